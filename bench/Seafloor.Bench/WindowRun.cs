/*
 * Drives the real game through a scripted measurement. Run reads the arguments and gives the
 * program a callback that places this component in the world and starts the game. Start then
 * launches RunAsync, which waits on frames and scenes in turn: title, new game, full town, one
 * timed stretch per camera size, an optional soak, and quit. Meanwhile Update keeps the walkers
 * going between its awaits, sharing only the town field with it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Desktop;
using Seafloor.Engine.World;
using Seafloor.Shell;

namespace Seafloor.Bench;

/// <summary>
/// The real game in its window: opens a new town, builds it over as <see cref="BenchTown"/> does,
/// adds walkers, then for each camera size holds the view on the middle of the map and prints the
/// frames drawn per second of wall time and what one drawn frame cost, part by part.
/// Arguments: window TOWN WIDTHxHEIGHT [SECONDS] (TOWN as for the benchmarks: 30, 30+500, 64 ...).
/// </summary>
public sealed class WindowRun : Component
{
    private static readonly float[] CameraSizes = [20f, 5f, 1.3f];

    /// <summary>
    /// Null until RunAsync has built the town, which makes Update do nothing on the title and while
    /// the game loads.
    /// </summary>
    private BenchTown? _town;

    public required DesktopHost Host { get; init; }

    public required string Town { get; init; }

    public required (int Width, int Height) Resolution { get; init; }

    public required double Seconds { get; init; }

    /// <summary>Minutes to run the town at high speed afterwards, reporting the process's memory (0: none).</summary>
    public double SoakMinutes { get; init; }

    /// <summary>
    /// Options start at args[1], after the mode word, and missing ones fall back to 30+500,
    /// 1920x1080, 10 seconds and no soak. A fifth argument sets the soak minutes. Numbers are
    /// parsed with the invariant culture, so 2.5 reads the same on any machine.
    /// </summary>
    public static int Run(string[] args)
    {
        string town = args.Length > 1 ? args[1] : "30+500";
        var size = (args.Length > 2 ? args[2] : "1920x1080").Split('x');
        double seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10;
        double soak = args.Length > 4 ? double.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        return Seafloor.Program.Run((world, host) =>
        {
            BenchTown.SkipOpeningTalk(world);
            var driver = world.CreateObject(nameof(WindowRun));
            // The run spans the change from the Title scene to the Game scene, so its object has
            // to outlive the scene it was created in.
            driver.DontDestroyOnLoad();
            driver.AddComponent(new WindowRun
            {
                Host = host,
                Town = town,
                Resolution = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture)),
                Seconds = seconds,
                SoakMinutes = soak,
            });
            SeafloorGame.Start(world);
        });
    }

    protected internal override void Start() => RunAsync().Forget(Logger);

    protected internal override void Update() => _town?.KeepWalking();

    private async Task RunAsync()
    {
        var token = DestroyCancellationToken;
        var tasks = World.Tasks;
        await tasks.WaitUntil(() => World.Scenes.ActiveSceneName == "Title", token);
        await tasks.DelayFrames(30, token);
        ReportMemory("at the title");
        // "30+500" gives map size 30 with 500 walkers; "64" alone gives size 64 and no walkers.
        var parts = Town.Split('+');
        int mapSize = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int walkers = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
        if (mapSize != 30)
        {
            // The size goes into the master data, so it has to be set before the new game is
            // started from it.
            BenchTown.SetMapSize(GameRepository.Instance.Master, mapSize);
        }

        GameLevelButton.StartNewGame(GameLevel.Normal);
        await tasks.WaitUntil(() => World.Scenes.ActiveSceneName == "Game", token);
        await tasks.DelayFrames(120, token);
        ReportMemory("in a new game");
        World.Application.Window?.ApplyWindow(false, Resolution.Width, Resolution.Height);
        var town = BenchTown.For(World, _ => { });
        town.BuildFull();
        town.AddWalkers(walkers);
        _town = town;
        // The walkers get 600 frames to set off before the line below counts how many are walking.
        await tasks.DelayFrames(600, token);
        var camera = WorldSystem.Of(World).MainCamera ?? throw new InvalidOperationException("The town has no camera");
        var centre = GameStore.Instance.PlayDataWrapper!.MapDataWrapper.GetMapSize() / 2;
        Report($"town {Town} at {Resolution.Width}x{Resolution.Height}: {town.RoadCount} roads, {town.BuildingCount} buildings, "
            + $"{town.InhabitantCount()} inhabitants, {town.WalkingCount()} of {walkers} walkers walking");
        foreach (float size in CameraSizes)
        {
            camera.OrthographicSize = size;
            var at = camera.GameObject.Transform.Position;
            // For a map size of 30, centre is 15 and the camera sits at y = 7.75; its depth is
            // kept.
            camera.GameObject.Transform.Position = new Vector3(0f, (centre / 2f) + 0.25f, at.Z);
            await tasks.DelayFrames(30, token);
            // Resetting after the 30 settling frames keeps the jump to the new camera size out of
            // the figures.
            Host.Timings.Reset();
            long start = Stopwatch.GetTimestamp();
            await tasks.WaitUntil(() => Stopwatch.GetElapsedTime(start).TotalSeconds >= Seconds, token);
            // Read again because the wait ends on the first check past Seconds, and the frame rate
            // must be divided by the time that really passed.
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var t = Host.Timings;
            // Average milliseconds per drawn frame: 600 ms over 300 draws gives 2.00. With no
            // draws it gives 0 rather than a division by zero.
            double perDraw(TimeSpan span) => t.Draws == 0 ? 0 : span.TotalMilliseconds / t.Draws;
            Report(string.Create(CultureInfo.InvariantCulture,
                $"size {size,4:0.0}: {t.Draws / wall,5:0.0} drawn fps, {(double)t.Updates / Math.Max(1, t.Draws):0.00} updates per drawn frame; "
                + $"per drawn frame: update {perDraw(t.Update):0.00} ms, world pass {perDraw(t.WorldPass):0.00}, UI pass {perDraw(t.UiPass):0.00}, "
                + $"submission {perDraw(t.Submission):0.00}, present {perDraw(t.Present):0.00}"));
        }

        ReportMemory("in the full town");
        if (SoakMinutes > 0)
        {
            GameStore.Instance.SettingData.SetCGameSpeed(GameSpeed.High);
            camera.OrthographicSize = 5f;
            long soakStart = Stopwatch.GetTimestamp();
            // Whole minutes only: 2.5 reports after minutes 1 and 2, and anything below 1 reports
            // nothing. Each wait is measured from the one soakStart, so lateness does not add up.
            for (int minute = 1; minute <= SoakMinutes; minute++)
            {
                await tasks.WaitUntil(() => Stopwatch.GetElapsedTime(soakStart).TotalMinutes >= minute, token);
                ReportMemory(string.Create(CultureInfo.InvariantCulture,
                    $"after {minute} min at high speed (day {GameStore.Instance.PlayDataWrapper!.RPDateCount.CurrentValue}, {GC.CollectionCount(0)} gen-0 so far)"));
            }
        }

        Host.Quit();
    }

    private static void ReportMemory(string when)
    {
        using var self = Process.GetCurrentProcess();
        // The values are read from left to right, so the resident size and heap are taken before
        // GetTotalMemory(true) forces a collection. That pause is why memory is reported outside
        // the timed stretches.
        Report(string.Create(CultureInfo.InvariantCulture,
            $"memory {when}: resident {self.WorkingSet64 / (1024.0 * 1024.0):0} MB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB, "
            + $"live after a full collection {GC.GetTotalMemory(true) / (1024.0 * 1024.0):0} MB"));
    }

    private static void Report(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
