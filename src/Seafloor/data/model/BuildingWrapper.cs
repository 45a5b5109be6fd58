using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>
/// One building with its footprint entry: lays the footprint for a facing, answers what needs the
/// master tables (level values, upkeep, production, limits, costs), levels up and checks a placement.
/// </summary>
public sealed class BuildingWrapper
{
    /// <summary>The most buildings of a kind that have no limit row.</summary>
    public const int UnlimitedCount = 9999;

    private static readonly string[][] FestivalCarTiles =
    [
        ["Festivalcar_2_1", "Festivalcar_2_2", "Festivalcar_2_3", "Festivalcar_2_4"],
        ["Festivalcar_3_1", "Festivalcar_3_2", "Festivalcar_3_3", "Festivalcar_3_4"],
    ];

    private readonly List<StoreTileInfo>? _storeTiles;

    public BuildingWrapper(Building? building, BuildingStore? store, MasterData master)
    {
        Master = master;
        Building = building;
        BuildingStore = store;
        if (building is not null && (building.Master != master || building.LevelValue is null))
        {
            building.Bind(master);
        }

        if (building is not null && store is not null)
        {
            _storeTiles = store.FrontStoreTileInfoList;
        }
    }

    public MasterData Master { get; }

    public Building? Building { get; }

    public BuildingStore? BuildingStore { get; }

    /// <summary>An inhabitant is producing here right now; not saved.</summary>
    public bool IsOccupied { get; set; }

    /// <summary>A new wrapper over the building's own copy and the same footprint entry.</summary>
    public BuildingWrapper Clone() => new(Building?.Clone(), BuildingStore, Master);

    /// <summary>Lays the footprint of the facing so that its first cell is <paramref name="target"/>.</summary>
    public void SetDirection(CellPosition target, BuildingDirection direction)
    {
        if (BuildingStore is null || Building is null)
        {
            return;
        }

        Building.CBuildingDirection = direction;
        var entries = direction is BuildingDirection.Back or BuildingDirection.BackFliped
            ? BuildingStore.BackStoreTileInfoList
            : BuildingStore.FrontStoreTileInfoList;
        bool flipped = direction is BuildingDirection.FrontFliped or BuildingDirection.BackFliped;
        var positions = entries.ConvertAll(e => flipped ? new CellPosition(e.Pos.y, e.Pos.x, e.Pos.z) : e.Pos);
        var shift = positions.Count > 0 ? target - positions[0] : default;
        Building.TileInfoList = positions.ConvertAll(p => new TileInfo(p + shift));
    }

    public IReadOnlyList<CellPosition> GetOccupiedPositions() =>
        Building is null ? [] : Building.TileInfoList.ConvertAll(t => t.Pos);

    public IReadOnlyList<StoreTileInfo> GetStoreTiles() =>
        _storeTiles ?? throw new InvalidOperationException($"{Building?.CBuildingName} has no entry in the building asset table.");

    /// <summary>The tile address of every footprint cell: the animated one where the entry animates.</summary>
    public List<string> GetTiles() => GetStoreTiles().Select(t => t.isAnimation ? t.AnimatedTile : t.Tile).ToList();

    /// <summary>The festival car shows the tiles of its level (level 2, or 3 and up).</summary>
    public void ApplyFestivalCarTiles()
    {
        if (Building?.CBuildingName != BuildingName.Building_FestivalCar)
        {
            return;
        }

        string[]? tiles = Building.CurrentLevel switch
        {
            2 => FestivalCarTiles[0],
            3 or 4 => FestivalCarTiles[1],
            _ => null,
        };
        if (tiles is null)
        {
            return;
        }

        var store = GetStoreTiles();
        for (int i = 0; i < tiles.Length; i++)
        {
            store[i].Tile = tiles[i];
        }
    }

    public Task ApplyFestivalCarTilesAsync(CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        ApplyFestivalCarTiles();
        return Task.CompletedTask;
    }

    public int GetAirCostPerCell(int level) => LevelValue()?.AirCost(level) ?? 0;

    public int GetInhabitantActionConsumption(ResourceType resource, int level) => BlockValue(2, resource, level);

    public int GetInhabitantActionProduction(ResourceType resource, int level) => BlockValue(7, resource, level);

