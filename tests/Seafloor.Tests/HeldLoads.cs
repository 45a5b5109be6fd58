using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Tests;

/// <summary>
/// Holds every awaited asset load of the game until the test lets them finish, as a slow disk or a
/// loader thread would: what the game does while a panel or a row is still loading can be watched.
/// </summary>
internal sealed class HeldLoads : SynchronizationContext, IDisposable
{
    private readonly GameWorld _world;
    private readonly SynchronizationContext? _mainThread;
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _held = new();

    private HeldLoads(GameWorld world)
    {
        _world = world;
        _mainThread = world.Assets.MainThread;
        world.Assets.MainThread = this;
    }

    /// <summary>From now on, loads wait until <see cref="Release"/>.</summary>
    public static HeldLoads Hold(HeadlessHost host) => new(host.World);

    /// <summary>How many loads are waiting.</summary>
    public int Count => _held.Count;

    public override void Post(SendOrPostCallback d, object? state) => _held.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("Loads are never sent.");

    /// <summary>Loads run as usual again, and the waiting ones finish; the game hears of them on its next frame.</summary>
    public void Release()
    {
        _world.Assets.MainThread = _mainThread;
        while (_held.TryDequeue(out var load))
        {
            load.Callback(load.State);
        }
    }

    public void Dispose() => Release();
}
