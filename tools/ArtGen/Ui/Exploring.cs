/*
 * Paints the sprites of the dungeon run and saves them in the "exploring" folder. Generate is the
 * entry point: it gives Art.Save a name, a pixel size and a drawing callback for each picture.
 * Animated effects go through Strip, which sets eight frames side by side and calls a painter with
 * a time from 0 to 1, while a Sidecar carries the frame count and clip name. Monster reads words
 * in the key to choose a body painter and its Look of colours. The painters share no mutable
 * state, use coordinates fitted to the sizes given in Generate, and take scattered details from
 * generators seeded with a text.
 */
using System.Globalization;
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>The dungeon run: the two submarines, the monsters and the rock, torpedoes, hits, accidents and the scrolling deep.</summary>
public static class Exploring
{
    public const string Folder = "exploring";
    private const int FrameSize = 256;
    private const int FrameCount = 8;

    /// <summary>
    /// The width and height given here and the coordinates in the painters belong together: nothing
    /// in this class rescales a drawing, so changing a size alone crops it or leaves it off centre.
    /// </summary>
    public static void Generate(Art art, Keys keys)
    {
        art.Save(Folder, "submarine", 420, 240, c => Submarine(c, false));
        art.Save(Folder, "oldSubmarine", 420, 240, c => Submarine(c, true));
        foreach (string key in keys.MonsterImages)
        {
            art.Save(Folder, key, 420, 420, c => Monster(c, key));
        }

        // The rock has its own painter and fixed name because Monster knows no word for it: passed
        // through there, this name would fall to the last branch and come out as a fish.
        art.Save(Folder, "DungeonEnemy_Rock_image", 420, 420, Rock);
        for (int level = 1; level <= 3; level++)
        {
            // A for loop has one variable for the whole run, and a lambda captures the variable,
            // not its value. The copy gives each pass its own, so a callback sees 1, 2 or 3
            // whenever it is run.
            int lv = level;
            // The digit goes into file and clip names, so it is formatted without regard to the
            // machine's culture.
            string n = lv.ToString(CultureInfo.InvariantCulture);
            art.Save(Folder, "torpedoLv" + n, 160, 64, c => Torpedo(c, lv));
            // The strip is 8 × 256 = 2048 wide and 256 high. FrameCount feeds the width, the loop
            // in Strip and the Sidecar alike, which keeps the picture and its description in step.
            art.Save(Folder, "torpedo_hit_lv" + n, FrameSize * FrameCount, FrameSize, c => Strip(c, f => Hit(c, f, lv)),
                new Sidecar(Frames: FrameCount, Clip: "AttackByTorpedoLv" + n));
        }

        // The two accidents pass a ClipFps of 4; the hits and the monster attack leave that value
        // to Sidecar's default.
        art.Save(Folder, "effect_eruption", FrameSize * FrameCount, FrameSize, c => Strip(c, f => Eruption(c, f)),
            new Sidecar(Frames: FrameCount, Clip: "EruptionAccident", ClipFps: 4));
        art.Save(Folder, "effect_whirlpool", FrameSize * FrameCount, FrameSize, c => Strip(c, f => Whirlpool(c, f)),
            new Sidecar(Frames: FrameCount, Clip: "WhirlpoolAccident", ClipFps: 4));
        art.Save(Folder, "effect_monster_attack", FrameSize * FrameCount, FrameSize, c => Strip(c, f => Slash(c, f)),
            new Sidecar(Frames: FrameCount, Clip: "MonsterAttack"));
        art.Save(Folder, "dungeon_background", 1920, 1080, Background);
        art.Save(Folder, "GoodWay", 64, 64, c => WayIcon(c, true));
        art.Save(Folder, "BadWay", 64, 64, c => WayIcon(c, false));
        art.Save(Folder, "intuited", 128, 128, Intuited);
        art.Save(Folder, "exploring_probe_kit_icon", 128, 128, ProbeKit);
    }

    /// <summary>
    /// Lets a painter work as if it had a 256 by 256 canvas of its own, and tells it how far the
    /// effect has run. Save and Restore bracket each frame so that neither the clip nor the shift
    /// reaches the next one.
    /// </summary>
    private static void Strip(SKCanvas c, Action<float> frame)
    {
        for (int f = 0; f < FrameCount; f++)
        {
            c.Save();
            // The clip is given in strip coordinates, so it has to come before Translate. It stops
            // blurs and strokes from bleeding into the neighbouring frame; frame 3, for instance,
            // owns x 768 to 1024.
            c.ClipRect(new SKRect(f * FrameSize, 0, (f + 1) * FrameSize, FrameSize));
            c.Translate(f * FrameSize, 0);
            // Dividing by 7 rather than 8 makes the last frame land exactly on 1, where the
            // effects have faded out: frame 3 gets 3/7, about 0.43. The cast avoids integer
            // division, which would give 0 for the first seven frames.
            frame(f / (float)(FrameCount - 1));
            c.Restore();
        }
    }

    // ---------- submarines ----------

