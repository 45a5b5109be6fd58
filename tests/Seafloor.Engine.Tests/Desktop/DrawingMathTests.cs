/*
 * Checks the arithmetic behind drawing: premultiplied colours, clip rectangles, window sizes, and
 * the packing, bordering and shrinking of pictures. The calculations take plain numbers or byte
 * arrays, so the tests open no window and need no graphics device. The first class covers colours,
 * clips and sizes, the second pictures and the atlas page.
 */
using Microsoft.Xna.Framework;
using Seafloor.Engine.Desktop;
using Seafloor.Engine.Desktop.Rendering;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Tests.Desktop;

public class DrawingMathTests
{
    /// <summary>
    /// Worked case: with alpha 128, 128 * 128 / 255 = 64.25 gives 64. With alpha 1, 254 / 255
    /// rounds up to 1 while 1 / 255 rounds down to 0. The expected blue is calculated in the test.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255)] // opaque stays
    [InlineData(200, 100, 50, 0, 0, 0)]        // invisible becomes black
    [InlineData(255, 128, 0, 128, 128, 64)]    // half: rounded, never biased down
    [InlineData(1, 254, 255, 1, 0, 1)]
    public void Premultiplying_scales_colour_by_alpha_and_keeps_alpha(int r, int g, int b, int a, int er, int eg)
    {
        byte[] px = [(byte)r, (byte)g, (byte)b, (byte)a];
        Pixels.Premultiply(px);
        Assert.Equal(new byte[] { (byte)er, (byte)eg, (byte)Math.Round(b * a / 255.0, MidpointRounding.AwayFromZero), (byte)a }, px);
    }

    [Fact]
    public void Premultiplying_matches_exact_rounding_for_every_value()
    {
        // Goes through all 65,536 pairs of colour and alpha, so an integer shortcut that is off by
        // one anywhere would be caught.
        for (int a = 0; a < 256; a++)
        {
            for (int c = 0; c < 256; c++)
            {
                byte[] px = [(byte)c, 0, 0, (byte)a];
                Pixels.Premultiply(px);
                Assert.Equal((int)Math.Round(c * a / 255.0, MidpointRounding.AwayFromZero), px[0]);
            }
        }
    }

    [Fact]
    public void Vertex_colours_are_premultiplied_and_clamped()
    {
        // Half alpha gives 127.5, rounded to 128, and blue 0.5 * 0.5 * 255 = 63.75, rounded to 64.
        // The next line has components outside 0 to 1, which must be clamped and not wrap around
        // in a byte.
        Assert.Equal(new Color(128, 0, 64, 128), Pixels.ToPremultiplied(new Color4(1f, 0f, 0.5f, 0.5f)));
        Assert.Equal(new Color(255, 0, 0, 255), Pixels.ToPremultiplied(new Color4(2f, -1f, 0f, 3f)));
    }

    /// <summary>
    /// Pixel n has its centre at n + 0.5. A top edge at 20.6 leaves out row 20, and a bottom edge
    /// at 70.6 takes in row 70, which makes 50 rows from 21. In the last case the right edge is
    /// minus infinity plus infinity, which is not a number.
    /// </summary>
    public static TheoryData<RectF?, Rectangle> Clips => new()
    {
        { null, new Rectangle(0, 0, 1920, 1080) },
        { new RectF(10, 20, 100, 50), new Rectangle(10, 20, 100, 50) },
        { new RectF(10.4f, 20.6f, 100f, 50f), new Rectangle(10, 21, 100, 50) }, // pixels whose centres are inside
        { new RectF(-50, -50, 100, 100), new Rectangle(0, 0, 50, 50) },          // cut to the screen
        { new RectF(1900, 1000, 500, 500), new Rectangle(1900, 1000, 20, 80) },
        { new RectF(3000, 10, 100, 100), Rectangle.Empty },                       // wholly off screen
        { new RectF(10, 10, 0, 100), Rectangle.Empty },                           // zero width (an empty scroll view)
        { new RectF(10, 10, 0.3f, 100), Rectangle.Empty },                        // covers no pixel centre
        { new RectF(10, 10, float.NaN, 5), Rectangle.Empty },
        { new RectF(float.NegativeInfinity, 0, float.PositiveInfinity, 10), Rectangle.Empty },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_rectangles_become_scissors_on_whole_pixels_inside_the_screen(RectF? clip, Rectangle expected) =>
        Assert.Equal(expected, Scissor.FromClip(clip, 1920, 1080));

    /// <summary>
    /// The fitted case keeps the shape: 768 / 1080 is the smaller ratio, and 1920 times it is
    /// 1365.33, cut to 1365. Full screen takes the display's size, and the requested one only when
    /// the display reports zero.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Windowed, 1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(WindowMode.Windowed, 1920, 1080, 1366, 768, 1365, 768)] // too big for the display: fitted
    [InlineData(WindowMode.FullScreen, 1280, 720, 2560, 1440, 2560, 1440)]
    [InlineData(WindowMode.FullScreen, 1280, 720, 0, 0, 1280, 720)] // display unknown
    [InlineData(WindowMode.Windowed, 0, 0, 1920, 1080, 1600, 900)]  // size of an unknown preset: the default
    public void Back_buffer_follows_mode_preset_and_display(WindowMode mode, int w, int h, int dw, int dh, int ew, int eh) =>
        Assert.Equal(new WindowSize(ew, eh), WindowSizes.BackBufferFor(mode, new WindowSize(w, h), new WindowSize(dw, dh)));

    [Fact]
    public void Presets_are_the_four_sizes_with_1600x900_the_default()
    {
        Assert.Equal([new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080)], WindowSizes.Presets);
        Assert.Equal(new WindowSize(1600, 900), WindowSizes.Default);
    }
}

