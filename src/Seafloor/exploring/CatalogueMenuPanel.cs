using R3;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>A row of a catalogue menu: it holds its value and shows a ring while its value is the one on the detail card.</summary>
public abstract class CatalogueRow<T> : MenuRowButtonBase<T>
    where T : class
{
    private T? _value;

    /// <summary>The ring shown while the row is selected (disabled otherwise).</summary>
    public Image? SelectedIconImage { get; set; }

    public bool IsSelected => SelectedIconImage is { Enabled: true };

    protected override string ClickSePath => "";

    protected override T RowValue { get => _value!; set => _value = value; }

    public void UpdateEnabledSelectedIcon(bool enabled)
    {
        if (SelectedIconImage is not null)
        {
            SelectedIconImage.Enabled = enabled;
        }
    }

    // The menu listens to the row's own click stream.
    protected override void OnClick()
    {
    }
}

/// <summary>
/// A menu that lists every record of a master table as rows and shows the selected one's details.
/// Every opening rebuilds the rows; the first record is selected on the first opening and a choice
/// made since stays selected on later openings.
/// </summary>
public abstract class CatalogueMenuPanel<T, TRow> : MenuPanelBase<T, TRow>
    where T : class
    where TRow : CatalogueRow<T>
{
    private List<TRow> _rows = [];

    /// <summary>The rows of the last refresh, in table order.</summary>
    public IReadOnlyList<TRow> Rows => _rows;

    public T? Selected => SelectedValue;

    /// <summary>The address (and object name) of the row template.</summary>
    protected abstract string RowAddress { get; }

    /// <summary>The records listed, in order.</summary>
    protected abstract IReadOnlyList<T> Values { get; }

    /// <summary>Fills the detail area for the record.</summary>
    protected abstract Task ShowDetailsAsync(T value, CancellationToken cancellationToken);

    /// <summary>Runs once the rows of a refresh are spawned.</summary>
    protected virtual void OnRowsSpawned(IReadOnlyList<T> values)
    {
    }

    protected override void RefreshListAsync() => PanelText.Detach(this, RefreshListCoreAsync);

    private async Task RefreshListCoreAsync()
    {
        // The panel is pooled: its refresh ends with the opening, not with the object.
        var token = EnableCancellationToken;
        RemoveRowsByName(RowAddress);
        var values = Values;
        _rows = await SpawnRowsAsync(values, RowAddress, token);
        OnRowsSpawned(values);
        foreach (var row in _rows)
        {
            var value = row.Value;
            row.OnButtonObservableWithSe.Subscribe(_ => ShowSelectedDetails(value, EnableCancellationToken)).AddTo(row.Disposables);
            if (SelectedValue is null)
            {
                SetSelectedValue(value);
            }
        }

        if (SelectedValue is { } selected)
        {
            ShowSelectedDetails(selected, token);
        }
    }

    protected override void ShowSelectedDetails(T value, CancellationToken cancellationToken)
    {
        SetSelectedValue(value);
        PanelText.Detach(this, () => ShowDetailsAsync(value, cancellationToken));
        UpdateSelectedIcons(value);
    }

    /// <summary>The ring on the row of the record (the same record), on no other.</summary>
    public void UpdateSelectedIcons(T value)
    {
        foreach (var row in _rows)
        {
            row.UpdateEnabledSelectedIcon(ReferenceEquals(row.Value, value));
        }
    }
}
