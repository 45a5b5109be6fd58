using R3;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A window of the interface, shown and hidden by fading its canvas group; it takes pointer input
/// only while open. Panels come from the object pool and go back to it when closed.
/// </summary>
public abstract class PanelBase : Component
{
    /// <summary>The wait before an instance's first <see cref="OpenPanelNonFadeIn"/>.</summary>
    private const int FirstOpenDelayMilliseconds = 200;

    private CanvasGroup? _canvasGroup;
    private bool _firstOpened;
    private CancellationTokenSource? _operation;

    /// <summary>Subscriptions that end when the panel is closed (disabled) or destroyed.</summary>
    protected CompositeDisposable Disposables { get; } = new();

    /// <summary>True from the start of an open to the start of the next close.</summary>
    public bool IsOpening { get; private set; }

    protected CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        base.Awake();
        _canvasGroup = CanvasGroup;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasGroup.Alpha = 0f;
        SetInput(false);
    }

    protected override void OnDisable()
    {
        CancelOperation();
        Disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        CancelOperation();
        Disposables.Dispose();
        base.OnDestroy();
    }

    /// <summary>Fades in over the duration, then takes pointer input.</summary>
    public virtual void OpenPanel(float duration)
    {
        IsOpening = true;
        Run(async token =>
        {
            await AlphaFade.FadeIn(CanvasGroup, duration).AwaitAsync(token);

            // A fade killed with its object ends the wait normally: a destroyed panel stays inert.
            token.ThrowIfCancellationRequested();
            EndPlacingWhileMenuOpen();
            SetInput(true);
        });
    }

    /// <summary>Shows at once (the first time for this instance after a short wait) and takes input.</summary>
    public virtual void OpenPanelNonFadeIn()
    {
        IsOpening = true;
        Run(async token =>
        {
            if (!_firstOpened)
            {
                await World.Tasks.Delay(FirstOpenDelayMilliseconds / 1000.0, token);
                _firstOpened = true;
            }

            EndPlacingWhileMenuOpen();
            World.Tweens.Kill(CanvasGroup);
            CanvasGroup.Alpha = 1f;
            SetInput(true);
        });
    }

    /// <summary>Fades in without ever taking input: pointer input passes through to what lies beneath.</summary>
    public virtual void OpenPanelNonBlock(float duration)
    {
        IsOpening = true;
        SetInput(false);
        Run(token => AlphaFade.FadeIn(CanvasGroup, duration).AwaitAsync(token));
    }

    /// <summary>Fades out, stops taking input and returns the panel to the pool; a panel already back in the pool stays as it is.</summary>
    public virtual void ClosePanel(float duration)
    {
        IsOpening = false;
        if (!World.Pool.IsSpawned(GameObject))
        {
            return;
        }

        // A panel on a hidden screen has no fade to show: it goes back to the pool at once.
        if (!IsActiveAndEnabled)
        {
            CancelOperation();
            SetInput(false);
            World.Pool.Despawn(GameObject);
            return;
        }

        Run(async token =>
        {
            await AlphaFade.FadeOut(CanvasGroup, duration).AwaitAsync(token);
            token.ThrowIfCancellationRequested();
            SetInput(false);
            if (World.Pool.IsSpawned(GameObject))
            {
                World.Pool.Despawn(GameObject);
            }
        });
    }

    /// <summary>
    /// Starts the panel's one running operation. A new open or close cancels the one still running,
    /// so a quick close-then-open never despawns the panel that was just opened again.
    /// </summary>
    private void Run(Func<CancellationToken, Task> operation)
    {
        CancelOperation();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(EnableCancellationToken);
        _operation = cts;
        RunAsync(operation, cts).Forget(World);
    }

    private async Task RunAsync(Func<CancellationToken, Task> operation, CancellationTokenSource cts)
    {
        try
        {
            await operation(cts.Token);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            // Replaced by a newer open or close, or the panel went away.
        }
        finally
        {
            if (ReferenceEquals(_operation, cts))
            {
                _operation = null;
            }

            cts.Dispose();
        }
    }

    private void CancelOperation()
    {
        var running = _operation;
        _operation = null;
        running?.Cancel();
    }

    private void SetInput(bool on)
    {
        CanvasGroup.BlocksRaycasts = on;
        CanvasGroup.Interactable = on;
    }

    /// <summary>Opening a panel while a menu is open ends the placing of a building.</summary>
    private static void EndPlacingWhileMenuOpen()
    {
        if (GameStore.InstanceIfExists is not { } store)
        {
            return;
        }

        var states = store.SystemStates;
        if (states.CGameStates.Any(s => SystemStates.MenuGameStates.Contains(s)))
        {
            states.RemoveGameState(GameState.BuildingBuild);
        }
    }
}

/// <summary>Fades of a canvas group's alpha, tied to the group's object.</summary>
public static class AlphaFade
{
    public static Tween FadeIn(CanvasGroup group, float duration) => Fade(group, 1f, duration);

    public static Tween FadeOut(CanvasGroup group, float duration) => Fade(group, 0f, duration);

    private static Tween Fade(CanvasGroup group, float to, float duration) =>
        group.World.Tweens.Float(group, "alpha", () => group.Alpha, a => group.Alpha = a, to, duration)
            .SetLink(group.GameObject);
}

/// <summary>Waiting for a tween.</summary>
public static class TweenTaskExtensions
{
    /// <summary>Completes when the tween completes or is killed, so nothing waits for ever on a killed tween.</summary>
    public static async Task<Tween> ToCompletionTask(this Tween tween, CancellationToken cancellationToken = default)
    {
        await tween.AwaitAsync(cancellationToken);
        return tween;
    }
}
