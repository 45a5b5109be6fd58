/*
 * Switches between the building modes from on-screen buttons or their keys. A click normally
 * clears the mode flags in SystemStates and adds the button's own flag; the flag streams
 * subscribed in Awake then drive the button's look, so it also follows flags changed elsewhere.
 * Repainting is asynchronous because the captions come from the localisation table, and the latest
 * requested state wins. The build button differs: it opens the building menu and lights up only
 * once that menu adds the build flag. BuildingOperationMenu separately decides which buttons are
 * visible.
 */
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.BuildingTools;

/// <summary>
/// A start button of one building mode: a click or its key switches to the mode, and the button
/// shows whether its mode is on (white with the theme colour, and the in-progress label).
/// </summary>
public abstract class BuildingControllerButtonBase : ButtonBase
{
    public const float WidthPadding = 72f;
    public const float Height = 96f;

    /// <summary>The flags a start button clears before its own mode begins.</summary>
    public static readonly IReadOnlyList<GameState> ModeStates =
        [GameState.BuildingBuild, GameState.BuildingMove, GameState.BuildingDelete, GameState.OpeningBuildingMenu];

    /// <summary>
    /// Takes the flag and language subscriptions made once in Awake and keeps them until
    /// destruction, so a button that is switched off still tracks its mode. The key subscription is
    /// made on each enable and goes to Disposables instead.
    /// </summary>
    private readonly CompositeDisposable _flagSubscriptions = new();
    /// <summary>
    /// An empty text means not loaded yet; a language change empties both captions so that the next
    /// repaint reads them again.
    /// </summary>
    private string _inProgressText = "";
    private string _labelText = "";
    /// <summary>
    /// Keeps OnEnable from repainting before Start, which hides the key cap and does the first
    /// repaint itself.
    /// </summary>
    private bool _started;

    internal Label? ButtonLabel { get; set; }

    internal Image? ButtonImage { get; set; }

    internal Image? IconImage { get; set; }

    internal Outline? ButtonOutline { get; set; }

    internal GameObject? KeyboardKeyImage { get; set; }

    /// <summary>
    /// The flag whose presence makes the button look active; the base OnClick also adds it.
    /// </summary>
    public abstract GameState ModeGameState { get; }

    public abstract string LabelTextKey { get; }

    public abstract string InProgressTextKey { get; }

    /// <summary>The theme colour of the mode.</summary>
    protected abstract Color4 ThemeColor { get; }

    /// <summary>The key that does what a click does.</summary>
    protected abstract Observable<Unit> KeyObservable { get; }

    /// <summary>True while the button shows its mode as on.</summary>
    public bool IsShownActive { get; private set; }

    protected override string ClickSePath => "";

    protected static SystemStates States => GameStore.Instance.SystemStates;

    protected override void Start()
    {
        base.Start();
        _started = true;

        // The key cap starts hidden; the appearance then shows it while the key would start the mode.
        KeyboardKeyImage?.SetActive(false);
        // Reads the flag directly because the streams report only later changes, so a mode that
        // was already on would be missed.
        ChangeButtonAppearance(States.CGameStates.Contains(ModeGameState));
    }

    protected override void Awake()
    {
        base.Awake();
        States.OnAdded(ModeGameState).Subscribe(_ => ChangeButtonAppearance(true)).AddTo(_flagSubscriptions);
        States.OnRemoved(ModeGameState).Subscribe(_ => ChangeButtonAppearance(false)).AddTo(_flagSubscriptions);
        LocalizedText.OnLanguageChanged(World).Subscribe(_ =>
        {
            _labelText = _inProgressText = "";
            // Repaints in the state already shown, since only the language has changed.
            ChangeButtonAppearance(IsShownActive);
        }).AddTo(_flagSubscriptions);
        DestroyCancellationToken.Register(_flagSubscriptions.Dispose);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KeyObservable.Subscribe(_ =>
        {
            // The key calls OnClick directly, so the sound has to be played here.
            SePlayer.PlayDefault().Forget(World);
            OnClick();
        }).AddTo(Disposables);
        if (_started)
        {
            ChangeButtonAppearance(States.CGameStates.Contains(ModeGameState));
        }
    }

    protected override void OnClick()
    {
        // A second click on a running mode does nothing. Without this the flag would be removed
        // and added again, and a shown mode menu cancels its popups when the move or build flag is
        // removed.
        if (States.CGameStates.Contains(ModeGameState))
        {
            return;
        }

        // Must come before the add: ModeStates contains this button's own flag, so the reverse
        // order would take it away again. With move on, H removes BuildingMove and then adds
        // BuildingDelete.
        States.RemoveGameStates(ModeStates);
        States.AddGameState(ModeGameState);
        ChangeButtonAppearance(true);
    }

    public void ChangeButtonAppearance(bool active) => ChangeButtonAppearanceAsync(active).Forget(World);

