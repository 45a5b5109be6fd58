/*
 * Checks which objects and components the world's finders return, and in what order. Marker
 * components carry a number, so a result can be told apart from other matches. The tests need no
 * Step, because lookups follow creation, activation and destruction immediately.
 */
namespace Seafloor.Engine.Tests.Core;

public sealed class LookupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component
    {
        public int Id { get; init; }
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void FindersSkipInactiveUnlessAsked(bool includeInactive, int expectedId)
    {
        var w = _host.World;
        // The hidden object is created first, so it wins the single-result lookups as soon as
        // inactive objects are let in. That is why the expected number is 1 with the flag and 2
        // without.
        var hidden = w.CreateObject("hidden");
        hidden.Tag = "GameCanvas";
        hidden.AddComponent(new Marker { Id = 1 });
        hidden.SetActive(false);
        var shown = w.CreateObject("shown");
        shown.Tag = "GameCanvas";
        // The marker sits on a child, so the type search has to go below the roots, while the tag
        // is found on the root itself.
        shown.CreateChild("deep").AddComponent(new Marker { Id = 2 });

        Assert.Equal(expectedId, w.FindFirstObjectByType<Marker>(includeInactive)!.Id);
        Assert.Equal(includeInactive ? "hidden" : "shown", w.FindWithTag("GameCanvas", includeInactive)!.Name);
        Assert.Equal(includeInactive ? 2 : 1, w.FindGameObjectsWithTag("GameCanvas", includeInactive).Count);
        Assert.Equal(includeInactive ? [1, 2] : [2], w.FindObjectsByType<Marker>(includeInactive).Select(m => m.Id));
    }

    [Fact]
    public void ChildrenAreSearchedDepthFirstInSiblingOrder()
    {
        var root = _host.World.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        // This marker lies one level deeper than the one on b and is still expected first. A
        // breadth-first search would give 2, 1.
        a.CreateChild("a.child").AddComponent(new Marker { Id = 1 });
        b.AddComponent(new Marker { Id = 2 });
        var off = root.CreateChild("off");
        off.AddComponent(new Marker { Id = 3 });
        off.SetActive(false);

        Assert.Equal([1, 2], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal([1, 2, 3], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        b.SetAsFirstSibling();
        Assert.Equal(2, root.GetComponentInChildren<Marker>()!.Id);
        // The starting object is itself inactive, so even its own component is left out unless the
        // flag is set.
        Assert.Null(off.GetComponentInChildren<Marker>());
        Assert.Equal(3, off.GetComponentInChildren<Marker>(includeInactive: true)!.Id);
    }

    [Fact]
    public void DestroyedObjectsAreNotFound()
    {
        var obj = _host.World.CreateObject("gone");
        obj.AddComponent(new Marker());
        // Only marked so far, as no frame follows, yet the lookups must already pass over it.
        // World finders answer null, while the host's FindByName throws.
        obj.Destroy();
        Assert.Null(_host.World.Find("gone"));
        Assert.Null(_host.World.FindFirstObjectByType<Marker>());
        Assert.Throws<HeadlessHostException>(() => _host.FindByName("gone"));
    }

    [Fact]
    public void TwoWorldsDoNotSeeEachOther()
    {
        using var other = new HeadlessHost();
        _host.World.CreateObject("mine").AddComponent(new Marker());
        Assert.Null(other.World.Find("mine"));
        Assert.Null(other.World.FindFirstObjectByType<Marker>());
        // A parent from another world is refused, which keeps the two hierarchies from becoming
        // linked.
        Assert.Throws<InvalidOperationException>(() => other.World.CreateObject("x", _host.World.Roots[0]));
    }
}
