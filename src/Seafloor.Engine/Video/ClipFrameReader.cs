using System.Buffers.Binary;
using System.Globalization;
using StbImageSharp;

namespace Seafloor.Engine.Video;

/// <summary>
/// Builds the pictures of a clip's frames in one RGBA buffer: a key frame replaces it, a delta
/// frame overwrites the tiles that changed. Reaching a frame starts from the nearest key frame
/// before it unless the buffer already holds an earlier frame after that key. Not thread-safe:
/// one decoding thread owns it.
/// </summary>
public sealed class ClipFrameReader : IDisposable
{
    private readonly ClipIndex _index;
    private readonly Stream _file;
    private byte[] _scratch = [];

    /// <param name="file">The clip file, seekable; the reader owns it.</param>
    public ClipFrameReader(ClipIndex index, Stream file)
    {
        _index = index;
        _file = file;
        Pixels = new byte[index.Width * index.Height * 4];
    }

    /// <summary>The picture of <see cref="Current"/>: straight RGBA rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The frame the buffer holds; -1 before the first.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Frames decoded since the reader was made (key and delta alike).</summary>
    public int FramesDecoded { get; private set; }

    /// <summary>Brings the buffer to a frame; throws <see cref="InvalidDataException"/> when a frame on the way is damaged.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, _index.FrameCount - 1);
        if (frame == Current)
        {
            return;
        }

        int key = _index.KeyFrameBefore(frame);
        int from = Current >= key && Current < frame ? Current + 1 : key;
        for (int i = from; i <= frame; i++)
        {
            try
            {
                Decode(i);
            }
            catch (Exception e) when (e is not OutOfMemoryException and not InvalidDataException)
            {
                Current = -1;
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"frame {i} of the clip is damaged: {e.Message}"), e);
            }
            catch (InvalidDataException)
            {
                Current = -1;
                throw;
            }

            Current = i;
        }
    }

    private void Decode(int frame)
    {
        var entry = _index.Frames[frame];
        var bytes = Read(entry.Offset, entry.Length);
        FramesDecoded++;
        if (entry.Kind == ClipFrameKind.Key)
        {
            var image = Picture(bytes, frame);
            if (image.Width != _index.Width || image.Height != _index.Height)
            {
                throw Damaged(frame, $"its picture is {image.Width} x {image.Height}, the clip's frames are {_index.Width} x {_index.Height}");
            }

            image.Data.AsSpan(0, Pixels.Length).CopyTo(Pixels);
            return;
        }

        if (bytes.Length < 4)
        {
            throw Damaged(frame, "it is too short");
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes);
        int columns = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2));
        if (count == 0)
        {
            return;
        }

        int pictureAt = 4 + (2 * count);
        if (columns == 0 || bytes.Length <= pictureAt)
        {
            throw Damaged(frame, "its tile list is cut short");
        }

        var atlas = Picture(bytes.AsSpan(pictureAt).ToArray(), frame);
        int tile = _index.TileSize, rows = (count + columns - 1) / columns;
        if (atlas.Width < columns * tile || atlas.Height < rows * tile)
        {
            throw Damaged(frame, "its tile picture is smaller than its tiles");
        }

        for (int k = 0; k < count; k++)
        {
            int number = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4 + (2 * k)));
            if (number >= _index.TileCount)
            {
                throw Damaged(frame, string.Create(CultureInfo.InvariantCulture, $"tile {number} is outside the frame"));
            }

            CopyTile(atlas, (k % columns) * tile, (k / columns) * tile, (number % _index.TileColumns) * tile, (number / _index.TileColumns) * tile);
        }
    }

    private void CopyTile(ImageResult atlas, int sx, int sy, int dx, int dy)
    {
        int tile = _index.TileSize;
        int w = Math.Min(tile, _index.Width - dx), h = Math.Min(tile, _index.Height - dy);
        for (int row = 0; row < h; row++)
        {
            Buffer.BlockCopy(atlas.Data, (((sy + row) * atlas.Width) + sx) * 4, Pixels, (((dy + row) * _index.Width) + dx) * 4, w * 4);
        }
    }

    private static ImageResult Picture(byte[] bytes, int frame)
    {
        ImageResult? image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return image is { Width: > 0, Height: > 0 } ? image : throw Damaged(frame, "its picture cannot be read");
    }

    private byte[] Read(long offset, int length)
    {
        if (_scratch.Length != length)
        {
            _scratch = new byte[length];
        }

        _file.Position = offset;
        _file.ReadExactly(_scratch);
        return _scratch;
    }

    private static InvalidDataException Damaged(int frame, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"frame {frame} of the clip is damaged: {what}"));

    public void Dispose() => _file.Dispose();
}
