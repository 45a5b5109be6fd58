using System.Globalization;

namespace Seafloor.Engine.World;

/// <summary>An integer cell of a tilemap grid (maps use z = 0).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public Vector3Int(int x, int y)
        : this(x, y, 0)
    {
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}

/// <summary>An integer box: it holds the cells p with Position &lt;= p &lt; Position + Size on every axis.</summary>
public readonly record struct BoundsInt(Vector3Int Position, Vector3Int Size)
{
    public Vector3Int Max => Position + Size;

    public bool IsEmpty => Size.X <= 0 || Size.Y <= 0 || Size.Z <= 0;

    public bool Contains(Vector3Int p) =>
        p.X >= Position.X && p.X < Position.X + Size.X
        && p.Y >= Position.Y && p.Y < Position.Y + Size.Y
        && p.Z >= Position.Z && p.Z < Position.Z + Size.Z;
}
