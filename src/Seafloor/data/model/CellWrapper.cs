using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>A cell as the other parts of the game reach it.</summary>
public interface ICellWrapper
{
    Cell Cell { get; }

    ICellWrapper? BaseCellWrapper { get; }

    BuildingWrapper BuildingWrapper { get; }

    TerrainBaseType GetTerrainBaseType();

    TerrainLevel GetTerrainLevel();

    void SetBaseCellWrapper(ICellWrapper? baseCell);

    void SetBuilding(BuildingWrapper? wrapper, CellPosition parentPosition);

    void SetAirFillingAmount(int amount);

    int FillAir(int amount);
}

/// <summary>One map cell with its air capacity, its building and the link to the base cell of the building covering it.</summary>
public sealed class CellWrapper : ICellWrapper
{
    /// <summary>Share of the capacity at or below which a cell's air is a warning.</summary>
    private const float WarningRatio = 0.09f;

    private readonly MasterData _master;

    public CellWrapper(Cell cell, BuildingStore? store, MasterData master)
    {
        _master = master;
        Cell = cell;
        BuildingWrapper = new BuildingWrapper(cell.Building, store, master);
        var terrain = master.GetTerrain(GetTerrainBaseType());
        MaxAirFillingAmount = terrain.MaxAir;
        cell.AirFillingAmount = Math.Max(Math.Min(cell.AirFillingAmount, MaxAirFillingAmount), 0);

        // A grown-out cell holds the full count; younger cells keep the points they have gathered.
        if (GetTerrainLevel() == TerrainLevel.LV3)
        {
            cell.OvergrowthPoint = terrain.OvergrowthThresholdLv2;
        }
    }

    public Cell Cell { get; }

    public ICellWrapper? BaseCellWrapper { get; private set; }

    /// <summary>The wrapper of the building based on this cell; over no building on every other cell.</summary>
    public BuildingWrapper BuildingWrapper { get; private set; }

    public int MaxAirFillingAmount { get; }

    public TerrainBaseType GetTerrainBaseType() => (TerrainBaseType)((int)Cell.CTerrainType / 3);

    public TerrainLevel GetTerrainLevel() => (TerrainLevel)((int)Cell.CTerrainType % 3);

    public void SetBaseCellWrapper(ICellWrapper? baseCell) => BaseCellWrapper = baseCell;

    public void SetBuilding(BuildingWrapper? wrapper, CellPosition parentPosition)
    {
        Cell.Building = wrapper?.Building;
        Cell.HasBuilding = parentPosition != CellPosition.None;
        Cell.IsBaseCellForBuilding = wrapper?.Building is not null;
        Cell.ParentBuildingPos = parentPosition;
        // A cleared cell answers through a wrapper over no building rather than none.
        BuildingWrapper = wrapper ?? new BuildingWrapper(null, null, _master);
    }

    public void SetAirFillingAmount(int amount) => Cell.AirFillingAmount = Math.Clamp(amount, 0, Math.Max(MaxAirFillingAmount, 0));

    /// <summary>Adds up to the amount without passing the capacity; returns what was added.</summary>
    public int FillAir(int amount)
    {
        int added = Math.Max(Math.Min(MaxAirFillingAmount - Cell.AirFillingAmount, amount), 0);
        Cell.AirFillingAmount += added;
        return added;
    }

    public void AddAir(int amount) => SetAirFillingAmount((int)Math.Clamp((long)Cell.AirFillingAmount + amount, int.MinValue, int.MaxValue));

    public AirCondition GetAirCondition()
    {
        float max = MaxAirFillingAmount;
        float air = Cell.AirFillingAmount;
        return max * 0f >= air ? AirCondition.Danger : max * WarningRatio >= air ? AirCondition.Warning : AirCondition.Safe;
    }

    public int GetOvergrowthThreshold(Terrain terrain) => (int)Cell.CTerrainType switch
    {
        > 11 or < 0 => -1,
        int v when v % 3 == 0 => terrain.OvergrowthThresholdLv1,
        _ => terrain.OvergrowthThresholdLv2,
    };

    /// <summary>Adds points; at the threshold the terrain grows one level. True when it grew.</summary>
    public bool AddOvergrowthPoint(int points, Terrain terrain)
    {
        if (GetTerrainLevel() == TerrainLevel.LV3)
        {
            return false;
        }

        Cell.OvergrowthPoint += points;
        if (Cell.OvergrowthPoint < GetOvergrowthThreshold(terrain))
        {
            return false;
        }

        Cell.CTerrainType += 1;
        if (GetTerrainLevel() == TerrainLevel.LV3)
        {
            Cell.OvergrowthPoint = terrain.OvergrowthThresholdLv2;
        }

        return true;
    }
}
