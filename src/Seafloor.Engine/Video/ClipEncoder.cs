/*
 * Builds a clip in memory, one encoded frame per Add, and hands the lot to ClipIndex when Write is
 * called. Add picks a key or delta frame; Delta compares the new pixels with the previous frame
 * tile by tile and packs the changed tiles into one atlas picture. Frames must be added in playing
 * order, because each delta is relative to the frame added just before it.
 */
namespace Seafloor.Engine.Video;

/// <summary>
/// Turns a run of RGBA frames into a clip file: a key frame every <c>keyInterval</c> frames and,
/// between them, only the tiles that differ from the frame before, packed into one picture. The
/// pictures are encoded by the caller (JPEG for recordings, anything the sprite decoder reads).
/// </summary>
public sealed class ClipEncoder
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _tile;
    private readonly double _frameRate;
    private readonly int _keyInterval;
    private readonly Func<byte[], int, int, byte[]> _encode;
    private readonly List<(ClipFrameKind Kind, byte[] Bytes)> _frames = [];
    /// <summary>
    /// The last frame's raw pixels, not its encoded picture, so loss in the encoding never marks a
    /// tile as changed.
    /// </summary>
    private byte[]? _previous;

    /// <param name="encode">Encodes straight RGBA pixels of a width and height as a picture file.</param>
    public ClipEncoder(int width, int height, int tileSize, double frameRate, int keyInterval, Func<byte[], int, int, byte[]> encode)
    {
        if (width is <= 0 or > ClipIndex.MaxSide || height is <= 0 or > ClipIndex.MaxSide || tileSize is < 8 or > 256
            || frameRate <= 0 || keyInterval < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "the clip's size, tile, rate or key interval is out of range");
        }

        (_width, _height, _tile, _frameRate, _keyInterval, _encode) = (width, height, tileSize, frameRate, keyInterval, encode);
    }

    public IReadOnlyList<(ClipFrameKind Kind, byte[] Bytes)> Frames => _frames;

    /// <summary>
    /// Rounds up so a partial tile at the edge counts: width 100 with tile 16 gives 7 columns, the
    /// last 4 pixels wide.
    /// </summary>
    private int Columns => (_width + _tile - 1) / _tile;

    private int Rows => (_height + _tile - 1) / _tile;

    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _width * _height * 4)
        {
            throw new ArgumentException("the frame is not of the clip's size", nameof(rgba));
        }

        // Copied because the pixels are kept for the next comparison, after the caller's span may
        // have been reused.
        var frame = rgba.ToArray();
        // With an interval of 3, frames 0, 3 and 6 are keys.
        if (_previous is null || _frames.Count % _keyInterval == 0)
        {
            _frames.Add((ClipFrameKind.Key, _encode(frame, _width, _height)));
        }
        else
        {
            _frames.Add((ClipFrameKind.Delta, Delta(frame, _previous)));
        }

        _previous = frame;
    }

    public void Write(Stream output, ReadOnlySpan<byte> sound) =>
        ClipIndex.Write(output, _width, _height, _tile, _frameRate, _frames, sound);

    private byte[] Delta(byte[] frame, byte[] previous)
    {
        var changed = new List<int>();
        for (int ty = 0; ty < Rows; ty++)
        {
            for (int tx = 0; tx < Columns; tx++)
            {
                if (!TileEquals(frame, previous, tx * _tile, ty * _tile))
                {
                    // Numbered row by row: with 7 columns, tile (2, 1) is 9, which the copy loop
                    // below turns back with % and /.
                    changed.Add((ty * Columns) + tx);
                }
            }
        }

        // An unchanged frame still gets an entry, with no tiles and no picture, so the frame count
        // and timing hold.
        if (changed.Count == 0)
        {
            return ClipIndex.DeltaFrame(changed, 1, []);
        }

        // Makes the atlas nearly square: 10 changed tiles give 4 columns and 3 rows, the last two
        // cells left zero. The next line keeps its width within MaxSide.
        int columns = Math.Min(changed.Count, Math.Max(1, (int)Math.Ceiling(Math.Sqrt(changed.Count))));
        columns = Math.Min(columns, ClipIndex.MaxSide / _tile);
        int rows = (changed.Count + columns - 1) / columns;
        int aw = columns * _tile, ah = rows * _tile;
        var atlas = new byte[aw * ah * 4];
        for (int k = 0; k < changed.Count; k++)
        {
            int sx = changed[k] % Columns * _tile, sy = changed[k] / Columns * _tile;
            int dx = k % columns * _tile, dy = k / columns * _tile;
            // Edge tiles are cut to the frame, so the copy never runs into the next row or past
            // the end; the rest of the cell stays zero.
            int w = Math.Min(_tile, _width - sx), h = Math.Min(_tile, _height - sy);
            for (int row = 0; row < h; row++)
            {
                Buffer.BlockCopy(frame, (((sy + row) * _width) + sx) * 4, atlas, (((dy + row) * aw) + dx) * 4, w * 4);
            }
        }

        return ClipIndex.DeltaFrame(changed, columns, _encode(atlas, aw, ah));
    }

    private bool TileEquals(byte[] a, byte[] b, int x, int y)
    {
        // The width is in bytes, four per pixel, while the height stays in rows.
        int w = Math.Min(_tile, _width - x) * 4, h = Math.Min(_tile, _height - y);
        for (int row = 0; row < h; row++)
        {
            int at = (((y + row) * _width) + x) * 4;
            if (!a.AsSpan(at, w).SequenceEqual(b.AsSpan(at, w)))
            {
                return false;
            }
        }

        return true;
    }
}
