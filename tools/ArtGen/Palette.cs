using SkiaSharp;

namespace Seafloor.ArtGen;

/// <summary>
/// The one palette of all generated art. The interface colours are the game's own button and
/// panel colours; the sea colours go from the lit shallows down to the dark abyss, so town and
/// interface pictures sit in one world.
/// </summary>
public static class Palette
{
    // Interface colours (the same values the game tints its buttons and panels with).
    public static readonly SKColor Main = new(0x50, 0x94, 0xD1);
    public static readonly SKColor Red = new(0xC1, 0x53, 0x73);
    public static readonly SKColor Orange = new(0xD6, 0x8D, 0x65);
    public static readonly SKColor Brown = new(0x7F, 0x49, 0x41);
    public static readonly SKColor Green = new(0x55, 0xBF, 0x94);
    public static readonly SKColor Gray = new(0x5A, 0x5B, 0x5B);
    public static readonly SKColor DarkBlue = new(0x21, 0x2C, 0x30);
    public static readonly SKColor SlateBlue = new(0x41, 0x6A, 0x82);
    public static readonly SKColor Base = new(0x4F, 0x57, 0x60);
    public static readonly SKColor LightGray = new(0x84, 0x96, 0xA3);
    public static readonly SKColor PaleBlue = new(0xDF, 0xF0, 0xF7);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Clear = new(0xFF, 0xFF, 0xFF, 0x00);
    public static readonly SKColor TextDisabled = new(0x90, 0x91, 0x91);
    public static readonly SKColor TextHighlight = new(0xFF, 0xFF, 0xCC);
    public static readonly SKColor AreaLocked = new(0x6E, 0x6E, 0x6E);
    public static readonly SKColor GaugeNormal = new(0x55, 0xBF, 0x94);
    public static readonly SKColor GaugeWarning = new(0xE7, 0xD4, 0x2A);
    public static readonly SKColor GaugeDanger = new(0xFF, 0x5F, 0x5F);

    // The sea, from the light above to the floor.
    public static readonly SKColor SeaSurface = new(0x8F, 0xD8, 0xE8);
    public static readonly SKColor SeaShallow = new(0x3C, 0x9F, 0xC0);
    public static readonly SKColor SeaMid = new(0x1F, 0x6A, 0x8E);
    public static readonly SKColor SeaDeep = new(0x12, 0x3F, 0x5E);
    public static readonly SKColor SeaAbyss = new(0x0A, 0x1E, 0x33);
    public static readonly SKColor LightShaft = new(0xCF, 0xF4, 0xFF);

    // The floor and what grows on it.
    public static readonly SKColor Sand = new(0xD9, 0xC8, 0x9E);
    public static readonly SKColor SandShadow = new(0xA8, 0x93, 0x6E);
    public static readonly SKColor Rock = new(0x5D, 0x64, 0x70);
    public static readonly SKColor RockDark = new(0x38, 0x3E, 0x4A);
    public static readonly SKColor Coral = new(0xF0, 0x7C, 0x6C);
    public static readonly SKColor CoralPink = new(0xF4, 0xA6, 0xB8);
    public static readonly SKColor Kelp = new(0x4E, 0x9A, 0x5B);
    public static readonly SKColor KelpDark = new(0x2F, 0x6B, 0x45);
    public static readonly SKColor AirBubble = new(0xE6, 0xFB, 0xFF);

    // Warm accents: the glow of lamps, gold and ore.
    public static readonly SKColor Glow = new(0xFF, 0xD9, 0x8A);
    public static readonly SKColor Gold = new(0xF2, 0xC1, 0x4E);
    public static readonly SKColor GoldDark = new(0xB0, 0x7A, 0x1F);
    public static readonly SKColor Wheat = new(0xE8, 0xC3, 0x6A);
    public static readonly SKColor Wood = new(0xA8, 0x6B, 0x3C);
    public static readonly SKColor WoodDark = new(0x6E, 0x42, 0x22);
    public static readonly SKColor Ore = new(0xB0, 0x5C, 0xE0);
    public static readonly SKColor OreDark = new(0x5E, 0x2A, 0x8A);
    public static readonly SKColor Ink = new(0x0E, 0x18, 0x22);

    /// <summary>The colour with another alpha (0..255).</summary>
    public static SKColor WithAlpha(SKColor colour, int alpha) => colour.WithAlpha((byte)Math.Clamp(alpha, 0, 255));

    /// <summary>Straight mix of two colours, t = 0 gives a, t = 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }
}
