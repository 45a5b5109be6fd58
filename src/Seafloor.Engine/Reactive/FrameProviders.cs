/*
 * Drives R3's frame and time operators from a FrameLoop, so they advance with the game and not
 * with the wall clock. Each provider guards its registrations with a lock of its own, and its Run
 * makes the callbacks outside that lock, so a callback may register, change or dispose work. A
 * frame item stays for as long as its MoveNext returns true, while a timer stays until it fires
 * without a period, is set to infinite or is disposed. An exception from a callback is logged and
 * the rest still run.
 */
using R3;

namespace Seafloor.Engine;

/// <summary>
/// R3's frame clock for one world: frame operators (throttle-first by frames, delay by frames)
/// count the world's frames. Work items run once a frame in the resume phase; items registered
/// while they run start with the next frame.
/// </summary>
public sealed class WorldFrameProvider : FrameProvider
{
    private readonly FrameLoop _loop;
    private readonly List<IFrameRunnerWorkItem> _items = [];
    /// <summary>
    /// Newcomers wait here so that Register does not grow the other list while Run is compacting
    /// it.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> _added = [];
    private readonly object _gate = new();

    internal WorldFrameProvider(FrameLoop loop) => _loop = loop;

    internal Logger? Logger { get; set; }

    public override long GetFrameCount() => _loop.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
        {
            _added.Add(callback);
        }
    }

    internal void Run()
    {
        lock (_gate)
        {
            _items.AddRange(_added);
            _added.Clear();
        }

        long frame = _loop.FrameCount;
        // Survivors are moved down in place, keeping their order. With A, B, C where B ends, A
        // stays at 0, C moves to 1, kept is 2 and the one leftover slot is cut off.
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool again;
            try
            {
                again = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Logger?.Error(e, "Frame operator");
                // An item that throws counts as finished, so it does not throw again each frame.
                again = false;
            }

            if (again)
            {
                _items[kept++] = item;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
    }
}

/// <summary>
/// A <see cref="TimeProvider"/> on the world's game time (scaled, or unscaled), so R3's time
/// operators and timers follow the frame loop and tests can step them. Timers fire in the resume phase.
/// </summary>
public sealed class WorldTimeProvider : TimeProvider
{
    private readonly FrameLoop _loop;
    private readonly bool _unscaled;
    private readonly List<FrameTimer> _timers = [];
    /// <summary>
    /// The timers due in this run, copied out because callbacks may alter the main list.
    /// </summary>
    private readonly List<FrameTimer> _firing = [];
    private readonly object _gate = new();

    internal WorldTimeProvider(FrameLoop loop, bool unscaled)
    {
        _loop = loop;
        _unscaled = unscaled;
    }

    internal Logger? Logger { get; set; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    /// <summary>The Unix epoch plus the game time: the clock of the game, not of the wall.</summary>
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private double Now => _unscaled ? _loop.UnscaledTime : _loop.Time;

    internal void Run()
    {
        double now = Now;
        lock (_gate)
        {
            foreach (var t in _timers)
            {
                // The tolerance absorbs rounding in summed frame times: ten steps of 0.1 give
                // 0.9999999999999999, which still fires a timer due at 1.
                if (t.Due <= now + 1e-9)
                {
                    _firing.Add(t);
                }
            }
        }

        foreach (var t in _firing)
        {
            lock (_gate)
            {
                // Dispose and an infinite Change set Due to infinity, so this one comparison
                // covers them too.
                if (t.Due > now + 1e-9)
                {
                    continue; // changed or disposed by an earlier callback
                }

                if (t.Period > 0)
                {
                    // Counting from the old due time avoids drift, and missed ticks are skipped.
                    // With Due 1.0 and period 0.5, a run at 1.2 gives 1.5, but a run at 2.3 gives
                    // 2.8.
                    t.Due += t.Period;
                    if (t.Due <= now)
                    {
                        t.Due = now + t.Period;
                    }
                }
                else
                {
                    t.Due = double.PositiveInfinity;
                    // Removal comes before the callback, so a callback that calls Change to start
                    // the timer again is not undone.
                    _timers.Remove(t);
                }
            }

            try
            {
                t.Callback(t.State);
            }
            catch (Exception e)
            {
                Logger?.Error(e, "Timer");
            }
        }

        _firing.Clear();
    }

    private sealed class FrameTimer(WorldTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public readonly TimerCallback Callback = callback;
        public readonly object? State = state;
        public double Due = double.PositiveInfinity;
        public double Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                // Removing first keeps a timer in the list at most once.
                owner._timers.Remove(this);
                Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
                // Infinite is minus one millisecond, so it must be caught before the clamp below
                // turns it into zero, meaning due at once.
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    Due = double.PositiveInfinity;
                    return true;
                }

                Due = owner.Now + Math.Max(0, dueTime.TotalSeconds);
                owner._timers.Add(this);
                return true;
            }
        }

        public void Dispose()
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
                Due = double.PositiveInfinity;
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

public static class DisposableExtensions
{
    /// <summary>Disposes the subscription when the component's object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component component)
        where T : IDisposable
    {
        var token = component.DestroyCancellationToken;
        if (token.IsCancellationRequested)
        {
            disposable.Dispose();
            return disposable;
        }

        // Passing the subscription as state lets the lambda be static, without a closure per call.
        token.UnsafeRegister(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }
}
