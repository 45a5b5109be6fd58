/*
 * Builds a game canvas with the title's background picture and adds nothing else.
 */
using Seafloor.Engine;

namespace Seafloor.Scenes;

/// <summary>The ending.</summary>
public static class EndingScene
{
    public static void Build(GameWorld world)
    {
        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");
    }
}
