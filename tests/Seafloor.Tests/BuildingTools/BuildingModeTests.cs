/*
 * Drives the building modes of a town through the headless host and checks what they leave on
 * tilemaps, map cells, wallet and game states. ModeTown is the common driver: a test opens a town,
 * starts a mode by StartBuildMode or by a key from the building menu, waits for the mode's menu
 * with Menu, then aims and presses keys. The target cell is the one at the screen's centre, so
 * aiming means moving the main camera, not the pointer. Town data, master data and events come
 * from static instances, so the town has to be opened before they are read. Refused operations are
 * watched through OnFailedBuilding, which a test subscribes to before the press it cares about.
 */
using System.Numerics;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>A new town on the headless host, with helpers to aim the centre of the screen and press the mode keys.</summary>
internal sealed class ModeTown : IDisposable
{
    /// <summary>
    /// Private so that a ModeTown comes from Open. The instance takes over the game it is given and
    /// disposes of it in Dispose, so callers hold it in a using declaration.
    /// </summary>
    private ModeTown(TestGame game) => Game = game;

    public TestGame Game { get; }

    /// <summary>
    /// Static and read afresh on every access: it gives the wrapper of whatever town the store
    /// holds at that moment. The null-forgiving mark checks nothing at run time, so use it only
    /// after Open.
    /// </summary>
    public static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    public static SystemStates States => GameStore.Instance.SystemStates;

    public BuildingControllerFacade Facade => Game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;

    /// <summary>
    /// The mode controllers sit on the same tagged object as the facade, so one tag lookup serves
    /// both. A type that is not on that object comes back as null despite the non-null return type.
    /// </summary>
    public T Controller<T>()
        where T : BuildingControllerBase => Game.Host.FindByTag(TownTags.BuildController).GetComponent<T>()!;

    public BuildMenuController Switcher => Game.Host.FindByName("BuildMenuController").GetComponent<BuildMenuController>()!;

    public static ModeTown Open() => new ModeTown(TestGame.OpenNewTown());

    /// <summary>
    /// Hands out what the repository finds under the name, without cloning it here. Tests that
    /// alter a building or place it directly on the map call Clone on the result first.
    /// </summary>
    public static BuildingWrapper Master(BuildingName name) => GameRepository.Instance.Master.FindBuildingWrapper(name)!;

    /// <summary>
    /// A mode's menu may not be there in the step that starts the mode, so this steps the host
    /// until the switcher's current menu carries a T, with a limit of 120. Call it after every
    /// change of mode before using the menu; the type name tells which wait failed.
    /// </summary>
    public T Menu<T>()
        where T : BuildingControllerMenuBase
    {
        Game.Host.StepUntil(() => Switcher.CurrentMenu?.GetComponent<T>() is not null, 120, typeof(T).Name);
        return Switcher.CurrentMenu!.GetComponent<T>()!;
    }

    /// <summary>Pans the camera so the cell sits under the centre of the screen, and lets the menu see it.</summary>
    public void Aim(CellPosition cell)
    {
        // The position comes from the grid alone, not from the map's cells, so a cell outside the
        // map such as (-1, 0, 0) can be aimed at too. Only X and Y follow the cell; the depth
        // stays at CameraZ.
        var centre = Facade.BuildingTilemap.GetCellCenterWorld(cell.ToCell());
        var camera = Game.Host.FindByTag(Camera.MainCameraTag);
        camera.Transform.Position = new Vector3(centre.X, centre.Y, CameraZoomer.CameraZ);
        Game.Host.Step(2);
    }

    /// <summary>The mode keys work while the building menu is open or a mode is on: opens the menu's state, then presses.</summary>
    public void FromBuildingMenu(Key key)
    {
        // Sets the state directly in place of opening the menu by hand. The steps before the press
        // let the host take in the new state, since the mode keys depend on it.
        States.AddGameState(GameState.OpeningBuildingMenu);
        Game.Host.Step(2);
        Press(key);
    }

    public void Press(Key key)
    {
        // The key goes down, the host steps, and only then is the key released, so the input is
        // seen while it is held. The six further steps let the effects settle, which is why tests
        // can assert right after Press without stepping again.
        Game.Host.Input.Press(key);
        Game.Host.Step();
        Game.Host.Input.Release(key);
        Game.Host.Step(6);
    }

    /// <summary>Free unlocked cells of the map, nearest the observatory first, with <paramref name="run"/> free cells along x.</summary>
    public static CellPosition FreeRow(int run)
    {
        var map = Play.MapDataWrapper;
        // Free means three things together: the position exists on the map, its cell has no
        // building, and it lies in the unlocked area. TryGetValue makes positions beyond the edge
        // count as not free, so a row cannot run off the map.
        bool free(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, p);
        var o = map.ObservatoryPosition;
        // Sorts by the distance in x plus the distance in y, then by x and y. The tie-breaks make
        // the result independent of the dictionary's order, so the same map gives the same cell on
        // every run.
        foreach (var p in map.Cells.Keys.OrderBy(p => Math.Abs(p.x - o.x) + Math.Abs(p.y - o.y)).ThenBy(p => p.x).ThenBy(p => p.y))
        {
            // The row grows towards larger x from the returned cell: for a run of 3, p, p + (1, 0,
            // 0) and p + (2, 0, 0) are free. A run of 0 would accept the very first cell, free or
            // not, because All holds for an empty range.
            if (Enumerable.Range(0, run).All(k => free(p + new CellPosition(k, 0, 0))))
            {
                return p;
            }
        }

        // Fails here with a plain message, so that a map without room is not mistaken for a fault
        // in the mode under test.
        throw new InvalidOperationException("No free row");
    }

    public void Dispose() => Game.Dispose();
}

