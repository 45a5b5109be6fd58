/*
 * Decodes the game's sound files and measures their rate, length, peak and wave shape. The paths
 * to test come from two fixed lists joined with those read from the talk table. Load turns a path
 * into a file under assets/audio, has it read as WAV or Ogg into a Clip, and caches the result so
 * the tests share one decode. Cached clips are shared between tests, so their sample arrays must
 * not be changed.
 */
using System.Buffers.Binary;
using NVorbis;
using Seafloor.Engine.Localization;

namespace Seafloor.Tests.Assets;

/// <summary>Every sound the game plays is shipped, readable, audible and unclipped, and the music loops cleanly.</summary>
public sealed class SoundAssetsTests
{
    /// <summary>
    /// Static fields are initialized in textual order, so this must stay above Audio, which is
    /// built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Audio = Path.Combine(Root, "assets", "audio");

    /// <summary>
    /// Paths are relative to assets/audio and carry no extension, because Load tries the extensions
    /// itself.
    /// </summary>
    private static readonly string[] EffectPaths =
    [
        "SE/SE_AirInjectFailed", "SE/SE_AirPick", "SE/SE_AirWaring", "SE/SE_AllAirPick", "SE/SE_BicyclePump",
        "SE/SE_BuildingClick", "SE/SE_BuildingDelete", "SE/SE_BuildingModeEnd", "SE/SE_BuildingOperation", "SE/SE_CellClick",
        "SE/SE_DefaultApplyButton", "SE/SE_DownEnemy", "SE/SE_DungeonMove", "SE/SE_EnemyAttack", "SE/SE_Eruption",
        "SE/SE_ExplorigStart", "SE/SE_ExploringFailed", "SE/SE_ExploringInterrupted", "SE/SE_ExploringSuccess", "SE/SE_GameClear",
        "SE/SE_GoBackFromExploring", "SE/SE_GrowthLevelUp", "SE/SE_Launch_Torpedo1", "SE/SE_Launch_Torpedo2", "SE/SE_Launch_Torpedo3",
        "SE/SE_LevelUp", "SE/SE_ObtainItem", "SE/SE_Probekit", "SE/SE_Ranking", "SE/SE_Refurbishment",
        "SE/SE_ResearchCompleted", "SE/SE_ResearchCompletedForAreaUnlockItem", "SE/SE_ResearchCompletedForBuilding", "SE/SE_StartResearch", "SE/SE_StatusTreatment",
        "SE/SE_StoryClick", "SE/SE_SubmarineHpWarning", "SE/SE_Torpedo1_2", "SE/SE_Torpedo3", "SE/SE_TourismVisit",
        "SE/SE_Warning", "SE/SE_Whirlpool", "SE/SE_WritLarge", "SE/click_apply_button", "SE/save",
    ];

    private static readonly string[] MusicPaths = ["BGM/MainTheme", "BGM/LastScene", "BGM/Exploring"];

