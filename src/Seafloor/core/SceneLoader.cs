using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>
/// The one way the game switches scenes: announces the switch, covers the screen with the loading
/// panel, drops every running tween, asks the engine for the scene and resets the mode flags when
/// the game scene is left.
/// </summary>
public static class SceneLoader
{
    /// <summary>Starts the switch and returns at once; the engine carries it out after the frame.</summary>
    public static void LoadScene(SceneName scene)
    {
        var world = GameWorld.Current
            ?? throw new InvalidOperationException("SceneLoader.LoadScene was called outside a running game");
        LoadSceneAsync(world, scene).Forget(world);
    }

    private static async Task LoadSceneAsync(GameWorld world, SceneName scene)
    {
        string leaving = world.Scenes.ActiveSceneName;
        GameEventRepository.Instance.BeforeSceneLoad(leaving);
        await LoadingPanelService.ShowLoadingPanelAsync();
        world.Tweens.KillAll(complete: false);
        string target = scene.ToString();
        world.Scenes.LoadScene(target);
        GameEventRepository.Instance.AfterSceneLoad(target);
        if (string.Equals(world.Scenes.ActiveSceneName, nameof(SceneName.Game), StringComparison.Ordinal))
        {
            GameStore.Instance.SystemStates.ClearGameStates();
        }
    }
}
