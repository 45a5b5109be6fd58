/*
 * Draws pictures of one made-up town so that the generated art can be judged outside the game.
 * Write gets the town from SampleTown once, then has Render paint it at each zoom and saves the
 * result. The random seeds are fixed, so the layout is the same in every shot. Render finds no
 * files itself: it asks the loader passed in by Write, whose cached bitmaps serve all the shots
 * and are disposed after the last one. The tile files must already lie under the assets folder,
 * since a missing one is simply not drawn.
 */
using System.Globalization;
using SkiaSharp;
using Seafloor.Engine;

namespace Seafloor.ArtGen.Town;

/// <summary>
/// A developer's look at the town art: composes a sample 31 x 31 town from the generated tiles
/// with the game's isometric math and draw order (terrain, roads, then buildings and walkers back
/// to front by world height), at the farthest, a middle and the nearest camera zoom.
/// </summary>
public static class Preview
{
    private const int MapSize = 31;
    private const int ScreenW = 1920, ScreenH = 1080;

    /// <summary>
    /// X and Y name the footprint's lowest cell; the building covers Art.Size cells from there
    /// towards higher x and y.
    /// </summary>
    private sealed record Placed(BuildingArt Art, int X, int Y, bool Flipped, bool Back);

    private sealed record Walker(string Sheet, float X, float Y, string Clip, int Frame);

    public static void Write(string root, string path, Logger log)
    {
        string assets = Path.Combine(root, "assets");
        var cache = new Dictionary<string, SKBitmap?>(StringComparer.Ordinal);
        // The first match in the folder tree wins, so tile names need to be unique across
        // subfolders. A miss is cached as null, which spares a second search.
        SKBitmap? Load(string address)
        {
            if (!cache.TryGetValue(address, out var bitmap))
            {
                string? file = Directory.EnumerateFiles(assets, address + ".png", SearchOption.AllDirectories).FirstOrDefault();
                bitmap = file is null ? null : SKBitmap.Decode(file);
                cache[address] = bitmap;
            }

            return bitmap;
        }

        var (terrain, roads, buildings, walkers) = SampleTown();
        string full = Path.IsPathRooted(path) ? path : Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Size is half the visible height in world units. At 20 the view spans y from -12 to 28
        // and holds the whole town, which reaches from 0 to 15.5.
        var shots = new (string Suffix, float Size, float Cx, float Cy)[]
        {
            ("", 20f, 0f, 8f),
            ("-mid", 5f, -1.5f, 4.2f),
            ("-near", 1.3f, -1.2f, 3.6f),
        };
        foreach (var (suffix, size, cx, cy) in shots)
        {
            string file = suffix.Length == 0 ? full : Path.Combine(Path.GetDirectoryName(full)!, Path.GetFileNameWithoutExtension(full) + suffix + ".png");
            using var bitmap = Render(size, cx, cy, terrain, roads, buildings, walkers, Load);
            File.WriteAllBytes(file, Output.Encode(bitmap));
            log.Log("preview: " + file);
        }

        // The cache owns the tiles and the shots only borrow them, so they can go only now.
        foreach (var b in cache.Values)
        {
            b?.Dispose();
        }
    }

