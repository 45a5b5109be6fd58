/*
 * Drives an InputSnapshot from a scripted input source and checks what it reports after an Update:
 * held state, press and release edges, pointer movement and wheel travel. The frame-by-frame test
 * takes a Control value, because its rows mix mouse buttons and keys. Private helpers map that
 * value to a MouseButton or a Key and call the matching overload. Input is scripted before Update,
 * and the snapshot is read after it.
 */
using System.Numerics;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Tests.Input;

public sealed class InputSnapshotTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method; a less accessible enum would
    /// not compile there.
    /// </summary>
    public enum Control
    {
        LeftButton,
        RightButton,
        MiddleButton,
        KeyT,
        KeyF12,
        KeyMinus,
    }

    /// <summary>
    /// One character per frame: '#' held, '.' up. The snapshot must report a press on the first
    /// held frame, a release on the first frame after, and nothing in between.
    /// </summary>
    [Theory]
    [InlineData(Control.LeftButton, "..##.#..", "..P..P..", "....R.R.")]
    [InlineData(Control.RightButton, "#.#", "P.P", ".R.")]
    [InlineData(Control.MiddleButton, "##..", "P...", "..R.")]
    [InlineData(Control.KeyT, ".#####.", ".P.....", "......R")]
    [InlineData(Control.KeyF12, "#", "P", ".")]
    [InlineData(Control.KeyMinus, ".#.#.#", ".P.P.P", "..R.R.")]
    public void PressAndReleaseAreSeenInExactlyOneFrame(Control control, string held, string pressed, string released)
    {
        var input = new ScriptedInput();
        var snapshot = new InputSnapshot();
        // In the first row the control is down in frames 2, 3 and 5, so presses fall in frames 2
        // and 5 and releases in 4 and 6.
        for (int frame = 0; frame < held.Length; frame++)
        {
            if (held[frame] == '#')
            {
                Press(input, control);
            }
            else
            {
                // Also runs while the control is already up, as in frame 0 of "..##.#..", and that
                // must not be reported as a release.
                Release(input, control);
            }

            snapshot.Update(input);
            // Equality groups from the left, so this compares (held[frame] == '#') with the
            // snapshot's answer.
            Assert.True(held[frame] == '#' == IsHeld(snapshot, control), $"held in frame {frame}");
            Assert.True(pressed[frame] == 'P' == WasPressed(snapshot, control), $"pressed in frame {frame}");
            Assert.True(released[frame] == 'R' == WasReleased(snapshot, control), $"released in frame {frame}");
        }
    }

    [Fact]
    public void ControlsDoNotLeakIntoEachOther()
    {
        var input = new ScriptedInput().Press(MouseButton.Right).Press(Key.Shift).Press(Key.Z);
        var snapshot = new InputSnapshot();
        snapshot.Update(input);

        Assert.False(snapshot.IsHeld(MouseButton.Left));
        Assert.False(snapshot.IsHeld(MouseButton.Middle));
        Assert.True(snapshot.IsHeld(MouseButton.Right));
        // GetValues yields keys by numeric value, so Z is expected before Shift although Shift was
        // pressed first.
        var held = Enum.GetValues<Key>().Where(snapshot.IsHeld).ToArray();
        Assert.Equal([Key.Z, Key.Shift], held);
        Assert.False(snapshot.IsHeld(Key.None));
    }

    [Fact]
    public void EveryKeyFitsTheSet()
    {
        // None is folded in too, so With must accept it, but the check below leaves it out.
        var all = Enum.GetValues<Key>().Aggregate(KeySet.Empty, (set, key) => set.With(key));
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), key => Assert.True(all.Contains(key), key.ToString()));
    }

    [Fact]
    public void PointerAndWheelAreReportedPerFrame()
    {
        // The first Update sets the position that the next delta is measured from: 130 - 100 = 30
        // and 20 - 40 = -20.
        var input = new ScriptedInput().MoveTo(100, 40);
        var snapshot = new InputSnapshot();
        snapshot.Update(input);

        // Two scrolls before one Update add up: 1 + 2 = 3.
        input.MoveTo(130, 20).Scroll(1).Scroll(2);
        snapshot.Update(input);
        Assert.Equal(new Vector2(130, 20), snapshot.PointerPosition);
        Assert.Equal(new Vector2(30, -20), snapshot.PointerDelta);
        Assert.Equal(3f, snapshot.WheelDelta);

        // The wheel turned once; the next frame it is still.
        snapshot.Update(input);
        Assert.Equal(0f, snapshot.WheelDelta);
        Assert.Equal(Vector2.Zero, snapshot.PointerDelta);
    }

    private static void Press(ScriptedInput input, Control control)
    {
        if (AsButton(control) is { } button)
        {
            input.Press(button);
        }
        else
        {
            input.Press(AsKey(control));
        }
    }

    private static void Release(ScriptedInput input, Control control)
    {
        if (AsButton(control) is { } button)
        {
            input.Release(button);
        }
        else
        {
            input.Release(AsKey(control));
        }
    }

    private static bool IsHeld(InputSnapshot s, Control c) => AsButton(c) is { } b ? s.IsHeld(b) : s.IsHeld(AsKey(c));

    private static bool WasPressed(InputSnapshot s, Control c) => AsButton(c) is { } b ? s.WasPressed(b) : s.WasPressed(AsKey(c));

    private static bool WasReleased(InputSnapshot s, Control c) => AsButton(c) is { } b ? s.WasReleased(b) : s.WasReleased(AsKey(c));

    /// <summary>
    /// Null marks a keyboard control, which sends the callers on to AsKey.
    /// </summary>
    private static MouseButton? AsButton(Control c) => c switch
    {
        Control.LeftButton => MouseButton.Left,
        Control.RightButton => MouseButton.Right,
        Control.MiddleButton => MouseButton.Middle,
        _ => null,
    };

    /// <summary>
    /// Called after AsButton has returned null. A key added to Control needs its own arm here,
    /// since the last arm turns everything else into Minus.
    /// </summary>
    private static Key AsKey(Control c) => c switch
    {
        Control.KeyT => Key.T,
        Control.KeyF12 => Key.F12,
        _ => Key.Minus,
    };
}
