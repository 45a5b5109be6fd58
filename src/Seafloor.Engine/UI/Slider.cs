using System.Numerics;
using R3;

namespace Seafloor.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. Its fill
/// box grows with the value and its handle moves with it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private readonly Subject<float> _onValueChanged = new();
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    // Where on the handle the pointer took hold, so grabbing the handle off its centre does not make it jump.
    private float _grabOffset;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    /// <summary>Every change of the value by the player or by setting <see cref="Value"/>.</summary>
    public Observable<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 at the minimum).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < float.Epsilon ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Sets the value without telling the listeners (a view showing the model's value).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            _onValueChanged.OnNext(v);
        }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect is { IsAlive: true } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = Set(min, axis, 1f - n);
            }
            else
            {
                max = Set(max, axis, n);
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { IsAlive: true } handle)
        {
            float at = Reversed ? 1f - n : n;
            handle.AnchorMin = Set(Vector2.Zero, axis, at);
            handle.AnchorMax = Set(Vector2.One, axis, at);
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>The box the pointer is measured against: the handle's or the fill's area, else the slider.</summary>
    private RectTransform Track =>
        HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{this} needs a RectTransform");

    private void SetFromPointer(PointerEventData e)
    {
        var canvas = Canvas.RootOf(GameObject);
        if (canvas is null)
        {
            return;
        }

        var p = canvas.ToCanvas(e.Position);
        var r = Track.CanvasRect;
        float n = Vertical
            ? (r.Height <= 0 ? 0 : (p.Y - _grabOffset - r.Y) / r.Height)
            : (r.Width <= 0 ? 0 : (p.X - _grabOffset - r.X) / r.Width);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    /// <summary>A press on the handle holds it where it was taken; a press elsewhere on the track moves it there.</summary>
    private void TakeHold(PointerEventData e)
    {
        _grabOffset = 0f;
        var canvas = Canvas.RootOf(GameObject);
        if (canvas is null || HandleRect is not { IsAlive: true } handle)
        {
            return;
        }

        var p = canvas.ToCanvas(e.Position);
        var h = handle.CanvasRect;
        if (h.Contains(p))
        {
            _grabOffset = Vertical ? p.Y - (h.Y + h.Height / 2f) : p.X - (h.X + h.Width / 2f);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable())
        {
            TakeHold(e);
            SetFromPointer(e);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(e);
        }
    }

    protected internal override void OnDestroy() => _onValueChanged.Dispose();
}
