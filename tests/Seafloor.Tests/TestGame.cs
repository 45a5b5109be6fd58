using Seafloor.Engine;
using Seafloor.Engine.Storage;
using Seafloor.Engine.UI;

namespace Seafloor.Tests;

/// <summary>The real game on a headless host, with the shipped assets and a temporary data folder.</summary>
public sealed class TestGame : IDisposable
{
    private readonly SynchronizationContext? _previousContext;

    private TestGame(HeadlessHost host)
    {
        Host = host;

        // The test's thread plays the game's main thread: awaits in game code the test calls
        // resume on the frame loop, as in the window, never on the thread pool.
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.World.Tasks.Context);
    }

    public HeadlessHost Host { get; }

    /// <summary>Whether a new game plays its opening talk (off unless a test sets it).</summary>
    public bool PlaysOpeningTalk { get; set; }

    public string Scene => Host.World.Scenes.ActiveSceneName;

    /// <summary>The shipped assets folder (copied beside the game's assembly).</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Sets the game up and requests its first scene; <paramref name="settingsJson"/> is written as the saved settings first.</summary>
    public static TestGame Start(string? settingsJson = null, bool expectErrors = false, string? assetsFolder = null)
    {
        var host = new HeadlessHost { StepsAsMainThread = true };
        if (expectErrors)
        {
            host.ExpectError("");
        }

        if (settingsJson is not null)
        {
            var files = new SaveFiles(new DataFolder(host.DataFolder));
            files.Save("SettingData.sav", "SettingData", settingsJson);
        }

        SeafloorGame.Configure(host.World, assetsFolder ?? AssetsFolder);
        var game = new TestGame(host);

        // A new game's town opens as for a player who has seen its opening talk, unless asked for.
        host.World.Scenes.SceneLoaded += name =>
        {
            if (!game.PlaysOpeningTalk && name == "Game")
            {
                host.World.FindFirstObjectByType<Seafloor.Progress.OpeningTalkController>()?.GameObject.Destroy();
            }
        };
        SeafloorGame.Start(host.World);
        return game;
    }

    /// <summary>The game in English at its title, its sound recorded rather than played.</summary>
    public static (TestGame Game, Engine.Audio.RecordingAudioBackend Sound) StartAtTitleRecordingSound(string? assetsFolder = null)
    {
        var game = Start("{\"_cLanguage\":1}", assetsFolder: assetsFolder);
        var sound = new Engine.Audio.RecordingAudioBackend(game.Host.World.Logger);
        game.Host.World.SetService<Engine.Audio.IAudioBackend>(sound);
        Seafloor.Core.GameAudio.Install(game.Host.World, resolve: address => address);
        game.StepUntilScene("Title");
        game.Host.Step(2);
        return (game, sound);
    }

    /// <summary>A new town of the Normal level in English, its sound recorded rather than played.</summary>
    public static (TestGame Game, Engine.Audio.RecordingAudioBackend Sound) OpenNewTownRecordingSound()
    {
        var (game, sound) = StartAtTitleRecordingSound();
        game.StepUntilTitleReady();
        game.ClickNewGame();
        game.StepUntilTownReady();
        return (game, sound);
    }

    /// <summary>A private copy of the shipped assets that a test may damage.</summary>
    public static string CopyOfAssets()
    {
        string target = Path.Combine(Path.GetTempPath(), "seafloor-assets-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(AssetsFolder, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(AssetsFolder, file);
            if (relative.StartsWith("sprites", StringComparison.Ordinal) || relative.StartsWith("tiles", StringComparison.Ordinal)
                || relative.StartsWith("audio", StringComparison.Ordinal))
            {
                continue;
            }

            string destination = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }

        return target;
    }

    /// <summary>
    /// A new town of the level, opened as a player would: the game started, "new game" and the
    /// level clicked on the title, and stepped until the town is ready.
    /// </summary>
    public static TestGame OpenNewTown(Seafloor.Data.GameLevel level = Seafloor.Data.GameLevel.Normal, string? settingsJson = null)
    {
        var game = Start(settingsJson);
        game.StepUntilTitleReady();
        game.ClickNewGame(level);
        game.StepUntilTownReady();
        return game;
    }

    /// <summary>Steps until the title takes clicks: its scene loaded and the loading panel gone.</summary>
    public void StepUntilTitleReady()
    {
        StepUntilScene("Title");
        Host.StepUntil(() => !Seafloor.Core.LoadingPanelService.IsLoadingPanelShown(), 300, "the title ready (loading panel gone)");
    }

    /// <summary>
    /// Steps until the town is ready: the game scene loaded, every saved building placed again and
    /// the day the town opened on run through the town's day.
    /// </summary>
    public void StepUntilTownReady()
    {
        StepUntilScene("Game");
        Host.StepUntil(() => World.FindFirstObjectByType<Seafloor.Town.MapInitializer>() is { IsPlaced: true }
            && World.FindFirstObjectByType<Seafloor.Town.TownDay>() is { LastRunDay: >= 0 }, 120, "the town ready (buildings placed, its first day run)");
    }

    /// <summary>
    /// On the title: presses "new game" and, once the choice of difficulty has faded in, the level's
    /// button. The game scene follows.
    /// </summary>
    public void ClickNewGame(Seafloor.Data.GameLevel level = Seafloor.Data.GameLevel.Normal)
    {
        Host.ClickByName("NewGameButton");
        Host.StepUntil(() => World.FindFirstObjectByType<Seafloor.Shell.LevelSelectPanel>() is { } panel
            && panel.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 300, "the choice of difficulty");
        Host.ClickByName(level + "LevelButton");
    }

    private Seafloor.Engine.GameWorld World => Host.World;

    public void StepUntilScene(string scene, int maxFrames = 600) =>
        Host.StepUntil(() => Scene == scene, maxFrames, "the scene " + scene);

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Host.Dispose();
    }
}
