using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Desktop;
using Seafloor.Engine.Desktop.Audio;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor;

public static class Program
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Init";

    public static int Main(string[] args)
    {
        var log = new Logger();
        try
        {
            var world = new GameWorld(log);
            world.UseAssets(Path.Combine(AppContext.BaseDirectory, "assets"));
            using var fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
            world.SetService(fonts);
            using var audio = DesktopAudio.Create(log);
            world.SetService(audio);

            using var host = new DesktopHost(log);
            host.UseFonts(fonts);
            var ui = UiSystem.Of(world);
            host.Attach(world, list =>
            {
                ui.ScreenSize = new System.Numerics.Vector2(host.ScreenSize.Width, host.ScreenSize.Height);
                ui.Draw(list);
            });
            RegisterScenes(world);
            if (world.Scenes.IsRegistered(FirstScene))
            {
                world.Scenes.LoadScene(FirstScene);
            }

            host.Run();
            return 0;
        }
        catch (Exception e)
        {
            log.Error(e, "The game could not start");
            return 1;
        }
    }

    /// <summary>The scene builders of the game.</summary>
    private static void RegisterScenes(GameWorld world)
    {
    }
}
