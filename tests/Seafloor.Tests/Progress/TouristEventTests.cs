/*
 * Runs tourist events in a headless town opened anew for each test. The tests first shape the
 * roads beside the observatory with RoadsOnly, then call TouristEventController and step the town
 * by hand, because the game only moves when it is stepped. Results are read from the panel, the
 * game states and the growth of the inhabitant movement list. Tests that swap the event table of
 * the master data restore it in a finally block, since GameRepository.Instance is shared beyond
 * the single test.
 */
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.Town.Inhabitants;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>Tourist events: where the visitors start, which events may come, the announcing panel and the monthly research.</summary>
public sealed class TouristEventTests : IDisposable
{
    private readonly TownScene _town = TownScene.Open();

    /// <summary>
    /// xUnit builds a new instance for each case, so this state is set in a fresh town before the
    /// test body runs.
    /// </summary>
    public TouristEventTests() => TownScene.States.AddGameState(GameState.IsStoppedByManual);

    public void Dispose() => _town.Dispose();

    private TouristEventController Controller =>
        _town.Game.Host.World.FindWithTag(TownTags.TouristEventController)!.GetComponent<TouristEventController>()!;

    /// <summary>
    /// Turns an offset into a map cell relative to the observatory, keeping its z, so the tests
    /// hold wherever the observatory stands.
    /// </summary>
    private static CellPosition FromObservatory(int dx, int dy)
    {
        var o = TownScene.Play.MapDataWrapper.ObservatoryPosition;
        return new(o.x + dx, o.y + dy, o.z);
    }

