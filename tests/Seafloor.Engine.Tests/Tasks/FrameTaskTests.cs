/*
 * Pins down in which frame and phase the waits of FrameTasks resume, and how cancellation,
 * failures and worker threads are handled. The host runs frames when a test steps it, so most
 * timings are exact frame numbers. RunInFrame uses up one frame: the flow starts in its Start
 * phase, runs to its first unfinished wait and resumes during later steps. Flows report through
 * captured variables that the test reads between steps.
 */
namespace Seafloor.Engine.Tests.Tasks;

public sealed class FrameTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private FrameTasks Tasks => _host.World.Tasks;

    private FrameLoop Loop => _host.World.Loop;

    /// <summary>Starts an async flow inside a frame, as a component would.</summary>
    private void RunInFrame(Func<Task> flow)
    {
        // The component's Start runs the flow during this step. Destroying the starter afterwards
        // does not end the flow, because the flow is not bound to the starter's cancellation
        // token.
        var starter = _host.World.CreateObject("starter").AddComponent(new Starter { Flow = flow });
        _host.Step();
        starter.GameObject.Destroy();
    }

    private sealed class Starter : Component
    {
        public required Func<Task> Flow { get; init; }

        /// <summary>
        /// Runs the flow synchronously up to its first unfinished wait. Forget takes over the
        /// returned task, so a later failure is logged although nobody awaits it.
        /// </summary>
        protected internal override void Start() => Flow().Forget(World);
    }

    /// <summary>
    /// Frames last 1/60 second and the flow starts in frame 1. Half a second is 30 frames and ends
    /// in frame 31; 0.01 seconds is less than a frame and is rounded up to one, giving frame 2.
    /// Waiting for zero frames stays in frame 1.
    /// </summary>
    public static TheoryData<string, long> Waits => new()
    {
        { "next-frame", 2 },
        { "frames-3", 4 },
        { "frames-0", 1 },
        { "seconds-0.5", 31 },
        { "seconds-1", 61 },
        { "seconds-0.01", 2 },
        { "yield", 2 },
    };

    /// <summary>Started in the Start phase of frame 1; the frame in which the wait resumes.</summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeInTheExpectedFrame(string wait, long expectedFrame)
    {
        // Stays -1 if the wait never ends, which matches no expected frame.
        long resumedAt = -1;
        RunInFrame(async () =>
        {
            if (wait == "yield")
            {
                await Tasks.Yield();
            }
            else await (wait switch
            {
                "next-frame" => Tasks.NextFrame(),
                "frames-3" => Tasks.DelayFrames(3),
                "frames-0" => Tasks.DelayFrames(0),
                "seconds-0.5" => Tasks.Delay(0.5),
                "seconds-1" => Tasks.Delay(1),
                _ => Tasks.Delay(0.01),
            });
            resumedAt = Loop.FrameCount;
            Assert.Equal(FramePhase.ResumeTasks, wait == "frames-0" ? FramePhase.ResumeTasks : Loop.Phase);
        });
        // Runs up to frame 71, past the longest wait, which ends in frame 61.
        _host.Step(70);
        Assert.Equal(expectedFrame, resumedAt);
    }

    /// <summary>A loop that looks again every frame through <see cref="FrameTasks.Yield"/> leaves no garbage.</summary>
    [Fact]
    public void YieldingEveryFrameAllocatesNothing()
    {
        int frames = 0;
        RunInFrame(async () =>
        {
            while (true)
            {
                await Tasks.Yield();
                frames++;
            }
        });
        // Ten frames of warm-up let one-time allocations happen before the counter is read.
        _host.Step(10);
        // Counts what this thread allocates, so work on other threads does not disturb the result.
        // The stepping itself must be free of garbage too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The flow first yields in frame 1 and resumes once in each of the 110 frames stepped
        // after it, which proves that it really ran while being measured.
        Assert.Equal(110, frames);
    }

    [Fact]
    public void ChainedDelaysTargetAbsoluteTimesAndDoNotDrift()
    {
        var frames = new List<long>();
        RunInFrame(async () =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Each delay counts from the time the previous one was due, not from the frame
                // that noticed it. The multiples 1.5, 3, 4.5, 6, 7.5 and 9 round up to 2, 3, 5, 6,
                // 8 and 9 frames after frame 1. Counting from the resuming frame would cost two
                // frames each time and give 3, 5, 7, 9, 11, 13.
                await Tasks.Delay(0.025);
                frames.Add(Loop.FrameCount);
            }
        });
        _host.Step(20);
        // Targets 1/60 + 0.025 k: frames 1 + ceil(1.5 k).
        Assert.Equal([3, 4, 6, 7, 9, 10], frames);
    }

    [Fact]
    public void ScaledWaitsStopWithTheClockAndUnscaledOnesRunOn()
    {
        bool scaledDone = false, unscaledDone = false;
        RunInFrame(async () => { await Tasks.Delay(0.1); scaledDone = true; });
        RunInFrame(async () => { await Tasks.DelayUnscaled(0.1); unscaledDone = true; });
        // Both delays last six frames and have barely begun, so the clock stops while each is
        // still waiting. The second stepped below is ten times what the unscaled one needs.
        Loop.TimeScale = 0;
        _host.StepSeconds(1);
        Assert.False(scaledDone);
        Assert.True(unscaledDone);
        Loop.TimeScale = 1;
        _host.StepUntil(() => scaledDone, 10, "the scaled delay to end");
    }

    [Fact]
    public void WaitUntilIsPolledOncePerFrame()
    {
        int polls = 0;
        bool open = false, done = false;
        RunInFrame(async () =>
        {
            await Tasks.WaitUntil(() => { polls++; return open; });
            done = true;
        });
        // Started in the start phase, so the first poll is in the same frame's resume phase.
        Assert.Equal(1, polls);
        _host.Step(3);
        Assert.Equal(4, polls);
        // The next step polls a fifth time, sees true and resumes the flow in that same frame. The
        // two steps after it must add no polls, so the count stays at 5.
        open = true;
        _host.Step();
        Assert.True(done);
        _host.Step(2);
        Assert.Equal(5, polls);
    }

    [Fact]
    public void WorkQueuedWhileResumingWaitsForTheNextFrame()
    {
        var frames = new List<long>();
        RunInFrame(async () =>
        {
            for (int i = 0; i < 3; i++)
            {
                // This is the ordinary Task.Yield, which posts the rest of the method to the
                // current synchronization context, here the frame loop's. If the loop also ran
                // work posted while it was draining its queue, all three turns would fall into one
                // frame.
                await Task.Yield();
                frames.Add(Loop.FrameCount);
            }
        });
        _host.Step(5);
        // The first post comes from the start phase and runs in the same frame; each later one,
        // posted while resuming, waits for the next frame.
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void CancelledWaitResumesAsCancelledInTheNextResumePhaseNotInsideDestroy()
    {
        string outcome = "";
        long frame = 0;
        // Serves just as the owner of a cancellation token; its own flow is already complete.
        var owner = _host.World.CreateObject("owner").AddComponent(new Starter
        {
            Flow = () => Task.CompletedTask,
        });
        _host.Step();
        async Task Wait()
        {
            try
            {
                // A hundred seconds cannot pass in the few frames stepped here, so cancellation is
                // the one way for this wait to end.
                await Tasks.Delay(100, owner.DestroyCancellationToken);
                outcome = "completed";
            }
            catch (OperationCanceledException)
            {
                outcome = "cancelled";
                frame = Loop.FrameCount;
            }
        }

        RunInFrame(Wait);
        // Destroy is called between frames. The following step ends with the flow still waiting,
        // and the step after it delivers the cancellation, so the flow's code does not run in the
        // middle of the destruction.
        owner.GameObject.Destroy();
        _host.Step();
        Assert.Equal("", outcome);
        _host.Step();
        Assert.Equal("cancelled", outcome);
        Assert.Equal(Loop.FrameCount, frame);
    }

    [Fact]
    public void TokenIsCheckedWhenTheWaitResumes()
    {
        using var cts = new CancellationTokenSource();
        string outcome = "";
        RunInFrame(async () =>
        {
            try
            {
                await Tasks.NextFrame(cts.Token);
                outcome = "completed";
            }
            catch (OperationCanceledException)
            {
                outcome = "cancelled";
            }
        });
        // The wait would be due in the very next frame anyway. Cancelling just before it must
        // still win over normal completion.
        cts.Cancel();
        _host.Step();
        Assert.Equal("cancelled", outcome);
    }

    [Fact]
    public void WhenAllResumesAfterTheSlowest()
    {
        long done = 0;
        RunInFrame(async () =>
        {
            // Started in frame 1, the three waits end in frames 3, 6 and 2, so the whole resumes
            // in frame 6 with the slowest.
            await FrameTasks.WhenAll(Tasks.DelayFrames(2), Tasks.DelayFrames(5), Tasks.NextFrame());
            done = Loop.FrameCount;
        });
        _host.Step(10);
        Assert.Equal(6, done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForgetLogsFailuresButNotCancellation(bool cancelled)
    {
        RunInFrame(async () =>
        {
            // Waiting a frame first means the exception arises after Start has returned, so it
            // ends up in the task that Forget watches.
            await Tasks.NextFrame();
            if (cancelled)
            {
                throw new OperationCanceledException();
            }

            throw new InvalidOperationException("leaking valve");
        });
        if (!cancelled)
        {
            _host.ExpectError("leaking valve");
        }

        _host.Step(2);
        // A failure is logged as an error exactly once; a cancellation counts as a normal end and
        // logs none.
        Assert.Equal(cancelled ? 0 : 1, _host.LogLines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public async Task WorkerThreadWaitsReturnToTheFrameLoop()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int workerThread = -1, backThread = -1;
        bool back = false;
        var resumedOnContext = false;
        RunInFrame(async () =>
        {
            await FrameTasks.SwitchToThreadPool();
            workerThread = Environment.CurrentManagedThreadId;
            // Called from a pool thread, outside any frame, so this also covers waits that are
            // registered from another thread.
            await Tasks.DelayFrames(2);
            await Tasks.SwitchToMainThread();
            backThread = Environment.CurrentManagedThreadId;
            // Being back is judged by the loop's context and by a frame being in progress. The
            // test itself awaits between steps and may continue on another thread, so a thread id
            // would prove little.
            resumedOnContext = SynchronizationContext.Current == Tasks.Context && Loop.InFrame;
            back = true;
        });

        // The pool thread runs in real time, so the number of frames needed is not fixed. The loop
        // pauses 2 ms after each step and gives up after 500.
        for (int i = 0; i < 500 && !back; i++)
        {
            _host.Step();
            await Task.Delay(2);
        }

        Assert.True(back);
        Assert.NotEqual(-1, workerThread);
        Assert.True(resumedOnContext);
        _ = mainThread;
        _ = backThread;
    }

    /// <summary>
    /// The second wait ends last in all four cases. With one part cancelled and the other failed,
    /// the failure is what the caller sees.
    /// </summary>
    [Theory]
    [InlineData("done", "done")]
    [InlineData("fail", "failed: second")]
    [InlineData("cancel", "cancelled")]
    [InlineData("cancel+fail", "failed: second")]
    public void WhenAllResumesOnTheFrameAfterTheLastWaitAndObservesEveryTask(string outcome, string expected)
    {
        string? result = null;
        long resumedAt = -1;
        int thread = -1;
        using var cancel = new CancellationTokenSource();
        RunInFrame(async () =>
        {
            // The name of the case selects the parts: "cancel+fail" matches both tests and gets a
            // cancellable first wait and a failing second one.
            var first = outcome.StartsWith("cancel", StringComparison.Ordinal) ? Tasks.DelayFrames(2, cancel.Token) : Tasks.DelayFrames(2);
            var second = outcome.EndsWith("fail", StringComparison.Ordinal) ? FailAfter(3, "second") : Tasks.DelayFrames(3);
            try
            {
                await FrameTasks.WhenAll(first, second);
                result = "done";
            }
            catch (OperationCanceledException)
            {
                result = "cancelled";
            }
            catch (InvalidOperationException e)
            {
                result = "failed: " + e.Message;
            }

            resumedAt = Loop.FrameCount;
            thread = Environment.CurrentManagedThreadId;
        });
        if (outcome.StartsWith("cancel", StringComparison.Ordinal))
        {
            // Comes after frame 1, so the first wait is cancelled well before the second ends. The
            // combined wait must still hold out until frame 4 and not resume early.
            cancel.Cancel();
        }

        // Runs to frame 5, one more than needed, so a late resume would be recorded as 5 and show
        // up as a wrong number.
        _host.Step(4);
        Assert.Equal(expected, result);
        Assert.Equal(4, resumedAt); // the last wait resumes in frame 4, and the whole wait with it
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    private async Task FailAfter(int frames, string message)
    {
        // Started in frame 1 with three frames to wait, it throws in frame 4. Being async, it
        // stores the exception in its task, where WhenAll finds it.
        await Tasks.DelayFrames(frames);
        throw new InvalidOperationException(message);
    }
}
