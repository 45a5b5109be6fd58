/*
 * Drives a bare panel through opening, closing and reuse on a headless host that has the game
 * configured but loads no scene. Spawn takes a panel from the pool, Host.Run issues an open or
 * close, and stepping the host advances the fade before the alpha, the input gate and the pool
 * state are checked. A closed panel goes back to the pool and the next Spawn hands out the same
 * instance, so several tests look for state left over from its earlier life. The last two tests
 * cover tween awaiting and child listing, which panels do not need to be open for.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>A pooled panel's fades, input gate and trips through the pool.</summary>
public sealed class PanelBaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _canvas;
    /// <summary>
    /// Handed straight to the pool and never registered by address, so every Spawn in a test shares
    /// this one template and can get a pooled instance back.
    /// </summary>
    private readonly DelegateTemplate _template;

    public PanelBaseTests()
    {
        SeafloorGame.Configure(_host.World, TestGame.AssetsFolder);
        _canvas = _host.World.CreateObject("GameCanvas");
        _canvas.AddComponent<RectTransform>();
        _canvas.AddComponent<Canvas>();
        _template = new DelegateTemplate("TestPanel", root =>
        {
            UiBuild.Stretch(root);
            root.AddComponent<Image>();
            root.AddComponent<TestPanel>();
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes the protected canvas group and subscriptions readable, since they hold the visible
    /// result of a fade and the clean-up on return.
    /// </summary>
    private sealed class TestPanel : PanelBase
    {
        public CanvasGroup Group => CanvasGroup;

        public CompositeDisposable Subscriptions => Disposables;
    }

    /// <summary>
    /// Returns a new panel, or the earlier one if it has gone back to the pool. Either way it is
    /// not open yet.
    /// </summary>
    private TestPanel Spawn() => _host.World.Pool.Spawn(_template, _canvas).GetComponent<TestPanel>()!;

    private bool InPool(TestPanel panel) => !_host.World.Pool.IsSpawned(panel.GameObject);

    [Fact]
    public void ClosingAPanelAlreadyBackInThePoolDoesNothing()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0f));
        _host.Step(3);
        _host.Run(() => panel.ClosePanel(0f));
        _host.Step(3);
        Assert.True(InPool(panel));

        _host.Run(() => panel.ClosePanel(0f)); // a second close: no error, nothing changes
        _host.Step(3);
        Assert.True(InPool(panel));
        Assert.DoesNotContain(_host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ClosingAPanelWhileItsScreenIsHiddenStillReturnsItToThePool()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0f));
        _host.Step(3);
        // Hiding the parent makes the panel inactive in the hierarchy before its fade-out starts.
        // The close must not depend on the panel being active, or it would never reach the pool.
        _canvas.SetActive(false);
        _host.Run(() => panel.ClosePanel(0.2f));
        _host.StepSeconds(0.5);
        Assert.True(InPool(panel));

        _canvas.SetActive(true);
        // Getting the same instance back shows that the pool can really reuse it, not merely that
        // it counts as despawned.
        Assert.Same(panel, Spawn());
    }

    [Fact]
    public void OpenFadesInThenTakesInputAndCloseReturnsItToThePool()
    {
        var panel = Spawn();
        _host.Step();
        // A spawned panel starts transparent and lets clicks through until it is opened.
        Assert.Equal((0f, false), (panel.Group.Alpha, panel.Group.BlocksRaycasts));

        _host.Run(() => panel.OpenPanel(0.2f));
        Assert.True(panel.IsOpening);
        _host.StepSeconds(0.1);
        // This is half way through a 0.2 second fade. The wide range asks only for a value between
        // the two ends, not for a particular easing curve.
        Assert.InRange(panel.Group.Alpha, 0.1f, 0.95f);
        Assert.False(panel.Group.BlocksRaycasts); // not while fading in
        _host.StepSeconds(0.2);
        Assert.Equal((1f, true, true), (panel.Group.Alpha, panel.Group.BlocksRaycasts, panel.Group.Interactable));

        bool subscriptionEnded = false;
        // Sets the flag when the panel's subscriptions are disposed, which must happen by the time
        // it is back in the pool.
        panel.Subscriptions.Add(Disposable.Create(() => subscriptionEnded = true));
        _host.Run(() => panel.ClosePanel(0.2f));
        Assert.False(panel.IsOpening);
        // IsOpening drops as soon as the close is asked for, but the panel stays spawned until the
        // fade-out has ended.
        Assert.False(InPool(panel));
        _host.StepSeconds(0.3);
        Assert.True(InPool(panel));
        Assert.True(subscriptionEnded);

        var again = Spawn();
        Assert.Same(panel, again);
        Assert.Equal((0f, false), (again.Group.Alpha, again.Group.BlocksRaycasts));
        // The reused panel starts with no subscriptions, so nothing from its previous opening can
        // fire again.
        Assert.Empty(again.Subscriptions);
    }

    [Fact]
    public void OpenRightAfterCloseKeepsThePanelOpen()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0.2f));
        _host.StepSeconds(0.3);

        _host.Run(() => panel.ClosePanel(0.2f));
        _host.StepSeconds(0.1); // mid fade-out
        _host.Run(() => panel.OpenPanel(0.2f));
        // Half a second outlasts both the 0.1 second left of the fade-out and the new fade-in. If
        // the first close were still pending, it would have put the panel in the pool by now.
        _host.StepSeconds(0.5);

        Assert.False(InPool(panel));
        Assert.True(panel.IsOpening);
        Assert.Equal((1f, true), (panel.Group.Alpha, panel.Group.BlocksRaycasts));
    }

    [Fact]
    public void CloseRightAfterOpenEndsClosed()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0.2f));
        // Two steps let the fade-in begin without finishing, so the close has to overtake it.
        // Input must not be switched on afterwards by the abandoned open.
        _host.Step(2);
        _host.Run(() => panel.ClosePanel(0.2f));
        _host.StepSeconds(0.5);

        Assert.True(InPool(panel));
        Assert.False(panel.Group.BlocksRaycasts);
    }

    [Fact]
    public void ZeroDurationShowsAndHidesOnTheNextFrames()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0f));
        // The two limits differ: opening without a fade may take up to 30 steps before input is
        // accepted, while closing must reach the pool within 3.
        _host.StepUntil(() => panel.Group.BlocksRaycasts, 30, "the panel taking input");
        Assert.Equal(1f, panel.Group.Alpha);

        _host.Run(() => panel.ClosePanel(0f));
        _host.StepUntil(() => InPool(panel), 3, "the panel back in the pool");
    }

    [Fact]
    public void OnlyTheFirstNonFadedOpenOfAnInstanceWaits()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanelNonFadeIn());
        // The first non-faded open waits 200 ms, so nothing shows at 0.15 seconds and everything
        // does at 0.25.
        _host.StepSeconds(0.15);
        Assert.Equal(0f, panel.Group.Alpha);
        _host.StepSeconds(0.1);
        Assert.Equal((1f, true), (panel.Group.Alpha, panel.Group.BlocksRaycasts));

        _host.Run(() => panel.ClosePanel(0f));
        _host.Step(3);
        var again = Spawn();
        Assert.Same(panel, again);
        _host.Run(() => again.OpenPanelNonFadeIn());
        // The wait belongs to the instance and not to each spawn: the reused panel is fully shown
        // after two steps.
        _host.Step(2);
        Assert.Equal((1f, true), (again.Group.Alpha, again.Group.BlocksRaycasts));
    }

    [Fact]
    public void NonBlockingOpenNeverTakesInput()
    {
        var panel = Spawn();
        _host.Run(() => panel.OpenPanelNonBlock(0.2f));
        _host.StepSeconds(0.5);
        Assert.Equal((1f, false), (panel.Group.Alpha, panel.Group.BlocksRaycasts));
        Assert.True(panel.IsOpening);

        // An ordinary open on a panel that is already showing turns its input on, so the
        // non-blocking mode is not permanent.
        _host.Run(() => panel.OpenPanel(0.2f));
        _host.StepSeconds(0.3);
        Assert.True(panel.Group.BlocksRaycasts);
    }

    /// <summary>
    /// BuildingBuild is removed only when a menu flag stands beside it. The System flag does not
    /// count as a menu, and BuildingBuild alone also stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameState.OpeningBuildingMenu, GameState.BuildingBuild }, new[] { GameState.OpeningBuildingMenu })]
    [InlineData(new[] { GameState.OpeningResearchMenu, GameState.BuildingBuild }, new[] { GameState.OpeningResearchMenu })]
    [InlineData(new[] { GameState.System, GameState.BuildingBuild }, new[] { GameState.System, GameState.BuildingBuild })]
    [InlineData(new[] { GameState.BuildingBuild }, new[] { GameState.BuildingBuild })]
    public void OpeningWhileAMenuIsOpenEndsThePlacingOfABuilding(GameState[] before, GameState[] after)
    {
        var states = GameStore.Instance.SystemStates;
        foreach (var s in before)
        {
            states.AddGameState(s);
        }

        var panel = Spawn();
        _host.Run(() => panel.OpenPanel(0.2f));
        _host.StepSeconds(0.3);

        // Both sides are sorted because only the set of flags matters, not the order in which they
        // were added.
        Assert.Equal(after.Order(), states.CGameStates.Order());
    }

    [Fact]
    public void DestroyedWhileFadingInNeverTakesInput()
    {
        var panel = Spawn();
        // The group is fetched first so that it can still be read after the panel is destroyed.
        var group = panel.Group;
        _host.Run(() => panel.OpenPanel(0.5f));
        _host.StepSeconds(0.1);
        panel.GameObject.Destroy();
        _host.StepSeconds(0.6); // the headless host fails on any logged error

        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public async Task AwaitingAKilledTweenEnds()
    {
        var panel = Spawn();
        // Five seconds is far longer than the few steps taken here, so the task can only end
        // because of the kill.
        var tween = AlphaFade.FadeIn(panel.Group, 5f);
        Task<Tween> completion = null!;
        _host.Run(() => completion = tween.ToCompletionTask());
        _host.Step(2);

        _host.World.Tweens.KillAll(); // as the scene switch does
        _host.Step(2);

        // A killed tween completes its task normally, with the tween as the result. Code awaiting
        // a fade therefore continues and does not hang or see a cancellation.
        Assert.True(completion.IsCompletedSuccessfully);
        Assert.Same(tween, await completion);
    }

    [Fact]
    public void ChildrenListsEveryDescendantDepthFirst()
    {
        var root = _host.World.CreateObject("Root");
        Assert.Empty(root.GetChildren(includeInactive: true));

        var a = root.CreateChild("A");
        a.CreateChild("A1").CreateChild("A1x");
        var b = root.CreateChild("B");
        b.CreateChild("B1");
        b.SetActive(false);
        root.CreateChild("C");

        Assert.Equal(["A", "A1", "A1x", "B", "B1", "C"], root.GetChildren(includeInactive: true).Select(o => o.Name));
        // B1 was never switched off itself, yet it disappears together with its inactive parent.
        // The root is not part of its own listing in either case.
        Assert.Equal(["A", "A1", "A1x", "C"], root.GetChildren(includeInactive: false).Select(o => o.Name));
    }
}
