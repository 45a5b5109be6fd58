using System.Globalization;
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// The playback of the tutorial: a position within a clip of a length, running while playing.
/// The game ships no tutorial film yet, so a clip's length is 0 and the picture area stays empty;
/// the controls work on the position all the same.
/// </summary>
public sealed class TutorialPlayback
{
    public const double JumpSeconds = 10.0;

    /// <summary>The clip of each language (by its address), none while the game has no film.</summary>
    public string? Clip { get; private set; }

    public double Length { get; private set; }

    public double Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The sound volume of the film, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    public void SetClip(string? clip, double length)
    {
        Clip = clip;
        Length = Math.Max(0.0, length);
        Time = Math.Min(Time, Length);
    }

    public void Play() => IsPlaying = Length > 0.0;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0.0;
    }

    public void Forward() => Time = Length > Time + JumpSeconds ? Time + JumpSeconds : Length;

    public void Back() => Time = Time - JumpSeconds >= 0.0 ? Time - JumpSeconds : 0.0;

    public void Seek(double fraction) => Time = Length * Math.Clamp(fraction, 0.0, 1.0);

    /// <summary>Runs the clock; the end of the clip stops it.</summary>
    public void Advance(double seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        Time = Math.Min(Length, Time + seconds);
        if (Time >= Length)
        {
            IsPlaying = false;
        }
    }

    /// <summary>The played fraction (0 for a clip without length).</summary>
    public float Fraction => Length > 0.0 ? (float)(Time / Length) : 0f;

    /// <summary>"mm:ss" of the position: whole minutes and the seconds left over.</summary>
    public static string FormatTime(double seconds)
    {
        int whole = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", whole / 60, whole % 60);
    }
}

/// <summary>The tutorial of the title, in the player's language, with play, pause, jumps, a seek bar and the time.</summary>
public sealed class TutorialVideoPanel : PanelBase
{
    public const string Address = "TutorialVideoPanel";

    /// <summary>The clip of each language, in the order of <see cref="Language"/>.</summary>
    public static readonly string[] ClipAddresses = ["tutorial_ja", "tutorial_en", "tutorial_zh_CN", "tutorial_zh_TW"];

    private bool _wasPlaying;
    private bool _started;

    public TutorialPlayback Playback { get; } = new();

    internal Button? PlayButton { get; set; }

    internal Button? PauseButton { get; set; }

    internal Button? Add10SecButton { get; set; }

    internal Button? Sub10SecButton { get; set; }

    internal Button? CloseButton { get; set; }

    internal Slider? SeekBar { get; set; }

    internal Label? TimeLabel { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        var settings = GameStore.Instance.SettingData;
        int language = (int)settings.RPCLanguage.CurrentValue;
        string clip = ClipAddresses[Math.Clamp(language, 0, ClipAddresses.Length - 1)];

        // Without a film in the build there is nothing to play; the panel opens all the same.
        Playback.SetClip(World.Assets.Exists(clip) ? clip : null, 0.0);
        Playback.Volume = settings.RPBGMVolume.CurrentValue / 100f;
        UpdateButtons();
    }

    protected override void Start()
    {
        base.Start();
        Bind(PlayButton, Playback.Play);
        Bind(PauseButton, Playback.Pause);
        Bind(Add10SecButton, Playback.Forward);
        Bind(Sub10SecButton, Playback.Back);
        Bind(CloseButton, Close);
        if (SeekBar is not null)
        {
            SeekBar.OnValueChanged.Subscribe(value => Playback.Seek(value)).AddTo(this);
            Playback.Seek(SeekBar.Value);
        }

        _wasPlaying = Playback.IsPlaying;
        _started = true;
    }

    protected override void Update()
    {
        base.Update();
        Playback.Advance(World.Loop.DeltaTime);
        if (_started && Playback.IsPlaying != _wasPlaying)
        {
            _wasPlaying = Playback.IsPlaying;
            UpdateButtons();
        }

        SeekBar?.SetValueWithoutNotify(Playback.Fraction);
        if (TimeLabel is not null)
        {
            TimeLabel.Text = TutorialPlayback.FormatTime(Playback.Time);
        }
    }

    /// <summary>Play can be pressed exactly while the film is not playing, pause exactly while it is.</summary>
    private void UpdateButtons()
    {
        if (PlayButton is not null)
        {
            PlayButton.Interactable = !Playback.IsPlaying;
        }

        if (PauseButton is not null)
        {
            PauseButton.Interactable = Playback.IsPlaying;
        }
    }

    private void Close()
    {
        Playback.Stop();
        BgmPlayer.PlayLastScene();
        ClosePanel(ShellPanels.FadeSeconds);
    }

    private void Bind(Button? button, Action action) =>
        button?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => action()).AddTo(this);
}

/// <summary>The tutorial panel: the picture area, the controls below it and the seek bar with the time.</summary>
public sealed class TutorialVideoPanelTemplate() : Template(TutorialVideoPanel.Address)
{
    public static readonly Vector2 FrameSize = new(1500f, 980f);

    protected override void Build(GameObject root)
    {
        var panel = root.AddComponent<TutorialVideoPanel>();
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "Tutorial", backdropCloses: false, dimAlpha: 0.8f);
        panel.CloseButton = close;

        var screen = UiBuild.Child(frame, "VideoScreen", new Vector2(1280f, 640f), new Vector2(0f, 70f));
        UiBuild.Image(screen, null, UiColorPalette.Common.DarkBlue).RaycastTarget = false;

        panel.SeekBar = ShellLayout.Slider(frame, "SeekBar", new Vector2(1100f, 28f), new Vector2(-60f, -290f), 1f, wholeNumbers: false);
        panel.TimeLabel = ShellLayout.Text(frame, "TimeLabel", new Vector2(140f, 50f), new Vector2(590f, -290f), 32f,
            UiColorPalette.Text.Main, HorizontalTextAlignment.Right);

        panel.Sub10SecButton = Control(frame, "Sub10SecButton", "arrow_left_icon", new Vector2(-240f, -390f));
        panel.PlayButton = Control(frame, "PlayButton", "play_icon", new Vector2(-80f, -390f));
        panel.PauseButton = Control(frame, "PauseButton", "pause_icon", new Vector2(80f, -390f));
        panel.Add10SecButton = Control(frame, "Add10SecButton", "arrow_right_icon", new Vector2(240f, -390f));
    }

    private static Button Control(GameObject frame, string name, string icon, Vector2 position) =>
        ShellLayout.Arrow(frame, name, icon, position);
}
