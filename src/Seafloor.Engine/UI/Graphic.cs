using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>
/// Something a UI element shows: its colour, whether the pointer can hit it, and the tint its
/// control fades it to (the colour states of a button). The drawn colour is colour x tint x the
/// canvas groups' alpha.
/// </summary>
public abstract class Graphic : Component
{
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Whether the pointer stops here (and at its handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control multiplies in (white when none).</summary>
    public Color4 Tint { get; set; } = Color4.White;

    public RectTransform RectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{this} needs a RectTransform on its object");

    /// <summary>Whether a canvas point inside the element's box hits it (images refine this by alpha).</summary>
    protected internal virtual bool IsRaycastHit(Vector2 canvasPoint, RectF rect) => true;

    /// <summary>Draws the element, its outline first when it has one.</summary>
    internal void Draw(UiDrawContext ctx)
    {
        var outline = GetComponent<Outline>();
        if (outline is { IsActiveAndEnabled: true })
        {
            var d = outline.EffectDistance * ctx.Scale;
            var c = outline.EffectColor;
            var outlineColor = c with { A = c.A * ctx.Alpha * (outline.UseGraphicAlpha ? Color.A * Tint.A : 1f) };
            Emit(ctx, new Vector2(d.X, -d.Y), outlineColor);
            Emit(ctx, new Vector2(-d.X, -d.Y), outlineColor);
            Emit(ctx, new Vector2(d.X, d.Y), outlineColor);
            Emit(ctx, new Vector2(-d.X, d.Y), outlineColor);
        }

        Emit(ctx, Vector2.Zero, null);
    }

    /// <summary>The colour to draw in this frame.</summary>
    protected Color4 DrawColor(UiDrawContext ctx)
    {
        var c = Color * Tint;
        return c with { A = c.A * ctx.Alpha };
    }

    /// <summary>
    /// Adds the element's commands, moved by <paramref name="offset"/> screen pixels, in its own
    /// colours or, for an outline copy, all in <paramref name="overrideColor"/>.
    /// </summary>
    protected abstract void Emit(UiDrawContext ctx, Vector2 offset, Color4? overrideColor);
}

/// <summary>Draws copies of the element's graphic around it (a text or frame outline).</summary>
public sealed class Outline : Component
{
    public Color4 EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Whether the copies fade with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}

/// <summary>Hides whatever its children draw outside its box, and keeps the pointer from hitting it there.</summary>
public sealed class RectMask : Component
{
}
