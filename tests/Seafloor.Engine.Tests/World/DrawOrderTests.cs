using System.Numerics;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class DrawOrderTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public DrawOrderTests() => _f.AddCamera(size: 8f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A 2 x 2 building on cells (0,0) .. (1,1), one tall picture per cell, on the same sorting order
    /// as a walker; the walker stands at the given world point.
    /// </summary>
    [Theory]
    // Cell centres: back (1,1) at y 0.75, sides (0,1) and (1,0) at 0.5, front (0,0) at 0.25.
    [InlineData(0f, 0f, 4)]      // in front of the front cell: over every cell
    [InlineData(1f, 0f, 4)]      // on the road to the right, in front of the building's front edge
    [InlineData(-0.5f, 0f, 4)]   // in front, to the left
    [InlineData(0f, 0.25f, 4)]   // on the front cell's centre: a tie goes to the walker
    [InlineData(-1f, 0.4f, 3)]   // beside the building on the left: behind the front cell only
    [InlineData(1f, 0.75f, 1)]   // at cell (2,0), behind the right cell (1,0), beside the back cell
    [InlineData(0f, 0.75f, 1)]   // on the back cell's centre: over it, under the rest
    [InlineData(0f, 1.25f, 0)]   // behind the back cell: under everything
    public void AWalkerInterleavesWithTheCellsOfABuilding(float x, float y, int cellsBelow)
    {
        var buildings = _f.AddTilemap("Buildings");
        buildings.SetTiles([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], [_f.Tall, _f.Tall, _f.Tall, _f.Tall]);
        _f.AddSprite("Walker", new Vector2(x, y));

        var quads = _f.Draw();
        Assert.Equal(5, quads.Count);
        int walker = quads.FindIndex(q => q.Texture == _f.Man.Texture);
        Assert.Equal(cellsBelow, walker);

        // Cells themselves go back to front: the back cell (1,1) first, the front cell (0,0) last.
        var cellYs = quads.Where(q => q.Texture == _f.Tall.Sprite.Texture).Select(q => q.BottomLeft.Y).ToList();
        Assert.Equal(cellYs.OrderBy(v => v), cellYs);
    }

    [Theory]
    // walker layer, walker order, building order, terrain order -> walker's place among 3 quads
    [InlineData(0, 0, 0, -1, 2)] // in front of the building (depth), over the terrain (order)
    [InlineData(0, 2, 0, -1, 2)] // order 2 lifts a walker over the building
    [InlineData(0, -5, 0, -1, 0)] // under the terrain's order: drawn first
    [InlineData(1, -5, 0, -1, 2)] // a higher sorting layer beats any order
    [InlineData(-1, 9, 0, -1, 0)] // a lower sorting layer loses to any order
    public void LayerThenOrderThenDepthDecides(int walkerLayer, int walkerOrder, int buildingOrder, int terrainOrder, int walkerIndex)
    {
        var terrain = _f.AddTilemap("Terrain", terrainOrder);
        terrain.SetTile(new Vector3Int(-1, -1), _f.Flat);
        var buildings = _f.AddTilemap("Buildings", buildingOrder);
        buildings.SetTile(new Vector3Int(0, 0), _f.Tall);

        // In the plain case the walker stands in front of the building; otherwise behind it, so
        // only its order or layer can lift it.
        bool plain = walkerOrder == buildingOrder && walkerLayer == 0;
        var s = _f.AddSprite("Walker", new Vector2(0f, plain ? -0.1f : 0.6f), walkerOrder);
        s.SortingLayer = walkerLayer;

        var quads = _f.Draw();
        Assert.Equal(3, quads.Count);
        Assert.Equal(walkerIndex, quads.FindIndex(q => q.Texture == _f.Man.Texture));
    }

    [Fact]
    public void SpritesSortAlongTheCamerasAxisAndTiesKeepTheirCreationOrder()
    {
        var a = _f.AddSprite("A", new Vector2(0f, 1f));
        var b = _f.AddSprite("B", new Vector2(3f, 0f));
        var c = _f.AddSprite("C", new Vector2(-3f, 0f));
        a.Color = new Color4(1f, 0f, 0f, 1f);
        b.Color = new Color4(0f, 1f, 0f, 1f);
        c.Color = new Color4(0f, 0f, 1f, 1f);
        Assert.Equal(["A", "B", "C"], Names(_f.Draw()));

        // Moving A below the others brings it to the front; along a sideways axis x decides.
        a.GameObject.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        Assert.Equal(["B", "C", "A"], Names(_f.Draw()));
        _f.System.MainCamera!.SortAxis = new Vector3(1f, 0f, 0f);
        Assert.Equal(["B", "A", "C"], Names(_f.Draw()));

        string[] Names(List<QuadCommand> quads) =>
            [.. quads.Select(q => q.Color.R == 1f ? "A" : q.Color.G == 1f ? "B" : "C")];
    }

    [Fact]
    public void TwoTilemapsOnOneOrderInterleaveCellByCell()
    {
        var buildings = _f.AddTilemap("Buildings");
        var roads = _f.AddTilemap("Effects");
        buildings.SetTiles([new(0, 0), new(2, 2)], [_f.Tall, _f.Tall]);
        roads.SetTiles([new(1, 1), new(3, 3)], [_f.Flat, _f.Flat]);
        var order = _f.Draw().Select(q => q.Texture == _f.Tall.Sprite.Texture ? "B" : "E").ToList();
        Assert.Equal(["E", "B", "E", "B"], order);
    }

    public static TheoryData<string, float, float, float, float> Views => new()
    {
        { "close up in the middle", 1.3f, 0f, 10f, 0f },
        { "close up, the axis leaning back as the town's", 1.3f, 0f, 10f, -0.49f },
        { "the middle", 5f, 0f, 10f, 0f },
        { "the top rows, tall pictures reaching in from above", 2f, 0f, 20f, 0f },
        { "the bottom rows", 2f, 0f, 0f, 0f },
        { "above the map", 2f, 0f, 40f, 0f },
        { "below the map", 2f, 0f, -15f, 0f },
        { "the whole map", 20f, 0f, 10f, 0f },
    };

    /// <summary>
    /// The world pass only looks at the tilemap rows that can reach into the camera's view, and the
    /// screen shows exactly what it showed when every cell was looked at, sprites interleaved as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void RowsOutOfViewAreNotVisitedAndThePictureIsTheSame(string view, float size, float x, float y, float axisZ)
    {
        _ = view;
        var camera = _f.System.MainCamera!;
        camera.OrthographicSize = size;
        camera.GameObject.Transform.LocalPosition = new Vector3(x, y, -10f);
        camera.SortAxis = new Vector3(0f, 1f, axisZ);
        var terrain = _f.AddTilemap("Terrain");
        var buildings = _f.AddTilemap("Buildings");
        buildings.GameObject.Transform.LocalPosition = new Vector3(0.5f, -0.25f, 0f);
        for (int cx = 0; cx < 40; cx++)
        {
            for (int cy = 0; cy < 40; cy++)
            {
                terrain.SetTile(new Vector3Int(cx, cy), _f.Flat);
                if ((cx + cy) % 7 == 0)
                {
                    buildings.SetTile(new Vector3Int(cx, cy), _f.Tall);
                }
            }
        }

        buildings.SetTransformMatrix(new Vector3Int(7, 7), Matrix4x4.CreateScale(1f, 3f, 1f));
        for (int i = 0; i < 30; i++)
        {
            _f.AddSprite("walker " + i, new Vector2((i % 6) - 3f, i * 0.7f));
        }

        var seen = _f.Draw();
        int visited = _f.System.LastVisitedCellCount;
        _f.System.PassesOverHiddenRows = false;
        var everything = _f.Draw();
        int all = _f.System.LastVisitedCellCount;

        Assert.Equal(everything, seen);
        Assert.Equal(terrain.TileCount + buildings.TileCount, all);
        Assert.True(size >= 20f ? visited == all : visited < (size <= 2f ? all / 2 : all), $"{visited} of {all} cells looked at");
    }
}
