using Microsoft.Xna.Framework;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>Pixel and colour conversions between the engine's straight alpha and the GPU's premultiplied alpha.</summary>
internal static class Pixels
{
    /// <summary>Multiplies the colour channels of RGBA bytes by their alpha, in place.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            // (c * a + 127) / 255, exact rounding without a division.
            rgba[i] = Mul(rgba[i], a);
            rgba[i + 1] = Mul(rgba[i + 1], a);
            rgba[i + 2] = Mul(rgba[i + 2], a);
        }
    }

    private static byte Mul(int c, int a)
    {
        int t = (c * a) + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }

    /// <summary>A straight-alpha engine colour as the premultiplied vertex colour the blend state expects.</summary>
    public static Color ToPremultiplied(Color4 c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(Math.Clamp(c.R, 0f, 1f) * a), ToByte(Math.Clamp(c.G, 0f, 1f) * a), ToByte(Math.Clamp(c.B, 0f, 1f) * a), ToByte(a));
    }

    // Rounded to the nearest step (the framework's own float constructor truncates 0.5 to 127).
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The clear colour (opaque colours pass unchanged).</summary>
    public static Color ToClearColor(Color4 c) => ToPremultiplied(c);
}
