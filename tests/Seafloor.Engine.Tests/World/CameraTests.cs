/*
 * Checks how a camera maps between world, screen and viewport, which camera counts as the main
 * one, and what the world pass draws through it. `WorldFixture` supplies the world, a camera
 * system with a 1920 x 1080 screen, and `Draw`, which returns the quads of one pass. World y
 * points up and screen y down, and the orthographic size is half the view's height in world units.
 * Pixels per unit are therefore the view's pixel height divided by twice the size.
 */
using System.Numerics;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // camera x, y, size, world x, y -> screen x, y (1920 x 1080, top-left origin, y down)
    [InlineData(0f, 0f, 5f, 0f, 0f, 960f, 540f)]
    [InlineData(0f, 0f, 5f, 0f, 5f, 960f, 0f)]
    [InlineData(0f, 0f, 5f, 1f, -1f, 1068f, 648f)]
    [InlineData(2f, 3f, 1.5f, 2f, 3f, 960f, 540f)]
    [InlineData(2f, 3f, 1.5f, 3f, 3.5f, 1320f, 360f)]
    [InlineData(-16f, 16f, 20f, -16f, -4f, 960f, 1080f)]
    public void WorldAndScreenPointsConvertBothWays(float cx, float cy, float size, float wx, float wy, float sx, float sy)
    {
        // Size 5 gives 1080 / 10 = 108 pixels a unit, so world (1, -1) lands at 960 + 108 and 540
        // + 108. Size 1.5 gives 360, and size 20 gives 27.
        var camera = _f.AddCamera(size, cx, cy);
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        // Screen z is the distance from the camera. The way back needs that same 10 to land on
        // world z 0.
        Assert.Equal(10f, screen.Z, 3);

        var back = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
        Assert.Equal(0f, back.Z, 4);
    }

    [Fact]
    public void ViewportPointsAreFractionsOfTheCamerasPartOfTheScreen()
    {
        var camera = _f.AddCamera();
        camera.Rect = new RectF(0.5f, 0f, 0.5f, 0.5f); // the top-right quarter
        // The view covers x 960 to 1920 and y 0 to 540, so its centre is (1440, 270). In reverse,
        // (1200 - 960) / 960 = 0.25 and 540 / 540 = 1.
        Assert.Equal(new Vector3(1440f, 270f, 10f), camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 10f)));
        Assert.Equal(new Vector3(0.25f, 1f, 0f), camera.ScreenToViewportPoint(new Vector3(1200f, 540f, 0f)));

        // The view's centre shows the camera's position, and the size still spans half its height.
        var centre = camera.ScreenToWorldPoint(camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 10f)));
        Assert.Equal(new Vector3(0f, 0f, 0f), centre);
        Assert.Equal(540f / 10f, camera.PixelsPerWorldUnit);

        // The pixel rectangle must follow a change of screen size, as the camera's `Rect` holds
        // fractions.
        _f.System.ScreenSize = new Vector2(1280f, 720f);
        Assert.Equal(new RectF(640f, 0f, 640f, 360f), camera.PixelRect);
    }

    [Fact]
    public void TheMainCameraIsTheActiveOneTaggedMainCameraElseTheFirstActive()
    {
        Assert.Null(_f.System.MainCamera);
        var other = _f.World.CreateObject("Minimap").AddComponent(new Camera());
        Assert.Same(other, _f.System.MainCamera);

        // Added after the other camera, so it can only win by its tag and not by order.
        var main = _f.AddCamera();
        Assert.Same(main, _f.System.MainCamera);

        main.GameObject.SetActive(false);
        Assert.Same(other, _f.System.MainCamera);
        // A camera drops out through its own switch as well as through its inactive object. With
        // none left, the pass draws nothing.
        other.Enabled = false;
        Assert.Null(_f.System.MainCamera);
        Assert.Empty(_f.Draw());
    }

    [Fact]
    public void ASizeThatIsNotPositiveIsRefused()
    {
        var camera = _f.AddCamera();
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0f);
        // NaN needs its own case because a plain `value <= 0` test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = float.NaN);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void TheWorldPassCullsWhatLiesOutsideTheViewAndClipsToAPartialView()
    {
        var camera = _f.AddCamera(size: 2f);
        var map = _f.AddTilemap("Terrain");
        for (int x = -30; x < 30; x++)
        {
            for (int y = -30; y < 30; y++)
            {
                map.SetTile(new Vector3Int(x, y), _f.Flat);
            }
        }

        var quads = _f.Draw();
        // Cells lie half a unit apart in x and a quarter in y, about 0.25 square units each, so
        // the view holds roughly 28.4 / 0.25 = 114, plus those reaching in over the edge.
        Assert.InRange(quads.Count, 60, 400); // a 7 x 4 unit view, not all 3600 cells
        Assert.All(quads, q => Assert.Null(q.Clip));

        camera.Rect = new RectF(0f, 0f, 0.5f, 1f);
        // Cells on the border of a partial view reach past it, so each quad has to carry the
        // view's rectangle or it would paint over the other half.
        Assert.All(_f.Draw(), q => Assert.Equal(new RectF(0f, 0f, 960f, 1080f), q.Clip));
    }
}
