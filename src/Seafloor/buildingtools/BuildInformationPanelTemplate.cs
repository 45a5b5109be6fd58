/*
 * Lays out the build information panels for a screen whose right edge also holds build mode's
 * buttons. Build reserves that width when it makes the frame, lets the address choose the
 * component and the kind's own values, then stores the shared widgets in the chosen component.
 * Sizes and positions come largely from SidePanelLayout, while KindTop ties the kind's values to
 * the shared part above them.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>A build information panel of one kind: the ground block, the building with its count and costs, then the kind's values.</summary>
public sealed class BuildInformationPanelTemplate(string address) : Template(address)
{
    public static IEnumerable<BuildInformationPanelTemplate> All() =>
    [
        new(BuildInformationPanelBase.AirFlowerAddress), new(BuildInformationPanelBase.HouseAddress),
        new(BuildInformationPanelBase.BuildingAddress),
    ];

    protected override void Build(GameObject root)
    {
        var frame = SidePanelLayout.Root(root, BuildModeButtonsWidth);
        // Each helper adds its component to the root and its rows to the frame. An address that
        // matches neither case gets the building layout instead of an error.
        BuildInformationPanelBase panel = Address switch
        {
            BuildInformationPanelBase.AirFlowerAddress => AirFlower(root, frame),
            BuildInformationPanelBase.HouseAddress => House(root, frame),
            _ => Building(root, frame),
        };
        PanelLayout.Caption(frame, "Construction", new Vector2(300f, 44f), new Vector2(-100f, 318f), 26f);
        panel.Terrain = SidePanelLayout.Terrain(frame);
        panel.BuildingImage = PanelLayout.Picture(frame, "BuildingImage", new Vector2(96f, 96f), SidePanelLayout.BuildingImagePosition);
        panel.BuildingNameLabel = PanelLayout.Value(frame, "BuildingName", new Vector2(360f, 36f), SidePanelLayout.BuildingNamePosition, 24f, HorizontalTextAlignment.Left);
        panel.BuildableMaximumCountLabel = PanelLayout.CaptionedValue(frame, "Remaining", "BuildableMaximumCount", 360f, new Vector2(50f, -25f), 20f);
        // Half of WideWidth to the left plus half of the caption's own width of 200 keeps the
        // caption at the left end of the cost row, even when WideWidth changes.
        PanelLayout.Caption(frame, "BuildCost", new Vector2(200f, 28f), new Vector2((-SidePanelLayout.WideWidth / 2f) + 100f, -65f), 18f);
        panel.CostLabels = PanelLayout.ResourceRow(frame, "Cost", SidePanelLayout.WideWidth, new Vector2(0f, -92f), 18f);
    }

    /// <summary>
    /// The kind's values start 38 units below the cost row at -92; moving that row means moving
    /// this too.
    /// </summary>
    private const float KindTop = -130f;

    /// <summary>The column of build mode's own buttons at the screen's right edge (the widest, "Building…", with its margin) stays clear of the panel.</summary>
    private const float BuildModeButtonsWidth = 236f;

    /// <summary>
    /// The value's name is derived from the caption's key, so AirCostPerCell gives
    /// AirCostPerCellValue. Columns mirror each other around the centre at ColumnX, and rows count
    /// downwards from KindTop, with row 0 on it.
    /// </summary>
    private static Label Row(GameObject frame, string key, int row, int column) =>
        PanelLayout.CaptionedValue(frame, key, key + "Value", SidePanelLayout.ColumnWidth,
            new Vector2(column == 0 ? -SidePanelLayout.ColumnX : SidePanelLayout.ColumnX, KindTop - (SidePanelLayout.RowStep * row)), 18f);

    private static BuildInformationPanelBase AirFlower(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<BuildInformationForAirFlower>();
        panel.Values = AirFlowerValuesView.Build(frame, KindTop);
        return panel;
    }

    private static BuildInformationPanelBase House(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<BuildInformationForHouse>();
        // Made without Row because it spans both columns and its value is named ResidentsValue,
        // not after the caption's key. It occupies row 0, so the costs start at row 1.
        panel.DestinationSelectionLabel = PanelLayout.CaptionedValue(frame, "WorkplaceReach", "ResidentsValue", SidePanelLayout.WideWidth, new Vector2(0f, KindTop), 20f);
        panel.MaintenanceCostLabel = Row(frame, "MaintenanceCostPerWeek", 1, 0);
        panel.AirCostPerCellLabel = Row(frame, "AirCostPerCell", 1, 1);
        return panel;
    }

    private static BuildInformationPanelBase Building(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<BuildInformationForBuilding>();
        panel.Values = WorkplaceValuesView.Build(frame, KindTop);
        return panel;
    }
}
