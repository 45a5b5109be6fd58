using R3;
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>
/// One submarine run through a dungeon, played wave by wave as one awaited routine. The model talks to
/// its presenter by request and answer only: it pushes a request (a text, a production, an enemy to hide,
/// a drop, the commands on offer) and waits for the answer the presenter feeds back. The wait for each
/// answer is registered before its request is pushed, so an answer given at once is never lost.
/// The order of a run's steps is written down in RUN.md beside this file.
/// </summary>
public sealed partial class DungeonModel : IModel, IDisposable
{
    public const string EndMessageKey = "Exploring_DungeonEvent_ExploringEndMessage_name";
    public const string HpLimitMessageKey = "Exploring_DungeonEvent_ExploringFailed_HpLimit_name";
    public const string AirLimitMessageKey = "Exploring_DungeonEvent_ExploringFailed_AirLimit_name";

    private readonly Subject<IReadOnlyList<WaveCommand>> _onWaitCommand = new();
    private readonly Subject<WaveCommandType> _onCommandSelected = new();
    private readonly Subject<Unit> _eventTextConfirmed = new();
    private readonly Subject<Unit> _productionFinished = new();
    private readonly ReactiveProperty<bool> _rpIsPlayingProduction = new(false);
    private readonly Subject<string> _onItemFound = new();
    private readonly Subject<string> _onOopartObtained = new();
    private readonly ReactiveProperty<int> _rpHp = new(int.MaxValue);
    private readonly ReactiveProperty<int> _rpAir = new(int.MaxValue);
    private readonly ReactiveList<Wave> _exploredWaves = new();
    private readonly Subject<string> _onEventText = new();
    private readonly Subject<DungeonProductionType> _onProduction = new();
    private readonly Subject<Wave?> _onProbedWave = new();
    private readonly Subject<Unit> _onFinished = new();
    private readonly Subject<Unit> _onViewOpened = new();
    private readonly CompositeDisposable _disposables = new();
    private readonly CancellationTokenSource _runCancellation = new();
    private readonly ReactiveProperty<int> _rpWaveNumber = new(0);
    private readonly Subject<IDungeonEnemy> _onEnemyAppeared = new();
    private readonly Subject<IDungeonEnemy?> _onEnemyRemoved = new();
    private readonly Subject<IDungeonEnemy?> _enemyRemovedConfirmed = new();
    private readonly Subject<string> _onDropItem = new();
    private readonly Subject<Unit> _dropItemShown = new();
    private readonly Subject<int> _onSubmarineDamaged = new();
    private readonly Subject<int> _onEnemyDamaged = new();

    private List<Monster> _monsters = [];
    private List<MonsterAppearance> _monsterAppearances = [];
    private List<Oopart> _dungeonOoparts = [];
    private List<OopartAppearance> _oopartAppearances = [];
    private List<DungeonEventProbability> _eventProbabilities = [];
    private List<KeyValuePair<string, float>> _eventWeights = [];
    private List<KeyValuePair<string, float>> _itemEventWeights = [];
    private List<Oopart> _oopartCatalogue = [];
    private ExploringConst _exploringConst = new();
    private IReadOnlyList<WaveCommand>? _offeredCommands;
    private Wave? _currentWave;
    private bool _finished;
    private bool _disposed;
    private Exception? _viewFailure;

    public DungeonModel(IRepository repository)
    {
        RunToken = _runCancellation.Token;
        Initialize(repository);
    }

    /// <summary>The repository of the run; none when the model was given another kind of repository.</summary>
    public ExploringRepository? Repository { get; private set; }

    IRepository? IModel.Repository => Repository;

    /// <summary>The dungeon of the run.</summary>
    public Dungeon? Dungeon { get; private set; }

    /// <summary>The commands on offer while the run waits for one.</summary>
    public Observable<IReadOnlyList<WaveCommand>> OnWaitCommandObservable => _onWaitCommand;

