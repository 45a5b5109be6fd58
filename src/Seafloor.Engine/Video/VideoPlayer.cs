using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Video;

/// <summary>
/// Plays a video clip into a <see cref="RawImage"/> with its sound track. Its time runs with the
/// frame loop's unscaled time while it plays and stops at the clip's end; the picture follows the
/// time (decoded off the frame loop by the world's <see cref="IVideoBackend"/>, none decoded
/// headless) and the sound starts where the time is. A clip that is missing or damaged leaves the
/// player at length 0 with <see cref="Error"/> saying why; nothing else changes.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private IVideoSource? _source;
    private Task<IVideoSource>? _opening;
    private CancellationTokenSource? _openCancel;
    private IAudioVoice? _sound;
    private double _time;
    private bool _playWhenPrepared;
    private float _volume = 1f;

    /// <summary>The clip; setting another one stops the current one and opens it.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip) || (value is not null && _clip is not null && value.Path == _clip.Path))
            {
                return;
            }

            _clip = value;
            Open();
        }
    }

    /// <summary>Where the picture is drawn.</summary>
    public RawImage? TargetImage { get; set; }

    /// <summary>Whether a clip starts playing as soon as it is set.</summary>
    public bool PlayOnLoad { get; set; }

    /// <summary>True once the clip is open and its length known.</summary>
    public bool IsPrepared => _source is not null;

    /// <summary>Why the clip cannot be shown (missing, damaged), or null.</summary>
    public string? Error { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds the clip plays (0 until it is open, and for a clip that failed).</summary>
    public double Length => _source?.Index.Length ?? 0.0;

    /// <summary>The position in seconds; setting it seeks, within 0 and the length.</summary>
    public double Time
    {
        get => _time;
        set => Seek(value);
    }

    /// <summary>The frame the time falls on.</summary>
    public int Frame => _source?.Index.FrameAt(_time) ?? 0;

    /// <summary>The frame the picture shows (-1 before the first is ready).</summary>
    public int ShownFrame => _source?.ShownFrame ?? -1;

    /// <summary>The volume (0..1) of a sound track; a clip has one, track 0.</summary>
    public float GetDirectAudioVolume(int track) => track == 0 ? _volume : 0f;

    public void SetDirectAudioVolume(int track, float volume)
    {
        if (track != 0)
        {
            return;
        }

        _volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (_sound is not null)
        {
            _sound.Volume = _volume;
        }
    }

    /// <summary>Starts or resumes; from the start again when the clip had reached its end.</summary>
    public void Play()
    {
        if (_source is null)
        {
            _playWhenPrepared = _opening is not null;
            return;
        }

        if (IsPlaying || Length <= 0)
        {
            return;
        }

        if (_time >= Length)
        {
            Seek(0);
        }

        IsPlaying = true;
        if (_sound is { IsPlaying: true, IsPaused: true })
        {
            _sound.Resume();
        }
        else
        {
            StartSound();
        }
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        IsPlaying = false;
        _sound?.Pause();
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        IsPlaying = false;
        StopSound();
        _time = 0;
        ShowFrame();
    }

    private void Seek(double seconds)
    {
        double length = Length;
        _time = length > 0 && double.IsFinite(seconds) ? Math.Clamp(seconds, 0.0, length) : 0.0;
        StopSound();
        if (IsPlaying)
        {
            StartSound();
        }

        ShowFrame();
    }

    protected internal override void Update()
    {
        if (_opening is { IsCompleted: true } opening)
        {
            Prepared(opening);
        }

        if (IsPlaying)
        {
            _time = Math.Min(Length, _time + World.Loop.UnscaledDeltaTime);
            CatchUpWithSound();
            if (_time >= Length)
            {
                IsPlaying = false;
                StopSound();
            }
        }

        if (_source?.Error is { } error && Error is null)
        {
            Fail(error);
        }

        ShowFrame();
    }

    protected internal override void OnDisable()
    {
        Pause();
        StopSound();
    }

    protected internal override void OnDestroy() => Close();

    private void Open()
    {
        Close();
        Error = null;
        _time = 0;
        IsPlaying = false;
        _playWhenPrepared = PlayOnLoad;
        if (TargetImage is not null)
        {
            TargetImage.Texture = null;
        }

        if (_clip is null)
        {
            return;
        }

        var backend = World.TryGetService<IVideoBackend>(out var found) ? found : new HeadlessVideoBackend();
        _openCancel = new CancellationTokenSource();
        _opening = backend.OpenAsync(_clip.Path, _openCancel.Token);
        if (_opening.IsCompleted)
        {
            Prepared(_opening);
        }
    }

    private void Prepared(Task<IVideoSource> opening)
    {
        _opening = null;
        if (opening.IsCompletedSuccessfully)
        {
            _source = opening.GetAwaiter().GetResult();
            if (TargetImage is not null)
            {
                TargetImage.Texture = _source.Texture;
            }

            ShowFrame();
            if (_playWhenPrepared)
            {
                _playWhenPrepared = false;
                Play();
            }

            return;
        }

        if (!opening.IsCanceled)
        {
            var e = opening.Exception?.GetBaseException();
            Fail(e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e?.Message ?? "it cannot be opened");
        }
    }

    private void Fail(string why)
    {
        Close();
        _time = 0;
        IsPlaying = false;
        Error = $"The video \"{_clip?.Address}\" cannot be played: {why}";
        World.Logger.Error(Error);
    }

    private void Close()
    {
        StopSound();
        _openCancel?.Cancel();
        _openCancel?.Dispose();
        _openCancel = null;
        if (_opening is { } pending)
        {
            // A clip still opening is closed as soon as it is open.
            pending.ContinueWith(t => t.GetAwaiter().GetResult().Dispose(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _opening = null;
        }

        _source?.Dispose();
        _source = null;
        if (TargetImage is not null)
        {
            TargetImage.Texture = null;
        }
    }

    /// <summary>
    /// The sound card plays in real time; when the frames fall behind it (a window drawing slower
    /// than the frame rate), the picture moves on to the second being heard. It never waits for
    /// the sound, so a backend that cannot tell or lags changes nothing.
    /// </summary>
    private void CatchUpWithSound()
    {
        if (_sound is { IsPlaying: true, IsPaused: false } sound && sound.Position is var heard
            && double.IsFinite(heard) && heard - _time > SoundSlackSeconds)
        {
            _time = Math.Min(Length, heard);
        }
    }

    /// <summary>How far the sound may run ahead before the picture follows it.</summary>
    public const double SoundSlackSeconds = 0.3;

    private void ShowFrame() => _source?.Show(_source.Index.FrameAt(_time));

    private void StartSound()
    {
        StopSound();
        if (_source?.OpenSound is not { } open || _time >= Length || !World.TryGetService<IAudioBackend>(out var audio))
        {
            return;
        }

        _sound = audio.Play(new PlayRequest(_clip!.Address + " (sound)", _volume, Open: open, StartAt: _time));
    }

    private void StopSound()
    {
        var sound = _sound;
        _sound = null;
        sound?.Stop();
    }
}
