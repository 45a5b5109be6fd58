/*
 * Checks that the area bounds built for an n by n map divide it without gaps or overlaps, for odd
 * and even sizes.
 */
using Seafloor.Data;
using Seafloor.Town;

namespace Seafloor.Tests.Data;

public sealed class AreaLayoutTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(64)]
    public void EveryCellLiesInExactlyOneArea(int n)
    {
        var areas = TileTint.BuildAreaBounds(n);
        // Faulty cells are collected instead of failing at the first one, so the message shows the
        // whole pattern of a gap (0 areas) or an overlap (2 or more).
        var problems = new List<string>();
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                var holders = areas.Where(a => a.Value.Contains(new CellPosition(x, y, 0))).Select(a => a.Key).ToList();
                if (holders.Count != 1)
                {
                    problems.Add($"({x}, {y}) lies in {holders.Count} areas");
                }
            }
        }

        Assert.Empty(problems);
    }
}
