using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>
/// Where the game's own random draws come from. The shared generator serves the game; tests hand
/// in a source that gives fixed draws.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer uniform over [min, max).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A fraction uniform over the closed range [0, 1].</summary>
    float Value();
}

/// <summary>The one process-wide generator; never seeded, so every run draws differently.</summary>
public sealed class SharedRandom : IRandomSource
{
    public static readonly SharedRandom Instance = new();

    private SharedRandom()
    {
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Random.Shared.Next(minInclusive, maxExclusive);

    // NextSingle gives [0, 1); scaling one extra step lets 1 itself come out.
    public float Value() => Math.Min(1f, Random.Shared.Next(0, (1 << 24) + 1) / (float)(1 << 24));
}

/// <summary>Draws from a seeded generator: the same seed gives the same draws on every run (soaks, benchmarks, tests).</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, Math.Max(minInclusive, maxExclusive));

    public float Value() => (float)_random.NextDouble();
}

/// <summary>Inclusive ranges, weighted picks in their given order, random elements and samples.</summary>
public static class RandomUtil
{
    public const string ManyWarning = "Requested count is greater than list size. Returning all elements.";

    public static int RangeInclusive(int min, int max) => RangeInclusive(SharedRandom.Instance, min, max);

    public static int RangeInclusive(IRandomSource random, int min, int max) => random.Range(min, max + 1);

    public static bool RollPercent(float percent) => RollPercent(SharedRandom.Instance, percent);

    public static bool RollPercent(IRandomSource random, float percent) => (int)percent >= RangeInclusive(random, 1, 100);

    public static int PickWeighted(IEnumerable<KeyValuePair<int, float>> weights) => PickWeighted<int>(SharedRandom.Instance, weights);

    public static string PickWeighted(IEnumerable<KeyValuePair<string, float>> weights) =>
        PickWeighted<string>(SharedRandom.Instance, weights) ?? "";

    public static T? PickWeighted<T>(IEnumerable<KeyValuePair<T, float>> weights) => PickWeighted(SharedRandom.Instance, weights);

    /// <summary>
    /// Walks the pairs in order: the first whose weight is above what is left of total x r wins.
    /// Nothing chosen (no weight, or r exactly 1) gives the type's default.
    /// </summary>
    public static T? PickWeighted<T>(IRandomSource random, IEnumerable<KeyValuePair<T, float>> weights)
    {
        var pairs = weights as IReadOnlyList<KeyValuePair<T, float>> ?? weights.ToList();
        float total = 0f;
        for (int i = 0; i < pairs.Count; i++)
        {
            total += pairs[i].Value;
        }

        if (total <= 0f)
        {
            return default;
        }

        float threshold = total * random.Value();
        for (int i = 0; i < pairs.Count; i++)
        {
            if (threshold < pairs[i].Value)
            {
                return pairs[i].Key;
            }

            threshold -= pairs[i].Value;
        }

        return default;
    }

    public static T PickRandom<T>(IReadOnlyList<T> list) => PickRandom(SharedRandom.Instance, list);

    public static T PickRandom<T>(IRandomSource random, IReadOnlyList<T> list) => list[random.Range(0, list.Count)];

    public static T PickRandom<T>(T[] array) => PickRandom(SharedRandom.Instance, (IReadOnlyList<T>)array);

    public static List<T> PickRandomMany<T>(IReadOnlyList<T> list, int count, bool allowDuplicates, Logger? logger = null) =>
        PickRandomMany(SharedRandom.Instance, list, count, allowDuplicates, logger);

    /// <summary>
    /// Count drawn elements. Asking for more distinct elements than the list holds gives all of them,
    /// in their own order, as a new list (the caller's list is never handed back or changed), with a
    /// warning in the given log, or the running game's when none is given.
    /// </summary>
    public static List<T> PickRandomMany<T>(IRandomSource random, IReadOnlyList<T> list, int count, bool allowDuplicates, Logger? logger = null)
    {
        if (count > list.Count && !allowDuplicates)
        {
            (logger ?? GameWorld.Current?.Logger)?.Warning(ManyWarning);
            return [.. list];
        }

        var working = new List<T>(list);
        var result = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            int index = random.Range(0, working.Count);
            result.Add(working[index]);
            if (!allowDuplicates)
            {
                working.RemoveAt(index);
            }
        }

        return result;
    }
}

/// <summary>A list used as a queue, in place.</summary>
public static class ListQueueExtensions
{
    public static void Enqueue<T>(this IList<T> list, T item) => list.Add(item);

    public static T Dequeue<T>(this IList<T> list)
    {
        T item = list[0];
        list.RemoveAt(0);
        return item;
    }

    public static T Peek<T>(this IList<T> list) => list[0];

    public static void PushFront<T>(this IList<T> list, T item) => list.Insert(0, item);
}
