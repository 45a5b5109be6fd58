using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>Layout pieces the panels share: captions, value labels, icon rows and frames.</summary>
public static class PanelLayout
{
    /// <summary>The icons of money, wheat, wood, dragon ore and air, in that order.</summary>
    public static readonly string[] ResourceIcons = ["coin_icon", "wheat_icon", "wood_icon", "dragon_ore_icon", "air_icon"];

    /// <summary>
    /// The band along the bottom of the screen that the menu bar (open entry included) and the hint
    /// line take, in canvas units: the big menu panels leave it uncovered, so the bar stays readable
    /// and its buttons can switch straight from one menu to another.
    /// </summary>
    public const float MenuBarBand = 212f;

    /// <summary>Lays out the root of a big menu panel: the whole screen above the menu bar's band.</summary>
    public static RectTransform MenuPanelRoot(GameObject root)
    {
        var rect = UiBuild.Stretch(root);
        rect.SizeDelta = new Vector2(0f, -MenuBarBand);
        rect.AnchoredPosition = new Vector2(0f, MenuBarBand / 2f);
        return rect;
    }

    /// <summary>The height of the area a big menu panel's root covers, in canvas units.</summary>
    public const float MenuAreaHeight = 1080f - MenuBarBand;

    /// <summary>
    /// The round close button on the top-right corner of a big menu panel's frame, centred in its
    /// root. It straddles the corner where the frame leaves room above it, and otherwise moves in
    /// so that it stays whole, a little below the top of the screen.
    /// </summary>
    public static Button MenuCloseButton(GameObject frame, Vector2 frameSize)
    {
        const float straddle = 20f, radius = 36f, clearance = 8f;
        float roomAbove = (MenuAreaHeight - frameSize.Y) / 2f;
        float inset = MathF.Max(straddle, radius + clearance - roomAbove);
        return ConfirmPanelTemplate.CloseButton(frame, new Vector2((frameSize.X / 2f) - inset, (frameSize.Y / 2f) - inset));
    }

