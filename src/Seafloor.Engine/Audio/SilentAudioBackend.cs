/*
 * Keeps sound timing going without a device by counting played seconds per voice. Play finds the
 * clip's length, cached per path, and lists a voice only if some of it is left to play. Update
 * then advances the listed voices, and those that reach their end are unlisted and finished. Stop
 * takes the same way out early, so both endings raise Ended through Finish.
 */
namespace Seafloor.Engine.Audio;

/// <summary>
/// Plays nothing, but times every clip on the game's frames: a voice ends when its delay and its
/// length (read from the file's header) have passed, so awaiting the end of an effect works the
/// same without a sound device.
/// </summary>
public sealed class SilentAudioBackend(Logger log, Func<string, double?>? lengthOf = null) : IAudioBackend
{
    private readonly Func<string, double?>? _lengthOf = lengthOf;
    private readonly List<Voice> _voices = [];
    private readonly Dictionary<string, double> _lengths = new(StringComparer.Ordinal);

    public bool IsSilent => true;

    /// <summary>Voices that have not ended.</summary>
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioVoice Play(in PlayRequest request)
    {
        if (!_lengths.TryGetValue(request.Path, out double length))
        {
            double? read = _lengthOf is not null ? _lengthOf(request.Path)
                : request.Open is { } open ? LengthOf(open)
                : AudioClipInfo.TryReadLength(request.Path);
            // An unreadable clip is cached as length 0, so the error is logged only on the first
            // play of that path.
            if (read is null)
            {
                log.Error($"The sound {request.Path} cannot be read; it is not played.");
            }

            length = read ?? 0;
            _lengths[request.Path] = length;
        }

        // What remains after the start offset: a 10 s clip started at 4 plays 6 s, and one started
        // at or past its end plays nothing.
        length = Math.Max(0, length - Math.Max(0, request.StartAt));

        var voice = new Voice(request, length, this);
        if (length > 0)
        {
            _voices.Add(voice);
        }
        else
        {
            // Ended is raised here before the caller holds the voice, so callers must check
            // IsPlaying instead of waiting for the event.
            voice.Finish(stopped: false);
        }

        return voice;
    }

    private static double? LengthOf(Func<Stream> open)
    {
        using var stream = open();
        return AudioClipInfo.TryReadLength(stream);
    }

    public void Update(double deltaSeconds)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.Advance(deltaSeconds))
            {
                // Unlisted before Finish, so Ended handlers no longer find it in Voices; stepping
                // i back keeps the next voice from being skipped.
                _voices.RemoveAt(i--);
                voice.Finish(stopped: false);
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(PlayRequest request, double length, SilentAudioBackend owner) : IAudioVoice
    {
        private double _waiting = Math.Max(0, request.Delay);
        private double _played;

        public string Path => request.Path;

        public double Length => length;

        public bool IsPlaying { get; private set; } = true;

        public bool IsPaused { get; private set; }

        public double Position => Math.Max(0, request.StartAt) + _played;

        public float Volume { get; set; } = request.Volume;

        public bool WasStopped { get; private set; }

        public event Action<IAudioVoice>? Ended;

        public void Pause() => IsPaused = IsPlaying;

        public void Resume() => IsPaused = false;

        public void Stop()
        {
            if (IsPlaying)
            {
                owner._voices.Remove(this);
                Finish(stopped: true);
            }
        }

        /// <summary>Moves time on; true when it reached its end.</summary>
        public bool Advance(double dt)
        {
            if (IsPaused || !IsPlaying)
            {
                return false;
            }

            // The delay takes its share of the step and the rest plays: 0.1 s of delay in a 0.25 s
            // step leaves 0.15 s, or 0.3 s of clip at pitch 2.
            if (_waiting > 0)
            {
                double used = Math.Min(_waiting, dt);
                _waiting -= used;
                dt -= used;
            }

            // Rate changes how fast the clip plays through.
            _played += dt * Math.Max(0.01, request.Pitch);
            // A looping voice wraps and ends only by Stop; the remainder is defined because listed
            // voices have a length above 0.
            if (request.Loop)
            {
                _played %= length;
                return false;
            }

            // The tolerance absorbs rounding: ten steps of 0.1 add up to slightly under 1.0.
            return _played >= length - 1e-9;
        }

        public void Finish(bool stopped)
        {
            // State is set before the event, so handlers can read WasStopped and a Stop called
            // from one does nothing.
            IsPlaying = false;
            IsPaused = false;
            WasStopped = stopped;
            Ended?.Invoke(this);
        }
    }
}
