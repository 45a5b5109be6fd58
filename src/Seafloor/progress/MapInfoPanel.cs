/*
 * Shows the areas of the sea floor and lets the player open a locked one with a permit. OnEnable
 * gathers the area buttons, subscribes to the clicks and refreshes everything for SelectedArea,
 * which the later calls share. UpdateAreaInfoBySelected changes the selection and starts detached
 * tasks that fill the texts once they are localized, while UpdateAreaButtonListStatus redraws the
 * buttons. Closing runs through the game state: the close button only removes OpeningMapInfoPanel,
 * and the panel closes when it observes that removal.
 */
using System.Globalization;
using System.Text;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Seafloor.Town;

namespace Seafloor.Progress;

/// <summary>
/// The sea floor map: the nine areas as buttons, the number and terrain mix of the selected one, and
/// the button that opens a locked area for one area permit.
/// </summary>
public sealed class MapInfoPanel : PanelBase, IAreaSelectionPanel
{
    public const string Address = "MapInfoPanel";
    public const string UiTable = "StringUITable";

    public static readonly Color4 UnlockableColor = UiColorPalette.Common.Orange;
    public static readonly Color4 InsufficientColor = UiColorPalette.Common.Base;
    public static readonly Color4 UnlockedColor = UiColorPalette.Common.SlateBlue;

    /// <summary>
    /// Filled on the first enable and kept, so a reused panel does not add its buttons twice.
    /// </summary>
    private readonly List<AreaButton> _areaButtons = [];

    public Button CloseButton { get; set; } = null!;

    public Label AreaNameLabel { get; set; } = null!;

    public Label AreaTerrainListLabel { get; set; } = null!;

    public Label AreaBuildingListLabel { get; set; } = null!;

    public Button UnlockAreaButton { get; set; } = null!;

    public Label UnlockAreaButtonLabel { get; set; } = null!;

    public Image UnlockAreaButtonImage { get; set; } = null!;

    public GameObject AreaButtonListObject { get; set; } = null!;

    public IReadOnlyList<AreaButton> AreaButtons => _areaButtons;

