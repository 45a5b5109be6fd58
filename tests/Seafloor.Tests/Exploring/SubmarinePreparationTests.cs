/*
 * Tests the preparation model directly, with no real panels behind it. Open builds a fixture with
 * a chosen wallet and submarine, opens the first dungeon's preparation and returns its model; the
 * tests then call the model and compare wallet, submarine and exploring state. Money moves at two
 * moments: repairs and level-ups are paid as they happen, while air and items are only chosen at
 * first and paid by Confirm. Many expected numbers rest on the fixture's prices, such as 40 for a
 * level 1 torpedo, 300 for level 3 and 4 per hull point.
 */
using R3;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Exploring;
using static Seafloor.Tests.Exploring.ExploringFixture;

namespace Seafloor.Tests.Exploring;

/// <summary>The preparation: costs, repairs, level-ups and their caps, the four start conditions and the start.</summary>
public class SubmarinePreparationTests
{
    /// <summary>The preparation panel open for the first dungeon with the wallet and submarine as given.</summary>
    private static (ExploringFixture Fixture, SubmarinePreparationModel Model) Open(int capital = 10_000, int townAir = 500, int hp = 100,
        SubmarineData? submarine = null)
    {
        var fixture = Create(Script());
        if (submarine is not null)
        {
            // Replaces the submarine's data, so it must come before SetHp below. The hp argument
            // therefore wins over the hull given in the data, and a test wanting another hull must
            // pass it here too.
            fixture.Play.SubmarineDataWrapper.Initialize(submarine);
        }

        fixture.Wallet.SetCapital(capital);
        fixture.Wallet.SetAir(townAir);
        fixture.Submarine.SetHp(hp);
        // The preparation model is read from the presenter after this call, with wallet and hull
        // already in place.
        fixture.Repository.OnOpenSubmarine(fixture.Dungeon(FirstDungeon));
        fixture.Repository.SetPanels(new NoPanels()); // the start only moves the state on
        return (fixture, fixture.Presenter.Preparation!);
    }

