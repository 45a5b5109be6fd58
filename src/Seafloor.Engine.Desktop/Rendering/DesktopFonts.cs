using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>One glyph of a run as the window draws it: its code point's place in the run's text and the top-left corner it is drawn from.</summary>
internal readonly record struct PlacedGlyph(int Start, int Length, Vector2 TopLeft);

/// <summary>
/// The fonts text runs are drawn with: one glyph atlas per font id, fed with the same font files
/// in the same fallback order the engine measured with. The engine's layout is the one source of
/// glyph advances: each glyph is drawn on its own at the pen position the layout computed, snapped
/// to a whole pixel, so kerning, fallback faces and fractional sizes can never space a run
/// differently on screen than in the layout. A character no file has is drawn as a space, as the
/// engine measured it.
/// </summary>
internal sealed class DesktopFonts(Logger log) : IDisposable
{
    private readonly Dictionary<string, (IReadOnlyList<string> Files, Func<int, int>? DrawnAs)> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontEntry?> _systems = new(StringComparer.Ordinal);
    private readonly List<PlacedGlyph> _placed = [];

    /// <summary>
    /// Declares a font id and its files, the first file first in the fallback chain, and the
    /// character whose glyph draws each code point (null: its own), as the engine's font decides.
    /// </summary>
    public void Register(string fontId, IReadOnlyList<string> files, Func<int, int>? drawnAs = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fontId);
        _files[fontId] = ([.. files], drawnAs);
        if (_systems.Remove(fontId, out var old))
        {
            old?.System.Dispose();
        }
    }

    public bool IsRegistered(string fontId) => _files.ContainsKey(fontId);

    /// <summary>Draws one run with its baseline starting at the command's position.</summary>
    public void Draw(QuadBatch batch, in TextCommand text)
    {
        if (string.IsNullOrEmpty(text.Text) || !(text.Size > 0) || GetSystem(text.FontId) is not { } entry)
        {
            return;
        }

        var font = entry.System.GetFont(text.Size);
        var color = Pixels.ToPremultiplied(text.Color);
        if (text.GlyphX is null)
        {
            // A run nobody laid out: the font library spaces it.
            float ascent = AscentOfRun(entry.Sources, text.Text, text.Size);
            font.DrawText(batch, text.Text, new Vector2(text.Position.X, text.Position.Y - ascent), color);
            return;
        }

        _placed.Clear();
        Place(entry, text, _placed);
        foreach (var glyph in _placed)
        {
            font.DrawText(batch, new StringSegment(text.Text, glyph.Start, glyph.Length), glyph.TopLeft, color);
        }
    }

    /// <summary>
    /// Where the glyphs of a laid-out run are drawn from: for each code point of the run, its place
    /// in the text and the top-left corner the font library draws it from, which puts its pen on
    /// the layout's position rounded to a whole pixel and its baseline on the run's rounded
    /// baseline. False when the font id is unknown or unreadable.
    /// </summary>
    internal bool TryPlace(in TextCommand text, List<PlacedGlyph> into)
    {
        into.Clear();
        if (GetSystem(text.FontId) is not { } entry)
        {
            return false;
        }

        Place(entry, text, into);
        return true;
    }

    /// <summary>The font library's font for an id at a pixel size (null when the id is unknown).</summary>
    internal DynamicSpriteFont? FontFor(string fontId, float size) => GetSystem(fontId)?.System.GetFont(size);

    /// <summary>The font library's files of an id, in fallback order (null when the id is unknown).</summary>
    internal IReadOnlyList<IFontSource>? SourcesFor(string fontId) => GetSystem(fontId)?.Sources;

    private static void Place(FontEntry entry, in TextCommand text, List<PlacedGlyph> into)
    {
        string s = text.Text;
        var pens = text.GlyphX ?? [];
        float baseline = MathF.Round(text.Position.Y);
        float pen = 0f;
        for (int i = 0, k = 0; i < s.Length; k++)
        {
            int length = char.IsSurrogatePair(s, i) ? 2 : 1;
            int codepoint = length == 2 ? char.ConvertToUtf32(s, i) : s[i];
            pen = k < pens.Length ? pens[k] : pen;
            float ascent = entry.AscentOf(codepoint, text.Size);
            into.Add(new PlacedGlyph(i, length, new Vector2(MathF.Round(text.Position.X + pen), baseline - ascent)));
            i += length;
        }
    }

    /// <summary>
    /// The ascent the font library puts above the baseline for a run: that of the file that has
    /// the run's first drawable character.
    /// </summary>
    internal static float AscentOfRun(IReadOnlyList<IFontSource> sources, string text, float size)
    {
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
            if (SourceOf(sources, cp) is { } source)
            {
                return AscentAt(sources[source], size);
            }
        }

        return AscentAt(sources[0], size);
    }

    /// <summary>Index of the first file that has a code point, or null when none has it.</summary>
    private static int? SourceOf(IReadOnlyList<IFontSource> sources, int codepoint)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].GetGlyphId(codepoint) is not null)
            {
                return i;
            }
        }

        return null;
    }

    private static float AscentAt(IFontSource source, float size)
    {
        source.GetMetricsForSize(size, out int ascent, out _, out _);
        return ascent;
    }

    private FontEntry? GetSystem(string fontId)
    {
        if (_systems.TryGetValue(fontId, out var system))
        {
            return system;
        }

        system = Create(fontId);
        _systems[fontId] = system;
        return system;
    }

    private FontEntry? Create(string fontId)
    {
        if (!_files.TryGetValue(fontId, out var declared) || declared.Files.Count == 0)
        {
            log.Error($"Text in the font \"{fontId}\" is not drawn: no font files are known for it.");
            return null;
        }

        var sources = new List<IFontSource>();
        var settings = new FontSystemSettings
        {
            PremultiplyAlpha = true,
            TextureWidth = 1024,
            TextureHeight = 1024,
            FontLoader = new RecordingLoader(sources, declared.DrawnAs),
        };
        var system = new FontSystem(settings)
        {
            DefaultCharacter = ' ',
        };
        try
        {
            foreach (var file in declared.Files)
            {
                system.AddFont(File.ReadAllBytes(file));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Text in the font \"{fontId}\" is not drawn: {e.Message}");
            system.Dispose();
            return null;
        }

        return new FontEntry(system, sources);
    }

    public void Dispose()
    {
        foreach (var entry in _systems.Values)
        {
            entry?.System.Dispose();
        }

        _systems.Clear();
    }

    /// <summary>A font id's atlas and files, with the file each code point is drawn from.</summary>
    private sealed class FontEntry(FontSystem system, List<IFontSource> sources)
    {
        private readonly Dictionary<int, int> _sourceOf = [];

        public FontSystem System { get; } = system;

        public List<IFontSource> Sources { get; } = sources;

        /// <summary>
        /// The ascent the font library puts above the baseline when it draws this one code point:
        /// that of the file that has it, or of the first file for a character none has (the space
        /// it is drawn as comes from there).
        /// </summary>
        public float AscentOf(int codepoint, float size)
        {
            if (!_sourceOf.TryGetValue(codepoint, out int source))
            {
                source = SourceOf(Sources, codepoint) ?? 0;
                _sourceOf[codepoint] = source;
            }

            return AscentAt(Sources[source], size);
        }
    }

    /// <summary>
    /// The font library's own file reader, keeping each file's source so its metrics can be asked;
    /// every file looks up a character by the one whose glyph draws it.
    /// </summary>
    private sealed class RecordingLoader(List<IFontSource> sources, Func<int, int>? drawnAs) : IFontLoader
    {
        private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());

        public IFontSource Load(byte[] data)
        {
            var source = _inner.Load(data);
            if (drawnAs is not null)
            {
                source = new StandInSource(source, drawnAs);
            }

            sources.Add(source);
            return source;
        }
    }

    /// <summary>A file's source that gives a character the glyph of the character drawing it.</summary>
    private sealed class StandInSource(IFontSource inner, Func<int, int> drawnAs) : IFontSource
    {
        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(drawnAs(codepoint));

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public void Dispose() => inner.Dispose();
    }
}
