namespace Seafloor.Data.Model;

/// <summary>
/// The grid rules the play model itself needs: building kinds that matter to the map, the area
/// layout, the in-map and unlocked-area tests and whether a building stands in the way.
/// </summary>
public static class MapGrid
{
    public static bool IsResourceDepositBuilding(BuildingName name) =>
        name is BuildingName.Building_RyuzenMine or BuildingName.Building_FertileSoil or BuildingName.Building_BuriedForest;

    public static bool NeedsRoadConnection(BuildingType type) =>
        type is BuildingType.House or BuildingType.CommercialFacility or BuildingType.ProductionFacility
            or BuildingType.ProcessingFacility or BuildingType.MainCharaBase;

    /// <summary>True when the play's map has the cell and its area is unlocked.</summary>
    public static bool IsCellInUnlockedArea(PlayDataWrapper play, CellPosition position) =>
        play.MapDataWrapper.Cells.ContainsKey(position)
        && play.ProgressDataWrapper.RPUnlockedAreaList.Contains(play.MapDataWrapper.GetAreaOfCell(position));

    /// <summary>
    /// Nine areas over a 3 x 3 block grid, numbered along the anti-diagonals; the last row and
    /// column take the remainder. Area04 sits in the last row, so it takes the remainder too: every
    /// cell of the map lies in exactly one area, whatever the size.
    /// </summary>
    public static Dictionary<Area, CellBounds> BuildAreaBounds(int n)
    {
        int a = n / 3;
        int b = 2 * a;
        int c = n - b;
        CellBounds box(int x, int y, int w, int h) => new(new CellPosition(x, y, 0), new CellPosition(w, h, 1));
        return new Dictionary<Area, CellBounds>
        {
            [Area.Area01] = box(0, 0, a, a),
            [Area.Area02] = box(0, a, a, a),
            [Area.Area03] = box(a, 0, a, a),
            [Area.Area04] = box(0, b, a, c),
            [Area.Area05] = box(a, a, a, a),
            [Area.Area06] = box(b, 0, c, a),
            [Area.Area07] = box(a, b, a, c),
            [Area.Area08] = box(b, a, c, a),
            [Area.Area09] = box(b, b, c, c),
        };
    }

    /// <summary>
    /// Whether a building stands in the way at the position. Excluded positions count as free; a
    /// road may be laid over the base cell of a road, nothing over any other building.
    /// </summary>
    public static bool IsCellOccupied(MapDataWrapper map, CellPosition position, Building? candidate, IReadOnlyCollection<CellPosition>? excluded)
    {
        if (excluded is not null && excluded.Contains(position))
        {
            return false;
        }

        if (!map.Cells.TryGetValue(position, out var cell) || !cell.Cell.HasBuilding)
        {
            return false;
        }

        return !(cell.Cell.IsBaseCellForBuilding && candidate?.CBuildingType == BuildingType.Road
            && cell.Cell.Building?.CBuildingType == BuildingType.Road);
    }

    public static bool IsInBounds(CellPosition position, int size) =>
        position.x >= 0 && position.x < size && position.y >= 0 && position.y < size;
}
