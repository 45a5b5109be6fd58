using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>
/// The block of a workplace's values that the cell and build information panels share: what one worker's
/// action uses and makes on the cell, the growth it gives, upkeep and air, work time, output rate,
/// terrain bonus and the air shortage penalty.
/// </summary>
public sealed class WorkplaceValuesView
{
    public Label[] ConsumptionLabels { get; set; } = [];

    public Label[] ProductionLabels { get; set; } = [];

    public Label? OvergrowthEffectPointLabel { get; set; }

    public Label? OvergrowthEffectSizeLabel { get; set; }

    public Label? MaintenanceCostLabel { get; set; }

    public Label? AirCostPerCellLabel { get; set; }

    public Label? ProductionTimeLabel { get; set; }

    public Label? ProductionRateLabel { get; set; }

    public Label? TerrainBonusLabel { get; set; }

    public Label? AirPenaltyLabel { get; set; }

    public GameObject? AirPenaltyContainer { get; set; }

    /// <summary>The rows below the two resource rows, which close up over rows that are hidden.</summary>
    public RowFlow Rows { get; set; } = new(0f);

    /// <summary>The labels other than the worker's action ones.</summary>
    public IEnumerable<Label?> ValueLabels =>
    [
        OvergrowthEffectPointLabel, OvergrowthEffectSizeLabel, MaintenanceCostLabel, AirCostPerCellLabel, ProductionTimeLabel,
        ProductionRateLabel, TerrainBonusLabel, AirPenaltyLabel,
    ];

    /// <summary>
    /// Fills the block: the yields on <paramref name="workCell"/>, the rate and penalty with the ground and air
    /// of <paramref name="groundCell"/>. Returns the penalty.
    /// </summary>
    public float Show(BuildingWrapper wrapper, ICellWrapper workCell, ICellWrapper groundCell, GameLevel gameLevel)
    {
        var building = wrapper.Building!;
        int level = building.CurrentLevel;
        int air = groundCell.Cell.AirFillingAmount;
        var baseType = groundCell.GetTerrainBaseType();
        var terrainLevel = groundCell.GetTerrainLevel();
        var (consumption, production) = BuildingYieldCalculator.GetConsumptionAndProduction(wrapper, workCell);
        for (int i = 0; i < PanelText.ResourceOrder.Length; i++)
        {
            if (i < ConsumptionLabels.Length)
            {
                ConsumptionLabels[i].Text = PanelText.Number(PanelText.Amount(consumption, PanelText.ResourceOrder[i]));
            }

            if (i < ProductionLabels.Length)
            {
                ProductionLabels[i].Text = PanelText.Number(PanelText.Amount(production, PanelText.ResourceOrder[i]));
            }
        }

        OvergrowthEffectPointLabel?.SetText(PanelText.Number(building.GrantedOvergrowthPoint) + "pt");
        OvergrowthEffectSizeLabel?.SetText(PanelText.Number(building.OvergrowthArea));
        MaintenanceCostLabel?.SetText(PanelText.Number(wrapper.GetMaintenanceCost(gameLevel, level)));
        AirCostPerCellLabel?.SetText(PanelText.Number(wrapper.GetAirCostPerCell(level)));
        ProductionTimeLabel?.SetText(PanelText.Number(building.ProductionTime));
        ProductionRateLabel?.SetText(PanelText.Real(wrapper.GetProductionRate(groundCell.Cell.CTerrainType, baseType, terrainLevel, air)));
        TerrainBonusLabel?.SetText(PanelText.Real(wrapper.GetTerrainBonus(baseType, terrainLevel)));
        float penalty = BuildingWrapper.GetAirPenalty(air);
        AirPenaltyLabel?.SetText(PanelText.Real(penalty));
        AirPenaltyContainer?.SetActive(penalty < 1f);
        return penalty;
    }

    /// <summary>An empty cell: the worker's action reads 0, everything else is blank.</summary>
    public void Clear()
    {
        foreach (var label in ConsumptionLabels.Concat(ProductionLabels))
        {
            label.Text = "0";
        }

        foreach (var label in ValueLabels)
        {
            label?.SetText("");
        }

        AirPenaltyContainer?.SetActive(false);
    }

