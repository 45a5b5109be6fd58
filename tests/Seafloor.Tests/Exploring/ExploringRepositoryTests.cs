/*
 * Checks how ExploringRepository moves between its states and how it guards the submarine, the
 * wallet and the research list. Opening a dungeon, OnNextState and OnEndExploring drive the state;
 * the state opens panels and sets or removes the game flags. Tests that need no run use
 * CountingPanels, while the others let the scripted presenter play one to its end. The run tests
 * look at the outcome from several sides: the presenter's count, its result data, the flags left
 * over and the final state. LoggedRun builds a play of its own when a test needs the log or a
 * failing text.
 */
using R3;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Exploring;
using Seafloor.Tests.Data;
using static Seafloor.Tests.Exploring.ExploringFixture;
using C = Seafloor.Exploring.WaveCommandType;

namespace Seafloor.Tests.Exploring;

/// <summary>The repository: its state and flags, the loadage, the submarine and wallet doors, the research unlocks; and what keeps a run from stopping the town.</summary>
public class ExploringRepositoryTests
{
    /// <summary>
    /// Passed to Tables to set this chance to 0, so that the runs below depend only on their event
    /// table and their script.
    /// </summary>
    private static readonly (string, string)[] NoIntuition = [("IntuitingProbability", "0")];

    /// <summary>
    /// Counts the openings and does nothing else, so a test can move the state without a presenter
    /// preparing or playing a run.
    /// </summary>
    private sealed class CountingPanels : IExploringPanels
    {
        public int Submarine { get; private set; }

        public int Dungeon { get; private set; }

        public int Result { get; private set; }

        public void OpenSubmarine(ExploringRepository repository) => Submarine++;

        public void OpenDungeon(ExploringRepository repository) => Dungeon++;

