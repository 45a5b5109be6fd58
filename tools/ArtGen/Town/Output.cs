/*
 * Encodes bitmaps as PNG under one assets root, puts an optional JSON sidecar beside each, and
 * keeps a record of picture names that later decides which files are out of date. Save builds the
 * path, encodes the picture, writes or clears the sidecar through Sidecar.ToJson, then registers
 * the name. RemoveStale reads the same record, so it has to run after the run's Save calls;
 * earlier, it would delete pictures still waiting to be written again. WriteText shares the root
 * but does not touch the record.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>Writes pictures and their sidecars under the assets folder and remembers every address written.</summary>
public sealed class Output(string assetsRoot)
{
    /// <summary>
    /// The key is the bare picture name, without folder or extension, so a name must be unique
    /// across folders. Ordinal sorting gives the same order under any culture and keeps names that
    /// differ only in case apart.
    /// </summary>
    private readonly SortedDictionary<string, string> _written = new(StringComparer.Ordinal);

    public string AssetsRoot { get; } = assetsRoot;

    /// <summary>Address -> path under assets/, of everything written so far.</summary>
    public IReadOnlyDictionary<string, string> Written => _written;

    /// <summary>Writes a PNG (and a sidecar when given) to assets/folder/name.png.</summary>
    public void Save(SKBitmap bitmap, string folder, string name, Sidecar? sidecar = null)
    {
        string dir = Path.Combine(AssetsRoot, folder);
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, name + ".png");
        File.WriteAllBytes(file, Encode(bitmap));
        string json = Path.Combine(dir, name + ".json");
        // Without a sidecar, a JSON left by an earlier run is removed; otherwise the picture would
        // keep settings it no longer asks for.
        if (sidecar is not null)
        {
            File.WriteAllText(json, sidecar.ToJson());
        }
        else if (File.Exists(json))
        {
            File.Delete(json);
        }

        // The folder plays no part in the key, so saving "leaf" to two folders fails on the second
        // call. The stored path uses a forward slash whatever separator Path.Combine picks.
        if (!_written.TryAdd(name, folder + "/" + name + ".png"))
        {
            throw new IOException("two pictures share the address " + name);
        }
    }

    /// <summary>PNG at the strongest compression; identical pixels give identical bytes.</summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        // The pixmap views the bitmap's own pixels, so the bitmap has to stay alive until encoding
        // ends. ToArray then copies the result out before data is disposed.
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new IOException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Writes a text file under assets/.</summary>
    public void WriteText(string relativePath, string text)
    {
        string file = Path.Combine(AssetsRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Removes generated pictures of a folder that this run did not write again.</summary>
    public void RemoveStale(string folder)
    {
        string dir = Path.Combine(AssetsRoot, folder);
        if (!Directory.Exists(dir))
        {
            return;
        }

        // Subfolders are searched too, but the match is on file name alone: a picture here is kept
        // if its name was written to any folder in this run.
        foreach (string file in Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories))
        {
            string stem = Path.GetFileNameWithoutExtension(file);
            if (!_written.ContainsKey(stem))
            {
                File.Delete(file);
                string json = Path.ChangeExtension(file, ".json");
                if (File.Exists(json))
                {
                    File.Delete(json);
                }
            }
        }
    }
}

/// <summary>The optional fields of a picture's sidecar (docs/assets.md).</summary>
public sealed class Sidecar
{
    public (int X, int Y)? Pivot { get; init; }

    public int? Ppu { get; init; }

    public int[]? Border { get; init; }

    public int? Frames { get; init; }

    public float? SpeedMin { get; init; }

    public float? SpeedMax { get; init; }

    /// <summary>Clip name -> (first frame, frame count, frames per second, loop), in order.</summary>
    public IReadOnlyList<(string Name, int First, int Count, float Fps, bool Loop)>? Clips { get; init; }

    public string ToJson()
    {
        // Set fields add one entry each and null fields are left out, so unset stays distinct from
        // zero. Joining at the end avoids a trailing comma whichever fields are present.
        var parts = new List<string>();
        // At most three decimals, with a point under any system culture: 12 gives "12" and 0.25
        // gives "0.25".
        string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
        if (Pivot is { } p)
        {
            parts.Add($"  \"pivot\": [{p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)}]");
        }

        if (Ppu is { } ppu)
        {
            parts.Add("  \"ppu\": " + ppu.ToString(CultureInfo.InvariantCulture));
        }

        if (Border is { } b)
        {
            parts.Add("  \"border\": [" + string.Join(", ", b.Select(x => x.ToString(CultureInfo.InvariantCulture))) + "]");
        }

        if (Frames is { } frames)
        {
            parts.Add("  \"frames\": " + frames.ToString(CultureInfo.InvariantCulture));
        }

        if (SpeedMin is { } smin)
        {
            parts.Add("  \"speedMin\": " + F(smin));
        }

        if (SpeedMax is { } smax)
        {
            parts.Add("  \"speedMax\": " + F(smax));
        }

        if (Clips is { } clips)
        {
            // Clips form one nested object in list order; the pump's clip becomes "Pump": [0, 8,
            // 12, false].
            var sb = new StringBuilder("  \"clips\": {\n");
            for (int i = 0; i < clips.Count; i++)
            {
                var c = clips[i];
                sb.Append(CultureInfo.InvariantCulture, $"    \"{c.Name}\": [{c.First}, {c.Count}, {F(c.Fps)}, {(c.Loop ? "true" : "false")}]");
                sb.Append(i + 1 < clips.Count ? ",\n" : "\n");
            }

            sb.Append("  }");
            parts.Add(sb.ToString());
        }

        return "{\n" + string.Join(",\n", parts) + "\n}\n";
    }
}
