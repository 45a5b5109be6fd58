namespace Seafloor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the callbacks you need; the world calls
/// them in the order written down in FRAME.md. A component belongs to one object for its whole life.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;
    private CancellationTokenSource? _enableCts;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;

    /// <summary>Which frame callbacks the component's type overrides (set when it is added).</summary>
    internal FrameCallbacks Callbacks;

    /// <summary>True between OnEnable and OnDisable: the last callback sent was OnEnable.</summary>
    internal bool EnabledState;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        GetType().Name + " is not attached to an object yet");

    /// <summary>The world (host context) the object lives in.</summary>
    public GameWorld World => GameObject.World;

    /// <summary>The world's logger.</summary>
    public Logger Logger => GameObject.World.Logger;

    /// <summary>The object's name, for logs.</summary>
    public string Name => _gameObject?.Name ?? GetType().Name;

    /// <summary>Whether this component takes part in the frame when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.World.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and its object active in the whole hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true, IsAlive: true };

    /// <summary>False once its object has been destroyed (or marked for destruction this frame).</summary>
    public bool IsAlive => _gameObject is { IsAlive: true } && !Destroyed;

    /// <summary>Cancelled at the end of the frame in which the object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (Destroyed)
            {
                return new CancellationToken(true);
            }

            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>
    /// Cancelled when the component stops being active and enabled (OnDisable, despawn or destroy).
    /// Read while disabled, it is already cancelled; each enable period has its own token.
    /// </summary>
    public CancellationToken EnableCancellationToken
    {
        get
        {
            if (!EnabledState)
            {
                return new CancellationToken(true);
            }

            _enableCts ??= new CancellationTokenSource();
            return _enableCts.Token;
        }
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs once when the component is created on an active object (or when the object first becomes active).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, in the first frame the component is active, before its first Update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once at the end of the frame the object was destroyed in (only after Awake).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => Name + " (" + GetType().Name + ")";

    public static bool operator ==(Component? a, Component? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a is null)
        {
            return !b!.IsAlive;
        }

        return b is null ? !a.IsAlive : false;
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <summary>Reference equality; only <c>==</c> treats a destroyed component as none.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    internal void Attach(GameObject gameObject)
    {
        if (_gameObject is not null)
        {
            throw new InvalidOperationException(GetType().Name + " is already attached to " + _gameObject.Name);
        }

        _gameObject = gameObject;
    }

    internal void CancelEnableToken()
    {
        var cts = _enableCts;
        _enableCts = null;
        if (cts is not null)
        {
            cts.Cancel();
        }
    }

    internal void CancelDestroyToken()
    {
        var cts = _destroyCts;
        _destroyCts = null;
        if (cts is not null)
        {
            cts.Cancel();
        }
    }
}

/// <summary>The per-frame callbacks a component type overrides.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
