using System.Globalization;
using System.Text;

namespace Seafloor.Engine.Localization;

/// <summary>A CSV text that cannot be read (an opened quote is never closed).</summary>
public sealed class CsvFormatException(string message) : FormatException(message);

/// <summary>
/// Reads comma-separated text with full quoting: a field in double quotes may hold commas, line
/// breaks and doubled quotes (<c>""</c> for one quote). Records end at LF, CR or CR LF outside
/// quotes; a line break at the very end adds no record, and blank lines are skipped.
/// </summary>
public static class Csv
{
    public static List<string[]> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var records = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        int line = 1;
        bool fieldStarted = false;

        while (i < text.Length)
        {
            char c = text[i];
            if (c == '"' && field.Length == 0 && !fieldStarted)
            {
                int openedOnLine = line;
                i++;
                while (true)
                {
                    if (i >= text.Length)
                    {
                        throw new CsvFormatException(string.Create(CultureInfo.InvariantCulture,
                            $"the quote opened on line {openedOnLine} is never closed"));
                    }

                    char q = text[i];
                    if (q == '"')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '"')
                        {
                            field.Append('"');
                            i += 2;
                            continue;
                        }

                        i++;
                        break;
                    }

                    if (q == '\n' || (q == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n')))
                    {
                        line++;
                    }

                    field.Append(q);
                    i++;
                }

                fieldStarted = true;
                continue;
            }

            if (c == ',')
            {
                fields.Add(field.ToString());
                field.Clear();
                fieldStarted = false;
                i++;
                continue;
            }

            if (c is '\r' or '\n')
            {
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                line++;
                EndRecord();
                continue;
            }

            // Text after a closing quote is kept as written, the way spreadsheet programs read it.
            field.Append(c);
            i++;
        }

        EndRecord();
        return records;

        void EndRecord()
        {
            bool blank = fields.Count == 0 && field.Length == 0 && !fieldStarted;
            if (!blank)
            {
                fields.Add(field.ToString());
                records.Add([.. fields]);
            }

            fields.Clear();
            field.Clear();
            fieldStarted = false;
        }
    }
}
