/*
 * Builds the story menu and its episode rows as object trees, then wires them to the
 * StoryMenuPanel and StoryButton components that fill them at run time. Captions that never change
 * get their text key here, while labels that depend on the episode are left for those components
 * to write. The detail card holds two overlapping blocks, one for unlocked and one for locked
 * episodes, and the panel shows one of them at a time. The notice geometry is derived from the
 * panel's slide constants, so the two must change together.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Shell;

namespace Seafloor.Progress;

/// <summary>
/// The story menu: the episodes in a scrolling list on the left, the chosen one's details on a pale
/// card on the right with the orange read button, and the notice tab that slides in from the
/// screen's right edge.
/// </summary>
public sealed class StoryMenuPanelTemplate() : Template(StoryMenuPanel.Address)
{
    /// <summary>
    /// Used for the frame and again to place the close button, so both follow a change here; the
    /// positions of the list and the detail card are fixed numbers and do not.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1500f, 860f);

    /// <summary>The notice tab's size; resting at x = its width it lies just beyond the screen's right edge.</summary>
    public static readonly Vector2 NoticeSize = new(StoryMenuPanel.NoticeHiddenX, 80f);

    protected override void Build(GameObject root)
    {
        PanelLayout.MenuPanelRoot(root);
        root.AddComponent<CanvasGroup>();
        // Created before the frame, so it lies behind it; the panel closes the menu when this
        // button is clicked.
        var background = ShellLayout.Backdrop(root);
        var frame = PanelLayout.Frame(root, "Frame", FrameSize, Vector2.Zero);
        PanelLayout.Caption(frame, "StoryMenu", new Vector2(400f, 60f), new Vector2(-520f, 380f), 36f).Color = UiColorPalette.Text.Main;

        // Spans x from -720 to -160 inside the frame's -750 to 750; the detail card runs from -130
        // to 710, which leaves a gap of 30 between them.
        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(560f, 720f), new Vector2(-440f, -50f), "ui_panel_inner");
        var content = PanelLayout.ScrollList(listBox, new Vector2(540f, 700f), Vector2.Zero, 8f);

        var detail = PanelLayout.LightFrame(frame, "Detail", new Vector2(840f, 720f), new Vector2(290f, -50f));
        var number = PanelLayout.Value(detail, "Number", new Vector2(110f, 56f), new Vector2(-325f, 300f), 30f, HorizontalTextAlignment.Left);
        number.Color = UiColorPalette.Common.SlateBlue;
        var name = PanelLayout.Value(detail, "Name", new Vector2(640f, 72f), new Vector2(60f, 300f), 32f, HorizontalTextAlignment.Left);

        var descriptionObject = UiBuild.Child(detail, "Description", new Vector2(760f, 290f), new Vector2(0f, 100f));
        var description = UiBuild.Label(descriptionObject, "", 28f, UiColorPalette.Common.Base);
        description.VerticalAlignment = VerticalTextAlignment.Top;
        description.HorizontalAlignment = HorizontalTextAlignment.Left;
        // The panel writes the description through this ruby label but sets its alignment through
        // the plain one, so both references must lead to the same label.
        var descriptionRuby = descriptionObject.AddComponent(new RubyTextLabel { Label = description });

        // Unlocked: how the episode was opened. Locked: what opens it, and a hint.
        var unlocked = UiBuild.Child(detail, "UnlockObject", new Vector2(760f, 160f), new Vector2(0f, -140f));
        // This block has a caption of its own. The locked block has none for its condition,
        // because the panel puts the same caption in front of the condition text, on a line above
        // it.
        PanelLayout.Caption(unlocked, "UnlockConditions", new Vector2(760f, 40f), new Vector2(0f, 55f), 24f);
        var condition = PanelLayout.Value(unlocked, "UnlockCondition", new Vector2(760f, 80f), new Vector2(0f, -10f), 24f,
            HorizontalTextAlignment.Left);
        condition.VerticalAlignment = VerticalTextAlignment.Top;

        // Takes the same area as the unlocked block. Both are left active here; the panel's
        // SetUnlockedView turns one on and the other off when details are shown.
        var locked = UiBuild.Child(detail, "NotUnlockObject", new Vector2(760f, 200f), new Vector2(0f, -120f));
        var lockedCondition = PanelLayout.Value(locked, "NotUnlockCondition", new Vector2(760f, 90f), new Vector2(0f, 55f), 24f,
            HorizontalTextAlignment.Left);
        lockedCondition.VerticalAlignment = VerticalTextAlignment.Top;
        PanelLayout.Caption(locked, "Hint", new Vector2(760f, 36f), new Vector2(0f, -10f), 22f).Color = UiColorPalette.Common.Brown;
        var hint = PanelLayout.Value(locked, "Hint", new Vector2(760f, 70f), new Vector2(0f, -65f), 22f, HorizontalTextAlignment.Left);
        hint.VerticalAlignment = VerticalTextAlignment.Top;

        // Kept outside both blocks, so it stays visible for a locked episode too, where the panel
        // disables it and changes its caption.
        var (start, startLabel) = StartButton(detail);

        var notice = UiBuild.Child(root, "UnlockNotice", NoticeSize);
        var noticeRect = notice.GetComponent<RectTransform>()!;
        // With anchor and pivot both at the top right corner, X is how far the notice's right edge
        // lies past the screen's. At 694, its full width, the left edge just touches the screen
        // edge; at 120, 574 units are visible.
        noticeRect.AnchorMin = noticeRect.AnchorMax = noticeRect.Pivot = new Vector2(1f, 1f);
        // Above the menu's frame, clear of its close button.
        noticeRect.AnchoredPosition = new Vector2(StoryMenuPanel.NoticeHiddenX, -8f);
        // The part of the notice on screen once it has slid in: 694 - 120 = 574.
        float shown = StoryMenuPanel.NoticeHiddenX - StoryMenuPanel.NoticeShownX;
        var tab = UiBuild.Child(notice, "Tab", new Vector2(shown, NoticeSize.Y));
        var tabRect = tab.GetComponent<RectTransform>()!;
        // Fixed to the notice's left edge, so the 574 wide tab fills exactly the visible part and
        // the remaining 120 stay off screen, with no text lost there.
        tabRect.AnchorMin = tabRect.AnchorMax = tabRect.Pivot = new Vector2(0f, 0.5f);
        UiBuild.Image(tab, "ui_button", UiColorPalette.Common.Orange, sliced: true).RaycastTarget = false;
        // Leaves a margin of 20 at each side and 6 above and below: 534 by 68 inside the 574 by 80
        // tab.
        var noticeLabel = PanelLayout.Value(tab, "UnlockNoticeLabel", new Vector2(shown - 40f, NoticeSize.Y - 12f), Vector2.Zero, 22f,
            HorizontalTextAlignment.Left);
        noticeLabel.Color = UiColorPalette.Text.Main;

        var panel = root.AddComponent(new StoryMenuPanel
        {
            PanelBackgroundButton = background,
            StartButton = start,
            NumberLabel = number,
            NameLabel = name,
            DescriptionLabel = description,
            DescriptionRubyLabel = descriptionRuby,
            UnlockConditionLabel = condition,
            StartButtonLabel = startLabel,
            HintLabel = hint,
            NotUnlockConditionLabel = lockedCondition,
            UnlockObject = unlocked,
            NotUnlockObject = locked,
            UnlockNoticeRect = noticeRect,
            UnlockNoticeLabel = noticeLabel,
        });
        // The list object and the close button are set after the panel has been added, so code
        // that runs during AddComponent cannot rely on them.
        panel.ListObject = content;
        panel.CloseButton = PanelLayout.MenuCloseButton(frame, FrameSize);
    }

    /// <summary>The orange read button; it keeps its white caption while it cannot be pressed.</summary>
    private static (Button Button, Label Label) StartButton(GameObject detail)
    {
        // Its top edge is at -305 + 42 = -263, below both condition blocks, which end at -220.
        var obj = UiBuild.Child(detail, "StoryStartButton", new Vector2(320f, 84f), new Vector2(230f, -305f));
        UiBuild.Image(obj, "ui_button", UiColorPalette.Common.Orange, sliced: true);
        var button = obj.AddComponent<Button>();
        obj.AddComponent(new Outline { EffectColor = UiColorPalette.Common.White, EffectDistance = new Vector2(2f, -2f) });
        var text = UiBuild.Stretched(obj, "Text");
        // Starts empty because the caption depends on the episode: the panel writes the read,
        // unread or locked text when it shows the details.
        var label = UiBuild.Label(text, "", 30f, UiColorPalette.Text.Main);
        obj.AddComponent<OrangeColorStoryButton>();
        return (button, label);
    }
}

/// <summary>One episode row: its key at the left, its name, and the read mark at the right.</summary>
public sealed class StoryButtonTemplate() : Template(StoryButton.Address)
{
    /// <summary>
    /// The row is 20 narrower than the 540 wide scroll list. The columns in Build are fixed numbers
    /// within this width, so a new width means moving them too.
    /// </summary>
    public static readonly Vector2 Size = new(520f, 80f);

    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        // One image with two users: the button's target graphic, and the background that
        // StoryButton recolours when the row is selected.
        var background = UiBuild.Image(root, "ui_button", StoryButton.DefaultBackgroundColor, sliced: true);
        root.AddComponent(new Button { TargetGraphic = background });
        var number = PanelLayout.Value(root, "Number", new Vector2(90f, 48f), new Vector2(-200f, 0f), 24f, HorizontalTextAlignment.Left);
        number.Color = UiColorPalette.Text.Main;
        var name = PanelLayout.Value(root, "Name", new Vector2(320f, 72f), new Vector2(5f, 0f), 22f, HorizontalTextAlignment.Left);
        name.Color = UiColorPalette.Text.Main;
        // The read mark has its own object because StoryButton switches that whole object on or
        // off by the episode's read state.
        var read = UiBuild.Child(root, "ClearLabel", new Vector2(80f, 40f), new Vector2(210f, 0f));
        var readLabel = UiBuild.Label(read, "", 22f, StoryButton.ReadMarkColor);
        // The localized label supplies the text, which is why the label above starts empty;
        // StoryButton sets only its colour and visibility.
        read.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = "StoryRead", FontSize = 22f });
        root.AddComponent(new StoryButton { NumberLabel = number, NameLabel = name, ClearLabel = readLabel, BackgroundImage = background });
    }
}
