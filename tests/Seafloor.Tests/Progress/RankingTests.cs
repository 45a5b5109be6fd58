/*
 * Covers the yearly ranking in two parts: the pure arithmetic from town points to a rank and from
 * a rank to a prize, and the whole course in a running town. In the town, setting the date to the
 * ranking day books an entry, pays the prize and adds the OpeningRanking state; the panel then
 * loads and shows the result, and closing it removes the state. Some tests skip the date and hand
 * a made-up ranking to the controller, in which case they add the history entry and the state
 * themselves. The debug switch is static state shared between tests and is restored in Dispose.
 */
using System.Globalization;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine.Audio;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Tests.Progress;

/// <summary>The scale of ranks and the prize brackets.</summary>
public sealed class RankScaleTests
{
    /// <summary>
    /// The scores span 3000 - 100 = 2900 points over 10000 ranks, which gives 0.29 points a rank.
    /// Each bracket has prizes of its own, so a wrong bracket shows up in both numbers.
    /// </summary>
    private static readonly RankingConst Scale = new()
    {
        TownPointForFirstRank = 3000, TownPointForWorstRank = 100,
        PrizeCapitalForFirstRanked = 15000, PrizeAirForFirstRanked = 1000,
        PrizeCapitalForTop10th = 8000, PrizeAirForTop10th = 600,
        PrizeCapitalForTop100th = 4000, PrizeAirForTop100th = 300,
        PrizeCapitalForTop1000th = 1500, PrizeAirForTop1000th = 150,
        PrizeCapitalForTop5000th = 600, PrizeAirForTop5000th = 60,
        PrizeCapitalForTop10000th = 200, PrizeAirForTop10000th = 20,
    };

    /// <summary>
    /// The expected ranks fit 1 plus the distance from 3000 divided by 0.29, rounded up: 1550 gives
    /// 1450 / 0.29 = 5000 and so rank 5001, while 101 gives 9996.6, rounded up to 9997, and so rank
    /// 9998. Scores above the span stay at 1, and those at or below its end stay at 10001.
    /// </summary>
    [Theory]
    [InlineData(3000, 1)]
    [InlineData(99999, 1)]
    [InlineData(2999, 5)] // 0.29 points a rank: one point below the top costs four ranks and more
    [InlineData(1550, 5001)]
    [InlineData(101, 9998)]
    [InlineData(100, 10001)]
    [InlineData(-50, 10001)]
    public void ATownPointIsRankedLinearlyBetweenTheFirstAndTheWorstScore(int townPoint, int rank) =>
        Assert.Equal(rank, RankingController.CalculateRank(townPoint, Scale));

    /// <summary>
    /// Equal scores leave a span of zero, which cannot be divided into ranks. The answer is then
    /// rank 1, even for 0 points, which lies below both scores.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    public void EqualFirstAndWorstScoresRankEveryTownFirst(int townPoint) =>
        Assert.Equal(1, RankingController.CalculateRank(townPoint, new RankingConst { TownPointForFirstRank = 500, TownPointForWorstRank = 500 }));

    /// <summary>
    /// Each bracket includes its upper bound, so the cases sit on both sides of every border: rank
    /// 10 still earns 8000, rank 11 only 4000. From 10001 on there is no prize.
    /// </summary>
    [Theory]
    [InlineData(1, 15000, 1000)]
    [InlineData(2, 8000, 600)]
    [InlineData(10, 8000, 600)]
    [InlineData(11, 4000, 300)]
    [InlineData(100, 4000, 300)]
    [InlineData(101, 1500, 150)]
    [InlineData(1000, 1500, 150)]
    [InlineData(1001, 600, 60)]
    [InlineData(5000, 600, 60)]
    [InlineData(5001, 200, 20)]
    [InlineData(10000, 200, 20)]
    [InlineData(10001, 0, 0)]
    public void EachRankEarnsThePrizeOfItsBracket(int rank, int capital, int air) =>
        Assert.Equal(new RankPrize(capital, air), RankingController.GetRankPrize(rank, Scale));
}

