/*
 * Turns a finished research into an open announcement panel. The controller listens for
 * completions and unlocked stories; a building or area-unlock completion loads the matching panel,
 * fills its title and opens it, and a building panel is also handed the remembered story. The flag
 * OpeningResearchCompletedPanel ties both sides together: the controller adds it before loading
 * and takes it back if no panel opened, while the close button removes it once one did. The
 * building panel watches for that removal to hide its story notice. Jingles start when a panel is
 * enabled and stop through a token renewed at each close.
 */
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.Progress;

/// <summary>
/// Opens the panel that announces a completed building or area-unlock research, and remembers the
/// story a completion unlocked so that the next building panel can name it.
/// </summary>
public sealed class ResearchCompletedPanelController : Component
{
    public const string AreaUnlockAddress = "ResearchCompletedPanelForAreaUnlockItem";
    public const string BuildingAddress = "ResearchCompletedPanelForBuilding";

    /// <summary>
    /// Null when no tagged manager is found in Awake; completions then raise no panel by
    /// themselves, though ShowCompletedPanel can still be called.
    /// </summary>
    private ResearchManager? _researchManager;
    private GameObject? _canvas;
    /// <summary>
    /// Taken from the component in Awake, so loads and translations still under way are cancelled
    /// when the controller is destroyed.
    /// </summary>
    private CancellationToken _lifetime;
    /// <summary>
    /// A single slot, not a queue: if stories A and B unlock before the next building panel, only B
    /// is named. An area-unlock panel neither reads nor clears it.
    /// </summary>
    private Story? _pendingUnlockedStory;

    /// <summary>The story unlocked since the last building panel, if any.</summary>
    public Story? PendingUnlockedStory => _pendingUnlockedStory;

    protected override void Awake()
    {
        base.Awake();
        _researchManager = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
        _canvas = World.FindWithTag(TownTags.GameCanvas);
        _lifetime = DestroyCancellationToken;
    }

    protected override void Start()
    {
        base.Start();
        // Both subscriptions end with this component. Where the manager or the play is missing,
        // that subscription is left out and not tried again later.
        _researchManager?.OnCompletedResearchEvent.Subscribe(ShowCompletedPanel).AddTo(this);
        GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.OnStoryAvailableObservable.Subscribe(RememberUnlockedStory).AddTo(this);
    }

    /// <summary>
    /// Returns before any panel is visible, because the loading runs detached. Categories other
    /// than the two handled here get no panel and do not touch the flag.
    /// </summary>
    public void ShowCompletedPanel(Research research)
    {
        switch (research.ResearchCategory)
        {
            case ResearchCategory.Building:
                PanelText.Detach(this, () => ShowBuildingCompletedAsync(research));
                break;
            case ResearchCategory.AreaUnlock:
                PanelText.Detach(this, () => ShowAreaUnlockCompletedAsync(research));
                break;
            default:
                break;
        }
    }

    /// <summary>A story unlocked while the story menu is open is seen there and never announced.</summary>
    public void RememberUnlockedStory(Story story)
    {
        if (!GameStore.Instance.SystemStates.CGameStates.Contains(GameState.OpeningStoryMenu))
        {
            _pendingUnlockedStory = story;
        }
    }

    /// <summary>The title line: the table's sentence with the research's name in orange.</summary>
    public static async Task<string> BuildCompletedTitleAsync(string nameKey, CancellationToken cancellationToken)
    {
        string colour = UiColorPalette.ToColorCode(UiColorPalette.Common.Orange);
        string name = await LocalizedText.GetLocalizedStringAsync(ResearchText.ResearchTable, nameKey, cancellationToken);
        string format = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ResearchCompletedTitle", cancellationToken);
        // The colour tags wrap the name alone, so the rest of the sentence keeps the label's own
        // colour and the translated entry decides where the name stands.
        return TextTemplate.Fill(format, "<color=" + colour + ">" + name + "</color>");
    }

    /// <summary>The address the area-unlock panel is loaded from.</summary>
    public string AreaUnlockPanelAddress { get; set; } = AreaUnlockAddress;

    /// <summary>The address the building panel is loaded from.</summary>
    public string BuildingPanelAddress { get; set; } = BuildingAddress;

