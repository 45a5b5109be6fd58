using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>
/// Keyboard key caps for the hints of the building modes (one picture per key, the letter drawn
/// in the game's bold face) and the marker at the centre of the screen that the modes aim with.
/// </summary>
public static class KeyCaps
{
    public const int Size = 64;

    /// <summary>The keys the building modes and their start buttons answer to.</summary>
    public static readonly string[] Keys = ["F", "R", "B", "Y", "G", "H"];

    public static string Address(string key) => "key_" + key;

    public static void Generate(Art art, string repositoryRoot)
    {
        string fontPath = Path.Combine(repositoryRoot, "assets", "fonts", "OpenSans-Bold.ttf");
        using var typeface = SKTypeface.FromFile(fontPath)
            ?? throw new IOException("The key caps need the bold face at " + fontPath);
        foreach (string key in Keys)
        {
            art.Save(Frames.Folder, Address(key), Size, Size, c => Cap(c, typeface, key));
        }

        art.Save(Frames.Folder, "aim_marker", 128, 128, AimMarker);
    }

    public static void Cap(SKCanvas c, SKTypeface typeface, string key)
    {
        // The cap's side, a little lower and darker than its face, so it reads as a key pressed down onto.
        var side = new SKRect(4, 8, 60, 62);
        using var sidePath = Art.RoundRect(side, 10);
        Art.Shadowed(c, sidePath, 2, 2, 110);
        using var sideFill = Art.Fill(Palette.LightGray);
        c.DrawPath(sidePath, sideFill);
        using var rim = Art.Stroke(Palette.DarkBlue, 3);
        c.DrawPath(sidePath, rim);

        var face = new SKRect(8, 5, 56, 52);
        using var facePath = Art.RoundRect(face, 8);
        using var faceFill = Art.Vertical(face, Palette.White, Palette.PaleBlue);
        c.DrawPath(facePath, faceFill);
        using var faceRim = Art.Stroke(Palette.WithAlpha(Palette.DarkBlue, 120), 1.5f);
        c.DrawPath(facePath, faceRim);

        using var font = new SKFont(typeface, 34) { Edging = SKFontEdging.Antialias, Subpixel = false };
        using var ink = Art.Fill(Palette.DarkBlue);
        font.MeasureText(key, out var glyph, ink);
        float x = face.MidX - glyph.MidX;
        float y = face.MidY - glyph.MidY;
        c.DrawText(key, x, y, SKTextAlign.Left, font, ink);
    }

    public static void AimMarker(SKCanvas c)
    {
        // A ring with four ticks: white, tinted by the game; a dark edge keeps it readable on sand.
        const float cx = 64, cy = 64;
        using var shade = Art.Stroke(Palette.WithAlpha(Palette.DarkBlue, 170), 11);
        using var line = Art.Stroke(Palette.White, 6);
        foreach (var paint in new[] { shade, line })
        {
            c.DrawCircle(cx, cy, 30, paint);
            c.DrawLine(cx, 6, cx, 24, paint);
            c.DrawLine(cx, 104, cx, 122, paint);
            c.DrawLine(6, cy, 24, cy, paint);
            c.DrawLine(104, cy, 122, cy, paint);
        }

        using var dot = Art.Fill(Palette.White);
        c.DrawCircle(cx, cy, 5, dot);
    }
}
