/*
 * Plays the story clear and the game clear in a newly opened town, from the flag set on the play
 * data to the panel that the Continue button closes. The tests set the flag, step the headless
 * host and read the result from the store's states, the panels found in the world and the sounds
 * kept by the recording backend. Store and audio are reached through statics, so each test opens
 * its own game and disposes of it afterwards.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Tests.Progress;

/// <summary>The story clear and the game clear as a player reaches them in the town.</summary>
public sealed class ClearTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;

    public ClearTests() => (_game, _sound) = TestGame.OpenNewTownRecordingSound();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks the store on each use, so it follows whichever wrapper the store holds at that moment.
    /// </summary>
    private static Seafloor.Data.Model.PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static bool Holds(GameState state) => GameStore.Instance.SystemStates.CGameStates.Contains(state);

    /// <summary>
    /// Waits until the panel also takes clicks, not just until it exists, because the tests go on
    /// to click its Continue button.
    /// </summary>
    private ClearPanel OpenPanel()
    {
        _game.Host.StepUntil(() => _game.Host.World.FindFirstObjectByType<ClearPanel>() is { IsOpening: true } p
            && p.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 60, "the clear panel");
        return _game.Host.World.FindFirstObjectByType<ClearPanel>()!;
    }

    /// <summary>
    /// Counts the entries instead of asking whether there is one, so a second unlock would show as
    /// 2.
    /// </summary>
    private int FestivalCarResearches() =>
        GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper.ProgressData.UnlockedResearchList.Count(r => r.Key == ClearController.FestivalCarResearchKey);

    [Fact]
    public void TheStoryClearShowsItsPanelOnceOpensTheFestivalCarAndTheMainThemeFollowsIt()
    {
        Assert.Equal(0, FestivalCarResearches());
        Play.SetStoryCleared();
        // The state is held as soon as the flag is set, before any frame has run.
        Assert.True(Holds(GameState.OpeningClearPanel));

        // The credits roll first, with no way to skip them: 2 s of pause, 30 s of scrolling, 2 s of
        // fade and 2 s of hold.
        _game.Host.Step(3);
        var credits = _game.Host.World.FindFirstObjectByType<CreditPanel>();
        Assert.NotNull(credits);
        Assert.False(credits.SkipButton!.GameObject.ActiveSelf);
        Assert.True(Holds(GameState.OpeningCreditPanel));
        // The credits' parts add up to 36 s: at 35.5 s their state is still held, and 1 s later it
        // is gone.
        _game.Host.StepSeconds(35.5);
        Assert.True(Holds(GameState.OpeningCreditPanel));
        Assert.Null(_game.Host.World.FindFirstObjectByType<ClearPanel>());
        // The closing music is already playing while the credits are still up.
        Assert.Equal(BgmPlayer.LastScene, GameAudio.Current.Music?.Path);
        _game.Host.StepSeconds(1);
        Assert.False(Holds(GameState.OpeningCreditPanel));
        Assert.Equal(CreditPanel.EndY, credits.CreditBox!.AnchoredPosition.Y, 1f);
        Assert.Equal(1f, credits.ThankYouLabel!.Color.A, 2);
        var panel = OpenPanel();
        Assert.False(credits.GameObject.ActiveSelf);
        Assert.Equal(ClearType.Story, panel.ClearType);
        Assert.Equal(ClearPanel.StoryClearWordsAddress, panel.ClearWordsImage!.Sprite!.Address);
        Assert.True(panel.StoryClearCharactersObject!.ActiveSelf);
        Assert.False(panel.GameClearCharactersObject!.ActiveSelf);
        Assert.Equal(1, FestivalCarResearches());
        Assert.NotEmpty(Play.MapDataWrapper.GetPlacedBuildings()); // the observatory, which no player builds, is not counted
        Assert.Equal("0", panel.BuildingNumLabel!.Text);
        Assert.DoesNotContain(ClearPanel.GameClearJinglePath, _sound.PathsOf(AudioEventKind.Play));

        _game.Host.ClickByName("ContinueButton");
        _game.Host.Step(3);
        Assert.False(Holds(GameState.OpeningClearPanel));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(BgmPlayer.MainTheme, GameAudio.Current.Music?.Path);

        Play.SetStoryCleared(); // the flag stays true: nothing more happens
        _game.Host.Step(5);
        Assert.False(Holds(GameState.OpeningClearPanel));
        Assert.Equal(1, FestivalCarResearches());
    }

    [Fact]
    public void TheGameClearPlaysItsJingleWhichTheContinueButtonStopsWithoutTheMainTheme()
    {
        // This music is put on by hand so that the end of the test can tell that Continue leaves
        // it alone; after the story clear the same button brings the main theme.
        BgmPlayer.PlayLastScene();
        Play.SetGameCleared();
        var panel = OpenPanel();
        Assert.Equal(ClearPanel.GameClearWordsAddress, panel.ClearWordsImage!.Sprite!.Address);
        Assert.True(panel.GameClearCharactersObject!.ActiveSelf);
        Assert.False(panel.StoryClearCharactersObject!.ActiveSelf);
        Assert.Contains(ClearPanel.GameClearJinglePath, _sound.PathsOf(AudioEventKind.Play));
        Assert.Equal(GameStore.Instance.PlayDataWrapper!.CalculateTownPoint().ToString(System.Globalization.CultureInfo.InvariantCulture),
            panel.TownPointNumLabel!.Text);
        Assert.Equal(0, FestivalCarResearches());

        _game.Host.ClickByName("ContinueButton");
        _game.Host.Step(3);
        Assert.Contains(ClearPanel.GameClearJinglePath, _sound.PathsOf(AudioEventKind.Stop));
        Assert.Equal(BgmPlayer.LastScene, GameAudio.Current.Music?.Path);
        Assert.False(Holds(GameState.OpeningClearPanel));
    }

    [Fact]
    public void AClearAlreadyReachedInTheSaveIsNotShownAgain()
    {
        var store = GameStore.Instance;
        store.PlayDataWrapper!.SetStoryCleared();
        store.PlayDataWrapper.SetGameCleared();
        // The flags are set, saved and loaded with no frame stepped between, so the panels get no
        // time to open before the scene is loaded again.
        Assert.True(store.SavePlayData(2, store.PlayDataWrapper).IsSuccess);
        Assert.True(store.LoadPlayDataAndStartGame(2).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        _game.Host.Step(3);
        _game.StepUntilScene("Game");
        // Gives a panel time to appear, so that its absence means something.
        _game.Host.Step(30);

        Assert.False(Holds(GameState.OpeningClearPanel));
        Assert.Null(_game.Host.World.FindFirstObjectByType<ClearPanel>());
    }
}
