/*
 * Defines the enumerations and small value types the game data is expressed in. Enum members are
 * numbered from zero by their order unless a value is written out, so inserting or moving one
 * renumbers those after it and changes the meaning of any stored number. CellPosition and
 * CellBounds supply the grid arithmetic and the containment test. The record structs compare by
 * value, which is how a position can be checked against CellPosition.None.
 */
#pragma warning disable CA1707 // member names are the game's data names
#pragma warning disable CA1008
#pragma warning disable CA1027
namespace Seafloor.Data;

public enum GameLevel
{
    Easy,
    Normal,
    Hard,
}

public enum GameSpeed
{
    Normal,
    High,
}

public enum Language
{
    ja,
    en,
    zh_CN,
    zh_TW,
}

public enum WindowMode
{
    FULL,
    WINDOW,
}

public enum WindowSize
{
    Size_1280_720,
    Size_1366_768,
    Size_1600_900,
    Size_1920_1080,
}

/// <summary>
/// The values are consecutive and not bit flags, so a variable holds one state at a time. Combining
/// two gives a different state: System (1) | BuildingBuild (2) is 3, which is GameOver.
/// </summary>
public enum GameState
{
    Introducing,
    System,
    BuildingBuild,
    GameOver,
    GameClear,
    OpeningBuildingMenu,
    OpeningSubmarinePanel,
    OpeningResearchMenu,
    OpeningStoryMenu,
    OpeningOopartMenu,
    OpeningMapInfoPanel,
    OpeningBuildingLevelUpPanel,
    Exploring,
    Researching,
    BuildingMove,
    BuildingDelete,
    OpeningTouristEventPanel,
    AirInjectMode,
    OpeningSerifPanel,
    OpeningRanking,
    OpeningDungenPanel,
    OpeningClearPanel,
    NotCameraZoom,
    OpeningCellInfoPanel,
    OpeningResearchCompletedPanel,
    OpeningDungeonMenu,
    Building,
    IsStoppedByManual,
    OpeningCreditPanel,
}

/// <summary>
/// None is zero, so a default value reads as no error.
/// </summary>
public enum BuildingOperationError
{
    None,
    LackingCapital,
    LackingWheat,
    LackingWood,
    LackingDragonOre,
    LackingAir,
    LockedArea,
    BuildingExisted,
    MaxBuildingCount,
    NotEnoughTerrainLV,
    FarFromWheatDeposite,
    FarFromWoodDeposite,
    FarFromDragonOreDeposite,
    DontDeleteBuilding,
}

public enum ResourceType
{
    None,
    Resource_Money,
    Resource_Wheat,
    Resource_Wood,
    Resource_DragonOre,
    Resource_Air,
    Resource_Population,
}

public enum CharacterName
{
    Chara_None,
    Chara_MigrantPeople,
    Chara_HardworkingResidents,
    Chara_YoungPeople,
    Chara_FisheriesFunters,
    Chara_ActiveShopkeepers,
    Chara_Industrious,
    Chara_YoungLady,
    Chara_TransporterChap,
    Chara_Engineer,
    Chara_FashionedGuard,
    Chara_Craftsman,
    Chara_FortuneTeller,
    Chara_FashionableLady,
    Chara_WealthyMan,
    Chara_DourMusician,
    Chara_WhimsicalYoungLady,
    Chara_DespectacledGirl,
    Chara_Emma,
    Chara_Caro,
    Chara_Palm,
    Chara_Tarsi,
    Chara_Hitsuji,
    Chara_Quoya,
    Chara_Hai,
    Chara_Lumiwen,
}

/// <summary>
/// Lumiwen is 4, so an ordered comparison places it above HIGH.
/// </summary>
public enum HouseRank
{
    NONE,
    LOW,
    MIDDLE,
    HIGH,
    Lumiwen,
}

