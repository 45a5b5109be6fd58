using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// Places the building chosen in the building menu: its preview on the preview tilemap, the
/// placement itself, and a fresh copy kept for the next placement.
/// </summary>
public sealed class BuildingBuildController : BuildingControllerBase, IBuildingSelector
{
    private Tilemap? _preview;

    /// <summary>A copy of the chosen building, never the menu's or a placed one; none outside build mode.</summary>
    public BuildingWrapper? SelectedBuildingWrapper { get; private set; }

    private Tilemap Preview => _preview ??= Facade.PreviewTilemap;

    protected override void Start()
    {
        base.Start();
        _preview = Facade.PreviewTilemap;
    }

    /// <summary>Keeps a copy of the building; the facing given is not used (the menu's facing governs the preview).</summary>
    public void SelectBuilding(BuildingWrapper building, BuildingDirection facing) => SelectedBuildingWrapper = building.Clone();

    /// <summary>What choosing a building in the building menu does: the copy is kept and build mode begins.</summary>
    public void StartBuildMode(BuildingWrapper building)
    {
        SelectBuilding(building, BuildingDirection.Front);
        var states = GameStore.Instance.SystemStates;
        states.AddGameState(GameState.BuildingBuild);
        states.RemoveGameState(GameState.OpeningBuildingMenu);
    }

    public void UpdateTileInfoList(CellPosition position, BuildingDirection facing) => SelectedBuildingWrapper?.SetDirection(position, facing);

    public void SetPreviewAndUpdateTileInfoList(CellPosition position, BuildingDirection facing)
    {
        EnsureTilemaps();
        if (SelectedBuildingWrapper is { } selected)
        {
            Model.RedrawBuildingAt(Preview, selected, position, facing);
        }
    }

    public void RemovePreview(IReadOnlyList<CellPosition> positions) => TilemapBatch.ClearTiles(Preview, positions);

    public void SetRoadPreview(IReadOnlyList<CellPosition> positions)
    {
        if (SelectedBuildingWrapper?.GetStoreTiles() is { Count: > 0 } tiles)
        {
            var first = tiles[0];
            BuildingModel.FillTiles(Preview, first.isAnimation ? first.AnimatedTile : first.Tile, positions, null);
        }
    }

    public void CancelBuildingBuild()
    {
        if (SelectedBuildingWrapper is { } selected)
        {
            TilemapBatch.ClearTiles(Preview, selected.GetOccupiedPositions());
        }

        SelectedBuildingWrapper = null;
    }

    /// <summary>
    /// Places the selected building: drawn and registered first, then paid for, and a fresh copy is
    /// kept for the next one. A building that needs a road and has none gets the warning.
    /// </summary>
    public void BuildBuilding(CellPosition position, BuildingDirection facing)
    {
        if (SelectedBuildingWrapper is not { } selected)
        {
            return;
        }

        EnsureTilemaps();
        bool warn = Model.BuildBuilding(selected, position, facing, RoadTilemap, BuildingTilemap, Preview);
        SelectBuilding(selected, facing);
        if (warn)
        {
            ShowRoadDisconnectedWarning(selected.GetOccupiedPositions()[0]);
        }
    }
}
