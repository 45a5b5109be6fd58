/*
 * Runs BuildingModel on a test play, with two tilemaps from a headless host and a recorder in
 * place of the inhabitants. The constructor clears the buildings but keeps the deposit cells, then
 * sets the capital. Tests place buildings through New and Build and check the recorded calls, the
 * links and flags kept on buildings, the tiles, or the play data after a save and load. xUnit
 * creates a new instance for each test case, so the play and the recorder start fresh, and Dispose
 * releases the play and the host.
 */
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>What the building model tells the inhabitants and records on buildings, on the 9 x 9 fixture map emptied of buildings.</summary>
public sealed class TownBuildingModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PlayDataWrapper _play = TestData.NewPlay();
    private readonly RecordingInhabitants _inhabitants = new();
    private readonly BuildingModel _model;
    private readonly Tilemap _road;
    private readonly Tilemap _building;

    public TownBuildingModelTests()
    {
        _host.World.UseAssets(TestGame.AssetsFolder);
        _road = _host.World.CreateObject("Road").AddComponent<Tilemap>();
        _building = _host.World.CreateObject("Building").AddComponent<Tilemap>();
        _model = new BuildingModel(_inhabitants, _play.Services.Master, _play);
        foreach (var (p, cell) in _play.MapDataWrapper.Cells)
        {
            // Deposit cells are spared because the quarry test needs the fixture's deposit in
            // place.
            if (!_play.MapDataWrapper.ResourceDepositCells.ContainsKey(p))
            {
                _play.MapDataWrapper.SetCellBuilding(p, null);
                // The base-cell link goes too, or the cell would still point to a building that
                // has been removed.
                cell.SetBaseCellWrapper(null);
            }
        }

        _play.ManagementDataWrapper.SetCapital(100000);
    }

    public void Dispose()
    {
        _play.Dispose();
        _host.Dispose();
    }

    private static CellPosition At(int x, int y) => new(x, y, 0);

    /// <summary>
    /// Uses a cloned building and a copied asset, so a test can set a level or a deposit link
    /// without changing the master's entries. Nothing is placed yet, which lets the caller prepare
    /// the wrapper before building it.
    /// </summary>
    private BuildingWrapper New(BuildingName name)
    {
        var master = _play.Services.Master;
        return new BuildingWrapper(master.FindBuildingWrapper(name)!.Building!.Clone(), master.BuildingAssetTable.FindCopy(name), master);
    }

    private BuildingWrapper Build(BuildingName name, CellPosition p)
    {
        var w = New(name);
        _model.BuildBuilding(w, p, BuildingDirection.Front, _road, _building);
        return w;
    }

    /// <summary>
    /// Reads the wrapper now on the map. In At(At(2, 3)) the inner call makes the position and the
    /// outer one looks it up.
    /// </summary>
    private BuildingWrapper At(CellPosition p) => _play.MapDataWrapper.Cells[p].BuildingWrapper;

    /// <summary>A house at (2, 3) beside a road at (3, 3); one of them, or a flower, is deleted.</summary>
    [Theory]
    [InlineData(BuildingName.Building_NormalRoad, 3, 3, "destinations")]
    [InlineData(BuildingName.Building_UrokoHouse, 2, 3, "kill (2, 3, 0)|deleted (2, 3, 0)|destinations")]
    [InlineData(BuildingName.Building_MiraFlowerRed, 5, 5, "deleted (5, 5, 0)|destinations")]
    public void Deleting_tells_the_inhabitants_only_what_the_kind_of_building_needs(BuildingName deleted, int x, int y, string calls)
    {
        Build(BuildingName.Building_UrokoHouse, At(2, 3));
        Build(BuildingName.Building_NormalRoad, At(3, 3));
        Build(BuildingName.Building_MiraFlowerRed, At(5, 5));
        Assert.True(At(At(2, 3)).Building!.IsRoadAdjacent);
        // Drops whatever the three builds recorded, so only the calls made by the deletion are
        // compared.
        _inhabitants.Calls.Clear();

        _model.DeleteBuilding(At(At(x, y)), _road, _building);

        // The positions in the test data are swapped for CellPosition's own text, so its format
        // doesn't matter here. The order of calls does: for the house, kill comes before deleted,
        // and destinations last.
        Assert.Equal(calls.Split('|').Select(c => c.Replace("(2, 3, 0)", At(2, 3).ToString(), StringComparison.Ordinal)
            .Replace("(5, 5, 0)", At(5, 5).ToString(), StringComparison.Ordinal)), _inhabitants.Calls);
        Assert.False(_play.MapDataWrapper.Cells[At(x, y)].Cell.HasBuilding);
        if (deleted == BuildingName.Building_NormalRoad)
        {
            Assert.False(At(At(2, 3)).Building!.IsRoadAdjacent); // the house beside the road lost it
        }
    }

    /// <summary>A whale bone <paramref name="dx"/> cells right of the flower at (4, 4); the buff reach of the fixture is 2.</summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_flower_records_the_whale_bones_in_its_buff_reach_when_placed(int dx, bool buffed)
    {
        // The bone has to stand before the flower is placed, because the flower collects bones at
        // its own placement. With dx = 2 the bone is at (6, 4), in reach; with dx = 3 it is at (7,
        // 4), out of reach.
        var bone = At(4 + dx, 4);
        Build(BuildingName.Building_Whalebone, bone);

        var flower = (AirFlowerBuilding)Build(BuildingName.Building_MiraFlowerRed, At(4, 4)).Building!;

        Assert.Equal(buffed ? [bone] : Array.Empty<CellPosition>(), flower.GivingBuffBuildingPosList);
        Assert.Equal(buffed, flower.HasBuff);
    }

    [Fact]
    public void A_whale_bone_built_beside_a_placed_flower_buffs_it_only_once_the_flower_is_placed_again()
    {
        var flower = (AirFlowerBuilding)Build(BuildingName.Building_MiraFlowerRed, At(4, 4)).Building!;
        Build(BuildingName.Building_Whalebone, At(5, 4));
        Assert.Empty(flower.GivingBuffBuildingPosList);

        var placed = At(At(4, 4));
        // The move takes the wrapper that still stands at (4, 4) and a copy already set to (4, 3).
        // From there the bone at (5, 4) is one cell away on each axis, within the reach of 2.
        var copy = placed.Clone();
        copy.SetDirection(At(4, 3), BuildingDirection.Front);
        _model.MoveBuilding(placed, copy, At(4, 3), BuildingDirection.Front, _road, _building);

        Assert.Equal([At(5, 4)], ((AirFlowerBuilding)At(At(4, 3)).Building!).GivingBuffBuildingPosList);
    }

    /// <summary>
    /// A building that needs no road, placed beside a road built before it, takes its road flag from
    /// its neighbours, as a road does: a loaded town places it again in map order (here before the
    /// road), and its saved bytes come back the same.
    /// </summary>
    [Theory]
    [InlineData(BuildingName.Building_MiraFlowerRed)]
    [InlineData(BuildingName.Building_Whalebone)]
    public void A_building_placed_beside_an_older_road_reads_the_same_after_loading(BuildingName name)
    {
        Build(BuildingName.Building_Observatory, At(1, 7));
        Build(BuildingName.Building_NormalRoad, At(5, 4));
        var placed = Build(name, At(4, 4)).Building!;
        Assert.True(placed.IsRoadAdjacent);

        var store = new Seafloor.Data.Save.SaveStore(new MemoryStorage(), _play.Services);
        Assert.True(store.SavePlayData(1, _play).IsSuccess);
        // Taken after saving, so anything the save itself writes into the play data is part of the
        // expected text.
        string saved = System.Text.Json.JsonSerializer.Serialize(_play.PlayData, Seafloor.Data.Save.SaveJson.Options);
        using var loaded = store.LoadPlayData(1).Play!;
        var model = new BuildingModel(new RecordingInhabitants(), loaded.Services.Master, loaded);
        // Loading alone is not the case under test: placing the buildings again works out their
        // flags anew, and the flower's must come out true although its road is placed after it.
        MapInitializer.PlaceSavedBuildings(model, loaded, loaded.Services.Master, _road, _building, null);

        // The whole play data is compared, so a change to any other serialized value during
        // placement fails as well.
        Assert.Equal(saved, System.Text.Json.JsonSerializer.Serialize(loaded.PlayData, Seafloor.Data.Save.SaveJson.Options));
    }

    /// <summary>The quarry needs the dragon-ore deposit; the fixture's deposit reach is 2.</summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_production_building_links_the_deposit_in_reach_and_keeps_its_old_link_without_one(int dx, bool linked)
    {
        // Single throws unless the map has exactly one deposit, so the reach is measured from a
        // known cell.
        var deposit = _play.MapDataWrapper.ResourceDepositCells.Keys.Single();
        var p = deposit - new CellPosition(dx, 0, 0);
        var quarry = New(BuildingName.Building_Quarry);
        var before = At(0, 0);
        // Gives the quarry an old link before it is built. With dx = 3 no deposit is in reach and
        // this position must survive; with dx = 2 it is replaced.
        quarry.SetDepositBuildingPos(before);

        _model.BuildBuilding(quarry, p, BuildingDirection.Front, _road, _building);

        Assert.Equal(linked ? deposit : before, quarry.Building!.DepositBuildingPos);
    }

    /// <summary>
    /// Level 1 keeps the car's own tiles, and level 4 reuses those of level 3: Festivalcar_3_1 to
    /// Festivalcar_3_4.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "Festivalcar_2_")]
    [InlineData(3, "Festivalcar_3_")]
    [InlineData(4, "Festivalcar_3_")]
    public void The_festival_car_is_drawn_with_the_tiles_of_its_level(int level, string prefix)
    {
        var car = New(BuildingName.Building_FestivalCar);
        // Read before drawing, because drawing changes the tile names held by the wrapper for
        // higher levels.
        var original = car.GetTiles();
        car.Building!.CurrentLevel = level;
        // DrawBuildingTiles takes no position, so the wrapper must be given one first.
        car.SetDirection(At(3, 3), BuildingDirection.Front);

        _model.DrawBuildingTiles(_building, car, BuildingDirection.Front);

        var tiles = car.GetTiles();
        Assert.Equal(prefix.Length == 0 ? original : Enumerable.Range(1, 4).Select(i => prefix + i), tiles);
    }
}
