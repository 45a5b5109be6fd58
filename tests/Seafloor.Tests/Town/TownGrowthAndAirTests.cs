/*
 * Tests air injected into one cell, terrain growth after a production, and loaded buildings that
 * cannot be placed. The injection and growth rules run straight on fixture play data; the
 * placement tests add a headless world with tilemaps. For a building left out, the live map and
 * the save differ on purpose: the map frees its cells, while a save keeps its record until
 * something else is built there. Reread and SavedMap look at that saved form through an in-memory
 * store.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>Air put into single cells, the sea floor growing around workplaces, and saved buildings that cannot be placed, on the 9 x 9 fixture map.</summary>
public sealed class TownGrowthAndAirTests
{
    private static CellPosition At(int x, int y) => new(x, y, 0);

    /// <summary>
    /// The result tells two idle cases apart: -1 for an amount of 0, and 0 for a cell that is
    /// already full. With 20 offered and 5 free the result is 5 and the stock goes from 100 to 95.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 5, 5)] // 5 free: only 5 go in and only 5 are paid
    [InlineData(3, 50, 3, 3)] // room for all of it
    [InlineData(20, 0, 0, 0)] // full: nothing paid
    [InlineData(0, 50, -1, 0)] // amount 0: nothing changes
    public void Injected_air_is_what_the_cell_can_take_and_only_that_is_paid(int amount, int free, int expectedResult, int expectedPaid)
    {
        using var play = TestData.NewPlay();
        var cell = play.MapDataWrapper.Cells[At(2, 2)];
        // Counts back from the cell's own maximum, so the room left is exactly the case's value
        // whatever that maximum is.
        int airBefore = cell.MaxAirFillingAmount - free;
        cell.SetAirFillingAmount(airBefore);
        play.ManagementDataWrapper.SetAir(100);

        int result = AirInjectorController.Inject(cell, amount, play.ManagementDataWrapper);

        Assert.Equal(expectedResult, result);
        Assert.Equal(100 - expectedPaid, play.ManagementDataWrapper.RPAir.CurrentValue);
        Assert.Equal(airBefore + expectedPaid, cell.Cell.AirFillingAmount);
    }

    /// <summary>
    /// Gives each cell the same ground and 0 points, so the outcome does not depend on the
    /// fixture's terrain. The shop is not put on the map; Grow gets its centre separately. The
    /// caller owns the returned play and has to dispose it.
    /// </summary>
    private static (PlayDataWrapper Play, BuildingWrapper Shop) PlayWithShop(TerrainType ground, int overgrowthArea)
    {
        var play = TestData.NewPlay();
        foreach (var cell in play.MapDataWrapper.Cells.Values)
        {
            cell.Cell.CTerrainType = ground;
            cell.Cell.OvergrowthPoint = 0;
        }

        // The area is overwritten per test, so this is done on a clone and not on the master's
        // building.
        var shop = play.Services.Master.FindBuildingWrapper(BuildingName.Building_Quarry)!.Clone();
        shop.Building!.OvergrowthArea = overgrowthArea;
        return (play, shop);
    }

    /// <summary>The pick is uniform over the clipped square: the queued draw is its index in x-major order.</summary>
    [Theory]
    [InlineData(4, 4, 0, 0, 4, 4)] // area 0: always the centre
    [InlineData(4, 4, 1, 0, 3, 3)] // first of the 3 x 3 square
    [InlineData(4, 4, 1, 8, 5, 5)] // last of it
    [InlineData(0, 0, 1, 3, 1, 1)] // a corner: the square is clipped to the 4 cells on the map
    public void A_production_gives_its_points_to_one_cell_of_the_square(int cx, int cy, int area, int draw, int tx, int ty)
    {
        var (play, shop) = PlayWithShop(TerrainType.DeepSea02_LV1, area);
        // A tuple cannot be disposed, so the play taken out of it gets its own using.
        using var _ = play;
        // For the centre (0, 0) and area 1 the clipped square is (0, 0), (0, 1), (1, 0), (1, 1),
        // so a draw of 3 picks (1, 1). Counted over the unclipped square, index 3 would be (0,
        // -1), off the map.
        var random = new FixedRandom([draw]);

        var growth = OvergrowthController.Grow(play.MapDataWrapper, play.Services.Master.TerrainList, random, At(cx, cy), shop);

        Assert.Equal(At(tx, ty), growth!.Value.Target);
        Assert.Equal(shop.Building!.GrantedOvergrowthPoint, play.MapDataWrapper.Cells[At(tx, ty)].Cell.OvergrowthPoint);
        // The cells started at 0, so a map-wide sum equal to one grant shows that no other cell
        // gained points.
        Assert.Equal(shop.Building.GrantedOvergrowthPoint,
            play.MapDataWrapper.Cells.Values.Sum(c => c.Cell.OvergrowthPoint));
    }

    [Fact]
    public void Points_reaching_the_threshold_raise_the_ground_one_level_and_a_top_level_cell_takes_nothing()
    {
        var (play, shop) = PlayWithShop(TerrainType.DeepSea03_LV1, 0);
        using var _ = play;
        var map = play.MapDataWrapper;
        var terrains = play.Services.Master.TerrainList;
        var record = terrains.First(t => t.CTerrainBaseType == TerrainBaseType.DeepSea03);
        var cell = map.Cells[At(4, 4)];
        // Leaves exactly one grant missing, so the gain lands on the threshold and not beyond it:
        // reaching it is enough to rise.
        cell.Cell.OvergrowthPoint = record.OvergrowthThresholdLv1 - shop.Building!.GrantedOvergrowthPoint;

        var rose = OvergrowthController.Grow(map, terrains, new FixedRandom(), At(4, 4), shop);
        Assert.True(rose!.Value.LevelledUp);
        Assert.Equal(TerrainType.DeepSea03_LV2, cell.Cell.CTerrainType);

        cell.Cell.CTerrainType = TerrainType.DeepSea03_LV3;
        // Read again here because the level-up may have changed the points; the top-level cell
        // must keep whatever it has now.
        int points = cell.Cell.OvergrowthPoint;
        Assert.Null(OvergrowthController.Grow(map, terrains, new FixedRandom(), At(4, 4), shop));
        Assert.Equal(points, cell.Cell.OvergrowthPoint);
    }

    [Fact]
    public void A_gain_below_the_threshold_keeps_the_level()
    {
        var (play, shop) = PlayWithShop(TerrainType.DeepSea01_LV2, 0);
        using var _ = play;
        var growth = OvergrowthController.Grow(play.MapDataWrapper, play.Services.Master.TerrainList, new FixedRandom(), At(4, 4), shop);

        Assert.False(growth!.Value.LevelledUp);
        Assert.Equal(TerrainType.DeepSea01_LV2, play.MapDataWrapper.Cells[At(4, 4)].Cell.CTerrainType);
        // The cell began at 0, so the gain and the new total are the same number.
        Assert.Equal(shop.Building!.GrantedOvergrowthPoint, growth.Value.Points);
    }

    /// <summary>
    /// A saved building that cannot stand in the town is left out with a warning naming it and the
    /// rest is placed. It leaves the cell map too: its cells are free, it is not listed, charged or
    /// supplying air; a save still carries its record as the loaded file had it.
    /// </summary>
    [Theory]
    [InlineData("footprint leaves the map", BuildingName.Building_FestivalCar)]
    [InlineData("no footprint tiles", BuildingName.Building_UrokoHouse)]
    [InlineData("no footprint tiles", BuildingName.Building_MiraFlowerRed)]
    public void A_saved_building_that_cannot_be_placed_is_skipped_and_leaves_the_town(string fault, BuildingName name)
    {
        // The services are built on this same master, so a row removed from its asset table below
        // is missing for the play and for the placement alike.
        var master = TestData.Load();
        using var play = TestData.NewPlay(services: TestData.Services(master));
        var map = play.MapDataWrapper;
        var level = play.PlayData.CGameLevel;
        // Measured before the building is added, as the baseline for the last assertions. The run
        // also writes the cells' air, so it has to come before the snapshot of the map.
        var airWithout = TownCycle.UpdateAllCellsAirFillingAmount(map, null);
        int upkeepWithout = TileTint.GetTotalMaintenanceCost(map.GetPlacedBuildings(), level);

        // Off the map: a 2 x 2 float whose base is the map's last cell, three of its cells outside.
        var badAt = fault == "footprint leaves the map" ? At(8, 8) : At(1, 7);
        // Fetched while its asset row still exists. Removing the row afterwards leaves a building
        // that occupies cells but whose tiles cannot be found when it is placed.
        var bad = master.FindBuildingWrapper(name)!.Clone();
        if (fault == "no footprint tiles")
        {
            master.BuildingAssetTable.DataList.RemoveAll(s => s.CBuildingName == name);
        }

        bad.SetDirection(badAt, BuildingDirection.Front);
        // Writes the cell map directly, as if loaded from a file: no tile is drawn and no
        // inhabitant is spawned yet.
        map.SetCellBuilding(badAt, bad);
        // Collected into a list now, because placement clears these flags and a lazy query would
        // then find nothing. For the base (8, 8) only that one cell is on the map.
        var taken = map.Cells.Where(kv => kv.Value.Cell.HasBuilding && kv.Value.Cell.ParentBuildingPos == badAt).Select(kv => kv.Key).ToList();
        // Counts base cells, so a building over several cells counts once. The bad one is
        // included, hence the one less expected from the placement.
        int saved = map.Cells.Values.Count(c => c.Cell.HasBuilding && c.Cell.IsBaseCellForBuilding);
        var before = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData.MapData, SaveJson.Options));

        using var host = new HeadlessHost();
        host.World.UseAssets(TestGame.AssetsFolder);
        var road = host.World.CreateObject("Road").AddComponent<Tilemap>();
        var building = host.World.CreateObject("Building").AddComponent<Tilemap>();
        var inhabitants = new RecordingInhabitants();
        var warnings = new List<string>();
        var log = new Logger { WriteToStandardError = false };
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        });

        int placed = MapInitializer.PlaceSavedBuildings(new BuildingModel(inhabitants, master, play), play, master, road, building, log);

        Assert.Equal(saved - 1, placed);
        var warning = Assert.Single(warnings);
        Assert.Contains(name.ToString(), warning, StringComparison.Ordinal);
        Assert.Contains(badAt.ToString(), warning, StringComparison.Ordinal);
        Assert.False(building.HasTile(badAt.ToCell()));
        Assert.DoesNotContain(inhabitants.Calls, c => c == "spawn " + badAt);
        // The cells are already free in the live map, so the record must be put back while saving.
        // Both ways of writing are checked, since each could lose it.
        Assert.True(JsonNode.DeepEquals(before, SavedMap(play, inBackground: false)), "the save lost or changed the record of the building left out");
        Assert.True(JsonNode.DeepEquals(before, SavedMap(play, inBackground: true)), "the autosave lost or changed the record of the building left out");

        Assert.NotEmpty(taken);
        Assert.All(taken, p => Assert.False(map.Cells[p].Cell.HasBuilding, p + " is still taken"));
        Assert.Equal(placed, map.GetPlacedBuildings().Count);
        Assert.Equal(upkeepWithout, TownCycle.PayBuildingUpkeep(map, play.ManagementDataWrapper, level));
        // Compares the change per cell with the run made before the building was added, so air
        // still supplied or used by it would show up here.
        Assert.Equal(airWithout, TownCycle.UpdateAllCellsAirFillingAmount(map, null));
    }

    [Fact]
    public void A_building_left_out_is_given_up_in_the_save_once_the_player_builds_on_its_ground()
    {
        var master = TestData.Load();
        using var play = TestData.NewPlay(services: TestData.Services(master));
        var map = play.MapDataWrapper;
        var badAt = At(8, 8);
        var bad = master.FindBuildingWrapper(BuildingName.Building_FestivalCar)!.Clone();
        bad.SetDirection(badAt, BuildingDirection.Front);
        map.SetCellBuilding(badAt, bad);
        using var host = new HeadlessHost();
        host.World.UseAssets(TestGame.AssetsFolder);
        var road = host.World.CreateObject("Road").AddComponent<Tilemap>();
        var building = host.World.CreateObject("Building").AddComponent<Tilemap>();
        // After this the cell is free in the map, while the record of the float is still kept for
        // saving.
        MapInitializer.PlaceSavedBuildings(new BuildingModel(new RecordingInhabitants(), master, play), play, master, road, building,
            new Logger { WriteToStandardError = false });

        var house = master.FindBuildingWrapper(BuildingName.Building_UrokoHouse)!.Clone();
        house.SetDirection(badAt, BuildingDirection.Front);
        map.SetCellBuilding(badAt, house);
        // Checked through a save, because the live map would show the house even if the old record
        // still overrode it in the file.
        Assert.Equal(BuildingName.Building_UrokoHouse, Reread(play).Cells[badAt].Cell.Building?.CBuildingName);

        // Freeing the ground again must not bring the old record back: it was given up when the
        // house was set.
        map.SetCellBuilding(badAt, null);
        Assert.DoesNotContain(Reread(play).Cells.Values, c => c.Cell.HasBuilding && c.Cell.ParentBuildingPos == badAt);
    }

    /// <summary>The map of the play as it reads back from a save.</summary>
    private static MapDataWrapper Reread(PlayDataWrapper play)
    {
        // New storage for each call, so the text read back can only come from this save.
        var storage = new MemoryStorage();
        var store = new SaveStore(storage, play.Services);
        Assert.True(store.SavePlayData(1, play).IsSuccess);
        return store.ReadPlay(storage.Text(1)).MapDataWrapper;
    }

    /// <summary>The map as a save (or the month's autosave, written in the background) writes it.</summary>
    private static JsonNode? SavedMap(PlayDataWrapper play, bool inBackground)
    {
        var storage = new MemoryStorage();
        var store = new SaveStore(storage, play.Services);
        if (inBackground)
        {
            store.SavePlayDataInBackground(1, play);
            // Waits for the background write; reading the text earlier could find nothing written
            // yet.
            store.FinishWrites();
        }
        else
        {
            Assert.True(store.SavePlayData(1, play).IsSuccess);
        }

        // Takes the map part alone, so other saved values such as the save date do not enter the
        // comparison.
        return JsonNode.Parse(storage.Text(1))![PlayData.Keys.MapData];
    }
}
