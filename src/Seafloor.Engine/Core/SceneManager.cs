namespace Seafloor.Engine;

/// <summary>
/// Scenes built by code: a builder per scene name. <see cref="LoadScene"/> takes effect after the
/// current frame: the old scene is torn down newest object first, objects that survive scene loads
/// stay, and the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);

    internal SceneManager(GameWorld world) => _world = world;

    /// <summary>Name of the scene built last ("" before the first scene).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene that will be built after this frame, if one was requested.</summary>
    public string? PendingSceneName { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene (replacing an earlier one of the same name).</summary>
    public void Register(string name, Action<GameWorld> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a scene; the switch happens after the current (or next) frame. The last request wins.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException("No scene is registered under the name \"" + name + "\"", nameof(name));
        }

        if (PendingSceneName is not null)
        {
            _world.Logger.Warning("LoadScene(\"" + name + "\") replaces the pending LoadScene(\"" + PendingSceneName
                + "\") of this frame");
        }

        PendingSceneName = name;
    }

    /// <summary>Frame phase 10: carries out the requested switch, if any; true when a scene was built.</summary>
    internal bool ApplyPending()
    {
        if (PendingSceneName is not { } name)
        {
            return false;
        }

        PendingSceneName = null;
        var roots = _world.SceneRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            _world.Destroy(roots[i]);
        }

        _world.DrainDestroyQueue();
        _world.ResetPool();
        ActiveSceneName = name;
        try
        {
            _builders[name](_world);
        }
        catch (Exception e)
        {
            _world.Logger.Error(e, "Building the scene " + name);
        }

        _world.MoveSurvivorsToEnd();
        _world.Logger.Log("Scene loaded: " + name);
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            _world.Logger.Error(e, "After loading the scene " + name);
        }

        return true;
    }
}
