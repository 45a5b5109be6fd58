/*
 * Connects the system menu and the settings to the game's stored state. The menu's buttons open
 * further panels or questions, and its close button removes the System flag, whose removal closes
 * the menu. The settings' controls take their state from GameStore when enabled and write changes
 * back: volumes go through SoundSettingController, while option buttons store their value and are
 * recoloured by the stored property's own notification. Both ways to quit end in
 * QuitButton.WireQuitConfirm, so the question behaves the same from the menu and from the
 * stand-alone button. Subscriptions made in OnEnable go into Disposables, those made in Awake or
 * Start are tied to the component.
 */
using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// The game's system menu: save, settings, back to the title and quit. It is open exactly while the
/// mode flag System is on.
/// </summary>
public sealed class SystemMenuPanel : PanelBase
{
    public const string Address = "SystemMenuPanel";
    /// <summary>
    /// The same constants are given to the templates and to the calls that open them, so an address
    /// is changed here and nowhere else.
    /// </summary>
    public const string SettingAddress = "SettingPanelForMobile";
    public const string ReturnToTitleAddress = "ReturnToTitleConfirmPanel";

    internal Button? SaveMenuButton { get; set; }

    internal Button? SettingButton { get; set; }

    internal Button? ReturnToTitleButton { get; set; }

    internal Button? QuitConfirmPanelButton { get; set; }

    internal Button? CloseButton { get; set; }

    private static SystemStates States => GameStore.Instance.SystemStates;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Read once so that the four openings below share the token of this enabling.
        var token = EnableCancellationToken;
        Clicks(SaveMenuButton)?.Subscribe(_ => ShellPanels.Open<SaveDataSavePanel>(this, SaveDataSavePanel.Address, token)).AddTo(Disposables);
        Clicks(SettingButton)?.Subscribe(_ => ShellPanels.Open<SettingPanel>(this, SettingAddress, token)).AddTo(Disposables);
        Clicks(ReturnToTitleButton)?.Subscribe(_ => OpenReturnToTitleConfirm(token).Forget(World)).AddTo(Disposables);
        Clicks(QuitConfirmPanelButton)?.Subscribe(_ => OpenQuitConfirm(token).Forget(World)).AddTo(Disposables);
        // The flag decides, whoever removes it: other modes are filtered out, and the removal of
        // System closes the menu with a fade time of zero.
        States.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == GameState.System)
            .Subscribe(_ => ClosePanel(0f))
            .AddTo(Disposables);
        // Removes the flag instead of closing the panel; the subscription above then does the
        // closing. Calling ClosePanel here would leave the System mode on with no menu to show for
        // it.
        Clicks(CloseButton)?.Subscribe(_ => States.RemoveGameState(GameState.System)).AddTo(Disposables);
    }

    /// <summary>Asks, then leaves for the title without saving.</summary>
    private async Task OpenReturnToTitleConfirm(CancellationToken token)
    {
        var dialog = await ShellPanels.OpenAsync<ConfirmPanel>(World, ReturnToTitleAddress, token);
        // The dialog's subscriptions go into its own Disposables, not the menu's, so they follow
        // the dialog's lifetime.
        dialog.OnCancelButtonObservableWithSe.Subscribe(_ => dialog.ClosePanel(ShellPanels.FadeSeconds)).AddTo(dialog.Disposables);
        dialog.OnCloseButtonObservableWithSe.Subscribe(_ => dialog.ClosePanel(ShellPanels.FadeSeconds)).AddTo(dialog.Disposables);
        dialog.OnActionButtonObservableWithSe.Subscribe(_ =>
        {
            // The mode flags are held by GameStore.Instance, not by this panel, so they are
            // cleared explicitly, before the load of the title is requested.
            States.ClearGameStates();
            SceneLoader.LoadScene(SceneName.Title);
        }).AddTo(dialog.Disposables);
    }

    private async Task OpenQuitConfirm(CancellationToken token)
    {
        var dialog = await ShellPanels.OpenAsync<ConfirmPanel>(World, QuitConfirmManager.QuitConfirmPanelAddress, token);
        QuitButton.WireQuitConfirm(dialog);
    }

    /// <summary>
    /// Returns null for a button that was not set; the callers' ?. then skips both Subscribe and
    /// AddTo.
    /// </summary>
    private static Observable<Unit>? Clicks(Button? button) => button?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");
}

/// <summary>The settings: volumes, window mode and size, game speed and language.</summary>
public sealed class SettingPanel : PanelBase
{
    internal Button? CloseButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // No mode flag stands for the settings, so this button closes the panel directly, with the
        // usual fade.
        CloseButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
            .Subscribe(_ => ClosePanel(ShellPanels.FadeSeconds))
            .AddTo(Disposables);
    }
}

/// <summary>Opens the settings from any screen that places it (the title).</summary>
public sealed class SettingButton : ButtonBase
{
    protected override string ClickSePath => "";

    /// <summary>
    /// The opening is bound to the button's destruction, as the button may sit on a screen that has
    /// no panel of its own.
    /// </summary>
    public void OpenSettingPanel() => ShellPanels.Open<SettingPanel>(this, SystemMenuPanel.SettingAddress, DestroyCancellationToken);

