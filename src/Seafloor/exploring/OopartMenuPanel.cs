using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>One artefact of the catalogue: its icon and name, or a question mark while it is not owned.</summary>
public sealed class OopartButton : CatalogueRow<Oopart>
{
    public const int NameLengthWhenHidden = 10;

    public Label? NameLabel { get; set; }

    public Image? IconImage { get; set; }

    /// <summary>Whether the row shows the artefact as owned (after its last fill).</summary>
    public bool IsUnlocked { get; private set; }

    public override async Task SetValue(Oopart value, CancellationToken cancellationToken)
    {
        RowValue = value;
        UpdateEnabledSelectedIcon(false);
        bool unlocked = OopartMenuPanel.IsOwned(value);
        var icon = OopartDisplay.LoadIconAsync(value.Key, unlocked, cancellationToken);
        var name = OopartDisplay.GetNameAsync(value.NameKey, NameLengthWhenHidden, unlocked, cancellationToken);
        await FrameTasks.WhenAll(icon, name);
        IsUnlocked = unlocked;
        if (NameLabel is not null)
        {
            NameLabel.Text = await name;
        }

        if (IconImage is not null)
        {
            PanelText.SetSprite(IconImage, await icon);
        }
    }
}

/// <summary>
/// The catalogue of every artefact a run can bring home: owned ones with their icon and name, the
/// others as question marks; the selected one's name, rarity, location, description and icon, and a
/// button to its story when it is tied to one.
/// </summary>
public sealed class OopartMenuPanel : CatalogueMenuPanel<Oopart, OopartButton>
{
    public const string Address = "OopartMenuPanel";
    public const string RowTemplateAddress = "OopartButton";
    public const int DescriptionLengthWhenHidden = 5;

    public Button? StartButton { get; set; }

    public Button? PanelBackgroundButton { get; set; }

    public Label? NameLabel { get; set; }

    public Label? RarityLabel { get; set; }

    public Label? LocationLabel { get; set; }

    public Label? DescriptionLabel { get; set; }

    public Image? IconImage { get; set; }

    /// <summary>"owned / all" beside the title.</summary>
    public Label? OwnedCountLabel { get; set; }

    protected override GameState MenuState => GameState.OpeningOopartMenu;

    protected override string RowAddress => RowTemplateAddress;

    protected override IReadOnlyList<Oopart> Values => GameRepository.Instance.OopartList;

    protected override void OnEnable()
    {
        base.OnEnable();
        PanelBackgroundButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => CloseByBackground())
            .AddTo(Disposables);
        StartButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => OpenRelatedStory())
            .AddTo(Disposables);
        RefreshListAsync();
    }

    public static bool IsOwned(Oopart oopart) => GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.HasOopart(oopart.Key) ?? false;

    public void CloseByBackground() => GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningOopartMenu);

    /// <summary>The story button leaves the catalogue for the story menu, where the artefact's story is read.</summary>
    public void OpenRelatedStory()
    {
        if (SelectedValue is not { RelatedStoryKey.Length: > 0 } || !CanvasGroup.Interactable)
        {
            return;
        }

        var states = GameStore.Instance.SystemStates;
        states.RemoveGameStates(SystemStates.MenuGameStates);
        states.AddGameState(GameState.OpeningStoryMenu);
    }

    protected override void OnRowsSpawned(IReadOnlyList<Oopart> values) => ExploringViewText.Set(OwnedCountLabel,
        PanelText.Number(values.Count(IsOwned)) + " / " + PanelText.Number(values.Count));

    /// <summary>Fills the detail area: name, description and icon masked while the artefact is not owned; rarity and location always shown.</summary>
    protected override async Task ShowDetailsAsync(Oopart oopart, CancellationToken cancellationToken)
    {
        bool unlocked = IsOwned(oopart);
        ExploringViewText.Set(NameLabel, await OopartDisplay.GetNameAsync(oopart.NameKey, OopartButton.NameLengthWhenHidden, unlocked, cancellationToken));
        ExploringViewText.Set(RarityLabel, await LocalizedText.GetLocalizedStringAsync(OopartDisplay.OopartTable, oopart.RarityKey, cancellationToken));
        ExploringViewText.Set(LocationLabel, await LocalizedText.GetLocalizedStringAsync(OopartDisplay.OopartTable, oopart.LocationKey, cancellationToken));
        ExploringViewText.Set(DescriptionLabel,
            await OopartDisplay.GetNameAsync(oopart.DescriptionKey, DescriptionLengthWhenHidden, unlocked, cancellationToken));
        var icon = await OopartDisplay.LoadIconAsync(oopart.Key, unlocked, cancellationToken);
        if (IconImage is not null)
        {
            PanelText.SetSprite(IconImage, icon);
        }

        StartButton?.GameObject.SetActive(!string.IsNullOrEmpty(oopart.RelatedStoryKey));
    }

}
