/*
 * Loads the gallery scene with the art from the repository's assets folder and checks that its
 * terrain covers the full map and that drawing it yields a plausible number of quads.
 */
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;
using Seafloor.Scenes;

namespace Seafloor.Tests.Scenes;

public sealed class WorldGalleryTests
{
    [Fact]
    public void TheGalleryPaintsTheWholeMapWithTheRealArtAndDrawsIt()
    {
        using var host = new HeadlessHost();
        host.World.UseAssets(Path.Combine(FindRoot(), "assets"));
        WorldGallery.Register(host.World);
        host.World.Scenes.LoadScene(WorldGallery.SceneName);
        host.Step(30);

        var terrain = host.FindByTag("TerrainTilemap").GetComponent<Tilemap>()!;
        Assert.Equal(WorldGallery.MapSize * WorldGallery.MapSize, terrain.TileCount);
        Assert.Equal(new BoundsInt(new Vector3Int(0, 0, 0), new Vector3Int(31, 31, 1)), terrain.CellBounds);

        var layer = WorldSystem.Of(host.World);
        // LastQuadCount is read after this call because drawing is what sets it; the wide range
        // leaves room for changes in the art.
        layer.Draw(new DrawList());
        Assert.InRange(layer.LastQuadCount, 200, 5000);
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, and throws once
    /// no parent is left.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Seafloor.slnx) was not found");
    }
}
