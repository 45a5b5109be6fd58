using Seafloor.Engine;
using Seafloor.Engine.Desktop;
using Seafloor.Engine.Desktop.Audio;
using Seafloor.Engine.Storage;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor;

public static class Program
{
    public static int Main(string[] args) => Run();

    /// <summary>
    /// Runs the game in its window. <paramref name="setUp"/>, when given, sees the world and the
    /// window before the first frame and starts the game itself (the window benchmark drives its
    /// towns through it); without it the game starts at its first scene.
    /// </summary>
    public static int Run(Action<GameWorld, DesktopHost>? setUp = null)
    {
        var log = new Logger();
        try
        {
            var world = new GameWorld(log) { DataFolder = DataFolder.ForCurrentUser().Path };
            using var audio = DesktopAudio.Create(log);
            world.SetService(audio);
            world.SetService<Engine.Video.IVideoBackend>(new Engine.Video.DecodingVideoBackend());
            SeafloorGame.Configure(world, SeafloorGame.DefaultAssetsFolder);
            using var fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
            world.SetService(fonts);

            using var host = new DesktopHost(log);
            host.UseFonts(fonts);
            var ui = UiSystem.Of(world);
            var town = WorldSystem.Of(world);
            ui.Camera = town; // world-space canvases follow the main camera
            host.Attach(world, list =>
            {
                var screen = new System.Numerics.Vector2(host.ScreenSize.Width, host.ScreenSize.Height);
                ui.ScreenSize = screen;
                town.ScreenSize = screen;
                long worldStart = System.Diagnostics.Stopwatch.GetTimestamp();
                town.Draw(list);
                long uiStart = System.Diagnostics.Stopwatch.GetTimestamp();
                ui.Draw(list);
                host.Timings.AddPasses(worldStart, uiStart, System.Diagnostics.Stopwatch.GetTimestamp());
            });
            if (setUp is not null)
            {
                setUp(world, host);
            }
            else if (!StartDevelopmentScene(world))
            {
                SeafloorGame.Start(world);
            }

            host.Run();

            // A save still being written when the window closed is finished before the game ends.
            world.FindFirstObjectByType<Data.GameStore>(includeInactive: true)?.FinishWrites();
            return 0;
        }
        catch (Exception e)
        {
            log.Error(e, "The game could not start");
            return 1;
        }
    }

    /// <summary>
    /// In a development build, starts the developer's scene named by SEAFLOOR_SCENE (registered only
    /// then, out of the game's menus) and returns true; a release build always starts the game.
    /// </summary>
    private static bool StartDevelopmentScene(GameWorld world)
    {
#if DEBUG
        Town.Inhabitants.SampleTown.InstallIfAsked(world);
        BuildingTools.DevelopmentBuildMode.InstallFromEnvironment(world);
        string? name = Environment.GetEnvironmentVariable("SEAFLOOR_SCENE");
        if (string.Equals(name, Scenes.WorldGallery.SceneName, StringComparison.Ordinal))
        {
            Scenes.WorldGallery.Register(world);
            world.Scenes.LoadScene(Scenes.WorldGallery.SceneName);
            return true;
        }

        if (string.Equals(name, Scenes.UiGallery.SceneName, StringComparison.Ordinal))
        {
            Scenes.UiGallery.Register(world);
            world.Scenes.LoadScene(Scenes.UiGallery.SceneName);
            return true;
        }

        if (string.Equals(name, Scenes.ExploringGallery.SceneName, StringComparison.Ordinal))
        {
            Scenes.ExploringGallery.Register(world);
            world.Scenes.LoadScene(Scenes.ExploringGallery.SceneName);
            return true;
        }

        if (string.Equals(name, Scenes.TalkGallery.SceneName, StringComparison.Ordinal))
        {
            Scenes.TalkGallery.Register(world);
            world.Scenes.LoadScene(Scenes.TalkGallery.SceneName);
            return true;
        }
#endif
        return false;
    }
}
