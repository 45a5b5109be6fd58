/*
 * Tests the weekly air supply on a bare map and the build information panels in a running new
 * town. The supply tests place buildings straight into the map data and compare the calculated
 * numbers. The panel tests open a town, set up money, air or neighbours, spawn the panel from the
 * pool, open it, fill it and step the host before reading its labels. The town must be opened
 * first, because the tests then read the shared GameStore and GameRepository.
 */
using Seafloor.Core.UI;
using Seafloor.BuildingTools;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>The air a cell gets each week, and build mode's side panel in a new town.</summary>
public sealed class BuildInformationPanelTests
{
    private static CellPosition At(int x, int y) => new(x, y, 0);

    private static void PlaceFlower(PlayDataWrapper play, CellPosition at) => Place(play, at, BuildingName.Building_MiraFlowerRed);

    /// <summary>
    /// Writes a building into the map without build mode or payment. It starts from clones, so the
    /// placed wrapper is separate from the master's entry.
    /// </summary>
    private static void Place(PlayDataWrapper play, CellPosition at, BuildingName name)
    {
        var master = play.Services.Master;
        var w = master.FindBuildingWrapper(name)!.Clone();
        var flower = new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(name), master);
        // The base cell is passed in here, so this has to come before the occupied positions are
        // asked for.
        flower.SetDirection(at, BuildingDirection.Front);
        foreach (var p in flower.GetOccupiedPositions())
        {
            play.MapDataWrapper.SetCellBuilding(p, flower);
        }

