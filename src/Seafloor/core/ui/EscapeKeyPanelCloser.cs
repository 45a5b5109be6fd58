using R3;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// Escape closes the panel on top of the scene's canvas, as its close button would (the same
/// click, sound and throttle), one panel per press. The top panel is the last open one among the
/// canvas's children; small panels without a close button (a progress tracker, a notice) are
/// passed over, while a full-screen one without a close button (a talk) keeps Escape from
/// reaching the panels beneath it.
/// </summary>
public sealed class EscapeKeyPanelCloser : Component
{
    public const string CloseButtonName = "CloseButton";

    protected override void Start()
    {
        InputProvider.Instance.OnClickKeyboardEscapeObservable
            .Subscribe(_ => CloseTopPanel())
            .AddTo(this);
    }

    /// <summary>Presses the close button of the panel on top; false when no panel took the press.</summary>
    public bool CloseTopPanel()
    {
        var children = GameObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<PanelBase>() is not { IsOpening: true })
            {
                continue;
            }

            if (FindCloseButton(child) is { } close)
            {
                close.OnPointerClick(new PointerEventData());
                return true;
            }

            if (FillsScreen(child))
            {
                return false;
            }
        }

        return false;
    }

    private static bool FillsScreen(GameObject panel) =>
        panel.GetComponent<RectTransform>() is { } rect && rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One;

    /// <summary>The panel's own close button (not one of a panel nested inside it).</summary>
    private static Button? FindCloseButton(GameObject root)
    {
        foreach (var child in root.Children)
        {
            if (!child.ActiveInHierarchy || child.GetComponent<PanelBase>() is not null)
            {
                continue;
            }

            if (string.Equals(child.Name, CloseButtonName, StringComparison.Ordinal) && child.GetComponent<Button>() is { } button)
            {
                return button;
            }

            if (FindCloseButton(child) is { } nested)
            {
                return nested;
            }
        }

        return null;
    }
}
