/*
 * Paints the status and resource icons as vector shapes and hands them to Art.Save with a folder
 * and an address. Generate is the entry point: it passes the drawing methods as callbacks, and
 * each paints one icon in pixel coordinates whose centre is (64, 64). Everything is in painter's
 * order, backmost parts first, so moving a call changes what covers what. BigBubble and Grain draw
 * motifs that recur, and local functions do the same inside a single icon. No state passes from
 * one icon to the next; a method that turns or shifts the canvas restores it before going on.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>Resource and status icons: chunky, lit from above, with a dark rim that reads on any panel.</summary>
public static class Icons
{
    /// <summary>
    /// The shapes below use literal coordinates laid out for 128, so another value here would
    /// resize the canvas without rescaling the drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly SKColor Rim = Palette.Ink;

    /// <summary>
    /// The addresses are a contract: the Preview gallery looks the files up by these same strings,
    /// and a name it can't find shows as a 1 by 1 bitmap instead of an error.
    /// </summary>
    public static void Generate(Art art)
    {
        art.Save(Frames.Folder, "coin_icon", Size, Size, Coin);
        art.Save(Frames.Folder, "wheat_icon", Size, Size, Wheat);
        art.Save(Frames.Folder, "wood_icon", Size, Size, Wood);
        art.Save(Frames.Folder, "dragon_ore_icon", Size, Size, DragonOre);
        art.Save(Frames.Folder, "air_icon", Size, Size, Air);
        // The same bubble drawing goes out a second time under its own folder and address, which
        // the dungeon mock-up asks for, so a change to Air alters both pictures.
        art.Save("exploring", "exploring_air", Size, Size, Air);
        art.Save(Frames.Folder, "population_icon", Size, Size, Population);
        art.Save(Frames.Folder, "question_icon", Size, Size, Question);
        art.Save(Frames.Folder, "area_item_icon", Size, Size, AreaItem);
        art.Save(Frames.Folder, "research_icon", Size, Size, Research);
        art.Save(Frames.Folder, "calendar_icon", Size, Size, Calendar);
        art.Save(Frames.Folder, "town_point_icon", Size, Size, TownPoint);
        art.Save(Frames.Folder, "air_inject_icon", Size, Size, AirInject);
        art.Save(Frames.Folder, "air_pick_locked_icon", Size, Size, AirPickLocked);
        art.Save(Frames.Folder, "translucent_icon", Size, Size, Translucent);
    }

    /// <summary>Seeing through buildings: a house drawn as a clear outline with a resident visible inside it.</summary>
    public static void Translucent(SKCanvas c)
    {
        // The roof peaks at (64, 14) and its eaves reach x 14 and 114, while the walls stand at 26
        // and 102, which gives a 12 pixel overhang on both sides.
        using var house = new SKPath();
        house.MoveTo(64, 14);
        house.LineTo(114, 56);
        house.LineTo(102, 56);
        house.LineTo(102, 114);
        house.LineTo(26, 114);
        house.LineTo(26, 56);
        house.LineTo(14, 56);
        house.Close();
        Art.Shadowed(c, house, 3, 3, 90);
        // Alpha 90 of 255 is about a third opaque, so the panel behind the icon still shows
        // through the walls.
        using (var glass = new SKPaint { Color = Palette.WithAlpha(Palette.PaleBlue, 90), IsAntialias = true })
        {
            c.DrawPath(house, glass);
        }

        // The same outline is stroked twice. This dark one is 9 wide and the white one after it 4,
        // which leaves 2.5 pixels of dark on either side and keeps the white legible on a pale
        // panel.
        using (var rim = new SKPaint { Color = Rim, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawPath(house, rim);
        }

        // Dashes of 10 with gaps of 7; the dark rim shows through the gaps, so this must come
        // after it.
        using (var edge = new SKPaint
        {
            Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round,
            PathEffect = SKPathEffect.CreateDash([10, 7], 0),
        })
        {
            c.DrawPath(house, edge);
        }

        // The resident inside, solid: what the see-through view is for.
        using var body = new SKPath();
        // The body starts at y 80, exactly where the head circle ends (68 + 12), and stops at 112,
        // just above the house's floor line at 114.
        body.AddRoundRect(new SKRect(48, 80, 80, 112), 12, 12);
        body.AddCircle(64, 68, 12);
        Art.LitShape(c, body, Palette.Orange, Palette.Brown, Rim, 4);
    }

    /// <summary>The air injector: a bubble pushed down into a sea-floor cell.</summary>
    public static void AirInject(SKCanvas c)
    {
        // A flat diamond 96 wide and 36 high, centred on (64, 102), which reads as a square cell
        // seen at an angle.
        using var tile = new SKPath();
        tile.MoveTo(64, 84);
        tile.LineTo(112, 102);
        tile.LineTo(64, 120);
        tile.LineTo(16, 102);
        tile.Close();
        Art.Shadowed(c, tile, 3, 3, 110);
        Art.LitShape(c, tile, Palette.Sand, Palette.SandShadow, Rim, 4);
        // The arrow is drawn after the tile and its tip at (64, 100) stops 2 pixels above the
        // tile's centre, so it appears to land in the cell.
        using var arrow = new SKPath();
        arrow.MoveTo(54, 50);
        arrow.LineTo(74, 50);
        arrow.LineTo(74, 74);
        arrow.LineTo(88, 74);
        arrow.LineTo(64, 100);
        arrow.LineTo(40, 74);
        arrow.LineTo(54, 74);
        arrow.Close();
        Art.LitShape(c, arrow, Palette.White, Palette.PaleBlue, Rim, 4);
        // This bubble reaches down to y 52 and the arrow's tail begins at 50, so drawing it last
        // hides the join.
        BigBubble(c, 64, 30, 22);
        BigBubble(c, 98, 40, 9);
    }

    /// <summary>Picking up every air balloon at once, still locked: a cluster of bubbles behind a padlock.</summary>
    public static void AirPickLocked(SKCanvas c)
    {
        // The padlock comes last because it must cover the bubbles it overlaps at the lower right.
        BigBubble(c, 46, 50, 26);
        BigBubble(c, 84, 34, 17);
        BigBubble(c, 28, 92, 13);
        BigBubble(c, 66, 86, 11);
        Areas.Padlock(c, 92, 92, 0.95f);
    }

    public static void Coin(SKCanvas c)
    {
        // The glow goes down first so that only its soft border shows around the coin.
        using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 110), 8);
        c.DrawCircle(64, 64, 46, glow);
        // Two ovals make the coin's thickness: this darker one ends at y 112 and the face at 104,
        // so an 8 pixel crescent stays visible underneath.
        using var edge = new SKPath();
        edge.AddOval(new SKRect(18, 20, 110, 112));
        Art.Shadowed(c, edge, 4, 3, 120);
        Art.LitShape(c, edge, Palette.GoldDark, Palette.Mix(Palette.GoldDark, Palette.Brown, 0.4f), Rim, 4);
        using var face = new SKPath();
        face.AddOval(new SKRect(18, 14, 110, 104));
        Art.LitShape(c, face, Palette.TextHighlight, Palette.Gold, Rim, 4);
        // A scallop shell stamped on the face.
        using var shell = new SKPath();
        // The outline starts at the hinge and fans over seven points from 1.1 to 1.9 pi. Canvas y
        // grows downwards, so those angles point up. Radii alternate between 30 and 27 to scallop
        // the edge: the middle point, i = 3, has angle 1.5 pi and radius 27 and lands on (64, 53).
        shell.MoveTo(64, 84);
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * (1.1f + (0.8f * i / 6f));
            float r = i % 2 == 0 ? 30 : 27;
            shell.LineTo(64 + (MathF.Cos(a) * r), 80 + (MathF.Sin(a) * r));
        }

        shell.Close();
        using var shellFill = Art.Fill(Palette.WithAlpha(Palette.GoldDark, 180));
        c.DrawPath(shell, shellFill);
        using var ribs = Art.Stroke(Palette.WithAlpha(Palette.TextHighlight, 220), 2.5f);
        // Only the five inner angles get a rib, as the two outermost are the shell's own sides.
        // The angle formula must match the outline's, and the reach of 25 keeps the ribs inside
        // its smallest radius, 27.
        for (int i = 1; i < 6; i++)
        {
            float a = MathF.PI * (1.1f + (0.8f * i / 6f));
            c.DrawLine(64, 82, 64 + (MathF.Cos(a) * 25), 80 + (MathF.Sin(a) * 25), ribs);
        }

        using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 200));
        c.DrawOval(new SKRect(34, 24, 58, 36), shine);
    }

    public static void Wheat(SKCanvas c)
    {
        // Three golden sea-wheat stalks tied together.
        for (int s = -1; s <= 1; s++)
        {
            // Save and Restore bracket each stalk; without them the turns would add up from one
            // stalk to the next.
            c.Save();
            // The stalks turn by -18, 0 and 18 degrees about their shared foot at (64, 112), so
            // they spread at the top and meet at the bottom.
            c.RotateDegrees(s * 18, 64, 112);
            using var stem = Art.Stroke(Palette.Mix(Palette.Wheat, Palette.Kelp, 0.5f), 5);
            c.DrawLine(64, 112, 64, 40, stem);
            // Pairs sit at y 30, 42, 54, 66 and 78. The step of 12 is less than a grain's height
            // of 22, so each pair overlaps the one above it like scales.
            for (int k = 0; k < 5; k++)
            {
                float y = 30 + (k * 12);
                Grain(c, 56, y, -25);
                Grain(c, 72, y, 25);
            }

            Grain(c, 64, 20, 0);
            c.Restore();
        }

        // Drawn outside the loop, so it stays level. At y 90 the outer stems are only about 7
        // pixels from the centre line, so a band from x 48 to 80 covers all three.
        using var tie = new SKPath();
        tie.AddRoundRect(new SKRect(48, 84, 80, 96), 5, 5);
        Art.LitShape(c, tie, Palette.Coral, Palette.Red, Rim, 3);
    }

    /// <summary>
    /// Draws one grain, 14 by 22, turned about its own centre. The turn is added to whatever the
    /// canvas already has, which is how grains follow their leaning stalk.
    /// </summary>
    private static void Grain(SKCanvas c, float x, float y, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, x, y);
        using var g = new SKPath();
        g.AddOval(new SKRect(x - 7, y - 11, x + 7, y + 11));
        Art.LitShape(c, g, Palette.TextHighlight, Palette.Wheat, Palette.WithAlpha(Palette.Brown, 255), 2.5f);
        c.Restore();
    }

    public static void Wood(SKCanvas c)
    {
        // Two logs of drift-wood, the front one showing its rings.
        void Log(float dx, float dy, float scale)
        {
            // The log is drawn in its own coordinates and then placed: a point lands at scale
            // times itself plus (dx, dy). With (6, -14, 0.9) the body's top, y 34, ends up at
            // 16.6.
            c.Save();
            c.Translate(dx, dy);
            c.Scale(scale);
            using var body = new SKPath();
            body.AddRoundRect(new SKRect(14, 34, 96, 78), 20, 22);
            Art.Shadowed(c, body, 4, 3, 110);
            Art.LitShape(c, body, Palette.Mix(Palette.Wood, Palette.Sand, 0.25f), Palette.WoodDark, Rim, 4);
            using var grain = Art.Stroke(Palette.WithAlpha(Palette.WoodDark, 200), 2.5f);
            c.DrawLine(30, 46, 70, 46, grain);
            c.DrawLine(24, 58, 60, 58, grain);
            c.DrawLine(36, 68, 74, 68, grain);
            // The cut end is centred on x 96, the body's right edge, so it caps the log; both
            // rings share its centre (96, 56).
            using var end = new SKPath();
            end.AddOval(new SKRect(80, 34, 112, 78));
            Art.LitShape(c, end, Palette.Sand, Palette.Mix(Palette.Sand, Palette.Wood, 0.6f), Rim, 4);
            using var rings = Art.Stroke(Palette.WithAlpha(Palette.Wood, 230), 2.2f);
            c.DrawOval(new SKRect(86, 42, 106, 70), rings);
            c.DrawOval(new SKRect(92, 50, 100, 62), rings);
            c.Restore();
        }

        // The smaller log is the rear one and goes first, so the full-size log overlaps it.
        Log(6, -14, 0.9f);
        Log(0, 28, 1f);
        using var moss = Art.Fill(Palette.WithAlpha(Palette.Kelp, 220));
        // Spans y 58 to 68, across the front log's top edge at 62, so it seems to hang over the
        // edge.
        c.DrawOval(new SKRect(20, 58, 44, 68), moss);
    }

    public static void DragonOre(SKCanvas c)
    {
        using var glow = Art.Glow(Palette.WithAlpha(Palette.Ore, 140), 12);
        c.DrawCircle(64, 70, 40, glow);
        void Crystal(float x, float baseY, float w, float h, float tilt)
        {
            // Tilts the crystal about the middle of its base, so its foot stays put in the rock.
            // The parameter w is half the width, and the shoulders sit at 70% of the height: the
            // middle crystal, with h 84 and base 102, has its shoulders at y 43.2 and its tip at
            // 18.
            c.Save();
            c.RotateDegrees(tilt, x, baseY);
            using var p = new SKPath();
            p.MoveTo(x - w, baseY);
            p.LineTo(x - w, baseY - (h * 0.7f));
            p.LineTo(x, baseY - h);
            p.LineTo(x + w, baseY - (h * 0.7f));
            p.LineTo(x + w, baseY);
            p.Close();
            Art.LitShape(c, p, Palette.Mix(Palette.Ore, Palette.White, 0.45f), Palette.OreDark, Rim, 3.5f);
            using var facet = Art.Fill(Palette.WithAlpha(Palette.White, 90));
            // A pale pane over the left half only, inset from the rim, which makes the crystal
            // look faceted and lit from the left.
            using var f = new SKPath();
            f.MoveTo(x - w + 3, baseY - (h * 0.68f));
            f.LineTo(x, baseY - h + 4);
            f.LineTo(x - 1, baseY - 4);
            f.LineTo(x - w + 3, baseY - 4);
            f.Close();
            c.DrawPath(f, facet);
            c.Restore();
        }

        using var rock = new SKPath();
        rock.AddOval(new SKRect(16, 86, 112, 116));
        Art.LitShape(c, rock, Palette.Rock, Palette.RockDark, Rim, 4);
        // The side crystals come before the tall one so that it stands in front, and all three
        // bases fall within the rock's height of 86 to 116.
        Crystal(42, 100, 13, 52, -22);
        Crystal(88, 100, 12, 48, 20);
        Crystal(64, 102, 17, 84, 0);
        using var spark = Art.Fill(Palette.White);
        c.DrawPath(Frames.Star(92, 30, 9, 2.5f, 4), spark);
    }

    public static void Air(SKCanvas c)
    {
        using var glow = Art.Glow(Palette.WithAlpha(Palette.LightShaft, 120), 10);
        c.DrawCircle(64, 64, 42, glow);
        // The four circles clear each other, so their order is free. The closest call is the
        // second: its centre is 51.2 from the first, against radii that sum to 50.
        BigBubble(c, 54, 68, 34);
        BigBubble(c, 94, 36, 16);
        BigBubble(c, 96, 88, 11);
        BigBubble(c, 28, 28, 9);
    }

    /// <summary>
    /// Every offset is a fraction of r, so a bubble keeps its look at any size; only the line
    /// widths have a lower limit.
    /// </summary>
    private static void BigBubble(SKCanvas c, float x, float y, float r)
    {
        // Both colours are translucent, so whatever was drawn earlier shows through the bubble.
        // The gradient's centre is moved up and to the left to agree with the highlights.
        using var body = Art.Radial(new SKPoint(x - (r * 0.25f), y - (r * 0.3f)), r * 1.15f, Palette.WithAlpha(Palette.White, 90), Palette.WithAlpha(Palette.SeaShallow, 235));
        c.DrawCircle(x, y, r, body);
        // The rim is 12% of the radius but at least 2.5, or small bubbles would lose their
        // outline: r 34 gives 4.08, while r 9 would give 1.08 and takes 2.5.
        using var rim = Art.Stroke(Palette.SeaDeep, Math.Max(2.5f, r * 0.12f));
        c.DrawCircle(x, y, r, rim);
        using var inner = Art.Stroke(Palette.WithAlpha(Palette.White, 220), Math.Max(1.5f, r * 0.07f));
        // Angles run clockwise from the right, so 200 to 270 degrees is the upper left up to the
        // top. Passing false leaves the arc open, without lines to the centre.
        c.DrawArc(new SKRect(x - (r * 0.72f), y - (r * 0.72f), x + (r * 0.72f), y + (r * 0.72f)), 200, 70, false, inner);
        using var shine = Art.Fill(Palette.White);
        c.DrawOval(new SKRect(x - (r * 0.55f), y - (r * 0.62f), x - (r * 0.12f), y - (r * 0.3f)), shine);
    }

    public static void Population(SKCanvas c)
    {
        void Person(float x, float y, float s, SKColor shirt)
        {
            // Sizes grow from (x, y), the middle of the shoulders. The head's centre is 14 * s
            // above with radius 16 * s, so it always overlaps the body by 2 * s and never floats
            // free. The rim stays 4 wide at any scale.
            using var body = new SKPath();
            body.AddRoundRect(new SKRect(x - (22 * s), y, x + (22 * s), y + (40 * s)), 18 * s, 18 * s);
            Art.LitShape(c, body, Palette.Mix(shirt, Palette.White, 0.3f), shirt, Rim, 4);
            using var head = new SKPath();
            head.AddCircle(x, y - (14 * s), 16 * s);
            Art.LitShape(c, head, new SKColor(0xFF, 0xE2, 0xC8), new SKColor(0xE8, 0xB8, 0x96), Rim, 4);
        }

        // The smaller person is placed first and so stands behind the full-size one.
        Person(84, 52, 0.85f, Palette.Green);
        Person(46, 62, 1f, Palette.Main);
        BigBubble(c, 100, 22, 8);
    }

    public static void Question(SKCanvas c)
    {
        // A sealed, unknown find: a dark orb with a glowing question glyph.
        using var orb = new SKPath();
        orb.AddCircle(64, 64, 48);
        Art.Shadowed(c, orb, 4, 3, 120);
        Art.LitShape(c, orb, Palette.SlateBlue, Palette.SeaAbyss, Rim, 4);
        // The question mark is an open curve that is only stroked, never filled; its dot is a
        // separate circle below the end at (64, 76).
        using var glyph = new SKPath();
        glyph.MoveTo(46, 48);
        glyph.CubicTo(46, 26, 84, 26, 82, 48);
        glyph.CubicTo(81, 62, 64, 60, 64, 76);
        // A blurred stroke 16 wide under the crisp one of 10 leaves a halo around the glyph.
        using var glow = new SKPaint { Color = Palette.WithAlpha(Palette.LightShaft, 160), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawPath(glyph, glow);
        using var stroke = Art.Stroke(Palette.PaleBlue, 10);
        c.DrawPath(glyph, stroke);
        using var dot = Art.Fill(Palette.PaleBlue);
        c.DrawCircle(64, 92, 6.5f, dot);
    }

    public static void AreaItem(SKCanvas c)
    {
        // A rolled sea chart with a warm seal: the item that opens a new area.
        using var scroll = new SKPath();
        scroll.AddRoundRect(new SKRect(20, 30, 108, 98), 10, 10);
        Art.Shadowed(c, scroll, 4, 3, 110);
        Art.LitShape(c, scroll, Palette.Sand, Palette.SandShadow, Rim, 4);
        using var line = Art.Stroke(Palette.WithAlpha(Palette.SeaMid, 200), 3);
        using var path = new SKPath();
        // The route ends at (92, 46), which is also where the two strokes of the red cross meet;
        // move one and the other has to follow.
        path.MoveTo(32, 80);
        path.CubicTo(50, 50, 70, 90, 92, 46);
        c.DrawPath(path, line);
        using var x = Art.Stroke(Palette.Red, 4);
        c.DrawLine(86, 40, 98, 52, x);
        c.DrawLine(98, 40, 86, 52, x);
        using var seal = new SKPath();
        // The seal hides the start of the route at (32, 80) and hangs 4 pixels below the chart's
        // lower edge, so it has to come last.
        seal.AddCircle(34, 90, 12);
        Art.LitShape(c, seal, Palette.Coral, Palette.Red, Rim, 3);
    }

    public static void Research(SKCanvas c)
    {
        using var flask = new SKPath();
        flask.MoveTo(52, 18);
        flask.LineTo(76, 18);
        flask.LineTo(76, 50);
        flask.LineTo(104, 100);
        flask.QuadTo(108, 112, 94, 112);
        flask.LineTo(34, 112);
        flask.QuadTo(20, 112, 24, 100);
        flask.LineTo(52, 50);
        flask.Close();
        Art.Shadowed(c, flask, 4, 3, 110);
        Art.LitShape(c, flask, Palette.WithAlpha(Palette.PaleBlue, 240), Palette.WithAlpha(Palette.LightGray, 240), Rim, 4);
        using var liquid = new SKPath();
        // The liquid repeats the flask's lower outline a little inside it. At its surface, y 78,
        // it is about 3.7 pixels from the glass on both sides.
        liquid.MoveTo(40, 78);
        liquid.LineTo(88, 78);
        liquid.LineTo(101, 102);
        liquid.QuadTo(103, 108, 94, 108);
        liquid.LineTo(34, 108);
        liquid.QuadTo(25, 108, 27, 102);
        liquid.Close();
        // The gradient is fitted to the path's bounds, so the path must be complete before this
        // line.
        using var liq = Art.Vertical(liquid.Bounds, Palette.Green, Palette.Mix(Palette.Green, Palette.SeaDeep, 0.5f));
        c.DrawPath(liquid, liq);
        Art.Bubble(c, 58, 94, 5);
        Art.Bubble(c, 72, 86, 4);
    }

    public static void Calendar(SKCanvas c)
    {
        using var page = new SKPath();
        page.AddRoundRect(new SKRect(22, 26, 106, 108), 12, 12);
        Art.Shadowed(c, page, 4, 3, 110);
        Art.LitShape(c, page, Palette.White, Palette.PaleBlue, Rim, 4);
        using var top = new SKPath();
        // Shares the page's left, top and right edges, so the band reads as the page's own header.
        top.AddRoundRect(new SKRect(22, 26, 106, 50), 12, 12);
        Art.LitShape(c, top, Palette.Coral, Palette.Red, Rim, 4);
        using var dot = Art.Fill(Palette.SlateBlue);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                // Marks are 12 by 10 at steps of 18 and 15. Four columns and three rows fill x 32
                // to 98 and y 58 to 98, inside the page and clear of the band that ends at 50.
                c.DrawRoundRect(new SKRect(32 + (x * 18), 58 + (y * 15), 44 + (x * 18), 68 + (y * 15)), 2, 2, dot);
            }
        }
    }

    public static void TownPoint(SKCanvas c)
    {
        using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 140), 8);
        c.DrawCircle(64, 64, 40, glow);
        // The same path serves for the shadow and the lit shape, so it's kept in a variable and
        // disposed when the method ends.
        using var star = Frames.Star(64, 66, 50, 22, 5);
        Art.Shadowed(c, star, 4, 3, 110);
        Art.LitShape(c, star, Palette.TextHighlight, Palette.Gold, Rim, 4);
    }
}