    /// <summary>The command taken: only a command that was on offer and enabled ever comes out here.</summary>
    public Observable<WaveCommandType> OnCommandSelectedObservable => _onCommandSelected;

    /// <summary>True from a production's request until <see cref="FinishProduction"/>.</summary>
    public ReadOnlyReactiveProperty<bool> RPIsPlayingProduction => _rpIsPlayingProduction;

    /// <summary>The item a wave offers: "Air", or "Oopart," and the artefact's icon address.</summary>
    public Observable<string> OnItemFoundObservable => _onItemFound;

    /// <summary>The address of the coin icon shown with the money an artefact brings.</summary>
    public Observable<string> OnOopartObtainedObservable => _onOopartObtained;

    /// <summary>The hull during the run (2147483647 until the view has opened).</summary>
    public ReadOnlyReactiveProperty<int> RPHp => _rpHp;

    /// <summary>The submarine's air during the run (2147483647 until the view has opened).</summary>
    public ReadOnlyReactiveProperty<int> RPAir => _rpAir;

    /// <summary>The waves played, in order.</summary>
    public ReactiveList<Wave> ExploredWaves => _exploredWaves;

    /// <summary>The event text to show; the empty text clears the line and waits for nothing.</summary>
    public Observable<string> OnEventTextObservable => _onEventText;

    public Observable<DungeonProductionType> OnProductionObservable => _onProduction;

    /// <summary>A next-wave candidate revealed by intuition or a probe kit; none at the end of each wave.</summary>
    public Observable<Wave?> OnProbedWaveObservable => _onProbedWave;

    /// <summary>One value when the run is over (also after an error or when the exploring was ended from outside), then completion.</summary>
    public Observable<Unit> OnFinishedObservable => _onFinished;

    /// <summary>The presenter pushes one value and completes it once the view is open (or calls <see cref="NotifyViewOpened"/>).</summary>
    public Subject<Unit> OnViewOpened => _onViewOpened;

    /// <summary>The number of the wave being played, from 1.</summary>
    public ReadOnlyReactiveProperty<int> RPWaveNumber => _rpWaveNumber;

    public Observable<IDungeonEnemy> OnEnemyAppearedObservable => _onEnemyAppeared;

    /// <summary>An enemy leaves the screen: defeated (answer with <see cref="NotifyEnemyRemoved"/>), or none when its wave ends while it lives.</summary>
    public Observable<IDungeonEnemy?> OnEnemyRemovedObservable => _onEnemyRemoved;

    /// <summary>The icon address of a defeated monster's drop ("" for none); answer with <see cref="NotifyDropItemShown"/>.</summary>
    public Observable<string> OnDropItemObservable => _onDropItem;

    public Observable<int> OnSubmarineDamagedObservable => _onSubmarineDamaged;

    public Observable<int> OnEnemyDamagedObservable => _onEnemyDamaged;

    /// <summary>The player's confirm input.</summary>
    public Observable<Unit> SubmitObservable => Repository?.SubmitObservable ?? Observable.Never<Unit>();

    /// <summary>The run routine; completes when the run is over (tests and tools await it).</summary>
    public Task Run { get; private set; } = Task.CompletedTask;

    private IRandomSource Random => Repository!.Random;

    private CancellationToken RunToken { get; }

