/*
 * Builds a complete PNG in memory: the pixel rows are gathered, compressed with zlib and wrapped
 * as header, data and end chunks, each with its own checksum. Every pixel has the same colour, and
 * only the alpha can vary.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Seafloor.Engine.Tests.Assets;

/// <summary>Writes small RGBA PNG files for test fixtures.</summary>
public static class TestPng
{
    /// <summary>
    /// The callback gets x from the left and y from the top row; without it every pixel is opaque.
    /// </summary>
    public static byte[] Create(int width, int height, Func<int, int, byte>? alphaAt = null)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++)
            {
                raw.Write([40, 120, 200, alphaAt?.Invoke(x, y) ?? 255]);
            }
        }

        using var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, since closing writes the end of
        // the zlib data; leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression and filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type name too.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        byte[] body = [.. type.Select(c => (byte)c), .. data];
        png.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        png.Write(crc);
    }

    /// <summary>
    /// Standard CRC-32, bit by bit with the lowest bit first, as PNG requires.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }
}
