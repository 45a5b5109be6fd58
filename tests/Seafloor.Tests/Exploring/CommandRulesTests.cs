/*
 * Checks what each wave command does to air, hull, wallet and loadage by playing short dives on
 * the real DungeonModel. Each run test builds a fixture from tables that force one kind of wave,
 * hands it a script or a callback that picks the commands, and lets StartRun play the run before
 * anything is asserted. The results are then read from three places: the submarine and wallet, the
 * presenter's ordered Shown log, and the model's ExploredWaves. Wave 1 holds no enemy, so scripts
 * that need one spend their first command on a way into wave 2.
 */
using Seafloor.Exploring;
using Seafloor.Tests.Data;
using static Seafloor.Tests.Exploring.ExploringFixture;
using C = Seafloor.Exploring.WaveCommandType;

namespace Seafloor.Tests.Exploring;

/// <summary>The commands of a wave: what each costs in air, what it does, the counter-strike, torpedoes, drops and refusals.</summary>
public class CommandRulesTests
{
    /// <summary>
    /// Replaces one constant when handed to Tables. A test that passes its own constants list, as
    /// the first-aid tests do, has to repeat this entry, because the two lists are not merged here.
    /// </summary>
    private static readonly (string, string)[] NoIntuition = [("IntuitingProbability", "0")];

    /// <summary>
    /// Each row starts from 100 HP and 100 air; every paid command costs 4 air and the monster's
    /// opening strike takes 4 HP. In the last row the hull goes 100 - 4 (opening) - 8 (punished
    /// strike) - 4 (next opening) = 84, and the air 100 - 4 - 4 = 92. In the first-aid row the heal
    /// stops at 100 before the strike back takes it to 96.
    /// </summary>
    public static TheoryData<string, C[], int, int, int, string> MonsterWaveCommands => new()
    {
        // what is done, commands (wave 1 then wave 2), HP, air, capital gained, loadage after
        { "a torpedo fells the lanternfish; no strike follows", [C.GoLeftWay, C.AttackByTorpedoLv1], 96, 92, 30, "0,1,1,1,1" },
        { "first aid heals 40% of the maximum; the monster strikes back", [C.GoLeftWay, C.UseFirstAidKit], 96, 92, 0, "1,1,1,0,1" },
        { "a probe kit costs air and a kit; the monster strikes back", [C.GoLeftWay, C.UseProbeKit], 92, 92, 0, "1,1,1,1,0" },
        { "going back is free and the monster does not strike", [C.GoLeftWay, C.GoBack], 96, 96, 0, "1,1,1,1,1" },
        { "a way past a living monster takes a punished strike, then the next monster opens", [C.GoLeftWay, C.GoLeftWay], 84, 92, 0, "1,1,1,1,1" },
    };

    /// <summary>
    /// The loadage string lists what is left in the order of the SubmarineLoadage arguments:
    /// torpedoes of levels 1, 2 and 3, first-aid kits, probe kits. One of each is loaded, so a 0
    /// shows which item the command spent.
    /// </summary>
    [Theory]
    [MemberData(nameof(MonsterWaveCommands))]
    public void Each_command_costs_its_air_does_its_part_and_meets_the_counter_strike(string what, C[] commands, int hp, int air,
        int capital, string loadage)
    {
        var fixture = Create(Script(commands), new FixedRandom(), Tables("Monster:100", constants: NoIntuition));
        // The wallet need not start empty, so only the difference made by the run is compared.
        int capitalBefore = fixture.Wallet.RPCapital.CurrentValue;

        fixture.StartRun(FirstDungeon, new SubmarineLoadage(1, 1, 1, 1, 1));

        // Assert.True is used here because its message can carry the row's description and the
        // actual value, which tells the failing row apart.
        Assert.True(hp == fixture.Submarine.CurrentHp, what + ": HP " + fixture.Submarine.CurrentHp);
        Assert.True(air == fixture.Submarine.CurrentAir, what + ": air " + fixture.Submarine.CurrentAir);
        Assert.Equal(capital, fixture.Wallet.RPCapital.CurrentValue - capitalBefore);
        Assert.Equal(loadage, fixture.Loadage());
    }

