/*
 * Runs the picture generators one after another on a single Art rooted at the repository's assets
 * folder; the paths collected in its Written list are counted in the log and handed back to the
 * caller.
 */
using Seafloor.Engine;

namespace Seafloor.ArtGen.Ui;

/// <summary>Writes every interface, talk and exploring picture under assets/sprites/.</summary>
public static class UiArt
{
    public static IReadOnlyList<string> Generate(string repositoryRoot, Logger log)
    {
        var art = new Art(Path.Combine(repositoryRoot, "assets"));
        Frames.Generate(art);
        Icons.Generate(art);
        KeyCaps.Generate(art, repositoryRoot);
        Title.Generate(art);
        // Read once, so Artefacts, Exploring and Talk all draw from the same keys.
        var keys = Keys.Read(repositoryRoot);
        Areas.Generate(art);
        Artefacts.Generate(art, keys);
        Exploring.Generate(art, keys);
        Talk.Generate(art, keys);
        log.Log("interface art: " + art.Written.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " pictures written");
        return art.Written;
    }
}
