/*
 * Plays the part of a player closing the game window at the title scene. CloseWindow asks the
 * application whether it may close, and OpenDialog expects a refusal and then waits until the quit
 * dialog can be clicked. The tests press one of the dialog's buttons and read from the recording
 * window whether the quit went through. QuitConfirmManager holds the current dialog, which is how
 * repeated closes are kept to one.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>Closing the window asks first: the quit dialog opens, and only its action button ends the game.</summary>
public sealed class QuitConfirmTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public QuitConfirmTests() => _game.StepUntilScene("Title");

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private Application App => Host.World.Application;

    /// <summary>
    /// The headless window only records that it was told to quit, so the test process goes on and
    /// can check the result.
    /// </summary>
    private bool Quit => ((Application.RecordingWindow)App.Window).QuitCalled;

    /// <summary>What the window does when the player clicks its close box: asks, and closes only when allowed.</summary>
    private bool CloseWindow() => App.AskToQuit();

    private ConfirmPanel OpenDialog()
    {
        Assert.False(CloseWindow());
        // IsOpening turns true when the fade-in starts, not when it ends, which is why more steps
        // follow before a button can be clicked.
        Host.StepUntil(() => QuitConfirmManager.CurrentQuitConfirmPanel is { IsOpening: true }, 60, "the quit dialog");
        Host.Step(20); // past the fade-in, so it takes clicks
        var dialog = QuitConfirmManager.CurrentQuitConfirmPanel!;
        Assert.Equal("QuitConfirmPanel", dialog.GameObject.Name);
        return dialog;
    }

    [Fact]
    public void ClosingTheWindowShowsTheQuitDialogAndOnlyItsActionButtonQuits()
    {
        var dialog = OpenDialog();
        Assert.False(Quit);
        Assert.Single(Host.World.FindObjectsByType<ConfirmPanel>());
        // At the title there is no town whose progress could be lost.
        Assert.Equal(Host.World.Strings.GetString("StringUITable", "QuitConfirmNothingUnsaved"), dialog.GetComponentInChildren<LocalizedLabel>()!.Label!.Text);

        Host.ClickByName("ActionButton");
        Host.Step(2);

        Assert.True(Quit);
        Assert.True(App.HasQuit);
        // Confirming does not send the dialog back to the pool; it stays on screen while the game
        // ends.
        Assert.True(dialog.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("CancelButton")]
    [InlineData("CloseButton")]
    public void CancellingKeepsTheGameAndTheNextCloseAsksAgain(string button)
    {
        var first = OpenDialog();
        Host.ClickByName(button);
        Host.StepUntil(() => !first.GameObject.ActiveSelf, 60, "the dialog back in the pool");
        // The reference must be cleared once the dialog has closed, because the second OpenDialog
        // below relies on a fresh one being shown.
        Assert.Null(QuitConfirmManager.CurrentQuitConfirmPanel);
        Assert.False(Quit);

        OpenDialog();
        Assert.False(Quit);
    }

    [Fact]
    public void ClosingAgainWhileTheDialogIsOpenLeavesItOpenAndKeepsThePlay()
    {
        // Creates a running play so that losing it would show. The extra closes must leave its
        // management data alone until the player confirms.
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Easy);
        var play = GameStore.Instance.PlayDataWrapper!;
        var dialog = OpenDialog();

        Assert.False(CloseWindow());
        Assert.False(CloseWindow());
        Host.Step(30);
        Assert.False(Quit);
        Assert.NotNull(play.ManagementDataWrapper);
        Assert.Same(dialog, QuitConfirmManager.CurrentQuitConfirmPanel);
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.Single(Host.World.FindObjectsByType<ConfirmPanel>());

        Host.ClickByName("ActionButton");
        Host.Step(2);
        Assert.True(Quit);
    }

    [Fact]
    public void ConfirmingReleasesTheCurrentPlay()
    {
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Easy);
        // Keeps its own reference to the play, so the released data can be checked after the quit
        // whatever the store then holds.
        var play = GameStore.Instance.PlayDataWrapper!;
        OpenDialog();

        Host.ClickByName("ActionButton");
        Host.Step(2);

        Assert.True(Quit);
        Assert.Null(play.ManagementDataWrapper);
    }

    [Fact]
    public void RepeatedClosesWhileTheDialogLoadsOpenOneDialog()
    {
        Assert.False(CloseWindow());
        // No step separates the two calls, so the second comes before the dialog has loaded. The
        // first request must already count as pending, or two dialogs would appear.
        Assert.False(CloseWindow());
        Host.StepUntil(() => QuitConfirmManager.CurrentQuitConfirmPanel is { IsOpening: true }, 60, "the quit dialog");
        Host.Step(20);
        Assert.Single(Host.World.FindObjectsByType<ConfirmPanel>());
    }
}
