using System.Globalization;
using System.Text;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine.Rendering;

namespace Seafloor.Core;

/// <summary>
/// The town's calendar over the day counter: a year of 336 days, 12 months of 28 days, weeks of 7
/// days (every year starts on the first day of a week). Years, days of month and the counter start
/// at 0; months, weeks and days of week at 1.
/// </summary>
public static class GameCalendar
{
    public const int DaysPerYear = 336;
    public const int DaysPerMonth = 28;
    public const int DaysPerWeek = 7;

    /// <summary>The day of year of the yearly ranking: the fourth day of the first week of the twelfth month.</summary>
    public const int YearlyEventDayOfYear = 311;

    private const string YearUnit = "年";
    private const string MonthUnit = "月";
    private const string WeekUnit = "週";
    private const string DayUnit = "日";

    public static int GetYear(int dateCount) => dateCount / DaysPerYear;

    public static int GetMonth(int dateCount) => (dateCount % DaysPerYear / DaysPerMonth) + 1;

    public static int GetWeek(int dateCount) => (DayOfMonth(dateCount) / DaysPerWeek) + 1;

    public static int GetDayOfWeek(int dateCount) => (DayOfMonth(dateCount) % DaysPerWeek) + 1;

    public static bool IsWeekStart(int dateCount) => dateCount % DaysPerWeek == 0;

    public static bool IsMonthStart(int dateCount) => dateCount % DaysPerMonth == 0;

    /// <summary>True once a year, on the ranking day (day of year 311).</summary>
    public static bool IsYearlyEventDay(int dateCount)
    {
        int dayOfYear = dateCount % DaysPerYear;
        return dayOfYear is >= 308 and <= 335 && DayOfMonth(dateCount) <= 6 && dateCount % DaysPerWeek == 3;
    }

    /// <summary>The plain date in the language of the settings.</summary>
    public static string FormatDate(int dateCount) => FormatDate(dateCount, CurrentLanguage());

    /// <summary>The coloured date in the language of the settings.</summary>
    public static string FormatDateColored(int dateCount, Color4 color) => FormatDateColored(dateCount, color, CurrentLanguage());

    /// <summary>The HUD's date in the language of the settings.</summary>
    public static string FormatDateRich(int dateCount, Color4 numberColor, Color4 unitColor, int numberSize, int unitSize) =>
        FormatDateRich(dateCount, numberColor, unitColor, numberSize, unitSize, CurrentLanguage());

    /// <summary>"0年1月1週1日", or "1/1/0/1" (week/month/year/day of week) in English.</summary>
    public static string FormatDate(int dateCount, Language language) =>
        FormatParts(dateCount, language, static n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The plain date text with each number wrapped in a colour tag; the separators stay plain.</summary>
    public static string FormatDateColored(int dateCount, Color4 color, Language language) =>
        FormatParts(dateCount, language, n => n.ToString(CultureInfo.InvariantCulture).WrapInColorTag(color));

    /// <summary>
    /// The HUD's date: year, month and week as two-digit numbers in the number colour and size, the
    /// day of week as that many dots, and the separators or unit characters in the unit colour and size.
    /// </summary>
    public static string FormatDateRich(int dateCount, Color4 numberColor, Color4 unitColor, int numberSize, int unitSize,
        Language language)
    {
        string number = HexDigits(numberColor);
        string unit = HexDigits(unitColor);
        string year = Sized(numberSize, number, GetYear(dateCount).ToString("D2", CultureInfo.InvariantCulture));
        string month = Sized(numberSize, number, GetMonth(dateCount).ToString("D2", CultureInfo.InvariantCulture));
        string week = Sized(numberSize, number, GetWeek(dateCount).ToString("D2", CultureInfo.InvariantCulture));
        string dots = Sized(unitSize, unit, new string('.', GetDayOfWeek(dateCount)));

        var text = new StringBuilder(language == Language.en ? "{2}/{1}/{0}/{3}" : "{0}年{1}月{2}週{3}");
        text.Replace("{0}", year).Replace("{1}", month).Replace("{2}", week).Replace("{3}", dots);
        foreach (string u in (ReadOnlySpan<string>)[YearUnit, MonthUnit, WeekUnit])
        {
            text.Replace(u, string.Format(CultureInfo.InvariantCulture, "<color=#{0}><size={1}>{2}</size></color>", unit, unitSize, u));
        }

        return text.ToString();
    }

    private static Language CurrentLanguage() => GameStore.Instance.SettingData.CLanguage;

    private static int DayOfMonth(int dateCount) => dateCount % DaysPerYear % DaysPerMonth;

    private static string FormatParts(int dateCount, Language language, Func<int, string> number)
    {
        string year = number(GetYear(dateCount));
        string month = number(GetMonth(dateCount));
        string week = number(GetWeek(dateCount));
        string day = number(GetDayOfWeek(dateCount));
        return language == Language.en
            ? string.Concat(week, "/", month, "/", year, "/", day)
            : string.Concat(year, YearUnit, month, MonthUnit, week, WeekUnit, day, DayUnit);
    }

    private static string Sized(int size, string colorDigits, string text) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}><color=#{1}>{2}</color></size>", size, colorDigits, text);

    private static string HexDigits(Color4 color) => UiColorPalette.ToColorCode(color)[1..];
}
