using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the box.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched (the sprite's border).</summary>
    Sliced,

    /// <summary>Only a part of the sprite, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A sprite or a solid colour over the element's box. UI sprites draw at their pixel size on the
/// reference canvas. With <see cref="AlphaHitTestMinimumThreshold"/> above 0 the pointer only hits
/// pixels at least that opaque.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>False fills from the left (or bottom); true from the right (or top).</summary>
    public bool FillFromEnd { get; set; }

    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's proportions inside the box (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Draws the picture mirrored left to right (simple and filled images).</summary>
    public bool FlipHorizontal { get; set; }

    /// <summary>
    /// Shifts the picture inside its box by fractions of its size, wrapping round (x to the right, y
    /// upward): at (0.25, 0) the box starts a quarter into the picture and its last quarter shows the
    /// picture's start again. Simple images only. Drawn as up to four quads cut from the sprite's own
    /// region, so it holds for sprites packed into an atlas.
    /// </summary>
    public Vector2 TextureOffset { get; set; }

    public float PreferredWidth => Sprite?.Width ?? 0f;

    public float PreferredHeight => Sprite?.Height ?? 0f;

    /// <summary>The sprite's size (the preferred size), keeping the anchors.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSize(Sprite.Width, Sprite.Height);
        }
    }

    private RectF Fitted(RectF rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        return RawImage.Fit(rect, Sprite.Width / Sprite.Height);
    }

    protected override void Emit(UiDrawContext ctx, Vector2 offset, Color4? overrideColor)
    {
        var color = overrideColor ?? DrawColor(ctx);
        var screen = ctx.Screen;
        screen = screen with { X = screen.X + offset.X, Y = screen.Y + offset.Y };
        if (Sprite is null)
        {
            Quad(ctx, null, default, screen, color);
            return;
        }

        var src = Sprite.Rect;
        switch (Type)
        {
            case ImageType.Sliced when !Sprite.Border.IsZero:
                Sliced(ctx, screen, color);
                return;
            case ImageType.Filled:
                screen = FitScreen(ctx, screen);
                float f = FillAmount;
                if (f <= 0f)
                {
                    return;
                }

                if (FillMethod == FillMethod.Horizontal)
                {
                    float w = screen.Width * f, sw = src.Width * f;
                    screen = FillFromEnd ? screen with { X = screen.Right - w, Width = w } : screen with { Width = w };
                    src = FillFromEnd ? src with { X = src.Right - sw, Width = sw } : src with { Width = sw };
                }
                else
                {
                    float h = screen.Height * f, sh = src.Height * f;
                    // Screen and texture rows run downward: filling from the bottom keeps the lower part.
                    screen = FillFromEnd ? screen with { Height = h } : screen with { Y = screen.Bottom - h, Height = h };
                    src = FillFromEnd ? src with { Height = sh } : src with { Y = src.Bottom - sh, Height = sh };
                }

                Quad(ctx, Sprite.Texture, src, screen, color, FlipHorizontal);
                return;
            default:
                if (TextureOffset != Vector2.Zero)
                {
                    Wrapped(ctx, src, FitScreen(ctx, screen), color);
                    return;
                }

                Quad(ctx, Sprite.Texture, src, FitScreen(ctx, screen), color, FlipHorizontal);
                return;
        }
    }

    private RectF FitScreen(UiDrawContext ctx, RectF screen)
    {
        if (!PreserveAspect)
        {
            return screen;
        }

        // Fit in canvas units, then move into the offset screen box.
        var fitted = Fitted(ctx.Rect);
        float s = ctx.Scale;
        return new RectF(
            screen.X + (fitted.X - ctx.Rect.X) * s,
            screen.Y + (ctx.Rect.Y + ctx.Rect.Height - fitted.Y - fitted.Height) * s,
            fitted.Width * s,
            fitted.Height * s);
    }

    /// <summary>The picture shifted by <see cref="TextureOffset"/>: each box part shows the piece of the sprite that wraps into it.</summary>
    private void Wrapped(UiDrawContext ctx, RectF src, RectF box, Color4 color)
    {
        float ox = Wrap(TextureOffset.X), oy = Wrap(TextureOffset.Y);

        // Columns left to right: (box fraction start, width, picture fraction start).
        Span<(float At, float Size, float From)> columns = [(0f, 1f - ox, ox), (1f - ox, ox, 0f)];

        // Rows top to bottom (rows of the picture run downward, the offset upward).
        Span<(float At, float Size, float From)> rows = [(0f, oy, 1f - oy), (oy, 1f - oy, 0f)];
        foreach (var (rowAt, rowSize, rowFrom) in rows)
        {
            if (rowSize <= 0f)
            {
                continue;
            }

            foreach (var (colAt, colSize, colFrom) in columns)
            {
                if (colSize <= 0f)
                {
                    continue;
                }

                var part = new RectF(src.X + (colFrom * src.Width), src.Y + (rowFrom * src.Height), colSize * src.Width, rowSize * src.Height);
                float x = FlipHorizontal ? box.Right - ((colAt + colSize) * box.Width) : box.X + (colAt * box.Width);
                var dst = new RectF(x, box.Y + (rowAt * box.Height), colSize * box.Width, rowSize * box.Height);
                Quad(ctx, Sprite!.Texture, part, dst, color, FlipHorizontal);
            }
        }
    }

    private static float Wrap(float v)
    {
        float f = v - MathF.Floor(v);
        return f >= 1f ? 0f : f;
    }

    private void Sliced(UiDrawContext ctx, RectF screen, Color4 color)
    {
        var sprite = Sprite!;
        var b = sprite.Border;
        float s = ctx.Scale;
        // Borders in screen pixels, shrunk together when the box is smaller than the two borders.
        float l = b.Left * s, r = b.Right * s, t = b.Top * s, btm = b.Bottom * s;
        float kx = l + r > screen.Width && l + r > 0 ? screen.Width / (l + r) : 1f;
        float ky = t + btm > screen.Height && t + btm > 0 ? screen.Height / (t + btm) : 1f;
        l *= kx;
        r *= kx;
        t *= ky;
        btm *= ky;
        var src = sprite.Rect;
        Span<float> sx = [screen.X, screen.X + l, screen.Right - r, screen.Right];
        Span<float> sy = [screen.Y, screen.Y + t, screen.Bottom - btm, screen.Bottom];
        Span<float> tx = [src.X, src.X + b.Left, src.Right - b.Right, src.Right];
        Span<float> ty = [src.Y, src.Y + b.Top, src.Bottom - b.Bottom, src.Bottom];
        // Each segment's own source span: the corners' and edges' as cut, the middle's perhaps narrowed.
        Span<float> fromX = [tx[0], tx[1], tx[2]], toX = [tx[1], tx[2], tx[3]];
        Span<float> fromY = [ty[0], ty[1], ty[2]], toY = [ty[1], ty[2], ty[3]];
        NarrowSquashedMiddle(ref fromX[1], ref toX[1], sx[2] - sx[1]);
        NarrowSquashedMiddle(ref fromY[1], ref toY[1], sy[2] - sy[1]);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var dst = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (dst.Width <= 0 || dst.Height <= 0)
                {
                    continue;
                }

                Quad(ctx, sprite.Texture, new RectF(fromX[col], fromY[row], toX[col] - fromX[col], toY[row] - fromY[row]), dst, color);
            }
        }
    }

    /// <summary>
    /// A middle band drawn shorter than it is in the picture would be shrunk many times over, and the
    /// picture's smaller copies it is then read from blur its edge out past the corners as a thin line;
    /// it is read instead from the band's own centre, as many pixels as it covers on screen (the
    /// middle of a sliced picture is the same all along, so nothing else changes).
    /// </summary>
    private static void NarrowSquashedMiddle(ref float from, ref float to, float onScreen)
    {
        float length = to - from;
        if (onScreen <= 0f || onScreen >= length)
        {
            return;
        }

        float keep = MathF.Max(1f, onScreen);
        float centre = (from + to) / 2f;
        from = centre - (keep / 2f);
        to = centre + (keep / 2f);
    }

    private static void Quad(UiDrawContext ctx, Texture? texture, RectF source, RectF dst, Color4 color, bool flip = false)
    {
        if (color.A <= 0f)
        {
            return;
        }

        // Mirrored, the texture's left edge lands on the box's right edge.
        float left = flip ? dst.Right : dst.X;
        float right = flip ? dst.X : dst.Right;
        ctx.List.Add(new QuadCommand
        {
            Texture = texture,
            Source = source,
            TopLeft = new Vector2(left, dst.Y),
            TopRight = new Vector2(right, dst.Y),
            BottomLeft = new Vector2(left, dst.Bottom),
            BottomRight = new Vector2(right, dst.Bottom),
            Color = color,
            Clip = ctx.Clip,
        });
    }

    protected internal override bool IsRaycastHit(Vector2 canvasPoint, RectF rect)
    {
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null)
        {
            return true;
        }

        var fitted = Type == ImageType.Sliced ? rect : Fitted(rect);
        if (fitted.Width <= 0 || fitted.Height <= 0)
        {
            return false;
        }

        // Point from the box's top-left, in canvas units.
        float x = canvasPoint.X - fitted.X;
        float yDown = fitted.Y + fitted.Height - canvasPoint.Y;
        if (x < 0 || yDown < 0 || x >= fitted.Width || yDown >= fitted.Height)
        {
            return false;
        }

        float px, py;
        if (Type == ImageType.Sliced && !Sprite.Border.IsZero)
        {
            var b = Sprite.Border;
            px = SliceMap(x, fitted.Width, b.Left, b.Right, Sprite.Width);
            py = SliceMap(yDown, fitted.Height, b.Top, b.Bottom, Sprite.Height);
        }
        else
        {
            px = x / fitted.Width * Sprite.Width;
            py = yDown / fitted.Height * Sprite.Height;
        }

        try
        {
            return Sprite.AlphaAt((int)px, (int)py) >= AlphaHitTestMinimumThreshold;
        }
        catch (AssetException ex)
        {
            // A picture that cannot be decoded is hit as a box rather than making a button dead.
            Logger.Warning(ex.Message);
            AlphaHitTestMinimumThreshold = 0f;
            return true;
        }
    }

    private static float SliceMap(float v, float size, float startBorder, float endBorder, float spriteSize)
    {
        if (v < startBorder)
        {
            return v;
        }

        if (v >= size - endBorder)
        {
            return spriteSize - (size - v);
        }

        float middle = size - startBorder - endBorder;
        float spriteMiddle = spriteSize - startBorder - endBorder;
        return middle <= 0 ? startBorder : startBorder + (v - startBorder) / middle * spriteMiddle;
    }
}
