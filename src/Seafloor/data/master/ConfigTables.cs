/*
 * Turns four key/value master tables into typed settings objects. The loader builds a ConfigReader
 * over one table's key-to-value map and hands it to the matching From method, which asks for its
 * keys by name and returns a filled object. The properties can only be set during construction, so
 * a reload makes new objects instead of changing these. A key absent from the table stops the
 * load, while a value that does not parse is replaced by the fallback written beside its key in
 * From.
 */
using System.Numerics;
using System.Text.Json;

namespace Seafloor.Data.Master;

/// <summary>Start values, clock, inhabitants, camera and building costs ("CommonConfig").</summary>
public sealed class CommonConfigData
{
    /// <summary>
    /// Without an initializer this is 0 on a plain new object, the same as the fallback 0 that From
    /// passes; the other properties here without one follow the same rule.
    /// </summary>
    public int InitCapital { get; init; }

    public int InitAir { get; init; }

    public int InitWheat { get; init; }

    public int InitWood { get; init; }

    public int InitDragonOre { get; init; }

    public int NormalInterval { get; init; }

    public int HighSpeedInterval { get; init; }

    /// <summary>
    /// The default stands twice, here for a plain new object and as the fallback in From. From
    /// assigns the property in either case, so a changed default has to be changed in both places
    /// to stay the same.
    /// </summary>
    public float NormalInhabitantMaxSpeed { get; init; } = 1.2f;

    public float NormalInhabitantMinSpeed { get; init; } = 1.25f;

    public float HighInhabitantMaxSpeed { get; init; } = 0.75f;

    public float HighInhabitantMinSpeed { get; init; } = 0.8f;

    /// <summary>
    /// The table has no vector cell: From builds this from the three keys InitCameraX, InitCameraY
    /// and InitCameraZ, each with its own fallback. If only the Z cell is unreadable, X and Y keep
    /// their table values and Z becomes -10.
    /// </summary>
    public Vector3 InitCameraPosition { get; init; } = new(0f, 0f, -10f);

    public float InitCameraSize { get; init; } = 3f;

    public int MaxVisibleInhabitantCount { get; init; }

    public int MoveBuildingCost { get; init; }

    public int DeleteBuildingCost { get; init; }

    /// <summary>
    /// An unreadable cell gives 100, but a readable 0 or negative number is taken as it stands,
    /// since no range is checked.
    /// </summary>
    public int MaxAirInject { get; init; } = 100;

    public int MaximumMovableDistanceForInhabitant { get; init; } = 10;

    /// <summary>
    /// Each string is the exact key looked up in the table, so renaming a property is harmless
    /// while changing a string requires the table to change with it. A key listed here but absent
    /// from the table throws, even though a fallback is given; the fallback covers only cells that
    /// hold no valid number.
    /// </summary>
    internal static CommonConfigData From(ConfigReader r) => new()
    {
        InitCapital = r.Int("InitCapital", 0),
        InitAir = r.Int("InitAir", 0),
        InitWheat = r.Int("InitWheat", 0),
        InitWood = r.Int("InitWood", 0),
        InitDragonOre = r.Int("InitDragonOre", 0),
        NormalInterval = r.Int("NormalInterval", 0),
        HighSpeedInterval = r.Int("HighSpeedInterval", 0),
        NormalInhabitantMaxSpeed = r.Float("NormalInhabitantMaxSpeed", 1.2f),
        NormalInhabitantMinSpeed = r.Float("NormalInhabitantMinSpeed", 1.25f),
        HighInhabitantMaxSpeed = r.Float("HighInhabitantMaxSpeed", 0.75f),
        HighInhabitantMinSpeed = r.Float("HighInhabitantMinSpeed", 0.8f),
        InitCameraPosition = new Vector3(r.Float("InitCameraX", 0f), r.Float("InitCameraY", 0f), r.Float("InitCameraZ", -10f)),
        InitCameraSize = r.Float("InitCameraSize", 3f),
        MaxVisibleInhabitantCount = r.Int("MaxVisibleInhabitantCount", 0),
        MoveBuildingCost = r.Int("MoveBuildingCost", 0),
        DeleteBuildingCost = r.Int("DeleteBuildingCost", 0),
        MaxAirInject = r.Int("MaxAirInject", 100),
        MaximumMovableDistanceForInhabitant = r.Int("MaximumMovableDistanceForInhabitant", 10),
    };

