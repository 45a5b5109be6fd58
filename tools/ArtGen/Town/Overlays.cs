/*
 * Draws each picture in code and hands it to Output.Save. Write is the entry point: it makes the
 * overlay tiles first, then calls Effects for the flat pictures. Cell-shaped art goes through
 * Tile, which wraps a 256-pixel-wide canvas in an Iso; Anim calls Tile once per frame and lines
 * the results up in a strip. Frame functions get a time t that starts at 0 and stops short of 1.
 * Flat art goes through Picture and works in pixel coordinates. No state is kept between calls,
 * and even the scattered leaves come from a fixed seed.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>
/// The town's information layers (highlights, air flashes, ranges, markers, deposit and buff
/// icons, the level-up effect) and the small world pictures (air balloons, the air pump, the
/// injector cursor, the travel bag, the speech-bubble frames).
/// </summary>
public static class Overlays
{
    public static void Write(Output o)
    {
        string f = TownArt.OverlayFolder;
        // cursor highlight: a bright frame that breathes
        o.Save(Anim(8, t => Frame(Palette.PaleBlue, 3 + (2 * Wave(t)), (byte)(170 + (80 * Wave(t))), 40)), f, "highlight_mouse_anim", AnimSidecar(8, 8, 10));
        // The still version sits near the middle of the animated one, whose width swings from 3 to
        // 5 and whose alpha swings from 170 to 250.
        using (var still = Tile(g => Frame(Palette.PaleBlue, 4, 230, 40)(g)))
        {
            o.Save(still, f, "highlight_mouse");
        }

        // low air: a yellow pulse; no air: a red flash
        o.Save(Anim(8, t => Flash(Palette.GaugeWarning, (byte)(50 + (90 * Wave(t))))), f, "highlight_air_warning_anim", AnimSidecar(8, 6, 8));
        // Alpha runs from 60 to 200 here against 50 to 140 for the warning, and the speed range is
        // higher too, so the two states differ in more than colour. Both ranges fit in a byte.
        o.Save(Anim(8, t => Flash(Palette.GaugeDanger, (byte)(60 + (140 * Wave(t))))), f, "highlight_air_danger_anim", AnimSidecar(8, 10, 12));
        // ranges, drawn strong: the game shows their layer at 40 % alpha
        using (var grow = Tile(g => Range(g, Palette.Green, Leaf)))
        {
            o.Save(grow, f, "range_overgrowth");
        }

        using (var air = Tile(g => Range(g, Palette.SeaSurface, BubbleMark)))
        {
            o.Save(air, f, "range_airflower");
        }

        using (var marker = Tile(Marker))
        {
            o.Save(marker, f, "building_parent_pos");
        }

        // RoadWarning draws directly instead of returning an action, so the outer lambda fixes t
        // and the inner one receives the tile.
        o.Save(Anim(8, t => g => RoadWarning(g, t)), f, "road_disconnected_anim", AnimSidecar(8, 6, 6));
        // The tile is 192 high instead of 128 to give the rising leaves and sparkles headroom.
        o.Save(Anim(10, LevelUp, 192), f, "overgrowth_levelup_anim", AnimSidecar(10, 12, 12));
        foreach (var (name, draw) in new (string, Action<SKCanvas, SKPoint, float>)[]
                 {
                     ("deposit_icon_wheat", WheatIcon), ("deposit_icon_wood", WoodIcon), ("deposit_icon_dragonore", OreIcon), ("airflower_buff_icon", BuffIcon),
                 })
        {
            // Tile runs the lambda before it returns, so each icon is finished and saved before
            // the loop moves on to the next draw function.
            using var icon = Tile(g => FloatingIcon(g, draw), 192);
            o.Save(icon, f, name);
        }

        Effects(o);
    }

    /// <summary>
    /// Maps a sine to the range 0 to 1 with period 1: t = 0 gives 0.5, 0.25 gives 1 and 0.75 gives
    /// 0. Since t = 1 would equal t = 0, a strip built on it loops without a jump.
    /// </summary>
    private static float Wave(float t) => 0.5f + (0.5f * MathF.Sin(t * MathF.PI * 2));

    /// <summary>
    /// Frames must equal the count passed to Anim for the same picture, because the strip itself
    /// carries no mark of where one frame ends.
    /// </summary>
    private static Sidecar AnimSidecar(int frames, float min, float max) => new() { Frames = frames, SpeedMin = min, SpeedMax = max };

    /// <summary>
    /// Clears the new bitmap to transparent before drawing, since the art covers just part of the
    /// rectangle. The canvas is disposed here, while the bitmap goes to the caller. The height is
    /// also passed to Iso, so both must change together.
    /// </summary>
    private static SKBitmap Tile(Action<Iso> draw, int height = 128)
    {
        var bitmap = new SKBitmap(new SKImageInfo(256, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(new Iso(canvas, 1, height));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Frame i gets t = i / frames and lands at x = i * 256. With eight frames, t goes 0, 0.125 and
    /// so on to 0.875, and the strip is 2048 pixels wide.
    /// </summary>
    private static SKBitmap Anim(int frames, Func<float, Action<Iso>> frame, int height = 128)
    {
        var strip = new SKBitmap(new SKImageInfo(256 * frames, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(strip);
        canvas.Clear(SKColors.Transparent);
        for (int i = 0; i < frames; i++)
        {
            // Drawing each frame in its own tile clips it at the tile's edge, so a blur or a
            // drifting leaf can't spill into the neighbouring frame.
            using var tile = Tile(frame(i / (float)frames), height);
            canvas.DrawBitmap(tile, i * 256, 0);
        }

        canvas.Flush();
        return strip;
    }

    /// <summary>
    /// Returns the drawing as an action, so that Anim can fix the values for a frame before a tile
    /// exists. One diamond path serves the fill, the blurred glow at three times the line width and
    /// half its alpha, and the sharp line, painted in that order so the line stays crisp on top.
    /// </summary>
    private static Action<Iso> Frame(SKColor colour, float width, byte alpha, byte fillAlpha) => g =>
    {
        using var fill = g.Diamond(0.03f, 0.03f, 0.97f, 0.97f);
        using (var inner = Iso.Fill(colour.WithAlpha(fillAlpha)))
        {
            g.Canvas.DrawPath(fill, inner);
        }

        using (var glow = new SKPaint { Color = colour.WithAlpha((byte)(alpha / 2)), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 3, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            g.Canvas.DrawPath(fill, glow);
        }

        using var line = Iso.Stroke(colour.WithAlpha(alpha), width);
        g.Canvas.DrawPath(fill, line);
        // corner brackets
        using var corner = Iso.Stroke(SKColors.White.WithAlpha(alpha), width + 1);
        // Each corner gets two arms that run 0.2 of a cell inwards along the edges: from 0.03 to
        // 0.23, or from 0.97 to 0.77. Working in cell coordinates keeps the arms parallel to the
        // diamond's sides.
        foreach (var (u, v) in new[] { (0.03f, 0.03f), (0.97f, 0.03f), (0.97f, 0.97f), (0.03f, 0.97f) })
        {
            var p = g.P(u, v);
            var a = g.P(u + (u < 0.5f ? 0.2f : -0.2f), v);
            var b = g.P(u, v + (v < 0.5f ? 0.2f : -0.2f));
            g.Canvas.DrawLine(p, a, corner);
            g.Canvas.DrawLine(p, b, corner);
        }
    };

    /// <summary>
    /// The gradient is weakest at the centre, a third of alpha, and reaches full alpha 120 pixels
    /// out, so whatever stands in the middle of the cell stays readable.
    /// </summary>
    private static Action<Iso> Flash(SKColor colour, byte alpha) => g =>
    {
        using var d = g.Diamond(0.02f, 0.02f, 0.98f, 0.98f);
        using var shader = SKShader.CreateRadialGradient(g.P(0.5f, 0.5f), 120, [colour.WithAlpha((byte)(alpha / 3)), colour.WithAlpha(alpha)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        g.Canvas.DrawPath(d, paint);
        // The cap matters at the peak of the danger flash: 200 + 60 is 260, which a plain byte
        // cast would wrap to 4 and make the rim almost vanish.
        using var rim = Iso.Stroke(colour.WithAlpha((byte)Math.Min(255, alpha + 60)), 3);
        g.Canvas.DrawPath(d, rim);
    };

    /// <summary>
    /// Shared look of the range tiles; just the colour and the mark differ. The mark comes last and
    /// receives the cell centre in canvas pixels, so it is drawn flat to the viewer and not skewed
    /// with the cell.
    /// </summary>
    private static void Range(Iso g, SKColor colour, Action<SKCanvas, SKPoint> mark)
    {
        using var d = g.Diamond(0.02f, 0.02f, 0.98f, 0.98f);
        using (var fill = Iso.Fill(colour.WithAlpha(150)))
        {
            g.Canvas.DrawPath(d, fill);
        }

        using (var rim = Iso.Stroke(Iso.Shade(colour, 1.3f), 3))
        {
            g.Canvas.DrawPath(d, rim);
        }

        mark(g.Canvas, g.P(0.5f, 0.5f));
    }

    /// <summary>
    /// Two curves joined at the tips, (-20, 6) and (20, -10) from the centre: the first bulges
    /// upwards, the second returns underneath.
    /// </summary>
    private static void Leaf(SKCanvas c, SKPoint p)
    {
        using var path = new SKPath();
        path.MoveTo(p.X - 20, p.Y + 6);
        path.QuadTo(p.X - 16, p.Y - 20, p.X + 20, p.Y - 10);
        path.QuadTo(p.X + 6, p.Y + 12, p.X - 20, p.Y + 6);
        path.Close();
        using var fill = Iso.Fill(SKColors.White.WithAlpha(200));
        c.DrawPath(path, fill);
    }

    private static void BubbleMark(SKCanvas c, SKPoint p)
    {
        using var ring = Iso.Stroke(SKColors.White.WithAlpha(220), 3);
        c.DrawCircle(p.X - 8, p.Y + 2, 10, ring);
        c.DrawCircle(p.X + 12, p.Y - 8, 6, ring);
    }

    private static void Marker(Iso g)
    {
        using var d = g.Diamond(0.08f, 0.08f, 0.92f, 0.92f);
        using (var fill = Iso.Fill(Palette.Orange.WithAlpha(90)))
        {
            g.Canvas.DrawPath(d, fill);
        }

        // Dashes of 18 pixels with gaps of 10 set this outline apart from the solid rims of the
        // other tiles.
        using (var rim = new SKPaint { Color = Palette.Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, PathEffect = SKPathEffect.CreateDash([18, 10], 0) })
        {
            g.Canvas.DrawPath(d, rim);
        }

        // a pin pointing down at the cell's centre
        var c = g.P(0.5f, 0.5f);
        using var pin = new SKPath();
        pin.MoveTo(c.X, c.Y - 4);
        pin.LineTo(c.X - 14, c.Y - 30);
        // The arc lies on a circle of radius 16 centred 46 pixels above the cell centre, where the
        // white hole is drawn too. It starts at 150 degrees, lower left, and sweeps 240 degrees
        // clockwise over the top to the lower right; Close then runs back to the tip. Passing
        // false joins the arc to the line before it and keeps one outline.
        pin.ArcTo(new SKRect(c.X - 16, c.Y - 62, c.X + 16, c.Y - 30), 150, 240, false);
        pin.Close();
        using (var pinFill = Iso.Fill(Palette.GaugeDanger))
        {
            g.Canvas.DrawPath(pin, pinFill);
        }

        using var hole = Iso.Fill(SKColors.White);
        g.Canvas.DrawCircle(c.X, c.Y - 46, 6, hole);
    }

    private static void RoadWarning(Iso g, float t)
    {
        // a broken road piece that blinks: the building has no road to its door
        using var d = g.Diamond(0.1f, 0.1f, 0.9f, 0.9f);
        // The fill alone blinks, between alpha 60 and 140. Rim and crack stay constant, so the
        // warning is readable in every frame.
        using (var fill = Iso.Fill(Palette.GaugeDanger.WithAlpha((byte)(60 + (80 * Wave(t))))))
        {
            g.Canvas.DrawPath(d, fill);
        }

        using var rim = Iso.Stroke(Palette.GaugeDanger, 4);
        g.Canvas.DrawPath(d, rim);
        using var crack = Iso.Stroke(SKColors.White, 5);
        var c = g.P(0.5f, 0.5f);
        // The two strokes stop 8 pixels either side of the centre and are offset in height, which
        // leaves the gap that reads as a break.
        g.Canvas.DrawLine(c.X - 30, c.Y - 10, c.X - 8, c.Y + 4, crack);
        g.Canvas.DrawLine(c.X + 8, c.Y - 4, c.X + 30, c.Y + 10, crack);
    }

    /// <summary>
    /// Fade holds at 1 until t reaches 0.7, then falls in a straight line: t = 0.8 gives about 0.67
    /// and the tenth frame, t = 0.9, about 0.33. It scales the alpha of the light, leaves and
    /// sparkles alike. The light's radius grows meanwhile from 44 to 143 pixels.
    /// </summary>
    private static Action<Iso> LevelUp(float t) => g =>
    {
        // green light welling up from the floor, leaves and sparkles rising and fading
        float fade = t < 0.7f ? 1 : (1 - t) / 0.3f;
        var c = g.P(0.5f, 0.5f);
        using (var d = g.Diamond(0.05f, 0.05f, 0.95f, 0.95f))
        using (var shader = SKShader.CreateRadialGradient(c, 110 * (0.4f + t), [Palette.Green.WithAlpha((byte)(200 * fade)), Palette.Green.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            g.Canvas.DrawPath(d, paint);
        }

        // Anim calls this once per frame, so the fixed seed is what gives each particle the same
        // start and speed in each frame, leaving t as the only thing that moves it. The order of
        // the draws below (x, start height, speed) is part of the picture: changing it moves the
        // particles.
        var rng = new Random(5);
        for (int k = 0; k < 9; k++)
        {
            float x = c.X + ((float)(rng.NextDouble() - 0.5) * 180);
            float y0 = c.Y + ((float)(rng.NextDouble() - 0.5) * 50);
            // Subtracting moves the particle up, as canvas y grows downwards. The speed is 60 to
            // 109 pixels per unit of t, so at t = 0.9 a particle has risen 54 to about 98 pixels.
            float y = y0 - (t * (60 + (rng.Next(50))));
            byte a = (byte)(255 * fade);
            // Particles 0, 3 and 6 are sparkles and the other six are leaves.
            if (k % 3 == 0)
            {
                g.Glow(new SKPoint(x, y), 4, Palette.TextHighlight.WithAlpha(a));
            }
            else
            {
                using var leaf = Iso.Fill(Palette.Mix(Palette.Green, SKColors.White, 0.3f).WithAlpha(a));
                g.Canvas.Save();
                // Translating before rotating turns the leaf about its own centre. Save and
                // Restore keep the transform from piling up on later particles, whose x and y are
                // tile coordinates.
                g.Canvas.Translate(x, y);
                g.Canvas.RotateDegrees((t * 180) + (k * 40));
                g.Canvas.DrawOval(SKPoint.Empty, new SKSize(7, 3.5f), leaf);
                g.Canvas.Restore();
            }
        }
    };

    /// <summary>
    /// Common badge for the deposit and buff icons. The shadow uses the plain cell centre while the
    /// disc uses the point with the extra 34, and that separation makes the badge seem to hover. At
    /// size 18 the symbols fit inside the ring of radius 27; the wheat, the tallest, reaches about
    /// 21 pixels up.
    /// </summary>
    private static void FloatingIcon(Iso g, Action<SKCanvas, SKPoint, float> draw)
    {
        var c = g.P(0.5f, 0.5f, 34);
        using (var shadow = new SKPaint { Color = new SKColor(0, 10, 25, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            g.Canvas.DrawOval(g.P(0.5f, 0.5f), new SKSize(22, 9), shadow);
        }

        using (var disc = Iso.Fill(Palette.DarkBlue.WithAlpha(200)))
        {
            g.Canvas.DrawCircle(c, 27, disc);
        }

        using (var ring = Iso.Stroke(SKColors.White, 3))
        {
            g.Canvas.DrawCircle(c, 27, ring);
        }

        draw(g.Canvas, c, 18);
    }

    /// <summary>
    /// Like the other icon functions, it takes a centre p and a half-size s and scales its shape
    /// from them, so it can be used at other sizes.
    /// </summary>
    public static void WheatIcon(SKCanvas c, SKPoint p, float s)
    {
        using var stalk = Iso.Stroke(Palette.Wheat, s * 0.12f);
        c.DrawLine(p.X, p.Y + s, p.X, p.Y - s * 0.6f, stalk);
        using var ear = Iso.Fill(Palette.Wheat);
        for (int k = 0; k < 3; k++)
        {
            // Three rows of paired grains at -0.7, -0.25 and 0.2 times s from the centre. The
            // single upright grain drawn after the loop closes the top.
            float y = p.Y - (s * 0.7f) + (k * s * 0.45f);
            c.DrawOval(new SKPoint(p.X - (s * 0.28f), y), new SKSize(s * 0.22f, s * 0.12f), ear);
            c.DrawOval(new SKPoint(p.X + (s * 0.28f), y), new SKSize(s * 0.22f, s * 0.12f), ear);
        }

        c.DrawOval(new SKPoint(p.X, p.Y - (s * 0.95f)), new SKSize(s * 0.12f, s * 0.22f), ear);
    }

    public static void WoodIcon(SKCanvas c, SKPoint p, float s)
    {
        using var log = Iso.Fill(Palette.Wood);
        c.DrawRoundRect(new SKRect(p.X - s, p.Y - (s * 0.4f), p.X + (s * 0.6f), p.Y + (s * 0.4f)), s * 0.15f, s * 0.15f, log);
        using var end = Iso.Fill(Palette.Wheat);
        // The cut end is centred on the log's right edge and has the same half-height, 0.4 s, so
        // it covers the square corners there. It must be drawn after the log.
        c.DrawOval(new SKPoint(p.X + (s * 0.6f), p.Y), new SKSize(s * 0.34f, s * 0.4f), end);
        using var ring = Iso.Stroke(Palette.WoodDark, 1.5f);
        c.DrawOval(new SKPoint(p.X + (s * 0.6f), p.Y), new SKSize(s * 0.16f, s * 0.2f), ring);
    }

    public static void OreIcon(SKCanvas c, SKPoint p, float s)
    {
        using var path = new SKPath();
        path.MoveTo(p.X, p.Y - s);
        path.LineTo(p.X + (s * 0.6f), p.Y - (s * 0.3f));
        path.LineTo(p.X + (s * 0.4f), p.Y + (s * 0.8f));
        path.LineTo(p.X - (s * 0.4f), p.Y + (s * 0.8f));
        path.LineTo(p.X - (s * 0.6f), p.Y - (s * 0.3f));
        path.Close();
        // The gradient runs from the top left to the bottom right of the icon's square, and the
        // line from the tip to the middle of the base splits the shape into two facets.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(p.X - s, p.Y - s), new SKPoint(p.X + s, p.Y + s), [Iso.Shade(Palette.Ore, 1.5f), Palette.OreDark], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, fill);
        using var edge = Iso.Stroke(SKColors.White.WithAlpha(200), 1.5f);
        c.DrawLine(p.X, p.Y - s, p.X, p.Y + (s * 0.8f), edge);
    }

    public static void BuffIcon(SKCanvas c, SKPoint p, float s)
    {
        // an air bubble with an upward arrow: this flower's air is strengthened
        using var ring = Iso.Stroke(Palette.AirBubble, s * 0.14f);
        c.DrawCircle(p, s * 0.8f, ring);
        // One closed outline, clockwise from the tip. The tip at -0.6 s and the foot at 0.55 s
        // stay inside the ring of radius 0.8 s.
        using var arrow = new SKPath();
        arrow.MoveTo(p.X, p.Y - (s * 0.6f));
        arrow.LineTo(p.X + (s * 0.45f), p.Y);
        arrow.LineTo(p.X + (s * 0.18f), p.Y);
        arrow.LineTo(p.X + (s * 0.18f), p.Y + (s * 0.55f));
        arrow.LineTo(p.X - (s * 0.18f), p.Y + (s * 0.55f));
        arrow.LineTo(p.X - (s * 0.18f), p.Y);
        arrow.LineTo(p.X - (s * 0.45f), p.Y);
        arrow.Close();
        using var fill = Iso.Fill(Palette.Orange);
        c.DrawPath(arrow, fill);
    }

    /// <summary>
    /// For pictures that are not laid on a cell: the draw function gets the bare canvas and uses
    /// pixel coordinates.
    /// </summary>
    private static SKBitmap Picture(int w, int h, Action<SKCanvas> draw) => Ui.Art.Render(w, h, draw);

    private static void Effects(Output o)
    {
        string f = TownArt.EffectFolder;
        // air balloons over ready flowers: the pick button's picture (plain and buffed)
        foreach (var (name, colour) in new[] { ("air_balloon", Palette.Main), ("air_balloon_buff", Palette.Orange) })
        {
            // Both balloons share one shape; colour tints the halo, rim, knot and outer part of
            // the body.
            using var balloon = Picture(128, 160, c => Balloon(c, colour));
            o.Save(balloon, f, name);
        }

        // the injector cursor: the nozzle tip at the picture's top-left corner (its hot spot)
        using (var cursor = Picture(48, 48, InjectorCursor))
        {
            o.Save(cursor, f, "air_injector_cursor");
        }

        // the bicycle pump played where the player clicked
        int frames = 8;
        // All eight frames are drawn on one 1024-pixel canvas, so nothing clips a frame at its
        // edge and Pump has to stay within x 0 to 128. Its widest point is the last bubble: 106 +
        // 16.25 plus half the stroke is about 123.
        using (var pump = Picture(128 * frames, 160, c =>
        {
            for (int i = 0; i < frames; i++)
            {
                c.Save();
                c.Translate(i * 128, 0);
                Pump(c, i / (float)frames);
                c.Restore();
            }
        }))
        {
            // The frame count feeds both the strip and the clip, so they can't disagree. At 12
            // frames per second the eight frames last two thirds of a second, and the clip plays
            // without looping.
            o.Save(pump, f, "air_injector_pump", new Sidecar
            {
                Frames = frames,
                Pivot = (64, 8),
                Clips = [("Pump", 0, frames, 12, false)],
            });
        }

        using (var bag = Picture(64, 64, TravelBag))
        {
            o.Save(bag, f, "travel_bag", new Sidecar { Ppu = 384, Pivot = (32, 8) });
        }

        // the deep water behind the town: a soft vertical gradient the game stretches over the view
        using (var backdrop = Picture(16, 512, Backdrop))
        {
            // Colour changes just from top to bottom, so 16 pixels of width are enough to stretch
            // sideways.
            o.Save(backdrop, f, "town_backdrop");
        }

        // the bubbles' frames stretch by nine slices; their tails are separate pictures placed under them
        foreach (var (name, fill, edge) in new[] { ("speech_bubble_result", Palette.PaleBlue, Palette.SlateBlue), ("speech_bubble_soliloquy", SKColors.White, Palette.Main) })
        {
            using (var frame = Picture(96, 72, c => Bubble(c, 96, 72, fill, edge)))
            {
                // The 28-pixel borders must contain the rounded corners, or stretching would
                // distort them. Corners end 24 pixels in from the left, top and right and 26 from
                // the bottom, leaving a plain centre of 40 by 16.
                o.Save(frame, f, name, new Sidecar { Border = [28, 28, 28, 28] });
            }

            using var tail = Picture(32, 24, c => Tail(c, fill, edge));
            // The tail's name is derived from its frame's name, and both use the same fill and
            // edge, so they match when joined.
            o.Save(tail, f, name + "_tail", new Sidecar { Pivot = (16, 0) });
        }
    }

    private static void Backdrop(SKCanvas c)
    {
        // The middle colour sits at 0.45 of the height, about y = 230, so the darkest stretch
        // takes the larger share. Dithering breaks up the bands such a slow gradient would show.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
            [Palette.SeaMid, Palette.SeaDeep, Palette.SeaAbyss], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsDither = true };
        c.DrawRect(0, 0, 16, 512, paint);
    }

    /// <summary>
    /// Paints from back to front: halo, string, body, rim, knot, highlight. The body's lowest point
    /// is y = 116, where the string starts, and the knot at 118 hides the joint.
    /// </summary>
    private static void Balloon(SKCanvas c, SKColor colour)
    {
        var centre = new SKPoint(64, 62);
        using (var halo = new SKPaint { Color = colour.WithAlpha(110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            c.DrawCircle(centre, 56, halo);
        }

        using (var str = Iso.Stroke(Palette.PaleBlue, 2))
        using (var path = new SKPath())
        {
            path.MoveTo(64, 116);
            path.CubicTo(56, 130, 72, 140, 62, 156);
            c.DrawPath(path, str);
        }

        // The gradient's centre lies up and left of the body's, so the light seems to come from
        // there; the small highlight is on the same side.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(48, 44), 70, [SKColors.White, Palette.AirBubble, Palette.Mix(Palette.AirBubble, colour, 0.55f)], [0, 0.35f, 1], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawOval(centre, new SKSize(50, 54), fill);
        }

        using (var rim = Iso.Stroke(colour, 4))
        {
            c.DrawOval(centre, new SKSize(50, 54), rim);
        }

        using (var knot = Iso.Fill(colour))
        {
            c.DrawOval(new SKPoint(64, 118), new SKSize(7, 5), knot);
        }

        using var hi = Iso.Fill(SKColors.White.WithAlpha(230));
        c.DrawOval(new SKPoint(44, 38), new SKSize(10, 14), hi);
    }

    private static void InjectorCursor(SKCanvas c)
    {
        // a nozzle pointing to the top-left, its tip at (1, 1)
        c.Save();
        // The nozzle is drawn lying along the x axis and turned 45 degrees about the corner, so it
        // points back to the top left. Its tip at (1.5, 0) lands near (1.06, 1.06). Moving the tip
        // would shift the hot spot.
        c.RotateDegrees(45, 0, 0);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(8, -7, 40, 7), 4, 4);
        using (var fill = Iso.Fill(Palette.Main))
        {
            c.DrawPath(body, fill);
        }

        using (var outline = Iso.Stroke(Palette.Ink, 2))
        {
            c.DrawPath(body, outline);
            using var tip = new SKPath();
            tip.MoveTo(1.5f, 0);
            tip.LineTo(9, -4);
            tip.LineTo(9, 4);
            tip.Close();
            using var tipFill = Iso.Fill(Palette.LightGray);
            c.DrawPath(tip, tipFill);
            c.DrawPath(tip, outline);
        }

        using (var band = Iso.Fill(Palette.PaleBlue))
        {
            c.DrawRect(new SKRect(20, -7, 24, 7), band);
        }

        // The bubble below is placed in unrotated picture pixels, so the rotation has to end
        // first.
        c.Restore();
        var bubble = new SKPoint(34, 14);
        // The wider dark ring goes under the lighter one and shows half a pixel on either side,
        // which keeps the bubble visible on bright backgrounds.
        using var ring = Iso.Stroke(Palette.Ink, 2.5f);
        c.DrawCircle(bubble, 7, ring);
        using var ringIn = Iso.Stroke(Palette.AirBubble, 1.5f);
        c.DrawCircle(bubble, 7, ringIn);
    }

    /// <summary>
    /// The stroke follows half a sine: press is 0 at t = 0, 1 in the fifth frame (t = 0.5) and back
    /// to about 0.38 in the last. The bubble uses t itself, so it keeps growing while the handle
    /// comes back up.
    /// </summary>
    private static void Pump(SKCanvas c, float t)
    {
        // the handle goes down and up once; a bubble swells out of the hose
        float press = MathF.Sin(t * MathF.PI);
        using (var foot = Iso.Fill(Palette.Gray))
        {
            c.DrawRoundRect(new SKRect(30, 144, 98, 154), 4, 4, foot);
        }

        using (var barrel = new SKPath())
        {
            barrel.AddRoundRect(new SKRect(52, 60, 76, 146), 8, 8);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(52, 0), new SKPoint(76, 0), [Iso.Shade(Palette.Red, 1.3f), Palette.Red], SKShaderTileMode.Clamp);
            using var fill = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(barrel, fill);
            using var ink = Iso.Stroke(Palette.Ink, 2);
            c.DrawPath(barrel, ink);
        }

        // A larger y is lower: the handle's reference point goes from 20 to 54. At the bottom its
        // lower edge is at 58, just above the barrel's top at 60, and the rod always ends at 62,
        // inside the barrel.
        float top = 20 + (press * 34);
        using (var rod = Iso.Stroke(Palette.LightGray, 5))
        {
            c.DrawLine(64, top, 64, 62, rod);
        }

        using (var handle = Iso.Fill(Palette.DarkBlue))
        {
            c.DrawRoundRect(new SKRect(34, top - 8, 94, top + 4), 6, 6, handle);
        }

        using (var hose = Iso.Stroke(Palette.Ink, 4))
        using (var path = new SKPath())
        {
            path.MoveTo(70, 140);
            path.CubicTo(100, 150, 110, 120, 104, 100);
            c.DrawPath(path, hose);
        }

        // The bubble starts with radius 4 just above the hose's end at (104, 100), then swells to
        // 16.25 and climbs about 26 pixels by the last frame.
        float r = 4 + (t * 14);
        var b = new SKPoint(106, 92 - (t * 30));
        using var fillB = Iso.Fill(Palette.AirBubble.WithAlpha(90));
        c.DrawCircle(b, r, fillB);
        using var ring = Iso.Stroke(Palette.AirBubble, 2);
        c.DrawCircle(b, r, ring);
    }

    private static void TravelBag(SKCanvas c)
    {
        using (var handle = Iso.Stroke(Palette.WoodDark, 4))
        {
            // Half a circle from the left over the top to the right. Its ends meet the bag's upper
            // edge at y = 20, and the body drawn next covers the lower half of the stroke there.
            c.DrawArc(new SKRect(22, 10, 42, 30), 180, 180, false, handle);
        }

        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(8, 20, 56, 56), 7, 7);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 56), [Palette.Orange, Palette.Brown], SKShaderTileMode.Clamp);
            using var fill = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(body, fill);
            using var ink = Iso.Stroke(Palette.Ink, 2);
            c.DrawPath(body, ink);
        }

        using var strap = Iso.Fill(Palette.Wheat);
        c.DrawRect(new SKRect(20, 20, 26, 56), strap);
        c.DrawRect(new SKRect(38, 20, 44, 56), strap);
        using var sticker = Iso.Fill(Palette.Main);
        c.DrawCircle(46, 44, 5, sticker);
    }

    private static void Bubble(SKCanvas c, int w, int h, SKColor fill, SKColor edge)
    {
        // The bottom margin is 6 pixels against 4 elsewhere, to leave room for the shadow, which
        // is the same shape moved 2 pixels down. If these margins or the radius of 20 grow, check
        // them against the sidecar's border of 28.
        var rect = new SKRect(4, 4, w - 4, h - 6);
        using (var shadow = new SKPaint { Color = new SKColor(0, 10, 25, 80), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
        {
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 2, rect.Right, rect.Bottom + 2), 20, 20, shadow);
        }

        using (var paint = Iso.Fill(fill.WithAlpha(240)))
        {
            c.DrawRoundRect(rect, 20, 20, paint);
        }

        using var stroke = Iso.Stroke(edge, 3);
        c.DrawRoundRect(rect, 20, 20, stroke);
    }

    /// <summary>The bubble's tail: its top edge overlaps the frame's bottom border by 4 px.</summary>
    private static void Tail(SKCanvas c, SKColor fill, SKColor edge)
    {
        // The path is left open, but filling closes it implicitly, so the whole triangle is
        // painted. The alpha of 240 matches the one in Bubble.
        using var path = new SKPath();
        path.MoveTo(4, 0);
        path.LineTo(16, 22);
        path.LineTo(28, 0);
        using (var paint = Iso.Fill(fill.WithAlpha(240)))
        {
            c.DrawPath(path, paint);
        }

        using var stroke = Iso.Stroke(edge, 3);
        // Just the two slanting sides are stroked. A line along the top would show as a bar
        // between the bubble and its tail.
        using var sides = new SKPath();
        sides.MoveTo(4, 1);
        sides.LineTo(16, 22);
        sides.LineTo(28, 1);
        c.DrawPath(sides, stroke);
    }
}
