using Seafloor.Data;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// The loop test of one walk: the cells it has entered, the latest <see cref="MaxRemembered"/> of
/// them, and how often each. A walk that would enter a cell a fifth time is going round in circles
/// and gives up.
/// </summary>
public sealed class VisitedCells
{
    /// <summary>The most cells one walk remembers.</summary>
    public const int MaxRemembered = 400;

    /// <summary>Entries of one cell a walk may make; the next one gives up.</summary>
    public const int MaxEntriesPerCell = 4;

    private readonly Queue<CellPosition> _order = new();
    private readonly Dictionary<CellPosition, int> _count = [];

    /// <summary>Number of entries remembered.</summary>
    public int Remembered => _order.Count;

    /// <summary>How often the walk has entered the cell, of the entries remembered.</summary>
    public int Entries(CellPosition cell) => _count.GetValueOrDefault(cell);

    /// <summary>True when entering the cell once more would be one entry too many.</summary>
    public bool WouldGiveUpEntering(CellPosition cell) => Entries(cell) >= MaxEntriesPerCell;

    /// <summary>Notes an entry; past the limit the oldest entry is forgotten.</summary>
    public void Enter(CellPosition cell)
    {
        if (_order.Count >= MaxRemembered)
        {
            var oldest = _order.Dequeue();
            int left = _count[oldest] - 1;
            if (left == 0)
            {
                _count.Remove(oldest);
            }
            else
            {
                _count[oldest] = left;
            }
        }

        _order.Enqueue(cell);
        _count[cell] = Entries(cell) + 1;
    }

    public void Clear()
    {
        _order.Clear();
        _count.Clear();
    }
}
