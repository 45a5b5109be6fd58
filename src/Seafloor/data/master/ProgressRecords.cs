/*
 * Holds the records for researches, stories, ooparts, rankings, dungeons, monsters and talk lines;
 * they refer to one another by string key more than by object. Research, Story, Oopart and Ranking
 * are set up for System.Text.Json: the first two are created empty and filled through private
 * setters, the other two get their values through constructor parameters. These four and Dungeon
 * have copy constructors, so a copy can change its own state without touching its source. Research
 * alone has logic: its day count lives in a saved int and a reactive value, which
 * SetRemainingResearchDays moves together. Constructors store numbers as given, with no range
 * check.
 */
using System.Text.Json.Serialization;
using R3;

namespace Seafloor.Data.Master;

/// <summary>A research: its master values and, in a play, its remaining days.</summary>
public sealed class Research
{
    /// <summary>
    /// Mirrors _remainingResearchDays for subscribers and is not saved itself. It stays null after
    /// a JSON read until SetRemainingResearchDays creates it, so a caller that got null earlier has
    /// to read the property again.
    /// </summary>
    private ReactiveProperty<int>? _rpRemainingResearchDays;

    /// <summary>
    /// The serializer calls this and then sets the properties; JsonInclude is what lets it use
    /// their private setters. Values absent from the JSON keep their defaults, so a missing day
    /// count reads as 0 and counts as researched.
    /// </summary>
    [JsonConstructor]
    private Research()
    {
    }

    public Research(string key, string name, string description, int needCapital, int needAir, int needWheat, int needWood,
        int needDragonOre, int needDateCount, ResearchCategory category, string unlockedKey, bool isUseMultipleTimes,
        string unlockedStoryKey, bool isInitUnlock)
    {
        Key = key;
        Name = name;
        Description = description;
        NeedCapital = needCapital;
        NeedAir = needAir;
        NeedWheat = needWheat;
        NeedWood = needWood;
        NeedDragonOre = needDragonOre;
        NeedDateCount = needDateCount;
        ResearchCategory = category;
        UnlockedKey = unlockedKey;
        // The countdown starts at the full need: needDateCount 10 gives 10 days left, and 0 gives
        // a research that is already researched.
        _remainingResearchDays = needDateCount;
        IsUseMultipleTimes = isUseMultipleTimes;
        UnlockedStoryKey = unlockedStoryKey;
        IsInitUnlock = isInitUnlock;
        _rpRemainingResearchDays = new ReactiveProperty<int>(needDateCount);
    }

    /// <summary>A copy with the same remaining days.</summary>
    public Research(Research other)
        : this(other.Key, other.Name, other.Description, other.NeedCapital, other.NeedAir, other.NeedWheat, other.NeedWood,
            other.NeedDragonOre, other.NeedDateCount, other.ResearchCategory, other.UnlockedKey, other.IsUseMultipleTimes,
            other.UnlockedStoryKey, other.IsInitUnlock)
    {
        // Has to run after the chained constructor, which resets the count to the full need. With
        // 10 days needed and 3 left, the copy starts at 10 and is then set to 3. It has its own
        // reactive value, so subscribers of the source hear nothing from the copy.
        SetRemainingResearchDays(other._remainingResearchDays);
    }

    [JsonInclude] public string Key { get; private set; } = "";

    [JsonInclude] public string Name { get; private set; } = "";

    [JsonInclude] public string Description { get; private set; } = "";

    [JsonInclude] public int NeedCapital { get; private set; }

    [JsonInclude] public int NeedAir { get; private set; }

    [JsonInclude] public int NeedWheat { get; private set; }

    [JsonInclude] public int NeedWood { get; private set; }

    [JsonInclude] public int NeedDragonOre { get; private set; }

    [JsonInclude] public int NeedDateCount { get; private set; }

    [JsonInclude] public ResearchCategory ResearchCategory { get; private set; }

    [JsonInclude] public string UnlockedKey { get; private set; } = "";

#pragma warning disable IDE1006, CA1707 // the saved field name
    /// <summary>
    /// This int is the state that gets saved. The fixed JSON name keeps existing saves readable if
    /// the property is renamed or a naming policy is set; changing that name would make old counts
    /// load as 0.
    /// </summary>
    [JsonInclude]
    [JsonPropertyName("_remainingResearchDays")]
    public int _remainingResearchDays { get; private set; }
#pragma warning restore IDE1006, CA1707

    [JsonInclude] public bool IsUseMultipleTimes { get; private set; }

    [JsonInclude] public string UnlockedStoryKey { get; private set; } = "";

