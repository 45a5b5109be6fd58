using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>Opens the three exploring panels; the scene's presenters stand behind it, a test's stand-in in tests.</summary>
public interface IExploringPanels
{
    void OpenSubmarine(ExploringRepository repository);

    void OpenDungeon(ExploringRepository repository);

    void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves);
}

/// <summary>
/// Everything exploring reads from outside itself. The play, the master data and the mode flags are
/// read through functions, so a play loaded or tables reloaded since are the ones used.
/// </summary>
public sealed class ExploringContext(
    Func<PlayDataWrapper?> play,
    Func<MasterData> master,
    Func<SystemStates> states,
    IRandomSource random,
    IExploringTexts texts,
    IInputProvider? input = null,
    Logger? logger = null)
{
    public Func<PlayDataWrapper?> Play { get; } = play;

    public Func<MasterData> Master { get; } = master;

    public Func<SystemStates> States { get; } = states;

    public IRandomSource Random { get; } = random;

    public IExploringTexts Texts { get; } = texts;

    public IInputProvider? Input { get; } = input;

    public Logger? Logger { get; } = logger;

    /// <summary>The running game's play, tables, flags, texts and input.</summary>
    public static ExploringContext FromGame(GameWorld world) => new(
        () => GameStore.Instance.PlayDataWrapper,
        () => GameRepository.Instance.Master,
        () => GameStore.Instance.SystemStates,
        SharedRandom.Instance,
        new LocalizedExploringTexts(),
        InputProvider.Instance,
        world.Logger);
}

/// <summary>The game's string tables in the selected locale.</summary>
public sealed class LocalizedExploringTexts : IExploringTexts
{
    public string Get(string table, string key) => LocalizedText.GetLocalizedString(table, key);
}

/// <summary>
/// The one door of exploring into the play: the submarine, the wallet and the progress lists; holder
/// of the run state, the chosen dungeon and the loadage; opener of the preparation, run and result panels.
/// </summary>
public sealed class ExploringRepository : IRepository, IDisposable
{
    public const string RunErrorMessage = "The exploring run stopped on an error; the submarine is back in the town";

    private readonly ExploringContext _context;
    private readonly ReactiveProperty<ExploringEvent> _state = new(ExploringEvent.None);
    private readonly CompositeDisposable _disposables = new();
    private IExploringPanels? _panels;
    private IReadOnlyList<Wave>? _bookedWaves;
    private ExploringResultData? _bookedResult;
    private bool _bound;

    public ExploringRepository(ExploringContext context, IExploringPanels? panels = null)
    {
        _context = context;
        _panels = panels;
    }

    public ReadOnlyReactiveProperty<ExploringEvent> RPExploringState => _state;

    /// <summary>The dungeon of the current or last run; none until one has been chosen.</summary>
    public Dungeon? CurrentDungeon { get; private set; }

    /// <summary>The consumables of the current run; none between runs.</summary>
    public SubmarineLoadage? ExploringEquipment { get; private set; }

    public IInputProvider? InputProvider => _context.Input;

    /// <summary>The player's confirm input (never none: silent without an input service).</summary>
    public Observable<Unit> SubmitObservable => _context.Input?.OnSubmitObservable ?? Observable.Never<Unit>();

    public MasterData Master => _context.Master();

    public IRandomSource Random => _context.Random;

    public IExploringTexts Texts => _context.Texts;

    public Logger? Logger => _context.Logger;

    public SystemStates SystemStates => _context.States();

    private PlayDataWrapper? Play => _context.Play();

    private SubmarineData? Submarine => Play?.SubmarineDataWrapper?.SubmarineData;

    private ManagementDataWrapper? Wallet => Play?.ManagementDataWrapper;

    private ProgressDataWrapper? Progress => Play?.ProgressDataWrapper;

    /// <summary>The panels the state opens; the scene sets its presenters here.</summary>
    public void SetPanels(IExploringPanels panels) => _panels = panels;