        public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves) => Result++;
    }

    /// <summary>
    /// The second call comes while the preparation is open: the dungeon is replaced, but neither
    /// the panel nor the flags are set again. The opening also clears the dungeon menu's flag. On
    /// the next state the submarine panel's flag gives way to the dungeon panel's, while Exploring
    /// stays, which is why it then stands first.
    /// </summary>
    [Fact]
    public void The_state_opens_the_panels_and_sets_the_flags_and_a_second_opening_only_changes_the_dungeon()
    {
        var fixture = Create(Script());
        var panels = new CountingPanels();
        fixture.Repository.SetPanels(panels);
        fixture.States.AddGameState(GameState.OpeningDungeonMenu);

        fixture.Repository.OnOpenSubmarine(fixture.Dungeon("Dungeon_PyloricAntrum"));
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));

        Assert.Equal(1, panels.Submarine);
        Assert.Equal(FirstDungeon, fixture.Repository.CurrentDungeon!.Key);
        Assert.Equal([GameState.OpeningSubmarinePanel, GameState.Exploring], fixture.States.CGameStates);

        fixture.Repository.OnNextState();

        Assert.Equal(ExploringEvent.OnStartDungeon, fixture.Repository.RPExploringState.CurrentValue);
        Assert.Equal(1, panels.Dungeon);
        Assert.Equal([GameState.Exploring, GameState.OpeningDungenPanel], fixture.States.CGameStates);
    }

    /// <summary>
    /// The choice made before Bind is only remembered, and Bind acts on it.
    /// </summary>
    [Fact]
    public void A_dungeon_chosen_before_the_first_frame_opens_its_preparation_on_that_frame()
    {
        var fixture = Create(Script());
        var panels = new CountingPanels();
        // A separate set of states, since the fixture's own repository is already bound to the
        // fixture's and would react to the same flags.
        var states = new SystemStates();
        using var repository = new ExploringRepository(new ExploringContext(() => fixture.Play, () => fixture.Master, () => states,
            new FixedRandom(), new KeyTexts()), panels);

        repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));
        Assert.Equal(0, panels.Submarine);
        repository.Bind();

        Assert.Equal(1, panels.Submarine);
        Assert.Equal([GameState.OpeningSubmarinePanel, GameState.Exploring], states.CGameStates);
    }

    /// <summary>
    /// The repository watches the Exploring flag, so taking it away is as good as calling
    /// OnEndExploring. The ending removes flags itself and must not set itself off again; the
    /// unchanged count after the explicit second call shows that it ran once.
    /// </summary>
    [Fact]
    public void Ending_the_exploring_twice_runs_its_ending_once_and_removing_the_flag_elsewhere_ends_it()
    {
        var fixture = Create(Script());
        fixture.Repository.SetPanels(new CountingPanels());
        int removals = 0;
        fixture.States.RPCGameStates.ObserveRemove().Subscribe(_ => removals++);
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));

        fixture.States.RemoveGameState(GameState.Exploring); // other code

        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
        Assert.Empty(fixture.States.CGameStates);
        Assert.Equal(2, removals); // the flag itself, then the panel's flag by the ending

        fixture.Repository.OnEndExploring();

        Assert.Equal(2, removals);
    }

    [Fact]
    public void The_exploring_ended_from_outside_during_a_run_stops_the_run_and_closes_its_panel()
    {
        // The choice function needs the fixture that is created with it, so the variable is
        // declared first. The function runs only in StartRun, when the variable is already set.
        ExploringFixture? fixture = null;
        fixture = Create((_, _) =>
        {
            // The flag goes while the run is waiting for this very answer. The command returned
            // afterwards is a valid one, yet the run must stop and give no result.
            fixture!.States.RemoveGameState(GameState.Exploring);
            return C.GoLeftWay;
        }, new FixedRandom(), Tables("NothingHappens:100", constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon);

        Assert.True(model.Run.IsCompletedSuccessfully);
        Assert.Equal(1, fixture.Presenter.RunsFinished);
        Assert.Null(fixture.Presenter.ResultData);
        Assert.Empty(fixture.States.CGameStates);
        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
    }

    /// <summary>
    /// Either value at 0 is enough to refuse, so each is tested with the other at 10.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(0, 10, false)]
    [InlineData(10, 0, false)]
    public void The_submarine_can_explore_only_with_hull_and_air(int hp, int air, bool explorable)
    {
        var fixture = Create(Script());
        fixture.Submarine.SetHp(hp);
        fixture.Submarine.SetAir(air);

        Assert.Equal(explorable, fixture.Repository.IsSubmarineExplorable);
    }

    /// <summary>
    /// The context reads Play through a function, so clearing the property reaches a repository
    /// that is already bound. The writes have no assertion of their own: the test fails if one of
    /// them throws.
    /// </summary>
    [Fact]
    public void Without_a_play_every_read_is_empty_and_every_write_does_nothing()
    {
        var fixture = Create(Script());
        fixture.Play = null!;

        var r = fixture.Repository;
        Assert.Equal((0, 0, 0, 0, false, false), (r.CurrentHp, r.CurrentMaxHp, r.CurrentSubmarineAir, r.CurrentAir, r.IsSubmarineExplorable, r.IsStoryEp6Read));
        Assert.Null(r.RPCurrentCapital);
        r.AddCapital(5);
        r.SetHp(5);
        r.UnlockResearchList([TestOopart("Research_AreaUnlock05")]);
    }

    /// <summary>
    /// Using a kit does two things at once: the saved hull goes from 10 to its maximum, and the
    /// count in the loadage falls from 2 to 1.
    /// </summary>
    [Fact]
    public void A_first_aid_kit_puts_the_saved_hull_at_its_maximum_until_the_run_writes_its_own()
    {
        var fixture = Create(Script());
        fixture.Submarine.SetHp(10);
        fixture.Repository.SetExploreEquipment(new SubmarineLoadage(0, 0, 0, 2, 0));

        fixture.Repository.ConsumeFirstAidKit();

        Assert.Equal(fixture.Submarine.CurrentMaxHp, fixture.Submarine.CurrentHp);
        Assert.Equal(1, fixture.Repository.ExploringEquipment!.FirstAidKitCount);
    }

    /// <summary>
    /// The argument of SetCapital is a number of repair points, not a new capital. Each point costs
    /// 4, so 10 points turn 500 into 460; -10 would turn it into 540 if it were not refused.
    /// </summary>
    [Theory]
    [InlineData(10, 460)] // 10 points × 4
    [InlineData(0, 500)]
    [InlineData(-10, 500)] // refused: a repair never gives capital back
    public void Paying_for_repair_points_takes_their_cost_and_refuses_negative_points(int points, int capital)
    {
        var fixture = Create(Script());
        fixture.Wallet.SetCapital(500);

        fixture.Repository.SetCapital(points);

        Assert.Equal(capital, fixture.Wallet.RPCapital.CurrentValue);
    }

    /// <summary>
    /// Everything but the key and the research is blank, since the unlocking reads the research
    /// key, which is the last argument.
    /// </summary>
    private static Oopart TestOopart(string research, string key = "Oopart_Test") => new(key, "", "", "", "", "", "", research);

    [Fact]
    public void Artefacts_unlock_their_research_once_skipping_blank_keys_held_research_and_unknown_research()
    {
        var fixture = Create(Script());
        var unlocked = fixture.Play.ProgressDataWrapper.ProgressData.UnlockedResearchList;
        // The three researches are removed first, so the outcome does not depend on what a new
        // play starts with. One is then put back to serve as the held one.
        unlocked.RemoveAll(r => r.Key is "Research_AreaUnlock05" or "Research_AreaUnlock06" or "Research_AreaUnlock07");
        fixture.Play.ProgressDataWrapper.AddUnlockedResearch(fixture.Master.ResearchList.Single(r => r.Key == "Research_AreaUnlock07").Clone());
        // Counted after the held research is added, so that skipping this many entries leaves just
        // the new ones.
        int before = unlocked.Count;

        // Of six artefacts two bring something new: a and f. b repeats the research of a, c has a
        // blank key, d names the held research and e one that the tables do not know. The new
        // entries keep the order of the artefacts.
        fixture.Repository.UnlockResearchList([
            TestOopart("Research_AreaUnlock05", "a"), TestOopart("Research_AreaUnlock05", "b"), TestOopart(" ", "c"),
            TestOopart("Research_AreaUnlock07", "d"), TestOopart("No_Such_Research", "e"), TestOopart("Research_AreaUnlock06", "f"),
        ]);

        Assert.Equal(["Research_AreaUnlock05", "Research_AreaUnlock06"], unlocked.Skip(before).Select(r => r.Key));
        Assert.DoesNotContain(unlocked, r => fixture.Master.ResearchList.Contains(r)); // copies, not the shared records
    }

    /// <summary>
    /// Only the count of the given level goes down by one. A level outside the enum spends nothing
    /// and does not throw, and a count of 0 stays at 0 for torpedoes and kits alike.
    /// </summary>
    [Theory]
    [InlineData(TorpedoLevel.Lv1, "0,2,2,2,2")]
    [InlineData(TorpedoLevel.Lv3, "1,2,1,2,2")]
    [InlineData((TorpedoLevel)7, "1,2,2,2,2")]
    public void The_loadage_spends_one_of_a_kind_and_never_goes_below_nothing(TorpedoLevel level, string after)
    {
        var loadage = new SubmarineLoadage(1, 2, 2, 2, 2);

        loadage.UseTorpedo(level);
        var empty = new SubmarineLoadage(0, 0, 0, 0, 0);
        empty.UseTorpedo(level);
        empty.UseFirstAidKit();
        empty.UseProbeKit();

        Assert.Equal(after, $"{loadage.TorpedoLv1Count},{loadage.TorpedoLv2Count},{loadage.TorpedoLv3Count},{loadage.FirstAidKitCount},{loadage.ProbeKitCount}");
        Assert.Equal("0,0,0,0,0", $"{empty.TorpedoLv1Count},{empty.TorpedoLv2Count},{empty.TorpedoLv3Count},{empty.FirstAidKitCount},{empty.ProbeKitCount}");
    }

    /// <summary>
    /// Throws for one chosen key and otherwise returns the key itself. The exception therefore
    /// rises inside the run at the moment it asks for that text, which lets a test pick the place
    /// of the failure by key.
    /// </summary>
    private sealed class FailingTexts(string key) : IExploringTexts
    {
        public string Get(string table, string k) => k == key ? throw new InvalidOperationException("broken text " + k) : k;
    }

    /// <summary>
    /// The air left in the submarine goes back to the town: the run starts with 50, so 46 means
    /// that 4 were spent before the failure, and 42 means 8. In the second row the failing text is
    /// the one about the find, and the artefact is still kept.
    /// </summary>
    [Theory]
    [InlineData("Exploring_DungeonEvent_Command_GoWay_name", "NothingHappens:100", 46, "")] // the first way's 4 spent
    [InlineData("Exploring_DungeonEvent_Command_GotOopart_name", "Oopart:100", 42, "Oopart_AncientCoin")] // found in the wave under way
    public void An_error_inside_a_run_is_logged_and_ends_it_as_an_interruption_with_air_and_artefacts_kept(string failingKey, string events,
        int airHome, string kept)
    {
        var presenter = new ScriptedRunPresenter(Script(C.GoLeftWay, C.ObtainItem));
        var (play, states, errors, repository) = LoggedRun(Tables(events, constants: NoIntuition), presenter, failingKey,
            out int townAir);
        var wallet = play.ManagementDataWrapper;

        // Exactly one entry is expected, so the error must not be logged again while it passes
        // outwards. The prefix is the level name that the sink in LoggedRun puts before each
        // message.
        Assert.Single(errors, e => e.StartsWith("Error " + ExploringRepository.RunErrorMessage, StringComparison.Ordinal));
        Assert.Equal(1, presenter.RunsFinished);
        Assert.Null(presenter.ResultData);
        Assert.Empty(states.CGameStates);
        Assert.Equal(ExploringEvent.OnEndExploring, repository.RPExploringState.CurrentValue);
        Assert.Equal(townAir + airHome, wallet.RPAir.CurrentValue);
        Assert.Equal(kept, string.Join(",", play.ProgressDataWrapper.ProgressData.OopartList.Select(o => o.Key)));
        Assert.Empty(play.SubmarineDataWrapper.SubmarineData.ExploredDungeonKeyList); // no crossing, no reward
    }

    /// <summary>A run of the first dungeon with 50 air and no loadage, its log kept; the town's air before it is returned.</summary>
    private static (Seafloor.Data.Model.PlayDataWrapper Play, SystemStates States, List<string> Errors, ExploringRepository Repository) LoggedRun(
        MasterData master, ScriptedRunPresenter presenter, string failingKey, out int townAir)
    {
        var play = new Seafloor.Data.Model.PlayDataWrapper(GameLevel.Normal, new Seafloor.Data.Model.PlayServices(master, new Seafloor.Core.SeededRandom(1), new FixedClock()));
        var states = new SystemStates();
        var logger = new Engine.Logger { WriteToStandardError = false };
        var errors = new List<string>();
        // Level and text are joined into one string, which is why the checks look for entries
        // beginning with "Error ".
        logger.AddSink((level, text) => errors.Add(level + " " + text));
        var repository = new ExploringRepository(new ExploringContext(() => play, () => master, () => states, new FixedRandom(),
            new FailingTexts(failingKey), logger: logger), presenter);
        repository.Bind();
        // Read before the run, so a caller can work out how much air came home as the difference.
        townAir = play.ManagementDataWrapper.RPAir.CurrentValue;

        repository.OnOpenSubmarine(master.DungeonList[0]);
        repository.SetExploreEquipment(new SubmarineLoadage(0, 0, 0, 0, 0));
        // The air has to be set before OnNextState, because that call starts the run, and the
        // scripted presenter plays it through before the call returns.
        play.SubmarineDataWrapper.SetAir(50);
        repository.OnNextState();
        return (play, states, errors, repository);
    }

    /// <summary>
    /// The failure comes from the presenter's answer to a production, not from a text, so the
    /// failing key is only a filler here. Without an answer the run would wait for good; the error
    /// has to reach it and end it in the same way as an error of its own.
    /// </summary>
    [Fact]
    public void A_view_that_fails_to_answer_ends_the_run_as_an_interruption_instead_of_leaving_it_waiting()
    {
        var presenter = new ScriptedRunPresenter(Script(C.GoLeftWay, C.GoLeftWay)) { FailingProduction = DungeonProductionType.BackgroundScroll };
        var (_, states, errors, repository) = LoggedRun(Tables("NothingHappens:100", constants: NoIntuition), presenter, "NoSuchKey", out _);

        Assert.Single(errors, e => e.StartsWith("Error " + ExploringRepository.RunErrorMessage, StringComparison.Ordinal));
        Assert.Equal(1, presenter.RunsFinished);
        Assert.Null(presenter.ResultData);
        Assert.Empty(states.CGameStates);
        Assert.Equal(ExploringEvent.OnEndExploring, repository.RPExploringState.CurrentValue);
    }

    /// <summary>
    /// With the hull at 0 the run ends before its first wave. There is nothing to show then, so the
    /// exploring has to end by itself instead of waiting for a result to be confirmed.
    /// </summary>
    [Fact]
    public void A_run_that_plays_no_wave_ends_the_exploring_without_a_result()
    {
        var fixture = Create(Script(), new FixedRandom(), Tables("NothingHappens:100", constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon, hp: 0);

        Assert.Empty(model.ExploredWaves);
        Assert.Null(fixture.Presenter.ResultData);
        Assert.Equal(1, fixture.Presenter.RunsFinished);
        Assert.Empty(fixture.States.CGameStates);
        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
    }

    /// <summary>
    /// When no monster or artefact can be drawn, the wave is recorded as NothingHappens and the run
    /// goes on. The script gives two ways and then turns back, and the result still appears.
    /// </summary>
    [Theory]
    [InlineData("Monster")]
    [InlineData("Oopart")]
    public void A_run_passes_over_what_its_tables_cannot_furnish(string eventKey)
    {
        var master = Tables(eventKey + ":100", constants: NoIntuition);
        // The rows are removed after loading, so the load accepts the tables. Tables loads a new
        // set at each call, so this does not touch the shipped set shared by the other tests.
        master.MonsterAppearanceList.RemoveAll(r => r.DungeonKey == FirstDungeon); // broken after the load's check
        master.OopartAppearanceList.RemoveAll(r => r.DungeonKey == FirstDungeon);
        var fixture = Create(Script(C.GoLeftWay, C.GoLeftWay), new FixedRandom(), master);

        var model = fixture.StartRun(FirstDungeon);

        Assert.True(model.Run.IsCompletedSuccessfully);
        Assert.Equal(3, model.ExploredWaves.Count);
        Assert.Equal(DungeonEventKeys.NothingHappens, model.ExploredWaves[1].EventKey);
        Assert.NotNull(fixture.Presenter.ResultData);
    }

    /// <summary>
    /// An encounter shows a localized name and a crossing leaves a mark, but neither may be written
    /// into the master records, which other runs read as well.
    /// </summary>
    [Fact]
    public void A_run_leaves_the_shared_tables_as_shipped()
    {
        var fixture = Create(Script(C.GoLeftWay, C.AttackByTorpedoLv3, C.GoLeftWay, C.GoLeftWay, C.GoLeftWay, C.GoLeftWay),
            new FixedRandom(), Tables("Monster:100", constants: NoIntuition));

        fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 5, 0, 0), hp: 100);

        // Makes sure that a monster was really met and beaten; without it the two checks below
        // would also pass for a run in which nothing happened.
        Assert.Contains("removed:Monster_Lanternfish", fixture.Presenter.Shown);
        Assert.All(fixture.Master.MonsterList, m => Assert.Equal("", m.MonsterName));
        Assert.All(fixture.Master.DungeonList, d => Assert.False(d.HasCleard));
    }
}
