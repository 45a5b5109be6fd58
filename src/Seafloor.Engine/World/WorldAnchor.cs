using System.Numerics;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.World;

/// <summary>
/// Keeps the world-space canvas of its object on the object's world position (plus
/// <see cref="Offset"/>), so a balloon or a "+N" text spawned at a cell, or moved by a tween,
/// follows it through the camera. It places the canvas when enabled and after every frame's tweens.
/// </summary>
public sealed class WorldAnchor : Component
{
    private Canvas? _canvas;

    /// <summary>World units from the object's position to the canvas's pivot.</summary>
    public Vector2 Offset { get; set; }

    protected internal override void OnEnable() => Place();

    protected internal override void LateUpdate() => Place();

    private void Place()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null)
        {
            return;
        }

        var p = GameObject.WorldPosition;
        _canvas.RenderMode = CanvasRenderMode.WorldSpace;
        _canvas.WorldPosition = new Vector2(p.X, p.Y) + Offset;
    }
}
