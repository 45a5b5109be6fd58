/*
 * Stores templates in a dictionary registered as a service of the current game world, not in a
 * static field, so a different world starts with an empty cache.
 */
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Core;

/// <summary>Templates kept by name once loaded (the loading panel's), per running game.</summary>
public static class NamedObjectCache
{
    /// <summary>
    /// Overwrites an entry of the same name, so LoadLoadingPanelTemplateAsync calls Get first to
    /// keep the earlier template.
    /// </summary>
    public static void Add(string name, Template template) => Entries()[name] = template;

    /// <summary>The template, or none when absent.</summary>
    public static Template? Get(string name) => Entries().TryGetValue(name, out var template) ? template : null;

    public static void Remove(string name) => Entries().Remove(name);

    private static Dictionary<string, Template> Entries()
    {
        var world = GameWorld.Current
            ?? throw new InvalidOperationException("NamedObjectCache was used outside a running game");
        // The first call in a world, even a Get or Remove, registers the empty cache.
        if (!world.TryGetService(out Cache? cache))
        {
            cache = new Cache();
            world.SetService(cache);
        }

        return cache.Entries;
    }

    private sealed class Cache
    {
        /// <summary>
        /// Ordinal comparison makes names case-sensitive.
        /// </summary>
        public Dictionary<string, Template> Entries { get; } = new(StringComparer.Ordinal);
    }
}
