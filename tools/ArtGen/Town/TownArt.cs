/*
 * Runs the whole town art job from Generate, which passes one Output through every writer so that
 * it gathers what was written. Terrain and building tiles are drawn and saved here, while
 * overlays, characters and table text come from other classes. The stale sweep, the document and
 * the size report follow the writers, since they deal with the finished set. Buildings yield a
 * still tile per side, a menu picture cut from the front one and, if animated, a strip of frames.
 */
using SkiaSharp;
using Seafloor.Engine;

namespace Seafloor.ArtGen.Town;

/// <summary>Writes all of the town's art: terrain, buildings, overlays, inhabitants and the two asset tables.</summary>
public static class TownArt
{
    public const string TerrainFolder = "tiles/terrain";
    public const string BuildingTileFolder = "tiles/buildings";
    public const string OverlayFolder = "tiles/overlays";
    public const string ImageFolder = "sprites/town/buildings";
    public const string CharacterFolder = "sprites/town/inhabitants";
    public const string EffectFolder = "sprites/town/effects";

    /// <summary>Frames of an animated building tile, and its speed range in frames per second.</summary>
    public const int AnimFrames = 8;

    public static void Generate(string repositoryRoot, Logger log)
    {
        var output = new Output(Path.Combine(repositoryRoot, "assets"));
        WriteTerrain(output);
        WriteBuildings(output);
        Overlays.Write(output);
        Characters.Write(output);
        output.WriteText("tables/BuildingAssetTable.json", Tables.BuildingTable());
        output.WriteText("tables/TerrainAssetTable.json", Tables.TerrainTable());
        // This sweep has to stay after the writers, so that no folder is judged before its new
        // pictures are in it.
        foreach (string folder in new[] { TerrainFolder, BuildingTileFolder, OverlayFolder, ImageFolder, CharacterFolder, EffectFolder })
        {
            output.RemoveStale(folder);
        }

        ArtDoc.Write(repositoryRoot, output);
        // Length throws if a recorded file is missing, so each path in Written must exist by now.
        // The division by 1024 in the log line drops the remainder: 2047 bytes show as 1 KiB.
        long bytes = output.Written.Values.Sum(p => new FileInfo(Path.Combine(output.AssetsRoot, p)).Length);
        log.Log($"town art: {output.Written.Count} pictures, {bytes / 1024} KiB");
    }

    private static void WriteTerrain(Output output)
    {
        // These ranges must match the loops in Tables.TerrainTable, or the table would name tiles
        // that were not drawn.
        for (int kind = 0; kind < 4; kind++)
        {
            for (int level = 1; level <= 3; level++)
            {
                using var bitmap = Terrain.Draw(kind, level);
                output.Save(bitmap, TerrainFolder, Terrain.Address(kind, level), Iso.FloorSidecar());
            }
        }
    }

