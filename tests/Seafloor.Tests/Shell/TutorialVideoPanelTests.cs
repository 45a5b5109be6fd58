/*
 * Drives the title's tutorial panel by clicks and frame steps, and reads the results back from its
 * video player, buttons, seek bar and time label. Each test that opens the panel starts its own
 * game and stores any setting under test before the opening. OpenWith then gives the panel one
 * clip per language and reopens it, so that the panel takes them up. The clips are small files
 * written to the game's data folder, 60 seconds long unless a test needs a short, damaged or
 * absent one. The last test checks the time format alone, without a game.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Tests.Video;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

public sealed class TutorialVideoPanelTests
{
    /// <summary>The game's own story music, as the sound track of test clips.</summary>
    private static readonly Lazy<byte[]> Music = new(() =>
        File.ReadAllBytes(Path.Combine(SeafloorGame.DefaultAssetsFolder, "audio", "BGM", "Story.ogg")));

    /// <summary>A clip made for the test: 16 x 16 pixels at 2 frames a second, with a sound track.</summary>
    private static VideoClip MakeClip(TestGame game, string name, double seconds = 60.0)
    {
        string path = Path.Combine(game.Host.DataFolder, name + ".sfclip");
        // The frame count is the length times the 2.0 rate, so 60 seconds give 120 frames and 2
        // seconds give 4.
        File.WriteAllBytes(path, TestClips.Make(16, 16, (int)(seconds * 2), 2.0, 10, TestClips.MovingBar, Music.Value));
        return new VideoClip(name, path);
    }

    /// <summary>The title's tutorial opened with four clips of the test, one per language.</summary>
    private static TutorialVideoPanel OpenWith(TestGame game, Func<string, VideoClip> clipOf)
    {
        game.Host.ClickByName("TutorialVideoButton");
        // The panel can be reached only once it is open, so this first opening serves just to hand
        // over the clips.
        var panel = WaitOpen<TutorialVideoPanel>(game, "the tutorial");
        (panel.JaVideo, panel.EnVideo, panel.ZhCNVideo, panel.ZhTWVideo) =
            (clipOf("ja"), clipOf("en"), clipOf("zh_CN"), clipOf("zh_TW"));
        // Closed and opened again, the pooled panel takes the clips as every opening does.
        Click(game, panel.CloseButton!);
        game.Host.StepUntil(() => !panel.GameObject.ActiveSelf, 120, "the tutorial closed");
        game.Host.Step(10);
        game.Host.ClickByName("TutorialVideoButton");
        // The clips were set on this one instance. If the pool handed out another, the tests would
        // run without them.
        Assert.Same(panel, WaitOpen<TutorialVideoPanel>(game, "the tutorial again"));
        return panel;
    }

    private static TutorialVideoPanel OpenWithMinute(TestGame game) => OpenWith(game, name => MakeClip(game, name));

    [Theory]
    [InlineData(58.0, "forward", 60.0)] // 2 s before the end: to the end
    [InlineData(20.0, "forward", 30.0)]
    [InlineData(60.0, "forward", 60.0)]
    [InlineData(4.0, "back", 0.0)]      // 4 s in: to the start
    [InlineData(25.0, "back", 15.0)]
    [InlineData(0.0, "back", 0.0)]
    public void Jumps_of_ten_seconds_stop_at_the_ends_of_the_clip(double at, string jump, double expected)
    {
        using var game = AtTitle();
        var panel = OpenWithMinute(game);
        // The clip has not been started, so the position read after the click comes from the jump
        // alone: 20 + 10 = 30, while 4 - 10 is held at 0.
        panel.VideoPlayer!.Time = at;
        Click(game, jump == "forward" ? panel.Add10SecButton! : panel.Sub10SecButton!);
        Assert.Equal(expected, panel.VideoPlayer.Time, 6);
    }

    [Fact]
    public void Play_and_pause_swap_which_button_can_be_pressed_within_the_frame_of_the_click()
    {
        using var game = AtTitle();
        var panel = OpenWithMinute(game);
        Assert.Equal((true, false), (panel.PlayButton!.Interactable, panel.PauseButton!.Interactable));

        Click(game, panel.PlayButton);
        Assert.True(panel.VideoPlayer!.IsPlaying);
        // Read straight after the click with no step between, so a swap that waited for a later
        // frame would fail here.
        Assert.Equal((false, true), (panel.PlayButton.Interactable, panel.PauseButton.Interactable));

        game.Host.Step(10);
        Click(game, panel.PauseButton);
        Assert.False(panel.VideoPlayer.IsPlaying);
        Assert.Equal((true, false), (panel.PlayButton.Interactable, panel.PauseButton.Interactable));
    }

    [Fact]
    public void The_time_runs_while_playing_and_the_bar_and_the_label_follow_it()
    {
        using var game = AtTitle();
        var panel = OpenWithMinute(game);
        panel.VideoPlayer!.Time = 15.0;
        Click(game, panel.PlayButton!);
        game.Host.StepSeconds(1.5);
        double time = panel.VideoPlayer.Time;
        // Started at 15, the clip reaches 16.5 after 1.5 seconds; the 0.2 above that leaves room
        // for the frames around the click.
        Assert.InRange(time, 16.5, 16.7);
        // One more frame lets the label and the bar take up the current time before they are read.
        game.Host.Step();
        Assert.Equal("00:16", panel.TimeLabel!.Text);
        // The bar holds a fraction of the 60 second clip, about 0.28 here. Two decimals allow for
        // a frame's difference between bar and player.
        Assert.Equal((float)(panel.VideoPlayer.Time / 60.0), panel.SeekBar!.Value, 2);
        Assert.True(panel.VideoPlayer.IsPlaying, "setting the bar from the time must not seek");
    }

    [Theory]
    [InlineData(0.25f, 15.0)]
    [InlineData(1f, 60.0)]
    [InlineData(0f, 0.0)]
    public void Moving_the_seek_bar_sets_the_time_to_that_fraction_of_the_clip(float fraction, double expected)
    {
        using var game = AtTitle();
        var panel = OpenWithMinute(game);
        panel.VideoPlayer!.Time = 30.0;
        // At 30 of 60 seconds the bar moves to 0.5, so each tested fraction, 0 included, is a real
        // change of its value.
        game.Host.Step(); // the bar follows the time
        panel.SeekBar!.Value = fraction;
        Assert.Equal(expected, panel.VideoPlayer.Time, 6);
        // Playback was never started, so the seek itself has to bring the picture to the new
        // frame.
        Assert.Equal(panel.VideoPlayer.Frame, panel.VideoPlayer.ShownFrame);
    }

    [Theory]
    [InlineData(Language.ja, "ja")]
    [InlineData(Language.en, "en")]
    [InlineData(Language.zh_CN, "zh_CN")]
    [InlineData(Language.zh_TW, "zh_TW")]
    public void The_clip_of_the_stored_language_plays(Language language, string clip)
    {
        using var game = AtTitle();
        // Stored before the panel opens, because the opening picks the clip. OpenWith names each
        // clip after its language, so the address tells which one was picked.
        GameStore.Instance.SettingData.SetCLanguage(language);
        var panel = OpenWithMinute(game);
        Assert.Equal(clip, panel.CurrentClip!.Address);
    }

    [Theory]
    [InlineData(70, 0.7f)]
    [InlineData(0, 0f)]
    [InlineData(100, 1f)]
    public void The_music_volume_sets_the_volume_of_the_video_sound(int musicVolume, float expected)
    {
        // Started without AtTitle, so that the recording backend is in place before the title
        // scene is reached.
        using var game = TestGame.Start();
        var backend = new RecordingAudioBackend(game.Host.World.Logger) { DefaultLength = 60.0 };
        game.Host.World.SetService<IAudioBackend>(backend);
        GameAudio.Install(game.Host.World, resolve: address => address);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        GameStore.Instance.SettingData.SetBGMVolume(musicVolume);
        var panel = OpenWithMinute(game);
        Assert.Equal(expected, panel.VideoPlayer!.GetDirectAudioVolume(0), 4);

        Click(game, panel.PlayButton!);
        // Other sounds may be recorded too, so the filter keeps only plays whose request carries
        // an Open, and exactly one must remain. Its volume is the setting divided by 100: 70 gives
        // 0.7.
        var sound = Assert.Single(backend.Events, e => e.Kind == AudioEventKind.Play && e.Request.Open is not null);
        Assert.Equal(expected, sound.Request.Volume, 4);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("empty")]
    public void A_clip_that_cannot_play_shows_a_message_and_every_control_stays_at_zero(string what)
    {
        using var game = AtTitle();
        // Missing and damaged files must log an error, which is announced before the panel opens.
        // A null clip is expected to show the message without one.
        if (what != "empty")
        {
            game.Host.ExpectError("cannot be played");
        }

        // All four languages get the same kind of bad clip, so the outcome does not depend on the
        // stored language.
        var panel = OpenWith(game, name => what switch
        {
            "missing" => new VideoClip(name, Path.Combine(game.Host.DataFolder, "none.sfclip")),
            "damaged" => DamagedClip(game, name),
            _ => null!,
        });
        game.Host.Step(2);
        Assert.True(panel.UnavailableMessage!.ActiveSelf);

        // Seeking, jumping and playing are all tried, since each could move the time or the bar
        // away from zero on a clip with no length.
        panel.SeekBar!.Value = 0.5f;
        Click(game, panel.Add10SecButton!);
        Click(game, panel.PlayButton!);
        game.Host.Step(2);
        Assert.Equal((0.0, 0.0), (panel.VideoPlayer!.Time, panel.VideoPlayer.Length));
        Assert.Equal(0f, panel.SeekBar.Value);
        Assert.Equal("00:00", panel.TimeLabel!.Text);
        Assert.False(panel.PauseButton!.Interactable);
    }

    /// <summary>
    /// Writes a valid short clip and overwrites only its first byte, so the file exists at full
    /// size and fails on its content, unlike the missing case.
    /// </summary>
    private static VideoClip DamagedClip(TestGame game, string name)
    {
        var clip = MakeClip(game, name, 2.0);
        var bytes = File.ReadAllBytes(clip.Path);
        bytes[0] = (byte)'X';
        File.WriteAllBytes(clip.Path, bytes);
        return clip;
    }

    [Fact]
    public void A_clip_that_plays_hides_the_message_and_closing_stops_it_and_closes_the_panel()
    {
        using var game = AtTitle();
        var panel = OpenWithMinute(game);
        Assert.False(panel.UnavailableMessage!.ActiveSelf);
        Click(game, panel.PlayButton!);
        game.Host.Step(30);
        Click(game, panel.CloseButton!);
        // Checked before any further step: the click itself must stop and rewind the player, while
        // the panel has 30 more frames to become inactive.
        Assert.Equal((false, 0.0), (panel.VideoPlayer!.IsPlaying, panel.VideoPlayer.Time));
        game.Host.Step(30);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 600.9 stays 10:00, and 65.4 is one minute and 5 whole
    /// seconds. NaN, which has no whole part, shows as zero.
    /// </summary>
    [Theory]
    [InlineData(65.4, "01:05")]
    [InlineData(0.0, "00:00")]
    [InlineData(600.9, "10:00")]
    [InlineData(double.NaN, "00:00")]
    public void The_time_shows_whole_minutes_and_seconds(double seconds, string expected) =>
        Assert.Equal(expected, TutorialTime.Format(seconds));
}
