using R3;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Town;

namespace Seafloor.Progress;

/// <summary>
/// The HUD slider of the running research's remaining days; sits on the object of the
/// <see cref="ResearchManager"/>.
/// </summary>
public sealed class ResearchProgressBarController : Component
{
    public bool IsSliderActive { get; private set; }

    public int MaxValue { get; private set; }

    public int Value { get; private set; }

    public void SetSliderActive(bool active) => IsSliderActive = active;

    public void SetMaxValue(int days) => MaxValue = days;

    public void SetSliderValue(int days) => Value = days;
}

/// <summary>
/// Shows the running research: counts it down one day on every later day, keeps the bar current,
/// and finishes it through the progress model when no day is left.
/// </summary>
public sealed class ResearchPanel : Component
{
    public const string Address = "ResearchPanel";

    protected override void OnEnable()
    {
        base.OnEnable();
        var play = GameStore.Instance.PlayDataWrapper;
        var manager = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
        if (play is null || manager is null)
        {
            return;
        }

        play.RPDateCount.Skip(1).Subscribe(_ =>
        {
            if (play.ProgressDataWrapper.RPActiveResearch.CurrentValue is not { } research)
            {
                return;
            }

            research.DecreaseRemainingResearchDays(1);
            manager.UpdateProgressBar(Math.Max(research.RemainingResearchDays, 0));
            if (research.RemainingResearchDays <= 0)
            {
                play.ProgressDataWrapper.FinishResearch(research);
                manager.OnCompletedResearch(research);
                manager.DisableProgressBar();
                GameStore.Instance.SystemStates.RemoveGameState(GameState.Researching);
                World.Pool.Despawn(GameObject);
            }
        }).RegisterTo(EnableCancellationToken);
    }
}

public sealed class ResearchPanelTemplate() : Template(ResearchPanel.Address)
{
    protected override void Build(GameObject root) => root.AddComponent<ResearchPanel>();
}