    /// <summary>
    /// Builds an anonymous object instead of serializing this, because Vector3 keeps X, Y and Z in
    /// fields, which JsonSerializer leaves out by default; the camera position would print as an
    /// empty object. A new property therefore appears in the output only once it is added to this
    /// list.
    /// </summary>
    public override string ToString() => JsonSerializer.Serialize(new
    {
        InitCapital, InitAir, InitWheat, InitWood, InitDragonOre, NormalInterval, HighSpeedInterval,
        NormalInhabitantMaxSpeed, NormalInhabitantMinSpeed, HighInhabitantMaxSpeed, HighInhabitantMinSpeed,
        InitCameraPosition = new { InitCameraPosition.X, InitCameraPosition.Y, InitCameraPosition.Z },
        InitCameraSize, MaxVisibleInhabitantCount, MoveBuildingCost, DeleteBuildingCost, MaxAirInject, MaximumMovableDistanceForInhabitant,
    }, ConfigReader.Indented);
}

/// <summary>Map generation, deposits, air-flower buff and upkeep by difficulty ("MapConst").</summary>
public sealed class MapConstData
{
    /// <summary>
    /// Read without a range check, as the other numbers here are: a negative or zero size in the
    /// table reaches the callers unchanged.
    /// </summary>
    public int MapMaxSize { get; init; }

    public int TerrainValueRandMax { get; init; }

    public int TerrainValueRandMin { get; init; }

    public int ResourceEffectiveArea { get; init; }

    public int ResourceLimitCoefficientMax { get; init; }

    public int ResourceLimitCoefficientMin { get; init; }

    public float AirFlowerBuffRateForGenerate { get; init; }

    public int AirFlowerBuffEffectiveArea { get; init; }

    /// <summary>
    /// One value per difficulty; InitCellAirRatio picks among the three, so callers need not repeat
    /// the choice.
    /// </summary>
    public float InitCellAirRatioForEasy { get; init; } = 50f;

    public float InitCellAirRatioForNormal { get; init; } = 20f;

    public float InitCellAirRatioForHard { get; init; } = 13f;

    public float MaintenanceCostRatioForEasy { get; init; } = 10f;

    public float MaintenanceCostRatioForNormal { get; init; } = 1f;

    public float MaintenanceCostRatioForHard { get; init; } = 10f;

    /// <summary>
    /// The last arm takes Hard and also any value that is neither Easy nor Normal, so a level
    /// outside the enum gets the Hard ratio instead of an exception. With the defaults, Easy gives
    /// 50, Normal 20 and everything else 13.
    /// </summary>
    public float InitCellAirRatio(GameLevel level) => level switch
    {
        GameLevel.Easy => InitCellAirRatioForEasy,
        GameLevel.Normal => InitCellAirRatioForNormal,
        _ => InitCellAirRatioForHard,
    };

