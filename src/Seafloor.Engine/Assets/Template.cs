namespace Seafloor.Engine.Assets;

/// <summary>
/// An object tree built by code and registered in the catalog under its address (what other
/// engines call a prefab). Layout lives here; behaviour lives in the components it adds. One
/// template class sits beside the component it builds.
/// </summary>
public abstract class Template(string address) : IPoolTemplate
{
    public string Address { get; } = address;

    /// <summary>
    /// Builds a new instance under <paramref name="parent"/> (or as a root): the root is created
    /// inactive, <see cref="Build"/> adds children and components and wires their fields, and only
    /// then is it activated, so every Awake sees a finished tree.
    /// </summary>
    public GameObject Instantiate(GameWorld world, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(Address, parent);
        root.SetActive(false);
        Build(root);
        Wiring.Check(this, root, world.Logger);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Builds the tree on an inactive root that is never activated (no Awake runs), lists the
    /// widget properties the build left empty (see <see cref="Wiring"/>) and destroys the tree again.
    /// </summary>
    public List<string> FindMissingWires(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(Address);
        root.SetActive(false);
        try
        {
            Build(root);
            return Wiring.FindMissing(root);
        }
        finally
        {
            root.Destroy();
        }
    }

    /// <summary>Adds the tree's children and components to the (inactive) root.</summary>
    protected abstract void Build(GameObject root);

    string IPoolTemplate.Name => Address;

    /// <summary>The pool builds instances of the template on its own (inactive) roots.</summary>
    void IPoolTemplate.Build(GameObject root)
    {
        Build(root);
        Wiring.Check(this, root, root.World.Logger);
    }

    public override string ToString() => Address;
}

/// <summary>A template whose tree is built by a delegate, for small trees and tests.</summary>
public sealed class DelegateTemplate(string address, Action<GameObject> build) : Template(address)
{
    protected override void Build(GameObject root) => build(root);
}
