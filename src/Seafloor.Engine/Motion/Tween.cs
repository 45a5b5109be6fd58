using System.Numerics;
using System.Runtime.CompilerServices;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine;

/// <summary>Easing curves of tweens.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InQuart,
    OutQuart,
    InOutSine,
}

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,
}

public static class Easing
{
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        _ => t,
    };
}

/// <summary>
/// One animation of a value over time. Made by <see cref="TweenRunner"/>; configure it with the
/// Set… calls right after creating it (before its first frame). Awaiting it ends on completion or on
/// kill; only the caller's own token makes the await throw.
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-9;

    private List<Action>? _onComplete;
    private List<Action>? _onKill;
    private List<(TaskCompletionSource Source, CancellationTokenRegistration Registration)>? _waiters;
    private Action? _continuation;
    private List<Action>? _moreContinuations;
    private bool _started;

    internal TweenRunner? Runner;
    internal double Elapsed;
    internal Sequence? Parent;

    private protected Tween(object target, string property, float duration)
    {
        Target = target;
        Property = property;
        Duration = Math.Max(0, duration);
        Owner = target switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => null,
        };
    }

    /// <summary>What the tween animates (its key together with <see cref="Property"/>).</summary>
    public object Target { get; }

    public string Property { get; }

    /// <summary>The object whose destruction kills the tween (the target's object, or one given by <see cref="SetLink"/>).</summary>
    public GameObject? Owner { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Loops to run; -1 runs until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on unscaled time (through pauses of game time).</summary>
    public bool IgnoreTimeScale { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Ran to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Stopped by a kill (or replaced by a newer tween of the same target and property).</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Ties the tween to an object's lifetime: destroying (or despawning) it kills the tween.</summary>
    public Tween SetLink(GameObject owner)
    {
        var old = Owner;
        Owner = owner;
        Runner?.Relink(this, old);
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        (_onComplete ??= []).Add(callback);
        return this;
    }

    /// <summary>Runs when the tween is killed without completing (also when a newer tween replaces it).</summary>
    public Tween OnKill(Action callback)
    {
        (_onKill ??= []).Add(callback);
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (endless loops to the end of the current loop) and runs its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            double end = Loops < 0
                ? Delay + (Duration * (Math.Floor(Math.Max(0, Elapsed - Delay) / Math.Max(Duration, Epsilon)) + 1))
                : TotalDuration;
            Evaluate(end);
            IsComplete = true;
            RunCompletion();
        }
        else
        {
            IsKilled = true;
            ReleaseWaiters();
            OnKilled();
            if (_onKill is not null)
            {
                foreach (var callback in _onKill)
                {
                    Call(callback);
                }
            }
        }

        Runner?.Forget(this);
    }

    /// <summary>Runs a callback of this tween: after the tween pass when called inside it, else at once.</summary>
    private protected void Call(Action callback)
    {
        if (Runner is { } runner)
        {
            runner.RunOrQueue(callback);
        }
        else
        {
            callback();
        }
    }

    /// <summary>Stops what the tween drives (a sequence kills its tweens).</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>
    /// Completes when the tween completes or is killed. When <paramref name="cancellationToken"/> is
    /// cancelled the tween is killed where it stands and the await throws. Resumes in a resume phase.
    /// </summary>
    public Task AwaitAsync(CancellationToken cancellationToken = default)
    {
        if (!IsActive)
        {
            return Task.CompletedTask;
        }

        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var registration = cancellationToken.CanBeCanceled
            ? cancellationToken.Register(() =>
            {
                source.TrySetCanceled(cancellationToken);
                Kill();
            })
            : default;
        (_waiters ??= []).Add((source, registration));
        return source.Task;
    }

    /// <summary>
    /// The end of the tween (completion or kill) as an await that allocates nothing: for what awaits
    /// a tween every step of the way. Like <see cref="AwaitAsync"/> without a token, it resumes in a
    /// resume phase and never throws.
    /// </summary>
    public EndAwaitable WhenEnded() => new(this);

    /// <summary>Awaits the end of a tween; see <see cref="WhenEnded"/>.</summary>
    public readonly struct EndAwaitable(Tween tween)
    {
        public EndAwaiter GetAwaiter() => new(tween);
    }

    public readonly struct EndAwaiter(Tween tween) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => !tween.IsActive;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => tween.AddContinuation(continuation);

        public void UnsafeOnCompleted(Action continuation) => tween.AddContinuation(continuation);
    }

    private void AddContinuation(Action continuation)
    {
        if (!IsActive)
        {
            Resume(continuation);
        }
        else if (_continuation is null)
        {
            _continuation = continuation;
        }
        else
        {
            (_moreContinuations ??= []).Add(continuation);
        }
    }

    /// <summary>Queues an awaiting continuation for the next resume phase.</summary>
    private void Resume(Action continuation)
    {
        if (Runner is { } runner)
        {
            runner.Tasks.Post(continuation);
        }
        else if (SynchronizationContext.Current is { } context)
        {
            context.Post(static c => ((Action)c!)(), continuation);
        }
        else
        {
            continuation();
        }
    }

    /// <summary>Reads the start value: called once, when the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Puts the value at progress <paramref name="eased"/> of one loop (<paramref name="local"/> seconds into it).</summary>
    private protected abstract void Apply(float eased, double local);

    /// <summary>Moves the tween to <paramref name="time"/> seconds after its creation; true once it has reached its end.</summary>
    internal bool Evaluate(double time)
    {
        Elapsed = time;
        if (time < Delay - Epsilon)
        {
            return false;
        }

        if (!_started)
        {
            _started = true;
            Begin();
        }

        double t = Math.Max(0, time - Delay);
        double loopIndex, local;
        bool ended = false;
        if (Duration <= 0)
        {
            loopIndex = Loops < 0 ? 0 : Loops - 1;
            local = 0;
            ended = Loops >= 0;
        }
        else
        {
            loopIndex = Math.Floor((t / Duration) + Epsilon);
            local = t - (loopIndex * Duration);
            if (local < 0)
            {
                local = 0;
            }

            if (Loops >= 0 && loopIndex >= Loops)
            {
                loopIndex = Loops - 1;
                local = Duration;
                ended = true;
            }
        }

        float p = Duration <= 0 ? 1f : (float)(local / Duration);
        bool backwards = LoopType == LoopType.Yoyo && ((long)loopIndex & 1) == 1;
        if (backwards)
        {
            p = 1f - p;
            local = Duration - local;
        }

        Apply(Easing.Evaluate(Ease, Math.Clamp(p, 0f, 1f)), local);
        return ended;
    }

    internal void MarkComplete() => IsComplete = true;

    internal void RunCompletion()
    {
        if (_onComplete is not null)
        {
            foreach (var callback in _onComplete)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Runner?.Logger.Error(e, "Completion of a tween of " + Target);
                }
            }
        }

        ReleaseWaiters();
    }

    private void ReleaseWaiters()
    {
        if (_waiters is not null)
        {
            foreach (var (source, registration) in _waiters)
            {
                registration.Dispose();
                source.TrySetResult();
            }

            _waiters = null;
        }

        if (_continuation is { } continuation)
        {
            _continuation = null;
            Resume(continuation);
            if (_moreContinuations is { } more)
            {
                _moreContinuations = null;
                foreach (var c in more)
                {
                    Resume(c);
                }
            }
        }
    }
}