    /// <summary>
    /// The order matters: the start cell is the first of these that has a road. RoadsOnly and the
    /// theory data refer to the cells by index, so 3 means (0, -1); reordering them changes what
    /// every such number means.
    /// </summary>
    private static readonly (int dx, int dy)[] Around = [(-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];

    /// <summary>Takes the roads off the five cells before the observatory, so no tourist event can start.</summary>
    internal static void ClearTouristCells(TestGame game)
    {
        var facade = game.Host.World.FindFirstObjectByType<BuildingControllerFacade>()!;
        var map = TownScene.Play.MapDataWrapper;
        foreach (var (dx, dy) in Around)
        {
            // Deletes whatever building stands on the cell, not only a road. The pattern also
            // passes over a null cell.
            if (map.Cells[FromObservatory(dx, dy)] is { Cell.HasBuilding: true } cell)
            {
                facade.BuildingModel.DeleteBuilding(cell.BuildingWrapper, facade.RoadTilemap, facade.BuildingTilemap);
            }
        }
    }

    /// <summary>Leaves roads only on the given cells of the five before the observatory.</summary>
    private void RoadsOnly(params int[] indices)
    {
        var map = TownScene.Play.MapDataWrapper;
        for (int i = 0; i < Around.Length; i++)
        {
            var p = FromObservatory(Around[i].dx, Around[i].dy);
            // An empty cell has a null Building, which compares as not being a road.
            bool road = map.Cells[p].BuildingWrapper.Building?.CBuildingType == BuildingType.Road;
            if (indices.Contains(i) && !road)
            {
                // Another building on the cell has to go before the road can be laid; a road
                // already there is kept.
                if (map.Cells[p].Cell.HasBuilding)
                {
                    _town.Facade.BuildingModel.DeleteBuilding(map.Cells[p].BuildingWrapper, _town.Facade.RoadTilemap, _town.Facade.BuildingTilemap);
                }

                _town.Build(BuildingName.Building_NormalRoad, p);
            }
            else if (!indices.Contains(i) && road)
            {
                // Only roads are removed from the cells not listed; other buildings stay, as they
                // offer no start.
                _town.Facade.BuildingModel.DeleteBuilding(map.Cells[p].BuildingWrapper, _town.Facade.RoadTilemap, _town.Facade.BuildingTilemap);
            }
        }
    }

    /// <summary>
    /// Each case gives the road cells and the index of the expected start. Roads on 1, 3 and 4 give
    /// 1, the cell at (-1, 0), because it comes first in Around; -1 stands for no start, which the
    /// controller reports as CellPosition.None.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 1, 3, 4 }, 1)]
    [InlineData(new[] { 0, 2 }, 0)]
    [InlineData(new int[0], -1)]
    public void Tourists_start_on_the_first_road_of_the_five_cells(int[] roads, int expected)
    {
        RoadsOnly(roads);

        var start = Controller.FindTouristStartCell();

        Assert.Equal(expected < 0 ? CellPosition.None : FromObservatory(Around[expected].dx, Around[expected].dy), start);
    }

    [Theory]
    [InlineData(false, new[] { "Always" })]
    [InlineData(true, new[] { "Always", "AfterClear" })]
    public void Events_kept_for_after_the_story_come_only_once_it_is_cleared(bool cleared, string[] expected)
    {
        // The two events differ, apart from their keys, only in the fifth argument, which holds an
        // event back until the story is cleared.
        TouristEvent[] events = [new("Always", [], 1f, 1, false, ""), new("AfterClear", [], 1f, 1, true, "")];

        Assert.Equal(expected, TouristEventController.Candidates(events, cleared).Select(e => e.Key));
    }

    /// <summary>
    /// False leaves the event table empty; true leaves a single event that needs the cleared story,
    /// which this town has not reached.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task With_no_event_that_can_come_no_event_starts_and_the_town_goes_on(bool onlyAfterTheClear)
    {
        // A road is present, so a missing start cell cannot be the reason that no event starts.
        RoadsOnly(3);
        var master = GameRepository.Instance.Master;
        var table = master.TouristEventList;
        var first = table[0];
        master.TouristEventList = onlyAfterTheClear
            ? [new TouristEvent("AfterClear", [], 1f, 1, true, first.TouristArravalMessageKey)]
            : [];
        int before = _town.Manager.RPInhabitantMovementList.Count;
        try
        {
            var started = Controller.StartTouristEventAsync(CancellationToken.None);
            _town.Step(5);
            // The task must be finished before it is awaited: nothing steps the game during the
            // await, so a pending task would hang the test.
            Assert.True(started.IsCompletedSuccessfully);
            Assert.False(await started);
        }
        finally
        {
            master.TouristEventList = table;
        }

        Assert.Null(_town.Game.Host.World.FindFirstObjectByType<TouristEventPanel>());
        Assert.DoesNotContain(GameState.OpeningTouristEventPanel, TownScene.States.CGameStates);
        Assert.Equal(before, _town.Manager.RPInhabitantMovementList.Count);
    }

    [Fact]
    public async Task Without_a_road_before_the_observatory_no_event_starts()
    {
        // With no index given, all five cells lose their roads. The event table is left as it is,
        // so only the missing start can stop the event.
        RoadsOnly();
        int before = _town.Manager.RPInhabitantMovementList.Count;

        var started = Controller.StartTouristEventAsync(CancellationToken.None);
        _town.Step(5);

        Assert.True(started.IsCompletedSuccessfully);
        Assert.False(await started);
        Assert.Null(_town.Game.Host.World.FindFirstObjectByType<TouristEventPanel>());
        Assert.DoesNotContain(GameState.OpeningTouristEventPanel, TownScene.States.CGameStates);
        Assert.Equal(before, _town.Manager.RPInhabitantMovementList.Count);
    }

    /// <summary>The panel shows the figures of the listed characters and the message; OK closes it and the visitors stay.</summary>
    [Fact]
    public async Task An_event_announces_its_visitors_and_sends_them_into_the_town()
    {
        RoadsOnly(3);
        var characters = GameRepository.Instance.CharacterList;
        Character C(CharacterName key) => characters.First(c => c.Key == key);
        var first = GameRepository.Instance.TouristEventList[0];
        // Chara_None sits between two real characters to show that it is skipped: three entries
        // bring two visitors.
        var visit = new TouristEvent("Visit", [C(CharacterName.Chara_Emma), C(CharacterName.Chara_None), C(CharacterName.Chara_Palm)],
            1.5f, 2, false, first.TouristArravalMessageKey);
        var master = GameRepository.Instance.Master;
        var table = master.TouristEventList;
        master.TouristEventList = [visit];
        int before = _town.Manager.RPInhabitantMovementList.Count;
        try
        {
            var started = Controller.StartTouristEventAsync(CancellationToken.None);
            // Steps until the task ends, as the await below could not move the game on by itself.
            _town.Game.Host.StepUntil(() => started.IsCompleted, 120, "the tourist event");
            Assert.True(await started);
            _town.StepSeconds(1.5);
        }
        finally
        {
            master.TouristEventList = table;
        }

        var panel = _town.Game.Host.World.FindFirstObjectByType<TouristEventPanel>()!;
        Assert.True(panel.IsOpening);
        Assert.Contains(GameState.OpeningTouristEventPanel, TownScene.States.CGameStates);
        // Read by Order, the active figures must follow the event's list with Chara_None left out
        // and no gap filled in its place.
        Assert.Equal([CharacterName.Chara_Emma, CharacterName.Chara_Palm],
            panel.TouristEventCharacterViewList.Where(v => v.GameObject.ActiveSelf).OrderBy(v => v.Order).Select(v => v.Character));
        Assert.All(panel.TouristEventCharacterViewList.Where(v => v.GameObject.ActiveSelf), v => Assert.NotNull(v.Figure!.Sprite));
        Assert.Equal(0f, panel.CharactersRect!.AnchoredPosition.X);
        Assert.Equal(LocalizedText.GetLocalizedString(TouristEventPanel.MessageTable, first.TouristArravalMessageKey), panel.TouristMessageLabel!.Text);
        _town.Step(5);
        // New inhabitants are appended, so skipping the earlier count leaves just the visitors.
        var tourists = _town.Manager.RPInhabitantMovementList.Skip(before).Select(m => m.Inhabitant).ToList();
        Assert.Equal([CharacterName.Chara_Emma, CharacterName.Chara_Palm], tourists.Select(t => t.Character.Key));

        // The visit jingle holds the music until OK.
        Assert.True(GameAudio.Current.IsMusicPaused);
        _town.Game.Host.ClickByName("OkButton");
        _town.StepSeconds(0.5);
        Assert.False(GameAudio.Current.IsMusicPaused);

        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(GameState.OpeningTouristEventPanel, TownScene.States.CGameStates);
        Assert.All(panel.TouristEventCharacterViewList, v => Assert.False(v.GameObject.ActiveSelf));
        // Closing the panel removes nobody: both visitors are still counted.
        Assert.Equal(before + 2, _town.Manager.RPInhabitantMovementList.Count);
    }

    /// <summary>At a month's start the tourist research comes back only when neither research list holds it.</summary>
    [Theory]
    [InlineData(27, false, false)]
    [InlineData(28, false, true)]
    [InlineData(56, true, true)]
    public void The_tourist_research_comes_back_at_a_month_start_when_missing(int day, bool alreadyListed, bool expected)
    {
        var progress = TownScene.Play.ProgressDataWrapper;
        bool Tourist(Research r) => r.Key == TouristEventController.TouristResearchKey;
        // Takes the tourist research out of the unlocked list. The sorted list also covers the
        // recyclable one, so the Contains check keeps those entries from being copied in here.
        progress.SetUnlockedResearchList(progress.GetSortedResearchList(false).Where(r => !Tourist(r) && progress.RPUnlockedResearchList.CurrentValue.Contains(r)).ToList());
        progress.SetUnlockedRecyclableResearchList(alreadyListed
            ? [GameRepository.Instance.ResearchList.First(Tourist).Clone()]
            : []);

        // Setting the day triggers the check within the call, so no step is needed. Days 28 and 56
        // start a month, 27 does not.
        TownScene.Play.SetDateCount(day);

        // On day 56 the research is already listed, so a count of one shows that no second copy
        // was added.
        Assert.Equal(expected ? 1 : 0, progress.GetSortedResearchList(false).Count(Tourist));
    }
}
