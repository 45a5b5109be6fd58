using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Data.Model;
using Seafloor.Data.Save;
using Seafloor.Engine;
using Seafloor.Engine.Storage;

namespace Seafloor.Data;

/// <summary>
/// Owns what outlives a scene: the current play, the settings and the mode flags; saves and loads
/// the slots and the settings, and writes the settings a few frames after any change.
/// </summary>
public sealed class GameStore : SingletonComponent<GameStore>, IInitializableService
{
    /// <summary>Frames between a change of a setting and its write.</summary>
    public const int SettingsSaveDelayFrames = 5;

    private readonly InitializedSignal _initialized = new();
    private readonly CompositeDisposable _disposables = new();
    private PlayDataWrapper? _playDataWrapper;
    private SettingData? _settingData;
    private SystemStates? _systemStates;

    public Observable<Unit> OnInitialized => _initialized.Observable;

    /// <summary>The current play, or none before the title made or loaded one.</summary>
    public PlayDataWrapper? PlayDataWrapper => _playDataWrapper;

    public SettingData SettingData => _settingData ??= SaveStore.CreateDefaultSettingData(AppVersion.Current);

    public SystemStates SystemStates => _systemStates ??= GetInitSystemStates();

    public bool IsNewGame { get; private set; }

    /// <summary>Reports the town camera's position and size (set by the town's camera while a town exists).</summary>
    public Func<(Vector3 Position, float Size)?>? MainCameraState { get; set; }

    private SaveStore? _store;
    private object? _storeMaster;

    /// <summary>The save store over the current master data; built again only when the master data was reloaded.</summary>
    public SaveStore Store
    {
        get
        {
            var master = GameRepository.Instance.Master;
            if (_store is null || !ReferenceEquals(_storeMaster, master))
            {
                _store = new SaveStore(new SaveFilesStorage(World.SaveFiles), CreateServices());
                _storeMaster = master;
            }

            return _store;
        }
    }

    public void Initialize() => _ = Instance;

    public void SetIsNewGame(bool value) => IsNewGame = value;

    /// <summary>Makes a new game of the level current.</summary>
    public void CreatePlayDataWrapper(GameLevel level)
    {
        _playDataWrapper?.Dispose();
        _playDataWrapper = new PlayDataWrapper(level, CreateServices());
    }

    /// <summary>
    /// Reads the slot and, only when that worked, makes it the current play. A missing or damaged
    /// file leaves the current play as it was and says why, so nothing is lost.
    /// </summary>
    public PlayLoadResult LoadPlayDataAndStartGame(int slot)
    {
        var result = Store.LoadPlayData(slot);
        if (!result.IsLoaded)
        {
            Logger.Warning(result.Message);
            return result;
        }

        IsNewGame = false;
        _playDataWrapper?.Dispose();
        _playDataWrapper = result.Play;
        return result;
    }

    public PlayLoadResult LoadPlayData(int slot) => Store.LoadPlayData(slot);

    public StorageResult SavePlayData(int slot, PlayDataWrapper play) => Store.SavePlayData(slot, play);

    public bool HasSaveDataList() => Store.HasSaveDataList();

    /// <summary>Waits for the saves still being written (the game is about to end).</summary>
    public void FinishWrites() => _store?.FinishWrites();

    public bool ExistsPlayData(int slot) => Store.ExistsPlayData(slot);

    public SaveDataDisplayData? LoadDisplayData(int slot) => Store.LoadDisplayData(slot);

    public SettingsLoadResult LoadSettingData() => Store.LoadSettingData();

    /// <summary>Keeps a copy of the settings (the copy builds its own reactive values).</summary>
    public void SetSettingData(SettingData settings) => _settingData = new SettingData(settings);

    public StorageResult SaveSettingData(SettingData settings) => Store.SaveSettingData(settings);

    /// <summary>No mode active; the camera zoom asks the real pointer whether it is inside the window.</summary>
    public SystemStates GetInitSystemStates() => new(null, () => ScreenResolution.IsPointerInsideWindow(World));

    public void SetSystemStates(SystemStates states) => _systemStates = states;

    private PlayServices CreateServices()
    {
        var world = World;
        return new PlayServices(GameRepository.Instance.Master,
            reportAchievement: progress => GameEventRepository.Instance.UpdateAchievement(progress),
            logger: world.Logger);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        string scene = World.Scenes.ActiveSceneName;
        if (scene == nameof(SceneName.Game) || scene.Contains("Test", StringComparison.Ordinal))
        {
            CreatePlayDataWrapper(GameLevel.Easy);
        }

        var settings = LoadSettingData();
        if (settings.Problem is not null)
        {
            // A damaged settings file is not fatal: the defaults serve, and the next change writes a sound file.
            Logger.Warning("The settings could not be read, the defaults are used: " + settings.Problem);
        }

        SetSettingData(settings.Settings);
        _systemStates = GetInitSystemStates();
    }

    protected override void Start()
    {
        base.Start();
        var s = SettingData;

        // The window opens at the saved size and mode, so the size the game reports is the real one.
        ScreenResolution.ApplyPreset(s.RPCWindowMode.CurrentValue, (int)s.RPCWindowSize.CurrentValue);

        // Each setting's value arrives once on subscribing; only the changes after that are written.
        Observable<Unit>[] settings =
        [
            s.RPCLanguage.Select(_ => Unit.Default),
            s.RPBGMVolume.Select(_ => Unit.Default),
            s.RPSEVolume.Select(_ => Unit.Default),
            s.RPCWindowMode.Select(_ => Unit.Default),
            s.RPCWindowSize.Select(_ => Unit.Default),
            s.RPCGameSpeed.Select(_ => Unit.Default),
        ];
        Observable.Merge(settings)
            .Skip(settings.Length)
            .DelayFrame(SettingsSaveDelayFrames, World.FrameProvider)
            .Subscribe(_ => SaveSettingData(SettingData))
            .AddTo(_disposables);

        SystemStates.RPIsTimeRunning
            .Where(running => !running)
            .Subscribe(_ => CaptureCamera())
            .AddTo(_disposables);

        _initialized.Signal();
    }

    private void CaptureCamera()
    {
        if (_playDataWrapper is not null && MainCameraState?.Invoke() is { } camera)
        {
            _playDataWrapper.SetCameraState(camera.Position, camera.Size);
        }
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _playDataWrapper?.Dispose();
        base.OnDestroy();
    }
}
