/*
 * Builds the widget trees that the research menu and its rows are spawned from, and registers the
 * templates of the research screens in the asset catalog. Each Build lays out the widgets and
 * hands them to the component that drives them at run time, ResearchMenuPanel or ResearchRow. Both
 * templates take their column positions from ColumnX, which keeps the heads above the costs.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>The research menu: a title, the column heads, the scrolling list of researches and the start button.</summary>
public sealed class ResearchMenuPanelTemplate() : Template(ResearchMenuPanel.Address)
{
    public static readonly Vector2 FrameSize = new(1500f, 840f);

    /// <summary>Centre x of each cost column inside a row (capital, air, wheat, wood, dragon ore, days).</summary>
    public static readonly float[] ColumnX = [-100f, 70f, 210f, 350f, 490f, 620f];

    protected override void Build(GameObject root)
    {
        PanelLayout.MenuPanelRoot(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.Frame(root, "Frame", FrameSize, Vector2.Zero);
        PanelLayout.Caption(frame, "ResearchMenu", new Vector2(400f, 60f), new Vector2(-520f, 380f), 36f).Color = UiColorPalette.Text.Main;

        // Column heads: the resource icons over the costs and the duration's caption over the days.
        string[] icons = ["coin_icon", "air_icon", "wheat_icon", "wood_icon", "dragon_ore_icon"];
        // Runs over the five icons, not the six columns; the last position is left for the
        // duration's caption. The icons must follow the order of ColumnX.
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = UiBuild.Child(frame, "HeadIcon" + i, new Vector2(40f, 40f), new Vector2(ColumnX[i], 310f));
            // The icons are decoration and should not catch pointer input.
            UiBuild.Image(icon, icons[i], UiColorPalette.Common.White).RaycastTarget = false;
        }

        var duration = PanelLayout.Caption(frame, "ResearchDuration", new Vector2(160f, 40f), new Vector2(ColumnX[5], 310f), 24f);
        duration.HorizontalAlignment = HorizontalTextAlignment.Center;
        duration.Color = UiColorPalette.Text.Main;

        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(1440f, 560f), new Vector2(0f, 0f), "ui_panel_inner");
        var content = PanelLayout.ScrollList(listBox, new Vector2(1420f, 540f), Vector2.Zero, 8f);

        var panel = root.AddComponent<ResearchMenuPanel>();
        // The scroll content, not the outer box, becomes the list object.
        panel.ListObject = content;
        panel.CloseButton = PanelLayout.MenuCloseButton(frame, FrameSize);
        var (start, startLabel) = PanelLayout.LabelButton(frame, "ResearchStartButton", new Vector2(360f, 80f), new Vector2(530f, -360f),
            UiColorPalette.Common.Green);
        panel.StartButton = start;
        // UpdateStartResearchButtonAsync rewrites this caption and the button's interactable state
        // for each selection.
        panel.StartButtonLabel = startLabel;
    }
}

/// <summary>One research of the menu: white while open, green when selected, grey once done.</summary>
public sealed class ResearchRowTemplate() : Template(ResearchMenuPanel.RowAddress)
{
    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1400f, 64f);
        // Shared by the button, as its target graphic, and by ResearchRow, which reads the
        // selection back from its colour.
        var background = UiBuild.Image(root, "ui_button", ResearchRow.DefaultBackgroundColor, sliced: true);
        root.AddComponent(new Button { TargetGraphic = background });
        // Centred at -420 and 480 wide, the name ends at -180, just short of the capital column,
        // which begins at -170.
        var name = PanelLayout.Value(root, "Name", new Vector2(480f, 48f), new Vector2(-420f, 0f), 26f, HorizontalTextAlignment.Left);
        name.Color = ResearchRow.DefaultTextColor;
        var x = ResearchMenuPanelTemplate.ColumnX;
        // Places a label by its index in ColumnX: column 3 is centred at 350 and, being 140 wide,
        // spans 280 to 420, where the next column begins.
        Label Cost(string labelName, int column)
        {
            var label = PanelLayout.Value(root, labelName, new Vector2(140f, 48f), new Vector2(x[column], 0f), 26f, HorizontalTextAlignment.Center);
            label.Color = ResearchRow.DefaultTextColor;
            return label;
        }

        // The indexes must match the order of ColumnX, or a cost would stand under another
        // resource's icon. The labels are assigned before the component is attached.
        root.AddComponent(new ResearchRow
        {
            NameLabel = name,
            NeedCapitalLabel = Cost("NeedCapital", 0),
            NeedAirLabel = Cost("NeedAir", 1),
            NeedWheatLabel = Cost("NeedWheat", 2),
            NeedWoodLabel = Cost("NeedWood", 3),
            NeedDragonOreLabel = Cost("NeedDragonOre", 4),
            NeedDateCountLabel = Cost("NeedDateCount", 5),
            BackgroundImage = background,
        });
    }
}

/// <summary>The templates of the research screens.</summary>
public static class ResearchTemplates
{
    /// <summary>
    /// Each template is registered under the address it was constructed with, so the menu and row
    /// constants in ResearchMenuPanel are the names to load them by.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(new ResearchMenuPanelTemplate());
        catalog.RegisterTemplate(new ResearchRowTemplate());
        catalog.RegisterTemplate(new ResearchPanelTemplate());
        foreach (var completed in ResearchCompletedPanelTemplate.All())
        {
            catalog.RegisterTemplate(completed);
        }
    }
}
