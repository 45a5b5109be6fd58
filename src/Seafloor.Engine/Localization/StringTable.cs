namespace Seafloor.Engine.Localization;

/// <summary>
/// One localized string table: a shared list of keys in file order and, per locale, a value for
/// each key. Read from CSV text whose header is <c>key</c> followed by one culture name per column.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, int> _rowOfKey;
    private readonly Dictionary<string, string[]> _valuesByLocale;

    private StringTable(string name, List<string> keys, Dictionary<string, int> rowOfKey,
        Dictionary<string, string[]> valuesByLocale, IReadOnlyList<string> warnings)
    {
        Name = name;
        Keys = keys;
        _rowOfKey = rowOfKey;
        _valuesByLocale = valuesByLocale;
        Warnings = warnings;
    }

    public string Name { get; }

    /// <summary>The keys in file order, each once.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>The locales that have a column, in column order.</summary>
    public IEnumerable<string> Locales => _valuesByLocale.Keys;

    /// <summary>Things in the file that were tolerated (repeated keys, short rows).</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The value of a key in a locale; "" when the key, the locale or the cell is missing.</summary>
    public string Get(string key, string locale) => TryGet(key, locale, out string? value) ? value : "";

    /// <summary>True when the key has a non-empty value in the locale.</summary>
    public bool TryGet(string key, string locale, out string value)
    {
        value = "";
        if (!_rowOfKey.TryGetValue(key, out int row) || !_valuesByLocale.TryGetValue(locale, out string[]? values))
        {
            return false;
        }

        value = values[row];
        return value.Length > 0;
    }

    public bool ContainsKey(string key) => _rowOfKey.ContainsKey(key);

    /// <summary>The values of every key in file order in one locale ("" where a cell is empty).</summary>
    public IReadOnlyList<string> ValuesIn(string locale)
    {
        if (!_valuesByLocale.TryGetValue(locale, out string[]? values))
        {
            return Enumerable.Repeat("", Keys.Count).ToArray();
        }

        return values;
    }

    /// <summary>Reads a table; throws <see cref="CsvFormatException"/> naming the table when it is broken.</summary>
    public static StringTable Parse(string name, string csvText)
    {
        List<string[]> records;
        try
        {
            records = Csv.Parse(csvText);
        }
        catch (CsvFormatException e)
        {
            throw new CsvFormatException($"String table \"{name}\" is broken: {e.Message}.");
        }

        if (records.Count == 0 || records[0].Length == 0 || records[0][0].Trim() != "key")
        {
            throw new CsvFormatException($"String table \"{name}\" is broken: its header must start with \"key\".");
        }

        string[] header = records[0];
        var warnings = new List<string>();
        var keys = new List<string>();
        var rowOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        var columns = new List<List<string>>();
        for (int c = 1; c < header.Length; c++)
        {
            columns.Add([]);
        }

        for (int r = 1; r < records.Count; r++)
        {
            string[] record = records[r];
            string key = record[0];
            if (key.Length == 0)
            {
                // Spreadsheets export empty rows as ",,,,"; a row without a key has nothing to look up.
                continue;
            }

            if (!rowOfKey.TryAdd(key, keys.Count))
            {
                warnings.Add($"String table \"{name}\": the key \"{key}\" appears again; the first one is used.");
                continue;
            }

            if (record.Length > header.Length)
            {
                warnings.Add($"String table \"{name}\": the row of \"{key}\" has more cells than the header.");
            }

            keys.Add(key);
            for (int c = 1; c < header.Length; c++)
            {
                columns[c - 1].Add(c < record.Length ? record[c] : "");
            }
        }

        var valuesByLocale = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase);
        for (int c = 1; c < header.Length; c++)
        {
            string locale = header[c].Trim();
            if (!valuesByLocale.TryAdd(locale, [.. columns[c - 1]]))
            {
                warnings.Add($"String table \"{name}\": the locale \"{locale}\" has two columns; the first one is used.");
            }
        }

        return new StringTable(name, keys, rowOfKey, valuesByLocale, warnings);
    }
}
