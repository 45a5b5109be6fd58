using System.Numerics;

namespace Seafloor.Engine.Input;

/// <summary>
/// The input of one frame: what is held, and what went down or up since the previous frame.
/// Taken once per frame from an <see cref="IInputSource"/>, so every reader in a frame sees the same.
/// </summary>
public sealed class InputSnapshot
{
    private InputDeviceState _current;
    private InputDeviceState _previous;

    /// <summary>Pointer position in screen pixels from the top-left corner, y downward.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    /// <summary>Wheel notches turned this frame (up positive).</summary>
    public float WheelDelta => _current.WheelDelta;

    /// <summary>Every key held this frame.</summary>
    public KeySet HeldKeys => _current.Keys;

    public bool IsHeld(MouseButton button) => _current.IsHeld(button);

    /// <summary>
    /// The button went down since the previous frame: it is held now and was not, or the source saw
    /// it go down in between (a tap shorter than a frame is pressed and released in one frame).
    /// </summary>
    public bool WasPressed(MouseButton button) =>
        (_current.WentDown & InputDeviceState.Flag(button)) != 0 || (_current.IsHeld(button) && !_previous.IsHeld(button));

    /// <summary>The button went up since the previous frame (also when it went down again after).</summary>
    public bool WasReleased(MouseButton button) =>
        (_current.WentUp & InputDeviceState.Flag(button)) != 0 || (!_current.IsHeld(button) && _previous.IsHeld(button));

    public bool IsHeld(Key key) => _current.Keys.Contains(key);

    /// <summary>The key went down since the previous frame (a tap shorter than a frame counts too).</summary>
    public bool WasPressed(Key key) =>
        _current.KeysWentDown.Contains(key) || (_current.Keys.Contains(key) && !_previous.Keys.Contains(key));

    public bool WasReleased(Key key) => !_current.Keys.Contains(key) && _previous.Keys.Contains(key);

    /// <summary>Takes the next frame's state; the current one becomes the previous.</summary>
    public void Update(InputDeviceState state)
    {
        _previous = _current;
        _current = state;
    }

    /// <summary>Reads the source and takes its state.</summary>
    public void Update(IInputSource source) => Update(source.Read());
}
