/*
 * Renders interface pictures through callbacks, writes them as PNG files under the sprites folder
 * and supplies the paints and shapes they share. Save chains Render, which makes the bitmap, and
 * Write, which stores it with its sidecar and records its address. An instance holds only the root
 * folder and that list; the drawing helpers are static and keep no state. Paints and paths
 * returned by the helpers belong to the caller, who must dispose them. Sidecar turns its non-null
 * settings into the JSON placed beside a picture.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>Writes pictures with their sidecars and holds the drawing helpers every interface picture shares.</summary>
public sealed class Art
{
    private readonly string _assetsRoot;
    /// <summary>
    /// Grows in writing order, and saving the same name twice lists it twice.
    /// </summary>
    private readonly List<string> _written = [];

    public Art(string assetsRoot) => _assetsRoot = assetsRoot;

    /// <summary>Addresses written so far, with their folder under sprites/.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>Draws a picture of the given size and writes it as sprites/FOLDER/NAME.png.</summary>
    public SKBitmap Save(string folder, string name, int width, int height, Action<SKCanvas> draw, Sidecar? sidecar = null)
    {
        // Write leaves the bitmap open, so it passes on to the caller, who owns it.
        var bitmap = Render(width, height, draw);
        Write(folder, name, bitmap, sidecar);
        return bitmap;
    }

    /// <summary>
    /// The callback runs at once on a transparent canvas that is disposed on return, so it must not
    /// keep the canvas for later.
    /// </summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public void Write(string folder, string name, SKBitmap bitmap, Sidecar? sidecar = null)
    {
        string dir = Path.Combine(_assetsRoot, "sprites", folder);
        Directory.CreateDirectory(dir);
        // File.Create empties an existing file, so a rerun replaces the old picture.
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(Path.Combine(dir, name + ".png")))
        {
            data.SaveTo(file);
        }

        string sidecarPath = Path.Combine(dir, name + ".json");
        if (sidecar is not null)
        {
            // Encoding.UTF8 puts a byte order mark at the start of the file, so whatever reads it
            // must accept one.
            File.WriteAllText(sidecarPath, sidecar.ToJson(), Encoding.UTF8);
        }
        else if (File.Exists(sidecarPath))
        {
            // Without a sidecar, a leftover one is deleted; otherwise an earlier run's border or
            // frame count would still sit beside the new picture.
            File.Delete(sidecarPath);
        }

        // Recorded last, so a picture whose writing throws is not listed.
        _written.Add(folder + "/" + name);
    }

    // ---------- shared drawing helpers ----------

    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width past each end of a line, so a stroke 12 wide adds 6 pixels
    /// at either end.
    /// </summary>
    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// The colour depends on height alone. Clamp carries the end colours on above and below the
    /// rectangle, so a shape may overrun it without a repeat.
    /// </summary>
    public static SKPaint Vertical(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Needs one stop per colour, rising from 0 at the top of the rectangle to 1 at the bottom.
    /// </summary>
    public static SKPaint Vertical(SKRect rect, SKColor[] colours, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Style stays at its default, fill, so the whole shape is painted and its edge blurred both
    /// inwards and outwards.
    /// </summary>
    public static SKPaint Glow(SKColor colour, float sigma) => new()
    {
        Color = colour,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>A glassy bubble: translucent body, bright rim and a highlight from above.</summary>
    public static void Bubble(SKCanvas c, float x, float y, float r, int alpha = 255)
    {
        // Alpha scales each layer in whole numbers, multiplying before dividing, because alpha /
        // 255 alone would be 0 below 255. Full alpha gives 40 inside and 110 at the edge; 128
        // gives 20 and 55.
        using (var body = Radial(new SKPoint(x - (r * 0.2f), y - (r * 0.3f)), r * 1.2f,
                   Palette.WithAlpha(Palette.AirBubble, alpha * 40 / 255), Palette.WithAlpha(Palette.AirBubble, alpha * 110 / 255)))
        {
            c.DrawCircle(x, y, r, body);
        }

        // The rim never gets thinner than one pixel: r = 5 would give 0.6 and is raised to 1,
        // while r = 20 gives 2.4.
        using (var rim = Stroke(Palette.WithAlpha(Palette.White, alpha * 170 / 255), Math.Max(1f, r * 0.12f)))
        {
            c.DrawCircle(x, y, r, rim);
        }

        using var shine = Fill(Palette.WithAlpha(Palette.White, alpha * 220 / 255));
        c.DrawOval(new SKRect(x - (r * 0.6f), y - (r * 0.65f), x - (r * 0.1f), y - (r * 0.3f)), shine);
    }

    /// <summary>A rounded rectangle path.</summary>
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    /// <summary>Draws with a soft dark drop shadow underneath, as if lit from above.</summary>
    public static void Shadowed(SKCanvas c, SKPath path, float dy, float sigma, int alpha)
    {
        // Only the shadow is painted here, moved down by dy, so the caller has to draw the path
        // itself afterwards, on top.
        using var shadow = Glow(Palette.WithAlpha(Palette.Ink, alpha), sigma);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, shadow);
        c.Restore();
    }

    /// <summary>A gem-like icon body: a path filled with a lit gradient, a dark rim and a white shine.</summary>
    public static void LitShape(SKCanvas c, SKPath path, SKColor light, SKColor dark, SKColor rim, float rimWidth)
    {
        // The gradient spans the path's own bounds, so light and dark meet its top and bottom at
        // any size. The rim is centred on the outline: a rimWidth of 4 reaches 2 pixels outside
        // the path.
        var b = path.Bounds;
        using (var fill = Vertical(b, light, dark))
        {
            c.DrawPath(path, fill);
        }

        using var stroke = Stroke(rim, rimWidth);
        c.DrawPath(path, stroke);
    }

    /// <summary>Deterministic random numbers for one picture.</summary>
    public static Random Seeded(string name)
    {
        // Hashes the name by hand because string.GetHashCode differs between runs in .NET, which
        // would change the pictures each time. "ab" goes from 17 to 624 and then to 19442; long
        // names wrap round instead of throwing.
        int seed = 17;
        foreach (char ch in name)
        {
            seed = unchecked((seed * 31) + ch);
        }

        return new Random(seed);
    }
}

/// <summary>The optional JSON beside a picture.</summary>
/// <summary>The JSON beside a picture; <paramref name="Clip"/> names one clip over all frames, played once at <paramref name="ClipFps"/>.</summary>
public sealed record Sidecar(int[]? Border = null, int? Frames = null, float[]? Pivot = null, int? Ppu = null, string? Clip = null, int ClipFps = 12)
{
    /// <summary>
    /// Joins the set values in a fixed order, so equal settings give equal text. With nothing set,
    /// the result is an empty object.
    /// </summary>
    public string ToJson()
    {
        var parts = new List<string>();
        if (Border is not null)
        {
            parts.Add("\"border\": [" + string.Join(", ", Border.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]");
        }

        if (Frames is not null)
        {
            parts.Add("\"frames\": " + Frames.Value.ToString(CultureInfo.InvariantCulture));
        }

        if (Clip is not null)
        {
            // The list holds first frame, frame count, speed and a false flag: clip "pop" with 8
            // frames and the default speed gives "pop": [0, 8, 12, false]. A missing Frames counts
            // as 1. The clip name goes in unescaped, so it must not contain quotes or backslashes.
            parts.Add("\"clips\": { \"" + Clip + "\": [0, " + (Frames ?? 1).ToString(CultureInfo.InvariantCulture) + ", "
                + ClipFps.ToString(CultureInfo.InvariantCulture) + ", false] }");
        }

        if (Pivot is not null)
        {
            // The invariant culture matters most here: a decimal comma would turn 0.5 into "0,5",
            // which JSON reads as two numbers.
            parts.Add("\"pivot\": [" + string.Join(", ", Pivot.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]");
        }

        if (Ppu is not null)
        {
            parts.Add("\"ppu\": " + Ppu.Value.ToString(CultureInfo.InvariantCulture));
        }

        return "{ " + string.Join(", ", parts) + " }\n";
    }

    /// <summary>A nine-slice frame with the same border on all four sides.</summary>
    public static Sidecar NineSlice(int border) => new(Border: [border, border, border, border]);
}
