/*
 * Lets the player choose a building and hands it to build mode. A tab click sets the shared
 * category, and its change makes the panel filter the master list and spawn new rows. Choosing a
 * row rebuilds the level drop-down, shows the figures for the selected level and updates the start
 * button. The start button or a double click passes the building to the IBuildingSelector found in
 * the world, then swaps the menu flag for the build flag. Loading of texts and pictures is
 * detached, while the chosen building and level stay in fields between openings.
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

/// <summary>Build mode as the building menu sees it: it takes the chosen building and keeps its own copy.</summary>
public interface IBuildingSelector
{
    /// <summary>
    /// StartBuildMode calls this before it adds the BuildingBuild flag, so the choice is in place
    /// when listeners to that flag react.
    /// </summary>
    void SelectBuilding(BuildingWrapper wrapper, BuildingDirection direction);
}

/// <summary>The category the building menu's tabs share.</summary>
public sealed class BuildingMenuTabController : Component
{
    /// <summary>
    /// A new subscriber receives the current category at once, and setting the category already
    /// held publishes nothing.
    /// </summary>
    private readonly ReactiveProperty<BuildingCategory> _index = new(BuildingCategory.BasicFacility);

    public ReadOnlyReactiveProperty<BuildingCategory> RPIndex => _index;

    public BuildingCategory Index => _index.Value;

    public void SetRPIndex(BuildingCategory category) => _index.Value = category;

    protected override void OnDestroy()
    {
        _index.Dispose();
        base.OnDestroy();
    }
}

/// <summary>One category tab: blue and without its ring while its category is shown.</summary>
public sealed class BuildingMenuTab : ButtonBase
{
    /// <summary>
    /// Has to be set before Start, which subscribes just once; without it the tab neither reacts to
    /// clicks nor changes its look.
    /// </summary>
    public BuildingMenuTabController? TabIndex { get; set; }

    public BuildingCategory Index { get; set; }

    public Outline? TabOutline { get; set; }

    public Image? BackgroundImage { get; set; }

    protected override string ClickSePath => "";

    protected override void Start()
    {
        base.Start();
        // The subscription delivers the current category immediately, so the tab gets its right
        // look without a click.
        TabIndex?.RPIndex.Subscribe(ApplyTabAppearance).AddTo(this);
    }

    /// <summary>
    /// Changes only the shared category; the tabs repaint and the panel reloads through the RPIndex
    /// stream.
    /// </summary>
    protected override void OnClick() => TabIndex?.SetRPIndex(Index);

    public void ApplyTabAppearance(BuildingCategory selected)
    {
        bool on = selected == Index;
        if (TabOutline is not null)
        {
            TabOutline.Enabled = !on;
        }

        if (BackgroundImage is not null)
        {
            BackgroundImage.Color = on ? UiColorPalette.Common.Main : UiColorPalette.Common.Base;
        }
    }
}

/// <summary>One building of the menu's list: its picture, name and how many more may be built.</summary>
public sealed class BuildingButton : MenuRowButtonBase<BuildingWrapper>
{
    /// <summary>
    /// Null until SetValue runs, which is why IsSameBuilding tests it.
    /// </summary>
    private BuildingWrapper _value = null!;

    public Label? NameLabel { get; set; }

    public Label? RemainingLabel { get; set; }

    public GameObject? SelectedOutline { get; set; }

    public Image? IconImage { get; set; }

    public bool IsSelected { get; private set; }

    protected override string ClickSePath => "";

    protected override BuildingWrapper RowValue { get => _value; set => _value = value; }

    // The menu listens to the row's own click streams.
    protected override void OnClick()
    {
    }

    public override async Task SetValue(BuildingWrapper value, CancellationToken cancellationToken)
    {
        // Stored before the first await, so the row can already be compared and marked while its
        // name and picture load.
        RowValue = value;
        // A newly filled row starts unmarked; ShowSelectedDetailsAsync marks the chosen one
        // afterwards.
        UpdateSelectedImage(false);
        string name = await LocalizedText.GetLocalizedStringAsync(PanelText.BuildingTable, value.Building?.BuildingNameKey ?? "", cancellationToken);
        if (NameLabel is not null)
        {
            NameLabel.Text = name;
        }

        var icon = await PanelText.LoadSpriteOrNoneAsync(World, BuildingImageKey.GetImageKey(value), cancellationToken);
        if (IconImage is not null)
        {
            PanelText.SetSprite(IconImage, icon);
        }

        if (RemainingLabel is null || GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        // Cleared before the limit is checked, so an unlimited building shows no count and an
        // earlier number does not linger while the caption loads.
        RemainingLabel.Text = "";
        int max = value.GetMaxBuildingCount(play);
        if (max == BuildingWrapper.UnlimitedCount)
        {
            return;
        }

        // With a limit of 5 and two buildings of the same name on the map, the row shows 3 after
        // the caption. The count is taken when the row is filled and does not follow later changes
        // on the map.
        int remaining = max - play.MapDataWrapper.GetPlacedBuildings().Count(IsSameBuilding);
        string caption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "Remaining", cancellationToken);
        RemainingLabel.Text = caption + " " + PanelText.Number(remaining);
    }

    public void UpdateSelectedImage(bool selected)
    {
        IsSelected = selected;
        SelectedOutline?.SetActive(selected);
    }

    /// <summary>
    /// Compares building names rather than wrapper objects, so a building placed on the map matches
    /// the menu's entry for it. False when either side has no building.
    /// </summary>
    public bool IsSameBuilding(BuildingWrapper other) =>
        _value?.Building is { } mine && other.Building is { } theirs && mine.CBuildingName == theirs.CBuildingName;
}

/// <summary>
/// The building menu: the unlocked buildings of the chosen category, the details of the selected one
/// at a level picked in the drop-down, and the button that hands it to build mode.
/// </summary>
public sealed class BuildingMenuPanel : MenuPanelBase<BuildingWrapper, BuildingButton>
{
    public const string Address = "BuildingMenuPanel";
    public const string RowAddress = "BuildingButton";

    private ProgressData _progressData = null!;
    private ManagementDataWrapper _wallet = null!;
    private SystemStates _states = null!;
    /// <summary>
    /// The filter result of the current tab. A language change spawns rows from it again without
    /// filtering anew.
    /// </summary>
    private List<BuildingWrapper> _menuList = [];
    private List<BuildingButton> _rows = [];
    /// <summary>
    /// Looked up in Awake, and again in StartBuildMode if nothing was found then.
    /// </summary>
    private IBuildingSelector? _buildController;
    private BuildingWrapper? _selectedBuilding;
    private readonly List<string> _levelOptions = [];
    /// <summary>
    /// Counts from 1 while the drop-down index counts from 0, so level 3 is index 2.
    /// </summary>
    private int _selectedLevel = 1;
    /// <summary>
    /// This format and the two captions below are loaded on first use and kept; empty means they
    /// have to be read.
    /// </summary>
    private string _levelFormat = "";
    private string _cantBuildCaption = "";
    private string _buildCaption = "";

    public Label? BuildingNameLabel { get; set; }

    public Image? BuildingImage { get; set; }

    /// <summary>What one inhabitant's work uses: money, wheat, wood, dragon ore, air.</summary>
    public Label[] ConsumptionLabels { get; set; } = [];

    /// <summary>What it makes, in the same order.</summary>
    public Label[] ProductionLabels { get; set; } = [];

    /// <summary>Build costs: money, wheat, wood, dragon ore, air.</summary>
    public Label[] CostLabels { get; set; } = [];

    public Label? MaintenanceMoneyLabel { get; set; }

    public Label? MaintenanceAirLabel { get; set; }

    public Dropdown? LevelDropdown { get; set; }

    public Button? StartButton { get; set; }

    public Label? StartButtonLabel { get; set; }

    public BuildingMenuTabController? TabController { get; set; }

    public GameObject? InhabitantActionContainer { get; set; }

    public GameObject? AirFlowerContainer { get; set; }

    /// <summary>Air per cell, range, days per air, air per day, storage limit.</summary>
    public Label[] AirFlowerLabels { get; set; } = [];

    public Label? OvergrowthPointLabel { get; set; }

    public Label? OvergrowthAreaLabel { get; set; }

    public GameObject? OvergrowthContainer { get; set; }

    /// <summary>The building shown in the details (kept between openings of this panel).</summary>
    public BuildingWrapper? SelectedBuilding => _selectedBuilding;

    /// <summary>The level the details are shown at.</summary>
    public int SelectedLevel => _selectedLevel;

    /// <summary>Says, over an empty list, that research unlocks the buildings of the tab.</summary>
    public GameObject? EmptyTabNoticeObject { get; set; }

    /// <summary>The rows of the current tab.</summary>
    public IReadOnlyList<BuildingButton> Rows => _rows;

    protected override GameState MenuState => GameState.OpeningBuildingMenu;

    protected override void Awake()
    {
        base.Awake();
        // The progress data and wallet are taken once here, so the panel keeps working with the
        // play that was current when it was created.
        var play = GameStore.Instance.PlayDataWrapper ?? throw new InvalidOperationException("The building menu needs a play.");
        _progressData = play.ProgressDataWrapper.ProgressData;
        _wallet = play.ManagementDataWrapper;
        _states = GameStore.Instance.SystemStates;
        _buildController = FindBuildController(World);
        // Tied to the panel rather than to one opening, so a closed panel also forgets its old
        // texts.
        LocalizedText.OnLanguageChanged(World).Subscribe(_ => Retranslate()).AddTo(this);
    }

    /// <summary>Forgets the texts read in the old language; an open menu shows its rows and details again.</summary>
    private void Retranslate()
    {
        _levelFormat = _cantBuildCaption = _buildCaption = "";
        // A closed panel needs no refresh, because the tab subscription made in OnEnable rebuilds
        // the list at the next opening.
        if (IsActiveAndEnabled)
        {
            RefreshListAsync();
        }
    }

    /// <summary>Build mode on the object tagged "BuildController".</summary>
    public static IBuildingSelector? FindBuildController(GameWorld world)
    {
        // Inactive objects are searched too, so build mode is found while its object is switched
        // off. The first matching component wins, and null means there is none.
        foreach (var obj in world.FindGameObjectsWithTag(TownTags.BuildController, includeInactive: true))
        {
            foreach (var component in obj.Components)
            {
                if (component is IBuildingSelector selector)
                {
                    return selector;
                }
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Subscribing delivers the current category at once, so this line also fills the list at
        // each opening, not just on a tab change.
        TabController?.RPIndex.Subscribe(OnTabChanged).AddTo(Disposables);
        StartButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ =>
            {
                if (_selectedBuilding is not null)
                {
                    StartBuildMode(_selectedBuilding);
                }
            })
            .AddTo(Disposables);
        LevelDropdown?.OnValueChanged.Subscribe(OnLevelSelected).AddTo(Disposables);
        // The wallet may have changed while the panel was closed, so the cost of the remembered
        // building is checked again. Nothing is remembered at the first opening.
        if (_selectedBuilding is not null)
        {
            UpdateStartButton(_selectedBuilding.CheckBuildCost(_wallet, out _));
        }
    }

    private void OnTabChanged(BuildingCategory category)
    {
        var master = GameRepository.Instance.Master;
        // An entry needs a building, a category whose name equals the tab's, CanBuilding, and to
        // be free or unlocked.
        _menuList = master.BuildingWrapperList
            .Where(w => w.Building is { } b
                && string.Equals(b.CBuildingCategory.ToString(), category.ToString(), StringComparison.Ordinal)
                && b.CanBuilding && IsBuildingAvailableInMenu(w))
            .ToList();
        RefreshListAsync();
    }

    /// <summary>Free buildings are always offered; a locked one once a research naming it is done.</summary>
    public bool IsBuildingAvailableInMenu(BuildingWrapper wrapper)
    {
        if (wrapper.Building is not { } building)
        {
            return false;
        }

        if (!building.IsLockedByResearch)
        {
            return true;
        }

        // Research refers to a building by its enum name, so a key must match exactly, including
        // case, as in "Building_RyuzenMine".
        string name = building.CBuildingName.ToString();
        // Being in the list is not enough: the entry must also be marked as researched.
        return _progressData.UnlockedResearchList.Any(r =>
            string.Equals(r.UnlockedKey, name, StringComparison.Ordinal) && r.IsResearched);
    }

    protected override void RefreshListAsync() => PanelText.Detach(this, RefreshListCoreAsync);

    private async Task RefreshListCoreAsync()
    {
        // Taken before the first await, so the whole refresh runs under the token of the opening
        // that began it.
        var token = EnableCancellationToken;
        RemoveRowsByName(RowAddress);
        _rows = await SpawnRowsAsync(_menuList, RowAddress, token);
        EmptyTabNoticeObject?.SetActive(_rows.Count == 0);
        foreach (var row in _rows)
        {
            BindRow(row);
        }

        // The new rows carry no mark and the texts may be in a new language, so the details are
        // shown again. If the selected building belongs to another tab, no row is marked but its
        // details remain.
        if (SelectedValue is { } selected)
        {
            ShowSelectedDetails(selected, token);
        }

        if (_selectedBuilding is not null)
        {
            UpdateStartButton(_selectedBuilding.CheckBuildCost(_wallet, out _));
        }
    }

    /// <summary>
    /// Connects a row to the panel. The subscriptions go into the row's own Disposables, and
    /// row.Value is read at the click, so the handler uses what the row holds at that moment.
    /// </summary>
    private void BindRow(BuildingButton row)
    {
        row.OnButtonObservableWithSe.Subscribe(_ => ShowSelectedDetails(row.Value, EnableCancellationToken)).AddTo(row.Disposables);
        row.OnDoubleClickObservableWithSe
            .Where(_ => StartButton is { Interactable: true })
            .Subscribe(_ =>
            {
                World.Logger.Log("X:ダブルクリック");
                StartBuildMode(row.Value);
            })
            .AddTo(row.Disposables);
        // Applies only while nothing is selected, so a tab change does not replace an earlier
        // choice.
        if (SelectedValue is null)
        {
            SetSelectedValue(row.Value);
        }
    }

    protected override void ShowSelectedDetails(BuildingWrapper value, CancellationToken cancellationToken) =>
        PanelText.Detach(this, () => ShowSelectedDetailsAsync(value, cancellationToken));

    private async Task ShowSelectedDetailsAsync(BuildingWrapper building, CancellationToken cancellationToken)
    {
        // Moves the mark by building name, so it also works after the rows were spawned again with
        // the same buildings.
        foreach (var row in _rows)
        {
            if (row.IsSelected)
            {
                row.UpdateSelectedImage(false);
            }

            if (row.IsSameBuilding(building))
            {
                row.UpdateSelectedImage(true);
            }
        }

        // Set before the first await, because OnLevelSelected below reads SelectedValue to know
        // which building to show.
        SetSelectedValue(building);
        _selectedBuilding = building;
        _levelOptions.Clear();
        LevelDropdown?.Options.Clear();
        bool house = building.Building?.CBuildingType == BuildingType.House;
        // A house offers level 1 alone; other buildings offer levels 1 to 4.
        int maxLevel = house ? 1 : 4;
        // The level carries over between buildings: after level 3, another non-house building
        // opens at index 2. Passing through a house sets it back to 1, since OnLevelSelected then
        // receives 0.
        int index = house ? 0 : _selectedLevel - 1;
        if (_levelFormat.Length == 0)
        {
            _levelFormat = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "InformationOfX", cancellationToken);
        }

        for (int i = 1; i <= maxLevel; i++)
        {
            // Puts "Lv1", "Lv2" and so on into the localised format.
            _levelOptions.Add(TextTemplate.Fill(_levelFormat, "Lv" + PanelText.Number(i)));
        }

        if (LevelDropdown is not null)
        {
            LevelDropdown.Options.AddRange(_levelOptions);
            // Set without notifying, because OnLevelSelected is called directly below; a
            // notification would load the same details twice.
            LevelDropdown.SetValueWithoutNotify(index);
            LevelDropdown.RefreshShownValue();
        }

        OnLevelSelected(index);
        UpdateStartButton(building.CheckBuildCost(_wallet, out _));
    }

    /// <summary>
    /// Reached both from the player's choice in the drop-down and from ShowSelectedDetailsAsync,
    /// and it is where the selected level is stored.
    /// </summary>
    private void OnLevelSelected(int index)
    {
        _selectedLevel = index + 1;
        if (SelectedValue is { } selected)
        {
            // The copy fixes the level for the detached work, as the field can change with the
            // next choice.
            int level = _selectedLevel;
            PanelText.Detach(this, () => ShowBuildingDetailsAsync(selected, level, EnableCancellationToken));
        }
    }

    /// <summary>
    /// Fills the detail area for one level. Name and picture are awaited first; the figures after
    /// them are then written without another await, so they appear together.
    /// </summary>
    private async Task ShowBuildingDetailsAsync(BuildingWrapper wrapper, int level, CancellationToken cancellationToken)
    {
        if (wrapper.Building is not { } building)
        {
            return;
        }

        var (name, picture) = await PanelText.LoadHeaderAsync(World, wrapper, cancellationToken);
        if (BuildingNameLabel is not null)
        {
            BuildingNameLabel.Text = name;
        }

        if (BuildingImage is not null)
        {
            PanelText.SetSprite(BuildingImage, picture);
        }

        bool airFlower = building.CBuildingType == BuildingType.AirFlower;
        // Exactly one of the two areas is shown: inhabitant work for ordinary buildings, air
        // supply for air flowers.
        InhabitantActionContainer?.SetActive(!airFlower);
        AirFlowerContainer?.SetActive(airFlower);
        if (!airFlower)
        {
            // Position i means the same resource in both label arrays, so the labels have to
            // follow PanelText.ResourceOrder.
            for (int i = 0; i < PanelText.ResourceOrder.Length; i++)
            {
                SetText(ConsumptionLabels, i, PanelText.Number(wrapper.GetInhabitantActionConsumption(PanelText.ResourceOrder[i], level)));
                SetText(ProductionLabels, i, PanelText.Number(wrapper.GetInhabitantActionProduction(PanelText.ResourceOrder[i], level)));
            }
        }
        else if (building is AirFlowerBuilding flower)
        {
            SetText(AirFlowerLabels, 0, PanelText.Number(flower.GetAirSupply(level)));
            SetText(AirFlowerLabels, 1, PanelText.Number(flower.GetAirSupplyRange(level)));
            SetText(AirFlowerLabels, 2, PanelText.Number(flower.GetDateCountForGeneratingAir(level)));
            SetText(AirFlowerLabels, 3, PanelText.Real(flower.GetGeneratingAirPerDay(level)));
            SetText(AirFlowerLabels, 4, PanelText.Number(flower.GetAirStorageUpperLimit(level)));
        }

        // Basic facilities show no overgrowth figures, so their labels are left untouched behind
        // the hidden container.
        bool growth = building.CBuildingCategory != BuildingCategory.BasicFacility;
        OvergrowthContainer?.SetActive(growth);
        if (growth)
        {
            OvergrowthPointLabel?.SetText(PanelText.Number(building.GrantedOvergrowthPoint));
            OvergrowthAreaLabel?.SetText(PanelText.Number(building.OvergrowthArea));
        }

        // Build costs do not depend on the selected level, unlike maintenance and the figures
        // above. Each is formatted together with the amount the player owns.
        SetText(CostLabels, 0, PanelText.CostText(building.BuildingCost, _wallet.RPCapital.CurrentValue));
        SetText(CostLabels, 1, PanelText.CostText(building.BuildingCostOfWheat, _wallet.RPWheat.CurrentValue));
        SetText(CostLabels, 2, PanelText.CostText(building.BuildingCostOfWood, _wallet.RPWood.CurrentValue));
        SetText(CostLabels, 3, PanelText.CostText(building.BuildingCostOfDragonOre, _wallet.RPDragonOre.CurrentValue));
        SetText(CostLabels, 4, PanelText.CostText(building.BuildingCostOfAir, _wallet.RPAir.CurrentValue));

        // Without a current play the maintenance is worked out for the normal game level.
        var gameLevel = GameStore.Instance.PlayDataWrapper?.PlayData.CGameLevel ?? GameLevel.Normal;
        MaintenanceMoneyLabel?.SetText(PanelText.Number(wrapper.GetMaintenanceCost(gameLevel, level)));
        // Air upkeep is charged per cell: 2 air per cell on a building with six store tiles shows
        // 12.
        MaintenanceAirLabel?.SetText(PanelText.Number(wrapper.GetAirCostPerCell(level) * StoreTileCount(wrapper)));
    }

    /// <summary>
    /// A building without a store counts as one tile, so its air upkeep equals the value per cell.
    /// </summary>
    private static int StoreTileCount(BuildingWrapper wrapper) => wrapper.BuildingStore is null ? 1 : wrapper.GetStoreTiles().Count;

    private static void SetText(Label[] labels, int index, string text)
    {
        // Skips positions the template has no label for; with the empty default arrays nothing is
        // written.
        if (index < labels.Length)
        {
            labels[index].Text = text;
        }
    }

    private void UpdateStartButton(bool affordable) => PanelText.Detach(this, () => UpdateStartButtonAsync(affordable));

    private async Task UpdateStartButtonAsync(bool affordable)
    {
        if (StartButton is not null)
        {
            // Set before any await, so the button locks or unlocks at once while its caption may
            // still be loading.
            StartButton.Interactable = affordable;
        }

        var token = EnableCancellationToken;
        // Both captions are loaded whichever is needed now, so later updates need no loading until
        // the language changes.
        if (_cantBuildCaption.Length == 0)
        {
            _cantBuildCaption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "CantStartResearch", token);
        }

        if (_buildCaption.Length == 0)
        {
            _buildCaption = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "BuildingDecision", token);
        }

        StartButtonLabel?.SetText(affordable ? _buildCaption : _cantBuildCaption);
    }

    private void StartBuildMode(BuildingWrapper building)
    {
        // Build mode may not have been in the world yet when the panel awoke, so the search is
        // repeated here.
        _buildController ??= FindBuildController(World);
        if (_buildController is null)
        {
            World.Logger.Warning("The town has no build mode to hand " + building.Building?.CBuildingName + " to.");
        }
        else
        {
            _buildController.SelectBuilding(building, BuildingDirection.Front);
        }

        // The build flag is added before the menu flag goes, so there is no moment with neither
        // set. Adding it also turns the build start button to its in-progress look.
        _states.AddGameState(GameState.BuildingBuild);
        _states.RemoveGameState(GameState.OpeningBuildingMenu);
    }
}

/// <summary>Setting a label's text where the label may be absent from a template.</summary>
internal static class LabelExtensions
{
    /// <summary>
    /// As a method it can be called through a null-conditional access: for an absent label neither
    /// the assignment nor the work of making the text is done.
    /// </summary>
    public static void SetText(this Label label, string text) => label.Text = text;
}