public sealed class BuildModeTests
{
    /// <summary>
    /// Follows one stay in build mode from start to end: preview, panel, purchase, a refused repeat
    /// on the same cell, and leaving. The camera stays where it is between the two presses of F, so
    /// the second one meets the house that the first one built.
    /// </summary>
    [Fact]
    public void Build_mode_places_the_previewed_house_with_F_pays_for_it_and_keeps_going_until_B()
    {
        using var town = ModeTown.Open();
        var start = ModeTown.FreeRow(3);
        var capital = ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue;
        var house = ModeTown.Master(BuildingName.Building_UrokoHouse);
        town.Controller<BuildingBuildController>().StartBuildMode(house);
        var menu = town.Menu<BuildingBuildMenu>();
        Assert.Contains(GameState.Building, ModeTown.States.CGameStates);

        town.Aim(start);
        Assert.True(town.Facade.PreviewTilemap.HasTile(start.ToCell()));
        // The panel opens some steps after the preview appears, so the test waits for it. The
        // reference is kept because the menu is closed by the time the panel's hiding is checked.
        town.Game.Host.StepUntil(() => menu.InformationPanel is { IsOpening: true }, 120, "the information panel");
        var panel = menu.InformationPanel!;
        Assert.IsType<BuildInformationForHouse>(panel);
        town.Press(Key.F);

        var cell = ModeTown.Play.MapDataWrapper.Cells[start];
        Assert.Equal(BuildingName.Building_UrokoHouse, cell.BuildingWrapper.Building?.CBuildingName);
        Assert.True(town.Facade.BuildingTilemap.HasTile(start.ToCell()));
        Assert.Equal(capital - house.Building!.BuildingCost, ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);
        // Build mode stays on after a purchase and goes on offering a selected wrapper. The cell
        // must therefore hold a different object, or a later change to the selection would reach
        // the house that already stands.
        Assert.NotSame(cell.BuildingWrapper, town.Controller<BuildingBuildController>().SelectedBuildingWrapper);

        // A second confirm on the same cell is refused and changes nothing.
        var errors = new List<List<BuildingOperationError>>();
        // The spread copies each reported list, so the record keeps what was reported at that
        // moment even if the sender reuses its list.
        using var sub = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => errors.Add([.. e]));
        int afterFirst = ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue;
        town.Press(Key.F);
        Assert.Single(errors);
        Assert.Contains(BuildingOperationError.BuildingExisted, errors[0]);
        Assert.Equal(afterFirst, ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);

        town.Press(Key.B);
        Assert.DoesNotContain(GameState.BuildingBuild, ModeTown.States.CGameStates);
        Assert.DoesNotContain(GameState.Building, ModeTown.States.CGameStates);
        Assert.Null(town.Switcher.CurrentMenu);
        Assert.False(menu.IsActiveAndEnabled);
        // The current menu is gone right after the press, while the information panel gets two
        // more steps before it has to be hidden.
        town.Game.Host.Step(2);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }
}

public sealed class BuildingOperationCheckTests
{
    /// <summary>
    /// Returns a list that grows by one entry for each refusal from now on. The subscription goes
    /// out separately because the caller must dispose of it; left open, it would go on recording
    /// after the test.
    /// </summary>
    private static List<List<BuildingOperationError>> Failures(out IDisposable subscription)
    {
        var list = new List<List<BuildingOperationError>>();
        subscription = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => list.Add([.. e]));
        return list;
    }

    /// <summary>
    /// Builds a case in which several conditions fail at once, so that the order of the reasons can
    /// be checked along with their number.
    /// </summary>
    [Fact]
    public void A_refused_build_reports_every_reason_in_order_shows_one_popup_after_the_other_and_ignores_a_second_confirm_meanwhile()
    {
        using var town = ModeTown.Open();
        var wallet = ModeTown.Play.ManagementDataWrapper;
        var house = ModeTown.Master(BuildingName.Building_UrokoHouse);
        // One below the price is the nearest amount that must still be refused: for a price of 100
        // the wallet would hold 99. Both amounts are set before the mode starts.
        wallet.SetCapital(house.Building!.BuildingCost - 1);
        wallet.SetWood(0);
        town.Controller<BuildingBuildController>().StartBuildMode(house);
        var menu = town.Menu<BuildingBuildMenu>();
        var failures = Failures(out var sub);
        using (sub)
        {
            // The observatory's cell is taken from the start, which supplies the reason that a
            // building already exists without placing one first.
            town.Aim(ModeTown.Play.MapDataWrapper.ObservatoryPosition);
            town.Press(Key.F);
            var expected = new List<BuildingOperationError> { BuildingOperationError.BuildingExisted, BuildingOperationError.LackingCapital };
            // Having no wood is a reason only if the house costs wood. The expected list is
            // derived from the master data, so the test holds with either price.
            if (house.Building.BuildingCostOfWood > 0)
            {
                expected.Add(BuildingOperationError.LackingWood);
            }

            // Compares the whole record: exactly one event, with exactly these reasons in this
            // order.
            Assert.Equal([expected], failures);
            Assert.True(menu.IsShowingErrors);
            var windows = town.Game.Host.World.FindObjectsByType<Seafloor.Core.UI.TextWindow>();
            // A single active window, though there are two reasons or more, shows that the popups
            // queue up and do not open together.
            Assert.Single(windows, w => w.IsActiveAndEnabled);

            // While the popups show, another refusal plays its sound only.
            town.Press(Key.F);
            Assert.Single(failures);

            // The popups follow each other; the flag clears after the last.
            town.Game.Host.StepUntil(() => !menu.IsShowingErrors, 60 * 10 * expected.Count, "the last popup");
            // The pattern also fails on a null building, so this holds for any content of the cell
            // other than the house.
            Assert.False(ModeTown.Play.MapDataWrapper.Cells[ModeTown.Play.MapDataWrapper.ObservatoryPosition].BuildingWrapper.Building is
                { CBuildingName: BuildingName.Building_UrokoHouse });
        }
    }

    /// <summary>
    /// The flag that holds back a second refusal while popups show must also clear when a popup
    /// fails to load. If it stayed set, the second press would be swallowed and only one failure
    /// would be recorded.
    /// </summary>
    [Fact]
    public void A_reasons_popup_that_cannot_be_loaded_lets_the_next_refusal_show_its_reasons()
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        // The template has to be gone before the first refusal asks for it, so the catalog is
        // swapped before the mode starts. The error is announced twice because two refusals
        // follow, each running into the missing template.
        WithoutTemplate(host.World, BuildingControllerMenuBase.RequiredWindowAddress);
        host.ExpectError(BuildingControllerMenuBase.RequiredWindowAddress);
        host.ExpectError(BuildingControllerMenuBase.RequiredWindowAddress);
        ModeTown.Play.ManagementDataWrapper.SetCapital(0);
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        var menu = town.Menu<BuildingBuildMenu>();
        var failures = Failures(out var sub);
        using (sub)
        {
            town.Aim(ModeTown.Play.MapDataWrapper.ObservatoryPosition);
            town.Press(Key.F);
            host.Step(2);
            Assert.False(menu.IsShowingErrors);

            town.Press(Key.F);
            Assert.Equal(2, failures.Count);
        }
    }

    /// <summary>Gives the world a catalog of the same assets that lacks the template at the address.</summary>
    internal static void WithoutTemplate(GameWorld world, string address)
    {
        // Fills a new catalog from the assets folder, then adds the templates of the world's
        // present catalog except the one at the address. SetService comes last, so the old catalog
        // is still in place while its templates are read and the world receives a complete one,
        // already tied to its main thread context.
        var catalog = AssetCatalog.Scan(TestGame.AssetsFolder, world.Logger);
        foreach (var template in world.Assets.Templates.Where(t => t.Address != address))
        {
            catalog.RegisterTemplate(template);
        }

        catalog.MainThread = world.Tasks.Context;
        world.SetService(catalog);
    }
}

