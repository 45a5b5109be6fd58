/*
 * Pins the numeric and state rules of the town simulation: clamped resources, flags derived from
 * the active game states, air and overgrowth of cells, building values, and placement on the map.
 * Fixtures come from TestData, whose Master is shared by the cell, building and placement tests,
 * so buildings are cloned from it before they are changed. Tests that need another constant load a
 * second master from edited table text and leave the shared one alone. Placement tests start from
 * a new play and fill its map through Place, which sets the direction, fills the cells, links them
 * to the base cell and then refreshes road connections.
 */
using System.Numerics;
using R3;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Town;

namespace Seafloor.Tests.Data;

public class WalletTests
{
    [Fact]
    public void Every_write_is_clamped_into_its_range()
    {
        // The constructor clamps like the setters do: capital and population come in one above
        // their upper bounds, air below zero.
        var m = new ManagementData(1_000_000_000, -5, 100, 100, 100, 10_000);
        Assert.Equal((999_999_999, 0, 9_999), (m.Capital, m.Air, m.Population));
        m.SetCapital(999_999_949);
        m.AddCapital(100);
        Assert.Equal(999_999_999, m.Capital);
        m.SetWheat(99_999);
        // Subtracting a negative amount adds, so the upper bound must hold here too: 99,999 + 5
        // stays 99,999. The capital lines below show the same sign rule with room to spare: 10 -
        // (-5) = 15.
        m.SubtractWheat(-5);
        Assert.Equal(99_999, m.Wheat);
        m.SetCapital(10);
        m.SubtractCapital(-5);
        Assert.Equal(15, m.Capital);
        // 15 + int.MaxValue does not fit in 32 bits. A wrapped sum would be negative and clamp to
        // 0, so the addition has to avoid wrapping for the upper bound to come out.
        m.AddCapital(int.MaxValue);
        Assert.Equal(999_999_999, m.Capital);
    }

    [Fact]
    public void A_change_notifies_once_and_no_change_notifies_nobody()
    {
        using var wallet = new ManagementDataWrapper(new ManagementData(0, 99_950, 0, 0, 0, 0));
        var air = new List<int>();
        var capital = new List<int>();
        // Subscribing delivers the current value at once, so both lists hold the starting amount
        // before any write.
        using var a = wallet.RPAir.Subscribe(air.Add);
        using var c = wallet.RPCapital.Subscribe(capital.Add);
        // 99,950 + 100 is clamped to 99,999, which is a change and notifies. The second call lands
        // on 99,999 again and stays silent, as does taking 10 from a capital of 0.
        wallet.AddAir(100);
        wallet.AddAir(100);
        wallet.SubtractCapital(10);
        wallet.SetPopulation(12_000);
        Assert.Equal([99_950, 99_999], air);
        Assert.Equal([0], capital);
        Assert.Equal(9_999, wallet.ManagementData.Population);
        Assert.True(wallet.HasEnough(ResourceType.Resource_Air, 0));
        // ResourceType.None is refused even for a need of -1, which a plain comparison with an
        // amount of 0 would accept.
        Assert.False(wallet.HasEnough(ResourceType.None, -1));
    }

    [Fact]
    public void A_new_game_starts_with_the_configured_resources_clamped()
    {
        // This constructor takes its amounts from the configuration: 150,000 air is cut to 99,999,
        // 20 capital is kept, and population starts at 0.
        using var wallet = new ManagementDataWrapper(new CommonConfigData { InitAir = 150_000, InitCapital = 20 });
        Assert.Equal((99_999, 20, 0), (wallet.RPAir.CurrentValue, wallet.RPCapital.CurrentValue, wallet.RPPopulation.CurrentValue));
    }
}

