using Seafloor.Engine.Audio;

namespace Seafloor.Core;

/// <summary>
/// The sound effects of the game. A play with a cancellation token completes when the effect has
/// ended (cancelling ends it early); with the empty token it completes as soon as it has started.
/// </summary>
public static class SePlayer
{
    public const string DefaultPath = "SE/SE_DefaultApplyButton";

    /// <summary>Plays the effect once; a jingle pauses the music while it plays.</summary>
    public static Task Play(string path, CancellationToken cancellationToken = default) =>
        SoundChannelMap.IsJingle(path) ? PlayJingle(path, cancellationToken) : PlayOnce(path, cancellationToken);

    /// <summary>The default button sound.</summary>
    public static Task PlayDefault(CancellationToken cancellationToken = default) => Play(DefaultPath, cancellationToken);

    /// <summary>
    /// Pauses the music, plays the effect and resumes the music where it stopped. The music comes
    /// back however the jingle ends: at its end, when the token is cancelled (every effect is then
    /// stopped and the task completes normally) and when playing fails (the failure goes on to the
    /// caller). With overlapping jingles the music resumes after the last one.
    /// </summary>
    public static async Task PlayJingle(string path, CancellationToken cancellationToken = default)
    {
        var audio = GameAudio.Current;
        using var hold = audio.HoldMusicPaused();
        try
        {
            await PlayOnce(path, cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            audio.StopEffects();
        }
    }

    /// <summary>Stops every effect that plays.</summary>
    public static void Stop() => GameAudio.Current.StopEffects();

    /// <summary>The effects' base volume (1 = full, 0 = silent).</summary>
    public static void SetBaseVolume(float volume) => GameAudio.Current.EffectsVolume = volume;

    private static Task PlayOnce(string path, CancellationToken cancellationToken)
    {
        var play = new AudioPlay(path, SoundChannelMap.EffectGroup(SoundChannelMap.GetVolumeType(path)));
        var audio = GameAudio.Current;
        if (!cancellationToken.CanBeCanceled)
        {
            audio.PlayEffect(play);
            return Task.CompletedTask;
        }

        return audio.PlayEffectAsync(play, cancellationToken);
    }
}