public sealed class BuildModeDetailTests
{
    /// <summary>
    /// Looks at the four neighbours that share a side; diagonal ones do not count. A neighbour
    /// beyond the map's edge fails TryGetValue and one without a building compares as null, so
    /// neither is taken for a road.
    /// </summary>
    private static bool NextToRoad(CellPosition p) =>
        new[] { new CellPosition(1, 0, 0), new CellPosition(-1, 0, 0), new CellPosition(0, 1, 0), new CellPosition(0, -1, 0) }
            .Any(d => ModeTown.Play.MapDataWrapper.Cells.TryGetValue(p + d, out var c) && c.BuildingWrapper.Building?.CBuildingType == BuildingType.Road);

    /// <summary>
    /// The two houses are placed one soon after the other, so the first marker must go because of
    /// the second warning and not because its own time ran out.
    /// </summary>
    [Fact]
    public void A_house_away_from_roads_gets_the_warning_marker_until_its_popup_goes_and_a_second_warning_replaces_the_first()
    {
        using var town = ModeTown.Open();
        var map = ModeTown.Play.MapDataWrapper;
        // Candidates must be empty by both the building wrapper and the cell's own flag, be
        // unlocked, and have no road beside them. The sorting makes the choice repeatable.
        var free = map.Cells.Keys.Where(p => map.Cells[p].BuildingWrapper.Building is null && !map.Cells[p].Cell.HasBuilding
            && TileMath.IsCellInUnlockedArea(ModeTown.Play, p) && !NextToRoad(p)).OrderBy(p => p.x).ThenBy(p => p.y).ToList();
        var first = free[0];
        // Demands more than 3 steps in x and y together: from (2, 5), the cell (4, 6) is 3 away
        // and is passed over, while (4, 7) is 4 away and will do. The two markers thus cannot
        // share a cell.
        var second = free.First(p => Math.Abs(p.x - first.x) + Math.Abs(p.y - first.y) > 3);
        var warnings = town.Game.Host.FindByTag(TownTags.RoadDisconnectedWarningTilemap).GetComponent<Tilemap>()!;
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        town.Menu<BuildingBuildMenu>();

        town.Aim(first);
        town.Press(Key.F);
        town.Game.Host.Step(3);
        Assert.True(warnings.HasTile(first.ToCell()));

        town.Aim(second);
        town.Press(Key.F);
        town.Game.Host.Step(3);
        Assert.False(warnings.HasTile(first.ToCell()));
        Assert.True(warnings.HasTile(second.ToCell()));

        // Long enough for the second popup to go. The count then covers the whole tilemap, so a
        // marker left behind on either cell would show.
        town.Game.Host.StepSeconds(3.5);
        Assert.Equal(0, warnings.TileCount);
    }

    /// <summary>
    /// Four presses of R come back to Front, which shows that the cycle closes. The fifth leaves
    /// FrontFliped, a value other than the starting one, so that its survival past B can be told
    /// from a reset.
    /// </summary>
    [Fact]
    public void R_turns_the_preview_through_the_four_facings_and_the_facing_outlives_the_mode()
    {
        using var town = ModeTown.Open();
        var controller = town.Controller<BuildingBuildController>();
        controller.StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        var menu = town.Menu<BuildingBuildMenu>();
        town.Aim(ModeTown.FreeRow(1));
        var seen = new List<BuildingDirection>();
        for (int i = 0; i < 4; i++)
        {
            town.Press(Key.R);
            seen.Add(menu.Facing);
        }

        Assert.Equal([BuildingDirection.FrontFliped, BuildingDirection.Back, BuildingDirection.BackFliped, BuildingDirection.Front], seen);
        town.Press(Key.R);
        town.Press(Key.B);
        controller.StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        // The menu object is reused when the mode starts again, and the facing is read from that
        // same object.
        Assert.Same(menu, town.Menu<BuildingBuildMenu>());
        Assert.Equal(BuildingDirection.FrontFliped, menu.Facing);
    }

    /// <summary>
    /// Being off the map differs from being refused: no failure event is raised, no money moves and
    /// the button cannot be pressed.
    /// </summary>
    [Fact]
    public void Off_the_map_the_apply_button_is_idle_and_F_does_nothing()
    {
        using var town = ModeTown.Open();
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        town.Menu<BuildingBuildMenu>();
        var failures = new List<List<BuildingOperationError>>();
        using var sub = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => failures.Add(e));
        // One step below x = 0 lies outside the map, so the menu has no cell at the centre and its
        // value is null.
        town.Aim(new CellPosition(-1, 0, 0));
        Assert.Null(town.Switcher.CurrentMenu!.GetComponent<BuildingBuildMenu>()!.RPCameraCenterCellWrapper.CurrentValue);
        Assert.False(town.Game.Host.FindByName("ApplyButton").GetComponent<Button>()!.Interactable);
        int capital = ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue;
        town.Press(Key.F);
        Assert.Empty(failures);
        Assert.Equal(capital, ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);
    }

    /// <summary>
    /// The window stays visible for both levels and only its text key changes: LV1 gives the key
    /// for ground that is not ready, LV2 the key for ground that is. First throws if the new map
    /// lacks a cell of either level.
    /// </summary>
    [Fact]
    public void The_air_flower_prompt_tells_whether_the_ground_has_grown_enough()
    {
        using var town = ModeTown.Open();
        var map = ModeTown.Play.MapDataWrapper;
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_MiraFlowerRed));
        town.Menu<BuildingBuildMenu>();
        var window = town.Switcher.CurrentMenu!.GetComponentInChildren<BuildingOperationWindow>()!;
        foreach (var (level, key) in new[] { (TerrainLevel.LV1, "InValidForBuildingAirFlower"), (TerrainLevel.LV2, "ValidForBuildingAirFlower") })
        {
            var cell = map.Cells.Keys.First(p => map.Cells[p].GetTerrainLevel() == level);
            town.Aim(cell);
            town.Game.Host.Step(2);
            Assert.True(window.GameObject.ActiveSelf);
            Assert.Equal(key, window.TextKey);
        }
    }
}

