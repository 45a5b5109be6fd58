using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Seafloor.Engine;

/// <summary>
/// One running game: its object tree, frame loop, scenes, tasks, logger and per-host services.
/// Nothing of it is static, so two worlds (two hosts) can run side by side in one process.
/// </summary>
public sealed class GameWorld
{
    [ThreadStatic]
    private static GameWorld? _current;

    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _lateUpdates = [];
    private readonly Dictionary<Type, FrameCallbacks> _callbacksOfType = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<GameObject> _destroyWalk = [];
    private readonly Dictionary<Type, object> _services = [];
    private bool _orderDirty;

    public GameWorld(Logger? logger = null, double fixedStep = FrameLoop.DefaultStep)
    {
        Logger = logger ?? new Logger();
        Loop = new FrameLoop(this, fixedStep);
        Tasks = new FrameTasks(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(this);
        Pool = new ObjectPool(this);
        FrameProvider = new WorldFrameProvider(Loop) { Logger = Logger };
        TimeProvider = new WorldTimeProvider(Loop, unscaled: false) { Logger = Logger };
        UnscaledTimeProvider = new WorldTimeProvider(Loop, unscaled: true) { Logger = Logger };
    }

    /// <summary>
    /// The world whose frame is running on this thread (hosts also set it around their own calls),
    /// for code that has no object to ask, such as a service's static accessor.
    /// </summary>
    public static GameWorld? Current => _current;

    public Logger Logger { get; }

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    public SceneManager Scenes { get; }

    /// <summary>The tweens of this world.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The object pool of the active scene (replaced at every scene switch).</summary>
    public ObjectPool Pool { get; private set; }

    /// <summary>R3 frame clock of this world: pass it to frame operators explicitly.</summary>
    public WorldFrameProvider FrameProvider { get; }

    /// <summary>R3 / BCL time source on scaled game time: pass it to time operators explicitly.</summary>
    public WorldTimeProvider TimeProvider { get; }

    /// <summary>Time source on unscaled time (runs on while game time is paused).</summary>
    public WorldTimeProvider UnscaledTimeProvider { get; }

    /// <summary>The per-user folder for saves and settings (a temporary folder under the headless host).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Frame phase 2: takes the input snapshot (set by the input layer).</summary>
    public Action? InputPhase { get; set; }

    /// <summary>Frame phase 3: dispatches pointer events to the UI (set by the UI layer).</summary>
    public Action? PointerPhase { get; set; }

    /// <summary>Frame phase 11: draws the frame (set by the desktop host; never set headless).</summary>
    public Action? DrawPhase { get; set; }

    /// <summary>Root objects in hierarchy order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Makes this world <see cref="Current"/> on this thread until the scope is disposed.</summary>
    public CurrentScope MakeCurrent() => new(this);

    public GameObject CreateObject(string name = "GameObject", GameObject? parent = null)
    {
        if (parent is null)
        {
            var root = new GameObject(this, name, null) { ActiveInHierarchyCache = true };
            _roots.Add(root);
            return root;
        }

        if (!ReferenceEquals(parent.World, this))
        {
            throw new InvalidOperationException("The parent " + parent.Name + " belongs to another world");
        }

        if (parent.Detached)
        {
            throw new InvalidOperationException("Cannot create " + name + " under the destroyed " + parent.Name);
        }

        var obj = new GameObject(this, name, parent)
        {
            ActiveInHierarchyCache = parent.ActiveInHierarchyCache,
            Marked = parent.Marked,
        };
        parent.ChildList.Add(obj);
        return obj;
    }

    /// <summary>Marks an object and its children destroyed; carried out at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.Marked || obj.Detached)
        {
            return;
        }

        MarkSubtree(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>First component of type T on an active object (or any object), in hierarchy order.</summary>
    public T? FindFirstObjectByType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsAlive)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type T in hierarchy order.</summary>
    public List<T> FindObjectsByType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
        {
            if (root.IsAlive)
            {
                results.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return results;
    }

    /// <summary>First living object with the tag, in hierarchy order.</summary>
    public GameObject? FindWithTag(string tag, bool includeInactive = false) =>
        FindFirst(o => o.CompareTag(tag), includeInactive);

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        var results = new List<GameObject>();
        Walk(o =>
        {
            if (o.CompareTag(tag))
            {
                results.Add(o);
            }

            return false;
        }, includeInactive);
        return results;
    }

    /// <summary>First living object with the name, in hierarchy order.</summary>
    public GameObject? Find(string name, bool includeInactive = false) =>
        FindFirst(o => string.Equals(o.Name, name, StringComparison.Ordinal), includeInactive);

    /// <summary>Registers a per-world service (replacing one of the same type).</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public bool TryGetService<T>([NotNullWhen(true)] out T? service)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var value))
        {
            service = (T)value;
            return true;
        }

        service = null;
        return false;
    }

