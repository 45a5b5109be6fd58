/*
 * Turns a scripted play-through of the game into one .sfclip file per language. With "all", Main
 * starts itself again as a child process for each language and waits for it; with one language
 * name, Record runs a Recorder, has Music mix a soundtrack of exactly the recorded length, and
 * writes frames and sound together. The frames must come first, because both the clip's length and
 * the moment the music changes are known only after the recording. The "dump" command is separate:
 * it reads a finished clip and saves chosen moments as PNG pictures.
 */
using System.Diagnostics;
using System.Globalization;
using NVorbis;
using Seafloor.Data;
using Seafloor.Engine.Localization;
using SkiaSharp;

namespace Seafloor.ClipGen;

/// <summary>
/// Records the tutorial clips: for each language the real game is played in a window by a
/// script, the frames become a clip of the game's own format and the game's music is mixed under
/// them. Usage: ClipGen [all | ja | en | zh_CN | zh_TW] [--out folder] [--quality 1-100].
/// Run it under a virtual screen (xvfb-run); it needs oggenc (vorbis-tools).
/// </summary>
public static class Program
{
    private static readonly (Language Language, string Column, string File)[] Languages =
    [
        (Language.ja, "ja-JP", "tutorial_ja"),
        (Language.en, "en-US", "tutorial_en"),
        (Language.zh_CN, "zh-CN", "tutorial_zh_CN"),
        (Language.zh_TW, "zh-TW", "tutorial_zh_TW"),
    ];

    public static int Main(string[] args)
    {
        // Tested before the ordinary arguments. The times may be missing, in which case the folder
        // is made but no picture is written.
        if (args is ["dump", var clip, var folder, .. var times])
        {
            Dump(clip, folder, times);
            return 0;
        }

        // A first argument that starts with "--" is an option, not a language, so "--out x" alone
        // still records all of them.
        string which = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
        // The repository is searched for only when --out is missing, so with --out the tool can
        // run from any folder.
        string output = Option(args, "--out") ?? Path.Combine(FindRepository(), "assets", "video");
        int quality = int.Parse(Option(args, "--quality") ?? "62", CultureInfo.InvariantCulture);
        Directory.CreateDirectory(output);
        if (which == "all")
        {
            // One window per process: each language is recorded by a fresh run of this tool.
            foreach (var (language, _, _) in Languages)
            {
                var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
                // The child gets a single language name and so takes the branch below, not this
                // loop. Output and quality are passed on already resolved.
                foreach (string a in (string[])[typeof(Program).Assembly.Location, language.ToString(), "--out", output, "--quality", quality.ToString(CultureInfo.InvariantCulture)])
                {
                    start.ArgumentList.Add(a);
                }

                using var child = Process.Start(start)!;
                child.WaitForExit();
                // The first failing language ends the run; clips finished before it stay on disk.
                if (child.ExitCode != 0)
                {
                    return child.ExitCode;
                }
            }

            return 0;
        }

        // Single throws for a name that is not in the table. Names are compared exactly, case
        // included.
        var entry = Languages.Single(l => l.Language.ToString() == which);
        Record(entry.Language, entry.Column, Path.Combine(output, entry.File + ".sfclip"), quality);
        return 0;
    }

    /// <summary>
    /// The game gets a new, empty data folder, which is deleted even if the recording throws. The
    /// target file is created only after recording and mixing have succeeded, so a failure in
    /// either leaves an existing clip untouched.
    /// </summary>
    private static void Record(Language language, string column, string path, int quality)
    {
        var captions = Captions(column);
        var recorder = new Recorder(language, captions, (rgba, w, h) => Jpeg(rgba, w, h, quality));
        string data = Path.Combine(Path.GetTempPath(), "seafloor-clipgen-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            recorder.Run(data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        // Frames divided by frames per second: 900 frames at 15 per second make 60 seconds of
        // music.
        double length = recorder.Encoder.Frames.Count / Recorder.FrameRate;
        byte[] sound = Music.Mix(length, recorder.TownStartsAt);
        using (var file = File.Create(path))
        {
            recorder.Encoder.Write(file, sound);
        }

        Log(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {recorder.Encoder.Frames.Count} frames, {length:0.0} s, {new FileInfo(path).Length / 1024} KiB (sound {sound.Length / 1024} KiB)"));
    }

    /// <summary>Writes the frames at the given seconds of a clip as PNG pictures, to look at a recording.</summary>
    private static void Dump(string clip, string folder, string[] times)
    {
        Directory.CreateDirectory(folder);
        using var file = File.OpenRead(clip);
        var index = Seafloor.Engine.Video.ClipIndex.Read(file);
        using var reader = new Seafloor.Engine.Video.ClipFrameReader(index, File.OpenRead(clip));
        foreach (string time in times)
        {
            reader.SeekTo(index.FrameAt(double.Parse(time, CultureInfo.InvariantCulture)));
            var info = new SKImageInfo(index.Width, index.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var image = SKImage.FromPixelCopy(info, reader.Pixels);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            // The time is used as it was typed: tutorial_en.sfclip at 3.5 becomes
            // tutorial_en_3.5.png.
            File.WriteAllBytes(Path.Combine(folder, Path.GetFileNameWithoutExtension(clip) + "_" + time + ".png"), data.ToArray());
        }
    }

    private static byte[] Jpeg(byte[] rgba, int width, int height, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>
    /// Maps the first cell of each row to its text in the column whose header matches. The column
    /// must exist in the header row and the keys must be unique. Rows too short to reach the column
    /// are left out, and Recorder.Say then shows the key itself.
    /// </summary>
    private static Dictionary<string, string> Captions(string column)
    {
        var rows = Csv.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "captions.csv")));
        int index = Array.IndexOf(rows[0], column);
        return rows.Skip(1).Where(r => r.Length > index).ToDictionary(r => r[0], r => r[index], StringComparer.Ordinal);
    }

    /// <summary>
    /// Gives the argument after the name, or null when the name is missing or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Climbs from the current directory to the first folder that holds the solution file.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("run the tool inside the repository, or give --out");
    }

