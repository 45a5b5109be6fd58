/*
 * Draws one small icon per artefact key and hands it to Art.Save under the "ui" folder. Generate
 * loops over keys.Artefacts and passes Icon as the drawing callback; Icon picks a shape from words
 * that Has finds in the key. The choice is one if/else chain, so the first matching group of words
 * wins, and a key that matches none gets the orb at the end. Each branch paints from back to
 * front, between a halo laid down first and a sparkle added last. No state is kept between icons.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>An icon for every artefact (key + "_icon"), drawn from what its key names; unknown keys get a sealed relic orb.</summary>
public static class Artefacts
{
    public static void Generate(Art art, Keys keys)
    {
        foreach (string key in keys.Artefacts)
        {
            // Icon works in fixed coordinates centred on (64, 64), and nothing in this class
            // scales them to Icons.Size, so a new size means reworking the shapes below too.
            art.Save("ui", key + "_icon", Icons.Size, Icons.Size, c => Icon(c, key));
        }
    }

    /// <summary>
    /// Finds the word anywhere in the key and ignores case, so "GoldCoin" and "old_coin" both count
    /// as coins. The ordinal comparison keeps the result independent of the machine's culture.
    /// </summary>
    private static bool Has(string key, string word) => key.Contains(word, StringComparison.OrdinalIgnoreCase);

    public static void Icon(SKCanvas c, string key)
    {
        var ink = Palette.Ink;
        // The halo goes first so that the artefact covers its middle; the block form frees the
        // paint before a branch starts.
        using (var halo = Art.Glow(Palette.WithAlpha(Palette.Glow, 90), 12))
        {
            c.DrawCircle(64, 64, 44, halo);
        }

        // Order matters from here on: a key with words from two branches takes the earlier one, so
        // "CoinJar" is drawn as a coin. A new word has to stand above the branches it must beat.
        if (Has(key, "Coin") || Has(key, "SunDisc"))
        {
            // "Sun" alone decides both the colours and the motif, so a key that came in through
            // "Coin" and also holds "Sun" gets the rays instead of the square.
            bool sun = Has(key, "Sun");
            using var disc = new SKPath();
            disc.AddCircle(64, 64, 44);
            Art.Shadowed(c, disc, 4, 3, 120);
            Art.LitShape(c, disc, sun ? Palette.TextHighlight : Palette.Mix(Palette.Green, Palette.Gold, 0.5f), sun ? Palette.Gold : Palette.Mix(Palette.Green, Palette.Brown, 0.5f), ink, 4);
            using var inner = Art.Stroke(Palette.WithAlpha(ink, 140), 3);
            c.DrawCircle(64, 64, 32, inner);
            if (sun)
            {
                using var rays = Frames.Star(64, 64, 28, 14, 12);
                using var p = Art.Fill(Palette.Orange);
                c.DrawPath(rays, p);
            }
            else
            {
                using var sq = Art.Stroke(Palette.WithAlpha(ink, 160), 4);
                c.DrawRect(new SKRect(54, 54, 74, 74), sq);
            }
        }
        else if (Has(key, "Float") || Has(key, "Jar"))
        {
            bool jar = Has(key, "Jar");
            using var body = new SKPath();
            if (jar)
            {
                body.AddRoundRect(new SKRect(34, 30, 94, 112), 14, 14);
            }
            else
            {
                body.AddCircle(64, 68, 42);
            }

            Art.Shadowed(c, body, 4, 3, 110);
            // Alpha 220 to 230 leaves the glass slightly see-through, so what was painted before
            // it tints the body.
            Art.LitShape(c, body, Palette.WithAlpha(Palette.SeaShallow, 220), Palette.WithAlpha(Palette.SeaDeep, 230), ink, 4);
            using var net = Art.Stroke(Palette.WithAlpha(Palette.Sand, 220), 3);
            if (jar)
            {
                // The neck's lower edge at y 30 is the top of the jar's body; move one and the
                // other has to follow.
                c.DrawRect(new SKRect(44, 16, 84, 30), net);
                using var bolt = new SKPath();
                bolt.MoveTo(70, 44);
                bolt.LineTo(52, 74);
                bolt.LineTo(66, 74);
                bolt.LineTo(58, 100);
                bolt.LineTo(78, 66);
                bolt.LineTo(64, 66);
                bolt.Close();
                using var glow = Art.Fill(Palette.TextHighlight);
                c.DrawPath(bolt, glow);
            }
            else
            {
                // The net is fitted to the float's circle of radius 42 round (64, 68): the line
                // runs from 22 to 106 and the oval from 26 to 110, so both end on the rim.
                c.DrawLine(22, 68, 106, 68, net);
                c.DrawOval(new SKRect(40, 26, 88, 110), net);
            }

            using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 200));
            c.DrawOval(new SKRect(44, 36, 62, 48), shine);
        }
        else if (Has(key, "Tablet") || Has(key, "Pillar"))
        {
            bool pillar = Has(key, "Pillar");
            using var slab = new SKPath();
            if (pillar)
            {
                slab.AddRoundRect(new SKRect(46, 14, 82, 114), 6, 6);
            }
            else
            {
                slab.AddRoundRect(new SKRect(28, 18, 100, 110), 18, 18);
            }

            Art.Shadowed(c, slab, 4, 3, 110);
            Art.LitShape(c, slab, pillar ? Palette.Mix(Palette.LightGray, Palette.Brown, 0.3f) : Palette.LightGray, pillar ? Palette.Brown : Palette.Rock, ink, 4);
            using var carve = Art.Stroke(Palette.WithAlpha(pillar ? Palette.Orange : Palette.SeaAbyss, 200), 4);
            for (int i = 0; i < 4; i++)
            {
                float y = 36 + (i * 18);
                // Lines sit at y 36, 54, 72 and 90. On a tablet the right ends alternate between
                // 88 and 74, like uneven lines of writing, while a pillar gets equal bands from 54
                // to 74.
                c.DrawLine(pillar ? 54 : 40, y, pillar ? 74 : 88 - ((i % 2) * 14), y, carve);
            }
        }
        else if (Has(key, "Compass") || Has(key, "Astrolabe") || Has(key, "Gear"))
        {
            bool gear = Has(key, "Gear");
            // Either way this method owns the path and disposes it. The star is already a complete
            // outline, so the circle is added just when there is no gear.
            using var body = gear ? Frames.Star(64, 64, 48, 38, 10) : new SKPath();
            if (!gear)
            {
                body.AddCircle(64, 64, 44);
            }

            Art.Shadowed(c, body, 4, 3, 110);
            Art.LitShape(c, body, Palette.Mix(Palette.Gold, Palette.Orange, 0.3f), Palette.GoldDark, ink, 4);
            using var face = new SKPath();
            face.AddCircle(64, 64, gear ? 18 : 32);
            Art.LitShape(c, face, gear ? Palette.Base : Palette.PaleBlue, gear ? Palette.DarkBlue : Palette.LightGray, ink, 3);
            if (!gear)
            {
                using var needle = new SKPath();
                needle.MoveTo(64, 36);
                needle.LineTo(72, 64);
                needle.LineTo(64, 92);
                needle.LineTo(56, 64);
                needle.Close();
                using var red = Art.Fill(Palette.Red);
                c.DrawPath(needle, red);
                // Reached only when the key has no "Gear", so a key with both words stays a plain
                // gear. The ring's half width of 40 keeps it inside the body's radius of 44 while
                // it crosses the face.
                if (Has(key, "Astrolabe"))
                {
                    using var ring = Art.Stroke(Palette.GoldDark, 3);
                    c.DrawOval(new SKRect(24, 48, 104, 80), ring);
                }
            }
        }
        else if (Has(key, "Scarab") || Has(key, "Idol"))
        {
            bool idol = Has(key, "Idol");
            using var body = new SKPath();
            if (idol)
            {
                body.AddRoundRect(new SKRect(40, 46, 88, 112), 18, 18);
                // Head and body share one path, so the shadow and the lit fill are asked for once
                // for the whole figure. They overlap between y 46 and 58, which leaves no gap at
                // the neck.
                body.AddCircle(64, 36, 22);
            }
            else
            {
                body.AddOval(new SKRect(32, 30, 96, 110));
            }

            Art.Shadowed(c, body, 4, 3, 110);
            Art.LitShape(c, body, idol ? Palette.Mix(Palette.Wheat, Palette.Orange, 0.4f) : Palette.Gold, idol ? Palette.Brown : Palette.GoldDark, ink, 4);
            using var line = Art.Stroke(Palette.WithAlpha(ink, 170), 3);
            if (idol)
            {
                using var eye = Art.Fill(ink);
                c.DrawCircle(56, 34, 4, eye);
                c.DrawCircle(72, 34, 4, eye);
                c.DrawLine(52, 72, 76, 72, line);
            }
            else
            {
                c.DrawLine(64, 44, 64, 108, line);
                c.DrawLine(36, 54, 92, 54, line);
                using var gem = Art.Fill(Palette.SeaShallow);
                c.DrawCircle(64, 40, 8, gem);
            }
        }
        else if (Has(key, "Skull") || Has(key, "Crystal"))
        {
            bool skull = Has(key, "Skull");
            using var body = new SKPath();
            if (skull)
            {
                body.AddOval(new SKRect(30, 20, 98, 92));
                body.AddRoundRect(new SKRect(44, 76, 84, 108), 8, 8);
            }
            else
            {
                body.MoveTo(64, 12);
                body.LineTo(96, 56);
                body.LineTo(64, 116);
                body.LineTo(32, 56);
                body.Close();
            }

            Art.Shadowed(c, body, 4, 3, 110);
            Art.LitShape(c, body, Palette.WithAlpha(Palette.LightShaft, 240), Palette.WithAlpha(skull ? Palette.SeaShallow : Palette.Green, 240), ink, 4);
            using var dark = Art.Fill(Palette.WithAlpha(Palette.SeaDeep, 200));
            if (skull)
            {
                c.DrawOval(new SKRect(42, 48, 60, 66), dark);
                c.DrawOval(new SKRect(68, 48, 86, 66), dark);
            }
            else
            {
                using var facet = Art.Stroke(Palette.WithAlpha(Palette.White, 160), 3);
                // Both facet lines join opposite corners of the diamond above, so they must move
                // with its points.
                c.DrawLine(32, 56, 96, 56, facet);
                c.DrawLine(64, 12, 64, 116, facet);
            }
        }
        else if (Has(key, "Scale") || Has(key, "Tooth"))
        {
            bool tooth = Has(key, "Tooth");
            using var body = new SKPath();
            if (tooth)
            {
                body.MoveTo(40, 24);
                body.QuadTo(64, 14, 88, 24);
                body.QuadTo(80, 70, 64, 116);
                body.QuadTo(48, 70, 40, 24);
            }
            else
            {
                body.MoveTo(64, 16);
                body.QuadTo(108, 40, 96, 90);
                body.QuadTo(64, 116, 32, 90);
                body.QuadTo(20, 40, 64, 16);
            }

            body.Close();
            Art.Shadowed(c, body, 4, 3, 110);
            Art.LitShape(c, body, tooth ? Palette.White : Palette.Mix(Palette.Ore, Palette.Red, 0.4f), tooth ? Palette.Sand : Palette.OreDark, ink, 4);
            if (!tooth)
            {
                using var ridge = Art.Stroke(Palette.WithAlpha(Palette.White, 150), 3);
                // Skia counts angles clockwise from three o'clock, so 200 plus a sweep of 140 runs
                // over the top to 340. False leaves the arc open, without lines to its centre.
                c.DrawArc(new SKRect(40, 40, 88, 96), 200, 140, false, ridge);
            }
        }
        else if (Has(key, "Lamp"))
        {
            // The light is painted before the cage, whose fill is slightly see-through, and the
            // bars come after it so that they stand dark against the glow.
            using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 200), 10);
            c.DrawCircle(64, 70, 26, glow);
            using var cage = new SKPath();
            cage.AddRoundRect(new SKRect(40, 36, 88, 104), 14, 14);
            Art.LitShape(c, cage, Palette.WithAlpha(Palette.TextHighlight, 230), Palette.WithAlpha(Palette.Glow, 230), ink, 4);
            using var bars = Art.Stroke(Palette.WoodDark, 4);
            c.DrawLine(52, 38, 52, 102, bars);
            c.DrawLine(76, 38, 76, 102, bars);
            using var top = new SKPath();
            top.AddRoundRect(new SKRect(36, 24, 92, 40), 6, 6);
            Art.LitShape(c, top, Palette.Wood, Palette.WoodDark, ink, 3);
            using var handle = Art.Stroke(ink, 4);
            // The half turn from 180 degrees is the upper half of the oval: it leaves (50, 21),
            // passes over the top and ends at (78, 21), just above the lid.
            c.DrawArc(new SKRect(50, 8, 78, 34), 180, 180, false, handle);
        }
        else
        {
            // A sealed relic: a rune-marked orb.
            using var orb = new SKPath();
            orb.AddCircle(64, 64, 42);
            Art.LitShape(c, orb, Palette.Mix(Palette.Ore, Palette.White, 0.3f), Palette.OreDark, ink, 4);
            using var rune = Art.Stroke(Palette.TextHighlight, 4);
            c.DrawLine(50, 44, 78, 84, rune);
            c.DrawLine(78, 44, 50, 84, rune);
        }

        // Added after the chain, so the sparkle lies on top whichever branch ran.
        using var sparkle = Art.Fill(Palette.White);
        c.DrawPath(Frames.Star(100, 26, 9, 2.5f, 4), sparkle);
    }
}
