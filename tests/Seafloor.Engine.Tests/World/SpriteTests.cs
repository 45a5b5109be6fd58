/*
 * Checks how a SpriteRenderer's quad reaches the screen and how a child transform combines with
 * its parent's place and mirroring. xUnit builds the class anew for each case, so the constructor
 * gives every case its own world and camera, and Dispose tears them down. The tests change objects
 * and then read the quads back through the fixture's Draw.
 */
using System.Numerics;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class SpriteTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public SpriteTests() => _f.AddCamera(size: 2f); // 270 px per unit, origin at (960, 540)

    public void Dispose() => _f.Dispose();

    [Theory]
    // flipX, parent turned -> left and right screen x of the quad's top-left and top-right corners
    [InlineData(false, false, 960f - 16.875f, 960f + 16.875f)]
    [InlineData(true, false, 960f + 16.875f, 960f - 16.875f)]
    [InlineData(false, true, 960f + 16.875f, 960f - 16.875f)]
    [InlineData(true, true, 960f - 16.875f, 960f + 16.875f)]
    public void ASpriteStandsOnItsPivotAndFlipsAroundIt(bool flipX, bool parentTurned, float left, float right)
    {
        // The 32 x 64 picture has its pivot at the middle of its bottom edge: 0.125 x 0.25 units.
        var parent = _f.World.CreateObject("ShellBed");
        // The two flips cancel out: one alone swaps the corners, so the top-left lands at 960 +
        // 16.875, while both together look like neither. Half the width is 0.125 x 270 / 2 =
        // 16.875 px.
        parent.Transform.LocalMirrored = parentTurned;
        var obj = parent.CreateChild("Worker");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        obj.AddComponent(new SpriteRenderer { Sprite = _f.Man, FlipX = flipX });

        var q = Assert.Single(_f.Draw());
        Assert.Equal(left, q.TopLeft.X, 3);
        Assert.Equal(right, q.TopRight.X, 3);
        Assert.Equal(540f - 67.5f, q.TopLeft.Y, 3);
        Assert.Equal(540f, q.BottomLeft.Y, 3);
        Assert.Equal(_f.Man.Rect, q.Source);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndATurnMirrorsTheirOffsets()
    {
        var parent = _f.World.CreateObject("Inhabitant");
        parent.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        var child = parent.CreateChild("Bag").Transform;
        child.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        Assert.Equal(new Vector3(2.5f, 1.25f, 0f), child.Position);

        parent.Transform.LocalMirrored = true;
        // The parent's turn negates the child's x offset, 2 - 0.5 = 1.5, and leaves y alone.
        Assert.Equal(new Vector3(1.5f, 1.25f, 0f), child.Position);
        Assert.True(child.Mirrored);

        // A child turned back once more faces as before.
        child.LocalMirrored = true;
        Assert.False(child.Mirrored);

        child.Position = new Vector3(0f, 0f, 0f);
        // Setting a world position must undo the parent's place and turn: x is -(0 - 2) = 2, y is
        // 0 - 1 = -1.
        Assert.Equal(new Vector3(2f, -1f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 0f), child.Position);
    }

    [Fact]
    public void ColourTintsAndZeroAlphaOrNoPictureOrAnInactiveObjectDrawsNothing()
    {
        var s = _f.AddSprite("Walker", Vector2.Zero);
        s.Color = new Color4(1f, 1f, 1f, 0.5f);
        Assert.Equal(0.5f, Assert.Single(_f.Draw()).Color.A);

        s.Color = new Color4(1f, 1f, 1f, 0f);
        Assert.Empty(_f.Draw());
        s.Color = Color4.White;
        s.Sprite = null;
        Assert.Empty(_f.Draw());
        s.Sprite = _f.Man;
        s.GameObject.SetActive(false);
        Assert.Empty(_f.Draw());
        s.GameObject.SetActive(true);
        Assert.Single(_f.Draw());
        s.GameObject.Destroy();
        // Destroy gets a step before the check, whereas SetActive has to show in the very next
        // Draw.
        _f.Host.Step();
        Assert.Empty(_f.Draw());
    }
}
