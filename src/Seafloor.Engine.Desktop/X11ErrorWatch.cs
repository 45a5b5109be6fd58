using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Seafloor.Engine.Desktop;

/// <summary>
/// Hears the errors the X server reports to the window (on Linux under X). Without it the X
/// library's own handler ends the process on the first error, so a window destroyed from outside
/// (a task manager, <c>xdotool windowclose</c>, a crashed window manager) killed the game in the
/// middle of presenting a frame. With it every error is queued and read once a frame: an error
/// that says the window or its drawing surface is gone ends the game cleanly, any other is logged.
/// </summary>
internal static class X11ErrorWatch
{
    // Error codes of the X protocol that name a window or drawable that no longer exists.
    internal const byte BadWindow = 3, BadDrawable = 9;

    // Offsets of XErrorEvent on a 64-bit system: type, display, resourceid, serial, then the codes.
    internal const int ResourceOffset = 16, ErrorCodeOffset = 32, RequestCodeOffset = 33, MinorCodeOffset = 34;

    private static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    // The X library has one error handler per process, so the errors it reports land in one queue;
    // the handler stays referenced for as long as the native side may call it.
    private static readonly ConcurrentQueue<X11Error> Reported = new();
    private static readonly ErrorHandler Handler = OnError;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetErrorHandler(IntPtr handler);

    /// <summary>One error the X server reported.</summary>
    internal readonly record struct X11Error(byte ErrorCode, byte RequestCode, byte MinorCode, ulong Resource)
    {
        /// <summary>True when the error says the window (or what it draws on) is gone.</summary>
        public bool WindowGone => ErrorCode is BadWindow or BadDrawable;

        public override string ToString() =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"X error {ErrorCode} of request {RequestCode}.{MinorCode} on 0x{Resource:x}");
    }

    /// <summary>Installs the handler, or returns false (with the reason) off Linux or without the library.</summary>
    public static bool TryInstall(out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux())
        {
            failure = "not on Linux";
            return false;
        }

        IntPtr library = IntPtr.Zero;
        if (!LibraryNames.Any(name => NativeLibrary.TryLoad(name, out library)))
        {
            failure = "the X library was not found";
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setHandler))
        {
            failure = "the X library has no error handler";
            return false;
        }

        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(setHandler)(Marshal.GetFunctionPointerForDelegate(Handler));
        return true;
    }

    /// <summary>Reads one XErrorEvent as the X library hands it over.</summary>
    internal static X11Error Read(IntPtr errorEvent) => new(
        Marshal.ReadByte(errorEvent, ErrorCodeOffset),
        Marshal.ReadByte(errorEvent, RequestCodeOffset),
        Marshal.ReadByte(errorEvent, MinorCodeOffset),
        (ulong)Marshal.ReadInt64(errorEvent, ResourceOffset));

    /// <summary>Queues an error for the next frame (what the native handler does).</summary>
    internal static void Report(X11Error error) => Reported.Enqueue(error);

    /// <summary>
    /// Takes the errors reported since the last call: the first that says the window is gone, if
    /// any, and every other one for the log.
    /// </summary>
    public static X11Error? TakeErrors(List<X11Error> others)
    {
        X11Error? gone = null;
        while (Reported.TryDequeue(out var error))
        {
            if (error.WindowGone)
            {
                gone ??= error;
            }
            else
            {
                others.Add(error);
            }
        }

        return gone;
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        try
        {
            Report(Read(errorEvent));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may escape into native code.
        }

        return 0;
    }
}
