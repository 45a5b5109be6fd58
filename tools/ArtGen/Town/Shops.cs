/*
 * Paints shop, workshop and exchange tiles onto the canvas of an Iso. Draw, DrawWorkshop and
 * DrawExchange each paint one whole building, and nothing is sorted: what is painted later covers
 * what came before, so the order of the calls is part of the picture. Positions are fractions u
 * and v of the footprint plus a height in pixels; low u and v are nearest the viewer, the left
 * face has a fixed u and the right face a fixed v. The building's name picks the variant, its
 * Main, Accent and Emblem give the colours and the sign, and the back flag swaps the details on
 * the walls.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>Shops, workshops and exchange stalls: a shop front, a roof of its own and a sign with what it sells.</summary>
public static class Shops
{
    private enum Roof
    {
        Dome,
        Cone,
        Flat,
        Glass,
        Octopus,
    }

    /// <summary>
    /// Names are matched letter for letter, and one that is not listed gets the flat roof.
    /// </summary>
    private static Roof RoofOf(string name) => name switch
    {
        "Bakery" or "BuriedClinic" => Roof.Dome,
        "HumanrWash" => Roof.Glass,
        "MendakoCafe" => Roof.Octopus,
        "PerfuStore" or "AccessoryStore" or "StuffedToyShop" or "Krakenballshop" => Roof.Cone,
        _ => Roof.Flat,
    };

    public static void Draw(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Shadow(0.5f, 0.5f, 0.44f);
        // things behind the shop first, so the walls cover them
        g.Coral(rng, g.P(0.93f, 0.93f), 26, Palette.CoralPink);
        BuildingPainter.Plinth(g, 0.06f, Palette.SandShadow, 5);
        float u0 = 0.14f, u1 = 0.86f;
        // Height of the wall's top, not its length: the body starts at 5, on the plinth. On the
        // lower walls the accent band spans 62 to 74, just above the awning, which hangs from 60.
        float wall = b.Name is "Sakaba" or "AnalogGameCenter" or "HandBookstore" ? 86 : 74;
        g.Box(u0, u0, u1, u1, 5, wall, b.Main);
        // a band of the accent colour under the eaves
        g.Box(u0 - 0.01f, u0 - 0.01f, u1 + 0.01f, u1 + 0.01f, wall - 12, wall, b.Accent, 1.2f);
        var roof = RoofOf(b.Name);
        // Height where the sign post ends; it has to clear the roof chosen below, so a taller roof
        // needs a larger value.
        float signH;
        switch (roof)
        {
            case Roof.Dome:
                g.Dome(0.5f, 0.5f, 0.42f, wall, 70, Iso.Shade(b.Accent, 1.05f));
                if (b.Name == "Bakery")
                {
                    // The chimney starts at 30 above the wall, partway up the dome, and is painted
                    // after it so that it seems to come through the roof. The bubbles start 14
                    // above its mouth.
                    g.Cylinder(0.66f, 0.36f, 0.06f, wall + 30, wall + 86, Palette.Brown);
                    g.Bubbles(rng, g.P(0.66f, 0.36f, wall + 100), 4, 12, 50, 4);
                }

                signH = wall + 100;
                break;
            case Roof.Glass:
                g.Dome(0.5f, 0.5f, 0.42f, wall, 80, b.Accent, glass: true);
                g.Bubbles(rng, g.P(0.5f, 0.5f, wall + 40), 7, 70, 40, 6);
                signH = wall + 110;
                break;
            case Roof.Octopus:
                // a dumbo octopus: round head with two ear fins
                foreach (int side in new[] { -1, 1 })
                {
                    var ear = g.P(0.5f, 0.5f, wall + 56);
                    using var fin = new SKPath();
                    fin.AddOval(new SKRect(ear.X + (side * 44) - 24, ear.Y - 16, ear.X + (side * 44) + 24, ear.Y + 12));
                    g.FillGradient(fin, Iso.Shade(b.Accent, 1.2f), Iso.Shade(b.Accent, 0.8f));
                    g.Outline(fin, Iso.Shade(b.Accent, 0.4f), 1.5f);
                }

                g.Dome(0.5f, 0.5f, 0.4f, wall, 96, b.Accent);
                if (!back)
                {
                    var face = g.P(0.5f, 0.5f, wall + 40);
                    using var eye = Iso.Fill(Palette.Ink);
                    // Screen y grows downwards, so adding 14 sets the eyes below the face point.
                    g.Canvas.DrawCircle(face.X - 16, face.Y + 14, 5, eye);
                    g.Canvas.DrawCircle(face.X + 16, face.Y + 14, 5, eye);
                }

                signH = wall + 120;
                break;
            case Roof.Cone:
                g.Cone(0.5f, 0.5f, 0.44f, wall, 92, b.Accent);
                g.Glow(g.P(0.5f, 0.5f, wall + 96), 5, Palette.Glow);
                signH = wall + 40;
                break;
            default:
                g.Box(0.24f, 0.24f, 0.76f, 0.76f, wall, wall + 24, Iso.Shade(b.Main, 1.1f));
                signH = wall + 62;
                break;
        }

        if (!back)
        {
            // shop front: door, awning and display window on the street side
            g.RightDoor(u0, 0.62f, 0.16f, 50, Palette.Ink);
            g.RightWindow(u0, 0.34f, 34, 0.2f, 28, Palette.Glow, Palette.Ink);
            // Painted after the door and window because it slopes out towards the viewer and hangs
            // in front of them.
            Awning(g, u0, 0.2f, 0.8f, 60, b.Accent);
            g.LeftWindow(u0, 0.5f, 38, 0.3f, 30, Palette.Glow, Palette.Ink);
        }
        else
        {
            g.RightWindow(u0, 0.35f, 40, 0.16f, 26, Palette.Glow, Palette.Ink);
            g.RightWindow(u0, 0.65f, 40, 0.16f, 26, Palette.Glow, Palette.Ink);
            g.LeftWindow(u0, 0.5f, 40, 0.2f, 26, Palette.Glow, Palette.Ink);
            // Two boxes on the ground outside the left wall: they end at u = 0.12 and the wall
            // stands at 0.14, so they must be painted after it.
            g.Box(0.02f, 0.6f, 0.12f, 0.72f, 0, 16, Palette.Wood, 1.2f);
            g.Box(0.02f, 0.76f, 0.12f, 0.88f, 0, 14, Palette.WoodDark, 1.2f);
        }

        if (roof is not Roof.Cone)
        {
            // The post is 40 long and starts a little below the roof's top, so no gap shows. For
            // the Bakery the dome ends at 74 + 70 = 144, signH is 174, and the post runs from 134
            // to 174 with the sign centred at 192.
            var top = g.P(0.5f, 0.5f, signH - 40);
            using var post = Iso.Stroke(Palette.Ink, 3);
            g.Canvas.DrawLine(top, g.P(0.5f, 0.5f, signH), post);
            Emblems.Sign(g.Canvas, g.P(0.5f, 0.5f, signH + 18), 24, b.Emblem, Iso.Shade(b.Accent, 1.15f), Palette.Ink);
        }
        else
        {
            // a hanging sign on the shop front
            var at = back ? g.P(0.5f, 0.02f, 90) : g.P(0.88f, 0.06f, 84);
            Emblems.Sign(g.Canvas, at, 22, b.Emblem, Iso.Shade(b.Accent, 1.15f), Palette.Ink);
        }

        g.Kelp(g.P(0.06f, 0.3f), 34, Palette.Kelp, 2, 4);
    }

    /// <summary>A striped awning along the right face, from u = a to u = b, sloping out.</summary>
    public static void Awning(Iso g, float v0, float a, float b, float h, SKColor colour)
    {
        int stripes = 5;
        for (int i = 0; i < stripes; i++)
        {
            // Each stripe ends where the next begins. With a = 0.2 and b = 0.8 a stripe is 0.12
            // wide, so the first runs from 0.2 to 0.32. The count is odd, so both ends get the
            // main colour.
            float s0 = a + ((b - a) * i / stripes), s1 = a + ((b - a) * (i + 1) / stripes);
            var colourI = i % 2 == 0 ? colour : Palette.PaleBlue;
            // The outer edge lies 0.12 nearer the viewer and 22 lower than the edge on the wall,
            // which makes the slope.
            g.FillPoly(Iso.Shade(colourI, 0.95f), g.P(s0, v0, h), g.P(s1, v0, h), g.P(s1, v0 - 0.12f, h - 22), g.P(s0, v0 - 0.12f, h - 22));
        }

        using var edge = Iso.Stroke(Iso.Shade(colour, 0.45f), 1.6f);
        g.Canvas.DrawLine(g.P(a, v0 - 0.12f, h - 22), g.P(b, v0 - 0.12f, h - 22), edge);
        g.Canvas.DrawLine(g.P(a, v0, h), g.P(b, v0, h), edge);
    }

    /// <summary>
    /// t is the animation phase and only moves the lights of the NettalServer; the other variants
    /// look the same for any t, apart from what rng changes.
    /// </summary>
    public static void DrawWorkshop(Iso g, BuildingArt b, bool back, Random rng, float t)
    {
        g.Shadow(0.5f, 0.5f, 0.45f);
        BuildingPainter.Plinth(g, 0.05f, Palette.Rock, 6);
        switch (b.Name)
        {
            case "NettalServer":
                g.Box(0.22f, 0.22f, 0.78f, 0.78f, 6, 190, b.Main);
                for (int row = 0; row < 7; row++)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        // A light is dark when its number plus the phase step divides by 4. At t =
                        // 0 the first row has k = 0 dark; t = 0.5 adds 3, so k = 1 is dark
                        // instead. The dark spots thus wander back through the rows as t grows.
                        bool on = ((row * 3) + k + (int)(t * 6)) % 4 != 0;
                        var colour = on ? b.Accent : Iso.Shade(b.Accent, 0.4f);
                        var p = g.P(0.22f, 0.32f + (k * 0.18f), 30 + (row * 22));
                        if (on)
                        {
                            g.Glow(p, 3, colour);
                        }
                        else
                        {
                            using var dot = Iso.Fill(colour);
                            g.Canvas.DrawCircle(p, 2, dot);
                        }

                        var q = g.P(0.32f + (k * 0.18f), 0.22f, 30 + (row * 22));
                        using var slot = Iso.Stroke(Iso.Shade(b.Main, 1.4f), 2);
                        // Rises 10 over a width of 20, the slope of the right face, so that the
                        // slot lies flat on the wall.
                        g.Canvas.DrawLine(q.X - 10, q.Y + 5, q.X + 10, q.Y - 5, slot);
                    }
                }

                // antenna with a beacon
                using (var mast = Iso.Stroke(Palette.LightGray, 3))
                {
                    g.Canvas.DrawLine(g.P(0.5f, 0.5f, 190), g.P(0.5f, 0.5f, 250), mast);
                }

                g.Glow(g.P(0.5f, 0.5f, 252), 5, b.Accent);
                Emblems.Sign(g.Canvas, back ? g.P(0.5f, 0.15f, 160) : g.P(0.78f, 0.1f, 150), 20, b.Emblem, b.Accent, Palette.Ink);
                break;
            case "OxygenCapsule":
                // The capsules are listed from back to front, by falling u + v, so that nearer
                // ones cover those behind; keep that order when adding one.
                foreach (var (u, v) in new[] { (0.7f, 0.68f), (0.3f, 0.7f), (0.68f, 0.3f), (0.33f, 0.33f) })
                {
                    g.Cylinder(u, v, 0.15f, 6, 50, b.Main);
                    g.Dome(u, v, 0.15f, 50, 46, b.Accent, glass: true);
                    g.Glow(g.P(u, v, 62), 6, Palette.AirBubble);
                }

                g.Bubbles(rng, g.P(0.5f, 0.5f, 120), 6, 90, 60, 5);
                Emblems.Sign(g.Canvas, g.P(0.5f, 0.5f, 150), 22, b.Emblem, Iso.Shade(b.Accent, 1.15f), Palette.Ink);
                break;
            default:
                // a workshop hall with a tank and a chimney that breathes bubbles
                g.Box(0.12f, 0.3f, 0.7f, 0.88f, 6, 84, b.Main);
                g.Box(0.16f, 0.34f, 0.66f, 0.84f, 84, 100, Iso.Shade(b.Main, 0.85f));
                // The tank overlaps the hall's near corner at (0.7, 0.3), so it is painted after
                // the hall to stand in front of it.
                g.Cylinder(0.74f, 0.3f, 0.17f, 6, 110, b.Name == "Brewery" ? Palette.Orange : Palette.LightGray);
                g.Dome(0.74f, 0.3f, 0.17f, 110, 26, b.Name == "Brewery" ? Palette.Orange : Palette.LightGray);
                // Starts at 100, the top of the roof slab, and ends at 168, with the bubbles above
                // it.
                g.Cylinder(0.32f, 0.7f, 0.07f, 100, 168, Palette.RockDark);
                g.Bubbles(rng, g.P(0.32f, 0.7f, 185), 5, 18, 60, 5);
                if (!back)
                {
                    g.RightDoor(0.3f, 0.42f, 0.18f, 56, Palette.Ink);
                    g.LeftWindow(0.12f, 0.55f, 50, 0.16f, 24, Palette.Glow, Palette.Ink);
                    g.LeftWindow(0.12f, 0.76f, 50, 0.16f, 24, Palette.Glow, Palette.Ink);
                    if (b.Name == "Brewery")
                    {
                        // The barrels stand in the yard before the right wall at v = 0.3, so they
                        // come after the door.
                        g.Cylinder(0.12f, 0.14f, 0.07f, 0, 30, Palette.Wood);
                        g.Cylinder(0.28f, 0.08f, 0.07f, 0, 30, Palette.WoodDark);
                    }
                    else
                    {
                        g.Box(0.06f, 0.06f, 0.2f, 0.2f, 0, 18, Palette.LightGray, 1.2f);
                    }
                }
                else
                {
                    g.LeftWindow(0.12f, 0.45f, 50, 0.14f, 24, Palette.Glow, Palette.Ink);
                    g.RightWindow(0.3f, 0.4f, 50, 0.14f, 24, Palette.Glow, Palette.Ink);
                }

                Emblems.Sign(g.Canvas, g.P(0.4f, 0.58f, 136), 24, b.Emblem, Iso.Shade(b.Accent, 1.1f), Palette.Ink);
                break;
        }
    }

    public static void DrawExchange(Iso g, BuildingArt b, bool back, Random rng)
    {
        g.Shadow(0.5f, 0.5f, 0.44f);
        BuildingPainter.Plinth(g, 0.06f, Palette.Sand, 5);
        // the counter and its canopy on four posts
        g.Box(0.2f, 0.55f, 0.8f, 0.8f, 5, 40, Palette.Wood);
        using (var post = Iso.Stroke(Palette.WoodDark, 4))
        {
            foreach (var (u, v) in new[] { (0.16f, 0.84f), (0.84f, 0.84f), (0.16f, 0.18f), (0.84f, 0.18f) })
            {
                // The posts stop at 96, just below the canopy's eaves at 100, and the canopy is
                // painted after them.
                g.Canvas.DrawLine(g.P(u, v, 5), g.P(u, v, 96), post);
            }
        }

        for (int i = 0; i < 6; i++)
        {
            // Six stripes share the width from 0.1 to 0.9, about 0.133 each. Each is painted
            // twice, as a front slope rising from 100 to the ridge at 126 and as a darker rear
            // slope falling back to 100.
            float s0 = 0.1f + (0.8f * i / 6f), s1 = 0.1f + (0.8f * (i + 1) / 6f);
            var colour = i % 2 == 0 ? b.Accent : Palette.PaleBlue;
            g.FillPoly(colour, g.P(s0, 0.1f, 100), g.P(s1, 0.1f, 100), g.P(s1, 0.5f, 126), g.P(s0, 0.5f, 126));
            g.FillPoly(Iso.Shade(colour, 0.85f), g.P(s0, 0.5f, 126), g.P(s1, 0.5f, 126), g.P(s1, 0.9f, 100), g.P(s0, 0.9f, 100));
        }

        // the goods, piled in front
        var goods = b.Main;
        for (int k = 0; k < 5; k++)
        {
            // Whole-number division splits the pile into rows: k = 0 to 2 lie at v = 0.24, and k =
            // 3 and 4 at v = 0.4. For k = 4, u is 0.22 + 0.2 = 0.42.
            float u = 0.22f + (k % 3 * 0.2f), v = 0.24f + (k / 3 * 0.16f);
            switch (b.Emblem)
            {
                case Emblem.Log:
                    // The second row of logs is raised by 14, so it spans 19 to 38 where the first
                    // spans 5 to 24.
                    g.Cylinder(u, v, 0.07f, 5 + (k / 3 * 14), 24 + (k / 3 * 14), goods, 1.2f);
                    break;
                case Emblem.Amber:
                    // The glow goes first so that it shines out around the lump instead of washing
                    // over it.
                    g.Glow(g.P(u, v, 14), 7, goods);
                    g.Dome(u, v, 0.07f, 5, 20, goods);
                    break;
                default:
                    g.Dome(u, v, 0.08f, 5, 28, goods);
                    break;
            }
        }

        if (back)
        {
            g.Box(0.6f, 0.2f, 0.8f, 0.4f, 5, 28, Palette.WoodDark);
        }

        Emblems.Sign(g.Canvas, g.P(0.5f, 0.5f, 158), 24, b.Emblem, Iso.Shade(b.Accent, 1.15f), Palette.Ink);
        using (var post = Iso.Stroke(Palette.Ink, 3))
        {
            // Runs from 122, just under the ridge at 126, to 138, which is 20 below the sign's
            // centre, and so joins the sign to the canopy.
            g.Canvas.DrawLine(g.P(0.5f, 0.5f, 122), g.P(0.5f, 0.5f, 138), post);
        }

        _ = rng;
    }
}
