/*
 * Builds the world that the tests beside it share: it writes small pictures and sidecar files to a
 * temporary folder, points a headless host's asset catalog at that folder and loads each asset by
 * its bare file name. The Add helpers create one object with one component, and Draw turns the
 * world pass into a list of quads that tests can compare. Each test class owns its fixture and
 * must dispose it.
 */
using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Assets;
using Seafloor.Engine.Tests.Storage;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

/// <summary>
/// A headless world with a few pictures: a flat 256 x 128 tile, a tall 256 x 384 tile, an animated
/// 4-frame tile (2..6 fps), a 32 x 64 sprite with its pivot at its feet and a walker strip.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    private readonly TempFolder _temp = new();

    public WorldFixture()
    {
        _temp.Write("assets/tiles/flat.png", TestPng.Create(256, 128));
        _temp.Write("assets/tiles/tall.png", TestPng.Create(256, 384));
        // Four frames side by side make each one 1024 / 4 = 256 px wide, the size of the flat
        // tile.
        _temp.Write("assets/tiles/anim.png", TestPng.Create(1024, 128));
        _temp.Write("assets/tiles/anim.json", """{"frames": 4, "speedMin": 2, "speedMax": 6}""");
        _temp.Write("assets/sprites/man.png", TestPng.Create(32, 64));
        _temp.Write("assets/sprites/man.json", """{"pivot": [16, 0]}""");
        _temp.Write("assets/sprites/walker.png", TestPng.Create(6 * 32, 64));
        _temp.Write("assets/sprites/walker.json",
            """{"frames": 6, "clips": {"IdleBottomLeft": [0, 1, 1, true], "WalkBottomLeft": [1, 4, 8, true], "Pump": [5, 1, 2, false]}}""");
        Host = new HeadlessHost();
        Catalog = Host.World.UseAssets(Path.Combine(_temp.Path, "assets"));
        Flat = Catalog.Load<Tile>("flat");
        Tall = Catalog.Load<Tile>("tall");
        Anim = Catalog.Load<AnimatedTile>("anim");
        Man = Catalog.Load<Sprite>("man");
        Walker = Catalog.Load<SpriteStrip>("walker");
    }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public AssetCatalog Catalog { get; }

    public Tile Flat { get; }

    public Tile Tall { get; }

    public AnimatedTile Anim { get; }

    public Sprite Man { get; }

    public SpriteStrip Walker { get; }

    public WorldSystem System => WorldSystem.Of(World);

    /// <summary>A main camera at (x, y, -10) of the given size over a 1920 x 1080 screen.</summary>
    public Camera AddCamera(float size = 5f, float x = 0f, float y = 0f)
    {
        var obj = World.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = new Vector3(x, y, -10f);
        return obj.AddComponent(new Camera { OrthographicSize = size });
    }

    /// <summary>
    /// Every map gets its own Random with the same seed, which keeps speeds picked per cell
    /// repeatable.
    /// </summary>
    public Tilemap AddTilemap(string name, int order = 0)
    {
        var obj = World.CreateObject(name);
        return obj.AddComponent(new Tilemap { SortingOrder = order, Random = new Random(7) });
    }

    /// <summary>
    /// A null sprite means the man picture here; to test a renderer without a picture, clear its
    /// Sprite afterwards.
    /// </summary>
    public SpriteRenderer AddSprite(string name, Vector2 at, int order = 0, Sprite? sprite = null)
    {
        var obj = World.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite ?? Man, SortingOrder = order });
    }

    /// <summary>Runs the world pass and returns the quads it wrote, in order.</summary>
    public List<QuadCommand> Draw()
    {
        var list = new DrawList();
        System.Draw(list);
        var recorder = new Recorder();
        // The visitor goes by reference, so the quads are read from the same instance that was
        // visited.
        list.Visit(ref recorder);
        return recorder.Quads;
    }

    public void Dispose()
    {
        // The host goes before the folder that its assets were loaded from.
        Host.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The empty parameter list makes new Recorder() run the Quads initialiser; a default value
    /// would leave the list null.
    /// </summary>
    private struct Recorder() : IDrawVisitor
    {
        public List<QuadCommand> Quads { get; } = [];

        public void Quad(in QuadCommand quad) => Quads.Add(quad);

        public void Text(in TextCommand text)
        {
        }
    }
}
