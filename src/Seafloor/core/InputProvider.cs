using System.Numerics;
using R3;
using Seafloor.Data;
using Seafloor.Engine.Input;

namespace Seafloor.Core;

/// <summary>The pointer gestures and shortcut keys the town's tools, camera and panels listen to.</summary>
public interface IInputProvider
{
    Observable<Unit> OnSubmitObservable { get; }

    ReadOnlyReactiveProperty<bool> RPKeepSubmitting { get; }

    Observable<Unit> OnSecondButtonObservable { get; }

    ReadOnlyReactiveProperty<bool> RPKeepSecondButton { get; }

    Observable<Unit> OnSingleClickObservable { get; }

    Observable<Unit> OnDoubleClickObservable { get; }

    ReadOnlyReactiveProperty<bool> RPIsDragging { get; }

    Observable<Unit> OnAirShortcutClickObservable { get; }

    Observable<Unit> OnClickKeyboardYObservable { get; }

    Observable<Unit> OnClickKeyboardGObservable { get; }

    Observable<Unit> OnClickKeyboardHObservable { get; }
}

/// <summary>
/// The one place that reads the mouse and the keyboard. Once a frame it turns the first and second
/// buttons, the pointer and ten shortcut keys into streams and flags, so every gesture rule (what
/// is a double click, a drag, a hold) lives here. Every click stream lets one event through and then
/// drops events for the next 5 frames, separately for each subscription; key presses are never
/// dropped (each fresh press of a key counts).
/// </summary>
public sealed class InputProvider : SingletonComponent<InputProvider>, IInputProvider
{
    /// <summary>The longest time between two presses of a double click, in seconds.</summary>
    public const float CDoubleClickThreshold = 0.3f;

    /// <summary>Frames an event stream stays closed after letting one event through.</summary>
    public const int ThrottleFrames = 5;

    private const float DoubleClickDistance = 20.0f;
    private const float DragDistance = 10.0f;
    private const float SecondButtonHoldTime = 0.2f;

    /// <summary>The shortcut keys, in the order their events are published within a frame.</summary>
    private static readonly Key[] ShortcutKeys = [Key.T, Key.V, Key.R, Key.F, Key.B, Key.Y, Key.G, Key.H, Key.C, Key.Escape];

    private readonly Subject<Unit> _onSubmit = new();
    private readonly Subject<Unit> _onSecondButton = new();
    private readonly Subject<Unit> _onSingleClick = new();
    private readonly Subject<Unit> _onDoubleClick = new();
    private readonly Dictionary<Key, Subject<Unit>> _onKeys = ShortcutKeys.ToDictionary(k => k, _ => new Subject<Unit>());
    private readonly ReactiveProperty<bool> _rpKeepSubmitting = new(false);
    private readonly ReactiveProperty<bool> _rpKeepSecondButton = new(false);
    private readonly ReactiveProperty<bool> _rpIsDragging = new(false);

    private Vector3 _pressPosition;
    private Vector3 _lastClickPosition;
    private float _lastClickTime;
    private bool _isDoubleClick;
    private float _secondButtonHeldTime;

    public Observable<Unit> OnSubmitObservable => Throttled(_onSubmit);

    public ReadOnlyReactiveProperty<bool> RPKeepSubmitting => _rpKeepSubmitting;

    public Observable<Unit> OnSecondButtonObservable => Throttled(_onSecondButton);

    public ReadOnlyReactiveProperty<bool> RPKeepSecondButton => _rpKeepSecondButton;

    public Observable<Unit> OnSingleClickObservable => Throttled(_onSingleClick);

    public Observable<Unit> OnDoubleClickObservable => Throttled(_onDoubleClick);

    public ReadOnlyReactiveProperty<bool> RPIsDragging => _rpIsDragging;

    /// <summary>Key T: pick up all the air.</summary>
    public Observable<Unit> OnAirShortcutClickObservable => _onKeys[Key.T];

    public Observable<Unit> OnClickKeyboardYObservable => _onKeys[Key.Y];

