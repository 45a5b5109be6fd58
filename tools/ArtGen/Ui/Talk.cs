/*
 * Draws the story's talk art with SkiaSharp and hands each picture to an Art object to be stored.
 * Generate is the entry point: it walks the face, background and still keys, and the text of a key
 * alone decides what is drawn. A face key goes through ParseFace to a Person, and Portrait then
 * paints that person layer by layer from back to front. Dot reuses Portrait at a small scale, so a
 * change to the standing picture also changes the pixel figure. Backdrop and Still choose a scene
 * by words found in the key, and share Lanterns for festival keys. The only shared state is the
 * read-only People table; everything else is passed in as arguments.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Ui;

/// <summary>
/// The talk pictures: a standing picture (Pic, 1056 x 1600) per person and face, a small pixel
/// figure (Dot, 300 x 300) per person, and the talk backgrounds and stills (1920 x 1080).
/// A face address is Face_PERSON_KIND_EMOTION; the talk slot shows the face sprite whole.
/// </summary>
public static class Talk
{
    public const string Folder = "talk";

    /// <summary>
    /// Each style is drawn in two passes, HairBack behind the head and HairFront over the face.
    /// Spiky, Slick and Bald have nothing behind; Long, Bob, Curly, Ponytail and Flowing share the
    /// fringe in front. A new value without its own cases would get no back hair and that same
    /// fringe.
    /// </summary>
    public enum Hair
    {
        Spiky,
        Curly,
        Long,
        Bob,
        Ponytail,
        Slick,
        Bald,
        Flowing,
    }

    /// <summary>
    /// Extra is matched as an exact string in three places: Outfit picks the clothing, Accessory
    /// picks what is worn on the head or face, and Portrait adds side fins for "fins". Trim is read
    /// only by the default clothing in Outfit. With Hair.Bald the HairColour does not show, because
    /// brows and beard are painted white.
    /// </summary>
    public sealed record Person(string Name, SKColor Skin, SKColor HairColour, Hair Hair, SKColor Eyes, SKColor Outfit, SKColor Trim, string Extra);

    /// <summary>The eight people of the story; each reads apart by silhouette, hair and colour.</summary>
    public static readonly Person[] People =
    [
        new("Tarsi", new SKColor(0xF6, 0xD2, 0xB4), new SKColor(0x2F, 0xB7, 0xB0), Hair.Spiky, Palette.Main, Palette.Red, Palette.Gold, "goggles"),
        new("Hitsuji", new SKColor(0xFB, 0xE3, 0xD0), new SKColor(0xF4, 0xEA, 0xD6), Hair.Curly, new SKColor(0x9A, 0x6F, 0xC9), new SKColor(0xB9, 0x9A, 0xE0), Palette.White, "horns"),
        new("Emma", new SKColor(0xF8, 0xD8, 0xC0), new SKColor(0xA8, 0x4A, 0x2A), Hair.Long, Palette.Green, Palette.Green, Palette.Wheat, "ribbon"),
        new("Caro", new SKColor(0xF2, 0xCF, 0xB0), Palette.CoralPink, Hair.Bob, Palette.SlateBlue, Palette.White, Palette.Main, "glasses"),
        new("Palm", new SKColor(0x9C, 0x64, 0x40), Palette.Kelp, Hair.Ponytail, Palette.Orange, Palette.Gold, Palette.Red, "leaf"),
        new("Quoya", new SKColor(0xEE, 0xC8, 0xA6), new SKColor(0x22, 0x2E, 0x52), Hair.Slick, Palette.Gold, new SKColor(0x26, 0x34, 0x5A), Palette.Gold, "tie"),
        new("Hai", new SKColor(0xE6, 0xBE, 0x9C), new SKColor(0xEE, 0xEE, 0xEE), Hair.Bald, Palette.SlateBlue, Palette.Brown, Palette.Gold, "captain"),
        new("Lumiwen", new SKColor(0xE4, 0xEE, 0xF6), new SKColor(0xD8, 0xE8, 0xFF), Hair.Flowing, Palette.LightShaft, new SKColor(0x4A, 0x7C, 0xC0), Palette.LightShaft, "fins"),
    ];

    /// <summary>
    /// Dot faces arrive as a finished bitmap and go through Write, while the larger pictures pass
    /// Save a size and a drawing callback. The face key itself is the name stored, so two keys that
    /// parse to the same person and emotion still give two pictures.
    /// </summary>
    public static void Generate(Art art, Keys keys)
    {
        foreach (string face in keys.Faces)
        {
            var (person, kind, emotion) = ParseFace(face);
            if (kind == "Dot")
            {
                art.Write(Folder, face, Dot(person, emotion));
            }
            else
            {
                art.Save(Folder, face, 1056, 1600, c =>
                {
                    // Portrait works on a 528 x 800 grid, so doubling fills the 1056 x 1600
                    // picture exactly. The size passed to Save and this factor must change
                    // together.
                    c.Scale(2f);
                    Portrait(c, person, emotion);
                });
            }
        }

        foreach (string key in keys.Backgrounds)
        {
            art.Save(Folder, key, 1920, 1080, c => Backdrop(c, key));
        }

        foreach (string key in keys.Stills)
        {
            art.Save(Folder, key, 1920, 1080, c => Still(c, key));
        }
    }

    /// <summary>Face_PERSON_KIND_EMOTION; an unknown person gets a look made from the name.</summary>
    public static (Person Person, string Kind, string Emotion) ParseFace(string face)
    {
        // Missing parts fall back instead of failing: "Face_Emma_Dot_Cry" gives Emma, Dot, Cry;
        // "Face_Emma" gives Emma, Pic, Normal; a key with no underscore is used whole as the name.
        // Parts after the fourth are ignored, so an emotion cannot contain an underscore.
        string[] parts = face.Split('_');
        string name = parts.Length > 1 ? parts[1] : face;
        // Anything other than Dot in the third part, in whatever letter case, counts as Pic.
        string kind = parts.Length > 2 && parts[2].Equals("Dot", StringComparison.OrdinalIgnoreCase) ? "Dot" : "Pic";
        string emotion = parts.Length > 3 ? parts[3] : "Normal";
        // The name must match in letter case too, so "emma" is treated as an unknown person and
        // gets a made-up look.
        var person = People.FirstOrDefault(p => p.Name.Equals(name, StringComparison.Ordinal));
        if (person is null)
        {
            // The random source is built from the name alone, and the template is drawn before the
            // outfit. Swapping those two draws, or adding one between them, would change the looks
            // of unknown people.
            var rnd = Art.Seeded(name);
            // The pick depends on the length and order of People, so adding or moving an entry can
            // give unknown names a different template. Hair, skin, eyes, trim and Extra all come
            // from the template; just the name and outfit colour are replaced.
            var template = People[rnd.Next(People.Length)];
            SKColor[] outfits = [Palette.Main, Palette.Red, Palette.Green, Palette.Orange, Palette.SlateBlue];
            person = template with { Name = name, Outfit = outfits[rnd.Next(outfits.Length)] };
        }

        return (person, kind, emotion);
    }

    // ---------- the standing picture, drawn on a 528 x 800 grid ----------

    public static void Portrait(SKCanvas c, Person p, string emotion)
    {
        // 264 is the middle of the 528 wide grid, and shapes are given as offsets from it so that
        // left and right mirror. With headY at 230 the head oval runs from y 100 to 350. The order
        // of the steps below is the stacking order, since later shapes paint over earlier ones.
        const float cx = 264;
        const float headY = 230;
        var ink = Palette.Ink;
        float line = 5;

        // Hair behind the head.
        HairBack(c, p, cx, headY);

        // Body: shoulders and outfit down to the bottom edge.
        using (var body = new SKPath())
        {
            body.MoveTo(cx - 70, 360);
            // The shoulders start at y 360 and widen to 205 on either side of the centre, reaching
            // the bottom edge at 800 so that no gap shows under the figure.
            body.CubicTo(cx - 170, 380, cx - 200, 460, cx - 205, 800);
            body.LineTo(cx + 205, 800);
            body.CubicTo(cx + 200, 460, cx + 170, 380, cx + 70, 360);
            body.Close();
            Art.LitShape(c, body, Palette.Mix(p.Outfit, Palette.White, 0.25f), Palette.Mix(p.Outfit, Palette.Ink, 0.35f), ink, line);
        }

        // Neck.
        using (var neck = new SKPath())
        {
            // The neck spans y 320 to 390, so it overlaps the shoulder line at 360 and the chin at
            // 350. Painted after the body and before the head, it has both ends joined without a
            // visible seam.
            neck.AddRoundRect(new SKRect(cx - 34, 320, cx + 34, 390), 20, 20);
            Art.LitShape(c, neck, p.Skin, Palette.Mix(p.Skin, Palette.Brown, 0.25f), ink, line);
        }

        // Clothing goes on after the neck so that collars and ties lie over it, and before the
        // head so that the chin stays in front.
        Outfit(c, p, cx);

        // Head.
        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(cx - 112, headY - 130, cx + 112, headY + 120));
            Art.LitShape(c, head, Palette.Mix(p.Skin, Palette.White, 0.2f), Palette.Mix(p.Skin, Palette.Brown, 0.12f), ink, line);
        }

        if (p.Extra == "fins")
        {
            // The sign s mirrors one outline to both sides: with s at -1 the fin's tip is at x 96,
            // with 1 at x 432. The fins start 104 from the centre, just inside the head's half
            // width of 112, so they join it without a gap.
            for (int s = -1; s <= 1; s += 2)
            {
                using var fin = new SKPath();
                fin.MoveTo(cx + (s * 104), headY - 10);
                fin.LineTo(cx + (s * 168), headY - 60);
                fin.LineTo(cx + (s * 150), headY + 10);
                fin.LineTo(cx + (s * 104), headY + 30);
                fin.Close();
                Art.LitShape(c, fin, Palette.WithAlpha(Palette.LightShaft, 230), Palette.WithAlpha(Palette.Main, 230), ink, 4);
            }
        }

        // The face must come before the front hair and the accessory, because fringe, beard,
        // glasses and goggles are meant to lie over it. The scale has to stay at 1 here, as those
        // later layers use fixed offsets that match unscaled eyes.
        Face(c, p, cx, headY, emotion, 1f);
        HairFront(c, p, cx, headY);
        Accessory(c, p, cx, headY);

    }

    /// <summary>
    /// Builds one path for the chosen style and paints it in a single lit shape. It has to run
    /// before the body and head, which then cover the middle and leave just the outer part in view.
    /// </summary>
    private static void HairBack(SKCanvas c, Person p, float cx, float hy)
    {
        var dark = Palette.Mix(p.HairColour, Palette.Ink, 0.35f);
        using var path = new SKPath();
        switch (p.Hair)
        {
            case Hair.Long:
            case Hair.Flowing:
                path.MoveTo(cx - 120, hy - 40);
                path.CubicTo(cx - 160, hy + 150, cx - 150, hy + 300, cx - 130, hy + 420);
                path.LineTo(cx + 130, hy + 420);
                path.CubicTo(cx + 150, hy + 300, cx + 160, hy + 150, cx + 120, hy - 40);
                path.Close();
                break;
            case Hair.Ponytail:
                path.MoveTo(cx + 90, hy - 110);
                path.CubicTo(cx + 230, hy - 120, cx + 230, hy + 80, cx + 170, hy + 230);
                path.CubicTo(cx + 170, hy + 80, cx + 150, hy - 40, cx + 80, hy - 60);
                path.Close();
                break;
            case Hair.Curly:
                for (int i = 0; i < 9; i++)
                {
                    // Nine overlapping circles are set along an arc from 0.9 to 2.1 pi. The sine
                    // is multiplied by a negative number, so the fifth circle, at 1.5 pi, lands at
                    // hy + 10 + 110, straight below the centre, while the first and last sit
                    // beside the head near hy - 24.
                    float a = MathF.PI * (0.9f + (i * 0.15f));
                    path.AddCircle(cx + (MathF.Cos(a) * 120), hy + 10 + (MathF.Sin(a) * -110), 46);
                }

                break;
            case Hair.Bob:
                path.AddRoundRect(new SKRect(cx - 130, hy - 130, cx + 130, hy + 110), 100, 100);
                break;
            default:
                // Leaving here skips the fill and outline, since these styles are drawn wholly by
                // HairFront.
                return;
        }

        Art.LitShape(c, path, p.HairColour, dark, Palette.Ink, 5);
        if (p.Hair == Hair.Flowing)
        {
            // Tips that glow like the deep's lights.
            using var glow = Art.Glow(Palette.WithAlpha(Palette.LightShaft, 220), 8);
            c.DrawOval(new SKRect(cx - 150, hy + 380, cx - 90, hy + 430), glow);
            c.DrawOval(new SKRect(cx + 90, hy + 380, cx + 150, hy + 430), glow);
        }
    }

    /// <summary>
    /// Paints the part of the hair that lies over the forehead. Every style but Bald fills the
    /// shared path and falls through to the common fill and shine at the end; Bald paints its own
    /// shapes and returns early.
    /// </summary>
    private static void HairFront(SKCanvas c, Person p, float cx, float hy)
    {
        var dark = Palette.Mix(p.HairColour, Palette.Ink, 0.3f);
        using var path = new SKPath();
        switch (p.Hair)
        {
            case Hair.Spiky:
                using (var cap = new SKPath())
                {
                    // The cap is a plain crescent painted first, so the scalp between the spikes
                    // is covered and the spikes only need to add the jagged top.
                    cap.MoveTo(cx - 116, hy - 10);
                    cap.CubicTo(cx - 130, hy - 170, cx + 130, hy - 170, cx + 116, hy - 10);
                    cap.CubicTo(cx + 60, hy - 70, cx - 60, hy - 70, cx - 116, hy - 10);
                    cap.Close();
                    Art.LitShape(c, cap, Palette.Mix(p.HairColour, Palette.White, 0.15f), dark, Palette.Ink, 5);
                }

                path.MoveTo(cx - 118, hy - 10);
                // The two arrays are read in pairs as offsets from the head centre, so they must
                // keep the same length. The uneven heights give spikes of mixed length, and the
                // last pair brings the outline back down to the right temple.
                float[] xs = [-118, -100, -70, -40, 0, 40, 75, 105, 118];
                float[] ys = [-10, -150, -110, -175, -130, -185, -120, -150, -10];
                // Starts at 1 because each step needs the previous x to find the dip between two
                // tips. For i = 1 the dip is at x (-118 - 100) / 2 = -109 and the tip at -100,
                // -150.
                for (int i = 1; i < xs.Length; i++)
                {
                    float mx = cx + ((xs[i - 1] + xs[i]) / 2);
                    // Dips alternate between hy - 95 for odd steps and hy - 70 for even ones,
                    // which keeps the teeth from looking regular.
                    path.LineTo(mx, hy - 95 + (i % 2 == 0 ? 25 : 0));
                    path.LineTo(cx + xs[i], hy + ys[i]);
                }

                // The lower edge curves back to the starting point. Its control point is at hy -
                // 160 but the curve itself rises only to hy - 85, halfway between that and the
                // ends at hy - 10, which leaves the eyes free.
                path.QuadTo(cx, hy - 160, cx - 118, hy - 10);
                break;
            case Hair.Slick:
                path.MoveTo(cx - 116, hy - 20);
                path.CubicTo(cx - 120, hy - 150, cx + 100, hy - 180, cx + 118, hy - 40);
                path.CubicTo(cx + 60, hy - 100, cx - 40, hy - 90, cx - 116, hy - 20);
                path.Close();
                break;
            // The brows are not drawn here but in Face, which tests for the same style and also
            // leaves the mouth to this branch. The mouth is therefore the same for every emotion.
            case Hair.Bald:
                // Bushy white brows and a full beard instead.
                using (var beard = new SKPath())
                {
                    beard.MoveTo(cx - 105, hy + 10);
                    beard.CubicTo(cx - 110, hy + 200, cx + 110, hy + 200, cx + 105, hy + 10);
                    beard.CubicTo(cx + 70, hy + 80, cx - 70, hy + 80, cx - 105, hy + 10);
                    beard.Close();
                    Art.LitShape(c, beard, Palette.White, Palette.LightGray, Palette.Ink, 5);
                    using var mouth = Art.Fill(Palette.Mix(Palette.Red, Palette.Ink, 0.3f));
                    c.DrawOval(new SKRect(cx - 20, hy + 62, cx + 20, hy + 80), mouth);
                }

                return;
            default:
                // A fringe over the forehead.
                path.MoveTo(cx - 116, hy - 10);
                path.CubicTo(cx - 130, hy - 170, cx + 130, hy - 170, cx + 116, hy - 10);
                path.CubicTo(cx + 80, hy - 70, cx + 30, hy - 60, cx + 10, hy - 90);
                path.CubicTo(cx - 20, hy - 50, cx - 80, hy - 60, cx - 116, hy - 10);
                path.Close();
                break;
        }

        Art.LitShape(c, path, Palette.Mix(p.HairColour, Palette.White, 0.15f), dark, Palette.Ink, 5);
        using var shine = Art.Stroke(Palette.WithAlpha(Palette.White, 150), 6);
        // Skia measures arc angles clockwise from the right, so 210 with a sweep of 60 puts the
        // highlight on the upper left of the hair.
        c.DrawArc(new SKRect(cx - 80, hy - 118, cx + 60, hy - 40), 210, 60, false, shine);
    }

    /// <summary>
    /// Adds the clothing details over the plain body colour, chosen by Extra. Coordinates down the
    /// page are fixed to the 800 high grid and not relative to the head, so moving the head would
    /// not move the clothes.
    /// </summary>
    private static void Outfit(SKCanvas c, Person p, float cx)
    {
        var ink = Palette.Ink;
        switch (p.Extra)
        {
            case "tie":
            {
                using var shirt = new SKPath();
                shirt.MoveTo(cx - 50, 380);
                shirt.LineTo(cx, 520);
                shirt.LineTo(cx + 50, 380);
                shirt.Close();
                Art.LitShape(c, shirt, Palette.White, Palette.PaleBlue, ink, 4);
                using var tie = new SKPath();
                tie.MoveTo(cx - 14, 392);
                tie.LineTo(cx + 14, 392);
                tie.LineTo(cx + 20, 500);
                tie.LineTo(cx, 530);
                tie.LineTo(cx - 20, 500);
                tie.Close();
                Art.LitShape(c, tie, Palette.TextHighlight, Palette.Gold, ink, 4);
                break;
            }

            case "captain":
            {
                using var buttons = Art.Fill(Palette.Gold);
                for (int i = 0; i < 4; i++)
                {
                    c.DrawCircle(cx - 40, 460 + (i * 60), 9, buttons);
                    c.DrawCircle(cx + 40, 460 + (i * 60), 9, buttons);
                }

                using var lapel = Art.Stroke(Palette.Gold, 6);
                c.DrawLine(cx - 60, 380, cx - 20, 520, lapel);
                c.DrawLine(cx + 60, 380, cx + 20, 520, lapel);
                break;
            }

            case "glasses":
            {
                // A white coat with a pocket and pens.
                using var lapel = Art.Stroke(Palette.LightGray, 6);
                c.DrawLine(cx - 50, 380, cx, 560, lapel);
                c.DrawLine(cx + 50, 380, cx, 560, lapel);
                using var pocket = Art.Stroke(Palette.LightGray, 4);
                c.DrawRect(new SKRect(cx + 60, 520, cx + 130, 580), pocket);
                using var pen = Art.Stroke(Palette.Main, 6);
                c.DrawLine(cx + 80, 500, cx + 80, 540, pen);
                break;
            }

            // Reached by every Extra without its own case, such as goggles, horns, ribbon, leaf
            // and fins: a collar in the trim colour and a seam down to the bottom edge.
            default:
            {
                using var collar = new SKPath();
                collar.MoveTo(cx - 70, 365);
                collar.QuadTo(cx, 450, cx + 70, 365);
                collar.QuadTo(cx, 410, cx - 70, 365);
                collar.Close();
                Art.LitShape(c, collar, p.Trim, Palette.Mix(p.Trim, Palette.Ink, 0.3f), ink, 4);
                using var trim = Art.Stroke(Palette.WithAlpha(p.Trim, 230), 8);
                c.DrawLine(cx, 450, cx, 800, trim);
                break;
            }
        }
    }

    /// <summary>Eyes, brows, mouth and the marks of the emotion; s scales the features (1 on the standing picture).</summary>
    public static void Face(SKCanvas c, Person p, float cx, float hy, string emotion, float s)
    {
        var ink = Palette.Ink;
        // Eyes sit 10 below the head centre and 50 to each side, all multiplied by s. Glasses and
        // the single eyeglass in Accessory repeat these two numbers unscaled, so a change here
        // must be made there as well.
        float ey = hy + (10 * s);
        float ex = 50 * s;
        // Emotions are compared exactly, including letter case. Joy, Happy, Angry and Cry have
        // their own looks; any other text, Normal among them, gives open eyes, level brows and a
        // small smile.
        bool closed = emotion == "Joy";
        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + (side * ex);
            if (closed)
            {
                using var arc = Art.Stroke(ink, 7 * s);
                // A sweep of 140 from 200 degrees is centred on 270, the top of the oval, so the
                // closed eye is an upward arch. The lid of the open eye uses the same angles.
                c.DrawArc(new SKRect(x - (22 * s), ey - (8 * s), x + (22 * s), ey + (24 * s)), 200, 140, false, arc);
            }
            else
            {
                using var white = Art.Fill(Palette.White);
                c.DrawOval(new SKRect(x - (24 * s), ey - (30 * s), x + (24 * s), ey + (30 * s)), white);
                using var iris = Art.Vertical(new SKRect(0, ey - (26 * s), 0, ey + (26 * s)), Palette.Mix(p.Eyes, Palette.Ink, 0.3f), Palette.Mix(p.Eyes, Palette.White, 0.3f));
                // White, iris, pupil and glint are painted in that order, each smaller than the
                // one before, so every layer leaves a rim of the last one showing.
                c.DrawOval(new SKRect(x - (18 * s), ey - (24 * s), x + (18 * s), ey + (26 * s)), iris);
                using var pupil = Art.Fill(ink);
                c.DrawOval(new SKRect(x - (8 * s), ey - (10 * s), x + (8 * s), ey + (14 * s)), pupil);
                using var glint = Art.Fill(Palette.White);
                c.DrawCircle(x - (7 * s), ey - (10 * s), 6 * s, glint);
                if (emotion == "Happy")
                {
                    c.DrawPath(Frames.Star(x + (8 * s), ey + (10 * s), 7 * s, 2 * s, 4), glint);
                }

                using var lid = Art.Stroke(ink, 6 * s);
                c.DrawArc(new SKRect(x - (25 * s), ey - (31 * s), x + (25 * s), ey + (31 * s)), 200, 140, false, lid);
            }

            // Brows.
            using var brow = Art.Stroke(p.Hair == Hair.Bald ? Palette.White : Palette.Mix(p.HairColour, Palette.Ink, 0.5f), (p.Hair == Hair.Bald ? 12 : 6) * s);
            // Moves just the end of the brow nearest the nose, and y grows downwards. At scale 1
            // that end is at ey - 48: Angry lowers it to ey - 34, below the outer end at ey - 52,
            // for a scowl, and Cry lifts it to ey - 62 for a worried slant.
            float inner = emotion switch { "Angry" => 14, "Cry" => -14, _ => 0 } * s;
            c.DrawLine(cx + (side * (ex - (26 * s))), ey - (48 * s) + inner, cx + (side * (ex + (26 * s))), ey - (52 * s), brow);
        }

        // Cheeks.
        using (var blush = Art.Glow(Palette.WithAlpha(Palette.CoralPink, emotion is "Happy" or "Joy" ? 170 : 90), 6 * s))
        {
            // The same blush is drawn for every emotion, with an alpha of 170 for Happy and Joy
            // and 90 otherwise.
            c.DrawOval(new SKRect(cx - (92 * s), ey + (34 * s), cx - (56 * s), ey + (50 * s)), blush);
            c.DrawOval(new SKRect(cx + (56 * s), ey + (34 * s), cx + (92 * s), ey + (50 * s)), blush);
        }

        if (p.Hair == Hair.Bald)
        {
            // Leaving here also skips the angry mark and the tears below, so a bearded person
            // shows emotion through eyes, brows and cheeks alone.
            return; // the beard carries the mouth
        }

        float my = hy + (70 * s);
        using var mouthLine = Art.Stroke(ink, 5 * s);
        switch (emotion)
        {
            case "Joy":
            case "Happy":
            {
                using var open = new SKPath();
                open.MoveTo(cx - (30 * s), my - (4 * s));
                open.QuadTo(cx, my + (40 * s), cx + (30 * s), my - (4 * s));
                open.Close();
                Art.LitShape(c, open, Palette.Mix(Palette.Red, Palette.Ink, 0.2f), Palette.Mix(Palette.Red, Palette.Ink, 0.5f), ink, 4 * s);
                using var tongue = Art.Fill(Palette.CoralPink);
                c.DrawOval(new SKRect(cx - (12 * s), my + (10 * s), cx + (12 * s), my + (22 * s)), tongue);
                break;
            }

            case "Angry":
                // The middle of the mouth is at my + 2 and the corners at my + 10, lower on the
                // page, which makes a frown.
                c.DrawLine(cx - (24 * s), my + (10 * s), cx, my + (2 * s), mouthLine);
                c.DrawLine(cx, my + (2 * s), cx + (24 * s), my + (10 * s), mouthLine);
                using (var vein = Art.Stroke(Palette.Red, 5 * s))
                {
                    // Four short strokes around one point, each starting 4 from the centre and
                    // ending at 12, leave an open cross as the mark of anger on the forehead.
                    float vx = cx + (70 * s);
                    float vy = hy - (80 * s);
                    c.DrawLine(vx - (12 * s), vy, vx - (4 * s), vy, vein);
                    c.DrawLine(vx + (4 * s), vy, vx + (12 * s), vy, vein);
                    c.DrawLine(vx, vy - (12 * s), vx, vy - (4 * s), vein);
                    c.DrawLine(vx, vy + (4 * s), vx, vy + (12 * s), vein);
                }

                break;
            case "Cry":
            {
                using var wave = new SKPath();
                wave.MoveTo(cx - (24 * s), my + (10 * s));
                wave.QuadTo(cx - (12 * s), my - (2 * s), cx, my + (8 * s));
                wave.QuadTo(cx + (12 * s), my - (2 * s), cx + (24 * s), my + (10 * s));
                c.DrawPath(wave, mouthLine);
                using var tear = Art.Fill(Palette.WithAlpha(Palette.SeaShallow, 230));
                for (int side = -1; side <= 1; side += 2)
                {
                    using var drop = new SKPath();
                    // Tears hang 60 from the centre at scale 1, slightly outside the middle of the
                    // eye, and start just under the eye white, which ends at ey + 30.
                    float tx = cx + (side * (ex + (10 * s)));
                    float ty = ey + (34 * s);
                    drop.MoveTo(tx, ty);
                    drop.QuadTo(tx + (10 * s), ty + (24 * s), tx, ty + (30 * s));
                    drop.QuadTo(tx - (10 * s), ty + (24 * s), tx, ty);
                    drop.Close();
                    c.DrawPath(drop, tear);
                }

                break;
            }

            default:
            {
                using var smile = new SKPath();
                smile.MoveTo(cx - (20 * s), my);
                // A quadratic curve reaches half the height of its control point, so the smile
                // dips 7 and not 14 at scale 1.
                smile.QuadTo(cx, my + (14 * s), cx + (20 * s), my);
                c.DrawPath(smile, mouthLine);
                break;
            }
        }
    }

    /// <summary>
    /// Draws the item named by Extra as the last layer, over hair and face. There is no default
    /// case, so an unknown Extra adds nothing here and the person still gets the default clothing
    /// from Outfit.
    /// </summary>
    private static void Accessory(SKCanvas c, Person p, float cx, float hy)
    {
        var ink = Palette.Ink;
        switch (p.Extra)
        {
            case "goggles":
            {
                using var strap = Art.Stroke(Palette.Brown, 14);
                c.DrawLine(cx - 114, hy - 80, cx + 114, hy - 80, strap);
                for (int s = -1; s <= 1; s += 2)
                {
                    using var ring = new SKPath();
                    // Centres 42 to each side with a radius of 32 leave a gap of 20 between the
                    // rings, where the strap shows. They rest on the forehead near hy - 84, well
                    // above the eyes at hy + 10.
                    ring.AddCircle(cx + (s * 42), hy - 84, 32);
                    Art.LitShape(c, ring, Palette.Gold, Palette.GoldDark, ink, 5);
                    using var lens = Art.Radial(new SKPoint(cx + (s * 42) - 8, hy - 92), 28, Palette.LightShaft, Palette.SeaShallow);
                    c.DrawCircle(cx + (s * 42), hy - 84, 21, lens);
                }

                break;
            }

            case "horns":
                for (int s = -1; s <= 1; s += 2)
                {
                    using var horn = new SKPath();
                    horn.MoveTo(cx + (s * 70), hy - 110);
                    horn.CubicTo(cx + (s * 150), hy - 160, cx + (s * 170), hy - 60, cx + (s * 120), hy - 50);
                    horn.CubicTo(cx + (s * 140), hy - 90, cx + (s * 110), hy - 110, cx + (s * 90), hy - 90);
                    horn.Close();
                    Art.LitShape(c, horn, Palette.Sand, Palette.SandShadow, ink, 4);
                }

                break;
            case "ribbon":
            {
                using var bow = new SKPath();
                bow.MoveTo(cx + 70, hy - 110);
                bow.LineTo(cx + 130, hy - 150);
                bow.LineTo(cx + 130, hy - 80);
                bow.Close();
                // The second loop starts at the same point as the first, so both halves meet in a
                // knot. Keeping them in one path lets a single call shade and outline the whole
                // bow.
                bow.MoveTo(cx + 70, hy - 110);
                bow.LineTo(cx + 20, hy - 160);
                bow.LineTo(cx + 20, hy - 90);
                bow.Close();
                Art.LitShape(c, bow, Palette.Coral, Palette.Red, ink, 4);
                break;
            }

            case "glasses":
            {
                using var frame = Art.Stroke(ink, 6);
                // The rims share their centres with the eyes that Face draws at scale 1. With a
                // radius of 36 their inner edges are 14 from the middle, which is where the bridge
                // below starts and ends.
                c.DrawCircle(cx - 50, hy + 10, 36, frame);
                c.DrawCircle(cx + 50, hy + 10, 36, frame);
                c.DrawLine(cx - 14, hy + 6, cx + 14, hy + 6, frame);
                using var glint = Art.Stroke(Palette.WithAlpha(Palette.White, 200), 4);
                c.DrawArc(new SKRect(cx - 78, hy - 18, cx - 22, hy + 38), 200, 50, false, glint);
                c.DrawArc(new SKRect(cx + 22, hy - 18, cx + 78, hy + 38), 200, 50, false, glint);
                break;
            }

            case "leaf":
            {
                using var leaf = new SKPath();
                leaf.MoveTo(cx + 80, hy - 120);
                leaf.QuadTo(cx + 150, hy - 220, cx + 40, hy - 230);
                leaf.QuadTo(cx + 50, hy - 160, cx + 80, hy - 120);
                leaf.Close();
                Art.LitShape(c, leaf, Palette.Mix(Palette.Green, Palette.White, 0.3f), Palette.KelpDark, ink, 4);
                using var band = Art.Stroke(Palette.Red, 12);
                // The arc uses the same rectangle as the head oval in Portrait, so the band
                // follows the skull; resizing the head means changing both.
                c.DrawArc(new SKRect(cx - 112, hy - 130, cx + 112, hy + 120), 200, 140, false, band);
                break;
            }

            case "tie":
            {
                using var mono = Art.Stroke(Palette.Gold, 4);
                // A single lens over the eye on the right of the picture, centred where Face puts
                // that eye, with a cord hanging from its edge.
                c.DrawCircle(cx + 50, hy + 10, 34, mono);
                c.DrawLine(cx + 80, hy + 26, cx + 96, hy + 120, mono);
                break;
            }

            case "captain":
            {
                using var cap = new SKPath();
                // The cap covers y hy - 170 to hy - 90 and so hides the top of the bare head,
                // which reaches up to hy - 130. The peak and badge follow so that they lie over
                // it.
                cap.AddRoundRect(new SKRect(cx - 120, hy - 170, cx + 120, hy - 90), 40, 40);
                Art.LitShape(c, cap, Palette.White, Palette.PaleBlue, ink, 5);
                using var peak = new SKPath();
                peak.MoveTo(cx - 120, hy - 94);
                peak.QuadTo(cx, hy - 50, cx + 120, hy - 94);
                peak.QuadTo(cx, hy - 80, cx - 120, hy - 94);
                peak.Close();
                Art.LitShape(c, peak, Palette.DarkBlue, Palette.Ink, ink, 4);
                using var badge = Frames.Star(cx, hy - 130, 20, 9, 5);
                Art.LitShape(c, badge, Palette.TextHighlight, Palette.Gold, ink, 3);
                break;
            }

            case "fins":
            {
                using var gem = Art.Glow(Palette.WithAlpha(Palette.LightShaft, 255), 6);
                c.DrawCircle(cx, hy - 90, 12, gem);
                using var circlet = Art.Stroke(Palette.WithAlpha(Palette.LightShaft, 220), 5);
                c.DrawArc(new SKRect(cx - 112, hy - 120, cx + 112, hy + 60), 200, 140, false, circlet);
                break;
            }
        }
    }

    // ---------- the pixel figure ----------

    /// <summary>A small figure drawn on a 60 x 60 grid without smoothing, shown 5x as a pixel figure.</summary>
    public static SKBitmap Dot(Person p, string emotion)
    {
        using var small = Art.Render(60, 60, c =>
        {
            // The last transform set is the first applied to a point: the grid's middle moves to
            // 0, shrinks, then lands at x 30, the centre of the small bitmap. The height becomes 4
            // + 0.118 y, so the head centre at 230 falls near 31 and everything below about y 474
            // is cut off, leaving head and chest.
            c.Translate(30, 4);
            c.Scale(0.118f);
            c.Translate(-264, 0);
            Portrait(c, p, emotion);
        });
        // The caller receives this bitmap and owns it; the small one is released when the method
        // ends.
        var big = new SKBitmap(new SKImageInfo(300, 300, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(big);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(small);
        // Nearest sampling turns every small pixel into a hard 5 x 5 block. A linear filter would
        // blur the blocks and lose the pixel look.
        canvas.DrawImage(image, new SKRect(0, 0, 300, 300), new SKSamplingOptions(SKFilterMode.Nearest));
        return big;
    }

    // ---------- backgrounds and stills ----------

    public static void Backdrop(SKCanvas c, string key)
    {
        // The first match wins and letter case is ignored. Both interiors are tested before the
        // sea, so a key that holds both Submarine and Festival gets the interior and no lanterns.
        if (key.Contains("Observatory", StringComparison.OrdinalIgnoreCase))
        {
            Interior(c, key, observatory: true);
        }
        else if (key.Contains("Submarine", StringComparison.OrdinalIgnoreCase))
        {
            Interior(c, key, observatory: false);
        }
        else
        {
            // The town is part of the view unless the key contains SeaFloor, so a key with no
            // known word still gives a sea scene with a town.
            Title.SeaScene(c, 1920, 1080, key, town: !key.Contains("SeaFloor", StringComparison.OrdinalIgnoreCase));
            if (key.Contains("Festival", StringComparison.OrdinalIgnoreCase))
            {
                Lanterns(c, key);
            }
        }
    }

    /// <summary>
    /// Each still is a full sea scene with one addition on top. Opening is tested before Festival,
    /// and a key with neither word is taken as the ending.
    /// </summary>
    public static void Still(SKCanvas c, string key)
    {
        Title.SeaScene(c, 1920, 1080, key, town: !key.Contains("Opening", StringComparison.OrdinalIgnoreCase));
        if (key.Contains("Opening", StringComparison.OrdinalIgnoreCase))
        {
            // The old submarine sinking towards the floor in a shaft of light.
            c.Save();
            // Because transforms apply to points in reverse, the submarine is enlarged and turned
            // 12 degrees clockwise about its own origin before being moved to 760, 380. The
            // restore afterwards puts the canvas back for whoever draws next.
            c.Translate(760, 380);
            c.RotateDegrees(12);
            c.Scale(1.6f);
            Exploring.Submarine(c, true);
            c.Restore();
        }
        else if (key.Contains("Festival", StringComparison.OrdinalIgnoreCase))
        {
            Lanterns(c, key);
            // The suffix gives the bursts a random source apart from the one in Lanterns, so
            // changing how many numbers the lanterns draw leaves the bursts where they are.
            var rnd = Art.Seeded(key + "burst");
            for (int i = 0; i < 5; i++)
            {
                float x = 300 + ((float)rnd.NextDouble() * 1320);
                float y = 160 + ((float)rnd.NextDouble() * 300);
                SKColor[] colours = [Palette.Glow, Palette.CoralPink, Palette.LightShaft, Palette.Green, Palette.Gold];
                // The loop count is tied to the five colours, one per burst; a sixth burst would
                // index past the end of the array.
                using var burst = Art.Stroke(Palette.WithAlpha(colours[i], 220), 5);
                for (int k = 0; k < 16; k++)
                {
                    // Sixteen rays stand 22.5 degrees apart and run from 30 to 90 from the centre,
                    // leaving the middle open.
                    float a = MathF.PI * 2 * k / 16;
                    c.DrawLine(x + (MathF.Cos(a) * 30), y + (MathF.Sin(a) * 30), x + (MathF.Cos(a) * 90), y + (MathF.Sin(a) * 90), burst);
                }
            }
        }
        else
        {
            // The ending: warm light pouring down over the town.
            using var warm = new SKPaint
            {
                IsAntialias = true,
                BlendMode = SKBlendMode.Screen,
                Shader = SKShader.CreateRadialGradient(new SKPoint(960, -200), 1300, [Palette.WithAlpha(Palette.Glow, 170), Palette.WithAlpha(Palette.Glow, 0)], SKShaderTileMode.Clamp),
            };
            // The light is centred 200 above the picture and fades out over 1300. At the top
            // middle the alpha is about 144, at the bottom middle about 3, and the lower corners
            // are out of reach. Screen blending can only lighten, so the scene is not greyed.
            c.DrawRect(new SKRect(0, 0, 1920, 1080), warm);
        }
    }

    /// <summary>
    /// Hangs two cords of lanterns across the full width, used for both festival backgrounds and
    /// festival stills. The colours come from a source seeded with the key, drawn row by row from
    /// left to right.
    /// </summary>
    private static void Lanterns(SKCanvas c, string key)
    {
        var rnd = Art.Seeded(key + "lanterns");
        using var cord = Art.Stroke(Palette.WithAlpha(Palette.Ink, 200), 3);
        for (int row = 0; row < 2; row++)
        {
            float y0 = 160 + (row * 140);
            using var path = new SKPath();
            path.MoveTo(-20, y0);
            // The cord starts and ends 20 outside the picture so that no loose end shows, and sags
            // 80 in the middle, half of the control point's 160.
            path.QuadTo(960, y0 + 160, 1940, y0);
            c.DrawPath(path, cord);
            using var measure = new SKPathMeasure(path);
            // Steps along the length of the curve and not along x, so the lanterns stay evenly
            // spaced on the sloping parts. With a start at 60 and steps of 120, a cord just under
            // 1970 long carries 16.
            for (float d = 60; d < measure.Length; d += 120)
            {
                measure.GetPosition(d, out var pt);
                SKColor[] colours = [Palette.Coral, Palette.Glow, Palette.Green, Palette.CoralPink];
                var colour = colours[rnd.Next(colours.Length)];
                using var glow = Art.Glow(Palette.WithAlpha(colour, 150), 14);
                c.DrawCircle(pt.X, pt.Y + 30, 30, glow);
                using var body = new SKPath();
                body.AddOval(new SKRect(pt.X - 18, pt.Y + 8, pt.X + 18, pt.Y + 52));
                Art.LitShape(c, body, Palette.Mix(colour, Palette.White, 0.4f), colour, Palette.Ink, 3);
            }
        }
    }

    /// <summary>
    /// Paints one of two rooms over a shared dark wall. Both put the floor on late, from y 860
    /// down, so that it covers whatever reaches that low.
    /// </summary>
    private static void Interior(SKCanvas c, string key, bool observatory)
    {
        var full = new SKRect(0, 0, 1920, 1080);
        using (var wall = Art.Vertical(full, observatory ? Palette.Mix(Palette.SlateBlue, Palette.Ink, 0.3f) : Palette.Mix(Palette.Brown, Palette.Ink, 0.4f), Palette.Ink))
        {
            c.DrawRect(full, wall);
        }

        if (observatory)
        {
            // A glass dome opening on the water above, and a great telescope.
            using var dome = new SKPath();
            // The rectangle is a circle of radius 700 around 960, 780, and the arc takes its upper
            // half. Closing it adds the flat base at y 780.
            dome.AddArc(new SKRect(260, 80, 1660, 1480), 180, 180);
            dome.Close();
            c.Save();
            c.ClipPath(dome, antialias: true);
            // The clip keeps the sea inside the glass. It must be lifted before the ribs are
            // drawn, or half of their stroke and the later room would be cut away.
            Title.SeaScene(c, 1920, 1080, key + "view", town: false);
            c.Restore();
            using var ribs = Art.Stroke(Palette.Mix(Palette.Gold, Palette.Brown, 0.4f), 14);
            c.DrawPath(dome, ribs);
            for (int i = 1; i < 6; i++)
            {
                // Five ribs fan out from the centre of the dome's base at steps of 30 degrees,
                // from 210 to 330; the third points straight up and ends at 960, 80.
                float a = MathF.PI + (MathF.PI * i / 6);
                c.DrawLine(960, 780, 960 + (MathF.Cos(a) * 700), 780 + (MathF.Sin(a) * 700), ribs);
            }

            using var tube = new SKPath();
            tube.MoveTo(860, 900);
            tube.LineTo(1180, 420);
            tube.LineTo(1260, 470);
            tube.LineTo(960, 940);
            tube.Close();
            Art.LitShape(c, tube, Palette.Gold, Palette.GoldDark, Palette.Ink, 6);
            using var floor = Art.Vertical(new SKRect(0, 860, 1920, 1080), Palette.Mix(Palette.Wood, Palette.Ink, 0.3f), Palette.Mix(Palette.WoodDark, Palette.Ink, 0.5f));
            // The telescope's lower end reaches y 940, so painting the floor after it hides the
            // foot and makes the tube appear to stand behind the floor's edge.
            c.DrawRect(new SKRect(0, 860, 1920, 1080), floor);
        }
        else
        {
            // Inside the submarine: pipes, gauges and round windows on the deep.
            for (int i = 0; i < 3; i++)
            {
                // Three windows at x 420, 960 and 1500 are evenly spaced around the middle of the
                // picture.
                float x = 420 + (i * 540);
                using var window = new SKPath();
                window.AddCircle(x, 420, 170);
                c.Save();
                // The water is a plain square, and the clip trims it and the bubbles to the round
                // window. Each pass restores the canvas before the frame is drawn; without that,
                // the clips would add up and the next window would stay empty.
                c.ClipPath(window, antialias: true);
                using var water = Art.Vertical(new SKRect(x - 170, 250, x + 170, 590), Palette.SeaShallow, Palette.SeaDeep);
                c.DrawRect(new SKRect(x - 170, 250, x + 170, 590), water);
                Art.Bubble(c, x - 40, 380, 20);
                Art.Bubble(c, x + 50, 460, 12);
                c.Restore();
                // A stroke of 30 at radius 175 covers 160 to 190, which hides the edge of the
                // clipped water at 170. The twelve rivets sit on the middle of that band.
                using var ring = Art.Stroke(Palette.Gold, 30);
                c.DrawCircle(x, 420, 175, ring);
                using var rivet = Art.Fill(Palette.GoldDark);
                for (int k = 0; k < 12; k++)
                {
                    float a = MathF.PI * 2 * k / 12;
                    c.DrawCircle(x + (MathF.Cos(a) * 175), 420 + (MathF.Sin(a) * 175), 6, rivet);
                }
            }

            using var pipe = Art.Stroke(Palette.Mix(Palette.LightGray, Palette.Brown, 0.3f), 34);
            c.DrawLine(0, 110, 1920, 110, pipe);
            c.DrawLine(0, 820, 1920, 820, pipe);
            using var pipeShine = Art.Stroke(Palette.WithAlpha(Palette.White, 80), 8);
            // The highlight lies 10 above the middle of the upper pipe, which spans y 93 to 127,
            // so it reads as light from above. The lamp glow comes after it and so spreads over
            // the pipe.
            c.DrawLine(0, 100, 1920, 100, pipeShine);
            using var lamp = Art.Glow(Palette.WithAlpha(Palette.Glow, 120), 40);
            c.DrawCircle(960, 60, 140, lamp);
            using var floor = Art.Vertical(new SKRect(0, 860, 1920, 1080), Palette.Base, Palette.Ink);
            c.DrawRect(new SKRect(0, 860, 1920, 1080), floor);
        }
    }
}
