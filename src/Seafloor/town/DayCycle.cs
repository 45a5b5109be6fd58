using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>
/// The only clock of the town: counts real seconds down while time runs and adds one day each time
/// the countdown runs out. No day passes in the first 500 ms after the town opens; at most one a frame.
/// </summary>
public sealed class DateTimeController : Component
{
    public const double StartDelaySeconds = 0.5;

    private GameSpeed _gameSpeed;
    private bool _isTimeRunning;
    private bool _counting;
    private float _normalInterval;
    private float _highSpeedInterval;
    private PlayDataWrapper _play = null!;

    /// <summary>Seconds left until the next day; 0 at the start, so the first running frame adds a day.</summary>
    public float DayTimer { get; private set; }

    public bool IsCounting => _counting;

    protected override void Start()
    {
        base.Start();
        StartClockAsync().Forget(World);
    }

    private async Task StartClockAsync()
    {
        var config = GameRepository.Instance.CommonConfig;
        _normalInterval = config.NormalInterval;
        _highSpeedInterval = config.HighSpeedInterval;
        _play = GameStore.Instance.PlayDataWrapper!;
        GameStore.Instance.SettingData.RPCGameSpeed.Subscribe(s => _gameSpeed = s).AddTo(this);
        GameStore.Instance.SystemStates.RPIsTimeRunning.Subscribe(r => _isTimeRunning = r).AddTo(this);
        try
        {
            await World.Tasks.Delay(StartDelaySeconds, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        _counting = true;
    }

    protected override void Update()
    {
        base.Update();
        // A play loaded from this town replaces the one counted here until the scene switches.
        if (_counting && _isTimeRunning && ReferenceEquals(_play, GameStore.Instance.PlayDataWrapper))
        {
            TickDayTimer(_gameSpeed, World.Loop.DeltaTime);
        }
    }

    /// <summary>One step of the countdown; a day ends when it falls below 0 (the overshoot is dropped).</summary>
    public void TickDayTimer(GameSpeed speed, float elapsed)
    {
        DayTimer -= elapsed;
        if (DayTimer < 0f)
        {
            DayTimer = speed == GameSpeed.High ? _highSpeedInterval : _normalInterval;
            _play.IncrementDateCount();
        }
    }
}

/// <summary>
/// The weekly and monthly work of the town on the map: air supply and consumption, upkeep and the
/// refill of the deposits. Plain functions over the model, so the scene and the tests share them.
/// </summary>
public static class TownCycle
{
    /// <summary>
    /// The weekly air: every flower adds its supply to each cell of its range (from its base cell),
    /// every covered cell pays its building's per-cell cost; each cell's sum is applied once, clamped
    /// to 0 .. capacity, and the cell's air condition is reported. Returns the sums in the order applied.
    /// </summary>
    public static Dictionary<CellPosition, int> UpdateAllCellsAirFillingAmount(MapDataWrapper map, Action<CellPosition, AirCondition>? flash)
    {
        var change = new Dictionary<CellPosition, int>();
        foreach (var (p, cell) in map.Cells)
        {
            if (cell.BuildingWrapper.Building is AirFlowerBuilding flower)
            {
                int level = flower.CurrentLevel;
                int supply = flower.GetAirSupply(level);
                foreach (var q in map.CellsInRange(p, flower.GetAirSupplyRange(level)))
                {
                    change[q] = change.GetValueOrDefault(q) + supply;
                }
            }
        }

        foreach (var (p, cell) in map.Cells)
        {
            if (!cell.Cell.HasBuilding || cell.BaseCellWrapper is not { Cell.HasBuilding: true } baseCell)
            {
                continue;
            }

            var wrapper = baseCell.BuildingWrapper;
            int level = wrapper.Building?.CurrentLevel ?? 1;
            int cost = wrapper.GetAirCostPerCell(level);
            if (cost != 0)
            {
                change[p] = change.GetValueOrDefault(p) - cost;
            }
        }

        foreach (var (p, amount) in change)
        {
            if (map.AddCellAir(p, amount) is { } applied)
            {
                flash?.Invoke(p, applied.GetAirCondition());
            }
        }

        return change;
    }

    /// <summary>Charges the week's upkeep of every placed building; returns the total charged.</summary>
    public static int PayBuildingUpkeep(MapDataWrapper map, ManagementDataWrapper wallet, GameLevel level)
    {
        int total = TileTint.GetTotalMaintenanceCost(map.GetPlacedBuildings(), level);
        wallet.SubtractCapital(total);
        return total;
    }

    public static void ResetResourceDeposits(MapDataWrapper map)
    {
        foreach (var cell in map.ResourceDepositCells.Values)
        {
            (cell.Cell.Building as ResourceDepositBuilding)?.ResetDepositCount();
        }
    }

    /// <summary>
    /// True when the day's cycle already ran before the town opened (the play was saved after it),
    /// so opening the town on that day must not run it again.
    /// </summary>
    public static bool HasRun(PlayData play, int day) => day <= play.LastCycleDateCount;
}

/// <summary>
/// The one owner of a new day's work. Each day it runs, in this order:
/// 1. the tourist research offered again (month start);
/// 2. the all-pick total of the air balloons;
/// 3. the weekly air supply, the balloons and the upkeep, then the monthly refill of the deposits;
/// 4. the autosave (month start), so the save holds the day's work.
/// The first run is the day the town opens on. Nothing else in the town subscribes to the day for
/// work that must come in order.
/// </summary>
public sealed class TownDay : Component
{
    private Inhabitants.TouristEventController? _tourists;
    private AirFlowerManager? _flowers;
    private BuildingManager _buildings = null!;
    private AutoSaveManager _autosave = null!;

    /// <summary>The last day whose work ran; -1 before the first.</summary>
    public int LastRunDay { get; private set; } = -1;

    protected override void Start()
    {
        base.Start();
        _buildings = GetComponent<BuildingManager>()
            ?? throw new InvalidOperationException("The town's day needs the " + nameof(BuildingManager) + " on " + GameObject.Name + ".");
        _autosave = GetComponent<AutoSaveManager>()
            ?? throw new InvalidOperationException("The town's day needs the " + nameof(AutoSaveManager) + " on " + GameObject.Name + ".");
        _flowers = GetComponent<AirFlowerManager>();
        _tourists = TownTags.FindOrNull<Inhabitants.TouristEventController>(World, TownTags.TouristEventController);
        GameStore.Instance.PlayDataWrapper!.RPDateCount.Subscribe(RunDay).AddTo(this);
    }

    public void RunDay(int day)
    {
        _tourists?.OnDayChanged(day);
        _flowers?.OnDayChanged(day);
        _buildings.OnDayChanged(day);
        _autosave.OnDayChanged(day);
        LastRunDay = day;
    }
}

/// <summary>
/// The town's weekly work (air, balloons, upkeep) and monthly refill, run by <see cref="TownDay"/>
/// each day once: a play opened on a day whose work is saved as done does not run it again.
/// </summary>
public sealed class BuildingManager : Component
{
    private PlayDataWrapper _play = null!;
    private AirFlowerManager? _airFlowerManager;
    private HighlightTileControllerWithAir? _highlight;

    protected override void Awake()
    {
        base.Awake();
        _play = GameStore.Instance.PlayDataWrapper!;
        _airFlowerManager = GetComponent<AirFlowerManager>();
        _highlight = TownTags.FindOrNull<HighlightTileControllerWithAir>(World, TownTags.BuildController);
    }

    protected override void Start()
    {
        base.Start();
        FlashAllCells();
    }

    public void OnDayChanged(int day)
    {
        bool week = GameCalendar.IsWeekStart(day);
        bool month = GameCalendar.IsMonthStart(day);
        if ((!week && !month) || TownCycle.HasRun(_play.PlayData, day))
        {
            return;
        }

        if (week)
        {
            RunWeeklyBuildingUpdate();
        }

        if (month)
        {
            ResetResourceDeposits();
        }

        _play.PlayData.SetLastCycleDateCount(day);
    }

    public void RunWeeklyBuildingUpdate()
    {
        UpdateAllCellsAirFillingAmount();
        _airFlowerManager?.UpdateAllAirFlower();
        PayBuildingUpkeep();
    }

    public void UpdateAllCellsAirFillingAmount() => TownCycle.UpdateAllCellsAirFillingAmount(_play.MapDataWrapper, Flash);

    public void PayBuildingUpkeep() => TownCycle.PayBuildingUpkeep(_play.MapDataWrapper, _play.ManagementDataWrapper, _play.PlayData.CGameLevel);

    public void ResetResourceDeposits() => TownCycle.ResetResourceDeposits(_play.MapDataWrapper);

    public void FlashAllCells()
    {
        foreach (var (p, cell) in _play.MapDataWrapper.Cells)
        {
            Flash(p, cell.GetAirCondition());
        }
    }

    private void Flash(CellPosition p, AirCondition condition) => _highlight?.FlashCellBasedOnAirCondition(p, condition);
}

/// <summary>
/// Writes the play to the autosave slot on every month start, after that day's town work (run last
/// by <see cref="TownDay"/>). A month start whose work was already saved is not written again when
/// the town opens on it.
/// </summary>
public sealed class AutoSaveManager : Component
{
    public const int AutoSaveSlot = -1;

    private PlayDataWrapper _play = null!;
    private int _doneBeforeOpening;

    protected override void Awake()
    {
        base.Awake();
        _play = GameStore.Instance.PlayDataWrapper!;
        _doneBeforeOpening = _play.PlayData.LastCycleDateCount;
    }

    public void OnDayChanged(int day)
    {
        if (GameCalendar.IsMonthStart(day) && day > _doneBeforeOpening)
        {
            AutoSave();
        }
    }

    /// <summary>
    /// Writes the play to the autosave slot, dated now, so its row tells when it was written: the
    /// play is taken on the frame loop and written off it, so the month's first frame does not wait
    /// for the disk.
    /// </summary>
    public void AutoSave() => AutoSaveAsync().Forget(Logger);

    private async Task AutoSaveAsync()
    {
        _play.UpdateSaveDate();
        var result = await GameStore.Instance.Store.SavePlayDataInBackground(AutoSaveSlot, _play);
        if (!result.IsSuccess)
        {
            Logger.Warning("The autosave failed: " + result.Message);
        }
    }
}

/// <summary>Marks the cells whose air is low (warning) or gone (danger) with an animated tile.</summary>
public sealed class HighlightTileControllerWithAir : Component
{
    public const string WarningTile = "highlight_air_warning_anim";
    public const string DangerTile = "highlight_air_danger_anim";

    private Tilemap _tilemap = null!;

    protected override void Awake()
    {
        base.Awake();
        _tilemap = TownTags.Tilemap(World, TownTags.HighlightTilemapWithAir);
    }

    public void FlashCellBasedOnAirCondition(CellPosition position, AirCondition condition)
    {
        string? tile = condition switch
        {
            AirCondition.Warning => WarningTile,
            AirCondition.Danger => DangerTile,
            _ => null,
        };
        var cell = position.ToCell();
        var current = _tilemap.GetTile(cell);
        if (tile is null)
        {
            if (current is not null)
            {
                _tilemap.SetTile(cell, null);
            }
        }
        else if (current?.Address != tile)
        {
            _tilemap.SetTile(cell, TileLibrary.Of(World).Get(tile));
        }
    }
}
