using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Assets;

/// <summary>
/// The one map from address to asset of a host, built at start-up by scanning the assets folder
/// (see docs/assets.md) and from the templates registered in code. Assets are reached only through
/// their address: nothing is ever loaded by joining a path from outside. Problems found while
/// scanning (two files giving one address, a broken sidecar) are all collected, logged as errors
/// and kept in <see cref="Problems"/>; loading such an address fails with the same message.
/// Loaded pictures are kept for the life of the catalog, so a texture is created once.
/// </summary>
public sealed class AssetCatalog
{
    private const string StringsFolder = "strings";

    private readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _stringTables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _brokenEntries = new(StringComparer.Ordinal);
    private readonly List<string> _problems = [];
    private readonly Dictionary<string, PictureFile> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Address, Type Type), object> _loaded = [];
    private readonly Logger _logger;

    private AssetCatalog(string? root, Logger logger)
    {
        Root = root;
        _logger = logger;
    }

    /// <summary>The scanned assets folder; null for a catalog of templates only.</summary>
    public string? Root { get; }

    /// <summary>Every problem the scan found, each naming the files at fault.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public IEnumerable<AssetEntry> Entries => _entries.Values;

    /// <summary>The names of the string tables under <c>strings/</c>.</summary>
    public IEnumerable<string> StringTableNames => _stringTables.Keys;

    /// <summary>A catalog with no files, for templates registered in code.</summary>
    public static AssetCatalog Empty(Logger logger) => new(null, logger);

    /// <summary>Scans an assets folder (the game's <c>assets/</c> beside the executable, or a test's folder).</summary>
    public static AssetCatalog Scan(string assetsFolder, Logger logger)
    {
        var catalog = new AssetCatalog(Path.GetFullPath(assetsFolder), logger);
        catalog.ScanFolder();
        return catalog;
    }

    /// <summary>True when some entry has the address (also when two files give it).</summary>
    public bool Exists(string address) => address is not null && _entries.ContainsKey(address);

    public AssetEntry? Find(string address) =>
        address is not null && _entries.TryGetValue(address, out var entry) ? entry : null;

    /// <summary>Every template registered by code.</summary>
    public IEnumerable<Template> Templates => _entries.Values.Where(e => e.Template is not null).Select(e => e.Template!);

    /// <summary>Registers a template built by code under its address.</summary>
    public void RegisterTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        string address = template.Address;
        if (ValidateAddress(address) is { } invalid)
        {
            throw new AssetException(address, invalid);
        }

        if (_entries.TryGetValue(address, out var existing))
        {
            throw new AssetException(address,
                $"The template \"{address}\" cannot be registered: the address is already taken by {existing.RelativePath ?? "another template"}.");
        }

        _entries.Add(address, new AssetEntry(address, AssetKind.Template, null, null, null) { Template = template });
    }

    /// <summary>Loads the asset at the address; throws <see cref="AssetException"/> naming the address.</summary>
    public T Load<T>(string address)
        where T : class
    {
        if (ValidateAddress(address) is { } invalid)
        {
            throw new AssetException(address ?? "", invalid);
        }

        if (!_entries.TryGetValue(address, out var entry))
        {
            throw new AssetNotFoundException(address);
        }

        if (entry.DuplicateOf is not null)
        {
            throw new AssetException(address, DuplicateMessage(address, entry.RelativePath!, entry.DuplicateOf));
        }

        if (_brokenEntries.TryGetValue(address, out string? broken))
        {
            throw new AssetException(address, broken);
        }

        if (typeof(T) == typeof(TextAsset))
        {
            // Tables are read anew on every load, so a reload sees the file as it is now.
            return (T)(object)ReadText(entry);
        }

        if (_loaded.TryGetValue((address, typeof(T)), out object? cached))
        {
            return (T)cached;
        }

        T asset = Create<T>(entry);
        _loaded[(address, typeof(T))] = asset;
        return asset;
    }

    /// <summary>Loads like <see cref="Load{T}"/> but returns false and the message instead of throwing.</summary>
    public bool TryLoad<T>(string address, [NotNullWhen(true)] out T? asset, out string error)
        where T : class
    {
        try
        {
            asset = Load<T>(address);
            error = "";
            return true;
        }
        catch (AssetException e)
        {
            asset = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The frame loop's context (set when the catalog is installed in a world): awaited loads run
    /// and complete there, whichever thread asked.
    /// </summary>
    public SynchronizationContext? MainThread { get; set; }

    /// <summary>
    /// Loads on the frame loop and hands the asset to the awaiting caller: at once when called on
    /// the frame loop, else in the next frame's task phase. A failure reaches the caller as an
    /// <see cref="AssetException"/>, a cancelled token as a cancellation.
    /// </summary>
    public async Task<T> LoadAsync<T>(string address, CancellationToken cancellationToken = default)
        where T : class
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (MainThread is { } main && SynchronizationContext.Current != main)
        {
            await new FrameTasks.MainThreadAwaitable(main);
            cancellationToken.ThrowIfCancellationRequested();
        }

        return Load<T>(address);
    }

    /// <summary>The CSV text of <c>strings/NAME.csv</c>, or null when there is no such table.</summary>
    public string? ReadStringTable(string tableName)
    {
        if (tableName is null || !_stringTables.TryGetValue(tableName, out string? path))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"The string table \"{tableName}\" ({path}) cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Why an address is refused, or null when it is well formed.</summary>
    public static string? ValidateAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return "An asset address must not be empty.";
        }

        if (address.Contains('\\') || address.Contains('\0') || address.Contains(':') || address[0] == '/'
            || Path.IsPathRooted(address) || address.Split('/').Any(part => part is "" or "." or ".."))
        {
            return $"\"{address}\" is not an asset address (addresses are names like \"UrokoHouse\" or \"SE/SE_Click\", never file paths).";
        }

        return null;
    }

    private T Create<T>(AssetEntry entry)
        where T : class
    {
        object? asset = (entry.Kind, typeof(T)) switch
        {
            (AssetKind.Template, _) => entry.Template as T,
            (AssetKind.Sprite or AssetKind.Tile or AssetKind.AnimatedTile, var t) when t == typeof(Sprite) => Frames(entry)[0],
            (AssetKind.Sprite or AssetKind.Tile or AssetKind.AnimatedTile, var t) when t == typeof(SpriteStrip) =>
                new SpriteStrip(entry.Address, Frames(entry), entry.Sidecar!.Clips),
            (AssetKind.Tile or AssetKind.AnimatedTile, var t) when t == typeof(Tile) => new Tile(entry.Address, Frames(entry)[0]),
            (AssetKind.Tile or AssetKind.AnimatedTile, var t) when t == typeof(AnimatedTile) =>
                new AnimatedTile(entry.Address, Frames(entry), entry.Sidecar!.SpeedMin, entry.Sidecar.SpeedMax),
            (AssetKind.AudioClip, var t) when t == typeof(AudioClip) => new AudioClip(entry.Address, entry.FilePath!, SniffAudio(entry)),
            (AssetKind.VideoClip, var t) when t == typeof(VideoClip) => new VideoClip(entry.Address, entry.FilePath!),
            (AssetKind.Font, var t) when t == typeof(FontFile) => new FontFile(entry.Address, entry.FilePath!),
            _ => null,
        };

        return asset as T ?? throw new AssetException(entry.Address,
            $"The asset \"{entry.Address}\" is a {entry.Kind} ({entry.RelativePath ?? "registered in code"}) and cannot be loaded as {typeof(T).Name}.");
    }

    private IReadOnlyList<Sprite> Frames(AssetEntry entry)
    {
        if (_loaded.TryGetValue((entry.Address, typeof(IReadOnlyList<Sprite>)), out object? cached))
        {
            return (IReadOnlyList<Sprite>)cached;
        }

        if (!_pictures.TryGetValue(entry.Address, out var picture))
        {
            picture = PictureFile.Open(entry.Address, entry.FilePath!);
            _pictures.Add(entry.Address, picture);
        }

        var sidecar = entry.Sidecar!;
        int width = picture.Texture.Width, height = picture.Texture.Height;
        if (width % sidecar.Frames != 0)
        {
            throw new AssetException(entry.Address,
                $"The picture \"{entry.Address}\" ({entry.RelativePath}) is {width} px wide, which does not divide into {sidecar.Frames} equal frames.");
        }

        int frameWidth = width / sidecar.Frames;
        bool isTile = entry.Kind is AssetKind.Tile or AssetKind.AnimatedTile;
        Vector2 pivot = sidecar.Pivot
            ?? new Vector2(frameWidth / 2f, isTile ? SpriteSidecar.TilePivotHeight : height / 2f);
        var frames = new Sprite[sidecar.Frames];
        for (int i = 0; i < frames.Length; i++)
        {
            var rect = new RectF(i * frameWidth, 0, frameWidth, height);
            frames[i] = new Sprite(entry.Address, picture, rect, pivot, sidecar.PixelsPerUnit, sidecar.Border);
        }

        _loaded[(entry.Address, typeof(IReadOnlyList<Sprite>))] = frames;
        return frames;
    }

    private static TextAsset ReadText(AssetEntry entry)
    {
        if (entry.Kind is not (AssetKind.Text or AssetKind.DataTable))
        {
            throw new AssetException(entry.Address,
                $"The asset \"{entry.Address}\" is a {entry.Kind} ({entry.RelativePath ?? "registered in code"}) and cannot be loaded as {nameof(TextAsset)}.");
        }

        try
        {
            return new TextAsset(entry.Address, File.ReadAllText(entry.FilePath!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(entry.Address, $"The table \"{entry.Address}\" ({entry.RelativePath}) cannot be read: {e.Message}");
        }
    }

    private static AudioFormat SniffAudio(AssetEntry entry)
    {
        try
        {
            Span<byte> head = stackalloc byte[12];
            using var stream = File.OpenRead(entry.FilePath!);
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            var format = AudioClip.Sniff(head[..read]);
            return format != AudioFormat.Unknown
                ? format
                : throw new AssetException(entry.Address, $"The sound \"{entry.Address}\" ({entry.RelativePath}) is neither WAV nor Ogg Vorbis.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(entry.Address, $"The sound \"{entry.Address}\" ({entry.RelativePath}) cannot be read: {e.Message}");
        }
    }

    private static string DuplicateMessage(string address, string first, string second) =>
        $"The address \"{address}\" is given by two files: {first} and {second}. Rename one of them.";

    private void ScanFolder()
    {
        if (!Directory.Exists(Root))
        {
            Report($"The assets folder {Root} does not exist.");
            return;
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
        };
        var files = Directory.EnumerateFiles(Root, "*", options)
            .Select(path => (Path: path, Relative: Path.GetRelativePath(Root, path).Replace('\\', '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();
        var relativeSet = files.Select(f => f.Relative).ToHashSet(StringComparer.Ordinal);

        foreach (var (path, relative) in files)
        {
            int slash = relative.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0)
            {
                continue; // files beside the folders (a README) are not assets
            }

            string folder = relative[..slash];
            string rest = relative[(slash + 1)..];
            string extension = Path.GetExtension(rest).ToUpperInvariant();
            string stem = Path.GetFileNameWithoutExtension(rest);
            bool topLevel = !rest.Contains('/', StringComparison.Ordinal);
            switch (folder)
            {
                case "sprites" or "tiles" when extension == ".PNG":
                    AddPicture(folder, stem, path, relative);
                    break;
                case "sprites" or "tiles" when extension == ".JSON":
                    if (!relativeSet.Contains(Path.ChangeExtension(relative, ".png")))
                    {
                        Report($"The sidecar {relative} has no picture {Path.ChangeExtension(relative, ".png")} beside it.");
                    }

                    break;
                case "audio" when extension is ".WAV" or ".OGG":
                    Add(new AssetEntry(rest[..^extension.Length], AssetKind.AudioClip, path, relative, null));
                    break;
                case "masterdata" when extension == ".CSV" && topLevel:
                    Add(new AssetEntry(stem, AssetKind.DataTable, path, relative, null));
                    break;
                case "tables" when extension == ".JSON" && topLevel:
                    Add(new AssetEntry(stem, AssetKind.Text, path, relative, null));
                    break;
                case "fonts" when extension is ".TTF" or ".OTF" or ".TTC":
                    Add(new AssetEntry(stem, AssetKind.Font, path, relative, null));
                    break;
                case "video" when topLevel:
                    Add(new AssetEntry(stem, AssetKind.VideoClip, path, relative, null));
                    break;
                case StringsFolder when extension == ".CSV" && topLevel:
                    _stringTables[stem] = path;
                    break;
            }
        }
    }

    private void AddPicture(string folder, string stem, string path, string relative)
    {
        var sidecar = SpriteSidecar.Default;
        string sidecarPath = Path.ChangeExtension(path, ".json");
        string? sidecarProblem = null;
        if (File.Exists(sidecarPath))
        {
            try
            {
                sidecar = SpriteSidecar.Parse(File.ReadAllText(sidecarPath));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                sidecarProblem = $"The sidecar {Path.ChangeExtension(relative, ".json")} of \"{stem}\" is broken: {e.Message}.";
            }
        }

        var kind = folder == "tiles" ? (sidecar.Frames > 1 ? AssetKind.AnimatedTile : AssetKind.Tile) : AssetKind.Sprite;
        if (Add(new AssetEntry(stem, kind, path, relative, sidecar)) && sidecarProblem is not null)
        {
            _brokenEntries[stem] = sidecarProblem;
            Report(sidecarProblem);
        }
    }

    private bool Add(AssetEntry entry)
    {
        if (_entries.TryGetValue(entry.Address, out var existing))
        {
            existing.DuplicateOf = existing.DuplicateOf is null ? entry.RelativePath : existing.DuplicateOf + " and " + entry.RelativePath;
            Report(DuplicateMessage(entry.Address, existing.RelativePath!, entry.RelativePath!));
            return false;
        }

        _entries.Add(entry.Address, entry);
        return true;
    }

    private void Report(string problem)
    {
        _problems.Add(problem);
        _logger.Error(problem);
    }
}
