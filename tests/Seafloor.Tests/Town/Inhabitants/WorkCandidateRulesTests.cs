/*
 * Checks which workplaces SelectWorkCandidates offers a walker, using small towns written as text.
 * The theory builds the workplaces in list order, passes their positions as destinations and
 * compares the result with the positions at the expected indices, order included. Build makes a
 * shop without a deposit, or a quarry linked to a deposit of its own that is charged or emptied.
 */
using System.Globalization;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

public sealed class WorkCandidateRulesTests
{
    private static readonly CellPosition Walker = new(0, 0, 0);

    /// <summary>
    /// Distance is measured in a straight line: (6, 8) is exactly 10 away and stays, (7, 8) is
    /// about 10.6 and drops out. The three nearest are taken before dry ones are removed: with
    /// distances 2 (dry), 4, 5 and 6, the result is the shops at 4 and 5, and the one at 6 is not
    /// considered.
    /// </summary>
    public static TheoryData<string, string[], int[]> Towns => new()
    {
        // Workplaces as "x y kind" (kind: shop, a quarry on a full deposit, a quarry on a dry one);
        // the walker stands at (0, 0); expected: the candidates' places in the list, nearest first.
        { "none built", [], [] },
        { "four in reach: the nearest three, nearest first", ["0 9 shop", "0 3 shop", "6 0 shop", "3 3 shop"], [1, 3, 2] },
        { "a full deposit feeds its quarry", ["0 2 full"], [0] },
        { "a dry deposit is no candidate", ["0 2 dry", "3 0 shop"], [1] },
        { "a dry nearest leaves its place empty: the fourth never moves up", ["0 2 dry", "4 0 shop", "0 5 shop", "6 0 shop"], [1, 2] },
        { "right at the limit", ["10 0 shop"], [0] },
        { "one cell past the limit", ["11 0 shop"], [] },
        { "at the limit on a slant (6, 8)", ["6 8 shop"], [0] },
        { "just past the limit on a slant (7, 8)", ["7 8 shop"], [] },
        { "a distant one among the nearest three drops out alone", ["3 0 shop", "11 0 shop", "0 2 shop"], [2, 0] },
    };

    /// <summary>A walker looking for work weighs the three nearest workplaces it can reach whose deposit has not run dry.</summary>
    [Theory]
    [MemberData(nameof(Towns))]
    public void Work_candidates_are_the_nearest_three_in_reach_with_a_charge_left(string name, string[] workplaces, int[] expected)
    {
        var play = TownFixture.Play();
        var destinations = new List<CellPosition>();
        for (int i = 0; i < workplaces.Length; i++)
        {
            string[] f = workplaces[i].Split(' ');
            var at = new CellPosition(int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture), 0);
            Build(play, at, f[2], i);
            destinations.Add(at);
        }

        // The cases are drawn for the shipped reach of ten cells.
        int reach = play.Services.Master.CommonConfig.MaximumMovableDistanceForInhabitant;
        // The limit rows only sit on the edge when the reach is 10, so a changed setting fails
        // here and not as a puzzling wrong candidate.
        Assert.Equal(10, reach);
        var candidates = InhabitantBehaviourController.SelectWorkCandidates(play.MapDataWrapper, destinations, Walker, reach);

        Assert.True(expected.Select(i => destinations[i]).SequenceEqual(candidates),
            $"{name}: got {string.Join(", ", candidates)}");
    }

    private static void Build(PlayDataWrapper play, CellPosition at, string kind, int index)
    {
        var map = play.MapDataWrapper;
        // A position with no cell on the map passes; only a cell that already holds a building
        // fails.
        Assert.False(map.Cells.TryGetValue(at, out var free) && free.Cell.HasBuilding, $"{at} is taken in the fixture");
        if (kind == "shop")
        {
            TownFixture.Place(play, BuildingName.Building_FestivalCar, at);
            return;
        }

        var master = play.Services.Master;
        // The index keeps the deposits apart: the workplace at index 1 gets (41, 40).
        var depositAt = new CellPosition(40 + index, 40, 0);
        var deposit = (ResourceDepositBuilding)master.FindBuildingWrapper(BuildingName.Building_RyuzenMine)!.Building!.Clone();
        deposit.SetDepositCountForPosition(depositAt, 4, 1, 1, new FixedRandom());
        if (kind == "dry")
        {
            // Draining until empty works whatever count the set-up above gave.
            while (deposit.HasDeposit)
            {
                deposit.DecreaseDepositCount();
            }
        }

        map.ResourceDepositCells[depositAt] = new CellWrapper(new Cell(TerrainType.DeepSea01_LV1, 0, depositAt, deposit), null, master);
        BuildingModel.LinkResourceDeposit(TownFixture.Place(play, BuildingName.Building_Quarry, at), depositAt);
    }
}
