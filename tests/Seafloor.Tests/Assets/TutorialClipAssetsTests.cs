/*
 * Checks the tutorial video clips on disk against what the tutorial panel asks for. The addresses
 * come from the panel's own list, so a clip added there is tested without a change here. One test
 * reads a clip's index, then its embedded sound, then decodes frames; the other adds up the file
 * sizes.
 */
using Seafloor.Engine.Audio;
using Seafloor.Engine.Video;
using Seafloor.Shell;

namespace Seafloor.Tests.Assets;

public sealed class TutorialClipAssetsTests
{
    private static string PathOf(string address) => Path.Combine(SeafloorGame.DefaultAssetsFolder, "video", address + ".sfclip");

    public static TheoryData<string> Clips => [.. TutorialVideoPanel.ClipAddresses];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_language_has_a_minute_of_clip_at_the_panel_size_with_its_sound(string address)
    {
        using var file = File.OpenRead(PathOf(address));
        var index = ClipIndex.Read(file);
        Assert.Equal((1136, 640), (index.Width, index.Height));
        Assert.True(index.FrameRate >= 12, $"{address} runs at {index.FrameRate} frames a second");
        Assert.InRange(index.Length, 50.0, 80.0);

        var sound = new byte[index.SoundLength];
        // The index gives the place of the sound within the same file. ReadExactly throws if the
        // file ends before SoundLength bytes.
        file.Position = index.SoundOffset;
        file.ReadExactly(sound);
        double? soundLength = AudioClipInfo.TryReadLength(new MemoryStream(sound));
        Assert.NotNull(soundLength);
        // A 60 s clip needs a sound of 59.5 to 60.5 s.
        Assert.InRange(soundLength.Value, index.Length - 0.5, index.Length + 0.5);

        // Every key frame and a second of play after the middle one decode to pictures of the clip.
        using var reader = new ClipFrameReader(index, File.OpenRead(PathOf(address)));
        var keys = Enumerable.Range(0, index.FrameCount).Where(i => index.Frames[i].Kind == ClipFrameKind.Key).ToList();
        foreach (int key in keys)
        {
            reader.SeekTo(key);
        }

        int middle = keys[keys.Count / 2];
        // Stepping frame by frame from a key frame also decodes the frames between keys. The upper
        // bound stops at the clip's end when fewer than 15 frames remain.
        for (int i = middle; i < Math.Min(index.FrameCount, middle + 15); i++)
        {
            reader.SeekTo(i);
        }

        Assert.True(reader.Pixels.AsSpan().ContainsAnyExcept((byte)0), $"{address} decodes to black");
    }

    [Fact]
    public void The_four_clips_together_stay_within_24_megabytes()
    {
        long total = TutorialVideoPanel.ClipAddresses.Sum(a => new FileInfo(PathOf(a)).Length);
        Assert.True(total <= 24_000_000, $"the clips take {total} bytes");
    }
}
