/*
 * Fills the side panels with the figures of one map cell and opens the level-up panel from there.
 * The caller hands over the cell with SetTargetCellWrapper and then calls UpdateValues, which
 * refreshes the shared ground, header and air warning and passes on to the subclass through
 * UpdateKindValues. Texts and pictures that must be loaded arrive later, in tasks detached from
 * the call, so a refresh is not complete when UpdateValues returns. Some kinds also put icons on
 * the tilemap, and the base class clears them when the panel is disabled.
 */
using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// The side panel of one clicked cell: its ground, air and growth, and the building on it with its
/// level. Each kind of building adds its own block of values.
/// </summary>
public abstract class CellPanelBase : PanelBase, ICellPanel
{
    private readonly Subject<Unit> _onClose = new();
    /// <summary>
    /// Carries the building of the opened cell, or null when the cell is empty.
    /// </summary>
    private readonly Subject<BuildingWrapper?> _onOpen = new();
    /// <summary>
    /// Read once in Awake; null when no game is loaded, in which case the air supply counts as 0.
    /// </summary>
    private MapDataWrapper? _map;
    private GameObject? _canvas;
    /// <summary>
    /// Covers the time while the level-up panel loads and is reset even on failure, unlike the game
    /// state, which stays set after a successful opening.
    /// </summary>
    private bool _openingLevelUpPanel;

    public List<GameObject> KeyboardIconList { get; set; } = [];

    public Button? CloseButton { get; set; }

    public CellTerrainView Terrain { get; set; } = new();

    public GameObject? NoneBuildingImageContainer { get; set; }

    public Image? BuildingImage { get; set; }

    public Label? BuildingNameLabel { get; set; }

    public Label? BuildingLevelLabel { get; set; }

    public GameObject? CellAirAlertObject { get; set; }

    // The panels of buildings that never level up (deposits, the whalebone) have no level-up
    // button or top-level star; the house panel shows its star without a button.
    [OptionalWire]
    public Button? OpenLevelUpPanelButton { get; set; }

    [OptionalWire]
    public Label? OpenLevelUpPanelButtonLabel { get; set; }

    [OptionalWire]
    public GameObject? LevelMaxStarIconObject { get; set; }

    /// <summary>
    /// Null until SetTargetCellWrapper is called. UpdateValues stops on null, and the methods it
    /// calls rely on that when they use the cell unchecked.
    /// </summary>
    protected CellWrapper? TargetCellWrapper { get; private set; }

    protected CellPosition TargetPosition { get; private set; }

    protected MapDataWrapper? Map => _map;

    public Observable<Unit> OnCloseButtonObservable => _onClose;

    public Observable<BuildingWrapper?> OnOpenPanelObservable => _onOpen;

    CompositeDisposable ICellPanel.Disposables => Disposables;

    /// <summary>
    /// Falls back to the normal level when no play data is loaded, so upkeep can still be worked
    /// out.
    /// </summary>
    protected static GameLevel GameLevelOfPlay => GameStore.Instance.PlayDataWrapper?.PlayData.CGameLevel ?? GameLevel.Normal;

