using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Seafloor.Engine.Rendering;
using StbImageSharp;
using Texture = Seafloor.Engine.Rendering.Texture;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>Where a picture lives on the GPU: a texture (its own, or an atlas page) and its region there.</summary>
internal sealed class TextureSlot(Texture2D texture, Rectangle region)
{
    public static readonly TextureSlot Broken = new(null!, Rectangle.Empty);

    public Texture2D Texture { get; } = texture;

    public Rectangle Region { get; } = region;

    /// <summary>The parts of the picture that hold pixels (see <see cref="OpaquePieces"/>); null: all of it.</summary>
    public Rectangle[]? Pieces { get; init; }

    /// <summary>For a changing picture: the version of its pixels last copied to the GPU.</summary>
    public long LiveVersion { get; set; } = -1;

    public bool IsBroken => ReferenceEquals(this, Broken);
}

/// <summary>
/// Loads the engine's pictures onto the GPU the first time they are drawn. Small pictures share
/// atlas pages so a town of many different tiles and sprites draws in few batches; each page
/// also keeps a block of white pixels, so solid quads never break a batch of that page.
/// Every picture has mipmaps, so a town seen from far out is drawn from smaller copies of its
/// tiles instead of shimmering: on a page, each picture sits on a 16-pixel grid inside a 16-pixel
/// border of its own edge pixels, which keeps its first <see cref="AtlasMipLevels"/> smaller
/// copies clear of its neighbours.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxAtlasSide = 512;
    public const int AtlasMipLevels = 4;
    private const int Grid = 1 << AtlasMipLevels;
    private const int Gutter = Grid; // each picture's edge pixels repeated around it
    private const int WhiteBlock = Grid;

    private readonly GraphicsDevice _device;
    private readonly Logger _log;
    private readonly List<(Texture2D Page, AtlasPacker Packer)> _pages = [];
    private readonly List<Texture2D> _own = [];
    private readonly Dictionary<Texture2D, Vector2> _whiteTexel = [];
    private byte[] _liveBuffer = [];

    public TextureStore(GraphicsDevice device, Logger log)
    {
        _device = device;
        _log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        _whiteTexel[White] = new Vector2(0.5f, 0.5f);
    }

    /// <summary>A 1x1 white texture for solid quads when no atlas page is bound.</summary>
    public Texture2D White { get; }

    public int PageCount => _pages.Count;

    /// <summary>The texture coordinate of a white pixel on a texture, when it has one.</summary>
    public bool TryGetWhiteTexel(Texture2D? texture, out Vector2 uv)
    {
        uv = default;
        return texture is not null && _whiteTexel.TryGetValue(texture, out uv);
    }

    /// <summary>The GPU slot of a picture, loading it on first use; a file that cannot be read is logged once and skipped.</summary>
    public TextureSlot Get(Texture texture)
    {
        if (texture.BackendHandle is TextureSlot slot)
        {
            if (texture.Live is { } live && !slot.IsBroken && live.Version != slot.LiveVersion)
            {
                Refresh(slot, live);
            }

            return slot;
        }

        slot = texture.Live is { } source ? CreateLive(texture, source) : Load(texture);
        texture.BackendHandle = slot;
        return slot;
    }

    /// <summary>A changing picture gets a texture of its own, without smaller copies, refilled when its pixels move on.</summary>
    private TextureSlot CreateLive(Texture texture, ILivePixels live)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return TextureSlot.Broken;
        }

        var own = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        _own.Add(own);
        var slot = new TextureSlot(own, new Rectangle(0, 0, texture.Width, texture.Height));
        Refresh(slot, live);
        return slot;
    }

    private void Refresh(TextureSlot slot, ILivePixels live)
    {
        int bytes = slot.Region.Width * slot.Region.Height * 4;
        if (_liveBuffer.Length != bytes)
        {
            _liveBuffer = new byte[bytes];
        }

        slot.LiveVersion = live.CopyTo(_liveBuffer);
        Pixels.Premultiply(_liveBuffer);
        slot.Texture.SetData(_liveBuffer);
    }

    private TextureSlot Load(Texture texture)
    {
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(texture.Path);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"The picture {texture.Path} cannot be loaded, it is left out of the picture: {e.Message}");
            return TextureSlot.Broken;
        }

        Pixels.Premultiply(image.Data);
        int w = image.Width, h = image.Height;
        var pieces = OpaquePieces.Of(image.Data, w, h);
        if (w <= MaxAtlasSide && h <= MaxAtlasSide)
        {
            var packed = PackIntoAtlas(image.Data, w, h);
            return new TextureSlot(packed.Texture, packed.Region) { Pieces = pieces };
        }

        var own = new Texture2D(_device, w, h, true, SurfaceFormat.Color);
        own.SetData(image.Data);
        byte[] level = image.Data;
        for (int k = 1, lw = w, lh = h; k < own.LevelCount; k++)
        {
            (level, lw, lh) = (HalfSize(level, lw, lh), Math.Max(1, lw / 2), Math.Max(1, lh / 2));
            own.SetData(k, null, level, 0, level.Length);
        }

        _own.Add(own);
        return new TextureSlot(own, new Rectangle(0, 0, w, h)) { Pieces = pieces };
    }

    private TextureSlot PackIntoAtlas(byte[] rgba, int w, int h)
    {
        int slotW = RoundUp(w + (2 * Gutter)), slotH = RoundUp(h + (2 * Gutter));
        Point at = default;
        int page = -1;
        for (int i = 0; i < _pages.Count && page < 0; i++)
        {
            if (_pages[i].Packer.TryPack(slotW, slotH, out at))
            {
                page = i;
            }
        }

        if (page < 0)
        {
            page = AddPage();
            _pages[page].Packer.TryPack(slotW, slotH, out at);
        }

        byte[] padded = Extrude(rgba, w, h, Gutter, slotW, slotH);
        SetWithMips(_pages[page].Page, at, slotW, slotH, padded);
        return new TextureSlot(_pages[page].Page, new Rectangle(at.X + Gutter, at.Y + Gutter, w, h));
    }

    private int AddPage()
    {
        var texture = new Texture2D(_device, PageSize, PageSize, true, SurfaceFormat.Color);
        var packer = new AtlasPacker(PageSize, PageSize);
        packer.TryPack(WhiteBlock, WhiteBlock, out var white);
        var whites = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(whites, (byte)255);
        SetWithMips(texture, white, WhiteBlock, WhiteBlock, whites);
        _whiteTexel[texture] = new Vector2((white.X + (WhiteBlock / 2f)) / PageSize, (white.Y + (WhiteBlock / 2f)) / PageSize);
        _pages.Add((texture, packer));
        return _pages.Count - 1;
    }

    private static int RoundUp(int size) => (size + Grid - 1) / Grid * Grid;

    /// <summary>Writes a slot on the 16-pixel grid and its first smaller copies at the same place of each level.</summary>
    private static void SetWithMips(Texture2D page, Point at, int w, int h, byte[] rgba)
    {
        page.SetData(0, new Rectangle(at.X, at.Y, w, h), rgba, 0, rgba.Length);
        for (int k = 1; k <= AtlasMipLevels && k < page.LevelCount; k++)
        {
            rgba = HalfSize(rgba, w, h);
            (w, h) = (w / 2, h / 2);
            page.SetData(k, new Rectangle(at.X >> k, at.Y >> k, w, h), rgba, 0, rgba.Length);
        }
    }

    /// <summary>
    /// The next smaller copy of a premultiplied picture: each pixel the average of a 2 x 2 block
    /// (an odd last row or column is repeated); a side of 1 stays 1.
    /// </summary>
    internal static byte[] HalfSize(byte[] rgba, int w, int h)
    {
        int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
        var result = new byte[hw * hh * 4];
        for (int y = 0; y < hh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min((2 * y) + 1, h - 1);
            for (int x = 0; x < hw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min((2 * x) + 1, w - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = rgba[(((y0 * w) + x0) * 4) + c] + rgba[(((y0 * w) + x1) * 4) + c]
                        + rgba[(((y1 * w) + x0) * 4) + c] + rgba[(((y1 * w) + x1) * 4) + c];
                    result[(((y * hw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The picture with a border of its own edge pixels around it, so filtering at its edges never
    /// picks up a neighbour on the page.
    /// </summary>
    internal static byte[] Extrude(byte[] rgba, int w, int h, int border) =>
        Extrude(rgba, w, h, border, w + (2 * border), h + (2 * border));

    /// <summary>The picture at (border, border) of a pw x ph block, every other pixel copied from the nearest edge.</summary>
    internal static byte[] Extrude(byte[] rgba, int w, int h, int border, int pw, int ph)
    {
        var result = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - border, 0, h - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - border, 0, w - 1);
                Buffer.BlockCopy(rgba, ((sy * w) + sx) * 4, result, ((y * pw) + x) * 4, 4);
            }
        }

        return result;
    }

    public void Dispose()
    {
        foreach (var (page, _) in _pages)
        {
            page.Dispose();
        }

        foreach (var t in _own)
        {
            t.Dispose();
        }

        White.Dispose();
    }
}
