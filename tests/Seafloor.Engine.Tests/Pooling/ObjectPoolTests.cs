/*
 * Checks the scene's object pool: reuse of despawned instances, errors on a wrong despawn, tween
 * clean-up and the pool's lifetime. The constructor sets up one template whose probe component
 * writes its lifecycle calls to _log, so a test can tell a reused instance from a newly built one.
 * Tests spawn, despawn, and then compare identity, counts or log entries.
 */
namespace Seafloor.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    private readonly PoolTemplate _panel;

    public ObjectPoolTests()
    {
        // Builds a new instance and is not run again on reuse; otherwise the reuse test would log
        // a second Awake.
        _panel = new PoolTemplate("LoadingPanel", root =>
        {
            root.Tag = "Loading";
            root.AddComponent(new PanelProbe { Log = _log });
            root.CreateChild("dots");
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use because loading a scene gives the world a different pool.
    /// </summary>
    private ObjectPool Pool => _host.World.Pool;

    private sealed class PanelProbe : Component
    {
        public required List<string> Log { get; init; }

        public bool FirstOpenDone;

        public string? ParentAtAwake;

        protected internal override void Awake()
        {
            // Captured here to show that the parent passed to Spawn is already set when Awake
            // runs.
            ParentAtAwake = GameObject.Parent?.Name;
            Log.Add("Awake");
        }

        protected internal override void OnEnable() => Log.Add("OnEnable");

        protected internal override void OnDisable() => Log.Add("OnDisable");

        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void DespawnedInstanceIsReusedWithItsFields()
    {
        var canvas = _host.World.CreateObject("GameCanvas");
        var first = Pool.Spawn(_panel, canvas);
        var probe = first.GetComponent<PanelProbe>()!;
        Assert.Equal("GameCanvas", probe.ParentAtAwake);
        Assert.Same(canvas, first.Parent);
        probe.FirstOpenDone = true;
        // Despawning disables the instance but keeps it alive, so this token is cancelled while
        // the destroy token is not.
        var enableToken = probe.EnableCancellationToken;
        var destroyToken = probe.DestroyCancellationToken;

        Pool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.True(enableToken.IsCancellationRequested);
        Assert.False(destroyToken.IsCancellationRequested);
        Assert.Null(_host.World.FindWithTag("Loading"));
        // The counts read as total, in use and waiting: one instance exists and it is waiting.
        Assert.Equal(new PoolCounts(1, 0, 1), Pool.GetCounts(_panel));

        var second = Pool.Spawn(_panel, canvas);
        Assert.Same(first, second);
        Assert.True(second.GetComponent<PanelProbe>()!.FirstOpenDone);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], _log);
        Assert.Equal(new PoolCounts(1, 1, 0), Pool.GetCounts(_panel));

        // Nothing is waiting now, so the pool has to build a second instance.
        var third = Pool.Spawn(_panel, canvas);
        Assert.NotSame(first, third);
        Assert.Equal(new PoolCounts(2, 2, 0), Pool.GetCounts(_panel));
    }

    [Fact]
    public void DespawningTwiceOrAStrangerIsAnError()
    {
        var obj = Pool.Spawn(_panel);
        Pool.Despawn(obj);
        var twice = Assert.Throws<InvalidOperationException>(() => Pool.Despawn(obj));
        // The text tells this error apart from the one for an object the pool did not spawn.
        Assert.Contains("already back", twice.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => Pool.Despawn(_host.World.CreateObject("stranger")));
    }

    [Fact]
    public void DespawnKillsTheInstancesTweens()
    {
        var obj = Pool.Spawn(_panel);
        var dots = obj.FindChild("dots")!;
        float alpha = 0;
        // Targets a child, not the spawned root, so Despawn has to reach tweens below the
        // instance.
        var tween = _host.World.Tweens.Float(dots, "alpha", () => alpha, v => alpha = v, 1, 1);
        var wait = tween.AwaitAsync();
        _host.Step(3);
        Pool.Despawn(obj);
        Assert.True(tween.IsKilled);
        _host.Step();
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void EachSceneHasItsOwnPool()
    {
        _host.World.Scenes.Register("Title", _ => { });
        var oldPool = Pool;
        // One instance stays in use and one goes back, to show that a scene change destroys both
        // kinds.
        var shown = Pool.Spawn(_panel);
        var waiting = Pool.Spawn(_panel);
        Pool.Despawn(waiting);
        _host.World.Scenes.LoadScene("Title");
        // The scene change is carried out by the loop, so the new pool is checked after a step.
        _host.Step();

        Assert.NotSame(oldPool, Pool);
        Assert.False(shown.IsAlive);
        Assert.False(waiting.IsAlive);
        Assert.Equal(new PoolCounts(0, 0, 0), Pool.GetCounts(_panel));
        Assert.NotSame(shown, Pool.Spawn(_panel));
    }
}
