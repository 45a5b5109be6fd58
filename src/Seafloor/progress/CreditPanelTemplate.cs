using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// Builds the credits: the credit text in a tall box that rises through a dark screen, the
/// thank-you words in the middle and the skip button in the lower right corner.
/// </summary>
public sealed class CreditPanelTemplate() : Template(ClearController.CreditPanelAddress)
{
    /// <summary>
    /// The box's height: its top enters the screen soon after the scroll starts and its bottom leaves
    /// just before the scroll ends, so the words are on screen the whole roll.
    /// </summary>
    public const float BoxHeight = 10000f;

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue;

        var box = UiBuild.Child(root, "CreditBox", new Vector2(1400f, BoxHeight), new Vector2(0f, CreditPanel.ResetY));
        var credits = UiBuild.Label(box, "", 44f, UiColorPalette.Common.White);
        credits.RaycastTarget = false;
        credits.VerticalAlignment = VerticalTextAlignment.Top;
        box.AddComponent(new LocalizedLabel { Key = CreditTextLayout.TextKey, FontSize = 44f, Shape = text => CreditTextLayout.Fill(credits, text) });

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

/// <summary>
/// Lays the credit text down the tall credit box with its sections spread evenly, about a screen
/// apart, so the roll always has words on the screen.
/// </summary>
public static class CreditTextLayout
{
    public const string TextKey = "CreditText";

    /// <summary>The text spread over as many lines as the label's box holds.</summary>
    public static string Fill(Label label, string text)
    {
        float lineHeight = label.FaceMetrics.LineHeight;
        return Spread(text, lineHeight > 0f ? (int)(label.RectTransform.Size.Y / lineHeight) : 0);
    }

    /// <summary>
    /// The text with its sections spread evenly over the given number of lines: the blank lines
    /// between them are shared out equally (the first gaps take the odd ones). A text of one section,
    /// or one already as long, stays as it is.
    /// </summary>
    public static string Spread(string text, int lineCount)
    {
        var sections = new List<List<string>>();
        bool gap = true;
        foreach (string line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (line.Trim().Length == 0)
            {
                gap = true;
                continue;
            }

            if (gap)
            {
                sections.Add([]);
                gap = false;
            }

            sections[^1].Add(line);
        }

        int content = sections.Sum(s => s.Count);
        int gaps = sections.Count - 1;
        if (gaps < 1 || lineCount <= content + gaps)
        {
            return text;
        }

        int spare = lineCount - content;
        var result = new List<string>(lineCount);
        for (int i = 0; i < sections.Count; i++)
        {
            if (i > 0)
            {
                result.AddRange(Enumerable.Repeat("", (spare / gaps) + (i <= spare % gaps ? 1 : 0)));
            }

            result.AddRange(sections[i]);
        }

        return string.Join("\n", result);
    }
}
