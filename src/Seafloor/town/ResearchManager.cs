/*
 * Keeps the active research in the play data and the progress bar on the same object in step.
 * Start drops or resumes a research that is already active, SetResearchingData books a new one and
 * ClearResearchingData undoes the booking. No days are counted here: callers pass the days left to
 * UpdateProgressBar and report the end through OnCompletedResearch, which forwards it to
 * subscribers.
 */
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Progress;

namespace Seafloor.Town;

/// <summary>
/// Sits between the running research, its panel and the HUD bar: starts a chosen research, resumes
/// a saved one when the town opens, republishes completions and answers whether pick-all is researched.
/// </summary>
public sealed class ResearchManager : Component
{
    private readonly Subject<Research> _onCompletedResearch = new();
    /// <summary>
    /// Null when the object carries no bar; the bar calls are then skipped and research still runs.
    /// </summary>
    private IResearchProgressBar? _bar;

    public Observable<Research> OnCompletedResearchEvent => _onCompletedResearch;

    protected override void Awake()
    {
        base.Awake();
        _bar = GetComponent<IResearchProgressBar>();
    }

    protected override void Start()
    {
        base.Start();
        var play = GameStore.Instance.PlayDataWrapper!;
        var progress = play.ProgressDataWrapper;
        if (progress.RPActiveResearch.CurrentValue is not { } active)
        {
            return;
        }

        // A research with no days left is dropped without raising the completion event, and
        // neither panel nor bar appears.
        if (active.RemainingResearchDays <= 0)
        {
            progress.SetActiveResearch(null);
            return;
        }

        active.SetRemainingResearchDays(active.RemainingResearchDays);
        if (AssetLoader.LoadAssetSync<Template>(ResearchPanel.Address) is { } template)
        {
            World.Pool.Spawn(template, World.FindWithTag(TownTags.GameCanvas));
        }

        // The bar shows days left, not days done: with 5 needed and 2 remaining it stands at 2 of
        // 5.
        _bar?.SetSliderActive(true);
        _bar?.SetMaxValue(active.NeedDateCount);
        _bar?.SetSliderValue(active.RemainingResearchDays);
        GameStore.Instance.SystemStates.AddGameState(GameState.Researching);
    }

    public void SetResearchingData(Research research)
    {
        research.SetRemainingResearchDays(research.NeedDateCount);
        _bar?.SetSliderActive(true);
        _bar?.SetMaxValue(research.NeedDateCount);
        _bar?.SetSliderValue(research.NeedDateCount);
        // The play data gets a new Research built after the reset above, so the caller's instance
        // is not the active one.
        GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper.SetActiveResearch(new Research(research));
    }

    /// <summary>Takes back a research booked by <see cref="SetResearchingData"/> whose start did not go through.</summary>
    public void ClearResearchingData()
    {
        GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper.SetActiveResearch(null);
        _bar?.SetSliderActive(false);
    }

    public void UpdateProgressBar(int daysLeft) => _bar?.SetSliderValue(daysLeft);

    public void OnCompletedResearch(Research research) => _onCompletedResearch.OnNext(research);

    public void DisableProgressBar() => _bar?.SetSliderActive(false);

    public bool IsAirAllPickButtonEnabled
    {
        get
        {
            var list = GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPUnlockedResearchList.CurrentValue;
            // Only the first research whose key contains the category name counts; missing play
            // data or no match gives false.
            var first = list?.Find(r => r.Key.Contains(nameof(ResearchCategory.AirAllPickUnlock), StringComparison.Ordinal));
            return first?.IsResearched ?? false;
        }
    }

    protected override void OnDestroy()
    {
        _onCompletedResearch.Dispose();
        base.OnDestroy();
    }
}
