using R3;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// The yes/no dialog: a message, an action, a cancel and a close button. It decides nothing: its
/// opener subscribes to the three button streams (adding the subscriptions to
/// <see cref="PanelBase.Disposables"/>) and closes it.
/// </summary>
public class ConfirmPanel : PanelBase
{
    internal Label? MessageLabel { get; set; }

    internal Button? ActionButton { get; set; }

    internal Button? CancelButton { get; set; }

    internal Button? CloseButton { get; set; }

    /// <summary>The action button's sound; "" is the default click sound.</summary>
    protected string ActionSePath { get; set; } = "";

    /// <summary>The opener's subscriptions; they end when the dialog is closed.</summary>
    public new CompositeDisposable Disposables => base.Disposables;

    public Observable<Unit> OnActionButtonObservableWithSe => Require(ActionButton).OnClickObservableWithSe(ButtonBase.ThrottleFrames, ActionSePath);

    public Observable<Unit> OnCancelButtonObservableWithSe => Require(CancelButton).OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");

    public Observable<Unit> OnCloseButtonObservableWithSe => Require(CloseButton).OnClickObservableWithSe(ButtonBase.ThrottleFrames, "");

    public void SetConfirmText(string text)
    {
        if (MessageLabel is not null)
        {
            MessageLabel.Text = text;
        }
    }

    private Button Require(Button? button) =>
        button ?? throw new InvalidOperationException(Name + ": the dialog's template wires no such button.");
}
