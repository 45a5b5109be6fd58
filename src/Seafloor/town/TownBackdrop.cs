using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>
/// The deep water around the town: a soft vertical gradient over the whole view, behind every tile,
/// and the screen cleared to the abyss colour where nothing is drawn.
/// </summary>
public sealed class TownBackdrop : Component
{
    public const string PictureAddress = "town_backdrop";

    /// <summary>Below every other layer of the town.</summary>
    public const int SortingLayer = -1000;

    /// <summary>The deepest colour of the gradient (#0A1E33).</summary>
    public static readonly Color4 AbyssColor = new(0x0A / 255f, 0x1E / 255f, 0x33 / 255f, 1f);

    private SpriteRenderer? _renderer;
    private Color4? _previousClear;

    protected override void Awake()
    {
        base.Awake();
        if (World.TryGetService<DrawList>(out var list))
        {
            _previousClear = list.ClearColor;
            list.ClearColor = AbyssColor;
        }

        if (World.Assets.TryLoad(PictureAddress, out Sprite? sprite, out _))
        {
            _renderer = GameObject.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = SortingLayer });
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_renderer is null || WorldSystem.Of(World).MainCamera is not { } camera)
        {
            return;
        }

        var view = camera.WorldViewRect;
        var centre = new Vector2(view.X + (view.Width / 2f), view.Y + (view.Height / 2f));
        var pos = GameObject.WorldPosition;
        GameObject.Transform.Position = new Vector3(centre, pos.Z);
        _renderer.Size = new Vector2(view.Width, view.Height) * 1.02f;
    }

    protected override void OnDestroy()
    {
        if (_previousClear is { } clear && World.TryGetService<DrawList>(out var list))
        {
            list.ClearColor = clear;
        }

        base.OnDestroy();
    }
}
