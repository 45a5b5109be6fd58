/*
 * Builds the object trees for talk scenes: the full dialogue panel, and a small picture object for
 * each talk character. The panel's Build creates the children first, keeps references to the parts
 * a talk needs, and then hands them to a SerifPanelController on the root. Pictures start
 * transparent and the choice box starts inactive, so a fresh panel shows just the dim, the message
 * window and the skip button. Siblings draw in the order they are created, so moving a line in
 * Build changes what covers what.
 */
using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// Builds the dialogue panel: the background and still pictures over a dimmed screen, three
/// character slots, the message window with the speaker's name plate, the choice box and the skip
/// button. Later children draw over earlier ones.
/// </summary>
public sealed class SerifPanelTemplate() : Template(TalkService.SerifPanelAddress)
{
    /// <summary>Horizontal centres of the left, centre and right character slots.</summary>
    private const float SlotOffset = 560f;

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        // The dim sits on the root itself and so lies behind every child; at alpha 0.6, 40% of the
        // scene underneath still shows through.
        var dim = root.AddComponent<Image>();
        dim.Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.6f);

        var background = Picture(root, "Background");
        var left = UiBuild.Child(root, "LeftCharacter", Vector2.Zero, new Vector2(-SlotOffset, 0f));
        var center = UiBuild.Child(root, "CenterCharacter", Vector2.Zero);
        var right = UiBuild.Child(root, "RightCharacter", Vector2.Zero, new Vector2(SlotOffset, 0f));
        // Created after the three slots, so a visible still covers the characters, while the
        // window, choice box and skip button stay above it.
        var still = Picture(root, "Still");

        var window = UiBuild.Child(root, "MessageWindow", new Vector2(1600f, 290f), new Vector2(0f, -355f));
        UiBuild.Image(window, "ui_panel", Color4.White, sliced: true).RaycastTarget = false;

        // A child of the window, so it moves with it. The window's top edge is at 290 / 2 = 145
        // and the plate spans 128 to 192, straddling that edge; the message text ends at 80, clear
        // of the plate.
        var plate = UiBuild.Child(window, "SpeakerPlate", new Vector2(400f, 64f), new Vector2(-560f, 160f));
        UiBuild.Image(plate, "ui_panel_header", Color4.White, sliced: true).RaycastTarget = false;
        // Parented to the plate, so deactivating the plate hides the name with it.
        var speaker = Text(plate, "SpeakerName", new Vector2(360f, 60f), Vector2.Zero, 36f, UiColorPalette.Text.Highlight,
            HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
        var content = Text(window, "Text", new Vector2(1440f, 200f), new Vector2(0f, -20f), 40f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Left, VerticalTextAlignment.Top);
        content.FixedLineHeight = true;

        // A child of the root rather than of the window, so either can be shown without the other.
        var option = UiBuild.Child(root, "OptionContent", new Vector2(1100f, 220f), new Vector2(0f, 60f));
        UiBuild.Image(option, "ui_panel", Color4.White, sliced: true).RaycastTarget = false;
        var optionText = Text(option, "OptionText", new Vector2(1000f, 180f), Vector2.Zero, 40f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
        optionText.FixedLineHeight = true;
        option.SetActive(false);

        var skip = SkipButton(root);

        // Added last because the initializer needs all the parts; its properties are filled before
        // AddComponent receives the controller.
        root.AddComponent(new SerifPanelController
        {
            SpeakerNameLabel = speaker,
            SpeakerPlate = plate,
            ContentLabel = content,
            OptionContentLabel = optionText,
            LeftCharacterParent = left,
            CenterCharacterParent = center,
            RightCharacterParent = right,
            BackgroundImage = background,
            StillImage = still,
            SkipButton = skip,
            OptionContentObject = option,
        });
    }

    /// <summary>
    /// Makes a full-screen image that is invisible until its alpha is raised. It ignores the
    /// pointer, because a transparent image of this size could otherwise take clicks meant for what
    /// lies behind it.
    /// </summary>
    private static Image Picture(GameObject root, string name)
    {
        var image = UiBuild.Stretched(root, name).AddComponent<Image>();
        image.Color = Color4.White.WithAlpha(0f);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Puts a plain label and its ruby wrapper on one object. Alignment and pointer settings go to
    /// the inner label; callers get the wrapper, which is what the controller's text properties are
    /// given.
    /// </summary>
    private static RubyTextLabel Text(GameObject parent, string name, Vector2 size, Vector2 position, float fontSize, Color4 color,
        HorizontalTextAlignment horizontal, VerticalTextAlignment vertical)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var label = UiBuild.Label(obj, "", fontSize, color);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        label.RaycastTarget = false;
        return obj.AddComponent(new RubyTextLabel { Label = label });
    }

    private static Button SkipButton(GameObject root)
    {
        var obj = UiBuild.Child(root, "SkipButton", new Vector2(240f, 72f), Vector2.Zero);
        var rect = obj.GetComponent<RectTransform>()!;
        // Both anchors go to the parent's top right corner before the position is set, so the
        // offset below counts from that corner: 180 to the left and 75 down, whatever the screen
        // size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-180f, -75f);
        var image = UiBuild.Image(obj, "ui_button", UiColorPalette.Common.DarkBlue, sliced: true);
        // The image keeps its raycast setting, unlike the icon on top of it, so that a press on
        // the icon reaches the button.
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var icon = UiBuild.Child(obj, "Icon", new Vector2(48f, 48f), new Vector2(-70f, 0f));
        var iconImage = UiBuild.Image(icon, "fast_forward_icon", UiColorPalette.Common.White);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        var text = UiBuild.Child(obj, "Text", new Vector2(150f, 60f), new Vector2(25f, 0f));
        text.AddComponent(new LocalizedLabel { Key = "Skip", FontSize = 32f });
        return button;
    }
}

/// <summary>
/// The picture object of a talk character (CharaMain, CharaSub, CharaSelfCeo, CharaOldMan): one
/// image the dialogue panel fills with the line's face and sizes for the picture kind.
/// </summary>
public sealed class SerifCharacterTemplate(string address) : Template(address)
{
    /// <summary>One template per talk character, named by the character.</summary>
    public static IEnumerable<SerifCharacterTemplate> All() =>
        Enum.GetValues<SerifCharacterType>().Where(t => t != SerifCharacterType.None).Select(t => new SerifCharacterTemplate(t.ToString()));

    /// <summary>
    /// Sets no size or sprite, so whoever places the object must supply both. The aspect ratio is
    /// kept, so a picture is not distorted by the box it gets, and it stays unseen until its alpha
    /// is raised.
    /// </summary>
    protected override void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var image = root.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = Color4.White.WithAlpha(0f);
    }
}
