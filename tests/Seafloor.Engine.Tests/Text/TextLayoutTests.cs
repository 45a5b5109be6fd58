/*
 * Checks how a TextBlock turns marked-up text into positioned runs and lines, using the bundled
 * fonts as the yardstick instead of fixed pixel numbers. Most tests build a block, set its
 * properties, then read Layout, which computes the result on that read and keeps it until an input
 * changes. Expected widths, baselines and line heights come from the font's own MeasureRun and
 * Metrics, so the checks hold whatever the glyph sizes are. Positions are in screen pixels with Y
 * growing downwards and a run's Y on its baseline. The ruby tests near the end combine space,
 * voffset and size tags to place a reading over its kanji.
 */
using System.Globalization;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;

namespace Seafloor.Engine.Tests.Text;

/// <summary>
/// The fixture is shared by the tests of this class, so they read its fonts but must leave them
/// loaded; xUnit disposes it after the last one.
/// </summary>
public sealed class TextLayoutTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    /// <summary>
    /// FontSize 32 is the base for the tag sizes in the tests: 200% gives 64 and +8 gives 40.
    /// Without wrap the width is left at 0, and alignment tests pass a real one.
    /// </summary>
    private TextBlock Block(string text, float width = 0, bool wrap = false) =>
        new(fonts.Sans) { Text = text, FontSize = 32, Width = width, Wrap = wrap };

    /// <summary>
    /// Writes each run as text@size, adding #RRGGBB only when a tag set the colour, so a missing
    /// suffix proves the run still uses the block's own. Channels are cut to int, not rounded, so
    /// expectations are best kept to 00 and FF, which convert exactly.
    /// </summary>
    private static string Describe(TextLayout layout) =>
        string.Join(" | ", layout.Runs.Select(r => $"{r.Text}@{r.Size}" + (r.UsesBaseColor ? "" : $"#{(int)(r.Color.R * 255):X2}{(int)(r.Color.G * 255):X2}{(int)(r.Color.B * 255):X2}")));

    /// <summary>
    /// Tags nest, and a closer returns to the enclosing value: after b in the fourth case, c is
    /// back at 64. Percentages are taken of the block's size, not of the enclosing tag, so 50%
    /// inside 200% gives 16, not 32. Tags left open run to the end, and stray closers vanish.
    /// Anything unknown, malformed or unfinished stays visible as text, and a doubled &lt; keeps
    /// the first as text and still reads the tag behind it.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain@32")]
    [InlineData("<color=#FF0000>red</color> plain", "red@32#FF0000 |  plain@32")]
    [InlineData("<COLOR=\"#00FF00\">quoted</Color>", "quoted@32#00FF00")]
    [InlineData("<size=200%>a<size=50%>b</size>c</size>d", "a@64 | b@16 | c@64 | d@32")]
    [InlineData("<size=+8>up</size><size=-8>down</size>", "up@40 | down@24")]
    [InlineData("<size=20>abs</size><size=1.5em>em</size>", "abs@20 | em@48")]
    [InlineData("<color=#0000FF>a<color=#FF0000>b</color>c</color>", "a@32#0000FF | b@32#FF0000 | c@32#0000FF")]
    [InlineData("<color=#00FF00>green to the end", "green to the end@32#00FF00")]
    [InlineData("<size=50%>small to the end", "small to the end@16")]
    [InlineData("</color></size>stray closers", "stray closers@32")]
    [InlineData("<b>bold</b>", "<b>bold</b>@32")]
    [InlineData("a < b", "a < b@32")]
    [InlineData("<size=abc>x", "<size=abc>x@32")]
    [InlineData("<color=red>x", "<color=red>x@32")]
    [InlineData("<size=1,5em>x", "<size=1,5em>x@32")]
    [InlineData("<size=12", "<size=12@32")]
    [InlineData("<<size=20>x", "<@32 | x@20")]
    [InlineData("", "")]
    public void TagsSplitTextIntoRuns(string text, string expected) =>
        Assert.Equal(expected, Describe(Block(text).Layout));

    /// <summary>
    /// German writes the decimal separator as a comma, so parsing with the current culture would
    /// swap the two results: 1.5em has to give 1.5 * 32 = 48, and 1,5em has to stay plain text.
    /// </summary>
    [Fact]
    public void TagNumbersIgnoreThePlayersCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before the blocks are built, because the tags are parsed when Layout is read and
            // that has to happen under the German culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("x@48", Describe(Block("<size=1.5em>x").Layout));
            Assert.Equal("<size=1,5em>x@32", Describe(Block("<size=1,5em>x").Layout));
        }
        finally
        {
            // The culture outlives this method on its thread, so it is put back even when an
            // assertion throws; otherwise later tests could format and parse the German way.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// With no tags, wrap or margins the layout must add nothing of its own: the width equals the
    /// font's measure exactly, and the baseline lies one ascent below the top of the box.
    /// </summary>
    [Fact]
    public void PlainRunMatchesTheFontsOwnMeasure()
    {
        var layout = Block("Seafloor Town, AV").Layout;
        var run = Assert.Single(layout.Runs);
        Assert.Equal(fonts.Sans.MeasureRun("Seafloor Town, AV", 32), run.Width);
        Assert.Equal(run.Width, layout.PreferredWidth);
        Assert.Equal(fonts.Sans.Metrics(32).Ascent, run.Position.Y, 3);
    }

    /// <summary>
    /// Face is an index into the font's chain: 0 is the Latin face and 1 the fallback that supplies
    /// the kanji.
    /// </summary>
    [Fact]
    public void CjkCharactersComeFromTheFallbackFace()
    {
        Assert.Equal(0, fonts.Sans.Resolve('A').Face);
        Assert.Equal(1, fonts.Sans.Resolve('海').Face);
        // Covers kana, the ideographic full stop and both simplified and traditional characters,
        // since one fallback face has to serve them all.
        foreach (char c in "海底の町。简体繁體")
        {
            Assert.True(fonts.Sans.HasGlyph(c), $"no glyph for {c}");
        }

        // Mixed scripts stay one run: the backend picks the face per character the same way.
        var run = Assert.Single(Block("Town 海底").Layout.Runs);
        Assert.Equal(fonts.Sans.MeasureRun("Town 海底", 32), run.Width);
    }

    /// <summary>
    /// Y grows downwards, so raising text by 1em subtracts from its Y. The space tag moves only the
    /// pen: the negative one starts d half an em before the end of c, and d returns to the line of
    /// a because the voffset was closed.
    /// </summary>
    [Fact]
    public void VOffsetRaisesAndSpaceMovesThePen()
    {
        var layout = Block("a<space=1em>b<voffset=1em>c</voffset><space=-0.5em>d").Layout;
        var (a, b, c, d) = (layout.Runs[0], layout.Runs[1], layout.Runs[2], layout.Runs[3]);
        // An em is the face's PointSize at this size, which need not equal the FontSize of 32.
        float em = fonts.Sans.Metrics(32).PointSize;
        Assert.Equal(a.Position.X + a.Width + em, b.Position.X, 3);
        Assert.Equal(b.Position.Y - em, c.Position.Y, 3);
        Assert.Equal(c.Position.X + c.Width - em / 2, d.Position.X, 3);
        Assert.Equal(a.Position.Y, d.Position.Y, 3);
    }

    /// <summary>
    /// The units measure different things: 2em is twice the em square, 150% is one and a half times
    /// the font's line height, and 50px is taken as it stands. The tag stays in force without a
    /// closer, so both gaps between the three baselines must match.
    /// </summary>
    [Theory]
    [InlineData("<line-height=2em>a\nb\nc", -2f)]
    [InlineData("<line-height=150%>a\nb\nc", -1.5f)]
    [InlineData("<line-height=50px>a\nb\nc", 50f)]
    [InlineData("a\nb\nc", float.NaN)]
    public void LineHeightTagSetsTheBaselineDistance(string text, float expected)
    {
        var lines = Block(text).Layout.Lines;
        Assert.Equal(3, lines.Count);
        // Negative cases are multiples: of the em square for em, of the font's line height for %.
        var m = fonts.Sans.Metrics(32);
        // NaN marks the case without a tag and needs IsNaN, because comparing NaN with == is false
        // even against itself.
        float step = float.IsNaN(expected) ? m.LineHeight
            : expected == -2f ? 2 * m.PointSize
            : expected == -1.5f ? 1.5f * m.LineHeight
            : expected;
        Assert.Equal(step, lines[1].Baseline - lines[0].Baseline, 3);
        Assert.Equal(step, lines[2].Baseline - lines[1].Baseline, 3);
    }

    /// <summary>
    /// Spaces at a break are dropped, and a word wider than the box is cut between letters. CJK
    /// text breaks between any two characters except where punctuation would be stranded: a full
    /// stop or closing bracket may not start a line, nor an opening bracket end one. In 海底の町。人が住む
    /// with room for four characters, 。 would start line two, so 町 moves down with it and line one
    /// keeps three.
    /// </summary>
    public static TheoryData<string, string, string> WrapCases => new()
    {
        // text, what exactly fits in the box (sets its width), expected lines
        { "the quick brown fox", "the quick", "the quick/brown/fox" },
        { "the quick brown fox", "the quick brown", "the quick brown/fox" },
        { "the quick brown fox", "the quick brown fox", "the quick brown fox" },
        { "unbreakable", "unbr", "unbr/eaka/ble" },
        { "海底の町に人が住む", "海底の町", "海底の町/に人が住/む" },
        { "海底の町。人が住む", "海底の町", "海底の/町。人が/住む" },
        { "「海底」の町です", "海底の", "「海/底」の/町です" },
        { "町の「海底」です", "海底の", "町の/「海/底」で/す" },
        { "Town 海底の町", "Town 海", "Town 海/底の町" },
        { "first\nsecond line", "second", "first/second/line" },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapsAtSpacesAndBetweenCjkCharacters(string text, string fits, string expected)
    {
        // Measuring a sample string makes the box exactly as wide as the text that should fit, so
        // the cases name characters instead of pixels.
        float width = fonts.Sans.MeasureRun(fits, 32);
        var block = Block(text, width, wrap: true);
        // Each line owns a slice of the block's flat run list, given by FirstRun and RunCount;
        // joining the slice gives back the text shown on that line.
        var lines = block.Layout.Lines.Select(l => string.Concat(block.Layout.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.Text)));
        Assert.Equal(expected, string.Join("/", lines));
        Assert.All(block.Layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"line {l.Width} wider than {width}"));
    }

    /// <summary>
    /// Preferred width and height answer different questions: the width is that of the whole text
    /// on one unbroken line, while the height counts the lines as wrapped. Both include the
    /// margins.
    /// </summary>
    [Fact]
    public void WrappedTextReportsItsSizes()
    {
        var block = Block("the quick fox", fonts.Sans.MeasureRun("the quick", 32), wrap: true);
        block.Margins = new TextMargins(10, 5, 0, 7);
        // The left margin takes 10 from the space for text, so the box grows by 10 and the break
        // after "quick" stays where it was.
        block.Width += 10;
        var layout = block.Layout;
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(fonts.Sans.MeasureRun("the quick fox", 32) + 10, block.PreferredWidth, 3);
        var m = fonts.Sans.Metrics(32);
        // Two lines take the first ascent, one line step and the last descent; the 12 is the top
        // margin of 5 plus the bottom one of 7.
        Assert.Equal(m.Ascent + m.LineHeight + m.Descent + 12, block.PreferredHeight, 3);
        Assert.Equal(10, layout.Runs[0].Position.X, 3);
        Assert.Equal(5 + m.Ascent, layout.Runs[0].Position.Y, 3);
    }

    /// <summary>
    /// fx and fy are the share of the free space placed before the text: 0, one half or all of it.
    /// With Bottom the baseline ends at 200 minus the descent, because the ascent cancels out.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 1f, 1f)]
    public void AlignsInTheBox(HorizontalTextAlignment h, VerticalTextAlignment v, float fx, float fy)
    {
        var block = Block("ab", 300);
        block.Height = 200;
        block.HorizontalAlignment = h;
        block.VerticalAlignment = v;
        var run = Assert.Single(block.Layout.Runs);
        var m = fonts.Sans.Metrics(32);
        Assert.Equal((300 - run.Width) * fx, run.Position.X, 3);
        Assert.Equal((200 - m.Ascent - m.Descent) * fy + m.Ascent, run.Position.Y, 3);
    }

    /// <summary>
    /// Glyphs are laid out at their final pixel size, 32 * 0.5 = 16, and the preferred width is
    /// divided by the scale again to give canvas units. Twice the measure at 16 need not equal the
    /// measure at 32, hence the ten percent of slack.
    /// </summary>
    [Fact]
    public void ScaleLaysOutInScreenPixelsAndReportsCanvasUnits()
    {
        var block = Block("Seafloor");
        float unscaled = block.PreferredWidth;
        block.Scale = 0.5f;
        var run = Assert.Single(block.Layout.Runs);
        Assert.Equal(16, run.Size);
        Assert.Equal(fonts.Sans.MeasureRun("Seafloor", 16), run.Width);
        Assert.Equal(run.Width * 2, block.PreferredWidth, 3);
        Assert.InRange(block.PreferredWidth, unscaled * 0.9f, unscaled * 1.1f);
    }

    /// <summary>
    /// The initializer sets four properties and setting equal values changes nothing, so two reads
    /// cost one layout. Changing the width, the font size and the text, with a read after each,
    /// brings the count to 1 + 3 = 4.
    /// </summary>
    [Fact]
    public void LaysOutAgainOnlyWhenSomethingThatMattersChanges()
    {
        var block = Block("hello world", 500, wrap: true);
        _ = block.Layout;
        block.Text = "hello world";
        block.Width = 500;
        _ = block.Layout;
        Assert.Equal(1, block.LayoutCount);
        block.Width = 100;
        _ = block.Layout;
        block.FontSize = 20;
        _ = block.Layout;
        block.Text = "other";
        _ = block.Layout;
        Assert.Equal(4, block.LayoutCount);
    }

    /// <summary>
    /// A box of width 0 fits no character, yet wrapping has to go on and put out each one. Only the
    /// space disappears, because it falls on a break; the text of size 0 keeps its run.
    /// </summary>
    [Fact]
    public void NarrowOrEmptyBoxesNeverLoseCharacters()
    {
        var block = Block("ab 海底。<size=0>x</size>", 0, wrap: true);
        string shown = string.Concat(block.Layout.Runs.Select(r => r.Text));
        Assert.Equal("ab海底。x", shown);
    }

    /// <summary>
    /// Locales without a font of their own get the default instance, and the three CJK ones share a
    /// single font.
    /// </summary>
    [Fact]
    public void LibraryGivesEveryLocaleAFontAndNamesMissingFiles()
    {
        foreach (string locale in new[] { "en-US", "fr-FR" })
        {
            Assert.Same(fonts.Library.Default, fonts.Library.ForLocale(locale));
        }

        foreach (string locale in new[] { "ja-JP", "zh-CN", "zh-TW" })
        {
            Assert.Same(fonts.Library.Get(FontLibrary.SansCjkId), fonts.Library.ForLocale(locale));
        }

        string empty = Directory.CreateTempSubdirectory().FullName;
        var error = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(empty));
        Assert.Contains("OpenSans-Regular.ttf", error.Message, StringComparison.Ordinal);
        // The same folder now holds this one file with unreadable content, so the error changes
        // from a missing file to invalid data and must still name it.
        File.WriteAllText(Path.Combine(empty, "OpenSans-Regular.ttf"), "not a font");
        var damaged = Assert.Throws<InvalidDataException>(() => FontLibrary.Load(empty));
        Assert.Contains("OpenSans-Regular.ttf", damaged.Message, StringComparison.Ordinal);
        Directory.Delete(empty, true);
    }

    /// <summary>
    /// In ems from the start of the kanji: they end at 2, the pen goes back 1.75 to 0.25, the three
    /// half-size characters end at 1.75, and the last space brings the pen to 2, where the next
    /// text begins.
    /// </summary>
    [Fact]
    public void RubyMarkupPutsAHalfSizeReadingOverItsKanji()
    {
        // What the ruby converter writes for a reading of three characters over two kanji.
        var layout = Block("漢字<space=-1.75em><voffset=1em><size=50%>かんじ</size></voffset><space=0.25em>後").Layout;
        var (kanji, reading, after) = (layout.Runs[0], layout.Runs[1], layout.Runs[2]);
        Assert.Equal(16, reading.Size);
        Assert.Equal(kanji.Position.Y - fonts.Sans.Metrics(32).PointSize, reading.Position.Y, 3);
        Assert.InRange(reading.Position.X, kanji.Position.X, kanji.Position.X + kanji.Width - reading.Width);
        Assert.Equal(kanji.Position.Y, after.Position.Y, 3);
        Assert.True(after.Position.X >= kanji.Position.X + kanji.Width - 1, "the text after the ruby overlaps the kanji");
    }

    /// <summary>
    /// Ruby as the converter writes it (the kanji one em each, the reading half an em per
    /// character): a reading as long as its kanji, one shorter (with a trailing space) and one
    /// longer (with a leading space), at the reference scale and at window scales where the sizes
    /// are no whole pixels.
    /// </summary>
    public static TheoryData<string, float> RubyCases()
    {
        // The coloured character in front becomes a run of its own; with the same style it would
        // merge with the kanji where no tag stands between them. In the third text the reading is
        // 3em wide and the kanji 2em, so they start 0.5em in and the reading sticks out by as much
        // on either side.
        string[] texts =
        [
            "<color=#FF8000>前</color>潜水艇<space=-3.00em><voffset=1em><size=50%>せんすいてい</size></voffset>で",
            "<color=#FF8000>前</color>漢字<space=-1.75em><voffset=1em><size=50%>かんじ</size></voffset><space=0.25em>後",
            "<color=#FF8000>前</color><space=0.50em>石板<space=-2.50em><voffset=1em><size=50%>せきばんです</size></voffset>後",
        ];
        var data = new TheoryData<string, float>();
        foreach (string text in texts)
        {
            // At size 40 these scales give 40, 33.33, 26.67 and 60 pixels, so rounding advances or
            // tag distances to whole pixels would show up as an offset.
            foreach (float scale in new[] { 1f, 1600f / 1920f, 1280f / 1920f, 1.5f })
            {
                data.Add(text, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RubyCases))]
    public void RubyReadingsCentreOverTheirKanjiWithNoGapAfter(string text, float scale)
    {
        var block = new TextBlock(fonts.Sans) { Text = text, FontSize = 40, Scale = scale, Wrap = false };
        var runs = block.Layout.Runs;
        Assert.Equal(4, runs.Count);
        var (before, kanji, reading, after) = (runs[0], runs[1], runs[2], runs[3]);
        float kanjiEnd = kanji.Position.X + kanji.Width;
        float readingEnd = reading.Position.X + reading.Width;
        Assert.Equal(kanji.Size / 2f, reading.Size, 3);

        // The kanji are exactly one em each, and the reading sits exactly over their middle.
        Assert.Equal(kanji.Position.X + (kanji.Width / 2f), reading.Position.X + (reading.Width / 2f), 2);

        // Nothing overlaps the text around the ruby, and nothing leaves a gap after it.
        float start = before.Position.X + before.Width;
        // Whichever of the kanji and the reading starts first must touch the text before, and
        // whichever ends last must touch the text after.
        Assert.Equal(start, MathF.Min(kanji.Position.X, reading.Position.X), 2);
        Assert.Equal(MathF.Max(kanjiEnd, readingEnd), after.Position.X, 2);
    }

    /// <summary>
    /// A reading on a line below another: wrapped or after a break, with the font's own line
    /// spacing or the fixed line height the ruby labels ask for, at the reference and window scales.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 1600f / 1920f)]
    [InlineData(true, false, 1.5f)]
    public void ReadingsOnALaterLineStayBelowTheLineAbove(bool wrapped, bool fixedLineHeight, float scale)
    {
        const string FirstLine = "深い海には、昔の";
        const string SecondLine = "石板<space=-2.00em><voffset=1em><size=50%>せきばん</size></voffset>が眠る";
        var m = fonts.Sans.Metrics(28);
        // Gives the font's own line height as an em value. The tag accepts only a decimal point,
        // so the number is formatted with the invariant culture.
        string lineHeight = fixedLineHeight
            ? "<line-height=" + (m.LineHeight / m.PointSize).ToString("F3", CultureInfo.InvariantCulture) + "em>"
            : "";
        // One kanji in canvas units. The box below holds the eight characters of the first line
        // and half of another, so 石 has to wrap even when there is no line break.
        float kanji = new TextBlock(fonts.Sans) { Text = "海", FontSize = 28 }.PreferredWidth;
        var block = new TextBlock(fonts.Sans)
        {
            Text = lineHeight + FirstLine + (wrapped ? "" : "\n") + SecondLine,
            FontSize = 28,
            Scale = scale,
            Width = kanji * (FirstLine.Length + 0.5f),
            Wrap = true,
        };
        var layout = block.Layout;

        Assert.Equal(2, layout.Lines.Count);
        var reading = Assert.Single(layout.Runs, r => r.Text == "せきばん");
        var first = layout.Lines[0];
        // A run's Y is its baseline, so its top lies one ascent higher, measured at the reading's
        // own half size.
        float readingTop = reading.Position.Y - fonts.Sans.Metrics(reading.Size).Ascent;
        Assert.True(readingTop >= first.Baseline + first.Descent - 0.01f,
            $"the reading's top {readingTop} rides into the line above, which ends at {first.Baseline + first.Descent}");
        Assert.InRange(readingTop, 0f, layout.ContentHeight);
    }

    /// <summary>
    /// Lays out the same three lines with and without a reading. The reading may push the first
    /// baseline down, but the gaps below must equal those of the plain text, so the extra room is
    /// added once and not to each line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstLineWithAReadingMakesRoomForItAndTheLinesBelowKeepTheirSpacing(bool fixedLineHeight)
    {
        var m = fonts.Sans.Metrics(28);
        string lineHeight = fixedLineHeight
            ? "<line-height=" + (m.LineHeight / m.PointSize).ToString("F3", CultureInfo.InvariantCulture) + "em>"
            : "";
        TextLayout Lay(string text) => new TextBlock(fonts.Sans) { Text = lineHeight + text, FontSize = 28, Wrap = false }.Layout;
        var ruby = Lay("石板<space=-2.00em><voffset=1em><size=50%>せきばん</size></voffset>が\n深い海\n昔の街");
        var plain = Lay("石板が\n深い海\n昔の街");

        var reading = Assert.Single(ruby.Runs, r => r.Text == "せきばん");
        // Without that room the top of the reading would lie above 0, outside the box.
        Assert.InRange(reading.Position.Y - fonts.Sans.Metrics(reading.Size).Ascent, -0.01f, ruby.ContentHeight);
        Assert.True(ruby.Lines[0].Baseline > plain.Lines[0].Baseline, "the line with the reading was given no room above it");
        for (int k = 1; k < 3; k++)
        {
            Assert.Equal(plain.Lines[k].Baseline - plain.Lines[k - 1].Baseline, ruby.Lines[k].Baseline - ruby.Lines[k - 1].Baseline, 3);
        }
    }

    /// <summary>
    /// The em of a space tag depends on the neighbouring character's face, which is what lets ruby
    /// distances written in ems match the width of the kanji.
    /// </summary>
    [Fact]
    public void SpacesInEmFollowTheFaceOfTheTextBesideThem()
    {
        // Latin text keeps the Latin em; a space after a kanji is as wide as the kanji.
        var latin = Block("a<space=1em>b").Layout.Runs;
        // The first run starts at 0, so its width is also the pen position before the space is
        // added.
        Assert.Equal(latin[0].Width + fonts.Sans.Metrics(32).PointSize, latin[1].Position.X, 3);
        var cjk = Block("海<space=1em>底").Layout.Runs;
        Assert.Equal(2 * cjk[0].Width, cjk[1].Position.X, 3);
    }
}