    /// <summary>
    /// The fallbacks for the six difficulty ratios repeat the property initializers above and have
    /// to be kept equal to them. The remaining fallbacks are 0, so an unreadable cell there shows
    /// up as zero and not as an error.
    /// </summary>
    internal static MapConstData From(ConfigReader r) => new()
    {
        MapMaxSize = r.Int("MapMaxSize", 0),
        TerrainValueRandMax = r.Int("TerrainValueRandMax", 0),
        TerrainValueRandMin = r.Int("TerrainValueRandMin", 0),
        ResourceEffectiveArea = r.Int("ResourceEffectiveArea", 0),
        ResourceLimitCoefficientMax = r.Int("ResourceLimitCoefficientMax", 0),
        ResourceLimitCoefficientMin = r.Int("ResourceLimitCoefficientMin", 0),
        AirFlowerBuffRateForGenerate = r.Float("AirFlowerBuffRateForGenerate", 0f),
        AirFlowerBuffEffectiveArea = r.Int("AirFlowerBuffEffectiveArea", 0),
        InitCellAirRatioForEasy = r.Float("InitCellAirRatioForEasy", 50f),
        InitCellAirRatioForNormal = r.Float("InitCellAirRatioForNormal", 20f),
        InitCellAirRatioForHard = r.Float("InitCellAirRatioForHard", 13f),
        MaintenanceCostRatioForEasy = r.Float("MaintenanceCostRatioForEasy", 10f),
        MaintenanceCostRatioForNormal = r.Float("MaintenanceCostRatioForNormal", 1f),
        MaintenanceCostRatioForHard = r.Float("MaintenanceCostRatioForHard", 10f),
    };

    /// <summary>
    /// Can serialize the object directly because its properties are plain numbers, so a new one is
    /// printed without further work. InitCellAirRatio is a method and does not appear.
    /// </summary>
    public override string ToString() => JsonSerializer.Serialize(this, ConfigReader.Indented);
}

/// <summary>Submarine, items and dungeon runs ("ExploringConst").</summary>
public sealed class ExploringConst
{
    /// <summary>
    /// Hit points, capacity and air each have a start value, an increase and a cost increase. A
    /// further stat needs its properties, its lines in From and its rows in the table together,
    /// because a requested key that the table lacks stops the load.
    /// </summary>
    public int InitHpOfSubmarine { get; init; }

    public int IncreaseHpOfSubmarineLvUp { get; init; }

    public int IncreaseOfCostToLvUpSubmarineHp { get; init; }

    public int InitCapacityOfSubmarine { get; init; }

    public int IncreaseCapacityOfSubmarineLvUp { get; init; }

    public int IncreaseOfCostToLvUpSubmarineCapacity { get; init; }

    public int InitAirOfSubmarine { get; init; }

    public int IncreaseAirOfSubmarineLvUp { get; init; }

    public int IncreaseOfCostToLvUpSubmarineAir { get; init; }

    public int AirCostPerAction { get; init; }

    public int CostToRecover1SubmarineHp { get; init; }

    public int CapacityOfTorpedoLv1 { get; init; }

    public int CostOfTorpedoLv1 { get; init; }

    public int CapacityOfTorpedoLv2 { get; init; }

    public int CostOfTorpedoLv2 { get; init; }

    public int CapacityOfTorpedoLv3 { get; init; }

    public int CostOfTorpedoLv3 { get; init; }

    public int CapacityOfFirstAidKit { get; init; }

    public int CostOfFirstAidKit { get; init; }

    public int CapacityOfProbeKit { get; init; }

    public int CostOfProbeKit { get; init; }

    public int AttackPowerOfTorpedoLv1 { get; init; }

    public int AttackPowerOfTorpedoLv2 { get; init; }

    public int AttackPowerOfTorpedoLv3 { get; init; }

    public int RewardMultiplierForTheFirstCrossing { get; init; }

    /// <summary>
    /// There are three of these values, and ExploringTableChecks holds dungeons to rock levels 1 to
    /// 3. A fourth level would need a property here, a key in the table and a wider range in that
    /// check.
    /// </summary>
    public int HpOfBigRockLv1 { get; init; }

    public int HpOfBigRockLv2 { get; init; }

    public int HpOfBigRockLv3 { get; init; }

    /// <summary>
    /// The table key is spelled IntuitingProbability, unlike this property; see From.
    /// </summary>
    public int IntuitProbability { get; init; }

    /// <summary>
    /// Read as a whole number: a cell such as 12.5 is no integer, so it gives the fallback 0 and is
    /// not rounded.
    /// </summary>
    public int SubmarineHpWarningRatio { get; init; }

    public int SubmarineHpDangerRatio { get; init; }

    /// <summary>
    /// The table key is AirWarningRatio, spelled differently from this property.
    /// </summary>
    public int AirWaringRatio { get; init; }

