/*
 * Holds the tag names and looks up components by them in a world. Tilemap goes through Find, which
 * relies on FindOrNull for the search and turns a null result into an exception. Nothing is
 * cached, so each call searches again; a caller that needs the component often should keep it, as
 * TilemapView does with its tilemaps in Awake.
 */
using Seafloor.Engine;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>The tags by which the game scene's components find each other and their tilemaps.</summary>
public static class TownTags
{
    /// <summary>
    /// These texts must agree with the tags on the scene's objects; changing one side alone makes
    /// Find throw and FindOrNull return null.
    /// </summary>
    public const string BuildingTilemap = "BuildingTilemap";
    public const string RoadTilemap = "RoadTilemap";
    public const string PreviewTilemap = "PreviewTilemap";
    public const string HighlightTilemapWithMouse = "HighlightTilemapWithMouse";
    public const string HighlightTilemapWithAir = "HighlightTilemapWithAir";
    public const string TerrainTilemap = "TerrainTilemap";
    public const string BuildingEffectTilemap = "BuildingEffectTilemap";
    public const string ResourceDepositTilemap = "ResourceDepositTilemap";
    public const string OvergrowthLevelUpEffectTilemap = "OvergrowthLevelUpEffectTilemap";
    public const string RoadDisconnectedWarningTilemap = "RoadDisconnectedWarningTilemap";
    public const string InhabitantObjectManager = "InhabitantObjectManager";
    public const string AreaManager = "AreaManager";
    public const string TerrainManager = "TerrainManager";
    public const string OvergrowthController = "OvergrowthController";
    public const string CellPanelController = "CellPanelController";
    public const string BuildController = "BuildController";
    public const string ResearchManager = "ResearchManager";
    public const string AirAllPickController = "AirAllPickController";
    public const string TouristEventController = "TouristEventController";
    public const string GameCanvas = "GameCanvas";

    /// <summary>The component on the object with the tag; a scene built without it is a fault named here.</summary>
    public static T Find<T>(GameWorld world, string tag)
        where T : Component =>
        FindOrNull<T>(world, tag) ?? throw new InvalidOperationException($"The game scene has no {typeof(T).Name} on an object tagged \"{tag}\".");

    /// <summary>
    /// The constraint is class, not Component, so an interface can be looked up too.
    /// </summary>
    public static T? FindOrNull<T>(GameWorld world, string tag)
        where T : class
    {
        foreach (var obj in world.FindGameObjectsWithTag(tag, includeInactive: true))
        {
            // A tagged object without the wanted component is passed over, so several objects may
            // share a tag; the first match in the world's order wins.
            if (obj.GetComponent<T>() is { } component)
            {
                return component;
            }
        }

        return null;
    }

    public static Tilemap Tilemap(GameWorld world, string tag) => Find<Tilemap>(world, tag);
}
