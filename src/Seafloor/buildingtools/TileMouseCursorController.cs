using System.Numerics;
using R3;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// Marks the terrain cell under the mouse pointer with the cursor tile. While a building mode is on
/// the pointer is not followed (the modes aim at the centre of the screen) and the mark stays put.
/// A pointer over UI shows no mark, also when it rests and the UI comes under it (a panel opening).
/// </summary>
public sealed class TileMouseCursorController : Component
{
    public const string MouseCursorTilemapTag = "MouseCursorTilemap";
    public const string CursorTile = "highlight_mouse";

    private readonly ReactiveProperty<Vector3> _pointerWorld = new(new Vector3(-1f, -1f, -1f));
    private readonly CompositeDisposable _subscriptions = new();
    private Tilemap _cursor = null!;
    private Tilemap _terrain = null!;
    private bool _isBuilding;
    private bool _wasOverUi;

    public string HighlightSelectTile { get; set; } = CursorTile;

    protected override void Awake()
    {
        base.Awake();
        _cursor = TownTags.Tilemap(World, MouseCursorTilemapTag);
        _terrain = TownTags.Tilemap(World, TownTags.TerrainTilemap);
    }

    protected override void Start()
    {
        base.Start();
        GameStore.Instance.SystemStates.RPIsBuilding.Subscribe(v => _isBuilding = v).AddTo(_subscriptions);
        _pointerWorld.Pairwise().Subscribe(p => MoveCursorHighlight(p.Previous, p.Current)).AddTo(_subscriptions);
    }

    protected override void Update()
    {
        base.Update();
        if (!_isBuilding)
        {
            _pointerWorld.Value = PointerCell.GetMouseWorldPosition(World);
            bool overUi = UiSystem.Of(World).IsPointerOverUI;
            if (overUi != _wasOverUi)
            {
                _wasOverUi = overUi;
                MoveCursorHighlight(_pointerWorld.Value, _pointerWorld.Value);
            }
        }
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>True where the terrain has a tile.</summary>
    public bool IsShowableTile(Vector3Int cell) => _terrain.HasTile(cell);

    private void MoveCursorHighlight(Vector3 previous, Vector3 current)
    {
        var before = _cursor.WorldToCell(previous);
        var now = _cursor.WorldToCell(current);
        _cursor.SetTile(before, null);
        if (!UiSystem.Of(World).IsPointerOverUI && IsShowableTile(now))
        {
            _cursor.SetTile(now, TileLibrary.Of(World).Get(HighlightSelectTile));
        }
    }
}
