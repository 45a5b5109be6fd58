using R3;

namespace Seafloor.Core;

/// <summary>Plays the music that fits the game's mode flags and applies the saved volumes.</summary>
public sealed class BGMAutoPlayer : SingletonComponent<BGMAutoPlayer>, IInitializableService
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
