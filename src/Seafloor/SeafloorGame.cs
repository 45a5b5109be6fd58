using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Scenes;
using Seafloor.Town.Inhabitants;

namespace Seafloor;

/// <summary>Sets a world up as the game: its assets, templates and scenes. The window and the tests share it.</summary>
public static class SeafloorGame
{
    /// <summary>The assets folder beside the game's executable.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Sets the world up. The sound plays through the <see cref="Engine.Audio.IAudioBackend"/> registered
    /// with the world beforehand (the silent backend when none is).
    /// </summary>
    public static void Configure(GameWorld world, string assetsFolder)
    {
        RouteStreamErrorsToTheLog();
        var catalog = world.UseAssets(assetsFolder);
        RegisterTemplates(catalog);
        RegisterScenes(world);
        GameAudio.Install(world);
    }

    private static void RegisterTemplates(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(new LoadingPanelTemplate());
        catalog.RegisterTemplate(new Progress.SerifPanelTemplate());
        catalog.RegisterTemplate(new Progress.ClearPanelTemplate());
        catalog.RegisterTemplate(new Progress.CreditPanelTemplate());
        foreach (var ranking in Progress.RankingPanelTemplate.All())
        {
            catalog.RegisterTemplate(ranking);
        }
        catalog.RegisterTemplate(new Progress.MapInfoPanelTemplate());
        foreach (var character in Progress.SerifCharacterTemplate.All())
        {
            catalog.RegisterTemplate(character);
        }

        catalog.RegisterTemplate(new ConfirmPanelTemplate(ConfirmPanelTemplate.TemplateAddress));
        catalog.RegisterTemplate(ConfirmPanelTemplate.Quit());
        catalog.RegisterTemplate(new TextWindowTemplate());
        catalog.RegisterTemplate(new Shell.AirPickButtonCanvasTemplate());
        Progress.ResearchTemplates.Register(catalog);
        catalog.RegisterTemplate(new Progress.StoryMenuPanelTemplate());
        catalog.RegisterTemplate(new Progress.StoryButtonTemplate());
        catalog.RegisterTemplate(new Progress.TouristEventPanelTemplate());
        catalog.RegisterTemplate(new TextWindowTemplate(Town.AirInjectorController.NoticeAddress));
        catalog.RegisterTemplate(new Town.AirInjectorPumpTemplate());
        catalog.RegisterTemplate(new Town.OvergrowthCanvasTemplate());
        BuildingTools.BuildingPanelTemplates.Register(catalog);
        catalog.RegisterTemplate(new BuildingTools.BuildingBuildMenuTemplate());
        catalog.RegisterTemplate(new BuildingTools.BuildingMoveMenuTemplate());
        catalog.RegisterTemplate(new BuildingTools.BuildingDeleteMenuTemplate());
        catalog.RegisterTemplate(new TextWindowTemplate(BuildingTools.BuildingControllerMenuBase.RequiredWindowAddress));
        catalog.RegisterTemplate(new TextWindowTemplate(BuildingTools.BuildingControllerBase.DisconnectedWindowAddress));
        Shell.ShellTemplates.Register(catalog);
        Exploring.ExploringTemplates.Register(catalog);
        foreach (var inhabitant in InhabitantTemplate.All())
        {
            catalog.RegisterTemplate(inhabitant);
        }
    }

    private static void RegisterScenes(GameWorld world)
    {
        world.Scenes.Register(nameof(SceneName.Init), InitScene.Build);
        world.Scenes.Register(nameof(SceneName.Title), TitleScene.Build);
        world.Scenes.Register(nameof(SceneName.Game), GameScene.Build);
        world.Scenes.Register(nameof(SceneName.Ending), EndingScene.Build);
    }

    /// <summary>
    /// An exception thrown inside a stream's subscriber reaches the log of the game whose frame is
    /// running (the headless host then fails the test), instead of vanishing.
    /// </summary>
    private static void RouteStreamErrorsToTheLog() =>
        R3.ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            if (GameWorld.Current is { } current)
            {
                current.Logger.Error(e, "A stream subscriber failed");
            }
        });

    /// <summary>Starts the game at its first scene.</summary>
    public static void Start(GameWorld world) => world.Scenes.LoadScene(nameof(SceneName.Init));
}
