using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>Layout pieces the building panels share: captions, value labels, icon rows and frames.</summary>
public static class PanelLayout
{
    /// <summary>The icons of money, wheat, wood, dragon ore and air, in that order.</summary>
    public static readonly string[] ResourceIcons = ["coin_icon", "wheat_icon", "wood_icon", "dragon_ore_icon", "air_icon"];

    /// <summary>A dark glass frame.</summary>
    public static GameObject Frame(GameObject parent, string name, Vector2 size, Vector2 position, string sprite = "ui_panel")
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, sprite, UiColorPalette.Common.White, sliced: true);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.Base;
        }

        return obj;
    }

    /// <summary>
    /// A clipped viewport that scrolls a vertical list of rows; returns the content object the rows
    /// are spawned under (it grows to fit them).
    /// </summary>
    public static GameObject ScrollList(GameObject parent, Vector2 size, Vector2 position, float spacing)
    {
        var viewport = UiBuild.Child(parent, "Viewport", size, position);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, size.Y);
        content.AddComponent(new VerticalLayoutGroup
        {
            Spacing = spacing,
            Padding = new Padding(spacing, spacing, spacing, spacing),
            ChildAlignment = ChildAlignment.UpperCenter,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.AddComponent(new ScrollRect { Content = contentRect, Vertical = true });
        return content;
    }

    /// <summary>A pale frame for values: the panels' dark text and their red shortages read on it.</summary>
    public static GameObject LightFrame(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, "ui_panel_white", UiColorPalette.Common.PaleBlue, sliced: true);
        if (image.Sprite is null)
        {
            image.Color = UiColorPalette.Common.PaleBlue;
        }

        return obj;
    }

    /// <summary>A fixed caption from the interface table, left-aligned.</summary>
    public static Label Caption(GameObject parent, string key, Vector2 size, Vector2 position, float fontSize = 26f)
    {
        var obj = UiBuild.Child(parent, key + "Caption", size, position);
        var label = UiBuild.Label(obj, "", fontSize, UiColorPalette.Common.Base);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        obj.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = key, FontSize = fontSize });
        return label;
    }

    /// <summary>A label the panel fills, right-aligned unless told.</summary>
    public static Label Value(GameObject parent, string name, Vector2 size, Vector2 position, float fontSize = 26f,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Right)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var label = UiBuild.Label(obj, "", fontSize, UiColorPalette.Common.Base);
        label.HorizontalAlignment = alignment;
        return label;
    }

    /// <summary>A caption at the left of a row and its value at the right.</summary>
    public static Label CaptionedValue(GameObject parent, string key, string name, float width, Vector2 position, float fontSize = 24f)
    {
        Caption(parent, key, new Vector2(width * 0.62f, 36f), position + new Vector2(-width * 0.19f, 0f), fontSize);
        return Value(parent, name, new Vector2(width * 0.36f, 36f), position + new Vector2(width * 0.32f, 0f), fontSize);
    }

    /// <summary>Five resource icons each with a value label beside it, laid in a row.</summary>
    public static Label[] ResourceRow(GameObject parent, string name, float width, Vector2 position, float fontSize = 24f)
    {
        var labels = new Label[5];
        float step = width / 5f;
        for (int i = 0; i < 5; i++)
        {
            var x = position.X - (width / 2f) + (step * i) + 20f;
            var icon = UiBuild.Child(parent, name + "Icon" + i, new Vector2(32f, 32f), new Vector2(x, position.Y));
            UiBuild.Image(icon, ResourceIcons[i], UiColorPalette.Common.White).RaycastTarget = false;
            labels[i] = Value(parent, name + i, new Vector2(step - 44f, 36f), new Vector2(x + 20f + ((step - 44f) / 2f), position.Y), fontSize,
                HorizontalTextAlignment.Left);
        }

        return labels;
    }

    /// <summary>A slider that only shows a value (the player cannot drag it).</summary>
    public static Slider Gauge(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        UiBuild.Image(obj, "ui_slider_track", UiColorPalette.Common.LightGray, sliced: true).RaycastTarget = false;
        var fillArea = UiBuild.Stretched(obj, "FillArea");
        var fill = UiBuild.Stretched(fillArea, "Fill");
        UiBuild.Image(fill, "ui_slider_fill", UiColorPalette.Common.Green, sliced: true).RaycastTarget = false;
        return obj.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Interactable = false, WholeNumbers = true });
    }

    /// <summary>A tinted button with a label the panel writes.</summary>
    public static (Button Button, Label Label) LabelButton(GameObject parent, string name, Vector2 size, Vector2 position, Color4 color)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var text = UiBuild.Stretched(obj, "Text");
        var label = UiBuild.Label(text, "", 30f, UiColorPalette.Text.Main);
        return (button, label);
    }

    /// <summary>A picture box: an image sized to the box (hidden until a picture is set).</summary>
    public static Image Picture(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, size, position);
        var image = obj.AddComponent<Image>();
        image.Color = UiColorPalette.Common.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}

