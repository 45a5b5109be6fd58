using System.Buffers.Binary;
using System.Globalization;

namespace Seafloor.Engine.Video;

/// <summary>How a frame of a clip is stored.</summary>
public enum ClipFrameKind : byte
{
    /// <summary>A whole picture; playback and seeking can start here.</summary>
    Key = 0,

    /// <summary>Only the tiles that changed since the previous frame, packed into one picture.</summary>
    Delta = 1,
}

/// <summary>Where one frame's bytes lie in the clip file.</summary>
public readonly record struct ClipFrameEntry(long Offset, int Length, ClipFrameKind Kind);

/// <summary>
/// The game's own clip file (".sfclip"), little-endian throughout:
/// <code>
///  0  "SFVC"              magic
///  4  u16 version         1
///  6  u16 width, u16 height (pixels, 1..4096)
/// 10  u16 tile size       side of a delta tile in pixels (8..256)
/// 12  u32 frame rate      in thousandths of a frame per second
/// 16  u32 frame count
/// 20  u64 sound offset, u64 sound length   an Ogg Vorbis track (length 0: no sound)
/// 36  frame index         frame count x (u64 offset, u32 length, u8 kind, 3 bytes zero)
/// </code>
/// A key frame is one picture (JPEG or PNG) of the whole frame. A delta frame is a u16 tile
/// count n, a u16 column count c, n u16 tile numbers (row by row over the frame) and, when n is
/// above 0, one picture of c columns holding the changed tiles in that order. The first frame is
/// a key frame. Pictures are read by the same decoder as the game's sprites.
/// </summary>
public sealed class ClipIndex
{
    public const int HeaderSize = 36;
    public const int EntrySize = 16;
    public const ushort Version = 1;
    public const int MaxSide = 4096;
    public const int MaxFrames = 1 << 20;
    private static ReadOnlySpan<byte> Magic => "SFVC"u8;

    private readonly ClipFrameEntry[] _frames;
    private readonly int[] _keyBefore;

