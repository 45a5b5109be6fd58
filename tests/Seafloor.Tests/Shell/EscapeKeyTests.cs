using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

/// <summary>Escape in the town: the panel on top closes, one per press.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly TestGame _game = InNewTown();

    public void Dispose() => _game.Dispose();

    private void PressEscape()
    {
        _game.Host.Input.Press(Key.Escape);
        _game.Host.Step();
        _game.Host.Input.Release(Key.Escape);
        _game.Host.Step(30);
    }

    private bool IsOpen(PanelBase panel) => panel.IsOpening && panel.GameObject.ActiveInHierarchy;

    [Fact]
    public void Escape_closes_the_settings_over_the_system_menu_first_and_then_the_system_menu()
    {
        _game.Host.ClickByName("SystemButton");
        var menu = WaitOpen<SystemMenuPanel>(_game, "the system menu");
        Click(_game, menu.SettingButton!);
        var settings = WaitOpen<SettingPanel>(_game, "the settings");

        PressEscape();
        Assert.False(IsOpen(settings));
        Assert.True(IsOpen(menu));
        Assert.Contains(GameState.System, States.CGameStates);

        PressEscape();
        Assert.False(IsOpen(menu));
        Assert.DoesNotContain(GameState.System, States.CGameStates);

        PressEscape(); // nothing left to close: the town stays as it is
        Assert.True(States.IsTimeRunning);
    }

    // A menu bar entry is lit while its menu is open and back at rest once it has gone, even with the
    // pointer left resting on it; the pointer moving there lights it again as a hover.
    [Fact]
    public void Escape_on_the_system_menu_puts_its_menu_bar_entry_back_at_rest()
    {
        var image = _game.Host.FindByName("SystemButton").GetComponent<Image>()!;
        Assert.Equal(UiColorPalette.Common.SlateBlue, image.Color);
        _game.Host.ClickByName("SystemButton");
        var menu = WaitOpen<SystemMenuPanel>(_game, "the system menu");
        Assert.Equal(UiColorPalette.Common.Main, image.Color);

        PressEscape(); // the pointer still rests where it clicked, over the entry
        Assert.False(IsOpen(menu));
        Assert.Equal(UiColorPalette.Common.SlateBlue, image.Color);

        var entry = _game.Host.FindByName("SystemButton").GetComponent<RectTransform>()!.ScreenRect;
        _game.Host.Input.MoveTo(new System.Numerics.Vector2(entry.X + 10f, entry.Y + 10f)); // moving on it lights it as a hover
        _game.Host.Step(2);
        Assert.Equal(UiColorPalette.Common.Main, image.Color);
    }

    [Theory]
    [InlineData(false, false)] // a small panel without a close button (a tracker) is passed over
    [InlineData(true, true)] // a full-screen one without a close button (a talk) keeps Escape for itself
    public void A_panel_without_a_close_button_on_top_passes_Escape_on_only_when_it_is_small(bool fillsScreen, bool menuStays)
    {
        var menu = OpenSystemMenu(_game);
        var world = _game.Host.World;
        world.Assets.RegisterTemplate(new DelegateTemplate("BarePanel", root =>
        {
            _ = fillsScreen ? UiBuild.Stretch(root) : root.AddComponent(new RectTransform { SizeDelta = new(300f, 80f) });
            root.AddComponent<BarePanel>();
            UiBuild.Child(root, "Body", new(300f, 80f), default).AddComponent<Image>();
        }));
        var bare = world.Pool.Spawn(world.Assets.Load<Template>("BarePanel"), _game.Host.FindByTag(LoadingPanelService.GameCanvasTag))
            .GetComponent<BarePanel>()!;
        bare.OpenPanelNonFadeIn();
        _game.Host.Step(30);

        PressEscape();
        Assert.True(IsOpen(bare));
        Assert.Equal(menuStays, IsOpen(menu));
        Assert.Equal(menuStays, States.CGameStates.Contains(GameState.System));
    }

    private sealed class BarePanel : PanelBase;
}
