using System.Text;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>One dungeon of the dungeon menu: its name, the explored mark and the selection mark.</summary>
public sealed class DungeonRow : CatalogueRow<Dungeon>
{
    public Label? NameLabel { get; set; }

    /// <summary>Left as the template made it; the menu never changes it.</summary>
    public GameObject? NewText { get; set; }

    public GameObject? ClearedIcon { get; set; }

    public override async Task SetValue(Dungeon value, CancellationToken cancellationToken)
    {
        RowValue = value;
        UpdateEnabledSelectedIcon(false);
        ClearedIcon?.SetActive(DungeonMenuPanel.IsExplored(value));
        string name = await LocalizedText.GetLocalizedStringAsync(DungeonMenuPanel.DungeonTable, value.Name, cancellationToken);
        if (NameLabel is not null)
        {
            NameLabel.Text = name;
        }
    }
}

/// <summary>
/// Where a run begins: every dungeon, marked when the submarine has explored it to the end; the
/// selected one's name, description and the artefacts it holds (blue when owned, grey when not);
/// and the button that takes the selected dungeon to the submarine preparation.
/// </summary>
public sealed class DungeonMenuPanel : CatalogueMenuPanel<Dungeon, DungeonRow>
{
    public const string Address = "DungeonMenuPanel";
    public const string RowTemplateAddress = "DungeonRow";
    public const string DungeonTable = "StringDungeonTable";

    /// <summary>The key of the language's list separator in the UI table (", " in English, "、" in Japanese).</summary>
    public const string ListSeparatorKey = "ListSeparator";

    public static readonly Engine.Rendering.Color4 ObtainedOopartColor = UiColorPalette.Common.Main;
    public static readonly Engine.Rendering.Color4 MissingOopartColor = UiColorPalette.Common.Gray;

    public Label? DungeonNameLabel { get; set; }

    public Label? DescriptionLabel { get; set; }

    public Label? GettableOopartLabel { get; set; }

    public Button? StartButton { get; set; }

    protected override GameState MenuState => GameState.OpeningDungeonMenu;

    protected override string RowAddress => RowTemplateAddress;

    protected override IReadOnlyList<Dungeon> Values => GameRepository.Instance.DungeonList;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => StartExploring())
            .AddTo(Disposables);
        RefreshListAsync();
    }

    /// <summary>Hands the selected dungeon to the exploring, which opens the submarine preparation.</summary>
    public void StartExploring()
    {
        // The start is refused until the panel takes input, and once it hands over (the menu then closes).
        if (SelectedValue is not { } dungeon || !CanvasGroup.Interactable || !IsOpening)
        {
            return;
        }

        if (ExploringRepositoryHost.InstanceIfExists is not { } host)
        {
            Logger.Warning("This scene has no exploring, so the run cannot start.");
            return;
        }

        host.Repository.OnOpenSubmarine(dungeon);
    }

    protected override async Task ShowDetailsAsync(Dungeon dungeon, CancellationToken cancellationToken)
    {
        string name = await LocalizedText.GetLocalizedStringAsync(DungeonTable, dungeon.Name, cancellationToken);
        ExploringViewText.Set(DungeonNameLabel, name);
        string description = await LocalizedText.GetLocalizedStringAsync(DungeonTable, dungeon.Description, cancellationToken);
        ExploringViewText.Set(DescriptionLabel, description);
        ExploringViewText.Set(GettableOopartLabel, await GettableOopartTextAsync(dungeon, cancellationToken));
    }

    /// <summary>
    /// The artefacts the dungeon holds, in catalogue order, each coloured by whether the player owns
    /// an artefact of that name; names not yet found are shown in full, only greyed, so the player
    /// knows what to dive for. The names are joined by the language's list separator. "" when it holds none.
    /// </summary>
    public static async Task<string> GettableOopartTextAsync(Dungeon dungeon, CancellationToken cancellationToken)
    {
        var repository = GameRepository.Instance;
        var keys = repository.OopartAppearanceList
            .Where(a => string.Equals(a.DungeonKey, dungeon.Key, StringComparison.Ordinal))
            .Select(a => a.OopartKey)
            .ToHashSet(StringComparer.Ordinal);
        var names = repository.OopartList.Where(o => keys.Contains(o.Key)).Select(o => o.NameKey).ToList();
        if (names.Count == 0)
        {
            return "";
        }

        var owned = GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPOopartList.CurrentValue ?? [];
        string separator = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, ListSeparatorKey, cancellationToken);
        var text = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            bool obtained = owned.Exists(o => string.Equals(o.NameKey, names[i], StringComparison.Ordinal));
            string shown = await LocalizedText.GetLocalizedStringAsync(OopartDisplay.OopartTable, names[i], cancellationToken);
            text.Append("<color=").Append(UiColorPalette.ToColorCode(obtained ? ObtainedOopartColor : MissingOopartColor)).Append('>')
                .Append(shown).Append("</color>");
            if (i < names.Count - 1)
            {
                text.Append(separator);
            }
        }

        return text.ToString();
    }

    /// <summary>Whether the play's submarine has explored the dungeon to its end (read from the saved list, never from the shared record).</summary>
    public static bool IsExplored(Dungeon dungeon) =>
        GameStore.Instance.PlayDataWrapper?.SubmarineDataWrapper.SubmarineData.ExploredDungeonKeyList.Contains(dungeon.Key, StringComparer.Ordinal) ?? false;

}
