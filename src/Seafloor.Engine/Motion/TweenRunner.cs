using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine;

/// <summary>
/// The tweens of one world, advanced once a frame in the tween phase. A new tween of a target and
/// property replaces the running one; a tween dies with its owner object.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameWorld _world;
    private readonly List<Tween> _running = [];
    // Ended tweens and sequence callbacks met during the pass, run in that order once every tween has
    // moved, so a callback always sees this frame's values.
    private readonly List<(Tween? Completed, Action? Callback)> _afterPass = [];
    private bool _inPass;
    private readonly Dictionary<(object Target, string Property), Tween> _byKey = [];
    private bool _hasDead;

    internal TweenRunner(GameWorld world) => _world = world;

    /// <summary>Tweens running (or waiting for their delay), sequences counting as one.</summary>
    public int Count => _running.Count - DeadCount();

    internal Logger Logger => _world.Logger;

    internal FrameTasks Tasks => _world.Tasks;

    public ValueTween<float> Float(object target, string property, Func<float> getter, Action<float> setter, float to,
        float duration) => Add(new ValueTween<float>(target, property, getter, setter, to, duration, Lerp.Float));

    public ValueTween<Vector2> Vector(object target, string property, Func<Vector2> getter, Action<Vector2> setter,
        Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(target, property, getter, setter, to, duration, Lerp.Vector));

    /// <summary>A tween of a width and height (a rect's size).</summary>
    public ValueTween<Vector2> Size(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to,
        float duration) => Vector(target, "size", getter, setter, to, duration);

    public ValueTween<Color4> Color(object target, string property, Func<Color4> getter, Action<Color4> setter,
        Color4 to, float duration) =>
        Add(new ValueTween<Color4>(target, property, getter, setter, to, duration, Lerp.Color));

    /// <summary>Hops a point to <paramref name="to"/>, <paramref name="jumps"/> arcs of <paramref name="height"/>.</summary>
    public JumpTween Jump(object target, string property, Func<Vector2> getter, Action<Vector2> setter, Vector2 to,
        float height, int jumps, float duration) =>
        Add(new JumpTween(target, property, getter, setter, to, height, jumps, duration));

    /// <summary>An empty sequence owned by the target; fill it before its first frame.</summary>
    public Sequence Sequence(object target) => Add(new Sequence(target), replace: false);

    /// <summary>Kills every tween of the target (any property).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween owned by the object or one of its descendants (each object knows its own).</summary>
    public int KillOwnedBy(GameObject root, bool complete = false)
    {
        int n = 0;
        if (root.OwnedTweens is { } owned)
        {
            // A kill takes the tween off the list; one its callbacks start on the object goes too.
            for (int i = 0; i < owned.Count;)
            {
                var t = owned[i];
                if (t.IsActive)
                {
                    t.Kill(complete);
                    n++;
                }

                if (i < owned.Count && ReferenceEquals(owned[i], t))
                {
                    i++;
                }
            }
        }

        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            n += KillOwnedBy(children[i], complete);
        }

        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            _running[i].Kill(complete);
        }
    }

    /// <summary>Frame phase 7: advances every tween, then runs the callbacks of those that ended.</summary>
    internal void Run()
    {
        var loop = _world.Loop;
        _inPass = true;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || t.Parent is not null)
            {
                continue;
            }

            if (t.Owner is { IsAlive: false })
            {
                t.Kill();
                continue;
            }

            if (t.IsPaused)
            {
                continue;
            }

            double dt = t.IgnoreTimeScale ? loop.UnscaledDeltaTime : loop.DeltaTime;
            bool ended;
            try
            {
                ended = t.Evaluate(t.Elapsed + dt);
            }
            catch (Exception e)
            {
                Logger.Error(e, "Tween of " + t.Target);
                t.Kill();
                continue;
            }

            if (ended)
            {
                t.MarkComplete();
                Forget(t);
                _afterPass.Add((t, null));
            }
        }

        _inPass = false;
        RunAfterPass();
        if (_hasDead)
        {
            _running.RemoveAll(static t => !t.IsActive || t.Parent is not null);
            _hasDead = false;
        }
    }

    /// <summary>Runs a tween's callback now, or after the pass when the tween phase is under way.</summary>
    internal void RunOrQueue(Action callback)
    {
        if (_inPass)
        {
            _afterPass.Add((null, callback));
        }
        else
        {
            RunCallback(callback);
        }
    }

    /// <summary>Completes a tween inside a sequence: now, or after the pass when the tween phase is under way.</summary>
    internal void CompleteOrQueue(Tween tween)
    {
        if (_inPass)
        {
            _afterPass.Add((tween, null));
        }
        else
        {
            tween.RunCompletion();
        }
    }

    internal void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Logger.Error(e, "Tween callback");
        }
    }

    private void RunAfterPass()
    {
        // Callbacks may start or kill tweens; whatever they queue outside the pass runs at once.
        for (int i = 0; i < _afterPass.Count; i++)
        {
            var (completed, callback) = _afterPass[i];
            if (completed is not null)
            {
                completed.RunCompletion();
            }
            else
            {
                RunCallback(callback!);
            }
        }

        _afterPass.Clear();
    }

    /// <summary>A running tween changed owner.</summary>
    internal void Relink(Tween tween, GameObject? old)
    {
        if (!tween.IsActive || tween.Parent is not null)
        {
            return;
        }

        old?.OwnedTweens?.Remove(tween);
        if (tween.Owner is { } owner)
        {
            (owner.OwnedTweens ??= []).Add(tween);
        }
    }

    /// <summary>Called by a tween that ended or was killed, or joined a sequence: drops its key and its place with its owner.</summary>
    internal void Forget(Tween tween)
    {
        tween.Owner?.OwnedTweens?.Remove(tween);
        var key = (tween.Target, tween.Property);
        if (_byKey.TryGetValue(key, out var current) && ReferenceEquals(current, tween))
        {
            _byKey.Remove(key);
        }

        _hasDead = true;
    }

    /// <summary>A tween joins a sequence: the sequence drives it from now on.</summary>
    internal void Adopt(Tween tween)
    {
        Forget(tween);
        tween.Runner = this;
    }

    private T Add<T>(T tween, bool replace = true)
        where T : Tween
    {
        tween.Runner = this;
        if (replace)
        {
            var key = (tween.Target, tween.Property);
            if (_byKey.TryGetValue(key, out var old))
            {
                old.Kill();
            }

            _byKey[key] = tween;
        }

        _running.Add(tween);
        if (tween.Owner is { } owner)
        {
            (owner.OwnedTweens ??= []).Add(tween);
        }

        return tween;
    }

    private int DeadCount()
    {
        int n = 0;
        foreach (var t in _running)
        {
            if (!t.IsActive || t.Parent is not null)
            {
                n++;
            }
        }

        return n;
    }
}
