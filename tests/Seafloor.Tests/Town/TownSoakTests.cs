using System.Globalization;
using System.Text.Json;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>
/// Game years of random play on the real town at the fast speed: building, deleting and moving as
/// the building tools do (time stopped meanwhile), saving and loading. After every day the
/// population is the number of live walkers and every walker of a house lives in a house that
/// stands; every save comes back as the same map. The length and the seed come from
/// SEAFLOOR_SOAK_YEARS and SEAFLOOR_SOAK_SEED (docs/soak.md); the suite runs the short form.
/// </summary>
public sealed class TownSoakTests
{
    private const int DefaultYears = 2;
    private const int DefaultSeed = 1301;
    private const int SaveSlot = 9;
    private const int DaysBetweenRoundTrips = 21;

    private static readonly BuildingName[] Kinds =
    [
        BuildingName.Building_NormalRoad, BuildingName.Building_NormalRoad, BuildingName.Building_NormalRoad,
        BuildingName.Building_UrokoHouse, BuildingName.Building_AwaHouse, BuildingName.Building_ZakaStore,
        BuildingName.Building_MiraFlowerRed, BuildingName.Building_KujiraSaidan,
    ];

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static string MapJson() => JsonSerializer.Serialize(Play.PlayData.MapData, SaveJson.Options);

    [Fact]
    public void Random_play_keeps_walkers_and_population_in_step_and_every_save_comes_back_whole()
    {
        int years = FromEnvironment("SEAFLOOR_SOAK_YEARS", DefaultYears);
        int seed = FromEnvironment("SEAFLOOR_SOAK_SEED", DefaultSeed);
        var random = new Random(seed);
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.ClickNewGame();
        game.StepUntilScene("Game");
        game.Host.Step(2);
        GameStore.Instance.SettingData.SetCGameSpeed(GameSpeed.High);
        var town = new Town(game);
        int lastDay = years * GameCalendar.DaysPerYear;
        int roundTrips = 0;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);

        while (Play.RPDateCount.CurrentValue < lastDay)
        {
            int day = Play.RPDateCount.CurrentValue;
            string where = $"seed {seed}, day {day}";
            Play.ManagementDataWrapper.SetCapital(1_000_000);
            for (int i = random.Next(3); i > 0; i--)
            {
                string done = town.ActAtRandom(random);
                counts[done] = counts.GetValueOrDefault(done) + 1;
            }

            Play.IncrementDateCount();
            game.Host.Step(3);
            town.CheckWalkers(where);

            if (day % DaysBetweenRoundTrips == DaysBetweenRoundTrips - 1)
            {
                town = RoundTrip(game, where);
                roundTrips++;
            }
        }

