/*
 * Runs a whole test game up to its title scene and exercises the developer window and the frame
 * counter in it. Most table tests fill a temporary source folder, type its path into a DebugWindow
 * and let Load step the game until the task ends. They then look at the game's data folder, the
 * reloaded repository, the load button and the loading panel. The frame counter tests instead feed
 * it a hand-driven clock or just one frame. Each test has its own game and source folder, both
 * removed in Dispose.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>The developer aids: the ranking switch, the frame counter and the table reload from a folder.</summary>
public sealed class DebugToolsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    /// <summary>
    /// The random part of the name keeps tests running at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _source = Path.Combine(Path.GetTempPath(), "seafloor-tables-" + Guid.NewGuid().ToString("N"));

    public DebugToolsTests()
    {
        Directory.CreateDirectory(_source);
        _game.StepUntilScene("Title");
    }

    /// <summary>
    /// The game ends before its source folder is removed; the delete is recursive because tests
    /// leave tables in it.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_source, recursive: true);
    }

    private string DataFile(string name) => Path.Combine(_game.Host.DataFolder, name);

    /// <summary>
    /// The button is assigned by hand because the tests check that it can be pressed again after a
    /// load, whether that succeeded or failed.
    /// </summary>
    private DebugWindow Window()
    {
        var window = _game.Host.World.CreateObject("DebugWindow").AddComponent<DebugWindow>();
        window.LoadDebugParamsButton = window.GameObject.CreateChild("Load").AddComponent<Button>();
        return window;
    }

    /// <summary>Runs the window's load to its end; returns its task.</summary>
    private Task Load(DebugWindow window, string typed)
    {
        window.TableSourceInput = typed;
        var load = Frames.Run(_game.Host, window.LoadDebugParamsAsync);

        // The files are read off the frame loop: give the disk real time, not a count of frames,
        // so a busy machine does not fail the test.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each turn steps one frame, since the load also needs the loop to go on, and then sleeps
        // 1 ms to let the disk work proceed.
        while (!load.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _game.Host.Step();
            Thread.Sleep(1);
        }

        // Only completion is checked here. A failed load is returned as a faulted task, and its
        // exception appears when the caller awaits it.
        Assert.True(load.IsCompleted, "the table load did not finish within 20 s");
        return load;
    }

    [Fact]
    public void RankingRunsUnlessSwitchedOff()
    {
        Assert.True(DebugState.Instance.IsEnabledRanking);
        Window().SetRankingEnabled(false);
        Assert.False(DebugState.Instance.IsEnabledRanking);
    }

    public static TheoryData<int, int, double, int> DrawnRates => new()
    {
        // frames run, of which drawn every n-th (0: none), wall seconds per frame, rate shown
        { 40, 1, 1.0 / 60.0, 60 },
        { 40, 3, 1.0 / 60.0, 20 },
        { 40, 1, 1.0 / 15.0, 15 },
        { 40, 0, 1.0 / 60.0, 0 },
    };

    /// <summary>The counter shows frames drawn per second of wall time, whatever game time does.</summary>
    [Theory]
    [MemberData(nameof(DrawnRates))]
    public void FrameCounterCountsDrawnFramesOfWallTime(int frames, int drawnEvery, double wallPerFrame, int expected)
    {
        // A stand-alone clock with a million ticks per second: a frame of 1/60 s adds 16667. The
        // counter reads this variable through the lambda, so each increase below is seen at its
        // next reading.
        long ticks = 0;
        var obj = _game.Host.World.CreateObject("Fps");
        var shown = obj.CreateChild("Shown");
        var label = shown.AddComponent<Label>();
        var fps = obj.AddComponent(new DebugFPS { Label = label, FpsObject = shown, WallClock = () => ticks, TicksPerSecond = 1_000_000 });
        // Game time stands still, so a correct rate can only come from the wall clock.
        _game.Host.World.Loop.TimeScale = 0f;
        for (int i = 1; i <= frames; i++)
        {
            _game.Host.Step();
            ticks += (long)Math.Round(wallPerFrame * 1_000_000);
            // Steps and drawn frames are reported apart: at 60 steps a second with every third one
            // drawn, the rate must be 20, and with none drawn it must be 0.
            if (drawnEvery > 0 && i % drawnEvery == 0)
            {
                _game.Host.World.Application.FrameDrawn();
            }
        }

        Assert.Equal(expected, fps.FramesPerSecond);
        Assert.Equal("FPS:" + expected, label.Text);
    }

    [Fact]
    public void FrameCounterUpdatesInItsFirstFrameWhileHidden()
    {
        var obj = _game.Host.World.CreateObject("Fps");
        var shown = obj.CreateChild("Shown");
        var label = shown.AddComponent<Label>();
        // The counter sits on the parent and switches only the child, so it can write the label
        // while the child is hidden.
        obj.AddComponent(new DebugFPS { Label = label, FpsObject = shown });
        _game.Host.Step();

        Assert.StartsWith("FPS:", label.Text, StringComparison.Ordinal);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public async Task TablesFromTheFolderReplaceTheMasterDataAndNothingElseIsWritten()
    {
        foreach (string table in MasterDataLoader.TableNames)
        {
            File.Copy(Path.Combine(TestGame.AssetsFolder, "masterdata", table + ".csv"), Path.Combine(_source, table + ".csv"));
        }

        // A save, the settings and a name reaching out of the data folder must never be written.
        File.WriteAllText(Path.Combine(_source, "PlayData1.sav"), "overwritten");
        File.WriteAllText(Path.Combine(_source, "SettingData.sav"), "overwritten");
        File.WriteAllText(Path.Combine(_source, "notes.txt"), "x");
        // A known text in the real save shows whether the load touched it, since the source folder
        // holds a file of the same name.
        File.WriteAllText(DataFile("PlayData1.sav"), "my town");
        // The folder's story table lacks the last episode: the reload must show that.
        var storyRows = File.ReadAllLines(Path.Combine(_source, "StoryList.csv")).Where(l => l.Length > 0).ToList();
        // Blank lines were filtered out above, so cutting the last element removes a real episode
        // and not a trailing empty line.
        File.WriteAllLines(Path.Combine(_source, "StoryList.csv"), storyRows[..^1]);
        int storiesBefore = GameRepository.Instance.StoryList.Count;

        var window = Window();
        // The path is typed in double quotes, which the window has to strip before it looks for
        // the folder.
        await Load(window, "\"" + _source + "\"");

        Assert.Equal("my town", File.ReadAllText(DataFile("PlayData1.sav")));
        // The game may have a settings file of its own, so only the planted text counts as a
        // failure, not the file's existence.
        Assert.False(File.Exists(DataFile("SettingData.sav")) && File.ReadAllText(DataFile("SettingData.sav")) == "overwritten");
        Assert.False(File.Exists(DataFile("notes.txt")));
        Assert.Equal(MasterDataLoader.TableNames.Count, MasterDataLoader.TableNames.Count(t => File.Exists(DataFile(t + ".csv"))));
        // One story fewer proves that the repository was rebuilt from the new files and not merely
        // that they were copied.
        Assert.Equal(storiesBefore - 1, GameRepository.Instance.StoryList.Count);
        Assert.True(window.LoadDebugParamsButton!.Interactable);
        Assert.False(LoadingPanelService.IsLoadingPanelShown());
    }

    /// <summary>
    /// A table name in the folder that is a named pipe, a link to an endless device or a file far too
    /// large: it is never read (the game goes on), the load fails naming it, and nothing is stored for it.
    /// </summary>
    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to an endless device")]
    [InlineData("too large")]
    public async Task A_table_that_is_not_a_plain_file_of_sane_size_is_refused_unread(string what)
    {
        // All tables start out valid, so the one replaced below is the only reason for the load to
        // fail.
        foreach (string table in MasterDataLoader.TableNames)
        {
            File.Copy(Path.Combine(TestGame.AssetsFolder, "masterdata", table + ".csv"), Path.Combine(_source, table + ".csv"));
        }

        string hostile = Path.Combine(_source, "BuildingList.csv");
        // The copy must go first: neither mkfifo nor a symbolic link can be created over an
        // existing file.
        File.Delete(hostile);
        switch (what)
        {
            case "named pipe":
                // This needs the mkfifo command, so a Unix-like system. Waiting for it to exit
                // ensures the pipe exists before the load begins; opening such a pipe for reading
                // would block, as nobody writes to it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [hostile]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to an endless device":
                File.CreateSymbolicLink(hostile, "/dev/zero");
                break;
            default:
                using (var big = File.Create(hostile))
                {
                    // One byte over the limit is the smallest size to be refused, and setting the
                    // length avoids writing the content out.
                    big.SetLength(LocalTableFolderClient.MaxTableBytes + 1);
                }

                break;
        }

        var window = Window();
        // Any kind of IOException will do, as the three cases may fail in different ways, but the
        // message must name the table.
        var error = await Assert.ThrowsAnyAsync<IOException>(() => Load(window, _source));

        Assert.Contains("BuildingList.csv", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(DataFile("BuildingList.csv")));
        Assert.True(window.LoadDebugParamsButton!.Interactable);
        Assert.False(LoadingPanelService.IsLoadingPanelShown());
    }

    /// <summary>
    /// Only the part after the last slash or backslash counts, and it must match a table name
    /// exactly, including case. So "../" leaves an empty name and gives null, while a path leading
    /// upwards is cut down to the bare table name.
    /// </summary>
    [Theory]
    [InlineData("BuildingList.csv", "BuildingList.csv")]
    [InlineData("tables/BuildingList.csv", "BuildingList.csv")]
    [InlineData("..\\..\\BuildingList.csv", "BuildingList.csv")]
    [InlineData("PlayData1.sav", null)]
    [InlineData("SettingData.sav", null)]
    [InlineData("BuildingList.CSV", null)]
    [InlineData("", null)]
    [InlineData("../", null)]
    public void OnlyTheTableFilesCanBeStoredAndOnlyInsideTheDataFolder(string folderName, string? stored) =>
        Assert.Equal(stored, DebugTableDownloader.LocalNameOf(folderName));

    [Fact]
    public async Task EmptyFolderWritesNothingAndTheReloadNamesTheFirstMissingTable()
    {
        var window = Window();
        var load = Load(window, _source);

        // The load gets past the empty folder and fails only in the reload, which finds no table
        // in the data folder either.
        var error = await Assert.ThrowsAnyAsync<Exception>(() => load);
        Assert.Contains("File not found at ", error.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_game.Host.DataFolder, "*.csv"));
        Assert.True(window.LoadDebugParamsButton!.Interactable);
    }

    [Fact]
    public async Task MissingFolderFailsBeforeTheLoadingPanelAndDoesNotRepeatWhatWasTyped()
    {
        var window = Window();
        // The folder is never created, and its distinctive name makes any echo of the typed path
        // easy to find in the error or the log.
        string typed = Path.Combine(_source, "secret-folder-name");
        var load = Load(window, typed);

        var error = await Assert.ThrowsAsync<DirectoryNotFoundException>(() => load);
        Assert.DoesNotContain("secret-folder-name", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_game.Host.LogLines, line => line.Message.Contains("secret-folder-name", StringComparison.Ordinal));
        // With the folder missing, the panel must not be left showing and the button must be
        // usable for another try.
        Assert.False(LoadingPanelService.IsLoadingPanelShown());
        Assert.True(window.LoadDebugParamsButton!.Interactable);
    }
}
