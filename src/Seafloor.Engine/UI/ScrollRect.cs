using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>
/// Scrolls a content box inside a viewport by dragging and by the wheel. The content never leaves
/// the viewport's edges (content shorter than the viewport sits at its top-left); the viewport
/// clips what it draws and what the pointer can hit.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own box when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool IsDragging { get; private set; }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{this} needs a RectTransform");

    protected internal override void Start()
    {
        var view = ViewRect.GameObject;
        if (view.GetComponent<RectMask>() is null)
        {
            view.AddComponent<RectMask>();
        }
    }

    /// <summary>Vertical position: 1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (view, content) = Rects();
            float range = content.Height - view.Height;
            return range <= 0 ? 1f : Math.Clamp(1f - (Top(content) - Top(view)) / range, 0f, 1f);
        }
        set
        {
            var (view, content) = Rects();
            float range = MathF.Max(0f, content.Height - view.Height);
            Move(new Vector2(0f, Top(view) + (1f - Math.Clamp(value, 0f, 1f)) * range - Top(content)));
        }
    }

    /// <summary>Horizontal position: 0 shows the left of the content, 1 its right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (view, content) = Rects();
            float range = content.Width - view.Width;
            return range <= 0 ? 0f : Math.Clamp((view.X - content.X) / range, 0f, 1f);
        }
        set
        {
            var (view, content) = Rects();
            float range = MathF.Max(0f, content.Width - view.Width);
            Move(new Vector2(view.X - Math.Clamp(value, 0f, 1f) * range - content.X, 0f));
        }
    }

    private static float Top(RectF r) => r.Y + r.Height;

    private (RectF View, RectF Content) Rects() =>
        (ViewRect.CanvasRect, Content?.CanvasRect ?? default);

    private void Move(Vector2 delta)
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        if (!Horizontal)
        {
            delta.X = 0;
        }

        if (!Vertical)
        {
            delta.Y = 0;
        }

        content.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>Brings the content back inside the viewport's edges.</summary>
    public void Clamp()
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        var (view, c) = Rects();
        var fix = Vector2.Zero;
        if (Vertical || c.Height <= view.Height)
        {
            // The content's top may go from the viewport's top up to where its bottom meets the viewport's bottom.
            float minTop = Top(view), maxTop = Top(view) + MathF.Max(0f, c.Height - view.Height);
            fix.Y = Math.Clamp(Top(c), minTop, maxTop) - Top(c);
        }

        if (Horizontal || c.Width <= view.Width)
        {
            float maxLeft = view.X, minLeft = view.X - MathF.Max(0f, c.Width - view.Width);
            fix.X = Math.Clamp(c.X, minLeft, maxLeft) - c.X;
        }

        content.AnchoredPosition += fix;
    }

    protected internal override void LateUpdate() => Clamp();

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e) => Move(new Vector2(e.Delta.X, -e.Delta.Y) / e.Scale);

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        float amount = e.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what is above: the content moves down.
        Move(Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
    }
}