    public static void Submarine(SKCanvas c, bool old)
    {
        // The boat points right, with its lamp near x 362 and its propeller at x 22. Parts are
        // painted so that later ones hide the joints of earlier ones: the hull covers the end of
        // the tail and the start of the beam, and the tower covers the hull's upper edge.
        var hullLight = old ? Palette.Mix(Palette.Orange, Palette.Brown, 0.35f) : Palette.Gold;
        var hullDark = old ? Palette.Brown : Palette.GoldDark;
        var rim = Palette.Ink;

        // Headlight beam ahead.
        if (!old)
        {
            // Screen can only lighten what lies beneath. The gradient reaches alpha 0 at x 420,
            // the right edge of the canvas, so the beam does not end in a visible cut.
            using var beam = new SKPaint
            {
                IsAntialias = true,
                BlendMode = SKBlendMode.Screen,
                Shader = SKShader.CreateLinearGradient(new SKPoint(350, 0), new SKPoint(420, 0), [Palette.WithAlpha(Palette.Glow, 140), Palette.WithAlpha(Palette.Glow, 0)], SKShaderTileMode.Clamp),
            };
            using var b = new SKPath();
            b.MoveTo(350, 132);
            b.LineTo(420, 100);
            b.LineTo(420, 176);
            b.Close();
            c.DrawPath(b, beam);
        }

        // Propeller.
        using (var prop = new SKPath())
        {
            prop.AddOval(new SKRect(22, 96, 44, 174));
            Art.LitShape(c, prop, Palette.LightGray, Palette.Base, rim, 4);
        }

        using (var tail = new SKPath())
        {
            tail.MoveTo(40, 110);
            tail.LineTo(90, 122);
            tail.LineTo(90, 150);
            tail.LineTo(40, 162);
            tail.Close();
            Art.LitShape(c, tail, hullLight, hullDark, rim, 4);
        }

        // Hull.
        using (var hull = new SKPath())
        {
            hull.AddRoundRect(new SKRect(70, 82, 370, 192), 55, 55);
            Art.Shadowed(c, hull, 6, 5, 130);
            Art.LitShape(c, hull, hullLight, hullDark, rim, 5);
            // Gloss and band are plain rectangles from x 70 to 370, and the clip trims them to the
            // hull's rounded ends. Restore has to follow before the tower is drawn, since most of
            // the tower lies above the hull and would be cut away.
            c.Save();
            c.ClipPath(hull, antialias: true);
            using var gloss = Art.Vertical(new SKRect(70, 82, 370, 130), Palette.WithAlpha(Palette.White, 120), Palette.WithAlpha(Palette.White, 0));
            c.DrawRect(new SKRect(70, 82, 370, 130), gloss);
            using var band = Art.Fill(old ? Palette.WithAlpha(Palette.Rock, 200) : Palette.WithAlpha(Palette.Main, 230));
            c.DrawRect(new SKRect(70, 150, 370, 164), band);
            c.Restore();
        }

        // Tower.
        using (var tower = new SKPath())
        {
            tower.AddRoundRect(new SKRect(170, 42, 260, 96), 18, 18);
            Art.LitShape(c, tower, hullLight, hullDark, rim, 5);
            // The same two lines are stroked twice, first 10 wide in ink and then 5 wide in grey,
            // which leaves an outline of 2.5 on each side.
            using var periscope = Art.Stroke(rim, 10);
            c.DrawLine(236, 44, 236, 16, periscope);
            c.DrawLine(236, 18, 254, 18, periscope);
            using var periscopeBody = Art.Stroke(Palette.LightGray, 5);
            c.DrawLine(236, 44, 236, 16, periscopeBody);
            c.DrawLine(236, 18, 254, 18, periscopeBody);
        }

        // Portholes with warm light inside.
        for (int i = 0; i < 3; i++)
        {
            float x = 160 + (i * 70);
            using var ring = new SKPath();
            ring.AddCircle(x, 126, 20);
            Art.LitShape(c, ring, Palette.LightGray, Palette.Base, rim, 4);
            // The gradient's centre sits 4 left of and 6 above the glass's own centre, so the
            // light seems to fall from the upper left, where the shine is added too.
            using var glass = Art.Radial(new SKPoint(x - 4, 120), 18, old ? Palette.Glow : Palette.LightShaft, old ? Palette.Orange : Palette.SeaShallow);
            c.DrawCircle(x, 126, 13, glass);
            using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 220));
            c.DrawOval(new SKRect(x - 9, 118, x - 2, 123), shine);
        }

        // Nose lamp.
        using (var lamp = new SKPath())
        {
            lamp.AddCircle(362, 138, 12);
            Art.LitShape(c, lamp, Palette.TextHighlight, Palette.Glow, rim, 3);
        }

        // Wear is painted over the finished boat, and the patch after the rivets, so it hides the
        // rivet at x 297 that falls beneath it.
        if (old)
        {
            // Rivets, rust streaks and a patch.
            using var rivet = Art.Fill(Palette.WithAlpha(Palette.Ink, 160));
            for (int i = 0; i < 12; i++)
            {
                c.DrawCircle(90 + (i * 23), 178, 3, rivet);
            }

            using var rust = Art.Stroke(Palette.WithAlpha(Palette.Brown, 200), 4);
            c.DrawLine(120, 100, 114, 140, rust);
            c.DrawLine(300, 96, 306, 130, rust);
            using var patch = new SKPath();
            patch.AddRect(new SKRect(276, 160, 320, 186));
            Art.LitShape(c, patch, Palette.LightGray, Palette.Gray, rim, 3);
            using var bolt = Art.Fill(rim);
            c.DrawCircle(281, 165, 2.5f, bolt);
            c.DrawCircle(315, 181, 2.5f, bolt);
        }

        // Bubbles trail from the stern and shrink as they rise: radius 7 at y 96, then 5 at 70 and
        // 4 at 52.
        Art.Bubble(c, 14, 96, 7);
        Art.Bubble(c, 8, 70, 5);
        Art.Bubble(c, 20, 52, 4);
    }

    // ---------- monsters ----------

    private sealed record Look(SKColor Light, SKColor Dark, SKColor Glow);

    /// <summary>
    /// Picks the body painter from words in the key; the first match wins, and an unmatched key
    /// becomes a fish. The specialised painters receive fixed colours, so the seeded hue shows only
    /// on a fish with none of the five named builds.
    /// </summary>
    public static void Monster(SKCanvas c, string key)
    {
        var rnd = Art.Seeded(key);
        // Upper-casing once with the invariant culture lets the tests below use plain ordinal
        // comparison and still ignore case. Words added to the chain must therefore be written in
        // capitals.
        string k = key.ToUpperInvariant();
        SKColor[] hues = [Palette.Red, Palette.Ore, Palette.Green, Palette.SlateBlue, Palette.Orange, Palette.Coral];
        // The generator is seeded with the key, so the hue hangs on the key's text and not on its
        // place in the list. Adding or reordering entries in hues can recolour fish that exist
        // already.
        var baseColour = hues[rnd.Next(hues.Length)];
        var look = new Look(Palette.Mix(baseColour, Palette.White, 0.3f), Palette.Mix(baseColour, Palette.Ink, 0.45f), Palette.LightShaft);

        using (var aura = Art.Glow(Palette.WithAlpha(Palette.Ink, 120), 26))
        {
            c.DrawOval(new SKRect(40, 300, 380, 400), aura);
        }

        if (k.Contains("JELLY", StringComparison.Ordinal))
        {
            Jelly(c, new Look(Palette.WithAlpha(Palette.CoralPink, 220), Palette.WithAlpha(Palette.Ore, 230), Palette.CoralPink));
        }
        else if (k.Contains("ISOPOD", StringComparison.Ordinal))
        {
            Isopod(c, new Look(Palette.Mix(Palette.LightGray, Palette.White, 0.2f), Palette.Base, Palette.PaleBlue));
        }
        else if (k.Contains("SPIDER", StringComparison.Ordinal))
        {
            Spider(c, new Look(Palette.Coral, Palette.Brown, Palette.Glow));
        }
        else if (k.Contains("CUTTLE", StringComparison.Ordinal) || k.Contains("SQUID", StringComparison.Ordinal) || k.Contains("OCTOPUS", StringComparison.Ordinal))
        {
            Cuttlefish(c, new Look(Palette.Mix(Palette.Orange, Palette.White, 0.2f), Palette.Red, Palette.Glow));
        }
        else if (k.Contains("EEL", StringComparison.Ordinal) || k.Contains("OAR", StringComparison.Ordinal) || k.Contains("LEVIATHAN", StringComparison.Ordinal) || k.Contains("SERPENT", StringComparison.Ordinal))
        {
            // A key can carry both words: colours and width then follow the leviathan, while the
            // crest follows the oar. With neither word, as for an eel, the kelp colours apply.
            bool leviathan = k.Contains("LEVIATHAN", StringComparison.Ordinal);
            bool oar = k.Contains("OAR", StringComparison.Ordinal);
            var l = leviathan ? new Look(Palette.Mix(Palette.Ore, Palette.SeaMid, 0.5f), Palette.SeaAbyss, Palette.Glow)
                : oar ? new Look(Palette.PaleBlue, Palette.LightGray, Palette.Red)
                : new Look(Palette.Mix(Palette.Kelp, Palette.Wheat, 0.3f), Palette.KelpDark, Palette.Glow);
            Serpent(c, l, leviathan, oar);
        }
        else
        {
            // Fish of every build: lantern, barracuda, angler, sharks.
            bool angler = k.Contains("ANGLER", StringComparison.Ordinal);
            bool lantern = k.Contains("LANTERN", StringComparison.Ordinal);
            bool barracuda = k.Contains("BARRACUDA", StringComparison.Ordinal);
            bool goblin = k.Contains("GOBLIN", StringComparison.Ordinal);
            bool megamouth = k.Contains("MEGAMOUTH", StringComparison.Ordinal);
            // Colours, length, height and mouth each have a chain with its own order of tests, so
            // a key with two build words can take its colours from one and its size from the
            // other. Check all four chains when adding a build.
            var l = angler ? new Look(Palette.Mix(Palette.Brown, Palette.Orange, 0.3f), Palette.Mix(Palette.Brown, Palette.Ink, 0.4f), Palette.Glow)
                : lantern ? new Look(Palette.SeaShallow, Palette.SeaDeep, Palette.LightShaft)
                : barracuda ? new Look(Palette.PaleBlue, Palette.SlateBlue, Palette.Glow)
                : goblin ? new Look(Palette.CoralPink, Palette.Red, Palette.Glow)
                : megamouth ? new Look(Palette.LightGray, Palette.Gray, Palette.Glow)
                : look;
            // Length is limited by the 420 canvas. The barracuda's 330 round the centre at x 210
            // spans 45 to 375, and its tail adds 40, reaching 415.
            float length = barracuda ? 330 : goblin ? 320 : megamouth ? 320 : angler ? 250 : lantern ? 220 : 260;
            float height = barracuda ? 90 : angler ? 210 : megamouth ? 170 : lantern ? 120 : goblin ? 130 : 150;
            float mouth = angler ? 0.8f : megamouth ? 0.75f : barracuda ? 0.35f : 0.45f;
            Fish(c, l, length, height, mouth, teeth: angler || barracuda || goblin, lure: angler || lantern, snout: goblin, spots: lantern);
        }
    }

    /// <summary>
    /// Builds an eye from halo, white, slit pupil and shine, in that order because each covers part
    /// of the last. Sizes are fractions of r: with r 12 the pupil is 8.4 wide and 19.2 high.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        using var g = Art.Glow(Palette.WithAlpha(glow, 200), r * 0.8f);
        c.DrawCircle(x, y, r * 1.3f, g);
        using var white = Art.Fill(Palette.TextHighlight);
        c.DrawCircle(x, y, r, white);
        using var pupil = Art.Fill(Palette.Ink);
        c.DrawOval(new SKRect(x - (r * 0.35f), y - (r * 0.8f), x + (r * 0.35f), y + (r * 0.8f)), pupil);
        using var shine = Art.Fill(Palette.White);
        c.DrawCircle(x - (r * 0.35f), y - (r * 0.4f), r * 0.22f, shine);
    }

    /// <summary>
    /// Builds fish of different shapes from one set of proportions: points are measured from the
    /// nose (left), the tail end (right) or the fixed centre (210, 230), mostly in fractions of
    /// length and height. Tail and back fin come before the body so that it hides their roots;
    /// mouth, eye and markings go on top.
    /// </summary>
    private static void Fish(SKCanvas c, Look l, float length, float height, float mouth, bool teeth, bool lure, bool snout, bool spots)
    {
        // Faces left, towards the submarine.
        const float cx = 210;
        const float cy = 230;
        float left = cx - (length / 2);
        float right = cx + (length / 2);
        using (var tail = new SKPath())
        {
            tail.MoveTo(right - 20, cy);
            tail.LineTo(right + 40, cy - (height * 0.55f));
            tail.QuadTo(right + 20, cy, right + 40, cy + (height * 0.55f));
            tail.Close();
            Art.LitShape(c, tail, l.Light, l.Dark, Palette.Ink, 4);
        }

        using (var fin = new SKPath())
        {
            fin.MoveTo(cx - 30, cy - (height * 0.42f));
            fin.LineTo(cx + 10, cy - (height * 0.5f) - 50);
            fin.LineTo(cx + 60, cy - (height * 0.4f));
            fin.Close();
            Art.LitShape(c, fin, l.Light, l.Dark, Palette.Ink, 4);
        }

        using var body = new SKPath();
        body.MoveTo(left, cy);
        // A curve never reaches its control points. With both ends on the centre line, the back
        // rises about 0.44 of height and the belly drops about 0.46, so a height of 150 gives
        // roughly 66 up and 69 down.
        body.CubicTo(left + (length * 0.1f), cy - (height * 0.62f), right - (length * 0.3f), cy - (height * 0.55f), right, cy);
        body.CubicTo(right - (length * 0.3f), cy + (height * 0.6f), left + (length * 0.1f), cy + (height * 0.62f), left, cy);
        body.Close();
        Art.Shadowed(c, body, 6, 5, 140);
        // The fill is made by hand because it needs three stops: light on the back, darkest at 62
        // percent, then a paler belly. The rim is stroked afterwards, or the fill would cover the
        // inner half of its width.
        using (var fill = Art.Vertical(body.Bounds, [l.Light, l.Dark, Palette.Mix(l.Dark, Palette.PaleBlue, 0.35f)], [0f, 0.62f, 1f]))
        {
            c.DrawPath(body, fill);
        }

        using (var rim = Art.Stroke(Palette.Ink, 5))
        {
            c.DrawPath(body, rim);
        }

        if (spots)
        {
            using var spot = Art.Glow(Palette.WithAlpha(l.Glow, 230), 2);
            for (int i = 0; i < 6; i++)
            {
                // Six lights run along the lower flank from x 170 to 280. Their height follows the
                // body: for a height of 120 they sit at y 263.6.
                c.DrawCircle(cx - 40 + (i * 22), cy + (height * 0.28f), 5, spot);
            }
        }

        // Mouth: a dark wedge with teeth along it.
        float mw = length * mouth * 0.5f;
        using (var jaw = new SKPath())
        {
            // The mouth value sets both how far back the wedge reaches and how low it opens. For
            // the angler, mw is 250 × 0.8 × 0.5 = 100, and the lower lip lies 210 × 0.8 × 0.4 = 67
            // below the centre line.
            jaw.MoveTo(left - 4, cy - (height * 0.05f));
            jaw.LineTo(left + mw, cy + (height * 0.05f));
            jaw.LineTo(left + 4, cy + (height * mouth * 0.4f));
            jaw.Close();
            using var dark = Art.Fill(Palette.WithAlpha(Palette.Ink, 235));
            c.DrawPath(jaw, dark);
            if (teeth)
            {
                using var tooth = Art.Fill(Palette.White);
                for (int i = 0; i < 4; i++)
                {
                    // The half step centres a tooth in each quarter of the jaw, at 0.125, 0.375,
                    // 0.625 and 0.875. ty follows the sloping upper lip by the same t, so the
                    // teeth stay attached when the mouth's size changes.
                    float t = (i + 0.5f) / 4f;
                    float tx = left + (mw * t);
                    float ty = cy - (height * 0.05f) + (height * 0.1f * t);
                    using var tp = new SKPath();
                    tp.MoveTo(tx - 5, ty);
                    tp.LineTo(tx + 5, ty);
                    tp.LineTo(tx, ty + 12);
                    tp.Close();
                    c.DrawPath(tp, tooth);
                }
            }
        }

        if (snout)
        {
            using var s = new SKPath();
            s.MoveTo(left + 30, cy - (height * 0.3f));
            s.QuadTo(left - 60, cy - (height * 0.3f), left - 40, cy - (height * 0.12f));
            s.LineTo(left + 20, cy - (height * 0.08f));
            s.Close();
            Art.LitShape(c, s, l.Light, l.Dark, Palette.Ink, 4);
        }

        // The floor of 12 keeps slim fish from getting tiny eyes: a height of 90 would give 9.9
        // and is raised to 12, while the angler's 210 gives 23.1.
        Eye(c, left + (length * 0.2f), cy - (height * 0.2f), Math.Max(12, height * 0.11f), l.Glow);

        if (lure)
        {
            using var stalk = Art.Stroke(Palette.Ink, 6);
            using var path = new SKPath();
            path.MoveTo(left + (length * 0.3f), cy - (height * 0.5f));
            // The stalk's end, the glow and the bulb use the same point, left - 20 and cy - 0.35
            // height - 40, so all three expressions must change together or the light comes off
            // its stalk.
            path.QuadTo(left + (length * 0.1f), cy - (height * 0.5f) - 90, left - 20, cy - (height * 0.35f) - 40);
            c.DrawPath(path, stalk);
            using var glow = Art.Glow(Palette.WithAlpha(l.Glow, 230), 14);
            c.DrawCircle(left - 20, cy - (height * 0.35f) - 40, 24, glow);
            using var bulb = Art.Radial(new SKPoint(left - 24, cy - (height * 0.35f) - 44), 16, Palette.White, l.Glow);
            c.DrawCircle(left - 20, cy - (height * 0.35f) - 40, 13, bulb);
        }

        using var scale = Art.Stroke(Palette.WithAlpha(Palette.Ink, 60), 3);
        for (int i = 0; i < 3; i++)
        {
            float x = cx + (i * 34);
            // Sweeping 160 degrees from 100 draws the left half of each oval, so the scale marks
            // bulge towards the head.
            c.DrawArc(new SKRect(x - 24, cy - (height * 0.3f), x + 24, cy + (height * 0.3f)), 100, 160, false, scale);
        }
    }

    /// <summary>
    /// Draws from back to front: glow, tentacles, then the bell, whose hem lies over the tentacle
    /// tops at y 200. The seed is a fixed text, so two jelly keys get the same sway.
    /// </summary>
    private static void Jelly(SKCanvas c, Look l)
    {
        using (var glow = Art.Glow(Palette.WithAlpha(l.Glow, 110), 30))
        {
            c.DrawCircle(210, 170, 120, glow);
        }

        var rnd = Art.Seeded("jelly");
        for (int i = 0; i < 9; i++)
        {
            float x = 110 + (i * 25);
            using var t = new SKPath();
            t.MoveTo(x, 200);
            float sway = (float)rnd.NextDouble() * 40 - 20;
            // The control points lean to opposite sides, which bends the tentacle into an S. Sway
            // lies between -20 and 20, and the tip moves by just half of it.
            t.CubicTo(x + sway, 260, x - sway, 320, x + (sway / 2), 400);
            using var p = Art.Stroke(Palette.WithAlpha(l.Dark, 200), i % 2 == 0 ? 7 : 4);
            c.DrawPath(t, p);
        }

        using var bell = new SKPath();
        bell.MoveTo(80, 210);
        // One curve forms the dome from left to right, and six shallow arcs lead back as a
        // scalloped hem. The last one ends on the starting point, so Close adds no extra edge.
        bell.CubicTo(70, 40, 350, 40, 340, 210);
        bell.QuadTo(315, 195, 295, 212);
        bell.QuadTo(270, 195, 250, 212);
        bell.QuadTo(230, 195, 210, 212);
        bell.QuadTo(190, 195, 170, 212);
        bell.QuadTo(150, 195, 125, 212);
        bell.QuadTo(105, 195, 80, 210);
        bell.Close();
        // Both ends of the gradient are see-through, since l.Light arrives with alpha 220, so the
        // glow and the tentacle tops show faintly through the bell.
        using (var fill = Art.Vertical(bell.Bounds, Palette.WithAlpha(Palette.White, 220), l.Light))
        {
            c.DrawPath(bell, fill);
        }

        using (var rim = Art.Stroke(Palette.Ink, 5))
        {
            c.DrawPath(bell, rim);
        }

        using var organ = Art.Glow(Palette.WithAlpha(l.Dark, 200), 6);
        c.DrawOval(new SKRect(160, 120, 260, 180), organ);
        Eye(c, 170, 150, 14, Palette.Glow);
        Eye(c, 250, 150, 14, Palette.Glow);
        using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 200));
        c.DrawOval(new SKRect(120, 80, 190, 110), shine);
    }

    /// <summary>
    /// The head is at the left, like the fish. Legs and antennae come first so that the plates and
    /// the head lie over the ends that touch them.
    /// </summary>
    private static void Isopod(SKCanvas c, Look l)
    {
        // Legs first.
        using var leg = Art.Stroke(Palette.Ink, 7);
        for (int i = 0; i < 7; i++)
        {
            float x = 110 + (i * 34);
            c.DrawLine(x, 290, x - 20, 340, leg);
        }

        using var antenna = Art.Stroke(Palette.Ink, 5);
        c.DrawLine(90, 250, 20, 190, antenna);
        c.DrawLine(92, 262, 16, 240, antenna);

        // Counting down paints the plates from tail to head, so each overlaps the one behind it:
        // they are 60 wide but only 36 apart. Math.Abs(i - 3) tapers both ends, from 170 to 300
        // high in the middle to 188 to 288 at the outermost plates.
        for (int i = 6; i >= 0; i--)
        {
            float x = 100 + (i * 36);
            using var seg = new SKPath();
            seg.AddRoundRect(new SKRect(x - 10, 170 + (Math.Abs(i - 3) * 6), x + 50, 300 - (Math.Abs(i - 3) * 4)), 24, 24);
            Art.LitShape(c, seg, l.Light, l.Dark, Palette.Ink, 4);
        }

        using var head = new SKPath();
        head.AddOval(new SKRect(60, 200, 130, 290));
        Art.LitShape(c, head, l.Light, l.Dark, Palette.Ink, 5);
        Eye(c, 86, 230, 13, l.Glow);
        using var tail = new SKPath();
        tail.MoveTo(340, 200);
        tail.LineTo(390, 220);
        tail.LineTo(390, 270);
        tail.LineTo(340, 290);
        tail.Close();
        Art.LitShape(c, tail, l.Light, l.Dark, Palette.Ink, 4);
    }

    /// <summary>
    /// The legs start at one point, (210, 210), which the body covers afterwards, so no joints need
    /// drawing.
    /// </summary>
    private static void Spider(SKCanvas c, Look l)
    {
        using var legOutline = Art.Stroke(Palette.Ink, 14);
        using var legFill = Art.Stroke(l.Light, 8);
        for (int i = 0; i < 8; i++)
        {
            // The first four legs go left and the rest right, with j as the place within a side.
            // The right side mirrors the left about x 210: for j = 1 the knees are at 110 and 310
            // and the feet at 70 and 350.
            bool left = i < 4;
            int j = i % 4;
            float sx = 210;
            float sy = 210;
            float kx = left ? 130 - (j * 20) : 290 + (j * 20);
            float ky = 90 + (j * 30);
            float ex = left ? 40 + (j * 30) : 380 - (j * 30);
            float ey = 360 + ((j % 2) * 20);
            using var p = new SKPath();
            p.MoveTo(sx, sy);
            p.LineTo(kx, ky);
            p.LineTo(ex, ey);
            // Outline and fill are stroked leg by leg, 14 and then 8 wide, so each leg keeps a rim
            // of 3 where it crosses one painted earlier.
            c.DrawPath(p, legOutline);
            c.DrawPath(p, legFill);
        }

        using var body = new SKPath();
        body.AddOval(new SKRect(160, 170, 260, 260));
        Art.LitShape(c, body, l.Light, l.Dark, Palette.Ink, 5);
        Eye(c, 192, 205, 12, l.Glow);
        Eye(c, 228, 205, 12, l.Glow);
    }

    private static void Cuttlefish(SKCanvas c, Look l)
    {
        // One generator serves the arms first and the skin dots later, so changing the number of
        // arms also moves the dots.
        var rnd = Art.Seeded("cuttle");
        for (int i = 0; i < 8; i++)
        {
            using var t = new SKPath();
            float y = 190 + (i * 12);
            t.MoveTo(130, y);
            float sway = (float)rnd.NextDouble() * 50 - 25;
            // Arms fan out towards the left: the tips step 4 right and 18 down from one arm to the
            // next, 12 of that from y itself. The mantle is painted afterwards and lies over the
            // arms where they meet.
            t.CubicTo(90, y + sway, 60, y - sway, 20 + (i * 4), y + (i * 6) - 20);
            using var o = Art.Stroke(Palette.Ink, 14);
            using var p = Art.Stroke(l.Light, 8);
            c.DrawPath(t, o);
            c.DrawPath(t, p);
        }

        using var mantle = new SKPath();
        mantle.AddOval(new SKRect(110, 130, 390, 310));
        Art.Shadowed(c, mantle, 6, 5, 130);
        Art.LitShape(c, mantle, l.Light, l.Dark, Palette.Ink, 5);
        using var fin = Art.Stroke(Palette.WithAlpha(Palette.Glow, 200), 6);
        c.DrawArc(new SKRect(116, 136, 384, 304), 200, 140, false, fin);
        using var dots = Art.Fill(Palette.WithAlpha(l.Dark, 200));
        for (int i = 0; i < 10; i++)
        {
            c.DrawCircle(200 + ((float)rnd.NextDouble() * 160), 170 + ((float)rnd.NextDouble() * 110), 6, dots);
        }

        Eye(c, 150, 200, 18, l.Glow);
    }

    /// <summary>
    /// The body is a thick stroke along a curved spine rather than a filled outline. It is drawn in
    /// ink 10 wider and then in colour, which leaves a rim of 5 on each side at any width. The head
    /// sits on the spine's first point, (90, 200).
    /// </summary>
    private static void Serpent(SKCanvas c, Look l, bool leviathan, bool oar)
    {
        using var spine = new SKPath();
        spine.MoveTo(90, 200);
        spine.CubicTo(180, 80, 260, 340, 330, 220);
        spine.CubicTo(370, 150, 395, 200, 362, 292);
        float width = leviathan ? 80 : oar ? 44 : 54;
        using (var outline = Art.Stroke(Palette.Ink, width + 10))
        {
            c.DrawPath(spine, outline);
        }

        using (var body = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 100), new SKPoint(0, 330), [l.Light, l.Dark], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(spine, body);
        }

        if (oar || leviathan)
        {
            // A crest of fin rays along the back.
            using var measure = new SKPathMeasure(spine);
            using var ray = Art.Stroke(oar ? Palette.Red : Palette.Ore, oar ? 6 : 9);
            // Rays stand every 22 units along the spine. They start 30 in, near the head, and stop
            // 120 before the end, which leaves the tail bare.
            for (float d = 30; d < measure.Length - 120; d += 22)
            {
                measure.GetPositionAndTangent(d, out var p, out var t);
                // Turning the tangent a quarter gives the normal on the back's side: heading
                // right, (1, 0) becomes (0, -1), which is up because y grows downwards.
                var n = new SKPoint(t.Y, -t.X);
                // Rays start at 0.4 of the width, inside the body's edge at 0.5, so no gap opens.
                // For the oar's width of 44 they run from 17.6 to 47.6, and 25.6 of that stands
                // clear of the coloured body.
                c.DrawLine(p.X + (n.X * width * 0.4f), p.Y + (n.Y * width * 0.4f), p.X + (n.X * (width * 0.4f + 30)), p.Y + (n.Y * (width * 0.4f + 30)), ray);
            }
        }

        using var head = new SKPath();
        // hs stretches the head about the spine's start, so it stays attached. At 1 it spans x 20
        // to 130, and at 1.2 it spans 6 to 138, close to the canvas edge.
        float hs = leviathan ? 1.2f : 1f;
        head.AddOval(new SKRect(90 - (70 * hs), 200 - (42 * hs), 90 + (40 * hs), 200 + (42 * hs)));
        Art.LitShape(c, head, l.Light, l.Dark, Palette.Ink, 5);
        using var mouth = Art.Stroke(Palette.Ink, 5);
        c.DrawLine(90 - (68 * hs), 205, 90 - (10 * hs), 214, mouth);
        if (leviathan)
        {
            using var tooth = Art.Fill(Palette.White);
            for (int i = 0; i < 4; i++)
            {
                float tx = 90 - (60 * hs) + (i * 14);
                using var tp = new SKPath();
                // Each tooth sits 1.5 lower than the one before it, roughly following the slope of
                // the mouth line.
                tp.MoveTo(tx - 5, 207 + (i * 1.5f));
                tp.LineTo(tx + 5, 208 + (i * 1.5f));
                tp.LineTo(tx, 222 + (i * 1.5f));
                tp.Close();
                c.DrawPath(tp, tooth);
            }

            using var horn = new SKPath();
            horn.MoveTo(100, 150);
            horn.QuadTo(130, 100, 170, 96);
            horn.QuadTo(140, 120, 124, 160);
            horn.Close();
            Art.LitShape(c, horn, Palette.Sand, Palette.SandShadow, Palette.Ink, 4);
        }

        Eye(c, 90 - (30 * hs), 188, 12 * hs, l.Glow);
    }

    /// <summary>
    /// Takes just a canvas, so Generate can pass it straight to Art.Save. It works from the ground
    /// up: shadow, lit boulder, facet and crack, then growth on the surface.
    /// </summary>
    public static void Rock(SKCanvas c)
    {
        using (var shadow = Art.Glow(Palette.WithAlpha(Palette.Ink, 140), 20))
        {
            c.DrawOval(new SKRect(40, 330, 380, 400), shadow);
        }

        using var rock = new SKPath();
        rock.MoveTo(50, 360);
        rock.LineTo(70, 200);
        rock.LineTo(140, 90);
        rock.LineTo(250, 60);
        rock.LineTo(340, 130);
        rock.LineTo(380, 250);
        rock.LineTo(370, 370);
        rock.Close();
        Art.LitShape(c, rock, Palette.Mix(Palette.Rock, Palette.PaleBlue, 0.25f), Palette.RockDark, Palette.Ink, 6);
        // Facets lit from above.
        using var facet = Art.Fill(Palette.WithAlpha(Palette.White, 50));
        using var f1 = new SKPath();
        f1.MoveTo(140, 90);
        f1.LineTo(250, 60);
        f1.LineTo(230, 170);
        f1.LineTo(120, 190);
        f1.Close();
        c.DrawPath(f1, facet);
        using var crack = Art.Stroke(Palette.WithAlpha(Palette.Ink, 200), 4);
        using var cr = new SKPath();
        // The crack begins at the facet's lower right corner. The second MoveTo goes back to (260,
        // 240) and opens a new contour, so one path and one stroke draw both the main crack and
        // its branch.
        cr.MoveTo(230, 170);
        cr.LineTo(260, 240);
        cr.LineTo(240, 300);
        cr.MoveTo(260, 240);
        cr.LineTo(320, 260);
        c.DrawPath(cr, crack);
        // Barnacles and kelp.
        using var barnacle = Art.Fill(Palette.Sand);
        using var barnacleRim = Art.Stroke(Palette.Ink, 2.5f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(110, 300), (126, 316), (300, 330), (318, 316), (180, 340)])
        {
            c.DrawCircle(x, y, 9, barnacle);
            c.DrawCircle(x, y, 9, barnacleRim);
        }

        // Both strands take the same generator, so swapping the two calls or adding one between
        // them can change their shapes.
        var rnd = Art.Seeded("rock");
        Title.Kelp(c, 90, 370, 130, rnd, 0);
        Title.Kelp(c, 340, 372, 100, rnd, 1);
    }

    // ---------- torpedoes and effects ----------

    public static void Torpedo(SKCanvas c, int level)
    {
        // Level 2 and below have their own colours here and 3 falls to the default arm, as would
        // any other number. The gold tip is tested separately against 3.
        var body = level switch { 1 => Palette.LightGray, 2 => Palette.Main, _ => Palette.Red };
        using (var trail = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(40, 0), [Palette.WithAlpha(Palette.White, 0), Palette.WithAlpha(Palette.White, 180)], SKShaderTileMode.Clamp) })
        {
            c.DrawRoundRect(new SKRect(0, 26, 44, 38), 6, 6, trail);
        }

        using var fin = new SKPath();
        fin.MoveTo(40, 32);
        fin.LineTo(28, 14);
        fin.LineTo(54, 24);
        fin.LineTo(54, 40);
        fin.LineTo(28, 50);
        fin.Close();
        Art.LitShape(c, fin, Palette.Mix(body, Palette.Ink, 0.2f), Palette.Mix(body, Palette.Ink, 0.5f), Palette.Ink, 3);
        using var hull = new SKPath();
        hull.AddRoundRect(new SKRect(44, 20, 150, 44), 12, 12);
        Art.LitShape(c, hull, Palette.Mix(body, Palette.White, 0.35f), body, Palette.Ink, 3);
        using var tip = Art.Fill(level == 3 ? Palette.Gold : Palette.Orange);
        c.DrawOval(new SKRect(126, 22, 150, 42), tip);
        using var band = Art.Fill(Palette.WithAlpha(Palette.Ink, 150));
        // The number of dark bands shows the level, each 5 wide and 10 apart: level 3 has them at
        // x 70, 80 and 90.
        for (int i = 0; i < level; i++)
        {
            c.DrawRect(new SKRect(70 + (i * 10), 21, 75 + (i * 10), 43), band);
        }

        using var shine = Art.Fill(Palette.WithAlpha(Palette.White, 180));
        c.DrawRoundRect(new SKRect(56, 23, 120, 27), 2, 2, shine);
    }

    /// <summary>
    /// The blast grows fast and fades late. The sine eases it to full size at t = 0.625, while 1 -
    /// t² still leaves 0.67 of the strength in frame 4, at t = 0.57, and reaches 0 in the last
    /// frame.
    /// </summary>
    private static void Hit(SKCanvas c, float t, int level)
    {
        const float cx = FrameSize / 2f;
        const float cy = FrameSize / 2f;
        float grow = MathF.Sin(MathF.Min(1, t * 1.6f) * MathF.PI / 2);
        float fade = 1 - (t * t);
        // Sized so the ring and the bubbles thrown off stay inside the frame at every level.
        float size = (30 + (level * 15)) * grow;
        var hot = level == 3 ? Palette.Glow : level == 2 ? Palette.LightShaft : Palette.White;
        using var flash = Art.Glow(Palette.WithAlpha(hot, (int)(230 * fade)), 10 + (level * 4));
        c.DrawCircle(cx, cy, size, flash);
        using var ring = Art.Stroke(Palette.WithAlpha(Palette.White, (int)(255 * fade)), 6 + level);
        c.DrawCircle(cx, cy, size * 1.3f, ring);
        using var star = Frames.Star(cx, cy, size * 1.1f, size * 0.4f, 6 + (level * 2));
        using var starFill = Art.Fill(Palette.WithAlpha(level == 3 ? Palette.Orange : Palette.PaleBlue, (int)(220 * fade)));
        c.DrawPath(star, starFill);
        // The generator is made afresh in each frame from the same text, so a bubble keeps its
        // angle and radius throughout the strip and only moves outward. Each bubble takes two
        // numbers, angle first; an extra draw would shift those that follow.
        var rnd = Art.Seeded("hit" + level.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 6 + (level * 2); i++)
        {
            float a = (float)rnd.NextDouble() * MathF.PI * 2;
            // At level 3 size ends at 75, so d reaches 75 × 1.4 = 105. With the rise of 10 and a
            // radius of up to 10 that makes 125, just inside the half frame of 128; a higher level
            // or factor would be clipped by Strip.
            float d = size * (1.05f + (t * 0.35f));
            Art.Bubble(c, cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d) - (t * 10), 4 + ((float)rnd.NextDouble() * 6), (int)(255 * fade));
        }
    }

    /// <summary>
    /// Grows to full height by t = 0.71 and keeps full strength until 0.7, then fades in a straight
    /// line to 0 at the end. Stones and bubbles are seeded anew in each frame so that they keep
    /// their paths from one frame to the next.
    /// </summary>
    private static void Eruption(SKCanvas c, float t)
    {
        // A vent below bursts: a column of hot water and rock rising from the deep. The column comes up
        // out of the dark (it fades in from the frame's foot) and its stones and bubbles stay inside the
        // frame, so the picture never ends in a hard edge on screen.
        const float cx = FrameSize / 2f;
        float rise = MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI / 2);
        float fade = t < 0.7f ? 1 : 1 - ((t - 0.7f) / 0.3f);
        var frame = new SKRect(0, 0, FrameSize, FrameSize);
        // The DstIn step near the end scales the alpha of whatever is already there. A layer
        // limits that to this frame's own drawing, which is merged into the strip only at Restore.
        c.SaveLayer(frame, null);
        using var column = new SKPath();
        column.MoveTo(cx - 30, FrameSize);
        // Both control points rise by up to 180, but the curve climbs three quarters of that, so
        // the column tops out 135 above the foot, at y 121. At rise 0 it lies flat on the edge.
        column.CubicTo(cx - 50, FrameSize - (180 * rise), cx + 50, FrameSize - (180 * rise), cx + 30, FrameSize);
        column.Close();
        using (var fill = Art.Vertical(new SKRect(0, FrameSize - 200, FrameSize, FrameSize), Palette.WithAlpha(Palette.Glow, (int)(220 * fade)), Palette.WithAlpha(Palette.Red, (int)(240 * fade))))
        {
            c.DrawPath(column, fill);
        }

        using var glow = Art.Glow(Palette.WithAlpha(Palette.Orange, (int)(160 * fade)), 20);
        c.DrawCircle(cx, FrameSize - 70, 50, glow);
        var rnd = Art.Seeded("eruption");
        using var stone = Art.Fill(Palette.WithAlpha(Palette.RockDark, (int)(255 * fade)));
        for (int i = 0; i < 9; i++)
        {
            // Minus half pi points straight up, and the random part turns it by at most 0.8
            // radians either way, so the stones leave in an upward fan.
            float a = -MathF.PI / 2 + (((float)rnd.NextDouble() - 0.5f) * 1.6f);
            float d = 50 + (t * 55 * (0.6f + (float)rnd.NextDouble()));
            float x = cx + (MathF.Cos(a) * d);
            // The t² term adds a fall of up to 40, so stones slow down and drop back as the burst
            // ends. Sideways they stay within about 99 of the centre, which leaves room for the
            // bubble drawn 10 to the right.
            float y = FrameSize - 60 + (MathF.Sin(a) * d) + (t * t * 40);
            c.DrawCircle(x, y, 5 + ((float)rnd.NextDouble() * 6), stone);
            Art.Bubble(c, x + 10, y - 20, 4 + ((float)rnd.NextDouble() * 5), (int)(220 * fade));
        }

        // The foot of the frame fades to nothing.
        using (var foot = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, FrameSize * 0.72f), new SKPoint(0, FrameSize),
                [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
        {
            // The mask is opaque down to y 184 and then falls to nothing at 256; Clamp keeps the
            // part above unchanged. It must be the last drawing in the layer, as anything painted
            // after it would keep a hard lower edge.
            c.DrawRect(frame, foot);
        }

        c.Restore();
    }

    /// <summary>
    /// Fades in over the first quarter and out over the last fifth, so the strip begins and ends
    /// with empty frames and can start or stop without a jump.
    /// </summary>
    private static void Whirlpool(SKCanvas c, float t)
    {
        const float cx = FrameSize / 2f;
        const float cy = FrameSize / 2f;
        float fade = t < 0.8f ? MathF.Min(1, t * 4) : 1 - ((t - 0.8f) / 0.2f);
        for (int arm = 0; arm < 4; arm++)
        {
            using var spiral = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                float s = i / 60f;
                // The three parts are the arm's quarter-turn offset, one and a half turns along
                // its length, and two full turns of spin over the whole strip.
                float a = (arm * MathF.PI / 2) + (s * MathF.PI * 3) + (t * MathF.PI * 4);
                float r = 10 + (s * 110);
                // The factor 0.55 flattens the circles, so the pool looks seen at a slant. The
                // radius ends at 120, and half of the widest stroke adds 4.5, still inside the
                // half frame of 128.
                var p = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r * 0.55f));
                if (i == 0)
                {
                    spiral.MoveTo(p);
                }
                else
                {
                    spiral.LineTo(p);
                }
            }

            using var stroke = Art.Stroke(Palette.WithAlpha(arm % 2 == 0 ? Palette.PaleBlue : Palette.SeaShallow, (int)(220 * fade)), 9 - arm);
            c.DrawPath(spiral, stroke);
        }

        using var eye = Art.Glow(Palette.WithAlpha(Palette.SeaAbyss, (int)(200 * fade)), 10);
        c.DrawOval(new SKRect(cx - 30, cy - 16, cx + 30, cy + 16), eye);
    }

    /// <summary>
    /// The marks are fully drawn at t = 0.4 and start to fade at 0.5, so frame 3, at 0.43, is the
    /// one that shows them whole and at full strength.
    /// </summary>
    private static void Slash(SKCanvas c, float t)
    {
        // Three claw marks drawn across the frame, then fading.
        float draw = MathF.Min(1, t * 2.5f);
        float fade = t < 0.5f ? 1 : 1 - ((t - 0.5f) / 0.5f);
        for (int i = 0; i < 3; i++)
        {
            float ox = 40 + (i * 40);
            var a = new SKPoint(ox, 40);
            var b = new SKPoint(ox + 90, 216);
            // The end point slides from a to b as draw goes from 0 to 1. In frame 1 draw is 0.36,
            // so the first mark reaches about (72, 103) on its way to (130, 216).
            var e = new SKPoint(a.X + ((b.X - a.X) * draw), a.Y + ((b.Y - a.Y) * draw));
            using var glow = new SKPaint { Color = Palette.WithAlpha(Palette.GaugeDanger, (int)(200 * fade)), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawLine(a, e, glow);
            using var core = Art.Stroke(Palette.WithAlpha(Palette.White, (int)(255 * fade)), 7);
            c.DrawLine(a, e, core);
        }
    }

    /// <summary>One seamless width of the deep: the panel scrolls it sideways by whole widths.</summary>
    public static void Background(SKCanvas c)
    {
        const int w = 1920;
        const int h = 1080;
        // One generator feeds the ridges, the plankton and the kelp in turn, so an extra draw
        // anywhere changes what comes after it.
        var rnd = Art.Seeded("dungeon");
        var full = new SKRect(0, 0, w, h);
        using (var water = Art.Vertical(full, [Palette.SeaMid, Palette.SeaDeep, Palette.SeaAbyss, Palette.Ink], [0f, 0.4f, 0.8f, 1f]))
        {
            c.DrawRect(full, water);
        }

        // Every element is drawn twice, one width apart, so the two ends meet.
        void Wrapped(Action<float> draw)
        {
            // What sticks out past one side must come back in at the other. A dot at x 1919 spills
            // over the right edge, and its copy one width to the left, at -1, paints that spill at
            // the left edge; the copy to the right does the same the other way round.
            draw(0);
            draw(-w);
            draw(w);
        }

        for (int layer = 0; layer < 3; layer++)
        {
            // Later layers are darker, have more points (6, 8, then 10) and reach further into the
            // picture, so they read as closer rock.
            var colour = Palette.Mix(Palette.SeaDeep, Palette.Ink, 0.3f + (layer * 0.25f));
            int count = 6 + (layer * 2);
            float[] heights = new float[count + 1];
            for (int i = 0; i < count; i++)
            {
                heights[i] = (float)rnd.NextDouble();
            }

            // The extra last entry repeats the first, so the ceiling has the same height at x 0
            // and at x 1920.
            heights[count] = heights[0];
            Wrapped(dx =>
            {
                // Ceiling.
                using var top = new SKPath();
                top.MoveTo(dx, 0);
                for (int i = 0; i <= count; i++)
                {
                    top.LineTo(dx + (w * i / (float)count), 60 + (layer * 40) + (heights[i] * 120));
                }

                top.LineTo(dx + w, 0);
                top.Close();
                using var p = Art.Fill(colour);
                c.DrawPath(top, p);

                // Floor.
                using var floor = new SKPath();
                floor.MoveTo(dx, h);
                for (int i = 0; i <= count; i++)
                {
                    floor.LineTo(dx + (w * i / (float)count), h - 120 - (layer * 60) + (heights[(i + 2) % (count + 1)] * 100) - 100);
                }

                floor.LineTo(dx + w, h);
                floor.Close();
                c.DrawPath(floor, p);
            });
        }

        // Glowing plankton and kelp strands.
        var points = Enumerable.Range(0, 90).Select(_ => (x: (float)rnd.NextDouble() * w, y: 150 + ((float)rnd.NextDouble() * (h - 300)), r: 1.5f + ((float)rnd.NextDouble() * 3))).ToArray();
        // ToArray fixes the random values before Wrapped runs its callback three times. A lazy
        // query would draw new numbers on each pass, and the shifted copies would no longer match.
        var kelps = Enumerable.Range(0, 10).Select(_ => (x: (float)rnd.NextDouble() * w, hgt: 120 + ((float)rnd.NextDouble() * 200))).ToArray();
        Wrapped(dx =>
        {
            using var dot = Art.Glow(Palette.WithAlpha(Palette.LightShaft, 150), 2);
            foreach (var (x, y, r) in points)
            {
                c.DrawCircle(dx + x, y, r, dot);
            }

            int i = 0;
            foreach (var (x, hgt) in kelps)
            {
                // A fresh generator per strand, named by its index, gives a strand the same seed
                // in each of the three passes. The root lies 10 below the picture so that its end
                // is out of sight.
                Title.Kelp(c, dx + x, h + 10, hgt, Art.Seeded("k" + i.ToString(CultureInfo.InvariantCulture)), i);
                i++;
            }
        });

        // Laid over the whole picture once at the end. It changes only with height and is clear
        // between 0.3 and 0.7, so it darkens top and bottom without marking the sides.
        using var vignette = Art.Vertical(full, [Palette.WithAlpha(Palette.Ink, 60), Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, 90)], [0f, 0.3f, 0.7f, 1f]);
        c.DrawRect(full, vignette);
    }

    /// <summary>
    /// The disc and the sign both differ, so the two ways can be told apart without relying on
    /// colour: a tick for good, an exclamation mark made of a line and a dot for bad.
    /// </summary>
    private static void WayIcon(SKCanvas c, bool good)
    {
        using var disc = new SKPath();
        disc.AddCircle(32, 32, 27);
        Art.Shadowed(c, disc, 2, 2, 120);
        Art.LitShape(c, disc, good ? Palette.Mix(Palette.Green, Palette.White, 0.25f) : Palette.Mix(Palette.Red, Palette.White, 0.2f), good ? Palette.Mix(Palette.Green, Palette.Ink, 0.3f) : Palette.Mix(Palette.Red, Palette.Ink, 0.3f), Palette.Ink, 3);
        if (good)
        {
            Frames.CheckMark(c, 32, 33, 14, Palette.White);
        }
        else
        {
            using var p = Art.Stroke(Palette.White, 7);
            c.DrawLine(32, 16, 32, 36, p);
            using var d = Art.Fill(Palette.White);
            c.DrawCircle(32, 47, 4.5f, d);
        }
    }

    private static void Intuited(SKCanvas c)
    {
        // A glowing eye among sparkles: the crew's hunch about the way ahead.
        using var glow = Art.Glow(Palette.WithAlpha(Palette.Glow, 150), 12);
        c.DrawOval(new SKRect(14, 34, 114, 94), glow);
        using var eye = new SKPath();
        eye.MoveTo(12, 64);
        // The lids reach only halfway to their control points, to y 39 and 89. That leaves 25
        // above and below the centre, just enough for the iris of radius 22.
        eye.QuadTo(64, 14, 116, 64);
        eye.QuadTo(64, 114, 12, 64);
        eye.Close();
        Art.LitShape(c, eye, Palette.White, Palette.PaleBlue, Palette.Ink, 4);
        using var iris = Art.Radial(new SKPoint(60, 58), 26, Palette.Glow, Palette.Orange);
        c.DrawCircle(64, 64, 22, iris);
        using var pupil = Art.Fill(Palette.Ink);
        c.DrawCircle(64, 64, 10, pupil);
        using var shine = Art.Fill(Palette.White);
        c.DrawCircle(57, 57, 5, shine);
        c.DrawPath(Frames.Star(104, 22, 12, 3, 4), shine);
        c.DrawPath(Frames.Star(22, 104, 8, 2, 4), shine);
    }

    private static void ProbeKit(SKCanvas c)
    {
        // A hand sonar: a case with a green screen and its rings.
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(18, 30, 110, 110), 14, 14);
        Art.Shadowed(c, box, 4, 3, 120);
        Art.LitShape(c, box, Palette.Gold, Palette.GoldDark, Palette.Ink, 4);
        using var screen = new SKPath();
        screen.AddCircle(64, 70, 30);
        Art.LitShape(c, screen, Palette.Mix(Palette.Green, Palette.SeaAbyss, 0.6f), Palette.SeaAbyss, Palette.Ink, 4);
        using var ring = Art.Stroke(Palette.WithAlpha(Palette.Green, 230), 2.5f);
        c.DrawCircle(64, 70, 12, ring);
        c.DrawCircle(64, 70, 22, ring);
        using var sweep = Art.Stroke(Palette.TextHighlight, 3);
        // The sweep starts at the screen's centre and is about 24 long, so it ends between the
        // outer ring at 22 and the screen's edge at 30. The blip, 17 from the centre, falls
        // between the two rings.
        c.DrawLine(64, 70, 84, 56, sweep);
        using var blip = Art.Glow(Palette.TextHighlight, 2);
        c.DrawCircle(76, 82, 4, blip);
        using var antenna = Art.Stroke(Palette.Ink, 5);
        c.DrawLine(96, 30, 106, 10, antenna);
        using var tipFill = Art.Fill(Palette.Red);
        // Painted after the antenna so that the red tip covers the end of its line.
        c.DrawCircle(106, 10, 6, tipFill);
    }
}
