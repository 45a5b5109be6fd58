using R3;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// A menu of the menu bar: a close button, a list of row buttons (one per value) and a detail area
/// for the selected value. It is open exactly while its mode flag is set: removing the flag from
/// anywhere closes it at once, and its close button only removes the flag.
/// </summary>
public abstract class MenuPanelBase<T, TRow> : PanelBase
    where TRow : MenuRowButtonBase<T>
{
    private readonly ReactiveProperty<T> _selected = new(default!,
        typeof(T).IsValueType ? EqualityComparer<T>.Default : (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance);

    /// <summary>The menu's close button (set by the template).</summary>
    protected internal Button? CloseButton { get; set; }

    /// <summary>The parent of the row buttons (set by the template).</summary>
    protected internal GameObject? ListObject { get; set; }

    /// <summary>The mode flag the menu stands for.</summary>
    protected abstract GameState MenuState { get; }

    protected T SelectedValue => _selected.Value;

    /// <summary>The selected value; a new subscriber gets the current one at once.</summary>
    public ReadOnlyReactiveProperty<T> RPSelected => _selected;

    /// <summary>Selects the value; subscribers hear of it only when it differs.</summary>
    public void SetSelectedValue(T value) => _selected.Value = value;

    protected override void OnEnable()
    {
        base.OnEnable();
        States.RPCGameStates.ObserveRemove()
            .Where(change => change.Value == MenuState)
            .Subscribe(_ => ClosePanel(0f))
            .AddTo(Disposables);
        if (CloseButton is not null)
        {
            CloseButton.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "")
                .Subscribe(_ => States.RemoveGameState(MenuState))
                .AddTo(Disposables);
        }
    }

    protected override void OnDestroy()
    {
        _selected.Dispose();
        base.OnDestroy();
    }

    // A menu whose flag went while it was loading must not open: nothing would ever close it.
    public override void OpenPanel(float duration)
    {
        if (CloseWhenFlagGone())
        {
            return;
        }

        base.OpenPanel(duration);
    }

    public override void OpenPanelNonFadeIn()
    {
        if (CloseWhenFlagGone())
        {
            return;
        }

        base.OpenPanelNonFadeIn();
    }

    public override void OpenPanelNonBlock(float duration)
    {
        if (CloseWhenFlagGone())
        {
            return;
        }

        base.OpenPanelNonBlock(duration);
    }

    /// <summary>Rebuilds the rows and the detail area (the subclass starts it detached).</summary>
    protected abstract void RefreshListAsync();

    /// <summary>Makes the value the selected one and fills the detail area.</summary>
    protected abstract void ShowSelectedDetails(T value, CancellationToken cancellationToken);

    /// <summary>Returns the rows (direct children of the list) with the name to the pool, once the walk is done.</summary>
    protected virtual void RemoveRowsByName(string name)
    {
        if (ListObject is null || ListObject.Children.Count == 0)
        {
            return;
        }

        var rows = ListObject.Children.Where(c => c.IsAlive && string.Equals(c.Name, name, StringComparison.Ordinal)).ToList();
        foreach (var row in rows)
        {
            if (World.Pool.IsSpawned(row))
            {
                World.Pool.Despawn(row);
            }
            else
            {
                row.Destroy();
            }
        }
    }

    /// <summary>
    /// One row button per value, in the list's order, under the list object. Each row fills itself
    /// when its own <see cref="MenuRowButtonBase{T}.SetValue"/> finishes, after this returns.
    /// </summary>
    protected virtual async Task<List<TRow>> SpawnRowsAsync(IReadOnlyList<T> values, string rowAddress,
        CancellationToken cancellationToken)
    {
        var rows = new List<TRow>();
        var template = await AssetLoader.LoadAssetAsync<Template>(rowAddress, cancellationToken);
        foreach (var value in values)
        {
            var obj = World.Pool.Spawn(template, ListObject ?? GameObject);
            var row = obj.GetComponent<TRow>()
                ?? throw new InvalidOperationException("The row template \"" + rowAddress + "\" has no " + typeof(TRow).Name + ".");
            row.SetValue(value, cancellationToken).Forget(World);
            rows.Add(row);
        }

        return rows;
    }

    private static SystemStates States => GameStore.Instance.SystemStates;

    private bool CloseWhenFlagGone()
    {
        if (States.CGameStates.Contains(MenuState))
        {
            return false;
        }

        ClosePanel(0f);
        return true;
    }
}

/// <summary>One row of a menu: a button that holds its value.</summary>
public abstract class MenuRowButtonBase<T> : ButtonBase
{
    protected abstract T RowValue { get; set; }

    public virtual T Value => RowValue;

    /// <summary>Stores the value and fills the row's texts and pictures for it.</summary>
    public abstract Task SetValue(T value, CancellationToken cancellationToken);
}

/// <summary>A button of the menu bar that opens a menu panel.</summary>
public abstract class MenuButtonBase : ButtonBase
{
    /// <summary>The building modes a menu ends when it opens, in the order they are removed.</summary>
    public static readonly IReadOnlyList<GameState> BuildingModeStates =
        [GameState.BuildingBuild, GameState.BuildingMove, GameState.BuildingDelete, GameState.Building];

    /// <summary>Closes every other menu and ends any building mode (so at most one menu is open).</summary>
    protected override void OnClick()
    {
        var states = GameStore.Instance.SystemStates;
        states.RemoveGameStates(SystemStates.MenuGameStates);
        foreach (var state in BuildingModeStates)
        {
            states.RemoveGameState(state);
        }
    }

    /// <summary>Loads the panel's template behind the loading panel and spawns it under the root of this button's canvas.</summary>
    protected async Task<GameObject> SpawnPanelAsync(string address, CancellationToken cancellationToken)
    {
        var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(address, cancellationToken, 0.2f);
        var parent = Canvas.RootOf(GameObject)?.GameObject ?? GameObject;
        return World.Pool.Spawn(template, parent);
    }

    /// <summary>True from the start of a panel's opening until it is open or has failed: clicks meanwhile are refused.</summary>
    public bool IsOpeningPanel { get; private set; }

    /// <summary>Opens the menu panel stored under the address without a fade (the first time after 200 ms); false when it did not open.</summary>
    protected async Task<bool> OpenMenuPanelAsync<TPanel>(string address, CancellationToken cancellationToken)
        where TPanel : PanelBase
    {
        if (!World.Assets.Exists(address))
        {
            // A build without this menu: say so and leave the rest of the game as it is.
            Logger.Warning("The menu panel \"" + address + "\" is not in this build, so its menu cannot open.");
            return false;
        }

        IsOpeningPanel = true;
        try
        {
            var obj = await SpawnPanelAsync(address, cancellationToken);
            var panel = obj.GetComponent<TPanel>()
                ?? throw new InvalidOperationException("The panel template \"" + address + "\" has no " + typeof(TPanel).Name + ".");
            panel.OpenPanelNonFadeIn();
            return true;
        }
        finally
        {
            IsOpeningPanel = false;
        }
    }
}
