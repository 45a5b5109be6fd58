/*
 * Checks the values derived from a building or a research: its picture key, whether its costs can
 * be paid, and its yields with and without air. Expected results are written out in the theory
 * rows, so a changed rounding or comparison shows up as a wrong number. Buildings come from the
 * master data in TestData through Fresh, while Needs supplies one research whose five costs all
 * differ, so that a mixed-up resource cannot pass unnoticed.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Tests.Data;

namespace Seafloor.Tests.Core;

/// <summary>Building pictures, research affordability and the yields panels show.</summary>
public sealed class BuildingDisplayTests
{
    /// <summary>
    /// Only the festival car's key carries a number: levels 1 and 2 have their own, and the other
    /// levels tried, 0 and 4 included, give number 3. A quarry at level 3 keeps its plain key.
    /// </summary>
    [Theory]
    [InlineData(BuildingName.Building_Observatory, 1, "Building_Observatory_image")]
    [InlineData(BuildingName.Building_Quarry, 3, "Building_Quarry_image")]
    [InlineData(BuildingName.Building_FestivalCar, 1, "Building_FestivalCar1_image")]
    [InlineData(BuildingName.Building_FestivalCar, 2, "Building_FestivalCar2_image")]
    [InlineData(BuildingName.Building_FestivalCar, 3, "Building_FestivalCar3_image")]
    [InlineData(BuildingName.Building_FestivalCar, 4, "Building_FestivalCar3_image")]
    [InlineData(BuildingName.Building_FestivalCar, 0, "Building_FestivalCar3_image")]
    public void PictureAddressFollowsTheFestivalCarsLook(BuildingName name, int level, string expected)
    {
        var wrapper = Fresh(name);
        wrapper.Building!.CurrentLevel = level;
        Assert.Equal(expected, BuildingImageKey.GetImageKey(wrapper));
    }

    // Needs: capital 100, air 20, wheat 30, wood 40, dragon ore 50.
    [Theory]
    [InlineData(ResourceType.Resource_Money, 100, 0, 0, 0, 0, true)]
    [InlineData(ResourceType.Resource_Money, 99, 999, 999, 999, 999, false)]
    [InlineData(ResourceType.Resource_Air, 0, 20, 0, 0, 0, true)]
    [InlineData(ResourceType.Resource_Air, 999, 19, 999, 999, 999, false)]
    [InlineData(ResourceType.Resource_Wheat, 0, 0, 30, 0, 0, true)]
    [InlineData(ResourceType.Resource_Wood, 999, 999, 999, 39, 999, false)]
    [InlineData(ResourceType.Resource_DragonOre, 0, 0, 0, 0, 50, true)]
    [InlineData(ResourceType.Resource_Population, 999, 999, 999, 999, 999, false)] // no research cost: never affordable
    [InlineData(ResourceType.None, 999, 999, 999, 999, 999, false)]
    public void EachResourceIsComparedWithItsOwnNeed(ResourceType type, int capital, int air, int wheat, int wood, int ore, bool affordable)
    {
        // The rows give exactly the need, which passes, or one less, which fails. With 99 capital
        // the other stocks are 999, so plenty elsewhere cannot make up for the one being asked
        // about.
        var data = new ManagementData(capital, air, wheat, wood, ore, 0);
        Assert.Equal(affordable, ResearchAffordability.CanAffordResource(type, Needs(), data));
    }

    /// <summary>
    /// The first row meets each need exactly; the others fall one short in a single resource, which
    /// is enough to refuse the whole research.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 30, 40, 50, true)]
    [InlineData(100, 20, 30, 40, 49, false)]
    [InlineData(99, 20, 30, 40, 50, false)]
    [InlineData(100, 19, 30, 40, 50, false)]
    public void AllCostsMustBeCovered(int capital, int air, int wheat, int wood, int ore, bool affordable)
    {
        Assert.Equal(affordable, ResearchAffordability.CanAffordAll(Needs(), new ManagementData(capital, air, wheat, wood, ore, 0)));
    }

    [Fact]
    public void NominalYieldsWithoutAirAreATenthBeforeRounding()
    {
        // With air, 10 x 1.5 gives 15; without it, a tenth of that is 1.5, which must still be
        // rounded.
        var quarry = Fresh(BuildingName.Building_Quarry); // 10 capital at level 1, sea affinity 1.5

        var (consumption, withAir) = BuildingYieldCalculator.GetNominalConsumptionAndProduction(quarry, withoutAir: false);
        var (consumptionWithoutAir, withoutAir) = BuildingYieldCalculator.GetNominalConsumptionAndProduction(quarry, withoutAir: true);

        Assert.Equal(new ResourceAmounts(15, 0, 0, 0, 0, 0), withAir);
        Assert.Equal(new ResourceAmounts(2, 0, 0, 0, 0, 0), withoutAir); // 1.5 goes to the even 2
        // Lack of air lowers production only; what the building consumes stays the same.
        Assert.Equal(consumption, consumptionWithoutAir);
    }

    /// <summary>
    /// On the second terrain 10 becomes 9 with air; at air 0 a tenth of that is 0.9, so the quarry
    /// still yields 1 rather than nothing.
    /// </summary>
    [Theory]
    [InlineData(TerrainType.DeepSea01_LV2, 10, 19)] // 10 x 1.5 x 1.25 = 18.75
    [InlineData(TerrainType.DeepSea02_LV1, 10, 9)]
    [InlineData(TerrainType.DeepSea02_LV1, 0, 1)] // 0.9 goes to 1
    public void YieldsOnACellFollowItsTerrainAndAir(TerrainType terrain, int air, int capital)
    {
        var quarry = Fresh(BuildingName.Building_Quarry);
        var cell = new CellWrapper(new Cell(terrain, air, CellPosition.None, null), null, TestData.Master);

        var (_, production) = BuildingYieldCalculator.GetConsumptionAndProduction(quarry, cell);

        Assert.Equal(new ResourceAmounts(capital, 0, 0, 0, 0, 0), production);
    }

    /// <summary>
    /// Hands out a clone because the master data is shared between tests and the picture test sets
    /// CurrentLevel on what it gets. The name must exist in the master data, or the null-forgiving
    /// call throws.
    /// </summary>
    private static BuildingWrapper Fresh(BuildingName name) => TestData.Master.FindBuildingWrapper(name)!.Clone();

    private static Research Needs() =>
        new("Research_Test", "Name", "Description", 100, 20, 30, 40, 50, 3, default, "", false, "", false);
}
