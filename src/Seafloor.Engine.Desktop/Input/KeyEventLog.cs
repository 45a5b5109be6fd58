using Seafloor.Engine.Input;

namespace Seafloor.Engine.Desktop.Input;

/// <summary>
/// The keys the window reported going down between two frames, so a key tapped and let go inside
/// one frame still counts as pressed. A key already held at the last poll is not counted again by
/// the platform's key repeat.
/// </summary>
internal sealed class KeyEventLog
{
    private readonly object _lock = new();
    private KeySet _wentDown;
    private KeySet _heldAtLastPoll;

    public void KeyDown(Key key)
    {
        lock (_lock)
        {
            if (!_heldAtLastPoll.Contains(key))
            {
                _wentDown = _wentDown.With(key);
            }
        }
    }

    /// <summary>The polled state with the keys that went down since the last poll; starts a new frame.</summary>
    public InputDeviceState Take(InputDeviceState polled)
    {
        lock (_lock)
        {
            var state = polled with { KeysWentDown = _wentDown };
            _wentDown = KeySet.Empty;
            _heldAtLastPoll = polled.Keys;
            return state;
        }
    }

    public void Reset()
    {
        lock (_lock)
        {
            _wentDown = KeySet.Empty;
            _heldAtLastPoll = KeySet.Empty;
        }
    }
}
