using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// Builds the credits: the credit text in a tall box that rises through a dark screen, the
/// thank-you words in the middle and the skip button in the lower right corner.
/// </summary>
public sealed class CreditPanelTemplate() : Template(ClearController.CreditPanelAddress)
{
    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue;

        var box = UiBuild.Child(root, "CreditBox", new Vector2(1400f, 2400f), new Vector2(0f, CreditPanel.ResetY));
        var credits = UiBuild.Label(box, "", 44f, UiColorPalette.Common.White);
        credits.RaycastTarget = false;
        box.AddComponent(new LocalizedLabel { Key = "CreditText", FontSize = 44f });

        var thanks = UiBuild.Child(root, "ThankYou", new Vector2(1400f, 160f), Vector2.Zero);
        var thankYouLabel = UiBuild.Label(thanks, "", 64f, UiColorPalette.Common.White);
        thankYouLabel.RaycastTarget = false;
        thankYouLabel.Color = thankYouLabel.Color.WithAlpha(0f);
        thanks.AddComponent(new LocalizedLabel { Key = "CreditThankYou", FontSize = 64f });

        var skip = ConfirmPanelTemplate.TextButton(root, "SkipButton", "Skip", new Vector2(640f, -370f), UiColorPalette.Common.Main);

        root.AddComponent(new CreditPanel
        {
            CreditBox = box.GetComponent<RectTransform>(),
            ThankYouLabel = thankYouLabel,
            SkipButton = skip,
        });
    }
}
