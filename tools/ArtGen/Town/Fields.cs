/*
 * Paints the open-air workplaces onto an Iso surface, one private method per kind, with the name
 * in BuildingArt deciding which one runs. Shapes are placed by footprint fractions u and v plus a
 * height that g.P turns into canvas points. Low u and v lie nearest the viewer, and nothing is
 * depth-sorted, so the order of calls decides what covers what. The back flag selects the other
 * view of the same building, mostly by dropping or moving front details. Crystal and Crab are
 * small figures positioned by a canvas point instead of footprint fractions.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>Workplaces in the open: farms, camps, pits, pens and fishing piers.</summary>
public static class Fields
{
    public static void Draw(Iso g, BuildingArt b, bool back, Random rng)
    {
        switch (b.Name)
        {
            case "AwaMugi": Wheat(g, b, back, rng); break;
            case "MoriCamp": Camp(g, b, back, rng); break;
            case "Quarry": Quarry(g, b, back, rng); break;
            case "HairyCrabRanch": Ranch(g, b, back, rng); break;
            // An unlisted name does not fail: it is drawn as a fishing pier.
            default: Fishing(g, b, back, rng); break;
        }
    }

    /// <summary>
    /// The inset is the margin kept free on each side, so 0.05 fills 0.05 to 0.95. The bed lies at
    /// height 2, which is where sheds, stalks, kelp and fence posts start, so those must change
    /// with it.
    /// </summary>
    private static void Ground(Iso g, SKColor colour, float inset = 0.05f)
    {
        using var bed = g.Diamond(inset, inset, 1 - inset, 1 - inset, 2);
        g.FillGradient(bed, Iso.Shade(colour, 1.05f), Iso.Shade(colour, 0.8f));
        g.Outline(bed, Iso.Shade(colour, 0.5f), 1.5f);
    }

    /// <summary>
    /// Here h is the wall height, and the ridge sits 26 above it, midway between v0 and v1. The
    /// wheat shed, with v from 0.08 to 0.36 and h 44, gets its ridge at v 0.22 and height 70. Only
    /// the roof slope on the v0 side and the gable at u0 are painted, the two that face the viewer.
    /// </summary>
    private static void Shed(Iso g, float u0, float v0, float u1, float v1, float h, SKColor colour, bool door)
    {
        g.Box(u0, v0, u1, v1, 2, h, colour);
        // a pitched roof along u
        float vm = (v0 + v1) / 2;
        g.FillPoly(Iso.Shade(Palette.Brown, 0.8f), g.P(u0, v0, h), g.P(u1, v0, h), g.P(u1, vm, h + 26), g.P(u0, vm, h + 26));
        g.FillPoly(Palette.Brown, g.P(u0, v0, h), g.P(u0, vm, h + 26), g.P(u0, v1, h));
        using var ink = Iso.Stroke(Palette.Ink.WithAlpha(180), 1.4f);
        g.Canvas.DrawLine(g.P(u0, vm, h + 26), g.P(u1, vm, h + 26), ink);
        if (door)
        {
            // The door follows the shed's size: 0.35 of its u extent and 0.8 of the wall height,
            // so 0.098 wide and 35.2 high for the wheat shed.
            g.RightDoor(v0, (u0 + u1) / 2, (u1 - u0) * 0.35f, h * 0.8f, Palette.Ink);
        }
    }

    private static void Wheat(Iso g, BuildingArt b, bool back, Random rng)
    {
        Ground(g, new SKColor(0x6E, 0x55, 0x3A));
        if (back)
        {
            // From behind, the shed is painted before the crop so that stalks can overlap it; in
            // the front view it is painted after the crop.
            Shed(g, 0.08f, 0.08f, 0.36f, 0.36f, 44, Palette.Wood, false);
        }

        // rows of bubble-wheat: golden stalks whose ears are little air pearls
        for (int row = 6; row >= 0; row--)
        {
            // Both loops count down so that far stalks are painted first and nearer ones overlap
            // them.
            for (int k = 6; k >= 0; k--)
            {
                float u = 0.14f + (k * 0.12f), v = 0.14f + (row * 0.12f);
                // Keeps the shed's plot clear. Positions run 0.14, 0.26, 0.38, 0.50 and so on, so
                // this limit and the 0.4 below both drop the same nine stalks and leave 40. The
                // skip comes before the random height is taken, so both views use up the same
                // count of random numbers here.
                if (!back && u < 0.42f && v < 0.42f)
                {
                    continue;
                }

                if (back && u < 0.4f && v < 0.4f)
                {
                    continue;
                }

                var root = g.P(u, v, 2);
                float hh = 30 + ((float)rng.NextDouble() * 10);
                using var stalk = Iso.Stroke(Iso.Shade(b.Main, 0.8f), 2.2f);
                g.Canvas.DrawLine(root, new SKPoint(root.X + 2, root.Y - hh), stalk);
                using var ear = Iso.Fill(b.Main);
                g.Canvas.DrawOval(new SKPoint(root.X + 2, root.Y - hh - 4), new SKSize(4, 8), ear);
                g.Bubble(new SKPoint(root.X + 5, root.Y - hh - 12), 2.6f);
            }
        }

        if (!back)
        {
            Shed(g, 0.08f, 0.08f, 0.36f, 0.36f, 44, Palette.Wood, true);
        }

        // Comes last, so the bubbles lie over crop and shed, and their random numbers follow those
        // of the stalk heights.
        g.Bubbles(rng, g.P(0.6f, 0.6f, 60), 5, 120, 50, 4);
    }

    private static void Camp(Iso g, BuildingArt b, bool back, Random rng)
    {
        Ground(g, new SKColor(0x4F, 0x5E, 0x48));
        // a kelp wood behind, a tent and a log pile in front
        foreach (var (u, v, hh) in new[] { (0.8f, 0.82f, 190f), (0.55f, 0.86f, 160f), (0.86f, 0.55f, 150f), (0.3f, 0.82f, 120f), (0.84f, 0.28f, 120f) })
        {
            var root = g.P(u, v, 2);
            for (int s = -1; s <= 1; s++)
            {
                // Each clump is three strands 6 apart, with the outer two 30 shorter: 190 in the
                // middle gives 160 at the sides. Adding s to u gives each strand of a clump a
                // different fifth argument.
                g.Kelp(new SKPoint(root.X + (s * 6), root.Y), hh - (Math.Abs(s) * 30), s == 0 ? b.Main : Palette.KelpDark, u + s, 6);
            }
        }

        if (!back)
        {
            // tent
            var apex = g.P(0.45f, 0.5f, 70);
            g.FillPoly(Palette.Orange, g.P(0.2f, 0.3f, 2), g.P(0.7f, 0.3f, 2), apex);
            g.FillPoly(Iso.Shade(Palette.Orange, 0.75f), g.P(0.2f, 0.3f, 2), g.P(0.2f, 0.7f, 2), apex);
            g.FillPoly(Palette.WoodDark, g.P(0.38f, 0.3f, 2), g.P(0.52f, 0.3f, 2), g.P(0.45f, 0.3f, 40));
        }
        else
        {
            g.Box(0.2f, 0.25f, 0.5f, 0.5f, 2, 40, Palette.Wood);
        }

        for (int k = 0; k < 3; k++)
        {
            // The term k % 2 * 12 yields 0, 12, 0, so the middle log spans heights 14 to 32 while
            // its neighbours span 2 to 20.
            g.Cylinder(0.72f - (k * 0.02f), 0.16f + (k * 0.1f), 0.06f, 2 + (k % 2 * 12), 20 + (k % 2 * 12), b.Accent, 1.2f);
        }

        // a small glowing lamp
        g.Glow(g.P(0.14f, 0.14f, 40), 6, Palette.Glow);
        using var pole = Iso.Stroke(Palette.WoodDark, 3);
        // The pole stops at 36, just under the centre of the glow at 40.
        g.Canvas.DrawLine(g.P(0.14f, 0.14f, 2), g.P(0.14f, 0.14f, 36), pole);
        // The discard only marks the parameter as deliberately unused. No random number is taken,
        // so the caller's sequence is left where it was.
        _ = rng;
    }

    private static void Quarry(Iso g, BuildingArt b, bool back, Random rng)
    {
        // a stepped pit cut into the rock; dragon-ore crystals glow in its walls
        g.Box(0.04f, 0.04f, 0.96f, 0.96f, 0, 24, b.Main);
        // The pit is a flat dark diamond on the block's top face at height 24; only the gradient
        // suggests depth. The crystals therefore stand at 24 too, and have to be painted after it.
        using (var pit = g.Diamond(0.22f, 0.22f, 0.8f, 0.8f, 24))
        {
            g.FillGradient(pit, Palette.RockDark, Palette.Ink);
        }

        foreach (var (u, v, s) in new[] { (0.7f, 0.74f, 30f), (0.4f, 0.76f, 22f), (0.74f, 0.42f, 24f), (0.55f, 0.55f, 18f) })
        {
            Crystal(g, g.P(u, v, 24), s, b.Accent);
        }

        // a crane on the front corner, a cart of ore
        using var beam = Iso.Stroke(Palette.Gold, 5);
        g.Canvas.DrawLine(g.P(0.15f, 0.15f, 24), g.P(0.15f, 0.15f, 150), beam);
        // The jib ends above (0.55, 0.55). The rope drops from there to height 70, which is the
        // top of the hanging box centred on the same spot, so these coordinates must move
        // together.
        g.Canvas.DrawLine(g.P(0.15f, 0.15f, 150), g.P(0.55f, 0.55f, 150), beam);
        using var rope = Iso.Stroke(Palette.Ink, 1.5f);
        g.Canvas.DrawLine(g.P(0.55f, 0.55f, 150), g.P(0.55f, 0.55f, 70), rope);
        g.Box(0.5f, 0.5f, 0.6f, 0.6f, 50, 70, Palette.Wood, 1.2f);
        if (!back)
        {
            g.Box(0.3f, 0.06f, 0.5f, 0.2f, 24, 44, Palette.LightGray);
            // The crystal sits at the middle of the cart, (0.4, 0.13), and at its top height of
            // 44.
            Crystal(g, g.P(0.4f, 0.13f, 44), 12, b.Accent);
        }

        _ = rng;
    }

    /// <summary>
    /// The root is the bottom centre, and every measure is a multiple of size, so the cluster
    /// scales as a whole. The blurred disc goes first to stay behind the shards.
    /// </summary>
    public static void Crystal(Iso g, SKPoint root, float size, SKColor colour)
    {
        using (var glow = new SKPaint { Color = colour.WithAlpha(110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.5f) })
        {
            g.Canvas.DrawCircle(root.X, root.Y - (size * 0.8f), size, glow);
        }

        // Each entry is sideways offset, height and half width. At size 30 the last shard is 54
        // tall and 21.6 wide, with shoulders at 37.8. It comes last so that it overlaps the two
        // side shards.
        foreach (var (dx, hh, w) in new[] { (-0.45f, 1.2f, 0.3f), (0.4f, 1.0f, 0.28f), (0f, 1.8f, 0.36f) })
        {
            float x = root.X + (dx * size);
            using var path = new SKPath();
            path.MoveTo(x - (w * size), root.Y);
            path.LineTo(x - (w * size), root.Y - (hh * size * 0.7f));
            path.LineTo(x, root.Y - (hh * size));
            path.LineTo(x + (w * size), root.Y - (hh * size * 0.7f));
            path.LineTo(x + (w * size), root.Y);
            path.Close();
            g.FillHGradient(path, Iso.Shade(colour, 1.4f), Iso.Shade(colour, 0.7f));
            g.Outline(path, Iso.Shade(colour, 0.4f), 1.2f);
        }
    }

    private static void Ranch(Iso g, BuildingArt b, bool back, Random rng)
    {
        Ground(g, b.Main);
        // the crabs, then the fence around them
        foreach (var (u, v) in new[] { (0.7f, 0.68f), (0.45f, 0.72f), (0.7f, 0.4f), (0.5f, 0.5f), (0.3f, 0.45f) })
        {
            Crab(g, g.P(u, v, 4), b.Accent);
        }

        if (!back)
        {
            Shed(g, 0.08f, 0.08f, 0.3f, 0.3f, 36, Palette.Wood, true);
        }

        using var rail = Iso.Stroke(Palette.Wood, 3);
        using var postPaint = Iso.Stroke(Palette.WoodDark, 4);
        var corners = new[] { (0.08f, 0.08f), (0.92f, 0.08f), (0.92f, 0.92f), (0.08f, 0.92f) };
        for (int i = 0; i < 4; i++)
        {
            var (ua, va) = corners[i];
            // The modulo joins the last corner back to the first, which closes the fence.
            var (ub, vb) = corners[(i + 1) % 4];
            // Five posts per side include both ends, so each corner post is painted twice at the
            // same spot. The rail follows the posts and crosses in front of them.
            for (int k = 0; k <= 4; k++)
            {
                float tt = k / 4f;
                var p = g.P(ua + ((ub - ua) * tt), va + ((vb - va) * tt), 2);
                g.Canvas.DrawLine(p, new SKPoint(p.X, p.Y - 22), postPaint);
            }

            g.Canvas.DrawLine(g.P(ua, va, 16), g.P(ub, vb, 16), rail);
        }

        _ = rng;
    }

    /// <summary>
    /// The point c is at the crab's feet, with the body centred 6 above it. Legs go first because
    /// they start 6 from the middle, inside the body's half width of 12, and the body then hides
    /// those ends.
    /// </summary>
    public static void Crab(Iso g, SKPoint c, SKColor colour)
    {
        using var leg = Iso.Stroke(Iso.Shade(colour, 0.7f), 2);
        // A step of 2 gives just -1 and 1, which mirrors the three legs.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                g.Canvas.DrawLine(c.X + (s * 6), c.Y - 4 + (k * 2), c.X + (s * 16), c.Y + 2 + (k * 3), leg);
            }
        }

        using var body = Iso.Fill(colour);
        g.Canvas.DrawOval(new SKPoint(c.X, c.Y - 6), new SKSize(12, 8), body);
        // the hairy back
        using var fur = Iso.Stroke(Iso.Shade(colour, 1.3f), 1.2f);
        for (int k = -3; k <= 3; k++)
        {
            // Tips spread slightly wider than roots: the outermost hair runs from 9 to 10.5 off
            // centre.
            g.Canvas.DrawLine(c.X + (k * 3), c.Y - 12, c.X + (k * 3.5f), c.Y - 16, fur);
        }

        g.Canvas.DrawCircle(c.X - 12, c.Y - 14, 4, body);
        g.Canvas.DrawCircle(c.X + 12, c.Y - 14, 4, body);
        // The eyes must follow the fur, as hairs cross the same spot.
        using var eye = Iso.Fill(Palette.Ink);
        g.Canvas.DrawCircle(c.X - 3, c.Y - 13, 1.5f, eye);
        g.Canvas.DrawCircle(c.X + 3, c.Y - 13, 1.5f, eye);
    }

    private static void Fishing(Iso g, BuildingArt b, bool back, Random rng)
    {
        // a plank pier with net racks and baskets of the catch
        for (int k = 0; k < 6; k++)
        {
            // Planks are 0.12 wide at a pitch of 0.135, leaving gaps of 0.015; the last one ends
            // at 0.895.
            float u0 = 0.1f + (k * 0.135f);
            g.Box(u0, 0.12f, u0 + 0.12f, 0.88f, 0, 12, k % 2 == 0 ? b.Main : Iso.Shade(b.Main, 0.9f), 1.2f);
        }

        // net racks
        using var pole = Iso.Stroke(Palette.WoodDark, 4);
        using var net = Iso.Stroke(Palette.PaleBlue.WithAlpha(170), 1.2f);
        // The farther rack at 0.72 is painted first.
        foreach (float v in new[] { 0.72f, 0.46f })
        {
            var a = g.P(0.2f, v, 12);
            var c = g.P(0.82f, v, 12);
            g.Canvas.DrawLine(a, new SKPoint(a.X, a.Y - 80), pole);
            g.Canvas.DrawLine(c, new SKPoint(c.X, c.Y - 80), pole);
            for (int k = 0; k <= 8; k++)
            {
                float tt = k / 8f;
                // Interpolating X and Y between the pole feet keeps the net parallel to the
                // slanting deck edge. It hangs from 78 to 28 above the deck, and the six cross
                // lines, 10 apart, span the same 50.
                var top = new SKPoint(a.X + ((c.X - a.X) * tt), a.Y - 78 + ((c.Y - a.Y) * tt));
                g.Canvas.DrawLine(top, new SKPoint(top.X, top.Y + 50), net);
            }

            for (int k = 0; k <= 5; k++)
            {
                g.Canvas.DrawLine(new SKPoint(a.X, a.Y - 78 + (k * 10)), new SKPoint(c.X, c.Y - 78 + (k * 10)), net);
            }
        }

        if (!back)
        {
            foreach (var (u, v) in new[] { (0.24f, 0.2f), (0.44f, 0.2f) })
            {
                g.Cylinder(u, v, 0.08f, 12, 34, Palette.Wheat, 1.2f);
                // The catch lies at height 36, just above the basket rim at 34.
                var top = g.P(u, v, 36);
                using var fish = Iso.Fill(b.Accent);
                g.Canvas.DrawOval(top, new SKSize(10, 4), fish);
            }
        }

        g.Bubbles(rng, g.P(0.5f, 0.5f, 110), 5, 100, 40, 4);
    }
}
