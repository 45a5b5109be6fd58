using System.Numerics;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>Conversions between the grid's cells and the engine's cells.</summary>
public static class CellConversions
{
    public static Vector3Int ToCell(this CellPosition p) => new(p.x, p.y, p.z);

    public static CellPosition ToPosition(this Vector3Int c) => new(c.X, c.Y, c.Z);
}

/// <summary>From the mouse to a world point and a cell, through the main camera.</summary>
public static class PointerCell
{
    /// <summary>The world point under the mouse, 10 units in front of the camera.</summary>
    public static Vector3 GetMouseWorldPosition(GameWorld world)
    {
        var mouse = world.Input.PointerPosition;
        return WorldSystem.Of(world).MainCamera is { } camera
            ? camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 10f))
            : new Vector3(mouse.X, mouse.Y, 10f);
    }

    public static CellPosition GetMouseCell(Tilemap tilemap) =>
        tilemap.WorldToCell(GetMouseWorldPosition(tilemap.World)).ToPosition();

    /// <summary>The world centre of the cell under the mouse, at the camera's depth (-10).</summary>
    public static Vector3 GetMouseCellCenter(Tilemap tilemap)
    {
        var c = tilemap.GetCellCenterWorld(GetMouseCell(tilemap).ToCell());
        return new Vector3(c.X, c.Y, -10f);
    }

    /// <summary>The mouse is inside the window; both edges count as inside.</summary>
    public static bool IsMouseInsideWindow(GameWorld world) => ScreenResolution.IsPointerInsideWindow(world);
}

/// <summary>Many tiles in one tilemap call, and the cell at the centre of the view.</summary>
public static class TilemapBatch
{
    /// <summary>Position i gets tile i (an empty address clears the cell).</summary>
    public static void SetTilesOnCells(Tilemap tilemap, IReadOnlyList<CellPosition> positions, IReadOnlyList<string> tiles)
    {
        var library = TileLibrary.Of(tilemap.World);
        var resolved = new ITile?[tiles.Count];
        for (int i = 0; i < resolved.Length; i++)
        {
            resolved[i] = library.Get(tiles[i]);
        }

        SetTilesOnCells(tilemap, positions, resolved);
    }

    public static void SetTilesOnCells(Tilemap tilemap, IReadOnlyList<CellPosition> positions, IReadOnlyList<ITile?> tiles)
    {
        var cells = new Vector3Int[positions.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = positions[i].ToCell();
        }

        var array = tiles as ITile?[] ?? [.. tiles];
        tilemap.SetTiles(cells, array);
    }

    public static void ClearTiles(Tilemap tilemap, IReadOnlyList<CellPosition> positions) =>
        SetTilesOnCells(tilemap, positions, new ITile?[positions.Count]);

    /// <summary>The cell under the centre of the main camera's view.</summary>
    public static CellPosition GetViewCenterCell(Tilemap tilemap)
    {
        if (WorldSystem.Of(tilemap.World).MainCamera is not { } camera)
        {
            return default;
        }

        var screen = camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return tilemap.WorldToCell(world).ToPosition();
    }
}

/// <summary>
/// The tiles of one game by address, loaded once. An address the assets do not hold gives no
/// tile (the cell stays empty) and one warning naming it, so a missing picture never stops the town.
/// </summary>
public sealed class TileLibrary
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, ITile?> _tiles = new(StringComparer.Ordinal);

    private TileLibrary(GameWorld world) => _world = world;

    public static TileLibrary Of(GameWorld world)
    {
        if (!world.TryGetService(out TileLibrary? library))
        {
            library = new TileLibrary(world);
            world.SetService(library);
        }

        return library;
    }

    public ITile? Get(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }

        if (_tiles.TryGetValue(address, out var known))
        {
            return known;
        }

        ITile? tile = null;
        var assets = _world.Assets;
        var entry = assets.Find(address);
        string error;
        if (entry?.Kind == AssetKind.AnimatedTile)
        {
            tile = assets.TryLoad(address, out AnimatedTile? animated, out error) ? animated : null;
        }
        else
        {
            tile = assets.TryLoad(address, out Tile? still, out error) ? still : null;
        }

        if (tile is null)
        {
            _world.Logger.Warning($"The tile \"{address}\" cannot be shown: {error}");
        }

        _tiles[address] = tile;
        return tile;
    }
}
