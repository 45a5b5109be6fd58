using Seafloor.Engine.Audio;

namespace Seafloor.Core;

/// <summary>The music of the game: one track at a time, a new one stops the old.</summary>
public static class BgmPlayer
{
    public const string MainTheme = "BGM/MainTheme";
    public const string LastScene = "BGM/LastScene";
    public const string Exploring = "BGM/Exploring";

    public static void PlayMainTheme() => Play(MainTheme, loop: true);

    public static void PlayLastScene() => Play(LastScene, loop: true);

    /// <summary>The main theme once from its start, then looping.</summary>
    public static void PlayMainThemeThenLoop() => Play(MainTheme, loop: false, onComplete: PlayMainTheme);

    /// <summary>Stops the music; the ending theme starts looping 3 s later.</summary>
    public static void PlayLastSceneDelayed() => FadeSwitch(LastScene, delay: 3, fadeIn: 0);

    /// <summary>Stops the current track and starts this one looping, after the delay, fading in over the given seconds.</summary>
    public static void FadeSwitch(string path, double delay, double fadeIn) => Play(path, loop: true, delay: delay, fadeIn: fadeIn);

    public static void Stop() => GameAudio.Current.StopMusic();

    /// <summary>The music's base volume (1 = full, 0 = silent).</summary>
    public static void SetBaseVolume(float volume) => GameAudio.Current.MusicVolume = volume;

    private static void Play(string path, bool loop, double delay = 0, double fadeIn = 0, Action? onComplete = null)
    {
        var group = SoundChannelMap.MusicGroup(SoundChannelMap.GetVolumeType(path));
        GameAudio.Current.PlayMusic(new AudioPlay(path, group, Loop: loop, Delay: delay, FadeIn: fadeIn), onComplete);
    }
}
