/*
 * Starts the whole game with a damaged master table or with given window settings, then checks the
 * error screen or the window. Each test prepares its input before TestGame.Start, because start-up
 * is what reads it.
 */
using Seafloor.Core;
using Seafloor.Engine;

namespace Seafloor.Tests.Core;

/// <summary>What the player sees when start-up goes wrong, and the saved window being applied.</summary>
public sealed class StartupFaultTests
{
    [Fact]
    public void ABrokenMasterTableStopsTheStartupWithTheReasonOnScreen()
    {
        string assets = TestGame.CopyOfAssets();
        // The quote is never closed, so reading the table fails. The damage is done in a copy,
        // which leaves the assets shared by other tests intact.
        File.WriteAllText(Path.Combine(assets, "masterdata", "StoryList.csv"), "header\n\"unclosed quote,1,2\n");
        using var game = TestGame.Start(assetsFolder: assets, expectErrors: true);
        game.Host.Step(10);

        // The scene is still Init: the failure kept the game from switching to the title.
        Assert.Equal("Init", game.Scene);
        var error = game.Host.FindByName(StartupErrorScreen.ObjectName);
        var message = error.GetComponentInChildren<Seafloor.Engine.UI.Label>()!;
        Assert.Contains("GameRepository", message.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Mode 0 means full screen and mode 1 a window. Size index 9 is beyond the presets and gives
    /// the same 1920 x 1080 as index 3.
    /// </summary>
    [Theory]
    [InlineData("{\"_cWindowMode\":1,\"_cWindowSize\":0}", false, 1280, 720)]
    [InlineData("{\"_cWindowMode\":0,\"_cWindowSize\":3}", true, 1920, 1080)]
    [InlineData("{\"_cWindowMode\":1,\"_cWindowSize\":9}", false, 1920, 1080)] // clamped to the largest preset
    public void TheSavedWindowIsAppliedAtStartup(string settings, bool fullScreen, int width, int height)
    {
        using var game = TestGame.Start(settingsJson: settings);
        game.StepUntilScene("Title");
        var window = Assert.IsType<Application.RecordingWindow>(game.Host.World.Application.Window);
        Assert.Equal((fullScreen, width, height), (window.FullScreen, window.ScreenSize.Width, window.ScreenSize.Height));
        Assert.Equal((width, height), ScreenResolution.GetCurrentSize());
    }
}