    /// <summary>Upkeep: the level value divided (Easy) or multiplied (Normal, Hard) by the difficulty ratio, rounded halves to even.</summary>
    public int GetMaintenanceCost(GameLevel gameLevel, int level)
    {
        float a = LevelValue()?.MaintenanceCost(level) ?? 0;
        var map = Master.MapConst;
        a = gameLevel switch
        {
            GameLevel.Hard => map.MaintenanceCostRatioForHard * a,
            GameLevel.Normal => map.MaintenanceCostRatioForNormal * a,
            _ => a / map.MaintenanceCostRatioForEasy,
        };
        return (int)MathF.Round(a, MidpointRounding.ToEven);
    }

    public float GetTerrainAffinity(TerrainType type)
    {
        var b = Building;
        return (int)type switch
        {
            >= 0 and <= 2 => b?.AffinityMultiplierOfDeepSea01 ?? 1f,
            >= 3 and <= 5 => b?.AffinityMultiplierOfDeepSea02 ?? 1f,
            >= 6 and <= 8 => b?.AffinityMultiplierOfDeepSea03 ?? 1f,
            >= 9 and <= 11 => b?.AffinityMultiplierOfDeepSea04 ?? 1f,
            _ => 1f,
        };
    }

    public float GetTerrainBonus(TerrainBaseType baseType, TerrainLevel level)
    {
        var terrain = Master.GetTerrain(baseType);
        return level switch
        {
            TerrainLevel.LV1 => terrain.TerrainBonusLv1,
            TerrainLevel.LV2 => terrain.TerrainBonusLv2,
            TerrainLevel.LV3 => terrain.TerrainBonusLv3,
            _ => 0f,
        };
    }

    public static float GetAirPenalty(int airAmount) => airAmount <= 0 ? 0.1f : 1f;

    public float GetProductionRate(TerrainType type, TerrainBaseType baseType, TerrainLevel level, int airAmount) =>
        GetAirPenalty(airAmount) * (GetTerrainAffinity(type) * GetTerrainBonus(baseType, level));

    /// <summary>One inhabitant action's yield on a cell, rounded halves to even.</summary>
    public int CalculateProduction(TerrainType type, TerrainBaseType baseType, TerrainLevel level, int airAmount, ResourceType resource)
    {
        int v = GetInhabitantActionProduction(resource, Building?.CurrentLevel ?? 0);
        float r = GetProductionRate(type, baseType, level, airAmount);
        return (int)MathF.Round(r * v, MidpointRounding.ToEven);
    }

    /// <summary>The most buildings of this kind while <paramref name="unlockedAreaCount"/> areas are unlocked.</summary>
    public int GetMaxBuildingCount(int unlockedAreaCount)
    {
        var row = Master.BuildingMaximumCountList.Find(r => r.CBuildingName == Building?.CBuildingName);
        if (row is null || row.MaximumCounts.Count == 0)
        {
            return UnlimitedCount;
        }

        int index = Math.Max(unlockedAreaCount, 1) - 1;
        return row.MaximumCounts[Math.Min(index, row.MaximumCounts.Count - 1)];
    }

    public int GetMaxBuildingCount(PlayDataWrapper play) => GetMaxBuildingCount(play.ProgressDataWrapper.RPUnlockedAreaList.Count);

    /// <summary>Whether the stocks pay for <paramref name="count"/> of this building (a road path lays one per cell).</summary>
    public bool CheckBuildCost(ManagementDataWrapper wallet, out List<BuildingOperationError> errors, int count = 1)
    {
        errors = [];
        var w = wallet.ManagementData;
        var b = Building;
        if (b is null)
        {
            return true;
        }

        Need(errors, w.Capital, (long)b.BuildingCost * count, BuildingOperationError.LackingCapital);
        Need(errors, w.Air, (long)b.BuildingCostOfAir * count, BuildingOperationError.LackingAir);
        Need(errors, w.Wheat, (long)b.BuildingCostOfWheat * count, BuildingOperationError.LackingWheat);
        Need(errors, w.Wood, (long)b.BuildingCostOfWood * count, BuildingOperationError.LackingWood);
        Need(errors, w.DragonOre, (long)b.BuildingCostOfDragonOre * count, BuildingOperationError.LackingDragonOre);
        return errors.Count == 0;
    }

    public bool CheckMoveCost(ManagementDataWrapper wallet, MasterData repository, out List<BuildingOperationError> errors)
    {
        errors = [];
        Need(errors, wallet.ManagementData.Capital, repository.CommonConfig.MoveBuildingCost, BuildingOperationError.LackingCapital);
        return errors.Count == 0;
    }

    public bool CheckDeleteCost(ManagementDataWrapper wallet, MasterData repository, out List<BuildingOperationError> errors)
    {
        errors = [];
        Need(errors, wallet.ManagementData.Capital, repository.CommonConfig.DeleteBuildingCost, BuildingOperationError.LackingCapital);
        return errors.Count == 0;
    }

