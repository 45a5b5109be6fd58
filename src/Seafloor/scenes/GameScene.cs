/*
 * Assembles the town scene in one pass, from what others depend on to what depends on them. Build
 * makes the canvas, then the tilemap layers under one grid, the camera, the managers, the building
 * controllers on a single shared object, and last the HUD, the menus and the exploring screens.
 * Layer and Tagged give each object its tag before a component goes on it, which is what the
 * lookups by tag rely on. Moving a line in Build can therefore break a component that searches for
 * another while it is being created.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;
using Seafloor.Progress;
using Seafloor.Shell;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Scenes;

/// <summary>
/// The town: its tilemaps from the ground up, the camera, and the managers that find each other
/// by tag when they are created. Objects are made in the order their components look each other up.
/// </summary>
public static class GameScene
{
    /// <summary>Sorting orders: flat ground layers below everything standing; buildings and walkers share one order.</summary>
    public static class Orders
    {
        public const int Terrain = 0;
        public const int Road = 1;
        public const int ResourceDeposit = 2;
        public const int BuildingEffect = 3;
        public const int HighlightWithAir = 4;
        public const int HighlightWithMouse = 5;
        public const int MouseCursor = 6;
        /// <summary>
        /// Flat layers end at 6 and standing things begin at 10, so 7 to 9 are free for another
        /// ground layer without renumbering.
        /// </summary>
        public const int Building = 10;
        /// <summary>
        /// One above Building, so the preview stays visible over a building on the same cell.
        /// </summary>
        public const int Preview = 11;
        public const int RoadDisconnectedWarning = 12;
        public const int OvergrowthLevelUpEffect = 13;
    }

    /// <summary>
    /// Green at full strength over red 0.8 and blue 0.85 gives the pale cast; alpha 0.7 lets the
    /// ground show through.
    /// </summary>
    public static readonly Color4 PreviewTint = new(0.8f, 1f, 0.85f, 0.7f);

    public static void Build(GameWorld world)
    {
        // Made first because the research bar, the widgets, the HUD and the exploring screens are
        // all built onto it.
        var canvas = SceneCanvas.Create(world);
        world.CreateObject("MainBGMController").AddComponent<MainBGMController>();
        world.CreateObject("Backdrop").AddComponent<TownBackdrop>();

        // The layers share this parent and exist before any manager, so a manager that looks for a
        // tilemap by its tag finds it.
        var grid = world.CreateObject("Grid");
        Layer(grid, "TerrainTilemap", TownTags.TerrainTilemap, Orders.Terrain);
        Layer(grid, "RoadTilemap", TownTags.RoadTilemap, Orders.Road);
        Layer(grid, "ResourceDepositTilemap", TownTags.ResourceDepositTilemap, Orders.ResourceDeposit);
        Layer(grid, "BuildingEffectTilemap", TownTags.BuildingEffectTilemap, Orders.BuildingEffect);
        Layer(grid, "HighlightTilemapWithAir", TownTags.HighlightTilemapWithAir, Orders.HighlightWithAir);
        Layer(grid, "HighlightTilemapWithMouse", TownTags.HighlightTilemapWithMouse, Orders.HighlightWithMouse);
        Layer(grid, "MouseCursorTilemap", TileMouseCursorController.MouseCursorTilemapTag, Orders.MouseCursor);
        Layer(grid, "BuildingTilemap", TownTags.BuildingTilemap, Orders.Building);
        // The building being placed or moved shows see-through and pale green, so it never passes
        // for a building that stands there.
        Layer(grid, "PreviewTilemap", TownTags.PreviewTilemap, Orders.Preview).Color = PreviewTint;
        Layer(grid, "RoadDisconnectedWarningTilemap", TownTags.RoadDisconnectedWarningTilemap, Orders.RoadDisconnectedWarning);
        Layer(grid, "OvergrowthLevelUpEffectTilemap", TownTags.OvergrowthLevelUpEffectTilemap, Orders.OvergrowthLevelUpEffect);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 4f, CameraZoomer.CameraZ);
        var view = camera.AddComponent<Camera>();
        // Takes the camera component by reference, so the Camera has to be added before it.
        camera.AddComponent(new AspectKeeper { TargetCamera = view });
        camera.AddComponent<AxisDistanceSortCameraHelper>();
        camera.AddComponent<CameraZoomer>();

        Tagged(world, "InhabitantObjectManager", TownTags.InhabitantObjectManager).AddComponent<InhabitantObjectManager>();
        Tagged(world, "AreaManager", TownTags.AreaManager).AddComponent<AreaManager>();
        Tagged(world, "TerrainManager", TownTags.TerrainManager).AddComponent<TerrainManager>();

        var research = Tagged(world, "ResearchManager", TownTags.ResearchManager);
        // The slider is built on the canvas, while its controller sits on the tagged object
        // together with the manager. It is added before ResearchManager, so it is already there
        // when the manager is created.
        research.AddComponent(new ResearchProgressBarController { RemainingResearchDaysSlider = ResearchProgressBarTemplate.Build(canvas) });
        research.AddComponent<ResearchManager>();
        research.AddComponent<ResearchCompletedPanelController>();
        Tagged(world, "TouristEventController", TownTags.TouristEventController).AddComponent<TouristEventController>();
        world.CreateObject("TilemapView").AddComponent<TilemapView>();

        // The town's day runs the work of each new day in its written order (see TownDay).
        var build = Tagged(world, "BuildController", TownTags.BuildController);
        // These components share one object, and the order in which they are added is the order in
        // which they come to life. Put a new one after those it looks up.
        build.AddComponent<BuildingControllerFacade>();
        build.AddComponent<MapInitializer>();
        build.AddComponent<HighlightTileControllerWithAir>();
        build.AddComponent<AirFlowerManager>();
        build.AddComponent<BuildingManager>();
        build.AddComponent<AutoSaveManager>();
        build.AddComponent<TownDay>();
        build.AddComponent<BuildingBuildController>();
        build.AddComponent<BuildingMoveController>();
        build.AddComponent<BuildingDeleteController>();
        // Created after the whole build object, so TownDay and the managers exist before the date
        // controller does.
        world.CreateObject("DateTimeController").AddComponent<DateTimeController>();

        Tagged(world, "CellPanelController", TownTags.CellPanelController).AddComponent<CellPanelController>();
        Tagged(world, "OvergrowthController", TownTags.OvergrowthController).AddComponent<OvergrowthController>();
        world.CreateObject("InGameMouseTextureSwitcher").AddComponent<InGameMouseTextureSwitcher>();
        AirInjectorWidget.Build(canvas);
        world.CreateObject("TileMouseCursorController").AddComponent<TileMouseCursorController>();
        BuildingOperationMenuWidget.Build(canvas);
        var modes = world.CreateObject("BuildMenuController").AddComponent<BuildMenuController>();
        GameHudTemplate.Build(canvas);
        // Called after the HUD is built. The objects are given by name as plain strings, so
        // renaming one of them needs the same change here, and the compiler will not point it out.
        modes.HideWhileBuilding(canvas, "ClearGuideButton", "LockFeatureNotice", "HintLine");
        world.CreateObject("OpeningTalkController").AddComponent<OpeningTalkController>();
        world.CreateObject("ClearController").AddComponent<ClearController>();
        world.CreateObject("RankingController").AddComponent<RankingController>();
        world.CreateObject("AchievementController").AddComponent<AchievementController>();
        Exploring.ExploringScreens.Install(world, canvas);
    }

    /// <summary>
    /// Returns the tilemap rather than the object, so the caller can set more on it, as the preview
    /// layer does with its tint.
    /// </summary>
    private static Tilemap Layer(GameObject grid, string name, string tag, int order)
    {
        var obj = grid.CreateChild(name);
        obj.Tag = tag;
        return obj.AddComponent(new Tilemap { SortingOrder = order });
    }

    /// <summary>
    /// Returns the object rather than a component, so several components can be put on one tagged
    /// object, as research and build do.
    /// </summary>
    private static GameObject Tagged(GameWorld world, string name, string tag)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        return obj;
    }
}
