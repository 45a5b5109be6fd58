using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Input;

namespace Seafloor.Core;

/// <summary>Applies the window-size setting and window mode to the window and reports the size in use.</summary>
public static class ScreenResolution
{
    /// <summary>The preset last applied (or read from the settings), per running game.</summary>
    public static WindowResolution? Current
    {
        get => State().Current;
        private set => State().Current = value;
    }

    /// <summary>Applies the preset: full screen exactly when the mode is FULL, windowed otherwise.</summary>
    public static void ApplyPreset(WindowMode mode, int windowSizeIndex)
    {
        var resolution = new WindowResolution(windowSizeIndex);
        Current = resolution;
        World().Application.Window.ApplyWindow(mode == WindowMode.FULL, resolution.Width, resolution.Height);
    }

    /// <summary>True while the pointer is inside the window.</summary>
    public static bool IsPointerInsideWindow(GameWorld world)
    {
        var mouse = world.Input.PointerPosition;
        var size = Seafloor.Engine.World.WorldSystem.Of(world).ScreenSize;
        return mouse.X >= 0 && mouse.X <= size.X && mouse.Y >= 0 && mouse.Y <= size.Y;
    }

    /// <summary>The size in use; before any preset was applied, the saved setting's.</summary>
    public static (int Width, int Height) GetCurrentSize()
    {
        Current ??= new WindowResolution((int)GameStore.Instance.SettingData.RPCWindowSize.CurrentValue);
        return (Current.Width, Current.Height);
    }

    private static GameWorld World() =>
        GameWorld.Current ?? throw new InvalidOperationException("ScreenResolution was used outside a running game");

    private static Holder State()
    {
        var world = World();
        if (!world.TryGetService(out Holder? holder))
        {
            holder = new Holder();
            world.SetService(holder);
        }

        return holder;
    }

    private sealed class Holder
    {
        public WindowResolution? Current { get; set; }
    }
}
