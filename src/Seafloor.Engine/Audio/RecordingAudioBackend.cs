namespace Seafloor.Engine.Audio;

/// <summary>What happened to a voice, as a <see cref="RecordingAudioBackend"/> saw it.</summary>
public enum AudioEventKind
{
    Play,
    Pause,
    Resume,
    Stop,
    Volume,
    End,
}

/// <summary>One recorded event: what, which clip, the volume it had then, and when (in seconds of the backend's own clock).</summary>
public sealed record AudioEvent(AudioEventKind Kind, string Path, float Volume, double Time, PlayRequest Request);

/// <summary>
/// A backend for tests: plays silently, timed like the silent backend, and records every play,
/// pause, resume, stop, volume change and end. Clip lengths come from the given table (paths not in
/// it last <see cref="DefaultLength"/> seconds), so tests need no sound files.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner;
    private readonly List<AudioEvent> _events = [];
    private readonly List<RecordedVoice> _voices = [];
    private double _time;

    public RecordingAudioBackend(Logger log, IReadOnlyDictionary<string, double>? lengths = null)
    {
        Lengths = lengths ?? new Dictionary<string, double>(StringComparer.Ordinal);
        _inner = new SilentAudioBackend(log, path => Lengths.TryGetValue(path, out double length) ? length : DefaultLength);
    }

    /// <summary>Seconds a clip lasts when the table does not name it.</summary>
    public double DefaultLength { get; set; } = 1.0;

    public IReadOnlyDictionary<string, double> Lengths { get; }

    public bool IsSilent => true;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The voices still playing (or paused).</summary>
    public IEnumerable<IAudioVoice> Playing => _voices.Where(v => v.IsPlaying);

    /// <summary>When set, the next plays throw this (a broken device), to test what callers do then.</summary>
    public Exception? FailNextPlays { get; set; }

    /// <summary>The events of one kind, as "path" texts, for short assertions.</summary>
    public List<string> PathsOf(AudioEventKind kind) => _events.Where(e => e.Kind == kind).Select(e => e.Path).ToList();

    public void ClearEvents() => _events.Clear();

    public IAudioVoice Play(in PlayRequest request)
    {
        if (FailNextPlays is { } failure)
        {
            throw failure;
        }

        var voice = new RecordedVoice(this, request);
        Record(AudioEventKind.Play, voice);
        voice.Attach(_inner.Play(request));
        _voices.Add(voice);
        return voice;
    }

    public void Update(double deltaSeconds)
    {
        _time += deltaSeconds;
        _inner.Update(deltaSeconds);
        _voices.RemoveAll(v => !v.IsPlaying);
    }

    public void Dispose() => _inner.Dispose();

    private void Record(AudioEventKind kind, RecordedVoice voice) =>
        _events.Add(new AudioEvent(kind, voice.Path, voice.Volume, _time, voice.Request));

    private sealed class RecordedVoice(RecordingAudioBackend owner, PlayRequest request) : IAudioVoice
    {
        private IAudioVoice _inner = null!;
        private float _volume = request.Volume;

        public PlayRequest Request => request;

        public string Path => request.Path;

        public double Length => _inner.Length;

        public bool IsPlaying => _inner.IsPlaying;

        public bool IsPaused => _inner.IsPaused;

        public double Position => _inner.Position;

        public bool WasStopped => _inner.WasStopped;

        public float Volume
        {
            get => _volume;
            set
            {
                if (value != _volume)
                {
                    _volume = value;
                    _inner.Volume = value;
                    owner.Record(AudioEventKind.Volume, this);
                }
            }
        }

        public event Action<IAudioVoice>? Ended;

        public void Attach(IAudioVoice inner)
        {
            _inner = inner;
            inner.Ended += _ =>
            {
                owner.Record(inner.WasStopped ? AudioEventKind.Stop : AudioEventKind.End, this);
                Ended?.Invoke(this);
            };
        }

        public void Pause()
        {
            if (IsPlaying && !IsPaused)
            {
                _inner.Pause();
                owner.Record(AudioEventKind.Pause, this);
            }
        }

        public void Resume()
        {
            if (IsPaused)
            {
                _inner.Resume();
                owner.Record(AudioEventKind.Resume, this);
            }
        }

        public void Stop() => _inner.Stop();
    }
}