    /// <summary>
    /// Spawns, fills and opens the panel inside OpenHoldingTimeAsync; returning true there is what
    /// leaves the flag set until the player closes the panel.
    /// </summary>
    public Task ShowAreaUnlockCompletedAsync(Research research) =>
        OpenHoldingTimeAsync(async () =>
        {
            var panel = await SpawnAsync<ResearchCompletedPanelForAreaUnlockItem>(AreaUnlockPanelAddress);
            try
            {
                panel.SetDescription(await BuildCompletedTitleAsync(research.Name, _lifetime));
            }
            catch
            {
                // The panel has already left the pool, so a failed or cancelled title must give it
                // back. Rethrowing then makes OpenHoldingTimeAsync drop the flag.
                World.Pool.Despawn(panel.GameObject);
                throw;
            }

            panel.OpenPanel(ResearchCompletedPanelBase.FadeSeconds);
            return true;
        });

    /// <summary>
    /// Like the area-unlock path, but it first needs the building itself and afterwards passes on
    /// the pending story.
    /// </summary>
    public Task ShowBuildingCompletedAsync(Research research) =>
        OpenHoldingTimeAsync(async () =>
        {
            // The research names its building by text: UnlockedKey must equal the text of
            // CBuildingName exactly, upper and lower case included. Wrappers without a building
            // are passed over.
            var building = GameRepository.Instance.BuildingWrapperList.FirstOrDefault(w =>
                w.Building is { } b && string.Equals(b.CBuildingName.ToString(), research.UnlockedKey, StringComparison.Ordinal));
            if (building is null)
            {
                // Nothing to show: leave no panel waiting and no flag that would keep the clock stopped.
                Logger.Warning("The research \"" + research.Key + "\" names no building (\"" + research.UnlockedKey + "\"), so no panel announces it.");
                return false;
            }

            var panel = await SpawnAsync<ResearchCompletedPanelForBuilding>(BuildingPanelAddress);
            try
            {
                panel.SetDescription(await BuildCompletedTitleAsync(research.Name, _lifetime));
                // Only starts the filling of costs and picture, which goes on detached, so the
                // panel can open before the picture has arrived.
                panel.SetBuildingInfo(building);
            }
            catch
            {
                World.Pool.Despawn(panel.GameObject);
                throw;
            }

            panel.OpenPanel(ResearchCompletedPanelBase.FadeSeconds);
            // The field is read here, after the awaits, so a story unlocked while the panel was
            // loading is still named.
            panel.PlayStoryUnlockNotice(_pendingUnlockedStory);
            // The panel already holds the story as an argument; clearing the slot keeps the next
            // building panel from announcing it again.
            _pendingUnlockedStory = null;
            return true;
        });

    // The panel's flag stops the town's time: it stays only while a panel really stands open, so a
    // panel that cannot be loaded or filled lets time run on.
    private static async Task OpenHoldingTimeAsync(Func<Task<bool>> open)
    {
        var states = GameStore.Instance.SystemStates;
        // Set before the first await, so the town's time already stands still while the panel is
        // loading.
        states.AddGameState(GameState.OpeningResearchCompletedPanel);
        bool opened = false;
        try
        {
            opened = await open();
        }
        finally
        {
            // Reached when open returns false and when it throws or is cancelled; the exception
            // still goes on to the caller afterwards. On true the flag is left for
            // OnCloseButtonClicked to remove.
            if (!opened)
            {
                states.RemoveGameState(GameState.OpeningResearchCompletedPanel);
            }
        }
    }

    /// <summary>
    /// Loads the template by address and takes an instance from the pool under the game canvas. The
    /// template must carry the panel type asked for, otherwise the exception names both address and
    /// type.
    /// </summary>
    private async Task<T> SpawnAsync<T>(string address)
        where T : ResearchCompletedPanelBase
    {
        var template = await AssetLoader.LoadAssetAsync<Template>(address, _lifetime);
        var obj = World.Pool.Spawn(template, _canvas);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException("The panel template \"" + address + "\" has no " + typeof(T).Name + ".");
    }
}

/// <summary>A research completion panel: its title line, the jingle it plays while open and its close button.</summary>
public abstract class ResearchCompletedPanelBase : PanelBase
{
    /// <summary>
    /// Used for opening and for closing, in seconds.
    /// </summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>
    /// Serves one showing: closing cancels it and puts a fresh source in its place, since a
    /// cancelled one would stop the next jingle at once.
    /// </summary>
    private CancellationTokenSource _jingleCancellation = new();

