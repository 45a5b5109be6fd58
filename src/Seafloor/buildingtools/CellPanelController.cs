using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>The cell panels' controller, as the town's tools see it: they refresh an open panel.</summary>
public interface ICellPanelController
{
    bool IsOpeningPanel();

    /// <summary>Shows every number of the open panel again from the model.</summary>
    void UpdateValues();
}

/// <summary>The information panel of one clicked cell, as its controller sees it.</summary>
public interface ICellPanel
{
    /// <summary>True while the panel is shown.</summary>
    bool IsOpening { get; }

    /// <summary>The cell the panel describes.</summary>
    void SetTargetCellWrapper(CellPosition position, CellWrapper cell);

    /// <summary>Shows every number again from the model.</summary>
    void UpdateValues();

    void OpenPanel();

    void ClosePanel(float duration);

    /// <summary>The building standing on the cell, or none.</summary>
    BuildingWrapper? GetBuildingWrapper();

    Observable<Unit> OnCloseButtonObservable { get; }

    /// <summary>The panel's building (or none) each time it opens.</summary>
    Observable<BuildingWrapper?> OnOpenPanelObservable { get; }

    /// <summary>Subscriptions that end when the panel closes.</summary>
    CompositeDisposable Disposables { get; }
}

/// <summary>
/// Opens the side panel of the cell the player clicks, marks that cell and the building's effect area,
/// refreshes the panel each week and when the town changes the cell, and closes it on its close button,
/// a right click, a new press on the map or any menu opening.
/// </summary>
public sealed class CellPanelController : Component, ICellPanelController
{
    public const string HighlightTileAddress = "highlight_mouse_anim";
    public const string CellClickSePath = "SE/SE_CellClick";

    public const string AirFlowerAddress = "CellPanelForAirFlower";
    public const string HouseAddress = "CellPanelForHouse";
    public const string ResourceDepositAddress = "CellPanelForResourceDepositBuilding";
    public const string WhaleboneAddress = "CellPanelForBuildingWhalebone";
    public const string BuildingAddress = "CellPanelForBuilding";

    private readonly CompositeDisposable _disposables = new();
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private Tilemap? _terrainTilemap;
    private Tilemap? _highlightTilemap;
    private GameObject? _canvas;
    private IInputProvider? _input;
    private SystemStates _states = null!;
    private MapDataWrapper? _map;
    private CellPosition _prevHighlightedPos = CellPosition.None;
    private bool _loadingPanel;

    /// <summary>The open panel, or none.</summary>
    public ICellPanel? CurrentCellPanel { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindGameObjectsWithTag(TownTags.GameCanvas).FirstOrDefault();
        _terrainTilemap = TownTags.FindOrNull<Tilemap>(World, TownTags.TerrainTilemap);
        _highlightTilemap = TownTags.FindOrNull<Tilemap>(World, TownTags.HighlightTilemapWithMouse);
        _states = GameStore.Instance.SystemStates;
        _input = InputProvider.Instance;
        _map = GameStore.Instance.PlayDataWrapper?.MapDataWrapper;
    }

