using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Seafloor.Engine;

/// <summary>
/// Awaitable waits on a world's frame loop. Every wait resumes in the frame's resume phase, on the
/// main thread; a cancelled wait resumes there too (as cancelled), never inside the call that
/// cancelled it. Waits may be started from a worker thread.
/// </summary>
public sealed class FrameTasks
{
    private const double Epsilon = 1e-9;

    private readonly GameWorld _world;
    private readonly ConcurrentQueue<Wait> _incoming = new();
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly Queue<(long Frame, Action Continuation)> _yielded = new();
    private readonly List<Wait> _active = [];
    private readonly List<Wait> _due = [];
    private double? _resumeTime;
    private double? _resumeUnscaledTime;

    internal FrameTasks(GameWorld world)
    {
        _world = world;
        Context = new FrameSynchronizationContext(this);
    }

    /// <summary>The main-thread context: <c>await</c> inside a frame comes back to the frame loop.</summary>
    public SynchronizationContext Context { get; }

    /// <summary>Waits that have not resumed yet.</summary>
    public int PendingCount => _active.Count + _incoming.Count + YieldedCount;

    private int YieldedCount
    {
        get
        {
            lock (_yielded)
            {
                return _yielded.Count;
            }
        }
    }

    /// <summary>Resumes in the next frame.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => DelayFrames(1, cancellationToken);

    /// <summary>Resumes <paramref name="frames"/> frames later (at once when zero or less).</summary>
    public Task DelayFrames(int frames, CancellationToken cancellationToken = default)
    {
        if (frames <= 0 && !cancellationToken.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }

        return Add(new Wait(WaitKind.Frame, cancellationToken) { Frame = _world.Loop.FrameCount + frames });
    }

    /// <summary>
    /// Resumes once the scaled game time reaches now + seconds. Inside a continuation of another timed
    /// wait, "now" is that wait's target, so chains of delays do not drift.
    /// </summary>
    public Task Delay(double seconds, CancellationToken cancellationToken = default) =>
        Add(new Wait(WaitKind.Time, cancellationToken) { Time = (_resumeTime ?? _world.Loop.Time) + seconds });

    /// <summary>Like <see cref="Delay"/> on unscaled time: runs on while the game is paused.</summary>
    public Task DelayUnscaled(double seconds, CancellationToken cancellationToken = default) =>
        Add(new Wait(WaitKind.UnscaledTime, cancellationToken)
        {
            Time = (_resumeUnscaledTime ?? _world.Loop.UnscaledTime) + seconds,
        });

