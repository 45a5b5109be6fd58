/*
 * Compares the shipped sprite files with what refers to them or limits them: the master data
 * tables, the nine-slice borders in the sidecars and the alpha along effect frames. Sprites maps
 * each picture's bare file name to its path once for the class, and the tests look addresses up in
 * it. Most tests gather every mismatch in a list and assert at the end, so one run reports them
 * all. A sidecar is the .json file beside a picture with the same name.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Seafloor.Engine.Localization;

namespace Seafloor.Tests.Art;

/// <summary>Every picture the tables name is in the shipped sprites, and every nine-slice border fits its picture.</summary>
public sealed class SpriteCoverageTests
{
    /// <summary>
    /// Static initialisers run in the order they are written, so Root has to stay above Sprites,
    /// which reads it.
    /// </summary>
    private static readonly string Root = FindRoot();
    /// <summary>
    /// Addresses carry no folder, so two pictures with one file name in different folders make
    /// ToDictionary throw, and every test of the class then fails.
    /// </summary>
    private static readonly Dictionary<string, string> Sprites = Directory
        .EnumerateFiles(Path.Combine(Root, "assets", "sprites"), "*.png", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f, StringComparer.Ordinal);

    public static TheoryData<string, int, string, string> TableAddresses => new()
    {
        // table, column, suffix added to the cell, picture-kind filter ("" = every row)
        { "MonsterList", 2, "", "" },
        { "OopartList", 0, "_icon", "" },
        { "ParamTalk", 5, "", "left" },
        { "ParamTalk", 10, "", "center" },
        { "ParamTalk", 15, "", "right" },
    };

    [Theory]
    [MemberData(nameof(TableAddresses))]
    public void Every_address_a_table_names_has_a_picture(string table, int column, string suffix, string slot)
    {
        var rows = ReadTable(table);
        var missing = new List<string>();
        foreach (var row in rows)
        {
            // The length check also covers the lower columns read below, which lie before this
            // one.
            if (row.Length <= column || row[column].Length == 0)
            {
                continue;
            }

            // A talk slot is shown only when its visible flag (four columns before the face) is true.
            if (slot.Length > 0 && !row[column - 4].Trim().Equals("true", StringComparison.OrdinalIgnoreCase))
            {
                // For the left, center and right faces in columns 5, 10 and 15 the flags are in
                // columns 1, 6 and 11. A hidden slot may name a picture that does not exist.
                continue;
            }

            string address = row[column] + suffix;
            // The slot test has to come first: a table without slots can use column 0, where
            // column - 3 would be negative.
            if (slot.Length > 0 && row[column - 3].Trim().Equals("dot", StringComparison.OrdinalIgnoreCase))
            {
                // The talk panel shows a pixel figure's Normal face whatever the line asks for.
                foreach (string emotion in (string[])["Joy", "Angry", "Cry", "Happy"])
                {
                    address = address.Replace(emotion, "Normal", StringComparison.Ordinal);
                }
            }

            if (!Sprites.ContainsKey(address))
            {
                missing.Add(address);
            }
        }

        Assert.True(missing.Count == 0, table + " names pictures that are not drawn: " + string.Join(", ", missing.Distinct()));
    }

    [Fact]
    public void Talk_backgrounds_and_stills_have_pictures()
    {
        var missing = new List<string>();
        foreach (var row in ReadTable("ParamTalk"))
        {
            // Each pair holds the column of a command and, right after it, the column of the
            // picture that command takes.
            foreach ((int type, int key) in (ReadOnlySpan<(int, int)>)[(16, 17), (20, 21), (22, 23)])
            {
                // The pattern's "or" binds tighter than &&, so the length check guards both
                // command names. The brackets after "is not" matter: without them "not" would
                // cover just the first name. The two None keys stand for no picture and are let
                // through.
                if (row.Length > key && row[type] is "ViewBackground" or "ViewStill"
                    && row[key] is not ("Background_None" or "Still_None") && !Sprites.ContainsKey(row[key]))
                {
                    missing.Add(row[key]);
                }
            }
        }

        Assert.True(missing.Count == 0, "talk lines show pictures that are not drawn: " + string.Join(", ", missing.Distinct()));
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_pictures()
    {
        var wrong = new List<string>();
        foreach (var (name, png) in Sprites)
        {
            string sidecar = Path.ChangeExtension(png, ".json");
            if (!File.Exists(sidecar))
            {
                continue;
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
            if (!doc.RootElement.TryGetProperty("border", out var border))
            {
                continue;
            }

            int[] b = border.EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var (width, height) = PngSize(png);
            // The count is tested first because the sums index all four values. Opposite borders
            // must leave at least one pixel between them: on a 32 px wide picture 16 + 15 passes
            // and 16 + 16 fails.
            if (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] >= width || b[1] + b[3] >= height)
            {
                wrong.Add(name + " [" + string.Join(",", b) + "] on " + width + "x" + height);
            }
        }

        Assert.True(wrong.Count == 0, "borders that leave no middle: " + string.Join("; ", wrong));
    }

    public static TheoryData<string> EffectStrips => new()
    {
        "effect_eruption", "effect_whirlpool", "effect_monster_attack", "torpedo_hit_lv1", "torpedo_hit_lv2", "torpedo_hit_lv3",
    };

    /// <summary>
    /// The run's effects play over the deep in boxes of their own; a frame whose picture still shows
    /// at the frame's border ends on screen in a hard straight edge, so every frame fades out inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectStrips))]
    public void Every_effect_frame_fades_out_before_its_border(string strip)
    {
        const int MaxAlpha = 8;
        // Asking for RGBA gives four bytes per pixel whatever the file stores, which the offset of
        // 3 in Alpha relies on.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Sprites[strip]), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        using var sidecar = JsonDocument.Parse(File.ReadAllText(Path.ChangeExtension(Sprites[strip], ".json")));
        int frames = sidecar.RootElement.GetProperty("frames").GetInt32();
        int width = image.Width / frames, height = image.Height;
        int Alpha(int x, int y) => image.Data[(((y * image.Width) + x) * 4) + 3];
        var seen = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            // Both ends are inclusive, so frame 1 of a strip with 100 px frames runs from 100 to
            // 199.
            int left = f * width, right = left + width - 1;
            int worst = 0;
            string where = "";
            // Keeps the strongest alpha seen in the frame and its side. The comparison is strict,
            // so on a tie the side looked at earlier stays, and corners read twice do no harm.
            void Look(int x, int y, string side)
            {
                if (Alpha(x, y) > worst)
                {
                    worst = Alpha(x, y);
                    where = side;
                }
            }

            // Each frame's own left and right columns are read, including those where two frames
            // meet inside the strip.
            for (int y = 0; y < height; y++)
            {
                Look(left, y, "left");
                Look(right, y, "right");
            }

            for (int x = left; x <= right; x++)
            {
                Look(x, 0, "top");
                Look(x, height - 1, "bottom");
            }

            // Alpha runs to 255, so up to 8 is accepted as faded out.
            if (worst > MaxAlpha)
            {
                seen.Add($"frame {f}: alpha {worst} at its {where} border");
            }
        }

        Assert.True(seen.Count == 0, strip + ": " + string.Join("; ", seen));
    }

    private static List<string[]> ReadTable(string table)
    {
        string path = Path.Combine(Root, "assets", "masterdata", table + ".csv");
        // The first row holds the column headings and is dropped. An absent file gives an empty
        // list rather than an exception.
        return File.Exists(path) ? Csv.Parse(File.ReadAllText(path)).Skip(1).ToList() : [];
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the IHDR chunk's length and type, 4 bytes
        // each, so width and height follow at bytes 16 and 20. No pixels are decoded, and a file
        // under 24 bytes makes ReadExactly throw.
        Span<byte> header = stackalloc byte[24];
        using var file = File.OpenRead(path);
        file.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }

    private static string FindRoot()
    {
        // The tests run from a build output folder, so the root is found by climbing until the
        // solution file appears.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("Seafloor.slnx not found above " + AppContext.BaseDirectory);
    }
}
