using System.Globalization;
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town.Inhabitants;

namespace Seafloor.Town;

/// <summary>
/// Work makes the sea floor grow: each production at a workplace gives one random cell of the
/// workplace's overgrowth area its points; at the cell's threshold its terrain rises a level. A
/// floating "+N" shows the gain, and a level-up plays a sound and a short effect on the cell.
/// </summary>
public sealed class OvergrowthController : Component, ITerrainGrowth
{
    public const string ViewAddress = "OvergrowthCanvas";
    public const string LevelUpSound = "SE/SE_GrowthLevelUp";

    private MapDataWrapper _map = null!;
    private IRandomSource _random = null!;
    private Tilemap _terrain = null!;
    private TerrainManager _terrainManager = null!;
    private ICellPanelController? _cellPanel;
    private Task<Template>? _viewTemplate;

    /// <summary>The parent of the gain texts (the controller's own object unless set).</summary>
    [OptionalWire] // its own object when none is given
    public GameObject? Root { get; set; }

    protected override void Awake()
    {
        base.Awake();
        var play = GameStore.Instance.PlayDataWrapper!;
        _map = play.MapDataWrapper;
        _random = play.Services.Random;
        _terrain = TownTags.Tilemap(World, TownTags.TerrainTilemap);
        _terrainManager = TownTags.Find<TerrainManager>(World, TownTags.TerrainManager);
        _cellPanel = TownTags.FindOrNull<ICellPanelController>(World, TownTags.CellPanelController);
        _viewTemplate = AssetLoader.LoadAssetAsync<Template>(ViewAddress, DestroyCancellationToken);
    }

    /// <summary>Starts the growth for one production and returns at once.</summary>
    public void GrowTerrain(CellPosition workplacePosition, BuildingWrapper workplace) =>
        GrowTerrainAsync(workplacePosition, workplace).Forget(World);

    public async Task GrowTerrainAsync(CellPosition centre, BuildingWrapper workplace)
    {
        if (Grow(_map, GameRepository.Instance.TerrainList, _random, centre, workplace) is not { } growth)
        {
            return;
        }

        var token = DestroyCancellationToken;
        // The gain floats over the cell, one step up the grid from it.
        var shownAt = growth.Target + new CellPosition(1, 1, 0);
        try
        {
            var template = await _viewTemplate!.WaitAsync(token);
            var obj = World.Pool.Spawn(template, Root ?? GameObject);
            var view = obj.GetComponent<OvergrowthView>()!;
            var centreWorld = _terrain.GetCellCenterWorld(shownAt.ToCell());
            view.Place(new Vector2(centreWorld.X, centreWorld.Y));
            await view.Show(growth.Points);
            World.Pool.Despawn(obj);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (growth.LevelledUp)
        {
            SePlayer.Play(LevelUpSound).Forget(World);

            // The effect is a glow welling up from the floor of the cell itself, so it plays on the
            // grown cell; only the text floats over the cell above it.
            TilemapView.InstanceIfExists?.PlayOvergrowthLevelUpEffectTileAsync(growth.Target).Forget(World);
        }

        _terrainManager.SetTile(growth.Target, _map.Cells[growth.Target].Cell.CTerrainType);
        if (_cellPanel?.IsOpeningPanel() == true)
        {
            _cellPanel.UpdateValues();
        }
    }

    /// <summary>What one production did to the sea floor: the cell picked, the points given and whether it rose a level.</summary>
    public readonly record struct Growth(CellPosition Target, int Points, bool LevelledUp);

    /// <summary>
    /// Picks one cell of the workplace's overgrowth square around the centre and gives it the
    /// workplace's points. None when the pick lands on a cell at the top level (nothing grows there),
    /// when the square holds no map cell, or when the terrain table has no row for the cell's ground.
    /// </summary>
    public static Growth? Grow(MapDataWrapper map, IReadOnlyList<Terrain> terrains, IRandomSource random, CellPosition centre,
        BuildingWrapper workplace)
    {
        if (workplace.Building is not { } building)
        {
            return null;
        }

        var square = map.CellsInRange(centre, building.OvergrowthArea);
        if (square.Count == 0)
        {
            return null;
        }

        var target = square[random.Range(0, square.Count)];
        if (!map.Cells.TryGetValue(target, out var cell) || cell.GetTerrainLevel() == TerrainLevel.LV3)
        {
            return null;
        }

        string ground = cell.Cell.CTerrainType.ToString();
        var record = terrains.FirstOrDefault(t => ground.Contains(t.CTerrainBaseType.ToString(), StringComparison.Ordinal));
        if (record is null)
        {
            return null;
        }

        int points = building.GrantedOvergrowthPoint;
        bool levelled = cell.AddOvergrowthPoint(points, record);
        return new Growth(target, points, levelled);
    }
}

/// <summary>The floating "+N" of a growth: rises a little over one second.</summary>
public sealed class OvergrowthView : Component
{
    public const float RiseHeight = 0.2f;
    public const float RiseSeconds = 1f;

    private CancellationTokenSource? _show;

    public Label ValueText { get; set; } = null!;

    private Canvas CanvasComponent => GetComponent<Canvas>()!;

    public void Place(Vector2 worldPoint) => CanvasComponent.WorldPosition = worldPoint;

    /// <summary>Writes "+value" and rises; completes when the rise is done (a disabled view cancels it).</summary>
    public async Task Show(int value)
    {
        _show?.Cancel();
        _show?.Dispose();
        _show = new CancellationTokenSource();
        var token = _show.Token;
        ValueText.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        var canvas = CanvasComponent;
        var to = canvas.WorldPosition + new Vector2(0f, RiseHeight);
        var rise = World.Tweens.Vector(canvas, "worldPosition", () => canvas.WorldPosition, p => canvas.WorldPosition = p, to, RiseSeconds)
            .SetLink(GameObject);
        try
        {
            await rise.ToCompletionTask(token);
        }
        catch (OperationCanceledException)
        {
            rise.Kill();
            throw;
        }
    }

    protected override void OnDisable()
    {
        _show?.Cancel();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _show?.Dispose();
        _show = null;
        base.OnDestroy();
    }
}

/// <summary>The gain text: a small world-space canvas with one outlined label.</summary>
public sealed class OvergrowthCanvasTemplate() : Template(OvergrowthController.ViewAddress)
{
    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(160f, 64f);
        root.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortOrder = -5 });
        var text = UiBuild.Stretched(root, "Value");
        var label = UiBuild.Label(text, "", 44f, UiColorPalette.Common.Green);
        label.RaycastTarget = false;
        root.AddComponent(new OvergrowthView { ValueText = label });
    }
}