    protected override void Awake()
    {
        base.Awake();
        _map = GameStore.Instance.PlayDataWrapper?.MapDataWrapper;
        _canvas = World.FindGameObjectsWithTag(TownTags.GameCanvas).FirstOrDefault();
        foreach (var icon in KeyboardIconList)
        {
            icon.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CloseButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => _onClose.OnNext(Unit.Default)).AddTo(Disposables);
        // The star is hidden on each enable until a refresh finds the top level, so it does not
        // linger from an earlier cell.
        LevelMaxStarIconObject?.SetActive(false);
        OpenLevelUpPanelButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ =>
            {
                // The building is looked up at the time of the click, so the button follows the
                // cell shown now; on an empty cell a click does nothing.
                if (GetBuildingWrapper() is { } building)
                {
                    PanelText.Detach(this, () => OpenLevelUpPanelAsync(building));
                }
            })
            .AddTo(Disposables);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Both kinds of icon are cleared here whichever panel closes, so a subclass that sets one
        // need not remove it. InstanceIfExists covers the case that the tilemap is already gone.
        if (TilemapView.InstanceIfExists is { } view)
        {
            view.RemoveAllDepositIcon();
            view.RemoveAllAirFlowerBuffIcon();
        }
    }

    protected override void OnDestroy()
    {
        _onClose.Dispose();
        _onOpen.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Only stores the cell. The panel goes on showing the old values until UpdateValues is called.
    /// </summary>
    public void SetTargetCellWrapper(CellPosition position, CellWrapper cell)
    {
        TargetPosition = position;
        TargetCellWrapper = cell;
    }

    public BuildingWrapper? GetBuildingWrapper() => TargetCellWrapper is null ? null : CellPanelController.BuildingOnCell(TargetCellWrapper);

    public void OpenPanel()
    {
        // The base class's own opening is handed to the slide as a callback, and the building is
        // announced once SlideIn has returned.
        SidePanelSlide.SlideIn(this, base.OpenPanel);
        _onOpen.OnNext(GetBuildingWrapper());
    }

    /// <summary>Refreshes the ground, the header and the air warning, then the kind's own block.</summary>
    public void UpdateValues()
    {
        if (TargetCellWrapper is null)
        {
            return;
        }

        // Ground and header load side by side, so neither waits for the other and they may finish
        // in either order.
        PanelText.Detach(this, ShowCellTerrainAsync);
        PanelText.Detach(this, ShowBuildingHeaderAsync);
        UpdateAirAlert();
        UpdateKindValues();
    }

    /// <summary>The kind's own block.</summary>
    protected abstract void UpdateKindValues();

    /// <summary>
    /// The supply is worked out once, while the text is made in the callback, because the number of
    /// weeks is known only to the terrain view.
    /// </summary>
    private Task ShowCellTerrainAsync()
    {
        var cell = TargetCellWrapper!;
        int supply = _map is null ? 0 : WeeklyAirSupply.Calculate(_map, GameRepository.Instance.Master, TargetPosition);
        return Terrain.ShowAsync(World, cell, weeks =>
        {
            // An empty cell has no air cost, so its supply is shown as it is: 3 over 2 weeks reads
            // "+3/2".
            if (!cell.Cell.HasBuilding)
            {
                return string.Format(CultureInfo.InvariantCulture, "+{0}/{1}", supply, weeks);
            }

            var building = GetBuildingWrapper();
            // The cost at the building's present level is taken off the supply: 3 supplied and 5
            // used passes -2 on to PerWeekText.
            int cost = building?.GetAirCostPerCell(building.Building!.CurrentLevel) ?? 0;
            return WeeklyAirSupply.PerWeekText(supply - cost, weeks);
        }, EnableCancellationToken);
    }

    private async Task ShowBuildingHeaderAsync()
    {
        // Taken before the first await, so the whole run keeps to the token it started with.
        var token = EnableCancellationToken;
        if (TargetCellWrapper!.Cell.HasBuilding && GetBuildingWrapper() is { } building)
        {
            // Placeholder and picture swap before the load, while level, name and sprite change
            // together after it. Until then the earlier building's texts stay.
            NoneBuildingImageContainer?.SetActive(false);
            BuildingImage?.GameObject.SetActive(true);
            var (name, picture) = await PanelText.LoadHeaderAsync(World, building, token);
            BuildingLevelLabel?.SetText(PanelText.Number(building.Building!.CurrentLevel));
            BuildingNameLabel?.SetText(name);
            if (BuildingImage is not null)
            {
                PanelText.SetSprite(BuildingImage, picture);
            }

            return;
        }

        NoneBuildingImageContainer?.SetActive(true);
        BuildingImage?.GameObject.SetActive(false);
        BuildingNameLabel?.SetText(await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "Unbuilt", token));
        BuildingLevelLabel?.SetText("-");
    }

    /// <summary>
    /// Any condition other than Safe counts, so a new AirCondition value would raise the warning
    /// too.
    /// </summary>
    protected void UpdateAirAlert() => CellAirAlertObject?.SetActive(TargetCellWrapper!.GetAirCondition() != AirCondition.Safe);

    /// <summary>Level 4 is the top: the button turns off and the star shows.</summary>
    protected void UpdateLevelUpButton(int level) => PanelText.Detach(this, () => UpdateLevelUpButtonAsync(level));

    private async Task UpdateLevelUpButtonAsync(int level)
    {
        var token = EnableCancellationToken;
        // At level 3 the button still works and reads "LevelUp"; at 4 it is disabled, reads
        // "MaximumLevel" and the star appears.
        bool top = level > 3;
        if (OpenLevelUpPanelButton is not null)
        {
            // Disabled but not hidden, so the caption about the top level can still be read.
            // Hiding is the task of SetLevelUpButtonShown.
            OpenLevelUpPanelButton.Interactable = !top;
        }

        LevelMaxStarIconObject?.SetActive(top);
        string caption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, top ? "MaximumLevel" : "LevelUp", token);
        OpenLevelUpPanelButtonLabel?.SetText(caption);
    }

    /// <summary>
    /// Does nothing on panels built without the button.
    /// </summary>
    protected void SetLevelUpButtonShown(bool shown) => OpenLevelUpPanelButton?.GameObject.SetActive(shown);

    /// <summary>Opens the level-up panel for the building; each level-up there refreshes this panel.</summary>
    /// <remarks>One level-up panel at a time: a click while one opens or stands open is refused.</remarks>
    public async Task OpenLevelUpPanelAsync(BuildingWrapper building)
    {
        var states = GameStore.Instance.SystemStates;
        if (_openingLevelUpPanel || states.CGameStates.Contains(GameState.OpeningBuildingLevelUpPanel))
        {
            return;
        }

        // Flag and state are both set before the first await, so a second click during the load
        // meets the check above and returns.
        _openingLevelUpPanel = true;
        bool opened = false;
        states.AddGameState(GameState.OpeningBuildingLevelUpPanel);
        try
        {
            // Only an air flower has its own template; any other type, or a wrapper with no
            // building, gets the building template.
            string address = building.Building?.CBuildingType == BuildingType.AirFlower
                ? LevelUpPanelBase.AirFlowerAddress
                : LevelUpPanelBase.BuildingAddress;
            var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(address, EnableCancellationToken, 0.2f);
            // Goes under the game canvas if one was found in Awake, else beside this panel, and as
            // a last resort under it.
            var obj = World.Pool.Spawn(template, _canvas ?? GameObject.Parent ?? GameObject);
            var panel = obj.GetComponent<LevelUpPanelBase>()
                ?? throw new InvalidOperationException("The level-up template \"" + address + "\" has no level-up panel.");
            // The building must be set before the values are refreshed, and both happen before the
            // opening, so the panel does not appear with empty labels.
            panel.SetBuildingWrapper(building);
            panel.HandleUpdateValues();
            panel.OpenPanel(0.2f);
            // Tied to the level-up panel's Disposables, so the subscription ends with that panel
            // and not with this one.
            panel.OnLevelUpBuildingObservable.Subscribe(_ => UpdateValues()).AddTo(panel.Disposables);
            opened = true;
        }
        finally
        {
            _openingLevelUpPanel = false;
            // If the load is cancelled or a step throws, the state is withdrawn, or later clicks
            // would be refused. After a successful opening it is left standing and is not cleared
            // here.
            if (!opened)
            {
                states.RemoveGameState(GameState.OpeningBuildingLevelUpPanel);
            }
        }
    }

    protected static string Days(int dateCount) => GameCalendar.FormatDate(dateCount);

    /// <summary>
    /// The wrapper must hold a building; both callers check that first.
    /// </summary>
    protected async Task ShowRoadAsync(Label? label, BuildingWrapper building)
    {
        string text = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable,
            building.Building!.IsRoadAdjacent ? "Connected" : "NotConnected", EnableCancellationToken);
        label?.SetText(text);
    }
}