    private static (string[,] Terrain, HashSet<(int, int)> Roads, List<Placed> Buildings, List<Walker> Walkers) SampleTown()
    {
        // Terrain and fillers draw from this one sequence, so a call added or removed in the
        // terrain loop also changes which fillers are picked.
        var rng = new Random(31);
        var terrain = new string[MapSize, MapSize];
        for (int y = 0; y < MapSize; y++)
        {
            for (int x = 0; x < MapSize; x++)
            {
                int v = rng.Next(0, 300) + (x * x) + (y * y);
                // Squared distance from cell (0, 0) pushes the kind up, and the random 0 to 299
                // frays the borders. Cell (10, 10) scores 200 to 499, so it is kind 0 or 1; (30,
                // 30) is at least 1800, kind 3.
                int kind = v <= 250 ? 0 : v <= 600 ? 1 : v <= 1100 ? 2 : 3;
                // Level 1 comes up in 50% of cells, level 2 in 30% and level 3 in 20%.
                int level = 1 + (rng.Next(10) < 5 ? 0 : rng.Next(10) < 6 ? 1 : 2);
                terrain[x, y] = Terrain.Address(kind, level);
            }
        }

        var roads = new HashSet<(int, int)>();
        for (int i = 0; i < MapSize; i++)
        {
            foreach (int line in new[] { 3, 9, 15, 21, 27 })
            {
                roads.Add((line, i));
                roads.Add((i, line));
            }
        }

        var used = new HashSet<(int, int)>(roads);
        var placed = new List<Placed>();
        var candidates = new List<(int X, int Y)>();
        for (int y = 0; y < MapSize; y++)
        {
            for (int x = 0; x < MapSize; x++)
            {
                candidates.Add((x, y));
            }
        }

        // The town grows outwards from cell (0, 0). This sort is not stable: cells at equal
        // distance, such as (0, 5) and (3, 4), have no promised order.
        candidates.Sort((a, b) => ((a.X * a.X) + (a.Y * a.Y)).CompareTo((b.X * b.X) + (b.Y * b.Y)));
        // True when the whole footprint is on the map, free, and shares an edge with a road. Size
        // 1 at (1, 1) fails, having no road beside it; size 3 at (0, 0) passes, because its cell
        // (2, 0) borders the road at x = 3. Candidates start at 0, so only the upper bounds are
        // tested.
        bool Fits(int x, int y, int size)
        {
            bool touchesRoad = false;
            for (int j = 0; j < size; j++)
            {
                for (int i = 0; i < size; i++)
                {
                    if (x + i >= MapSize || y + j >= MapSize || used.Contains((x + i, y + j)))
                    {
                        return false;
                    }

                    touchesRoad |= roads.Contains((x + i - 1, y + j)) || roads.Contains((x + i, y + j - 1)) || roads.Contains((x + i + 1, y + j)) || roads.Contains((x + i, y + j + 1));
                }
            }

            return touchesRoad;
        }

        // Takes the first candidate that fits and marks its cells as used; a building that fits
        // nowhere is left out. k only varies the look: 1 is flipped, 2 shows the back, 10 does
        // both.
        void Place(BuildingArt b, int k)
        {
            foreach (var (x, y) in candidates)
            {
                if (!Fits(x, y, b.Size))
                {
                    continue;
                }

                for (int j = 0; j < b.Size; j++)
                {
                    for (int i = 0; i < b.Size; i++)
                    {
                        used.Add((x + i, y + j));
                    }
                }

                placed.Add(new Placed(b, x, y, k % 3 == 1, k % 4 == 2));
                return;
            }
        }

        var list = Catalog.Buildings.Where(b => b.Family != Family.Road).ToList();
        for (int k = 0; k < list.Count; k++)
        {
            Place(list[k], k);
        }

        // fill the rest of the town with homes and air flowers
        var fillers = Catalog.Buildings.Where(b => b.Family is Family.House or Family.AirFlower or Family.Shop).ToList();
        for (int k = 0; k < 120; k++)
        {
            Place(fillers[rng.Next(fillers.Count)], k);
        }

        var walkers = new List<Walker>();
        string[] clips = ["WalkBottomLeft", "WalkBottomRight", "WalkTopLeft", "WalkTopRight", "IdleBottomLeft", "IdleBottomRight"];
        var names = Characters.Names;
        int n = 0;
        // Sorted because a set promises no order, and n ties each walker's name, clip and frame to
        // its place in the sequence.
        foreach (var (x, y) in roads.OrderBy(r => r.Item1).ThenBy(r => r.Item2))
        {
            // Thins the walkers and keeps them within about 22 cells of (0, 0). Cell (3, 1) gives
            // 3 + 7 = 10 and gets one; (3, 2) gives 17 and does not.
            if ((x + (y * 7)) % 5 != 0 || (x * x) + (y * y) > 500)
            {
                continue;
            }

            walkers.Add(new Walker(names[n % names.Count] + "_sheet", x + 0.0f, y + 0.0f, clips[n % clips.Length], n % 4));
            n++;
        }

        return (terrain, roads, placed, walkers);
    }

