/*
 * Builds the object trees of the cell side panels and the level-up panels in code, and hands each
 * object to the panel component that fills it later. A template's Build chooses the component by
 * its Address, lays out a frame from fixed offsets and assigns the labels, buttons and images to
 * the component's properties. SidePanelLayout holds the sizes and row places that the side panels
 * share, so one row index means one height in all of them. RowFlow outlives the build: rows are
 * registered during Build, and the workplace panel calls Apply after it has hidden or shown some.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>The side panel frame at the right edge of the screen that the cell and build information panels share.</summary>
public static class SidePanelLayout
{
    /// <summary>
    /// Offsets inside the frame count from its centre, so x runs from -280 to 280 and y from -350
    /// to 350.
    /// </summary>
    public static readonly Vector2 Size = new(560f, 700f);

    /// <summary>Below the centre, clear of the time controls above and the view buttons below.</summary>
    public const float CentreY = -30f;

    /// <summary>Rows of the lower block: two columns of caption and value.</summary>
    public const float RowTop = -75f;
    /// <summary>
    /// Row n lies at RowTop - 28n: row 0 at -75, row 5 at -215, row 7 at -271. RowFlow counts with
    /// the same step, so a row placed by another measure would land in the wrong spot once the flow
    /// moves it.
    /// </summary>
    public const float RowStep = 28f;

    // Captions keep a margin of 30 from the frame's edges.
    public const float ColumnWidth = 240f;
    /// <summary>
    /// Half the column width plus 10: the left column spans -250 to -10 and the right one 10 to
    /// 250, with a gap of 20 between them.
    /// </summary>
    public const float ColumnX = 130f;
    /// <summary>
    /// Spans both columns and the gap between them, from -250 to 250.
    /// </summary>
    public const float WideWidth = 500f;

    /// <summary>
    /// Works out at (250, 320), 30 in from the upper right corner.
    /// </summary>
    public static readonly Vector2 ClosePosition = new((Size.X / 2f) - 30f, (Size.Y / 2f) - 30f);
    public static readonly Vector2 BuildingImagePosition = new(-200f, -5f);
    /// <summary>
    /// The name is 360 wide, so it starts at -130, clear of the 96 wide picture that ends at -152.
    /// </summary>
    public static readonly Vector2 BuildingNamePosition = new(50f, 20f);

    /// <summary>The panel's frame; <paramref name="rightMargin"/> leaves room at the screen's edge (for build mode's buttons).</summary>
    public static GameObject Root(GameObject root, float rightMargin = 0f)
    {
        var rect = root.AddComponent<RectTransform>();
        // Anchor and pivot both sit at the middle of the right edge, so the panel keeps to that
        // edge whatever the screen's width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = Size;
        rect.AnchoredPosition = new Vector2(0f, CentreY);
        root.AddComponent<CanvasGroup>();
        // The margin shifts only the frame; the root stays at the edge. Callers get the frame back
        // to hang children on, while the panel component goes on the root.
        return PanelLayout.LightFrame(root, "Frame", Size, new Vector2(-rightMargin, 0f));
    }

    /// <summary>The value label of a row in the lower block (column 0 or 1).</summary>
    public static Label Row(GameObject frame, string key, int row, int column) =>
        PanelLayout.CaptionedValue(frame, key, key + "Value", ColumnWidth, new Vector2(column == 0 ? -ColumnX : ColumnX, RowTop - (RowStep * row)), 18f);

    /// <summary>A row that spans the panel's width.</summary>
    public static Label WideRow(GameObject frame, string key, int row) =>
        PanelLayout.CaptionedValue(frame, key, key + "Value", WideWidth, new Vector2(0f, RowTop - (RowStep * row)), 20f);

    /// <summary>The ground block at the top: picture, kind, level, air with its gauge and change, growth with its gauge.</summary>
    public static CellTerrainView Terrain(GameObject frame)
    {
        // The block fills the frame from the title down to y 74, the lower edge of the growth
        // gauge (82 less half of 16). The air alert at 55 and the building's picture and name
        // follow beneath, so a taller block here would run into them.
        var view = new CellTerrainView
        {
            TerrainImage = PanelLayout.Picture(frame, "TerrainImage", new Vector2(84f, 84f), new Vector2(-200f, 245f)),
            TerrainNameLabel = PanelLayout.Value(frame, "TerrainName", new Vector2(360f, 36f), new Vector2(50f, 265f), 24f, HorizontalTextAlignment.Left),
            TerrainLevelLabel = PanelLayout.Value(frame, "TerrainLevel", new Vector2(360f, 30f), new Vector2(50f, 232f), 20f, HorizontalTextAlignment.Left),
            AirFillingRateLabel = PanelLayout.CaptionedValue(frame, "AirFilling", "AirFillingRate", WideWidth, new Vector2(0f, 185f), 20f),
            AirFillingSlider = PanelLayout.Gauge(frame, "AirFillingSlider", new Vector2(WideWidth, 16f), new Vector2(0f, 162f)),
            AirFillingPerWeekLabel = PanelLayout.CaptionedValue(frame, "AirFillingPerWeek", "AirFillingPerWeekValue", WideWidth, new Vector2(0f, 135f), 20f),
            OvergrowthPointLabel = PanelLayout.CaptionedValue(frame, "Overgrowth", "OvergrowthPoint", WideWidth, new Vector2(0f, 105f), 20f),
            OvergrowthPointSlider = PanelLayout.Gauge(frame, "OvergrowthPointSlider", new Vector2(WideWidth, 16f), new Vector2(0f, 82f)),
        };
        return view;
    }

    /// <summary>A red line of text that shows only while something is wrong.</summary>
    public static GameObject Alert(GameObject frame, string name, string key, Vector2 position)
    {
        var obj = UiBuild.Child(frame, name, new Vector2(WideWidth, 28f), position);
        // The icon takes the left end, from -250 to -224; the caption below is 460 wide around 20
        // and so starts at -210, clear of it.
        var icon = UiBuild.Child(obj, "Icon", new Vector2(26f, 26f), new Vector2((-WideWidth / 2f) + 13f, 0f));
        UiBuild.Image(icon, "air_icon", UiColorPalette.Common.Red).RaycastTarget = false;
        var label = PanelLayout.Caption(obj, key, new Vector2(WideWidth - 40f, 28f), new Vector2(20f, 0f), 18f);
        label.Color = UiColorPalette.Common.Red;
        // Starts hidden, so a panel shows no warning until its component has checked the cell and
        // turned this on.
        obj.SetActive(false);
        return obj;
    }
}

/// <summary>
/// Rows of a side panel, one above the other at the row step, that close up when a whole row is
/// hidden: the rows still shown take the places from the top, in their order.
/// </summary>
public sealed class RowFlow(float top)
{
    /// <summary>
    /// Y is the height the row stands at now, not its first one; Apply needs it to work out how far
    /// to move.
    /// </summary>
    private readonly List<(GameObject[] Parts, float Y)> _rows = [];

    /// <summary>Adds the next row: the objects that make it (captions, values, containers), placed for its first place.</summary>
    public void Add(IEnumerable<GameObject?> parts)
    {
        // Absent parts are dropped here, so Apply need not test for null. A row left with no parts
        // counts as hidden.
        GameObject[] row = [.. parts.OfType<GameObject>()];
        // The place comes from the number of rows added before, so the order of the calls must
        // match the order on screen, and the parts must already stand at that height.
        _rows.Add((row, top - (SidePanelLayout.RowStep * _rows.Count)));
    }

    /// <summary>Moves every row with something shown up to the next free place.</summary>
    public void Apply()
    {
        int place = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            // With rows at -75, -103 and -131 and the middle one hidden, the third takes place 1
            // and moves up 28 to -103. When the middle one shows again it is still at -103, and
            // the third goes back to place 2 at -131.
            var (parts, y) = _rows[i];
            // One active part keeps the whole row. A hidden row is passed over without using up a
            // place, and keeps its stored height until it shows again.
            if (!parts.Any(p => p.ActiveSelf))
            {
                continue;
            }

            float to = top - (SidePanelLayout.RowStep * place++);
            // An exact comparison works here, because the same place gives the same float by the
            // same formula as in Add.
            if (to != y)
            {
                foreach (var part in parts)
                {
                    if (part.GetComponent<RectTransform>() is { } rect)
                    {
                        // Moves by the difference instead of setting the height, so parts that sit
                        // a little above or below the row's line keep their offset. Hidden parts
                        // of a shown row move along too.
                        rect.AnchoredPosition += new Vector2(0f, to - y);
                    }
                }

                // Without storing the new height, the next Apply would add the same shift again.
                // The loop runs by index because a List must not be assigned to during a foreach.
                _rows[i] = (parts, to);
            }
        }
    }
}

/// <summary>A cell information panel of one kind; the kind decides the component and the lower block.</summary>
public sealed class CellPanelTemplate(string address) : Template(address)
{
    public static IEnumerable<CellPanelTemplate> All() =>
    [
        new(CellPanelController.AirFlowerAddress), new(CellPanelController.HouseAddress),
        new(CellPanelController.ResourceDepositAddress), new(CellPanelController.WhaleboneAddress),
        new(CellPanelController.BuildingAddress),
    ];

    /// <summary>
    /// The kind's method runs first, since it adds the component whose shared properties are filled
    /// below. An address that matches none of the four named kinds gets the general building panel.
    /// </summary>
    protected override void Build(GameObject root)
    {
        var frame = SidePanelLayout.Root(root);
        CellPanelBase panel = Address switch
        {
            CellPanelController.AirFlowerAddress => AirFlower(root, frame),
            CellPanelController.HouseAddress => House(root, frame),
            CellPanelController.ResourceDepositAddress => Deposit(root, frame),
            CellPanelController.WhaleboneAddress => Whalebone(root, frame),
            _ => Building(root, frame),
        };
        PanelLayout.Caption(frame, "CellInformation", new Vector2(300f, 44f), new Vector2(-100f, 318f), 26f);
        panel.CloseButton = ConfirmPanelTemplate.CloseButton(frame, SidePanelLayout.ClosePosition);
        panel.Terrain = SidePanelLayout.Terrain(frame);

        // The placeholder and the building's picture share one spot; the panel component shows one
        // and hides the other, depending on whether the cell has a building.
        var none = UiBuild.Child(frame, "NoneBuildingImageContainer", new Vector2(96f, 96f), SidePanelLayout.BuildingImagePosition);
        UiBuild.Image(none, "ui_panel_inner", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
        var question = UiBuild.Child(none, "Icon", new Vector2(60f, 60f));
        UiBuild.Image(question, "question_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.NoneBuildingImageContainer = none;
        panel.BuildingImage = PanelLayout.Picture(frame, "BuildingImage", new Vector2(96f, 96f), SidePanelLayout.BuildingImagePosition);
        panel.BuildingNameLabel = PanelLayout.Value(frame, "BuildingName", new Vector2(360f, 36f), SidePanelLayout.BuildingNamePosition, 24f, HorizontalTextAlignment.Left);
        // This row ends at x 60; the level-up button spans 65 to 215 and the star 220 to 260, so
        // the three fit side by side at the same height.
        panel.BuildingLevelLabel = PanelLayout.CaptionedValue(frame, "Level", "BuildingLevel", 180f, new Vector2(-30f, -25f), 20f);
        panel.CellAirAlertObject = SidePanelLayout.Alert(frame, "CellAirAlert", "CellAirShortage", new Vector2(0f, 55f));
    }

    /// <summary>
    /// Adds the star and, if asked, the button. Without the button its two properties stay null,
    /// which the component allows for. Deposits and the whalebone skip this method and have
    /// neither.
    /// </summary>
    private static void LevelUpButton(CellPanelBase panel, GameObject frame, bool withButton)
    {
        if (withButton)
        {
            var (button, label) = PanelLayout.LabelButton(frame, "OpenLevelUpPanelButton", new Vector2(150f, 44f), new Vector2(140f, -25f),
                UiColorPalette.Common.Green);
            // No caption is given here: the component sets it with each refresh, as it changes
            // between levelling up and the top level.
            label.FontSize = 20f;
            panel.OpenLevelUpPanelButton = button;
            panel.OpenLevelUpPanelButtonLabel = label;
        }

        var star = UiBuild.Child(frame, "LevelMaxStarIcon", new Vector2(40f, 40f), new Vector2(240f, -25f));
        UiBuild.Image(star, "town_point_icon", UiColorPalette.Common.White).RaycastTarget = false;
        panel.LevelMaxStarIconObject = star;
    }

    /// <summary>
    /// AirFlowerValuesView lays out its own rows from row 0, and the labels here go in between and
    /// below, so the view must leave row 2 right, row 3 left and row 5 free.
    /// </summary>
    private static CellPanelBase AirFlower(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<CellPanelForAirFlower>();
        panel.Values = AirFlowerValuesView.Build(frame, SidePanelLayout.RowTop);
        panel.MaintenanceCostLabel = SidePanelLayout.Row(frame, "MaintenanceCostPerWeek", 2, 1);
        panel.TownPointsLabel = SidePanelLayout.Row(frame, "TownPoints", 3, 0);
        panel.DateWhenBuiltLabel = SidePanelLayout.WideRow(frame, "DateWhenBuilt", 5);
        LevelUpButton(panel, frame, withButton: true);
        return panel;
    }

    private static CellPanelBase House(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<CellPanelForHouse>();
        // The value is how far an inhabitant of the house walks to a workplace, not a head count.
        panel.DestinationSelectionLabel = SidePanelLayout.WideRow(frame, "WorkplaceReach", 0);
        panel.MaintenanceCostLabel = SidePanelLayout.Row(frame, "MaintenanceCostPerWeek", 1, 0);
        panel.AirCostPerCellLabel = SidePanelLayout.Row(frame, "AirCostPerCell", 1, 1);
        panel.TownPointsLabel = SidePanelLayout.Row(frame, "TownPoints", 2, 0);
        panel.ConnectedRoadLabel = SidePanelLayout.Row(frame, "RoadConnection", 2, 1);
        panel.DateWhenBuiltLabel = SidePanelLayout.WideRow(frame, "DateWhenBuilt", 3);
        LevelUpButton(panel, frame, withButton: false);
        return panel;
    }

    /// <summary>
    /// Makes no level-up button or star, so those properties stay null.
    /// </summary>
    private static CellPanelBase Deposit(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<CellPanelForResourceDepositBuilding>();
        panel.DepositCountLabel = SidePanelLayout.WideRow(frame, "DepositRemaining", 0);
        return panel;
    }

    private static CellPanelBase Whalebone(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<CellPanelForBuildingWhalebone>();
        // The heading stands in the place of row 0, which is why the values start at row 1.
        PanelLayout.Caption(frame, "WhaleboneBuff", new Vector2(SidePanelLayout.WideWidth, 28f), new Vector2(0f, SidePanelLayout.RowTop), 18f);
        panel.BuffAirFlowerCountLabel = SidePanelLayout.Row(frame, "BuffedAirFlowers", 1, 0);
        panel.BuffRateLabel = SidePanelLayout.Row(frame, "BuffRate", 1, 1);
        return panel;
    }

    private static CellPanelBase Building(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<CellPanelForBuilding>();
        // The building's rows lie in one block over the frame, so an empty cell can hide them all.
        var block = UiBuild.Stretched(frame, "BuildingValues");
        // The block is stretched over the frame, so the row places hold in it unchanged.
        panel.BuildingValuesObject = block;
        panel.Values = WorkplaceValuesView.Build(block, SidePanelLayout.RowTop);
        panel.TownPointsLabel = SidePanelLayout.Row(block, "TownPoints", 6, 0);
        panel.ConnectedRoadLabel = SidePanelLayout.Row(block, "RoadConnection", 6, 1);
        panel.DateWhenBuiltLabel = SidePanelLayout.WideRow(block, "DateWhenBuilt", 7);
        // These two rows stand at rows 6 and 7, and the flow gives them those places only if the
        // view has already added six rows of its own. Town points and road share one line, so
        // their parts are joined into a single row; added apart, they would count as two.
        panel.Values.Rows.Add(PanelLayout.RowParts(panel.TownPointsLabel).Concat(PanelLayout.RowParts(panel.ConnectedRoadLabel)));
        panel.Values.Rows.Add(PanelLayout.RowParts(panel.DateWhenBuiltLabel));
        // A child of the frame and not of the block, so hiding the block does not hide it and the
        // component must switch it off itself. Its height is -75 - 28 * 8.3 = -307.4, below the
        // last row at -271.
        panel.AirPenaltyAlertContainer = SidePanelLayout.Alert(frame, "AirPenaltyAlertContainer", "AirPenaltyAlert",
            new Vector2(0f, SidePanelLayout.RowTop - (SidePanelLayout.RowStep * 8.3f)));
        LevelUpButton(panel, frame, withButton: true);
        return panel;
    }
}

/// <summary>A level-up panel: name and picture, the level now and next, the step's price, the values now and after.</summary>
public sealed class LevelUpPanelTemplate(string address) : Template(address)
{
    public static readonly Vector2 FrameSize = new(1100f, 760f);

    /// <summary>
    /// The order fixes the index of each label in CurrentLabels and NextLabels, so a change here
    /// must be matched where those arrays are filled with values.
    /// </summary>
    private static readonly string[] AirFlowerRows =
        ["AirSupplyPerCell", "AirSupplyRange", "AirGenerationDays", "AirGenerationAmount", "AirStorageLimit", "MaintenanceCostPerWeek"];

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.6f);
        // The dimmed background is itself a button, so a click outside the frame can close the
        // panel.
        var closeArea = dim.AddComponent<Button>();
        var frame = PanelLayout.LightFrame(root, "Frame", FrameSize, Vector2.Zero);
        // Only the air flower's address gets its own component; any other address gets the
        // building one, and the choice of rows below follows the same test.
        LevelUpPanelBase panel = Address == LevelUpPanelBase.AirFlowerAddress
            ? root.AddComponent<LevelUpPanelForAirFlower>()
            : root.AddComponent<LevelUpPanelForBuilding>();
        panel.ClosePanelButton = closeArea;
        panel.CloseButton = ConfirmPanelTemplate.CloseButton(frame, new Vector2((FrameSize.X / 2f) - 20f, (FrameSize.Y / 2f) - 20f));
        PanelLayout.Caption(frame, "LevelUpTitle", new Vector2(500f, 56f), new Vector2(-250f, 320f), 34f);
        panel.BuildingImage = PanelLayout.Picture(frame, "BuildingImage", new Vector2(200f, 200f), new Vector2(-400f, 180f));
        panel.BuildingNameLabel = PanelLayout.Value(frame, "BuildingName", new Vector2(500f, 50f), new Vector2(-20f, 240f), 32f, HorizontalTextAlignment.Left);
        PanelLayout.Caption(frame, "LevelUpCost", new Vector2(300f, 36f), new Vector2(-100f, 180f), 24f);
        panel.CostLabels = PanelLayout.ResourceRow(frame, "LevelUpCost", 600f, new Vector2(80f, 140f));
        // Makes one marker for each cost label, with the same index. The closing ToArray matters:
        // Select is lazy, and without it the markers would not be made here and would be made anew
        // each time the sequence was read.
        panel.ShortageMarkers = panel.CostLabels.Select((label, i) =>
        {
            // On the upper left corner of the lacking resource's own icon, so it cannot be read as the neighbour's.
            var icon = frame.Children.First(c => string.Equals(c.Name, "LevelUpCostIcon" + i, StringComparison.Ordinal));
            // The marker is a sibling of the icon, so it takes the icon's position and shifts it
            // 16 left and 16 up. The icon is found by name, so the prefix must stay equal to the
            // one passed to ResourceRow; First throws if there is no match.
            var marker = UiBuild.Child(frame, "Shortage" + i, new Vector2(18f, 18f), icon.GetComponent<RectTransform>()!.AnchoredPosition + new Vector2(-16f, 16f));
            UiBuild.Image(marker, "ui_button_round", UiColorPalette.Common.Red).RaycastTarget = false;
            var group = marker.AddComponent<CanvasGroup>();
            // Hidden by alpha while the object stays active, so showing a shortage means raising
            // the group's alpha.
            group.Alpha = 0f;
            return group;
        }).ToArray();

        // An empty array stands for the building layout; the tests on its length below choose the
        // columns and the rows.
        string[] rows = Address == LevelUpPanelBase.AirFlowerAddress ? AirFlowerRows : [];

        // The two levels head the columns of values they stand for.
        var (currentColumn, nextColumn, columnWidth) = rows.Length > 0 ? (60f, 300f, 200f) : (-120f, 320f, 420f);
        // For the air flower the columns are 200 wide at 60 and 300. For a building they are 420
        // wide at -120 and 320, spanning -330 to 90 and 110 to 530, because each holds a row of
        // resources and not a single number.
        panel.CurrentLevelLabel = PanelLayout.CaptionedValue(frame, "CurrentLevel", "CurrentLevelValue", columnWidth, new Vector2(currentColumn, 60f), 22f);
        panel.NextLevelLabel = PanelLayout.CaptionedValue(frame, "NextLevel", "NextLevelValue", columnWidth, new Vector2(nextColumn, 60f), 22f);
        // Both lists are filled in step, so one index means the same value now and after the
        // level-up.
        var current = new List<Label>();
        var next = new List<Label>();
        if (rows.Length > 0)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                // Six rows run from 20 down to -170, above the message line at -240.
                float y = 20f - (38f * i);
                PanelLayout.Caption(frame, rows[i], new Vector2(420f, 36f), new Vector2(-300f, y), 22f);
                current.Add(PanelLayout.Value(frame, "Current" + i, new Vector2(180f, 36f), new Vector2(60f, y), 22f));
                next.Add(PanelLayout.Value(frame, "Next" + i, new Vector2(180f, 36f), new Vector2(300f, y), 22f));
            }
        }
        else
        {
            PanelLayout.Caption(frame, "Consumption", new Vector2(160f, 36f), new Vector2(-430f, 20f), 22f);
            // For a building the order is resources used, resources made, upkeep, then air cost.
            // ResourceRow yields several labels at once, so the index of the last two depends on
            // how many it returns.
            current.AddRange(PanelLayout.ResourceRow(frame, "CurrentUses", 420f, new Vector2(-120f, 20f), 20f));
            next.AddRange(PanelLayout.ResourceRow(frame, "NextUses", 420f, new Vector2(320f, 20f), 20f));
            PanelLayout.Caption(frame, "Production", new Vector2(160f, 36f), new Vector2(-430f, -20f), 22f);
            current.AddRange(PanelLayout.ResourceRow(frame, "CurrentMakes", 420f, new Vector2(-120f, -20f), 20f));
            next.AddRange(PanelLayout.ResourceRow(frame, "NextMakes", 420f, new Vector2(320f, -20f), 20f));
            string[] tail = ["MaintenanceCostPerWeek", "AirCostPerCell"];
            for (int i = 0; i < tail.Length; i++)
            {
                // Gives -70 for the upkeep and -108 for the air cost.
                float y = -70f - (38f * i);
                PanelLayout.Caption(frame, tail[i], new Vector2(420f, 36f), new Vector2(-300f, y), 22f);
                current.Add(PanelLayout.Value(frame, "Current" + tail[i], new Vector2(180f, 36f), new Vector2(-60f, y), 22f));
                next.Add(PanelLayout.Value(frame, "Next" + tail[i], new Vector2(180f, 36f), new Vector2(300f, y), 22f));
            }
        }

        // The arrays are set through the concrete types, so a new kind of level-up panel needs its
        // own case here or its labels are never assigned.
        switch (panel)
        {
            case LevelUpPanelForAirFlower flower:
                flower.CurrentLabels = current.ToArray();
                flower.NextLabels = next.ToArray();
                break;
            case LevelUpPanelForBuilding building:
                building.CurrentLabels = current.ToArray();
                building.NextLabels = next.ToArray();
                break;
        }

        panel.MessageLabel = PanelLayout.Value(frame, "Message", new Vector2(900f, 44f), new Vector2(0f, -240f), 28f, HorizontalTextAlignment.Center);
        var (levelUp, levelUpLabel) = PanelLayout.LabelButton(frame, "LevelUpButton", new Vector2(320f, 80f), new Vector2(0f, -310f), UiColorPalette.Common.Green);
        // This caption does not change with the level, so a LocalizedLabel component supplies it,
        // unlike the button on the side panel.
        levelUpLabel.GameObject.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = "LevelUp", FontSize = 30f });
        panel.LevelUpButton = levelUp;
    }
}
