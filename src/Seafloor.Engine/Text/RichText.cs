using System.Globalization;
using System.Text;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Text;

/// <summary>What one piece of parsed rich text is.</summary>
internal enum TextItemKind : byte
{
    Char,
    Space,
    Break,
}

/// <summary>One character, horizontal space or line break of parsed rich text.</summary>
internal struct TextItem
{
    public TextItemKind Kind;
    public int Start;      // index into the visible text (Char)
    public byte Length;    // 1, or 2 for a surrogate pair (Char)
    public int Codepoint;  // (Char)
    public int Style;      // index into the styles
    public float Space;    // canvas units (Space)
    public float SpaceEm;  // canvas units of size, times the em ratio of the face next to it (Space)
}

/// <summary>
/// The look of a stretch of text: its colour when a tag gave one, size, raise above the baseline
/// and the line height asked for (NaN: the font's own), all in canvas units.
/// </summary>
internal readonly record struct SpanStyle(Color4? Color, float Size, float VOffset, float LineHeight);

/// <summary>
/// Reads the game's text markup: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;size=N%&gt;, &lt;size=+N&gt;,
/// &lt;size=-N&gt;, &lt;voffset=Nem&gt;, &lt;space=Nem&gt; and &lt;line-height=Nem&gt;, each closed by its
/// &lt;/name&gt;. In sizes, em and % are multiples of the label's own size; in offsets and line
/// heights, 1em is the em square of the font's first face at the current size (the face the line
/// metrics come from); in spaces, 1em is the em square of the face that draws the character next
/// to the space, so that an em of space is as wide as a kanji next to it. Tags nest; a tag left open lasts to the end of the text; a closing tag with nothing
/// open is dropped; a tag the game does not know, or one whose value does not read, stays in the
/// text as it was written. Numbers are read with a point as the decimal separator whatever the
/// player's culture.
/// </summary>
internal sealed class RichTextParser
{
    private readonly List<Color4> _colors = [];
    private readonly List<float> _sizes = [];
    private readonly List<float> _voffsets = [];

    public StringBuilder Visible { get; } = new();

    public List<TextItem> Items { get; } = [];

    public List<SpanStyle> Styles { get; } = [];

    /// <summary>Parses <paramref name="text"/> for a label whose font size is <paramref name="baseSize"/> units.</summary>
    public void Parse(string text, float baseSize, float emRatio, float defaultLineHeight)
    {
        Visible.Clear();
        Items.Clear();
        Styles.Clear();
        _colors.Clear();
        _sizes.Clear();
        _voffsets.Clear();
        var style = new SpanStyle(null, baseSize, 0f, float.NaN);
        Styles.Add(style);
        int styleIndex = 0;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryTag(text, i, baseSize, emRatio, defaultLineHeight, ref style, out int end, out float space, out float spaceEm))
            {
                if (!float.IsNaN(space))
                {
                    Items.Add(new TextItem { Kind = TextItemKind.Space, Style = styleIndex, Space = space, SpaceEm = spaceEm });
                }
                else if (Styles[styleIndex] != style)
                {
                    Styles.Add(style);
                    styleIndex = Styles.Count - 1;
                }

                i = end;
                continue;
            }

            switch (c)
            {
                case '\r':
                    i++;
                    continue;
                case '\n':
                    Items.Add(new TextItem { Kind = TextItemKind.Break, Style = styleIndex });
                    i++;
                    continue;
            }

