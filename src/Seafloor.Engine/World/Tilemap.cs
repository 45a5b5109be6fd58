using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.World;

/// <summary>Per-cell switches of a tilemap cell.</summary>
[Flags]
public enum TileFlags
{
    None = 0,

    /// <summary>The cell ignores <see cref="Tilemap.SetColor"/>: it keeps its tile's own colour.</summary>
    LockColor = 1,
}

/// <summary>
/// One layer of tiles on the isometric grid (see <see cref="IsoGrid"/>), placed at its object's
/// transform. Each cell holds a tile (still or animated), a colour, flags and a transform matrix;
/// the layer has a colour of its own that multiplies every cell (its alpha shows or hides an
/// overlay without touching its tiles). Cells are drawn back to front along the camera's sort axis,
/// interleaved with the sprites and other tilemaps of the same sorting layer and order (ORDER.md).
/// </summary>
/// <remarks>
/// Placing a tile gives the cell that tile's defaults again: colour white, flags
/// <see cref="TileFlags.LockColor"/> and the identity transform; to tint a cell, clear its flags
/// first. An animated tile picks its speed for the cell once, uniformly from the tile's range, when
/// it is placed, and starts at its first frame. The draw data of every cell (its quad around the
/// cell centre) is kept and recomputed only for cells that change; the back-to-front order is
/// re-sorted only when cells are added or removed.
/// </remarks>
public sealed class Tilemap : Component
{
    /// <summary>The flags a cell gets with a new tile.</summary>
    public const TileFlags NewCellFlags = TileFlags.LockColor;

    private readonly Dictionary<Vector3Int, int> _index = [];
    private readonly List<TileCell> _cells = [];
    private int[] _order = [];
    private float[] _orderDepth = [];
    private bool _orderDirty;
    private Vector3 _orderAxis = new(float.NaN);
    private BoundsInt? _bounds;

    // How far any cell's picture reaches above and below its centre, for culling whole rows.
    private float _reachAbove, _reachBelow;
    private bool _reachDirty = true;

    internal int Serial;

    /// <summary>Colour of the whole layer, multiplied into every cell.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Layers with a lower sorting layer draw first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Within a sorting layer, lower orders draw first; equal orders interleave along the sort axis.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Draws the per-cell speeds of animated tiles.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Number of cells that hold a tile.</summary>
    public int TileCount => _cells.Count;

    /// <summary>The smallest box holding every cell with a tile (empty when there is none).</summary>
    public BoundsInt CellBounds => _bounds ??= ComputeBounds();

    /// <summary>World position of the grid's origin (the object's transform).</summary>
    public Vector3 Origin => GameObject.WorldPosition;

    /// <summary>The world centre of a cell (z is the tilemap's own).</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell)
    {
        var origin = Origin;
        var c = IsoGrid.CellCenter(cell);
        return new Vector3(origin.X + c.X, origin.Y + c.Y, origin.Z);
    }

    /// <summary>Same as <see cref="GetCellCenterWorld"/>: the world point of a cell is its centre.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => GetCellCenterWorld(cell);

    /// <summary>The cell holding a world point (z of the point is ignored; the cell's z is 0).</summary>
    public Vector3Int WorldToCell(Vector3 world)
    {
        var origin = Origin;
        return IsoGrid.CellAt(new Vector2(world.X - origin.X, world.Y - origin.Y));
    }

    public bool HasTile(Vector3Int cell) => _index.ContainsKey(cell);

    public ITile? GetTile(Vector3Int cell) => _index.TryGetValue(cell, out int i) ? _cells[i].Tile : null;

    public T? GetTile<T>(Vector3Int cell)
        where T : class, ITile => GetTile(cell) as T;

    /// <summary>The picture the cell shows at this moment, or null for an empty cell.</summary>
    public Sprite? GetSprite(Vector3Int cell) =>
        _index.TryGetValue(cell, out int i) ? CurrentFrame(_cells[i], Now) : null;

    /// <summary>Puts a tile on a cell; none clears the cell.</summary>
    public void SetTile(Vector3Int cell, ITile? tile)
    {
        _reachDirty = true;
        if (Put(cell, tile))
        {
            _orderDirty = true;
            _bounds = null;
        }
    }

    /// <summary>
    /// Sets many cells in one call: position i gets tile i (none clears it). The arrays must have
    /// the same length.
    /// </summary>
    public void SetTiles(ReadOnlySpan<Vector3Int> positions, ReadOnlySpan<ITile?> tiles)
    {
        if (positions.Length != tiles.Length)
        {
            throw new ArgumentException(
                $"{positions.Length} positions were given with {tiles.Length} tiles; the counts must match", nameof(tiles));
        }

        bool changed = false;
        _reachDirty = true;
        for (int i = 0; i < positions.Length; i++)
        {
            changed |= Put(positions[i], tiles[i]);
        }

        if (changed)
        {
            _orderDirty = true;
            _bounds = null;
        }
    }

