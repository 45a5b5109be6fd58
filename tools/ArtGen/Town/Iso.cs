using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>
/// Isometric drawing on one picture whose footprint is a square of cells. Coordinates are
/// (u, v, h): u and v in cells along the map's x and y axes, measured from the footprint's
/// front corner, h in pixels upward. The picture's pivot is the centre of the front-most cell,
/// 64 px above the bottom edge, so the picture lines up with the game's default tile pivot.
/// </summary>
public sealed class Iso
{
    public const int HalfWidth = 128; // half a cell diamond, in pixels
    public const int HalfHeight = 64;

    /// <summary>
    /// How far a floor picture (terrain, road paving) reaches past its diamond, in pixels above
    /// and below; twice as far at the sides, so the solid edge runs about 7 px beyond each side of
    /// the diamond. Neighbouring floors overlap by that much, so no background shows between
    /// them, even in the smallest copies of the pictures that a far zoom draws from.
    /// </summary>
    public const int FloorBleed = 8;

    public const int FloorWidth = (2 * HalfWidth) + (4 * FloorBleed);

    public const int FloorHeight = (2 * HalfHeight) + (2 * FloorBleed);

    public Iso(SKCanvas canvas, int cells, int height, int bleed = 0)
    {
        Canvas = canvas;
        Cells = cells;
        Bleed = bleed;
        Width = (cells * 2 * HalfWidth) + (4 * bleed);
        Height = height;
    }

    /// <summary>A one-cell floor picture with its bleed around the diamond.</summary>
    public static Iso Floor(SKCanvas canvas) => new(canvas, 1, FloorHeight, FloorBleed);

    /// <summary>A new transparent bitmap of a floor picture's size.</summary>
    public static SKBitmap FloorBitmap() => new(new SKImageInfo(FloorWidth, FloorHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));

    /// <summary>A floor picture's sidecar: the pivot stays at the diamond's centre.</summary>
    public static Sidecar FloorSidecar() => new() { Pivot = (FloorWidth / 2, HalfHeight + FloorBleed) };

    public SKCanvas Canvas { get; }

    public int Cells { get; }