public class AtlasTests
{
    [Fact]
    public void Packed_rectangles_never_overlap_and_stay_on_the_page()
    {
        var packer = new AtlasPacker(512, 512);
        var placed = new List<Rectangle>();
        // The fixed seed repeats the same sizes, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(4, 120), h = random.Next(4, 120);
            // A refusal is normal here: 400 pictures of about 61 by 61 need far more than the
            // 262,144 pixels of the page.
            if (packer.TryPack(w, h, out var p))
            {
                var r = new Rectangle(p.X, p.Y, w, h);
                Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= 512 && r.Bottom <= 512, $"{r} is off the page");
                Assert.DoesNotContain(placed, q => q.Intersects(r));
                placed.Add(r);
            }
        }

        // Without this, a packer that refused everything would pass the checks in the loop.
        Assert.True(placed.Count > 20, "the page should hold a good number of small pictures");
        Assert.False(packer.TryPack(600, 10, out _));
    }

    [Fact]
    public void Extruding_repeats_the_edge_pixels_around_the_picture()
    {
        // 2x1 picture: A B  -> with a border of 1:  A A B B on each of three rows.
        byte[] a = [1, 2, 3, 4], b = [5, 6, 7, 8];
        var result = TextureStore.Extrude([.. a, .. b], 2, 1, 1);
        // A border of 1 on both sides makes 2x1 into 4x3 pixels of 4 bytes, 48 in all. The
        // picture's only row is repeated above and below.
        Assert.Equal(4 * 3 * 4, result.Length);
        for (int row = 0; row < 3; row++)
        {
            var line = result.AsSpan(row * 16, 16).ToArray();
            Assert.Equal([.. a, .. a, .. b, .. b], line);
        }
    }

    /// <summary>
    /// The first case averages to 138.75 and rounds to 139. A side of 1 stays 1 and averages only
    /// along the other side. With an odd width the last column is left out: 8, 0, 6 gives 4, where
    /// counting the 6 would give 5.
    /// </summary>
    [Theory]
    // w, h, pixels (one value per channel of each pixel) -> the smaller copy
    [InlineData(2, 2, new byte[] { 0, 100, 200, 255 }, 1, 1, new byte[] { 139 })]
    [InlineData(4, 1, new byte[] { 0, 4, 10, 20 }, 2, 1, new byte[] { 2, 15 })]
    [InlineData(3, 1, new byte[] { 8, 0, 6 }, 1, 1, new byte[] { 4 })]
    [InlineData(1, 1, new byte[] { 77 }, 1, 1, new byte[] { 77 })]
    public void Smaller_copies_average_two_by_two_blocks(int w, int h, byte[] values, int hw, int hh, byte[] expected)
    {
        // Every channel carries the same value, so one number per pixel describes the picture.
        byte[] rgba = [.. values.SelectMany(v => new[] { v, v, v, v })];
        var half = TextureStore.HalfSize(rgba, w, h);
        Assert.Equal(hw * hh * 4, half.Length);
        Assert.Equal([.. expected.SelectMany(v => new[] { v, v, v, v })], half);
    }
}
