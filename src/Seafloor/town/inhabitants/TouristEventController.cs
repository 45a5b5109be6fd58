using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// Brings the visitors of a tourist event into the town. Tourists start on one of five cells in
/// front of the observatory.
/// </summary>
public sealed class TouristEventController : Component
{
    private List<CellPosition> _touristCells = [];

    /// <summary>The cells a tourist may start from.</summary>
    public IReadOnlyList<CellPosition> TouristCells => _touristCells;

    /// <summary>One tourist per character of the event, at the cell, walking with the event's ratio and visits.</summary>
    public void SpawnTourists(CellPosition cell, TouristEvent touristEvent)
    {
        var manager = World.FindWithTag(InhabitantObjectManager.Tag)?.GetComponent<InhabitantObjectManager>();
        if (manager is null)
        {
            return;
        }

        foreach (var character in touristEvent.TouristCharacterList)
        {
            if (character.Key == CharacterName.Chara_None)
            {
                continue;
            }

            manager.SpawnInhabitantObject(new TouristInhabitant(cell, character, touristEvent.CapitalProductionRatio,
                touristEvent.NumOfVisitsToTheFacility, InhabitantType.Tourist));
        }
    }

    protected override void Start()
    {
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        var o = play.MapDataWrapper.ObservatoryPosition;
        _touristCells =
        [
            new(o.x - 1, o.y + 1, o.z), new(o.x - 1, o.y, o.z), new(o.x - 1, o.y - 1, o.z), new(o.x, o.y - 1, o.z), new(o.x + 1, o.y - 1, o.z),
        ];
    }
}