    public T GetService<T>()
        where T : class =>
        TryGetService<T>(out var service)
            ? service
            : throw new InvalidOperationException("No " + typeof(T).Name + " is registered with this world");

    public void RemoveService<T>()
        where T : class => _services.Remove(typeof(T));

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>An object moved in the tree: the frame's order changes only when something under it updates.</summary>
    internal void OrderChanged(GameObject obj)
    {
        if (obj.UpdaterCount > 0)
        {
            _orderDirty = true;
            for (var o = obj.Parent; o is not null; o = o.Parent)
            {
                o.OrderCacheDirty = true;
            }
        }
    }

    /// <summary>Adds (or, negative, removes) components that update to an object's count and its parents'.</summary>
    internal static void CountUpdaters(GameObject? from, int count)
    {
        if (count == 0)
        {
            return;
        }

        for (var o = from; o is not null; o = o.Parent)
        {
            o.UpdaterCount += count;
            o.OrderCacheDirty = true;
        }
    }

    internal void ComponentAdded(Component component)
    {
        var callbacks = CallbacksOf(component.GetType());
        component.Callbacks = callbacks;
        if (callbacks != FrameCallbacks.None)
        {
            CountUpdaters(component.GameObject, 1);
            _orderDirty = true;
        }

        RefreshEnabledState(component);
    }

    /// <summary>Which of Update and LateUpdate a component type overrides (the frame calls only those).</summary>
    private FrameCallbacks CallbacksOf(Type type)
    {
        if (!_callbacksOfType.TryGetValue(type, out var callbacks))
        {
            callbacks = FrameCallbacks.None;
            if (Overrides(type, nameof(Component.Update)))
            {
                callbacks |= FrameCallbacks.Update;
            }

            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                callbacks |= FrameCallbacks.LateUpdate;
            }

            _callbacksOfType[type] = callbacks;
        }

