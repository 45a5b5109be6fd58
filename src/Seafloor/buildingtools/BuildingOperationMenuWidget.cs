using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>The three mode start buttons, stacked at the bottom right of the town's HUD.</summary>
public static class BuildingOperationMenuWidget
{
    // The move and delete buttons (the two lower slots) stay inside the menu bar's band, which the
    // big menus leave uncovered: they can be pressed while the building menu is open.
    public const float SlotStep = 100f;
    public const float BottomMargin = 12f;

    public static BuildingOperationMenu Build(GameObject canvas)
    {
        var root = UiBuild.Child(canvas, "BuildingOperationMenu", new Vector2(320f, 3 * SlotStep));
        var rect = root.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-32f, BottomMargin);
        var menu = root.AddComponent<BuildingOperationMenu>();
        menu.StartBuildingBuildButton = StartButton<StartBuildingBuildButton>(root, "StartBuildingBuildButton", 2, "Y");
        menu.StartBuildingMoveButton = StartButton<StartBuildingMoveButton>(root, "StartBuildingMoveButton", 1, "G");
        menu.StartBuildingDeleteButton = StartButton<StartBuildingDeleteButton>(root, "StartBuildingDeleteButton", 0, "H");
        menu.AimMarker = AimMarker(canvas);
        menu.UpdateButtonVisibility(false, false);
        return menu;
    }

    /// <summary>The blinking marker at the centre of the screen: the cell under it is the one the modes work on.</summary>
    private static GameObject AimMarker(GameObject canvas)
    {
        var marker = UiBuild.Child(canvas, "AimMarker", new Vector2(72f, 72f));
        UiBuild.Image(marker, "aim_marker", UiColorPalette.Common.White).RaycastTarget = false;
        marker.AddComponent<Shell.CursorAnimPlayer>();
        return marker;
    }

    private static GameObject StartButton<T>(GameObject parent, string name, int slot, string key)
        where T : BuildingControllerButtonBase, new()
    {
        var obj = UiBuild.Child(parent, name, new Vector2(240f, BuildingControllerButtonBase.Height));
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(0f, slot * SlotStep);
        var image = UiBuild.Image(obj, "ui_button", UiColorPalette.Common.White, sliced: true);
        var outline = obj.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3f, -3f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;

        var text = UiBuild.Stretched(obj, "Label");
        var label = UiBuild.Label(text, "", 32f, UiColorPalette.Common.White);
        label.Wrap = false;
        label.RaycastTarget = false;

        var start = new T
        {
            ButtonLabel = label,
            ButtonImage = image,
            ButtonOutline = outline,
            KeyboardKeyImage = BuildingModeUi.KeyCap(obj, key, new Vector2(0f, 0.5f), new Vector2(-12f - (BuildingModeUi.KeyCapSize / 2f), 0f)),
        };
        obj.AddComponent(start);
        return obj;
    }
}
