using Microsoft.Xna.Framework;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>
/// Where a picture has pixels: under software rendering every pixel a quad covers costs, seen or
/// not, and a building's picture is two thirds transparent. A picture is cut into bands of
/// <see cref="Band"/> rows, each narrowed to the columns that hold a pixel that is not fully
/// transparent (with a margin for the filtering at its edges), and empty bands are dropped; a quad
/// of the picture is drawn as the pieces of those bands, each mapped onto the part of the quad it
/// covers, so the screen shows exactly the same picture.
/// </summary>
internal static class OpaquePieces
{
    public const int Band = 32;

    /// <summary>Pixels kept around what can be seen: the filtering of a shrunk copy reaches that far.</summary>
    public const int Margin = 4;

    /// <summary>The pieces of a premultiplied RGBA picture; null when it is seen whole (a full picture needs no cutting).</summary>
    public static Rectangle[]? Of(byte[] rgba, int width, int height)
    {
        var pieces = new List<Rectangle>();
        long covered = 0;
        for (int y0 = 0; y0 < height; y0 += Band)
        {
            int y1 = Math.Min(height, y0 + Band);
            int lo = Math.Max(0, y0 - Margin), hi = Math.Min(height, y1 + Margin);
            int min = width, max = -1;
            for (int y = lo; y < hi; y++)
            {
                int row = y * width * 4;
                for (int x = 0; x < min; x++)
                {
                    if (rgba[row + (x * 4) + 3] != 0)
                    {
                        min = x;
                        break;
                    }
                }

                for (int x = width - 1; x > max; x--)
                {
                    if (rgba[row + (x * 4) + 3] != 0)
                    {
                        max = x;
                        break;
                    }
                }
            }

            if (max < 0)
            {
                continue;
            }

            int left = Math.Max(0, min - Margin), right = Math.Min(width, max + 1 + Margin);
            var piece = new Rectangle(left, y0, right - left, y1 - y0);
            if (pieces.Count > 0 && pieces[^1] is var last && last.X == piece.X && last.Width == piece.Width && last.Bottom == piece.Y)
            {
                pieces[^1] = new Rectangle(last.X, last.Y, last.Width, last.Height + piece.Height);
            }
            else
            {
                pieces.Add(piece);
            }

            covered += (long)piece.Width * piece.Height;
        }

        return covered == (long)width * height ? null : [.. pieces];
    }

    /// <summary>
    /// The part of a quad that shows <paramref name="piece"/> of its source rectangle (both in the
    /// picture's pixels): false when they do not meet. The corners are placed by the same bilinear
    /// mapping the quad gives its source, so a flipped or skewed quad is cut alike.
    /// </summary>
    public static bool Clip(RectF source, Rectangle piece, ref Vector2 tl, ref Vector2 tr, ref Vector2 bl, ref Vector2 br, out RectF part)
    {
        float x0 = MathF.Max(source.X, piece.X), y0 = MathF.Max(source.Y, piece.Y);
        float x1 = MathF.Min(source.Right, piece.Right), y1 = MathF.Min(source.Bottom, piece.Bottom);
        part = new RectF(x0, y0, x1 - x0, y1 - y0);
        if (x1 <= x0 || y1 <= y0 || source.Width <= 0f || source.Height <= 0f)
        {
            return false;
        }

        float u0 = (x0 - source.X) / source.Width, u1 = (x1 - source.X) / source.Width;
        float v0 = (y0 - source.Y) / source.Height, v1 = (y1 - source.Y) / source.Height;
        var (a, b, c, d) = (tl, tr, bl, br);
        tl = At(a, b, c, d, u0, v0);
        tr = At(a, b, c, d, u1, v0);
        bl = At(a, b, c, d, u0, v1);
        br = At(a, b, c, d, u1, v1);
        return true;
    }

    private static Vector2 At(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float u, float v)
    {
        var top = tl + ((tr - tl) * u);
        var bottom = bl + ((br - bl) * u);
        return top + ((bottom - top) * v);
    }
}
