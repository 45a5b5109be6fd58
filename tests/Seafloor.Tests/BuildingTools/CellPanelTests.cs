/*
 * Plays a new town frame by frame through a TestGame host and checks the cell panel: which kind a
 * clicked cell opens, what its labels read and what closes it. The tests that play a town open it
 * first, because Play and States read the global GameStore. A test then picks or fills cells near
 * the middle of the screen, clicks with simulated input or calls the controller directly, and
 * steps enough frames for loading and fading before it asserts. Results are read from three places
 * that must agree: the controller's current panel, the OpeningCellInfoPanel state and the
 * highlight tilemap. The last test needs no town and checks only the mapping from building type to
 * panel address.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.BuildingTools;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>Clicking cells of a new town: which panel opens, what it shows, and how it closes.</summary>
public sealed class CellPanelTests
{
    /// <summary>
    /// Read from the store on each use rather than kept in a field, so a test sees the data of the
    /// town it has just opened. It needs play data in the store, so call it only after the town is
    /// open.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static CellPanelController Controller(TestGame game) =>
        game.Host.FindByTag(TownTags.CellPanelController).GetComponent<CellPanelController>()!;

    private static Tilemap Tilemap(TestGame game, string tag) => game.Host.FindByTag(tag).GetComponent<Tilemap>()!;

    private static BuildingControllerFacade Facade(TestGame game) =>
        game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;

    /// <summary>
    /// Starts from a clone of the master entry because callers go on to change the building: they
    /// set its direction, and PlaceOnFourCells even replaces its tile list. The name must exist in
    /// the master data, as a missing entry is not handled here.
    /// </summary>
    private static BuildingWrapper NewBuilding(BuildingName name)
    {
        var master = GameRepository.Instance.Master;
        var w = master.FindBuildingWrapper(name)!.Clone();
        return new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(name), master);
    }

    /// <summary>Free unlocked cells near the middle of the screen, closest first.</summary>
    private static IEnumerable<CellPosition> FreeCellsNearCentre(TestGame game)
    {
        // Taken once, when the method is called; moving the camera afterwards does not reorder a
        // query already made.
        var centre = TilemapBatch.GetViewCenterCell(Tilemap(game, TownTags.TerrainTilemap));
        var map = Play.MapDataWrapper;
        // The query is lazy, so the building and unlock checks run when it is enumerated and see
        // the map as it is then. Distance is counted in steps along x and y, ignoring z: a cell 2
        // to the right and 1 down of the centre scores 3. Ties keep the order in which the map
        // lists its cells.
        return map.Cells.Keys
            .Where(p => !map.Cells[p].Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, p))
            .OrderBy(p => Math.Abs(p.x - centre.x) + Math.Abs(p.y - centre.y));
    }

    /// <summary>
    /// Goes from cell to world centre to screen point, so the pointer lands in the middle of the
    /// cell. The one frame stepped afterwards lets the game see the new position before a button
    /// goes down.
    /// </summary>
    private static void PointAt(TestGame game, CellPosition cell)
    {
        var world = Tilemap(game, TownTags.TerrainTilemap).GetCellCenterWorld(cell.ToCell());
        var screen = WorldSystem.Of(game.Host.World).MainCamera!.WorldToScreenPoint(world);
        game.Host.Input.MoveTo(screen.X, screen.Y);
        game.Host.Step(1);
    }

    /// <summary>
    /// Press and release fall in different frames, so the game sees the button held for one frame.
    /// Tests that care about the length of the press drive the input themselves instead.
    /// </summary>
    private static void Click(TestGame game, CellPosition cell, MouseButton button = MouseButton.Left)
    {
        PointAt(game, cell);
        game.Host.Input.Press(button);
        game.Host.Step(1);
        game.Host.Input.Release(button);
        // Long enough for a panel to load and open, or to fade out, so callers can assert straight
        // after the click.
        game.Host.Step(30);
    }

    /// <summary>
    /// Looks up without includeInactive, so it is meant for labels that are showing. Tests that
    /// read a hidden row call FindByName themselves.
    /// </summary>
    private static Label LabelNamed(TestGame game, string name) => game.Host.FindByName(name).GetComponent<Label>()!;

    [Fact]
    public void An_empty_cell_opens_the_generic_panel_and_a_right_click_closes_it()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var controller = Controller(game);
        var cell = FreeCellsNearCentre(game).First();
        var highlight = Tilemap(game, TownTags.HighlightTilemapWithMouse);

        Click(game, cell);

        Assert.True(controller.IsOpeningPanel());
        Assert.Contains(GameState.OpeningCellInfoPanel, States.CGameStates);
        Assert.True(highlight.HasTile(cell.ToCell()));
        var panel = game.Host.FindByName(CellPanelController.BuildingAddress).GetComponent<CellPanelForBuilding>()!;
        Assert.Same(panel, controller.CurrentCellPanel);
        Assert.Equal(game.Host.World.Strings.GetString(PanelText.UiTable, "Unbuilt"), LabelNamed(game, "BuildingName").Text);
        Assert.Equal("-", LabelNamed(game, "BuildingLevel").Text);
        Assert.All(panel.Values.ConsumptionLabels.Concat(panel.Values.ProductionLabels), l => Assert.Equal("0", l.Text));
        // Blank here, unlike the consumption and production labels, which read 0. The lookup
        // includes inactive objects so that a switched-off row does not break it.
        Assert.Equal("", game.Host.FindByName("MaintenanceCostPerWeekValue", includeInactive: true).GetComponent<Label>()!.Text);
        Assert.False(panel.BuildingValuesObject!.ActiveSelf); // no rows without values under "Unbuilt"
        Assert.False(panel.OpenLevelUpPanelButton!.GameObject.ActiveSelf);
        // Only the sign is checked, which keeps the test independent of the rate of whichever cell
        // happened to be closest.
        Assert.StartsWith("+", LabelNamed(game, "AirFillingPerWeekValue").Text);

        Click(game, cell, MouseButton.Right);

        Assert.False(controller.IsOpeningPanel());
        Assert.Null(controller.CurrentCellPanel);
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);
        Assert.False(highlight.HasTile(cell.ToCell()));
        // Uses the reference taken while the panel was open, because the controller's own
        // reference is already null by now.
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The map is marked and the state set as part of opening, so a failed load has to leave
    /// neither behind. The second half clicks the same cell again to show that the controller is
    /// not stuck after the failure.
    /// </summary>
    [Fact]
    public void A_panel_that_cannot_be_loaded_leaves_no_mark_on_the_map_and_the_next_cell_opens()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        BuildingOperationCheckTests.WithoutTemplate(game.Host.World, CellPanelController.BuildingAddress);
        // Announced before the click, since the load fails while the click's frames are being
        // stepped.
        game.Host.ExpectError(CellPanelController.BuildingAddress);
        var controller = Controller(game);
        var highlight = Tilemap(game, TownTags.HighlightTilemapWithMouse);
        var empty = FreeCellsNearCentre(game).First();

        Click(game, empty);

        Assert.Null(controller.CurrentCellPanel);
        Assert.False(highlight.HasTile(empty.ToCell()));
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);

        // Another kind of cell still opens its own panel.
        var flower = NewBuilding(BuildingName.Building_MiraFlowerRed);
        // The direction comes first because the occupied positions follow from it. The flower is
        // written straight into the map, without the build model, and its panel has an address of
        // its own, so the missing building template does not matter to it.
        flower.SetDirection(empty, BuildingDirection.Front);
        foreach (var q in flower.GetOccupiedPositions())
        {
            Play.MapDataWrapper.SetCellBuilding(q, flower);
        }

        Click(game, empty);
        Assert.True(controller.IsOpeningPanel());
        Assert.True(highlight.HasTile(empty.ToCell()));
    }

    [Fact]
    public void A_press_on_another_cell_closes_the_panel_and_its_release_opens_the_new_one()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var controller = Controller(game);
        // The closest and the sixth closest free cell. They differ as long as at least two cells
        // are free.
        var cells = FreeCellsNearCentre(game).Take(6).ToList();
        var (first, second) = (cells[0], cells[^1]);
        var highlight = Tilemap(game, TownTags.HighlightTilemapWithMouse);
        Click(game, first);
        Assert.True(controller.IsOpeningPanel());

        PointAt(game, second);
        game.Host.Input.Press(MouseButton.Left);
        // The button is still down here. The press alone must close the old panel and clear its
        // mark, while the new panel waits for the release.
        game.Host.Step(2);
        Assert.False(controller.IsOpeningPanel());
        Assert.False(highlight.HasTile(first.ToCell()));
        game.Host.Input.Release(MouseButton.Left);
        game.Host.Step(30);

        Assert.True(controller.IsOpeningPanel());
        Assert.True(highlight.HasTile(second.ToCell()));
    }

    /// <summary>
    /// With the panel of an empty cell open, a click on a shop shows the shop, however short the
    /// click: a quick click can go down and up between two frames.
    /// </summary>
    [Theory]
    [InlineData(0)] // a tap shorter than a frame
    [InlineData(1)]
    [InlineData(8)]
    public void A_click_on_another_cell_while_a_panel_is_open_shows_that_cell(int framesHeld)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var shop = PlaceNearCentre(game, BuildingName.Building_ZakaStore);
        var shopCell = shop.GetOccupiedPositions()[0];
        // Chosen after the shop is placed, so the free-cell filter already leaves out the shop's
        // own cells.
        var empty = FreeCellsNearCentre(game).Take(6).Last();
        var controller = Controller(game);
        var highlight = Tilemap(game, TownTags.HighlightTilemapWithMouse);
        Click(game, empty);
        // Proves that the panel was filled for the empty cell first. A shop uses the same kind of
        // panel, so the \"1\" read later can only come from filling it again.
        Assert.Equal("-", LabelNamed(game, "BuildingLevel").Text);

        PointAt(game, shopCell);
        // Tap queues down and up with no frame between them; the other branch keeps the button
        // down for exactly framesHeld frames.
        if (framesHeld == 0)
        {
            game.Host.Input.Tap(MouseButton.Left);
        }
        else
        {
            game.Host.Input.Press(MouseButton.Left);
            game.Host.Step(framesHeld);
            game.Host.Input.Release(MouseButton.Left);
        }

        game.Host.Step(30);
        Assert.True(controller.IsOpeningPanel());
        Assert.Same(shop, controller.CurrentCellPanel!.GetBuildingWrapper());
        Assert.Equal("1", LabelNamed(game, "BuildingLevel").Text);
        Assert.True(highlight.HasTile(shopCell.ToCell()));
        Assert.False(highlight.HasTile(empty.ToCell()));
        // Checks the scene and not just the controller: a panel left open from the empty cell
        // would be counted as a second one.
        Assert.Single(game.Host.World.FindObjectsByType<CellPanelBase>(), p => p.IsActiveAndEnabled);
    }

    /// <summary>
    /// A press that began on the talk belongs to the talk, however long it is held: on the last line
    /// it ends the talk at once, and its release must not reach the cell under the pointer when the
    /// panel has gone by then.
    /// </summary>
    [Theory]
    [InlineData(0)] // a tap shorter than a frame
    [InlineData(1)] // released on the next frame
    [InlineData(10)] // within the panel's closing fade
    [InlineData(40)] // after the panel has gone
    public void A_press_on_the_talks_skip_button_never_opens_the_cell_beneath(int framesHeld)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        // Not awaited, because the talk moves on only as this test steps frames. The task is kept
        // so its completion can be waited for later.
        var talk = Seafloor.Core.TalkService.PlayTalkAsync("LevelupStory01", game.Host.FindByTag(TownTags.GameCanvas), CancellationToken.None);
        // Searches again on each call, since the panel does not exist until the talk has loaded
        // it. The pattern in the wait below covers both a null panel and one that has not reached
        // its first line.
        Seafloor.Progress.SerifPanelController Panel() => game.Host.World.FindFirstObjectByType<Seafloor.Progress.SerifPanelController>()!;
        game.Host.StepUntil(() => Panel() is { LineIndex: >= 0 }, 120, "the talk's first line");
        game.Host.Step(30);
        var input = game.Host.Input;
        // Watches the line index instead of counting key presses, so it does not matter how many
        // presses a line takes. The three frames after each release keep the next press separate.
        while (Panel().LineIndex < 5)
        {
            input.Press(Key.Space);
            game.Host.Step(1);
            input.Release(Key.Space);
            game.Host.Step(3);
        }

        var skip = Panel().SkipButton!.GetComponent<RectTransform>()!.ScreenRect;
        // A tenth of the way in from the left edge and halfway up: a button 200 wide and 40 high
        // at (800, 100) is pressed at (820, 120).
        input.MoveTo(skip.X + (skip.Width * 0.1f), skip.Y + (skip.Height / 2f)); // clear of the HUD date beneath
        game.Host.Step(1);
        if (framesHeld == 0)
        {
            input.Tap(MouseButton.Left);
        }
        else
        {
            input.Press(MouseButton.Left);
            game.Host.Step(framesHeld);
            input.Release(MouseButton.Left);
        }

        // Already true when the press outlasted the talk, as in the 40-frame case. The 30 frames
        // after it give a wrongly passed-on release time to open a panel, so that the checks below
        // would catch it.
        game.Host.StepUntil(() => talk.IsCompleted, 120, "the end of the talk");
        game.Host.Step(30);
        Assert.False(Controller(game).IsOpeningPanel());
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);

        // The same spot without the talk is a cell that opens a panel.
        input.Press(MouseButton.Left);
        // The pointer has not moved since the skip button. This rules out that the checks above
        // passed only because no cell lay under that point.
        game.Host.Step(1);
        input.Release(MouseButton.Left);
        game.Host.Step(30);
        Assert.True(Controller(game).IsOpeningPanel());
    }

    [Theory]
    [InlineData(GameState.OpeningBuildingMenu)]
    [InlineData(GameState.Building)]
    public void A_click_while_a_menu_or_a_building_mode_is_on_opens_nothing(GameState state)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        // Sets the state alone, without opening a real menu, so the result rests on the
        // controller's check of the state and not on a menu covering the cell.
        States.AddGameState(state);
        Click(game, FreeCellsNearCentre(game).First());

        Assert.False(Controller(game).IsOpeningPanel());
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);
    }

    /// <summary>
    /// The close is driven by the game state alone: no click is made and no menu object is opened.
    /// Contrast the level-up panel, whose state leaves the cell panel open beneath it.
    /// </summary>
    [Fact]
    public void Opening_a_menu_closes_the_cell_panel()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        Click(game, FreeCellsNearCentre(game).First());
        Assert.True(Controller(game).IsOpeningPanel());

        States.AddGameState(GameState.OpeningResearchMenu);
        game.Host.Step(2);

        Assert.False(Controller(game).IsOpeningPanel());
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);
    }

    [Fact]
    public void Every_cell_of_a_house_opens_the_house_panel_whose_template_loads_once()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var facade = Facade(game);
        var house = NewBuilding(BuildingName.Building_UrokoHouse);
        var map = Play.MapDataWrapper;
        // The predicate has a side effect it depends on: it moves the house to the candidate cell
        // so that the occupied positions are those for that site. Each of them must exist on the
        // map, be free and lie in the unlocked area. When First returns, the house is still set to
        // the chosen cell.
        var at = FreeCellsNearCentre(game).First(p =>
        {
            house.SetDirection(p, BuildingDirection.Front);
            return house.GetOccupiedPositions().All(c => map.Cells.TryGetValue(c, out var cell) && !cell.Cell.HasBuilding
                && TileMath.IsCellInUnlockedArea(Play, c));
        });
        // Enough money that the build is not refused for its cost.
        Play.ManagementDataWrapper.SetCapital(999_999);
        Assert.True(facade.BuildingModel.BuildBuilding(house, at, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap));
        // Read back from the map, as this is the object the panel looks up. The test then does not
        // rely on the build keeping the same wrapper instance.
        var placed = map.Cells[at].BuildingWrapper;
        var controller = Controller(game);

        foreach (var cell in placed.GetOccupiedPositions())
        {
            Click(game, cell);
            var panel = Assert.IsType<CellPanelForHouse>(controller.CurrentCellPanel);
            Assert.Same(placed, panel.GetBuildingWrapper());
            // Passes both for a panel with no level-up button and for one whose button is hidden.
            Assert.False(panel.OpenLevelUpPanelButton?.GameObject.ActiveSelf ?? false);
            // The star already shows at level 1 for this house, while the shop in the level-up
            // test gets it only at level 4.
            Assert.True(panel.LevelMaxStarIconObject!.ActiveSelf);
            Assert.Equal("1", LabelNamed(game, "BuildingLevel").Text);
            Click(game, cell, MouseButton.Right);
        }

        // Stays at 1 however many cells the house covers, so reopening must reuse the loaded
        // template.
        Assert.Equal(1, controller.LoadedTemplateCount);
    }

    /// <summary>
    /// Builds through the building model, so its checks and side effects apply. It throws when no
    /// site fits and fails the test when the build is refused, so callers can use the returned
    /// wrapper without checking it.
    /// </summary>
    private static BuildingWrapper PlaceNearCentre(TestGame game, BuildingName name)
    {
        var facade = Facade(game);
        var building = NewBuilding(name);
        var map = Play.MapDataWrapper;
        var at = FreeCellsNearCentre(game).First(p =>
        {
            building.SetDirection(p, BuildingDirection.Front);
            return building.GetOccupiedPositions().All(c => map.Cells.TryGetValue(c, out var cell) && !cell.Cell.HasBuilding
                && TileMath.IsCellInUnlockedArea(Play, c));
        });
        Play.ManagementDataWrapper.SetCapital(999_999);
        Assert.True(facade.BuildingModel.BuildBuilding(building, at, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap));
        return map.Cells[at].BuildingWrapper;
    }

    /// <summary>
    /// The building on four cells near the centre: placed as the player would when its footprint
    /// has four cells, else written into the map with a square footprint of four cells.
    /// </summary>
    private static BuildingWrapper PlaceOnFourCells(TestGame game, BuildingName name)
    {
        // Only the number of occupied cells is wanted from the probe, so it can stand at the
        // origin without touching the map.
        var probe = NewBuilding(name);
        probe.SetDirection(new CellPosition(0, 0, 0), BuildingDirection.Front);
        if (probe.GetOccupiedPositions().Count == 4)
        {
            return PlaceNearCentre(game, name);
        }

        var map = Play.MapDataWrapper;
        // The base cell comes first, then its neighbours: (3, 5) gives (3, 5), (4, 5), (3, 6) and
        // (4, 6).
        static CellPosition[] Square(CellPosition p) =>
            [p, new(p.x + 1, p.y, p.z), new(p.x, p.y + 1, p.z), new(p.x + 1, p.y + 1, p.z)];
        var at = FreeCellsNearCentre(game).First(p => Square(p).All(c => map.Cells.TryGetValue(c, out var cell)
            && !cell.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, c)));
        var building = NewBuilding(name);
        building.SetDirection(at, BuildingDirection.Front);
        // Must follow SetDirection, which lays out the building's own footprint and would
        // otherwise replace the square.
        building.Building!.TileInfoList = Square(at).Select(c => new TileInfo(c)).ToList();
        foreach (var c in Square(at))
        {
            map.SetCellBuilding(c, building);
        }

        // Comes after the loop, when all four cells already carry the building and can be tied to
        // the base cell.
        map.LinkFootprintToBaseCell(at);
        return map.Cells[at].BuildingWrapper;
    }

    [Theory]
    [InlineData(BuildingName.Building_Observatory, typeof(CellPanelForBuilding))]
    [InlineData(BuildingName.Building_MiraFlowerRed, typeof(CellPanelForAirFlower))]
    public void Every_cell_of_a_building_on_four_cells_opens_the_panel_of_the_building_itself(BuildingName name, Type kind)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var placed = PlaceOnFourCells(game, name);
        var controller = Controller(game);
        var cells = placed.GetOccupiedPositions();
        Assert.Equal(4, cells.Count);

        // The cells away from the base cell first, so no earlier opening of the pooled panel has filled it.
        foreach (var cell in cells.Reverse())
        {
            Click(game, cell);
            var panel = Assert.IsAssignableFrom<CellPanelBase>(controller.CurrentCellPanel);
            Assert.IsType(kind, panel);
            Assert.Same(placed, panel.GetBuildingWrapper());
            // The expected text goes through the same formatter as the panel, so this compares the
            // value and not the number format.
            Assert.Equal(PanelText.Number(placed.Building!.CityPoint), LabelNamed(game, "TownPointsValue").Text);
            Assert.Equal("1", LabelNamed(game, "BuildingLevel").Text);
            Click(game, cell, MouseButton.Right);
        }

        // Counts closed panels too, so the four openings must have shared one panel object of this
        // kind.
        Assert.Single(game.Host.World.FindObjectsByType<CellPanelBase>(includeInactive: true), p => p.GetType() == kind);
    }

    [Fact]
    public void A_second_click_while_the_cell_panel_still_loads_opens_no_second_panel()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var controller = Controller(game);
        var cells = FreeCellsNearCentre(game).Take(8).ToList();
        // Loads are held back until the block ends, so both clicks, with their 30 frames each,
        // happen while the first panel is still on its way.
        using (var loads = HeldLoads.Hold(game.Host))
        {
            Click(game, cells[0]);
            Click(game, cells[^1]);
            // Guards the test itself: if nothing were held, the panel would have opened at once
            // and the second click would prove nothing.
            Assert.True(loads.Count > 0, "the panel should still be loading");
        }

        game.Host.Step(30);
        var open = game.Host.World.FindObjectsByType<CellPanelBase>().Where(p => p.IsActiveAndEnabled).ToList();
        // Does not say which of the two cells wins, only that a single panel is active and that
        // the controller knows it.
        Assert.Same(Assert.Single(open), controller.CurrentCellPanel);
    }

    [Fact]
    public void A_shop_levels_up_from_its_cell_panel_which_then_shows_the_new_level_and_at_four_the_top()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var shop = PlaceNearCentre(game, BuildingName.Building_ZakaStore);
        // The shop is built at level 1 and goes to 2 here, to 3 through the button and to 4 by a
        // direct call further down, where the panel must show the top level.
        shop.LevelUp();
        var at = shop.GetOccupiedPositions()[0];
        var wallet = Play.ManagementDataWrapper;
        // Stocks the wallet so that the level-up button is enabled; the check on Interactable
        // below depends on it.
        wallet.SetWheat(99_999);
        wallet.SetWood(99_999);
        wallet.SetDragonOre(99_999);
        wallet.SetAir(99_999);
        Click(game, at);
        var panel = Assert.IsType<CellPanelForBuilding>(Controller(game).CurrentCellPanel);
        Assert.True(panel.OpenLevelUpPanelButton!.Interactable);
        Assert.Equal(game.Host.World.Strings.GetString(PanelText.UiTable, "LevelUp"), panel.OpenLevelUpPanelButtonLabel!.Text);
        Assert.False(panel.LevelMaxStarIconObject!.ActiveSelf);

        game.Host.ClickByName("OpenLevelUpPanelButton");
        game.Host.Step(40);
        Assert.Contains(GameState.OpeningBuildingLevelUpPanel, States.CGameStates);
        // The cell panel has to stay open behind the level-up panel, because its level label is
        // read after the upgrade.
        Assert.True(Controller(game).IsOpeningPanel());
        game.Host.ClickByName("LevelUpButton");
        game.Host.Step(10);

        Assert.Equal(3, shop.Building!.CurrentLevel);
        // Read without closing and reopening the cell panel, so the upgrade itself must have
        // refreshed it.
        Assert.Equal("3", LabelNamed(game, "BuildingLevel").Text);
        game.Host.FindByName(LevelUpPanelBase.BuildingAddress).GetComponent<LevelUpPanelBase>()!.CloseButton!.OnPointerClick(new PointerEventData());
        game.Host.Step(30);
        Assert.DoesNotContain(GameState.OpeningBuildingLevelUpPanel, States.CGameStates);
        // Closed before the level is raised directly on the data, so the next click fills the
        // panel afresh. The later checks use the old panel reference, which holds because the same
        // object is shown again.
        Click(game, at, MouseButton.Right);

        shop.LevelUp();
        Click(game, at);
        Assert.False(panel.OpenLevelUpPanelButton.Interactable);
        Assert.Equal(game.Host.World.Strings.GetString(PanelText.UiTable, "MaximumLevel"), panel.OpenLevelUpPanelButtonLabel.Text);
        Assert.True(panel.LevelMaxStarIconObject.ActiveSelf);
    }

    [Fact]
    public void A_second_click_on_the_level_up_button_while_its_panel_opens_opens_no_second_panel()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var shop = PlaceNearCentre(game, BuildingName.Building_ZakaStore);
        Click(game, shop.GetOccupiedPositions()[0]);
        var button = Assert.IsType<CellPanelForBuilding>(Controller(game).CurrentCellPanel).OpenLevelUpPanelButton!;
        button.OnPointerClick(new PointerEventData());
        // Few enough frames that the level-up panel is still opening when the second click
        // arrives; the 60 that follow let both requests finish.
        game.Host.Step(6);
        button.OnPointerClick(new PointerEventData());
        game.Host.Step(60);
        Assert.Single(game.Host.World.FindObjectsByType<LevelUpPanelBase>(), p => p.IsActiveAndEnabled);
    }

    /// <summary>
    /// Day 14, a multiple of seven, starts a week and day 15 does not. The amount is changed in the
    /// data before either date is set, so the label shows whether a refresh took place.
    /// </summary>
    [Fact]
    public void The_open_panel_refreshes_one_frame_after_a_week_starts_and_not_on_other_days()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var cell = FreeCellsNearCentre(game).First();
        Click(game, cell);
        var rate = LabelNamed(game, "AirFillingRate");
        var wrapper = Play.MapDataWrapper.Cells[cell];

        wrapper.SetAirFillingAmount(1);
        Play.SetDateCount(15);
        game.Host.Step(2);
        // Still the old text. This can only tell something if the cell did not start with an
        // amount of 1.
        Assert.NotEqual($"1/{wrapper.MaxAirFillingAmount}", rate.Text);

        Play.SetDateCount(14);
        game.Host.Step(3);
        Assert.Equal($"1/{wrapper.MaxAirFillingAmount}", rate.Text);
    }

    /// <summary>
    /// Calls the controller directly instead of clicking, so the cell need not be on screen. It
    /// waits for the panel to count as open, then 20 more frames for it to settle.
    /// </summary>
    private static void Open(TestGame game, CellPosition position)
    {
        var controller = Controller(game);
        controller.OpenCellPanel(position, Play.MapDataWrapper.Cells[position], CancellationToken.None).Forget(game.Host.World);
        game.Host.StepUntil(() => controller.IsOpeningPanel(), 60, "the cell panel");
        game.Host.Step(20);
    }

    /// <summary>A road has no workers: its panel leaves out work time, output rate and terrain bonus, which a workplace shows.</summary>
    [Theory]
    [InlineData(BuildingName.Building_NormalRoad, false)]
    [InlineData(BuildingName.Building_Quarry, true)]
    public void Rows_that_do_not_apply_to_the_building_are_left_out(BuildingName name, bool works)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        // The new town's own roads lead to the observatory; a workplace is built.
        var at = name == BuildingName.Building_NormalRoad
            ? Play.MapDataWrapper.Cells.First(c => CellPanelController.BuildingOnCell(c.Value)?.Building?.CBuildingName == name).Key
            : PlaceNearCentre(game, name).GetOccupiedPositions()[0];
        Open(game, at);

        var panel = (CellPanelForBuilding)Controller(game).CurrentCellPanel!;
        Assert.True(panel.BuildingValuesObject!.ActiveSelf);
        foreach (string row in (string[])["ProductionTime", "ProductionRate", "TerrainBonus"])
        {
            Assert.Equal(works, game.Host.FindByName(row + "Value", includeInactive: true).ActiveSelf);
            Assert.Equal(works, game.Host.FindByName(row + "Caption", includeInactive: true).ActiveSelf);
        }

        Assert.True(game.Host.FindByName("TownPointsValue").ActiveSelf);

        // The rows below close up over the hidden ones: no blank gap is left where they were.
        float Y(string name) => game.Host.FindByName(name, includeInactive: true).GetComponent<RectTransform>()!.AnchoredPosition.Y;
        float step = SidePanelLayout.RowStep;
        // Y grows upwards, so the upper row minus the lower one is positive. A workplace has two
        // of the optional rows between these two, three steps in all; for a road they close up to
        // one step. The final 2 is the number of decimals compared.
        Assert.Equal(works ? 3 * step : step, Y("MaintenanceCostPerWeekValue") - Y("TownPointsValue"), 2);
        Assert.Equal(Y("TownPointsValue"), Y("TownPointsCaption"), 2);
        Assert.Equal(step, Y("TownPointsValue") - Y("DateWhenBuiltValue"), 2);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(60, false)]
    public void A_workplace_without_air_warns_and_shows_the_penalty(int air, bool warned)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var shop = PlaceNearCentre(game, BuildingName.Building_ZakaStore);
        foreach (var p in shop.GetOccupiedPositions())
        {
            // Sets each cell the shop stands on, so the outcome does not depend on which of them
            // the panel reads.
            Play.MapDataWrapper.Cells[p].SetAirFillingAmount(air);
        }

        Open(game, shop.GetOccupiedPositions()[0]);

        var panel = Assert.IsType<CellPanelForBuilding>(Controller(game).CurrentCellPanel);
        Assert.Equal(warned, panel.CellAirAlertObject!.ActiveSelf);
        Assert.Equal(warned, panel.Values.AirPenaltyContainer!.ActiveSelf);
        Assert.Equal(warned, panel.AirPenaltyAlertContainer!.ActiveSelf);
        // With no air the label reads a tenth; with enough air it reads 1, meaning nothing is
        // taken off.
        Assert.Equal(warned ? "0.1" : "1", panel.Values.AirPenaltyLabel!.Text);
    }

    [Fact]
    public void A_deposit_shows_what_has_been_drawn_of_its_monthly_amount()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var (at, cell) = Play.MapDataWrapper.Cells.First(c => c.Value.Cell.IsBaseCellForBuilding && c.Value.BuildingWrapper.Building is ResourceDepositBuilding);
        var deposit = (ResourceDepositBuilding)cell.BuildingWrapper.Building!;
        // Brings the count back to a known start, so the three draws below give exactly 3.
        deposit.ResetDepositCount();
        deposit.DecreaseDepositCount();
        deposit.DecreaseDepositCount();
        deposit.DecreaseDepositCount();

        Open(game, at);

        Assert.IsType<CellPanelForResourceDepositBuilding>(Controller(game).CurrentCellPanel);
        // The first number is the amount drawn, not the amount left, in spite of the label's name.
        Assert.Equal($"3 / {deposit.InitDepositCount}", LabelNamed(game, "DepositRemainingValue").Text);
    }

    [Fact]
    public void The_whalebone_counts_the_air_flowers_it_boosts_by_their_base_cells()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        var map = Play.MapDataWrapper;
        var (at, cell) = map.Cells.First(c => c.Value.Cell.IsBaseCellForBuilding && c.Value.BuildingWrapper.Building is { CBuildingName: BuildingName.Building_Whalebone });
        Open(game, at);
        int before = int.Parse(LabelNamed(game, "BuffedAirFlowersValue").Text, System.Globalization.CultureInfo.InvariantCulture);
        // Open waits only until a panel counts as open. Closing this one makes the second Open
        // fill the count again instead of returning at once with the old text.
        Click(game, at, MouseButton.Right);

        var area = GameRepository.Instance.MapConst.AirFlowerBuffEffectiveArea;
        // Fixed as a list before the loop, because placing flowers changes the very HasBuilding
        // flag the filter reads.
        var free = map.GetCellsInRange(at, area).Where(p => !map.Cells[p].Cell.HasBuilding).Take(2).ToList();
        foreach (var p in free)
        {
            var flower = NewBuilding(BuildingName.Building_MiraFlowerRed);
            flower.SetDirection(p, BuildingDirection.Front);
            foreach (var q in flower.GetOccupiedPositions())
            {
                map.SetCellBuilding(q, flower);
            }
        }

        Open(game, at);
        Assert.IsType<CellPanelForBuildingWhalebone>(Controller(game).CurrentCellPanel);
        // Each flower adds one, however many cells it covers: a count of 0 before becomes 2.
        // Parsing and formatting both use the invariant culture, so the machine's settings play no
        // part.
        Assert.Equal((before + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), LabelNamed(game, "BuffedAirFlowersValue").Text);
    }

    [Theory]
    [InlineData(BuildingType.AirFlower, BuildingName.Building_MiraFlowerRed, CellPanelController.AirFlowerAddress)]
    [InlineData(BuildingType.House, BuildingName.Building_UrokoHouse, CellPanelController.HouseAddress)]
    [InlineData(BuildingType.SpecialTerrain, BuildingName.Building_Whalebone, CellPanelController.WhaleboneAddress)]
    [InlineData(BuildingType.CommercialFacility, BuildingName.Building_Whalebone, CellPanelController.BuildingAddress)]
    [InlineData(BuildingType.ProductionFacility, BuildingName.Building_Quarry, CellPanelController.BuildingAddress)]
    public void The_panel_kind_follows_the_building_type(BuildingType type, BuildingName name, string address)
    {
        var master = TestData.Load();
        var wrapper = master.FindBuildingWrapper(name)!.Clone();
        // Overwrites the type on the clone, so the row's type decides. The whalebone appears twice
        // for this reason: as special terrain it gets its own panel, as a commercial facility the
        // generic one.
        wrapper.Building!.CBuildingType = type;
        Assert.Equal(address, CellPanelController.PanelAddressFor(wrapper));
        // No building maps to the generic panel, which is why an empty cell opens the building
        // panel with \"Unbuilt\" as its name.
        Assert.Equal(CellPanelController.BuildingAddress, CellPanelController.PanelAddressFor(null));
    }
}