        return callbacks;

        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                is { } method && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    /// <summary>Recomputes an object's place in the active hierarchy and sends the changes.</summary>
    internal void RefreshActive(GameObject obj)
    {
        bool active = obj.ActiveSelf && obj.ParentActiveInHierarchy && !obj.Detached;
        if (active == obj.ActiveInHierarchyCache)
        {
            return;
        }

        obj.ActiveInHierarchyCache = active;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            RefreshEnabledState(components[i]);
        }

        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i]);
        }
    }

    /// <summary>Sends Awake, OnEnable or OnDisable when the component's active state changed.</summary>
    internal void RefreshEnabledState(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        var obj = c.GameObject;
        if (obj.ActiveInHierarchyCache && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, Callback.Awake);
        }

        bool want = c.Enabled && obj.ActiveInHierarchyCache && !obj.Detached && !c.Destroyed;
        if (want && !c.EnabledState)
        {
            c.EnabledState = true;
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }

            Call(c, Callback.OnEnable);
        }
        else if (!want && c.EnabledState)
        {
            c.EnabledState = false;
            c.CancelEnableToken();
            Call(c, Callback.OnDisable);
        }
    }

    internal void RunHook(Action? hook, string phase)
    {
        if (hook is null)
        {
            return;
        }

        try
        {
            hook();
        }
        catch (Exception e)
        {
            Logger.Error(e, phase);
        }
    }

    /// <summary>Phase 4: Start of every component that became active, including those started meanwhile.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.EnabledState || !c.IsAlive)
            {
                continue;
            }

            c.Started = true;
            Call(c, Callback.Start);
        }

        _startQueue.Clear();
    }

    /// <summary>Phase 6: Update in hierarchy, sibling and add order; applies queued tree changes first.</summary>
    internal void RunUpdates()
    {
        if (_orderDirty)
        {
            RebuildOrder();
        }

        var order = _updates;
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.Started && c.EnabledState && !c.GameObject.Marked)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    Logger.Error(e, "Update of " + c);
                }
            }
        }
    }

    /// <summary>Phase 7: advances the running tweens.</summary>
    internal void RunTweens() => Tweens.Run();

    /// <summary>Phase 5, after the waits: R3's frame work items and timers.</summary>
    internal void RunReactive()
    {
        FrameProvider.Run();
        TimeProvider.Run();
        UnscaledTimeProvider.Run();
    }

    internal void ResetPool() => Pool = new ObjectPool(this);

    /// <summary>Phase 8: LateUpdate over the same order as this frame's Update.</summary>
    internal void RunLateUpdates()
    {
        var order = _lateUpdates;
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.Started && c.EnabledState && !c.GameObject.Marked)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    Logger.Error(e, "LateUpdate of " + c);
                }
            }
        }
    }

    /// <summary>Phase 9: carries out every destroy, including those requested while destroying.</summary>
    internal void DrainDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Root objects that do not survive scene loads, oldest first.</summary>
    internal List<GameObject> SceneRoots() => _roots.FindAll(r => !r.Persistent);

    /// <summary>Moves the surviving roots behind the objects of the newly built scene.</summary>
    internal void MoveSurvivorsToEnd()
    {
        var survivors = _roots.FindAll(r => r.Persistent);
        _roots.RemoveAll(r => r.Persistent);
        _roots.AddRange(survivors);
        _orderDirty = true;
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.Detached)
        {
            return;
        }

        var walk = _destroyWalk;
        walk.Clear();
        CollectPostOrder(obj, walk);
        foreach (var node in walk)
        {
            var list = node.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].CancelDestroyToken();
            }
        }

        foreach (var node in walk)
        {
            var list = node.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.EnabledState)
                {
                    c.EnabledState = false;
                    c.CancelEnableToken();
                    Call(c, Callback.OnDisable);
                }
            }
        }

        foreach (var node in walk)
        {
            var list = node.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Awoken && !c.Destroyed)
                {
                    Call(c, Callback.OnDestroy);
                }

                c.Destroyed = true;
            }
        }

        if (obj.UpdaterCount > 0)
        {
            CountUpdaters(obj.Parent, -obj.UpdaterCount);
            _orderDirty = true;
        }

        obj.DetachFromTree();
        foreach (var node in walk)
        {
            node.Detached = true;
            node.ActiveInHierarchyCache = false;
        }

        walk.Clear();
    }

    private static void CollectPostOrder(GameObject obj, List<GameObject> into)
    {
        foreach (var child in obj.ChildList)
        {
            CollectPostOrder(child, into);
        }

        into.Add(obj);
    }

    private static void MarkSubtree(GameObject obj)
    {
        obj.Marked = true;
        foreach (var child in obj.ChildList)
        {
            MarkSubtree(child);
        }
    }

    /// <summary>
    /// Lists the components that update, in hierarchy order. Only the branches of the tree that
    /// hold such a component are walked, and a branch nothing changed in since the last time hands
    /// over the list it made then: a walker spawned under the town's inhabitants rebuilds the lists
    /// of its parents, not those of the other inhabitants.
    /// </summary>
    private void RebuildOrder()
    {
        _updates.Clear();
        _lateUpdates.Clear();
        var roots = _roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].UpdaterCount > 0)
            {
                var root = Ordered(roots[i]);
                _updates.AddRange(root.UpdateOrder!);
                _lateUpdates.AddRange(root.LateUpdateOrder!);
            }
        }

        _orderDirty = false;
    }

    /// <summary>The object with its branch's lists up to date.</summary>
    private static GameObject Ordered(GameObject obj)
    {
        if (!obj.OrderCacheDirty && obj.UpdateOrder is not null)
        {
            return obj;
        }

        var updates = obj.UpdateOrder ??= [];
        var lates = obj.LateUpdateOrder ??= [];
        updates.Clear();
        lates.Clear();
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & FrameCallbacks.Update) != 0)
            {
                updates.Add(c);
            }

            if ((c.Callbacks & FrameCallbacks.LateUpdate) != 0)
            {
                lates.Add(c);
            }
        }

        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].UpdaterCount > 0)
            {
                var child = Ordered(children[i]);
                updates.AddRange(child.UpdateOrder!);
                lates.AddRange(child.LateUpdateOrder!);
            }
        }

        obj.OrderCacheDirty = false;
        return obj;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match, bool includeInactive)
    {
        GameObject? found = null;
        Walk(o =>
        {
            if (match(o))
            {
                found = o;
                return true;
            }

            return false;
        }, includeInactive);
        return found;
    }

    /// <summary>Visits living objects depth first until the visitor returns true.</summary>
    private void Walk(Func<GameObject, bool> visit, bool includeInactive)
    {
        foreach (var root in _roots)
        {
            if (WalkFrom(root, visit, includeInactive))
            {
                return;
            }
        }
    }

    private static bool WalkFrom(GameObject obj, Func<GameObject, bool> visit, bool includeInactive)
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return false;
        }

        if (visit(obj))
        {
            return true;
        }

        foreach (var child in obj.ChildList)
        {
            if (WalkFrom(child, visit, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    private void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Logger.Error(e, callback + " of " + c);
        }
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Restores the previous <see cref="Current"/> world when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly GameWorld? _previous;

        internal CurrentScope(GameWorld world)
        {
            _previous = _current;
            _current = world;
        }

        public void Dispose() => _current = _previous;
    }
}