    /// <summary>Pixels the picture reaches past the footprint's diamond above and below (twice that at the sides).</summary>
    public int Bleed { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Screen point of a floor position at a height.</summary>
    public SKPoint P(float u, float v, float h = 0) =>
        new((Width / 2f) + ((u - v) * HalfWidth), Height - Bleed - ((u + v) * HalfHeight) - h);

    /// <summary>Centre of the footprint.</summary>
    public float Mid => Cells / 2f;

    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public SKPath Poly(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    public void FillPoly(SKColor colour, params SKPoint[] points)
    {
        using var path = Poly(points);
        using var paint = Fill(colour);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a vertical gradient from top colour to bottom colour over its bounds.</summary>
    public void FillGradient(SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a horizontal gradient (left to right).</summary>
    public void FillHGradient(SKPath path, SKColor left, SKColor right)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY), [left, right], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawPath(path, paint);
    }

    public void Outline(SKPath path, SKColor colour, float width)
    {
        using var paint = Stroke(colour, width);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>The floor diamond of the rectangle [u0,u1] x [v0,v1] at height h.</summary>
    public SKPath Diamond(float u0, float v0, float u1, float v1, float h = 0) =>
        Poly(P(u0, v0, h), P(u1, v0, h), P(u1, v1, h), P(u0, v1, h));

    /// <summary>The footprint's diamond grown by the bleed: its corners touch the picture's edges.</summary>
    public SKPath BleedDiamond()
    {
        float e = Bleed / (2f * HalfHeight);
        return Diamond(-e, -e, Cells + e, Cells + e);
    }

    /// <summary>Soft shadow on the floor under an object, so it sits on the sea floor.</summary>
    public void Shadow(float cu, float cv, float radius, byte alpha = 70)
    {
        var c = P(cu, cv);
        float rx = radius * HalfWidth * 1.4142f, ry = radius * HalfHeight * 1.4142f;
        using var paint = new SKPaint { Color = new SKColor(0, 10, 25, alpha), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        Canvas.DrawOval(new SKRect(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry), paint);
    }

    /// <summary>A box with its top and two visible sides; light from above: the top is brightest,
    /// the left side mid, the right side darker, each side a little lighter toward its top.</summary>
    public void Box(float u0, float v0, float u1, float v1, float h0, float h1, SKColor colour, float outline = 1.5f)
    {
        using var left = Poly(P(u0, v0, h0), P(u0, v1, h0), P(u0, v1, h1), P(u0, v0, h1));
        using var right = Poly(P(u0, v0, h0), P(u1, v0, h0), P(u1, v0, h1), P(u0, v0, h1));
        using var top = Diamond(u0, v0, u1, v1, h1);
        FillGradient(left, Shade(colour, 0.92f), Shade(colour, 0.74f));
        FillGradient(right, Shade(colour, 0.72f), Shade(colour, 0.55f));
        FillGradient(top, Shade(colour, 1.18f), Shade(colour, 1.04f));
        if (outline > 0)
        {
            var ink = Shade(colour, 0.35f);
            Outline(left, ink, outline);
            Outline(right, ink, outline);
            Outline(top, ink, outline);
        }
    }

    /// <summary>Screen radii of a floor circle of the given radius in cells.</summary>
    public static (float Rx, float Ry) Radii(float r) => (r * HalfWidth * 1.4142f, r * HalfHeight * 1.4142f);

    public SKRect Ellipse(float cu, float cv, float r, float h)
    {
        var c = P(cu, cv, h);
        var (rx, ry) = Radii(r);
        return new SKRect(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry);
    }

    /// <summary>An upright cylinder (tower, tank, trunk) with a lit top ellipse.</summary>
    public void Cylinder(float cu, float cv, float r, float h0, float h1, SKColor colour, float outline = 1.5f, bool top = true)
    {
        var bottom = Ellipse(cu, cv, r, h0);
        var upper = Ellipse(cu, cv, r, h1);
        using var side = new SKPath();
        side.MoveTo(bottom.Left, bottom.MidY);
        side.ArcTo(bottom, 180, -180, false);
        side.LineTo(upper.Right, upper.MidY);
        side.ArcTo(upper, 0, 180, false);
        side.Close();
        FillHGradient(side, Shade(colour, 1.0f), Shade(colour, 0.58f));
        var ink = Shade(colour, 0.35f);
        if (outline > 0)
        {
            Outline(side, ink, outline);
        }

        if (top)
        {
            using var topPath = new SKPath();
            topPath.AddOval(upper);
            FillGradient(topPath, Shade(colour, 1.22f), Shade(colour, 1.05f));
            if (outline > 0)
            {
                Outline(topPath, ink, outline);
            }
        }
    }

    /// <summary>A dome (half ellipsoid) over a floor circle, glassy when translucent.</summary>
    public void Dome(float cu, float cv, float r, float h0, float height, SKColor colour, bool glass = false, float outline = 1.5f)
    {
        var b = Ellipse(cu, cv, r, h0);
        using var path = new SKPath();
        path.MoveTo(b.Left, b.MidY);
        path.ArcTo(b, 180, -180, false);
        var domeRect = new SKRect(b.Left, b.MidY - height, b.Right, b.MidY + height);
        path.ArcTo(domeRect, 0, -180, false);
        path.Close();
        var hl = new SKPoint(b.MidX - (b.Width * 0.18f), b.MidY - (height * 0.62f));
        using (var shader = SKShader.CreateRadialGradient(hl, b.Width * 0.75f,
                   [Shade(colour, 1.45f).WithAlpha(glass ? (byte)200 : (byte)255), colour.WithAlpha(glass ? (byte)150 : (byte)255), Shade(colour, 0.55f).WithAlpha(glass ? (byte)190 : (byte)255)],
                   [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            Canvas.DrawPath(path, paint);
        }

        if (outline > 0)
        {
            Outline(path, Shade(colour, 0.35f), outline);
        }

        // the soft window highlight of a dome
        using var hi = new SKPaint { Color = new SKColor(255, 255, 255, glass ? (byte)150 : (byte)80), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(2, b.Width * 0.03f), StrokeCap = SKStrokeCap.Round };
        var arc = new SKRect(b.Left + (b.Width * 0.14f), b.MidY - (height * 0.86f), b.Right - (b.Width * 0.14f), b.MidY + (height * 0.86f));
        using var hiPath = new SKPath();
        hiPath.AddArc(arc, 200, 45);
        Canvas.DrawPath(hiPath, hi);
    }

    /// <summary>A cone roof or spire over a floor circle.</summary>
    public void Cone(float cu, float cv, float r, float h0, float height, SKColor colour, float outline = 1.5f)
    {
        var b = Ellipse(cu, cv, r, h0);
        using var path = new SKPath();
        path.MoveTo(b.Left, b.MidY);
        path.ArcTo(b, 180, -180, false);
        path.LineTo(b.MidX, b.MidY - height);
        path.Close();
        FillHGradient(path, Shade(colour, 1.15f), Shade(colour, 0.6f));
        if (outline > 0)
        {
            Outline(path, Shade(colour, 0.35f), outline);
        }
    }

    /// <summary>A glowing round window (porthole) at a screen point.</summary>
    public void Porthole(SKPoint c, float r, SKColor glow, SKColor frame)
    {
        using (var g = new SKPaint { Color = glow.WithAlpha(110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.9f) })
        {
            Canvas.DrawCircle(c, r * 1.7f, g);
        }

        using (var f = Fill(frame))
        {
            Canvas.DrawOval(c, new SKSize(r * 1.25f, r * 1.3f), f);
        }

        using var shader = SKShader.CreateRadialGradient(new SKPoint(c.X - (r * 0.3f), c.Y - (r * 0.3f)), r * 1.2f, [new SKColor(255, 252, 230), glow], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawOval(c, new SKSize(r, r * 1.05f), p);
    }

    /// <summary>A window on the left face (plane u = u0) at face position (v, h).</summary>
    public void LeftWindow(float u0, float v, float h, float w, float hh, SKColor glow, SKColor frame)
    {
        using var path = Poly(P(u0, v - (w / 2), h - (hh / 2)), P(u0, v + (w / 2), h - (hh / 2)), P(u0, v + (w / 2), h + (hh / 2)), P(u0, v - (w / 2), h + (hh / 2)));
        WindowPath(path, glow, frame);
    }

    /// <summary>A window on the right face (plane v = v0) at face position (u, h).</summary>
    public void RightWindow(float v0, float u, float h, float w, float hh, SKColor glow, SKColor frame)
    {
        using var path = Poly(P(u - (w / 2), v0, h - (hh / 2)), P(u + (w / 2), v0, h - (hh / 2)), P(u + (w / 2), v0, h + (hh / 2)), P(u - (w / 2), v0, h + (hh / 2)));
        WindowPath(path, Shade(glow, 0.9f), frame);
    }

    private void WindowPath(SKPath path, SKColor glow, SKColor frame)
    {
        using (var g = new SKPaint { Color = glow.WithAlpha(90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            Canvas.DrawPath(path, g);
        }

        FillGradient(path, new SKColor(255, 248, 220), glow);
        Outline(path, frame, 2.2f);
    }

    /// <summary>A door on the right face (v = v0), arched, dark inside with a warm light.</summary>
    public void RightDoor(float v0, float u, float w, float hh, SKColor frame)
    {
        using var path = Poly(P(u - (w / 2), v0, 0), P(u + (w / 2), v0, 0), P(u + (w / 2), v0, hh * 0.75f), P(u, v0, hh), P(u - (w / 2), v0, hh * 0.75f));
        FillGradient(path, Palette.Glow, Palette.WoodDark);
        Outline(path, frame, 2.2f);
    }

    /// <summary>A door on the left face (u = u0).</summary>
    public void LeftDoor(float u0, float v, float w, float hh, SKColor frame)
    {
        using var path = Poly(P(u0, v - (w / 2), 0), P(u0, v + (w / 2), 0), P(u0, v + (w / 2), hh * 0.75f), P(u0, v, hh), P(u0, v - (w / 2), hh * 0.75f));
        FillGradient(path, Palette.Glow, Palette.WoodDark);
        Outline(path, frame, 2.2f);
    }

    /// <summary>Rising bubbles around a point: a few rings with a highlight.</summary>
    public void Bubbles(Random rng, SKPoint from, int count, float spread, float rise, float size = 5)
    {
        for (int i = 0; i < count; i++)
        {
            float x = from.X + ((float)(rng.NextDouble() - 0.5) * spread);
            float y = from.Y - ((float)rng.NextDouble() * rise);
            float r = size * (0.5f + (float)rng.NextDouble());
            Bubble(new SKPoint(x, y), r);
        }
    }

    public void Bubble(SKPoint c, float r)
    {
        using var fill = Fill(Palette.AirBubble.WithAlpha(50));
        Canvas.DrawCircle(c, r, fill);
        using var ring = Stroke(Palette.AirBubble.WithAlpha(190), Math.Max(1f, r * 0.22f));
        Canvas.DrawCircle(c, r, ring);
        using var hi = Fill(new SKColor(255, 255, 255, 220));
        Canvas.DrawCircle(new SKPoint(c.X - (r * 0.35f), c.Y - (r * 0.35f)), r * 0.28f, hi);
    }

    /// <summary>A glowing dot of bioluminescence.</summary>
    public void Glow(SKPoint c, float r, SKColor colour)
    {
        using (var g = new SKPaint { Color = colour.WithAlpha(120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 1.2f) })
        {
            Canvas.DrawCircle(c, r * 2f, g);
        }

        using var core = Fill(Palette.Mix(colour, SKColors.White, 0.6f));
        Canvas.DrawCircle(c, r * 0.6f, core);
    }

    /// <summary>A branching coral at a floor point.</summary>
    public void Coral(Random rng, SKPoint root, float size, SKColor colour)
    {
        using var paint = Stroke(colour, size * 0.16f);
        using var tip = Fill(Shade(colour, 1.25f));
        void Branch(SKPoint a, float angle, float len, int depth)
        {
            var b = new SKPoint(a.X + (MathF.Cos(angle) * len), a.Y - (MathF.Sin(angle) * len));
            paint.StrokeWidth = Math.Max(1.5f, size * 0.05f * (depth + 1));
            Canvas.DrawLine(a, b, paint);
            if (depth == 0)
            {
                Canvas.DrawCircle(b, paint.StrokeWidth * 0.8f, tip);
                return;
            }

            Branch(b, angle + 0.45f + ((float)rng.NextDouble() * 0.2f), len * 0.72f, depth - 1);
            Branch(b, angle - 0.45f - ((float)rng.NextDouble() * 0.2f), len * 0.72f, depth - 1);
        }

        Branch(root, MathF.PI / 2, size * 0.4f, 2);
    }

    /// <summary>A kelp strand: a wavy ribbon upward.</summary>
    public void Kelp(SKPoint root, float height, SKColor colour, float phase = 0, float width = 5)
    {
        using var path = new SKPath();
        path.MoveTo(root);
        int steps = 6;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = root.X + (MathF.Sin((t * 5f) + phase) * width * 1.6f * t);
            path.LineTo(x, root.Y - (height * t));
        }

        using var paint = Stroke(colour, width);
        Canvas.DrawPath(path, paint);
        using var hi = Stroke(Shade(colour, 1.35f), width * 0.35f);
        Canvas.DrawPath(path, hi);
    }

    /// <summary>A colour scaled in brightness (1 = unchanged).</summary>
    public static SKColor Shade(SKColor c, float f)
    {
        if (f >= 1)
        {
            return Palette.Mix(c, SKColors.White, Math.Min(1, f - 1)).WithAlpha(c.Alpha);
        }

        return new SKColor((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);
    }
}
