/*
 * Checks the clip format from its index up to live playback, using small clips built in memory.
 * `ClipIndex.Read` turns the bytes into sizes, rate and frame entries; `ClipFrameReader` uses that
 * index with a stream of the same bytes to rebuild pixels, and `DecodingSource` does so on a
 * thread of its own. Decoded pixels are compared with frames painted afresh by the function that
 * made the clip. The damage tests overwrite or cut bytes at fixed offsets, so they depend on the
 * layout of the header, index and frame data.
 */
using System.Buffers.Binary;
using Seafloor.Engine.Video;

namespace Seafloor.Engine.Tests.Video;

public class ClipTests
{
    /// <summary>
    /// At 8-pixel tiles this gives 4 x 3 = 12 tiles, and 12 frames at 12 a second last exactly 1 s.
    /// The expected frames, times and decode counts below all rest on these numbers and on the key
    /// interval of 5.
    /// </summary>
    private const int W = 32, H = 24, Count = 12;

    private static byte[] SmallClip(byte[]? sound = null) => TestClips.Make(W, H, Count, 12.0, 5, TestClips.MovingBar, sound);

    private static ClipIndex IndexOf(byte[] clip) => ClipIndex.Read(new MemoryStream(clip));

    [Fact]
    public void A_small_clip_keeps_its_size_rate_frames_and_sound()
    {
        byte[] sound = [.. "OggS"u8, 1, 2, 3];
        var index = IndexOf(SmallClip(sound));
        Assert.Equal((W, H, 8, 12.0, Count), (index.Width, index.Height, index.TileSize, index.FrameRate, index.FrameCount));
        Assert.Equal(1.0, index.Length, 9);
        // A key falls on each multiple of the interval, so the last run holds just frames 10 and
        // 11.
        Assert.Equal([0, 5, 10], Enumerable.Range(0, Count).Where(i => index.Frames[i].Kind == ClipFrameKind.Key));
        Assert.True(index.HasSound);
        Assert.Equal(sound.Length, index.SoundLength);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-3.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(1.0 / 12.0, 1)] // a frame's start lands on that frame
    [InlineData(0.49, 5)]
    [InlineData(0.999, 11)]
    [InlineData(1.0, 11)]       // the end shows the last frame
    [InlineData(60.0, 11)]
    public void The_frame_at_a_time_is_the_last_one_begun(double seconds, int frame) =>
        Assert.Equal(frame, IndexOf(SmallClip()).FrameAt(seconds));

    [Fact]
    public void The_reader_rebuilds_each_frame_in_any_order_starting_from_the_key_frame_before_it()
    {
        var index = IndexOf(SmallClip());
        using var reader = new ClipFrameReader(index, new MemoryStream(SmallClip()));
        // (frame asked for, frames decoded to get there): forward within a key's run reuses the
        // frame held, backwards or past the next key starts again from a key.
        (int Frame, int Decoded)[] steps = [(3, 4), (4, 1), (11, 2), (2, 3), (7, 3), (7, 0), (6, 2), (9, 3)];
        // The order matters, as each cost depends on the frame left by the step before. Going from
        // 4 to 11 decodes 10 and 11, going back to 2 decodes 0, 1 and 2, and going from 6 to 9
        // decodes only 7, 8 and 9.
        foreach (var (frame, decoded) in steps)
        {
            int before = reader.FramesDecoded;
            reader.SeekTo(frame);
            Assert.Equal(frame, reader.Current);
            Assert.Equal(decoded, reader.FramesDecoded - before);
            Assert.True(TestClips.Frame(W, H, frame, TestClips.MovingBar).AsSpan().SequenceEqual(reader.Pixels), $"frame {frame} differs");
        }
    }

