using System.Numerics;

namespace Seafloor.Engine.Input;

/// <summary>
/// Input played by a test: press, release, move and scroll now, seen by the next frame's snapshot.
/// Held buttons and keys stay held until released; wheel movement counts for one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private bool _left, _right, _middle;
    private Vector2 _pointer;
    private float _wheel;
    private KeySet _keys;
    private MouseButtons _wentDown, _wentUp;

    public Vector2 PointerPosition => _pointer;

    public ScriptedInput Press(MouseButton button) => SetButton(button, true);

    public ScriptedInput Release(MouseButton button) => SetButton(button, false);

    /// <summary>Presses and releases the button before the next frame reads it: a tap shorter than a frame.</summary>
    public ScriptedInput Tap(MouseButton button)
    {
        _wentDown |= InputDeviceState.Flag(button);
        _wentUp |= InputDeviceState.Flag(button);
        return SetButton(button, false);
    }

    public ScriptedInput Press(Key key)
    {
        _keys = _keys.With(key);
        return this;
    }

    public ScriptedInput Release(Key key)
    {
        _keys = _keys.Without(key);
        return this;
    }

    public ScriptedInput MoveTo(Vector2 position)
    {
        _pointer = position;
        return this;
    }

    public ScriptedInput MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>Turns the wheel (up positive); the notches add up until the next frame reads them.</summary>
    public ScriptedInput Scroll(float notches)
    {
        _wheel += notches;
        return this;
    }

    /// <summary>Releases every button and key.</summary>
    public ScriptedInput ReleaseAll()
    {
        _left = _right = _middle = false;
        _keys = KeySet.Empty;
        return this;
    }

    public InputDeviceState Read()
    {
        var state = new InputDeviceState(_left, _right, _middle, _pointer, _wheel, _keys, _wentDown, _wentUp);
        _wheel = 0;
        _wentDown = _wentUp = MouseButtons.None;
        return state;
    }

    private ScriptedInput SetButton(MouseButton button, bool held)
    {
        switch (button)
        {
            case MouseButton.Left:
                _left = held;
                break;
            case MouseButton.Right:
                _right = held;
                break;
            default:
                _middle = held;
                break;
        }

        return this;
    }
}
