using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>The tints of a control's states and how fast it fades between them.</summary>
public readonly record struct ColorBlock(
    Color4 Normal,
    Color4 Highlighted,
    Color4 Pressed,
    Color4 Selected,
    Color4 Disabled,
    float FadeDuration)
{
    /// <summary>
    /// Hover darkens enough to be seen and a press more; a disabled control keeps an opaque, darkened
    /// plate, so it still reads as a button (half-transparent, it looked like loose text on the art).
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color4.White,
        new Color4(0.86f, 0.86f, 0.86f, 1f),
        new Color4(0.7f, 0.7f, 0.7f, 1f),
        new Color4(0.96f, 0.96f, 0.96f, 1f),
        new Color4(0.5f, 0.5f, 0.52f, 0.95f),
        0.1f);

    /// <summary>The tint of the control's labels while it is disabled, so its text reads as unusable too.</summary>
    public Color4 DisabledLabel { get; init; } = new(0.6f, 0.6f, 0.63f, 1f);
}

/// <summary>The look a control is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the controls: follows the pointer (over, pressed, selected), tells whether it can be
/// used (its own flag and every canvas group above it) and fades its target graphic to the tint
/// of its state in unscaled time. While it cannot be used, the labels inside it take the disabled
/// label tint as well.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private Color4 _fadeFrom = Color4.White, _fadeTo = Color4.White;
    private float _fadeTime = 1f;
    private bool _fadeStarted;
    private readonly List<Label> _labels = [];
    private float? _labelsTarget;
    private float _labelsDim;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tints; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Whether the control can be used now.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    private Color4 TintFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Selected => Colors.Selected,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        _fadeStarted = false;
        _labelsTarget = null;
        ApplyTint(instant: true);
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = false;
        if (TargetGraphic is { IsAlive: true } g)
        {
            g.Tint = Colors.Normal;
        }

        TintLabels(disabled: false, instant: true);
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var state = CurrentState;
        TintLabels(state == SelectionState.Disabled, instant || !_fadeStarted);
        if (TargetGraphic is not { IsAlive: true } g)
        {
            return;
        }

        var target = TintFor(state);
        if (instant || !_fadeStarted)
        {
            g.Tint = _fadeFrom = _fadeTo = target;
            _fadeTime = 1f;
            _fadeStarted = true;
            return;
        }

        if (target != _fadeTo)
        {
            _fadeFrom = g.Tint;
            _fadeTo = target;
            _fadeTime = 0f;
        }

        if (_fadeTime < 1f)
        {
            float duration = Colors.FadeDuration;
            _fadeTime = duration <= 0 ? 1f : MathF.Min(1f, _fadeTime + World.Loop.UnscaledDeltaTime / duration);
            g.Tint = Lerp.Color(_fadeFrom, _fadeTo, _fadeTime);
        }
    }

    /// <summary>
    /// Fades the labels inside the control to the disabled label tint while it cannot be used and back
    /// to white, as fast as the plate fades (the labels are looked up only when usability changes).
    /// </summary>
    private void TintLabels(bool disabled, bool instant)
    {
        float target = disabled ? 1f : 0f;
        if (_labelsTarget != target)
        {
            _labelsTarget = target;
            _labels.Clear();
            foreach (var label in GetComponentsInChildren<Label>(includeInactive: true))
            {
                if (!ReferenceEquals(label, TargetGraphic) && OwningControl(label.GameObject) == this)
                {
                    _labels.Add(label);
                }
            }
        }
        else if (_labelsDim == target && !instant)
        {
            return;
        }

        float duration = Colors.FadeDuration;
        float step = instant || duration <= 0 ? 1f : World.Loop.UnscaledDeltaTime / duration;
        _labelsDim = target > _labelsDim ? MathF.Min(target, _labelsDim + step) : MathF.Max(target, _labelsDim - step);
        var tint = Lerp.Color(Color4.White, Colors.DisabledLabel, _labelsDim);
        foreach (var label in _labels)
        {
            if (label.IsAlive)
            {
                label.Tint = tint;
            }
        }
    }

    /// <summary>The nearest control at or above the object: a label inside a nested control is that control's.</summary>
    private static Selectable? OwningControl(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } control)
            {
                return control;
            }
        }

        return null;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnSelect(PointerEventData e) => IsSelected = true;

    public virtual void OnDeselect(PointerEventData e) => IsSelected = false;
}
