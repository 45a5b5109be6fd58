/*
 * Keeps a duplicate-free, ordered list of active game states and turns it into flags that callers
 * can read or subscribe to. Adding, removing or clearing states goes through methods that change
 * the list first and then rederive the flags from its whole content, so no flag is adjusted
 * incrementally. Camera movement and zoom are worked out on each read instead, partly from those
 * flags and partly from the list. The range info switch stands apart and is set directly.
 */
using R3;
using Seafloor.Engine;

namespace Seafloor.Data;

/// <summary>
/// The active modes and panels, and the flags derived from them: whether time runs, whether a
/// building mode or a menu panel is open, whether the camera may move or zoom.
/// </summary>
public sealed class SystemStates
{
    /// <summary>The menu panels; a menu button removes all of them before adding its own.</summary>
    public static readonly IReadOnlyList<GameState> MenuGameStates =
    [
        GameState.OpeningBuildingMenu, GameState.OpeningDungeonMenu, GameState.OpeningOopartMenu, GameState.OpeningResearchMenu,
        GameState.OpeningStoryMenu, GameState.OpeningMapInfoPanel, GameState.OpeningBuildingLevelUpPanel,
    ];

    /// <summary>
    /// Time stops while at least one of these is active. All the entries of MenuGameStates are
    /// repeated here, so a new menu that must stop time has to be added to both lists.
    /// OpeningCreditPanel is absent: it blocks camera movement but leaves time running.
    /// </summary>
    private readonly IReadOnlyList<GameState> timeStopGameStates =
    [
        GameState.Introducing, GameState.GameOver, GameState.GameClear, GameState.System, GameState.OpeningBuildingMenu,
        GameState.OpeningDungeonMenu, GameState.OpeningSubmarinePanel, GameState.OpeningOopartMenu, GameState.OpeningResearchMenu,
        GameState.OpeningStoryMenu, GameState.Exploring, GameState.OpeningMapInfoPanel, GameState.OpeningBuildingLevelUpPanel,
        GameState.OpeningTouristEventPanel, GameState.AirInjectMode, GameState.OpeningSerifPanel, GameState.OpeningRanking,
        GameState.OpeningClearPanel, GameState.OpeningResearchCompletedPanel, GameState.Building, GameState.IsStoppedByManual,
    ];

    private readonly ReactiveList<GameState> _rpCGameStates;
    /// <summary>
    /// The initial false lasts only until the constructor recomputes the flags; with no initial
    /// states it becomes true.
    /// </summary>
    private readonly ReactiveProperty<bool> _rpIsTimeRunning = new(false);
    private readonly ReactiveProperty<bool> _rpIsStoppedTimeByAuto = new(false);
    private readonly ReactiveProperty<bool> _rpIsBuilding = new(false);
    private readonly ReactiveProperty<bool> _rpIsOpeningMenuPanel = new(false);
    private readonly ReactiveProperty<bool> _rpIsOpeningBuildingMenuPanel = new(false);
    private readonly ReactiveProperty<bool> _rpIsOpeningSystemMenuPanel = new(false);
    private readonly ReactiveProperty<bool> _rpIsEnabledRangeInfo = new(true);
    private readonly Func<bool> _isMouseInsideWindow;
    private bool _isOpeningCreditPanel;

    /// <param name="isMouseInsideWindow">Whether the pointer is inside the window (the zoom needs it).</param>
    public SystemStates(IEnumerable<GameState>? initial = null, Func<bool>? isMouseInsideWindow = null)
    {
        // Distinct upholds the same no-duplicates rule as AddGameState, which lets a single Remove
        // fully end a state.
        _rpCGameStates = new ReactiveList<GameState>((initial ?? []).Distinct());
        _isMouseInsideWindow = isMouseInsideWindow ?? (() => true);
        RecomputeFlags();
    }

    /// <summary>
    /// Exposes the live list. The flags are recomputed by this class's own methods, so use those to
    /// change states; an edit made directly on this list leaves the flags as they were.
    /// </summary>
    public ReactiveList<GameState> RPCGameStates => _rpCGameStates;

    /// <summary>The active states in the order they were added, as a new list.</summary>
    public List<GameState> CGameStates => [.. _rpCGameStates];

    public ReadOnlyReactiveProperty<bool> RPIsTimeRunning => _rpIsTimeRunning;

    public bool IsTimeRunning => _rpIsTimeRunning.Value;

    public ReadOnlyReactiveProperty<bool> RPIsStoppedTimeByAuto => _rpIsStoppedTimeByAuto;