/// <summary>The panel of an air flower: its supply, range, harvest and storage, upkeep and town points.</summary>
public sealed class CellPanelForAirFlower : CellPanelBase
{
    public AirFlowerValuesView Values { get; set; } = new();

    public Label? MaintenanceCostLabel { get; set; }

    public Label? TownPointsLabel { get; set; }

    public Label? DateWhenBuiltLabel { get; set; }

    // Any cell of a larger flower shows the flower itself, reached through its base cell.
    protected override void UpdateKindValues()
    {
        // On a cell without an air flower it returns at once and leaves the labels as they were.
        if (GetBuildingWrapper() is not { Building: AirFlowerBuilding flower } wrapper)
        {
            return;
        }

        Values.Show(flower);
        MaintenanceCostLabel?.SetText(PanelText.Number(wrapper.GetMaintenanceCost(GameLevelOfPlay, flower.CurrentLevel)));
        TownPointsLabel?.SetText(PanelText.Number(flower.CityPoint));
        DateWhenBuiltLabel?.SetText(Days(flower.DateCountWhenBuilt));
        SetLevelUpButtonShown(true);
        // Comes after the button is shown: this call sets its caption and whether it can be
        // pressed, not whether it is visible.
        UpdateLevelUpButton(flower.CurrentLevel);
    }
}

