using System.Globalization;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.Progress;

/// <summary>
/// The HUD slider of the running research's remaining days; sits on the object of the
/// <see cref="ResearchManager"/>, which shows, fills and hides it.
/// </summary>
/// <summary>The HUD's bar of the running research, as the research runner drives it.</summary>
public interface IResearchProgressBar
{
    void SetSliderActive(bool active);

    void SetMaxValue(int days);

    void SetSliderValue(int days);
}

public sealed class ResearchProgressBarController : Component, IResearchProgressBar
{
    public Slider? RemainingResearchDaysSlider { get; set; }

    public bool IsSliderActive { get; private set; }

    public int MaxValue { get; private set; }

    public int Value { get; private set; }

    public void SetSliderActive(bool active)
    {
        IsSliderActive = active;
        RemainingResearchDaysSlider?.GameObject.SetActive(active);
    }

    public void SetMaxValue(int days)
    {
        MaxValue = days;
        if (RemainingResearchDaysSlider is { } slider)
        {
            slider.MaxValue = days;
        }
    }

    public void SetSliderValue(int days)
    {
        Value = days;
        if (RemainingResearchDaysSlider is { } slider)
        {
            slider.Value = days;
        }
    }
}

/// <summary>What starts a tourist event when a tourist research completes; answers false when none could start.</summary>
public interface ITouristEventStarter
{
    Task<bool> StartTouristEventAsync(CancellationToken cancellationToken);
}

/// <summary>
/// The running research on the HUD: its name and remaining days. It counts one day down for every
/// day that passes, finishes the research when none is left, applies what it unlocks, shows the
/// completed caption for 2 s and closes.
/// </summary>
public sealed class ResearchPanel : PanelBase
{
    public const string Address = "ResearchPanel";
    public const string CompletedSePath = "SE/SE_ResearchCompleted";
    public const float NoticeHiddenX = 584f;
    public const float NoticeShownX = 0f;
    public const double CompletedCaptionSeconds = 2.0;

    private bool _taken;
    private ProgressDataWrapper? _progress;
    private PlayDataWrapper? _play;
    private SystemStates? _states;
    private ITouristEventStarter? _touristEvents;
    private ResearchManager? _researchManager;
    private Tween? _noticeTween;

    public Label? ContentLabel { get; set; }

    public Label? DayCountLabel { get; set; }

    public Label? UpToCompleteLabel { get; set; }

    public Label? DateLabel { get; set; }

    public RectTransform? UnlockNoticeRect { get; set; }

    public Label? UnlockNoticeLabel { get; set; }

