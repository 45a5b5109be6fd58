using System.Globalization;
using System.Reflection;

namespace Seafloor.Core;

/// <summary>Orders application version texts by their dotted integers.</summary>
public static class VersionCompare
{
    /// <summary>
    /// 1 when a is later than b, -1 when earlier, 0 when equal. A text that is missing or has a part
    /// that is not an integer ("1..2", "1.2.", "beta") is older than every well-formed version, so a
    /// file carrying it is migrated instead of failing to load; two malformed texts are equal.
    /// </summary>
    public static int CompareVersions(string? a, string? b)
    {
        bool aOk = TryParse(a, out var pa);
        bool bOk = TryParse(b, out var pb);
        if (!aOk || !bOk)
        {
            return aOk == bOk ? 0 : aOk ? 1 : -1;
        }

        int shorter = Math.Min(pa.Length, pb.Length);
        for (int i = 0; i < shorter; i++)
        {
            if (pa[i] != pb[i])
            {
                return pa[i] > pb[i] ? 1 : -1;
            }
        }

        return pa.Length.CompareTo(pb.Length);
    }

    public static bool TryParse(string? text, out int[] parts)
    {
        parts = [];
        if (text is null)
        {
            return false;
        }

        string[] pieces = text.Split('.');
        var numbers = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        parts = numbers;
        return true;
    }
}

/// <summary>The version of the running game, as written into saves and settings.</summary>
public static class AppVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        string text = informational ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