    /// <summary>Removes every tile.</summary>
    public void ClearAllTiles()
    {
        if (_cells.Count == 0)
        {
            return;
        }

        _cells.Clear();
        _index.Clear();
        _orderDirty = true;
        _bounds = null;
    }

    /// <summary>The cell's colour (white for an empty cell).</summary>
    public Color4 GetColor(Vector3Int cell) => _index.TryGetValue(cell, out int i) ? _cells[i].Color : Color4.White;

    /// <summary>Tints a cell; ignored for an empty cell or one whose colour is locked.</summary>
    public void SetColor(Vector3Int cell, Color4 color)
    {
        if (_index.TryGetValue(cell, out int i) && (_cells[i].Flags & TileFlags.LockColor) == 0)
        {
            var c = _cells[i];
            c.Color = color;
            _cells[i] = c;
        }
    }

    public TileFlags GetTileFlags(Vector3Int cell) => _index.TryGetValue(cell, out int i) ? _cells[i].Flags : TileFlags.None;

    /// <summary>Replaces the cell's flags (ignored for an empty cell).</summary>
    public void SetTileFlags(Vector3Int cell, TileFlags flags)
    {
        if (_index.TryGetValue(cell, out int i))
        {
            var c = _cells[i];
            c.Flags = flags;
            _cells[i] = c;
        }
    }

    public Matrix4x4 GetTransformMatrix(Vector3Int cell) =>
        _index.TryGetValue(cell, out int i) ? _cells[i].Matrix : Matrix4x4.Identity;

    /// <summary>
    /// Sets how the cell's picture is placed around the cell centre (ignored for an empty cell).
    /// Only the picture-plane part counts: a half turn about the vertical axis shows it mirrored.
    /// </summary>
    public void SetTransformMatrix(Vector3Int cell, Matrix4x4 matrix)
    {
        if (_index.TryGetValue(cell, out int i))
        {
            var c = _cells[i];
            c.Matrix = matrix;
            c.UpdateQuad();
            _cells[i] = c;
            _reachDirty = true;
        }
    }

    protected internal override void OnEnable() => WorldSystem.Of(World).Register(this);

    protected internal override void OnDisable() => WorldSystem.Of(World).Unregister(this);

    private double Now => World.Loop.Time;

    private bool Put(Vector3Int cell, ITile? tile)
    {
        if (tile is null)
        {
            if (!_index.Remove(cell, out int gone))
            {
                return false;
            }

            int last = _cells.Count - 1;
            if (gone != last)
            {
                _cells[gone] = _cells[last];
                _index[_cells[gone].Position] = gone;
            }

            _cells.RemoveAt(last);
            return true;
        }

        if (tile.Frames.Count == 0)
        {
            throw new ArgumentException($"The tile \"{tile.Address}\" has no picture", nameof(tile));
        }

        float speed = tile.Frames.Count > 1
            ? tile.SpeedMin + ((tile.SpeedMax - tile.SpeedMin) * (float)Random.NextDouble())
            : 0f;
        var data = new TileCell
        {
            Position = cell,
            Tile = tile,
            Color = Color4.White,
            Flags = NewCellFlags,
            Matrix = Matrix4x4.Identity,
            Speed = speed,
            StartTime = Now,
        };
        data.UpdateQuad();
        if (_index.TryGetValue(cell, out int at))
        {
            _cells[at] = data;
            return false; // same cell, same place in the order
        }

        _index[cell] = _cells.Count;
        _cells.Add(data);
        return true;
    }

    private BoundsInt ComputeBounds()
    {
        if (_cells.Count == 0)
        {
            return default;
        }

        int minX = int.MaxValue, minY = int.MaxValue, minZ = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue, maxZ = int.MinValue;
        foreach (var c in _cells)
        {
            var p = c.Position;
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            minZ = Math.Min(minZ, p.Z);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
            maxZ = Math.Max(maxZ, p.Z);
        }

        return new BoundsInt(new Vector3Int(minX, minY, minZ), new Vector3Int(maxX - minX + 1, maxY - minY + 1, maxZ - minZ + 1));
    }

    private static Sprite CurrentFrame(in TileCell cell, double now)
    {
        var frames = cell.Tile.Frames;
        if (frames.Count == 1 || cell.Speed <= 0f)
        {
            return frames[0];
        }

        double t = Math.Max(0, now - cell.StartTime) * cell.Speed;
        return frames[(int)((long)Math.Floor(t) % frames.Count)];
    }

    /// <summary>Cells in drawing order (back to front along the axis) with their depths, re-sorted only when needed.</summary>
    internal int PrepareOrder(Vector3 axis)
    {
        if (_orderDirty || axis != _orderAxis || _order.Length != _cells.Count)
        {
            int n = _cells.Count;
            if (_order.Length != n)
            {
                _order = new int[n];
                _orderDepth = new float[n];
            }

            var keys = new (float Depth, Vector3Int Cell)[n];
            for (int i = 0; i < n; i++)
            {
                var center = _cells[i].Center;
                keys[i] = ((center.X * axis.X) + (center.Y * axis.Y), _cells[i].Position);
                _order[i] = i;
            }

            Array.Sort(keys, _order, CellOrder.Instance);
            for (int i = 0; i < n; i++)
            {
                _orderDepth[i] = keys[i].Depth;
            }

            _orderDirty = false;
            _orderAxis = axis;
        }

        return _cells.Count;
    }