/// <summary>
/// Roads differ from other buildings in needing two confirms. The first fixes the start, the second
/// lays the path, and the prompt's text key tells which of them is awaited.
/// </summary>
public sealed class RoadBuildTests
{
    [Fact]
    public void A_road_takes_a_start_and_an_end_lays_every_cell_between_and_B_with_a_start_only_drops_it()
    {
        using var town = ModeTown.Open();
        // Four free cells in a row, so that start and end, three apart, have nothing in the way.
        var start = ModeTown.FreeRow(4);
        var end = start + new CellPosition(3, 0, 0);
        var road = ModeTown.Master(BuildingName.Building_NormalRoad);
        int capital = ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue;
        town.Controller<BuildingBuildController>().StartBuildMode(road);
        var menu = town.Menu<BuildingBuildMenu>();
        var window = town.Switcher.CurrentMenu!.GetComponentInChildren<BuildingOperationWindow>()!;

        town.Aim(start);
        town.Press(Key.F);
        Assert.True(menu.IsRoadStartChosen);
        Assert.Equal("PleaseSelectEndPos", window.TextKey);

        // B with a start chosen only drops the start.
        town.Press(Key.B);
        Assert.False(menu.IsRoadStartChosen);
        Assert.Contains(GameState.BuildingBuild, ModeTown.States.CGameStates);

        // The camera has not moved since the start was dropped, so F chooses the same cell again
        // without another aim.
        town.Press(Key.F);
        town.Aim(end);
        // Both ends belong to the path: an end 3 cells away gives 3 + 1 = 4 cells, each of which
        // must show in the preview.
        Assert.Equal(4, menu.RoadPath.Count);
        Assert.All(menu.RoadPath, p => Assert.True(town.Facade.PreviewTilemap.HasTile(p.ToCell())));
        town.Press(Key.F);

        for (int k = 0; k < 4; k++)
        {
            var p = start + new CellPosition(k, 0, 0);
            Assert.Equal(BuildingType.Road, ModeTown.Play.MapDataWrapper.Cells[p].BuildingWrapper.Building?.CBuildingType);
            Assert.True(town.Facade.RoadTilemap.HasTile(p.ToCell()));
        }

        // The road is charged per cell, four times the price here. The start that was chosen and
        // dropped before must not have cost anything.
        Assert.Equal(capital - (4 * road.Building!.BuildingCost), ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.False(menu.IsRoadStartChosen);
        Assert.Equal("PleaseSelectStartPos", window.TextKey);

        // Two confirms without moving lay one tile at the start; then B, B ends building.
        var single = ModeTown.FreeRow(1);
        town.Aim(single);
        town.Press(Key.F);
        town.Press(Key.F);
        Assert.Equal(BuildingType.Road, ModeTown.Play.MapDataWrapper.Cells[single].BuildingWrapper.Building?.CBuildingType);
        // A single B is enough to leave, because the second confirm has already cleared the start.
        town.Press(Key.B);
        Assert.DoesNotContain(GameState.Building, ModeTown.States.CGameStates);
    }
}

public sealed class MoveAndDeleteModeTests
{
    /// <summary>
    /// Places the house straight through the building model, without menu or keys, as a starting
    /// point for moving and deleting. The row of three leaves the next two cells along x free as
    /// targets. Callers read the capital afterwards, so a cost of this placement would not enter
    /// their sums.
    /// </summary>
    private static CellPosition PlaceHouse(ModeTown town)
    {
        var p = ModeTown.FreeRow(3);
        var house = ModeTown.Master(BuildingName.Building_UrokoHouse).Clone();
        town.Facade.BuildingModel.BuildBuilding(house, p, BuildingDirection.Front, town.Facade.RoadTilemap, town.Facade.BuildingTilemap);
        return p;
    }

    /// <summary>
    /// The building is picked up twice, put back once and moved once. Only the completed move may
    /// be charged, so the final capital is lower by exactly one move cost.
    /// </summary>
    [Fact]
    public void Move_mode_picks_the_building_with_F_sets_it_down_with_a_second_F_and_charges_the_move_only()
    {
        using var town = ModeTown.Open();
        var from = PlaceHouse(town);
        var to = from + new CellPosition(2, 0, 0);
        var wallet = ModeTown.Play.ManagementDataWrapper;
        int moveCost = GameRepository.Instance.Master.CommonConfig.MoveBuildingCost;
        int capital = wallet.RPCapital.CurrentValue;

        town.FromBuildingMenu(Key.G);
        var menu = town.Menu<BuildingMoveMenu>();
        Assert.Contains(GameState.Building, ModeTown.States.CGameStates);
        town.Aim(from);
        town.Press(Key.F);
        Assert.Equal(MoveMenuMode.Move, menu.Mode);
        // While carried, the building is missing from the building tilemap; putting it back or
        // setting it down draws it again.
        Assert.False(town.Facade.BuildingTilemap.HasTile(from.ToCell()));

        // B puts it back unchanged, at no cost.
        town.Press(Key.B);
        Assert.Equal(MoveMenuMode.Select, menu.Mode);
        Assert.True(town.Facade.BuildingTilemap.HasTile(from.ToCell()));
        Assert.Equal(capital, wallet.RPCapital.CurrentValue);

        // The camera is still over the old cell after B, so this press picks the same house up
        // again.
        town.Press(Key.F);
        town.Aim(to);
        town.Press(Key.F);
        var map = ModeTown.Play.MapDataWrapper;
        // Map data and tilemap are checked separately for both cells, since a move must update the
        // two together: one left behind would show a house that is not there, or hide one that is.
        Assert.Null(map.Cells[from].BuildingWrapper.Building);
        Assert.False(town.Facade.BuildingTilemap.HasTile(from.ToCell()));
        Assert.Equal(BuildingName.Building_UrokoHouse, map.Cells[to].BuildingWrapper.Building?.CBuildingName);
        Assert.True(town.Facade.BuildingTilemap.HasTile(to.ToCell()));
        Assert.Equal(capital - moveCost, wallet.RPCapital.CurrentValue);
        Assert.Equal(MoveMenuMode.Select, menu.Mode);

        // Ending with B leaves building altogether.
        town.Press(Key.B);
        Assert.DoesNotContain(GameState.BuildingMove, ModeTown.States.CGameStates);
        Assert.DoesNotContain(GameState.Building, ModeTown.States.CGameStates);
    }

