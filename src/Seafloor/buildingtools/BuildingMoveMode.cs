/*
 * Relocates placed buildings through a menu that owns input and mode, and a controller that owns
 * the lifted copies and the tile drawing. Enabling the menu subscribes to clicks, keys and the
 * cell under the screen centre. A pick passes through StartMoving to SelectBuilding, centre
 * changes redraw the preview, and ConfirmMove validates before MoveBuilding commits. Both a
 * confirmed move and a put-back end in ReturnToSelect. The menu's PickedBuilding and the
 * controller's two wrappers are set together at the pick and have to be cleared together.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>The two steps of move mode: choosing a building, then carrying it.</summary>
public enum MoveMenuMode
{
    Select = 0,
    Move = 1,
}

/// <summary>
/// Lifts a placed building onto the preview tilemap, carries a copy of it with the centre of the
/// screen, and sets it down at the new place or back where it was.
/// </summary>
public sealed class BuildingMoveController : BuildingControllerBase
{
    private Tilemap? _preview;

    /// <summary>The copy standing where the picked building stands now; it is what is finally placed.</summary>
    public BuildingWrapper? MovingBuildingWrapper { get; private set; }

    /// <summary>The copy that follows the centre of the screen on the preview tilemap.</summary>
    public BuildingWrapper? PreviewBuildingWrapper { get; private set; }

    /// <summary>
    /// Falls back to Road while nothing is lifted, so callers get a type without a null check.
    /// </summary>
    public BuildingType MovingBuildingType => MovingBuildingWrapper?.Building?.CBuildingType ?? BuildingType.Road;

    private Tilemap Preview => _preview ??= Facade.PreviewTilemap;

    /// <summary>
    /// Two separate clones are needed: the preview is redrawn at each new centre, while the moving
    /// copy has to keep the old position for a cancel.
    /// </summary>
    public void SelectBuilding(BuildingWrapper building, BuildingDirection facing)
    {
        EnsureTilemaps();
        PreviewBuildingWrapper = building.Clone();
        MovingBuildingWrapper = building.Clone();
        // MovingBuildingWrapper has to be assigned before this call, because MovingBuildingType
        // reads it and would otherwise answer Road.
        BuildingModel.ClearBuildingTiles(MovingBuildingType, MovingBuildingWrapper.GetOccupiedPositions(), RoadTilemap, BuildingTilemap);
        Model.DrawBuildingTiles(Preview, PreviewBuildingWrapper, facing);
    }

    public void SetPreviewAndUpdateTileInfoList(CellPosition position, BuildingDirection facing)
    {
        EnsureTilemaps();
        if (PreviewBuildingWrapper is { } preview)
        {
            Model.RedrawBuildingAt(Preview, preview, position, facing);
        }
    }

    /// <summary>Puts a lifted building back where it stands, with its own facing.</summary>
    public void CancelBuildingMove()
    {
        // After MoveBuilding or an earlier cancel both copies are null, so a repeated call does
        // nothing. ReturnToSelect and OnDisable rely on this.
        if (MovingBuildingWrapper is not { } moving || PreviewBuildingWrapper is not { } preview)
        {
            return;
        }

        EnsureTilemaps();
        TilemapBatch.ClearTiles(Preview, preview.GetOccupiedPositions());
        // Rotations made while carrying live in the menu's Facing and were drawn with the preview,
        // so the direction stored in the moving copy is used here.
        Model.DrawBuildingTiles(BuildingModel.TilemapFor(moving, RoadTilemap, BuildingTilemap), moving, moving.Building?.CBuildingDirection);
        RemoveHighlightTiles(moving.GetOccupiedPositions());
        ClearMoveSelection();
    }

    /// <summary>
    /// The preview's tiles are cleared before the reference is dropped, since its footprint is the
    /// record of which cells to clear.
    /// </summary>
    public void ClearMoveSelection()
    {
        if (PreviewBuildingWrapper is { } preview)
        {
            TilemapBatch.ClearTiles(Preview, preview.GetOccupiedPositions());
        }

        PreviewBuildingWrapper = null;
        MovingBuildingWrapper = null;
    }

    /// <summary>Sets the lifted building down at the position with the facing and charges the move.</summary>
    public void MoveBuilding(CellPosition position, BuildingDirection facing)
    {
        if (MovingBuildingWrapper is not { } moving)
        {
            return;
        }

        EnsureTilemaps();
        // The footprint is read ahead of the model call, while the copy still describes the place
        // the building is leaving.
        var footprint = moving.GetOccupiedPositions();
        TilemapBatch.ClearTiles(Preview, footprint);
        RemoveHighlightTiles(footprint);
        if (PreviewBuildingWrapper is { } preview)
        {
            TilemapBatch.ClearTiles(Preview, preview.GetOccupiedPositions());
        }

        if (Model.MoveBuilding(moving, moving, position, facing, RoadTilemap, BuildingTilemap))
        {
            // This runs after the model's move, and the first occupied position is the one handed
            // to the warning.
            ShowRoadDisconnectedWarning(moving.GetOccupiedPositions()[0]);
        }

        // Dropping both copies makes the cancel that follows in ReturnToSelect a no-op; otherwise
        // it would draw the building at its old place again.
        ClearMoveSelection();
    }
}

/// <summary>
/// The move mode's menu. In Select the building under the centre of the screen is highlighted and F
/// picks it; in Move its preview follows the centre, F sets it down, R rotates and B puts it back.
/// </summary>
public sealed class BuildingMoveMenu : BuildingControllerMenuBase
{
    public const string Address = "BuildingMoveMenu";
    public const string MovedSe = "SE/SE_BuildingOperation";

    private BuildingMoveController _controller = null!;
    /// <summary>
    /// Lags behind the buttons and PickedBuilding by a frame, so right after a pick it still says
    /// Select although a building is held.
    /// </summary>
    private MoveMenuMode _mode;

    /// <summary>
    /// The button lists and the prompt window may be null, but the five buttons must be assigned
    /// before the menu is enabled, because OnEnable uses them unchecked.
    /// </summary>
    internal GameObject? SelectButtonList { get; set; }

    internal Button? SelectButton { get; set; }

    internal Button? MoveCancelButton { get; set; }

    internal GameObject? MoveButtonList { get; set; }

    internal Button? MoveButton { get; set; }

    internal Button? RotateButton { get; set; }

    internal Button? ReSelectButton { get; set; }

    internal BuildingOperationWindow? OperationWindow { get; set; }

    public MoveMenuMode Mode => _mode;

    /// <summary>A copy of the picked building, or none.</summary>
    public BuildingWrapper? PickedBuilding { get; private set; }

    /// <summary>
    /// Starts as the picked building's own direction, advances with each rotation, and is the
    /// facing used for both the preview and the final placement.
    /// </summary>
    public BuildingDirection Facing { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _controller = TownTags.Find<BuildingMoveController>(World, TownTags.BuildController);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OperationWindow?.GameObject.SetActive(false);
        PickedBuilding = null;
        ChangeMode(MoveMenuMode.Select);

        // The PickedBuilding test covers the frame after a pick in which the mode is still Select,
        // so the hover highlight does not compete with the carried preview.
        RPCameraCenterPosition.CombineLatest(RPCameraCenterBuildingWrapper, (p, b) => (p, b))
            .Where(_ => _mode == MoveMenuMode.Select && PickedBuilding is null)
            .Subscribe(v => _controller.HandleTileHighlighting(v.p, v.b))
            .AddTo(Subscriptions);
        // Filters on the picked building instead of the mode, so the preview follows the centre
        // from the moment of the pick.
        RPCameraCenterPosition.Where(_ => PickedBuilding is not null).Subscribe(MovePreview).AddTo(Subscriptions);
        RPCameraCenterCellWrapper.Select(c => c is not null).DistinctUntilChanged().Subscribe(SetSelectButtonsInteractable).AddTo(Subscriptions);

        var select = SelectButton!;
        // F feeds this stream and the confirm stream below, and B is shared the same way, so the
        // mode test decides which one acts. A key press bypasses the button, hence the explicit
        // Interactable test.
        Observable.Merge(select.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardFObservable)
            .Where(_ => select.Interactable && _mode == MoveMenuMode.Select && RPCameraCenterBuildingWrapper.CurrentValue?.Building is { CanBuilding: true })
            .Subscribe(_ =>
            {
                SePlayer.PlayDefault().Forget(World);
                StartMoving();
                _controller.CancelUiToken();
            })
            .AddTo(Subscriptions);
        Observable.Merge(MoveCancelButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardBObservable)
            .Where(_ => _mode == MoveMenuMode.Select)
            .Subscribe(_ =>
            {
                SePlayer.PlayDefault().Forget(World);
                EndMoveMode();
            })
            .AddTo(Subscriptions);
        // Testing the select button is enough here, since SetSelectButtonsInteractable gives both
        // buttons the same value.
        Observable.Merge(MoveButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardFObservable)
            .Where(_ => select.Interactable && _mode == MoveMenuMode.Move && _controller.PreviewBuildingWrapper is not null)
            .Subscribe(_ => ConfirmMove(_controller.PreviewBuildingWrapper!))
            .AddTo(Subscriptions);
        Observable.Merge(RotateButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardRObservable)
            .Where(_ => _controller.PreviewBuildingWrapper is not null)
            .Subscribe(_ =>
            {
                SePlayer.PlayDefault().Forget(World);
                Rotate();
            })
            .AddTo(Subscriptions);
        Observable.Merge(ReSelectButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardBObservable)
            .Where(_ => _mode == MoveMenuMode.Move)
            .Subscribe(_ =>
            {
                SePlayer.Play(FailureSe).Forget(World);
                ReturnToSelect();
            })
            .AddTo(Subscriptions);
        RPCameraCenterCellWrapper
            .Where(_ => _mode == MoveMenuMode.Move && PickedBuilding?.Building?.CBuildingType == BuildingType.AirFlower)
            .Subscribe(UpdateAirFlowerOperationWindow)
            .AddTo(Subscriptions);
    }

    /// <summary>
    /// The effect tiles go first, because CancelBuildingMove drops the preview they are worked out
    /// from. A building still carried when the menu closes is put back.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _controller.HandleTileHighlightingWhenDisabled();
        BuildingControllerBase.RemoveBuildingEffectTiles(_controller.PreviewBuildingWrapper);
        _controller.CancelBuildingMove();
        PickedBuilding = null;
    }

    public override async Task<string> GetOperationErrorTextAsync(BuildingOperationError error) =>
        await FillPlaceholderAsync(error, "{0}", "Relocation");

    /// <summary>Shows the step's buttons now; the step itself changes a frame later, so one key press never does both steps.</summary>
    private void ChangeMode(MoveMenuMode mode) => ChangeModeAsync(mode).Forget(World);

    private async Task ChangeModeAsync(MoveMenuMode mode)
    {
        SelectButtonList?.SetActive(mode == MoveMenuMode.Select);
        MoveButtonList?.SetActive(mode == MoveMenuMode.Move);
        try
        {
            await World.Tasks.NextFrame(EnableCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        _mode = mode;
    }

    private void StartMoving()
    {
        ChangeMode(MoveMenuMode.Move);
        // The click filter has already checked that a building is under the centre. The clone
        // keeps the original cells for ConfirmMove.
        PickedBuilding = RPCameraCenterBuildingWrapper.CurrentValue!.Clone();
        Facing = PickedBuilding.Building!.CBuildingDirection;
        _controller.SelectBuilding(PickedBuilding, Facing);
        BuildingControllerBase.HandleBuildingEffectTiles(null, PickedBuilding);
        bool airFlower = PickedBuilding.Building.CBuildingType == BuildingType.AirFlower;
        OperationWindow?.GameObject.SetActive(airFlower);
        if (airFlower && RPCameraCenterCellWrapper.CurrentValue is { } cell)
        {
            // Fills the prompt at once, as the cell subscription waits for the next cell and for
            // Move mode. A cell at LV1 gives InValidForMovingAirFlower, a higher one
            // ValidForMovingAirFlower; the second argument, false, chooses the moving texts.
            OperationWindow?.SetOperationForAirFlower(cell.GetTerrainLevel() > TerrainLevel.LV1, false);
        }
    }

    private void MovePreview(CellPosition position)
    {
        if (_controller.PreviewBuildingWrapper is not { } preview)
        {
            return;
        }

        // Cloned before the redraw, which works on this same object, so the effect tiles can be
        // updated from the old state to the new one.
        var before = preview.Clone();
        _controller.SetPreviewAndUpdateTileInfoList(position, Facing);
        var after = preview.Clone();
        BuildingControllerBase.HandleBuildingEffectTiles(before, after);
        if (_mode == MoveMenuMode.Move)
        {
            _controller.HandleTileHighlighting(position, preview);
        }
    }

    private void Rotate()
    {
        var preview = _controller.PreviewBuildingWrapper!;
        var before = preview.Clone();
        Facing = TileMath.NextDirection(Facing);
        var center = RPCameraCenterPosition.CurrentValue;
        _controller.SetPreviewAndUpdateTileInfoList(center, Facing);
        if (_mode == MoveMenuMode.Move)
        {
            var after = preview.Clone();
            BuildingControllerBase.HandleBuildingEffectTiles(before, after);
            _controller.HandleTileHighlighting(center, after);
        }
    }

    private void ConfirmMove(BuildingWrapper preview)
    {
        // The cells the building came from are passed as exclusions, so that shifting it by one
        // cell, onto part of its own footprint, can be judged without counting itself.
        var excluded = PickedBuilding?.GetOccupiedPositions().ToList();
        if (!ValidateOperation(preview, null, excluded, true))
        {
            // A failed check leaves the building carried, and the player can try another place.
            return;
        }

        SePlayer.Play(MovedSe).Forget(World);
        // MoveBuilding drops the preview, so ReturnToSelect finds none to clean up after; this
        // copy is kept to remove the effect tiles at the end.
        var after = preview.Clone();
        var center = RPCameraCenterPosition.CurrentValue;
        _controller.MoveBuilding(center, Facing);
        ReturnToSelect();
        // The centre has not moved but the building under it may have changed, so the wrappers are
        // refreshed by hand.
        UpdateCameraCenterWrappers(center);
        BuildingControllerBase.RemoveBuildingEffectTiles(after);
    }

    private void ReturnToSelect()
    {
        BuildingControllerBase.RemoveBuildingEffectTiles(_controller.PreviewBuildingWrapper);
        ChangeMode(MoveMenuMode.Select);
        _controller.CancelBuildingMove();
        PickedBuilding = null;
        CancelMenuToken();
        OperationWindow?.GameObject.SetActive(false);
        _controller.HandleTileHighlighting(RPCameraCenterPosition.CurrentValue, RPCameraCenterBuildingWrapper.CurrentValue);
    }

    private void EndMoveMode()
    {
        // In Select there is normally nothing to put back; this covers leaving in the frame
        // between a pick and the mode change.
        if (PickedBuilding is not null)
        {
            _controller.CancelBuildingMove();
        }

        PickedBuilding = null;
        States.RemoveGameState(GameState.BuildingMove);
        EndBuildingState();
    }

    /// <summary>
    /// Receives false when the centre leaves the cells and true when it returns, which also gates F
    /// in both modes.
    /// </summary>
    private void SetSelectButtonsInteractable(bool value)
    {
        SelectButton!.Interactable = value;
        MoveButton!.Interactable = value;
        if (!value)
        {
            _controller.HandleTileHighlightingWhenDisabled();
        }
    }

    private void UpdateAirFlowerOperationWindow(CellWrapper? cell)
    {
        OperationWindow?.GameObject.SetActive(cell is not null);
        if (cell is not null)
        {
            OperationWindow?.SetOperationForAirFlower(cell.GetTerrainLevel() > TerrainLevel.LV1, false);
        }
    }
}
