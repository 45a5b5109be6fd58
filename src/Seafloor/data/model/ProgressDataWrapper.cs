/*
 * Mirrors a play's progress record in reactive values and decides when a story is announced as
 * available. Mutators change the record first and then publish, so subscribers find the record
 * already up to date. Lists edited in place are published with OnNext, because assigning the same
 * instance to Value counts as no change and notifies nobody. Stories form a chain by Num:
 * UnlockStory and MarkStoryRead both test whether the next link is ready. FinishResearch feeds
 * that chain by unlocking the story a completed research names.
 */
using R3;
using Seafloor.Engine;
using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>
/// The progress of a play: artefacts, stories, research, areas and rankings as reactive values,
/// with the streams of stories that became available and researches that ended. A change made
/// inside a list is announced on the list's reactive value, so every screen showing it refreshes.
/// </summary>
public sealed class ProgressDataWrapper : IDataWrapper<ProgressData>, IProgressData, IDisposable
{
    /// <summary>
    /// Keys match by exact case. Reading a story whose key is not listed here reports no
    /// achievement.
    /// </summary>
    private static readonly Dictionary<string, AchievementId> StoryAchievements = new(StringComparer.Ordinal)
    {
        ["Ep4"] = AchievementId.Story1,
        ["Ep8"] = AchievementId.Story2,
        ["Ep10"] = AchievementId.Story3,
        ["Ep15"] = AchievementId.Story4,
        ["Ep17"] = AchievementId.Story5,
    };

    private readonly PlayServices _services;
    private readonly Subject<Story> _onStoryAvailable = new();
    private readonly Subject<Research?> _onResearchFinished = new();
    private ReactiveProperty<List<Oopart>> _rpOopartList = null!;
    private ReactiveProperty<List<Story>> _rpStoryList = null!;
    private ReactiveProperty<List<Research>> _rpUnlockedResearchList = null!;
    private ReactiveProperty<List<Research>> _rpUnlockedRecyclableResearchList = null!;
    private ReactiveProperty<Research?> _rpActiveResearch = null!;
    private ReactiveList<Area> _rpUnlockedAreaList = null!;
    private ReactiveProperty<int> _rpUnlockedAreaItemCount = null!;
    private ReactiveProperty<List<Ranking>> _rpRankingList = null!;

    /// <summary>A new game's progress: the opening read, episode 1 unlocked, the initial researches.</summary>
    public ProgressDataWrapper(PlayServices services)
    {
        _services = services;
        var master = services.Master;
        // Has to run first: UnlockStory and AddUnlockedResearch use the record and reactive values
        // it creates. Nobody can have subscribed yet, so announcements made during construction go
        // unheard.
        Initialize(CreateNewProgressData(master));
        UnlockStory("Op");
        if (master.StoryList.Find(s => string.Equals(s.Key, "Op", StringComparison.Ordinal)) is { } opening)
        {
            // The story passed comes from the master list, not from the play's own list, so
            // MarkStoryRead should rely on its Key and Num rather than on its read or unlocked
            // state.
            MarkStoryRead(opening);
        }

        UnlockStory("Ep1");
        foreach (var research in master.ResearchList)
        {
            if (research.IsInitUnlock)
            {
                // Wraps the master entry in a new Research, so the play's list holds its own
                // object.
                AddUnlockedResearch(new Research(research));
            }
        }
    }

    public ProgressDataWrapper(ProgressData data, PlayServices services)
    {
        _services = services;
        Initialize(data);
    }

    public ProgressData ProgressData { get; private set; } = null!;

    public ReadOnlyReactiveProperty<List<Oopart>> RPOopartList => _rpOopartList;

    public ReadOnlyReactiveProperty<List<Story>> RPStoryList => _rpStoryList;

    public ReadOnlyReactiveProperty<List<Research>> RPUnlockedResearchList => _rpUnlockedResearchList;

    public ReadOnlyReactiveProperty<List<Research>> RPUnlockedRecyclableResearchList => _rpUnlockedRecyclableResearchList;

    public ReadOnlyReactiveProperty<Research?> RPActiveResearch => _rpActiveResearch;

    public ReactiveList<Area> RPUnlockedAreaList => _rpUnlockedAreaList;

    public ReadOnlyReactiveProperty<int> RPUnlockedAreaItemCount => _rpUnlockedAreaItemCount;

    public ReadOnlyReactiveProperty<List<Ranking>> RPRankingList => _rpRankingList;

    public Observable<Story> OnStoryAvailableObservable => _onStoryAvailable;

    public Observable<Research?> OnResearchFinishedObservable => _onResearchFinished;

    /// <summary>
    /// Gives the play a new Story object per master story, with only Area01 open and no area
    /// permits. The research lists start empty; the new-game constructor fills in the initial ones.
    /// </summary>
    public static ProgressData CreateNewProgressData(MasterData master) =>
        new([], master.StoryList.ConvertAll(s => new Story(s)), [], [], null, [Area.Area01], [], 0);