/// <summary>
/// Three levels follow each other for each base type, in the order of TerrainBaseType and
/// TerrainLevel. Value / 3 therefore matches the base type and value % 3 the level: DeepSea02_LV3
/// is 5, which gives 1 (DeepSea02) and 2 (LV3). A new member in the middle would break that
/// relation.
/// </summary>
public enum TerrainType
{
    DeepSea01_LV1,
    DeepSea01_LV2,
    DeepSea01_LV3,
    DeepSea02_LV1,
    DeepSea02_LV2,
    DeepSea02_LV3,
    DeepSea03_LV1,
    DeepSea03_LV2,
    DeepSea03_LV3,
    DeepSea04_LV1,
    DeepSea04_LV2,
    DeepSea04_LV3,
}

public enum TerrainBaseType
{
    DeepSea01,
    DeepSea02,
    DeepSea03,
    DeepSea04,
}

public enum TerrainLevel
{
    LV1,
    LV2,
    LV3,
}

public enum AirCondition
{
    Safe,
    Warning,
    Danger,
}

/// <summary>
/// Values start at zero, so each is one below the number in its name: Area01 is 0 and Area09 is 8.
/// </summary>
public enum Area
{
    Area01,
    Area02,
    Area03,
    Area04,
    Area05,
    Area06,
    Area07,
    Area08,
    Area09,
}

public enum BuildingType
{
    AirFlower,
    Road,
    House,
    Gardener,
    CommercialFacility,
    ProductionFacility,
    ProcessingFacility,
    SpecialTerrain,
    MainCharaBase,
}

/// <summary>
/// Three names also occur in BuildingType under other numbers, so a cast between the two changes
/// the meaning: ProductionFacility is 1 here and 5 there.
/// </summary>
public enum BuildingCategory
{
    BasicFacility,
    ProductionFacility,
    ProcessingFacility,
    CommercialFacility,
}

public enum BuildingDirection
{
    Front,
    FrontFliped,
    Back,
    BackFliped,
}

public enum BuildingName
{
    Building_NormalRoad,
    Building_SealilyRoad,
    Building_Observatory,
    Building_UrokoHouse,
    Building_AwaHouse,
    Building_KurageMansion,
    Building_ZakaStore,
    Building_AccessoryStore,
    Building_AwaMugi,
    Building_MoriCamp,
    Building_Quarry,
    Building_Bakery,
    Building_Brewery,
    Building_KujiraSaidan,
    Building_MakiHotel,
    Building_Sakaba,
    Building_ShellBed,
    Building_RyuzenMine,
    Building_PerfuStore,
    Building_MiraFlowerRed,
    Building_StuffedToyShop,
    Building_SealilyLight,
    Building_OldclothesShop,
    Building_FreedomIdol,
    Building_HumanrWash,
    Building_VolcanicSauna,
    Building_ExchangeWheat,
    Building_ArgoNavis,
    Building_HairyCrabRanch,
    Building_ExchangeWood,
    Building_ExchangeAmbergris,
    Building_PietrofishPie,
    Building_MusicStore,
    Building_HandBookstore,
    Building_OxygenCapsule,
    Building_BenthicIndustry,
    Building_BeddingStore,
    Building_Krakenballshop,
    Building_MerlionPurification,
    Building_CrabCanFactory,
    Building_BuriedClinic,
    Building_AnalogGameCenter,
    Building_CollectingFishing,
    Building_WhaleAquarium,
    Building_MendakoCafe,
    Building_CaveApartment,
    Building_MudTower,
    Building_NettalServer,
    Building_Whalebone,
    Building_SunfishLand,
    Building_AirDomeStadium,
    Building_MiraFlowerYellow,
    Building_MiraFlowerGreen,
    Building_MiraFlowerBlue,
    Building_FestivalCar,
    Building_FertileSoil,
    Building_BuriedForest,
    Building_LumiwenHouse,
    /// <summary>
    /// The fixed value keeps None in place when buildings are added before it. Zero is
    /// Building_NormalRoad, so a default value names a road and "no building" has to be assigned
    /// explicitly. An array indexed by this enum cannot cover None.
    /// </summary>
    None = int.MaxValue,
}

