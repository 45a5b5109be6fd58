using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// Turns the string tables' ruby tags, &lt;r=reading&gt;kanji&lt;/r&gt; (the reading may be quoted),
/// into spacing, offset and size markup: the reading is drawn at half size one line up, centred
/// over its kanji. Kanji count one em each, reading characters half an em.
/// </summary>
public static partial class RubyMarkup
{
    [GeneratedRegex("<r=\"?(?<ruby>.*?)\"?>(?<kanji>.*?)</r>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex RubyPattern();

    /// <summary>The text with every ruby tag replaced by markup the labels draw.</summary>
    public static string ConvertRuby(string text)
    {
        // A builder per call: games run side by side in one process (the tests), so nothing here is shared.
        var builder = new StringBuilder(64);
        string working = text;
        foreach (Match match in RubyPattern().Matches(text))
        {
            int r = match.Groups["ruby"].Length;
            int k = 2 * match.Groups["kanji"].Length;
            builder.Clear();
            if (r > k)
            {
                AppendSpace(builder, (r - k) * 0.25f);
            }

            builder.Append(match.Groups["kanji"].ValueSpan);
            AppendSpace(builder, -((r * 0.25f) + (k * 0.25f)));
            builder.Append("<voffset=1em><size=50%>").Append(match.Groups["ruby"].ValueSpan).Append("</size></voffset>");
            if (k > r)
            {
                AppendSpace(builder, (k - r) * 0.25f);
            }

            working = working.Replace(match.Value, builder.ToString(), StringComparison.Ordinal);
        }

        return working;
    }

    /// <summary>
    /// Converts the text into the label. With a fixed line height every line gets the font's own line
    /// height, and with the automatic top margin a first line that carries ruby gets room above it.
    /// </summary>
    public static void ApplyRubyText(Label label, string text, bool fixedLineHeight, bool autoMarginTop)
    {
        bool firstLineHasRuby = fixedLineHeight && autoMarginTop && RubyPattern().IsMatch(FirstLineProbe(text));
        string converted = ConvertRuby(text);
        if (fixedLineHeight)
        {
            var metrics = label.FaceMetrics;
            float ratio = metrics.PointSize > 0f ? metrics.LineHeight / metrics.PointSize : 1f;
            converted = string.Format(CultureInfo.InvariantCulture, "<line-height={0:F3}em>{1}", ratio, converted);
            if (autoMarginTop)
            {
                // Labels are drawn by an orthographic camera, so the margin is taken at full scale.
                float top = firstLineHasRuby ? label.FontSize * -0.55f : 0f;
                var m = label.Margins;
                label.Margins = new TextMargins(m.Left, top, m.Right, m.Bottom);
            }
        }

        label.Text = converted;
    }

    /// <summary>The first line up to and with its break; the whole text when the first break comes at 0 or 1.</summary>
    private static string FirstLineProbe(string text)
    {
        int lineBreak = text.IndexOf('\n', StringComparison.Ordinal);
        return lineBreak >= 2 ? text[..(lineBreak + 1)] : text;
    }

    private static void AppendSpace(StringBuilder builder, float em)
    {
        if (em == 0f)
        {
            em = 0f; // never "-0.00"
        }

        builder.Append("<space=").Append(em.ToString("F2", CultureInfo.InvariantCulture)).Append("em>");
    }
}
