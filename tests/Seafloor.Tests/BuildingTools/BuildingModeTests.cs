using System.Numerics;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>A new town on the headless host, with helpers to aim the centre of the screen and press the mode keys.</summary>
internal sealed class ModeTown : IDisposable
{
    private ModeTown(TestGame game) => Game = game;

    public TestGame Game { get; }

    public static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    public static SystemStates States => GameStore.Instance.SystemStates;

    public BuildingControllerFacade Facade => Game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;

    public T Controller<T>()
        where T : BuildingControllerBase => Game.Host.FindByTag(TownTags.BuildController).GetComponent<T>()!;

    public BuildMenuController Switcher => Game.Host.FindByName("BuildMenuController").GetComponent<BuildMenuController>()!;

    public static ModeTown Open()
    {
        var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.Host.ClickByName("NewGameButton");
        game.StepUntilScene("Game");
        game.Host.Step(2);
        return new ModeTown(game);
    }

    public static BuildingWrapper Master(BuildingName name) => GameRepository.Instance.Master.FindBuildingWrapper(name)!;

    public T Menu<T>()
        where T : BuildingControllerMenuBase
    {
        Game.Host.StepUntil(() => Switcher.CurrentMenu?.GetComponent<T>() is not null, 120, typeof(T).Name);
        return Switcher.CurrentMenu!.GetComponent<T>()!;
    }

    /// <summary>Pans the camera so the cell sits under the centre of the screen, and lets the menu see it.</summary>
    public void Aim(CellPosition cell)
    {
        var centre = Facade.BuildingTilemap.GetCellCenterWorld(cell.ToCell());
        var camera = Game.Host.FindByTag(Camera.MainCameraTag);
        camera.Transform.Position = new Vector3(centre.X, centre.Y, CameraZoomer.CameraZ);
        Game.Host.Step(2);
    }

    public void Press(Key key)
    {
        Game.Host.Input.Press(key);
        Game.Host.Step();
        Game.Host.Input.Release(key);
        Game.Host.Step(6);
    }

    /// <summary>Free unlocked cells of the map, nearest the observatory first, with <paramref name="run"/> free cells along x.</summary>
    public static CellPosition FreeRow(int run)
    {
        var map = Play.MapDataWrapper;
        bool free(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, p);
        var o = map.ObservatoryPosition;
        foreach (var p in map.Cells.Keys.OrderBy(p => Math.Abs(p.x - o.x) + Math.Abs(p.y - o.y)).ThenBy(p => p.x).ThenBy(p => p.y))
        {
            if (Enumerable.Range(0, run).All(k => free(p + new CellPosition(k, 0, 0))))
            {
                return p;
            }
        }

        throw new InvalidOperationException("No free row");
    }

    public void Dispose() => Game.Dispose();
}

public sealed class BuildModeTests
{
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
        town.Press(Key.F);

        var cell = ModeTown.Play.MapDataWrapper.Cells[start];
        Assert.Equal(BuildingName.Building_UrokoHouse, cell.BuildingWrapper.Building?.CBuildingName);
        Assert.True(town.Facade.BuildingTilemap.HasTile(start.ToCell()));
        Assert.Equal(capital - house.Building!.BuildingCost, ModeTown.Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.NotSame(cell.BuildingWrapper, town.Controller<BuildingBuildController>().SelectedBuildingWrapper);

        // A second confirm on the same cell is refused and changes nothing.
        var errors = new List<List<BuildingOperationError>>();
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
    }
}
