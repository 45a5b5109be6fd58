using Seafloor.Data;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

public sealed class VisitedCellsTests
{
    private static readonly CellPosition Loop = new(3, 3, 0);

    /// <summary>
    /// A walk that has entered a cell <c>entries</c> times, each time after <c>between</c> other
    /// cells, and then <c>after</c> other cells: does it give up rather than enter it once more?
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)] // the first entry
    [InlineData(3, 1, 0, false)] // the fourth entry goes on
    [InlineData(4, 1, 0, true)] // the fifth entry gives up
    [InlineData(4, 0, 0, true)] // back and forth on one cell counts the same
    [InlineData(4, 8, 0, true)] // a long loop counts the same
    [InlineData(4, 1, 393, true)] // the first entry is the oldest of the 400 remembered: still counted
    [InlineData(4, 1, 394, false)] // one cell more forgets it: three left, so on it goes
    [InlineData(4, 132, 0, true)] // four entries within the latest 400 cells
    [InlineData(4, 133, 0, false)] // spread wider, the first has been forgotten
    public void A_walk_gives_up_on_the_fifth_entry_of_a_cell(int entries, int between, int after, bool givesUp)
    {
        var visited = new VisitedCells();
        int other = 0;
        void Elsewhere(int n)
        {
            for (int i = 0; i < n; i++)
            {
                visited.Enter(new CellPosition(10 + (other++ % 50), 20, 0));
            }
        }

        for (int e = 0; e < entries; e++)
        {
            Elsewhere(between);
            visited.Enter(Loop);
        }

        Elsewhere(after);

        Assert.Equal(givesUp, visited.WouldGiveUpEntering(Loop));
        Assert.True(visited.Remembered <= VisitedCells.MaxRemembered);
    }
}
