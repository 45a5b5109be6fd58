/*
 * Cross-checks the town's pictures with the building and terrain tables and with the game's enums.
 * Tiles and Sprites index the shipped pictures by bare file name, while Buildings and Terrains
 * parse their table anew on each call. The table tests gather names or errors first and assert
 * once at the end, so a failure lists everything that is wrong. The sheet and floor tests run one
 * case per character or floor tile, and small helpers read frame counts, pivots and widths from
 * sidecars and PNG headers.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Seafloor.Data;
using Seafloor.Data.Master;

namespace Seafloor.Tests.Art;

/// <summary>
/// The shipped town art matches the shipped asset tables: every building and terrain has its
/// entry, every tile an entry names is drawn, footprints start at their anchor, animated strips
/// divide into their frames, and every inhabitant sheet has the walking clips.
/// </summary>
public sealed class TownArtTests
{
    /// <summary>
    /// The order of these fields matters: Assets needs Root, and both picture maps need Assets, as
    /// static initialisers run from top to bottom.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Assets = Path.Combine(Root, "assets");

    /// <summary>
    /// A file name used twice under tiles makes ToDictionary throw, so addresses must be unique
    /// across its subfolders.
    /// </summary>
    private static readonly Dictionary<string, string> Tiles = Directory
        .EnumerateFiles(Path.Combine(Assets, "tiles"), "*.png", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f, StringComparer.Ordinal);

    private static readonly Dictionary<string, string> Sprites = Directory
        .EnumerateFiles(Path.Combine(Assets, "sprites"), "*.png", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f, StringComparer.Ordinal);

    private static BuildingAssetTable Buildings() => BuildingAssetTable.Parse(File.ReadAllText(Path.Combine(Assets, "tables", "BuildingAssetTable.json")));

    private static TerrainAssetTable Terrains() => TerrainAssetTable.Parse(File.ReadAllText(Path.Combine(Assets, "tables", "TerrainAssetTable.json")));

    [Fact]
    public void Every_building_has_one_entry_whose_footprints_start_at_the_anchor_and_agree()
    {
        var table = Buildings();
        var errors = new List<string>();
        foreach (var name in Enum.GetValues<BuildingName>().Where(n => n != BuildingName.None))
        {
            var entries = table.DataList.Where(e => e.CBuildingName == name).ToList();
            // Missing and repeated entries are both reported here, and the continue keeps
            // entries[0] from being read on an empty list.
            if (entries.Count != 1)
            {
                errors.Add($"{name}: {entries.Count} entries");
                continue;
            }

            var e = entries[0];
            // The anchor has to be the first element, not merely present somewhere in the list.
            if (e.FrontStoreTileInfoList.Count == 0 || e.FrontStoreTileInfoList[0].Pos != new CellPosition(0, 0, 0))
            {
                errors.Add($"{name}: the front footprint does not start at [0, 0, 0]");
            }

            // SequenceEqual compares order as well, so the same index means the same cell in front
            // and back.
            if (!e.FrontStoreTileInfoList.Select(t => t.Pos).SequenceEqual(e.BackStoreTileInfoList.Select(t => t.Pos)))
            {
                errors.Add($"{name}: front and back footprints cover different cells");
            }

            // Looking at the front list is enough, because a back list that differs from it has
            // been reported above.
            if (e.FrontStoreTileInfoList.Select(t => t.Pos).Distinct().Count() != e.FrontStoreTileInfoList.Count)
            {
                errors.Add($"{name}: a cell is listed twice");
            }
        }

        Assert.True(errors.Count == 0, string.Join("; ", errors));
    }

    [Fact]
    public void Every_tile_the_tables_name_is_drawn_and_animated_tiles_divide_into_their_frames()
    {
        var named = new List<(string Owner, string Address, bool Animated)>();
        foreach (var e in Buildings().DataList)
        {
            foreach (var t in e.FrontStoreTileInfoList.Concat(e.BackStoreTileInfoList))
            {
                // Both names are added even when empty; the loop that checks them drops empty
                // ones.
                named.Add((e.Name, t.Tile, false));
                named.Add((e.Name, t.AnimatedTile, true));
                if (t.isAnimation && t.AnimatedTile.Length == 0)
                {
                    // This text can't be a tile's file name in the map, so the lookup below fails
                    // and reports the entry as not drawn.
                    named.Add((e.Name, "(animated without an animated tile)", true));
                }
            }
        }

        foreach (var e in Terrains().DataList)
        {
            named.Add((e.Name, e.StoreTileInfo.Tile, false));
        }

        // the festival car's level tiles are loaded by address, one per footprint element
        foreach (int level in new[] { 2, 3 })
        {
            for (int i = 1; i <= 4; i++)
            {
                // Two levels with four pieces each add eight addresses, from Festivalcar_2_1 to
                // Festivalcar_3_4.
                named.Add(("FestivalCar", $"Festivalcar_{level}_{i}", false));
            }
        }

        var errors = new List<string>();
        // Distinct compares the whole tuple, so a tile shared by two owners is reported for each,
        // and one named both as still and as animated gets both checks.
        foreach (var (owner, address, animated) in named.Where(n => n.Address.Length > 0).Distinct())
        {
            if (!Tiles.TryGetValue(address, out string? file))
            {
                errors.Add($"{owner}: {address} is not drawn");
                continue;
            }

            if (animated)
            {
                int frames = Frames(file);
                int width = PngWidth(file);
                // Frames gives 1 when the sidecar is absent or has no count, so such a tile fails
                // here. Testing for under 2 first also keeps a zero out of the remainder. A 1024
                // px strip with 4 frames passes, with 3 it leaves 1 px over and fails.
                if (frames < 2 || width % frames != 0)
                {
                    errors.Add($"{owner}: {address} is {width} px wide with {frames} frames");
                }
            }
        }

        Assert.True(errors.Count == 0, string.Join("; ", errors));
    }

    [Fact]
    public void Every_terrain_type_has_its_tile()
    {
        var table = Terrains();
        var missing = Enum.GetValues<TerrainType>().Where(t => table.Find(t) is null).ToList();
        Assert.True(missing.Count == 0, "no terrain entry for " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_building_has_its_menu_picture()
    {
        // The festival car has one picture per level in place of a single one, so its plain name
        // is taken out and three numbered names are added.
        var keys = Enum.GetValues<BuildingName>().Where(n => n is not BuildingName.None and not BuildingName.Building_FestivalCar).Select(n => n + "_image")
            .Concat(["Building_FestivalCar1_image", "Building_FestivalCar2_image", "Building_FestivalCar3_image"]);
        var missing = keys.Where(k => !Sprites.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "no picture for " + string.Join(", ", missing));
    }

    /// <summary>
    /// The cases come from the enum, so a new character is tested without a change here.
    /// </summary>
    public static TheoryData<string> Characters() => [.. Enum.GetNames<CharacterName>()];

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_sheet_has_the_eight_walking_clips_inside_its_strip(string character)
    {
        Assert.True(Sprites.TryGetValue(character + "_sheet", out string? file), character + " has no sheet");
        using var sidecar = JsonDocument.Parse(File.ReadAllText(Path.ChangeExtension(file, ".json")));
        int frames = sidecar.RootElement.GetProperty("frames").GetInt32();
        // A width that does not divide evenly would make the frame edges drift across the strip.
        Assert.Equal(0, PngWidth(file) % frames);
        var clips = sidecar.RootElement.GetProperty("clips");
        foreach (string prefix in new[] { "Walk", "Idle" })
        {
            foreach (string dir in new[] { "BottomLeft", "BottomRight", "TopLeft", "TopRight" })
            {
                // GetProperty throws when the name is absent, so a missing clip fails the test
                // too.
                var clip = clips.GetProperty(prefix + dir);
                int first = clip[0].GetInt32(), count = clip[1].GetInt32();
                // A clip starts with its first frame and its frame count. In a strip of 6, first 1
                // and count 4 end at 5 and fit; first 4 and count 3 end at 7 and do not.
                Assert.True(first >= 0 && count > 0 && first + count <= frames, $"{character}: {prefix}{dir} runs past the strip");
            }
        }
    }

    public static TheoryData<string> FloorTiles()
    {
        var roads = Buildings().DataList.Where(e => e.Name is "NormalRoad" or "SealilyRoad")
            .SelectMany(e => e.FrontStoreTileInfoList.Concat(e.BackStoreTileInfoList)).Select(t => t.Tile);
        // Several entries can name one tile, and Distinct keeps it from running as the same case
        // more than once.
        return [.. Terrains().DataList.Select(e => e.StoreTileInfo.Tile).Concat(roads).Distinct()];
    }

    /// <summary>
    /// Floors are drawn edge to edge, so a floor that fades out at its diamond's edge lets the sea
    /// behind show as a dark grid between cells; each must be solid a few pixels past the diamond
    /// (measured from its pivot) so neighbours overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloorTiles))]
    public void Every_floor_tile_is_solid_a_few_pixels_past_its_diamond(string address)
    {
        // A diamond edge lies 128 x 64 / sqrt(128² + 64²), about 57.2 px, from the centre. Moving
        // it out by 3 px scales the diamond by about 60.2 / 57.2 = 1.052, which is the value of
        // grow below.
        const float Bleed = 3f; // pixels past each edge, across it
        Assert.True(Tiles.TryGetValue(address, out string? file), address + " is not drawn");
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var (pivotX, pivotY) = Pivot(file, image.Width);
        // The pivot is measured from the bottom but image rows count from the top, hence the
        // subtraction.
        float cx = pivotX, cy = image.Height - pivotY;
        // |dx| / 128 + |dy| / 64 <= grow is the diamond grown by Bleed pixels across its edges
        float grow = 1 + (Bleed * MathF.Sqrt((128 * 128) + (64 * 64)) / (128 * 64));
        int holes = 0;
        string first = "";
        // The loops cover the box around the grown diamond, rounded outwards so that no pixel on
        // its rim is missed.
        for (int y = (int)MathF.Floor(cy - (64 * grow)); y <= (int)MathF.Ceiling(cy + (64 * grow)); y++)
        {
            for (int x = (int)MathF.Floor(cx - (128 * grow)); x <= (int)MathF.Ceiling(cx + (128 * grow)); x++)
            {
                // Distances are taken from the pixel's centre, half a pixel in from its corner.
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if ((MathF.Abs(dx) / 128) + (MathF.Abs(dy) / 64) > grow)
                {
                    continue;
                }

                // A pixel beyond the picture counts as a hole, so a tile of exactly 256 x 128
                // can't pass: it has no room for the bleed. The test also has to come before the
                // alpha is read, to keep the index in range.
                bool inside = x >= 0 && y >= 0 && x < image.Width && y < image.Height;
                if (!inside || image.Data[(((y * image.Width) + x) * 4) + 3] != 255)
                {
                    // The position must be noted before the count goes up, since a count of 0
                    // marks the first hole.
                    first = holes == 0 ? $"({x}, {y})" : first;
                    holes++;
                }
            }
        }

        Assert.True(holes == 0, $"{address}: {holes} pixels near the diamond's edge are not solid, the first at {first}");
    }

    /// <summary>A tile's pivot in pixels from its bottom-left: the sidecar's, else the default.</summary>
    private static (float X, float Y) Pivot(string png, int width)
    {
        string json = Path.ChangeExtension(png, ".json");
        if (File.Exists(json))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            if (doc.RootElement.TryGetProperty("pivot", out var p))
            {
                return (p[0].GetSingle(), p[1].GetSingle());
            }
        }

        // Used both without a sidecar and when the sidecar has no pivot. It is the middle of the
        // width, 64 px up, which is half the height of a 128 px diamond.
        return (width / 2f, 64f);
    }

    private static int Frames(string png)
    {
        string json = Path.ChangeExtension(png, ".json");
        if (!File.Exists(json))
        {
            return 1;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        return doc.RootElement.TryGetProperty("frames", out var f) ? f.GetInt32() : 1;
    }

    /// <summary>The width from a PNG's header (bytes 16..19, big-endian).</summary>
    private static int PngWidth(string png)
    {
        // The full 24 bytes are read, so a file cut off inside its size fields throws instead of
        // giving a width.
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(png);
        stream.ReadExactly(header);
        return BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The null test comes first, because climbing past the drive's root gives null, which the
        // line after the loop turns into an exception.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("Seafloor.slnx not found above " + AppContext.BaseDirectory);
    }
}
