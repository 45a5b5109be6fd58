using R3;
using Seafloor.Core;
using Seafloor.Data.Master;
using Seafloor.Exploring;
using Seafloor.Tests.Data;
using static Seafloor.Tests.Exploring.ExploringFixture;

namespace Seafloor.Tests.Exploring;

/// <summary>What a dungeon's tables draw (monsters, rocks, artefacts), and the run model before and after its view.</summary>
public class EnemyDrawTests
{
    /// <summary>
    /// The dungeon is chosen first, because the model draws from the repository's current dungeon.
    /// The panels are swapped before the state moves to OnStartDungeon; otherwise that move would
    /// have the scripted presenter open a run of its own beside the returned one.
    /// </summary>
    private static (ExploringFixture Fixture, DungeonModel Model) ModelOver(MasterData master, IRandomSource random, string dungeon = FirstDungeon)
    {
        var fixture = Create(Script(), random, master);
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(dungeon));
        fixture.Repository.SetPanels(new NoPanels()); // the run under test is the only one
        fixture.Repository.SetState(ExploringEvent.OnStartDungeon);
        return (fixture, new DungeonModel(fixture.Repository));
    }

    /// <summary>
    /// The draw walks the running sum of the weights: 0.40, 0.75, 0.95, 1.00. A row is taken while
    /// r is below its sum, so 0.39 still gives the first row, 0.4 already the second, and 0.76 the
    /// third. A key that is not a monster event gives null instead of a monster.
    /// </summary>
    [Theory]
    [InlineData(0f, "Monster_Lanternfish")] // weights 40, 35, 20, 5 (hundredths)
    [InlineData(0.39f, "Monster_Lanternfish")]
    [InlineData(0.4f, "Monster_Isopod")]
    [InlineData(0.76f, "Monster_Jellyfish")]
    [InlineData(0.99f, "Monster_MorayEel")]
    public void Monsters_are_drawn_by_their_appearance_weights(float r, string monster)
    {
        var (_, model) = ModelOver(Shipped, new FixedRandom(values: [r]));

        var drawn = model.CreateMonsterEncounter(DungeonEventKeys.Monster)!;

        Assert.Equal(monster, drawn.Key);
        Assert.Equal(drawn.Monster.Hp, drawn.Hp);
        Assert.Equal(drawn.Monster.MonsterKey, drawn.Name); // its own localized name
        Assert.Null(model.CreateMonsterEncounter(DungeonEventKeys.BigRock));
    }

    /// <summary>
    /// The rows fit the remainder of the draw divided by three: 97 leaves 1 and gives the center,
    /// 99 leaves 0 and gives the left. Since 0 to 99 holds 34 multiples of three, left has one draw
    /// more than each other way.
    /// </summary>
    [Theory]
    [InlineData(0, WaveDirection.Left)]
    [InlineData(1, WaveDirection.Center)]
    [InlineData(2, WaveDirection.Right)]
    [InlineData(97, WaveDirection.Center)]
    [InlineData(99, WaveDirection.Left)] // left takes 34 of the 100 draws
    public void A_rock_stands_on_the_way_of_its_draw_with_the_hull_of_its_level(int draw, WaveDirection way)
    {
        var (_, model) = ModelOver(Shipped, new FixedRandom(ints: [draw]), "Dungeon_LeviathansNest");

        var rock = model.CreateRockEncounter(DungeonEventKeys.BigRock)!;

        Assert.Equal(way, rock.Direction);
        Assert.Equal((120, 120), (rock.Hp, rock.MaxHp)); // level 3
        // 119 of 120 leaves one point, so the rock still stands. The second hit far exceeds that
        // point, yet the hull stops at 0 and does not go negative.
        Assert.False(rock.TakeDamage(119));
        Assert.True(rock.TakeDamage(500));
        Assert.Equal(0, rock.Hp);
    }

    /// <summary>
    /// A row of weight 0 is passed over even at r = 0, as "0,100" shows, and r = 0.5 falls to the
    /// second of two equal rows.
    /// </summary>
    [Theory]
    [InlineData("0,0", 0f, "Oopart_AncientCoin")] // no weight at all: the first row
    [InlineData("0,100", 0f, "Oopart_GlassFloat")]
    [InlineData("50,50", 0.5f, "Oopart_GlassFloat")]
    [InlineData("50,50", 1f, "Oopart_AncientCoin")] // the walk ends without a pick: the first row
    public void Artefacts_are_drawn_by_weight_and_the_first_row_when_nothing_is_picked(string rates, float r, string oopart)
    {
        var rate = rates.Split(',');
        // Only the first dungeon's rows are replaced; the shipped rows of the other dungeons are
        // appended without their header, so their artefacts stay in the table.
        var master = LoadShipped(new()
        {
            ["OopartAppearanceList"] = "DungeonKey,OopartKey,AppearanceRate,MinumumAmountOfMoneyCanGet,MaximumAmountOfMoneyCanGet\n"
                + $"{FirstDungeon},Oopart_AncientCoin,{rate[0]},10,20\n{FirstDungeon},Oopart_GlassFloat,{rate[1]},30,40\n"
                + string.Join("\n", File.ReadAllLines(Path.Combine(TestGame.AssetsFolder, "masterdata", "OopartAppearanceList.csv"))
                    .Skip(1).Where(l => !l.StartsWith(FirstDungeon, StringComparison.Ordinal))),
        });
        var (_, model) = ModelOver(master, new FixedRandom(values: [r]));

        var candidate = model.DrawOopart();

        Assert.Equal(oopart, candidate.Oopart!.Key);
        Assert.Equal(oopart, candidate.Appearance.OopartKey);
    }

    /// <summary>
    /// The hull is set after the model exists, so a model that wrote its int.MaxValue placeholder
    /// back would overwrite the 40.
    /// </summary>
    [Fact]
    public void Before_its_view_opens_a_run_shows_no_hull_or_air_writes_nothing_and_is_at_wave_0()
    {
        var (fixture, model) = ModelOver(Shipped, new FixedRandom());
        fixture.Submarine.SetHp(40);

        Assert.Equal((int.MaxValue, int.MaxValue, 0), (model.RPHp.CurrentValue, model.RPAir.CurrentValue, model.RPWaveNumber.CurrentValue));
        Assert.Equal(40, fixture.Submarine.CurrentHp);
        Assert.False(model.Run.IsCompleted);
    }

    /// <summary>
    /// The unconfirmed text holds the run in its first wave. Run is read straight after Dispose
    /// with no waiting, so the run has to unwind within that call and complete normally, not as
    /// cancelled or faulted.
    /// </summary>
    [Fact]
    public void A_run_disposed_on_the_way_stops_without_closing_message_result_or_end()
    {
        var (fixture, model) = ModelOver(Tables("NothingHappens:100"), new FixedRandom());
        var texts = new List<string>();
        bool finished = false;
        model.OnEventTextObservable.Subscribe(texts.Add); // shown but never confirmed
        model.OnFinishedObservable.Subscribe(_ => finished = true);
        model.NotifyViewOpened();

        model.Dispose();

        Assert.Equal(["Exploring_DungeonEvent_WaveEvent_Nothing_name({0}|{1})"], texts);
        Assert.True(model.Run.IsCompletedSuccessfully);
        Assert.False(finished);
        Assert.Null(fixture.Presenter.ResultData);
        Assert.Equal(1, model.RPWaveNumber.CurrentValue);
    }

    /// <summary>
    /// Warning is a half and danger a quarter: 125 gives 62.5 and 31.25, cut to 62 and 31, and 190
    /// gives 95 and 47.5, cut to 95 and 47. The maxima are set after the model is built, so they
    /// must be read at the call.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 50, 25, 50, 25)]
    [InlineData(125, 190, 62, 31, 95, 47)]
    public void The_bar_thresholds_are_shares_of_the_maxima_rounded_down(int maxHp, int maxAir, int hpWarning, int hpDanger, int airWarning,
        int airDanger)
    {
        var (fixture, model) = ModelOver(Shipped, new FixedRandom());
        fixture.Play.SubmarineDataWrapper.Initialize(new Seafloor.Data.SubmarineData(maxHp, maxHp, 0, 8, 0, maxAir, maxAir, 0, []));

        Assert.Equal((hpWarning, hpDanger, airWarning, airDanger),
            (model.HpWarningThreshold(), model.HpDangerThreshold(), model.AirWarningThreshold(), model.AirDangerThreshold()));
    }

    /// <summary>
    /// KeyTexts adds the places only for the Exploring table, so the bare "Wood" proves that each
    /// label is looked up in its own table. The entries remain listed after the filling.
    /// </summary>
    [Fact]
    public void The_fixed_labels_of_a_panel_are_filled_once_in_order_from_their_tables()
    {
        var filled = new List<string>();
        var labels = new MultiLanguageTextContainer()
            .Add(ExploringTables.Exploring, "Exploring_Result_name", filled.Add)
            .Add(ExploringTables.UI, "Wood", filled.Add);

        labels.Fill(new KeyTexts());

        Assert.Equal(["Exploring_Result_name({0}|{1})", "Wood"], filled);
        Assert.Equal([(ExploringTables.Exploring, "Exploring_Result_name"), (ExploringTables.UI, "Wood")], labels.Entries);
    }
}
