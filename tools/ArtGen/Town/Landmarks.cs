/*
 * Paints a landmark on a footprint of two by two cells, seen from the front or, when back is true,
 * from behind. Draw is the way in: it lays the shadow, then hands the canvas to one painter picked
 * by name. There is no depth test, so a later call covers an earlier one, and the order of calls
 * decides what stands in front. Solid parts are placed in cells and heights through Iso.P, with
 * (1, 1) as the middle, while figures such as the whales and the submarine are plain pixel shapes
 * around one such point. Nothing is kept between calls, but the painters draw from the caller's
 * Random, so adding, dropping or reordering a Coral or Bubbles call changes what later ones paint
 * from the same seed.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>The big buildings of two by two cells, each with a silhouette of its own.</summary>
public static class Landmarks
{
    public static void Draw(Iso g, BuildingArt b, bool back, Random rng, int level, float t)
    {
        // Must come before the building, which is painted over it. A radius of 0.95 cells gives an
        // oval of about 172 by 86 px in half-axes, centred on the footprint.
        g.Shadow(1, 1, 0.95f);
        switch (b.Name)
        {
            case "Observatory": Observatory(g, b, back, rng); break;
            case "KujiraSaidan": Altar(g, b, back, rng); break;
            case "MakiHotel": Hotel(g, b, back, rng); break;
            case "VolcanicSauna": Sauna(g, b, back, rng); break;
            case "ArgoNavis": Argo(g, b, back, rng); break;
            case "BenthicIndustry": Industry(g, b, back, rng); break;
            case "MerlionPurification": Merlion(g, b, back, rng); break;
            case "WhaleAquarium": Aquarium(g, b, back, rng); break;
            case "SunfishLand": Sunfish(g, b, back, rng); break;
            case "AirDomeStadium": Stadium(g, b, back, rng); break;
            // A name missing from the list lands here without an error and comes out as a parade
            // float. Only this painter takes the level; the other buildings look the same at any
            // level.
            default: FestivalCar(g, b, back, rng, level); break;
        }

        _ = t;
    }

    /// <summary>
    /// The heights form a chain: the drum runs from 14 to 130, the collar from 130 to 150 and the
    /// dome from 150 to 340. Moving one joint means moving its neighbour and the telescope's base
    /// at 250, which sits inside the dome.
    /// </summary>
    private static void Observatory(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.1f, Palette.SandShadow, 14);
        g.Cylinder(1, 1, 0.78f, 14, 130, b.Main);
        // a ring of lit windows
        foreach (float a in new[] { 20f, 55f, 125f, 160f })
        {
            // The angles leave a gap around 90, which the front view fills with the door and the
            // back view with one more porthole.
            g.Porthole(Houses.OnCircle(g, 1, 1, 0.78f, 80, a), 11, Palette.Glow, Palette.WoodDark);
        }

        if (!back)
        {
            Houses.ArchDoor(g, Houses.OnCircle(g, 1, 1, 0.78f, 14, 90), 46, 76);
        }
        else
        {
            g.Porthole(Houses.OnCircle(g, 1, 1, 0.78f, 80, 90), 12, Palette.Glow, Palette.WoodDark);
        }

        // Slightly wider than the drum (0.82 against 0.78) and painted after it, so it hides the
        // drum's lit top. The dome's 0.74 then leaves a narrow ledge.
        g.Cylinder(1, 1, 0.82f, 130, 150, Iso.Shade(b.Main, 0.85f));
        g.Dome(1, 1, 0.74f, 150, 190, b.Accent, glass: true);
        // the telescope reaching toward the light above
        var baseP = g.P(1, 1, 250);
        using (var tube = new SKPath())
        {
            // Turns the tube to the right in the front view and to the left from behind. Only the
            // reach of 90 px flips; the small offsets that give the tube its thickness keep their
            // signs, so the two views are not exact mirror images.
            float dir = back ? -1 : 1;
            tube.MoveTo(baseP.X - 16, baseP.Y + 10);
            tube.LineTo(baseP.X + (dir * 90) - 12, baseP.Y - 120);
            tube.LineTo(baseP.X + (dir * 90) + 18, baseP.Y - 104);
            tube.LineTo(baseP.X + 16, baseP.Y + 22);
            tube.Close();
            g.FillHGradient(tube, Palette.Gold, Palette.GoldDark);
            g.Outline(tube, Palette.Ink, 2);
            g.Glow(new SKPoint(baseP.X + (dir * 92), baseP.Y - 116), 8, Palette.LightShaft);
        }

        // The sign follows the telescope to the same side: about 128 px right of the middle in
        // front, about 113 px left of it from behind.
        Emblems.Sign(g.Canvas, back ? g.P(0.12f, 1, 200) : g.P(1.1f, 0.1f, 200), 26, b.Emblem, Palette.Gold, Palette.Ink);
        // A coral takes 6 random numbers (2 at the first fork, 4 at the next two) and a bubble
        // takes 3, so this building uses 6 + 6 + 18 = 30.
        g.Coral(rng, g.P(0.15f, 1.6f), 44, Palette.Coral);
        g.Coral(rng, g.P(1.7f, 0.15f), 36, Palette.CoralPink);
        g.Bubbles(rng, g.P(1, 1, 400), 6, 120, 60, 6);
    }

    private static void Altar(Iso g, BuildingArt b, bool back, Random rng)
    {
        // Three steps, each starting at the height where the one below ends (0, 26, 56, 90) and
        // painted from the bottom up, so that an upper step covers the middle of the top beneath
        // it.
        g.Box(0.1f, 0.1f, 1.9f, 1.9f, 0, 26, b.Main);
        g.Box(0.4f, 0.4f, 1.6f, 1.6f, 26, 56, Iso.Shade(b.Main, 1.05f));
        g.Box(0.7f, 0.7f, 1.3f, 1.3f, 56, 90, Iso.Shade(b.Main, 1.1f));
        // lanterns at the corners
        foreach (var (u, v) in new[] { (0.2f, 0.2f), (1.8f, 0.2f), (0.2f, 1.8f), (1.8f, 1.8f) })
        {
            // The poles stand on the lowest step, at height 26, but are painted after all three
            // steps because the front one stands before them.
            using var pole = Iso.Stroke(Palette.WoodDark, 4);
            g.Canvas.DrawLine(g.P(u, v, 26), g.P(u, v, 80), pole);
            g.Glow(g.P(u, v, 86), 9, Palette.Glow);
        }

        // two pillars carry the statue
        g.Cylinder(0.8f, 1.2f, 0.08f, 90, 170, Palette.Rock);
        // Both pillars have u + v = 2, so they stand level on screen, about 51 px either side of
        // the middle. The whale painted next hangs some 52 px below its centre at 200 and so hides
        // their tops at 170.
        g.Cylinder(1.2f, 0.8f, 0.08f, 90, 170, Palette.Rock);
        // a whale of blue stone leaping above the altar
        var c = g.P(1, 1, 200);
        g.Canvas.Save();
        // Enlarges the whale around its own centre, so that centre stays put and lengths up to
        // Restore count 1.3 times, line widths included. The tail tip at 156 thus lands about 203
        // px out, within the 256 px on either side of a two-cell picture.
        g.Canvas.Scale(1.3f, 1.3f, c.X, c.Y);
        using (var whale = new SKPath())
        {
            // Each sideways offset of the whale is multiplied by d, so the back view is a true
            // mirror image. A new detail needs the same factor or it stays on the wrong side when
            // the whale turns.
            float d = back ? -1 : 1;
            whale.MoveTo(c.X - (d * 110), c.Y + 10);
            whale.CubicTo(c.X - (d * 90), c.Y - 70, c.X + (d * 70), c.Y - 80, c.X + (d * 100), c.Y - 10);
            whale.CubicTo(c.X + (d * 110), c.Y + 20, c.X + (d * 80), c.Y + 44, c.X + (d * 20), c.Y + 40);
            whale.CubicTo(c.X - (d * 40), c.Y + 40, c.X - (d * 90), c.Y + 40, c.X - (d * 110), c.Y + 10);
            whale.Close();
            g.FillGradient(whale, Iso.Shade(b.Accent, 1.25f), Iso.Shade(b.Accent, 0.7f));
            g.Outline(whale, Iso.Shade(b.Accent, 0.4f), 2);
            using var belly = Iso.Stroke(Palette.PaleBlue.WithAlpha(180), 2);
            for (int k = 0; k < 4; k++)
            {
                // Four short grooves 22 px apart, from 40 down to -26 toward the tail, with their
                // lower ends 4 px nearer the head.
                g.Canvas.DrawLine(c.X + (d * (40 - (k * 22))), c.Y + 24, c.X + (d * (44 - (k * 22))), c.Y + 38, belly);
            }

            using var tail = new SKPath();
            // The root at 104 lies inside the body, which ends at 110, so no gap shows. The point
            // at 128, between the lobes at 150 and 156, cuts the notch of the fluke.
            tail.MoveTo(c.X - (d * 104), c.Y + 8);
            tail.LineTo(c.X - (d * 150), c.Y - 40);
            tail.LineTo(c.X - (d * 128), c.Y + 10);
            tail.LineTo(c.X - (d * 156), c.Y + 44);
            tail.Close();
            g.FillGradient(tail, Iso.Shade(b.Accent, 1.1f), Iso.Shade(b.Accent, 0.7f));
            using var eye = Iso.Fill(Palette.Ink);
            g.Canvas.DrawCircle(c.X + (d * 68), c.Y + 4, 5, eye);
        }

        // Has to come before the bubbles, which would otherwise be enlarged and pushed away from
        // the whale's centre as well.
        g.Canvas.Restore();
        g.Bubbles(rng, g.P(1, 1, 330), 5, 140, 60, 6);
    }

    private static void Hotel(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.12f, Palette.Sand, 10);
        // a spiral shell standing on its tip: stacked whorls narrowing upward
        float[] radii = [0.8f, 0.68f, 0.56f, 0.44f, 0.32f];
        // Running height of the stack, starting at the 10 given to the plinth. The whorls add 78,
        // 72, 66, 60 and 54, so it ends at 340, where the cone takes over and reaches 410.
        float h = 10;
        for (int i = 0; i < radii.Length; i++)
        {
            float hh = 78 - (i * 6);
            // Adding to u what is taken from v moves a whorl purely sideways, as u + v stays the
            // same: 0.04 gives about 5 px for each axis, 10 px in all, right for even whorls and
            // left for odd ones.
            float shift = (i % 2 == 0 ? 1 : -1) * 0.04f;
            g.Cylinder(1 + shift, 1 - shift, radii[i], h, h + hh, i % 2 == 0 ? b.Main : Iso.Shade(b.Main, 0.92f));
            // the whorl's band
            var band = g.Ellipse(1 + shift, 1 - shift, radii[i], h + hh);
            using var stripe = Iso.Stroke(b.Accent, 6);
            // Angles run clockwise from the right on a screen whose y points down, so 0 to 180 is
            // the near half of the rim; the far half is left without a stripe.
            g.Canvas.DrawArc(band, 0, 180, false, stripe);
            foreach (float a in back ? new[] { 50f, 130f } : new[] { 30f, 70f, 110f, 150f })
            {
                // Leaves out the two middle portholes of the lowest whorl in the front view, where
                // the arched door goes.
                if (i == 0 && !back && (a == 70f || a == 110f))
                {
                    continue;
                }

                g.Porthole(Houses.OnCircle(g, 1 + shift, 1 - shift, radii[i], h + (hh * 0.5f), a), 8, Palette.Glow, Palette.WoodDark);
            }

            // Only after the band and the portholes, which still measure from this whorl's foot.
            h += hh;
        }

        g.Cone(1, 1, 0.3f, h, 70, b.Accent);
        g.Glow(g.P(1, 1, h + 74), 7, Palette.Glow);
        if (!back)
        {
            // Centre, radius and height repeat the lowest whorl of the loop: 1 + 0.04, 1 - 0.04,
            // radii[0] and the starting h. Change them together, or the door comes off the wall.
            Houses.ArchDoor(g, Houses.OnCircle(g, 1.04f, 0.96f, 0.8f, 10, 90), 50, 64);
            Shops.Awning(g, 0.3f, 0.6f, 1.4f, 96, b.Accent);
        }

        // The two strands get different phases so that they do not sway in step.
        g.Kelp(g.P(0.2f, 1.5f), 120, Palette.Kelp, 0.5f, 6);
        g.Kelp(g.P(1.6f, 0.25f), 90, Palette.Kelp, 2.5f, 6);
        g.Bubbles(rng, g.P(1, 1, h + 120), 5, 80, 50, 5);
    }

    private static void Sauna(Iso g, BuildingArt b, bool back, Random rng)
    {
        // a volcanic mound with a glowing vent; a bath pool and a hut at its foot
        Decor.Rock(g, 1.1f, 1.1f, 0.8f, 190, b.Main);
        var vent = g.P(1.1f, 1.1f, 186);
        using (var lava = new SKPaint { Color = b.Accent.WithAlpha(200), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
        {
            // The size holds half-axes, so the glow is 80 px wide and 28 px high before the blur
            // spreads it.
            g.Canvas.DrawOval(vent, new SKSize(40, 14), lava);
        }

        using (var crack = Iso.Stroke(b.Accent, 3))
        {
            g.Canvas.DrawLine(vent.X - 10, vent.Y + 10, vent.X - 40, vent.Y + 80, crack);
            g.Canvas.DrawLine(vent.X + 14, vent.Y + 8, vent.X + 34, vent.Y + 60, crack);
        }

        for (int k = 0; k < 10; k++)
        {
            // The column is computed, not random, so it takes nothing from rng. Bubbles sit 22 px
            // apart, swing up to 20 px sideways and grow from a radius of 5 to 12.2 at the top.
            g.Bubble(new SKPoint(vent.X + (MathF.Sin(k * 1.7f) * 20), vent.Y - 20 - (k * 22)), 5 + (k * 0.8f));
        }

        // the steaming pool on the front
        var pool = g.Ellipse(0.5f, 0.5f, 0.34f, 4);
        using (var water = new SKPath())
        {
            water.AddOval(pool);
            g.FillGradient(water, Palette.SeaSurface, Palette.SeaShallow);
            g.Outline(water, Palette.Rock, 5);
        }

        g.Glow(new SKPoint(pool.MidX, pool.MidY), 10, b.Accent);
        if (!back)
        {
            g.Box(1.25f, 0.2f, 1.8f, 0.7f, 0, 64, Palette.Wood);
            // A single slope for the roof, rising from 64 at the front eave to 96, with an
            // overhang of 0.05 cells in front and at both sides.
            g.FillPoly(Palette.Brown, g.P(1.2f, 0.15f, 64), g.P(1.85f, 0.15f, 64), g.P(1.85f, 0.45f, 96), g.P(1.2f, 0.45f, 96));
            // Uses the front wall's plane, v = 0.2, and practically the middle of the wall from
            // 1.25 to 1.8.
            g.RightDoor(0.2f, 1.52f, 0.2f, 50, Palette.Ink);
        }
        else
        {
            // The front hut's u and v swapped, which mirrors it across the picture's vertical
            // middle line. It is lower here and has neither roof slope nor door.
            g.Box(0.2f, 1.25f, 0.7f, 1.8f, 0, 50, Palette.Wood);
        }

        g.Bubbles(rng, new SKPoint(pool.MidX, pool.MidY - 40), 5, 60, 60, 5);
    }

    private static void Argo(Iso g, BuildingArt b, bool back, Random rng)
    {
        // the expedition submarine resting in its cradle, a small dock office beside it
        BuildingPainter.Plinth(g, 0.06f, Palette.Rock, 12);
        foreach (float u in new[] { 0.55f, 1.45f })
        {
            g.Box(u - 0.08f, 0.5f, u + 0.08f, 1.5f, 12, 50, Palette.WoodDark);
        }

        var c = g.P(1, 1, 120);
        float d = back ? -1 : 1;
        using (var hull = new SKPath())
        {
            // The corner radius of 62 is half the hull's height of 124, so both ends are full half
            // circles. If the height changes, the radius has to follow.
            hull.AddRoundRect(new SKRect(c.X - 190, c.Y - 62, c.X + 190, c.Y + 62), 62, 62);
            g.FillGradient(hull, Iso.Shade(b.Main, 1.25f), Iso.Shade(b.Main, 0.7f));
            g.Outline(hull, Palette.Ink, 2.5f);
        }

        using (var seam = Iso.Stroke(Iso.Shade(b.Main, 0.6f), 2))
        {
            g.Canvas.DrawLine(c.X - 180, c.Y + 10, c.X + 180, c.Y + 10, seam);
            for (int k = -3; k <= 3; k++)
            {
                // The outermost lines are 144 px out, 16 px into the rounded ends. The hull there
                // still reaches sqrt(62 * 62 - 16 * 16), about 60 px, up and down, so the lines
                // stay within the outline.
                g.Canvas.DrawLine(c.X + (k * 48), c.Y - 58, c.X + (k * 48), c.Y + 60, seam);
            }
        }

        for (int k = -2; k <= 2; k++)
        {
            g.Porthole(new SKPoint(c.X + (k * 56), c.Y - 6), 13, Palette.LightShaft, b.Accent);
        }

        // conning tower, periscope, propeller
        g.Box(0.8f, 0.8f, 1.2f, 1.2f, 178, 236, b.Main);
        using (var scope = Iso.Stroke(Palette.LightGray, 6))
        {
            var s = g.P(1.05f, 1.05f, 236);
            g.Canvas.DrawLine(s.X, s.Y, s.X, s.Y - 60, scope);
            g.Canvas.DrawLine(s.X, s.Y - 60, s.X + (d * 22), s.Y - 60, scope);
        }

        // The stern is opposite to d: the propeller turns 10 px behind the hull's end at 190,
        // while the lamp goes on the bow at 196. The hull itself is symmetrical and needs no flip.
        var prop = new SKPoint(c.X - (d * 200), c.Y);
        using (var blade = Iso.Fill(Palette.GoldDark))
        {
            // The blades are centred 22 px above and below the shaft but reach 24 px, so they
            // overlap by 4 px at the hub.
            g.Canvas.DrawOval(new SKPoint(prop.X, prop.Y - 22), new SKSize(10, 24), blade);
            g.Canvas.DrawOval(new SKPoint(prop.X, prop.Y + 22), new SKSize(10, 24), blade);
        }

        g.Glow(new SKPoint(c.X + (d * 196), c.Y - 10), 12, Palette.LightShaft);
        if (!back)
        {
            // Painted after the submarine because it stands on the nearest corner of the
            // footprint.
            g.Box(0.1f, 0.1f, 0.5f, 0.5f, 12, 70, Palette.PaleBlue);
            g.RightDoor(0.1f, 0.3f, 0.16f, 46, Palette.Ink);
        }

        g.Bubbles(rng, g.P(1, 1, 330), 6, 160, 70, 6);
    }

    private static void Industry(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.06f, Palette.RockDark, 10);
        g.Box(0.2f, 0.7f, 1.8f, 1.8f, 10, 150, b.Main);
        // saw-tooth roof of the hall
        for (int k = 0; k < 4; k++)
        {
            // Four teeth of 0.4 cells fill the hall exactly, from 0.2 to 1.8. Changing the count
            // or the hall's length means changing the step too.
            float u0 = 0.2f + (k * 0.4f), u1 = u0 + 0.4f;
            g.FillPoly(Iso.Shade(b.Main, 1.2f), g.P(u0, 0.7f, 150), g.P(u0, 1.8f, 150), g.P(u1, 1.8f, 190), g.P(u1, 0.7f, 190));
            // The upright triangle that closes the tooth on the near wall, v = 0.7; its long edge
            // is the edge of the slope painted just before.
            g.FillPoly(Iso.Shade(b.Accent, 0.9f), g.P(u1, 0.7f, 150), g.P(u1, 0.7f, 190), g.P(u0, 0.7f, 150));
        }

        g.Box(0.2f, 0.2f, 1.0f, 0.7f, 10, 90, Iso.Shade(b.Main, 1.1f));
        foreach (var (u, v, hh) in new[] { (1.5f, 1.5f, 330f), (1.2f, 1.5f, 290f) })
        {
            // The chimneys rise from 150, the level of the hall's walls, with the farther one
            // first so that the nearer one covers it where they meet.
            g.Cylinder(u, v, 0.1f, 150, hh, Palette.RockDark);
            // A band slightly wider than the chimney, 0.11 against 0.1, so it stands out; on the
            // tall one it runs from 310 to 322.
            g.Cylinder(u, v, 0.11f, hh - 20, hh - 8, b.Accent, 1);
            g.Bubbles(rng, g.P(u, v, hh + 20), 6, 30, 90, 6);
        }

        g.Cylinder(1.4f, 0.4f, 0.24f, 10, 120, Palette.LightGray);
        g.Dome(1.4f, 0.4f, 0.24f, 120, 30, Palette.LightGray);
        using (var pipe = Iso.Stroke(b.Accent, 8))
        {
            g.Canvas.DrawLine(g.P(1.2f, 0.42f, 90), g.P(1.0f, 0.5f, 70), pipe);
        }

        if (!back)
        {
            g.RightDoor(0.2f, 0.6f, 0.3f, 70, Palette.Ink);
            for (int k = 0; k < 3; k++)
            {
                // Centres at 0.85, 1.15 and 1.45 with a width of 0.18 cover 0.76 to 1.54, inside
                // the hall's left wall, which runs from 0.7 to 1.8.
                g.LeftWindow(0.2f, 0.85f + (k * 0.3f), 100, 0.18f, 30, Palette.Glow, Palette.Ink);
            }
        }
        else
        {
            for (int k = 0; k < 3; k++)
            {
                // The lower edge of these windows is at 110 - 15 = 95, just above the low front
                // block, whose roof is at 90.
                g.RightWindow(0.7f, 0.45f + (k * 0.5f), 110, 0.2f, 30, Palette.Glow, Palette.Ink);
            }
        }

        Emblems.Sign(g.Canvas, g.P(0.6f, 0.45f, 130), 30, b.Emblem, b.Accent, Palette.Ink);
    }

    private static void Merlion(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.06f, Palette.LightGray, 10);
        // filter tanks behind, the fountain basin and the lion-fish statue in front
        foreach (var (u, v) in new[] { (1.5f, 1.5f), (0.7f, 1.55f), (1.55f, 0.7f) })
        {
            // The rearmost tank, with u + v = 3, is painted first and the two nearer ones after
            // it; the basin follows later because it lies in front of them.
            g.Cylinder(u, v, 0.3f, 10, 150, b.Main);
            g.Dome(u, v, 0.3f, 150, 40, b.Accent, glass: true);
            g.Glow(g.P(u, v, 100), 8, b.Accent);
        }

        var basin = g.Ellipse(0.8f, 0.8f, 0.55f, 10);
        g.Cylinder(0.8f, 0.8f, 0.55f, 10, 36, Palette.PaleBlue);
        using (var water = new SKPath())
        {
            // Same centre and height as the basin's top but a radius of 0.48 instead of 0.55,
            // which leaves a ring of its top showing as the rim.
            var top = g.Ellipse(0.8f, 0.8f, 0.48f, 36);
            water.AddOval(top);
            g.FillGradient(water, Palette.SeaSurface, b.Accent);
        }

        _ = basin;
        // The statue is measured in pixels from this point at water level, so moving the basin
        // carries body, head and jet along.
        var foot = g.P(0.8f, 0.8f, 36);
        var stone = Palette.PaleBlue;
        using (var bodyPath = new SKPath())
        {
            bodyPath.MoveTo(foot.X - 30, foot.Y);
            bodyPath.CubicTo(foot.X - 40, foot.Y - 60, foot.X + 30, foot.Y - 60, foot.X + 10, foot.Y - 120);
            bodyPath.LineTo(foot.X + 40, foot.Y - 130);
            bodyPath.CubicTo(foot.X + 50, foot.Y - 60, foot.X + 20, foot.Y - 30, foot.X + 40, foot.Y);
            bodyPath.Close();
            g.FillHGradient(bodyPath, stone, Iso.Shade(stone, 0.7f));
            g.Outline(bodyPath, Iso.Shade(stone, 0.45f), 2);
        }

        // the maned head, spouting clean water
        var head = new SKPoint(foot.X + 26, foot.Y - 146);
        using (var mane = Iso.Fill(Palette.Gold))
        {
            // Centred over the neck, which ends between 10 and 40 px right of the foot, and large
            // enough to cover its cut end. The body is the same in both views; only the face and
            // the jet change sides.
            g.Canvas.DrawCircle(head, 30, mane);
        }

        using (var face = Iso.Fill(stone))
        {
            g.Canvas.DrawCircle(head.X + (back ? -6 : 6), head.Y + 2, 20, face);
        }

        float d = back ? -1 : 1;
        using (var jet = Iso.Stroke(Palette.SeaSurface.WithAlpha(220), 6))
        using (var jetPath = new SKPath())
        {
            jetPath.MoveTo(head.X + (d * 20), head.Y + 8);
            // The control point lies at 80, farther out than the end at 70, so the water arcs
            // outward and then falls almost straight down.
            jetPath.QuadTo(head.X + (d * 80), head.Y - 10, head.X + (d * 70), foot.Y - 10);
            g.Canvas.DrawPath(jetPath, jet);
        }

        Emblems.Sign(g.Canvas, g.P(1.6f, 0.2f, 120), 24, b.Emblem, b.Accent, Palette.Ink);
        g.Bubbles(rng, g.P(1, 1, 300), 6, 160, 80, 6);
    }

    private static void Aquarium(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.06f, Palette.Sand, 10);
        // a great glass tank: back walls, water, a whale inside, front glass
        float u0 = 0.2f, u1 = 1.8f, hTop = 230;
        using (var water = new SKPath())
        {
            // The tank is square in plan, so u0 and u1 serve as limits on both axes, and changing
            // one moves two walls.
            water.AddPoly([g.P(u0, u0, 10), g.P(u1, u0, 10), g.P(u1, u0, hTop), g.P(u1, u1, hTop), g.P(u0, u1, hTop), g.P(u0, u0, hTop)], true);
            g.FillGradient(water, Palette.Mix(b.Accent, Palette.SeaSurface, 0.4f).WithAlpha(230), Iso.Shade(b.Accent, 0.6f).WithAlpha(240));
        }

        var c = g.P(1, 1, 120);
        float d = back ? -1 : 1;
        using (var whale = new SKPath())
        {
            whale.MoveTo(c.X - (d * 120), c.Y);
            whale.CubicTo(c.X - (d * 100), c.Y - 60, c.X + (d * 90), c.Y - 70, c.X + (d * 120), c.Y);
            whale.CubicTo(c.X + (d * 100), c.Y + 40, c.X - (d * 60), c.Y + 40, c.X - (d * 120), c.Y);
            whale.Close();
            g.FillGradient(whale, Palette.SlateBlue, Palette.SeaAbyss);
            using var eye = Iso.Fill(Palette.PaleBlue);
            g.Canvas.DrawCircle(c.X + (d * 80), c.Y - 6, 4, eye);
            using var tail = new SKPath();
            tail.MoveTo(c.X - (d * 114), c.Y);
            tail.LineTo(c.X - (d * 160), c.Y - 34);
            tail.LineTo(c.X - (d * 150), c.Y + 30);
            tail.Close();
            g.FillGradient(tail, Palette.SlateBlue, Palette.SeaAbyss);
        }

        g.Bubbles(rng, g.P(1, 1, 200), 8, 200, 150, 5);
        // glass front and frame
        using (var glass = new SKPaint { Color = SKColors.White.WithAlpha(40), IsAntialias = true })
        {
            // The pane lies on the wall v = u0 and is painted after the whale and the bubbles, so
            // its thin white veil falls over them and they seem to be inside.
            using var front = g.Poly(g.P(u0, u0, 10), g.P(u1, u0, 10), g.P(u1, u0, hTop), g.P(u0, u0, hTop));
            g.Canvas.DrawPath(front, glass);
        }

        using (var frame = Iso.Stroke(b.Main, 6))
        {
            // The rear corner (u1, u1) gets no upright: with u - v = 0 it would stand on the same
            // vertical line as the front corner.
            foreach (var (u, v) in new[] { (u0, u0), (u1, u0), (u0, u1) })
            {
                g.Canvas.DrawLine(g.P(u, v, 10), g.P(u, v, hTop), frame);
            }

            g.Canvas.DrawLine(g.P(u0, u0, hTop), g.P(u1, u0, hTop), frame);
            g.Canvas.DrawLine(g.P(u0, u0, hTop), g.P(u0, u1, hTop), frame);
            g.Canvas.DrawLine(g.P(u1, u0, hTop), g.P(u1, u1, hTop), frame);
            g.Canvas.DrawLine(g.P(u0, u1, hTop), g.P(u1, u1, hTop), frame);
        }

        // roof cap with an entrance arch
        g.Box(0.1f, 0.1f, 1.9f, 1.9f, hTop, hTop + 18, b.Main);
        if (!back)
        {
            // The porch starts 0.02 cells outside the footprint and ends at the tank's wall, v =
            // 0.2. The door has to use the same -0.02 to lie on the porch's face.
            g.Box(0.7f, -0.02f, 1.3f, 0.2f, 0, 60, b.Main);
            g.RightDoor(-0.02f, 1, 0.3f, 50, Palette.Ink);
        }

        g.Dome(1, 1, 0.3f, hTop + 18, 40, b.Accent, glass: true);
    }

    private static void Sunfish(Iso g, BuildingArt b, bool back, Random rng)
    {
        BuildingPainter.Plinth(g, 0.06f, Palette.Sand, 8);
        // a wheel of gondolas turning behind a ticket kiosk; a sunfish balloon floats above
        var hub = g.P(1.1f, 1.1f, 200);
        float r = 150;
        using (var spoke = Iso.Stroke(b.Main, 4))
        using (var rim = Iso.Stroke(Iso.Shade(b.Main, 1.2f), 7))
        {
            // The wheel is a true circle in screen pixels, facing the viewer, not a floor ellipse.
            // With the hub at height 200, its lowest point stays at 50.
            g.Canvas.DrawCircle(hub, r, rim);
            for (int k = 0; k < 10; k++)
            {
                float a = k * MathF.PI / 5;
                g.Canvas.DrawLine(hub, new SKPoint(hub.X + (MathF.Cos(a) * r), hub.Y + (MathF.Sin(a) * r)), spoke);
            }

            using var leg = Iso.Stroke(Iso.Shade(b.Main, 0.7f), 9);
            g.Canvas.DrawLine(hub, g.P(0.7f, 1.5f, 8), leg);
            g.Canvas.DrawLine(hub, g.P(1.5f, 0.7f, 8), leg);
        }

        SKColor[] cabins = [Palette.Coral, Palette.Gold, Palette.Green, Palette.Main, Palette.CoralPink];
        for (int k = 0; k < 10; k++)
        {
            // Cabins are 36 degrees apart like the spokes, but the extra 0.3 (about 17 degrees)
            // puts them nearly midway between two spokes.
            float a = (k * MathF.PI / 5) + 0.3f;
            var p = new SKPoint(hub.X + (MathF.Cos(a) * r), hub.Y + (MathF.Sin(a) * r));
            using var cabin = Iso.Fill(cabins[k % cabins.Length]);
            // The cabin hangs down from its point on the rim and is not turned with the angle, so
            // it stays upright all round. Five colours on ten cabins give opposite cabins the same
            // colour.
            g.Canvas.DrawRoundRect(new SKRect(p.X - 12, p.Y, p.X + 12, p.Y + 22), 6, 6, cabin);
            g.Glow(new SKPoint(p.X, p.Y + 10), 3, Palette.Glow);
        }

        g.Glow(hub, 10, Palette.Glow);
        // the sunfish balloon
        var fish = g.P(0.4f, 0.6f, 380);
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(fish.X - 50, fish.Y - 40, fish.X + 50, fish.Y + 40));
            g.FillGradient(body, Iso.Shade(b.Accent, 1.3f), Iso.Shade(b.Accent, 0.8f));
            g.Outline(body, Iso.Shade(b.Accent, 0.45f), 2);
            using var fin = Iso.Fill(Iso.Shade(b.Accent, 0.9f));
            // Fins are centred 52 px from the middle and reach 24 px each way, so their roots
            // begin at 28, well inside the body's half-height of 40.
            g.Canvas.DrawOval(new SKPoint(fish.X, fish.Y - 52), new SKSize(10, 24), fin);
            g.Canvas.DrawOval(new SKPoint(fish.X, fish.Y + 52), new SKSize(10, 24), fin);
            using var eye = Iso.Fill(Palette.Ink);
            g.Canvas.DrawCircle(fish.X + (back ? -26 : 26), fish.Y - 8, 6, eye);
            using var str = Iso.Stroke(Palette.Ink, 1.2f);
            g.Canvas.DrawLine(fish.X, fish.Y + 40, fish.X + 10, fish.Y + 140, str);
        }

        if (!back)
        {
            g.Box(0.2f, 0.2f, 0.7f, 0.6f, 8, 64, Palette.PaleBlue);
            Shops.Awning(g, 0.2f, 0.22f, 0.68f, 60, b.Accent);
        }

        g.Bubbles(rng, g.P(1, 1, 420), 5, 160, 60, 5);
    }

    private static void Stadium(Iso g, BuildingArt b, bool back, Random rng)
    {
        // an oval arena under a great air dome; flags on the rim
        g.Cylinder(1, 1, 0.9f, 0, 60, b.Main);
        // Must match the radius and top height of the arena wall, because the dome's ribs below
        // are measured from it.
        var rim = g.Ellipse(1, 1, 0.9f, 60);
        foreach (float a in new[] { 25f, 60f, 120f, 155f })
        {
            var p = Houses.OnCircle(g, 1, 1, 0.9f, 34, a);
            using var arch = Iso.Fill(Palette.SlateBlue);
            g.Canvas.DrawRoundRect(new SKRect(p.X - 14, p.Y - 18, p.X + 14, p.Y + 16), 12, 12, arch);
            g.Glow(p, 5, Palette.Glow);
        }

        if (!back)
        {
            var gate = Houses.OnCircle(g, 1, 1, 0.9f, 0, 90);
            Houses.ArchDoor(g, gate, 50, 54);
        }

        // the field inside, seen through the dome
        using (var field = new SKPath())
        {
            // Lies on the arena's top at height 60 and is painted before the dome, so that the
            // translucent dome tints it.
            var f = g.Ellipse(1, 1, 0.7f, 60);
            field.AddOval(f);
            g.FillGradient(field, Palette.Green, Palette.KelpDark);
            using var line = Iso.Stroke(SKColors.White.WithAlpha(160), 2);
            g.Canvas.DrawOval(new SKRect(f.MidX - 30, f.MidY - 15, f.MidX + 30, f.MidY + 15), line);
            g.Canvas.DrawLine(f.MidX, f.Top + 4, f.MidX, f.Bottom - 4, line);
        }

        g.Dome(1, 1, 0.88f, 60, 200, b.Accent, glass: true);
        using (var ribs = Iso.Stroke(SKColors.White.WithAlpha(110), 2))
        {
            for (int k = 1; k < 5; k++)
            {
                // Half-widths are tenths of the rim's width, about 33, 65, 98 and 130 px. A fifth
                // step would give 163 px, the rim itself, so the loop stops at four. The 200 px of
                // height equals the dome's, so the ribs meet at its top.
                float w = rim.Width * k / 10f;
                g.Canvas.DrawArc(new SKRect(rim.MidX - w, rim.MidY - 200, rim.MidX + w, rim.MidY + 200), 180, 180, false, ribs);
            }
        }

        foreach (var (u, v, colour) in new[] { (0.3f, 1.6f, Palette.Coral), (1.6f, 0.3f, Palette.Gold), (0.36f, 0.36f, Palette.Green) })
        {
            using var pole = Iso.Stroke(Palette.LightGray, 3);
            // The three poles are about 0.9 cells from the middle, which puts their feet on the
            // rim at its height of 60.
            var p = g.P(u, v, 60);
            g.Canvas.DrawLine(p, new SKPoint(p.X, p.Y - 70), pole);
            g.FillPoly(colour, new SKPoint(p.X, p.Y - 70), new SKPoint(p.X + 26, p.Y - 62), new SKPoint(p.X, p.Y - 54));
        }

        g.Bubbles(rng, g.P(1, 1, 300), 8, 200, 80, 6);
    }

    private static void FestivalCar(Iso g, BuildingArt b, bool back, Random rng, int level)
    {
        // a parade float on four wheels; each level adds decorations and lights
        foreach (var (u, v) in new[] { (0.45f, 0.35f), (1.55f, 0.35f), (0.35f, 1.55f), (1.55f, 1.55f) })
        {
            var p = g.P(u, v, 20);
            using var wheel = Iso.Fill(Palette.WoodDark);
            // Painted before the body, whose underside is level with the wheel centres at 20, so
            // the body hides the upper part and the lower part shows beneath it.
            g.Canvas.DrawOval(p, new SKSize(16, 22), wheel);
            using var hub = Iso.Fill(Palette.Gold);
            g.Canvas.DrawCircle(p, 6, hub);
        }

        g.Box(0.25f, 0.25f, 1.75f, 1.75f, 20, 70, b.Main);
        g.Box(0.2f, 0.2f, 1.8f, 1.8f, 70, 82, b.Accent, 1.2f);
        // a giant shell throne on the float
        var c = g.P(1.05f, 1.05f, 82);
        using (var shell = new SKPath())
        {
            shell.MoveTo(c.X - 110, c.Y);
            // A curve with both control points at one height peaks at three quarters of it. At
            // level 1 the control height is 170 and the shell is about 127 px high; each further
            // level adds 15 px.
            shell.CubicTo(c.X - 110, c.Y - (150 + (level * 20)), c.X + 110, c.Y - (150 + (level * 20)), c.X + 110, c.Y);
            shell.Close();
            g.FillGradient(shell, Palette.CoralPink, Palette.Coral);
            g.Outline(shell, Iso.Shade(Palette.Coral, 0.5f), 2);
            using var rib = Iso.Stroke(Iso.Shade(Palette.Coral, 0.7f), 2.5f);
            for (int k = -4; k <= 4; k++)
            {
                // The middle rib follows the same growth, 112 + 15 = 127 px at level 1. The k * k
                // term shortens the outer ribs, by 56 px at k = 4, to follow the rounded top
                // roughly.
                g.Canvas.DrawLine(c.X, c.Y, c.X + (k * 24), c.Y - (112 + (level * 15)) + (k * k * 3.5f), rib);
            }
        }

        // bunting of flags
        using (var stringPaint = Iso.Stroke(Palette.Ink, 1.2f))
        {
            var a = g.P(0.25f, 0.25f, 150);
            var z = g.P(1.75f, 0.25f, 150);
            g.Canvas.DrawLine(a, z, stringPaint);
            SKColor[] flags = [Palette.Gold, Palette.Main, Palette.Green, Palette.PaleBlue];
            for (int k = 0; k < 8; k++)
            {
                // The half step centres each flag in one of eight equal slots, so none hangs on a
                // pole. The string runs along the front right edge, 192 px across and 96 px up,
                // which sets the flags 24 px apart and 12 px higher each time.
                var p = new SKPoint(a.X + ((z.X - a.X) * (k + 0.5f) / 8), a.Y + ((z.Y - a.Y) * (k + 0.5f) / 8));
                g.FillPoly(flags[k % flags.Length], new SKPoint(p.X - 8, p.Y), new SKPoint(p.X + 8, p.Y), new SKPoint(p.X, p.Y + 16));
            }

            using var pole = Iso.Stroke(Palette.Gold, 4);
            g.Canvas.DrawLine(g.P(0.25f, 0.25f, 82), a, pole);
            g.Canvas.DrawLine(g.P(1.75f, 0.25f, 82), z, pole);
        }

        // Levels add up: level 3 passes this test and the next one. The corals take 12 random
        // numbers, so the bubbles at the end fall differently from those of level 1.
        if (level >= 2)
        {
            // coral garlands and a pearl on top
            g.Coral(rng, g.P(0.35f, 1.6f, 82), 60, Palette.Coral);
            g.Coral(rng, g.P(1.6f, 0.35f, 82), 60, Palette.CoralPink);
            var pearl = new SKPoint(c.X, c.Y - 190 - (level * 20));
            using var shader = SKShader.CreateRadialGradient(new SKPoint(pearl.X - 8, pearl.Y - 8), 30, [SKColors.White, Palette.PaleBlue], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            g.Canvas.DrawCircle(pearl, 20, paint);
        }

        if (level >= 3)
        {
            // lanterns all round and glowing jellyfish balloons
            for (int k = 0; k < 6; k++)
            {
                // Six lamps along each of the two near edges, from 0.25 to 1.75 and 14 px above
                // the deck. The first of both rows meet at the front corner.
                g.Glow(g.P(0.25f + (k * 0.3f), 0.22f, 96), 6, Palette.Glow);
                g.Glow(g.P(0.22f, 0.25f + (k * 0.3f), 96), 6, Palette.Glow);
            }

            foreach (var (u, hh, colour) in new[] { (0.3f, 330f, Palette.CoralPink), (1.7f, 360f, Palette.Main) })
            {
                // Taking v as 2 - u keeps both balloons at the same depth, about 179 px left and
                // right of the middle, so hh alone sets which one floats higher.
                var p = g.P(u, 2 - u, hh);
                using var bell = new SKPath();
                // The arc is the upper half of the oval, and closing it draws the flat underside
                // from which the tentacles hang.
                bell.AddArc(new SKRect(p.X - 28, p.Y - 26, p.X + 28, p.Y + 26), 180, 180);
                bell.Close();
                g.FillGradient(bell, Iso.Shade(colour, 1.3f).WithAlpha(220), colour.WithAlpha(200));
                using var tent = Iso.Stroke(colour, 2);
                for (int k = -2; k <= 2; k++)
                {
                    g.Canvas.DrawLine(p.X + (k * 9), p.Y, p.X + (k * 9) + 3, p.Y + 34, tent);
                }

                g.Glow(new SKPoint(p.X, p.Y - 8), 8, colour);
            }
        }

        if (!back)
        {
            Emblems.Sign(g.Canvas, g.P(0.9f, 0.2f, 46), 20, Emblem.Star, b.Accent, Palette.Ink);
        }

        // The count grows with the level: 6 bubbles at level 1, 8 at level 2 and 10 at level 3.
        g.Bubbles(rng, g.P(1, 1, 330), 4 + (level * 2), 160, 80, 5);
    }
}