    public int AirDangerRatio { get; init; }

    public float FirstAidKitRecoverRatio { get; init; } = 10f;

    /// <summary>
    /// Keys match the property names except for IntuitProbability and AirWaringRatio, whose strings
    /// follow the table. Making those strings agree with the properties would ask for keys under
    /// other names and fail the load unless the table changed as well.
    /// </summary>
    internal static ExploringConst From(ConfigReader r) => new()
    {
        InitHpOfSubmarine = r.Int("InitHpOfSubmarine", 0),
        IncreaseHpOfSubmarineLvUp = r.Int("IncreaseHpOfSubmarineLvUp", 0),
        IncreaseOfCostToLvUpSubmarineHp = r.Int("IncreaseOfCostToLvUpSubmarineHp", 0),
        InitCapacityOfSubmarine = r.Int("InitCapacityOfSubmarine", 0),
        IncreaseCapacityOfSubmarineLvUp = r.Int("IncreaseCapacityOfSubmarineLvUp", 0),
        IncreaseOfCostToLvUpSubmarineCapacity = r.Int("IncreaseOfCostToLvUpSubmarineCapacity", 0),
        InitAirOfSubmarine = r.Int("InitAirOfSubmarine", 0),
        IncreaseAirOfSubmarineLvUp = r.Int("IncreaseAirOfSubmarineLvUp", 0),
        IncreaseOfCostToLvUpSubmarineAir = r.Int("IncreaseOfCostToLvUpSubmarineAir", 0),
        AirCostPerAction = r.Int("AirCostPerAction", 0),
        CostToRecover1SubmarineHp = r.Int("CostToRecover1SubmarineHp", 0),
        CapacityOfTorpedoLv1 = r.Int("CapacityOfTorpedoLv1", 0),
        CostOfTorpedoLv1 = r.Int("CostOfTorpedoLv1", 0),
        CapacityOfTorpedoLv2 = r.Int("CapacityOfTorpedoLv2", 0),
        CostOfTorpedoLv2 = r.Int("CostOfTorpedoLv2", 0),
        CapacityOfTorpedoLv3 = r.Int("CapacityOfTorpedoLv3", 0),
        CostOfTorpedoLv3 = r.Int("CostOfTorpedoLv3", 0),
        CapacityOfFirstAidKit = r.Int("CapacityOfFirstAidKit", 0),
        CostOfFirstAidKit = r.Int("CostOfFirstAidKit", 0),
        CapacityOfProbeKit = r.Int("CapacityOfProbeKit", 0),
        CostOfProbeKit = r.Int("CostOfProbeKit", 0),
        AttackPowerOfTorpedoLv1 = r.Int("AttackPowerOfTorpedoLv1", 0),
        AttackPowerOfTorpedoLv2 = r.Int("AttackPowerOfTorpedoLv2", 0),
        AttackPowerOfTorpedoLv3 = r.Int("AttackPowerOfTorpedoLv3", 0),
        RewardMultiplierForTheFirstCrossing = r.Int("RewardMultiplierForTheFirstCrossing", 0),
        HpOfBigRockLv1 = r.Int("HpOfBigRockLv1", 0),
        HpOfBigRockLv2 = r.Int("HpOfBigRockLv2", 0),
        HpOfBigRockLv3 = r.Int("HpOfBigRockLv3", 0),
        IntuitProbability = r.Int("IntuitingProbability", 0),
        SubmarineHpWarningRatio = r.Int("SubmarineHpWarningRatio", 0),
        SubmarineHpDangerRatio = r.Int("SubmarineHpDangerRatio", 0),
        AirWaringRatio = r.Int("AirWarningRatio", 0),
        AirDangerRatio = r.Int("AirDangerRatio", 0),
        FirstAidKitRecoverRatio = r.Float("FirstAidKitRecoverRatio", 10f),
    };
}

/// <summary>Town points and the yearly prizes ("RankingConst").</summary>
public sealed class RankingConst
{
    public int TownPointMultiplierPerOopart { get; init; }

