using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>The panel that covers the screen while something loads.</summary>
public sealed class LoadingPanel : PanelBase
{
}

/// <summary>Cycles an image through the frames of a sprite strip (the loading dots).</summary>
public sealed class StripAnimation : Component
{
    public Image? Target { get; set; }

    public IReadOnlyList<Sprite> Frames { get; set; } = [];

    public float FramesPerSecond { get; set; } = 10f;

    protected override void Update()
    {
        base.Update();
        if (Target is null || Frames.Count == 0)
        {
            return;
        }

        int frame = (int)(World.Loop.UnscaledTime * FramesPerSecond) % Frames.Count;
        Target.Sprite = Frames[frame];
    }
}

/// <summary>Builds the loading panel: a dimmed sea over everything and a card with moving dots.</summary>
public sealed class LoadingPanelTemplate() : Template(TemplateAddress)
{
    public const string TemplateAddress = "LoadingPanel";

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

        var dots = UiBuild.Child(card, "Dots", new Vector2(160f, 64f));
        var dotsImage = UiBuild.Image(dots, null, Color4.White);
        if (root.World.Assets.TryLoad("ui_loading_dots", out SpriteStrip? strip, out _))
        {
            dotsImage.Sprite = strip.Frames[0];
            dots.AddComponent(new StripAnimation { Target = dotsImage, Frames = strip.Frames });
        }
    }
}
