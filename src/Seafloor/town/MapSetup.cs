using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Town;

/// <summary>Tints the cells of the terrain, road and building tilemaps by whether their area is unlocked, now and when an area opens.</summary>
public sealed class AreaManager : Component
{
    private readonly Color4 _unlockedColor = UiColorPalette.Area.Unlocked;
    private readonly Color4 _lockedColor = UiColorPalette.Area.Locked;
    private Tilemap _terrain = null!;
    private Tilemap _road = null!;
    private Tilemap _building = null!;

    protected override void Awake()
    {
        base.Awake();
        _terrain = TownTags.Tilemap(World, TownTags.TerrainTilemap);
        _road = TownTags.Tilemap(World, TownTags.RoadTilemap);
        _building = TownTags.Tilemap(World, TownTags.BuildingTilemap);
    }

    protected override void Start()
    {
        base.Start();
        var play = GameStore.Instance.PlayDataWrapper!;
        play.ProgressDataWrapper.RPUnlockedAreaList.ObserveAdd()
            .Subscribe(change => UpdateAreaTiles(play.MapDataWrapper.AreaBounds.GetValueOrDefault(change.Value), true))
            .AddTo(this);
    }

    public void UpdateTileColor(CellPosition position, bool unlocked)
    {
        var color = unlocked ? _unlockedColor : _lockedColor;
        TileTint.SetTileColor(_terrain, color, position);
        TileTint.SetTileColor(_road, color, position);
        TileTint.SetTileColor(_building, color, position);
    }

    public void UpdateAreaTiles(CellBounds bounds, bool unlocked)
    {
        for (int z = bounds.position.z; z < bounds.position.z + bounds.size.z; z++)
        {
            for (int y = bounds.position.y; y < bounds.position.y + bounds.size.y; y++)
            {
                for (int x = bounds.position.x; x < bounds.position.x + bounds.size.x; x++)
                {
                    UpdateTileColor(new CellPosition(x, y, z), unlocked);
                }
            }
        }
    }

    /// <summary>A position is unlocked when its area is among the play's unlocked areas.</summary>
    public static bool IsUnlocked(PlayDataWrapper play, CellPosition position) =>
        play.ProgressDataWrapper.RPUnlockedAreaList.Contains(play.MapDataWrapper.GetAreaOfCell(position));
}

/// <summary>Paints one terrain tile per map cell and repaints a cell whose terrain grew.</summary>
public sealed class TerrainManager : Component
{
    private AreaManager _areaManager = null!;
    private Tilemap _terrain = null!;
    private TerrainAssetTable _table = new();

    protected override void Awake()
    {
        base.Awake();
        _areaManager = TownTags.Find<AreaManager>(World, TownTags.AreaManager);
        _terrain = TownTags.Tilemap(World, TownTags.TerrainTilemap);
        if (AssetLoader.LoadAssetSync<TextAsset>(TerrainAssetTable.Address) is { } text)
        {
            _table = TerrainAssetTable.Parse(text.Text);
        }
    }

    protected override void Start()
    {
        base.Start();
        PaintTerrain();
    }

    public void PaintTerrain()
    {
        var play = GameStore.Instance.PlayDataWrapper!;
        foreach (var (p, cell) in play.MapDataWrapper.Cells)
        {
            SetTile(p, cell.Cell.CTerrainType);
            _areaManager.UpdateTileColor(p, AreaManager.IsUnlocked(play, p));
        }
    }

    /// <summary>Paints and tints one cell; a terrain the table lacks leaves the cell as it was.</summary>
    public void SetTile(CellPosition position, TerrainType type)
    {
        if (_table.Find(type) is not { } entry)
        {
            return;
        }

        var info = entry.StoreTileInfo;
        _terrain.SetTile(position.ToCell(), TileLibrary.Of(World).Get(info.isAnimation ? info.AnimatedTile : info.Tile));
        _areaManager.UpdateTileColor(position, AreaManager.IsUnlocked(GameStore.Instance.PlayDataWrapper!, position));
    }
}

