/*
 * Plays complete dives on the rules without any screens, and checks that the moment a view answers
 * does not change the run. The scripted presenter answers inside each request, while
 * DeferredPresenter queues its answers until AnswerAll hands them out in order. The last test
 * plays the same dungeon, load and seed both ways and compares the logs, the outcome and the
 * capital. Both sides must therefore load the same items and choose commands by the same rule.
 */
using R3;
using Seafloor.Data;
using Seafloor.Exploring;
using Seafloor.Tests.Data;

namespace Seafloor.Tests.Exploring;

/// <summary>A whole run on the real rules with the scripted presenter: its waves, its end and its state.</summary>
public class DungeonRunTests
{
    /// <summary>
    /// Goes back as soon as the left way is missing or closed, for instance by a rock. First throws
    /// if going back is not on offer either, so a wave with neither choice fails the test.
    /// </summary>
    private static WaveCommandType AlwaysLeft(DungeonModel model, IReadOnlyList<WaveCommand> commands) =>
        commands.Any(c => c.CommandType == WaveCommandType.GoLeftWay && c.IsEnabled) ? WaveCommandType.GoLeftWay
            : commands.First(c => c.CommandType == WaveCommandType.GoBack).CommandType;

    [Fact]
    public void A_run_that_always_goes_left_plays_wave_after_wave_and_ends_the_exploring()
    {
        var fixture = ExploringFixture.Create(AlwaysLeft, new Seafloor.Core.SeededRandom(7));
        var model = fixture.StartRun("Dungeon_BiginningSea");

        // Nothing is awaited: the scripted presenter answers inside each request, so the whole run
        // is over when StartRun returns.
        Assert.True(model.Run.IsCompletedSuccessfully);
        Assert.Equal(1, fixture.Presenter.RunsFinished);
        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
        Assert.DoesNotContain(GameState.Exploring, fixture.States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningDungenPanel, fixture.States.CGameStates);
        Assert.NotNull(fixture.Presenter.ResultData);
        Assert.Equal(DungeonEventKeys.NothingHappens, model.ExploredWaves[0].EventKey);
    }
}

/// <summary>A presenter that answers each request later, one at a time, as a view does after its animation.</summary>
internal sealed class DeferredPresenter : IExploringPanels
{
    /// <summary>
    /// First in, first out, so requests are answered in the order they were made.
    /// </summary>
    private readonly Queue<Action> _answers = new();

    public List<string> Shown { get; } = [];

    public DungeonModel? Run { get; private set; }

    public ExploringResultData? ResultData { get; private set; }

    public int Pending => _answers.Count;

    /// <summary>Gives the waiting answers in order until none is left; the number given.</summary>
    public int AnswerAll()
    {
        int given = 0;
        // An answer usually drives the model on to its next request, which queues another answer
        // while this loop runs. It therefore ends only when the run has nothing more to ask, and
        // not after the answers present at the start.
        while (_answers.TryDequeue(out var answer))
        {
            answer();
            given++;
        }

        return given;
    }

    /// <summary>Two level-2 torpedoes, a first-aid kit, a probe kit and a full tank.</summary>
    public static void Load(SubmarinePreparationModel model)
    {
        // Also used to prepare the scripted side of the comparison, so a change here alters both
        // runs alike.
        model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
        model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
        model.ChangeFirstAidKitCount(true);
        model.ChangeProbeKitCount(true);
        model.SetLoadAir(model.Repository!.CurrentSubmarineMaxAir);
    }

    public void OpenSubmarine(ExploringRepository repository)
    {
        var model = new SubmarinePreparationModel(repository);
        Load(model);
        // Confirming is queued as well, so the dive does not start before AnswerAll is called.
        _answers.Enqueue(model.Confirm);
    }