    public Observable<Unit> OnClickKeyboardGObservable => _onKeys[Key.G];

    public Observable<Unit> OnClickKeyboardHObservable => _onKeys[Key.H];

    public Observable<Unit> OnClickKeyboardVObservable => _onKeys[Key.V];

    public Observable<Unit> OnClickKeyboardRObservable => _onKeys[Key.R];

    public Observable<Unit> OnClickKeyboardFObservable => _onKeys[Key.F];

    public Observable<Unit> OnClickKeyboardBObservable => _onKeys[Key.B];

    public Observable<Unit> OnClickKeyboardCObservable => _onKeys[Key.C];

    /// <summary>Escape: closes the panel on top (<see cref="UI.EscapeKeyPanelCloser"/>).</summary>
    public Observable<Unit> OnClickKeyboardEscapeObservable => _onKeys[Key.Escape];

    protected override void Update()
    {
        base.Update();
        var input = World.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);
        UpdateFirstButton(input, pointer);
        UpdateSecondButton(input);
        if (!GameStore.Instance.SystemStates.IsOpeningCreditPanel)
        {
            foreach (var key in ShortcutKeys)
            {
                if (input.WasPressed(key))
                {
                    _onKeys[key].OnNext(Unit.Default);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        _onSubmit.Dispose();
        _onSecondButton.Dispose();
        _onSingleClick.Dispose();
        _onDoubleClick.Dispose();
        foreach (var subject in _onKeys.Values)
        {
            subject.Dispose();
        }

        _rpKeepSubmitting.Dispose();
        _rpKeepSecondButton.Dispose();
        _rpIsDragging.Dispose();
        base.OnDestroy();
    }

    private void UpdateFirstButton(InputSnapshot input, Vector3 pointer)
    {
        if (input.WasPressed(MouseButton.Left))
        {
            _onSubmit.OnNext(Unit.Default);
            _pressPosition = pointer;
            float now = (float)World.Loop.Time;
            if (Vector3.Distance(_lastClickPosition, pointer) <= DoubleClickDistance && now - _lastClickTime < CDoubleClickThreshold)
            {
                _isDoubleClick = true;
                _onDoubleClick.OnNext(Unit.Default);
            }

            // Every press is compared with the one before, so a third quick press is a double click again.
            _lastClickPosition = pointer;
            _lastClickTime = now;
        }

        // A click shorter than a frame goes down and up between two snapshots: it was held all the
        // same, so whatever a press does (closing the cell panel) happens before its release.
        if (input.IsHeld(MouseButton.Left) || input.WasPressed(MouseButton.Left))
        {
            if (!_isDoubleClick)
            {
                _rpKeepSubmitting.Value = true;
            }

            if (Vector3.Distance(_pressPosition, pointer) > DragDistance)
            {
                _rpIsDragging.Value = true;
            }
        }

        if (input.WasReleased(MouseButton.Left))
        {
            if (!_isDoubleClick && !_rpIsDragging.Value)
            {
                _onSingleClick.OnNext(Unit.Default);
            }

            _isDoubleClick = false;
            _rpKeepSubmitting.Value = false;
            _rpIsDragging.Value = false;
        }
    }

    private void UpdateSecondButton(InputSnapshot input)
    {
        if (input.WasPressed(MouseButton.Right))
        {
            _onSecondButton.OnNext(Unit.Default);
        }

        if (input.IsHeld(MouseButton.Right) && !_rpKeepSecondButton.Value)
        {
            _secondButtonHeldTime += World.Loop.DeltaTime;
            _rpKeepSecondButton.Value = _secondButtonHeldTime > SecondButtonHoldTime;
        }

        if (input.WasReleased(MouseButton.Right))
        {
            _secondButtonHeldTime = 0f;
            _rpKeepSecondButton.Value = false;
        }
    }

    private Observable<Unit> Throttled(Subject<Unit> source) => source.ThrottleFirstFrame(ThrottleFrames, World.FrameProvider);
}
