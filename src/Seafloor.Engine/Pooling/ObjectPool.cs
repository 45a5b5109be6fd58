namespace Seafloor.Engine;

/// <summary>What a pool spawns: a named builder of an object tree.</summary>
public interface IPoolTemplate
{
    /// <summary>Name given to every instance's root object.</summary>
    string Name { get; }

    /// <summary>Builds the tree on the (still inactive) root: add components, children, wire fields.</summary>
    void Build(GameObject root);
}

/// <summary>A template from a delegate.</summary>
public sealed class PoolTemplate(string name, Action<GameObject> build) : IPoolTemplate
{
    public string Name { get; } = name;

    public void Build(GameObject root) => build(root);
}

/// <summary>How many instances of a template exist, are out (spawned) and wait in the pool.</summary>
public readonly record struct PoolCounts(int Created, int Active, int Inactive);

/// <summary>
/// The object pool of the active scene (a new scene gets a new pool). A despawned instance waits,
/// inactive, and is handed out again by the next spawn of the same template with its fields intact.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameWorld _world;
    private readonly Dictionary<IPoolTemplate, Stack<GameObject>> _free = [];
    private readonly Dictionary<GameObject, Entry> _entries = [];
    private GameObject? _storage;

    internal ObjectPool(GameWorld world) => _world = world;

    /// <summary>
    /// Hands out an instance of the template under the parent (null: a root object), active, as the
    /// last sibling. A new instance is built inactive and activated under its parent, so its Awake
    /// and OnEnable see the parent.
    /// </summary>
    public GameObject Spawn(IPoolTemplate template, GameObject? parent = null)
    {
        if (parent is { IsAlive: false })
        {
            throw new InvalidOperationException("Cannot spawn " + template.Name + " under the destroyed " + parent.Name);
        }

        if (_free.TryGetValue(template, out var free))
        {
            while (free.TryPop(out var reused))
            {
                if (!reused.IsAlive)
                {
                    _entries.Remove(reused);
                    continue;
                }

                _entries[reused] = new Entry(template, Spawned: true);
                reused.SetParent(parent);
                reused.SetActive(true);
                return reused;
            }
        }

        var obj = _world.CreateObject(template.Name, Storage);
        obj.SetActive(false);
        _entries[obj] = new Entry(template, Spawned: true);
        template.Build(obj);
        obj.SetParent(parent);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Returns an instance: OnDisable runs, enable-bound tokens are cancelled, its tweens are killed;
    /// its destroy token is left alone. Returning an instance twice is an error.
    /// </summary>
    public void Despawn(GameObject instance)
    {
        if (!_entries.TryGetValue(instance, out var entry))
        {
            throw new InvalidOperationException(instance.Name + " was not spawned from this scene's pool");
        }

        if (!entry.Spawned)
        {
            throw new InvalidOperationException(instance.Name + " is already back in the pool");
        }

        if (!instance.IsAlive)
        {
            _entries.Remove(instance);
            return;
        }

        _entries[instance] = entry with { Spawned = false };
        instance.SetActive(false);
        _world.Tweens.KillOwnedBy(instance);
        instance.SetParent(Storage);
        if (!_free.TryGetValue(entry.Template, out var free))
        {
            free = new Stack<GameObject>();
            _free[entry.Template] = free;
        }

        free.Push(instance);
    }

    /// <summary>Whether the object is an instance of this pool that is currently spawned.</summary>
    public bool IsSpawned(GameObject instance) => _entries.TryGetValue(instance, out var e) && e.Spawned && instance.IsAlive;

    public PoolCounts GetCounts(IPoolTemplate template)
    {
        int active = 0, inactive = 0;
        foreach (var (obj, entry) in _entries)
        {
            if (!ReferenceEquals(entry.Template, template) || !obj.IsAlive)
            {
                continue;
            }

            if (entry.Spawned)
            {
                active++;
            }
            else
            {
                inactive++;
            }
        }

        return new PoolCounts(active + inactive, active, inactive);
    }

    /// <summary>The inactive root that holds waiting instances (and builds new ones).</summary>
    private GameObject Storage
    {
        get
        {
            if (_storage is null || !_storage.IsAlive)
            {
                _storage = _world.CreateObject("[Pool]");
                _storage.SetActive(false);
            }

            return _storage;
        }
    }

    private readonly record struct Entry(IPoolTemplate Template, bool Spawned);
}
