/*
 * Plays the game through GameStore, the scenes and the town's controllers: it opens a town,
 * builds, lets days pass, saves and loads. Play is read from the GameStore singleton at each use,
 * so after a load it means the loaded town; values to compare across a load are taken out
 * beforehand. LastCycleDateCount links the tests: it holds the day whose periodic work has run,
 * and so decides whether loading runs that work again.
 */
using R3;
using System.Text.Json;
using System.Text.Json.Nodes;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine.Storage;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Scenes;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>The real game on a headless host: a new town, built on, days passing, saved and loaded.</summary>
public sealed class TownPlayTests
{
    private const int SaveSlot = 3;

    private static TestGame OpenNewTown() => TestGame.OpenNewTown();

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// Looked up on each call, because a facade kept from before a scene load would still refer to
    /// the earlier scene's tilemaps.
    /// </summary>
    private static BuildingControllerFacade Facade(TestGame game) =>
        game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;

    /// <summary>The first unlocked free cell, scanning from the observatory outward, whose two neighbours along x are free too.</summary>
    private static CellPosition FreeRow(PlayDataWrapper play)
    {
        var map = play.MapDataWrapper;
        // A position off the map counts as not free, so a row that would cross the edge is
        // rejected without a separate bounds check.
        bool free(CellPosition p) => map.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(play, p);
        var o = map.ObservatoryPosition;
        // Orders by steps along x plus steps along y. The sort is stable, so cells at equal
        // distance keep the map's own order.
        foreach (var p in map.Cells.Keys.OrderBy(p => Math.Abs(p.x - o.x) + Math.Abs(p.y - o.y)))
        {
            if (free(p) && free(p + new CellPosition(1, 0, 0)) && free(p + new CellPosition(2, 0, 0)))
            {
                return p;
            }
        }

        throw new InvalidOperationException("No three free cells in a row");
    }

    /// <summary>
    /// The var pattern only names the clone, so its building can be passed on inside a single
    /// expression, together with a copy of the asset entry.
    /// </summary>
    private static BuildingWrapper NewBuilding(BuildingName name) => GameRepository.Instance.Master.FindBuildingWrapper(name)!.Clone() is var w
        ? new BuildingWrapper(w.Building, GameRepository.Instance.Master.BuildingAssetTable.FindCopy(name), GameRepository.Instance.Master)
        : throw new InvalidOperationException();

    private static string MapJson(PlayDataWrapper play) => JsonSerializer.Serialize(play.PlayData.MapData, SaveJson.Options);

    [Fact]
    public void A_new_game_opens_a_drawn_town_whose_first_day_work_ran_once()
    {
        using var game = OpenNewTown();

        var terrain = game.Host.FindByTag(TownTags.TerrainTilemap).GetComponent<Tilemap>()!;
        var buildings = game.Host.FindByTag(TownTags.BuildingTilemap).GetComponent<Tilemap>()!;
        Assert.Equal(Play.MapDataWrapper.Cells.Count, terrain.TileCount);
        Assert.Equal(GameLevel.Normal, Play.PlayData.CGameLevel);
        Assert.True(buildings.HasTile(Play.MapDataWrapper.ObservatoryPosition.ToCell()));
        // Day 0 is itself a cycle day, and its work has to be recorded as done by the time the
        // town is open.
        Assert.Equal(0, Play.PlayData.LastCycleDateCount);
        Assert.True(GameStore.Instance.ExistsPlayData(AutoSaveManager.AutoSaveSlot));
    }

    [Fact]
    public void The_autosave_row_tells_when_the_autosave_was_written_not_when_the_town_was_founded()
    {
        using var game = OpenNewTown();
        var founded = new DateTimeOffset(2020, 1, 2, 3, 4, 5, TimeSpan.Zero);
        // Puts the play's own save date far in the past, so a row that merely copied it would fall
        // outside the window checked below.
        Play.PlayData.UpdateSaveDate(founded);
        // A second of slack on either side allows for a stored time that is less precise than the
        // clock.
        var before = TimeProvider.System.GetLocalNow().AddSeconds(-1);

        // Single also demands that the town has exactly one autosave manager.
        game.Host.World.FindObjectsByType<AutoSaveManager>().Single().AutoSave();

        var row = GameStore.Instance.LoadDisplayData(AutoSaveManager.AutoSaveSlot)!;
        Assert.InRange(row.SaveDate, before, TimeProvider.System.GetLocalNow().AddSeconds(1));
    }