    public bool IsStoppedTimeByAuto => _rpIsStoppedTimeByAuto.Value;

    public ReadOnlyReactiveProperty<bool> RPIsBuilding => _rpIsBuilding;

    public bool IsBuilding => _rpIsBuilding.Value;

    public ReadOnlyReactiveProperty<bool> RPIsOpeningMenuPanel => _rpIsOpeningMenuPanel;

    public bool IsOpeningMenuPanel => _rpIsOpeningMenuPanel.Value;

    public ReadOnlyReactiveProperty<bool> RPIsOpeningBuildingMenuPanel => _rpIsOpeningBuildingMenuPanel;

    public bool IsOpeningCreditPanel => _isOpeningCreditPanel;

    public ReadOnlyReactiveProperty<bool> RPIsOpeningSystemMenuPanel => _rpIsOpeningSystemMenuPanel;

    public bool IsOpeningSystemMenuPanel => _rpIsOpeningSystemMenuPanel.Value;

    public ReadOnlyReactiveProperty<bool> RPIsEnabledRangeInfo => _rpIsEnabledRangeInfo;

    /// <summary>
    /// A stopped clock doesn't by itself lock the camera: with just Building active, time stands
    /// still but this stays true, while OpeningDungeonMenu makes it false through the menu flag.
    /// </summary>
    public bool IsCameraMovable =>
        !_rpIsOpeningMenuPanel.Value && !_isOpeningCreditPanel && !_rpIsOpeningSystemMenuPanel.Value
        && !Has(GameState.Exploring) && !Has(GameState.OpeningTouristEventPanel) && !Has(GameState.OpeningSerifPanel);

    /// <summary>
    /// Independent of IsCameraMovable, so an open menu doesn't block zoom unless NotCameraZoom is
    /// also active. The pointer is queried anew on each read, and not at all while NotCameraZoom is
    /// present.
    /// </summary>
    public bool IsCameraZoom => !Has(GameState.NotCameraZoom) && _isMouseInsideWindow();

    public void AddGameState(GameState state)
    {
        if (!Has(state))
        {
            _rpCGameStates.Add(state);
        }

        RecomputeFlags();
    }

    /// <summary>
    /// Removing a state that isn't active leaves the flags unchanged.
    /// </summary>
    public void RemoveGameState(GameState state)
    {
        _rpCGameStates.Remove(state);
        RecomputeFlags();
    }

    /// <summary>
    /// Recomputes once after the whole batch, so the flags skip the intermediate combinations. Pass
    /// a sequence separate from the live list, as ClearGameStates does with its snapshot, because
    /// the list shrinks during the loop.
    /// </summary>
    public void RemoveGameStates(IEnumerable<GameState> states)
    {
        foreach (var state in states)
        {
            _rpCGameStates.Remove(state);
        }

        RecomputeFlags();
    }

    /// <summary>
    /// Removes every state (one remove event each) and recomputes the flags, so nothing stays
    /// stopped by a mode that is gone.
    /// </summary>
    public void ClearGameStates() => RemoveGameStates(CGameStates);

    public void SetIsEnabledRangeInfo(bool value) => _rpIsEnabledRangeInfo.Value = value;

    private bool Has(GameState state) => _rpCGameStates.Contains(state);

    /// <summary>
    /// Rebuilds the flags from scratch. A reactive property notifies only when its value differs,
    /// so repeated calls with the same states are silent. Assignments run one after another: when
    /// OpeningBuildingMenu is added, a subscriber to RPIsTimeRunning is called while the menu flags
    /// still hold their old values.
    /// </summary>
    private void RecomputeFlags()
    {
        bool stoppedByAnything = false;
        bool stoppedByOther = false;
        foreach (var state in _rpCGameStates)
        {
            if (timeStopGameStates.Contains(state))
            {
                stoppedByAnything = true;
                stoppedByOther |= state != GameState.IsStoppedByManual;
            }
        }

        _rpIsTimeRunning.Value = !stoppedByAnything;
        _rpIsStoppedTimeByAuto.Value = !stoppedByOther;
        _rpIsBuilding.Value = Has(GameState.Building);
        _rpIsOpeningMenuPanel.Value = MenuGameStates.Any(Has);
        _isOpeningCreditPanel = Has(GameState.OpeningCreditPanel);
        _rpIsOpeningBuildingMenuPanel.Value = Has(GameState.OpeningBuildingMenu);
        _rpIsOpeningSystemMenuPanel.Value = Has(GameState.System);
    }
}
