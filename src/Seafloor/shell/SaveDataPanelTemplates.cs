using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>Layout pieces the shell's panels share: the dimmed backdrop, the frame, the header and arrows.</summary>
public static class ShellLayout
{
    /// <summary>A stretched dim behind a panel; its button closes the panel when the player clicks beside it.</summary>
    public static Button Backdrop(GameObject root)
    {
        var dim = UiBuild.Stretched(root, "BackgroundButton");
        var image = dim.AddComponent<Image>();
        image.Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.6f);
        return dim.AddComponent(new Button { TargetGraphic = image, Colors = NoTint });
    }

    /// <summary>A rounded frame with a drop shadow, centred.</summary>
    public static GameObject Frame(GameObject root, Vector2 size, Vector2? position = null)
    {
        var at = position ?? Vector2.Zero;
        var shadow = UiBuild.Child(root, "Shadow", size + new Vector2(60f, 60f), at + new Vector2(0f, -10f));
        UiBuild.Image(shadow, "ui_shadow", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
        var frame = UiBuild.Child(root, "Frame", size, at);
        var image = UiBuild.Image(frame, "ui_panel", UiColorPalette.Common.White, sliced: true);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.Base;
        }

        return frame;
    }

    /// <summary>
    /// A full-screen panel's root: its canvas group, the dim behind (a plain image, or a button when
    /// a click beside the frame closes the panel), the frame with its title and the close button.
    /// </summary>
    public static (GameObject Frame, Button Close, Button? Backdrop) Panel(GameObject root, Vector2 size, string titleKey,
        bool backdropCloses = true, float dimAlpha = 0.6f)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        Button? backdrop = null;
        if (backdropCloses)
        {
            backdrop = Backdrop(root);
        }
        else
        {
            UiBuild.Stretched(root, "Dim").AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(dimAlpha);
        }

        var frame = Frame(root, size);
        if (titleKey.Length > 0)
        {
            Caption(frame, titleKey, new Vector2(size.X - 300f, 70f), new Vector2(0f, (size.Y / 2f) - 70f), 42f);
        }

        var close = ConfirmPanelTemplate.CloseButton(frame, new Vector2((size.X / 2f) - 20f, (size.Y / 2f) - 20f));
        return (frame, close, backdrop);
    }

    /// <summary>A slider the player drags: the groove, the fill and the handle.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 size, Vector2 position, float maxValue, bool wholeNumbers) =>
        PanelLayout.DragSlider(parent, name, size, position, maxValue, wholeNumbers);

    /// <summary>A label the code writes.</summary>
    public static Label Text(GameObject parent, string name, Vector2 size, Vector2 position, float fontSize, Color4 color,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Center)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var label = UiBuild.Label(obj, "", fontSize, color);
        label.HorizontalAlignment = alignment;
        return label;
    }

    /// <summary>A fixed text of the interface table.</summary>
    public static Label Caption(GameObject parent, string key, Vector2 size, Vector2 position, float fontSize,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Center)
    {
        var label = Text(parent, key + "Caption", size, position, fontSize, UiColorPalette.Text.Main, alignment);
        label.GameObject.AddComponent(new LocalizedLabel { TableName = ShellText.UiTable, Key = key, FontSize = fontSize });
        return label;
    }

    /// <summary>A round arrow button with its icon.</summary>
    public static Button Arrow(GameObject parent, string name, string icon, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, new Vector2(96f, 96f), position);
        var image = UiBuild.Image(obj, "ui_button_round", UiColorPalette.Common.Main);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var iconObj = UiBuild.Child(obj, "Icon", new Vector2(56f, 56f));
        UiBuild.Image(iconObj, icon, UiColorPalette.Common.White).RaycastTarget = false;
        return button;
    }

    /// <summary>A wide tinted button with a fixed text of the interface table.</summary>
    public static Button TextButton(GameObject parent, string name, string key, Vector2 size, Vector2 position, Color4 color,
        float fontSize = 36f)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var text = UiBuild.Stretched(obj, "Text");
        text.AddComponent(new LocalizedLabel { TableName = ShellText.UiTable, Key = key, FontSize = fontSize });
        return button;
    }

    /// <summary>A backdrop that neither brightens nor darkens under the pointer.</summary>
    private static readonly ColorBlock NoTint = ColorBlock.Default with
    {
        Highlighted = Color4.White, Pressed = Color4.White, Selected = Color4.White,
    };
}

/// <summary>One slot row: its number, the filled mark, the in-game date, the real time and the difficulty.</summary>
public sealed class SaveDataButtonTemplate() : Template(SaveDataButton.Address)
{
    public static readonly Vector2 Size = new(1100f, 112f);

    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        root.AddComponent(new LayoutElement { PreferredWidth = Size.X, PreferredHeight = Size.Y });
        var background = UiBuild.Image(root, "ui_button", SaveDataButton.EmptyColor, sliced: true);
        var button = root.AddComponent(new Button { TargetGraphic = background });

