using System.Runtime.InteropServices;

namespace Seafloor.Engine.Storage;

/// <summary>What a name in a folder is, looked at without following a link.</summary>
public enum FileEntryKind
{
    Missing,

    /// <summary>A plain file: the only kind the game reads from or writes over.</summary>
    RegularFile,

    Directory,

    /// <summary>A symbolic link (or another reparse point), wherever it points.</summary>
    Link,

    /// <summary>A named pipe, a device or a socket: opening one may block or never end.</summary>
    Special,
}

/// <summary>
/// Tells plain files from links, folders, pipes and devices. The managed file API follows links and
/// reports a pipe like an empty file, so on Linux the entry's own type is asked of the system; where
/// that is not available a link and a folder are still told apart, and anything else counts as a
/// plain file.
/// </summary>
public static partial class FileEntry
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    private static bool s_nativeUnavailable = !OperatingSystem.IsLinux();

    public static FileEntryKind KindOf(string path)
    {
        if (!s_nativeUnavailable)
        {
            try
            {
                if (NativeKind(path) is { } kind)
                {
                    return kind;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeUnavailable = true;
            }
        }

        return ManagedKind(path);
    }

    private static unsafe FileEntryKind? NativeKind(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        if (StatX(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is NoSuchEntry or NotADirectory ? FileEntryKind.Missing : null;
        }

        int mode = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        return mode switch
        {
            TypeRegular => FileEntryKind.RegularFile,
            TypeDirectory => FileEntryKind.Directory,
            TypeLink => FileEntryKind.Link,
            _ => FileEntryKind.Special,
        };
    }

    private static FileEntryKind ManagedKind(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
        {
            return FileEntryKind.Missing;
        }

        var attributes = info.Attributes;
        return attributes.HasFlag(FileAttributes.ReparsePoint) ? FileEntryKind.Link
            : attributes.HasFlag(FileAttributes.Directory) ? FileEntryKind.Directory
            : attributes.HasFlag(FileAttributes.Device) ? FileEntryKind.Special
            : FileEntryKind.RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int directory, string path, int flags, uint mask, byte* buffer);
}
