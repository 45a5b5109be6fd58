using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// A developer's aid for watching the inhabitants: when SEAFLOOR_SAMPLE_TOWN is set, a development
/// build (the game starts it only there) lays out a small town through the building model a few frames after the town opens: a
/// street leaving the observatory with a side street, houses, shops, fields and an air flower on
/// both sides, and the first tourist event's visitors. The houses get air at once so their
/// inhabitants set off without waiting for a week.
/// The value "ghost" also draws the buildings faint, to watch the walkers behind them. Never part
/// of a release build.
/// </summary>
public sealed class SampleTown : Component
{
    public const string Variable = "SEAFLOOR_SAMPLE_TOWN";

    /// <summary>Frames after the town opens before the sample is built: the saved buildings are placed by then.</summary>
    private const int DelayFrames = 5;

    private static readonly BuildingName[] Buildings =
    [
        BuildingName.Building_UrokoHouse, BuildingName.Building_ZakaStore, BuildingName.Building_UrokoHouse,
        BuildingName.Building_AwaMugi, BuildingName.Building_UrokoHouse, BuildingName.Building_MiraFlowerRed,
        BuildingName.Building_UrokoHouse, BuildingName.Building_MoriCamp, BuildingName.Building_UrokoHouse,
        BuildingName.Building_Sakaba, BuildingName.Building_UrokoHouse, BuildingName.Building_Bakery,
        BuildingName.Building_UrokoHouse, BuildingName.Building_ShellBed, BuildingName.Building_UrokoHouse,
    ];

    private static readonly CellPosition[] Sides = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0)];

    /// <summary>Builds the sample in every town opened while the variable is set.</summary>
    public static void InstallIfAsked(GameWorld world)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 })
        {
            return;
        }

        world.Scenes.SceneLoaded += name =>
        {
            if (string.Equals(name, "Game", StringComparison.Ordinal))
            {
                world.CreateObject(nameof(SampleTown)).AddComponent<SampleTown>();
            }
        };
    }

    protected override void Start() => BuildLaterAsync().Forget(Logger);

    private async Task BuildLaterAsync()
    {
        await World.Tasks.DelayFrames(DelayFrames, DestroyCancellationToken);
        var facade = World.FindWithTag(TownTags.BuildController)?.GetComponent<BuildingControllerFacade>();
        if (facade is null || GameStore.Instance.PlayDataWrapper is not { } play)
        {
            Logger.Warning("The sample town needs the town scene");
            return;
        }

        Build(play, facade, Logger);
        await BringTouristsAsync(play);
        if (Environment.GetEnvironmentVariable(Variable) == "ghost")
        {
            facade.BuildingTilemap.Color = new Color4(1f, 1f, 1f, 0.3f);
        }
    }

    /// <summary>Lays the sample out on the play's map through the building model; the log says what was built.</summary>
    public static void Build(PlayDataWrapper play, BuildingControllerFacade facade, Logger? log = null)
    {
        var map = play.MapDataWrapper;
        var o = map.ObservatoryPosition;
        var roads = new List<CellPosition>();
        // The new town's streets and two more that close a ring with them: along x = o.x + 3 and y = o.y + 3.
        foreach (var p in map.Cells.Keys.Where(p => map.Cells[p].BuildingWrapper.Building?.CBuildingType == BuildingType.Road))
        {
            roads.Add(p);
        }

        for (int k = -1; k < 6; k++)
        {
            AddRoad(new CellPosition(o.x + 3, o.y + k, 0));
        }

        for (int k = -1; k < 3; k++)
        {
            AddRoad(new CellPosition(o.x + k, o.y + 3, 0));
        }

        int placed = 0;
        foreach (var name in Buildings)
        {
            if (Place(name))
            {
                placed++;
            }
        }

        play.ManagementDataWrapper.AddCapital(5000);
        play.ManagementDataWrapper.AddWheat(200);
        play.ManagementDataWrapper.AddWood(200);
        log?.Log($"Sample town: {roads.Count} road cells and {placed} buildings beside the observatory at {o}");

        void AddRoad(CellPosition p)
        {
            if (IsFree(p) && Build(BuildingName.Building_NormalRoad, p))
            {
                roads.Add(p);
            }
        }

        bool Place(BuildingName name)
        {
            var probe = NewBuilding(name);
            if (probe is null)
            {
                return false;
            }

            foreach (var road in roads)
            {
                foreach (var side in Sides)
                {
                    var p = road + side;
                    probe.SetDirection(p, BuildingDirection.Front);
                    var cells = probe.GetOccupiedPositions();
                    if (cells.All(IsFree) && cells.Any(map.HasAdjacentRoad) && Build(name, p))
                    {
                        if (name == BuildingName.Building_UrokoHouse)
                        {
                            map.Cells[p].SetAirFillingAmount(100);
                        }

                        return true;
                    }
                }
            }

            return false;
        }

        bool IsFree(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(play, p);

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

    /// <summary>The first tourist event of the tables arrives on the first tourist cell that has a road.</summary>
    private async Task BringTouristsAsync(PlayDataWrapper play)
    {
        var tourists = World.FindWithTag(TownTags.TouristEventController)?.GetComponent<TouristEventController>();
        if (tourists is null)
        {
            var obj = World.CreateObject(nameof(TouristEventController));
            obj.Tag = TownTags.TouristEventController;
            tourists = obj.AddComponent<TouristEventController>();
            await World.Tasks.NextFrame(DestroyCancellationToken);
        }

        var map = play.MapDataWrapper;
        var start = tourists.TouristCells.FirstOrDefault(p =>
            map.Cells.TryGetValue(p, out var c) && c.BuildingWrapper.Building?.CBuildingType == BuildingType.Road, CellPosition.None);
        if (GameRepository.Instance.TouristEventList.FirstOrDefault() is { } visit && start != CellPosition.None)
        {
            tourists.SpawnTourists(start, visit);
        }
    }

    private static BuildingWrapper? NewBuilding(BuildingName name)
    {
        var master = GameRepository.Instance.Master;
        return master.FindBuildingWrapper(name)?.Clone() is { } w
            ? new BuildingWrapper(w.Building, master.BuildingAssetTable.FindCopy(name), master)
            : null;
    }
}
