/*
 * Pins down when and in what order a component's callbacks run as objects are created, switched on
 * and off, moved and destroyed. Most tests attach Recorder components that write to one shared
 * journal, step the headless host frame by frame and compare the lines. Creating, enabling and
 * disabling write their lines at once, while Start, Update, LateUpdate and the work of Destroy
 * wait for a Step. Many tests therefore run a first frame and clear the journal, so that only the
 * callbacks under study remain.
 */
namespace Seafloor.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ActiveObjectRunsCallbacksInFrameOrder()
    {
        var obj = World.CreateObject("a");
        obj.AddComponent(new Recorder { Journal = _journal, Label = "a" });
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal.Lines);

        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _journal.Lines);

        // Destroy by itself writes nothing; the teardown callbacks come in the next Step. That
        // frame has no Update line either, because the object already counts as dead when it
        // begins.
        _journal.Clear();
        obj.Destroy();
        Assert.Empty(_journal.Lines);
        _host.Step();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], _journal.Lines);
    }

    /// <summary>
    /// Each key needs a case in the switch of the test that follows. Without one no component would
    /// be added, and the journal would stay empty.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // An inactive object wakes only when it first becomes active.
        { "inactive-then-activated", ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"] },
        // Created and destroyed in one frame: Awake and OnDestroy, never Start.
        { "created-and-destroyed", ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"] },
        // A disabled component wakes with its object but is never enabled or started.
        { "disabled-component", ["a.Awake"] },
        // A disabled component that is enabled later starts in the next frame's start phase.
        { "enabled-later", ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"] },
        // An inactive object destroyed before ever waking gets no callback at all.
        { "inactive-destroyed", [] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksFollowTheActiveState(string scenario, string[] expected)
    {
        var obj = World.CreateObject("a");
        switch (scenario)
        {
            case "inactive-then-activated":
                obj.SetActive(false);
                obj.AddComponent(new Recorder { Journal = _journal, Label = "a" });
                // A whole frame passes while the object is inactive, which shows that not even
                // Awake has run. Awake must then come from SetActive, ahead of OnEnable.
                _host.Step();
                Assert.Empty(_journal.Lines);
                obj.SetActive(true);
                _host.Step();
                break;
            case "created-and-destroyed":
                obj.AddComponent(new Recorder { Journal = _journal, Label = "a" });
                obj.Destroy();
                // The second frame would reveal a late Start or a repeated OnDestroy.
                _host.Step(2);
                break;
            case "disabled-component":
                // Enabled is set in the initializer, before AddComponent sees the component. Set
                // afterwards, it would already have let OnEnable through.
                obj.AddComponent(new Recorder { Journal = _journal, Label = "a", Enabled = false });
                _host.Step(2);
                break;
            case "enabled-later":
                var r = obj.AddComponent(new Recorder { Journal = _journal, Label = "a", Enabled = false });
                _host.Step();
                // OnEnable is written by this assignment, while Start waits for the Step below.
                // Awake is already in the journal from AddComponent.
                r.Enabled = true;
                _host.Step();
                break;
            case "inactive-destroyed":
                obj.SetActive(false);
                obj.AddComponent(new Recorder { Journal = _journal, Label = "a" });
                obj.Destroy();
                _host.Step();
                break;
        }

        Assert.Equal(expected, _journal.Lines);
    }

    /// <summary>
    /// The expected lines are those written after the last Clear. In
    /// "child-off-then-parent-off-then-parent-on" the child's own switch stays off, so turning the
    /// parent back on changes nothing for it and the first OnDisable stands alone.
    /// </summary>
    public static TheoryData<string, string[]> ActivationChanges => new()
    {
        { "parent-off", ["child.OnDisable"] },
        { "parent-off-child-already-off", [] },
        { "child-off-then-parent-off-then-parent-on", ["child.OnDisable"] },
        { "parent-off-on", ["child.OnDisable", "child.OnEnable"] },
        { "reparent-under-inactive", ["child.OnDisable"] },
        { "component-toggled-while-inactive", [] },
    };

    /// <summary>OnEnable and OnDisable fire only when "active and enabled" really changes.</summary>
    [Theory]
    [MemberData(nameof(ActivationChanges))]
    public void EnableAndDisableFireOnlyOnChange(string change, string[] expected)
    {
        var parent = World.CreateObject("parent");
        var child = parent.CreateChild("child");
        var other = World.CreateObject("other");
        // Switched off before the child moves under it, so that the move alone makes the child
        // inactive.
        other.SetActive(false);
        var rec = child.AddComponent(new Recorder { Journal = _journal, Label = "child" });
        // This frame gets Awake, OnEnable, Start and the first updates out of the way, so the
        // journal then shows only what the change causes.
        _host.Step();
        _journal.Clear();

        switch (change)
        {
            case "parent-off":
                parent.SetActive(false);
                break;
            case "parent-off-child-already-off":
                child.SetActive(false);
                // Drops the OnDisable that switching off the child has just written; the parent's
                // switch must add no second one.
                _journal.Clear();
                parent.SetActive(false);
                break;
            case "child-off-then-parent-off-then-parent-on":
                child.SetActive(false);
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "parent-off-on":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "reparent-under-inactive":
                child.SetParent(other);
                break;
            case "component-toggled-while-inactive":
                parent.SetActive(false);
                _journal.Clear();
                // The child is inactive through its parent, so "active and enabled" is false
                // before, between and after these two assignments, and neither may call anything.
                rec.Enabled = false;
                rec.Enabled = true;
                break;
        }

        Assert.Equal(expected, _journal.Lines);
    }

    [Fact]
    public void UpdateRunsInHierarchyThenSiblingThenAddOrder()
    {
        // Roots a, b; a has children a1, a2; a2 moved before a1; a carries two components.
        var a = World.CreateObject("a");
        var b = World.CreateObject("b");
        var a1 = a.CreateChild("a1");
        var a2 = a.CreateChild("a2");
        // The components are added in the order b, a1, a2, a#1, a#2, which differs from the
        // expected one. An update list kept in order of adding would fail here.
        b.AddComponent(new Recorder { Journal = _journal, Label = "b" });
        a1.AddComponent(new Recorder { Journal = _journal, Label = "a1" });
        a2.AddComponent(new Recorder { Journal = _journal, Label = "a2" });
        a.AddComponent(new Recorder { Journal = _journal, Label = "a#1" });
        a.AddComponent(new Recorder { Journal = _journal, Label = "a#2" });
        a2.SetAsFirstSibling();
        _host.Step();
        _journal.Clear();

        _host.Step();
        // The dot in ".Update" matters: without it the filter would let the LateUpdate lines
        // through as well.
        Assert.Equal(["a#1.Update", "a#2.Update", "a2.Update", "a1.Update", "b.Update"],
            _journal.Lines.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The starting order is depth first: x, then deep inside the holder, then the second root y.
    /// Under y, deep follows because a parent's own components run before those of its children. As
    /// a new root, or under the new root z, it also comes last, since roots created or detached
    /// later go behind y.
    /// </summary>
    public static TheoryData<string, string[]> BranchMoves => new()
    {
        { "none", ["x", "deep", "y"] },
        { "branch-under-y", ["x", "y", "deep"] },
        { "branch-to-root", ["x", "y", "deep"] },
        { "branch-under-empty-root", ["x", "y", "deep"] },
        { "branch-first-sibling", ["deep", "x", "y"] },
        { "empty-holder-destroyed", ["x", "y"] },
        { "moved-then-holder-destroyed", ["x", "y", "deep"] },
    };

    /// <summary>
    /// The frame calls only components that update, through branches of objects that carry none:
    /// moving or destroying such a branch moves or drops what it holds in the order.
    /// </summary>
    [Theory]
    [MemberData(nameof(BranchMoves))]
    public void UpdateOrderFollowsBranchesWithoutComponents(string move, string[] expected)
    {
        var root = World.CreateObject("root");
        root.CreateChild("x").AddComponent(new Recorder { Journal = _journal, Label = "x" });
        var holder = root.CreateChild("holder");
        // The holder and "empty" carry no component, so deep sits two componentless levels below
        // root. The order must still change when either of those levels moves.
        var deep = holder.CreateChild("empty").CreateChild("deep");
        deep.AddComponent(new Recorder { Journal = _journal, Label = "deep" });
        var y = World.CreateObject("y");
        y.AddComponent(new Recorder { Journal = _journal, Label = "y" });
        _host.Step();

        switch (move)
        {
            case "branch-under-y":
                holder.SetParent(y);
                break;
            case "branch-to-root":
                // The parent of deep is "empty", not the holder, so this cuts the branch in the
                // middle and leaves the holder behind without content.
                deep.Parent!.SetParent(null);
                break;
            case "branch-under-empty-root":
                holder.SetParent(World.CreateObject("z").CreateChild("inner"));
                break;
            case "branch-first-sibling":
                holder.SetAsFirstSibling();
                break;
            case "empty-holder-destroyed":
                holder.Destroy();
                break;
            case "moved-then-holder-destroyed":
                // Deep has left the holder before the holder is destroyed, so it must live on.
                // Destroying first would mark deep as well.
                deep.SetParent(y);
                holder.Destroy();
                break;
        }

        // The first frame after the change also carries out a pending Destroy at its end. Only the
        // second one is recorded.
        _host.Step();
        _journal.Clear();
        _host.Step();
        string[] lates = [.. expected.Select(e => e + ".LateUpdate")];
        // This filter has no dot and so takes both kinds of line. The Update calls must all come
        // before the first LateUpdate, with both passes in the same order.
        Assert.Equal([.. expected.Select(e => e + ".Update"), .. lates],
            _journal.Lines.Where(l => l.EndsWith("Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A branch that has updated once keeps the order it had, and a change deep inside it (siblings
    /// swapped, a component added, a child spawned) reaches the order of the next frame.
    /// </summary>
    [Fact]
    public void ChangesDeepInsideABranchReachTheNextFramesOrder()
    {
        var town = World.CreateObject("town");
        var people = town.CreateChild("people");
        var a = people.CreateChild("a");
        var b = people.CreateChild("b");
        a.AddComponent(new Recorder { Journal = _journal, Label = "a" });
        b.AddComponent(new Recorder { Journal = _journal, Label = "b" });
        // The branch must have updated before it changes, or the test would only see an order
        // built from scratch.
        _host.Step(2);

        b.SetAsFirstSibling();
        // The second component on a must run straight after the first and before the sibling c,
        // although b has moved ahead of both.
        a.AddComponent(new Recorder { Journal = _journal, Label = "a2" });
        people.CreateChild("c").AddComponent(new Recorder { Journal = _journal, Label = "c" });
        _host.Step();
        _journal.Clear();
        _host.Step();
        Assert.Equal(["b.Update", "a.Update", "a2.Update", "c.Update"],
            _journal.Lines.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
    }

    /// <summary>A component that overrides only LateUpdate still gets it, in hierarchy order.</summary>
    [Fact]
    public void ComponentWithOnlyLateUpdateGetsIt()
    {
        World.CreateObject("a").AddComponent(new Recorder { Journal = _journal, Label = "a" });
        var late = World.CreateObject("b").AddComponent(new LateOnly());
        // Two frames must give two calls, so LateUpdate already runs in the frame in which the
        // component starts.
        _host.Step(2);
        Assert.Equal(2, late.Calls);
    }

    /// <summary>
    /// Counts its calls and overrides nothing else, so it takes part in the late pass without
    /// having an Update of its own.
    /// </summary>
    private sealed class LateOnly : Component
    {
        public int Calls { get; private set; }

        protected internal override void LateUpdate() => Calls++;
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var spawner = World.CreateObject("spawner").AddComponent(new Recorder { Journal = _journal, Label = "s" });
        _host.Step();
        // Set only after the first frame, so the child is spawned in the middle of an Update pass,
        // when that frame's start phase is over.
        spawner.OnUpdate = s =>
        {
            s.GameObject.CreateChild("late").AddComponent(new Recorder { Journal = _journal, Label = "late" });
            // The hook removes itself; otherwise each later frame would spawn another child and
            // the second comparison would fail.
            s.OnUpdate = null;
        };
        _journal.Clear();

        _host.Step();
        // Awake and OnEnable run inside AddComponent and so fall between the spawner's Update and
        // LateUpdate. The child gets no LateUpdate in this frame because it has not started.
        Assert.Equal(["s.Update", "late.Awake", "late.OnEnable", "s.LateUpdate"], _journal.Lines);
        _journal.Clear();
        _host.Step();
        Assert.Equal(["late.Start", "s.Update", "late.Update", "s.LateUpdate", "late.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void ComponentAddedDuringStartStartsInTheSameFrame()
    {
        var first = World.CreateObject("first").AddComponent(new Recorder { Journal = _journal, Label = "f" });
        // The hook can still be set after AddComponent because Start waits for the first Step. The
        // start phase must also take in components added while it runs, so x.Start comes before
        // the first Update.
        first.OnStart = f => f.GameObject.CreateChild("x").AddComponent(new Recorder { Journal = _journal, Label = "x" });
        _journal.Clear();
        _host.Step();
        Assert.Equal(
            ["f.Start", "x.Awake", "x.OnEnable", "x.Start", "f.Update", "x.Update", "f.LateUpdate", "x.LateUpdate"],
            _journal.Lines);
    }

    [Fact]
    public void DestroyMarksAtOnceAndCarriesOutAtTheEndChildrenFirst()
    {
        var parent = World.CreateObject("p");
        var child = parent.CreateChild("c");
        var pRec = parent.AddComponent(new Recorder { Journal = _journal, Label = "p" });
        var cRec = child.AddComponent(new Recorder { Journal = _journal, Label = "c" });
        var killer = World.CreateObject("k").AddComponent(new Recorder { Journal = _journal, Label = "k" });
        // The killer has to update first. Then parent and child are already marked when their turn
        // comes, and neither gets Update or LateUpdate in that frame.
        killer.GameObject.SetAsFirstSibling();
        _host.Step();
        // Taken while the child is alive, so the test can watch this same token before and after
        // the teardown.
        var token = cRec.DestroyCancellationToken;
        bool cancelledBeforeOnDisable = false;
        // These assertions run inside a callback, where the frame catches exceptions and logs
        // them. A failure therefore surfaces as the host's error from Step.
        killer.OnUpdate = _ =>
        {
            parent.Destroy();
            // The second call must change nothing; a doubled teardown would show up as repeated
            // lines in the journal.
            parent.Destroy();
            Assert.False(parent.IsAlive);
            Assert.False(child.IsAlive);
            // The component world compares a destroyed object as equal to null through its own
            // operator, although the variable still holds a reference.
            Assert.True(parent == null);
            Assert.False(token.IsCancellationRequested);
        };
        // Cancelling runs this registration on the spot, so it sees the journal as it is at that
        // moment. The result is true only if cancellation comes before the child's OnDisable.
        token.Register(() => cancelledBeforeOnDisable = !_journal.Lines.Contains("c.OnDisable"));
        _journal.Clear();

        _host.Step();
        // OnDisable goes through the whole branch before the first OnDestroy, children ahead of
        // parents in both passes. A component can thus still rely on its parent while it is being
        // disabled.
        Assert.Equal(
            ["k.Update", "k.LateUpdate", "c.OnDisable", "p.OnDisable", "c.OnDestroy", "p.OnDestroy"],
            _journal.Lines);
        Assert.True(token.IsCancellationRequested);
        Assert.True(cancelledBeforeOnDisable);
        Assert.Null(World.Find("p"));
        Assert.Null(parent.Parent);
        Assert.False(pRec.IsAlive);
        Assert.Throws<InvalidOperationException>(() => parent.AddComponent(new Recorder()));
    }

    [Fact]
    public void EnableTokenIsCancelledOnDisableAndRenewedOnEnable()
    {
        var rec = World.CreateObject("a").AddComponent(new Recorder { Journal = _journal });
        // No Step is needed, since AddComponent on an active object enables the component at once.
        var first = rec.EnableCancellationToken;
        rec.Enabled = false;
        Assert.True(first.IsCancellationRequested);
        // While the component is disabled the property gives a token that is already cancelled, so
        // work begun with it ends immediately. Enabling gives a fresh token, and the destroy token
        // is untouched throughout.
        Assert.True(rec.EnableCancellationToken.IsCancellationRequested);
        rec.Enabled = true;
        Assert.False(rec.EnableCancellationToken.IsCancellationRequested);
        Assert.False(rec.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        var bad = World.CreateObject("bad").AddComponent(new Recorder { Journal = _journal, Label = "bad" });
        World.CreateObject("good").AddComponent(new Recorder { Journal = _journal, Label = "good" });
        // The bad object is created first and updates first, so the good one's Update line proves
        // that the frame went on after the throw.
        bad.OnUpdate = _ => throw new InvalidOperationException("broken pump");
        _host.ExpectError("broken pump");
        _host.Step();
        Assert.Contains("good.Update", _journal.Lines);

        // The expected error was used up by the first frame. The hook throws again here, and an
        // error nobody announced makes Step itself fail.
        var error = Assert.Throws<HeadlessHostException>(() => _host.Step());
        Assert.Contains("broken pump", error.Message, StringComparison.Ordinal);
    }
}
