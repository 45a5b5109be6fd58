/*
 * Holds the building footprints and terrain tiles that are read from JSON text, and looks them up
 * by enum value. Both tables parse with the same shared options, which define how enums and cell
 * positions are written. Building lookups hand out deep copies, whereas terrain lookups return the
 * table's own record.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Seafloor.Data.Master;

/// <summary>A building's footprint tiles for the front and the back facing.</summary>
public sealed class BuildingStore
{
    public string Name { get; set; } = "";

    /// <summary>
    /// The lookup key; Name plays no part in FindCopy.
    /// </summary>
    public BuildingName CBuildingName { get; set; }

    public List<StoreTileInfo> FrontStoreTileInfoList { get; set; } = [];

    public List<StoreTileInfo> BackStoreTileInfoList { get; set; } = [];

    /// <summary>A copy that shares no list and no tile record with this one.</summary>
    public BuildingStore Clone() => new()
    {
        Name = Name,
        CBuildingName = CBuildingName,
        FrontStoreTileInfoList = FrontStoreTileInfoList.ConvertAll(t => t.Clone()),
        BackStoreTileInfoList = BackStoreTileInfoList.ConvertAll(t => t.Clone()),
    };
}

/// <summary>The footprints of all buildings ("BuildingAssetTable").</summary>
public sealed class BuildingAssetTable
{
    public const string Address = "BuildingAssetTable";

    public List<BuildingStore> DataList { get; set; } = [];

    public BuildingAssetTable Clone() => new() { DataList = DataList.ConvertAll(s => s.Clone()) };

    /// <summary>A fresh copy of the first entry for the building, or none.</summary>
    public BuildingStore? FindCopy(BuildingName name)
    {
        // Scans in list order, so when two entries share a building the earlier one wins. Cloning
        // the match lets the caller alter its tiles without touching the table.
        foreach (var store in DataList)
        {
            if (store.CBuildingName == name)
            {
                return store.Clone();
            }
        }

        return null;
    }

    /// <summary>
    /// JSON text that is just null gives an empty table, while malformed JSON throws a
    /// JsonException. A missing DataList keeps its empty default.
    /// </summary>
    public static BuildingAssetTable Parse(string json) =>
        JsonSerializer.Deserialize<BuildingAssetTable>(json, AssetTableJson.Options) ?? new BuildingAssetTable();
}

public sealed class TerrainStore
{
    public string Name { get; set; } = "";

    public TerrainType CTerrainType { get; set; }

    public StoreTileInfo StoreTileInfo { get; set; } = new();
}

/// <summary>The tile of every terrain type ("TerrainAssetTable").</summary>
public sealed class TerrainAssetTable
{
    public const string Address = "TerrainAssetTable";

    public List<TerrainStore> DataList { get; set; } = [];

    /// <summary>
    /// Returns the first match itself, not a copy, or null if there is none; a change to the result
    /// changes the table.
    /// </summary>
    public TerrainStore? Find(TerrainType type) => DataList.Find(s => s.CTerrainType == type);

    public static TerrainAssetTable Parse(string json) =>
        JsonSerializer.Deserialize<TerrainAssetTable>(json, AssetTableJson.Options) ?? new TerrainAssetTable();
}

/// <summary>The authored asset tables: enum members by name, positions as [x, y, z].</summary>
internal static class AssetTableJson
{
    /// <summary>
    /// Shared by both Parse methods, and locked against changes once the serializer has first used
    /// it. Enum values are accepted as names or as numbers, and comments and trailing commas are
    /// tolerated.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true), new CellPositionArrayConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed class CellPositionArrayConverter : JsonConverter<CellPosition>
    {
        public override CellPosition Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = JsonSerializer.Deserialize<int[]>(ref reader) ?? [];
            // The length check rejects short and long arrays alike: [4, 0, 7] is passed on as 4,
            // 0, 7, while [4, 0] throws. A null array was turned into an empty one above, so it
            // fails here too.
            return v.Length == 3 ? new CellPosition(v[0], v[1], v[2]) : throw new JsonException("a position needs three numbers [x, y, z]");
        }

        /// <summary>
        /// Emits x, y, z in the order Read expects, so written positions can be parsed again.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, CellPosition value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.x);
            writer.WriteNumberValue(value.y);
            writer.WriteNumberValue(value.z);
            writer.WriteEndArray();
        }
    }
}
