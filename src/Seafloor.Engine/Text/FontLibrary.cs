namespace Seafloor.Engine.Text;

/// <summary>
/// The game's fonts, read from the fonts folder: every font is the Latin face followed by the CJK
/// fallback and, last, the symbol face (stars, notes, arrows and other signs neither of the others
/// has), and every locale names the font its labels start with. Japanese and Chinese text uses
/// the same chain, Latin letters and digits from the Latin face, but draws the ellipsis with its
/// dots on the middle of the line, as 「……」 is written in those scripts. One library per host;
/// its caches are not shared between threads.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The regular font; labels use it unless told otherwise.</summary>
    public const string SansId = "Sans";

    /// <summary>The bold font (bold Latin, the same CJK fallback).</summary>
    public const string SansBoldId = "SansBold";

    /// <summary>The regular font of Japanese and Chinese text: the regular chain with <see cref="CjkStandIns"/>.</summary>
    public const string SansCjkId = "SansCjk";

    /// <summary>The last fallback of every font: symbols such as ★ and ♪.</summary>
    public const string SymbolsFile = "DejaVuSans-Symbols.ttf";

    /// <summary>Font files and their order for each font id (file names under the fonts folder).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Chains = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [SansId] = ["OpenSans-Regular.ttf", "DroidSansFallbackFull.ttf", SymbolsFile],
        [SansBoldId] = ["OpenSans-Bold.ttf", "DroidSansFallbackFull.ttf", SymbolsFile],
        [SansCjkId] = ["OpenSans-Regular.ttf", "DroidSansFallbackFull.ttf", SymbolsFile],
    };

    /// <summary>The fonts that draw <see cref="CjkStandIns"/>.</summary>
    private static readonly HashSet<string> CjkFonts = new(StringComparer.Ordinal) { SansCjkId };

    /// <summary>The font of each locale; a locale not listed uses <see cref="SansId"/>.</summary>
    public static readonly IReadOnlyDictionary<string, string> LocaleFonts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["ja-JP"] = SansCjkId,
        ["en-US"] = SansId,
        ["zh-CN"] = SansCjkId,
        ["zh-TW"] = SansCjkId,
    };

    /// <summary>
    /// Characters Japanese and Chinese text draws with another glyph. The CJK face has no
    /// ellipsis and no dashes. The Latin ellipsis puts its dots on the baseline; CJK text wants
    /// them on the middle of the line, which is the midline ellipsis of the symbol face. The Latin
    /// dashes leave a gap on each side, so a doubled dash reads as two bars; CJK text wants one
    /// unbroken line, which the symbol face's box-drawing line gives, since it fills its advance.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> CjkStandIns = new Dictionary<int, int>
    {
        [0x2026] = 0x22EF, // … drawn as ⋯
        [0x2014] = 0x2500, // — drawn as ─
        [0x2015] = 0x2500, // ― drawn as ─
    };

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly List<FontFace> _faces = [];

    private FontLibrary()
    {
    }

    /// <summary>Reads every font of <see cref="Chains"/> from a folder; a missing or damaged file throws naming it.</summary>
    public static FontLibrary Load(string fontsFolder)
    {
        var library = new FontLibrary();
        var faces = new Dictionary<string, FontFace>(StringComparer.Ordinal);
        try
        {
            foreach (var (id, files) in Chains)
            {
                var chain = new List<FontFace>(files.Length);
                foreach (string file in files)
                {
                    if (!faces.TryGetValue(file, out var face))
                    {
                        string path = Path.Combine(fontsFolder, file);
                        if (!File.Exists(path))
                        {
                            throw new FileNotFoundException($"Font file '{path}' is missing.", path);
                        }

                        face = FontFace.Load(path);
                        faces[file] = face;
                        library._faces.Add(face);
                    }

                    chain.Add(face);
                }

                library._fonts[id] = new Font(id, chain, CjkFonts.Contains(id) ? CjkStandIns : null);
            }
        }
        catch
        {
            library.Dispose();
            throw;
        }

        return library;
    }

    /// <summary>Finds the fonts folder of the game: "assets/fonts" beside the program or in a folder above it.</summary>
    public static string FindFontsFolder(string startFolder)
    {
        for (var dir = new DirectoryInfo(startFolder); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, Chains[SansId][0])))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/fonts folder found at or above '{startFolder}'.");
    }

    public IEnumerable<Font> Fonts => _fonts.Values;

    public Font Default => _fonts[SansId];

    /// <summary>The font of an id, or false when there is none.</summary>
    public bool TryGet(string id, out Font font) => _fonts.TryGetValue(id, out font!);

    public Font Get(string id) =>
        _fonts.TryGetValue(id, out var font) ? font : throw new KeyNotFoundException($"No font '{id}'.");

    /// <summary>The font labels use for a locale (culture name such as "ja-JP").</summary>
    public Font ForLocale(string cultureName) =>
        LocaleFonts.TryGetValue(cultureName, out string? id) ? _fonts[id] : Default;

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }

        _faces.Clear();
    }
}
