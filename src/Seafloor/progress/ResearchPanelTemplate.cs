using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// The running research at the top right below the HUD's switches: its name, the days to go, and the
/// notice that slides in from the right edge below it.
/// </summary>
public sealed class ResearchPanelTemplate() : Template(ResearchPanel.Address)
{
    public static readonly Vector2 Size = new(440f, 110f);

    /// <summary>The panel's top-right corner from the canvas's top-right corner, below the view switch.</summary>
    public static readonly Vector2 Position = new(-24f, -250f);

    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
        root.AddComponent<CanvasGroup>();

        // The panel's fades use the root's group; the body's own group lets it give way to side panels.
        var body = UiBuild.Stretched(root, "Body");
        var bodyGroup = body.AddComponent<CanvasGroup>();
        root.AddComponent(new ResearchTrackerGivesWay { Group = bodyGroup });
        UiBuild.Image(body, "ui_panel_white", UiColorPalette.Common.PaleBlue, sliced: true);

        var content = PanelLayout.Value(body, "Content", new Vector2(400f, 44f), new Vector2(0f, 22f), 26f, HorizontalTextAlignment.Left);
        var upTo = PanelLayout.Value(body, "UpToComplete", new Vector2(220f, 40f), new Vector2(-90f, -26f), 22f, HorizontalTextAlignment.Left);
        var days = PanelLayout.Value(body, "DayCount", new Vector2(110f, 40f), new Vector2(90f, -26f), 30f);
        var unit = PanelLayout.Value(body, "DateUnit", new Vector2(60f, 40f), new Vector2(180f, -26f), 22f, HorizontalTextAlignment.Left);

        // The notice rests off to the right of the screen and slides in below the panel.
        var notice = UiBuild.Child(body, "UnlockNotice", new Vector2(Size.X, 80f));
        var noticeRect = notice.GetComponent<RectTransform>()!;
        noticeRect.AnchorMin = noticeRect.AnchorMax = noticeRect.Pivot = new Vector2(0f, 1f);
        noticeRect.AnchoredPosition = new Vector2(ResearchPanel.NoticeHiddenX, -Size.Y - 30f);
        UiBuild.Image(notice, "ui_button", UiColorPalette.Common.Orange, sliced: true).RaycastTarget = false;
        var noticeLabel = PanelLayout.Value(notice, "UnlockNoticeLabel", new Vector2(Size.X - 24f, 72f), Vector2.Zero, 20f,
            HorizontalTextAlignment.Left);
        noticeLabel.Color = UiColorPalette.Text.Main;

        root.AddComponent(new ResearchPanel
        {
            ContentLabel = content, UpToCompleteLabel = upTo, DayCountLabel = days, DateLabel = unit,
            UnlockNoticeRect = noticeRect, UnlockNoticeLabel = noticeLabel,
        });
    }
}

/// <summary>The research's remaining days as a bar just below the research panel; hidden until a research runs.</summary>
public static class ResearchProgressBarTemplate
{
    public static Slider Build(GameObject canvas)
    {
        var slider = PanelLayout.Gauge(canvas, "ResearchProgressBar", new Vector2(ResearchPanelTemplate.Size.X, 14f), Vector2.Zero);
        var rect = slider.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = ResearchPanelTemplate.Position - new Vector2(0f, ResearchPanelTemplate.Size.Y + 8f);
        slider.MinValue = 0f;
        slider.GameObject.AddComponent(new ResearchTrackerGivesWay { Group = slider.GameObject.AddComponent<CanvasGroup>() });
        slider.GameObject.SetActive(false);
        return slider;
    }
}
