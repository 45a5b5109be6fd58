using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>
/// Draws one building as one picture over its whole footprint, pivot on the front-most cell.
/// `back` draws the building seen from the other side of the street: the same mass, without its
/// door, awning and shop front, with the back windows and yard things instead.
/// </summary>
public static class BuildingPainter
{
    public static SKBitmap Draw(BuildingArt b, bool back, int level = 1, int frame = -1, int frames = 1)
    {
        bool floor = b.Family == Family.Road;
        int h = Catalog.PictureHeight(b.Size);
        var bitmap = floor ? Iso.FloorBitmap() : new SKBitmap(new SKImageInfo(b.Size * 256, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var g = floor ? Iso.Floor(canvas) : new Iso(canvas, b.Size, h);
        var rng = new Random(Seed(b.Name) + (back ? 7 : 0));
        float t = frame < 0 ? 0 : frame / (float)frames; // animation phase 0..1
        switch (b.Family)
        {
            case Family.Road:
                Roads.Draw(g, b, rng);
                break;
            case Family.House:
                Houses.Draw(g, b, back, rng, t);
                break;
            case Family.AirFlower:
                Flowers.Draw(g, b, back, rng, t);
                break;
            case Family.Shop:
                Shops.Draw(g, b, back, rng);
                break;
            case Family.Workshop:
                Shops.DrawWorkshop(g, b, back, rng, t);
                break;
            case Family.Field:
                Fields.Draw(g, b, back, rng);
                break;
            case Family.Exchange:
                Shops.DrawExchange(g, b, back, rng);
                break;
            case Family.Decor:
                Decor.Draw(g, b, back, rng, t);
                break;
            case Family.Deposit:
                Decor.DrawDeposit(g, b, back, rng);
                break;
            case Family.Landmark:
                Landmarks.Draw(g, b, back, rng, level, t);
                break;
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>A stable seed from a name (string hashes change between runs).</summary>
    public static int Seed(string name)
    {
        unchecked
        {
            int hash = 17;
            foreach (char c in name)
            {
                hash = (hash * 31) + c;
            }

            return hash & 0x7FFFFFFF;
        }
    }

    /// <summary>A low plinth of sand-stone under a building: the footprint's floor, slightly raised.</summary>
    public static void Plinth(Iso g, float inset, SKColor colour, float height = 8)
    {
        float n = g.Cells;
        g.Box(inset, inset, n - inset, n - inset, 0, height, colour, 1.2f);
    }

    /// <summary>Scatters little shells and pebbles on the floor of the footprint.</summary>
    public static void Pebbles(Iso g, Random rng, int count, float inset = 0.08f)
    {
        float n = g.Cells;
        for (int i = 0; i < count; i++)
        {
            float u = inset + ((float)rng.NextDouble() * (n - (2 * inset)));
            float v = inset + ((float)rng.NextDouble() * (n - (2 * inset)));
            var p = g.P(u, v);
            var colour = (i % 3) switch { 0 => Palette.CoralPink, 1 => Palette.Sand, _ => Palette.LightGray };
            using var paint = Iso.Fill(colour);
            g.Canvas.DrawOval(p, new SKSize(3.5f, 2.2f), paint);
        }
    }
}
