using System.Globalization;
using System.Numerics;
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>
/// The HUD's air injector: a start button opens the inject mode, a slider sets the amount per click
/// and a quit button ends the mode. In the mode a click on a cell fills it with as much of the amount
/// as it can hold, pays exactly that from the town's air and plays a pump where the player clicked.
/// </summary>
public sealed class AirInjectorController : Component
{
    public const string NoticeAddress = "AirAlreadyFullWindow";
    public const string PumpAddress = "AirInjectorCursor";
    public const string FailedSound = "SE/SE_AirInjectFailed";
    public const string PumpSound = "SE/SE_BicyclePump";
    public const string ZeroAmountKey = "AirInjectZero";
    public const string AlreadyFullKey = "AirInjectAlreadyFull";
    public static readonly Vector2 SizeInMode = new(312f, 60f);
    public static readonly Vector2 SizeOutOfMode = new(72f, 60f);

    private readonly ReactiveProperty<bool> _rpIsAirInjectMode = new(false);
    private CancellationTokenSource _messageCancellation = new();
    private ICellPanelController? _cellPanel;
    private InGameMouseTextureSwitcher _cursor = null!;
    private PlayDataWrapper _play = null!;
    private Tilemap _building = null!;
    private HighlightTileControllerWithAir? _highlight;
    private GameObject? _canvas;
    private Template? _pumpTemplate;
    private bool? _pointerWasOverUi;

    public Button StartButton { get; set; } = null!;

    public Image StartButtonImage { get; set; } = null!;

    public GameObject? TitleLabel { get; set; }

    public GameObject? SliderContainerObject { get; set; }

    public Slider AirInjectSlider { get; set; } = null!;

    public Button QuitButton { get; set; } = null!;

    public Label? InjectingAirAmountLabel { get; set; }

    public ReadOnlyReactiveProperty<bool> RPIsAirInjectMode => _rpIsAirInjectMode;

    /// <summary>The amount per click: the slider's value cut toward zero.</summary>
    public int InjectingAir => (int)AirInjectSlider.Value;

    public Observable<Unit> OnInjectStartModeButton => StartButton.OnClickObservableWithSe(5, "");

    public Observable<Unit> OnInjectQuitModeButton => QuitButton.OnClickObservableWithSe(5, "");

    /// <summary>The notice on screen, while one is.</summary>
    public TextWindow? CurrentNotice { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _cellPanel = TownTags.FindOrNull<ICellPanelController>(World, TownTags.CellPanelController);
        _cursor = InGameMouseTextureSwitcher.Instance;
        _play = GameStore.Instance.PlayDataWrapper!;
        _building = TownTags.Tilemap(World, TownTags.BuildingTilemap);
        _highlight = TownTags.FindOrNull<HighlightTileControllerWithAir>(World, TownTags.BuildController);
        _canvas = World.FindWithTag(TownTags.GameCanvas);
        Initialize();
    }

    /// <summary>Makes every subscription, each for the life of this object.</summary>
    public void Initialize()
    {
        var states = GameStore.Instance.SystemStates;
        int maxInject = GameRepository.Instance.CommonConfig.MaxAirInject;
        AirInjectSlider.WholeNumbers = true;
        AirInjectSlider.MinValue = 0f;

        // The slider never offers more than the town has.
        _play.ManagementDataWrapper.RPAir
            .Subscribe(air => AirInjectSlider.MaxValue = Math.Min(air, maxInject))
            .AddTo(this);

        _rpIsAirInjectMode.Subscribe(on =>
        {
            ApplyModeAppearance(on);
            if (on)
            {
                states.AddGameState(GameState.AirInjectMode);
            }
            else
            {
                if (states.RPCGameStates.Contains(GameState.AirInjectMode))
                {
                    states.RemoveGameState(GameState.AirInjectMode);
                }

                RenewMessageCancellation();
                LeaveCursor();
            }
        }).AddTo(this);

        ShowAmount(AirInjectSlider.Value);
        AirInjectSlider.OnValueChanged.Subscribe(ShowAmount).AddTo(this);

        InputProvider.Instance.OnSingleClickObservable
            .Where(_ => _rpIsAirInjectMode.Value && !UiSystem.Of(World).IsPointerTakenByUI)
            .Select(_ => PointerCell.GetMouseCell(_building))
            .Where(p => _play.MapDataWrapper.Cells.ContainsKey(p))
            .Subscribe(p =>
            {
                RenewMessageCancellation();
                InjectAirIntoCell(p);
            }).AddTo(this);

        OnInjectStartModeButton
            .Where(_ => !states.RPIsOpeningMenuPanel.CurrentValue && !states.RPIsBuilding.CurrentValue)
            .Subscribe(_ => SetMode(true))
            .AddTo(this);
        OnInjectQuitModeButton.Subscribe(_ => SetMode(false)).AddTo(this);

        states.RPIsOpeningMenuPanel.Subscribe(open =>
        {
            StartButton.Interactable = !open;
            if (open)
            {
                SetMode(false);
            }
        }).AddTo(this);
    }

