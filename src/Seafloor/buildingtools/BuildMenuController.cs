using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// Shows the menu of the building mode whose flag is on (one at a time), turns the building flag on
/// with it, and fades the HUD groups that would stand in the way out while building.
/// </summary>
public sealed class BuildMenuController : Component
{
    public const float FadeSeconds = 0.1f;
    // Left of the centre, so the buttons stay clear of the information panel at the right edge.
    public static readonly Vector2 MenuPosition = new(-190f, -80f);

    /// <summary>Mode flag, menu address and slot of each mode, in slot order.</summary>
    public static readonly IReadOnlyList<(GameState Flag, string Address)> Modes =
    [
        (GameState.BuildingBuild, BuildingBuildMenu.Address),
        (GameState.BuildingMove, BuildingMoveMenu.Address),
        (GameState.BuildingDelete, BuildingDeleteMenu.Address),
    ];

    private readonly CompositeDisposable _subscriptions = new();
    private readonly Template?[] _templates = new Template?[3];
    private GameObject? _canvas;

    /// <summary>HUD groups hidden while a building mode is on.</summary>
    public List<CanvasGroup> HiddenWhileBuilding { get; } = [];

    /// <summary>The shown mode menu, or none.</summary>
    public GameObject? CurrentMenu { get; private set; }

    private static SystemStates States => GameStore.Instance.SystemStates;

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindWithTag(TownTags.GameCanvas);
    }

    protected override void Start()
    {
        base.Start();
        for (int i = 0; i < Modes.Count; i++)
        {
            BindBuildMenu(Modes[i].Flag, Modes[i].Address, i);
        }

        States.OnAdded(GameState.Building).Subscribe(_ => FadeHiddenWhileBuilding(HiddenWhileBuilding, 0f, FadeSeconds)).AddTo(_subscriptions);
        States.OnRemoved(GameState.Building).Subscribe(_ => FadeHiddenWhileBuilding(HiddenWhileBuilding, 1f, FadeSeconds)).AddTo(_subscriptions);
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>Adds the named HUD groups below the canvas (a canvas group is given where none is) to those hidden while building.</summary>
    public void HideWhileBuilding(GameObject canvas, params string[] names)
    {
        foreach (string name in names)
        {
            if (canvas.FindChild(name) is { } obj)
            {
                HiddenWhileBuilding.Add(obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>());
            }
        }
    }

    public void BindBuildMenu(GameState flag, string address, int index)
    {
        States.OnAdded(flag).Subscribe(_ =>
        {
            OpenBuildMenuAsync(address, index).Forget(World);
            States.AddGameState(GameState.Building);
        }).AddTo(_subscriptions);
        States.OnRemoved(flag).Subscribe(_ => CloseBuildMenu()).AddTo(_subscriptions);
    }

    public async Task OpenBuildMenuAsync(string address, int index)
    {
        CloseBuildMenu();
        if (_templates[index] is null)
        {
            try
            {
                _templates[index] = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(address, DestroyCancellationToken, 0f);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            // The flag may have gone while the menu loaded.
            if (!States.CGameStates.Contains(Modes[index].Flag))
            {
                return;
            }
        }

        CloseBuildMenu();
        CurrentMenu = World.Pool.Spawn(_templates[index]!, _canvas);
        if (CurrentMenu.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = MenuPosition;
        }
    }

    public void CloseBuildMenu()
    {
        if (CurrentMenu is { } menu)
        {
            CurrentMenu = null;
            if (menu.IsAlive && World.Pool.IsSpawned(menu))
            {
                World.Pool.Despawn(menu);
            }
        }
    }

    public static void FadeHiddenWhileBuilding(IReadOnlyList<CanvasGroup> groups, float alpha, float duration)
    {
        foreach (var group in groups)
        {
            if (!group.IsAlive)
            {
                continue;
            }

            group.World.Tweens.Float(group, "alpha", () => group.Alpha, a => group.Alpha = a, alpha, duration).SetLink(group.GameObject);
            group.Interactable = alpha >= 1f;
        }
    }
}
