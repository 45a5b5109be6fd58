/*
 * Exercises the store inside a running game: save slots, the delayed writing of settings, the
 * captured camera and the zoom flag. Each test starts its own game and steps it to the title
 * before using GameStore.Instance. What was saved is read back from the game's data folder, so the
 * tests see the real files and not just the state in memory.
 */
using System.Text.Json;
using Seafloor.Data;
using Seafloor.Data.Save;
using Seafloor.Engine.Input;

namespace Seafloor.Tests.Data;

/// <summary>The store on the running game: the shipped master data, new plays of every level, a slot written and read back.</summary>
public class GameStoreHeadlessTests
{
    [Fact]
    public void New_plays_of_every_level_save_read_back_equal_and_are_listed()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        using var scope = game.Host.World.MakeCurrent();
        var store = GameStore.Instance;
        // Confirms that the master data was loaded before new plays are created.
        Assert.NotEmpty(GameRepository.Instance.Master.BuildingWrapperList);
        int slot = 1;
        foreach (var level in Enum.GetValues<GameLevel>())
        {
            store.CreatePlayDataWrapper(level);
            var play = store.PlayDataWrapper!;
            Assert.Equal(level, play.PlayData.CGameLevel);
            Assert.True(store.SavePlayData(slot, play).IsSuccess);

            var loaded = store.LoadPlayData(slot);
            Assert.True(loaded.IsLoaded, loaded.Message);
            // Comparing the serialized text covers everything the save format writes, without
            // needing an equality on the play data.
            Assert.Equal(JsonSerializer.Serialize(play.PlayData, SaveJson.Options), JsonSerializer.Serialize(loaded.Play!.PlayData, SaveJson.Options));
            // The loaded play is a separate object from the store's current one, so the test
            // disposes it itself.
            loaded.Play.Dispose();

            var row = store.LoadDisplayData(slot)!;
            Assert.True(row.IsReadable);
            Assert.Equal((0, level), (row.DateCount, row.GameLevel));
            slot++;
        }

        Assert.True(store.HasSaveDataList());
    }
}

/// <summary>The settings are written a few frames after each change, once per change.</summary>
public class SettingsAutosaveTests
{
    /// <summary>
    /// Gives null while no settings file exists. Otherwise it reads the file through SaveFiles with
    /// the settings key and takes the volume from the JSON.
    /// </summary>
    private static int? SavedVolume(TestGame game)
    {
        string file = Path.Combine(game.Host.DataFolder, SaveStore.SettingDataFileName);
        if (!File.Exists(file))
        {
            return null;
        }

        var text = new Seafloor.Engine.Storage.SaveFiles(new Seafloor.Engine.Storage.DataFolder(game.Host.DataFolder)).Load(SaveStore.SettingDataFileName, SaveStore.SettingDataKey);
        return JsonDocument.Parse(text.Value!).RootElement.GetProperty("_bgmVolume").GetInt32();
    }

    [Fact]
    public void Each_change_is_written_five_frames_later_and_the_start_writes_nothing()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(10);
        // Reaching the title and ten more frames wrote nothing, so the file seen later comes from
        // the change below.
        Assert.Null(SavedVolume(game));

        var settings = GameStore.Instance.SettingData;
        var seen = new List<int?>();
        game.Host.Run(() => settings.SetBGMVolume(11));
        for (int frame = 0; frame < 8; frame++)
        {
            // The look comes before the step, so entry n shows the file after n steps. The value
            // 11 first appears at index 5, five frames after the change.
            seen.Add(SavedVolume(game));
            game.Host.Step();
        }

        Assert.Equal([null, null, null, null, null, 11, 11, 11], seen);

        // Three changes on three frames: three writes, each five frames after its change (the file
        // is taken away after each look, so every write shows on its own frame).
        string file = Path.Combine(game.Host.DataFolder, SaveStore.SettingDataFileName);
        // Without this the 11 from the first part would still be read at index 0.
        File.Delete(file);
        var written = new List<int?>();
        for (int frame = 0; frame < 10; frame++)
        {
            if (frame < 3)
            {
                // Changes 20, 21 and 22 fall on frames 0, 1 and 2, and their writes show at 5, 6
                // and 7. All three read 22, because a write stores the settings as they are at
                // that moment and not as they were when the change was made.
                game.Host.Run(() => settings.SetBGMVolume(20 + frame));
            }

            written.Add(SavedVolume(game));
            File.Delete(file);
            game.Host.Step();
        }

        Assert.Equal([null, null, null, null, null, 22, 22, 22, null, null], written);
    }
}

/// <summary>Whenever time stops, the store keeps the town camera in the play; the saved file waits for the next save.</summary>
public class CameraCaptureTests
{
    [Fact]
    public void Stopping_time_keeps_the_camera_in_the_play_and_leaves_the_save_alone()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Run(() =>
        {
            var store = GameStore.Instance;
            store.CreatePlayDataWrapper(GameLevel.Normal);
            var play = store.PlayDataWrapper!;
            Assert.True(store.SavePlayData(3, play).IsSuccess);
            string saved = new Seafloor.Engine.Storage.SaveFiles(new Seafloor.Engine.Storage.DataFolder(game.Host.DataFolder))
                .Load(SaveStore.GetPlayDataFilePath(3), SaveStore.PlayDataKey).Value!;
            // The camera source is replaced with fixed values, and the finally block puts the old
            // one back and removes the added state, even if an assertion fails.
            var previous = store.MainCameraState;
            store.MainCameraState = () => (new System.Numerics.Vector3(4.5f, -2f, -10f), 6f);
            try
            {
                // Adding this state stops time, and that alone makes the store copy the camera
                // into the play; no save is called.
                store.SystemStates.AddGameState(GameState.OpeningResearchMenu);
                Assert.Equal(new System.Numerics.Vector3(4.5f, -2f, -10f), play.PlayData.CameraPosition);
                Assert.Equal(6f, play.PlayData.CameraSize);
                // The file is read again and compared with the text taken before the stop, so a
                // hidden save would show here.
                Assert.Equal(saved, new Seafloor.Engine.Storage.SaveFiles(new Seafloor.Engine.Storage.DataFolder(game.Host.DataFolder))
                    .Load(SaveStore.GetPlayDataFilePath(3), SaveStore.PlayDataKey).Value);
            }
            finally
            {
                store.SystemStates.RemoveGameState(GameState.OpeningResearchMenu);
                store.MainCameraState = previous;
            }
        });
    }
}

/// <summary>The store's mode flags read the real pointer: no zoom while the mouse is outside the window.</summary>
public class StoreModeFlagsTests
{
    [Fact]
    public void The_zoom_flag_follows_the_pointer_inside_the_window()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        var size = Seafloor.Engine.World.WorldSystem.Of(game.Host.World).ScreenSize;
        // Moves the pointer, runs a frame so that the input is taken in, and then reads the flag
        // inside the host's Run.
        bool Zoom(float x, float y)
        {
            game.Host.Input.MoveTo(x, y);
            game.Host.Step();
            bool zoom = false;
            game.Host.Run(() => zoom = GameStore.Instance.SystemStates.IsCameraZoom);
            return zoom;
        }

        Assert.True(Zoom(size.X / 2, size.Y / 2));
        // The far corner itself still counts as inside the window; 5 units past the edge does not.
        Assert.True(Zoom(size.X, size.Y));
        Assert.False(Zoom(size.X + 5, size.Y / 2));
        Assert.False(Zoom(-1, 10));
    }
}
