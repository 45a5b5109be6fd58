using Seafloor.Engine.Assets;

namespace Seafloor.Engine.Audio;

/// <summary>
/// How to play one clip by address: the mixer group it plays through ("Master/SE/Normal"), its
/// volume rate (0..1, on top of the channel's base volume and the group's gain), pitch as a
/// playback rate, looping, a start delay and a fade-in in seconds.
/// </summary>
public readonly record struct AudioPlay(
    string Address,
    string Group = "",
    float Volume = 1f,
    float Pitch = 1f,
    bool Loop = false,
    double Delay = 0,
    double FadeIn = 0);

/// <summary>Which of the two channels a voice belongs to.</summary>
public enum AudioChannel
{
    Music,
    Effects,
}

/// <summary>A voice the audio system is playing, with what it was asked for.</summary>
public sealed record PlayingVoice(IAudioVoice Voice, AudioPlay Play, AudioChannel Channel);

/// <summary>
/// Music and sound effects of one world over an <see cref="IAudioBackend"/>: one music track at a
/// time (a new one stops the old), any number of effects, a base volume per channel, every voice
/// routed through a mixer group. Clips are reached by asset address. Driven once a frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Func<string, string> _resolve;
    private readonly Logger _log;
    private readonly List<PlayingVoice> _voices = [];
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private int _musicHolds;

    /// <param name="resolve">The file of a clip address; throws when there is none.</param>
    public AudioSystem(IAudioBackend backend, AudioMixer mixer, Func<string, string> resolve, Logger log)
    {
        Backend = backend;
        Mixer = mixer;
        _resolve = resolve;
        _log = log;
        mixer.Changed += ApplyVolumes;
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The base volume of the music (1 = full, 0 = silent).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsNaN(value) ? 0f : value;
            ApplyVolumes();
        }
    }

    /// <summary>The base volume of the sound effects (1 = full, 0 = silent).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = float.IsNaN(value) ? 0f : value;
            ApplyVolumes();
        }
    }

    /// <summary>The current music track (still playing or paused), or null.</summary>
    public IAudioVoice? Music { get; private set; }

    /// <summary>True while at least one hold keeps the music paused.</summary>
    public bool IsMusicPaused => _musicHolds > 0;

    /// <summary>Every voice that has not ended, in the order they started.</summary>
    public IReadOnlyList<PlayingVoice> Voices => _voices;

    /// <summary>
    /// Stops the current track and starts this one (after its delay, fading in if asked).
    /// <paramref name="onComplete"/> runs when the track reaches its end by itself (never when stopped).
    /// While the music is held paused the new track waits paused too.
    /// </summary>
    public IAudioVoice PlayMusic(in AudioPlay play, Action? onComplete = null)
    {
        StopMusic();
        var voice = Start(play, AudioChannel.Music);
        if (voice.IsPlaying)
        {
            Music = voice;
            if (_musicHolds > 0)
            {
                voice.Pause();
            }

            if (onComplete is not null)
            {
                voice.Ended += v =>
                {
                    if (!v.WasStopped)
                    {
                        onComplete();
                    }
                };
            }
        }

        return voice;
    }

    /// <summary>Stops the music for good.</summary>
    public void StopMusic()
    {
        var music = Music;
        Music = null;
        music?.Stop();
    }

    /// <summary>
    /// Pauses the music until the returned hold is disposed; with several holds the music resumes,
    /// where it stopped, when the last one is released. Disposing a hold twice does nothing.
    /// </summary>
    public IDisposable HoldMusicPaused()
    {
        if (_musicHolds++ == 0)
        {
            Music?.Pause();
        }

        return new MusicHold(this);
    }

    /// <summary>Starts an effect and returns its voice (an ended one when the clip cannot be played).</summary>
    public IAudioVoice PlayEffect(in AudioPlay play) => Start(play, AudioChannel.Effects);

    /// <summary>
    /// Plays an effect and completes when it has ended (at once when it cannot be played).
    /// Cancelling the token stops the effect and cancels the task.
    /// </summary>
    public Task PlayEffectAsync(in AudioPlay play, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        return WhenEnded(PlayEffect(play), cancellationToken);
    }

    /// <summary>Completes when the voice has ended; cancelling the token stops it and cancels the task.</summary>
    public static Task WhenEnded(IAudioVoice voice, CancellationToken cancellationToken)
    {
        if (!voice.IsPlaying)
        {
            return Task.CompletedTask;
        }

        // Continuations run on the awaiting side's context (the frame loop), never inside the backend's update.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        CancellationTokenRegistration registration = default;
        voice.Ended += _ =>
        {
            registration.Dispose();
            if (cancellationToken.IsCancellationRequested)
            {
                done.TrySetCanceled(cancellationToken);
            }
            else
            {
                done.TrySetResult();
            }
        };
        if (cancellationToken.CanBeCanceled)
        {
            registration = cancellationToken.Register(voice.Stop);
        }

        return done.Task;
    }

    /// <summary>Stops every effect that plays.</summary>
    public void StopEffects()
    {
        foreach (var playing in _voices.Where(v => v.Channel == AudioChannel.Effects).ToList())
        {
            playing.Voice.Stop();
        }
    }

    /// <summary>Once a frame with the frame's unscaled step.</summary>
    public void Update(double deltaSeconds) => Backend.Update(deltaSeconds);

    public void Dispose()
    {
        Mixer.Changed -= ApplyVolumes;
        foreach (var playing in _voices.ToList())
        {
            playing.Voice.Stop();
        }
    }

    private IAudioVoice Start(in AudioPlay play, AudioChannel channel)
    {
        string path;
        try
        {
            path = _resolve(play.Address);
        }
        catch (Exception e) when (e is AssetException or IOException or ArgumentException or InvalidOperationException)
        {
            _log.Error($"The sound \"{play.Address}\" cannot be played: {e.Message}");
            return new EndedVoice(play.Address);
        }

        var request = new PlayRequest(path, VolumeOf(play, channel), play.Pitch, play.Loop, play.Delay, play.FadeIn);
        var voice = Backend.Play(request);
        if (voice.IsPlaying)
        {
            var playing = new PlayingVoice(voice, play, channel);
            _voices.Add(playing);
            voice.Ended += _ =>
            {
                _voices.Remove(playing);
                if (ReferenceEquals(Music, voice))
                {
                    Music = null;
                }
            };
        }

        return voice;
    }

    private float VolumeOf(in AudioPlay play, AudioChannel channel) =>
        play.Volume * (channel == AudioChannel.Music ? _musicVolume : _effectsVolume) * Mixer.GainOf(play.Group);

    private void ApplyVolumes()
    {
        foreach (var playing in _voices)
        {
            playing.Voice.Volume = VolumeOf(playing.Play, playing.Channel);
        }
    }

    private void ReleaseHold()
    {
        if (--_musicHolds == 0)
        {
            Music?.Resume();
        }
    }

    private sealed class MusicHold(AudioSystem owner) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (!_released)
            {
                _released = true;
                owner.ReleaseHold();
            }
        }
    }

    /// <summary>The voice of a clip that could not be found: it has already ended.</summary>
    private sealed class EndedVoice(string address) : IAudioVoice
    {
        public string Path => address;

        public double Length => 0;

        public bool IsPlaying => false;

        public bool IsPaused => false;

        public float Volume { get; set; }

        public bool WasStopped => false;

        public event Action<IAudioVoice>? Ended
        {
            add { }
            remove { }
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }
    }
}

