using Seafloor.Engine.Video;

namespace Seafloor.Engine.Tests.Video;

/// <summary>Small clips made in the test: frames painted by a function, stored as uncompressed TGA pictures.</summary>
public static class TestClips
{
    /// <summary>Every pixel of a frame: a colour from the frame number and the pixel.</summary>
    public delegate (byte R, byte G, byte B) Painter(int frame, int x, int y);

    /// <summary>A moving bar over a still background: a few tiles change each frame.</summary>
    public static (byte R, byte G, byte B) MovingBar(int frame, int x, int y) =>
        x / 8 == frame % 6 ? ((byte)(40 * frame), (byte)255, (byte)(255 - (20 * frame))) : ((byte)(x * 4), (byte)(y * 4), (byte)90);

    public static byte[] Frame(int width, int height, int frame, Painter paint)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = paint(frame, x, y);
                int at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (r, g, b, 255);
            }
        }

        return rgba;
    }

    public static byte[] Make(int width, int height, int frames, double fps, int keyInterval, Painter paint, byte[]? sound = null)
    {
        var encoder = new ClipEncoder(width, height, 8, fps, keyInterval, Tga);
        for (int i = 0; i < frames; i++)
        {
            encoder.Add(Frame(width, height, i, paint));
        }

        using var output = new MemoryStream();
        encoder.Write(output, sound ?? []);
        return output.ToArray();
    }

    /// <summary>An uncompressed 32-bit TGA with its rows from the top.</summary>
    public static byte[] Tga(byte[] rgba, int width, int height)
    {
        var bytes = new byte[18 + rgba.Length];
        bytes[2] = 2;
        (bytes[12], bytes[13], bytes[14], bytes[15]) = ((byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8));
        bytes[16] = 32;
        bytes[17] = 0x28;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (bytes[18 + i], bytes[19 + i], bytes[20 + i], bytes[21 + i]) = (rgba[i + 2], rgba[i + 1], rgba[i], rgba[i + 3]);
        }

        return bytes;
    }
}