    public Button? CloseButton { get; set; }

    public Label? DescriptionLabel { get; set; }

    protected override void Start()
    {
        base.Start();
        // Tied to the component's life and not to one showing, so a panel that is closed and
        // opened again keeps this one handler.
        CloseButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => OnCloseButtonClicked()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cancel has to come before Dispose, because cancelling a disposed source throws.
        _jingleCancellation.Cancel();
        _jingleCancellation.Dispose();
    }

    public void SetDescription(string text)
    {
        if (DescriptionLabel is not null)
        {
            DescriptionLabel.Text = text;
        }
    }

    /// <summary>Plays the jingle with the music paused; closing the panel stops it.</summary>
    protected void PlayJingle(string path) => SePlayer.PlayJingle(path, _jingleCancellation.Token).Forget(World);

    /// <summary>
    /// Removing the flag lets time run again and tells a building panel to hide its notice, so it
    /// happens before the fade-out starts. The jingle is cut last.
    /// </summary>
    public void OnCloseButtonClicked()
    {
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningResearchCompletedPanel);
        ClosePanel(FadeSeconds);
        ResetJingleCancellation();
    }

    /// <summary>
    /// A cancelled source cannot be made usable again, so stopping the jingle also means creating
    /// the source for the next showing.
    /// </summary>
    private void ResetJingleCancellation()
    {
        _jingleCancellation.Cancel();
        _jingleCancellation.Dispose();
        _jingleCancellation = new CancellationTokenSource();
    }
}

/// <summary>Announces a research that brought an area-unlock permit.</summary>
public sealed class ResearchCompletedPanelForAreaUnlockItem : ResearchCompletedPanelBase
{
    public const string JinglePath = "SE/SE_ResearchCompletedForAreaUnlockItem";

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayJingle(JinglePath);
    }
}

/// <summary>Announces a research that unlocked a building: its picture, costs, one inhabitant's work, overgrowth and upkeep.</summary>
public sealed class ResearchCompletedPanelForBuilding : ResearchCompletedPanelBase
{
    public const string JinglePath = "SE/SE_ResearchCompletedForBuilding";
    /// <summary>
    /// Anchored x positions of the story notice: it waits at 584, slides to 10 when a story is
    /// named and is put back at 584 on closing.
    /// </summary>
    public const float NoticeHiddenX = 584f;
    public const float NoticeShownX = 10f;

    private BuildingWrapper? _building;
    /// <summary>
    /// The latest slide, kept so that it can be stopped before another starts or the notice is
    /// hidden.
    /// </summary>
    private Tween? _noticeTween;

    public Image? BuildingImage { get; set; }

    /// <summary>Build costs: money, wheat, wood, dragon ore, air.</summary>
    public Label[] BuildingCostLabels { get; set; } = [];

    /// <summary>What one inhabitant's work uses: money, wheat, wood, dragon ore, air.</summary>
    public Label[] ConsumptionLabels { get; set; } = [];

    /// <summary>What it makes, in the same order.</summary>
    public Label[] ProductionLabels { get; set; } = [];

    public Label? OvergrowthEffectPointLabel { get; set; }

    public Label? OvergrowthEffectSizeLabel { get; set; }

    public Label? MaintenanceCostOfMoneyLabel { get; set; }

    public Label? MaintenanceCostOfAirLabel { get; set; }

    public Label? UnlockNoticeLabel { get; set; }

    public RectTransform? UnlockNoticeRect { get; set; }

