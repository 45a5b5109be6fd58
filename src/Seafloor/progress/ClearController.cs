using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>What a clear panel celebrates.</summary>
public enum ClearType
{
    None,
    Story,
    Game,
}

/// <summary>
/// Marks the play's milestones: the first time the story or the game is cleared it shows the clear
/// panel (after the credits, for the story), and the story clear opens the festival car's research.
/// A flag already set when the town opens (a loaded save) shows nothing again.
/// </summary>
public sealed class ClearController : Component
{
    public const string ClearPanelAddress = "ClearPanel";
    public const string CreditPanelAddress = "CreditPanel";
    public const string FestivalCarResearchKey = "Research_Building_FestivalCar";

    private const float ClearPanelFadeSeconds = 0.2f;
    private const float CreditFadeSeconds = 1f;

    private readonly CompositeDisposable _subscriptions = new();
    private GameObject? _canvas;
    private Template? _clearPanelTemplate;
    private Template? _creditPanelTemplate;

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        if (!play.RPIsStoryCleared.CurrentValue)
        {
            play.RPIsStoryCleared.Where(cleared => cleared).Take(1).Subscribe(_ => OnStoryCleared(play)).AddTo(_subscriptions);
        }

        if (!play.RPIsGameCleared.CurrentValue)
        {
            play.RPIsGameCleared.Where(cleared => cleared).Take(1).Subscribe(_ => ShowClearPanel(ClearType.Game)).AddTo(_subscriptions);
        }
    }

    protected override void Start()
    {
        base.Start();
        _clearPanelTemplate = AssetLoader.LoadAssetSync<Template>(ClearPanelAddress);
        _creditPanelTemplate = AssetLoader.LoadAssetSync<Template>(CreditPanelAddress);
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>Shows the clear panel of the type (after the credits for a story clear); runs detached.</summary>
    public void ShowClearPanel(ClearType type) => ShowClearPanelAsync(type).Forget(World);

    private async Task ShowClearPanelAsync(ClearType type)
    {
        var states = GameStore.Instance.SystemStates;
        states.AddGameState(GameState.OpeningClearPanel);
        _clearPanelTemplate ??= AssetLoader.LoadAssetSync<Template>(ClearPanelAddress);
        if (_clearPanelTemplate is null || _canvas is null)
        {
            // Left set, the mode would stop the town's time for good.
            states.RemoveGameState(GameState.OpeningClearPanel);
            return;
        }

        if (type == ClearType.Story)
        {
            await RollCreditsAsync();
        }

        if (DestroyCancellationToken.IsCancellationRequested)
        {
            return;
        }

        var panel = World.Pool.Spawn(_clearPanelTemplate, _canvas).GetComponent<ClearPanel>()
            ?? throw new InvalidOperationException($"The template \"{ClearPanelAddress}\" has no {nameof(ClearPanel)}.");
        panel.UpdateClearPanel(type);
        panel.OpenPanel(ClearPanelFadeSeconds);
    }

    /// <summary>Rolls the credits to their end; they cannot be skipped here.</summary>
    private async Task RollCreditsAsync()
    {
        _creditPanelTemplate ??= AssetLoader.LoadAssetSync<Template>(CreditPanelAddress);
        if (_creditPanelTemplate is null)
        {
            Logger.Log("No credits to roll before the story clear panel.");
            return;
        }

        var credits = World.Pool.Spawn(_creditPanelTemplate, _canvas!).GetComponent<CreditPanel>()
            ?? throw new InvalidOperationException($"The template \"{CreditPanelAddress}\" has no {nameof(CreditPanel)}.");
        credits.OpenPanel(CreditFadeSeconds);
        try
        {
            await credits.StartCreditAnimation(canSkip: false);
        }
        catch (OperationCanceledException)
        {
            // The scene went away under the roll.
        }
    }

    private void OnStoryCleared(PlayDataWrapper play)
    {
        ShowClearPanel(ClearType.Story);
        var research = GameRepository.Instance.ResearchList.FirstOrDefault(r => r.Key == FestivalCarResearchKey);
        if (research is null)
        {
            Logger.Warning("The research table has no " + FestivalCarResearchKey + ": the story clear unlocks no research.");
            return;
        }

        play.ProgressDataWrapper.AddUnlockedResearch(research.Clone()); // kept once: a second copy is not added
    }
}

/// <summary>
/// The summary of the town at a clear: the clear words, the characters of the clear, the capital,
/// the time played, the buildings, the population and the town points; the continue button goes
/// back to the town.
/// </summary>
public sealed class ClearPanel : PanelBase
{
    public const string StoryClearWordsAddress = "StoryClearWords";
    public const string GameClearWordsAddress = "GameClearWords";
    public const string GameClearJinglePath = "SE/SE_GameClear";

    private CancellationTokenSource _jingle = new();

    public Image? ClearWordsImage { get; set; }

    public GameObject? GameClearCharactersObject { get; set; }

    public GameObject? StoryClearCharactersObject { get; set; }

    public Label? CapitalLabel { get; set; }

    public Label? PlayTimeLabel { get; set; }

    public Label? BuildingNumLabel { get; set; }

    public Label? PopulationNumLabel { get; set; }

    public Label? TownPointNumLabel { get; set; }

    public Button? ContinueButton { get; set; }

    /// <summary>The clear on show.</summary>
    public ClearType ClearType { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        ContinueButton?.OnClickObservableWithSe(InputProvider.ThrottleFrames, "").Subscribe(_ => OnCloseClicked()).AddTo(Disposables);
    }

    protected override void OnDestroy()
    {
        _jingle.Cancel();
        _jingle.Dispose();
        base.OnDestroy();
    }

    /// <summary>The buildings a player counts: placed ones of the buildable kinds, roads left out.</summary>
    public static int CountBuildings(MapDataWrapper map) =>
        map.GetPlacedBuildings().Count(w => w.Building is { CanBuilding: true } b && b.CBuildingType != BuildingType.Road);

    /// <summary>Fills the panel from the play for the clear.</summary>
    public void UpdateClearPanel(ClearType type)
    {
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        var management = play.ManagementDataWrapper;
        SetText(CapitalLabel, management.RPCapital.CurrentValue.ToString(CultureInfo.InvariantCulture));
        SetText(PopulationNumLabel, management.RPPopulation.CurrentValue.ToString(CultureInfo.InvariantCulture));
        SetText(PlayTimeLabel, GameCalendar.FormatDateColored(play.PlayData.DateCount, UiColorPalette.Text.Highlight));
        SetText(BuildingNumLabel, CountBuildings(play.MapDataWrapper).ToString(CultureInfo.InvariantCulture));
        SetText(TownPointNumLabel, play.CalculateTownPoint().ToString(CultureInfo.InvariantCulture));

        ClearType = type;
        bool story = type == ClearType.Story;
        StoryClearCharactersObject?.SetActive(story);
        GameClearCharactersObject?.SetActive(!story);
        if (ClearWordsImage is not null)
        {
            if (World.Assets.TryLoad(story ? StoryClearWordsAddress : GameClearWordsAddress, out Sprite? words, out string error))
            {
                ClearWordsImage.Sprite = words;
            }
            else
            {
                Logger.Error(error);
            }
        }

        if (!story)
        {
            SePlayer.PlayJingle(GameClearJinglePath, _jingle.Token).Forget(World);
        }
    }

    private void OnCloseClicked()
    {
        ClosePanel(0f);
        _jingle.Cancel();
        _jingle.Dispose();
        _jingle = new CancellationTokenSource();
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningClearPanel);
        if (ClearType == ClearType.Story)
        {
            BgmPlayer.PlayMainTheme();
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
