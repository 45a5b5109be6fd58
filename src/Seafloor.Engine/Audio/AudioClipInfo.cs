using System.Buffers.Binary;

namespace Seafloor.Engine.Audio;

/// <summary>Reads how long a sound file plays from its header, without decoding it (WAV and Ogg Vorbis).</summary>
public static class AudioClipInfo
{
    /// <summary>The length in seconds, or null when the file is missing or not a readable WAV or Ogg Vorbis file.</summary>
    public static double? TryReadLength(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return TryReadLength(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The length in seconds of a seekable WAV or Ogg Vorbis stream, or null when it is neither.</summary>
    public static double? TryReadLength(Stream stream)
    {
        try
        {
            Span<byte> head = stackalloc byte[4];
            if (stream.Read(head) < 4)
            {
                return null;
            }

            stream.Position = 0;
            return head.SequenceEqual("RIFF"u8) ? WavLength(stream)
                : head.SequenceEqual("OggS"u8) ? OggLength(stream)
                : null;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException)
        {
            return null;
        }
    }

    private static double? WavLength(Stream stream)
    {
        using var reader = new BinaryReader(stream);
        if (stream.Length < 12)
        {
            return null;
        }

        reader.ReadBytes(12); // RIFF, size, WAVE
        int byteRate = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = reader.ReadBytes(4);
            uint size = reader.ReadUInt32();
            if (id.AsSpan().SequenceEqual("fmt "u8) && size >= 16)
            {
                reader.ReadBytes(8);
                byteRate = reader.ReadInt32();
                stream.Position += size - 12;
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                long bytes = Math.Min(size, stream.Length - stream.Position);
                return byteRate > 0 ? bytes / (double)byteRate : null;
            }
            else
            {
                stream.Position += size + (size & 1);
            }
        }

        return null;
    }

    private static double? OggLength(Stream stream)
    {
        // The identification header in the first page gives the sample rate; the last page's
        // granule position is the number of samples.
        var first = new byte[Math.Min(512, (int)stream.Length)];
        stream.ReadExactly(first);
        int vorbis = first.AsSpan().IndexOf("\u0001vorbis"u8);
        if (vorbis < 0 || vorbis + 16 > first.Length)
        {
            return null;
        }

        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(vorbis + 12));
        int tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        int last = tail.AsSpan().LastIndexOf("OggS"u8);
        if (rate == 0 || last < 0 || last + 14 > tail.Length)
        {
            return null;
        }

        long samples = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6));
        return samples >= 0 ? samples / (double)rate : null;
    }
}
