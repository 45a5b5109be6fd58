using R3;
using Seafloor.Core.UI;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>
/// What the three exploring presenters share: the view loaded once when the scene starts (then kept
/// in the pool until first opened), and the subscriptions of one opening, which end with it so a
/// second opening never drives the view twice.
/// </summary>
public abstract class ExploringPresenter<TModel, TView> : BasePresenter<ExploringRepository, TModel, TView>
    where TModel : class, IDisposable
    where TView : PanelBase
{
    /// <summary>The subscriptions of the opening in progress.</summary>
    protected CompositeDisposable Opening { get; } = new();

    /// <summary>How many subscriptions the opening in progress holds (none between openings).</summary>
    public int OpeningSubscriptionCount => Opening.Count;

    /// <summary>Whether the view is loaded (the panel can open).</summary>
    public bool IsLoaded => ViewInstance is not null;

    /// <summary>The model of the opening in progress, or none.</summary>
    public TModel? CurrentModel => ModelInstance;

    protected abstract string ViewAddress { get; }

    protected override void Start()
    {
        base.Start();
        PanelText.Detach(this, async () =>
        {
            await LoadViewAsync(ViewAddress, DestroyCancellationToken);
            (View as IView)?.Initialize();
            BindView();
            ParkView();
        });
    }

    protected override void OnDestroy()
    {
        Opening.Dispose();
        ModelInstance?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Brings the view back under the root, in front of everything there.</summary>
    protected void BringViewUp()
    {
        RespawnViewIfClosed();
        View.GameObject.SetAsLastSibling();
    }

    /// <summary>Ends the opening: its subscriptions go and the model is dropped (the caller disposes it when it owns it).</summary>
    protected void EndOpening()
    {
        Opening.Clear();
        ModelInstance = null;
    }
}