        Assert.True(roundTrips >= lastDay / DaysBetweenRoundTrips, $"only {roundTrips} round trips");
        Assert.True(counts.GetValueOrDefault("build") > 0 && counts.GetValueOrDefault("delete") > 0 && counts.GetValueOrDefault("move") > 0,
            "the play did not build, delete and move: " + string.Join(", ", counts.Select(kv => kv.Key + " " + kv.Value)));
    }

    /// <summary>
    /// Saves, goes back to the title (as the system menu does) and continues from the slot in a
    /// new town scene; the map must come back the same.
    /// </summary>
    private static Town RoundTrip(TestGame game, string where)
    {
        Assert.True(GameStore.Instance.SavePlayData(SaveSlot, Play).IsSuccess, where);
        string before = MapJson();
        States.ClearGameStates();
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(2);
        var loaded = GameStore.Instance.LoadPlayDataAndStartGame(SaveSlot);
        Assert.True(loaded.IsLoaded, where + ": " + loaded.Message);
        SceneLoader.LoadScene(SceneName.Game);
        game.Host.Step(3);
        game.StepUntilScene("Game");
        game.Host.Step(3);
        Assert.True(before == MapJson(), where + ": the map changed across a save and a load");
        var town = new Town(game);
        town.CheckWalkers(where + ", after loading");
        return town;
    }

    /// <summary>The open town scene and the random moves of a player in it.</summary>
    private sealed class Town(TestGame game)
    {
        private readonly BuildingControllerFacade _facade =
            game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;

        private readonly InhabitantObjectManager _manager =
            game.Host.FindByTag(TownTags.InhabitantObjectManager).GetComponent<InhabitantObjectManager>()!;

        private readonly List<string> _done = [];

        private static MasterData Master => GameRepository.Instance.Master;

        public string ActAtRandom(Random random)
        {
            var map = Play.MapDataWrapper;
            var free = map.Cells.Keys.Where(p => !map.Cells[p].Cell.HasBuilding && MapGrid.IsCellInUnlockedArea(Play, p)).ToList();
            var placed = map.GetPlacedBuildings().Where(w => w.Building is { CanBuilding: true } b
                && b.CBuildingName != BuildingName.Building_FestivalCar && b.CBuildingType != BuildingType.MainCharaBase).ToList();
            int roll = random.Next(10);
            if ((roll < 5 || placed.Count == 0) && free.Count > 0)
            {
                return Build(Kinds[random.Next(Kinds.Length)], free[random.Next(free.Count)], random) ? "build" : "refused";
            }

            if (placed.Count == 0)
            {
                return "nothing";
            }

            var target = placed[random.Next(placed.Count)];
            return roll < 8 || free.Count == 0 ? Delete(target) : Move(target, free[random.Next(free.Count)], random) ? "move" : "refused";
        }

        /// <summary>After a day: every spawn has landed, the population counts the walkers, and no walker of a house is homeless.</summary>
        public void CheckWalkers(string where)
        {
            // A loaded town shows its saved population until its walkers have come out.
            var walkers = _manager.RPInhabitantMovementList;
            for (int frame = 0; frame < 240 && (_manager.PendingSpawnCount > 0 || walkers.Count != Play.ManagementDataWrapper.RPPopulation.CurrentValue); frame++)
            {
                game.Host.Step();
            }

            Assert.True(walkers.Count == Play.ManagementDataWrapper.RPPopulation.CurrentValue,
                $"{where}: population {Play.ManagementDataWrapper.RPPopulation.CurrentValue} but {walkers.Count} walkers");
            // A walker that ran out of air comes back as a copy of its house's record, so the house
            // is asked for by place and kind, not by the very record.
            var map = Play.MapDataWrapper;
            foreach (var m in walkers.Where(m => m.Inhabitant.InhabitantType == InhabitantType.Inhabitant))
            {
                var home = m.Inhabitant.ParentCellPos;
                var house = map.Cells.GetValueOrDefault(home) is { Cell.IsBaseCellForBuilding: true } cell ? cell.BuildingWrapper.Building : null;
                Assert.True(house is { CBuildingType: BuildingType.House, Inhabitant: { } record } && record.ParentCellPos == home,
                    $"{where}: a walker of {home} has no house there (lately: {string.Join("; ", _done.TakeLast(6))})");
            }
        }

        private bool Build(BuildingName name, CellPosition at, Random random)
        {
            var wrapper = Master.FindBuildingWrapper(name)!.Clone();
            var direction = (BuildingDirection)random.Next(4);
            wrapper.SetDirection(at, direction);
            if (wrapper.ValidatePlacement(Play, Play.MapDataWrapper.Cells[at], null, null, isMove: false).Count > 0)
            {
                return false;
            }

            _done.Add($"build {name} at {at} {direction}");
            InToolMode(GameState.BuildingBuild, () =>
                _facade.BuildingModel.BuildBuilding(wrapper, at, direction, _facade.RoadTilemap, _facade.BuildingTilemap));
            return true;
        }

        private string Delete(BuildingWrapper target)
        {
            _done.Add($"delete {target.Building?.CBuildingName} at {target.GetOccupiedPositions()[0]}");
            InToolMode(GameState.BuildingDelete, () =>
                _facade.BuildingModel.DeleteBuilding(target, _facade.RoadTilemap, _facade.BuildingTilemap));
            return "delete";
        }

        private bool Move(BuildingWrapper target, CellPosition to, Random random)
        {
            var moved = target.Clone();
            var direction = (BuildingDirection)random.Next(4);
            moved.SetDirection(to, direction);
            if (moved.ValidatePlacement(Play, Play.MapDataWrapper.Cells[to], null, target.GetOccupiedPositions(), isMove: true).Count > 0)
            {
                return false;
            }

            _done.Add($"move {target.Building?.CBuildingName} from {target.GetOccupiedPositions()[0]} to {to} {direction}");
            InToolMode(GameState.BuildingMove, () =>
                _facade.BuildingModel.MoveBuilding(target, moved, to, direction, _facade.RoadTilemap, _facade.BuildingTilemap));
            return true;
        }

        /// <summary>As the building tools do: time stands still while the tool is open, and runs again when it closes.</summary>
        private void InToolMode(GameState mode, Action act)
        {
            States.AddGameState(GameState.Building);
            States.AddGameState(mode);
            game.Host.Step();
            act();
            game.Host.Step();
            States.RemoveGameState(mode);
            States.RemoveGameState(GameState.Building);
        }
    }
}
