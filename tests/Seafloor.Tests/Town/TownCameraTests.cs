/*
 * Drives the town camera with simulated mouse and keys and checks its position and size. The
 * constructor opens a town, removes the game states that would hold the camera, and parks the
 * pointer over open map. Each test then sets input and steps the host, since input only acts when
 * frames run, and reads the camera or the zoomer.
 */
using System.Numerics;
using Seafloor.Data;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Town;

/// <summary>The town camera in a new town on the headless host (60 frames a second, a 1920 x 1080 screen).</summary>
public sealed class TownCameraTests : IDisposable
{
    private readonly TestGame _game;
    private readonly CameraZoomer _zoomer;
    private readonly Camera _camera;

    public TownCameraTests()
    {
        _game = TestGame.OpenNewTown();
        _zoomer = _game.Host.World.FindFirstObjectByType<CameraZoomer>()!;
        _camera = _zoomer.GetComponent<Camera>()!;
        foreach (var state in GameStore.Instance.SystemStates.CGameStates.ToList())
        {
            GameStore.Instance.SystemStates.RemoveGameState(state); // an opening talk would hold the camera
        }

        // A point of the town left of the HUD's middle, clear of every panel.
        _game.Host.Input.MoveTo(760f, 560f);
        _game.Host.Step(2);
        // These two checks guard the set-up: a pointer over a panel or a held camera would make
        // later failures misleading.
        Assert.False(UiSystem.Of(_game.Host.World).IsPointerOverUI);
        Assert.True(GameStore.Instance.SystemStates.IsCameraMovable);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Press and release get two frames each, so two clicks take eight frames, about 0.13 seconds.
    /// </summary>
    private void Click()
    {
        _game.Host.Input.Press(MouseButton.Left);
        _game.Host.Step(2);
        _game.Host.Input.Release(MouseButton.Left);
        _game.Host.Step(2);
    }

    [Fact]
    public void A_double_click_on_the_map_glides_the_camera_to_that_cell()
    {
        var terrain = _game.Host.FindByTag(TownTags.TerrainTilemap).GetComponent<Tilemap>()!;
        // Worked out before clicking, because the cell under a still pointer changes as the camera
        // moves. It is clamped since the camera stops at the pan box.
        var target = _zoomer.ClampCameraPosition(PointerCell.GetMouseCellCenter(terrain));
        var start = _camera.Position;
        // Without a real distance to cover, the test would pass with a camera that never moved.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(target.X, target.Y)) > 0.1f);

        Click();
        Click();
        _game.Host.StepSeconds(0.7);

        Assert.Equal(target.X, _camera.Position.X, 0.01f);
        Assert.Equal(target.Y, _camera.Position.Y, 0.01f);
        Assert.Equal(CameraZoomer.CameraZ, _camera.Position.Z);
    }

    [Fact]
    public void Holding_two_direction_keys_pans_along_the_first_only_and_stays_in_the_pan_box()
    {
        var input = _game.Host.Input;
        var start = _camera.Position;
        // Both keys are down before the first frame runs, so any upward movement from W would show
        // in Y.
        input.Press(Key.A).Press(Key.W);
        _game.Host.Step(10);
        input.Release(Key.A).Release(Key.W);
        _game.Host.Step(1);

        Assert.True(_camera.Position.X < start.X);
        Assert.Equal(start.Y, _camera.Position.Y);

        // The box spans -limit to limit in X but 0 to limit in Y, so Y = -5 becomes 0. Z passes
        // through unchanged.
        float limit = (GameRepository.Instance.MapConst.MapMaxSize / 2) + 1;
        Assert.Equal(new Vector3(-limit, 0f, -10f), _zoomer.ClampCameraPosition(new Vector3(-100f, -5f, -10f)));
        Assert.Equal(new Vector3(limit, limit, 3f), _zoomer.ClampCameraPosition(new Vector3(100f, 100f, 3f)));
    }

    /// <summary>The size stays in 1.3 .. 20 and the speed of the next turn follows it: size / 1.5 + 0.14.</summary>
    [Theory]
    [InlineData(-100f, 20f)]
    [InlineData(100f, 1.3f)]
    public void The_wheel_zooms_within_the_limits_and_the_speed_follows_the_size(float notches, float size)
    {
        _game.Host.Input.Scroll(notches);
        _game.Host.Step(2);

        Assert.Equal(size, _camera.OrthographicSize, 0.0001f);
        // At size 20 the speed is about 13.47; at 1.3 it is about 1.01.
        Assert.Equal((size / 1.5f) + 0.14f, _zoomer.ZoomSpeed, 0.0001f);
    }

    /// <summary>Notch by notch the view changes by nearly the same share, and it takes many notches end to end.</summary>
    [Fact]
    public void Each_wheel_notch_zooms_by_an_even_step()
    {
        _game.Host.Input.Scroll(-1000f);
        _game.Host.Step(2);
        var sizes = new List<float> { _camera.OrthographicSize };
        // The count limit ends the loop if zooming stalls; the range check below then fails.
        while (sizes[^1] > CameraZoomer.MinSize && sizes.Count < 200)
        {
            _game.Host.Input.Scroll(1f);
            _game.Host.Step(1);
            sizes.Add(_camera.OrthographicSize);
        }

        Assert.Equal(CameraZoomer.MaxSize, sizes[0]);
        // Going from 20 to 1.3 at ratios of 0.90 to 0.95 takes roughly 26 to 54 notches.
        Assert.InRange(sizes.Count - 1, 25, 60);
        // The last ratio is left out because the final notch may be cut short at the minimum size.
        var ratios = sizes.Zip(sizes.Skip(1), (a, b) => b / a).SkipLast(1).ToList();
        Assert.All(ratios, r => Assert.InRange(r, 0.90f, 0.95f));
    }

    [Fact]
    public void With_the_mouse_outside_the_window_the_wheel_does_not_zoom_but_keys_pan()
    {
        float size = _camera.OrthographicSize;
        var start = _camera.Position;
        _game.Host.Input.MoveTo(-30f, 500f);
        _game.Host.Step(1);
        // Wheel and key act in the same frames, which shows that only the wheel depends on where
        // the pointer is.
        _game.Host.Input.Scroll(3f).Press(Key.D);
        _game.Host.Step(5);
        _game.Host.Input.Release(Key.D);

        Assert.Equal(size, _camera.OrthographicSize);
        Assert.True(_camera.Position.X > start.X);
    }
}
