/*
 * Feeds hand-built result data to the report view of a running test game and reads the texts,
 * rows, colours and active flags it ends up with. The constructor waits for the report to load,
 * takes the scene's view from the pool and opens it; each test then calls Show and, where rows or
 * counts are checked, steps frames until the count text arrives. No dungeon is run and nothing is
 * booked, so the data need only be consistent enough for the view.
 */
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;
using Xunit;

namespace Seafloor.Tests.Exploring;

/// <summary>The dive report on the scene's own panel, shown for results made to order.</summary>
public sealed class ResultPanelTests : IDisposable
{
    private readonly TestGame _game = ShellPlay.InNewTown();
    private readonly ResultView _view;

    public ResultPanelTests()
    {
        // The wait must come before the spawn: the assertion below holds only if the pool hands
        // out the very view that the report's screen already uses, not a second copy.
        var world = _game.Host.World;
        _game.Host.StepUntil(() => DivePlay.Screens(_game).Result.IsLoaded, 120, "the report to load");
        _view = world.Pool.Spawn(world.Assets.Load<Template>(ResultView.Address), _game.Host.FindByTag(LoadingPanelService.GameCanvasTag))
            .GetComponent<ResultView>()!;
        Assert.Same(DivePlay.Screens(_game).Result.View, _view);
        _view.OnOpen();
        _game.Host.Step(20);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Shows the result inside this game, as its presenter does within a frame.</summary>
    private void Show(ExploringResultData data)
    {
        // Work that the view starts and awaits must resume on the game's own task context, so that
        // context is installed just for the call. The finally block puts the previous one back
        // even if ApplyTexts throws, which keeps the test's own thread state unchanged.
        var previous = SynchronizationContext.Current;
        using var current = _game.Host.World.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(_game.Host.World.Tasks.Context);
        try
        {
            _view.ApplyTexts(data);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// A null artefact list selects the "not obtained" text key, while a list of entries selects
    /// the "got" key. The title, sound, dungeon name, wave text and air "42" are the same for every
    /// outcome, so tests on this data say nothing about how those are chosen.
    /// </summary>
    private static ExploringResultData Data(ExploringOutcome outcome, IReadOnlyList<ObtainedOopartEntry>? ooparts, string rewards,
        int multiplier = 1) => new(
        ("Exploring_Success_name", UiColorPalette.Common.Green), ExploringResultModel.SuccessSe, "Dungeon_BiginningSea_name", "3 / 5",
        (ooparts is null ? "Exploring_NotObtainOopart_name" : "Exploring_GotObtainOopart_name",
            outcome == ExploringOutcome.Failure ? UiColorPalette.Common.Red : UiColorPalette.Common.SlateBlue),
        ooparts, "42", rewards, outcome, 0, 0, 0, 0, multiplier);

    private List<ObtainedOopartView> Rows() => _view.Rows.Select(r => r.GetComponent<ObtainedOopartView>()!).ToList();

    /// <summary>
    /// An entry's count is spread over rows: 3 of the first artefact and 1 of the second give 4
    /// rows, and the new mark repeats on all three rows of the first. Only a failure uses the lost
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(ExploringOutcome.Success, false)]
    [InlineData(ExploringOutcome.Interruption, false)]
    [InlineData(ExploringOutcome.Failure, true)]
    public void Each_artefact_collected_is_one_row_and_lost_ones_are_pale(ExploringOutcome outcome, bool lost)
    {
        var catalogue = GameRepository.Instance.OopartList;
        Show(Data(outcome, [new ObtainedOopartEntry(catalogue[0], 3, true), new ObtainedOopartEntry(catalogue[1], 1, false)], ""));
        // The rows appear some frames after Show, so the count text serves as the sign that they
        // are complete.
        _game.Host.StepUntil(() => _view.ObtainedOopartListCount!.Text == "4", 60, "the artefact rows");

        var rows = Rows();
        Assert.Equal(4, rows.Count);
        Assert.Equal([true, true, true, false], rows.Select(r => r.NewOopartImageObject!.ActiveSelf));
        Assert.All(rows, r => Assert.Equal(lost ? ObtainedOopartView.LostNameColor : ObtainedOopartView.NameColor, r.OopartNameText!.Color));
        Assert.Equal(LocalizedText.GetLocalizedString(OopartDisplay.OopartTable, catalogue[0].NameKey), rows[0].OopartNameText!.Text);
        Assert.Equal(catalogue[0].Key + "_icon", rows[0].OopartIcon!.Sprite!.Address);

        // Closing gives the rows back; the next report starts empty.
        _view.OnClose();
        Assert.Empty(_view.Rows);
    }

    /// <summary>
    /// The reward text is one string whose line breaks separate capital, wood, wheat and dragon
    /// ore. The last line keeps its trailing space, so the view must not trim.
    /// </summary>
    [Fact]
    public void A_run_without_artefacts_shows_none_and_rewards_fill_their_four_lines_only_when_there_are_any()
    {
        Show(Data(ExploringOutcome.Success, null, "600 × 3 = 1800\n40 × 3 = 120\n40 × 3 = 120 \n10 × 3 = 30 \n"));
        _game.Host.StepUntil(() => _view.ObtainedOopartListCount!.Text == "0", 60, "the empty artefact line");
        Assert.Empty(_view.Rows);
        Assert.Equal("600 × 3 = 1800", _view.GotCapitalText!.Text);
        Assert.Equal("40 × 3 = 120", _view.GotWoodText!.Text);
        Assert.Equal("10 × 3 = 30 ", _view.GotDragonOreText!.Text);
        Assert.Contains("42", _view.AirText!.Text, StringComparison.Ordinal);
        Assert.Equal("3 / 5", _view.WaveText!.Text);

        // The same view is filled a second time, so empty rewards have to clear the lines left by
        // the first report.
        Show(Data(ExploringOutcome.Failure, null, ""));
        Assert.All(new[] { _view.GotCapitalText, _view.GotWoodText, _view.GotWheatText, _view.GotDragonOreText }, l => Assert.Equal("", l!.Text));
    }

    /// <summary>
    /// The third case carries a multiplier of 3 without rewards, which shows that the multiplier
    /// alone does not bring up the bonus. The second has rewards at 1 and must hide it.
    /// </summary>
    [Theory]
    [InlineData(ExploringOutcome.Success, "600 × 3 = 1800\n40 × 3 = 120\n40 × 3 = 120 \n10 × 3 = 30 \n", 3, true, true)]
    [InlineData(ExploringOutcome.Success, "600 × 1 = 600\n40 × 1 = 40\n40 × 1 = 40 \n10 × 1 = 10 \n", 1, true, false)]
    [InlineData(ExploringOutcome.Failure, "", 3, false, false)]
    [InlineData(ExploringOutcome.Interruption, "", 1, false, false)]
    public void The_rewards_show_only_when_paid_and_a_first_clear_names_the_bonus_that_multiplies_them(ExploringOutcome outcome,
        string rewards, int multiplier, bool rewardsShown, bool bonusShown)
    {
        Show(Data(outcome, null, rewards, multiplier));

        Assert.Equal(rewardsShown, _view.RewardsRoot!.ActiveSelf);
        Assert.Equal(bonusShown, _view.ClearBonusObject!.ActiveInHierarchy);
        if (bonusShown)
        {
            Assert.Equal("×3", _view.RewardMultiplierText!.Text);
        }

        // The air home is said once: its unit is not written twice.
        string unit = LocalizedText.GetLocalizedString("StringUITable", "Air").Trim();
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(_view.AirText!.Text, System.Text.RegularExpressions.Regex.Escape(unit)));
    }
}
