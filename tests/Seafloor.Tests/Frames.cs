using Seafloor.Engine;

namespace Seafloor.Tests;

/// <summary>Runs test code the way the frame loop runs game code.</summary>
internal static class Frames
{
    /// <summary>Calls as game code does, inside the frame loop's context, so what it awaits resumes on the frame loop.</summary>
    public static Task Run(HeadlessHost host, Func<Task> call)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.World.Tasks.Context);
        try
        {
            return call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
