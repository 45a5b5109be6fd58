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
using Seafloor.Engine.Video;

namespace Seafloor.Shell;

/// <summary>
/// The arithmetic of the tutorial's controls: jumps of 10 s that stop at the ends, the played
/// fraction and the "mm:ss" display. A clip of no length (missing or damaged) keeps everything at 0.
/// </summary>
public static class TutorialTime
{
    public const double JumpSeconds = 10.0;

    /// <summary>10 s on, or the end when fewer than 10 s are left.</summary>
    public static double Forward(double time, double length) => length > time + JumpSeconds ? time + JumpSeconds : length;

    /// <summary>10 s back, or the start when fewer than 10 s have played.</summary>
    public static double Back(double time) => time - JumpSeconds >= 0.0 ? time - JumpSeconds : 0.0;

    /// <summary>The played fraction (0 for a clip without length).</summary>
    public static float Fraction(double time, double length) => length > 0.0 ? (float)Math.Clamp(time / length, 0.0, 1.0) : 0f;

    /// <summary>"mm:ss" of the position: whole minutes and the seconds left over.</summary>
    public static string Format(double seconds)
    {
        int whole = double.IsFinite(seconds) && seconds > 0 ? (int)seconds : 0;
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

    internal VideoClip? JaVideo { get; set; }

    internal VideoClip? EnVideo { get; set; }

    internal VideoClip? ZhCNVideo { get; set; }

    internal VideoClip? ZhTWVideo { get; set; }

    internal VideoPlayer? VideoPlayer { get; set; }

    internal Button? PlayButton { get; set; }

    internal Button? PauseButton { get; set; }

    internal Button? Add10SecButton { get; set; }

    internal Button? Sub10SecButton { get; set; }

    internal Button? CloseButton { get; set; }

    internal Slider? SeekBar { get; set; }

    internal Label? TimeLabel { get; set; }

    /// <summary>Shown over the picture when the clip of the language is missing or cannot be played.</summary>
    internal GameObject? UnavailableMessage { get; set; }

    /// <summary>The clip chosen for the stored language.</summary>
    public VideoClip? CurrentClip => VideoPlayer?.Clip;

    protected override void OnEnable()
    {
        base.OnEnable();
        var settings = GameStore.Instance.SettingData;
        if (VideoPlayer is { } player)
        {
            player.Clip = settings.RPCLanguage.CurrentValue switch
            {
                Language.en => EnVideo,
                Language.zh_CN => ZhCNVideo,
                Language.zh_TW => ZhTWVideo,
                _ => JaVideo,
            };
            player.SetDirectAudioVolume(0, settings.RPBGMVolume.CurrentValue / 100f);
        }

        UpdateButtons();
        UpdateMessage();
    }

    protected override void Start()
    {
        base.Start();
        Bind(PlayButton, () => VideoPlayer?.Play());
        Bind(PauseButton, () => VideoPlayer?.Pause());
        Bind(Add10SecButton, () => Jump(TutorialTime.Forward));
        Bind(Sub10SecButton, () => Jump((time, _) => TutorialTime.Back(time)));
        Bind(CloseButton, Close);
        if (SeekBar is not null)
        {
            SeekBar.OnValueChanged.Subscribe(SeekTo).AddTo(this);
            SeekTo(SeekBar.Value);
        }

        _wasPlaying = IsPlaying;
        _started = true;
    }

    protected override void Update()
    {
        base.Update();
        if (_started && IsPlaying != _wasPlaying)
        {
            _wasPlaying = IsPlaying;
            UpdateButtons();
        }

        double time = VideoPlayer?.Time ?? 0.0;
        SeekBar?.SetValueWithoutNotify(TutorialTime.Fraction(time, VideoPlayer?.Length ?? 0.0));
        if (TimeLabel is not null)
        {
            TimeLabel.Text = TutorialTime.Format(time);
        }

        UpdateMessage();
    }

    private bool IsPlaying => VideoPlayer?.IsPlaying ?? false;

    private void SeekTo(float fraction)
    {
        if (VideoPlayer is { } player)
        {
            player.Time = player.Length * fraction;
        }
    }

    private void Jump(Func<double, double, double> to)
    {
        if (VideoPlayer is { } player)
        {
            player.Time = to(player.Time, player.Length);
        }
    }

    /// <summary>Play can be pressed exactly while the video is not playing, pause exactly while it is.</summary>
    private void UpdateButtons()
    {
        if (PlayButton is not null)
        {
            PlayButton.Interactable = !IsPlaying;
        }

        if (PauseButton is not null)
        {
            PauseButton.Interactable = IsPlaying;
        }
    }

    private void UpdateMessage()
    {
        bool unavailable = VideoPlayer is not { Clip: not null, Error: null };
        if (UnavailableMessage is not null && UnavailableMessage.ActiveSelf != unavailable)
        {
            UnavailableMessage.SetActive(unavailable);
        }
    }

    private void Close()
    {
        VideoPlayer?.Stop();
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

        // The clips are 16:9; the picture fills the screen's width and height exactly.
        var screen = UiBuild.Child(frame, "VideoScreen", new Vector2(1136f, 640f), new Vector2(0f, 70f));
        UiBuild.Image(screen, null, UiColorPalette.Common.DarkBlue).RaycastTarget = false;
        var picture = UiBuild.Stretched(screen, "VideoPicture");
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        panel.VideoPlayer = picture.AddComponent(new VideoPlayer { TargetImage = image });
        panel.UnavailableMessage = ShellLayout.Caption(screen, "TutorialVideoUnavailable", new Vector2(1000f, 120f), Vector2.Zero, 40f)
            .GameObject;
        panel.UnavailableMessage.GetComponent<Label>()!.Color = UiColorPalette.Common.White;
        panel.UnavailableMessage.SetActive(false);
        var clips = new VideoClip?[TutorialVideoPanel.ClipAddresses.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = root.World.Assets.TryLoad(TutorialVideoPanel.ClipAddresses[i], out VideoClip? clip, out _) ? clip : null;
        }

        (panel.JaVideo, panel.EnVideo, panel.ZhCNVideo, panel.ZhTWVideo) = (clips[0], clips[1], clips[2], clips[3]);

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
