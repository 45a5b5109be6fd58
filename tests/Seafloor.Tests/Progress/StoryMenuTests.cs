/*
 * Drives a running game through its story menu and checks the rows, the details, reading, the
 * unlock notice and the clearing of the story. The constructor of StoryMenuTests starts a new play
 * and waits until the Game scene is ready. Tests that need fixed flags then call UseEpisodes
 * before opening the menu, and act through the StoryPlay helpers such as Select, Start, Skip and
 * Read. Results are read from the menu's labels, the play's progress, the game states and the
 * recorded sounds. StoryNoticeTranslationTests starts a game of its own, because its string table
 * must be changed before the start.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Input;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.Shell;
using Xunit;
using static Seafloor.Tests.Progress.StoryPlay;

namespace Seafloor.Tests.Progress;

/// <summary>The story menu of a new town: its rows, the details of each kind of episode, and reading.</summary>
public sealed class StoryMenuTests : IDisposable
{
    private readonly TestGame _game;
    /// <summary>
    /// Recorded events add up over a test, so a repeated sound is checked by comparing counts taken
    /// before and after.
    /// </summary>
    private readonly RecordingAudioBackend _sound;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case plays its own game. The scene is
    /// awaited before the loading panel: a wait for the panel to go could otherwise end at once,
    /// before it was ever shown.
    /// </summary>
    public StoryMenuTests()
    {
        (_game, _sound) = TestGame.StartAtTitleRecordingSound();
        _game.ClickNewGame();
        _game.StepUntilScene("Game");
        _game.Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown(), 120, "the loading panel to go");
        _game.Host.Step(5);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again at each use, so it gives the progress of the play now held by GameStore. It
    /// needs a play to have been started.
    /// </summary>
    private static ProgressDataWrapper Progress => GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper;

    /// <summary>A shipped episode's record with the play's flags set as the case needs.</summary>
    private static Story Record(string key, int num, bool unlocked, bool read, bool displayed = true) =>
        new(key, num, "Story_" + key + "_name", "Story_" + key + "_desc", "Story_" + key + "_unlock", "Story_" + key + "_hint",
            unlocked, read, displayed);

    /// <summary>
    /// The opening read; episode 1 read; episode 2 unlocked and unread (so episode 3 waits for it);
    /// episode 3 unlocked; episode 4 locked; episode 5 not shown in the menu.
    /// </summary>
    private static void UseEpisodes() => Progress.SetStoryList(
    [
        Record("Op", 1, unlocked: true, read: true), Record("Ep1", 2, unlocked: true, read: true),
        Record("Ep2", 3, unlocked: true, read: false), Record("Ep3", 4, unlocked: true, read: false),
        Record("Ep4", 5, unlocked: false, read: false), Record("Ep5", 6, unlocked: false, read: false, displayed: false),
    ]);

    /// <summary>
    /// An episode is readable when it is unlocked and the one before it is read. Ep2 qualifies
    /// because Ep1 is read; Ep3 is unlocked but follows the unread Ep2, so its name is ???, like
    /// that of the locked Ep4. Ep5 gets no row because its displayed flag is false.
    /// </summary>
    [Fact]
    public void Only_displayed_episodes_have_rows_named_only_when_readable_and_marked_when_read()
    {
        UseEpisodes();
        var menu = OpenWithButton(_game);

        Assert.Equal(["Op", "Ep1", "Ep2", "Ep3", "Ep4"], menu.StoryRows.Select(r => r.NumberLabel!.Text));
        Assert.Equal(
            [StoryText("Story_Op_name"), StoryText("Story_Ep1_name"), StoryText("Story_Ep2_name"), "???", "???"],
            menu.StoryRows.Select(r => r.NameLabel!.Text));
        Assert.Equal([true, true, false, false, false], menu.StoryRows.Select(r => r.ClearLabel!.GameObject.ActiveSelf));
        Assert.Equal(UiColorPalette.Text.Highlight, menu.StoryRows[0].ClearLabel!.Color);
        // The test has selected nothing itself: the menu opens with its first row selected.
        Assert.Equal("Op", menu.Selected!.Key);
        Assert.Equal(StoryButton.SelectedBackgroundColor, menu.StoryRows[0].BackgroundImage!.Color);

        // Stepping away from the menu through its background closes it.
        _game.Host.Input.MoveTo(new System.Numerics.Vector2(60f, 540f)).Press(MouseButton.Left);
        // Press and release fall in separate steps, so the game sees the button go down and then
        // up.
        _game.Host.Step();
        _game.Host.Input.Release(MouseButton.Left);
        _game.Host.Step();
        // The state must be gone as soon as the click is done, while the panel's object has three
        // more steps to become inactive.
        Assert.DoesNotContain(GameState.OpeningStoryMenu, States.CGameStates);
        _game.Host.Step(3);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The unlocked view follows the unlocked flag alone, while the name, description and button
    /// also need the episode before to be read. Ep3 separates the two: it shows the unlocked view,
    /// yet its texts are ??? and its button is disabled.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> DetailCases => new()
    {
        // key, name and description shown, unlocked view, read button usable, caption of the read button
        { "Ep1", true, true, true, "StoryButton" }, // read already: it can be read again
        { "Ep2", true, true, true, "StoryButton" },
        { "Ep3", false, true, false, "StoryUnread" },
        { "Ep4", false, false, false, "StoryLock" },
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void The_details_show_what_the_player_may_know_of_the_episode(string key, bool readable, bool unlockedView, bool canStart,
        string caption)
    {
        UseEpisodes();
        var menu = OpenWithButton(_game);
        Select(_game, menu, key);

        Assert.Equal(key, menu.NumberLabel!.Text);
        Assert.Equal(readable ? StoryText("Story_" + key + "_name") : "???", menu.NameLabel!.Text);
        Assert.Equal(readable ? StoryText("Story_" + key + "_desc") : "???", menu.DescriptionRubyLabel!.Text);
        // The ??? placeholder is centred, while a real description is aligned left.
        Assert.Equal(readable ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Center, menu.DescriptionLabel!.HorizontalAlignment);
        Assert.Equal(VerticalTextAlignment.Top, menu.DescriptionLabel.VerticalAlignment);
        Assert.Equal(StoryText("Story_" + key + "_unlock"), menu.UnlockConditionLabel!.Text);
        // Compared as a pair, so exactly one of the two views must be active.
        Assert.Equal((unlockedView, !unlockedView), (menu.UnlockObject!.ActiveSelf, menu.NotUnlockObject!.ActiveSelf));
        Assert.Equal(canStart, menu.StartButton!.Interactable);
        Assert.Equal(Ui(caption), menu.StartButtonLabel!.Text);
        // Only Ep4 shows the locked view. Its heading and condition share one label, joined by
        // \r\n, so a bare \n would fail here.
        if (!unlockedView)
        {
            Assert.Equal(Ui("UnlockConditions") + "\r\n" + StoryText("Story_" + key + "_unlock"), menu.NotUnlockConditionLabel!.Text);
            Assert.Equal(StoryText("Story_" + key + "_hint"), menu.HintLabel!.Text);
        }
    }

    /// <summary>
    /// Ep2 is the episode to skip because Ep3 is already unlocked and waits only for it, so this
    /// one reading is enough to bring up the notice.
    /// </summary>
    [Fact]
    public void A_skipped_episode_counts_as_read_and_the_next_one_is_announced_by_the_notice()
    {
        UseEpisodes();
        var menu = OpenWithButton(_game);
        Select(_game, menu, "Ep2");
        var talk = Start(_game, menu);

        // The talk plays over the menu, which stays open beneath it, and time stands still.
        Assert.True(menu.IsOpening);
        Assert.Contains(GameState.OpeningStoryMenu, States.CGameStates);
        Assert.Contains(GameState.OpeningSerifPanel, States.CGameStates);
        Assert.True(talk.GameObject.Parent == menu.GameObject.Parent && talk.GameObject.SiblingIndex > menu.GameObject.SiblingIndex,
            "the dialogue panel is drawn over the menu");
        Skip(_game, menu);

        // Skipping counts as reading while the menu is open; the MenuClosed case below shows that
        // the same skip does not count once the menu is gone.
        Assert.True(Episode("Ep2").IsRead);
        Assert.True(Row(menu, "Ep2").ClearLabel!.GameObject.ActiveSelf);
        Assert.Equal(StoryText("Story_Ep3_name"), Row(menu, "Ep3").NameLabel!.Text);
        Assert.Equal("Ep2", menu.Selected!.Key);

        // Episode 3 became readable: the notice names it, chimes and slides in, then goes back.
        Assert.Equal(TextTemplate.Fill(Ui("ResearchCompletedForStoryUnlocked"), StoryText("Story_Ep3_name")), menu.UnlockNoticeLabel!.Text);
        Assert.Contains(StoryMenuPanel.NoticeSePath, _sound.PathsOf(AudioEventKind.Play));
        // The notice slides towards smaller X, so it has arrived once X is down to NoticeShownX,
        // with 0.01 allowed for rounding. It must still be there 0.2 s before the hold ends. After
        // 0.4 s more, about 0.2 s past the hold, it must be back at exactly NoticeHiddenX, so the
        // slide out has to fit in that time.
        _game.Host.StepUntil(() => menu.UnlockNoticeRect!.AnchoredPosition.X <= StoryMenuPanel.NoticeShownX + 0.01f, 30, "the notice in");
        _game.Host.StepSeconds(StoryMenuPanel.NoticeHoldSeconds - 0.2);
        Assert.Equal(StoryMenuPanel.NoticeShownX, menu.UnlockNoticeRect!.AnchoredPosition.X, 1f);
        _game.Host.StepSeconds(0.4);
        Assert.Equal(StoryMenuPanel.NoticeHiddenX, menu.UnlockNoticeRect.AnchoredPosition.X);
    }

    /// <summary>
    /// The ways a talk loses its normal end: its panel object is destroyed, or the menu beneath it
    /// closes while the talk goes on.
    /// </summary>
    public enum TalkCut
    {
        DialoguePanelDestroyed,
        MenuClosed,
    }

    [Theory]
    [InlineData(TalkCut.DialoguePanelDestroyed)]
    [InlineData(TalkCut.MenuClosed)]
    public void A_talk_cut_off_does_not_mark_the_episode_read_and_lets_time_run_again(TalkCut cut)
    {
        UseEpisodes();
        var menu = OpenWithButton(_game);
        Select(_game, menu, "Ep2");
        var talk = Start(_game, menu);

        if (cut == TalkCut.DialoguePanelDestroyed)
        {
            talk.GameObject.Destroy();
        }
        else
        {
            // Removing the state closes the menu but leaves the talk on screen, so the talk is
            // then ended through its skip button.
            States.RemoveGameState(GameState.OpeningStoryMenu);
            _game.Host.Step(5);
            _game.Host.ClickByName("SkipButton");
        }

        // Both must be over before the checks: the dialogue's game state and the menu's own run of
        // the episode.
        _game.Host.StepUntil(() => !States.CGameStates.Contains(GameState.OpeningSerifPanel) && !menu.IsPlayingEpisode, 120,
            "the end of the cut talk");
        _game.Host.Step(5);
        Assert.False(Episode("Ep2").IsRead);
        Assert.DoesNotContain(GameState.OpeningSerifPanel, States.CGameStates);

        // The open menu itself holds the clock; closed, nothing does.
        Assert.Equal(cut == TalkCut.MenuClosed, States.RPIsTimeRunning.CurrentValue);

        // The episode can be read afterwards.
        menu = cut == TalkCut.MenuClosed ? OpenWithButton(_game) : menu;
        // Reading to the end shows that nothing left over from the cut talk blocks a new start.
        Read(_game, menu, "Ep2");
        Assert.True(Episode("Ep2").IsRead);
    }

    [Fact]
    public void A_second_press_while_the_episode_plays_starts_no_second_talk()
    {
        UseEpisodes();
        var menu = OpenWithButton(_game);
        Select(_game, menu, "Ep2");
        // The handler is called directly at four moments: twice in the same step, once after
        // ThrottleFrames + 1 steps, when a throttle on the button would have run out, and once
        // when the talk already shows a line (LineIndex 0 or more).
        menu.OnStartButtonClicked();
        menu.OnStartButtonClicked();
        _game.Host.Step(ButtonBase.ThrottleFrames + 1);
        menu.OnStartButtonClicked();
        _game.Host.StepUntil(() => _game.Host.World.FindObjectsByType<SerifPanelController>().Any(p => p.LineIndex >= 0), 240, "the talk");
        menu.OnStartButtonClicked();
        _game.Host.Step(10);

        Assert.Single(_game.Host.World.FindObjectsByType<SerifPanelController>(), p => p.IsOpening);
        Skip(_game, menu);
        // A second talk that had been waiting its turn would open during these steps, after the
        // first has ended.
        _game.Host.Step(60);
        Assert.DoesNotContain(_game.Host.World.FindObjectsByType<SerifPanelController>(), p => p.IsOpening);
        Assert.True(Episode("Ep2").IsRead);
    }

    [Fact]
    public void The_last_episode_clears_the_story_once_and_opens_the_epilogue_which_is_announced_each_time_it_is_read_again()
    {
        // The game's own list is used here because the epilogue, named by Story_Ep18_name, is not
        // among the records of UseEpisodes. Reading the episodes up to Num 17 prepares the clear
        // episode, which is unlocked separately below.
        foreach (var story in Progress.RPStoryList.CurrentValue.Where(s => s.Num <= 17))
        {
            Progress.UnlockStory(story.Key);
            Progress.MarkStoryRead(story);
        }

        Progress.UnlockStory(StoryMenuPanel.StoryClearEpisodeKey);
        var menu = OpenWithButton(_game);
        Assert.Equal("???", Row(menu, StoryMenuPanel.EpilogueKey).NameLabel!.Text);
        Read(_game, menu, StoryMenuPanel.StoryClearEpisodeKey);

        var play = GameStore.Instance.PlayDataWrapper!;
        Assert.True(play.RPIsStoryCleared.CurrentValue);
        // Clearing the story unlocks the epilogue without marking it read, and it is this unread
        // state that lets the notice come again later.
        Assert.True(Episode(StoryMenuPanel.EpilogueKey).IsUnlocked);
        Assert.False(Episode(StoryMenuPanel.EpilogueKey).IsRead);
        string notice = TextTemplate.Fill(Ui("ResearchCompletedForStoryUnlocked"), StoryText("Story_Ep18_name"));
        Assert.Equal(notice, menu.UnlockNoticeLabel!.Text);
        _game.Host.StepUntil(() => menu.UnlockNoticeRect!.AnchoredPosition.X <= StoryMenuPanel.NoticeShownX + 0.01f, 30, "the notice in");
        Assert.Equal(StoryText("Story_Ep18_name"), Row(menu, StoryMenuPanel.EpilogueKey).NameLabel!.Text);

        // The credits roll over the menu with no way to skip them, then the clear panel follows.
        var credits = _game.Host.World.FindFirstObjectByType<CreditPanel>()!;
        Assert.False(credits.SkipButton!.GameObject.ActiveSelf);
        // IsOpening alone is not enough, because the panel takes clicks only once its CanvasGroup
        // blocks raycasts. The limit of 60 * 40 = 2400 steps leaves room for the credits to roll.
        _game.Host.StepUntil(() => _game.Host.World.FindFirstObjectByType<ClearPanel>() is { IsOpening: true } p
            && p.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 60 * 40, "the clear panel");
        Assert.Equal(ClearType.Story, _game.Host.World.FindFirstObjectByType<ClearPanel>()!.ClearType);
        _game.Host.ClickByName("ContinueButton");
        _game.Host.Step(5);
        // Clearing the story grants this research. The count is checked again after the second
        // reading, where a repeated grant would show as a second entry.
        Assert.Equal(1, play.ProgressDataWrapper.ProgressData.UnlockedResearchList.Count(r => r.Key == ClearController.FestivalCarResearchKey));

        // Read again: the story stays cleared without a second clear, and the epilogue, still unread, is announced again.
        int notices = _sound.PathsOf(AudioEventKind.Play).Count(p => p == StoryMenuPanel.NoticeSePath);
        Read(_game, menu, StoryMenuPanel.StoryClearEpisodeKey);
        _game.Host.Step(30);
        // Panels from the first clear may still exist in a closed state, so only open ones count.
        Assert.Null(_game.Host.World.FindObjectsByType<CreditPanel>().FirstOrDefault(p => p.IsOpening));
        Assert.Null(_game.Host.World.FindObjectsByType<ClearPanel>().FirstOrDefault(p => p.IsOpening));
        Assert.DoesNotContain(GameState.OpeningClearPanel, States.CGameStates);
        // The label still holds the same words from the first reading, so only one more play of
        // the notice's sound proves that it was announced again.
        Assert.Equal(notices + 1, _sound.PathsOf(AudioEventKind.Play).Count(p => p == StoryMenuPanel.NoticeSePath));
        Assert.Equal(1, play.ProgressDataWrapper.ProgressData.UnlockedResearchList.Count(r => r.Key == ClearController.FestivalCarResearchKey));

        // Once the epilogue is read, reading the last episode again announces nothing more.
        Read(_game, menu, StoryMenuPanel.EpilogueKey);
        // Counted anew, so a sound played while the epilogue was read is not charged to the next
        // reading.
        notices = _sound.PathsOf(AudioEventKind.Play).Count(p => p == StoryMenuPanel.NoticeSePath);
        Read(_game, menu, StoryMenuPanel.StoryClearEpisodeKey);
        _game.Host.Step(30);
        Assert.Equal(notices, _sound.PathsOf(AudioEventKind.Play).Count(p => p == StoryMenuPanel.NoticeSePath));
        Assert.True(Episode(StoryMenuPanel.EpilogueKey).IsRead);
    }
}

/// <summary>The story menu's notice with a translation whose braces are not places to fill.</summary>
public sealed class StoryNoticeTranslationTests
{
    /// <summary>
    /// Only {0} is replaced by the episode's name; {story}, {1} and the lone { stay as written.
    /// Filling the text with string.Format would throw on such braces.
    /// </summary>
    [Fact]
    public void The_notice_fills_only_its_place_and_shows_stray_braces_as_written()
    {
        // The table is edited in a copy and before the game starts, so the shipped strings stay
        // unchanged and the game loads the altered row. Each column after the key holds one text,
        // and the expected result comes from the second of them.
        string assets = TestGame.CopyOfAssets();
        string table = Path.Combine(assets, "strings", "StringUITable.csv");
        var lines = File.ReadAllLines(table).Select(line => line.StartsWith("ResearchCompletedForStoryUnlocked,", StringComparison.Ordinal)
            ? "ResearchCompletedForStoryUnlocked,{x} {0} {,{story} \"{0}\" is open {1} {,{0} {,{0} {"
            : line);
        File.WriteAllLines(table, lines);
        var (game, _) = TestGame.StartAtTitleRecordingSound(assets);
        // Variables from a deconstructed tuple cannot be declared with using, so a second variable
        // takes on the disposal.
        using var disposeGame = game;
        game.ClickNewGame();
        game.StepUntilScene("Game");
        game.Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown(), 120, "the loading panel to go");
        var progress = GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper;
        var menu = OpenWithButton(game);

        // No talk is played: with the menu already open, unlocking Ep2 and marking Ep1 read makes
        // Ep2 readable, and that change of progress alone brings up the notice.
        progress.UnlockStory("Ep2");
        progress.MarkStoryRead(progress.RPStoryList.CurrentValue.Single(s => s.Key == "Ep1"));
        game.Host.Step(5);

        Assert.Equal("{story} \"" + StoryText("Story_Ep2_name") + "\" is open {1} {", menu.UnlockNoticeLabel!.Text);
    }
}
