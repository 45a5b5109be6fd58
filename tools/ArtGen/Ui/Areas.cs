/*
 * Draws the map panel's area pictures, three looks for each of the nine blocks. Generate hands
 * Art.Save a callback per look, and Area paints it in layers: glow, gradient, clipped floor
 * detail, rim and padlock. Project turns block coordinates into map pixels, and Diamond builds on
 * it, so outline, clip and padlock share one geometry. The order of Blocks fixes both the picture
 * numbers and the random seeds, so reordering it renames and redraws areas.
 */
using System.Globalization;
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>
/// The nine areas of the map panel. Every area picture covers the whole map (960 x 480), so the nine
/// buttons lie on one rectangle and each picture is opaque only over its own diamond: the buttons
/// hit-test the alpha, so a click on a transparent part reaches the area behind.
/// </summary>
public static class Areas
{
    public const int Width = 960;
    public const int Height = 480;

    // Block (x, y) of each area, numbered along the anti-diagonals as the map lays them out.
    private static readonly (int X, int Y)[] Blocks = [(0, 0), (0, 1), (1, 0), (0, 2), (1, 1), (2, 0), (1, 2), (2, 1), (2, 2)];

    public static void Generate(Art art)
    {
        for (int i = 0; i < Blocks.Length; i++)
        {
            // Numbers start at 1 with two digits: index 4, block (1, 1), becomes Area05.
            string name = "Area" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var block = Blocks[i];
            // The callback captures the loop variable i, which is sound only because Save runs it
            // before returning; a deferred call would see a later index.
            art.Save("ui", name + "_unlocked", Width, Height, c => Area(c, block, i, AreaLook.Unlocked));
            art.Save("ui", name + "_locked", Width, Height, c => Area(c, block, i, AreaLook.Locked));
            art.Save("ui", name + "_selected", Width, Height, c => Area(c, block, i, AreaLook.Selected));
        }
    }

    /// <summary>
    /// Unlocked has no branch of its own in Area: it is the base look, which Selected brightens and
    /// Locked replaces.
    /// </summary>
    public enum AreaLook
    {
        Unlocked,
        Locked,
        Selected,
    }

    /// <summary>A map point, u and v in blocks (0..3).</summary>
    public static SKPoint Project(float u, float v) => new((Width / 2f) + ((u - v) * Width / 6f), Height - ((u + v) * Height / 6f));

