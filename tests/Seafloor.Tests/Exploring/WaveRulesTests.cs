/*
 * Checks how a wave's event is drawn by weight, how the candidates for the next wave are built,
 * when intuition succeeds and what each event does to the submarine. The drawing rules are tested
 * on a bare DungeonModel from ModelOver, with master tables and random values that the test
 * supplies. The outcomes are tested by a whole run through StartRun, with the player's commands
 * scripted beforehand. Such a run leaves its traces in the presenter's Shown lines, the
 * submarine's HP and air and the model's explored waves, which are read after it has returned.
 */
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Exploring;
using Seafloor.Tests.Data;
using static Seafloor.Tests.Exploring.ExploringFixture;

namespace Seafloor.Tests.Exploring;

/// <summary>The event draw, the next-wave candidates, intuition and what each wave's event does.</summary>
public class WaveRulesTests
{
    /// <summary>
    /// At 0 percent even the lowest roll fails, so tests about other rules get no intuited
    /// candidate.
    /// </summary>
    private static readonly (string, string)[] NoIntuition = [("IntuitingProbability", "0")];

    /// <summary>
    /// Opens the submarine on the dungeon first and then builds the model over that same
    /// repository. The script is empty because the tests call the model directly and no player
    /// command is needed.
    /// </summary>
    private static DungeonModel ModelOver(MasterData master, IRandomSource random)
    {
        var fixture = Create(Script(), random, master);
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));
        return new DungeonModel(fixture.Repository);
    }

    /// <summary>
    /// r is scaled by the total weight, and each row's weight is taken off until one is greater
    /// than what is left. With 30, 25 and 45, r = 0.56 gives 56, then 26, then 1, which is under
    /// 45: Air. On the rock's way Air and Oopart total 20, so r = 0.6 gives 12, then 2: Oopart.
    /// </summary>
    [Theory]
    [InlineData("NothingHappens:30,Monster:25,Air:45", false, 0f, "NothingHappens")]
    [InlineData("NothingHappens:30,Monster:25,Air:45", false, 0.29f, "NothingHappens")]
    [InlineData("NothingHappens:30,Monster:25,Air:45", false, 0.3f, "Monster")] // strict: a weight equal to what is left is passed
    [InlineData("NothingHappens:30,Monster:25,Air:45", false, 0.56f, "Air")]
    [InlineData("NothingHappens:30,Monster:25,Air:45", false, 1f, "")] // the walk ends without a pick
    [InlineData("NothingHappens:0,Air:10", false, 0f, "Air")] // a zero weight is never drawn
    [InlineData("NothingHappens:0,Air:0", false, 0.5f, "")] // no weight at all: no event
    [InlineData("", false, 0.5f, "")] // no rows
    [InlineData("EruptionAccident:7", false, 0.99f, "EruptionAccident")] // a single row always
    [InlineData("NothingHappens:50,Monster:30,Air:10,Oopart:10", true, 0f, "Air")] // the rock's way: item rows only
    [InlineData("NothingHappens:50,Monster:30,Air:10,Oopart:10", true, 0.6f, "Oopart")]
    [InlineData("NothingHappens:50,Monster:30", true, 0.5f, "")] // no item weight: a wave with no event
    public void The_event_is_drawn_by_weight_in_table_order(string events, bool itemsOnly, float r, string expected)
    {
        var model = ModelOver(Tables(events), new FixedRandom(values: [r]));

        var wave = model.CreateWave(WaveDirection.Center, itemsOnly);

        Assert.Equal(expected, wave.EventKey);
        // The direction is kept even where no event was drawn and the key is empty.
        Assert.Equal(WaveDirection.Center, wave.CDirection);
    }

    /// <summary>
    /// All three draws are 0, so the first row that counts wins: NothingHappens when the whole
    /// table is used, Air when only item rows are. The key alone thus tells which rows a candidate
    /// was drawn from.
    /// </summary>
    [Theory]
    [InlineData(WaveDirection.Left)]
    [InlineData(WaveDirection.Center)]
    [InlineData(WaveDirection.Right)]
    public void The_candidate_behind_a_rock_comes_from_the_item_rows_and_the_others_from_all(WaveDirection rockWay)
    {
        var model = ModelOver(Tables("NothingHappens:90,Air:10"), new FixedRandom(values: [0f, 0f, 0f]));
        var encounter = new WaveEncounter();
        encounter.SetRock(new RockEnemy(30, rockWay, "rock"));

        var candidates = model.CreateCandidates(encounter);

        Assert.Equal([WaveDirection.Left, WaveDirection.Center, WaveDirection.Right], candidates.Select(c => c.CDirection));
        Assert.All(candidates, c => Assert.Equal(c.CDirection == rockWay ? "Air" : "NothingHappens", c.EventKey));
    }

    /// <summary>
    /// The roll must be strictly below the percentage: at 15, a roll of 14 succeeds and 15 fails.
    /// </summary>
    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("100", 99, true)]
    [InlineData("15", 14, true)]
    [InlineData("15", 15, false)]
    public void Intuition_succeeds_below_its_percentage(string percent, int roll, bool expected)
    {
        var model = ModelOver(Tables(constants: ("IntuitingProbability", percent)), new FixedRandom(ints: [roll]));

        Assert.Equal(expected, model.RollIntuition());
    }

    [Fact]
    public void Intuition_reveals_one_candidate_and_a_probe_kit_never_the_same_one()
    {
        // Every wave intuits its first candidate (left); the probe then draws among centre and right.
        var fixture = Create(Script(WaveCommandType.UseProbeKit), new FixedRandom(),
            Tables("NothingHappens:100", constants: ("IntuitingProbability", "100")));

        // The last number of the loadage is the one probe kit; the scripted command uses it up, so
        // every place reads 0 at the end.
        fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 0, 1));

        // Later waves can add "probed:" lines of their own, so only the first three are compared.
        var probed = fixture.Presenter.Shown.Where(l => l.StartsWith("probed:", StringComparison.Ordinal)).Take(3).ToList();
        Assert.Equal(["probed:Left:NothingHappens/intuited", "probed:Center:NothingHappens/probed", "probed:none"], probed);
        Assert.Equal("0,0,0,0,0", fixture.Loadage());
    }

    /// <summary>
    /// Intuition at 100 percent and a probe kit on board would each reveal a candidate if one
    /// existed, so their silence shows that the only wave, being the last, has none.
    /// </summary>
    [Fact]
    public void A_dungeon_of_one_wave_builds_no_candidates_offers_no_probe_and_ends_by_any_way()
    {
        var master = Tables("NothingHappens:100", dungeonRow: FirstDungeonRow(maxWave: 1), constants: ("IntuitingProbability", "100"));
        var fixture = Create(Script(WaveCommandType.GoRightWay), new FixedRandom(), master);

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 0, 1));

        Assert.Single(model.ExploredWaves);
        // "probed:none" is let through because it names no candidate.
        Assert.DoesNotContain(fixture.Presenter.Shown, l => l.StartsWith("probed:", StringComparison.Ordinal) && l != "probed:none");
        Assert.DoesNotContain(fixture.Presenter.Shown, l => l.Contains("UseProbeKit", StringComparison.Ordinal));
        Assert.Equal("text:" + DungeonModel.EndMessageKey + "({0}|{1})", fixture.Presenter.Shown.Last(l => l.StartsWith("text:", StringComparison.Ordinal)));
        Assert.Equal(100, fixture.Submarine.CurrentAir); // leaving the last wave is free
        Assert.Equal(ExploringOutcome.Success, fixture.Presenter.ResultData!.Outcome);
    }

    /// <summary>
    /// HP and air start at 100 and the way costs 4 air, so the whirlpool's 5 leaves 100 - 4 - 5 =
    /// 91, while the eruption takes its 5 from HP. The brackets after a text key hold its two
    /// arguments; a {0} or {1} still standing there was not filled in.
    /// </summary>
    public static TheoryData<string, int, int, string[]> WaveEvents => new()
    {
        // event, HP after, air after (wave 1's way cost 4 of 100), what the wave shows
        { "NothingHappens", 100, 96, ["text:Exploring_DungeonEvent_WaveEvent_Nothing_name({0}|{1})"] },
        { "EruptionAccident", 95, 96, ["production:EruptionEffect", "text:Exploring_DungeonEvent_WaveEvent_AccridnetEruption_name({0}|{1}) Exploring_DungeonEvent_Damage_Message_name(5|{1})"] },
        { "WhirlpoolAccident", 100, 91, ["production:WhirlPoolEffect", "text:Exploring_DungeonEvent_WaveEvent_AccridnetWhirlpool_name({0}|{1}) Exploring_DungeonEvent_Damage_AirGone_name(5|{1})"] },
        { "Monster", 96, 96, ["enemy:Monster_Lanternfish", "production:MonsterAttack", "text:Exploring_DungeonEvent_WaveEvent_MonsterAppear_name(Monster_Lanternfish_name|{1}) Exploring_DungeonEvent_Damage_Message_name(4|{1})", "removed:none"] },
        { "Air", 100, 96, ["item:Air", "text:Exploring_DungeonEvent_WaveEvent_DropingAir_name({0}|{1})"] },
        { "Oopart", 100, 96, ["item:Oopart,Oopart_AncientCoin_icon", "text:Exploring_DungeonEvent_WaveEvent_DropingOopart_name({0}|{1})"] },
        { "BigRock", 100, 96, ["enemy:DungeonEnemy_Rock_name", "text:Exploring_DungeonEvent_WaveEvent_RockAppear_name(DungeonEnemy_Rock_name|Exploring_DungeonEvent_SelectedDirection_Left_name({0}|{1}))", "removed:none"] },
    };

    [Theory]
    [MemberData(nameof(WaveEvents))]
    public void Each_wave_event_shows_its_text_and_takes_its_toll(string eventKey, int hp, int air, string[] shown)
    {
        // The event is the only row of the table, so the draw cannot pick another. Going left once
        // and then back makes a run of exactly two waves.
        var fixture = Create(Script(WaveCommandType.GoLeftWay, WaveCommandType.GoBack), new FixedRandom(),
            Tables(eventKey + ":100", constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon);

        Assert.Equal(2, model.ExploredWaves.Count);
        Assert.Equal(eventKey, model.ExploredWaves[1].EventKey);
        Assert.Equal(hp, fixture.Submarine.CurrentHp);
        Assert.Equal(air, fixture.Submarine.CurrentAir);
        // The background scrolls on the way to the second wave, so what was shown before it is cut
        // off and cannot satisfy the checks. Without a scroll the list is empty and they fail.
        var wave2 = fixture.Presenter.Shown.SkipWhile(l => l != "production:BackgroundScroll").ToList();
        foreach (string line in shown)
        {
            Assert.Contains(line, wave2);
        }

        // Only a monster's strike shows a damage number over the submarine; a rock's wave ends with its enemy removed unanswered.
        Assert.Equal(eventKey == "Monster" ? 1 : 0, fixture.Presenter.Shown.Count(l => l == "production:MonsterAttack"));
    }

    [Fact]
    public void After_the_sixth_episode_the_texts_come_from_the_second_companion()
    {
        var fixture = Create(Script(), new FixedRandom(), Tables("NothingHappens:100", constants: NoIntuition));
        fixture.Play.ProgressDataWrapper.UnlockStory("Ep6");
        // The unlock comes first, since the story is looked up in the progress data before it can
        // be marked as read.
        fixture.Play.ProgressDataWrapper.MarkStoryRead(fixture.Play.ProgressDataWrapper.ProgressData.FindStory("Ep6")!);

        fixture.StartRun(FirstDungeon);

        // The second companion's text has the usual key with the character's name added at its
        // end.
        Assert.Contains("text:Exploring_DungeonEvent_WaveEvent_Nothing_name_Chara_Quoya({0}|{1})", fixture.Presenter.Shown);
    }
}