    public void Initialize(IRepository repository)
    {
        if (repository is not ExploringRepository exploring)
        {
            return;
        }

        Repository = exploring;
        var master = exploring.Master;
        _exploringConst = master.ExploringConst;
        Dungeon = exploring.CurrentDungeon;
        string key = Dungeon?.Key ?? "";
        _monsters = master.MonsterList;
        _monsterAppearances = master.MonsterAppearanceList.FindAll(r => string.Equals(r.DungeonKey, key, StringComparison.Ordinal));
        _oopartAppearances = master.OopartAppearanceList.FindAll(r => string.Equals(r.DungeonKey, key, StringComparison.Ordinal));
        _oopartCatalogue = master.OopartList;
        _dungeonOoparts = _oopartAppearances
            .SelectMany(row => _oopartCatalogue.Where(o => string.Equals(o.Key, row.OopartKey, StringComparison.Ordinal)))
            .ToList();
        _eventProbabilities = master.DungeonEventProbabilityList.FindAll(r => string.Equals(r.DungeoKey, key, StringComparison.Ordinal));
        _eventWeights = _eventProbabilities.Select(r => new KeyValuePair<string, float>(r.DungeonEventKey, r.ProbabilityRate)).ToList();
        _itemEventWeights = _eventWeights.Where(p => DungeonEventKeys.IsItemEvent(p.Key)).ToList();

        _rpHp.Skip(1).Subscribe(hp => Repository.SetHp(hp)).AddTo(_disposables);
        _rpAir.Skip(1).Subscribe(air => Repository.SetSubmarineAir(air)).AddTo(_disposables);

        // Charged before the presenter or the waiting run sees the command.
        _onCommandSelected.Where(IsCommandAcceptable).Subscribe(ConsumeActionAir).AddTo(_disposables);

        // The exploring ended from outside (its flag removed by other code): the run stops and its panel closes.
        exploring.RPExploringState
            .Where(state => state == ExploringEvent.OnEndExploring)
            .Subscribe(_ => StopFromOutside())
            .AddTo(_disposables);

        Run = RunAsync();
    }

    /// <summary>Ends the wait for the view: pushes one value into <see cref="OnViewOpened"/> and completes it.</summary>
    public void NotifyViewOpened()
    {
        _onViewOpened.OnNext(Unit.Default);
        _onViewOpened.OnCompleted();
    }

    /// <summary>
    /// The player's command. A command that is not on offer and enabled right now (a torpedo or kit at
    /// count 0, a way behind a standing rock, anything while no command is awaited) is refused: no air, no effect.
    /// </summary>
    public bool SelectCommand(WaveCommandType command)
    {
        if (!IsOffered(command))
        {
            return false;
        }

        _offeredCommands = null;
        _onCommandSelected.OnNext(command);
        return true;
    }

