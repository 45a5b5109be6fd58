/*
 * Exercises the submarine preparation panel inside a running TestGame. The pattern is to write the
 * submarine's and town's values into the shared game data, open the panel through DivePlay, act by
 * click, drag or slider value, step the host, and then read the view, its model and that same data
 * back. Values meant to shape the opened panel are written before the opening. The steps between
 * an input and its check matter too, because texts, colours and fades follow the game loop and not
 * the call.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;
using Xunit;

namespace Seafloor.Tests.Exploring;

/// <summary>The submarine preparation of a new town, opened from the dungeon menu and used with the pointer.</summary>
public sealed class SubmarinePanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own game, and
    /// Dispose ends it. As a field initialiser it runs before the constructor body, which already
    /// needs the game.
    /// </summary>
    private readonly TestGame _game = ShellPlay.InNewTown();

    public SubmarinePanelTests()
    {
        // The panel must be loaded before a test can open it, so the wait gives up after 120. The
        // capital and air set next are a generous baseline that leaves prices out of the way; a
        // test that needs scarcity overwrites them before opening.
        _game.Host.StepUntil(() => DivePlay.Screens(_game).Submarine.IsLoaded, 120, "the submarine panel to load");
        Play.ManagementDataWrapper.SetCapital(50_000);
        Play.ManagementDataWrapper.SetAir(5_000);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the singleton up on each access, so it follows the current store; it needs a play in
    /// progress, which the new town provides.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static SystemStates States => GameStore.Instance.SystemStates;

    private static ExploringConst Const => GameRepository.Instance.ExploringConst;

    private static SubmarineData Submarine => Play.SubmarineDataWrapper.SubmarineData;

    private static string Ui(string key) => LocalizedText.GetLocalizedString("StringUITable", key);

    private SubmarinePresenter Presenter => DivePlay.Screens(_game).Submarine;

    /// <summary>
    /// Waits for the text instead of asserting it at once, since the message may follow a change
    /// some steps later. Comparing with the localized entry keeps the check independent of the
    /// language's wording.
    /// </summary>
    private void Message(SubmarineView view, string key) =>
        _game.Host.StepUntil(() => view.AlertMessageText!.Text == Ui(key), 30, "the message " + key);

    [Fact]
    public void The_panel_shows_the_submarine_the_waters_and_the_prices_and_says_air_is_missing()
    {
        // Damages the hull before opening, so that the gauge reads 60 and the full repair has
        // something to price.
        Submarine.SetHp(60);
        var view = DivePlay.OpenPreparation(_game);
        var dungeon = GameRepository.Instance.DungeonList[0];

        Assert.Equal("60/" + Submarine.CurrentMaxHp, view.CurrentHpText!.Text);
        // The air gauge counts what is loaded for the dive, not the town's stock: it starts at 0
        // while the 5000 set in the constructor appears in the separate bombe text.
        Assert.Equal("0/" + Submarine.CurrentMaxAir, view.CurrentAirText!.Text);
        Assert.Equal("5000", view.CurrentAirBombeText!.Text);
        Assert.Equal("0/" + Submarine.CurrentMaxCapacity, view.CurrentCapacityText!.Text);
        Assert.Equal(Const.CostOfTorpedoLv3.ToString(System.Globalization.CultureInfo.InvariantCulture), view.TorpedoLv3Button!.CostText!.Text);
        // The next level costs one increase times the level being bought: at level 0 that is one
        // increase, at level 1 two.
        Assert.Equal((Const.IncreaseOfCostToLvUpSubmarineHp * (Submarine.CurrentHpLv + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            view.LvUpHpButton!.CostText!.Text);
        // Priced by the missing points: with a maximum of 100, a hull of 60 would pay for 40.
        Assert.Equal((Const.CostToRecover1SubmarineHp * (Submarine.CurrentMaxHp - 60)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            view.RecoverHpFullButton!.CostText!.Text);
        Assert.Equal(LocalizedText.GetLocalizedString("StringDungeonTable", dungeon.Name), view.Texts.DungeonNameLabel!.Text);
        Assert.Equal(dungeon.MaxWave.ToString(System.Globalization.CultureInfo.InvariantCulture), view.DungeonMaxWaveValueText!.Text);
        Assert.Equal(TextTemplate.Fill(Ui("ExploringSubmarinHpLvUp"), Const.IncreaseHpOfSubmarineLvUp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            view.Texts.HpLvUpButtonLabel!.Text);

        Message(view, "SubmarineInvalidAir");
        Assert.Equal(SubmarineView.InvalidMessageColor, view.AlertMessageText!.Color);
        Assert.False(view.ConfirmButton!.Interactable);

        // The full repair mends the hull for its price, and the message and buttons follow.
        int capital = Play.ManagementDataWrapper.ManagementData.Capital;
        ShellPlay.Click(_game, view.RecoverHpFullButton);
        Assert.Equal(Submarine.CurrentMaxHp, Submarine.CurrentHp);
        Assert.Equal(capital - (Const.CostToRecover1SubmarineHp * (Submarine.CurrentMaxHp - 60)), Play.ManagementDataWrapper.ManagementData.Capital);
        Assert.Equal(Submarine.CurrentMaxHp + "/" + Submarine.CurrentMaxHp, view.CurrentHpText.Text);
        // Nothing is missing any more, so there is nothing left to sell and the button switches
        // off.
        Assert.False(view.RecoverHpFullButton.IsInteractable);
    }

    /// <summary>
    /// Asks for 80 with only 30 in town. The slider, the model's loaded air and the text must agree
    /// on 30, and that amount is enough to make the dive startable.
    /// </summary>
    [Fact]
    public void Air_beyond_the_town_s_stock_pulls_the_slider_back_and_loads_exactly_the_stock()
    {
        Play.ManagementDataWrapper.SetAir(30);
        var view = DivePlay.OpenPreparation(_game);
        view.AirSlider!.Value = 80;
        _game.Host.Step(2);

        Assert.Equal(30f, view.AirSlider.Value);
        Assert.Equal(30, Presenter.CurrentModel!.RPLoadAir.CurrentValue);
        Assert.Equal("30/" + Submarine.CurrentMaxAir, view.CurrentAirText!.Text);
        Message(view, "SubmarineStartableExploring");
        Assert.Equal(SubmarineView.ValidMessageColor, view.AlertMessageText!.Color);
        Assert.True(view.ConfirmButton!.Interactable);
    }

    /// <summary>
    /// The parameter scales the half handle width taken off the groove's right end. With a handle
    /// 20 wide and a groove ending at 400, the pointer is released at 400, 395 or 390, and each
    /// must give a full tank.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Dragging_the_air_handle_to_the_groove_s_right_end_loads_the_full_tank(float endOfHandle)
    {
        // More air in town than the tank holds, so the slider's end is the tank's size.
        Play.ManagementDataWrapper.SetAir(Submarine.CurrentMaxAir + 14);
        var view = DivePlay.OpenPreparation(_game);
        _game.Host.Step();
        var groove = view.AirSlider!.GetComponent<RectTransform>()!.ScreenRect;
        var handle = view.AirSlider.HandleRect!.ScreenRect;
        var input = _game.Host.Input;
        // Grabs the handle at its centre, so the pointer's position during the drag is also where
        // the handle's centre is wanted.
        var grab = new System.Numerics.Vector2(handle.X + handle.Width / 2f, handle.Y + handle.Height / 2f);

        // The player takes the handle and lets it go where its centre, or its right edge, meets the groove's end.
        input.MoveTo(grab).Press(MouseButton.Left);
        // Press, move and release are stepped separately so the game sees a drag and not one
        // merged change of the pointer.
        _game.Host.Step();
        input.MoveTo(grab with { X = groove.Right - (handle.Width / 2f * endOfHandle) });
        _game.Host.Step();
        input.Release(MouseButton.Left);
        _game.Host.Step(2);

        Assert.Equal(Submarine.CurrentMaxAir, Presenter.CurrentModel!.RPLoadAir.CurrentValue);
        Assert.Equal(Submarine.CurrentMaxAir + "/" + Submarine.CurrentMaxAir, view.CurrentAirText!.Text);
        // Half a unit of tolerance absorbs floating-point rounding in the layout.
        Assert.True(view.AirSlider.HandleRect.ScreenRect.Right <= groove.Right + 0.5f, "the handle stays inside the groove");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(40, true)]
    public void Repairs_are_greyed_at_a_whole_hull_and_coloured_when_there_is_damage_to_mend(int damage, bool usable)
    {
        Submarine.SetHp(Submarine.CurrentMaxHp - damage);
        var view = DivePlay.OpenPreparation(_game);
        _game.Host.Step();

        foreach (var repair in new[] { view.RecoverHp10Button!, view.RecoverHpFullButton! })
        {
            Assert.Equal(usable, repair.IsInteractable);
            // A usable button wears its own plate colour, while an unusable one takes the disabled
            // colour shared through the base class.
            Assert.Equal(usable ? repair.PlateColor : BaseSubmarineUpdateButton.DisabledPlateColor, repair.Plate!.Color);
        }

        // Guards the loop above: if the button's own colour equalled the disabled one, the colour
        // check would pass in both states and prove nothing.
        Assert.NotEqual(BaseSubmarineUpdateButton.DisabledPlateColor, view.RecoverHp10Button!.PlateColor);
    }

    [Fact]
    public void Cargo_over_capacity_turns_the_gauge_red_and_blocks_the_dive_until_reset()
    {
        var view = DivePlay.OpenPreparation(_game);
        // Loads air first, because missing air would otherwise be a reason of its own to refuse
        // the dive.
        view.AirSlider!.Value = 50;
        // The smallest count that no longer fits: integer division gives what fits, plus one. With
        // capacity 8 and 3 per torpedo, 8 / 3 + 1 = 3 torpedoes, which take 9.
        int over = (Submarine.CurrentMaxCapacity / Const.CapacityOfTorpedoLv3) + 1;
        for (int i = 0; i < over; i++)
        {
            ShellPlay.Click(_game, view.TorpedoLv3Button!.AddButton!);
        }

        Assert.Equal(over.ToString(System.Globalization.CultureInfo.InvariantCulture), view.TorpedoLv3Button!.CountText!.Text);
        Assert.Equal((over * Const.CostOfTorpedoLv3).ToString(System.Globalization.CultureInfo.InvariantCulture), view.CurrentEquipmentTotalCostText!.Text);
        Assert.Equal(SubmarineView.OverCapacityColor, view.CapacitySliderImage!.Color);
        Message(view, "SubmarineInvalidLoadage");
        Assert.False(view.ConfirmButton!.Interactable);

        ShellPlay.Click(_game, view.ResetButton!);
        Assert.Equal("0", view.TorpedoLv3Button.CountText.Text);
        Assert.Equal(SubmarineView.CapacityColor, view.CapacitySliderImage.Color);
        // Startable again without touching the slider, so the reset clears the cargo but leaves
        // air loaded.
        Message(view, "SubmarineStartableExploring");
    }

    [Fact]
    public void Each_opening_binds_a_fresh_model_once_and_its_bindings_end_with_it()
    {
        var view = DivePlay.OpenPreparation(_game);
        var first = Presenter.CurrentModel!;
        // Remembers how many subscriptions one opening makes. The second opening must match it
        // exactly; a higher number would mean bindings piling up from opening to opening.
        int bound = Presenter.OpeningSubscriptionCount;
        Assert.True(bound > 0);
        ShellPlay.Click(_game, view.DismissButton!);
        // Gives the close time to finish before the model and its subscriptions are expected to be
        // gone.
        _game.Host.Step(20);
        Assert.Null(Presenter.CurrentModel);
        Assert.Equal(0, Presenter.OpeningSubscriptionCount);
        Assert.DoesNotContain(GameState.Exploring, States.CGameStates);
        Assert.True(States.RPIsTimeRunning.CurrentValue);

        view = DivePlay.OpenPreparation(_game);
        Assert.NotSame(first, Presenter.CurrentModel);
        Assert.Equal(bound, Presenter.OpeningSubscriptionCount);
        Assert.Equal("0", view.TorpedoLv1Button!.CountText!.Text);
    }

    [Fact]
    public void A_click_during_the_close_fade_reaches_nothing_so_the_dive_that_started_goes_on()
    {
        var view = DivePlay.OpenPreparation(_game);
        view.AirSlider!.Value = 50;
        ShellPlay.Click(_game, view.ConfirmButton!);
        var screens = DivePlay.Screens(_game);
        // The dungeon model exists right after the confirm click, while the old panel is still
        // visible, and that overlap is what the test needs.
        Assert.NotNull(screens.Dungeon.CurrentModel);

        // The preparation is still fading out: a click on its close button or beside it must not end the dive.
        Assert.True(view.GameObject.ActiveSelf);
        var close = view.DismissButton!.GetComponent<RectTransform>()!.ScreenRect;
        DivePlay.PressAt(_game, new System.Numerics.Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        DivePlay.PressAt(_game, new System.Numerics.Vector2(20f, 20f));
        // Long enough for the fade to end: the panel is inactive afterwards, yet the exploring
        // states and the dungeon model remain.
        _game.Host.Step(30);

        Assert.Contains(GameState.OpeningDungenPanel, States.CGameStates);
        Assert.Contains(GameState.Exploring, States.CGameStates);
        Assert.NotNull(screens.Dungeon.CurrentModel);
        Assert.False(view.GameObject.ActiveSelf);
    }
}
