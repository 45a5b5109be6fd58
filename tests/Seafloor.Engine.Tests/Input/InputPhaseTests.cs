/*
 * Checks that input set between steps reaches components as one snapshot per frame. The test
 * scripts the pointer, a button and a key through host.Input, and a Recorder component writes down
 * in each Update what World.Input reports.
 */
using System.Numerics;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Tests.Input;

public sealed class InputPhaseTests
{
    private sealed class Recorder : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            var input = World.Input;
            // P, H and R stand for left pressed, held and released, E for Escape pressed, and the
            // number is the pointer's x.
            Frames.Add((input.WasPressed(MouseButton.Left) ? "P" : "") + (input.IsHeld(MouseButton.Left) ? "H" : "")
                       + (input.WasReleased(MouseButton.Left) ? "R" : "") + (input.WasPressed(Key.Escape) ? "E" : "")
                       + "@" + input.PointerPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void EveryUpdateOfAFrameSeesTheSnapshotTakenAtItsStart()
    {
        using var host = new HeadlessHost();
        var recorder = host.World.CreateObject("Recorder").AddComponent<Recorder>();
        host.Step();

        host.Input.MoveTo(new Vector2(12, 7)).Press(MouseButton.Left).Press(Key.Escape);
        host.Step();
        // Nothing new is scripted, so the presses are gone and only the hold remains: "H@12".
        host.Step();
        host.Input.Release(MouseButton.Left).MoveTo(20, 7);
        host.Step();
        host.Step();

        Assert.Equal(["@0", "PHE@12", "H@12", "R@20", "@20"], recorder.Frames);
    }
}