    /// <summary>
    /// Returns a path the caller must dispose. Block (0, 0) has its corners at (480, 480), (640,
    /// 400), (480, 320) and (320, 400), so v grows to the left and both axes climb from the bottom
    /// of the map.
    /// </summary>
    public static SKPath Diamond((int X, int Y) b, float inset)
    {
        var corners = new[] { Project(b.X, b.Y), Project(b.X + 1, b.Y), Project(b.X + 1, b.Y + 1), Project(b.X, b.Y + 1) };
        var centre = Project(b.X + 0.5f, b.Y + 0.5f);
        var path = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i];
            var d = new SKPoint(centre.X - p.X, centre.Y - p.Y);
            float len = MathF.Sqrt((d.X * d.X) + (d.Y * d.Y));
            // Each corner moves towards the centre, twice as far across as down, to keep the 2:1
            // shape. With inset 5 the corner (640, 400) moves to (630, 400) and (480, 480) to
            // (480, 475).
            var q = new SKPoint(p.X + (d.X / len * inset * 2), p.Y + (d.Y / len * inset));
            if (i == 0)
            {
                path.MoveTo(q);
            }
            else
            {
                path.LineTo(q);
            }
        }

        path.Close();
        return path;
    }

    private static void Area(SKCanvas c, (int X, int Y) block, int index, AreaLook look)
    {
        using var shape = Diamond(block, 5);
        var bounds = shape.Bounds;
        // Deeper areas (further from the start) are darker water over the floor.
        float depth = (block.X + block.Y) / 4f;
        // Depth runs from 0 at block (0, 0) to 1 at (2, 2); the middle block has 0.5, so its light
        // colour is mixed with weight 0.3.
        var light = Palette.Mix(Palette.Mix(Palette.Sand, Palette.SeaShallow, 0.55f), Palette.SeaMid, depth * 0.6f);
        var dark = Palette.Mix(Palette.SeaMid, Palette.SeaDeep, depth);
        // Locked overwrites both colours, so locked areas look alike at any depth, while Selected
        // builds on the depth colours.
        if (look == AreaLook.Locked)
        {
            light = Palette.Mix(Palette.AreaLocked, Palette.SeaDeep, 0.35f);
            dark = Palette.Mix(Palette.AreaLocked, Palette.Ink, 0.55f);
        }
        else if (look == AreaLook.Selected)
        {
            light = Palette.Mix(light, Palette.White, 0.3f);
            dark = Palette.Mix(dark, Palette.Main, 0.4f);
        }

        // The glow goes down before the fill, which then covers its inner half and leaves a halo
        // outside the diamond.
        if (look == AreaLook.Selected)
        {
            using var glow = new SKPaint { Color = Palette.WithAlpha(Palette.Glow, 220), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            c.DrawPath(shape, glow);
        }

        using (var fill = Art.Vertical(bounds, light, dark))
        {
            c.DrawPath(shape, fill);
        }

        // The clip holds only until Restore; the rim comes later because clipping would cut off
        // the outer half of its stroke.
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The seed depends on the index and not on the look, so the patches stay put when an area
        // changes from unlocked to selected.
        var rnd = Art.Seeded("area" + index.ToString(CultureInfo.InvariantCulture));
        if (look == AreaLook.Locked)
        {
            using var hatch = Art.Stroke(Palette.WithAlpha(Palette.Ink, 70), 6);
            // The lines lean right by the full height, so they must start that far to the left to
            // cover the left corner. Block (0, 0) has bounds 330 to 630 across and 150 high, so x
            // starts at 180.
            for (float x = bounds.Left - bounds.Height; x < bounds.Right; x += 22)
            {
                c.DrawLine(x, bounds.Bottom, x + bounds.Height, bounds.Top, hatch);
            }
        }
        else
        {
            // Patches of growth and sand ripples.
            using var patch = Art.Fill(Palette.WithAlpha(Palette.Kelp, 120));
            using var sand = Art.Fill(Palette.WithAlpha(Palette.Sand, 90));
            for (int i = 0; i < 14; i++)
            {
                // Points fall anywhere in the bounding box, and the clip trims what lies outside
                // the diamond.
                float x = bounds.Left + ((float)rnd.NextDouble() * bounds.Width);
                float y = bounds.Top + ((float)rnd.NextDouble() * bounds.Height);
                float r = 6 + ((float)rnd.NextDouble() * 12);
                c.DrawOval(new SKRect(x - (r * 2), y - r, x + (r * 2), y + r), i % 3 == 0 ? sand : patch);
            }

            // The white fades to nothing exactly at the middle, so the rectangle's lower edge does
            // not show.
            using var gloss = Art.Vertical(new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.MidY), Palette.WithAlpha(Palette.White, 60), Palette.WithAlpha(Palette.White, 0));
            c.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.MidY), gloss);
        }

        c.Restore();

        using (var rim = Art.Stroke(look == AreaLook.Selected ? Palette.TextHighlight : Palette.WithAlpha(Palette.PaleBlue, look == AreaLook.Locked ? 120 : 200), look == AreaLook.Selected ? 4 : 2.5f))
        {
            c.DrawPath(shape, rim);
        }

        if (look == AreaLook.Locked)
        {
            var centre = Project(block.X + 0.5f, block.Y + 0.5f);
            // The lock reaches 40 above its y and 22 below, so the shift of 6 brings its middle
            // from 9 to 3 pixels above the centre.
            Padlock(c, centre.X, centre.Y + 6, 1f);
        }
    }

    /// <summary>
    /// The parts are layered: a wide dark shackle, a narrower grey one that leaves a 3 * s outline
    /// on each side, then the body. The shackle legs end at y - 10 * s, below the body's top at y -
    /// 12 * s, so the body must come last to hide their ends.
    /// </summary>
    public static void Padlock(SKCanvas c, float x, float y, float s)
    {
        using var shackle = Art.Stroke(Palette.Ink, 12 * s);
        c.DrawArc(new SKRect(x - (16 * s), y - (40 * s), x + (16 * s), y - (8 * s)), 180, 180, false, shackle);
        c.DrawLine(x - (16 * s), y - (24 * s), x - (16 * s), y - (10 * s), shackle);
        c.DrawLine(x + (16 * s), y - (24 * s), x + (16 * s), y - (10 * s), shackle);
        using var shackleBody = Art.Stroke(Palette.LightGray, 6 * s);
        c.DrawArc(new SKRect(x - (16 * s), y - (40 * s), x + (16 * s), y - (8 * s)), 180, 180, false, shackleBody);
        c.DrawLine(x - (16 * s), y - (24 * s), x - (16 * s), y - (10 * s), shackleBody);
        c.DrawLine(x + (16 * s), y - (24 * s), x + (16 * s), y - (10 * s), shackleBody);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - (24 * s), y - (12 * s), x + (24 * s), y + (22 * s)), 6 * s, 6 * s);
        Art.LitShape(c, body, Palette.Gold, Palette.GoldDark, Palette.Ink, 4 * s);
        using var hole = Art.Fill(Palette.Ink);
        c.DrawCircle(x, y + (3 * s), 5 * s, hole);
    }
}
