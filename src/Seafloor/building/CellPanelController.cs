using Seafloor.Engine;

namespace Seafloor.BuildingTools;

/// <summary>The information panel of one clicked cell, as its controller sees it.</summary>
public interface ICellPanel
{
    /// <summary>True while the panel is shown.</summary>
    bool IsOpening { get; }

    /// <summary>Shows every number again from the model.</summary>
    void UpdateValues();
}

/// <summary>
/// Holds the information panel of the clicked cell, so the town can refresh it after it changed a
/// cell's air or terrain. The panels themselves come with the building tools; until one is held the
/// controller reports no panel open.
/// </summary>
public sealed class CellPanelController : Component
{
    /// <summary>The panel the controller holds, or none.</summary>
    public ICellPanel? CurrentCellPanel { get; set; }

    /// <summary>True when a panel is held and shown.</summary>
    public bool IsOpeningPanel() => CurrentCellPanel is { IsOpening: true };

    /// <summary>Refreshes the held panel; with none held there is nothing to refresh.</summary>
    public void UpdateValues() => CurrentCellPanel?.UpdateValues();
}