    private async Task ChangeButtonAppearanceAsync(bool active)
    {
        // Set before the first await so that overlapping calls can tell which request is the
        // latest.
        IsShownActive = active;
        try
        {
            // Once both captions are cached nothing is awaited, and the repaint finishes within
            // the call.
            if (_inProgressText.Length == 0)
            {
                _inProgressText = await LocalizedText.GetLocalizedStringAsync(BuildingControllerMenuBase.UiTable, InProgressTextKey, DestroyCancellationToken);
            }

            if (_labelText.Length == 0)
            {
                _labelText = await LocalizedText.GetLocalizedStringAsync(BuildingControllerMenuBase.UiTable, LabelTextKey, DestroyCancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // Drops a request overtaken while its captions loaded. If true is requested and then
        // false, the first call finds IsShownActive false and returns, and the second paints.
        if (!IsAlive || IsShownActive != active)
        {
            return;
        }

        var white = UiColorPalette.Common.White;
        if (ButtonImage is not null)
        {
            ButtonImage.Color = active ? white : ThemeColor;
        }

        if (ButtonOutline is not null)
        {
            ButtonOutline.EffectColor = active ? ThemeColor : white;
        }

        // The key cap is hidden while the mode is on, because OnClick then ignores the key.
        KeyboardKeyImage?.SetActive(!active);
        var content = active ? ThemeColor : white;
        if (IconImage is not null)
        {
            IconImage.Color = content;
        }

        if (ButtonLabel is not null)
        {
            ButtonLabel.Color = content;
            ButtonLabel.Text = active ? _inProgressText : _labelText;
            if (GetComponent<RectTransform>() is { } rect)
            {
                // Fits the button to its caption: a text 200 wide gives 272 by 96.
                rect.SizeDelta = new Vector2(ButtonLabel.GetPreferredValues(ButtonLabel.Text).X + WidthPadding, Height);
            }
        }
    }
}

/// <summary>Opens the building menu to choose what to build (Y); the build flag comes with the choice.</summary>
public sealed class StartBuildingBuildButton : BuildingControllerButtonBase
{
    public override GameState ModeGameState => GameState.BuildingBuild;

    public override string LabelTextKey => "Construction";

    public override string InProgressTextKey => "ConstructionInProgress";

    protected override Color4 ThemeColor => UiColorPalette.Common.Main;

    protected override Observable<Unit> KeyObservable => InputProvider.Instance.OnClickKeyboardYObservable;

    protected override void OnClick()
    {
        if (States.CGameStates.Contains(GameState.BuildingBuild))
        {
            return;
        }

        // Also clears Building, which the base click leaves alone.
        States.RemoveGameStates([.. ModeStates, GameState.Building]);
        States.AddGameState(GameState.OpeningBuildingMenu);
        // BuildingBuild is not set yet, so the button stays inactive; the OnAdded subscription
        // repaints it when the menu hands over a building.
        ChangeButtonAppearance(false);
    }
}

/// <summary>Starts move mode (G).</summary>
public sealed class StartBuildingMoveButton : BuildingControllerButtonBase
{
    public override GameState ModeGameState => GameState.BuildingMove;

    public override string LabelTextKey => "Relocation";

    public override string InProgressTextKey => "RelocationInProgress";

    protected override Color4 ThemeColor => UiColorPalette.Common.Orange;

    protected override Observable<Unit> KeyObservable => InputProvider.Instance.OnClickKeyboardGObservable;
}

/// <summary>Starts delete mode (H).</summary>
public sealed class StartBuildingDeleteButton : BuildingControllerButtonBase
{
    public override GameState ModeGameState => GameState.BuildingDelete;

    public override string LabelTextKey => "Removal";

    public override string InProgressTextKey => "RemovalInProgress";

    protected override Color4 ThemeColor => UiColorPalette.Common.Red;

    protected override Observable<Unit> KeyObservable => InputProvider.Instance.OnClickKeyboardHObservable;
}

/// <summary>
/// The three start buttons: build shows only while building, move and delete also while the
/// building menu is open.
/// </summary>
public sealed class BuildingOperationMenu : Component
{
    private IDisposable? _subscription;

    internal GameObject? StartBuildingBuildButton { get; set; }

    internal GameObject? StartBuildingMoveButton { get; set; }

    internal GameObject? StartBuildingDeleteButton { get; set; }

    /// <summary>The marker at the centre of the screen that the building modes aim with; shown while building.</summary>
    internal GameObject? AimMarker { get; set; }

    protected override void Start()
    {
        base.Start();
        var states = GameStore.Instance.SystemStates;
        // Each change of either state passes on the latest value of both, so visibility is always
        // worked out from the pair.
        _subscription = states.RPIsBuilding.CombineLatest(states.RPIsOpeningBuildingMenuPanel, (b, m) => (b, m))
            .Subscribe(v => UpdateButtonVisibility(v.b, v.m));
    }

    public void UpdateButtonVisibility(bool isBuilding, bool isOpeningBuildingMenuPanel)
    {
        StartBuildingBuildButton?.SetActive(isBuilding);
        StartBuildingMoveButton?.SetActive(isBuilding || isOpeningBuildingMenuPanel);
        StartBuildingDeleteButton?.SetActive(isBuilding || isOpeningBuildingMenuPanel);
        AimMarker?.SetActive(isBuilding);
    }

    protected override void OnDestroy()
    {
        // Null when the object is destroyed before Start has run.
        _subscription?.Dispose();
        base.OnDestroy();
    }
}
