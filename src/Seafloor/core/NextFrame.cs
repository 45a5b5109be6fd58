using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>Defers an action to the next frame, tied to an owner's lifetime.</summary>
public static class NextFrame
{
    /// <summary>Runs the action once in the next frame; dropped when the owner is destroyed first.</summary>
    public static void RunNextFrame(Component owner, Action action)
    {
        var token = owner.DestroyCancellationToken;
        RunAsync(owner.World, action, token).Forget(owner.World);
    }

    private static async Task RunAsync(GameWorld world, Action action, CancellationToken token)
    {
        try
        {
            await world.Tasks.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!token.IsCancellationRequested)
        {
            action();
        }
    }
}
