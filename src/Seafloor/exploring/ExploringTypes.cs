namespace Seafloor.Exploring;

/// <summary>What an exploring panel's model is handed: the exploring repository, behind this marker.</summary>
public interface IRepository
{
}

/// <summary>The model side of an exploring panel; its constructor calls <see cref="Initialize"/>.</summary>
public interface IModel
{
    IRepository? Repository { get; }

    void Initialize(IRepository repository);
}

/// <summary>The view side of an exploring panel; the presenter calls <see cref="Initialize"/> once the view is loaded.</summary>
public interface IView
{
    void Initialize();
}

/// <summary>The state of an exploring run, stored as 0 to 10; the next state is the stored value plus one.</summary>
public enum ExploringEvent
{
    None = 0,
    OnSubmarine = 1,
    OnStartDungeon = 2,
    OnStartWave = 3,
    OnWaitCommand = 4,
    OnStartWaveCommand = 5,
    OnEndWaveCommand = 6,
    OnEndWave = 7,
    OnEndDungeon = 8,
    OnResult = 9,
    OnEndExploring = 10,
}

/// <summary>The scenes the run panel plays at the run's request.</summary>
public enum DungeonProductionType
{
    None = 0,
    BackgroundScroll = 1,
    EruptionEffect = 2,
    WhirlPoolEffect = 3,
    AttackByTorpedoLv1 = 4,
    AttackByTorpedoLv2 = 5,
    AttackByTorpedoLv3 = 6,
    MonsterAttack = 7,
}

/// <summary>The way that leads to a wave.</summary>
public enum WaveDirection
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>What the player can do in a wave.</summary>
public enum WaveCommandType
{
    None = 0,
    GoBack = 1,
    UseFirstAidKit = 2,
    GoLeftWay = 3,
    GoCenterWay = 4,
    GoRightWay = 5,
    ObtainItem = 6,
    AttackByTorpedoLv1 = 7,
    AttackByTorpedoLv2 = 8,
    AttackByTorpedoLv3 = 9,
    UseProbeKit = 10,
}

/// <summary>The three torpedo levels.</summary>
public enum TorpedoLevel
{
    Lv1 = 0,
    Lv2 = 1,
    Lv3 = 2,
}

/// <summary>Whether the prepared submarine may set off, and if not, the first reason why.</summary>
public enum SubmarineValidationResult
{
    Valid = 0,
    InvalidAir = 1,
    InvalidLoadage = 2,
    InvalidCapital = 3,
    InvalidHp = 4,
}

/// <summary>The three repair buttons of the preparation.</summary>
public enum RecoverType
{
    Recover10 = 0,
    Recover50 = 1,
    RecoverFull = 2,
}

/// <summary>Where the exploring rules get their texts: a string table and a key; "" when missing.</summary>
public interface IExploringTexts
{
    string Get(string table, string key);
}

/// <summary>The string tables the exploring rules read.</summary>
public static class ExploringTables
{
    public const string Exploring = "StringExploringTable";
    public const string Dungeon = "StringDungeonTable";
    public const string Oopart = "StringOopartTable";
    public const string UI = "StringUITable";
}
