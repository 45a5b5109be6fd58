using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>
/// A component of which one instance exists per running game, reached through <see cref="Instance"/>:
/// found among the loaded objects or created on first use on a new object named after the type.
/// A second instance destroys its own object. Persistent types survive scene loads.
/// </summary>
/// <remarks>
/// The slot lives in the running <see cref="GameWorld"/> (not in a static field), so two games can
/// run side by side in one process, as the tests do.
/// </remarks>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    /// <summary>The current instance; creates one when there is none.</summary>
    public static T Instance
    {
        get
        {
            var world = GameWorld.Current
                ?? throw new InvalidOperationException(typeof(T).Name + ".Instance was read outside a running game");
            CreateSingletonInstanceIfNeeded(world);
            return Slots(world).Get<T>()!;
        }
    }

    /// <summary>The current instance when one exists, without creating it.</summary>
    public static T? InstanceIfExists =>
        GameWorld.Current is { } world ? Slots(world).Get<T>() : null;

    /// <summary>True keeps the instance's object alive across scene loads.</summary>
    protected virtual bool IsPersistent => true;

    private static SingletonSlots Slots(GameWorld world)
    {
        if (!world.TryGetService(out SingletonSlots? slots))
        {
            slots = new SingletonSlots();
            world.SetService(slots);
        }

        return slots;
    }

    private static void CreateSingletonInstanceIfNeeded(GameWorld world)
    {
        var slots = Slots(world);
        if (slots.Get<T>() is not null)
        {
            return;
        }

        if (world.FindFirstObjectByType<T>() is { } found)
        {
            slots.Set(found);
            return;
        }

        var obj = world.CreateObject(typeof(T).Name);
        var created = obj.AddComponent<T>();
        slots.Set(created);
        if (created.IsPersistent)
        {
            obj.DontDestroyOnLoad();
        }
    }

    /// <summary>Registers this instance, or destroys its object when another instance holds the slot.</summary>
    protected override void Awake()
    {
        base.Awake();
        var slots = Slots(World);
        var current = slots.Get<T>();
        if (current is null)
        {
            slots.Set((T)this);
            if (IsPersistent)
            {
                GameObject.DontDestroyOnLoad();
            }
        }
        else if (!ReferenceEquals(current, this))
        {
            GameObject.Destroy();
        }
    }

    /// <summary>True when this component is the registered instance (false for a discarded duplicate).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(Slots(World).Get<T>(), this);
}

/// <summary>The singleton slots of one running game, by component type.</summary>
internal sealed class SingletonSlots
{
    private readonly Dictionary<Type, Component> _slots = [];

    public TC? Get<TC>()
        where TC : Component
    {
        if (_slots.TryGetValue(typeof(TC), out var component))
        {
            if (component.IsAlive)
            {
                return (TC)component;
            }

            _slots.Remove(typeof(TC));
        }

        return null;
    }

    public void Set<TC>(TC component)
        where TC : Component => _slots[typeof(TC)] = component;
}
