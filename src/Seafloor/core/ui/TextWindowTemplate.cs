/*
 * Assembles the object tree of a notice: rect, canvas group and panel image on the root, and a
 * stretched child with the label. The TextWindow comes last because it is handed that label and
 * group; its DisplayAsync later resizes the root to the shown text.
 */
using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>Builds the notice window: a rounded dark box around one line of text, high on the screen.</summary>
public sealed class TextWindowTemplate(string address = TextWindowTemplate.TemplateAddress) : Template(address)
{
    public const string TemplateAddress = "TextWindow";

    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(600f, 96f);
        rect.AnchoredPosition = new Vector2(0f, 380f);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false; // a notice never takes the pointer

        var image = UiBuild.Image(root, "ui_panel", UiColorPalette.Common.White, sliced: true);
        // Without the sprite the image stays a plain white quad, on which the white label could
        // not be read.
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.DarkBlue;
        }

        var text = UiBuild.Stretched(root, "Text");
        var label = UiBuild.Label(text, "", 32f, UiColorPalette.Text.Main);
        label.Margins = new TextMargins(48f, 28f, 48f, 28f);
        label.Wrap = false;

        var window = root.AddComponent<TextWindow>();
        // TextWindow.Text throws while this is unset.
        window.Label = label;
        window.Group = group;
    }
}