    /// <summary>Area01 at first; kept while the pooled panel is reused.</summary>
    public Area SelectedArea { get; private set; } = Area.Area01;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_areaButtons.Count == 0)
        {
            // Inactive buttons are included because the list is not gathered again once it has
            // entries; one left out now would miss every later status update.
            foreach (var button in AreaButtonListObject.GetComponentsInChildren<AreaButton>(includeInactive: true))
            {
                button.MapInfoPanel = this;
                _areaButtons.Add(button);
            }
        }

        var states = GameStore.Instance.SystemStates;
        // Whoever removes the state closes the panel, so the state and the visible panel go away
        // together.
        states.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.OpeningMapInfoPanel)
            .Subscribe(_ => ClosePanel(0f))
            .AddTo(Disposables);
        // Does not call ClosePanel itself: removing the state triggers the subscription above,
        // which does.
        CloseButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => states.RemoveGameState(GameState.OpeningMapInfoPanel))
            .AddTo(Disposables);
        UnlockAreaButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => OnUnlockButtonClicked())
            .AddTo(Disposables);
        UpdateAreaButtonListStatus();
        UpdateAreaInfoBySelected(SelectedArea);
    }

    /// <summary>
    /// Marks each button as open or locked and as selected or not, from the play's current list and
    /// SelectedArea. Run it after either of them changes.
    /// </summary>
    public void UpdateAreaButtonListStatus()
    {
        var unlocked = UnlockedAreas();
        foreach (var button in _areaButtons)
        {
            button.UpdateStatus(unlocked.Contains(button.Area));
            button.UpdateSelected(button.Area == SelectedArea);
        }
    }

    /// <summary>
    /// Sets SelectedArea first, because a click on the unlock button acts on that property. The
    /// marks on the area buttons are not touched here; UpdateAreaButtonListStatus sets them.
    /// </summary>
    public void UpdateAreaInfoBySelected(Area area)
    {
        SelectedArea = area;
        PanelText.Detach(this, () => ShowAreaNameAsync(area, EnableCancellationToken));
        PanelText.Detach(this, () => ShowAreaTerrainListAsync(area, EnableCancellationToken));
        ClearAreaBuildingList();
        PanelText.Detach(this, () => UpdateUnlockButtonAsync(area, EnableCancellationToken));
    }

    /// <summary>Opens the locked area and uses up one permit; without a permit, or for an open area, nothing happens.</summary>
    public void UnlockArea(Area area)
    {
        // UnlockAreaWithItem does the check and the change in one call, and its result decides
        // whether anything is redrawn. With no play loaded the method returns before calling it.
        if (GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper is not { } progress || !progress.UnlockAreaWithItem(area))
        {
            return;
        }

        // The name and terrain texts do not depend on the lock, so only the area buttons and the
        // unlock button are refreshed.
        UpdateAreaButtonListStatus();
        PanelText.Detach(this, () => UpdateUnlockButtonAsync(area, EnableCancellationToken));
    }

    /// <summary>The share of each terrain type in the area, one "name: 25.00%" line each.</summary>
    public static string FormatTerrainList(IEnumerable<(string Name, float Ratio)> ratios)
    {
        // A ratio of 0.125 becomes "12.50%", with a point in every language because of the
        // invariant culture. The last line also ends with a line break, and no ratios give an
        // empty text.
        var text = new StringBuilder();
        foreach (var (name, ratio) in ratios)
        {
            text.Append(name).Append(": ")
                .Append((ratio * 100f).ToString("F2", CultureInfo.InvariantCulture))
                .Append("%\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// A fresh set on each call, so it reflects the list at that moment and does not follow later
    /// unlocks; with no play loaded it is empty and all areas count as locked.
    /// </summary>
    private static HashSet<Area> UnlockedAreas() =>
        GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPUnlockedAreaList.ToHashSet() ?? [];

    private static bool HasAreaUnlockItem() =>
        (GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue ?? 0) > 0;

    private void OnUnlockButtonClicked() => UnlockArea(SelectedArea);

    private async Task ShowAreaNameAsync(Area area, CancellationToken cancellationToken)
    {
        string caption = await LocalizedText.GetLocalizedStringAsync(UiTable, "Area", cancellationToken);
        // The number shown is the enum value plus one, so the area with value 0 reads as 1 after
        // the caption; reordering the enum would change the shown numbers.
        AreaNameLabel.Text = caption + ((int)area + 1).ToString(CultureInfo.InvariantCulture);
    }

    private async Task ShowAreaTerrainListAsync(Area area, CancellationToken cancellationToken)
    {
        var map = GameStore.Instance.PlayDataWrapper?.MapDataWrapper;
        // An area without bounds falls back to the default box, while a missing map skips the
        // measuring altogether and leaves the list empty.
        var bounds = map is not null && map.AreaBounds.TryGetValue(area, out var box) ? box : default;
        var ratios = map is null ? [] : TileTint.GetTerrainRatios(bounds, map.Cells);
        var lines = new List<(string, float)>();
        foreach (var (type, ratio) in ratios)
        {
            // The terrain type's enum name is the key in the text table, so renaming a type needs
            // a matching table entry. Names are awaited one after another, which keeps the lines
            // in the order of the ratios.
            lines.Add((await LocalizedText.GetLocalizedStringAsync(UiTable, type.ToString(), cancellationToken), ratio));
        }

        AreaTerrainListLabel.Text = FormatTerrainList(lines);
    }

    private void ClearAreaBuildingList() => AreaBuildingListLabel.Text = "";

    private async Task UpdateUnlockButtonAsync(Area area, CancellationToken cancellationToken)
    {
        bool unlocked = UnlockedAreas().Contains(area);
        bool hasItem = HasAreaUnlockItem();
        // Being open wins over holding a permit: an open area reads "Unlocked" whatever the count,
        // a locked one reads "Unlock" with at least one permit and "ItemInsufficient" with none.
        // The colour below follows the same order, so change both together.
        string key = unlocked ? "Unlocked" : hasItem ? "Unlock" : "ItemInsufficient";
        // Set before the await, so the button stops or starts taking clicks without waiting for
        // its text.
        UnlockAreaButton.Interactable = !unlocked && hasItem;
        UnlockAreaButtonImage.Color = unlocked ? UnlockedColor : hasItem ? UnlockableColor : InsufficientColor;
        UnlockAreaButtonLabel.Text = await LocalizedText.GetLocalizedStringAsync(UiTable, key, cancellationToken);
    }
}
