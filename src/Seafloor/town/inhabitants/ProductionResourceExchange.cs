using Seafloor.Data;
using Seafloor.Data.Model;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// The bookkeeping of one production: the workplace's consumption is paid all at once or not at
/// all, and its output is credited, drawing one charge from the deposit that feeds it.
/// </summary>
public sealed class ProductionResourceExchange(ManagementDataWrapper wallet, MapDataWrapper map)
{
    /// <summary>Pays the consumption when the wallet covers every part of it; otherwise pays nothing and names every short resource.</summary>
    public (bool Paid, List<ProductionLackReason> Reasons) TryPayCosts(ResourceAmounts consumption)
    {
        var reasons = new List<ProductionLackReason>();
        Check(ResourceType.Resource_Money, consumption.Capital, ProductionLackReason.LackingCapital);
        Check(ResourceType.Resource_Wheat, consumption.Wheat, ProductionLackReason.LackingWheat);
        Check(ResourceType.Resource_Wood, consumption.Wood, ProductionLackReason.LackingWood);
        Check(ResourceType.Resource_DragonOre, consumption.DragonOre, ProductionLackReason.LackingDragonOre);
        Check(ResourceType.Resource_Air, consumption.Air, ProductionLackReason.LackingAir);
        if (reasons.Count > 0)
        {
            return (false, reasons);
        }

        wallet.SubtractCapital(consumption.Capital);
        wallet.SubtractWheat(consumption.Wheat);
        wallet.SubtractWood(consumption.Wood);
        wallet.SubtractDragonOre(consumption.DragonOre);
        wallet.SubtractAir(consumption.Air);
        return (true, reasons);

        void Check(ResourceType type, int amount, ProductionLackReason reason)
        {
            if (!wallet.HasEnough(type, amount))
            {
                reasons.Add(reason);
            }
        }
    }

    /// <summary>Credits the output; a workplace whose deposit has run dry produces nothing.</summary>
    public void CreditOutput(ResourceAmounts production, BuildingWrapper workplace)
    {
        if (FindDeposit(map, workplace) is { } deposit)
        {
            if (!deposit.HasDeposit)
            {
                return;
            }

            deposit.DecreaseDepositCount();
        }

        wallet.AddCapital(production.Capital);
        wallet.AddWheat(production.Wheat);
        wallet.AddWood(production.Wood);
        wallet.AddDragonOre(production.DragonOre);
        wallet.AddAir(production.Air);
    }

    /// <summary>The deposit that feeds a workplace, or null when it draws from none the map knows.</summary>
    public static ResourceDepositBuilding? FindDeposit(MapDataWrapper map, BuildingWrapper? workplace)
    {
        var position = workplace?.Building?.DepositBuildingPos ?? CellPosition.None;
        return position != CellPosition.None && map.ResourceDepositCells.TryGetValue(position, out var cell)
            ? cell.Cell.Building as ResourceDepositBuilding
            : null;
    }
}
