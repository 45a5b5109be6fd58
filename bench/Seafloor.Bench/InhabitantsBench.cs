using BenchmarkDotNet.Attributes;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Bench;

/// <summary>
/// One frame of the game scene whose whole map is built over with roads, and 500 inhabitants
/// walking them (each sent on a new walk when its walk ends). Target: a frame's update under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class InhabitantsBench
{
    private const int Walkers = 500;
    private readonly List<InhabitantMovement> _movements = [];
    private HeadlessHost _host = null!;
    private List<CellPosition> _roads = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Logger.WriteToStandardError = false;
        SynchronizationContext.SetSynchronizationContext(_host.World.Tasks.Context);
        SeafloorGame.Configure(_host.World, Path.Combine(WorldDrawBench.FindRoot(), "assets"));
        SeafloorGame.Start(_host.World);
        _host.StepUntil(() => _host.World.Scenes.ActiveSceneName == "Title", 600, "the title");
        _host.Step(5);
        _host.ClickByName("NewGameButton");
        _host.StepUntil(() => _host.World.Scenes.ActiveSceneName == "Game", 600, "the town");
        _host.Step(5);

        var play = GameStore.Instance.PlayDataWrapper!;
        var facade = _host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;
        var master = GameRepository.Instance.Master;
        var map = play.MapDataWrapper;
        var roads = new List<CellPosition>();
        foreach (var (p, cell) in map.Cells)
        {
            if (cell.Cell.HasBuilding)
            {
                continue;
            }

            var w = master.FindBuildingWrapper(BuildingName.Building_NormalRoad)!.Clone();
            var road = new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(BuildingName.Building_NormalRoad), master);
            facade.BuildingModel.BuildBuilding(road, p, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap);
            roads.Add(p);
        }

        var manager = _host.FindByTag(TownTags.InhabitantObjectManager).GetComponent<InhabitantObjectManager>()!;
        var template = _host.World.Assets.Load<Template>(nameof(CharacterName.Chara_MigrantPeople));
        for (int i = 0; i < Walkers; i++)
        {
            var home = roads[(i * 7919) % roads.Count];
            var obj = _host.World.Pool.Spawn(template, manager.GameObject);
            var movement = obj.GetComponent<InhabitantMovement>()!;
            movement.Initialize(new Inhabitant(home, new Character(CharacterName.Chara_MigrantPeople), InhabitantType.Inhabitant));
            movement.SetState(InhabitantState.GoingHome);
            _movements.Add(movement);
            Send(movement, roads);
        }

        _roads = roads;
        _host.Step(120);
    }

    [Benchmark]
    public void Frame()
    {
        // Game code runs on the frame loop's context, whichever thread the runner calls from.
        SynchronizationContext.SetSynchronizationContext(_host.World.Tasks.Context);
        _host.Step();
        var m = _movements[_next];
        _next = (_next + 1) % _movements.Count;
        if (m.RPMoveState.CurrentValue is InhabitantMoveState.Completed or InhabitantMoveState.Rooping or InhabitantMoveState.None)
        {
            Send(m, _roads);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Send(InhabitantMovement movement, List<CellPosition> roads)
    {
        movement.SetMoveState(InhabitantMoveState.None);
        movement.SetInitDestinationAndMove(roads[(roads.IndexOf(movement.Inhabitant.CurrentPos) + (roads.Count / 2)) % roads.Count]);
    }
}
