/*
 * Checks two stages of a run's end. First, scripted runs are played through the fixture to see
 * which closing message and outcome they reach; then ExploringResultModel is given hand-made wave
 * lists and a submarine with set hull and air, and its BuildResult is checked for what it returns
 * and what it changes. BuildResult both judges and books: it adds to the wallet, the artefact
 * list, the unlocked research and the list of crossed dungeons, so the tests read those stocks
 * before and after the call.
 */
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Exploring;
using Seafloor.Tests.Data;
using static Seafloor.Tests.Exploring.ExploringFixture;
using C = Seafloor.Exploring.WaveCommandType;

namespace Seafloor.Tests.Exploring;

/// <summary>How a run ends, and how its result is judged, shown and booked.</summary>
public class RunEndAndResultTests
{
    /// <summary>
    /// Sets the chance to zero for the scripted runs, where the random source is fixed as well.
    /// </summary>
    private static readonly (string, string)[] NoIntuition = [("IntuitingProbability", "0")];

    /// <summary>
    /// The first dungeon has five waves, so five moves cross it, while one move followed by GoBack
    /// leaves a single explored wave. The failing rows start with hull or air so low that one event
    /// or step uses it up. In the last row both start at 8 and run out together, which settles that
    /// the hull is tested before the air.
    /// </summary>
    public static TheoryData<string, string, C[], int, int, string, ExploringOutcome, int> Endings => new()
    {
        // what, events, commands, start HP, start air, closing message, outcome, waves explored
        { "the last wave crossed", "NothingHappens:100", [C.GoLeftWay, C.GoLeftWay, C.GoCenterWay, C.GoRightWay, C.GoLeftWay], 100, 100, DungeonModel.EndMessageKey, ExploringOutcome.Success, 5 },
        { "going back", "NothingHappens:100", [C.GoLeftWay, C.GoBack], 100, 100, DungeonModel.EndMessageKey, ExploringOutcome.Interruption, 1 },
        { "the hull broken by an eruption", "EruptionAccident:100", [C.GoLeftWay], 5, 100, DungeonModel.HpLimitMessageKey, ExploringOutcome.Failure, 1 },
        { "the air spent", "NothingHappens:100", [C.GoLeftWay], 100, 4, DungeonModel.AirLimitMessageKey, ExploringOutcome.Failure, 1 },
        { "hull and air gone in one step: the hull's message", "Monster:100", [C.GoLeftWay, C.UseProbeKit], 8, 8, DungeonModel.HpLimitMessageKey, ExploringOutcome.Failure, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_run_ends_with_its_closing_message_and_outcome(string what, string events, C[] commands, int hp, int air, string closing,
        ExploringOutcome outcome, int explored)
    {
        // An event weight of 100 for a single event makes every wave draw that event, so the
        // outcome depends on the commands and starting stocks alone.
        var fixture = Create(Script(commands), new FixedRandom(), Tables(events, constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 0, 1), hp: hp, air: air);

        // Other texts are shown during the run, so only the last one is compared. Assert.True is
        // used instead of Equal so that a failing case can print its description beside the text
        // it got.
        var texts = fixture.Presenter.Shown.Where(l => l.StartsWith("text:", StringComparison.Ordinal)).ToList();
        Assert.True("text:" + closing + "({0}|{1})" == texts[^1], what + ": " + texts[^1]);
        Assert.Equal(outcome, fixture.Presenter.ResultData!.Outcome);
        Assert.Equal(explored, model.ExploredWaves.Count(w => w.HasExplored));
        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
        Assert.Empty(fixture.States.CGameStates);
    }

    /// <summary>A repository over a fresh play, the first dungeon chosen, no panels.</summary>
    private static ExploringFixture Booking(MasterData? master = null)
    {
        // The script is empty because no run is started here. Choosing the dungeon through
        // OnOpenSubmarine is still needed, since the result model reads its dungeon from the
        // repository.
        var fixture = Create(Script(), new FixedRandom(), master);
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));
        return fixture;
    }

    /// <summary>
    /// Builds a run's history: the first waves up to the explored count are marked, the rest were
    /// entered but not finished. For example, explored 3 and played 4 is a run that stopped inside
    /// its fourth wave. Artefact keys all go to the first wave, so at least one wave must be played
    /// when keys are given.
    /// </summary>
    private static List<Wave> Waves(int explored, int played, params string[] ooparts)
    {
        var waves = new List<Wave>();
        for (int i = 0; i < played; i++)
        {
            var wave = new Wave(DungeonEventKeys.NothingHappens, WaveDirection.Left);
            if (i < explored)
            {
                wave.MarkExplored();
            }

            waves.Add(wave);
        }

        foreach (string key in ooparts)
        {
            waves[0].AddObtainedOopartKey(key);
        }

        return waves;
    }

