using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Text;

/// <summary>
/// A rich text with its font, size and box, laid out on demand and kept until something that
/// changes the layout changes (text, font, size, scale, box or wrapping); colour changes keep it.
/// </summary>
/// <remarks>
/// Sizes and the box are canvas units; <see cref="Scale"/> turns them into screen pixels. Font
/// sizes and pen positions stay exact fractions of a pixel (a half-size reading is exactly half as
/// wide at any scale); the window draws each glyph at its pen position snapped to a whole pixel,
/// so what is drawn is what was laid out. Lines wrap
/// at spaces and between CJK characters; a line never starts with closing punctuation such as
/// 、。」 and never ends with an opening bracket such as 「. A word longer than the box is cut
/// where it no longer fits.
/// </remarks>
public sealed class TextBlock
{
    private readonly RichTextParser _parser = new();
    private readonly TextLayout _layout = new();
    private readonly List<GlyphInfo> _glyphs = [];
    private readonly List<(int Start, int End)> _breaks = [];
    private readonly List<float> _pens = [];
    private bool _dirty = true;

    private string _text = "";
    private Font? _font;
    private float _fontSize = 32f, _scale = 1f, _width, _height;
    private bool _wrap = true;
    private HorizontalTextAlignment _horizontal;
    private VerticalTextAlignment _vertical;
    private TextMargins _margins;

    private struct GlyphInfo
    {
        public int Face;
        public int Glyph;
        public float SizePx;
        public float Advance;
    }