/// <summary>Places every saved building again through the building model when the town opens.</summary>
public sealed class MapInitializer : Component
{
    private BuildingControllerFacade _facade = null!;
    private InhabitantObjectManager _inhabitants = null!;
    private AreaManager _areaManager = null!;

    protected override void Awake()
    {
        base.Awake();
        _facade = GetComponent<BuildingControllerFacade>()
            ?? throw new InvalidOperationException("The map set-up needs the building facade on its own object.");
        _inhabitants = TownTags.Find<InhabitantObjectManager>(World, TownTags.InhabitantObjectManager);
        _areaManager = TownTags.Find<AreaManager>(World, TownTags.AreaManager);
    }

    protected override void Start()
    {
        base.Start();
        var play = GameStore.Instance.PlayDataWrapper!;
        PlaceSavedBuildings(_facade.BuildingModel, play, GameRepository.Instance.Master, _facade.RoadTilemap, _facade.BuildingTilemap,
            Logger, p => _areaManager.UpdateTileColor(p, AreaManager.IsUnlocked(play, p)));
        _inhabitants.UpdateDestinationList();
        IsPlaced = true;
    }

    /// <summary>True once every saved building was placed again.</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>
    /// Re-places the building of every base cell, in the map's order. A saved building whose
    /// footprint tiles are unknown, or whose footprint for its facing leaves the map, is not drawn,
    /// gets no inhabitant and leaves the cell map (its cells are free, the town never counts it);
    /// a warning names it and the rest of the town is placed. Saves keep its record as the file had
    /// it. Returns how many buildings were placed.
    /// </summary>
    public static int PlaceSavedBuildings(BuildingModel model, PlayDataWrapper play, MasterData master, Tilemap road, Tilemap building,
        Logger? logger, Action<CellPosition>? tint = null)
    {
        var map = play.MapDataWrapper;
        var bases = map.Cells.Where(kv => kv.Value.Cell.HasBuilding && kv.Value.Cell.IsBaseCellForBuilding).ToList();
        int placed = 0;
        foreach (var (p, cell) in bases)
        {
            if (PlaceSavedBuilding(model, map, master, p, cell, road, building, logger))
            {
                placed++;
                tint?.Invoke(p);
            }
            else
            {
                map.SetAsideBuilding(p);
            }
        }

        return placed;
    }

    private static bool PlaceSavedBuilding(BuildingModel model, MapDataWrapper map, MasterData master, CellPosition p, CellWrapper cell,
        Tilemap road, Tilemap building, Logger? logger)
    {
        var b = cell.Cell.Building!;
        var store = master.BuildingAssetTable.FindCopy(b.CBuildingName);
        if (store is null)
        {
            logger?.Warning($"The saved {b.CBuildingName} at {p} has no footprint tiles; it is left out of the town.");
            return false;
        }

        var w = new BuildingWrapper(b, store, master);
        var d = b.CBuildingDirection;
        var probe = new BuildingWrapper(b.Clone(), store, master);
        probe.SetDirection(p, d);
        var outside = probe.GetOccupiedPositions().FirstOrDefault(q => !map.Cells.ContainsKey(q), CellPosition.None);
        if (probe.GetOccupiedPositions().Any(q => !map.Cells.ContainsKey(q)))
        {
            logger?.Warning($"The saved {b.CBuildingName} at {p} reaches {outside}, outside the map; it is left out of the town.");
            return false;
        }

        model.PlaceBuilding(w, p, d);
        if (b.CBuildingName == BuildingName.Building_FestivalCar)
        {
            w.ApplyFestivalCarTiles();
        }

        model.DrawBuildingTiles(BuildingModel.TilemapFor(w, road, building), w, d);
        model.SpawnHouseInhabitant(p);
        return true;
    }
}