    protected override void OnClick() => OpenSettingPanel();
}

/// <summary>The stand-alone quit button, with the same question as the system menu's.</summary>
public sealed class QuitButton : ButtonBase
{
    protected override string ClickSePath => "";

    protected override void OnClick() =>
        ShellPanels.OpenOnceAsync(this, QuitConfirmManager.QuitConfirmPanelAddress, OpenAsync).Forget(World);

    /// <summary>
    /// Loads the template, spawns it under the game canvas, fades it in and wires its buttons. It
    /// is passed to OpenOnceAsync as a delegate, which decides whether to run it.
    /// </summary>
    private async Task<ConfirmPanel> OpenAsync()
    {
        var token = DestroyCancellationToken;
        var template = await AssetLoader.LoadAssetAsync<Template>(QuitConfirmManager.QuitConfirmPanelAddress, token);
        // The button may have been destroyed while the template loaded; stopping here keeps a
        // dialog from being spawned for a screen that is gone.
        token.ThrowIfCancellationRequested();
        var canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
        var dialog = World.Pool.Spawn(template, canvas).GetComponent<ConfirmPanel>()
            ?? throw new InvalidOperationException("The template \"" + QuitConfirmManager.QuitConfirmPanelAddress + "\" has no " + nameof(ConfirmPanel) + ".");
        dialog.OpenPanel(ShellPanels.FadeSeconds);
        WireQuitConfirm(dialog);
        return dialog;
    }

    /// <summary>Cancel and close forget the dialog and close it; the action quits. The dialog is then on record.</summary>
    internal static void WireQuitConfirm(ConfirmPanel dialog)
    {
        void Close()
        {
            QuitConfirmManager.CloseQuitConfirmPanel();
            dialog.ClosePanel(ShellPanels.FadeSeconds);
        }

        dialog.OnCancelButtonObservableWithSe.Subscribe(_ => Close()).AddTo(dialog.Disposables);
        dialog.OnCloseButtonObservableWithSe.Subscribe(_ => Close()).AddTo(dialog.Disposables);
        dialog.OnActionButtonObservableWithSe.Subscribe(_ => QuitConfirmManager.QuitGame()).AddTo(dialog.Disposables);
        // Recorded after the three subscriptions, so the dialog on record already answers its
        // buttons.
        QuitConfirmManager.SetQuitConfirmPanel(dialog);
    }
}

/// <summary>A volume slider of the settings, 0 to 100, with its value shown as "n/100".</summary>
public abstract class VolumeSliderBase : Component
{
    public const string ValueFormat = "{0}/100";

    internal SoundSettingController? SoundSettingController { get; set; }

    internal Label? ValueLabel { get; set; }

    /// <summary>
    /// Found in Awake; stays null on an object without a slider, in which case the methods below do
    /// nothing with it.
    /// </summary>
    public Slider? Slider { get; private set; }

    protected abstract int StoredVolume { get; }

    protected abstract void Apply(SoundSettingController controller, int value);

    protected override void Awake()
    {
        base.Awake();
        Slider = GetComponent<Slider>();
        if (Slider is not null)
        {
            // The range is set before the subscription, so a value adjusted to fit it does not
            // reach ChangeSliderValue and get applied as if the player had moved the slider.
            Slider.MinValue = 0f;
            Slider.MaxValue = 100f;
            Slider.WholeNumbers = true;
            Slider.OnValueChanged.Subscribe(_ => ChangeSliderValue()).AddTo(this);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Slider is not null)
        {
            // Set without notification, since a normal set would apply the stored value again and
            // make SESlider click as the settings open. The label gets no event either, so it is
            // written by hand: a stored 70 shows "70/100".
            Slider.SetValueWithoutNotify(StoredVolume);
            ShowValue(StoredVolume);
        }
    }

    public void ChangeSliderValue()
    {
        if (Slider is null)
        {
            return;
        }

        // The cast drops fractions, but WholeNumbers keeps the slider on whole values, so 55 stays
        // 55.
        int value = (int)Slider.Value;
        ShowValue(value);
        // Without a controller the label still follows the slider, but nothing is applied.
        if (SoundSettingController is not null)
        {
            Apply(SoundSettingController, value);
        }
    }

    protected void ShowValue(int value)
    {
        if (ValueLabel is not null)
        {
            ValueLabel.Text = string.Format(CultureInfo.InvariantCulture, ValueFormat, value);
        }
    }
}

/// <summary>
/// Reads the stored volume when enabled and does not subscribe to it, so a change made elsewhere
/// while the slider is shown appears at the next enabling.
/// </summary>
public sealed class BGMVolumeSlider : VolumeSliderBase
{
    protected override int StoredVolume => GameStore.Instance.SettingData.RPBGMVolume.CurrentValue;

    protected override void Apply(SoundSettingController controller, int value) => controller.SetBGMVolume(value);

