/*
 * Builds two completion panels from one template class, with the address deciding which. Build
 * first creates what both share: the dim layer, a frame sized for the variant, the title line and
 * the close button. The permit variant then adds an icon with a text, attaches
 * ResearchCompletedPanelForAreaUnlockItem and returns early. The building variant goes on to the
 * picture, costs, per-inhabitant flows, overgrowth values, upkeep and a sliding notice, and
 * attaches ResearchCompletedPanelForBuilding. Each component receives the labels and images it has
 * to fill.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>The completion panels: a dimmed screen, a frame with the title line and a close button; the building one shows its values.</summary>
public sealed class ResearchCompletedPanelTemplate(string address) : Template(address)
{
    /// <summary>
    /// The title and close button are placed from the chosen size. The title's y is half the height
    /// less 60: 85 for this frame, 290 for the building one.
    /// </summary>
    public static readonly Vector2 AreaUnlockSize = new(860f, 290f);
    public static readonly Vector2 BuildingSize = new(1000f, 700f);

    /// <summary>
    /// Compares the address exactly, case included. Any address other than the building one gets
    /// the permit layout, so a third kind of panel would need its own test here.
    /// </summary>
    private bool IsBuilding => string.Equals(Address, ResearchCompletedPanelController.BuildingAddress, StringComparison.Ordinal);

    public static IEnumerable<Template> All() =>
    [
        new ResearchCompletedPanelTemplate(ResearchCompletedPanelController.AreaUnlockAddress),
        new ResearchCompletedPanelTemplate(ResearchCompletedPanelController.BuildingAddress),
    ];

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        // Chosen before the frame is made, because the title, close button and permit offsets are
        // all calculated from it.
        var size = IsBuilding ? BuildingSize : AreaUnlockSize;
        var frame = PanelLayout.LightFrame(root, "Frame", size, Vector2.Zero);
        var title = PanelLayout.Value(frame, "Description", new Vector2(size.X - 120f, 60f), new Vector2(0f, (size.Y / 2f) - 60f), 32f,
            HorizontalTextAlignment.Center);
        var close = ConfirmPanelTemplate.CloseButton(frame, new Vector2((size.X / 2f) - 20f, (size.Y / 2f) - 20f));
        if (!IsBuilding)
        {
            // The permit itself beside what it is for.
            var permit = UiBuild.Child(frame, "AreaItemIcon", new Vector2(112f, 112f), new Vector2(-(size.X / 2f) + 130f, -40f));
            UiBuild.Image(permit, "area_item_icon", UiColorPalette.Common.White).RaycastTarget = false;
            var body = PanelLayout.Caption(frame, "ResearchCompletedAreaUnlockItem", new Vector2(size.X - 300f, 130f), new Vector2(90f, -40f), 28f);
            body.HorizontalAlignment = HorizontalTextAlignment.Left;
            // Lets a long translation break into lines within the 560 x 130 box.
            body.Wrap = true;
            root.AddComponent(new ResearchCompletedPanelForAreaUnlockItem { CloseButton = close, DescriptionLabel = title });
            // Without this return the building rows would also be laid into the 290-high frame,
            // and a second panel component attached.
            return;
        }

        var caption = PanelLayout.Caption(frame, "ResearchCompletedNewBuilding", new Vector2(size.X - 120f, 40f), new Vector2(0f, 225f), 24f);
        caption.HorizontalAlignment = HorizontalTextAlignment.Center;
        // The picture fills x -450 to -210; the flow captions to its right begin at -190.
        var image = PanelLayout.Picture(frame, "BuildingImage", new Vector2(240f, 240f), new Vector2(-330f, 50f));
        PanelLayout.Caption(frame, "BuildCost", new Vector2(300f, 36f), new Vector2(-40f, 150f));
        // ResourceRow's result is kept because the panel writes the amounts into it; the plain
        // captions around it are fixed text and are not kept.
        var costs = PanelLayout.ResourceRow(frame, "Cost", 560f, new Vector2(160f, 110f));
        PanelLayout.Caption(frame, "PerInhabitantAction", new Vector2(400f, 36f), new Vector2(10f, 60f));
        PanelLayout.Caption(frame, "Consumption", new Vector2(140f, 36f), new Vector2(-120f, 20f), 22f);
        // The caption ends at x -50, exactly where this 520-wide row begins, and the row ends at
        // 470, inside the frame's half width of 500. The production row repeats these columns 45
        // units lower.
        var consumption = PanelLayout.ResourceRow(frame, "Consumption", 520f, new Vector2(210f, 20f));
        PanelLayout.Caption(frame, "Production", new Vector2(140f, 36f), new Vector2(-120f, -25f), 22f);
        var production = PanelLayout.ResourceRow(frame, "Production", 520f, new Vector2(210f, -25f));
        // The two captioned values sit side by side, covering x -440 to -20 and 20 to 440.
        var point = PanelLayout.CaptionedValue(frame, "OvergrowthEffect", "OvergrowthPoint", 420f, new Vector2(-230f, -160f));
        var area = PanelLayout.CaptionedValue(frame, "OvergrowthEffectArea", "OvergrowthArea", 420f, new Vector2(230f, -160f));
        PanelLayout.Caption(frame, "MaintenanceCostPerWeek", new Vector2(300f, 36f), new Vector2(-270f, -220f));
        // Coin, money, air icon and air cost continue the caption's line at y -220, so moving the
        // line means changing all five offsets.
        var coin = UiBuild.Child(frame, "UpkeepIcon0", new Vector2(32f, 32f), new Vector2(-40f, -220f));
        UiBuild.Image(coin, "coin_icon", UiColorPalette.Common.White).RaycastTarget = false;
        var money = PanelLayout.Value(frame, "MaintenanceMoney", new Vector2(110f, 36f), new Vector2(40f, -220f), 24f, HorizontalTextAlignment.Left);
        var air = UiBuild.Child(frame, "UpkeepIcon1", new Vector2(32f, 32f), new Vector2(140f, -220f));
        UiBuild.Image(air, "air_icon", UiColorPalette.Common.White).RaycastTarget = false;
        var airCost = PanelLayout.Value(frame, "MaintenanceAir", new Vector2(110f, 36f), new Vector2(220f, -220f), 24f, HorizontalTextAlignment.Left);

        // The story notice rests off the screen's right edge and slides in beside the frame.
        var notice = UiBuild.Child(frame, "UnlockNotice", new Vector2(480f, 120f));
        var noticeRect = notice.GetComponent<RectTransform>()!;
        // Both anchors are the frame's top right corner and the pivot is the notice's own top
        // left. An x of 0 would therefore put it flush against the frame's right edge, and larger
        // values move it further right.
        noticeRect.AnchorMin = noticeRect.AnchorMax = new Vector2(1f, 1f);
        noticeRect.Pivot = new Vector2(0f, 1f);
        // The start position uses the panel's own NoticeHiddenX, so the layout and the code that
        // moves the notice agree on where hidden is. Changing the anchors or pivot would change
        // what that number means.
        noticeRect.AnchoredPosition = new Vector2(ResearchCompletedPanelForBuilding.NoticeHiddenX, -40f);
        UiBuild.Image(notice, "ui_button", UiColorPalette.Common.Orange, sliced: true).RaycastTarget = false;
        var noticeLabel = PanelLayout.Value(notice, "UnlockNoticeLabel", new Vector2(450f, 110f), Vector2.Zero, 22f, HorizontalTextAlignment.Left);
        noticeLabel.Color = UiColorPalette.Text.Main;

        // Both the notice's label and its RectTransform are passed: one for the text, the other
        // for the slide.
        root.AddComponent(new ResearchCompletedPanelForBuilding
        {
            CloseButton = close, DescriptionLabel = title, BuildingImage = image, BuildingCostLabels = costs,
            ConsumptionLabels = consumption, ProductionLabels = production, OvergrowthEffectPointLabel = point,
            OvergrowthEffectSizeLabel = area, MaintenanceCostOfMoneyLabel = money, MaintenanceCostOfAirLabel = airCost,
            UnlockNoticeLabel = noticeLabel, UnlockNoticeRect = noticeRect,
        });
    }
}
