/*
 * Plants links, folders, pipes, damaged and oversized files in a real temporary folder, then
 * checks what DataFolder and SaveFiles do with them. The constructor sets up the game's folder and
 * one file beside it that must stay untouched. A test usually prepares the disk with plain File
 * calls, so that the setup does not depend on the code under test, then calls that code and
 * compares both the returned StorageError and the raw files. xUnit builds a new instance for each
 * test case, so cases share no folder. The pipes, symbolic links and /dev/zero need a Unix-like
 * system.
 */
using System.Diagnostics;
using Seafloor.Engine.Storage;

namespace Seafloor.Engine.Tests.Storage;

/// <summary>
/// The data folder on a real disk, with links, folders and pipes where files should be: nothing the
/// game writes may follow a link out of its folder or replace anything but its own plain files.
/// </summary>
public sealed class FileSafetyTests : IDisposable
{
    /// <summary>
    /// An opening brace followed by text that is not JSON, so a slot holding it cannot be parsed
    /// and a save over it first has to keep a copy. It is 12 bytes long, which the full-disk test
    /// relies on.
    /// </summary>
    private const string Damaged = "{ not a save";

    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;
    private readonly SaveFiles _saves;
    private readonly string _outside;

    public FileSafetyTests()
    {
        _folder = new DataFolder(Path.Combine(_temp.Path, "Seafloor"));
        // Created by hand because the tests put files here directly, before any save could create
        // the folder.
        Directory.CreateDirectory(_folder.Path);
        _saves = new SaveFiles(_folder, new Logger { WriteToStandardError = false });

        // A file of the player's own, outside the game's folder.
        _outside = _temp.Write("home/notes.txt", "the player's own notes");
    }

    public void Dispose() => _temp.Dispose();

