namespace Seafloor.Engine.Assets;

/// <summary>A text asset: a master-data CSV table or a JSON asset table.</summary>
public sealed class TextAsset(string address, string text)
{
    public string Address { get; } = address;

    public string Text { get; } = text;

    public override string ToString() => Address;
}

/// <summary>How an audio file is encoded, read from its first bytes.</summary>
public enum AudioFormat
{
    Unknown,
    Wav,
    OggVorbis,
}

/// <summary>A sound by address and file; the audio backend decodes it.</summary>
public sealed class AudioClip(string address, string path, AudioFormat format)
{
    public string Address { get; } = address;

    public string Path { get; } = path;

    public AudioFormat Format { get; } = format;

    /// <summary>Tells the format from a file's first 12 bytes ("RIFF....WAVE" or "OggS").</summary>
    public static AudioFormat Sniff(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return AudioFormat.Wav;
        }

        return head.Length >= 4 && head[..4].SequenceEqual("OggS"u8) ? AudioFormat.OggVorbis : AudioFormat.Unknown;
    }

    public override string ToString() => Address;
}

/// <summary>A video clip by address and file, in the game's own clip format.</summary>
public sealed class VideoClip(string address, string path)
{
    public string Address { get; } = address;

    public string Path { get; } = path;

    public override string ToString() => Address;
}

/// <summary>A font file by address (its file name without extension).</summary>
public sealed class FontFile(string address, string path)
{
    public string Address { get; } = address;

    public string Path { get; } = path;

    public override string ToString() => Address;
}
