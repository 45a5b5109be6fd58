using System.Numerics;
using System.Runtime.InteropServices;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.Desktop.Input;

/// <summary>
/// Hears the window system's mouse events as they are queued (an event watch of the SDL library
/// the framework runs on) and writes them into a <see cref="PointerEventLog"/>. Without the library
/// nothing is installed and the game polls the mouse as before.
/// </summary>
internal sealed class SdlMouseWatch : IDisposable
{
    // SDL_EventType and the offsets of SDL_MouseMotionEvent and SDL_MouseButtonEvent (SDL 2).
    internal const int MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    internal const int ButtonOffset = 16, XOffset = 20, YOffset = 24;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    private readonly PointerEventLog _log;
    private readonly EventFilter _filter; // kept alive as long as the native side holds its pointer
    private readonly IntPtr _filterPointer;
    private readonly WatchCall _delete;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private SdlMouseWatch(PointerEventLog log, WatchCall add, WatchCall delete)
    {
        _log = log;
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _delete = delete;
        add(_filterPointer, IntPtr.Zero);
    }

    /// <summary>Installs the watch, or returns null (with the reason) when the library cannot be reached.</summary>
    public static SdlMouseWatch? TryInstall(PointerEventLog log, out string? failure)
    {
        failure = null;
        if (!TryLoad(out var library))
        {
            failure = "the SDL library was not found";
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete))
        {
            failure = "the SDL library has no event watch";
            return null;
        }

        return new SdlMouseWatch(log,
            Marshal.GetDelegateForFunctionPointer<WatchCall>(add),
            Marshal.GetDelegateForFunctionPointer<WatchCall>(delete));
    }

    public void Dispose() => _delete(_filterPointer, IntPtr.Zero);

    /// <summary>Reads one queued event; anything but mouse motion and buttons is passed over.</summary>
    internal static void Read(IntPtr sdlEvent, PointerEventLog log)
    {
        int type = Marshal.ReadInt32(sdlEvent);
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp))
        {
            return;
        }

        var at = new Vector2(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
        if (type == MouseMotion)
        {
            log.Moved(at);
            return;
        }

        MouseButton? button = Marshal.ReadByte(sdlEvent, ButtonOffset) switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            _ => null,
        };
        if (button is not { } b)
        {
            return;
        }

        if (type == MouseButtonDown)
        {
            log.ButtonDown(b, at);
        }
        else
        {
            log.ButtonUp(b, at);
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            Read(sdlEvent, _log);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may escape into native code; the poll still sees the mouse.
        }

        return 1;
    }

    private static bool TryLoad(out IntPtr library)
    {
        foreach (string name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }

            string bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (File.Exists(bundled) && NativeLibrary.TryLoad(bundled, out library))
            {
                return true;
            }
        }

        library = IntPtr.Zero;
        return false;
    }
}
