using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>Removes a placed building from the map and charges the removal.</summary>
public sealed class BuildingDeleteController : BuildingControllerBase
{
    public void DeleteBuilding(BuildingWrapper building)
    {
        EnsureTilemaps();
        Model.DeleteBuilding(building, RoadTilemap, BuildingTilemap);
    }
}

/// <summary>
/// The delete mode's menu: the building under the centre of the screen is highlighted; F or the
/// delete button removes it (pre-placed buildings and the festival car stay), B ends the mode.
/// </summary>
public sealed class BuildingDeleteMenu : BuildingControllerMenuBase
{
    public const string Address = "BuildingDeleteMenu";
    public const string DeleteSe = "SE/SE_BuildingDelete";

    private BuildingDeleteController _controller = null!;

    internal Button? DeleteButton { get; set; }

    internal Button? CancelButton { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _controller = TownTags.Find<BuildingDeleteController>(World, TownTags.BuildController);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RPCameraCenterPosition.CombineLatest(RPCameraCenterBuildingWrapper, (p, _) => p)
            .Subscribe(p => _controller.HandleTileHighlighting(p, Target))
            .AddTo(Subscriptions);
        Observable.Merge(DeleteButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardFObservable)
            .Subscribe(_ => ConfirmDelete())
            .AddTo(Subscriptions);
        Observable.Merge(CancelButton!.OnClickObservable(ButtonBase.ThrottleFrames), Input.OnClickKeyboardBObservable)
            .Subscribe(_ =>
            {
                SePlayer.Play(FailureSe).Forget(World);
                EndDeleteMode();
            })
            .AddTo(Subscriptions);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _controller.HandleTileHighlightingWhenDisabled();
    }

    /// <summary>
    /// True when there is a building to remove, the removal can be paid and the building may go.
    /// The reasons against it, in order: the cost, then a building that may not be removed.
    /// </summary>
    public bool CanDeleteTarget(out List<BuildingOperationError> errors)
    {
        errors = [];
        var target = Target;
        if (target?.Building is not { } building)
        {
            return false;
        }

        bool affordable = target.CheckDeleteCost(Play.ManagementDataWrapper, target.Master, out errors);
        bool forbidden = !building.CanBuilding || building.CBuildingName == BuildingName.Building_FestivalCar;
        if (forbidden)
        {
            errors.Add(BuildingOperationError.DontDeleteBuilding);
        }

        return affordable && !forbidden;
    }

    public override async Task<string> GetOperationErrorTextAsync(BuildingOperationError error)
    {
        string text = await LocalizedText.GetLocalizedStringAsync(UiTable, MessageKey(error), MenuToken);
        if (text.Contains("{0}", StringComparison.Ordinal))
        {
            string key = Target?.Building?.BuildingNameKey ?? "";
            string name = key.Length == 0 ? "" : await LocalizedText.GetLocalizedStringAsync("StringBuildingTable", key, MenuToken);
            text = text.Replace("{0}", name, StringComparison.Ordinal);
        }

        if (text.Contains("{1}", StringComparison.Ordinal))
        {
            text = text.Replace("{1}", await LocalizedText.GetLocalizedStringAsync(UiTable, "Removal", MenuToken), StringComparison.Ordinal);
        }

        return text;
    }

    // What the centre cell holds now: with the centre off the map there is nothing to remove,
    // whatever was aimed at before.
    private BuildingWrapper? Target => RPCameraCenterCellWrapper.CurrentValue is null ? null : RPCameraCenterBuildingWrapper.CurrentValue;

    private void ConfirmDelete()
    {
        if (CanDeleteTarget(out var errors))
        {
            _controller.DeleteBuilding(Target!);
            ClearCameraCenterWrappers();
            SePlayer.Play(DeleteSe).Forget(World);
        }
        else if (errors.Count > 0)
        {
            NotifyOperationFailed(errors);
        }
    }

    private void EndDeleteMode()
    {
        States.RemoveGameState(GameState.BuildingDelete);
        EndBuildingState();
    }
}