    public new CompositeDisposable Disposables => base.Disposables;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_taken)
        {
            _taken = true;
            _play = GameStore.Instance.PlayDataWrapper;
            _progress = _play?.ProgressDataWrapper;
            _states = GameStore.Instance.SystemStates;
            _touristEvents = FindTouristEvents(World);
            _researchManager = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
        }

        PanelText.Detach(this, () => EnableAsync(EnableCancellationToken));
    }

    private static ITouristEventStarter? FindTouristEvents(GameWorld world) =>
        world.FindWithTag(TownTags.TouristEventController)?.Components.OfType<ITouristEventStarter>().FirstOrDefault();

    private async Task EnableAsync(CancellationToken token)
    {
        if (_play is not { } play || _progress is not { } progress || _states is not { } states)
        {
            return;
        }

        await World.Tasks.WaitUntil(() => progress.RPActiveResearch.CurrentValue is not null, token);
        var active = progress.RPActiveResearch.CurrentValue!;

        states.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.Researching)
            .Subscribe(_ => OnResearchingRemoved())
            .AddTo(Disposables);
        play.RPDateCount
            .Where(_ => progress.RPActiveResearch.CurrentValue is not null)
            .Skip(1)
            .Subscribe(_ => OnDayPassed())
            .AddTo(Disposables);
        if (active.RPRemainingResearchDays is null)
        {
            active.SetRemainingResearchDays(active.RemainingResearchDays);
        }

        // The current count is shown once the labels are filled, below.
        active.RPRemainingResearchDays!.Skip(1).Subscribe(OnResearchDaysLeftChanged).AddTo(Disposables);

        var name = await LocalizedText.GetLocalizedStringAsync(ResearchText.ResearchTable, active.Name, token);
        SetText(ContentLabel, name);
        SetText(UpToCompleteLabel, await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ToCompleteResearch", token));
        SetText(DateLabel, await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "Day", token));

        progress.OnResearchFinishedObservable.Subscribe(r => PanelText.Detach(this, () => CompleteResearchAsync(r))).AddTo(Disposables);
        if (!IsOpening && states.CGameStates.Contains(GameState.Researching))
        {
            OpenPanelNonFadeIn();
        }

        OnResearchDaysLeftChanged(active.RemainingResearchDays);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    public void OnDayPassed() => _progress?.RPActiveResearch.CurrentValue?.DecreaseRemainingResearchDays(1);

    public void OnResearchDaysLeftChanged(int days)
    {
        SetText(DayCountLabel, days.ToString(CultureInfo.InvariantCulture));
        SetText(DateLabel, LocalizedText.GetLocalizedString(PanelText.UiTable, ResearchText.DayUnitKey(days)));
        _researchManager?.UpdateProgressBar(days);

        // Only a research still running finishes: a second call for the same count finds none.
        if (days <= 0 && _progress?.RPActiveResearch.CurrentValue is not null)
        {
            _progress.FinishActiveResearch();
        }
    }

    public async Task CompleteResearchAsync(Research? research)
    {
        var token = EnableCancellationToken;
        if (research is { RemainingResearchDays: <= 0 })
        {
            PanelText.Detach(this, () => ApplyResearchResultAsync(research));
        }

        try
        {
            SetText(ContentLabel, await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ResearchCompleted", token));
            SePlayer.Play(CompletedSePath).Forget(World);
            await World.Tasks.Delay(CompletedCaptionSeconds, token);
        }
        finally
        {
            // A panel closed during the caption still ends the research; one torn down with its
            // scene leaves the states to the next town.
            if (IsAlive)
            {
                _researchManager?.DisableProgressBar();
                _states?.RemoveGameState(GameState.Researching);
            }
        }
    }

    public async Task ApplyResearchResultAsync(Research research)
    {
        switch (research.ResearchCategory)
        {
            case ResearchCategory.AreaUnlock:
                _progress?.AddAreaItemCount(1);
                _researchManager?.OnCompletedResearch(research);
                break;
            case ResearchCategory.Tourist:
                // The finished research's event comes even when the panel closes while it starts.
                var token = DestroyCancellationToken;
                var shown = EnableCancellationToken;

                // A town without a tourist controller cannot start an event either.
                bool started = _touristEvents is not null && await _touristEvents.StartTouristEventAsync(token);
                if (!started && !shown.IsCancellationRequested)
                {
                    SetText(UnlockNoticeLabel,
                        await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ResearchCompletedForFailedTouristEvent", shown));
                    ShowUnlockNotice();
                }

                break;
            case ResearchCategory.AirAllPickUnlock:
            case ResearchCategory.Building:
                _researchManager?.OnCompletedResearch(research);
                break;
            default:
                break;
        }
    }

    public void ShowUnlockNotice()
    {
        if (UnlockNoticeRect is not { } rect)
        {
            return;
        }

        _noticeTween?.Kill();
        _noticeTween = ResearchText.SlideX(rect, NoticeShownX, GameObject);
    }

    public void OnResearchingRemoved()
    {
        if (UnlockNoticeRect is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = NoticeHiddenX };
        }

        if (_noticeTween is { IsActive: true } tween)
        {
            tween.Kill();
        }

        _noticeTween = null;
        ClosePanel(0f);
    }
}

/// <summary>
/// Hides the research tracker while a side panel fills the right of the screen where it sits: the
/// cell panel, and the building modes with their information panel. It shows again when they go.
/// Bound to enabling, since the tracker comes from the object pool.
/// </summary>
public sealed class ResearchTrackerGivesWay : Component
{
    private IDisposable? _subscription;

    public CanvasGroup Group { get; set; } = null!;

    /// <summary>True while the right of the screen holds a side panel.</summary>
    public static bool IsSideColumnTaken(SystemStates states) =>
        states.RPCGameStates.Contains(GameState.OpeningCellInfoPanel) || states.RPCGameStates.Contains(GameState.Building);

    protected override void OnEnable()
    {
        base.OnEnable();
        var states = GameStore.Instance.SystemStates;
        Apply(states);
        _subscription = states.RPCGameStates.ObserveChanged().Subscribe(_ => Apply(states));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
        base.OnDisable();
    }

    private void Apply(SystemStates states)
    {
        bool hidden = IsSideColumnTaken(states);
        Group.Alpha = hidden ? 0f : 1f;
        Group.BlocksRaycasts = !hidden;
    }
}
