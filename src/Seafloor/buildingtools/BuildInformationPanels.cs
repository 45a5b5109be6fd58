using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// The side panel of build mode: what placing the building on the cell under the preview would mean
/// (the ground, the cell's air and its weekly change, the growth), the building's name and picture,
/// how many more may be built and what this placement costs, red where the town cannot pay.
/// </summary>
public abstract class BuildInformationPanelBase : PanelBase
{
    public const string AirFlowerAddress = "BuildInformationPanelForAirFlower";
    public const string HouseAddress = "BuildInformationPanelForHouse";
    public const string BuildingAddress = "BuildInformationPanelForBuilding";

    private MapDataWrapper? _map;

    public CellTerrainView Terrain { get; set; } = new();

    public Image? BuildingImage { get; set; }

    public Label? BuildingNameLabel { get; set; }

    public Label? BuildableMaximumCountLabel { get; set; }

    /// <summary>Money, wheat, wood, dragon ore, air.</summary>
    public Label[] CostLabels { get; set; } = [];

    protected CellWrapper? TargetCellWrapper { get; private set; }

    protected BuildingWrapper? Building { get; private set; }

    protected CellPosition TargetPosition { get; private set; }

    protected MapDataWrapper? Map => _map;

    /// <summary>How many buildings the placement makes (the cells of a dragged road).</summary>
    protected int BuildCount { get; private set; } = 1;

    protected static GameLevel GameLevelOfPlay => GameStore.Instance.PlayDataWrapper?.PlayData.CGameLevel ?? GameLevel.Normal;

    /// <summary>The template address of the panel that fits the building.</summary>
    public static string AddressFor(BuildingWrapper building) => building.Building?.CBuildingType switch
    {
        BuildingType.AirFlower => AirFlowerAddress,
        BuildingType.House => HouseAddress,
        _ => BuildingAddress,
    };

    protected override void Awake()
    {
        base.Awake();
        _map = GameStore.Instance.PlayDataWrapper?.MapDataWrapper;
    }

    /// <summary>Slides in from the right.</summary>
    public void OpenPanel() => SidePanelSlide.SlideIn(this, base.OpenPanel);

    /// <summary>Stores the values, shows the building's name and picture, and everything else when the cell is known.</summary>
    public void HandleInitValues(CellPosition position, CellWrapper? cell, BuildingWrapper building, int buildCount)
    {
        Store(position, cell, building, buildCount);
        PanelText.Detach(this, ShowBuildingHeaderAsync);
        if (cell is not null)
        {
            UpdateValues();
        }
    }

    /// <summary>Stores the values only; build mode calls <see cref="UpdateValues"/> right after.</summary>
    public void SetInformationValues(CellPosition position, CellWrapper cell, BuildingWrapper building, int buildCount) =>
        Store(position, cell, building, buildCount);

    private void Store(CellPosition position, CellWrapper? cell, BuildingWrapper building, int buildCount)
    {
        TargetPosition = position;
        TargetCellWrapper = cell;
        Building = building;
        BuildCount = buildCount;
    }

    /// <summary>Refreshes every value; each kind first runs the shared ground, cost and count routines.</summary>
    public abstract void UpdateValues();

    /// <summary>The ground, the costs and the remaining count, in that order.</summary>
    protected void UpdateCommonValues()
    {
        if (TargetCellWrapper is not null)
        {
            PanelText.Detach(this, ShowCellTerrainAsync);
        }

        if (Building is not null)
        {
            ShowBuildingCosts(Building);
            PanelText.Detach(this, () => ShowRemainingCountAsync(Building));
        }
    }

    private async Task ShowBuildingHeaderAsync()
    {
        if (Building is null)
        {
            return;
        }

        var (name, picture) = await PanelText.LoadHeaderAsync(World, Building, EnableCancellationToken);
        BuildingNameLabel?.SetText(name);
        if (BuildingImage is not null)
        {
            PanelText.SetSprite(BuildingImage, picture);
        }
    }

    private Task ShowCellTerrainAsync()
    {
        var cell = TargetCellWrapper!;
        var building = Building;
        int supply = _map is null ? 0 : WeeklyAirSupply.Calculate(_map, GameRepository.Instance.Master, TargetPosition);
        int cost = building?.GetAirCostPerCell(building.Building!.CurrentLevel) ?? 0;
        return Terrain.ShowAsync(World, cell, weeks => WeeklyAirSupply.PerWeekText(supply - cost, weeks), EnableCancellationToken);
    }

