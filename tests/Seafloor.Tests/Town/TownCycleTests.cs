/*
 * Checks the weekly air and upkeep sums of TownCycle and the build, move and delete paths of
 * BuildingModel without opening a scene. xUnit creates the test class anew for each case, so each
 * starts with its own headless world, play data and empty road and building tilemaps. The model
 * changes these and reports inhabitant changes to RecordingInhabitants, which logs them as text.
 * Tests build through the helpers, then read single cells or compare the serialized map before and
 * after.
 */
using System.Text.Json;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>
/// Spawns and moves nothing; it keeps the calls as text in the order they came, so a test can
/// assert the whole sequence and not just that a call happened.
/// </summary>
internal sealed class RecordingInhabitants : IInhabitantObjectManager
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Reads ParentCellPos at the moment of the call, so the entry shows the position the
    /// inhabitant had been given by then.
    /// </summary>
    public void SpawnInhabitantObject(IInhabitant inhabitant) => Calls.Add("spawn " + inhabitant.ParentCellPos);

    public void KillInhabitantMovement(CellPosition position) => Calls.Add("kill " + position);

    public void OnDeletedBuilding(CellPosition position) => Calls.Add("deleted " + position);

    public void UpdateDestinationList() => Calls.Add("destinations");
}

/// <summary>The weekly air and upkeep, and building, moving and deleting on the small fixture map (9 x 9).</summary>
public sealed class TownCycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PlayDataWrapper _play = TestData.NewPlay();
    private readonly RecordingInhabitants _inhabitants = new();
    private readonly BuildingModel _model;
    private readonly Tilemap _road;
    private readonly Tilemap _building;

    public TownCycleTests()
    {
        _host.World.UseAssets(TestGame.AssetsFolder);
        _road = _host.World.CreateObject("Road").AddComponent<Tilemap>();
        _building = _host.World.CreateObject("Building").AddComponent<Tilemap>();
        _model = new BuildingModel(_inhabitants, _play.Services.Master, _play);
    }

    public void Dispose()
    {
        _play.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Starts from a clone of the master's building, so position, direction or inhabitant given to
    /// one test building is not written to the table entry itself.
    /// </summary>
    private BuildingWrapper New(BuildingName name)
    {
        var master = _play.Services.Master;
        return new BuildingWrapper(master.FindBuildingWrapper(name)!.Building!.Clone(), master.BuildingAssetTable.FindCopy(name), master);
    }

    /// <summary>
    /// Goes through the model instead of writing cells, so the cell map, the tilemaps and the
    /// inhabitant calls change together as they do in play.
    /// </summary>
    private void Build(BuildingName name, CellPosition p) =>
        _model.BuildBuilding(New(name), p, BuildingDirection.Front, _road, _building);

    private CellWrapper Cell(int x, int y) => _play.MapDataWrapper.Cells[new CellPosition(x, y, 0)];

    /// <summary>
    /// Text comparison covers the whole saved state of the map at once; anything the save options
    /// leave out is not compared.
    /// </summary>
    private string MapJson() => JsonSerializer.Serialize(_play.PlayData.MapData, SaveJson.Options);

    /// <summary>Flowers at (4, 4) and optionally (6, 4); a house on the probed cell pays its per-cell cost.</summary>
    [Theory]
    [InlineData(4, 5, false, false)] // in one flower's range
    [InlineData(5, 5, true, false)] // in both ranges
    [InlineData(5, 5, true, true)] // in both ranges, under a house
    [InlineData(8, 8, false, true)] // out of range, under a house
    [InlineData(0, 8, false, false)] // out of range, nothing built: untouched
    public void The_weekly_air_of_a_cell_is_its_supply_less_its_building_cost(int x, int y, bool secondFlower, bool house)
    {
        var map = _play.MapDataWrapper;
        Build(BuildingName.Building_MiraFlowerRed, new CellPosition(4, 4, 0));
        if (secondFlower)
        {
            Build(BuildingName.Building_MiraFlowerRed, new CellPosition(6, 4, 0));
        }

        var probe = new CellPosition(x, y, 0);
        if (house)
        {
            Build(BuildingName.Building_UrokoHouse, probe);
        }

        // Works the supply out apart from TownCycle: a flower counts when its range at its current
        // level holds the probe. For the probe (5, 5) with flowers at (4, 4) and (6, 4) both
        // count, so their supplies add up.
        int supply = 0;
        foreach (var (p, cell) in map.Cells)
        {
            if (cell.BuildingWrapper.Building is AirFlowerBuilding f && map.GetCellsInRange(p, f.GetAirSupplyRange(f.CurrentLevel)).Contains(probe))
            {
                supply += f.GetAirSupply(f.CurrentLevel);
            }
        }

        int cost = house ? map.Cells[probe].BuildingWrapper.GetAirCostPerCell(1) : 0;
        var target = map.Cells[probe];
        // Starts above zero so that a loss can show. A cost of 3 without supply would take 10 to
        // 7, while from 0 the clamp would hide it.
        target.SetAirFillingAmount(Math.Min(10, target.MaxAirFillingAmount));
        int before = target.Cell.AirFillingAmount;
        var flashed = new Dictionary<CellPosition, AirCondition>();

        var change = TownCycle.UpdateAllCellsAirFillingAmount(map, (p, c) => flashed[p] = c);

        int expected = Math.Clamp(before + supply - cost, 0, target.MaxAirFillingAmount);
        Assert.Equal(expected, target.Cell.AirFillingAmount);
        // A cell is reported when it has any supply or cost, not when its amount moved: supply and
        // cost that cancel out, or a gain cut off at the maximum, still count as a change. The
        // flash callback must follow the same rule.
        Assert.Equal(supply != 0 || cost != 0, change.ContainsKey(probe));
        Assert.Equal(change.ContainsKey(probe), flashed.ContainsKey(probe));
    }

    /// <summary>
    /// A negative second value selects the plain difference as the expected capital; otherwise the
    /// difference is floored at 0, so a wallet of 100 facing a larger upkeep ends at 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(100000, -1)]
    public void Upkeep_charges_every_placed_building_and_never_drives_capital_below_zero(int capital, int expectedOrMinusOneForDifference)
    {
        Build(BuildingName.Building_UrokoHouse, new CellPosition(4, 4, 0));
        // Set after building, because BuildBuilding takes the price from this same wallet.
        _play.ManagementDataWrapper.SetCapital(capital);
        int total = TileTint.GetTotalMaintenanceCost(_play.MapDataWrapper.GetPlacedBuildings(), GameLevel.Normal);
        Assert.True(total > 0);

        int charged = TownCycle.PayBuildingUpkeep(_play.MapDataWrapper, _play.ManagementDataWrapper, GameLevel.Normal);

        // The returned charge is the full upkeep even when the wallet held less, so it may exceed
        // what capital actually fell by.
        Assert.Equal(total, charged);
        int expected = expectedOrMinusOneForDifference < 0 ? capital - total : Math.Max(capital - total, 0);
        Assert.Equal(expected, _play.ManagementDataWrapper.RPCapital.CurrentValue);
    }

    [Theory]
    [InlineData(BuildingName.Building_UrokoHouse)]
    [InlineData(BuildingName.Building_NormalRoad)]
    [InlineData(BuildingName.Building_MiraFlowerRed)]
    public void Building_then_deleting_restores_the_cell_map_exactly(BuildingName name)
    {
        string before = MapJson();
        var p = new CellPosition(4, 4, 0);
        Build(name, p);
        // Without this check a build that did nothing would pass the comparison after the delete.
        Assert.NotEqual(before, MapJson());

        _model.DeleteBuilding(Cell(4, 4).BuildingWrapper, _road, _building);

        Assert.Equal(before, MapJson());
        // Occupancy must agree in both directions: a taken cell is a base cell or refers to one,
        // and a free cell does neither.
        Assert.All(_play.MapDataWrapper.Cells.Values, c => Assert.Equal(c.Cell.HasBuilding, c.BaseCellWrapper is not null || c.Cell.IsBaseCellForBuilding));
    }

    /// <summary>Moving away and back leaves the map as it was; the old cells are freed, never the cells of the moved copy.</summary>
    [Fact]
    public void Moving_a_building_and_back_restores_the_cell_map()
    {
        var from = new CellPosition(4, 4, 0);
        var to = new CellPosition(6, 5, 0);
        Build(BuildingName.Building_MiraFlowerRed, from);
        string built = MapJson();

        var placed = Cell(4, 4).BuildingWrapper;
        // Position and direction are set on the clone only, so the placed wrapper still describes
        // (4, 4), the ground that has to be freed.
        var copy = placed.Clone();
        copy.SetDirection(to, BuildingDirection.Front); // the preview followed the cursor to the new place
        _model.MoveBuilding(placed, copy, to, BuildingDirection.Front, _road, _building);

        Assert.False(Cell(4, 4).Cell.HasBuilding);
        Assert.True(Cell(6, 5).Cell.IsBaseCellForBuilding);

        // The way back starts from the wrapper the map now holds at (6, 5), since that is the
        // building standing there after the first move.
        var back = Cell(6, 5).BuildingWrapper;
        var copyBack = back.Clone();
        copyBack.SetDirection(from, BuildingDirection.Front);
        _model.MoveBuilding(back, copyBack, from, BuildingDirection.Front, _road, _building);

        Assert.Equal(built, MapJson());
    }

    [Fact]
    public void Moving_a_house_stops_the_old_walker_and_gives_the_new_place_its_own()
    {
        var from = new CellPosition(4, 4, 0);
        var to = new CellPosition(6, 6, 0);
        Build(BuildingName.Building_UrokoHouse, from);
        // Drops the calls made by the build, leaving only those of the move to compare.
        _inhabitants.Calls.Clear();
        var placed = Cell(4, 4).BuildingWrapper;

        // The clone still carries the old position here, so MoveBuilding itself has to take the
        // new one from its argument.
        _model.MoveBuilding(placed, placed.Clone(), to, BuildingDirection.Front, _road, _building);

        // The order matters: the old walker is stopped and its building reported gone before the
        // new one spawns, and destinations are refreshed last, when the map holds the final place.
        Assert.Equal(["kill " + from, "deleted " + from, "spawn " + to, "destinations"], _inhabitants.Calls);
        Assert.Equal(to, Cell(6, 6).BuildingWrapper.Building!.Inhabitant!.ParentCellPos);
    }
}
