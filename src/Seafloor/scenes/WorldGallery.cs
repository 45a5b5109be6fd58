using System.Globalization;
using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Scenes;

/// <summary>
/// A developer's scene for looking at the world layer with the real art: a 31 x 31 sea floor of
/// every terrain, roads, houses and big buildings (one mirrored), animated flowers, an overlay and
/// walkers crossing in front of and behind the buildings. It is not reachable from the game's
/// menus; a development build starts it when SEAFLOOR_SCENE is "WorldGallery". SEAFLOOR_GALLERY_SIZE
/// sets the camera's orthographic size and SEAFLOOR_GALLERY_CELL ("x,y") the cell it looks at.
/// </summary>
public static class WorldGallery
{
    public const string SceneName = "WorldGallery";

    public const int MapSize = 31;

    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    public static void Build(GameWorld world)
    {
        var assets = world.Assets;
        if (world.TryGetService<DrawList>(out var list))
        {
            list.ClearColor = new Color4(0.02f, 0.05f, 0.12f, 1f);
        }

        var terrain = AddLayer(world, "TerrainTilemap", -3);
        var roads = AddLayer(world, "RoadTilemap", -2);
        var range = AddLayer(world, "BuildingEffectTilemap", -1);
        var buildings = AddLayer(world, "BuildingTilemap", 0);
        var highlight = AddLayer(world, "HighlightTilemapWithMouse", 1);

        PaintTerrain(terrain, assets);
        PaintRoads(roads, assets);
        PlaceBuildings(buildings, assets);

        // An air flower's supply range, shown at 40 % as the range switch does.
        range.Color = new Color4(1f, 1f, 1f, 0.4f);
        var rangeTile = assets.Load<Tile>("range_airflower");
        for (int x = 8; x <= 12; x++)
        {
            for (int y = 16; y <= 20; y++)
            {
                range.SetTile(new Vector3Int(x, y), rangeTile);
            }
        }

        highlight.SetTile(new Vector3Int(17, 13), assets.Load<AnimatedTile>("highlight_mouse_anim"));

        AddWalker(world, assets, "Chara_Emma_sheet", new Vector3Int(15, 4), new Vector3Int(15, 26), buildings);
        AddWalker(world, assets, "Chara_Palm_sheet", new Vector3Int(4, 15), new Vector3Int(26, 15), buildings);
        AddWalker(world, assets, "Chara_Engineer_sheet", new Vector3Int(15, 20), new Vector3Int(15, 8), buildings);
        AddWalker(world, assets, "Chara_Industrious_sheet", new Vector3Int(24, 15), new Vector3Int(9, 15), buildings);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var look = ReadCell("SEAFLOOR_GALLERY_CELL") ?? new Vector3Int(15, 15);
        var at = buildings.GetCellCenterWorld(look);
        camera.Transform.LocalPosition = new Vector3(at.X, at.Y, -10f);
        camera.AddComponent(new Camera
        {
            OrthographicSize = ReadFloat("SEAFLOOR_GALLERY_SIZE") ?? 5f,
            SortAxis = new Vector3(0f, 1f, -0.49f),
        });
    }

    private static Tilemap AddLayer(GameWorld world, string tag, int order)
    {
        var obj = world.CreateObject(tag);
        obj.Tag = tag;
        return obj.AddComponent(new Tilemap { SortingOrder = order, Random = new Random(order + 100) });
    }

    private static void PaintTerrain(Tilemap terrain, AssetCatalog assets)
    {
        // The four floors in the four quarters, levels rising towards the middle, a few odd cells.
        var random = new Random(31);
        var cells = new List<Vector3Int>();
        var tiles = new List<ITile?>();
        for (int x = 0; x < MapSize; x++)
        {
            for (int y = 0; y < MapSize; y++)
            {
                int floor = (x < 15 ? 0 : 1) + (y < 15 ? 0 : 2) + 1;
                int distance = Math.Max(Math.Abs(x - 15), Math.Abs(y - 15));
                int level = distance < 5 ? 3 : distance < 10 ? 2 : 1;
                if (random.Next(8) == 0)
                {
                    level = random.Next(1, 4);
                }

                cells.Add(new Vector3Int(x, y));
                tiles.Add(assets.Load<Tile>(string.Create(CultureInfo.InvariantCulture, $"deep_sea0{floor}_lv{level}")));
            }
        }

        terrain.SetTiles(cells.ToArray(), tiles.ToArray());
    }