            int start = Visible.Length;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Visible.Append(c).Append(text[i + 1]);
                Items.Add(new TextItem
                {
                    Kind = TextItemKind.Char, Start = start, Length = 2,
                    Codepoint = char.ConvertToUtf32(c, text[i + 1]), Style = styleIndex,
                });
                i += 2;
                continue;
            }

            if (c == '\t')
            {
                c = ' ';
            }

            Visible.Append(c);
            Items.Add(new TextItem { Kind = TextItemKind.Char, Start = start, Length = 1, Codepoint = c, Style = styleIndex });
            i++;
        }
    }

    /// <summary>
    /// Reads the tag starting at <paramref name="at"/>. False when it is not a tag the game knows
    /// (the caller then shows the '&lt;' as text). <paramref name="space"/> is the fixed width of a
    /// space tag, NaN for every other tag; <paramref name="spaceEm"/> is its width in size units,
    /// which the layout multiplies by the em ratio of the face next to it.
    /// </summary>
    private bool TryTag(string text, int at, float baseSize, float emRatio, float defaultLineHeight, ref SpanStyle style, out int end,
        out float space, out float spaceEm)
    {
        end = at;
        space = float.NaN;
        spaceEm = 0f;
        int close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1);
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }

        end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            return TryClose(body[1..].Trim(), ref style);
        }

        int eq = body.IndexOf('=');
        if (eq < 0)
        {
            return false;
        }

        var name = body[..eq].Trim();
        var value = Unquote(body[(eq + 1)..].Trim());
        if (Is(name, "color"))
        {
            if (value.Length == 0 || value[0] != '#' || !Color4.TryParseHex(value, out var color))
            {
                return false;
            }

            _colors.Add(color);
            style = style with { Color = color };
            return true;
        }

        if (Is(name, "size"))
        {
            if (!TryReadLength(value, baseSize, baseSize, allowRelative: true, out float size, out _))
            {
                return false;
            }

            _sizes.Add(style.Size);
            style = style with { Size = MathF.Max(0f, size) };
            return true;
        }

        if (Is(name, "voffset"))
        {
            if (!TryReadLength(value, style.Size * emRatio, style.Size, allowRelative: false, out float offset, out _))
            {
                return false;
            }

            _voffsets.Add(style.VOffset);
            style = style with { VOffset = offset };
            return true;
        }

        if (Is(name, "space"))
        {
            if (!TryReadLength(value, 1f, style.Size, allowRelative: false, out float width, out bool inEm))
            {
                return false;
            }

            space = inEm ? 0f : width;
            spaceEm = inEm ? width * style.Size : 0f;
            return true;
        }

        if (Is(name, "line-height"))
        {
            if (!TryReadLength(value, baseSize * emRatio, defaultLineHeight, allowRelative: false, out float height, out _))
            {
                return false;
            }

            style = style with { LineHeight = MathF.Max(0f, height) };
            return true;
        }

        return false;
    }

    private bool TryClose(ReadOnlySpan<char> name, ref SpanStyle style)
    {
        if (Is(name, "color"))
        {
            if (_colors.Count > 0)
            {
                _colors.RemoveAt(_colors.Count - 1);
            }

            style = style with { Color = _colors.Count > 0 ? _colors[^1] : null };
            return true;
        }

        if (Is(name, "size"))
        {
            if (_sizes.Count > 0)
            {
                style = style with { Size = _sizes[^1] };
                _sizes.RemoveAt(_sizes.Count - 1);
            }

            return true;
        }

        if (Is(name, "voffset"))
        {
            if (_voffsets.Count > 0)
            {
                style = style with { VOffset = _voffsets[^1] };
                _voffsets.RemoveAt(_voffsets.Count - 1);
            }

            return true;
        }

        if (Is(name, "line-height"))
        {
            style = style with { LineHeight = float.NaN };
            return true;
        }

        return Is(name, "space");
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>
    /// Reads a length: "N" or "Npx" in canvas units, "Nem" in multiples of <paramref name="em"/>,
    /// "N%" in hundredths of <paramref name="percentOf"/>; with <paramref name="allowRelative"/>
    /// a leading sign adds to the em value (so size=+4 is four units larger than the label's size).
    /// <paramref name="inEm"/> tells whether the length was written in em.
    /// </summary>
    private static bool TryReadLength(ReadOnlySpan<char> value, float em, float percentOf, bool allowRelative, out float result, out bool inEm)
    {
        result = 0f;
        inEm = false;
        if (value.Length == 0)
        {
            return false;
        }

        float scale = 1f;
        float offset = 0f;
        if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
            scale = em;
            inEm = true;
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        else if (value.EndsWith("%"))
        {
            value = value[..^1];
            scale = percentOf / 100f;
        }
        else if (allowRelative && (value[0] == '+' || value[0] == '-'))
        {
            offset = em;
        }

        value = value.Trim();
        if (value.Length == 0 || !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
            || !float.IsFinite(number))
        {
            return false;
        }

        result = offset + number * scale;
        return true;
    }
}
