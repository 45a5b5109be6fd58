using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.World;

/// <summary>
/// The world layer of one game world: its cameras, tilemaps and sprite renderers (each registers
/// itself while it is active) and the world pass that writes them into the frame's draw list
/// through the main camera, back to front (ORDER.md). It is also what world-space canvases see the
/// world through (<c>UiSystem.Camera</c>): always the main camera of the moment, so a balloon
/// follows whatever camera the scene has; with no camera they are not shown.
/// </summary>
public sealed class WorldSystem : IWorldToScreen
{
    private readonly GameWorld _world;
    private readonly List<Camera> _cameras = [];
    private readonly List<Tilemap> _tilemaps = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<Tilemap> _visibleMaps = [];
    private readonly List<TilemapHead> _heads = [];
    private SpriteEntry[] _entries = new SpriteEntry[64];
    private int _serial;

    private WorldSystem(GameWorld world) => _world = world;

    /// <summary>The world's layer, made on first use.</summary>
    public static WorldSystem Of(GameWorld world)
    {
        if (!world.TryGetService<WorldSystem>(out var system))
        {
            system = new WorldSystem(world);
            world.SetService(system);
        }

        return system;
    }

    /// <summary>Size of the screen (back buffer) in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>
    /// The camera that draws the world: the first active camera tagged "MainCamera", else the first
    /// active camera, else null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>Screen pixels per world unit of the main camera; 0 without one.</summary>
    public float PixelsPerWorldUnit => MainCamera?.PixelsPerWorldUnit ?? 0f;

    /// <summary>Where a world point lands on the screen through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var p = MainCamera?.WorldToScreenPoint(new Vector3(world, 0f)) ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Quads the last world pass wrote (after culling).</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Tilemap cells the last draw looked at (those in rows the camera cannot see are passed over).</summary>
    public int LastVisitedCellCount { get; private set; }

    /// <summary>Off only to check that passing over the hidden rows changes nothing on the screen.</summary>
    internal bool PassesOverHiddenRows { get; set; } = true;

