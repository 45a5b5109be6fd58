/*
 * Checks how a new play is generated and how its map, progress, clock, camera and submarine behave
 * when the game changes them. Tests build their state through TestData, either as a bare map with
 * scripted random draws or as a whole play, then act through the wrappers and compare the plain
 * data below with the reactive properties above. The two sides must agree after each change, so
 * many tests read both. Subscribing to a reactive property delivers its current value at once, so
 * tests either skip the first value or expect it in their list. Flags such as story cleared and
 * game cleared are worked out when play data is copied, which is why those tests make a new
 * PlayData before they look.
 */
using System.Numerics;
using R3;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;

namespace Seafloor.Tests.Data;

public class MapGenerationTests
{
    /// <summary>
    /// With the random part silenced, each terrain can be worked out by hand from the coordinates,
    /// so a differing cell points to the limits or to the fixed-cell table.
    /// </summary>
    [Fact]
    public void A_new_map_follows_its_draws_and_its_fixed_cells()
    {
        // Draws per cell: terrain value, then the level fraction. All 0: value = x² + y², level LV1.
        var services = TestData.Services(random: new FixedRandom([], []));
        var map = new MapDataWrapper(GameLevel.Normal, services);
        Assert.Equal(81, map.Cells.Count);
        Assert.Equal(9, map.GetMapSize());
        Assert.All(map.Cells.Keys, p => Assert.Equal(0, p.z));
        // The dictionary lists cells with x running fastest, (0,0) then (1,0). CellsInRange uses
        // the other order, y fastest, so the two sequences can't be compared directly.
        Assert.Equal(new CellPosition(0, 0, 0), map.Cells.Keys.First());
        Assert.Equal(new CellPosition(1, 0, 0), map.Cells.Keys.Skip(1).First());

        // Normal limits 15 / 50 / 90: 3² + 2² = 13, 4² + 4² = 32, 5² + 6² = 61, 8² + 8² = 128.
        Assert.Equal(TerrainType.DeepSea01_LV1, map.Cells[new(3, 2, 0)].Cell.CTerrainType);
        // A value belongs to the first limit it doesn't exceed: 32 is over 15 but within 50, 61 is
        // within 90, and 128 is past the last limit and takes the deepest terrain.
        Assert.Equal(TerrainType.DeepSea02_LV1, map.Cells[new(4, 4, 0)].Cell.CTerrainType);
        Assert.Equal(TerrainType.DeepSea03_LV1, map.Cells[new(5, 6, 0)].Cell.CTerrainType);
        Assert.Equal(TerrainType.DeepSea04_LV1, map.Cells[new(8, 8, 0)].Cell.CTerrainType);
        Assert.Equal(20, map.Cells[new(3, 2, 0)].Cell.AirFillingAmount); // 20 % of 100
        // By value this cell would be 1 + 1 = 2 and so DeepSea01 at LV1. The LV2 can only come
        // from the fixed cell, which wins over the draw.
        Assert.Equal(TerrainType.DeepSea01_LV2, map.Cells[new(1, 1, 0)].Cell.CTerrainType); // forced

        // The observatory and the road are fixed; one mine of the group is drawn; the group without a rule places nothing.
        Assert.Equal(new CellPosition(1, 1, 0), map.ObservatoryPosition);
        // (2, 2) lies in the footprint of the observatory at (1, 1), so it must lead back to that
        // very wrapper object, not to an equal copy.
        Assert.Same(map.Cells[new(1, 1, 0)], map.Cells[new(2, 2, 0)].BaseCellWrapper);
        Assert.Equal(BuildingName.Building_NormalRoad, map.Cells[new(2, 0, 0)].BuildingWrapper.Building!.CBuildingName);
        var mine = Assert.Single(map.ResourceDepositCells);
        Assert.Equal(new CellPosition(6, 6, 0), mine.Key);
        // The deposit grows with the squared distance and is divided as an integer: 72 * 10 = 720,
        // and 720 / 81 gives 8, the fraction being dropped.
        Assert.Equal((36 + 36) * 10 / 81, ((ResourceDepositBuilding)mine.Value.Cell.Building!).InitDepositCount);
        // The value here is 0 + 64, which the limits turn into DeepSea03, so DeepSea04_LV3 would
        // show that the group without a rule had placed its cell after all.
        Assert.NotEqual(TerrainType.DeepSea04_LV3, map.Cells[new(0, 8, 0)].Cell.CTerrainType);
        // CellPosition.None is the answer for a building that isn't on the map; callers must test
        // for it before using the position as a key.
        Assert.Equal(CellPosition.None, map.ArgoNavisPosition);
    }

