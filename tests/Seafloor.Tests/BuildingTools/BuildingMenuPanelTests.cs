/*
 * Drives the building menu in a running new town through clicks, tab changes and frame steps, then
 * compares its rows, labels and game states with the master data. Tests usually open a town, set
 * the wallet, open the menu with OpenMenu and pick a row with SelectRow. Changes on screen take
 * some frames, so the host is stepped between an action and its assertions. Play and States read
 * the shared GameStore and are meaningful only once a town is open.
 */
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>The building menu in a new town: what it offers, what it shows and what it hands to build mode.</summary>
public sealed class BuildingMenuPanelTests
{
    /// <summary>
    /// Internal because the build information panel tests open their town through it too.
    /// </summary>
    internal static TestGame OpenNewTown() => TestGame.OpenNewTown();

    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    /// <summary>
    /// Waits in two stages, as the panel can be open before it has rows and a selection. Each wait
    /// allows up to 120 steps, and 15 more follow before the panel is handed to the test.
    /// </summary>
    private static BuildingMenuPanel OpenMenu(TestGame game)
    {
        // The HUD's building button opens the menu whenever its state is added.
        States.AddGameState(GameState.OpeningBuildingMenu);
        BuildingMenuPanel? panel = null;
        game.Host.StepUntil(() => (panel = game.Host.World.FindFirstObjectByType<BuildingMenuPanel>()) is { IsOpening: true }, 120,
            "the building menu to open");
        game.Host.StepUntil(() => panel!.SelectedBuilding is not null && panel.Rows.Count > 0, 120, "the menu's first selection");
        game.Host.Step(15);
        return panel!;
    }

    [Fact]
    public void A_tab_without_unlocked_buildings_says_that_research_unlocks_them()
    {
        using var game = OpenNewTown();
        var panel = OpenMenu(game);
        Assert.False(panel.EmptyTabNoticeObject!.ActiveSelf);
        // Confirms the premise from the master data: if this category had an unlocked building, an
        // empty tab would prove nothing.
        Assert.Empty(Expected(BuildingCategory.ProcessingFacility, b => !b.IsLockedByResearch));

        game.Host.ClickByName("ProcessingFacilityTab");
        game.Host.Step(15);
        Assert.Empty(panel.Rows);
        // ActiveInHierarchy also requires the parents to be active, so the notice is really on
        // display. For the hidden cases the object's own flag is enough.
        Assert.True(panel.EmptyTabNoticeObject.ActiveInHierarchy);
        Assert.Equal(game.Host.World.Strings.GetString(PanelText.UiTable, "BuildingTabLocked"),
            panel.EmptyTabNoticeObject.GetComponent<Label>()!.Text);

        game.Host.ClickByName("BasicFacilityTab");
        game.Host.Step(15);
        Assert.False(panel.EmptyTabNoticeObject.ActiveSelf);
    }

    private static List<BuildingName> Offered(BuildingMenuPanel panel) => panel.Rows.Select(r => r.Value.Building!.CBuildingName).ToList();

    /// <summary>
    /// Keeps the order of the master list. Comparing it with Offered therefore checks the order of
    /// the rows as well as their content.
    /// </summary>
    private static List<BuildingName> Expected(BuildingCategory category, Func<Building, bool> unlocked) =>
        GameRepository.Instance.Master.BuildingWrapperList.Select(w => w.Building!)
            .Where(b => b.CBuildingCategory == category && b.CanBuilding && unlocked(b))
            .Select(b => b.CBuildingName).ToList();

