/*
 * Shows the submarine preparation panel and turns its controls into streams that a caller
 * subscribes to, while the caller pushes numbers and states back through the Apply, Switch and Set
 * methods. The panel works out no prices or limits itself. It passes values on to small button
 * components, which write their own labels and add a sound to their clicks, and to a text holder
 * that fills the descriptive labels from localized templates. Missing controls are tolerated:
 * their updates are skipped and their streams are empty. Localized messages and pictures arrive
 * asynchronously, so a newer validation cancels the message still being fetched for the previous
 * one.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>A repair or level-up button of the submarine panel: its price and its clicks with their sound.</summary>
public class BaseSubmarineUpdateButton : Component
{
    public Label? CostText { get; set; }

    public Button? Button { get; set; }

    /// <summary>The button's coloured plate: its own colour while it can be pressed, grey while it cannot.</summary>
    public Image? Plate { get; set; }

    /// <summary>
    /// Read only when SwitchButtonInteractable runs, so a new colour shows from the next switch to
    /// enabled, not at the moment it is set.
    /// </summary>
    public Color4 PlateColor { get; set; } = Color4.White;

    public static readonly Color4 DisabledPlateColor = UiColorPalette.Common.LightGray;

    /// <summary>
    /// Subclasses override this to change the sound. OnButton reads it each time the property is
    /// evaluated, so the path in force at that moment is the one its stream plays.
    /// </summary>
    public virtual string SePath => "SE/SE_DefaultApplyButton";

    /// <summary>The clicks, the first per 5 frames, each with the button's sound.</summary>
    public Observable<Unit> OnButton => Button is null ? Observable.Empty<Unit>() : Button.OnClickObservableWithSe(ButtonBase.ThrottleFrames, SePath);

    public bool IsInteractable => Button is { Interactable: true };

    /// <summary>
    /// The button and its plate are checked separately, so a plate is still repainted when no
    /// button is wired, and a button without a plate still changes state.
    /// </summary>
    public void SwitchButtonInteractable(bool interactable)
    {
        if (Button is not null)
        {
            Button.Interactable = interactable;
        }

        if (Plate is not null)
        {
            Plate.Color = interactable ? PlateColor : DisabledPlateColor;
        }
    }

    public void ApplyCostText(int cost) => ExploringViewText.Set(CostText, PanelText.Number(cost));
}

public sealed class SubmarineLvUpButton : BaseSubmarineUpdateButton
{
    public override string SePath => "SE/SE_Refurbishment";
}

public sealed class SubmarineRecoverButton : BaseSubmarineUpdateButton
{
    /// <summary>
    /// Read inside the click handler of OnRecoverButton, so it may be set after subscribing; each
    /// click reports the value held at that moment.
    /// </summary>
    public RecoverType Type { get; set; }

    public override string SePath => "SE/SE_StatusTreatment";

    public Observable<RecoverType> OnRecoverButton => OnButton.Select(_ => Type);
}

/// <summary>One consumable of the loadout: a minus and a plus, the count carried and the price of one.</summary>
public class SubmarineItemButton : Component
{
    public Button? AddButton { get; set; }

    public Button? RemoveButton { get; set; }

    public Label? CountText { get; set; }

    public Label? CostText { get; set; }

    /// <summary>
    /// Each read builds a new stream. Without a button the stream is empty and completes as soon as
    /// it is subscribed, so callers need no null check.
    /// </summary>
    public Observable<Unit> OnAddObservable => Clicks(AddButton);

    public Observable<Unit> OnRemoveObservable => Clicks(RemoveButton);

    public virtual void ApplyCountText(int count) => ExploringViewText.Set(CountText, PanelText.Number(count));

    public void ApplyCostText(int cost) => ExploringViewText.Set(CostText, PanelText.Number(cost));

    private static Observable<Unit> Clicks(Button? button) =>
        button is null ? Observable.Empty<Unit>() : button.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");
}

/// <summary>The probe kit's item: it can also say whether a kit is on board.</summary>
public sealed class SubmarineProbeKitButton : SubmarineItemButton
{
    /// <summary>Where "probe kit ready" or "no probe kit" is written; the panel's own refresh does not use it.</summary>
    [OptionalWire]
    public Label? CurrentProbeKitText { get; set; }

    /// <summary>
    /// An overload of the inherited method, not an override: a call with the count alone writes the
    /// number to CountText, while this one writes a status sentence to another label. Any count
    /// above zero gives the "having" text, so 1 and 5 read the same, and zero or less gives the
    /// "none" text. The key spellings are what the table is searched by, so they must change
    /// together with it.
    /// </summary>
    public async Task ApplyCountText(int count, CancellationToken cancellationToken) =>
        ExploringViewText.Set(CurrentProbeKitText, await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable,
            count > 0 ? "ExploringSubmarinHavingProbeKit" : "ExploringSubmarinNoneProbeKit", cancellationToken));
}

/// <summary>
/// The submarine preparation panel: the hull with its repairs, the three level-ups, the air to load
/// against the town's stock, the cargo and the five consumables with their prices, the total, and
/// the message that says whether the dive can start.
/// </summary>
public sealed class SubmarineView : PanelBase
{
    public const string Address = "ExploringSubmarinePanel";
    public const string ConfirmSePath = "SE/SE_ExplorigStart";

    public static readonly Color4 OverCapacityColor = UiColorPalette.Common.Red;
    public static readonly Color4 CapacityColor = UiColorPalette.Common.LightGray;
    public static readonly Color4 InvalidMessageColor = UiColorPalette.Common.Red;
    public static readonly Color4 ValidMessageColor = UiColorPalette.Common.Main;

    /// <summary>
    /// Covers the validation message being fetched and is owned by this panel. It starts as a plain
    /// source so that the first OnValidated has something to cancel and dispose, and each later
    /// call swaps in a new one.
    /// </summary>
    private CancellationTokenSource _messageCancellation = new();

    /// <summary>The submarine's picture: the old one until the sixth episode is read, the new one after.</summary>
    public Image? SubmarinePicture { get; set; }

    public Label? CurrentHpText { get; set; }

    public Label? CurrentAirText { get; set; }

    /// <summary>
    /// Shows the town's air stock, passed as townAir to ApplyAirText, not the air loaded on the
    /// submarine.
    /// </summary>
    public Label? CurrentAirBombeText { get; set; }

    public Label? CurrentCapacityText { get; set; }

    public Label? CurrentEquipmentTotalCostText { get; set; }

    public Label? AlertMessageText { get; set; }

    public Label? DungeonMaxWaveValueText { get; set; }

    public SubmarineRecoverButton? RecoverHp10Button { get; set; }

    public SubmarineRecoverButton? RecoverHpFullButton { get; set; }

    public SubmarineLvUpButton? LvUpHpButton { get; set; }

    public SubmarineLvUpButton? LvUpCapacityButton { get; set; }

    public SubmarineLvUpButton? LvUpAirButton { get; set; }

    public Slider? HpSlider { get; set; }

    public Slider? AirSlider { get; set; }

    public Slider? CapacitySlider { get; set; }

    public Image? CapacitySliderImage { get; set; }

    public SubmarineItemButton? TorpedoLv1Button { get; set; }

    public SubmarineItemButton? TorpedoLv2Button { get; set; }

    public SubmarineItemButton? TorpedoLv3Button { get; set; }

    public SubmarineItemButton? FirstAidButton { get; set; }

    public SubmarineProbeKitButton? ProbeKitButton { get; set; }

    public Button? ConfirmButton { get; set; }

    public Button? ResetButton { get; set; }

    public Button? DismissButton { get; set; }

    public Button? PanelBackgroundButton { get; set; }

    /// <summary>The fixed labels: the level-up captions, the dungeon's name and difficulty, the item descriptions.</summary>
    public SubmarineTexts Texts { get; } = new();

    /// <summary>The validation shown last.</summary>
    public SubmarineValidationResult ShownValidation { get; private set; } = SubmarineValidationResult.InvalidAir;

    /// <summary>
    /// Both repair buttons feed one stream, and the RecoverType carried by each click tells the
    /// subscriber which repair was asked for.
    /// </summary>
    public Observable<RecoverType> OnRecoverHpButton => Merge(RecoverHp10Button?.OnRecoverButton, RecoverHpFullButton?.OnRecoverButton);

    public Observable<Unit> OnLvUpHpButton => LvUpHpButton?.OnButton ?? Observable.Empty<Unit>();

    public Observable<Unit> OnLvUpCapacityButton => LvUpCapacityButton?.OnButton ?? Observable.Empty<Unit>();

    public Observable<Unit> OnLvUpAirButton => LvUpAirButton?.OnButton ?? Observable.Empty<Unit>();

    public Observable<Unit> OnAddTorpedoLv1Button => TorpedoLv1Button?.OnAddObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnRemoveTorpedoLv1Button => TorpedoLv1Button?.OnRemoveObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnAddTorpedoLv2Button => TorpedoLv2Button?.OnAddObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnRemoveTorpedoLv2Button => TorpedoLv2Button?.OnRemoveObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnAddTorpedoLv3Button => TorpedoLv3Button?.OnAddObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnRemoveTorpedoLv3Button => TorpedoLv3Button?.OnRemoveObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnAddFirstAidButton => FirstAidButton?.OnAddObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnRemoveFirstAidButton => FirstAidButton?.OnRemoveObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnAddProbeKit => ProbeKitButton?.OnAddObservable ?? Observable.Empty<Unit>();

    public Observable<Unit> OnRemoveProbeKit => ProbeKitButton?.OnRemoveObservable ?? Observable.Empty<Unit>();

    /// <summary>The air slider's value, truncated to a whole number.</summary>
    public Observable<int> OnAirSlider => AirSlider?.OnValueChanged.Select(v => (int)v) ?? Observable.Empty<int>();

    /// <summary>
    /// The only click stream built directly by the panel with a sound path of its own; the reset,
    /// dismiss and background streams pass an empty path.
    /// </summary>
    public Observable<Unit> OnConfirmButton => Clicks(ConfirmButton, ConfirmSePath);

    public Observable<Unit> OnResetButton => Clicks(ResetButton, "");

    public Observable<Unit> OnDismissButton => Clicks(DismissButton, "");

    public Observable<Unit> OnPanelBackgroundButton => Clicks(PanelBackgroundButton, "");

    /// <summary>
    /// Fills the labels that depend on constants alone. They must already be assigned to Texts by
    /// now, because nothing here fills them again later. The dungeon and first-aid labels wait for
    /// ApplyDungeonText and ApplyFirstAidKitDiscriptionText, which need values from the caller.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Texts.Fill(GameRepository.Instance.ExploringConst, new LocalizedExploringTexts());
    }

    /// <summary>
    /// Cancels before disposing, so a message still being fetched sees the cancellation and does
    /// not write to the label. OnValidated must not run after this, since its own first step is to
    /// cancel the same source.
    /// </summary>
    protected override void OnDestroy()
    {
        _messageCancellation.Cancel();
        _messageCancellation.Dispose();
        base.OnDestroy();
    }

    public void ApplyHpText(int hp, int maxHp, int recover10Cost, int recoverFullCost)
    {
        ExploringViewText.Set(CurrentHpText, Pair(hp, maxHp));
        SetSlider(HpSlider, maxHp, hp);
        RecoverHp10Button?.ApplyCostText(recover10Cost);
        RecoverHpFullButton?.ApplyCostText(recoverFullCost);
    }

    /// <summary>
    /// Moves the slider silently, so refreshing the display does not come back through OnAirSlider
    /// as a choice by the player. It also resets the slider's upper end to maxAir, replacing any
    /// limit set earlier by ApplyAirSliderMaxValue.
    /// </summary>
    public void ApplyAirText(int air, int maxAir, int townAir)
    {
        ExploringViewText.Set(CurrentAirText, Pair(air, maxAir));
        ExploringViewText.Set(CurrentAirBombeText, PanelText.Number(townAir));
        SetSlider(AirSlider, maxAir, air);
    }

    /// <summary>
    /// Changes only the range and leaves the value to the caller. A negative limit becomes 0, which
    /// keeps the maximum from falling below the minimum. When the limit differs from the maxAir
    /// given to ApplyAirText, call this after it.
    /// </summary>
    public void ApplyAirSliderMaxValue(int maxAir)
    {
        if (AirSlider is not null)
        {
            AirSlider.MinValue = 0f;
            AirSlider.MaxValue = Math.Max(maxAir, 0);
        }
    }

    /// <summary>Moves the air slider (its listeners hear of it, so a value pulled back is taken as the new choice).</summary>
    public void SetAirSliderValue(int air)
    {
        if (AirSlider is not null)
        {
            AirSlider.Value = air;
        }
    }

    /// <summary>
    /// Loadage may exceed the maximum, and the text shows it as it is: 120 of 100 reads as both
    /// numbers with a slash between them and turns the bar red. Exactly 100 of 100 still counts as
    /// fitting and keeps the normal colour.
    /// </summary>
    public void ApplyCapacityText(int loadage, int maxCapacity)
    {
        ExploringViewText.Set(CurrentCapacityText, Pair(loadage, maxCapacity));
        SetSlider(CapacitySlider, maxCapacity, loadage);
        if (CapacitySliderImage is not null)
        {
            CapacitySliderImage.Color = loadage > maxCapacity ? OverCapacityColor : CapacityColor;
        }
    }

    public void ApplyCurrentTotalCost(int cost) => ExploringViewText.Set(CurrentEquipmentTotalCostText, PanelText.Number(cost));

    public void ApplyTorpedoLv1Text(int count) => TorpedoLv1Button?.ApplyCountText(count);

    public void ApplyTorpedoLv2Text(int count) => TorpedoLv2Button?.ApplyCountText(count);

    public void ApplyTorpedoLv3Text(int count) => TorpedoLv3Button?.ApplyCountText(count);

    public void ApplyFirstAidText(int count) => FirstAidButton?.ApplyCountText(count);

    /// <summary>
    /// Passes the count alone, so this reaches the inherited method that writes the number, not the
    /// overload with the token.
    /// </summary>
    public void ApplyProbeKitCount(int count) => ProbeKitButton?.ApplyCountText(count);

    public void ApplyCurrentLvUpHpCostText(int cost) => LvUpHpButton?.ApplyCostText(cost);

    public void ApplyCurrentLvUpCapacityCostText(int cost) => LvUpCapacityButton?.ApplyCostText(cost);

    public void ApplyCurrentLvUpAirCostText(int cost) => LvUpAirButton?.ApplyCostText(cost);

    public void SwitchLvUpHpButtonInteractable(bool on) => LvUpHpButton?.SwitchButtonInteractable(on);

    public void SwitchLvUpCapacityButtonInteractable(bool on) => LvUpCapacityButton?.SwitchButtonInteractable(on);

    public void SwitchLvUpAirButtonInteractable(bool on) => LvUpAirButton?.SwitchButtonInteractable(on);

    public void SwitchRecover10ButtonInteractable(bool on) => RecoverHp10Button?.SwitchButtonInteractable(on);

    public void SwitchRecoverFullButtonInteractable(bool on) => RecoverHpFullButton?.SwitchButtonInteractable(on);

    /// <summary>
    /// The picture is loaded in detached work, so the method returns before it changes. If no
    /// sprite comes back, the picture already shown stays in place.
    /// </summary>
    public void ApplySubmarinePicture(bool isStoryEp6Read)
    {
        var token = EnableCancellationToken;
        PanelText.Detach(this, async () =>
        {
            var sprite = await PanelText.LoadSpriteOrNoneAsync(World, isStoryEp6Read ? "submarine" : "oldSubmarine", token);
            if (SubmarinePicture is not null && sprite is not null)
            {
                SubmarinePicture.Sprite = sprite;
            }
        });
    }

    /// <summary>
    /// Must be called again whenever another dungeon is chosen, because the name, difficulty and
    /// wave count are written once per call and do not follow the dungeon object.
    /// </summary>
    public void ApplyDungeonText(Dungeon dungeon)
    {
        Texts.ApplyDungeon(dungeon, new LocalizedExploringTexts());
        ExploringViewText.Set(DungeonMaxWaveValueText, PanelText.Number(dungeon.MaxWave));
    }

    /// <summary>
    /// Depends on the maximum HP, because the kit restores a share of it; after a level-up of the
    /// hull the text is out of date until this is called again.
    /// </summary>
    public void ApplyFirstAidKitDiscriptionText(int maxHp) =>
        Texts.ApplyFirstAidKit(GameRepository.Instance.ExploringConst, maxHp, new LocalizedExploringTexts());

    /// <summary>The unit prices of the five consumables.</summary>
    public void Initialize()
    {
        // These are prices for one piece and do not depend on the counts chosen, so they need no
        // refresh when the loadout changes.
        var c = GameRepository.Instance.ExploringConst;
        TorpedoLv1Button?.ApplyCostText(c.CostOfTorpedoLv1);
        TorpedoLv2Button?.ApplyCostText(c.CostOfTorpedoLv2);
        TorpedoLv3Button?.ApplyCostText(c.CostOfTorpedoLv3);
        FirstAidButton?.ApplyCostText(c.CostOfFirstAidKit);
        ProbeKitButton?.ApplyCostText(c.CostOfProbeKit);
    }

    /// <summary>The start button follows the validation; the message says why a dive cannot start, in red, or that it can, in blue.</summary>
    public void OnValidated(SubmarineValidationResult result)
    {
        // The result and the confirm button change at once, while the message follows when its
        // text has been fetched. For a moment the label can therefore still show the previous
        // message.
        ShownValidation = result;
        bool valid = result == SubmarineValidationResult.Valid;
        ValidateConfirmButton(valid);
        var color = valid ? ValidMessageColor : InvalidMessageColor;
        // Stops the message of the previous validation before the new one starts; otherwise a slow
        // earlier lookup could finish last and overwrite the newer text.
        _messageCancellation.Cancel();
        _messageCancellation.Dispose();
        // Linked, so the message is cancelled either by the next validation or by the panel's own
        // enable token.
        _messageCancellation = CancellationTokenSource.CreateLinkedTokenSource(EnableCancellationToken);
        // Kept in a local because the field may hold a newer source by the time the detached work
        // resumes; reading the field there would test the wrong one.
        var token = _messageCancellation.Token;
        PanelText.Detach(this, async () =>
        {
            string text = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, SubmarinePreparationModel.ValidationMessageKey(result), token);
            // Catches a lookup that completed although its token was cancelled meanwhile. No await
            // follows, so text and colour are written together and belong to the same result.
            token.ThrowIfCancellationRequested();
            if (AlertMessageText is not null)
            {
                AlertMessageText.Text = text;
                AlertMessageText.Color = color;
            }
        });
    }

    /// <summary>
    /// Clears only the five displayed counts. Air, HP, capacity, total cost and the validation
    /// message stay as they are until the caller applies new values.
    /// </summary>
    public void OnReset()
    {
        ApplyTorpedoLv1Text(0);
        ApplyTorpedoLv2Text(0);
        ApplyTorpedoLv3Text(0);
        ApplyFirstAidText(0);
        ApplyProbeKitCount(0);
    }

    public void ValidateConfirmButton(bool valid)
    {
        if (ConfirmButton is not null)
        {
            ConfirmButton.Interactable = valid;
        }
    }

    private static string Pair(int value, int max) => PanelText.Number(value) + "/" + PanelText.Number(max);

    /// <summary>
    /// Sets the range before the value, so the value is placed against its new limits and not the
    /// old ones. A maximum of -5 becomes 0, giving an empty range from 0 to 0.
    /// </summary>
    private static void SetSlider(Slider? slider, int max, int value)
    {
        if (slider is null)
        {
            return;
        }

        slider.MinValue = 0f;
        slider.MaxValue = Math.Max(max, 0);
        // Leaves listeners uninformed, unlike SetAirSliderValue, so a redraw is not mistaken for
        // input.
        slider.SetValueWithoutNotify(value);
    }

    private static Observable<Unit> Clicks(Button? button, string sePath) =>
        button is null ? Observable.Empty<Unit>() : button.OnClickObservableWithSe(ButtonBase.ThrottleFrames, sePath);

    /// <summary>
    /// A missing button is replaced by an empty stream, so the other one keeps delivering its
    /// clicks.
    /// </summary>
    private static Observable<RecoverType> Merge(Observable<RecoverType>? a, Observable<RecoverType>? b) =>
        (a ?? Observable.Empty<RecoverType>()).Merge(b ?? Observable.Empty<RecoverType>());
}

/// <summary>The submarine panel's fixed labels, each filled from the interface table with its number in place.</summary>
public sealed class SubmarineTexts
{
    public Label? HpLvUpButtonLabel { get; set; }

    public Label? CapacityLvUpButtonLabel { get; set; }

    public Label? AirLvUpButtonLabel { get; set; }

    public Label? DungeonNameLabel { get; set; }

    public Label? DungeonDifficultyLabel { get; set; }

    public Label? TorpedoLv1DiscriptionLabel { get; set; }

    public Label? TorpedoLv2DiscriptionLabel { get; set; }

    public Label? TorpedoLv3DiscriptionLabel { get; set; }

    /// <summary>
    /// Filled by ApplyFirstAidKit and not by Fill, because its text needs the current maximum HP.
    /// </summary>
    public Label? FirstAidKitDiscriptionLabel { get; set; }

    public Label? ProbeKitDiscriptionLabel { get; set; }

    /// <summary>
    /// Fetches the template for the key from the interface table and puts the formatted number into
    /// it; the other label methods build on this for their numeric parts.
    /// </summary>
    private static string Ui(IExploringTexts texts, string key, int value) =>
        TextTemplate.Fill(texts.Get(PanelText.UiTable, key), PanelText.Number(value));

    /// <summary>The labels that depend only on the constants, in their order.</summary>
    public void Fill(ExploringConst c, IExploringTexts texts)
    {
        ExploringViewText.Set(HpLvUpButtonLabel, Ui(texts, "ExploringSubmarinHpLvUp", c.IncreaseHpOfSubmarineLvUp));
        ExploringViewText.Set(CapacityLvUpButtonLabel, Ui(texts, "ExploringSubmarinCapLvUp", c.IncreaseCapacityOfSubmarineLvUp));
        ExploringViewText.Set(AirLvUpButtonLabel, Ui(texts, "ExploringSubmarinAirLvUp", c.IncreaseAirOfSubmarineLvUp));
        // Joins two separately localized parts, power and then the capacity one torpedo takes up,
        // so that the three levels share the same layout.
        string Torpedo(int power, int capacity) =>
            Ui(texts, "ExploringSubmarinTropedoPower", power) + " | " + Ui(texts, "ExploringSubmarinAddCap", capacity);
        ExploringViewText.Set(TorpedoLv1DiscriptionLabel, Torpedo(c.AttackPowerOfTorpedoLv1, c.CapacityOfTorpedoLv1));
        ExploringViewText.Set(TorpedoLv2DiscriptionLabel, Torpedo(c.AttackPowerOfTorpedoLv2, c.CapacityOfTorpedoLv2));
        ExploringViewText.Set(TorpedoLv3DiscriptionLabel, Torpedo(c.AttackPowerOfTorpedoLv3, c.CapacityOfTorpedoLv3));
        ExploringViewText.Set(ProbeKitDiscriptionLabel, Ui(texts, "ExploringSubmarinAddCap", c.CapacityOfProbeKit));
    }

    /// <summary>
    /// The ratio is a percentage, and the cast drops the fraction: a ratio of 25 with 130 maximum
    /// HP gives 0.25 * 130 = 32.5, shown as 32. Dividing by 100f keeps the division in floating
    /// point; whole-number division would turn shares below 100 into 0.
    /// </summary>
    public void ApplyFirstAidKit(ExploringConst c, int maxHp, IExploringTexts texts) =>
        ExploringViewText.Set(FirstAidKitDiscriptionLabel,
            Ui(texts, "ExploringSubmarinAidKitRecover", (int)(c.FirstAidKitRecoverRatio / 100f * maxHp)) + " | "
            + Ui(texts, "ExploringSubmarinAddCap", c.CapacityOfFirstAidKit));

    /// <summary>
    /// The dungeon's Name is used as a key into the dungeon table, not shown directly, so a dungeon
    /// needs an entry there. The difficulty goes into its template as it is, without the number
    /// formatting used by Ui.
    /// </summary>
    public void ApplyDungeon(Dungeon dungeon, IExploringTexts texts)
    {
        ExploringViewText.Set(DungeonNameLabel, texts.Get(DungeonMenuPanel.DungeonTable, dungeon.Name));
        ExploringViewText.Set(DungeonDifficultyLabel,
            TextTemplate.Fill(texts.Get(PanelText.UiTable, "ExploringSubmarinAreaDifficulty"), dungeon.DungeonDifficulty));
    }
}
