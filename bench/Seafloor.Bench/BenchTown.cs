using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Bench;

/// <summary>
/// The towns the frame benchmarks and the window run measure: the real game opened at its title
/// or in a new town, every free cell of a map of the chosen size built over through the building
/// model (a road every third row and down the middle, houses with their inhabitants, shops,
/// fields, workshops and flowers between), and extra walkers sent from road to road.
/// </summary>
public sealed class BenchTown
{
    private static readonly BuildingName[] Kinds =
    [
        BuildingName.Building_UrokoHouse, BuildingName.Building_ZakaStore, BuildingName.Building_UrokoHouse,
        BuildingName.Building_AwaMugi, BuildingName.Building_UrokoHouse, BuildingName.Building_MiraFlowerRed,
        BuildingName.Building_UrokoHouse, BuildingName.Building_MoriCamp, BuildingName.Building_UrokoHouse,
        BuildingName.Building_Sakaba, BuildingName.Building_UrokoHouse, BuildingName.Building_Bakery,
        BuildingName.Building_UrokoHouse, BuildingName.Building_ShellBed,
    ];

    private readonly List<InhabitantMovement> _walkers = [];
    private readonly List<CellPosition> _roads = [];

    private BenchTown(GameWorld world, Action<int> step)
    {
        World = world;
        Step = step;
    }

    public GameWorld World { get; }

    /// <summary>Runs frames of the world (the headless host's step, or the window's).</summary>
    public Action<int> Step { get; }

    public IReadOnlyList<InhabitantMovement> Walkers => _walkers;

    public int RoadCount => _roads.Count;

    public int BuildingCount { get; private set; }

    public int HouseCount { get; private set; }

    /// <summary>
    /// The game on a headless host with the UI following the town camera as in the window, run
    /// to its title (<paramref name="mapSize"/> 0 keeps the shipped map size).
    /// </summary>
    public static (HeadlessHost Host, BenchTown Town) OpenHeadless(int mapSize = 0)
    {
        var host = new HeadlessHost();
        host.World.Logger.WriteToStandardError = false;
        SynchronizationContext.SetSynchronizationContext(host.World.Tasks.Context);
        SeafloorGame.Configure(host.World, Path.Combine(WorldDrawBench.FindRoot(), "assets"));
        var ui = UiSystem.Of(host.World);
        ui.Camera = WorldSystem.Of(host.World);
        ui.ScreenSize = new System.Numerics.Vector2(1920f, 1080f);
        WorldSystem.Of(host.World).ScreenSize = ui.ScreenSize;
        SkipOpeningTalk(host.World);
        SeafloorGame.Start(host.World);
        var town = new BenchTown(host.World, host.Step);
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Title", 900, "the title");
        host.Step(5);
        if (mapSize > 0)
        {
            SetMapSize(GameRepository.Instance.Master, mapSize);
        }

        return (host, town);
    }

    /// <summary>A new town opens as for a player who has seen its opening talk (the talk holds the town's time).</summary>
    public static void SkipOpeningTalk(GameWorld world) =>
        world.Scenes.SceneLoaded += name =>
        {
            if (name == "Game")
            {
                world.FindFirstObjectByType<Seafloor.Progress.OpeningTalkController>()?.GameObject.Destroy();
            }
        };

