using System.Numerics;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Desktop.Input;

/// <summary>
/// The mouse as the platform's events tell it between two frames: every button that went down or
/// up, and where the pointer was last. Polling once a frame loses a tap whose press and release both
/// fall between two frames, and some systems stop updating the polled position while a button is
/// held (a drag then never moves); the events keep both.
/// </summary>
internal sealed class PointerEventLog
{
    private readonly Lock _lock = new();
    private MouseButtons _held, _wentDown, _wentUp;
    private Vector2 _position;
    private bool _hasPosition, _sawEvent;

    public void ButtonDown(MouseButton button, Vector2 at) => Button(button, true, at);

    public void ButtonUp(MouseButton button, Vector2 at) => Button(button, false, at);

    public void Moved(Vector2 at)
    {
        lock (_lock)
        {
            _position = at;
            _hasPosition = _sawEvent = true;
        }
    }

    /// <summary>Forgets what is held (the window lost focus: its releases may never arrive).</summary>
    public void Reset()
    {
        lock (_lock)
        {
            _held = _wentDown = _wentUp = MouseButtons.None;
            _sawEvent = false;
        }
    }

    /// <summary>
    /// The frame's state from the polled one and the events since the last call: the events' held
    /// buttons, presses, releases and position where there were events, the poll's where none came.
    /// </summary>
    public InputDeviceState Take(InputDeviceState polled)
    {
        lock (_lock)
        {
            var held = _held;
            if (!_sawEvent)
            {
                // No event this frame: the poll is as good, and it mends an event that never came.
                held = Held(polled);
                _held = held;
            }

            var state = polled with
            {
                LeftButton = (held & MouseButtons.Left) != 0,
                RightButton = (held & MouseButtons.Right) != 0,
                MiddleButton = (held & MouseButtons.Middle) != 0,
                PointerPosition = _hasPosition ? _position : polled.PointerPosition,
                WentDown = _wentDown,
                WentUp = _wentUp,
            };
            _wentDown = _wentUp = MouseButtons.None;
            _sawEvent = false;
            return state;
        }
    }

    private void Button(MouseButton button, bool down, Vector2 at)
    {
        var flag = InputDeviceState.Flag(button);
        lock (_lock)
        {
            if (down)
            {
                _held |= flag;
                _wentDown |= flag;
            }
            else
            {
                _held &= ~flag;
                _wentUp |= flag;
            }

            _position = at;
            _hasPosition = _sawEvent = true;
        }
    }

    private static MouseButtons Held(InputDeviceState s) =>
        (s.LeftButton ? MouseButtons.Left : MouseButtons.None)
        | (s.RightButton ? MouseButtons.Right : MouseButtons.None)
        | (s.MiddleButton ? MouseButtons.Middle : MouseButtons.None);
}