    private static void WriteBuildings(Output output)
    {
        foreach (var b in Catalog.Buildings)
        {
            foreach (bool back in new[] { false, true })
            {
                // Index 0 is enough because the building table gives a tile to the first footprint
                // cell only.
                string address = Tables.TileAddress(b, back, 0);
                using (var still = BuildingPainter.Draw(b, back))
                {
                    output.Save(still, BuildingTileFolder, address, b.Family == Family.Road ? Iso.FloorSidecar() : null);
                    // The menu picture is cut from the front still, so it has to be made before
                    // that bitmap is disposed at the end of this block.
                    if (!back)
                    {
                        using var image = MenuImage(still);
                        // The festival car takes a numbered name here, so its level 1 picture
                        // lines up with Building_FestivalCar2_image and
                        // Building_FestivalCar3_image below.
                        output.Save(image, ImageFolder, b.Name == "FestivalCar" ? "Building_FestivalCar1_image" : b.BuildingName + "_image");
                    }
                }

                if (b.Animated)
                {
                    // At 5 to 7 frames per second, the 8 frames last between 1.6 and about 1.14
                    // seconds.
                    using var strip = Strip(b, back);
                    output.Save(strip, BuildingTileFolder, address + "_anim", new Sidecar { Frames = AnimFrames, SpeedMin = 5, SpeedMax = 7 });
                }
            }
        }

        // the festival car's level pictures: the whole float on the first tile, nothing on the others
        var car = Catalog.Buildings.First(b => b.Name == "FestivalCar");
        foreach (int level in new[] { 2, 3 })
        {
            using var bitmap = BuildingPainter.Draw(car, false, level);
            string l = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            output.Save(bitmap, BuildingTileFolder, "Festivalcar_" + l + "_1");
            using var empty = new SKBitmap(new SKImageInfo(256, 128, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            empty.Erase(SKColors.Transparent);
            // Starts at 2 because tile 1 holds the whole float: level 2 gets a painted
            // Festivalcar_2_1 and blank Festivalcar_2_2 to Festivalcar_2_4. One blank bitmap
            // serves all three saves.
            for (int i = 2; i <= 4; i++)
            {
                output.Save(empty, BuildingTileFolder, "Festivalcar_" + l + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            using var image = MenuImage(bitmap);
            output.Save(image, ImageFolder, "Building_FestivalCar" + l + "_image");
        }
    }

    /// <summary>
    /// Lays the frames side by side in one row and returns a bitmap the caller must dispose. It
    /// counts on each frame being Size * 256 wide, since a wider one would run into its neighbour.
    /// </summary>
    private static SKBitmap Strip(BuildingArt b, bool back)
    {
        int h = Catalog.PictureHeight(b.Size);
        int w = b.Size * 256;
        var strip = new SKBitmap(new SKImageInfo(w * AnimFrames, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(strip);
        canvas.Clear(SKColors.Transparent);
        for (int f = 0; f < AnimFrames; f++)
        {
            using var frame = BuildingPainter.Draw(b, back, 1, f, AnimFrames);
            // For size 2 a frame is 512 wide, so frame 3 starts at x = 1536 in a strip of 4096.
            canvas.DrawBitmap(frame, f * w, 0);
        }

        canvas.Flush();
        return strip;
    }

    /// <summary>The building's picture for menus and panels: the front tile fitted into 256 x 256.</summary>
    public static SKBitmap MenuImage(SKBitmap tile)
    {
        var bounds = OpaqueBounds(tile);
        var image = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(image);
        canvas.Clear(SKColors.Transparent);
        // The smaller ratio keeps the proportions and fits both sides into 240, enlarging small
        // art as well. Bounds of 512 x 384 give 0.46875, so the picture becomes 240 x 180 and
        // lands at x 8 to 248, y 68 to 248: centred across, standing 8 pixels above the bottom.
        float scale = Math.Min(240f / bounds.Width, 240f / bounds.Height);
        var dest = SKRect.Create(128 - (bounds.Width * scale / 2), 248 - (bounds.Height * scale), bounds.Width * scale, bounds.Height * scale);
        using var paint = new SKPaint { IsAntialias = true };
        using var source = SKImage.FromBitmap(tile);
        canvas.DrawImage(source, bounds, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        canvas.Flush();
        return image;
    }

    public static SKRect OpaqueBounds(SKBitmap bitmap)
    {
        // The extremes start inverted, so the first hit replaces them all and a maxX still at -1
        // means nothing was found.
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Pixels with alpha 8 or less count as empty, so a faint blur does not widen the
                // bounds.
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // Right and bottom are exclusive, hence the + 1: a lone pixel at (5, 7) gives a 1 x 1
        // rectangle. A blank bitmap yields its full size, which keeps MenuImage from dividing by
        // zero.
        return maxX < 0 ? SKRect.Create(0, 0, bitmap.Width, bitmap.Height) : new SKRect(minX, minY, maxX + 1, maxY + 1);
    }
}