    public void SetMode(bool on) => _rpIsAirInjectMode.Value = on;

    protected override void Update()
    {
        base.Update();
        if (!_rpIsAirInjectMode.Value)
        {
            return;
        }

        // The injector follows the pointer over the town; over the interface the arrow is back.
        bool overUi = UiSystem.Of(World).IsPointerOverUI;
        if (overUi == _pointerWasOverUi)
        {
            return;
        }

        _pointerWasOverUi = overUi;
        if (overUi)
        {
            _cursor.ResumeDefaultMouseCursor();
        }
        else
        {
            _cursor.ChangeMouseCursorToInjector();
        }
    }

    /// <summary>
    /// Fills the cell with up to the amount; only what went in is paid. An amount of 0 or a full cell
    /// gets a notice and changes nothing. The cell's air warning follows its new air at once.
    /// </summary>
    public void InjectAirIntoCell(CellPosition position)
    {
        var cell = _play.MapDataWrapper.Cells[position];
        int added = Inject(cell, InjectingAir, _play.ManagementDataWrapper);
        if (added <= 0)
        {
            ShowMessageAsync(added == 0 ? AlreadyFullKey : ZeroAmountKey).Forget(World);
            return;
        }

        _highlight?.FlashCellBasedOnAirCondition(position, cell.GetAirCondition());
        PlayInjectorAnimationAsync(PointerCell.GetMouseWorldPosition(World)).Forget(World);
    }

    /// <summary>
    /// Puts up to the amount into the cell and takes from the town exactly what went in. Returns what
    /// went in: 0 when the cell was full, -1 when the amount was not positive (nothing changes then).
    /// </summary>
    public static int Inject(CellWrapper cell, int amount, ManagementDataWrapper wallet)
    {
        if (amount <= 0)
        {
            return -1;
        }

        int added = cell.FillAir(amount);
        if (added > 0)
        {
            wallet.SubtractAir(added);
        }

        return added;
    }

    private async Task ShowMessageAsync(string key)
    {
        var token = _messageCancellation.Token;
        try
        {
            string text = await LocalizedText.GetLocalizedStringAsync("StringUITable", key, token);
            await ShowInjectMessageAsync(text, token);
        }
        catch (OperationCanceledException)
        {
            // A newer click, or the mode ended: this notice is not wanted any more.
        }
    }

    private async Task ShowInjectMessageAsync(string text, CancellationToken token)
    {
        SePlayer.Play(FailedSound).Forget(World);
        var template = await AssetLoader.LoadAssetAsync<Template>(NoticeAddress, token);
        token.ThrowIfCancellationRequested();
        var window = World.Pool.Spawn(template, _canvas).GetComponent<TextWindow>()!;
        CurrentNotice = window;
        try
        {
            await window.DisplayAsync(text, token, animated: false, fitHeight: false);
        }
        finally
        {
            if (CurrentNotice == window)
            {
                CurrentNotice = null;
            }
        }
    }

    private async Task PlayInjectorAnimationAsync(Vector3 worldPoint)
    {
        var token = DestroyCancellationToken;
        try
        {
            _pumpTemplate ??= await AssetLoader.LoadAssetAsync<Template>(PumpAddress, token);
            var pump = World.Pool.Spawn(_pumpTemplate);
            pump.Transform.Position = worldPoint with { Z = 0f };
            var animator = pump.GetComponent<SpriteAnimator>();
            if (animator?.CurrentClip is { } clip)
            {
                animator.Play(clip); // a pooled pump starts its stroke again
            }

            SePlayer.Play(PumpSound, token).Forget(World);
            await World.Tasks.WaitUntil(() => animator is null || animator.NormalizedTime >= 1.0, token);
            World.Pool.Despawn(pump);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (_cellPanel?.IsOpeningPanel() == true)
        {
            _cellPanel.UpdateValues();
        }
    }

    private void RenewMessageCancellation()
    {
        _messageCancellation.Cancel();
        _messageCancellation.Dispose();
        _messageCancellation = new CancellationTokenSource();
    }

    /// <summary>Out of the mode the arrow is the cursor, also when the mode ended with the pointer over the town.</summary>
    private void LeaveCursor()
    {
        if (_pointerWasOverUi is not null)
        {
            _pointerWasOverUi = null;
            _cursor.ResumeDefaultMouseCursor();
        }
    }

    private void ApplyModeAppearance(bool on)
    {
        StartButtonImage.Color = on ? UiColorPalette.Common.Green : UiColorPalette.Common.LightGray;
        if (StartButtonImage.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = on ? SizeInMode : SizeOutOfMode;
        }

        TitleLabel?.SetActive(on);
        SliderContainerObject?.SetActive(on);
        QuitButton.GameObject.SetActive(on);
    }

    private void ShowAmount(float value)
    {
        if (InjectingAirAmountLabel is not null)
        {
            InjectingAirAmountLabel.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        _messageCancellation.Cancel();
        _messageCancellation.Dispose();
        _rpIsAirInjectMode.Dispose();
        base.OnDestroy();
    }
}
