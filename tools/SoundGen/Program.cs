/*
 * Turns the effect table and the song files into the game's audio, or renders a single voice to a
 * WAV for listening. Main picks the work from the first argument, and both batch paths follow the
 * same order: render, measure, normalise in place, write, log. Effects end as WAVs, while songs
 * pass through a scratch WAV that oggenc then reads. Expected failures arrive as exceptions, stop
 * the run at that point and become exit code 1; files already written stay.
 */
using System.Globalization;
using Seafloor.Engine;

namespace Seafloor.SoundGen;

/// <summary>
/// Writes the game's sound: `se` (effects, WAV), `bgm` (music, Ogg Vorbis) or `all` (the default),
/// into assets/audio. Every sound comes from a fixed seed, so a rerun writes the same sound.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Logger();
        string command = args.Length > 0 ? args[0] : "all";
        if (command == "note" && args.Length == 4)
        {
            // Audition one voice: note VOICE NOTE FILE.wav
            try
            {
                // The fixed seed makes repeated auditions identical. The voice is written without
                // Normalise, so it is heard at its own level.
                var sound = Voices.Get(args[1])(Dsp.MidiToHz(Song.NoteNumber(args[2])), 1.0, 0.8, new Rng(1));
                AudioFiles.WriteWav(args[3], sound);
                return 0;
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                log.Error(e, "auditioning " + args[1]);
                return 1;
            }
        }

        if (command is not ("all" or "se" or "bgm"))
        {
            log.Error("unknown command '" + command + "' (use se, bgm, all, or note VOICE NOTE FILE.wav)");
            return 2;
        }

        try
        {
            // The pattern binds tighter than &&, so "se" never looks for the encoder and works
            // without it.
            if (command is "all" or "bgm" && AudioFiles.FindOggEncoder() is null)
            {
                // Checked before anything is written, so a missing encoder never leaves half the sound new.
                log.Error("the music needs oggenc, which is not on PATH: install the Debian package vorbis-tools");
                return 1;
            }

            string root = FindRepositoryRoot();
            string audio = Path.Combine(root, "assets", "audio");
            if (command is "all" or "se")
            {
                WriteEffects(Path.Combine(audio, "SE"), log);
            }

            if (command is "all" or "bgm")
            {
                WriteMusic(Path.Combine(root, "tools", "SoundGen", "songs"), Path.Combine(audio, "BGM"), Path.Combine(root, "out", "soundgen"), log);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            log.Error(e, "writing the sound");
            return 1;
        }
    }

    private static void WriteEffects(string folder, Logger log)
    {
        foreach (var (name, make) in Effects.All)
        {
            var samples = make(new Rng(SeedOf(name)));
            // Loudness is measured before the gain changes the array, and the WAV and logged peak
            // use the changed samples. An active RMS of 0.25 against the target 0.126 gives a gain
            // of about 0.5, logged as -6.0 dB.
            double gain = AudioFiles.Normalise(Dsp.ActiveRms(samples), samples);
            AudioFiles.WriteWav(Path.Combine(folder, name + ".wav"), samples);
            log.Log(string.Create(CultureInfo.InvariantCulture, $"SE/{name}: {samples.Length / (double)Dsp.Rate:0.00} s, peak {Dsp.GainToDb(Dsp.Peak(samples)):0.0} dBFS, gain {Dsp.GainToDb(gain):+0.0;-0.0} dB"));
        }
    }

    private static void WriteMusic(string songs, string folder, string scratch, Logger log)
    {
        Directory.CreateDirectory(scratch);
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.EnumerateFiles(songs, "*.song").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            var song = Song.Parse(File.ReadAllText(file), Path.GetFileName(file));
            var (left, right) = SongRenderer.Render(song, out var levels);
            // Averages the power of both sides, so 0.2 on the left and silence on the right give
            // 0.141. One gain for both then keeps the stereo balance.
            double rms = Math.Sqrt((Math.Pow(Dsp.Rms(left), 2) + Math.Pow(Dsp.Rms(right), 2)) / 2);
            double gain = AudioFiles.Normalise(rms, left, right);
            // Levels were taken before normalising, so the gain is added in decibels: -20 with a
            // gain of 0.5 shows as -26.0.
            log.Log("BGM/" + name + " tracks: " + string.Join(", ", levels.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Track} {l.Db + Dsp.GainToDb(gain):0.0}"))) + " dBFS");
            string wav = Path.Combine(scratch, name + ".wav");
            AudioFiles.WriteWav(wav, left, right);
            AudioFiles.EncodeOgg(wav, Path.Combine(folder, name + ".ogg"));
            // The jump heard when the loop restarts: ending at 0.10 and starting at 0.02 gives
            // 0.08.
            float seam = Math.Max(Math.Abs(left[^1] - left[0]), Math.Abs(right[^1] - right[0]));
            log.Log(string.Create(CultureInfo.InvariantCulture, $"BGM/{name}: {left.Length / (double)Dsp.Rate:0.0} s loop, peak {Dsp.GainToDb(Math.Max(Dsp.Peak(left), Dsp.Peak(right))):0.0} dBFS, seam step {seam:0.0000}"));
        }
    }

    /// <summary>A seed from the effect's name (FNV-1a), so adding an effect never changes another.</summary>
    private static ulong SeedOf(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            // Relies on the product wrapping at 64 bits. The built-in string hash would not do, as
            // .NET varies it between runs.
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    /// <summary>The folder holding Seafloor.slnx, searched upward from the working folder.</summary>
    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        // The working folder itself is tested first; above the drive's root Parent is null, which
        // ends the search.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new IOException("Seafloor.slnx not found above " + Directory.GetCurrentDirectory());
    }
}
