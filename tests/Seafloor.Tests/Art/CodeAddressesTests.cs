/*
 * Scans the game's C# sources for string literals that look like asset addresses and asserts that
 * the catalog of a configured headless world knows each one. The scan works on plain text with a
 * regular expression, so it sees whole literals and not addresses put together at run time.
 * RepositoryRoot finds the sources by climbing from the test's output folder.
 */
using System.Text.RegularExpressions;
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Tests.Art;

/// <summary>Every asset address written in the game's code has an asset (a picture, a sound, a template).</summary>
public sealed partial class CodeAddressesTests
{
    [Fact]
    public void EveryAddressTheCodeNamesIsInTheCatalog()
    {
        string source = Path.Combine(RepositoryRoot(), "src", "Seafloor");
        // Sorting by ordinal keeps the failure message in a stable order, and TryAdd keeps the
        // first file found for an address.
        var addresses = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            string text = File.ReadAllText(file);
            foreach (Match m in AddressPattern().Matches(text))
            {
                // Both halves of the pattern name their group "a". The first accepts a literal by
                // its shape, such as one ending in _icon, anywhere in the code; the second accepts
                // a freer shape, but just as an argument to a loader call.
                string address = m.Groups["a"].Value;
                addresses.TryAdd(address, Path.GetRelativePath(source, file));
            }
        }

        using var host = new HeadlessHost();
        SeafloorGame.Configure(host.World, TestGame.AssetsFolder);
        var missing = addresses.Where(a => !host.World.Assets.Exists(a.Key)).Select(a => $"{a.Key} (named in {a.Value})").ToList();

        // Guards against an empty pass: if the pattern stopped matching, nothing would be missing.
        Assert.True(addresses.Count > 20, "the scan found too few addresses: " + addresses.Count);
        Assert.Empty(missing);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Seafloor.slnx) was not found above " + AppContext.BaseDirectory);
    }

    // Sounds and music, icons and menu pictures, the interface's own pictures, and addresses handed to the loaders.
    [GeneratedRegex("\"(?<a>(?:SE|BGM)/[A-Za-z0-9_]+|[A-Za-z0-9_]+_(?:icon|image)|ui_[a-z0-9_]+)\"|(?:TryLoad|LoadAssetSync<\\w+>|LoadAssetAsync<\\w+>|AddrssLoadAsyncWithLoadingPanel<\\w+>|UiBuild\\.Image\\([^,()]+,)\\s*\\(?\"(?<a>[A-Za-z0-9_/]+)\"")]
    private static partial Regex AddressPattern();
}
