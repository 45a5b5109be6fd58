/*
 * Holds a play's map and keeps the cell records, their wrappers and the road flags of buildings in
 * step. A new map is generated as plain records by CreateNewMap, a loaded one arrives as records,
 * and both pass through Initialize, which wraps the cells, spreads each building over its
 * footprint and finds the landmarks. Later changes go cell by cell through SetCellBuilding, then
 * LinkFootprintToBaseCell, then the road updates. Buildings set aside live outside the cells and
 * return to the records only inside the scope of WithSetAsideBuildings. CellRange, at the end,
 * walks clipped squares of positions without allocating.
 */
using R3;
using Seafloor.Core;
using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>
/// The map of one play: the cells by position, the deposit cells, the nine areas, the two
/// landmarks and the stream of houses and main-character bases that found a road.
/// </summary>
public sealed class MapDataWrapper : IDataWrapper<MapData>, IDisposable
{
    /// <summary>
    /// The four side neighbours; diagonal cells do not count for roads.
    /// </summary>
    private static readonly CellPosition[] NeighbourOffsets = [new(0, -1, 0), new(0, 1, 0), new(-1, 0, 0), new(1, 0, 0)];

    private readonly MasterData _master;

    // Saved buildings the town could not place, cell by cell as the file had them.
    private readonly List<SetAsideCell> _setAside = [];
    /// <summary>
    /// Replaced by every Initialize, so subscriptions made before a repeated call do not carry
    /// over.
    /// </summary>
    private Subject<BuildingWrapper> _onBuildingChanged = new();

    /// <summary>A loaded map.</summary>
    public MapDataWrapper(MapData mapData, MasterData master)
    {
        // Must be set before Initialize, which passes it to every cell wrapper.
        _master = master;
        Initialize(mapData);
    }

    /// <summary>A new map for the difficulty.</summary>
    public MapDataWrapper(GameLevel level, PlayServices services)
    {
        _master = services.Master;
        Initialize(CreateNewMap(level, services));
    }

    public MapData MapData { get; private set; } = null!;

    public Dictionary<CellPosition, CellWrapper> Cells { get; } = [];

    public Dictionary<CellPosition, CellWrapper> ResourceDepositCells { get; } = [];

    public Dictionary<Area, CellBounds> AreaBounds { get; private set; } = [];

    public CellPosition ObservatoryPosition { get; private set; }

    public CellPosition ArgoNavisPosition { get; private set; } = CellPosition.None;

    public Observable<BuildingWrapper> OnBuildingChanged => _onBuildingChanged;