    [Fact]
    public void Leaving_move_mode_for_delete_mode_while_carrying_puts_the_building_back_and_keeps_building_on()
    {
        using var town = ModeTown.Open();
        var from = PlaceHouse(town);
        town.FromBuildingMenu(Key.G);
        town.Menu<BuildingMoveMenu>();
        town.Aim(from);
        town.Press(Key.F);
        // The aim moves off the old cell before the mode changes. The house must therefore return
        // to where it was picked up, not land where the camera points.
        town.Aim(from + new CellPosition(1, 0, 0));

        town.Press(Key.H);
        town.Menu<BuildingDeleteMenu>();
        Assert.True(town.Facade.BuildingTilemap.HasTile(from.ToCell()));
        Assert.Equal(BuildingName.Building_UrokoHouse, ModeTown.Play.MapDataWrapper.Cells[from].BuildingWrapper.Building?.CBuildingName);
        // Keeps only the four building states and compares them sorted, so the order in the state
        // collection does not matter. Exactly Building and BuildingDelete may remain; a leftover
        // BuildingMove would fail the test.
        Assert.Equal(new[] { GameState.Building, GameState.BuildingDelete }.Order(), ModeTown.States.CGameStates.Where(s => s is GameState.Building
            or GameState.BuildingBuild or GameState.BuildingMove or GameState.BuildingDelete).Order().ToList());
        Assert.Equal(0, town.Facade.PreviewTilemap.TileCount);
    }

    /// <summary>
    /// The second F falls on the cell that the first has just emptied. It must neither charge again
    /// nor count as a refusal, which the single delete cost and the empty failure list show
    /// together.
    /// </summary>
    [Fact]
    public void Delete_mode_removes_the_target_once_charges_the_removal_and_refuses_a_pre_placed_building()
    {
        using var town = ModeTown.Open();
        var house = PlaceHouse(town);
        var wallet = ModeTown.Play.ManagementDataWrapper;
        int capital = wallet.RPCapital.CurrentValue;
        int wheat = wallet.ManagementData.Wheat;
        int deleteCost = GameRepository.Instance.Master.CommonConfig.DeleteBuildingCost;
        var failures = new List<List<BuildingOperationError>>();
        using var sub = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => failures.Add([.. e]));

        town.FromBuildingMenu(Key.H);
        town.Menu<BuildingDeleteMenu>();
        town.Aim(house);
        town.Press(Key.F);
        town.Press(Key.F);
        Assert.Null(ModeTown.Play.MapDataWrapper.Cells[house].BuildingWrapper.Building);
        Assert.False(town.Facade.BuildingTilemap.HasTile(house.ToCell()));
        Assert.Equal(capital - deleteCost, wallet.RPCapital.CurrentValue);
        // Deleting is paid from the capital alone; the wheat must stay at the amount read before.
        Assert.Equal(wheat, wallet.ManagementData.Wheat);
        Assert.Empty(failures);

        town.Aim(ModeTown.Play.MapDataWrapper.ObservatoryPosition);
        town.Press(Key.F);
        Assert.Equal([[BuildingOperationError.DontDeleteBuilding]], failures);
        Assert.Equal(BuildingName.Building_Observatory,
            ModeTown.Play.MapDataWrapper.Cells[ModeTown.Play.MapDataWrapper.ObservatoryPosition].BuildingWrapper.Building?.CBuildingName);
    }

    /// <summary>
    /// The house is aimed at first, so the menu has had a valid target. F must go by the cell under
    /// the centre now, which is none, and not by the building seen earlier.
    /// </summary>
    [Fact]
    public void F_with_the_centre_panned_off_the_map_deletes_nothing_though_a_house_was_aimed_at_before()
    {
        using var town = ModeTown.Open();
        var house = PlaceHouse(town);
        int capital = ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue;
        town.FromBuildingMenu(Key.H);
        var menu = town.Menu<BuildingDeleteMenu>();
        town.Aim(house);
        Assert.NotNull(menu.RPCameraCenterBuildingWrapper.CurrentValue);
        town.Aim(new CellPosition(-1, 0, 0));
        Assert.Null(menu.RPCameraCenterCellWrapper.CurrentValue);
        town.Press(Key.F);
        Assert.Equal(BuildingName.Building_UrokoHouse, ModeTown.Play.MapDataWrapper.Cells[house].BuildingWrapper.Building?.CBuildingName);
        Assert.True(town.Facade.BuildingTilemap.HasTile(house.ToCell()));
        Assert.Equal(capital, ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);
    }
}

/// <summary>
/// Watches how the start buttons and the hint line follow the game states, starting with no menu
/// open and coming back to the building menu in the end.
/// </summary>
public sealed class ModeSwitchingTests
{
    [Fact]
    public void The_start_buttons_follow_the_flags_and_Y_ends_a_mode_for_the_building_menu()
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        // Looked up on every call and with inactive objects included, because these buttons are
        // hidden for part of the test and a plain search could miss them.
        GameObject build() => host.FindByName("StartBuildingBuildButton", includeInactive: true);
        GameObject move() => host.FindByName("StartBuildingMoveButton", includeInactive: true);
        Assert.False(build().ActiveSelf);
        Assert.False(move().ActiveSelf);

        ModeTown.States.AddGameState(GameState.OpeningBuildingMenu);
        host.Step();
        Assert.False(build().ActiveSelf);
        Assert.True(move().ActiveSelf);

