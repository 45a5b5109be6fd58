using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Text;

/// <summary>Where lines sit across the box.</summary>
public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits in the box's height.</summary>
public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Space kept free inside the box on each side (negative values reach outside it).</summary>
public readonly record struct TextMargins(float Left, float Top, float Right, float Bottom)
{
    public static readonly TextMargins None = default;
}

/// <summary>
/// One stretch of text in one font, size and colour on one line, its baseline starting at
/// <see cref="Position"/> (pixels from the box's top-left). <see cref="GlyphX"/> holds the pen
/// position of each character (each code point of <see cref="Text"/>, in order) from the run's
/// start, kerning included: the backend draws every glyph there, never spacing the run itself.
/// </summary>
public readonly record struct TextRun(
    string Text,
    Font Font,
    float Size,
    Vector2 Position,
    float Width,
    Color4 Color,
    bool UsesBaseColor,
    float[] GlyphX);

/// <summary>One laid-out line: its runs, width and baseline, in pixels from the box's top-left.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float X, float Width, float Baseline, float Ascent, float Descent);

/// <summary>
/// The result of laying out a text: positioned runs and the measures callers size boxes by.
/// All lengths are pixels.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextRun> RunList = [];
    internal readonly List<TextLine> LineList = [];

    public IReadOnlyList<TextRun> Runs => RunList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>Width of the widest line as laid out.</summary>
    public float ContentWidth { get; internal set; }

    /// <summary>From the first line's ascent to the last line's descent.</summary>
    public float ContentHeight { get; internal set; }

    /// <summary>Width the text needs on one line per paragraph, margins included.</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height the text needs at the box's width, margins included.</summary>
    public float PreferredHeight { get; internal set; }

    internal void Clear()
    {
        RunList.Clear();
        LineList.Clear();
        ContentWidth = ContentHeight = PreferredWidth = PreferredHeight = 0;
    }
}
