using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>Defers an action to the next frame, tied to an owner's lifetime.</summary>
public static class NextFrame
{
    /// <summary>Runs the action once in the next frame; dropped when the owner is destroyed first.</summary>
    public static void RunNextFrame(Component owner, Action action)
    {
        var token = owner.DestroyCancellationToken;
        RunAsync(owner, action, token).Forget(owner.World);
    }

    private static async Task RunAsync(Component owner, Action action, CancellationToken token)
    {
        try
        {
            await owner.World.Tasks.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // An owner marked for destruction this frame counts as gone, though its token fires only at the frame's end.
        if (!token.IsCancellationRequested && owner.IsAlive)
        {
            action();
        }
    }
}
