/*
 * Builds the object trees of the dungeon menu and the artefact catalogue, with the rows and cards
 * that fill their lists, and holds the building pieces they share. Each template hands its address
 * to the base constructor, and its Build lays out the children under the given root, then attaches
 * a component that receives the widgets it made. The menus start from MenuFrame, the rows and
 * cards from RowButton, whose hidden ring goes to the row component as its selection mark.
 * Positions count from the parent's centre, so a child moves with its parent but does not adapt
 * when the parent's size changes. Register must have put the templates into the catalog before a
 * screen asks for one by address.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>The dungeon menu: the list of dungeons on the left, the chosen one's story and artefacts on the right, the dive button below.</summary>
public sealed class DungeonMenuPanelTemplate() : Template(DungeonMenuPanel.Address)
{
    /// <summary>
    /// Used for both the frame and its close button, so these two stay together when it changes.
    /// The boxes inside have fixed places worked out for half sizes of 750 by 430 and must be moved
    /// by hand.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1500f, 860f);

    protected override void Build(GameObject root)
    {
        // The dim is dropped here because it gets no button in this menu, unlike in the artefact
        // catalogue.
        var (frame, _) = ExploringTemplates.MenuFrame(root, "Dim", FrameSize, "DungeonMenu");
        PanelLayout.Caption(frame, "DungeonSelect", new Vector2(560f, 40f), new Vector2(-440f, 300f), 24f).Color = UiColorPalette.Common.PaleBlue;

        // The two columns share the frame's width: this box spans x -720 to -160 and the detail
        // -130 to 710, which leaves a gap of 30.
        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(560f, 600f), new Vector2(-440f, -30f), "ui_panel_inner");
        // The list is 10 smaller than its box on each side, and its 540 width leaves room for the
        // 520 wide dungeon rows.
        var content = PanelLayout.ScrollList(listBox, new Vector2(540f, 580f), Vector2.Zero, 10f);

        var detail = PanelLayout.LightFrame(frame, "Detail", new Vector2(840f, 660f), new Vector2(290f, -2f));
        var name = PanelLayout.Value(detail, "DungeonName", new Vector2(760f, 64f), new Vector2(0f, 270f), 40f, HorizontalTextAlignment.Left);
        var rule = UiBuild.Child(detail, "Rule", new Vector2(760f, 3f), new Vector2(0f, 230f));
        rule.AddComponent<Image>().Color = UiColorPalette.Common.Main.WithAlpha(0.6f);
        var description = PanelLayout.Value(detail, "Description", new Vector2(760f, 220f), new Vector2(0f, 100f), 26f,
            HorizontalTextAlignment.Left);
        // A short story starts right under the rule instead of moving with its length.
        description.VerticalAlignment = VerticalTextAlignment.Top;
        var oopartsCaption = UiBuild.Child(detail, "OopartsHeader", new Vector2(760f, 48f), new Vector2(0f, -60f));
        var icon = UiBuild.Child(oopartsCaption, "Icon", new Vector2(40f, 40f), new Vector2(-360f, 0f));
        UiBuild.Image(icon, "question_icon", UiColorPalette.Common.White).RaycastTarget = false;
        PanelLayout.Caption(oopartsCaption, "DungeonOoparts", new Vector2(680f, 44f), new Vector2(20f, 0f), 28f);
        var ooparts = PanelLayout.Value(detail, "GettableOoparts", new Vector2(760f, 200f), new Vector2(0f, -200f), 28f,
            HorizontalTextAlignment.Left);
        ooparts.VerticalAlignment = VerticalTextAlignment.Top;

        // A child of the frame, not of the detail: it spans y -416 to -344, just below the
        // detail's lower edge at -332, and its right edge, 530 + 180 = 710, lines up with the
        // detail's.
        var start = ExploringTemplates.CaptionButton(frame, "DungeonStartButton", "DungeonStart", new Vector2(360f, 72f),
            new Vector2(530f, -380f), UiColorPalette.Common.Green, 30f);

        // The component is attached first and its references are filled in afterwards, so they are
        // still unset at the moment of attaching.
        var panel = root.AddComponent<DungeonMenuPanel>();
        panel.ListObject = content;
        panel.CloseButton = ExploringTemplates.CloseButton(frame, FrameSize, inside: true);
        panel.DungeonNameLabel = name;
        panel.DescriptionLabel = description;
        panel.GettableOopartLabel = ooparts;
        panel.StartButton = start;
    }
}

/// <summary>One dungeon row: its name, a tick with "Cleared" once explored, an orange ring while selected.</summary>
public sealed class DungeonRowTemplate() : Template(DungeonMenuPanel.RowTemplateAddress)
{
    protected override void Build(GameObject root)
    {
        // The ring from RowButton stretches over this size. The name spans x -245 to 85 and the
        // cleared mark 95 to 245, so widening one means moving the other.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 84f);
        var selected = ExploringTemplates.RowButton(root);
        var name = PanelLayout.Value(root, "Name", new Vector2(330f, 60f), new Vector2(-80f, 0f), 30f, HorizontalTextAlignment.Left);
        name.Color = UiColorPalette.Text.Main;

        // Tick and caption share this parent, so one SetActive shows or hides both.
        var cleared = UiBuild.Child(root, "ClearedIcon", new Vector2(150f, 48f), new Vector2(170f, 0f));
        var tick = UiBuild.Child(cleared, "Tick", new Vector2(36f, 36f), new Vector2(-52f, 0f));
        UiBuild.Image(tick, "check_icon", UiColorPalette.Common.Green).RaycastTarget = false;
        var clearedText = UiBuild.Child(cleared, "Text", new Vector2(100f, 40f), new Vector2(20f, 0f));
        // Built with no text of its own; the LocalizedLabel on the same object supplies the
        // caption from its key. The font size is given in both places and should be changed in
        // both.
        UiBuild.Label(clearedText, "", 22f, UiColorPalette.Common.PaleBlue);
        clearedText.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = "DungeonCleared", FontSize = 22f });
        cleared.SetActive(false);

        // A picture rather than a label, in spite of its name. It hangs over the row's top left
        // corner, reaching 5 past the left edge and 1 past the top.
        var newText = UiBuild.Child(root, "NewText", new Vector2(80f, 30f), new Vector2(-225f, 28f));
        UiBuild.Image(newText, "new_badge", UiColorPalette.Common.White).RaycastTarget = false;
        newText.SetActive(false);

        // Unlike the menu panels, the row component is filled before it is attached, so it has its
        // references from the start.
        root.AddComponent(new DungeonRow { NameLabel = name, ClearedIcon = cleared, NewText = newText, SelectedIconImage = selected });
    }
}

/// <summary>The artefact catalogue: a grid of every artefact on the left, the chosen one's card on the right; a click beside the frame closes it.</summary>
public sealed class OopartMenuPanelTemplate() : Template(OopartMenuPanel.Address)
{
    public static readonly Vector2 FrameSize = new(1500f, 860f);

    protected override void Build(GameObject root)
    {
        var (frame, dim) = ExploringTemplates.MenuFrame(root, "PanelBackgroundButton", FrameSize, "OopartMenu");
        // The button sits on the dim, which MenuFrame makes before the frame and which lies behind
        // it, so it answers for the area around the frame.
        var background = dim.AddComponent(new Button());
        PanelLayout.Caption(frame, "OopartCount", new Vector2(160f, 40f), new Vector2(-140f, 380f), 24f).Color = UiColorPalette.Common.PaleBlue;
        var count = PanelLayout.Value(frame, "OwnedCount", new Vector2(140f, 40f), new Vector2(-10f, 380f), 28f, HorizontalTextAlignment.Right);
        count.Color = UiColorPalette.Text.Main;

        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(700f, 720f), new Vector2(-360f, -40f), "ui_panel_inner");
        var viewport = UiBuild.Child(listBox, "Viewport", new Vector2(680f, 700f));
        // Cuts off the cards that are scrolled beyond the window; without it they would be drawn
        // over the rest of the frame.
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>();
        // Anchors and pivot hold the content to the viewport's top edge, so added rows make it
        // grow downwards. The zero width in SizeDelta means exactly as wide as the viewport, 680.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 700f);
        // Four columns take 4 x 156 + 3 x 10 + 2 x 10 = 674 of the 680 available, so a fifth would
        // not fit. The cell size matches the root size in OopartButtonTemplate; change them
        // together.
        content.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(156f, 164f),
            Spacing = new Vector2(10f, 10f),
            Padding = new Padding(10f, 10f, 10f, 10f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 4,
            ChildAlignment = ChildAlignment.UpperCenter,
        });
        // Replaces the starting height of 700 with what the grid needs, which gives the scroll its
        // range. Thirteen artefacts make four rows, 4 x 164 + 3 x 10 + 20 = 706, the first count
        // taller than the window.
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.AddComponent(new ScrollRect { Content = contentRect, Vertical = true });

        var detail = PanelLayout.LightFrame(frame, "Detail", new Vector2(680f, 720f), new Vector2(370f, -40f));
        var iconBack = UiBuild.Child(detail, "IconBack", new Vector2(240f, 240f), new Vector2(0f, 200f));
        UiBuild.Image(iconBack, "ui_button_round", UiColorPalette.Common.SlateBlue.WithAlpha(0.25f)).RaycastTarget = false;
        var icon = PanelLayout.Picture(iconBack, "Icon", new Vector2(200f, 200f), Vector2.Zero);
        var name = PanelLayout.Value(detail, "Name", new Vector2(620f, 56f), new Vector2(0f, 40f), 36f, HorizontalTextAlignment.Center);
        var rarity = PanelLayout.CaptionedValue(detail, "OopartRarity", "Rarity", 600f, new Vector2(0f, -20f));
        var location = PanelLayout.CaptionedValue(detail, "OopartLocation", "Location", 600f, new Vector2(0f, -62f));
        location.HorizontalAlignment = HorizontalTextAlignment.Right;
        var description = PanelLayout.Value(detail, "Description", new Vector2(600f, 170f), new Vector2(0f, -180f), 24f,
            HorizontalTextAlignment.Left);
        description.VerticalAlignment = VerticalTextAlignment.Top;
        var story = ExploringTemplates.CaptionButton(detail, "StoryButton", "OopartStory", new Vector2(300f, 60f), new Vector2(0f, -310f),
            UiColorPalette.Common.Main, 26f);
        // Starts hidden, so the panel has to switch it on through its StartButton reference.
        story.GameObject.SetActive(false);

        var panel = root.AddComponent<OopartMenuPanel>();
        panel.ListObject = content;
        panel.CloseButton = ExploringTemplates.CloseButton(frame, FrameSize, inside: true);
        panel.PanelBackgroundButton = background;
        // In this menu the StartButton slot holds the story button; nothing here starts a dive.
        panel.StartButton = story;
        panel.NameLabel = name;
        panel.RarityLabel = rarity;
        panel.LocationLabel = location;
        panel.DescriptionLabel = description;
        panel.IconImage = icon;
        panel.OwnedCountLabel = count;
    }
}

/// <summary>One artefact of the grid: its icon over its name on a round card.</summary>
public sealed class OopartButtonTemplate() : Template(OopartMenuPanel.RowTemplateAddress)
{
    protected override void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(156f, 164f);
        var selected = ExploringTemplates.RowButton(root);
        var icon = PanelLayout.Picture(root, "Icon", new Vector2(104f, 104f), new Vector2(0f, 20f));
        var name = PanelLayout.Value(root, "Name", new Vector2(148f, 40f), new Vector2(0f, -58f), 20f, HorizontalTextAlignment.Center);
        name.Color = UiColorPalette.Text.Main;
        // Keeps the name on one line: its box is only 40 high and begins 6 below the icon.
        name.Wrap = false;
        root.AddComponent(new OopartButton { NameLabel = name, IconImage = icon, SelectedIconImage = selected });
    }
}

/// <summary>The templates of the exploring screens.</summary>
public static class ExploringTemplates
{
    /// <summary>A menu's frame over a dimmed screen, with its title at the top left; returns the frame and the dim.</summary>
    public static (GameObject Frame, GameObject Dim) MenuFrame(GameObject root, string dimName, Vector2 size, string titleKey,
        bool aboveMenuBar = true)
    {
        // The menus leave the menu bar's band free; the exploring panels that stand for a dive take the whole screen.
        if (aboveMenuBar)
        {
            PanelLayout.MenuPanelRoot(root);
        }
        else
        {
            UiBuild.Stretch(root);
        }

        // Gives the panel one alpha for everything under the root. A Build that calls MenuFrame
        // already has this group and must not add another.
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, dimName);
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.Frame(root, "Frame", size, Vector2.Zero);
        // The title's left edge stays 30 inside the frame whatever its size. For 1500 by 860 the
        // centre is at -750 + 230 = -520 and 430 - 50 = 380.
        PanelLayout.Caption(frame, titleKey, new Vector2(400f, 60f), new Vector2((-size.X / 2f) + 230f, (size.Y / 2f) - 50f), 36f)
            .Color = UiColorPalette.Text.Main;
        return (frame, dim);
    }

    /// <summary>
    /// The round close button on the frame's top-right corner; inside the corner for a menu whose frame
    /// reaches the top of the screen, so it is never cut.
    /// </summary>
    public static Button CloseButton(GameObject frame, Vector2 size, bool inside = false)
    {
        // For a 1500 by 860 frame the button's place is (702, 382) inside and (730, 410)
        // otherwise.
        float inset = inside ? 48f : 20f;
        return ConfirmPanelTemplate.CloseButton(frame, new Vector2((size.X / 2f) - inset, (size.Y / 2f) - inset));
    }

    /// <summary>A tinted button captioned from the interface table.</summary>
    public static Button CaptionButton(GameObject parent, string name, string key, Vector2 size, Vector2 position, Color4 color,
        float fontSize)
    {
        var (button, label) = PanelLayout.LabelButton(parent, name, size, position, color);
        // The localized text goes on the label's own object, not on the button's, because that is
        // where the caption is drawn.
        label.GameObject.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = key, FontSize = fontSize });
        return button;
    }

    /// <summary>Makes the row a slate button with an orange ring for its selection (returned, hidden).</summary>
    public static Image RowButton(GameObject root)
    {
        var background = UiBuild.Image(root, "ui_button", UiColorPalette.Common.SlateBlue, sliced: true);
        // The row's background doubles as the button's target graphic, so the button's state shows
        // on the whole row.
        root.AddComponent(new Button { TargetGraphic = background });
        var ring = UiBuild.Stretched(root, "SelectedIcon");
        var selected = UiBuild.Image(ring, "ui_outline", UiColorPalette.Common.Orange, sliced: true);
        // The ring covers the whole row, so it must not catch the clicks meant for the button
        // beneath it.
        selected.RaycastTarget = false;
        // Hidden by switching off the image while its object stays active; selecting a row
        // therefore means setting Enabled, not calling SetActive.
        selected.Enabled = false;
        return selected;
    }

    /// <summary>
    /// A new exploring template has to be added here, or loading it by address finds nothing.
    /// DungeonView, for instance, loads its enemy image by address when it first needs one.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(new DungeonMenuPanelTemplate());
        catalog.RegisterTemplate(new DungeonRowTemplate());
        catalog.RegisterTemplate(new OopartMenuPanelTemplate());
        catalog.RegisterTemplate(new OopartButtonTemplate());
        catalog.RegisterTemplate(new SubmarinePanelTemplate());
        catalog.RegisterTemplate(new DungeonPanelTemplate());
        catalog.RegisterTemplate(new MonsterImageTemplate());
        catalog.RegisterTemplate(new ResultPanelTemplate());
        catalog.RegisterTemplate(new ObtainedOopartContentTemplate());
    }
}
