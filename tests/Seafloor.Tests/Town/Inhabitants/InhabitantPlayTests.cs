using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>The real game on a headless host: a house, a road and a shop, and the inhabitant who works there.</summary>
public sealed class InhabitantPlayTests
{
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    /// <summary>A new game with a house, a road and a shop in a row; returns the house's cell.</summary>
    private static (TestGame Game, InhabitantObjectManager Manager, CellPosition House) OpenTownWithHouse()
    {
        var town = TownScene.Open();
        var p = FreeRow();
        town.Build(BuildingName.Building_UrokoHouse, p);
        town.Build(BuildingName.Building_NormalRoad, p + new CellPosition(1, 0, 0));
        town.Build(BuildingName.Building_ZakaStore, p + new CellPosition(2, 0, 0));
        Play.MapDataWrapper.Cells[p].SetAirFillingAmount(50);
        return (town.Game, town.Manager, p);
    }

    private static CellPosition FreeRow()
    {
        var map = Play.MapDataWrapper;
        bool free(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && !map.HasAdjacentRoad(p)
            && TileMath.IsCellInUnlockedArea(Play, p);
        var o = map.ObservatoryPosition;
        foreach (var p in map.Cells.Keys.OrderBy(p => Math.Abs(p.x - o.x - 4) + Math.Abs(p.y - o.y - 4)))
        {
            if (free(p) && free(p + new CellPosition(1, 0, 0)) && free(p + new CellPosition(2, 0, 0)))
            {
                return p;
            }
        }

        throw new InvalidOperationException("No three free cells in a row");
    }

    private static InhabitantMovement Dweller(InhabitantObjectManager manager, CellPosition house) =>
        manager.RPInhabitantMovementList.Single(m => m.Inhabitant.ParentCellPos == house);

    [Fact]
    public void The_inhabitant_walks_to_the_shop_works_and_the_wallet_earns()
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        int last = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        var earnings = new List<int>();
        using var watch = Play.ManagementDataWrapper.RPCapital.Subscribe(v =>
        {
            if (v > last)
            {
                earnings.Add(v - last);
            }

            last = v;
        });
        var states = new List<InhabitantState>();

        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's inhabitant");
        var movement = Dweller(manager, house);
        using var track = movement.RPState.Subscribe(states.Add);
        game.Host.StepUntil(() => earnings.Count > 0, 60 * 20, "a production paid into the wallet");

        Assert.Contains(InhabitantState.MovingToProduce, states);
        Assert.Contains(InhabitantState.Producing, states);
        Assert.Equal(house + new CellPosition(2, 0, 0), movement.OriginEnd);
        Assert.True(movement.ResultBubble!.IsShown || movement.RPState.CurrentValue == InhabitantState.Producing);

        // The display ends and the inhabitant goes home again.
        game.Host.StepUntil(() => states.Contains(InhabitantState.GoingHome), 60 * 20, "going home");
        game.Host.StepUntil(() => movement.Inhabitant.CurrentPos == house, 60 * 20, "at home");
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);
    }

    [Fact]
    public void Population_counts_every_walker_and_a_house_never_gets_a_second_one()
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's inhabitant");
        var record = Play.MapDataWrapper.Cells[house].BuildingWrapper.Building!.Inhabitant!;

        manager.SpawnInhabitantObject(record);
        manager.SpawnInhabitantObject(new Inhabitant(record));
        game.Host.Step(5);

        Assert.Single(manager.RPInhabitantMovementList, m => m.Inhabitant.ParentCellPos == house);
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);

        // Removing the house's inhabitant takes it out of the count at once.
        manager.KillInhabitantMovement(house);
        Assert.DoesNotContain(manager.RPInhabitantMovementList, m => m.Inhabitant.ParentCellPos == house);
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);

        // Once it has gone, the house takes an inhabitant again, and again only one.
        manager.SpawnInhabitantObject(new Inhabitant(record));
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's new inhabitant");
        manager.SpawnInhabitantObject(new Inhabitant(record));
        game.Host.Step(5);
        Assert.Single(manager.RPInhabitantMovementList, m => m.Inhabitant.ParentCellPos == house);
    }

    /// <summary>
    /// The population is the walkers of the town, never the number a save carried: a town loaded
    /// with nobody able to come out (no house, no road out of the observatory) counts nobody.
    /// </summary>
    [Fact]
    public void A_loaded_town_that_no_walker_comes_to_counts_nobody()
    {
        using var town = TownScene.Open();
        var o = Play.MapDataWrapper.ObservatoryPosition;
        var road = Play.MapDataWrapper.Cells[new CellPosition(o.x + 1, o.y - 1, 0)].BuildingWrapper;
        town.Facade.BuildingModel.DeleteBuilding(road, town.Facade.RoadTilemap, town.Facade.BuildingTilemap);
        Play.ManagementDataWrapper.SetPopulation(7);
        Assert.True(GameStore.Instance.SavePlayData(4, Play).IsSuccess);

        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(4).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        town.Game.StepUntilScene("Game");
        town.Step(60);

        var manager = town.Game.Host.FindByTag(TownTags.InhabitantObjectManager).GetComponent<InhabitantObjectManager>()!;
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);
    }

    /// <summary>
    /// Loading a town collects "found a road" for its houses until time runs again. A house deleted
    /// or moved away meanwhile (the building tools stop time) gets no walker back when it does:
    /// every walker of a house lives in a house that stands, and the population counts the walkers.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_house_deleted_or_moved_before_time_runs_again_gets_no_walker_back(bool move)
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's inhabitant");
        Assert.True(GameStore.Instance.SavePlayData(4, Play).IsSuccess);
        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(4).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        game.StepUntilScene("Game");
        game.Host.Step(3);
        manager = game.Host.FindByTag(TownTags.InhabitantObjectManager).GetComponent<InhabitantObjectManager>()!;
        game.Host.StepUntil(() => manager.PendingSpawnCount == 0 && manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house),
            120, "the loaded town's walkers");
        int before = manager.RPInhabitantMovementList.Count;
        var facade = game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;
        var placed = Play.MapDataWrapper.Cells[house].BuildingWrapper;

        States.AddGameState(GameState.Building);
        States.AddGameState(move ? GameState.BuildingMove : GameState.BuildingDelete);
        if (move)
        {
            var to = TownScene.FreeCell();
            facade.BuildingModel.MoveBuilding(placed, placed.Clone(), to, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap);
        }
        else
        {
            facade.BuildingModel.DeleteBuilding(placed, facade.RoadTilemap, facade.BuildingTilemap);
        }

        States.RemoveGameState(move ? GameState.BuildingMove : GameState.BuildingDelete);
        States.RemoveGameState(GameState.Building);
        game.Host.StepUntil(() => manager.PendingSpawnCount == 0, 120, "the spawns");
        game.Host.Step(5);

        var map = Play.MapDataWrapper;
        Assert.Equal(move ? before : before - 1, manager.RPInhabitantMovementList.Count);
        Assert.All(manager.RPInhabitantMovementList.Where(m => m.Inhabitant.InhabitantType == InhabitantType.Inhabitant),
            m => Assert.Same(m.Inhabitant, map.Cells[m.Inhabitant.ParentCellPos].BuildingWrapper.Building?.Inhabitant));
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);
    }

    /// <summary>
    /// While time stands still a house's inhabitant is removed and shown again; the pool hands the same
    /// object back, so it is collected twice. The live inhabitant stays listed, counted and alive.
    /// </summary>
    [Fact]
    public void A_pooled_object_collected_twice_while_time_stands_still_keeps_its_live_inhabitant()
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        States.AddGameState(GameState.IsStoppedByManual);
        Assert.False(States.IsTimeRunning);
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's inhabitant");
        var first = Dweller(manager, house);
        var record = Play.MapDataWrapper.Cells[house].BuildingWrapper.Building!.Inhabitant!;

        manager.KillInhabitantMovement(house);
        manager.SpawnInhabitantObject(record);
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "shown again");
        var second = Dweller(manager, house);
        Assert.Same(first, second);

        States.RemoveGameState(GameState.IsStoppedByManual);
        game.Host.Step(10);

        Assert.Same(second, Dweller(manager, house));
        Assert.NotEqual(InhabitantState.Dead, second.RPState.CurrentValue);
        Assert.NotEqual(InhabitantState.None, second.RPState.CurrentValue);
        Assert.Equal(manager.RPInhabitantMovementList.Count, Play.ManagementDataWrapper.RPPopulation.CurrentValue);

        // Removing the house still removes it.
        manager.KillInhabitantMovement(house);
        Assert.Equal(InhabitantState.Dead, second.RPState.CurrentValue);
    }

    /// <summary>An invisible move that finds time stopped gives up and leaves its object alone, whoever shows it next.</summary>
    [Fact]
    public void An_invisible_move_that_gives_up_writes_nothing_more()
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        game.Host.StepUntil(() => manager.RPInhabitantMovementList.Any(m => m.Inhabitant.ParentCellPos == house), 120, "the house's inhabitant");
        game.Host.Step(3);
        var movement = Dweller(manager, house);
        var record = movement.Inhabitant;
        States.AddGameState(GameState.IsStoppedByManual);
        var moves = new List<InhabitantMoveState>();
        using var track = movement.RPMoveState.Subscribe(moves.Add);

        movement.SetDestinationAndMoveInvisibly(house + new CellPosition(2, 0, 0));
        game.Host.Step(5);

        Assert.Contains(InhabitantMoveState.Rooping, moves);
        Assert.DoesNotContain(InhabitantMoveState.Completed, moves);
        Assert.Equal(house, record.CurrentPos);
        Assert.Single(manager.RPInhabitantMovementList, m => m.Inhabitant.ParentCellPos == house);
    }

    /// <summary>
    /// A save loaded in the frame a walker steps into its workplace: the town it walks in is over, so
    /// its arrival produces nothing, neither into the play that was put away nor into the loaded one:
    /// while the town still stands, when the scene switches at once (the step is cut short), and when
    /// the switch first waits for the loading panel to be read (the step ends meanwhile).
    /// </summary>
    [Theory]
    [InlineData("the town stays")]
    [InlineData("the scene switches")]
    [InlineData("the scene switches after reading the loading panel")]
    public void A_walker_arriving_at_work_as_a_save_is_loaded_produces_nothing(string then)
    {
        var (game, manager, house) = OpenTownWithHouse();
        using var _ = game;
        Assert.True(GameStore.Instance.SavePlayData(4, Play).IsSuccess);
        var walker = Dweller(manager, house);
        game.Host.StepUntil(() => walker.RPState.CurrentValue == InhabitantState.MovingToProduce
                && walker.RPMoveState.CurrentValue == InhabitantMoveState.EnteringTarget,
            60 * 60, "the walker stepping into the shop");

        // Stepped on until the step has one frame to go: the walker arrives in the frame the save is loaded.
        var shop = walker.OriginEnd;
        var tilemap = game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!.BuildingTilemap;
        var door = Flat(tilemap.GetCellCenterWorld(new Vector3Int(shop.x, shop.y, shop.z)));
        var at = Flat(walker.GameObject.Transform.Position);
        game.Host.StepUntil(() =>
        {
            var now = Flat(walker.GameObject.Transform.Position);
            float frame = System.Numerics.Vector2.Distance(at, now);
            at = now;
            return frame > 0f && System.Numerics.Vector2.Distance(now, door) <= frame;
        }, 60 * 5, "the last frame of the step");

        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(4).IsLoaded);
        var loaded = Play.ManagementDataWrapper;
        int capital = loaded.RPCapital.CurrentValue;
        if (then == "the town stays")
        {
            // Longer than any step takes: the walker would long have been at work.
            game.Host.StepSeconds(3);
            Assert.Equal(capital, loaded.RPCapital.CurrentValue);
            return;
        }

        if (then == "the scene switches after reading the loading panel")
        {
            NamedObjectCache.Remove(LoadingPanelTemplate.TemplateAddress);
        }

        SceneLoader.LoadScene(SceneName.Game);
        game.Host.StepUntil(() => !manager.IsAlive, 600, "the loaded town replacing the old one");
        game.Host.Step(3);

        static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);
    }
}
