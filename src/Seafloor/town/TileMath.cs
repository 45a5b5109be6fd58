using System.Numerics;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>Paths of cells, tile lists, building-kind tests and the unlocked-area test.</summary>
public static class TileMath
{
    public static bool IsWhalebone(BuildingName name) => name == BuildingName.Building_Whalebone;

    public static bool IsResourceDepositBuilding(BuildingName name) => MapGrid.IsResourceDepositBuilding(name);

    public static bool NeedsRoadConnection(BuildingType type) => MapGrid.NeedsRoadConnection(type);

    public static BuildingDirection NextDirection(BuildingDirection direction) => direction switch
    {
        BuildingDirection.Front => BuildingDirection.FrontFliped,
        BuildingDirection.FrontFliped => BuildingDirection.Back,
        BuildingDirection.Back => BuildingDirection.BackFliped,
        _ => BuildingDirection.Front,
    };

    /// <summary>An L-shaped path, first along x, then along y; every cell has z 0.</summary>
    public static List<CellPosition> GetLPathCells(CellPosition from, CellPosition to)
    {
        int dx = to.x - from.x;
        int dy = to.y - from.y;
        var cells = new List<CellPosition>(Math.Abs(dx) + Math.Abs(dy) + 1);
        for (int k = 0; k <= Math.Abs(dx); k++)
        {
            cells.Add(new CellPosition(dx > 0 ? from.x + k : from.x - k, from.y, 0));
        }

        for (int k = 1; k <= Math.Abs(dy); k++)
        {
            cells.Add(new CellPosition(to.x, dy > 0 ? from.y + k : from.y - k, 0));
        }

        return cells;
    }

    public static List<T> RepeatTile<T>(int count, T tile) => count <= 0 ? [] : Enumerable.Repeat(tile, count).ToList();

    /// <summary>Count empty tile addresses (an empty tile clears its cell).</summary>
    public static List<string> EmptyTiles(int count) => RepeatTile(count, "");

    /// <summary>
    /// Shows the facing on the cell: the unflipped facings write the identity (so a cell that showed
    /// a mirrored picture is reset), the flipped ones a half turn about the vertical axis, which
    /// mirrors the picture left to right. Any other value leaves the cell alone.
    /// </summary>
    public static void Rotate(Tilemap tilemap, CellPosition position, BuildingDirection direction)
    {
        Matrix4x4? matrix = direction switch
        {
            BuildingDirection.Front or BuildingDirection.Back => Matrix4x4.Identity, // a full turn
            BuildingDirection.FrontFliped or BuildingDirection.BackFliped => Matrix4x4.CreateRotationY(-MathF.PI),
            _ => null,
        };
        if (matrix is null)
        {
            return;
        }

        tilemap.SetTransformMatrix(position.ToCell(), matrix.Value);
    }

    /// <summary>True when the play's map has the cell and its area is unlocked.</summary>
    public static bool IsCellInUnlockedArea(PlayDataWrapper play, CellPosition position) => MapGrid.IsCellInUnlockedArea(play, position);
}

/// <summary>Area layout, placement occupancy, terrain shares, upkeep sums and the in-map test.</summary>
public static class TileTint
{
    /// <summary>The nine areas of a map of the size (see <see cref="MapGrid.BuildAreaBounds"/>).</summary>
    public static Dictionary<Area, CellBounds> BuildAreaBounds(int n) => MapGrid.BuildAreaBounds(n);

    /// <summary>Whether a building stands in the way at the position (see <see cref="MapGrid.IsCellOccupied"/>).</summary>
    public static bool IsCellOccupied(MapDataWrapper map, CellPosition position, Building? candidate, IReadOnlyCollection<CellPosition>? excluded) =>
        MapGrid.IsCellOccupied(map, position, candidate, excluded);

    /// <summary>The share of each terrain type in a box; cells outside the map still count in the divisor.</summary>
    public static Dictionary<TerrainType, float> GetTerrainRatios<TCell>(CellBounds bounds, IReadOnlyDictionary<CellPosition, TCell> cells)
        where TCell : ICellWrapper
    {
        var counts = new Dictionary<TerrainType, float>();
        for (int z = bounds.position.z; z < bounds.position.z + bounds.size.z; z++)
        {
            for (int y = bounds.position.y; y < bounds.position.y + bounds.size.y; y++)
            {
                for (int x = bounds.position.x; x < bounds.position.x + bounds.size.x; x++)
                {
                    if (cells.TryGetValue(new CellPosition(x, y, z), out var cell))
                    {
                        var type = cell.Cell.CTerrainType;
                        counts[type] = counts.GetValueOrDefault(type) + 1f;
                    }
                }
            }
        }

        int area = bounds.size.x * bounds.size.y;
        foreach (var type in counts.Keys.ToList())
        {
            counts[type] /= area;
        }

        return counts;
    }

    public static int GetTotalMaintenanceCost(IEnumerable<BuildingWrapper> buildings, GameLevel level)
    {
        int total = 0;
        foreach (var b in buildings)
        {
            total += b.GetMaintenanceCost(level, b.Building?.CurrentLevel ?? 0);
        }

        return total;
    }

    /// <summary>Tints one cell; its flags are cleared first so that no colour lock ignores the tint.</summary>
    public static void SetTileColor(Tilemap tilemap, Color4 color, CellPosition position)
    {
        var cell = position.ToCell();
        if (tilemap.GetTileFlags(cell) != TileFlags.None)
        {
            tilemap.SetTileFlags(cell, TileFlags.None);
        }

        tilemap.SetColor(cell, color);
    }

    public static bool IsInBounds(CellPosition position, int size) => MapGrid.IsInBounds(position, size);
}
