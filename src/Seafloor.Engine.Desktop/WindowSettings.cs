namespace Seafloor.Engine.Desktop;

/// <summary>A window size the player can pick in the settings.</summary>
public readonly record struct WindowSize(int Width, int Height);

/// <summary>How the window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A borderless window covering the whole display.</summary>
    FullScreen,

    /// <summary>A normal window with a title bar, of one of the preset sizes.</summary>
    Windowed,
}

/// <summary>The window sizes offered to the player, and the one a fresh install opens with.</summary>
public static class WindowSizes
{
    public static readonly WindowSize Size1280x720 = new(1280, 720);
    public static readonly WindowSize Size1366x768 = new(1366, 768);
    public static readonly WindowSize Size1600x900 = new(1600, 900);
    public static readonly WindowSize Size1920x1080 = new(1920, 1080);

    /// <summary>The presets in the order the settings list them.</summary>
    public static IReadOnlyList<WindowSize> Presets { get; } =
        [Size1280x720, Size1366x768, Size1600x900, Size1920x1080];

    public static WindowSize Default => Size1600x900;

    /// <summary>
    /// The back-buffer size for a mode: the preset in a window, the display itself in full screen.
    /// A size larger than the display is shrunk to fit, keeping its aspect ratio; an empty size is the default.
    /// </summary>
    public static WindowSize BackBufferFor(WindowMode mode, WindowSize requested, WindowSize display)
    {
        if (requested.Width <= 0 || requested.Height <= 0)
        {
            // A size setting outside the presets (a damaged settings file) reads as 0 x 0: a window
            // that small cannot be drawn into, so it opens at the default size instead.
            requested = Default;
        }

        if (mode == WindowMode.FullScreen || display.Width <= 0 || display.Height <= 0)
        {
            return mode == WindowMode.FullScreen && display.Width > 0 && display.Height > 0 ? display : requested;
        }

        if (requested.Width <= display.Width && requested.Height <= display.Height)
        {
            return requested;
        }

        float scale = MathF.Min(display.Width / (float)requested.Width, display.Height / (float)requested.Height);
        return new WindowSize(Math.Max(1, (int)(requested.Width * scale)), Math.Max(1, (int)(requested.Height * scale)));
    }
}
