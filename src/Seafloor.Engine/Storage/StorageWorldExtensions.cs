namespace Seafloor.Engine.Storage;

/// <summary>The world's save files in its data folder.</summary>
public static class StorageWorldExtensions
{
    extension(GameWorld world)
    {
        /// <summary>
        /// The key-value save files in <see cref="GameWorld.DataFolder"/> (the current user's data
        /// folder when the host set none); made on first use, which also clears away the temporary
        /// files of writes an earlier run never finished.
        /// </summary>
        public SaveFiles SaveFiles
        {
            get
            {
                if (!world.TryGetService<SaveFiles>(out var saves))
                {
                    var folder = string.IsNullOrEmpty(world.DataFolder)
                        ? DataFolder.ForCurrentUser()
                        : new DataFolder(world.DataFolder);
                    saves = new SaveFiles(folder, world.Logger);
                    world.SetService(saves);

                    // Writes cut off by a crash or a kill in an earlier run left their temporary files.
                    int removed = folder.RemoveStaleTemporaryFiles();
                    if (removed > 0)
                    {
                        world.Logger.Log($"Removed {removed.ToString(System.Globalization.CultureInfo.InvariantCulture)} temporary files of unfinished writes from {folder.Path}.");
                    }
                }

                return saves;
            }
        }

        /// <summary>The data folder itself, for files other than saves (downloaded tables).</summary>
        public DataFolder Data => world.SaveFiles.Folder;
    }
}
