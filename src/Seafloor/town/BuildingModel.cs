using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.World;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Town;

/// <summary>
/// The one place where a building enters or leaves the town: it draws the footprint on the road
/// or building tilemap, registers the building in the cell map, gives a new house its inhabitant,
/// links a production building to its deposit, records the whale bones that buff an air flower,
/// pays the costs and tells the inhabitants what changed. It keeps no state of its own.
/// </summary>
public sealed class BuildingModel
{
    private IInhabitantObjectManager _inhabitants = null!;
    private MasterData _master = null!;
    private PlayDataWrapper _play = null!;
    private Logger? _logger;

    public BuildingModel(IInhabitantObjectManager inhabitants, MasterData master, PlayDataWrapper play, Logger? logger = null) =>
        Initialize(inhabitants, master, play, logger);

    public MapDataWrapper MapDataWrapper { get; private set; } = null!;

    public void Initialize(IInhabitantObjectManager inhabitants, MasterData master, PlayDataWrapper play, Logger? logger = null)
    {
        _inhabitants = inhabitants;
        _master = master;
        _play = play;
        _logger = logger;
        MapDataWrapper = play.MapDataWrapper;
    }

    /// <summary>Roads go on the road tilemap, every other building on the building tilemap.</summary>
    public static Tilemap TilemapFor(BuildingWrapper wrapper, Tilemap road, Tilemap building) =>
        wrapper.Building?.CBuildingType == BuildingType.Road ? road : building;

    /// <summary>Makes the building part of the map at the position: road links, footprint, its own links, the cell map.</summary>
    public void PlaceBuilding(BuildingWrapper wrapper, CellPosition position, BuildingDirection direction)
    {
        MapDataWrapper.UpdateRoadConnection(wrapper, position);
        if (wrapper.Building is { } b && !TileMath.NeedsRoadConnection(b.CBuildingType))
        {
            // A road, a flower or any other building that needs no road is still marked as beside
            // one when it is, as a road placed next to it later would mark it, and as the loaded
            // town's placement in map order does; so a town reads the same before saving and after loading.
            wrapper.SetRoadAdjacent(MapDataWrapper.HasAdjacentRoad(position));
        }

        wrapper.SetDirection(position, direction);
        RegisterBuilding(position, wrapper);
    }

    /// <summary>
    /// Records (attach) or removes (detach) the building on every cell of its current footprint.
    /// Detaching also drops each cell's link to the base cell, so the cells read as free again.
    /// </summary>
    public void SetBuildingOnCells(BuildingWrapper wrapper, bool attach)
    {
        var positions = wrapper.GetOccupiedPositions();
        foreach (var p in positions)
        {
            MapDataWrapper.SetCellBuilding(p, attach ? wrapper : null);
            if (!attach && MapDataWrapper.Cells.TryGetValue(p, out var cell))
            {
                cell.SetBaseCellWrapper(null);
            }
        }

        if (positions.Count > 0)
        {
            MapDataWrapper.LinkFootprintToBaseCell(positions[0]);
        }
    }

    public void DrawBuildingTiles(Tilemap tilemap, BuildingWrapper wrapper, BuildingDirection? direction)
    {
        if (wrapper.Building?.CBuildingName == BuildingName.Building_FestivalCar)
        {
            wrapper.ApplyFestivalCarTiles();
        }

        var positions = wrapper.GetOccupiedPositions();
        if (wrapper.BuildingStore is null)
        {
            _logger?.Warning($"{wrapper.Building?.CBuildingName} has no footprint tiles; it is not drawn.");
            return;
        }

        TilemapBatch.SetTilesOnCells(tilemap, positions, wrapper.GetTiles());
        if (direction is { } d)
        {
            foreach (var p in positions)
            {
                TileMath.Rotate(tilemap, p, d);
            }
        }
    }

    public static void FillTiles(Tilemap tilemap, string tile, IReadOnlyList<CellPosition> positions, BuildingDirection? direction)
    {
        TilemapBatch.SetTilesOnCells(tilemap, positions, TileMath.RepeatTile(positions.Count, tile));
        if (direction is { } d)
        {
            foreach (var p in positions)
            {
                TileMath.Rotate(tilemap, p, d);
            }
        }
    }

    /// <summary>Moves a drawn building (the preview under the cursor) to a new base cell and facing.</summary>
    public void RedrawBuildingAt(Tilemap tilemap, BuildingWrapper wrapper, CellPosition position, BuildingDirection direction)
    {
        ClearTiles(tilemap, wrapper.GetOccupiedPositions());
        wrapper.SetDirection(position, direction);
        DrawBuildingTiles(tilemap, wrapper, direction);
    }