    private void ShowBuildingCosts(BuildingWrapper wrapper)
    {
        var wallet = GameStore.Instance.PlayDataWrapper?.ManagementDataWrapper;
        if (wrapper.Building is not { } b || wallet is null)
        {
            return;
        }

        (int Cost, int Stock)[] costs =
        [
            (b.BuildingCost, wallet.RPCapital.CurrentValue), (b.BuildingCostOfWheat, wallet.RPWheat.CurrentValue),
            (b.BuildingCostOfWood, wallet.RPWood.CurrentValue), (b.BuildingCostOfDragonOre, wallet.RPDragonOre.CurrentValue),
            (b.BuildingCostOfAir, wallet.RPAir.CurrentValue),
        ];
        for (int i = 0; i < costs.Length && i < CostLabels.Length; i++)
        {
            long total = (long)BuildCount * costs[i].Cost;
            int shown = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
            CostLabels[i].Text = PanelText.CostText(shown, costs[i].Stock);
        }
    }

    private async Task ShowRemainingCountAsync(BuildingWrapper wrapper)
    {
        if (GameStore.Instance.PlayDataWrapper is not { } play || BuildableMaximumCountLabel is null)
        {
            return;
        }

        int max = wrapper.GetMaxBuildingCount(play);
        if (max != BuildingWrapper.UnlimitedCount)
        {
            int placed = play.MapDataWrapper.GetPlacedBuildings().Count(p => p.Building?.CBuildingName == wrapper.Building?.CBuildingName);
            BuildableMaximumCountLabel.Text = PanelText.Number(max - placed);
            return;
        }

        BuildableMaximumCountLabel.Text = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "Limitless", EnableCancellationToken);
    }
}

/// <summary>Build information of an air flower: its supply (strengthened near a whalebone), range, harvest and storage.</summary>
public sealed class BuildInformationForAirFlower : BuildInformationPanelBase
{
    public AirFlowerValuesView Values { get; set; } = new();

    public override void UpdateValues()
    {
        UpdateCommonValues();

        // The flower being placed keeps no buff list: the panel works on a copy.
        if (Building?.Clone().Building is not AirFlowerBuilding copy || Map is null)
        {
            return;
        }

        var area = GameRepository.Instance.MapConst.AirFlowerBuffEffectiveArea;
        var whalebones = Map.GetCellsInRange(TargetPosition, area)
            .Where(p => Map.Cells.TryGetValue(p, out var c) && c.BuildingWrapper.Building is { } b && TileMath.IsWhalebone(b.CBuildingName))
            .ToList();
        copy.SetGivingBuffBuildingPosList(whalebones);
        Values.Show(copy);
    }
}

/// <summary>Build information of a workplace or road: a worker's action on this cell, growth, upkeep and the output rate.</summary>
public sealed class BuildInformationForBuilding : BuildInformationPanelBase
{
    public WorkplaceValuesView Values { get; set; } = new();

    public override void UpdateValues()
    {
        UpdateCommonValues();
        if (Building is { Building: not null } wrapper && TargetCellWrapper is { } cell)
        {
            Values.Show(wrapper, cell, cell, GameLevelOfPlay);
        }
    }
}

/// <summary>Build information of a house: how far its inhabitant walks to work, its upkeep and air.</summary>
public sealed class BuildInformationForHouse : BuildInformationPanelBase
{
    public Label? DestinationSelectionLabel { get; set; }

    public Label? MaintenanceCostLabel { get; set; }

    public Label? AirCostPerCellLabel { get; set; }

    public override void UpdateValues()
    {
        UpdateCommonValues();
        if (Building is not { Building: { } building } wrapper)
        {
            return;
        }

        DestinationSelectionLabel?.SetText(PanelText.Number(GameRepository.Instance.CommonConfig.MaximumMovableDistanceForInhabitant));
        MaintenanceCostLabel?.SetText(PanelText.Number(wrapper.GetMaintenanceCost(GameLevelOfPlay, building.CurrentLevel)));
        AirCostPerCellLabel?.SetText(PanelText.Number(wrapper.GetAirCostPerCell(building.CurrentLevel)));
    }
}
