using R3;
using System.Reflection;
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Tests.Structure;

/// <summary>
/// A pooled component is despawned far more often than it is destroyed, so the work it starts (waits,
/// loads, subscriptions made on enable) must end with its enable token: work bound to the destroy
/// token runs on after the despawn and writes into the instance once it is spawned for something else.
/// </summary>
public sealed class PooledLifetimeTests
{
    /// <summary>
    /// "Type.Method" of the few pooled places whose work must outlive a despawn (or a widget's hiding);
    /// each says why beside the use in the code.
    /// </summary>
    private static readonly string[] OutlivesDespawn =
    [
        "BuildingOperationWindow.ShowAsync",
        "ResearchPanel.ApplyResearchResultAsync",
        "SerifPanelController.StartTalk",
    ];

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void Pooled_components_bind_their_work_to_the_enable_token()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        var pooled = PooledComponentTypes(game.Host.World);
        game.Host.Step(1);

        var uses = DestroyBoundWork(pooled);
        var unexpected = uses.Except(OutlivesDespawn, StringComparer.Ordinal).ToList();
        var stale = OutlivesDespawn.Except(uses, StringComparer.Ordinal).ToList();
        Assert.True(unexpected.Count == 0,
            "pooled components tie work to their destruction, which a despawn never brings (use EnableCancellationToken, "
            + "or Disposables for a subscription; only work that must outlive a despawn keeps the destroy token, with a "
            + "comment saying why and an entry in OutlivesDespawn):\n" + string.Join("\n", unexpected));
        Assert.True(stale.Count == 0, "allowed places that no longer use the destroy token:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData(typeof(TokenInLambdaFixture), "TokenInLambdaFixture.OnEnable")]
    [InlineData(typeof(TokenInAsyncFixture), "TokenInAsyncFixture.LoadAsync")]
    [InlineData(typeof(SubscribedOnEnableFixture), "SubscribedOnEnableFixture.OnEnable")]
    [InlineData(typeof(DerivedFixture), "TokenInAsyncFixture.LoadAsync")]
    public void The_check_finds_destroy_bound_work_wherever_it_is_written(Type fixture, string expected) =>
        Assert.Equal([expected], DestroyBoundWork([fixture]));

    [Fact]
    public void The_check_leaves_enable_bound_work_and_subscriptions_made_once_alone() =>
        Assert.Empty(DestroyBoundWork([typeof(EnableBoundFixture)]));

    /// <summary>Every component type found in an instance of a registered template (every template is spawned through the pool).</summary>
    private static List<Type> PooledComponentTypes(GameWorld world)
    {
        var types = new HashSet<Type>();
        foreach (var template in world.Assets.Templates)
        {
            var root = world.CreateObject(template.Address);
            root.SetActive(false);
            try
            {
                ((IPoolTemplate)template).Build(root);
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    types.Add(c.GetType());
                }
            }
            finally
            {
                root.Destroy();
            }
        }

        return [.. types];
    }

    /// <summary>
    /// "Type.Method" of every place in the types (and their game base classes, lambdas and async
    /// bodies) that reads a destroy token, or ties a subscription to the destroy token from OnEnable.
    /// </summary>
    private static SortedSet<string> DestroyBoundWork(IEnumerable<Type> components)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        foreach (var component in components)
        {
            for (var t = component; t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Assembly == typeof(Component).Assembly || !seen.Add(t))
                {
                    continue;
                }

                foreach (var declared in WithNested(t))
                {
                    foreach (var method in declared.GetMethods(Declared).Cast<MethodBase>().Concat(declared.GetConstructors(Declared)))
                    {
                        string place = t.Name + "." + SourceMethodName(declared, method);
                        foreach (var member in TypeReferences.BodyMembers(declared, method))
                        {
                            if (member is MethodInfo called && (ReadsDestroyToken(called) || (SubscribesToDestroy(called) && place.EndsWith(".OnEnable", StringComparison.Ordinal))))
                            {
                                found.Add(place);
                            }
                        }
                    }
                }
            }
        }

        return found;
    }

    private static bool ReadsDestroyToken(MethodInfo called) =>
        called.DeclaringType == typeof(Component) && called.Name == "get_" + nameof(Component.DestroyCancellationToken);

    private static bool SubscribesToDestroy(MethodInfo called) =>
        called.DeclaringType == typeof(DisposableExtensions) && called.Name == nameof(DisposableExtensions.AddTo);

    private static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        foreach (var nested in type.GetNestedTypes(Declared).SelectMany(WithNested))
        {
            yield return nested;
        }
    }

    /// <summary>The method as written: "OnEnable" for its lambdas, "LoadAsync" for its state machine.</summary>
    private static string SourceMethodName(Type declared, MethodBase method)
    {
        if (method.Name.StartsWith('<'))
        {
            return Unmangled(method.Name);
        }

        for (var t = declared; t is not null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<') && !t.Name.StartsWith("<>", StringComparison.Ordinal))
            {
                return Unmangled(t.Name);
            }
        }

        return method.Name;
    }

    /// <summary>"Foo" from "&lt;Foo&gt;d__3" and from "&lt;&lt;Foo&gt;b__0&gt;d" (an async lambda inside Foo).</summary>
    private static string Unmangled(string name)
    {
        string inner = name.TrimStart('<');
        return inner[..inner.IndexOf('>', StringComparison.Ordinal)];
    }

    private sealed class TokenInLambdaFixture : Component
    {
        private readonly R3.Subject<int> _changes = new();
        private IDisposable? _subscription;

        protected override void OnEnable() =>
            _subscription = _changes.Subscribe(_ => World.Tasks.NextFrame(DestroyCancellationToken).Forget(World));

        protected override void OnDisable() => _subscription?.Dispose();
    }

    private class TokenInAsyncFixture : Component
    {
        public int Loaded { get; private set; }

        protected async Task LoadAsync()
        {
            await World.Tasks.NextFrame(DestroyCancellationToken);
            Loaded++;
        }
    }

    private sealed class DerivedFixture : TokenInAsyncFixture;

    private sealed class SubscribedOnEnableFixture : Component
    {
        private readonly R3.Subject<int> _changes = new();

        protected override void OnEnable() => _changes.Subscribe(_ => { }).AddTo(this);
    }

    private sealed class EnableBoundFixture : Component
    {
        private readonly R3.Subject<int> _changes = new();

        public int Loaded { get; private set; }

        protected override void Awake() => _changes.Subscribe(_ => { }).AddTo(this);

        protected override void OnEnable() => LoadAsync().Forget(World);

        private async Task LoadAsync()
        {
            await World.Tasks.NextFrame(EnableCancellationToken);
            Loaded++;
        }
    }
}
