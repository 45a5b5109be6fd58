using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Seafloor.SoundGen;

/// <summary>Loudness matching and the files the game reads: 16-bit PCM WAV, and Ogg Vorbis through oggenc.</summary>
public static class AudioFiles
{
    /// <summary>Every sound and track is brought to this loudness, so the mixer's classes alone set the balance.</summary>
    public const double TargetRmsDb = -18;

    /// <summary>Peaks stay below this, leaving the Vorbis decoder room to overshoot without clipping.</summary>
    public const double PeakCeilingDb = -1.5;

    /// <summary>Gain to the target loudness, peaks bent under a soft knee, then held under the ceiling. Returns the gain applied.</summary>
    public static double Normalise(double rms, params float[][] channels)
    {
        double gain = rms > 0 ? Dsp.DbToGain(TargetRmsDb) / rms : 1;
        foreach (var channel in channels)
        {
            for (int i = 0; i < channel.Length; i++)
            {
                channel[i] = (float)(channel[i] * gain);
            }

            Dsp.SoftLimit(channel, 0.7);
        }

        float peak = channels.Max(c => Dsp.Peak(c));
        double ceiling = Dsp.DbToGain(PeakCeilingDb);
        if (peak > ceiling)
        {
            foreach (var channel in channels)
            {
                for (int i = 0; i < channel.Length; i++)
                {
                    channel[i] = (float)(channel[i] * ceiling / peak);
                }
            }
        }

        return gain;
    }

    /// <summary>Writes interleaved 16-bit PCM, 44.1 kHz, one or two channels.</summary>
    public static void WriteWav(string path, params float[][] channels)
    {
        int frames = channels[0].Length;
        int count = channels.Length;
        int dataBytes = frames * count * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)count);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Dsp.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Dsp.Rate * count * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(count * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        int at = 44;
        for (int i = 0; i < frames; i++)
        {
            foreach (var channel in channels)
            {
                short s = (short)Math.Clamp(Math.Round(channel[i] * 32767.0), -32767, 32767);
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], s);
                at += 2;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The full path of oggenc on PATH, or none.</summary>
    public static string? FindOggEncoder()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (string name in (ReadOnlySpan<string>)["oggenc", "oggenc.exe"])
            {
                string candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>Encodes a WAV to Ogg Vorbis at quality 5 (about 100 kbps for our music) with a fixed stream serial, so the same input gives the same file.</summary>
    public static void EncodeOgg(string wavPath, string oggPath)
    {
        string encoder = FindOggEncoder() ?? throw new IOException("oggenc is not on PATH (install the Debian package vorbis-tools)");
        var start = new ProcessStartInfo(encoder)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["--quiet", "--quality", "5", "--serial", "20260101", "--output", oggPath, wavPath])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new IOException("could not start oggenc (install vorbis-tools)");
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"oggenc failed ({process.ExitCode}) on {wavPath}: {errors}"));
        }
    }
}
