namespace Seafloor.Engine.Audio;

/// <summary>
/// How to play one clip: its file, volume (0..1), pitch as a playback rate (1 = as recorded,
/// 2 = an octave up), looping, a delay in seconds before it starts and a fade-in in seconds
/// from silence to the volume once it starts. A sound that lives inside another file (the sound
/// track of a video clip) comes from <see cref="Open"/>, an Ogg Vorbis stream, with
/// <see cref="Path"/> naming it for messages; <see cref="StartAt"/> starts it that many seconds in.
/// </summary>
public readonly record struct PlayRequest(
    string Path,
    float Volume = 1f,
    float Pitch = 1f,
    bool Loop = false,
    double Delay = 0,
    double FadeIn = 0,
    Func<Stream>? Open = null,
    double StartAt = 0);

/// <summary>One playing (or waiting, or ended) clip.</summary>
public interface IAudioVoice
{
    string Path { get; }

    /// <summary>Length of the clip in seconds at its own rate (0 when it could not be read).</summary>
    double Length { get; }

    /// <summary>True until it ends by itself or is stopped (a paused voice is still playing).</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>
    /// The second of the sound being heard now, counted from the clip's start (a start offset
    /// included); NaN where the backend cannot tell.
    /// </summary>
    double Position => double.NaN;

    /// <summary>Its own volume (0..1), the volume of the request; fades scale it.</summary>
    float Volume { get; set; }

    void Pause();

    void Resume();

    /// <summary>Stops it for good; <see cref="Ended"/> is raised with the voice stopped.</summary>
    void Stop();

    /// <summary>True when the voice ended by <see cref="Stop"/> rather than by reaching its end.</summary>
    bool WasStopped { get; }

    /// <summary>Raised once, on the main thread during <see cref="IAudioBackend.Update"/> or <see cref="Stop"/>, when the voice ends.</summary>
    event Action<IAudioVoice>? Ended;
}

/// <summary>
/// The sound device as the game's music and effects layer sees it. The desktop backend plays
/// through the sound card; the silent backend, used when there is none, times every clip on game
/// time so that everything that waits for a clip behaves the same.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    /// <summary>Starts a clip. Never null: a clip that cannot be read is logged and gives a voice that has already ended.</summary>
    IAudioVoice Play(in PlayRequest request);

    /// <summary>Once a frame with the frame's unscaled step: runs delays and fades and reports voices that ended.</summary>
    void Update(double deltaSeconds);
}