    /// <summary>Lays the block out from <paramref name="top"/> down: two resource rows, then six rows of two columns.</summary>
    public static WorkplaceValuesView Build(GameObject frame, float top)
    {
        float step = SidePanelLayout.RowStep;
        Label row(string key, int r, int column) =>
            PanelLayout.CaptionedValue(frame, key, key + "Value", SidePanelLayout.ColumnWidth,
                new Vector2(column == 0 ? -SidePanelLayout.ColumnX : SidePanelLayout.ColumnX, top - (step * r)), 18f);

        var view = new WorkplaceValuesView { Rows = new RowFlow(top - (step * 2)) };

        // The two resource rows' captions start where the left column's captions start.
        var captionSize = new Vector2(100f, 28f);
        float captionX = -SidePanelLayout.ColumnX - (SidePanelLayout.ColumnWidth / 2f) + (captionSize.X / 2f);
        PanelLayout.Caption(frame, "Consumption", captionSize, new Vector2(captionX, top), 18f);
        view.ConsumptionLabels = PanelLayout.ResourceRow(frame, "Consumption", 420f, new Vector2(50f, top), 18f);
        PanelLayout.Caption(frame, "Production", captionSize, new Vector2(captionX, top - step), 18f);
        view.ProductionLabels = PanelLayout.ResourceRow(frame, "Production", 420f, new Vector2(50f, top - step), 18f);
        view.OvergrowthEffectPointLabel = row("OvergrowthEffect", 2, 0);
        view.OvergrowthEffectSizeLabel = row("OvergrowthEffectArea", 2, 1);
        view.MaintenanceCostLabel = row("MaintenanceCostPerWeek", 3, 0);
        view.AirCostPerCellLabel = row("AirCostPerCell", 3, 1);
        view.ProductionTimeLabel = row("ProductionTime", 4, 0);
        view.ProductionRateLabel = row("ProductionRate", 4, 1);
        view.TerrainBonusLabel = row("TerrainBonus", 5, 0);
        var penalty = UiBuild.Child(frame, "AirPenaltyContainer", new Vector2(SidePanelLayout.ColumnWidth, 28f), new Vector2(SidePanelLayout.ColumnX, top - (step * 5)));
        view.AirPenaltyLabel = PanelLayout.CaptionedValue(penalty, "AirPenalty", "AirPenaltyValue", SidePanelLayout.ColumnWidth, Vector2.Zero, 18f);
        view.AirPenaltyLabel.Color = UiColorPalette.Common.Red;
        penalty.SetActive(false);
        view.AirPenaltyContainer = penalty;
        Label?[][] rows =
        [
            [view.OvergrowthEffectPointLabel, view.OvergrowthEffectSizeLabel], [view.MaintenanceCostLabel, view.AirCostPerCellLabel],
            [view.ProductionTimeLabel, view.ProductionRateLabel], [view.TerrainBonusLabel],
        ];
        foreach (var cells in rows)
        {
            view.Rows.Add(cells.SelectMany(PanelLayout.RowParts).Append(cells.Length == 1 ? penalty : null));
        }

        return view;
    }
}

/// <summary>An air flower's values at one level, as the cell and build information panels show them.</summary>
public sealed class AirFlowerValuesView
{
    public GameObject? WhaleBoneBuffObject { get; set; }

    public Label? AirSupplyLabel { get; set; }

    public Label? AirSupplyRangeLabel { get; set; }

    public Label? DateCountForGeneratingAirLabel { get; set; }

    public Label? GeneratingAirPerDayLabel { get; set; }

    public Label? AirStorageUpperLimitLabel { get; set; }

    /// <summary>The flower's supply (with its whalebone boost), range, harvest and storage at its level.</summary>
    public void Show(AirFlowerBuilding flower)
    {
        int level = flower.CurrentLevel;
        WhaleBoneBuffObject?.SetActive(flower.HasBuff);
        AirSupplyLabel?.SetText(PanelText.Number(flower.GetAirSupply(level)));
        AirSupplyRangeLabel?.SetText(PanelText.Number(flower.GetAirSupplyRange(level)));
        DateCountForGeneratingAirLabel?.SetText(PanelText.Number(flower.GetDateCountForGeneratingAir(level)));
        GeneratingAirPerDayLabel?.SetText(PanelText.Real(flower.GetGeneratingAirPerDay(level)));
        AirStorageUpperLimitLabel?.SetText(PanelText.Number(flower.GetAirStorageUpperLimit(level)));
    }

    /// <summary>Five values in rows of two from <paramref name="top"/>, then the boost line below them.</summary>
    public static AirFlowerValuesView Build(GameObject frame, float top)
    {
        float step = SidePanelLayout.RowStep;
        Label row(string key, int r, int column) =>
            PanelLayout.CaptionedValue(frame, key, key + "Value", SidePanelLayout.ColumnWidth,
                new Vector2(column == 0 ? -SidePanelLayout.ColumnX : SidePanelLayout.ColumnX, top - (step * r)), 18f);

        var buff = UiBuild.Child(frame, "WhaleBoneBuff", new Vector2(SidePanelLayout.WideWidth, 28f), new Vector2(0f, top - (step * 4)));
        PanelLayout.Caption(buff, "WhaleboneBuff", new Vector2(SidePanelLayout.WideWidth, 28f), Vector2.Zero, 18f).Color = UiColorPalette.Common.Green;
        buff.SetActive(false);
        return new AirFlowerValuesView
        {
            AirSupplyLabel = row("AirSupplyPerCell", 0, 0),
            AirSupplyRangeLabel = row("AirSupplyRange", 0, 1),
            DateCountForGeneratingAirLabel = row("AirGenerationDays", 1, 0),
            GeneratingAirPerDayLabel = row("AirGenerationAmount", 1, 1),
            AirStorageUpperLimitLabel = row("AirStorageLimit", 2, 0),
            WhaleBoneBuffObject = buff,
        };
    }
}
