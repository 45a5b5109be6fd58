using Seafloor.Engine.Assets;

namespace Seafloor.Engine.UI;

/// <summary>
/// Plays sprite-strip clips on a UI <see cref="Image"/>, switched by named triggers. Unlike the world
/// <see cref="World.SpriteAnimator"/>, a trigger always starts its clip from the first frame, also
/// when that clip is playing: a second identical hit plays the effect again. Each trigger names one
/// clip of one strip, so an image can play the clips of several strips. A clip that does not loop
/// ends on its last frame; with <see cref="HideWhenIdle"/> the image is hidden whenever no clip runs.
/// Time runs with the game's scaled time times <see cref="Speed"/>.
/// </summary>
public sealed class ImageAnimator : Component
{
    private readonly Dictionary<string, (SpriteStrip Strip, SpriteClip Clip)> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private (SpriteStrip Strip, SpriteClip Clip) _playing;
    private double _elapsed;

    /// <summary>The image the frames are shown on; the one on this object when not set.</summary>
    public Image? Target { get; set; }

    /// <summary>Whether the image is hidden while no clip plays (an effect over another picture).</summary>
    public bool HideWhenIdle { get; set; } = true;

    /// <summary>Playback speed factor (1 normal, 0 holds the frame).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The trigger whose clip is playing, or null.</summary>
    public string? CurrentClip { get; private set; }

    public bool IsPlaying => CurrentClip is not null;

    /// <summary>How many times <see cref="SetTrigger"/> started a clip (for a scene that counts its effects).</summary>
    public int StartCount { get; private set; }

    /// <summary>The trigger names this animator answers.</summary>
    public IReadOnlyCollection<string> Triggers => _clips.Keys;

    /// <summary>Makes every named clip of the strip answer the trigger of its name.</summary>
    public ImageAnimator AddClips(SpriteStrip strip)
    {
        foreach (var (name, clip) in strip.Clips)
        {
            _clips[name] = (strip, clip);
        }

        return this;
    }

    /// <summary>Makes one clip of a strip answer the trigger.</summary>
    public ImageAnimator AddClip(string trigger, SpriteStrip strip, SpriteClip clip)
    {
        _clips[trigger] = (strip, clip);
        return this;
    }

    /// <summary>
    /// Starts the trigger's clip from its first frame, whatever plays now. A name with no clip is
    /// reported once and changes nothing.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (!_clips.TryGetValue(name, out var entry) || entry.Clip.FrameCount <= 0 || entry.Strip.Frames.Count == 0)
        {
            if (_warned.Add(name))
            {
                Logger.Warning($"{Name}: the image animation has no clip \"{name}\"");
            }

            return;
        }

        _playing = entry;
        CurrentClip = name;
        _elapsed = 0;
        StartCount++;
        Show();
    }

    /// <summary>Stops the clip; the image is hidden when <see cref="HideWhenIdle"/>.</summary>
    public void Stop()
    {
        CurrentClip = null;
        Show();
    }

    protected internal override void Awake() => Show();

    protected internal override void OnEnable() => Show();

    protected internal override void Update()
    {
        if (CurrentClip is null)
        {
            return;
        }

        _elapsed += World.Loop.DeltaTime * Speed;
        var clip = _playing.Clip;
        if (!clip.Loop && _elapsed * clip.FramesPerSecond >= clip.FrameCount)
        {
            // Ended: the last frame stays unless the image hides while idle.
            _elapsed = (clip.FrameCount - 1) / (double)clip.FramesPerSecond;
            Show();
            CurrentClip = null;
        }

        Show();
    }

    private void Show()
    {
        var image = Target ??= GetComponent<Image>();
        if (image is null || !IsAlive)
        {
            return;
        }

        if (CurrentClip is null)
        {
            if (HideWhenIdle)
            {
                image.Enabled = false;
            }

            return;
        }

        var (strip, clip) = _playing;
        long step = (long)Math.Floor(Math.Max(0, _elapsed) * clip.FramesPerSecond);
        int frame = clip.Loop ? (int)(step % clip.FrameCount) : (int)Math.Min(step, clip.FrameCount - 1);
        image.Sprite = strip.Frames[Math.Clamp(clip.FirstFrame + frame, 0, strip.Frames.Count - 1)];
        image.Enabled = true;
    }
}
