using System.Numerics;

namespace Seafloor.Engine.World;

/// <summary>
/// The isometric grid of the town: a cell is a diamond 1 world unit wide and 0.5 high. Cell
/// (x, y) has its bottom corner at ((x - y) / 2, (x + y) / 4) and its centre a quarter unit above,
/// so +x runs up and to the right on the screen and +y up and to the left. The z of a cell names a
/// separate layer of cells at the same place (maps use z = 0).
/// </summary>
public static class IsoGrid
{
    /// <summary>Width and height of one cell in world units.</summary>
    public static readonly Vector2 CellSize = new(1f, 0.5f);

    /// <summary>The world centre of a cell, relative to the grid's origin.</summary>
    public static Vector2 CellCenter(Vector3Int cell) =>
        new((cell.X - cell.Y) * 0.5f, ((cell.X + cell.Y) * 0.25f) + 0.25f);

    /// <summary>
    /// The cell that holds a world point relative to the grid's origin; the exact inverse of
    /// <see cref="CellCenter"/>. Points on an edge belong to the cell above it (floor rounding), also
    /// for negative cells.
    /// </summary>
    public static Vector3Int CellAt(Vector2 point)
    {
        double x = point.X, y = point.Y;
        return new Vector3Int((int)Math.Floor(x + (2.0 * y)), (int)Math.Floor((2.0 * y) - x), 0);
    }
}
