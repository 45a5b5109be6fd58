/*
 * Runs the controls that fold the menu bar away, mark the open menu's entry, switch the range
 * overlay and make the town's tilemaps see-through. The bar and its entries do not call each
 * other: folding the bar removes the menu game states from the shared SystemStates, and each entry
 * watches that collection for its own state and resizes itself. The fold button finds the bar by
 * tag, toggles it and then picks its label from the bar's status. Localized texts load
 * asynchronously and load again when the language changes.
 */
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.Shell;

/// <summary>The menu bar: slides down out of view (closing any open menu) and back up.</summary>
public sealed class ToggleMenu : Component
{
    public const string Tag = "ToggleMenu";
    public const float SlideSeconds = 0.3f;
    public const float SlideDistance = 200f;

    /// <summary>
    /// Resting place of the bar, read once in Start. Both slide targets are computed from it and
    /// not from the current position, so repeated folding does not drift.
    /// </summary>
    private Vector2 _openPosition;

    public List<Button> ButtonList { get; set; } = [];

    /// <summary>0 while the bar is open, 1 while it is closed.</summary>
    public int Status { get; private set; }

    private RectTransform Rect => GetComponent<RectTransform>()!;

    protected override void Start()
    {
        base.Start();
        _openPosition = Rect.AnchoredPosition;
    }

    public void Toggle()
    {
        if (Status != 0)
        {
            OpenMenu();
        }
        else
        {
            CloseMenu();
        }
    }

    public void OpenMenu()
    {
        if (Status == 0)
        {
            return;
        }

        // The status changes before the slide starts, so a second call during the slide returns
        // early and callers can read the new status at once.
        Status = 0;
        SetButtonsInteractable(true);
        SlideTo(_openPosition.Y);
    }

    public void CloseMenu()
    {
        if (Status == 1)
        {
            return;
        }

        Status = 1;
        SetButtonsInteractable(false);
        // Only the height changes: a resting y of 50 gives a target of 50 - 200 = -150.
        SlideTo(_openPosition.Y - SlideDistance);
        // The entries shrink through this removal. OpenMenu does not add the states back, so
        // unfolding the bar reopens no menu.
        GameStore.Instance.SystemStates.RemoveGameStates(SystemStates.MenuGameStates);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in ButtonList)
        {
            button.Interactable = interactable;
        }
    }

    private void SlideTo(float y)
    {
        var rect = Rect;
        // The setter reads x afresh on each step, so a change of x during the slide is kept.
        World.Tweens.Float(rect, "anchoredPosition.y", () => rect.AnchoredPosition.Y,
                v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y, SlideSeconds)
            .SetEase(Ease.OutQuart)
            .SetLink(GameObject);
    }
}

/// <summary>The button that folds the menu bar away and back; its label names what a click will do.</summary>
public sealed class ToggleMenuButton : ButtonBase
{
    private ToggleMenu? _toggleMenu;
    private string _menuText = "";
    private string _hiddenText = "";

    public Label LabelLabel { get; set; } = null!;

    protected override string ClickSePath => "";

    protected override void Awake()
    {
        base.Awake();
        // The scene may have no bar. The field is then null, a click toggles nothing and the label
        // shows the hidden text.
        _toggleMenu = World.FindWithTag(ToggleMenu.Tag)?.GetComponent<ToggleMenu>();
    }

    protected override void Start()
    {
        base.Start();
        LoadLabelsAsync(DestroyCancellationToken).Forget(World);
        LocalizedText.OnLanguageChanged(World).Subscribe(_ => LoadLabelsAsync(DestroyCancellationToken).Forget(World)).AddTo(this);
    }

    public void UpdateLabel() => LabelLabel.Text = _toggleMenu is { Status: not 0 } ? _menuText : _hiddenText;

    protected override void OnClick()
    {
        // The toggle must come before the label update, because the label is chosen from the new
        // status.
        _toggleMenu?.Toggle();
        UpdateLabel();
    }

    /// <summary>
    /// Rewrites the label only after both texts have arrived, using the bar's status at that moment
    /// and not the one at the start of the load.
    /// </summary>
    private async Task LoadLabelsAsync(CancellationToken cancellationToken)
    {
        _menuText = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Menu", cancellationToken);
        _hiddenText = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Hidden", cancellationToken);
        UpdateLabel();
    }
}

/// <summary>An entry of the menu bar that grows and lights up while its menu is open.</summary>
public sealed class ToggleMenuItem : Component
{
    public const float RestingHeight = 100f;
    public const float OpenHeight = 128f;
    public const float GrowSeconds = 0.1f;

    /// <summary>
    /// The state that stands for this entry's menu; changes to other states are filtered out in
    /// Start.
    /// </summary>
    public GameState CGameState { get; set; }

