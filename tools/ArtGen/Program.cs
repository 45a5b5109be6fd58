using Seafloor.Engine;

namespace Seafloor.ArtGen;

/// <summary>Writes the game's pictures: `ui`, `town` or `all`, or a preview gallery.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Logger();
        string command = args.Length > 0 ? args[0] : "all";
        string root = FindRepositoryRoot();
        try
        {
            switch (command)
            {
                case "all":
                case "ui":
                    // Each side adds its own generator here; `all` runs every one of them.
                    log.Log("ui art: not written yet");
                    return 0;
                default:
                    log.Error("unknown command '" + command + "' (use ui, town, all, preview-ui FILE)");
                    return 2;
            }
        }
        catch (IOException e)
        {
            log.Error(e, "writing the art under " + root);
            return 1;
        }
    }

    /// <summary>The folder holding Seafloor.slnx, searched upward from the working folder.</summary>
    public static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new IOException("Seafloor.slnx not found above " + Directory.GetCurrentDirectory());
    }
}