    /// <summary>Generates the cells of a new map, row by row from y = 0, with its fixed cells applied.</summary>
    public static MapData CreateNewMap(GameLevel level, PlayServices services)
    {
        var master = services.Master;
        var map = master.MapConst;
        int n = map.MapMaxSize;
        int t1 = UpperLimit(master, level, TerrainBaseType.DeepSea01);
        int t2 = UpperLimit(master, level, TerrainBaseType.DeepSea02);
        int t3 = UpperLimit(master, level, TerrainBaseType.DeepSea03);
        // The value is not needed, because whatever exceeds the third limit is DeepSea04. The call
        // still makes a missing row throw.
        UpperLimit(master, level, TerrainBaseType.DeepSea04);
        var weights = new Dictionary<TerrainBaseType, KeyValuePair<TerrainLevel, float>[]>();
        foreach (var baseType in Enum.GetValues<TerrainBaseType>())
        {
            var row = FindDifficulty(master, level, baseType);
            weights[baseType] = [new(TerrainLevel.LV1, row.Lv1Weight), new(TerrainLevel.LV2, row.Lv2Weight), new(TerrainLevel.LV3, row.Lv3Weight)];
        }

        // Random draws are taken in a fixed order: the grouped cells here, then terrain value and
        // level for each cell, with deposit counts in between. Reordering them gives a different
        // map from the same random sequence.
        var configs = SelectInitialCells(master, services);
        float ratio = map.InitCellAirRatio(level);
        // Each factor is clamped on its own, since a negative size would otherwise square to a
        // positive capacity.
        int count = Math.Max(n, 0) * Math.Max(n, 0);
        var positions = new List<CellPosition>(count);
        var cells = new List<Cell>(count);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // The squared distance from the corner (0, 0) is added to the random part, so
                // terrain moves to later base types away from that corner. Cell (3, 4) adds 9 + 16
                // = 25.
                int v = RandomUtil.RangeInclusive(services.Random, map.TerrainValueRandMin, map.TerrainValueRandMax) + (x * x) + (y * y);
                var baseType = v <= t1 ? TerrainBaseType.DeepSea01 : v <= t2 ? TerrainBaseType.DeepSea02 : v <= t3 ? TerrainBaseType.DeepSea03 : TerrainBaseType.DeepSea04;
                var terrainLevel = RandomUtil.PickWeighted(services.Random, weights[baseType]);
                // Three levels per base type, the inverse of the division and remainder by 3 in
                // CellWrapper: base 1 with level 2 gives 5, and 5 / 3 = 1, 5 % 3 = 2.
                var type = (TerrainType)(((int)baseType * 3) + (int)terrainLevel);
                // A percentage of the capacity, cut to a whole number: 50 percent of 25 gives 12.
                // It uses the rolled terrain; if the config below swaps the terrain, the
                // CellWrapper constructor later clamps the air to the new capacity.
                int air = (int)(ratio / 100f * master.GetTerrain(baseType).MaxAir);
                var cell = new Cell(type, air, CellPosition.None, null);
                var p = new CellPosition(x, y, 0);
                if (configs.TryGetValue(p, out var config))
                {
                    ApplyConfig(cell, p, config, services);
                }

                positions.Add(p);
                cells.Add(cell);
            }
        }

        return new MapData(positions, cells);
    }

    /// <summary>
    /// Rebuilds everything derived from the records, so the order matters: wrappers first, then
    /// area bounds, footprints and landmarks, each of which reads the result of an earlier step.
    /// </summary>
    public void Initialize(MapData data)
    {
        _onBuildingChanged = new Subject<BuildingWrapper>();
        MapData = data;
        Cells.Clear();
        _setAside.Clear();
        ResourceDepositCells.Clear();
        foreach (var (p, cell) in data.CellDictionary)
        {
            Cells[p] = new CellWrapper(cell, StoreFor(cell), _master);
        }

        foreach (var (p, cell) in data.ResourceDepositCellDictionary)
        {
            // These are wrappers of their own, separate from those in Cells, and the footprint
            // pass below does not link them to a base cell.
            ResourceDepositCells[p] = new CellWrapper(cell, StoreFor(cell), _master);
        }

        // The map size comes from the number of cells, so Cells must be full by now.
        AreaBounds = MapGrid.BuildAreaBounds(GetMapSize());
        foreach (var (p, wrapper) in Cells)
        {
            if (!wrapper.Cell.IsBaseCellForBuilding)
            {
                // A free cell has no parent on the map, so the lookup yields null. A covered cell
                // visited before its base may get a missing link here; the base cell's own turn
                // sets it.
                wrapper.SetBaseCellWrapper(Cells.GetValueOrDefault(wrapper.Cell.ParentBuildingPos));
                continue;
            }

            // Generated maps mark only the base cell, so the building is spread over its whole
            // footprint here. For loaded maps this writes the covered cells again from the
            // footprint.
            var building = wrapper.BuildingWrapper;
            foreach (var q in building.GetOccupiedPositions())
            {
                SetCellBuilding(q, building);
            }

            LinkFootprintToBaseCell(wrapper.Cell.ParentBuildingPos);
        }

        var placed = GetPlacedBuildings();
        // An observatory is mandatory and its absence stops the load, while a missing Argo Navis
        // only leaves its position at None.
        var observatory = placed.Find(w => w.Building!.CBuildingName == BuildingName.Building_Observatory)
            ?? throw new MasterDataException("The map has no observatory (Building_Observatory).");
        ObservatoryPosition = observatory.GetOccupiedPositions()[0];
        var argoNavis = placed.Find(w => w.Building!.CBuildingName == BuildingName.Building_ArgoNavis);
        ArgoNavisPosition = argoNavis is null ? CellPosition.None : argoNavis.GetOccupiedPositions()[0];
    }

    /// <summary>
    /// Relies on a square map: 100 cells give 10. A count that is no perfect square is cut down, so
    /// 99 gives 9.
    /// </summary>
    public int GetMapSize() => (int)Math.Sqrt(Cells.Count);

    /// <summary>The square of cells around a centre, clipped to the map, x-major.</summary>
    public List<CellPosition> GetCellsInRange(CellPosition centre, int radius)
    {
        var range = CellsInRange(centre, radius);
        var list = new List<CellPosition>(range.Count);
        foreach (var p in range)
        {
            list.Add(p);
        }

        return list;
    }

    /// <summary>The cells of <see cref="GetCellsInRange"/>, in the same order, counted and walked without a list.</summary>
    public CellRange CellsInRange(CellPosition centre, int radius) => new(centre, radius, GetMapSize());

    /// <summary>
    /// A position outside all bounds also gives Area01, so the result alone does not show that a
    /// cell is on the map.
    /// </summary>
    public Area GetAreaOfCell(CellPosition p)
    {
        foreach (var (area, box) in AreaBounds)
        {
            if (box.Contains(p))
            {
                return area;
            }
        }

        return Area.Area01;
    }

    /// <summary>
    /// Only base cells pass, so a building covering four cells is listed once.
    /// </summary>
    public List<BuildingWrapper> GetPlacedBuildings()
    {
        var list = new List<BuildingWrapper>();
        foreach (var cell in Cells.Values)
        {
            if (cell.Cell.HasBuilding && cell.Cell.IsBaseCellForBuilding)
            {
                list.Add(cell.BuildingWrapper);
            }
        }

        return list;
    }

    /// <summary>Records a building on one footprint cell: the base cell holds it, the others point to the base.</summary>
    public void SetCellBuilding(CellPosition p, BuildingWrapper? wrapper)
    {
        // Footprint cells beyond the map are skipped without an error.
        if (!Cells.TryGetValue(p, out var cell))
        {
            return;
        }

        if (wrapper?.Building is not null)
        {
            // The first footprint cell is the base, so the footprint must be laid before this
            // call; an empty one throws here.
            var first = wrapper.GetOccupiedPositions()[0];
            if (p == first)
            {
                cell.SetBuilding(wrapper, p);
            }
            else
            {
                // A covered cell gets no building of its own but does get a parent, which makes it
                // read as occupied. With a footprint of (4, 2) and (5, 2), the cell (5, 2) points
                // to (4, 2).
                cell.SetBuilding(null, first);
            }
        }
        else
        {
            // Clears the record and the building wrapper, but leaves the link to the base cell as
            // it was.
            cell.SetBuilding(null, CellPosition.None);
        }
    }

    /// <summary>
    /// Call after SetCellBuilding has run for the footprint, because the cells to link are read
    /// from the building held by the base cell. Does nothing when that position holds no base.
    /// </summary>
    public void LinkFootprintToBaseCell(CellPosition basePosition)
    {
        if (!Cells.TryGetValue(basePosition, out var baseCell) || !baseCell.Cell.IsBaseCellForBuilding)
        {
            return;
        }

        foreach (var q in baseCell.BuildingWrapper.GetOccupiedPositions())
        {
            if (Cells.TryGetValue(q, out var cell))
            {
                cell.SetBaseCellWrapper(baseCell);
            }
        }
    }

    public bool HasAdjacentRoad(CellPosition p)
    {
        foreach (var offset in NeighbourOffsets)
        {
            if (IsRoad(p + offset))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A building just placed: is it on a road now; a new road connects its neighbours.</summary>
    public void UpdateRoadConnection(BuildingWrapper wrapper, CellPosition p)
    {
        var type = wrapper.Building?.CBuildingType;
        if (type is { } t && MapGrid.NeedsRoadConnection(t))
        {
            bool connected = HasAdjacentRoad(p);
            wrapper.SetRoadAdjacent(connected);
            // The two types form one pattern, so the connected test applies to both of them.
            if (connected && t is BuildingType.House or BuildingType.MainCharaBase)
            {
                _onBuildingChanged.OnNext(wrapper);
            }
        }
        else if (type == BuildingType.Road)
        {
            UpdateRoadConnectionsAround(p, true);
        }
    }

    /// <summary>A road was added or removed at <paramref name="road"/>: every building beside it is connected again or not.</summary>
    public void UpdateRoadConnectionsAround(CellPosition road, bool added)
    {
        foreach (var offset in NeighbourOffsets)
        {
            var q = road + offset;
            // BuildingAt finds a building only at its base cell, so a road touching another cell
            // of a larger footprint changes nothing here.
            if (BuildingAt(q) is not { } neighbour)
            {
                continue;
            }

            // A new road settles the answer at once; after a removal, another road beside the
            // neighbour has to be found.
            bool connected = added;
            if (!added)
            {
                foreach (var o in NeighbourOffsets)
                {
                    var r = q + o;
                    // The removed road is left out by position, so the result is the same whether
                    // or not its cell has been cleared yet.
                    if (r != road && IsRoad(r))
                    {
                        connected = true;
                        break;
                    }
                }
            }

            neighbour.SetRoadAdjacent(connected);
            if (connected && neighbour.Building!.CBuildingType is BuildingType.House or BuildingType.MainCharaBase)
            {
                // Sent whenever the neighbour is connected, not only when that is new: a second
                // road beside a house emits it again, and so does removing one of two. Subscribers
                // must cope with repeats.
                _onBuildingChanged.OnNext(neighbour);
            }
        }
    }

    /// <summary>The first deposit of that name whose reach covers the position, or (-1, -1, -1).</summary>
    public CellPosition FindResourceDepositInRange(CellPosition p, BuildingName name)
    {
        // The reach is a square: with 2, a deposit at (5, 5) covers x and y from 3 to 7. The first
        // match in dictionary order wins, which need not be the nearest.
        int reach = _master.MapConst.ResourceEffectiveArea;
        foreach (var (position, cell) in ResourceDepositCells)
        {
            if (cell.Cell.Building?.CBuildingName == name && Math.Abs(position.x - p.x) <= reach && Math.Abs(position.y - p.y) <= reach
                && p.z == position.z && MapGrid.IsInBounds(p, GetMapSize()))
            {
                return position;
            }
        }

        return CellPosition.None;
    }

    /// <summary>
    /// Takes a saved building the town cannot place out of the cell map: its cells read as free and
    /// nothing in the town counts it. Saves go on carrying its record (see <see cref="WithSetAsideBuildings"/>).
    /// </summary>
    public void SetAsideBuilding(CellPosition basePosition)
    {
        foreach (var cell in Cells.Values)
        {
            if (cell.Cell.HasBuilding && cell.Cell.ParentBuildingPos == basePosition)
            {
                // The building and base flag are copied before SetBuilding, which wipes both from
                // the record.
                _setAside.Add(new SetAsideCell(basePosition, cell.Cell, cell.Cell.Building, cell.Cell.IsBaseCellForBuilding));
                cell.SetBuilding(null, CellPosition.None);
                cell.SetBaseCellWrapper(null);
            }
        }
    }

    /// <summary>
    /// Writes the set-aside buildings back into their cells until the scope ends, so that a save
    /// written inside it keeps them as the loaded file had them. A building whose ground has been
    /// built on since is given up for good: the town's own building has the cells.
    /// </summary>
    public IDisposable WithSetAsideBuildings()
    {
        // Nearly every town has none: a save then pays nothing for them.
        if (_setAside.Count == 0)
        {
            return Disposable.Empty;
        }

        // Set-aside cells were cleared, so one that reads as occupied now was built on since. A
        // single such cell drops the whole building, as its remaining cells would no longer form
        // the saved footprint. Scopes must not be nested: an inner call would take the cells
        // written by the outer one for new buildings.
        var builtOver = _setAside.Where(c => c.Cell.HasBuilding).Select(c => c.Base).ToHashSet();
        _setAside.RemoveAll(c => builtOver.Contains(c.Base));
        foreach (var c in _setAside)
        {
            // Only the records are written; the wrappers still answer with no building. Keep the
            // scope to the save itself and query no placed buildings inside it.
            c.Cell.Building = c.Building;
            c.Cell.ParentBuildingPos = c.Base;
            c.Cell.HasBuilding = true;
            c.Cell.IsBaseCellForBuilding = c.IsBase;
        }

        // Works on a snapshot, so buildings set aside while the scope is open are not touched when
        // it ends. Without disposal the cells would stay marked as occupied.
        return Disposable.Create(_setAside.ToList(), static restored =>
        {
            foreach (var c in restored)
            {
                c.Cell.Building = null;
                c.Cell.ParentBuildingPos = CellPosition.None;
                c.Cell.HasBuilding = false;
                c.Cell.IsBaseCellForBuilding = false;
            }
        });
    }

    /// <summary>
    /// The amount may be negative; the result is held between 0 and the cell's capacity. Null means
    /// the position is off the map.
    /// </summary>
    public CellWrapper? AddCellAir(CellPosition p, int amount)
    {
        if (!Cells.TryGetValue(p, out var cell))
        {
            return null;
        }

        cell.AddAir(amount);
        return cell;
    }

    public void Dispose()
    {
        // Subscribers are told the stream has ended before the subject goes away.
        _onBuildingChanged.OnCompleted();
        _onBuildingChanged.Dispose();
        MapData = null!;
    }

    private static int UpperLimit(MasterData master, GameLevel level, TerrainBaseType baseType) =>
        FindDifficulty(master, level, baseType).TerrainValueUpperLimit;

    private static DifficultyTerrainValue FindDifficulty(MasterData master, GameLevel level, TerrainBaseType baseType) =>
        master.DifficultyTerrainValueList.Find(d => d.CGameLevel == level && d.CTerrainBaseType == baseType)
        ?? throw new MasterDataException($"\"DifficultyTerrainValueList\" has no row for {level} and {baseType}.");

    private static Dictionary<CellPosition, InitCellConfig> SelectInitialCells(MasterData master, PlayServices services)
    {
        var selected = new List<InitCellConfig>();
        var groups = master.InitCellConfigList.Where(c => c.RandomGroupKey.Length > 0).GroupBy(c => c.RandomGroupKey, StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var rule = master.InitCellRandomGroupList.Find(g => string.Equals(g.Key, group.Key, StringComparison.Ordinal));
            // A group without a rule places none of its cells, while cells without a group key are
            // all added afterwards.
            if (rule is not null)
            {
                selected.AddRange(RandomUtil.PickRandomMany(services.Random, group.ToList(), rule.Count, false, services.Logger));
            }
        }

        selected.AddRange(master.InitCellConfigList.Where(c => c.RandomGroupKey.Length == 0));
        var byPosition = new Dictionary<CellPosition, InitCellConfig>();
        foreach (var config in selected)
        {
            // Two configs on one cell are refused rather than letting the later one win. With
            // random groups the clash shows only when the draw picks both.
            if (!byPosition.TryAdd(config.Pos, config))
            {
                throw new MasterDataException($"\"InitCellConfigList\" places two cells at {config.Pos}.");
            }
        }

        return byPosition;
    }

    private static void ApplyConfig(Cell cell, CellPosition p, InitCellConfig config, PlayServices services)
    {
        if (config.CTerrainType is { } terrain)
        {
            cell.CTerrainType = terrain;
        }

        if (config.CBuildingName is not { } name)
        {
            return;
        }

        var master = services.Master;
        var template = master.FindBuildingWrapper(name)
            ?? throw new MasterDataException($"\"InitCellConfigList\" places {name}, which \"BuildingList\" does not hold.");
        // The template belongs to the master data and serves every placement, so the cell receives
        // a clone.
        var building = template.Building!.Clone();
        if (building is ResourceDepositBuilding deposit)
        {
            var map = master.MapConst;
            deposit.SetDepositCountForPosition(p, map.MapMaxSize, map.ResourceLimitCoefficientMax, map.ResourceLimitCoefficientMin, services.Random);
        }

        // The wrapper is needed only to bind the building and lay its footprint with p as the
        // first cell; the result stays in the building. The other footprint cells are marked later
        // by Initialize.
        var wrapper = new BuildingWrapper(building, master.BuildingAssetTable.FindCopy(name), master);
        wrapper.SetDirection(p, config.CBuildingDirection);
        cell.Building = building;
        cell.ParentBuildingPos = p;
        cell.HasBuilding = true;
        cell.IsBaseCellForBuilding = true;
    }

    private BuildingStore? StoreFor(Cell cell) => cell.Building is { } b ? _master.BuildingAssetTable.FindCopy(b.CBuildingName) : null;

    /// <summary>
    /// Covered cells count as occupied, yet their wrapper holds no building, so this returns null
    /// for them.
    /// </summary>
    private BuildingWrapper? BuildingAt(CellPosition p) =>
        Cells.TryGetValue(p, out var cell) && cell.Cell.HasBuilding && cell.BuildingWrapper.Building is not null ? cell.BuildingWrapper : null;

    private bool IsRoad(CellPosition p) => BuildingAt(p)?.Building!.CBuildingType == BuildingType.Road;

    private readonly record struct SetAsideCell(CellPosition Base, Cell Cell, Building? Building, bool IsBase);
}

/// <summary>
/// The map cells of a square around a centre, clipped to the map, x by x and within each x by y:
/// for the town's weekly and per-production work, which looks at such squares by the hundred.
/// </summary>
public readonly struct CellRange
{
    private readonly int _x0, _y0, _width, _height, _z;

    /// <summary>
    /// Clips each side to the map. Centre (0, 5) with radius 2 on a map of 10 gives x from 0 to 2
    /// and y from 3 to 7, so 3 by 5 cells. A square wholly outside, or a negative radius, ends with
    /// a side of 0 and no cells.
    /// </summary>
    internal CellRange(CellPosition centre, int radius, int mapSize)
    {
        _x0 = Math.Max(0, centre.x - radius);
        _y0 = Math.Max(0, centre.y - radius);
        _width = Math.Max(0, Math.Min(mapSize - 1, centre.x + radius) - _x0 + 1);
        _height = Math.Max(0, Math.Min(mapSize - 1, centre.y + radius) - _y0 + 1);
        _z = centre.z;
    }

    public int Count => _width * _height;

    /// <summary>
    /// The unsigned comparison rejects negative and too large indexes at once, and it comes before
    /// the division, so an empty range throws this exception and not a division by zero. In the 3
    /// by 5 example, index 7 is (0 + 1, 3 + 2) = (1, 5).
    /// </summary>
    public CellPosition this[int index] =>
        (uint)index < (uint)Count ? new CellPosition(_x0 + (index / _height), _y0 + (index % _height), _z) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// foreach binds to this method by its shape, and the struct enumerator keeps the walk free of
    /// heap allocation.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(CellRange range)
    {
        /// <summary>
        /// Starts before the first cell, so MoveNext must be called before Current is read.
        /// </summary>
        private int _index = -1;

        public readonly CellPosition Current => range[_index];

        public bool MoveNext() => ++_index < range.Count;
    }
}
