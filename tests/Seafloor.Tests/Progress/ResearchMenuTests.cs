/*
 * Follows a research from the menu through its countdown to completion in a new town. The tests
 * replace the unlocked researches and the stock with known values, open the menu through its game
 * state and start the selected research with the button; this pays the costs, sets the active
 * research and opens the ResearchPanel. Time is stopped, so the countdown moves only when a test
 * calls IncrementDateCount. At zero days the manager reports the completion, while the Researching
 * state stays until the panel's closing caption has been shown. Other tests cover failed or slow
 * loading, a reloaded scene and tourist researches whose event cannot take place.
 */
using Seafloor.Core;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Progress;
using Seafloor.Tests.BuildingTools;
using Seafloor.Town;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>The research menu and the running research's panel in a new town.</summary>
public sealed class ResearchMenuTests : IDisposable
{
    private readonly TestGame _game = BuildingMenuPanelTests.OpenNewTown();

    public ResearchMenuTests()
    {
        // The days pass only when a test says so.
        States.AddGameState(GameState.IsStoppedByManual);
    }

    public void Dispose() => _game.Dispose();

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static string Ui(string key) => LocalizedText.GetLocalizedString("StringUITable", key);

    /// <summary>
    /// All fixtures share one name key, so tests tell them apart by Key. A finished research is
    /// made by setting its remaining days to 0, and the default need is 5 days.
    /// </summary>
    private static Research Fixture(string key, ResearchCategory category, int capital, bool researched = false, int air = 0,
        int wheat = 0, int wood = 0, int dragonOre = 0, int days = 5)
    {
        var research = new Research(key, "Research_None_name", "", capital, air, wheat, wood, dragonOre, days, category, "", false, "", false);
        if (researched)
        {
            research.SetRemainingResearchDays(0);
        }

        return research;
    }

    /// <summary>
    /// Replaces both lists, the recyclable one with an empty list, so the menu holds just the given
    /// researches and the row counts can be exact.
    /// </summary>
    private void Unlock(params Research[] researches)
    {
        Play.ProgressDataWrapper.SetUnlockedResearchList([.. researches]);
        Play.ProgressDataWrapper.SetUnlockedRecyclableResearchList([]);
    }

    /// <summary>
    /// Everything but the capital defaults to a large amount, so a test that passes only the
    /// capital cannot fail to start for want of another resource.
    /// </summary>
    private void SetStock(int capital, int air = 99_999, int wheat = 99_999, int wood = 99_999, int dragonOre = 99_999)
    {
        var wallet = Play.ManagementDataWrapper;
        wallet.SetCapital(capital);
        wallet.SetAir(air);
        wallet.SetWheat(wheat);
        wallet.SetWood(wood);
        wallet.SetDragonOre(dragonOre);
    }

    private ResearchMenuPanel OpenMenu(int rows)
    {
        // The HUD's research button opens the menu whenever its state is added.
        States.AddGameState(GameState.OpeningResearchMenu);
        ResearchMenuPanel? panel = null;
        _game.Host.StepUntil(() => (panel = _game.Host.World.FindFirstObjectByType<ResearchMenuPanel>()) is { IsOpening: true }, 120,
            "the research menu to open");
        // Rows and selection are filled in after the panel opens, so being open is not enough.
        // With 0 rows the selection still becomes non-null, because a placeholder is selected.
        _game.Host.StepUntil(() => panel!.ResearchRows.Count == rows && panel.Selected is not null
            && panel.GetComponent<CanvasGroup>()!.BlocksRaycasts, 120, "the menu's rows and its input");
        _game.Host.Step(5);
        return panel!;
    }

