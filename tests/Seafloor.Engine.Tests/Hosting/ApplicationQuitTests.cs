/*
 * Checks how Application decides whether to quit. RequestQuit asks the handlers added with
 * AddQuitHandler and closes the window only if none refuses, while AskToQuit is used here for the
 * answer alone. A RecordingWindow stands in for the real one and notes the calls it receives, so
 * the tests can read them back.
 */
namespace Seafloor.Engine.Tests.Hosting;

public class ApplicationQuitTests
{
    /// <summary>
    /// With no handlers nobody refuses, so the empty case quits.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { false, true }, false)]
    [InlineData(new[] { true, false }, false)]
    public void The_game_quits_only_when_every_handler_allows_and_every_handler_is_asked(bool[] answers, bool quits)
    {
        var window = new Application.RecordingWindow();
        var app = new Application(new Logger { WriteToStandardError = false }, window);
        int asked = 0;
        foreach (bool answer in answers)
        {
            app.AddQuitHandler(() =>
            {
                asked++;
                return answer;
            });
        }

        Assert.Equal(quits, app.RequestQuit());
        Assert.Equal(quits, window.QuitCalled);
        Assert.Equal(quits, app.HasQuit);
        // For { false, true } the count must still be 2: a refusal does not stop the round early.
        Assert.Equal(answers.Length, asked);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_never_traps_the_player()
    {
        var errors = new List<string>();
        var log = new Logger { WriteToStandardError = false };
        log.AddSink((level, m) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(m);
            }
        });
        var app = new Application(log);
        app.AddQuitHandler(() => throw new InvalidOperationException("broken dialog"));
        // A handler that throws counts as consent, since otherwise a broken dialog would keep the
        // game open for good.
        Assert.True(app.AskToQuit());
        Assert.Single(errors);
    }

    [Fact]
    public void A_world_without_a_window_has_a_recording_stand_in()
    {
        using var host = new HeadlessHost();
        var app = host.World.Application;
        // The window has to belong to one lasting Application, or the cursor set below could not
        // be read back.
        Assert.Same(app, host.World.Application);
        var cursor = new Seafloor.Engine.Rendering.Texture("injector.png", 32, 32);
        app.Window.SetCursor(cursor, new System.Numerics.Vector2(0, 0));
        Assert.Same(cursor, Assert.IsType<Application.RecordingWindow>(app.Window).Cursor);
    }
}
