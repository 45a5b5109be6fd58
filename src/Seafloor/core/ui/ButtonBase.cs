using R3;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A button that reacts at most once per 5 frames: each click let through plays its sound and
/// calls <see cref="OnClick"/>. It listens only while enabled.
/// </summary>
public abstract class ButtonBase : Component
{
    public const int ThrottleFrames = 5;

    /// <summary>The engine button whose clicks count; the one on the same object when not set.</summary>
    protected internal Button? Button { get; set; }

    /// <summary>Subscriptions that end when the button is disabled or destroyed.</summary>
    public CompositeDisposable Disposables { get; } = new();

    /// <summary>The click sound; "" is the default one.</summary>
    protected abstract string ClickSePath { get; }

    /// <summary>A new throttled click stream with the click sound, on each read.</summary>
    public Observable<Unit> OnButtonObservableWithSe => RequireButton().OnClickObservableWithSe(ThrottleFrames, ClickSePath);

    /// <summary>A new double-click stream with the click sound, on each read.</summary>
    public Observable<Unit> OnDoubleClickObservableWithSe => RequireButton().OnDoubleClickObservableWithSe(ClickSePath);

    protected abstract void OnClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        RequireButton().OnClickObservableWithSe(ThrottleFrames, ClickSePath).Subscribe(_ => OnClick()).AddTo(Disposables);
    }

    protected sealed override void OnDisable()
    {
        Disposables.Clear();
        base.OnDisable();
    }

    protected sealed override void OnDestroy()
    {
        Disposables.Dispose();
        base.OnDestroy();
    }

    private Button RequireButton() => Button ??= GetComponent<Button>()
        ?? throw new InvalidOperationException(Name + ": a button script needs a button on its object.");
}
