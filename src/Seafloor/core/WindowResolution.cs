using Seafloor.Data;

namespace Seafloor.Core;

/// <summary>
/// The pixel size of a window-size preset. An unknown preset (a damaged or hand-edited settings
/// file) takes the default 1600 x 900, never an empty window.
/// </summary>
public sealed class WindowResolution
{
    public WindowResolution(int windowSizeIndex)
    {
        (Width, Height) = windowSizeIndex switch
        {
            (int)WindowSize.Size_1280_720 => (1280, 720),
            (int)WindowSize.Size_1366_768 => (1366, 768),
            (int)WindowSize.Size_1600_900 => (1600, 900),
            (int)WindowSize.Size_1920_1080 => (1920, 1080),
            _ => (1600, 900),
        };
    }

    public int Width { get; }

    public int Height { get; }
}

/// <summary>What the screen-resolution service offers the pointer helpers and the settings dialog.</summary>
public interface IScreenResolution
{
    void ApplyPreset(WindowMode mode, int windowSizeIndex);

    (int Width, int Height) GetCurrentSize();
}
