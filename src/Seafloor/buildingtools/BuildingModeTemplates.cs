/*
 * Builds the menus of the build, move and delete modes out of shared pieces. Each template sizes
 * its root from the button count, adds one or two button rows, and fills a menu component with the
 * resulting buttons; the build and move menus also get a prompt window above the row. Every button
 * adds its key cap to a list that is then copied into the menu's KeyboardKeyImages. The menu
 * component is attached to the root last, once its references are set.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>The pieces the building-mode menus are made of: a bar of buttons at the top of the screen and the prompt above it.</summary>
public static class BuildingModeUi
{
    /// <summary>
    /// These three sizes drive the whole layout: root widths, button slots and the prompt's height
    /// above the row derive from them, so a change here moves everything together.
    /// </summary>
    public const float ButtonHeight = 72f;
    public const float ButtonWidth = 220f;
    public const float Gap = 16f;

    /// <summary>The menu's root: anchored at the top centre, so the mode switcher's offset puts it just below the edge.</summary>
    public static RectTransform MenuRoot(GameObject root, float width)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // The 160 above the button row is room for the prompt, which starts one gap over the
        // buttons: of the total 232, 88 lies below it and 144 remains.
        rect.SizeDelta = new Vector2(width, ButtonHeight + 160f);
        rect.AnchoredPosition = BuildMenuController.MenuPosition;
        return rect;
    }

    /// <summary>A row of buttons centred at the bottom of the parent.</summary>
    public static GameObject Row(GameObject parent, string name, float width)
    {
        var row = UiBuild.Child(parent, name, new Vector2(width, ButtonHeight));
        var rect = row.GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the bottom centre, so the row rests on the parent's lower
        // edge whatever the parent's height.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        return row;
    }

    /// <summary>
    /// A button with a string-table label, at slot <paramref name="index"/> of <paramref name="count"/>
    /// in its row, and the key cap of its key at its left; the cap is added to the menu's keyboard hints.
    /// </summary>
    public static Button Button(GameObject row, string name, string labelKey, Color4 colour, int index, int count, string key,
        List<GameObject> keyHints)
    {
        // Centres the slots on the row. Three buttons take 3 * 220 + 2 * 16 = 692, giving x =
        // -236, 0 and 236; two take 456, giving -118 and 118. The row's own width plays no part,
        // so count must match the buttons really placed, and index runs from 0 to count - 1.
        float total = (count * ButtonWidth) + ((count - 1) * Gap);
        float x = (-total / 2f) + (ButtonWidth / 2f) + (index * (ButtonWidth + Gap));
        var obj = UiBuild.Child(row, name, new Vector2(ButtonWidth, ButtonHeight), new Vector2(x, 0f));
        UiBuild.Image(obj, "ui_button", colour, sliced: true);
        var button = obj.AddComponent<Button>();
        var text = UiBuild.Stretched(obj, "Label");
        var label = UiBuild.Label(text, "", 30f, UiColorPalette.Text.Main);
        label.RaycastTarget = false;
        // Keeps a strip as wide as the key cap free at the left, so the text is laid out beside
        // the picture and not across the full button.
        label.Margins = new TextMargins(KeyCapSize, 0f, 0f, 0f);
        // The label above starts empty and gets its words through this component from the key. The
        // font size is given in both places, so change both.
        text.AddComponent(new LocalizedLabel { Key = labelKey, FontSize = 30f });
        // The key is drawn and nothing more: no input is bound here, so the letter must agree with
        // the key the menu really handles. The cap's centre at 14 + 24 = 38 leaves 14 units
        // between the button's edge and the cap.
        keyHints.Add(KeyCap(obj, key, new Vector2(0f, 0.5f), new Vector2(14f + (KeyCapSize / 2f), 0f)));
        return button;
    }

    /// <summary>
    /// Shared by the cap's size, its offset inside a button and the label's left margin, so the
    /// three stay in step.
    /// </summary>
    public const float KeyCapSize = 48f;

    /// <summary>The picture of a keyboard key, placed on its parent and taking no clicks.</summary>
    public static GameObject KeyCap(GameObject parent, string key, Vector2 anchor, Vector2 position)
    {
        // The object is named after its key, so names repeat within a menu that shows the same key
        // twice; hold on to the returned object instead of searching by name.
        var cap = UiBuild.Child(parent, "Key" + key, new Vector2(KeyCapSize, KeyCapSize));
        var rect = cap.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        // Ignores the pointer so that a click on the cap still presses the button beneath it.
        UiBuild.Image(cap, KeyCapAddress(key), Color4.White).RaycastTarget = false;
        return cap;
    }

    /// <summary>The picture of a key's cap: "key_" and the key's letter.</summary>
    public static string KeyCapAddress(string key) => "key_" + key;

    /// <summary>The line under the buttons that says how to aim: the map moves under the centre marker.</summary>
    public static void AimHint(GameObject root, string key, float width)
    {
        var obj = UiBuild.Child(root, "AimHint", new Vector2(width, 64f));
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        // Anchored to the root's bottom edge but hung from its own top, so the hint lies outside
        // the root's rectangle, from 10 to 74 units below the buttons.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -10f);
        UiBuild.Image(obj, "ui_button", UiColorPalette.Common.DarkBlue.WithAlpha(0.8f), sliced: true).RaycastTarget = false;
        var text = UiBuild.Stretched(obj, "Label");
        var label = UiBuild.Label(text, "", 22f, UiColorPalette.Text.Main);
        label.RaycastTarget = false;
        label.Wrap = true;
        label.Margins = new TextMargins(16f, 0f, 16f, 0f);
        text.AddComponent(new LocalizedLabel { Key = key, FontSize = 22f });
    }

    /// <summary>The prompt window above the buttons; hidden until the menu shows it.</summary>
    public static BuildingOperationWindow OperationWindow(GameObject parent)
    {
        var obj = UiBuild.Child(parent, "BuildingOperationWindow", new Vector2(480f, BuildingOperationWindow.Height));
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Measured from the bottom of the parent, like the button row: 72 + 16 = 88 puts the
        // prompt one gap above the buttons. It therefore has to share a parent with the row.
        rect.AnchoredPosition = new Vector2(0f, ButtonHeight + Gap);
        // The white passed in is replaced at once, so the panel ends up dark blue.
        UiBuild.Image(obj, "ui_panel", UiColorPalette.Common.White, sliced: true).Color = UiColorPalette.Common.DarkBlue;
        var outline = obj.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3f, -3f);

        var iconBack = UiBuild.Child(obj, "IconBackground", new Vector2(48f, 48f));
        var iconRect = iconBack.GetComponent<RectTransform>()!;
        // Pinned to the window's left edge so that the icon keeps its place if the window's width
        // changes. With its centre at 36 and a width of 48 it spans 12 to 60.
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(36f, 0f);
        var iconBackImage = UiBuild.Image(iconBack, "ui_button_round", UiColorPalette.Common.Green);
        var icon = UiBuild.Child(iconBack, "Icon", new Vector2(32f, 32f));
        var iconImage = UiBuild.Image(icon, "check_icon", Color4.White);
        iconImage.RaycastTarget = false;

        var text = UiBuild.Child(obj, "Label", new Vector2(360f, BuildingOperationWindow.Height));
        var textRect = text.GetComponent<RectTransform>()!;
        textRect.AnchorMin = new Vector2(0f, 0f);
        textRect.AnchorMax = new Vector2(1f, 1f);
        // With anchors at opposite corners the size is counted relative to the parent, so zero
        // means an exact fit. Leaving the 360 given at creation would make the text 840 wide in a
        // 480 window.
        textRect.SizeDelta = Vector2.Zero;
        var label = UiBuild.Label(text, "", 28f, UiColorPalette.Text.Main);
        // The left margin of 72 starts the text 12 units past the icon's right edge at 60.
        label.Margins = new TextMargins(72f, 0f, 28f, 0f);
        label.Wrap = false;
        label.RaycastTarget = false;

        var window = obj.AddComponent<BuildingOperationWindow>();
        window.WindowRect = rect;
        window.OperationLabel = label;
        window.IconBackgroundImage = iconBackImage;
        window.WindowOutline = outline;
        window.OperationIcon = iconImage;
        // Both pictures are loaded up front so the window can swap them. A failed load leaves null
        // in the property and does not stop the menu from being built.
        window.ValidIcon = obj.World.Assets.TryLoad("check_icon", out Sprite? valid, out _) ? valid : null;
        window.InValidIcon = obj.World.Assets.TryLoad("close_icon", out Sprite? invalid, out _) ? invalid : null;
        // Switched off after the window's references are set, so it is complete by the time a menu
        // activates it.
        obj.SetActive(false);
        return window;
    }
}

/// <summary>The build mode's menu: confirm, rotate and back, with the prompt above.</summary>
public sealed class BuildingBuildMenuTemplate() : Template(BuildingBuildMenu.Address)
{
    protected override void Build(GameObject root)
    {
        // Three slots and the two gaps between them, 692 in all; this matches the count of 3
        // passed to each button below.
        float width = (3 * BuildingModeUi.ButtonWidth) + (2 * BuildingModeUi.Gap);
        BuildingModeUi.MenuRoot(root, width);
        var row = BuildingModeUi.Row(root, "Buttons", width);
        var keys = new List<GameObject>();
        // The initialisers run from top to bottom, and each Button call also appends its cap to
        // keys, so the list ends up in the order F, R, B.
        var menu = new BuildingBuildMenu
        {
            ApplyButton = BuildingModeUi.Button(row, "ApplyButton", "OperationConfirm", UiColorPalette.Common.Main, 0, 3, "F", keys),
            RotateButton = BuildingModeUi.Button(row, "RotateButton", "OperationRotate", UiColorPalette.Common.SlateBlue, 1, 3, "R", keys),
            CancelButton = BuildingModeUi.Button(row, "CancelButton", "OperationCancel", UiColorPalette.Common.Gray, 2, 3, "B", keys),
            OperationWindow = BuildingModeUi.OperationWindow(root),
        };
        // Must come after the initialiser, since the caps are collected while the buttons are
        // being made; copying earlier would add nothing.
        menu.KeyboardKeyImages.AddRange(keys);
        BuildingModeUi.AimHint(root, "AimHintBuild", width);
        root.AddComponent(menu);
    }
}

/// <summary>The move mode's menu: pick and end while choosing; confirm, rotate and back while carrying.</summary>
public sealed class BuildingMoveMenuTemplate() : Template(BuildingMoveMenu.Address)
{
    protected override void Build(GameObject root)
    {
        // Sized for the wider of the two rows. The picking row holds two buttons but still centres
        // them, because slots are computed from the count.
        float width = (3 * BuildingModeUi.ButtonWidth) + (2 * BuildingModeUi.Gap);
        BuildingModeUi.MenuRoot(root, width);
        // Both rows occupy the same place at the bottom of the root, one per stage of the move, so
        // they are meant to be active one at a time.
        var select = BuildingModeUi.Row(root, "SelectButtons", width);
        var move = BuildingModeUi.Row(root, "MoveButtons", width);
        var keys = new List<GameObject>();
        var menu = new BuildingMoveMenu
        {
            SelectButtonList = select,
            SelectButton = BuildingModeUi.Button(select, "SelectButton", "OperationPick", UiColorPalette.Common.Orange, 0, 2, "F", keys),
            MoveCancelButton = BuildingModeUi.Button(select, "MoveCancelButton", "OperationEnd", UiColorPalette.Common.Gray, 1, 2, "B", keys),
            MoveButtonList = move,
            MoveButton = BuildingModeUi.Button(move, "MoveButton", "OperationConfirm", UiColorPalette.Common.Orange, 0, 3, "F", keys),
            RotateButton = BuildingModeUi.Button(move, "RotateButton", "OperationRotate", UiColorPalette.Common.SlateBlue, 1, 3, "R", keys),
            ReSelectButton = BuildingModeUi.Button(move, "ReSelectButton", "OperationCancel", UiColorPalette.Common.Gray, 2, 3, "B", keys),
            OperationWindow = BuildingModeUi.OperationWindow(root),
        };
        menu.KeyboardKeyImages.AddRange(keys);
        BuildingModeUi.AimHint(root, "AimHintMove", width);
        // The menu opens in the choosing stage, so the carrying row starts hidden; otherwise its
        // buttons would cover those for picking.
        move.SetActive(false);
        root.AddComponent(menu);
    }
}

/// <summary>The delete mode's menu: remove and end.</summary>
public sealed class BuildingDeleteMenuTemplate() : Template(BuildingDeleteMenu.Address)
{
    protected override void Build(GameObject root)
    {
        // Two buttons and one gap, 456 in all. The aim hint takes this narrower width too, and
        // relies on wrapping when its text is longer.
        float width = (2 * BuildingModeUi.ButtonWidth) + BuildingModeUi.Gap;
        BuildingModeUi.MenuRoot(root, width);
        var row = BuildingModeUi.Row(root, "Buttons", width);
        var keys = new List<GameObject>();
        // No prompt window is made for this mode, so the space that the root reserves above the
        // buttons stays empty.
        var menu = new BuildingDeleteMenu
        {
            DeleteButton = BuildingModeUi.Button(row, "DeleteButton", "OperationRemove", UiColorPalette.Common.Red, 0, 2, "F", keys),
            CancelButton = BuildingModeUi.Button(row, "CancelButton", "OperationEnd", UiColorPalette.Common.Gray, 1, 2, "B", keys),
        };
        menu.KeyboardKeyImages.AddRange(keys);
        BuildingModeUi.AimHint(root, "AimHintRemove", width);
        root.AddComponent(menu);
    }
}
