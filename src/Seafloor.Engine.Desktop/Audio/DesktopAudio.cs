/*
 * Plays sounds as voices that are advanced once per frame. Play picks a streaming voice for Ogg
 * files and opened streams, an effect voice for the rest, and an already ended voice when creation
 * throws. Live voices sit in a list; Update ticks them and, when one reports its end, removes it
 * and raises Ended, while Stop does the same at once from the voice's side. VoiceBase keeps the
 * clocks and state, and its subclasses supply the start, the pumping and the release of the sound.
 * Nothing here locks, so the calls belong on one thread.
 */
using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Seafloor.Engine.Audio;

namespace Seafloor.Engine.Desktop.Audio;

/// <summary>
/// Plays clips through the sound card (OpenAL): WAV effects loaded whole and kept, Ogg Vorbis
/// music streamed. Delays, fades and end notices run in <see cref="Update"/>, once a frame.
/// </summary>
public sealed class DesktopAudio : IAudioBackend
{
    private readonly Logger _log;
    /// <summary>
    /// Loaded effects by path. A null entry marks a file that failed to load, so that it is not
    /// read again.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> _effects = new(StringComparer.Ordinal);
    /// <summary>
    /// Voices that are waiting, playing or paused. An ended one is taken out before its Ended event
    /// is raised.
    /// </summary>
    private readonly List<VoiceBase> _voices = [];

    private DesktopAudio(Logger log) => _log = log;

    public bool IsSilent => false;

    /// <summary>The sound card when there is one, otherwise the silent backend (logged once).</summary>
    public static IAudioBackend Create(Logger log)
    {
        try
        {
            // Opening the device here brings a missing card or library to light now, where the
            // silent backend can still be chosen.
            SoundEffect.Initialize();
            return new DesktopAudio(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                      or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Warning("No sound device, the game plays silently: " + e.Message);
            return new SilentAudioBackend(log);
        }
    }

    /// <summary>
    /// A sound that cannot be opened is logged and comes back as a voice with IsPlaying false, so
    /// the caller gets a voice instead of the exception.
    /// </summary>
    public IAudioVoice Play(in PlayRequest request)
    {
        VoiceBase voice;
        try
        {
            voice = request.Open is not null || IsOgg(request.Path) ? new StreamVoice(request, this) : CreateEffectVoice(request);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"The sound {request.Path} cannot be played: {e.Message}");
            voice = new FailedVoice(request);
        }

        if (voice.IsPlaying)
        {
            _voices.Add(voice);
            // A tick of zero starts a sound without delay in this very call; one with a delay just
            // stays waiting.
            voice.Tick(0);
        }

        return voice;
    }

