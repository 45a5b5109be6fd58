/*
 * Keeps one map cell's terrain, air, overgrowth and link to a building for the save. The public
 * constructor derives the two building flags from its arguments, while loading restores them as
 * saved; Snapshot detaches a copy from later changes.
 */
using System.Text.Json.Serialization;

namespace Seafloor.Data;

/// <summary>The saved record of one map cell. Only the base cell of a building holds the building.</summary>
public sealed class Cell
{
    [JsonConstructor]
    private Cell()
    {
    }

    public Cell(TerrainType terrainType, int airFillingAmount, CellPosition parentBuildingPos, Building? building)
    {
        CTerrainType = terrainType;
        AirFillingAmount = airFillingAmount;
        ParentBuildingPos = parentBuildingPos;
        Building = building;
        // The flags differ on a footprint's other cells: a parent position with a null building
        // gives HasBuilding true and IsBaseCellForBuilding false. Later property changes do not
        // update them.
        HasBuilding = parentBuildingPos != CellPosition.None;
        IsBaseCellForBuilding = building is not null;
    }

    [JsonInclude] public TerrainType CTerrainType { get; internal set; }

    [JsonInclude] public Building? Building { get; internal set; }

    [JsonInclude] public CellPosition ParentBuildingPos { get; internal set; } = CellPosition.None;

    [JsonInclude] public bool HasBuilding { get; internal set; }

    [JsonInclude] public bool IsBaseCellForBuilding { get; internal set; }

    [JsonInclude] public int AirFillingAmount { get; internal set; }

    [JsonInclude] public int OvergrowthPoint { get; internal set; }

    /// <summary>A copy with a copy of its building.</summary>
    public Cell Snapshot()
    {
        var copy = (Cell)MemberwiseClone();
        // MemberwiseClone copies only the reference, so the building needs its own snapshot.
        copy.Building = Building?.Snapshot();
        return copy;
    }
}