    internal void Register(Camera camera)
    {
        camera.Serial = ++_serial;
        _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(Tilemap map)
    {
        map.Serial = ++_serial;
        _tilemaps.Add(map);
    }

    internal void Unregister(Tilemap map) => _tilemaps.Remove(map);

    internal void Register(SpriteRenderer sprite)
    {
        sprite.Serial = ++_serial;
        _sprites.Add(sprite);
    }

    internal void Unregister(SpriteRenderer sprite) => _sprites.Remove(sprite);

    /// <summary>
    /// Writes the world as the main camera sees it into the list, back to front: by sorting layer,
    /// then sorting order, then farther along the camera's sort axis first. Nothing without a camera.
    /// </summary>
    public void Draw(DrawList list)
    {
        int before = list.Count;
        LastQuadCount = 0;
        LastVisitedCellCount = 0;
        var camera = MainCamera;
        if (camera is null)
        {
            return;
        }

        var view = WorldView.For(camera);
        if (view.PixelsPerUnit <= 0f)
        {
            return;
        }

        var axis = camera.SortAxis;
        double now = _world.Loop.Time;
        int spriteCount = CollectSprites(axis);
        CollectTilemaps();

        int s = 0, m = 0;
        while (s < spriteCount || m < _visibleMaps.Count)
        {
            // The next bucket is the lowest (layer, order) among the remaining sprites and tilemaps.
            (int Layer, int Order) bucket;
            if (m >= _visibleMaps.Count
                || (s < spriteCount && Compare(_entries[s].Layer, _entries[s].Order, _visibleMaps[m].SortingLayer, _visibleMaps[m].SortingOrder) < 0))
            {
                bucket = (_entries[s].Layer, _entries[s].Order);
            }
            else
            {
                bucket = (_visibleMaps[m].SortingLayer, _visibleMaps[m].SortingOrder);
            }

            _heads.Clear();
            while (m < _visibleMaps.Count && _visibleMaps[m].SortingLayer == bucket.Layer && _visibleMaps[m].SortingOrder == bucket.Order)
            {
                var map = _visibleMaps[m++];
                int count = map.PrepareOrder(axis);
                var o = map.Origin;
                int first = 0;
                if (count > 0 && PassesOverHiddenRows && axis.X == 0f && axis.Y > 0f)
                {
                    // The order runs from the top row down: only the rows that reach into the view are visited.
                    (first, count) = map.RowsReaching(view.WorldBottom - o.Y, view.WorldTop - o.Y, axis.Y);
                }

                if (first < count)
                {
                    _heads.Add(new TilemapHead(map, count, (o.X * axis.X) + (o.Y * axis.Y) + (o.Z * axis.Z), new Vector2(o.X, o.Y), map.Color)
                    {
                        Next = first,
                    });
                }
            }

            int sEnd = s;
            while (sEnd < spriteCount && _entries[sEnd].Layer == bucket.Layer && _entries[sEnd].Order == bucket.Order)
            {
                sEnd++;
            }

            s = Merge(s, sEnd, view, now, list);
        }

        LastQuadCount = list.Count - before;
    }

    private static int Compare(int layerA, int orderA, int layerB, int orderB) =>
        layerA != layerB ? layerA.CompareTo(layerB) : orderA.CompareTo(orderB);

    /// <summary>Emits one bucket: its tilemaps' cells and its sprites, merged by depth (farther first).</summary>
    private int Merge(int s, int sEnd, in WorldView view, double now, DrawList list)
    {
        var heads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_heads);
        while (true)
        {
            int best = -1;
            float bestDepth = float.NegativeInfinity;
            for (int h = 0; h < heads.Length; h++)
            {
                ref var head = ref heads[h];
                if (head.Next < head.Count)
                {
                    float d = head.BaseDepth + head.Map.DepthAt(head.Next);
                    if (best < 0 || d > bestDepth)
                    {
                        best = h;
                        bestDepth = d;
                    }
                }
            }

            // At equal depth a tile goes first, so a sprite standing on a cell's centre shows over it.
            if (s < sEnd && (best < 0 || _entries[s].Depth > bestDepth))
            {
                EmitSprite(_entries[s].Renderer, view, list);
                s++;
                continue;
            }

            if (best < 0)
            {
                return s;
            }

            ref var chosen = ref heads[best];
            chosen.Map.EmitAt(chosen.Next, view, chosen.Origin, chosen.Color, now, list);
            chosen.Next++;
            LastVisitedCellCount++;
        }
    }

    private int CollectSprites(Vector3 axis)
    {
        int n = 0;
        foreach (var r in _sprites)
        {
            if (r.Sprite is null || r.Color.A <= 0f || !r.IsActiveAndEnabled)
            {
                continue;
            }

            if (n == _entries.Length)
            {
                Array.Resize(ref _entries, n * 2);
            }

            var p = r.GameObject.WorldPosition;
            _entries[n++] = new SpriteEntry(r.SortingLayer, r.SortingOrder, Vector3.Dot(p, axis), r.Serial, r);
        }

        _entries.AsSpan(0, n).Sort(static (a, b) =>
        {
            int c = Compare(a.Layer, a.Order, b.Layer, b.Order);
            if (c != 0)
            {
                return c;
            }

            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });
        return n;
    }

    private void CollectTilemaps()
    {
        _visibleMaps.Clear();
        foreach (var map in _tilemaps)
        {
            if (map.Color.A > 0f && map.TileCount > 0 && map.IsActiveAndEnabled)
            {
                _visibleMaps.Add(map);
            }
        }

        _visibleMaps.Sort(static (a, b) =>
        {
            int c = Compare(a.SortingLayer, a.SortingOrder, b.SortingLayer, b.SortingOrder);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });
    }

