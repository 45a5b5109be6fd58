/*
 * Checks how clip lengths are read from WAV headers and how voices of the silent backend run out
 * as time moves on. The header test builds files in memory with Wav, writes them to a temporary
 * folder and compares the length read back. The playback tests need no sound files: they hand the
 * backend a function that gives a fixed length, or null, for whatever clip is asked for. Time
 * passes only through calls to Update with one sixtieth of a second.
 */
using Seafloor.Engine.Audio;
using Seafloor.Engine.Tests.Storage;

namespace Seafloor.Engine.Tests.Audio;

public class SilentAudioTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Builds a 16-bit PCM file of silence lasting frames / sampleRate seconds: 22050 frames at
    /// 44100 Hz give 0.5 s. The extra chunk goes ahead of "fmt ", so a reader must step over it to
    /// reach the format at all.
    /// </summary>
    private static byte[] Wav(int sampleRate, int channels, int frames, byte[]? extraChunk = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = frames * channels * 2;
        w.Write("RIFF"u8);
        // 36 counts the bytes after this field other than samples: 4 for "WAVE", 24 for the format
        // chunk with its header and 8 for the data header.
        w.Write(36 + data + (extraChunk?.Length ?? 0));
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            w.Write(extraChunk);
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Wav_length_comes_from_the_header_skipping_unknown_chunks()
    {
        using var folder = new TempFolder();
        // The size field says 3, yet 4 bytes follow. A reader that skipped only 3 would land one
        // byte short of "fmt " and lose its place.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0]; // odd size: padded
        Assert.Equal(0.5, AudioClipInfo.TryReadLength(folder.Write("a.wav", Wav(44100, 1, 22050)))!.Value, 6);
        Assert.Equal(2.0, AudioClipInfo.TryReadLength(folder.Write("b.wav", Wav(22050, 2, 44100, list)))!.Value, 6);
        Assert.Null(AudioClipInfo.TryReadLength(folder.Write("c.wav", "RIFF not really")));
        Assert.Null(AudioClipInfo.TryReadLength(folder.Write("d.txt", "hello")));
        Assert.Null(AudioClipInfo.TryReadLength(Path.Combine(folder.Path, "missing.wav")));
    }

    [Theory]
    [InlineData(1.0, 0.0, 1f, 60)]  // a 1 s clip ends on frame 60
    [InlineData(1.0, 0.5, 1f, 90)]  // its delay comes first
    [InlineData(1.0, 0.0, 2f, 30)]  // twice the rate, half the time
    public void A_clip_ends_after_its_delay_and_length_in_frames(double length, double delay, float pitch, int expectedFrame)
    {
        var audio = new SilentAudioBackend(new Logger { WriteToStandardError = false }, _ => length);
        var voice = audio.Play(new PlayRequest("SE/x.wav", Pitch: pitch, Delay: delay));
        int endedOn = 0, frame = 0;
        // The handler reads the captured counter, so it records the number of the Update call that
        // raised the event. With a delay of 0.5 s and a length of 1 s that is 1.5 * 60 = 90.
        voice.Ended += _ => endedOn = frame;
        // The limit of 200 ends the loop if the voice never finishes; endedOn then stays 0 and the
        // comparison fails.
        for (frame = 1; frame <= 200 && endedOn == 0; frame++)
        {
            audio.Update(Frame);
        }

        Assert.Equal(expectedFrame, endedOn);
        Assert.False(voice.IsPlaying);
        Assert.False(voice.WasStopped);
    }

    [Fact]
    public void Paused_time_does_not_count_loops_never_end_and_stop_ends_at_once()
    {
        var audio = new SilentAudioBackend(new Logger { WriteToStandardError = false }, _ => 0.5);
        var once = audio.Play(new PlayRequest("a.wav"));
        var loop = audio.Play(new PlayRequest("b.wav", Loop: true));
        for (int i = 0; i < 10; i++)
        {
            audio.Update(Frame);
        }

        // Ten updates have used 1/6 s of the 0.5 s clip. The 100 paused ones would finish it three
        // times over if they counted; the 20 after Resume bring the total to 30, which is 0.5 s.
        once.Pause();
        for (int i = 0; i < 100; i++)
        {
            audio.Update(Frame);
        }

        Assert.True(once.IsPlaying);
        once.Resume();
        for (int i = 0; i < 20; i++)
        {
            audio.Update(Frame);
        }

        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        bool ended = false;
        // The flag becomes true only if the event fires and WasStopped is already set by then. The
        // second Stop must do no harm, and the voice must leave the list without another Update.
        loop.Ended += v => ended = v.WasStopped;
        loop.Stop();
        loop.Stop();
        Assert.True(ended);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void An_unreadable_clip_is_logged_and_gives_an_ended_voice_never_null()
    {
        var lines = new List<string>();
        var log = new Logger { WriteToStandardError = false };
        log.AddSink((_, m) => lines.Add(m));
        var audio = new SilentAudioBackend(log, _ => null);
        var voice = audio.Play(new PlayRequest("SE/missing.wav"));
        Assert.NotNull(voice);
        Assert.False(voice.IsPlaying);
        Assert.Contains(lines, l => l.Contains("SE/missing.wav", StringComparison.Ordinal));
    }
}
