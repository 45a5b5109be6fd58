/*
 * Builds the object trees of the building menu and of its list rows, and registers these templates
 * with the asset catalog beside the cell, build information and level-up panels. Each template
 * hands its address to the base class and does its work in Build, which receives the root object,
 * adds children and components by fixed offsets, and stores references to them in the panel or row
 * component. The code here lays things out and wires them; costs, names and counts are left for
 * those components to fill in.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>The building menu: category tabs, the list of buildings on the left and the chosen one's details on the right.</summary>
public sealed class BuildingMenuPanelTemplate() : Template(BuildingMenuPanel.Address)
{
    /// <summary>
    /// Size of the central frame. The close button is placed from the same value, so a resize
    /// carries it along, while the tabs, list, detail box and start button keep their own fixed
    /// offsets and need adjusting by hand.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1500f, 840f);

    /// <summary>
    /// The order here is the order on screen, left to right. Each entry also supplies the tab's
    /// object name and its string-table key, so a new category needs a string under its enum name.
    /// </summary>
    private static readonly BuildingCategory[] Tabs =
    [
        BuildingCategory.BasicFacility, BuildingCategory.CommercialFacility,
        BuildingCategory.ProductionFacility, BuildingCategory.ProcessingFacility,
    ];

    protected override void Build(GameObject root)
    {
        PanelLayout.MenuPanelRoot(root);
        root.AddComponent<CanvasGroup>();
        // The dimming layer stretches over the whole root at half opacity, while the frame keeps
        // its fixed size in the middle.
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.Frame(root, "Frame", FrameSize, Vector2.Zero);
        PanelLayout.Caption(frame, "BuildingMenu", new Vector2(400f, 60f), new Vector2(-520f, 380f), 36f).Color = UiColorPalette.Text.Main;

        // Created before the loop because each tab takes a reference to it; the panel below is
        // given the same instance, which is how tabs and panel share one selection.
        var tabController = root.AddComponent<BuildingMenuTabController>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            // Tabs are 200 wide with a step of 215, leaving gaps of 15: the centres fall at -600,
            // -385, -170 and 45. A fifth would land at 260, still inside the frame's half width of
            // 750.
            var tab = UiBuild.Child(frame, Tabs[i] + "Tab", new Vector2(200f, 60f), new Vector2(-600f + (215f * i), 300f));
            var background = UiBuild.Image(tab, "ui_tab", UiColorPalette.Common.Base, sliced: true);
            var outline = tab.AddComponent(new Outline { EffectColor = UiColorPalette.Common.White, EffectDistance = new Vector2(2f, -2f) });
            tab.AddComponent(new Button { TargetGraphic = background });
            var text = UiBuild.Stretched(tab, "Text");
            text.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = Tabs[i].ToString(), FontSize = 26f });
            // The tab gets the same image the button uses as its target graphic, so both
            // components hold one background; check them together when changing how a tab is
            // coloured.
            tab.AddComponent(new BuildingMenuTab { TabIndex = tabController, Index = Tabs[i], TabOutline = outline, BackgroundImage = background });
        }

        // The list of buildings scrolls inside its box.
        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(560f, 640f), new Vector2(-440f, -70f), "ui_panel_inner");
        var content = PanelLayout.ScrollList(listBox, new Vector2(540f, 620f), Vector2.Zero, 8f);
        // Parented to the list box and not to the scrolling content, so the notice is not one of
        // the rows and stays put when the list scrolls.
        var emptyNotice = PanelLayout.Caption(listBox, "BuildingTabLocked", new Vector2(480f, 120f), new Vector2(0f, 180f), 24f);
        emptyNotice.Color = UiColorPalette.Text.Main;
        emptyNotice.HorizontalAlignment = HorizontalTextAlignment.Center;
        emptyNotice.Wrap = true;

        var detail = PanelLayout.LightFrame(frame, "Detail", new Vector2(840f, 600f), new Vector2(290f, -50f));
        // The tab controller is set before the panel is attached, the other references after it.
        // Code that runs while the component is being attached can therefore rely on TabController
        // alone.
        var panel = root.AddComponent(new BuildingMenuPanel { TabController = tabController });
        panel.ListObject = content;
        // The panel receives the notice's object and not its label, so it can switch the whole
        // notice on or off.
        panel.EmptyTabNoticeObject = emptyNotice.GameObject;
        panel.CloseButton = PanelLayout.MenuCloseButton(frame, FrameSize);
        panel.BuildingImage = PanelLayout.Picture(detail, "BuildingImage", new Vector2(220f, 220f), new Vector2(-290f, 180f));
        panel.BuildingNameLabel = PanelLayout.Value(detail, "BuildingName", new Vector2(480f, 56f), new Vector2(120f, 255f), 34f,
            HorizontalTextAlignment.Left);
        panel.LevelDropdown = BuildDropdown(detail, new Vector2(20f, 185f));

        PanelLayout.Caption(detail, "BuildCost", new Vector2(300f, 36f), new Vector2(-240f, 70f));
        panel.CostLabels = PanelLayout.ResourceRow(detail, "Cost", 760f, new Vector2(0f, 30f));
        PanelLayout.Caption(detail, "MaintenanceCostPerWeek", new Vector2(300f, 36f), new Vector2(-240f, -20f));
        // Upkeep is laid out by hand as two icon and value pairs on the caption's line, y = -20:
        // coin at 60 with its value at 140, air at 220 with its value at 300.
        var upkeepIcons = UiBuild.Child(detail, "UpkeepIcon0", new Vector2(32f, 32f), new Vector2(60f, -20f));
        UiBuild.Image(upkeepIcons, "coin_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.MaintenanceMoneyLabel = PanelLayout.Value(detail, "MaintenanceMoney", new Vector2(110f, 36f), new Vector2(140f, -20f), 24f,
            HorizontalTextAlignment.Left);
        var upkeepAir = UiBuild.Child(detail, "UpkeepIcon1", new Vector2(32f, 32f), new Vector2(220f, -20f));
        UiBuild.Image(upkeepAir, "air_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.MaintenanceAirLabel = PanelLayout.Value(detail, "MaintenanceAir", new Vector2(110f, 36f), new Vector2(300f, -20f), 24f,
            HorizontalTextAlignment.Left);

        // Shares its size and position with the air flower block below, so the two would overlap
        // if both were active. This one starts active.
        var action = UiBuild.Child(detail, "InhabitantActionContainer", new Vector2(800f, 160f), new Vector2(0f, -130f));
        PanelLayout.Caption(action, "PerInhabitantAction", new Vector2(400f, 36f), new Vector2(-190f, 60f));
        PanelLayout.Caption(action, "Consumption", new Vector2(140f, 36f), new Vector2(-320f, 15f), 22f);
        panel.ConsumptionLabels = PanelLayout.ResourceRow(action, "Consumption", 640f, new Vector2(70f, 15f));
        PanelLayout.Caption(action, "Production", new Vector2(140f, 36f), new Vector2(-320f, -30f), 22f);
        panel.ProductionLabels = PanelLayout.ResourceRow(action, "Production", 640f, new Vector2(70f, -30f));
        panel.InhabitantActionContainer = action;

        var flower = UiBuild.Child(detail, "AirFlowerContainer", new Vector2(800f, 160f), new Vector2(0f, -130f));
        // Each key serves as the caption's string key and, with "Value" added, as the name of the
        // value object. The labels reach the panel as an array in this order, so reordering the
        // keys changes what each index means.
        string[] flowerKeys = ["AirSupplyPerCell", "AirSupplyRange", "AirGenerationDays", "AirGenerationAmount", "AirStorageLimit"];
        var flowerLabels = new Label[flowerKeys.Length];
        for (int i = 0; i < flowerKeys.Length; i++)
        {
            // Fills two columns row by row: even indexes go left, odd ones right, and the integer
            // division i / 2 gives the row. Index 3 lands at (200, 20), and index 4 stands alone
            // at (-200, -20).
            var at = new Vector2(i % 2 == 0 ? -200f : 200f, 60f - (40f * (i / 2)));
            flowerLabels[i] = PanelLayout.CaptionedValue(flower, flowerKeys[i], flowerKeys[i] + "Value", 380f, at);
        }

        panel.AirFlowerLabels = flowerLabels;
        panel.AirFlowerContainer = flower;
        // Hidden at the start because it occupies the same spot as the inhabitant block; whoever
        // shows it has to hide the other.
        flower.SetActive(false);

        // Sits below the shared spot: the blocks above end at y = -210 and this one starts at
        // -225, so it can be shown together with either of them.
        var growth = UiBuild.Child(detail, "OvergrowthContainer", new Vector2(800f, 50f), new Vector2(0f, -250f));
        panel.OvergrowthPointLabel = PanelLayout.CaptionedValue(growth, "OvergrowthEffect", "OvergrowthPoint", 380f, new Vector2(-200f, 0f));
        panel.OvergrowthAreaLabel = PanelLayout.CaptionedValue(growth, "OvergrowthEffectArea", "OvergrowthArea", 380f, new Vector2(200f, 0f));
        panel.OvergrowthContainer = growth;

        var (start, startLabel) = PanelLayout.LabelButton(frame, "BuildingStartButton", new Vector2(320f, 64f), new Vector2(530f, -375f),
            UiColorPalette.Common.Green);
        panel.StartButton = start;
        panel.StartButtonLabel = startLabel;
    }

    /// <summary>
    /// Makes the closed dropdown: background, caption and arrow. The caption starts empty and no
    /// options are added here, so the level list has to be supplied through the returned component.
    /// </summary>
    private static Dropdown BuildDropdown(GameObject parent, Vector2 position)
    {
        var obj = UiBuild.Child(parent, "LevelDropdown", new Vector2(300f, 56f), position);
        var image = UiBuild.Image(obj, "ui_dropdown", UiColorPalette.Common.White, sliced: true);
        var caption = UiBuild.Stretched(obj, "Caption");
        var label = UiBuild.Label(caption, "", 26f, UiColorPalette.Text.Main);
        var arrow = UiBuild.Child(obj, "Arrow", new Vector2(28f, 28f), new Vector2(125f, 0f));
        // The arrow lies over the dropdown's own image, so it ignores the pointer and clicks on it
        // still reach the dropdown.
        UiBuild.Image(arrow, "ui_dropdown_arrow", UiColorPalette.Text.Main).RaycastTarget = false;
        return obj.AddComponent(new Dropdown { TargetGraphic = image, CaptionLabel = label });
    }
}

/// <summary>One row of the building menu: the picture, the name and the remaining count, with a ring when selected.</summary>
public sealed class BuildingButtonTemplate() : Template(BuildingMenuPanel.RowAddress)
{
    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // The row is 520 wide to fit the menu's list content, which is 540 wide; change the two
        // together.
        rect.SizeDelta = new Vector2(520f, 96f);
        var background = UiBuild.Image(root, "ui_button", UiColorPalette.Common.SlateBlue, sliced: true);
        root.AddComponent(new Button { TargetGraphic = background });
        var outline = UiBuild.Stretched(root, "SelectedOutline");
        // The ring covers the entire row, so it must not take clicks, or a selected row's button
        // would stop receiving them.
        UiBuild.Image(outline, "ui_outline", UiColorPalette.Common.Orange, sliced: true).RaycastTarget = false;
        outline.SetActive(false);
        var icon = PanelLayout.Picture(root, "Icon", new Vector2(80f, 80f), new Vector2(-200f, 0f));
        var name = PanelLayout.Value(root, "Name", new Vector2(340f, 44f), new Vector2(40f, 14f), 28f, HorizontalTextAlignment.Left);
        name.Color = UiColorPalette.Text.Main;
        var remaining = PanelLayout.Value(root, "Remaining", new Vector2(340f, 34f), new Vector2(40f, -24f), 22f, HorizontalTextAlignment.Left);
        remaining.Color = UiColorPalette.Text.Main;
        // Added last, when the parts it refers to exist. The ring is handed over as an object
        // because selection is shown by activating it.
        root.AddComponent(new BuildingButton { NameLabel = name, RemainingLabel = remaining, SelectedOutline = outline, IconImage = icon });
    }
}

/// <summary>The templates of the building tools' panels.</summary>
public static class BuildingPanelTemplates
{
    /// <summary>
    /// Adds one template per address. CellPanelTemplate and BuildInformationPanelTemplate list
    /// their own variants through All(), so a new variant there needs no change here.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(new BuildingMenuPanelTemplate());
        catalog.RegisterTemplate(new BuildingButtonTemplate());
        foreach (var cellPanel in CellPanelTemplate.All())
        {
            catalog.RegisterTemplate(cellPanel);
        }

        foreach (var buildInformation in BuildInformationPanelTemplate.All())
        {
            catalog.RegisterTemplate(buildInformation);
        }

        // One template class serves both level-up panels; the address passed in tells them apart.
        catalog.RegisterTemplate(new LevelUpPanelTemplate(LevelUpPanelBase.AirFlowerAddress));
        catalog.RegisterTemplate(new LevelUpPanelTemplate(LevelUpPanelBase.BuildingAddress));
    }
}