/// <summary>The panel of a workplace, a road or an empty cell: what a worker's action uses and makes there, and why.</summary>
public sealed class CellPanelForBuilding : CellPanelBase
{
    public WorkplaceValuesView Values { get; set; } = new();

    public GameObject? AirPenaltyAlertContainer { get; set; }

    public Label? TownPointsLabel { get; set; }

    public Label? DateWhenBuiltLabel { get; set; }

    public Label? ConnectedRoadLabel { get; set; }

    /// <summary>The block of the building's rows, hidden for an empty cell.</summary>
    public GameObject? BuildingValuesObject { get; set; }

    protected override void UpdateKindValues() => PanelText.Detach(this, ShowValuesAsync);

    private async Task ShowValuesAsync()
    {
        var cell = TargetCellWrapper!;
        // Both tests are needed: a cell may be marked as built while the lookup yields no
        // building, and then the panel treats it as empty.
        bool built = cell.Cell.HasBuilding && GetBuildingWrapper() is { Building: not null };
        BuildingValuesObject?.SetActive(built);
        if (!built || GetBuildingWrapper() is not { Building: { } building } wrapper)
        {
            Values.Clear();
            Label?[] others = [TownPointsLabel, DateWhenBuiltLabel, ConnectedRoadLabel];
            foreach (var label in others)
            {
                label?.SetText("");
            }

            // The alert and the level-up button lie outside the block of values, so hiding the
            // block leaves them and they are switched off one by one.
            AirPenaltyAlertContainer?.SetActive(false);
            SetLevelUpButtonShown(false);
            return;
        }

        // The yields are those of the clicked cell; the rate and the penalty follow the building's base cell.
        float penalty = Values.Show(wrapper, cell, cell.BaseCellWrapper ?? cell, GameLevelOfPlay);
        // The penalty is a factor where 1 means no loss: 0.8 shows the warning, 1 does not.
        AirPenaltyAlertContainer?.SetActive(penalty < 1f);
        TownPointsLabel?.SetText(PanelText.Number(building.CityPoint));
        DateWhenBuiltLabel?.SetText(Days(building.DateCountWhenBuilt));
        // Only these three types can level up from this panel. The same flag decides the work rows
        // and the button, so a new type of workplace must be added here to get either.
        bool levels = building.CBuildingType is BuildingType.CommercialFacility or BuildingType.ProductionFacility or BuildingType.ProcessingFacility;

        // Work time, output rate and terrain bonus mean something only where inhabitants work (not on a road).
        foreach (var row in (ReadOnlySpan<Label?>)[Values.ProductionTimeLabel, Values.ProductionRateLabel, Values.TerrainBonusLabel])
        {
            PanelLayout.SetRowShown(row, levels);
        }

        // Must follow the changes above, as it reads which parts are active. It also runs when the
        // rows come back, to move the later ones down again.
        Values.Rows.Apply();

        SetLevelUpButtonShown(levels);
        if (levels)
        {
            UpdateLevelUpButton(building.CurrentLevel);
        }

        await ShowRoadAsync(ConnectedRoadLabel, wrapper);
        // The first occupied position serves as the base position for the icons, which stay on the
        // map until the panel is disabled.
        if (building.CBuildingName == BuildingName.Building_Whalebone && wrapper.GetOccupiedPositions() is { Count: > 0 } cells)
        {
            TilemapView.InstanceIfExists?.SetAirFlowerBuffIconByBasePos(cells[0]);
        }
    }
}

/// <summary>The panel of a house: how far its inhabitant walks to work, its upkeep and its road.</summary>
public sealed class CellPanelForHouse : CellPanelBase
{
    public Label? DestinationSelectionLabel { get; set; }

    public Label? MaintenanceCostLabel { get; set; }

    public Label? AirCostPerCellLabel { get; set; }

    public Label? TownPointsLabel { get; set; }

    public Label? DateWhenBuiltLabel { get; set; }

    public Label? ConnectedRoadLabel { get; set; }

