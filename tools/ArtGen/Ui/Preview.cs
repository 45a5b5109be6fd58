using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>A gallery of the generated interface art, composed the way the game shows it, for looking at.</summary>
public static class Preview
{
    public static void Write(string repositoryRoot, string outputPath)
    {
        var sprites = Path.Combine(repositoryRoot, "assets", "sprites");
        using var gallery = Art.Render(1920, 2160, c =>
        {
            using var bg = Art.Vertical(new SKRect(0, 0, 1920, 2160), Palette.SeaMid, Palette.SeaAbyss);
            c.DrawRect(new SKRect(0, 0, 1920, 2160), bg);
            PanelsAndButtons(c, sprites);
            TitleMockup(c, sprites, new SKRect(0, 1080, 1920, 2160));
        });

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
        using var image = SKImage.FromBitmap(gallery);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(outputPath);
        data.SaveTo(file);
    }

    private static readonly Dictionary<string, SKBitmap> Cache = new(StringComparer.Ordinal);

    public static SKBitmap Load(string sprites, string address)
    {
        if (Cache.TryGetValue(address, out var cached))
        {
            return cached;
        }

        string? file = Directory.EnumerateFiles(sprites, address + ".png", SearchOption.AllDirectories).FirstOrDefault();
        var bitmap = file is null ? new SKBitmap(1, 1) : SKBitmap.Decode(file);
        Cache[address] = bitmap;
        return bitmap;
    }

    public static int[]? Border(string sprites, string address)
    {
        string? file = Directory.EnumerateFiles(sprites, address + ".json", SearchOption.AllDirectories).FirstOrDefault();
        if (file is null)
        {
            return null;
        }

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : null;
    }

    /// <summary>Draws a sprite nine-sliced (when it has a border) into the rectangle, tinted like the game's images.</summary>
    public static void Draw(SKCanvas c, string sprites, string address, SKRect dest, SKColor? tint = null, float alpha = 1f)
    {
        var bitmap = Load(sprites, address);
        using var paint = new SKPaint { IsAntialias = true };
        var colour = (tint ?? SKColors.White).WithAlpha((byte)(255 * alpha));
        paint.ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate);
        var border = Border(sprites, address);
        using var image = SKImage.FromBitmap(bitmap);
        if (border is null)
        {
            c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            return;
        }