    /// <summary>Clicks a row through the pointer (the rows share one name).</summary>
    private void ClickRow(ResearchRow row)
    {
        // Aims at the centre: a row at X 100 with a width of 40 is clicked at 120.
        var screen = row.GameObject.GetComponent<Seafloor.Engine.UI.RectTransform>()!.ScreenRect;
        _game.Host.Input.MoveTo(new System.Numerics.Vector2(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f)))
            .Press(Seafloor.Engine.Input.MouseButton.Left);
        // Press and release each get a step of their own, so the pointer is seen down in one step
        // and up in the next.
        _game.Host.Step();
        _game.Host.Input.Release(Seafloor.Engine.Input.MouseButton.Left);
        _game.Host.Step();
    }

    /// <summary>
    /// Needs a menu whose selected research can be started; the first check names that cause at
    /// once instead of letting the wait run out. The 20 steps after opening let the panel settle.
    /// </summary>
    private ResearchPanel StartSelected(ResearchMenuPanel menu)
    {
        Assert.True(menu.StartButton!.Interactable);
        _game.Host.ClickByName("ResearchStartButton");
        ResearchPanel? panel = null;
        _game.Host.StepUntil(() => (panel = _game.Host.World.FindFirstObjectByType<ResearchPanel>()) is { IsOpening: true }, 120,
            "the research panel to open");
        _game.Host.Step(20);
        return panel!;
    }

    [Fact]
    public void The_menu_lists_open_researches_first_by_category_capital_and_key_and_selects_the_first()
    {
        // Each fixture settles one rule. C comes before A although it costs more, since its
        // category goes first; A comes before D by key, their capital being equal; B is the
        // cheapest of all but comes last because it is done.
        var a = Fixture("A", ResearchCategory.Building, 100);
        var b = Fixture("B", ResearchCategory.AreaUnlock, 50, researched: true);
        var c = Fixture("C", ResearchCategory.AreaUnlock, 200);
        var d = Fixture("D", ResearchCategory.Building, 100, days: 1);
        // Handed over out of order, so the order seen in the menu comes from sorting.
        Unlock(d, b, a, c);
        SetStock(999_999);
        // English has different words for one day and several, so the single day of D can be told
        // from the others.
        GameStore.Instance.SettingData.SetCLanguage(Language.en);
        _game.Host.Step(2);

        var menu = OpenMenu(4);
        Assert.Equal(["5<size=18> days</size>", "5<size=18> days</size>", "1<size=18> day</size>", "5<size=18> days</size>"],
            menu.ResearchRows.Select(r => r.NeedDateCountLabel!.Text));

        Assert.Equal(["C", "A", "D", "B"], menu.ResearchRows.Select(r => r.Value.Key));
        Assert.Same(c, menu.Selected);
        Assert.True(menu.ResearchRows[0].IsSelected);
        Assert.Equal(ResearchRow.ResearchedBackgroundColor, menu.ResearchRows[3].BackgroundImage!.Color);
        Assert.Equal(ResearchRow.ResearchedTextColor, menu.ResearchRows[3].NeedCapitalLabel!.Color);
        Assert.Equal(Ui("StartResearch"), menu.StartButtonLabel!.Text);

        // Choosing the done one moves the highlight and locks the button.
        ClickRow(menu.ResearchRows[3]);
        _game.Host.Step(10);
        Assert.Same(b, menu.Selected);
        Assert.Equal([false, false, false, true], menu.ResearchRows.Select(r => r.IsSelected));
        // The stock would cover the cost of B, so only its being done can lock the button.
        Assert.False(menu.StartButton!.Interactable);
        Assert.Equal(Ui("AlreadyResearched"), menu.StartButtonLabel.Text);
    }

    /// <summary>The stock of one resource sits one below or at the research's need.</summary>
    [Theory]
    [InlineData(ResourceType.Resource_Money, true)]
    [InlineData(ResourceType.Resource_Money, false)]
    [InlineData(ResourceType.Resource_Air, true)]
    [InlineData(ResourceType.Resource_Wheat, true)]
    [InlineData(ResourceType.Resource_Wood, true)]
    [InlineData(ResourceType.Resource_DragonOre, true)]
    [InlineData(ResourceType.Resource_DragonOre, false)]
    public void A_lacking_cost_shows_red_and_locks_the_start(ResourceType lacking, bool oneShort)
    {
        Unlock(Fixture("R", ResearchCategory.Building, 100, air: 10, wheat: 20, wood: 30, dragonOre: 40));
        // Gives the exact need, or one less for the resource under test: with wheat lacking, the
        // stock is 19 against a need of 20 while the others match exactly.
        int Stock(ResourceType type, int need) => type == lacking && oneShort ? need - 1 : need;
        SetStock(Stock(ResourceType.Resource_Money, 100), Stock(ResourceType.Resource_Air, 10), Stock(ResourceType.Resource_Wheat, 20),
            Stock(ResourceType.Resource_Wood, 30), Stock(ResourceType.Resource_DragonOre, 40));

        var menu = OpenMenu(1);

        var row = menu.ResearchRows[0];
        var labels = new Dictionary<ResourceType, Seafloor.Engine.UI.Label>
        {
            [ResourceType.Resource_Money] = row.NeedCapitalLabel!, [ResourceType.Resource_Air] = row.NeedAirLabel!,
            [ResourceType.Resource_Wheat] = row.NeedWheatLabel!, [ResourceType.Resource_Wood] = row.NeedWoodLabel!,
            [ResourceType.Resource_DragonOre] = row.NeedDragonOreLabel!,
        };
        // Going through all five labels shows that the lacking cost alone turns red and the others
        // keep the default colour.
        foreach (var (type, label) in labels)
        {
            Assert.Equal(type == lacking && oneShort ? ResearchRow.LackingTextColor : ResearchRow.DefaultTextColor, label.Color);
        }

        Assert.Equal("100<size=18>G</size>", row.NeedCapitalLabel!.Text);
        Assert.Equal("5<size=18>" + Ui("Day") + "</size>", row.NeedDateCountLabel!.Text);
        // A stock equal to the need is enough, so the button is locked only when one unit is
        // missing.
        Assert.Equal(!oneShort, menu.StartButton!.Interactable);
        Assert.Equal(Ui(oneShort ? "CantStartResearch" : "StartResearch"), menu.StartButtonLabel!.Text);
    }

    [Fact]
    public void With_nothing_unlocked_the_placeholder_is_selected_and_nothing_can_start()
    {
        Unlock();
        // Plenty of money, so the locked button cannot be due to the cost.
        SetStock(999_999);

        var menu = OpenMenu(0);

        Assert.Equal(ResearchMenuPanel.NoneResearchKey, menu.Selected!.Key);
        Assert.False(menu.StartButton!.Interactable);
        Assert.Equal(Ui("NoneResearch"), menu.StartButtonLabel!.Text);
    }

    [Fact]
    public void Starting_pays_closes_the_menu_and_counts_the_days_down_to_the_completion()
    {
        GameStore.Instance.SettingData.SetCLanguage(Language.en); // where "1 day" and "3 days" differ
        _game.Host.Step(2);
        var research = Fixture("Area", ResearchCategory.AreaUnlock, 100, air: 10, wheat: 5, wood: 0, dragonOre: 2, days: 3);
        // The AreaUnlock research is sorted before the Building one, so "Area" is the row selected
        // when the menu opens.
        Unlock(research, Fixture("Other", ResearchCategory.Building, 10));
        SetStock(1000, 100, 100, 100, 100);
        // Completing an AreaUnlock research adds one area permit, so the count is noted
        // beforehand.
        int items = Play.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue;
        var completed = new List<Research>();
        var manager = _game.Host.World.FindFirstObjectByType<ResearchManager>()!;
        // Called as a static method with the collecting list's Add as handler; the using ends the
        // subscription with the test.
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(manager.OnCompletedResearchEvent, completed.Add);
        var menu = OpenMenu(2);

        var panel = StartSelected(menu);

        var stock = Play.ManagementDataWrapper.ManagementData;
        // The costs 100, 10, 5, 0 and 2 are taken from 1000 and four times 100. Wood costs nothing
        // and stays at 100.
        Assert.Equal((900, 90, 95, 100, 98), (stock.Capital, stock.Air, stock.Wheat, stock.Wood, stock.DragonOre));
        Assert.Contains(GameState.Researching, States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningResearchMenu, States.CGameStates);
        Assert.False(menu.GameObject.ActiveInHierarchy);
        Assert.Equal("3", panel.DayCountLabel!.Text);
        Assert.Equal(" days", panel.DateLabel!.Text);
        Assert.Equal(LocalizedText.GetLocalizedString("StringResearchTable", "Research_None_name"), panel.ContentLabel!.Text);
        var bar = manager.GetComponent<ResearchProgressBarController>()!;
        Assert.True(bar.RemainingResearchDaysSlider!.GameObject.ActiveSelf);
        // The bar's maximum is the total of days and its value the days left, so it starts full at
        // 3 of 3.
        Assert.Equal((3f, 3f), (bar.RemainingResearchDaysSlider.MaxValue, bar.RemainingResearchDaysSlider.Value));

        // While it runs the menu still opens but starts nothing.
        menu = OpenMenu(2);
        Assert.Equal(Ui("DuringResearch"), menu.StartButtonLabel!.Text);
        Assert.False(menu.StartButton!.Interactable);
        // Removing the state closes the menu without a click on its button.
        States.RemoveGameState(GameState.OpeningResearchMenu);
        _game.Host.Step(3);

        // Two of the three days pass, leaving 1, which is also where the word changes to the
        // singular.
        Play.IncrementDateCount();
        Play.IncrementDateCount();
        _game.Host.Step(2);
        Assert.Equal("1", panel.DayCountLabel.Text);
        Assert.Equal(" day", panel.DateLabel.Text);
        Assert.Equal(1f, bar.RemainingResearchDaysSlider.Value);
        Assert.Empty(completed);

        Play.IncrementDateCount();
        _game.Host.Step(10);
        // The result is booked at once when the last day passes, and the caption tells of it while
        // the panel is still on show.
        Assert.Equal(Ui("ResearchCompleted"), panel.ContentLabel.Text);
        Assert.Equal(["Area"], completed.Select(r => r.Key));
        Assert.Equal(items + 1, Play.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue);
        Assert.True(Play.ProgressDataWrapper.GetSortedResearchList(false).First(r => r.Key == "Area").IsResearched);
        Assert.Null(Play.ProgressDataWrapper.RPActiveResearch.CurrentValue);
        // The active research is already null, but the state outlives it until the caption has
        // been shown.
        Assert.Contains(GameState.Researching, States.CGameStates);

        // Waits a little longer than the caption lasts; only then do the state, the bar and the
        // panel go.
        _game.Host.StepSeconds(ResearchPanel.CompletedCaptionSeconds + 0.2);
        Assert.DoesNotContain(GameState.Researching, States.CGameStates);
        Assert.False(bar.RemainingResearchDaysSlider.GameObject.ActiveSelf);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    /// <summary>How much of the object shows through the groups above it.</summary>
    private static float ShownAlpha(Seafloor.Engine.GameObject obj)
    {
        // Starts at fully visible and multiplies by the alpha of each enabled group from the
        // object up to the root. A missing or disabled group counts as 1, and one group at 0 hides
        // everything below it.
        float alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            alpha *= o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g ? g.Alpha : 1f;
        }

        return alpha;
    }

    /// <summary>
    /// The tracker sits at the right, where the cell panel and the building modes' information panel
    /// open: it steps out of their way while they are there and comes back after.
    /// </summary>
    [Theory]
    [InlineData(GameState.OpeningCellInfoPanel)]
    [InlineData(GameState.Building)]
    public void The_running_research_steps_out_of_the_way_of_a_side_panel(GameState sidePanel)
    {
        // Thirty days leave the research far from its end, so only the side panel can make it
        // disappear.
        Unlock(Fixture("Long", ResearchCategory.Building, 10, days: 30));
        SetStock(1000);
        var panel = StartSelected(OpenMenu(1));
        var bar = _game.Host.World.FindFirstObjectByType<ResearchProgressBarController>()!.RemainingResearchDaysSlider!.GameObject;
        // The panel and the bar are separate objects, so both are measured before, during and
        // after the side panel.
        Assert.Equal((1f, 1f), (ShownAlpha(panel.DayCountLabel!.GameObject), ShownAlpha(bar)));

        States.AddGameState(sidePanel);
        _game.Host.Step(2);
        Assert.Equal((0f, 0f), (ShownAlpha(panel.DayCountLabel.GameObject), ShownAlpha(bar)));
        Assert.Equal(0f, ShownAlpha(panel.ContentLabel!.GameObject));

        States.RemoveGameState(sidePanel);
        _game.Host.Step(2);
        Assert.Equal((1f, 1f), (ShownAlpha(panel.DayCountLabel.GameObject), ShownAlpha(bar)));
        // The panel was only faded out and never closed, so the countdown on it goes on.
        Assert.True(panel.IsOpening);
    }

    [Fact]
    public void A_research_panel_enabled_with_no_day_left_finishes_the_research_once()
    {
        var research = Fixture("Area", ResearchCategory.AreaUnlock, 0, days: 4);
        Unlock(research);
        // The active research is an object of its own, built from the listed one and then set to 0
        // days, as if its last day had passed before a panel existed.
        var running = new Research(research);
        running.SetRemainingResearchDays(0);
        Play.ProgressDataWrapper.SetActiveResearch(running);
        int items = Play.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue;
        var completed = new List<Research>();
        var manager = _game.Host.World.FindFirstObjectByType<ResearchManager>()!;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(manager.OnCompletedResearchEvent, completed.Add);
        States.AddGameState(GameState.Researching);

        int finishes = 0;
        // Counts the finish signal separately from the manager's completion event, since a repeat
        // of either would be wrong.
        using var finished = R3.ObservableSubscribeExtensions.Subscribe(Play.ProgressDataWrapper.OnResearchFinishedObservable, _ => finishes++);

        var template = _game.Host.World.Assets.Load<Template>(ResearchPanel.Address);
        // Spawns the panel straight from the pool under the game canvas. The start button is not
        // used, because it would begin a new research with its full number of days.
        var panel = _game.Host.World.Pool.Spawn(template, _game.Host.FindByTag(TownTags.GameCanvas)).GetComponent<ResearchPanel>()!;
        _game.Host.Step(5);
        panel.OnResearchDaysLeftChanged(0); // the same count reported once more, after the research has finished
        _game.Host.StepSeconds(ResearchPanel.CompletedCaptionSeconds + 0.5);

        // The panel meets zero days when it is enabled and again through the repeated call, yet
        // there is one finish, one completion and one permit.
        Assert.Equal(1, finishes);
        Assert.Equal(["Area"], completed.Select(r => r.Key));
        Assert.Equal(items + 1, Play.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue);
        Assert.Null(Play.ProgressDataWrapper.RPActiveResearch.CurrentValue);
        Assert.DoesNotContain(GameState.Researching, States.CGameStates);
    }

    [Fact]
    public void A_second_start_while_the_research_panel_still_loads_books_and_pays_once()
    {
        Unlock(Fixture("Area", ResearchCategory.AreaUnlock, 100, days: 3));
        SetStock(1000);
        OpenMenu(1);
        // Inside this block loads are held back, which keeps the research panel in its loading
        // phase; leaving the block lets them go on.
        using (var loads = HeldLoads.Hold(_game.Host))
        {
            _game.Host.ClickByName("ResearchStartButton");
            // Steps over the button's throttle, so the second click is not dropped for following
            // too soon and really reaches the start.
            _game.Host.Step(Seafloor.Core.UI.ButtonBase.ThrottleFrames);
            _game.Host.ClickByName("ResearchStartButton");
            _game.Host.Step(Seafloor.Core.UI.ButtonBase.ThrottleFrames);
            // If nothing were loading any more, the second click would miss the moment this test
            // is about.
            Assert.True(loads.Count > 0, "the research panel should still be loading");
        }

        _game.Host.Step(10);
        // One payment of 100 leaves 900; a second would leave 800.
        Assert.Equal(900, Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.Single(_game.Host.World.FindObjectsByType<ResearchPanel>(), p => p.IsActiveAndEnabled);
        Assert.Equal("3", _game.Host.World.FindFirstObjectByType<ResearchPanel>()!.DayCountLabel!.Text);
    }

    [Fact]
    public void A_research_whose_panel_cannot_be_loaded_is_neither_booked_nor_paid()
    {
        _game.Host.ExpectError("NoResearchPanel");
        Unlock(Fixture("Area", ResearchCategory.AreaUnlock, 100, days: 3));
        SetStock(1000);
        var menu = OpenMenu(1);
        // Changed after the menu has opened and before the click, so the menu itself loads
        // normally and only the research panel fails.
        menu.ResearchPanelAddress = "NoResearchPanel";
        _game.Host.ClickByName("ResearchStartButton");
        _game.Host.Step(10);

        // Booking and paying wait for the panel to load, unlike the ranking, where the year is
        // booked and paid first.
        Assert.Null(Play.ProgressDataWrapper.RPActiveResearch.CurrentValue);
        Assert.Equal(1000, Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.DoesNotContain(GameState.Researching, States.CGameStates);
        var bar = _game.Host.World.FindFirstObjectByType<ResearchProgressBarController>()!;
        Assert.False(bar.RemainingResearchDaysSlider!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_saved_running_research_shows_its_panel_again_and_goes_on_counting()
    {
        var research = Fixture("Saved", ResearchCategory.Building, 0, days: 6);
        Unlock(research);
        var running = new Research(research);
        // Two of six days are left, so a panel that restarted the count would show 6 and not 2.
        running.SetRemainingResearchDays(2);
        Play.ProgressDataWrapper.SetActiveResearch(running);

        SceneLoader.LoadScene(SceneName.Game);
        _game.Host.Step(3);
        _game.StepUntilScene("Game");
        // Time is stopped again after the scene has loaded, so the count drops only through the
        // calls below.
        States.AddGameState(GameState.IsStoppedByManual);
        ResearchPanel? panel = null;
        _game.Host.StepUntil(() => (panel = _game.Host.World.FindFirstObjectByType<ResearchPanel>()) is { IsOpening: true }, 120,
            "the research panel to come back");
        _game.Host.Step(20);
        Assert.Equal("2", panel!.DayCountLabel!.Text);

        Play.IncrementDateCount();
        _game.Host.Step(2);
        Assert.Equal("1", panel.DayCountLabel.Text);
        Play.IncrementDateCount();
        _game.Host.StepSeconds(ResearchPanel.CompletedCaptionSeconds + 0.5);
        // The finished state has to reach the entry in the unlocked list, not just the active
        // research.
        Assert.True(Play.ProgressDataWrapper.ProgressData.UnlockedResearchList.Single().IsResearched);
        Assert.DoesNotContain(GameState.Researching, States.CGameStates);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_tourist_research_without_a_tourist_event_shows_the_failure_notice()
    {
        // Without cells for tourists the event finds no place to start, so the completion ends in
        // the failure notice.
        TouristEventTests.ClearTouristCells(_game);
        Unlock(Fixture("Tour", ResearchCategory.Tourist, 0, days: 1));
        SetStock(1000);
        var panel = StartSelected(OpenMenu(1));

        Play.IncrementDateCount();
        // Long enough for the notice to slide in, but within the time the caption is shown.
        _game.Host.StepSeconds(0.6);

        Assert.Equal(Ui("ResearchCompletedForFailedTouristEvent"), panel.UnlockNoticeLabel!.Text);
        Assert.Equal(ResearchPanel.NoticeShownX, panel.UnlockNoticeRect!.AnchoredPosition.X, 0.01f);
        _game.Host.StepSeconds(ResearchPanel.CompletedCaptionSeconds);
        // When the caption's time is over the notice is back at its hidden position, ready for the
        // next use of the panel.
        Assert.Equal(ResearchPanel.NoticeHiddenX, panel.UnlockNoticeRect.AnchoredPosition.X);
    }

    [Fact]
    public void A_tourist_research_whose_event_panel_cannot_be_loaded_shows_the_failure_notice_and_time_runs_on()
    {
        // Makes sure that a start cell exists, so the notice below comes from the missing panel
        // and not from a lack of space as in the test before.
        Assert.NotEqual(CellPosition.None, _game.Host.World.FindFirstObjectByType<TouristEventController>()!.FindTouristStartCell());
        BuildingOperationCheckTests.WithoutTemplate(_game.Host.World, TouristEventPanel.Address);
        _game.Host.ExpectError(TouristEventPanel.Address);
        Unlock(Fixture("Tour", ResearchCategory.Tourist, 0, days: 1));
        SetStock(1000);
        var panel = StartSelected(OpenMenu(1));
        // Noted before the day passes, to show that the failed event leaves no extra inhabitants
        // in the town.
        int inhabitants = _game.Host.World.FindFirstObjectByType<InhabitantObjectManager>()!.RPInhabitantMovementList.Count;

        Play.IncrementDateCount();
        _game.Host.StepSeconds(0.6);

        Assert.Equal(Ui("ResearchCompletedForFailedTouristEvent"), panel.UnlockNoticeLabel!.Text);
        Assert.Equal(ResearchPanel.NoticeShownX, panel.UnlockNoticeRect!.AnchoredPosition.X, 0.01f);
        Assert.Equal(inhabitants, _game.Host.World.FindFirstObjectByType<InhabitantObjectManager>()!.RPInhabitantMovementList.Count);
        _game.Host.StepSeconds(ResearchPanel.CompletedCaptionSeconds);
        Assert.True(Play.ProgressDataWrapper.ProgressData.UnlockedResearchList.Single().IsResearched);
        Assert.DoesNotContain(GameState.OpeningTouristEventPanel, States.CGameStates);
        Assert.DoesNotContain(GameState.Researching, States.CGameStates);
        // With the test's own stop removed, time runs only if no state left by the failed event
        // still holds it.
        States.RemoveGameState(GameState.IsStoppedByManual);
        Assert.True(States.IsTimeRunning);
    }
}