    /// <summary>
    /// Crossing all 5 waves wins even with hull and air at 0, so that test comes first. Short of
    /// that, either stock at 0 means failure, and with both above 0 the run counts as interrupted.
    /// The wave text shows explored waves against the dungeon's total, not against those played.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, 0, ExploringOutcome.Success, "Exploring_Success_name", "SE/SE_ExploringSuccess")] // crossed, even out of air
    [InlineData(3, 3, 50, 20, ExploringOutcome.Interruption, "Exploring_Interruption_name", "SE/SE_ExploringInterrupted")]
    [InlineData(3, 4, 50, 0, ExploringOutcome.Failure, "Exploring_Failed_name", "SE/SE_ExploringFailed")]
    [InlineData(3, 4, 0, 20, ExploringOutcome.Failure, "Exploring_Failed_name", "SE/SE_ExploringFailed")]
    public void The_outcome_is_judged_by_the_waves_crossed_and_what_the_submarine_has_left(int explored, int played, int hp, int air,
        ExploringOutcome outcome, string title, string se)
    {
        var fixture = Booking();
        fixture.Submarine.SetHp(hp);
        fixture.Submarine.SetAir(air);

        var data = new ExploringResultModel(fixture.Repository, Waves(explored, played)).BuildResult();

        Assert.Equal(outcome, data.Outcome);
        Assert.Equal(title, data.Result.Key);
        Assert.Equal(outcome switch
        {
            ExploringOutcome.Success => UiColorPalette.Common.Green,
            ExploringOutcome.Interruption => UiColorPalette.Common.SlateBlue,
            _ => UiColorPalette.Common.Red,
        }, data.Result.Color);
        Assert.Equal(se, data.SePath);
        Assert.Equal($"{explored} / 5", data.WavesText);
        Assert.Equal(air.ToString(System.Globalization.CultureInfo.InvariantCulture), data.AirText);
        Assert.Equal("Dungeon_BiginningSea_name", data.DungeonNameKey);
    }

    [Fact]
    public void The_first_crossing_pays_the_multiplied_rewards_and_opens_the_area_research_later_crossings_the_base()
    {
        // The stocks of a fresh play are not zero by assumption, so they are read first and the
        // results are compared as differences.
        var fixture = Booking();
        var wallet = fixture.Wallet;
        int capital = wallet.RPCapital.CurrentValue;
        int wood = wallet.RPWood.CurrentValue;
        int townAir = wallet.RPAir.CurrentValue;
        fixture.Submarine.SetAir(30);

        // Base rewards of 600, 40, 40 and 10 are tripled on the first crossing, giving 1800, 120,
        // 120 and 30. The 30 air left in the submarine goes back to the town's stock without being
        // multiplied.
        var first = new ExploringResultModel(fixture.Repository, Waves(5, 5)).BuildResult();

        Assert.Equal("600 \u00D7 3 = 1800\n40 \u00D7 3 = 120\n40 \u00D7 3 = 120 \n10 \u00D7 3 = 30 \n", first.RewardsText);
        Assert.Equal(capital + 1800, wallet.RPCapital.CurrentValue);
        Assert.Equal(wood + 120, wallet.RPWood.CurrentValue);
        Assert.Equal(townAir + 30, wallet.RPAir.CurrentValue);
        Assert.Contains("Dungeon_BiginningSea", fixture.Submarine.ExploredDungeonKeyList);
        Assert.Contains(fixture.Play.ProgressDataWrapper.ProgressData.UnlockedResearchList, r => r.Key == "Research_AreaUnlock05");
        Assert.Equal("Exploring_NotObtainOopart_name", first.OopartDescription.Key);
        Assert.Null(first.ObtainedOoparts);

        // A new wave list stands for a new run, so this one is booked too. The dungeon is by now
        // in the explored list, which drops the multiplier to 1 and adds 600, and the list must
        // not gain a second entry.
        var second = new ExploringResultModel(fixture.Repository, Waves(5, 5)).BuildResult();

        Assert.Equal(1, second.RewardMultiplier);
        Assert.Equal(capital + 1800 + 600, wallet.RPCapital.CurrentValue);
        Assert.Single(fixture.Submarine.ExploredDungeonKeyList);
        // The first crossing is read from the play's own list: the shared dungeon record is never written.
        Assert.False(fixture.Dungeon(FirstDungeon).HasCleard);
    }

