/*
 * Holds the records that are written to and read from the save files: one root per play with its
 * wallet, map, progress and submarine sections, and a separate record of settings. The serializer
 * fills private fields directly, so a freshly read record has passed no check. Passing it through
 * its public copy constructor checks the sections, clamps the wallet and the settings, builds
 * lookups and repairs derived flags. Those copy constructors still share lists and items with
 * their source, except in the wallet, which holds only numbers. Snapshot is the separate path for
 * writing: it duplicates what play goes on changing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using R3;
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Data.Model;

#pragma warning disable IDE0044, IDE1006, CA1707 // saved field names and the fields the serializer fills

namespace Seafloor.Data;

/// <summary>The saved root of one play.</summary>
public sealed class PlayData
{
    /// <summary>The last day the clock counts to: the end of year 9,999. A save beyond it is damaged.</summary>
    public const int MaxDateCount = (GameCalendar.DaysPerYear * 10_000) - 1;

    /// <summary>
    /// The saved names are the field names, repeated in Keys. Renaming a field without care for
    /// existing saves would leave it at its default when such a save is read.
    /// </summary>
    [JsonInclude] private string _version = "";
    [JsonInclude] private string? _saveDate;
    [JsonInclude] private int _dateCount;
    [JsonInclude] private ManagementData? _managementData;
    [JsonInclude] private MapData? _mapData;
    [JsonInclude] private ProgressData? _progressData;
    [JsonInclude] private SubmarineData? _submarineData;
    /// <summary>
    /// The camera is held as invariant text and parsed only when read. These defaults stand when a
    /// save has no camera keys: position 0, 0 and size 3.
    /// </summary>
    [JsonInclude] private string _cameraPosition_x = "0";
    [JsonInclude] private string _cameraPosition_y = "0";
    [JsonInclude] private string _cameraSize = "3";
    [JsonInclude] private GameLevel _cGameLevel;
    [JsonInclude] private bool _isStoryCleared;
    [JsonInclude] private bool _isGameCleared;

    // The last day whose town cycle (air, upkeep, refill, autosave) ran; -1 until one ran. An older
    // save without it runs the cycle of its day once on loading.
    [JsonInclude] private int _lastCycleDateCount = -1;

    /// <summary>
    /// For the serializer, which fills the fields afterwards. A section absent from the file stays
    /// null here and is noticed only when the copy constructor looks at it.
    /// </summary>
    [JsonConstructor]
    private PlayData()
    {
    }

    /// <summary>
    /// Builds a play from ready sections. The day of the last town cycle is not a parameter, so a
    /// play made this way starts at -1, meaning that no cycle has run.
    /// </summary>
    public PlayData(string version, string saveDate, int dateCount, ManagementData managementData, MapData mapData,
        ProgressData progressData, SubmarineData submarineData, Vector3 cameraPosition, float cameraSize, GameLevel level,
        bool isStoryCleared, bool isGameCleared)
    {
        ArgumentNullException.ThrowIfNull(managementData);
        ArgumentNullException.ThrowIfNull(mapData);
        ArgumentNullException.ThrowIfNull(progressData);
        // Reported as a plain ArgumentException, unlike the three sections above.
        // ArgumentNullException derives from it, so a handler for ArgumentException catches all
        // four cases, while one for ArgumentNullException misses this one.
        if (submarineData is null)
        {
            throw new ArgumentException("A play needs its submarine section.", nameof(submarineData));
        }

        Initialize(version, saveDate, dateCount, managementData, mapData, progressData, submarineData, cameraPosition, cameraSize,
            level, isStoryCleared, isGameCleared);
    }

    /// <summary>A normalised copy: sections copied, save date and camera read back, cleared flags derived.</summary>
    public PlayData(PlayData other)
        : this(other, TimeProvider.System)
    {
    }

    /// <summary>
    /// The clock matters only for a save without a date, which then takes the clock's local time. A
    /// date or camera number that cannot be parsed throws a FormatException from here, so damaged
    /// text is found while copying and not later in play.
    /// </summary>
    public PlayData(PlayData other, TimeProvider clock)
    {
        // Tests the field and not the property, because the property is declared as non-null and
        // hides a missing section from the compiler. The message names the JSON key to look for in
        // the file.
        if (other._managementData is null)
        {
            throw new ArgumentNullException(nameof(ManagementData), "The play has no \"_managementData\" section.");
        }

        if (other._mapData is null)
        {
            throw new ArgumentNullException(nameof(MapData), "The play has no \"_mapData\" section.");
        }

        if (other._progressData is null)
        {
            throw new ArgumentNullException(nameof(ProgressData), "The play has no \"_progressData\" section.");
        }

        if (other._submarineData is null)
        {
            throw new ArgumentException("The play has no \"_submarineData\" section.", nameof(other));
        }

        // Date and camera go through parse and format, so text in another readable form comes out
        // in the standard form. The four sections are non-null by now, as their copy constructors
        // require.
        Initialize(other._version, FormatDate(other.GetSaveDate(clock)), other._dateCount, other._managementData, other._mapData,
            other._progressData, other._submarineData, other.CameraPosition, other.CameraSize, other._cGameLevel,
            other._isStoryCleared, other._isGameCleared);
        // Initialize does not set this field. Without this line each copy would fall back to -1
        // and the cycle of the current day would count as not yet run.
        _lastCycleDateCount = other._lastCycleDateCount;
    }

    /// <summary>
    /// A copy of everything the play saves that shares nothing the game goes on changing, so it can
    /// be written out on another thread while the play runs on. Taken as it stands: nothing is normalised.
    /// </summary>
    public PlayData Snapshot()
    {
        // The shallow clone takes over the numbers, flags and strings, which are plain values or
        // immutable. The four sections are still shared at this point, so each one must be
        // replaced before the copy is handed out.
        var copy = (PlayData)MemberwiseClone();
        // The wallet consists of six numbers, so its copy constructor already gives an independent
        // record and no Snapshot of its own is needed. The other sections own lists and need
        // theirs, since their copy constructors share those lists.
        copy._managementData = _managementData is null ? null : new ManagementData(_managementData);
        copy._mapData = _mapData?.Snapshot();
        copy._progressData = _progressData?.Snapshot();
        copy._submarineData = _submarineData?.Snapshot();
        return copy;
    }

    /// <summary>
    /// These strings must match the field names above letter for letter. Nothing ties them together
    /// at compile time, so rename both or neither.
    /// </summary>
    public static class Keys
    {
        public const string Version = "_version";
        public const string SaveDate = "_saveDate";
        public const string DateCount = "_dateCount";
        public const string ManagementData = "_managementData";
        public const string MapData = "_mapData";
        public const string ProgressData = "_progressData";
        public const string SubmarineData = "_submarineData";
        public const string CameraPositionX = "_cameraPosition_x";
        public const string CameraPositionY = "_cameraPosition_y";
        public const string CameraSize = "_cameraSize";
        public const string CGameLevel = "_cGameLevel";
        public const string IsStoryCleared = "_isStoryCleared";
        public const string IsGameCleared = "_isGameCleared";
        public const string LastCycleDateCount = "_lastCycleDateCount";
    }

    [JsonIgnore] public string Version => _version;

    [JsonIgnore] public string? SaveDateText => _saveDate;

    [JsonIgnore] public int DateCount => _dateCount;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: on a play straight from the serializer
    /// this and the next three getters return null for a section the file lacks. Copy the play
    /// first, which rejects such a file.
    /// </summary>
    [JsonIgnore] public ManagementData ManagementData => _managementData!;

    [JsonIgnore] public MapData MapData => _mapData!;

    [JsonIgnore] public ProgressData ProgressData => _progressData!;

    [JsonIgnore] public SubmarineData SubmarineData => _submarineData!;

    [JsonIgnore] public string CameraPositionX => _cameraPosition_x;

    [JsonIgnore] public string CameraPositionY => _cameraPosition_y;

    [JsonIgnore] public string CameraSizeText => _cameraSize;

    [JsonIgnore] public GameLevel CGameLevel => _cGameLevel;

    [JsonIgnore] public bool IsStoryCleared => _isStoryCleared;

    [JsonIgnore] public bool IsGameCleared => _isGameCleared;

    /// <summary>The time of the last save; the current time when the file has none.</summary>
    [JsonIgnore] public DateTimeOffset SaveDate => GetSaveDate(TimeProvider.System);

    /// <summary>The town camera (x, y, -10); z is never saved.</summary>
    [JsonIgnore] public Vector3 CameraPosition => new(ParseNumber(_cameraPosition_x, Keys.CameraPositionX), ParseNumber(_cameraPosition_y, Keys.CameraPositionY), -10f);

    /// <summary>
    /// Parsed anew on each read, so text that is not a number throws here and not while the file is
    /// deserialized.
    /// </summary>
    [JsonIgnore] public float CameraSize => ParseNumber(_cameraSize, Keys.CameraSize);

    /// <summary>
    /// The round-trip format keeps seven fraction digits and the offset from UTC, so GetSaveDate
    /// gets back the same instant on a machine with another culture or time zone.
    /// </summary>
    public static string FormatDate(DateTimeOffset time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The round-trip format makes parsing return the same float, and the invariant culture fixes
    /// the decimal point: 1.5 is written as 1.5 even where the system uses a comma.
    /// </summary>
    public static string FormatNumber(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Tries the exact round-trip format first, then a looser invariant parse for other date forms;
    /// text without an offset is then taken as local time. A missing date gives the clock's present
    /// time, so repeated calls return different values until UpdateSaveDate stores one.
    /// </summary>
    public DateTimeOffset GetSaveDate(TimeProvider clock) =>
        _saveDate is null ? clock.GetLocalNow()
        : DateTimeOffset.TryParseExact(_saveDate, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d
        : DateTimeOffset.TryParse(_saveDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out d) ? d
        : throw new FormatException($"The save date \"{_saveDate}\" is not a date.");

    public void UpdateSaveDate() => UpdateSaveDate(TimeProvider.System.GetLocalNow());

    public void UpdateSaveDate(DateTimeOffset now) => _saveDate = FormatDate(now);

    public void SetDateCount(int dateCount) => _dateCount = dateCount;

    /// <summary>The last day whose town cycle ran (-1: none yet).</summary>
    [JsonIgnore] public int LastCycleDateCount => _lastCycleDateCount;

    public void SetLastCycleDateCount(int dateCount) => _lastCycleDateCount = dateCount;

    public void IncrementDateCount() => _dateCount++;

    /// <summary>
    /// Drops Z, since CameraPosition puts -10 back when it is read. A position of (2.5, -4, 7) is
    /// therefore stored as 2.5 and -4 and comes back as (2.5, -4, -10).
    /// </summary>
    public void SetCameraState(Vector3 position, float size)
    {
        _cameraPosition_x = FormatNumber(position.X);
        _cameraPosition_y = FormatNumber(position.Y);
        _cameraSize = FormatNumber(size);
    }

    public void SetCGameLevel(GameLevel level) => _cGameLevel = level;

    public void SetStoryCleared() => _isStoryCleared = true;

    public void SetGameCleared() => _isGameCleared = true;

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent but no thousands separator, so 1,5 is
    /// refused instead of being read as 15. The key is passed in only so that the message names the
    /// damaged field.
    /// </summary>
    private static float ParseNumber(string text, string key) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v
            : throw new FormatException($"\"{key}\" holds \"{text}\", which is not a number.");

    /// <summary>
    /// Shared by both public constructors, which check the sections for null beforehand. The
    /// sections have to be set before the cleared flags, because the flags are derived from the
    /// copied progress and map.
    /// </summary>
    private void Initialize(string version, string saveDate, int dateCount, ManagementData managementData, MapData mapData,
        ProgressData progressData, SubmarineData submarineData, Vector3 cameraPosition, float cameraSize, GameLevel level,
        bool isStoryCleared, bool isGameCleared)
    {
        _version = version;
        _saveDate = saveDate;
        _dateCount = dateCount;
        _managementData = new ManagementData(managementData);
        // The new MapData has its own dictionaries but the same lists and Cell objects as its
        // source. The progress and submarine copies below share their lists too, so after this the
        // source play should no longer be changed separately.
        _mapData = new MapData(mapData);
        _progressData = new ProgressData(progressData);
        _submarineData = new SubmarineData(submarineData);
        SetCameraState(cameraPosition, cameraSize);
        _cGameLevel = level;
        // A flag that is already set stays set; the story can only turn it on. A save with the
        // flag false but Ep17 both unlocked and read becomes cleared here, while Ep17 unlocked but
        // unread changes nothing.
        _isStoryCleared = isStoryCleared
            || _progressData.StoryList.Exists(s => string.Equals(s.Key, "Ep17", StringComparison.Ordinal) && s.IsUnlocked && s.IsRead);
        _isGameCleared = isGameCleared || IsFestivalCarGrown(_mapData);
    }

    /// <summary>
    /// Stops at the first festival car it meets and lets that one decide, so a second car would not
    /// be looked at. A map without one gives false.
    /// </summary>
    private static bool IsFestivalCarGrown(MapData map)
    {
        foreach (var cell in map.CellDictionary.Values)
        {
            // A cell without a building yields null here, which equals no building name, so the
            // cell is skipped without a separate test.
            if (cell.Building?.CBuildingName == BuildingName.Building_FestivalCar)
            {
                // Level 3 is the first that counts: a car at level 2 gives false.
                return cell.Building.CurrentLevel > 2;
            }
        }

        return false;
    }
}

/// <summary>The five resources and the population; every write stays within the limits.</summary>
public sealed class ManagementData : IManagementData
{
    /// <summary>
    /// The limits are applied by the setters and the add and subtract methods, not by the
    /// serializer. A value beyond them in a file is cut when the wallet is copied.
    /// </summary>
    public const int c_maxCapital = 999_999_999;
    public const int c_maxAir = 99_999;
    public const int c_maxResource = 99_999;
    public const int c_maxPopulation = 9_999;
    public const int c_minValue = 0;

    [JsonInclude] private int _capital;
    [JsonInclude] private int _air;
    [JsonInclude] private int _wheat;
    [JsonInclude] private int _wood;
    [JsonInclude] private int _dragonOre;
    [JsonInclude] private int _population;

    [JsonConstructor]
    private ManagementData()
    {
    }

    public ManagementData(int capital, int air, int wheat, int wood, int dragonOre, int population) =>
        Initialize(capital, air, wheat, wood, dragonOre, population);

    /// <summary>
    /// Goes through the setters, so copying also clamps: a wheat value of 120,000 read from a file
    /// becomes 99,999 and a negative one becomes 0.
    /// </summary>
    public ManagementData(ManagementData other) =>
        Initialize(other._capital, other._air, other._wheat, other._wood, other._dragonOre, other._population);

    public static class Keys
    {
        public const string Capital = "_capital";
        public const string Air = "_air";
        public const string Wheat = "_wheat";
        public const string Wood = "_wood";
        public const string DragonOre = "_dragonOre";
        public const string Population = "_population";
        /// <summary>
        /// Lists each saved field of the wallet; a new resource needs its field, its key and an
        /// entry here.
        /// </summary>
        public static readonly IReadOnlyList<string> All = [Capital, Air, Wheat, Wood, DragonOre, Population];
    }

    [JsonIgnore] public int Capital => _capital;

    [JsonIgnore] public int Air => _air;

    [JsonIgnore] public int Wheat => _wheat;

    [JsonIgnore] public int Wood => _wood;

    [JsonIgnore] public int DragonOre => _dragonOre;

    [JsonIgnore] public int Population => _population;

    public void SetCapital(int value) => _capital = Clamp(value, c_maxCapital);

    /// <summary>
    /// Widened to long before adding, because the sum can exceed an int: 999,999,999 plus the
    /// largest int is 3,147,483,646, which would wrap to a negative number and be clamped to 0
    /// instead of the maximum.
    /// </summary>
    public void AddCapital(int amount) => _capital = Clamp((long)_capital + amount, c_maxCapital);

    /// <summary>
    /// Spending more than is held does not fail: 100 minus 150 gives -50 and is stored as 0. The
    /// caller therefore has to check that the price can be paid. The other subtract methods work
    /// the same way.
    /// </summary>
    public void SubtractCapital(int amount) => _capital = Clamp((long)_capital - amount, c_maxCapital);

    public void SetAir(int value) => _air = Clamp(value, c_maxAir);

    public void AddAir(int amount) => _air = Clamp((long)_air + amount, c_maxAir);

    public void SubtractAir(int amount) => _air = Clamp((long)_air - amount, c_maxAir);

    public void SetWheat(int value) => _wheat = Clamp(value, c_maxResource);

    public void AddWheat(int amount) => _wheat = Clamp((long)_wheat + amount, c_maxResource);

    public void SubtractWheat(int amount) => _wheat = Clamp((long)_wheat - amount, c_maxResource);

    public void SetWood(int value) => _wood = Clamp(value, c_maxResource);

    public void AddWood(int amount) => _wood = Clamp((long)_wood + amount, c_maxResource);

    public void SubtractWood(int amount) => _wood = Clamp((long)_wood - amount, c_maxResource);

    public void SetDragonOre(int value) => _dragonOre = Clamp(value, c_maxResource);

    public void AddDragonOre(int amount) => _dragonOre = Clamp((long)_dragonOre + amount, c_maxResource);

    public void SubtractDragonOre(int amount) => _dragonOre = Clamp((long)_dragonOre - amount, c_maxResource);

    public void SetPopulation(int value) => _population = Clamp(value, c_maxPopulation);

    /// <summary>
    /// Takes a long so that callers can pass an unwrapped sum. The cast back is exact, because the
    /// result lies between 0 and a limit that is itself an int.
    /// </summary>
    private static int Clamp(long value, int max) => (int)Math.Clamp(value, c_minValue, max);

    private void Initialize(int capital, int air, int wheat, int wood, int dragonOre, int population)
    {
        // Uses the setters and not the fields so that both constructors obey the same limits.
        SetCapital(capital);
        SetAir(air);
        SetWheat(wheat);
        SetWood(wood);
        SetDragonOre(dragonOre);
        SetPopulation(population);
    }
}

/// <summary>The resource operations of the wallet, shared by the record and its reactive wrapper.</summary>
public interface IManagementData
{
    void SetCapital(int value);

    /// <summary>
    /// Air is the only resource with a subtract method in this interface. For the others a negative
    /// amount lowers the value, and the clamp at 0 still applies.
    /// </summary>
    void AddCapital(int amount);

    void SetAir(int value);

    void AddAir(int amount);

    void SubtractAir(int amount);

    void SetWheat(int value);

    void AddWheat(int amount);

    void SetWood(int value);

    void AddWood(int amount);

    void SetDragonOre(int value);

    void AddDragonOre(int amount);

    void SetPopulation(int value);
}

/// <summary>Every cell of the map, saved as two parallel lists.</summary>
public sealed class MapData
{
    /// <summary>
    /// The two lists are matched by index: the position at index i belongs to the cell at index i.
    /// An insert or removal in one list must be mirrored in the other, or every later pair shifts.
    /// </summary>
    [JsonInclude] private List<CellPosition> _cellDictionaryKeyList = [];
    [JsonInclude] private List<Cell> _cellDictionaryValueList = [];
    /// <summary>
    /// Lookups derived from the lists and not saved. They are null after deserializing or Snapshot
    /// and are then built on first use.
    /// </summary>
    private Dictionary<CellPosition, Cell>? _cellDictionary;
    private Dictionary<CellPosition, Cell>? _resourceDepositCellDictionary;

    [JsonConstructor]
    private MapData()
    {
    }

    /// <summary>
    /// Keeps the given lists without copying them. The dictionaries are built at once and do not
    /// follow later changes to the lists, so the caller should leave the lists alone afterwards.
    /// </summary>
    public MapData(List<CellPosition> positions, List<Cell> cells) => Initialize(positions, cells);

    /// <summary>A copy over the same lists and cells, with dictionaries of its own.</summary>
    public MapData(MapData other) => Initialize(other._cellDictionaryKeyList, other._cellDictionaryValueList);

    /// <summary>Lists and cells of its own, each cell copied with its building.</summary>
    public MapData Snapshot()
    {
        // Made with the private constructor, so neither the count check nor Build runs. The copy's
        // dictionaries stay null, which spares the work when only the lists are to be written.
        var copy = new MapData { _cellDictionaryKeyList = [.. _cellDictionaryKeyList], _cellDictionaryValueList = new List<Cell>(_cellDictionaryValueList.Count) };
        foreach (var cell in _cellDictionaryValueList)
        {
            copy._cellDictionaryValueList.Add(cell.Snapshot());
        }

        return copy;
    }

    public static class Keys
    {
        public const string CellDictionaryKeyList = "_cellDictionaryKeyList";
        public const string CellDictionaryValueList = "_cellDictionaryValueList";
        public static readonly IReadOnlyList<string> All = [CellDictionaryKeyList, CellDictionaryValueList];
    }

    [JsonIgnore] public IReadOnlyList<CellPosition> CellDictionaryKeyList => _cellDictionaryKeyList;

    [JsonIgnore] public IReadOnlyList<Cell> CellDictionaryValueList => _cellDictionaryValueList;

    /// <summary>
    /// Build fills both caches, so the first read of either dictionary prepares the other and both
    /// come from the same pass. On a map straight from the serializer that first read is also where
    /// a duplicate position throws.
    /// </summary>
    [JsonIgnore] public Dictionary<CellPosition, Cell> CellDictionary => _cellDictionary ??= Build().cells;

    [JsonIgnore] public Dictionary<CellPosition, Cell> ResourceDepositCellDictionary => _resourceDepositCellDictionary ??= Build().deposits;

    private void Initialize(List<CellPosition> positions, List<Cell> cells)
    {
        // Checked before Build walks both lists by one index. With 3 positions and 2 cells it
        // would run past the end, and with 2 positions and 3 cells the last cell would be dropped
        // silently.
        if (positions.Count != cells.Count)
        {
            throw new FormatException($"The map lists {positions.Count} positions but {cells.Count} cells.");
        }

        _cellDictionaryKeyList = positions;
        _cellDictionaryValueList = cells;
        (_cellDictionary, _resourceDepositCellDictionary) = Build();
    }

    private (Dictionary<CellPosition, Cell> cells, Dictionary<CellPosition, Cell> deposits) Build()
    {
        var cells = new Dictionary<CellPosition, Cell>(_cellDictionaryKeyList.Count);
        var deposits = new Dictionary<CellPosition, Cell>();
        for (int i = 0; i < _cellDictionaryKeyList.Count; i++)
        {
            var position = _cellDictionaryKeyList[i];
            var cell = _cellDictionaryValueList[i];
            // A repeated position is treated as damage and not resolved, since picking either cell
            // would lose the other without notice.
            if (!cells.TryAdd(position, cell))
            {
                throw new FormatException($"The map lists the cell {position} twice.");
            }

            // Membership is settled while building the dictionary. This class does not move a cell
            // in or out when its building changes later; the dictionary itself is exposed, so
            // other code can update it. The Cell objects are the same ones as in the full
            // dictionary.
            if (cell.Building is { } b && MapGrid.IsResourceDepositBuilding(b.CBuildingName))
            {
                deposits.TryAdd(position, cell);
            }
        }

        _cellDictionary = cells;
        _resourceDepositCellDictionary = deposits;
        return (cells, deposits);
    }
}

/// <summary>The progress operations shared by the record and its reactive wrapper.</summary>
public interface IProgressData
{
    void SetOopartList(List<Oopart> list);

    void AddOoparts(List<Oopart> list);

    void SetStoryList(List<Story> list);

    void UnlockStory(string key);

    void MarkStoryRead(Story story);

    void SetUnlockedResearchList(List<Research> list);

    void AddUnlockedResearch(Research research);

    void SetUnlockedRecyclableResearchList(List<Research> list);

    void AddRecyclableResearch(Research research);

    void RemoveRecyclableResearch(Research research);

    void SetActiveResearch(Research? research);

    void MarkResearchCompleted(Research research);

    void SetUnlockedAreaList(List<Area> list);

    void AddUnlockedArea(Area area);

    void AddRanking(Ranking ranking);
}

/// <summary>Artefacts, stories, research, areas and rankings of a play.</summary>
public sealed class ProgressData : IProgressData
{
    /// <summary>
    /// The empty defaults cover a key that is absent from the file. An explicit null in the file
    /// overwrites them and is turned into an empty list by Initialize once the record is copied.
    /// </summary>
    [JsonInclude] private List<Oopart> _oopartList = [];
    [JsonInclude] private List<Story> _storyList = [];
    [JsonInclude] private List<Research> _unlockedResearchList = [];
    [JsonInclude] private List<Research> _unlockedRecyclableResearchList = [];
    [JsonInclude] private Research? _activeResearch;
    [JsonInclude] private List<Area> _unlockedAreaList = [];
    [JsonInclude] private int _unlockedAreaItemCount;
    [JsonInclude] private List<Ranking> _rankingList = [];

    [JsonConstructor]
    private ProgressData()
    {
    }

    public ProgressData(List<Oopart> oopartList, List<Story> storyList, List<Research> unlockedResearchList,
        List<Research> unlockedRecyclableResearchList, Research? activeResearch, List<Area> unlockedAreaList,
        List<Ranking> rankingList, int unlockedAreaItemCount) =>
        Initialize(oopartList, storyList, unlockedResearchList, unlockedRecyclableResearchList, activeResearch, unlockedAreaList,
            rankingList, unlockedAreaItemCount);

    /// <summary>
    /// Shares the lists and their items with the source. As Initialize may unlock stories, copying
    /// can change Story objects that the source holds as well.
    /// </summary>
    public ProgressData(ProgressData other) =>
        Initialize(other._oopartList, other._storyList, other._unlockedResearchList, other._unlockedRecyclableResearchList,
            other._activeResearch, other._unlockedAreaList, other._rankingList, other._unlockedAreaItemCount);

    /// <summary>Lists of its own; the stories and researches, whose flags and days change in play, copied.</summary>
    public ProgressData Snapshot()
    {
        var copy = (ProgressData)MemberwiseClone();
        // Only the list is new; the artefacts in it are shared, as are the areas and rankings
        // below. A field of theirs that begins to change during play would need a copy per item
        // here.
        copy._oopartList = [.. _oopartList];
        copy._storyList = _storyList.ConvertAll(s => new Story(s));
        copy._unlockedResearchList = _unlockedResearchList.ConvertAll(r => new Research(r));
        copy._unlockedRecyclableResearchList = _unlockedRecyclableResearchList.ConvertAll(r => new Research(r));
        // Copied apart from the lists, so in the snapshot the active research is an object of its
        // own even if it was also a list entry before. Match researches by Key and not by
        // reference.
        copy._activeResearch = _activeResearch is null ? null : new Research(_activeResearch);
        copy._unlockedAreaList = [.. _unlockedAreaList];
        copy._rankingList = [.. _rankingList];
        return copy;
    }

    public static class Keys
    {
        public const string OopartList = "_oopartList";
        public const string StoryList = "_storyList";
        public const string UnlockedResearchList = "_unlockedResearchList";
        public const string UnlockedRecyclableResearchList = "_unlockedRecyclableResearchList";
        public const string ActiveResearch = "_activeResearch";
        public const string UnlockedAreaList = "_unlockedAreaList";
        public const string UnlockedAreaItemCount = "_unlockedAreaItemCount";
        public const string RankingList = "_rankingList";

        public static readonly IReadOnlyList<string> All =
            [OopartList, StoryList, UnlockedResearchList, UnlockedRecyclableResearchList, ActiveResearch, UnlockedAreaList, UnlockedAreaItemCount, RankingList];
    }

    /// <summary>
    /// This and the other list getters hand out the live list, so a change made through them goes
    /// straight into what is saved.
    /// </summary>
    [JsonIgnore] public List<Oopart> OopartList => _oopartList;

    [JsonIgnore] public List<Story> StoryList => _storyList;

    [JsonIgnore] public List<Research> UnlockedResearchList => _unlockedResearchList;

    [JsonIgnore] public List<Research> UnlockedRecyclableResearchList => _unlockedRecyclableResearchList;

    [JsonIgnore] public Research? ActiveResearch => _activeResearch;

    [JsonIgnore] public List<Area> UnlockedAreaList => _unlockedAreaList;

    [JsonIgnore] public int UnlockedAreaItemCount => _unlockedAreaItemCount;

    [JsonIgnore] public List<Ranking> RankingList => _rankingList;

    /// <summary>
    /// Keeps the caller's list itself. The later add methods then append to that same list, so
    /// passing a shared or master list would alter it too. The other list setters here do likewise.
    /// </summary>
    public void SetOopartList(List<Oopart> list) => _oopartList = list;

    /// <summary>Appends each artefact whose key is not held yet, so a re-found artefact is never listed twice.</summary>
    public void AddOoparts(List<Oopart> list)
    {
        foreach (var oopart in list)
        {
            // Tests against the list while it grows, so repeats within the argument are caught as
            // well: holding A and adding A, B, B appends B once. Keys are compared by exact case.
            if (!_oopartList.Exists(o => string.Equals(o.Key, oopart.Key, StringComparison.Ordinal)))
            {
                _oopartList.Add(oopart);
            }
        }
    }

    public void SetStoryList(List<Story> list) => _storyList = list;

    public void UnlockStory(string key)
    {
        // An unknown key is ignored without an error, so a caller learns nothing from a mistyped
        // key.
        if (FindStory(key) is { } story)
        {
            story.IsUnlocked = true;
        }
    }

    public void MarkStoryRead(Story story)
    {
        // Looks the story up by key because the argument may be another copy of it; the flag has
        // to land on the held object. A story still locked is not marked as read.
        if (FindStory(story.Key) is { IsUnlocked: true } held)
        {
            held.IsRead = true;
        }
    }

    public void SetUnlockedResearchList(List<Research> list) => _unlockedResearchList = list;

    public void AddUnlockedResearch(Research research)
    {
        // When the key is already held, the existing entry stays with its own remaining days and
        // the argument is dropped.
        if (FindResearch(_unlockedResearchList, research.Key) is null)
        {
            _unlockedResearchList.Add(research);
        }
    }

    public void SetUnlockedRecyclableResearchList(List<Research> list) => _unlockedRecyclableResearchList = list;

    public void AddRecyclableResearch(Research research)
    {
        // Single-use researches are skipped. There is deliberately no test for a held key here:
        // each call adds one entry, so the same research can be listed several times.
        if (research.IsUseMultipleTimes)
        {
            _unlockedRecyclableResearchList.Add(research);
        }
    }

    public void RemoveRecyclableResearch(Research research)
    {
        // Takes out only the first entry with the key, which undoes one add: after two adds and
        // one removal, one entry is left. Nothing happens when none is found.
        int index = _unlockedRecyclableResearchList.FindIndex(r => string.Equals(r.Key, research.Key, StringComparison.Ordinal));
        if (index >= 0)
        {
            _unlockedRecyclableResearchList.RemoveAt(index);
        }
    }

    public void SetActiveResearch(Research? research) => _activeResearch = research;

    /// <summary>
    /// Works on the held entry with the same key and not on the argument, and does nothing when
    /// there is no such entry.
    /// </summary>
    public void MarkResearchCompleted(Research research) => FindResearch(_unlockedResearchList, research.Key)?.SetRemainingResearchDays(0);

    public void SetUnlockedAreaList(List<Area> list) => _unlockedAreaList = list;

    public void AddUnlockedArea(Area area)
    {
        // Relies on the equality of Area, while the other lists compare keys; a change to how Area
        // compares changes what counts as a duplicate.
        if (!_unlockedAreaList.Contains(area))
        {
            _unlockedAreaList.Add(area);
        }
    }

    public void AddRanking(Ranking ranking) => _rankingList.Add(ranking);

    public void AddAreaItemCount(int n) => _unlockedAreaItemCount += n;

    /// <summary>
    /// Plain arithmetic without the clamping the wallet has, so the caller is the one to check how
    /// many items are held.
    /// </summary>
    public void SubtractAreaItemCount(int n) => _unlockedAreaItemCount -= n;

    /// <summary>
    /// Returns the held object and not a copy, which is why the callers above can set its flags
    /// directly. Null means no story has exactly this key.
    /// </summary>
    public Story? FindStory(string key) => _storyList.Find(s => string.Equals(s.Key, key, StringComparison.Ordinal));

    private static Research? FindResearch(List<Research> list, string key) => list.Find(r => string.Equals(r.Key, key, StringComparison.Ordinal));

    private void Initialize(List<Oopart> oopartList, List<Story> storyList, List<Research> unlockedResearchList,
        List<Research> unlockedRecyclableResearchList, Research? activeResearch, List<Area> unlockedAreaList,
        List<Ranking> rankingList, int unlockedAreaItemCount)
    {
        // The parameters are declared non-null, but a file that holds null for a list gets through
        // the serializer, so each list falls back to an empty one. The assignments must precede
        // the loop below, which searches the stories.
        _oopartList = oopartList ?? [];
        _storyList = storyList ?? [];
        _unlockedResearchList = unlockedResearchList ?? [];
        _unlockedRecyclableResearchList = unlockedRecyclableResearchList ?? [];
        _activeResearch = activeResearch;
        _unlockedAreaList = unlockedAreaList ?? [];
        _rankingList = rankingList ?? [];
        _unlockedAreaItemCount = unlockedAreaItemCount;

        // A finished research always has its story unlocked, even in a save that missed it.
        var toUnlock = new List<string>();
        foreach (var research in _unlockedResearchList)
        {
            // Skips unfinished researches, those without a story key, and those whose story is
            // unknown or already unlocked. For example, a finished research pointing at a locked
            // story adds its key, and the story is unlocked below but stays unread.
            if (research.IsResearched && !string.IsNullOrEmpty(research.UnlockedStoryKey)
                && FindStory(research.UnlockedStoryKey) is { IsUnlocked: false })
            {
                toUnlock.Add(research.UnlockedStoryKey);
            }
        }

        toUnlock.ForEach(UnlockStory);
    }
}

/// <summary>The exploring submarine of a play.</summary>
public sealed class SubmarineData
{
    /// <summary>
    /// Upper bounds for the maximum values, applied when levelling up. The constructors do not
    /// apply them.
    /// </summary>
    public const int CSubmarineMaxHP = 9_999;
    public const int CSubmarineMaxCapacity = 9_999;
    public const int CSubmarineMaxAir = 99_999;

    [JsonInclude] private int _currentHp;
    [JsonInclude] private int _currentMaxHp;
    [JsonInclude] private int _currentHpLv;
    [JsonInclude] private int _currentMaxCapacity;
    [JsonInclude] private int _currentCapacityLv;
    [JsonInclude] private int _currentAir;
    [JsonInclude] private int _currentMaxAir;
    [JsonInclude] private int _currentAirLv;
    [JsonInclude] private List<string> _exploredDungeonKeyList = [];

    [JsonConstructor]
    private SubmarineData()
    {
    }

    /// <summary>
    /// Takes the numbers as given, without clamping, and keeps the list without copying it; only a
    /// null list is replaced.
    /// </summary>
    public SubmarineData(int currentHp, int currentMaxHp, int currentHpLv, int currentMaxCapacity, int currentCapacityLv,
        int currentAir, int currentMaxAir, int currentAirLv, List<string> exploredDungeonKeyList)
    {
        _currentHp = currentHp;
        _currentMaxHp = currentMaxHp;
        _currentHpLv = currentHpLv;
        _currentMaxCapacity = currentMaxCapacity;
        _currentCapacityLv = currentCapacityLv;
        _currentAir = currentAir;
        _currentMaxAir = currentMaxAir;
        _currentAirLv = currentAirLv;
        _exploredDungeonKeyList = exploredDungeonKeyList ?? [];
    }

    /// <summary>
    /// The copy and its source hold the same list of explored dungeons, so a dungeon added to one
    /// shows in the other. Snapshot is the way to get a separate list.
    /// </summary>
    public SubmarineData(SubmarineData other)
        : this(other._currentHp, other._currentMaxHp, other._currentHpLv, other._currentMaxCapacity, other._currentCapacityLv,
            other._currentAir, other._currentMaxAir, other._currentAirLv, other._exploredDungeonKeyList)
    {
    }

    /// <summary>A copy with a list of explored dungeons of its own.</summary>
    public SubmarineData Snapshot()
    {
        var copy = (SubmarineData)MemberwiseClone();
        copy._exploredDungeonKeyList = [.. _exploredDungeonKeyList];
        return copy;
    }

    public static class Keys
    {
        public static readonly IReadOnlyList<string> All =
        [
            "_currentHp", "_currentMaxHp", "_currentHpLv", "_currentMaxCapacity", "_currentCapacityLv", "_currentAir", "_currentMaxAir",
            "_currentAirLv", "_exploredDungeonKeyList",
        ];
    }

    [JsonIgnore] public int CurrentHp => _currentHp;

    [JsonIgnore] public int CurrentMaxHp => _currentMaxHp;

    [JsonIgnore] public int CurrentHpLv => _currentHpLv;

    [JsonIgnore] public int CurrentMaxCapacity => _currentMaxCapacity;

    [JsonIgnore] public int CurrentCapacityLv => _currentCapacityLv;

    [JsonIgnore] public int CurrentAir => _currentAir;

    [JsonIgnore] public int CurrentMaxAir => _currentMaxAir;

    [JsonIgnore] public int CurrentAirLv => _currentAirLv;

    [JsonIgnore] public IReadOnlyList<string> ExploredDungeonKeyList => _exploredDungeonKeyList;

    /// <summary>
    /// Math.Clamp throws when its upper bound is below its lower one, so the maximum is raised to
    /// at least 0. With a maximum of -5 the range is 0 to 0 and the result is 0 instead of an
    /// exception.
    /// </summary>
    public void SetHp(int value) => _currentHp = Math.Clamp(value, 0, Math.Max(_currentMaxHp, 0));

    public void RecoverHpFull() => _currentHp = _currentMaxHp;

    public void SetAir(int value) => _currentAir = Math.Clamp(value, 0, Math.Max(_currentMaxAir, 0));

    /// <summary>
    /// The sum is formed as a long and cut to the int range before SetAir applies the real limits,
    /// so it cannot wrap. With 50 of 100 air, adding 80 gives 130 and is stored as 100, and adding
    /// -80 is stored as 0.
    /// </summary>
    public void AddAir(int amount) => SetAir((int)Math.Clamp((long)_currentAir + amount, int.MinValue, int.MaxValue));

    /// <summary>Raises the hull maximum; pays only when it really rose.</summary>
    public void LevelUpHp(int cost, int increment, Action<int> pay)
    {
        // The last step may be a partial one: 9,950 plus 100 is cut to 9,999, yet it counts as a
        // full level at full cost. At 9,999 nothing rises, so neither the level nor the payment is
        // touched. The current HP is left as it is.
        int raised = (int)Math.Min((long)_currentMaxHp + increment, CSubmarineMaxHP);
        if (raised > _currentMaxHp)
        {
            _currentMaxHp = raised;
            _currentHpLv++;
            // Called after the raise and without asking whether the cost is affordable, so the
            // caller checks that first. The method returns nothing; the call itself is the only
            // sign that the level rose.
            pay(cost);
        }
    }

    /// <summary>
    /// Follows the same pattern as the hull, with its own limit. Capacity has no current value
    /// beside its maximum, so there is nothing to refill afterwards.
    /// </summary>
    public void LevelUpCapacity(int cost, int increment, Action<int> pay)
    {
        int raised = (int)Math.Min((long)_currentMaxCapacity + increment, CSubmarineMaxCapacity);
        if (raised > _currentMaxCapacity)
        {
            _currentMaxCapacity = raised;
            _currentCapacityLv++;
            pay(cost);
        }
    }

    /// <summary>
    /// Raises only the maximum; the air on board stays the same until SetAir or AddAir is called,
    /// and those use the new limit from then on.
    /// </summary>
    public void LevelUpAir(int cost, int increment, Action<int> pay)
    {
        int raised = (int)Math.Min((long)_currentMaxAir + increment, CSubmarineMaxAir);
        if (raised > _currentMaxAir)
        {
            _currentMaxAir = raised;
            _currentAirLv++;
            pay(cost);
        }
    }

    public void AddExploredDungeon(string key)
    {
        // Keeps each key once, so exploring a dungeon again does not lengthen the saved list.
        if (!_exploredDungeonKeyList.Contains(key))
        {
            _exploredDungeonKeyList.Add(key);
        }
    }
}

/// <summary>The player's settings, saved in a file of their own; each setting also as a reactive value.</summary>
public sealed class SettingData
{
    public const int MinVolume = 0;
    public const int MaxVolume = 100;

    /// <summary>
    /// These fields are what is saved. The reactive values below mirror them and are rebuilt from
    /// them, never written.
    /// </summary>
    [JsonInclude] private string _version = "";
    [JsonInclude] private Language _cLanguage;
    [JsonInclude] private int _bgmVolume;
    [JsonInclude] private int _seVolume;
    [JsonInclude] private WindowMode _cWindowMode;
    [JsonInclude] private WindowSize _cWindowSize;
    [JsonInclude] private GameSpeed _cGameSpeed;

    /// <summary>
    /// Still null on an object straight from the serializer, whatever the declaration says. Calling
    /// a setter on such an object fails, so it must first be passed through the copy constructor,
    /// as the store does in SetSettingData.
    /// </summary>
    private ReactiveProperty<Language> _rpCLanguage = null!;
    private ReactiveProperty<int> _rpBGMVolume = null!;
    private ReactiveProperty<int> _rpSEVolume = null!;
    private ReactiveProperty<WindowMode> _rpCWindowMode = null!;
    private ReactiveProperty<WindowSize> _rpCWindowSize = null!;
    private ReactiveProperty<GameSpeed> _rpCGameSpeed = null!;

    [JsonConstructor]
    private SettingData()
    {
    }

    public SettingData(string version, Language language, int bgmVolume, int seVolume, WindowMode windowMode, WindowSize windowSize, GameSpeed gameSpeed) =>
        Initialize(version, language, bgmVolume, seVolume, windowMode, windowSize, gameSpeed);

    /// <summary>A copy with reactive values of its own; values out of range are pulled in.</summary>
    public SettingData(SettingData other) =>
        Initialize(other._version, other._cLanguage, other._bgmVolume, other._seVolume, other._cWindowMode, other._cWindowSize, other._cGameSpeed);

    public static class Keys
    {
        public const string Version = "_version";
        public const string CLanguage = "_cLanguage";
        public const string BGMVolume = "_bgmVolume";
        public const string SEVolume = "_seVolume";
        public const string CWindowMode = "_cWindowMode";
        public const string CWindowSize = "_cWindowSize";
        public const string CGameSpeed = "_cGameSpeed";

        /// <summary>The settings a migration keeps or fills, in that order.</summary>
        public static readonly IReadOnlyList<string> Migrated = [BGMVolume, SEVolume, CGameSpeed, CWindowMode, CWindowSize, CLanguage];
    }

    [JsonIgnore] public string Version => _version;

    [JsonIgnore] public Language CLanguage => _cLanguage;

    [JsonIgnore] public int BGMVolume => _bgmVolume;

    [JsonIgnore] public int SEVolume => _seVolume;

    [JsonIgnore] public WindowMode CWindowMode => _cWindowMode;

    [JsonIgnore] public WindowSize CWindowSize => _cWindowSize;

    [JsonIgnore] public GameSpeed CGameSpeed => _cGameSpeed;

    /// <summary>
    /// Exposed as read-only so that changes have to go through the setters, which clamp and keep
    /// the saved field in step with the reactive value.
    /// </summary>
    [JsonIgnore] public ReadOnlyReactiveProperty<Language> RPCLanguage => _rpCLanguage;

    [JsonIgnore] public ReadOnlyReactiveProperty<int> RPBGMVolume => _rpBGMVolume;

    [JsonIgnore] public ReadOnlyReactiveProperty<int> RPSEVolume => _rpSEVolume;

    [JsonIgnore] public ReadOnlyReactiveProperty<WindowMode> RPCWindowMode => _rpCWindowMode;

    [JsonIgnore] public ReadOnlyReactiveProperty<WindowSize> RPCWindowSize => _rpCWindowSize;

    [JsonIgnore] public ReadOnlyReactiveProperty<GameSpeed> RPCGameSpeed => _rpCGameSpeed;

    public void SetCLanguage(Language value)
    {
        // The saved field is set before the reactive value, because observers run during the
        // assignment below and may read the field. Setting the value it already has notifies
        // nobody, so no needless write of the settings follows.
        _cLanguage = ClampEnum(value);
        _rpCLanguage.Value = _cLanguage;
    }

    public void SetBGMVolume(int value)
    {
        // Clamped before publishing, so observers see only 0 to 100: 130 arrives as 100 and -5 as
        // 0. If the volume was already 100, asking for 130 causes no notification.
        _bgmVolume = Math.Clamp(value, MinVolume, MaxVolume);
        _rpBGMVolume.Value = _bgmVolume;
    }

    public void SetSEVolume(int value)
    {
        _seVolume = Math.Clamp(value, MinVolume, MaxVolume);
        _rpSEVolume.Value = _seVolume;
    }

    public void SetCWindowMode(WindowMode value)
    {
        _cWindowMode = ClampEnum(value);
        _rpCWindowMode.Value = _cWindowMode;
    }

    public void SetCWindowSize(WindowSize value)
    {
        _cWindowSize = ClampEnum(value);
        _rpCWindowSize.Value = _cWindowSize;
    }

    public void SetCGameSpeed(GameSpeed value)
    {
        _cGameSpeed = ClampEnum(value);
        _rpCGameSpeed.Value = _cGameSpeed;
    }

    /// <summary>An enum value outside its members is pulled to the nearest member.</summary>
    private static T ClampEnum<T>(T value) where T : struct, Enum
    {
        // Takes the members to be numbered 0, 1, 2 and so on without gaps, so the highest is the
        // count less one. With three members, 7 becomes 2 and -1 becomes 0. An enum with gaps or a
        // negative member would not fit this rule.
        int max = Enum.GetValues<T>().Length - 1;
        int v = Math.Clamp(Convert.ToInt32(value, CultureInfo.InvariantCulture), 0, max);
        return (T)Enum.ToObject(typeof(T), v);
    }

    /// <summary>
    /// Runs only from the constructors. It makes new reactive objects, so running it again on a
    /// live record would leave existing subscribers attached to the old ones.
    /// </summary>
    private void Initialize(string version, Language language, int bgmVolume, int seVolume, WindowMode windowMode, WindowSize windowSize, GameSpeed gameSpeed)
    {
        _version = version;
        _cLanguage = ClampEnum(language);
        _bgmVolume = Math.Clamp(bgmVolume, MinVolume, MaxVolume);
        _seVolume = Math.Clamp(seVolume, MinVolume, MaxVolume);
        _cWindowMode = ClampEnum(windowMode);
        _cWindowSize = ClampEnum(windowSize);
        _cGameSpeed = ClampEnum(gameSpeed);
        // Created after the clamping, so the first value a subscriber receives is already within
        // range. Each record has its own set, and a subscription made on one copy does not follow
        // another.
        _rpCLanguage = new ReactiveProperty<Language>(_cLanguage);
        _rpBGMVolume = new ReactiveProperty<int>(_bgmVolume);
        _rpSEVolume = new ReactiveProperty<int>(_seVolume);
        _rpCWindowMode = new ReactiveProperty<WindowMode>(_cWindowMode);
        _rpCWindowSize = new ReactiveProperty<WindowSize>(_cWindowSize);
        _rpCGameSpeed = new ReactiveProperty<GameSpeed>(_cGameSpeed);
    }
}
