using System.Numerics;
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;

namespace Seafloor.Town;

/// <summary>
/// The town's mouse cursor: the system arrow, or the air injector while the player pumps air into
/// cells. Lives with the town; leaving the town puts the arrow back.
/// </summary>
public sealed class InGameMouseTextureSwitcher : SingletonComponent<InGameMouseTextureSwitcher>
{
    public const string InjectorCursorAddress = "air_injector_cursor";

    protected override bool IsPersistent => false;

    /// <summary>The injector picture (its hot spot is its top-left corner); none keeps the arrow.</summary>
    public Texture? InjectorTexture { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (InjectorTexture is null && World.Assets.TryLoad(InjectorCursorAddress, out Sprite? sprite, out _))
        {
            InjectorTexture = sprite!.Texture;
        }
    }

    public void ChangeMouseCursorToInjector() => World.Application.Window.SetCursor(InjectorTexture, Vector2.Zero);

    public void ResumeDefaultMouseCursor() => World.Application.Window.SetCursor(null, Vector2.Zero);

    protected override void OnDestroy()
    {
        // The town is left (or the switcher removed) with the injector showing: the arrow comes back.
        ResumeDefaultMouseCursor();
        base.OnDestroy();
    }
}
