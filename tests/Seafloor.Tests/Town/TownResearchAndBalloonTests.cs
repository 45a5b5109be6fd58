/*
 * Runs a freshly opened town in the real game and checks what the player would see in its panels,
 * balloons and tile colours. xUnit makes a new instance for each case, so the constructor opens a
 * town for it and Dispose closes it again. The tests change the shared GameStore data directly,
 * step the host so that the scene can react, and then compare the scene's objects with that data.
 * Where a test depends on opening the town, ReopenTown loads the scene again over the data already
 * changed.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Progress;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>A running research brought back when the town opens, and the air balloons over the flowers, in the real game.</summary>
public sealed class TownResearchAndBalloonTests : IDisposable
{
    private readonly TestGame _game;

    public TownResearchAndBalloonTests()
    {
        _game = TestGame.OpenNewTown();
    }

    public void Dispose() => _game.Dispose();

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// The scene being left is also named Game, so its name alone can't tell the old town from the
    /// new one. The three steps before the wait give the load time to begin, and the two after it
    /// let the new town's objects start.
    /// </summary>
    private void ReopenTown()
    {
        SceneLoader.LoadScene(SceneName.Game);
        _game.Host.Step(3);
        _game.StepUntilScene("Game");
        _game.Host.Step(2);
    }

    /// <summary>The research is saved running with this many days left (none: no research runs).</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(5)]
    public void A_saved_running_research_comes_back_with_its_panel_bar_and_mode_and_an_ended_one_is_dropped(int? daysLeft)
    {
        // Needing more than 5 days makes the 5-day case a partly finished research, so the bar's
        // maximum and value differ and can't be mixed up unnoticed.
        var research = GameRepository.Instance.ResearchList.First(r => r.NeedDateCount > 5);
        if (daysLeft is { } days)
        {
            // The days are set on a new Research, not on the entry in the repository's list.
            var running = new Research(research);
            running.SetRemainingResearchDays(days);
            Play.ProgressDataWrapper.SetActiveResearch(running);
        }

        ReopenTown();

        var world = _game.Host.World;
        var bar = world.FindFirstObjectByType<ResearchProgressBarController>()!;
        // Comparing null with 0 gives false, so both null and 0 expect no research; 5 expects a
        // running one.
        bool runs = daysLeft > 0;
        Assert.Equal(runs, world.FindFirstObjectByType<ResearchPanel>() is not null);
        Assert.Equal(runs, GameStore.Instance.SystemStates.CGameStates.Contains(GameState.Researching));
        Assert.Equal(runs, bar.IsSliderActive);
        if (runs)
        {
            Assert.Equal(research.NeedDateCount, bar.MaxValue);
            Assert.Equal(daysLeft, bar.Value);
            Assert.Equal(daysLeft, Play.ProgressDataWrapper.RPActiveResearch.CurrentValue!.RPRemainingResearchDays!.CurrentValue);
        }
        else
        {
            // In the 0 case a research was set before reopening, so null here shows that opening
            // the town dropped it.
            Assert.Null(Play.ProgressDataWrapper.RPActiveResearch.CurrentValue);
        }
    }

    [Fact]
    public void A_building_mode_takes_the_balloons_away_and_brings_back_one_per_ready_flower_and_key_T_waits_for_its_research()
    {
        var manager = _game.Host.World.FindFirstObjectByType<AirFlowerManager>()!;
        var research = _game.Host.World.FindFirstObjectByType<ResearchManager>()!;
        Assert.False(research.IsAirAllPickButtonEnabled);
        var flowers = Play.MapDataWrapper.Cells.Values.Select(c => c.BuildingWrapper.Building).OfType<AirFlowerBuilding>().ToList();
        // The town may hold no air flower yet, and without one the balloon counts below would
        // compare 0 with 0.
        if (flowers.Count == 0)
        {
            var facade = _game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingControllerFacade>()!;
            var master = GameRepository.Instance.Master;
            var name = master.BuildingWrapperList.First(w => w.Building is AirFlowerBuilding).Building!.CBuildingName;
            var free = Play.MapDataWrapper.Cells.First(kv => !kv.Value.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, kv.Key)).Key;
            // The building is a clone because its pick date is changed below, and the master's own
            // building must not be the one placed.
            var flower = new BuildingWrapper(master.FindBuildingWrapper(name)!.Building!.Clone(), master.BuildingAssetTable.FindCopy(name), master);
            facade.BuildingModel.BuildBuilding(flower, free, BuildingDirection.Front, facade.RoadTilemap, facade.BuildingTilemap);
            // The list was filled before the build, so the new flower is added by hand.
            flowers.Add((AirFlowerBuilding)flower.Building!);
        }

        foreach (var f in flowers)
        {
            // On day 3 this gives -997; the date may be negative, as only the distance to today
            // matters here.
            f.DateCountLastPickedAir = Play.RPDateCount.CurrentValue - 1000; // long ready
        }

        var states = GameStore.Instance.SystemStates;
        manager.UpdateAllAirFlower();
        // The second call checks that updating again adds no second balloon to a flower that has
        // one.
        manager.UpdateAllAirFlower();
        _game.Host.Step(2);
        Assert.Equal(flowers.Count, manager.Balloons.Count);

        states.AddGameState(GameState.Building);
        _game.Host.Step(2);
        Assert.Empty(manager.Balloons);

        states.RemoveGameState(GameState.Building);
        _game.Host.Step(2);
        manager.UpdateAllAirFlower();
        _game.Host.Step(2);
        Assert.Equal(flowers.Count, manager.Balloons.Count);
        // Equal counts could still hide two balloons on one spot, so the positions must differ
        // too.
        Assert.Equal(manager.Balloons.Count, manager.Balloons.Select(b => b.Position).Distinct().Count());

        // Read before either key press: the first must leave it unchanged, and the second adds the
        // stored air to it.
        int air = Play.ManagementDataWrapper.RPAir.CurrentValue;
        _game.Host.Input.Press(Key.T);
        _game.Host.Step(2);
        _game.Host.Input.Release(Key.T);
        _game.Host.Step(1);
        Assert.Equal(flowers.Count, manager.Balloons.Count);
        Assert.Equal(air, Play.ManagementDataWrapper.RPAir.CurrentValue);

        // Once researched, T collects every balloon at the same day.
        var known = Play.ProgressDataWrapper.RPUnlockedResearchList.CurrentValue;
        // The pattern leaves unlock unassigned when nothing is found, and the block then fills it,
        // so it is set on both paths.
        if (known.Find(r => r.ResearchCategory == ResearchCategory.AirAllPickUnlock) is not { } unlock)
        {
            unlock = new Research(GameRepository.Instance.ResearchList.First(r => r.ResearchCategory == ResearchCategory.AirAllPickUnlock));
            Play.ProgressDataWrapper.AddUnlockedResearch(unlock);
        }

        Play.ProgressDataWrapper.MarkResearchCompleted(unlock);
        Assert.True(research.IsAirAllPickButtonEnabled);
        int day = Play.RPDateCount.CurrentValue;
        // Summed before the press, because collecting moves the pick date to today and so changes
        // what is stored.
        int stored = flowers.Sum(f => f.GetStoredAir(day));
        _game.Host.Step(6);
        _game.Host.Input.Press(Key.T);
        _game.Host.Step(1);
        _game.Host.Input.Release(Key.T);
        _game.Host.Step(1);
        Assert.Empty(manager.Balloons);
        Assert.True(stored > 0);
        // The total stops at c_maxAir, so air that doesn't fit is not expected to show up.
        Assert.Equal(Math.Min(air + stored, ManagementData.c_maxAir), Play.ManagementDataWrapper.RPAir.CurrentValue);
        Assert.All(flowers, f => Assert.Equal(day, f.DateCountLastPickedAir));
    }

    [Fact]
    public void Unlocking_an_area_recolours_its_whole_box_on_the_terrain_road_and_building_tilemaps()
    {
        var map = Play.MapDataWrapper;
        var unlocked = Play.ProgressDataWrapper.RPUnlockedAreaList;
        var area = map.AreaBounds.Keys.First(a => !unlocked.Contains(a));
        var box = map.AreaBounds[area];
        // Gathered by the area of each cell, not from the box, so the last check can compare both:
        // a box of 5 x 4 needs 20 cells.
        var cells = map.Cells.Keys.Where(p => map.GetAreaOfCell(p) == area).ToList();
        var maps = new[] { TownTags.TerrainTilemap, TownTags.RoadTilemap, TownTags.BuildingTilemap }
            .Select(t => _game.Host.FindByTag(t).GetComponent<Tilemap>()!).ToList();
        var terrain = maps[0];
        Assert.NotEmpty(cells);
        Assert.All(cells, p => Assert.Equal(UiColorPalette.Area.Locked, terrain.GetColor(p.ToCell())));

        Play.ProgressDataWrapper.AddUnlockedArea(area);

        // No step runs after the unlock, so the recolouring must happen within that call. Cells
        // without a tile are left out, as roads and buildings don't cover the whole area.
        Assert.All(maps, m => Assert.All(cells.Where(p => m.HasTile(p.ToCell())),
            p => Assert.Equal(UiColorPalette.Area.Unlocked, m.GetColor(p.ToCell()))));
        Assert.Equal(box.size.x * box.size.y, cells.Count);
    }
}