public enum ResearchCategory
{
    None,
    AreaUnlock,
    Tourist,
    AirAllPickUnlock,
    Building,
}

/// <summary>
/// The resource names are shared with ResourceType, but each number is one lower because there is
/// no None here: Resource_Air is 4, against 5 there. Convert by name or by an explicit mapping, not
/// by a cast.
/// </summary>
public enum DropItemKind
{
    Resource_Money,
    Resource_Wheat,
    Resource_Wood,
    Resource_DragonOre,
    Resource_Air,
    Oopart,
}

public enum SerifElementType
{
    None,
    ViewBackground,
    DeleteBackground,
    ViewStill,
    DeleteStill,
    BgmStart,
    BgmEnd,
}

public enum CharacterPictureKind
{
    Pic,
    Dot,
}

public enum CharacterFacing
{
    Left,
    Right,
}

/// <summary>
/// None comes last with value 4, so a default value is CharaMain; in SerifElementType the default
/// is None.
/// </summary>
public enum SerifCharacterType
{
    CharaMain,
    CharaSub,
    CharaSelfCeo,
    CharaOldMan,
    None,
}

public enum SerifType
{
    Message,
    Choice,
}

/// <summary>The achievements the play reports (reading stories 14 to 18, exploring dungeons 19 to 22).</summary>
public enum AchievementId
{
    Achievement00,
    Achievement01,
    Achievement02,
    Achievement03,
    Achievement04,
    Achievement05,
    Achievement06,
    Achievement07,
    Achievement08,
    Achievement09,
    Achievement10,
    Achievement11,
    Achievement12,
    Achievement13,
    /// <summary>
    /// The fourteen members before this one make it 14, so story n is 13 + n, and Exploring1
    /// follows at 19.
    /// </summary>
    Story1,
    Story2,
    Story3,
    Story4,
    Story5,
    Exploring1,
    Exploring2,
    Exploring3,
    Exploring4,
}

/// <summary>An achievement and its value; -1 means unlocked.</summary>
public readonly record struct AchievementProgress(AchievementId Id, int Value);

/// <summary>An integer cell of the tilemap grid.</summary>
public readonly record struct CellPosition(int x, int y, int z)
{
    /// <summary>(-1, -1, -1): no cell.</summary>
    public static readonly CellPosition None = new(-1, -1, -1);

    /// <summary>
    /// None gets no special treatment: None + (1, 1, 1) is (0, 0, 0), an ordinary cell, so test for
    /// None before adding.
    /// </summary>
    public static CellPosition operator +(CellPosition a, CellPosition b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    /// <summary>
    /// Turns an absolute cell into an offset from an anchor: (5, 3, 0) - (4, 1, 0) is (1, 2, 0).
    /// Offsets may be negative, and one of -1 on every axis equals None.
    /// </summary>
    public static CellPosition operator -(CellPosition a, CellPosition b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>
    /// Replaces the text a record would generate; the invariant culture keeps the minus sign the
    /// same on every machine.
    /// </summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}

/// <summary>An integer box on the grid: position &lt;= p &lt; position + size on every axis.</summary>
public readonly record struct CellBounds(CellPosition position, CellPosition size)
{
    /// <summary>
    /// The upper edge is outside: position (0, 0, 0) with size (2, 2, 1) contains (1, 1, 0) but not
    /// (2, 1, 0). A size of zero or less on one axis makes the box empty, so a flat area needs a z
    /// size of 1.
    /// </summary>
    public bool Contains(CellPosition p) =>
        p.x >= position.x && p.x < position.x + size.x
        && p.y >= position.y && p.y < position.y + size.y
        && p.z >= position.z && p.z < position.z + size.z;
}

/// <summary>Six integer amounts carried between production, exchange and speech bubbles.</summary>
public record struct ResourceAmounts(int Capital, int Wheat, int Wood, int DragonOre, int Air, int Population);