/// <summary>The building menu: category tabs, the list of buildings on the left and the chosen one's details on the right.</summary>
public sealed class BuildingMenuPanelTemplate() : Template(BuildingMenuPanel.Address)
{
    public static readonly Vector2 FrameSize = new(1500f, 860f);

    private static readonly BuildingCategory[] Tabs =
    [
        BuildingCategory.BasicFacility, BuildingCategory.CommercialFacility,
        BuildingCategory.ProductionFacility, BuildingCategory.ProcessingFacility,
    ];

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.Frame(root, "Frame", FrameSize, Vector2.Zero);
        PanelLayout.Caption(frame, "BuildingMenu", new Vector2(400f, 60f), new Vector2(-520f, 380f), 36f).Color = UiColorPalette.Text.Main;

        var tabController = root.AddComponent<BuildingMenuTabController>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = UiBuild.Child(frame, Tabs[i] + "Tab", new Vector2(200f, 60f), new Vector2(-600f + (215f * i), 300f));
            var background = UiBuild.Image(tab, "ui_tab", UiColorPalette.Common.Base, sliced: true);
            var outline = tab.AddComponent(new Outline { EffectColor = UiColorPalette.Common.White, EffectDistance = new Vector2(2f, -2f) });
            tab.AddComponent(new Button { TargetGraphic = background });
            var text = UiBuild.Stretched(tab, "Text");
            text.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = Tabs[i].ToString(), FontSize = 26f });
            tab.AddComponent(new BuildingMenuTab { TabIndex = tabController, Index = Tabs[i], TabOutline = outline, BackgroundImage = background });
        }

        // The list of buildings scrolls inside its box.
        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(560f, 640f), new Vector2(-440f, -70f), "ui_panel_inner");
        var content = PanelLayout.ScrollList(listBox, new Vector2(540f, 620f), Vector2.Zero, 8f);

        var detail = PanelLayout.LightFrame(frame, "Detail", new Vector2(840f, 600f), new Vector2(290f, -50f));
        var panel = root.AddComponent(new BuildingMenuPanel { TabController = tabController });
        panel.ListObject = content;
        panel.CloseButton = ConfirmPanelTemplate.CloseButton(frame, new Vector2((FrameSize.X / 2f) - 20f, (FrameSize.Y / 2f) - 20f));
        panel.BuildingImage = PanelLayout.Picture(detail, "BuildingImage", new Vector2(220f, 220f), new Vector2(-290f, 180f));
        panel.BuildingNameLabel = PanelLayout.Value(detail, "BuildingName", new Vector2(480f, 56f), new Vector2(120f, 255f), 34f,
            HorizontalTextAlignment.Left);
        panel.LevelDropdown = BuildDropdown(detail, new Vector2(20f, 185f));

        PanelLayout.Caption(detail, "BuildCost", new Vector2(300f, 36f), new Vector2(-240f, 70f));
        panel.CostLabels = PanelLayout.ResourceRow(detail, "Cost", 760f, new Vector2(0f, 30f));
        PanelLayout.Caption(detail, "MaintenanceCostPerWeek", new Vector2(300f, 36f), new Vector2(-240f, -20f));
        var upkeepIcons = UiBuild.Child(detail, "UpkeepIcon0", new Vector2(32f, 32f), new Vector2(60f, -20f));
        UiBuild.Image(upkeepIcons, "coin_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.MaintenanceMoneyLabel = PanelLayout.Value(detail, "MaintenanceMoney", new Vector2(110f, 36f), new Vector2(140f, -20f), 24f,
            HorizontalTextAlignment.Left);
        var upkeepAir = UiBuild.Child(detail, "UpkeepIcon1", new Vector2(32f, 32f), new Vector2(220f, -20f));
        UiBuild.Image(upkeepAir, "air_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.MaintenanceAirLabel = PanelLayout.Value(detail, "MaintenanceAir", new Vector2(110f, 36f), new Vector2(300f, -20f), 24f,
            HorizontalTextAlignment.Left);

        var action = UiBuild.Child(detail, "InhabitantActionContainer", new Vector2(800f, 160f), new Vector2(0f, -130f));
        PanelLayout.Caption(action, "PerInhabitantAction", new Vector2(400f, 36f), new Vector2(-190f, 60f));
        PanelLayout.Caption(action, "Consumption", new Vector2(140f, 36f), new Vector2(-320f, 15f), 22f);
        panel.ConsumptionLabels = PanelLayout.ResourceRow(action, "Consumption", 640f, new Vector2(70f, 15f));
        PanelLayout.Caption(action, "Production", new Vector2(140f, 36f), new Vector2(-320f, -30f), 22f);
        panel.ProductionLabels = PanelLayout.ResourceRow(action, "Production", 640f, new Vector2(70f, -30f));
        panel.InhabitantActionContainer = action;

        var flower = UiBuild.Child(detail, "AirFlowerContainer", new Vector2(800f, 160f), new Vector2(0f, -130f));
        string[] flowerKeys = ["AirSupplyPerCell", "AirSupplyRange", "AirGenerationDays", "AirGenerationAmount", "AirStorageLimit"];
        var flowerLabels = new Label[flowerKeys.Length];
        for (int i = 0; i < flowerKeys.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -200f : 200f, 60f - (40f * (i / 2)));
            flowerLabels[i] = PanelLayout.CaptionedValue(flower, flowerKeys[i], flowerKeys[i] + "Value", 380f, at);
        }

        panel.AirFlowerLabels = flowerLabels;
        panel.AirFlowerContainer = flower;
        flower.SetActive(false);

        var growth = UiBuild.Child(detail, "OvergrowthContainer", new Vector2(800f, 50f), new Vector2(0f, -250f));
        panel.OvergrowthPointLabel = PanelLayout.CaptionedValue(growth, "OvergrowthEffect", "OvergrowthPoint", 380f, new Vector2(-200f, 0f));
        panel.OvergrowthAreaLabel = PanelLayout.CaptionedValue(growth, "OvergrowthEffectArea", "OvergrowthArea", 380f, new Vector2(200f, 0f));
        panel.OvergrowthContainer = growth;

        var (start, startLabel) = PanelLayout.LabelButton(frame, "BuildingStartButton", new Vector2(320f, 64f), new Vector2(530f, -392f),
            UiColorPalette.Common.Green);
        panel.StartButton = start;
        panel.StartButtonLabel = startLabel;
    }

    private static Dropdown BuildDropdown(GameObject parent, Vector2 position)
    {
        var obj = UiBuild.Child(parent, "LevelDropdown", new Vector2(300f, 56f), position);
        var image = UiBuild.Image(obj, "ui_dropdown", UiColorPalette.Common.White, sliced: true);
        var caption = UiBuild.Stretched(obj, "Caption");
        var label = UiBuild.Label(caption, "", 26f, UiColorPalette.Text.Main);
        var arrow = UiBuild.Child(obj, "Arrow", new Vector2(28f, 28f), new Vector2(125f, 0f));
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
        rect.SizeDelta = new Vector2(520f, 96f);
        var background = UiBuild.Image(root, "ui_button", UiColorPalette.Common.SlateBlue, sliced: true);
        root.AddComponent(new Button { TargetGraphic = background });
        var outline = UiBuild.Stretched(root, "SelectedOutline");
        UiBuild.Image(outline, "ui_outline", UiColorPalette.Common.Orange, sliced: true).RaycastTarget = false;
        outline.SetActive(false);
        var icon = PanelLayout.Picture(root, "Icon", new Vector2(80f, 80f), new Vector2(-200f, 0f));
        var name = PanelLayout.Value(root, "Name", new Vector2(340f, 44f), new Vector2(40f, 14f), 28f, HorizontalTextAlignment.Left);
        name.Color = UiColorPalette.Text.Main;
        var remaining = PanelLayout.Value(root, "Remaining", new Vector2(340f, 34f), new Vector2(40f, -24f), 22f, HorizontalTextAlignment.Left);
        remaining.Color = UiColorPalette.Text.Main;
        root.AddComponent(new BuildingButton { NameLabel = name, RemainingLabel = remaining, SelectedOutline = outline, IconImage = icon });
    }
}

/// <summary>The templates of the building tools' panels.</summary>
public static class BuildingPanelTemplates
{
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

        catalog.RegisterTemplate(new LevelUpPanelTemplate(LevelUpPanelBase.AirFlowerAddress));
        catalog.RegisterTemplate(new LevelUpPanelTemplate(LevelUpPanelBase.BuildingAddress));
    }
}
