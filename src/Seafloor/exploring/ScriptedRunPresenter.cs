using R3;
using Seafloor.Core;

namespace Seafloor.Exploring;

/// <summary>
/// A presenter stand-in for runs without a window (tests, benchmarks, the balance soak): it opens the
/// three models, acknowledges every production, text, removal and drop at once, answers each offer of
/// commands from a script, and confirms the result.
/// </summary>
public sealed class ScriptedRunPresenter : IExploringPanels
{
    private readonly Func<DungeonModel, IReadOnlyList<WaveCommand>, WaveCommandType> _choose;
    private readonly Action<SubmarinePreparationModel>? _prepare;
    private readonly bool _confirmResult;

    /// <param name="choose">The command to give for each offer.</param>
    /// <param name="prepare">What to do in the preparation (load, pay, confirm); none leaves it open.</param>
    /// <param name="confirmResult">Whether the result is confirmed at once (ending the exploring).</param>
    public ScriptedRunPresenter(Func<DungeonModel, IReadOnlyList<WaveCommand>, WaveCommandType> choose,
        Action<SubmarinePreparationModel>? prepare = null, bool confirmResult = true)
    {
        _choose = choose;
        _prepare = prepare;
        _confirmResult = confirmResult;
    }

    /// <summary>Whether the stand-in writes down what it was shown (off for the soak and the benchmark).</summary>
    public bool Record { get; init; } = true;

    /// <summary>A production this view fails to play (as a broken scene would): it reports the failure instead of finishing.</summary>
    public DungeonProductionType? FailingProduction { get; init; }

    /// <summary>What the run showed, in order: "text:…", "production:…", "commands:…", "command:…", "enemy:…", "removed:…", "drop:…", "item:…", "probed:…".</summary>
    public List<string> Shown { get; } = [];

    public SubmarinePreparationModel? Preparation { get; private set; }

