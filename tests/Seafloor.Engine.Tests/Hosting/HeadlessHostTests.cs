/*
 * Checks the headless host that other tests use to run a game world frame by frame without a
 * window. Step, StepSeconds and StepUntil drive the frame loop at 60 frames per second, and the
 * world's phase hooks, tasks and scenes run inside those frames. The tests pin down frame counts,
 * clocks, phase order, when drawing is skipped, how logged errors fail a step, and on which thread
 * and context awaiting code resumes. Each test builds and disposes its own host.
 */
namespace Seafloor.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.5, 30)]
    [InlineData(0.51, 31)]
    [InlineData(1, 60)]
    [InlineData(2.001, 121)]
    public void StepSecondsRunsTheCeilingOfTheFrames(double seconds, long frames)
    {
        using var host = new HeadlessHost();
        // The frame count is seconds * 60 rounded up: 0.51 s is 30.6 frames and runs 31, while 0.5
        // s is exactly 30.
        host.StepSeconds(seconds);
        Assert.Equal(frames, host.Loop.FrameCount);
        Assert.Equal(frames / 60.0, host.Loop.Time, 9);
    }

    [Fact]
    public void StepUntilReturnsTheFramesUsedAndFailsNamingTheCondition()
    {
        using var host = new HeadlessHost();
        // The condition is checked before the first frame, so one that already holds costs none.
        Assert.Equal(0, host.StepUntil(() => true, 5, "nothing"));
        Assert.Equal(3, host.StepUntil(() => host.Loop.FrameCount >= 3, 5, "frame 3"));

        var error = Assert.Throws<HeadlessHostException>(() => host.StepUntil(() => false, 12, "the title scene"));
        // The time in the message is the frame count at 60 per second: 12 / 60 = 0.2 s.
        Assert.Equal("Gave up waiting for the title scene after 12 frames (0.2 s)", error.Message);
    }

    [Fact]
    public void CodeRunBetweenFramesResumesOnTheFrameLoop()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(long Frame, int Thread, bool InFrame)>();
        async Task Flow()
        {
            await host.World.Tasks.DelayFrames(2);
            // Runs as the continuation of the await, so it records where and when the flow
            // resumed.
            resumed.Add((host.Loop.FrameCount, Environment.CurrentManagedThreadId, host.Loop.InFrame));
        }

        var outside = SynchronizationContext.Current;
        host.Run(() => Flow().Forget(host.World));
        // Run may change the synchronization context only for the length of the call; the caller
        // gets its own back.
        Assert.Same(outside, SynchronizationContext.Current);
        Assert.Empty(resumed);

        host.Step(2);
        // The flow resumed in frame 2, on the thread that called Step and inside a frame, not on a
        // pool thread.
        Assert.Equal([(2L, mainThread, true)], resumed);
    }

    [Fact]
    public void LoggedErrorFailsTheStepUnlessExpected()
    {
        using var host = new HeadlessHost();
        // The hook runs every frame, so each Step below logs the same error again.
        host.World.InputPhase = () => host.World.Logger.Error("no air in cell 3,4");
        var error = Assert.Throws<HeadlessHostException>(() => host.Step());
        Assert.Contains("no air in cell 3,4", error.Message, StringComparison.Ordinal);

        // Part of the message is enough to match. The expectation covers the next step only, so
        // the one after it throws again.
        host.ExpectError("no air");
        host.Step();
        Assert.Throws<HeadlessHostException>(() => host.Step());
    }

    [Fact]
    public void FrameAdvancesTimeByTheStepScaledByTheTimeScale()
    {
        using var host = new HeadlessHost();
        host.Loop.TimeScale = 2;
        host.Step(3);
        Assert.Equal(3, host.Loop.FrameCount);
        // Three frames of 1/60 s at double speed make 0.1 s of game time, while the unscaled clock
        // shows 0.05 s.
        Assert.Equal(0.1, host.Loop.Time, 9);
        Assert.Equal(0.05, host.Loop.UnscaledTime, 9);
        Assert.Equal(1f / 30, host.Loop.DeltaTime, 6);
        Assert.Equal(1f / 60, host.Loop.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Loop.TimeScale = -1);
    }

    /// <summary>A window that falls behind runs frames without their draw phase and draws only the last one it shows.</summary>
    [Fact]
    public void FramesCaughtUpBuildNoDrawListAndTheShownOneDrawsOnce()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var drawn = new List<(long Frame, FramePhase Phase)>();
        w.DrawPhase = () => drawn.Add((w.Loop.FrameCount, w.Loop.Phase));
        // No frame has run yet, so this call must not reach DrawPhase.
        w.Loop.Draw();
        for (int i = 0; i < 3; i++)
        {
            w.Loop.Tick(draw: false);
        }

        w.Loop.Draw();
        // Frames 1 and 2 leave no entry; the single draw belongs to frame 3, the latest one
        // ticked.
        Assert.Equal([(3L, FramePhase.Draw)], drawn);
        Assert.Equal(FramePhase.Idle, w.Loop.Phase);
    }

    [Fact]
    public void PhasesRunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var seen = new List<FramePhase>();
        w.InputPhase = () => seen.Add(w.Loop.Phase);
        w.PointerPhase = () => seen.Add(w.Loop.Phase);
        w.DrawPhase = () => seen.Add(w.Loop.Phase);
        // The probe writes into the same list as the hooks, so the list shows one order across all
        // of them.
        var probe = w.CreateObject("probe").AddComponent(new PhaseProbe { Seen = seen });
        host.Step();
        // Destroy only marks the object between frames: OnDestroy runs in the Destroy phase of the
        // next frame, in which the probe gets no Update.
        probe.GameObject.Destroy();
        w.Tasks.Post(() => seen.Add(w.Loop.Phase));
        w.Scenes.Register("Next", _ => seen.Add(w.Loop.Phase));
        // The load is put off too: the scene's builder runs in the SceneSwitch phase of the next
        // step.
        w.Scenes.LoadScene("Next");
        host.Step();
        host.Step();

        // The frame that builds a new scene is not drawn: the scene is first seen after a frame of its own.
        Assert.Equal(
            [FramePhase.Input, FramePhase.Pointer, FramePhase.Start, FramePhase.Update, FramePhase.LateUpdate,
             FramePhase.Draw,
             FramePhase.Input, FramePhase.Pointer, FramePhase.ResumeTasks, FramePhase.Destroy, FramePhase.SceneSwitch,
             FramePhase.Input, FramePhase.Pointer, FramePhase.Draw],
            seen);
    }

    /// <summary>A window that draws the frames it shows draws no frame that built a new scene, and the next one again.</summary>
    [Fact]
    public void TheFrameThatBuildsANewSceneIsNotShown()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var drawn = new List<long>();
        w.DrawPhase = () => drawn.Add(w.Loop.FrameCount);
        w.Scenes.Register("Next", _ => { });
        w.Loop.Tick(draw: false);
        w.Loop.Draw();
        // Frame 2 builds the scene, so the Draw after it records nothing, and frame 3 is the next
        // one drawn.
        w.Scenes.LoadScene("Next");
        w.Loop.Tick(draw: false);
        w.Loop.Draw();
        w.Loop.Tick(draw: false);
        w.Loop.Draw();
        Assert.Equal([1L, 3L], drawn);
    }

    /// <summary>
    /// Notes the loop's phase in each of its callbacks, which ties every callback to the phase that
    /// ran it.
    /// </summary>
    private sealed class PhaseProbe : Component
    {
        public required List<FramePhase> Seen { get; init; }

        protected internal override void Start() => Seen.Add(World.Loop.Phase);

        protected internal override void Update() => Seen.Add(World.Loop.Phase);

        protected internal override void LateUpdate() => Seen.Add(World.Loop.Phase);

        protected internal override void OnDestroy() => Seen.Add(World.Loop.Phase);
    }

    [Fact]
    public void HostsRunInParallelWithoutSharingState()
    {
        var results = new long[4];
        Parallel.For(0, results.Length, i =>
        {
            using var host = new HeadlessHost();
            host.World.Scenes.Register("S", w => w.CreateObject("s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            host.World.Scenes.LoadScene("S");
            host.Step(10 + i);
            // Current must give the world of this iteration's host even while other hosts are
            // stepping on other threads.
            Assert.Same(host.World, GameWorld.Current);
            Assert.NotNull(host.World.Find("s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // Each iteration writes only its own slot, so the array needs no lock.
            results[i] = host.Loop.FrameCount;
        });
        Assert.Equal([10, 11, 12, 13], results);
    }

    [Fact]
    public void DataFolderIsFreshAndRemovedOnDispose()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.DataFolder;
            Assert.True(Directory.Exists(folder));
            Assert.Equal(folder, host.World.DataFolder);
            // A file inside makes sure that Dispose also removes a folder that is not empty.
            File.WriteAllText(Path.Combine(folder, "PlayData1.sav"), "{}");
        }

        Assert.False(Directory.Exists(folder));
    }
}

/// <summary>
/// Checks that with StepsAsMainThread set, code awaiting between steps is resumed by the host's own
/// loop and not by the synchronization context its caller had.
/// </summary>
public sealed class MainThreadAdoptionTests
{
    // Stands for a test runner's context: it keeps what is posted to it and runs nothing.
    private sealed class HoldingContext : SynchronizationContext
    {
        public int Posts { get; private set; }

        public override void Post(SendOrPostCallback d, object? state) => Posts++;
    }

    [Fact]
    public void Game_code_called_between_steps_resumes_on_the_frame_loop_not_on_the_callers_context()
    {
        var previous = SynchronizationContext.Current;
        var runner = new HoldingContext();
        try
        {
            using var host = new HeadlessHost { StepsAsMainThread = true };
            SynchronizationContext.SetSynchronizationContext(runner);
            // This step has to come before the await below: it makes the host's context current,
            // and an await captures the context it finds at that moment.
            host.Step();

            async Task WaitASecond() => await host.World.Tasks.Delay(1);
            var wait = WaitASecond();
            // Runs a few frames more than the one-second delay needs.
            host.StepSeconds(1.1);

            Assert.True(wait.IsCompletedSuccessfully);
            // A continuation posted to the runner would be counted here and never run, leaving the
            // wait unfinished.
            Assert.Equal(0, runner.Posts);
        }
        finally
        {
            // The thread goes back to the test runner, so its context is restored even when an
            // assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
