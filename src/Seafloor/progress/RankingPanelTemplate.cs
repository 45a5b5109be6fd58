/*
 * Builds the yearly ranking panel and the history rows that fill its list. RankingPanelTemplate
 * lays out the fixed parts and attaches a RankingPanel holding references to what changes;
 * RankingController spawns it and calls UpdateValues. That method then loads the row template for
 * the current language and spawns one row per ranked year under the list content built here.
 * RankingRowTemplate also lends the panel its Rank and Header helpers, so the header and the rows
 * share the same column positions. All must supply a row template for each address RankingPanel
 * may ask for.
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
/// Builds the ranking panel: a pale frame over the dimmed town with the year, the rank (or the
/// out-of-ranking mark), the town points and the prize on the left and the history of every year on the right.
/// </summary>
public sealed class RankingPanelTemplate() : Template(RankingController.RankingPanelAddress)
{
    /// <summary>
    /// The title's width and the close button's corner position derive from this; the other offsets
    /// are fixed numbers from the frame's centre.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1400f, 760f);

    /// <summary>The panel and its four history rows.</summary>
    public static IEnumerable<Template> All() =>
        [new RankingPanelTemplate(), .. RankingPanel.RowTemplateAddresses.Select(a => new RankingRowTemplate(a))];

    /// <summary>
    /// Builds the layout with no ranking data; the year, rank, points, prize and rows arrive later
    /// through RankingPanel.UpdateValues.
    /// </summary>
    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.LightFrame(root, "Frame", FrameSize, Vector2.Zero);
        var title = PanelLayout.Caption(frame, "RankingTitle", new Vector2(FrameSize.X - 160f, 60f), new Vector2(0f, 320f), 40f);
        title.HorizontalAlignment = HorizontalTextAlignment.Center;
        var close = ConfirmPanelTemplate.CloseButton(frame, new Vector2((FrameSize.X / 2f) - 20f, (FrameSize.Y / 2f) - 20f));

        // The year on show, one label per language (only the language's own is shown).
        PanelLayout.Caption(frame, "RankingYear", new Vector2(220f, 50f), new Vector2(-520f, 200f), 30f);
        // The order must match RankingPanel's language index: ja 0, en 1, zh_CN 2, zh_TW 3. All
        // four labels occupy the same place, and UpdateValues activates the one whose index equals
        // the language, so a swapped entry would show the wrong language's year.
        var years = new YearText[4];
        string[] names = ["CurrentYearForJP", "CurrentYearForEN", "CurrentYearForZHCN", "CurrentYearForZHTW"];
        for (int i = 0; i < years.Length; i++)
        {
            var label = PanelLayout.Value(frame, names[i], new Vector2(200f, 50f), new Vector2(-250f, 200f), 40f);
            years[i] = label.GameObject.AddComponent(new YearText { CurrentYearLabel = label });
        }

        PanelLayout.Caption(frame, "RankingRank", new Vector2(220f, 50f), new Vector2(-520f, 90f), 30f);
        // The number and the out-of-ranking mark below share one position and size. UpdateValues
        // shows one and hides the other: rank 10000 shows the number, 10001 the mark.
        var rank = RankingRowTemplate.Rank(frame, "CurrentRank", new Vector2(300f, 90f), new Vector2(-300f, 90f), 64f);
        var outOfRank = PanelLayout.Caption(frame, "RankingOutOfRank", new Vector2(300f, 90f), new Vector2(-300f, 90f), 48f);
        outOfRank.HorizontalAlignment = HorizontalTextAlignment.Right;
        outOfRank.Color = UiColorPalette.Common.Red;

        PanelLayout.Caption(frame, "RankingTownPoint", new Vector2(220f, 50f), new Vector2(-520f, -20f), 30f);
        var townPoint = PanelLayout.Value(frame, "CurrentTownPoint", new Vector2(300f, 50f), new Vector2(-300f, -20f), 40f);
        var prize = PanelLayout.Value(frame, "Prize", new Vector2(560f, 120f), new Vector2(-370f, -160f), 30f, HorizontalTextAlignment.Left);

        // The history: a header and the years, newest first.
        var listBox = PanelLayout.Frame(frame, "ListBox", new Vector2(600f, 560f), new Vector2(330f, -40f), "ui_panel_inner");
        // The header belongs to the box, not to the scrolling content, because refilling the
        // history removes every living child of the content. It spans y 230 to 270, above the
        // list's top edge at 210.
        RankingRowTemplate.Header(listBox, new Vector2(0f, 250f));
        // The returned content object is the parent for the spawned rows, and becomes the panel's
        // ListObject.
        var content = PanelLayout.ScrollList(listBox, new Vector2(580f, 480f), new Vector2(0f, -30f), 6f);

        // Attached last, when everything it refers to exists. The out-of-ranking mark is passed as
        // its GameObject because the panel merely switches it on and off.
        root.AddComponent(new RankingPanel
        {
            CloseButton = close,
            CurrentYearTexts = years,
            CurrentRank = rank,
            OutOfRankObject = outOfRank.GameObject,
            CurrentTownPoint = townPoint,
            ListObject = content,
            PrizeLabel = prize,
        });
    }
}

/// <summary>One history row of the ranking panel: year, rank or out-of-ranking mark, town points.</summary>
public sealed class RankingRowTemplate(string address) : Template(address)
{
    /// <summary>
    /// Slightly narrower than the 580-wide list the rows are spawned into.
    /// </summary>
    public static readonly Vector2 RowSize = new(560f, 56f);
    /// <summary>
    /// Centres of the year, rank and town point columns, read by both the rows and Header. At 190
    /// apart, the 160-wide cells leave gaps of 30 and the 180-wide captions gaps of 10.
    /// </summary>
    private static readonly float[] ColumnX = [-190f, 0f, 190f];

    /// <summary>
    /// The address is not consulted here, so the four language rows are built alike; their captions
    /// come from keys, not from the address.
    /// </summary>
    protected override void Build(GameObject root)
    {
        // A row has a fixed size, unlike the panel, whose root is stretched over its parent.
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = RowSize;
        UiBuild.Image(root, "ui_panel_white", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
        var year = PanelLayout.Value(root, "Year", new Vector2(160f, 50f), new Vector2(ColumnX[0], 0f), 28f, HorizontalTextAlignment.Center);
        // As on the panel, the number and the mark share a cell, and RankingRow.UpdateValues
        // leaves one of them active.
        var rank = Rank(root, "Rank", new Vector2(160f, 50f), new Vector2(ColumnX[1], 0f), 28f);
        rank.CurrentRankLabel.HorizontalAlignment = HorizontalTextAlignment.Center;
        var outOfRank = PanelLayout.Caption(root, "RankingOutOfRank", new Vector2(160f, 50f), new Vector2(ColumnX[1], 0f), 26f);
        outOfRank.HorizontalAlignment = HorizontalTextAlignment.Center;
        outOfRank.Color = UiColorPalette.Common.Red;
        var townPoint = PanelLayout.Value(root, "TownPoint", new Vector2(160f, 50f), new Vector2(ColumnX[2], 0f), 28f, HorizontalTextAlignment.Center);
        root.AddComponent(new RankingRow { YearLabel = year, RankText = rank, OutOfRankText = outOfRank.GameObject, TownPoint = townPoint });
    }

    /// <summary>A rank number in its own object.</summary>
    public static RankText Rank(GameObject parent, string name, Vector2 size, Vector2 position, float fontSize)
    {
        var label = PanelLayout.Value(parent, name, size, position, fontSize);
        label.Color = UiColorPalette.Common.Orange;
        // RankText sits on the label's own object, so deactivating RankText.GameObject hides the
        // number itself.
        return label.GameObject.AddComponent(new RankText { CurrentRankLabel = label });
    }

    /// <summary>The captions over the history's columns.</summary>
    public static void Header(GameObject parent, Vector2 position)
    {
        // The order must follow ColumnX and the cells in Build: year, rank, town points.
        string[] keys = ["RankingYear", "RankingRank", "RankingTownPoint"];
        for (int i = 0; i < keys.Length; i++)
        {
            var caption = PanelLayout.Caption(parent, keys[i], new Vector2(180f, 40f), position + new Vector2(ColumnX[i], 0f), 24f);
            caption.HorizontalAlignment = HorizontalTextAlignment.Center;
            caption.Color = UiColorPalette.Text.Main; // light on the list's dark glass
        }
    }
}
