using System.Globalization;
using System.Text.RegularExpressions;

namespace Seafloor.Data.Master;

/// <summary>A master table that cannot be read: names the table, the row and the column.</summary>
public sealed class MasterDataException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Cuts a master table's text into rows of cells: the header line is skipped, "\n" (backslash, n)
/// becomes a line break, commas inside double quotes do not split, and the double quotes around a
/// cell are removed.
/// </summary>
public static partial class MasterCsv
{
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*[^\"]*$)", RegexOptions.CultureInvariant)]
    private static partial Regex SplitPattern();

    public static List<string[]> ReadRows(string text)
    {
        var rows = new List<string[]>();
        using var reader = new StringReader(text);
        if (reader.ReadLine() is null)
        {
            return rows;
        }

        var split = SplitPattern();
        while (reader.ReadLine() is { } line)
        {
            line = line.Replace("\\n", "\n", StringComparison.Ordinal);
            string[] cells = line.Contains('"', StringComparison.Ordinal) ? split.Split(line) : line.Split(',');
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = cells[i].Trim('"');
            }

            rows.Add(cells);
        }

        return rows;
    }

    /// <summary>Key (cell 0) to value (cell 1); a later row with the same key wins.</summary>
    public static Dictionary<string, string> RowsToDictionary(IEnumerable<string[]> rows)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.Length < 2)
            {
                throw new MasterDataException($"the row \"{string.Join(",", row)}\" has no value column");
            }

            map[row[0]] = row[1];
        }

        return map;
    }
}

/// <summary>One row being parsed: reads cells by column with the lenient and strict rules.</summary>
public readonly struct CsvRow(string table, int rowNumber, string[] cells)
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
    private const NumberStyles RealStyle = NumberStyles.Float;

    public string[] Cells => cells;

    public int Count => cells.Length;

    public string Table => table;

    /// <summary>Fails the load unless the row has at least <paramref name="count"/> cells.</summary>
    public void Require(int count)
    {
        if (cells.Length < count)
        {
            throw Error($"has {cells.Length} cells, {count} needed");
        }
    }

    public string Text(int column) => Cell(column);

    public int IntLenient(int column, int fallback = 0) =>
        int.TryParse(Cell(column), IntegerStyle, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public int IntStrict(int column) =>
        int.TryParse(Cell(column), IntegerStyle, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(column, "an integer");

    public float RealLenient(int column, float fallback = 0f) =>
        float.TryParse(Cell(column), RealStyle, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    public bool BoolLenient(int column) => TryBool(Cell(column), out bool v) && v;

    public bool BoolStrict(int column) => TryBool(Cell(column), out bool v) ? v : throw Bad(column, "true or false");

    public T EnumStrict<T>(int column) where T : struct, Enum =>
        TryEnum(Cell(column), out T v) ? v : throw Bad(column, "a member of " + typeof(T).Name);

    public T EnumLenient<T>(int column, T fallback = default) where T : struct, Enum =>
        TryEnum(Cell(column), out T v) ? v : fallback;

    /// <summary>An empty cell gives no value; any other text must name a member.</summary>
    public T? EnumOptional<T>(int column) where T : struct, Enum =>
        Cell(column).Length == 0 ? null : EnumStrict<T>(column);

    public List<int> IntListFrom(int column)
    {
        var list = new List<int>(Math.Max(cells.Length - column, 0));
        for (int i = column; i < cells.Length; i++)
        {
            list.Add(IntLenient(i));
        }

        return list;
    }

    public static bool TryBool(string text, out bool value) =>
        bool.TryParse(text.Trim(), out value);

    /// <summary>A member name in its exact letter case, or a decimal number taken as the member's value.</summary>
    public static bool TryEnum<T>(string text, out T value) where T : struct, Enum
    {
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-'))
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                value = (T)Enum.ToObject(typeof(T), n);
                return true;
            }

            value = default;
            return false;
        }

        // Only a whole member name: no blanks around it, no list of names joined by commas.
        if (Array.IndexOf(Enum.GetNames<T>(), text) >= 0)
        {
            value = Enum.Parse<T>(text);
            return true;
        }

        value = default;
        return false;
    }

    public MasterDataException Error(string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Table \"{table}\", row {rowNumber}: {what}."));

    private MasterDataException Bad(int column, string expected) =>
        Error(string.Create(CultureInfo.InvariantCulture, $"column {column} holds \"{cells[column]}\", expected {expected}"));

    private string Cell(int column) =>
        column < cells.Length ? cells[column] : throw Error(string.Create(CultureInfo.InvariantCulture, $"has {cells.Length} cells, column {column} needed"));
}
