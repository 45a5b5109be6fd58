using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Storage;

namespace Seafloor.Data.Save;

/// <summary>The key-value save-file facility the store writes through.</summary>
public interface ISaveStorage
{
    bool FileExists(string fileName);

    StorageResult<string> Load(string fileName, string key);

    /// <summary>Writes the value atomically: the old file stays whole until the new one is complete.</summary>
    StorageResult Save(string fileName, string key, string value);
}

/// <summary>The engine's key-value save files in the player's data folder.</summary>
public sealed class SaveFilesStorage(SaveFiles files) : ISaveStorage
{
    public bool FileExists(string fileName) => files.FileExists(fileName);

    public StorageResult<string> Load(string fileName, string key) => files.Load(fileName, key);

    public StorageResult Save(string fileName, string key, string value) => files.Save(fileName, key, value);
}

/// <summary>One row of the save and load screens. A file that cannot be read shows as unreadable.</summary>
public sealed class SaveDataDisplayData(string? saveDate, int dateCount, GameLevel gameLevel, string? problem = null)
{
#pragma warning disable IDE1006, CA1707 // the saved field names the row is read from
    public string? _saveDate { get; } = saveDate;

    public int _dateCount { get; } = dateCount;

    public GameLevel _cGameLevel { get; } = gameLevel;
#pragma warning restore IDE1006, CA1707

    public int DateCount => _dateCount;

    public GameLevel GameLevel => _cGameLevel;

    /// <summary>False when the slot's file exists but cannot be read; <see cref="Problem"/> says why.</summary>
    public bool IsReadable => problem is null;

    public string? Problem => problem;

    /// <summary>The time of the save; the current time when the file has none or it does not read.</summary>
    public DateTimeOffset GetSaveDate(TimeProvider clock) =>
        _saveDate is not null && DateTimeOffset.TryParse(_saveDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : clock.GetLocalNow();

    public DateTimeOffset SaveDate => GetSaveDate(TimeProvider.System);
}

public enum LoadStatus
{
    Loaded,
    NoFile,
    Failed,
}

/// <summary>The outcome of reading a slot: the play, or why there is none.</summary>
public readonly record struct PlayLoadResult(LoadStatus Status, PlayDataWrapper? Play, string Message)
{
    public bool IsLoaded => Status == LoadStatus.Loaded;
}

/// <summary>The settings read at start-up, and what was wrong with the file when it could not be used.</summary>
public readonly record struct SettingsLoadResult(SettingData Settings, string? Problem);

/// <summary>
/// Writes and reads the play files of the slots and the settings file, and migrates files written
/// by an older version of the game key by key onto a new game's values.
/// </summary>
public sealed class SaveStore(ISaveStorage storage, PlayServices services)
{
    public const string SettingDataKey = "SettingData";
    public const string PlayDataFileFormat = "PlayData{0}";
    public const string PlayDataKey = "PlayData";
    public const string Extension = ".sav";
    public const int AutoSaveSlot = -1;
    public const int LastSlot = 50;

    public static readonly string SettingDataFileName = SettingDataKey + Extension;

    // _writes guards the count of background writes and is held only for a moment, so the frame that
    // begins a save never waits for a disk still busy with the last one; _disk keeps two writes apart.
    private readonly object _writes = new();
    private readonly object _disk = new();
    private int _pendingWrites;
    private Task _lastWrite = Task.CompletedTask;

    public PlayServices Services => services;

    public static string GetPlayDataFilePath(int slot) => string.Format(CultureInfo.InvariantCulture, PlayDataFileFormat, slot) + Extension;

    /// <summary>
    /// The settings of a first start. Volumes run from 0 to 100 (the base volume is the value / 100),
    /// so a new player starts at 70, not at a near-silent 7.
    /// </summary>
    public static SettingData CreateDefaultSettingData(string version) =>
        new(version, Language.ja, 70, 70, WindowMode.WINDOW, WindowSize.Size_1600_900, GameSpeed.Normal);

