using R3;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Core;

/// <summary>
/// The start-up of the game, on the "Init" scene: brings the global services into being in a fixed
/// order, starts each, waits until every one is ready and then switches to the title.
/// </summary>
public sealed class GameInitializer : Component
{
    private readonly List<IInitializableService> _services = [];

    /// <summary>The services in start-up order.</summary>
    public IReadOnlyList<IInitializableService> Services => _services;

    /// <summary>The start-up list: every global service the title waits for, in this order.</summary>
    public static IEnumerable<Func<IInitializableService>> StartupList()
    {
        yield return () => BGMAutoPlayer.Instance;
        yield return () => LanguageSetting.Instance;
        yield return () => QuitConfirmManager.Instance;
        yield return () => GameEventRepository.Instance;
        yield return () => GameRepository.Instance;
        yield return () => GameStore.Instance;
    }

    protected override void Awake()
    {
        base.Awake();
        World.Loop.TargetFrameRate = 60;
        string step = "creating the services";
        try
        {
            foreach (var create in StartupList())
            {
                _services.Add(create());
            }

            foreach (var service in _services)
            {
                step = "starting " + service.GetType().Name;
                service.Initialize();
            }
        }
        catch (Exception e)
        {
            // A service that cannot start leaves the game in "Init": say so on screen, not just in the log.
            Logger.Error(e, "Start-up failed while " + step);
            StartupErrorScreen.Show(World, "The game could not start (" + step + "):\n" + e.Message);
            return;
        }

        BootSequenceAsync().Forget(World);
    }

    private async Task BootSequenceAsync()
    {
        var waits = _services.Select(s => s.OnInitialized.WhenCompleted()).ToList();
        await FrameTasks.WhenAll(waits);
        SceneLoader.LoadScene(SceneName.Title);
    }
}

/// <summary>Stream helpers of the start-up.</summary>
public static class ObservableTaskExtensions
{
    /// <summary>A task that completes when the stream completes (a failed stream fails it).</summary>
    public static Task WhenCompleted<T>(this Observable<T> source)
    {
        var done = new TaskCompletionSource();
        source.Subscribe(
            _ => { },
            result =>
            {
                if (result.IsFailure)
                {
                    done.TrySetException(result.Exception);
                }
                else
                {
                    done.TrySetResult();
                }
            });
        return done.Task;
    }
}
