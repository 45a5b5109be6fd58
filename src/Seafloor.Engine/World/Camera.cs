using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.World;

/// <summary>
/// An orthographic camera at its object's transform. It shows <see cref="OrthographicSize"/> world
/// units from the centre of its view to the top edge, in the part of the screen given by
/// <see cref="Rect"/>. Screen points are pixels from the top-left corner of the screen, y downward
/// (as the pointer and the draw list use them); viewport points are fractions of the camera's view,
/// (0, 0) at its top-left and (1, 1) at its bottom-right. In a three-part point the z of a screen or
/// viewport point is the distance in front of the camera, so the world z of
/// <c>ScreenToWorldPoint((x, y, 10))</c> is the camera's z + 10.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _size = 5f;

    internal int Serial;

    /// <summary>Half the height of the view in world units (greater than 0).</summary>
    public float OrthographicSize
    {
        get => _size;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be a positive number");
            }

            _size = value;
        }
    }

    /// <summary>The part of the screen the camera draws on, as fractions of the screen (top-left origin).</summary>
    public RectF Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The axis along which overlapping pictures of one sorting layer and order are sorted: the
    /// greater a picture's position along it, the earlier it is drawn (farther back).
    /// </summary>
    public Vector3 SortAxis { get; set; } = new(0f, 1f, 0f);

    /// <summary>The camera's world position (its transform).</summary>
    public Vector3 Position
    {
        get => GameObject.WorldPosition;
        set => GameObject.Transform.Position = value;
    }

    /// <summary>The view on the screen in pixels (top-left origin).</summary>
    public RectF PixelRect
    {
        get
        {
            var screen = WorldSystem.Of(World).ScreenSize;
            return new RectF(Rect.X * screen.X, Rect.Y * screen.Y, Rect.Width * screen.X, Rect.Height * screen.Y);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    /// <summary>Screen pixels per world unit at the current size.</summary>
    public float PixelsPerWorldUnit => PixelRect.Height / (2f * _size);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var pos = Position;
        var px = PixelRect;
        float ppu = px.Height / (2f * _size);
        return new Vector3(
            px.X + (px.Width / 2f) + ((world.X - pos.X) * ppu),
            px.Y + (px.Height / 2f) - ((world.Y - pos.Y) * ppu),
            world.Z - pos.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pos = Position;
        var px = PixelRect;
        float ppu = px.Height / (2f * _size);
        if (ppu <= 0f)
        {
            return new Vector3(pos.X, pos.Y, pos.Z + screen.Z);
        }

        return new Vector3(
            pos.X + ((screen.X - px.X - (px.Width / 2f)) / ppu),
            pos.Y - ((screen.Y - px.Y - (px.Height / 2f)) / ppu),
            pos.Z + screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var px = PixelRect;
        return new Vector3(px.X + (viewport.X * px.Width), px.Y + (viewport.Y * px.Height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = PixelRect;
        return new Vector3(
            px.Width > 0 ? (screen.X - px.X) / px.Width : 0f,
            px.Height > 0 ? (screen.Y - px.Y) / px.Height : 0f,
            screen.Z);
    }

    /// <summary>The world box the camera sees (x, y of its bottom-left corner, width, height).</summary>
    public RectF WorldViewRect
    {
        get
        {
            var pos = Position;
            float h = 2f * _size, w = h * Aspect;
            return new RectF(pos.X - (w / 2f), pos.Y - (h / 2f), w, h);
        }
    }

    protected internal override void OnEnable() => WorldSystem.Of(World).Register(this);

    protected internal override void OnDisable() => WorldSystem.Of(World).Unregister(this);
}