    /// <summary>A dark glass frame.</summary>
    public static GameObject Frame(GameObject parent, string name, Vector2 size, Vector2 position, string sprite = "ui_panel")
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, sprite, UiColorPalette.Common.White, sliced: true);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.Base;
        }

        return obj;
    }

    /// <summary>
    /// A clipped viewport that scrolls a vertical list of rows; returns the content object the rows
    /// are spawned under (it grows to fit them).
    /// </summary>
    public static GameObject ScrollList(GameObject parent, Vector2 size, Vector2 position, float spacing)
    {
        var viewport = UiBuild.Child(parent, "Viewport", size, position);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, size.Y);
        content.AddComponent(new VerticalLayoutGroup
        {
            Spacing = spacing,
            Padding = new Padding(spacing, spacing, spacing, spacing),
            ChildAlignment = ChildAlignment.UpperCenter,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.AddComponent(new ScrollRect { Content = contentRect, Vertical = true });
        return content;
    }

    /// <summary>A pale frame for values: the panels' dark text and their red shortages read on it.</summary>
    public static GameObject LightFrame(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, "ui_panel_white", UiColorPalette.Common.PaleBlue, sliced: true);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.PaleBlue;
        }

        return obj;
    }

    /// <summary>A fixed caption from the interface table, left-aligned.</summary>
    public static Label Caption(GameObject parent, string key, Vector2 size, Vector2 position, float fontSize = 26f)
    {
        var obj = UiBuild.Child(parent, key + "Caption", size, position);
        var label = UiBuild.Label(obj, "", fontSize, UiColorPalette.Common.Base);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        obj.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = key, FontSize = fontSize });
        return label;
    }

    /// <summary>A label the panel fills, right-aligned unless told.</summary>
    public static Label Value(GameObject parent, string name, Vector2 size, Vector2 position, float fontSize = 26f,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Right)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var label = UiBuild.Label(obj, "", fontSize, UiColorPalette.Common.Base);
        label.HorizontalAlignment = alignment;
        return label;
    }

    /// <summary>A caption at the left of a row and its value at the right.</summary>
    public static Label CaptionedValue(GameObject parent, string key, string name, float width, Vector2 position, float fontSize = 24f)
    {
        Caption(parent, key, new Vector2(width * 0.62f, 36f), position + new Vector2(-width * 0.19f, 0f), fontSize);
        return Value(parent, name, new Vector2(width * 0.36f, 36f), position + new Vector2(width * 0.32f, 0f), fontSize);
    }

    /// <summary>Shows or hides a row made by <see cref="CaptionedValue"/> (its value named key + "Value"): value and caption together.</summary>
    public static void SetRowShown(Label? value, bool shown)
    {
        foreach (var part in RowParts(value))
        {
            part.SetActive(shown);
        }
    }

    /// <summary>The value of a row made by <see cref="CaptionedValue"/> and its caption (the sibling named key + "Caption").</summary>
    public static IEnumerable<GameObject> RowParts(Label? value)
    {
        if (value is null)
        {
            yield break;
        }

        yield return value.GameObject;
        string name = value.GameObject.Name;
        if (value.GameObject.Parent is { } parent && name.EndsWith("Value", StringComparison.Ordinal))
        {
            string caption = string.Concat(name.AsSpan(0, name.Length - "Value".Length), "Caption");
            foreach (var child in parent.Children)
            {
                if (string.Equals(child.Name, caption, StringComparison.Ordinal))
                {
                    yield return child;
                }
            }
        }
    }

    /// <summary>Five resource icons each with a value label beside it, laid in a row.</summary>
    public static Label[] ResourceRow(GameObject parent, string name, float width, Vector2 position, float fontSize = 24f)
    {
        var labels = new Label[5];
        float step = width / 5f;
        for (int i = 0; i < 5; i++)
        {
            var x = position.X - (width / 2f) + (step * i) + 20f;
            var icon = UiBuild.Child(parent, name + "Icon" + i, new Vector2(32f, 32f), new Vector2(x, position.Y));
            UiBuild.Image(icon, ResourceIcons[i], UiColorPalette.Common.White).RaycastTarget = false;
            labels[i] = Value(parent, name + i, new Vector2(step - 44f, 36f), new Vector2(x + 20f + ((step - 44f) / 2f), position.Y), fontSize,
                HorizontalTextAlignment.Left);
        }

        return labels;
    }

    /// <summary>A slider that only shows a value (the player cannot drag it).</summary>
    public static Slider Gauge(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        UiBuild.Image(obj, "ui_slider_track", UiColorPalette.Common.LightGray, sliced: true).RaycastTarget = false;
        var fillArea = UiBuild.Stretched(obj, "FillArea");
        var fill = UiBuild.Stretched(fillArea, "Fill");
        UiBuild.Image(fill, "ui_slider_fill", UiColorPalette.Common.Green, sliced: true).RaycastTarget = false;
        return obj.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Interactable = false, WholeNumbers = true });
    }

    /// <summary>A slider the player drags: the groove, the fill and the handle.</summary>
    public static Slider DragSlider(GameObject parent, string name, Vector2 size, Vector2 position, float maxValue, bool wholeNumbers)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        UiBuild.Image(obj, "ui_slider_track", UiColorPalette.Common.LightGray, sliced: true);
        var fillArea = UiBuild.Stretched(obj, "FillArea");
        var fill = UiBuild.Stretched(fillArea, "Fill");
        UiBuild.Image(fill, "ui_slider_fill", UiColorPalette.Common.Main, sliced: true).RaycastTarget = false;
        // The handle travels inside the track, so the track's ends are the range's ends.
        var handleSize = new Vector2(48f, 48f);
        var handleArea = UiBuild.Stretched(obj, "HandleArea");
        handleArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-handleSize.X, 0f);
        var handle = UiBuild.Child(handleArea, "Handle", handleSize);
        UiBuild.Image(handle, "ui_slider_handle", UiColorPalette.Common.White);
        return obj.AddComponent(new Slider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
            MaxValue = maxValue,
            WholeNumbers = wholeNumbers,
        });
    }

    /// <summary>A tinted button with a label the panel writes.</summary>
    public static (Button Button, Label Label) LabelButton(GameObject parent, string name, Vector2 size, Vector2 position, Color4 color)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var text = UiBuild.Stretched(obj, "Text");
        var label = UiBuild.Label(text, "", 30f, UiColorPalette.Text.Main);
        return (button, label);
    }

    /// <summary>A picture box: an image sized to the box (hidden until a picture is set).</summary>
    public static Image Picture(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = obj.AddComponent<Image>();
        image.Color = UiColorPalette.Common.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
