/*
 * Paints town decorations and resource deposits onto the canvas held by the Iso helper. Draw and
 * DrawDeposit are the two entry points; each picks a routine by the building's name and treats an
 * unknown name as its default picture. Each routine is painted back to front, so the order of
 * calls is the only depth there is and moving a call changes what covers what. Positions come from
 * g.P, which turns cell coordinates and a height into a canvas point, and the shapes are then
 * offset from that point in canvas units. No state is kept between calls, but the caller's random
 * generator advances, so its seed and the order of draws shape the result.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>Town decorations (lamps, statues, the giant shell bed, whale bones) and the resource deposits.</summary>
public static class Decor
{
    /// <summary>
    /// An unrecognised name is not an error: it falls through to the whale bones, so a new
    /// decoration needs its own case here. Only the sea-lily reads t, and it is also the one that
    /// takes no back flag.
    /// </summary>
    public static void Draw(Iso g, BuildingArt b, bool back, Random rng, float t)
    {
        switch (b.Name)
        {
            case "ShellBed": ShellBed(g, b, back, rng); break;
            case "SealilyLight": Sealily(g, b, rng, t); break;
            case "FreedomIdol": Idol(g, b, back, rng); break;
            default: Whalebone(g, b, back, rng); break;
        }
    }

    /// <summary>
    /// Stacks the bed from floor to lid: lower valve, mattress, pearl, pillow, then the open valve,
    /// which overlaps the rear edge of what lies on the bed. The back view only swaps the sides of
    /// pearl and pillow.
    /// </summary>
    private static void ShellBed(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Shadow(0.5f, 0.5f, 0.44f);
        BuildingPainter.Plinth(g, 0.08f, Palette.Sand, 6);
        // the lower valve, the pearl mattress, the upper valve opened upward
        var c = g.P(0.5f, 0.5f, 10);
        using (var lower = new SKPath())
        {
            lower.AddOval(new SKRect(c.X - 100, c.Y - 30, c.X + 100, c.Y + 40));
            g.FillGradient(lower, Iso.Shade(b.Main, 1.1f), Iso.Shade(b.Main, 0.7f));
            g.Outline(lower, Iso.Shade(b.Main, 0.45f), 2);
        }

        using (var mattress = new SKPath())
        {
            mattress.AddOval(new SKRect(c.X - 76, c.Y - 24, c.X + 76, c.Y + 20));
            g.FillGradient(mattress, SKColors.White, Palette.PaleBlue);
        }

        // Pearl and pillow must stay on opposite sides: the front view has the pearl at -40 and
        // the pillow from 20 to 60, the back view has them at +40 and from -60 to -20.
        var pearl = back ? new SKPoint(c.X + 40, c.Y - 12) : new SKPoint(c.X - 40, c.Y - 12);
        // The gradient centre sits 5 up and left of the pearl to fake a highlight. Its radius of
        // 16 does not reach the far rim, about 20 away, so Clamp fills the rest with the pink end
        // colour.
        using (var pearlShader = SKShader.CreateRadialGradient(new SKPoint(pearl.X - 5, pearl.Y - 5), 16, [SKColors.White, Palette.CoralPink], SKShaderTileMode.Clamp))
        using (var pearlPaint = new SKPaint { Shader = pearlShader, IsAntialias = true })
        {
            g.Canvas.DrawCircle(pearl, 13, pearlPaint);
        }

        // pillow
        using (var pillow = Iso.Fill(b.Accent))
        {
            g.Canvas.DrawRoundRect(new SKRect(c.X + (back ? -60 : 20), c.Y - 20, c.X + (back ? -20 : 60), c.Y - 4), 6, 6, pillow);
        }

        // the ribbed upper valve
        var hinge = new SKPoint(c.X, c.Y - 20);
        using (var upper = new SKPath())
        {
            upper.MoveTo(hinge.X - 96, hinge.Y);
            // With both control points 150 above the hinge line, the curve peaks at three quarters
            // of that, about 112 up. The rib lengths below are matched to this peak, so change
            // them together.
            upper.CubicTo(hinge.X - 96, hinge.Y - 150, hinge.X + 96, hinge.Y - 150, hinge.X + 96, hinge.Y);
            upper.Close();
            g.FillGradient(upper, Iso.Shade(b.Main, 1.2f), Iso.Shade(b.Main, 0.8f));
            using var rib = Iso.Stroke(Iso.Shade(b.Main, 0.6f), 2);
            // Nine ribs fan out from the hinge. The squared term shortens the outer ones to follow
            // the curve: k = 0 ends 108 up, k = 2 ends 94 up, and k = 4 ends 52 up and 88 to the
            // side.
            for (int k = -4; k <= 4; k++)
            {
                g.Canvas.DrawLine(hinge, new SKPoint(hinge.X + (k * 22), hinge.Y - 108 + (Math.Abs(k) * Math.Abs(k) * 3.5f)), rib);
            }

            // Outlined after the ribs so that the edge covers their ends.
            g.Outline(upper, Iso.Shade(b.Main, 0.45f), 2);
        }

        g.Bubbles(rng, new SKPoint(c.X, c.Y - 150), 4, 80, 40, 5);
    }

    private static void Sealily(Iso g, BuildingArt b, Random rng, float t)
    {
        // Swings between 0.5 and 1 and repeats for each whole unit of t, so frames at t = 0 and t
        // = 1 match and the animation loops without a jump. At t = 0.25 it is 1, at t = 0.75 it is
        // 0.5. Staying at or below 1 also keeps the alpha casts below in byte range: the halo runs
        // from 55 to 110.
        float pulse = 0.75f + (0.25f * MathF.Sin(t * MathF.PI * 2));
        g.Shadow(0.5f, 0.5f, 0.2f);
        var root = g.P(0.5f, 0.5f, 0);
        using (var stone = Iso.Fill(Palette.Rock))
        {
            g.Canvas.DrawOval(new SKPoint(root.X, root.Y - 4), new SKSize(22, 10), stone);
        }

        // a sea-lily stalk, curling at the top like a lamp post, with a crown of glowing arms
        using (var stalk = new SKPath())
        {
            stalk.MoveTo(root.X, root.Y - 6);
            stalk.CubicTo(root.X - 6, root.Y - 90, root.X + 10, root.Y - 150, root.X + 30, root.Y - 176);
            using var paint = Iso.Stroke(Iso.Shade(b.Main, 0.7f), 7);
            g.Canvas.DrawPath(stalk, paint);
            // Retraces the same path at the same width with a lighter dash, 2 on and 9 off, which
            // reads as the rings of a jointed stalk.
            using var segments = new SKPaint { Color = Iso.Shade(b.Main, 1.3f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, PathEffect = SKPathEffect.CreateDash([2, 9], 0) };
            g.Canvas.DrawPath(stalk, segments);
        }

        var crown = new SKPoint(root.X + 34, root.Y - 168);
        using (var halo = new SKPaint { Color = b.Accent.WithAlpha((byte)(110 * pulse)), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26) })
        {
            g.Canvas.DrawCircle(crown.X, crown.Y + 14, 60, halo);
        }

        using var arm = Iso.Stroke(Palette.Mix(b.Accent, SKColors.White, 0.3f), 3);
        for (int k = 0; k < 7; k++)
        {
            // Spreads seven arms from 27 to 153 degrees in steps of 21. Canvas y grows downward,
            // so these angles point below the crown; the middle arm, k = 3, ends 40 straight under
            // it.
            float a = (MathF.PI * 0.15f) + (k * MathF.PI * 0.7f / 6);
            using var path = new SKPath();
            path.MoveTo(crown);
            var tip = new SKPoint(crown.X + (MathF.Cos(a) * 34), crown.Y + (MathF.Sin(a) * 30) + 10);
            // The control point lies above the crown, so each arm rises a little before it droops
            // to its tip.
            path.QuadTo(crown.X + (MathF.Cos(a) * 24), crown.Y - 10, tip.X, tip.Y);
            g.Canvas.DrawPath(path, arm);
            g.Glow(tip, 3.5f * pulse, b.Accent);
        }

        g.Glow(new SKPoint(crown.X, crown.Y + 6), 9 * pulse, b.Accent);
        // light on the floor
        using var pool = new SKPaint { Color = b.Accent.WithAlpha((byte)(60 * pulse)), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        g.Canvas.DrawOval(new SKPoint(root.X + 24, root.Y - 8), new SKSize(70, 26), pool);
        _ = rng;
    }

    /// <summary>
    /// Builds upward from a two-step pedestal: the first box spans heights 0 to 20, the second 20
    /// to 64, and the figure stands at 64. Raise the pedestal and the foot height must follow.
    /// </summary>
    private static void Idol(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Shadow(0.5f, 0.5f, 0.36f);
        g.Box(0.18f, 0.18f, 0.82f, 0.82f, 0, 20, Palette.LightGray);
        g.Box(0.3f, 0.3f, 0.7f, 0.7f, 20, 64, b.Main);
        // a mermaid raising a torch of light
        var foot = g.P(0.5f, 0.5f, 64);
        var stone = Iso.Shade(b.Main, 1.1f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(foot.X - 24, foot.Y);
            tail.CubicTo(foot.X - 30, foot.Y - 40, foot.X + 18, foot.Y - 50, foot.X - 6, foot.Y - 96);
            tail.LineTo(foot.X + 12, foot.Y - 96);
            tail.CubicTo(foot.X + 30, foot.Y - 50, foot.X + 4, foot.Y - 30, foot.X + 26, foot.Y);
            tail.Close();
            g.FillHGradient(tail, Iso.Shade(stone, 1.15f), Iso.Shade(stone, 0.7f));
            g.Outline(tail, Iso.Shade(stone, 0.45f), 1.5f);
        }

        using (var fin = new SKPath())
        {
            fin.MoveTo(foot.X, foot.Y - 4);
            fin.LineTo(foot.X - 30, foot.Y + 6);
            fin.LineTo(foot.X + 30, foot.Y + 6);
            fin.Close();
            g.FillHGradient(fin, stone, Iso.Shade(stone, 0.7f));
        }

        var chest = new SKPoint(foot.X + 3, foot.Y - 110);
        using (var body = Iso.Fill(stone))
        {
            g.Canvas.DrawOval(chest, new SKSize(13, 18), body);
            g.Canvas.DrawCircle(chest.X, chest.Y - 28, 11, body);
        }

        using (var hair = Iso.Fill(Iso.Shade(stone, 0.85f)))
        {
            g.Canvas.DrawOval(new SKPoint(chest.X + (back ? 0 : 6), chest.Y - 24), new SKSize(10, 16), hair);
        }

        using var armPaint = Iso.Stroke(stone, 6);
        // Mirrors the raised arm and the torch for the back view; the torch, glow and bubbles all
        // derive from this sign.
        float side = back ? -1 : 1;
        g.Canvas.DrawLine(chest.X + (side * 8), chest.Y - 8, chest.X + (side * 20), chest.Y - 60, armPaint);
        var torch = new SKPoint(chest.X + (side * 20), chest.Y - 66);
        using (var cup = Iso.Fill(b.Accent))
        {
            g.Canvas.DrawRect(new SKRect(torch.X - 5, torch.Y - 4, torch.X + 5, torch.Y + 6), cup);
        }

        g.Glow(new SKPoint(torch.X, torch.Y - 10), 11, b.Accent);
        g.Bubbles(rng, new SKPoint(torch.X, torch.Y - 40), 3, 20, 30, 4);
        // The coral stands at the foot of the front view only. It comes last, so skipping it does
        // not shift the random numbers used by the bubbles.
        if (!back)
        {
            g.Coral(rng, g.P(0.15f, 0.6f), 26, Palette.Coral);
        }
    }

    private static void Whalebone(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Shadow(0.5f, 0.5f, 0.4f);
        // a spine along the cell with ribs arching over it; moss and shells at the foot
        using var rib = Iso.Stroke(b.Main, 7);
        using var ribShade = Iso.Stroke(b.Accent, 3);
        // Counts down so that ribs with a lower u, towards the skull, overlap those behind. The
        // control height peaks between k = 1 and k = 2: from k = 0 to 4 it is 83, 101, 101, 83,
        // 65. An arch rises about three quarters of that.
        for (int k = 4; k >= 0; k--)
        {
            float u = 0.18f + (k * 0.16f);
            var l = g.P(u, 0.2f, 0);
            var r = g.P(u, 0.8f, 0);
            float hh = 110 - (Math.Abs(k - 1.5f) * 18);
            using var arch = new SKPath();
            arch.MoveTo(l);
            arch.CubicTo(l.X - 10, l.Y - hh, r.X + 10, r.Y - hh, r.X, r.Y);
            g.Canvas.DrawPath(arch, ribShade);
            g.Canvas.DrawPath(arch, rib);
        }

        using var spine = Iso.Stroke(Iso.Shade(b.Main, 0.9f), 9);
        g.Canvas.DrawLine(g.P(0.1f, 0.5f, 8), g.P(0.9f, 0.5f, 8), spine);
        // the skull at the front end
        var skull = g.P(0.1f, 0.5f, 16);
        using (var bone = Iso.Fill(b.Main))
        {
            g.Canvas.DrawOval(new SKPoint(skull.X - 6, skull.Y), new SKSize(30, 16), bone);
        }

        using (var eye = Iso.Fill(Palette.Ink))
        {
            g.Canvas.DrawCircle(skull.X - 10, skull.Y - 4, 4, eye);
        }

        g.Glow(g.P(0.5f, 0.5f, 60), 8, Palette.Glow);
        BuildingPainter.Pebbles(g, rng, 8);
        g.Kelp(g.P(0.8f, 0.85f), 40, Palette.Kelp, 1, 4);
        _ = back;
    }

    /// <summary>
    /// Counterpart of Draw for deposits. The view side has no effect here, and only the soil uses
    /// the random generator.
    /// </summary>
    public static void DrawDeposit(Iso g, BuildingArt b, bool back, Random rng)
    {
        switch (b.Name)
        {
            case "RyuzenMine":
                g.Shadow(0.5f, 0.5f, 0.44f);
                Rock(g, 0.5f, 0.5f, 0.4f, 60, b.Main);
                // The crystals go on after the rock. Those with u + v above 1.1 are set at height
                // 50 rather than 20: (0.62, 0.62) and (0.78, 0.38) are raised, the other three
                // stay low.
                foreach (var (u, v, s) in new[] { (0.62f, 0.62f, 30f), (0.35f, 0.55f, 24f), (0.55f, 0.32f, 22f), (0.3f, 0.3f, 14f), (0.78f, 0.38f, 16f) })
                {
                    Fields.Crystal(g, g.P(u, v, u + v > 1.1f ? 50 : 20), s, b.Accent);
                }

                break;
            case "FertileSoil":
                using (var soil = new SKPath())
                {
                    var c = g.P(0.5f, 0.5f, 0);
                    soil.AddOval(new SKRect(c.X - 110, c.Y - 52, c.X + 110, c.Y + 50));
                    g.FillGradient(soil, Iso.Shade(b.Main, 1.2f), Iso.Shade(b.Main, 0.7f));
                    g.Outline(soil, Iso.Shade(b.Main, 0.5f), 1.5f);
                }

                for (int k = 0; k < 14; k++)
                {
                    // Takes two random numbers per sprout, u before v, and keeps both between 0.2
                    // and 0.8 so that the leaves stay off the cell's edge.
                    float u = 0.2f + ((float)rng.NextDouble() * 0.6f), v = 0.2f + ((float)rng.NextDouble() * 0.6f);
                    var p = g.P(u, v, 4);
                    using var leaf = Iso.Stroke(b.Accent, 3);
                    g.Canvas.DrawLine(p, new SKPoint(p.X - 6, p.Y - 12), leaf);
                    g.Canvas.DrawLine(p, new SKPoint(p.X + 6, p.Y - 14), leaf);
                }

                for (int k = 0; k < 5; k++)
                {
                    g.Glow(g.P(0.25f + (k * 0.12f), 0.7f - (k * 0.1f), 18), 3, Palette.Wheat);
                }

                break;
            default:
                // petrified trunks half sunk in the floor, with moss caps
                using (var ground = g.Diamond(0.08f, 0.08f, 0.92f, 0.92f, 1))
                {
                    g.FillGradient(ground, new SKColor(0x55, 0x4A, 0x3C), new SKColor(0x3A, 0x33, 0x2A));
                }

                // Listed from the largest u + v to the smallest, because later trunks are painted
                // over earlier ones.
                foreach (var (u, v, r, hh) in new[] { (0.7f, 0.7f, 0.13f, 70f), (0.35f, 0.68f, 0.1f, 50f), (0.66f, 0.32f, 0.11f, 58f), (0.3f, 0.32f, 0.08f, 34f) })
                {
                    g.Cylinder(u, v, r, 0, hh, b.Main);
                    // Must use the same radius and height as the cylinder, since this rectangle
                    // places the growth ring on its top face. The ring is inset by a quarter on
                    // each side, so it is half the size of the face.
                    var top = g.Ellipse(u, v, r, hh);
                    using var rings = Iso.Stroke(Iso.Shade(b.Main, 0.6f), 1.2f);
                    g.Canvas.DrawOval(new SKRect(top.Left + (top.Width * 0.25f), top.Top + (top.Height * 0.25f), top.Right - (top.Width * 0.25f), top.Bottom - (top.Height * 0.25f)), rings);
                    g.Dome(u - 0.02f, v + 0.02f, r * 0.6f, hh, 10, b.Accent, false, 0);
                }

                break;
        }

        _ = back;
    }

    /// <summary>
    /// Draws a boulder on an elliptical footprint of radius r around (cu, cv). Two curves run over
    /// the top from left to right and meet at height h in the middle; their control points lie
    /// higher, so the outline swells slightly above h on both sides of a shallow dip.
    /// </summary>
    public static void Rock(Iso g, float cu, float cv, float r, float h, SKColor colour)
    {
        var b = g.Ellipse(cu, cv, r, 0);
        using var path = new SKPath();
        path.MoveTo(b.Left, b.MidY);
        path.CubicTo(b.Left, b.MidY - (h * 0.9f), b.Left + (b.Width * 0.3f), b.MidY - (h * 1.2f), b.MidX, b.MidY - h);
        path.CubicTo(b.Right - (b.Width * 0.2f), b.MidY - (h * 1.1f), b.Right, b.MidY - (h * 0.6f), b.Right, b.MidY);
        // Sweeps from the right end through the bottom to the left end, which follows the front of
        // the footprint and returns to the starting point without a new contour.
        path.ArcTo(b, 0, 180, false);
        path.Close();
        g.FillHGradient(path, Iso.Shade(colour, 1.3f), Iso.Shade(colour, 0.65f));
        g.Outline(path, Iso.Shade(colour, 0.4f), 1.5f);
    }
}
