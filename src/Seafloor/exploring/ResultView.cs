using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>One artefact brought home: its icon, its name (paler when the artefacts were lost) and a "new" mark.</summary>
public sealed class ObtainedOopartView : Component
{
    public const string Address = "ExploringObtainedOopartContent";

    public static readonly Color4 NameColor = UiColorPalette.Common.Base;
    public static readonly Color4 LostNameColor = UiColorPalette.Common.LightGray;

    public Image? OopartIcon { get; set; }

    public Label? OopartNameText { get; set; }

    public GameObject? NewOopartImageObject { get; set; }

    public void Initialize(Sprite? icon, string name, bool isNew, bool isLost)
    {
        if (OopartIcon is not null)
        {
            PanelText.SetSprite(OopartIcon, icon);
        }

        ExploringViewText.Set(OopartNameText, name);
        if (OopartNameText is not null)
        {
            OopartNameText.Color = isLost ? LostNameColor : NameColor;
        }

        NewOopartImageObject?.SetActive(isNew);
    }
}

/// <summary>
/// The dive report: the outcome in its colour with its sound, the waters and the depth reached, the
/// artefacts brought home (one row each time one was collected), the rewards and the air brought
/// home; one button confirms and takes the player back to the town.
/// </summary>
public sealed class ResultView : PanelBase, IView
{
    public const string Address = "ExploringResultPanel";
    public const int SoundDelayFrames = 10;

    private readonly List<GameObject> _rows = [];
    private CancellationTokenSource _soundCancellation = new();

    public GameObject? ObtainedOopartListParent { get; set; }

    public Label? ResultText { get; set; }

    public Label? DungeonNameText { get; set; }

    public Label? WaveText { get; set; }

    public Label? ObtainOopartDescriptionText { get; set; }

    public Label? ObtainedOopartListCount { get; set; }

    public Label? GotCapitalText { get; set; }

    public Label? GotWoodText { get; set; }

    public Label? GotWheatText { get; set; }

    public Label? GotDragonOreText { get; set; }

    public Label? AirText { get; set; }

    /// <summary>The block of the four rewards with its heading; shown only when the dive paid some.</summary>
    public GameObject? RewardsRoot { get; set; }

    /// <summary>"Clear bonus ×3": shown when a first clear multiplies the rewards.</summary>
    public GameObject? ClearBonusObject { get; set; }

    public Label? RewardMultiplierText { get; set; }

    public Button? OnConfirmButton { get; set; }

    public Image? ResultImage { get; set; }

    public Image? GotOopartDescriptionBackground { get; set; }

    public GameObject? ReserchBuildingHint { get; set; }

    /// <summary>The fixed labels, filled once when the panel is made.</summary>
    public MultiLanguageTextContainer TextContainer { get; } = new();

    /// <summary>"Air brought home: {0} Air" with its colours, built with the fixed labels.</summary>
    public string AirFormat { get; private set; } = "{0}";

    /// <summary>The artefact rows shown now.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The confirm clicks, the first per 5 frames, with the default click sound; a new stream on every read.</summary>
    public Observable<Unit> OnConfirmed => OnConfirmButton is null ? Observable.Empty<Unit>()
        : OnConfirmButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");

