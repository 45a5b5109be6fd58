/*
 * Checks that plays and settings survive being saved and loaded, and that files which can't be
 * used are refused without being changed. MemoryStorage takes the place of the disk, so a test can
 * read or replace the raw JSON, make writes fail or hold them at a gate; one test at the end uses
 * real files. Most tests of bad files follow one path: serialize a new play, edit the JSON tree,
 * put the text in a slot and load it. An older version in the file leads to migration, which fills
 * gaps from a new game, while an equal or newer one is read as it stands. Background saves take a
 * snapshot first and write later, and other calls that use the files wait for them.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine.Storage;

namespace Seafloor.Tests.Data;

/// <summary>Save files in memory; a write can be made to fail.</summary>
internal sealed class MemoryStorage : ISaveStorage
{
    /// <summary>
    /// Keyed by file name, then by the key inside the file, so a play and the settings can't
    /// overwrite each other.
    /// </summary>
    public Dictionary<string, Dictionary<string, string>> Files { get; } = [];

    public bool FailWrites { get; set; }

    /// <summary>When set, a write waits until the gate opens (a slow disk).</summary>
    public ManualResetEventSlim? Gate { get; set; }

    /// <summary>Every write in the order it reached the disk: the file and the play's day count.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<(string File, int Day)> Written { get; } = new();

    public bool FileExists(string fileName) => Files.ContainsKey(fileName);

    /// <summary>
    /// A missing file and a missing key give the same error; a caller that needs to tell them apart
    /// has to ask FileExists.
    /// </summary>
    public StorageResult<string> Load(string fileName, string key) =>
        Files.TryGetValue(fileName, out var f) && f.TryGetValue(key, out string? v)
            ? StorageResult<string>.Ok(v)
            : StorageResult<string>.Fail(StorageError.KeyMissing, "missing");

    public StorageResult Save(string fileName, string key, string value)
    {
        // A gate that stays shut this long means whoever should open it is itself stuck behind this write.
        if (Gate is not null && !Gate.Wait(TimeSpan.FromSeconds(10)))
        {
            return StorageResult.Fail(StorageError.IoFailure, "the slow disk was never let through");
        }

        // The failure comes before anything is stored or recorded, so the previous text stays in
        // place, as it must for the failed-write test.
        if (FailWrites)
        {
            return StorageResult.Fail(StorageError.IoFailure, "the disk is full");
        }

        // Text without a day count, such as the settings, is recorded as -1. The queue is a
        // concurrent one because background saves write from another thread.
        Written.Enqueue((fileName, JsonNode.Parse(value)?[PlayData.Keys.DateCount]?.GetValue<int>() ?? -1));
        (Files.TryGetValue(fileName, out var f) ? f : Files[fileName] = [])[key] = value;
        return StorageResult.Success;
    }

    /// <summary>
    /// Throws when the slot was never written, which makes a test fail at once instead of comparing
    /// with nothing.
    /// </summary>
    public string Text(int slot) => Files[SaveStore.GetPlayDataFilePath(slot)][SaveStore.PlayDataKey];

    /// <summary>
    /// Puts text in place directly: it passes by the gate, the failure switch and the record of
    /// writes, and it replaces the whole file.
    /// </summary>
    public void SetText(int slot, string json) => Files[SaveStore.GetPlayDataFilePath(slot)] = new() { [SaveStore.PlayDataKey] = json };
}

public class SaveStoreTests
{
    /// <summary>
    /// The store and the plays share one PlayServices, so they agree on master data, clock and
    /// version. The version given here is the running game's, against which the version in a file
    /// is compared.
    /// </summary>
    private static (SaveStore store, MemoryStorage storage, PlayServices services) Store(string version = "1.0.0")
    {
        var storage = new MemoryStorage();
        var services = TestData.Services(version: version);
        return (new SaveStore(storage, services), storage, services);
    }

    /// <summary>
    /// Builds a play with something distinctive in each section, so that a value lost on the way
    /// through a save shows up. Together with the mine from map generation it holds all three
    /// building kinds.
    /// </summary>
    private static PlayDataWrapper BuiltPlay(PlayServices services)
    {
        var play = new PlayDataWrapper(GameLevel.Hard, services);
        var master = services.Master;
        var map = play.MapDataWrapper;
        void place(BuildingName name, CellPosition at)
        {
            var w = master.FindBuildingWrapper(name)!.Clone();
            // The direction and base position have to be set first, because the occupied positions
            // are worked out from them.
            w.SetDirection(at, BuildingDirection.FrontFliped);
            foreach (var p in w.GetOccupiedPositions())
            {
                map.SetCellBuilding(p, w);
            }

            // Runs after the cells hold the building: it ties the other cells of the footprint to
            // the base cell.
            map.LinkFootprintToBaseCell(at);
            // The build day also becomes the flower's last picking day, which the read-back test
            // expects as 12.
            w.SetDateCountWhenBuilt(12);
        }

        place(BuildingName.Building_MiraFlowerRed, new CellPosition(4, 0, 0));
        place(BuildingName.Building_FestivalCar, new CellPosition(4, 2, 0));
        place(BuildingName.Building_UrokoHouse, new CellPosition(0, 4, 0));
        var flower = (AirFlowerBuilding)map.Cells[new(4, 0, 0)].Cell.Building!;
        // One position in this list is enough for HasBuff to be true after loading.
        flower.SetGivingBuffBuildingPosList([new CellPosition(5, 0, 0)]);
        map.Cells[new(0, 4, 0)].BuildingWrapper.SetInhabitant(new Seafloor.Data.Inhabitant(new CellPosition(0, 4, 0), master.CharacterList[0], Seafloor.Data.InhabitantType.Inhabitant));
        map.Cells[new(3, 3, 0)].Cell.OvergrowthPoint = 42;
        play.ManagementDataWrapper.SetWood(77);
        play.SetDateCount(40);
        play.ProgressDataWrapper.AddOoparts([master.OopartList[1]]);
        play.SubmarineDataWrapper.AddExploredDungeon("Dungeon_BiginningSea");
        return play;
    }

    /// <summary>
    /// Slot -1 is the autosave, and its minus sign simply becomes part of the file name.
    /// </summary>
    [Theory]
    [InlineData(-1, "PlayData-1.sav")]
    [InlineData(7, "PlayData7.sav")]
    public void Slot_file_names(int slot, string name) => Assert.Equal(name, SaveStore.GetPlayDataFilePath(slot));

    [Fact]
    public void A_play_with_all_three_building_kinds_reads_back_equal()
    {
        var (store, storage, services) = Store();
        using var play = BuiltPlay(services);
        Assert.True(store.SavePlayData(3, play).IsSuccess);
        string saved = storage.Text(3);
        Assert.Contains("\"_currentAir\":50", saved, StringComparison.Ordinal);
        Assert.Contains("\"_cGameLevel\":2", saved, StringComparison.Ordinal);

        var loaded = store.LoadPlayData(3);
        Assert.True(loaded.IsLoaded, loaded.Message);
        using var back = loaded.Play!;
        // Writing the loaded play again must give the same text, which covers each saved value at
        // once. The checks below add what the text can't show: object types, links between cells
        // and the reactive properties.
        Assert.Equal(saved, JsonSerializer.Serialize(back.PlayData, SaveJson.Options));
        var map = back.MapDataWrapper;
        Assert.IsType<AirFlowerBuilding>(map.Cells[new(4, 0, 0)].Cell.Building);
        Assert.True(((AirFlowerBuilding)map.Cells[new(4, 0, 0)].Cell.Building!).HasBuff);
        Assert.Equal(12, ((AirFlowerBuilding)map.Cells[new(4, 0, 0)].Cell.Building!).DateCountLastPickedAir);
        Assert.IsType<ResourceDepositBuilding>(map.ResourceDepositCells.Values.Single().Cell.Building);
        // Compares the exact type, because the car has to come back as a plain Building and not as
        // one of the derived kinds.
        Assert.Equal(typeof(Building), map.Cells[new(4, 2, 0)].Cell.Building!.GetType());
        // Footprint links are object references and must be rebuilt on load: (5, 3) belongs to the
        // car based at (4, 2) and has to lead to that same wrapper.
        Assert.Same(map.Cells[new(4, 2, 0)], map.Cells[new(5, 3, 0)].BaseCellWrapper);
        Assert.Equal(42, map.Cells[new(3, 3, 0)].Cell.OvergrowthPoint);
        var inhabitant = map.Cells[new(0, 4, 0)].Cell.Building!.Inhabitant!;
        Assert.Equal((new CellPosition(0, 4, 0), CharacterName.Chara_MigrantPeople), (inhabitant.ParentCellPos, inhabitant.Character.Key));
        Assert.Equal((77, 40), (back.ManagementDataWrapper.RPWood.CurrentValue, back.RPDateCount.CurrentValue));
        Assert.Equal(play.CalculateTownPoint(), back.CalculateTownPoint());
    }

    /// <summary>A placed building is written with every plain building key first, then the keys of its kind.</summary>
    [Theory]
    [InlineData(4, 0, "AirFlowerBuilding", new[] { "DateCountLastPickedAir", "GivingBuffBuildingPosList" })]
    [InlineData(-1, -1, "ResourceDepositBuilding", new[] { "_initDepositCount", "DepositCount" })]
    [InlineData(4, 2, "Building", new string[0])]
    public void A_building_is_written_with_the_plain_keys_then_those_of_its_kind(int x, int y, string kind, string[] own)
    {
        var (store, storage, services) = Store();
        using var play = BuiltPlay(services);
        Assert.True(store.SavePlayData(1, play).IsSuccess);
        var map = JsonNode.Parse(storage.Text(1))!["_mapData"]!;
        var positions = map["_cellDictionaryKeyList"]!.AsArray();
        var cells = map["_cellDictionaryValueList"]!.AsArray();
        // Positions and cells are stored as two parallel lists, so one index serves both. The
        // mine's position is drawn at random, so -1 stands for looking it up by its kind instead.
        int index = x >= 0
            ? positions.ToList().FindIndex(p => (int)p!["x"]! == x && (int)p["y"]! == y)
            : cells.ToList().FindIndex(c => c!["Building"]?["$type"]?.GetValue<string>() == kind);
        var keys = cells[index]!["Building"]!.AsObject().Select(p => p.Key).ToList();
        string[] plain =
        [
            "CBuildingName", "BuildingNameKey", "CanBuilding", "CBuildingCategory", "CBuildingType", "TileInfoList", "CBuildingDirection",
            "BuildingCost", "BuildingCostOfAir", "BuildingCostOfWheat", "BuildingCostOfWood", "BuildingCostOfDragonOre",
            "HasCharacterAnimation", "CityPoint", "IsLockedByResearch", "DateCountWhenBuilt", "IsRoadAdjacent", "Inhabitant",
            "AffinityMultiplierOfDeepSea01", "AffinityMultiplierOfDeepSea02", "AffinityMultiplierOfDeepSea03", "AffinityMultiplierOfDeepSea04",
            "CurrentLevel", "OvergrowthArea", "GrantedOvergrowthPoint", "ProductionTime", "RequiringBuilding", "DepositBuildingPos",
        ];
        // The kind has to come first, since System.Text.Json by default expects a type
        // discriminator ahead of the other properties. Comparing whole lists also catches an
        // added, lost or moved key.
        Assert.Equal([Building.KindProperty, .. plain, .. own], keys);
        Assert.Equal(kind, cells[index]!["Building"]![Building.KindProperty]!.GetValue<string>());
    }

    [Fact]
    public void Saving_twice_keeps_the_second_and_a_failed_write_is_reported()
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        store.SavePlayData(5, play);
        play.SetDateCount(9);
        store.SavePlayData(5, play);
        Assert.Equal(9, store.LoadDisplayData(5)!.DateCount);
        storage.FailWrites = true;
        play.SetDateCount(10);
        var result = store.SavePlayData(5, play);
        Assert.False(result.IsSuccess);
        // The play is on day 10 by now, but the slot still shows 9: a failed write leaves the last
        // good save readable.
        Assert.Equal(9, store.LoadDisplayData(5)!.DateCount);
    }

    /// <summary>
    /// Each text has to match a case in the switch below; one that matched none would test only the
    /// background save itself.
    /// </summary>
    public static TheoryData<string> AfterABackgroundSave => ["save again", "load", "look at the slots", "save the settings", "end the game"];

    /// <summary>
    /// A play written in the background is the play as it was when the save began; whatever uses the
    /// files next waits for it, so a later save is never overtaken by it and nothing reads a half-done slot.
    /// </summary>
    [Theory]
    [MemberData(nameof(AfterABackgroundSave))]
    public async Task A_background_save_is_finished_before_anything_else_touches_the_files(string next)
    {
        var (store, storage, services) = Store();
        var play = new PlayDataWrapper(GameLevel.Normal, services);
        using var gate = new ManualResetEventSlim(false);
        storage.Gate = gate;
        play.SetDateCount(30);
        var background = store.SavePlayDataInBackground(-1, play);
        // Changed straight after the save began and before its write gets through, so a file
        // holding day 31 would mean the snapshot was taken too late.
        play.SetDateCount(31);
        Assert.False(background.IsCompleted);

        // The slow disk lets the write through a little later, from another thread.
        _ = Task.Delay(50).ContinueWith(_ => gate.Set(), TaskScheduler.Default);
        // Each call blocks this thread until the background write is done. That is why the gate is
        // opened from another thread; opening it after the call would leave the two waiting for
        // each other.
        switch (next)
        {
            case "save again":
                Assert.True(store.SavePlayData(-1, play).IsSuccess);
                // The order is the point: the older day 30 must land first, or it would overwrite
                // the newer save.
                Assert.Equal([("PlayData-1.sav", 30), ("PlayData-1.sav", 31)], storage.Written);
                Assert.Equal(31, store.LoadDisplayData(-1)!.DateCount);
                // Leaves here because the slot now holds day 31, while the checks after the switch
                // expect 30.
                return;
            case "load":
                Assert.Equal(30, store.LoadPlayData(-1).Play!.PlayData.DateCount);
                break;
            case "look at the slots":
                Assert.True(store.HasSaveDataList());
                break;
            case "save the settings":
                // The settings go to a different file and still have to wait, so the play's write
                // must be the first one recorded.
                store.SaveSettingData(SaveStore.CreateDefaultSettingData("1.0.0"));
                Assert.Equal(("PlayData-1.sav", 30), storage.Written.First());
                break;
            case "end the game":
                store.FinishWrites();
                break;
        }

        // The write is on disk by now (its task may still be winding up on its thread).
        Assert.Equal(("PlayData-1.sav", 30), storage.Written.First());
        Assert.True((await background).IsSuccess);
        Assert.Equal(30, JsonNode.Parse(storage.Text(-1))![PlayData.Keys.DateCount]!.GetValue<int>());
    }

    /// <summary>
    /// Each text names a case in Change. A misspelt one would change nothing, and the comparison of
    /// texts during the test would then fail.
    /// </summary>
    public static TheoryData<string> ChangesRightAfterABackgroundSave =>
    [
        "nothing", "wallet", "day", "camera", "building level", "building torn down", "footprint", "flower's buff list", "inhabitant moves out",
        "cell overgrowth", "cell added", "story read", "research days", "recyclable research", "artefact found", "area unlocked", "dungeon explored",
    ];

    /// <summary>
    /// The background save is turned into text and written on another thread: whatever the game changes
    /// on the frames after the save began, in place or by replacing, never reaches the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesRightAfterABackgroundSave))]
    public async Task A_background_save_writes_the_play_as_it_was_when_the_save_began(string change)
    {
        var (store, storage, services) = Store();
        using var play = BuiltPlay(services);
        var master = services.Master;
        var progress = play.PlayData.ProgressData;
        progress.AddUnlockedResearch(new Research(master.ResearchList[0]));
        // Gives the repeatable list an entry, so that the case which removes one has something to
        // remove.
        progress.AddRecyclableResearch(master.ResearchList.First(r => r.IsUseMultipleTimes).Clone());
        // The text at the moment of saving is the yardstick for the file in the end.
        string before = JsonSerializer.Serialize(play.PlayData, SaveJson.Options);
        using var gate = new ManualResetEventSlim(false);
        storage.Gate = gate;

        // An earlier save held up by the slow disk keeps this one from being turned into text until the change is made.
        var earlier = store.SavePlayDataInBackground(9, play);
        var background = store.SavePlayDataInBackground(-1, play);
        try
        {
            Change(play, change);
            // Proves that the change really alters the saved text, and that "nothing" doesn't. A
            // change with no effect would let the test pass without showing anything.
            Assert.Equal(change == "nothing", before == JsonSerializer.Serialize(play.PlayData, SaveJson.Options));
        }
        finally
        {
            // Opens the gate even when a check above fails; otherwise both saves would sit out
            // their waiting time against a gate that is about to be disposed.
            gate.Set();
        }

        Assert.True((await earlier).IsSuccess);
        Assert.True((await background).IsSuccess);
        Assert.Equal(before, storage.Text(-1));
    }

    /// <summary>
    /// Edits the live play, mostly in place on nested objects and lists, because a snapshot that
    /// copied only the outer objects would still share these and let the edit through.
    /// </summary>
    private static void Change(PlayDataWrapper play, string change)
    {
        var master = play.Services.Master;
        var progress = play.PlayData.ProgressData;
        var cells = play.PlayData.MapData;
        var car = cells.CellDictionary[new(4, 2, 0)];
        switch (change)
        {
            case "wallet": play.ManagementDataWrapper.SetWood(1); break;
            case "day": play.SetDateCount(41); break;
            case "camera": play.SetCameraState(new Vector3(3, 4, -10), 9); break;
            case "building level": car.Building!.CurrentLevel = 3; break;
            case "building torn down": car.Building = null; break;
            case "footprint": car.Building!.TileInfoList.Clear(); break;
            case "flower's buff list": ((AirFlowerBuilding)cells.CellDictionary[new(4, 0, 0)].Building!).GivingBuffBuildingPosList.Add(new(6, 0, 0)); break;
            case "inhabitant moves out": cells.CellDictionary[new(0, 4, 0)].Building!.Inhabitant = null; break;
            case "cell overgrowth": cells.CellDictionary[new(3, 3, 0)].OvergrowthPoint = 7; break;
            // Adds to one of the two parallel lists through its real type, which shows whether the
            // snapshot shares the list object itself.
            case "cell added": ((List<Cell>)cells.CellDictionaryValueList).Add(cells.CellDictionaryValueList[0]); break;
            case "story read": progress.StoryList[1].IsUnlocked = progress.StoryList[1].IsRead = true; break;
            case "research days": progress.UnlockedResearchList[0].DecreaseRemainingResearchDays(1); break;
            case "recyclable research": progress.RemoveRecyclableResearch(progress.UnlockedRecyclableResearchList[0]); break;
            case "artefact found": progress.AddOoparts([master.OopartList[0]]); break;
            case "area unlocked": progress.AddUnlockedArea(Area.Area02); break;
            case "dungeon explored": play.SubmarineDataWrapper.AddExploredDungeon("Dungeon_Other"); break;
        }
    }

    /// <summary>
    /// The rows fail at different depths: text that isn't JSON, JSON that isn't an object, a play
    /// without its sections, and a map with one position but no cell to go with it.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"_version\":\"1.0.0\",\"_cGameLevel\":1}")]
    [InlineData("{\"_version\":\"1.0.0\",\"_cGameLevel\":1,\"_managementData\":{},\"_mapData\":{\"_cellDictionaryKeyList\":[{\"x\":0,\"y\":0,\"z\":0}],\"_cellDictionaryValueList\":[]},\"_progressData\":{},\"_submarineData\":{}}")]
    public void A_damaged_save_gives_a_message_and_keeps_the_current_play(string json)
    {
        var (store, storage, _) = Store();
        storage.SetText(2, json);
        var result = store.LoadPlayData(2);
        Assert.Equal(LoadStatus.Failed, result.Status);
        Assert.Null(result.Play);
        Assert.StartsWith("The save in slot 2 cannot be read", result.Message, StringComparison.Ordinal);
        // Loading must not write to the slot, so the damaged text stays there unchanged.
        Assert.Equal(json, storage.Text(2));
    }

    /// <summary>
    /// Public because the theory that takes it as a parameter is public, and C# doesn't allow a
    /// less accessible parameter type there.
    /// </summary>
    public enum Hostile
    {
        DayBeforeTheFirst,
        DayAtTheLargestNumber,
        /// <summary>
        /// One past the limit is the smallest day that has to be refused.
        /// </summary>
        DayPastTheLast,
        NoMap,
        NoMapAndNoVersion,
        /// <summary>
        /// Combined with an old version number, so that migration, which fills missing keys, gets
        /// the chance to supply a new map and must not take it.
        /// </summary>
        MapWithoutItsCells,
        CellBeyondTheMap,
        CellBeforeTheMap,
    }

    /// <summary>
    /// Hand-edited saves that no play can reach are damaged: they do not load (nor turn into a new
    /// town), stay as they are, and their rows show as unreadable wherever the row can tell.
    /// </summary>
    [Theory]
    [InlineData(Hostile.DayBeforeTheFirst, true)]
    [InlineData(Hostile.DayAtTheLargestNumber, true)]
    [InlineData(Hostile.DayPastTheLast, true)]
    [InlineData(Hostile.NoMap, true)]
    [InlineData(Hostile.NoMapAndNoVersion, true)]
    [InlineData(Hostile.MapWithoutItsCells, false)]
    [InlineData(Hostile.CellBeyondTheMap, false)]
    [InlineData(Hostile.CellBeforeTheMap, false)]
    public void A_save_no_play_can_reach_is_damaged(Hostile edit, bool rowTells)
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        var map = doc["_mapData"]!.AsObject();
        var deposit = play.MapDataWrapper.ResourceDepositCells.Keys.First();
        // The edited cell is the one with the deposit, so a position that was quietly dropped
        // would cost the play its mine. The index finds its entry in the saved position list.
        int index = play.PlayData.MapData.CellDictionaryKeyList.ToList().IndexOf(deposit);
        switch (edit)
        {
            case Hostile.DayBeforeTheFirst:
                doc["_dateCount"] = -5;
                break;
            case Hostile.DayAtTheLargestNumber:
                doc["_dateCount"] = int.MaxValue;
                break;
            case Hostile.DayPastTheLast:
                doc["_dateCount"] = PlayData.MaxDateCount + 1;
                break;
            case Hostile.NoMap:
                doc.Remove("_mapData");
                break;
            case Hostile.NoMapAndNoVersion:
                // Replaces the whole document: a known difficulty alone must not be enough to
                // migrate the file into a new town.
                doc = new JsonObject { ["foo"] = 1, ["_cGameLevel"] = 1 };
                break;
            case Hostile.MapWithoutItsCells:
                doc["_version"] = "0.1";
                map.Remove("_cellDictionaryKeyList");
                map.Remove("_cellDictionaryValueList");
                break;
            case Hostile.CellBeyondTheMap:
                // Only the position moves; the two lists stay equal in length, so a comparison of
                // counts can't catch this and the position itself has to be checked.
                map["_cellDictionaryKeyList"]![index] = new JsonObject { ["x"] = 45, ["y"] = 45, ["z"] = 0 };
                break;
            default:
                map["_cellDictionaryKeyList"]![index] = new JsonObject { ["x"] = -7, ["y"] = -7, ["z"] = 0 };
                break;
        }

        string json = doc.ToJsonString();
        storage.SetText(2, json);

        var result = store.LoadPlayData(2);
        Assert.Equal(LoadStatus.Failed, result.Status);
        Assert.Null(result.Play);
        Assert.Equal(json, storage.Text(2));
        // The row of a slot shows a bad day or a missing map, but not faults inside the cell
        // lists. Such a slot looks readable in the list and is refused only on loading.
        Assert.Equal(!rowTells, store.LoadDisplayData(2)!.IsReadable);
    }

    /// <summary>A camera no play can have (not a number, endless, far off the map, no size) opens on the configured start.</summary>
    [Theory]
    [InlineData("NaN", "16", "20", false)]
    [InlineData("0", "Infinity", "3", false)]
    [InlineData("-Infinity", "0", "3", false)]
    [InlineData("1e30", "2", "3", false)]
    [InlineData("0", "-500", "3", false)]
    [InlineData("0", "2", "0", false)]
    [InlineData("0", "2", "NaN", false)]
    [InlineData("0", "2", "1e9", false)]
    [InlineData("2.5", "3", "4", true)]
    public void A_camera_out_of_reach_takes_the_configured_start(string x, string y, string size, bool kept)
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        // Written as strings because JSON has no number for NaN or Infinity. The last row shows
        // that ordinary numbers in this form are read too.
        doc["_cameraPosition_x"] = x;
        doc["_cameraPosition_y"] = y;
        doc["_cameraSize"] = size;
        storage.SetText(2, doc.ToJsonString());

        var loaded = store.LoadPlayData(2);
        Assert.True(loaded.IsLoaded, loaded.Message);
        using var back = loaded.Play!;
        var config = services.Master.CommonConfig;
        // Position and size are kept or replaced together: with a size of 0 the valid position 0,
        // 2 is given up as well. In both cases z is -10.
        var expected = kept ? (new Vector3(2.5f, 3f, -10f), 4f) : (config.InitCameraPosition with { Z = -10f }, config.InitCameraSize);
        Assert.Equal(expected, (back.PlayData.CameraPosition, back.PlayData.CameraSize));
    }

    /// <summary>A play whose difficulty is missing or unknown does not load, whether or not it needs migrating.</summary>
    [Theory]
    [InlineData("1.0.0", null)]
    [InlineData("1.0.0", "7")]
    [InlineData("1.0.0", "\"Easy\"")]
    [InlineData("0.9", null)]
    [InlineData("0.9", "7")]
    public void A_play_without_a_known_difficulty_does_not_load(string version, string? level)
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        doc["_version"] = version;
        // The key is removed first, so a null level means a missing one. The other rows parse
        // their text, which makes 7 a number and "Easy" a JSON string, and neither is accepted.
        doc.Remove("_cGameLevel");
        if (level is not null)
        {
            doc["_cGameLevel"] = JsonNode.Parse(level);
        }

        storage.SetText(5, doc.ToJsonString());
        // For version 0.9 the file goes through migration, which may fill other gaps but not this
        // one, since the difficulty decides which new game supplies the missing values.
        var result = store.LoadPlayData(5);
        Assert.Equal(LoadStatus.Failed, result.Status);
        Assert.Contains("difficulty", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_play_without_a_save_date_takes_the_time_of_loading()
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        doc.Remove("_saveDate");
        storage.SetText(5, doc.ToJsonString());
        var clock = (FixedClock)services.Clock;
        // Moves the shared clock after the play was made, so the time of loading can be told from
        // the time of creation.
        clock.Now = clock.Now.AddDays(3);
        using var back = store.LoadPlayData(5).Play!;
        Assert.Equal(clock.Now, back.PlayData.SaveDate);
        Assert.Equal(PlayData.FormatDate(clock.GetLocalNow()), back.PlayData.SaveDateText);
    }

    [Fact]
    public void A_damaged_slot_shows_as_unreadable_among_the_others()
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        store.SavePlayData(1, play);
        storage.SetText(2, "{broken");
        Assert.True(store.LoadDisplayData(1)!.IsReadable);
        // A damaged slot still gives a row, with the reason in Problem, whereas an empty slot
        // gives null. Loading keeps the same distinction with Failed and NoFile.
        var damaged = store.LoadDisplayData(2)!;
        Assert.False(damaged.IsReadable);
        Assert.NotNull(damaged.Problem);
        Assert.Null(store.LoadDisplayData(3));
        Assert.Equal(LoadStatus.NoFile, store.LoadPlayData(3).Status);
    }

    [Fact]
    public void Any_slot_from_the_autosave_to_50_counts_as_saved()
    {
        var (store, storage, _) = Store();
        Assert.False(store.HasSaveDataList());
        // Slots 50 and -1 are the two ends of the searched range. The text is an empty object, so
        // it is the file's existence that counts and not whether it can be loaded.
        storage.SetText(50, "{}");
        Assert.True(store.HasSaveDataList());
        // Without clearing, slot 50 would make the second check true by itself.
        storage.Files.Clear();
        storage.SetText(-1, "{}");
        Assert.True(store.HasSaveDataList());
    }

    [Fact]
    public void An_older_file_is_migrated_onto_a_new_game_of_its_level()
    {
        var (store, storage, services) = Store("2.0.0");
        using var play = TestData.NewPlay(GameLevel.Easy, services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        // The play was made as version 2.0.0; lowering the number in the text is what turns it
        // into an older file. The edits that follow cover missing, changed, unknown and wrongly
        // typed keys.
        doc["_version"] = "1.9";
        doc.Remove("_submarineData");
        doc["_progressData"]!.AsObject().Remove("_rankingList");
        doc["_managementData"]!["_capital"] = 1234;
        doc["_managementData"]!["_oldKey"] = 5;
        doc["_cameraPosition_x"] = 4.5;
        doc["_isStoryCleared"] = "yes";
        doc.Remove("_dateCount");
        storage.SetText(4, doc.ToJsonString());

        var loaded = store.LoadPlayData(4);
        Assert.True(loaded.IsLoaded, loaded.Message);
        using var back = loaded.Play!;
        Assert.Equal("2.0.0", back.PlayData.Version);
        // The missing section comes from a new game, hence the untouched maximum of 100, while the
        // capital found in the file is kept.
        Assert.Equal(100, back.SubmarineDataWrapper.SubmarineData.CurrentMaxHp);
        Assert.Empty(back.ProgressDataWrapper.RPRankingList.CurrentValue);
        Assert.Equal(1234, back.ManagementDataWrapper.RPCapital.CurrentValue);
        // The 4.5 in the file isn't carried over; the camera is at the start position of a new
        // game.
        Assert.Equal(1.5f, back.PlayData.CameraPosition.X);
        Assert.Equal(GameLevel.Easy, back.PlayData.CGameLevel);
        Assert.Equal(0, back.PlayData.DateCount);
        // The text "yes" isn't a truth value, so the new game's false stands and the file still
        // loads.
        Assert.False(back.PlayData.IsStoryCleared);
        Assert.DoesNotContain("_oldKey", JsonSerializer.Serialize(back.PlayData, SaveJson.Options), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1..2")]
    [InlineData("beta")]
    public void A_file_with_a_malformed_version_is_migrated(string version)
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        doc["_version"] = version;
        // Without this section a file that isn't migrated fails to load, so a successful load
        // proves that the malformed version was treated as older.
        doc.Remove("_submarineData");
        storage.SetText(6, doc.ToJsonString());
        var loaded = store.LoadPlayData(6);
        Assert.True(loaded.IsLoaded, loaded.Message);
        Assert.Equal("1.0.0", loaded.Play!.PlayData.Version);
        loaded.Play.Dispose();
    }

    [Fact]
    public void A_newer_file_is_read_without_filling()
    {
        var (store, storage, services) = Store();
        using var play = TestData.NewPlay(services: services);
        var doc = JsonNode.Parse(JsonSerializer.Serialize(play.PlayData, SaveJson.Options))!.AsObject();
        // A version above the running game's gets no migration, so the missing section stays
        // missing and the load fails instead of mixing in values from a new game.
        doc["_version"] = "9.0";
        doc.Remove("_submarineData");
        storage.SetText(8, doc.ToJsonString());
        Assert.Equal(LoadStatus.Failed, store.LoadPlayData(8).Status);
    }

    [Fact]
    public void A_building_kind_outside_the_known_three_does_not_load()
    {
        var (store, storage, services) = Store();
        using var play = BuiltPlay(services);
        store.SavePlayData(1, play);
        // Swaps the kind in the raw text for the name of a real .NET type. Only the known kinds
        // may be created from a file, so the whole load has to fail.
        storage.SetText(1, storage.Text(1).Replace("\"$type\":\"AirFlowerBuilding\"", "\"$type\":\"System.IO.FileInfo\"", StringComparison.Ordinal));
        Assert.Equal(LoadStatus.Failed, store.LoadPlayData(1).Status);
    }
}

/// <summary>
/// Settings differ from plays in one respect: loading them gives usable settings in each case
/// tested here, with a message beside them when the file was damaged, so the game can start without
/// a valid file.
/// </summary>
public class SettingsTests
{
    [Fact]
    public void No_file_gives_the_defaults()
    {
        var store = new SaveStore(new MemoryStorage(), TestData.Services());
        var s = store.LoadSettingData().Settings;
        Assert.Equal((Language.ja, 70, 70, WindowMode.WINDOW, WindowSize.Size_1600_900, GameSpeed.Normal), (s.CLanguage, s.BGMVolume, s.SEVolume, s.CWindowMode, s.CWindowSize, s.CGameSpeed));
    }

    [Fact]
    public void Settings_read_back_and_out_of_range_values_are_pulled_in()
    {
        var storage = new MemoryStorage();
        var store = new SaveStore(storage, TestData.Services());
        storage.Files[SaveStore.SettingDataFileName] = new()
        {
            [SaveStore.SettingDataKey] = "{\"_version\":\"1.0.0\",\"_cLanguage\":9,\"_bgmVolume\":250,\"_seVolume\":-3,\"_cWindowMode\":7,\"_cWindowSize\":-2,\"_cGameSpeed\":1}",
        };
        var s = store.LoadSettingData().Settings;
        Assert.Equal((Language.zh_TW, 100, 0, WindowMode.WINDOW, WindowSize.Size_1280_720, GameSpeed.High), (s.CLanguage, s.BGMVolume, s.SEVolume, s.CWindowMode, s.CWindowSize, s.CGameSpeed));
        s.SetBGMVolume(40);
        Assert.True(store.SaveSettingData(s).IsSuccess);
        // Reads the reactive property after a fresh load, which shows that the new volume reached
        // the file and that the property starts from the stored value.
        Assert.Equal(40, store.LoadSettingData().Settings.RPBGMVolume.CurrentValue);
    }

    [Fact]
    public void An_older_settings_file_without_a_key_takes_its_default()
    {
        var storage = new MemoryStorage();
        var store = new SaveStore(storage, TestData.Services(version: "2.0"));
        // Language 1 and volume 3 are present and survive, the absent keys take their defaults,
        // and the version is raised to the running game's 2.0.
        storage.Files[SaveStore.SettingDataFileName] = new() { [SaveStore.SettingDataKey] = "{\"_version\":\"1.0\",\"_cLanguage\":1,\"_bgmVolume\":3}" };
        var s = store.LoadSettingData().Settings;
        Assert.Equal(("2.0", Language.en, 3, 70, GameSpeed.Normal), (s.Version, s.CLanguage, s.BGMVolume, s.SEVolume, s.CGameSpeed));
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_defaults_with_a_message()
    {
        var storage = new MemoryStorage();
        var store = new SaveStore(storage, TestData.Services());
        // The text breaks off after a colon, as a half-written file would.
        storage.Files[SaveStore.SettingDataFileName] = new() { [SaveStore.SettingDataKey] = "{\"_bgmVolume\":" };
        var result = store.LoadSettingData();
        Assert.Equal(70, result.Settings.BGMVolume);
        Assert.NotNull(result.Problem);
    }

    [Fact]
    public void Real_save_files_replace_the_old_file_whole()
    {
        // A new folder name for each run keeps tests running side by side, or left-over files,
        // from affecting each other.
        string dir = Path.Combine(Path.GetTempPath(), "seafloor-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var services = TestData.Services();
            var store = new SaveStore(new SaveFilesStorage(new SaveFiles(new DataFolder(dir))), services);
            using var play = TestData.NewPlay(services: services);
            Assert.True(store.SavePlayData(-1, play).IsSuccess);
            Assert.True(File.Exists(Path.Combine(dir, "PlayData-1.sav")));
            // A finished save must leave no .tmp file beside the real one.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.True(store.LoadPlayData(-1).IsLoaded);
        }
        finally
        {
            // The folder may be missing if the test failed before its first write; deleting it
            // then would throw and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