    private static void EmitSprite(SpriteRenderer r, in WorldView view, DrawList list)
    {
        var sprite = r.Sprite!;
        var t = r.GameObject.GetComponent<Transform>();
        var p = r.GameObject.WorldPosition;
        bool flip = r.FlipX ^ (t?.Mirrored ?? false);
        float ppu = sprite.PixelsPerUnit;
        float w = sprite.Width / ppu, h = sprite.Height / ppu;
        float sx = 1f, sy = 1f;
        if (r.Size is { } size && w > 0f && h > 0f)
        {
            (sx, sy) = (size.X / w, size.Y / h);
        }

        float l = p.X - (sprite.Pivot.X / ppu * sx), rgt = l + (w * sx);
        float b = p.Y - (sprite.Pivot.Y / ppu * sy), top = b + (h * sy);
        if (flip)
        {
            // Mirrored around the pivot: the picture's left edge goes to the right.
            (l, rgt) = ((2f * p.X) - l, (2f * p.X) - rgt);
        }

        view.Emit(sprite, new Vector2(l, top), new Vector2(rgt, top), new Vector2(l, b), new Vector2(rgt, b), r.Color, list);
    }

    private readonly record struct SpriteEntry(int Layer, int Order, float Depth, int Serial, SpriteRenderer Renderer);

    private record struct TilemapHead(Tilemap Map, int Count, float BaseDepth, Vector2 Origin, Color4 Color)
    {
        public int Next;
    }
}

/// <summary>How world points land on the screen for one draw: the camera's scale and offset, the view's pixels.</summary>
internal readonly struct WorldView
{
    private readonly float _offsetX, _offsetY;
    private readonly RectF _pixels;
    private readonly RectF? _clip;

    private WorldView(float ppu, float offsetX, float offsetY, RectF pixels, RectF? clip)
    {
        PixelsPerUnit = ppu;
        _offsetX = offsetX;
        _offsetY = offsetY;
        _pixels = pixels;
        _clip = clip;
    }

    public float PixelsPerUnit { get; }

    public static WorldView For(Camera camera)
    {
        var px = camera.PixelRect;
        var pos = camera.Position;
        float ppu = px.Height / (2f * camera.OrthographicSize);

        // The camera's offset is rounded to whole pixels so that panning moves every tile by the same
        // whole number of pixels: tiles keep their edges together and nothing shimmers.
        float ox = MathF.Round(px.X + (px.Width / 2f) - (pos.X * ppu));
        float oy = MathF.Round(px.Y + (px.Height / 2f) + (pos.Y * ppu));
        var screen = WorldSystem.Of(camera.World).ScreenSize;
        bool full = px.X <= 0f && px.Y <= 0f && px.Right >= screen.X && px.Bottom >= screen.Y;
        return new WorldView(ppu, ox, oy, px, full ? null : px);
    }

    /// <summary>The world height at the bottom edge of the view.</summary>
    public float WorldBottom => (_offsetY - _pixels.Bottom) / PixelsPerUnit;

    /// <summary>The world height at the top edge of the view.</summary>
    public float WorldTop => (_offsetY - _pixels.Y) / PixelsPerUnit;

    public Vector2 ToScreen(Vector2 world) => new(_offsetX + (world.X * PixelsPerUnit), _offsetY - (world.Y * PixelsPerUnit));

    /// <summary>Adds a picture given by its four world corners, unless it lies wholly outside the view.</summary>
    public void Emit(Sprite sprite, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Color4 color, DrawList list)
    {
        var a = ToScreen(tl);
        var b = ToScreen(tr);
        var c = ToScreen(bl);
        var d = ToScreen(br);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (maxX <= _pixels.X || minX >= _pixels.Right || maxY <= _pixels.Y || minY >= _pixels.Bottom)
        {
            return;
        }

        list.Add(new QuadCommand
        {
            Texture = sprite.Texture,
            Source = sprite.Rect,
            TopLeft = a,
            TopRight = b,
            BottomLeft = c,
            BottomRight = d,
            Color = color,
            Clip = _clip,
        });
    }
}
