/*
 * Supplies the table of town buildings that the painting and the sprite clips are both driven
 * from. BuildingPainter.Draw takes one row, sizes the bitmap from Size and PictureHeight, seeds
 * its random generator from Name and picks a drawing routine by Family. Characters.Clips walks the
 * same table in order and turns each row that has a work pose into a clip named after
 * BuildingName. Renaming a row therefore changes its random details and its clip name, and
 * changing its family changes both its picture and the pose of its workers.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>How a building is drawn: the family chooses the drawing, the rest tunes it.</summary>
public enum Family
{
    /// <summary>
    /// Painted on the flat floor bitmap instead of a standing picture. It gets no back view and no
    /// animation phase, and WorkOf gives it no work clip.
    /// </summary>
    Road,
    /// <summary>
    /// Receives the back flag and the animation phase, but has no work clip.
    /// </summary>
    House,
    /// <summary>
    /// Animated through the phase, and worked with the Farm pose.
    /// </summary>
    AirFlower,
    /// <summary>
    /// Drawn without a phase. The work pose depends on the building's name and falls back to Serve.
    /// </summary>
    Shop,
    /// <summary>
    /// Shares the Shops class through DrawWorkshop, which also takes the phase. Workers use Craft.
    /// </summary>
    Workshop,
    /// <summary>
    /// Workers farm, except at HairyCrabRanch and CollectingFishing, where they carry.
    /// </summary>
    Field,
    /// <summary>
    /// Goes through Shops.DrawExchange without a phase. Workers use Carry.
    /// </summary>
    Exchange,
    /// <summary>
    /// Takes the phase. ShellBed is the one row here with a work clip, Relax.
    /// </summary>
    Decor,
    /// <summary>
    /// Goes through Decor.DrawDeposit without a phase, and has no work clip.
    /// </summary>
    Deposit,
    /// <summary>
    /// The one family whose drawing receives the building level. The work pose is chosen by name,
    /// so a new landmark that WorkOf doesn't list gets Serve.
    /// </summary>
    Landmark,
}

/// <summary>
/// One building of the town as the art sees it: its name (the `BuildingName` member without
/// "Building_"), the building type it is drawn as, its footprint (a square of Size x Size cells),
/// its colours and the picture on its sign.
/// </summary>
public sealed record BuildingArt(
    string Name,
    string Type,
    int Size,
    Family Family,
    SKColor Main,
    SKColor Accent,
    Emblem Emblem = Emblem.None,
    bool Animated = false)
{
    /// <summary>
    /// Computed from Name on each read, so the two can't drift apart. Characters.Clips uses it as
    /// the clip name, for example "Building_Bakery".
    /// </summary>
    public string BuildingName => "Building_" + Name;
}

/// <summary>
/// Rows are immutable records built once, when the class is initialised. The landmarks have Size 2
/// and the other rows Size 1, which gives pictures 512 x 576 and 256 x 320 pixels.
/// </summary>
public static class Catalog
{
    /// <summary>
    /// Splits a 0xRRGGBB number into an opaque colour. Each byte cast drops the higher bits, so
    /// 0xB8AC92 becomes red 0xB8, green 0xAC and blue 0x92.
    /// </summary>
    private static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>All 58 buildings in `BuildingName` order.</summary>
    public static readonly IReadOnlyList<BuildingArt> Buildings =
    [
        new("NormalRoad", "Road", 1, Family.Road, C(0xB8AC92), C(0x8C8272)),
        new("SealilyRoad", "Road", 1, Family.Road, C(0x9FC7D6), C(0x7DE0E8)),
        new("Observatory", "MainCharaBase", 2, Family.Landmark, C(0xD8CDB8), C(0x7FD3F0), Emblem.Star),
        new("UrokoHouse", "House", 1, Family.House, C(0xE8D8BC), C(0x3AA7A3)),
        new("AwaHouse", "House", 1, Family.House, C(0xD9C8A8), C(0x9FE3F5)),
        new("KurageMansion", "House", 1, Family.House, C(0xF3E3EC), C(0xF2A2C8)),
        new("ZakaStore", "CommercialFacility", 1, Family.Shop, C(0xE9D6AE), C(0x4F9ED1), Emblem.Basket),
        new("AccessoryStore", "CommercialFacility", 1, Family.Shop, C(0xF6DCE6), C(0xD9568C), Emblem.Ring),
        new("AwaMugi", "ProductionFacility", 1, Family.Field, C(0xE8C36A), C(0x8FD8E8)),
        new("MoriCamp", "ProductionFacility", 1, Family.Field, C(0x4E9A5B), C(0xA86B3C)),
        new("Quarry", "ProductionFacility", 1, Family.Field, C(0x6D7380), C(0xB05CE0)),
        new("Bakery", "ProcessingFacility", 1, Family.Shop, C(0xF1DDB5), C(0xC7763A), Emblem.Bread),
        new("Brewery", "ProcessingFacility", 1, Family.Workshop, C(0xB07A4A), C(0xD99A45), Emblem.Mug),
        new("KujiraSaidan", "Gardener", 2, Family.Landmark, C(0xCFC6B0), C(0x3F7FB8)),
        new("MakiHotel", "CommercialFacility", 2, Family.Landmark, C(0xF4E0CC), C(0xE08A7A)),
        new("Sakaba", "CommercialFacility", 1, Family.Shop, C(0x9A5B3C), C(0xE5533D), Emblem.Mug),
        new("ShellBed", "ProductionFacility", 1, Family.Decor, C(0xF4C9C0), C(0xFFF4E8)),
        new("RyuzenMine", "SpecialTerrain", 1, Family.Deposit, C(0x4C4658), C(0xB05CE0)),
        new("PerfuStore", "CommercialFacility", 1, Family.Shop, C(0xE8DDF3), C(0x9A5CC8), Emblem.Bottle),
        new("MiraFlowerRed", "AirFlower", 1, Family.AirFlower, C(0xF0566A), C(0x4E9A5B), Animated: true),
        new("StuffedToyShop", "CommercialFacility", 1, Family.Shop, C(0xFBE9B0), C(0xF2B33D), Emblem.Teddy),
        new("SealilyLight", "Gardener", 1, Family.Decor, C(0x8FD0E0), C(0x7DF0E8), Animated: true),
        new("OldclothesShop", "CommercialFacility", 1, Family.Shop, C(0xCDB79A), C(0x7F4941), Emblem.Shirt),
        new("FreedomIdol", "Gardener", 1, Family.Decor, C(0xB9C4C8), C(0xF2C14E)),
        new("HumanrWash", "CommercialFacility", 1, Family.Shop, C(0xE4F3F7), C(0x3C9FC0), Emblem.Bubbles),
        new("VolcanicSauna", "CommercialFacility", 2, Family.Landmark, C(0x5B4A48), C(0xFF8A3D)),
        new("ExchangeWheat", "ProcessingFacility", 1, Family.Exchange, C(0xE8C36A), C(0x55BF94), Emblem.Sack),
        new("ArgoNavis", "MainCharaBase", 2, Family.Landmark, C(0xF2C14E), C(0x5094D1)),
        new("HairyCrabRanch", "ProductionFacility", 1, Family.Field, C(0xD8C08E), C(0xE05A3C)),
        new("ExchangeWood", "ProcessingFacility", 1, Family.Exchange, C(0xA86B3C), C(0x55BF94), Emblem.Log),
        new("ExchangeAmbergris", "ProcessingFacility", 1, Family.Exchange, C(0xE0A040), C(0x55BF94), Emblem.Amber),
        new("PietrofishPie", "CommercialFacility", 1, Family.Shop, C(0xF4E4C4), C(0x6FA8C8), Emblem.Pie),
        new("MusicStore", "CommercialFacility", 1, Family.Shop, C(0x2F3A5A), C(0xF2C14E), Emblem.Note),
        new("HandBookstore", "CommercialFacility", 1, Family.Shop, C(0xD8C6A0), C(0x3F6E4F), Emblem.Book),
        new("OxygenCapsule", "ProductionFacility", 1, Family.Workshop, C(0xDFF0F7), C(0x55BF94), Emblem.Capsule),
        new("BenthicIndustry", "ProcessingFacility", 2, Family.Landmark, C(0x7D8794), C(0xE7D42A), Emblem.Gear),
        new("BeddingStore", "CommercialFacility", 1, Family.Shop, C(0xE6E0F6), C(0x7C7CD8), Emblem.Pillow),
        new("Krakenballshop", "CommercialFacility", 1, Family.Shop, C(0xF3D9B0), C(0xC84B6A), Emblem.Ball),
        new("MerlionPurification", "ProductionFacility", 2, Family.Landmark, C(0xD6E2E6), C(0x3CC0C8), Emblem.Drop),
        new("CrabCanFactory", "ProcessingFacility", 1, Family.Workshop, C(0xC9D0D6), C(0xE05A3C), Emblem.Can),
        new("BuriedClinic", "CommercialFacility", 1, Family.Shop, C(0xF4F7F7), C(0x55BF94), Emblem.Cross),
        new("AnalogGameCenter", "CommercialFacility", 1, Family.Shop, C(0x3A2F5A), C(0xFF5FA8), Emblem.Joystick),
        new("CollectingFishing", "ProductionFacility", 1, Family.Field, C(0xA86B3C), C(0x3C9FC0)),
        new("WhaleAquarium", "CommercialFacility", 2, Family.Landmark, C(0xCFE3EA), C(0x2E7FC0)),
        new("MendakoCafe", "CommercialFacility", 1, Family.Shop, C(0xF6C9B0), C(0xE07A5A), Emblem.Cup),
        new("CaveApartment", "House", 1, Family.House, C(0x6D6A78), C(0xFFD98A)),
        new("MudTower", "House", 1, Family.House, C(0xB7825A), C(0xFFD98A)),
        new("NettalServer", "ProcessingFacility", 1, Family.Workshop, C(0x3A4A5E), C(0x5FFFD0), Emblem.Server),
        new("Whalebone", "SpecialTerrain", 1, Family.Decor, C(0xF1EBDD), C(0xB8AE98)),
        new("SunfishLand", "CommercialFacility", 2, Family.Landmark, C(0xB9C7D6), C(0xF2A23C)),
        new("AirDomeStadium", "CommercialFacility", 2, Family.Landmark, C(0xD9E4EA), C(0x8FD8E8)),
        new("MiraFlowerYellow", "AirFlower", 1, Family.AirFlower, C(0xF6D03C), C(0x4E9A5B), Animated: true),
        new("MiraFlowerGreen", "AirFlower", 1, Family.AirFlower, C(0x7BE06A), C(0x2F6B45), Animated: true),
        new("MiraFlowerBlue", "AirFlower", 1, Family.AirFlower, C(0x5AA8F0), C(0x4E9A5B), Animated: true),
        new("FestivalCar", "Gardener", 2, Family.Landmark, C(0xE5533D), C(0xF2C14E)),
        new("FertileSoil", "SpecialTerrain", 1, Family.Deposit, C(0x5A4030), C(0x8BD06A)),
        new("BuriedForest", "SpecialTerrain", 1, Family.Deposit, C(0x6E5A48), C(0x4E9A5B)),
        new("LumiwenHouse", "House", 1, Family.House, C(0x5C4A8A), C(0x9FF5F0)),
    ];

    /// <summary>Height of the picture of a footprint of the given size.</summary>
    public static int PictureHeight(int size) => size switch
    {
        1 => 320,
        _ => 576,
    };
}
