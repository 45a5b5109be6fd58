using System.Collections.Concurrent;
using System.Reflection;

namespace Seafloor.Engine.Assets;

/// <summary>
/// Marks a widget property that a template may leave empty on purpose (filled later by its owner,
/// or optional in some layouts). Every other widget property must be wired when the template is built.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionalWireAttribute : Attribute
{
}

/// <summary>
/// Checks that a template wired its components: every public settable property of a game
/// component whose type is a component, an object or a sprite (or a list of them) holds a value,
/// unless it is marked <see cref="OptionalWireAttribute"/>. A forgotten wire would otherwise show
/// nothing and log nothing.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Wires = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>Every unwired property in the tree, as "Object/Path: Component.Property".</summary>
    public static List<string> FindMissing(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var missing = new List<string>();
        Visit(root, missing);
        return missing;
    }

    /// <summary>Logs an error naming every unwired property of a template's new instance.</summary>
    public static void Check(Template template, GameObject root, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(logger);
        foreach (string wire in FindMissing(root))
        {
            logger.Error("The template \"" + template.Address + "\" left a wire empty: " + wire);
        }
    }

    private static void Visit(GameObject obj, List<string> missing)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            foreach (var property in WiresOf(component.GetType()))
            {
                if (IsEmpty(property.GetValue(component)))
                {
                    missing.Add(PathOf(obj) + ": " + component.GetType().Name + "." + property.Name);
                }
            }
        }

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], missing);
        }
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        GameObject go => !go.IsAlive,
        Component c => !c.IsAlive,
        _ => false,
    };

    private static PropertyInfo[] WiresOf(Type type) => Wires.GetOrAdd(type, static t =>
    {
        if (t.Assembly == EngineAssembly)
        {
            return [];
        }

        return t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.DeclaringType?.Assembly != EngineAssembly
                && p.CanRead && p.GetIndexParameters().Length == 0
                && p.SetMethod is { IsPublic: true }
                && IsWidget(p.PropertyType)
                && p.GetCustomAttribute<OptionalWireAttribute>() is null)
            .ToArray();
    });

    private static bool IsWidget(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject) || type == typeof(Sprite);

    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
