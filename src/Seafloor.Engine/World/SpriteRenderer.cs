using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.World;

/// <summary>
/// Draws one sprite with its pivot at the object's world position, tinted by <see cref="Color"/>
/// (alpha 0 hides it), mirrored left to right around the pivot when <see cref="FlipX"/> is set or
/// the transform is turned. It takes its place among the tilemap cells and other sprites by
/// sorting layer, sorting order and then along the camera's sort axis (ORDER.md).
/// </summary>
public sealed class SpriteRenderer : Component
{
    internal int Serial;

    public Sprite? Sprite { get; set; }

    public Color4 Color { get; set; } = Color4.White;

    public bool FlipX { get; set; }

    /// <summary>
    /// The drawn size in world units, the picture stretched to it around its pivot (a backdrop over
    /// the whole view); none draws the picture at its own size.
    /// </summary>
    public System.Numerics.Vector2? Size { get; set; }

    /// <summary>Lower sorting layers draw first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Within a sorting layer, lower orders draw first; equal orders interleave along the sort axis.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => WorldSystem.Of(World).Register(this);

    protected internal override void OnDisable() => WorldSystem.Of(World).Unregister(this);
}
