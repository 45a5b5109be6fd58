using System.Globalization;
using R3;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Localization;

namespace Seafloor.Core;

/// <summary>Looks up the player's text by string table and key, in the selected locale.</summary>
public static class LocalizedText
{
    /// <summary>The game's string tables, one per topic.</summary>
    public static readonly IReadOnlyList<string> TableNames =
    [
        "StringUITable", "StringBuildingTable", "StringCharaTable", "StringDungeonTable", "StringExploringTable",
        "StringHintTable", "StringOopartTable", "StringResearchTable", "StringSoliloquyTable", "StringStoryTable",
        "StringTalkTable", "StringTouristTable",
    ];

    /// <summary>The localized strings of the running game.</summary>
    public static LocalizedStrings Strings =>
        (GameWorld.Current ?? throw new InvalidOperationException("LocalizedText was used outside a running game"))
        .GetService<LocalizedStrings>();

    /// <summary>The table in the selected locale, or none when no table has that name.</summary>
    public static Task<StringTable?> GetStringTableAsync(string tableName, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult(Strings.GetTable(tableName));
    }

    /// <summary>The key's text in the selected locale; "" when the table or the entry is missing.</summary>
    public static async Task<string> GetLocalizedStringAsync(string tableName, string key,
        CancellationToken cancellationToken = default)
    {
        var table = await GetStringTableAsync(tableName, cancellationToken);
        return table is null ? "" : table.Get(key, Strings.SelectedLocale);
    }

    /// <summary>
    /// Fires once on the frame after the language changed, when both the selected locale and the stored
    /// setting (which the date forms follow) have taken the new language, whichever of them moved first.
    /// Views that wrote texts themselves write them again on it.
    /// </summary>
    public static Observable<Unit> OnLanguageChanged(GameWorld world) =>
        world.GetService<LocalizedStrings>().OnLocaleChanged.Select(static _ => Unit.Default)
            .Merge(GameStore.Instance.SettingData.RPCLanguage.Skip(1).Select(static _ => Unit.Default))
            .ThrottleLastFrame(1, world.FrameProvider);

    /// <summary>The same lookup, for code that runs inside one frame.</summary>
    public static string GetLocalizedString(string tableName, string key) => Strings.GetString(tableName, key);

    /// <summary>Every value of the table in key order; none when the table has no keys (or is missing).</summary>
    public static async Task<List<string>?> GetAllLocalizedStringsAsync(string tableName,
        CancellationToken cancellationToken = default)
    {
        var table = await GetStringTableAsync(tableName, cancellationToken);
        if (table is null || table.Keys.Count == 0)
        {
            return null;
        }

        string locale = Strings.SelectedLocale;
        return table.Keys.Select(key => table.Get(key, locale)).ToList();
    }
}

/// <summary>Turns the saved language into a culture and selects the matching locale.</summary>
public static class LocaleSelector
{
    /// <summary>"ja-JP", "en-US", "zh-CN", "zh-TW" for 0 to 3; "en-US" for any other index.</summary>
    public static CultureInfo CultureForLanguageIndex(int index) => CultureInfo.GetCultureInfo(index switch
    {
        0 => "ja-JP",
        2 => "zh-CN",
        3 => "zh-TW",
        _ => "en-US",
    });

    /// <summary>Selects the first available locale of that culture; an unknown culture changes nothing.</summary>
    public static Task SelectLocaleAsync(CultureInfo? culture)
    {
        if (culture is not null)
        {
            LocalizedText.Strings.SelectLocale(culture);
        }

        return Task.CompletedTask;
    }
}
