using System.Diagnostics.CodeAnalysis;

namespace Seafloor.Engine;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, an ordered list of children and the
/// components that give it behaviour. Create one with <see cref="GameWorld.CreateObject"/> or
/// <see cref="CreateChild"/>; destroy it with <see cref="Destroy"/> (carried out at the end of the frame).
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag an object carries until one is given.</summary>
    public const string Untagged = "Untagged";

    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal bool ActiveInHierarchyCache;
    internal bool Marked;
    internal bool Detached;
    internal bool Persistent;

    /// <summary>Components on this object and below it that override Update or LateUpdate.</summary>
    internal int UpdaterCount;

    /// <summary>The running tweens this object owns (see <see cref="Tween.Owner"/>), so killing them never looks at anyone else's.</summary>
    internal List<Tween>? OwnedTweens;

    /// <summary>The branch's components that update, in hierarchy order, as last listed (see <see cref="OrderCacheDirty"/>).</summary>
    internal List<Component>? UpdateOrder;

    internal List<Component>? LateUpdateOrder;

    /// <summary>Something in the branch was added, moved or removed since its lists were made.</summary>
    internal bool OrderCacheDirty = true;

    internal GameObject(GameWorld world, string name, GameObject? parent)
    {
        World = world;
        Name = name;
        Parent = parent;
    }

    public GameWorld World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    /// <summary>False from the moment <see cref="Destroy"/> is called (on it or a parent).</summary>
    public bool IsAlive => !Marked;

    /// <summary>Kept across scene loads (only root objects can be; see <see cref="DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoads => Persistent;

    public GameObject? Parent { get; private set; }

    /// <summary>Children in sibling order (draw and update order).</summary>
    public ListView<GameObject> Children => new(_children);

    /// <summary>Components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>Position among the parent's children, or among the root objects.</summary>
    public int SiblingIndex => Parent is null ? World.RootIndexOf(this) : Parent._children.IndexOf(this);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || Detached)
        {
            return;
        }

        _activeSelf = active;
        World.RefreshActive(this);
    }

    /// <summary>Creates a new active child at the end of the children.</summary>
    public GameObject CreateChild(string name) => World.CreateObject(name, this);

    /// <summary>Moves the object under another parent (null: a root object), as the last sibling.</summary>
    public void SetParent(GameObject? parent)
    {
        EnsureNotDetached();
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("Cannot put " + Name + " under its own descendant " + parent!.Name);
            }
        }

        if (parent is not null && !ReferenceEquals(parent.World, World))
        {
            throw new InvalidOperationException("Cannot put " + Name + " under an object of another world");
        }

        if (Parent is null)
        {
            World.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        GameWorld.CountUpdaters(Parent, -UpdaterCount);
        Parent = parent;
        GameWorld.CountUpdaters(Parent, UpdaterCount);
        if (parent is null)
        {
            World.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            Persistent = false;
        }

        World.OrderChanged(this);
        World.RefreshActive(this);
    }

    public void SetSiblingIndex(int index)
    {
        EnsureNotDetached();
        if (Parent is null)
        {
            World.MoveRoot(this, index);
        }
        else
        {
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        World.OrderChanged(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Adds a new component; Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component built by the caller (fields can be set in the initializer, before Awake runs).
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        EnsureNotDetached();
        component.Attach(this);
        _components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to the list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first in sibling order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First direct or indirect child with this name, depth first.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal) && child.IsAlive)
            {
                return child;
            }

            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Keeps this object (moved to the root if it has a parent) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent is not null)
        {
            SetParent(null);
        }

        Persistent = true;
    }

    /// <summary>
    /// Marks the object and its children as destroyed at once; the world carries it out at the end of
    /// the frame. A second call does nothing.
    /// </summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    public static bool operator ==(GameObject? a, GameObject? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a is null)
        {
            return !b!.IsAlive;
        }

        return b is null ? !a.IsAlive : false;
    }

    public static bool operator !=(GameObject? a, GameObject? b) => !(a == b);

    /// <summary>Reference equality; only <c>==</c> treats a destroyed object as none.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    internal List<GameObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal bool ParentActiveInHierarchy => Parent is null || Parent.ActiveInHierarchyCache;

    internal void DetachFromTree()
    {
        if (Parent is null)
        {
            World.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.CollectInChildren(results, includeInactive);
        }
    }

    private void EnsureNotDetached()
    {
        if (Detached)
        {
            throw new InvalidOperationException(Name + " has been destroyed");
        }
    }
}
