/*
 * Draws the game's user interface sprites in code and hands each one to `art.Save` with a name, a
 * pixel size, a drawing callback and, for sprites that stretch, the borders of the stretchable
 * middle. `Generate` is the way in: it saves the panels, buttons, outline and shadow itself, then
 * calls `Widgets` and `Loading` for the rest. The callbacks either draw straight on the canvas or
 * use the shape helpers below, which take the canvas and geometry as arguments and keep no state
 * between calls. Layers are painted back to front, so the order of draw calls decides what covers
 * what. Coordinates are pixels within the sprite, with y growing downwards, so changing a sprite's
 * size means changing its rectangles and borders too.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>Panel frames, buttons and the small widgets: rounded glass lit from above with a warm rim.</summary>
public static class Frames
{
    public const string Folder = "ui";

    /// <summary>
    /// A nine-slice border has to reach past the margin plus the corner radius, or the curve would
    /// be stretched with the middle. For the main panel that is 8 + 26 = 34, inside the border of
    /// 44, which leaves 128 - 88 = 40 px to stretch. Recheck this sum whenever a rectangle, radius
    /// or border changes.
    /// </summary>
    public static void Generate(Art art)
    {
        // The main panel: dark sea glass with a warm glowing rim (pre-coloured, used as is).
        art.Save(Folder, "ui_panel", 128, 128, c => GlassPanel(c, new SKRect(8, 8, 120, 120), 26, Palette.SeaDeep, Palette.SeaAbyss, Palette.Glow), Sidecar.NineSlice(44));

        // A lighter inner box for detail areas and list rows.
        art.Save(Folder, "ui_panel_inner", 96, 96, c => InnerBox(c, new SKRect(4, 4, 92, 92), 18), Sidecar.NineSlice(28));

        // White glass frame for panels and windows the game tints by colour.
        art.Save(Folder, "ui_panel_white", 128, 128, c => GlassPanel(c, new SKRect(8, 8, 120, 120), 26, Palette.White, Palette.Mix(Palette.White, Palette.LightGray, 0.35f), Palette.White), Sidecar.NineSlice(44));

        // Header band for a panel title (text is laid on top by the game).
        art.Save(Folder, "ui_panel_header", 128, 64, c => HeaderBand(c, new SKRect(4, 4, 124, 60)), new Sidecar(Border: [30, 24, 30, 24]));

        // The one button: white, so the colour buttons tint it (normal, hover, pressed, disabled).
        art.Save(Folder, "ui_button", 64, 64, c => WhiteButton(c, new SKRect(3, 2, 61, 60), 16), Sidecar.NineSlice(22));

        // Round icon button (close, menu bar, speed buttons), tinted like the other buttons.
        art.Save(Folder, "ui_button_round", 96, 96, c => RoundButton(c, 48, 47, 42));

        // Outline ring drawn around a selected button or row.
        art.Save(Folder, "ui_outline", 64, 64, c =>
        {
            // A stroke is centred on its outline, so 3 px drawn at 2.5 covers 1 to 4 and leaves
            // one clear pixel at the image edge. Moving the rectangle outwards would soon cut the
            // ring off.
            using var p = Art.Stroke(Palette.White, 3);
            c.DrawRoundRect(new SKRect(2.5f, 2.5f, 61.5f, 61.5f), 17, 17, p);
        }, Sidecar.NineSlice(22));

        // Soft shadow behind panels.
        art.Save(Folder, "ui_shadow", 96, 96, c =>
        {
            // The solid shape is just 48 px wide in a 96 px image: the 24 px left free on each
            // side is room for the blur to fade out. The border of 40 takes in the margin and the
            // 14 px corner (24 + 14 = 38).
            using var p = Art.Glow(Palette.WithAlpha(Palette.Ink, 150), 10);
            c.DrawRoundRect(new SKRect(24, 24, 72, 72), 14, 14, p);
        }, Sidecar.NineSlice(40));

        Widgets(art);
        Loading(art);
    }

    /// <summary>
    /// Paints from back to front: shadow, rim glow, glass body, gloss, rim, inner line. Callers
    /// pick the colours and the radius, while the opacity of each layer is set here. The radius
    /// should be well above 5, because the inner line uses `radius - 5` for its corners.
    /// </summary>
    public static void GlassPanel(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor rim)
    {
        using var path = Art.RoundRect(r, radius);
        Art.Shadowed(c, path, 3, 4, 120);

        using (var glow = Art.Glow(Palette.WithAlpha(rim, 90), 4))
        using (var glowStroke = new SKPaint { Color = Palette.WithAlpha(rim, 110), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            // Drawn before the body on purpose. Half of the blurred 5 px stroke falls inside the
            // outline, where the nearly opaque body then covers it, so what remains is mainly a
            // halo around the outside.
            c.DrawPath(path, glowStroke);
        }

        using (var body = Art.Vertical(r, Palette.WithAlpha(top, 236), Palette.WithAlpha(bottom, 244)))
        {
            c.DrawPath(path, body);
        }

        // Light from above: a gloss band over the top of the glass.
        c.Save();
        // The gloss is a plain rectangle, so without this clip it would spill past the rounded
        // corners. The surrounding save and restore keep the clip away from the rim, whose soft
        // outer edge would otherwise be trimmed.
        c.ClipPath(path, antialias: true);
        // The band's height follows the corner radius, not the panel height: a radius of 26 gives
        // 36.4 px, from y 8 to 44.4 on the main panel. It fades to zero alpha at its lower edge,
        // so no line shows where it stops.
        var gloss = new SKRect(r.Left, r.Top, r.Right, r.Top + (radius * 1.4f));
        using (var g = Art.Vertical(gloss, Palette.WithAlpha(Palette.White, 60), Palette.WithAlpha(Palette.White, 0)))
        {
            c.DrawRect(gloss, g);
        }

        c.Restore();

        // Rim: warm at the top, cooler below.
        using var rimPaint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [Palette.WithAlpha(rim, 255), Palette.WithAlpha(Palette.Mix(rim, Palette.SlateBlue, 0.6f), 220)], SKShaderTileMode.Clamp),
        };
        // `SKRect` is a struct, so this copy can be shrunk while `r` stays as it was for the inner
        // line. The inset of 1.25 is half the stroke width, which puts the outer edge of the rim
        // on the edge of the glass instead of outside it.
        var inset = r;
        inset.Inflate(-1.25f, -1.25f);
        c.DrawRoundRect(inset, radius - 1, radius - 1, rimPaint);

        // A thin inner line gives the glass its thickness.
        using var inner = Art.Stroke(Palette.WithAlpha(Palette.White, 40), 1);
        // Taking the same 5 px off the rectangle and the radius keeps the corners concentric with
        // the outer ones: 26 becomes 21 on the main panel.
        var r2 = r;
        r2.Inflate(-5, -5);
        c.DrawRoundRect(r2, radius - 5, radius - 5, inner);
    }

    /// <summary>
    /// The fill is see-through (alpha 150 at the top, 110 at the bottom), so the box darkens the
    /// panel behind it and does not hide it. `InnerBoxSolid` is the counterpart that uses the
    /// palette colours without lowering their alpha.
    /// </summary>
    public static void InnerBox(SKCanvas c, SKRect r, float radius)
    {
        using var body = Art.Vertical(r, Palette.WithAlpha(Palette.SeaAbyss, 150), Palette.WithAlpha(Palette.SeaAbyss, 110));
        c.DrawRoundRect(r, radius, radius, body);
        using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 70), 1.5f);
        var r2 = r;
        // Half of the 1.5 px stroke, so the rim stays within `r`.
        r2.Inflate(-0.75f, -0.75f);
        c.DrawRoundRect(r2, radius, radius, rim);
    }

    public static void HeaderBand(SKCanvas c, SKRect r)
    {
        using var path = Art.RoundRect(r, 20);
        using (var body = Art.Vertical(r, Palette.Mix(Palette.SlateBlue, Palette.White, 0.15f), Palette.SlateBlue))
        {
            c.DrawPath(path, body);
        }

        using var rim = Art.Stroke(Palette.WithAlpha(Palette.Glow, 200), 2);
        c.DrawPath(path, rim);
        // The shine covers the upper half only, fading out at `r.MidY` (y 32 for the 4 to 60
        // band). It is painted after the rim and clipped to the path, so it also brightens the
        // inner half of the rim along the top.
        using var shine = Art.Vertical(new SKRect(r.Left, r.Top, r.Right, r.MidY), Palette.WithAlpha(Palette.White, 70), Palette.WithAlpha(Palette.White, 0));
        c.Save();
        c.ClipPath(path, antialias: true);
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.MidY), shine);
        c.Restore();
    }

    /// <summary>
    /// Uses neutral greys throughout, so the hue comes from the tint and the shading survives it.
    /// The gloss and lip are drawn inside the clip, the rim after it, because half of the rim's
    /// stroke lies outside the path.
    /// </summary>
    public static void WhiteButton(SKCanvas c, SKRect r, float radius)
    {
        using var path = Art.RoundRect(r, radius);
        Art.Shadowed(c, path, 2, 2, 90);
        using (var body = Art.Vertical(r, [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xEE, 0xEE, 0xEE), new SKColor(0xCC, 0xCC, 0xCC)], [0f, 0.5f, 1f]))
        {
            c.DrawPath(path, body);
        }

        c.Save();
        c.ClipPath(path, antialias: true);
        // For the 58 px tall button the gloss runs from y 4 to 2 + 58 * 0.42 = 26.4. That is lower
        // than two corner radii of 13, so Skia scales the radii down to fit and the short ends
        // come out fully round.
        var top = new SKRect(r.Left + 3, r.Top + 2, r.Right - 3, r.Top + (r.Height * 0.42f));
        using (var gloss = Art.Vertical(top, Palette.WithAlpha(Palette.White, 255), Palette.WithAlpha(Palette.White, 60)))
        {
            c.DrawRoundRect(top, radius - 3, radius - 3, gloss);
        }

        // A darker lip at the bottom edge.
        using (var lip = Art.Stroke(new SKColor(0xB0, 0xB0, 0xB0), 3))
        {
            // The 3 px line is centred one pixel above the bottom, so it reaches half a pixel
            // below the button. The clip trims that, and also cuts the line's ends to the rounded
            // corners.
            c.DrawLine(r.Left, r.Bottom - 1, r.Right, r.Bottom - 1, lip);
        }

        c.Restore();
        using var rim = Art.Stroke(new SKColor(0xF8, 0xF8, 0xF8, 200), 1.2f);
        c.DrawPath(path, rim);
    }

    /// <summary>
    /// Also serves as the base of the slider and switch handles, so a change here shows in those
    /// sprites as well. The callers place the centre one pixel above the middle of the image, which
    /// leaves more space below than above: 7 px against 5 for the 96 px button.
    /// </summary>
    public static void RoundButton(SKCanvas c, float cx, float cy, float radius)
    {
        using var path = new SKPath();
        path.AddCircle(cx, cy, radius);
        Art.Shadowed(c, path, 2, 2, 90);
        var r = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        using (var body = Art.Vertical(r, [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xEC, 0xEC, 0xEC), new SKColor(0xC8, 0xC8, 0xC8)], [0f, 0.55f, 1f]))
        {
            c.DrawPath(path, body);
        }

        // These factors keep the whole oval inside the circle, with its farthest point at about
        // 0.93 of the radius, so no clip is needed. Widening it or moving it up may need one.
        var shine = new SKRect(cx - (radius * 0.7f), cy - (radius * 0.92f), cx + (radius * 0.7f), cy - (radius * 0.05f));
        using (var g = Art.Vertical(shine, Palette.WithAlpha(Palette.White, 255), Palette.WithAlpha(Palette.White, 30)))
        {
            c.DrawOval(shine, g);
        }

        using var rim = Art.Stroke(new SKColor(0xF4, 0xF4, 0xF4), 1.5f);
        c.DrawPath(path, rim);
    }

    private static void Widgets(Art art)
    {
        // Slider: a recessed track, a glowing fill and a bubble handle.
        art.Save(Folder, "ui_slider_track", 64, 24, c =>
        {
            var r = new SKRect(2, 4, 62, 20);
            using var body = Art.Vertical(r, Palette.WithAlpha(Palette.Ink, 200), Palette.WithAlpha(Palette.SeaDeep, 220));
            c.DrawRoundRect(r, 8, 8, body);
            using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 90), 1.2f);
            c.DrawRoundRect(r, 8, 8, rim);
        }, new Sidecar(Border: [12, 10, 12, 10]));
        art.Save(Folder, "ui_slider_fill", 64, 24, c =>
        {
            // The fill shares the track's image size and sits 2 px inside the track's shape on
            // each side, so the track still shows as a frame when the two are laid over each other
            // at the same size.
            var r = new SKRect(4, 6, 60, 18);
            using var body = Art.Vertical(r, Palette.White, new SKColor(0xC8, 0xC8, 0xC8));
            c.DrawRoundRect(r, 6, 6, body);
            using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 200));
            c.DrawRoundRect(new SKRect(8, 7, 56, 10), 2, 2, shine);
        }, new Sidecar(Border: [12, 10, 12, 10]));
        art.Save(Folder, "ui_slider_handle", 48, 48, c =>
        {
            RoundButton(c, 24, 23, 18);
            using var dot = Art.Fill(Palette.WithAlpha(Palette.Main, 255));
            c.DrawCircle(24, 23, 6, dot);
        });

        // Toggle (check box): an empty box and its check mark.
        art.Save(Folder, "ui_toggle_box", 48, 48, c =>
        {
            var r = new SKRect(4, 4, 44, 44);
            using var body = Art.Vertical(r, Palette.WithAlpha(Palette.Ink, 190), Palette.WithAlpha(Palette.SeaDeep, 220));
            c.DrawRoundRect(r, 10, 10, body);
            using var rim = Art.Stroke(Palette.PaleBlue, 2.5f);
            c.DrawRoundRect(r, 10, 10, rim);
        });
        // Uses the same image size as the box, so the two line up when stacked. With centre 24 and
        // size 16 the mark's points run from x 8 to 40, within the box's 4 to 44.
        art.Save(Folder, "ui_toggle_check", 48, 48, c => CheckMark(c, 24, 24, 16, Palette.Glow));

        // Switch (on/off pill) and its handle.
        art.Save(Folder, "ui_switch_track", 96, 48, c =>
        {
            // The radius of 19 is half the height of 38, which makes the ends true half circles.
            // The handle below has a radius of 20, so it stands slightly taller than the track.
            var r = new SKRect(3, 5, 93, 43);
            using var body = Art.Vertical(r, Palette.White, new SKColor(0xC8, 0xC8, 0xC8));
            c.DrawRoundRect(r, 19, 19, body);
            using var inner = Art.Stroke(Palette.WithAlpha(Palette.Ink, 60), 2);
            c.DrawRoundRect(r, 19, 19, inner);
        });
        art.Save(Folder, "ui_switch_handle", 48, 48, c =>
        {
            RoundButton(c, 24, 23, 20);
        });

        // Dropdown: a field frame, its arrow and the open list's frame.
        art.Save(Folder, "ui_dropdown", 96, 48, c =>
        {
            var r = new SKRect(2, 2, 94, 46);
            using var body = Art.Vertical(r, Palette.WithAlpha(Palette.SeaAbyss, 220), Palette.WithAlpha(Palette.SeaDeep, 235));
            c.DrawRoundRect(r, 12, 12, body);
            using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 160), 2);
            c.DrawRoundRect(r, 12, 12, rim);
        }, new Sidecar(Border: [16, 16, 16, 16]));
        art.Save(Folder, "ui_dropdown_arrow", 32, 32, c =>
        {
            using var path = new SKPath();
            path.MoveTo(7, 11);
            path.LineTo(25, 11);
            path.LineTo(16, 23);
            path.Close();
            using var p = Art.Fill(Palette.PaleBlue);
            c.DrawPath(path, p);
        });
        art.Save(Folder, "ui_dropdown_list", 96, 96, c => InnerBoxSolid(c, new SKRect(2, 2, 94, 94), 12), Sidecar.NineSlice(16));

        // Tabs: rounded on top, flat at the bottom; white so selected and idle tabs are tinted.
        art.Save(Folder, "ui_tab", 96, 56, c =>
        {
            using var path = new SKPath();
            var r = new SKRect(3, 4, 93, 56);
            path.AddRoundRect(new SKRoundRect(r, 16, 16));
            c.Save();
            c.ClipRect(new SKRect(0, 0, 96, 56));
            using var body = Art.Vertical(r, Palette.White, new SKColor(0xD2, 0xD2, 0xD2));
            var rr = new SKRoundRect();
            // Skia takes the radii in the order top left, top right, bottom right, bottom left.
            // The two zeros therefore square off the bottom, and as the shape ends at y 56, the
            // last row of the image, the tab can sit flush on what lies under it.
            rr.SetRectRadii(r, [new SKPoint(16, 16), new SKPoint(16, 16), new SKPoint(0, 0), new SKPoint(0, 0)]);
            c.DrawRoundRect(rr, body);
            using var shine = Art.Vertical(new SKRect(3, 4, 93, 24), Palette.WithAlpha(Palette.White, 230), Palette.WithAlpha(Palette.White, 0));
            // The gradient starts at y 4 but the rectangle at y 6, so the shine begins at an alpha
            // of about 230 * 0.9 = 207 and reaches zero at y 24, where the rectangle ends.
            c.DrawRect(new SKRect(10, 6, 86, 24), shine);
            c.Restore();
        }, new Sidecar(Border: [20, 8, 20, 22]));

        // Scroll bar: the groove and the bubble-ended thumb.
        art.Save(Folder, "ui_scrollbar_track", 24, 64, c =>
        {
            var r = new SKRect(6, 2, 18, 62);
            using var body = Art.Fill(Palette.WithAlpha(Palette.Ink, 150));
            c.DrawRoundRect(r, 6, 6, body);
        }, new Sidecar(Border: [8, 10, 8, 10]));
        art.Save(Folder, "ui_scrollbar_handle", 24, 64, c =>
        {
            // The thumb is 14 px wide against 12 for the groove, so it overlaps it by a pixel on
            // each side. The radius of 7 is half the width and rounds the ends fully; they take up
            // 3 + 7 = 10 px, just what the end borders protect from stretching.
            var r = new SKRect(5, 3, 19, 61);
            using var body = Art.Vertical(new SKRect(5, 0, 19, 0), Palette.PaleBlue, Palette.LightGray);
            // The two points differ only in x, so the shade runs across the thumb from x 5 to 19
            // and looks the same at any length.
            using var horiz = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(5, 0), new SKPoint(19, 0), [Palette.PaleBlue, Palette.LightGray], SKShaderTileMode.Clamp) };
            c.DrawRoundRect(r, 7, 7, horiz);
            using var rim = Art.Stroke(Palette.WithAlpha(Palette.White, 160), 1);
            c.DrawRoundRect(r, 7, 7, rim);
        }, new Sidecar(Border: [8, 10, 8, 10]));

        // Gauge (HP and air bars): the frame and a white fill tinted normal, warning or danger.
        art.Save(Folder, "ui_gauge_frame", 64, 32, c =>
        {
            var r = new SKRect(2, 3, 62, 29);
            using var body = Art.Vertical(r, Palette.WithAlpha(Palette.Ink, 220), Palette.WithAlpha(Palette.SeaAbyss, 230));
            c.DrawRoundRect(r, 11, 11, body);
            using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 150), 2);
            c.DrawRoundRect(r, 11, 11, rim);
        }, new Sidecar(Border: [14, 14, 14, 14]));
        art.Save(Folder, "ui_gauge_fill", 64, 32, c =>
        {
            // Lies 3 px inside the frame's shape on each side, at the same image size, so the
            // frame stays visible around a full bar.
            var r = new SKRect(5, 6, 59, 26);
            using var body = Art.Vertical(r, Palette.White, new SKColor(0xC0, 0xC0, 0xC0));
            c.DrawRoundRect(r, 8, 8, body);
            using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 210));
            c.DrawRoundRect(new SKRect(9, 8, 55, 12), 2, 2, shine);
        }, new Sidecar(Border: [12, 12, 12, 12]));

        // Play, pause and the other small glyph icons (white: tinted where used).
        art.Save(Folder, "play_icon", 64, 64, c =>
        {
            using var path = new SKPath();
            // The triangle spans x 22 to 50 and so seems shifted right, but its centre of mass is
            // at (22 + 50 + 22) / 3, about 31.3. That makes it look centred in the 64 px image.
            path.MoveTo(22, 14);
            path.LineTo(50, 32);
            path.LineTo(22, 50);
            path.Close();
            GlyphFill(c, path);
        });
        art.Save(Folder, "pause_icon", 64, 64, c =>
        {
            using var path = new SKPath();
            // Both bars go into one path, so `GlyphFill` shades and fills them together. They
            // mirror each other about x 32.
            path.AddRoundRect(new SKRect(17, 14, 28, 50), 3, 3);
            path.AddRoundRect(new SKRect(36, 14, 47, 50), 3, 3);
            GlyphFill(c, path);
        });
        art.Save(Folder, "fast_forward_icon", 64, 64, c =>
        {
            using var path = new SKPath();
            path.MoveTo(12, 16);
            path.LineTo(32, 32);
            path.LineTo(12, 48);
            path.Close();
            // A new `MoveTo` after `Close` starts a second contour in the same path. The first
            // triangle's tip touches the middle of the second one's back edge at x 32.
            path.MoveTo(32, 16);
            path.LineTo(52, 32);
            path.LineTo(32, 48);
            path.Close();
            GlyphFill(c, path);
        });
        art.Save(Folder, "close_icon", 64, 64, c =>
        {
            // Both shadow strokes come before both white ones; otherwise the second shadow would
            // darken the first white bar where they cross.
            using var shadow = Art.Stroke(Palette.WithAlpha(Palette.Ink, 120), 10);
            c.DrawLine(20, 22, 44, 46, shadow);
            c.DrawLine(44, 22, 20, 46, shadow);
            using var p = Art.Stroke(Palette.White, 8);
            c.DrawLine(20, 20, 44, 44, p);
            c.DrawLine(44, 20, 20, 44, p);
        });
        art.Save(Folder, "check_icon", 64, 64, c => CheckMark(c, 32, 32, 22, Palette.White));
        art.Save(Folder, "arrow_left_icon", 64, 64, c => Chevron(c, false));
        art.Save(Folder, "arrow_right_icon", 64, 64, c => Chevron(c, true));
        art.Save(Folder, "new_badge", 48, 48, c =>
        {
            // A glowing star burst that marks a new entry (no letters).
            using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 200), 4);
            c.DrawCircle(24, 24, 14, glow);
            // `Star` returns a path that the caller owns, hence the `using`. Its bounds run from y
            // 6 to 42, so the gradient spans the star from tip to tip.
            using var star = Star(24, 24, 18, 8, 6);
            using var fill = Art.Vertical(star.Bounds, Palette.TextHighlight, Palette.Gold);
            c.DrawPath(star, fill);
            using var rim = Art.Stroke(Palette.GoldDark, 1.5f);
            c.DrawPath(star, rim);
        });
    }

    private static void InnerBoxSolid(SKCanvas c, SKRect r, float radius)
    {
        using var body = Art.Vertical(r, Palette.SeaDeep, Palette.SeaAbyss);
        c.DrawRoundRect(r, radius, radius, body);
        using var rim = Art.Stroke(Palette.WithAlpha(Palette.PaleBlue, 160), 2);
        c.DrawRoundRect(r, radius, radius, rim);
    }

    /// <summary>
    /// The shadow has to be painted first, as the white fill would otherwise lie under it. The path
    /// still belongs to the caller, which disposes it.
    /// </summary>
    public static void GlyphFill(SKCanvas c, SKPath path)
    {
        Art.Shadowed(c, path, 2, 1.5f, 140);
        using var p = Art.Fill(Palette.White);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// `size` is half the width of the mark, and the other points and stroke widths scale with it.
    /// Size 22 at centre 32 gives points at (10, 32), (25.4, 46.3) and (54, 16.6).
    /// </summary>
    public static void CheckMark(SKCanvas c, float cx, float cy, float size, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(cx - size, cy);
        path.LineTo(cx - (size * 0.3f), cy + (size * 0.65f));
        path.LineTo(cx + size, cy - (size * 0.7f));
        using var shadow = Art.Stroke(Palette.WithAlpha(Palette.Ink, 130), size * 0.42f);
        c.Save();
        // Shifts only the shadow: the restore undoes the move before the mark itself is drawn from
        // the same path. The shadow's stroke is also wider (0.42 against 0.34 of the size), so it
        // shows around the mark as well as below it.
        c.Translate(0, 2);
        c.DrawPath(path, shadow);
        c.Restore();
        using var p = Art.Stroke(colour, size * 0.34f);
        c.DrawPath(path, p);
    }

    private static void Chevron(SKCanvas c, bool right)
    {
        using var path = new SKPath();
        // The sign mirrors the shape about x 32, so one set of numbers serves both arrows. Right
        // gives x 24, 42, 24 and left gives 40, 22, 40.
        float d = right ? 1 : -1;
        path.MoveTo(32 - (8 * d), 14);
        path.LineTo(32 + (10 * d), 32);
        path.LineTo(32 - (8 * d), 50);
        using var shadow = Art.Stroke(Palette.WithAlpha(Palette.Ink, 120), 11);
        c.Save();
        c.Translate(0, 2);
        c.DrawPath(path, shadow);
        c.Restore();
        using var p = Art.Stroke(Palette.White, 8);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Builds a closed outline with `points * 2` corners that alternate between the outer and inner
    /// radius. The caller must dispose the returned path. With zero points the loop does not run
    /// and the path has no corners.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Each step is half the angle between two tips, and subtracting a quarter turn puts
            // the first tip at the top. For 6 points the step is 30 degrees: corner 0 is at -90 on
            // the outer radius, corner 1 at -60 on the inner one.
            float a = (MathF.PI * i / points) - (MathF.PI / 2);
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }

        path.Close();
        return path;
    }

    private static void Loading(Art art)
    {
        // One bubble dot (white, tinted by the panel); the panel jumps a row of them.
        art.Save(Folder, "ui_loading_dot", 48, 48, c => LoadingDot(c, 24, 24, 16, 1f));
        // The dark veil card the loading dots sit on.
        art.Save(Folder, "ui_loading_card", 128, 128, c => GlassPanel(c, new SKRect(8, 8, 120, 120), 40, Palette.SeaMid, Palette.SeaAbyss, Palette.PaleBlue), Sidecar.NineSlice(52));
    }

    /// <summary>
    /// The glow, the body and the shine share one alpha, so the dot fades as a whole. `brightness`
    /// is meant to run from 0 to 1; a larger value would push the alpha past 255.
    /// </summary>
    public static void LoadingDot(SKCanvas c, float x, float y, float r, float brightness)
    {
        // The cast drops the fraction: a brightness of 0.5 gives 127, and the halved glow then
        // gets 63.
        int a = (int)(255 * brightness);
        using (var glow = Art.Glow(Palette.WithAlpha(Palette.LightShaft, a / 2), r * 0.5f))
        {
            c.DrawCircle(x, y, r * 1.1f, glow);
        }

        // The gradient's centre sits up and to the left of the dot's, and the shine oval lies on
        // the same side, so both suggest one light. With radius 16 at (24, 24) the white spot is
        // at (19.2, 18.4).
        using (var body = Art.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.35f)), r * 1.3f, Palette.WithAlpha(Palette.White, a), Palette.WithAlpha(Palette.PaleBlue, a)))
        {
            c.DrawCircle(x, y, r, body);
        }

        using var shine = Art.Fill(Palette.WithAlpha(Palette.White, a));
        c.DrawOval(new SKRect(x - (r * 0.55f), y - (r * 0.6f), x - (r * 0.05f), y - (r * 0.25f)), shine);
    }
}
