/*
 * Lists the researches a play has unlocked and starts the selected one at the town's expense.
 * Enabling the menu rebuilds the rows, selects the first and shows its details; a click on a row
 * selects that one instead. ResearchMenuPanel owns the selection, the start button and the
 * payment, while ResearchRow writes texts and colours. A row's background colour is also its only
 * record of being selected, so the order of recolouring matters. A start loads the running
 * research's panel, books the research with ResearchManager, opens the panel, pays, and then
 * changes the game state.
 */
using System.Globalization;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.Progress;

/// <summary>One research of the menu: its name, its five costs and its duration, coloured for what the town can pay.</summary>
public sealed class ResearchRow : MenuRowButtonBase<Research>
{
    public static readonly Color4 DefaultBackgroundColor = UiColorPalette.Common.White;
    /// <summary>
    /// IsSelected compares the background with this colour, so it must stay clearly different from
    /// the default and researched backgrounds.
    /// </summary>
    public static readonly Color4 SelectedBackgroundColor = UiColorPalette.Common.Green;
    public static readonly Color4 ResearchedBackgroundColor = UiColorPalette.Common.LightGray;
    public static readonly Color4 DefaultTextColor = UiColorPalette.Common.Base;
    public static readonly Color4 ResearchedTextColor = UiColorPalette.Common.White;
    public static readonly Color4 LackingTextColor = UiColorPalette.Common.Red;

    /// <summary>
    /// Null until SetValue runs. RowValue hides that from the compiler, so reading it earlier
    /// yields null.
    /// </summary>
    private Research? _value;
    /// <summary>
    /// Null if no play was loaded when the row awoke; UpdateNeedResourceAmountText then asks the
    /// store again.
    /// </summary>
    private ManagementDataWrapper? _wallet;

    public Label? NameLabel { get; set; }

    public Label? NeedCapitalLabel { get; set; }

    public Label? NeedAirLabel { get; set; }

    public Label? NeedWheatLabel { get; set; }

    public Label? NeedWoodLabel { get; set; }

    public Label? NeedDragonOreLabel { get; set; }

    public Label? NeedDateCountLabel { get; set; }

    public Image? BackgroundImage { get; set; }

    protected override string ClickSePath => "";

    protected override Research RowValue { get => _value!; set => _value = value; }

    protected override void Awake()
    {
        base.Awake();
        _wallet = GameStore.Instance.PlayDataWrapper?.ManagementDataWrapper;
    }

    // The menu listens to the row's own click stream.
    protected override void OnClick()
    {
    }

    /// <summary>
    /// Finishes when the name is written; costs and duration are filled by a detached call and may
    /// come later. The value is stored first because that call reads it.
    /// </summary>
    public override async Task SetValue(Research value, CancellationToken cancellationToken)
    {
        RowValue = value;
        PanelText.Detach(this, () => UpdateNeedResourceAmountText(cancellationToken));
        string name = await LocalizedText.GetLocalizedStringAsync(ResearchText.ResearchTable, value.Name, cancellationToken);
        if (NameLabel is not null)
        {
            NameLabel.Text = name;
        }
    }

