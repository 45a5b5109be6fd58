/*
 * Supplies repeatable inputs for tests: fixture tables, scripted random draws and a clock that
 * stands still. Load reads the fixtures through Source, which can swap single tables, and Services
 * and NewPlay build a game on top, filling in whatever the test leaves out.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;

namespace Seafloor.Tests.Data;

/// <summary>Random draws given by the test: ranges take queued integers (else the minimum), fractions queued fractions (else 0).</summary>
internal sealed class FixedRandom : IRandomSource
{
    private readonly Queue<int> _ints;
    private readonly Queue<float> _values;

    public FixedRandom(IEnumerable<int>? ints = null, IEnumerable<float>? values = null)
    {
        _ints = new Queue<int>(ints ?? []);
        _values = new Queue<float>(values ?? []);
    }

    /// <summary>
    /// Counts calls to Range, including those answered with the minimum; Value is not counted.
    /// </summary>
    public int RangeCalls { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        RangeCalls++;
        // Queued numbers are forced into the range: 9 for Range(0, 5) gives 4. The inner Max keeps
        // an empty range such as Range(3, 3) from handing Clamp a maximum below its minimum, which
        // would throw.
        return _ints.Count > 0 ? Math.Clamp(_ints.Dequeue(), minInclusive, Math.Max(minInclusive, maxExclusive - 1)) : minInclusive;
    }

    public float Value() => _values.Count > 0 ? _values.Dequeue() : 0f;
}

/// <summary>The small master tables under Fixtures, with a table swapped for a test where it needs one.</summary>
internal static class TestData
{
    public static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures");

    /// <summary>
    /// Loaded on first use. A failed load is remembered and thrown again on each later access.
    /// </summary>
    private static readonly Lazy<MasterData> Shared = new(() => Load());

    /// <summary>One load shared by tests that only read it.</summary>
    public static MasterData Master => Shared.Value;

    public static string Table(string name) => File.ReadAllText(Path.Combine(FixtureFolder, "masterdata", name + ".csv"));

    public static BuildingAssetTable AssetTable() =>
        BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(FixtureFolder, "BuildingAssetTable.json")));

    /// <summary>
    /// Keys are table names without ".csv", and values are the whole CSV text, not a path.
    /// </summary>
    public static ITableSource Source(Dictionary<string, string>? replaced = null) =>
        new DelegateTableSource(name => replaced is not null && replaced.TryGetValue(name, out string? text) ? text : Table(name));

    public static MasterData Load(Dictionary<string, string>? replaced = null) => MasterDataLoader.LoadAll(Source(replaced), AssetTable());

    /// <summary>
    /// Without a master this loads a fresh copy instead of using the shared one, so changes made
    /// through a game cannot reach other tests.
    /// </summary>
    public static PlayServices Services(MasterData? master = null, IRandomSource? random = null, Action<AchievementProgress>? report = null,
        string version = "1.0.0") =>
        new(master ?? Load(), random ?? new FixedRandom(), new FixedClock(), report, null, version);

    public static PlayDataWrapper NewPlay(GameLevel level = GameLevel.Normal, PlayServices? services = null) =>
        new(level, services ?? Services());
}

internal sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(9));

    /// <summary>
    /// Converts by the offset in Now: 06:07:08 at +9 hours becomes 21:07:08 UTC on the previous
    /// day.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    /// <summary>
    /// Takes its offset from Now, so local time reads the same whatever zone the machine is in.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Test", Now.Offset, "Test", "Test");
}