        town.Press(Key.G);
        town.Menu<BuildingMoveMenu>();
        Assert.True(build().ActiveSelf);
        // The hint line fades and does not vanish at once, so its alpha is read after 0.3 seconds.
        // The same wait is used below when it returns.
        host.StepSeconds(0.3);
        var bar = host.FindByName("HintLine").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, bar.Alpha);
        Assert.False(bar.Interactable);
        host.StepUntil(() => move().GetComponent<StartBuildingMoveButton>()!.IsShownActive, 30, "the move button's active look");

        // G again does nothing; Y leaves building and opens the building menu.
        var menu = town.Switcher.CurrentMenu;
        town.Press(Key.G);
        // The same object must still be current: pressing the key of the running mode may not
        // close the menu and open a new one.
        Assert.Same(menu, town.Switcher.CurrentMenu);
        town.Press(Key.Y);
        Assert.Null(town.Switcher.CurrentMenu);
        Assert.DoesNotContain(GameState.Building, ModeTown.States.CGameStates);
        Assert.Contains(GameState.OpeningBuildingMenu, ModeTown.States.CGameStates);
        host.StepSeconds(0.3);
        Assert.Equal(1f, bar.Alpha);
    }
}

public sealed class TileMouseCursorTests
{
    [Fact]
    public void The_cursor_marks_the_terrain_cell_under_the_pointer_and_stays_put_while_building()
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        var cursor = host.FindByTag(TileMouseCursorController.MouseCursorTilemapTag).GetComponent<Tilemap>()!;
        var size = WorldSystem.Of(host.World).ScreenSize;
        // Computes the cell from the present pointer and camera at each call, so its result has to
        // be stored before the pointer moves on.
        Vector3Int under() => cursor.WorldToCell(PointerCell.GetMouseWorldPosition(host.World));
        host.Input.MoveTo(size.X / 2f, size.Y / 2f);
        host.Step(2);
        var first = under();
        Assert.Equal(1, cursor.TileCount);
        Assert.True(cursor.HasTile(first));

        host.Input.MoveTo((size.X / 2f) + 200f, size.Y / 2f);
        host.Step(2);
        var second = under();
        // Makes sure that 200 pixels really lead to another cell. Without this, the checks on the
        // second mark would also pass for a mark that never moved.
        Assert.NotEqual(first, second);
        Assert.Equal(1, cursor.TileCount);
        Assert.True(cursor.HasTile(second));

        ModeTown.States.AddGameState(GameState.Building);
        host.Step();
        // The pointer returns to the first cell while Building is on. The mark must stay on the
        // second one, so a cursor that still followed the pointer would be caught.
        host.Input.MoveTo(size.X / 2f, size.Y / 2f);
        host.Step(2);
        Assert.Equal(1, cursor.TileCount);
        Assert.True(cursor.HasTile(second));
    }

    /// <summary>The HUD takes the pointer where it shows something: the world's mark never shows under it.</summary>
    [Theory]
    [InlineData("DateTimeText")]
    [InlineData("HighSpeedButton")]
    [InlineData("TimeControl")]
    public void The_pointer_over_the_hud_shows_no_mark(string element)
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        var cursor = host.FindByTag(TileMouseCursorController.MouseCursorTilemapTag).GetComponent<Tilemap>()!;
        var terrain = host.FindByTag(TownTags.TerrainTilemap).GetComponent<Tilemap>()!;
        host.Step();
        var rect = host.FindByName(element).GetComponent<RectTransform>()!.ScreenRect;
        // Aims inside the element, at 80 percent of its width and half its height: for a rectangle
        // at x = 100 that is 50 wide, this is x = 140.
        host.Input.MoveTo(rect.X + (rect.Width * 0.8f), rect.Y + (rect.Height / 2f));
        host.Step(2);
        // Guards the test itself. Without terrain below, the cursor would have nothing to mark
        // anyway, and the zero that follows would say nothing about the HUD.
        Assert.True(terrain.HasTile(cursor.WorldToCell(PointerCell.GetMouseWorldPosition(host.World))), "the HUD lies over terrain here");
        Assert.Equal(0, cursor.TileCount);
    }

    /// <summary>
    /// The pointer is not moved after the start, so the mark has to react to the interface changing
    /// under it and not only to pointer movement.
    /// </summary>
    [Fact]
    public void A_panel_opening_under_the_resting_pointer_takes_the_mark_away_until_it_closes()
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        var cursor = host.FindByTag(TileMouseCursorController.MouseCursorTilemapTag).GetComponent<Tilemap>()!;
        var size = WorldSystem.Of(host.World).ScreenSize;
        host.Input.MoveTo(size.X / 2f, size.Y / 2f);
        host.Step(2);
        Assert.Equal(1, cursor.TileCount);

        ModeTown.States.AddGameState(GameState.OpeningResearchMenu);
        host.StepUntil(() => UiSystem.Of(host.World).IsPointerOverUI, 120, "the research menu under the pointer");
        // One step more after the interface reports the pointer, so that the cursor has a chance
        // to react whichever of the two is updated first.
        host.Step();
        Assert.Equal(0, cursor.TileCount);

        ModeTown.States.RemoveGameState(GameState.OpeningResearchMenu);
        host.StepUntil(() => !UiSystem.Of(host.World).IsPointerOverUI, 120, "the research menu gone");
        host.Step();
        Assert.Equal(1, cursor.TileCount);
    }
}

/// <summary>
/// Covers the rule that some workplaces need a certain deposit within range. The menu's own check
/// is called directly and is also observed through a refused build.
/// </summary>
public sealed class DepositDistanceTests
{
    [Theory]
    [InlineData(BuildingName.Building_AwaMugi, BuildingOperationError.FarFromWheatDeposite)]
    [InlineData(BuildingName.Building_MoriCamp, BuildingOperationError.FarFromWoodDeposite)]
    [InlineData(BuildingName.Building_Quarry, BuildingOperationError.FarFromDragonOreDeposite)]
    public void A_workplace_away_from_its_deposit_is_refused_with_the_deposit_error_last(BuildingName name, BuildingOperationError expected)
    {
        using var town = ModeTown.Open();
        var map = ModeTown.Play.MapDataWrapper;
        var building = ModeTown.Master(name);
        var required = building.GetRequiringBuilding();
        // Guards the data: if the workplace required nothing, the search for near and far cells
        // would have no meaning.
        Assert.NotEqual(BuildingName.None, required);
        var wallet = ModeTown.Play.ManagementDataWrapper;
        // An empty wallet adds a second reason to the refusal. Only then does it mean something
        // that the deposit error comes last.
        wallet.SetCapital(0);
        town.Controller<BuildingBuildController>().StartBuildMode(building);
        var menu = town.Menu<BuildingBuildMenu>();
        var failures = new List<List<BuildingOperationError>>();
        using var sub = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => failures.Add([.. e]));

