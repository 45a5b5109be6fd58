using System.Numerics;
using Seafloor.Engine.Rendering;
using StbImageSharp;

namespace Seafloor.Engine.Assets;

/// <summary>Decoded RGBA pixels of a picture (straight alpha, rows from the top).</summary>
public sealed class ImagePixels
{
    private readonly byte[] _rgba;

    internal ImagePixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>The alpha (0..255) at a pixel counted from the top-left; 0 outside the picture.</summary>
    public byte AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? _rgba[((y * Width) + x) * 4 + 3] : (byte)0;
}

/// <summary>
/// One PNG file: its size from the header, a texture for the backend, and its pixels decoded the
/// first time something asks (alpha hit tests), then kept.
/// </summary>
internal sealed class PictureFile
{
    private readonly object _gate = new();
    private ImagePixels? _pixels;

    private PictureFile(string address, string path, int width, int height)
    {
        Address = address;
        Texture = new Texture(path, width, height);
    }

    public string Address { get; }

    public Texture Texture { get; }

    public static PictureFile Open(string address, string path)
    {
        ImageInfo? info;
        try
        {
            using var stream = File.OpenRead(path);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(address, $"The picture \"{address}\" ({path}) cannot be read: {e.Message}");
        }

        if (info is not { Width: > 0, Height: > 0 } header)
        {
            throw new AssetException(address, $"The picture \"{address}\" ({path}) is not a readable PNG.");
        }

        return new PictureFile(address, path, header.Width, header.Height);
    }

    public ImagePixels Pixels
    {
        get
        {
            lock (_gate)
            {
                return _pixels ??= Decode();
            }
        }
    }

    private ImagePixels Decode()
    {
        try
        {
            using var stream = File.OpenRead(Texture.Path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            return new ImagePixels(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetException(Address, $"The picture \"{Address}\" ({Texture.Path}) cannot be decoded: {e.Message}");
        }
    }
}

/// <summary>
/// A region of a texture drawn as one picture: its rectangle in the texture (pixels from the
/// top-left), its pivot (pixels from the region's bottom-left), pixels per world unit and the
/// nine-slice border of UI frames.
/// </summary>
public sealed class Sprite
{
    private readonly PictureFile _file;

    internal Sprite(string address, PictureFile file, RectF rect, Vector2 pivot, float pixelsPerUnit, SpriteBorder border)
    {
        Address = address;
        _file = file;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Address { get; }

    /// <summary>The texture the backend draws from; several sprites of one strip share it.</summary>
    public Texture Texture => _file.Texture;

    /// <summary>The region in the texture, in pixels from its top-left corner.</summary>
    public RectF Rect { get; }

    /// <summary>The pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The pivot as a fraction of the size (0,0 bottom-left; 1,1 top-right).</summary>
    public Vector2 NormalizedPivot => new(Pivot.X / Rect.Width, Pivot.Y / Rect.Height);

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The pixels of the whole texture, decoded on first use.</summary>
    public ImagePixels Pixels => _file.Pixels;

    /// <summary>The alpha (0..1) at a pixel counted from the region's top-left; 0 outside the region.</summary>
    public float AlphaAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= (int)Rect.Width || y >= (int)Rect.Height)
        {
            return 0f;
        }

        return Pixels.AlphaAt((int)Rect.X + x, (int)Rect.Y + y) / 255f;
    }

    public override string ToString() => Address;
}

/// <summary>What a tilemap cell can show: a still tile or an animated one.</summary>
public interface ITile
{
    string Address { get; }

    /// <summary>The pictures cycled through; one for a still tile.</summary>
    IReadOnlyList<Sprite> Frames { get; }

    /// <summary>Lowest frame rate (frames per second); 0 for a still tile.</summary>
    float SpeedMin { get; }

    /// <summary>Highest frame rate (frames per second); 0 for a still tile.</summary>
    float SpeedMax { get; }
}

/// <summary>A tile of the tilemaps: one picture whose pivot sits at the centre of its cell.</summary>
public sealed class Tile(string address, Sprite sprite) : ITile
{
    private readonly Sprite[] _frames = [sprite];

    public string Address { get; } = address;

    public Sprite Sprite { get; } = sprite;

    IReadOnlyList<Sprite> ITile.Frames => _frames;

    float ITile.SpeedMin => 0f;

    float ITile.SpeedMax => 0f;

    public override string ToString() => Address;
}

/// <summary>A tile that cycles its frames; each cell picks its speed once from the range.</summary>
public sealed class AnimatedTile(string address, IReadOnlyList<Sprite> frames, float speedMin, float speedMax) : ITile
{
    public string Address { get; } = address;

    public IReadOnlyList<Sprite> Frames { get; } = frames;

    /// <summary>Lowest frame rate (frames per second).</summary>
    public float SpeedMin { get; } = speedMin;

    /// <summary>Highest frame rate (frames per second).</summary>
    public float SpeedMax { get; } = speedMax;

    public override string ToString() => Address;
}

/// <summary>A horizontal strip of equal frames with the named clips of a character sheet.</summary>
public sealed class SpriteStrip(string address, IReadOnlyList<Sprite> frames, IReadOnlyDictionary<string, SpriteClip> clips)
{
    public string Address { get; } = address;

    public IReadOnlyList<Sprite> Frames { get; } = frames;

    public IReadOnlyDictionary<string, SpriteClip> Clips { get; } = clips;

    public override string ToString() => Address;
}