    /// <summary>Presses "new game" on the title and the normal level, and runs until the town is open.</summary>
    public static void NewGame(HeadlessHost host)
    {
        host.ClickByName("NewGameButton");
        host.StepUntil(() => host.World.FindFirstObjectByType<Seafloor.Shell.LevelSelectPanel>() is { } panel
            && panel.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 600, "the choice of difficulty");
        host.ClickByName(nameof(GameLevel.Normal) + "LevelButton");
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "Game", 900, "the town");
        host.Step(10);
    }

    /// <summary>For a town opened by other means (the window): builds on the world's current play.</summary>
    public static BenchTown For(GameWorld world, Action<int> step) => new(world, step);

    /// <summary>A new map of this size for the next new game.</summary>
    public static void SetMapSize(MasterData m, int size)
    {
        var c = m.MapConst;
        m.MapConst = new MapConstData
        {
            MapMaxSize = size, TerrainValueRandMax = c.TerrainValueRandMax, TerrainValueRandMin = c.TerrainValueRandMin,
            ResourceEffectiveArea = c.ResourceEffectiveArea, ResourceLimitCoefficientMax = c.ResourceLimitCoefficientMax,
            ResourceLimitCoefficientMin = c.ResourceLimitCoefficientMin, AirFlowerBuffRateForGenerate = c.AirFlowerBuffRateForGenerate,
            AirFlowerBuffEffectiveArea = c.AirFlowerBuffEffectiveArea, InitCellAirRatioForEasy = c.InitCellAirRatioForEasy,
            InitCellAirRatioForNormal = c.InitCellAirRatioForNormal, InitCellAirRatioForHard = c.InitCellAirRatioForHard,
            MaintenanceCostRatioForEasy = c.MaintenanceCostRatioForEasy, MaintenanceCostRatioForNormal = c.MaintenanceCostRatioForNormal,
            MaintenanceCostRatioForHard = c.MaintenanceCostRatioForHard,
        };
    }

    /// <summary>Unlocks every area and builds over every free cell; the houses get air and their inhabitants move in.</summary>
    public void BuildFull()
    {
        var play = GameStore.Instance.PlayDataWrapper ?? throw new InvalidOperationException("No town is open");
        var facade = World.FindWithTag(TownTags.BuildController)?.GetComponent<BuildingControllerFacade>()
            ?? throw new InvalidOperationException("The town has no build controller");
        var map = play.MapDataWrapper;
        var unlocked = play.ProgressDataWrapper.RPUnlockedAreaList;
        foreach (var area in Enum.GetValues<Area>())
        {
            if (!unlocked.Contains(area))
            {
                unlocked.Add(area);
            }
        }

        int n = map.GetMapSize();
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var p = new CellPosition(x, y, 0);
                if (y % 3 == 0 || x == n / 2)
                {
                    if (IsFree(p) && Build(BuildingName.Building_NormalRoad, p))
                    {
                        _roads.Add(p);
                    }
                }
            }
        }

        foreach (var (p, cell) in map.Cells)
        {
            if (cell.BuildingWrapper.Building?.CBuildingType == BuildingType.Road && !_roads.Contains(p))
            {
                _roads.Add(p);
            }
        }

        int k = 0;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var p = new CellPosition(x, y, 0);
                if (!IsFree(p))
                {
                    continue;
                }

                var kind = Kinds[k++ % Kinds.Length];
                if (Fits(kind, p) || Fits(kind = BuildingName.Building_UrokoHouse, p))
                {
                    Build(kind, p);
                    BuildingCount++;
                    if (kind == BuildingName.Building_UrokoHouse)
                    {
                        HouseCount++;
                        map.Cells[p].SetAirFillingAmount(100);
                    }
                }
            }
        }

        play.ManagementDataWrapper.AddCapital(1_000_000);
        play.ManagementDataWrapper.AddWheat(10_000);
        play.ManagementDataWrapper.AddWood(10_000);

        bool IsFree(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding;

        bool Fits(BuildingName name, CellPosition p)
        {
            if (NewBuilding(name) is not { } probe)
            {
                return false;
            }

            probe.SetDirection(p, BuildingDirection.Front);
            var cells = probe.GetOccupiedPositions();
            return cells.All(IsFree) && cells.Any(map.HasAdjacentRoad);
        }

        bool Build(BuildingName name, CellPosition p)
        {
            if (NewBuilding(name) is not { } wrapper)
            {
                return false;
            }

            facade.BuildingModel.BuildBuilding(wrapper, p, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap);
            return true;
        }
    }

    /// <summary>Adds walkers that live on the roads and are sent on a new walk each time one ends.</summary>
    public void AddWalkers(int count)
    {
        if (_roads.Count == 0)
        {
            var map = GameStore.Instance.PlayDataWrapper!.MapDataWrapper;
            foreach (var (p, cell) in map.Cells)
            {
                if (cell.BuildingWrapper.Building?.CBuildingType == BuildingType.Road)
                {
                    _roads.Add(p);
                }
            }
        }

        var manager = World.FindWithTag(TownTags.InhabitantObjectManager)?.GetComponent<InhabitantObjectManager>()
            ?? throw new InvalidOperationException("The town has no inhabitants");
        var template = World.Assets.Load<Template>(nameof(CharacterName.Chara_MigrantPeople));
        for (int i = 0; i < count; i++)
        {
            var home = _roads[(i * 7919) % _roads.Count];
            var obj = World.Pool.Spawn(template, manager.GameObject);
            var movement = obj.GetComponent<InhabitantMovement>()!;
            movement.Initialize(new Inhabitant(home, new Character(CharacterName.Chara_MigrantPeople), InhabitantType.Inhabitant));
            movement.SetState(InhabitantState.GoingHome);
            _walkers.Add(movement);
            Send(movement);
        }
    }

    /// <summary>Walkers on their way right now.</summary>
    public int WalkingCount() => _walkers.Count(m => m.RPMoveState.CurrentValue == InhabitantMoveState.Moving);

    /// <summary>Inhabitants of the town (its own and the walkers).</summary>
    public int InhabitantCount() =>
        World.FindWithTag(TownTags.InhabitantObjectManager)?.GetComponent<InhabitantObjectManager>()?.RPInhabitantMovementList.Count ?? 0;

    /// <summary>Sends every walker whose walk has ended on a new one.</summary>
    public void KeepWalking()
    {
        for (int i = 0; i < _walkers.Count; i++)
        {
            var m = _walkers[i];
            if (m.RPMoveState.CurrentValue is InhabitantMoveState.Completed or InhabitantMoveState.Rooping or InhabitantMoveState.None)
            {
                Send(m);
            }
        }
    }

    private void Send(InhabitantMovement movement)
    {
        movement.SetMoveState(InhabitantMoveState.None);
        int at = _roads.IndexOf(movement.Inhabitant.CurrentPos);
        movement.SetInitDestinationAndMove(_roads[(Math.Max(at, 0) + (_roads.Count / 2)) % _roads.Count]);
    }

    private static BuildingWrapper? NewBuilding(BuildingName name)
    {
        var master = GameRepository.Instance.Master;
        return master.FindBuildingWrapper(name)?.Clone() is { } w
            ? new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(name), master)
            : null;
    }
}