    [JsonInclude] public bool IsInitUnlock { get; private set; }

    /// <summary>
    /// Derived from the count on each read, so it can't disagree with it. It uses &lt;= because a
    /// decrease can pass zero. JsonIgnore keeps the derived value out of the save.
    /// </summary>
    [JsonIgnore] public bool IsResearched => _remainingResearchDays <= 0;

    [JsonIgnore] public int RemainingResearchDays => _remainingResearchDays;

    /// <summary>The remaining days as a reactive value; absent on a research read back from a save until its days change.</summary>
    [JsonIgnore] public ReadOnlyReactiveProperty<int>? RPRemainingResearchDays => _rpRemainingResearchDays;

    /// <summary>
    /// The single path for changing the days after construction. Writing _remainingResearchDays
    /// directly would leave subscribers with an old value.
    /// </summary>
    public void SetRemainingResearchDays(int days)
    {
        // Only a research read from JSON gets here with null; it is seeded with the old count, so
        // the assignment below is a normal change.
        _rpRemainingResearchDays ??= new ReactiveProperty<int>(_remainingResearchDays);
        // The int is set before the reactive value because that assignment notifies subscribers at
        // once: when the count goes from 1 to 0, a subscriber that reads IsResearched already gets
        // true. Setting an equal value notifies nobody.
        _remainingResearchDays = days;
        _rpRemainingResearchDays.Value = days;
    }

    /// <summary>
    /// Does not stop at zero: 2 days left minus 5 gives -3, which still counts as researched. A
    /// negative argument adds days.
    /// </summary>
    public void DecreaseRemainingResearchDays(int days) => SetRemainingResearchDays(_remainingResearchDays - days);

    /// <summary>A fresh copy that starts over at the full number of days.</summary>
    public Research Clone() =>
        new(Key, Name, Description, NeedCapital, NeedAir, NeedWheat, NeedWood, NeedDragonOre, NeedDateCount, ResearchCategory,
            UnlockedKey, IsUseMultipleTimes, UnlockedStoryKey, IsInitUnlock);
}

/// <summary>A story episode with the play's flags.</summary>
public sealed class Story
{
    /// <summary>
    /// Used for reading JSON: the texts start as "" and the flags as false, then the serializer
    /// fills in what the JSON holds.
    /// </summary>
    [JsonConstructor]
    private Story()
    {
    }

    public Story(string key, int num, string nameKey, string descriptionKey, string unlockConditionKey, string hintKey,
        bool isUnlocked, bool isRead, bool isDisplayed)
    {
        Key = key;
        Num = num;
        NameKey = nameKey;
        DescriptionKey = descriptionKey;
        UnlockConditionKey = unlockConditionKey;
        HintKey = hintKey;
        IsUnlocked = isUnlocked;
        IsRead = isRead;
        IsDisplayed = isDisplayed;
    }

    /// <summary>
    /// Carries the three flags over as well, so the copy keeps the play's progress and does not
    /// start as a fresh episode.
    /// </summary>
    public Story(Story other)
        : this(other.Key, other.Num, other.NameKey, other.DescriptionKey, other.UnlockConditionKey, other.HintKey,
            other.IsUnlocked, other.IsRead, other.IsDisplayed)
    {
    }

    [JsonInclude] public string Key { get; private set; } = "";

    [JsonInclude] public int Num { get; private set; }

    [JsonInclude] public string NameKey { get; private set; } = "";

    [JsonInclude] public string DescriptionKey { get; private set; } = "";

    [JsonInclude] public string UnlockConditionKey { get; private set; } = "";

    [JsonInclude] public string HintKey { get; private set; } = "";

    /// <summary>
    /// The internal setter lets other classes of this assembly change the flag during play; IsRead
    /// works the same way, while IsDisplayed keeps the value it was built or loaded with.
    /// </summary>
    [JsonInclude] public bool IsUnlocked { get; internal set; }

    [JsonInclude] public bool IsRead { get; internal set; }

    [JsonInclude] public bool IsDisplayed { get; private set; }
}

/// <summary>An artefact found on exploring runs.</summary>
public sealed class Oopart
{
    /// <summary>
    /// The serializer matches these parameters to the properties by name, ignoring case, and the
    /// properties have no setters. Renaming one side alone breaks reading. The attribute is needed
    /// because there are two public constructors to choose from.
    /// </summary>
    [JsonConstructor]
    public Oopart(string key, string nameKey, string descriptionKey, string rarityKey, string locationKey,
        string effectDescriptionKey, string relatedStoryKey, string unlockResearchKey)
    {
        Key = key;
        NameKey = nameKey;
        DescriptionKey = descriptionKey;
        RarityKey = rarityKey;
        LocationKey = locationKey;
        EffectDescriptionKey = effectDescriptionKey;
        RelatedStoryKey = relatedStoryKey;
        UnlockResearchKey = unlockResearchKey;
    }