    /// <summary>Writes the costs and the days; a cost the town cannot pay shows red unless the research is done.</summary>
    public async Task UpdateNeedResourceAmountText(CancellationToken cancellationToken)
    {
        if (_value is not { } research)
        {
            return;
        }

        // Without any stock each cost counts as unaffordable and shows red, unless the research is
        // done.
        var stock = _wallet?.ManagementData ?? GameStore.Instance.PlayDataWrapper?.ManagementDataWrapper.ManagementData;
        (Label? Label, ResourceType Type, string Text)[] costs =
        [
            (NeedCapitalLabel, ResourceType.Resource_Money, PanelText.Number(research.NeedCapital) + "<size=18>G</size>"),
            (NeedAirLabel, ResourceType.Resource_Air, PanelText.Number(research.NeedAir)),
            (NeedWheatLabel, ResourceType.Resource_Wheat, PanelText.Number(research.NeedWheat)),
            (NeedWoodLabel, ResourceType.Resource_Wood, PanelText.Number(research.NeedWood)),
            (NeedDragonOreLabel, ResourceType.Resource_DragonOre, PanelText.Number(research.NeedDragonOre)),
        ];
        foreach (var (label, type, text) in costs)
        {
            if (label is null)
            {
                continue;
            }

            // Each resource is judged by itself: if only the wood falls short, the wood cost turns
            // red and the other four keep the normal colour.
            bool affordable = stock is not null && ResearchAffordability.CanAffordResource(type, research, stock);
            label.Text = text;
            // Being researched is tested first, so a finished research shows its costs in white
            // whatever the town owns.
            label.Color = research.IsResearched ? ResearchedTextColor : affordable ? DefaultTextColor : LackingTextColor;
        }

        // The costs are already on screen before this await; just the duration waits for its
        // translated unit.
        string unit = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, ResearchText.DayUnitKey(research.NeedDateCount),
            cancellationToken);
        if (NeedDateCountLabel is not null)
        {
            // A research of 3 days gives "3" followed by the unit in smaller type. The invariant
            // culture keeps the number's format independent of the player's system.
            NeedDateCountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}<size=18>{1}</size>", research.NeedDateCount, unit);
            NeedDateCountLabel.Color = research.IsResearched ? ResearchedTextColor : DefaultTextColor;
        }
    }

    /// <summary>
    /// Repaints the background as grey or white and so wipes the green of a selected row; call it
    /// before UpdateSelectedColor(true), not after.
    /// </summary>
    public void UpdateResearchedColor(bool researched)
    {
        if (BackgroundImage is not null)
        {
            BackgroundImage.Color = researched ? ResearchedBackgroundColor : DefaultBackgroundColor;
        }

        if (NameLabel is not null)
        {
            NameLabel.Color = researched ? ResearchedTextColor : DefaultTextColor;
        }
    }

    /// <summary>
    /// Deselecting paints white even on a finished research; HighlightSelectedRow restores the grey
    /// with UpdateResearchedColor straight afterwards.
    /// </summary>
    public void UpdateSelectedColor(bool selected)
    {
        if (BackgroundImage is not null)
        {
            BackgroundImage.Color = selected ? SelectedBackgroundColor : DefaultBackgroundColor;
        }
    }

    /// <summary>
    /// Read back from the image, with no separate flag, so any other code that recolours the
    /// background changes the answer.
    /// </summary>
    public bool IsSelected => BackgroundImage is not null && ResearchText.SameColor(BackgroundImage.Color, SelectedBackgroundColor);
}

/// <summary>
/// The research menu: every research the play has unlocked, those still to do first, and the button
/// that pays for the selected one and starts it (one research at a time).
/// </summary>
public sealed class ResearchMenuPanel : MenuPanelBase<Research, ResearchRow>
{
    public const string Address = "ResearchMenuPanel";
    public const string RowAddress = "ResearchRow";
    public const string StartSePath = "SE/SE_StartResearch";
    public const string NoneResearchKey = "Research_None";

    private List<ResearchRow> _researchRows = [];
    /// <summary>
    /// This and the next two fields are filled in Awake, which throws without a play; later methods
    /// rely on them without a null check.
    /// </summary>
    private ManagementDataWrapper _wallet = null!;
    private ProgressDataWrapper _progress = null!;
    private SystemStates _states = null!;
    /// <summary>
    /// May be null; the list still works then, but StartResearchAsync refuses to start anything.
    /// </summary>
    private ResearchManager? _researchManager;
    /// <summary>
    /// True from an accepted start until it has succeeded or failed.
    /// </summary>
    private bool _starting;

    public Label? StartButtonLabel { get; set; }

    public Button? StartButton { get; set; }

    /// <summary>The rows of the last refresh, in list order.</summary>
    public IReadOnlyList<ResearchRow> ResearchRows => _researchRows;

    /// <summary>The research whose start button is shown.</summary>
    public Research? Selected => SelectedValue;

    protected override GameState MenuState => GameState.OpeningResearchMenu;

