/*
 * Rolls the credits directly on a pooled CreditPanel, without a clear before them, and checks
 * skipping and reuse. Spawn opens the panel, StartCreditAnimation returns the roll as a task, and
 * the test then steps the host and looks at the task, the held game state and the panel. A skipped
 * roll ends as canceled, one that reaches its end as completed.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Tests.Progress;

/// <summary>The credits rolled with the skip button, as the title's credits button rolls them.</summary>
public sealed class CreditTests : IDisposable
{
    private readonly TestGame _game;

    public CreditTests() => (_game, _) = TestGame.OpenNewTownRecordingSound();

    public void Dispose() => _game.Dispose();

    private static bool Holds(GameState state) => GameStore.Instance.SystemStates.CGameStates.Contains(state);

    /// <summary>
    /// Takes the panel from the pool, so a second call after the first roll has closed returns the
    /// same object; the reuse test depends on this.
    /// </summary>
    private CreditPanel Spawn()
    {
        var world = _game.Host.World;
        var template = AssetLoader.LoadAssetSync<Template>(ClearController.CreditPanelAddress)!;
        var panel = world.Pool.Spawn(template, world.FindWithTag(LoadingPanelService.GameCanvasTag)!).GetComponent<CreditPanel>()!;
        panel.OpenPanel(1f);
        return panel;
    }

    [Fact]
    public void TheSkipButtonEndsTheRollAtOnceAndTheClosingMusicStillStarts()
    {
        var panel = Spawn();
        var roll = panel.StartCreditAnimation(canSkip: true);
        _game.Host.StepSeconds(1.5);
        Assert.True(panel.SkipButton!.GameObject.ActiveSelf);
        Assert.True(Holds(GameState.OpeningCreditPanel));

        _game.Host.ClickByName("SkipButton");
        _game.Host.Step(1);
        Assert.False(Holds(GameState.OpeningCreditPanel));
        Assert.True(roll.IsCanceled);
        // The state is gone one frame after the click; the panel gets half a second more to close.
        _game.Host.StepSeconds(0.5);
        Assert.False(panel.GameObject.ActiveSelf);

        _game.Host.StepSeconds(2);
        Assert.Equal(BgmPlayer.LastScene, GameAudio.Current.Music?.Path);
    }

    [Fact]
    public void ARollOnAReusedPanelStartsAgainFromTheBottomWithTheThankYouHidden()
    {
        var panel = Spawn();
        var first = panel.StartCreditAnimation(canSkip: true);
        // The whole roll takes 36 s, and the extra second lets the panel close and return to the
        // pool.
        _game.Host.StepSeconds(37);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(panel.GameObject.ActiveSelf);

        var again = Spawn();
        Assert.Same(panel, again);
        var second = again.StartCreditAnimation(canSkip: false);
        _game.Host.StepSeconds(1);
        // After 1 s the roll is still in its opening pause of 2 s, so the box must stand at its
        // start and not where the first roll left it.
        Assert.Equal(CreditPanel.ResetY, again.CreditBox!.AnchoredPosition.Y, 1f);
        Assert.Equal(0f, again.ThankYouLabel!.Color.A, 2);
        Assert.False(again.SkipButton!.GameObject.ActiveSelf);
        Assert.False(second.IsCompleted);

        // Rolled to its end, so no continuation is left waiting when the test's game goes away.
        _game.Host.StepSeconds(36);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(Holds(GameState.OpeningCreditPanel));
    }
}