public class SystemStatesTests
{
    /// <summary>
    /// A flag falls as soon as one active state blocks it, so rows with several states combine
    /// their effects. A manual stop halts time but leaves the second flag true; the research menu
    /// turns both false. With the serif panel and a manual stop together, the panel is what lowers
    /// the second flag and locks the camera. The row with six states checks that none of them
    /// touches a flag.
    /// </summary>
    public static TheoryData<GameState[], bool, bool, bool, bool, bool> Cases => new()
    {
        // states, time running, stopped only by auto-free, menu open, building, camera movable
        { [], true, true, false, false, true },
        { [GameState.OpeningResearchMenu], false, false, true, false, false },
        { [GameState.IsStoppedByManual], false, true, false, false, true },
        { [GameState.BuildingBuild, GameState.BuildingMove, GameState.BuildingDelete, GameState.Researching, GameState.OpeningCellInfoPanel, GameState.OpeningDungenPanel], true, true, false, false, true },
        { [GameState.Building], false, false, false, true, true },
        { [GameState.OpeningCreditPanel], true, true, false, false, false },
        { [GameState.OpeningSerifPanel, GameState.IsStoppedByManual], false, false, false, false, false },
        { [GameState.System], false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Flags_follow_the_active_states(GameState[] states, bool running, bool auto, bool menu, bool building, bool camera)
    {
        var s = new SystemStates();
        foreach (var state in states)
        {
            s.AddGameState(state);
        }

        Assert.Equal((running, auto, menu, building, camera), (s.IsTimeRunning, s.IsStoppedTimeByAuto, s.IsOpeningMenuPanel, s.IsBuilding, s.IsCameraMovable));
    }

    [Fact]
    public void Adding_twice_and_removing_once_leaves_it_inactive_and_repeats_notify_nobody()
    {
        var s = new SystemStates();
        var running = new List<bool>();
        using var sub = s.RPIsTimeRunning.Subscribe(running.Add);
        // Active states behave as a set, not a counter: the second add is ignored, so one remove
        // ends the state and the next remove finds nothing. The recorded list is the initial true
        // from subscribing, then one false and one true.
        s.AddGameState(GameState.OpeningStoryMenu);
        s.AddGameState(GameState.OpeningStoryMenu);
        s.RemoveGameState(GameState.OpeningStoryMenu);
        s.RemoveGameState(GameState.OpeningStoryMenu);
        Assert.Empty(s.CGameStates);
        Assert.Equal([true, false, true], running);
    }

    [Fact]
    public void Clearing_the_states_recomputes_the_flags()
    {
        var s = new SystemStates();
        var removed = new List<GameState>();
        // Clearing has to report each state as removed, in the order they were added. A bare reset
        // event without values would leave this list empty, and subscribers that follow removals
        // would miss the change.
        using var sub = s.RPCGameStates.ObserveRemove().Subscribe(c => removed.Add(c.Value));
        s.AddGameState(GameState.System);
        s.AddGameState(GameState.Building);
        s.ClearGameStates();
        Assert.True(s.IsTimeRunning);
        Assert.True(s.IsCameraMovable);
        Assert.False(s.IsBuilding);
        Assert.Equal([GameState.System, GameState.Building], removed);
    }

    [Fact]
    public void Zoom_needs_the_pointer_inside_and_no_zoom_block()
    {
        bool inside = true;
        // The pointer check is passed in as a function and consulted again when IsCameraZoom is
        // read: changing the local variable alters the result without any state being added or
        // removed.
        var s = new SystemStates(null, () => inside);
        Assert.True(s.IsCameraZoom);
        inside = false;
        Assert.False(s.IsCameraZoom);
        inside = true;
        s.AddGameState(GameState.NotCameraZoom);
        Assert.False(s.IsCameraZoom);
        // Blocking the zoom leaves the range info enabled, so the two must not share one
        // condition.
        Assert.True(s.RPIsEnabledRangeInfo.CurrentValue);
    }
}

public class CellTests
{
    /// <summary>
    /// The overgrowth points are set before the cell is wrapped, so the wrapper already sees them
    /// when it is constructed, as it would with a loaded cell.
    /// </summary>
    private static CellWrapper Cell(TerrainType type, int air, int points = 0)
    {
        var cell = new Cell(type, air, CellPosition.None, null);
        cell.OvergrowthPoint = points;
        return new CellWrapper(cell, null, TestData.Master);
    }

    /// <summary>
    /// The limit between Warning and Safe is a tenth of the capacity, with the tenth itself counted
    /// as Safe. An empty cell is Danger rather than a low Warning.
    /// </summary>
    [Theory]
    [InlineData(9, AirCondition.Warning)]
    [InlineData(10, AirCondition.Safe)]
    [InlineData(0, AirCondition.Danger)]
    public void Air_condition_by_share_of_capacity(int air, AirCondition expected) =>
        Assert.Equal(expected, Cell(TerrainType.DeepSea01_LV1, air).GetAirCondition()); // capacity 100

    [Fact]
    public void Air_is_kept_within_the_capacity()
    {
        var cell = Cell(TerrainType.DeepSea01_LV1, 80);
        // FillAir returns the amount the cell really took, not the amount offered: 80 + 50 is cut
        // at 100, so 20 went in. A full cell and a negative offer both return 0.
        Assert.Equal(20, cell.FillAir(50));
        Assert.Equal(0, cell.FillAir(5));
        Assert.Equal(0, cell.FillAir(-5));
        // AddAir, unlike FillAir, accepts negative amounts and clamps at both ends: 100 - 130
        // gives 0, and 0 + 500 gives 100.
        cell.AddAir(-130);
        Assert.Equal(0, cell.Cell.AirFillingAmount);
        cell.AddAir(500);
        Assert.Equal(100, cell.Cell.AirFillingAmount);
        // Air given at construction is brought into range as well: 400 ends as 100 and -4 as 0.
        Assert.Equal(100, Cell(TerrainType.DeepSea01_LV2, 400).Cell.AirFillingAmount);
        Assert.Equal(0, Cell(TerrainType.DeepSea01_LV2, -4).Cell.AirFillingAmount);
    }

    [Fact]
    public void Overgrowth_grows_one_level_per_call()
    {
        var terrain = TestData.Master.GetTerrain(TerrainBaseType.DeepSea02); // 100 / 300
        // The return value tells whether the level rose. 99 points fall short of 100, one more
        // reaches level 2. Adding 250 makes 350, which passes 300, so the cell becomes level 3 and
        // its points stop at 300.
        var cell = Cell(TerrainType.DeepSea02_LV1, 0);
        Assert.False(cell.AddOvergrowthPoint(99, terrain));
        Assert.True(cell.AddOvergrowthPoint(1, terrain));
        Assert.Equal((TerrainType.DeepSea02_LV2, 100), (cell.Cell.CTerrainType, cell.Cell.OvergrowthPoint));
        Assert.True(cell.AddOvergrowthPoint(250, terrain));
        Assert.Equal((TerrainType.DeepSea02_LV3, 300), (cell.Cell.CTerrainType, cell.Cell.OvergrowthPoint));

        // 1,000 points exceed both thresholds, yet one call raises the cell by one level only. The
        // surplus is not lost: a single further point is enough for level 3.
        var fast = Cell(TerrainType.DeepSea02_LV1, 0);
        Assert.True(fast.AddOvergrowthPoint(1000, terrain));
        Assert.Equal(TerrainType.DeepSea02_LV2, fast.Cell.CTerrainType);
        Assert.True(fast.AddOvergrowthPoint(1, terrain));
        Assert.Equal(TerrainType.DeepSea02_LV3, fast.Cell.CTerrainType);
    }

    /// <summary>
    /// Points gathered within a level survive loading, such as 150 at level 2. A level 3 cell saved
    /// with only 5 points is lifted to 300, so points and level agree.
    /// </summary>
    [Theory]
    [InlineData(TerrainType.DeepSea03_LV1, 40, 40)]
    [InlineData(TerrainType.DeepSea03_LV2, 150, 150)]
    [InlineData(TerrainType.DeepSea03_LV3, 5, 300)]
    public void A_loaded_cell_keeps_its_gathered_overgrowth(TerrainType type, int saved, int expected) =>
        Assert.Equal(expected, Cell(type, 0, saved).Cell.OvergrowthPoint);
}

public class BuildingTests
{
    /// <summary>
    /// Hands out a clone because these tests turn, level up and populate buildings, and the wrapper
    /// found in the master is shared with other tests.
    /// </summary>
    private static BuildingWrapper Fresh(BuildingName name) => TestData.Master.FindBuildingWrapper(name)!.Clone();

    [Fact]
    public void Footprint_for_each_facing_starts_at_the_target()
    {
        var car = Fresh(BuildingName.Building_FestivalCar);
        // The order of the positions matters, not just their set: Front runs along x first,
        // BackFliped along y first. Both begin with the target, which serves as the base cell.
        car.SetDirection(new CellPosition(10, 5, 0), BuildingDirection.Front);
        Assert.Equal([new(10, 5, 0), new(11, 5, 0), new(10, 6, 0), new(11, 6, 0)], car.GetOccupiedPositions());
        car.SetDirection(new CellPosition(10, 5, 0), BuildingDirection.BackFliped);
        Assert.Equal([new(10, 5, 0), new(10, 6, 0), new(11, 5, 0), new(11, 6, 0)], car.GetOccupiedPositions());
        Assert.Equal(BuildingDirection.BackFliped, car.Building!.CBuildingDirection);
    }

    [Theory]
    [InlineData(GameLevel.Easy, 25, 2)] // 2.5 goes to the even 2
    [InlineData(GameLevel.Easy, 35, 4)] // 3.5 goes to the even 4
    [InlineData(GameLevel.Hard, 25, 50)]
    [InlineData(GameLevel.Normal, 25, 25)]
    public void Upkeep_rounds_halves_to_even(GameLevel level, int valueAtLevel1, int expected)
    {
        // Easy divides the upkeep by a constant from MapConst and Hard doubles it: 25 / 10 = 2.5
        // gives 2, and 25 x 2 = 50. Normal leaves it at 25.
        var house = Fresh(BuildingName.Building_UrokoHouse); // fixture upkeep 25 x level
        int buildingLevel = valueAtLevel1 / 25 == 1 ? 1 : 0;
        if (valueAtLevel1 == 35)
        {
            // The house is wrapped again with the newly loaded master because the ratio is read
            // from the master its wrapper holds. With the shared one, level 3 would be divided by
            // 10 instead of 20.
            var m = TestData.Load(new() { ["MapConst"] = TestData.Table("MapConst").Replace("MaintenanceCostRatioForEasy,10", "MaintenanceCostRatioForEasy,20", StringComparison.Ordinal) });
            house = new BuildingWrapper(house.Building!.Clone(), null, m);
            Assert.Equal(expected, house.GetMaintenanceCost(level, 3)); // 75 / 20 = 3.75 -> 4
            return;
        }

        Assert.Equal(expected, house.GetMaintenanceCost(level, buildingLevel));
        // A level beyond the value list costs nothing instead of throwing.
        Assert.Equal(0, house.GetMaintenanceCost(level, 5));
    }

    [Theory]
    [InlineData(TerrainType.DeepSea01_LV1, 10, 15)] // 10 x 1.5 x 1.0
    [InlineData(TerrainType.DeepSea01_LV1, 0, 2)] // 1.5 x 0.1 x 10 = 1.5 -> 2
    [InlineData(TerrainType.DeepSea01_LV2, 10, 19)] // 10 x 1.5 x 1.25 = 18.75
    [InlineData(TerrainType.DeepSea02_LV1, 10, 9)] // affinity 1 x 0.9
    public void Production_in_single_precision_rounded_halves_to_even(TerrainType type, int air, int expected)
    {
        var quarry = Fresh(BuildingName.Building_Quarry); // produces 10 money at level 1
        // The cell serves to split the terrain type into the base type and level that
        // CalculateProduction expects. Having no air does not stop production but cuts it to a
        // tenth, while a resource the building does not produce yields 0.
        var cell = new CellWrapper(new Cell(type, air, CellPosition.None, null), null, TestData.Master);
        Assert.Equal(expected, quarry.CalculateProduction(type, cell.GetTerrainBaseType(), cell.GetTerrainLevel(), air, ResourceType.Resource_Money));
        Assert.Equal(0, quarry.CalculateProduction(type, cell.GetTerrainBaseType(), cell.GetTerrainLevel(), air, ResourceType.None));
    }

    [Theory]
    [InlineData(5, 1.5f, 8)]
    [InlineData(1, 2.5f, 2)]
    [InlineData(3, 1.5f, 4)]
    public void Buffed_air_supply_rounds_halves_to_even(int supply, float rate, int expected)
    {
        // The invariant culture keeps the decimal point. In a culture with a decimal comma, 2.5
        // would be written as 2,5 and split into two columns of the table.
        string mapConst = TestData.Table("MapConst").Replace("AirFlowerBuffRateForGenerate,1.5", "AirFlowerBuffRateForGenerate," + rate.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string levels = TestData.Table("AirFlowerBuildingLevelValueList").Replace("Building_MiraFlowerRed,Red,5,", $"Building_MiraFlowerRed,Red,{supply},", StringComparison.Ordinal);
        var m = TestData.Load(new() { ["MapConst"] = mapConst, ["AirFlowerBuildingLevelValueList"] = levels });
        var flower = (AirFlowerBuilding)m.FindBuildingWrapper(BuildingName.Building_MiraFlowerRed)!.Building!.Clone();
        Assert.Equal(supply, flower.GetAirSupply(1));
        // A non-empty list of buff givers switches the rate on; until then the plain supply is
        // returned. 5 x 1.5 = 7.5 goes up to 8, while 1 x 2.5 = 2.5 and 3 x 1.5 = 4.5 go down to 2
        // and 4.
        flower.SetGivingBuffBuildingPosList([new CellPosition(1, 1, 0)]);
        Assert.Equal(expected, flower.GetAirSupply(1));
        // Levels outside the value list supply 0, below it as well as above it, even with the buff
        // active.
        Assert.Equal(0, flower.GetAirSupply(0));
        Assert.Equal(0, flower.GetAirSupply(5));
    }

    [Fact]
    public void Stored_air_grows_per_day_up_to_its_limit()
    {
        var flower = (AirFlowerBuilding)Fresh(BuildingName.Building_MiraFlowerRed).Building!; // 2.5 a day, limit 6, ready after 7
        // Days are counted from this date. One day later 2.5 is reported as 2; after three days
        // 7.5 is held at the limit of 6. Readiness depends on the days passed, not on the amount:
        // the limit is already reached on day 13, but the flower is ready only on day 17.
        flower.SetDateCountLastPickedAir(10);
        Assert.Equal(2, flower.GetStoredAir(11));
        Assert.Equal(6, flower.GetStoredAir(13));
        Assert.False(flower.IsAirReady(16));
        Assert.True(flower.IsAirReady(17));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 40, 10)]
    public void Deposit_charges_grow_with_the_distance(int x, int y, int expected)
    {
        var deposit = new ResourceDepositBuilding();
        // The position (30, 40) lies exactly 50 from the origin, which gives the full 10 charges,
        // and the origin itself gives none. The initial and the remaining count start out equal.
        deposit.SetDepositCountForPosition(new CellPosition(x, y, 0), 50, 10, 10, new FixedRandom());
        Assert.Equal((expected, expected), (deposit.InitDepositCount, deposit.DepositCount));
    }

    [Fact]
    public void Clone_drops_the_inhabitant_and_keeps_the_level_values()
    {
        var house = Fresh(BuildingName.Building_UrokoHouse);
        house.SetInhabitant(new Seafloor.Data.Inhabitant(new CellPosition(1, 2, 0), TestData.Master.CharacterList[0], Seafloor.Data.InhabitantType.Inhabitant));
        var copy = house.Clone();
        Assert.Null(copy.Building!.Inhabitant);
        // Clones share the same level value object, so changing it through one building would
        // change it for the others too.
        Assert.Same(house.Building!.LevelValue, copy.Building.LevelValue);
        // Four calls end at level 4, the last one with values: the upkeep test reads 0 for level 5
        // of this same house.
        copy.LevelUp();
        copy.LevelUp();
        copy.LevelUp();
        copy.LevelUp();
        Assert.Equal(4, copy.Building.CurrentLevel);
    }

    /// <summary>
    /// The allowed number grows with the unlocked areas until the limit rows end; five areas still
    /// allow only two flowers.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void Maximum_count_by_unlocked_areas(int areas, int expected) =>
        Assert.Equal(expected, Fresh(BuildingName.Building_MiraFlowerRed).GetMaxBuildingCount(areas));

    [Fact]
    public void A_building_without_a_limit_row_may_be_built_9999_times() =>
        Assert.Equal(9999, Fresh(BuildingName.Building_UrokoHouse).GetMaxBuildingCount(3));
}

public class PlacementTests
{
    /// <summary>
    /// The map is the play's own, so buildings placed on it are seen by ValidatePlacement when it
    /// is given the play.
    /// </summary>
    private static (PlayDataWrapper play, MapDataWrapper map) Play()
    {
        var play = TestData.NewPlay(GameLevel.Normal);
        return (play, play.MapDataWrapper);
    }

    /// <summary>
    /// Puts a building on the map directly, without validation or payment, so a test can set up
    /// positions regardless of limits. The direction comes first because the footprint is computed
    /// from it, and linking comes after all cells are filled.
    /// </summary>
    private static BuildingWrapper Place(MapDataWrapper map, BuildingName name, CellPosition at, BuildingDirection direction = BuildingDirection.Front)
    {
        var wrapper = TestData.Master.FindBuildingWrapper(name)!.Clone();
        // Wrapped anew so that the building uses the same master as the wrappers already on the
        // map.
        wrapper = new BuildingWrapper(wrapper.Building, map.MapData is null ? null : TestData.Master.BuildingAssetTable.FindCopy(name), map.Cells.Values.First().BuildingWrapper.Master);
        wrapper.SetDirection(at, direction);
        foreach (var p in wrapper.GetOccupiedPositions())
        {
            map.SetCellBuilding(p, wrapper);
        }

        map.LinkFootprintToBaseCell(at);
        map.UpdateRoadConnection(wrapper, at);
        return wrapper;
    }

    /// <summary>
    /// Empties the cells of the current footprint, so it must run before SetDirection moves the
    /// building; afterwards the old cells would stay occupied. Road flags of neighbours are not
    /// refreshed here.
    /// </summary>
    private static void Clear(MapDataWrapper map, BuildingWrapper wrapper)
    {
        foreach (var p in wrapper.GetOccupiedPositions())
        {
            map.SetCellBuilding(p, null);
        }
    }

    [Fact]
    public void Footprints_after_place_move_and_clear()
    {
        var (_, map) = Play();
        var car = Place(map, BuildingName.Building_FestivalCar, new CellPosition(3, 3, 0));
        var baseCell = map.Cells[new CellPosition(3, 3, 0)];
        var other = map.Cells[new CellPosition(4, 4, 0)];
        // Only the base cell holds the building itself. The other three cells are marked as
        // occupied and point back to the base, both by position and by wrapper, while their own
        // Building stays null.
        Assert.True(baseCell.Cell.IsBaseCellForBuilding);
        Assert.Same(car.Building, baseCell.Cell.Building);
        Assert.Same(baseCell, other.BaseCellWrapper);
        Assert.Equal((true, false, new CellPosition(3, 3, 0)), (other.Cell.HasBuilding, other.Cell.IsBaseCellForBuilding, other.Cell.ParentBuildingPos));
        Assert.Null(other.Cell.Building);

        Clear(map, car);
        car.SetDirection(new CellPosition(5, 3, 0), BuildingDirection.Front);
        foreach (var p in car.GetOccupiedPositions())
        {
            map.SetCellBuilding(p, car);
        }

        // The moved footprint needs linking again, since filling the cells alone does not tell the
        // others where their new base is.
        map.LinkFootprintToBaseCell(new CellPosition(5, 3, 0));
        Assert.Equal((false, CellPosition.None), (baseCell.Cell.HasBuilding, baseCell.Cell.ParentBuildingPos));
        Assert.Null(baseCell.BuildingWrapper.Building);
        Assert.True(map.Cells[new CellPosition(6, 4, 0)].Cell.HasBuilding);
        Assert.Same(map.Cells[new CellPosition(5, 3, 0)], map.Cells[new CellPosition(6, 4, 0)].BaseCellWrapper);
        Assert.Contains(car, map.GetPlacedBuildings());
    }

    [Fact]
    public void Road_connections_are_tested_at_the_base_cell_and_announced_for_houses()
    {
        var (_, map) = Play();
        var announced = new List<BuildingWrapper>();
        using var sub = map.OnBuildingChanged.Subscribe(announced.Add);
        var house = Place(map, BuildingName.Building_UrokoHouse, new CellPosition(5, 5, 0));
        Assert.False(house.Building!.IsRoadAdjacent);
        var road = Place(map, BuildingName.Building_NormalRoad, new CellPosition(5, 6, 0));
        Assert.True(house.Building.IsRoadAdjacent);
        // Only the house is announced, and only when it gains its connection: neither its own
        // unconnected placement nor the road appears in the list.
        Assert.Equal([house], announced);

        Clear(map, road);
        // Emptying the road's cell does not reach the house, so its neighbours are updated
        // separately. Losing the connection clears the flag without another announcement.
        map.UpdateRoadConnectionsAround(new CellPosition(5, 6, 0), false);
        Assert.False(house.Building.IsRoadAdjacent);
        Assert.Single(announced);

        var car = Place(map, BuildingName.Building_FestivalCar, new CellPosition(2, 5, 0));
        Place(map, BuildingName.Building_NormalRoad, new CellPosition(4, 6, 0)); // touches the car's cell (3, 6), not its base
        Assert.False(car.Building!.IsRoadAdjacent);
    }

    [Fact]
    public void Placement_reasons_come_in_their_order()
    {
        var (play, map) = Play();
        var wallet = play.ManagementDataWrapper;
        wallet.SetCapital(0);
        wallet.SetAir(0);
        var flower = TestData.Master.FindBuildingWrapper(BuildingName.Building_MiraFlowerRed)!.Clone();
        var occupied = new CellPosition(1, 1, 0); // the observatory
        flower.SetDirection(occupied, BuildingDirection.Front);
        var lv1 = new CellWrapper(new Cell(TerrainType.DeepSea01_LV1, 0, CellPosition.None, null), null, TestData.Master);
        Place(map, BuildingName.Building_MiraFlowerRed, new CellPosition(0, 0, 0)); // the one flower allowed with one area

        // All reasons that apply are returned together in a fixed order, rather than stopping at
        // the first. Air is 0 as well, but adds no reason for this flower.
        Assert.Equal([BuildingOperationError.NotEnoughTerrainLV, BuildingOperationError.MaxBuildingCount, BuildingOperationError.BuildingExisted, BuildingOperationError.LackingCapital],
            flower.ValidatePlacement(play, lv1, null, null, false));
        // Without the level 1 cell, with the occupied position listed as an exception and the last
        // flag set, the terrain, count and occupancy reasons disappear. Capital is still checked.
        Assert.Equal([BuildingOperationError.LackingCapital], flower.ValidatePlacement(play, null, null, [occupied], true));

        flower.SetDirection(new CellPosition(8, 8, 0), BuildingDirection.Front); // area 9, locked
        wallet.SetCapital(1000);
        Assert.Equal([BuildingOperationError.MaxBuildingCount, BuildingOperationError.LockedArea], flower.ValidatePlacement(play, null, null, null, false));

        var car = TestData.Master.FindBuildingWrapper(BuildingName.Building_FestivalCar)!.Clone();
        car.SetDirection(new CellPosition(2, 4, 0), BuildingDirection.Front); // in areas 2 and 5
        wallet.SetCapital(1000);
        // Two locked areas under one footprint give a single LockedArea entry, not one per area or
        // cell.
        Assert.Equal([BuildingOperationError.LockedArea], car.ValidatePlacement(play, null, null, null, false));
        play.ProgressDataWrapper.AddUnlockedArea(Area.Area02);
        play.ProgressDataWrapper.AddUnlockedArea(Area.Area03);
        play.ProgressDataWrapper.AddUnlockedArea(Area.Area05);
        Assert.Empty(car.ValidatePlacement(play, null, null, null, false));
        // The car's own footprint is now open, so the reason can only come from the path: its
        // cells are tested for locked areas too.
        Assert.Equal([BuildingOperationError.LockedArea], car.ValidatePlacement(play, null, [new CellPosition(8, 0, 0)], null, false));
    }

    // A road path lays one tile per cell: the whole path's cost and count are checked before any is laid.
    [Theory]
    [InlineData(BuildingName.Building_NormalRoad, 50, 5, new BuildingOperationError[0])]
    [InlineData(BuildingName.Building_NormalRoad, 50, 6, new[] { BuildingOperationError.LackingCapital })]
    [InlineData(BuildingName.Building_NormalRoad, 10, 0, new BuildingOperationError[0])]
    [InlineData(BuildingName.Building_MiraFlowerRed, 100000, 2, new BuildingOperationError[0])]
    [InlineData(BuildingName.Building_MiraFlowerRed, 100000, 3, new[] { BuildingOperationError.MaxBuildingCount })]
    public void A_path_is_checked_for_every_tile_it_lays(BuildingName name, int capital, int pathLength, BuildingOperationError[] expected)
    {
        var (play, _) = Play();
        foreach (var area in Enum.GetValues<Area>().Skip(1))
        {
            play.ProgressDataWrapper.AddUnlockedArea(area); // every area open: two flowers allowed
        }

        var wallet = play.ManagementDataWrapper;
        wallet.SetCapital(capital);
        wallet.SetAir(100000);
        var building = TestData.Master.FindBuildingWrapper(name)!.Clone();
        building.SetDirection(new CellPosition(4, 4, 0), BuildingDirection.Front);
        var path = Enumerable.Range(0, pathLength).Select(k => new CellPosition(k, 4, 0)).ToList();
        // The path replaces the single tile in the sums instead of adding to it: five roads at 10
        // each cost exactly 50, and the sixth is too many. An empty path still costs one tile,
        // which a capital of 10 covers.
        Assert.Equal(expected, building.ValidatePlacement(play, null, path, null, false));
    }

    [Theory]
    [InlineData(1, Area.Area02, true, 0)]
    [InlineData(0, Area.Area02, false, 0)]
    [InlineData(2, Area.Area01, false, 2)] // open from the start
    public void An_area_opens_only_with_a_permit_and_only_once(int permits, Area area, bool opened, int permitsLeft)
    {
        var (play, _) = Play();
        var progress = play.ProgressDataWrapper;
        // AddAreaItemCount takes a difference, so the current count is subtracted to end at
        // exactly the wanted number of permits.
        progress.AddAreaItemCount(permits - progress.RPUnlockedAreaItemCount.CurrentValue);
        int open = progress.RPUnlockedAreaList.Count;
        // A refused opening must cost nothing: asking for Area01, which is already open, returns
        // false and leaves both permits.
        Assert.Equal(opened, progress.UnlockAreaWithItem(area));
        Assert.Equal(permitsLeft, progress.RPUnlockedAreaItemCount.CurrentValue);
        Assert.Equal(open + (opened ? 1 : 0), progress.RPUnlockedAreaList.Count);
        Assert.Equal(opened || area == Area.Area01, progress.RPUnlockedAreaList.Contains(area));
    }

    [Fact]
    public void A_road_may_be_laid_over_a_road_and_nothing_else_over_a_building()
    {
        var (_, map) = Play();
        var road = Place(map, BuildingName.Building_NormalRoad, new CellPosition(4, 4, 0));
        // The exception depends on what is being laid: a road may go on a road, but with no
        // building given the same cell counts as occupied.
        Assert.False(TileTint.IsCellOccupied(map, new CellPosition(4, 4, 0), road.Building, null));
        Assert.True(TileTint.IsCellOccupied(map, new CellPosition(4, 4, 0), null, null));
        // This cell is not the observatory's base and holds no building itself, so the check has
        // to rely on the occupied mark or the link to the base.
        Assert.True(TileTint.IsCellOccupied(map, new CellPosition(2, 2, 0), road.Building, null)); // observatory's other cell
    }
}
