using System.Numerics;

namespace Seafloor.Engine.World;

/// <summary>
/// Where an object stands in the world: a position relative to its parent's transform and an
/// optional half turn about the vertical axis (which shows the object mirrored left to right and
/// mirrors its children's offsets). Objects without a transform stand where their parent stands.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>Position relative to the parent's transform (world units).</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>A half turn about the vertical axis relative to the parent: x and z are mirrored.</summary>
    public bool LocalMirrored { get; set; }

    /// <summary>The transform of the nearest ancestor that has one, or null.</summary>
    public Transform? ParentTransform
    {
        get
        {
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Transform>() is { } t)
                {
                    return t;
                }
            }

            return null;
        }
    }

    /// <summary>World position; setting it keeps the parent where it is and adjusts the local position.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = ParentTransform;
            return parent is null ? LocalPosition : parent.Position + parent.Apply(LocalPosition);
        }
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent is null ? value : parent.Apply(value - parent.Position);
        }
    }

    /// <summary>Whether the object is shown mirrored once all parents' turns are taken into account.</summary>
    public bool Mirrored
    {
        get
        {
            var parent = ParentTransform;
            return LocalMirrored ^ (parent?.Mirrored ?? false);
        }
    }

    /// <summary>An offset turned as this transform turns it (its own inverse).</summary>
    private Vector3 Apply(Vector3 offset) => Mirrored ? new Vector3(-offset.X, offset.Y, -offset.Z) : offset;
}

/// <summary>Getting an object's transform.</summary>
public static class TransformExtensions
{
    extension(GameObject obj)
    {
        /// <summary>The object's transform, added at the origin the first time it is asked for.</summary>
        public Transform Transform => obj.GetComponent<Transform>() ?? obj.AddComponent(new Transform());

        /// <summary>The object's world position (the origin of the nearest transform above when it has none).</summary>
        public Vector3 WorldPosition =>
            obj.GetComponent<Transform>()?.Position ?? ParentPosition(obj);
    }

    private static Vector3 ParentPosition(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Transform>() is { } t)
            {
                return t.Position;
            }
        }

        return Vector3.Zero;
    }
}
