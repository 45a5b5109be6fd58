using BenchmarkDotNet.Attributes;

namespace Seafloor.Bench;

/// <summary>
/// One frame of the town as the window runs it headless (the UI following the town camera): a map
/// built over on every free cell with houses and their inhabitants, workplaces and flowers, with
/// and without extra walkers on the roads. Targets: the 30-cell town with 500 walkers at most 2 ms,
/// its own inhabitants alone at most 1 ms; the 64-cell town at most 4 times the 30-cell one, 2,000
/// walkers at most 4 times 500.
/// </summary>
[MemoryDiagnoser]
public class InhabitantsBench
{
    private Engine.HeadlessHost _host = null!;
    private BenchTown _town = null!;

    /// <summary>Map size (cells a side) and extra walkers.</summary>
    [Params("30", "30+500", "30+2000", "64")]
    public string Town { get; set; } = "30+500";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Town.Split('+');
        int size = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        int walkers = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        (_host, _town) = BenchTown.OpenHeadless(size == 30 ? 0 : size);
        BenchTown.NewGame(_host);
        _town.BuildFull();
        _town.AddWalkers(walkers);
        _host.Step(600);
        _town.KeepWalking();
        _host.Step(2);
        int walking = _town.WalkingCount();
        Console.WriteLine("// states: " + string.Join(", ", _town.Walkers.GroupBy(m => m.RPMoveState.CurrentValue).Select(g => g.Key + "=" + g.Count())));
        Console.WriteLine($"// town {Town}: {_town.RoadCount} roads, {_town.BuildingCount} buildings ({_town.HouseCount} houses), "
            + $"{_town.InhabitantCount()} inhabitants, {walking} of {walkers} extra walkers walking");
        if (walking < walkers * 49 / 50)
        {
            throw new InvalidOperationException($"Only {walking} of {walkers} walkers are walking");
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Game code runs on the frame loop's context, whichever thread the runner calls from.
        SynchronizationContext.SetSynchronizationContext(_host.World.Tasks.Context);
        _host.Step();
        _town.KeepWalking();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>A steady frame of the title and of a new town nobody touches: the target is no allocation at all.</summary>
[MemoryDiagnoser]
public class SteadyFrameBench
{
    private Engine.HeadlessHost _host = null!;

    [Params("Title", "IdleTown")]
    public string Screen { get; set; } = "Title";

    [GlobalSetup]
    public void Setup()
    {
        (_host, _) = BenchTown.OpenHeadless();
        if (Screen == "IdleTown")
        {
            BenchTown.NewGame(_host);
        }

        _host.Step(300);
    }

    [Benchmark]
    public void Frame()
    {
        SynchronizationContext.SetSynchronizationContext(_host.World.Tasks.Context);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
