/*
 * Checks the program's structure by reflection and by reading its source files. SubsystemOf turns
 * a type's namespace into a subsystem name, and Crossings collects the references that leave one
 * subsystem against a rule given by the caller. The rules stand in Lines, one row per guarded
 * subsystem. The folder test ties namespaces to folders, which matters because the subsystem is
 * judged by namespace alone.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Seafloor.Tests.Structure;

/// <summary>
/// The game's subsystems talk along fixed lines: the data model knows only the core services, the
/// town knows the data and the core and reaches the screens only through their small interfaces,
/// and exploring keeps to the data, the core and its own repository.
/// </summary>
public sealed partial class SubsystemLinesTests
{
    /// <summary>
    /// Each row holds a subsystem, the subsystems it may use freely, and those it may use only
    /// through interfaces. A subsystem without a row is not checked as a source.
    /// </summary>
    public static TheoryData<string, string[], string[]> Lines => new()
    {
        { "Data", ["Data", "Core"], [] },
        { "Town", ["Town", "Data", "Core"], ["Shell", "BuildingTools", "Progress", "Exploring"] },
        { "Exploring", ["Exploring", "Data", "Core"], [] },
    };

    /// <summary>"Town" for Seafloor.Town.Inhabitants; none for the engine, the root and other assemblies.</summary>
    internal static string? SubsystemOf(Type type)
    {
        string? ns = type.Namespace;
        // The dot in the first prefix leaves out the root namespace itself. The engine prefix has
        // no closing dot, so it covers the engine's sub-namespaces as well.
        if (ns is null || !ns.StartsWith("Seafloor.", StringComparison.Ordinal) || ns.StartsWith("Seafloor.Engine", StringComparison.Ordinal))
        {
            return null;
        }

        string rest = ns["Seafloor.".Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        // "Town.Inhabitants" is cut to "Town", while "Shell" has no dot and is kept whole.
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Every reference from a type of <paramref name="from"/> to a type of another subsystem, as "A -> B".</summary>
    internal static List<string> Crossings(Assembly game, Func<string, Type, bool> allowed, string from)
    {
        // The set keeps one entry per pair of types and a stable order, however often a reference
        // occurs.
        var crossings = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            if (type.DeclaringType is not null || SubsystemOf(type) != from)
            {
                continue;
            }

            foreach (var used in TypeReferences.Of(type))
            {
                // SubsystemOf looks only at the namespace, so the assembly is compared here. A
                // type with no subsystem fails the pattern and never counts as a crossing.
                if (used.Assembly == game && SubsystemOf(used) is { } to && to != from && !allowed(to, used))
                {
                    crossings.Add(TypeReferences.Outermost(type).FullName + " -> " + used.FullName);
                }
            }
        }

        return [.. crossings];
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_subsystem_reaches_only_what_its_line_allows(string subsystem, string[] allowed, string[] throughInterfaces)
    {
        // A Town type may thus use an interface from Shell but not a class from it, while Data may
        // use neither.
        var crossings = Crossings(typeof(Program).Assembly,
            (to, used) => allowed.Contains(to) || (throughInterfaces.Contains(to) && used.IsInterface), subsystem);
        Assert.True(crossings.Count == 0,
            subsystem + " reaches across its line:\n" + string.Join("\n", crossings));
    }

    [Fact]
    public void The_check_sees_a_reference_made_only_inside_a_lambda()
    {
        // Make's own body only hands back a delegate; Regex is used inside the lambda, so finding
        // it shows that lambda bodies are searched too.
        var used = TypeReferences.Of(typeof(LambdaFixture));
        Assert.Contains(typeof(Regex), used);
    }

    [Theory]
    [InlineData("src/Seafloor", "Seafloor")]
    [InlineData("tests/Seafloor.Tests", "Seafloor.Tests")]
    [InlineData("tests/Seafloor.Engine.Tests", "Seafloor.Engine.Tests")]
    public void Every_source_file_declares_the_namespace_of_its_folder(string folder, string rootNamespace)
    {
        string root = Path.Combine(RepositoryRoot(), folder);
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, Path.GetDirectoryName(file)!);
            // Build folders can hold generated sources whose namespaces do not follow the folders.
            if (relative.Split(Path.DirectorySeparatorChar).Any(s => s is "bin" or "obj"))
            {
                continue;
            }

            // A file directly in the root has the relative path "." and takes the bare root
            // namespace; Town/Inhabitants under src/Seafloor gives Seafloor.Town.Inhabitants.
            string expected = relative == "." ? rootNamespace : rootNamespace + "." + relative.Replace(Path.DirectorySeparatorChar, '.');
            var match = NamespaceLine().Match(File.ReadAllText(file));
            if (!match.Success || !string.Equals(match.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase))
            {
                wrong.Add(Path.GetRelativePath(root, file) + ": " + (match.Success ? match.Groups[1].Value : "no namespace") + ", folder wants " + expected);
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding the solution file, so the
    /// result does not depend on the working directory.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafloor.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Seafloor.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Multiline lets the anchor match below the using lines. Both the form ending in a semicolon
    /// and the one opening a brace match, and group 1 is the dotted name.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    private static class LambdaFixture
    {
        public static Func<string, bool> Make() => s => Regex.IsMatch(s, "x");
    }
}
