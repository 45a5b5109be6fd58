using R3;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>
/// The game's event bus: application-wide streams that publishers and subscribers share without
/// knowing each other. Streams replay nothing: a subscriber sees only later events.
/// </summary>
public sealed class GameEventRepository : SingletonComponent<GameEventRepository>, IInitializableService
{
    private readonly InitializedSignal _initialized = new();
    private readonly Subject<Unit> _onStartGame = new();
    private readonly Subject<string> _onBeforeSceneLoad = new();
    private readonly Subject<string> _onAfterSceneLoad = new();
    private readonly Subject<List<BuildingOperationError>> _onFailedBuilding = new();
    private readonly Subject<AchievementProgress> _onUpdateAchievement = new();
    private readonly Subject<Unit> _onResetAllAchievement = new();
    private readonly CompositeDisposable _disposables = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    /// <summary>One value in the bus's first frame, then completed.</summary>
    public Observable<Unit> OnStartGame => _onStartGame;

    /// <summary>The name of the scene being left; scene-scoped work ends here.</summary>
    public Observable<string> OnBeforeSceneLoad => _onBeforeSceneLoad;

    /// <summary>The name of the scene being switched to.</summary>
    public Observable<string> OnAfterSceneLoad => _onAfterSceneLoad;

    /// <summary>The reasons a building operation was refused, all at once.</summary>
    public Observable<List<BuildingOperationError>> OnFailedBuilding => _onFailedBuilding;

    public Observable<AchievementProgress> OnUpdateAchievement => _onUpdateAchievement;

    public Observable<Unit> OnResetAllAchievement => _onResetAllAchievement;

    public void Initialize() => _ = Instance;

    public void BeforeSceneLoad(string sceneName) => _onBeforeSceneLoad.OnNext(sceneName);

    public void AfterSceneLoad(string sceneName) => _onAfterSceneLoad.OnNext(sceneName);

    /// <summary>Publishes the list object itself; subscribers must not keep it.</summary>
    public void FailBuilding(List<BuildingOperationError> errors) => _onFailedBuilding.OnNext(errors);

    public void UpdateAchievement(AchievementProgress progress) => _onUpdateAchievement.OnNext(progress);

    public void ResetAllAchievement() => _onResetAllAchievement.OnNext(Unit.Default);

    protected override void Start()
    {
        base.Start();
        _onStartGame
            .Subscribe(_ => LoadingPanelService.LoadLoadingPanelTemplateAsync(CancellationToken.None).Forget(World))
            .AddTo(_disposables);
        _onStartGame.OnNext(Unit.Default);
        _onStartGame.OnCompleted();
        _initialized.Signal();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }
}
