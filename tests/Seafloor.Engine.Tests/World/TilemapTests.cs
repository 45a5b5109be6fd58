/*
 * Checks the isometric tilemap: the mapping between cells and world points, batched writes,
 * colours, flags and transforms of single cells, drawing, and animated tiles. Each test takes a
 * map from a fresh WorldFixture, fills it with the fixture's tiles and reads the result back
 * either from the map itself or as quads from Draw. Tests that inspect quads add a camera first.
 * Time moves only when a test steps the host.
 */
using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class TilemapTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 0, 0f, 0.25f)]
    [InlineData(1, 0, 0.5f, 0.5f)]
    [InlineData(0, 1, -0.5f, 0.5f)]
    [InlineData(-3, 2, -2.5f, 0f)]
    [InlineData(-1, -1, 0f, -0.25f)]
    [InlineData(30, 30, 0f, 15.25f)]
    public void CellCentresFollowTheIsometricGrid(int x, int y, float wx, float wy)
    {
        // The expected centres follow wx = (x - y) / 2 and wy = (x + y) / 4 + 0.25. Cell (-3, 2)
        // gives -5 / 2 = -2.5 and -1 / 4 + 0.25 = 0.
        var map = _f.AddTilemap("Terrain");
        var centre = map.GetCellCenterWorld(new Vector3Int(x, y));
        Assert.Equal(new Vector3(wx, wy, 0f), centre);
        Assert.Equal(new Vector3Int(x, y), map.WorldToCell(centre));
    }

    [Fact]
    public void WorldToCellIsTheExactInverseOverTheWholeDiamondAlsoForNegativeCells()
    {
        var map = _f.AddTilemap("Terrain");
        // The shifted map proves that both conversions take the object's own position into
        // account.
        map.GameObject.Transform.LocalPosition = new Vector3(3f, -2f, 0f);

        // Points just inside the four corners of each diamond, and its centre.
        Vector2[] offsets = [new(0f, 0f), new(-0.49f, 0f), new(0.49f, 0f), new(0f, 0.245f), new(0f, -0.245f)];
        for (int x = -40; x <= 40; x += 3)
        {
            for (int y = -40; y <= 40; y += 3)
            {
                var cell = new Vector3Int(x, y);
                // The sample points lie around what CellToWorld returns, not around
                // GetCellCenterWorld. A diamond is 1 x 0.5 units, so offsets of 0.49 and 0.245
                // reach 98% of the way to its corners, where a rounding slip would land in a
                // neighbour.
                var c = map.CellToWorld(cell);
                foreach (var o in offsets)
                {
                    // The z of 5 must not influence which cell is found.
                    var p = new Vector3(c.X + o.X, c.Y + o.Y, 5f);
                    Assert.True(map.WorldToCell(p) == cell, $"{p} should lie in {cell}, got {map.WorldToCell(p)}");
                }
            }
        }
    }

    [Fact]
    public void BatchedSetWritesEveryCellAndAnEmptyTileClears()
    {
        var map = _f.AddTilemap("Buildings");
        Vector3Int[] cells = [new(0, 0), new(1, 0), new(2, 0), new(-5, 7)];
        map.SetTiles(cells, [_f.Flat, _f.Tall, _f.Anim, _f.Flat]);
        Assert.Equal(4, map.TileCount);
        Assert.Same(_f.Tall, map.GetTile(new Vector3Int(1, 0)));
        Assert.Same(_f.Anim, map.GetTile<AnimatedTile>(new Vector3Int(2, 0)));
        // A typed lookup gives null when the cell holds another kind of tile, here an animated
        // one.
        Assert.Null(map.GetTile<Tile>(new Vector3Int(2, 0)));
        // The bounds are a minimum and a size: x runs from -5 to 2 and y from 0 to 7, which is 8
        // cells each way.
        Assert.Equal(new BoundsInt(new Vector3Int(-5, 0, 0), new Vector3Int(8, 8, 1)), map.CellBounds);

        // A null tile clears its cell, and clearing the empty (9, 9) is allowed. With (0, 0) and
        // (2, 0) left, the bounds must shrink to 3 x 1.
        map.SetTiles([new(1, 0), new(-5, 7), new(9, 9)], [null, null, null]);
        Assert.False(map.HasTile(new Vector3Int(1, 0)));
        Assert.False(map.HasTile(new Vector3Int(9, 9)));
        Assert.True(map.HasTile(new Vector3Int(0, 0)));
        Assert.Equal(new BoundsInt(new Vector3Int(0, 0, 0), new Vector3Int(3, 1, 1)), map.CellBounds);

        map.SetTiles([], []); // an empty batch changes nothing
        Assert.Equal(2, map.TileCount);
        var error = Assert.Throws<ArgumentException>(() => map.SetTiles([new(0, 0)], []));
        Assert.Contains("1 positions were given with 0 tiles", error.Message, StringComparison.Ordinal);

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.True(map.CellBounds.IsEmpty);
        Assert.Empty(_f.Draw());
    }

    [Fact]
    public void ANewTileLocksItsColourUntilTheFlagsAreCleared()
    {
        var map = _f.AddTilemap("Terrain");
        var cell = new Vector3Int(2, 3);
        var grey = new Color4(110 / 255f, 110 / 255f, 110 / 255f, 1f);
        map.SetColor(cell, grey); // empty cell: nothing to tint
        map.SetTile(cell, _f.Flat);
        Assert.Equal(TileFlags.LockColor, map.GetTileFlags(cell));

        map.SetColor(cell, grey);
        // The lock makes SetColor a silent no-op, so the cell stays white until its flags are
        // cleared.
        Assert.Equal(Color4.White, map.GetColor(cell));

        map.SetTileFlags(cell, TileFlags.None);
        map.SetColor(cell, grey);
        Assert.Equal(grey, map.GetColor(cell));

        // Placing a tile again gives the cell the tile's own colour, flags and transform.
        map.SetTransformMatrix(cell, Matrix4x4.CreateRotationY(-MathF.PI));
        map.SetTile(cell, _f.Tall);
        Assert.Equal(Color4.White, map.GetColor(cell));
        Assert.Equal(TileFlags.LockColor, map.GetTileFlags(cell));
        Assert.Equal(Matrix4x4.Identity, map.GetTransformMatrix(cell));
    }

    [Fact]
    public void CellColourAndLayerColourMultiplyAndAnInvisibleLayerDrawsNothing()
    {
        _f.AddCamera();
        var map = _f.AddTilemap("Range");
        var cell = new Vector3Int(0, 0);
        map.SetTile(cell, _f.Flat);
        // Without this the lock set by SetTile would swallow the cell colour below.
        map.SetTileFlags(cell, TileFlags.None);
        map.SetColor(cell, new Color4(1f, 0.5f, 1f, 0.5f));
        map.Color = new Color4(1f, 1f, 1f, 0.4f);
        // The product is taken per channel: green 0.5 x 1 = 0.5, alpha 0.5 x 0.4 = 0.2.
        Assert.Equal(new Color4(1f, 0.5f, 1f, 0.2f), Assert.Single(_f.Draw()).Color);

        map.Color = new Color4(1f, 1f, 1f, 0f);
        Assert.Empty(_f.Draw());
        Assert.True(map.HasTile(cell)); // hidden, not cleared
    }

    [Fact]
    public void ACellPictureSitsOnItsCentreAndAHalfTurnMirrorsIt()
    {
        var camera = _f.AddCamera(size: 2f); // 1080 / 4 = 270 px per unit
        Assert.Equal(270f, camera.PixelsPerWorldUnit);
        var map = _f.AddTilemap("Buildings");
        var cell = new Vector3Int(1, 0); // centre (0.5, 0.5)
        map.SetTile(cell, _f.Tall);

        // 256 x 384 px with the pivot 64 px above the bottom: 1 x 1.5 units, from y 0.25 to 1.75.
        var q = Assert.Single(_f.Draw());
        // Screen y grows downwards, so the upper edge at 1.75 units becomes 540 - 472.5 = 67.5.
        Assert.Equal(new Vector2(960f, 540f - (1.75f * 270f)), q.TopLeft);
        Assert.Equal(new Vector2(960f + 270f, 540f - (0.25f * 270f)), q.BottomRight);

        // A half turn about y scales x by cos(pi) = -1, which swaps the left and right corners
        // around the pivot. The float angle is not exactly pi, hence the comparison to two
        // decimals.
        map.SetTransformMatrix(cell, Matrix4x4.CreateRotationY(-3.1415927f));
        q = Assert.Single(_f.Draw());
        Assert.Equal(960f + 270f, q.TopLeft.X, 2);
        Assert.Equal(960f, q.TopRight.X, 2);

        // A full turn has cosine 1 again, so the mirroring must come from the matrix and not from
        // the mere presence of a rotation.
        map.SetTransformMatrix(cell, Matrix4x4.CreateRotationY(6.2831855f));
        q = Assert.Single(_f.Draw());
        Assert.Equal(960f, q.TopLeft.X, 2);
    }

    [Fact]
    public void AnimatedTilesCycleAtASpeedPickedPerCellFromTheTileRange()
    {
        var map = _f.AddTilemap("Effects");
        var cells = Enumerable.Range(0, 40).Select(i => new Vector3Int(i, 0)).ToArray();
        map.SetTiles(cells, [.. cells.Select(_ => (ITile?)_f.Anim)]);
        var frames = _f.Anim.Frames;
        Assert.All(cells, c => Assert.Same(frames[0], map.GetSprite(c)));

        // After 0.5 s a cell at 2..6 fps has moved on 1..3 frames; not all cells agree.
        _f.Host.StepSeconds(0.5);
        // IndexOf gives -1 for a picture that is not one of the frames, which the range check also
        // rejects. At most 0.5 x 6 = 3 frames pass, so the 4-frame cycle cannot have wrapped yet.
        var shown = cells.Select(c => frames.ToList().IndexOf(map.GetSprite(c)!)).ToList();
        Assert.All(shown, i => Assert.InRange(i, 1, 3));
        // The fixture seeds the map's Random, so the mix of speeds repeats from run to run.
        Assert.True(shown.Distinct().Count() > 1, "every cell ran at one speed");

        // Still tiles keep their one picture.
        map.SetTile(cells[0], _f.Flat);
        _f.Host.StepSeconds(1);
        Assert.Same(_f.Flat.Sprite, map.GetSprite(cells[0]));
        Assert.Null(map.GetSprite(new Vector3Int(-1, -1)));
    }
}
