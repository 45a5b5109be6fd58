/*
 * Checks when a scene change happens, what it destroys and what outlives it. The constructor
 * registers three scenes whose builders write to the journal and create two recorders apiece, so
 * the lines show teardown and building in sequence. LoadScene only files a request; the Step that
 * follows carries it out.
 */
namespace Seafloor.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public SceneTests()
    {
        foreach (var name in new[] { "Init", "Title", "Game" })
        {
            // The builder runs when its scene is loaded, not here. Each pass of the loop has its
            // own name variable, so each builder keeps the name it was registered with.
            _host.World.Scenes.Register(name, w =>
            {
                _journal.Add("build " + name);
                w.CreateObject(name + ".first").AddComponent(new Recorder { Journal = _journal, Label = name + ".first" });
                w.CreateObject(name + ".second").AddComponent(new Recorder { Journal = _journal, Label = name + ".second" });
            });
        }
    }

    private SceneManager Scenes => _host.World.Scenes;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadTakesEffectAfterTheFrameAndTearsDownNewestFirst()
    {
        Scenes.LoadScene("Init");
        _host.Step();
        Assert.Equal("Init", Scenes.ActiveSceneName);
        _host.Step();
        _journal.Clear();

        var requester = _host.FindByName("Init.first").GetComponent<Recorder>()!;
        // The request comes from a callback of the scene about to be replaced, so carrying it out
        // at once would destroy the caller during its own Update.
        requester.OnUpdate = _ => Scenes.LoadScene("Title");
        _host.Step();

        Assert.Equal("Title", Scenes.ActiveSceneName);
        var lines = _journal.Lines.Where(l => !l.EndsWith("Update", StringComparison.Ordinal)).ToList();
        // The roots go in reverse order of creation, each finishing OnDisable and OnDestroy before
        // the next begins, and the old scene is gone before "build Title". No Start line for Title
        // appears, since the load follows that frame's start phase.
        Assert.Equal(
            ["Init.second.OnDisable", "Init.second.OnDestroy", "Init.first.OnDisable", "Init.first.OnDestroy",
             "build Title", "Title.first.Awake", "Title.first.OnEnable", "Title.second.Awake", "Title.second.OnEnable"],
            lines);
        Assert.Contains(_host.LogLines, l => l.Message == "Scene loaded: Title");
    }

    [Fact]
    public void LastRequestOfAFrameWinsWithAWarning()
    {
        Scenes.LoadScene("Title");
        Scenes.LoadScene("Game");
        Assert.Equal("", Scenes.ActiveSceneName);
        _host.Step();
        Assert.Equal("Game", Scenes.ActiveSceneName);
        // The replaced request must never reach its builder; building and discarding the scene
        // would leave this line behind.
        Assert.DoesNotContain("build Title", _journal.Lines);
        Assert.Contains(_host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Title\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SurvivorsStayAndComeAfterTheNewScene()
    {
        Scenes.LoadScene("Init");
        _host.Step();
        var service = _host.World.CreateObject("service");
        var child = service.CreateChild("part");
        // As a child of a scene object this one would be destroyed along with it.
        // DontDestroyOnLoad therefore has to detach it, which the null parent confirms.
        var nested = _host.FindByName("Init.first").CreateChild("moved");
        service.DontDestroyOnLoad();
        nested.DontDestroyOnLoad();
        Assert.Null(nested.Parent);

        Scenes.LoadScene("Title");
        _host.Step();

        Assert.True(service.IsAlive && child.IsAlive && nested.IsAlive);
        // The new scene's roots come first although the survivors are older, so the survivors also
        // update after them. Among themselves they keep their order.
        Assert.Equal(["Title.first", "Title.second", "service", "moved"], _host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void UnknownSceneIsRefusedAtTheCall()
    {
        // The name is checked by the call itself, so the error points at the caller and not at the
        // end of the frame.
        var error = Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Ending"));
        Assert.Contains("\"Ending\"", error.Message, StringComparison.Ordinal);
    }
}
