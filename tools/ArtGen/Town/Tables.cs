/*
 * Builds the two asset tables as indented JSON text and hands them back as strings;
 * TownArt.Generate writes them to disk. Both tables hold a DataList array, one filled from
 * Catalog.Buildings and the other from the kinds and levels of Terrain. TownArt saves its pictures
 * under names from the same TileAddress and Terrain.Address calls used here, so a change to either
 * address format moves table and files together.
 */
using System.Text;
using System.Text.Json;

namespace Seafloor.ArtGen.Town;

/// <summary>The building and terrain asset tables (footprints and tiles), written from the catalog.</summary>
public static class Tables
{
    /// <summary>Footprint cells of a square building, anchor (the front-most cell) first.</summary>
    public static IReadOnlyList<(int X, int Y)> Footprint(int size)
    {
        // Cells run row by row with x fastest, so size 2 gives (0,0), (1,0), (0,1), (1,1).
        // BuildingTable relies on index 0 being the anchor.
        var cells = new List<(int, int)>();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                cells.Add((x, y));
            }
        }

        return cells;
    }

    /// <summary>
    /// A building named Hut gets "Hut_front_0" or "Hut_back_0"; the invariant culture keeps the
    /// digits the same on every machine.
    /// </summary>
    public static string TileAddress(BuildingArt b, bool back, int index) => b.Name + (back ? "_back_" : "_front_") + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string BuildingTable()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its block must close and flush before the stream is
        // read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("DataList");
            foreach (var b in Catalog.Buildings)
            {
                w.WriteStartObject();
                w.WriteString("Name", b.Name);
                w.WriteString("CBuildingName", b.BuildingName);
                // False comes first, so the front list precedes the back list in each entry.
                foreach (bool back in new[] { false, true })
                {
                    w.WriteStartArray(back ? "BackStoreTileInfoList" : "FrontStoreTileInfoList");
                    var cells = Footprint(b.Size);
                    for (int i = 0; i < cells.Count; i++)
                    {
                        // the whole picture stands on the front-most cell; the other cells carry no tile
                        bool picture = i == 0;
                        // Only cell 0 of an animated building names a strip, matching the single
                        // "_anim" picture per side that TownArt.WriteBuildings saves.
                        bool animated = picture && b.Animated;
                        w.WriteStartObject();
                        w.WriteString("Tile", picture ? TileAddress(b, back, i) : "");
                        w.WriteString("AnimatedTile", animated ? TileAddress(b, back, i) + "_anim" : "");
                        w.WriteStartArray("Pos");
                        w.WriteNumberValue(cells[i].X);
                        w.WriteNumberValue(cells[i].Y);
                        w.WriteNumberValue(0);
                        w.WriteEndArray();
                        w.WriteBoolean("isAnimation", animated);
                        w.WriteEndObject();
                    }

                    w.WriteEndArray();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static string TerrainTable()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("DataList");
            // Kinds count from 0 but are named from 1, so kind 0 at level 1 becomes DeepSea01_LV1
            // and the last of the twelve rows is DeepSea04_LV3.
            for (int kind = 0; kind < 4; kind++)
            {
                for (int level = 1; level <= 3; level++)
                {
                    string type = "DeepSea0" + (kind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_LV" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    w.WriteStartObject();
                    w.WriteString("Name", type);
                    w.WriteString("CTerrainType", type);
                    w.WriteStartObject("StoreTileInfo");
                    // For kind 0 at level 1 this is "deep_sea01_lv1", the name
                    // TownArt.WriteTerrain saves under.
                    w.WriteString("Tile", Terrain.Address(kind, level));
                    w.WriteString("AnimatedTile", "");
                    w.WriteStartArray("Pos");
                    w.WriteNumberValue(0);
                    w.WriteNumberValue(0);
                    w.WriteNumberValue(0);
                    w.WriteEndArray();
                    w.WriteBoolean("isAnimation", false);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
