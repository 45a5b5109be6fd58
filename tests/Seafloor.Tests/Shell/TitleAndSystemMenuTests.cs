using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Localization;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Audio;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

public sealed class TitleAndSystemMenuTests
{
    [Theory]
    [InlineData(GameLevel.Easy)]
    [InlineData(GameLevel.Hard)]
    public void A_new_game_starts_the_town_at_the_chosen_difficulty(GameLevel level)
    {
        using var game = InNewTown(level);
        Assert.True(GameStore.Instance.IsNewGame);
        Assert.Equal(level, GameStore.Instance.PlayDataWrapper!.PlayData.CGameLevel);
    }

    [Fact]
    public void Closing_the_choice_of_difficulty_stays_on_the_title()
    {
        using var game = AtTitle();
        game.Host.ClickByName("NewGameButton");
        var panel = WaitOpen<LevelSelectPanel>(game, "the choice of difficulty");
        Click(game, panel.CloseButton!);
        game.Host.Step(30);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal("Title", game.Scene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(49)]
    [InlineData(50)]
    public void A_lone_save_in_any_slot_of_the_load_screen_lets_continue_be_pressed(int slot)
    {
        using var game = AtTitle();
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        Assert.True(GameStore.Instance.SavePlayData(slot, GameStore.Instance.PlayDataWrapper!).IsSuccess);
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        Assert.True(game.Host.FindByName("ContinueButton").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Continue_can_be_pressed_only_while_a_save_exists_and_an_autosave_alone_is_enough()
    {
        using var game = AtTitle();
        Assert.False(game.Host.FindByName("ContinueButton").GetComponent<Button>()!.Interactable);

        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        Assert.True(GameStore.Instance.SavePlayData(-1, GameStore.Instance.PlayDataWrapper!).IsSuccess);
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        Assert.True(game.Host.FindByName("ContinueButton").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Choosing_a_language_switches_the_texts_and_stores_the_choice()
    {
        using var game = AtTitle();
        var dropdown = game.Host.FindByName("LanguageDropdown").GetComponent<Dropdown>()!;
        Assert.Equal((int)GameStore.Instance.SettingData.RPCLanguage.CurrentValue, dropdown.Value);

        dropdown.Value = (int)Language.en;
        game.Host.Step(10);
        Assert.Equal(Language.en, GameStore.Instance.SettingData.RPCLanguage.CurrentValue);
        Assert.Equal("en-US", game.Host.World.Strings.SelectedLocale);

        dropdown.Value = (int)Language.ja;
        game.Host.Step(10);
        Assert.Equal(Language.ja, GameStore.Instance.SettingData.RPCLanguage.CurrentValue);
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "NewGame"),
            game.Host.FindByName("NewGameButton").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_system_menu_closes_at_once_when_its_close_button_removes_System()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        Assert.False(States.IsTimeRunning);
        Click(game, menu.CloseButton!);
        Assert.DoesNotContain(GameState.System, States.CGameStates);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_title_asks_and_then_leaves_with_no_mode_flag_left()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        Click(game, menu.ReturnToTitleButton!);
        var dialog = WaitOpen<ConfirmPanel>(game, "the question");
        Click(game, dialog.CancelButton!);
        game.Host.Step(30);
        Assert.Equal("Game", game.Scene);

        Click(game, menu.ReturnToTitleButton!);
        Confirm(game);
        game.StepUntilScene("Title");
        Assert.Empty(States.CGameStates);
    }

    [Fact]
    public void Quitting_from_the_system_menu_asks_first_and_the_question_is_on_record()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        Click(game, menu.QuitConfirmPanelButton!);
        var dialog = WaitOpen<ConfirmPanel>(game, "the quit question");
        Assert.Same(dialog, QuitConfirmManager.CurrentQuitConfirmPanel);
        Assert.Equal(game.Host.World.Strings.GetString("StringUITable", "QuitConfirm"), dialog.GetComponentInChildren<LocalizedLabel>()!.Label!.Text);
        Click(game, dialog.CancelButton!);
        Assert.Null(QuitConfirmManager.CurrentQuitConfirmPanel);
        Assert.False(((Application.RecordingWindow)game.Host.World.Application.Window).QuitCalled);
    }

    [Fact]
    public void The_settings_store_and_apply_volumes_window_and_speed()
    {
        using var game = AtTitle();
        var settings = GameStore.Instance.SettingData;
        settings.SetCWindowMode(WindowMode.FULL);
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");

        var music = panel.GetComponentInChildren<BGMVolumeSlider>()!;
        Assert.Equal(settings.RPBGMVolume.CurrentValue, (int)music.Slider!.Value);
        music.Slider.Value = 35.6f;
        Assert.Equal("36/100", music.ValueLabel!.Text); // whole numbers only
        music.Slider.Value = 35f;
        Assert.Equal("35/100", music.ValueLabel!.Text);
        Assert.Equal(35, settings.RPBGMVolume.CurrentValue);
        Assert.Equal(0.35f, GameAudio.Current.MusicVolume, 3);

        var sizes = panel.GetComponentsInChildren<WindowSizeButton>();
        Click(game, sizes.Single(b => b.Option == WindowSize.Size_1366_768));
        var window = (Application.RecordingWindow)game.Host.World.Application.Window;
        Assert.True(window.FullScreen);
        Assert.Equal((1366, 768), window.ScreenSize);
        Assert.Equal(WindowSize.Size_1366_768, settings.RPCWindowSize.CurrentValue);
        Assert.All(sizes, b => Assert.Equal(b.Option == WindowSize.Size_1366_768 ? WindowSizeButton.ChosenColor : WindowSizeButton.OtherColor,
            b.ButtonImage!.Color));

        Click(game, panel.GetComponentsInChildren<WindowModeButton>().Single(b => b.Option == WindowMode.WINDOW));
        Assert.False(window.FullScreen);
        Assert.Equal((1366, 768), window.ScreenSize);

        Click(game, panel.GetComponentsInChildren<GameSpeedOptionButton>().Single(b => b.Option == GameSpeed.High));
        Assert.Equal(GameSpeed.High, settings.RPCGameSpeed.CurrentValue);
    }
}

public sealed class ShellSoundAndQuitTests
{
    [Fact]
    public void Every_change_of_the_effect_volume_plays_one_click_at_the_new_volume()
    {
        using var game = TestGame.Start();
        var backend = new RecordingAudioBackend(game.Host.World.Logger);
        game.Host.World.SetService<IAudioBackend>(backend);
        GameAudio.Install(game.Host.World, resolve: address => address);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");
        backend.ClearEvents();

        var effects = panel.GetComponentInChildren<SEVolumeSlider>()!;
        effects.Slider!.Value = 20f;
        effects.Slider.Value = 55f;
        game.Host.Step(2);
        Assert.Equal([SePlayer.DefaultPath, SePlayer.DefaultPath], backend.PathsOf(AudioEventKind.Play));
        Assert.Equal(55, GameStore.Instance.SettingData.RPSEVolume.CurrentValue);
        Assert.Equal("55/100", effects.ValueLabel!.Text);
        Assert.Equal(0.55f, GameAudio.Current.EffectsVolume, 3);
    }

    [Fact]
    public void The_title_quit_button_asks_and_its_action_quits()
    {
        using var game = AtTitle();
        game.Host.ClickByName("QuitButton");
        var dialog = WaitOpen<ConfirmPanel>(game, "the quit question");
        Assert.Same(dialog, QuitConfirmManager.CurrentQuitConfirmPanel);
        Click(game, dialog.ActionButton!);
        Assert.True(((Application.RecordingWindow)game.Host.World.Application.Window).QuitCalled);
    }
}