    [Fact]
    public void A_town_built_on_lives_through_days_and_comes_back_the_same_from_a_save()
    {
        using var game = OpenNewTown();
        var facade = Facade(game);
        var model = facade.BuildingModel;
        var p = FreeRow(Play);
        int capitalBefore = Play.ManagementDataWrapper.RPCapital.CurrentValue;

        // House, road and store are laid in one row, so the road in the middle touches both
        // buildings.
        model.BuildBuilding(NewBuilding(BuildingName.Building_UrokoHouse), p, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap);
        model.BuildBuilding(NewBuilding(BuildingName.Building_NormalRoad), p + new CellPosition(1, 0, 0), BuildingDirection.Front,
            facade.RoadTilemap, facade.BuildingTilemap);
        model.BuildBuilding(NewBuilding(BuildingName.Building_ZakaStore), p + new CellPosition(2, 0, 0), BuildingDirection.Front,
            facade.RoadTilemap, facade.BuildingTilemap);

        var house = Play.MapDataWrapper.Cells[p].BuildingWrapper.Building!;
        // The house was built before the road, so this flag is right only if building the road
        // also updates its neighbours.
        Assert.True(house.IsRoadAdjacent);
        Assert.NotNull(house.Inhabitant);
        Assert.True(facade.RoadTilemap.HasTile((p + new CellPosition(1, 0, 0)).ToCell()));
        Assert.True(Play.ManagementDataWrapper.RPCapital.CurrentValue < capitalBefore);

        // Days pass up to the next week start, whose upkeep lowers the wallet (the inhabitant's work
        // meanwhile raises it, so the upkeep is looked for among the payments).
        int last = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        var payments = new List<int>();
        // Subscribing delivers the current capital first, which equals last and records nothing. A
        // fall from 500 to 480 records 20; a rise only moves last, so income does not hide a later
        // payment.
        using (Play.ManagementDataWrapper.RPCapital.Subscribe(v =>
               {
                   if (v < last)
                   {
                       payments.Add(last - v);
                   }

                   last = v;
               }))
        {
            game.Host.StepUntil(() => Play.RPDateCount.CurrentValue >= 7, 60 * 40, "day 7");
        }

        Assert.Equal(7, Play.PlayData.LastCycleDateCount);
        Assert.Contains(TileTint.GetTotalMaintenanceCost(Play.MapDataWrapper.GetPlacedBuildings(), GameLevel.Normal), payments);

        // Saved on the week start after its work ran; loading it runs nothing again.
        Assert.True(GameStore.Instance.SavePlayData(SaveSlot, Play).IsSuccess);
        string map = MapJson(Play);
        int capital = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(SaveSlot).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        // The scene being left is also called Game, so a few frames pass first; otherwise the wait
        // below could be met by the old scene.
        game.Host.Step(3);
        game.StepUntilScene("Game");
        game.Host.Step(3);

        Assert.Equal(7, Play.RPDateCount.CurrentValue);
        // Were the week's work repeated on loading, its upkeep would be charged again and the
        // capital would be lower.
        Assert.Equal(capital, Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.Equal(map, MapJson(Play));
        // The tile has to be drawn again from the loaded map, here for the store at the end of the
        // row.
        Assert.True(Facade(game).BuildingTilemap.HasTile((p + new CellPosition(2, 0, 0)).ToCell()));
    }

    /// <summary>A save written before the day's cycle was remembered (an older file) runs that day's work once on loading.</summary>
    [Fact]
    public void An_older_save_on_a_week_start_runs_its_work_once()
    {
        using var game = OpenNewTown();
        game.Host.StepUntil(() => Play.RPDateCount.CurrentValue >= 7, 60 * 40, "day 7");
        // Opens the host's own data folder, so the edit below reaches the very file that GameStore
        // wrote.
        var files = new SaveFiles(new DataFolder(game.Host.DataFolder));
        GameStore.Instance.SavePlayData(SaveSlot, Play);
        string file = SaveStore.GetPlayDataFilePath(SaveSlot);
        // Read and written back through SaveFiles, so the edited file keeps the form in which the
        // store expects it.
        var doc = JsonNode.Parse(files.Load(file, "PlayData").Value!)!.AsObject();
        doc.Remove(PlayData.Keys.LastCycleDateCount);
        files.Save(file, "PlayData", doc.ToJsonString());
        int capital = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        int upkeep = TileTint.GetTotalMaintenanceCost(Play.MapDataWrapper.GetPlacedBuildings(), GameLevel.Normal);

        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(SaveSlot).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        game.StepUntilScene("Game");
        game.Host.Step(3);

        // Exactly one upkeep is missing: no work on loading would leave the capital as it was, and
        // two runs would take it twice. The floor at 0 covers a wallet smaller than the upkeep.
        Assert.Equal(Math.Max(capital - upkeep, 0), Play.ManagementDataWrapper.RPCapital.CurrentValue);
        // The day is remembered again after the load, so a save made from here would not run the
        // work once more.
        Assert.Equal(7, Play.PlayData.LastCycleDateCount);
    }
}
