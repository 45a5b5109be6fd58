/*
 * Checks the small helpers for weighted and repeated random picks, queue-like use of a list,
 * version comparison and window presets. Scripted draws from FixedRandom make each pick traceable
 * by hand; only the test of the inclusive range uses real randomness and relies on many
 * repetitions. The version rules matter beyond this class, because save loading compares versions
 * to decide whether a file must be migrated.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Tests.Data;

public class RandomUtilTests
{
    /// <summary>
    /// The draw is a fraction of the total weight 4. 0.2 gives 0.8, inside a's first unit; 0.5
    /// gives 2, past a and inside b; 1 gives 4, which lies below no boundary, so the result is
    /// null, shown here as an empty string.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(0f, "a")]
    [InlineData(1f, "")] // the walk ends without a pick: nothing chosen
    public void PickWeighted_walks_the_pairs_in_order(float draw, string expected)
    {
        var weights = new List<KeyValuePair<string, float>> { new("a", 1f), new("b", 3f) };
        Assert.Equal(expected, RandomUtil.PickWeighted(new FixedRandom(values: [draw]), weights) ?? "");
    }

    [Fact]
    public void PickWeighted_never_picks_a_zero_weight_and_gives_the_default_without_weight()
    {
        var weights = new List<KeyValuePair<TerrainLevel, float>> { new(TerrainLevel.LV1, 0f), new(TerrainLevel.LV2, 2f), new(TerrainLevel.LV3, 0f) };
        // The zero weights stand first and last on purpose: a draw of 0 must not stop at LV1, and
        // a draw close to 1 must not run on to LV3.
        foreach (float r in new[] { 0f, 0.3f, 0.99f })
        {
            Assert.Equal(TerrainLevel.LV2, RandomUtil.PickWeighted(new FixedRandom(values: [r]), weights));
        }

        // With no weight at all the result is the type's default, 0 here and not the listed 7, so
        // for value types a caller can't tell it from a real pick of 0.
        Assert.Equal(0, RandomUtil.PickWeighted(new FixedRandom(values: [0.5f]), new List<KeyValuePair<int, float>> { new(7, 0f) }));
        Assert.Null(RandomUtil.PickWeighted(new FixedRandom(), new List<KeyValuePair<string, float>>()));
    }

    [Fact]
    public void PickRandomMany_over_the_list_size_gives_a_copy_and_warns()
    {
        var list = new List<int> { 1, 2, 3 };
        var warnings = new List<string>();
        var logger = new Logger { WriteToStandardError = false };
        logger.AddSink((_, m) => warnings.Add(m));

        // Four distinct elements can't come from three, so the whole list is returned in its own
        // order. It has to be a copy, since the caller may change the result, as the added 9
        // shows.
        var all = RandomUtil.PickRandomMany(new FixedRandom(), list, 4, false, logger);

        Assert.NotSame(list, all);
        Assert.Equal(list, all);
        all.Add(9);
        Assert.Equal(3, list.Count);
        Assert.Equal([RandomUtil.ManyWarning], warnings);
    }

    [Fact]
    public void PickRandomMany_warns_in_the_games_log_when_no_log_is_given()
    {
        using var host = new HeadlessHost();
        var list = new List<int> { 1, 2, 3 };

        // This overload takes neither a random source nor a log, so it must run inside the host,
        // whose log then receives the warning.
        host.Run(() => RandomUtil.PickRandomMany(list, 4, false));

        Assert.Contains(host.LogLines, line => line.Level == LogLevel.Warning && line.Message.Contains(RandomUtil.ManyWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void PickRandomMany_draws_distinct_elements_or_independent_ones()
    {
        var list = new List<string> { "a", "b", "c", "d", "e" };
        // Each draw is an index into what is left: 2 takes c, 0 takes a from a, b, d, e, and 2
        // takes e from b, d, e. With repeats allowed nothing is removed, so the count may exceed
        // the list size.
        Assert.Equal(["c", "a", "e"], RandomUtil.PickRandomMany(new FixedRandom([2, 0, 2]), list, 3, false));
        Assert.Equal(["c", "c", "c", "c", "c", "c"], RandomUtil.PickRandomMany(new FixedRandom([2, 2, 2, 2, 2, 2]), list, 6, true));
        Assert.Empty(RandomUtil.PickRandomMany(new FixedRandom(), list, 0, false));
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void RangeInclusive_includes_both_ends()
    {
        Assert.Equal(3, RandomUtil.RangeInclusive(3, 3));
        var seen = new HashSet<int>();
        // Two hundred draws of two equally likely values miss one of them with a chance of about 2
        // in 2^200, so a failure means an end is excluded.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(RandomUtil.RangeInclusive(0, 1));
        }

        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void List_queue_operations()
    {
        var list = new List<int> { 5 };
        // The front of the queue is index 0: the list becomes 4, 5, Dequeue removes the 4, Enqueue
        // appends the 6, and Peek reads the 5 without removing it.
        list.PushFront(4);
        Assert.Equal(4, list.Dequeue());
        list.Enqueue(6);
        Assert.Equal(5, list.Peek());
        Assert.Equal([5, 6], list);
    }
}

public class VersionCompareTests
{
    /// <summary>
    /// Parts are compared as numbers, so 10 is above 9 and 02 equals 2. When the shared parts are
    /// equal, the shorter version is older. Two malformed versions count as equal.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("1.02", "1.2", 0)]
    [InlineData("2", "10", -1)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("1..2", "0.1", -1)] // a malformed version is older than every version
    [InlineData("1.2.", "1.2", -1)]
    [InlineData("beta", "0", -1)]
    [InlineData(null, "0.0.1", -1)]
    [InlineData("1.0.0", "x", 1)]
    [InlineData("x", "", 0)]
    public void Compares_dotted_integers(string? a, string? b, int expected) => Assert.Equal(expected, VersionCompare.CompareVersions(a, b));

    /// <summary>
    /// An index outside the presets, below or above, falls back to 1600 by 900, which is also
    /// preset 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(2, 1600, 900)]
    [InlineData(3, 1920, 1080)]
    [InlineData(4, 1600, 900)]
    [InlineData(-1, 1600, 900)]
    public void Window_resolution_of_a_preset(int index, int width, int height)
    {
        var r = new WindowResolution(index);
        Assert.Equal((width, height), (r.Width, r.Height));
    }
}
