/*
 * Builds the town's heads-up display in code, as a tree of objects under one stretched root named
 * "Hud". One builder per group creates child objects, pins each to an edge or corner through a
 * shared placement helper, and adds images, labels and buttons. It usually finishes by attaching
 * the component that runs the group, with the parts it needs passed in as properties. The builders
 * share only the root and the constants, and keep no state here. Many offsets are plain numbers
 * that fit together across builders, so moving or resizing one group can make it overlap another.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// The town's HUD on the game canvas: the resource counters and the goal at the top left, the date,
/// time controls and map button at the top right,
/// the view switches below them, the menu bar and its fold button at the bottom and the hint line
/// along the bottom edge; the bottom right stays free for the building modes' buttons.
/// </summary>
public static class GameHudTemplate
{
    /// <summary>
    /// Gap to the left or right screen edge for the counters, goal, date and right-hand controls.
    /// The hint line and the feature notice use their own left offsets instead.
    /// </summary>
    public const float Margin = 24f;
    /// <summary>
    /// The goal guide's top offset of -96 relies on this value without being computed from it: the
    /// strip spans -16 to -80, which leaves a gap of 16. A taller counter needs the guide moved
    /// too.
    /// </summary>
    public const float CounterHeight = 64f;
    public const float MenuItemWidth = 150f;
    public const float MenuItemSpacing = 12f;

    /// <summary>Where the menu bar's bottom edge rests while it is open.</summary>
    public const float MenuBarY = 76f;

    /// <summary>
    /// Each of these serves as anchor and, for most objects, also as pivot, with y growing upwards.
    /// Using the same corner for both makes the offset the distance between matching corners, so
    /// top and right offsets are negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Builds the HUD under the canvas; the town's tilemaps and managers must exist already.</summary>
    public static GameObject Build(GameObject canvas)
    {
        // The root fills the canvas, so anchors such as top right or bottom centre refer to the
        // canvas edges and the groups keep to them at other canvas sizes.
        var hud = UiBuild.Stretched(canvas, "Hud");
        BuildCounters(hud);
        BuildGoalGuide(hud);
        BuildFeatureNotice(hud);
        BuildDate(hud);
        BuildTimeControls(hud);
        BuildMapButton(hud);
        BuildHintLine(hud);
        BuildMenuBar(hud);
        BuildViewToggles(hud);
        return hud;
    }

    /// <summary>
    /// Pins an object to a single point of its parent, replacing any position given at creation.
    /// The position runs from the anchor to the object's own pivot. The object must already have a
    /// RectTransform, otherwise the first assignment throws.
    /// </summary>
    private static RectTransform Place(GameObject obj, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        // Equal minimum and maximum anchors stop the parent's size from stretching the object, so
        // it keeps the size it was created with.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Makes a label whose text comes from a string table entry instead of being written here. It
    /// starts empty and on one line; callers change wrapping or alignment on the returned label
    /// afterwards.
    /// </summary>
    private static Label TableLabel(GameObject obj, string key, float fontSize, Color4 color)
    {
        var label = UiBuild.Label(obj, "", fontSize, color);
        label.Wrap = false;
        // The font size goes to both components, so the localized label and the plain label agree
        // on it.
        obj.AddComponent(new LocalizedLabel { TableName = "StringUITable", Key = key, FontSize = fontSize });
        return label;
    }

    /// <summary>
    /// Adds a square picture whose position is that of its centre, because the pivot is the middle.
    /// </summary>
    private static Image Icon(GameObject parent, string sprite, float size, Vector2 anchor, Vector2 position)
    {
        var obj = UiBuild.Child(parent, "Icon", new Vector2(size, size));
        Place(obj, anchor, new Vector2(0.5f, 0.5f), position);
        var image = UiBuild.Image(obj, sprite, Color4.White);
        // Icons lie on top of buttons and plates; without this they would take the pointer
        // themselves instead of leaving it to what is behind them.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Turns an existing object into a clickable plate. The image is handed out for callers whose
    /// component needs it later; the others discard it.
    /// </summary>
    private static Button RoundedButton(GameObject obj, Color4 color, out Image image)
    {
        image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        return obj.AddComponent<Button>();
    }

    private static void BuildCounters(GameObject hud)
    {
        // The six widths add up to 1260 and the five gaps of 10 to 50, so the counters fill 1310
        // of the strip's 1320. A further counter needs a wider strip.
        var strip = UiBuild.Child(hud, "ManagementDataDisplay", new Vector2(1320f, CounterHeight));
        Place(strip, TopLeft, TopLeft, new Vector2(Margin, -16f));
        (string Name, string Icon, float Width)[] counters =
        [
            ("Population", "population_icon", 180f), ("Air", "air_icon", 200f), ("Capital", "coin_icon", 280f),
            ("Wheat", "wheat_icon", 200f), ("Wood", "wood_icon", 200f), ("DragonOre", "dragon_ore_icon", 200f),
        ];
        // Keyed by the counter names in the array, which are looked up again below when the
        // display component is filled. Renaming a counter in only one of the two places throws a
        // missing key exception while the HUD is built.
        var labels = new Dictionary<string, Label>(StringComparer.Ordinal);
        var backgrounds = new Dictionary<string, Image>(StringComparer.Ordinal);
        float x = 0f;
        foreach (var (name, icon, width) in counters)
        {
            var counter = UiBuild.Child(strip, name + "Counter", new Vector2(width, CounterHeight));
            Place(counter, BottomLeft, BottomLeft, new Vector2(x, 0f));
            // The plate takes the pointer, so a click on a counter never reaches the map behind it.
            var background = UiBuild.Image(counter, "ui_button", UiColorPalette.Common.Base, sliced: true);
            Icon(counter, icon, 48f, new Vector2(0f, 0.5f), new Vector2(34f, 0f));
            // The icon covers 10 to 58 from the left. The label gives up 80 of the width and ends
            // 16 before the right edge, so it starts at 64; in the 180 wide population counter it
            // runs from 64 to 164.
            var text = UiBuild.Child(counter, name + "Label", new Vector2(width - 80f, CounterHeight));
            Place(text, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
            var label = UiBuild.Label(text, "0", 32f, UiColorPalette.Text.Main);
            label.HorizontalAlignment = HorizontalTextAlignment.Right;
            label.Wrap = false;
            labels[name] = label;
            backgrounds[name] = background;
            // Each counter starts where the previous one ended plus 10: population at 0, air at
            // 190, capital at 400, wheat at 690.
            x += width + 10f;
        }

        strip.AddComponent(new ManagementDataDisplay
        {
            PopulationLabel = labels["Population"], AirLabel = labels["Air"], CapitalLabel = labels["Capital"],
            WheatLabel = labels["Wheat"], WoodLabel = labels["Wood"], DragonOreLabel = labels["DragonOre"],
            PopulationBG = backgrounds["Population"], AirBG = backgrounds["Air"], CapitalBG = backgrounds["Capital"],
            WheatBG = backgrounds["Wheat"], WoodBG = backgrounds["Wood"], DragonOreBG = backgrounds["DragonOre"],
        });
    }

    private static void BuildGoalGuide(GameObject hud)
    {
        var guide = UiBuild.Child(hud, "ClearGuideButton", ClearGuideButton.ExpandedSize);
        var rect = Place(guide, TopLeft, TopLeft, new Vector2(Margin, -96f));
        RoundedButton(guide, UiColorPalette.Common.SlateBlue, out _);
        // The label is sized for the expanded width, so the mask cuts it off at the guide's edge
        // whenever the guide is narrower than that.
        guide.AddComponent<RectMask>();
        Icon(guide, "arrow_left_icon", 36f, new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        // The text starts at 72, right of the icon that ends at 54, and 88 less than the full
        // width leaves 16 free at the right.
        var text = UiBuild.Child(guide, "GoalLabel", new Vector2(ClearGuideButton.ExpandedSize.X - 88f, 60f));
        Place(text, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, 0f));
        var label = UiBuild.Label(text, "", 24f, UiColorPalette.Text.Main);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        label.Overflow = TextOverflow.Masked;
        guide.AddComponent(new ClearGuideButton { ButtonLabel = label, ButtonRect = rect });
    }

    private static void BuildFeatureNotice(GameObject hud)
    {
        // Above the air injector at the bottom left, where the pick-all-air button will stand.
        var corner = new Vector2(32f, 188f);
        // Folded, the notice shows only its tab.
        var tabSize = LockFeatureNoticeButton.FoldedSize;
        // Created at the expanded size, while the tab keeps its folded size at the left edge. The
        // mask hides the title where the notice is narrower than its contents.
        var notice = UiBuild.Child(hud, "LockFeatureNotice", LockFeatureNoticeButton.ExpandedSize);
        Place(notice, BottomLeft, BottomLeft, corner);
        var container = UiBuild.Image(notice, "ui_button", UiColorPalette.Common.Base, sliced: true);
        notice.AddComponent<RectMask>();
        var tab = UiBuild.Child(notice, "OpenButton", tabSize);
        Place(tab, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero);
        UiBuild.Image(tab, "ui_button", UiColorPalette.Common.LightGray, sliced: true);
        var open = tab.AddComponent<Button>();
        Icon(tab, "air_pick_locked_icon", 52f, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var title = UiBuild.Child(notice, "NoticeTitle", new Vector2(LockFeatureNoticeButton.ExpandedSize.X - 92f, 68f));
        Place(title, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(82f, 0f));
        var label = TableLabel(title, "AirAllPickNotice", 20f, UiColorPalette.Text.Main);
        // Undoes the single-line setting of the table label, since this notice may need more than
        // one line in its 68 high box.
        label.Wrap = true;
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        notice.AddComponent(new LockFeatureNoticeButton { ContainerImage = container, TitleLabel = title, OpenButton = open });

        // Folded, the tab is only its icon; unfolded, the notice says it all. The hint stands just
        // right of the tab, level with it (the tab sits at the notice's middle).
        var hintLeftCentre = corner + new Vector2(tabSize.X + 12f, LockFeatureNoticeButton.ExpandedSize.Y / 2f);
        var hint = HoverHint.Attach(tab, hud, "AirAllPickLocked", hintLeftCentre);
        // The condition reads the button each time it is called, so the hint follows later
        // changes: it may show only while the tab can be clicked.
        hint.ShowWhen = () => open.Interactable;
    }

    private static void BuildDate(GameObject hud)
    {
        var date = UiBuild.Child(hud, "DateTimeText", new Vector2(560f, 72f));
        // The right pivot fixes the right edge, which is why the fitted width grows to the left
        // and not off the screen.
        Place(date, TopRight, TopRight, new Vector2(-Margin, -12f));
        var label = UiBuild.Label(date, "", 40f, UiColorPalette.Text.Main);
        label.HorizontalAlignment = HorizontalTextAlignment.Right;
        label.Wrap = false;

        // The date is as wide as its text, grown to the left, and takes the pointer over it: the
        // world beneath shows no cursor there and takes no click.
        label.RaycastTarget = true;
        date.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        date.AddComponent<DateTimeText>();
    }

    private static void BuildTimeControls(GameObject hud)
    {
        // Shared top of the speed buttons. The date above spans 12 to 84 from the top, so this
        // leaves a gap of 12.
        const float row = -96f;
        var high = UiBuild.Child(hud, "HighSpeedButton", new Vector2(110f, 56f));
        Place(high, TopRight, TopRight, new Vector2(-Margin, row));
        var highButton = RoundedButton(high, UiColorPalette.Common.LightGray, out _);
        var highText = UiBuild.Child(high, "Label", new Vector2(110f, 56f));
        TableLabel(highText, "SpeedHigh", 26f, UiColorPalette.Common.PaleBlue);

        var normal = UiBuild.Child(hud, "NormalSpeedButton", new Vector2(110f, 56f));
        // The offset is one button width of 110 plus a gap of 10, counted leftwards from the high
        // speed button's right edge.
        Place(normal, TopRight, TopRight, new Vector2(-Margin - 120f, row));
        var normalButton = RoundedButton(normal, UiColorPalette.Common.Orange, out _);
        var normalText = UiBuild.Child(normal, "Label", new Vector2(110f, 56f));
        TableLabel(normalText, "SpeedNormal", 26f, UiColorPalette.Text.Main);

        // One component handles both speed buttons, so it sits on their common parent, not on
        // either button.
        hud.AddComponent(new GameSpeedButton { NormalSpeedButton = normalButton, HighSpeedButton = highButton });

        var (pause, handle) = Switch(hud, "TimeControl");
        // The switch is 48 high beside buttons of 56, so 4 lower puts their middles level. Its
        // right edge lies 20 left of the normal speed button.
        Place(pause, TopRight, TopRight, new Vector2(-Margin - 250f, row - 4f));
        var icon = Icon(handle.GameObject, "play_icon", 28f, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var assets = hud.World.Assets;
        pause.AddComponent(new TimeControlView
        {
            HandleImage = handle,
            HandleIconImage = icon,
            PlayIcon = assets.TryLoad("play_icon", out Sprite? play, out _) ? play : null,
            PauseIcon = assets.TryLoad("pause_icon", out Sprite? paused, out _) ? paused : null,
        });
    }

    /// <summary>A switch track with its sliding handle; the track takes the clicks.</summary>
    private static (GameObject Track, Image Handle) Switch(GameObject parent, string name)
    {
        var track = UiBuild.Child(parent, name, new Vector2(96f, 48f));
        UiBuild.Image(track, "ui_switch_track", UiColorPalette.Common.White);
        track.AddComponent<Button>();
        // The handle starts at the positive offset, right of the track's middle.
        var handleObj = UiBuild.Child(track, "Handle", new Vector2(44f, 44f), new Vector2(RadioButton.HandleOffset, 0f));
        var handle = UiBuild.Image(handleObj, "ui_switch_handle", UiColorPalette.Common.SlateBlue);
        handle.RaycastTarget = false;
        return (track, handle);
    }

    private static void BuildMapButton(GameObject hud)
    {
        // Starts at the size without an item. The right pivot keeps the right edge in place if the
        // width changes, so the button grows to the left, away from the time controls.
        var map = UiBuild.Child(hud, "MapInfoButton", MapInfoButton.SizeWithoutItem);
        Place(map, TopRight, TopRight, new Vector2(-Margin - 370f, -94f));
        RoundedButton(map, UiColorPalette.Common.LightGray, out var image);
        Icon(map, "area_item_icon", 44f, new Vector2(1f, 0.5f), new Vector2(-36f, 0f));
        // The width comes from the larger size with an item, so the title fits the widened button.
        // It ends 72 before that button's right edge, clear of the icon, which begins 58 before
        // it.
        var title = UiBuild.Child(map, "Title", new Vector2(MapInfoButton.SizeWithItem.X - 88f, 56f));
        Place(title, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        // The title shows only while an area permit waits to be spent: it says what the map offers then.
        TableLabel(title, "MapAreaPermitReady", 28f, UiColorPalette.Text.Main);
        map.AddComponent(new MapInfoButton { ButtonImage = image, TitleLabelObject = title });
    }

    private static void BuildHintLine(GameObject hud)
    {
        var line = UiBuild.Child(hud, "HintLine", new Vector2(HintController.LineWidth, 48f));
        // The line spans 16 to 64 from the bottom, which leaves 12 below the menu bar at its
        // resting height of 76.
        Place(line, BottomLeft, BottomLeft, new Vector2(440f, 16f));
        UiBuild.Image(line, "ui_button", UiColorPalette.Common.DarkBlue.WithAlpha(0.75f), sliced: true);
        line.AddComponent<RectMask>();
        // As wide as the line but shifted right by 16, so its box reaches past the right edge; the
        // mask on the line cuts off what sticks out.
        var text = UiBuild.Child(line, "HintText", new Vector2(HintController.LineWidth, 48f));
        Place(text, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        var label = UiBuild.Label(text, "", 26f, UiColorPalette.Text.Main);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        label.Wrap = false;
        line.AddComponent(new HintController { HintText = label });
    }

    private static void BuildMenuBar(GameObject hud)
    {
        (string Name, string Key, GameState State, Func<GameObject, ButtonBase> Add)[] entries =
        [
            ("BuildingMenuButton", "MenuBuilding", GameState.OpeningBuildingMenu, o => o.AddComponent<BuildingMenuButton>()),
            ("ResearchMenuButton", "MenuResearch", GameState.OpeningResearchMenu, o => o.AddComponent<ResearchMenuButton>()),
            ("DungeonMenuButton", "MenuDungeon", GameState.OpeningDungeonMenu, o => o.AddComponent<DungeonMenuButton>()),
            ("OopartMenuButton", "MenuOopart", GameState.OpeningOopartMenu, o => o.AddComponent<OopartMenuButton>()),
            ("StoryMenuButton", "MenuStory", GameState.OpeningStoryMenu, o => o.AddComponent<StoryMenuButton>()),
            ("SystemButton", "MenuSystem", GameState.System, o => o.AddComponent<SystemButton>()),
        ];
        // Six entries give 6 * 150 + 5 * 12 = 960. The bar and the fold button both follow from
        // this, so adding an entry to the array moves them along.
        float width = (entries.Length * MenuItemWidth) + ((entries.Length - 1) * MenuItemSpacing);
        var bar = UiBuild.Child(hud, "ToggleMenu", new Vector2(width, ToggleMenuItem.RestingHeight));
        bar.Tag = ToggleMenu.Tag;
        Place(bar, BottomCentre, BottomCentre, new Vector2(0f, MenuBarY));
        var menu = bar.AddComponent<ToggleMenu>();
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, key, state, add) = entries[i];
            var item = UiBuild.Child(bar, name, new Vector2(MenuItemWidth, ToggleMenuItem.RestingHeight));
            // The entry is held at its bottom edge, so extra height goes upwards. Entries start
            // every 162: at 0, 162, 324 and so on.
            Place(item, BottomLeft, BottomLeft, new Vector2(i * (MenuItemWidth + MenuItemSpacing), 0f));
            var button = RoundedButton(item, UiColorPalette.Common.SlateBlue, out _);
            var text = UiBuild.Child(item, "Label", new Vector2(MenuItemWidth - 12f, 56f));
            // Centred, so the label stays in the middle while the entry of an open menu stands taller.
            Place(text, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
            TableLabel(text, key, 28f, UiColorPalette.Text.Main);
            var colors = item.AddComponent<SlateBlueColorButton>();
            // Each entry carries its own function because the component type must be known at
            // compile time. The created component is not needed afterwards, so the result is
            // dropped.
            add(item);
            // The state ties the entry to the menu it stands for, so it must match the button type
            // added just before. The colour component has to exist by now, as it is passed in
            // here.
            item.AddComponent(new ToggleMenuItem { CGameState = state, SlateBlueColorButton = colors });
            // The list is filled in array order, which is also the order from left to right on
            // screen.
            menu.ButtonList.Add(button);
        }

        var toggle = UiBuild.Child(hud, "ToggleMenuButton", new Vector2(120f, 56f));
        // Anchored at the centre but held by its left corner: the bar ends 480 right of the
        // centre, so the button starts at 504 whatever its own width is.
        Place(toggle, BottomCentre, BottomLeft, new Vector2((width / 2f) + 24f, MenuBarY));
        RoundedButton(toggle, UiColorPalette.Common.Base, out _);
        var toggleText = UiBuild.Child(toggle, "Label", new Vector2(120f, 56f));
        var toggleLabel = UiBuild.Label(toggleText, "", 26f, UiColorPalette.Text.Main);
        toggleLabel.Wrap = false;
        toggle.AddComponent(new ToggleMenuButton { LabelLabel = toggleLabel });
    }

    private static void BuildViewToggles(GameObject hud)
    {
        var range = UiBuild.Child(hud, "RangeInformation", new Vector2(236f, 56f));
        // The row starts at -168, 16 below the speed buttons, which end at -152.
        Place(range, TopRight, TopRight, new Vector2(-Margin, -168f));
        var rangeText = UiBuild.Child(range, "Label", new Vector2(130f, 56f));
        Place(rangeText, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero);
        TableLabel(rangeText, "RangeInformation", 24f, UiColorPalette.Text.Main).HorizontalAlignment = HorizontalTextAlignment.Right;
        // The label takes 130 and the track 96 of the row's 236, which leaves 10 between them.
        var (track, handle) = Switch(range, "RangeInfomationRadioButton");
        Place(track, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero);
        track.AddComponent(new RangeInfomationRadioButton { HandleImage = handle });

        var translucent = UiBuild.Child(hud, "BuildingTranslucentButton", new Vector2(72f, BuildingTranslucentButton.Height));
        // The right edge lies 16 left of the range row, and extra width goes to the left.
        Place(translucent, TopRight, TopRight, new Vector2(-Margin - 252f, -166f));
        RoundedButton(translucent, UiColorPalette.Common.LightGray, out var image);
        // In a button 72 wide, 36 from the right edge is exactly the middle. If the button widens,
        // the icon stays by the right edge and room for the label opens on its left.
        Icon(translucent, "translucent_icon", 40f, new Vector2(1f, 0.5f), new Vector2(-36f, 0f));
        var text = UiBuild.Child(translucent, "Label", new Vector2(200f, 56f));
        Place(text, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f));
        var label = UiBuild.Label(text, "", 24f, UiColorPalette.Text.Main);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        label.Wrap = false;
        translucent.AddComponent(new BuildingTranslucentButton { ButtonLabel = label, ButtonImage = image });
    }
}