/// <summary>The yearly ranking as a player meets it in the town.</summary>
public sealed class RankingTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;

    public RankingTests() => (_game, _sound) = TestGame.OpenNewTownRecordingSound();

    public void Dispose()
    {
        // One test switches the ranking off in this static instance; without the reset, later
        // tests would find it off.
        DebugState.Instance.IsEnabledRanking = true;
        _game.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so after a load it yields the play now in the store and not the
    /// earlier one.
    /// </summary>
    private static Seafloor.Data.Model.PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    private static List<Ranking> History => Play.ProgressDataWrapper.RPRankingList.CurrentValue;

    private static bool Holds(GameState state) => GameStore.Instance.SystemStates.CGameStates.Contains(state);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private RankingPanel OpenPanel()
    {
        _game.Host.StepUntil(() => _game.Host.World.FindFirstObjectByType<RankingPanel>() is { IsOpening: true } p
            && p.GetComponent<CanvasGroup>() is { BlocksRaycasts: true }, 120, "the ranking panel");
        return _game.Host.World.FindFirstObjectByType<RankingPanel>()!;
    }

    /// <summary>
    /// Inactive children are left out, so only the rows on show are counted, in the order of the
    /// list.
    /// </summary>
    private List<RankingRow> Rows(RankingPanel panel) =>
        panel.ListObject!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RankingRow>()!).ToList();

    private void CloseAndSettle(RankingPanel panel)
    {
        _game.Host.ClickByName("CloseButton");
        _game.Host.StepUntil(() => !panel.GameObject.ActiveSelf, 120, "the ranking panel closing");
    }

    [Fact]
    public void TheRankingDayRanksPaysAndShowsTheYearAndTheNextYearListsBothNewestFirst()
    {
        // Taken before the ranking day, because the day's prize changes the capital and the
        // expected rank has to come from the points as they stood.
        int capital = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        int townPoint = Play.CalculateTownPoint();
        int rank = RankingController.CalculateRank(townPoint);
        var prize = RankingController.GetRankPrize(rank);

        Play.SetDateCount(310);
        _game.Host.Step(3);
        Assert.Empty(History);
        Play.SetDateCount(311);
        Assert.True(Holds(GameState.OpeningRanking));
        var entry = Assert.Single(History); // booked before the panel opens
        Assert.Equal((0, rank, townPoint), (entry.Year, entry.Rank, entry.TownPoint));
        // Asks for a rise of at least 1 if the rank earns money and for no loss if it earns none;
        // the exact sum is not checked here.
        Assert.True(Play.ManagementDataWrapper.RPCapital.CurrentValue >= capital + Math.Min(prize.Capital, 1));

        var panel = OpenPanel();
        Assert.Contains(RankingPanel.JinglePath, _sound.PathsOf(AudioEventKind.Play));
        Assert.Equal(Text(townPoint), panel.CurrentTownPoint!.Text);
        Assert.Equal(rank <= 10000, panel.CurrentRank!.GameObject.ActiveSelf);
        Assert.NotEqual(rank <= 10000, panel.OutOfRankObject!.ActiveSelf);
        var shownYears = panel.CurrentYearTexts.Where(y => y.GameObject.ActiveSelf).ToList();
        Assert.Equal("0", Assert.Single(shownYears).CurrentYearLabel.Text);
        // The prize text is still empty when the panel opens and is filled in some steps later.
        _game.Host.StepUntil(() => panel.PrizeLabel!.Text.Length > 0, 60, "the prize line");
        Assert.Contains(Text(prize.Capital), panel.PrizeLabel!.Text, StringComparison.Ordinal);
        Assert.Single(Rows(panel));

        CloseAndSettle(panel);
        Assert.False(Holds(GameState.OpeningRanking));
        Assert.Contains(RankingPanel.JinglePath, _sound.PathsOf(AudioEventKind.Stop));

        Play.SetDateCount(312);
        _game.Host.Step(3);
        Assert.Single(History);
        // 311 + 336 = 647 is the ranking day of the following year, booked as year 1.
        Play.SetDateCount(647);
        panel = OpenPanel();
        // The history is stored oldest first and is reversed here to match the panel's rows, which
        // run newest first.
        Assert.Equal([1, 0], History.Select(r => r.Year).Reverse().ToArray());
        Assert.Equal(["1", "0"], Rows(panel).Select(r => r.YearLabel.Text).ToArray());
        _game.Host.Step(300);
        Assert.Equal(647, Play.PlayData.DateCount); // no day passes while the panel is shown
        CloseAndSettle(panel);
    }

    [Fact]
    public void OutOfTheRankingThePanelAndItsHistoryRowShowTheMarkInsteadOfARank()
    {
        var outOfRank = new Ranking(2, RankingController.OutOfRank, 40);
        var ranked = new Ranking(1, 42, 2990);
        // Added in order of year, as the history expects; the panel turns them round, so the year
        // 2 entry becomes row 0.
        Play.ProgressDataWrapper.AddRanking(ranked);
        Play.ProgressDataWrapper.AddRanking(outOfRank);
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningRanking);
        var controller = _game.Host.World.FindFirstObjectByType<RankingController>()!;
        controller.ShowRankingPanelAsync(outOfRank, RankingController.GetRankPrize(outOfRank.Rank)).Forget(_game.Host.World);
        var panel = OpenPanel();

        Assert.True(panel.OutOfRankObject!.ActiveSelf);
        Assert.False(panel.CurrentRank!.GameObject.ActiveSelf);
        var rows = Rows(panel);
        Assert.Equal(["2", "1"], rows.Select(r => r.YearLabel.Text).ToArray());
        Assert.True(rows[0].OutOfRankText.ActiveSelf);
        Assert.False(rows[0].RankText.GameObject.ActiveSelf);
        Assert.True(rows[1].RankText.GameObject.ActiveSelf);
        Assert.Equal("42", rows[1].RankText.CurrentRankLabel.Text);
        CloseAndSettle(panel);
        Assert.False(Holds(GameState.OpeningRanking));
    }

    [Fact]
    public void ThePrizeLineWritesEachPrizeAfterItsWordAsTheTableSpellsIt()
    {
        var ranking = new Ranking(0, 42, 2990);
        Play.ProgressDataWrapper.AddRanking(ranking);
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningRanking);
        var controller = _game.Host.World.FindFirstObjectByType<RankingController>()!;
        // The prize is passed in and does not belong to rank 42, so the text can only match if the
        // panel prints the values it was given.
        controller.ShowRankingPanelAsync(ranking, new RankPrize(1234, 56)).Forget(_game.Host.World);
        var panel = OpenPanel();
        _game.Host.StepUntil(() => panel.PrizeLabel!.Text.Length > 0, 60, "the prize line");

        // The table's words carry their own gap before the number ("Capital 1234").
        static string Ui(string key) => Seafloor.Core.LocalizedText.GetLocalizedString("StringUITable", key);
        string money = "<color=#D68D65>" + Ui("Money") + "1234<color=#5A5B5B>";
        string air = "<color=#D68D65>" + Ui("Air") + "56<color=#5A5B5B>";
        Assert.Equal(Ui("RunkingReward").Replace("{0}", money, StringComparison.Ordinal).Replace("{1}", air, StringComparison.Ordinal),
            panel.PrizeLabel!.Text);
        CloseAndSettle(panel);
    }

    [Fact]
    public void APanelThatCannotBeLoadedLeavesTheYearBookedAndTimeRunning()
    {
        _game.Host.ExpectError("ranking panel");
        _game.Host.ExpectError("NoRankingPanel");
        var controller = _game.Host.World.FindFirstObjectByType<RankingController>()!;
        // Points the controller at an address that does not exist before the day comes, so booking
        // and payment succeed and only the loading of the panel fails.
        controller.PanelAddress = "NoRankingPanel";
        int capital = Play.ManagementDataWrapper.RPCapital.CurrentValue;
        Play.SetDateCount(311);
        _game.Host.Step(10);

        Assert.Single(History);
        // Strictly more than before, so the new town has to reach a rank that pays money.
        Assert.True(Play.ManagementDataWrapper.RPCapital.CurrentValue > capital);
        Assert.False(Holds(GameState.OpeningRanking));
        Assert.Null(_game.Host.World.FindFirstObjectByType<RankingPanel>());
    }

    [Fact]
    public void TheDebugSwitchTurnsTheRankingOff()
    {
        DebugState.Instance.IsEnabledRanking = false;
        Play.SetDateCount(311);
        _game.Host.Step(3);
        Assert.Empty(History);
        Assert.False(Holds(GameState.OpeningRanking));
    }

    [Fact]
    public void APlaySavedOnItsRankingDayIsNotRankedAgainWhenLoaded()
    {
        Play.SetDateCount(311);
        CloseAndSettle(OpenPanel());
        var store = GameStore.Instance;
        // Read after the ranking, so the prize is already in it; a second ranking after the load
        // would raise the capital and add a second entry.
        int capital = store.PlayDataWrapper!.ManagementDataWrapper.RPCapital.CurrentValue;
        Assert.True(store.SavePlayData(2, store.PlayDataWrapper).IsSuccess);
        Assert.True(store.LoadPlayDataAndStartGame(2).IsLoaded);
        SceneLoader.LoadScene(SceneName.Game);
        _game.Host.Step(3);
        _game.StepUntilScene("Game");
        _game.Host.Step(30);

        Assert.Single(History);
        Assert.False(Holds(GameState.OpeningRanking));
        Assert.Equal(capital, store.PlayDataWrapper!.ManagementDataWrapper.RPCapital.CurrentValue);
    }
}