    /// <summary>
    /// The limits are inclusive: eight level 1 torpedoes cost 8 × 40 = 320, so 320 passes and 319
    /// fails. The other rows break one condition each and leave the rest satisfied.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0, 0, 99_999, SubmarineValidationResult.InvalidHp)] // no hull: whatever else is chosen
    [InlineData(100, 0, 0, 0, 99_999, SubmarineValidationResult.InvalidAir)] // nothing loaded yet
    [InlineData(100, 51, 0, 0, 99_999, SubmarineValidationResult.InvalidAir)] // more than the town's 50
    [InlineData(100, 50, 9, 0, 99_999, SubmarineValidationResult.InvalidLoadage)] // 9 of capacity 8
    [InlineData(100, 50, 8, 0, 320, SubmarineValidationResult.Valid)] // loadage and cost exactly covered
    [InlineData(100, 50, 8, 0, 319, SubmarineValidationResult.InvalidCapital)]
    [InlineData(100, 50, 2, 2, 680, SubmarineValidationResult.Valid)] // 2 + 2 × 3 = 8; 80 + 600
    public void The_first_unmet_condition_is_shown_and_only_a_valid_preparation_starts(int hp, int loadAir, int lv1, int lv3, int capital,
        SubmarineValidationResult expected)
    {
        var (fixture, model) = Open(capital: capital, hp: hp, townAir: 50);
        // The model accepts 51 although the town has 50; the tank's 100 is the bound here, and the
        // town's stock is judged by the validation.
        model.SetLoadAir(loadAir);
        for (int i = 0; i < lv1; i++)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv1, true);
        }

        for (int i = 0; i < lv3; i++)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv3, true);
        }

        Assert.Equal(expected, model.Validation);

        // Called for refused preparations as well: those must leave the state at OnSubmarine.
        model.Confirm();

        Assert.Equal(expected == SubmarineValidationResult.Valid ? ExploringEvent.OnStartDungeon : ExploringEvent.OnSubmarine,
            fixture.Repository.RPExploringState.CurrentValue);
    }

    [Fact]
    public void The_start_pays_for_air_and_items_and_hands_them_to_the_run()
    {
        var (fixture, model) = Open(capital: 1_000, townAir: 500);
        // The run must end up with 80, not 110, and the town still pays for the full 80.
        fixture.Submarine.SetAir(30); // left from an earlier run: replaced, not added to
        bool closed = false;
        // Subscribed before Confirm, so that a close raised during the call is noticed.
        model.OnClose.Subscribe(_ => closed = true);
        model.SetLoadAir(80);
        model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
        model.ChangeFirstAidKitCount(true);
        model.ChangeProbeKitCount(true);

        model.Confirm();

        Assert.Equal(1_000 - 120 - 150 - 100, fixture.Wallet.RPCapital.CurrentValue);
        Assert.Equal(500 - 80, fixture.Wallet.RPAir.CurrentValue);
        Assert.Equal(80, fixture.Submarine.CurrentAir);
        // The level 2 torpedo is the second entry and the two kits are the last ones; unchosen
        // levels stay 0.
        Assert.Equal("0,1,0,1,1", fixture.Loadage());
        Assert.Equal(ExploringEvent.OnStartDungeon, fixture.Repository.RPExploringState.CurrentValue);
        Assert.True(closed);
    }

    [Fact]
    public void Capital_spent_on_repairs_is_counted_against_the_items_and_the_start_checks_again()
    {
        // A hull of 0 makes half of the 100 maximum fully repairable, so the repair takes exactly
        // 200 of the 500.
        var (fixture, model) = Open(capital: 500, hp: 0);
        model.SetLoadAir(50);
        model.ChangeTorpedoCount(TorpedoLevel.Lv3, true); // 300 of 500
        Assert.True(model.RPIsAffordable.CurrentValue);

        model.RecoverHp(model.RecoverPoints(RecoverType.Recover50)); // 50 points × 4 = 200: 300 left, still enough
        Assert.True(model.RPIsAffordable.CurrentValue);
        model.RecoverHp(1); // 4 more: 296 left

        // The chosen items did not change, only the wallet did: affordability has to follow the
        // capital down to 296 against a price of 300.
        Assert.False(model.RPIsAffordable.CurrentValue);
        Assert.Equal(SubmarineValidationResult.InvalidCapital, model.Validation);
        model.Confirm();
        Assert.Equal(ExploringEvent.OnSubmarine, fixture.Repository.RPExploringState.CurrentValue);
        Assert.Equal(296, fixture.Wallet.RPCapital.CurrentValue); // the items come no cheaper than their price

        // Back to 300, exactly the price of the one torpedo, which is removed and chosen again.
        // Capital is thus no obstacle, and only the vanished air can stop the next Confirm.
        fixture.Wallet.AddCapital(4);
        model.ChangeTorpedoCount(TorpedoLevel.Lv3, false);
        model.ChangeTorpedoCount(TorpedoLevel.Lv3, true);
        fixture.Wallet.SubtractAir(fixture.Wallet.RPAir.CurrentValue); // the town's air gone meanwhile
        model.Confirm();

        Assert.Equal(ExploringEvent.OnSubmarine, fixture.Repository.RPExploringState.CurrentValue);
        // A refused start takes nothing, not even for the items that could be paid.
        Assert.Equal(300, fixture.Wallet.RPCapital.CurrentValue);
    }

    /// <summary>
    /// The share is taken from the maximum hull and then limited to what is missing. Half of 100 is
    /// 50, but at 80 only 20 points are left to mend, costing 20 × 4 = 80.
    /// </summary>
    [Theory]
    [InlineData(RecoverType.Recover10, 100, 50, 10, 40)]
    [InlineData(RecoverType.Recover50, 100, 80, 20, 80)] // no more than is missing
    [InlineData(RecoverType.RecoverFull, 100, 30, 70, 280)]
    [InlineData(RecoverType.RecoverFull, 100, 100, 0, 0)]
    [InlineData(RecoverType.Recover10, 9, 1, 0, 0)] // a tenth of a hull under 10 is nothing
    public void Repairs_ask_for_their_share_of_the_missing_hull(RecoverType type, int max, int hp, int points, int cost)
    {
        // The hull is passed twice because Open sets it again after installing the data; its
        // default of 100 would overwrite the case's value.
        var (fixture, model) = Open(submarine: new SubmarineData(hp, max, 0, 8, 0, 100, 100, 0, []), hp: hp);
        int capital = fixture.Wallet.RPCapital.CurrentValue;

        Assert.Equal((points, cost), (model.RecoverPoints(type), model.RecoverCost(type)));

        model.RecoverHp(model.RecoverPoints(type));

        Assert.Equal(hp + points, fixture.Submarine.CurrentHp);
        Assert.Equal(capital - cost, fixture.Wallet.RPCapital.CurrentValue);
    }

    [Fact]
    public void Each_level_costs_one_increase_more_and_the_maximum_stops_at_its_cap()
    {
        var (fixture, model) = Open(capital: 10_000, submarine: new SubmarineData(100, 9_950, 0, 8, 0, 100, 100, 0, []));

        // Prices at level 0, one increase each. The hull's next price is 500 × 2 = 1000, and
        // buying a capacity level leaves the hull's price alone.
        Assert.Equal((500, 400, 500), (model.GetLvUpHpCost(), model.GetLvUpCapacityCost(), model.GetLvUpAirCost()));
        model.LevelUpHp(); // 9950 → 9975, 500
        Assert.Equal(1_000, model.GetLvUpHpCost());
        model.LevelUpHp(); // 9975 → 9999 (capped), the full 1000
        model.LevelUpHp(); // at the cap: nothing
        model.LevelUpCapacity(); // 400

        // Three hull calls give only two levels: the third finds the maximum at 9999 and neither
        // counts nor charges. Capacity grew from 8 to 12.
        Assert.Equal((9_999, 2), (fixture.Submarine.CurrentMaxHp, fixture.Submarine.CurrentHpLv));
        Assert.Equal((12, 1), (fixture.Submarine.CurrentMaxCapacity, fixture.Submarine.CurrentCapacityLv));
        Assert.Equal(10_000 - 500 - 1_000 - 400, fixture.Wallet.RPCapital.CurrentValue);
    }

    /// <summary>
    /// Each start lies less than a full step below its cap, so the first level-up is cut short and
    /// the second has no room.
    /// </summary>
    [Theory]
    [InlineData("hull", 9_990, 9_999)]
    [InlineData("capacity", 9_998, 9_999)]
    [InlineData("air", 99_980, 99_999)]
    public void A_level_up_to_the_cap_is_counted_and_paid_in_full_and_then_no_more(string kind, int start, int capped)
    {
        var submarine = kind switch
        {
            "hull" => new SubmarineData(100, start, 3, 8, 0, 100, 100, 0, []),
            "capacity" => new SubmarineData(100, 100, 0, start, 3, 100, 100, 0, []),
            _ => new SubmarineData(100, 100, 0, 8, 0, 100, start, 3, []),
        };
        var (fixture, model) = Open(capital: 10_000, submarine: submarine);
        Action levelUp = kind switch { "hull" => model.LevelUpHp, "capacity" => model.LevelUpCapacity, _ => model.LevelUpAir };
        // Read before levelling, since the price rises with the level.
        int cost = kind switch { "hull" => model.GetLvUpHpCost(), "capacity" => model.GetLvUpCapacityCost(), _ => model.GetLvUpAirCost() };

        levelUp();
        // The wallet could still pay for this one: the hull at level 4 would ask 5 × 500 = 2500 of
        // the remaining 8000. The refusal comes from the cap alone.
        levelUp();

        var s = fixture.Submarine;
        var (max, level) = kind switch
        {
            "hull" => (s.CurrentMaxHp, s.CurrentHpLv),
            "capacity" => (s.CurrentMaxCapacity, s.CurrentCapacityLv),
            _ => (s.CurrentMaxAir, s.CurrentAirLv),
        };
        Assert.Equal((capped, 4), (max, level));
        Assert.Equal(10_000 - cost, fixture.Wallet.RPCapital.CurrentValue);
        Assert.Equal(kind == "capacity" ? 1_600 : 2_000, cost); // level 3 → 4 costs four increases
    }

    [Fact]
    public void A_level_up_that_cannot_be_paid_does_nothing()
    {
        // One short of the 500 that a first hull or air level costs.
        var (fixture, model) = Open(capital: 499);

        model.LevelUpHp();
        model.LevelUpAir();

        Assert.Equal((0, 0, 499), (fixture.Submarine.CurrentHpLv, fixture.Submarine.CurrentAirLv, fixture.Wallet.RPCapital.CurrentValue));
    }

    [Fact]
    public void Counts_never_fall_below_nothing_and_the_loaded_air_stays_within_the_tank()
    {
        var (_, model) = Open();
        int costChanges = 0;
        // An R3 reactive property hands its current value to a new subscriber at once, so the
        // counter stands at 1 before anything is changed.
        model.RPTotalCost.Subscribe(_ => costChanges++);

        model.ChangeProbeKitCount(false);
        // 9 is no defined torpedo level; the call must be ignored without an exception or a new
        // total cost.
        model.ChangeTorpedoCount((TorpedoLevel)9, true);
        // Cut to the tank's 100, although the town has 500.
        model.SetLoadAir(1_000);

        Assert.Equal(0, model.RPProbeKitCount.CurrentValue);
        Assert.Equal(1, costChanges); // only the value given on subscription
        Assert.Equal(100, model.RPLoadAir.CurrentValue);
    }

    [Fact]
    public void Closing_ends_the_exploring_and_keeps_what_was_paid()
    {
        var (fixture, model) = Open(capital: 1_000, hp: 50);
        model.RecoverHp(10);

        model.Close();

        Assert.Equal(ExploringEvent.OnEndExploring, fixture.Repository.RPExploringState.CurrentValue);
        // The 10 points cost 40 and were paid at once, so closing neither refunds them nor undoes
        // the repair.
        Assert.Equal((60, 960), (fixture.Submarine.CurrentHp, fixture.Wallet.RPCapital.CurrentValue));
        Assert.Empty(fixture.States.CGameStates);
    }
}
