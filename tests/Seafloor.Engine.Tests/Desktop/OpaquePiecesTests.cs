using Microsoft.Xna.Framework;
using Seafloor.Engine.Desktop.Rendering;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Tests.Desktop;

public class OpaquePiecesTests
{
    private static byte[] Picture(int w, int h, params (int X, int Y)[] seen)
    {
        var rgba = new byte[w * h * 4];
        foreach (var (x, y) in seen)
        {
            rgba[(((y * w) + x) * 4) + 3] = 1;
        }

        return rgba;
    }

    [Fact]
    public void A_picture_is_cut_to_the_bands_that_hold_pixels_with_a_margin()
    {
        const int m = OpaquePieces.Margin;

        // 128 x 128: a pixel at (40, 10) in the first band, nothing in the second or third (the
        // margin reaches into the second), a run from x 20 to 90 on row 100 in the fourth.
        var seen = new List<(int, int)> { (40, 10) };
        for (int x = 20; x <= 90; x++)
        {
            seen.Add((x, 100));
        }

        var pieces = OpaquePieces.Of(Picture(128, 128, [.. seen]), 128, 128);
        Assert.Equal(
            [new Rectangle(40 - m, 0, 1 + (2 * m), 32), new Rectangle(20 - m, 96, 71 + (2 * m), 32)],
            pieces!);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(101)]
    public void Every_pixel_that_can_be_seen_lies_in_a_piece(int seed)
    {
        var random = new Random(seed);
        int w = random.Next(1, 300), h = random.Next(1, 300);
        var seen = Enumerable.Range(0, random.Next(1, 40)).Select(_ => (random.Next(w), random.Next(h))).ToArray();
        var pieces = OpaquePieces.Of(Picture(w, h, seen), w, h) ?? [new Rectangle(0, 0, w, h)];
        Assert.All(seen, p => Assert.Contains(pieces, r => r.Contains(p.Item1, p.Item2)));
        Assert.All(pieces, r => Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= w && r.Bottom <= h));
    }

    [Fact]
    public void A_picture_seen_everywhere_is_drawn_whole() =>
        Assert.Null(OpaquePieces.Of(Enumerable.Repeat((byte)255, 40 * 40 * 4).ToArray(), 40, 40));

    public static TheoryData<bool> Flips => [false, true];

    /// <summary>A piece lands on the part of the quad its pixels had there, mirrored quads included.</summary>
    [Theory]
    [MemberData(nameof(Flips))]
    public void A_piece_takes_its_share_of_the_quad(bool mirrored)
    {
        // A 100 x 200 source drawn twice its size at (1000, 500); the piece is its right half, lower quarter.
        var source = new RectF(0, 0, 100, 200);
        float left = mirrored ? 1200 : 1000, right = mirrored ? 1000 : 1200;
        Vector2 tl = new(left, 500), tr = new(right, 500), bl = new(left, 900), br = new(right, 900);
        Assert.True(OpaquePieces.Clip(source, new Rectangle(50, 150, 80, 80), ref tl, ref tr, ref bl, ref br, out var part));
        Assert.Equal(new RectF(50, 150, 50, 50), part);
        float mid = 1100, edge = mirrored ? 1000 : 1200;
        Assert.Equal((new Vector2(mid, 800), new Vector2(edge, 800), new Vector2(mid, 900), new Vector2(edge, 900)), (tl, tr, bl, br));
    }

    [Fact]
    public void A_piece_outside_the_source_draws_nothing()
    {
        Vector2 tl = default, tr = default, bl = default, br = default;
        Assert.False(OpaquePieces.Clip(new RectF(0, 0, 32, 32), new Rectangle(64, 0, 32, 32), ref tl, ref tr, ref bl, ref br, out _));
    }
}
