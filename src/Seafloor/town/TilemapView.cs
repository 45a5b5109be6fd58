/*
 * Draws tiles on four tagged tilemaps: building effects, deposits, the level-up effect and road
 * warnings. Awake finds the tilemaps, then Start works out once which cells can carry deposit and
 * buff icons; the public methods later draw or clear those stored lists, or a part of them. Both
 * icon kinds share the deposit tilemap, so on a common cell the later write wins and clearing
 * either kind empties it. The range switch changes only tilemap colours, so tiles written while it
 * is off appear once it goes on.
 */
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>
/// The information layers over the town: deposit and whale-bone icons, the range of a selected or
/// placed building with its base-cell marker, the road warning and the terrain level-up effect.
/// The range-information switch shows or hides the range and icon layers as a whole.
/// </summary>
public sealed class TilemapView : SingletonComponent<TilemapView>
{
    public const string WheatTile = "deposit_icon_wheat";
    public const string WoodTile = "deposit_icon_wood";
    public const string DragonOreTile = "deposit_icon_dragonore";
    public const string AirFlowerBuffTile = "airflower_buff_icon";
    public const string OvergrowthCellTile = "range_overgrowth";
    public const string AirFlowerCellTile = "range_airflower";
    public const string BuildingParentPosTile = "building_parent_pos";
    public const string OvergrowthLevelUpEffectAnim = "overgrowth_levelup_anim";

    /// <summary>
    /// Holds one entry per deposit cell, filled in Start. Drawing and clearing walk the same lists,
    /// so a clear reaches each cell that a draw can have touched.
    /// </summary>
    private readonly List<(string? Icon, List<CellPosition> Cells)> _depositIcons = [];
    private readonly List<CellPosition> _buffIconCells = [];
    private Tilemap _effect = null!;
    private Tilemap _deposit = null!;
    private Tilemap _levelUp = null!;
    private Tilemap _warning = null!;
    /// <summary>
    /// Set in Start, not in Awake, so the methods that look up ranges must not be called before
    /// Start has run.
    /// </summary>
    private MapDataWrapper _map = null!;

    protected override bool IsPersistent => false;

    protected override void Awake()
    {
        base.Awake();
        _effect = TownTags.Tilemap(World, TownTags.BuildingEffectTilemap);
        _deposit = TownTags.Tilemap(World, TownTags.ResourceDepositTilemap);
        _levelUp = TownTags.Tilemap(World, TownTags.OvergrowthLevelUpEffectTilemap);
        _warning = TownTags.Tilemap(World, TownTags.RoadDisconnectedWarningTilemap);
    }

    protected override void Start()
    {
        base.Start();
        _map = GameStore.Instance.PlayDataWrapper!.MapDataWrapper;
        GameStore.Instance.SystemStates.RPIsEnabledRangeInfo.Subscribe(on =>
        {
            // Alpha alone hides a layer: 0 makes its tiles invisible without removing them, and
            // switching on needs no redraw.
            _effect.Color = on ? new Color4(1f, 1f, 1f, 0.4f) : new Color4(1f, 1f, 1f, 0f);
            _deposit.Color = on ? new Color4(1f, 1f, 1f, 0.8f) : new Color4(1f, 1f, 1f, 0f);
        }).AddTo(this);

        int reach = GameRepository.Instance.MapConst.ResourceEffectiveArea;
        foreach (var (p, cell) in _map.ResourceDepositCells)
        {
            // Other kinds of deposit building, or a cell with no building, still get an entry, but
            // with a null icon.
            string? icon = cell.Cell.Building?.CBuildingName switch
            {
                BuildingName.Building_RyuzenMine => DragonOreTile,
                BuildingName.Building_FertileSoil => WheatTile,
                BuildingName.Building_BuriedForest => WoodTile,
                _ => null,
            };
            // The deposit's own cells are left out, so the icons ring the building instead of
            // covering it.
            var own = cell.BuildingWrapper.GetOccupiedPositions();
            _depositIcons.Add((icon, _map.GetCellsInRange(p, reach).Where(q => !own.Contains(q)).ToList()));
        }

        int buffReach = GameRepository.Instance.MapConst.AirFlowerBuffEffectiveArea;
        foreach (var (p, cell) in _map.Cells)
        {
            if (cell.Cell.Building?.CBuildingName == BuildingName.Building_Whalebone)
            {
                // Buff cells of all whale bones go into one flat list, since they share one icon;
                // a cell within reach of two appears twice, which only writes the same tile again.
                var own = cell.BuildingWrapper.GetOccupiedPositions();
                _buffIconCells.AddRange(_map.GetCellsInRange(p, buffReach).Where(q => !own.Contains(q)));
            }
        }
    }

    public void SetAllDepositIcon()
    {
        foreach (var (icon, cells) in _depositIcons)
        {
            TilemapBatch.SetTilesOnCells(_deposit, cells, TileMath.RepeatTile(cells.Count, icon ?? ""));
        }
    }

