/*
 * Turns the JSON sidecar of a picture into an immutable settings object. Parse walks the root
 * object's fields into locals that start at the defaults, with small helpers checking the type of
 * each value, and builds the SpriteSidecar only after the fields that depend on each other have
 * been compared. Bad JSON, an unknown field or a refused value ends the parse with a
 * FormatException, so no half-read sidecar is returned. A picture without settings can use the
 * shared Default instance.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Seafloor.Engine.Assets;

/// <summary>One named clip of a character sheet: frames of the strip played at a rate.</summary>
public readonly record struct SpriteClip(int FirstFrame, int FrameCount, float FramesPerSecond, bool Loop);

/// <summary>Nine-slice border of a UI frame in pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// The optional JSON file beside a picture: <c>pivot</c> ([px, py] from the bottom-left of a
/// frame), <c>ppu</c>, <c>border</c> ([left, bottom, right, top]), <c>frames</c> (of a horizontal
/// strip), <c>speedMin</c>/<c>speedMax</c> (frames per second of an animated tile) and <c>clips</c>
/// (name -> [firstFrame, frameCount, fps, loop]). Every field is optional.
/// </summary>
public sealed class SpriteSidecar
{
    /// <summary>Pixels per world unit unless a sidecar says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 256f;

    /// <summary>Height of a tile's default pivot above the picture's bottom edge.</summary>
    public const float TilePivotHeight = 64f;

    /// <summary>Frame rate of an animated tile whose sidecar gives none.</summary>
    public const float DefaultTileSpeed = 1f;

    /// <summary>
    /// Equal in content to parsing an empty object: no pivot, one frame, no clips. The instance can
    /// be shared because its setters are private and init-only.
    /// </summary>
    public static readonly SpriteSidecar Default = new();

    /// <summary>
    /// Null means the sidecar gave no pivot, which differs from an explicit [0, 0], the bottom-left
    /// corner.
    /// </summary>
    public Vector2? Pivot { get; private init; }

    public float PixelsPerUnit { get; private init; } = DefaultPixelsPerUnit;

    public SpriteBorder Border { get; private init; }

    public int Frames { get; private init; } = 1;

    /// <summary>
    /// Holds a rate even when Frames is 1, so a non-zero speed does not show that a picture is
    /// animated.
    /// </summary>
    public float SpeedMin { get; private init; } = DefaultTileSpeed;

    public float SpeedMax { get; private init; } = DefaultTileSpeed;

    public IReadOnlyDictionary<string, SpriteClip> Clips { get; private init; } = new Dictionary<string, SpriteClip>();

    /// <summary>Reads a sidecar; throws <see cref="FormatException"/> naming the field at fault.</summary>
    public static SpriteSidecar Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Rethrown as FormatException so that a caller has one exception type to catch for
            // syntax errors and bad fields alike.
            throw new FormatException("it is not valid JSON (" + e.Message + ")");
        }

        // The elements read below are views into the document and become invalid once it is
        // disposed, so only copied numbers, strings and structs may go into the result.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it must be a JSON object");
            }

            Vector2? pivot = null;
            float ppu = DefaultPixelsPerUnit;
            SpriteBorder border = default;
            int frames = 1;
            // Nullable so that a missing speed can be told from a given 0, which is allowed.
            float? speedMin = null, speedMax = null;
            var clips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);

            // Fields may come in any order, so checks that involve two fields wait until the loop
            // is over. If a field is repeated, the later value wins, except that repeated "clips"
            // objects are merged.
            foreach (var property in root.EnumerateObject())
            {
                var v = property.Value;
                switch (property.Name)
                {
                    case "pivot":
                        float[] p = Numbers(v, "pivot", 2);
                        pivot = new Vector2(p[0], p[1]);
                        break;
                    case "ppu":
                        ppu = Number(v, "ppu");
                        // Sprite.WorldSize divides by this value; at 256, a picture 512 pixels
                        // wide spans 2 world units.
                        if (ppu <= 0)
                        {
                            throw new FormatException("\"ppu\" must be greater than 0");
                        }

                        break;
                    case "border":
                        float[] b = Numbers(v, "border", 4);
                        if (b.Any(x => x < 0))
                        {
                            throw new FormatException("\"border\" values must not be negative");
                        }

                        border = new SpriteBorder(b[0], b[1], b[2], b[3]);
                        break;
                    case "frames":
                        frames = WholeNumber(v, "frames");
                        if (frames < 1)
                        {
                            throw new FormatException("\"frames\" must be at least 1");
                        }

                        break;
                    case "speedMin":
                        speedMin = Number(v, "speedMin");
                        break;
                    case "speedMax":
                        speedMax = Number(v, "speedMax");
                        break;
                    case "clips":
                        ReadClips(v, clips);
                        break;
                    default:
                        // Names match case-sensitively, so a misspelt field such as "PPU" is
                        // reported instead of silently leaving the default in place.
                        throw new FormatException($"\"{property.Name}\" is not a sidecar field");
                }
            }

            // A single given speed serves as both ends of the range: only "speedMax": 4 yields
            // 4..4, and neither field yields 1..1.
            float min = speedMin ?? speedMax ?? DefaultTileSpeed;
            float max = speedMax ?? speedMin ?? DefaultTileSpeed;
            if (min < 0 || max < min)
            {
                throw new FormatException("\"speedMin\" and \"speedMax\" must satisfy 0 <= speedMin <= speedMax");
            }

            // Runs after the loop because "frames" may follow "clips" in the file. With 8 frames,
            // [6, 2, ...] fits as frames 6..7, while [6, 3, ...] is refused because 6 + 3 = 9
            // exceeds 8.
            foreach (var (name, clip) in clips)
            {
                if (clip.FirstFrame < 0 || clip.FrameCount < 1 || clip.FirstFrame + clip.FrameCount > frames)
                {
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                        $"clip \"{name}\" covers frames {clip.FirstFrame}..{clip.FirstFrame + clip.FrameCount - 1} but the strip has {frames}"));
                }
            }

            return new SpriteSidecar
            {
                Pivot = pivot,
                PixelsPerUnit = ppu,
                Border = border,
                Frames = frames,
                SpeedMin = min,
                SpeedMax = max,
                Clips = clips,
            };
        }
    }

    /// <summary>
    /// Checks the shape and frame rate of each clip and adds it to the caller's dictionary; the
    /// frame range is left to Parse, which knows the strip's final frame count.
    /// </summary>
    private static void ReadClips(JsonElement v, Dictionary<string, SpriteClip> clips)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("\"clips\" must be an object of clip name -> [firstFrame, frameCount, fps, loop]");
        }

        foreach (var clip in v.EnumerateObject())
        {
            string field = "clips." + clip.Name;
            var items = clip.Value;
            // The order of the tests matters: GetArrayLength throws on a non-array, and items[3]
            // needs four elements.
            if (items.ValueKind != JsonValueKind.Array || items.GetArrayLength() != 4
                || items[3].ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                throw new FormatException($"\"{field}\" must be [firstFrame, frameCount, fps, loop]");
            }

            float fps = Number(items[2], field);
            if (fps <= 0)
            {
                throw new FormatException($"\"{field}\" needs a frame rate greater than 0");
            }

            // The indexer lets a repeated clip name replace the earlier one, where Add would
            // throw.
            clips[clip.Name] = new SpriteClip(WholeNumber(items[0], field), WholeNumber(items[1], field), fps, items[3].GetBoolean());
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on a non-number instead of returning
    /// false. The finite test refuses literals too large for a float, such as 1e50, which can
    /// otherwise come back as infinity.
    /// </summary>
    private static float Number(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{field}\" must be a number");

    /// <summary>
    /// TryGetInt32 returns false for a fraction such as 2.5 and for values outside the int range,
    /// so neither is rounded or cut.
    /// </summary>
    private static int WholeNumber(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)
            ? i
            : throw new FormatException($"\"{field}\" must be a whole number");

    private static float[] Numbers(JsonElement v, string field, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"\"{field}\" must be an array of {count} numbers"));
        }

        // ToArray runs the checks at once, while the document is still open; a bad element is
        // reported under the name of the whole field.
        return v.EnumerateArray().Select(e => Number(e, field)).ToArray();
    }
}
