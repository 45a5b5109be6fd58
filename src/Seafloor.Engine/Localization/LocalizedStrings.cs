using System.Globalization;
using R3;

namespace Seafloor.Engine.Localization;

/// <summary>
/// The game's string tables in the selected locale. Tables are read on first use through the text
/// source (the asset catalog's "strings" folder) and kept. A missing table or key gives "".
/// </summary>
public sealed class LocalizedStrings : IDisposable
{
    /// <summary>The locales the game ships, in order.</summary>
    public static readonly IReadOnlyList<string> AvailableLocales = ["ja-JP", "en-US", "zh-CN", "zh-TW"];

    private readonly Func<string, string?> _readTableText;
    private readonly Logger _logger;
    private readonly Dictionary<string, StringTable?> _tables = new(StringComparer.Ordinal);
    private readonly Subject<string> _localeChanged = new();

    /// <param name="readTableText">The CSV text of a table by name, or null when there is no such table.</param>
    public LocalizedStrings(Func<string, string?> readTableText, Logger logger, string initialLocale = "ja-JP")
    {
        _readTableText = readTableText;
        _logger = logger;
        SelectedLocale = FindLocale(initialLocale) ?? AvailableLocales[0];
    }

    /// <summary>The culture name of the selected locale, e.g. "en-US".</summary>
    public string SelectedLocale { get; private set; }

    /// <summary>Publishes the new locale's culture name after every change of the selected locale.</summary>
    public Observable<string> OnLocaleChanged => _localeChanged;

    /// <summary>
    /// Selects the first available locale whose culture is <paramref name="cultureName"/>. Returns
    /// false and changes nothing when none matches.
    /// </summary>
    public bool SelectLocale(string cultureName)
    {
        string? locale = FindLocale(cultureName);
        if (locale is null)
        {
            return false;
        }

        if (locale != SelectedLocale)
        {
            SelectedLocale = locale;
            _localeChanged.OnNext(locale);
        }

        return true;
    }

    public bool SelectLocale(CultureInfo culture) => SelectLocale(culture.Name);

    /// <summary>The table of that name, or null when there is none or it cannot be read (logged once).</summary>
    public StringTable? GetTable(string tableName)
    {
        if (_tables.TryGetValue(tableName, out var cached))
        {
            return cached;
        }

        StringTable? table = null;
        string? text = _readTableText(tableName);
        if (text is not null)
        {
            try
            {
                table = StringTable.Parse(tableName, text);
                foreach (string warning in table.Warnings)
                {
                    _logger.Warning(warning);
                }
            }
            catch (CsvFormatException e)
            {
                _logger.Error(e.Message);
            }
        }

        _tables[tableName] = table;
        return table;
    }

    /// <summary>The key's value in the selected locale; "" when the table, the key or its value is missing.</summary>
    public string GetString(string tableName, string key) => GetTable(tableName)?.Get(key, SelectedLocale) ?? "";

    /// <summary>
    /// The values of all keys of a table in the selected locale, in key order ("" for an empty cell);
    /// null when the table is missing or has no keys.
    /// </summary>
    public IReadOnlyList<string>? GetAllStrings(string tableName)
    {
        var table = GetTable(tableName);
        return table is null || table.Keys.Count == 0 ? null : table.ValuesIn(SelectedLocale);
    }

    public void Dispose() => _localeChanged.Dispose();

    private static string? FindLocale(string? cultureName)
    {
        if (string.IsNullOrEmpty(cultureName))
        {
            return null;
        }

        foreach (string locale in AvailableLocales)
        {
            if (string.Equals(locale, cultureName, StringComparison.OrdinalIgnoreCase))
            {
                return locale;
            }
        }

        return null;
    }
}