    /// <summary>
    /// Centre of a cell in world units. A step in x goes right and up, a step in y left and up: (0,
    /// 0) lies at (0, 0.25) and (2, 0) at (1, 0.75).
    /// </summary>
    private static SKPoint World(float x, float y) => new((x - y) / 2f, ((x + y) / 4f) + 0.25f);

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Render(float orthoSize, float cx, float cy, string[,] terrain, HashSet<(int, int)> roads, List<Placed> buildings, List<Walker> walkers, Func<string, SKBitmap?> load)
    {
        var bitmap = new SKBitmap(new SKImageInfo(ScreenW, ScreenH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // the water above the floor: light from the surface at the top
        using (var sea = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScreenH), [Palette.SeaMid, Palette.SeaDeep, Palette.SeaAbyss], SKShaderTileMode.Clamp))
        using (var seaPaint = new SKPaint { Shader = sea })
        {
            canvas.DrawRect(0, 0, ScreenW, ScreenH, seaPaint);
        }

        // Screen pixels per world unit: 1080 / 40 = 27 at size 20.
        float ppu = ScreenH / (2 * orthoSize);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var paint = new SKPaint { IsAntialias = true };
        SKPoint Screen(SKPoint w) => new((ScreenW / 2f) + ((w.X - cx) * ppu), (ScreenH / 2f) - ((w.Y - cy) * ppu));

        // Draws one frame of a horizontal strip with its pivot on the cell's centre. pivotY counts
        // tile pixels up from the bottom edge, and a negative pivotX means the middle of the
        // frame. tilePpu is the tile's own pixels per world unit, so at 27 a 256-pixel frame comes
        // out 27 wide.
        void DrawTile(string address, float x, float y, bool flipped, int frame = 0, int frames = 1, int pivotX = -1, int pivotY = 64, int tilePpu = 256)
        {
            var tile = load(address);
            if (tile is null)
            {
                return;
            }

            int fw = tile.Width / frames;
            var p = Screen(World(x, y));
            float scale = ppu / tilePpu;
            float px = pivotX < 0 ? fw / 2f : pivotX;
            var src = SKRect.Create(frame * fw, 0, fw, tile.Height);
            var dest = SKRect.Create(p.X - (px * scale), p.Y - ((tile.Height - pivotY) * scale), fw * scale, tile.Height * scale);
            if (dest.Right < 0 || dest.Left > ScreenW || dest.Bottom < 0 || dest.Top > ScreenH)
            {
                return;
            }

            using var image = SKImage.FromBitmap(tile);
            canvas.Save();
            if (flipped)
            {
                // Mirrors about the anchor, so the tile stays on its cell. With a centred pivot it
                // covers the same rectangle, and the test above still holds.
                canvas.Scale(-1, 1, p.X, 0);
            }

            canvas.DrawImage(image, src, dest, sampling, paint);
            canvas.Restore();
        }

        // the terrain layer, then the road layer, each from back (high world y) to front
        var cells = new List<(int X, int Y)>();
        for (int y = 0; y < MapSize; y++)
        {
            for (int x = 0; x < MapSize; x++)
            {
                cells.Add((x, y));
            }
        }

        cells.Sort((a, b) => (b.X + b.Y).CompareTo(a.X + a.Y));
        foreach (var (x, y) in cells)
        {
            DrawTile(terrain[x, y], x, y, false, pivotY: Iso.HalfHeight + Iso.FloorBleed);
        }

        foreach (var (x, y) in cells)
        {
            if (roads.Contains((x, y)))
            {
                // Crossings with y at 3, 15 or 27 get the other paving.
                DrawTile(x % 6 == 3 && y % 12 == 3 ? "SealilyRoad_front_0" : "NormalRoad_front_0", x, y, false, pivotY: Iso.HalfHeight + Iso.FloorBleed);
            }
        }

        // a few overlays, as the tools show them
        DrawTile("range_airflower", 5, 5, false);
        DrawTile("highlight_mouse_anim", 4, 2, false, 0, 8);
        DrawTile("highlight_air_warning_anim", 6, 1, false, 2, 8);
        DrawTile("highlight_air_danger_anim", 7, 1, false, 2, 8);
        // buildings and walkers together, back to front by world height
        var items = new List<(float SortY, Action Draw)>();
        foreach (var b in buildings)
        {
            string address = Tables.TileAddress(b.Art, b.Back, 0);
            bool animated = b.Art.Animated;
            // The frame follows from the cell, so that animated buildings are not all caught at
            // the same moment.
            items.Add((World(b.X, b.Y).Y, () => DrawTile(animated ? address + "_anim" : address, b.X, b.Y, b.Flipped, animated ? (b.X + b.Y) % TownArt.AnimFrames : 0, animated ? TownArt.AnimFrames : 1)));
        }

        foreach (var w in walkers)
        {
            var info = Characters.ClipOf(w.Clip);
            items.Add((World(w.X, w.Y).Y, () => DrawTile(w.Sheet, w.X, w.Y, info.Mirror, info.First + (w.Frame % info.Count), Characters.SheetFrames, Characters.FrameW / 2, Characters.PivotY, Characters.Ppu)));
        }

        // This sort is stable, so at equal height buildings are drawn before walkers, as they were
        // queued.
        foreach (var (_, draw) in items.OrderByDescending(i => i.SortY))
        {
            draw();
        }

        // a light wash from above and drifting motes in the water
        using (var light = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScreenH * 0.6f), [Palette.LightShaft.WithAlpha(40), Palette.LightShaft.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var lightPaint = new SKPaint { Shader = light })
        {
            canvas.DrawRect(0, 0, ScreenW, ScreenH, lightPaint);
        }

        // Seeded anew on each call and placed in screen pixels, so the motes sit at the same spots
        // in every shot, whatever the zoom.
        var motes = new Random(9);
        using var mote = new SKPaint { Color = Palette.AirBubble.WithAlpha(70), IsAntialias = true };
        for (int i = 0; i < 90; i++)
        {
            canvas.DrawCircle((float)motes.NextDouble() * ScreenW, (float)motes.NextDouble() * ScreenH, 1 + (float)(motes.NextDouble() * 2), mote);
        }

        canvas.Flush();
        _ = CultureInfo.InvariantCulture;
        return bitmap;
    }
}