    public void Initialize()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        var texts = new LocalizedExploringTexts();
        TextContainer.Fill(texts);
        AirFormat = texts.Get(ExploringTables.Exploring, "Exploring_AirText_name") + "{0} <color="
            + UiColorPalette.ToColorCode(UiColorPalette.Common.PaleBlue) + "><size=-8>" + texts.Get(PanelText.UiTable, "Air")
            + "</size></color>";
    }

    protected override void OnDestroy()
    {
        _soundCancellation.Cancel();
        _soundCancellation.Dispose();
        base.OnDestroy();
    }

    public void OnOpen() => OpenPanelNonFadeIn();

    /// <summary>Returns the rows, fades out, and silences an outcome sound still waiting.</summary>
    public void OnClose()
    {
        ClearRows();
        ClosePanel(0.2f);
        _soundCancellation.Cancel();
        _soundCancellation.Dispose();
        _soundCancellation = new CancellationTokenSource();
    }

    public void SetResearchBuildingHintActive(bool active) => ReserchBuildingHint?.SetActive(active);

    public void ApplyTexts(ExploringResultData data)
    {
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            ExploringViewText.Set(ResultText, await LocalizedText.GetLocalizedStringAsync(ExploringTables.Exploring, data.Result.Key, token));
            if (ResultImage is not null)
            {
                ResultImage.Color = data.Result.Color;
            }
        });
        var sound = _soundCancellation.Token;
        PanelText.Detach(this, async () =>
        {
            await World.Tasks.DelayFrames(SoundDelayFrames, sound);
            await SePlayer.Play(data.SePath, sound);
        });
        PanelText.Detach(this, async () => ExploringViewText.Set(DungeonNameText,
            await LocalizedText.GetLocalizedStringAsync(DungeonMenuPanel.DungeonTable, data.DungeonNameKey, token)));
        ExploringViewText.Set(WaveText, data.WavesText);
        PanelText.Detach(this, () => ShowOopartsAsync(data, token));
        string[] lines = string.IsNullOrWhiteSpace(data.RewardsText) ? [] : data.RewardsText.Split('\n');
        Label?[] rewardLabels = [GotCapitalText, GotWoodText, GotWheatText, GotDragonOreText];
        for (int i = 0; i < rewardLabels.Length; i++)
        {
            ExploringViewText.Set(rewardLabels[i], i < lines.Length ? lines[i] : "");
        }

        // Rewards come with a cleared dive only; the bonus line says what multiplies them.
        RewardsRoot?.SetActive(lines.Length > 0);
        ClearBonusObject?.SetActive(lines.Length > 0 && data.RewardMultiplier > 1);
        ExploringViewText.Set(RewardMultiplierText, "\u00D7" + PanelText.Number(data.RewardMultiplier));

        ExploringViewText.Set(AirText, TextTemplate.Fill(AirFormat, data.AirText));
    }

    private async Task ShowOopartsAsync(ExploringResultData data, CancellationToken token)
    {
        int total = 0;
        ExploringViewText.Set(ObtainOopartDescriptionText,
            await LocalizedText.GetLocalizedStringAsync(ExploringTables.Exploring, data.OopartDescription.Key, token));
        if (GotOopartDescriptionBackground is not null)
        {
            GotOopartDescriptionBackground.Color = data.OopartDescription.Color;
        }

        if (data.ObtainedOoparts is not { } entries)
        {
            ExploringViewText.Set(ObtainedOopartListCount, "0");
            return;
        }

        bool lost = data.Outcome == ExploringOutcome.Failure;
        var template = await AssetLoader.LoadAssetAsync<Template>(ObtainedOopartView.Address, token);
        foreach (var entry in entries)
        {
            var icon = await PanelText.LoadSpriteOrNoneAsync(World, entry.Oopart.Key + "_icon", token);
            string name = await LocalizedText.GetLocalizedStringAsync(OopartDisplay.OopartTable, entry.Oopart.NameKey, token);
            for (int i = 0; i < entry.Count; i++)
            {
                var row = World.Pool.Spawn(template, ObtainedOopartListParent ?? GameObject);
                row.GetComponent<ObtainedOopartView>()?.Initialize(icon, name, entry.IsNew, lost);
                _rows.Add(row);
            }

            total += entry.Count;
        }

        ExploringViewText.Set(ObtainedOopartListCount, PanelText.Number(total));
    }

    private void ClearRows()
    {
        foreach (var row in _rows)
        {
            if (row.IsAlive && World.Pool.IsSpawned(row))
            {
                World.Pool.Despawn(row);
            }
        }

        _rows.Clear();
    }
}

/// <summary>
/// Owns the result panel: at each result it makes the result model (which books the run), shows what
/// was booked and, on the player's confirmation, ends the exploring and closes the panel. Once the
/// panel starts closing it takes no more clicks.
/// </summary>
public sealed class ResultPresenter : ExploringPresenter<ExploringResultModel, ResultView>
{
    protected override string ViewAddress => ResultView.Address;

    public override void OnOpen(ExploringRepository repository)
    {
        BringViewUp();
        View.OnOpen();
    }

    /// <summary>Shows the result of the run's waves; without waves there is nothing to show.</summary>
    public void OnOpen(ExploringRepository repository, IReadOnlyList<Wave> waves)
    {
        if (waves.Count == 0)
        {
            return;
        }

        if (ViewInstance is null)
        {
            // No panel to show it on: book the run all the same and end the exploring.
            Logger.Warning("The result panel is not loaded, so the run's result is booked without being shown.");
            using var unseen = new ExploringResultModel(repository, waves);
            unseen.BuildResult();
            unseen.RequestEnd();
            return;
        }

        OnOpen(repository);
        ModelInstance ??= new ExploringResultModel(repository, waves);
        BindModel();
        View.ApplyTexts(Model.BuildResult());
        View.SetResearchBuildingHintActive(!Model.IsExploringImpossible);
    }

    protected override void BindModel()
    {
        Opening.Clear();
        var model = Model;
        model.OnEndRequestedObservable.Subscribe(_ =>
        {
            EndOpening();
            View.OnClose();
            model.Dispose();
        }).AddTo(Opening);
    }

    // A click after the confirmation (during the close fade) finds no model and does nothing.
    protected override void BindView() => View.OnConfirmed.Subscribe(_ => ModelInstance?.RequestEnd()).AddTo(this);
}
