using R3;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A button's clicks as streams. Every click a player makes goes through a frame throttle and plays
/// a click sound for each click let through. Streams are cold: each subscription throttles and
/// plays its sound on its own.
/// </summary>
public static class ButtonObservableExtensions
{
    /// <summary>Two clicks closer than this (seconds) make a double click.</summary>
    public const float DoubleClickSeconds = 0.3f;

    /// <summary>The clicks, the first of each window of <paramref name="frames"/> frames only.</summary>
    public static Observable<Unit> OnClickObservable(this Button button, int frames)
    {
        var world = button.World;
        return frames > 0 ? button.OnClick.ThrottleFirstFrame(frames, world.FrameProvider) : button.OnClick;
    }

    /// <summary>
    /// The throttled clicks, each started with its sound before the subscriber sees it: "" is the
    /// default click sound. The sound is not waited for.
    /// </summary>
    public static Observable<Unit> OnClickObservableWithSe(this Button button, int frames, string sePath,
        CancellationToken cancellationToken = default)
    {
        var world = button.World;
        return button.OnClickObservable(frames).Do(_ => PlayClick(world, sePath, cancellationToken));
    }

    /// <summary>One event for each click that comes less than 0.3 s after the one before (every click sounds).</summary>
    public static Observable<Unit> OnDoubleClickObservableWithSe(this Button button, string sePath)
    {
        var loop = button.World.Loop;
        return button.OnClickObservableWithSe(0, sePath)
            .Select(_ => loop.UnscaledTime)
            .Pairwise()
            .Where(pair => (float)(pair.Current - pair.Previous) < DoubleClickSeconds)
            .Select(_ => Unit.Default);
    }

    private static void PlayClick(GameWorld world, string sePath, CancellationToken cancellationToken)
    {
        var sound = sePath.Length == 0 ? SePlayer.PlayDefault(cancellationToken) : SePlayer.Play(sePath, cancellationToken);
        sound.Forget(world);
    }
}