    /// <summary>
    /// The shot count is the enemy's HP divided by the torpedo's damage, rounded up. With level 2
    /// at 35 damage, the 60 HP anglerfish needs 2 shots, the 30 HP rock 1, and the 120 HP rock 4,
    /// since three shots only reach 105.
    /// </summary>
    [Theory]
    [InlineData("Monster", 1, TorpedoLevel.Lv1, 4)] // anglerfish, 60 HP
    [InlineData("Monster", 1, TorpedoLevel.Lv2, 2)]
    [InlineData("Monster", 1, TorpedoLevel.Lv3, 1)]
    [InlineData("BigRock", 1, TorpedoLevel.Lv1, 2)] // 30 HP
    [InlineData("BigRock", 1, TorpedoLevel.Lv2, 1)]
    [InlineData("BigRock", 3, TorpedoLevel.Lv1, 8)] // 120 HP
    [InlineData("BigRock", 3, TorpedoLevel.Lv2, 4)]
    [InlineData("BigRock", 3, TorpedoLevel.Lv3, 2)]
    public void Torpedoes_by_level_fell_monsters_and_rocks_in_so_many_shots(string eventKey, int rockLevel, TorpedoLevel level, int shots)
    {
        // Relies on the three torpedo commands being consecutive in WaveCommandType and in the
        // same order as TorpedoLevel, counted from zero. Inserting a command between them would
        // make this pick the wrong one.
        var command = C.AttackByTorpedoLv1 + (int)level;
        // Fires whenever the wanted torpedo is offered and enabled, so the number of shots is
        // decided by the model and not by the script. With nothing to shoot at, it moves on from
        // wave 1 and goes back from any later wave, which ends the run once the enemy has fallen.
        var fixture = Create(
            (model, offered) => offered.Any(c => c.CommandType == command && c.IsEnabled) ? command
                : model.RPWaveNumber.CurrentValue == 1 ? C.GoLeftWay
                : C.GoBack,
            new FixedRandom(),
            Tables(eventKey + ":100", "Dungeon_BiginningSea,Monster_Anglerfish,100,Resource_Money,1,1,\n",
                FirstDungeonRow(rockLevel: rockLevel), NoIntuition));
        fixture.Submarine.SetHp(100);

        fixture.StartRun(FirstDungeon, new SubmarineLoadage(20, 20, 20, 0, 0));

        // Wave 1 has no enemy, so the first torpedoes go to wave 2's; each one is spent, the last fells it.
        Assert.Equal(20 - shots, fixture.Repository.ExploringEquipment!.TorpedoCount(level));
        Assert.Single(fixture.Presenter.Shown, l => l is "removed:Monster_Anglerfish" or "removed:DungeonEnemy_Rock_name");
        // All three levels are still in stock after the fall, so a torpedo command missing from
        // these later offers is due to the missing enemy and not to an empty rack.
        var afterFall = fixture.Presenter.Shown.SkipWhile(l => !l.StartsWith("removed:", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(afterFall, l => l.StartsWith("commands:", StringComparison.Ordinal) && l.Contains("AttackByTorpedo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_way_behind_a_rock_is_closed_while_it_stands_and_open_with_the_broken_rock_sign_after()
    {
        // The rock stands on the left (draw 0 of 0..99, modulo 3); a level 2 torpedo (35) breaks it (30).
        var fixture = Create(Script(C.GoRightWay, C.AttackByTorpedoLv2, C.GoLeftWay), new FixedRandom(),
            Tables("BigRock:100,Air:1", constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 1, 0, 0, 0));

        // One offer is logged per command asked for: index 0 is wave 1, index 1 is wave 2 with the
        // rock standing, and index 2 is the same wave after the torpedo.
        var offers = fixture.Presenter.Shown.Where(l => l.StartsWith("commands:", StringComparison.Ordinal)).ToList();
        Assert.Contains("GoLeftWay-off", offers[1], StringComparison.Ordinal);
        Assert.Contains("GoLeftWay+rock", offers[2], StringComparison.Ordinal);
        // The way the rock blocked leads to an item wave.
        Assert.Equal("Air", model.ExploredWaves[2].EventKey);
        // ExploredWaves counts from zero, so index 2 is the third wave, entered through the way
        // that was blocked.
        Assert.Equal(WaveDirection.Left, model.ExploredWaves[2].CDirection);
    }

    /// <summary>
    /// The last column must match an entry of the names array in the test, or be "air", which is
    /// checked on the submarine. It is null for the artefact, which goes to the wave's own list and
    /// changes no resource.
    /// </summary>
    public static TheoryData<string, string, string, string?> Drops => new()
    {
        // drop type, oopart key, icon, what the wallet or run gained
        { "Resource_Money", "", "coin_icon", "capital" },
        { "Resource_Wheat", "", "wheat_icon", "wheat" },
        { "Resource_Wood", "", "wood_icon", "wood" },
        { "Resource_DragonOre", "", "dragon_ore_icon", "dragonOre" },
        { "Resource_Air", "", "exploring_air", "air" },
        { "Oopart", "Oopart_BrassCompass", "Oopart_BrassCompass_icon", null },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_fallen_monster_drops_its_item_resources_at_once_and_an_artefact_into_the_wave(string type, string oopart, string icon,
        string? gained)
    {
        // A single level 3 torpedo fells the lanternfish, so the run has just two paid commands
        // before the drop.
        var fixture = Create(Script(C.GoLeftWay, C.AttackByTorpedoLv3), new FixedRandom(),
            Tables("Monster:100", $"Dungeon_BiginningSea,Monster_Lanternfish,100,{type},7,9,{oopart}\n", constants: NoIntuition));
        var wallet = fixture.Wallet;
        int[] before = [wallet.RPCapital.CurrentValue, wallet.RPWheat.CurrentValue, wallet.RPWood.CurrentValue, wallet.RPDragonOre.CurrentValue];

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 1, 0, 0), air: 50);

        int[] after = [wallet.RPCapital.CurrentValue, wallet.RPWheat.CurrentValue, wallet.RPWood.CurrentValue, wallet.RPDragonOre.CurrentValue];
        string[] names = ["capital", "wheat", "wood", "dragonOre"];
        // Walks all four resources, so a drop paid into the wrong one fails twice: the expected
        // one stays at 0 and another one moves. The gain is 7, the lower of the row's 7 and 9.
        for (int i = 0; i < names.Length; i++)
        {
            Assert.Equal(gained == names[i] ? 7 : 0, after[i] - before[i]);
        }

        // The way and the torpedo cost 4 air each: 50 - 8 = 42, or 49 when the drop is 7 air.
        Assert.Equal(50 - 4 - 4 + (gained == "air" ? 7 : 0), fixture.Submarine.CurrentAir);
        Assert.Contains("drop:" + icon, fixture.Presenter.Shown);
        Assert.Equal(oopart.Length > 0 ? [oopart] : [], model.ExploredWaves[1].ObtainedOopartKeyList);
        // The monster is hidden before its drop is shown.
        Assert.True(fixture.Presenter.Shown.IndexOf("removed:Monster_Lanternfish") < fixture.Presenter.Shown.IndexOf("drop:" + icon));
    }

    /// <summary>
    /// The ratio is a percentage of the maximum, here 200. 30 gives 60 HP, so 50 becomes 110 while
    /// 150 stops at 200 instead of 210; 0.4 gives 0.8, which rounds down to 0.
    /// </summary>
    [Theory]
    [InlineData("30", 150, 200)]
    [InlineData("30", 50, 110)]
    [InlineData("0.4", 50, 50)] // the heal rounds down to nothing: the saved hull stays with the run's, not at its maximum
    public void First_aid_heals_its_share_of_the_maximum_and_the_saved_hull_follows(string ratio, int hp, int expected)
    {
        var fixture = Create(Script(C.UseFirstAidKit), new FixedRandom(),
            Tables("NothingHappens:100", constants: [("IntuitingProbability", "0"), ("FirstAidKitRecoverRatio", ratio)]));
        for (int i = 0; i < 4; i++)
        {
            fixture.Play.SubmarineDataWrapper.LevelUpHp(0); // 100 + 4 × 25 = 200
        }

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 1, 0), hp: hp);

        // The run's own hull and the saved one are separate values, so both are checked; the heal
        // has to reach the two of them alike.
        Assert.Equal(expected, model.RPHp.CurrentValue);
        Assert.Equal(expected, fixture.Submarine.CurrentHp);
    }

    /// <summary>
    /// Three kits are loaded and two are used. One is therefore still carried at the third offer,
    /// and only the full hull can explain why first aid is missing from it.
    /// </summary>
    [Fact]
    public void First_aid_is_offered_once_per_pass_while_the_hull_is_below_its_maximum()
    {
        var fixture = Create(Script(C.UseFirstAidKit, C.UseFirstAidKit), new FixedRandom(),
            Tables("NothingHappens:100", constants: [("IntuitingProbability", "0"), ("FirstAidKitRecoverRatio", "40")]));

        fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 3, 0), hp: 30);

        var offers = fixture.Presenter.Shown.Where(l => l.StartsWith("commands:", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, offers.Count);
        Assert.All(offers.Take(2), o => Assert.Single(o.Split(','), c => c.StartsWith("UseFirstAidKit", StringComparison.Ordinal)));
        Assert.DoesNotContain("UseFirstAidKit", offers[2], StringComparison.Ordinal); // 30 + 40 = 70, then 100: full
    }

    /// <summary>
    /// The refused command is sent straight to SelectCommand from inside the callback, so the model
    /// itself has to reject it, whatever a view would show or hide.
    /// </summary>
    [Theory]
    [InlineData(C.AttackByTorpedoLv3, "Monster:100")] // no torpedo of that level loaded
    [InlineData(C.UseFirstAidKit, "Monster:100")] // no kit: no free full heal
    [InlineData(C.UseProbeKit, "Monster:100")] // not offered without a kit
    [InlineData(C.GoLeftWay, "BigRock:100")] // behind a standing rock
    [InlineData(C.ObtainItem, "Monster:100")] // no item in a monster's wave
    [InlineData(C.None, "Monster:100")]
    public void A_command_not_on_offer_or_not_enabled_is_refused_and_costs_nothing(C refused, string events)
    {
        var answers = new List<bool>();
        int airBefore = 0;
        int airAfter = 0;
        bool inWave2 = false;
        // The callback is asked once per offer. The first call only moves on to wave 2; the second
        // tries the refused command, reads the air on both sides of it, and then goes back so that
        // the run ends.
        var fixture = Create((model, offered) =>
        {
            if (!inWave2)
            {
                inWave2 = true;
                return C.GoRightWay;
            }

            airBefore = model.RPAir.CurrentValue;
            answers.Add(model.SelectCommand(refused));
            airAfter = model.RPAir.CurrentValue;
            return C.GoBack;
        }, new FixedRandom(), Tables(events, constants: NoIntuition));

        fixture.StartRun(FirstDungeon, new SubmarineLoadage(0, 0, 0, 0, 0), hp: 50);

        // Exactly one entry also proves that the refusal brought no new offer inside the call, and
        // that going back was accepted afterwards.
        Assert.Equal([false], answers);
        Assert.Equal(airBefore, airAfter);
        Assert.DoesNotContain(fixture.Presenter.Shown, l => l.StartsWith("removed:Monster", StringComparison.Ordinal));
        // The opening strike leaves 50 - 4 = 46 HP in a monster's wave, while a rock does not
        // strike. As 46 is far below the maximum, a wrongly granted heal would show.
        Assert.Equal(events == "Monster:100" ? 46 : 50, fixture.Submarine.CurrentHp); // the monster's opening strike, and no free heal
        Assert.False(fixture.Presenter.Run!.SelectCommand(C.GoBack)); // and nothing is taken once the run is over
    }

    /// <summary>
    /// Commands that spend no stock get an empty label whatever the count, as the two rows with 3
    /// show. Two digits is a minimum width, so 12 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(C.UseFirstAidKit, 0, "0")]
    [InlineData(C.UseProbeKit, 5, "5")]
    [InlineData(C.UseProbeKit, 12, "12")]
    [InlineData(C.AttackByTorpedoLv1, 0, "00")]
    [InlineData(C.AttackByTorpedoLv2, 7, "07")]
    [InlineData(C.AttackByTorpedoLv3, 12, "12")]
    [InlineData(C.GoBack, 3, "")]
    [InlineData(C.ObtainItem, 3, "")]
    public void Count_labels_show_kits_plain_and_torpedoes_with_two_digits(C command, int count, string label) =>
        Assert.Equal(label, DungeonModel.FormatCommandCount(command, count));

    /// <summary>
    /// 8 air pays for exactly two commands at 4 each, so the torpedo is the one that empties the
    /// tank. It must still fell the monster, and no third wave may follow.
    /// </summary>
    [Fact]
    public void A_command_that_takes_the_air_to_nothing_is_still_resolved_and_then_the_run_ends()
    {
        var fixture = Create(Script(C.GoLeftWay, C.AttackByTorpedoLv1), new FixedRandom(), Tables("Monster:100", constants: NoIntuition));

        var model = fixture.StartRun(FirstDungeon, new SubmarineLoadage(1, 0, 0, 0, 0), air: 8);

        Assert.Contains("removed:Monster_Lanternfish", fixture.Presenter.Shown);
        Assert.Equal(0, fixture.Submarine.CurrentAir);
        Assert.Equal(2, model.ExploredWaves.Count);
        // The braces are literal text here, not interpolation: the expected line is the message
        // key followed by its unfilled placeholders.
        Assert.Equal("text:" + DungeonModel.AirLimitMessageKey + "({0}|{1})", fixture.Presenter.Shown.Last(l => l.StartsWith("text:", StringComparison.Ordinal)));
    }
}
