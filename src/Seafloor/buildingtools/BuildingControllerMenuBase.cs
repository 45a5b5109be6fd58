using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>Streams of one game state being added to or removed from the mode flags.</summary>
public static class GameStateStreams
{
    public static Observable<Unit> OnAdded(this SystemStates states, GameState state) =>
        states.RPCGameStates.ObserveAdd().Where(c => c.Value == state).Select(_ => Unit.Default);

    public static Observable<Unit> OnRemoved(this SystemStates states, GameState state) =>
        states.RPCGameStates.ObserveRemove().Where(c => c.Value == state).Select(_ => Unit.Default);
}

/// <summary>
/// What the three mode menus share. While shown, a menu follows the cell under the centre of the
/// screen and keeps the map cell and the building there as its target; it shows the deposit and
/// air-flower buff icons; it checks an operation before anything changes and shows why one was
/// refused, one popup after the other.
/// </summary>
public abstract class BuildingControllerMenuBase : Component
{
    public const string RequiredWindowAddress = "BuildingRequiredWindow";
    public const string SuccessSe = "SE/SE_BuildingClick";
    public const string FailureSe = "SE/SE_BuildingModeEnd";
    public const string UiTable = "StringUITable";

    private readonly ReactiveProperty<CellPosition> _cameraCenter = new(default);
    private readonly ReactiveProperty<CellWrapper?> _cameraCenterCell = new(null);
    private readonly ReactiveProperty<BuildingWrapper?> _cameraCenterBuilding = new(null);
    private CancellationTokenSource _menuCancellation = new();
    private CellPosition? _lastPolled;

    /// <summary>Keyboard hint pictures: hidden when the menu is created, shown while it is.</summary>
    public List<GameObject> KeyboardKeyImages { get; } = [];

    protected Tilemap BuildingTilemap { get; private set; } = null!;

    protected Tilemap HighlightTilemap { get; private set; } = null!;

    protected PlayDataWrapper Play { get; private set; } = null!;

    protected MapDataWrapper Map => Play.MapDataWrapper;

    protected SystemStates States => GameStore.Instance.SystemStates;

    protected InputProvider Input { get; private set; } = null!;

    protected GameObject? GameCanvas { get; private set; }

    /// <summary>Subscriptions of the shown menu, ended when it is hidden.</summary>
    protected CompositeDisposable Subscriptions { get; } = new();

    /// <summary>Ends with the sounds and popups of the menu; replaced each time it is cancelled.</summary>
    protected CancellationToken MenuToken => _menuCancellation.Token;

    /// <summary>True while a sequence of error popups runs.</summary>
    public bool IsShowingErrors { get; private set; }

    public ReadOnlyReactiveProperty<CellPosition> RPCameraCenterPosition => _cameraCenter;

    public ReadOnlyReactiveProperty<CellWrapper?> RPCameraCenterCellWrapper => _cameraCenterCell;

    public ReadOnlyReactiveProperty<BuildingWrapper?> RPCameraCenterBuildingWrapper => _cameraCenterBuilding;

    protected override void Awake()
    {
        base.Awake();
        BuildingTilemap = TownTags.Tilemap(World, TownTags.BuildingTilemap);
        HighlightTilemap = TownTags.Tilemap(World, TownTags.HighlightTilemapWithMouse);
        Play = GameStore.Instance.PlayDataWrapper ?? throw new InvalidOperationException("A building mode was opened without a play.");
        Input = InputProvider.Instance;
        GameCanvas = World.FindWithTag(TownTags.GameCanvas);
        foreach (var image in KeyboardKeyImages)
        {
            image.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var image in KeyboardKeyImages)
        {
            image.SetActive(true);
        }

        _lastPolled = null;
        PollCameraCenter();
        Observable.Merge(States.OnRemoved(GameState.BuildingMove), States.OnRemoved(GameState.BuildingBuild))
            .Subscribe(_ => CancelMenuToken())
            .AddTo(Subscriptions);
        if (TilemapView.InstanceIfExists is { } view)
        {
            view.SetAllDepositIcon();
            view.SetAllAirFlowerBuffIcon();
        }
    }

    protected override void Update()
    {
        base.Update();
        PollCameraCenter();
    }