        // Done last, when the cells of the footprint already hold the building.
        play.MapDataWrapper.LinkFootprintToBaseCell(at);
    }

    /// <summary>Red flowers at level 1 give 5 air within 2 cells; the search reaches their level-4 range of 4.</summary>
    [Theory]
    [InlineData(4, 4, 10)] // both flowers reach the middle
    [InlineData(0, 0, 5)] // only the one at (2, 2)
    [InlineData(0, 6, 0)] // within the search but out of every flower's range
    public void A_cell_gets_the_supply_of_every_flower_whose_range_reaches_it(int x, int y, int expected)
    {
        // Range counts along each axis, not as a sum: (4, 4) is 2 and 2 away from both flowers and
        // gets 5 + 5. (0, 0) is 6 away from the second flower and gets 5. (0, 6) is 4 away from
        // the first in y and 6 from the second in x, so it gets 0.
        using var play = TestData.NewPlay();
        PlaceFlower(play, At(2, 2));
        PlaceFlower(play, At(6, 6));

        Assert.Equal(expected, WeeklyAirSupply.Calculate(play.MapDataWrapper, play.Services.Master, At(x, y)));
    }

    [Theory]
    [InlineData(0, "+0/w")]
    [InlineData(-1, "-1/w")]
    [InlineData(4, "+4/w")]
    public void The_weekly_change_carries_its_sign(int change, string expected)
    {
        // Zero takes a plus sign like a gain; only a loss shows a minus.
        Assert.Equal(expected, WeeklyAirSupply.PerWeekText(change, "w"));
    }

    [Theory]
    [InlineData(BuildingType.AirFlower, BuildInformationPanelBase.AirFlowerAddress)]
    [InlineData(BuildingType.House, BuildInformationPanelBase.HouseAddress)]
    [InlineData(BuildingType.Road, BuildInformationPanelBase.BuildingAddress)]
    [InlineData(BuildingType.ProductionFacility, BuildInformationPanelBase.BuildingAddress)]
    public void The_panel_kind_follows_the_building_type(BuildingType type, string address)
    {
        // The same quarry is used for all the cases with only its type overwritten, so nothing but
        // the type can decide the address. A clone is used because of that overwrite.
        var wrapper = TestData.Master.FindBuildingWrapper(BuildingName.Building_Quarry)!.Clone();
        wrapper.Building!.CBuildingType = type;
        Assert.Equal(address, BuildInformationPanelBase.AddressFor(wrapper));
    }

    [Theory]
    [InlineData(-1, "#C15373", 0, true)]
    [InlineData(0, "#4F5760", 50, false)]
    public void Costs_are_multiplied_by_the_build_count_and_red_when_short(int offset, string colour, int air, bool penalty)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var play = GameStore.Instance.PlayDataWrapper!;
        var master = GameRepository.Instance.Master;
        var building = master.FindBuildingWrapper(BuildingName.Building_Quarry)!.Clone();
        int unit = building.Building!.BuildingCost;
        // The price is for 12 buildings. With a unit cost of 100, the first case has 1199 and is
        // short by one, while the second has exactly 1200, which is enough.
        play.ManagementDataWrapper.SetCapital((12 * unit) + offset);
        var position = play.MapDataWrapper.Cells.Keys.First(p => !play.MapDataWrapper.Cells[p].Cell.HasBuilding);
        var cell = play.MapDataWrapper.Cells[position];
        // Set before the panel is filled, since the penalty shown depends on the cell's air: none
        // brings the penalty and 0.1, 50 brings 1.
        cell.SetAirFillingAmount(air);
        var template = game.Host.World.Assets.Load<Template>(BuildInformationPanelBase.AddressFor(building));
        var panel = game.Host.World.Pool.Spawn(template, game.Host.FindByTag(TownTags.GameCanvas)).GetComponent<BuildInformationForBuilding>()!;

        panel.OpenPanel();
        panel.HandleInitValues(position, cell, building, 12);
        // Gives the panel time to finish opening; the last assertion expects it to rest at X = 0,
        // compared to two decimals.
        game.Host.Step(30);

        Assert.Equal($"<color={colour}>{12 * unit}</color>", panel.CostLabels[0].Text);
        Assert.Equal(penalty, panel.Values.AirPenaltyContainer!.ActiveSelf);
        Assert.Equal(penalty ? "0.1" : "1", panel.Values.AirPenaltyLabel!.Text);
        // The label shows the limit less the quarries already placed. The 12 about to be built are
        // not taken off, and an unlimited building shows a localized word instead.
        int max = building.GetMaxBuildingCount(play);
        string remaining = max == BuildingWrapper.UnlimitedCount
            ? game.Host.World.Strings.GetString(PanelText.UiTable, "Limitless")
            : (max - play.MapDataWrapper.GetPlacedBuildings().Count(b => b.Building!.CBuildingName == BuildingName.Building_Quarry)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(remaining, panel.BuildableMaximumCountLabel!.Text);
        Assert.NotEqual("", panel.BuildingNameLabel!.Text);
        Assert.Equal(0f, panel.GetComponent<RectTransform>()!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void An_air_flower_near_a_whalebone_shows_the_boost_without_keeping_it()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var play = GameStore.Instance.PlayDataWrapper!;
        var map = play.MapDataWrapper;
        // Looks for two free cells side by side in x, one for the whalebone and one for the
        // flower. The key check comes first because the neighbour may lie outside the map.
        var whaleboneAt = map.Cells.Keys.First(p => !map.Cells[p].Cell.HasBuilding && map.Cells.ContainsKey(p + new CellPosition(1, 0, 0))
            && !map.Cells[p + new CellPosition(1, 0, 0)].Cell.HasBuilding);
        Place(play, whaleboneAt, BuildingName.Building_Whalebone);
        var target = whaleboneAt + new CellPosition(1, 0, 0);
        var flower = GameRepository.Instance.Master.FindBuildingWrapper(BuildingName.Building_MiraFlowerRed)!.Clone();
        var template = game.Host.World.Assets.Load<Template>(BuildInformationPanelBase.AirFlowerAddress);
        var panel = game.Host.World.Pool.Spawn(template, game.Host.FindByTag(TownTags.GameCanvas)).GetComponent<BuildInformationForAirFlower>()!;

        panel.OpenPanel();
        panel.HandleInitValues(target, map.Cells[target], flower, 1);
        game.Host.Step(30);

        // The expected supply is worked out on a second clone, since setting the buff on the
        // flower itself would spoil the last assertion.
        var boosted = (AirFlowerBuilding)flower.Clone().Building!;
        boosted.SetGivingBuffBuildingPosList([whaleboneAt]);
        Assert.True(panel.Values.WhaleBoneBuffObject!.ActiveSelf);
        Assert.Equal(boosted.GetAirSupply(1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Values.AirSupplyLabel!.Text);
        // The panel was handed this very object, so a buff left on it after the preview would show
        // up here.
        Assert.False(((AirFlowerBuilding)flower.Building!).HasBuff);
    }
}