    protected override void Start()
    {
        base.Start();
        if (_input is null)
        {
            return;
        }

        var ui = UiSystem.Of(World);
        _input.OnSingleClickObservable
            .Where(_ => !ui.IsPointerTakenByUI && !IsOpeningPanel() && !_loadingPanel && !_states.IsBuilding && !_states.IsOpeningMenuPanel
                && !_input.RPIsDragging.CurrentValue)
            .Subscribe(_ => OnCellClicked())
            .AddTo(_disposables);
        _input.RPKeepSubmitting
            .Where(held => held && !ui.IsPointerOverUI && IsOpeningPanel())
            .Subscribe(_ => ClosePanel())
            .AddTo(_disposables);
        if (GameStore.Instance.PlayDataWrapper is { } play)
        {
            play.RPDateCount
                .Where(day => GameCalendar.IsWeekStart(day) && IsOpeningPanel())
                .DelayFrame(1, World.FrameProvider)
                .Subscribe(_ => CurrentCellPanel?.UpdateValues())
                .AddTo(_disposables);
        }

        LocalizedText.OnLanguageChanged(World)
            .Where(_ => IsOpeningPanel())
            .Subscribe(_ => CurrentCellPanel?.UpdateValues())
            .AddTo(_disposables);
        _input.OnSecondButtonObservable
            .Where(_ => IsOpeningPanel())
            .Subscribe(_ =>
            {
                SePlayer.PlayDefault().Forget(World);
                ClosePanel();
            })
            .AddTo(_disposables);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    /// <summary>True when a panel is held and shown.</summary>
    public bool IsOpeningPanel() => CurrentCellPanel is { IsOpening: true };

    /// <summary>Refreshes the open panel; callers check <see cref="IsOpeningPanel"/> first.</summary>
    public void UpdateValues() => CurrentCellPanel?.UpdateValues();

    public void SetPrevHighlightedPos(CellPosition position) => _prevHighlightedPos = position;

    public BuildingWrapper? GetTargetBuldingWrapper() => CurrentCellPanel?.GetBuildingWrapper();

    /// <summary>The building covering the cell (through its base cell), or none.</summary>
    public static BuildingWrapper? BuildingOnCell(CellWrapper cell)
    {
        if (!cell.Cell.HasBuilding)
        {
            return null;
        }

        if (cell.BaseCellWrapper?.BuildingWrapper is { Building: not null } onBase)
        {
            return onBase;
        }

        return cell.BuildingWrapper.Building is not null ? cell.BuildingWrapper : null;
    }

    /// <summary>The panel of a building kind: air flowers, houses, deposits and the whalebone have their own, anything else the generic one.</summary>
    public static string PanelAddressFor(BuildingWrapper? building) => building?.Building switch
    {
        { CBuildingType: BuildingType.AirFlower } => AirFlowerAddress,
        { CBuildingType: BuildingType.House } => HouseAddress,
        ResourceDepositBuilding { CBuildingType: BuildingType.SpecialTerrain } => ResourceDepositAddress,
        { CBuildingType: BuildingType.SpecialTerrain, CBuildingName: BuildingName.Building_Whalebone } => WhaleboneAddress,
        _ => BuildingAddress,
    };

    private void OnCellClicked()
    {
        if (_terrainTilemap is null || _map is null)
        {
            return;
        }

        var position = PointerCell.GetMouseCell(_terrainTilemap);
        if (!TileTint.IsInBounds(position, GameRepository.Instance.MapConst.MapMaxSize))
        {
            return;
        }

        _prevHighlightedPos = position;
        if (!_map.Cells.TryGetValue(position, out var cell) || cell.Cell is null)
        {
            return;
        }

        SePlayer.Play(CellClickSePath).Forget(World);
        OpenCellPanel(position, cell, DestroyCancellationToken).Forget(World);
    }

    /// <summary>Marks the cell and opens the panel of the kind its building needs.</summary>
    public async Task OpenCellPanel(CellPosition position, CellWrapper cell, CancellationToken cancellationToken)
    {
        _states.AddGameState(GameState.OpeningCellInfoPanel);
        var building = BuildingOnCell(cell);
        if (_highlightTilemap is not null)
        {
            _highlightTilemap.SetTile(position.ToCell(), TileLibrary.Of(World).Get(HighlightTileAddress));
        }

        // A second click while the panel loads would open a second panel that nothing closes.
        Template template;
        _loadingPanel = true;
        try
        {
            template = await GetPanelTemplateAsync(building, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            // No panel comes: the cell's mark and the panel's state go again, so the next click starts clean.
            World.Logger.Error("The panel of the cell " + position + " cannot be shown: " + e.Message);
            _states.RemoveGameState(GameState.OpeningCellInfoPanel);
            _highlightTilemap?.SetTile(position.ToCell(), null);
            return;
        }
        finally
        {
            _loadingPanel = false;
        }

        if (DestroyCancellationToken.IsCancellationRequested)
        {
            return;
        }

        var obj = World.Pool.Spawn(template, _canvas ?? GameObject);
        var panel = obj.Components.OfType<ICellPanel>().FirstOrDefault()
            ?? throw new InvalidOperationException("The cell panel template has no cell panel on its root.");
        CurrentCellPanel = panel;
        BindPanel(panel);
        panel.SetTargetCellWrapper(position, cell);
        panel.OpenPanel();
        panel.UpdateValues();
    }

    /// <summary>The panel template of the building kind, loaded once.</summary>
    public async Task<Template> GetPanelTemplateAsync(BuildingWrapper? building, CancellationToken cancellationToken)
    {
        string address = PanelAddressFor(building);
        if (_templates.TryGetValue(address, out var cached))
        {
            return cached;
        }

        var template = await AssetLoader.LoadAssetAsync<Template>(address, cancellationToken);
        _templates[address] = template;
        return template;
    }

    /// <summary>How many panel templates the controller has loaded.</summary>
    public int LoadedTemplateCount => _templates.Count;

    private void BindPanel(ICellPanel panel)
    {
        panel.OnCloseButtonObservable.Subscribe(_ => ClosePanel()).AddTo(panel.Disposables);
        _states.RPIsOpeningMenuPanel.Where(open => open && !IsOnlyLevelUpOpen()).Subscribe(_ => ClosePanel()).AddTo(panel.Disposables);
        panel.OnOpenPanelObservable
            .Subscribe(building => TilemapView.InstanceIfExists?.HandleBuildingEffectTiles(building, false))
            .AddTo(panel.Disposables);
    }

    /// <summary>
    /// The level-up panel is opened from the cell panel itself: the cell panel stays behind it and
    /// shows the new level afterwards. Any other menu closes the cell panel.
    /// </summary>
    private bool IsOnlyLevelUpOpen() =>
        _states.CGameStates.Where(SystemStates.MenuGameStates.Contains).All(s => s == GameState.OpeningBuildingLevelUpPanel);

    /// <summary>Closes the open panel and takes its marks off the map.</summary>
    public void ClosePanel()
    {
        _states.RemoveGameState(GameState.OpeningCellInfoPanel);
        var panel = CurrentCellPanel;
        panel?.ClosePanel(0f);
        if (panel?.GetBuildingWrapper() is { } building)
        {
            TilemapView.InstanceIfExists?.HandleBuildingEffectTiles(building, true);
        }

        if (_prevHighlightedPos != CellPosition.None && _highlightTilemap is not null)
        {
            _highlightTilemap.SetTile(_prevHighlightedPos.ToCell(), null);
        }

        CurrentCellPanel = null;
    }
}
