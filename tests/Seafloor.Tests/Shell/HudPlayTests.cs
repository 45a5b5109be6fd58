using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Shell;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.Shell;

/// <summary>The HUD of a new town, played through the pointer and the keys as a player would.</summary>
public sealed class HudPlayTests : IDisposable
{
    /// <summary>
    /// Pairs the address of each menu's panel with the state that opens it. The constructor uses it
    /// to register missing panels, and the tests use it to get from a state to a panel name.
    /// Lookups use Single, so a state may appear here just once.
    /// </summary>
    private static readonly (string Address, GameState State)[] Menus =
    [
        (BuildingMenuButton.Address, GameState.OpeningBuildingMenu), (ResearchMenuButton.Address, GameState.OpeningResearchMenu),
        (DungeonMenuButton.Address, GameState.OpeningDungeonMenu), (OopartMenuButton.Address, GameState.OpeningOopartMenu),
        (StoryMenuButton.Address, GameState.OpeningStoryMenu), (MapInfoButton.Address, GameState.OpeningMapInfoPanel),
        (SystemButton.Address, GameState.System),
    ];

    private readonly TestGame _game = TestGame.Start();

    public HudPlayTests()
    {
        // Stand-ins for the menu panels this build does not have yet: each is open while its state is set.
        foreach (var (address, state) in Menus.Where(m => !_game.Host.World.Assets.Exists(m.Address)))
        {
            _game.Host.World.Assets.RegisterTemplate(new DelegateTemplate(address, root =>
            {
                UiBuild.Stretch(root);
                root.AddComponent(new StandInPanel { State = state });
            }));
        }

        _game.StepUntilScene("Title");
        Host.Step(5);
        _game.ClickNewGame();
        _game.StepUntilScene("Game");
        // The Game scene can be reached with the loading panel still up, so the tests wait up to
        // 120 frames for it to leave before they click.
        Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown(), 120, "the loading panel to go");
        Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// Read from the singleton on each use and not kept in a field, so the tests see the store as
    /// it stands at that moment.
    /// </summary>
    private static SystemStates States => GameStore.Instance.SystemStates;

    /// <summary>
    /// The wrapper is nullable; the tests can rely on it because the constructor has started a new
    /// game by then.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private T Find<T>(string name)
        where T : Component => Host.FindByName(name).GetComponent<T>()!;

    /// <summary>
    /// Takes the resource name without its suffix: "Capital" finds the object "CapitalLabel".
    /// </summary>
    private Label Counter(string name) => Find<Label>(name + "Label");

    /// <summary>
    /// Counts the active panels that are open for the state, matched by object name. It returns a
    /// number and not a flag so that a test can tell one panel from a duplicate. Single throws if
    /// the state has no row in Menus.
    /// </summary>
    private int OpenPanels(GameState state)
    {
        string address = Menus.Single(m => m.State == state).Address;
        return Host.World.FindObjectsByType<PanelBase>()
            .Count(p => string.Equals(p.GameObject.Name, address, StringComparison.Ordinal) && p.IsOpening && p.IsActiveAndEnabled);
    }

