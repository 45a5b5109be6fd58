using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.Shell;
using Xunit;
using static Seafloor.Tests.Progress.StoryPlay;

namespace Seafloor.Tests.Progress;

/// <summary>
/// The whole story as a player reads it: a new game, each episode opened by its research and read
/// from the story menu in order, the story clear with its credits and clear panel, the epilogue
/// opened, the town going on, and a save that keeps what was read.
/// </summary>
public sealed class StoryPlayThroughTests : IDisposable
{
    private readonly TestGame _game;

    public StoryPlayThroughTests() => (_game, _) = TestGame.StartAtTitleRecordingSound();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>The episodes in reading order, from the first after the opening up to the story's clear.</summary>
    private static List<Story> EpisodesUpToTheClear()
    {
        var all = GameRepository.Instance.StoryList.OrderBy(s => s.Num).ToList();
        int last = all.FindIndex(s => s.Key == StoryMenuPanel.StoryClearEpisodeKey);
        return all.Skip(1).Take(last).ToList();
    }

    /// <summary>The research of the master data that opens the episode; none for an episode open from the start.</summary>
    private static Research? UnlockingResearch(Story episode) =>
        GameRepository.Instance.ResearchList.FirstOrDefault(r => r.UnlockedStoryKey == episode.Key);

    private void WaitUntilFree() =>
        Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown() && !States.CGameStates.Contains(GameState.OpeningSerifPanel),
            240, "the town to be free");

    /// <summary>Runs the research from the research menu and closes the panel that announces its completion.</summary>
    private void Research(Research research)
    {
        var wallet = Play.ManagementDataWrapper;
        wallet.SetCapital(999_999);
        wallet.SetAir(wallet.ManagementData.Air + research.NeedAir);
        wallet.SetWheat(99_999);
        wallet.SetWood(99_999);
        wallet.SetDragonOre(99_999);

        // A finished research holds the next one back for a moment.
        Host.StepUntil(() => !States.CGameStates.Contains(GameState.Researching), 60 * 5, "the last research to be over");
        ShellPlay.Click(_game, Host.FindByName("ResearchMenuButton"));
        ResearchMenuPanel? menu = null;
        Host.StepUntil(() => (menu = Host.World.FindObjectsByType<ResearchMenuPanel>().FirstOrDefault(p => p.IsOpening)) is not null
            && menu.GetComponent<CanvasGroup>()!.BlocksRaycasts && menu.ResearchRows.Count > 0, 180, "the research menu");
        Host.Step(3);
        var row = menu!.ResearchRows.Single(r => r.Value.Key == research.Key);
        ClickListRow(_game, row.GameObject);
        Host.StepUntil(() => menu.Selected?.Key == research.Key && menu.StartButton!.Interactable, 30, "the research " + research.Key);
        Host.ClickByName("ResearchStartButton");
        Host.StepUntil(() => Play.ProgressDataWrapper.RPActiveResearch.CurrentValue?.Key == research.Key
            && !States.CGameStates.Contains(GameState.OpeningResearchMenu), 120, "the research to start");

        // The days of research are the town's business, not the story's: this one ends with the next day.
        Play.ProgressDataWrapper.RPActiveResearch.CurrentValue!.SetRemainingResearchDays(1);
        Host.StepUntil(() => Host.World.FindObjectsByType<ResearchCompletedPanelBase>().FirstOrDefault(p => p.IsOpening) is { } done
            && done.GetComponent<CanvasGroup>()!.BlocksRaycasts, 60 * 10, "the completion of " + research.Key);
        Host.Step(5);
        var completed = Host.World.FindObjectsByType<ResearchCompletedPanelBase>().First(p => p.IsOpening);
        ShellPlay.Click(_game, completed.CloseButton!);
        Host.StepUntil(() => !States.CGameStates.Contains(GameState.OpeningResearchCompletedPanel) && !completed.GameObject.ActiveSelf, 60,
            "the completion panel to close");
    }

    /// <summary>Reads the episode: a few lines with the Enter key, then the skip button.</summary>
    private void ReadInMenu(Story episode, StoryMenuPanel? open = null)
    {
        var menu = open ?? OpenWithButton(_game);
        Assert.Equal(StoryText(episode.NameKey), Row(menu, episode.Key).NameLabel!.Text);
        Select(_game, menu, episode.Key);
        var talk = Start(_game, menu);
        for (int i = 0; i < 2; i++)
        {
            int line = talk.LineIndex;
            Host.Input.Press(Key.Enter);
            Host.Step();
            Host.Input.Release(Key.Enter);
            Host.StepUntil(() => talk.LineIndex != line, 30, "the next line of " + episode.Key);
            Host.Step(3);
        }

        Skip(_game, menu);
        Host.StepUntil(() => Row(menu, episode.Key).ClearLabel!.GameObject.ActiveSelf, 60, "the read mark of " + episode.Key);
        Assert.True(StoryPlay.Episode(episode.Key).IsRead);
    }

    private void CloseStoryMenu()
    {
        var menu = Host.World.FindObjectsByType<StoryMenuPanel>().First(p => p.IsOpening);
        ShellPlay.Click(_game, menu.CloseButton!);
        Host.StepUntil(() => !States.CGameStates.Contains(GameState.OpeningStoryMenu), 30, "the story menu to close");
        Host.Step(3);
    }

    [Fact]
    public void Every_episode_is_opened_by_research_and_read_in_order_up_to_the_story_clear_and_a_save_keeps_them_read()
    {
        _game.PlaysOpeningTalk = true;
        _game.ClickNewGame();
        _game.StepUntilScene("Game");
        Host.StepUntil(() => States.CGameStates.Contains(GameState.Introducing), 120, "the opening talk");
        Host.Step(20);
        Host.ClickByName("SkipButton");
        Host.StepUntil(() => !States.CGameStates.Contains(GameState.Introducing), 120, "the end of the opening talk");
        WaitUntilFree();
        var achievements = new List<AchievementId>();
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(GameEventRepository.Instance.OnUpdateAchievement, a => achievements.Add(a.Id));

        var episodes = EpisodesUpToTheClear();
        Assert.Equal(StoryMenuPanel.StoryClearEpisodeKey, episodes[^1].Key);
        foreach (var episode in episodes)
        {
            if (!StoryPlay.Episode(episode.Key).IsUnlocked)
            {
                var research = UnlockingResearch(episode);
                Assert.True(research is not null, "a research opens " + episode.Key);
                Research(research);
                Assert.True(StoryPlay.Episode(episode.Key).IsUnlocked, research.Key + " opens " + episode.Key);
            }

            ReadInMenu(episode);
            if (episode.Key != StoryMenuPanel.StoryClearEpisodeKey)
            {
                Assert.False(Play.RPIsStoryCleared.CurrentValue);
                CloseStoryMenu();
            }
        }

        // The last episode cleared the story: the credits, then the clear panel, and the epilogue is open.
        Assert.True(Play.RPIsStoryCleared.CurrentValue);
        Assert.Equal([AchievementId.Story1, AchievementId.Story2, AchievementId.Story3, AchievementId.Story4, AchievementId.Story5],
            achievements.Where(a => a.ToString().StartsWith("Story", StringComparison.Ordinal)));
        Assert.True(StoryPlay.Episode(StoryMenuPanel.EpilogueKey).IsUnlocked);
        Host.StepUntil(() => Host.World.FindObjectsByType<CreditPanel>().Any(p => p.IsOpening), 60, "the credits");
        Host.StepUntil(() => Host.World.FindFirstObjectByType<ClearPanel>() is { IsOpening: true } p
            && p.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 60 * 40, "the clear panel");
        Assert.Equal(ClearType.Story, Host.World.FindFirstObjectByType<ClearPanel>()!.ClearType);
        Host.ClickByName("ContinueButton");
        Host.StepUntil(() => !States.CGameStates.Contains(GameState.OpeningClearPanel), 60, "the clear panel to close");
        var menu = WaitReady(_game);
        Assert.Equal(StoryText("Story_Ep18_name"), Row(menu, StoryMenuPanel.EpilogueKey).NameLabel!.Text);
        CloseStoryMenu();

        // Time runs on after the clear.
        int day = Play.RPDateCount.CurrentValue;
        Host.StepSeconds(10);
        Assert.True(Play.RPDateCount.CurrentValue > day, "the days go on after the story's clear");

        // A save keeps every episode read, and the loaded town shows them so without clearing again.
        var read = Play.ProgressDataWrapper.RPStoryList.CurrentValue.Where(s => s.IsRead).Select(s => s.Key).ToList();
        Assert.Equal(["Op", .. episodes.Select(e => e.Key)], read);
        Assert.True(GameStore.Instance.SavePlayData(4, Play).IsSuccess);
        Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(4).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        Host.Step(3);
        _game.StepUntilScene("Game");
        WaitUntilFree();
        Host.Step(10);
        Assert.Equal(read, Play.ProgressDataWrapper.RPStoryList.CurrentValue.Where(s => s.IsRead).Select(s => s.Key));
        menu = OpenWithButton(_game);
        Assert.All(menu.StoryRows, r => Assert.Equal(read.Contains(r.Value.Key), r.ClearLabel!.GameObject.ActiveSelf));
        Assert.True(StoryPlay.Episode(StoryMenuPanel.EpilogueKey).IsUnlocked);
        Assert.Null(Host.World.FindObjectsByType<ClearPanel>().FirstOrDefault(p => p.IsOpening));
        ReadInMenu(StoryPlay.Episode(StoryMenuPanel.EpilogueKey), menu);
    }
}
