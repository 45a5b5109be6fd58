/*
 * Checks SaveFiles, which stores text values under keys in one JSON file per slot, and the
 * DataFolder beneath it that reads and writes those files. Tests go through the public calls and
 * also read or plant the raw file, so both the behaviour and the format on disk are pinned down.
 * Failures come back as results carrying a StorageError and a message, not as exceptions. Each
 * test case gets its own temporary folder, in which the data folder is at first absent.
 */
using Seafloor.Engine.Storage;

namespace Seafloor.Engine.Tests.Storage;

public sealed class SaveFilesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;
    private readonly SaveFiles _saves;

    public SaveFilesTests()
    {
        // The data folder itself does not exist yet: the first write creates it.
        _folder = new DataFolder(Path.Combine(_temp.Path, "Seafloor"));
        _saves = new SaveFiles(_folder, new Logger { WriteToStandardError = false });
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ValuesSurviveARoundTripThroughTheDisk()
    {
        // Mixes what a JSON string has to carry unharmed: quotes, a line break, characters outside
        // ASCII, and text that itself looks like JSON.
        const string tricky = "{\"_version\":\"1.0.0\"}\n\"quoted\", 日本語 ✓";
        Assert.False(_saves.FileExists("PlayData-1.sav"));
        Assert.True(_saves.Save("PlayData-1.sav", "PlayData", tricky).IsSuccess);
        // An empty value is still a value: it must load as "" further down, whereas a key that was
        // never saved gives KeyMissing.
        Assert.True(_saves.Save("PlayData-1.sav", "Other", "").IsSuccess);
        Assert.True(_saves.Save("PlayData-1.sav", "PlayData", tricky + "!").IsSuccess);

        // New objects on the same path, so the values below must come from the disk and not from
        // anything the first instance holds.
        var reopened = new SaveFiles(new DataFolder(_folder.Path));
        Assert.True(reopened.FileExists("PlayData-1.sav"));
        Assert.Equal(tricky + "!", reopened.Load("PlayData-1.sav", "PlayData").Value);
        Assert.Equal("", reopened.Load("PlayData-1.sav", "Other").Value);
        // Saving PlayData a second time replaced its value in place: Other is still there, and the
        // order of keys has not changed.
        Assert.Equal(["PlayData", "Other"], reopened.ReadAll("PlayData-1.sav").Value!.Keys);
        Assert.True(reopened.KeyExists("PlayData-1.sav", "Other").Value);
        Assert.False(reopened.KeyExists("PlayData-1.sav", "SettingData").Value);
        Assert.Equal(StorageError.KeyMissing, reopened.Load("PlayData-1.sav", "SettingData").Error);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void QuotesAndLettersOfAValueAreWrittenPlainAndOldEscapedFilesStillRead()
    {
        const string value = "{\"_name\":\"町\"}";
        Assert.True(_saves.Save("PlayData1.sav", "PlayData", value).IsSuccess);
        string file = File.ReadAllText(Path.Combine(_folder.Path, "PlayData1.sav"));
        // Inside the value the quotes are escaped with a backslash, and the Japanese letter stands
        // as itself.
        Assert.Equal("{\"PlayData\":\"{\\\"_name\\\":\\\"町\\\"}\"}", file);

        File.WriteAllText(Path.Combine(_folder.Path, "PlayData2.sav"), "{\"PlayData\":\"{\\u0022_name\\u0022:\\u0022\\u753A\\u0022}\"}");
        Assert.Equal(value, _saves.Load("PlayData2.sav", "PlayData").Value);
    }

    [Fact]
    public void MissingFileIsReportedNotCreated()
    {
        // Not even the data folder exists here. Loading reports the missing file, but asking for a
        // key gives a plain false and deleting succeeds, since the wanted state already holds.
        Assert.Equal(StorageError.FileMissing, _saves.Load("PlayData7.sav", "PlayData").Error);
        Assert.False(_saves.KeyExists("PlayData7.sav", "PlayData").Value);
        Assert.True(_saves.DeleteKey("PlayData7.sav", "PlayData").IsSuccess);
        Assert.True(_saves.DeleteFile("PlayData7.sav").IsSuccess);
        Assert.False(_saves.FileExists("PlayData7.sav"));
    }

    [Fact]
    public void DeletingKeysAndFiles()
    {
        _saves.Save("SettingData.sav", "SettingData", "a");
        _saves.Save("SettingData.sav", "Extra", "b");
        Assert.True(_saves.DeleteKey("SettingData.sav", "Extra").IsSuccess);
        Assert.Equal(["SettingData"], _saves.ReadAll("SettingData.sav").Value!.Keys);
        Assert.True(_saves.DeleteFile("SettingData.sav").IsSuccess);
        Assert.False(_saves.FileExists("SettingData.sav"));
    }

    [Fact]
    public void AFailedWriteIsReportedAsAFailure()
    {
        // A folder sits where the file should go: nothing is written.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "PlayData1.sav", "inside"));

        var result = _saves.Save("PlayData1.sav", "PlayData", "new play");

        Assert.Equal(StorageError.NotAFile, result.Error);
        Assert.Contains("PlayData1.sav", result.Message, StringComparison.Ordinal);
        // The folder in the way is the sole entry, so the refused save left no temporary file
        // behind.
        Assert.Equal(["PlayData1.sav"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ALongFileNameStillWrites()
    {
        // The name has 244 characters, near the 255 that common file systems allow. A temporary
        // name made by adding a long prefix or suffix to it could pass that limit and make the
        // write fail.
        string name = new string('p', 240) + ".sav";
        Assert.True(_saves.Save(name, "PlayData", "x").IsSuccess);
        Assert.Equal("x", _saves.Load(name, "PlayData").Value);
    }

    [Fact]
    public void AnInterruptedFileWriteLeavesTheOldFile()
    {
        Assert.True(_folder.WriteTextAtomic("StoryList.csv", "Key\nOp\n").IsSuccess);

        // The callback writes six bytes and then throws, like a disk failing in mid-write.
        // WriteAtomic must turn the exception into a failed result that keeps its message, leave
        // the old text readable and remove its partial file.
        var result = _folder.WriteAtomic("StoryList.csv", stream =>
        {
            stream.Write("Key\nEp"u8);
            throw new IOException("No space left on device");
        });

        Assert.False(result.IsSuccess);
        Assert.Contains("No space left on device", result.Message, StringComparison.Ordinal);
        Assert.Equal("Key\nOp\n", _folder.ReadText("StoryList.csv").Value);
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// The accepted form is one JSON object whose values are all strings. An array, a number or a
    /// nested object is therefore as damaged as broken syntax. In the nested case PlayData itself
    /// is fine, yet the bad neighbour spoils the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[\"PlayData\"]")]
    [InlineData("{\"PlayData\": 12}")]
    [InlineData("{\"PlayData\": \"ok\", \"Other\": {\"nested\": \"x\"}}")]
    [InlineData("\u0000\u0001\u0002")]
    public void ADamagedFileIsReportedAndNeverRewrittenByAReadButKeptByAWrite(string content)
    {
        Directory.CreateDirectory(_folder.Path);
        string path = Path.Combine(_folder.Path, "PlayData3.sav");
        File.WriteAllText(path, content);
        // Bytes are compared rather than text, so a change of encoding or line ends would show as
        // well.
        byte[] before = File.ReadAllBytes(path);

        var load = _saves.Load("PlayData3.sav", "PlayData");
        Assert.Equal(StorageError.Damaged, load.Error);
        Assert.Contains("PlayData3.sav", load.Message, StringComparison.Ordinal);
        Assert.Equal(StorageError.Damaged, _saves.KeyExists("PlayData3.sav", "PlayData").Error);
        // Deleting a key means rewriting the file, which would lose content that could not be
        // read, so it is refused.
        Assert.Equal(StorageError.Damaged, _saves.DeleteKey("PlayData3.sav", "PlayData").Error);
        Assert.Equal(before, File.ReadAllBytes(path));

        // Saving over it works, and the damaged content is kept beside the new file.
        Assert.True(_saves.Save("PlayData3.sav", "PlayData", "fresh").IsSuccess);
        Assert.Equal("fresh", _saves.Load("PlayData3.sav", "PlayData").Value);
        Assert.Equal(before, File.ReadAllBytes(path + SaveFiles.DamagedSuffix));
    }

    /// <summary>
    /// Separators of both kinds are refused, including the backslash that Linux would allow in a
    /// name. A rooted path matters because Path.Combine drops the folder in front of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../PlayData1.sav")]
    [InlineData("saves/PlayData1.sav")]
    [InlineData("saves\\PlayData1.sav")]
    [InlineData("/tmp/PlayData1.sav")]
    [InlineData("Play\0Data.sav")]
    public void NamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        Assert.Equal(StorageError.InvalidName, _saves.Save(name, "PlayData", "x").Error);
        Assert.Equal(StorageError.InvalidName, _saves.Load(name, "PlayData").Error);
        Assert.Equal(StorageError.InvalidName, _saves.DeleteFile(name).Error);
        Assert.Equal(StorageError.InvalidName, _folder.WriteTextAtomic(name, "x").Error);
        Assert.Equal(StorageError.InvalidName, _folder.ReadText(name).Error);
        Assert.False(_saves.FileExists(name));
        // The name is rejected before the disk is touched, so not even the data folder appears.
        // The next check covers its parent, where ../PlayData1.sav would have landed.
        Assert.False(Directory.Exists(_folder.Path));
        Assert.Empty(Directory.GetFileSystemEntries(_temp.Path));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it is. Unset, empty and relative values all fall back
    /// to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/data/home/Seafloor")]
    [InlineData(null, "/home/diver/.local/share/Seafloor")]
    [InlineData("", "/home/diver/.local/share/Seafloor")]
    [InlineData("relative/share", "/home/diver/.local/share/Seafloor")]
    public void TheUserDataFolderFollowsXdgDataHome(string? xdgDataHome, string expected)
    {
        // The variable lookup and the home folder are passed in, so the result does not depend on
        // the machine running the test.
        string resolved = DataFolder.ResolveUserFolder(
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/diver");
        Assert.Equal(expected, resolved);
    }
}
