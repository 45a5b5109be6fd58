using System.Globalization;
using System.Text;

namespace Seafloor.Engine.Storage;

/// <summary>
/// The player's persistent data folder (saves, settings, downloaded tables). Files are reached by
/// a plain file name only: no separators, no "..", so nothing from outside can point elsewhere.
/// The folder is created when the first file is written.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder name under the platform's per-user data folder.</summary>
    public const string ApplicationFolderName = "Seafloor";

    /// <summary>The largest file the folder reads: a saved town is well under a megabyte.</summary>
    public const long DefaultMaxFileBytes = 64L * 1024 * 1024;

    /// <summary>How many kept copies of one file may pile up before a write over it is refused.</summary>
    public const int MaxKeptCopies = 100;

    private const string TempPrefix = ".writing-";
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public DataFolder(string path, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        Path = System.IO.Path.GetFullPath(path);
        MaxFileBytes = maxFileBytes;
    }

    /// <summary>Files longer than this are refused unread.</summary>
    public long MaxFileBytes { get; }

    /// <summary>What every write goes through on its way to the disk (tests put a disk that fills up here).</summary>
    internal Func<Stream, Stream> OpenedForWriting { get; set; } = stream => stream;

    /// <summary>The absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>
    /// The folder of the current user: <c>$XDG_DATA_HOME/Seafloor</c>, or
    /// <c>~/.local/share/Seafloor</c> when that variable is unset or not absolute.
    /// </summary>
    public static DataFolder ForCurrentUser() =>
        new(ResolveUserFolder(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    internal static string ResolveUserFolder(Func<string, string?> environment, string home)
    {
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, ApplicationFolderName);
    }

    /// <summary>Checks that a name is a plain file name inside this folder.</summary>
    public static StorageResult ValidateName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return StorageResult.Fail(StorageError.InvalidName, "A file name must not be empty.");
        }

        if (name is "." or ".." || name.Contains('/') || name.Contains('\\') || name.Contains('\0')
            || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || System.IO.Path.IsPathRooted(name))
        {
            return StorageResult.Fail(StorageError.InvalidName,
                $"\"{name}\" is not a plain file name (no folders, no \"..\").");
        }

        return StorageResult.Success;
    }

    /// <summary>The full path of a file in this folder, or the reason the name is refused.</summary>
    public StorageResult<string> GetFilePath(string name)
    {
        var valid = ValidateName(name);
        return valid.IsSuccess ? StorageResult<string>.Ok(System.IO.Path.Combine(Path, name)) : valid;
    }

    public bool FileExists(string name)
    {
        var path = GetFilePath(name);
        return path.IsSuccess && File.Exists(path.Value);
    }

    /// <summary>
    /// Reads a whole text file (byte-order mark honoured, else UTF-8). Only a plain file of the
    /// folder is read, never a link, a pipe or a device, and never one larger than the folder's limit.
    /// </summary>
    public StorageResult<string> ReadText(string name)
    {
        var bytes = ReadBytes(name);
        if (!bytes.IsSuccess)
        {
            return StorageResult<string>.Fail(bytes.Error, bytes.Message);
        }

        using var reader = new StreamReader(new MemoryStream(bytes.Value!), Utf8NoBom, detectEncodingFromByteOrderMarks: true);
        return StorageResult<string>.Ok(reader.ReadToEnd());
    }

    /// <summary>Reads a whole plain file of the folder, at most <see cref="MaxFileBytes"/> long.</summary>
    public StorageResult<byte[]> ReadBytes(string name)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult<byte[]>.Fail(path.Error, path.Message);
        }

        var kind = FileEntry.KindOf(path.Value!);
        if (kind == FileEntryKind.Missing)
        {
            return StorageResult<byte[]>.Fail(StorageError.FileMissing, $"No file \"{name}\" in {Path}.");
        }

        if (kind != FileEntryKind.RegularFile)
        {
            return NotAFile(name, kind);
        }

        try
        {
            return ReadBounded(path.Value!, MaxFileBytes) is { } content
                ? StorageResult<byte[]>.Ok(content)
                : StorageResult<byte[]>.Fail(StorageError.TooLarge, TooLargeMessage(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StorageResult<byte[]>.Fail(Classify(e), $"Could not read \"{name}\": {e.Message}");
        }
    }

    /// <summary>
    /// Reads a plain file at any path, at most <paramref name="maxBytes"/> long: the content, or null
    /// when the file is longer (it is never read past the limit, even when it grows meanwhile).
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes)
        {
            return null;
        }

        var content = new MemoryStream((int)stream.Length);
        byte[] buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                return null;
            }

            content.Write(buffer, 0, read);
        }

        return content.ToArray();
    }

    /// <summary>Writes a text file (UTF-8) atomically: the old file stays until the new one is complete.</summary>
    public StorageResult WriteTextAtomic(string name, string text) =>
        WriteAtomic(name, stream =>
        {
            byte[] bytes = Utf8NoBom.GetBytes(text);
            stream.Write(bytes);
        });

    /// <summary>Writes bytes to a file atomically.</summary>
    public StorageResult WriteBytesAtomic(string name, ReadOnlyMemory<byte> bytes) =>
        WriteAtomic(name, stream => stream.Write(bytes.Span));

    /// <summary>
    /// Writes a file through <paramref name="write"/> into a temporary file beside it, flushes it to
    /// disk and then moves it over the old file in one step. When anything fails, the temporary file
    /// is removed, the old file is left untouched and the failure is returned. Only a plain file is
    /// replaced: where a link, a folder, a pipe or a device has the name, nothing is written.
    /// </summary>
    public StorageResult WriteAtomic(string name, Action<Stream> write) => Write(name, write, replace: true);

    /// <summary>
    /// Keeps a copy of a plain file of the folder under the first free name of "NAME" + suffix,
    /// then "NAME" + suffix + ".2", ".3" and so on. An existing entry of any kind is never replaced
    /// nor followed, and a copy that fails half-way is removed. Returns the name of the copy.
    /// </summary>
    public StorageResult<string> KeepCopy(string name, string suffix)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult<string>.Fail(path.Error, path.Message);
        }

        var kind = FileEntry.KindOf(path.Value!);
        if (kind != FileEntryKind.RegularFile)
        {
            return kind == FileEntryKind.Missing
                ? StorageResult<string>.Fail(StorageError.FileMissing, $"No file \"{name}\" in {Path}.")
                : NotAFile(name, kind);
        }

        for (int n = 1; n <= MaxKeptCopies; n++)
        {
            string kept = n == 1 ? name + suffix : name + suffix + "." + n.ToString(CultureInfo.InvariantCulture);
            var keptPath = GetFilePath(kept);
            if (!keptPath.IsSuccess)
            {
                return StorageResult<string>.Fail(keptPath.Error, keptPath.Message);
            }

            if (FileEntry.KindOf(keptPath.Value!) != FileEntryKind.Missing)
            {
                continue;
            }

            var copied = Write(kept, stream =>
            {
                using var source = new FileStream(path.Value!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                source.CopyTo(stream);
            }, replace: false);
            if (copied.IsSuccess)
            {
                return StorageResult<string>.Ok(kept);
            }

            if (FileEntry.KindOf(keptPath.Value!) == FileEntryKind.Missing)
            {
                return StorageResult<string>.Fail(copied.Error, copied.Message);
            }

            // Something took that name meanwhile: try the next one.
        }

        return StorageResult<string>.Fail(StorageError.IoFailure,
            $"{MaxKeptCopies.ToString(CultureInfo.InvariantCulture)} copies of \"{name}\" are kept already; remove some to make room.");
    }

    /// <summary>
    /// Removes the temporary files that writes cut off by a crash or a kill left behind (the
    /// game's own pattern only, and none that another running write still holds open). Returns
    /// how many were removed.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        if (!Directory.Exists(Path))
        {
            return 0;
        }

        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(Path, TempPrefix + "*" + TempSuffix))
            {
                if (IsTemporaryName(System.IO.Path.GetFileName(file)) && FileEntry.KindOf(file) == FileEntryKind.RegularFile
                    && IsUnused(file) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed: the next start tries again.
        }

        return removed;
    }

    /// <summary>True for the names of the game's own temporary files: ".writing-", 32 hex digits, ".tmp".</summary>
    public static bool IsTemporaryName(string name) =>
        name.Length == TempPrefix.Length + 32 + TempSuffix.Length
        && name.StartsWith(TempPrefix, StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal)
        && name.AsSpan(TempPrefix.Length, 32).ContainsAnyExcept("0123456789abcdef") == false;

    private StorageResult Write(string name, Action<Stream> write, bool replace)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult.Fail(path.Error, path.Message);
        }

        var kind = FileEntry.KindOf(path.Value!);
        if (kind is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
        {
            return NotAFile(name, kind);
        }

        // A short temporary name of its own, so that a long file name never makes it too long.
        string temp = System.IO.Path.Combine(Path, TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            Directory.CreateDirectory(Path);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var stream = OpenedForWriting(file);
                write(stream);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path.Value!, overwrite: replace);
            return StorageResult.Success;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TryDelete(temp);
            return StorageResult.Fail(Classify(e), $"Could not write \"{name}\": {e.Message}");
        }
    }

    /// <summary>Tells a full disk and a folder that may not be written from other failures.</summary>
    internal static StorageError Classify(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return StorageError.AccessDenied;
        }

        int code = e.HResult;
        return code switch
        {
            // No space or quota exceeded: the system's numbers on Linux and on Windows.
            28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => StorageError.NoSpace,

            // A read-only file system, or a file the system refuses to open.
            30 or 13 or 1 or unchecked((int)0x80070005) or unchecked((int)0x80070013) => StorageError.AccessDenied,
            _ => StorageError.IoFailure,
        };
    }

    private static bool IsUnused(string file)
    {
        try
        {
            using var held = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private StorageResult NotAFile(string name, FileEntryKind kind)
    {
        string what = kind switch
        {
            FileEntryKind.Link => "a link",
            FileEntryKind.Directory => "a folder",
            _ => "a pipe or a device",
        };
        return StorageResult.Fail(StorageError.NotAFile,
            $"\"{name}\" in {Path} is {what}, not a plain file of the game; it is neither read nor replaced.");
    }

    private string TooLargeMessage(string name) =>
        $"\"{name}\" is larger than {(MaxFileBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MB, far more than the game ever writes; it is not read.";

    /// <summary>Deletes a file; deleting a file that does not exist succeeds.</summary>
    public StorageResult Delete(string name)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult.Fail(path.Error, path.Message);
        }

        try
        {
            if (File.Exists(path.Value))
            {
                File.Delete(path.Value);
            }

            return StorageResult.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StorageResult.Fail(StorageError.IoFailure, $"Could not delete \"{name}\": {e.Message}");
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless (the next start removes it); the failure that
            // matters is already reported.
            return false;
        }
    }
}
