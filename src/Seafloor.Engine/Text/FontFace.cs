using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Seafloor.Engine.Text;

/// <summary>
/// One TrueType file, read with the same rasterizer library the window draws with. The layout's
/// glyph advances come from here and nowhere else: the window draws every glyph at the pen
/// position the layout computed, so a test sees the same numbers the screen shows.
/// </summary>
/// <remarks>
/// Sizes are pixel heights in the sense of the drawing backend: a face at size S spans S pixels
/// from its ascender to its descender. Sizes, advances and kerning are exact fractions of a pixel,
/// so a half-size reading is exactly half as wide as the same characters at full size at any
/// window scale; only the drawn glyphs snap to whole pixels.
/// </remarks>
public sealed unsafe class FontFace : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private GCHandle _pin;
    private readonly int _ascent, _descent, _lineGap;
    private readonly Dictionary<int, int> _glyphs = [];
    private readonly Dictionary<int, int> _advanceUnits = [];
    private readonly Dictionary<long, int> _kernUnits = [];
    private readonly bool _hasKerning;

    private FontFace(string name, string path, byte[] data)
    {
        Name = name;
        Path = path;
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _info = new StbTrueType.stbtt_fontinfo();
        byte* ptr = (byte*)_pin.AddrOfPinnedObject();
        if (data.Length < 12 || StbTrueType.stbtt_InitFont(_info, ptr, 0) == 0)
        {
            _pin.Free();
            throw new InvalidDataException($"Font file '{path}' is not a readable TrueType font.");
        }

        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        _lineGap = lineGap;
        _hasKerning = _info.kern != 0 || _info.gpos != 0;
        float emToPixel = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, 1f);
        UnitsPerEm = emToPixel > 0 ? 1f / emToPixel : _ascent - _descent;
        if (_ascent - _descent <= 0)
        {
            _pin.Free();
            throw new InvalidDataException($"Font file '{path}' has no vertical metrics.");
        }
    }

    /// <summary>Size of the em square in font units.</summary>
    public float UnitsPerEm { get; }

    /// <summary>The em square at size S is S times this many pixels (the size spans ascender to descender).</summary>
    public float EmRatio => UnitsPerEm / (_ascent - _descent);

    /// <summary>File stem, for messages and for the backend's own font registry.</summary>
    public string Name { get; }

    /// <summary>The file the face was read from ("" when read from memory).</summary>
    public string Path { get; }

    /// <summary>Reads a face from a file; a damaged or missing file throws with the path named.</summary>
    public static FontFace Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new FileNotFoundException($"Font file '{path}' could not be read: {e.Message}", path, e);
        }

        return new FontFace(System.IO.Path.GetFileNameWithoutExtension(path), path, data);
    }

    public static FontFace FromBytes(string name, byte[] data) => new(name, "", data);

    /// <summary>The glyph of a code point, or false when this face does not have it.</summary>
    public bool TryGetGlyph(int codepoint, out int glyph)
    {
        if (!_glyphs.TryGetValue(codepoint, out glyph))
        {
            glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
            _glyphs[codepoint] = glyph;
        }

        return glyph != 0;
    }

    /// <summary>Factor from font units to pixels at a pixel size.</summary>
    public float Scale(float pixelSize) => pixelSize / (_ascent - _descent);

    /// <summary>Horizontal advance of a glyph in pixels.</summary>
    public float Advance(int glyph, float pixelSize)
    {
        if (!_advanceUnits.TryGetValue(glyph, out int units))
        {
            int lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &units, &lsb);
            _advanceUnits[glyph] = units;
        }

        return units * Scale(pixelSize);
    }

    /// <summary>Kerning between two glyphs of this face in pixels.</summary>
    public float Kerning(int first, int second, float pixelSize)
    {
        if (!_hasKerning)
        {
            return 0;
        }

        long key = ((long)first << 32) | (uint)second;
        if (!_kernUnits.TryGetValue(key, out int units))
        {
            units = StbTrueType.stbtt_GetGlyphKernAdvance(_info, first, second);
            _kernUnits[key] = units;
        }

        return units * Scale(pixelSize);
    }

    /// <summary>Ascender, descender and line height of the face at a pixel size.</summary>
    public FaceMetrics Metrics(float pixelSize)
    {
        float fh = _ascent - _descent;
        return new FaceMetrics(
            pixelSize * EmRatio,
            _ascent / fh * pixelSize,
            -_descent / fh * pixelSize,
            (fh + _lineGap) / fh * pixelSize);
    }

    public void Dispose()
    {
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }
    }
}

/// <summary>
/// Vertical measures of a face at one size, in pixels: the em square (what markup calls 1em),
/// ascent above the baseline, descent below it (positive), and the distance from one baseline
/// to the next.
/// </summary>
public readonly record struct FaceMetrics(float PointSize, float Ascent, float Descent, float LineHeight);
