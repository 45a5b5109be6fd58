using System.Numerics;
using R3;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// A menu bar button: a click closes the other menus and adds the menu's state; the panel opens when
/// that state is added, by the click or by any other code, and closes itself when it is removed.
/// </summary>
public abstract class StateMenuButton : MenuButtonBase
{
    /// <summary>The state the menu stands for.</summary>
    public abstract GameState MenuState { get; }

    /// <summary>The address of the menu's panel template.</summary>
    public abstract string PanelAddress { get; }

    /// <summary>Whether a click on the open menu is ignored (else it closes and opens it afresh).</summary>
    protected virtual bool IgnoresClickWhileOpen => true;

    protected override string ClickSePath => "";

    protected static SystemStates States => GameStore.Instance.SystemStates;

    protected override void Start()
    {
        base.Start();
        States.RPCGameStates.ObserveAdd()
            .Where(change => change.Value == MenuState)
            .Subscribe(_ => OnMenuStateAdded())
            .AddTo(this);
    }

    protected override void OnClick()
    {
        if (IgnoresClickWhileOpen && States.CGameStates.Contains(MenuState))
        {
            return;
        }

        base.OnClick();
        States.AddGameState(MenuState);
    }

    /// <summary>Loads and opens the menu's panel, detached; the button's end cancels it.</summary>
    protected void OnMenuStateAdded() =>
        OpenMenuPanelAsync<PanelBase>(PanelAddress, DestroyCancellationToken).Forget(World);
}

public sealed class BuildingMenuButton : StateMenuButton
{
    public const string Address = "BuildingMenuPanel";

    public override GameState MenuState => GameState.OpeningBuildingMenu;

    public override string PanelAddress => Address;
}

public sealed class DungeonMenuButton : StateMenuButton
{
    public const string Address = "DungeonMenuPanel";

    public override GameState MenuState => GameState.OpeningDungeonMenu;

    public override string PanelAddress => Address;
}

public sealed class OopartMenuButton : StateMenuButton
{
    public const string Address = "OopartMenuPanel";

    public override GameState MenuState => GameState.OpeningOopartMenu;

    public override string PanelAddress => Address;

    protected override bool IgnoresClickWhileOpen => false;
}

public sealed class ResearchMenuButton : StateMenuButton
{
    public const string Address = "ResearchMenuPanel";

    public override GameState MenuState => GameState.OpeningResearchMenu;

    public override string PanelAddress => Address;
}

public sealed class StoryMenuButton : StateMenuButton
{
    public const string Address = "StoryMenuPanel";

    public override GameState MenuState => GameState.OpeningStoryMenu;

    public override string PanelAddress => Address;

    protected override bool IgnoresClickWhileOpen => false;
}

/// <summary>The map button: wide, blue and titled while an area-unlock item is in stock, else a narrow grey icon.</summary>
public sealed class MapInfoButton : StateMenuButton
{
    public const string Address = "MapInfoPanel";
    public static readonly Vector2 SizeWithItem = new(312f, 60f);
    public static readonly Vector2 SizeWithoutItem = new(72f, 60f);

    public Image ButtonImage { get; set; } = null!;

    public GameObject? TitleLabelObject { get; set; }

    public override GameState MenuState => GameState.OpeningMapInfoPanel;

    public override string PanelAddress => Address;

    protected override void Start()
    {
        base.Start();
        GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPUnlockedAreaItemCount
            .Subscribe(count => ChangeButtonAppearance(count > 0))
            .AddTo(this);
    }

    public void ChangeButtonAppearance(bool hasItem)
    {
        ButtonImage.Color = hasItem ? UiColorPalette.Common.Main : UiColorPalette.Common.LightGray;
        ButtonImage.RectTransform.SetSize(hasItem ? SizeWithItem : SizeWithoutItem);
        TitleLabelObject?.SetActive(hasItem);
    }
}

/// <summary>The system button: keeps a running building mode and opens the system menu straight away.</summary>
public sealed class SystemButton : MenuButtonBase
{
    public const string Address = "SystemMenuPanel";

    protected override string ClickSePath => "";

    protected override void OnClick()
    {
        var states = GameStore.Instance.SystemStates;
        if (IsOpeningPanel || states.CGameStates.Contains(GameState.System))
        {
            return; // one system menu at a time, and none while it opens
        }

        states.RemoveGameStates(SystemStates.MenuGameStates);
        states.AddGameState(GameState.System);
        OpenAsync().Forget(World);
    }

    // A menu that could not open must not leave time stopped behind it.
    private async Task OpenAsync()
    {
        bool opened = false;
        try
        {
            opened = await OpenMenuPanelAsync<PanelBase>(Address, DestroyCancellationToken);
        }
        finally
        {
            if (!opened)
            {
                GameStore.Instance.SystemStates.RemoveGameState(GameState.System);
            }
        }
    }
}
