/*
 * Drives one placement session from enabling to disabling. OnEnable reads the selected building
 * once and wires the camera, button and key streams for either a road or a single building, so the
 * controller must hold its copy before the menu is enabled. Camera moves redraw the preview,
 * confirms pass validation before the controller places anything, and an information panel is
 * loaded alongside and refreshed with the target. Road state flows one way: the start cell sets
 * the chosen flag, and each new path triggers the tile redraw. EndBuildMode takes down tiles,
 * selection, mode flag and panel, whether building was cancelled or the menu was disabled.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// The build mode's menu: the preview follows the cell under the centre of the screen; F or the
/// apply button places it, R rotates, B ends building. Roads take two confirms, a start and an end,
/// with the L-shaped path previewed between them.
/// </summary>
public sealed class BuildingBuildMenu : BuildingControllerMenuBase
{
    public const string Address = "BuildingBuildMenu";

    /// <summary>
    /// Setting this redraws tiles: OnRoadPathChanged receives the old and the new path while a road
    /// menu is enabled. It stays empty until the centre moves after a start was chosen.
    /// </summary>
    private readonly ReactiveProperty<IReadOnlyList<CellPosition>> _roadPath = new([]);
    private readonly ReactiveProperty<CellPosition> _roadStart = new(CellPosition.None);
    /// <summary>
    /// Derived from _roadStart by a subscription in OnEnable, and not to be set directly. It turns
    /// true as soon as the start differs from CellPosition.None.
    /// </summary>
    private readonly ReactiveProperty<bool> _roadStartChosen = new(false);
    /// <summary>
    /// Keyed by panel address, so reopening the menu for the same kind of building skips the asset
    /// load.
    /// </summary>
    private readonly Dictionary<string, Template> _panelTemplates = new(StringComparer.Ordinal);
    private BuildingBuildController _controller = null!;
    /// <summary>
    /// The last centre the road handler processed; it is maintained only in road mode.
    /// </summary>
    private CellPosition _lastCameraCenter;

    internal Button? ApplyButton { get; set; }

    internal Button? RotateButton { get; set; }

    internal Button? CancelButton { get; set; }

    internal BuildingOperationWindow? OperationWindow { get; set; }

    /// <summary>The facing of the preview; kept while the pooled menu rests.</summary>
    public BuildingDirection Facing { get; private set; } = BuildingDirection.Front;

    public IReadOnlyList<CellPosition> RoadPath => _roadPath.Value;

    /// <summary>The information panel of the building being placed, or none.</summary>
    public BuildInformationPanelBase? InformationPanel { get; private set; }

    public bool IsRoadStartChosen => _roadStartChosen.Value;

    /// <summary>
    /// Read this afresh after each placement: BuildBuilding replaces the controller's copy, and
    /// CancelBuildingBuild sets it to null.
    /// </summary>
    private BuildingWrapper? Selected => _controller.SelectedBuildingWrapper;

    protected override void Awake()
    {
        base.Awake();
        _controller = TownTags.Find<BuildingBuildController>(World, TownTags.BuildController);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetRoadSelection();
        var apply = ApplyButton!;
        RPCameraCenterCellWrapper.Select(c => c is not null).DistinctUntilChanged().Subscribe(v => apply.Interactable = v).AddTo(Subscriptions);
        // The F key passes the same gate as the button, so neither can confirm while the centre is
        // over no cell or nothing is selected.
        var confirm = Observable.Merge(apply.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardFObservable)
            .Where(_ => apply.Interactable && RPCameraCenterCellWrapper.CurrentValue is not null && Selected is not null);
        var cancel = Observable.Merge(CancelButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardBObservable);
        var rotateButton = RotateButton!;
        var rotate = Observable.Merge(rotateButton.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardRObservable);

        // The kind is decided here once per enabling; the streams below are not rewired if the
        // selection later changes type.
        if (Selected?.Building?.CBuildingType == BuildingType.Road)
        {
            OperationWindow?.GameObject.SetActive(true);
            OperationWindow?.SetOperationForRoad(false);
            RPCameraCenterPosition.Where(_ => Selected is not null).Subscribe(OnRoadCameraCenterChanged).AddTo(Subscriptions);
            // Pairwise needs two values. The property emits its current empty path on subscribing,
            // so the first real path already arrives as a pair.
            _roadPath.Pairwise().Subscribe(p => OnRoadPathChanged(p.Previous, p.Current)).AddTo(Subscriptions);
            confirm.Subscribe(_ => ConfirmRoad(Selected!)).AddTo(Subscriptions);
            rotateButton.GameObject.SetActive(false);
            cancel.Subscribe(_ => OnRoadCancel()).AddTo(Subscriptions);
            _roadStart.Subscribe(s => _roadStartChosen.Value = s != CellPosition.None).AddTo(Subscriptions);
            // Skip(1) drops the value emitted on subscribing, because the window was already set
            // to the start step above.
            _roadStartChosen.Skip(1).Subscribe(chosen => OperationWindow?.SetOperationForRoad(chosen)).AddTo(Subscriptions);
        }
        else
        {
            bool airFlower = Selected?.Building?.CBuildingType == BuildingType.AirFlower;
            OperationWindow?.GameObject.SetActive(airFlower);
            if (airFlower)
            {
                RPCameraCenterCellWrapper.Subscribe(UpdateAirFlowerOperationWindow).AddTo(Subscriptions);
            }

            RPCameraCenterPosition.Where(_ => Selected is not null).Subscribe(MovePreview).AddTo(Subscriptions);
            confirm.Subscribe(_ => ConfirmBuild(Selected!)).AddTo(Subscriptions);
            rotateButton.GameObject.SetActive(true);
            rotate.Subscribe(_ =>
            {
                SePlayer.PlayDefault().Forget(World);
                Rotate();
            }).AddTo(Subscriptions);
            cancel.Subscribe(_ =>
            {
                SePlayer.Play(FailureSe).Forget(World);
                EndBuildMode();
                EndBuildingState();
            }).AddTo(Subscriptions);
        }

        // The panel follows the target once it has rested for five frames.
        RPCameraCenterCellWrapper.Skip(1)
            .Where(c => c is not null && Selected is not null && InformationPanel is not null)
            .DebounceFrame(RefreshDelayFrames, World.FrameProvider)
            .Subscribe(c => RefreshInformationPanel(c!))
            .AddTo(Subscriptions);
        ShowInformationPanelWhenReadyAsync().Forget(World);
    }

    protected override void OnDisable()
    {
        // Must run while the OnEnable subscriptions are live: clearing the start resets the chosen
        // flag, and clearing the path removes its preview tiles, only through them.
        ResetRoadSelection();
        base.OnDisable();
        EndBuildMode();
    }

    public const int RefreshDelayFrames = 5;

    public override async Task<string> GetOperationErrorTextAsync(BuildingOperationError error) =>
        await FillPlaceholderAsync(error, "{0}", "Construction");

    /// <summary>
    /// Can run twice, from cancel and then from OnDisable, so each step has to tolerate a repeat.
    /// The effect tiles go before CancelBuildingBuild, which clears Selected and with it the
    /// positions needed to find them. Removing the mode flag makes BuildMenuController close this
    /// menu. InformationPanel is emptied before the panel closes, so a repeated call finds nothing
    /// left to close.
    /// </summary>
    private void EndBuildMode()
    {
        _controller.HandleTileHighlightingWhenDisabled();
        BuildingControllerBase.RemoveBuildingEffectTiles(Selected);
        _controller.CancelBuildingBuild();
        States.RemoveGameState(GameState.BuildingBuild);
        CancelMenuToken();
        if (InformationPanel is { } panel)
        {
            InformationPanel = null;
            if (panel.IsAlive && panel.GameObject.ActiveSelf)
            {
                panel.ClosePanel(0f);
            }
        }
    }

    private void Rotate()
    {
        // The new facing is applied to the preview before highlighting, since the highlight reads
        // the footprint from the selected building.
        Facing = TileMath.NextDirection(Facing);
        var center = RPCameraCenterPosition.CurrentValue;
        _controller.SetPreviewAndUpdateTileInfoList(center, Facing);
        _controller.HandleTileHighlighting(center, Selected);
    }

    private void MovePreview(CellPosition position)
    {
        // The redraw changes the selected building itself, so a clone keeps the old placement;
        // without it the effect tiles at the previous position could not be found and removed.
        var before = Selected!.Clone();
        _controller.SetPreviewAndUpdateTileInfoList(position, Facing);
        _controller.HandleTileHighlighting(position, Selected);
        BuildingControllerBase.HandleBuildingEffectTiles(before, Selected);
    }

    private void ConfirmBuild(BuildingWrapper building)
    {
        // A road warning left from the previous placement ends on each confirm, even one that
        // fails validation.
        _controller.CancelUiToken();
        if (ValidateOperation(building, null, null, false))
        {
            _controller.BuildBuilding(RPCameraCenterPosition.CurrentValue, Facing);
            // Goes through Selected rather than the parameter, because the placed building has
            // just been replaced by a fresh copy for the next placement.
            UpdateInformationPanel(RPCameraCenterPosition.CurrentValue, RPCameraCenterCellWrapper.CurrentValue, 1);
        }
    }

    /// <summary>
    /// Runs for both confirms, and each is validated first. The first only stores the start cell;
    /// the second builds, reports the count to the panel and returns to choosing a start. The
    /// single-cell preview is redrawn after the reset, which would otherwise wipe it together with
    /// the path.
    /// </summary>
    private void ConfirmRoad(BuildingWrapper building)
    {
        if (!ValidateOperation(building, _roadPath.Value, null, false))
        {
            return;
        }

        if (!_roadStartChosen.Value)
        {
            _roadStart.Value = RPCameraCenterPosition.CurrentValue;
            return;
        }

        // Confirming twice without moving leaves the path empty, yet BuildRoadPath still lays the
        // start cell, so the count is 1 rather than 0.
        int count = Math.Max(_roadPath.Value.Count, 1);
        BuildRoadPath();
        UpdateInformationPanel(RPCameraCenterPosition.CurrentValue, RPCameraCenterCellWrapper.CurrentValue, count);
        ResetRoadSelection();
        _controller.SetPreviewAndUpdateTileInfoList(_lastCameraCenter, Facing);
        _controller.HandleTileHighlighting(RPCameraCenterPosition.CurrentValue, RPCameraCenterBuildingWrapper.CurrentValue);
    }

    private void BuildRoadPath()
    {
        var path = _roadPath.Value;
        if (path.Count == 0 && _roadStart.Value == _lastCameraCenter)
        {
            path = [_roadStart.Value];
        }

        _controller.RemovePreview(path);
        foreach (var cell in path.ToList())
        {
            // Each call leaves a new copy selected, so every cell of the path gets a building
            // object of its own.
            _controller.BuildBuilding(cell, BuildingDirection.Front);
        }

        OperationWindow?.SetOperationForRoad(false);
    }

    private void OnRoadCameraCenterChanged(CellPosition position)
    {
        if (_roadStartChosen.Value)
        {
            // Moves the selected building's tile data without drawing it; the path preview does
            // the drawing.
            _controller.UpdateTileInfoList(position, Facing);
            var cells = TileMath.GetLPathCells(_roadStart.Value, position).FindAll(IsRoadPathCell);
            // The filter drops cells off the map or already built on, so a path may have gaps. The
            // centre cell is put back even when occupied, which keeps the end of the road in the
            // list that is validated.
            if (!cells.Contains(position))
            {
                cells.Add(position);
            }

            _roadPath.Value = cells;
        }
        else
        {
            _controller.SetPreviewAndUpdateTileInfoList(position, Facing);
            _controller.HandleTileHighlighting(position, Selected);
        }

        _lastCameraCenter = position;
    }

    private bool IsRoadPathCell(CellPosition position) => Map.Cells.TryGetValue(position, out var cell) && BuildingAt(cell) is null;

    /// <summary>
    /// Clears before drawing because successive paths overlap. Going from A, B, C to A, B clears
    /// all three and redraws two; the other order would erase A and B.
    /// </summary>
    private void OnRoadPathChanged(IReadOnlyList<CellPosition> previous, IReadOnlyList<CellPosition> current)
    {
        _controller.RemovePreview(previous);
        _controller.RemoveHighlightTiles(previous);
        _controller.SetRoadPreview(current);
        _controller.SetHighlightTiles(current);
    }

    /// <summary>
    /// Works in two stages: with a start chosen it only drops the path and shows the single-cell
    /// preview again, and without one it leaves build mode.
    /// </summary>
    private void OnRoadCancel()
    {
        SePlayer.Play(FailureSe).Forget(World);
        if (_roadStartChosen.Value)
        {
            _controller.RemovePreview(_roadPath.Value);
            ResetRoadSelection();
            _controller.SetPreviewAndUpdateTileInfoList(_lastCameraCenter, Facing);
            _controller.HandleTileHighlighting(RPCameraCenterPosition.CurrentValue, RPCameraCenterBuildingWrapper.CurrentValue);
        }
        else
        {
            EndBuildMode();
            EndBuildingState();
        }
    }

    private void ResetRoadSelection()
    {
        // The start goes first, so the chosen flag is already false when the emptied path clears
        // its tiles.
        _roadStart.Value = CellPosition.None;
        _roadPath.Value = [];
    }

    private void UpdateAirFlowerOperationWindow(CellWrapper? cell)
    {
        OperationWindow?.GameObject.SetActive(cell is not null);
        if (cell is not null)
        {
            // LV1 passes false and any higher terrain level passes true.
            OperationWindow?.SetOperationForAirFlower(cell.GetTerrainLevel() > TerrainLevel.LV1, true);
        }
    }

    private async Task ShowInformationPanelWhenReadyAsync()
    {
        var token = EnableCancellationToken;
        try
        {
            // Disabling also ends the wait, and the check below then returns without opening a
            // panel.
            await World.Tasks.WaitUntil(() => RPCameraCenterCellWrapper.CurrentValue is not null || !IsActiveAndEnabled, token);
            if (!IsActiveAndEnabled || Selected is not { } selected || InformationPanel is not null)
            {
                return;
            }

            var address = BuildInformationPanelBase.AddressFor(selected);
            if (!_panelTemplates.TryGetValue(address, out var template))
            {
                template = await AssetLoader.LoadAssetAsync<Template>(address, token);
                _panelTemplates[address] = template;
            }

            // The menu may have closed or lost its selection during the load. Selected is read
            // again for the panel too, as a placement in the meantime swaps the copy.
            if (!IsActiveAndEnabled || Selected is null)
            {
                return;
            }

            var root = GameCanvas ?? GameObject;
            var panel = World.Pool.Spawn(template, root).GetComponent<BuildInformationPanelBase>()
                ?? throw new InvalidOperationException(address + " carries no build information panel.");
            InformationPanel = panel;
            panel.OpenPanel();
            panel.HandleInitValues(RPCameraCenterPosition.CurrentValue, RPCameraCenterCellWrapper.CurrentValue, Selected, 1);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The menu went away.
        }
    }

    private void UpdateInformationPanel(CellPosition position, CellWrapper? cell, int count)
    {
        if (InformationPanel is { } panel && cell is not null && Selected is { } selected)
        {
            panel.SetInformationValues(position, cell, selected, count);
            panel.UpdateValues();
        }
    }

    private void RefreshInformationPanel(CellWrapper cell)
    {
        // A road is priced for its whole path: five path cells give 5, while an empty path, before
        // the start is chosen, gives 1.
        int count = Selected?.Building?.CBuildingType == BuildingType.Road ? Math.Max(_roadPath.Value.Count, 1) : 1;
        UpdateInformationPanel(RPCameraCenterPosition.CurrentValue, cell, count);
    }
}
