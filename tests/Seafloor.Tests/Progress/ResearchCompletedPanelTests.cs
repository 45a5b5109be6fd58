/*
 * Checks the panels that open when a research is completed, by raising the completion directly on
 * the ResearchManager without running a research first. The completion adds the
 * OpeningResearchCompletedPanel state, a panel suited to the research's category is loaded, and
 * closing it removes the state again. ResearchCompletedPanelController also remembers one unlocked
 * story, which the next building panel announces and thereby uses up. The remaining tests make
 * sure that researches without a panel, and panels that fail to load, do not leave the state
 * behind.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.UI;
using Seafloor.Progress;
using Seafloor.Tests.BuildingTools;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>The panels that announce a completed research, opened through the research runner's completion event.</summary>
public sealed class ResearchCompletedPanelTests : IDisposable
{
    private readonly TestGame _game = BuildingMenuPanelTests.OpenNewTown();

    public ResearchCompletedPanelTests() => States.AddGameState(GameState.IsStoppedByManual);

    public void Dispose() => _game.Dispose();

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private ResearchManager Manager => _game.Host.World.FindFirstObjectByType<ResearchManager>()!;

    /// <summary>The table's first research of the category (for buildings, one that names a building).</summary>
    private static Research First(ResearchCategory category) =>
        GameRepository.Instance.ResearchList.First(r => r.ResearchCategory == category
            && (category != ResearchCategory.Building || GameRepository.Instance.BuildingWrapperList.Any(w => w.Building!.CBuildingName.ToString() == r.UnlockedKey)));

    /// <summary>
    /// Reports the completion and steps until a panel of type T is open. The extra half second lets
    /// the panel's movements end, so positions can be compared with their final values.
    /// </summary>
    private T Complete<T>(Research research)
        where T : ResearchCompletedPanelBase
    {
        Manager.OnCompletedResearch(research);
        T? panel = null;
        _game.Host.StepUntil(() => (panel = _game.Host.World.FindFirstObjectByType<T>()) is { IsOpening: true }, 120, "the completion panel");
        _game.Host.StepSeconds(0.5);
        return panel!;
    }

    /// <summary>
    /// Clicks by name, so just one completion panel should be open. The wait covers the closing,
    /// after which both the object and its game state must be gone.
    /// </summary>
    private void Close(ResearchCompletedPanelBase panel)
    {
        _game.Host.ClickByName("CloseButton");
        _game.Host.StepSeconds(0.4);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(GameState.OpeningResearchCompletedPanel, States.CGameStates);
    }

    [Fact]
    public void The_title_puts_the_research_name_in_orange_into_the_sentence()
    {
        var research = First(ResearchCategory.AreaUnlock);
        string name = LocalizedText.GetLocalizedString("StringResearchTable", research.Name);
        string sentence = LocalizedText.GetLocalizedString("StringUITable", "ResearchCompletedTitle");
        // Guards the comparison below: in a sentence without the placeholder, Replace would change
        // nothing and the test would pass without the name being shown.
        Assert.Contains("{0}", sentence, StringComparison.Ordinal);

        var panel = Complete<ResearchCompletedPanelForAreaUnlockItem>(research);

        Assert.Equal(sentence.Replace("{0}", "<color=#D68D65>" + name + "</color>", StringComparison.Ordinal), panel.DescriptionLabel!.Text);
        Assert.Contains(GameState.OpeningResearchCompletedPanel, States.CGameStates);
        Assert.False(States.IsTimeRunning);

        // The jingle holds the music; closing stops it and the music comes back at once.
        Assert.True(GameAudio.Current.IsMusicPaused);
        Close(panel);
        Assert.False(GameAudio.Current.IsMusicPaused);
    }

    [Fact]
    public void A_building_panel_shows_the_building_and_names_the_story_unlocked_since_once()
    {
        var research = First(ResearchCategory.Building);
        var building = GameRepository.Instance.BuildingWrapperList.First(w => w.Building!.CBuildingName.ToString() == research.UnlockedKey);
        var story = Play.ProgressDataWrapper.RPStoryList.CurrentValue.First(s => s.Num == 1);
        var controller = _game.Host.World.FindFirstObjectByType<ResearchCompletedPanelController>()!;
        // Has to come before the completion, because the panel takes the pending story when it
        // opens.
        controller.RememberUnlockedStory(story);

        var panel = Complete<ResearchCompletedPanelForBuilding>(research);

        // The same object as in the repository, found through the research's UnlockedKey, so the
        // costs below are read from the very data the panel uses.
        Assert.Same(building, panel.Building);
        var b = building.Building!;
        Assert.Equal([b.BuildingCost, b.BuildingCostOfWheat, b.BuildingCostOfWood, b.BuildingCostOfDragonOre, b.BuildingCostOfAir],
            panel.BuildingCostLabels.Select(l => int.Parse(l.Text, System.Globalization.CultureInfo.InvariantCulture)));
        // The upkeep shown is for the whole building: the air cost of one cell times the number of
        // its store tiles.
        Assert.Equal((building.GetAirCostPerCell(1) * building.GetStoreTiles().Count).ToString(System.Globalization.CultureInfo.InvariantCulture),
            panel.MaintenanceCostOfAirLabel!.Text);
        string storyName = LocalizedText.GetLocalizedString("StringStoryTable", story.NameKey);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "ResearchCompletedForStoryUnlocked").Replace("{0}", storyName, StringComparison.Ordinal),
            panel.UnlockNoticeLabel!.Text);
        Assert.Equal(ResearchCompletedPanelForBuilding.NoticeShownX, panel.UnlockNoticeRect!.AnchoredPosition.X, 0.01f);
        // Showing the notice clears the pending story, so the same story is not announced twice.
        Assert.Null(controller.PendingUnlockedStory);
        Close(panel);
        Assert.Equal(ResearchCompletedPanelForBuilding.NoticeHiddenX, panel.UnlockNoticeRect.AnchoredPosition.X);

        // The next building completion has no story to tell.
        panel = Complete<ResearchCompletedPanelForBuilding>(research);
        Assert.Equal(ResearchCompletedPanelForBuilding.NoticeHiddenX, panel.UnlockNoticeRect!.AnchoredPosition.X);
    }

    [Fact]
    public void A_story_unlocked_while_the_story_menu_is_open_is_not_remembered()
    {
        var controller = _game.Host.World.FindFirstObjectByType<ResearchCompletedPanelController>()!;
        // The same story is offered twice and only the menu's state differs, so that state alone
        // decides whether it is kept.
        var story = Play.ProgressDataWrapper.RPStoryList.CurrentValue.First();
        States.AddGameState(GameState.OpeningStoryMenu);
        controller.RememberUnlockedStory(story);
        Assert.Null(controller.PendingUnlockedStory);
        States.RemoveGameState(GameState.OpeningStoryMenu);
        controller.RememberUnlockedStory(story);
        Assert.Same(story, controller.PendingUnlockedStory);
    }

    /// <summary>Researches that bring no panel, and one naming no building (which must not leave the clock stopped).</summary>
    [Theory]
    [InlineData(ResearchCategory.AirAllPickUnlock, "")]
    [InlineData(ResearchCategory.Tourist, "")]
    [InlineData(ResearchCategory.None, "")]
    [InlineData(ResearchCategory.Building, "NoSuchBuilding")]
    public void Other_researches_open_no_panel(ResearchCategory category, string unlockedKey)
    {
        // Built by hand because the table need not hold such entries; only the category and the
        // unlocked key vary.
        var research = new Research("X", "Research_None_name", "", 0, 0, 0, 0, 0, 1, category, unlockedKey, false, "", false);
        Manager.OnCompletedResearch(research);
        _game.Host.StepSeconds(0.5);

        // A building panel may exist as long as it is not open, whereas the area panel must not
        // exist at all.
        Assert.False(_game.Host.World.FindFirstObjectByType<ResearchCompletedPanelForBuilding>() is { IsOpening: true });
        Assert.Null(_game.Host.World.FindFirstObjectByType<ResearchCompletedPanelForAreaUnlockItem>());
        Assert.DoesNotContain(GameState.OpeningResearchCompletedPanel, States.CGameStates);
    }

    [Theory]
    [InlineData(ResearchCategory.Building)]
    [InlineData(ResearchCategory.AreaUnlock)]
    public void A_panel_that_cannot_be_loaded_lets_time_run_again(ResearchCategory category)
    {
        _game.Host.ExpectError("NoCompletedPanel");
        var controller = _game.Host.World.FindFirstObjectByType<ResearchCompletedPanelController>()!;
        // Both addresses are replaced, so the load fails whichever of the two categories is
        // completed.
        controller.AreaUnlockPanelAddress = "NoCompletedPanel";
        controller.BuildingPanelAddress = "NoCompletedPanel";
        // The constructor's manual stop would keep time still by itself; without it, IsTimeRunning
        // at the end depends on the completion state having been removed.
        States.RemoveGameState(GameState.IsStoppedByManual);
        Manager.OnCompletedResearch(First(category));
        _game.Host.Step(10);
        Assert.DoesNotContain(GameState.OpeningResearchCompletedPanel, States.CGameStates);
        Assert.True(States.IsTimeRunning);
    }
}
