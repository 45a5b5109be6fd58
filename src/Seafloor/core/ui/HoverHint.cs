using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A short text that appears beside a small icon button while the pointer rests on it, so a
/// button that shows only a picture still says what it does. A press hides it, and so does a
/// state where the button already shows its own title (<see cref="ShowWhen"/>).
/// </summary>
public sealed class HoverHint : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public static readonly Vector2 BubbleSize = new(320f, 56f);

    /// <summary>Room left and right of the text inside the bubble.</summary>
    public const float Padding = 24f;

    /// <summary>The hint's bubble; it takes no pointer input, so it never steals the hover.</summary>
    public GameObject? Bubble { get; set; }

    /// <summary>When set, the hint shows only while this holds.</summary>
    public Func<bool>? ShowWhen { get; set; }

    /// <summary>The hint's text, which the bubble's width follows.</summary>
    public Label? Text { get; set; }

    public bool IsShown => Bubble is { ActiveSelf: true };

    /// <summary>
    /// Gives the control a hint of the interface text <paramref name="key"/>: a bubble under
    /// <paramref name="bubbleParent"/> whose left edge sits at <paramref name="leftCentre"/>
    /// (anchored at the parent's bottom left).
    /// </summary>
    public static HoverHint Attach(GameObject control, GameObject bubbleParent, string key, Vector2 leftCentre)
    {
        var bubble = UiBuild.Child(bubbleParent, control.Name + "Hint", BubbleSize);
        var rect = bubble.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = leftCentre;
        UiBuild.Image(bubble, "ui_button", UiColorPalette.Common.DarkBlue.WithAlpha(0.92f), sliced: true).RaycastTarget = false;
        var text = UiBuild.Stretched(bubble, "Text");
        var label = UiBuild.Label(text, "", 24f, UiColorPalette.Common.White);
        label.RaycastTarget = false;
        text.AddComponent(new LocalizedLabel { Key = key, FontSize = 24f });
        bubble.SetActive(false);
        return control.AddComponent(new HoverHint { Bubble = bubble, Text = label });
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (Bubble is null || !(ShowWhen?.Invoke() ?? true))
        {
            return;
        }

        // The text is known by now in the current language: the bubble hugs it.
        if (Text is { Text.Length: > 0 } text && Bubble.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { X = Math.Min(BubbleSize.X, text.GetPreferredValues(text.Text).X + (2f * Padding)) };
        }

        Bubble.SetActive(true);
    }

    public void OnPointerExit(PointerEventData e) => Hide();

    public void OnPointerDown(PointerEventData e) => Hide();

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void Hide()
    {
        if (Bubble is { IsAlive: true })
        {
            Bubble.SetActive(false);
        }
    }
}