    public TextBlock(Font font) => _font = font;

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }

    public Font Font { get => _font!; set => Set(ref _font, value); }

    /// <summary>Font size in canvas units (the drawing backend's pixel height at scale 1).</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(0f, value)); }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get => _scale; set => Set(ref _scale, value > 0 ? value : 1f); }

    /// <summary>Box width in canvas units; lines wrap inside it less the margins.</summary>
    public float Width { get => _width; set => Set(ref _width, value); }

    /// <summary>Box height in canvas units, for vertical alignment.</summary>
    public float Height { get => _height; set => Set(ref _height, value); }

    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    public HorizontalTextAlignment HorizontalAlignment { get => _horizontal; set => Set(ref _horizontal, value); }

    public VerticalTextAlignment VerticalAlignment { get => _vertical; set => Set(ref _vertical, value); }

    /// <summary>Margins in canvas units.</summary>
    public TextMargins Margins { get => _margins; set => Set(ref _margins, value); }

    /// <summary>How many times the text was laid out (the cache's work, for tests and profiling).</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>The current layout, in pixels; laid out again only when it is out of date.</summary>
    public TextLayout Layout
    {
        get
        {
            if (_dirty)
            {
                Relayout();
                _dirty = false;
                LayoutCount++;
            }

            return _layout;
        }
    }

    /// <summary>Width the text needs without wrapping, margins included, in canvas units.</summary>
    public float PreferredWidth => Layout.PreferredWidth / _scale;

    /// <summary>Height the text needs at the current width, margins included, in canvas units.</summary>
    public float PreferredHeight => Layout.PreferredHeight / _scale;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void Relayout()
    {
        _layout.Clear();
        var font = Font;
        float s = _scale;
        var baseMetrics = font.Metrics(_fontSize);
        _parser.Parse(_text, _fontSize, font.EmRatio, baseMetrics.LineHeight);
        var items = _parser.Items;
        var styles = _parser.Styles;

        _glyphs.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var g = new GlyphInfo { SizePx = PixelSize(styles[item.Style].Size, s) };
            if (item.Kind == TextItemKind.Char)
            {
                (g.Face, g.Glyph) = font.Resolve(item.Codepoint);
                g.Advance = font.Face(g.Face).Advance(g.Glyph, g.SizePx);
            }
            else if (item.Kind == TextItemKind.Space)
            {
                float em = item.SpaceEm == 0f ? 0f : item.SpaceEm * EmRatioNear(font, i);
                g.Advance = (item.Space + em) * s;
            }

            _glyphs.Add(g);
        }

        float innerWidth = (_width - _margins.Left - _margins.Right) * s;
        float innerHeight = (_height - _margins.Top - _margins.Bottom) * s;
        float wrapWidth = _wrap ? innerWidth : float.PositiveInfinity;

        // Lines: break each paragraph where it no longer fits.
        _breaks.Clear();
        float naturalWidth = 0f;
        int paragraphStart = 0;
        for (int i = 0; i <= items.Count; i++)
        {
            if (i < items.Count && items[i].Kind != TextItemKind.Break)
            {
                continue;
            }

            BreakParagraph(paragraphStart, i, wrapWidth);
            naturalWidth = MathF.Max(naturalWidth, Measure(paragraphStart, i).Width);
            paragraphStart = i + 1;
        }

        // Vertical placement: baselines from the top of the content.
        var lines = _layout.LineList;
        float basePx = PixelSize(_fontSize, s);
        var basePxMetrics = font.Metrics(basePx);
        float gap = basePxMetrics.LineHeight - basePxMetrics.Ascent - basePxMetrics.Descent;
        float baseline = 0f, contentWidth = 0f;
        float previousDescent = 0f, previousBelow = 0f, previousLineHeight = float.NaN;
        for (int k = 0; k < _breaks.Count; k++)
        {
            var (start, end) = _breaks[k];
            var m = Measure(start, end);
            if (k == 0)
            {
                baseline = m.Ascent;
            }
            else if (float.IsNaN(previousLineHeight))
            {
                baseline += previousDescent + m.Ascent + gap;
            }
            else
            {
                // A fixed line height is kept between plain lines; a line with raised text (a
                // reading over its kanji) is lowered by what the raise adds, and the line after
                // lowered text by what the lowering adds, so neither reaches into its neighbour.
                baseline += (previousLineHeight * s) + previousBelow + m.Above;
            }

            previousDescent = m.Descent;
            previousBelow = m.Below;
            previousLineHeight = LineHeightAtEnd(start, end);
            contentWidth = MathF.Max(contentWidth, m.Width);
            lines.Add(new TextLine(0, 0, 0, m.Width, baseline, m.Ascent, m.Descent));
        }

        float contentHeight = lines.Count == 0 ? 0f : baseline + previousDescent;
        float alignY = _vertical switch
        {
            VerticalTextAlignment.Middle => (innerHeight - contentHeight) / 2f,
            VerticalTextAlignment.Bottom => innerHeight - contentHeight,
            _ => 0f,
        };
        float top = _margins.Top * s + alignY;
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            float alignX = _horizontal switch
            {
                HorizontalTextAlignment.Center => (innerWidth - line.Width) / 2f,
                HorizontalTextAlignment.Right => innerWidth - line.Width,
                _ => 0f,
            };
            float x = _margins.Left * s + alignX;
            int first = _layout.RunList.Count;
            EmitRuns(_breaks[k].Start, _breaks[k].End, x, top + line.Baseline);
            lines[k] = line with { FirstRun = first, RunCount = _layout.RunList.Count - first, X = x, Baseline = top + line.Baseline };
        }

        _layout.ContentWidth = contentWidth;
        _layout.ContentHeight = contentHeight;
        _layout.PreferredWidth = naturalWidth + (_margins.Left + _margins.Right) * s;
        _layout.PreferredHeight = contentHeight + (_margins.Top + _margins.Bottom) * s;
    }

    private static float PixelSize(float size, float scale) => MathF.Max(1f, size * scale);

    /// <summary>
    /// The em ratio of the face that draws the character next to a space: the nearest visible
    /// character before it in the paragraph, else the nearest after it, else the first face. A
    /// space between two kanji (or before a reading) is then measured in the kanji's own em.
    /// </summary>
    private float EmRatioNear(Font font, int spaceIndex)
    {
        var items = _parser.Items;
        for (int j = spaceIndex - 1; j >= 0 && items[j].Kind != TextItemKind.Break; j--)
        {
            if (items[j].Kind == TextItemKind.Char && !IsBreakSpace(items[j].Codepoint))
            {
                return font.EmRatioOf(items[j].Codepoint);
            }
        }

        for (int j = spaceIndex + 1; j < items.Count && items[j].Kind != TextItemKind.Break; j++)
        {
            if (items[j].Kind == TextItemKind.Char && !IsBreakSpace(items[j].Codepoint))
            {
                return font.EmRatioOf(items[j].Codepoint);
            }
        }

        return font.EmRatio;
    }

    private bool IsChar(int i) => _parser.Items[i].Kind == TextItemKind.Char;

    private static bool IsBreakSpace(int cp) => cp is ' ' or 0x3000;

    /// <summary>Kerning before item i: only inside one run (the same style, right after a character of the same face).</summary>
    private float KernBefore(int i, int lineStart)
    {
        var items = _parser.Items;
        if (i <= lineStart || !IsChar(i) || !IsChar(i - 1) || items[i - 1].Style != items[i].Style)
        {
            return 0f;
        }

        var a = _glyphs[i - 1];
        var b = _glyphs[i];
        return a.Face == b.Face ? Font.Face(b.Face).Kerning(a.Glyph, b.Glyph, b.SizePx) : 0f;
    }

    /// <summary>Splits items [start, end) into lines no wider than the wrap width.</summary>
    private void BreakParagraph(int start, int end, float wrapWidth)
    {
        var items = _parser.Items;
        var styles = _parser.Styles;
        int lineStart = start;
        while (true)
        {
            float x = 0f;
            int lastBreak = -1;
            int lastChar = -1;
            bool negativeSpace = false;
            int breakAt = -1;
            for (int i = lineStart; i < end; i++)
            {
                var item = items[i];
                if (item.Kind == TextItemKind.Space)
                {
                    negativeSpace |= item.Space < 0;
                    x += _glyphs[i].Advance;
                    continue;
                }

                bool space = IsBreakSpace(item.Codepoint);
                if (lastChar >= 0 && !negativeSpace && styles[item.Style].VOffset == 0f
                    && CanBreakBetween(items[lastChar].Codepoint, item.Codepoint))
                {
                    lastBreak = i;
                }

                float next = x + KernBefore(i, lineStart) + _glyphs[i].Advance;
                if (!space && next > wrapWidth + 0.01f && i > lineStart)
                {
                    if (lastBreak > lineStart)
                    {
                        breakAt = lastBreak;
                    }
                    else
                    {
                        breakAt = i;
                        if (Kinsoku.NoStart(item.Codepoint) && lastChar > lineStart)
                        {
                            breakAt = lastChar;
                        }
                    }

                    break;
                }

                x = next;
                lastChar = i;
                negativeSpace = false;
            }

            if (breakAt < 0)
            {
                _breaks.Add((lineStart, end));
                return;
            }

            _breaks.Add((lineStart, breakAt));
            lineStart = breakAt;
            while (lineStart < end && IsChar(lineStart) && IsBreakSpace(items[lineStart].Codepoint))
            {
                lineStart++;
            }
        }
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (IsBreakSpace(after))
        {
            return false;
        }

        if (IsBreakSpace(before))
        {
            return true;
        }

        return (Kinsoku.IsCjk(before) || Kinsoku.IsCjk(after)) && !Kinsoku.NoStart(after) && !Kinsoku.NoEnd(before);
    }

    /// <summary>End of items [start, end) without the spaces that hang at the end of the line.</summary>
    private int TrimEnd(int start, int end)
    {
        while (end > start && IsChar(end - 1) && IsBreakSpace(_parser.Items[end - 1].Codepoint))
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// Width of items [start, end) and how far the line reaches above and below its baseline,
    /// raised and lowered text included; <c>Above</c> and <c>Below</c> are what the raise and the
    /// lowering add to the line's plain text.
    /// </summary>
    private (float Width, float Ascent, float Descent, float Above, float Below) Measure(int start, int end)
    {
        end = TrimEnd(start, end);
        var items = _parser.Items;
        var styles = _parser.Styles;
        float x = 0f, right = 0f, ascent = 0f, descent = 0f, plainAscent = 0f, plainDescent = 0f;
        bool any = false;
        for (int i = start; i < end; i++)
        {
            x += KernBefore(i, start) + _glyphs[i].Advance;
            if (items[i].Kind == TextItemKind.Char)
            {
                var m = Font.Metrics(_glyphs[i].SizePx);
                float raise = styles[items[i].Style].VOffset * _scale;
                if (raise == 0f)
                {
                    plainAscent = MathF.Max(plainAscent, m.Ascent);
                    plainDescent = MathF.Max(plainDescent, m.Descent);
                }

                ascent = MathF.Max(ascent, m.Ascent + raise);
                descent = MathF.Max(descent, m.Descent - raise);
                any = true;
            }

            right = MathF.Max(right, x);
        }

        if (!any)
        {
            // An empty line is as tall as the text around it.
            int probe = Math.Min(start, _parser.Items.Count - 1);
            float size = probe >= 0 ? _parser.Styles[_parser.Items[probe].Style].Size : _fontSize;
            var m = Font.Metrics(PixelSize(size, _scale));
            ascent = m.Ascent;
            descent = m.Descent;
            return (right, ascent, descent, 0f, 0f);
        }

        if (plainAscent == 0f && plainDescent == 0f)
        {
            // Only raised or lowered text: measure the raise from the label's own size.
            var m = Font.Metrics(PixelSize(_fontSize, _scale));
            (plainAscent, plainDescent) = (m.Ascent, m.Descent);
        }

        return (right, ascent, descent, MathF.Max(0f, ascent - plainAscent), MathF.Max(0f, descent - plainDescent));
    }

    private float LineHeightAtEnd(int start, int end)
    {
        var items = _parser.Items;
        int probe = end < items.Count ? end : end - 1;
        if (probe < start && start < items.Count)
        {
            probe = start;
        }

        return probe >= 0 && probe < items.Count ? _parser.Styles[items[probe].Style].LineHeight : float.NaN;
    }

    private void EmitRuns(int start, int end, float originX, float baseline)
    {
        end = TrimEnd(start, end);
        var items = _parser.Items;
        var styles = _parser.Styles;
        var runs = _layout.RunList;
        float x = 0f;
        int runStart = -1, runEnd = -1;
        float runX = 0f;
        _pens.Clear();

        void Flush()
        {
            if (runStart < 0)
            {
                return;
            }

            var first = items[runStart];
            var last = items[runEnd];
            var style = styles[first.Style];
            int length = last.Start + last.Length - first.Start;
            runs.Add(new TextRun(
                _parser.Visible.ToString(first.Start, length),
                Font,
                _glyphs[runStart].SizePx,
                new Vector2(originX + runX, baseline - style.VOffset * _scale),
                x - runX,
                style.Color ?? Color4.White,
                style.Color is null,
                [.. _pens]));
            runStart = -1;
            _pens.Clear();
        }

        for (int i = start; i < end; i++)
        {
            var item = items[i];
            if (item.Kind != TextItemKind.Char)
            {
                Flush();
                x += _glyphs[i].Advance;
                continue;
            }

            if (runStart >= 0 && (runEnd != i - 1 || items[runEnd].Style != item.Style))
            {
                Flush();
            }

            x += KernBefore(i, start);
            if (runStart < 0)
            {
                runStart = i;
                runX = x;
            }

            _pens.Add(x - runX);
            runEnd = i;
            x += _glyphs[i].Advance;
        }

        Flush();
    }
}

/// <summary>Line-breaking rules for Japanese and Chinese text.</summary>
internal static class Kinsoku
{
    // Closing punctuation, small kana and marks that must not begin a line.
    private const string NoStartChars =
        "、。，．・：；？！ー―‐–—〜～…‥」』）］｝〕〉》】〙〗〟’”ゝゞ々ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ" +
        ",.:;?!%)]}°";

    // Opening brackets that must not end a line.
    private const string NoEndChars = "「『（［｛〔〈《【〘〖〝‘“([{";

    public static bool NoStart(int cp) => cp <= 0xFFFF && NoStartChars.Contains((char)cp, StringComparison.Ordinal);

    public static bool NoEnd(int cp) => cp <= 0xFFFF && NoEndChars.Contains((char)cp, StringComparison.Ordinal);

    /// <summary>Characters between which a line may break without a space.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x3000 and <= 0x30FF     // CJK punctuation, hiragana, katakana
            or >= 0x3400 and <= 0x4DBF    // extension A
            or >= 0x4E00 and <= 0x9FFF    // unified ideographs
            or >= 0xAC00 and <= 0xD7AF    // hangul
            or >= 0xF900 and <= 0xFAFF    // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF    // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // extensions B and later
}