    protected override void Awake()
    {
        base.Awake();
        var play = GameStore.Instance.PlayDataWrapper ?? throw new InvalidOperationException("The research menu needs a play.");
        _wallet = play.ManagementDataWrapper;
        _progress = play.ProgressDataWrapper;
        _states = GameStore.Instance.SystemStates;
        _researchManager = TownTags.FindOrNull<ResearchManager>(World, TownTags.ResearchManager);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, StartSePath)
            .Subscribe(_ => OnStartButtonClicked())
            .AddTo(Disposables);
        // Rebuilding at each enabling keeps costs, colours and finished researches in step with
        // the play.
        RefreshListAsync();
    }

    protected override void RefreshListAsync() => PanelText.Detach(this, RefreshListCoreAsync);

    private async Task RefreshListCoreAsync()
    {
        // Taken once, so the whole refresh belongs to this enabling and is cancelled with it.
        var token = EnableCancellationToken;
        DespawnRows(RowAddress);
        // BindRow selects a row only while nothing is selected; clearing here lets the first row
        // of the new list win over the previous choice.
        SetSelectedValue(null!);
        var list = _progress.GetSortedResearchList(true);
        _researchRows = await SpawnRowsAsync(list, RowAddress, token);
        foreach (var row in _researchRows)
        {
            BindRow(row);
        }

        // Reached with no selection when the list is empty. If the master data has no placeholder
        // either, nothing is selected and no details are shown.
        if (SelectedValue is null && NoneResearch() is { } none)
        {
            SetSelectedValue(none);
        }

        if (SelectedValue is { } selected)
        {
            // Also gives the new rows their first colours, through HighlightSelectedRow, so
            // _researchRows must be assigned by now.
            ShowSelectedDetails(selected, token);
        }
    }

    private void DespawnRows(string name) => RemoveRowsByName(name);

    /// <summary>The placeholder shown when there is nothing to research.</summary>
    private static Research? NoneResearch() =>
        GameRepository.Instance.Master.ResearchList.FirstOrDefault(r => string.Equals(r.Key, NoneResearchKey, StringComparison.Ordinal));

    /// <summary>
    /// The click subscription lives in the row's own Disposables, so it goes with the row and not
    /// with the menu. Row value and token are read at the click, not at binding.
    /// </summary>
    public void BindRow(ResearchRow row)
    {
        row.OnButtonObservableWithSe.Subscribe(_ => ShowSelectedDetails(row.Value, EnableCancellationToken)).AddTo(row.Disposables);
        if (SelectedValue is null)
        {
            SetSelectedValue(row.Value);
        }
    }

    protected override void ShowSelectedDetails(Research value, CancellationToken cancellationToken)
    {
        // The selection is set before anything else because StartResearchAsync starts whatever is
        // selected; the button's state and caption follow from a detached call.
        SetSelectedValue(value);
        PanelText.Detach(this, () => UpdateStartResearchButtonAsync(value, cancellationToken));
        HighlightSelectedRow(value);
    }

    public void HighlightSelectedRow(Research research)
    {
        // The placeholder has no row to highlight.
        if (string.Equals(research.Key, NoneResearchKey, StringComparison.Ordinal))
        {
            return;
        }

        // The three passes depend on their order: drop the old green, restore grey or white by
        // progress, then paint the new green. If finished row A was selected and B is clicked, A
        // goes green, white, grey and B goes white, green.
        foreach (var row in _researchRows.Where(r => r.IsSelected))
        {
            row.UpdateSelectedColor(false);
        }

        foreach (var row in _researchRows)
        {
            row.UpdateResearchedColor(row.Value.IsResearched);
        }

        // Matched by reference, so the caller must pass the very object a row holds; another
        // instance with the same key highlights nothing.
        foreach (var row in _researchRows.Where(r => ReferenceEquals(r.Value, research)))
        {
            row.UpdateSelectedColor(true);
        }
    }

    /// <summary>The caption key and whether the research may start now, by the first rule that applies.</summary>
    public (bool Interactable, string CaptionKey) StartButtonState(Research research)
    {
        // Looked up afresh by key, so progress made since the rows were built counts. It is null
        // for a research the list does not contain.
        var entry = _progress.GetSortedResearchList(false).FirstOrDefault(r => string.Equals(r.Key, research.Key, StringComparison.Ordinal));
        // A running research blocks every other, so this rule comes first: even a finished
        // research then reads "DuringResearch", not "AlreadyResearched".
        if (_states.CGameStates.Contains(GameState.Researching))
        {
            return (false, "DuringResearch");
        }

        if (entry is { IsResearched: true })
        {
            return (false, "AlreadyResearched");
        }

        if (entry is null)
        {
            return (false, "NoneResearch");
        }

        // Cost is tested last, against the present stock, so a lack of resources is reported only
        // for a research that is otherwise free to start.
        return ResearchAffordability.CanAffordAll(research, _wallet.ManagementData) ? (true, "StartResearch") : (false, "CantStartResearch");
    }

    public async Task UpdateStartResearchButtonAsync(Research research, CancellationToken cancellationToken)
    {
        var (interactable, key) = StartButtonState(research);
        if (StartButton is not null)
        {
            // Set before the caption is awaited, so the button cannot be pressed wrongly while the
            // text loads.
            StartButton.Interactable = interactable;
        }

        string caption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, key, cancellationToken);
        if (StartButtonLabel is not null)
        {
            StartButtonLabel.Text = caption;
        }
    }

    public void OnStartButtonClicked() => PanelText.Detach(this, () => StartResearchAsync(EnableCancellationToken));

    /// <summary>The address the running research's panel is loaded from.</summary>
    public string ResearchPanelAddress { get; set; } = ResearchPanel.Address;

    /// <summary>Checks the start again, hands the research to the runner, opens its panel, pays and closes the menu.</summary>
    public async Task StartResearchAsync(CancellationToken cancellationToken)
    {
        // A second click while the first is still opening the research panel is refused.
        if (_starting || SelectedValue is not { } research || !StartButtonState(research).Interactable || _researchManager is null)
        {
            // Also ends here without a message when nothing is selected or no manager exists. Past
            // this point the local research is used, so a new selection made during the load
            // changes neither what is booked nor what is paid.
            return;
        }

        _starting = true;
        try
        {
            // The research is booked only once its panel is there: a panel that cannot be loaded
            // leaves no unpaid research for the next start of the town to resume.
            var template = await AssetLoader.LoadAssetAsync<Template>(ResearchPanelAddress, cancellationToken);
            // The new panel goes under the root canvas, or under the menu itself when no canvas is
            // found.
            var parent = Canvas.RootOf(GameObject)?.GameObject ?? GameObject;
            // No await follows until the end, so booking, opening and paying run through without
            // another click in between.
            _researchManager.SetResearchingData(research);
            try
            {
                World.Pool.Spawn(template, parent).GetComponent<ResearchPanel>()?.OpenPanelNonFadeIn();
            }
            catch
            {
                // Undoes the booking; the stock has not been touched yet, so nothing has to be
                // paid back.
                _researchManager.ClearResearchingData();
                throw;
            }

            // Comes after the panel has opened, so a failure above costs the town nothing.
            PayResearchCost(research);
            // Added before the menu flag is removed, so there is no moment with neither set. From
            // here on StartButtonState answers "DuringResearch".
            _states.AddGameState(GameState.Researching);
            _states.RemoveGameState(GameState.OpeningResearchMenu);
        }
        finally
        {
            // Also runs after a failed or cancelled load, so the player can try again.
            _starting = false;
        }
    }

    /// <summary>
    /// Subtracts without checking: the caller must have established that the town can pay. A stock
    /// of 500 capital and a need of 120 leaves 380.
    /// </summary>
    public void PayResearchCost(Research research)
    {
        var stock = _wallet.ManagementData;
        _wallet.SetCapital(stock.Capital - research.NeedCapital);
        _wallet.SetAir(stock.Air - research.NeedAir);
        _wallet.SetWood(stock.Wood - research.NeedWood);
        _wallet.SetWheat(stock.Wheat - research.NeedWheat);
        _wallet.SetDragonOre(stock.DragonOre - research.NeedDragonOre);
    }
}

/// <summary>Table names and small helpers the research screens share.</summary>
public static class ResearchText
{
    public const string ResearchTable = "StringResearchTable";
    public const string StoryTable = "StringStoryTable";

    public const float NoticeSlideSeconds = 0.3f;

    /// <summary>The interface text of the day unit that follows a count of days ("1 day", "3 days").</summary>
    public static string DayUnitKey(int days) => days == 1 ? "OneDay" : "Day";

    /// <summary>Slides a notice's anchored x to the value at an even pace; the tween ends with its owner.</summary>
    public static Tween SlideX(RectTransform rect, float x, GameObject owner) =>
        rect.World.Tweens.Float(rect, "anchoredX", () => rect.AnchoredPosition.X,
                v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, NoticeSlideSeconds)
            .SetEase(Ease.Linear).SetLink(owner);

    /// <summary>Colours count as equal when the squared differences of their four channels sum below 1e-10.</summary>
    public static bool SameColor(Color4 a, Color4 b)
    {
        // A difference of 0.001 in one channel squares to 1e-6 and counts as another colour;
        // 0.000005 gives 2.5e-11 and still counts as the same, which absorbs rounding.
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return (r * r) + (g * g) + (bl * bl) + (al * al) < 1e-10f;
    }
}
