namespace Seafloor.Engine.Assets;

/// <summary>What an address in the catalog stands for.</summary>
public enum AssetKind
{
    /// <summary>A JSON asset table under <c>tables/</c>, read as text.</summary>
    Text,

    /// <summary>A master-data CSV table under <c>masterdata/</c>, read as text.</summary>
    DataTable,

    /// <summary>A picture under <c>sprites/</c>.</summary>
    Sprite,

    /// <summary>A tile picture under <c>tiles/</c>.</summary>
    Tile,

    /// <summary>A tile under <c>tiles/</c> whose sidecar gives more than one frame.</summary>
    AnimatedTile,

    /// <summary>A sound under <c>audio/</c> (WAV or Ogg Vorbis).</summary>
    AudioClip,

    /// <summary>A clip under <c>video/</c>.</summary>
    VideoClip,

    /// <summary>A font file under <c>fonts/</c>.</summary>
    Font,

    /// <summary>An object tree built by code, registered under its address.</summary>
    Template,
}

/// <summary>One address of the catalog and where it comes from.</summary>
public sealed class AssetEntry
{
    internal AssetEntry(string address, AssetKind kind, string? filePath, string? relativePath, SpriteSidecar? sidecar)
    {
        Address = address;
        Kind = kind;
        FilePath = filePath;
        RelativePath = relativePath;
        Sidecar = sidecar;
    }

    public string Address { get; }

    public AssetKind Kind { get; }

    /// <summary>The absolute path of the file; null for a template.</summary>
    public string? FilePath { get; }

    /// <summary>The file's path under the assets folder with forward slashes; null for a template.</summary>
    public string? RelativePath { get; }

    /// <summary>The picture settings of a sprite or tile (defaults where there is no sidecar).</summary>
    public SpriteSidecar? Sidecar { get; }

    /// <summary>Set when two files give this address; loading it then fails naming both.</summary>
    internal string? DuplicateOf { get; set; }

    internal Template? Template { get; init; }

    public override string ToString() => $"{Address} ({Kind}, {RelativePath ?? "code"})";
}

/// <summary>A load that cannot be done: the address is unknown, refused, or its file is broken.</summary>
public class AssetException(string address, string message) : Exception(message)
{
    public string Address { get; } = address;
}

/// <summary>No entry of the catalog has the address.</summary>
public sealed class AssetNotFoundException(string address)
    : AssetException(address, $"No asset has the address \"{address}\".");