    private static void PaintRoads(Tilemap roads, AssetCatalog assets)
    {
        var normal = assets.Load<Tile>("NormalRoad_front_0");
        var lily = assets.Load<Tile>("SealilyRoad_front_0");
        for (int i = 3; i < 28; i++)
        {
            roads.SetTile(new Vector3Int(15, i), normal);
            roads.SetTile(new Vector3Int(i, 15), i > 20 ? lily : normal);
        }
    }

    private static void PlaceBuildings(Tilemap buildings, AssetCatalog assets)
    {
        var mirrored = Matrix4x4.CreateRotationY(-3.1415927f);
        void Put(string tile, int x, int y, bool flip = false)
        {
            var cell = new Vector3Int(x, y);
            buildings.SetTile(cell, assets.Exists(tile + "_anim") ? assets.Load<AnimatedTile>(tile + "_anim") : assets.Load<Tile>(tile));
            if (flip)
            {
                buildings.SetTransformMatrix(cell, mirrored);
            }
        }

        // Houses and shops along the roads, on both sides.
        string[] small = ["UrokoHouse", "AwaHouse", "KurageMansion", "ZakaStore", "AccessoryStore", "Bakery", "Brewery", "BeddingStore"];
        for (int i = 0; i < small.Length; i++)
        {
            Put(small[i] + "_front_0", 16, 5 + (i * 2), flip: i % 2 == 1);
            Put(small[(i + 3) % small.Length] + "_back_0", 14, 6 + (i * 2));
        }

        // Big buildings: one picture on the front cell of a 2 x 2 footprint.
        Put("Observatory_front_0", 17, 16);
        Put("AirDomeStadium_front_0", 12, 12);
        Put("WhaleAquarium_front_0", 17, 12, flip: true);
        Put("SunfishLand_front_0", 12, 16);

        // Air flowers inside the range overlay.
        Put("MiraFlowerBlue_front_0", 10, 18);
        Put("MiraFlowerRed_front_0", 9, 17);
        Put("MiraFlowerGreen_front_0", 11, 19);
    }

    private static void AddWalker(GameWorld world, AssetCatalog assets, string sheet, Vector3Int from, Vector3Int to, Tilemap grid)
    {
        var obj = world.CreateObject(sheet);
        obj.AddComponent(new SpriteRenderer());
        obj.AddComponent(new SpriteAnimator { Strip = assets.Load<SpriteStrip>(sheet) });
        obj.AddComponent(new GalleryWalker { From = grid.GetCellCenterWorld(from), To = grid.GetCellCenterWorld(to), Cells = Math.Abs(to.X - from.X) + Math.Abs(to.Y - from.Y) });
    }

    private static float? ReadFloat(string name) =>
        float.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 ? v : null;

    private static Vector3Int? ReadCell(string name)
    {
        var parts = (Environment.GetEnvironmentVariable(name) ?? "").Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
                ? new Vector3Int(x, y) : null;
    }

    /// <summary>Walks to and fro between two cells along one axis at a walker's pace, playing the walk clip of its direction.</summary>
    private sealed class GalleryWalker : Component
    {
        public Vector3 From { get; init; }

        public Vector3 To { get; init; }

        public int Cells { get; init; }

        private float _t;

        protected override void Update()
        {
            float length = Math.Max(1, Cells) * 1.2f; // seconds one way
            _t += World.Loop.DeltaTime / length;
            float phase = _t % 2f;
            bool back = phase > 1f;
            float k = back ? 2f - phase : phase;
            GameObject.Transform.LocalPosition = Vector3.Lerp(From, To, k);
            var dir = (back ? From - To : To - From) with { Z = 0f };
            string clip = (dir.X >= 0 ? dir.Y >= 0 ? "WalkTopRight" : "WalkBottomRight" : dir.Y >= 0 ? "WalkTopLeft" : "WalkBottomLeft");
            GetComponent<SpriteAnimator>()?.SetTrigger(clip);
        }
    }
}