        var slot = root.AddComponent<SaveDataButton>();
        slot.Button = button;
        slot.DataBackgroundImage = background;
        // The slot numbers' blue and grey sit on a dark plate, so they read on every row colour.
        var plate = UiBuild.Child(root, "NumberPlate", new Vector2(136f, 84f), new Vector2(-455f, 0f));
        UiBuild.Image(plate, "ui_button", UiColorPalette.Common.DarkBlue.WithAlpha(0.85f), sliced: true).RaycastTarget = false;
        slot.NumberLabel = ShellLayout.Text(root, "Number", new Vector2(150f, 90f), new Vector2(-455f, 0f), 52f, SaveDataButton.NumberColor);

        var marker = ShellLayout.Text(root, "FilledMarker", new Vector2(44f, 44f), new Vector2(-350f, 0f), 24f, UiColorPalette.Text.Main);
        var check = UiBuild.Child(marker.GameObject, "Check", new Vector2(40f, 40f));
        UiBuild.Image(check, "check_icon", UiColorPalette.Common.White).RaycastTarget = false;
        slot.FilledMarkerLabel = marker;

        slot.NameLabel = ShellLayout.Text(root, "Name", new Vector2(560f, 90f), new Vector2(-30f, 0f), 36f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Left);
        slot.DateLabel = ShellLayout.Text(root, "Date", new Vector2(300f, 44f), new Vector2(380f, 22f), 26f, UiColorPalette.Common.PaleBlue,
            HorizontalTextAlignment.Right);
        slot.GameLevelLabel = ShellLayout.Text(root, "GameLevel", new Vector2(300f, 44f), new Vector2(380f, -24f), 30f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Right);
        foreach (var label in new[] { slot.NameLabel, slot.DateLabel, slot.GameLevelLabel })
        {
            label.Wrap = false;
        }
    }
}

/// <summary>The save and load screens: a header, the paged list of five slots between two arrows, and (to load) the autosave above.</summary>
public sealed class SaveDataPanelTemplate(string address, bool withAutoSave) : Template(address)
{
    private const float RowStep = 124f;

    /// <summary>The frame: the load screen is one row taller for the autosave.</summary>
    public Vector2 FrameSize => new(1380f, withAutoSave ? 980f : 830f);

    public static SaveDataPanelTemplate Save() => new(SaveDataSavePanel.Address, withAutoSave: false);

    public static SaveDataPanelTemplate Load() => new(SaveDataLoadPanel.Address, withAutoSave: true);

    protected override void Build(GameObject root)
    {
        BaseSaveDataPanel panel = withAutoSave ? root.AddComponent<SaveDataLoadPanel>() : root.AddComponent<SaveDataSavePanel>();
        var (frame, close, backdrop) = ShellLayout.Panel(root, FrameSize, "");
        panel.CloseButton = close;
        panel.BackgroundButton = backdrop;
        float top = FrameSize.Y / 2f;
        panel.HeaderLabel = ShellLayout.Text(frame, "Header", new Vector2(1100f, 70f), new Vector2(0f, top - 70f), 40f, UiColorPalette.Text.Main);

        float listTop = top - 150f;
        if (panel is SaveDataLoadPanel load)
        {
            load.AutoSaveDataList = Rows(frame, "AutoSaveDataList", 1, new Vector2(0f, listTop - (SaveDataButtonTemplate.Size.Y / 2f)));
            listTop -= RowStep + 24f;
        }

        float listHeight = (RowStep * BaseSaveDataPanel.SlotsPerPage) - (RowStep - SaveDataButtonTemplate.Size.Y);
        var listCentre = new Vector2(0f, listTop - (listHeight / 2f));
        panel.SaveDataListRoot = Rows(frame, "SaveDataList", BaseSaveDataPanel.SlotsPerPage, listCentre);
        panel.LeftArrowButton = ShellLayout.Arrow(frame, "LeftArrowButton", "arrow_left_icon", listCentre + new Vector2(-618f, 0f));
        panel.RightArrowButton = ShellLayout.Arrow(frame, "RightArrowButton", "arrow_right_icon", listCentre + new Vector2(618f, 0f));
    }

    private static GameObject Rows(GameObject frame, string name, int rows, Vector2 centre)
    {
        var size = new Vector2(SaveDataButtonTemplate.Size.X, (RowStep * rows) - (RowStep - SaveDataButtonTemplate.Size.Y));
        var list = UiBuild.Child(frame, name, size, centre);
        list.AddComponent(new VerticalLayoutGroup { Spacing = RowStep - SaveDataButtonTemplate.Size.Y, ChildAlignment = ChildAlignment.UpperCenter });
        return list;
    }
}

/// <summary>The confirmation of a chosen slot, with the save sound on its action.</summary>
public sealed class SaveLoadConfirmPanelTemplate(string address) : ConfirmPanelTemplate(address)
{
    protected override ConfirmPanel AddPanel(GameObject root) => root.AddComponent<SaveLoadConfirmPanel>();
}
