using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>
/// The game scene's exploring: the repository's holder and the three presenters behind the panels it
/// opens (the submarine preparation, the run and the result), their views spawned under the canvas.
/// </summary>
public sealed class ExploringScreens : Component, IExploringPanels
{
    public SubmarinePresenter Submarine { get; private set; } = null!;

    public DungeonPresenter Dungeon { get; private set; } = null!;

    public ResultPresenter Result { get; private set; } = null!;

    /// <summary>Puts the exploring into the scene on one object; the panels open over <paramref name="canvas"/>.</summary>
    public static ExploringScreens Install(GameWorld world, GameObject canvas)
    {
        var obj = world.CreateObject("Exploring");
        var host = obj.AddComponent<ExploringRepositoryHost>();
        var screens = obj.AddComponent<ExploringScreens>();
        screens.Submarine = obj.AddComponent(new SubmarinePresenter { Root = canvas });
        screens.Dungeon = obj.AddComponent(new DungeonPresenter { Root = canvas });
        screens.Result = obj.AddComponent(new ResultPresenter { Root = canvas });
        host.Repository.SetPanels(screens);
        return screens;
    }

    public void OpenSubmarine(ExploringRepository repository) => Submarine.OnOpen(repository);

    public void OpenDungeon(ExploringRepository repository) => Dungeon.OnOpen(repository);

    public void OpenResult(ExploringRepository repository, IReadOnlyList<Wave> waves) => Result.OnOpen(repository, waves);
}
