using System.Text;

namespace Seafloor.Core;

/// <summary>
/// Fills the "{0}", "{1}" … places of a translated text. The places are replaced literally in one
/// pass, so a translation with a stray brace never throws (it shows as written) and a filled-in
/// value that happens to contain "{1}" is left alone.
/// </summary>
public static class TextTemplate
{
    /// <summary>The template with each "{i}" replaced by <paramref name="args"/>[i]; other braces stay.</summary>
    public static string Fill(string? template, params ReadOnlySpan<string?> args)
    {
        if (string.IsNullOrEmpty(template) || template.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return template ?? "";
        }

        var text = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            char c = template[i];
            if (c == '{' && TryReadPlace(template, i, out int index, out int end) && index < args.Length)
            {
                text.Append(args[index]);
                i = end;
                continue;
            }

            text.Append(c);
            i++;
        }

        return text.ToString();
    }

    // "{digits}" starting at start; end is the index after the closing brace.
    private static bool TryReadPlace(string s, int start, out int index, out int end)
    {
        index = 0;
        end = start + 1;
        while (end < s.Length && char.IsAsciiDigit(s[end]) && end - start <= 3)
        {
            index = (index * 10) + (s[end] - '0');
            end++;
        }

        if (end == start + 1 || end >= s.Length || s[end] != '}')
        {
            return false;
        }

        end++;
        return true;
    }
}