    public void Initialize(ProgressData data)
    {
        ProgressData = data;
        _rpOopartList = new(data.OopartList);
        _rpStoryList = new(data.StoryList);
        _rpUnlockedResearchList = new(data.UnlockedResearchList);
        _rpUnlockedRecyclableResearchList = new(data.UnlockedRecyclableResearchList);
        _rpActiveResearch = new(data.ActiveResearch);
        _rpUnlockedAreaList = new(data.UnlockedAreaList);
        _rpUnlockedAreaItemCount = new(data.UnlockedAreaItemCount);
        _rpRankingList = new(data.RankingList);
    }

    public void SetOopartList(List<Oopart> list)
    {
        ProgressData.SetOopartList(list);
        _rpOopartList.OnNext(ProgressData.OopartList);
    }

    public void AddOoparts(List<Oopart> list)
    {
        ProgressData.AddOoparts(list);
        _rpOopartList.OnNext(ProgressData.OopartList);
    }

    /// <summary>
    /// Publishes through Value, so passing the list instance that is already held does not notify
    /// subscribers, unlike SetOopartList, which uses OnNext.
    /// </summary>
    public void SetStoryList(List<Story> list)
    {
        ProgressData.SetStoryList(list);
        _rpStoryList.Value = ProgressData.StoryList;
    }

    public void UnlockStory(string key)
    {
        ProgressData.UnlockStory(key);
        var story = _rpStoryList.Value.Find(s => string.Equals(s.Key, key, StringComparison.Ordinal));
        // With an unknown key there is no story to announce, and the list is not republished.
        if (story is null)
        {
            return;
        }

        // A story unlocked while its predecessor is still unread stays silent here;
        // AnnounceNextStory announces it once that predecessor is read.
        if (ShouldAnnounceStory(story))
        {
            _onStoryAvailable.OnNext(story);
        }

        _rpStoryList.OnNext(ProgressData.StoryList);
    }

    public void MarkStoryRead(Story story)
    {
        ProgressData.MarkStoryRead(story);
        // Must follow the record's update, since the next story qualifies only if this one already
        // counts as read. For example, reading Num 4 announces Num 5 if that is unlocked,
        // displayed and unread.
        AnnounceNextStory(story);
        _rpStoryList.OnNext(ProgressData.StoryList);
        if (StoryAchievements.TryGetValue(story.Key, out var id))
        {
            _services.ReportAchievement(new AchievementProgress(id, -1));
        }
    }

    public void SetUnlockedResearchList(List<Research> list)
    {
        ProgressData.SetUnlockedResearchList(list);
        _rpUnlockedResearchList.Value = ProgressData.UnlockedResearchList;
    }

    public void AddUnlockedResearch(Research research)
    {
        ProgressData.AddUnlockedResearch(research);
        _rpUnlockedResearchList.OnNext(ProgressData.UnlockedResearchList);
    }

    public void SetUnlockedRecyclableResearchList(List<Research> list)
    {
        ProgressData.SetUnlockedRecyclableResearchList(list);
        _rpUnlockedRecyclableResearchList.Value = ProgressData.UnlockedRecyclableResearchList;
    }

    public void AddRecyclableResearch(Research research)
    {
        ProgressData.AddRecyclableResearch(research);
        _rpUnlockedRecyclableResearchList.OnNext(ProgressData.UnlockedRecyclableResearchList);
    }

    public void RemoveRecyclableResearch(Research research)
    {
        ProgressData.RemoveRecyclableResearch(research);
        _rpUnlockedRecyclableResearchList.OnNext(ProgressData.UnlockedRecyclableResearchList);
    }

    public void SetActiveResearch(Research? research)
    {
        ProgressData.SetActiveResearch(research);
        _rpActiveResearch.Value = research;
    }

    public void MarkResearchCompleted(Research research)
    {
        ProgressData.MarkResearchCompleted(research);
        _rpUnlockedResearchList.OnNext(ProgressData.UnlockedResearchList);
    }

    public void SetUnlockedAreaList(List<Area> list)
    {
        ProgressData.SetUnlockedAreaList(list);
        // Refills the existing reactive list instead of replacing it, so holders of
        // RPUnlockedAreaList keep a valid object.
        _rpUnlockedAreaList.Clear();
        foreach (var area in list)
        {
            _rpUnlockedAreaList.Add(area);
        }
    }

    public void AddUnlockedArea(Area area)
    {
        ProgressData.AddUnlockedArea(area);
        // The check keeps an area that is already open from being listed twice.
        if (!_rpUnlockedAreaList.Contains(area))
        {
            _rpUnlockedAreaList.Add(area);
        }
    }