    private ClipIndex(int width, int height, int tileSize, double frameRate, ClipFrameEntry[] frames, long soundOffset, long soundLength)
    {
        Width = width;
        Height = height;
        TileSize = tileSize;
        FrameRate = frameRate;
        _frames = frames;
        SoundOffset = soundOffset;
        SoundLength = soundLength;
        _keyBefore = new int[frames.Length];
        for (int i = 0, key = 0; i < frames.Length; i++)
        {
            key = frames[i].Kind == ClipFrameKind.Key ? i : key;
            _keyBefore[i] = key;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public int TileSize { get; }

    /// <summary>Frames per second.</summary>
    public double FrameRate { get; }

    public int FrameCount => _frames.Length;

    public IReadOnlyList<ClipFrameEntry> Frames => _frames;

    /// <summary>How long the clip plays: its frames at its rate.</summary>
    public double Length => FrameCount / FrameRate;

    public long SoundOffset { get; }

    public long SoundLength { get; }

    public bool HasSound => SoundLength > 0;

    /// <summary>Tiles across a frame.</summary>
    public int TileColumns => (Width + TileSize - 1) / TileSize;

    public int TileCount => TileColumns * ((Height + TileSize - 1) / TileSize);

    /// <summary>The frame shown at a time: the last one that has begun, the first before 0 and the last at the end.</summary>
    public int FrameAt(double seconds)
    {
        if (FrameCount == 0 || !(seconds > 0))
        {
            return 0;
        }

        // A hair of slack so a time computed as n / rate lands on frame n, not n - 1.
        double exact = (seconds * FrameRate) + 1e-6;
        return exact >= FrameCount ? FrameCount - 1 : (int)exact;
    }

    /// <summary>The nearest key frame at or before a frame.</summary>
    public int KeyFrameBefore(int frame) => _keyBefore[Math.Clamp(frame, 0, FrameCount - 1)];

    /// <summary>Reads the header and the index of a clip file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static ClipIndex Read(Stream stream)
    {
        long fileLength = stream.Length;
        Span<byte> head = stackalloc byte[HeaderSize];
        if (fileLength < HeaderSize || stream.ReadAtLeast(head, HeaderSize, throwOnEndOfStream: false) < HeaderSize)
        {
            throw new InvalidDataException("the file is too short to be a clip");
        }

        if (!head[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("the file is not a clip (its first bytes are wrong)");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
        if (version != Version)
        {
            throw new InvalidDataException(Invariant($"the clip is of version {version}, this game reads version {Version}"));
        }

        int width = BinaryPrimitives.ReadUInt16LittleEndian(head[6..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(head[8..]);
        int tile = BinaryPrimitives.ReadUInt16LittleEndian(head[10..]);
        uint milliFps = BinaryPrimitives.ReadUInt32LittleEndian(head[12..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(head[16..]);
        ulong soundOffset = BinaryPrimitives.ReadUInt64LittleEndian(head[20..]);
        ulong soundLength = BinaryPrimitives.ReadUInt64LittleEndian(head[28..]);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide)
        {
            throw new InvalidDataException(Invariant($"the clip's frame size {width} x {height} is out of range"));
        }

        if (tile is < 8 or > 256)
        {
            throw new InvalidDataException(Invariant($"the clip's tile size {tile} is out of range"));
        }

        if (milliFps is 0 or > 240_000)
        {
            throw new InvalidDataException(Invariant($"the clip's frame rate {milliFps / 1000.0} is out of range"));
        }

        if (count is 0 or > MaxFrames || HeaderSize + ((long)count * EntrySize) > fileLength)
        {
            throw new InvalidDataException(Invariant($"the clip's frame count {count} does not fit the file"));
        }

        if (soundLength > 0 && (soundOffset > (ulong)fileLength || soundLength > (ulong)fileLength - soundOffset))
        {
            throw new InvalidDataException("the clip's sound track lies outside the file");
        }

        var raw = new byte[count * EntrySize];
        stream.ReadExactly(raw);
        var frames = new ClipFrameEntry[count];
        for (int i = 0; i < frames.Length; i++)
        {
            var entry = raw.AsSpan(i * EntrySize, EntrySize);
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(entry);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            byte kind = entry[12];
            if (kind > (byte)ClipFrameKind.Delta || (i == 0 && kind != (byte)ClipFrameKind.Key))
            {
                throw new InvalidDataException(Invariant($"frame {i} of the clip is of an unknown kind"));
            }

            if (offset > (ulong)fileLength || length > (ulong)fileLength - offset || length > int.MaxValue)
            {
                throw new InvalidDataException(Invariant($"frame {i} of the clip lies outside the file"));
            }

            frames[i] = new ClipFrameEntry((long)offset, (int)length, (ClipFrameKind)kind);
        }

        return new ClipIndex(width, height, tile, milliFps / 1000.0, frames, (long)soundOffset, (long)soundLength);
    }

    /// <summary>Writes a whole clip: the header, the index, the frames' bytes and the sound track.</summary>
    public static void Write(Stream output, int width, int height, int tileSize, double frameRate,
        IReadOnlyList<(ClipFrameKind Kind, byte[] Bytes)> frames, ReadOnlySpan<byte> sound)
    {
        long dataStart = HeaderSize + ((long)frames.Count * EntrySize);
        long soundOffset = dataStart + frames.Sum(f => (long)f.Bytes.Length);
        var head = new byte[HeaderSize];
        Magic.CopyTo(head);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(6), checked((ushort)width));
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(8), checked((ushort)height));
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), checked((ushort)tileSize));
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(12), (uint)Math.Round(frameRate * 1000.0));
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(16), (uint)frames.Count);
        BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(20), sound.IsEmpty ? 0UL : (ulong)soundOffset);
        BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(28), (ulong)sound.Length);
        output.Write(head);

        var entry = new byte[EntrySize];
        long at = dataStart;
        foreach (var (kind, bytes) in frames)
        {
            Array.Clear(entry);
            BinaryPrimitives.WriteUInt64LittleEndian(entry, (ulong)at);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)bytes.Length);
            entry[12] = (byte)kind;
            output.Write(entry);
            at += bytes.Length;
        }

        foreach (var (_, bytes) in frames)
        {
            output.Write(bytes);
        }

        output.Write(sound);
    }

    /// <summary>The bytes of a delta frame: the changed tiles' numbers and the picture that holds them.</summary>
    public static byte[] DeltaFrame(IReadOnlyList<int> tiles, int columns, ReadOnlySpan<byte> picture)
    {
        var bytes = new byte[4 + (2 * tiles.Count) + (tiles.Count > 0 ? picture.Length : 0)];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, checked((ushort)tiles.Count));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), checked((ushort)columns));
        for (int i = 0; i < tiles.Count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4 + (2 * i)), checked((ushort)tiles[i]));
        }

        if (tiles.Count > 0)
        {
            picture.CopyTo(bytes.AsSpan(4 + (2 * tiles.Count)));
        }

        return bytes;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
