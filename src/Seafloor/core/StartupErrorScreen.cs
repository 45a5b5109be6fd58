/*
 * Builds the error screen in code, as an object with its own canvas, a panel and a label inside
 * it, instead of spawning a dialog template.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>What the player sees when the game cannot start: the reason, on screen.</summary>
public static class StartupErrorScreen
{
    public const string ObjectName = "StartupError";

    public static void Show(GameWorld world, string message)
    {
        var root = world.CreateObject(ObjectName);
        root.AddComponent<Seafloor.Engine.UI.RectTransform>();
        root.AddComponent(new Seafloor.Engine.UI.Canvas { SortOrder = 1000 });
        var panel = UiBuild.Child(root, "Panel", new Vector2(1400f, 500f));
        UiBuild.Image(panel, "ui_panel", UiColorPalette.Common.White, sliced: true);
        // 100 narrower and 80 lower than the panel, so centred text keeps 50 free at each side and
        // 40 above and below.
        var text = UiBuild.Child(panel, "Message", new Vector2(1300f, 420f));
        UiBuild.Label(text, message, 34f, UiColorPalette.Text.Main);
    }
}
