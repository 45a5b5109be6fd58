using System.Numerics;

namespace Seafloor.Engine.Rendering;

/// <summary>An RGBA colour with components 0..1 (straight alpha).</summary>
public readonly record struct Color4(float R, float G, float B, float A)
{
    public static readonly Color4 White = new(1f, 1f, 1f, 1f);
    public static readonly Color4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Color4 Clear = new(0f, 0f, 0f, 0f);

    public Color4 WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color4 color)
    {
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        if (text.Length is not (6 or 8))
        {
            return false;
        }

        Span<byte> bytes = stackalloc byte[4];
        bytes[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            if (!byte.TryParse(text.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber,
                    System.Globalization.CultureInfo.InvariantCulture, out bytes[i]))
            {
                return false;
            }
        }

        color = new Color4(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
        return true;
    }
}

/// <summary>
/// A picture the backend can draw: its file, size and a slot where the backend keeps its GPU
/// handle. The engine never touches the handle.
/// </summary>
public sealed class Texture(string path, int width, int height)
{
    /// <summary>A picture whose pixels change while the game runs (a video frame), read from its source.</summary>
    public Texture(ILivePixels source, int width, int height)
        : this("", width, height) => Live = source;

    public string Path { get; } = path;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Where a changing picture's pixels come from; null for a picture file.</summary>
    public ILivePixels? Live { get; }

    /// <summary>The backend's own texture object, created on first draw.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>
/// Pixels that change while they are shown. The backend asks for a copy when <see cref="Version"/>
/// has moved since its last copy; the source may be written by another thread.
/// </summary>
public interface ILivePixels
{
    /// <summary>Moves on each time the pixels change.</summary>
    long Version { get; }

    /// <summary>Copies the current straight RGBA pixels (rows from the top) and returns their version.</summary>
    long CopyTo(Span<byte> rgba);
}

/// <summary>An axis-aligned rectangle in pixels (x to the right, y downward on screen).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;

    /// <summary>Whether the two rectangles share any area.</summary>
    public bool Overlaps(RectF other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), btm = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }
}

/// <summary>One textured quad: source rectangle of a texture mapped onto four screen corners.</summary>
public struct QuadCommand
{
    public Texture? Texture; // null draws a solid colour
    public RectF Source;     // pixels in the texture
    public Vector2 TopLeft, TopRight, BottomLeft, BottomRight; // screen pixels
    public Color4 Color;
    public RectF? Clip;      // scissor rectangle in screen pixels
}

/// <summary>
/// One run of text in one font and size, laid out by the engine; the backend draws each glyph at
/// its pen position from <see cref="GlyphX"/>, snapped to a whole pixel.
/// </summary>
public struct TextCommand
{
    public string FontId;
    public float Size;       // pixel size on screen
    public string Text;
    public Vector2 Position; // screen pixels of the run's baseline start
    public float[]? GlyphX;  // pen of each code point of Text from Position.X; null: the backend spaces the run itself
    public Color4 Color;
    public RectF? Clip;
}

/// <summary>
/// What a frame draws, back to front: the world first (already through the camera), then the UI
/// canvases. The engine fills it; the desktop backend consumes it. Reused every frame.
/// </summary>
public sealed class DrawList
{
    private readonly List<QuadCommand> _quads = [];
    private readonly List<TextCommand> _texts = [];
    private readonly List<(bool IsText, int Index)> _order = [];

    /// <summary>Colour the screen is cleared to.</summary>
    public Color4 ClearColor { get; set; } = Color4.Black;

    public int Count => _order.Count;

    public void Clear()
    {
        _quads.Clear();
        _texts.Clear();
        _order.Clear();
    }

    public void Add(in QuadCommand quad)
    {
        _order.Add((false, _quads.Count));
        _quads.Add(quad);
    }

    public void Add(in TextCommand text)
    {
        _order.Add((true, _texts.Count));
        _texts.Add(text);
    }

    /// <summary>Walks the commands in draw order.</summary>
    public void Visit<TVisitor>(ref TVisitor visitor)
        where TVisitor : IDrawVisitor, allows ref struct
    {
        var quads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);
        var texts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_texts);
        foreach (var (isText, index) in _order)
        {
            if (isText)
            {
                visitor.Text(in texts[index]);
            }
            else
            {
                visitor.Quad(in quads[index]);
            }
        }
    }
}

/// <summary>Receives draw commands in order.</summary>
public interface IDrawVisitor
{
    void Quad(in QuadCommand quad);

    void Text(in TextCommand text);
}
