/*
 * Composes one tall PNG from sprite files already on disk, so the art has to be generated before
 * Write is called. Write renders six bands of 1920 by 1080, one method per band, and encodes the
 * result. The band methods place sprites through Draw and DrawAt, which get pixels from Load and
 * nine-slice borders from Border. Load keeps decoded bitmaps in a static cache shared by all
 * bands. Positions are literal pixels, relative to the band's rectangle except in the first band,
 * which starts at the canvas origin.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>A gallery of the generated interface art, composed the way the game shows it, for looking at.</summary>
public static class Preview
{
    /// <summary>
    /// Reads sprites below assets/sprites, creates the output folder if needed and overwrites an
    /// existing picture.
    /// </summary>
    public static void Write(string repositoryRoot, string outputPath)
    {
        var sprites = Path.Combine(repositoryRoot, "assets", "sprites");
        var keys = Keys.Read(repositoryRoot);
        // The height is six screens; another band needs a larger factor here and in the two
        // background rectangles, plus its own rectangle 1080 further down.
        using var gallery = Art.Render(1920, 1080 * 6, c =>
        {
            using var bg = Art.Vertical(new SKRect(0, 0, 1920, 1080 * 6), Palette.SeaMid, Palette.SeaAbyss);
            c.DrawRect(new SKRect(0, 0, 1920, 1080 * 6), bg);
            PanelsAndButtons(c, sprites);
            TitleMockup(c, sprites, new SKRect(0, 1080, 1920, 2160));
            TalkMockup(c, sprites, new SKRect(0, 2160, 1920, 3240));
            DungeonMockup(c, sprites, keys, new SKRect(0, 3240, 1920, 4320));
            MapAndCollections(c, sprites, keys, new SKRect(0, 4320, 1920, 5400));
            People(c, sprites, keys, new SKRect(0, 5400, 1920, 6480));
        });

        // The path is made absolute first, because a bare file name has an empty directory part,
        // which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
        using var image = SKImage.FromBitmap(gallery);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(outputPath);
        data.SaveTo(file);
    }

    /// <summary>
    /// Keyed by address alone, without the folder, and kept for the life of the process: a sprite
    /// rewritten after its first load still shows its old pixels. The cache owns the bitmaps, so
    /// callers must not dispose them. There is no locking, so drawing stays on one thread.
    /// </summary>
    private static readonly Dictionary<string, SKBitmap> Cache = new(StringComparer.Ordinal);

    public static SKBitmap Load(string sprites, string address)
    {
        if (Cache.TryGetValue(address, out var cached))
        {
            return cached;
        }

        // Searches all subfolders and takes the first match, so an address should be unique across
        // folders.
        string? file = Directory.EnumerateFiles(sprites, address + ".png", SearchOption.AllDirectories).FirstOrDefault();
        // A missing sprite becomes a 1 by 1 bitmap, which is cached too, so the rest of the
        // gallery still gets drawn.
        var bitmap = file is null ? new SKBitmap(1, 1) : SKBitmap.Decode(file);
        Cache[address] = bitmap;
        return bitmap;
    }

    /// <summary>
    /// Reads the nine-slice border from the JSON file named after the sprite. Null means there is
    /// no such file or it has no "border" entry, and Draw then stretches the whole picture. The
    /// file is looked up again on each call.
    /// </summary>
    public static int[]? Border(string sprites, string address)
    {
        string? file = Directory.EnumerateFiles(sprites, address + ".json", SearchOption.AllDirectories).FirstOrDefault();
        if (file is null)
        {
            return null;
        }

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        // The numbers are copied out with ToArray before the document is disposed; a lazy sequence
        // would read from it too late.
        return doc.RootElement.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : null;
    }

    /// <summary>Draws a sprite nine-sliced (when it has a border) into the rectangle, tinted like the game's images.</summary>
    public static void Draw(SKCanvas c, string sprites, string address, SKRect dest, SKColor? tint = null, float alpha = 1f)
    {
        var bitmap = Load(sprites, address);
        using var paint = new SKPaint { IsAntialias = true };
        // The alpha argument replaces any alpha the tint has. It should lie between 0 and 1: 0.6
        // becomes 153, and a tint of white with alpha 1 leaves the sprite as it is.
        var colour = (tint ?? SKColors.White).WithAlpha((byte)(255 * alpha));
        // Modulate multiplies colours, so white art takes on the tint while dark parts stay dark.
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
        // The corners keep their pixel size and only the parts between them stretch. A 64 by 64
        // sprite with border [12, 16, 12, 10] has its centre from (12, 10) to (52, 48).
        c.DrawImageNinePatch(image, centre, dest, SKFilterMode.Linear, paint);
    }

    /// <summary>
    /// Takes the size from the bitmap itself, times scale, with (x, y) as the top left corner. A
    /// sprite with a border is still nine-sliced when scaled.
    /// </summary>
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
        // Rows are schemes and columns are states. Only the normal colour differs between rows;
        // hover, pressed and disabled are shared.
        for (int row = 0; row < 4; row++)
        {
            SKColor[] states = [normals[row], Palette.Main, Palette.Main, Palette.Base];
            SKColor[] outlines = [Palette.White, Palette.White, Palette.Main, Palette.White];
            for (int s = 0; s < 4; s++)
            {
                // Buttons are 190 by 64 at steps of 215 and 90, so the last column ends at x 925,
                // inside the panel's edge at 980.
                var r = new SKRect(90 + (s * 215), 170 + (row * 90), 280 + (s * 215), 234 + (row * 90));
                Draw(c, sprites, "ui_button", r, states[s], s == 3 ? 1f : 1f);
                // SKRect is a struct, so this is a copy: inflating it by 2 on each side leaves r
                // intact for the label below.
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
        // Track, fill and handle go down in that order so that the handle covers the end of the
        // fill.
        Draw(c, sprites, "ui_slider_fill", new SKRect(90, y, 330, y + 24), Palette.Main);
        DrawAt(c, sprites, "ui_slider_handle", 306, y - 12);
        DrawAt(c, sprites, "ui_toggle_box", 540, y - 12);
        // The second box has the check drawn at the same spot, so the pair shows off and on side
        // by side.
        DrawAt(c, sprites, "ui_toggle_box", 600, y - 12);
        DrawAt(c, sprites, "ui_toggle_check", 600, y - 12);
        Draw(c, sprites, "ui_switch_track", new SKRect(680, y - 12, 776, y + 36), Palette.SlateBlue);
        DrawAt(c, sprites, "ui_switch_handle", 728, y - 12);
        DrawAt(c, sprites, "play_icon", 800, y - 20, 1f, Palette.White);
        DrawAt(c, sprites, "pause_icon", 860, y - 20, 1f, Palette.White);

        // From here y is the base of the next row of widgets, and the offsets below count from
        // 620.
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
        // The fill goes over its frame from the same left edge, and its width is the level: 210 of
        // 310 is about 68% here, and 80 of 310 about 26% in the danger gauge.
        Draw(c, sprites, "ui_gauge_fill", new SKRect(90, y + 240, 300, y + 272), Palette.GaugeNormal);
        Draw(c, sprites, "ui_gauge_frame", new SKRect(90, y + 280, 400, y + 312));
        Draw(c, sprites, "ui_gauge_fill", new SKRect(90, y + 280, 170, y + 312), Palette.GaugeDanger);

        // Icons at full size and at the small HUD size.
        string[] icons = ["coin_icon", "wheat_icon", "wood_icon", "dragon_ore_icon", "air_icon", "population_icon", "question_icon", "area_item_icon", "research_icon", "calendar_icon", "town_point_icon"];
        // Each icon appears twice: in a grid six to a row, and in a single strip. Index 7 falls in
        // column 1 of row 1, at (1155, 190). At scale 0.34 a 128 pixel icon is about 43.5 wide,
        // which fits the strip's step of 48.
        for (int i = 0; i < icons.Length; i++)
        {
            DrawAt(c, sprites, icons[i], 1010 + ((i % 6) * 145), 50 + ((i / 6) * 140));
            DrawAt(c, sprites, icons[i], 1010 + (i * 48), 340, 0.34f);
        }

        string[] glyphs = ["play_icon", "pause_icon", "fast_forward_icon", "close_icon", "check_icon", "arrow_left_icon", "arrow_right_icon", "new_badge"];
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Tints alternate so the glyphs can be judged on both button colours; each glyph
            // starts 8 pixels in from its button's corner.
            Draw(c, sprites, "ui_button_round", new SKRect(1010 + (i * 100), 400, 1090 + (i * 100), 480), i % 2 == 0 ? Palette.SlateBlue : Palette.Main);
            DrawAt(c, sprites, glyphs[i], 1018 + (i * 100), 408);
        }

        // Loading card with its row of dots.
        Draw(c, sprites, "ui_loading_card", new SKRect(1010, 520, 1330, 680));
        for (int i = 0; i < 5; i++)
        {
            // The third dot sits 16 pixels higher, which freezes the row in the middle of its
            // bounce.
            DrawAt(c, sprites, "ui_loading_dot", 1046 + (i * 50), 576 - (i == 2 ? 16 : 0));
        }

        DrawAt(c, sprites, "StoryClearWords", 1360, 500, 0.55f);
        DrawAt(c, sprites, "GameClearWords", 1360, 690, 0.55f);
    }

    private static void TitleMockup(SKCanvas c, string sprites, SKRect area)
    {
        Draw(c, sprites, "title_background", area);
        // Loaded only for its width, which is needed to centre the logo; the drawing call after it
        // gets the same bitmap from the cache.
        var logo = Load(sprites, "title_logo");
        DrawAt(c, sprites, "title_logo", area.MidX - (logo.Width / 2f), area.Top + 120);
        for (int i = 0; i < 3; i++)
        {
            var r = new SKRect(area.MidX - 200, area.Top + 620 + (i * 100), area.MidX + 200, area.Top + 700 + (i * 100));
            // The first button has the highlighted tint, as if it were the selected one.
            Draw(c, sprites, "ui_button", r, i == 0 ? Palette.Main : Palette.DarkBlue);
            var o = r;
            o.Inflate(2, 2);
            Draw(c, sprites, "ui_outline", o, Palette.White);
            using var label = Art.Fill(Palette.White);
            c.DrawRoundRect(new SKRect(r.MidX - 80, r.MidY - 6, r.MidX + 80, r.MidY + 6), 6, 6, label);
        }
    }

    private static void TalkMockup(SKCanvas c, string sprites, SKRect area)
    {
        Draw(c, sprites, "Background_Town", area);
        // Pictures are 1056 x 1600 in the talk panel, standing from below the bottom edge.
        c.Save();
        // The portraits run to 1187 pixels below the band's top (120 + 1067), 107 past its end,
        // and without the clip they would spill into the next band.
        c.ClipRect(area);
        // 704 by 1067 is two thirds of the talk panel's 1056 by 1600.
        Draw(c, sprites, "Face_Tarsi_Pic_Joy", new SKRect(area.Left + 80, area.Top + 120, area.Left + 80 + 704, area.Top + 120 + 1067));
        c.Save();
        // Mirrors about x 1500 of the band. The portrait's rectangle extends 352 to either side of
        // that line, so it stays in place and only the figure turns round.
        c.Scale(-1, 1, area.Left + 1500, 0);
        Draw(c, sprites, "Face_Hitsuji_Pic_Normal", new SKRect(area.Left + 1500 - 352, area.Top + 120, area.Left + 1500 + 352, area.Top + 120 + 1067));
        // Ends the mirroring; the Restore after it ends the clip. Both must be done before the
        // panel, which is drawn over the portraits.
        c.Restore();
        c.Restore();
        Draw(c, sprites, "ui_panel", new SKRect(area.Left + 160, area.Bottom - 330, area.Right - 160, area.Bottom - 40));
        Draw(c, sprites, "ui_panel_header", new SKRect(area.Left + 200, area.Bottom - 370, area.Left + 560, area.Bottom - 306));
        using var text = Art.Fill(Palette.WithAlpha(Palette.White, 220));
        for (int i = 0; i < 3; i++)
        {
            // Bars in place of text, each 200 pixels shorter than the one above.
            c.DrawRoundRect(new SKRect(area.Left + 240, area.Bottom - 250 + (i * 60), area.Right - 400 - (i * 200), area.Bottom - 230 + (i * 60)), 8, 8, text);
        }

        Draw(c, sprites, "ui_button", new SKRect(area.Right - 300, area.Top + 40, area.Right - 60, area.Top + 110), Palette.DarkBlue);
        DrawAt(c, sprites, "fast_forward_icon", area.Right - 212, area.Top + 43);
    }

    private static void DungeonMockup(SKCanvas c, string sprites, Keys keys, SKRect area)
    {
        Draw(c, sprites, "dungeon_background", area);
        DrawAt(c, sprites, "submarine", area.Left + 300, area.Top + 420);
        // Index 5 is the sixth monster, the anglerfish in the built-in list, so a monster table
        // has to supply at least six images.
        DrawAt(c, sprites, keys.MonsterImages[5], area.Left + 1180, area.Top + 300);
        DrawAt(c, sprites, "torpedoLv2", area.Left + 760, area.Top + 520);
        var hit = Load(sprites, "torpedo_hit_lv2");
        using (var img = SKImage.FromBitmap(hit))
        {
            // Effect strips hold frames of 256 by 256 side by side, so x 512 to 768 is frame 2,
            // drawn here at full size over the monster.
            c.DrawImage(img, new SKRect(512, 0, 768, 256), new SKRect(area.Left + 1240, area.Top + 380, area.Left + 1496, area.Top + 636), new SKSamplingOptions(SKFilterMode.Linear));
        }

        Draw(c, sprites, "ui_panel", new SKRect(area.Left + 40, area.Top + 30, area.Left + 700, area.Top + 210));
        DrawAt(c, sprites, "exploring_air", area.Left + 70, area.Top + 120, 0.5f);
        Draw(c, sprites, "ui_gauge_frame", new SKRect(area.Left + 150, area.Top + 70, area.Left + 660, area.Top + 110));
        Draw(c, sprites, "ui_gauge_fill", new SKRect(area.Left + 150, area.Top + 70, area.Left + 560, area.Top + 110), Palette.GaugeNormal);
        Draw(c, sprites, "ui_gauge_frame", new SKRect(area.Left + 150, area.Top + 130, area.Left + 660, area.Top + 170));
        Draw(c, sprites, "ui_gauge_fill", new SKRect(area.Left + 150, area.Top + 130, area.Left + 320, area.Top + 170), Palette.GaugeWarning);
        for (int i = 0; i < 3; i++)
        {
            var r = new SKRect(area.Left + 460 + (i * 340), area.Bottom - 150, area.Left + 760 + (i * 340), area.Bottom - 60);
            Draw(c, sprites, "ui_button", r, Palette.Base);
            // The middle route is marked as the bad one, so both markers can be seen together.
            DrawAt(c, sprites, i == 1 ? "BadWay" : "GoodWay", r.Right - 76, r.Top + 12);
        }

        DrawAt(c, sprites, "DungeonEnemy_Rock_image", area.Left + 1560, area.Top + 560, 0.6f);
        string[] fx = ["effect_eruption", "effect_whirlpool", "effect_monster_attack", "torpedo_hit_lv3"];
        for (int i = 0; i < fx.Length; i++)
        {
            var strip = Load(sprites, fx[i]);
            using var img = SKImage.FromBitmap(strip);
            // Samples frames 1, 4 and 7. Integer division turns them into columns 0, 1 and 2, so
            // frame 4 is cut from x 1024 to 1280 and drawn at half size, 120 pixels right of the
            // first.
            for (int f = 1; f < 8; f += 3)
            {
                c.DrawImage(img, new SKRect(f * 256, 0, (f + 1) * 256, 256), new SKRect(area.Left + 40 + (i * 400) + ((f / 3) * 120), area.Top + 250, area.Left + 40 + (i * 400) + ((f / 3) * 120) + 128, area.Top + 378), new SKSamplingOptions(SKFilterMode.Linear));
            }
        }

        DrawAt(c, sprites, "oldSubmarine", area.Left + 40, area.Top + 760, 0.6f);
        DrawAt(c, sprites, "intuited", area.Right - 300, area.Top + 40, 0.8f);
        DrawAt(c, sprites, "exploring_probe_kit_icon", area.Right - 180, area.Top + 40, 0.8f);
        DrawAt(c, sprites, "torpedoLv1", area.Left + 1500, area.Top + 60);
        DrawAt(c, sprites, "torpedoLv3", area.Left + 1500, area.Top + 130);
    }

    private static void MapAndCollections(SKCanvas c, string sprites, Keys keys, SKRect area)
    {
        Draw(c, sprites, "ui_panel", new SKRect(area.Left + 20, area.Top + 20, area.Left + 1040, area.Top + 640));
        // Area01 selected, 02 to 05 unlocked, the rest locked: the nine pictures stacked on one rectangle.
        for (int i = 1; i <= 9; i++)
        {
            // Tests run in order, so area 1 counts as selected before the unlocked range is
            // considered.
            string look = i == 1 ? "_selected" : i <= 5 ? "_unlocked" : "_locked";
            // Two digits in the invariant culture give names such as Area01_selected whatever the
            // machine's locale.
            Draw(c, sprites, "Area" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + look, new SKRect(area.Left + 50, area.Top + 80, area.Left + 1010, area.Top + 560));
        }

        for (int i = 0; i < keys.Artefacts.Count; i++)
        {
            // Six to a row at steps of 136; the sixteen built-in artefacts take three rows, the
            // last with four.
            DrawAt(c, sprites, keys.Artefacts[i] + "_icon", area.Left + 1080 + ((i % 6) * 136), area.Top + 30 + ((i / 6) * 136));
        }

        for (int i = 0; i < keys.MonsterImages.Count; i++)
        {
            // One row with no wrapping: the twelve built-in monsters start between x 20 and 1736,
            // and a thirteenth would start at 1892 and run off the right edge.
            DrawAt(c, sprites, keys.MonsterImages[i], area.Left + 20 + (i * 156), area.Top + 700, 0.37f);
        }

        // One area in its three looks side by side, since the stacked map shows only one look for
        // each area.
        DrawAt(c, sprites, "Area05_locked", area.Left + 20, area.Top + 870, 0.3f);
        DrawAt(c, sprites, "Area05_unlocked", area.Left + 320, area.Top + 870, 0.3f);
        DrawAt(c, sprites, "Area05_selected", area.Left + 620, area.Top + 870, 0.3f);
    }

    private static void People(SKCanvas c, string sprites, Keys keys, SKRect area)
    {
        // One column per person, 238 pixels wide, with the large portrait above and the small
        // "Dot" face below it.
        for (int i = 0; i < Keys.People.Length; i++)
        {
            string person = Keys.People[i];
            DrawAt(c, sprites, Keys.FaceAddress(person, "Pic", "Normal"), area.Left + 10 + (i * 238), area.Top + 10, 0.225f);
            DrawAt(c, sprites, Keys.FaceAddress(person, "Dot", "Normal"), area.Left + 40 + (i * 238), area.Top + 380, 0.6f);
        }

        for (int e = 0; e < Keys.Emotions.Length; e++)
        {
            // Follows one person through the emotions to compare them. Five columns of 238 end at
            // x 1200, where the thumbnails begin.
            DrawAt(c, sprites, Keys.FaceAddress("Tarsi", "Pic", Keys.Emotions[e]), area.Left + 10 + (e * 238), area.Top + 570, 0.3f);
        }

        // The thumbnails are 336 by 189, the 16 to 9 shape of a full screen, so nothing looks
        // squeezed next to the mock-ups.
        Draw(c, sprites, "Background_Observatory", new SKRect(area.Left + 1200, area.Top + 570, area.Left + 1536, area.Top + 759));
        Draw(c, sprites, "Background_Submarine", new SKRect(area.Left + 1560, area.Top + 570, area.Left + 1896, area.Top + 759));
        Draw(c, sprites, "Still_Opening", new SKRect(area.Left + 1200, area.Top + 780, area.Left + 1536, area.Top + 969));
        Draw(c, sprites, "Still_Festival", new SKRect(area.Left + 1560, area.Top + 780, area.Left + 1896, area.Top + 969));
    }
}
