using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>One episode of the story menu: its key, its name (or "???" until it may be read) and the read mark.</summary>
public sealed class StoryButton : MenuRowButtonBase<Story>
{
    public const string Address = "StoryButton";
    public static readonly Color4 DefaultBackgroundColor = UiColorPalette.Common.SlateBlue;
    public static readonly Color4 SelectedBackgroundColor = UiColorPalette.Common.Main;
    public static readonly Color4 ReadMarkColor = UiColorPalette.Text.Highlight;

    private Story? _value;

    public Label? NumberLabel { get; set; }

    public Label? NameLabel { get; set; }

    public Label? ClearLabel { get; set; }

    public Image? BackgroundImage { get; set; }

    protected override string ClickSePath => "";

    protected override Story RowValue { get => _value!; set => _value = value; }

    // The menu listens to the row's own click stream.
    protected override void OnClick()
    {
    }

    public override async Task SetValue(Story value, CancellationToken cancellationToken)
    {
        RowValue = value;
        if (NumberLabel is not null)
        {
            NumberLabel.Text = value.Key;
        }

        if (ClearLabel is not null)
        {
            ClearLabel.Color = ReadMarkColor;
            ClearLabel.GameObject.SetActive(value.IsRead);
        }

        // The menu fills a row as soon as it is spawned, before the row's own start-up.
        bool readable = GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.IsStoryRevealed(value) ?? false;
        string name = await StoryText.NameOrHiddenAsync(value, readable, cancellationToken);

        // A row handed another episode meanwhile keeps that one's name.
        if (NameLabel is not null && ReferenceEquals(_value, value))
        {
            NameLabel.Text = name;
        }
    }

    public void UpdateSelectedColor(bool selected)
    {
        if (BackgroundImage is not null)
        {
            BackgroundImage.Color = selected ? SelectedBackgroundColor : DefaultBackgroundColor;
        }
    }
}

/// <summary>
/// The story menu: the episodes of the play with their read marks, the selected episode's details,
/// and the button that plays it in the dialogue panel over the menu. Reading the story's last
/// episode clears the story and opens the epilogue; every episode that becomes readable while the
/// menu is open is announced by a notice sliding in from the right.
/// </summary>
public sealed class StoryMenuPanel : MenuPanelBase<Story, StoryButton>
{
    public const string Address = "StoryMenuPanel";
    public const string StoryClearEpisodeKey = "Ep17";
    public const string EpilogueKey = "Ep18";
    public const string NoticeSePath = "SE/SE_ResearchCompleted";
    public const float NoticeShownX = 120f;
    public const float NoticeHiddenX = 694f;
    public const float NoticeHoldSeconds = 2f;

    private List<StoryButton> _rows = [];
    private PlayDataWrapper _play = null!;
    private ProgressDataWrapper _progress = null!;
    private bool _playing;
    private int _noticeSerial;
    private string? _noticeStoryKey;

    public Button? PanelBackgroundButton { get; set; }

    public Button? StartButton { get; set; }

    public Label? NumberLabel { get; set; }

    public Label? NameLabel { get; set; }

    public Label? DescriptionLabel { get; set; }

    public RubyTextLabel? DescriptionRubyLabel { get; set; }

    public Label? UnlockConditionLabel { get; set; }

    public Label? StartButtonLabel { get; set; }

    public Label? HintLabel { get; set; }

    public Label? NotUnlockConditionLabel { get; set; }

    public GameObject? UnlockObject { get; set; }

    public GameObject? NotUnlockObject { get; set; }

    public RectTransform? UnlockNoticeRect { get; set; }

    public Label? UnlockNoticeLabel { get; set; }

    /// <summary>The rows of the last refresh, in list order.</summary>
    public IReadOnlyList<StoryButton> StoryRows => _rows;

    /// <summary>The episode whose details are shown.</summary>
    public Story? Selected => SelectedValue;

    /// <summary>True from the start of an episode's talk until it has been booked.</summary>
    public bool IsPlayingEpisode => _playing;

