/*
 * Builds SDL mouse events by hand, passes them through SdlMouseWatch.Read into a PointerEventLog
 * and checks what an InputSnapshot makes of them. A frame has a fixed order here: events are fed,
 * Take merges them with the polled state, and Update compares the result with the frame before.
 * The cases cover a click shorter than a frame, a drag the poll does not follow, and events that
 * must be ignored.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Seafloor.Engine.Desktop.Input;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Tests.Desktop;

public sealed class PointerEventLogTests
{
    private static InputDeviceState Polled(bool left, float x = 5, float y = 5) =>
        new(left, false, false, new Vector2(x, y), 0f, KeySet.Empty);

    /// <summary>Writes one SDL mouse event into native memory and lets the watch read it.</summary>
    private static void Feed(PointerEventLog log, int type, byte button, int x, int y)
    {
        var ev = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear its memory, so fields that are not written below would
            // otherwise hold leftovers.
            for (int i = 0; i < 56; i += 4)
            {
                Marshal.WriteInt32(ev, i, 0);
            }

            Marshal.WriteInt32(ev, 0, type);
            Marshal.WriteByte(ev, SdlMouseWatch.ButtonOffset, button);
            Marshal.WriteInt32(ev, SdlMouseWatch.XOffset, x);
            Marshal.WriteInt32(ev, SdlMouseWatch.YOffset, y);
            SdlMouseWatch.Read(ev, log);
        }
        finally
        {
            // The block is freed as soon as Read returns, so the log must not keep the pointer.
            Marshal.FreeHGlobal(ev);
        }
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_one_press_and_one_release_of_that_frame()
    {
        var log = new PointerEventLog();
        var snapshot = new InputSnapshot();
        // A first frame with the button up gives the snapshot a state to compare the next one
        // with.
        snapshot.Update(log.Take(Polled(false)));

        // Both events arrive between two frames; the poll at the frame sees the button up again.
        Feed(log, SdlMouseWatch.MouseButtonDown, 1, 300, 200);
        Feed(log, SdlMouseWatch.MouseButtonUp, 1, 300, 200);
        // The poll reports button up at (5, 5), so the press, the release and the position
        // asserted below can only come from the logged events.
        snapshot.Update(log.Take(Polled(false)));

        Assert.True(snapshot.WasPressed(MouseButton.Left));
        Assert.True(snapshot.WasReleased(MouseButton.Left));
        Assert.False(snapshot.IsHeld(MouseButton.Left));
        Assert.False(snapshot.WasPressed(MouseButton.Right));
        Assert.Equal(new Vector2(300, 200), snapshot.PointerPosition);

        // Take has already handed over the click, so a frame without events must not repeat it.
        snapshot.Update(log.Take(Polled(false)));
        Assert.False(snapshot.WasPressed(MouseButton.Left));
        Assert.False(snapshot.WasReleased(MouseButton.Left));
    }

    [Fact]
    public void A_drag_follows_the_motion_events_while_the_polled_position_stands_still()
    {
        var log = new PointerEventLog();
        var snapshot = new InputSnapshot();
        // Button 3 is the right one. Polled only ever sets the left button, so the right press can
        // come only from the event.
        Feed(log, SdlMouseWatch.MouseButtonDown, 3, 100, 100);
        snapshot.Update(log.Take(Polled(false, 100, 100)));
        Assert.True(snapshot.WasPressed(MouseButton.Right));

        Feed(log, SdlMouseWatch.MouseMotion, 0, 160, 110);
        snapshot.Update(log.Take(Polled(false, 100, 100)));
        Assert.True(snapshot.IsHeld(MouseButton.Right));
        // The delta runs from the press to the motion event: 160 - 100 and 110 - 100.
        Assert.Equal(new Vector2(60, 10), snapshot.PointerDelta);

        // A frame without events trusts the poll, which mends a release that never arrived.
        snapshot.Update(log.Take(Polled(false, 100, 100)));
        // The poll decides the button here, but the pointer stays at the last event's position,
        // because the polled position has not moved from (100, 100).
        Assert.True(snapshot.WasReleased(MouseButton.Right));
        Assert.Equal(new Vector2(160, 110), snapshot.PointerPosition);
    }

    [Fact]
    public void Other_events_and_buttons_change_nothing()
    {
        var log = new PointerEventLog();
        Feed(log, 0x300, 1, 1, 1); // a key going down
        Feed(log, SdlMouseWatch.MouseButtonDown, 4, 2, 2); // a side button
        var state = log.Take(Polled(true, 9, 9));
        // The whole state is compared: the pointer stays at the polled (9, 9), not at (1, 1) or
        // (2, 2), and the left button stays held.
        Assert.Equal(Polled(true, 9, 9), state);
    }
}
