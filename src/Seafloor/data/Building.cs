using System.Text.Json.Serialization;
using Seafloor.Core;
using Seafloor.Data.Master;

namespace Seafloor.Data;

/// <summary>One cell of a building's footprint: relative to the anchor in a master record, absolute once placed.</summary>
public sealed class TileInfo
{
    [JsonConstructor]
    public TileInfo(CellPosition pos)
    {
        Pos = pos;
    }

    public CellPosition Pos { get; }
}

/// <summary>One tile of a footprint in the building asset table; tiles are tile addresses.</summary>
public sealed class StoreTileInfo
{
    public string Tile { get; set; } = "";

    public string AnimatedTile { get; set; } = "";

    public CellPosition Pos { get; set; }

#pragma warning disable IDE1006 // the asset table's field name
    public bool isAnimation { get; set; }
#pragma warning restore IDE1006

    public StoreTileInfo Clone() => new() { Tile = Tile, AnimatedTile = AnimatedTile, Pos = Pos, isAnimation = isAnimation };
}

/// <summary>
/// The record of one building: a master record from the building table, or the copy a placed
/// building keeps on the base cell of its footprint. Saved with its kind as one of a closed set of
/// names ("Building", "AirFlowerBuilding", "ResourceDepositBuilding"); no other name loads.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = KindProperty, UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(Building), "Building")]
[JsonDerivedType(typeof(AirFlowerBuilding), "AirFlowerBuilding")]
[JsonDerivedType(typeof(ResourceDepositBuilding), "ResourceDepositBuilding")]
public class Building
{
    public const string KindProperty = "$type";

    /// <summary>Where the keys of a kind go in the save: after every plain building key.</summary>
    protected const int KindKeysOrder = 1;

    public Building()
    {
    }

    /// <summary>A copy of every field, the inhabitant and the footprint list object included.</summary>
    public Building(Building other)
    {
        CopyFrom(other);
        Inhabitant = other.Inhabitant;
        Master = other.Master;
        LevelValue = other.LevelValue;
    }

    /// <summary>The level values; not saved, found again from the master data whenever missing.</summary>
    [JsonIgnore] public BuildingLevelValue? LevelValue { get; private set; }

    /// <summary>The master data the building's values come from; not saved.</summary>
    [JsonIgnore] public MasterData? Master { get; private set; }

    [JsonInclude] public BuildingName CBuildingName { get; internal set; }

    [JsonInclude] public string BuildingNameKey { get; internal set; } = "";

    [JsonInclude] public bool CanBuilding { get; internal set; }

    [JsonInclude] public BuildingCategory CBuildingCategory { get; internal set; }

    [JsonInclude] public BuildingType CBuildingType { get; internal set; }

    [JsonInclude] public List<TileInfo> TileInfoList { get; internal set; } = [];

    [JsonInclude] public BuildingDirection CBuildingDirection { get; internal set; }

    [JsonInclude] public int BuildingCost { get; internal set; }

    [JsonInclude] public int BuildingCostOfAir { get; internal set; }

    [JsonInclude] public int BuildingCostOfWheat { get; internal set; }

    [JsonInclude] public int BuildingCostOfWood { get; internal set; }

    [JsonInclude] public int BuildingCostOfDragonOre { get; internal set; }

    [JsonInclude] public bool HasCharacterAnimation { get; internal set; }

    [JsonInclude] public int CityPoint { get; internal set; }

    [JsonInclude] public bool IsLockedByResearch { get; internal set; }

    [JsonInclude] public int DateCountWhenBuilt { get; internal set; }

    [JsonInclude] public bool IsRoadAdjacent { get; internal set; }

    [JsonInclude] public Inhabitant? Inhabitant { get; internal set; }

    [JsonInclude] public float AffinityMultiplierOfDeepSea01 { get; internal set; } = 1f;

    [JsonInclude] public float AffinityMultiplierOfDeepSea02 { get; internal set; } = 1f;

    [JsonInclude] public float AffinityMultiplierOfDeepSea03 { get; internal set; } = 1f;

    [JsonInclude] public float AffinityMultiplierOfDeepSea04 { get; internal set; } = 1f;

    [JsonInclude] public int CurrentLevel { get; internal set; } = 1;

    [JsonInclude] public int OvergrowthArea { get; internal set; }

    [JsonInclude] public int GrantedOvergrowthPoint { get; internal set; }