    protected override GameState MenuState => GameState.OpeningStoryMenu;

    protected override void Awake()
    {
        base.Awake();
        _play = GameStore.Instance.PlayDataWrapper ?? throw new InvalidOperationException("The story menu needs a play.");
        _progress = _play.ProgressDataWrapper;
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The pooled panel keeps its fields: a notice cut short by the last closing starts hidden.
        HideUnlockNotice();
        PanelBackgroundButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => OnBackgroundClicked())
            .AddTo(Disposables);
        StartButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => OnStartButtonClicked())
            .AddTo(Disposables);
        _progress.OnStoryAvailableObservable.Subscribe(OnStoryUnlocked).AddTo(Disposables);
        RefreshListAsync();
    }

    private void OnBackgroundClicked() => GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningStoryMenu);

    public void OnStartButtonClicked() => PanelText.Detach(this, () => OnClickStartButton(EnableCancellationToken));

    private void OnStoryUnlocked(Story story) => PanelText.Detach(this, () => ShowUnlockNoticeAsync(story));

    protected override void RefreshListAsync() => PanelText.Detach(this, RefreshListCoreAsync);

    private async Task RefreshListCoreAsync()
    {
        var token = EnableCancellationToken;
        RemoveRowsByName(StoryButton.Address);
        var displayed = _progress.RPStoryList.CurrentValue.Where(s => s.IsDisplayed).ToList();
        _rows = await SpawnRowsAsync(displayed, StoryButton.Address, token);
        foreach (var row in _rows)
        {
            HookStoryRow(row);
        }

        if (SelectedValue is { } selected)
        {
            ShowSelectedDetails(selected, token);
        }
    }

    private void HookStoryRow(StoryButton row)
    {
        row.OnButtonObservableWithSe.Subscribe(_ => ShowSelectedDetails(row.Value, EnableCancellationToken)).AddTo(row.Disposables);
        if (SelectedValue is null)
        {
            SetSelectedValue(row.Value);
        }
    }

    protected override void ShowSelectedDetails(Story value, CancellationToken cancellationToken)
    {
        SetSelectedValue(value);
        foreach (var row in _rows)
        {
            row.UpdateSelectedColor(ReferenceEquals(row.Value, value));
        }

        PanelText.Detach(this, () => ShowStoryDetailsAsync(value, cancellationToken));
    }

    /// <summary>What the detail area shows for an episode, in the player's language.</summary>
    public sealed record StoryDetails(string Number, string Name, string Description, HorizontalTextAlignment DescriptionAlignment,
        string UnlockCondition, bool IsUnlocked, bool CanStart, string StartCaption, string NotUnlockCondition, string Hint);

    /// <summary>The details of the episode: a readable one may be started, the others keep their texts hidden.</summary>
    public async Task<StoryDetails> BuildStoryDetailsAsync(Story story, CancellationToken cancellationToken)
    {
        bool readable = _progress.IsStoryRevealed(story);
        string name = await StoryText.NameOrHiddenAsync(story, readable, cancellationToken);
        string description = readable ? await StoryText.GetAsync(story.DescriptionKey, cancellationToken) : StoryText.Hidden;
        string condition = await StoryText.GetAsync(story.UnlockConditionKey, cancellationToken);
        var alignment = readable ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Center;
        if (!story.IsUnlocked)
        {
            string caption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "UnlockConditions", cancellationToken);
            string hint = await StoryText.GetAsync(story.HintKey, cancellationToken);
            string locked = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "StoryLock", cancellationToken);
            return new(story.Key, name, description, alignment, condition, false, false, locked, caption + "\r\n" + condition, hint);
        }

        string startKey = readable ? "StoryButton" : "StoryUnread";
        string start = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, startKey, cancellationToken);
        return new(story.Key, name, description, alignment, condition, true, readable, start, "", "");
    }

    private async Task ShowStoryDetailsAsync(Story story, CancellationToken cancellationToken)
    {
        var details = await BuildStoryDetailsAsync(story, cancellationToken);

        // A later choice of episode writes its own details.
        if (!ReferenceEquals(SelectedValue, story))
        {
            return;
        }

        SetText(NumberLabel, details.Number);
        SetText(NameLabel, details.Name);
        if (DescriptionLabel is not null)
        {
            DescriptionLabel.HorizontalAlignment = details.DescriptionAlignment;
            DescriptionLabel.VerticalAlignment = VerticalTextAlignment.Top;
        }

        if (DescriptionRubyLabel is not null)
        {
            DescriptionRubyLabel.Text = details.Description;
        }

        SetText(UnlockConditionLabel, details.UnlockCondition);
        SetUnlockedView(details.IsUnlocked);
        SetText(StartButtonLabel, details.StartCaption);
        if (StartButton is not null)
        {
            StartButton.Interactable = details.CanStart;
        }

        if (!details.IsUnlocked)
        {
            SetText(NotUnlockConditionLabel, details.NotUnlockCondition);
            SetText(HintLabel, details.Hint);
        }
    }

    private void SetUnlockedView(bool unlocked)
    {
        UnlockObject?.SetActive(unlocked);
        NotUnlockObject?.SetActive(!unlocked);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Plays the selected episode over the menu and books it as read, however the talk ended
    /// (skipping counts); a talk cut off by the menu's closing books nothing. A click while an
    /// episode plays is refused.
    /// </summary>
    public async Task OnClickStartButton(CancellationToken cancellationToken)
    {
        if (_playing || SelectedValue is not { IsUnlocked: true } story || !_progress.IsStoryRevealed(story))
        {
            return;
        }

        _playing = true;
        try
        {
            await TalkService.PlayTalkAsync(story.Key, GameObject, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            _progress.MarkStoryRead(story);
            if (string.Equals(story.Key, StoryClearEpisodeKey, StringComparison.Ordinal))
            {
                _play.SetStoryCleared();
                _progress.UnlockStory(EpilogueKey);
            }

            RefreshListAsync();
        }
        finally
        {
            _playing = false;
        }
    }

    /// <summary>Names the newly readable episode in the notice, slides it in, and puts it away after a while.</summary>
    public async Task ShowUnlockNoticeAsync(Story story)
    {
        // Reading the last episode again both reads it and unlocks the epilogue: one notice is enough.
        if (string.Equals(_noticeStoryKey, story.Key, StringComparison.Ordinal))
        {
            return;
        }

        var token = EnableCancellationToken;
        int serial = ++_noticeSerial;
        _noticeStoryKey = story.Key;
        string text = await ResearchCompletedPanelForBuilding.BuildStoryUnlockNoticeAsync(story.Key, token);
        SetText(UnlockNoticeLabel, text);
        SePlayer.Play(NoticeSePath).Forget(World);
        if (UnlockNoticeRect is not { } rect)
        {
            return;
        }

        await ResearchText.SlideX(rect, NoticeShownX, GameObject).AwaitAsync(token);
        await World.Tasks.Delay(NoticeHoldSeconds, token);

        // A later notice that took over the slot puts itself away.
        if (serial == _noticeSerial)
        {
            HideUnlockNotice();
        }
    }

    private void HideUnlockNotice()
    {
        _noticeStoryKey = null;
        if (UnlockNoticeRect is { } rect)
        {
            World.Tweens.Kill(rect);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = NoticeHiddenX };
        }
    }
}

/// <summary>The texts of the story table the story screens show.</summary>
public static class StoryText
{
    /// <summary>What stands for a name or a description the player may not read yet.</summary>
    public const string Hidden = "???";

    public static Task<string> GetAsync(string key, CancellationToken cancellationToken) =>
        LocalizedText.GetLocalizedStringAsync(ResearchText.StoryTable, key, cancellationToken);

    public static async Task<string> NameOrHiddenAsync(Story story, bool readable, CancellationToken cancellationToken) =>
        readable ? await GetAsync(story.NameKey, cancellationToken) : Hidden;
}
