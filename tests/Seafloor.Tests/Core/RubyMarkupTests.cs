/*
 * Checks how ruby tags, which put a small reading above kanji, turn into rich text markup and how
 * that markup is applied to labels. The conversion tests need only strings. The label tests build
 * a label on a canvas in a headless host, apply text through RubyMarkup or a RubyTextLabel, and
 * read back the label's text and margins.
 */
using System.Globalization;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>Ruby tags become spacing, offset and size markup that centres the reading over its kanji.</summary>
public sealed class RubyMarkupTests
{
    /// <summary>
    /// The reading is raised by one em and drawn at half size, so each of its characters is half as
    /// wide as a kanji. The expected spacing below rests on that.
    /// </summary>
    private const string Up = "<voffset=1em><size=50%>";
    private const string Down = "</size></voffset>";

    /// <summary>
    /// Three readings over two kanji are 1.5em over 2em: step back (2 + 1.5) / 2 = 1.75em, then add
    /// 0.25em to reach the end of the kanji. Six over two are 3em over 2em: lead with 0.5em, then
    /// step back 2.5em to the start, with nothing left to add.
    /// </summary>
    public static TheoryData<string, string, string> Conversions => new()
    {
        { "no tags", "海の底の町", "海の底の町" },
        { "3 over 2: no lead, trailing space", "<r=かいて>海底</r>", "海底<space=-1.75em>" + Up + "かいて" + Down + "<space=0.25em>" },
        { "6 over 2: leading space, none after", "<r=ふかいうみそ>海底</r>",
            "<space=0.50em>海底<space=-2.50em>" + Up + "ふかいうみそ" + Down },
        { "3 over 1: leading space only", "<r=かいて>海</r>", "<space=0.25em>海<space=-1.25em>" + Up + "かいて" + Down },
        { "exactly twice: step of half the reading", "<r=かいて　>海底</r>", "海底<space=-2.00em>" + Up + "かいて　" + Down },
        { "quoted reading", "<r=\"うみ\">海</r>", "海<space=-1.00em>" + Up + "うみ" + Down },
        { "capital tag", "<R=うみ>海</R>", "海<space=-1.00em>" + Up + "うみ" + Down },
        { "text around and two tags", "青い<r=うみ>海</r>と<r=そこ>底</r>。",
            "青い海<space=-1.00em>" + Up + "うみ" + Down + "と底<space=-1.00em>" + Up + "そこ" + Down + "。" },
        { "same tag twice is replaced everywhere", "<r=うみ>海</r>、<r=うみ>海</r>",
            "海<space=-1.00em>" + Up + "うみ" + Down + "、海<space=-1.00em>" + Up + "うみ" + Down },
        { "unclosed tag stays", "<r=うみ>海", "<r=うみ>海" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ConvertsRubyTags(string because, string text, string expected)
    {
        // The case name is put in the failure message, because the markup alone hardly shows which
        // rule broke.
        Assert.True(expected == RubyMarkup.ConvertRuby(text), because + ": got " + RubyMarkup.ConvertRuby(text));
    }

    [Fact]
    public void SpacesUseAPointWhateverTheCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so formatting with the current culture would give
            // -1,75em.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            Assert.StartsWith("海底<space=-1.75em>", RubyMarkup.ConvertRuby("<r=かいて>海底</r>"), StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests on this thread do not
            // run in French.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Normally only the text before the first line break is searched for ruby, so a tag on the
    /// second line gets no room. A break at index 1 or a text without breaks has the whole text
    /// searched.
    /// </summary>
    [Theory]
    [InlineData("<r=うみ>海</r>の町\n二行目", true)]
    [InlineData("一行目\n<r=うみ>海</r>の町", false)]
    [InlineData("一\n<r=うみ>海</r>の町", true)] // a break at position 1 tests the whole text
    [InlineData("町の<r=うみ>海</r>", true)]
    [InlineData("海の町", false)]
    public void FixedLineHeightGivesTheFirstRubyLineRoomAbove(string text, bool roomAbove)
    {
        using var host = new HeadlessHost();
        var label = LabelOnCanvas(host);
        label.FontSize = 40f;
        label.Margins = new Seafloor.Engine.Text.TextMargins(5f, 9f, 6f, 7f);

        RubyMarkup.ApplyRubyText(label, text, fixedLineHeight: true, autoMarginTop: true);

        var metrics = label.FaceMetrics;
        string ratio = (metrics.LineHeight / metrics.PointSize).ToString("F3", CultureInfo.InvariantCulture);
        Assert.StartsWith("<line-height=" + ratio + "em>", label.Text, StringComparison.Ordinal);
        // Only the top margin changes: the 9 set above is replaced by -22 or 0, and the other
        // three sides keep their values.
        Assert.Equal(new Seafloor.Engine.Text.TextMargins(5f, roomAbove ? -22f : 0f, 6f, 7f), label.Margins);
    }

    [Fact]
    public void WithoutFixedLineHeightTheTextIsOnlyConvertedAndMarginsStay()
    {
        using var host = new HeadlessHost();
        var label = LabelOnCanvas(host);
        label.Margins = new Seafloor.Engine.Text.TextMargins(0f, 9f, 0f, 0f);

        // The automatic top margin is asked for but has no effect without the fixed line height,
        // so the 9 stays.
        RubyMarkup.ApplyRubyText(label, "<r=うみ>海</r>", fixedLineHeight: false, autoMarginTop: true);

        Assert.Equal(RubyMarkup.ConvertRuby("<r=うみ>海</r>"), label.Text);
        Assert.Equal(9f, label.Margins.Top);
    }

    [Fact]
    public void RubyTextLabelAppliesOnEnableAndOnEveryTextWhileEnabled()
    {
        using var host = new HeadlessHost();
        var label = LabelOnCanvas(host);
        // Switched off before the component is added, so that enabling it later is a separate step
        // the test can observe.
        label.GameObject.SetActive(false);
        var ruby = label.GameObject.AddComponent<RubyTextLabel>();
        ruby.Text = "<r=うみ>海</r>";
        Assert.Equal("", label.Text); // inactive: stored only

        label.GameObject.SetActive(true);
        Assert.Equal(RubyMarkup.ConvertRuby("<r=うみ>海</r>"), label.Text);

        // Overwrites the label behind the component's back. Setting an equal text must still write
        // it again, so the setter may not skip unchanged values.
        label.Text = "changed elsewhere";
        ruby.Text = "<r=うみ>海</r>"; // the same text applies again
        Assert.Equal(RubyMarkup.ConvertRuby("<r=うみ>海</r>"), label.Text);

        ruby.FixedLineHeight = true;
        Assert.StartsWith("<line-height=", label.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The label gets a canvas parent and a fixed size of 800 by 200. The caller owns the host and
    /// must keep it alive while using the label.
    /// </summary>
    private static Label LabelOnCanvas(HeadlessHost host)
    {
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateChild("Text");
        obj.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(800f, 200f);
        return obj.AddComponent<Label>();
    }
}