    public int TownPointMultiplierPerStory { get; init; }

    public int TownPointForFirstRank { get; init; }

    public int TownPointForWorstRank { get; init; }

    /// <summary>
    /// The prizes come in pairs of capital and air per rank band. Nothing here checks that a better
    /// band pays more; the numbers are used as the table gives them.
    /// </summary>
    public int PrizeCapitalForTop10000th { get; init; }

    public int PrizeAirForTop10000th { get; init; }

    public int PrizeCapitalForTop5000th { get; init; }

    public int PrizeAirForTop5000th { get; init; }

    public int PrizeCapitalForTop1000th { get; init; }

    public int PrizeAirForTop1000th { get; init; }

    public int PrizeCapitalForTop100th { get; init; }

    public int PrizeAirForTop100th { get; init; }

    public int PrizeCapitalForTop10th { get; init; }

    public int PrizeAirForTop10th { get; init; }

    public int PrizeCapitalForFirstRanked { get; init; }

    public int PrizeAirForFirstRanked { get; init; }

    /// <summary>
    /// The fallback is 0 throughout, so a prize cell left blank loads as no prize, while leaving
    /// out its whole row stops the load.
    /// </summary>
    internal static RankingConst From(ConfigReader r) => new()
    {
        TownPointMultiplierPerOopart = r.Int("TownPointMultiplierPerOopart", 0),
        TownPointMultiplierPerStory = r.Int("TownPointMultiplierPerStory", 0),
        TownPointForFirstRank = r.Int("TownPointForFirstRank", 0),
        TownPointForWorstRank = r.Int("TownPointForWorstRank", 0),
        PrizeCapitalForTop10000th = r.Int("PrizeCapitalForTop10000th", 0),
        PrizeAirForTop10000th = r.Int("PrizeAirForTop10000th", 0),
        PrizeCapitalForTop5000th = r.Int("PrizeCapitalForTop5000th", 0),
        PrizeAirForTop5000th = r.Int("PrizeAirForTop5000th", 0),
        PrizeCapitalForTop1000th = r.Int("PrizeCapitalForTop1000th", 0),
        PrizeAirForTop1000th = r.Int("PrizeAirForTop1000th", 0),
        PrizeCapitalForTop100th = r.Int("PrizeCapitalForTop100th", 0),
        PrizeAirForTop100th = r.Int("PrizeAirForTop100th", 0),
        PrizeCapitalForTop10th = r.Int("PrizeCapitalForTop10th", 0),
        PrizeAirForTop10th = r.Int("PrizeAirForTop10th", 0),
        PrizeCapitalForFirstRanked = r.Int("PrizeCapitalForFirstRanked", 0),
        PrizeAirForFirstRanked = r.Int("PrizeAirForFirstRanked", 0),
    };
}

/// <summary>Reads the keys of a key/value table: a missing key fails the load, an unreadable value takes its default.</summary>
internal sealed class ConfigReader(string table, Dictionary<string, string> map)
{
    /// <summary>
    /// One shared instance, since JsonSerializer caches type metadata per options object. The
    /// options become read-only after their first use, so they cannot be adjusted later for one
    /// caller.
    /// </summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Get runs first, so a missing key throws before the fallback is considered. Blanks around the
    /// number and a leading sign are accepted; "", "2.5" and "3000000000" (too large for an int)
    /// give the fallback.
    /// </summary>
    public int Int(string key, int fallback) =>
        int.TryParse(Get(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine. "1.5" and "2e3" are
    /// read, while "1,5" gives the fallback because separators between digits are not allowed.
    /// </summary>
    public float Float(string key, float fallback) =>
        float.TryParse(Get(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : fallback;

    /// <summary>
    /// The loader's map compares keys by ordinal, so letter case and blanks count: "initair" does
    /// not satisfy "InitAir". An empty value is still a present key and is returned as it is.
    /// </summary>
    private string Get(string key) =>
        map.TryGetValue(key, out string? value) ? value : throw new MasterDataException($"Table \"{table}\" has no key \"{key}\".");
}
