/*
 * Paints the title screen's background, its logo and two clear emblems in code, with no source
 * images. Generate hands Art.Save one painter per picture along with its pixel size, and each
 * painter builds its image back to front, so later calls cover earlier ones. SeaScene passes a
 * single random generator through LightShafts, Domes, Kelp and Coral, which makes the order and
 * number of draws part of the picture: one extra NextDouble call shifts all that is scattered
 * after it. Logo and ClearEmblem use fixed coordinates and generators of their own, so changes to
 * the sea scene leave them alone.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>The title screen's background and logo, and the two clear emblems.</summary>
public static class Title
{
    /// <summary>
    /// Background reads the same two constants as the Save call, so the scene fills its canvas
    /// exactly; change the size here and both follow.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>
    /// The sizes of the last three pictures are tied to literals in their painters: Logo centres
    /// itself in 1200 px, and ClearEmblem puts its centre at x = 480, half of 960. Changing a size
    /// here without those literals moves the artwork off centre.
    /// </summary>
    public static void Generate(Art art)
    {
        art.Save("ui", "title_background", Width, Height, Background);
        art.Save("ui", "title_logo", 1200, 420, Logo);
        art.Save("ui", "StoryClearWords", 960, 320, c => ClearEmblem(c, false));
        art.Save("ui", "GameClearWords", 960, 320, c => ClearEmblem(c, true));
    }

    /// <summary>Deep water lit from above, the sea floor with kelp and coral framing an open middle.</summary>
    public static void Background(SKCanvas c) => SeaScene(c, Width, Height, "title", town: true);

    /// <summary>
    /// Layout is mostly in fractions of w and h, but shaft widths, leaves, snow and bubbles are in
    /// pixels, so they look relatively larger on a small canvas. With town false, Domes is skipped
    /// along with its 40 random draws (5 domes, 4 windows, 2 draws each), so kelp, coral and
    /// bubbles land elsewhere even for the same seed.
    /// </summary>
    public static void SeaScene(SKCanvas c, int w, int h, string seed, bool town)
    {
        var rnd = Art.Seeded(seed);
        var full = new SKRect(0, 0, w, h);
        using (var water = Art.Vertical(full, [Palette.SeaShallow, Palette.SeaMid, Palette.SeaDeep, Palette.SeaAbyss], [0f, 0.35f, 0.7f, 1f]))
        {
            c.DrawRect(full, water);
        }

        LightShafts(c, w, h, rnd);

        // Far ridge and, on the title, the glow of the town behind it.
        float floorY = h * 0.78f;
        // The silhouette has 13 points, from x = 0 to x = w. Each stands between 0.06h and 0.15h
        // above floorY; at h = 1080 floorY is 842.4, so the crest lies between y = 777.6 and
        // 680.4. The gradient below starts at 0.16h above floorY, just over the highest possible
        // point.
        using (var ridge = new SKPath())
        {
            ridge.MoveTo(0, h);
            ridge.LineTo(0, floorY - (h * 0.08f));
            for (int i = 0; i <= 12; i++)
            {
                float x = w * i / 12f;
                ridge.LineTo(x, floorY - (h * 0.06f) - ((float)rnd.NextDouble() * h * 0.09f));
            }

            ridge.LineTo(w, h);
            ridge.Close();
            using var p = Art.Vertical(new SKRect(0, floorY - (h * 0.16f), w, h), Palette.WithAlpha(Palette.Mix(Palette.SeaDeep, Palette.SeaMid, 0.3f), 255), Palette.SeaAbyss);
            c.DrawPath(ridge, p);
        }

        if (town)
        {
            // Painted after the ridge, so the domes stand in front of it, and before the sand,
            // which then covers the lower part of their glow.
            Domes(c, w, h, floorY, rnd);
        }

        // The sand floor in front.
        using (var floor = new SKPath())
        {
            floor.MoveTo(0, h);
            floor.LineTo(0, floorY + (h * 0.04f));
            floor.CubicTo(w * 0.3f, floorY - (h * 0.02f), w * 0.6f, floorY + (h * 0.08f), w, floorY + (h * 0.02f));
            floor.LineTo(w, h);
            floor.Close();
            using var p = Art.Vertical(new SKRect(0, floorY, w, h), Palette.Mix(Palette.Sand, Palette.SeaMid, 0.45f), Palette.Mix(Palette.SandShadow, Palette.SeaAbyss, 0.55f));
            c.DrawPath(floor, p);
        }

        // Kelp and coral at the two edges so the middle stays open for the logo and buttons.
        for (int i = 0; i < 9; i++)
        {
            // Even indices go left and odd ones right, giving five plants on the left and four on
            // the right, each within the outer fifth of the width. Both branches of the next line
            // use one random draw, so the side does not disturb the sequence.
            bool left = i % 2 == 0;
            float x = left ? (float)rnd.NextDouble() * w * 0.2f : w - ((float)rnd.NextDouble() * w * 0.2f);
            // The root lies 10 px below the canvas so that the end of the stalk is out of sight.
            // The height runs from 0.35h to 0.7h.
            Kelp(c, x, h + 10, h * (0.35f + ((float)rnd.NextDouble() * 0.35f)), rnd, i);
        }

        Coral(c, w * 0.08f, h * 0.98f, h * 0.16f, Palette.Coral, rnd);
        Coral(c, w * 0.92f, h * 0.99f, h * 0.13f, Palette.CoralPink, rnd);
        Coral(c, w * 0.2f, h * 1.0f, h * 0.09f, Palette.Orange, rnd);
        Coral(c, w * 0.8f, h * 1.0f, h * 0.1f, Palette.Coral, rnd);

        // Marine snow and rising bubbles.
        using var snow = Art.Fill(Palette.WithAlpha(Palette.White, 70));
        for (int i = 0; i < 140; i++)
        {
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 0.8f + ((float)rnd.NextDouble() * 1.8f), snow);
        }

        for (int i = 0; i < 40; i++)
        {
            // The first draw picks the side and the second the distance from that edge, which
            // keeps bubbles in the outer quarters, while the snow above covers the full width.
            float x = (float)rnd.NextDouble() < 0.5 ? (float)rnd.NextDouble() * w * 0.25f : w - ((float)rnd.NextDouble() * w * 0.25f);
            Art.Bubble(c, x, (float)rnd.NextDouble() * h, 3 + ((float)rnd.NextDouble() * 12), 200);
        }

        // Vignette towards the abyss.
        using var vignette = Art.Radial(new SKPoint(w / 2f, h * 0.35f), w * 0.75f, Palette.WithAlpha(Palette.SeaAbyss, 0), Palette.WithAlpha(Palette.SeaAbyss, 170));
        // Comes last because it has to darken all the layers already painted. At 1920 by 1080 the
        // gradient's radius is 1440 px and the farthest corner is about 1189 px from its centre,
        // so the whole canvas lies inside the fade.
        c.DrawRect(full, vignette);
    }

    /// <summary>
    /// Takes 87 draws from the shared generator: three for each of 7 shafts and three for each of
    /// 22 ripples. Changing either count therefore rearranges the scenery that SeaScene paints
    /// afterwards.
    /// </summary>
    public static void LightShafts(SKCanvas c, int w, int h, Random rnd)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = w * (0.08f + (i * 0.14f) + ((float)rnd.NextDouble() * 0.05f));
            // Both top and bottom are widths in pixels, not y positions: 30 to 90 at the surface
            // and 120 to 280 at the lower end. The lower end is also moved right by 0.08w, so the
            // shafts widen and lean the same way.
            float top = 30 + ((float)rnd.NextDouble() * 60);
            float bottom = 120 + ((float)rnd.NextDouble() * 160);
            using var shaft = new SKPath();
            shaft.MoveTo(x - (top / 2), 0);
            shaft.LineTo(x + (top / 2), 0);
            shaft.LineTo(x + (bottom / 2) + (w * 0.08f), h * 0.85f);
            shaft.LineTo(x - (bottom / 2) + (w * 0.08f), h * 0.85f);
            shaft.Close();
            using var p = new SKPaint
            {
                IsAntialias = true,
                BlendMode = SKBlendMode.Screen,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18),
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.85f),
                    [Palette.WithAlpha(Palette.LightShaft, 80), Palette.WithAlpha(Palette.LightShaft, 0)], SKShaderTileMode.Clamp),
            };
            // Screen blending can only lighten, so crossing shafts grow brighter instead of hiding
            // one another. The gradient reaches zero alpha at 0.85h, the same height where the
            // shape ends, which avoids a visible cut-off edge.
            c.DrawPath(shaft, p);
        }

        // Rippling light on the surface.
        using var ripple = new SKPaint { Color = Palette.WithAlpha(Palette.White, 50), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        for (int i = 0; i < 22; i++)
        {
            float x = (float)rnd.NextDouble() * w;
            float y = 8 + ((float)rnd.NextDouble() * 50);
            float len = 40 + ((float)rnd.NextDouble() * 120);
            using var path = new SKPath();
            path.MoveTo(x, y);
            // A quadratic curve passes halfway to its control point, so the 10 px offset gives a
            // sag of 5 px at the middle.
            path.QuadTo(x + (len / 2), y + 10, x + len, y);
            c.DrawPath(path, ripple);
        }
    }

    private static void Domes(SKCanvas c, int w, int h, float floorY, Random rnd)
    {
        // A few glass domes with warm windows: the town, far away.
        float[] xs = [0.27f, 0.36f, 0.5f, 0.63f, 0.72f];
        // Radii for a scene 1080 px high, scaled by h below: at h = 540 the middle dome shrinks
        // from 150 to 75. The loop reads this array with the index of xs, so the two must keep the
        // same length.
        float[] rs = [60, 96, 150, 88, 54];
        for (int i = 0; i < xs.Length; i++)
        {
            float x = w * xs[i];
            float r = rs[i] * h / 1080f;
            float y = floorY - (h * 0.04f);
            using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 60), r * 0.5f);
            c.DrawCircle(x, y, r * 1.1f, glow);
            var rect = new SKRect(x - r, y - r, x + r, y + r);
            using var dome = new SKPath();
            // Angles run clockwise from the right-hand side, so starting at 180 and sweeping 180
            // traces the upper half of the circle. Close then adds the flat base at y, which the
            // rim stroke follows too.
            dome.AddArc(rect, 180, 180);
            dome.Close();
            using var glass = Art.Vertical(new SKRect(x - r, y - r, x + r, y), Palette.WithAlpha(Palette.SeaShallow, 150), Palette.WithAlpha(Palette.SeaDeep, 200));
            c.DrawPath(dome, glass);
            using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 120), 2);
            c.DrawPath(dome, rim);
            using var win = Art.Fill(Palette.WithAlpha(Palette.Glow, 220));
            for (int k = 0; k < 4; k++)
            {
                // These ranges keep the windows inside the glass. In the worst case a window's
                // upper right corner is 0.7r across and 0.6r up, about 0.92r from the centre.
                // Windows may overlap each other.
                float wx = x - (r * 0.6f) + ((float)rnd.NextDouble() * r * 1.2f);
                float wy = y - (r * 0.15f) - ((float)rnd.NextDouble() * r * 0.45f);
                c.DrawRoundRect(new SKRect(wx, wy, wx + (r * 0.1f), wy + (r * 0.12f)), 2, 2, win);
            }

            using var shine = Art.Stroke(Palette.WithAlpha(Palette.White, 90), Math.Max(2, r * 0.06f));
            // The arc covers 205 to 255 degrees, the upper left of the dome, at 0.8r so that it
            // stays within the rim.
            c.DrawArc(new SKRect(x - (r * 0.8f), y - (r * 0.8f), x + (r * 0.8f), y + (r * 0.8f)), 205, 50, false, shine);
        }
    }

    /// <summary>
    /// Uses three random draws: the sway, the tip's offset and the stalk's width. The index affects
    /// only the colour, where every third plant gets the first shade.
    /// </summary>
    public static void Kelp(SKCanvas c, float x, float bottom, float height, Random rnd, int index)
    {
        var colour = index % 3 == 0 ? Palette.Kelp : Palette.KelpDark;
        using var path = new SKPath();
        path.MoveTo(x, bottom);
        float sway = 30 + ((float)rnd.NextDouble() * 40);
        // Control points on opposite sides bend the stalk into an S, left first and then right,
        // while the tip ends within 15 px of the root's x.
        path.CubicTo(x - sway, bottom - (height * 0.33f), x + sway, bottom - (height * 0.66f), x + ((float)rnd.NextDouble() * 30) - 15, bottom - height);
        using var p = Art.Stroke(Palette.WithAlpha(colour, 230), 9 + ((float)rnd.NextDouble() * 6));
        c.DrawPath(path, p);
        using var leaf = Art.Fill(Palette.WithAlpha(colour, 220));
        using var measure = new SKPathMeasure(path);
        // Leaves are spaced by distance along the curve, so bends do not bunch them. Dividing d by
        // 46 and truncating gives the leaf number: 40 gives 0 (right), 86 gives 1 (left), 132
        // gives 2 (right). A stalk of 40 px or less gets no leaf.
        for (float d = 40; d < measure.Length; d += 46)
        {
            measure.GetPosition(d, out var pt);
            float side = (int)(d / 46) % 2 == 0 ? 1 : -1;
            c.Save();
            c.Translate(pt.X, pt.Y);
            c.RotateDegrees(side * 40);
            // The oval starts at the origin, which was moved to the stalk, so its inner end
            // touches the stem. Since the rotation is mirrored with the side, leaves on both sides
            // droop by 40 degrees.
            c.DrawOval(new SKRect(side > 0 ? 0 : -34, -8, side > 0 ? 34 : 0, 8), leaf);
            c.Restore();
        }
    }

    public static void Coral(SKCanvas c, float x, float bottom, float height, SKColor colour, Random rnd)
    {
        // Draws one segment, then calls itself twice from its end until depth 3, giving 1 + 2 + 4
        // + 8 = 15 segments and 8 tips. Angle 0 points straight up and positive angles lean right.
        // Length and width shrink to 0.72 at each level, so a coral with height 100 has a trunk 42
        // long and 16 wide. The left subtree finishes before the right one draws its random angle,
        // so raising the depth changes the shape as well as the detail.
        void Branch(float bx, float by, float len, float angle, int depth, float width)
        {
            float ex = bx + (MathF.Sin(angle) * len);
            float ey = by - (MathF.Cos(angle) * len);
            using var p = Art.Stroke(Palette.Mix(colour, Palette.SeaDeep, 0.15f + (0.1f * depth)), width);
            c.DrawLine(bx, by, ex, ey, p);
            if (depth < 3)
            {
                Branch(ex, ey, len * 0.72f, angle - 0.45f - ((float)rnd.NextDouble() * 0.2f), depth + 1, width * 0.72f);
                Branch(ex, ey, len * 0.72f, angle + 0.45f + ((float)rnd.NextDouble() * 0.2f), depth + 1, width * 0.72f);
            }
            else
            {
                using var tip = Art.Fill(Palette.Mix(colour, Palette.White, 0.35f));
                // The radius of 0.7 times the width makes the dot 1.4 times as wide as its branch,
                // so it shows as a rounded bud.
                c.DrawCircle(ex, ey, width * 0.7f, tip);
            }
        }

        Branch(x, bottom, height * 0.42f, 0, 0, height * 0.16f);
    }

    // ---------- logo ----------

    /// <summary>The name in a rounded display hand: dark outline, a sea-glass body lit from above, bubbles.</summary>
    public static void Logo(SKCanvas c)
    {
        using var glyphs = LogoPath(out float width);
        // Fits the word to 1060 px whatever its letters add up to. With the present width of 678
        // the scale is about 1.56, leaving 70 px on each side for the strokes, which spread beyond
        // the letter lines. Stroke widths below are in letter units and grow by the same scale.
        float scale = 1060f / width;
        c.Save();
        c.Translate((1200 - (width * scale)) / 2f, 70);
        c.Scale(scale);

        using (var glow = new SKPaint { Color = Palette.WithAlpha(Palette.Glow, 150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 46, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) })
        {
            c.DrawPath(glyphs, glow);
        }

        using (var shadow = Art.Stroke(Palette.WithAlpha(Palette.Ink, 200), 40))
        {
            c.Save();
            c.Translate(0, 8);
            c.DrawPath(glyphs, shadow);
            c.Restore();
        }

        // The strokes follow the same lines and get narrower from glow to glint, so each leaves a
        // rim of the one beneath. A 38 wide outline under a 24 wide body shows 7 units of dark
        // edge per side.
        using (var outline = Art.Stroke(Palette.SeaAbyss, 38))
        {
            c.DrawPath(glyphs, outline);
        }

        // The path's bounds ignore stroke thickness, so they are widened by 20 to take in the
        // body's half width of 12. This is a copy, and inflating it leaves the glyphs unchanged.
        var b = glyphs.Bounds;
        b.Inflate(20, 20);
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 24,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Palette.White, Palette.PaleBlue, Palette.Main, Palette.SlateBlue], [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(glyphs, body);
        }

        // The glint of light along the top of every stroke.
        using (var glint = Art.Stroke(Palette.WithAlpha(Palette.White, 200), 6))
        {
            c.Save();
            c.Translate(-2, -5);
            // Set after the translation, so the clip shifts with the glint. It keeps only the
            // upper 55 percent of the word, and the Restore below removes it together with the
            // offset.
            c.ClipRect(new SKRect(b.Left, b.Top, b.Right, b.Top + (b.Height * 0.55f)));
            c.DrawPath(glyphs, glint);
            c.Restore();
        }

        // Ends the letter scale: the bubbles and the wave below are placed in plain canvas pixels.
        c.Restore();

        // Bubbles rising from the letters.
        var rnd = Art.Seeded("logo");
        for (int i = 0; i < 14; i++)
        {
            float x = 80 + ((float)rnd.NextDouble() * 1040);
            float y = 20 + ((float)rnd.NextDouble() * 70);
            Art.Bubble(c, x, y, 5 + ((float)rnd.NextDouble() * 10));
        }

        // A warm underline wave.
        using var wave = new SKPath();
        wave.MoveTo(300, 336);
        wave.CubicTo(500, 316, 700, 352, 900, 330);
        using var waveOutline = Art.Stroke(Palette.SeaAbyss, 16);
        // The 16 px dark stroke goes first, so the 8 px light one on top leaves a 4 px border on
        // each side.
        c.DrawPath(wave, waveOutline);
        using var waveBody = Art.Stroke(Palette.Glow, 8);
        c.DrawPath(wave, waveBody);
    }

    /// <summary>The strokes of "Seafloor", baseline at y = 100, cap height 100, x-height 62.</summary>
    public static SKPath LogoPath(out float width)
    {
        // Holds centre lines only, so it has to be stroked, and the caller disposes it. The
        // variable x is the left edge of the current letter and moves on by the letter's width
        // plus the gap, which leaves room for thick strokes. The last letter adds no gap, so width
        // comes to 678.
        var path = new SKPath();
        float x = 0;
        const float gap = 34;

        // S
        path.MoveTo(x + 66, 20);
        path.CubicTo(x + 58, 2, x + 10, -2, x + 10, 26);
        path.CubicTo(x + 10, 52, x + 70, 46, x + 70, 74);
        path.CubicTo(x + 70, 104, x + 14, 104, x + 4, 82);
        x += 74 + gap;

        // e
        path.MoveTo(x + 4, 68);
        // The crossbar runs into the bowl as one contour, so the join at the right is rounded like
        // any other corner.
        path.LineTo(x + 60, 68);
        path.CubicTo(x + 60, 48, x + 48, 38, x + 32, 38);
        path.CubicTo(x + 14, 38, x + 3, 52, x + 3, 69);
        path.CubicTo(x + 3, 88, x + 16, 99, x + 33, 99);
        path.CubicTo(x + 44, 99, x + 52, 95, x + 58, 88);
        x += 62 + gap;

        // a
        path.AddOval(new SKRect(x + 2, 39, x + 58, 99));
        // MoveTo starts a separate contour, which keeps the stem from being linked to the bowl by
        // a stray line.
        path.MoveTo(x + 60, 40);
        path.LineTo(x + 60, 99);
        x += 62 + gap;

        // f
        path.MoveTo(x + 52, 8);
        path.CubicTo(x + 40, -2, x + 22, 2, x + 22, 24);
        path.LineTo(x + 22, 99);
        path.MoveTo(x + 2, 42);
        path.LineTo(x + 46, 42);
        x += 50 + gap;

        // l
        path.MoveTo(x + 8, 0);
        path.LineTo(x + 8, 99);
        x += 16 + gap;

        // o, o
        for (int i = 0; i < 2; i++)
        {
            path.AddOval(new SKRect(x + 2, 39, x + 62, 99));
            x += 64 + gap;
        }

        // r
        path.MoveTo(x + 8, 40);
        path.LineTo(x + 8, 99);
        path.MoveTo(x + 8, 64);
        path.CubicTo(x + 10, 46, x + 24, 38, x + 46, 41);
        x += 48;

        width = x;
        return path;
    }

    // ---------- clear emblems ----------

    /// <summary>Language-free emblem for a clear: a kelp wreath around a glowing shell (story) or a crowned star (game).</summary>
    public static void ClearEmblem(SKCanvas c, bool game)
    {
        // The centre that nearly all parts below are measured from; the ribbon, its stitching and
        // the bubbles use absolute coordinates and would not follow if it moved.
        const float cx = 480;
        const float cy = 170;
        var warm = game ? Palette.Gold : Palette.Glow;

        // Rays behind.
        using (var rays = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen, Color = Palette.WithAlpha(warm, game ? 90 : 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            int count = game ? 18 : 12;
            for (int i = 0; i < count; i++)
            {
                float a = (MathF.PI * 2 * i / count) + 0.1f;
                using var ray = new SKPath();
                ray.MoveTo(cx, cy);
                // Rays end on an ellipse, 300 px wide and 150 px high from the centre, because the
                // canvas is much wider than tall: they reach from y = 20 down to its lower edge at
                // 320.
                ray.LineTo(cx + (MathF.Cos(a - 0.07f) * 300), cy + (MathF.Sin(a - 0.07f) * 150));
                ray.LineTo(cx + (MathF.Cos(a + 0.07f) * 300), cy + (MathF.Sin(a + 0.07f) * 150));
                ray.Close();
                c.DrawPath(ray, rays);
            }
        }

        // Ribbon banner across (blank: the panel writes nothing on it; it only frames the emblem).
        using (var ribbon = new SKPath())
        {
            ribbon.MoveTo(120, 200);
            ribbon.CubicTo(300, 240, 660, 240, 840, 200);
            ribbon.LineTo(880, 250);
            ribbon.LineTo(830, 260);
            ribbon.CubicTo(660, 300, 300, 300, 130, 260);
            ribbon.LineTo(80, 250);
            ribbon.Close();
            Art.Shadowed(c, ribbon, 5, 4, 130);
            Art.LitShape(c, ribbon, game ? Palette.Red : Palette.Main, game ? Palette.Brown : Palette.SlateBlue, Palette.Ink, 5);
            using var stitch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Palette.WithAlpha(Palette.White, 150), PathEffect = SKPathEffect.CreateDash([10, 8], 0) };
            using var line = new SKPath();
            line.MoveTo(150, 222);
            line.CubicTo(300, 256, 660, 256, 810, 222);
            c.DrawPath(line, stitch);
        }

        // Wreath of kelp leaves.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = (MathF.PI / 2) + (side * (0.5f + (i * 0.28f)));
                float px = cx + (MathF.Cos(a) * 130 * -side * -1);
                float py = cy + 20 - (MathF.Sin(a) * 120);
                // The angle 0.5 + 0.28i climbs from 0.5 to 2.46 radians, taking the leaves from
                // the bottom of the wreath to the top. On the right, leaf 0 lands near (547, 187)
                // and leaf 7 near (568, 19), with the left side mirrored by side.
                px = cx + (side * MathF.Sin(0.5f + (i * 0.28f)) * 140);
                py = cy + 30 - (MathF.Cos(0.5f + (i * 0.28f)) * -110) - 110 + (i * 2);
                c.Save();
                c.Translate(px, py);
                c.RotateDegrees(side * (20 + (i * 16)));
                using var leaf = new SKPath();
                leaf.AddOval(new SKRect(-14, -30, 14, 30));
                Art.LitShape(c, leaf, Palette.Mix(Palette.Kelp, Palette.Green, 0.5f), Palette.KelpDark, Palette.Ink, 3);
                c.Restore();
            }
        }

        // Medallion.
        using (var disc = new SKPath())
        {
            // Drawn over the ribbon and the inner parts of the lowest leaves, which joins them
            // into one emblem. The 74 px inner circle leaves a 22 px metal ring.
            disc.AddCircle(cx, cy - 10, 96);
            Art.Shadowed(c, disc, 6, 5, 140);
            Art.LitShape(c, disc, Palette.TextHighlight, game ? Palette.GoldDark : Palette.Gold, Palette.Ink, 6);
            using var inner = new SKPath();
            inner.AddCircle(cx, cy - 10, 74);
            Art.LitShape(c, inner, game ? Palette.SeaShallow : Palette.SeaMid, Palette.SeaDeep, Palette.WithAlpha(Palette.Ink, 200), 4);
        }

        if (game)
        {
            using var star = Frames.Star(cx, cy - 6, 58, 24, 5);
            Art.LitShape(c, star, Palette.TextHighlight, Palette.Gold, Palette.Ink, 4);
            using var crown = new SKPath();
            // The crown's base is at y = 58 and the medallion's top at y = 64, so it seems to rest
            // on the rim.
            crown.MoveTo(cx - 60, cy - 112);
            crown.LineTo(cx - 70, cy - 160);
            crown.LineTo(cx - 32, cy - 134);
            crown.LineTo(cx, cy - 172);
            crown.LineTo(cx + 32, cy - 134);
            crown.LineTo(cx + 70, cy - 160);
            crown.LineTo(cx + 60, cy - 112);
            crown.Close();
            Art.LitShape(c, crown, Palette.TextHighlight, Palette.Gold, Palette.Ink, 5);
            using var gem = Art.Fill(Palette.Red);
            c.DrawCircle(cx, cy - 128, 8, gem);
        }
        else
        {
            // A scallop shell holding a pearl.
            using var shell = new SKPath();
            shell.MoveTo(cx, cy + 40);
            for (int i = 0; i <= 8; i++)
            {
                // Sweeps from 1.05 to 1.95 pi, which is the upper side because y grows downwards.
                // Nine points alternate between radius 62 and 54 to form the scalloped edge, and
                // Close returns to the hinge at the bottom.
                float a = MathF.PI * (1.05f + (0.9f * i / 8f));
                float r = i % 2 == 0 ? 62 : 54;
                shell.LineTo(cx + (MathF.Cos(a) * r), cy + 30 + (MathF.Sin(a) * r));
            }

            shell.Close();
            Art.LitShape(c, shell, Palette.CoralPink, Palette.Coral, Palette.Ink, 4);
            using var ribs = Art.Stroke(Palette.WithAlpha(Palette.White, 160), 3);
            // Reuses the edge angles but leaves out the first and last, which are the shell's
            // sides. A length of 50 stops the ribs short of the 54 px notches.
            for (int i = 1; i < 8; i++)
            {
                float a = MathF.PI * (1.05f + (0.9f * i / 8f));
                c.DrawLine(cx, cy + 34, cx + (MathF.Cos(a) * 50), cy + 30 + (MathF.Sin(a) * 50), ribs);
            }

            using var pearlGlow = Art.Glow(Palette.WithAlpha(Palette.White, 200), 8);
            c.DrawCircle(cx, cy - 36, 22, pearlGlow);
            using var pearl = Art.Radial(new SKPoint(cx - 6, cy - 42), 24, Palette.White, Palette.PaleBlue);
            c.DrawCircle(cx, cy - 36, 18, pearl);
        }

        for (int i = 0; i < 10; i++)
        {
            // Each bubble has its own seed, such as "clear0g" or "clear0s", so adding bubbles does
            // not move the existing ones and the two emblems differ. The invariant culture keeps
            // the seed text independent of the machine's settings.
            var rnd = Art.Seeded("clear" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + (game ? "g" : "s"));
            Art.Bubble(c, 160 + ((float)rnd.NextDouble() * 640), 10 + ((float)rnd.NextDouble() * 60), 4 + ((float)rnd.NextDouble() * 7));
        }

        using var sparkle = Art.Fill(Palette.White);
        c.DrawPath(Frames.Star(cx + 120, cy - 90, 16, 4, 4), sparkle);
        c.DrawPath(Frames.Star(cx - 130, cy - 70, 11, 3, 4), sparkle);
    }
}
