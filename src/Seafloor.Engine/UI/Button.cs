using R3;

namespace Seafloor.Engine.UI;

/// <summary>A control that reports clicks (press and release over it) while it can be used.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();

    /// <summary>Every click, on the frame's pointer phase.</summary>
    public Observable<Unit> OnClick => _onClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            _onClick.OnNext(Unit.Default);
        }
    }

    protected internal override void OnDestroy() => _onClick.Dispose();
}