    protected override void OnDisable()
    {
        Subscriptions.Clear();
        ClearCameraCenterWrappers();
        if (TilemapView.InstanceIfExists is { } view)
        {
            view.RemoveAllDepositIcon();
            view.RemoveAllAirFlowerBuffIcon();
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _menuCancellation.Cancel();
        _menuCancellation.Dispose();
        Subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>Reads the target cell and building at the position; off the map the building stays the last one seen.</summary>
    public void UpdateCameraCenterWrappers(CellPosition position)
    {
        if (Map.Cells.TryGetValue(position, out var cell))
        {
            _cameraCenterCell.Value = cell;
            _cameraCenterBuilding.Value = BuildingAt(cell);
        }
        else
        {
            _cameraCenterCell.Value = null;
        }
    }

    public void ClearCameraCenterWrappers()
    {
        _cameraCenterCell.Value = null;
        _cameraCenterBuilding.Value = null;
    }

    public void CancelMenuToken()
    {
        _menuCancellation.Cancel();
        _menuCancellation.Dispose();
        _menuCancellation = new CancellationTokenSource();
        IsShowingErrors = false;
    }

    public void EndBuildingState() => States.RemoveGameState(GameState.Building);

    /// <summary>
    /// Checks a placement or a move at the target cell; true lets it go ahead (with the success
    /// sound). On false every reason has been reported and nothing has changed.
    /// </summary>
    public bool ValidateOperation(BuildingWrapper building, IReadOnlyList<CellPosition>? roadPath, IReadOnlyCollection<CellPosition>? excluded,
        bool isMove)
    {
        var errors = building.ValidatePlacement(Play, _cameraCenterCell.Value, roadPath, excluded, isMove);
        if (!CheckDepositDistance(building, out var depositError))
        {
            errors.Add(depositError);
        }

        if (errors.Count == 0)
        {
            SePlayer.Play(SuccessSe, MenuToken).Forget(World);
            return true;
        }

        NotifyOperationFailed(errors);
        return false;
    }

    /// <summary>True when the building needs no deposit or one of the deposit it needs reaches the target cell.</summary>
    public bool CheckDepositDistance(BuildingWrapper building, out BuildingOperationError error)
    {
        error = BuildingOperationError.None;
        var required = building.GetRequiringBuilding();
        if (required == BuildingName.None)
        {
            return true;
        }

        if (Map.FindResourceDepositInRange(_cameraCenter.Value, required) != CellPosition.None)
        {
            return true;
        }

        error = required switch
        {
            BuildingName.Building_RyuzenMine => BuildingOperationError.FarFromDragonOreDeposite,
            BuildingName.Building_FertileSoil => BuildingOperationError.FarFromWheatDeposite,
            BuildingName.Building_BuriedForest => BuildingOperationError.FarFromWoodDeposite,
            _ => BuildingOperationError.None,
        };

        // A required building that is no deposit has no reach to be near: nothing to refuse.
        return error == BuildingOperationError.None;
    }

    public void NotifyOperationFailed(List<BuildingOperationError> errors)
    {
        SePlayer.Play(FailureSe, MenuToken).Forget(World);
        if (errors.Count > 0)
        {
            ShowOperationErrorsAsync(errors).Forget(World);
        }
    }

    /// <summary>Publishes the reasons and shows one popup per reason; a second list while one shows is dropped.</summary>
    public async Task ShowOperationErrorsAsync(List<BuildingOperationError> errors)
    {
        if (IsShowingErrors)
        {
            return;
        }

        GameEventRepository.Instance.FailBuilding(errors);
        IsShowingErrors = true;
        var token = MenuToken;
        try
        {
            foreach (var error in errors.ToList())
            {
                var template = await AssetLoader.LoadAssetAsync<Template>(RequiredWindowAddress, token);
                var window = World.Pool.Spawn(template, GameCanvas).GetComponent<TextWindow>()
                    ?? throw new InvalidOperationException(RequiredWindowAddress + " carries no text window.");
                string text = await GetOperationErrorTextAsync(error);
                token.ThrowIfCancellationRequested();
                await window.DisplayAsync(text, token, true, false);
                token.ThrowIfCancellationRequested();
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The mode ended or went back a step: the popups go with it.
        }
        finally
        {
            if (token == MenuToken)
            {
                IsShowingErrors = false;
            }
        }
    }

    /// <summary>The message of one reason; the modes fill its placeholders.</summary>
    public virtual Task<string> GetOperationErrorTextAsync(BuildingOperationError error) =>
        LocalizedText.GetLocalizedStringAsync(UiTable, MessageKey(error), MenuToken);

    public static string MessageKey(BuildingOperationError error) =>
        error is > BuildingOperationError.None and <= BuildingOperationError.DontDeleteBuilding ? error.ToString() : "";

    /// <summary>The building standing on the cell: its own, or the one whose footprint covers it.</summary>
    protected static BuildingWrapper? BuildingAt(ICellWrapper cell)
    {
        if (cell.BuildingWrapper.Building is not null)
        {
            return cell.BuildingWrapper;
        }

        return cell.BaseCellWrapper?.BuildingWrapper is { Building: not null } covering ? covering : null;
    }

    protected async Task<string> FillPlaceholderAsync(BuildingOperationError error, string placeholder, string key)
    {
        string text = await LocalizedText.GetLocalizedStringAsync(UiTable, MessageKey(error), MenuToken);
        if (!text.Contains(placeholder, StringComparison.Ordinal))
        {
            return text;
        }

        string value = await LocalizedText.GetLocalizedStringAsync(UiTable, key, MenuToken);
        return text.Replace(placeholder, value, StringComparison.Ordinal);
    }

    private void PollCameraCenter()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var position = TilemapBatch.GetViewCenterCell(BuildingTilemap);
        if (_lastPolled == position)
        {
            return;
        }

        _lastPolled = position;
        _cameraCenter.Value = position;
        UpdateCameraCenterWrappers(position);
    }
}
