using BenchmarkDotNet.Attributes;
using Seafloor.Engine;

namespace Seafloor.Bench;

/// <summary>
/// The game's start-up without a window: the asset catalog scan, the start-up services (both loads
/// of the master tables, the settings) and the switch behind the loading panel, up to the first
/// frame of the title.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    [Benchmark]
    public long StartToFirstTitleFrame()
    {
        using var host = new HeadlessHost();
        SeafloorGame.Configure(host.World, SeafloorGame.DefaultAssetsFolder);
        SeafloorGame.Start(host.World);
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Title", 600, "the title");
        host.Step();
        return host.Loop.FrameCount;
    }
}
