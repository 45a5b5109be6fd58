using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>
/// The box of a UI element, placed inside its parent's box. Canvas units, y upward, (0, 0) at the
/// bottom-left (as UI layouts are usually written): anchors are fractions of the parent's box, the
/// pivot a fraction of the element's own box, the anchored position moves the pivot away from its
/// anchor point and the size delta is the size beyond the anchors' span. Children draw after their
/// parent, in sibling order.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The parent element's box holder, or null at a canvas root.</summary>
    public RectTransform? ParentRect => GameObject.Parent?.GetComponent<RectTransform>();

    /// <summary>Sets the size of the box whatever the anchors (keeps the anchors, changes the size delta).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = size - (AnchorMax - AnchorMin) * parent;
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Stretches the box over the whole parent (anchors 0..1, no size delta, centred).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The box's size in canvas units.</summary>
    public Vector2 Size => (AnchorMax - AnchorMin) * ParentSize() + SizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The box in its canvas's units (x, bottom, width, height), computed from the parents.</summary>
    public RectF CanvasRect
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            return canvas is { IsRoot: true } ? canvas.OwnRect : Compute(ParentCanvasRect());
        }
    }

    /// <summary>The box in screen pixels (top-left origin, y downward), or an empty box outside any canvas.</summary>
    public RectF ScreenRect
    {
        get
        {
            var canvas = Canvas.RootOf(GameObject);
            return canvas is null ? default : canvas.ToScreen(CanvasRect);
        }
    }

    /// <summary>The box for a given parent box (both in canvas units).</summary>
    public RectF Compute(RectF parent)
    {
        var size = new Vector2(parent.Width, parent.Height);
        var min = new Vector2(parent.X, parent.Y) + AnchorMin * size;
        var span = (AnchorMax - AnchorMin) * size;
        var own = span + SizeDelta;
        var pivotPoint = min + span * Pivot + AnchoredPosition;
        return new RectF(pivotPoint.X - own.X * Pivot.X, pivotPoint.Y - own.Y * Pivot.Y, own.X, own.Y);
    }

    private Vector2 ParentSize()
    {
        var r = ParentCanvasRect();
        return new Vector2(r.Width, r.Height);
    }

    private RectF ParentCanvasRect()
    {
        var parent = ParentRect;
        return parent is null ? default : parent.CanvasRect;
    }
}