    public SlateBlueColorButton SlateBlueColorButton { get; set; } = null!;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    protected override void Start()
    {
        base.Start();
        var states = GameStore.Instance.SystemStates.RPCGameStates;
        states.ObserveAdd().Where(c => c.Value == CGameState).Subscribe(_ => Show(true)).AddTo(this);
        states.ObserveRemove().Where(c => c.Value == CGameState).Subscribe(_ => Show(false)).AddTo(this);
        // Sets the resting height at once, without a tween, and keeps the width from the layout.
        Rect.SetSize(Rect.SizeDelta.X, RestingHeight);
    }

    private void Show(bool open)
    {
        var rect = Rect;
        // The width is passed through unchanged: an entry 90 wide goes from 90 x 100 to 90 x 128
        // on opening.
        World.Tweens.Size(rect, () => rect.SizeDelta, rect.SetSize, new Vector2(rect.SizeDelta.X, open ? OpenHeight : RestingHeight),
            GrowSeconds).SetLink(GameObject);
        SlateBlueColorButton.SetSelected(open);
    }
}

/// <summary>The range overlay switch (also the key V while the switch is shown).</summary>
public sealed class RangeInfomationRadioButton : RadioButton
{
    private static SystemStates States => GameStore.Instance.SystemStates;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The handle is otherwise redrawn only by OnClick, so a flag changed elsewhere while the
        // switch was disabled is picked up here.
        SetOn(States.RPIsEnabledRangeInfo.CurrentValue);
    }

    protected override void Start()
    {
        base.Start();
        // This subscription lasts as long as the component, not just while it is enabled, so the
        // filter is what keeps the key from working while the switch is hidden.
        InputProvider.Instance.OnClickKeyboardVObservable
            .Where(_ => GameObject.ActiveInHierarchy)
            .Subscribe(_ =>
            {
                OnClick();
                // OnClick plays no sound itself, so the key handler starts one.
                SePlayer.PlayDefault().Forget(World);
            })
            .AddTo(this);
    }

    protected override void OnClick()
    {
        // Derived from the stored flag and not from the handle, so clicks and the key flip the
        // same state.
        bool on = !States.RPIsEnabledRangeInfo.CurrentValue;
        SetOn(on);
        States.SetIsEnabledRangeInfo(on);
    }
}

/// <summary>Makes the building and road layers of the town see-through, to look at the ground beneath.</summary>
public sealed class BuildingTranslucentButton : ButtonBase
{
    public const float TranslucentAlpha = 0.25f;
    public const float ExtraWidth = 72f;
    public const float Height = 60f;

    private Tilemap? _buildingTilemap;
    private Tilemap? _roadTilemap;
    private RectTransform? _rect;
    private string _translucentText = "";
    private bool _isTranslucent;

    public Label ButtonLabel { get; set; } = null!;

    public Image ButtonImage { get; set; } = null!;

    protected override string ClickSePath => "";

    protected override void Awake()
    {
        base.Awake();
        _buildingTilemap = World.FindWithTag(TownTags.BuildingTilemap)?.GetComponent<Tilemap>();
        _roadTilemap = World.FindWithTag(TownTags.RoadTilemap)?.GetComponent<Tilemap>();
        LoadTextAsync(DestroyCancellationToken).Forget(World);
    }

    protected override void Start()
    {
        base.Start();
        LocalizedText.OnLanguageChanged(World).Subscribe(_ => LoadTextAsync(DestroyCancellationToken).Forget(World)).AddTo(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _rect ??= GetComponent<RectTransform>();
    }

    protected override void OnClick()
    {
        _isTranslucent = !_isTranslucent;
        ChangeButtonAppearance(_isTranslucent);
        ChangeTilemapTranslucent(_isTranslucent);
    }

    /// <summary>
    /// Changes only the button; the tilemaps are handled separately, which lets a newly loaded text
    /// be shown without touching them.
    /// </summary>
    public void ChangeButtonAppearance(bool on)
    {
        ButtonImage.Color = on ? UiColorPalette.Common.Main : UiColorPalette.Common.LightGray;
        ButtonLabel.Text = on ? _translucentText : "";
        // The text must be assigned first, since the width is measured from it: a text 90 wide
        // gives 90 + 72 = 162. Before the first OnEnable there is no rect and the size is left
        // alone.
        _rect?.SetSize(ButtonLabel.GetPreferredValues(ButtonLabel.Text).X + ExtraWidth, Height);
    }

    public void ChangeTilemapTranslucent(bool on)
    {
        // The building layer supplies the colour for both layers, so without it the road layer
        // stays unchanged too.
        if (_buildingTilemap is null)
        {
            return;
        }

        // Only the alpha differs from the building layer's current colour; the road layer takes
        // over that same tint.
        var color = _buildingTilemap.Color.WithAlpha(on ? TranslucentAlpha : 1f);
        if (_roadTilemap is not null)
        {
            _roadTilemap.Color = color;
        }

        _buildingTilemap.Color = color;
    }

    private async Task LoadTextAsync(CancellationToken cancellationToken)
    {
        _translucentText = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Translucent", cancellationToken);
        // The text is visible only in the translucent state. Otherwise it is just stored for the
        // next click.
        if (_isTranslucent)
        {
            ChangeButtonAppearance(true);
        }
    }
}
