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

        dots.AddComponent<Seafloor.Shell.LoadingAnimPlayer>();
    }
}
