using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Seafloor.Engine.Desktop.Input;
using Seafloor.Engine.Desktop.Rendering;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using EngineTexture = Seafloor.Engine.Rendering.Texture;

namespace Seafloor.Engine.Desktop;

/// <summary>
/// The game's window. Every <c>Update</c> is exactly one frame of the game at a fixed 1/60 s
/// (the elapsed time the framework measures is never passed on); every <c>Draw</c> draws the
/// frame's draw list. Closing the window asks the game first, which may refuse.
/// </summary>
public sealed class DesktopHost : Game, IWindowHost
{
    public const int FramesPerSecond = 60;

    /// <summary>Updates run at most per drawn frame when the game falls behind.</summary>
    public const int MaxUpdatesPerDraw = 3;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Logger _log;
    private DrawListRenderer? _renderer;
    private Application? _application;
    private bool _quitConfirmed;
    private bool _windowGone;
    private readonly List<X11ErrorWatch.X11Error> _windowErrors = [];
    private WindowMode _mode = WindowMode.Windowed;
    private WindowSize _size = WindowSizes.Default;
    private readonly List<(string Id, IReadOnlyList<string> Files, Func<int, int>? DrawnAs)> _pendingFonts = [];
    private readonly DesktopInput _input = new();
    private SdlMouseWatch? _mouseWatch;
    private readonly Dictionary<string, MouseCursor> _cursors = new(StringComparer.Ordinal);

    // The window system's error handler goes in before the framework opens its display: the
    // framework keeps the handler it finds and puts that one back when it shuts down, so an error
    // it meets while closing a window that is already gone is heard here too, never fatal.
    private static readonly string? XErrorWatchFailure;

    static DesktopHost()
    {
        XErrorWatchFailure = X11ErrorWatch.TryInstall(out string? failure) ? null : failure;
    }

    public DesktopHost(Logger log)
    {
        _log = log;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _size.Width,
            PreferredBackBufferHeight = _size.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = false, // full screen is a borderless window over the display (see ApplyWindow)
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FramesPerSecond);

