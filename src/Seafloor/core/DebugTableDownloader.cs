using R3;
using Seafloor.Data.Master;
using Seafloor.Engine.Storage;

namespace Seafloor.Core;

/// <summary>One file of a table folder: how the folder names it and what it is called.</summary>
public sealed record TableFolderFile(string Id, string Name, long Size);

/// <summary>Where a developer keeps master tables to try in the running game: a folder that can be listed and read.</summary>
public interface ITableFolderClient
{
    /// <summary>Every file of the folder, in listing order.</summary>
    Task<IReadOnlyList<TableFolderFile>> ListFolderAsync(CancellationToken cancellationToken);

    /// <summary>The content of one listed file, or null when the folder no longer has it.</summary>
    Task<byte[]?> DownloadAsync(TableFolderFile file, CancellationToken cancellationToken);
}

/// <summary>A table folder on this machine, named by a setting.</summary>
public sealed class LocalTableFolderClient : ITableFolderClient
{
    /// <summary>The largest table file read: the shipped tables are a few kilobytes each.</summary>
    public const long MaxTableBytes = 16L * 1024 * 1024;

    private readonly string _folder;

    /// <summary>Fails at once when the folder does not exist, before anything is shown.</summary>
    public LocalTableFolderClient(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException("The table folder does not exist; type the folder that holds the .csv tables.");
        }

        _folder = Path.GetFullPath(folder);
    }

    public Task<IReadOnlyList<TableFolderFile>> ListFolderAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        IReadOnlyList<TableFolderFile> files = new DirectoryInfo(_folder).EnumerateFiles()
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => new TableFolderFile(f.Name, f.Name, FileEntry.KindOf(f.FullName) == FileEntryKind.RegularFile ? f.Length : 0))
            .ToList();
        return Task.FromResult(files);
    }

    /// <summary>
    /// Reads a plain file of the folder, off the frame loop and never past <see cref="MaxTableBytes"/>.
    /// A link, a pipe or a device under a table's name is not opened at all (a pipe would wait for a
    /// writer for ever, a device may never end); it fails the download, naming the file.
    /// </summary>
    public async Task<byte[]?> DownloadAsync(TableFolderFile file, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();

        // The id came from our own listing, but is still only ever a plain name inside the folder.
        string name = Path.GetFileName(file.Id);
        string path = Path.Combine(_folder, name);
        switch (FileEntry.KindOf(path))
        {
            case FileEntryKind.Missing:
                return null;
            case FileEntryKind.RegularFile:
                break;
            default:
                throw new IOException($"\"{name}\" in the table folder is not a plain file (a link, a pipe or a device); it is not read.");
        }

        var content = await Task.Run(() => DataFolder.ReadBounded(path, MaxTableBytes), cancellationToken);
        return content ?? throw new IOException(
            $"\"{name}\" is larger than {(MaxTableBytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture)} MB, far more than any table; it is not read.");
    }
}

/// <summary>
/// A developer aid: copies the master tables of a table folder into the data folder, where the
/// debug window's reload reads them. Only the table files are written ("BuildingList.csv" and the
/// others of the table list), each whole or not at all, so a save or the settings can never be
/// overwritten; anything else in the folder is left alone. What was typed to reach the folder is
/// never logged.
/// </summary>
public sealed class DebugTableDownloader : SingletonComponent<DebugTableDownloader>, IInitializableService
{
    private static readonly HashSet<string> TableFiles =
        new(MasterDataLoader.TableNames.Select(name => name + ".csv"), StringComparer.Ordinal);

    private readonly InitializedSignal _initialized = new();

    public Observable<Unit> OnInitialized => _initialized.Observable;

    /// <summary>Makes the client for what was typed; the local folder client unless a developer build swaps it.</summary>
    public Func<string, ITableFolderClient> CreateClient { get; set; } = source => new LocalTableFolderClient(source);

    /// <summary>The file names the download may write.</summary>
    public static IReadOnlyCollection<string> WritableFiles => TableFiles;

    public void Initialize() => _ = Instance;

    /// <summary>
    /// Copies every table of the folder into the data folder behind the loading panel; completes
    /// when all are written. A failure ends the task after the panel is hidden; tables already
    /// written stay. Returns the names written.
    /// </summary>
    public async Task<IReadOnlyList<string>> DownloadDebugParamerters(string source, CancellationToken cancellationToken)
    {
        var client = CreateClient(source);
        var data = World.Data;
        await LoadingPanelService.ShowLoadingPanelAsync();
        try
        {
            var files = await client.ListFolderAsync(cancellationToken);
            var written = await Task.WhenAll(files.Select(file => DownloadOneAsync(client, file, data, cancellationToken)));
            return written.OfType<string>().ToList();
        }
        finally
        {
            LoadingPanelService.HideLoadingPanel();
        }
    }

    /// <summary>The name the file would be stored under, or null when it is not one of the tables.</summary>
    public static string? LocalNameOf(string folderName)
    {
        string name = Path.GetFileName(folderName.Replace('\\', '/'));
        return TableFiles.Contains(name) ? name : null;
    }

    private static async Task<string?> DownloadOneAsync(ITableFolderClient client, TableFolderFile file, DataFolder data,
        CancellationToken cancellationToken)
    {
        if (LocalNameOf(file.Name) is not { } name)
        {
            return null;
        }

        var content = await client.DownloadAsync(file, cancellationToken);
        if (content is null)
        {
            return null;
        }

        var result = data.WriteBytesAtomic(name, content);
        return result.IsSuccess ? name : throw new IOException(result.Message);
    }

    protected override void Start()
    {
        base.Start();
        _initialized.Signal();
    }
}
