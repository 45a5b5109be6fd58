using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>Road tiles: flat pavings that fill the whole cell, so neighbouring roads meet without seams.</summary>
public static class Roads
{
    public static void Draw(Iso g, BuildingArt b, Random rng)
    {
        bool lily = b.Name == "SealilyRoad";
        using var bed = g.BleedDiamond();
        g.FillGradient(bed, Iso.Shade(b.Main, 0.78f), Iso.Shade(b.Main, 0.66f));

        // pavers on a 4 x 4 grid along the cell's own axes; the gaps line up from cell to cell.
        // The pattern repeats past the cell's edges into the bleed, so where this paving overlaps
        // a neighbouring road it shows the same pavers the neighbour has there.
        int n = lily ? 3 : 4;
        float gap = lily ? 0.035f : 0.03f;
        var tints = new float[n, n];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                tints[i, j] = 0.92f + ((float)rng.NextDouble() * 0.16f);
            }
        }

        g.Canvas.Save();
        g.Canvas.ClipPath(bed, SKClipOperation.Intersect, true);
        for (int i = -1; i <= n; i++)
        {
            for (int j = -1; j <= n; j++)
            {
                float u0 = (i / (float)n) + gap, u1 = ((i + 1) / (float)n) - gap;
                float v0 = (j / (float)n) + gap, v1 = ((j + 1) / (float)n) - gap;
                float tint = tints[(i + n) % n, (j + n) % n];
                using var stone = Rounded(g, u0, v0, u1, v1, lily ? 0.07f : 0.04f);
                g.FillGradient(stone, Iso.Shade(b.Main, tint + 0.08f), Iso.Shade(b.Main, tint - 0.06f));
                using var rim = Iso.Stroke(Iso.Shade(b.Main, 1.25f).WithAlpha(120), 1.2f);
                g.Canvas.DrawPath(stone, rim);
            }
        }

        g.Canvas.Restore();
        if (lily)
        {
            // glowing sea-lily buds in the paving joints
            for (int i = 1; i < n; i++)
            {
                for (int j = 1; j < n; j++)
                {
                    g.Glow(g.P(i / (float)n, j / (float)n), 3.2f, b.Accent);
                }
            }

            for (int k = 0; k < 4; k++)
            {
                float u = 0.5f, v = 0.5f;
                switch (k)
                {
                    case 0: u = 0; break;
                    case 1: u = 1; break;
                    case 2: v = 0; break;
                    default: v = 1; break;
                }

                g.Glow(g.P(u, v), 2.6f, b.Accent);
            }
        }
        else
        {
            // a few shells and sand grains pressed into the road
            for (int k = 0; k < 5; k++)
            {
                var p = g.P(0.1f + ((float)rng.NextDouble() * 0.8f), 0.1f + ((float)rng.NextDouble() * 0.8f));
                using var paint = Iso.Fill((k % 2 == 0 ? Palette.CoralPink : Palette.Sand).WithAlpha(200));
                g.Canvas.DrawOval(p, new SKSize(3, 1.8f), paint);
            }
        }
    }

    private static SKPath Rounded(Iso g, float u0, float v0, float u1, float v1, float r)
    {
        var path = new SKPath();
        path.MoveTo(g.P(u0 + r, v0));
        path.LineTo(g.P(u1 - r, v0));
        path.QuadTo(g.P(u1, v0), g.P(u1, v0 + r));
        path.LineTo(g.P(u1, v1 - r));
        path.QuadTo(g.P(u1, v1), g.P(u1 - r, v1));
        path.LineTo(g.P(u0 + r, v1));
        path.QuadTo(g.P(u0, v1), g.P(u0, v1 - r));
        path.LineTo(g.P(u0, v0 + r));
        path.QuadTo(g.P(u0, v0), g.P(u0 + r, v0));
        path.Close();
        return path;
    }
}
