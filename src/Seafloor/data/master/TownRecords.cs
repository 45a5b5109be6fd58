using System.Text.Json.Serialization;

namespace Seafloor.Data.Master;

/// <summary>The values of one building at levels 1 to 4; levels outside have none (0).</summary>
public sealed class BuildingLevelValue
{
    public const int ValuesPerLevel = 12;

    private readonly int[] _values;

    public BuildingLevelValue(BuildingName name, int[] values)
    {
        CBuildingName = name;
        _values = values.Length == ValuesPerLevel * 4 ? values : throw new ArgumentException("48 values expected", nameof(values));
    }

    public BuildingName CBuildingName { get; }

    /// <summary>Value <paramref name="index"/> (0 to 11) of a level's block, 0 outside levels 1 to 4.</summary>
    public int Get(int level, int index) =>
        level is >= 1 and <= 4 && index is >= 0 and < ValuesPerLevel ? _values[(ValuesPerLevel * (level - 1)) + index] : 0;

    public int MaintenanceCost(int level) => Get(level, 0);

    public int AirCost(int level) => Get(level, 1);
}

/// <summary>The air values of one air flower at levels 1 to 4.</summary>
public sealed class AirFlowerBuildingLevelValue(BuildingName name, string key, AirFlowerBuildingLevelValue.Level[] levels)
{
    public readonly record struct Level(int AirSupply, int AirSupplyRange, int DateCountForGeneratingAir, float GeneratingAirPerDay, int AirStorageUpperLimit);

    public BuildingName CBuildingName { get; } = name;

    public string Key { get; } = key;

    public Level Get(int level) => level is >= 1 and <= 4 && level <= levels.Length ? levels[level - 1] : default;
}

/// <summary>What levelling a building up from level 1, 2 or 3 costs.</summary>
public sealed class BuildingLevelUpResources(string key, int[] values)
{
    public const string KeySuffix = "_LevelNeedResource";

    public string Key { get; } = key;

    /// <summary>Money, air, wheat, wood and dragon ore of the level-up from <paramref name="level"/>; zeros for other levels.</summary>
    public Dictionary<ResourceType, int> GetLevelUpResources(int level)
    {
        bool known = level is >= 1 and <= 3;
        int at(int i) => known ? values[(5 * (level - 1)) + i] : 0;
        return new Dictionary<ResourceType, int>
        {
            [ResourceType.Resource_Money] = at(0),
            [ResourceType.Resource_Air] = at(1),
            [ResourceType.Resource_Wheat] = at(2),
            [ResourceType.Resource_Wood] = at(3),
            [ResourceType.Resource_DragonOre] = at(4),
        };
    }
}

/// <summary>Most buildings of a kind by the number of unlocked areas.</summary>
public sealed class BuildingMaximumCount(BuildingName name, List<int> maximumCounts)
{
    public BuildingName CBuildingName { get; } = name;

    public IReadOnlyList<int> MaximumCounts { get; } = maximumCounts;
}

public sealed class House(BuildingName name, HouseRank rank)
{
    public BuildingName CBuildingName { get; } = name;

    public HouseRank CHouseRank { get; } = rank;
}

/// <summary>A character and the rank of house it lives in. Saved with an inhabitant by its key only.</summary>
public sealed class Character
{
    [JsonConstructor]
    public Character(CharacterName _key)
    {
        this._key = _key;
    }

    public Character(CharacterName key, HouseRank rank)
    {
        _key = key;
        c_houseRank = rank;
    }

#pragma warning disable IDE1006, CA1707 // the saved field name
    [JsonInclude]
    [JsonPropertyName("_key")]
    public CharacterName _key { get; private set; }

    [JsonIgnore]
    public HouseRank c_houseRank { get; private set; }
#pragma warning restore IDE1006, CA1707

    [JsonIgnore]
    public CharacterName Key => _key;

    [JsonIgnore]
    public HouseRank CHouseRank => c_houseRank;
}

public sealed class Terrain(TerrainBaseType baseType, int maxAir, float bonusLv1, float bonusLv2, float bonusLv3, int thresholdLv1, int thresholdLv2)
{
    public TerrainBaseType CTerrainBaseType { get; } = baseType;

    public int MaxAir { get; } = maxAir;

    public float TerrainBonusLv1 { get; } = bonusLv1;

    public float TerrainBonusLv2 { get; } = bonusLv2;

    public float TerrainBonusLv3 { get; } = bonusLv3;

    public int OvergrowthThresholdLv1 { get; } = thresholdLv1;

    public int OvergrowthThresholdLv2 { get; } = thresholdLv2;
}

public sealed class DifficultyTerrainValue(GameLevel level, TerrainBaseType baseType, int upperLimit, float lv1Weight, float lv2Weight, float lv3Weight)
{
    public GameLevel CGameLevel { get; } = level;

    public TerrainBaseType CTerrainBaseType { get; } = baseType;

    public int TerrainValueUpperLimit { get; } = upperLimit;

    public float Lv1Weight { get; } = lv1Weight;

    public float Lv2Weight { get; } = lv2Weight;

    public float Lv3Weight { get; } = lv3Weight;
}

/// <summary>A fixed cell of a new map: forced terrain and/or a building, always or as one of a random group.</summary>
public sealed class InitCellConfig(CellPosition pos, TerrainType? terrain, BuildingName? building, BuildingDirection direction, string randomGroupKey)
{
    public CellPosition Pos { get; } = pos;

    public TerrainType? CTerrainType { get; } = terrain;

    public BuildingName? CBuildingName { get; } = building;

    public BuildingDirection CBuildingDirection { get; } = direction;

    public string RandomGroupKey { get; } = randomGroupKey;
}

public sealed class InitCellRandomGroup(string key, int count)
{
    public string Key { get; } = key;

    public int Count { get; } = count;
}
