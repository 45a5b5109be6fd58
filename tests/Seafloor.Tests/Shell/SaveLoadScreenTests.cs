/*
 * Plays the save and load screens on a headless game and checks paging, the confirmation question,
 * the look of the slots and what happens when a file can't be written or read. The screen tests
 * start their own game through ShellPlay, in a town for saving or at the title for loading, then
 * click slots and answer the question as a player would. Results are read both from the controls
 * and from behind them: the GameStore singleton and the save files, which SavePath locates. Slots
 * load over several frames, so the host has to be stepped after a screen opens or a page turns
 * before its slots can be read. The theories on error keys and date formats call their functions
 * directly, without a game.
 */
using System.Globalization;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Save;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Storage;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

public sealed class SaveLoadScreenTests
{
    /// <summary>
    /// Goes through the singleton on each read, so after a load it gives the newly loaded play and
    /// not the one held before. It throws when no play exists.
    /// </summary>
    private static PlayData Play => GameStore.Instance.PlayDataWrapper!.PlayData;

    /// <summary>
    /// Needs a running town, because the screen is reached through the system menu. WaitOpen only
    /// waits for the panel itself, so three more frames are stepped for its slot buttons to load.
    /// </summary>
    private static SaveDataSavePanel OpenSaveScreen(TestGame game)
    {
        OpenSystemMenu(game);
        game.Host.ClickByName("SaveMenuButton");
        var panel = WaitOpen<SaveDataSavePanel>(game, "the save screen");
        game.Host.Step(3);
        return panel;
    }

    /// <summary>
    /// Needs the title scene and at least one save, since the Continue button can't be pressed
    /// without one.
    /// </summary>
    private static SaveDataLoadPanel OpenLoadScreen(TestGame game)
    {
        game.Host.ClickByName("ContinueButton");
        var panel = WaitOpen<SaveDataLoadPanel>(game, "the load screen");
        game.Host.Step(3);
        return panel;
    }

    /// <summary>
    /// Takes the shown slots in child order, so comparing the joined text checks their order and
    /// their count as well as their numbers.
    /// </summary>
    private static string[] Numbers(GameObject? root) => Slots(root).Select(b => b.NumberLabel!.Text).ToArray();

    /// <summary>
    /// Fifty slots make ten pages, and page p holds slots 5p-4 to 5p. One step left from page 1
    /// wraps to page 10 with 46 to 50, and ten steps right from page 1 come back round to it.
    /// </summary>
    [Theory]
    [InlineData("left", 1, 10, "46,47,48,49,50")]
    [InlineData("right", 1, 2, "06,07,08,09,10")]
    [InlineData("right", 10, 1, "01,02,03,04,05")]
    public void Arrows_turn_the_pages_round_and_each_page_holds_its_five_slots(string arrow, int clicks, int page, string numbers)
    {
        using var game = InNewTown();
        var panel = OpenSaveScreen(game);
        Assert.Equal("01,02,03,04,05", string.Join(',', Numbers(panel.SaveDataListRoot)));
        for (int i = 0; i < clicks; i++)
        {
            // Click also steps the button's throttle frames, so the next pass of the loop is not
            // swallowed as a repeated click.
            Click(game, arrow == "left" ? panel.LeftArrowButton! : panel.RightArrowButton!);
        }

        game.Host.Step(3);
        Assert.Equal(page, panel.Page);
        Assert.Equal(numbers, string.Join(',', Numbers(panel.SaveDataListRoot)));
    }

    /// <summary>
    /// Slot buttons load asynchronously, so a fast second page turn can overtake the first. The
    /// slots of the page passed over must not turn up in the list when their loads finish late.
    /// </summary>
    [Fact]
    public void Pages_turned_while_their_slots_still_load_leave_only_the_last_pages_slots()
    {
        using var game = InNewTown();
        var panel = OpenSaveScreen(game);
        // Loads stay pending until this block ends, which keeps both page turns in flight
        // together.
        using (var loads = HeldLoads.Hold(game.Host))
        {
            Click(game, panel.RightArrowButton!);
            Click(game, panel.RightArrowButton!);
            Assert.Empty(Slots(panel.SaveDataListRoot)); // both pages still load their slots
            // Two pages of five slots give the ten loads. Without this check the test could pass
            // with no overlap at all.
            Assert.True(loads.Count >= 10, "both pages' slots should still be loading");
        }

        game.Host.Step(3);
        // Two turns from page 1 end on page 3. Had the loads of page 2 still been added, 06 to 10
        // would appear here too.
        Assert.Equal(3, panel.Page);
        Assert.Equal("11,12,13,14,15", string.Join(',', Numbers(panel.SaveDataListRoot)));
    }

