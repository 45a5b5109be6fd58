/*
 * Plays through the title, the settings and the system menu on a headless game, and checks what a
 * click leaves in the store, the window and the sound. Most tests reach a scene through ShellPlay,
 * open a panel by clicking its button and wait for it to fade in before using its controls. The
 * window and audio backends record what they are asked to do, so full screen, quitting and played
 * sounds can be checked without a real device. Tests that plant a save load the title again before
 * they look at Continue. The second class covers sounds, listeners and repeated clicks, where
 * doing something once too often is the mistake to catch.
 */
using R3;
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
        // Covers the fade-out, and gives a wrongly started game time to leave the title.
        game.Host.Step(30);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal("Title", game.Scene);
    }

    /// <summary>
    /// The first slot and the last two of the fifty: a search for saves that stops short at either
    /// end would miss one of them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(49)]
    [InlineData(50)]
    public void A_lone_save_in_any_slot_of_the_load_screen_lets_continue_be_pressed(int slot)
    {
        using var game = AtTitle();
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        Assert.True(GameStore.Instance.SavePlayData(slot, GameStore.Instance.PlayDataWrapper!).IsSuccess);
        // The title is loaded again so that its button is set up with the save already on disk.
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        Assert.True(game.Host.FindByName("ContinueButton").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Continue_can_be_pressed_only_while_a_save_exists_and_an_autosave_alone_is_enough()
    {
        using var game = AtTitle();
        // A fresh game has no saves, so the button starts disabled. This makes the later enabled
        // state a real change.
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
        // The dropdown's index is used as the number of the Language value, so the order of its
        // options must match the enum.
        Assert.Equal((int)GameStore.Instance.SettingData.RPCLanguage.CurrentValue, dropdown.Value);

        // English and then Japanese: whatever language the game started in, at least one of the
        // two is a real change.
        dropdown.Value = (int)Language.en;
        game.Host.Step(10);
        Assert.Equal(Language.en, GameStore.Instance.SettingData.RPCLanguage.CurrentValue);
        Assert.Equal("en-US", game.Host.World.Strings.SelectedLocale);

        dropdown.Value = (int)Language.ja;
        game.Host.Step(10);
        Assert.Equal(Language.ja, GameStore.Instance.SettingData.RPCLanguage.CurrentValue);
        // The lookup now answers in Japanese, so this shows that a label already on screen was
        // rewritten, not only that the setting was stored.
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "NewGame"),
            game.Host.FindByName("NewGameButton").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_system_menu_closes_at_once_when_its_close_button_removes_System()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        // The System flag stops the game's time while the menu is open, which is why closing the
        // menu must remove it.
        Assert.False(States.IsTimeRunning);
        Click(game, menu.CloseButton!);
        Assert.DoesNotContain(GameState.System, States.CGameStates);
        // Click has stepped only the button's throttle frames and no further wait follows, so a
        // slow fade-out would fail here.
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_title_asks_and_then_leaves_with_no_mode_flag_left()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        Click(game, menu.ReturnToTitleButton!);
        var dialog = WaitOpen<ConfirmPanel>(game, "the question");
        // Cancelling comes first and must leave the town and its menu usable, since the same
        // button is pressed again below.
        Click(game, dialog.CancelButton!);
        game.Host.Step(30);
        Assert.Equal("Game", game.Scene);

        Click(game, menu.ReturnToTitleButton!);
        Confirm(game);
        game.StepUntilScene("Title");
        // The flags live in the store and not in the scene, so leaving the town does not clear
        // them by itself. A leftover System flag would keep time stopped.
        Assert.Empty(States.CGameStates);
    }

    [Fact]
    public void Quitting_from_the_system_menu_asks_first_and_the_question_is_on_record()
    {
        using var game = InNewTown();
        var menu = OpenSystemMenu(game);
        Click(game, menu.QuitConfirmPanelButton!);
        var dialog = WaitOpen<ConfirmPanel>(game, "the quit question");
        // The manager holds the open question here and lets go of it once it is cancelled, as the
        // Null check further down shows.
        Assert.Same(dialog, QuitConfirmManager.CurrentQuitConfirmPanel);
        Assert.Equal(game.Host.World.Strings.GetString("StringUITable", "QuitConfirm"), dialog.GetComponentInChildren<LocalizedLabel>()!.Label!.Text);
        Click(game, dialog.CancelButton!);
        Assert.Null(QuitConfirmManager.CurrentQuitConfirmPanel);
        // The recording window only notes a request to quit, so the test process keeps running.
        Assert.False(((Application.RecordingWindow)game.Host.World.Application.Window).QuitCalled);
    }

    [Fact]
    public void The_settings_language_list_opens_inside_the_panel_frame()
    {
        using var game = AtTitle();
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");
        // Taken in screen coordinates, so it can be compared with the list although the two have
        // different parents.
        var frame = panel.GameObject.FindChild("Frame")!.GetComponent<RectTransform>()!.ScreenRect;

        panel.GetComponentInChildren<Dropdown>()!.Show();
        // Gives the opened list two frames to be built and laid out before its rectangle is read.
        game.Host.Step(2);
        var options = game.Host.FindByName("Options").GetComponent<RectTransform>()!.ScreenRect;

        // Only the vertical span is checked: the list must neither start above the frame nor run
        // past its lower edge.
        Assert.True(options.Y >= frame.Y && options.Y + options.Height <= frame.Y + frame.Height,
            $"the list spans {options.Y}..{options.Y + options.Height}, the frame {frame.Y}..{frame.Y + frame.Height}");
    }

    [Fact]
    public void The_settings_store_and_apply_volumes_window_and_speed()
    {
        using var game = AtTitle();
        var settings = GameStore.Instance.SettingData;
        // Starts in full screen, so the size change below can be shown to keep that mode and the
        // later click on WINDOW is a real switch.
        settings.SetCWindowMode(WindowMode.FULL);
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");

        var music = panel.GetComponentInChildren<BGMVolumeSlider>()!;
        Assert.Equal(settings.RPBGMVolume.CurrentValue, (int)music.Slider!.Value);
        // A value between two whole numbers is rounded for display, so 35.6 reads 36.
        music.Slider.Value = 35.6f;
        Assert.Equal("36/100", music.ValueLabel!.Text); // whole numbers only
        music.Slider.Value = 35f;
        Assert.Equal("35/100", music.ValueLabel!.Text);
        Assert.Equal(35, settings.RPBGMVolume.CurrentValue);
        // The stored volume runs from 0 to 100 and the audio volume from 0 to 1, so 35 becomes
        // 0.35.
        Assert.Equal(0.35f, GameAudio.Current.MusicVolume, 3);

        var sizes = panel.GetComponentsInChildren<WindowSizeButton>();
        Click(game, sizes.Single(b => b.Option == WindowSize.Size_1366_768));
        var window = (Application.RecordingWindow)game.Host.World.Application.Window;
        Assert.True(window.FullScreen);
        Assert.Equal((1366, 768), window.ScreenSize);
        Assert.Equal(WindowSize.Size_1366_768, settings.RPCWindowSize.CurrentValue);
        // Goes over all the size buttons, so the one chosen before must have lost its highlight
        // too.
        Assert.All(sizes, b => Assert.Equal(b.Option == WindowSize.Size_1366_768 ? WindowSizeButton.ChosenColor : WindowSizeButton.OtherColor,
            b.ButtonImage!.Color));

        Click(game, panel.GetComponentsInChildren<WindowModeButton>().Single(b => b.Option == WindowMode.WINDOW));
        Assert.False(window.FullScreen);
        // Leaving full screen must keep the size chosen a moment ago.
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
        // The recorder has to be in place before GameAudio is installed, and both before the title
        // is reached, so that the sounds of the whole run go to it.
        game.Host.World.SetService<IAudioBackend>(backend);
        // Resolves each address to itself, so the recorded paths can be compared directly with
        // SePlayer.DefaultPath.
        GameAudio.Install(game.Host.World, resolve: address => address);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");
        // Drops the sound of the click that opened the settings. Only the slider's sounds remain
        // to be counted.
        backend.ClearEvents();

        var effects = panel.GetComponentInChildren<SEVolumeSlider>()!;
        // Two changes must give two sounds, even with no frame between them. The checks on the
        // setting, label and volume then look at the last value, 55.
        effects.Slider!.Value = 20f;
        effects.Slider.Value = 55f;
        game.Host.Step(2);
        Assert.Equal([SePlayer.DefaultPath, SePlayer.DefaultPath], backend.PathsOf(AudioEventKind.Play));
        Assert.Equal(55, GameStore.Instance.SettingData.RPSEVolume.CurrentValue);
        Assert.Equal("55/100", effects.ValueLabel!.Text);
        Assert.Equal(0.55f, GameAudio.Current.EffectsVolume, 3);
    }

    [Fact]
    public void Each_opening_of_the_settings_shows_the_stored_volumes_and_plays_only_the_clicks_own_sound()
    {
        var (game, sound) = TestGame.StartAtTitleRecordingSound();
        // The game came out of a tuple, so this extra variable is what disposes it at the end of
        // the test.
        using var _ = game;
        var settings = GameStore.Instance.SettingData;
        // Music gets 100 minus each value, so 60, 35 and 80. The two volumes differ in each round,
        // and sliders that were mixed up would be noticed.
        int[] effectVolumes = [40, 65, 20];
        SettingPanel? first = null;
        foreach (int volume in effectVolumes)
        {
            settings.SetSEVolume(volume);
            settings.SetBGMVolume(100 - volume);
            // Cleared after the volumes are set and before the click, so only sounds caused by
            // opening the panel are counted.
            sound.ClearEvents();
            game.Host.ClickByName("SettingButton");
            var panel = WaitOpen<SettingPanel>(game, "the settings");
            first ??= panel;
            // Being the same object matters: the sliders still hold the values of the last round
            // and must be brought up to date when the panel is enabled.
            Assert.Same(first, panel); // the pooled panel, enabled again
            game.Host.Step(3);

            // Setting the effect slider to the stored value is a change too, and a change normally
            // plays a click. Only the button's own sound may be heard here.
            Assert.Equal([SePlayer.DefaultPath], sound.PathsOf(AudioEventKind.Play));
            var effects = panel.GetComponentInChildren<SEVolumeSlider>()!;
            var music = panel.GetComponentInChildren<BGMVolumeSlider>()!;
            Assert.Equal((volume, 100 - volume), ((int)effects.Slider!.Value, (int)music.Slider!.Value));
            Assert.Equal(volume + "/100", effects.ValueLabel!.Text);
            // Filling the sliders must not write anything else back to the settings.
            Assert.Equal((volume, 100 - volume), (settings.RPSEVolume.CurrentValue, settings.RPBGMVolume.CurrentValue));

            Click(game, panel.CloseButton!);
            // The next round clicks a title button, which the panel would cover until it is gone.
            game.Host.StepUntil(() => !panel.GameObject.ActiveSelf, 120, "the settings closed");
        }
    }

    [Fact]
    public void An_option_button_enabled_again_and_again_keeps_one_listener_on_its_setting()
    {
        using var game = AtTitle();
        var obj = game.Host.World.CreateObject("Option");
        obj.AddComponent<Button>();
        var option = obj.AddComponent<CountedOptionButton>();
        game.Host.Step(1);
        // With the first enabling, the button is enabled four times in all. A subscription added
        // each time and never dropped would bring the count to 4.
        for (int i = 0; i < 3; i++)
        {
            obj.SetActive(false);
            game.Host.Step(1);
            obj.SetActive(true);
            game.Host.Step(1);
        }

        Assert.Equal(1, option.Setting.Listeners);
        obj.Destroy();
        game.Host.Step(1);
        // Destroying the button must release its last subscription, or the setting would go on
        // calling a dead object.
        Assert.Equal(0, option.Setting.Listeners);
    }

    /// <summary>A setting that counts who listens to it.</summary>
    private sealed class CountedSetting(WindowMode value) : ReadOnlyReactiveProperty<WindowMode>
    {
        /// <summary>
        /// Goes up with each subscription and down when that subscription is disposed, so it shows
        /// the listeners at this moment, not how many there have ever been.
        /// </summary>
        public int Listeners { get; private set; }

        public override WindowMode CurrentValue => value;

        protected override IDisposable SubscribeCore(Observer<WindowMode> observer)
        {
            Listeners++;
            // Passes on the current value at once, as a reactive property does, so the button gets
            // its first state without waiting for a change.
            observer.OnNext(value);
            return Disposable.Create(() => Listeners--);
        }

        public override void Dispose()
        {
        }
    }

    /// <summary>
    /// The smallest usable option button. Its setting is created together with the object, so it is
    /// ready when the base class first asks for Stored.
    /// </summary>
    private sealed class CountedOptionButton : SettingOptionButton<WindowMode>
    {
        public CountedSetting Setting { get; } = new(WindowMode.FULL);

        protected override ReadOnlyReactiveProperty<WindowMode> Stored => Setting;

        protected override void OnClick()
        {
        }
    }

    [Fact]
    public void The_title_quit_button_asks_and_its_action_quits()
    {
        using var game = AtTitle();
        game.Host.ClickByName("QuitButton");
        var dialog = WaitOpen<ConfirmPanel>(game, "the quit question");
        Assert.Same(dialog, QuitConfirmManager.CurrentQuitConfirmPanel);
        Click(game, dialog.ActionButton!);
        // Compare the system menu's test, where cancelling the same kind of question leaves
        // QuitCalled false.
        Assert.True(((Application.RecordingWindow)game.Host.World.Application.Window).QuitCalled);
    }
    // A panel takes clicks only once its fade-in is over: a second click on the button 6 frames
    // later still reaches the button beneath it.
    [Theory]
    [InlineData("NewGameButton", "LevelSelectPanel")]
    [InlineData("ContinueButton", "SaveDataLoadPanel")]
    [InlineData("TutorialVideoButton", "TutorialVideoPanel")]
    [InlineData("SettingButton", "SettingPanel")]
    [InlineData("QuitButton", "ConfirmPanel")]
    public void A_title_button_opens_one_panel_however_quickly_it_is_clicked_again_and_opens_it_again_once_closed(string button, string panel)
    {
        using var game = AtTitle();
        // The save is there for the Continue case, whose button can't be pressed without one. The
        // other cases share the setup.
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        Assert.True(GameStore.Instance.SavePlayData(1, GameStore.Instance.PlayDataWrapper!).IsSuccess);
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);

        game.Host.ClickByName(button);
        game.Host.Step(6);
        game.Host.ClickByName(button);
        // Waits well past the fade-in, so a second panel started by the second click would be
        // there to be counted.
        game.Host.Step(60);
        var open = OpenPanelsNamed(game, panel);
        Assert.Single(open);

        // After this the button has to work again. A guard against double clicks that was never
        // released would leave no panel open in the last check.
        open[0].ClosePanel(0.2f);
        game.Host.Step(30);
        game.Host.ClickByName(button);
        game.Host.Step(60);
        Assert.Single(OpenPanelsNamed(game, panel));
    }

    /// <summary>
    /// Compares the exact name of the runtime type, so a panel derived from the named one is not
    /// counted. Panels resting in the pool are inactive and drop out as well.
    /// </summary>
    private static List<PanelBase> OpenPanelsNamed(TestGame game, string typeName) =>
        game.Host.World.FindObjectsByType<PanelBase>().Where(p => p.GameObject.ActiveInHierarchy && p.GetType().Name == typeName).ToList();
}
