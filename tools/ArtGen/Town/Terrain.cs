using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>
/// The twelve floor tiles: four kinds of sea floor (sand of the shallows, green silt, blue rock,
/// the violet abyss) in three levels of growth (bare, growing, lush).
/// </summary>
public static class Terrain
{
    public sealed record Kind(string Name, SKColor Ground, SKColor Blot, SKColor Growth, SKColor Bloom);

    public static readonly Kind[] Kinds =
    [
        new("deep_sea01", new SKColor(0xD2, 0xC0, 0x94), new SKColor(0xE6, 0xD8, 0xB0), new SKColor(0x6F, 0xB0, 0x6A), Palette.Coral),
        new("deep_sea02", new SKColor(0x84, 0xA8, 0x8E), new SKColor(0x9C, 0xBE, 0xA0), new SKColor(0x3F, 0x8F, 0x58), Palette.CoralPink),
        new("deep_sea03", new SKColor(0x5E, 0x7E, 0x96), new SKColor(0x74, 0x94, 0xAA), new SKColor(0x3E, 0x9C, 0x8E), new SKColor(0xF2, 0xB3, 0x3D)),
        new("deep_sea04", new SKColor(0x4A, 0x42, 0x72), new SKColor(0x5C, 0x52, 0x88), new SKColor(0x3C, 0x8A, 0x9A), new SKColor(0x7D, 0xF0, 0xE8)),
    ];

    /// <summary>Address of a terrain tile, by base index 0..3 and level 1..3.</summary>
    public static string Address(int kind, int level) => Kinds[kind].Name + "_lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static SKBitmap Draw(int kind, int level)
    {
        var k = Kinds[kind];
        var bitmap = Iso.FloorBitmap();
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var g = Iso.Floor(canvas);
        var rng = new Random(1000 + (kind * 10) + level);
        using var diamond = g.Diamond(0, 0, 1, 1);
        // the ground runs solid past the diamond, under the neighbours' edges
        using (var bleed = g.BleedDiamond())
        using (var ground = Iso.Fill(k.Ground))
        {
            canvas.DrawPath(bleed, ground);
        }

        canvas.Save();
        canvas.ClipPath(diamond, SKClipOperation.Intersect, true);
        // soft blotches of lighter and darker floor, kept inside so the edges stay the ground colour
        for (int i = 0; i < 7; i++)
        {
            var p = g.P(0.25f + ((float)rng.NextDouble() * 0.5f), 0.25f + ((float)rng.NextDouble() * 0.5f));
            var colour = i % 2 == 0 ? k.Blot : Iso.Shade(k.Ground, 0.9f);
            using var blot = new SKPaint { Color = colour.WithAlpha(130), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) };
            canvas.DrawOval(p, new SKSize(26 + (rng.Next(20)), 10 + rng.Next(8)), blot);
        }

        // ripples in the sand of the shallows, cracks in the rock and the abyss
        using (var mark = Iso.Stroke(Iso.Shade(k.Ground, kind == 0 ? 0.86f : 0.8f).WithAlpha(150), 1.4f))
        {
            for (int i = 0; i < 4; i++)
            {
                var p = g.P(0.2f + ((float)rng.NextDouble() * 0.6f), 0.2f + ((float)rng.NextDouble() * 0.6f));
                if (kind == 0)
                {
                    canvas.DrawArc(new SKRect(p.X - 18, p.Y - 4, p.X + 18, p.Y + 4), 200, 140, false, mark);
                }
                else
                {
                    canvas.DrawLine(p.X - 10, p.Y - 2, p.X + 2, p.Y + 3, mark);
                    canvas.DrawLine(p.X + 2, p.Y + 3, p.X + 12, p.Y + 1, mark);
                }
            }
        }

        canvas.Restore();
        // a faint rim so the cells read as a grid at a glance
        using (var rim = Iso.Stroke(Iso.Shade(k.Ground, 0.7f).WithAlpha(60), 1.2f))
        {
            canvas.DrawPath(diamond, rim);
        }

        Pebbles(g, rng, kind == 3 ? 3 : 5, k);
        if (kind == 3)
        {
            // little vents breathing in the abyss
            var v = g.P(0.3f + ((float)rng.NextDouble() * 0.3f), 0.55f);
            using var vent = Iso.Fill(Palette.Ink.WithAlpha(180));
            canvas.DrawOval(v, new SKSize(6, 3), vent);
            g.Bubble(new SKPoint(v.X + 1, v.Y - 8), 2.4f);
        }

        if (level >= 2)
        {
            Growth(g, rng, k, level == 2 ? 5 : 11, level);
        }

        if (level == 3)
        {
            // the lush floor glows softly and grows coral
            for (int i = 0; i < 5; i++)
            {
                g.Glow(Spot(g, rng), 2.2f, k.Bloom);
            }

            for (int i = 0; i < 2; i++)
            {
                g.Coral(rng, Spot(g, rng, 0.3f), 18 + rng.Next(6), k.Bloom);
            }
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>A random floor point well inside the cell (so nothing spills over the edges).</summary>
    private static SKPoint Spot(Iso g, Random rng, float inset = 0.2f)
    {
        float u = inset + ((float)rng.NextDouble() * (1 - (2 * inset)));
        float v = inset + ((float)rng.NextDouble() * (1 - (2 * inset)));
        return g.P(u, v);
    }

    private static void Pebbles(Iso g, Random rng, int count, Kind k)
    {
        for (int i = 0; i < count; i++)
        {
            var p = Spot(g, rng, 0.15f);
            using var stone = Iso.Fill(Iso.Shade(k.Ground, 0.7f));
            g.Canvas.DrawOval(p, new SKSize(3 + rng.Next(3), 2), stone);
            using var lit = Iso.Fill(Iso.Shade(k.Ground, 1.2f));
            g.Canvas.DrawOval(new SKPoint(p.X - 1, p.Y - 1), new SKSize(1.5f, 1), lit);
        }
    }

    private static void Growth(Iso g, Random rng, Kind k, int tufts, int level)
    {
        // tufts of sea grass; more, taller and greener with each level
        var spots = new List<SKPoint>();
        for (int i = 0; i < tufts; i++)
        {
            spots.Add(Spot(g, rng, 0.16f));
        }

        spots.Sort((a, b) => a.Y.CompareTo(b.Y));
        foreach (var p in spots)
        {
            int blades = 3 + rng.Next(3);
            float hh = (level == 2 ? 9 : 15) + rng.Next(7);
            for (int j = 0; j < blades; j++)
            {
                float lean = (j - (blades / 2f)) * 2.5f;
                using var blade = Iso.Stroke(j % 2 == 0 ? k.Growth : Iso.Shade(k.Growth, 1.25f), 2);
                using var path = new SKPath();
                path.MoveTo(p.X + (j * 1.5f), p.Y);
                path.QuadTo(p.X + lean, p.Y - (hh * 0.6f), p.X + (lean * 1.8f), p.Y - hh);
                g.Canvas.DrawPath(path, blade);
            }
        }
    }
}
