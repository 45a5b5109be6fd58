using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the screen, scaled from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>A box that follows a point of the world through the camera.</summary>
    WorldSpace,
}

/// <summary>What a world-space canvas needs of the camera: where a world point lands on the screen.</summary>
public interface IWorldToScreen
{
    /// <summary>Screen pixels (top-left origin, y downward) of a world point.</summary>
    Vector2 WorldToScreen(Vector2 world);

    /// <summary>Screen pixels per world unit at the current zoom.</summary>
    float PixelsPerWorldUnit { get; }
}

/// <summary>
/// The root of a UI tree. A screen-space canvas is laid out on the reference resolution
/// (1920 x 1080 unless set) and scaled to the screen, matching its width, its height or a blend
/// (<see cref="MatchWidthOrHeight"/>: 0 width, 1 height, in between geometrically). A world-space
/// canvas is a box of <see cref="RectTransform.SizeDelta"/> units whose pivot sits on
/// <see cref="WorldPosition"/>. World-space canvases draw (and take the pointer) below every
/// screen-space canvas; within each kind canvases draw in <see cref="SortOrder"/>, then in the order
/// they were enabled; a canvas inside another canvas's tree is part of that canvas.
/// </summary>
public sealed class Canvas : Component
{
    internal int EnableSerial;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>The world point a world-space canvas follows.</summary>
    public Vector2 WorldPosition { get; set; }

    /// <summary>World units per canvas unit of a world-space canvas (UI art at 256 pixels per world unit by default).</summary>
    public float WorldUnitsPerCanvasUnit { get; set; } = 1f / 256f;

    /// <summary>True when no canvas sits above this one in the tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public UiSystem Ui => UiSystem.Of(World);

    /// <summary>Screen pixels per canvas unit; 0 for a world-space canvas without a camera.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var camera = Ui.Camera;
                return camera is null ? 0f : camera.PixelsPerWorldUnit * WorldUnitsPerCanvasUnit;
            }

            var screen = Ui.ScreenSize;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            {
                return 1f;
            }

            float logW = MathF.Log2(screen.X / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas's own box in canvas units: the scaled screen, or the world-space box.</summary>
    public RectF OwnRect
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var size = GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
                return new RectF(0, 0, size.X, size.Y);
            }

            float s = ScaleFactor;
            var screen = Ui.ScreenSize;
            return new RectF(0, 0, screen.X / s, screen.Y / s);
        }
    }

    /// <summary>Whether the canvas can be seen at all (a world-space canvas needs a camera).</summary>
    public bool IsPlaced => ScaleFactor > 0f;

    /// <summary>Screen pixel of the canvas point (0, 0).</summary>
    private Vector2 Origin()
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return new Vector2(0f, Ui.ScreenSize.Y);
        }

        var camera = Ui.Camera;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var at = camera.WorldToScreen(WorldPosition);
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var own = OwnRect;
        float s = ScaleFactor;
        return new Vector2(at.X - pivot.X * own.Width * s, at.Y + pivot.Y * own.Height * s);
    }

    /// <summary>A box in canvas units as screen pixels.</summary>
    public RectF ToScreen(RectF rect) => ToScreen(rect, ScaleFactor, Origin());

    /// <summary>The canvas's scale and the screen pixel of its point (0, 0), worked out once for a whole pass over its elements.</summary>
    internal (float Scale, Vector2 Origin) Placement() => (ScaleFactor, Origin());

    /// <summary>A box in canvas units as screen pixels, for a canvas placed at <paramref name="origin"/> with <paramref name="scale"/>.</summary>
    internal static RectF ToScreen(RectF rect, float scale, Vector2 origin) =>
        new(origin.X + rect.X * scale, origin.Y - (rect.Y + rect.Height) * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>A screen pixel as a canvas point.</summary>
    public Vector2 ToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        var o = Origin();
        return s <= 0 ? Vector2.Zero : new Vector2((screen.X - o.X) / s, (o.Y - screen.Y) / s);
    }

    /// <summary>The root canvas an object belongs to, or null.</summary>
    public static Canvas? RootOf(GameObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c)
            {
                found = c;
            }
        }

        return found;
    }

    protected internal override void OnEnable() => Ui.Register(this);

    protected internal override void OnDisable() => Ui.Unregister(this);
}
