using R3;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>
/// One command button of the run panel: it knows its command, shows the command last offered for it
/// (its count and whether it can be pressed) and plays its own click sound. The panel shows, hides
/// and listens to it.
/// </summary>
public class WaveCommandButton : Component
{
    private WaveCommand _command = new(WaveCommandType.None, "", WaveCommand.WaveCommandAvailability.Disabled);

    public WaveCommandType WaveCommandType { get; set; }

    public WaveCommand WaveCommand => _command;

    public Button? Button { get; private set; }

    /// <summary>The click sound; "" plays the default one.</summary>
    public string SePath { get; protected set; } = "";

    /// <summary>The count label; a button without one (the ways, going back) still follows its command's state.</summary>
    [OptionalWire]
    public Label? ButtonText { get; set; }

    /// <summary>Whether a click may be passed on: the button is shown and its command was offered enabled.</summary>
    public bool CanSend => GameObject.ActiveInHierarchy && Button is { Interactable: true } && _command.CommandType == WaveCommandType
        && _command.IsEnabled;

    /// <summary>The clicks of this button as its command, the first per 5 frames, with its sound.</summary>
    public Observable<WaveCommandType> OnCommandClicked => (Button ?? GetComponent<Button>())!
        .OnClickObservableWithSe(ButtonBase.ThrottleFrames, SePath)
        .Where(_ => CanSend)
        .Select(_ => WaveCommandType);

    public virtual void Initialize(WaveCommand command)
    {
        _command = command;
        Button = GetComponent<Button>();
        GameObject.SetActive(false);
    }

    public virtual void UpdateView(WaveCommand command)
    {
        _command = command;
        ExploringViewText.Set(ButtonText, command.Label);
        if (Button is not null)
        {
            Button.Interactable = command.IsEnabled;
        }
    }
}

public sealed class WaveFirstAidKitButton : WaveCommandButton
{
    public static readonly Color4 AvailableColor = UiColorPalette.Common.Green;
    public static readonly Color4 DisabledColor = UiColorPalette.Common.White;

    public Label? AidKitText { get; set; }

    public override void Initialize(WaveCommand command)
    {
        base.Initialize(command);
        SePath = "SE/SE_StatusTreatment";
    }

    public override void UpdateView(WaveCommand command)
    {
        base.UpdateView(command);
        if (AidKitText is not null)
        {
            AidKitText.Color = command.IsEnabled ? AvailableColor : DisabledColor;
        }
    }
}

public sealed class WaveGoBackFromExploringButton : WaveCommandButton
{
    public override void Initialize(WaveCommand command)
    {
        base.Initialize(command);
        SePath = "SE/SE_GoBackFromExploring";
    }
}

/// <summary>A way button: closed behind a standing rock, marked when a rock on it was broken, and a good-way or bad-way sign after a probe or a hunch.</summary>
public sealed class WaveGoNextCommandButton : WaveCommandButton
{
    public Image? WaveStatusIcon { get; set; }

    public GameObject? ClosureObject { get; set; }

    public GameObject? BrokenRockObject { get; set; }

    /// <summary>Whether the sign shown is the good-way one (after <see cref="UpdateStatusIcon"/>).</summary>
    public bool? ShowsGoodWay { get; private set; }

    public override void Initialize(WaveCommand command)
    {
        base.Initialize(command);
        SePath = "SE/SE_DungeonMove";
        ClosureObject?.SetActive(false);
        BrokenRockObject?.SetActive(false);
    }

    public override void UpdateView(WaveCommand command)
    {
        base.UpdateView(command);
        ClosureObject?.SetActive(!command.IsEnabled);
        if (command.IsEnabled)
        {
            BrokenRockObject?.SetActive(command.Availability == WaveCommand.WaveCommandAvailability.AcquiredEnabled);
        }
    }

    public void ShowOrHideStatusIcon(bool show)
    {
        WaveStatusIcon?.GameObject.SetActive(show);
        if (!show)
        {
            ShowsGoodWay = null;
        }
    }

    public void ShowOrHideBrokenRockIcon(bool show) => BrokenRockObject?.SetActive(show);

    /// <summary>
    /// Puts the good-way or bad-way sign on the button and shows it; the token is the view's, since a
    /// hidden button keeps its sign for when it shows again.
    /// </summary>
    public void UpdateStatusIcon(bool isGood, CancellationToken token)
    {
        ShowsGoodWay = isGood;
        PanelText.Detach(this, async () =>
        {
            var sprite = await PanelText.LoadSpriteOrNoneAsync(World, isGood ? "GoodWay" : "BadWay", token);
            if (WaveStatusIcon is not null)
            {
                WaveStatusIcon.Sprite = sprite;
            }

            ShowOrHideStatusIcon(true);
            ShowsGoodWay = isGood;
        });
    }
}

/// <summary>The item to pick up is its own button: the panel's item area shows and hides it, never the button itself.</summary>
public sealed class WaveObtainItemButton : WaveCommandButton
{
    public override void Initialize(WaveCommand command)
    {
        bool shown = GameObject.ActiveSelf;
        base.Initialize(command);
        GameObject.SetActive(shown);
        SePath = "SE/SE_ObtainItem";
    }
}

public sealed class WaveProbekitButton : WaveCommandButton
{
    public override void Initialize(WaveCommand command)
    {
        base.Initialize(command);
        SePath = "SE/SE_Probekit";
    }
}