/// <summary>A tween of one value between its start (read when the tween starts) and an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;
    private bool _hasFrom;

    internal ValueTween(object target, string property, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp)
        : base(target, property, duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        To = to;
    }

    public T To { get; }

    /// <summary>Starts from this value instead of reading the current one.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    private protected override void Begin()
    {
        if (!_hasFrom)
        {
            _from = _getter();
        }
    }

    private protected override void Apply(float eased, double local) => _setter(_lerp(_from, To, eased));
}

/// <summary>Moves a point to an end point in hops: straight along, with an arc of the given height per hop.</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private Vector2 _from;

    internal JumpTween(object target, string property, Func<Vector2> getter, Action<Vector2> setter, Vector2 to,
        float height, int jumps, float duration)
        : base(target, property, duration)
    {
        _getter = getter;
        _setter = setter;
        To = to;
        Height = height;
        Jumps = Math.Max(1, jumps);
        SetEase(Ease.Linear);
    }

    public Vector2 To { get; }

    public float Height { get; }

    public int Jumps { get; }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float eased, double local)
    {
        var p = Vector2.Lerp(_from, To, eased);
        float hop = eased is <= 0f or >= 1f ? 0f : MathF.Abs(MathF.Sin(MathF.PI * Jumps * eased));
        _setter(p with { Y = p.Y + (Height * hop) });
    }
}

/// <summary>Tweens, intervals and callbacks laid out on one timeline and played as one tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween? Tween, Action? Callback)> _items = [];
    private double _end;
    private double _cursor;
    private double _lastLocal = -1;

    internal Sequence(object target)
        : base(target, "sequence", 0)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(_end, tween, setCursor: true);

    /// <summary>Adds a tween starting with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_cursor, tween, setCursor: false);

    public Sequence Insert(double at, Tween tween) => Insert(at, tween, setCursor: false);

    public Sequence AppendInterval(float seconds)
    {
        _cursor = _end;
        _end += Math.Max(0, seconds);
        Duration = (float)_end;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _items.Add((_end, null, callback));
        return this;
    }

    private Sequence Insert(double at, Tween tween, bool setCursor)
    {
        if (!tween.IsActive || tween.Parent is not null || double.IsInfinity(tween.TotalDuration))
        {
            throw new InvalidOperationException("Only a fresh, finite tween can join a sequence");
        }

        tween.Runner?.Adopt(tween);
        tween.Parent = this;
        _items.Add((at, tween, null));
        if (setCursor)
        {
            _cursor = at;
        }

        _end = Math.Max(_end, at + tween.TotalDuration);
        Duration = (float)_end;
        return this;
    }

    private protected override void Begin()
    {
    }

    private protected override void OnKilled()
    {
        foreach (var (_, tween, _) in _items)
        {
            tween?.Kill();
        }
    }

    private protected override void Apply(float eased, double local)
    {
        double t = eased * _end;
        if (t < _lastLocal)
        {
            _lastLocal = -1; // a new loop (or the way back of a yoyo) fires the callbacks again
        }

        foreach (var (at, tween, callback) in _items)
        {
            if (t + 1e-9 < at)
            {
                continue;
            }

            if (callback is not null)
            {
                if (_lastLocal < at)
                {
                    Call(callback);
                }

                continue;
            }

            bool ended = tween!.Evaluate(Math.Min(t - at, tween.TotalDuration));
            if (ended && !tween.IsComplete)
            {
                tween.MarkComplete();
                if (Runner is { } runner)
                {
                    runner.CompleteOrQueue(tween);
                }
                else
                {
                    tween.RunCompletion();
                }
            }
        }

        _lastLocal = t;
    }
}

/// <summary>Interpolations of the tweened value kinds.</summary>
internal static class Lerp
{
    public static readonly Func<float, float, float, float> Float = (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = Vector2.Lerp;

    public static readonly Func<Color4, Color4, float, Color4> Color = (a, b, t) => new Color4(
        a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
