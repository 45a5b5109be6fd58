using Seafloor.Engine;
using Seafloor.Engine.Assets;

namespace Seafloor.Core.UI;

/// <summary>A presenter opened by its repository (the source of its model's data).</summary>
public interface IPresenter<in TRepository, out TModel, out TView>
{
    TModel Model { get; }

    TView View { get; }

    void OnOpen(TRepository repository);
}

/// <summary>
/// Owns a model and the view panel that shows it: loads and spawns the view, binds the model's
/// streams to the view and the view's buttons to the model, and is opened by its repository.
/// </summary>
public abstract class BasePresenter<TRepository, TModel, TView> : Component, IPresenter<TRepository, TModel, TView>
    where TModel : class
    where TView : Component
{
    /// <summary>Where the view is spawned (set by the scene).</summary>
    protected internal GameObject? Root { get; set; }

    /// <summary>The view's template, kept so that the view can be spawned again after it was closed.</summary>
    protected Template? ViewTemplate { get; private set; }

    protected TModel? ModelInstance { get; set; }

    protected TView? ViewInstance { get; private set; }

    public TModel Model => ModelInstance ?? throw new InvalidOperationException(Name + " has no model before it is opened.");

    public TView View => ViewInstance ?? throw new InvalidOperationException(Name + " has no view before it is loaded.");

    public abstract void OnOpen(TRepository repository);

    /// <summary>Loads the view's template, spawns it under the root and keeps its view; the view stays hidden until opened.</summary>
    protected virtual async Task LoadViewAsync(string address, CancellationToken cancellationToken)
    {
        var template = await AssetLoader.LoadAssetAsync<Template>(address, cancellationToken);
        ViewTemplate = template;
        ViewInstance = SpawnView(template);
    }

    /// <summary>Puts the loaded view back in the pool until it is first opened, so nothing of it can be found or clicked meanwhile.</summary>
    protected void ParkView()
    {
        if (ViewInstance is { } view && World.Pool.IsSpawned(view.GameObject))
        {
            World.Pool.Despawn(view.GameObject);
        }
    }

    /// <summary>Brings a view that was closed (returned to the pool) back under the root.</summary>
    protected void RespawnViewIfClosed()
    {
        if (ViewTemplate is null || ViewInstance is { GameObject.ActiveSelf: true } && World.Pool.IsSpawned(ViewInstance.GameObject))
        {
            return;
        }

        // The pool hands back the instance it took last, which is this view unless another view of
        // the same template was closed after it; either way the presenter follows what is shown.
        ViewInstance = SpawnView(ViewTemplate);
    }

    protected abstract void BindModel();

    protected abstract void BindView();

    private TView SpawnView(Template template)
    {
        var obj = World.Pool.Spawn(template, Root ?? GameObject);
        return obj.GetComponent<TView>()
            ?? throw new InvalidOperationException("The view template \"" + template.Address + "\" has no " + typeof(TView).Name + ".");
    }
}
