/*
 * Writes X error events into native memory, lets X11ErrorWatch.Read decode them and checks how
 * Report and TakeErrors sort them: an error about a missing window or drawable is returned as the
 * loss, and a different error goes into the caller's list. Report and TakeErrors are static and
 * share what was reported, so each test has to take its errors before the next one starts.
 */
using System.Runtime.InteropServices;
using Seafloor.Engine.Desktop;

namespace Seafloor.Engine.Tests.Desktop;

public sealed class X11ErrorWatchTests
{
    /// <summary>Writes an XErrorEvent into native memory as the X library hands it to its handler.</summary>
    private static X11ErrorWatch.X11Error Read(byte errorCode, byte request, byte minor, ulong resource)
    {
        var ev = Marshal.AllocHGlobal(48);
        try
        {
            for (int i = 0; i < 48; i += 8)
            {
                // Filling with ones makes a field read at a wrong offset or too wide come out as a
                // wrong value, where zeros could pass unnoticed.
                Marshal.WriteInt64(ev, i, -1);
            }

            Marshal.WriteInt32(ev, 0, 0);
            Marshal.WriteInt64(ev, X11ErrorWatch.ResourceOffset, (long)resource);
            Marshal.WriteByte(ev, X11ErrorWatch.ErrorCodeOffset, errorCode);
            Marshal.WriteByte(ev, X11ErrorWatch.RequestCodeOffset, request);
            Marshal.WriteByte(ev, X11ErrorWatch.MinorCodeOffset, minor);
            return X11ErrorWatch.Read(ev);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
        }
    }

    [Theory]
    [InlineData(9, 130, 3, true)] // presenting a frame into a window destroyed from outside
    [InlineData(3, 4, 0, true)] // the framework destroying a window that is already gone
    [InlineData(8, 130, 3, false)] // a mismatch: the window is still there
    [InlineData(2, 1, 0, false)]
    public void Only_an_error_about_a_missing_window_or_drawable_ends_the_game(byte code, byte request, byte minor, bool gone)
    {
        var error = Read(code, request, minor, 0x200008);

        X11ErrorWatch.Report(error);
        var others = new List<X11ErrorWatch.X11Error>();
        var lost = X11ErrorWatch.TakeErrors(others);

        Assert.Equal(new X11ErrorWatch.X11Error(code, request, minor, 0x200008), error);
        Assert.Equal(gone, lost is not null);
        Assert.Equal(gone ? [] : [error], others);
        // Also leaves the shared store without a loss for the next case.
        Assert.Null(X11ErrorWatch.TakeErrors(others)); // each report is taken once
    }

    [Fact]
    public void Errors_of_one_frame_give_the_first_loss_and_keep_every_other_error_for_the_log()
    {
        var mismatch = new X11ErrorWatch.X11Error(8, 130, 3, 1);
        var present = new X11ErrorWatch.X11Error(9, 130, 3, 2);
        var destroy = new X11ErrorWatch.X11Error(3, 4, 0, 2);
        X11ErrorWatch.Report(mismatch);
        X11ErrorWatch.Report(present);
        X11ErrorWatch.Report(destroy);

        var others = new List<X11ErrorWatch.X11Error>();

        // Both present and destroy report a loss, but only the first is returned; the second does
        // not turn up among the others either.
        Assert.Equal(present, X11ErrorWatch.TakeErrors(others));
        Assert.Equal([mismatch], others);
        // The text gives the code, the request as major.minor and the resource in hexadecimal.
        Assert.Equal("X error 9 of request 130.3 on 0x2", present.ToString());
    }
}
