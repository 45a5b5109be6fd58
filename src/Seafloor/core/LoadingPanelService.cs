using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Core;

/// <summary>Shows and hides the loading panel under the scene's "GameCanvas" (one at a time).</summary>
public static class LoadingPanelService
{
    public const string GameCanvasTag = "GameCanvas";
    public const string LoadingTag = "Loading";

    private static GameWorld World =>
        GameWorld.Current ?? throw new InvalidOperationException("LoadingPanelService was used outside a running game");

    /// <summary>True while an active object tagged "Loading" exists.</summary>
    public static bool IsLoadingPanelShown() => World.FindWithTag(LoadingTag) is not null;

    /// <summary>Shows the loading panel unless one is shown or the scene has no "GameCanvas".</summary>
    public static async Task ShowLoadingPanelAsync()
    {
        var world = World;
        if (IsLoadingPanelShown())
        {
            return;
        }

        var canvas = world.FindWithTag(GameCanvasTag);
        if (canvas is null)
        {
            return;
        }

        var template = NamedObjectCache.Get(LoadingPanelTemplate.TemplateAddress)
            ?? await LoadLoadingPanelTemplateAsync(CancellationToken.None);
        if (!canvas.IsAlive || IsLoadingPanelShown())
        {
            return;
        }

        var panel = world.Pool.Spawn(template, canvas);
        panel.GetComponent<LoadingPanel>()?.OpenPanel(0.2f);
    }

    /// <summary>Returns the shown loading panel to the pool at once.</summary>
    public static void HideLoadingPanel()
    {
        var world = World;
        if (world.FindWithTag(LoadingTag) is { } shown && world.Pool.IsSpawned(shown))
        {
            world.Pool.Despawn(shown);
        }
    }

    /// <summary>Loads the loading panel's template and keeps it by name.</summary>
    public static async Task<Template> LoadLoadingPanelTemplateAsync(CancellationToken cancellationToken)
    {
        var world = World;
        if (!cancellationToken.CanBeCanceled && world.FindWithTag(GameCanvasTag) is { } canvas
            && canvas.GetComponent<Seafloor.Engine.UI.Canvas>() is { } canvasComponent)
        {
            cancellationToken = canvasComponent.DestroyCancellationToken;
        }

        var template = await AssetLoader.LoadAssetAsync<Template>(LoadingPanelTemplate.TemplateAddress, cancellationToken);

        // Two overlapping loads both land here: the first entry stays, one name keeps one template.
        if (NamedObjectCache.Get(LoadingPanelTemplate.TemplateAddress) is { } cached)
        {
            return cached;
        }

        NamedObjectCache.Add(LoadingPanelTemplate.TemplateAddress, template);
        return template;
    }
}
