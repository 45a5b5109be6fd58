/*
 * Drives the level-up panel through a running game and checks what the player would see and pay. A
 * test opens a new town, fills the wallet, has Open spawn the panel for a building at a chosen
 * level, then clicks by object name and steps the host so the click takes effect. Results are read
 * from the panel's labels, the wallet and the set of game states. The wallet, the states and the
 * master tables are reached through the GameStore and GameRepository singletons, so the town must
 * be opened before any helper is used, and the wallet set before the panel reads it.
 */
using R3;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>Levelling a building up in a new town: the price, the payment, the next step and the end at level 4.</summary>
public sealed class LevelUpPanelTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the game that the running test has opened. It
    /// relies on a town being open, since the null check is suppressed here.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// Sets round-number stocks far above the prices tested, so a payment can be checked as plain
    /// subtraction from 999,999 or 99,999. A test that wants a shortage must lower its resource
    /// after this call.
    /// </summary>
    private static void FillWallet()
    {
        var wallet = Play.ManagementDataWrapper;
        wallet.SetCapital(999_999);
        wallet.SetWheat(99_999);
        wallet.SetWood(99_999);
        wallet.SetDragonOre(99_999);
        wallet.SetAir(99_999);
    }

    /// <summary>
    /// Builds a wrapper of its own from a clone of the master's entry, raises it to the wanted
    /// level, and shows it on a pooled panel under the game canvas. The returned panel has been
    /// stepped and is ready for clicks.
    /// </summary>
    private static LevelUpPanelBase Open(TestGame game, BuildingName name, int level)
    {
        var master = GameRepository.Instance.Master;
        var copy = master.FindBuildingWrapper(name)!.Clone();
        var wrapper = new BuildingWrapper(copy.Building, master.BuildingAssetTable.FindCopy(name), master);
        wrapper.SetDirection(new CellPosition(3, 3, 0), BuildingDirection.Front);
        // Starts at 1 because a new wrapper is already at level 1: level 1 makes no call, level 3
        // makes two.
        for (int i = 1; i < level; i++)
        {
            wrapper.LevelUp();
        }

        // The test enters the opening state itself, because it spawns the panel directly. The
        // level 4 test later checks that closing has removed this state again.
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningBuildingLevelUpPanel);
        var template = game.Host.World.Assets.Load<Template>(LevelUpPanelBase.BuildingAddress);
        var panel = game.Host.World.Pool.Spawn(template, game.Host.FindByTag(TownTags.GameCanvas)).GetComponent<LevelUpPanelBase>()!;
        // The wrapper goes in first, as the values refreshed on the next line are those of the
        // building set here.
        panel.SetBuildingWrapper(wrapper);
        panel.HandleUpdateValues();
        panel.OpenPanel(0.2f);
        // Gives the opening animation steps to run before a test reads a label or clicks a button.
        game.Host.Step(30);
        return panel;
    }

    /// <summary>
    /// Fetches the expected message from the same UI string table by key, so the assertions do not
    /// depend on the wording or the language.
    /// </summary>
    private static string Text(TestGame game, string key) => game.Host.World.Strings.GetString(PanelText.UiTable, key);

    private static Label LabelNamed(TestGame game, string name) => game.Host.FindByName(name).GetComponent<Label>()!;

    [Fact]
    public void A_level_up_pays_the_step_and_offers_the_next_one()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        var panel = Open(game, BuildingName.Building_SealilyRoad, 1);
        Assert.Equal(Text(game, "WouldYouLikeToLevelUpYourBuilding"), LabelNamed(game, "Message").Text);
        // The price labels are numbered by resource: 0 is the capital and 4 the air, as the wallet
        // checks after the click confirm.
        Assert.Equal("48", LabelNamed(game, "LevelUpCost0").Text);
        Assert.Equal("2", LabelNamed(game, "LevelUpCost4").Text);
        Assert.True(panel.LevelUpButton!.Interactable);
        int levelUps = 0;
        // Counts the announcements. The subscription is declared after the game, so it is disposed
        // before it.
        using var _ = panel.OnLevelUpBuildingObservable.Subscribe(_ => levelUps++);

        game.Host.ClickByName("LevelUpButton");
        game.Host.Step(10);

        Assert.Equal(1, levelUps);
        // The step from level 1 costs 48 capital and 2 air, which leaves 999,951 and 99,997.
        Assert.Equal(999_999 - 48, Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.Equal(99_999 - 2, Play.ManagementDataWrapper.RPAir.CurrentValue);
        Assert.Equal("2", LabelNamed(game, "CurrentLevelValue").Text);
        Assert.Equal("3", LabelNamed(game, "NextLevelValue").Text);
        // The panel stays open and already shows the price of the following step, 100 capital for
        // going from 2 to 3.
        Assert.Equal("100", LabelNamed(game, "LevelUpCost0").Text);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // Reaching level 2 with an ordinary road must not count as clearing the game, unlike the
        // last story step of the festival car.
        Assert.False(Play.RPIsGameCleared.CurrentValue);
    }

    [Fact]
    public void The_level_up_button_rings_the_level_up_sound()
    {
        var (game, sound) = TestGame.OpenNewTownRecordingSound();
        // The deconstructed tuple cannot be declared with using, so the game is handed to a second
        // variable that disposes it.
        using var _ = game;
        FillWallet();
        Open(game, BuildingName.Building_SealilyRoad, 1);
        // Drops what was recorded while the town and the panel opened, so a match below can only
        // come from the click.
        sound.ClearEvents();

        game.Host.ClickByName("LevelUpButton");
        game.Host.Step(10);

        Assert.Contains(sound.PathsOf(Seafloor.Engine.Audio.AudioEventKind.Play), p => p.EndsWith(LevelUpPanelBase.LevelUpSePath, StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_up_to_four_closes_the_panel()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        // Opened at level 3, so the single click is the step to 4, priced at 200 capital.
        var panel = Open(game, BuildingName.Building_SealilyRoad, 3);
        int levelUps = 0;
        using var _ = panel.OnLevelUpBuildingObservable.Subscribe(_ => levelUps++);

        game.Host.ClickByName("LevelUpButton");
        // Steps longer than the test that stays open does, so that the closing can finish and the
        // panel become inactive.
        game.Host.Step(30);

        Assert.Equal(1, levelUps);
        Assert.Equal(999_999 - 200, Play.ManagementDataWrapper.RPCapital.CurrentValue);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(GameState.OpeningBuildingLevelUpPanel, GameStore.Instance.SystemStates.CGameStates);
    }

    [Fact]
    public void Air_short_by_one_marks_only_the_air_and_turns_the_button_off()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        // Must stand between FillWallet, which would overwrite it, and Open, which reads the
        // wallet. The step costs 2 air, so 1 is exactly one short.
        Play.ManagementDataWrapper.SetAir(1);
        var panel = Open(game, BuildingName.Building_SealilyRoad, 1);

        Assert.Equal(Text(game, "InsufficientMaterials"), LabelNamed(game, "Message").Text);
        Assert.False(panel.LevelUpButton!.Interactable);
        for (int i = 0; i < 5; i++)
        {
            // Index 4 is the air, so the loop also proves that the other four keep the base colour
            // and a hidden marker.
            bool air = i == 4;
            Assert.Equal(air ? UiColorPalette.Common.Red : UiColorPalette.Common.Base, LabelNamed(game, "LevelUpCost" + i).Color);
            Assert.Equal(air ? 1f : 0f, panel.ShortageMarkers[i].Alpha);
        }
    }

    /// <summary>
    /// The first value is the level before the click. From 1 the first talk plays and the game goes
    /// on; from 2 the second talk plays and the game is cleared.
    /// </summary>
    [Theory]
    [InlineData(1, LevelUpPanelBase.FirstStoryTalk, false)]
    [InlineData(2, LevelUpPanelBase.SecondStoryTalk, true)]
    public void The_festival_car_tells_its_story_at_levels_two_and_three_and_then_clears_the_game(int from, string talk, bool cleared)
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        var panel = Open(game, BuildingName.Building_FestivalCar, from);
        var states = GameStore.Instance.SystemStates;
        int levelUps = 0;
        using var _ = panel.OnLevelUpBuildingObservable.Subscribe(_ => levelUps++);
        game.Host.ClickByName("LevelUpButton");
        game.Host.StepUntil(() => game.Host.World.FindFirstObjectByType<Seafloor.Progress.SerifPanelController>() is { LineIndex: 0 }, 120, "the talk's first line");
        // The talk comes before the announcement, so nothing may have been announced while it is
        // still on its first line.
        Assert.Equal(0, levelUps);
        // The number of rows that carry this talk's key bounds the loop below, so adding lines to
        // the talk needs no change here.
        int lines = GameRepository.Instance.SerifList.Count(l => l.Key == talk);

        // Stops as soon as the talk's state is gone. The five spare presses keep a talk that never
        // ends from looping forever; the assertion on the state then fails.
        for (int i = 0; i < lines + 5 && states.CGameStates.Contains(GameState.OpeningSerifPanel); i++)
        {
            // Press and release are stepped separately so that each pass is a new key press and
            // not one long hold.
            game.Host.Input.Press(Key.Space);
            game.Host.Step(2);
            game.Host.Input.Release(Key.Space);
            game.Host.Step(20);
        }

        game.Host.StepUntil(() => levelUps == 1, 120, "the level-up after the talk");
        Assert.DoesNotContain(GameState.OpeningSerifPanel, states.CGameStates);
        Assert.Equal(cleared, Play.RPIsGameCleared.CurrentValue);
        Assert.Equal((from + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), LabelNamed(game, "CurrentLevelValue").Text);
    }
    [Fact]
    public void A_building_without_a_level_up_record_offers_no_level_up_even_on_a_panel_reused_from_one_with_a_record()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        var first = Open(game, BuildingName.Building_SealilyRoad, 1);
        // Closes the panel through its own button, which gives it back for the second Open to take
        // up.
        first.CloseButton!.OnPointerClick(new PointerEventData());
        game.Host.Step(30);
        var records = GameRepository.Instance.Master.BuildingLevelUpResourcesList;
        // Removes the record from the loaded master list, so it has to happen before the second
        // Open looks up the level-up data.
        records.RemoveAll(r => r.Key == BuildingName.Building_NormalRoad + BuildingLevelUpResources.KeySuffix);

        var panel = Open(game, BuildingName.Building_NormalRoad, 1);
        // Proves that both openings used one and the same object; without this the test would say
        // nothing about values left over from the first building.
        Assert.Same(first, panel);
        Assert.False(panel.LevelUpButton!.Interactable);
        // Calls the level-up directly, past the disabled button, to show that the method itself
        // refuses. Level and capital must both stay as they were.
        _ = panel.LevelUp();
        game.Host.Step(5);
        Assert.Equal("1", LabelNamed(game, "CurrentLevelValue").Text);
        Assert.Equal(999_999, Play.ManagementDataWrapper.RPCapital.CurrentValue);
    }

    [Fact]
    public void A_festival_car_talk_cut_short_still_clears_the_game_and_announces_the_level()
    {
        using var game = BuildingMenuPanelTests.OpenNewTown();
        FillWallet();
        var panel = Open(game, BuildingName.Building_FestivalCar, 2);
        int levelUps = 0;
        using var _ = panel.OnLevelUpBuildingObservable.Subscribe(_ => levelUps++);
        game.Host.ClickByName("LevelUpButton");
        game.Host.StepUntil(() => game.Host.World.FindFirstObjectByType<Seafloor.Progress.SerifPanelController>() is { LineIndex: 0 }, 120, "the talk's first line");
        game.Host.Step(30);
        game.Host.World.FindFirstObjectByType<Seafloor.Progress.SerifPanelController>()!.GameObject.Destroy(); // the talk ends as cancelled
        game.Host.Step(10);
        // A cancelled talk must still lead to exactly one announcement, neither none nor a second
        // one.
        Assert.Equal(1, levelUps);
        Assert.True(Play.RPIsGameCleared.CurrentValue);
        Assert.Contains(Seafloor.Core.BgmPlayer.MainTheme, Seafloor.Core.GameAudio.Current.Music?.Path, StringComparison.Ordinal); // not the talk's music
    }
}
