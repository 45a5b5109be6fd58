/*
 * Draws the inhabitants' sprite sheets and describes the clips inside them. Write builds the clip
 * list once, then renders and saves one sheet per Look. Sheet calls Figure for each of the 48
 * frames, and Figure paints shadow, legs, body, arms, head, hair, face, hat and prop in that
 * order, so later parts cover earlier ones. Clips computes frame numbers on its own, so it must
 * keep the same order as the loops in Sheet: walks, idles, then work styles. Arms and Prop repeat
 * the same hand formulas and must change together.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>How an inhabitant looks: colours, hair and the one thing that tells it apart.</summary>
public enum Hair
{
    /// <summary>
    /// Has no case of its own in HairTop and uses the default cap.
    /// </summary>
    Short,
    /// <summary>
    /// The default cap plus a rounded block that Figure paints before the head.
    /// </summary>
    Long,
    /// <summary>
    /// The default cap plus an oval at the rear of the head, painted before it.
    /// </summary>
    Ponytail,
    Bob,
    Buns,
    Spiky,
    /// <summary>
    /// Made of loose circles, so HairTop returns early and no edge line is drawn.
    /// </summary>
    Wool,
    /// <summary>
    /// Paints its own cap and leaves, then returns without an edge line.
    /// </summary>
    Tuft,
    /// <summary>
    /// Hides the nearer eye, so Face draws only the other one while the eyes are open.
    /// </summary>
    Covered,
}

/// <summary>
/// A Look has two slots for these. Hat, Scarf and Apron code checks both, but Glasses, BigEyes and
/// the halo of Glow are tested in the first slot only, so they must go there to show in full.
/// </summary>
public enum Extra
{
    None,
    Scarf,
    Headband,
    RainHat,
    Bandana,
    HardHat,
    Cap,
    Goggles,
    Helmet,
    Beret,
    Hood,
    FlowerHat,
    TopHat,
    Glasses,
    Horns,
    Captain,
    Glow,
    BigEyes,
    PilotCap,
    Apron,
}

/// <summary>
/// Key becomes the file name of the sheet and is also compared in Face to add a moustache. Scale
/// enlarges the figure from its feet, so a taller character still stands on the pivot. Second is
/// painted after Extra and can cover it.
/// </summary>
public sealed record Look(string Key, SKColor Skin, SKColor Hair, Hair Style, SKColor Outfit, SKColor Accent, Extra Extra, Extra Second = Extra.None, float Scale = 1f, bool Dress = false);

/// <summary>
/// The inhabitants: one sprite sheet per `CharacterName`, a horizontal strip of equal frames with
/// the eight walking and idle clips and the work clips named after the buildings.
/// </summary>
public static class Characters
{
    /// <summary>
    /// PivotY is counted up from the bottom edge, so the feet lie at 168 - 12 = 156 from the top.
    /// The poses use fixed coordinates, so changing the frame size moves the figure but doesn't
    /// rescale it.
    /// </summary>
    public const int FrameW = 120, FrameH = 168, Ppu = 384, PivotY = 12;

    /// <summary>
    /// Keeps the low three bytes of a 0xRRGGBB number and makes the colour opaque.
    /// </summary>
    private static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Must stay above Looks: static initialisers run in textual order, and Looks reads these
    /// values.
    /// </summary>
    private static readonly SKColor SkinA = C(0xF6D2B8), SkinB = C(0xE0A982), SkinC = C(0xB97C55);

    /// <summary>The 26 characters in `CharacterName` order; the last eight are the named ones.</summary>
    public static readonly IReadOnlyList<Look> Looks =
    [
        new("Chara_None", SkinA, C(0x6E5A48), Hair.Short, C(0x7D8FA0), C(0xDFF0F7), Extra.None),
        new("Chara_MigrantPeople", SkinB, C(0x4A3426), Hair.Short, C(0x9A7A5A), C(0x3AA7A3), Extra.Scarf),
        new("Chara_HardworkingResidents", SkinA, C(0x2F2420), Hair.Short, C(0x3F6FB0), C(0xE8C36A), Extra.Headband),
        new("Chara_YoungPeople", SkinA, C(0xC06A3A), Hair.Spiky, C(0xF07C6C), C(0xFFFFFF), Extra.None),
        new("Chara_FisheriesFunters", SkinC, C(0x2F2420), Hair.Short, C(0x4E9A5B), C(0xF2C14E), Extra.RainHat),
        new("Chara_ActiveShopkeepers", SkinB, C(0x5A3A22), Hair.Bob, C(0xE08A7A), C(0xFFF4E8), Extra.Bandana, Extra.Apron),
        new("Chara_Industrious", SkinB, C(0x2F2420), Hair.Short, C(0xD6803A), C(0xF2C14E), Extra.HardHat),
        new("Chara_YoungLady", SkinA, C(0x8A4A2A), Hair.Long, C(0xF4A6B8), C(0xFFFFFF), Extra.None, Dress: true),
        new("Chara_TransporterChap", SkinB, C(0x3A2A1A), Hair.Short, C(0x8C6A4A), C(0x5094D1), Extra.Cap),
        new("Chara_Engineer", SkinA, C(0x4A4A4A), Hair.Short, C(0x8496A3), C(0xF2C14E), Extra.Goggles),
        new("Chara_FashionedGuard", SkinB, C(0x2F2420), Hair.Short, C(0x212C50), C(0xF2C14E), Extra.Helmet, Scale: 1.06f),
        new("Chara_Craftsman", SkinC, C(0x6E5A48), Hair.Short, C(0x7F4941), C(0xD9C8A8), Extra.Beret, Extra.Apron),
        new("Chara_FortuneTeller", SkinA, C(0x2A1A3A), Hair.Long, C(0x6A3A8A), C(0xC8A0F0), Extra.Hood, Dress: true),
        new("Chara_FashionableLady", SkinA, C(0xE8C36A), Hair.Long, C(0x3AA7A3), C(0xF4A6B8), Extra.FlowerHat, Dress: true),
        new("Chara_WealthyMan", SkinA, C(0x9A9A9A), Hair.Short, C(0x2F3A5A), C(0xF2C14E), Extra.TopHat, Scale: 1.08f),
        new("Chara_DourMusician", SkinA, C(0x1A1A22), Hair.Covered, C(0x2A2A34), C(0x9A5CC8), Extra.Scarf),
        new("Chara_WhimsicalYoungLady", SkinA, C(0xF08A3A), Hair.Buns, C(0xF6D03C), C(0x7BE06A), Extra.None, Dress: true),
        new("Chara_DespectacledGirl", SkinA, C(0x3A2A22), Hair.Bob, C(0x55BF94), C(0xFFFFFF), Extra.Glasses, Dress: true),
        new("Chara_Emma", SkinA, C(0xD9482E), Hair.Ponytail, C(0xFFFFFF), C(0x5094D1), Extra.None, Extra.Scarf, Scale: 1.04f),
        new("Chara_Caro", SkinB, C(0x1E1A2A), Hair.Spiky, C(0xD68D65), C(0x212C30), Extra.Goggles, Scale: 1.04f),
        new("Chara_Palm", SkinA, C(0x55BF94), Hair.Tuft, C(0xF2C14E), C(0x4E9A5B), Extra.None, Scale: 0.86f),
        new("Chara_Tarsi", C(0xC8A07A), C(0x8C6A4A), Hair.Covered, C(0xA86B3C), C(0xE8C36A), Extra.BigEyes, Extra.Hood, Scale: 0.9f),
        new("Chara_Hitsuji", SkinA, C(0xF4F0E6), Hair.Wool, C(0x8FD8E8), C(0xF4A6B8), Extra.Horns),
        new("Chara_Quoya", SkinB, C(0x2A2A40), Hair.Long, C(0x212C50), C(0xF2C14E), Extra.Captain),
        new("Chara_Hai", SkinA, C(0x9AA8B4), Hair.Short, C(0x5A6B7A), C(0xE7D42A), Extra.PilotCap),
        new("Chara_Lumiwen", C(0xE8E0F6), C(0x9FF5F0), Hair.Long, C(0xC8B8F0), C(0x7DF0E8), Extra.Glow, Dress: true),
    ];

    /// <summary>
    /// Must stay below Looks for the same reason. Placed above it, Select would receive null and
    /// the class would fail to initialise.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = Looks.Select(l => l.Key).ToList();

    /// <summary>
    /// The numeric value selects the block of frames: Craft = 0 starts at frame 24 and Carry = 5 at
    /// frame 44. The values must stay contiguous from zero, because Sheet paints the styles in
    /// ascending order while Clips multiplies by the value.
    /// </summary>
    private enum Work
    {
        Craft,
        Farm,
        Serve,
        Relax,
        Play,
        Carry,
    }

    /// <summary>
    /// The order fixes the frame order in the sheet. Figure reads the names too: the prefix "Top"
    /// means seen from behind and the suffix "Left" means mirrored.
    /// </summary>
    private static readonly string[] Directions = ["BottomLeft", "BottomRight", "TopLeft", "TopRight"];

    /// <summary>
    /// Shared by Clips, Sheet and SheetFrames, so a change here moves all frame numbers together: 4
    /// x (4 + 2) + 6 x 4 = 48 frames.
    /// </summary>
    private const int WalkFrames = 4, IdleFrames = 2, WorkFrames = 4;

    /// <summary>Frames in a sheet: 4 walks of 4, 4 idles of 2, 6 work styles of 4.</summary>
    public static int SheetFrames => (Directions.Length * (WalkFrames + IdleFrames)) + (Enum.GetValues<Work>().Length * WorkFrames);

    /// <summary>The clips of every sheet: walking and idle by direction, working by building.</summary>
    public static IReadOnlyList<(string Name, int First, int Count, float Fps, bool Loop)> Clips()
    {
        var clips = new List<(string, int, int, float, bool)>();
        for (int d = 0; d < Directions.Length; d++)
        {
            // Walks fill frames 0 to 15. Four frames at 8 per second make a half-second cycle.
            clips.Add(("Walk" + Directions[d], d * WalkFrames, WalkFrames, 8, true));
        }

        int idleStart = Directions.Length * WalkFrames;
        for (int d = 0; d < Directions.Length; d++)
        {
            // Idles follow at frame 16, so TopLeft, with d = 2, starts at 16 + 2 x 2 = 20.
            clips.Add(("Idle" + Directions[d], idleStart + (d * IdleFrames), IdleFrames, 2, true));
        }

        // 16 + 4 x 2 = 24, the first frame after walks and idles.
        int workStart = idleStart + (Directions.Length * IdleFrames);
        foreach (var b in Catalog.Buildings)
        {
            // A null result means nobody works there, and the building gets no clip.
            if (WorkOf(b) is { } work)
            {
                // Buildings with the same style point at the same frames. Brewery and
                // CrabCanFactory, for example, both play frames 24 to 27.
                clips.Add((b.BuildingName, workStart + ((int)work * WorkFrames), WorkFrames, 6, true));
            }
        }

        return clips;
    }

    /// <summary>The first frame and count of a clip (the preview uses it).</summary>
    public static (int First, int Count, bool Mirror) ClipOf(string name)
    {
        // The list is rebuilt for each call. First throws when no clip has the name, as with
        // "Building_NormalRoad", which has no work pose.
        var c = Clips().First(x => x.Name == name);
        // Mirror is false because the left-facing frames are already painted mirrored in the
        // sheet.
        return (c.First, c.Count, false);
    }

    /// <summary>
    /// Maps a building to the pose of its workers, or to null for none. Shop and Landmark reach the
    /// last arm and are told apart by Name, without the "Building_" prefix. A name not listed there
    /// gets Serve, as Bakery and WhaleAquarium do.
    /// </summary>
    private static Work? WorkOf(BuildingArt b) => b.Family switch
    {
        Family.Road or Family.House or Family.Deposit => null,
        Family.Decor => b.Name == "ShellBed" ? Work.Relax : null,
        Family.Field => b.Name is "HairyCrabRanch" or "CollectingFishing" ? Work.Carry : Work.Farm,
        Family.Workshop => Work.Craft,
        Family.Exchange => Work.Carry,
        Family.AirFlower => Work.Farm,
        _ => b.Name switch
        {
            "MusicStore" or "AnalogGameCenter" or "SunfishLand" or "AirDomeStadium" or "FestivalCar" => Work.Play,
            "VolcanicSauna" or "HumanrWash" or "BuriedClinic" or "BeddingStore" or "MakiHotel" => Work.Relax,
            "BenthicIndustry" or "MerlionPurification" or "Observatory" or "ArgoNavis" or "KujiraSaidan" => Work.Craft,
            _ => Work.Serve,
        },
    };

    public static void Write(Output o)
    {
        // One list serves all sheets, since the frame layout doesn't depend on the look.
        var clips = Clips();
        foreach (var look in Looks)
        {
            // Disposed at the end of each pass, so the pixel buffers, about 3.9 MB each, don't
            // pile up over the 26 looks.
            using var sheet = Sheet(look);
            o.Save(sheet, TownArt.CharacterFolder, look.Key + "_sheet", new Sidecar
            {
                Ppu = Ppu,
                Pivot = (FrameW / 2, PivotY),
                Frames = SheetFrames,
                Clips = clips,
            });
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. The canvas is released on return,
    /// while the bitmap lives on.
    /// </summary>
    public static SKBitmap Sheet(Look look)
    {
        // 120 x 48 gives a strip 5760 pixels wide and one frame high.
        var bitmap = new SKBitmap(new SKImageInfo(FrameW * SheetFrames, FrameH, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Captured by At, which moves it on by one per drawing. The order of the calls below is
        // therefore the frame order that Clips relies on.
        int frame = 0;
        void At(Action<SKCanvas> draw)
        {
            canvas.Save();
            // The clip is set before the translation, in sheet coordinates. It keeps glows, hats
            // and props that reach past the frame from spilling into a neighbour.
            canvas.ClipRect(SKRect.Create(frame * FrameW, 0, FrameW, FrameH));
            canvas.Translate(frame * FrameW, 0);
            draw(canvas);
            // Drops both the clip and the shift. Without it the offsets would add up from frame to
            // frame.
            canvas.Restore();
            frame++;
        }

        foreach (string dir in Directions)
        {
            for (int f = 0; f < WalkFrames; f++)
            {
                // The phase is divided by the frame count, giving 0, 0.25, 0.5 and 0.75. Phase 1
                // would equal phase 0 and show the same pose twice when the clip loops.
                At(c => Figure(c, look, dir, step: f, work: null, t: f / (float)WalkFrames));
            }
        }

        foreach (string dir in Directions)
        {
            for (int f = 0; f < IdleFrames; f++)
            {
                // A step of -1 tells Figure that this is not a walk, so legs and arms don't swing.
                At(c => Figure(c, look, dir, step: -1, work: null, t: f / (float)IdleFrames));
            }
        }

        // Enum.GetValues returns ascending values, which matches the (int)work * WorkFrames offset
        // in Clips.
        foreach (var work in Enum.GetValues<Work>())
        {
            for (int f = 0; f < WorkFrames; f++)
            {
                // Work is painted facing BottomRight only, so Prop needs no back view and no
                // mirroring of its own.
                At(c => Figure(c, look, "BottomRight", step: -1, work: work, t: f / (float)WorkFrames));
            }
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws one pose in a 120 x 168 frame, feet at the pivot.</summary>
    private static void Figure(SKCanvas c, Look look, string dir, int step, Work? work, float t)
    {
        bool back = dir.StartsWith("Top", StringComparison.Ordinal);
        bool left = dir.EndsWith("Left", StringComparison.Ordinal);
        float cx = FrameW / 2f, feet = FrameH - PivotY;
        c.Save();
        if (left)
        {
            // Mirrors around the middle of the frame: x = 70 lands on 50. The parts below are
            // therefore written for a right-facing figure only.
            c.Scale(-1, 1, cx, 0);
        }

        // shadow on the floor
        using (var shadow = new SKPaint { Color = new SKColor(0, 10, 25, 80), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            // Painted before the origin moves and the scale applies, so the shadow has the same
            // size for each look and doesn't bob.
            c.DrawOval(new SKPoint(cx, feet), new SKSize(22, 7), shadow);
        }

        // From here the origin is the point between the feet, and negative y goes up. Scaling
        // after this shift keeps the soles on the pivot.
        c.Translate(cx, feet);
        float s = look.Scale;
        c.Scale(s, s);
        // While walking, the body rises by 3 at phases 0.25 and 0.75, when the legs are furthest
        // apart, and is level at 0 and 0.5. Otherwise it sways by 1 either way.
        float bob = step >= 0 ? -MathF.Abs(MathF.Sin(t * MathF.PI * 2)) * 3 : MathF.Sin(t * MathF.PI * 2) * 1;
        float swing = step >= 0 ? MathF.Sin(t * MathF.PI * 2) : 0;
        float lean = 0, crouch = 0;
        if (work is Work.Farm)
        {
            // Both values grow from 0 to 6 at phase 0.5 and return to 0, a bow that loops without
            // a jump.
            lean = 6 * Wave(t);
            crouch = 6 * Wave(t);
        }
        else if (work is Work.Relax)
        {
            // A constant drop, large enough to look seated. The bent legs below are placed from
            // it.
            crouch = 18;
        }
        else if (work is Work.Carry)
        {
            crouch = 5 * Wave(t);
        }

        var ink = new SKColor(0x1A, 0x22, 0x30);
        using var outline = new SKPaint { Color = ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var skin = Iso.Fill(look.Skin);
        using var outfit = Iso.Fill(look.Outfit);
        using var outfitDark = Iso.Fill(Iso.Shade(look.Outfit, 0.72f));
        using var accent = Iso.Fill(look.Accent);
        using var hair = Iso.Fill(look.Hair);
        using var shoes = Iso.Fill(Iso.Shade(look.Outfit, 0.4f));

        // legs (two strokes that swing in opposite directions)
        float hip = -38 + crouch;
        // Legs are painted before the body shift below, so the feet stay planted while the hip
        // follows the crouch.
        if (work is Work.Relax)
        {
            // sitting: legs forward
            using var legPaint = Iso.Stroke(Iso.Shade(look.Outfit, 0.6f), 9);
            c.DrawLine(-4, hip + 4, 16, hip + 8, legPaint);
            c.DrawLine(4, hip + 4, 22, hip + 10, legPaint);
            c.DrawOval(new SKPoint(20, hip + 10), new SKSize(6, 4), shoes);
        }
        else
        {
            foreach (int side in new[] { -1, 1 })
            {
                // The side flips the sign, so the legs move apart and together. At phase 0.25
                // swing is 1 and the feet stand at -12 and 12; at 0.75 they have crossed to 2 and
                // -2.
                float sw = swing * side * 7;
                using var legPaint = Iso.Stroke(Iso.Shade(look.Outfit, 0.6f), 9);
                // The foot that has swung to the right is lifted by 2 more, ending at -8 instead
                // of -6. With swing at zero both stay down.
                c.DrawLine(side * 5, hip, (side * 5) + sw, -6 - (side * swing > 0 ? 2 : 0), legPaint);
                // Shifted by 2 towards the facing side, so the shoe points forward.
                c.DrawOval(new SKPoint((side * 5) + sw + 2, -4), new SKSize(7, 4.5f), shoes);
            }
        }

        // Moves everything painted after the legs, props included, as one piece. Farm at phase 0.5
        // shifts by 6 across and 6 down.
        c.Translate(lean, bob + crouch);
        // body: a rounded tunic, or a dress flaring out
        using (var body = new SKPath())
        {
            if (look.Dress)
            {
                body.MoveTo(-12, -76);
                body.LineTo(12, -76);
                body.LineTo(21, -30);
                body.QuadTo(0, -24, -21, -30);
            }
            else
            {
                body.MoveTo(-13, -76);
                body.LineTo(13, -76);
                body.LineTo(15, -36);
                body.QuadTo(0, -32, -15, -36);
            }

            // Closing adds the last side, which the outline needs to go all the way round.
            body.Close();
            c.DrawPath(body, outfit);
            using var shade = new SKPaint { Color = Iso.Shade(look.Outfit, 0.78f), IsAntialias = true };
            c.Save();
            // Limits the shading to the tunic or dress, so a plain rectangle can darken the side
            // right of x = 4. The Restore is needed, or arms and head would be cut to the body
            // too.
            c.ClipPath(body);
            c.DrawRect(new SKRect(4, -80, 30, -20), shade);
            c.Restore();
            // Painted after the shading, which would otherwise cover the inner half of the line.
            c.DrawPath(body, outline);
        }

        if (look.Extra == Extra.Apron || look.Second == Extra.Apron)
        {
            // An apron hangs in front, so nothing of it shows from behind.
            if (!back)
            {
                c.DrawRoundRect(new SKRect(-8, -62, 8, -32), 3, 3, accent);
            }
        }

        // belt / collar accent
        c.DrawRect(new SKRect(-13, -50, 13, -46), accent);
        if (look.Extra == Extra.Scarf || look.Second == Extra.Scarf)
        {
            c.DrawRoundRect(new SKRect(-13, -80, 13, -72), 4, 4, accent);
            // The wrap shows from both sides, the hanging end only from the front.
            if (!back)
            {
                c.DrawRect(new SKRect(4, -74, 10, -60), accent);
            }
        }

        // arms
        Arms(c, look, work, t, swing, back);

        // head
        float hx = 1, hy = -96;
        if (look.Style == Hair.Long || look.Style == Hair.Ponytail || look.Style == Hair.Wool)
        {
            // hair behind the head
            if (look.Style == Hair.Long)
            {
                // Reaches from -104 to -66, so it falls over the shoulders. The head circle
                // painted later covers its middle.
                c.DrawRoundRect(new SKRect(hx - 21, hy - 8, hx + 21, hy + 30), 12, 12, hair);
            }
            else if (look.Style == Hair.Ponytail)
            {
                c.DrawOval(new SKPoint(hx - 20, hy + 4), new SKSize(9, 17), hair);
            }
        }

        if (look.Extra == Extra.Glow)
        {
            using var glow = new SKPaint { Color = look.Accent.WithAlpha(120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
            // The radius of 34 against the head's 21 leaves a soft ring of about 13 around it. It
            // must come before the head, or it would tint the face.
            c.DrawCircle(hx, hy, 34, glow);
        }

        c.DrawCircle(hx, hy, 21, skin);
        c.DrawCircle(hx, hy, 21, outline);
        // Hair goes over the head's outline and before the face, so the eyes stay visible on top
        // of it.
        HairTop(c, look, hx, hy, back, hair, outline);
        if (!back)
        {
            Face(c, look, hx, hy, work);
        }

        Hat(c, look, hx, hy, back, accent, outline);
        if (work is not null)
        {
            // Painted last, so the tool or load is in front of body and face.
            Prop(c, look, work.Value, t);
        }

        // Undoes the mirror, shift and scale together, matching the first Save in this method.
        c.Restore();
    }

    /// <summary>
    /// A smooth rise and fall between 0 and 1: phases 0, 0.25, 0.5 and 0.75 give 0, 0.5, 1 and 0.5.
    /// It is back at 0 for phase 1, so loops close.
    /// </summary>
    private static float Wave(float t) => 0.5f - (0.5f * MathF.Cos(t * MathF.PI * 2));

    /// <summary>
    /// Picks a position for each hand and draws straight arms to them from shoulders at -12 and 12.
    /// The coordinates are relative to the shifted body, so the arms follow bob, lean and crouch.
    /// </summary>
    private static void Arms(SKCanvas c, Look look, Work? work, float t, float swing, bool back)
    {
        using var arm = Iso.Stroke(Iso.Shade(look.Outfit, 0.85f), 7);
        using var hand = Iso.Fill(look.Skin);
        (float X, float Y) l, r;
        switch (work)
        {
            case Work.Craft:
            {
                float up = Wave(t);
                l = (-18, -50);
                // Raises the hand from (16, -72) to (18, -94) at phase 0.5. Prop computes the same
                // point for the tool handle.
                r = (16 + (up * 2), -72 - (up * 22));
                break;
            }

            case Work.Farm:
                l = (-6, -40);
                r = (12, -38);
                break;
            case Work.Serve:
                l = (-16, -52);
                // The height matches the tray in Prop, so hand and tray rise together.
                r = (20, -62 - (Wave(t) * 4));
                break;
            case Work.Relax:
                l = (-18, -46);
                r = (18, -46);
                break;
            case Work.Play:
                // The hands move against each other: this one sinks by 6 while the other rises by
                // 6.
                l = (-10, -58 + (Wave(t) * 6));
                r = (16, -60 - (Wave(t) * 6));
                break;
            case Work.Carry:
                // Both hands rise from -72 to -82, the same height Prop uses for the box.
                l = (-12, -72 - (Wave(t) * 10));
                r = (14, -72 - (Wave(t) * 10));
                break;
            default:
                // Used for walking and idling. With swing at 0 the hands hang at -16 and 16; at 1
                // they are at -20 and 20, at -1 at -12 and 12.
                l = (-16 - (swing * 4), -44);
                r = (16 + (swing * 4), -44);
                break;
        }

        c.DrawLine(-12, -72, l.X, l.Y, arm);
        c.DrawLine(12, -72, r.X, r.Y, arm);
        // Hands come after the arms, so they cover the line ends.
        c.DrawCircle(l.X, l.Y, 4, hand);
        c.DrawCircle(r.X, r.Y, 4, hand);
        _ = back;
    }

    /// <summary>
    /// Builds the hair shape for a style in path, then fills and edges it at the end. Wool and Tuft
    /// paint themselves and return early. Seen from behind, a full circle of hair hides the skin of
    /// the head first.
    /// </summary>
    private static void HairTop(SKCanvas c, Look look, float hx, float hy, bool back, SKPaint hair, SKPaint outline)
    {
        using var path = new SKPath();
        switch (look.Style)
        {
            case Hair.Wool:
                for (int k = 0; k < 8; k++)
                {
                    // Angles run from pi to 2 pi, the upper half, because y grows downwards. The
                    // eight puffs go from the left temple over the top to the right one.
                    float a = MathF.PI + (k * MathF.PI / 7);
                    c.DrawCircle(hx + (MathF.Cos(a) * 20), hy + (MathF.Sin(a) * 16) - 2, 9, hair);
                }

                if (back)
                {
                    c.DrawCircle(hx, hy, 21, hair);
                }

                return;
            case Hair.Spiky:
                path.MoveTo(hx - 22, hy);
                for (int k = 0; k <= 6; k++)
                {
                    float a = MathF.PI + (k * MathF.PI / 6);
                    // Even points sit on the skull at 22 and odd ones stick out to 30, giving
                    // three spikes. The middle one, k = 3, points straight up.
                    float r = k % 2 == 0 ? 22 : 30;
                    path.LineTo(hx + (MathF.Cos(a) * r), hy + (MathF.Sin(a) * r) - 2);
                }

                path.LineTo(hx + 22, hy);
                path.Close();
                break;
            case Hair.Tuft:
                path.AddArc(new SKRect(hx - 22, hy - 23, hx + 22, hy + 12), 180, 180);
                path.Close();
                c.DrawPath(path, hair);
                // a sprout of leaves on top
                using (var leaf = Iso.Fill(Iso.Shade(look.Hair, 1.2f)))
                {
                    foreach (float a in new[] { -40f, 0f, 40f })
                    {
                        c.Save();
                        // Turns around the crown at hy - 22, so the three leaves fan out from one
                        // root.
                        c.RotateDegrees(a, hx, hy - 22);
                        c.DrawOval(new SKPoint(hx, hy - 34), new SKSize(5, 13), leaf);
                        c.Restore();
                    }
                }

                if (back)
                {
                    c.DrawCircle(hx, hy, 21, hair);
                }

                return;
            case Hair.Covered:
                // a hood-like mop of hair falling over one eye
                path.AddArc(new SKRect(hx - 23, hy - 24, hx + 23, hy + 16), 170, 200);
                // After the arc, these points pull the lower edge down across the near side of the
                // face.
                path.LineTo(hx + 10, hy + 2);
                path.LineTo(hx - 2, hy - 4);
                path.Close();
                break;
            case Hair.Buns:
                // The buns are filled before the cap, which overlaps them. The edge line follows
                // the cap only.
                c.DrawCircle(hx - 17, hy - 19, 10, hair);
                c.DrawCircle(hx + 17, hy - 19, 10, hair);
                path.AddArc(new SKRect(hx - 22, hy - 23, hx + 22, hy + 10), 180, 180);
                path.Close();
                break;
            case Hair.Bob:
                path.AddArc(new SKRect(hx - 24, hy - 24, hx + 24, hy + 22), 160, 220);
                // Runs down the sides to hy + 10 and back up to a fringe at hy - 6, leaving the
                // eyes at hy + 2 clear.
                path.LineTo(hx + 20, hy + 10);
                path.LineTo(hx + 12, hy - 6);
                path.LineTo(hx - 12, hy - 6);
                path.LineTo(hx - 20, hy + 10);
                path.Close();
                break;
            default:
                path.AddArc(new SKRect(hx - 22, hy - 24, hx + 22, hy + 8), 180, 180);
                path.LineTo(hx + 22, hy - 2);
                path.Close();
                break;
        }

        if (back)
        {
            c.DrawCircle(hx, hy, 21, hair);
        }

        c.DrawPath(path, hair);
        // Takes only the colour from the head's outline and uses a thinner line, 1.6 instead of
        // 2.4.
        using var edge = new SKPaint { Color = outline.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f };
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// Runs for front views only. The features sit to the right of the head's centre, with eyes at
    /// hx + 5 and hx + 16, because the figure is turned to the right; the mirror in Figure handles
    /// the other side.
    /// </summary>
    private static void Face(SKCanvas c, Look look, float hx, float hy, Work? work)
    {
        using var eye = Iso.Fill(new SKColor(0x1A, 0x22, 0x30));
        using var white = Iso.Fill(SKColors.White);
        bool closed = work is Work.Relax;
        // Tested before the closed eyes, so a character with BigEyes keeps them open even while
        // relaxing.
        if (look.Extra == Extra.BigEyes)
        {
            c.DrawCircle(hx + 1, hy + 2, 8, white);
            c.DrawCircle(hx + 15, hy + 2, 8, white);
            c.DrawCircle(hx + 3, hy + 3, 5, eye);
            c.DrawCircle(hx + 16, hy + 3, 5, eye);
        }
        else if (closed)
        {
            using var lid = Iso.Stroke(new SKColor(0x1A, 0x22, 0x30), 2);
            // With y growing downwards, 0 to 180 degrees is the lower half of the oval, a lid
            // curving down.
            c.DrawArc(new SKRect(hx + 1, hy, hx + 9, hy + 6), 0, 180, false, lid);
            c.DrawArc(new SKRect(hx + 12, hy, hx + 20, hy + 6), 0, 180, false, lid);
        }
        else if (look.Style != Hair.Covered)
        {
            c.DrawOval(new SKPoint(hx + 5, hy + 2), new SKSize(2.6f, 3.6f), eye);
            c.DrawOval(new SKPoint(hx + 16, hy + 2), new SKSize(2.6f, 3.6f), eye);
        }
        else
        {
            // Only the far eye. The face is painted over the hair, so the near eye would show on
            // top of the lock meant to hide it.
            c.DrawOval(new SKPoint(hx + 16, hy + 3), new SKSize(2.6f, 3.6f), eye);
        }

        using var cheek = Iso.Fill(new SKColor(0xF2, 0x8A, 0x8A, 110));
        c.DrawCircle(hx + 2, hy + 10, 3.5f, cheek);
        c.DrawCircle(hx + 19, hy + 10, 3.5f, cheek);
        using var mouth = Iso.Stroke(new SKColor(0x7A, 0x3A, 0x2A), 1.6f);
        c.DrawArc(new SKRect(hx + 8, hy + 8, hx + 14, hy + 13), 10, 160, false, mouth);
        if (look.Extra == Extra.Glasses)
        {
            using var rim = Iso.Stroke(new SKColor(0x1A, 0x22, 0x30), 1.8f);
            // The rims have radius 6 and centres 12 apart, so they touch at hx + 11.
            c.DrawCircle(hx + 5, hy + 2, 6, rim);
            c.DrawCircle(hx + 17, hy + 2, 6, rim);
            c.DrawLine(hx + 11, hy + 2, hx + 11, hy + 2, rim);
        }

        // Tied to the exact Key in Looks. Renaming that character there removes the moustache.
        if (look.Key == "Chara_WealthyMan")
        {
            using var tache = Iso.Stroke(look.Hair, 3);
            c.DrawLine(hx + 6, hy + 9, hx + 16, hy + 9, tache);
        }
    }

    private static void Hat(SKCanvas c, Look look, float hx, float hy, bool back, SKPaint accent, SKPaint outline)
    {
        // Goes through both slots in order, so the second lies over the first. Extras without a
        // case here, such as None, Scarf and Glasses, are skipped or painted elsewhere.
        foreach (var extra in new[] { look.Extra, look.Second })
        {
            switch (extra)
            {
                case Extra.Headband:
                    c.DrawRect(new SKRect(hx - 21, hy - 12, hx + 21, hy - 7), accent);
                    break;
                case Extra.RainHat:
                    c.DrawOval(new SKPoint(hx, hy - 16), new SKSize(30, 7), accent);
                    c.DrawArc(new SKRect(hx - 18, hy - 36, hx + 18, hy - 4), 180, 180, true, accent);
                    // The brim's outline comes after the crown, so the front edge stays visible
                    // across it.
                    c.DrawOval(new SKPoint(hx, hy - 16), new SKSize(30, 7), outline);
                    break;
                case Extra.Bandana:
                    c.DrawArc(new SKRect(hx - 22, hy - 25, hx + 22, hy + 4), 180, 180, true, accent);
                    c.DrawCircle(hx - 22, hy - 8, 4, accent);
                    break;
                case Extra.HardHat:
                    c.DrawArc(new SKRect(hx - 21, hy - 30, hx + 21, hy + 2), 180, 180, true, accent);
                    c.DrawRect(new SKRect(hx - 25, hy - 14, hx + 25, hy - 9), accent);
                    c.DrawArc(new SKRect(hx - 21, hy - 30, hx + 21, hy + 2), 180, 180, true, outline);
                    break;
                case Extra.Cap:
                    c.DrawArc(new SKRect(hx - 21, hy - 28, hx + 21, hy + 2), 180, 180, true, accent);
                    // The peak points forward and is hidden by the head from behind.
                    if (!back)
                    {
                        c.DrawOval(new SKPoint(hx + 18, hy - 12), new SKSize(14, 4), accent);
                    }

                    break;
                case Extra.Goggles:
                {
                    using var strap = Iso.Fill(new SKColor(0x3A, 0x2A, 0x22));
                    c.DrawRect(new SKRect(hx - 21, hy - 16, hx + 21, hy - 11), strap);
                    if (!back)
                    {
                        // One accent colour, the dark one of Chara_Caro, is swapped for a sea tint
                        // so the lenses stand out. The comparison needs an exact match, so
                        // changing that accent in Looks ends the swap.
                        using var lens = Iso.Fill(look.Accent == new SKColor(0x21, 0x2C, 0x30) ? Palette.SeaSurface : look.Accent);
                        c.DrawCircle(hx + 4, hy - 14, 6, lens);
                        c.DrawCircle(hx + 16, hy - 14, 6, lens);
                        c.DrawCircle(hx + 4, hy - 14, 6, outline);
                        c.DrawCircle(hx + 16, hy - 14, 6, outline);
                    }

                    break;
                }

                case Extra.Helmet:
                    c.DrawArc(new SKRect(hx - 22, hy - 30, hx + 22, hy + 4), 180, 180, true, accent);
                    using (var plume = Iso.Fill(Palette.Red))
                    {
                        c.DrawOval(new SKPoint(hx - 4, hy - 34), new SKSize(12, 7), plume);
                    }

                    break;
                case Extra.Beret:
                    c.DrawOval(new SKPoint(hx - 2, hy - 20), new SKSize(22, 9), accent);
                    c.DrawCircle(hx - 2, hy - 29, 3, accent);
                    break;
                case Extra.Hood:
                    // Takes the outfit colour, not the accent, so hood and clothes look like one
                    // garment.
                    using (var hood = Iso.Fill(look.Outfit))
                    using (var path = new SKPath())
                    {
                        path.AddArc(new SKRect(hx - 26, hy - 30, hx + 26, hy + 26), 150, 240);
                        if (!back)
                        {
                            path.LineTo(hx + 18, hy + 14);
                            // Sweeps back from 30 to 150 degrees against the outer arc, in the
                            // same contour, which cuts the opening for the face. From behind this
                            // step is skipped and the hood is a closed shape.
                            path.ArcTo(new SKRect(hx - 16, hy - 20, hx + 20, hy + 18), 30, -240, false);
                        }

                        path.Close();
                        c.DrawPath(path, hood);
                        c.DrawPath(path, outline);
                    }

                    break;
                case Extra.FlowerHat:
                    c.DrawOval(new SKPoint(hx, hy - 18), new SKSize(32, 8), accent);
                    c.DrawArc(new SKRect(hx - 16, hy - 36, hx + 16, hy - 10), 180, 180, true, accent);
                    using (var flower = Iso.Fill(Palette.Coral))
                    {
                        c.DrawCircle(hx + 12, hy - 24, 6, flower);
                    }

                    break;
                case Extra.TopHat:
                    using (var hatPaint = Iso.Fill(new SKColor(0x1A, 0x1A, 0x22)))
                    {
                        c.DrawOval(new SKPoint(hx, hy - 18), new SKSize(28, 6), hatPaint);
                        c.DrawRect(new SKRect(hx - 16, hy - 50, hx + 16, hy - 18), hatPaint);
                        // The band comes after the tube, which would otherwise hide it.
                        c.DrawRect(new SKRect(hx - 16, hy - 26, hx + 16, hy - 21), accent);
                    }

                    break;
                case Extra.Horns:
                    using (var horn = Iso.Stroke(new SKColor(0xC8, 0xA0, 0x7A), 6))
                    {
                        c.DrawArc(new SKRect(hx - 32, hy - 14, hx - 14, hy + 6), 180, 270, false, horn);
                        c.DrawArc(new SKRect(hx + 14, hy - 14, hx + 32, hy + 6), -90, 270, false, horn);
                    }

                    break;
                case Extra.Captain:
                    using (var hatPaint = Iso.Fill(Palette.DarkBlue))
                    using (var tri = new SKPath())
                    {
                        tri.MoveTo(hx - 30, hy - 14);
                        tri.QuadTo(hx, hy - 48, hx + 30, hy - 14);
                        // The return curve is flatter than the first, which leaves a crescent. At
                        // the middle it spans from hy - 31 to hy - 18, so the badge at hy - 26
                        // sits inside it.
                        tri.QuadTo(hx, hy - 22, hx - 30, hy - 14);
                        tri.Close();
                        c.DrawPath(tri, hatPaint);
                        c.DrawPath(tri, outline);
                        c.DrawCircle(hx, hy - 26, 4, accent);
                    }

                    break;
                case Extra.PilotCap:
                    c.DrawArc(new SKRect(hx - 22, hy - 27, hx + 22, hy + 6), 180, 180, true, accent);
                    using (var flap = Iso.Fill(Iso.Shade(look.Accent, 0.7f)))
                    {
                        c.DrawRoundRect(new SKRect(hx - 24, hy - 12, hx - 16, hy + 8), 3, 3, flap);
                    }

                    break;
                case Extra.Glow:
                    // The solid blur style keeps a firm centre and adds glow outside. These lights
                    // come on top of the halo that Figure paints behind the head.
                    using (var orb = new SKPaint { Color = look.Accent, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4) })
                    {
                        c.DrawCircle(hx - 14, hy - 30, 4, orb);
                        c.DrawCircle(hx + 16, hy - 32, 3, orb);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Draws what the worker holds or uses, in the shifted body's coordinates. Hand positions are
    /// computed again here with the formulas from Arms, so a change in one needs the same change in
    /// the other.
    /// </summary>
    private static void Prop(SKCanvas c, Look look, Work work, float t)
    {
        switch (work)
        {
            case Work.Craft:
            {
                float up = Wave(t);
                var hand = new SKPoint(16 + (up * 2), -72 - (up * 22));
                using var handle = Iso.Stroke(Palette.WoodDark, 3.5f);
                // The tool swings from the hand: its head is at (30, -82) when low and at (22,
                // -108) when fully raised.
                var head = new SKPoint(hand.X + 14 - (up * 10), hand.Y - 10 - (up * 4));
                c.DrawLine(hand, head, handle);
                using var iron = Iso.Fill(Palette.Gray);
                c.DrawRoundRect(SKRect.Create(head.X - 7, head.Y - 5, 14, 10), 2, 2, iron);
                // Of the phases 0, 0.25, 0.5 and 0.75 only the first is below the limit, so sparks
                // show in one frame, at the bottom of the stroke.
                if (up < 0.15f)
                {
                    using var spark = Iso.Fill(Palette.Glow);
                    c.DrawCircle(34, -40, 3, spark);
                    c.DrawCircle(40, -48, 2, spark);
                }

                using var bench = Iso.Fill(Palette.Wood);
                c.DrawRect(new SKRect(22, -36, 48, -30), bench);
                break;
            }

            case Work.Farm:
            {
                using var handle = Iso.Stroke(Palette.WoodDark, 3.5f);
                c.DrawLine(8, -60, 34, -4 + (Wave(t) * 4), handle);
                using var blade = Iso.Fill(Palette.LightGray);
                // Uses the same wave as the lower end of the handle, so the two stay joined.
                c.DrawRect(new SKRect(30, -8 + (Wave(t) * 4), 42, -2 + (Wave(t) * 4)), blade);
                using var sprout = Iso.Stroke(Palette.Kelp, 2.5f);
                c.DrawLine(-28, -2, -30, -14, sprout);
                c.DrawLine(-22, -2, -20, -16, sprout);
                break;
            }

            case Work.Serve:
            {
                float y = -62 - (Wave(t) * 4);
                using var tray = Iso.Fill(Palette.LightGray);
                c.DrawOval(new SKPoint(24, y - 2), new SKSize(14, 3.5f), tray);
                // A white accent is replaced by coral, since a white cup would hardly stand out
                // from the pale tray and steam.
                using var cup = Iso.Fill(look.Accent == SKColors.White ? Palette.Coral : look.Accent);
                c.DrawRoundRect(new SKRect(18, y - 14, 28, y - 4), 2, 2, cup);
                using var steam = Iso.Stroke(SKColors.White.WithAlpha(160), 1.5f);
                c.DrawLine(23, y - 18, 25, y - 26 - (t * 4), steam);
                break;
            }

            case Work.Relax:
            {
                for (int k = 0; k < 3; k++)
                {
                    // Spreads three bubbles evenly over the cycle. Each rises by 30 and grows from
                    // 3 towards 6, then starts again: at t = 0.75 the second has wrapped to about
                    // 0.08.
                    float p = (t + (k / 3f)) % 1f;
                    var b = new SKPoint(20 + (k * 6), -120 - (p * 30));
                    using var ring = Iso.Stroke(Palette.AirBubble, 1.6f);
                    c.DrawCircle(b, 3 + (p * 3), ring);
                }

                break;
            }

            case Work.Play:
            {
                // a little shell horn, notes of light drifting up
                using var horn = Iso.Fill(Palette.Gold);
                using var path = new SKPath();
                path.MoveTo(4, -60);
                path.LineTo(30, -70);
                path.LineTo(34, -52);
                path.Close();
                c.DrawPath(path, horn);
                for (int k = 0; k < 2; k++)
                {
                    float p = (t + (k * 0.5f)) % 1f;
                    // Fades out as the note rises, so it is nearly gone when it wraps to the
                    // start. At t = 0.5 the first note has alpha 127 and the second, just
                    // starting, 255.
                    using var note = Iso.Fill(look.Accent.WithAlpha((byte)(255 * (1 - p))));
                    c.DrawCircle(40 + (k * 6), -76 - (p * 30), 3.5f, note);
                }

                break;
            }

            case Work.Carry:
            {
                float y = -72 - (Wave(t) * 10);
                using var box = Iso.Fill(Palette.Wood);
                // Spans from 20 above the hands to 2 below their centres, so they overlap its
                // lower edge as it is lifted.
                c.DrawRect(new SKRect(-14, y - 20, 16, y + 2), box);
                using var edge = Iso.Stroke(Palette.WoodDark, 2);
                c.DrawRect(new SKRect(-14, y - 20, 16, y + 2), edge);
                c.DrawLine(-14, y - 9, 16, y - 9, edge);
                break;
            }
        }
    }
}
