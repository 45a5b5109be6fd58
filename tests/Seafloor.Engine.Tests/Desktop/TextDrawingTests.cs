/*
 * Compares laid-out text with the glyph boxes the font library returns for it. The constructor
 * registers the fixture's fonts with a DesktopFonts, and Draw turns each run of a layout into a
 * TextCommand, lets TryPlace split it into placed glyphs and measures each one. The tests then
 * check pens, baselines and box edges. Several run at scales of 1, 1600/1920 and 1280/1920, since
 * a 40 px font then becomes about 33.3 or 26.7 px and its advances stop falling on whole pixels.
 */
using Seafloor.Engine.Desktop.Rendering;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Text;
using Seafloor.Engine.Text;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Seafloor.Engine.Tests.Desktop;

/// <summary>
/// Where the window's font library puts each glyph of a laid-out text, asked of the library itself
/// (the boxes it would draw) without opening a window.
/// </summary>
public sealed class TextDrawingTests : IClassFixture<FontFixture>, IDisposable
{
    /// <summary>
    /// Fractional on both axes, so that the snapping to whole pixels has something to round.
    /// </summary>
    private static readonly System.Numerics.Vector2 Origin = new(100.3f, 50.6f);
    private readonly FontFixture _fonts;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this is built and disposed
    /// per case, while the fixture is shared by them all.
    /// </summary>
    private readonly DesktopFonts _desktop = new(new Logger { WriteToStandardError = false });

    public TextDrawingTests(FontFixture fonts)
    {
        _fonts = fonts;
        foreach (var font in fonts.Library.Fonts)
        {
            // Draw looks fonts up by the id of a run's font, so each font has to be registered
            // under that same id before a test starts.
            _desktop.Register(font.Id, [.. font.Faces.Select(f => f.Path)], font.DrawnAs);
        }
    }

    public void Dispose() => _desktop.Dispose();

    /// <summary>One drawn glyph: the pen the library drew it from and the edges of its box.</summary>
    private readonly record struct Drawn(string Text, float Pen, int Top, int Bottom, int Left, int Right);

    /// <summary>The runs of a layout as a label hands them to the window, and the glyphs the window draws for each.</summary>
    private List<(TextRun Run, TextCommand Command, List<Drawn> Glyphs)> Draw(TextLayout layout)
    {
        var result = new List<(TextRun, TextCommand, List<Drawn>)>();
        // One list serves every run, so TryPlace must refill it from empty: glyphs left from an
        // earlier run would break the count per run and index into the wrong text.
        var placed = new List<PlacedGlyph>();
        foreach (var run in layout.Runs)
        {
            var command = new TextCommand
            {
                FontId = run.Font.Id, Size = run.Size, Text = run.Text, Position = Origin + run.Position, GlyphX = run.GlyphX,
                Color = Color4.White,
            };
            // GlyphX holds offsets from the start of the run, while Position already includes
            // Origin. Adding the two gives a glyph's laid-out pen in the window.
            Assert.True(_desktop.TryPlace(command, placed));
            var font = _desktop.FontFor(run.Font.Id, run.Size)!;
            var glyphs = new List<Drawn>();
            foreach (var g in placed)
            {
                string element = run.Text.Substring(g.Start, g.Length);
                // Assert.Single also checks that a placed element is exactly one glyph, which the
                // per-glyph comparisons in the tests rely on.
                var box = Assert.Single(font.GetGlyphs(element, g.TopLeft)).Bounds;
                // A box starts at the pen plus the glyph's own left bearing. Drawn at zero, only
                // the bearing remains, so subtracting it leaves the pen: a box at 143 that starts
                // at 3 when drawn from zero has its pen at 140.
                var atZero = Assert.Single(font.GetGlyphs(element, XnaVector2.Zero)).Bounds;
                glyphs.Add(new Drawn(element, box.X - atZero.X, box.Y, box.Bottom, box.X, box.Right));
            }

            result.Add((run, command, glyphs));
        }

        return result;
    }