    /// <summary>
    /// Watches the run state (opening panels, setting flags) and the removal of the exploring flag.
    /// The scene calls this on its first frame; calling it again does nothing.
    /// </summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _state.Subscribe(Dispatch).AddTo(_disposables); // a state entered before the first frame is dispatched now
        SystemStates.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.Exploring)
            .Subscribe(_ => OnEndExploring())
            .AddTo(_disposables);
    }

    // ---- run state and panels

    public void OnOpenSubmarine(Dungeon dungeon)
    {
        CurrentDungeon = dungeon;
        _state.Value = ExploringEvent.OnSubmarine;
    }

    public void SetState(ExploringEvent state) => _state.Value = state;

    public void OnNextState() => _state.Value = _state.Value + 1;

    public void OnEndExploring() => _state.Value = ExploringEvent.OnEndExploring;

    /// <summary>
    /// Hands the run's waves to the result panel. A run that played no wave has nothing to show:
    /// the exploring simply ends.
    /// </summary>
    public void OnResult(IReadOnlyList<Wave> waves)
    {
        if (waves.Count == 0)
        {
            SystemStates.RemoveGameState(GameState.OpeningDungenPanel);
            OnEndExploring();
            return;
        }

        _panels?.OpenResult(this, waves);
        SystemStates.RemoveGameState(GameState.OpeningDungenPanel);
    }

    /// <summary>
    /// An error stopped the run: it ends as an interruption. The air left in the submarine comes home
    /// and the artefacts found are kept with their research, unless the run's result was booked
    /// already; nothing else is booked. The run panel's flag goes and the exploring ends.
    /// </summary>
    public void AbortRun(Exception error, IReadOnlyList<Wave> waves)
    {
        Logger?.Error(error, RunErrorMessage);
        try
        {
            if (!ReferenceEquals(_bookedWaves, waves))
            {
                _bookedWaves = waves;
                AddAir(CurrentSubmarineAir);
                var found = waves.SelectMany(w => w.ObtainedOopartKeyList).ToHashSet(StringComparer.Ordinal);
                var ooparts = Master.OopartList.FindAll(o => found.Contains(o.Key));
                AddOopartList(ooparts);
                UnlockResearchList(ooparts);
            }
        }
        catch (Exception bookingError)
        {
            Logger?.Error(bookingError, RunErrorMessage);
        }

        SystemStates.RemoveGameState(GameState.OpeningDungenPanel);
        OnEndExploring();
    }

    /// <summary>The result already booked for this run's waves, if any: a run is booked once, however often its result is built.</summary>
    public ExploringResultData? BookedResultFor(IReadOnlyList<Wave> waves) => ReferenceEquals(_bookedWaves, waves) ? _bookedResult : null;

    /// <summary>Notes that the run's waves are being booked (before the first write, so a failure half-way never books twice).</summary>
    public void MarkBooking(IReadOnlyList<Wave> waves)
    {
        _bookedWaves = waves;
        _bookedResult = null;
    }

    /// <summary>Notes the run's booked result.</summary>
    public void RememberBookedResult(IReadOnlyList<Wave> waves, ExploringResultData result)
    {
        _bookedWaves = waves;
        _bookedResult = result;
    }

    public void SetExploreEquipment(SubmarineLoadage? loadage) => ExploringEquipment = loadage;

    // ---- loadage of the run

    public void ConsumeTorpedo(TorpedoLevel level) => ExploringEquipment?.UseTorpedo(level);

    public void ConsumeProbeKit() => ExploringEquipment?.UseProbeKit();

    /// <summary>One kit fewer; the saved hull goes to its maximum until the run writes its own value.</summary>
    public void ConsumeFirstAidKit()
    {
        ExploringEquipment?.UseFirstAidKit();
        Submarine?.RecoverHpFull();
    }

    public bool HasProbeKit => ExploringEquipment is { ProbeKitCount: > 0 };

    // ---- submarine reads

    public int CurrentHp => Submarine?.CurrentHp ?? 0;

    public int CurrentMaxHp => Submarine?.CurrentMaxHp ?? 0;

    public int CurrentHpLv => Submarine?.CurrentHpLv ?? 0;

    public int CurrentMaxCapacity => Submarine?.CurrentMaxCapacity ?? 0;

    public int CurrentCapacityLv => Submarine?.CurrentCapacityLv ?? 0;

    public int CurrentSubmarineAir => Submarine?.CurrentAir ?? 0;

    public int CurrentSubmarineMaxAir => Submarine?.CurrentMaxAir ?? 0;

    public int CurrentAirLv => Submarine?.CurrentAirLv ?? 0;

    public bool HasHp => CurrentHp > 0;

    public bool HasSubmarineAir => CurrentSubmarineAir > 0;

    public bool IsHealableHp => CurrentHp < CurrentMaxHp;

    public bool IsSubmarineExplorable => HasHp && HasSubmarineAir;

    public bool IsNotMaxHpLv() => CurrentMaxHp < SubmarineData.CSubmarineMaxHP;

    public bool IsNotMaxCapacityLv() => CurrentMaxCapacity < SubmarineData.CSubmarineMaxCapacity;

    public bool IsNotMaxAirLv() => CurrentSubmarineMaxAir < SubmarineData.CSubmarineMaxAir;

    /// <summary>Whether the play has crossed this dungeon before (read from the saved list, never from the shared record).</summary>
    public bool IsDungeonExplored(Dungeon dungeon) =>
        Submarine?.ExploredDungeonKeyList.Contains(dungeon.Key, StringComparer.Ordinal) ?? false;

    // ---- submarine writes

    public void SetHp(int hp) => Submarine?.SetHp(hp);

    public void SetSubmarineAir(int air) => Submarine?.SetAir(air);

    public void AddSubmarineAir(int air) => Submarine?.AddAir(air);

    public void LvUpHp(int cost) => Play?.SubmarineDataWrapper?.LevelUpHp(cost);

    public void LvUpCapacity(int cost) => Play?.SubmarineDataWrapper?.LevelUpCapacity(cost);

    public void LvUpAir(int cost) => Play?.SubmarineDataWrapper?.LevelUpAir(cost);

    public void AddExploredDungeonList(Dungeon dungeon) => Play?.SubmarineDataWrapper?.AddExploredDungeon(dungeon.Key);

    // ---- wallet

    public void AddCapital(int n) => Wallet?.AddCapital(n);

    public void AddAir(int n) => Wallet?.AddAir(n);

    public void AddWheat(int n) => Wallet?.AddWheat(n);

    public void AddWood(int n) => Wallet?.AddWood(n);

    public void AddDragonOre(int n) => Wallet?.AddDragonOre(n);

    /// <summary>Pays for that many HP points of repair. Negative points are refused: a repair never gives capital back.</summary>
    public void SetCapital(int points)
    {
        if (points < 0 || Wallet is not { } wallet)
        {
            return;
        }

        long cost = (long)points * Master.ExploringConst.CostToRecover1SubmarineHp;
        wallet.SetCapital((int)Math.Clamp(wallet.RPCapital.CurrentValue - cost, 0, int.MaxValue));
    }

    /// <summary>The town's air; 0 without a wallet.</summary>
    public int CurrentAir => Wallet?.RPAir.CurrentValue ?? 0;

    /// <summary>The capital now; 0 without a wallet.</summary>
    public int CurrentCapital => Wallet?.RPCapital.CurrentValue ?? 0;

    /// <summary>The wallet's capital; none without a wallet.</summary>
    public ReadOnlyReactiveProperty<int>? RPCurrentCapital => Wallet?.RPCapital;

    // ---- progress

    public bool IsStoryEp6Read => Progress?.IsStoryEp6Read ?? false;

    /// <summary>The artefacts the player holds, as they are now (empty without a play).</summary>
    public IReadOnlyList<Oopart> HeldOoparts => Progress?.ProgressData.OopartList ?? (IReadOnlyList<Oopart>)[];

    /// <summary>The player keeps these artefacts (copies; a held key is not added twice).</summary>
    public void AddOopartList(IReadOnlyList<Oopart>? ooparts)
    {
        if (ooparts is null || ooparts.Count == 0 || Progress is not { } progress)
        {
            return;
        }

        progress.AddOoparts(ooparts.Select(o => new Oopart(o)).ToList());
    }

    /// <summary>Each artefact's research becomes unlocked unless it already was; blank keys and unknown research add nothing.</summary>
    public void UnlockResearchList(IReadOnlyList<Oopart>? ooparts)
    {
        if (ooparts is null || ooparts.Count == 0 || Progress is not { } progress)
        {
            return;
        }

        var unlocked = progress.ProgressData.UnlockedResearchList.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var oopart in ooparts)
        {
            if (string.IsNullOrWhiteSpace(oopart.UnlockResearchKey) || unlocked.Contains(oopart.UnlockResearchKey))
            {
                continue;
            }

            UnlockResearch(progress, oopart.UnlockResearchKey);
        }
    }

    /// <summary>The dungeon's area research becomes unlocked (a first clear).</summary>
    public void AddAreaUnlockedResearch(Dungeon dungeon)
    {
        if (Progress is { } progress)
        {
            UnlockResearch(progress, dungeon.AreaUnlockResearchKey);
        }
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _state.Dispose();
    }

    private void UnlockResearch(ProgressDataWrapper progress, string key)
    {
        var research = Master.ResearchList.Find(r => string.Equals(r.Key, key, StringComparison.Ordinal));
        if (research is not null)
        {
            progress.AddUnlockedResearch(research.Clone());
        }
    }

    private void Dispatch(ExploringEvent state)
    {
        var flags = SystemStates;
        switch (state)
        {
            // The flags change before the panel opens: a panel that goes on at once (a start, a whole
            // run answered on the spot) then finds them as they should be and leaves none behind.
            case ExploringEvent.OnSubmarine:
                ExploringEquipment = null;
                flags.RemoveGameState(GameState.OpeningDungeonMenu);
                flags.AddGameState(GameState.OpeningSubmarinePanel);
                flags.AddGameState(GameState.Exploring);
                _panels?.OpenSubmarine(this);
                break;
            case ExploringEvent.OnStartDungeon:
                flags.RemoveGameState(GameState.OpeningSubmarinePanel);
                flags.AddGameState(GameState.OpeningDungenPanel);
                _panels?.OpenDungeon(this);
                break;
            case ExploringEvent.OnEndExploring:
                // The run panel's flag goes too, so no ending of a run leaves the town stopped.
                flags.RemoveGameState(GameState.OpeningDungenPanel);
                flags.RemoveGameState(GameState.OpeningSubmarinePanel);
                flags.RemoveGameState(GameState.Exploring);
                break;
        }
    }
}
