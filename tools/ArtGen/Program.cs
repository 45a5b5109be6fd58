/*
 * Runs the art generator or preview named by the first argument, or both generators when there is
 * none, against the repository root found above the working folder. Main returns 0 when the work
 * is done, 2 for an unknown command and 1 when an IOException stops the drawing or writing.
 */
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
                case "town":
                    Town.TownArt.Generate(root, log);
                    return 0;
                case "preview-town":
                    // Only the preview commands read a second argument, the output path; without
                    // it they use a file under out.
                    Town.Preview.Write(root, args.Length > 1 ? args[1] : Path.Combine("out", "preview.png"), log);
                    return 0;
                case "ui":
                    Ui.UiArt.Generate(root, log);
                    return 0;
                case "all":
                    // Every generator; each side adds its own line.
                    Ui.UiArt.Generate(root, log);
                    Town.TownArt.Generate(root, log);
                    return 0;
                case "preview-ui":
                    string output = args.Length > 1 ? args[1] : Path.Combine("out", "preview-ui.png");
                    Ui.Preview.Write(root, output);
                    log.Log("preview written to " + output);
                    return 0;
                default:
                    log.Error("unknown command '" + command + "' (use ui, town, all, preview-ui FILE, preview-town FILE)");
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
        // Ends at the first folder that holds the solution file, or with null once the drive's
        // root has no parent, so starting in tools/ArtGen climbs two levels.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        // Throwing here keeps the generators from writing into a folder that isn't the repository.
        return dir?.FullName ?? throw new IOException("Seafloor.slnx not found above " + Directory.GetCurrentDirectory());
    }
}
