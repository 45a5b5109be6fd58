using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Core;

/// <summary>The one place the game asks the asset catalog for something by address.</summary>
public static class AssetLoader
{
    private static GameWorld World =>
        GameWorld.Current ?? throw new InvalidOperationException("AssetLoader was used outside a running game");

    /// <summary>Loads the asset; cancelling ends the wait (the load itself is not stopped).</summary>
    public static Task<T> LoadAssetAsync<T>(string address, CancellationToken cancellationToken = default)
        where T : class => World.Assets.LoadAsync<T>(address, cancellationToken);

    /// <summary>Loads the asset at once; none (and an error in the log) when it cannot be loaded.</summary>
    public static T? LoadAssetSync<T>(string address)
        where T : class
    {
        var world = World;
        if (world.Assets.TryLoad(address, out T? asset, out string error))
        {
            return asset;
        }

        world.Logger.Error(error);
        return null;
    }

    /// <summary>
    /// Shows the loading panel, loads, and hides the panel the given delay after the load. The panel
    /// is hidden however the load ends: a failed or cancelled load hides it at once.
    /// </summary>
    public static async Task<T> AddrssLoadAsyncWithLoadingPanel<T>(string address, CancellationToken cancellationToken,
        float delay)
        where T : class
    {
        var world = World;
        await LoadingPanelService.ShowLoadingPanelAsync();
        T asset;
        try
        {
            asset = await LoadAssetAsync<T>(address, cancellationToken);
        }
        catch
        {
            LoadingPanelService.HideLoadingPanel();
            throw;
        }

        HideAfterAsync(world, delay, cancellationToken).Forget(world);
        return asset;
    }

    /// <summary>True when the catalog knows the address.</summary>
    public static Task<bool> AddressExistsAsync(object key) =>
        Task.FromResult(key is string address && World.Assets.Exists(address));

    private static async Task HideAfterAsync(GameWorld world, float delay, CancellationToken cancellationToken)
    {
        int milliseconds = (int)(delay * 1000f);
        try
        {
            await world.Tasks.Delay(milliseconds / 1000.0, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            // A cancelled caller must not leave the screen covered.
        }

        LoadingPanelService.HideLoadingPanel();
    }
}
