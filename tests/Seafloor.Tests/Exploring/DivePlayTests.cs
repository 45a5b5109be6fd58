/*
 * Plays whole dives on the real game with pointer clicks and checks the books, the game states and
 * the panels' bindings. The constructor brings a new game to the town and fills the wallet; the
 * tests then go through DivePlay's steps in a fixed order: open the preparation, dive, play the
 * run, and in two of them confirm the report. Money and air are read from the shared GameStore
 * before and after each stage, while the recorded sound shows what was played. EmptyBoxWatch is a
 * component put into the world to observe every frame of a run.
 */
using R3;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;
using Xunit;
using Xunit.Abstractions;

namespace Seafloor.Tests.Exploring;

/// <summary>Dives played on the real game from the HUD through the preparation, the run and the report, and back in the town.</summary>
public sealed class DivePlayTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;
    private readonly ITestOutputHelper _output;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own game. The order matters:
    /// the exploring panels can only be waited for once the Game scene is up, and a dive needs all
    /// three of them loaded.
    /// </summary>
    public DivePlayTests(ITestOutputHelper output)
    {
        _output = output;
        (_game, _sound) = TestGame.StartAtTitleRecordingSound();
        _game.ClickNewGame();
        _game.StepUntilScene("Game");
        _game.Host.Step(5);
        _game.Host.StepUntil(() => DivePlay.Screens(_game) is { Submarine.IsLoaded: true, Dungeon.IsLoaded: true, Result.IsLoaded: true }, 120,
            "the exploring panels to load");
        var wallet = Play.ManagementDataWrapper;
        // Sets known, ample amounts so that the air and torpedoes bought by the tests are covered
        // whatever a new game starts with.
        wallet.SetCapital(50_000);
        wallet.SetAir(5_000);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the store at each use and not kept in a field, so it follows whatever wrapper the
    /// store holds at that moment.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    /// <summary>
    /// The states that belong to a dive, from menu to run. None may be left once a report is
    /// confirmed.
    /// </summary>
    private static readonly GameState[] ExploringFlags =
        [GameState.OpeningDungeonMenu, GameState.OpeningSubmarinePanel, GameState.Exploring, GameState.OpeningDungenPanel];

    /// <summary>
    /// Follows the money and air through three bookings: paid out on diving, artefacts paid during
    /// the run, and rewards with the remaining air booked at its end.
    /// </summary>
    [Fact]
    public void A_dive_from_the_HUD_to_the_report_books_as_the_rules_say_and_the_town_runs_again()
    {
        int capital = Play.ManagementDataWrapper.ManagementData.Capital;
        int townAir = Play.ManagementDataWrapper.ManagementData.Air;
        var preparation = DivePlay.OpenPreparation(_game);
        Assert.Contains(GameState.OpeningSubmarinePanel, States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningDungeonMenu, States.CGameStates);
        // The preparation opens without a valid air load, so its confirm button stays off until
        // the slider is moved.
        Assert.Equal(SubmarineValidationResult.InvalidAir, preparation.ShownValidation);
        Assert.False(preparation.ConfirmButton!.Interactable);

        var run = DivePlay.Dive(_game, preparation, air: 80, torpedoes: 3);
        int itemCost = 3 * GameRepository.Instance.ExploringConst.CostOfTorpedoLv1;
        Assert.Contains(GameState.OpeningDungenPanel, States.CGameStates);
        Assert.Equal(townAir - 80, Play.ManagementDataWrapper.ManagementData.Air);
        Assert.Equal(capital - itemCost, Play.ManagementDataWrapper.ManagementData.Capital);

        // What the run itself brought (artefacts pay at once) is in the wallet when the run's last message is confirmed.
        int capitalAtEnd = -1;
        // Has to be subscribed before the run is played. It takes the capital at OnEndDungeon,
        // before the rewards are paid, which lets the two kinds of income be told apart. The
        // starting -1 makes the later comparison fail if the event never comes.
        using var watch = ExploringRepositoryHost.Instance.Repository.RPExploringState
            .Where(s => s == ExploringEvent.OnEndDungeon)
            .Subscribe(_ => capitalAtEnd = Play.ManagementDataWrapper.ManagementData.Capital);
        var (clicked, _) = DivePlay.PlayRun(_game, run);
        Assert.NotEmpty(clicked);
        var screens = DivePlay.Screens(_game);
        var report = ShellPlay.WaitOpen<ResultView>(_game, "the dive report");
        var data = screens.Result.CurrentModel!.BuildResult();
        _output.WriteLine(string.Join(",", clicked) + " -> " + data.Outcome + " " + data.WavesText);
        // Gives the report some frames to fill its text and start its sound before both are
        // compared.
        _game.Host.Step(15);
        Assert.Equal(data.WavesText, report.WaveText!.Text);
        Assert.Contains(_sound.PathsOf(AudioEventKind.Play), p => p.EndsWith(data.SePath, StringComparison.Ordinal));

        // The submarine's air went home and the rewards (on success) were paid, once.
        int remainingAir = int.Parse(data.AirText, System.Globalization.CultureInfo.InvariantCulture);
        // With 5,000 air in town, 80 loaded and, say, 20 left at the end, the town must hold
        // 4,940. Booking the rest twice would give 4,960.
        Assert.Equal(townAir - 80 + remainingAir, Play.ManagementDataWrapper.ManagementData.Air);
        // Only a lower bound can be stated, because the artefacts found depend on how the run
        // went.
        Assert.True(capitalAtEnd >= capital - itemCost);
        Assert.Equal(capitalAtEnd + (int)data.RewardCapital, Play.ManagementDataWrapper.ManagementData.Capital);
        Assert.Equal(data.Outcome == ExploringOutcome.Success, data.RewardCapital > 0);

        ShellPlay.Click(_game, report.OnConfirmButton!);
        _game.Host.Step(20);
        Assert.False(report.GameObject.ActiveSelf);
        Assert.False(run.GameObject.ActiveSelf);
        Assert.All(ExploringFlags, f => Assert.DoesNotContain(f, States.CGameStates));
        Assert.True(States.RPIsTimeRunning.CurrentValue);
        Assert.Equal(ExploringEvent.OnEndExploring, ExploringRepositoryHost.Instance.Repository.RPExploringState.CurrentValue);
    }

    /// <summary>
    /// The dungeon panel's view is reused between dives, so bindings left over from the first run
    /// would add to those of the second. The subscription count of the first opening serves as the
    /// measure for the next.
    /// </summary>
    [Fact]
    public void A_second_dive_in_the_same_panel_is_bound_once_and_plays_to_its_report_like_the_first()
    {
        var screens = DivePlay.Screens(_game);
        int bound = 0;
        for (int dive = 0; dive < 2; dive++)
        {
            // Hull damage outlasts a dive, so without this the second run could start weakened by
            // the first.
            Play.SubmarineDataWrapper.RecoverHpFull();
            var run = DivePlay.Dive(_game, DivePlay.OpenPreparation(_game), air: 60, torpedoes: 2);
            Assert.Same(screens.Dungeon.View, run);
            if (dive == 0)
            {
                bound = screens.Dungeon.OpeningSubscriptionCount;
                Assert.True(bound > 0);
            }
            else
            {
                Assert.Equal(bound, screens.Dungeon.OpeningSubscriptionCount);
            }

            // Cleared just before the run, so that the confirm sounds counted below come from this
            // run and not from the preparation or the dive before.
            _sound.ClearEvents();
            var (_, presses) = DivePlay.PlayRun(_game, run);
            int confirms = _sound.PathsOf(AudioEventKind.Play).Count(p => p.EndsWith(DungeonPresenter.ConfirmSePath, StringComparison.Ordinal));
            Assert.True(confirms > 0 && presses > 0);

            // The run's bindings ended with it: the next run starts from none.
            Assert.Equal(0, screens.Dungeon.OpeningSubscriptionCount);

            var report = ShellPlay.WaitOpen<ResultView>(_game, "the dive report");
            ShellPlay.Click(_game, report.OnConfirmButton!);
            _game.Host.Step(20);
            Assert.All(ExploringFlags, f => Assert.DoesNotContain(f, States.CGameStates));
        }
    }

    /// <summary>
    /// Waits for no report: the watch only concerns the time while the run panel is active.
    /// </summary>
    [Fact]
    public void The_message_box_of_a_dive_never_stands_empty_with_nothing_to_do_even_while_the_submarine_moves_on()
    {
        var run = DivePlay.Dive(_game, DivePlay.OpenPreparation(_game), air: 80, torpedoes: 3);
        // Must be added before the run is played, as it only counts frames stepped after that.
        var watch = _game.Host.World.CreateObject("EmptyBoxWatch").AddComponent(new EmptyBoxWatch { View = run });

        var (clicked, _) = DivePlay.PlayRun(_game, run);

        // The moves between waves each scroll the deep for more than a second with nothing to read.
        Assert.Contains(clicked, c => c is WaveCommandType.GoLeftWay or WaveCommandType.GoCenterWay or WaveCommandType.GoRightWay);
        // Without this check the limit below would also pass if the watch had never seen the
        // panel.
        Assert.True(watch.Watched > 0, "the box was never seen");
        Assert.True(watch.LongestEmpty <= 24,
            "the box stood on screen empty, with no command to choose, for " + watch.LongestEmpty + " frames in a row");
    }

    /// <summary>Counts, frame by frame, how long the run's message box stays shown with no line and no command on offer.</summary>
    private sealed class EmptyBoxWatch : Component
    {
        public required DungeonView View { get; init; }

        public int Watched { get; private set; }

        public int LongestEmpty { get; private set; }

        /// <summary>
        /// Length of the current empty streak in frames; LongestEmpty keeps the highest value it
        /// has reached.
        /// </summary>
        private int _empty;

        protected override void LateUpdate()
        {
            base.LateUpdate();
            var box = View.EventWindow;
            // A hidden panel neither counts nor breaks a streak: after 5 empty frames and any
            // number of hidden ones, the next empty frame makes 6.
            if (box is null || !View.GameObject.ActiveInHierarchy)
            {
                return;
            }

            // Counts every frame with the panel active, even when the box itself is faded out.
            Watched++;
            bool shown = box.Alpha > 0.5f;
            bool offers = View.WaveCommandButtonList.Any(b => b.GameObject.ActiveSelf) || View.ItemRoot is { ActiveSelf: true };
            // One frame with a text, an offer or a faded box resets the streak to 0. Three empty
            // frames, one with text and two more empty ones leave _empty at 2 and LongestEmpty at
            // 3.
            _empty = shown && View.EventText!.Text.Length == 0 && !offers ? _empty + 1 : 0;
            LongestEmpty = Math.Max(LongestEmpty, _empty);
        }
    }
}
