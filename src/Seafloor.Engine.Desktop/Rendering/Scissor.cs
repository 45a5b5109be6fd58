using Microsoft.Xna.Framework;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>Turns a clip rectangle in screen pixels into the scissor rectangle the GPU uses.</summary>
internal static class Scissor
{
    /// <summary>
    /// The whole pixels a clip covers (a pixel counts when the clip covers its centre), cut to the
    /// back buffer. Null clip means the whole back buffer. An empty result means nothing is visible.
    /// </summary>
    public static Rectangle FromClip(RectF? clip, int bufferWidth, int bufferHeight)
    {
        if (clip is not { } c)
        {
            return new Rectangle(0, 0, bufferWidth, bufferHeight);
        }

        if (!(c.Width > 0) || !(c.Height > 0))
        {
            return Rectangle.Empty;
        }

        int left = Math.Clamp(RoundHalfDown(c.X), 0, bufferWidth);
        int top = Math.Clamp(RoundHalfDown(c.Y), 0, bufferHeight);
        int right = Math.Clamp(RoundHalfDown(c.Right), 0, bufferWidth);
        int bottom = Math.Clamp(RoundHalfDown(c.Bottom), 0, bufferHeight);
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : Rectangle.Empty;
    }

    // An edge at x covers the pixel whose centre (i + 0.5) is at or right of it: i = ceil(x - 0.5).
    private static int RoundHalfDown(float v) =>
        float.IsFinite(v) ? (int)Math.Clamp(MathF.Ceiling(v - 0.5f), int.MinValue / 2, int.MaxValue / 2) : v > 0 ? int.MaxValue / 2 : int.MinValue / 2;
}