    public void SetDepositIconByBasePos(CellPosition position)
    {
        // Uses the same reach as Start, but measured from the given position. An icon appears only
        // where this range meets a deposit's stored cells; icons already drawn elsewhere stay.
        var target = _map.GetCellsInRange(position, GameRepository.Instance.MapConst.ResourceEffectiveArea);
        foreach (var (icon, cells) in _depositIcons)
        {
            var inside = cells.Where(target.Contains).ToList();
            if (inside.Count > 0)
            {
                TilemapBatch.SetTilesOnCells(_deposit, inside, TileMath.RepeatTile(inside.Count, icon ?? ""));
            }
        }
    }

    public void RemoveAllDepositIcon()
    {
        foreach (var (_, cells) in _depositIcons)
        {
            TilemapBatch.ClearTiles(_deposit, cells);
        }
    }

    public void SetAllAirFlowerBuffIcon() =>
        TilemapBatch.SetTilesOnCells(_deposit, _buffIconCells, TileMath.RepeatTile(_buffIconCells.Count, AirFlowerBuffTile));

    public void SetAirFlowerBuffIconByBasePos(CellPosition position)
    {
        // Works like the deposit variant, with the buff reach: only stored buff cells that also
        // lie in range of the position are drawn.
        var target = _map.GetCellsInRange(position, GameRepository.Instance.MapConst.AirFlowerBuffEffectiveArea);
        var inside = _buffIconCells.Where(target.Contains).ToList();
        if (inside.Count > 0)
        {
            TilemapBatch.SetTilesOnCells(_deposit, inside, TileMath.RepeatTile(inside.Count, AirFlowerBuffTile));
        }
    }

    public void RemoveAllAirFlowerBuffIcon() => TilemapBatch.ClearTiles(_deposit, _buffIconCells);

    /// <summary>Shows (or hides) a facility's overgrowth area or an air flower's supply range, with the base-cell marker.</summary>
    public void HandleBuildingEffectTiles(BuildingWrapper? wrapper, bool remove)
    {
        if (wrapper?.Building is not { } b)
        {
            return;
        }

        var positions = wrapper.GetOccupiedPositions();
        if (positions.Count == 0)
        {
            return;
        }

        // The first occupied position serves as the base cell: the range is measured from it and
        // the marker is put on it.
        var basePos = positions[0];
        (int radius, string tile) = b.CBuildingType switch
        {
            BuildingType.CommercialFacility or BuildingType.ProductionFacility or BuildingType.ProcessingFacility => (b.OvergrowthArea, OvergrowthCellTile),
            BuildingType.AirFlower when b is AirFlowerBuilding flower => (flower.GetAirSupplyRange(flower.CurrentLevel), AirFlowerCellTile),
            _ => (0, ""),
        };
        // Zero means a building without a range, either by its type or by its own value; neither
        // range nor marker is then drawn or cleared.
        if (radius == 0)
        {
            return;
        }

        // The range is recomputed on hiding, not remembered from showing. Hide it before the level
        // or overgrowth area changes: an air flower shown with range 3 and hidden with range 2
        // would have only the smaller area cleared.
        var cells = _map.GetCellsInRange(basePos, radius);
        if (remove)
        {
            TilemapBatch.ClearTiles(_effect, cells);
            RemoveBuildingParentPosTile(basePos);
        }
        else
        {
            TilemapBatch.SetTilesOnCells(_effect, cells, TileMath.RepeatTile(cells.Count, tile));
            // The marker shares the effect tilemap with the range, so it must be written last or a
            // range tile could replace it on the base cell.
            SetBuildingParentPosTile(basePos);
        }
    }

    public void SetBuildingParentPosTile(CellPosition position) => _effect.SetTile(position.ToCell(), Tile(BuildingParentPosTile));

    public void RemoveBuildingParentPosTile(CellPosition position) => _effect.SetTile(position.ToCell(), null);

    /// <summary>
    /// Shows the same picture as the base-cell marker, but on the warning tilemap, whose colour the
    /// range switch does not touch.
    /// </summary>
    public void SetRoadDisconnectedWarningTile(CellPosition position) => _warning.SetTile(position.ToCell(), Tile(BuildingParentPosTile));

    public void RemoveRoadDisconnectedWarningTile(CellPosition position) => _warning.SetTile(position.ToCell(), null);

    /// <summary>Plays one pass of the level-up effect at the cell, then clears it; a cancelled wait leaves it.</summary>
    public async Task PlayOvergrowthLevelUpEffectTileAsync(CellPosition position)
    {
        var tile = Tile(OvergrowthLevelUpEffectAnim);
        _levelUp.SetTile(position.ToCell(), tile);
        // One pass lasts the frame count divided by the speed: 12 frames at speed 8 take 1.5
        // seconds. A missing tile or a speed of zero gives no wait, which also avoids dividing by
        // zero.
        double seconds = tile is { SpeedMax: > 0f } t ? t.Frames.Count / t.SpeedMax : 0.0;
        try
        {
            await World.Tasks.Delay(seconds, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // The token is tied to this component's destruction, so the tilemap is not touched
            // after that, and the caller's task ends normally instead of as cancelled.
            return;
        }

        _levelUp.SetTile(position.ToCell(), null);
    }

    private ITile? Tile(string address) => TileLibrary.Of(World).Get(address);
}
