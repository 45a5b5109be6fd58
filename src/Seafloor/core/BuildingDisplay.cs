using System.Globalization;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Assets;

namespace Seafloor.Core;

/// <summary>The address of a building's picture.</summary>
public static class BuildingImageKey
{
    /// <summary>"{name}_image"; the festival car has one picture per look: levels 1 and 2 their own, any other level the third.</summary>
    public static string GetImageKey(BuildingWrapper wrapper)
    {
        var building = wrapper.Building;
        string name = (building?.CBuildingName ?? BuildingName.None).ToString();
        if (building?.CBuildingName != BuildingName.Building_FestivalCar)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}{1}", name, "_image");
        }

        return building.CurrentLevel is 1 or 2
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", name, building.CurrentLevel, "_image")
            : string.Format(CultureInfo.InvariantCulture, "{0}3{1}", name, "_image");
    }
}

/// <summary>An artefact's icon and name as lists show them: a locked one stays a question mark.</summary>
public static class OopartDisplay
{
    public const string OopartTable = "StringOopartTable";
    public const string LockedIconAddress = "question_icon";

    public static Task<Sprite> LoadIconAsync(string key, bool unlocked, CancellationToken cancellationToken) =>
        AssetLoader.LoadAssetAsync<Sprite>(unlocked ? key + "_icon" : LockedIconAddress, cancellationToken);

    /// <summary>The artefact's name, or <paramref name="lengthWhenHidden"/> question marks while it is locked.</summary>
    public static async Task<string> GetNameAsync(string key, int lengthWhenHidden, bool unlocked, CancellationToken cancellationToken)
    {
        string name = await LocalizedText.GetLocalizedStringAsync(OopartTable, key, cancellationToken);
        return unlocked ? name : new string('?', Math.Max(lengthWhenHidden, 0));
    }
}

/// <summary>Whether the stored resources cover a research's costs.</summary>
public static class ResearchAffordability
{
    /// <summary>
    /// True when the stored amount of the resource reaches the research's need. Population and
    /// None are no cost of a research and are never affordable: a caller that means the air cost
    /// asks with <see cref="ResourceType.Resource_Air"/> (the research rows do).
    /// </summary>
    public static bool CanAffordResource(ResourceType type, Research research, ManagementData data) => type switch
    {
        ResourceType.Resource_Money => data.Capital >= research.NeedCapital,
        ResourceType.Resource_Air => data.Air >= research.NeedAir,
        ResourceType.Resource_Wheat => data.Wheat >= research.NeedWheat,
        ResourceType.Resource_Wood => data.Wood >= research.NeedWood,
        ResourceType.Resource_DragonOre => data.DragonOre >= research.NeedDragonOre,
        _ => false,
    };

    public static bool CanAffordAll(Research research, ManagementData data) =>
        data.Capital >= research.NeedCapital && data.Air >= research.NeedAir && data.Wheat >= research.NeedWheat
        && data.Wood >= research.NeedWood && data.DragonOre >= research.NeedDragonOre;
}

/// <summary>What one inhabitant action at a building consumes and produces.</summary>
public static class BuildingYieldCalculator
{
    /// <summary>Air a reference cell holds for the yields shown with air.</summary>
    private const int NominalAir = 100;

    /// <summary>The yields on the cell the inhabitant works on (any cell of the footprint: its terrain and air count).</summary>
    public static (ResourceAmounts Consumption, ResourceAmounts Production) GetConsumptionAndProduction(
        BuildingWrapper wrapper, ICellWrapper cell)
    {
        var c = cell.Cell;
        return (Consumption(wrapper),
            Production(wrapper, c.CTerrainType, cell.GetTerrainBaseType(), cell.GetTerrainLevel(), c.AirFillingAmount));
    }

    /// <summary>The yields on a plain first-level cell, with air or without it (a tenth of the rate).</summary>
    public static (ResourceAmounts Consumption, ResourceAmounts Production) GetNominalConsumptionAndProduction(
        BuildingWrapper wrapper, bool withoutAir) =>
        (Consumption(wrapper),
            Production(wrapper, TerrainType.DeepSea01_LV1, TerrainBaseType.DeepSea01, TerrainLevel.LV1, withoutAir ? 0 : NominalAir));

    private static ResourceAmounts Consumption(BuildingWrapper w)
    {
        int level = w.Building?.CurrentLevel ?? 0;
        return new ResourceAmounts(
            w.GetInhabitantActionConsumption(ResourceType.Resource_Money, level),
            w.GetInhabitantActionConsumption(ResourceType.Resource_Wheat, level),
            w.GetInhabitantActionConsumption(ResourceType.Resource_Wood, level),
            w.GetInhabitantActionConsumption(ResourceType.Resource_DragonOre, level),
            w.GetInhabitantActionConsumption(ResourceType.Resource_Air, level),
            0);
    }

    private static ResourceAmounts Production(BuildingWrapper w, TerrainType type, TerrainBaseType baseType, TerrainLevel level,
        int air) => new(
        w.CalculateProduction(type, baseType, level, air, ResourceType.Resource_Money),
        w.CalculateProduction(type, baseType, level, air, ResourceType.Resource_Wheat),
        w.CalculateProduction(type, baseType, level, air, ResourceType.Resource_Wood),
        w.CalculateProduction(type, baseType, level, air, ResourceType.Resource_DragonOre),
        w.CalculateProduction(type, baseType, level, air, ResourceType.Resource_Air),
        0);
}