    private string InFolder(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Runs the mkfifo command, passing the path as one argument with no shell in between, so
    /// spaces need no quoting. The wait guarantees that the pipe exists on return, and the exit
    /// code check stops the test here if it could not be made.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Bare names in ordinal order, because the file system promises no order of its own. Names
    /// starting with a dot are included, so comparing the whole list also exposes a forgotten
    /// temporary file.
    /// </summary>
    private string[] Entries() => [.. Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>A damaged slot whose kept-copy name is a link out of the folder: the link is never followed.</summary>
    [Theory]
    [InlineData("PlayData-1.sav", "PlayData")]
    [InlineData("SettingData.sav", "SettingData")]
    public void A_link_in_place_of_the_kept_copy_is_never_followed(string file, string key)
    {
        File.WriteAllText(InFolder(file), Damaged);
        // The first name for the kept copy is now taken by a link. A copy written through it would
        // overwrite the player's notes.
        File.CreateSymbolicLink(InFolder(file + SaveFiles.DamagedSuffix), _outside);

        var result = _saves.Save(file, key, "fresh");

        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal("the player's own notes", File.ReadAllText(_outside));
        // The link itself must survive too: same name, same target. The damaged text therefore
        // goes to the next free name, which ends in .damaged.2.
        Assert.Equal(_outside, new FileInfo(InFolder(file + SaveFiles.DamagedSuffix)).LinkTarget);
        Assert.Equal(Damaged, File.ReadAllText(InFolder(file + SaveFiles.DamagedSuffix + ".2")));
        Assert.Equal("fresh", _saves.Load(file, key).Value);
    }

    /// <summary>Whatever sits under the slot's own name that is not a plain file is neither read, followed nor replaced.</summary>
    [Theory]
    [InlineData("link to a file outside")]
    [InlineData("link to nowhere")]
    [InlineData("link to an endless device")]
    [InlineData("folder")]
    [InlineData("named pipe")]
    public void Anything_but_a_plain_file_under_the_name_is_refused_and_left_as_it_is(string what)
    {
        string slot = InFolder("PlayData1.sav");
        switch (what)
        {
            case "link to a file outside":
                File.CreateSymbolicLink(slot, _outside);
                break;
            case "link to nowhere":
                // The target does not exist, so a write that followed the link would create
                // gone.sav outside the folder. The check after the calls looks for exactly that.
                File.CreateSymbolicLink(slot, Path.Combine(_temp.Path, "gone.sav"));
                break;
            case "link to an endless device":
                // Reading this device never reaches an end, so a read that followed the link would
                // not come back with a result.
                File.CreateSymbolicLink(slot, "/dev/zero");
                break;
            case "folder":
                // One call creates the slot as a folder and a subfolder in it, so the slot is not
                // empty.
                Directory.CreateDirectory(Path.Combine(slot, "inside"));
                break;
            default:
                // Opening a pipe for reading normally blocks until a writer appears, so the kind
                // of entry has to be known before it is opened.
                MakePipe(slot);
                break;
        }

        // The three writing calls must all name the cause as NotAFile. The two reads below are
        // held only to failing, not to a particular error.
        Assert.Equal(StorageError.NotAFile, _saves.Save("PlayData1.sav", "PlayData", "new play").Error);
        Assert.Equal(StorageError.NotAFile, _folder.WriteTextAtomic("PlayData1.sav", "new play").Error);
        Assert.Equal(StorageError.NotAFile, _folder.KeepCopy("PlayData1.sav", ".kept").Error);
        Assert.NotEqual(StorageError.None, _saves.Load("PlayData1.sav", "PlayData").Error);
        Assert.NotEqual(StorageError.None, _folder.ReadText("PlayData1.sav").Error);

        Assert.Equal("the player's own notes", File.ReadAllText(_outside));
        Assert.False(File.Exists(Path.Combine(_temp.Path, "gone.sav")));
        // The slot's name is the sole entry left, so the refused calls created no temporary file,
        // no .damaged copy and no .kept copy.
        Assert.Equal(["PlayData1.sav"], Entries());
    }

    /// <summary>
    /// Runs two rounds of damage and saving. The first finds .damaged taken and keeps its copy as
    /// .damaged.2; the second finds both taken and uses .damaged.3.
    /// </summary>
    [Fact]
    public void An_older_kept_copy_is_never_replaced()
    {
        File.WriteAllText(InFolder("PlayData3.sav"), Damaged);
        File.WriteAllText(InFolder("PlayData3.sav.damaged"), "damaged last year");

        Assert.True(_saves.Save("PlayData3.sav", "PlayData", "first").IsSuccess);
        // Overwrites the good save from the first round with different damaged text, so the two
        // kept copies can be told apart below.
        File.WriteAllText(InFolder("PlayData3.sav"), Damaged + " again");
        Assert.True(_saves.Save("PlayData3.sav", "PlayData", "second").IsSuccess);

        Assert.Equal("damaged last year", File.ReadAllText(InFolder("PlayData3.sav.damaged")));
        Assert.Equal(Damaged, File.ReadAllText(InFolder("PlayData3.sav.damaged.2")));
        Assert.Equal(Damaged + " again", File.ReadAllText(InFolder("PlayData3.sav.damaged.3")));
        Assert.Equal("second", _saves.Load("PlayData3.sav", "PlayData").Value);
    }

    /// <summary>The disk fills up while the damaged file is being kept: no half copy stays, and the slot is unchanged.</summary>
    [Fact]
    public void A_kept_copy_cut_off_by_a_full_disk_is_removed_and_the_slot_stays()
    {
        File.WriteAllText(InFolder("PlayData3.sav"), Damaged);
        // Set after the slot is written, so it affects just the streams the folder opens from here
        // on. The copy needs 12 bytes and gets 4, so it fails before the slot's turn comes.
        _folder.OpenedForWriting = stream => new FullDiskStream(stream, roomLeft: 4);

        var result = _saves.Save("PlayData3.sav", "PlayData", "fresh");

        Assert.Equal(StorageError.NoSpace, result.Error);
        Assert.Contains("not replaced", result.Message, StringComparison.Ordinal);
        // Neither the four bytes of the copy nor a temporary file remain.
        Assert.Equal(["PlayData3.sav"], Entries());
        Assert.Equal(Damaged, File.ReadAllText(InFolder("PlayData3.sav")));
    }

    [Fact]
    public void A_file_above_the_limit_is_refused_unread_as_damaged_and_kept_when_written_over()
    {
        // A second view of the same folder with a limit of 1024 bytes. The file below is well
        // formed and 2015 bytes long (13 + 2000 + 2), so its size is the one reason to refuse it.
        var small = new DataFolder(_folder.Path, maxFileBytes: 1024);
        var saves = new SaveFiles(small);
        File.WriteAllText(InFolder("PlayData5.sav"), "{\"PlayData\":\"" + new string('x', 2000) + "\"}");

        Assert.Equal(StorageError.TooLarge, small.ReadText("PlayData5.sav").Error);
        // The folder reports TooLarge, and SaveFiles turns that into Damaged while the message
        // still tells the size as the reason.
        var load = saves.Load("PlayData5.sav", "PlayData");
        Assert.Equal(StorageError.Damaged, load.Error);
        Assert.Contains("larger than", load.Message, StringComparison.Ordinal);

        Assert.True(saves.Save("PlayData5.sav", "PlayData", "fresh").IsSuccess);
        Assert.Equal("fresh", saves.Load("PlayData5.sav", "PlayData").Value);
        // The copy must hold the whole file, not just the part below the limit: 2015 bytes pass,
        // 1024 would not.
        Assert.True(new FileInfo(InFolder("PlayData5.sav.damaged")).Length > 2000);
    }

    /// <summary>Writes killed half-way leave temporary files; the next start removes the game's own, and only those no write holds.</summary>
    [Fact]
    public void Stale_temporary_files_are_removed_when_the_game_starts()
    {
        string[] stale = [.. Enumerable.Range(0, 3).Select(_ => ".writing-" + Guid.NewGuid().ToString("N") + ".tmp")];
        foreach (string name in stale)
        {
            File.WriteAllText(InFolder(name), "half a save");
        }

        // Named exactly like the stale files, so the open handle below is all that sets it apart.
        string held = ".writing-" + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllText(InFolder("PlayData1.sav"), "{}");
        // Has the prefix and ending of a temporary file but no 32 hex digits between them, so it
        // must be left alone.
        File.WriteAllText(InFolder(".writing-notes.tmp"), "not ours");
        File.WriteAllText(InFolder(held), "being written");

        // Opening with FileShare.None makes the file look like one that a running write still
        // holds. The count of 3 covers the stale files and leaves this one out.
        using (new FileStream(InFolder(held), FileMode.Open, FileAccess.Write, FileShare.None))
        {
            Assert.Equal(3, _folder.RemoveStaleTemporaryFiles());
        }

        Assert.Equal([.. new[] { ".writing-notes.tmp", held, "PlayData1.sav" }.Order(StringComparer.Ordinal)], Entries());

        // The game's first use of its save files does it on its own.
        using var host = new HeadlessHost();
        string leftover = Path.Combine(host.DataFolder, ".writing-" + Guid.NewGuid().ToString("N") + ".tmp");
        Directory.CreateDirectory(host.DataFolder);
        File.WriteAllText(leftover, "half a save");
        // Reading the property is the action under test, so the leftover has to be on disk before
        // this line.
        _ = host.World.SaveFiles;
        Assert.False(File.Exists(leftover));
    }

    /// <summary>
    /// A name counts when it is .writing-, then 32 lower-case hex digits, then .tmp, and nothing
    /// more. The refused cases break one rule each: upper-case digits, 16 digits instead of 32, an
    /// extra ending, and a different form altogether.
    /// </summary>
    [Theory]
    [InlineData(".writing-0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".writing-0123456789ABCDEF0123456789abcdef.tmp", false)]
    [InlineData(".writing-0123456789abcdef.tmp", false)]
    [InlineData(".writing-0123456789abcdef0123456789abcdef.tmp.sav", false)]
    [InlineData("PlayData1.sav", false)]
    public void Only_the_games_own_temporary_names_count_as_its_temporary_files(string name, bool ours) =>
        Assert.Equal(ours, DataFolder.IsTemporaryName(name));

    /// <summary>
    /// All four entries are created for every case and the name picks one; "absent" matches none of
    /// them. The link points to a plain file, so an answer of RegularFile would mean it had been
    /// followed.
    /// </summary>
    [Theory]
    [InlineData("plain", FileEntryKind.RegularFile)]
    [InlineData("link", FileEntryKind.Link)]
    [InlineData("folder", FileEntryKind.Directory)]
    [InlineData("pipe", FileEntryKind.Special)]
    [InlineData("absent", FileEntryKind.Missing)]
    public void Entries_are_told_apart_without_following_links(string name, FileEntryKind kind)
    {
        File.WriteAllText(InFolder("plain"), "");
        File.CreateSymbolicLink(InFolder("link"), _outside);
        Directory.CreateDirectory(InFolder("folder"));
        MakePipe(InFolder("pipe"));

        Assert.Equal(kind, FileEntry.KindOf(InFolder(name)));
    }

    /// <summary>
    /// The number passed to IOException becomes its HResult, which carries the system's error code.
    /// The last case has no such code and falls through to IoFailure. The unchecked cast is needed
    /// because 0x80070070 is larger than an int can hold.
    /// </summary>
    public static TheoryData<Exception, StorageError> Refusals => new()
    {
        { new IOException("No space left on device", 28), StorageError.NoSpace },
        { new IOException("Disk quota exceeded", 122), StorageError.NoSpace },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), StorageError.NoSpace },
        { new UnauthorizedAccessException("Access to the path is denied."), StorageError.AccessDenied },
        { new IOException("Read-only file system", 30), StorageError.AccessDenied },
        { new IOException("The process cannot access the file because it is being used by another process."), StorageError.IoFailure },
    };

    /// <summary>A full disk and a folder that may not be written are told apart from other failures, so the player learns which it is.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_of_the_disk_is_named(Exception refusal, StorageError error) => Assert.Equal(error, DataFolder.Classify(refusal));

    /// <summary>A stream on a disk with only a few bytes left.</summary>
    private sealed class FullDiskStream(Stream inner, int roomLeft) : Stream
    {
        /// <summary>
        /// Bytes still free, counted across all writes to this stream. It never drops below zero,
        /// because no write takes more than is left.
        /// </summary>
        private int _room = roomLeft;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// Forwards to the span overload so that both ways of writing draw on the same count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what fits before failing, as a real disk does: with 4 bytes left and 12 to
            // write, 4 reach the inner stream and then the exception is thrown. A truncated file
            // therefore really exists for the caller to clean up. A write that fits exactly
            // succeeds.
            int fits = Math.Min(_room, buffer.Length);
            inner.Write(buffer[..fits]);
            _room -= fits;
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device", 28);
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the stream it was given. Without this the file handle would stay
            // open after the caller disposed the wrapper.
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
