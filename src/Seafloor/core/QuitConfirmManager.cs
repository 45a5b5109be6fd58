using R3;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Core;

/// <summary>
/// Asks the player before the game quits: the first quit request (closing the window, the system's
/// quit) opens the dialog "QuitConfirmPanel" and is refused; its action button releases the play and
/// quits for real. The shell's own quit buttons open the same dialog and record it here.
/// </summary>
public sealed class QuitConfirmManager : SingletonComponent<QuitConfirmManager>, IInitializableService
{
    public const string QuitConfirmPanelAddress = "QuitConfirmPanel";
    private const float FadeSeconds = 0.2f;

    private readonly InitializedSignal _initialized = new();
    private ConfirmPanel? _current;
    private bool _showing;
    private bool _confirmed;

    public Observable<Unit> OnInitialized => _initialized.Observable;

    /// <summary>The quit dialog now on record (it may since have been closed with its scene), or none.</summary>
    public static ConfirmPanel? CurrentQuitConfirmPanel => InstanceIfExists?._current;

    public void Initialize() => _ = Instance;

    /// <summary>Records a quit dialog the caller has opened.</summary>
    public static void SetQuitConfirmPanel(ConfirmPanel dialog) => Instance._current = dialog;

    /// <summary>Forgets the recorded dialog; it closes nothing.</summary>
    public static void CloseQuitConfirmPanel() => Instance._current = null;

    /// <summary>Releases the current play, if any, and asks the application to quit.</summary>
    public static void QuitGame()
    {
        var world = GameWorld.Current ?? throw new InvalidOperationException("QuitGame was called outside a running game");
        GameStore.Instance.PlayDataWrapper?.Dispose();
        var manager = InstanceIfExists;
        if (manager is not null)
        {
            manager._confirmed = true;
        }

        if (!world.Application.RequestQuit() && manager is not null)
        {
            manager._confirmed = false;
        }
    }

    /// <summary>Loads, shows and wires the quit dialog under the scene's canvas.</summary>
    public async Task ShowQuitConfirmPanelAsync(CancellationToken cancellationToken)
    {
        var canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
        if (canvas is null)
        {
            return;
        }

        var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(QuitConfirmPanelAddress, cancellationToken, FadeSeconds);
        var dialog = World.Pool.Spawn(template, canvas).GetComponent<ConfirmPanel>()
            ?? throw new InvalidOperationException($"The template \"{QuitConfirmPanelAddress}\" has no {nameof(ConfirmPanel)}.");
        _current = dialog;
        dialog.OpenPanel(FadeSeconds);
        dialog.OnCancelButtonObservableWithSe.Subscribe(_ => CloseCurrent()).AddTo(dialog.Disposables);
        dialog.OnActionButtonObservableWithSe.Subscribe(_ => QuitGame()).AddTo(dialog.Disposables);
        dialog.OnCloseButtonObservableWithSe.Subscribe(_ => CloseCurrent()).AddTo(dialog.Disposables);
    }

    protected override void Start()
    {
        base.Start();
        if (IsRegisteredInstance)
        {
            World.Application.AddQuitHandler(OnQuitRequested);
        }

        _initialized.Signal();
    }

    protected override void OnDestroy()
    {
        World.Application.RemoveQuitHandler(OnQuitRequested);
        base.OnDestroy();
    }

    /// <summary>
    /// Asked before every quit: allowed once the player confirmed in the open quit dialog, and during
    /// start-up, before any scene has a canvas to show it on; otherwise the dialog opens (or stays
    /// open: closing the window again is no answer to its question) and the quit is refused.
    /// </summary>
    private bool OnQuitRequested()
    {
        if (_current is { IsAlive: true } dialog && dialog.GameObject.ActiveInHierarchy)
        {
            return _confirmed;
        }

        if (World.FindWithTag(LoadingPanelService.GameCanvasTag) is null)
        {
            return true;
        }

        // A second close while the dialog is still loading waits for that one dialog. The window asks
        // between frames, so the dialog is started on the frame loop, where its awaits resume.
        if (!_showing)
        {
            _showing = true;
            World.Tasks.Post(() => ShowOnceAsync().Forget(World));
        }

        return false;
    }

    private async Task ShowOnceAsync()
    {
        try
        {
            await ShowQuitConfirmPanelAsync(DestroyCancellationToken);
        }
        finally
        {
            _showing = false;
        }
    }

    private void CloseCurrent()
    {
        _current?.ClosePanel(FadeSeconds);
        _current = null;
    }
}
