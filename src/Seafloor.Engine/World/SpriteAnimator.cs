using Seafloor.Engine.Assets;

namespace Seafloor.Engine.World;

/// <summary>
/// Plays the named clips of a sprite strip on the <see cref="SpriteRenderer"/> of its object,
/// switched by triggers: <see cref="SetTrigger"/> with a clip's name starts that clip from its first
/// frame, unless it is already the clip playing (a walker that keeps its direction keeps its step).
/// Time runs with the game's scaled time times <see cref="Speed"/>; speed 0 or <see cref="Pause"/>
/// holds the current frame. A clip that does not loop stays on its last frame.
/// </summary>
public sealed class SpriteAnimator : Component
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private SpriteStrip? _strip;
    private SpriteRenderer? _renderer;
    private SpriteClip _clip;
    private double _elapsed;

    /// <summary>The strip whose clips are played; setting it starts its default clip.</summary>
    public SpriteStrip? Strip
    {
        get => _strip;
        set
        {
            _strip = value;
            CurrentClip = null;
            var first = DefaultClip ?? FirstClip(value);
            if (first is not null)
            {
                Play(first);
            }
        }
    }

    /// <summary>The clip a new strip starts with; its first clip when not set.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>The clip playing, or null.</summary>
    public string? CurrentClip { get; private set; }

    /// <summary>Playback speed factor (1 normal, 0 holds the frame).</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// How far the current clip has played: 0 at its start, 1 after one pass; a looping clip counts on
    /// (2 after two passes).
    /// </summary>
    public double NormalizedTime =>
        CurrentClip is null || _clip.FrameCount <= 0 ? 0 : _elapsed * _clip.FramesPerSecond / _clip.FrameCount;

    /// <summary>
    /// Switches to the clip named by the trigger (from its start), unless it is playing already. A name
    /// the strip has no clip for is reported once and changes nothing.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (string.Equals(name, CurrentClip, StringComparison.Ordinal))
        {
            return;
        }

        if (_strip is null || !_strip.Clips.ContainsKey(name))
        {
            if (_warned.Add(name))
            {
                Logger.Warning($"{Name}: the animation {_strip?.Address ?? "(none)"} has no clip \"{name}\"");
            }

            return;
        }

        Play(name);
    }

    /// <summary>Starts a clip from its first frame, also when it is the one playing.</summary>
    public void Play(string clip)
    {
        if (_strip is null || !_strip.Clips.TryGetValue(clip, out var data))
        {
            throw new ArgumentException($"The animation {_strip?.Address ?? "(none)"} has no clip \"{clip}\"", nameof(clip));
        }

        CurrentClip = clip;
        _clip = data;
        _elapsed = 0;
        Show();
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    protected internal override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected internal override void OnEnable() => Show();

    protected internal override void Update()
    {
        if (CurrentClip is null || IsPaused)
        {
            return;
        }

        _elapsed += World.Loop.DeltaTime * Speed;
        Show();
    }

    private static string? FirstClip(SpriteStrip? strip)
    {
        if (strip is null)
        {
            return null;
        }

        foreach (var name in strip.Clips.Keys)
        {
            return name;
        }

        return null;
    }

    private void Show()
    {
        if (_strip is null || CurrentClip is null || _clip.FrameCount <= 0 || !IsAlive)
        {
            return;
        }

        _renderer ??= GameObject.GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }

        long step = (long)Math.Floor(Math.Max(0, _elapsed) * _clip.FramesPerSecond);
        int frame = _clip.Loop ? (int)(step % _clip.FrameCount) : (int)Math.Min(step, _clip.FrameCount - 1);
        int index = Math.Clamp(_clip.FirstFrame + frame, 0, _strip.Frames.Count - 1);
        _renderer.Sprite = _strip.Frames[index];
    }
}
