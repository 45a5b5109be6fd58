using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;

namespace Seafloor.Core;

/// <summary>Sets up and reaches the running game's audio.</summary>
public static class GameAudio
{
    /// <summary>The address of the mixer setup: the groups "Master/BGM/..." and "Master/SE/..." with their gains.</summary>
    public const string MixerAddress = "AudioMixer";

    /// <summary>The audio of the running game, set up silently on first use when nothing installed one.</summary>
    public static AudioSystem Current
    {
        get
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException("The game's audio was used outside a running game");
            return world.TryGetService<AudioSystem>(out var audio) ? audio : Install(world);
        }
    }

    /// <summary>
    /// Installs the audio over the world's backend (the silent one when none is registered) and the
    /// mixer setup from the assets. A missing or broken setup is reported and every group plays at
    /// full gain, so the game still sounds. Tests may resolve clip addresses their own way.
    /// </summary>
    public static AudioSystem Install(GameWorld world, Func<string, string>? resolve = null)
    {
        if (!world.TryGetService<IAudioBackend>(out var backend))
        {
            backend = new SilentAudioBackend(world.Logger);
            world.SetService(backend);
        }

        return world.UseAudio(backend, LoadMixer(world), resolve);
    }

    private static AudioMixer LoadMixer(GameWorld world)
    {
        AudioMixer mixer;
        if (!world.TryGetService<AssetCatalog>(out var assets))
        {
            mixer = new AudioMixer();
        }
        else if (!assets.TryLoad(MixerAddress, out TextAsset? setup, out string error))
        {
            world.Logger.Error("The mixer setup is missing, every sound plays at full gain: " + error);
            mixer = new AudioMixer();
        }
        else
        {
            try
            {
                mixer = AudioMixer.Parse(setup.Text);
            }
            catch (FormatException e)
            {
                world.Logger.Error($"The mixer setup \"{MixerAddress}\" is broken, every sound plays at full gain: {e.Message}");
                mixer = new AudioMixer();
            }
        }

        foreach (var type in Enum.GetValues<AudioVolumeType>())
        {
            mixer.Add(SoundChannelMap.MusicGroup(type));
            mixer.Add(SoundChannelMap.EffectGroup(type));
        }

        return mixer;
    }
}
