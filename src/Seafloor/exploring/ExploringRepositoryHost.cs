using Seafloor.Core;

namespace Seafloor.Exploring;

/// <summary>
/// The game scene's holder of its one <see cref="ExploringRepository"/>: made on creation over the
/// running game's play, bound on the first frame, gone with the scene.
/// </summary>
public sealed class ExploringRepositoryHost : SingletonComponent<ExploringRepositoryHost>
{
    private ExploringRepository? _repository;

    public ExploringRepository Repository => _repository ??= new ExploringRepository(ExploringContext.FromGame(World));

    protected override bool IsPersistent => false;

    protected override void Start()
    {
        base.Start();
        Repository.Bind();
    }

    protected override void OnDestroy()
    {
        _repository?.Dispose();
        base.OnDestroy();
    }
}
