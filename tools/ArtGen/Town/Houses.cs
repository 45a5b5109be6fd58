/*
 * Paints the dwellings: Draw lays down a shadow, then picks one private method by the name in
 * BuildingArt. Each method stacks cylinders, domes or boxes from the ground up and then adds
 * openings, plants and lights, since later shapes cover earlier ones. OnCircle finds points on
 * round walls, and its radius and height must match the wall already painted or the window or door
 * will float. The back flag removes the door and changes the windows. The phase t affects only the
 * lantern tree.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>The dwellings: each house kind has its own silhouette.</summary>
public static class Houses
{
    /// <summary>
    /// Window and Frame are the usual pane and rim colours; the rock flats frame theirs in
    /// Palette.Ink, and the lantern tree uses its accent colour instead.
    /// </summary>
    private static readonly SKColor Window = Palette.Glow;
    private static readonly SKColor Frame = Palette.WoodDark;

    public static void Draw(Iso g, BuildingArt b, bool back, Random rng, float t)
    {
        g.Shadow(0.5f, 0.5f, 0.42f);
        switch (b.Name)
        {
            case "UrokoHouse": Uroko(g, b, back, rng); break;
            case "AwaHouse": Awa(g, b, back, rng); break;
            case "KurageMansion": Kurage(g, b, back, rng); break;
            case "CaveApartment": Cave(g, b, back, rng); break;
            case "MudTower": Mud(g, b, back, rng); break;
            // Any name without a case of its own ends up here.
            default: Lumiwen(g, b, back, rng, t); break;
        }
    }

    /// <summary>Point on the front half of a floor circle: angle 0 = right, 90 = nearest the viewer, 180 = left.</summary>
    public static SKPoint OnCircle(Iso g, float cu, float cv, float r, float h, float degrees)
    {
        var c = g.P(cu, cv, h);
        // A floor circle appears as an ellipse, so each axis has its own radius. The sine is added
        // because canvas y grows downward, which puts 90 degrees at the lowest, nearest point.
        // Angles beyond 180 give the far half, which Flowers uses for its full ring of stones.
        var (rx, ry) = Iso.Radii(r);
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(c.X + (rx * MathF.Cos(a)), c.Y + (ry * MathF.Sin(a)));
    }

    /// <summary>
    /// The bottom point is the middle of the sill, and h includes the arch. With w 30 and h 46 the
    /// straight sides are 31 high and a half circle of radius 15 tops them. Keep h at least half of
    /// w, or the sides would run downward.
    /// </summary>
    public static void ArchDoor(Iso g, SKPoint bottom, float w, float h)
    {
        using var path = new SKPath();
        path.MoveTo(bottom.X - (w / 2), bottom.Y);
        path.LineTo(bottom.X - (w / 2), bottom.Y - (h - (w / 2)));
        path.ArcTo(new SKRect(bottom.X - (w / 2), bottom.Y - h, bottom.X + (w / 2), bottom.Y - h + w), 180, 180, false);
        path.LineTo(bottom.X + (w / 2), bottom.Y);
        path.Close();
        g.FillGradient(path, Palette.Glow, Palette.WoodDark);
        g.Outline(path, Palette.Ink.WithAlpha(200), 2);
    }

    private static void Uroko(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.1f, Palette.SandShadow, 6);
        g.Cylinder(0.5f, 0.5f, 0.33f, 6, 74, b.Main);
        g.Dome(0.5f, 0.5f, 0.37f, 74, 96, b.Accent);
        // fish scales on the roof
        var c = g.P(0.5f, 0.5f, 74);
        var (rx, _) = Iso.Radii(0.37f);
        using var scale = Iso.Stroke(Iso.Shade(b.Accent, 0.6f), 1.6f);
        for (int row = 0; row < 4; row++)
        {
            float y = c.Y - 10 - (row * 20);
            // Half width of the dome at this row, from the ellipse equation with height 96. Row 0,
            // at 10 up, keeps 0.99 of rx; row 3, at 70 up, keeps 0.68. The floor of 0.05 would
            // stop a negative square root if rows were added above the dome.
            float w = rx * MathF.Sqrt(Math.Max(0.05f, 1 - MathF.Pow((row * 20 + 10) / 96f, 2)));
            // Higher rows are narrower and get fewer scales, but at least two.
            int count = Math.Max(2, (int)(w / 14));
            for (int k = 0; k < count; k++)
            {
                // Centres each scale in its own share of the row, with odd rows shifted by 4 so
                // that the joints do not line up.
                float x = c.X - w + ((k + 0.5f) * (2 * w / count)) + (row % 2 * 4);
                // Sweeping from 20 to 160 degrees draws the lower part of the circle, so each
                // scale hangs like a shallow U.
                g.Canvas.DrawArc(new SKRect(x - 8, y - 8, x + 8, y + 8), 20, 140, false, scale);
            }
        }

        g.Cylinder(0.62f, 0.42f, 0.05f, 120, 160, Palette.CoralPink); // shell chimney
        g.Bubbles(rng, g.P(0.62f, 0.42f, 170), 3, 10, 40, 4);
        if (!back)
        {
            ArchDoor(g, OnCircle(g, 0.5f, 0.5f, 0.33f, 6, 80), 30, 46);
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.33f, 44, 140), 8, Window, Frame);
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.33f, 44, 28), 8, Window, Frame);
        }
        else
        {
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.33f, 40, 120), 9, Window, Frame);
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.33f, 40, 55), 9, Window, Frame);
        }

        g.Coral(rng, g.P(0.12f, 0.55f), 34, Palette.Coral);
        g.Kelp(g.P(0.6f, 0.12f), 40, Palette.Kelp, 1.3f, 4);
    }

    private static void Awa(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.08f, b.Main, 10);
        // The domes run from far to near, so the large one at the front overlaps the two smaller
        // ones.
        g.Dome(0.66f, 0.64f, 0.22f, 10, 70, b.Accent, glass: true);
        g.Dome(0.36f, 0.62f, 0.2f, 10, 60, b.Accent, glass: true);
        g.Dome(0.52f, 0.38f, 0.27f, 10, 92, b.Accent, glass: true);
        // warm rooms glowing inside the bubbles
        g.Glow(g.P(0.52f, 0.38f, 40), 12, Palette.Glow);
        g.Glow(g.P(0.36f, 0.62f, 28), 8, Palette.Glow);
        g.Glow(g.P(0.66f, 0.64f, 32), 8, Palette.Glow);
        if (!back)
        {
            ArchDoor(g, OnCircle(g, 0.52f, 0.38f, 0.27f, 10, 70), 26, 40);
        }
        else
        {
            g.Box(0.72f, 0.2f, 0.86f, 0.34f, 10, 30, Palette.Wood);
        }

        g.Bubbles(rng, g.P(0.52f, 0.38f, 120), 4, 40, 50, 5);
        g.Coral(rng, g.P(0.88f, 0.42f), 28, Palette.CoralPink);
    }

    private static void Kurage(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.08f, Palette.Sand, 8);
        g.Cylinder(0.5f, 0.5f, 0.3f, 8, 120, b.Main);
        // window rows
        for (int row = 0; row < 2; row++)
        {
            float h = 40 + (row * 44);
            foreach (float a in back ? new[] { 60f, 120f } : new[] { 35f, 90f, 145f })
            {
                // Leaves room for the door, which stands at 90 degrees on the same wall. The exact
                // float comparison works because the value comes unchanged from the array above.
                if (!back && row == 0 && a == 90f)
                {
                    continue;
                }

                g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.3f, h, a), 7, Window, Frame);
            }
        }

        if (!back)
        {
            ArchDoor(g, OnCircle(g, 0.5f, 0.5f, 0.3f, 8, 90), 28, 44);
        }

        // the jellyfish bell and its trailing tentacles
        g.Dome(0.5f, 0.5f, 0.42f, 128, 90, b.Accent, glass: true);
        var rim = g.Ellipse(0.5f, 0.5f, 0.42f, 128);
        using var tent = Iso.Stroke(b.Accent.WithAlpha(200), 3);
        for (int k = 0; k < 7; k++)
        {
            // Seven tentacles from 15 to 165 degrees cover only the near half of the rim. Their
            // lengths cycle through 40, 48 and 56.
            float a = (15 + (k * 25)) * MathF.PI / 180f;
            float x = rim.MidX + (rim.Width / 2 * MathF.Cos(a));
            float y = rim.MidY + (rim.Height / 2 * MathF.Sin(a));
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.CubicTo(x - 6, y + 14, x + 6, y + 26, x - 2, y + 40 + (k % 3 * 8));
            g.Canvas.DrawPath(path, tent);
        }

        g.Glow(g.P(0.5f, 0.5f, 170), 14, Palette.CoralPink);
        g.Bubbles(rng, g.P(0.5f, 0.5f, 240), 4, 50, 40, 4);
    }

    private static void Cave(Iso g, BuildingArt b, bool back, Random rng)
    {
        // a lump of rock carved into flats, lit from inside
        g.Box(0.12f, 0.12f, 0.88f, 0.88f, 0, 70, b.Main, 1.5f);
        g.Box(0.2f, 0.22f, 0.8f, 0.78f, 70, 130, Iso.Shade(b.Main, 1.08f), 1.5f);
        g.Box(0.3f, 0.34f, 0.68f, 0.7f, 130, 176, Iso.Shade(b.Main, 1.15f), 1.5f);
        // moss caps
        using (var moss = g.Diamond(0.3f, 0.34f, 0.68f, 0.7f, 176))
        {
            g.FillGradient(moss, Palette.Kelp, Palette.KelpDark);
        }

        for (int k = 0; k < 3; k++)
        {
            g.LeftWindow(0.12f, 0.3f + (k * 0.22f), 44, 0.1f, 22, Window, Palette.Ink);
            // The middle window would sit at 0.52, exactly where the front door goes, so only the
            // back view has it.
            if (!(k == 1 && !back))
            {
                g.RightWindow(0.12f, 0.3f + (k * 0.22f), 44, 0.1f, 22, Window, Palette.Ink);
            }

            // The upper left windows use 0.2 and the upper right ones 0.22 because those are the u
            // and v edges of the second block.
            g.LeftWindow(0.2f, 0.34f + (k * 0.17f), 100, 0.08f, 20, Window, Palette.Ink);
        }

        g.RightWindow(0.22f, 0.4f, 100, 0.09f, 20, Window, Palette.Ink);
        g.RightWindow(0.22f, 0.62f, 100, 0.09f, 20, Window, Palette.Ink);
        if (!back)
        {
            g.RightDoor(0.12f, 0.52f, 0.14f, 40, Palette.Ink);
            using var ladder = Iso.Stroke(Palette.Wood, 2.5f);
            // The rails lean from the foot of the lowest block, v 0.12, to the top of the second
            // one, v 0.22 at height 130.
            g.Canvas.DrawLine(g.P(0.8f, 0.12f, 0), g.P(0.8f, 0.22f, 130), ladder);
            g.Canvas.DrawLine(g.P(0.86f, 0.12f, 0), g.P(0.86f, 0.22f, 130), ladder);
        }

        g.Kelp(g.P(0.1f, 0.7f), 60, Palette.Kelp, 0.4f, 5);
        g.Glow(g.P(0.85f, 0.5f, 80), 4, Palette.LightShaft);
        _ = rng;
    }

    private static void Mud(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Cylinder(0.5f, 0.5f, 0.34f, 0, 60, b.Main);
        g.Cylinder(0.5f, 0.5f, 0.28f, 60, 120, Iso.Shade(b.Main, 1.06f));
        g.Cylinder(0.5f, 0.5f, 0.22f, 120, 176, Iso.Shade(b.Main, 1.12f));
        // The roof is slightly wider than the top tier, 0.24 against 0.22, which gives it eaves.
        g.Cone(0.5f, 0.5f, 0.24f, 176, 60, Iso.Shade(b.Main, 0.9f));
        // Each entry is height, radius and angle. The radius repeats that of the tier at that
        // height, so both must change together.
        foreach (var (h, r, a) in new[] { (30f, 0.34f, 40f), (30f, 0.34f, 140f), (90f, 0.28f, 60f), (90f, 0.28f, 120f), (148f, 0.22f, 90f) })
        {
            // Only the top window has angle 90, so this removes just that one from the back view.
            if (back && a == 90f)
            {
                continue;
            }

            g.Porthole(OnCircle(g, 0.5f, 0.5f, r, h, a), 7, Window, Frame);
        }

        if (!back)
        {
            ArchDoor(g, OnCircle(g, 0.5f, 0.5f, 0.34f, 0, 90), 28, 44);
        }

        g.Coral(rng, g.P(0.88f, 0.3f), 30, Palette.Coral);
        g.Glow(g.P(0.5f, 0.5f, 250), 6, Palette.Glow);
    }

    private static void Lumiwen(Iso g, BuildingArt b, bool back, Random rng, float t)
    {
        // a coral tree whose hollow trunk is a home, with lantern fruit
        BuildingPainter.Plinth(g, 0.1f, Palette.RockDark, 6);
        g.Cylinder(0.5f, 0.5f, 0.26f, 6, 110, b.Main);
        g.Dome(0.5f, 0.5f, 0.44f, 110, 80, Iso.Shade(b.Main, 1.2f));
        // The two small domes start at 150, below the big dome's top at 190, so they merge into
        // one crown.
        g.Dome(0.38f, 0.62f, 0.24f, 150, 56, Iso.Shade(b.Main, 1.35f));
        g.Dome(0.64f, 0.4f, 0.22f, 150, 50, Iso.Shade(b.Main, 1.3f));
        // Ranges from 0.6 to 1, so the lantern size goes from 3.6 to 6. It is 4.8 at both t 0 and
        // t 1, which lets the animation loop.
        float pulse = 0.8f + (0.2f * MathF.Sin(t * MathF.PI * 2));
        foreach (var (u, v, h) in new[] { (0.2f, 0.5f, 120f), (0.8f, 0.5f, 120f), (0.5f, 0.2f, 135f), (0.35f, 0.45f, 200f), (0.62f, 0.62f, 196f) })
        {
            g.Glow(g.P(u, v, h), 6 * pulse, b.Accent);
        }

        if (!back)
        {
            ArchDoor(g, OnCircle(g, 0.5f, 0.5f, 0.26f, 6, 90), 28, 46);
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.26f, 70, 30), 7, b.Accent, Palette.Ink);
        }
        else
        {
            // One larger window takes the door's place at 90 degrees.
            g.Porthole(OnCircle(g, 0.5f, 0.5f, 0.26f, 60, 90), 9, b.Accent, Palette.Ink);
        }

        g.Bubbles(rng, g.P(0.5f, 0.5f, 260), 3, 40, 30, 4);
    }
}