        // FindResourceDepositInRange answers CellPosition.None when nothing is in range, so this
        // takes the first cell without the deposit; the later search for a near cell turns the
        // same test round.
        var far = map.Cells.Keys.First(p => map.FindResourceDepositInRange(p, required) == CellPosition.None);
        town.Aim(far);
        Assert.False(menu.CheckDepositDistance(building, out var error));
        Assert.Equal(expected, error);
        town.Press(Key.F);
        Assert.Equal(expected, Assert.Single(failures)[^1]);
        Assert.Contains(BuildingOperationError.LackingCapital, failures[0]);

        var near = map.Cells.Keys.First(p => map.FindResourceDepositInRange(p, required) != CellPosition.None);
        town.Aim(near);
        Assert.True(menu.CheckDepositDistance(building, out error));
        Assert.Equal(BuildingOperationError.None, error);
    }

    [Fact]
    public void A_building_that_requires_a_building_which_is_no_deposit_passes_the_distance_check()
    {
        using var town = ModeTown.Open();
        var building = ModeTown.Master(BuildingName.Building_UrokoHouse).Clone();
        // The requirement is held as text, so the enum member's name is used. A road is a building
        // but no deposit, and the check must then pass with None, whether or not a road is near
        // the aimed cell.
        building.Building!.RequiringBuilding = nameof(BuildingName.Building_NormalRoad);
        town.Controller<BuildingBuildController>().StartBuildMode(building);
        var menu = town.Menu<BuildingBuildMenu>();
        town.Aim(ModeTown.FreeRow(1));
        Assert.True(menu.CheckDepositDistance(building, out var error));
        Assert.Equal(BuildingOperationError.None, error);
    }

    /// <summary>
    /// Capital and cell are both wrong here, so at least two popups are due. Leaving during the
    /// first must also cancel those still waiting, not just hide the window on show.
    /// </summary>
    [Fact]
    public void Leaving_build_mode_ends_a_running_popup_sequence_at_once()
    {
        using var town = ModeTown.Open();
        ModeTown.Play.ManagementDataWrapper.SetCapital(0);
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        var menu = town.Menu<BuildingBuildMenu>();
        town.Aim(ModeTown.Play.MapDataWrapper.ObservatoryPosition);
        town.Press(Key.F);
        Assert.True(menu.IsShowingErrors);

        town.Press(Key.B);
        town.Game.Host.Step(2);
        Assert.False(menu.IsShowingErrors);
        Assert.DoesNotContain(town.Game.Host.World.FindObjectsByType<Seafloor.Core.UI.TextWindow>(), w => w.IsActiveAndEnabled);
    }
}

/// <summary>
/// Covers the direct change from build mode to move mode, where the old mode has to clean up
/// without building being switched off in between.
/// </summary>
public sealed class ModeChangeFromBuildTests
{
    [Fact]
    public void G_in_build_mode_ends_it_clears_its_preview_and_opens_move_mode_with_building_kept_on()
    {
        using var town = ModeTown.Open();
        var controller = town.Controller<BuildingBuildController>();
        controller.StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        var build = town.Menu<BuildingBuildMenu>();
        var cell = ModeTown.FreeRow(1);
        town.Aim(cell);
        Assert.True(town.Facade.PreviewTilemap.HasTile(cell.ToCell()));
        var removed = new List<GameState>();
        // Records the states as they are removed. Looking at the final set alone would miss
        // Building being taken away and added again during the change.
        using var watch = ModeTown.States.RPCGameStates.ObserveRemove().Subscribe(c => removed.Add(c.Value));

        town.Press(Key.G);
        town.Menu<BuildingMoveMenu>();
        Assert.False(build.IsActiveAndEnabled);
        Assert.Null(controller.SelectedBuildingWrapper);
        Assert.Equal(0, town.Facade.PreviewTilemap.TileCount);
        Assert.DoesNotContain(GameState.Building, removed);
        Assert.Contains(GameState.Building, ModeTown.States.CGameStates);

        var window = town.Switcher.CurrentMenu!.GetComponentInChildren<BuildingOperationWindow>(includeInactive: true)!;
        // Sets the road prompt by hand to give the window a known text, then checks that the width
        // follows the label's preferred width plus padding, within 1 unit, while the height stays
        // fixed. Inactive objects are included because the window may be hidden in this mode.
        window.SetOperationForRoad(true);
        town.Game.Host.Step();
        var label = window.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.Equal(label.GetPreferredValues(label.Text).X + BuildingOperationWindow.WidthPadding,
            window.GetComponent<RectTransform>()!.SizeDelta.X, 1f);
        Assert.Equal(BuildingOperationWindow.Height, window.GetComponent<RectTransform>()!.SizeDelta.Y);
    }
}