    [JsonInclude] public int ProductionTime { get; internal set; } = 7;

    [JsonInclude] public string RequiringBuilding { get; internal set; } = "";

    [JsonInclude] public CellPosition DepositBuildingPos { get; internal set; } = CellPosition.None;

    /// <summary>A copy without the inhabitant; the footprint list is shared.</summary>
    public virtual Building Clone()
    {
        var copy = new Building();
        copy.CopyFrom(this);
        copy.BindTo(Master);
        return copy;
    }

    /// <summary>
    /// A copy of the same kind with every value, and lists and inhabitant of its own, so the game
    /// can change this building while the copy is written out.
    /// </summary>
    public Building Snapshot()
    {
        var copy = (Building)MemberwiseClone();
        copy.TileInfoList = [.. TileInfoList];
        copy.Inhabitant = Inhabitant is null ? null : new Inhabitant(Inhabitant);
        copy.TakeListsOfItsOwn();
        return copy;
    }

    /// <summary>Takes its master data and looks up its level values; a building the tables do not know fails.</summary>
    public virtual void Bind(MasterData master)
    {
        Master = master;
        LevelValue = master.FindBuildingLevelValue(CBuildingName)
            ?? throw new MasterDataException($"No level values for {CBuildingName} in \"BuildingLevelValueList\".");
    }

    /// <summary>The level values, looked up again when missing.</summary>
    public BuildingLevelValue? EnsureLevelValue()
    {
        if (LevelValue is null && Master is not null)
        {
            Bind(Master);
        }

        return LevelValue;
    }

    protected void BindTo(MasterData? master)
    {
        if (master is not null)
        {
            Bind(master);
        }
    }

    /// <summary>Gives a snapshot lists of its own where a kind holds more than the plain building does.</summary>
    protected virtual void TakeListsOfItsOwn()
    {
    }

    protected void CopyFrom(Building other)
    {
        CBuildingName = other.CBuildingName;
        BuildingNameKey = other.BuildingNameKey;
        CanBuilding = other.CanBuilding;
        CBuildingCategory = other.CBuildingCategory;
        CBuildingType = other.CBuildingType;
        TileInfoList = other.TileInfoList;
        CBuildingDirection = other.CBuildingDirection;
        BuildingCost = other.BuildingCost;
        BuildingCostOfAir = other.BuildingCostOfAir;
        BuildingCostOfWheat = other.BuildingCostOfWheat;
        BuildingCostOfWood = other.BuildingCostOfWood;
        BuildingCostOfDragonOre = other.BuildingCostOfDragonOre;
        HasCharacterAnimation = other.HasCharacterAnimation;
        CityPoint = other.CityPoint;
        IsLockedByResearch = other.IsLockedByResearch;
        DateCountWhenBuilt = other.DateCountWhenBuilt;
        IsRoadAdjacent = other.IsRoadAdjacent;
        AffinityMultiplierOfDeepSea01 = other.AffinityMultiplierOfDeepSea01;
        AffinityMultiplierOfDeepSea02 = other.AffinityMultiplierOfDeepSea02;
        AffinityMultiplierOfDeepSea03 = other.AffinityMultiplierOfDeepSea03;
        AffinityMultiplierOfDeepSea04 = other.AffinityMultiplierOfDeepSea04;
        CurrentLevel = other.CurrentLevel;
        OvergrowthArea = other.OvergrowthArea;
        GrantedOvergrowthPoint = other.GrantedOvergrowthPoint;
        ProductionTime = other.ProductionTime;
        RequiringBuilding = other.RequiringBuilding;
        DepositBuildingPos = other.DepositBuildingPos;
    }
}

/// <summary>An air flower: supplies air around it and stores air for picking.</summary>
public sealed class AirFlowerBuilding : Building
{
    public AirFlowerBuilding()
    {
    }

    [JsonIgnore] public AirFlowerBuildingLevelValue? AirFlowerLevelValue { get; private set; }

    [JsonInclude, JsonPropertyOrder(KindKeysOrder)] public int DateCountLastPickedAir { get; internal set; }

    [JsonInclude, JsonPropertyOrder(KindKeysOrder)] public List<CellPosition> GivingBuffBuildingPosList { get; internal set; } = [];

    [JsonIgnore] public bool HasBuff => GivingBuffBuildingPosList.Count > 0;

    private float BuffRate => Master?.MapConst.AirFlowerBuffRateForGenerate ?? 1f;