/// <summary>The world's audio.</summary>
public static class AudioWorldExtensions
{
    extension(GameWorld world)
    {
        /// <summary>The audio installed by <c>UseAudio</c>.</summary>
        public AudioSystem Audio => world.GetService<AudioSystem>();

        /// <summary>
        /// Installs the audio over the backend and mixer, resolving clip addresses through the
        /// world's asset catalog, and drives it once a frame (on unscaled time, so pausing the
        /// game's time does not stop the sound). Tests may resolve addresses their own way.
        /// </summary>
        public AudioSystem UseAudio(IAudioBackend backend, AudioMixer mixer, Func<string, string>? resolve = null)
        {
            if (world.TryGetService<AudioSystem>(out var old))
            {
                old.Dispose();
            }

            var audio = new AudioSystem(backend, mixer, resolve ?? (address => world.Assets.Load<AudioClip>(address).Path), world.Logger);
            world.SetService(audio);
            world.FrameProvider.Register(new AudioPump(world, audio));
            return audio;
        }
    }

    private sealed class AudioPump(GameWorld world, AudioSystem audio) : R3.IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount)
        {
            if (!world.TryGetService<AudioSystem>(out var current) || !ReferenceEquals(current, audio))
            {
                return false;
            }

            audio.Update(world.Loop.UnscaledDeltaTime);
            return true;
        }
    }
}