    /// <summary>Any enabled command on offer, drawn at random.</summary>
    public static Func<DungeonModel, IReadOnlyList<WaveCommand>, WaveCommandType> RandomValid(IRandomSource random) => (_, offered) =>
    {
        int enabled = 0;
        for (int i = 0; i < offered.Count; i++)
        {
            enabled += offered[i].IsEnabled ? 1 : 0;
        }

        int pick = random.Range(0, enabled);
        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i].IsEnabled && pick-- == 0)
            {
                return offered[i].CommandType;
            }
        }

        return WaveCommandType.GoBack;
    };

    /// <summary>
    /// A careful player: heals below half the hull, turns back at a quarter or when the air would not
    /// last two more actions, takes every item, probes once, fires the strongest torpedo at a monster,
    /// passes rocks by, and otherwise takes the first open way.
    /// </summary>
    public static WaveCommandType CarefulPlayer(DungeonModel model, IReadOnlyList<WaveCommand> offered)
    {
        var repository = model.Repository!;
        int hp = model.RPHp.CurrentValue;
        int max = repository.CurrentMaxHp;
        bool lastWave = model.RPWaveNumber.CurrentValue >= (model.Dungeon?.MaxWave ?? 0);
        int airCost = repository.Master.ExploringConst.AirCostPerAction;
        bool rockWave = false;
        for (int i = 0; i < offered.Count; i++)
        {
            rockWave |= offered[i].CommandType is WaveCommandType.GoLeftWay or WaveCommandType.GoCenterWay or WaveCommandType.GoRightWay
                && offered[i].Availability != WaveCommand.WaveCommandAvailability.InnateEnabled;
        }

        if (Has(offered, WaveCommandType.UseFirstAidKit) && hp * 2 < max)
        {
            return WaveCommandType.UseFirstAidKit;
        }

        if (hp * 4 <= max || (!lastWave && model.RPAir.CurrentValue < airCost * 2))
        {
            return WaveCommandType.GoBack;
        }

        if (Has(offered, WaveCommandType.ObtainItem))
        {
            return WaveCommandType.ObtainItem;
        }

        if (!rockWave)
        {
            foreach (var torpedo in (ReadOnlySpan<WaveCommandType>)[WaveCommandType.AttackByTorpedoLv3, WaveCommandType.AttackByTorpedoLv2,
                         WaveCommandType.AttackByTorpedoLv1])
            {
                if (Has(offered, torpedo))
                {
                    return torpedo;
                }
            }
        }

        if (Has(offered, WaveCommandType.UseProbeKit))
        {
            return WaveCommandType.UseProbeKit;
        }

        foreach (var way in (ReadOnlySpan<WaveCommandType>)[WaveCommandType.GoLeftWay, WaveCommandType.GoCenterWay, WaveCommandType.GoRightWay])
        {
            if (Has(offered, way))
            {
                return way;
            }
        }

        return WaveCommandType.GoBack;
    }

    private static bool Has(IReadOnlyList<WaveCommand> offered, WaveCommandType type)
    {
        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i].CommandType == type)
            {
                return offered[i].IsEnabled;
            }
        }

        return false;
    }

    public DungeonModel? Run { get; private set; }

    public ExploringResultModel? Result { get; private set; }

    public ExploringResultData? ResultData { get; private set; }

    public int RunsFinished { get; private set; }

    public void OpenSubmarine(ExploringRepository repository)
    {
        Preparation = new SubmarinePreparationModel(repository);
        _prepare?.Invoke(Preparation);
    }

    public void OpenDungeon(ExploringRepository repository)
    {
        var model = new DungeonModel(repository);
        Run = model;
        model.OnEventTextObservable.Subscribe(text =>
        {
            if (text.Length > 0)
            {
                Note("text:" + text);
                model.ConfirmEventText();
            }
        });
        model.OnProductionObservable.Subscribe(type =>
        {
            Note("production:" + type);
            if (type == FailingProduction)
            {
                model.Fail(new InvalidOperationException("The scene " + type + " could not be played"));
                return;
            }

            model.FinishProduction();
        });
        model.OnEnemyAppearedObservable.Subscribe(enemy => Note("enemy:" + enemy.Key));
        model.OnEnemyRemovedObservable.Subscribe(enemy =>
        {
            Note("removed:" + (enemy?.Key ?? "none"));
            model.NotifyEnemyRemoved(enemy);
        });
        model.OnDropItemObservable.Subscribe(icon =>
        {
            Note("drop:" + icon);
            model.NotifyDropItemShown();
        });
        model.OnItemFoundObservable.Subscribe(item => Note("item:" + item));
        model.OnProbedWaveObservable.Subscribe(wave => Note("probed:" + (wave is null ? "none"
            : wave.CDirection + ":" + wave.EventKey + (wave.IsIntuited ? "/intuited" : "") + (wave.IsProbed ? "/probed" : ""))));
        model.OnWaitCommandObservable.Subscribe(commands =>
        {
            if (Record)
            {
                Note("commands:" + string.Join(",", commands.Select(c => c.CommandType + c.Availability switch
                {
                    WaveCommand.WaveCommandAvailability.Disabled => "-off",
                    WaveCommand.WaveCommandAvailability.AcquiredEnabled => "+rock",
                    _ => "",
                })));
            }

            var chosen = _choose(model, commands);
            Note("command:" + chosen);
            model.SelectCommand(chosen);
        });
        model.OnFinishedObservable.Subscribe(_ =>
        {
            RunsFinished++;
            model.Dispose();
        });
        model.NotifyViewOpened();
    }

    public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves)
    {
        var result = new ExploringResultModel(repository, waves);
        Result = result;
        ResultData = result.BuildResult();
        if (_confirmResult)
        {
            result.RequestEnd();
            result.Dispose();
        }
    }

    private void Note(string line)
    {
        if (Record)
        {
            Shown.Add(line);
        }
    }
}