    /// <summary>
    /// Why the building, its footprint already laid at the candidate place, may not be placed there,
    /// in this order: terrain level, count limit (not for a move), locked area, another building,
    /// then the costs. Empty when the placement may go ahead. A road path lays one building per
    /// cell, so its count limit and its costs are checked for the whole path at once.
    /// </summary>
    public List<BuildingOperationError> ValidatePlacement(PlayDataWrapper play, ICellWrapper? cell, IReadOnlyList<CellPosition>? path,
        IReadOnlyCollection<CellPosition>? excluded, bool isMove)
    {
        var errors = new List<BuildingOperationError>();
        var b = Building;
        if (b is null)
        {
            return errors;
        }

        if (cell is not null && b.CBuildingType == BuildingType.AirFlower && cell.GetTerrainLevel() == TerrainLevel.LV1)
        {
            errors.Add(BuildingOperationError.NotEnoughTerrainLV);
        }

        var map = play.MapDataWrapper;
        int laid = path is { Count: > 0 } ? path.Count : 1;
        if (!isMove)
        {
            int count = map.GetPlacedBuildings().Count(w => w.Building?.CBuildingName == b.CBuildingName);
            if (count + laid > GetMaxBuildingCount(play))
            {
                errors.Add(BuildingOperationError.MaxBuildingCount);
            }
        }

        foreach (var p in GetOccupiedPositions())
        {
            if (!errors.Contains(BuildingOperationError.LockedArea)
                && ((path is not null && !path.All(q => MapGrid.IsCellInUnlockedArea(play, q))) || !MapGrid.IsCellInUnlockedArea(play, p)))
            {
                errors.Add(BuildingOperationError.LockedArea);
            }

            if (!errors.Contains(BuildingOperationError.BuildingExisted) && MapGrid.IsCellOccupied(map, p, b, excluded))
            {
                errors.Add(BuildingOperationError.BuildingExisted);
            }
        }

        List<BuildingOperationError> costs;
        if (isMove)
        {
            CheckMoveCost(play.ManagementDataWrapper, Master, out costs);
        }
        else
        {
            CheckBuildCost(play.ManagementDataWrapper, out costs, laid);
        }

        errors.AddRange(costs);
        return errors;
    }

    public void LevelUp()
    {
        if (Building is not null)
        {
            Building.CurrentLevel = Math.Min(Building.CurrentLevel + 1, 4);
        }
    }

    /// <summary>The building this one needs nearby; <see cref="BuildingName.None"/> when none or unknown.</summary>
    public BuildingName GetRequiringBuilding()
    {
        string text = Building?.RequiringBuilding ?? "";
        return text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, false, out BuildingName name) && Enum.IsDefined(name)
            ? name
            : BuildingName.None;
    }

    public void SetDateCountWhenBuilt(int dateCount)
    {
        if (Building is null)
        {
            return;
        }

        Building.DateCountWhenBuilt = dateCount;
        if (Building is AirFlowerBuilding flower)
        {
            flower.SetDateCountLastPickedAir(dateCount);
        }
    }

    public void SetDepositBuildingPos(CellPosition position)
    {
        if (Building is not null)
        {
            Building.DepositBuildingPos = position;
        }
    }

    public void SetInhabitant(Inhabitant? inhabitant)
    {
        if (Building is not null)
        {
            Building.Inhabitant = inhabitant;
        }
    }

    public void SetRoadAdjacent(bool value)
    {
        if (Building is not null)
        {
            Building.IsRoadAdjacent = value;
        }
    }

    private static void Need(List<BuildingOperationError> errors, long held, long cost, BuildingOperationError reason)
    {
        if (held < cost)
        {
            errors.Add(reason);
        }
    }

    private BuildingLevelValue? LevelValue() => Building?.EnsureLevelValue();

    /// <summary>The block holds money, air, wheat, wood, dragon ore; map a resource to its place.</summary>
    private int BlockValue(int start, ResourceType resource, int level)
    {
        int offset = resource switch
        {
            ResourceType.Resource_Money => 0,
            ResourceType.Resource_Air => 1,
            ResourceType.Resource_Wheat => 2,
            ResourceType.Resource_Wood => 3,
            ResourceType.Resource_DragonOre => 4,
            _ => -1,
        };
        return offset < 0 ? 0 : LevelValue()?.Get(level, start + offset) ?? 0;
    }
}
