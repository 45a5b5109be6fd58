/*
 * Holds the interface colours as Color4 values built once from 0xRRGGBB integers, and turns a
 * colour back into a hex code for markup. Hex splits an integer into channels from 0 to 1;
 * ToColorCode goes the other way through ToByte, and RichTextExtensions.WrapInColorTag puts its
 * result into a colour tag.
 */
using System.Globalization;
using Seafloor.Engine.Rendering;

namespace Seafloor.Core.UI;

/// <summary>The fixed colours of the interface. Panels take their colours from here, never from literals.</summary>
public static class UiColorPalette
{
    public static class Common
    {
        public static readonly Color4 Main = Hex(0x5094D1);
        public static readonly Color4 Red = Hex(0xC15373);
        public static readonly Color4 Orange = Hex(0xD68D65);
        public static readonly Color4 Brown = Hex(0x7F4941);
        public static readonly Color4 Green = Hex(0x55BF94);
        public static readonly Color4 Gray = Hex(0x5A5B5B);
        public static readonly Color4 DarkBlue = Hex(0x212C30);
        public static readonly Color4 SlateBlue = Hex(0x416A82);
        public static readonly Color4 Base = Hex(0x4F5760);
        public static readonly Color4 LightGray = Hex(0x8496A3);
        public static readonly Color4 PaleBlue = Hex(0xDFF0F7);
        public static readonly Color4 White = Hex(0xFFFFFF);
        /// <summary>
        /// ToColorCode drops the alpha, so this gives "#FFFFFF" just as White does.
        /// </summary>
        public static readonly Color4 Clear = Hex(0xFFFFFF).WithAlpha(0f);
    }

    public static class Text
    {
        public static readonly Color4 Main = Hex(0xFFFFFF);
        public static readonly Color4 Disabled = Hex(0x909191);
        public static readonly Color4 Highlight = Hex(0xFFFFCC);
    }

    public static class Area
    {
        public static readonly Color4 Unlocked = Hex(0xFFFFFF);
        public static readonly Color4 Locked = Hex(0x6E6E6E);
    }

    public static class Gauge
    {
        public static readonly Color4 Normal = Hex(0x55BF94);
        public static readonly Color4 Warning = Hex(0xE7D42A);
        public static readonly Color4 Danger = Hex(0xFF5F5F);
    }

    /// <summary>"#RRGGBB" of the colour, upper-case, alpha ignored, for colour tags.</summary>
    public static string ToColorCode(Color4 color) => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}",
        ToByte(color.R), ToByte(color.G), ToByte(color.B));

    /// <summary>
    /// Rounding brings a channel made by Hex back to its byte, where truncation could land one
    /// lower. The clamp holds channels outside 0 to 1 in range before the cast: 1.2 gives 306, held
    /// to 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>
    /// 0x5094D1 splits into 0x50, 0x94 and 0xD1, so 80, 148 and 209, each over 255. Bits above the
    /// low 24 are ignored.
    /// </summary>
    private static Color4 Hex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
