using System.Numerics;
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Shell;

/// <summary>A blinking cursor: its image fades out and back in without end.</summary>
public sealed class CursorAnimPlayer : Component
{
    public const float FadeSeconds = 0.8f;

    private Image _image = null!;

    protected override void Awake()
    {
        base.Awake();
        _image = GetComponent<Image>()!;
    }

    protected override void Start()
    {
        base.Start();
        NextFrame.RunNextFrame(this, () =>
            World.Tweens.Float(_image, "alpha", () => _image.Color.A, a => _image.Color = _image.Color.WithAlpha(a), 0f, FadeSeconds)
                .SetLoops(-1, LoopType.Yoyo)
                .SetLink(GameObject));
    }
}

/// <summary>Keeps the camera's picture at a fixed aspect, with bars at the sides or above and below.</summary>
public sealed class AspectKeeper : Component
{
    public Camera? TargetCamera { get; set; }

    public Vector2 AspectVec { get; set; } = new(16f, 9f);

    protected override void Update()
    {
        base.Update();
        if (TargetCamera is null)
        {
            return;
        }

        var screen = WorldSystem.Of(World).ScreenSize;
        TargetCamera.Rect = ViewportFor(AspectVec, screen, TargetCamera.Rect);
    }

    /// <summary>The viewport of the target aspect on a screen of that size.</summary>
    public static RectF ViewportFor(Vector2 aspect, Vector2 screen) => ViewportFor(aspect, screen, new RectF(0f, 0f, 1f, 1f));

    /// <summary>
    /// The viewport of the target aspect on a screen of that size; a screen without area (a
    /// minimised window) has no aspect, so the last good viewport stays.
    /// </summary>
    public static RectF ViewportFor(Vector2 aspect, Vector2 screen, RectF lastGood)
    {
        if (!(screen.X > 0f && screen.Y > 0f && aspect.X > 0f && aspect.Y > 0f) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            return lastGood;
        }

        float r = aspect.X / aspect.Y / (screen.X / screen.Y);
        return r < 1f ? new RectF(0.5f - (r / 2f), 0f, r, 1f) : new RectF(0f, 0.5f - (1f / r / 2f), 1f, 1f / r);
    }
}

/// <summary>Starts the town's music: the main theme once, then again in a loop.</summary>
public sealed class MainBGMController : Component
{
    protected override void Start()
    {
        base.Start();
        BgmPlayer.PlayMainThemeThenLoop();
    }
}

/// <summary>Achievements are only announced on the event bus; nothing here consumes them.</summary>
public sealed class AchievementController : Component;
