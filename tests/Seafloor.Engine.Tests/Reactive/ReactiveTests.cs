/*
 * Checks how R3 observables run on the world's frame and time providers, how AddTo ties a
 * subscription to a component, and what ReactiveList and ReactiveSet report. Timing tests step the
 * headless host and compare frame numbers or passed values, so they depend on game frames and not
 * on the wall clock. Collection tests turn events into short strings and compare the whole ordered
 * list.
 */
using R3;

namespace Seafloor.Engine.Tests.Reactive;

public sealed class ReactiveTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ThrottleFirstByFramesCountsTheWorldsFrames()
    {
        var clicks = new Subject<int>();
        var passed = new List<int>();
        // With one click per frame, click 1 passes and closes the gate for five frames; 2 to 5 are
        // dropped and 6 passes.
        using var sub = clicks.ThrottleFirstFrame(5, _host.World.FrameProvider).Subscribe(passed.Add);
        for (int i = 1; i <= 12; i++)
        {
            clicks.OnNext(i);
            _host.Step();
        }

        Assert.Equal([1, 6, 11], passed);
    }

    [Fact]
    public void TimersFollowScaledGameTime()
    {
        var fired = new List<long>();
        using var sub = Observable.Timer(TimeSpan.FromSeconds(0.5), _host.World.TimeProvider)
            .Subscribe(_ => fired.Add(_host.Loop.FrameCount));
        // These 60 frames are counted but add no game time. The timer then needs 0.5 s, or 30
        // frames, and fires at 60 + 30 = 90.
        _host.Loop.TimeScale = 0;
        _host.Step(60);
        Assert.Empty(fired);
        _host.Loop.TimeScale = 1;
        _host.Step(40);
        Assert.Equal([90], fired);
    }

    [Fact]
    public void DelayFrameWaitsThatManyFrames()
    {
        var source = new Subject<string>();
        var seen = new List<(string, long)>();
        using var sub = source.DelayFrame(3, _host.World.FrameProvider).Subscribe(v => seen.Add((v, _host.Loop.FrameCount)));
        // The value is sent after frame 1, so a delay of three frames delivers it in frame 4.
        _host.Step();
        source.OnNext("bubble");
        _host.Step(5);
        Assert.Equal([("bubble", 4L)], seen);
    }

    private sealed class Listener : Component;

    [Fact]
    public void AddToEndsTheSubscriptionWhenTheObjectIsDestroyed()
    {
        var day = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        var listener = _host.World.CreateObject("listener").AddComponent<Listener>();
        day.Subscribe(seen.Add).AddTo(listener);
        day.Value = 1;
        listener.GameObject.Destroy();
        // Still seen, because the subscription lasts until the destroyed object is dealt with in
        // the next step; 3 comes after that and is missed.
        day.Value = 2;
        _host.Step();
        day.Value = 3;
        Assert.Equal([0, 1, 2], seen);

        // On a destroyed component, Subscribe still delivers the current value 3, but AddTo ends
        // the subscription at once, so 4 is not seen.
        day.Subscribe(seen.Add).AddTo(listener);
        Assert.Equal([0, 1, 2, 3], seen);
        day.Value = 4;
        Assert.Equal([0, 1, 2, 3], seen);
    }

    [Fact]
    public void ReactiveListReportsAddsRemovesAndResets()
    {
        using var list = new ReactiveList<string>();
        var events = new List<string>();
        list.ObserveAdd().Subscribe(e => events.Add($"+{e.Index}:{e.Value}"));
        list.ObserveRemove().Subscribe(e => events.Add($"-{e.Index}:{e.Value}"));
        list.ObserveReset().Subscribe(_ => events.Add("reset"));
        list.Add("house");
        list.Add("farm");
        // Pushes "house" from index 0 to 1, which is why its removal is reported as "-1:house".
        list.Insert(0, "road");
        list.Remove("house");
        Assert.False(list.Remove("mine"));
        // Raises a single reset, with no remove events for the two items left.
        list.Clear();
        Assert.Equal(["+0:house", "+1:farm", "+0:road", "-1:house", "reset"], events);
        Assert.Empty(list);
    }

    [Fact]
    public void ReactiveSetReportsOnlyRealChanges()
    {
        using var set = new ReactiveSet<int>();
        var events = new List<string>();
        set.ObserveAdd().Subscribe(v => events.Add($"+{v}"));
        set.ObserveRemove().Subscribe(v => events.Add($"-{v}"));
        set.ObserveReset().Subscribe(_ => events.Add("reset"));
        Assert.True(set.Add(3));
        // Adding a value already present, or removing an absent one, returns false and raises no
        // event.
        Assert.False(set.Add(3));
        Assert.False(set.Remove(4));
        Assert.True(set.Remove(3));
        set.Add(5);
        set.Clear();
        Assert.Equal(["+3", "-3", "+5", "reset"], events);
    }
}