    /// <summary>
    /// Changes the shown number alone; neither the slider nor the stored volume moves.
    /// </summary>
    public void SetBGMVolume(int value) => ShowValue(value);
}

public sealed class SEVolumeSlider : VolumeSliderBase
{
    protected override int StoredVolume => GameStore.Instance.SettingData.RPSEVolume.CurrentValue;

    protected override void Apply(SoundSettingController controller, int value) => controller.SetSEVolume(value);

    /// <summary>
    /// Like its music counterpart, this rewrites the label and leaves slider and store as they are.
    /// </summary>
    public void SetSEMVolume(int value) => ShowValue(value);
}

/// <summary>Plays the click at every change of its slider, so the player hears the effect volume while dragging.</summary>
public sealed class SESlider : Component
{
    protected override void Start()
    {
        base.Start();
        GetComponent<Slider>()?.OnValueChanged.Subscribe(PlayButtonClick).AddTo(this);
    }

    /// <summary>
    /// The value is not used; the parameter is there to fit OnValueChanged. With whole steps, a
    /// drag from 40 to 43 raises at most one click per step, three in all.
    /// </summary>
    public void PlayButtonClick(float value) => SePlayer.PlayDefault().Forget(World);
}

/// <summary>A choice among a setting's options: highlighted while it is the stored one, storing and applying it when clicked.</summary>
public abstract class SettingOptionButton<T> : ButtonBase
    where T : struct, Enum
{
    internal static readonly Color4 ChosenColor = UiColorPalette.Common.SlateBlue;
    internal static readonly Color4 ChosenLabelColor = UiColorPalette.Text.Highlight;
    internal static readonly Color4 OtherColor = UiColorPalette.Text.Disabled;
    internal static readonly Color4 OtherLabelColor = UiColorPalette.Text.Main;

    /// <summary>
    /// Must be set before the component is enabled, because the first comparison with the stored
    /// value happens then. Left unset it is the enum's zero value.
    /// </summary>
    public T Option { get; set; }

    internal Image? ButtonImage { get; private set; }

    internal Label? ButtonLabel { get; private set; }

    protected override string ClickSePath => "";

    /// <summary>
    /// The setting this button's group shares; each subclass names its own, and the highlight
    /// follows it.
    /// </summary>
    protected abstract ReadOnlyReactiveProperty<T> Stored { get; }

    protected override void Awake()
    {
        base.Awake();
        ButtonImage = GetComponent<Image>();
        ButtonLabel = GameObject.GetComponentInChildren<Label>();
    }

    protected override void OnEnable()
    {
        // A reactive property sends its current value on subscribing, so the colours are right at
        // once. Later changes reach the whole group: when FULL replaces WINDOW, one button lights
        // up and the other goes back, without either knowing of the other.
        Stored.Subscribe(UpdateAppearance).AddTo(Disposables);
        base.OnEnable();
    }

    public void UpdateAppearance(T value)
    {
        // The type parameter has no == operator, so the comparison goes through the default
        // comparer.
        bool chosen = EqualityComparer<T>.Default.Equals(value, Option);
        if (ButtonImage is not null)
        {
            ButtonImage.Color = chosen ? ChosenColor : OtherColor;
        }

        if (ButtonLabel is not null)
        {
            ButtonLabel.Color = chosen ? ChosenLabelColor : OtherLabelColor;
        }
    }
}

public sealed class WindowModeButton : SettingOptionButton<WindowMode>
{
    protected override ReadOnlyReactiveProperty<WindowMode> Stored => GameStore.Instance.SettingData.RPCWindowMode;

    protected override void OnClick()
    {
        var settings = GameStore.Instance.SettingData;
        // Stores the new mode, which recolours the group, then applies it together with the stored
        // size, as ApplyPreset needs both. A click on WINDOW with size value 2 stored calls
        // ApplyPreset(WINDOW, 2).
        settings.SetCWindowMode(Option);
        ScreenResolution.ApplyPreset(Option, (int)settings.RPCWindowSize.CurrentValue);
    }
}

public sealed class WindowSizeButton : SettingOptionButton<WindowSize>
{
    protected override ReadOnlyReactiveProperty<WindowSize> Stored => GameStore.Instance.SettingData.RPCWindowSize;

    protected override void OnClick()
    {
        var settings = GameStore.Instance.SettingData;
        // The mirror of WindowModeButton: the size is new and the mode comes from the store, so
        // changing one setting keeps the other.
        settings.SetCWindowSize(Option);
        ScreenResolution.ApplyPreset(settings.RPCWindowMode.CurrentValue, (int)Option);
    }
}

/// <summary>The speed the town's days pass at.</summary>
public sealed class GameSpeedOptionButton : SettingOptionButton<GameSpeed>
{
    protected override ReadOnlyReactiveProperty<GameSpeed> Stored => GameStore.Instance.SettingData.RPCGameSpeed;

    /// <summary>
    /// Storing is the whole effect here; unlike the window settings, no second call applies it, so
    /// whatever depends on the speed has to read the stored property.
    /// </summary>
    protected override void OnClick() => GameStore.Instance.SettingData.SetCGameSpeed(Option);
}
