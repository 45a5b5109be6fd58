/*
 * Checks how ProductionResourceExchange moves resources between the wallet and a production: costs
 * are taken whole or refused with the lacking kinds named, and output is credited only while a
 * linked deposit has a charge, up to a cap. Each test makes a fresh play, sets the wallet with
 * Fill, calls the exchange and compares what Read returns. Fill, Amounts and Read share one index
 * order, so an array position means the same resource in all three.
 */
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Tests.Data;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

public sealed class ProductionResourceExchangeTests
{
    /// <summary>
    /// Having exactly the cost is enough: the third row pays and ends at zero everywhere. In the
    /// fourth, wood alone is short (4 against 5), so nothing is taken. Reasons are compared in
    /// sequence, so they must come in wallet order.
    /// </summary>
    public static TheoryData<int[], int[], bool, ProductionLackReason[]> Payments => new()
    {
        // wallet (capital, wheat, wood, dragon ore, air), consumption, paid, reasons
        { [10, 0, 0, 0, 0], [20, 0, 0, 0, 5], false, [ProductionLackReason.LackingCapital, ProductionLackReason.LackingAir] },
        { [10, 5, 5, 5, 5], [0, 0, 0, 0, 0], true, [] },
        { [20, 3, 4, 5, 6], [20, 3, 4, 5, 6], true, [] },
        { [20, 3, 4, 5, 6], [20, 3, 5, 5, 6], false, [ProductionLackReason.LackingWood] },
        { [0, 0, 0, 0, 0], [1, 1, 1, 1, 1], false,
            [ProductionLackReason.LackingCapital, ProductionLackReason.LackingWheat, ProductionLackReason.LackingWood,
                ProductionLackReason.LackingDragonOre, ProductionLackReason.LackingAir] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Costs_are_paid_whole_or_not_at_all(int[] wallet, int[] consumption, bool paid, ProductionLackReason[] reasons)
    {
        var play = TestData.NewPlay();
        var w = play.ManagementDataWrapper;
        Fill(w, wallet);
        var exchange = new ProductionResourceExchange(w, play.MapDataWrapper);

        var (ok, lacks) = exchange.TryPayCosts(Amounts(consumption));

        Assert.Equal(paid, ok);
        Assert.Equal(reasons, lacks);
        int[] expected = paid ? wallet.Zip(consumption, (a, b) => a - b).ToArray() : wallet;
        Assert.Equal(expected, Read(w));
    }

    [Fact]
    public void A_deposit_feeds_one_production_per_charge_and_a_dry_one_credits_nothing()
    {
        var play = TownFixture.Play();
        var master = play.Services.Master;
        var at = new CellPosition(3, 3, 0);
        var deposit = (ResourceDepositBuilding)master.FindBuildingWrapper(BuildingName.Building_RyuzenMine)!.Building!.Clone();
        deposit.SetDepositCountForPosition(at, 4, 1, 1, new FixedRandom());
        // The rest of the test needs exactly one charge, so a set-up that gives another count
        // stops here.
        Assert.Equal(1, deposit.DepositCount);
        play.MapDataWrapper.ResourceDepositCells[at] = new CellWrapper(new Cell(TerrainType.DeepSea01_LV1, 0, at, deposit), null, master);
        var quarry = TownFixture.Place(play, BuildingName.Building_Quarry, new CellPosition(4, 3, 0));
        // The link stores a position, so the deposit must be registered in ResourceDepositCells
        // under that same position.
        BuildingModel.LinkResourceDeposit(quarry, at);
        var w = play.ManagementDataWrapper;
        Fill(w, [100, 0, 0, 0, 0]);
        var exchange = new ProductionResourceExchange(w, play.MapDataWrapper);

        exchange.CreditOutput(Amounts([5, 0, 0, 7, 0]), quarry);
        Assert.Equal([105, 0, 0, 7, 0], Read(w));
        Assert.Equal(0, deposit.DepositCount);

        // Chosen before the last charge went: the walk's costs are paid, nothing comes of it.
        Assert.True(exchange.TryPayCosts(Amounts([10, 0, 0, 0, 0])).Paid);
        // With no charge left the whole output is dropped, capital included: 105 - 10 paid leaves
        // 95, not 100.
        exchange.CreditOutput(Amounts([5, 0, 0, 7, 0]), quarry);
        Assert.Equal([95, 0, 0, 7, 0], Read(w));
    }

    [Fact]
    public void Output_past_a_cap_is_lost()
    {
        var play = TownFixture.Play();
        var w = play.ManagementDataWrapper;
        Fill(w, [0, 99_990, 0, 0, 0]);
        var quarry = TownFixture.Place(play, BuildingName.Building_Quarry, new CellPosition(4, 3, 0));
        // 99,990 + 50 would be 100,040; the wallet stops at 99,999 and the other 41 are gone.
        new ProductionResourceExchange(w, play.MapDataWrapper).CreditOutput(Amounts([0, 50, 0, 0, 0]), quarry);
        Assert.Equal(99_999, w.RPWheat.CurrentValue);
    }

    private static ResourceAmounts Amounts(int[] a) => new(a[0], a[1], a[2], a[3], a[4], 0);

    private static void Fill(ManagementDataWrapper w, int[] a)
    {
        w.SetCapital(a[0]);
        w.SetWheat(a[1]);
        w.SetWood(a[2]);
        w.SetDragonOre(a[3]);
        w.SetAir(a[4]);
    }

    private static int[] Read(ManagementDataWrapper w) =>
        [w.RPCapital.CurrentValue, w.RPWheat.CurrentValue, w.RPWood.CurrentValue, w.RPDragonOre.CurrentValue, w.RPAir.CurrentValue];
}
