using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// How a walker picks its next cell: straight on along a road; at a junction the road neighbour
/// nearest the destination in a straight line, never straight back; back at a dead end; nothing
/// when no road is near. No route is planned.
/// </summary>
public static class RoadStepRules
{
    /// <summary>The order in which road neighbours are considered.</summary>
    private static readonly IsoDirection[] CandidateOrder =
        [IsoDirection.BottomRight, IsoDirection.TopLeft, IsoDirection.BottomLeft, IsoDirection.TopRight];

    public static CellPosition Neighbour(IsoDirection direction, CellPosition c) => direction switch
    {
        IsoDirection.BottomRight => new CellPosition(c.x, c.y - 1, c.z),
        IsoDirection.BottomLeft => new CellPosition(c.x - 1, c.y, c.z),
        IsoDirection.TopRight => new CellPosition(c.x + 1, c.y, c.z),
        IsoDirection.TopLeft => new CellPosition(c.x, c.y + 1, c.z),
        _ => c,
    };

    public static IsoDirection Reverse(IsoDirection direction) => direction switch
    {
        IsoDirection.BottomRight => IsoDirection.TopLeft,
        IsoDirection.TopLeft => IsoDirection.BottomRight,
        IsoDirection.BottomLeft => IsoDirection.TopRight,
        IsoDirection.TopRight => IsoDirection.BottomLeft,
        _ => IsoDirection.None,
    };

    /// <summary>Straight-line distance between two cells, in single precision.</summary>
    public static float Distance(CellPosition a, CellPosition b)
    {
        int dx = a.x - b.x;
        int dy = a.y - b.y;
        int dz = a.z - b.z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>A cell of the map with a road built on it.</summary>
    public static bool IsRoad(MapDataWrapper map, CellPosition p) =>
        map.Cells.TryGetValue(p, out var cell) && cell.Cell.HasBuilding
        && cell.Cell.Building is { CBuildingType: BuildingType.Road };

    /// <summary>The cell to step to: the destination when it is next to the cell, the road ahead, or the cell itself.</summary>
    public static CellPosition NextCell(MapDataWrapper map, CellPosition destination, IsoDirection direction, CellPosition cell)
    {
        if (Distance(destination, cell) <= 1f)
        {
            return destination;
        }

        var next = Neighbour(direction, cell);
        return IsRoad(map, next) ? next : cell;
    }

    /// <summary>Whether a road lies beside the direction of travel (a junction).</summary>
    public static bool HasSideRoad(MapDataWrapper map, IsoDirection direction, CellPosition c) => direction switch
    {
        IsoDirection.BottomLeft or IsoDirection.TopRight =>
            IsRoad(map, new CellPosition(c.x, c.y - 1, c.z)) || IsRoad(map, new CellPosition(c.x, c.y + 1, c.z)),
        IsoDirection.BottomRight or IsoDirection.TopLeft =>
            IsRoad(map, new CellPosition(c.x - 1, c.y, c.z)) || IsRoad(map, new CellPosition(c.x + 1, c.y, c.z)),
        _ => false,
    };

    /// <summary>
    /// The direction to take from <paramref name="cell"/>, or None when no road lies next to it and the
    /// destination is farther than one cell (the walker then gives up).
    /// </summary>
    public static IsoDirection ChooseNextDirection(MapDataWrapper map, IRandomSource random, CellPosition destination,
        CellPosition start, CellPosition home, IsoDirection previous, CellPosition cell)
    {
        Span<IsoDirection> candidates = stackalloc IsoDirection[4];
        int count = 0;
        foreach (var d in CandidateOrder)
        {
            if (IsRoad(map, Neighbour(d, cell)))
            {
                candidates[count++] = d;
            }
        }

        if (Distance(destination, cell) <= 1f)
        {
            return StraightTo(destination, cell);
        }

        if (count == 0)
        {
            return IsoDirection.None;
        }

        if (previous != IsoDirection.None && count > 1)
        {
            var back = Reverse(previous);
            int backIndex = candidates[..count].IndexOf(back);
            bool leavingWorkForHome = cell == start && destination == home;
            if (leavingWorkForHome)
            {
                if (backIndex >= 0)
                {
                    return back;
                }
            }
            else if (backIndex >= 0)
            {
                candidates[(backIndex + 1)..count].CopyTo(candidates[backIndex..]);
                count--;
            }

            if (count >= 2)
            {
                float best = 999f;
                var taken = IsoDirection.None;
                foreach (var d in candidates[..count])
                {
                    float distance = Distance(destination, Neighbour(d, cell));
                    if (distance < best)
                    {
                        best = distance;
                        taken = d;
                    }
                }

                if (taken != IsoDirection.None)
                {
                    return taken;
                }
            }
        }

        return candidates[random.Range(0, count)];
    }

    /// <summary>The direction straight towards a destination next to the cell (BottomRight when it is the cell).</summary>
    public static IsoDirection StraightTo(CellPosition destination, CellPosition cell)
    {
        int dx = destination.x - cell.x;
        int dy = destination.y - cell.y;
        if (dx >= 1)
        {
            return dy >= 0 ? IsoDirection.TopRight : IsoDirection.BottomRight;
        }

        if (dy >= 1)
        {
            return IsoDirection.TopLeft;
        }

        return dx < 0 ? IsoDirection.BottomLeft : IsoDirection.BottomRight;
    }

    /// <summary>The walking animation of the step from one cell to another.</summary>
    public static InhabitantAnimation DirectionBetween(CellPosition from, CellPosition to)
    {
        int dx = to.x - from.x;
        int dy = to.y - from.y;
        if (dx > 0)
        {
            return dy < 0 ? InhabitantAnimation.WalkBottomRight : InhabitantAnimation.WalkTopRight;
        }

        if (dy > 0)
        {
            return InhabitantAnimation.WalkTopLeft;
        }

        return dx < 0 ? InhabitantAnimation.WalkBottomLeft : InhabitantAnimation.WalkBottomRight;
    }
}
