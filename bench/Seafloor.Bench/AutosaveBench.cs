using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Seafloor.Data;
using Seafloor.Data.Save;

namespace Seafloor.Bench;

/// <summary>
/// What the month's autosave costs the frame it begins on: the snapshot of the play the frame takes
/// now, against turning the whole play into text, which the frame paid before and the worker pays now.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBench
{
    private Engine.HeadlessHost _host = null!;
    private PlayData _play = null!;

    /// <summary>Map size in cells a side, every free cell built.</summary>
    [Params("30", "64")]
    public string Town { get; set; } = "30";

    [GlobalSetup]
    public void Setup()
    {
        int size = int.Parse(Town, System.Globalization.CultureInfo.InvariantCulture);
        (_host, var town) = BenchTown.OpenHeadless(size == 30 ? 0 : size);
        BenchTown.NewGame(_host);
        town.BuildFull();
        _host.Step(120);
        _play = GameStore.Instance.PlayDataWrapper!.PlayData;
        Console.WriteLine($"// town {Town}: {town.BuildingCount} buildings, {JsonSerializer.Serialize(_play, SaveJson.Options).Length} characters saved");
    }

    [Benchmark(Baseline = true)]
    public string Serialize() => JsonSerializer.Serialize(_play, SaveJson.Options);

    [Benchmark]
    public PlayData Snapshot() => _play.Snapshot();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
