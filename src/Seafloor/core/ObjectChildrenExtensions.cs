using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>Walks an object's tree.</summary>
public static class ObjectChildrenExtensions
{
    /// <summary>
    /// Every descendant of the object at any depth (not the object itself), depth first in sibling
    /// order; inactive ones (and everything under them) only when asked for.
    /// </summary>
    public static List<GameObject> GetChildren(this GameObject obj, bool includeInactive)
    {
        var result = new List<GameObject>();
        Collect(obj, includeInactive, result);
        return result;
    }

    private static void Collect(GameObject parent, bool includeInactive, List<GameObject> result)
    {
        foreach (var child in parent.Children)
        {
            if (!child.IsAlive || (!includeInactive && !child.ActiveInHierarchy))
            {
                continue;
            }

            result.Add(child);
            Collect(child, includeInactive, result);
        }
    }
}
