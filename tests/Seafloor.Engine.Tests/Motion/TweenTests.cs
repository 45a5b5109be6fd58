/*
 * Runs tweens on a headless host, whose Step advances the world by frames of 1/60 second, and
 * checks their values, completion, awaits, kills, loops and sequences. Many tests start a tween
 * through Fade, step the host, end or alter the tween, step again and then read the panel. The
 * later step matters because awaits on a running tween resume in the loop's ResumeTasks phase, not
 * inside the call that ends it. Frame counts in the assertions follow from the durations: 0.5 s is
 * 30 frames.
 */
using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Tests.Motion;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test instance for each case, so each gets its own world and frame counts
    /// start afresh.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private TweenRunner Tweens => _host.World.Tweens;

    /// <summary>A panel whose alpha and offset the tweens drive.</summary>
    private sealed class Panel
    {
        public float Alpha;
        public Vector2 Offset;
        public Color4 Tint = Color4.White;
    }

    /// <summary>
    /// Runs the given action from Start, and so inside the frame loop instead of directly from the
    /// test body.
    /// </summary>
    private sealed class Starter(Action start) : Component
    {
        protected internal override void Start() => start();
    }

    /// <summary>
    /// The property name is fixed, so a second Fade on the same panel replaces the first. The
    /// getter supplies the start value when the tween begins to move.
    /// </summary>
    private ValueTween<float> Fade(Panel p, float to, float seconds) =>
        Tweens.Float(p, "alpha", () => p.Alpha, v => p.Alpha = v, to, seconds);

    /// <summary>
    /// The halfway values follow from the powers: InQuart gives 0.5^4 = 0.0625, and OutQuart
    /// mirrors it as 1 - 0.0625 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void EasingsRunFromZeroToOne(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void TweenReachesItsEndAndCompletesAfterThePass()
    {
        var p = new Panel();
        // Stays at -1 if the callback does not run, which no real frame number can match.
        var completedAt = -1L;
        Fade(p, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => completedAt = _host.Loop.FrameCount);
        _host.Step(15);
        Assert.Equal(0.5f, p.Alpha, 4);
        _host.Step(15);
        // Compared without tolerance: the last frame must land on the end value itself, not on a
        // rounded sum of frame times.
        Assert.Equal(1f, p.Alpha);
        Assert.Equal(30, completedAt);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayHasPassed()
    {
        var p = new Panel { Alpha = 0 };
        Fade(p, 1, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(10);
        Assert.Equal(0f, p.Alpha);
        // Changed at frame 10, while the 30-frame delay is still running, so the tween has to pick
        // this value up as its start.
        p.Alpha = 0.5f;
        // Frame 45 is 15 frames past the delay, halfway from 0.5 to 1, hence 0.75. A start value
        // read at creation would give 0.5.
        _host.Step(20 + 15);
        Assert.Equal(0.75f, p.Alpha, 4);
    }

    [Fact]
    public async Task NewTweenOfTheSameTargetAndPropertyReplacesTheOld()
    {
        var p = new Panel();
        var opening = Fade(p, 1, 1f);
        var wait = opening.AwaitAsync();
        // Has the same target but another property name, so it must outlive the replacement of the
        // alpha tween.
        var slide = Tweens.Vector(p, "offset", () => p.Offset, v => p.Offset = v, new Vector2(0, 100), 1f);
        _host.Step(10);
        var closing = Fade(p, 0, 0.2f);

        Assert.True(opening.IsKilled);
        Assert.True(slide.IsActive);
        Assert.True(closing.IsActive);
        // 0.2 s is 12 frames; the thirteenth leaves one frame to spare.
        _host.Step(13);
        Assert.Equal(0f, p.Alpha);
        // Being replaced ends the old tween's await normally, not as cancelled or failed.
        Assert.True(wait.IsCompletedSuccessfully);
        await wait;
    }

    /// <summary>
    /// Columns are the way of ending, the final alpha and whether OnComplete runs. After 15 of 60
    /// frames alpha is 0.25; a completing kill jumps to 1 instead of leaving it there.
    /// </summary>
    public static TheoryData<string, float, bool> Kills => new()
    {
        { "kill", 0.25f, false },
        { "kill-complete", 1f, true },
        { "kill-target", 0.25f, false },
        { "kill-target-complete", 1f, true },
        { "kill-all", 0.25f, false },
        { "owner-destroyed", 0.25f, false },
    };

    /// <summary>However a tween ends, its await ends without an error; only "complete" runs OnComplete.</summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void KilledTweensAwaitEnds(string how, float alpha, bool completed)
    {
        var p = new Panel();
        var owner = _host.World.CreateObject("panel");
        // The target is a plain Panel outside the object tree, so this link is what makes
        // destroying the owner end the tween.
        var tween = Fade(p, 1, 1f).SetEase(Ease.Linear).SetLink(owner);
        bool onComplete = false;
        tween.OnComplete(() => onComplete = true);
        var wait = tween.AwaitAsync();
        _host.Step(15);
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill-complete": tween.Kill(complete: true); break;
            case "kill-target": Tweens.Kill(p); break;
            case "kill-target-complete": Tweens.Kill(p, complete: true); break;
            case "kill-all": Tweens.KillAll(); break;
            case "owner-destroyed": owner.Destroy(); break;
        }

        // Gives the await its resume phase, and shows that the value no longer moves after the
        // end.
        _host.Step(2);
        Assert.Equal(alpha, p.Alpha, 4);
        Assert.Equal(completed, onComplete);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Killing by owner (as a despawn does) stops exactly the tweens of the object and of everything
    /// under it, wherever the link was set or moved, and none of anyone else's.
    /// </summary>
    [Fact]
    public void KillingByOwnerKillsExactlyTheTweensOfTheObjectAndItsDescendants()
    {
        var world = _host.World;
        var walker = world.CreateObject("walker");
        var bubble = world.CreateObject("bubble", walker);
        var text = world.CreateObject("text", bubble);
        var neighbour = world.CreateObject("neighbour");
        var neighboursChild = world.CreateObject("neighbours child", neighbour);
        // A tween on an object or its component belongs to that object by default, and SetLink
        // moves it to another owner. Property names differ for the same target, since equal ones
        // would replace each other.
        var tweens = new Dictionary<string, Tween>
        {
            ["walker's own"] = Tweens.Float(walker, "a", () => 0, _ => { }, 1, 1),
            ["on a component of the walker"] = Tweens.Float(walker.AddComponent(new Starter(() => { })), "b", () => 0, _ => { }, 1, 1),
            ["bubble's"] = Tweens.Float(bubble, "a", () => 0, _ => { }, 1, 1),
            ["text's, two levels down"] = Tweens.Float(text, "a", () => 0, _ => { }, 1, 1),
            ["of a plain value, linked to the walker"] = Fade(new Panel(), 1, 1).SetLink(walker),
            ["the walker's, linked away to the neighbour"] = Tweens.Float(walker, "c", () => 0, _ => { }, 1, 1).SetLink(neighbour),
            ["the neighbour's, linked to the bubble"] = Tweens.Float(neighbour, "a", () => 0, _ => { }, 1, 1).SetLink(bubble),
            ["neighbour's"] = Tweens.Float(neighbour, "b", () => 0, _ => { }, 1, 1),
            ["neighbour's child's"] = Tweens.Float(neighboursChild, "a", () => 0, _ => { }, 1, 1),
            ["of a plain value, owned by no one"] = Fade(new Panel(), 1, 1),
        };
        // The next line starts a tween with the same target and property, so this one has already
        // ended when KillOwnedBy runs and is not part of its count.
        var replaced = Tweens.Float(bubble, "b", () => 0, _ => { }, 1, 1);
        tweens["replacing one of the bubble's"] = Tweens.Float(bubble, "b", () => 0, _ => { }, 1, 1);
        _host.Step(5);

        int killed = Tweens.KillOwnedBy(walker);

        string[] expected =
        [
            "walker's own", "on a component of the walker", "bubble's", "text's, two levels down", "of a plain value, linked to the walker",
            "the neighbour's, linked to the bubble", "replacing one of the bubble's",
        ];
        // Sorting both sides makes the comparison independent of dictionary order, and the keys
        // tell which tween was wrong.
        Assert.Equal(expected.Order(StringComparer.Ordinal), tweens.Where(t => t.Value.IsKilled).Select(t => t.Key).Order(StringComparer.Ordinal));
        Assert.Equal(expected.Length, killed);
        Assert.True(replaced.IsKilled);
        Assert.Equal(0, Tweens.KillOwnedBy(walker));
        // 11 tweens are listed and 7 killed, so 4 must still be running.
        Assert.Equal(tweens.Count - expected.Length, Tweens.Count);
    }

    public static TheoryData<string> Ends => ["completes", "kill", "kill-complete", "kill-target", "owner-destroyed", "replaced", "ended-before"];

    /// <summary>
    /// The await that allocates nothing ends as the task one does: once, in the same frame's resume
    /// phase, however the tween ended (an ended tween's await goes straight on).
    /// </summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public void WhenEndedResumesWhereTheTaskAwaitDoes(string how)
    {
        var p = new Panel();
        var owner = _host.World.CreateObject("panel");
        var tween = Fade(p, 1, 0.5f).SetLink(owner);
        if (how == "ended-before")
        {
            tween.Kill();
        }

        var resumed = new List<(string Await, long Frame, FramePhase Phase)>();
        // Takes a function so that the await begins inside this method, then records the frame and
        // phase in which it continued.
        async Task Await(string name, Func<Task> wait)
        {
            await wait();
            resumed.Add((name, _host.Loop.FrameCount, _host.Loop.Phase));
        }

        // Awaited from a component, on the frame loop's context as game code is.
        _host.World.CreateObject("awaiting").AddComponent(new Starter(() =>
        {
            Await("task", () => tween.AwaitAsync()).Forget(_host.World);
            Await("no garbage", async () => await tween.WhenEnded()).Forget(_host.World);
            // Awaits on an ended tween continue at once, inside Start, so both entries are there
            // already; otherwise neither has resumed yet.
            Assert.Equal(how == "ended-before" ? 2 : 0, resumed.Count);
        }));
        _host.Step(10);
        // "completes" and "ended-before" have no case: the first runs out during the 40 steps
        // below, the second was killed before the awaits began.
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill-complete": tween.Kill(complete: true); break;
            case "kill-target": Tweens.Kill(p); break;
            case "owner-destroyed": owner.Destroy(); break;
            case "replaced": Fade(p, 0, 0.5f); break;
        }

        _host.Step(40);
        Assert.Equal(2, resumed.Count);
        // Only the name is replaced, so frame and phase must be equal, and the task await must
        // have resumed first.
        Assert.Equal(resumed[0] with { Await = "no garbage" }, resumed[1]);
        // An await on an already ended tween does not wait for ResumeTasks, so that row is exempt.
        Assert.True(how == "ended-before" || resumed[1].Phase == FramePhase.ResumeTasks, $"resumed in {resumed[1].Phase}");
    }

    [Fact]
    public void CallersOwnTokenKillsTheTweenAndThrowsInTheNextResumePhase()
    {
        var p = new Panel();
        using var cts = new CancellationTokenSource();
        var tween = Fade(p, 1, 1f);
        var wait = tween.AwaitAsync(cts.Token);
        _host.Step(5);
        // The tween is killed within this call, before any step, while the await is checked as
        // cancelled after the next frame.
        cts.Cancel();
        Assert.True(tween.IsKilled);
        _host.Step();
        Assert.True(wait.IsCanceled);
    }

    /// <summary>
    /// Yoyo at frame 54 is 24 of 30 frames into its way back: 1 - 0.8 = 0.2. Two Yoyo loops end at
    /// 0 and three at 1. The endless row adds 15 frames to 20 full loops, giving 0.5.
    /// </summary>
    public static TheoryData<LoopType, int, int, float> LoopCases => new()
    {
        // 0 -> 1 over 0.5 s, linear; value after the given frames.
        { LoopType.Restart, 2, 45, 0.5f },
        { LoopType.Restart, 2, 60, 1f },
        { LoopType.Restart, 2, 90, 1f },
        { LoopType.Yoyo, 2, 45, 0.5f },
        { LoopType.Yoyo, 2, 54, 0.2f },
        { LoopType.Yoyo, 2, 60, 0f },
        { LoopType.Yoyo, 3, 75, 0.5f },
        { LoopType.Yoyo, 3, 95, 1f },
        { LoopType.Restart, -1, 600 + 15, 0.5f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartOrRunBack(LoopType type, int loops, int frames, float expected)
    {
        var p = new Panel();
        var tween = Fade(p, 1, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        _host.Step(frames);
        Assert.Equal(expected, p.Alpha, 4);
        // A negative count does not end. Otherwise the tween stops at 30 frames per loop, so two
        // loops are already inactive at frame 60.
        Assert.Equal(loops < 0 || frames < 30 * loops, tween.IsActive);
    }

    [Fact]
    public void OvershootCarriesIntoTheNextLoop()
    {
        // A 0.025 s loop is 1.5 frames: frame 2 ends at 0.0333 s, a third into the second loop.
        var p = new Panel();
        // Dropping the remainder at each end would stretch every loop to two whole frames.
        Fade(p, 1, 0.025f).SetEase(Ease.Linear).SetLoops(-1);
        _host.Step(2);
        Assert.Equal(1f / 3f, p.Alpha, 4);
    }

    [Fact]
    public void PausedTweensAndStoppedGameTimeHoldTheValue()
    {
        var p = new Panel();
        var q = new Panel();
        var paused = Fade(p, 1, 1f).SetEase(Ease.Linear);
        // Runs on unscaled time, so it serves as the control that keeps moving while the game
        // clock stands still.
        var unscaled = Fade(q, 1, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        _host.Step(30);
        paused.Pause();
        _host.Step(10);
        Assert.Equal(0.5f, p.Alpha, 4);
        paused.Play();
        _host.Loop.TimeScale = 0;
        _host.Step(10);
        Assert.Equal(0.5f, p.Alpha, 4);
        // Neither the other tween's pause nor the stopped clock holds it back: 30 + 10 + 10 = 50
        // of 60 frames.
        Assert.Equal(50f / 60, q.Alpha, 4);
    }

    [Fact]
    public void SequencePlaysItsStepsInOrderReadingEachStartWhenItBegins()
    {
        var p = new Panel();
        var log = new List<string>();
        var seq = Tweens.Sequence(p);
        // The fade takes frames 1 to 30, the callback follows at its end, the interval lasts to
        // frame 60, and the offset and the joined tint run together to frame 90.
        seq.Append(Fade(p, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("shown " + p.Alpha.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .AppendInterval(0.5f)
            .Append(Tweens.Vector(p, "offset", () => p.Offset, v => p.Offset = v, new Vector2(10, 0), 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.Color(p, "tint", () => p.Tint, c => p.Tint = c, Color4.Black, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        _host.Step(30);
        Assert.Equal(["shown 1"], log);
        // Frame 75 is halfway through the last step, so X is 5 of 10 and the red channel is midway
        // from white to black.
        _host.Step(45);
        Assert.Equal(5f, p.Offset.X, 3);
        Assert.Equal(0.5f, p.Tint.R, 3);
        _host.Step(15);
        Assert.Equal(["shown 1", "done"], log);
        Assert.Equal(new Vector2(10, 0), p.Offset);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceEndsTheAwaitsOfItsSteps()
    {
        var p = new Panel();
        var step = Fade(p, 1, 1f);
        // Awaited before the step joins the sequence; killing the sequence must still end this
        // await without an error.
        var wait = step.AwaitAsync();
        var seq = Tweens.Sequence(p).Append(step);
        _host.Step(5);
        seq.Kill();
        _host.Step();
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void JumpHopsAndLands()
    {
        var p = new Panel();
        // Two hops in one second take 30 frames each. Frame 15 is the top of the first, with Y = 1
        // and X = 2 * 0.25 = 0.5; frame 30 touches down between them.
        Tweens.Jump(p, "offset", () => p.Offset, v => p.Offset = v, new Vector2(2, 0), height: 1, jumps: 2, duration: 1);
        _host.Step(15);
        Assert.Equal(0.5f, p.Offset.X, 3);
        Assert.Equal(1f, p.Offset.Y, 3);
        _host.Step(15);
        Assert.Equal(0f, p.Offset.Y, 3);
        _host.Step(30);
        Assert.Equal(new Vector2(2, 0), p.Offset);
    }

    [Fact]
    public void SequenceCallbacksAndInnerCompletionsRunAfterEveryTweenHasMoved()
    {
        var early = new Panel();
        var late = new Panel();
        var seen = new List<float>();
        var seq = Tweens.Sequence(early);
        // Both callbacks read the other panel's alpha, which shows whether they ran during the
        // tween pass or after it.
        seq.Append(Fade(early, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => seen.Add(late.Alpha)))
            .AppendCallback(() => seen.Add(late.Alpha));

        // Started after the sequence, so the tween pass moves it after the sequence's callbacks are met.
        Fade(late, 1, 1f).SetEase(Ease.Linear);
        _host.Step(30);

        Assert.Equal(2, seen.Count);
        // After the pass the late panel stands at 30/60 = 0.5. A callback run during the pass
        // would have seen 29/60, about 0.483, and failed at four decimals.
        Assert.All(seen, v => Assert.Equal(late.Alpha, v, 4));
        Assert.Equal(0.5f, late.Alpha, 2);
    }

    [Theory]
    [InlineData("kill", true)]
    [InlineData("complete", false)]
    [InlineData("replace", true)]
    [InlineData("owner destroyed", true)]
    public void KillCallbacksRunOnlyWhenATweenStopsWithoutCompleting(string how, bool expected)
    {
        var owner = _host.World.CreateObject("owner");
        var p = new Panel();
        bool killed = false;
        var tween = Fade(p, 1, 1f).SetLink(owner).OnKill(() => killed = true);
        _host.Step(10);
        switch (how)
        {
            case "kill": tween.Kill(); break;
            // Counts as completing, so OnKill stays silent even though Kill was called.
            case "complete": tween.Kill(complete: true); break;
            case "replace": Fade(p, 0, 1f); break;
            case "owner destroyed": owner.Destroy(); break;
        }

        _host.Step(2);
        Assert.Equal(expected, killed);
    }
}
