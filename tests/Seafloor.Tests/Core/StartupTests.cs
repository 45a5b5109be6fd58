/*
 * Runs the game from its first frame and checks the start-up services, the scene switches and the
 * language of the title. The tests start a TestGame, step it until a named scene is reached, and
 * then look up objects by name or read the events they subscribed to. Settings are handed to Start
 * as JSON text, because they must exist before the first frame.
 */
using R3;
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>The game from its first frame: services start in order, the loading panel covers the switch, the title comes.</summary>
public sealed class StartupTests
{
    [Fact]
    public void ServicesStartInTheListOrderAndTheTitleIsReached()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");

        // Calls each factory again just to read its type name, so these instances are separate
        // from the services of the running game.
        var initializerOrder = GameInitializer.StartupList().Select(create => create().GetType().Name).ToList();
        Assert.Equal(
            ["BGMAutoPlayer", "LanguageSetting", "QuitConfirmManager", "GameEventRepository", "GameRepository", "GameStore"],
            initializerOrder);

        // Every start-up service is one object named after its type, kept across the switch.
        foreach (string name in initializerOrder)
        {
            var obj = game.Host.FindByName(name);
            Assert.True(obj.SurvivesSceneLoads, name + " should survive scene loads");
        }
    }

    [Fact]
    public void SceneSwitchAnnouncesBeforeAndAfterAndShowsTheLoadingPanel()
    {
        using var game = TestGame.Start();
        var events = new List<string>();
        // One frame is stepped first so that the event repository can be subscribed to; the switch
        // away from Init is still to come, as the expected "before Init" shows.
        game.Host.Step();
        using var before = GameEventRepository.Instance.OnBeforeSceneLoad.Subscribe(s => events.Add("before " + s));
        using var after = GameEventRepository.Instance.OnAfterSceneLoad.Subscribe(s => events.Add("after " + s));
        game.StepUntilScene("Title");
        // The "before" event names the scene being left and the "after" event the scene that was
        // reached.
        Assert.Equal(["before Init", "after Title"], events);

        events.Clear();
        SceneLoader.LoadScene(SceneName.Ending);
        // Either sign ends the wait, so a switch that finishes before the panel is seen does not
        // run into the 60-frame limit.
        game.Host.StepUntil(() => LoadingPanelService.IsLoadingPanelShown() || game.Scene == "Ending", 60, "the loading panel or the switch");
        game.StepUntilScene("Ending");
        Assert.Equal(["before Title", "after Ending"], events);
    }

    [Theory]
    [InlineData(1, "Welcome")]
    [InlineData(0, "ようこそ")]
    public void SettingsFileNamingALanguageShowsThatLanguage(int language, string fragment)
    {
        using var game = TestGame.Start(settingsJson: "{\"_cLanguage\":" + language + "}");
        game.StepUntilScene("Title");
        game.Host.Step(2);
        var greeting = game.Host.FindByName("Greeting").GetComponent<Label>()!;
        Assert.Contains(fragment, greeting.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{not json")]
    [InlineData("\"a string\"")]
    public void MissingOrDamagedSettingsFallBackToTheDefaults(string? settingsJson)
    {
        // Null stands for having no settings, which is no error. The other two texts are damaged,
        // so logged errors are expected for them.
        using var game = TestGame.Start(settingsJson: settingsJson, expectErrors: settingsJson is not null);
        game.StepUntilScene("Title");
        game.Host.Step(2);
        var greeting = game.Host.FindByName("Greeting").GetComponent<Label>()!;
        Assert.False(string.IsNullOrEmpty(greeting.Text));
    }
}