    [Theory]
    [InlineData(5, 5, 50, true, true)] // success keeps the artefacts
    [InlineData(2, 3, 50, true, false)] // interruption keeps them, pays nothing, marks nothing
    [InlineData(2, 3, 0, false, false)] // failure loses them
    public void Artefacts_are_kept_with_their_research_unless_the_run_failed(int explored, int played, int air, bool kept, bool crossed)
    {
        // The glass float is put in the player's list beforehand, so finding it again must not
        // count as new.
        var fixture = Booking();
        var progress = fixture.Play.ProgressDataWrapper;
        progress.AddOoparts([new Oopart(fixture.Master.OopartList.Single(o => o.Key == "Oopart_GlassFloat"))]);
        fixture.Submarine.SetAir(air);
        int capital = fixture.Wallet.RPCapital.CurrentValue;

        // The coin is found twice and becomes one entry with a count of 2, in the order of first
        // finding. The key that matches no catalogue artefact is dropped without an error.
        var data = new ExploringResultModel(fixture.Repository, Waves(explored, played, "Oopart_AncientCoin", "Oopart_GlassFloat",
            "Oopart_AncientCoin", "No_Such_Oopart")).BuildResult();

        Assert.Equal(
            [("Oopart_AncientCoin", 2, true), ("Oopart_GlassFloat", 1, false)],
            data.ObtainedOoparts!.Select(e => (e.Oopart.Key, e.Count, e.IsNew)));
        Assert.Equal(kept ? "Exploring_GotObtainOopart_name" : "Exploring_FailedObtainOopart_name", data.OopartDescription.Key);
        // Even a kept coin enters the player's list once, although two were found, and comes after
        // the float that was already held. On failure the list stays as it was, though the report
        // still names what was lost.
        var held = progress.ProgressData.OopartList.Select(o => o.Key).ToList();
        Assert.Equal(kept ? ["Oopart_GlassFloat", "Oopart_AncientCoin"] : ["Oopart_GlassFloat"], held);
        Assert.Equal(kept, progress.ProgressData.UnlockedResearchList.Any(r => r.Key == "Research_Building_OxygenCapsule"));
        Assert.Equal(crossed, fixture.Submarine.ExploredDungeonKeyList.Count == 1);
        Assert.Equal(crossed, fixture.Wallet.RPCapital.CurrentValue > capital);
        Assert.Equal(crossed, data.RewardsText.Length > 0);
        // The player's list holds copies, never the shared catalogue records.
        Assert.DoesNotContain(progress.ProgressData.OopartList, o => fixture.Master.OopartList.Contains(o));
    }

    /// <summary>
    /// Booking happens once for a run. Asking the same model again, or a new model over the same
    /// repository and the same wave list, returns the identical result object, and capital, air and
    /// wood stay where the first call left them.
    /// </summary>
    [Fact]
    public void A_result_built_again_books_nothing_more()
    {
        var fixture = Booking();
        fixture.Submarine.SetAir(30);
        var waves = Waves(5, 5, "Oopart_AncientCoin");
        var model = new ExploringResultModel(fixture.Repository, waves);
        var first = model.BuildResult();
        var wallet = fixture.Wallet;
        var booked = (wallet.RPCapital.CurrentValue, wallet.RPAir.CurrentValue, wallet.RPWood.CurrentValue);

        var again = model.BuildResult();
        var reopened = new ExploringResultModel(fixture.Repository, waves).BuildResult(); // the panel opened once more for the same run

        Assert.Same(first, again);
        Assert.Same(first, reopened);
        Assert.Equal(booked, (wallet.RPCapital.CurrentValue, wallet.RPAir.CurrentValue, wallet.RPWood.CurrentValue));
    }

    /// <summary>
    /// 600 × 2,000,000,000 is 1,200,000,000,000, far beyond a 32-bit int, which would wrap to a
    /// wrong and perhaps negative number. The product is therefore formed in 64 bits and then cut
    /// to the stock's limit. The text shows the cut value, 999999999, so it agrees with what is
    /// paid.
    /// </summary>
    [Fact]
    public void Rewards_on_a_huge_multiplier_are_reckoned_in_64_bits_and_kept_within_the_stocks()
    {
        var fixture = Booking(Tables(constants: ("RewardMultiplierForTheFirstCrossing", "2000000000")));

        var data = new ExploringResultModel(fixture.Repository, Waves(5, 5)).BuildResult();

        Assert.Equal(ManagementData.c_maxCapital, data.RewardCapital);
        Assert.Equal(ManagementData.c_maxResource, data.RewardWood);
        Assert.StartsWith("600 \u00D7 2000000000 = 999999999\n", data.RewardsText, StringComparison.Ordinal);
        Assert.Equal(ManagementData.c_maxCapital, fixture.Wallet.RPCapital.CurrentValue);
        Assert.Equal(ManagementData.c_maxResource, fixture.Wallet.RPWood.CurrentValue);
    }

    /// <summary>
    /// The handler records the state at the moment the end is requested. It must already be
    /// OnEndExploring, so whoever closes the panel on this signal finds the exploring finished;
    /// setting the state after the signal would leave OnEndDungeon here.
    /// </summary>
    [Fact]
    public void Confirming_the_result_ends_the_exploring_before_the_panel_closes()
    {
        var fixture = Booking();
        fixture.Repository.SetState(ExploringEvent.OnEndDungeon);
        var model = new ExploringResultModel(fixture.Repository, Waves(1, 1));
        ExploringEvent seen = ExploringEvent.None;
        R3.ObservableSubscribeExtensions.Subscribe(model.OnEndRequestedObservable, _ => seen = fixture.Repository.RPExploringState.CurrentValue);

        model.RequestEnd();

        Assert.Equal(ExploringEvent.OnEndExploring, seen);
    }
}