    public Oopart(Oopart other)
        : this(other.Key, other.NameKey, other.DescriptionKey, other.RarityKey, other.LocationKey, other.EffectDescriptionKey,
            other.RelatedStoryKey, other.UnlockResearchKey)
    {
    }

    public string Key { get; }

    public string NameKey { get; }

    public string DescriptionKey { get; }

    public string RarityKey { get; }

    public string LocationKey { get; }

    public string EffectDescriptionKey { get; }

    public string RelatedStoryKey { get; }

    public string UnlockResearchKey { get; }
}

/// <summary>One yearly ranking of the play.</summary>
public sealed class Ranking
{
    /// <summary>
    /// Parameter names must keep matching the property names, since JSON values arrive only through
    /// this constructor.
    /// </summary>
    [JsonConstructor]
    public Ranking(int year, int rank, int townPoint)
    {
        Year = year;
        Rank = rank;
        TownPoint = townPoint;
    }

    public Ranking(Ranking other)
        : this(other.Year, other.Rank, other.TownPoint)
    {
    }

    public int Year { get; }

    public int Rank { get; }

    public int TownPoint { get; }
}

public sealed class TouristEvent(string key, List<Character> characters, float capitalProductionRatio, int numOfVisits, bool popFromStoryCleared, string arrivalMessageKey)
{
    public string Key { get; } = key;

    /// <summary>
    /// Keeps the list it was given, not a copy: later changes to the caller's list show here,
    /// though this view offers no way to edit it.
    /// </summary>
    public IReadOnlyList<Character> TouristCharacterList { get; } = characters;

    public float CapitalProductionRatio { get; } = capitalProductionRatio;

    public int NumOfVisitsToTheFacility { get; } = numOfVisits;

    public bool PopFromStoryCleared { get; } = popFromStoryCleared;

    public string TouristArravalMessageKey { get; } = arrivalMessageKey;
}

public sealed class OopartAppearance(string dungeonKey, string oopartKey, int appearanceRate, int minMoney, int maxMoney)
{
    public string DungeonKey { get; } = dungeonKey;

    public string OopartKey { get; } = oopartKey;

    public int AppearanceRate { get; } = appearanceRate;

    /// <summary>
    /// Both money bounds are stored as passed; their order is not checked.
    /// </summary>
    public int MinumumAmountOfMoneyCanGet { get; } = minMoney;

    public int MaximumAmountOfMoneyCanGet { get; } = maxMoney;
}

public sealed class Dungeon
{
    /// <summary>
    /// The numbers array is read by position and needs at least 12 entries; a shorter one throws,
    /// and entries past the twelfth are ignored. Index 4 is MaxWave, and the pairs at 5 and 6, 8
    /// and 9, 10 and 11 are minimum then maximum.
    /// </summary>
    public Dungeon(string key, string name, string description, int[] numbers, string dungeonDifficulty, string areaUnlockResearchKey)
    {
        Key = key;
        Name = name;
        Description = description;
        BaseRewardCapital = numbers[0];
        BaseRewardWheat = numbers[1];
        BaseRewardWood = numbers[2];
        BaseRewardDragonOre = numbers[3];
        MaxWave = numbers[4];
        MinAir = numbers[5];
        MaxAir = numbers[6];
        RockLevel = numbers[7];
        MinEruption = numbers[8];
        MaxEruption = numbers[9];
        MinWhirlpool = numbers[10];
        MaxWhirlpool = numbers[11];
        DungeonDifficulty = dungeonDifficulty;
        AreaUnlockResearchKey = areaUnlockResearchKey;
    }

    /// <summary>
    /// Rebuilds the array in the order the main constructor reads it. A new value must be added at
    /// the same position in both places, or the copy's values shift.
    /// </summary>
    public Dungeon(Dungeon other)
        : this(other.Key, other.Name, other.Description,
            [other.BaseRewardCapital, other.BaseRewardWheat, other.BaseRewardWood, other.BaseRewardDragonOre, other.MaxWave,
                other.MinAir, other.MaxAir, other.RockLevel, other.MinEruption, other.MaxEruption, other.MinWhirlpool, other.MaxWhirlpool],
            other.DungeonDifficulty, other.AreaUnlockResearchKey)
    {
        // Copied separately because the main constructor doesn't take it and leaves it false.
        HasCleard = other.HasCleard;
    }