    public static TheoryData<string> AllPaths()
    {
        var data = new TheoryData<string>();
        // The talk table can name a sound repeatedly or one already listed, so duplicates are
        // dropped to leave one test case per path.
        foreach (string path in EffectPaths.Concat(MusicPaths).Concat(TalkTablePaths()).Distinct(StringComparer.Ordinal))
        {
            data.Add(path);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_played_path_is_an_audible_unclipped_sound(string path)
    {
        var clip = Load(path);
        Assert.True(clip.SampleRate == 44100, $"{path}: {clip.SampleRate} Hz, expected 44100");
        Assert.True(clip.Length > 0.03, $"{path}: only {clip.Length:0.000} s long");
        Assert.True(clip.Peak > 0.01, $"{path}: silent (peak {clip.Peak:0.0000})");
        // The comparison is strict. For a WAV, full scale is 32767/32768, so a largest sample of
        // 32766 passes while 32767 or -32768 fails.
        Assert.True(clip.Peak < clip.FullScale, $"{path}: clips (peak {clip.Peak} of {clip.FullScale})");
    }

    [Theory]
    [InlineData("BGM/MainTheme")]
    [InlineData("BGM/LastScene")]
    [InlineData("BGM/Exploring")]
    [InlineData("BGM/Story")]
    public void Music_loops_without_a_click_at_the_seam(string path)
    {
        var clip = Load(path);

        // Across the seam the wave may move no more than a busy moment of the music moves it between two samples.
        float seam = clip.Channels.Max(c => Math.Abs(c[^1] - c[0]));
        // Both figures come from the same clip, so only their ratio counts and it doesn't matter
        // that WAV and Ogg samples are on different scales. Taking a percentile instead of the
        // maximum keeps a few extreme steps from loosening the limit.
        float busy = clip.Channels.Max(c => StepPercentile(c, 0.999));
        Assert.True(seam <= 2 * busy, $"{path}: jump of {seam:0.0000} at the loop seam, 99.9% of steps elsewhere are under {busy:0.0000}");
        Assert.True(clip.Length is > 40 and < 120, $"{path}: loop of {clip.Length:0.0} s");
    }

    [Fact]
    public void Effects_are_short_and_the_audio_folder_is_small()
    {
        var jingles = new HashSet<string>(StringComparer.Ordinal)
        {
            "SE/SE_ExploringFailed", "SE/SE_ExploringInterrupted", "SE/SE_ExploringSuccess", "SE/SE_TourismVisit",
            "SE/SE_Ranking", "SE/SE_ResearchCompletedForAreaUnlockItem", "SE/SE_ResearchCompletedForBuilding", "SE/SE_GameClear",
        };
        // Jingles may last 5.0 s, other effects 2.5 s. Offenders are collected first, so one
        // failure names them all.
        var tooLong = EffectPaths.Select(p => (p, Load(p).Length)).Where(e => e.Length > (jingles.Contains(e.p) ? 5.0 : 2.5)).ToList();
        Assert.True(tooLong.Count == 0, "too long: " + string.Join(", ", tooLong.Select(e => $"{e.p} {e.Length:0.0} s")));

        // Counts files of whatever type, subfolders included, against 15 * 1024 * 1024 =
        // 15,728,640 bytes.
        long bytes = Directory.EnumerateFiles(Audio, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 15L * 1024 * 1024, $"assets/audio holds {bytes / 1048576.0:0.0} MB");
    }

    /// <summary>The music and voice paths the talk table starts ("BGM_None" and "SE_None" play nothing).</summary>
    private static IEnumerable<string> TalkTablePaths()
    {
        string table = Path.Combine(Root, "assets", "masterdata", "ParamTalk.csv");
        // Without the table the sequence is empty, and AllPaths is left with the two fixed lists.
        if (!File.Exists(table))
        {
            yield break;
        }

        foreach (var row in Csv.Parse(File.ReadAllText(table)).Skip(1))
        {
            // These columns hold an action, and the column to the right holds its argument: an
            // action in 16 has its path in 17. The length check skips rows too short to have both.
            foreach (int type in (int[])[16, 20, 22])
            {
                if (row.Length > type + 1 && row[type] == "BgmStart" && row[type + 1] != "BGM_None")
                {
                    // No folder is put in front here, unlike for the voices below, so what remains
                    // must already be a path under assets/audio.
                    yield return row[type + 1].Replace("BGM_", "", StringComparison.Ordinal);
                }
            }

            if (row.Length > 18 && row[18].Length > 0 && row[18] != "SE_None")
            {
                yield return "SE/" + row[18];
            }
        }
    }

    /// <summary>
    /// Length is in seconds, and Channels is indexed by channel, then frame. Peak and FullScale
    /// share one scale, but Channels holds raw 16-bit values for a WAV and decoded floats for an
    /// Ogg.
    /// </summary>
    private sealed record Clip(int SampleRate, double Length, float Peak, float FullScale, float[][] Channels);

    private static readonly Dictionary<string, Clip> Loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// A WAV wins when both formats exist. The lock is held while decoding, so tests running at
    /// once can't decode the same file twice or corrupt the dictionary. A missing file throws and
    /// leaves nothing cached.
    /// </summary>
    private static Clip Load(string path)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(path, out var clip))
            {
                string wav = Path.Combine(Audio, path + ".wav");
                string ogg = Path.Combine(Audio, path + ".ogg");
                clip = File.Exists(wav) ? ReadWav(wav) : File.Exists(ogg) ? ReadOgg(ogg)
                    : throw new Xunit.Sdk.XunitException($"{path}: neither {path}.wav nor {path}.ogg under assets/audio");
                Loaded[path] = clip;
            }

            return clip;
        }
    }

    private static Clip ReadWav(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        var span = bytes.AsSpan();
        // The length is tested first, so the slices after it can't run past the end of a tiny
        // file.
        Assert.True(bytes.Length > 44 && span[..4].SequenceEqual("RIFF"u8) && span[8..12].SequenceEqual("WAVE"u8), file + ": not a RIFF/WAVE file");
        int at = 12, channels = 0, rate = 0, bits = 0;
        while (at + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            // The declared size is cut to the bytes that remain, so a chunk claiming more than the
            // file holds is still read up to the end.
            var body = span.Slice(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (span.Slice(at, 4).SequenceEqual("fmt "u8))
            {
                Assert.True(BinaryPrimitives.ReadInt16LittleEndian(body) == 1, file + ": not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (span.Slice(at, 4).SequenceEqual("data"u8))
            {
                // Also fails when the data chunk comes before the fmt chunk, since channels and
                // bits are then still 0.
                Assert.True(channels is 1 or 2 && bits == 16, $"{file}: {channels} channels of {bits} bits, expected 16-bit mono or stereo");
                // Integer division drops an incomplete last frame: 10 bytes of stereo make 10 / 4
                // = 2 frames.
                int frames = body.Length / (2 * channels);
                var data = new float[channels][];
                float peak = 0;
                for (int c = 0; c < channels; c++)
                {
                    data[c] = new float[frames];
                }

                for (int i = 0; i < frames * channels; i++)
                {
                    short s = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                    // Samples are interleaved, so in stereo i = 5 is channel 1, frame 2.
                    data[i % channels][i / channels] = s;
                    // The cast comes before Abs because Math.Abs on the short -32768 throws an
                    // overflow.
                    peak = Math.Max(peak, Math.Abs((float)s));
                }

                // 16-bit full scale: a sample at either end of the range counts as clipped.
                return new Clip(rate, frames / (double)rate, peak / 32768f, 32767f / 32768f, data);
            }

            // RIFF chunks are padded to an even length, so a 5-byte body moves on by 8 + 5 + 1 =
            // 14 bytes.
            at += 8 + size + (size & 1);
        }

        throw new Xunit.Sdk.XunitException(file + ": no data chunk");
    }

    private static Clip ReadOgg(string file)
    {
        using var reader = new VorbisReader(file);
        var interleaved = new float[reader.TotalSamples * reader.Channels];
        int read = 0, got;
        // One call may return fewer samples than asked for, so reading goes on until the buffer is
        // full or nothing more comes.
        while (read < interleaved.Length && (got = reader.ReadSamples(interleaved, read, interleaved.Length - read)) > 0)
        {
            read += got;
        }

        // Based on what was really read, so an unfilled tail of the buffer is not counted as
        // silence.
        int frames = read / reader.Channels;
        var data = new float[reader.Channels][];
        for (int c = 0; c < reader.Channels; c++)
        {
            data[c] = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                data[c][i] = interleaved[(i * reader.Channels) + c];
            }
        }

        float peak = data.Max(c => c.Max(Math.Abs));
        return new Clip(reader.SampleRate, frames / (double)reader.SampleRate, peak, 1f, data);
    }

    /// <summary>
    /// Needs at least two samples. The steps go into an array of their own, so sorting leaves the
    /// cached clip untouched.
    /// </summary>
    private static float StepPercentile(float[] samples, double fraction)
    {
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        // The index is rounded down: 44,100 samples give 44,099 steps, and 0.999 * 44,098 selects
        // index 44,053.
        return steps[(int)(fraction * (steps.Length - 1))];
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest folder holding Seafloor.slnx. If there is
    /// none the exception leaves a static initializer, so the whole class fails, not one test.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("Seafloor.slnx not found above " + AppContext.BaseDirectory);
    }
}