    public static void ClearBuildingTiles(BuildingType type, IReadOnlyList<CellPosition> positions, Tilemap road, Tilemap building) =>
        ClearTiles(type == BuildingType.Road ? road : building, positions);

    public static void ClearTiles(Tilemap tilemap, IReadOnlyList<CellPosition> positions) => TilemapBatch.ClearTiles(tilemap, positions);

    public void HandleBuildingPlaced(CellPosition basePosition)
    {
        SpawnHouseInhabitant(basePosition);
        _inhabitants.UpdateDestinationList();
    }

    public void SpawnHouseInhabitant(CellPosition basePosition)
    {
        if (MapDataWrapper.Cells.TryGetValue(basePosition, out var cell)
            && cell.BuildingWrapper.Building is { CBuildingType: BuildingType.House, Inhabitant: { } inhabitant })
        {
            _inhabitants.SpawnInhabitantObject(inhabitant);
        }
    }

    public void HandleBuildingRemoved(BuildingType type, CellPosition basePosition)
    {
        switch (type)
        {
            case BuildingType.House:
                KillHouseInhabitant(basePosition);
                _inhabitants.OnDeletedBuilding(basePosition);
                break;
            case BuildingType.Road:
                MapDataWrapper.UpdateRoadConnectionsAround(basePosition, false);
                break;
            default:
                _inhabitants.OnDeletedBuilding(basePosition);
                break;
        }
    }

    public void KillHouseInhabitant(CellPosition position) => _inhabitants.KillInhabitantMovement(position);

    public void UpdateInhabitantDestinations() => _inhabitants.UpdateDestinationList();

    public void PayBuildingCost(BuildingWrapper wrapper)
    {
        if (wrapper.Building is not { } b)
        {
            return;
        }

        var wallet = _play.ManagementDataWrapper;
        wallet.SubtractCapital(b.BuildingCost);
        wallet.SubtractAir(b.BuildingCostOfAir);
        wallet.SubtractWheat(b.BuildingCostOfWheat);
        wallet.SubtractWood(b.BuildingCostOfWood);
        wallet.SubtractDragonOre(b.BuildingCostOfDragonOre);
    }

    public void PayMoveCost() => _play.ManagementDataWrapper.SubtractCapital(_master.CommonConfig.MoveBuildingCost);

    public void PayDeleteCost() => _play.ManagementDataWrapper.SubtractCapital(_master.CommonConfig.DeleteBuildingCost);

    public static void LinkResourceDeposit(BuildingWrapper wrapper, CellPosition depositPosition) =>
        wrapper.SetDepositBuildingPos(depositPosition);

    /// <summary>
    /// A new building, in the tools' order: footprint at the cursor, preview cleared, built today,
    /// placed and drawn, inhabitants told, costs paid. True when it needs a road and has none, so
    /// the caller shows the road warning on its base cell.
    /// </summary>
    public bool BuildBuilding(BuildingWrapper wrapper, CellPosition position, BuildingDirection direction, Tilemap road, Tilemap building,
        Tilemap? preview = null)
    {
        wrapper.SetDirection(position, direction);
        if (preview is not null)
        {
            ClearTiles(preview, wrapper.GetOccupiedPositions());
        }

        wrapper.SetDateCountWhenBuilt(_play.RPDateCount.CurrentValue);
        PlaceBuilding(wrapper, position, direction);
        DrawBuildingTiles(TilemapFor(wrapper, road, building), wrapper, direction);
        SetBuildingOnCells(wrapper, true);
        HandleBuildingPlaced(position);
        PayBuildingCost(wrapper);
        return NeedsRoadWarning(wrapper);
    }

    /// <summary>
    /// Moves a placed building: the placed one leaves its own footprint (not the cells of the copy
    /// that followed the cursor), then the copy is placed at the new base cell. A house's copy
    /// carries no inhabitant, so it gets a new one. True when the road warning is due.
    /// </summary>
    public bool MoveBuilding(BuildingWrapper placed, BuildingWrapper moved, CellPosition position, BuildingDirection direction,
        Tilemap road, Tilemap building, Tilemap? preview = null)
    {
        if (preview is not null)
        {
            ClearTiles(preview, moved.GetOccupiedPositions());
        }

        var oldFootprint = placed.GetOccupiedPositions();
        var type = placed.Building?.CBuildingType ?? BuildingType.Road;
        ClearBuildingTiles(type, oldFootprint, road, building);
        if (oldFootprint.Count > 0)
        {
            HandleBuildingRemoved(type, oldFootprint[0]);
        }

        SetBuildingOnCells(placed, false);
        moved.SetDirection(position, direction);
        PlaceBuilding(moved, position, direction);
        DrawBuildingTiles(TilemapFor(moved, road, building), moved, direction);
        SetBuildingOnCells(moved, true);
        HandleBuildingPlaced(position);
        PayMoveCost();
        return NeedsRoadWarning(moved);
    }