    public void OpenDungeon(ExploringRepository repository)
    {
        var model = new DungeonModel(repository);
        Run = model;
        model.OnEventTextObservable.Subscribe(text =>
        {
            // Empty texts are neither logged nor confirmed; only a text with something to read
            // waits for an answer.
            if (text.Length > 0)
            {
                Shown.Add("text:" + text);
                _answers.Enqueue(model.ConfirmEventText);
            }
        });
        model.OnProductionObservable.Subscribe(type =>
        {
            Shown.Add("production:" + type);
            _answers.Enqueue(model.FinishProduction);
        });
        model.OnEnemyRemovedObservable.Subscribe(enemy =>
        {
            Shown.Add("removed:" + (enemy?.Key ?? "none"));
            _answers.Enqueue(() => model.NotifyEnemyRemoved(enemy));
        });
        model.OnDropItemObservable.Subscribe(icon =>
        {
            Shown.Add("drop:" + icon);
            _answers.Enqueue(model.NotifyDropItemShown);
        });
        model.OnWaitCommandObservable.Subscribe(commands =>
        {
            // The command is chosen at the time of the request and only sent later, so the choice
            // rests on the same model state as in the run answered at once.
            var chosen = ScriptedRunPresenter.CarefulPlayer(model, commands);
            Shown.Add("command:" + chosen);
            _answers.Enqueue(() => model.SelectCommand(chosen));
        });
        model.OnFinishedObservable.Subscribe(_ => model.Dispose());
        // Comes after all the subscriptions, so no request made by the opened run can be missed.
        _answers.Enqueue(model.NotifyViewOpened);
    }

    public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves)
    {
        var model = new ExploringResultModel(repository, waves);
        ResultData = model.BuildResult();
        _answers.Enqueue(model.RequestEnd);
    }
}

/// <summary>
/// Compares two fixtures that share nothing but their inputs, so a difference in the log points to
/// a rule that depends on when it is answered.
/// </summary>
public class DeferredAnswerTests
{
    [Theory]
    [InlineData("Dungeon_BiginningSea", 3)]
    [InlineData("Dungeon_AbandonedMine", 4)]
    [InlineData("Dungeon_LeviathansNest", 5)]
    public void Answers_given_later_play_the_same_run_as_answers_given_inside_each_request(string dungeon, int seed)
    {
        var deferred = new DeferredPresenter();
        // Each fixture gets its own generator with the same seed. A shared one would give the
        // second run the draws left over by the first.
        var later = ExploringFixture.Create(ScriptedRunPresenter.CarefulPlayer, new Seafloor.Core.SeededRandom(seed));
        // Must come before the submarine is opened, as it puts the deferred presenter in place of
        // the scripted one.
        later.Repository.SetPanels(deferred);
        var atOnce = ExploringFixture.Create(ScriptedRunPresenter.CarefulPlayer, new Seafloor.Core.SeededRandom(seed), prepare: model =>
        {
            DeferredPresenter.Load(model);
            model.Confirm();
        });

        later.Repository.OnOpenSubmarine(later.Dungeon(dungeon));
        Assert.Equal(1, deferred.Pending); // the start waits for its click
        int given = deferred.AnswerAll();
        atOnce.Repository.OnOpenSubmarine(atOnce.Dungeon(dungeon));

        // Keeps the comparison from passing on a run that stopped after a few requests.
        Assert.True(given > 10);
        Assert.True(deferred.Run!.Run.IsCompletedSuccessfully);
        Assert.Equal(ExploringEvent.OnEndExploring, later.Repository.RPExploringState.CurrentValue);
        Assert.Empty(later.States.CGameStates);
        // Keeps only the kinds of line that DeferredPresenter logs too. The colon matters: the
        // scripted log also has "commands:" lines for its offers, and "command:" does not match
        // them.
        string[] kinds = ["text:", "production:", "removed:", "drop:", "command:"];
        Assert.Equal(atOnce.Presenter.Shown.Where(l => kinds.Any(k => l.StartsWith(k, StringComparison.Ordinal))), deferred.Shown);
        Assert.Equal(atOnce.Presenter.ResultData!.Outcome, deferred.ResultData!.Outcome);
        Assert.Equal(atOnce.Wallet.RPCapital.CurrentValue, later.Wallet.RPCapital.CurrentValue);
    }
}
