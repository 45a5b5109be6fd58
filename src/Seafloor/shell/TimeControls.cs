using System.Globalization;
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>A two-state switch whose handle slides to the right (on) or the left (off) and takes the state's colour.</summary>
public class RadioButton : ButtonBase
{
    /// <summary>The handle's x when on (off is the negative).</summary>
    public const float HandleOffset = 14f;

    public const float SlideSeconds = 0.3f;

    /// <summary>The sliding handle (set by the template).</summary>
    public Image HandleImage { get; set; } = null!;

    protected override string ClickSePath => "";

    /// <summary>Shows the switch state: the handle's colour and its place.</summary>
    public virtual void SetOn(bool on)
    {
        HandleImage.Color = on ? GetOnColor() : GetOffColor();
        var rect = HandleImage.RectTransform;
        World.Tweens.Kill(rect);
        World.Tweens.Vector(rect, "anchoredPosition", () => rect.AnchoredPosition, p => rect.AnchoredPosition = p,
                new Vector2(on ? HandleOffset : -HandleOffset, rect.AnchoredPosition.Y), SlideSeconds)
            .SetLink(GameObject);
    }

    public virtual Color4 GetOnColor() => UiColorPalette.Common.Orange;

    public virtual Color4 GetOffColor() => UiColorPalette.Common.LightGray;

    protected override void OnClick()
    {
    }
}

/// <summary>
/// The pause switch: on while time runs. A click or the key C pauses by hand (or resumes); while
/// something else has stopped time the switch cannot be used.
/// </summary>
public sealed class TimeControlView : RadioButton
{
    public Image HandleIconImage { get; set; } = null!;

    public Sprite? PlayIcon { get; set; }

    public Sprite? PauseIcon { get; set; }

    private static SystemStates States => GameStore.Instance.SystemStates;

    public override Color4 GetOnColor() => UiColorPalette.Common.SlateBlue;

    public override void SetOn(bool on)
    {
        base.SetOn(on);
        HandleIconImage.Sprite = on ? PlayIcon : PauseIcon;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var states = States;
        states.RPIsTimeRunning.Subscribe(UpdateAppearance).AddTo(Disposables);
        states.RPIsStoppedTimeByAuto.Subscribe(free => Button!.Interactable = free).AddTo(Disposables);
        InputProvider.Instance.OnClickKeyboardCObservable
            .Where(_ => Button!.IsInteractable())
            .Subscribe(_ =>
            {
                OnClick();
                SePlayer.PlayDefault().Forget(World);
            })
            .AddTo(Disposables);
        SetOn(states.IsTimeRunning);
    }

    public void UpdateAppearance(bool isTimeRunning) => SetOn(isTimeRunning);

    /// <summary>Pauses by hand when time runs, else lifts the manual pause.</summary>
    protected override void OnClick()
    {
        var states = States;
        bool wasRunning = states.IsTimeRunning;
        SetOn(!wasRunning);
        if (wasRunning)
        {
            states.AddGameState(GameState.IsStoppedByManual);
        }
        else
        {
            states.RemoveGameState(GameState.IsStoppedByManual);
        }
    }
}

/// <summary>The two speed buttons: the selected speed's button carries the selected colours.</summary>
public sealed class GameSpeedButton : Component
{
    private Image _normalImage = null!;
    private Image _highImage = null!;

    public Button NormalSpeedButton { get; set; } = null!;

    public Label? NormalSpeedButtonLabel { get; set; }

    public Button HighSpeedButton { get; set; } = null!;

    public Label? HightSpeedButtonLabel { get; set; }

    public GameSpeed CurrentSpeed { get; private set; } = GameSpeed.Normal;

    private static SettingData Settings => GameStore.Instance.SettingData;

    protected override void Awake()
    {
        base.Awake();
        _normalImage = NormalSpeedButton.GetComponent<Image>()!;
        _highImage = HighSpeedButton.GetComponent<Image>()!;
        NormalSpeedButtonLabel = FirstLabelBelow(_normalImage.GameObject);
        HightSpeedButtonLabel = FirstLabelBelow(_highImage.GameObject);
    }

    protected override void Start()
    {
        base.Start();

        // The template shows Normal selected; each exchange below flips the look, so it always ends on the stored speed.
        if (Settings.CGameSpeed == GameSpeed.Normal)
        {
            ExchangeColors();
        }

        NormalSpeedButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => RequestNormalSpeed()).AddTo(this);
        HighSpeedButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => RequestHighSpeed()).AddTo(this);
        Settings.RPCGameSpeed.Subscribe(OnGameSpeedChanged).AddTo(this);
    }

    public void RequestNormalSpeed()
    {
        if (CurrentSpeed == GameSpeed.High)
        {
            Settings.SetCGameSpeed(GameSpeed.Normal);
        }
    }

    public void RequestHighSpeed()
    {
        if (CurrentSpeed == GameSpeed.Normal)
        {
            Settings.SetCGameSpeed(GameSpeed.High);
        }
    }

    public void OnGameSpeedChanged(GameSpeed speed)
    {
        CurrentSpeed = speed;
        ExchangeColors();
    }

    private void ExchangeColors()
    {
        (_normalImage.Color, _highImage.Color) = (_highImage.Color, _normalImage.Color);
        if (NormalSpeedButtonLabel is not null && HightSpeedButtonLabel is not null)
        {
            (NormalSpeedButtonLabel.Color, HightSpeedButtonLabel.Color) = (HightSpeedButtonLabel.Color, NormalSpeedButtonLabel.Color);
        }
    }

    private static Label? FirstLabelBelow(GameObject obj) =>
        obj.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault(l => l.GameObject != obj);
}

/// <summary>The date of the play, rewritten on the day it changes.</summary>
public sealed class DateTimeText : Component
{
    public const int NumberSize = 40;

    // The dots of the day within the week are what changes every day: at 16 they were a pixel
    // high in the smaller windows and read as a date cut off at the screen's edge.
    public const int AccentSize = 28;

    private Label _label = null!;

    protected override void Awake()
    {
        base.Awake();
        _label = GetComponent<Label>()!;
    }

    protected override void Start()
    {
        base.Start();
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        play.RPDateCount.Subscribe(Show).AddTo(this);
        LocalizedText.OnLanguageChanged(World).Subscribe(_ => Show(play.RPDateCount.CurrentValue)).AddTo(this);
    }

    private void Show(int day)
    {
        _label.Text = GameCalendar.FormatDateRich(day, UiColorPalette.Common.White, UiColorPalette.Common.PaleBlue, NumberSize, AccentSize);
    }
}

/// <summary>A year number (the ranking panel shows the year it ranks).</summary>
public sealed class YearText : Component
{
    public Label CurrentYearLabel { get; set; } = null!;

    public void SetValue(int year) => CurrentYearLabel.Text = year.ToString(CultureInfo.InvariantCulture);
}