    // A house never levels up: no button, always the star.
    protected override void OnEnable()
    {
        // The base method hides the star, so it has to run before the star is turned on below.
        base.OnEnable();
        SetLevelUpButtonShown(false);
        LevelMaxStarIconObject?.SetActive(true);
    }

    protected override void UpdateKindValues() => PanelText.Detach(this, ShowValuesAsync);

    private async Task ShowValuesAsync()
    {
        // An empty cell blanks the labels, since the figures of the house shown before would
        // otherwise remain.
        if (!TargetCellWrapper!.Cell.HasBuilding || GetBuildingWrapper() is not { Building: { } building } wrapper)
        {
            Label?[] labels = [DestinationSelectionLabel, MaintenanceCostLabel, AirCostPerCellLabel, TownPointsLabel, DateWhenBuiltLabel, ConnectedRoadLabel];
            foreach (var label in labels)
            {
                label?.SetText("");
            }

            return;
        }

        int level = building.CurrentLevel;
        // Comes from the common configuration, so it is the same number for each house and does
        // not change with the level.
        DestinationSelectionLabel?.SetText(PanelText.Number(GameRepository.Instance.CommonConfig.MaximumMovableDistanceForInhabitant));
        MaintenanceCostLabel?.SetText(PanelText.Number(wrapper.GetMaintenanceCost(GameLevelOfPlay, level)));
        AirCostPerCellLabel?.SetText(PanelText.Number(wrapper.GetAirCostPerCell(level)));
        TownPointsLabel?.SetText(PanelText.Number(building.CityPoint));
        DateWhenBuiltLabel?.SetText(Days(building.DateCountWhenBuilt));
        await ShowRoadAsync(ConnectedRoadLabel, wrapper);
    }
}

/// <summary>The panel of a resource deposit: how much has been drawn from it since its last refill.</summary>
public sealed class CellPanelForResourceDepositBuilding : CellPanelBase
{
    public Label? DepositCountLabel { get; set; }

    protected override void UpdateKindValues()
    {
        if (GetBuildingWrapper() is not { Building: ResourceDepositBuilding deposit } wrapper)
        {
            return;
        }

        // Shows the amount drawn, not what is left: with 100 at the start and 70 remaining it
        // reads "30 / 100".
        DepositCountLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} / {1}",
            deposit.InitDepositCount - deposit.DepositCount, deposit.InitDepositCount));
        // Without any occupied position the icon is left out, but the count above is still shown.
        if (wrapper.GetOccupiedPositions() is { Count: > 0 } cells)
        {
            TilemapView.InstanceIfExists?.SetDepositIconByBasePos(cells[0]);
        }
    }
}

/// <summary>The panel of the whalebone: how many air flowers it strengthens and by how much.</summary>
public sealed class CellPanelForBuildingWhalebone : CellPanelBase
{
    public Label? BuffAirFlowerCountLabel { get; set; }

    public Label? BuffRateLabel { get; set; }

    protected override void UpdateKindValues()
    {
        // Needs the building, its positions and the map; if one is missing, the labels keep their
        // earlier text.
        if (GetBuildingWrapper() is not { } wrapper || wrapper.GetOccupiedPositions() is not { Count: > 0 } cells || Map is null)
        {
            return;
        }

        var centre = cells[0];
        var mapConst = GameRepository.Instance.MapConst;
        // Only base cells count, so a flower that covers several cells adds 1, and one whose base
        // cell lies outside the area adds nothing even if another of its cells is inside.
        // Positions that are not on the map are skipped by TryGetValue, and HasBuilding is tested
        // before the wrapper is read.
        int count = Map.GetCellsInRange(centre, mapConst.AirFlowerBuffEffectiveArea).Count(p =>
            Map.Cells.TryGetValue(p, out var c) && c.Cell.HasBuilding && c.Cell.IsBaseCellForBuilding && c.BuildingWrapper.Building is AirFlowerBuilding);
        BuffAirFlowerCountLabel?.SetText(PanelText.Number(count));
        // The rate is shown just as the map constants hold it, without being multiplied by the
        // count.
        BuffRateLabel?.SetText(PanelText.Real(mapConst.AirFlowerBuffRateForGenerate));
        TilemapView.InstanceIfExists?.SetAirFlowerBuffIconByBasePos(centre);
    }
}
