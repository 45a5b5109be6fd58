using Seafloor.Engine;

namespace Seafloor.Scenes;

/// <summary>The town.</summary>
public static class GameScene
{
    public static void Build(GameWorld world)
    {
        SceneCanvas.Create(world);
    }
}
