namespace Seafloor.Engine;

/// <summary>Where the frame loop is inside a frame (see FRAME.md).</summary>
public enum FramePhase
{
    Idle,
    AdvanceTime,
    Input,
    Pointer,
    Start,
    ResumeTasks,
    Update,
    Tweens,
    LateUpdate,
    Destroy,
    SceneSwitch,
    Draw,
}

/// <summary>
/// The one clock and pump of a world. Every <see cref="Tick"/> is one frame of one fixed step:
/// the desktop host calls it once per window update, the headless host once per stepped frame.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The fixed step of one frame: 1/60 s.</summary>
    public const double DefaultStep = 1.0 / 60.0;

    private readonly GameWorld _world;
    private float _timeScale = 1f;
    private int _targetFrameRate = 60;
    private bool _builtSceneThisFrame;

    internal FrameLoop(GameWorld world, double fixedStep)
    {
        if (!(fixedStep > 0) || double.IsInfinity(fixedStep))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "The frame step must be positive");
        }

        _world = world;
        FixedStep = fixedStep;
    }

    /// <summary>Unscaled seconds one frame advances.</summary>
    public double FixedStep { get; }

    /// <summary>Frames begun so far (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled game time in seconds at the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real (unscaled) time in seconds at the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds the current frame advanced.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time (0 pauses it); takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive");
            }

            _timeScale = value;
        }
    }

    /// <summary>Frames per second the desktop host aims at; time always advances by <see cref="FixedStep"/>.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value > 0 ? value : 60;
    }

    public FramePhase Phase { get; private set; }

    public bool InFrame => Phase != FramePhase.Idle;

    /// <summary>Runs one frame, every phase in order.</summary>
    public void Tick() => Tick(draw: true);

    /// <summary>
    /// Runs one frame; without <paramref name="draw"/> it ends after the scene switch, for a host
    /// that draws only the frames it shows (see <see cref="Draw"/>).
    /// </summary>
    public void Tick(bool draw)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame cannot start inside another frame (phase " + Phase + ")");
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_world.Tasks.Context);
        using var scope = _world.MakeCurrent();
        try
        {
            Phase = FramePhase.AdvanceTime;
            FrameCount++;
            UnscaledDeltaTime = (float)FixedStep;
            DeltaTime = (float)(FixedStep * _timeScale);
            UnscaledTime += FixedStep;
            Time += FixedStep * _timeScale;

            Phase = FramePhase.Input;
            _world.RunHook(_world.InputPhase, "Input phase");

            Phase = FramePhase.Pointer;
            _world.RunHook(_world.PointerPhase, "Pointer phase");

            Phase = FramePhase.Start;
            _world.RunStarts();

            Phase = FramePhase.ResumeTasks;
            _world.Tasks.Resume();
            _world.RunReactive();

            Phase = FramePhase.Update;
            _world.RunUpdates();

            Phase = FramePhase.Tweens;
            _world.RunTweens();

            Phase = FramePhase.LateUpdate;
            _world.RunLateUpdates();

            Phase = FramePhase.Destroy;
            _world.DrainDestroyQueue();

            Phase = FramePhase.SceneSwitch;
            _builtSceneThisFrame = _world.Scenes.ApplyPending();

            if (draw && !_builtSceneThisFrame)
            {
                Phase = FramePhase.Draw;
                _world.RunHook(_world.DrawPhase, "Draw phase");
            }
        }
        finally
        {
            Phase = FramePhase.Idle;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>
    /// Phase 11 of the last frame run, for a host that shows only some frames: when updates fall
    /// behind, the frames caught up in between are not drawn, and no draw list is built for them.
    /// </summary>
    public void Draw()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("The draw phase runs between frames, not inside one (phase " + Phase + ")");
        }

        // A scene built this frame has not run its first frame yet (no Start, nothing bound): the
        // screen keeps the last image until it has.
        if (FrameCount == 0 || _builtSceneThisFrame)
        {
            return;
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_world.Tasks.Context);
        using var scope = _world.MakeCurrent();
        try
        {
            Phase = FramePhase.Draw;
            _world.RunHook(_world.DrawPhase, "Draw phase");
        }
        finally
        {
            Phase = FramePhase.Idle;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }
}
