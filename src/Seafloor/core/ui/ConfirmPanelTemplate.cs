using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// Builds a confirmation dialog: the sea dimmed behind a rounded panel with the message, the action
/// and cancel buttons and a close button in the corner. A message key gives the dialog its own
/// fixed question (the quit dialog); without one the opener sets the message.
/// </summary>
public class ConfirmPanelTemplate(string address, string? messageKey = null) : Template(address)
{
    public const string TemplateAddress = "ConfirmPanel";
    public const string QuitAddress = "QuitConfirmPanel";

    public static readonly Vector2 FrameSize = new(760f, 400f);

    /// <summary>
    /// The quit question with the same layout: "QuitConfirm" warns of unsaved progress in the town,
    /// elsewhere (the title) there is none and it only asks.
    /// </summary>
    public static ConfirmPanelTemplate Quit() => new QuitQuestionTemplate();

    private sealed class QuitQuestionTemplate() : ConfirmPanelTemplate(QuitAddress, "QuitConfirm")
    {
        protected override void Build(GameObject root)
        {
            base.Build(root);
            root.AddComponent<QuitQuestionText>();
        }
    }

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var panel = AddPanel(root);

        // The dim takes the clicks that miss the frame, so nothing beneath reacts while asked.
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.6f);

        var shadow = UiBuild.Child(root, "Shadow", FrameSize + new Vector2(60f, 60f), new Vector2(0f, -10f));
        UiBuild.Image(shadow, "ui_shadow", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;

        var frame = UiBuild.Child(root, "Frame", FrameSize);
        var frameImage = UiBuild.Image(frame, "ui_panel", UiColorPalette.Common.White, sliced: true);
        if (frameImage.Sprite is null)
        {
            frameImage.Color = UiColorPalette.Common.Base;
        }

        var message = UiBuild.Child(frame, "Message", new Vector2(FrameSize.X - 120f, 200f), new Vector2(0f, 50f));
        if (messageKey is null)
        {
            panel.MessageLabel = UiBuild.Label(message, "", 34f, UiColorPalette.Text.Main);
        }
        else
        {
            message.AddComponent(new LocalizedLabel { Key = messageKey, FontSize = 34f });
            panel.MessageLabel = message.GetComponent<Label>();
        }

        panel.ActionButton = TextButton(frame, "ActionButton", "Yes", new Vector2(-150f, -110f), UiColorPalette.Common.Main);
        panel.CancelButton = TextButton(frame, "CancelButton", "Cancel", new Vector2(150f, -110f), UiColorPalette.Common.SlateBlue);
        panel.CloseButton = CloseButton(frame, new Vector2((FrameSize.X / 2f) - 20f, (FrameSize.Y / 2f) - 20f));
    }

    /// <summary>Adds the dialog's component; a dialog with its own behaviour adds its subclass.</summary>
    protected virtual ConfirmPanel AddPanel(GameObject root) => root.AddComponent<ConfirmPanel>();

    /// <summary>A rounded, tinted button with a localized text.</summary>
    public static Button TextButton(GameObject parent, string name, string textKey, Vector2 position, Color4 color)
    {
        var obj = UiBuild.Child(parent, name, new Vector2(260f, 84f), position);
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var text = UiBuild.Stretched(obj, "Text");
        text.AddComponent(new LocalizedLabel { Key = textKey, FontSize = 32f });
        return button;
    }

    /// <summary>The round close button of a panel's corner.</summary>
    public static Button CloseButton(GameObject parent, Vector2 position)
    {
        var obj = UiBuild.Child(parent, EscapeKeyPanelCloser.CloseButtonName, new Vector2(72f, 72f), position);
        var image = UiBuild.Image(obj, "ui_button_round", UiColorPalette.Common.Red);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var icon = UiBuild.Child(obj, "Icon", new Vector2(40f, 40f));
        var iconImage = UiBuild.Image(icon, "close_icon", UiColorPalette.Common.White);
        iconImage.RaycastTarget = false;
        if (iconImage.Sprite is null)
        {
            iconImage.Enabled = false;
            UiBuild.Label(icon, "×", 40f, UiColorPalette.Text.Main);
        }

        return button;
    }
}
