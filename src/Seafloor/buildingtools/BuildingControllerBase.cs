using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// What the build, move and delete controllers share: the tilemaps and the placement model of the
/// scene's facade, the selection highlight, a building's effect area, and the warning that a placed
/// building is not connected to a road.
/// </summary>
public abstract class BuildingControllerBase : Component
{
    public const string HighlightTile = "highlight_mouse_anim";
    public const string DisconnectedWindowAddress = "BuildingDisconnectedWindow";
    public const string WarningSe = "SE/SE_Warning";

    private readonly List<CellPosition> _highlighted = [];
    private CancellationTokenSource _uiCancellation = new();

    protected BuildingControllerFacade Facade { get; private set; } = null!;

    protected Tilemap BuildingTilemap { get; private set; } = null!;

    protected Tilemap RoadTilemap { get; private set; } = null!;

    protected Tilemap HighlightTilemap { get; private set; } = null!;

    protected BuildingModel Model { get; private set; } = null!;

    protected GameObject? GameCanvas { get; private set; }

    /// <summary>The cells highlighted now (or last, after the highlight was hidden).</summary>
    public IReadOnlyList<CellPosition> HighlightedPositions => _highlighted;

    protected override void Awake()
    {
        base.Awake();
        Facade = GetComponent<BuildingControllerFacade>()
            ?? throw new InvalidOperationException(Name + ": a building controller needs the building facade on its object.");
        GameCanvas = World.FindWithTag(TownTags.GameCanvas);
    }

    protected override void Start()
    {
        base.Start();
        EnsureTilemaps();
    }

    /// <summary>Takes the facade's tilemaps once (a mode may be entered before this controller's first frame).</summary>
    protected void EnsureTilemaps()
    {
        if (Model is not null)
        {
            return;
        }

        BuildingTilemap = Facade.BuildingTilemap;
        RoadTilemap = Facade.RoadTilemap;
        HighlightTilemap = Facade.HighlightTilemap;
        Model = Facade.BuildingModel;
    }

    /// <summary>Highlights the building's footprint, or the single cell when there is no building.</summary>
    public void HandleTileHighlighting(CellPosition position, BuildingWrapper? building)
    {
        EnsureTilemaps();
        if (_highlighted.Count > 0)
        {
            RemoveHighlightTiles(_highlighted);
        }

        List<CellPosition> cells = building?.Building is not null ? [.. building.GetOccupiedPositions()] : [position];
        SetHighlightTiles(cells);
        _highlighted.Clear();
        _highlighted.AddRange(cells);
    }

    public void SetHighlightTiles(IReadOnlyList<CellPosition> positions)
    {
        EnsureTilemaps();
        BuildingModel.FillTiles(HighlightTilemap, HighlightTile, positions, null);
    }

    public void RemoveHighlightTiles(IReadOnlyList<CellPosition> positions)
    {
        EnsureTilemaps();
        BuildingModel.ClearTiles(HighlightTilemap, positions);
    }

    /// <summary>Hides the highlight; the remembered cells stay, so the next highlight clears them again.</summary>
    public void HandleTileHighlightingWhenDisabled()
    {
        if (_highlighted.Count > 0)
        {
            RemoveHighlightTiles([.. _highlighted]);
        }
    }

    public static void HandleBuildingEffectTiles(BuildingWrapper? before, BuildingWrapper? after)
    {
        if (TilemapView.InstanceIfExists is not { } view)
        {
            return;
        }

        view.HandleBuildingEffectTiles(before, true);
        view.HandleBuildingEffectTiles(after, false);
    }

    public static void RemoveBuildingEffectTiles(BuildingWrapper? building) => TilemapView.InstanceIfExists?.HandleBuildingEffectTiles(building, true);

    /// <summary>Ends a running road warning and its popup.</summary>
    public void CancelUiToken()
    {
        _uiCancellation.Cancel();
        _uiCancellation.Dispose();
        _uiCancellation = new CancellationTokenSource();
    }

    public void ShowRoadDisconnectedWarning(CellPosition position) => ShowRoadDisconnectedWarningAsync(position).Forget(World);

    protected static bool NeedsRoadWarning(BuildingWrapper wrapper) =>
        wrapper.Building is { } b && !b.IsRoadAdjacent && TileMath.NeedsRoadConnection(b.CBuildingType);

    protected override void OnDestroy()
    {
        _uiCancellation.Cancel();
        _uiCancellation.Dispose();
        base.OnDestroy();
    }

    private async Task ShowRoadDisconnectedWarningAsync(CellPosition position)
    {
        CancelUiToken();
        var token = _uiCancellation.Token;
        var view = TilemapView.InstanceIfExists;
        bool marked = false;
        try
        {
            var template = await AssetLoader.LoadAssetAsync<Template>(DisconnectedWindowAddress, token);
            var window = World.Pool.Spawn(template, GameCanvas).GetComponent<TextWindow>()
                ?? throw new InvalidOperationException(DisconnectedWindowAddress + " carries no text window.");
            view?.RemoveRoadDisconnectedWarningTile(position);
            view?.SetRoadDisconnectedWarningTile(position);
            marked = true;
            SePlayer.Play(WarningSe).Forget(World);
            string text = await LocalizedText.GetLocalizedStringAsync("StringUITable", "BuildingDisconnectedAlert", token);
            await window.DisplayAsync(text, token, true, true);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // A newer warning, a confirm or the scene's end took its place.
        }
        finally
        {
            if (marked && IsAlive)
            {
                view?.RemoveRoadDisconnectedWarningTile(position);
            }
        }
    }
}
