namespace Seafloor.Engine.Text;

/// <summary>
/// A font as labels use it: an ordered chain of faces. Each character is taken from the first
/// face that has it (the Latin face first, the CJK face after it), exactly as the drawing
/// backend picks glyphs when it is given the same files in the same order. A font may draw a
/// character with the glyph of another (<see cref="DrawnAs"/>), and tells the backend the same.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] _faces;
    private readonly Dictionary<int, (byte Face, int Glyph)> _lookup = [];
    private readonly IReadOnlyDictionary<int, int>? _standIns;

    /// <param name="standIns">
    /// Characters drawn with the glyph of another character when some face has that one (null:
    /// none), such as the ellipsis of CJK text, whose dots sit on the middle of the line.
    /// </param>
    public Font(string id, IReadOnlyList<FontFace> faces, IReadOnlyDictionary<int, int>? standIns = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (faces.Count == 0 || faces.Count > byte.MaxValue)
        {
            throw new ArgumentException("A font needs between one and 255 faces.", nameof(faces));
        }

        Id = id;
        _faces = [.. faces];
        _standIns = standIns;
    }

    /// <summary>The name the draw list carries; the backend keeps one font system per id.</summary>
    public string Id { get; }

    /// <summary>The faces in fallback order; the backend loads the same files in this order.</summary>
    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>
    /// Pixels of the first face's em square per unit of size: the em of vertical markup (offsets,
    /// line heights), which follows the line metrics of the first face.
    /// </summary>
    public float EmRatio => _faces[0].EmRatio;

    /// <summary>
    /// Pixels of the em square, per unit of size, of the face that draws a code point: the em of
    /// horizontal markup next to that character, so that a kanji is one em wide whichever face
    /// draws it.
    /// </summary>
    public float EmRatioOf(int codepoint) => _faces[Resolve(codepoint).Face].EmRatio;

    /// <summary>Vertical measures of the first face, used for every line whatever its script.</summary>
    public FaceMetrics Metrics(float pixelSize) => _faces[0].Metrics(pixelSize);

    /// <summary>
    /// Finds the face and glyph for a code point. A character no face has is drawn as a space,
    /// the backend's stand-in for missing glyphs.
    /// </summary>
    internal (int Face, int Glyph) Resolve(int codepoint)
    {
        if (_lookup.TryGetValue(codepoint, out var hit))
        {
            return hit;
        }

        hit = (0, 0);
        bool found = false;
        int drawn = DrawnAs(codepoint);
        for (int i = 0; i < _faces.Length && !found; i++)
        {
            if (_faces[i].TryGetGlyph(drawn, out int glyph))
            {
                hit = ((byte)i, glyph);
                found = true;
            }
        }

        if (!found && codepoint != ' ')
        {
            var space = Resolve(' ');
            hit = ((byte)space.Face, space.Glyph);
        }

        _lookup[codepoint] = hit;
        return hit;
    }

    internal FontFace Face(int index) => _faces[index];

    /// <summary>
    /// The character whose glyph draws a code point: its stand-in when the font has one and some
    /// face has a glyph for it, else the code point itself.
    /// </summary>
    public int DrawnAs(int codepoint)
    {
        if (_standIns is null || !_standIns.TryGetValue(codepoint, out int standIn))
        {
            return codepoint;
        }

        foreach (var face in _faces)
        {
            if (face.TryGetGlyph(standIn, out _))
            {
                return standIn;
            }
        }

        return codepoint;
    }

    /// <summary>Whether some face has a real glyph for the code point.</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var face in _faces)
        {
            if (face.TryGetGlyph(codepoint, out _))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Width in pixels of a plain one-line string drawn as one run (no markup).</summary>
    public float MeasureRun(ReadOnlySpan<char> text, float pixelSize)
    {
        float x = 0;
        int prevFace = -1, prevGlyph = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            var (face, glyph) = Resolve(cp);
            if (face == prevFace)
            {
                x += _faces[face].Kerning(prevGlyph, glyph, pixelSize);
            }

            x += _faces[face].Advance(glyph, pixelSize);
            prevFace = face;
            prevGlyph = glyph;
        }

        return x;
    }
}
