/*
 * Lays out the build information panels, one template per address, all sharing the same upper
 * part. Build makes the frame, then the address selects the helper that adds the panel component
 * to the root and places that kind's values from KindTop downwards. The component comes back as
 * the common base type, and Build fills its shared fields with the ground block, picture, name,
 * count and costs.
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
    /// <summary>
    /// A new address listed here also needs a case in Build, or it is laid out as the plain
    /// building kind.
    /// </summary>
    public static IEnumerable<BuildInformationPanelTemplate> All() =>
    [
        new(BuildInformationPanelBase.AirFlowerAddress), new(BuildInformationPanelBase.HouseAddress),
        new(BuildInformationPanelBase.BuildingAddress),
    ];

    protected override void Build(GameObject root)
    {
        var frame = SidePanelLayout.Root(root);
        // This must come before the shared widgets, because they are stored in the component it
        // returns. BuildingAddress has no case of its own and takes the default.
        BuildInformationPanelBase panel = Address switch
        {
            BuildInformationPanelBase.AirFlowerAddress => AirFlower(root, frame),
            BuildInformationPanelBase.HouseAddress => House(root, frame),
            _ => Building(root, frame),
        };
        PanelLayout.Caption(frame, "Construction", new Vector2(300f, 50f), new Vector2(-110f, 455f), 30f);
        panel.Terrain = SidePanelLayout.Terrain(frame);
        panel.BuildingImage = PanelLayout.Picture(frame, "BuildingImage", new Vector2(120f, 120f), new Vector2(-210f, 65f));
        panel.BuildingNameLabel = PanelLayout.Value(frame, "BuildingName", new Vector2(360f, 44f), new Vector2(60f, 100f), 28f, HorizontalTextAlignment.Left);
        panel.BuildableMaximumCountLabel = PanelLayout.CaptionedValue(frame, "Remaining", "BuildableMaximumCount", 360f, new Vector2(60f, 55f));
        PanelLayout.Caption(frame, "BuildCost", new Vector2(200f, 32f), new Vector2(-170f, 10f), 20f);
        panel.CostLabels = PanelLayout.ResourceRow(frame, "Cost", 540f, new Vector2(0f, -20f), 20f);
    }

    /// <summary>
    /// Height of the kind's first row, 50 units below the cost row at -20.
    /// </summary>
    private const float KindTop = -70f;

    /// <summary>
    /// Column 0 goes left and any other column right. The two positions are 280 apart and each pair
    /// is 270 wide, which leaves a gap of 10. Row 0 lies at KindTop and each further row one
    /// RowStep lower.
    /// </summary>
    private static Label Row(GameObject frame, string key, int row, int column) =>
        PanelLayout.CaptionedValue(frame, key, key + "Value", 270f, new Vector2(column == 0 ? -140f : 140f, KindTop - (SidePanelLayout.RowStep * row)), 20f);

    private static BuildInformationPanelBase AirFlower(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<BuildInformationForAirFlower>();
        panel.Values = AirFlowerValuesView.Build(frame, KindTop);
        return panel;
    }

    private static BuildInformationPanelBase House(GameObject root, GameObject frame)
    {
        var panel = root.AddComponent<BuildInformationForHouse>();
        // This pair takes the full width at KindTop, which is row 0, so the two costs below share
        // row 1.
        panel.DestinationSelectionLabel = PanelLayout.CaptionedValue(frame, "Residents", "ResidentsValue", 540f, new Vector2(0f, KindTop), 22f);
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