/// <summary>How a player aims in the building modes: the marker at the centre of the screen, the ghost under it and the keys shown.</summary>
public sealed class AimingTests
{
    /// <summary>
    /// Combines three screen sizes with the smallest, a middle and the largest zoom, which makes
    /// nine cases.
    /// </summary>
    public static TheoryData<float, float, float> ScreensAndZooms()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var (w, h) in new[] { (1280f, 720f), (1600f, 900f), (1920f, 1080f) })
        {
            foreach (float zoom in new[] { CameraZoomer.MinSize, 3f, CameraZoomer.MaxSize })
            {
                data.Add(w, h, zoom);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndZooms))]
    public void The_cell_under_the_marker_is_the_ghost_s_cell_and_the_one_checked_at_every_screen_size_and_zoom(float width, float height, float zoom)
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        // The marker belongs to the interface and the camera to the world, and each system keeps
        // its own screen size. Both must be set alike, or the marker's position would be turned
        // into a world point on a screen of another size.
        UiSystem.Of(host.World).ScreenSize = new Vector2(width, height);
        WorldSystem.Of(host.World).ScreenSize = new Vector2(width, height);
        var camera = host.FindByTag(Camera.MainCameraTag).GetComponent<Camera>()!;
        camera.OrthographicSize = zoom;
        var target = ModeTown.FreeRow(1);
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        var menu = town.Menu<BuildingBuildMenu>();
        var marker = host.FindByName("AimMarker");
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(town.Facade.PreviewTilemap.Color.A < 1f, "the ghost looks like a building that stands there");

        // Anywhere inside the cell's diamond, not only at its centre.
        var centre = town.Facade.BuildingTilemap.GetCellCenterWorld(target.ToCell());
        // Offsets in world units from the cell's centre, one at the centre and four spread around
        // it. All five must still resolve to the target cell.
        foreach (var (dx, dy) in new[] { (0f, 0f), (0.3f, 0.08f), (-0.35f, -0.05f), (0.05f, -0.2f), (-0.1f, 0.18f) })
        {
            camera.Position = new Vector3(centre.X + dx, centre.Y + dy, CameraZoomer.CameraZ);
            host.Step(2);
            var box = marker.GetComponent<RectTransform>()!.ScreenRect;
            var point = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
            // Goes the long way on purpose: from the marker's middle on the screen through the
            // camera to a world point and then to a cell. The result is compared with the cell
            // that the menu worked out by itself.
            var underMarker = town.Facade.BuildingTilemap.WorldToCell(camera.ScreenToWorldPoint(new Vector3(point.X, point.Y, 10f))).ToPosition();
            Assert.Equal((target, target), (underMarker, menu.RPCameraCenterPosition.CurrentValue));
            Assert.True(town.Facade.PreviewTilemap.HasTile(target.ToCell()), "no ghost under the marker");
        }

        var refusals = new List<List<BuildingOperationError>>();
        using var sub = GameEventRepository.Instance.OnFailedBuilding.Subscribe(e => refusals.Add([.. e]));
        // The camera still rests at the last offset, away from the cell's centre, so this also
        // shows that an off-centre aim builds on the target.
        town.Press(Key.F);
        Assert.Empty(refusals);
        Assert.Equal(BuildingName.Building_UrokoHouse, ModeTown.Play.MapDataWrapper.Cells[target].BuildingWrapper.Building?.CBuildingName);
    }

    /// <summary>The side panel of build mode leaves the mode's own button at the screen's edge whole, in the language with the longest label.</summary>
    [Theory]
    [InlineData(BuildingName.Building_NormalRoad, "en-US")]
    [InlineData(BuildingName.Building_UrokoHouse, "en-US")]
    [InlineData(BuildingName.Building_ZakaStore, "ja-JP")]
    public void The_build_information_panel_stays_clear_of_the_building_button(BuildingName building, string culture)
    {
        using var town = ModeTown.Open();
        var host = town.Game.Host;
        // The switch finishes only while the host is being stepped, hence the wait. It precedes
        // the start of the mode, so that the panel is opened in the chosen language.
        var switching = LocaleSelector.SelectLocaleAsync(System.Globalization.CultureInfo.GetCultureInfo(culture));
        host.StepUntil(() => switching.IsCompleted, 60, "the language switch");
        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(building));
        host.Step(30);

        var button = host.FindByName("StartBuildingBuildButton").GetComponent<RectTransform>()!.ScreenRect;
        var info = host.FindByTag(TownTags.GameCanvas).GetComponentInChildren<BuildInformationPanelBase>()!;
        var panel = info.GameObject.Children.Single(c => c.Name == "Frame").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(panel.Overlaps(button), $"the panel ({panel}) covers the building button ({button})");
    }

    /// <summary>
    /// A key cap counts as shown only if it is a direct child with this name, is active together
    /// with its parents, and has an image with a sprite. A cap on a hidden button therefore counts
    /// as not shown.
    /// </summary>
    private static bool Shown(TestGame game, string parent, string cap) =>
        game.Host.FindByName(parent, includeInactive: true).Children.Any(c => c.Name == cap && c.ActiveInHierarchy && c.GetComponent<Image>()?.Sprite is not null);

    /// <summary>
    /// Goes through build, move and delete mode in one town. The cap missing from the start buttons
    /// is that of the running mode, whose key would start nothing new.
    /// </summary>
    [Fact]
    public void Each_mode_shows_its_keys_on_its_buttons_and_a_start_button_shows_its_key_while_the_key_would_start_its_mode()
    {
        using var town = ModeTown.Open();
        var game = town.Game;
        Assert.False(game.Host.FindByName("AimMarker", includeInactive: true).ActiveSelf);

        town.Controller<BuildingBuildController>().StartBuildMode(ModeTown.Master(BuildingName.Building_UrokoHouse));
        town.Menu<BuildingBuildMenu>();
        game.Host.Step(2);
        Assert.Equal((true, true, true), (Shown(game, "ApplyButton", "KeyF"), Shown(game, "RotateButton", "KeyR"), Shown(game, "CancelButton", "KeyB")));
        Assert.Equal((false, true, true), (Shown(game, "StartBuildingBuildButton", "KeyY"), Shown(game, "StartBuildingMoveButton", "KeyG"),
            Shown(game, "StartBuildingDeleteButton", "KeyH")));
        var marker = game.Host.FindByName("AimMarker", includeInactive: true);
        Assert.True(marker.ActiveSelf);

        // The marker blinks: it fades out over 0.8 s and back in, again and again.
        var image = marker.GetComponent<Image>()!;
        var alphas = new List<float>();
        // Samples the alpha after every step, long enough to catch the marker both fading out and
        // coming back.
        for (int i = 0; i < 150; i++)
        {
            game.Host.Step();
            alphas.Add(image.Color.A);
        }

        // Finds the first nearly invisible sample and then asks for a bright one from there on, so
        // a marker that only fades out fails. FindIndex gives -1 if it never fades, and the check
        // for that comes before Skip. The message lists every tenth sample.
        int faded = alphas.FindIndex(a => a < 0.1f);
        Assert.True(faded >= 0 && alphas.Skip(faded).Max() > 0.8f, "the marker does not blink: " + string.Join(",", alphas.Where((_, k) => k % 10 == 0)));

        town.Press(Key.G);
        town.Menu<BuildingMoveMenu>();
        game.Host.Step(2);
        Assert.Equal((true, true), (Shown(game, "SelectButton", "KeyF"), Shown(game, "MoveCancelButton", "KeyB")));
        Assert.Equal((true, false, true), (Shown(game, "StartBuildingBuildButton", "KeyY"), Shown(game, "StartBuildingMoveButton", "KeyG"),
            Shown(game, "StartBuildingDeleteButton", "KeyH")));

        town.Press(Key.H);
        town.Menu<BuildingDeleteMenu>();
        game.Host.Step(2);
        Assert.Equal((true, true), (Shown(game, "DeleteButton", "KeyF"), Shown(game, "CancelButton", "KeyB")));
        Assert.False(Shown(game, "StartBuildingDeleteButton", "KeyH"));

        town.Press(Key.B);
        Assert.False(game.Host.FindByName("AimMarker", includeInactive: true).ActiveSelf);
    }
}