    /// <summary>Removes a placed building from the tilemaps and the cell map and pays for it.</summary>
    public void DeleteBuilding(BuildingWrapper placed, Tilemap road, Tilemap building)
    {
        var footprint = placed.GetOccupiedPositions();
        var type = placed.Building?.CBuildingType ?? BuildingType.Road;
        ClearBuildingTiles(type, footprint, road, building);
        if (footprint.Count > 0)
        {
            HandleBuildingRemoved(type, footprint[0]);
        }

        SetBuildingOnCells(placed, false);
        UpdateInhabitantDestinations();
        PayDeleteCost();
    }

    private static bool NeedsRoadWarning(BuildingWrapper wrapper) =>
        wrapper.Building is { } b && !b.IsRoadAdjacent && TileMath.NeedsRoadConnection(b.CBuildingType);

    private void RegisterBuilding(CellPosition p, BuildingWrapper wrapper)
    {
        var b = wrapper.Building;
        if (b is null)
        {
            return;
        }

        if (b.CBuildingType == BuildingType.House)
        {
            if (b.Inhabitant is { InhabitantType: not InhabitantType.None } existing)
            {
                existing.SetCurrentPos(p);
            }
            else if (NewInhabitant(b, p) is { } inhabitant)
            {
                wrapper.SetInhabitant(inhabitant);
            }
        }
        else if (b.CBuildingCategory == BuildingCategory.ProductionFacility)
        {
            var deposit = MapDataWrapper.FindResourceDepositInRange(p, wrapper.GetRequiringBuilding());
            if (deposit != CellPosition.None)
            {
                LinkResourceDeposit(wrapper, deposit);
            }
        }
        else if (b is AirFlowerBuilding flower)
        {
            var buffs = new List<CellPosition>();
            foreach (var q in MapDataWrapper.GetCellsInRange(p, _master.MapConst.AirFlowerBuffEffectiveArea))
            {
                if (MapDataWrapper.Cells.TryGetValue(q, out var cell) && TileMath.IsWhalebone(cell.Cell.Building?.CBuildingName ?? BuildingName.None)
                    && !buffs.Contains(q))
                {
                    buffs.Add(q);
                }
            }

            flower.SetGivingBuffBuildingPosList(buffs);
        }

        SetBuildingOnCells(wrapper, true);
    }

    private Inhabitant? NewInhabitant(Building b, CellPosition p)
    {
        var house = _master.HouseList.Find(h => h.CBuildingName == b.CBuildingName);
        var characters = house is null ? [] : _master.CharacterList.FindAll(c => c.CHouseRank == house.CHouseRank);
        if (characters.Count == 0)
        {
            _logger?.Warning($"No character lives in a {b.CBuildingName}: \"HouseList\" or \"CharacterList\" lacks its rank; the house stays empty.");
            return null;
        }

        var character = RandomUtil.PickRandom(_play.Services.Random, characters);
        return new Inhabitant(p, character, InhabitantType.Inhabitant);
    }
}

/// <summary>
/// Creates the game scene's building model and hands it, with the four building tilemaps, to the
/// map set-up and the building tools. It must be created before they first become active.
/// </summary>
public sealed class BuildingControllerFacade : Component
{
    public BuildingModel BuildingModel { get; private set; } = null!;

    public Tilemap BuildingTilemap { get; private set; } = null!;

    public Tilemap RoadTilemap { get; private set; } = null!;

    public Tilemap PreviewTilemap { get; private set; } = null!;

    public Tilemap HighlightTilemap { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        BuildingTilemap = TownTags.Tilemap(World, TownTags.BuildingTilemap);
        RoadTilemap = TownTags.Tilemap(World, TownTags.RoadTilemap);
        PreviewTilemap = TownTags.Tilemap(World, TownTags.PreviewTilemap);
        HighlightTilemap = TownTags.Tilemap(World, TownTags.HighlightTilemapWithMouse);
        var inhabitants = TownTags.Find<InhabitantObjectManager>(World, TownTags.InhabitantObjectManager);
        var play = GameStore.Instance.PlayDataWrapper
            ?? throw new InvalidOperationException("The town was opened without a play.");
        BuildingModel = new BuildingModel(inhabitants, GameRepository.Instance.Master, play, Logger);
    }
}