    [Fact]
    public void Level_draws_follow_the_weights_of_the_difficulty()
    {
        // Every value draw is the maximum spread (4); every level fraction 0.5 of three equal weights: LV2.
        var ints = Enumerable.Repeat(4, 200);
        // Hard has a lower first limit than Normal. At (3, 0) the value is 9 + 4 = 13, over Hard's
        // 10 but under Normal's 15, so the terrain shows which table was used. A level fraction of
        // 0.5 falls between 1/3 and 2/3, the middle of three equal weights.
        var map = new MapDataWrapper(GameLevel.Hard, TestData.Services(random: new FixedRandom(ints, Enumerable.Repeat(0.5f, 200))));
        Assert.Equal(TerrainType.DeepSea01_LV2, map.Cells[new(0, 0, 0)].Cell.CTerrainType); // 4 <= 10
        Assert.Equal(TerrainType.DeepSea02_LV2, map.Cells[new(3, 0, 0)].Cell.CTerrainType); // 13
    }

    /// <summary>
    /// A square of cells around a centre, walked or indexed without a list, is the square clipped
    /// to the map, x by x and y by y within each x: at a corner, along an edge, beyond the map, empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(0, 7, 3)]
    [InlineData(9, 9, 4)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 4, -1)]
    [InlineData(-3, 4, 2)]
    [InlineData(-9, 4, 2)]
    [InlineData(40, 40, 1)]
    public void A_square_of_cells_is_the_square_clipped_to_the_map_in_order(int x, int y, int radius)
    {
        var map = TestData.NewPlay().MapDataWrapper;
        int n = map.GetMapSize();
        // The expected cells come from a plain double loop that asks the map about each position,
        // so they don't depend on the clipping arithmetic under test.
        var expected = new List<CellPosition>();
        // A radius of 0 runs once in each direction and gives the centre alone; a radius of -1
        // starts past its own end and gives nothing.
        for (int cx = x - radius; cx <= x + radius; cx++)
        {
            for (int cy = y - radius; cy <= y + radius; cy++)
            {
                if (map.Cells.ContainsKey(new CellPosition(cx, cy, 0)))
                {
                    expected.Add(new CellPosition(cx, cy, 0));
                }
            }
        }

        // The range is read in three ways below, by foreach, by Count with the indexer, and as the
        // list from GetCellsInRange. They must agree in content and order, since callers may use
        // any of them.
        var range = map.CellsInRange(new CellPosition(x, y, 0), radius);
        var walked = new List<CellPosition>();
        foreach (var p in range)
        {
            walked.Add(p);
        }

        // Radius 4 around (9, 9) covers 5 to 13. If the test map grew enough to hold all of that,
        // the row would still pass but no longer test the far edges, so this stops it first.
        Assert.True(n <= 12, "the squares at (9, 9) reach past the test map's far edges");
        Assert.Equal(expected, walked);
        Assert.Equal(expected, Enumerable.Range(0, range.Count).Select(i => range[i]));
        Assert.Equal(expected, map.GetCellsInRange(new CellPosition(x, y, 0), radius));
        // Count is the first index outside the range, and it must throw instead of returning a
        // cell beyond the clipped square. For an empty range that index is 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => range[range.Count]);
    }

    [Fact]
    public void Range_area_and_deposit_lookups()
    {
        var map = TestData.NewPlay().MapDataWrapper;
        // Only 4 of the 9 cells around the corner exist, and none of the missing ones appears as a
        // placeholder.
        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)], map.GetCellsInRange(new CellPosition(0, 0, 0), 1));
        Assert.Equal([new(4, 4, 0)], map.GetCellsInRange(new CellPosition(4, 4, 0), 0));
        Assert.Empty(map.GetCellsInRange(new CellPosition(4, 4, 0), -1));
        Assert.Equal(Area.Area09, map.GetAreaOfCell(new CellPosition(8, 8, 0)));
        Assert.Equal(Area.Area06, map.GetAreaOfCell(new CellPosition(7, 1, 0)));
        // A position off the map doesn't throw; it falls back to Area01.
        Assert.Equal(Area.Area01, map.GetAreaOfCell(new CellPosition(20, 20, 0)));
        var mine = map.ResourceDepositCells.Keys.Single();
        // The offsets start from the drawn mine, so the test holds wherever it stands. Two cells
        // away on both axes is found and three on one axis is not, so reach isn't a count of
        // steps: 4 steps succeed where 3 fail.
        Assert.Equal(mine, map.FindResourceDepositInRange(mine + new CellPosition(-2, 2, 0), BuildingName.Building_RyuzenMine));
        Assert.Equal(CellPosition.None, map.FindResourceDepositInRange(mine + new CellPosition(-3, 0, 0), BuildingName.Building_RyuzenMine));
        // The kind has to match as well: standing on the mine itself finds nothing when another
        // deposit building is asked for.
        Assert.Equal(CellPosition.None, map.FindResourceDepositInRange(mine, BuildingName.Building_FertileSoil));
    }

    [Fact]
    public void Two_fixed_cells_on_one_position_stop_the_new_map()
    {
        // The appended row repeats (1, 1), where the table already puts the observatory. A
        // duplicate has to stop the build, because a cell can hold only one fixed entry and
        // picking either would hide the mistake.
        string table = TestData.Table("InitCellConfigList") + "1,1,,,,\n";
        var master = TestData.Load(new() { ["InitCellConfigList"] = table });
        var e = Assert.Throws<MasterDataException>(() => TestData.NewPlay(services: TestData.Services(master)));
        // The message must name the position, so that whoever edits the table can find the row.
        Assert.Contains("(1, 1, 0)", e.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// Progress covers stories, research, artefacts and areas. The master lists are shared by the
/// tests, so these tests clone an entry before changing it.
/// </summary>
public class ProgressTests
{
    [Fact]
    public void A_new_game_has_the_opening_read_and_its_first_research()
    {
        var p = TestData.NewPlay().ProgressDataWrapper;
        var stories = p.RPStoryList.CurrentValue;
        Assert.True(stories[0].IsUnlocked && stories[0].IsRead);
        Assert.True(stories[1].IsUnlocked && !stories[1].IsRead);
        Assert.Equal(["Research_Quarry", "Research_Tourist"], p.RPUnlockedResearchList.CurrentValue.Select(r => r.Key));
        Assert.Equal([Area.Area01], p.RPUnlockedAreaList);
        Assert.Null(p.RPActiveResearch.CurrentValue);
        // The play owns copies of the master stories. Were they the same objects, reading a story
        // in one play would mark it read in every later one.
        Assert.NotSame(TestData.Master.StoryList[0], stories[0]);
    }

    [Fact]
    public void A_refound_artefact_is_not_added_twice_and_the_list_announces_the_change()
    {
        var p = TestData.NewPlay().ProgressDataWrapper;
        int notified = 0;
        // Skip(1) drops the value delivered on subscribing, so the counter sees only what
        // AddOoparts sends.
        using var sub = p.RPOopartList.Skip(1).Subscribe(_ => notified++);
        var compass = TestData.Master.OopartList[0];
        p.AddOoparts([compass]);
        // The second artefact is a different object with the same key, so duplicates have to be
        // recognised by key and not by reference.
        p.AddOoparts([new Oopart(compass)]);
        Assert.Single(p.ProgressData.OopartList);
        Assert.True(p.HasOopart("Oopart_Compass"));
        // Both calls announce, even the one that adds nothing, so a subscriber must not take a
        // notification as proof of a new artefact.
        Assert.Equal(2, notified);
    }

    [Fact]
    public void Changes_inside_the_lists_are_announced()
    {
        var p = TestData.NewPlay().ProgressDataWrapper;
        var research = new List<int>();
        var stories = 0;
        // A reactive property compares old and new values, and a list changed from within is still
        // equal to itself. These notifications must therefore be sent on purpose; without them a
        // view would keep showing the old list.
        using var a = p.RPUnlockedResearchList.Skip(1).Subscribe(l => research.Add(l.Count));
        using var b = p.RPStoryList.Skip(1).Subscribe(_ => stories++);
        p.AddUnlockedResearch(TestData.Master.ResearchList[2].Clone());
        p.UnlockStory("Ep2");
        p.MarkStoryRead(p.RPStoryList.CurrentValue[1]);
        // Two researches are open in a new game, so adding the third is announced once with a
        // count of 3. The two story notifications are one for the unlock and one for the reading.
        Assert.Equal([3], research);
        Assert.Equal(2, stories);
    }

    [Fact]
    public void Stories_are_announced_when_the_one_before_is_read()
    {
        var reported = new List<AchievementProgress>();
        var play = TestData.NewPlay(services: TestData.Services(report: reported.Add));
        var p = play.ProgressDataWrapper;
        var announced = new List<string>();
        using var sub = p.OnStoryAvailableObservable.Subscribe(s => announced.Add(s.Key));
        p.UnlockStory("Ep2"); // Ep1 unread: not yet
        p.MarkStoryRead(p.RPStoryList.CurrentValue[1]); // reading Ep1 announces Ep2
        p.UnlockStory("Ep2"); // still unread: again
        // An unknown key is ignored: it neither throws nor announces anything.
        p.UnlockStory("NoSuchStory");
        Assert.Equal(["Ep2", "Ep2"], announced);

        var ep17 = p.RPStoryList.CurrentValue[3];
        p.MarkStoryRead(ep17); // locked: stays unread, but the achievement is reported
        // Reading needs an unlocked story. The refusal is silent, so callers have to look at
        // IsRead and not at the report to know whether the reading took effect.
        Assert.False(ep17.IsRead);
        Assert.Equal([new AchievementProgress(AchievementId.Story5, -1)], reported);
        Assert.True(p.IsStoryRevealed(p.RPStoryList.CurrentValue.First(s => s.Num == 1)));
    }

    [Fact]
    public void Finishing_research()
    {
        var p = TestData.NewPlay().ProgressDataWrapper;
        var finished = new List<Research?>();
        using var sub = p.OnResearchFinishedObservable.Subscribe(finished.Add);
        var quarry = p.RPUnlockedResearchList.CurrentValue[0];
        // The running research is a clone of the unlocked entry, so its completion has to be
        // carried back to that entry, which the check on quarry relies on.
        var running = quarry.Clone();
        p.SetActiveResearch(running);
        p.FinishActiveResearch(); // 3 days left: announced only
        Assert.False(quarry.IsResearched);
        Assert.Null(p.RPActiveResearch.CurrentValue);

        var tourist = p.RPUnlockedResearchList.CurrentValue[1];
        p.AddRecyclableResearch(tourist.Clone());
        p.AddRecyclableResearch(tourist.Clone());
        // Zero remaining days is what separates a real finish from an interrupted one: only now is
        // the entry marked researched and its story Ep2 unlocked.
        running.SetRemainingResearchDays(0);
        p.FinishResearch(running);
        Assert.True(quarry.IsResearched);
        Assert.True(p.ProgressData.FindStory("Ep2")!.IsUnlocked);
        var done = tourist.Clone();
        done.SetRemainingResearchDays(0);
        p.FinishResearch(done);
        // After two adds and one finish of the same repeatable research, exactly one entry is
        // left.
        Assert.Single(p.ProgressData.UnlockedRecyclableResearchList);
        // The finished event fires for the early call too, which is why running appears twice.
        // Listeners have to check the research itself before they treat it as done.
        Assert.Equal([running, running, done], finished);

        // With true, unfinished research comes first and finished research last.
        var sorted = p.GetSortedResearchList(true);
        Assert.Equal(3, sorted.Count);
        Assert.False(sorted[0].IsResearched);
        Assert.True(sorted[^1].IsResearched);
    }

    [Fact]
    public void Areas_item_counts_and_repeatable_research_keep_their_rules()
    {
        var p = TestData.NewPlay().ProgressDataWrapper;
        int areaEvents = 0;
        using var areas = p.RPUnlockedAreaList.ObserveAdd().Subscribe(_ => areaEvents++);
        // Area01 is open from the start, so adding it again must neither lengthen the list nor
        // raise an add event.
        p.AddUnlockedArea(Area.Area01);
        Assert.Equal([Area.Area01], p.ProgressData.UnlockedAreaList);
        Assert.Equal(0, areaEvents);

        p.AddAreaItemCount(1);
        // The count isn't held at zero: 0 + 1 - 3 gives -2, and the data and the reactive property
        // must both show it.
        p.SubtractAreaItemCount(3);
        Assert.Equal((-2, -2), (p.ProgressData.UnlockedAreaItemCount, p.RPUnlockedAreaItemCount.CurrentValue));

        var once = TestData.Master.ResearchList.First(r => !r.IsUseMultipleTimes).Clone();
        // A research that can be used only once is turned away from the repeatable list without an
        // exception.
        p.AddRecyclableResearch(once);
        Assert.Empty(p.ProgressData.UnlockedRecyclableResearchList);
    }

    [Fact]
    public void A_research_read_back_from_a_save_counts_its_days_down()
    {
        var saved = System.Text.Json.JsonSerializer.Serialize(TestData.Master.ResearchList[0].Clone(), Seafloor.Data.Save.SaveJson.Options);
        var research = System.Text.Json.JsonSerializer.Deserialize<Research>(saved, Seafloor.Data.Save.SaveJson.Options)!;
        // The reactive day counter isn't part of the saved text, so it is null after reading. The
        // first decrease creates it from the stored days: 3 - 1 = 2 on both sides.
        Assert.Null(research.RPRemainingResearchDays);
        research.DecreaseRemainingResearchDays(1);
        Assert.Equal((2, 2), (research.RemainingResearchDays, research.RPRemainingResearchDays!.CurrentValue));
    }

    [Fact]
    public void A_loaded_finished_research_unlocks_its_story()
    {
        var research = TestData.Master.ResearchList[0].Clone();
        research.SetRemainingResearchDays(0);
        var stories = TestData.Master.StoryList.ConvertAll(s => new Story(s));
        // The constructor applies the results of finished research, so data that holds a finished
        // quarry research but a locked Ep2 comes out consistent. The stories are copied above
        // because this unlocks one in place.
        var data = new ProgressData([], stories, [research], [], null, [Area.Area01], [], 0);
        Assert.True(data.FindStory("Ep2")!.IsUnlocked);
    }
}

public class PlayModelTests
{
    [Fact]
    public void Day_counter_and_cleared_flags()
    {
        using var play = TestData.NewPlay();
        var days = new List<int>();
        using var sub = play.RPDateCount.Subscribe(days.Add);
        // A negative day is raised to 0. That equals the current day, so nothing is sent, and the
        // 0 in the list is only the value received on subscribing.
        play.SetDateCount(-1);
        play.SetDateCount(335);
        play.IncrementDateCount();
        Assert.Equal([0, 335, 336], days);
        Assert.Equal(336, play.PlayData.DateCount);
        var cleared = new List<bool>();
        using var s2 = play.RPIsStoryCleared.Subscribe(cleared.Add);
        play.SetStoryCleared();
        // The flag is already true, so the second call sends nothing.
        play.SetStoryCleared();
        Assert.Equal([false, true], cleared);
    }

    /// <summary>The clock ends on its last day: it never wraps round to a negative day nor stops on a number no calendar shows.</summary>
    [Fact]
    public void The_day_counter_stops_at_its_last_day()
    {
        using var play = TestData.NewPlay();
        // Set before subscribing, so the list starts one day short of the end. The first increment
        // reaches the end; the second increment and the huge value both land on the same day and
        // stay silent.
        play.SetDateCount(PlayData.MaxDateCount - 1);
        var days = new List<int>();
        using var sub = play.RPDateCount.Subscribe(days.Add);
        play.IncrementDateCount();
        play.IncrementDateCount();
        play.SetDateCount(int.MaxValue);
        Assert.Equal([PlayData.MaxDateCount - 1, PlayData.MaxDateCount], days);
        Assert.Equal(PlayData.MaxDateCount, play.PlayData.DateCount);
    }

    [Fact]
    public void Camera_state_reads_back_with_z_minus_10()
    {
        using var play = TestData.NewPlay();
        Assert.Equal(new Vector3(1.5f, -2f, -10f), play.PlayData.CameraPosition);
        // The 7 given for z is dropped: z reads back as -10 whatever was passed in, while x, y and
        // the size are kept.
        play.SetCameraState(new Vector3(4.5f, -2f, 7f), 6f);
        Assert.Equal(new Vector3(4.5f, -2f, -10f), play.PlayData.CameraPosition);
        Assert.Equal(6f, play.PlayData.CameraSize);
    }

    [Fact]
    public void Town_point_counts_each_building_once()
    {
        using var play = TestData.NewPlay();
        // The observatory covers several cells that share one building, so adding points cell by
        // cell would count its 5 more than once. The expected sum is 5 + 14 + 8 = 27.
        play.ProgressDataWrapper.AddOoparts([.. TestData.Master.OopartList]);
        // observatory 5, road 0; two artefacts x 7; four stories x 2
        Assert.Equal(5 + (2 * 7) + (4 * 2), play.CalculateTownPoint());
    }

    [Fact]
    public void Submarine_upgrades_pay_only_when_the_maximum_rises()
    {
        var reported = new List<AchievementProgress>();
        using var play = TestData.NewPlay(services: TestData.Services(report: reported.Add));
        var sub = play.SubmarineDataWrapper;
        Assert.True(sub.IsNotMaxHpLv && sub.IsNotMaxAirLv && sub.IsNotMaxCapacityLv && sub.HasHp && !sub.IsHealableHp);
        int capital = play.ManagementDataWrapper.RPCapital.CurrentValue;
        // The argument is the price. The maximum goes from 100 to 110 and the level from 0 to 1,
        // while the current hit points stay at 100: an upgrade doesn't heal.
        sub.LevelUpHp(100);
        Assert.Equal((110, 1, capital - 100), (sub.SubmarineData.CurrentMaxHp, sub.SubmarineData.CurrentHpLv, play.ManagementDataWrapper.RPCapital.CurrentValue));
        Assert.Equal(100, sub.SubmarineData.CurrentHp);
        sub.SetHp(-3);
        Assert.False(sub.HasHp);
        // Air is cut to its maximum, so adding 1000 leaves 50.
        sub.AddAir(1000);
        Assert.Equal(50, sub.SubmarineData.CurrentAir);
        sub.AddExploredDungeon("Dungeon_PyloricAntrum");
        sub.AddExploredDungeon("Dungeon_PyloricAntrum");
        Assert.Single(sub.SubmarineData.ExploredDungeonKeyList);
        // The dungeon is stored once, but the achievement is reported on both visits.
        Assert.Equal(2, reported.Count(r => r.Id == AchievementId.Exploring2));
    }

    /// <summary>The story counts as cleared from the last episode being unlocked and read, whatever the file's flag said.</summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    public void The_story_is_cleared_when_the_last_episode_is_read(bool unlocked, bool read, bool listed, bool cleared)
    {
        using var play = TestData.NewPlay();
        var progress = play.ProgressDataWrapper;
        if (unlocked)
        {
            progress.UnlockStory("Ep17");
        }

        if (read)
        {
            progress.MarkStoryRead(progress.ProgressData.FindStory("Ep17")!);
        }

        if (!listed)
        {
            // Taking the episode out of the list covers a play that no longer holds it: the search
            // finds nothing, and that must mean not cleared instead of an error.
            progress.SetStoryList(progress.ProgressData.StoryList.FindAll(s => s.Key != "Ep17"));
        }

        // The copy recomputes the flag from the story list as a load does, and the new wrapper
        // must start its reactive property from the recomputed value.
        var loaded = new PlayDataWrapper(new PlayData(play.PlayData), play.Services);
        Assert.Equal(cleared, loaded.PlayData.IsStoryCleared);
        Assert.Equal(cleared, loaded.RPIsStoryCleared.CurrentValue);
        loaded.Dispose();
    }

    /// <summary>A copy names the section a damaged play lacks.</summary>
    [Theory]
    [InlineData("_managementData", "ManagementData")]
    [InlineData("_mapData", "MapData")]
    [InlineData("_progressData", "ProgressData")]
    public void A_play_without_a_section_is_refused_naming_it(string key, string section)
    {
        using var play = TestData.NewPlay();
        var doc = System.Text.Json.Nodes.JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(play.PlayData, Seafloor.Data.Save.SaveJson.Options))!.AsObject();
        doc.Remove(key);
        // Reading text without the section succeeds and leaves it null. It is the copy constructor
        // that refuses, and it names the property, not the JSON key, so the message makes sense to
        // a reader.
        var read = System.Text.Json.JsonSerializer.Deserialize<PlayData>(doc.ToJsonString(), Seafloor.Data.Save.SaveJson.Options)!;
        var e = Assert.Throws<ArgumentNullException>(() => new PlayData(read));
        Assert.Equal(section, e.ParamName);
    }

    /// <summary>Each upgrade stops at its cap: the last step is cut to the cap and paid once, a step at the cap changes and charges nothing.</summary>
    [Theory]
    [InlineData("hp", 9_995, 9_999, 1)]
    [InlineData("hp", 9_999, 9_999, 0)]
    [InlineData("capacity", 9_995, 9_999, 1)]
    [InlineData("capacity", 9_999, 9_999, 0)]
    [InlineData("air", 99_995, 99_999, 1)]
    [InlineData("air", 99_999, 99_999, 0)]
    public void Submarine_upgrades_stop_at_their_caps(string kind, int start, int max, int steps)
    {
        // Hit points and air start at 7, all three maxima at the row's start value and all three
        // levels at 2, so one object serves each kind of upgrade.
        var sub = new SubmarineData(7, start, 2, start, 2, 7, start, 2, []);
        var paid = new List<int>();
        (Func<int> current, Func<int> level) = kind switch
        {
            "hp" => (() => sub.CurrentMaxHp, (Func<int>)(() => sub.CurrentHpLv)),
            "capacity" => (() => sub.CurrentMaxCapacity, () => sub.CurrentCapacityLv),
            _ => ((Func<int>)(() => sub.CurrentMaxAir), (Func<int>)(() => sub.CurrentAirLv)),
        };
        Action upgrade = kind switch
        {
            "hp" => () => sub.LevelUpHp(300, 10, paid.Add),
            "capacity" => () => sub.LevelUpCapacity(300, 10, paid.Add),
            _ => () => sub.LevelUpAir(300, 10, paid.Add),
        };
        // From 9,995 a step of 10 would reach 10,005 and is cut to 9,999; the level still rises to
        // 3 and the price is paid once. The second call finds the cap and must not call the
        // payment at all.
        upgrade();
        Assert.Equal((max, 2 + steps, steps), (current(), level(), paid.Count));
        upgrade();
        Assert.Equal((max, 2 + steps, steps), (current(), level(), paid.Count));
        Assert.Equal((7, 7), (sub.CurrentHp, sub.CurrentAir));
    }

    [Fact]
    public void Festival_car_at_level_3_clears_the_game_on_load()
    {
        using var play = TestData.NewPlay();
        var car = TestData.Master.FindBuildingWrapper(BuildingName.Building_FestivalCar)!.Clone();
        car.SetDirection(new CellPosition(5, 5, 0), BuildingDirection.Front);
        // The same car object goes into each cell of its footprint, so levelling it up once shows
        // in all of them.
        foreach (var p in car.GetOccupiedPositions())
        {
            play.MapDataWrapper.SetCellBuilding(p, car);
        }

        car.LevelUp();
        // One level up isn't enough; the flag turns true with the second. Each check makes a new
        // copy because the flag is derived at that moment.
        Assert.False(new PlayData(play.PlayData).IsGameCleared);
        car.LevelUp();
        Assert.True(new PlayData(play.PlayData).IsGameCleared);
    }

    [Fact]
    public void After_dispose_nothing_notifies()
    {
        var play = TestData.NewPlay();
        var wallet = play.ManagementDataWrapper;
        bool completed = false;
        // The second callback runs when the source completes. The wallet belongs to the play, so
        // disposing the play has to reach it, or views would stay subscribed to a dead play.
        using var sub = wallet.RPCapital.Subscribe(_ => { }, _ => completed = true);
        play.Dispose();
        Assert.True(completed);
    }
}
