/*
 * Holds an on/off state and, through an optional group, makes the toggles of that group exclude
 * each other. A click or a setter ends in Set, which stores the state, updates the check graphic,
 * has the group turn the others off and then notifies. The group turns a toggle off through IsOn,
 * so those toggles raise their own change events before the newly lit one does.
 */
using R3;

namespace Seafloor.Engine.UI;

/// <summary>An on/off control; a click flips it. Its check graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly Subject<bool> _onValueChanged = new();
    private ToggleGroup? _group;
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Every change of <see cref="IsOn"/> made by a click or by setting it.</summary>
    public Observable<bool> OnValueChanged => _onValueChanged;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            // A toggle that joins while on wins: members already on are turned off.
            if (_isOn)
            {
                _group?.TurnedOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event, but the graphic is still brought into line, as
        // Checkmark may have been assigned since.
        if (_isOn == value)
        {
            ShowCheckmark();
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            _group?.TurnedOn(this);
        }

        if (notify)
        {
            _onValueChanged.OnNext(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is { IsAlive: true } check)
        {
            check.Enabled = _isOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Refuses only the click that would leave the group with none on; setting IsOn to false is
        // not checked here.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnDestroy()
    {
        _group?.Remove(this);
        _onValueChanged.Dispose();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless it allows switching off).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        // Loops over a copy, since a subscriber told of the change may move a toggle to another
        // group and so alter the list.
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.IsOn = false;
            }
        }
    }
}
