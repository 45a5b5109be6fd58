/*
 * Follows the loading panel through repeated, failed and cancelled loads, then checks two
 * neighbours of scene switching: which switches clear the mode flags, and what becomes of an
 * action deferred to the next frame. Each test starts from a settled title scene and steps the
 * host itself, because loads and switches progress only as frames run. Panels are counted by their
 * tag in the world.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Tests.Core;

/// <summary>The loading panel over loads and scene switches.</summary>
public sealed class LoadingPanelTests
{
    private static TestGame AtTitle()
    {
        var game = TestGame.Start();
        game.StepUntilScene("Title");
        // Half a second of extra frames lets the panel from start-up go, so the counts begin at
        // zero.
        game.Host.Step(30);
        return game;
    }

    /// <summary>
    /// A count, not a yes or no, is needed to notice two panels at once.
    /// </summary>
    private static int ShownPanels(TestGame game) => game.Host.World.FindGameObjectsWithTag(LoadingPanelService.LoadingTag).Count;

    [Fact]
    public void TwoLoadsInARowNeverShowTwoPanelsAndThePanelGoesAfterTheDelay()
    {
        using var game = AtTitle();
        var first = AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>("LoadingPanel", CancellationToken.None, 0.2f);
        // Started with no frame in between, so the two loads compete for the panel.
        var second = AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>("LoadingPanel", CancellationToken.None, 0.2f);
        int most = 0;
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            // Sampled on every frame, since a brief overlap would be missed by a single look at
            // the end. The 30 frames are 0.5 s, well past the 0.2 delay.
            most = Math.Max(most, ShownPanels(game));
        }

        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(1, most);
        Assert.Equal(0, ShownPanels(game));
    }

    [Fact]
    public void AFailedLoadStillHidesThePanel()
    {
        using var game = AtTitle();
        game.Host.ExpectError("");
        var load = AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>("NoSuchPanel", CancellationToken.None, 0.2f);
        // Five frames are about 0.08 s, less than the 0.2 delay, so a failed load does not keep
        // the panel up for that long.
        game.Host.Step(5);
        Assert.True(load.IsFaulted);
        Assert.Equal(0, ShownPanels(game));
    }

    [Fact]
    public void ACancelledLoadStillHidesThePanel()
    {
        using var game = AtTitle();
        using var cts = new CancellationTokenSource();
        // The token is cancelled before the load begins, and the task must end as cancelled, not
        // faulted.
        cts.Cancel();
        var load = AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>("LoadingPanel", cts.Token, 0.2f);
        game.Host.Step(5);
        Assert.True(load.IsCanceled);
        Assert.Equal(0, ShownPanels(game));
    }

    /// <summary>
    /// What counts is the scene being left: loading Game again from Game clears the flags too,
    /// while entering it from the title keeps them.
    /// </summary>
    [Theory]
    [InlineData("Title", "Game", false)]
    [InlineData("Game", "Title", true)]
    [InlineData("Game", "Game", true)]
    public void LeavingTheGameSceneClearsTheModeFlags(string from, string to, bool cleared)
    {
        using var game = AtTitle();
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        if (from == "Game")
        {
            SceneLoader.LoadScene(SceneName.Game);
            game.StepUntilScene("Game");
            game.Host.Step(30);
        }

        // Set only after the starting scene is reached, so the switch under test is the only one
        // that can clear it.
        GameStore.Instance.SystemStates.AddGameState(GameState.IsStoppedByManual);
        SceneLoader.LoadScene(Enum.Parse<SceneName>(to));
        game.Host.Step(3);
        Assert.Equal(!cleared, GameStore.Instance.SystemStates.CGameStates.Contains(GameState.IsStoppedByManual));
    }

    [Fact]
    public void ADeferredActionIsDroppedWhenItsOwnerGoesFirst()
    {
        using var game = AtTitle();
        bool ran = false;
        var owner = game.Host.World.CreateObject("Owner").AddComponent<Marker>();
        NextFrame.RunNextFrame(owner, () => ran = true);
        // The owner goes before any frame has run, while the action is still waiting.
        owner.GameObject.Destroy();
        game.Host.Step(3);
        Assert.False(ran);
    }

    /// <summary>
    /// Needs no behaviour of its own; it only gives the deferred action a component as owner.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
