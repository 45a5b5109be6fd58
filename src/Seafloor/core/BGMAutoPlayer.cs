using R3;
using Seafloor.Data;

namespace Seafloor.Core;

/// <summary>
/// Applies the saved volumes when the game starts and switches to the exploring music while the
/// dungeon run panel is open, back to the main theme when it closes.
/// </summary>
public sealed class BGMAutoPlayer : SingletonComponent<BGMAutoPlayer>, IInitializableService
{
    /// <summary>The modes that play the exploring music.</summary>
    public static readonly IReadOnlyList<GameState> ExploringStates = [GameState.OpeningDungenPanel];

    private readonly InitializedSignal _initialized = new();
    private readonly CompositeDisposable _disposables = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    public void Initialize() => _ = Instance;

    /// <summary>Stops the current track and fades the exploring music in over 1 s.</summary>
    public static void PlayExploring() => BgmPlayer.FadeSwitch(BgmPlayer.Exploring, delay: 0, fadeIn: 1);

    protected override void Start()
    {
        base.Start();
        var store = GameStore.Instance;
        BgmPlayer.SetBaseVolume(store.SettingData.BGMVolume / 100f);
        SePlayer.SetBaseVolume(store.SettingData.SEVolume / 100f);

        // The mode flags object lives as long as the store, so these last for the whole run.
        var states = store.SystemStates.RPCGameStates;
        states.ObserveAdd()
            .Where(change => ExploringStates.Contains(change.Value))
            .Subscribe(_ => PlayExploring())
            .AddTo(_disposables);
        states.ObserveRemove()
            .Where(change => ExploringStates.Contains(change.Value))
            .Subscribe(_ => BgmPlayer.PlayMainTheme())
            .AddTo(_disposables);

        _initialized.Signal();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }
}
