/*
 * Checks what the game's music does by recording what it asks of the audio backend.
 * StartWithRecordedSound starts a game with optional saved settings, swaps in the recording
 * backend and steps to the title scene. The tests then change game states or volume settings and
 * read either the recorded events or the current audio volumes. Each test owns the game it is
 * given and disposes it with a using block.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine.Audio;

namespace Seafloor.Tests.Core;

/// <summary>The music service of the running game: saved volumes, the exploring music and the volume settings.</summary>
public sealed class MusicServiceTests
{
    /// <summary>
    /// The backend and the audio must be in place before the title scene is reached, or its music
    /// would go unrecorded. The resolver returns each address unchanged, so recorded paths can be
    /// compared directly with the BgmPlayer constants.
    /// </summary>
    private static (TestGame Game, RecordingAudioBackend Backend) StartWithRecordedSound(string? settingsJson = null)
    {
        var game = TestGame.Start(settingsJson);
        var backend = new RecordingAudioBackend(game.Host.World.Logger);
        game.Host.World.SetService<IAudioBackend>(backend);
        GameAudio.Install(game.Host.World, resolve: address => address);
        game.StepUntilScene("Title");
        return (game, backend);
    }

    [Fact]
    public void SavedVolumesAreAppliedAtStartUp()
    {
        // Saved volumes run from 0 to 100 and the audio uses 0 to 1, so 40 becomes 0.4 and 70
        // becomes 0.7.
        var (game, _) = StartWithRecordedSound("{\"_bgmVolume\":40,\"_seVolume\":70}");
        using (game)
        {
            Assert.Equal(0.4f, GameAudio.Current.MusicVolume, 3);
            Assert.Equal(0.7f, GameAudio.Current.EffectsVolume, 3);
        }
    }

    [Fact]
    public void DungeonRunPanelFadesTheExploringMusicInAndClosingItStartsTheMainThemeFromItsStart()
    {
        var (game, backend) = StartWithRecordedSound();
        using (game)
        {
            var states = GameStore.Instance.SystemStates;
            // Forgets the start of the title's music, so the plays counted below are only those
            // caused by the state changes. Its stop comes later and is still recorded.
            backend.ClearEvents();

            states.AddGameState(GameState.OpeningDungenPanel);
            var exploring = backend.Events.Last(e => e.Kind == AudioEventKind.Play);
            Assert.Equal((BgmPlayer.Exploring, true, 1.0, 0.0), (exploring.Path, exploring.Request.Loop, exploring.Request.FadeIn, exploring.Request.Delay));

            states.AddGameState(GameState.OpeningResearchMenu); // another mode switches nothing
            states.RemoveGameState(GameState.OpeningResearchMenu);
            states.RemoveGameState(GameState.OpeningDungenPanel);
            // Exactly two plays prove that adding and removing the research menu flag started
            // nothing in between.
            var plays = backend.Events.Where(e => e.Kind == AudioEventKind.Play).ToList();
            Assert.Equal([BgmPlayer.Exploring, BgmPlayer.MainTheme], plays.Select(p => p.Path));
            Assert.Equal((true, 0.0), (plays[1].Request.Loop, plays[1].Request.FadeIn));
            Assert.Equal([BgmPlayer.LastScene, BgmPlayer.Exploring], backend.PathsOf(AudioEventKind.Stop)); // the title's music, then the run's
        }
    }

    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(0, 0f)]
    [InlineData(100, 1f)]
    public void VolumeSettingIsStoredAndHeardAtOnce(int value, float heard)
    {
        var (game, backend) = StartWithRecordedSound();
        using (game)
        {
            // Something has to be playing, because the last check reads the volume of a live sound
            // and not just the stored setting.
            BgmPlayer.PlayMainTheme();
            var controller = game.Host.World.CreateObject("Sound").AddComponent<SoundSettingController>();

            controller.SetBGMVolume(value);
            controller.SetSEVolume(value);

            var settings = GameStore.Instance.SettingData;
            Assert.Equal((value, value), (settings.BGMVolume, settings.SEVolume));
            Assert.Equal((heard, heard), (GameAudio.Current.MusicVolume, GameAudio.Current.EffectsVolume));
            float gain = GameAudio.Current.Mixer.GainOf(SoundChannelMap.MusicGroup(AudioVolumeType.Normal));
            // A playing sound gets the music volume times its mixer group's gain: a setting of 50
            // gives 0.5 times the gain, and 0 gives silence. Single also requires that the main
            // theme is the only sound still playing.
            Assert.Equal(heard * gain, backend.Playing.Single().Volume, 3);
        }
    }
}
