using System.Numerics;
using Seafloor.Engine.Desktop.Input;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Tests.Desktop;

public sealed class KeyEventLogTests
{
    private static InputDeviceState Polled(params Key[] held)
    {
        var keys = KeySet.Empty;
        foreach (var k in held)
        {
            keys = keys.With(k);
        }

        return new InputDeviceState(false, false, false, Vector2.Zero, 0f, keys);
    }

    // frames: keys the window reports going down before the poll | keys held at the poll; expected: was F pressed that frame
    [Theory]
    [InlineData("F|", true)] // tapped and let go inside one frame
    [InlineData("F|F", true)] // pressed and still held
    [InlineData("F|F;F|F", true, false)] // held through the next frame while the platform repeats it
    [InlineData("|F;|", true, false)] // seen only by the poll
    [InlineData("F|;F|", true, true)] // two taps in two frames
    [InlineData("|", false)]
    public void A_key_tapped_inside_a_frame_counts_as_pressed_and_a_held_key_is_pressed_once(string frames, params bool[] expected)
    {
        var log = new KeyEventLog();
        var snapshot = new InputSnapshot();
        var pressed = new List<bool>();
        foreach (string frame in frames.Split(';'))
        {
            var parts = frame.Split('|');
            if (parts[0] == "F")
            {
                log.KeyDown(Key.F);
            }

            snapshot.Update(log.Take(parts[1] == "F" ? Polled(Key.F) : Polled()));
            pressed.Add(snapshot.WasPressed(Key.F));
        }

        Assert.Equal(expected, pressed);
    }
}