        // When a frame's update cannot keep up, at most this many updates run before the next
        // drawing: game time slows down and frames keep coming, instead of catching up for half a
        // second between two pictures.
        MaxElapsedTime = TargetElapsedTime * MaxUpdatesPerDraw;
        IsMouseVisible = true;
        Window.AllowUserResizing = false;
        Window.Title = "Seafloor";
        Exiting += HandleCloseRequest;
        Activated += (_, _) => _input.Focused = true;
        Deactivated += (_, _) => _input.Focused = false;
    }

    /// <summary>The mouse and keyboard of this window, read once per frame.</summary>
    public IInputSource Input => _input;

    /// <summary>
    /// Runs a world in this window: its frames, its input, its quit handlers and its window
    /// requests go through this host; <paramref name="fillDrawList"/> fills the frame's draw list
    /// in the world's draw phase.
    /// </summary>
    public void Attach(GameWorld world, Action<DrawList>? fillDrawList = null)
    {
        var list = DrawList ?? new DrawList();
        DrawList = list;
        world.SetService(list);
        world.UseInput(_input);
        var app = world.Application;
        app.Window = this;
        QuitRequested = () =>
        {
            bool quit = app.AskToQuit();
            if (quit)
            {
                app.MarkQuit();
            }

            return quit;
        };
        world.DrawPhase = () =>
        {
            list.Clear();
            fillDrawList?.Invoke(list);
        };
        Frame = () => world.Loop.Tick(draw: false);
        _application = app;
        DrawFrame = world.Loop.Draw;
    }

    /// <summary>How long the parts of the frames took, and the frames drawn per second of wall time.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Fills the draw list for the frame about to be shown (the world's draw phase).</summary>
    public Action? DrawFrame { get; set; }

    /// <summary>Draws text with the same font files the world's text layout measures with.</summary>
    public void UseFonts(FontLibrary fonts)
    {
        foreach (var font in fonts.Fonts)
        {
            RegisterFont(font.Id, [.. font.Faces.Select(f => f.Path)], font.DrawnAs);
        }
    }

    /// <summary>Runs one frame of the game (set once the game is built).</summary>
    public Action? Frame { get; set; }

    /// <summary>What the next draw shows; the game fills it during its frame.</summary>
    public DrawList? DrawList { get; set; }

    /// <summary>
    /// Asked when the player closes the window (its X button, Alt+F4, the system): true lets the
    /// game end now, false keeps it running (the game shows its own confirmation instead).
    /// Without a handler the window closes.
    /// </summary>
    public Func<bool>? QuitRequested { get; set; }

    /// <summary>Runs once a frame has been drawn, before it is shown (a recorder reads the back buffer here).</summary>
    public Action? AfterDraw { get; set; }

    /// <summary>Frames run since the window opened.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastDrawCalls => _renderer?.LastDrawCalls ?? 0;

    /// <summary>The back buffer's size in pixels: the screen the game draws on.</summary>
    public WindowSize ScreenSize =>
        new(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);

    public WindowMode Mode => _mode;

    /// <summary>Ends the game now, without asking again (the game has already agreed).</summary>
    public void Quit()
    {
        _quitConfirmed = true;
        Exit();
    }

    /// <summary>
    /// Declares the files of a font id for text runs, first file first in the fallback chain, and
    /// the character whose glyph draws each code point (null: its own).
    /// </summary>
    public void RegisterFont(string fontId, IReadOnlyList<string> files, Func<int, int>? drawnAs = null)
    {
        if (_renderer is null)
        {
            _pendingFonts.Add((fontId, files, drawnAs));
        }
        else
        {
            _renderer.Fonts.Register(fontId, files, drawnAs);
        }
    }

    /// <summary>Puts the window in a mode and (in a window) one of the preset sizes.</summary>
    public void ApplyWindow(WindowMode mode, WindowSize size)
    {
        _mode = mode;
        _size = size;
        if (GraphicsDevice is null)
        {
            // Not open yet: the first Initialize applies it.
            _graphics.PreferredBackBufferWidth = size.Width;
            _graphics.PreferredBackBufferHeight = size.Height;
            return;
        }

        // Full screen is a borderless window over the whole display: it switches instantly, keeps
        // the desktop's resolution and works the same under a virtual X screen.
        var display = GraphicsDevice.Adapter.CurrentDisplayMode;
        var buffer = WindowSizes.BackBufferFor(mode, size, new WindowSize(display.Width, display.Height));
        bool full = mode == WindowMode.FullScreen;
        _graphics.IsFullScreen = false;
        Window.IsBorderless = full;
        _graphics.PreferredBackBufferWidth = buffer.Width;
        _graphics.PreferredBackBufferHeight = buffer.Height;
        _graphics.ApplyChanges();
        Window.Position = full
            ? Point.Zero
            : new Point(Math.Max(0, (display.Width - buffer.Width) / 2), Math.Max(0, (display.Height - buffer.Height) / 2));
        _log.Log($"Window: {(mode == WindowMode.FullScreen ? "full screen" : "windowed")} {buffer.Width}x{buffer.Height}");
    }

    protected override void Initialize()
    {
        base.Initialize();
        ApplyWindow(_mode, _size);
        Window.KeyDown += (_, e) => _input.KeyEvents.KeyDown(KeyMap.ToKey(e.Key));
        _mouseWatch = SdlMouseWatch.TryInstall(_input.Events, out string? failure);
        if (_mouseWatch is null)
        {
            _log.Warning($"Mouse events are not heard ({failure}); the mouse is polled once a frame, so very short taps may be lost");
        }

        if (XErrorWatchFailure is { } xFailure && OperatingSystem.IsLinux())
        {
            _log.Warning($"Window system errors are not heard ({xFailure}); a window destroyed from outside ends the game abruptly");
        }
    }

    /// <summary>
    /// Reads what the window system reported since the last frame: when the window itself is gone
    /// (destroyed from outside, so no confirmation can be shown in it) the game ends at once and
    /// nothing more is drawn; other errors are only logged.
    /// </summary>
    private bool WindowLost()
    {
        if (_windowGone)
        {
            return true;
        }

        var gone = X11ErrorWatch.TakeErrors(_windowErrors);
        foreach (var error in _windowErrors)
        {
            _log.Warning($"The window system reported {error}");
        }

        _windowErrors.Clear();
        if (gone is not { } lost)
        {
            return false;
        }

        _windowGone = true;
        _log.Log($"The window was closed from outside ({lost}); the game ends");
        _application?.MarkQuit();
        _quitConfirmed = true;
        Exit();
        return true;
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, _log);
        foreach (var (id, files, drawnAs) in _pendingFonts)
        {
            _renderer.Fonts.Register(id, files, drawnAs);
        }

        _pendingFonts.Clear();
    }

    protected override void Update(GameTime gameTime)
    {
        if (WindowLost())
        {
            return;
        }

        FrameCount++;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Frame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error(e, "A frame failed");
        }

        Timings.AddUpdate(start);
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            DrawFrame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error(e, "Drawing a frame failed");
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (DrawList is { } list && _renderer is not null)
        {
            _renderer.Render(list);
            AfterDraw?.Invoke();
        }
        else
        {
            GraphicsDevice.Clear(Color.Black);
        }

        Timings.AddSubmission(start);
    }

    /// <summary>Nothing is drawn once the window is gone.</summary>
    protected override bool BeginDraw() => !_windowGone && base.BeginDraw();

    protected override void EndDraw()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        base.EndDraw();
        Timings.AddPresent(start);
        _application?.FrameDrawn();
    }

    private void HandleCloseRequest(object? sender, ExitingEventArgs e)
    {
        if (_quitConfirmed || QuitRequested is not { } ask)
        {
            return;
        }

        bool quit;
        try
        {
            quit = ask();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error(ex, "The quit request failed; the window closes");
            quit = true;
        }

        e.Cancel = !quit;
    }

    (int Width, int Height) IWindowHost.ScreenSize => (ScreenSize.Width, ScreenSize.Height);

    void IWindowHost.ApplyWindow(bool fullScreen, int width, int height) =>
        ApplyWindow(fullScreen ? WindowMode.FullScreen : WindowMode.Windowed, new WindowSize(width, height));

    /// <summary>Shows a picture as the mouse cursor with its hot spot; null restores the system arrow.</summary>
    public void SetCursor(EngineTexture? picture, System.Numerics.Vector2 hotSpot)
    {
        if (picture is null || GraphicsDevice is null)
        {
            Mouse.SetCursor(MouseCursor.Arrow);
            return;
        }

        int x = (int)hotSpot.X, y = (int)hotSpot.Y;
        string key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{picture.Path}|{x}|{y}");
        if (!_cursors.TryGetValue(key, out var cursor))
        {
            try
            {
                // The system cursor takes straight alpha, so the picture is read on its own, not from an atlas.
                using var texture = Texture2D.FromFile(GraphicsDevice, picture.Path);
                cursor = MouseCursor.FromTexture2D(texture, Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Error($"The cursor picture {picture.Path} cannot be used, the arrow stays: {e.Message}");
                Mouse.SetCursor(MouseCursor.Arrow);
                return;
            }

            _cursors[key] = cursor;
        }

        Mouse.SetCursor(cursor);
    }

    protected override void UnloadContent()
    {
        _mouseWatch?.Dispose();
        _mouseWatch = null;
        _renderer?.Dispose();
        _renderer = null;
        foreach (var cursor in _cursors.Values)
        {
            cursor.Dispose();
        }

        _cursors.Clear();
    }
}
