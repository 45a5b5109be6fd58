/*
 * Drives a `VideoPlayer` in a headless host, with a recording audio backend in place of real sound
 * output. Clips are written to the host's data folder and assigned to the player, which opens them
 * on assignment. The tests then move time on with `_host.Step`, at 60 steps a second, and compare
 * the player's time and shown frame with the play, pause and resume events the backend recorded.
 * Time runs on the steps, except that a sound far enough ahead pulls the picture forward.
 */
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;
using Seafloor.Engine.Video;

namespace Seafloor.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _audio;
    private readonly VideoPlayer _player;

    public VideoPlayerTests()
    {
        // The sound lasts 2 s like the default clip, so both end together. The backend is
        // registered before the player is created, so the player can find it however early it
        // looks.
        _audio = new RecordingAudioBackend(_host.World.Logger) { DefaultLength = 2.0 };
        _host.World.SetService<IAudioBackend>(_audio);
        _player = _host.World.CreateObject("Video").AddComponent<VideoPlayer>();
        _player.TargetImage = _player.GameObject.AddComponent<RawImage>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A 2 s clip at 12 frames a second with a sound track.</summary>
    private VideoClip Clip(string name = "clip", byte[]? bytes = null)
    {
        // The name becomes the file name, so two clips in one test need different names or the
        // second overwrites the first.
        string path = Path.Combine(_host.DataFolder, name + ".sfclip");
        File.WriteAllBytes(path, bytes ?? TestClips.Make(16, 16, 24, 12.0, 6, TestClips.MovingBar, [.. "OggS"u8, 0]));
        return new VideoClip(name, path);
    }

    private List<AudioEvent> Sounds(AudioEventKind kind) => [.. _audio.Events.Where(e => e.Kind == kind)];

    [Fact]
    public void Its_time_runs_with_the_frames_while_it_plays_and_stops_at_the_end()
    {
        _player.Clip = Clip();
        Assert.True(_player.IsPrepared);
        Assert.Equal(2.0, _player.Length, 9);
        _player.Play();
        // 30 steps are 0.5 s, and 0.5 x 12 gives frame 6.
        _host.Step(30);
        Assert.True(_player.IsPlaying);
        Assert.Equal(0.5, _player.Time, 6);
        Assert.Equal(6, _player.Frame);
        Assert.Equal(6, _player.ShownFrame);

        _player.Pause();
        _host.Step(30);
        Assert.Equal(0.5, _player.Time, 6);

        _player.Play();
        // 120 steps would reach 2.5 s, so the time must stop at the length, 2.0, and the picture
        // on frame 23, the last of 24.
        _host.Step(120);
        Assert.False(_player.IsPlaying);
        Assert.Equal(2.0, _player.Time, 9);
        Assert.Equal(23, _player.ShownFrame);

        _player.Play(); // from the end it plays from the start again
        Assert.True(_player.IsPlaying);
        Assert.Equal(0.0, _player.Time);
    }

    [Theory]
    [InlineData(0.75, 0.75, 9)]
    [InlineData(-1.0, 0.0, 0)]
    [InlineData(9.0, 2.0, 23)]
    public void Seeking_shows_the_frame_of_the_time_at_once_within_the_clip(double to, double time, int frame)
    {
        _player.Clip = Clip();
        // No step follows, so the seek itself has to clamp the time and bring up the frame: 0.75 x
        // 12 = 9.
        _player.Time = to;
        Assert.Equal(time, _player.Time, 9);
        Assert.Equal(frame, _player.ShownFrame);
    }

    [Fact]
    public void The_sound_starts_where_the_time_is_pauses_with_it_and_follows_seeks_and_volume()
    {
        _player.Clip = Clip();
        // Set before there is any sound, so the volume must be kept and passed on in the request
        // that starts it.
        _player.SetDirectAudioVolume(0, 0.7f);
        _player.Time = 0.5;
        _player.Play();
        var started = Assert.Single(Sounds(AudioEventKind.Play));
        Assert.Equal((0.5, 0.7f), (started.Request.StartAt, started.Request.Volume));
        Assert.NotNull(started.Request.Open);

        _player.Pause();
        Assert.Single(Sounds(AudioEventKind.Pause));
        _player.Play();
        // Playing on after a pause resumes the same sound; a second Play event here would mean it
        // had been started anew.
        Assert.Single(Sounds(AudioEventKind.Resume));

        _player.Time = 1.25;
        // A seek while playing starts a new sound at the new time, and the old one must end,
        // leaving one playing.
        Assert.Equal([0.5, 1.25], Sounds(AudioEventKind.Play).Select(e => e.Request.StartAt));
        Assert.Single(_audio.Playing);
        _player.SetDirectAudioVolume(0, 0.2f);
        Assert.Equal(0.2f, _audio.Playing.Single().Volume);
        Assert.Equal(0.2f, _player.GetDirectAudioVolume(0));

        _player.Stop();
        Assert.Empty(_audio.Playing);
        Assert.Equal(0.0, _player.Time);
    }

    [Theory]
    [InlineData(1.0, 1.03)]  // frames fell behind the sound card: the picture moves on to what is heard
    [InlineData(0.2, 0.05)]  // within the slack it keeps its own time
    [InlineData(0.0, 0.05)]  // a sound behind (or not moving) never holds the picture back
    public void The_picture_catches_up_with_a_sound_that_ran_ahead_but_never_waits_for_it(double heard, double expected)
    {
        _player.Clip = Clip();
        _player.Play();
        // Moves only the sound on. The 3 steps after it are worth 0.05 s of the player's own time;
        // 1.03 fits a first step that lands on the 1.0 heard, followed by two steps of 1/60 s.
        _audio.Update(heard);
        _host.Step(3);
        Assert.Equal(expected, _player.Time, 2);
    }

    [Theory]
    [InlineData("missing", "the file is missing")]
    [InlineData("damaged", "not a clip")]
    public void A_clip_that_cannot_be_opened_stays_at_zero_and_says_why(string what, string why)
    {
        // The 67 bytes are enough to get past the length check, so the refusal is about the
        // content and not "too short".
        var clip = what == "missing" ? new VideoClip("gone", Path.Combine(_host.DataFolder, "gone.sfclip")) : Clip("bad", [1, 2, 3, .. new byte[64]]);
        // Has to come before the clip is assigned, because that is when opening fails and the
        // error is logged.
        _host.ExpectError("cannot be played");
        _player.Clip = clip;
        _player.Play();
        // With a length of 0 the seek clamps to 0, so a broken clip never shows a time it cannot
        // have.
        _player.Time = 5.0;
        _host.Step(10);
        Assert.False(_player.IsPlaying);
        Assert.Equal((0.0, 0.0), (_player.Length, _player.Time));
        Assert.Contains(why, _player.Error, StringComparison.Ordinal);
        Assert.Empty(_audio.Events);
    }

    [Fact]
    public void Playing_on_load_starts_a_clip_as_it_opens_and_a_new_clip_starts_afresh()
    {
        _player.PlayOnLoad = true;
        _player.Clip = Clip();
        Assert.True(_player.IsPlaying);
        // Moves the first clip to 0.2 s, so the zero below proves that the new clip reset the
        // time.
        _host.Step(12);
        _player.Clip = Clip("second");
        Assert.Equal(0.0, _player.Time);
        Assert.True(_player.IsPlaying);
        // One start for each clip, with the first clip's sound ended by the change.
        Assert.Equal(2, Sounds(AudioEventKind.Play).Count);
        Assert.Single(_audio.Playing);
    }
}
