using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine;

/// <summary>
/// What the game can ask of the window it runs in. The desktop backend implements it; headless,
/// <see cref="Application"/> keeps a stand-in that only records.
/// </summary>
public interface IWindowHost
{
    /// <summary>The size in pixels the game draws at (the back buffer).</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Full screen over the display, or a window of the given size.</summary>
    void ApplyWindow(bool fullScreen, int width, int height);

    /// <summary>Shows a picture as the mouse cursor, its hot spot in pixels from the top-left; null restores the system arrow.</summary>
    void SetCursor(Texture? picture, Vector2 hotSpot);

    /// <summary>Ends the application now (every quit handler has already agreed).</summary>
    void Quit();
}

/// <summary>
/// The application around the game: its window and its quit. Every quit (the window closed, the
/// system, or the game's own request) asks each registered handler first and happens only when
/// all of them allow it; a handler that refuses usually opens a confirmation instead.
/// </summary>
public sealed class Application
{
    private readonly List<Func<bool>> _quitHandlers = [];
    private readonly Logger _log;

    public Application(Logger log, IWindowHost? window = null)
    {
        _log = log;
        Window = window ?? new RecordingWindow();
    }

    /// <summary>The window the game runs in (a recording stand-in when there is none).</summary>
    public IWindowHost Window { get; set; }

    /// <summary>Frames the window has drawn and shown so far (none without a window).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>The window showed a frame.</summary>
    public void FrameDrawn() => DrawnFrames++;

    /// <summary>True once the application was told to end.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Adds a handler asked before every quit: true allows it, false refuses it.</summary>
    public void AddQuitHandler(Func<bool> handler) => _quitHandlers.Add(handler);

    public void RemoveQuitHandler(Func<bool> handler) => _quitHandlers.Remove(handler);

    /// <summary>
    /// Asks every handler (all are asked, in the order they were added, even after one refuses);
    /// true when all allow. A handler that throws is logged and counts as allowing, so a fault
    /// can never trap the player in the game.
    /// </summary>
    public bool AskToQuit()
    {
        bool allow = true;
        foreach (var handler in _quitHandlers.ToArray())
        {
            try
            {
                allow &= handler();
            }
            catch (Exception e)
            {
                _log.Error(e, "Quit handler");
            }
        }

        return allow;
    }

    /// <summary>The game's own quit: ends the application when every handler allows it; false when refused.</summary>
    public bool RequestQuit()
    {
        if (!AskToQuit())
        {
            return false;
        }

        HasQuit = true;
        Window.Quit();
        return true;
    }

    /// <summary>Marks the application ended by the window itself (its close request was allowed).</summary>
    public void MarkQuit() => HasQuit = true;

    /// <summary>A window that is not there: remembers what it was asked.</summary>
    public sealed class RecordingWindow : IWindowHost
    {
        public (int Width, int Height) ScreenSize { get; private set; } = (1920, 1080);

        public bool FullScreen { get; private set; }

        public Texture? Cursor { get; private set; }

        public Vector2 CursorHotSpot { get; private set; }

        public bool QuitCalled { get; private set; }

        public void ApplyWindow(bool fullScreen, int width, int height)
        {
            FullScreen = fullScreen;
            ScreenSize = (width, height);
        }

        public void SetCursor(Texture? picture, Vector2 hotSpot)
        {
            Cursor = picture;
            CursorHotSpot = hotSpot;
        }

        public void Quit() => QuitCalled = true;
    }
}

/// <summary>The world's application service.</summary>
public static class ApplicationWorldExtensions
{
    extension(GameWorld world)
    {
        /// <summary>The application the world runs in, created (windowless) on first use.</summary>
        public Application Application
        {
            get
            {
                if (!world.TryGetService<Application>(out var app))
                {
                    app = new Application(world.Logger);
                    world.SetService(app);
                }

                return app;
            }
        }
    }
}