    public static TheoryData<string, float> Texts()
    {
        string[] texts =
        [
            "<color=#FF8000>前</color>潜水艇<space=-3.00em><voffset=1em><size=50%>せんすいてい</size></voffset>でやって来た",
            "AVA Town, WAVY 海底の町 Quoya",
            "乘着潜水艇来到镇上的打捞公司社长阔娅。",
        ];
        // Three texts at three scales give nine cases.
        var data = new TheoryData<string, float>();
        foreach (string text in texts)
        {
            foreach (float scale in new[] { 1f, 1600f / 1920f, 1280f / 1920f })
            {
                data.Add(text, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryGlyphIsDrawnAtItsLaidOutPenOnOneBaselinePerRun(string text, float scale)
    {
        var layout = new TextBlock(_fonts.Sans) { Text = text, FontSize = 40, Scale = scale, Wrap = false }.Layout;
        foreach (var (run, command, glyphs) in Draw(layout))
        {
            Assert.Equal(run.GlyphX.Length, glyphs.Count);
            for (int k = 0; k < glyphs.Count; k++)
            {
                // Snapped to a whole pixel, never drifting from the layout along the run.
                float laidOut = command.Position.X + run.GlyphX[k];
                // Half a pixel is the most that rounding to the nearest pixel can move a pen. Each
                // glyph is held against its own laid-out position, so an error that grows along
                // the run fails at the later glyphs.
                Assert.True(MathF.Abs(glyphs[k].Pen - laidOut) <= 0.5f, $"'{glyphs[k].Text}' of \"{run.Text}\" drawn at {glyphs[k].Pen}, laid out at {laidOut}");
            }

            // Latin and CJK glyphs of one run stand on the baseline the library gives the whole run.
            var font = _desktop.FontFor(run.Font.Id, run.Size)!;
            float ascent = DesktopFonts.AscentOfRun(_desktop.SourcesFor(run.Font.Id)!, run.Text, run.Size);
            // Position.Y is the baseline, but GetGlyphs takes the top of the line, hence the
            // rounded baseline less the run's ascent.
            var asOneString = font.GetGlyphs(run.Text, new XnaVector2(command.Position.X, MathF.Round(command.Position.Y) - ascent));
            for (int k = 0; k < glyphs.Count; k++)
            {
                // Only the vertical place is compared, since the string drawn as a whole advances
                // by the library's own widths and not by GlyphX.
                Assert.Equal(asOneString[k].Bounds.Y, glyphs[k].Top);
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1600f / 1920f)]
    [InlineData(1280f / 1920f)]
    public void DrawnReadingCentresOverItsKanjiAndTheNextCharacterFollowsTheLastKanji(float scale)
    {
        var layout = new TextBlock(_fonts.Sans)
        {
            Text = "潜水艇<space=-3.00em><voffset=1em><size=50%>せんすいてい</size></voffset>で", FontSize = 40, Scale = scale, Wrap = false,
        }.Layout;
        var drawn = Draw(layout);
        // The markup splits the text into three runs: three kanji, six half-size kana, and the
        // character after them.
        var (kanji, reading, after) = (drawn[0].Glyphs, drawn[1].Glyphs, drawn[2].Glyphs);
        // The run's width is shared out evenly, which relies on the kanji having equal advances;
        // the same goes for the kana below.
        float kanjiAdvance = drawn[0].Run.Width / 3f;
        float readingAdvance = drawn[1].Run.Width / 6f;

        // As drawn: the reading's middle over the kanji's middle, the next character one kanji on.
        float kanjiMiddle = (kanji[0].Pen + kanji[2].Pen + kanjiAdvance) / 2f;
        // The middle lies halfway between the first pen and the end of the last glyph. Pens at 100
        // and 180 with an advance of 40 span 100 to 220, so the middle is 160.
        float readingMiddle = (reading[0].Pen + reading[5].Pen + readingAdvance) / 2f;
        // The space of -3em steps back over the three kanji, and six kana at half size fill 3em
        // again, so both runs share a middle and the text goes on after the last kanji. The pixel
        // of tolerance absorbs the snapping of the pens.
        Assert.InRange(readingMiddle - kanjiMiddle, -1f, 1f);
        Assert.InRange(after[0].Pen - (kanji[2].Pen + kanjiAdvance), -1f, 1f);
    }

    [Theory]
    [InlineData("ja-JP", "海……海")]
    [InlineData("zh-CN", "海……海")]
    [InlineData("zh-TW", "海……海")]
    [InlineData("ja-JP", "海――海")]
    [InlineData("zh-CN", "海——海")]
    [InlineData("zh-TW", "海——海")]
    public void CjkPunctuationIsDrawnMidLineBesideItsKanji(string locale, string text)
    {
        var layout = new TextBlock(_fonts.Library.ForLocale(locale)) { Text = text, FontSize = 40, Wrap = false }.Layout;
        var glyphs = Draw(layout).SelectMany(d => d.Glyphs).ToList();
        var kanji = glyphs[0];
        foreach (var mark in glyphs.Skip(1).SkipLast(1))
        {
            // The dots of CJK text sit on the middle of the line, not on the Latin baseline.
            float middle = (mark.Top + mark.Bottom) / 2f;
            // 0 is the top of the kanji's box and 1 its bottom, so a mark on the Latin baseline
            // would come out near 1.
            float fromTop = (middle - kanji.Top) / (kanji.Bottom - kanji.Top);
            Assert.True(fromTop is > 0.3f and < 0.7f, $"'{mark.Text}' drawn {fromTop:P0} down its kanji's height");
        }
    }

    [Theory]
    [InlineData("ja-JP", "海――海")]
    [InlineData("ja-JP", "海へ――。")]
    [InlineData("zh-CN", "船——阿")]
    [InlineData("zh-TW", "費——希")]
    public void DoubledCjkDashesAreDrawnAsOneUnbrokenLine(string locale, string text)
    {
        foreach (float scale in new[] { 1f, 1600f / 1920f, 1280f / 1920f })
        {
            var layout = new TextBlock(_fonts.Library.ForLocale(locale)) { Text = text, FontSize = 40, Scale = scale, Wrap = false }.Layout;
            // The Japanese texts use a different dash character from the Chinese ones, so both are
            // accepted.
            var dashes = Draw(layout).SelectMany(d => d.Glyphs).Where(g => g.Text is "―" or "—").ToList();
            Assert.Equal(2, dashes.Count);
            // Right is the first column past the box, so equal values mean that the dashes touch
            // without a gap.
            Assert.True(dashes[1].Left <= dashes[0].Right,
                $"at scale {scale} the second dash starts at {dashes[1].Left}, {dashes[1].Left - dashes[0].Right} px after the first ends");
            // Two vertical ranges overlap when each starts no lower than the other ends.
            Assert.True(dashes[1].Top <= dashes[0].Bottom && dashes[0].Top <= dashes[1].Bottom, "the two dashes are not on one line");
        }
    }
}