    /// <summary>
    /// Holds the key for one frame, then lets ThrottleFrames + 1 frames pass after the release, so
    /// that a following press or click is not mistaken for a repeat and dropped.
    /// </summary>
    private void PressKey(Key key)
    {
        Host.Input.Press(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step(ButtonBase.ThrottleFrames + 1);
    }

    /// <summary>A click that reaches the button although an open menu covers the menu bar.</summary>
    private void ClickUnderPanel(string name)
    {
        // Calls the button's handler directly and skips the search for what lies under the
        // pointer. A test that uses this therefore shows what the button does, not that a player
        // can reach it.
        Find<Button>(name).OnPointerClick(new PointerEventData());
        Host.Step(ButtonBase.ThrottleFrames + 1);
    }

    /// <summary>
    /// Goes through the pointer, so it also proves that nothing covers the button. The steps
    /// afterwards outlast the button's throttle, which lets a test click the same button twice in a
    /// row.
    /// </summary>
    private void Click(string name)
    {
        Host.ClickByName(name);
        Host.Step(ButtonBase.ThrottleFrames + 1);
    }

    [Fact]
    public void The_counters_follow_the_stock_on_the_frame_it_changes_and_lacking_resources_flash()
    {
        var wallet = Play.ManagementDataWrapper;
        Assert.Equal(wallet.RPCapital.CurrentValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter("Capital").Text);

        // No frame is stepped between these changes and the checks below, so the labels have to
        // follow the values at once and not on a later update.
        wallet.SetCapital(0);
        wallet.SetWheat(99999);
        wallet.AddWood(5);
        Assert.Equal("0", Counter("Capital").Text);
        Assert.Equal("99999", Counter("Wheat").Text);
        Assert.Equal((wallet.RPWood.CurrentValue).ToString(System.Globalization.CultureInfo.InvariantCulture), Counter("Wood").Text);

        var display = Host.FindByName("ManagementDataDisplay").GetComponent<ManagementDataDisplay>()!;
        var resting = display.CapitalBG.Color;
        // Three errors are reported, but only the two that name a lacking resource have a counter
        // to flash. LockedArea must leave the plates alone, which the resting colours of air,
        // wheat and population confirm.
        GameEventRepository.Instance.FailBuilding(
            [BuildingOperationError.LockedArea, BuildingOperationError.LackingCapital, BuildingOperationError.LackingWood]);
        Assert.Equal(UiColorPalette.Common.Red, display.CapitalBG.Color);
        Assert.Equal(UiColorPalette.Common.Red, display.WoodBG.Color);
        Assert.Equal(resting, display.AirBG.Color);
        Assert.Equal(resting, display.WheatBG.Color);
        Assert.Equal(resting, display.PopulationBG.Color);

        Host.StepSeconds(0.25);
        // The capital plate is still tinted at 0.25 s. If the new flash took that tint for the
        // resting colour, the plate would end up red and the check after the wait would fail.
        GameEventRepository.Instance.FailBuilding([BuildingOperationError.LackingCapital]); // a second failure mid-flash
        // Counted from the second failure, so the restarted capital flash is over as well as the
        // wood flash that began 0.25 s earlier.
        Host.StepSeconds(ManagementDataDisplay.FlashSeconds + 0.05);
        Assert.Equal(resting, display.CapitalBG.Color);
        Assert.Equal(resting, display.WoodBG.Color);
    }

    [Fact]
    public void The_pause_switch_and_the_C_key_pause_by_hand_but_not_while_a_menu_holds_time()
    {
        var pause = Find<Button>("TimeControl");
        Assert.True(States.IsTimeRunning);

        Click("TimeControl");
        Assert.Contains(GameState.IsStoppedByManual, States.CGameStates);
        Assert.False(States.IsTimeRunning);

        // A menu stops time by itself: the switch is locked and C does nothing.
        States.AddGameState(GameState.OpeningResearchMenu);
        Host.Step();
        Assert.False(pause.Interactable);
        // The manual pause was set before the menu state came. Had the key worked it would have
        // removed that pause, so finding it still present shows that the key was ignored.
        PressKey(Key.C);
        Assert.Contains(GameState.IsStoppedByManual, States.CGameStates);

        // Two reasons held time, the menu and the manual pause. Taking away the menu unlocks the
        // switch but leaves the manual pause in force.
        States.RemoveGameState(GameState.OpeningResearchMenu);
        Host.Step();
        Assert.True(pause.Interactable);
        Assert.False(States.IsTimeRunning); // still paused by hand

        // The key and the switch work on the same state: the key resumes and pauses again, and the
        // switch then undoes the pause that the key made.
        PressKey(Key.C);
        Assert.True(States.IsTimeRunning);
        PressKey(Key.C);
        Assert.False(States.IsTimeRunning);
        Click("TimeControl");
        Assert.True(States.IsTimeRunning);
        Assert.DoesNotContain(GameState.IsStoppedByManual, States.CGameStates);
    }

    [Fact]
    public void The_speed_buttons_set_the_speed_and_the_selected_one_carries_the_selected_colours()
    {
        var normal = Find<Image>("NormalSpeedButton");
        var high = Find<Image>("HighSpeedButton");
        // The two colours are sampled from the buttons instead of being named. This works because
        // the game starts at normal speed, as the assertion below confirms, so the normal button
        // carries the selected colour and the other the idle one.
        var selected = normal.Color;
        var idle = high.Color;
        Assert.Equal(GameSpeed.Normal, GameStore.Instance.SettingData.CGameSpeed);

        Click("HighSpeedButton");
        Assert.Equal(GameSpeed.High, GameStore.Instance.SettingData.CGameSpeed);
        Assert.Equal((idle, selected), (normal.Color, high.Color));

        // A second click on the selected button must change nothing; a button that toggled would
        // fall back to normal speed here.
        Click("HighSpeedButton");
        Assert.Equal(GameSpeed.High, GameStore.Instance.SettingData.CGameSpeed);
        Assert.Equal((idle, selected), (normal.Color, high.Color));

        Click("NormalSpeedButton");
        Assert.Equal(GameSpeed.Normal, GameStore.Instance.SettingData.CGameSpeed);
        Assert.Equal((selected, idle), (normal.Color, high.Color));
    }

    [Fact]
    public void The_date_shows_the_day_counter()
    {
        var date = Find<Label>("DateTimeText");
        // Builds the expected text with the game's own formatter, so the test covers the day,
        // colours and sizes passed to it, not the wording of the date.
        string Expected(int day) => GameCalendar.FormatDateRich(day, UiColorPalette.Common.White, UiColorPalette.Common.PaleBlue,
            DateTimeText.NumberSize, DateTimeText.AccentSize);
        Assert.Equal(Expected(Play.RPDateCount.CurrentValue), date.Text);

        // The label is read again without a step, so it has to react to the change of the day
        // itself.
        Play.SetDateCount(40);
        Assert.Equal(Expected(40), date.Text);
    }

    [Fact]
    public void A_menu_button_closes_the_other_menu_and_the_building_modes_and_its_panel_opens_with_its_state()
    {
        // Puts the town in build mode first, so that the checks below can show the menu button
        // clearing both the general building state and the specific one.
        States.AddGameState(GameState.Building);
        States.AddGameState(GameState.BuildingBuild);
        Click("BuildingMenuButton");
        Host.StepUntil(() => OpenPanels(GameState.OpeningBuildingMenu) == 1, 120, "the building menu to open");
        Assert.DoesNotContain(GameState.BuildingBuild, States.CGameStates);
        Assert.DoesNotContain(GameState.Building, States.CGameStates);

        ClickUnderPanel("BuildingMenuButton"); // the open menu is neither closed nor built again
        Host.Step(30);
        Assert.Equal(1, OpenPanels(GameState.OpeningBuildingMenu));
        // Inactive objects are included so that a second copy that was built and then hidden would
        // be found too.
        Assert.Single(Host.World.FindObjectsByType<PanelBase>(includeInactive: true),
            p => string.Equals(p.GameObject.Name, BuildingMenuButton.Address, StringComparison.Ordinal));

        ClickUnderPanel("ResearchMenuButton");
        Host.StepUntil(() => OpenPanels(GameState.OpeningResearchMenu) == 1, 120, "the research menu to open");
        Assert.Equal(0, OpenPanels(GameState.OpeningBuildingMenu));
        // States that do not belong to a menu are filtered out before the comparison, so this says
        // that exactly one menu state is left, whatever else is set.
        Assert.Equal([GameState.OpeningResearchMenu], States.CGameStates.Where(SystemStates.MenuGameStates.Contains));

        // Any code that adds a menu's state opens it.
        States.AddGameState(GameState.OpeningDungeonMenu);
        Host.StepUntil(() => OpenPanels(GameState.OpeningDungeonMenu) == 1, 120, "the dungeon menu to open");
    }

    [Fact]
    public void The_story_button_reopens_its_open_menu_and_the_system_button_keeps_a_building_mode()
    {
        Click("StoryMenuButton");
        Host.StepUntil(() => OpenPanels(GameState.OpeningStoryMenu) == 1, 120, "the story menu to open");
        var additions = 0;
        // Subscribed after the first opening, so the counter sees only what the next click does.
        // One addition means that the state was taken away and set again, which a look at the
        // final state could not tell from a click that did nothing.
        using var watch = States.RPCGameStates.ObserveAdd().Where(c => c.Value == GameState.OpeningStoryMenu).Subscribe(_ => additions++);
        ClickUnderPanel("StoryMenuButton"); // closes the open story menu and opens it afresh
        Assert.Equal(1, additions);
        Host.StepUntil(() => OpenPanels(GameState.OpeningStoryMenu) == 1, 120, "the story menu to open afresh");

        // Sets up a move mode while the story menu is open. The system button must remove the
        // menu's state but keep the mode, unlike the building menu button, which ends building
        // modes.
        States.AddGameState(GameState.Building);
        States.AddGameState(GameState.BuildingMove);
        ClickUnderPanel("SystemButton");
        Host.StepUntil(() => OpenPanels(GameState.System) == 1, 120, "the system menu to open");
        Assert.Contains(GameState.BuildingMove, States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningStoryMenu, States.CGameStates);
    }

    // Every HUD button that opens a panel, as the player finds it: one row per button.
    [Theory]
    [InlineData("BuildingMenuButton", GameState.OpeningBuildingMenu)]
    [InlineData("ResearchMenuButton", GameState.OpeningResearchMenu)]
    [InlineData("MapInfoButton", GameState.OpeningMapInfoPanel)]
    [InlineData("StoryMenuButton", GameState.OpeningStoryMenu)]
    [InlineData("SystemButton", GameState.System)]
    [InlineData("DungeonMenuButton", GameState.OpeningDungeonMenu)]
    [InlineData("OopartMenuButton", GameState.OpeningOopartMenu)]
    public void Each_HUD_button_opens_its_panel_and_closing_it_lets_time_run_again(string button, GameState state)
    {
        // Time has to be running at the start, or the check that the open panel stops it would
        // prove nothing.
        Assert.True(States.IsTimeRunning);
        Click(button);
        Host.StepUntil(() => OpenPanels(state) == 1, 120, button + "'s panel to open");
        Assert.Contains(state, States.CGameStates);
        Assert.False(States.IsTimeRunning);

        string address = Menus.Single(m => m.State == state).Address;
        var panel = Host.World.FindObjectsByType<PanelBase>().Single(p => p.GameObject.Name == address && p.IsOpening);
        // A panel counts as open before it accepts clicks. Without this wait the click on its
        // close button could pass through the panel.
        Host.StepUntil(() => panel.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 120, button + "'s panel to take the pointer");
        var close = panel.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "CloseButton");
        var box = close.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var screen = UiSystem.Of(Host.World).ScreenSize;
        // The whole close button has to lie on the screen, edges included. Its centre alone could
        // be clickable while part of it is cut off.
        Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= screen.X && box.Bottom <= screen.Y,
            $"{button}'s close button at {box} leaves the {screen} screen");
        // Clicks the button object found inside this panel and not one looked up by name, because
        // "CloseButton" need not be unique in the world.
        ShellPlay.Click(_game, close.GameObject);
        Host.StepUntil(() => OpenPanels(state) == 0, 120, button + "'s panel to close");
        Assert.DoesNotContain(state, States.CGameStates);
        Assert.True(States.IsTimeRunning);
    }

    /// <summary>A click on a HUD plate stays on the HUD: it never opens the panel of a cell behind it.</summary>
    [Theory]
    [InlineData("PopulationCounter")]
    [InlineData("CapitalCounter")]
    [InlineData("DragonOreCounter")]
    [InlineData("HintLine")]
    public void The_counters_and_the_hint_line_take_the_pointer(string plate)
    {
        Host.ClickByName(plate); // fails naming what the pointer reached instead
        // Gives a cell panel half a second to open, in case the click did reach the town behind
        // the plate.
        Host.Step(30);
        Assert.DoesNotContain(GameState.OpeningCellInfoPanel, States.CGameStates);
    }

    [Fact]
    public void With_the_building_menu_open_the_menu_bar_and_the_move_and_delete_buttons_take_the_pointer()
    {
        Click("BuildingMenuButton");
        Host.StepUntil(() => OpenPanels(GameState.OpeningBuildingMenu) == 1, 120, "the building menu to open");
        // Goes through the pointer with the building menu open, so the click fails if the panel
        // covers the button. Entering the move mode also has to remove the menu's state.
        Click("StartBuildingMoveButton");
        Assert.Contains(GameState.BuildingMove, States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningBuildingMenu, States.CGameStates);

        // Leaves the move mode by hand, so that the second half starts from a town with neither a
        // mode nor a menu.
        States.RemoveGameState(GameState.BuildingMove);
        States.RemoveGameState(GameState.Building);
        Click("BuildingMenuButton");
        Host.StepUntil(() => OpenPanels(GameState.OpeningBuildingMenu) == 1, 120, "the building menu to open again");
        Click("ResearchMenuButton"); // through the pointer, not under the panel
        Host.StepUntil(() => OpenPanels(GameState.OpeningResearchMenu) == 1, 120, "the research menu to open");
        Assert.Equal(0, OpenPanels(GameState.OpeningBuildingMenu));
    }

    [Fact]
    public void A_second_click_on_the_system_button_while_its_menu_opens_is_refused()
    {
        ClickUnderPanel("SystemButton");
        // The first call has already stepped past the button's throttle, so the throttle cannot be
        // what stops this click; the button itself has to refuse it.
        ClickUnderPanel("SystemButton");
        Host.StepUntil(() => OpenPanels(GameState.System) == 1, 120, "the system menu to open");
        // Leaves time for a late effect of the second click, such as a duplicate panel or the
        // first one closing, before the panels are counted again.
        Host.StepSeconds(1);
        Assert.Equal(1, OpenPanels(GameState.System));
    }

    [Fact]
    public void The_menu_bar_entry_grows_while_its_menu_is_open_and_folding_the_bar_closes_the_menu()
    {
        var entry = Find<RectTransform>("ResearchMenuButton");
        var toggleLabel = Host.FindByName("ToggleMenuButton").GetComponentInChildren<Label>()!;
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "Hidden"), toggleLabel.Text);
        Assert.Equal(ToggleMenuItem.RestingHeight, entry.SizeDelta.Y);

        Click("ResearchMenuButton");
        // The margin of 0.05 s puts the reading past the end of the growth, so the height can be
        // compared exactly.
        Host.StepSeconds(ToggleMenuItem.GrowSeconds + 0.05);
        Assert.Equal(ToggleMenuItem.OpenHeight, entry.SizeDelta.Y);

        // Folding takes effect in two stages. The menu's state, the label and the entry's
        // Interactable flag change by the time the click returns, while the entry's height and the
        // bar's position are read only after the slide.
        ClickUnderPanel("ToggleMenuButton");
        Assert.DoesNotContain(GameState.OpeningResearchMenu, States.CGameStates);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "Menu"), toggleLabel.Text);
        Assert.False(Find<Button>("ResearchMenuButton").Interactable);
        Host.StepSeconds(ToggleMenu.SlideSeconds + 0.05);
        Assert.Equal(ToggleMenuItem.RestingHeight, entry.SizeDelta.Y);
        Assert.Equal(GameHudTemplate.MenuBarY - ToggleMenu.SlideDistance, Find<RectTransform>("ToggleMenu").AnchoredPosition.Y, 3);

        // A pointer click, so the toggle has to stay reachable while the bar is folded away;
        // otherwise a player could not bring the menu back.
        Click("ToggleMenuButton");
        Host.StepSeconds(ToggleMenu.SlideSeconds + 0.05);
        Assert.True(Find<Button>("ResearchMenuButton").Interactable);
        Assert.Equal(GameHudTemplate.MenuBarY, Find<RectTransform>("ToggleMenu").AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_map_button_is_wide_and_blue_only_while_an_area_unlock_item_is_held()
    {
        var map = Find<MapInfoButton>("MapInfoButton");
        // The narrow grey look is tied to a count of zero, so the test first makes sure that a new
        // town holds no such item.
        Assert.Equal(0, Play.ProgressDataWrapper.RPUnlockedAreaItemCount.CurrentValue);
        Assert.Equal(MapInfoButton.SizeWithoutItem, map.ButtonImage.RectTransform.SizeDelta);
        Assert.Equal(UiColorPalette.Common.LightGray, map.ButtonImage.Color);
        Assert.False(map.TitleLabelObject!.ActiveSelf);

        // Adding an item must restyle the button with no frame in between: size, colour and title
        // are read straight after the change.
        Play.ProgressDataWrapper.AddAreaItemCount(1);
        Assert.Equal(MapInfoButton.SizeWithItem, map.ButtonImage.RectTransform.SizeDelta);
        Assert.Equal(UiColorPalette.Common.Main, map.ButtonImage.Color);
        Assert.True(map.TitleLabelObject.ActiveSelf);

        // Spending the permit on an area folds the button back.
        Assert.True(Play.ProgressDataWrapper.UnlockAreaWithItem(Area.Area09));
        Assert.Equal(MapInfoButton.SizeWithoutItem, map.ButtonImage.RectTransform.SizeDelta);
        Assert.Equal(UiColorPalette.Common.LightGray, map.ButtonImage.Color);
        Assert.False(map.TitleLabelObject.ActiveSelf);
    }

    [Fact]
    public void The_range_switch_follows_V_only_while_shown_and_see_through_restores_the_layers()
    {
        Assert.True(States.RPIsEnabledRangeInfo.CurrentValue);
        PressKey(Key.V);
        Assert.False(States.RPIsEnabledRangeInfo.CurrentValue);
        Click("RangeInfomationRadioButton");
        Assert.True(States.RPIsEnabledRangeInfo.CurrentValue);

        // Hiding the object has to take the V key with it. The range flag was true before the
        // press and must still be true after it.
        Host.FindByName("RangeInformation").SetActive(false);
        PressKey(Key.V);
        Assert.True(States.RPIsEnabledRangeInfo.CurrentValue);
        // The object was just switched off, so the lookup has to ask for inactive objects.
        Host.FindByName("RangeInformation", includeInactive: true).SetActive(true);

        var buildings = Host.FindByTag(TownTags.BuildingTilemap).GetComponent<Tilemap>()!;
        var roads = Host.FindByTag(TownTags.RoadTilemap).GetComponent<Tilemap>()!;
        var before = buildings.Color;
        Click("BuildingTranslucentButton");
        Assert.Equal(BuildingTranslucentButton.TranslucentAlpha, buildings.Color.A);
        Assert.Equal(buildings.Color, roads.Color);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "Translucent"),
            Find<BuildingTranslucentButton>("BuildingTranslucentButton").ButtonLabel.Text);
        Click("BuildingTranslucentButton");
        // Switching back sets full opacity while keeping the original red, green and blue. Roads
        // are compared with the buildings' colour, as both tilemaps are expected to share one
        // tint.
        Assert.Equal(before.WithAlpha(1f), buildings.Color);
        Assert.Equal(before.WithAlpha(1f), roads.Color);
    }

    [Fact]
    public void The_goal_guide_folds_on_a_click_and_unfolds_with_the_next_goal()
    {
        var guide = Find<ClearGuideButton>("ClearGuideButton");
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "GoalStoryClear"), guide.ButtonLabel.Text);
        Assert.Equal(ClearGuideButton.ExpandedSize, guide.ButtonRect.SizeDelta);

        Click("ClearGuideButton");
        Assert.Equal(ClearGuideButton.FoldedSize, guide.ButtonRect.SizeDelta);

        // The guide was folded by the click above. Reaching the next goal has to change its text
        // and also open it again, so the player notices the new goal.
        Play.SetStoryCleared();
        Host.Step(2);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "GoalGameClear"), guide.ButtonLabel.Text);
        Assert.Equal(ClearGuideButton.ExpandedSize, guide.ButtonRect.SizeDelta);

        Play.SetGameCleared();
        Host.Step(2);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "GoalForever"), guide.ButtonLabel.Text);
    }

    [Fact]
    public void The_feature_notice_unfolds_for_five_seconds_and_its_tab_works_only_while_folded()
    {
        var notice = Find<LockFeatureNoticeButton>("LockFeatureNotice");
        var rect = notice.ContainerImage.RectTransform;
        // The notice is already unfolded when the town opens, so the test first waits for it to
        // fold by itself.
        Host.StepSeconds(LockFeatureNoticeButton.ShowSeconds + 0.1);
        Assert.Equal(LockFeatureNoticeButton.FoldedSize, rect.SizeDelta);
        Assert.False(notice.TitleLabel.ActiveSelf);

        Click("OpenButton");
        Assert.Equal(LockFeatureNoticeButton.ExpandedSize, rect.SizeDelta);
        Assert.True(notice.TitleLabel.ActiveSelf);
        // While the notice is unfolded its tab is locked. It becomes usable again once the notice
        // has folded by itself after ShowSeconds.
        Assert.False(notice.OpenButton.Interactable);
        Host.StepSeconds(LockFeatureNoticeButton.ShowSeconds + 0.1);
        Assert.Equal(LockFeatureNoticeButton.FoldedSize, rect.SizeDelta);
        Assert.True(notice.OpenButton.Interactable);
    }

    /// <summary>A menu panel stand-in: open while its state is set, closed at once when it goes.</summary>
    private sealed class StandInPanel : PanelBase
    {
        /// <summary>
        /// Set where the template creates the component; OnEnable's filter compares each removed
        /// state with it.
        /// </summary>
        public GameState State { get; init; }

        public int Openings { get; private set; }

        /// <summary>
        /// Listens for the removal of its own state, so the panel closes whichever code took the
        /// state away: a button, another menu or a test. The subscription goes into Disposables and
        /// is released along with the panel's others.
        /// </summary>
        protected override void OnEnable()
        {
            base.OnEnable();
            GameStore.Instance.SystemStates.RPCGameStates.ObserveRemove()
                .Where(c => c.Value == State)
                .Subscribe(_ => ClosePanel(0f))
                .AddTo(Disposables);
        }

        public override void OpenPanelNonFadeIn()
        {
            Openings++;
            base.OpenPanelNonFadeIn();
        }
    }
}
