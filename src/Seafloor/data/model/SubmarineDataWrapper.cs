/*
 * Wraps one replaceable SubmarineData object and forwards state changes to it, adding what the
 * data lacks: upgrade step sizes from the master constants, the wallet's charge method and
 * achievement reports. The constructor or Initialize supplies the data, and the other instance
 * members work on whichever object is current.
 */
using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>The submarine of a play; upgrades are paid from the play's own wallet.</summary>
public sealed class SubmarineDataWrapper : IDataWrapper<SubmarineData>, IDisposable
{
    /// <summary>
    /// Keys match by exact spelling and case; a dungeon not listed is still recorded but reports no
    /// achievement.
    /// </summary>
    private static readonly Dictionary<string, AchievementId> DungeonAchievements = new(StringComparer.Ordinal)
    {
        ["Dungeon_BiginningSea"] = AchievementId.Exploring1,
        ["Dungeon_PyloricAntrum"] = AchievementId.Exploring2,
        ["Dungeon_AbandonedMine"] = AchievementId.Exploring3,
        ["Dungeon_LeviathansNest"] = AchievementId.Exploring4,
    };

    private readonly PlayServices _services;
    private readonly ManagementDataWrapper _wallet;

    public SubmarineDataWrapper(SubmarineData data, ManagementDataWrapper wallet, PlayServices services)
    {
        _services = services;
        _wallet = wallet;
        SubmarineData = data;
    }

    public SubmarineData SubmarineData { get; private set; }

    public bool HasHp => SubmarineData.CurrentHp > 0;

    public bool HasAir => SubmarineData.CurrentAir > 0;

    public bool IsHealableHp => SubmarineData.CurrentHp < SubmarineData.CurrentMaxHp;

    public bool IsNotMaxHpLv => SubmarineData.CurrentMaxHp < SubmarineData.CSubmarineMaxHP;

    public bool IsNotMaxCapacityLv => SubmarineData.CurrentMaxCapacity < SubmarineData.CSubmarineMaxCapacity;

    public bool IsNotMaxAirLv => SubmarineData.CurrentMaxAir < SubmarineData.CSubmarineMaxAir;

    private ExploringConst Config => _services.Master.ExploringConst;

    /// <summary>
    /// Initial HP and air each fill two positional arguments, capacity only one, so the order must
    /// follow the SubmarineData constructor.
    /// </summary>
    public static SubmarineData CreateInitialSubmarineData(ExploringConst c) =>
        new(c.InitHpOfSubmarine, c.InitHpOfSubmarine, 0, c.InitCapacityOfSubmarine, 0, c.InitAirOfSubmarine, c.InitAirOfSubmarine, 0, []);

    /// <summary>
    /// Swaps the whole object; a reference taken earlier from the property still points to the old
    /// one.
    /// </summary>
    public void Initialize(SubmarineData data) => SubmarineData = data;

    /// <summary>
    /// SubtractCapital is passed as a callback, so any charge happens inside
    /// SubmarineData.LevelUpHp, not here.
    /// </summary>
    public void LevelUpHp(int cost) => SubmarineData.LevelUpHp(cost, Config.IncreaseHpOfSubmarineLvUp, _wallet.SubtractCapital);

    public void LevelUpCapacity(int cost) => SubmarineData.LevelUpCapacity(cost, Config.IncreaseCapacityOfSubmarineLvUp, _wallet.SubtractCapital);

    public void LevelUpAir(int cost) => SubmarineData.LevelUpAir(cost, Config.IncreaseAirOfSubmarineLvUp, _wallet.SubtractCapital);

    public void SetHp(int value) => SubmarineData.SetHp(value);

    public void SetAir(int value) => SubmarineData.SetAir(value);

    public void AddAir(int amount) => SubmarineData.AddAir(amount);

    public void RecoverHpFull() => SubmarineData.RecoverHpFull();

    public void AddExploredDungeon(string key)
    {
        SubmarineData.AddExploredDungeon(key);
        if (DungeonAchievements.TryGetValue(key, out var id))
        {
            // Sent on every call with a listed key, without checking for an earlier visit.
            _services.ReportAchievement(new AchievementProgress(id, -1));
        }
    }

    /// <summary>
    /// Only drops the data; the wallet and services are left alone. Later use throws
    /// NullReferenceException until Initialize supplies new data.
    /// </summary>
    public void Dispose() => SubmarineData = null!;
}
