using R3;

namespace Seafloor.Core;

/// <summary>A global service that the start-up waits for.</summary>
public interface IInitializableService
{
    /// <summary>Makes sure the service exists and does its synchronous start-up work.</summary>
    void Initialize();

    /// <summary>Publishes one value and completes once the service is ready.</summary>
    Observable<Unit> OnInitialized { get; }
}

/// <summary>The ready signal every start-up service owns: one value, then completion, in its first frame.</summary>
public sealed class InitializedSignal : IDisposable
{
    private readonly Subject<Unit> _subject = new();

    public bool IsSignalled { get; private set; }

    public Observable<Unit> Observable => _subject;

    /// <summary>Publishes the one value and completes; later calls do nothing.</summary>
    public void Signal()
    {
        if (IsSignalled)
        {
            return;
        }

        IsSignalled = true;
        _subject.OnNext(Unit.Default);
        _subject.OnCompleted();
    }

    public void Dispose() => _subject.Dispose();
}