    /// <summary>Resumes in the first frame, from the next one on, in which the predicate is true.</summary>
    public Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default) =>
        Add(new Wait(WaitKind.Until, cancellationToken) { Predicate = predicate });

    /// <summary>
    /// Completes when every task has completed, awaiting them one after another on the caller's
    /// context. From the frame loop nothing takes a detour through the thread pool, as with
    /// Task.WhenAll, whose own continuation runs on a worker when the tasks' completions are
    /// asynchronous (the frame loop's waits, tweens and sounds all are) and so resumes at a moment
    /// that depends on the machine's load instead of on the frame. Every task is observed; a
    /// failure wins over a cancellation.
    /// </summary>
    public static async Task WhenAll(params IEnumerable<Task> tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        Exception? failure = null;
        OperationCanceledException? cancelled = null;
        foreach (var task in tasks.ToList())
        {
            try
            {
                await task;
            }
            catch (OperationCanceledException e)
            {
                cancelled ??= e;
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }

        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        if (cancelled is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(cancelled);
        }
    }

    /// <summary>
    /// Resumes in the next frame's resume phase, like <see cref="NextFrame"/>, but allocates nothing:
    /// for loops that look again every frame. It takes no token; look at yours after it.
    /// </summary>
    public FrameAwaitable Yield() => new(this);

    /// <summary>Continues on the frame loop (in the next resume phase unless already there).</summary>
    public MainThreadAwaitable SwitchToMainThread() => new(Context);

    /// <summary>Continues on a worker thread; only waiting belongs there.</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    /// <summary>Queues work for the next resume phase (any thread).</summary>
    public void Post(Action action) => _posted.Enqueue((static s => ((Action)s!)(), action));

    internal void Enqueue(SendOrPostCallback callback, object? state) => _posted.Enqueue((callback, state));

    /// <summary>Frame phase 5: runs what was queued before it began and resumes the due waits.</summary>
    internal void Resume()
    {
        while (_incoming.TryDequeue(out var wait))
        {
            _active.Add(wait);
        }

        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var item); n--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                _world.Logger.Error(e, "Resumed task");
            }
        }

        var loop = _world.Loop;
        while (NextYielded(loop.FrameCount) is { } continuation)
        {
            try
            {
                continuation();
            }
            catch (Exception e)
            {
                _world.Logger.Error(e, "Resumed task");
            }
        }

        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var wait = _active[i];
            bool due;
            try
            {
                due = wait.Cancellation.IsCancellationRequested || wait.Kind switch
                {
                    WaitKind.Frame => loop.FrameCount >= wait.Frame,
                    WaitKind.Time => loop.Time >= wait.Time - Epsilon,
                    WaitKind.UnscaledTime => loop.UnscaledTime >= wait.Time - Epsilon,
                    _ => wait.Predicate!(),
                };
            }
            catch (Exception e)
            {
                wait.Failure = e;
                due = true;
            }

            if (due)
            {
                _due.Add(wait);
            }
            else
            {
                _active[kept++] = wait;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
        for (int i = 0; i < _due.Count; i++)
        {
            Complete(_due[i]);
        }

        _due.Clear();
    }

    /// <summary>The first continuation that yielded before this frame, if any.</summary>
    private Action? NextYielded(long frame)
    {
        lock (_yielded)
        {
            return _yielded.TryPeek(out var yielded) && yielded.Frame < frame ? _yielded.Dequeue().Continuation : null;
        }
    }

    private void Complete(Wait wait)
    {
        if (wait.Cancellation.IsCancellationRequested)
        {
            wait.Source.TrySetCanceled(wait.Cancellation);
            return;
        }

        if (wait.Failure is not null)
        {
            wait.Source.TrySetException(wait.Failure);
            return;
        }

        if (wait.Kind == WaitKind.Time)
        {
            _resumeTime = wait.Time;
        }
        else if (wait.Kind == WaitKind.UnscaledTime)
        {
            _resumeUnscaledTime = wait.Time;
        }

        try
        {
            wait.Source.TrySetResult();
        }
        finally
        {
            _resumeTime = null;
            _resumeUnscaledTime = null;
        }
    }

    private Task Add(Wait wait)
    {
        _incoming.Enqueue(wait);
        return wait.Source.Task;
    }

    private enum WaitKind
    {
        Frame,
        Time,
        UnscaledTime,
        Until,
    }

    private sealed class Wait(WaitKind kind, CancellationToken cancellation)
    {
        public readonly WaitKind Kind = kind;
        public readonly CancellationToken Cancellation = cancellation;
        public readonly TaskCompletionSource Source = new();
        public long Frame;
        public double Time;
        public Func<bool>? Predicate;
        public Exception? Failure;
    }

    /// <summary>The context <c>await</c> captures inside a frame: posts go to the next resume phase.</summary>
    private sealed class FrameSynchronizationContext(FrameTasks tasks) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => tasks.Enqueue(d, state);

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (Current != this)
            {
                throw new InvalidOperationException("Send to the frame loop is only possible from the frame loop");
            }

            d(state);
        }

        public override SynchronizationContext CreateCopy() => this;
    }

    public readonly struct FrameAwaitable(FrameTasks tasks)
    {
        public Awaiter GetAwaiter() => new(tasks);

        public readonly struct Awaiter(FrameTasks tasks) : ICriticalNotifyCompletion
        {
            public bool IsCompleted => false;

            public void GetResult()
            {
            }

            public void OnCompleted(Action continuation)
            {
                lock (tasks._yielded)
                {
                    tasks._yielded.Enqueue((tasks._world.Loop.FrameCount, continuation));
                }
            }

            public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
        }
    }

    public readonly struct MainThreadAwaitable(SynchronizationContext context)
    {
        public Awaiter GetAwaiter() => new(context);

        public readonly struct Awaiter(SynchronizationContext context) : ICriticalNotifyCompletion
        {
            public bool IsCompleted => SynchronizationContext.Current == context;

            public void GetResult()
            {
            }

            public void OnCompleted(Action continuation) => context.Post(static c => ((Action)c!)(), continuation);

            public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
        }
    }

    public readonly struct ThreadPoolAwaitable
    {
        public Awaiter GetAwaiter() => default;

        public readonly struct Awaiter : ICriticalNotifyCompletion
        {
            public bool IsCompleted => false;

            public void GetResult()
            {
            }

            public void OnCompleted(Action continuation) =>
                ThreadPool.QueueUserWorkItem(static c => c(), continuation, preferLocal: false);

            public void UnsafeOnCompleted(Action continuation) =>
                ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
        }
    }
}

/// <summary>Detached tasks: failures are logged, cancellation is silent.</summary>
public static class TaskExtensions
{
    /// <summary>Runs the task detached; a failure is logged through the logger.</summary>
    public static void Forget(this Task task, Logger logger)
    {
        if (task.IsCompleted)
        {
            Report(task, logger);
            return;
        }

        task.ContinueWith(static (t, l) => Report(t, (Logger)l!), logger, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Runs the task detached; a failure is logged through the world's logger.</summary>
    public static void Forget(this Task task, GameWorld world) => task.Forget(world.Logger);

    private static void Report(Task task, Logger logger)
    {
        if (task.IsFaulted)
        {
            var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            if (error is not OperationCanceledException)
            {
                logger.Error(error, "Detached task failed");
            }
        }
    }
}
