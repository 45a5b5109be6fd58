using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>
/// The fonts text runs are drawn with: one glyph atlas per font id, fed with the same font files
/// in the same fallback order the engine measured with, so a run lands exactly where its layout
/// put it. A character no file has is drawn as a space, as the engine measured it.
/// </summary>
internal sealed class DesktopFonts(Logger log) : IDisposable
{
    private readonly Dictionary<string, IReadOnlyList<string>> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (FontSystem System, List<IFontSource> Sources)?> _systems = new(StringComparer.Ordinal);

    /// <summary>Declares a font id and its files, the first file first in the fallback chain.</summary>
    public void Register(string fontId, IReadOnlyList<string> files)
    {
        ArgumentException.ThrowIfNullOrEmpty(fontId);
        _files[fontId] = [.. files];
        if (_systems.Remove(fontId, out var old))
        {
            old?.System.Dispose();
        }
    }

    public bool IsRegistered(string fontId) => _files.ContainsKey(fontId);

    /// <summary>Draws one run with its baseline starting at the command's position.</summary>
    public void Draw(QuadBatch batch, in TextCommand text)
    {
        if (string.IsNullOrEmpty(text.Text) || !(text.Size > 0) || GetSystem(text.FontId) is not (FontSystem system, List<IFontSource> sources))
        {
            return;
        }

        var font = system.GetFont(text.Size);
        float ascent = AscentOfRun(sources, text.Text, text.Size);
        var position = new Vector2(text.Position.X, text.Position.Y - ascent);
        font.DrawText(batch, text.Text, position, Pixels.ToPremultiplied(text.Color));
    }

    /// <summary>
    /// The ascent the font library puts above the baseline for a run: that of the file that has
    /// the run's first drawable character.
    /// </summary>
    internal static float AscentOfRun(IReadOnlyList<IFontSource> sources, string text, float size)
    {
        var source = sources[0];
        bool found = false;
        for (int i = 0; i < text.Length && !found; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
            foreach (var candidate in sources)
            {
                if (candidate.GetGlyphId(cp) is not null)
                {
                    source = candidate;
                    found = true;
                    break;
                }
            }
        }

        source.GetMetricsForSize(size, out int ascent, out _, out _);
        return ascent;
    }

    private (FontSystem, List<IFontSource>)? GetSystem(string fontId)
    {
        if (_systems.TryGetValue(fontId, out var system))
        {
            return system;
        }

        system = Create(fontId);
        _systems[fontId] = system;
        return system;
    }

    private (FontSystem, List<IFontSource>)? Create(string fontId)
    {
        if (!_files.TryGetValue(fontId, out var files) || files.Count == 0)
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
            FontLoader = new RecordingLoader(sources),
        };
        var system = new FontSystem(settings)
        {
            DefaultCharacter = ' ',
        };
        try
        {
            foreach (var file in files)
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

        return (system, sources);
    }

    public void Dispose()
    {
        foreach (var entry in _systems.Values)
        {
            entry?.System.Dispose();
        }

        _systems.Clear();
    }

    /// <summary>The font library's own file reader, keeping each file's source so its metrics can be asked.</summary>
    private sealed class RecordingLoader(List<IFontSource> sources) : IFontLoader
    {
        private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());

        public IFontSource Load(byte[] data)
        {
            var source = _inner.Load(data);
            sources.Add(source);
            return source;
        }
    }
}
