using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>
/// The prompt inside the build and move menus: which end of a road to pick, or whether the cell
/// under the centre of the screen can take an air flower. The menu decides when it is shown.
/// </summary>
public sealed class BuildingOperationWindow : Component
{
    public const float WidthPadding = 100f;
    public const float Height = 64f;

    private int _shown;

    internal RectTransform? WindowRect { get; set; }

    internal Label? OperationLabel { get; set; }

    internal Image? IconBackgroundImage { get; set; }

    internal Outline? WindowOutline { get; set; }

    internal Sprite? ValidIcon { get; set; }

    internal Sprite? InValidIcon { get; set; }

    internal Image? OperationIcon { get; set; }

    /// <summary>The key of the text shown last (for the tests and the log).</summary>
    public string TextKey { get; private set; } = "";

    public bool IsValid { get; private set; }

    public static string AirFlowerKey(bool isBuildable, bool isBuilding) => (isBuildable, isBuilding) switch
    {
        (true, true) => "ValidForBuildingAirFlower",
        (false, true) => "InValidForBuildingAirFlower",
        (true, false) => "ValidForMovingAirFlower",
        _ => "InValidForMovingAirFlower",
    };

    public void SetOperationForRoad(bool isSelectedStartPos) =>
        ShowAsync(true, isSelectedStartPos ? "PleaseSelectEndPos" : "PleaseSelectStartPos").Forget(World);

    public void SetOperationForAirFlower(bool isBuildable, bool isBuilding) =>
        ShowAsync(isBuildable, AirFlowerKey(isBuildable, isBuilding)).Forget(World);

    private async Task ShowAsync(bool valid, string key)
    {
        int shown = ++_shown;
        IsValid = valid;
        TextKey = key;
        var colour = valid ? UiColorPalette.Common.Green : UiColorPalette.Common.Red;
        if (OperationIcon is not null)
        {
            OperationIcon.Sprite = valid ? ValidIcon : InValidIcon;
        }

        if (IconBackgroundImage is not null)
        {
            IconBackgroundImage.Color = colour;
        }

        if (WindowOutline is not null)
        {
            WindowOutline.EffectColor = colour;
        }

        string text;
        try
        {
            // Its menu hides the window at times and shows it again with the prompt it was given, so
            // the text is not dropped with the window's enable; only the newest prompt is written.
            text = await LocalizedText.GetLocalizedStringAsync(BuildingControllerMenuBase.UiTable, key, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (OperationLabel is null || !IsAlive || shown != _shown)
        {
            return;
        }

        OperationLabel.Text = text;
        if (WindowRect is not null)
        {
            WindowRect.SizeDelta = new Vector2(OperationLabel.GetPreferredValues(text).X + WidthPadding, Height);
        }
    }
}
