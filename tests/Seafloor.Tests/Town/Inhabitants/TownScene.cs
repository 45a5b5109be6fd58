using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>A new game's town on a headless host, with helpers to build on it and to show inhabitants outside the population.</summary>
internal sealed class TownScene : IDisposable
{
    private TownScene(TestGame game)
    {
        Game = game;
        Facade = game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;
        Manager = game.Host.FindByTag(TownTags.InhabitantObjectManager).GetComponent<InhabitantObjectManager>()!;
    }

    public TestGame Game { get; }

    public BuildingControllerFacade Facade { get; }

    public InhabitantObjectManager Manager { get; }

    public static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    public static SystemStates States => GameStore.Instance.SystemStates;

    public static TownScene Open() => new TownScene(TestGame.OpenNewTown());

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void StepSeconds(double seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>Builds through the building model, as the building tools do.</summary>
    public BuildingWrapper Build(BuildingName name, CellPosition p)
    {
        var master = GameRepository.Instance.Master;
        var w = master.FindBuildingWrapper(name)!.Clone();
        var wrapper = new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(name), master);
        Facade.BuildingModel.BuildBuilding(wrapper, p, BuildingDirection.Front, Facade.RoadTilemap, Facade.BuildingTilemap);
        return wrapper;
    }

    /// <summary>An unlocked free cell with no road beside it.</summary>
    public static CellPosition FreeCell()
    {
        var map = Play.MapDataWrapper;
        return map.Cells.Keys.First(p => map.Cells[p] is { Cell.HasBuilding: false } && !map.HasAdjacentRoad(p)
            && TileMath.IsCellInUnlockedArea(Play, p));
    }

    /// <summary>
    /// A walking figure of the character taken from the pool but kept out of the population, so no
    /// behaviour drives it: the test drives it alone.
    /// </summary>
    public InhabitantMovement Figure(CharacterName character, CellPosition at, InhabitantType type = InhabitantType.Inhabitant)
    {
        var obj = Game.Host.World.Pool.Spawn(new InhabitantTemplate(character), Manager.GameObject);
        var movement = obj.GetComponent<InhabitantMovement>()!;
        movement.Initialize(new Inhabitant(at, GameRepository.Instance.CharacterList.First(c => c.Key == character), type));
        return movement;
    }

    public void Dispose() => Game.Dispose();
}
