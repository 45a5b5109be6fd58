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

    private const string TempPrefix = ".writing-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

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

    /// <summary>Reads a whole text file (byte-order mark honoured, else UTF-8).</summary>
    public StorageResult<string> ReadText(string name)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult<string>.Fail(path.Error, path.Message);
        }

        try
        {
            return File.Exists(path.Value)
                ? StorageResult<string>.Ok(File.ReadAllText(path.Value!))
                : StorageResult<string>.Fail(StorageError.FileMissing, $"No file \"{name}\" in {Path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StorageResult<string>.Fail(StorageError.IoFailure, $"Could not read \"{name}\": {e.Message}");
        }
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
    /// is removed, the old file is left untouched and the failure is returned.
    /// </summary>
    public StorageResult WriteAtomic(string name, Action<Stream> write)
    {
        var path = GetFilePath(name);
        if (!path.IsSuccess)
        {
            return StorageResult.Fail(path.Error, path.Message);
        }

        // A short temporary name of its own, so that a long file name never makes it too long.
        string temp = System.IO.Path.Combine(Path, TempPrefix + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(Path);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path.Value!, overwrite: true);
            return StorageResult.Success;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TryDelete(temp);
            return StorageResult.Fail(StorageError.IoFailure, $"Could not write \"{name}\": {e.Message}");
        }
    }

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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the failure that matters is already reported.
        }
    }
}