    public string Key { get; }

    public string Name { get; }

    public string Description { get; }

    public int BaseRewardCapital { get; }

    public int BaseRewardWheat { get; }

    public int BaseRewardWood { get; }

    public int BaseRewardDragonOre { get; }

    public int MaxWave { get; }

    public int MinAir { get; }

    public int MaxAir { get; }

    public int RockLevel { get; }

    public int MinEruption { get; }

    public int MaxEruption { get; }

    public int MinWhirlpool { get; }

    public int MaxWhirlpool { get; }

    public string DungeonDifficulty { get; }

    public string AreaUnlockResearchKey { get; }

    /// <summary>Set by the dungeon menu from the play's explored dungeons.</summary>
    public bool HasCleard { get; set; }
}

public sealed class DungeonEventProbability(string dungeonKey, string eventKey, int probabilityRate)
{
    public string DungeoKey { get; } = dungeonKey;

    public string DungeonEventKey { get; } = eventKey;

    public int ProbabilityRate { get; } = probabilityRate;
}

public sealed class Monster(string key, string monsterKey, string imageKey, int hp, int attackPower, int punishPower)
{
    public string Key { get; } = key;

    public string MonsterKey { get; } = monsterKey;

    /// <summary>The display name; the run fills it from the localized text.</summary>
    public string MonsterName { get; set; } = "";

    public string ImageKey { get; } = imageKey;

    public int Hp { get; } = hp;

    public int AttackPower { get; } = attackPower;

    /// <summary>
    /// Both limits come from the same argument, so the range is a single value: punishPower 5 gives
    /// 5 to 5.
    /// </summary>
    public int PunishPowerLowerLimit { get; } = punishPower;

    public int PunishPowerUpperLimit { get; } = punishPower;
}

public sealed class MonsterAppearance(string dungeonKey, string key, int appearanceRate, DropItemKind dropItemType, int lower, int upper, string oopartKey)
{
    public string DungeonKey { get; } = dungeonKey;

    public string Key { get; } = key;

    public int AppearanceRate { get; } = appearanceRate;

    public DropItemKind DropItemType { get; } = dropItemType;

    /// <summary>
    /// The lower and upper drop values are kept as given, without ordering them.
    /// </summary>
    public int DropItemValueLowerLimit { get; } = lower;

    public int DropItemValueUpperLimit { get; } = upper;

    public string OopartKey { get; } = oopartKey;
}

public sealed class Soliloquy(string key, string bodyKey)
{
    public string Key { get; } = key;

    public string BodyKey { get; } = bodyKey;
}

public sealed class ExclusiveSoliloquy(string key, string bodyKey, CharacterName characterKey, int probability)
{
    public string Key { get; } = key;

    public string BodyKey { get; } = bodyKey;

    public CharacterName CharacterKey { get; } = characterKey;

    public int Probability { get; } = probability;
}

/// <summary>A stage element of a talk line: a background, still image or music and its key.</summary>
public readonly record struct SerifElement(SerifElementType ElementType, string Key);

/// <summary>One character slot of a talk line.</summary>
public readonly record struct SerifCharacter(string CharacterAddress, string FaceAddress, SerifCharacterType CharacterType,
    CharacterPictureKind PictureKind, CharacterFacing Facing, bool IsVisible)
{
    /// <summary>
    /// Use this for an empty slot where the addresses are read, because they are "" here. A slot
    /// that was never set has null addresses, so it is also invisible but does not compare equal to
    /// Hidden.
    /// </summary>
    public static readonly SerifCharacter Hidden = new("", "", SerifCharacterType.CharaMain, CharacterPictureKind.Pic, CharacterFacing.Left, false);
}

/// <summary>One line of a talk.</summary>
public sealed class ParamTalk
{
    public int Id { get; set; }

    public string Key { get; set; } = "";

    public SerifCharacter LeftCharacter { get; set; }

    public SerifCharacter CenterCharacter { get; set; }

    public SerifCharacter RightCharacter { get; set; }

    public string TalkCharacterName { get; set; } = "";

    public string Content { get; set; } = "";

    public SerifElement Element1 { get; set; }

    public SerifElement Element2 { get; set; }

    public SerifElement Element3 { get; set; }

    public string SePath { get; set; } = "";

    public float SeWaitSeconds { get; set; }

    public SerifType CSerifType { get; set; }

    /// <summary>
    /// A shallow copy is enough: the slots and elements are readonly structs and the texts are
    /// immutable strings, so changing a property on the clone leaves the source line as it was.
    /// </summary>
    public ParamTalk Clone() => (ParamTalk)MemberwiseClone();
}
