/*
 * Shows the title picture and creates the GameInitializer, with a debug overlay alongside.
 */
using Seafloor.Core;
using Seafloor.Engine;

namespace Seafloor.Scenes;

/// <summary>The first scene: the start-up of the global services.</summary>
public static class InitScene
{
    public static void Build(GameWorld world)
    {
        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");
        world.CreateObject("GameInitializer").AddComponent<GameInitializer>();
        // An overlay already in the world is kept, so building again adds no second one.
        if (world.Find(DebugOverlay.ObjectName) is null)
        {
            DebugOverlay.Create(world);
        }
    }
}
