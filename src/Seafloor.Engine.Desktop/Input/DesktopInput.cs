using Microsoft.Xna.Framework.Input;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard of the window once per frame for the game's input snapshot; the
/// mouse events heard between frames (<see cref="Events"/>) add the taps and moves a poll misses.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>Wheel units of one notch, as the platform reports them.</summary>
    public const int WheelUnitsPerNotch = 120;

    private readonly Keys[] _pressed = new Keys[64];
    private int? _lastWheel;
    private bool _focused = true;

    /// <summary>False while the window is not focused: the game then sees nothing held.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            Events.Reset();
            KeyEvents.Reset();
        }
    }

    /// <summary>Mouse events of the platform since the last frame.</summary>
    public PointerEventLog Events { get; } = new();

    /// <summary>Keys the window saw go down since the last frame.</summary>
    public KeyEventLog KeyEvents { get; } = new();

    public InputDeviceState Read()
    {
        var mouse = Mouse.GetState();
        int wheel = mouse.ScrollWheelValue;
        float notches = _lastWheel is { } last ? WheelNotches(wheel - last) : 0f;
        _lastWheel = wheel;
        var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
        if (!Focused)
        {
            Events.Reset();
            KeyEvents.Reset();
            return new InputDeviceState(false, false, false, position, 0f, KeySet.Empty);
        }

        var keyboard = Keyboard.GetState();
        int count = Math.Min(keyboard.GetPressedKeyCount(), _pressed.Length);
        keyboard.GetPressedKeys(_pressed);
        return KeyEvents.Take(Events.Take(new InputDeviceState(
            mouse.LeftButton == ButtonState.Pressed,
            mouse.RightButton == ButtonState.Pressed,
            mouse.MiddleButton == ButtonState.Pressed,
            position,
            notches,
            KeyMap.ToKeySet(_pressed.AsSpan(0, count)))));
    }

    /// <summary>Wheel units turned into notches (up positive).</summary>
    internal static float WheelNotches(int units) => units / (float)WheelUnitsPerNotch;
}