    [Fact]
    public void The_menu_offers_the_unlocked_buildings_of_the_tab_and_starts_build_mode_with_the_chosen_one()
    {
        using var game = OpenNewTown();
        var wallet = Play.ManagementDataWrapper;
        // Ample funds of each kind, so that cost can't keep the start button off.
        wallet.SetCapital(999_999);
        wallet.SetWheat(99_999);
        wallet.SetWood(99_999);
        wallet.SetDragonOre(99_999);
        wallet.SetAir(99_999);
        var panel = OpenMenu(game);

        Assert.Equal(Expected(BuildingCategory.BasicFacility, b => !b.IsLockedByResearch), Offered(panel));
        Assert.Same(panel.Rows[0].Value, panel.SelectedBuilding);
        Assert.True(panel.Rows[0].IsSelected);
        Assert.NotEqual("", game.Host.FindByName("BuildingName").GetComponent<Label>()!.Text);

        // Another tab lists its own buildings; the selection stays and no row of the new tab is marked.
        var first = panel.SelectedBuilding;
        game.Host.ClickByName("ProductionFacilityTab");
        game.Host.Step(15);
        Assert.Equal(Expected(BuildingCategory.ProductionFacility, b => !b.IsLockedByResearch), Offered(panel));
        Assert.Same(first, panel.SelectedBuilding);
        Assert.DoesNotContain(panel.Rows, r => r.IsSelected);

        game.Host.ClickByName("BuildingStartButton");
        game.Host.Step(3);
        // Build mode keeps its own copy of the chosen building.
        var chosen = game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingBuildController>()!.SelectedBuildingWrapper;
        // Compared by reference here and by name on the next line: a different object for the same
        // building.
        Assert.NotSame(first, chosen);
        Assert.Equal(first!.Building!.CBuildingName, chosen?.Building?.CBuildingName);
        Assert.Contains(GameState.BuildingBuild, States.CGameStates);
        Assert.DoesNotContain(GameState.OpeningBuildingMenu, States.CGameStates);
        // The state changes first; the panel's object is expected to be inactive only after these
        // further steps.
        game.Host.Step(3);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_building_locked_by_research_is_offered_once_a_research_naming_it_is_done()
    {
        using var game = OpenNewTown();
        // Takes the first buildable entry that needs research, whatever its category, so the tab
        // changes below are worked out from it.
        var locked = GameRepository.Instance.Master.BuildingWrapperList.Select(w => w.Building!)
            .First(b => b.IsLockedByResearch && b.CanBuilding);
        // A research points to its building by text, so the key is compared with the enum member's
        // name.
        bool namesIt(Research r) => string.Equals(r.UnlockedKey, locked.CBuildingName.ToString(), StringComparison.Ordinal);
        var panel = OpenMenu(game);
        var tabController = panel.TabController!;

        tabController.SetRPIndex(locked.CBuildingCategory);
        game.Host.Step(15);
        Assert.DoesNotContain(locked.CBuildingName, Offered(panel));

        // Unlocked but not yet researched: still not offered.
        var unlocked = Play.ProgressDataWrapper.ProgressData.UnlockedResearchList;
        if (!unlocked.Any(namesIt))
        {
            // A clone is added because its remaining days are changed below, which must not reach
            // the master's research.
            Play.ProgressDataWrapper.AddUnlockedResearch(GameRepository.Instance.Master.ResearchList.First(namesIt).Clone());
        }

        // Read from the same list that was fetched before the add, so this relies on that list
        // being the live one.
        var research = unlocked.First(namesIt);
        research.SetRemainingResearchDays(3);
        // The menu is made to list the tab again by leaving it and coming back. The detour must be
        // a different tab, so a basic facility goes by way of the commercial one and others by way
        // of the basic one.
        tabController.SetRPIndex(locked.CBuildingCategory == BuildingCategory.BasicFacility ? BuildingCategory.CommercialFacility : BuildingCategory.BasicFacility);
        tabController.SetRPIndex(locked.CBuildingCategory);
        game.Host.Step(15);
        Assert.DoesNotContain(locked.CBuildingName, Offered(panel));

        // No days left means the research is done. This is the object held by the progress data,
        // so the menu sees the change when the tab is listed again.
        research.SetRemainingResearchDays(0);
        tabController.SetRPIndex(locked.CBuildingCategory == BuildingCategory.BasicFacility ? BuildingCategory.CommercialFacility : BuildingCategory.BasicFacility);
        tabController.SetRPIndex(locked.CBuildingCategory);
        game.Host.Step(15);
        Assert.Contains(locked.CBuildingName, Offered(panel));
    }

    [Theory]
    [InlineData(-1, "#C15373", false)]
    [InlineData(0, "#4F5760", true)]
    public void A_cost_the_town_cannot_pay_is_red_and_the_start_button_is_off(int offset, string colour, bool interactable)
    {
        using var game = OpenNewTown();
        var master = GameRepository.Instance.Master;
        // The cost must be above zero, or there would be no amount of capital one short of it.
        var first = master.BuildingWrapperList.First(w => w.Building is { CBuildingCategory: BuildingCategory.BasicFacility, CanBuilding: true, IsLockedByResearch: false, BuildingCost: > 0 });
        var cost = first.Building!.BuildingCost;
        var wallet = Play.ManagementDataWrapper;
        // For a cost of 100 the cases give 99, which is too little, and 100, which is just enough.
        // The other resources are plentiful, so capital alone decides.
        wallet.SetCapital(cost + offset);
        wallet.SetWheat(99_999);
        wallet.SetWood(99_999);
        wallet.SetDragonOre(99_999);
        wallet.SetAir(99_999);
        var panel = OpenMenu(game);
        var row = panel.Rows.First(r => r.IsSameBuilding(first));
        SelectRow(game, panel, row);

        Assert.Equal($"<color={colour}>{cost}</color>", game.Host.FindByName("Cost0").GetComponent<Label>()!.Text);
        Assert.Equal(interactable, game.Host.FindByName("BuildingStartButton").GetComponent<Button>()!.Interactable);
        // The caption changes along with the button: one text when building can start, another
        // when it can't.
        string caption = LocalizedTextFor(game, interactable ? "BuildingDecision" : "CantStartResearch");
        Assert.Equal(caption, game.Host.FindByName("BuildingStartButton").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void A_house_offers_one_level_and_the_next_building_opens_at_level_one()
    {
        using var game = OpenNewTown();
        var panel = OpenMenu(game);
        var dropdown = game.Host.FindByName("LevelDropdown").GetComponent<Dropdown>()!;
        var house = panel.Rows.First(r => r.Value.Building!.CBuildingType == BuildingType.House);
        var other = panel.Rows.First(r => r.Value.Building!.CBuildingType != BuildingType.House);

        SelectRow(game, panel, other);
        // The dropdown counts from 0 and levels from 1, so value 2 selects level 3.
        dropdown.Value = 2;
        game.Host.Step(5);
        Assert.Equal(3, panel.SelectedLevel);
        Assert.Equal(4, dropdown.Options.Count);

        SelectRow(game, panel, house);
        Assert.Single(dropdown.Options);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizedTextFor(game, "InformationOfX"), "Lv1"), dropdown.Options[0]);
        Assert.Equal(1, panel.SelectedLevel);

        // Going back to the first building doesn't bring its level 3 back; a change of building
        // starts again at level 1.
        SelectRow(game, panel, other);
        Assert.Equal(1, panel.SelectedLevel);
        Assert.Equal(0, dropdown.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_an_affordable_row_starts_build_mode_with_it(bool affordable)
    {
        using var game = OpenNewTown();
        var panel = OpenMenu(game);
        var buildMode = game.Host.FindByTag(TownTags.BuildController).GetComponent<BuildingBuildController>()!;
        // The last row, because the menu opens with the first one selected and the clicks should
        // have to change that.
        var row = panel.Rows[^1];
        var cost = row.Value.Building!.BuildingCost;
        // One below the price is enough to refuse. Capital is set with the menu already open, so
        // the check must use the current amount.
        Play.ManagementDataWrapper.SetCapital(affordable ? 999_999 : cost - 1);
        var button = row.GetComponent<Button>()!;

        button.OnPointerClick(new PointerEventData());
        game.Host.Step(2);
        // A second click two steps after the first counts as a double click.
        button.OnPointerClick(new PointerEventData());
        game.Host.Step(10);

        // Holds in both cases: clicking selects the row even when the town can't pay for it.
        Assert.Same(row.Value, panel.SelectedBuilding);
        if (affordable)
        {
            Assert.Equal(row.Value.Building!.CBuildingName, buildMode.SelectedBuildingWrapper?.Building?.CBuildingName);
            Assert.Contains(GameState.BuildingBuild, States.CGameStates);
        }
        else
        {
            // Build mode received nothing and the menu's state is still there, so a refused double
            // click leaves the player in the menu.
            Assert.Null(buildMode.SelectedBuildingWrapper);
            Assert.Contains(GameState.OpeningBuildingMenu, States.CGameStates);
        }
    }

    /// <summary>
    /// Clicks once and checks that the selection followed, so a later failure is about the panel's
    /// content and not a missed click.
    /// </summary>
    private static void SelectRow(TestGame game, BuildingMenuPanel panel, BuildingButton row)
    {
        // Rows share one name; reach the wanted one through its own button.
        row.GetComponent<Button>()!.OnPointerClick(new PointerEventData());
        game.Host.Step(15);
        Assert.Same(row.Value, panel.SelectedBuilding);
    }

    /// <summary>
    /// Reads the text from the game's own string table, so expectations follow the active language
    /// instead of fixed wording.
    /// </summary>
    private static string LocalizedTextFor(TestGame game, string key) => game.Host.World.Strings.GetString(PanelText.UiTable, key);
}
