/*
 * Checks that a world-space canvas with a WorldAnchor is placed on screen through the main camera
 * and keeps following its object. The UI system is given the fixture's WorldSystem as its camera
 * source, and each change is followed by a host step before the canvas rectangle is read.
 */
using System.Numerics;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ABalloonCanvasFollowsItsObjectThroughTheMainCamera()
    {
        var ui = UiSystem.Of(_f.World);
        ui.Camera = _f.System;
        var balloon = _f.World.CreateObject("AirPickButtonCanvas");
        balloon.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var rect = balloon.AddComponent(new RectTransform { SizeDelta = new Vector2(128f, 64f) });
        var canvas = balloon.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        balloon.AddComponent(new WorldAnchor { Offset = new Vector2(0f, 0.5f) });

        // No camera yet: the canvas cannot be placed.
        Assert.False(canvas.IsPlaced);

        var camera = _f.AddCamera(size: 2f); // 270 px per unit
        _f.Host.Step();
        Assert.True(canvas.IsPlaced);
        // The anchor's offset is added in world units: 2 + 0.5 = 2.5.
        var expected = camera.WorldToScreenPoint(new Vector3(1f, 2.5f, 0f));
        var box = rect.ScreenRect;
        Assert.Equal(expected.X, box.X + (box.Width / 2f), 2);
        Assert.Equal(expected.Y, box.Y + (box.Height / 2f), 2);
        // 128 canvas px at 256 px per unit are 0.5 units, or 135 px on screen.
        Assert.Equal(128f * 270f / 256f, box.Width, 2);

        // A rise of the object (a tween, a move) and a camera pan both carry the canvas along.
        balloon.Transform.LocalPosition = new Vector3(1f, 2.2f, 0f);
        camera.Position = new Vector3(1f, 0f, -10f);
        _f.Host.Step();
        box = rect.ScreenRect;
        Assert.Equal(960f, box.X + (box.Width / 2f), 2);
        // The height is now 2.2 + 0.5 = 2.7, which puts the centre at 540 - 729 = -189, above the
        // screen's top edge.
        Assert.Equal(540f - (2.7f * 270f), box.Y + (box.Height / 2f), 1);
    }
}