    /// <summary>
    /// The cells in drawing order that can reach into a band of world heights (relative to the
    /// tilemap's origin), for a sort axis that runs straight up: the order then goes from the top row
    /// down, so everything above the band comes before <c>First</c> and everything below from <c>End</c> on.
    /// </summary>
    internal (int First, int End) RowsReaching(float bottom, float top, float axisY)
    {
        if (_reachDirty)
        {
            ComputeReach();
        }

        // Depth is the centre's height times the axis; a cell is kept while its picture may overlap the band.
        float highest = (top + _reachBelow) * axisY, lowest = (bottom - _reachAbove) * axisY;
        int first = FirstDepthBelow(highest, inclusive: false), end = FirstDepthBelow(lowest, inclusive: true);
        return (first, Math.Max(first, end));
    }

    /// <summary>The first k (in drawing order, depth falling) whose depth is below the limit (or at it, when inclusive).</summary>
    private int FirstDepthBelow(float limit, bool inclusive)
    {
        int lo = 0, hi = _cells.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            float d = _orderDepth[mid];
            if (d < limit || (inclusive && d <= limit))
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private void ComputeReach()
    {
        float above = 0f, below = 0f;
        var cells = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cells);
        for (int i = 0; i < cells.Length; i++)
        {
            ref readonly var c = ref cells[i];
            float up = MathF.Max(MathF.Max(c.TopLeft.Y, c.TopRight.Y), MathF.Max(c.BottomLeft.Y, c.BottomRight.Y)) - c.Center.Y;
            float down = c.Center.Y - MathF.Min(MathF.Min(c.TopLeft.Y, c.TopRight.Y), MathF.Min(c.BottomLeft.Y, c.BottomRight.Y));
            above = MathF.Max(above, up);
            below = MathF.Max(below, down);
        }

        _reachAbove = above;
        _reachBelow = below;
        _reachDirty = false;
    }

    /// <summary>The depth of the k-th cell in drawing order, relative to the tilemap's origin.</summary>
    internal float DepthAt(int k) => _orderDepth[k];

    /// <summary>Adds the k-th cell in drawing order to the list, when it can be seen.</summary>
    internal void EmitAt(int k, in WorldView view, Vector2 origin, Color4 layerColor, double now, DrawList list)
    {
        ref readonly var cell = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cells)[_order[k]];
        var color = cell.Color * layerColor;
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = CurrentFrame(cell, now);
        view.Emit(sprite, origin + cell.TopLeft, origin + cell.TopRight, origin + cell.BottomLeft, origin + cell.BottomRight, color, list);
    }

    private sealed class CellOrder : IComparer<(float Depth, Vector3Int Cell)>
    {
        public static readonly CellOrder Instance = new();

        // Higher depth first (farther back); ties left to right, then by y and z, so the order never flickers.
        public int Compare((float Depth, Vector3Int Cell) a, (float Depth, Vector3Int Cell) b)
        {
            int c = b.Depth.CompareTo(a.Depth);
            if (c != 0)
            {
                return c;
            }

            c = (a.Cell.X - a.Cell.Y).CompareTo(b.Cell.X - b.Cell.Y);
            if (c != 0)
            {
                return c;
            }

            c = a.Cell.Y.CompareTo(b.Cell.Y);
            return c != 0 ? c : a.Cell.Z.CompareTo(b.Cell.Z);
        }
    }

    private struct TileCell
    {
        public Vector3Int Position;
        public ITile Tile;
        public Color4 Color;
        public TileFlags Flags;
        public Matrix4x4 Matrix;
        public float Speed;
        public double StartTime;

        // World corners of the picture relative to the grid origin, kept until the cell changes.
        public Vector2 Center, TopLeft, TopRight, BottomLeft, BottomRight;

        public void UpdateQuad()
        {
            Center = IsoGrid.CellCenter(Position);
            var s = Tile.Frames[0];
            float ppu = s.PixelsPerUnit;
            float l = -s.Pivot.X / ppu, r = (s.Width - s.Pivot.X) / ppu;
            float b = -s.Pivot.Y / ppu, t = (s.Height - s.Pivot.Y) / ppu;
            TopLeft = Center + Apply(l, t);
            TopRight = Center + Apply(r, t);
            BottomLeft = Center + Apply(l, b);
            BottomRight = Center + Apply(r, b);
        }

        private readonly Vector2 Apply(float x, float y) =>
            new((Matrix.M11 * x) + (Matrix.M21 * y) + Matrix.M41, (Matrix.M12 * x) + (Matrix.M22 * y) + Matrix.M42);
    }
}
