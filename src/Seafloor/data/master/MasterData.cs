/*
 * Holds the result of one master data load and answers lookups by building or terrain.
 * MasterDataLoader creates it and fills it step by step, handing it to building rows and wrappers
 * while later tables are still empty, so code that runs during the load can rely only on what was
 * set before it. Until a table is assigned, its list is empty and its settings object carries
 * built-in defaults. The setters are internal, so other assemblies can read the tables but not
 * replace them.
 */
using Seafloor.Data.Model;

namespace Seafloor.Data.Master;

/// <summary>Every master table of one load: record lists, the four configuration objects and the footprints.</summary>
public sealed class MasterData
{
    public List<BuildingLevelValue> BuildingLevelValueList { get; internal set; } = [];

    public List<AirFlowerBuildingLevelValue> AirFlowerBuildingLevelValueList { get; internal set; } = [];

    public CommonConfigData CommonConfig { get; internal set; } = new();

    public MapConstData MapConst { get; internal set; } = new();

    public ExploringConst ExploringConst { get; internal set; } = new();

    public List<Story> StoryList { get; internal set; } = [];

    public List<Oopart> OopartList { get; internal set; } = [];

    public List<Research> ResearchList { get; internal set; } = [];

    /// <summary>One wrapper per building of the building table, in table order; refilled in place by a reload.</summary>
    public List<BuildingWrapper> BuildingWrapperList { get; } = [];

    public List<Dungeon> DungeonList { get; internal set; } = [];

    public List<Monster> MonsterList { get; internal set; } = [];

    /// <summary>
    /// After a full load each row's key names a monster in MonsterList, because
    /// ExploringTableChecks rejects the data otherwise.
    /// </summary>
    public List<MonsterAppearance> MonsterAppearanceList { get; internal set; } = [];

    public List<OopartAppearance> OopartAppearanceList { get; internal set; } = [];

    /// <summary>
    /// Filled from the table "ParamTalk". Lines of one talk share a key and their number is not
    /// part of it, so the list order is what keeps them in sequence.
    /// </summary>
    public List<ParamTalk> SerifList { get; internal set; } = [];

    /// <summary>
    /// A row with a rate of 0 or less passes the load checks even if its dungeon has nothing to
    /// meet.
    /// </summary>
    public List<DungeonEventProbability> DungeonEventProbabilityList { get; internal set; } = [];

    public List<Soliloquy> SoliloquyList { get; internal set; } = [];

    public List<ExclusiveSoliloquy> ExclusiveSoliloquyList { get; internal set; } = [];

    public List<Character> CharacterList { get; internal set; } = [];

    public List<House> HouseList { get; internal set; } = [];

    public RankingConst RankingConst { get; internal set; } = new();

    public List<BuildingLevelUpResources> BuildingLevelUpResourcesList { get; internal set; } = [];

    public List<Terrain> TerrainList { get; internal set; } = [];

    public List<DifficultyTerrainValue> DifficultyTerrainValueList { get; internal set; } = [];

    public List<InitCellConfig> InitCellConfigList { get; internal set; } = [];

    public List<InitCellRandomGroup> InitCellRandomGroupList { get; internal set; } = [];

    public List<TouristEvent> TouristEventList { get; internal set; } = [];

    public List<BuildingMaximumCount> BuildingMaximumCountList { get; internal set; } = [];

    /// <summary>The load's own copy of the building asset table; lookups copy from it.</summary>
    public BuildingAssetTable BuildingAssetTable { get; internal set; } = new();

    /// <summary>
    /// Scans from the start, so the first row wins if a building is listed twice; null means the
    /// table has no row for it.
    /// </summary>
    public BuildingLevelValue? FindBuildingLevelValue(BuildingName name) => BuildingLevelValueList.Find(v => v.CBuildingName == name);

    public AirFlowerBuildingLevelValue? FindAirFlowerLevelValue(BuildingName name) => AirFlowerBuildingLevelValueList.Find(v => v.CBuildingName == name);

    /// <summary>The terrain record of a base type; every base type must have one.</summary>
    public Terrain GetTerrain(TerrainBaseType baseType) =>
        TerrainList.Find(t => t.CTerrainBaseType == baseType)
        ?? throw new MasterDataException($"\"TerrainList\" has no row for {baseType}.");

    /// <summary>
    /// A wrapper whose Building is null compares as unequal and is passed over. During the load
    /// this finds nothing until the whole building table has been parsed.
    /// </summary>
    public BuildingWrapper? FindBuildingWrapper(BuildingName name) => BuildingWrapperList.Find(w => w.Building?.CBuildingName == name);
}
