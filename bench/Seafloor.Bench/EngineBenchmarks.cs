/*
 * Measures three engine costs apart from the game: updating components, running tweens and reusing
 * pooled objects. Each class builds its own world with logging to standard error off, and does the
 * first-time work in its setup, so the benchmark method repeats a steady state. The first two time
 * a whole loop tick, the third a single spawn and despawn.
 */
using BenchmarkDotNet.Attributes;
using Seafloor.Engine;

namespace Seafloor.Bench;

/// <summary>One frame of a world with 10,000 updating components (100 objects of 100 children).</summary>
[MemoryDiagnoser]
public class EngineUpdateBenchmarks
{
    private GameWorld _world = null!;

    /// <summary>
    /// Does next to nothing per update, so the frame time is mainly the loop's own cost of reaching
    /// 10,000 components.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new Logger { WriteToStandardError = false });
        for (int i = 0; i < 100; i++)
        {
            var parent = _world.CreateObject("group");
            for (int j = 0; j < 100; j++)
            {
                parent.CreateChild("item").AddComponent<Counter>();
            }
        }

        // One tick ahead of the measurement takes the work of the first frame out of the result.
        _world.Loop.Tick();
    }

    [Benchmark]
    public void Frame() => _world.Loop.Tick();
}

/// <summary>One frame with 5,000 running float tweens (endless yoyo loops).</summary>
[MemoryDiagnoser]
public class EngineTweenBenchmarks
{
    private GameWorld _world = null!;
    private float[] _values = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new Logger { WriteToStandardError = false });
        _values = new float[5000];
        var owner = _world.CreateObject("bubbles");
        for (int i = 0; i < _values.Length; i++)
        {
            // A for loop has one variable for all its rounds, so lambdas capturing i itself would
            // all see 5000 after the loop and index past the end of the array.
            int index = i;
            // The last argument runs from 0.5 at index 0 to 1.1 at index 6 and starts again at
            // index 7, so neighbouring tweens don't move in step.
            _world.Tweens.Float(owner, "alpha" + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    () => _values[index], v => _values[index] = v, 1, 0.5f + (index % 7 * 0.1f))
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }

        _world.Loop.Tick();
    }

    [Benchmark]
    public void Frame() => _world.Loop.Tick();
}

/// <summary>Spawning a panel template under a canvas and returning it, once the pool is warm.</summary>
[MemoryDiagnoser]
public class EnginePoolBenchmarks
{
    private GameWorld _world = null!;
    private GameObject _canvas = null!;
    private PoolTemplate _template = null!;

    private sealed class Panel : Component
    {
        public int Opened;

        protected internal override void OnEnable() => Opened++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new Logger { WriteToStandardError = false });
        _canvas = _world.CreateObject("GameCanvas");
        _template = new PoolTemplate("Panel", root =>
        {
            root.AddComponent<Panel>();
            root.CreateChild("Frame").CreateChild("Label");
        });
        // Each round returns its panel before the next spawn, as the benchmark does, so one panel
        // at a time is in use.
        for (int i = 0; i < 3; i++)
        {
            _world.Pool.Despawn(_world.Pool.Spawn(_template, _canvas));
        }
    }

    [Benchmark]
    public void SpawnAndDespawn() => _world.Pool.Despawn(_world.Pool.Spawn(_template, _canvas));
}