        // border is [left, bottom, right, top]
        var centre = new SKRectI(border[0], border[3], bitmap.Width - border[2], bitmap.Height - border[1]);
        c.DrawImageNinePatch(image, centre, dest, SKFilterMode.Linear, paint);
    }

    public static void DrawAt(SKCanvas c, string sprites, string address, float x, float y, float scale = 1f, SKColor? tint = null)
    {
        var b = Load(sprites, address);
        Draw(c, sprites, address, new SKRect(x, y, x + (b.Width * scale), y + (b.Height * scale)), tint);
    }

    private static void PanelsAndButtons(SKCanvas c, string sprites)
    {
        Draw(c, sprites, "ui_panel", new SKRect(40, 40, 980, 1040));
        Draw(c, sprites, "ui_panel_header", new SKRect(80, 70, 940, 140));

        // The four colour-button schemes in normal, hover, pressed and disabled looks.
        SKColor[] normals = [Palette.LightGray, Palette.Base, Palette.DarkBlue, Palette.LightGray];
        for (int row = 0; row < 4; row++)
        {
            SKColor[] states = [normals[row], Palette.Main, Palette.Main, Palette.Base];
            SKColor[] outlines = [Palette.White, Palette.White, Palette.Main, Palette.White];
            for (int s = 0; s < 4; s++)
            {
                var r = new SKRect(90 + (s * 215), 170 + (row * 90), 280 + (s * 215), 234 + (row * 90));
                Draw(c, sprites, "ui_button", r, states[s], s == 3 ? 1f : 1f);
                var o = r;
                o.Inflate(2, 2);
                Draw(c, sprites, "ui_outline", o, outlines[s], s == 0 ? 0.6f : 1f);
                // A label bar stands in for text: white, or the disabled grey.
                using var label = Art.Fill(s == 3 ? Palette.TextDisabled : Palette.White);
                c.DrawRoundRect(new SKRect(r.MidX - 50, r.MidY - 5, r.MidX + 50, r.MidY + 5), 5, 5, label);
            }
        }

        // Widgets.
        float y = 540;
        Draw(c, sprites, "ui_slider_track", new SKRect(90, y, 500, y + 24));
        Draw(c, sprites, "ui_slider_fill", new SKRect(90, y, 330, y + 24), Palette.Main);
        DrawAt(c, sprites, "ui_slider_handle", 306, y - 12);
        DrawAt(c, sprites, "ui_toggle_box", 540, y - 12);
        DrawAt(c, sprites, "ui_toggle_box", 600, y - 12);
        DrawAt(c, sprites, "ui_toggle_check", 600, y - 12);
        Draw(c, sprites, "ui_switch_track", new SKRect(680, y - 12, 776, y + 36), Palette.SlateBlue);
        DrawAt(c, sprites, "ui_switch_handle", 728, y - 12);
        DrawAt(c, sprites, "play_icon", 800, y - 20, 1f, Palette.White);
        DrawAt(c, sprites, "pause_icon", 860, y - 20, 1f, Palette.White);

        y = 620;
        Draw(c, sprites, "ui_dropdown", new SKRect(90, y, 400, y + 56));
        DrawAt(c, sprites, "ui_dropdown_arrow", 356, y + 12);
        Draw(c, sprites, "ui_dropdown_list", new SKRect(90, y + 60, 400, y + 220));
        for (int i = 0; i < 3; i++)
        {
            var r = new SKRect(440 + (i * 150), y, 580 + (i * 150), y + 56);
            Draw(c, sprites, "ui_tab", r, i == 0 ? Palette.Main : Palette.Base);
        }

        Draw(c, sprites, "ui_panel_inner", new SKRect(440, y + 56, 880, y + 300));
        Draw(c, sprites, "ui_scrollbar_track", new SKRect(848, y + 66, 872, y + 290));
        Draw(c, sprites, "ui_scrollbar_handle", new SKRect(848, y + 80, 872, y + 160));
        Draw(c, sprites, "ui_gauge_frame", new SKRect(90, y + 240, 400, y + 272));
        Draw(c, sprites, "ui_gauge_fill", new SKRect(90, y + 240, 300, y + 272), Palette.GaugeNormal);
        Draw(c, sprites, "ui_gauge_frame", new SKRect(90, y + 280, 400, y + 312));
        Draw(c, sprites, "ui_gauge_fill", new SKRect(90, y + 280, 170, y + 312), Palette.GaugeDanger);

        // Icons at full size and at the small HUD size.
        string[] icons = ["coin_icon", "wheat_icon", "wood_icon", "dragon_ore_icon", "air_icon", "population_icon", "question_icon", "area_item_icon", "research_icon", "calendar_icon", "town_point_icon"];
        for (int i = 0; i < icons.Length; i++)
        {
            DrawAt(c, sprites, icons[i], 1010 + ((i % 6) * 145), 50 + ((i / 6) * 140));
            DrawAt(c, sprites, icons[i], 1010 + (i * 48), 340, 0.34f);
        }

        string[] glyphs = ["play_icon", "pause_icon", "fast_forward_icon", "close_icon", "check_icon", "arrow_left_icon", "arrow_right_icon", "new_badge"];
        for (int i = 0; i < glyphs.Length; i++)
        {
            Draw(c, sprites, "ui_button_round", new SKRect(1010 + (i * 100), 400, 1090 + (i * 100), 480), i % 2 == 0 ? Palette.SlateBlue : Palette.Main);
            DrawAt(c, sprites, glyphs[i], 1018 + (i * 100), 408);
        }

        // Loading card with its dot strip (frame 2).
        Draw(c, sprites, "ui_loading_card", new SKRect(1010, 520, 1330, 680));
        var dots = Load(sprites, "ui_loading_dots");
        using (var img = SKImage.FromBitmap(dots))
        {
            c.DrawImage(img, new SKRect(320, 0, 480, 64), new SKRect(1090, 568, 1250, 632), new SKSamplingOptions(SKFilterMode.Linear));
        }

        DrawAt(c, sprites, "StoryClearWords", 1360, 500, 0.55f);
        DrawAt(c, sprites, "GameClearWords", 1360, 690, 0.55f);
    }

    private static void TitleMockup(SKCanvas c, string sprites, SKRect area)
    {
        Draw(c, sprites, "title_background", area);
        var logo = Load(sprites, "title_logo");
        DrawAt(c, sprites, "title_logo", area.MidX - (logo.Width / 2f), area.Top + 120);
        for (int i = 0; i < 3; i++)
        {
            var r = new SKRect(area.MidX - 200, area.Top + 620 + (i * 100), area.MidX + 200, area.Top + 700 + (i * 100));
            Draw(c, sprites, "ui_button", r, i == 0 ? Palette.Main : Palette.DarkBlue);
            var o = r;
            o.Inflate(2, 2);
            Draw(c, sprites, "ui_outline", o, Palette.White);
            using var label = Art.Fill(Palette.White);
            c.DrawRoundRect(new SKRect(r.MidX - 80, r.MidY - 6, r.MidX + 80, r.MidY + 6), 6, 6, label);
        }
    }
}
