/*
 * Paints one animated air flower from the ground up: shadow, stones, leaves, stem, bloom and
 * bubbles, each layer covering the one before. The phase t drives both the sway of the stem's top
 * and the rise of the bubbles, and a run from 0 to 1 ends where it began, so the frames loop. Draw
 * calls Petals twice, before and after the core, so that the bulb sits inside the flower.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>The air flowers: a tall stem with a glowing bloom that breathes out bubbles.</summary>
public static class Flowers
{
    public static void Draw(Iso g, BuildingArt b, bool back, Random rng, float t)
    {
        // The sway is 0 at t 0, 5 to the right at 0.25 and 5 to the left at 0.75.
        float sway = MathF.Sin(t * MathF.PI * 2) * 5;
        g.Shadow(0.5f, 0.5f, 0.36f);
        // a ring of stones and moss at the root
        for (int k = 0; k < 9; k++)
        {
            float a = k * MathF.PI * 2 / 9;
            // OnCircle expects degrees, hence the conversion back from radians. The stones stand
            // 40 degrees apart around the full ring.
            var p = Houses.OnCircle(g, 0.5f, 0.5f, 0.3f, 0, a * 180 / MathF.PI);
            using var stone = Iso.Fill(k % 2 == 0 ? Palette.Rock : Palette.LightGray);
            g.Canvas.DrawOval(p, new SKSize(11, 7), stone);
        }

        var root = g.P(0.5f, 0.5f, 0);
        // leaves
        foreach (int side in new[] { -1, 1 })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(root.X, root.Y - 10);
            // The side value mirrors the leaf, and the back view lowers its tip by 6.
            leaf.QuadTo(root.X + (side * 50), root.Y - 40, root.X + (side * 56), root.Y - 70 + (back ? 6 : 0));
            leaf.QuadTo(root.X + (side * 18), root.Y - 44, root.X, root.Y - 14);
            g.FillGradient(leaf, Iso.Shade(b.Accent, 1.25f), Iso.Shade(b.Accent, 0.7f));
        }

        // stem
        var top = new SKPoint(root.X + sway, root.Y - 170);
        using (var stem = new SKPath())
        {
            stem.MoveTo(root.X, root.Y - 6);
            stem.CubicTo(root.X - 14, root.Y - 70, top.X + 14, top.Y + 70, top.X, top.Y);
            using var paint = Iso.Stroke(Iso.Shade(b.Accent, 0.8f), 9);
            g.Canvas.DrawPath(stem, paint);
            using var hi = Iso.Stroke(Iso.Shade(b.Accent, 1.3f), 3);
            g.Canvas.DrawPath(stem, hi);
        }

        // the bloom: back petals, glowing core bulb, front petals
        using (var halo = new SKPaint { Color = b.Main.WithAlpha(90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) })
        {
            g.Canvas.DrawCircle(top.X, top.Y - 8, 62, halo);
        }

        Petals(g, top, b.Main, 0, back ? 0.8f : 1f);
        var core = new SKPoint(top.X, top.Y - 6);
        // The gradient is centred up and to the left of the bulb to suggest light from there. Its
        // radius of 34 does not reach the bulb's far edge, where Clamp continues the last colour.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(core.X - 8, core.Y - 10), 34, [SKColors.White, Palette.AirBubble, Iso.Shade(b.Main, 1.3f)], [0, 0.45f, 1], SKShaderTileMode.Clamp))
        using (var bulb = new SKPaint { Shader = shader, IsAntialias = true })
        {
            g.Canvas.DrawCircle(core, 26, bulb);
        }

        using (var ring = Iso.Stroke(SKColors.White.WithAlpha(200), 2.5f))
        {
            g.Canvas.DrawCircle(core, 26, ring);
        }

        Petals(g, top, Iso.Shade(b.Main, 0.85f), 1, 1f);
        // bubbles breathed out, rising with the animation phase
        for (int k = 0; k < 4; k++)
        {
            // The four bubbles are a quarter cycle apart. At t 0 they stand at 0, 0.25, 0.5 and
            // 0.75, which is 40, 62.5, 85 and 107.5 above the top.
            float phase = (t + (k / 4f)) % 1f;
            float x = top.X + (MathF.Sin((phase * 6) + k) * 12) + ((k - 1.5f) * 8);
            float y = top.Y - 40 - (phase * 90);
            g.Bubble(new SKPoint(x, y), 4 + (k % 2 * 2) + (phase * 3));
        }

        _ = rng;
    }

    private static void Petals(Iso g, SKPoint c, SKColor colour, int layer, float scale)
    {
        int count = 5;
        for (int k = 0; k < count; k++)
        {
            float a = (((k + (layer * 0.5f)) / count) * MathF.PI * 2) - (MathF.PI / 2);
            bool front = MathF.Sin(a) > 0;
            // Canvas y grows downward, so a positive sine means a petal pointing towards the
            // viewer. Layer 0 keeps those at -90, -18 and 198 degrees; layer 1, turned by half a
            // step, keeps 18, 90 and 162. Each call thus paints three of its five.
            if ((layer == 0) == front)
            {
                continue;
            }

            float len = 52 * scale;
            var tip = new SKPoint(c.X + (MathF.Cos(a) * len), c.Y + (MathF.Sin(a) * len * 0.55f) - 6);
            using var petal = new SKPath();
            // This vector is perpendicular to the petal and bulges its two edges to opposite
            // sides. The factor 0.55 flattens it just as it does the tip, so the bloom looks
            // tilted.
            var n = new SKPoint(-MathF.Sin(a) * 20, MathF.Cos(a) * 20 * 0.55f);
            petal.MoveTo(c);
            petal.CubicTo(c.X + n.X + ((tip.X - c.X) * 0.5f), c.Y + n.Y + ((tip.Y - c.Y) * 0.5f), tip.X + (n.X * 0.4f), tip.Y + (n.Y * 0.4f), tip.X, tip.Y);
            petal.CubicTo(tip.X - (n.X * 0.4f), tip.Y - (n.Y * 0.4f), c.X - n.X + ((tip.X - c.X) * 0.5f), c.Y - n.Y + ((tip.Y - c.Y) * 0.5f), c.X, c.Y);
            petal.Close();
            g.FillGradient(petal, Iso.Shade(colour, 1.3f), Iso.Shade(colour, 0.8f));
            g.Outline(petal, Iso.Shade(colour, 0.45f), 1.5f);
        }
    }
}