    [Fact]
    public void Saving_asks_then_writes_the_slot_and_shows_it_and_a_reopened_screen_starts_at_page_one()
    {
        using var game = InNewTown();
        var panel = OpenSaveScreen(game);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Ui("SelectSlot"), Ui("Save")), panel.HeaderLabel!.Text);
        var empty = Slot(panel, 3);
        Assert.True(empty.IsSelectable); // an empty slot can be written
        Assert.Equal(SaveDataButton.NoDataText, empty.NameLabel!.Text);

        Click(game, empty);
        var dialog = WaitOpen<SaveLoadConfirmPanel>(game, "the save question");
        // The question names the slot as a plain "3", unlike the two-digit "03" of the slot's
        // number label.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Ui("OverwriteSaveData"), "3"), dialog.MessageLabel!.Text);
        Click(game, dialog.ActionButton!);
        game.Host.Step(3);

        Assert.True(GameStore.Instance.ExistsPlayData(3));
        // Looked up again instead of reusing the earlier button, so the check holds whether the
        // screen updates that button or replaces it.
        var written = Slot(panel, 3);
        Assert.True(written.FilledMarkerLabel!.GameObject.ActiveSelf);
        Assert.Equal(UiColorPalette.Common.SlateBlue, written.DataBackgroundImage!.Color);
        // The expected date comes from the save just written, so the test does not depend on the
        // clock.
        Assert.Equal(SaveDataButton.GetFormattedSaveDate(GameStore.Instance.LoadDisplayData(3)!.SaveDate), written.DateLabel!.Text);
        Assert.Equal(Ui("Normal"), written.GameLevelLabel!.Text);

        // Leaves the screen on page 2 before closing it. Otherwise a screen that remembered its
        // page would also reopen on page 1 and pass.
        Click(game, panel.RightArrowButton!);
        Click(game, panel.CloseButton!);
        game.Host.Step(30);
        Assert.False(panel.GameObject.ActiveSelf);
        var again = OpenSaveScreen(game);
        Assert.Equal(1, again.Page);
    }

    /// <summary>A folder or a link in the place of the slot's file: the slot is not written, and the notice says why.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_cannot_be_written_tells_the_player_and_loses_nothing(bool link)
    {
        using var game = InNewTown();
        // Lies beside the data folder, where no save belongs. The GUID keeps runs that share the
        // parent folder from using the same name.
        string outside = Path.Combine(game.Host.DataFolder, "..", "notes-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "the player's own notes");
        if (link)
        {
            // A save that wrote through the link would overwrite the player's notes, which the
            // test reads back afterwards.
            File.CreateSymbolicLink(SavePath(game, 2), outside);
        }
        else
        {
            // The inner folder makes the slot's folder non-empty, so clearing it away to make room
            // for the save would be noticed.
            Directory.CreateDirectory(Path.Combine(SavePath(game, 2), "kept"));
        }

        game.Host.ExpectError("");
        var panel = OpenSaveScreen(game);
        // Kept to show that a failed save leaves the same play object in place, not a reloaded or
        // fresh one.
        var play = GameStore.Instance.PlayDataWrapper;
        Click(game, Slot(panel, 2));
        Confirm(game);
        game.Host.Step(3);

        Assert.Contains(Ui("SaveFailedNotAFile"), Notices(game));
        Assert.Equal("the player's own notes", File.ReadAllText(outside));
        File.Delete(outside);
        // LinkTarget reads the link itself, so it can still be compared after the file it points
        // to is deleted. The link must not have been replaced by a save.
        Assert.True(link ? new FileInfo(SavePath(game, 2)).LinkTarget == outside : Directory.Exists(Path.Combine(SavePath(game, 2), "kept")));
        Assert.Same(play, GameStore.Instance.PlayDataWrapper);
        Assert.Equal("Game", game.Scene);
    }

    [Fact]
    public void The_load_screen_offers_only_slots_that_read_and_the_autosave_says_AUTO()
    {
        using var game = InNewTown(GameLevel.Hard);
        var store = GameStore.Instance;
        Assert.True(store.SavePlayData(7, store.PlayDataWrapper!).IsSuccess);
        // Slot 8 has a file that can't be read, while slot 6 has none. Neither can be chosen, but
        // only the damaged one says so.
        File.WriteAllText(SavePath(game, 8), "not a save");
        // Makes the autosave slot empty. File.Delete does nothing if the file is missing, so it
        // doesn't matter whether the new town has already autosaved.
        File.Delete(SavePath(game, -1));
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);

        var panel = OpenLoadScreen(game);
        // Page 2 holds slots 6 to 10, which brings the empty, the good and the damaged slot into
        // view together. The autosave has its own list and is found beside any page.
        Click(game, panel.RightArrowButton!);
        game.Host.Step(3);
        var auto = Slot(panel, -1);
        Assert.Equal(SaveDataButton.AutoSlotText, auto.NumberLabel!.Text);
        Assert.Equal(UiColorPalette.Common.LightGray, auto.NumberLabel.Color);
        Assert.False(auto.IsSelectable); // no autosave yet
        Assert.Equal("07", Slot(panel, 7).NumberLabel!.Text);
        Assert.True(Slot(panel, 7).IsSelectable);
        Assert.Equal(UiColorPalette.Common.Brown, Slot(panel, 7).DataBackgroundImage!.Color);
        Assert.Equal(Ui("Hard"), Slot(panel, 7).GameLevelLabel!.Text);
        Assert.False(Slot(panel, 6).IsSelectable); // empty
        Assert.False(Slot(panel, 8).IsSelectable); // damaged
        Assert.Equal(Ui(ShellText.DamagedSaveData), Slot(panel, 8).NameLabel!.Text);
    }

    [Fact]
    public void Loading_a_slot_starts_the_town_of_that_save()
    {
        using var game = InNewTown(GameLevel.Easy);
        var store = GameStore.Instance;
        // The day count 123 and the Easy level mark this save, so it can be recognised after
        // loading.
        Play.SetDateCount(123);
        Assert.True(store.SavePlayData(-1, store.PlayDataWrapper!).IsSuccess);
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);
        // Puts a different play in memory. Easy and day 123 can then only come from the file, not
        // from what was left over.
        store.CreatePlayDataWrapper(GameLevel.Hard);

        var panel = OpenLoadScreen(game);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Ui("SelectSlot"), Ui("Load")), panel.HeaderLabel!.Text);
        Click(game, Slot(panel, -1));
        var dialog = WaitOpen<SaveLoadConfirmPanel>(game, "the load question");
        // At the title no town is in play, so nothing unsaved can be lost.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Ui("LoadSaveDataNothingUnsaved"), "Auto"), dialog.MessageLabel!.Text);
        Click(game, dialog.ActionButton!);
        game.StepUntilScene("Game");

        Assert.False(store.IsNewGame);
        Assert.Equal(GameLevel.Easy, Play.CGameLevel);
        Assert.Equal(123, store.PlayDataWrapper!.RPDateCount.CurrentValue);
    }

    [Fact]
    public void A_save_that_shows_but_does_not_load_tells_the_player_and_stays_on_the_title()
    {
        using var game = AtTitle();
        // PlayData is a JSON text inside JSON, hence the escaped quotes. Its date, day count and
        // level can be read for the slot's display, but the whole does not make a play that loads,
        // so the failure comes only after the player confirms.
        File.WriteAllText(SavePath(game, 1),
            """{"PlayData":"{\"_version\":\"999.0.0\",\"_saveDate\":\"2024-03-03T14:05:00.0000000+00:00\",\"_dateCount\":5,\"_cGameLevel\":1,\"_mapData\":{},\"_managementData\":5}"}""");
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        var kept = GameStore.Instance.PlayDataWrapper;
        game.Host.ExpectError("");
        // The title is loaded again once the file is there, so that Continue can be pressed.
        SceneLoader.LoadScene(SceneName.Title);
        game.StepUntilScene("Title");
        game.Host.Step(5);

        var panel = OpenLoadScreen(game);
        Assert.True(Slot(panel, 1).IsSelectable);
        Click(game, Slot(panel, 1));
        Confirm(game);
        // Long enough for a wrongly started change of scene to show before the scene is checked.
        game.Host.Step(30);

        Assert.Equal("Title", game.Scene);
        Assert.Contains(Ui("LoadFailed"), Notices(game));
        Assert.Same(kept, GameStore.Instance.PlayDataWrapper);
    }

    /// <summary>The notice of a failed save names what failed.</summary>
    [Theory]
    [InlineData(StorageError.NoSpace, "SaveFailedNoSpace")]
    [InlineData(StorageError.AccessDenied, "SaveFailedReadOnly")]
    [InlineData(StorageError.NotAFile, "SaveFailedNotAFile")]
    [InlineData(StorageError.IoFailure, "SaveFailed")]
    public void A_failed_save_says_what_failed(StorageError error, string key) => Assert.Equal(key, ShellText.SaveFailedFor(error));

    [Theory]
    [InlineData(Language.en, "03/03/2024 14:05")]
    [InlineData(Language.ja, "2024年03月03日 14:05")]
    [InlineData(Language.zh_CN, "2024年03月03号 14:05")]
    [InlineData(Language.zh_TW, "2024年03月03号 14:05")]
    public void The_time_of_a_save_is_written_in_the_format_of_the_language(Language language, string expected)
    {
        // The 59 seconds are dropped, not rounded up to 14:06. The hour is printed as it stands in
        // its own +9 offset, so the result is the same in whatever time zone the tests run.
        var time = new DateTimeOffset(2024, 3, 3, 14, 5, 59, TimeSpan.FromHours(9));
        Assert.Equal(expected, SaveDataButton.GetFormattedSaveDate(time, language));
    }

    /// <summary>
    /// The real file of a slot in this game's own data folder, with -1 for the autosave. Tests use
    /// it to plant, damage or remove saves behind the store's back.
    /// </summary>
    private static string SavePath(TestGame game, int slot) => Path.Combine(game.Host.DataFolder, SaveStore.GetPlayDataFilePath(slot));
}
