/*
 * Checks that numbered places in a text are filled literally and that malformed braces never
 * throw, unlike string.Format. The second class runs the same rule through the ranking prize line,
 * which wraps its values in colour tags before they are filled in.
 */
using Seafloor.Core;
using Xunit;

namespace Seafloor.Tests.Core;

public class TextTemplateTests
{
    [Theory]
    [InlineData("{0} built", "Road built")]
    [InlineData("{1} and {0}", "2 and Road")]
    [InlineData("{0}{0}", "RoadRoad")]
    [InlineData("stray { brace {0}", "stray { brace Road")]
    [InlineData("stray } and {x} and {", "stray } and {x} and {")]
    [InlineData("{5} has no value", "{5} has no value")]
    [InlineData("no places", "no places")]
    [InlineData("", "")]
    public void Places_are_filled_literally_and_stray_braces_stay(string template, string expected) =>
        Assert.Equal(expected, TextTemplate.Fill(template, "Road", "2"));

    /// <summary>
    /// The text put into the first place is not scanned again: its "{1}" stays as written, and "b"
    /// goes only into the template's own second place.
    /// </summary>
    [Fact]
    public void A_value_containing_a_place_is_not_filled_again() =>
        Assert.Equal("a{1} b", TextTemplate.Fill("{0} {1}", "a{1}", "b"));
}

public class TranslatedPlacesTests
{
    // Translated sentences with a stray brace are shown as written, never thrown on.
    [Theory]
    [InlineData("Prize: {0} and {1}", "Prize: <color=#D68D65>$10<color=#5A5B5B> and <color=#D68D65>air 2<color=#5A5B5B>")]
    [InlineData("Prize {: {0} and {1}}", "Prize {: <color=#D68D65>$10<color=#5A5B5B> and <color=#D68D65>air 2<color=#5A5B5B>}")]
    public void The_ranking_prize_line_fills_its_places_literally(string format, string expected) =>
        Assert.Equal(expected, Seafloor.Progress.RankingPanel.FormatPrize(format, "$", "air ", new Seafloor.Progress.RankPrize(10, 2)));
}
