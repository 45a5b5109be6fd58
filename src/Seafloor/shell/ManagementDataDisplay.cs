using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// The six counters at the top of the HUD. Each follows its resource in the play, whoever changes
/// it; a building operation that fails for lack of a resource flashes that resource's background.
/// </summary>
public sealed class ManagementDataDisplay : Component
{
    /// <summary>Seconds a flashed background takes to return to its resting colour.</summary>
    public const float FlashSeconds = 0.5f;

    public Label PopulationLabel { get; set; } = null!;

    public Label AirLabel { get; set; } = null!;

    public Label CapitalLabel { get; set; } = null!;

    public Label WheatLabel { get; set; } = null!;

    public Label WoodLabel { get; set; } = null!;

    public Label DragonOreLabel { get; set; } = null!;

    public Image PopulationBG { get; set; } = null!;

    public Image AirBG { get; set; } = null!;

    public Image CapitalBG { get; set; } = null!;

    public Image WheatBG { get; set; } = null!;

    public Image WoodBG { get; set; } = null!;

    public Image DragonOreBG { get; set; } = null!;

    protected override void Start()
    {
        base.Start();
        var management = GameStore.Instance.PlayDataWrapper?.ManagementDataWrapper;
        if (management is not null)
        {
            BindCounterText(management.RPWheat, WheatLabel);
            BindCounterText(management.RPPopulation, PopulationLabel);
            BindCounterText(management.RPAir, AirLabel);
            BindCounterText(management.RPCapital, CapitalLabel);
            BindCounterText(management.RPDragonOre, DragonOreLabel);
            BindCounterText(management.RPWood, WoodLabel);
        }

        GameEventRepository.Instance.OnFailedBuilding.Subscribe(OnResourceEvents).AddTo(this);
    }

    /// <summary>The label shows the value as a plain integer, now and on every change.</summary>
    public void BindCounterText(ReadOnlyReactiveProperty<int> value, Label label) =>
        value.Subscribe(label, static (n, l) => l.Text = n.ToString(CultureInfo.InvariantCulture)).AddTo(this);

    /// <summary>Flashes the background of every lacking resource in the list; other reasons change nothing here.</summary>
    public void OnResourceEvents(List<BuildingOperationError> errors)
    {
        foreach (var error in errors)
        {
            var background = error switch
            {
                BuildingOperationError.LackingCapital => CapitalBG,
                BuildingOperationError.LackingWheat => WheatBG,
                BuildingOperationError.LackingWood => WoodBG,
                BuildingOperationError.LackingDragonOre => DragonOreBG,
                BuildingOperationError.LackingAir => AirBG,
                _ => null,
            };
            if (background is not null)
            {
                FlashResourceBackground(background);
            }
        }
    }

    /// <summary>Turns the image red at once and lets it fade back to its colour over half a second.</summary>
    public void FlashResourceBackground(Image image)
    {
        // A flash during a flash returns to the resting colour, not to a red in between.
        var tweens = World.Tweens;
        tweens.Kill(image, complete: true);
        var end = image.Color;
        image.Color = UiColorPalette.Common.Red;
        tweens.Color(image, "color", () => image.Color, c => image.Color = c, end, FlashSeconds)
            .SetEase(Engine.Ease.Linear)
            .SetLink(image.GameObject);
    }
}
