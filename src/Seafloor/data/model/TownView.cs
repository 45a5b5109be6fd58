using System.Numerics;

namespace Seafloor.Data.Model;

/// <summary>Where the town camera can stand and how far it zooms, on a map of a given size.</summary>
public static class TownView
{
    public const float MinSize = 1.3f;
    public const float MaxSize = 20f;

    /// <summary>How far the camera may pan from the map's centre line.</summary>
    public static int PanLimitFor(int mapMaxSize) => (mapMaxSize / 2) + 1;

    /// <summary>True when the camera can stand there at that size: within the pan limits and the zoom range.</summary>
    public static bool IsReachable(Vector3 position, float size, int mapMaxSize)
    {
        int limit = PanLimitFor(mapMaxSize);
        return position.X >= -limit && position.X <= limit && position.Y >= 0f && position.Y <= limit
            && size >= MinSize && size <= MaxSize;
    }
}
