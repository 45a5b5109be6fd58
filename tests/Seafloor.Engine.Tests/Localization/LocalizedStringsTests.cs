/*
 * Checks LocalizedStrings against CSV tables held in memory: lookup by locale, key order, missing
 * and malformed tables, and locale change notices. Create supplies a loader that finds a table's
 * text by name and a logger whose messages land in _log. Tests select a locale, read strings, then
 * compare the text and the log. xUnit builds a new instance for each case, so _log starts empty.
 */
using System.Globalization;
using R3;
using Seafloor.Engine.Localization;

namespace Seafloor.Engine.Tests.Localization;

public sealed class LocalizedStringsTests
{
    /// <summary>
    /// The rows hold quoted commas and quotes, line breaks inside quotes, a row that stops after
    /// ja-JP, a repeated Title_Start, and a row of bare commas that adds no key.
    /// </summary>
    private const string UiTable =
        "key,ja-JP,en-US,zh-CN,zh-TW\n" +
        "Title_Start,はじめる,Start,开始,開始\n" +
        "Title_Quote,\"「こんにちは」, と言った\",\"He said \"\"hi, there\"\"\",,\n" +
        "Title_TwoLines,\"一行目\n二行目\",\"first\r\nsecond\",第一,第一\n" +
        "Title_JaOnly,日本語だけ\n" +
        "Title_Start,重複,Duplicate,重复,重複\n" +
        ",,,,\n";

    private readonly List<(LogLevel Level, string Message)> _log = [];

    private LocalizedStrings Create(params (string Name, string Text)[] tables)
    {
        var logger = new Logger { WriteToStandardError = false };
        logger.AddSink((level, message) => _log.Add((level, message)));
        var byName = tables.ToDictionary(t => t.Name, t => t.Text);
        // A name that was not passed in yields null, which is how a test presents a missing table.
        return new LocalizedStrings(name => byName.GetValueOrDefault(name), logger);
    }

    [Theory]
    [InlineData("ja-JP", "Title_Start", "はじめる")]
    [InlineData("en-US", "Title_Start", "Start")]
    [InlineData("zh-CN", "Title_Start", "开始")]
    [InlineData("zh-TW", "Title_Start", "開始")]
    [InlineData("ja-JP", "Title_Quote", "「こんにちは」, と言った")]
    [InlineData("en-US", "Title_Quote", "He said \"hi, there\"")]
    [InlineData("zh-CN", "Title_Quote", "")]
    [InlineData("ja-JP", "Title_TwoLines", "一行目\n二行目")]
    [InlineData("en-US", "Title_TwoLines", "first\r\nsecond")]
    [InlineData("en-US", "Title_JaOnly", "")]
    [InlineData("ja-JP", "Title_JaOnly", "日本語だけ")]
    [InlineData("en-US", "No_Such_Key", "")]
    public void LooksUpTheSelectedLocale(string locale, string key, string expected)
    {
        using var strings = Create(("StringUITable", UiTable));
        Assert.True(strings.SelectLocale(locale));
        // Empty text covers three cases: an empty field (Title_Quote in zh-CN), a row too short to
        // reach the column (Title_JaOnly in en-US) and an unknown key.
        Assert.Equal(expected, strings.GetString("StringUITable", key));
    }

    [Fact]
    public void KeysKeepFileOrderAndTheFirstOfARepeatedKeyWins()
    {
        using var strings = Create(("StringUITable", UiTable));
        var table = strings.GetTable("StringUITable")!;
        Assert.Equal(["Title_Start", "Title_Quote", "Title_TwoLines", "Title_JaOnly"], table.Keys);
        strings.SelectLocale("en-US");
        // The list keeps an empty entry for Title_JaOnly, so its positions still match those in
        // Keys.
        Assert.Equal(["Start", "He said \"hi, there\"", "first\r\nsecond", ""], strings.GetAllStrings("StringUITable"));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("Title_Start", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("StringHintTable", "key,ja-JP,en-US,zh-CN,zh-TW\n")]
    [InlineData("StringMissingTable", null)]
    public void AMissingOrEmptyTableGivesEmptyTextAndNoList(string name, string? text)
    {
        // Null text registers no table at all, while the other row has a header without records.
        // Neither counts as an error, so the log stays empty.
        using var strings = text is null ? Create() : Create((name, text));
        Assert.Equal("", strings.GetString(name, "Hint_01"));
        Assert.Null(strings.GetAllStrings(name));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("key,ja-JP,en-US\nk,\"open quote\n")]
    [InlineData("name,ja-JP\nk,v\n")]
    [InlineData("")]
    public void ABrokenTableIsReportedOnceAndReadsAsMissing(string text)
    {
        using var strings = Create(("StringStoryTable", text));
        Assert.Equal("", strings.GetString("StringStoryTable", "k"));
        // Reading again must not log again; Assert.Single below fails if the broken table is
        // reported a second time.
        Assert.Equal("", strings.GetString("StringStoryTable", "k"));
        var error = Assert.Single(_log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("StringStoryTable", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ColumnsAreFoundByTheirCultureNameNotTheirPosition()
    {
        // The two language columns stand in the opposite order to UiTable, so a lookup by fixed
        // position would return Diver for ja-JP.
        using var strings = Create(("StringCharaTable", "key,en-US,ja-JP\nChara,Diver,潜水士\n"));
        strings.SelectLocale("ja-JP");
        Assert.Equal("潜水士", strings.GetString("StringCharaTable", "Chara"));
        // This table has no zh-TW column, and the result is empty text, not a fallback to another
        // language.
        strings.SelectLocale("zh-TW");
        Assert.Equal("", strings.GetString("StringCharaTable", "Chara"));
    }

    [Fact]
    public void SelectingALocaleAnnouncesOnlyRealChanges()
    {
        using var strings = Create();
        var seen = new List<string>();
        // Subscribing delivers no current value: ja-JP is already selected but does not appear in
        // the expected list.
        using var subscription = strings.OnLocaleChanged.Subscribe(seen.Add);

        Assert.Equal("ja-JP", strings.SelectedLocale);
        Assert.True(strings.SelectLocale(new CultureInfo("en-US")));
        // Matches en-US regardless of case and succeeds, but the selection stays the same, so
        // nothing is announced.
        Assert.True(strings.SelectLocale("en-us"));
        // An unsupported or empty name is refused with false and raises no notice.
        Assert.False(strings.SelectLocale("fr-FR"));
        Assert.False(strings.SelectLocale(""));
        Assert.True(strings.SelectLocale("zh-TW"));

        Assert.Equal("zh-TW", strings.SelectedLocale);
        Assert.Equal(["en-US", "zh-TW"], seen);
    }
}
