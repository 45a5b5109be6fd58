using R3;

namespace Seafloor.Core;

/// <summary>Asks the player before the game quits.</summary>
public sealed class QuitConfirmManager : SingletonComponent<QuitConfirmManager>, IInitializableService
{
    private readonly InitializedSignal _initialized = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    public void Initialize() => _ = Instance;

    protected override void Start()
    {
        base.Start();
        _initialized.Signal();
    }
}
