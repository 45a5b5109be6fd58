/*
 * Drives two HUD elements that unfold to show text and fold to a small tab. The goal button
 * listens to the play's two cleared flags and to language changes, loads the matching string,
 * caches it and redraws through one appearance method. The research notice looks up the research
 * manager in Awake, and Start then either destroys the object or shows the notice and wires its
 * events. From there it cycles between an unfolded state on a timer and a clickable tab until the
 * unlocking research completes.
 */
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.Shell;

/// <summary>
/// The goal of the play (clear the story, then the game, then grow the town freely). It unfolds by
/// itself whenever the goal changes; a click folds it to a tab or unfolds it.
/// </summary>
public sealed class ClearGuideButton : ButtonBase
{
    public static readonly Vector2 ExpandedSize = new(640f, 60f);
    public static readonly Vector2 FoldedSize = new(72f, 60f);

    private readonly ReactiveProperty<bool> _isExpanded = new(true);
    /// <summary>
    /// The last loaded goal, kept so that a click can redraw the button without loading the string
    /// again.
    /// </summary>
    private string _goalText = "";

    public Label ButtonLabel { get; set; } = null!;

    public RectTransform ButtonRect { get; set; } = null!;

    public ReadOnlyReactiveProperty<bool> IsExpanded => _isExpanded;

    protected override string ClickSePath => "";

    private static PlayDataWrapper? Play => GameStore.Instance.PlayDataWrapper;

    protected override void OnEnable()
    {
        base.OnEnable();
        var play = Play;
        if (play is not null)
        {
            // Subscribing emits the current pair of flags at once, so enabling the button also
            // loads the goal and unfolds it, not only a later change.
            play.RPIsStoryCleared.CombineLatest(play.RPIsGameCleared, (story, game) => (story, game))
                .Subscribe(pair => ShowGoalAsync(pair.story, pair.game, EnableCancellationToken).Forget(World))
                .AddTo(Disposables);
            LocalizedText.OnLanguageChanged(World)
                .Subscribe(_ => RetranslateAsync(play, EnableCancellationToken).Forget(World))
                .AddTo(Disposables);
        }

        // Fires at once with the current state, drawing the cached text (empty on the first
        // enabling) until the load above delivers the goal.
        _isExpanded.Subscribe(expanded => ChangeButtonAppearance(_goalText, expanded)).AddTo(Disposables);
    }

    /// <summary>
    /// Only flips the state; the subscription made in OnEnable does the redrawing.
    /// </summary>
    protected override void OnClick() => _isExpanded.Value = !_isExpanded.Value;

    /// <summary>The goal for the play's flags.</summary>
    public Task<string> GetGoalTextAsync(bool isStoryCleared, bool isGameCleared, CancellationToken cancellationToken) =>
        LocalizedText.GetLocalizedStringAsync("StringUITable", GoalKey(isStoryCleared, isGameCleared), cancellationToken);

    /// <summary>
    /// The story flag is tested first, so story false with game true still gives "GoalStoryClear";
    /// true and false give "GoalGameClear", and true and true give "GoalForever".
    /// </summary>
    public static string GoalKey(bool isStoryCleared, bool isGameCleared) =>
        !isStoryCleared ? "GoalStoryClear" : !isGameCleared ? "GoalGameClear" : "GoalForever";

    public void ChangeButtonAppearance(string text, bool expanded)
    {
        ButtonLabel.Text = text;
        ButtonRect.SetSize(expanded ? ExpandedSize : FoldedSize);
    }

    private async Task RetranslateAsync(PlayDataWrapper play, CancellationToken cancellationToken)
    {
        _goalText = await GetGoalTextAsync(play.RPIsStoryCleared.CurrentValue, play.RPIsGameCleared.CurrentValue, cancellationToken);
        // Reads the fold state after the load, so a language change keeps the button folded or
        // unfolded, including a click made meanwhile.
        ChangeButtonAppearance(_goalText, _isExpanded.Value);
    }

    private async Task ShowGoalAsync(bool isStoryCleared, bool isGameCleared, CancellationToken cancellationToken)
    {
        _goalText = await GetGoalTextAsync(isStoryCleared, isGameCleared, cancellationToken);
        _isExpanded.Value = true;
        // Needed even after the assignment above: a reactive property does not emit when set to
        // the value it already holds, so an already unfolded button would keep the old text.
        ChangeButtonAppearance(_goalText, expanded: true);
    }
}

/// <summary>
/// Stands where the pick-all-air button will appear and says that research unlocks it: unfolded for
/// 5 s at the start and on each click of its tab, gone for good once that research is done.
/// </summary>
public sealed class LockFeatureNoticeButton : Component
{
    public const float ShowSeconds = 5f;
    public static readonly Vector2 ExpandedSize = new(432f, 72f);
    public static readonly Vector2 FoldedSize = new(72f, 72f);

    private ResearchManager? _researchManager;

    public Image ContainerImage { get; set; } = null!;

    public GameObject TitleLabel { get; set; } = null!;

    public Button OpenButton { get; set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        _researchManager = World.FindWithTag(TownTags.ResearchManager)?.GetComponent<ResearchManager>();
    }

    protected override void Start()
    {
        base.Start();
        // With no manager to report the research, or with the research already done, the notice
        // has no purpose and goes before anything is subscribed.
        if (_researchManager is null || _researchManager.IsAirAllPickButtonEnabled)
        {
            GameObject.Destroy();
            return;
        }

        GameObject.SetActive(true);
        ShowNotice();
        OpenButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => ShowNotice()).AddTo(this);
        _researchManager.OnCompletedResearchEvent
            .Where(r => r.ResearchCategory == ResearchCategory.AirAllPickUnlock)
            .Subscribe(_ => GameObject.Destroy())
            .AddTo(this);
    }

    public void ShowNotice()
    {
        ChangeContainerAppearance(true);
        // While unfolded the button takes no clicks, so a click cannot start a second countdown
        // beside the running one.
        OpenButton.Interactable = false;
        var rect = ContainerImage.RectTransform;
        // The tween serves as a timer: it waits 5 s, jumps to the folded size in zero time, then
        // calls CollapseNotice for the title and the button.
        World.Tweens.Size(rect, () => rect.SizeDelta, rect.SetSize, FoldedSize, 0f)
            .SetDelay(ShowSeconds)
            .SetLink(GameObject)
            .OnComplete(CollapseNotice);
    }

    public void CollapseNotice()
    {
        // Lifts the lock set by ShowNotice; without this the folded tab could not be opened again.
        OpenButton.Interactable = true;
        ChangeContainerAppearance(false);
    }

    public void ChangeContainerAppearance(bool expanded)
    {
        ContainerImage.RectTransform.SetSize(expanded ? ExpandedSize : FoldedSize);
        TitleLabel.SetActive(expanded);
    }
}