    /// <summary>A copy that is not yet connected to a road and houses nobody; it shares the buff list.</summary>
    public override Building Clone()
    {
        var copy = new AirFlowerBuilding();
        copy.CopyFrom(this);
        copy.IsRoadAdjacent = false;
        copy.DateCountLastPickedAir = DateCountLastPickedAir;
        copy.GivingBuffBuildingPosList = GivingBuffBuildingPosList;
        copy.BindTo(Master);
        return copy;
    }

    protected override void TakeListsOfItsOwn() => GivingBuffBuildingPosList = [.. GivingBuffBuildingPosList];

    public override void Bind(MasterData master)
    {
        base.Bind(master);
        AirFlowerLevelValue = master.FindAirFlowerLevelValue(CBuildingName)
            ?? throw new MasterDataException($"No air values for {CBuildingName} in \"AirFlowerBuildingLevelValueList\".");
    }

    /// <summary>The level's air supply; with a buff, times the buff rate, rounded halves to even.</summary>
    public int GetAirSupply(int level)
    {
        int supply = Level(level).AirSupply;
        return HasBuff ? (int)MathF.Round(BuffRate * supply, MidpointRounding.ToEven) : supply;
    }

    public int GetAirSupplyRange(int level) => Level(level).AirSupplyRange;

    public int GetDateCountForGeneratingAir(int level) => Level(level).DateCountForGeneratingAir;

    public float GetGeneratingAirPerDay(int level) => Level(level).GeneratingAirPerDay;

    public int GetAirStorageUpperLimit(int level) => Level(level).AirStorageUpperLimit;

    public bool IsAirReady(int dateCount) => dateCount - DateCountLastPickedAir >= GetDateCountForGeneratingAir(CurrentLevel);

    /// <summary>Air stored for picking: per-day amount x days (x buff rate), truncated, at most the storage limit.</summary>
    public int GetStoredAir(int dateCount)
    {
        float stored = GetGeneratingAirPerDay(CurrentLevel) * (dateCount - DateCountLastPickedAir) * (HasBuff ? BuffRate : 1f);
        return Math.Min(GetAirStorageUpperLimit(CurrentLevel), (int)stored);
    }

    public void SetDateCountLastPickedAir(int dateCount) => DateCountLastPickedAir = dateCount;

    public void SetGivingBuffBuildingPosList(List<CellPosition> positions) => GivingBuffBuildingPosList = positions;

    private AirFlowerBuildingLevelValue.Level Level(int level)
    {
        if (AirFlowerLevelValue is null && Master is not null)
        {
            Bind(Master);
        }

        return AirFlowerLevelValue?.Get(level) ?? default;
    }
}

/// <summary>A wheat, wood or dragon-ore deposit with its monthly charges.</summary>
public sealed class ResourceDepositBuilding : Building
{
#pragma warning disable IDE1006, CA1707 // the saved field name
    [JsonInclude]
    [JsonPropertyName("_initDepositCount")]
    [JsonPropertyOrder(KindKeysOrder)]
    public int _initDepositCount { get; private set; }
#pragma warning restore IDE1006, CA1707

    [JsonInclude, JsonPropertyOrder(KindKeysOrder)] public int DepositCount { get; private set; }

    [JsonIgnore] public int InitDepositCount => _initDepositCount;

    [JsonIgnore] public bool HasDeposit => DepositCount > 0;

    public override Building Clone()
    {
        var copy = new ResourceDepositBuilding();
        copy.CopyFrom(this);
        copy.Inhabitant = Inhabitant;
        copy._initDepositCount = _initDepositCount;
        copy.DepositCount = DepositCount;
        copy.BindTo(Master);
        return copy;
    }

    public void DecreaseDepositCount() => DepositCount--;

    public void ResetDepositCount() => DepositCount = _initDepositCount;

    /// <summary>Charges grow with the distance from (0, 0): (x² + y²) / n² x a drawn coefficient, truncated.</summary>
    public void SetDepositCountForPosition(CellPosition position, int mapSize, int coefficientMax, int coefficientMin, IRandomSource random)
    {
        int c = RandomUtil.RangeInclusive(random, coefficientMin, coefficientMax);
        float squared = (position.x * position.x) + (position.y * position.y);
        float count = squared / ((float)mapSize * mapSize) * c;
        _initDepositCount = (int)count;
        DepositCount = _initDepositCount;
    }
}
