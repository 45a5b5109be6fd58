using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Scenes;

/// <summary>The UI root every scene with panels has: a screen canvas tagged "GameCanvas", where Escape closes the panel on top.</summary>
public static class SceneCanvas
{
    public static GameObject Create(GameWorld world, string name = "GameCanvas", int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.Tag = LoadingPanelService.GameCanvasTag;
        obj.AddComponent<RectTransform>();
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent<EscapeKeyPanelCloser>();
        return obj;
    }

    /// <summary>A full-screen picture at the back of the canvas (a plain sea colour when the picture is missing).</summary>
    public static void Background(GameObject canvas, string spriteAddress)
    {
        var bg = UiBuild.Stretched(canvas, "Background");
        var image = UiBuild.Image(bg, spriteAddress, UiColorPalette.Common.White);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.DarkBlue;
        }

        image.RaycastTarget = false;
    }
}
