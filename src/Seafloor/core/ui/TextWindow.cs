using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A short notice: shows one text sized to fit, optionally slides up into place, stays two seconds
/// and goes back to the pool. Cancelling removes it at once and is no error.
/// </summary>
public sealed class TextWindow : Component
{
    public const float SlideSeconds = 0.5f;
    public const float SlideDistance = 100f;
    public const double ShowSeconds = 2.0;

    private RectTransform _rect = null!;

    internal Label? Label { get; set; }

    internal CanvasGroup? Group { get; set; }

    /// <summary>The shown text's label.</summary>
    public Label Text => Label ?? throw new InvalidOperationException(Name + ": the window's template wires no label.");

    /// <summary>The window's canvas group, for callers that fade it; the window itself leaves it alone.</summary>
    public CanvasGroup CanvasGroup => Group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        base.Awake();
        _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    /// <summary>Shows the text, waits and removes the window; completes normally when cancelled.</summary>
    public async Task DisplayAsync(string text, CancellationToken cancellationToken, bool animated, bool fitHeight)
    {
        var label = Text;
        label.Text = text;
        var preferred = label.GetPreferredValues(text);
        _rect.SizeDelta = new Vector2(preferred.X, fitHeight ? preferred.Y : _rect.SizeDelta.Y);

        var home = _rect.AnchoredPosition;
        try
        {
            if (animated)
            {
                _rect.AnchoredPosition = home - new Vector2(0f, SlideDistance);
                await World.Tweens.Vector(_rect, "anchoredPosition", () => _rect.AnchoredPosition, p => _rect.AnchoredPosition = p,
                        home, SlideSeconds)
                    .SetLink(GameObject)
                    .ToCompletionTask(cancellationToken);
            }

            await World.Tasks.Delay(ShowSeconds, cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // The owner went away: the notice goes with it.
        }
        finally
        {
            // A slide cut short must not shift the next notice shown by this instance.
            if (GameObject.IsAlive)
            {
                _rect.AnchoredPosition = home;
            }
        }

        Remove();
    }

    private void Remove()
    {
        if (!GameObject.IsAlive)
        {
            return;
        }

        if (World.Pool.IsSpawned(GameObject))
        {
            World.Pool.Despawn(GameObject);
        }
        else
        {
            GameObject.Destroy();
        }
    }
}