    /// <summary>
    /// Opens a locked area with one area permit. False, with nothing changed, when no permit is
    /// held or the area is open already.
    /// </summary>
    public bool UnlockAreaWithItem(Area area)
    {
        // With two permits and a locked area, the area opens and one permit remains; with none,
        // both stay as they were.
        if (_rpUnlockedAreaItemCount.Value <= 0 || _rpUnlockedAreaList.Contains(area))
        {
            return false;
        }

        AddUnlockedArea(area);
        SubtractAreaItemCount(1);
        return true;
    }

    public void AddRanking(Ranking ranking)
    {
        ProgressData.AddRanking(ranking);
        _rpRankingList.OnNext(ProgressData.RankingList);
    }

    public void AddAreaItemCount(int n)
    {
        ProgressData.AddAreaItemCount(n);
        _rpUnlockedAreaItemCount.Value += n;
    }

    /// <summary>
    /// Applies no lower limit to the reactive count, so the caller checks first that n permits are
    /// held, as UnlockAreaWithItem does.
    /// </summary>
    public void SubtractAreaItemCount(int n)
    {
        ProgressData.SubtractAreaItemCount(n);
        _rpUnlockedAreaItemCount.Value -= n;
    }

    /// <summary>Ends a research: a finished one completes, leaves the repeatable list and unlocks its story; it is announced either way.</summary>
    public void FinishResearch(Research? research)
    {
        // Null or an unfinished research skips completion, so ending a research early changes
        // neither research list and unlocks no story.
        if (research is { IsResearched: true })
        {
            MarkResearchCompleted(research);
            RemoveRecyclableResearch(research);
            if (!string.IsNullOrWhiteSpace(research.UnlockedStoryKey))
            {
                UnlockStory(research.UnlockedStoryKey);
            }
        }

        // Sent before the active research is cleared, so a subscriber can still read it from
        // RPActiveResearch. The value is null when FinishActiveResearch runs with nothing active.
        _onResearchFinished.OnNext(research);
        SetActiveResearch(null);
    }

    public void FinishActiveResearch() => FinishResearch(_rpActiveResearch.Value);

    public bool HasOopart(string key) => ProgressData.OopartList.Exists(o => string.Equals(o.Key, key, StringComparison.Ordinal));

    public bool IsStoryEp6Read => ProgressData.FindStory("Ep6")?.IsRead ?? false;

    /// <summary>
    /// Num 1 is revealed even while locked. Num 3, say, needs Num 2 unlocked and read, and must
    /// itself be unlocked and displayed. Unlike ShouldAnnounceStory, this stays true after the
    /// story is read.
    /// </summary>
    public bool IsStoryRevealed(Story story) =>
        story.Num == 1 || (Previous(story) is { IsUnlocked: true, IsRead: true } && story.IsUnlocked && story.IsDisplayed);

    /// <summary>The unlocked researches then the repeatable ones; sorted: unfinished first, then category, capital and key.</summary>
    public List<Research> GetSortedResearchList(bool sorted)
    {
        // Copies into a new list, so adding the repeatable researches or reordering the result
        // leaves the play's own lists alone.
        var list = new List<Research>(_rpUnlockedResearchList.Value);
        list.AddRange(_rpUnlockedRecyclableResearchList.Value);
        // False sorts before true, so an unfinished research costing 300 precedes a finished one
        // costing 100. The ordinal key settles the remaining ties the same way on every machine.
        return sorted
            ? list.OrderBy(r => r.IsResearched).ThenBy(r => r.ResearchCategory).ThenBy(r => r.NeedCapital)
                .ThenBy(r => r.Key, StringComparer.Ordinal).ToList()
            : list;
    }

    public void Dispose()
    {
        _rpOopartList.Dispose();
        _rpStoryList.Dispose();
        _rpUnlockedResearchList.Dispose();
        _rpUnlockedRecyclableResearchList.Dispose();
        _rpActiveResearch.Dispose();
        _rpUnlockedAreaList.Dispose();
        _rpUnlockedAreaItemCount.Dispose();
        _rpRankingList.Dispose();
        // Drops only this wrapper's reference. The record lives on, which CreateNewPlayData relies
        // on when it disposes its temporary wrapper.
        ProgressData = null!;
    }

    /// <summary>
    /// A story with no predecessor is never announced, because the pattern fails on null.
    /// </summary>
    private bool ShouldAnnounceStory(Story story) =>
        story.IsUnlocked && !story.IsRead && story.IsDisplayed && Previous(story) is { IsUnlocked: true, IsRead: true };

    private void AnnounceNextStory(Story story)
    {
        var next = _rpStoryList.Value.Find(s => s.Num == story.Num + 1);
        if (next is not null && ShouldAnnounceStory(next))
        {
            _onStoryAvailable.OnNext(next);
        }
    }

    /// <summary>
    /// Searches by Num, not by list position, so list order doesn't matter; gives null when no
    /// story has the preceding number.
    /// </summary>
    private Story? Previous(Story story) => _rpStoryList.Value.Find(s => s.Num == story.Num - 1);
}