    /// <summary>Whether the command is on offer and enabled at this moment.</summary>
    public bool IsOffered(WaveCommandType command)
    {
        if (Repository?.RPExploringState.CurrentValue != ExploringEvent.OnWaitCommand || _offeredCommands is not { } offered)
        {
            return false;
        }

        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i].CommandType == command)
            {
                return offered[i].IsEnabled;
            }
        }

        return false;
    }

    public void ConfirmEventText() => _eventTextConfirmed.OnNext(Unit.Default);

    /// <summary>
    /// The view could not answer a request (its scene failed): the run ends as an interruption,
    /// as an error inside the run does, instead of waiting for an answer that never comes.
    /// </summary>
    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (_finished || _disposed)
        {
            return;
        }

        _viewFailure ??= error;
        _runCancellation.Cancel();
    }

    public void FinishProduction()
    {
        _rpIsPlayingProduction.Value = false;
        _productionFinished.OnNext(Unit.Default);
    }

    public void NotifyEnemyRemoved(IDungeonEnemy? enemy) => _enemyRemovedConfirmed.OnNext(enemy);

    public void NotifyDropItemShown() => _dropItemShown.OnNext(Unit.Default);

    public bool CanContinueExploring() => HasNextWave() && Repository is { IsSubmarineExplorable: true };

    public int HpWarningThreshold() => Threshold(_exploringConst.SubmarineHpWarningRatio, Repository?.CurrentMaxHp ?? 0);

    public int HpDangerThreshold() => Threshold(_exploringConst.SubmarineHpDangerRatio, Repository?.CurrentMaxHp ?? 0);

    public int AirWarningThreshold() => Threshold(_exploringConst.AirWaringRatio, Repository?.CurrentSubmarineMaxAir ?? 0);

    public int AirDangerThreshold() => Threshold(_exploringConst.AirDangerRatio, Repository?.CurrentSubmarineMaxAir ?? 0);

    /// <summary>The localized name of a way.</summary>
    public Task<string> GetDirectionTextAsync(WaveDirection direction, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult(GetDirectionText(direction));
    }

    /// <summary>Stops the run where it stands: no closing message, no result, nothing pushed.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _finished = true;
        _runCancellation.Cancel();
        _runCancellation.Dispose();
        _disposables.Dispose();
    }

    private static int Threshold(int ratio, int max) => (int)MathF.Floor(ratio / 100f * max);

    private bool HasNextWave() => _rpWaveNumber.Value < (Dungeon?.MaxWave ?? 0);

    private void SetHp(int hp) => _rpHp.Value = Math.Clamp(hp, 0, Math.Max(Repository!.CurrentMaxHp, 0));

    private void DecreaseAir(int amount) =>
        _rpAir.Value = (int)Math.Clamp((long)_rpAir.Value - amount, 0, Math.Max(Repository!.CurrentSubmarineMaxAir, 0));

    private void IncreaseAir(int amount) =>
        _rpAir.Value = (int)Math.Clamp((long)_rpAir.Value + amount, 0, Math.Max(Repository!.CurrentSubmarineMaxAir, 0));

    private Wave? PickNextWave(IReadOnlyList<Wave> waves) =>
        HasNextWave() && waves.Count > 0 ? RandomUtil.PickRandom(Random, waves) : null;

    private string Text(string key) => DungeonEventKeys.GetEventText(Repository!.Texts, Repository.IsStoryEp6Read, key);

    private async Task RunAsync()
    {
        var repository = Repository!;
        IReadOnlyList<Wave>? handedOver = null;
        try
        {
            await WaitForViewAsync(RunToken);
            _rpHp.Value = repository.CurrentHp;
            _rpAir.Value = repository.CurrentSubmarineAir;
            var waves = await RunLoopAsync(RunToken);
            if (_finished)
            {
                return;
            }

            // Marked before the hand-over: the result may end the exploring before OnResult returns.
            _finished = true;
            handedOver = waves.AsReadOnly();
            repository.OnResult(handedOver);
            PushFinished();
        }
        catch (OperationCanceledException) when (_disposed || RunToken.IsCancellationRequested)
        {
            // Disposed or ended from outside: the run stops quietly; a view that failed ends it as an error.
            if (_viewFailure is { } failure && !_finished && !_disposed)
            {
                _finished = true;
                repository.AbortRun(failure, handedOver ?? WavesSoFar());
                PushFinished();
            }
        }
        catch (Exception error)
        {
            _finished = true;
            repository.AbortRun(error, handedOver ?? WavesSoFar());
            PushFinished();
        }
    }

    /// <summary>The waves played, with the one under way when it is not among them yet.</summary>
    private List<Wave> WavesSoFar()
    {
        var waves = new List<Wave>(_exploredWaves);
        if (_currentWave is { } current && !waves.Contains(current))
        {
            waves.Add(current);
        }

        return waves;
    }

    private void StopFromOutside()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        _runCancellation.Cancel();
        PushFinished();
    }

    private void PushFinished()
    {
        if (_disposed)
        {
            return;
        }

        _onFinished.OnNext(Unit.Default);
        _onFinished.OnCompleted();
    }

    private Task WaitForViewAsync(CancellationToken cancellationToken)
    {
        var done = new TaskCompletionSource();
        var subscription = _onViewOpened.Subscribe(_ => { }, _ => done.TrySetResult());
        var registration = cancellationToken.Register(() => done.TrySetCanceled(cancellationToken));
        _disposables.Add(subscription);
        _disposables.Add(registration);
        return done.Task;
    }

    /// <summary>Waits for the first answer; the wait is registered before the request is pushed.</summary>
    private static async Task<T> RequestAsync<T>(Observable<T> answers, Action push, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var answered = new TaskCompletionSource<T>();
        using var registration = cancellationToken.Register(() => answered.TrySetCanceled(cancellationToken));
        using var subscription = answers.Subscribe(value => answered.TrySetResult(value));
        push();
        return await answered.Task;
    }

    /// <summary>Shows a text and waits for its confirmation; a missing or empty text is neither shown nor waited for.</summary>
    private Task ShowEventTextAsync(string? text, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Task.CompletedTask;
        }

        return RequestAsync(_eventTextConfirmed, () => _onEventText.OnNext(text), cancellationToken);
    }

    private Task PlayProductionAsync(DungeonProductionType type, CancellationToken cancellationToken) =>
        RequestAsync(_productionFinished, () =>
        {
            _rpIsPlayingProduction.Value = true;
            _onProduction.OnNext(type);
        }, cancellationToken);

    private async Task<List<Wave>> RunLoopAsync(CancellationToken cancellationToken)
    {
        var repository = Repository!;
        repository.SetState(ExploringEvent.OnStartWave);
        Wave? wave = new(DungeonEventKeys.NothingHappens, WaveDirection.Left);
        while (repository.IsSubmarineExplorable)
        {
            _rpWaveNumber.Value++;
            var next = await PlayWaveAsync(wave, cancellationToken);
            if (next is null)
            {
                break;
            }

            wave = next;
            await PlayProductionAsync(DungeonProductionType.BackgroundScroll, cancellationToken);
        }

        string closing = !repository.HasHp ? HpLimitMessageKey
            : !repository.HasSubmarineAir ? AirLimitMessageKey
            : EndMessageKey;
        await ShowEventTextAsync(Text(closing), cancellationToken);
        repository.SetState(ExploringEvent.OnEndDungeon);
        return [.. _exploredWaves];
    }

    private async Task<Wave?> PlayWaveAsync(Wave? wave, CancellationToken cancellationToken)
    {
        if (wave is null)
        {
            return null;
        }

        var repository = Repository!;
        _currentWave = wave;
        var encounter = CreateEncounter(wave);
        var commandSet = new WaveCommandSet(wave);
        if (encounter.Enemy is { } enemy)
        {
            _onEnemyAppeared.OnNext(enemy);
        }

        if (repository.HasProbeKit && HasNextWave())
        {
            commandSet.Add(WaveCommandType.UseProbeKit);
        }

        repository.SetState(ExploringEvent.OnStartWave);
        List<Wave>? candidates = HasNextWave() ? CreateCandidates(encounter) : null;
        if (candidates is not null && RollIntuition())
        {
            var intuited = PickNextWave(candidates);
            commandSet.SetIntuitedWave(intuited);
            _onProbedWave.OnNext(intuited);
        }

        await StartWaveEventAsync(wave.EventKey, encounter, cancellationToken);
        await ExecuteCommandLoopAsync(commandSet, encounter, candidates, cancellationToken);
        _exploredWaves.Add(wave);
        EndWave(encounter);
        return NextWave(wave, candidates);
    }

    private void EndWave(WaveEncounter encounter)
    {
        Repository!.SetState(ExploringEvent.OnEndWave);
        if (encounter.HasLivingEnemy)
        {
            _onEnemyRemoved.OnNext(null);
        }

        _onEventText.OnNext("");
        _onProbedWave.OnNext(null);
    }

    private Wave? NextWave(Wave wave, List<Wave>? candidates)
    {
        if (!wave.HasExplored || wave.IsGoingBack || !Repository!.IsSubmarineExplorable || !HasNextWave() || candidates is null
            || wave.FinishedCommandList.Count == 0)
        {
            return null;
        }

        WaveDirection? direction = wave.FinishedCommandList[^1] switch
        {
            WaveCommandType.GoLeftWay => WaveDirection.Left,
            WaveCommandType.GoCenterWay => WaveDirection.Center,
            WaveCommandType.GoRightWay => WaveDirection.Right,
            _ => null,
        };
        return direction is null ? null : candidates.Find(c => c.CDirection == direction);
    }
}
