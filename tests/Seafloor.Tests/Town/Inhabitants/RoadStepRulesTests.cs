using Seafloor.Data;
using Seafloor.Tests.Data;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

public sealed class RoadStepRulesTests
{
    private static CellPosition C(int x, int y) => new(x, y, 0);

    /// <summary>A cross of roads through (4, 4) on the 9 x 9 fixture map.</summary>
    private static readonly string[] Cross =
    [
        ".........",
        ".........",
        ".........",
        "....#....",
        "...###...",
        "....#....",
        ".........",
        ".........",
        ".........",
    ];

    [Theory]
    [InlineData(IsoDirection.TopRight, 4, 4, 4, 5, 4, 5)] // destination next to the cell, whatever the direction
    [InlineData(IsoDirection.TopRight, 4, 4, 8, 8, 5, 4)] // road ahead
    [InlineData(IsoDirection.TopRight, 5, 4, 8, 8, 5, 4)] // road ends
    [InlineData(IsoDirection.BottomRight, 4, 4, 0, 0, 4, 3)]
    public void NextCell_steps_onto_the_road_ahead_or_into_a_destination_beside(IsoDirection d, int cx, int cy, int dx, int dy, int ex, int ey)
    {
        var play = TownFixture.Play(Cross);
        Assert.Equal(C(ex, ey), RoadStepRules.NextCell(play.MapDataWrapper, C(dx, dy), d, C(cx, cy)));
    }

    [Theory]
    [InlineData(IsoDirection.TopRight, 4, 4, true)] // roads at (4, 3) and (4, 5) beside
    [InlineData(IsoDirection.TopRight, 5, 4, false)]
    [InlineData(IsoDirection.TopLeft, 4, 4, true)]
    [InlineData(IsoDirection.TopLeft, 4, 5, false)]
    [InlineData(IsoDirection.None, 4, 4, false)]
    public void HasSideRoad_finds_junctions(IsoDirection d, int x, int y, bool expected) =>
        Assert.Equal(expected, RoadStepRules.HasSideRoad(TownFixture.Play(Cross).MapDataWrapper, d, C(x, y)));

    public static IEnumerable<object[]> Choices =>
    [
        // A destination beside the cell: straight to it, even with no road there or anywhere near.
        Case("destination beside, no road", ["........."], 2, 0, 3, 0, 0, 0, IsoDirection.None, 0, IsoDirection.TopRight),
        Case("destination below", ["........."], 2, 1, 2, 0, 0, 0, IsoDirection.None, 0, IsoDirection.BottomRight),
        Case("destination is the cell", ["........."], 2, 0, 2, 0, 0, 0, IsoDirection.None, 0, IsoDirection.BottomRight),

        // No previous direction: a random pick among the roads, even when the other is much nearer.
        Case("first step, draw 0", ["..#..", "...#.", "....."], 2, 1, 8, 1, 0, 0, IsoDirection.None, 0, IsoDirection.TopLeft),
        Case("first step, draw 1", ["..#..", "...#.", "....."], 2, 1, 8, 1, 0, 0, IsoDirection.None, 1, IsoDirection.TopRight),

        // Equally near roads: the first in the candidate order (BottomRight before TopRight).
        Case("tie", Cross, 4, 4, 7, 1, 0, 0, IsoDirection.TopRight, 1, IsoDirection.BottomRight),

        // Strictly nearer wins, the way back is never taken at a junction.
        Case("nearest", Cross, 4, 4, 8, 4, 0, 0, IsoDirection.TopRight, 0, IsoDirection.TopRight),
        Case("never straight back", Cross, 4, 4, 0, 4, 0, 0, IsoDirection.TopRight, 0, IsoDirection.BottomRight),

        // A dead end turns back.
        Case("dead end", Cross, 5, 4, 8, 8, 0, 0, IsoDirection.TopRight, 0, IsoDirection.BottomLeft),

        // After a step towards BottomRight, back (TopLeft) is dropped: BottomLeft without a comparison.
        Case("one way left", ["....", ".#..", "##..", "...."], 1, 1, 3, 3, 0, 0, IsoDirection.BottomRight, 0, IsoDirection.BottomLeft),

        // Leaving the workplace for home, the way it came in, whatever the distances.
        Case("home the way in", Cross, 4, 4, 8, 4, 4, 4, IsoDirection.TopRight, 0, IsoDirection.BottomLeft),

        // No road and the destination two or more away: none (the walk gives up).
        Case("no road", ["........."], 2, 2, 6, 2, 0, 0, IsoDirection.TopRight, 0, IsoDirection.None),
    ];

    private static object[] Case(string name, string[] rows, params object[] rest) => [name, rows, .. rest];

    [Theory]
    [MemberData(nameof(Choices))]
    public void ChooseNextDirection_follows_the_road_rules(string name, string[] rows, int cx, int cy, int dx, int dy, int sx, int sy,
        IsoDirection previous, int draw, IsoDirection expected)
    {
        var play = TownFixture.Play(rows);
        var start = sx == 0 && sy == 0 ? C(0, 0) : C(sx, sy);
        var home = sx == 0 && sy == 0 ? C(0, 1) : C(dx, dy);
        var d = RoadStepRules.ChooseNextDirection(play.MapDataWrapper, new FixedRandom([draw]), C(dx, dy), start, home, previous, C(cx, cy));
        Assert.True(expected == d, name);
    }

    [Theory]
    [InlineData(1, 0, InhabitantAnimation.WalkTopRight)]
    [InlineData(0, -1, InhabitantAnimation.WalkBottomRight)]
    [InlineData(-1, 0, InhabitantAnimation.WalkBottomLeft)]
    [InlineData(0, 1, InhabitantAnimation.WalkTopLeft)]
    [InlineData(0, 0, InhabitantAnimation.WalkBottomRight)]
    [InlineData(1, 1, InhabitantAnimation.WalkTopRight)]
    public void DirectionBetween_names_the_walking_animation(int dx, int dy, InhabitantAnimation expected) =>
        Assert.Equal(expected, RoadStepRules.DirectionBetween(C(3, 3), C(3 + dx, 3 + dy)));

    public static TheoryData<int[], int[]> WorkplaceLists => new()
    {
        // x of workplaces on the row y = 0 (the inhabitant stands at x = 0), the chosen in order
        { [], [] },
        { [5], [0] },
        { [9, 1, 5, 3, 7], [1, 3, 2] },
        { [4, 2, 2, 6, 2], [1, 2, 4] },
        { [-3, 3, 1, -1], [2, 3, 0] },
        { [8, 7, 6, 5, 4, 3, 2], [6, 5, 4] },
    };

    /// <summary>A walker weighs the three nearest workplaces, nearest first, ties going to the earlier one built.</summary>
    [Theory]
    [MemberData(nameof(WorkplaceLists))]
    public void The_nearest_three_workplaces_are_picked_in_order(int[] xs, int[] expected)
    {
        Span<(float Distance, int Order)> nearest = stackalloc (float, int)[3];
        int found = InhabitantBehaviourController.SelectNearest([.. xs.Select(x => C(x, 0))], C(0, 0), nearest);
        Assert.Equal(expected, nearest[..found].ToArray().Select(n => n.Order));
    }
}
