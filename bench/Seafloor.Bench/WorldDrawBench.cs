/*
 * Measures drawing a crowded map without a window. Setup fills a headless world with tilemaps,
 * walkers and a camera, then steps it once; DrawFullTown afterwards moves the walkers and calls
 * the world system's Draw directly, without running the game loop again. FindRoot locates the
 * repository so that the real assets can be loaded.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Bench;

/// <summary>
/// The world pass of a full town: a 31 x 31 map covered on 4 tilemap layers (terrain, roads,
/// buildings with animated tiles, an overlay) and 500 walking sprites, the camera showing all of it.
/// Target: under 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class WorldDrawBench
{
    private readonly DrawList _list = new();
    private HeadlessHost _host = null!;
    private WorldSystem _layer = null!;
    private readonly List<Transform> _walkers = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        var catalog = world.UseAssets(Path.Combine(FindRoot(), "assets"));
        var floor = catalog.Load<Tile>("deep_sea01_lv2");
        var house = catalog.Load<Tile>("UrokoHouse_front_0");
        var flower = catalog.Load<AnimatedTile>("MiraFlowerBlue_front_0_anim");
        var strip = catalog.Load<SpriteStrip>("Chara_Emma_sheet");

        var cells = new List<Vector3Int>();
        for (int x = 0; x < 31; x++)
        {
            for (int y = 0; y < 31; y++)
            {
                cells.Add(new Vector3Int(x, y));
            }
        }

        var positions = cells.ToArray();
        // Each layer sets all 961 cells, 3,844 tiles in total.
        for (int layer = 0; layer < 4; layer++)
        {
            // The sorting orders come out as -3, -2, 0 and 0: the two lower layers lie beneath,
            // while layers 2 and 3 share order 0.
            var map = world.CreateObject("Layer" + layer).AddComponent(new Tilemap { SortingOrder = layer == 2 ? 0 : layer - 3 });
            // On layer 2 every cell whose x + y is a multiple of 5, such as (0, 0) or (1, 4), is
            // an animated flower: 193 flowers among 768 houses. The other layers are floor
            // throughout.
            ITile?[] tiles = [.. cells.Select(c => layer == 2 ? ((c.X + c.Y) % 5 == 0 ? flower : house) : (ITile)floor)];
            map.SetTiles(positions, tiles);
            if (layer == 3)
            {
                map.Color = new Color4(1f, 1f, 1f, 0.4f);
            }
        }

        // The fixed seed puts the walkers in the same places on each run, which keeps results
        // comparable. X falls in -15 to 15 and Y in 0 to 15.
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            var obj = world.CreateObject("Walker" + i);
            obj.Transform.LocalPosition = new Vector3((float)(random.NextDouble() * 30 - 15), (float)(random.NextDouble() * 15), 0f);
            obj.AddComponent(new SpriteRenderer());
            obj.AddComponent(new SpriteAnimator { Strip = strip });
            _walkers.Add(obj.Transform);
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 7.75f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = 9f });
        _layer = WorldSystem.Of(world);
        _host.Step();
    }

    /// <summary>One frame's world pass, with every walker moved a little (they re-sort every frame).</summary>
    [Benchmark]
    public int DrawFullTown()
    {
        foreach (var w in _walkers)
        {
            var p = w.LocalPosition;
            // A walker climbs 0.01 per frame and returns to 0 once above 15, about 1,500 frames
            // for the whole way, so it stays in the band where Setup placed it.
            w.LocalPosition = p with { Y = p.Y > 15f ? 0f : p.Y + 0.01f };
        }

        _list.Clear();
        _layer.Draw(_list);
        return _list.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Climbs from the program's own folder to the first parent holding the solution file, so the
    /// depth of the build output does not matter.
    /// </summary>
    internal static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Seafloor.slnx) was not found");
    }
}