    public BuildingWrapper? Building => _building;

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayJingle(JinglePath);
        // The state set holds other flags too, so removals are filtered down to this panel's own.
        // The subscription is made at each enabling and collected in Disposables.
        GameStore.Instance.SystemStates.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.OpeningResearchCompletedPanel)
            .Subscribe(_ => HideUnlockNotice())
            .AddTo(Disposables);
    }

    /// <summary>
    /// The building is stored first because the detached method reads it from the field.
    /// </summary>
    public void SetBuildingInfo(BuildingWrapper building)
    {
        _building = building;
        PanelText.Detach(this, ShowBuildingInfoAsync);
    }

    private async Task ShowBuildingInfoAsync()
    {
        // Without a wrapper or its building the labels keep whatever text they had.
        if (_building is not { Building: { } b } wrapper)
        {
            return;
        }

        // Air is included because the consumption and production rows each have a label for it.
        var (consumption, production) = BuildingYieldCalculator.GetNominalConsumptionAndProduction(wrapper, withoutAir: false);
        // Fill pairs by position, so this order must stay that of BuildingCostLabels: money,
        // wheat, wood, dragon ore, air.
        Fill(BuildingCostLabels, [b.BuildingCost, b.BuildingCostOfWheat, b.BuildingCostOfWood, b.BuildingCostOfDragonOre, b.BuildingCostOfAir]);
        Fill(ConsumptionLabels, PanelText.ResourceOrder.Select(t => PanelText.Amount(consumption, t)).ToArray());
        Fill(ProductionLabels, PanelText.ResourceOrder.Select(t => PanelText.Amount(production, t)).ToArray());
        SetNumber(OvergrowthEffectPointLabel, b.GrantedOvergrowthPoint);
        SetNumber(OvergrowthEffectSizeLabel, b.OvergrowthArea);
        // Upkeep depends on the difficulty of the play; with no play loaded it is shown for
        // Normal.
        var level = GameStore.Instance.PlayDataWrapper?.PlayData.CGameLevel ?? GameLevel.Normal;
        SetNumber(MaintenanceCostOfMoneyLabel, wrapper.GetMaintenanceCost(level, 1));
        // Air upkeep is counted per tile: 2 air per cell on a building of 6 store tiles shows 12.
        SetNumber(MaintenanceCostOfAirLabel, wrapper.GetAirCostPerCell(1) * wrapper.GetStoreTiles().Count);
        // The numbers are already written at this point, so they do not wait for the picture.
        var picture = await PanelText.LoadSpriteOrNoneAsync(World, BuildingImageKey.GetImageKey(wrapper), EnableCancellationToken);
        if (BuildingImage is not null)
        {
            PanelText.SetSprite(BuildingImage, picture);
        }
    }

    /// <summary>
    /// Stops at the shorter array: five values with three labels write the first three, and surplus
    /// labels stay untouched.
    /// </summary>
    private static void Fill(Label[] labels, int[] values)
    {
        for (int i = 0; i < labels.Length && i < values.Length; i++)
        {
            SetNumber(labels[i], values[i]);
        }
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = PanelText.Number(value);
        }
    }

    /// <summary>Slides in the notice naming the story this completion unlocked; nothing without a story.</summary>
    public void PlayStoryUnlockNotice(Story? story)
    {
        if (story is null)
        {
            return;
        }

        PanelText.Detach(this, async () =>
        {
            // The text is in place before the notice moves, so it never slides in with an earlier
            // story's name.
            string text = await BuildStoryUnlockNoticeAsync(story.Key, EnableCancellationToken);
            if (UnlockNoticeLabel is not null)
            {
                UnlockNoticeLabel.Text = text;
            }

            if (UnlockNoticeRect is { } rect)
            {
                // Two live tweens would both write the same x. The new one starts from the current
                // position, normally 584, and covers 574 units to reach 10.
                _noticeTween?.Kill();
                _noticeTween = ResearchText.SlideX(rect, NoticeShownX, GameObject);
            }
        });
    }

    /// <summary>
    /// Combines two tables: the sentence comes from the interface texts, the name from the story
    /// texts by way of the master entry whose key matches exactly.
    /// </summary>
    public static async Task<string> BuildStoryUnlockNoticeAsync(string storyKey, CancellationToken cancellationToken)
    {
        string template = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ResearchCompletedForStoryUnlocked", cancellationToken);
        var story = GameRepository.Instance.StoryList.FirstOrDefault(s => string.Equals(s.Key, storyKey, StringComparison.Ordinal));
        string name = story is null ? "" : await LocalizedText.GetLocalizedStringAsync(ResearchText.StoryTable, story.NameKey, cancellationToken);
        return TextTemplate.Fill(template, name);
    }

    public void HideUnlockNotice()
    {
        // A slide still running would overwrite the position set below on its next step and pull
        // the notice back into view.
        if (_noticeTween is { IsActive: true } tween)
        {
            tween.Kill();
        }

        _noticeTween = null;
        if (UnlockNoticeRect is { } rect)
        {
            // Only x is reset; y stays as the layout placed it.
            rect.AnchoredPosition = rect.AnchoredPosition with { X = NoticeHiddenX };
        }
    }
}