    public static TheoryData<string, string> DamagedHeaders => new()
    {
        { "cut", "too short" },
        { "magic", "not a clip" },
        { "version", "version 9" },
        { "width", "frame size 0 x 24" },
        { "rate", "frame rate" },
        { "count", "frame count" },
        { "frames cut", "lies outside the file" },
        { "first is delta", "frame 0 of the clip is of an unknown kind" },
        { "sound", "sound track lies outside" },
    };

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_header_or_index_is_refused_naming_what_is_wrong(string damage, string message)
    {
        byte[] clip = SmallClip([1, 2, 3, 4]);
        // The span views the array `clip` holds now, so writes through it reach the bytes read
        // below. The two cutting cases instead point `clip` at a shorter copy.
        var span = clip.AsSpan();
        switch (damage)
        {
            case "cut": clip = clip[..20]; break;
            case "magic": span[0] = (byte)'X'; break;
            case "version": span[4] = 9; break;
            case "width": BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0); break;
            case "rate": BinaryPrimitives.WriteUInt32LittleEndian(span[12..], 0); break;
            case "count": BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 100_000); break;
            // Header and index stay whole and only 10 bytes of frame data remain, so the refusal
            // must come from checking the entries against the file's length.
            case "frames cut": clip = clip[..(ClipIndex.HeaderSize + (Count * ClipIndex.EntrySize) + 10)]; break;
            // Byte 12 of an index entry holds the frame's kind. A delta has nothing to build on at
            // frame 0, so the first frame has to be a key.
            case "first is delta": span[ClipIndex.HeaderSize + 12] = 1; break;
            // The sound's offset becomes the end of the file while its length stays 4, so it would
            // run 4 bytes past the end.
            case "sound": BinaryPrimitives.WriteUInt64LittleEndian(span[20..], (ulong)clip.Length); break;
        }

        var e = Assert.Throws<InvalidDataException>(() => IndexOf(clip));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "picture", "frame 0 of the clip is damaged")]
    [InlineData(2, "tile", "frame 2 of the clip is damaged: tile 60000 is outside the frame")]
    [InlineData(3, "count", "frame 3 of the clip is damaged: its tile list is cut short")]
    public void A_damaged_frame_fails_the_seek_to_it_and_the_frames_before_still_decode(int frame, string damage, string message)
    {
        byte[] clip = SmallClip();
        // The index is read before the damage is done, and the damage keeps the length, so the
        // offsets still hold and the fault shows only on decoding.
        var index = IndexOf(clip);
        var at = (int)index.Frames[frame].Offset;
        switch (damage)
        {
            // Frame 0 is a key whose data starts with its picture, and 18 bytes is the whole TGA
            // header.
            case "picture": clip.AsSpan(at, 18).Fill(0xEE); break;
            // A delta starts with a 16-bit tile count, and the first tile's number is at byte 4.
            // Only 0 to 11 exist in this frame size.
            case "tile": BinaryPrimitives.WriteUInt16LittleEndian(clip.AsSpan(at + 4), 60000); break;
            case "count": BinaryPrimitives.WriteUInt16LittleEndian(clip.AsSpan(at), 40000); break;
        }

        using var reader = new ClipFrameReader(index, new MemoryStream(clip));
        var e = Assert.Throws<InvalidDataException>(() => reader.SeekTo(frame));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // After a failed seek no frame is held, so the next seek has to start from a key instead
        // of building on half-changed pixels.
        Assert.Equal(-1, reader.Current);
        // With frame 0 damaged, its whole run is lost, so 7 is used, which decodes from the key at
        // 5. Otherwise frame 1 needs only the intact frames 0 and 1.
        reader.SeekTo(frame == 0 ? 7 : 1);
        Assert.Equal(frame == 0 ? 7 : 1, reader.Current);
    }

    [Fact]
    public async Task The_decoding_source_shows_the_frame_asked_for_from_its_own_thread()
    {
        byte[] clip = SmallClip();
        using var source = new DecodingSource(IndexOf(clip), new MemoryStream(clip), null);
        // Ends the wait if the decoding thread never delivers, so a failure cannot hang the test
        // run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var pixels = new byte[W * H * 4];
        long lastVersion = source.Version;
        foreach (int frame in (int[])[8, 2, 11])
        {
            source.Show(frame);
            await source.WhenShownAsync(timeout.Token);
            Assert.Equal(frame, source.ShownFrame);
            long version = source.CopyTo(pixels);
            // The version must grow with each new picture, since it is how a caller can tell that
            // its copied pixels are out of date.
            Assert.True(version > lastVersion);
            lastVersion = version;
            Assert.True(TestClips.Frame(W, H, frame, TestClips.MovingBar).AsSpan().SequenceEqual(pixels), $"frame {frame} differs");
        }

        Assert.Same(source, source.Texture.Live);
        Assert.Null(source.Error);
    }

    [Fact]
    public async Task A_damaged_frame_reaches_the_decoding_source_as_an_error()
    {
        byte[] clip = SmallClip();
        var index = IndexOf(clip);
        clip.AsSpan((int)index.Frames[5].Offset, 18).Fill(0xEE);
        using var source = new DecodingSource(index, new MemoryStream(clip), null);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Frame 6 is itself intact but builds on the key at 5, so the error names 5. The wait
        // below must also end when decoding fails.
        source.Show(6);
        await source.WhenShownAsync(timeout.Token);
        Assert.StartsWith("frame 5 of the clip is damaged", source.Error, StringComparison.Ordinal);
    }
}
