namespace Seafloor.Engine.Input;

/// <summary>The keys the game reads. Shift, Ctrl and Alt stand for either key of the pair.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Left, Right, Up, Down,
    Escape, Enter, Space, Tab,
    Shift, Ctrl, Alt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown,
    Plus, Minus,
}

/// <summary>The mouse buttons the game reads.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>A set of keys held at once, as a value (no allocation per frame).</summary>
public readonly record struct KeySet(UInt128 Bits)
{
    public static readonly KeySet Empty = default;

    public bool Contains(Key key) => key != Key.None && (Bits & Bit(key)) != 0;

    public KeySet With(Key key) => key == Key.None ? this : new(Bits | Bit(key));

    public KeySet Without(Key key) => new(Bits & ~Bit(key));

    public KeySet Except(KeySet other) => new(Bits & ~other.Bits);

    public bool IsEmpty => Bits == 0;

    private static UInt128 Bit(Key key) => UInt128.One << (int)key;
}

/// <summary>Mouse buttons as a set of flags.</summary>
[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1 << MouseButton.Left,
    Right = 1 << MouseButton.Right,
    Middle = 1 << MouseButton.Middle,
}

/// <summary>
/// What the devices report at one poll: held buttons and keys, pointer, wheel movement, and the
/// buttons and keys that went down (or buttons that went up) since the previous poll. A source that
/// sees the platform's events reports a press and release that both fell between two polls there,
/// though the button or key is no longer held; a source that only polls leaves them empty and the
/// change of the held state counts.
/// </summary>
public readonly record struct InputDeviceState(
    bool LeftButton,
    bool RightButton,
    bool MiddleButton,
    System.Numerics.Vector2 PointerPosition,
    float WheelDelta,
    KeySet Keys,
    MouseButtons WentDown = MouseButtons.None,
    MouseButtons WentUp = MouseButtons.None,
    KeySet KeysWentDown = default)
{
    public bool IsHeld(MouseButton button) => button switch
    {
        MouseButton.Left => LeftButton,
        MouseButton.Right => RightButton,
        _ => MiddleButton,
    };

    public static MouseButtons Flag(MouseButton button) => (MouseButtons)(1 << (int)button);
}

/// <summary>
/// Where the frame's input comes from: the desktop backend reads the mouse and keyboard, tests use
/// <see cref="ScriptedInput"/>. Read once per frame, in the input phase.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// The devices as they are now. Pointer positions are back-buffer pixels from the top-left
    /// corner, y downward; the wheel delta is in notches moved since the previous read (up positive).
    /// </summary>
    InputDeviceState Read();
}
