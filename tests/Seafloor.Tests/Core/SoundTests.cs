/*
 * Plays music and effects through the static players and checks what a recording audio backend was
 * asked to do. Most tests build a SoundWorld, which wires a headless host, the recorder and the
 * audio system together, and then call BgmPlayer and SePlayer. Awaited calls go through InFrame,
 * and time moves when a test steps the host, so an assertion straight after a call sees what
 * happened synchronously. Results are read from the recorded events, the returned task, and the
 * state of the audio system.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Audio;

namespace Seafloor.Tests.Core;

/// <summary>Music and effects as the player hears them, against a backend that records what it is asked to play.</summary>
public sealed class SoundTests
{
    /// <summary>
    /// Both names count as jingles, so playing either one pauses the music. SoundWorld gives them
    /// lengths of 2 and 3 seconds by default, and the timing checks rest on those numbers.
    /// </summary>
    private const string Ranking = "SE/SE_Ranking";
    private const string GameClear = "SE/SE_GameClear";

    /// <summary>A token that can be cancelled but never is: "wait for the effect's end", as the panels pass theirs.</summary>
    private static readonly CancellationTokenSource Lifetime = new();

    /// <summary>A bare world whose sounds are recorded; clip addresses stand for their files.</summary>
    private sealed class SoundWorld : IDisposable
    {
        /// <summary>
        /// The recorder is registered as the audio service before GameAudio.Install runs. A
        /// dictionary passed in replaces the default lengths as a whole and is not merged with
        /// them. The resolver returns each address unchanged, so recorded paths can be compared
        /// directly with the names given to the players.
        /// </summary>
        public SoundWorld(Dictionary<string, double>? lengths = null)
        {
            Host = new HeadlessHost();
            Backend = new RecordingAudioBackend(Host.World.Logger, lengths ?? new(StringComparer.Ordinal) { [Ranking] = 2.0, [GameClear] = 3.0 });
            Host.World.SetService<IAudioBackend>(Backend);
            Audio = GameAudio.Install(Host.World, resolve: address => address);
        }

        public HeadlessHost Host { get; }

        public RecordingAudioBackend Backend { get; }

        public AudioSystem Audio { get; }

        /// <summary>"kind path" for every recorded event except volume changes.</summary>
        public List<string> Story() =>
            Backend.Events.Where(e => e.Kind != AudioEventKind.Volume).Select(e => e.Kind + " " + e.Path).ToList();

        /// <summary>Calls as game code does, inside the frame loop's context, so what it awaits resumes on the frame loop.</summary>
        public Task InFrame(Func<Task> call) => Frames.Run(Host, call);

        /// <summary>
        /// Takes the earliest matching event and throws when there is none, so an event that was
        /// not recorded fails the test here instead of giving a false time.
        /// </summary>
        public double TimeOf(AudioEventKind kind, string path) => Backend.Events.First(e => e.Kind == kind && e.Path == path).Time;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void JingleWithATokenPausesTheMusicForItsLengthThenResumesIt()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        w.Host.Step(30);
        var jingle = w.InFrame(() => SePlayer.Play(Ranking, Lifetime.Token));

        // No frame has run since the call, so the pause must come from the synchronous part of
        // Play.
        Assert.True(w.Audio.Music!.IsPaused);
        w.Host.StepUntil(() => jingle.IsCompleted, 200, "the jingle's end");
        Assert.Equal(
            ["Play BGM/MainTheme", "Pause BGM/MainTheme", "Play SE/SE_Ranking", "End SE/SE_Ranking", "Resume BGM/MainTheme"],
            w.Story());
        // Compared at one decimal, because the resume falls on a frame boundary and need not be
        // exactly 2.0 seconds after the pause.
        Assert.Equal(2.0, w.TimeOf(AudioEventKind.Resume, BgmPlayer.MainTheme) - w.TimeOf(AudioEventKind.Pause, BgmPlayer.MainTheme), 1);
        Assert.False(w.Audio.Music!.IsPaused);
    }

    [Fact]
    public void JingleWithoutATokenCompletesAtOnceAndPausesTheMusicOnlyForAnInstant()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        var jingle = w.InFrame(() => SePlayer.Play(Ranking));

        // Without a token there is nothing to wait for: the task is already complete and the music
        // already running again, though no frame was stepped after the call.
        Assert.True(jingle.IsCompletedSuccessfully);
        Assert.False(w.Audio.Music!.IsPaused);
        Assert.Contains("Play SE/SE_Ranking", w.Story());
    }

    [Fact]
    public void OrdinaryEffectLeavesTheMusicPlayingAndWithATokenCompletesAtItsEnd()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        // This effect is not a jingle and has no entry in the default lengths. The test needs it
        // to outlast 30 frames and to end within the next 60.
        var effect = w.InFrame(() => SePlayer.Play("SE/SE_LevelUp", Lifetime.Token));
        w.Host.Step(30);
        Assert.False(effect.IsCompleted);
        w.Host.StepUntil(() => effect.IsCompleted, 60, "the effect's end");

        Assert.DoesNotContain(w.Story(), e => e.StartsWith("Pause", StringComparison.Ordinal));
        Assert.True(effect.IsCompletedSuccessfully);
    }

    [Fact]
    public void OverlappingJinglesResumeTheMusicOnlyAfterTheLastOneEnds()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        var token = Lifetime.Token;
        var first = w.InFrame(() => SePlayer.Play(Ranking, token));   // 2 s
        w.Host.StepSeconds(1);
        var second = w.InFrame(() => SePlayer.Play(GameClear, token)); // 3 s, ends at 4 s

        w.Host.StepUntil(() => first.IsCompleted, 200, "the first jingle's end");
        // At this point the first jingle is over (2 s) while the second runs until 4 s. Two more
        // frames give a premature resume the chance to show.
        w.Host.Step(2);
        Assert.True(w.Audio.Music!.IsPaused);
        w.Host.StepUntil(() => second.IsCompleted, 300, "the second jingle's end");
        Assert.False(w.Audio.Music!.IsPaused);
        // One resume and one pause for two jingles: the second joined the pause already in force
        // instead of starting its own.
        Assert.Single(w.Backend.PathsOf(AudioEventKind.Resume));
        Assert.Single(w.Backend.PathsOf(AudioEventKind.Pause));
    }

    [Fact]
    public void JingleThatFailsToPlayStillResumesTheMusicAndReportsTheFailure()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        // Set after the main theme has started, so the failure hits the jingle's play and not the
        // music's.
        w.Backend.FailNextPlays = new InvalidOperationException("the sound card went away");

        var jingle = w.InFrame(() => SePlayer.Play(Ranking, Lifetime.Token));

        Assert.True(jingle.IsFaulted);
        // Both the track's own flag and the system's flag are checked, since a failed play must
        // leave neither of them paused.
        Assert.False(w.Audio.Music!.IsPaused);
        Assert.False(w.Audio.IsMusicPaused);
    }

    [Fact]
    public void CancelledJingleStopsTheEffectsResumesTheMusicAndCompletesNormally()
    {
        using var w = new SoundWorld();
        BgmPlayer.PlayMainTheme();
        using var cts = new CancellationTokenSource();
        var jingle = w.InFrame(() => SePlayer.Play(Ranking, cts.Token));
        // Played without a token and not awaited, yet cancelling the jingle stops it too: the Stop
        // events below list both effects in the order they were started.
        _ = w.InFrame(() => SePlayer.Play("SE/SE_LevelUp"));
        w.Host.Step(10);

        cts.Cancel();
        w.Host.StepUntil(() => jingle.IsCompleted, 5, "the cancelled jingle");

        // Cancellation ends the wait but does not reach the caller as a cancelled task, so
        // awaiting code carries on normally.
        Assert.True(jingle.IsCompletedSuccessfully);
        Assert.False(w.Audio.Music!.IsPaused);
        Assert.Equal(["SE/SE_Ranking", "SE/SE_LevelUp"], w.Backend.PathsOf(AudioEventKind.Stop));
    }

    /// <summary>
    /// The lower-case row shows that the lookup is case-sensitive: "se/se_warning" misses the Small
    /// class of "SE/SE_Warning" and falls to Normal.
    /// </summary>
    [Theory]
    [InlineData("SE/SE_Warning", AudioVolumeType.Small)]
    [InlineData("SE/SE_AirWaring", AudioVolumeType.Small)]
    [InlineData("se/se_warning", AudioVolumeType.Normal)]
    [InlineData("SE/SE_SubmarineHpWarning", AudioVolumeType.Loud)]
    [InlineData("SE/SE_StatusTreatment", AudioVolumeType.LoudMedium)]
    [InlineData("SE/SE_LevelUp", AudioVolumeType.Normal)]
    [InlineData("BGM/MainTheme", AudioVolumeType.Normal)]
    public void EverySoundPlaysThroughTheMixerGroupOfItsLoudnessClass(string path, AudioVolumeType expected)
    {
        using var w = new SoundWorld();
        Assert.Equal(expected, SoundChannelMap.GetVolumeType(path));

        // Give each class a distinct gain, then hear which one the sound went through.
        var gains = new Dictionary<AudioVolumeType, float>
        {
            [AudioVolumeType.Small] = -20, [AudioVolumeType.Normal] = -6, [AudioVolumeType.Loud] = 0, [AudioVolumeType.LoudMedium] = -3,
        };
        foreach (var (type, db) in gains)
        {
            w.Audio.Mixer.Find(SoundChannelMap.MusicGroup(type))!.VolumeDecibels = db;
            w.Audio.Mixer.Find(SoundChannelMap.EffectGroup(type))!.VolumeDecibels = db;
        }

        // Effects pass through this extra group and lose another 6 dB; music does not, which is
        // why the two expected formulas below differ.
        w.Audio.Mixer.Find("Master/SE")!.VolumeDecibels = -6;
        SePlayer.SetBaseVolume(0.5f);
        BgmPlayer.SetBaseVolume(0.8f);
        bool music = path.StartsWith("BGM/", StringComparison.Ordinal);
        if (music)
        {
            BgmPlayer.PlayMainTheme();
        }
        else
        {
            SePlayer.Play(path);
        }

        // Decibels add along the path and become a factor of 10^(dB/20). SE_Warning has -20 - 6 =
        // -26 dB, a factor of 0.050, and at base volume 0.5 gives 0.025. The main theme has -6 dB,
        // a factor of 0.501, and at 0.8 gives 0.401.
        float expectedVolume = music
            ? 0.8f * MathF.Pow(10, gains[expected] / 20)
            : 0.5f * MathF.Pow(10, (gains[expected] - 6) / 20);
        Assert.Equal(expectedVolume, w.Backend.Events.Single(e => e.Kind == AudioEventKind.Play).Volume, 3);
    }

    [Fact]
    public void JinglesAreTheEightInterruptingEffectsByExactName()
    {
        Assert.Equal(8, SoundChannelMap.Jingles.Count);
        Assert.True(SoundChannelMap.IsJingle("SE/SE_TourismVisit"));
        Assert.False(SoundChannelMap.IsJingle("SE/se_tourismvisit"));
        Assert.False(SoundChannelMap.IsJingle("SE/SE_LevelUp"));
    }

    [Fact]
    public void NewTrackStopsTheOldAndMainThemeOnceThenLoops()
    {
        using var w = new SoundWorld(new(StringComparer.Ordinal) { [BgmPlayer.MainTheme] = 1.0 });
        BgmPlayer.PlayLastScene();
        BgmPlayer.PlayMainThemeThenLoop();
        // The theme lasts 1 second here, so 1.5 seconds go past its single pass and into the
        // looping one.
        w.Host.StepSeconds(1.5);

        var plays = w.Backend.Events.Where(e => e.Kind == AudioEventKind.Play).ToList();
        Assert.Equal([BgmPlayer.LastScene, BgmPlayer.MainTheme, BgmPlayer.MainTheme], plays.Select(p => p.Path));
        Assert.Equal([true, false, true], plays.Select(p => p.Request.Loop));
        // Only the replaced track gets a Stop; the first pass of the theme ends by itself and
        // leaves none.
        Assert.Equal(["Stop BGM/LastScene"], w.Story().Where(e => e.StartsWith("Stop", StringComparison.Ordinal)));
        Assert.Single(w.Audio.Voices);
    }

    [Fact]
    public void LastSceneDelayedStartsThreeSecondsLaterAndAStoppedTrackDoesNotLoopOn()
    {
        using var w = new SoundWorld(new(StringComparer.Ordinal) { [BgmPlayer.MainTheme] = 1.0 });
        BgmPlayer.PlayMainThemeThenLoop();
        BgmPlayer.PlayLastSceneDelayed();
        w.Host.StepSeconds(2);

        // The Play event is already recorded after 2 seconds, with the 3-second delay carried in
        // its request. The delay is therefore read from the request and not waited for.
        var last = w.Backend.Events.Last(e => e.Kind == AudioEventKind.Play);
        Assert.Equal((BgmPlayer.LastScene, 3.0, 0.0, true), (last.Path, last.Request.Delay, last.Request.FadeIn, last.Request.Loop));
        // The theme's single pass would have ended after 1 second. Just one Play of it shows that
        // replacing the track also cancelled the loop that was to follow.
        Assert.Single(w.Backend.PathsOf(AudioEventKind.Play), BgmPlayer.MainTheme);
    }

    [Fact]
    public void MissingClipIsReportedAndItsAwaitEndsAtOnce()
    {
        using var host = new HeadlessHost();
        host.World.SetService<IAudioBackend>(new RecordingAudioBackend(host.World.Logger));
        // Built without SoundWorld because its resolver accepts any address, while this one has to
        // refuse.
        GameAudio.Install(host.World, resolve: address => throw new Engine.Assets.AssetNotFoundException(address));
        host.ExpectError("SE/SE_Nowhere");

        var effect = Frames.Run(host, () => SePlayer.Play("SE/SE_Nowhere", Lifetime.Token));

        // The missing clip is reported in the log and not through the task, which completes
        // successfully without a frame being stepped.
        Assert.True(effect.IsCompletedSuccessfully);
        host.ThrowIfErrorsLogged();
    }
}
