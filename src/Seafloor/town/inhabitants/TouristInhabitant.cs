/*
 * Adds two plain numbers to an inhabitant, a production ratio and a count of remaining visits,
 * which are set on construction, taken over from another tourist or replaced together later.
 */
using Seafloor.Data;
using Seafloor.Data.Master;

namespace Seafloor.Town.Inhabitants;

/// <summary>A tourist: an inhabitant with the production ratio and the visits left of its event. Never saved.</summary>
public sealed class TouristInhabitant : Inhabitant
{
    public TouristInhabitant(CellPosition position, Character character, float capitalProductionRatio, int remainingVisitCount, InhabitantType inhabitantType)
        : base(position, character, inhabitantType)
    {
        CapitalProductionRatio = capitalProductionRatio;
        RemainingVisitCount = remainingVisitCount;
    }

    /// <summary>
    /// Copies the values as they stand now, so a copy of a tourist with two visits left also has
    /// two.
    /// </summary>
    public TouristInhabitant(TouristInhabitant other)
        : base(other)
    {
        CapitalProductionRatio = other.CapitalProductionRatio;
        RemainingVisitCount = other.RemainingVisitCount;
    }

#pragma warning disable CA1051 // plain public values of the tourist, lowered as it visits
    public float CapitalProductionRatio;

    public int RemainingVisitCount;
#pragma warning restore CA1051

    /// <summary>
    /// Stores both numbers unchecked and leaves the rest of the inhabitant alone.
    /// </summary>
    public void SetTouristValues(float ratio, int count)
    {
        CapitalProductionRatio = ratio;
        RemainingVisitCount = count;
    }
}
