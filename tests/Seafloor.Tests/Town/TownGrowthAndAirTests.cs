using System.Text.Json;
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

    [Theory]
    [InlineData(20, 5, 5, 5)] // 5 free: only 5 go in and only 5 are paid
    [InlineData(3, 50, 3, 3)] // room for all of it
    [InlineData(20, 0, 0, 0)] // full: nothing paid
    [InlineData(0, 50, -1, 0)] // amount 0: nothing changes
    public void Injected_air_is_what_the_cell_can_take_and_only_that_is_paid(int amount, int free, int expectedResult, int expectedPaid)
    {
        using var play = TestData.NewPlay();
        var cell = play.MapDataWrapper.Cells[At(2, 2)];
        int airBefore = cell.MaxAirFillingAmount - free;
        cell.SetAirFillingAmount(airBefore);
        play.ManagementDataWrapper.SetAir(100);

        int result = AirInjectorController.Inject(cell, amount, play.ManagementDataWrapper);

        Assert.Equal(expectedResult, result);
        Assert.Equal(100 - expectedPaid, play.ManagementDataWrapper.RPAir.CurrentValue);
        Assert.Equal(airBefore + expectedPaid, cell.Cell.AirFillingAmount);
    }

    private static (PlayDataWrapper Play, BuildingWrapper Shop) PlayWithShop(TerrainType ground, int overgrowthArea)
    {
        var play = TestData.NewPlay();
        foreach (var cell in play.MapDataWrapper.Cells.Values)
        {
            cell.Cell.CTerrainType = ground;
            cell.Cell.OvergrowthPoint = 0;
        }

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
        using var _ = play;
        var random = new FixedRandom([draw]);

        var growth = OvergrowthController.Grow(play.MapDataWrapper, play.Services.Master.TerrainList, random, At(cx, cy), shop);

        Assert.Equal(At(tx, ty), growth!.Value.Target);
        Assert.Equal(shop.Building!.GrantedOvergrowthPoint, play.MapDataWrapper.Cells[At(tx, ty)].Cell.OvergrowthPoint);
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
        cell.Cell.OvergrowthPoint = record.OvergrowthThresholdLv1 - shop.Building!.GrantedOvergrowthPoint;

        var rose = OvergrowthController.Grow(map, terrains, new FixedRandom(), At(4, 4), shop);
        Assert.True(rose!.Value.LevelledUp);
        Assert.Equal(TerrainType.DeepSea03_LV2, cell.Cell.CTerrainType);

        cell.Cell.CTerrainType = TerrainType.DeepSea03_LV3;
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
        Assert.Equal(shop.Building!.GrantedOvergrowthPoint, growth.Value.Points);
    }

    /// <summary>
    /// A saved building that cannot stand in the town is left out with a warning naming it; the
    /// rest is placed and the saved map is not touched.
    /// </summary>
    [Theory]
    [InlineData("footprint leaves the map")]
    [InlineData("no footprint tiles")]
    public void A_saved_building_that_cannot_be_placed_is_skipped_and_the_rest_loads(string fault)
    {
        var master = TestData.Load();
        using var play = TestData.NewPlay(services: TestData.Services(master));
        var map = play.MapDataWrapper;
        BuildingWrapper bad;
        CellPosition badAt;
        if (fault == "footprint leaves the map")
        {
            // A 2 x 2 float whose base is the map's last cell: three of its cells would be outside.
            badAt = At(8, 8);
            bad = master.FindBuildingWrapper(BuildingName.Building_FestivalCar)!.Clone();
        }
        else
        {
            badAt = At(1, 7);
            bad = master.FindBuildingWrapper(BuildingName.Building_UrokoHouse)!.Clone();
            master.BuildingAssetTable.DataList.RemoveAll(s => s.CBuildingName == BuildingName.Building_UrokoHouse);
        }

        bad.SetDirection(badAt, BuildingDirection.Front);
        map.SetCellBuilding(badAt, bad);
        int saved = map.Cells.Values.Count(c => c.Cell.HasBuilding && c.Cell.IsBaseCellForBuilding);
        string before = JsonSerializer.Serialize(play.PlayData.MapData, SaveJson.Options);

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
        Assert.Contains(bad.Building!.CBuildingName.ToString(), warning, StringComparison.Ordinal);
        Assert.Contains(badAt.ToString(), warning, StringComparison.Ordinal);
        Assert.False(building.HasTile(badAt.ToCell()));
        Assert.DoesNotContain(inhabitants.Calls, c => c == "spawn " + badAt);
        Assert.Equal(before, JsonSerializer.Serialize(play.PlayData.MapData, SaveJson.Options));
    }
}
