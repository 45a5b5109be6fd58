using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// What the building model and the map set-up tell the inhabitants when the town changes: a house's
/// inhabitant to show, a house's walker to stop, a building gone from a cell, and that the list of
/// workplaces must be computed again.
/// </summary>
public interface IInhabitantObjectManager
{
    /// <summary>Shows the inhabitant in the town (at most one ordinary inhabitant per house).</summary>
    void SpawnInhabitantObject(IInhabitant inhabitant);

    /// <summary>Stops and removes the walker whose home is the cell, when there is one.</summary>
    void KillInhabitantMovement(CellPosition position);

    /// <summary>A building other than a road left the cell (deleted or moved away).</summary>
    void OnDeletedBuilding(CellPosition position);

    /// <summary>Computes again the workplaces inhabitants may walk to.</summary>
    void UpdateDestinationList();
}

/// <summary>
/// Owns every inhabitant shown in the town. The scene object carries the tag
/// "InhabitantObjectManager"; the building model reaches it through <see cref="IInhabitantObjectManager"/>.
/// </summary>
public sealed class InhabitantObjectManager : Component, IInhabitantObjectManager
{
    public const string Tag = "InhabitantObjectManager";

    public void SpawnInhabitantObject(IInhabitant inhabitant)
    {
    }

    public void KillInhabitantMovement(CellPosition position)
    {
    }

    public void OnDeletedBuilding(CellPosition position)
    {
    }

    public void UpdateDestinationList()
    {
    }
}
