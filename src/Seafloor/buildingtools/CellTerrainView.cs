using System.Globalization;
using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>The air that reaches a cell each week from the town's air flowers.</summary>
public static class WeeklyAirSupply
{
    /// <summary>
    /// The sum of the supply of every air flower whose range, measured from its base cell, covers the
    /// target; the search reaches as far as the widest level-4 range of any flower.
    /// </summary>
    public static int Calculate(MapDataWrapper map, MasterData master, CellPosition target)
    {
        int radius = 0;
        foreach (var values in master.AirFlowerBuildingLevelValueList)
        {
            radius = Math.Max(radius, values.Get(4).AirSupplyRange);
        }

        int sum = 0;
        foreach (var position in map.GetCellsInRange(target, radius))
        {
            if (!map.Cells.TryGetValue(position, out var cell) || !cell.Cell.IsBaseCellForBuilding
                || cell.BuildingWrapper.Building is not AirFlowerBuilding flower)
            {
                continue;
            }

            int level = flower.CurrentLevel;
            if (map.GetCellsInRange(position, flower.GetAirSupplyRange(level)).Contains(target))
            {
                sum += flower.GetAirSupply(level);
            }
        }

        return sum;
    }

    /// <summary>"+n/week" for a gain or none, "-n/week" for a loss.</summary>
    public static string PerWeekText(int change, string weeks) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", change >= 0 ? "+" : "", change, weeks);
}

/// <summary>
/// The terrain block of the cell and build information panels: the ground's picture, kind and level,
/// the cell's air with its weekly change, and its growth towards the next level.
/// </summary>
public sealed class CellTerrainView
{
    public Image? TerrainImage { get; set; }

    public Label? TerrainNameLabel { get; set; }

    public Label? TerrainLevelLabel { get; set; }

    public Label? AirFillingPerWeekLabel { get; set; }

    public Label? AirFillingRateLabel { get; set; }

    public Slider? AirFillingSlider { get; set; }

    public Label? OvergrowthPointLabel { get; set; }

    public Slider? OvergrowthPointSlider { get; set; }

    /// <summary>The picture of a terrain type, "deep_sea02_lv3" for DeepSea02_LV3.</summary>
    public static string? TerrainImageAddress(TerrainType type)
    {
        string name = type.ToString();
        return name.StartsWith("DeepSea", StringComparison.Ordinal) && name.Contains("_LV", StringComparison.Ordinal)
            ? "deep_sea" + name.Substring("DeepSea".Length).ToLowerInvariant()
            : null;
    }

    /// <summary>Fills the block for the cell; <paramref name="weeklyText"/> turns the weeks caption into the per-week text.</summary>
    public async Task ShowAsync(GameWorld world, CellWrapper cell, Func<string, string> weeklyText, CancellationToken cancellationToken)
    {
        var terrain = GameRepository.Instance.Master.TerrainList.FirstOrDefault(t => t.CTerrainBaseType == cell.GetTerrainBaseType());
        string name = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, cell.GetTerrainBaseType().ToString(), cancellationToken);
        TerrainNameLabel?.SetText(name);
        string? levelKey = cell.GetTerrainLevel() switch
        {
            TerrainLevel.LV1 => "TerrainLv1",
            TerrainLevel.LV2 => "TerrainLv2",
            TerrainLevel.LV3 => "TerrainLv3",
            _ => null,
        };
        if (levelKey is not null)
        {
            TerrainLevelLabel?.SetText(await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, levelKey, cancellationToken));
        }

        int air = cell.Cell.AirFillingAmount;
        AirFillingRateLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", air, cell.MaxAirFillingAmount));
        SetSlider(AirFillingSlider, cell.MaxAirFillingAmount, air);
        string weeks = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "Weeks", cancellationToken);
        AirFillingPerWeekLabel?.SetText(weeklyText(weeks));
        if (terrain is not null)
        {
            int threshold = cell.GetOvergrowthThreshold(terrain);
            OvergrowthPointLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cell.Cell.OvergrowthPoint, threshold));
            SetSlider(OvergrowthPointSlider, threshold, cell.Cell.OvergrowthPoint);
        }

        string? picture = TerrainImageAddress(cell.Cell.CTerrainType);
        var sprite = picture is null ? null : await PanelText.LoadSpriteOrNoneAsync(world, picture, cancellationToken);
        if (TerrainImage is not null)
        {
            PanelText.SetSprite(TerrainImage, sprite);
        }
    }

    private static void SetSlider(Slider? slider, int max, int value)
    {
        if (slider is null)
        {
            return;
        }

        slider.MaxValue = Math.Max(max, 0);
        slider.SetValueWithoutNotify(value);
    }
}

/// <summary>The slide-in of the side panels: from 200 units to the right into place, behind their siblings.</summary>
public static class SidePanelSlide
{
    public const float Offset = 200f;
    public const float FadeSeconds = 0.2f;
    public const float SlideSeconds = 0.3f;

    /// <summary>Starts the slide; <paramref name="open"/> is the panel's own fade-in.</summary>
    public static void SlideIn(Component panel, Action<float> open)
    {
        var rect = panel.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var tweens = panel.World.Tweens;
            tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(Offset, rect.AnchoredPosition.Y);
        }

        open(FadeSeconds);
        if (rect is not null)
        {
            panel.World.Tweens.Float(rect, "anchoredX", () => rect.AnchoredPosition.X,
                    x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), 0f, SlideSeconds)
                .SetEase(Ease.OutQuad)
                .SetLink(panel.GameObject);
        }

        panel.GameObject.SetAsFirstSibling();
    }
}
