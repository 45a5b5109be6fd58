/*
 * Starts a new town for each test, rests the simulated pointer on an icon button and checks
 * whether its HoverHint is shown and which text the bubble carries. PointAt and PointAway also
 * step the host, so a test can read IsShown straight after them. Both tests include the case where
 * the hint has to stay hidden because the button or its notice already shows its own text.
 */
using System.Numerics;
using Seafloor.Engine.Input;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Xunit;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

/// <summary>The town's icon-only buttons at the bottom left name themselves while the pointer rests on them.</summary>
public sealed class HoverHintTests : IDisposable
{
    private readonly TestGame _game = InNewTown();

    public void Dispose() => _game.Dispose();

    private GameObject Part(string parent, string child) => _game.Host.FindByName(parent).FindChild(child)!;

    /// <summary>
    /// Aims at the centre of the object's screen rectangle as it is now, so call it again if the
    /// object has moved or changed size.
    /// </summary>
    private void PointAt(GameObject obj)
    {
        var screen = obj.GetComponent<RectTransform>()!.ScreenRect;
        _game.Host.Input.MoveTo(new Vector2(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f)));
        _game.Host.Step(2);
    }

    private void PointAway()
    {
        _game.Host.Input.MoveTo(new Vector2(960f, 400f));
        _game.Host.Step(2);
    }

    [Fact]
    public void The_air_injector_is_named_while_pointed_at_and_not_once_its_mode_shows_its_title()
    {
        var start = Part("AirInjector", "StartButton");
        var hint = start.GetComponent<HoverHint>()!;
        Assert.False(hint.IsShown);

        PointAt(start);
        Assert.True(hint.IsShown);
        Assert.Equal(Ui("AirInjection"), hint.Bubble!.GetComponentInChildren<Label>()!.Text);
        PointAway();
        Assert.False(hint.IsShown);

        PointAt(start);
        Click(_game, start); // the press opens the mode, where the button carries its own title
        Assert.False(hint.IsShown);
        PointAway();
        PointAt(start);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void The_locked_air_pick_tab_is_named_only_while_its_notice_is_folded()
    {
        var tab = Part("LockFeatureNotice", "OpenButton");
        var hint = tab.GetComponent<HoverHint>()!;

        PointAt(tab); // the notice unfolds for a while when the town opens
        Assert.False(hint.IsShown);
        PointAway();

        // Outlasts the time the notice stays unfolded, so the tab is folded when the pointer comes
        // back.
        _game.Host.StepSeconds(5.5);
        PointAt(tab);
        Assert.True(hint.IsShown);
        Assert.Equal(Ui("AirAllPickLocked"), hint.Bubble!.GetComponentInChildren<Label>()!.Text);
    }
}
