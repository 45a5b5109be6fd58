/*
 * Pins down how a running day counter becomes a year, month, week and day, and how the plain,
 * coloured and rich date texts present those parts. A month has 28 days and a week 7; the year
 * counts from 0 and the other parts from 1. The rich texts carry so many tags that their expected
 * values are written as short shapes, which Expand turns into full markup before the comparison.
 */
using System.Globalization;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;

namespace Seafloor.Tests.Core;

/// <summary>The 336-day year with its months, weeks and days, and the date texts of every language.</summary>
public sealed class GameCalendarTests
{
    /// <summary>
    /// The cases sit on both sides of week, month and year ends, such as 27 and 28 or 335 and 336.
    /// Day 395 is 336 + 59, so year 1; 59 is two months of 28 and 3 days over, which gives month 3,
    /// week 1, day 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 1, true, true)]
    [InlineData(6, 0, 1, 1, 7, false, false)]
    [InlineData(7, 0, 1, 2, 1, true, false)]
    [InlineData(27, 0, 1, 4, 7, false, false)]
    [InlineData(28, 0, 2, 1, 1, true, true)]
    [InlineData(59, 0, 3, 1, 4, false, false)]
    [InlineData(311, 0, 12, 1, 4, false, false)]
    [InlineData(335, 0, 12, 4, 7, false, false)]
    [InlineData(336, 1, 1, 1, 1, true, true)]
    [InlineData(395, 1, 3, 1, 4, false, false)]
    [InlineData(33600, 100, 1, 1, 1, true, true)]
    public void DayCounterSplitsIntoYearMonthWeekAndDay(int day, int year, int month, int week, int dayOfWeek, bool weekStart,
        bool monthStart)
    {
        Assert.Equal(
            (year, month, week, dayOfWeek, weekStart, monthStart),
            (GameCalendar.GetYear(day), GameCalendar.GetMonth(day), GameCalendar.GetWeek(day), GameCalendar.GetDayOfWeek(day),
                GameCalendar.IsWeekStart(day), GameCalendar.IsMonthStart(day)));
    }

    [Fact]
    public void RankingDayComesOnceAYearOnDay311()
    {
        // Three full years are scanned, so the list also proves that no other day matches. Day 311
        // is 3 days after month 12 starts at 308, and the later hits are 336 days apart: 647 and
        // 983.
        var rankingDays = Enumerable.Range(0, 3 * GameCalendar.DaysPerYear).Where(GameCalendar.IsYearlyEventDay).ToList();
        Assert.Equal([311, 647, 983], rankingDays);
    }

    /// <summary>
    /// English order is week/month/year/day. Day 395 cannot tell week from year, as both are 1, but
    /// day 335 can: week 4, month 12, year 0, day 7 reads "4/12/0/7".
    /// </summary>
    [Theory]
    [InlineData(0, Language.ja, "0年1月1週1日")]
    [InlineData(0, Language.en, "1/1/0/1")]
    [InlineData(0, Language.zh_CN, "0年1月1週1日")]
    [InlineData(0, Language.zh_TW, "0年1月1週1日")]
    [InlineData(395, Language.ja, "1年3月1週4日")]
    [InlineData(395, Language.en, "1/3/1/4")]
    [InlineData(335, Language.zh_CN, "0年12月4週7日")]
    [InlineData(335, Language.en, "4/12/0/7")]
    public void PlainDateReadsWeekFirstInEnglishAndWithUnitsElsewhere(int day, Language language, string expected)
    {
        Assert.Equal(expected, GameCalendar.FormatDate(day, language));
    }

    /// <summary>
    /// Each number has its own pair of tags, and the units and slashes stay outside them.
    /// </summary>
    [Theory]
    [InlineData(Language.ja, "<color=#FFFFCC>1</color>年<color=#FFFFCC>3</color>月<color=#FFFFCC>1</color>週<color=#FFFFCC>4</color>日")]
    [InlineData(Language.en, "<color=#FFFFCC>1</color>/<color=#FFFFCC>3</color>/<color=#FFFFCC>1</color>/<color=#FFFFCC>4</color>")]
    public void ColouredDateWrapsOnlyTheNumbers(Language language, string expected)
    {
        Assert.Equal(expected, GameCalendar.FormatDateColored(395, UiColorPalette.Text.Highlight, language));
    }

    /// <summary>
    /// Numbers are padded to at least two digits, so year 100 keeps all three. The day of the week
    /// is a row of dots: day 395 is day 4 and gets four, day 335 is day 7 and gets seven.
    /// </summary>
    [Theory]
    [InlineData(0, Language.ja, "N00U年N01U月N01U週D.")]
    [InlineData(395, Language.ja, "N01U年N03U月N01U週D....")]
    [InlineData(395, Language.zh_TW, "N01U年N03U月N01U週D....")]
    [InlineData(395, Language.en, "N01/N03/N01/D....")]
    [InlineData(335, Language.en, "N04/N12/N00/D.......")]
    [InlineData(33600 + 27, Language.ja, "N100U年N01U月N04U週D.......")]
    public void RichDatePadsNumbersAndCountsTheDayInDots(int day, Language language, string shape)
    {
        // The first colour and size 40 go to the numbers, the second colour and size 24 to the
        // dots and units. Expand has these same values written in, so the two must change
        // together.
        string text = GameCalendar.FormatDateRich(day, UiColorPalette.Common.Main, UiColorPalette.Text.Highlight, 40, 24, language);
        Assert.Equal(Expand(shape), text);
    }

    [Fact]
    public void DateTextsIgnoreThePlayersCulture()
    {
        // The culture is ambient state that outlives the test body, so it is restored in the
        // finally block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own digits and a different minus sign.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            Assert.Equal("1/3/1/4", GameCalendar.FormatDate(395, Language.en));
            Assert.Contains("<size=40><color=#5094D1>01</color></size>",
                GameCalendar.FormatDateRich(395, UiColorPalette.Common.Main, UiColorPalette.Text.Highlight, 40, 24, Language.ja),
                StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Writes the expected rich date from a shape: "N01" is a number part, "D..." the dots, "U年" a
    /// unit character in its tags.
    /// </summary>
    private static string Expand(string shape)
    {
        var text = new System.Text.StringBuilder();
        int i = 0;
        while (i < shape.Length)
        {
            char c = shape[i];
            if (c is 'N' or 'D')
            {
                // Digits and dots are taken by the same loop. In "N01U年" it stops at "U", leaving
                // "01" as the body and "U" as the next character to handle.
                int end = i + 1;
                while (end < shape.Length && (char.IsAsciiDigit(shape[end]) || shape[end] == '.'))
                {
                    end++;
                }

                string body = shape[(i + 1)..end];
                text.Append(c == 'N' ? "<size=40><color=#5094D1>" : "<size=24><color=#FFFFCC>").Append(body).Append("</color></size>");
                i = end;
            }
            else if (c == 'U')
            {
                // Here the colour tag is outside the size tag, the reverse of the numbers and
                // dots. The comparison is exact, so the nesting matters.
                text.Append("<color=#FFFFCC><size=24>").Append(shape[i + 1]).Append("</size></color>");
                // Skips both the "U" and its unit character, so a shape must never end in a bare
                // "U".
                i += 2;
            }
            else
            {
                // Anything else, such as the English slashes, is copied without tags.
                text.Append(c);
                i++;
            }
        }

        return text.ToString();
    }
}
