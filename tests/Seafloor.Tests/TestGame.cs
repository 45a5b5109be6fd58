using Seafloor.Engine;
using Seafloor.Engine.Storage;

namespace Seafloor.Tests;

/// <summary>The real game on a headless host, with the shipped assets and a temporary data folder.</summary>
public sealed class TestGame : IDisposable
{
    private TestGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public string Scene => Host.World.Scenes.ActiveSceneName;

    /// <summary>The shipped assets folder (copied beside the game's assembly).</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Sets the game up and requests its first scene; <paramref name="settingsJson"/> is written as the saved settings first.</summary>
    public static TestGame Start(string? settingsJson = null, bool expectErrors = false)
    {
        var host = new HeadlessHost();
        if (expectErrors)
        {
            host.ExpectError("");
        }

        if (settingsJson is not null)
        {
            var files = new SaveFiles(new DataFolder(host.DataFolder));
            files.Save("SettingData.sav", "SettingData", settingsJson);
        }

        SeafloorGame.Configure(host.World, AssetsFolder);
        SeafloorGame.Start(host.World);
        return new TestGame(host);
    }

    public void StepUntilScene(string scene, int maxFrames = 600) =>
        Host.StepUntil(() => Scene == scene, maxFrames, "the scene " + scene);

    public void Dispose() => Host.Dispose();
}