    internal static void Log(string line) => new Seafloor.Engine.Logger().Log(line);
}

/// <summary>The game's own music under a clip: the title's theme, then the town's, faded in, crossed and out.</summary>
internal static class Music
{
    private const int Rate = 44100;

    /// <summary>
    /// Builds interleaved stereo in memory, then has oggenc compress it through two temporary
    /// files. The cross-fade lasts one second and is centred on townAt.
    /// </summary>
    public static byte[] Mix(double seconds, double townAt)
    {
        string folder = Path.Combine(Seafloor.SeafloorGame.DefaultAssetsFolder, "audio", "BGM");
        var title = Decode(Path.Combine(folder, "LastScene.ogg"));
        var town = Decode(Path.Combine(folder, "MainTheme.ogg"));
        int frames = (int)(seconds * Rate), switchAt = (int)(townAt * Rate), cross = Rate;
        var mix = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            // With townAt at 10 s the share is 1 until 9.5 s, one half at 10 s and 0 from 10.5 s
            // on.
            float a = Math.Clamp((switchAt + (cross / 2f) - i) / cross, 0f, 1f); // the title's share
            // The volume rises over the first half second and falls over the last two; the smaller
            // ramp wins, which also covers very short clips.
            float fade = Math.Min(1f, Math.Min(i / (0.5f * Rate), (frames - i) / (2f * Rate)));
            for (int c = 0; c < 2; c++)
            {
                // The town's track starts half a cross-fade before the switch, so its first note
                // comes in as the title begins to fade.
                float t = Sample(title, i, c), m = Sample(town, i - switchAt + (cross / 2), c);
                mix[(2 * i) + c] = 0.8f * fade * ((a * t) + ((1f - a) * m));
            }
        }

        string wav = Path.GetTempFileName(), ogg = wav + ".ogg";
        try
        {
            WriteWav(wav, mix);
            var start = new ProcessStartInfo("oggenc") { UseShellExecute = false, RedirectStandardError = true };
            // The serial number is given because oggenc picks a random one otherwise, which would
            // make equal input give different bytes.
            foreach (string a in (string[])["--quiet", "--quality", "2", "--serial", "20261230", "--output", ogg, wav])
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start) ?? throw new IOException("could not start oggenc (install vorbis-tools)");
            // Drained before waiting: a child that fills the redirected pipe would block and never
            // exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new IOException("oggenc failed");
            }

            return File.ReadAllBytes(ogg);
        }
        finally
        {
            File.Delete(wav);
            File.Delete(ogg);
        }
    }

    /// <summary>
    /// Repeats the track when the clip outlasts it, and gives silence before its start or when the
    /// track is empty.
    /// </summary>
    private static float Sample(float[] stereo, int frame, int channel)
    {
        int frames = stereo.Length / 2;
        return frames == 0 || frame < 0 ? 0f : stereo[(2 * (frame % frames)) + channel];
    }

    /// <summary>A whole Ogg Vorbis file as 44.1 kHz stereo.</summary>
    private static float[] Decode(string path)
    {
        using var reader = new VorbisReader(path);
        var all = new List<float>();
        var buffer = new float[reader.SampleRate * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, read));
        }

        int channels = reader.Channels, frames = all.Count / channels;
        double step = reader.SampleRate / (double)Rate;
        var output = new float[(int)(frames / step) * 2];
        for (int i = 0; i < output.Length / 2; i++)
        {
            // Takes the source frame at or just before the wanted time, without interpolation.
            // From 48 kHz the step is about 1.088, so output frame 100 reads source frame 108.
            int src = Math.Min(frames - 1, (int)(i * step));
            output[2 * i] = all[src * channels];
            // A mono file plays its one channel on both sides; of more than two channels the first
            // two are used.
            output[(2 * i) + 1] = all[(src * channels) + (channels > 1 ? 1 : 0)];
        }

        return output;
    }

    /// <summary>
    /// Writes a 44-byte header and 16-bit PCM samples. The casts to short matter, since
    /// BinaryWriter takes the field's width from the argument's type.
    /// </summary>
    private static void WriteWav(string path, float[] stereo)
    {
        using var w = new BinaryWriter(File.Create(path));
        int data = stereo.Length * 2;
        // Byte literals are written as they are; a string would get a length prefix and spoil the
        // header.
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(Rate);
        w.Write(Rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (float s in stereo)
        {
            // Clamped before scaling, so a loud sample flattens at the limit and does not wrap
            // round to the opposite sign.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
