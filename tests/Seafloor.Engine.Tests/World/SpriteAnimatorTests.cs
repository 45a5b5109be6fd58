/*
 * Checks how a `SpriteAnimator` picks frames from a strip and puts them on the `SpriteRenderer` of
 * the same object. Triggers or `Play` choose a clip, host steps move its time on, and `Frame`
 * turns the sprite now shown back into its place in the strip. In the fixture's strip the idle
 * clip shows frame 0, the walk frames 1 to 4 and the pump frame 5, so the number also tells which
 * clip is running.
 */
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;

namespace Seafloor.Engine.Tests.World;

public sealed class SpriteAnimatorTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (SpriteAnimator Animator, SpriteRenderer Renderer) AddWalker()
    {
        var obj = _f.World.CreateObject("Walker");
        var renderer = obj.AddComponent(new SpriteRenderer());
        var animator = obj.AddComponent(new SpriteAnimator { Strip = _f.Walker });
        return (animator, renderer);
    }

    /// <summary>
    /// Gives -1 when the renderer shows no sprite or one that is not in the strip, so such a case
    /// fails the comparison.
    /// </summary>
    private int Frame(SpriteRenderer r) => _f.Walker.Frames.ToList().IndexOf(r.Sprite!);

    [Fact]
    public void ATriggerStartsItsClipAndTheSameTriggerAgainKeepsItRunning()
    {
        var (animator, renderer) = AddWalker();
        Assert.Equal("IdleBottomLeft", animator.CurrentClip); // the strip's first clip
        Assert.Equal(0, Frame(renderer));

        animator.SetTrigger("WalkBottomLeft"); // frames 1..4 at 8 fps, looping
        Assert.Equal(1, Frame(renderer));
        _f.Host.StepSeconds(0.25);
        Assert.Equal(3, Frame(renderer));

        animator.SetTrigger("WalkBottomLeft");
        Assert.Equal(3, Frame(renderer));
        _f.Host.StepSeconds(0.5); // 4 more frames: round the loop to the same frame
        Assert.Equal(3, Frame(renderer));
        // Normalized time counts passes and does not wrap: 0.75 s over a 0.5 s pass is 1.5. A
        // restart by the repeated trigger would have left 1.0.
        Assert.Equal(1.5, animator.NormalizedTime, 2);
    }

    [Fact]
    public void SpeedZeroOrPauseHoldsTheFrameAndResumeGoesOn()
    {
        var (animator, renderer) = AddWalker();
        animator.SetTrigger("WalkBottomLeft");
        animator.Speed = 0f;
        _f.Host.StepSeconds(1);
        Assert.Equal(1, Frame(renderer));

        animator.Speed = 2f;
        // 0.125 s x 2 x 8 fps = 2 frames, from 1 to 3. The second spent at speed 0 must not be
        // made up.
        _f.Host.StepSeconds(0.125); // two frames at double speed
        Assert.Equal(3, Frame(renderer));
        animator.Pause();
        _f.Host.StepSeconds(1);
        Assert.Equal(3, Frame(renderer));
        animator.Resume();
        // The speed of 2 outlasts the pause, so 1/16 s is one frame.
        _f.Host.StepSeconds(1.0 / 16);
        Assert.Equal(4, Frame(renderer));
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsOnItsLastFrameAndReachesNormalizedTimeOne()
    {
        var (animator, renderer) = AddWalker();
        animator.Play("Pump"); // one frame at 2 fps: one pass takes 0.5 s
        int frames = _f.Host.StepUntil(() => animator.NormalizedTime >= 1, 60, "one pass of the pump");
        // 0.5 s is 30 steps, with one either way for rounding.
        Assert.InRange(frames, 29, 31);
        _f.Host.StepSeconds(2);
        Assert.Equal(5, Frame(renderer));
    }

    [Fact]
    public void AnUnknownTriggerIsReportedOnceAndChangesNothing()
    {
        var (animator, _) = AddWalker();
        animator.SetTrigger("Building_Bakery");
        animator.SetTrigger("Building_Bakery");
        Assert.Equal("IdleBottomLeft", animator.CurrentClip);
        Assert.Single(_f.Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("Building_Bakery", StringComparison.Ordinal));
        // `Play` with an unknown name throws, while an unknown trigger only logs a warning, once
        // for the two calls above.
        Assert.Throws<ArgumentException>(() => animator.Play("Swim"));
    }
}
