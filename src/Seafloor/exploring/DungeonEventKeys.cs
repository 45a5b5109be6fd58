namespace Seafloor.Exploring;

/// <summary>The wave event keys of the dungeon tables, and the run's texts looked up by key.</summary>
public static class DungeonEventKeys
{
    public const string Monster = "Monster";
    public const string BigRock = "BigRock";
    public const string EruptionAccident = "EruptionAccident";
    public const string WhirlpoolAccident = "WhirlpoolAccident";
    public const string Air = "Air";
    public const string Oopart = "Oopart";
    public const string NothingHappens = "NothingHappens";

    /// <summary>The suffix of the texts read once the sixth story episode has been read.</summary>
    public const string SecondCompanionSuffix = "_Chara_Quoya";

    public static readonly IReadOnlyList<string> All = [Monster, BigRock, EruptionAccident, WhirlpoolAccident, Air, Oopart, NothingHappens];

    public static bool IsItemEvent(string? key) => key is Oopart or Air;

    /// <summary>A way that leads to this event is shown as a good way.</summary>
    public static bool IsPeacefulEvent(string? key) => IsItemEvent(key) || key is NothingHappens;

    /// <summary>The run text of a key from "StringExploringTable", in the second companion's words after episode 6.</summary>
    public static string GetEventText(IExploringTexts texts, bool isStoryEp6Read, string key) =>
        texts.Get(ExploringTables.Exploring, isStoryEp6Read ? key + SecondCompanionSuffix : key);

    public static Task<string> GetEventTextAsync(IExploringTexts texts, bool isStoryEp6Read, string key, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult(GetEventText(texts, isStoryEp6Read, key));
    }
}
