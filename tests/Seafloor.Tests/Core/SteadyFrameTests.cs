using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Tests.Core;

/// <summary>A frame in which nothing happens leaves no garbage behind (no collection ever comes from standing still).</summary>
public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_the_title_allocates_nothing()
    {
        using var game = TestGame.Start("{\"_cLanguage\":1}");
        var ui = UiSystem.Of(game.Host.World);
        ui.Camera = WorldSystem.Of(game.Host.World); // as in the window
        game.StepUntilScene("Title");

        // The title's music, fades and first layouts settle; the code paths are compiled by then.
        game.Host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