    public static JsonNode? GetJsonValueOrDefault(JsonObject document, string key, JsonNode? fallback) =>
        document.TryGetPropertyValue(key, out var value) ? value : fallback;

    public bool ExistsPlayData(int slot)
    {
        FinishWrites();
        return storage.FileExists(GetPlayDataFilePath(slot));
    }

    public bool HasSaveDataList()
    {
        for (int slot = AutoSaveSlot; slot <= LastSlot; slot++)
        {
            if (ExistsPlayData(slot))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the play compactly into the slot's file, atomically; a failed write is reported, never hidden.</summary>
    public StorageResult SavePlayData(int slot, PlayDataWrapper play)
    {
        string? json;
        string problem;
        using (play.MapDataWrapper.WithSetAsideBuildings())
        {
            json = Serialize(play.PlayData, out problem);
        }

        if (json is null)
        {
            return CannotWrite(problem);
        }

        FinishWrites();
        lock (_disk)
        {
            return WritePlay(slot, json);
        }
    }

    /// <summary>
    /// Takes a snapshot of the play as it stands now and writes it into the slot's file on a worker
    /// thread (turned into text there too), atomically as <see cref="SavePlayData"/> does, after any
    /// write still under way: the caller's frame pays for the copy alone, and the play may change at
    /// once without changing what is written. Every other use of the files (a save, a load, a look at
    /// the slots, the settings) first waits for the writes begun here, so none is lost or overtaken;
    /// <see cref="FinishWrites"/> waits for them before the game ends.
    /// </summary>
    public Task<StorageResult> SavePlayDataInBackground(int slot, PlayDataWrapper play)
    {
        PlayData snapshot;
        using (play.MapDataWrapper.WithSetAsideBuildings())
        {
            snapshot = play.PlayData.Snapshot();
        }

        lock (_writes)
        {
            _pendingWrites++;
        }

        // A thread of its own: the write never waits for a busy thread pool, so whoever waits for it waits for the disk alone.
        var write = _lastWrite.ContinueWith(_ =>
        {
            try
            {
                if (Serialize(snapshot, out string problem) is not { } json)
                {
                    return CannotWrite(problem);
                }

                lock (_disk)
                {
                    return WritePlay(slot, json);
                }
            }
            finally
            {
                lock (_writes)
                {
                    _pendingWrites--;
                    Monitor.PulseAll(_writes);
                }
            }
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        _lastWrite = write;
        return write;
    }

    /// <summary>Waits until every write begun by <see cref="SavePlayDataInBackground"/> is on disk (or has failed and said so).</summary>
    public void FinishWrites()
    {
        lock (_writes)
        {
            while (_pendingWrites > 0)
            {
                Monitor.Wait(_writes);
            }
        }
    }

    private static StorageResult CannotWrite(string problem) => StorageResult.Fail(StorageError.IoFailure, $"The play could not be written: {problem}");

    private static string? Serialize(PlayData play, out string problem)
    {
        problem = "";
        try
        {
            return JsonSerializer.Serialize(play, SaveJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    private StorageResult WritePlay(int slot, string json)
    {
        var result = storage.Save(GetPlayDataFilePath(slot), PlayDataKey, json);
        if (!result.IsSuccess)
        {
            services.Logger?.Error($"Saving to slot {slot.ToString(CultureInfo.InvariantCulture)} failed: {result.Message}");
        }

        return result;
    }

    /// <summary>Reads a slot into a new play model, migrating an older file; a missing or damaged file gives no play and says why.</summary>
    public PlayLoadResult LoadPlayData(int slot)
    {
        FinishWrites();
        string file = GetPlayDataFilePath(slot);
        if (!storage.FileExists(file))
        {
            return new PlayLoadResult(LoadStatus.NoFile, null, $"There is no save in slot {slot.ToString(CultureInfo.InvariantCulture)}.");
        }

        var text = storage.Load(file, PlayDataKey);
        if (!text.IsSuccess)
        {
            return Failed(slot, text.Message);
        }

        try
        {
            var play = ReadPlay(text.Value!);
            return new PlayLoadResult(LoadStatus.Loaded, play, "");
        }
        catch (Exception e) when (IsDataFault(e))
        {
            return Failed(slot, e.Message);
        }
    }

    /// <summary>The three values a slot row shows, read without migration; a damaged file gives an unreadable row.</summary>
    public SaveDataDisplayData? LoadDisplayData(int slot)
    {
        FinishWrites();
        string file = GetPlayDataFilePath(slot);
        if (!storage.FileExists(file))
        {
            return null;
        }

        var text = storage.Load(file, PlayDataKey);
        if (!text.IsSuccess)
        {
            return new SaveDataDisplayData(null, 0, GameLevel.Easy, text.Message);
        }

        try
        {
            var (date, days, level, hasMap) = ReadRowHeader(text.Value!);
            if (!hasMap)
            {
                throw new FormatException("the play has no map");
            }

            if (!IsDayInRange(days))
            {
                throw new FormatException($"the day {days.ToString(CultureInfo.InvariantCulture)} lies outside the calendar");
            }

            return new SaveDataDisplayData(date, days, level is { } lv && Enum.IsDefined((GameLevel)lv)
                ? (GameLevel)lv
                : throw new FormatException("the difficulty of the play is missing"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return new SaveDataDisplayData(null, 0, GameLevel.Easy, $"The save in slot {slot.ToString(CultureInfo.InvariantCulture)} cannot be read ({e.Message}).");
        }
    }

    /// <summary>
    /// The values a slot row shows, read off the top level of the play's text in one pass: the
    /// map and the other sections are stepped over unread, so a row costs no model of the play.
    /// </summary>
    private static (string? Date, int Days, int? Level, bool HasMap) ReadRowHeader(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("the play is not a JSON object");
        }

        string? date = null;
        int days = 0;
        int? level = null;
        bool hasMap = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isDate = reader.ValueTextEquals(PlayData.Keys.SaveDate);
            bool isDays = reader.ValueTextEquals(PlayData.Keys.DateCount);
            bool isLevel = reader.ValueTextEquals(PlayData.Keys.CGameLevel);
            bool isMap = reader.ValueTextEquals(PlayData.Keys.MapData);
            reader.Read();
            if (isDate && reader.TokenType == JsonTokenType.String)
            {
                date = reader.GetString();
            }
            else if (isDays && reader.TokenType == JsonTokenType.Number)
            {
                days = reader.TryGetInt32(out int n) ? n : throw new FormatException("the day of the play is not a day");
            }
            else if (isLevel && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int lv))
            {
                level = lv;
            }
            else
            {
                hasMap |= isMap && reader.TokenType == JsonTokenType.StartObject;
                reader.Skip();
            }
        }

        return (date, days, level, hasMap);
    }

    /// <summary>The settings from the file, migrated when older; the defaults when there is none or it cannot be read.</summary>
    public SettingsLoadResult LoadSettingData()
    {
        FinishWrites();
        var defaults = CreateDefaultSettingData(services.AppVersion);
        if (!storage.FileExists(SettingDataFileName))
        {
            return new SettingsLoadResult(defaults, null);
        }

        var text = storage.Load(SettingDataFileName, SettingDataKey);
        if (!text.IsSuccess)
        {
            return SettingsProblem(defaults, text.Message);
        }

        try
        {
            var document = JsonNode.Parse(text.Value!) as JsonObject ?? throw new JsonException("the settings are not a JSON object");
            if (IsOlder(document))
            {
                var template = JsonNode.Parse(JsonSerializer.Serialize(defaults, SaveJson.Options))!.AsObject();
                document[SettingData.Keys.Version] = services.AppVersion;
                foreach (string key in SettingData.Keys.Migrated)
                {
                    document[key] = (GetJsonValueOrDefault(document, key, null) ?? template[key])?.DeepClone();
                }
            }

            var read = document.Deserialize<SettingData>(SaveJson.Options) ?? throw new JsonException("the settings are empty");
            return new SettingsLoadResult(new SettingData(read), null);
        }
        catch (Exception e) when (IsDataFault(e))
        {
            return SettingsProblem(defaults, e.Message);
        }
    }

    public StorageResult SaveSettingData(SettingData settings)
    {
        FinishWrites();
        var result = storage.Save(SettingDataFileName, SettingDataKey, JsonSerializer.Serialize(settings, SaveJson.Options));
        if (!result.IsSuccess)
        {
            services.Logger?.Error($"Saving the settings failed: {result.Message}");
        }

        return result;
    }

    /// <summary>Turns a play file's text into a play model, migrating it first when an older version wrote it.</summary>
    public PlayDataWrapper ReadPlay(string json)
    {
        var document = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the play is not a JSON object");
        var level = ReadGameLevel(document);
        RequireMap(document);
        if (IsOlder(document))
        {
            Migrate(document, level);
        }

        var read = document.Deserialize<PlayData>(SaveJson.Options) ?? throw new JsonException("the play is empty");
        RequireDay(read.DateCount);
        if (read.MapData is { } map)
        {
            RequireCellsOnTheMap(map);
        }

        var play = new PlayData(read, services.Clock);
        KeepCameraInReach(play);
        return new PlayDataWrapper(play, services);
    }

    /// <summary>
    /// A play without its map is damaged, whatever its version: filling one in from a new game
    /// would pass a fresh random town off as the saved one.
    /// </summary>
    private static void RequireMap(JsonObject stored)
    {
        if (stored[PlayData.Keys.MapData] is not JsonObject map
            || map[MapData.Keys.CellDictionaryKeyList] is not JsonArray || map[MapData.Keys.CellDictionaryValueList] is not JsonArray)
        {
            throw new JsonException("the play has no map (\"_mapData\" with its cells)");
        }
    }

    private static void RequireDay(int day)
    {
        if (!IsDayInRange(day))
        {
            throw new JsonException($"the day {day.ToString(CultureInfo.InvariantCulture)} lies outside the calendar (0 to {PlayData.MaxDateCount.ToString(CultureInfo.InvariantCulture)})");
        }
    }

    private static bool IsDayInRange(int day) => day is >= 0 and <= PlayData.MaxDateCount;

    /// <summary>The saved map is a square of cells from (0, 0): a cell listed outside it is not of this game.</summary>
    private static void RequireCellsOnTheMap(MapData map)
    {
        int count = map.CellDictionaryKeyList.Count;
        int size = (int)Math.Sqrt(count);
        if (size * size != count)
        {
            throw new JsonException($"the map's {count.ToString(CultureInfo.InvariantCulture)} cells do not make a square");
        }

        foreach (var p in map.CellDictionaryKeyList)
        {
            if (!MapGrid.IsInBounds(p, size) || p.z != 0)
            {
                throw new JsonException($"the cell {p} lies outside the {size.ToString(CultureInfo.InvariantCulture)} x {size.ToString(CultureInfo.InvariantCulture)} map");
            }
        }
    }

    /// <summary>A camera the town's camera could never take (not a number, off the map, no zoom) opens on the configured start.</summary>
    private void KeepCameraInReach(PlayData play)
    {
        var position = play.CameraPosition;
        float size = play.CameraSize;
        if (!TownView.IsReachable(position, size, services.Master.MapConst.MapMaxSize))
        {
            var config = services.Master.CommonConfig;
            services.Logger?.Warning($"The saved camera ({play.CameraPositionX}, {play.CameraPositionY}, size {play.CameraSizeText}) is out of reach; the town opens on the start view.");
            play.SetCameraState(config.InitCameraPosition, config.InitCameraSize);
        }
    }

    private static bool IsDataFault(Exception e) =>
        e is JsonException or FormatException or ArgumentException or MasterDataException or InvalidOperationException
            or KeyNotFoundException or NotSupportedException or IndexOutOfRangeException;

    private bool IsOlder(JsonObject document)
    {
        string? stored = document[PlayData.Keys.Version] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        return VersionCompare.CompareVersions(stored, services.AppVersion) < 0;
    }

    /// <summary>
    /// The difficulty every play file must carry as one of the known numbers; a file without it is
    /// damaged, whatever its version, and is not loaded as some other difficulty.
    /// </summary>
    private static GameLevel ReadGameLevel(JsonObject stored)
    {
        if (stored[PlayData.Keys.CGameLevel] is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || !value.TryGetValue(out int number))
        {
            throw new JsonException("the play has no difficulty (\"_cGameLevel\")");
        }

        var level = (GameLevel)number;
        return Enum.IsDefined(level) ? level : throw new JsonException($"the difficulty {number.ToString(CultureInfo.InvariantCulture)} is unknown");
    }

    /// <summary>Rebuilds an older file on a new game of its level: kept keys keep their values, missing ones take the new game's.</summary>
    private void Migrate(JsonObject stored, GameLevel level)
    {
        stored[PlayData.Keys.Version] = services.AppVersion;
        using var fresh = new PlayDataWrapper(level, services);
        var template = JsonNode.Parse(JsonSerializer.Serialize(fresh.PlayData, SaveJson.Options))!.AsObject();

        KeepPresent(stored, template, PlayData.Keys.SaveDate);
        KeepPresent(stored, template, PlayData.Keys.DateCount);
        RebuildSection(stored, template, PlayData.Keys.ManagementData, ManagementData.Keys.All);
        RebuildSection(stored, template, PlayData.Keys.MapData, MapData.Keys.All);
        RebuildSection(stored, template, PlayData.Keys.ProgressData, ProgressData.Keys.All);
        RebuildSection(stored, template, PlayData.Keys.SubmarineData, SubmarineData.Keys.All);
        foreach (string key in new[] { PlayData.Keys.CameraPositionX, PlayData.Keys.CameraPositionY, PlayData.Keys.CameraSize, PlayData.Keys.CGameLevel })
        {
            KeepIf(stored, template, key, JsonValueKind.String);
        }

        KeepIf(stored, template, PlayData.Keys.IsStoryCleared, JsonValueKind.True, JsonValueKind.False);
        KeepIf(stored, template, PlayData.Keys.IsGameCleared, JsonValueKind.True, JsonValueKind.False);
    }

    private static void KeepPresent(JsonObject stored, JsonObject template, string key)
    {
        if (!stored.ContainsKey(key))
        {
            stored[key] = template[key]?.DeepClone();
        }
    }

    private static void KeepIf(JsonObject stored, JsonObject template, string key, params JsonValueKind[] kinds)
    {
        if (stored[key] is not { } value || !kinds.Contains(value.GetValueKind()))
        {
            stored[key] = template[key]?.DeepClone();
        }
    }

    private static void RebuildSection(JsonObject stored, JsonObject template, string section, IReadOnlyList<string> keys)
    {
        var rebuilt = template[section]!.DeepClone().AsObject();
        if (stored[section] is JsonObject old)
        {
            foreach (string key in keys)
            {
                if (old.TryGetPropertyValue(key, out var value))
                {
                    rebuilt[key] = value?.DeepClone();
                }
            }
        }

        stored[section] = rebuilt;
    }

    private static PlayLoadResult Failed(int slot, string why) =>
        new(LoadStatus.Failed, null, $"The save in slot {slot.ToString(CultureInfo.InvariantCulture)} cannot be read: {why}");

    private SettingsLoadResult SettingsProblem(SettingData defaults, string why)
    {
        string message = $"The settings file cannot be read ({why}); the default settings are used until a setting changes.";
        services.Logger?.Warning(message);
        return new SettingsLoadResult(defaults, message);
    }
}

/// <summary>How saves are written: compact, saved field names as they are, enums as numbers.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowOutOfOrderMetadataProperties = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };
}
