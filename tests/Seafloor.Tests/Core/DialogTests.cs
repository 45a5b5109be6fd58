/*
 * Plays the confirmation dialog, the notice window and the artefact name lookup inside a headless
 * game. The constructor steps a fresh game to the title scene and waits for the loading panel to
 * go; xUnit builds a new instance for each case, so no game is shared. The window tests spawn a
 * template from the pool, open it inside Host.Run, step simulated time and then look at labels,
 * tasks and whether the pool still counts the object as spawned.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>The confirmation dialog and the notice window in the running game, played through the pointer.</summary>
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Language index 1 is English, which the expected texts such as "Yes" and "Ancient Coin"
    /// depend on.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(settingsJson: "{\"_cLanguage\":1}");

    public DialogTests()
    {
        _game.StepUntilScene("Title");
        _game.Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown(), 120, "the loading panel to go");
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// The object comes from the world's pool and hangs under the tagged canvas, so a closed window
    /// shows up in the tests as no longer spawned.
    /// </summary>
    private GameObject Spawn(string address)
    {
        var template = AssetLoader.LoadAssetSync<Template>(address)!;
        return Host.World.Pool.Spawn(template, Host.FindByTag(LoadingPanelService.GameCanvasTag));
    }

    [Fact]
    public void QuitDialogAsksInThePlayersLanguageAndItsOpenerClosesItOnCancel()
    {
        ConfirmPanel panel = null!;
        var events = new List<string>();
        Host.Run(() =>
        {
            panel = Spawn(ConfirmPanelTemplate.QuitAddress).GetComponent<ConfirmPanel>()!;
            panel.OpenPanel(0.2f);
            // The panel only reports its buttons. Closing is up to the subscriber, so the action
            // handler, which just records, leaves the dialog open for the later click on cancel.
            panel.OnCancelButtonObservableWithSe.Subscribe(_ =>
            {
                events.Add("cancel");
                panel.ClosePanel(0.2f);
            }).AddTo(panel.Disposables);
            panel.OnActionButtonObservableWithSe.Subscribe(_ => events.Add("action")).AddTo(panel.Disposables);
            panel.OnCloseButtonObservableWithSe.Subscribe(_ => events.Add("close")).AddTo(panel.Disposables);
        });
        // 0.3 s outlasts the 0.2 given to OpenPanel, so the clicks meet a fully opened dialog.
        Host.StepSeconds(0.3);

        var message = Host.FindByName("Message").GetComponent<Label>()!;
        Assert.StartsWith("Quit the game?", message.Text, StringComparison.Ordinal);
        Assert.Equal("Yes", Host.FindByName("ActionButton").GetComponentInChildren<Label>()!.Text);

        Host.ClickByName("ActionButton");
        Host.ClickByName("ActionButton"); // within 5 frames of the first: dropped
        Assert.Equal(["action"], events);

        // At 60 frames a second 0.1 s is 6 frames, past the five-frame window, so that window
        // cannot swallow the cancel click.
        Host.StepSeconds(0.1);
        Host.ClickByName("CancelButton");
        // A single "action" this much later shows that the second click was discarded, not merely
        // delayed.
        Assert.Equal(["action", "cancel"], events);
        Host.StepSeconds(0.3);
        Assert.False(Host.World.Pool.IsSpawned(panel.GameObject));
        Assert.Empty(panel.Disposables); // the opener's subscriptions ended with the dialog
    }

    [Fact]
    public void DialogMessageIsTheOpenersAndTheCloseButtonReportsItself()
    {
        ConfirmPanel panel = null!;
        int closes = 0;
        Host.Run(() =>
        {
            panel = Spawn(ConfirmPanelTemplate.TemplateAddress).GetComponent<ConfirmPanel>()!;
            // The text is set before opening, so the later check also shows that opening keeps it.
            panel.SetConfirmText("Overwrite slot 3?");
            panel.OpenPanel(0.2f);
            panel.OnCloseButtonObservableWithSe.Subscribe(_ =>
            {
                closes++;
                panel.ClosePanel(0f);
            }).AddTo(panel.Disposables);
        });
        Host.StepSeconds(0.3);
        Assert.Equal("Overwrite slot 3?", Host.FindByName("Message").GetComponent<Label>()!.Text);

        Host.ClickByName("CloseButton");
        // Two frames are enough because this opener closes with a time of 0, where the cancel test
        // has to wait out 0.2.
        Host.Step(2);
        Assert.Equal(1, closes);
        Assert.False(Host.World.Pool.IsSpawned(panel.GameObject));
    }

    /// <summary>
    /// The slide accounts for the extra 0.5 s. Each case looks 0.1 s either side of the end:
    /// animated, the window is still there at 2.4 s and gone at 2.6 s; without the slide the times
    /// are 1.9 s and 2.1 s.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5)]
    [InlineData(false, 2.0)]
    public void NoticeShowsForTwoSecondsAfterItsSlide(bool animated, double seconds)
    {
        TextWindow window = null!;
        Task shown = null!;
        Host.Run(() =>
        {
            window = Spawn(TextWindowTemplate.TemplateAddress).GetComponent<TextWindow>()!;
            shown = window.DisplayAsync("Not enough air here.", CancellationToken.None, animated, fitHeight: true);
        });

        var rect = window.GetComponent<RectTransform>()!;
        // No seconds have been stepped yet, so the window must take its fitted size at the start,
        // not once the slide is over.
        Assert.Equal(window.Text.GetPreferredValues("Not enough air here."), rect.SizeDelta);
        Host.StepSeconds(seconds - 0.1);
        Assert.True(Host.World.Pool.IsSpawned(window.GameObject));
        Host.StepSeconds(0.2);
        Assert.False(Host.World.Pool.IsSpawned(window.GameObject));
        Assert.True(shown.IsCompletedSuccessfully);
    }

    [Fact]
    public void CancelledNoticeGoesAtOnceAndItsCallerResumesNormally()
    {
        using var owner = new CancellationTokenSource();
        TextWindow window = null!;
        Task shown = null!;
        Host.Run(() =>
        {
            window = Spawn(TextWindowTemplate.TemplateAddress).GetComponent<TextWindow>()!;
            shown = window.DisplayAsync("Built.", owner.Token, animated: true, fitHeight: false);
        });
        var home = new System.Numerics.Vector2(0f, 380f);
        // The slide lasts 0.5 s, so at 0.2 s the window is away from its resting place and the
        // position check below means something.
        Host.StepSeconds(0.2); // mid-slide
        owner.Cancel();
        Host.Step(2);

        Assert.False(Host.World.Pool.IsSpawned(window.GameObject));
        // Cancelling ends the wait without an exception: the task counts as completed, not
        // cancelled, so callers need no catch.
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Equal(home, window.GetComponent<RectTransform>()!.AnchoredPosition); // the next notice starts in place
    }

    [Theory]
    [InlineData(true, "Ancient Coin")]
    [InlineData(false, "????")]
    public async Task LockedArtefactNameIsQuestionMarks(bool unlocked, string expected)
    {
        Task<string> name = null!;
        Host.Run(() => name = OopartDisplay.GetNameAsync("Oopart_AncientCoin_name", 4, unlocked, CancellationToken.None));
        // The host has to be stepped before the await. This test is what advances it, so awaiting
        // an unfinished name could wait for good.
        Host.StepUntil(() => name.IsCompleted, 10, "the name");
        Assert.Equal(expected, await name);
    }
}
