/*
 * Keeps one play's saved record and the live wrappers over it in step. Both constructors store the
 * services and end in Initialize, which builds the wallet, map, progress and submarine wrappers
 * from the record. A new game first has CreateNewPlayData assemble a record, while a loaded game
 * brings its own. Changes to the day and the cleared flags go to the record first and then to a
 * reactive property, so a subscriber that reads the record finds the new state there. After
 * Dispose the record and the wrappers are null.
 */
using System.Numerics;
using R3;

namespace Seafloor.Data.Model;

/// <summary>The model of one play: the saved root record and its wallet, map, progress and submarine.</summary>
public sealed class PlayDataWrapper : IDataWrapper<PlayData>, IDisposable
{
    /// <summary>
    /// The null! initialisers hold only until Initialize, which both constructors call, so these
    /// fields are set by the time a caller has the object.
    /// </summary>
    private ReactiveProperty<int> _rpDateCount = null!;
    private ReactiveProperty<bool> _rpIsStoryCleared = null!;
    private ReactiveProperty<bool> _rpIsGameCleared = null!;

    /// <summary>A new game of the level.</summary>
    public PlayDataWrapper(GameLevel level, PlayServices services)
    {
        // Must come before Initialize, which reads Services.Master while building the wrappers.
        Services = services;
        Initialize(new PlayData(CreateNewPlayData(level, services), services.Clock));
    }

    /// <summary>A loaded game.</summary>
    public PlayDataWrapper(PlayData data, PlayServices services)
    {
        Services = services;
        Initialize(data);
    }

    public PlayServices Services { get; }

    public PlayData PlayData { get; private set; } = null!;

    public MapDataWrapper MapDataWrapper { get; private set; } = null!;

    public ProgressDataWrapper ProgressDataWrapper { get; private set; } = null!;

    public ManagementDataWrapper ManagementDataWrapper { get; private set; } = null!;

    public SubmarineDataWrapper SubmarineDataWrapper { get; private set; } = null!;

    public ReadOnlyReactiveProperty<int> RPDateCount => _rpDateCount;

    public ReadOnlyReactiveProperty<bool> RPIsStoryCleared => _rpIsStoryCleared;

    public ReadOnlyReactiveProperty<bool> RPIsGameCleared => _rpIsGameCleared;

    /// <summary>The record of a new game: starting resources, a generated map, the opening progress and the new submarine.</summary>
    public static PlayData CreateNewPlayData(GameLevel level, PlayServices services)
    {
        var master = services.Master;
        // The wallet, map and progress wrappers serve here only to build fresh records. Their
        // using declarations dispose them once the return value has been built, and Initialize
        // later puts new wrappers over the play's records.
        using var wallet = new ManagementDataWrapper(master.CommonConfig);
        using var map = new MapDataWrapper(level, services);
        using var progress = new ProgressDataWrapper(services);
        var submarine = SubmarineDataWrapper.CreateInitialSubmarineData(master.ExploringConst);
        var config = master.CommonConfig;
        return new PlayData(services.AppVersion, CreateSaveTimestamp(services.Clock), 0, wallet.ManagementData, map.MapData,
            progress.ProgressData, submarine, config.InitCameraPosition, config.InitCameraSize, level, false, false);
    }

    public static string CreateSaveTimestamp(TimeProvider clock) => PlayData.FormatDate(clock.GetLocalNow());

    public void Initialize(PlayData data)
    {
        PlayData = data;
        ManagementDataWrapper = new ManagementDataWrapper(data.ManagementData);
        MapDataWrapper = new MapDataWrapper(data.MapData, Services.Master);
        ProgressDataWrapper = new ProgressDataWrapper(data.ProgressData, Services);
        _rpDateCount = new ReactiveProperty<int>(data.DateCount);
        _rpIsStoryCleared = new ReactiveProperty<bool>(data.IsStoryCleared);
        _rpIsGameCleared = new ReactiveProperty<bool>(data.IsGameCleared);
        // Comes after ManagementDataWrapper because the submarine is handed that same wallet;
        // built earlier, it would receive null.
        SubmarineDataWrapper = new SubmarineDataWrapper(data.SubmarineData, ManagementDataWrapper, Services);
    }

    /// <summary>Sets the day; a day before the first or past the calendar's last is ignored, so the clock never wraps.</summary>
    public void SetDateCount(int dateCount)
    {
        // Day 0 and MaxDateCount itself are accepted; -1 and MaxDateCount + 1 return before the
        // record or the subscribers are touched.
        if (dateCount is < 0 or > PlayData.MaxDateCount)
        {
            return;
        }

        PlayData.SetDateCount(dateCount);
        _rpDateCount.Value = dateCount;
    }

    /// <summary>
    /// On the last day the requested value is out of range, so SetDateCount drops it and the day
    /// stays at MaxDateCount.
    /// </summary>
    public void IncrementDateCount() => SetDateCount(PlayData.DateCount + 1);

    public void UpdateSaveDate() => PlayData.UpdateSaveDate(Services.Clock.GetLocalNow());

    public void SetCameraState(Vector3 position, float size) => PlayData.SetCameraState(position, size);

    public void SetStoryCleared()
    {
        PlayData.SetStoryCleared();
        // Reads the flag back from the record, so the published value matches what was stored.
        _rpIsStoryCleared.Value = PlayData.IsStoryCleared;
    }

    public void SetGameCleared()
    {
        PlayData.SetGameCleared();
        _rpIsGameCleared.Value = PlayData.IsGameCleared;
    }

    /// <summary>Town points: the placed buildings' points, plus artefacts and stories by their multipliers.</summary>
    public int CalculateTownPoint()
    {
        int total = 0;
        foreach (var cell in MapDataWrapper.Cells.Values)
        {
            // Cells without a building, or whose building has zero or negative points, are
            // skipped: cells worth 5, 0 and -3 add 5.
            if (cell.BuildingWrapper.Building is { CityPoint: > 0 } b)
            {
                total += b.CityPoint;
            }
        }

        var ranking = Services.Master.RankingConst;
        total += PlayData.ProgressData.OopartList.Count * ranking.TownPointMultiplierPerOopart;
        total += PlayData.ProgressData.StoryList.Count * ranking.TownPointMultiplierPerStory;
        return total;
    }

    public void Dispose()
    {
        // The null-conditional calls let a second Dispose pass over the wrappers that the first
        // one set to null.
        ManagementDataWrapper?.Dispose();
        MapDataWrapper?.Dispose();
        ProgressDataWrapper?.Dispose();
        SubmarineDataWrapper?.Dispose();
        _rpDateCount?.Dispose();
        _rpIsStoryCleared?.Dispose();
        _rpIsGameCleared?.Dispose();
        ManagementDataWrapper = null!;
        MapDataWrapper = null!;
        ProgressDataWrapper = null!;
        SubmarineDataWrapper = null!;
        PlayData = null!;
    }
}
