using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Core.UI;

/// <summary>The panel that covers the screen while something loads.</summary>
public sealed class LoadingPanel : PanelBase
{
}

/// <summary>Builds the loading panel: a dimmed sea over everything and a card with moving dots.</summary>
public sealed class LoadingPanelTemplate() : Template(TemplateAddress)
{
    public const string TemplateAddress = "LoadingPanel";

    public const int DotCount = 5;

    protected override void Build(GameObject root)
    {
        root.Tag = "Loading";
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<LoadingPanel>();

        var dim = UiBuild.Stretched(root, "Dim");
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.72f);

        var card = UiBuild.Child(root, "Card", new Vector2(320f, 160f));
        UiBuild.Image(card, "ui_loading_card", Color4.White, sliced: true);

        // Five bubble dots jumping one after the other.
        var dots = UiBuild.Child(card, "Dots", new Vector2(260f, 64f), new Vector2(0f, -12f));
        for (int i = 0; i < DotCount; i++)
        {
            var dot = UiBuild.Child(dots, "Dot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(36f, 36f));
            UiBuild.Image(dot, "ui_loading_dot", Color4.White).RaycastTarget = false;
        }

        dots.AddComponent<LoadingAnimPlayer>();
    }
}

/// <summary>The loading panel's row of dots, jumping one after the other in a travelling wave.</summary>
public sealed class LoadingAnimPlayer : Component
{
    public const float Spacing = 50f;
    public const float JumpHeight = 30f;
    public const float HalfJumpSeconds = 0.375f;
    public const float WaveSeconds = 0.75f;
    public const float PauseSeconds = 0.25f;

    /// <summary>One dot's loop: up, down and the closing pause.</summary>
    public const float LoopSeconds = (2f * HalfJumpSeconds) + PauseSeconds;

    public Sequence? LastSequence { get; private set; }

    protected override void Start()
    {
        base.Start();
        var dots = GameObject.Children.Select(c => c.GetComponent<RectTransform>()).OfType<RectTransform>()
            .Where(r => r.GetComponent<Image>() is not null).ToList();
        int n = dots.Count;
        for (int i = 0; i < n; i++)
        {
            var rect = dots[i];
            rect.AnchoredPosition = DotPosition(i, n);
            var sequence = World.Tweens.Sequence(rect);
            // The start delay comes once, before the first loop: every dot's loop then has the
            // same length, so the wave keeps its shape.
            sequence.Append(YTween(rect, JumpHeight))
                .Append(YTween(rect, 0f))
                .AppendInterval(PauseSeconds);
            sequence.SetDelay((float)i / n * WaveSeconds);
            sequence.SetLoops(-1, LoopType.Restart).SetLink(GameObject);
            LastSequence = sequence;
        }
    }

    /// <summary>Dot i of n, centred on the row.</summary>
    public static Vector2 DotPosition(int i, int n) => new((i - (n / 2)) * Spacing, 0f);

    private Tween YTween(RectTransform rect, float y) =>
        World.Tweens.Float(rect, "anchoredPosition.y", () => rect.AnchoredPosition.Y,
            v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y, HalfJumpSeconds);
}