    public void Update(double deltaSeconds)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Tick(deltaSeconds))
            {
                // Removal comes before Finish because an Ended handler may call Play, which adds
                // to this list; a foreach would throw on that. Stepping i back makes the loop
                // visit the voice that moved into the gap.
                _voices.RemoveAt(i--);
                voice.Finish(stopped: false);
            }
        }
    }

    /// <summary>
    /// Voices go first, since their instances were created from the effects disposed after them.
    /// They are released without Finish, so no Ended handler runs during shutdown.
    /// </summary>
    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            voice.Release();
        }

        _voices.Clear();
        foreach (var effect in _effects.Values)
        {
            effect?.Dispose();
        }

        _effects.Clear();
    }

    /// <summary>The framework's pitch (octaves, -1..1) for a playback rate.</summary>
    internal static float PitchFromRate(float rate) =>
        rate > 0 && float.IsFinite(rate) ? Math.Clamp(MathF.Log2(rate), -1f, 1f) : 0f;

    /// <summary>Volume during a fade-in, from 0 at its start to the full volume at its end.</summary>
    internal static float FadeVolume(float volume, double fadeIn, double playedSeconds) =>
        fadeIn > 0 && playedSeconds < fadeIn ? volume * (float)Math.Clamp(playedSeconds / fadeIn, 0, 1) : volume;

    private static bool IsOgg(string path) => path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    private EffectVoice CreateEffectVoice(PlayRequest request)
    {
        if (!_effects.TryGetValue(request.Path, out var effect))
        {
            try
            {
                effect = SoundEffect.FromFile(request.Path);
            }
            finally
            {
                // Runs on failure too, storing null. The first failure passes on its own
                // exception; later requests for that path find the null and throw below.
                _effects[request.Path] = effect;
            }
        }

        return effect is null
            ? throw new InvalidDataException("it could not be loaded earlier")
            : new EffectVoice(request, effect.CreateInstance(), effect.Duration.TotalSeconds, this);
    }

    private void Remove(VoiceBase voice) => _voices.Remove(voice);

    /// <summary>Delay, fade, pause and end bookkeeping shared by both kinds of voice.</summary>
    private abstract class VoiceBase(PlayRequest request) : IAudioVoice
    {
        /// <summary>
        /// Seconds left before the sound starts; a negative delay counts as none.
        /// </summary>
        private double _waiting = Math.Max(0, request.Delay);
        /// <summary>
        /// Seconds ticked since the sound started, without the delay or any pause. It drives the
        /// fade-in.
        /// </summary>
        private double _played;
        private float _volume = Math.Clamp(request.Volume, 0f, 1f);

        protected PlayRequest Request => request;

        protected bool Started { get; private set; }

        public string Path => request.Path;

        public abstract double Length { get; }

        public bool IsPlaying { get; private set; } = true;

        public bool IsPaused { get; private set; }

        /// <summary>
        /// NaN stands for an unknown position; only the streaming voice computes one.
        /// </summary>
        public virtual double Position => double.NaN;

        public bool WasStopped { get; private set; }

        /// <summary>
        /// A change before the sound has started is only stored, and takes effect when Tick starts
        /// it.
        /// </summary>
        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                ApplyVolume();
            }
        }

        public event Action<IAudioVoice>? Ended;

        /// <summary>
        /// With volume 0.8 and a fade of 2 s, 0.5 s in gives 0.2.
        /// </summary>
        protected float CurrentVolume => FadeVolume(_volume, request.FadeIn, _played);

        /// <summary>
        /// Pausing during the delay touches no sound: Tick stops counting, so the rest of the delay
        /// is still due after Resume.
        /// </summary>
        public void Pause()
        {
            if (IsPlaying && !IsPaused)
            {
                IsPaused = true;
                if (Started)
                {
                    PauseSound();
                }
            }
        }

        public void Resume()
        {
            if (IsPaused)
            {
                IsPaused = false;
                if (Started)
                {
                    ResumeSound();
                }
            }
        }

        public abstract void Stop();

        /// <summary>
        /// Ends a voice ahead of time. The IsPlaying check makes a second Stop do nothing, so Ended
        /// is not raised twice.
        /// </summary>
        protected void StopAndFinish(DesktopAudio owner)
        {
            if (!IsPlaying)
            {
                return;
            }

            owner.Remove(this);
            Release();
            Finish(stopped: true);
        }

        /// <summary>Moves time on; false when the voice has ended.</summary>
        public bool Tick(double dt)
        {
            if (IsPaused)
            {
                // True keeps a paused voice in the list while its delay and fade clocks stand
                // still.
                return true;
            }

            if (!Started)
            {
                // A delay of 0.05 s with 16 ms frames leaves 34, 18, 2 and then -14 ms, so the
                // sound starts on the fourth Update.
                _waiting -= dt;
                if (_waiting > 0)
                {
                    return true;
                }

                // Started must be set before ApplyVolume, which ignores a voice that has not
                // started. StartSound leaves the volume at 0, so this call makes the sound
                // audible.
                Started = true;
                StartSound();
                ApplyVolume();
                return true;
            }

            _played += dt;
            // The extra dt lets the tick that passes the end of the fade still set the full
            // volume. With a fade of 1 s and ticks of 0.3 s, the tick at 1.2 s does so; without it
            // the sound would stay at 90 percent.
            if (request.FadeIn > 0 && _played <= request.FadeIn + dt)
            {
                ApplyVolume();
            }

            return Pump();
        }

        /// <summary>
        /// State is settled before Ended is raised, so a handler sees IsPlaying false and can tell
        /// a stop from a natural end. Release may already have run; the Released flag makes the
        /// repeat harmless.
        /// </summary>
        public void Finish(bool stopped)
        {
            IsPlaying = false;
            IsPaused = false;
            WasStopped = stopped;
            Release();
            Ended?.Invoke(this);
        }

        /// <summary>The framework's sound behind the voice (none for a clip that failed).</summary>
        protected abstract SoundEffectInstance? Sound { get; }

        /// <summary>
        /// Set by the first Release. From then on the sound may be disposed, so ApplyVolume leaves
        /// it alone.
        /// </summary>
        protected bool Released { get; set; }

        protected abstract void StartSound();

        private void PauseSound() => Sound?.Pause();

        private void ResumeSound() => Sound?.Resume();

        private void ApplyVolume()
        {
            if (Started && !Released && Sound is { } sound)
            {
                sound.Volume = CurrentVolume;
            }
        }

        /// <summary>Keeps the sound going; false once it has finished playing.</summary>
        protected abstract bool Pump();

        public abstract void Release();
    }

    /// <summary>
    /// Owns its instance but not the effect behind it, which stays cached; that way one clip can
    /// play several times at once.
    /// </summary>
    private sealed class EffectVoice(PlayRequest request, SoundEffectInstance instance, double length, DesktopAudio owner)
        : VoiceBase(request)
    {
        public override double Length => length;

        protected override SoundEffectInstance Sound => instance;

        public override void Stop() => StopAndFinish(owner);

        protected override void StartSound()
        {
            instance.IsLooped = Request.Loop;
            // Rate 2 becomes pitch 1, an octave up, and 0.5 becomes -1. Rate 4 is clamped to 1,
            // and zero, negative or non-finite rates give 0.
            instance.Pitch = PitchFromRate(Request.Pitch);
            // Silent until Tick applies the real volume, so a fade-in does not open with a burst.
            instance.Volume = 0f;
            instance.Play();
        }

        protected override bool Pump() => instance.State != SoundState.Stopped;

        public override void Release()
        {
            if (!Released)
            {
                Released = true;
                if (!instance.IsDisposed)
                {
                    // The framework disposes its sounds itself when the window closes.
                    instance.Stop();
                    instance.Dispose();
                }
            }
        }
    }

    /// <summary>Music read from an Ogg Vorbis file a little ahead of the sound card, looping at the file's end.</summary>
    private sealed class StreamVoice : VoiceBase
    {
        private const int BufferSeconds10ths = 2; // each buffer holds 0.2 s
        /// <summary>
        /// Three buffers hold 0.6 s of music, which at normal pitch is how long Update may stay
        /// away before the sound runs dry.
        /// </summary>
        private const int BuffersAhead = 3;

        private readonly VorbisReader _reader;
        private readonly DynamicSoundEffectInstance _instance;
        private readonly DesktopAudio _owner;
        private readonly float[] _samples;
        private readonly byte[] _bytes;
        private bool _fileEnded;

        public StreamVoice(PlayRequest request, DesktopAudio owner)
            : base(request)
        {
            _owner = owner;
            // The reader takes over a stream from Open and closes it when disposed.
            _reader = request.Open is { } open ? new VorbisReader(open(), closeOnDispose: true) : new VorbisReader(request.Path);
            if (_reader.Channels is not (1 or 2))
            {
                // A constructor that throws leaves no voice to release, so the reader has to be
                // closed here; Play then hands out a failed voice.
                _reader.Dispose();
                throw new InvalidDataException($"music must be mono or stereo, not {_reader.Channels} channels");
            }

            if (request.StartAt > 0)
            {
                // A start beyond the end is held to the clip's length.
                _reader.TimePosition = TimeSpan.FromSeconds(Math.Min(request.StartAt, _reader.TotalTime.TotalSeconds));
            }

            _instance = new DynamicSoundEffectInstance(_reader.SampleRate, _reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            // Counts the samples of all channels: 48,000 Hz stereo gives 19,200 floats, and 38,400
            // bytes at two per sample.
            _samples = new float[_reader.SampleRate * _reader.Channels * BufferSeconds10ths / 10];
            _bytes = new byte[_samples.Length * 2];
            Length = _reader.TotalTime.TotalSeconds;
        }

        public override double Length { get; }

        /// <summary>Where the reader is, less what waits in the queued buffers (the one playing counted half).</summary>
        public override double Position
        {
            get
            {
                if (Released)
                {
                    return double.NaN;
                }

                if (!Started)
                {
                    return Math.Max(0, Request.StartAt);
                }

                // Three pending buffers count as 2.5, or 0.5 s, so a reader at 10.0 s means about
                // 9.5 s is being heard. Shortly after a loop the difference can fall below zero
                // and is held at 0.
                double queued = Math.Max(0, _instance.PendingBufferCount - 0.5) * BufferSeconds10ths / 10.0;
                return Math.Max(0, _reader.TimePosition.TotalSeconds - queued);
            }
        }

        protected override SoundEffectInstance Sound => _instance;

        public override void Stop() => StopAndFinish(_owner);

        protected override void StartSound()
        {
            _instance.Pitch = PitchFromRate(Request.Pitch);
            _instance.Volume = 0f;
            // Buffers are queued before Play so that there is sound from the first moment.
            Fill();
            _instance.Play();
        }

        protected override bool Pump()
        {
            Fill();
            // The end of the file is not the end of the music: the voice lives on until the queued
            // buffers have played out.
            return !_fileEnded || _instance.PendingBufferCount > 0;
        }

        private void Fill()
        {
            while (!_fileEnded && _instance.PendingBufferCount < BuffersAhead)
            {
                int read = _reader.ReadSamples(_samples, 0, _samples.Length);
                // A short read is taken as the end of the file. When looping, the rest of the
                // buffer is filled from the beginning, so no gap is heard: with 5,000 of 19,200
                // samples left, 14,200 come from the start.
                if (read < _samples.Length && Request.Loop)
                {
                    _reader.SamplePosition = 0;
                    read += _reader.ReadSamples(_samples, read, _samples.Length - read);
                }

                // Nothing came even after a rewind, as with an empty looped file; ending here
                // keeps the loop from spinning forever.
                if (read <= 0)
                {
                    _fileEnded = true;
                    break;
                }

                // Keeps whole frames only, so left and right cannot swap: 7 stereo samples become
                // 6.
                read -= read % _reader.Channels;
                ToPcm16(_samples.AsSpan(0, read), _bytes);
                _instance.SubmitBuffer(_bytes, 0, read * 2);
                if (read < _samples.Length && !Request.Loop)
                {
                    _fileEnded = true;
                }
            }
        }

        public override void Release()
        {
            if (!Released)
            {
                Released = true;
                if (!_instance.IsDisposed)
                {
                    _instance.Stop();
                    _instance.Dispose();
                }
                _reader.Dispose();
            }
        }
    }

    /// <summary>A clip that could not be played: already ended.</summary>
    private sealed class FailedVoice : VoiceBase
    {
        /// <summary>
        /// Finishes inside the constructor, before anyone can subscribe to Ended, so callers learn
        /// of the failure from IsPlaying. Play does not add such a voice to the list.
        /// </summary>
        public FailedVoice(PlayRequest request)
            : base(request) => Finish(stopped: false);

        public override double Length => 0;

        protected override SoundEffectInstance? Sound => null;

        public override void Stop()
        {
        }

        protected override void StartSound()
        {
        }

        protected override bool Pump() => false;

        public override void Release()
        {
        }
    }

    /// <summary>Float samples (-1..1) as signed 16-bit little-endian PCM.</summary>
    internal static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> output)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN would pass through Clamp, so it is turned into silence first; 1.5 is cut to 1.
            float s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both signs within a short: 1 gives 32767 and -1 gives -32767.
            short v = (short)MathF.Round(s * 32767f);
            // Low byte first, two output bytes per sample: 0.5 rounds to 16384 and is written as
            // 0x00, 0x40.
            output[2 * i] = (byte)v;
            output[(2 * i) + 1] = (byte)(v >> 8);
        }
    }
}
