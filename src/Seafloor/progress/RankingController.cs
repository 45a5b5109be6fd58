using System.Globalization;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Shell;

namespace Seafloor.Progress;

/// <summary>A yearly prize: capital and air.</summary>
public readonly record struct RankPrize(int Capital, int Air);

/// <summary>
/// Ranks the town once a year on the ranking day: rates its town points on the fixed scale, pays
/// the prize, records the year in the play's history and shows the ranking panel.
/// </summary>
public sealed class RankingController : Component
{
    public const string RankingPanelAddress = "RankingPanel";
    public const int OutOfRank = 10001;

    private const float FadeSeconds = 0.2f;

    private readonly CancellationTokenSource _lifetime = new();
    private IDisposable? _daySubscription;
    private GameObject? _canvas;

    protected override void Start()
    {
        base.Start();
        _canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
        _daySubscription = GameStore.Instance.PlayDataWrapper?.RPDateCount
            .Where(GameCalendar.IsYearlyEventDay)
            .Where(_ => DebugState.Instance.IsEnabledRanking)
            .Where(day => !IsYearRanked(GameCalendar.GetYear(day)))
            .Subscribe(_ => RunYearlyRanking());
    }

    protected override void OnDestroy()
    {
        _daySubscription?.Dispose();
        _lifetime.Cancel();
        _lifetime.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// True when the history already holds the year: a play saved on its ranking day and loaded again
    /// is not ranked (nor paid) a second time.
    /// </summary>
    public static bool IsYearRanked(int year) =>
        GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPRankingList.CurrentValue.Any(r => r.Year == year) ?? false;

    /// <summary>Ranks the town for the current year, pays the prize and opens the panel.</summary>
    public void RunYearlyRanking()
    {
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningRanking);
        int townPoint = play.CalculateTownPoint();
        int rank = CalculateRank(townPoint);
        var prize = GetRankPrize(rank);
        GrantRankPrize(prize);
        var ranking = CreateRanking(rank, townPoint);
        play.ProgressDataWrapper.AddRanking(ranking);
        ShowRankingPanelAsync(ranking, prize).Forget(World);
    }

    /// <summary>The rank of a town point: 1 at the first-rank score, 10001 (out of the ranking) at the worst, linear between.</summary>
    public static int CalculateRank(int townPoint) => CalculateRank(townPoint, GameRepository.Instance.RankingConst);

    public static int CalculateRank(int townPoint, RankingConst scale)
    {
        double step = (scale.TownPointForWorstRank - (double)scale.TownPointForFirstRank) / 10000.0;
        if (step == 0.0)
        {
            return 1;
        }

        double r = Math.Ceiling((step - scale.TownPointForFirstRank + townPoint) / step);
        return (int)Math.Min(OutOfRank, Math.Max(1.0, r));
    }

    /// <summary>The prize of the rank's bracket; none out of the ranking.</summary>
    public static RankPrize GetRankPrize(int rank) => GetRankPrize(rank, GameRepository.Instance.RankingConst);

    public static RankPrize GetRankPrize(int rank, RankingConst c) => rank switch
    {
        <= 1 => new(c.PrizeCapitalForFirstRanked, c.PrizeAirForFirstRanked),
        <= 10 => new(c.PrizeCapitalForTop10th, c.PrizeAirForTop10th),
        <= 100 => new(c.PrizeCapitalForTop100th, c.PrizeAirForTop100th),
        <= 1000 => new(c.PrizeCapitalForTop1000th, c.PrizeAirForTop1000th),
        <= 5000 => new(c.PrizeCapitalForTop5000th, c.PrizeAirForTop5000th),
        <= 10000 => new(c.PrizeCapitalForTop10000th, c.PrizeAirForTop10000th),
        _ => new(0, 0),
    };

    /// <summary>Pays the prize: the capital, then the air, each up to its limit.</summary>
    public static void GrantRankPrize(RankPrize prize)
    {
        var management = GameStore.Instance.PlayDataWrapper!.ManagementDataWrapper;
        management.AddCapital(prize.Capital);
        management.AddAir(prize.Air);
    }

    /// <summary>The history entry of the current year.</summary>
    public static Ranking CreateRanking(int rank, int townPoint) =>
        new(GameCalendar.GetYear(GameStore.Instance.PlayDataWrapper!.PlayData.DateCount), rank, townPoint);

    /// <summary>The panel's address (a test may point it at a missing one).</summary>
    internal string PanelAddress { get; set; } = RankingPanelAddress;

    /// <summary>
    /// Loads the panel behind the loading panel and opens it with the ranking and the whole history.
    /// A panel that cannot be shown leaves the prize and the history booked and lets time run on.
    /// </summary>
    public async Task ShowRankingPanelAsync(Ranking ranking, RankPrize prize)
    {
        RankingPanel? panel = null;
        try
        {
            if (_canvas is null)
            {
                throw new InvalidOperationException("The town has no canvas for the ranking panel.");
            }

            var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Template>(PanelAddress, _lifetime.Token, FadeSeconds);
            if (!_canvas.IsAlive)
            {
                return;
            }

            var obj = World.Pool.Spawn(template, _canvas);
            panel = obj.GetComponent<RankingPanel>();
            if (panel is null)
            {
                World.Pool.Despawn(obj);
                throw new InvalidOperationException($"The template \"{PanelAddress}\" has no {nameof(RankingPanel)}.");
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Logger.Error("The ranking panel cannot be shown (the year's prize and ranking are booked): " + e.Message);
            GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningRanking);
            return;
        }

        var history = GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper.RPRankingList.CurrentValue ?? [ranking];
        panel.UpdateValues(ranking, history, prize);
        panel.OpenPanel(FadeSeconds);
    }
}

/// <summary>A rank number.</summary>
public sealed class RankText : Component
{
    public Label CurrentRankLabel { get; set; } = null!;

    public void SetValue(int rank) => CurrentRankLabel.Text = rank.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One year of the ranking history: the year, the rank (or the out-of-ranking mark) and the town points.</summary>
public sealed class RankingRow : Component
{
    public Label YearLabel { get; set; } = null!;

    public RankText RankText { get; set; } = null!;

    public GameObject OutOfRankText { get; set; } = null!;

    public Label TownPoint { get; set; } = null!;

    public void UpdateValues(Ranking ranking)
    {
        YearLabel.Text = ranking.Year.ToString(CultureInfo.InvariantCulture);
        TownPoint.Text = ranking.TownPoint.ToString(CultureInfo.InvariantCulture);
        bool ranked = ranking.Rank < RankingController.OutOfRank;
        RankText.GameObject.SetActive(ranked);
        OutOfRankText.SetActive(!ranked);
        if (ranked)
        {
            RankText.SetValue(ranking.Rank);
        }
    }
}

/// <summary>The year's ranking: the year, the rank, the town points, the prize and every year ranked so far.</summary>
public sealed class RankingPanel : PanelBase
{
    public const string JinglePath = "SE/SE_Ranking";
    public const string MoneyColor = "#D68D65";
    public const string RestColor = "#5A5B5B";

    private CancellationTokenSource _jingle = new();
    private CancellationTokenSource _refresh = new();

    public Button? CloseButton { get; set; }

    /// <summary>The year labels of ja, en, zh_CN and zh_TW, in that order.</summary>
    public YearText[] CurrentYearTexts { get; set; } = [];

    public RankText? CurrentRank { get; set; }

    public GameObject? OutOfRankObject { get; set; }

    public Label? CurrentTownPoint { get; set; }

    /// <summary>The history row templates of ja, en, zh_CN and zh_TW, in that order.</summary>
    public static readonly string[] RowTemplateAddresses = ["RankingRow_ja", "RankingRow_en", "RankingRow_zh_CN", "RankingRow_zh_TW"];

    public GameObject? ListObject { get; set; }

    public Label? PrizeLabel { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        SePlayer.PlayJingle(JinglePath, _jingle.Token).Forget(World);
        CloseButton?.OnClickObservableWithSe(InputProvider.ThrottleFrames, "").Subscribe(_ => OnCloseClicked()).AddTo(Disposables);
    }

    protected override void OnDestroy()
    {
        _jingle.Cancel();
        _jingle.Dispose();
        _refresh.Cancel();
        _refresh.Dispose();
        base.OnDestroy();
    }

    /// <summary>Fills the panel with the year's ranking, its prize and the history, newest year first.</summary>
    public void UpdateValues(Ranking current, IReadOnlyList<Ranking> history, RankPrize prize)
    {
        int language = LanguageIndex();
        for (int i = 0; i < CurrentYearTexts.Length; i++)
        {
            CurrentYearTexts[i].GameObject.SetActive(i == language);
        }

        if (language < CurrentYearTexts.Length)
        {
            CurrentYearTexts[language].SetValue(current.Year);
        }

        bool ranked = current.Rank <= 10000;
        OutOfRankObject?.SetActive(!ranked);
        if (CurrentRank is not null)
        {
            CurrentRank.GameObject.SetActive(ranked);
            if (ranked)
            {
                CurrentRank.SetValue(current.Rank);
            }
        }

        if (CurrentTownPoint is not null)
        {
            CurrentTownPoint.Text = current.TownPoint.ToString(CultureInfo.InvariantCulture);
        }

        _refresh.Cancel();
        _refresh.Dispose();
        _refresh = new CancellationTokenSource();
        ShowPrizeAsync(prize, _refresh.Token).Forget(World);
        FillRankingHistory(history, language);
    }

    /// <summary>The prize line: "Prize: {capital} and {air}" in the language's words.</summary>
    public static string FormatPrize(string format, string moneyWord, string airWord, RankPrize prize)
    {
        string money = "<color=" + MoneyColor + ">" + moneyWord + prize.Capital.ToString(CultureInfo.InvariantCulture) + "<color=" + RestColor + ">";
        string air = "<color=" + MoneyColor + ">" + airWord + prize.Air.ToString(CultureInfo.InvariantCulture) + "<color=" + RestColor + ">";
        return TextTemplate.Fill(format, money, air);
    }

    private async Task ShowPrizeAsync(RankPrize prize, CancellationToken token)
    {
        string money = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Money", token);
        string air = await LocalizedText.GetLocalizedStringAsync("StringUITable", "Air", token);
        string format = await LocalizedText.GetLocalizedStringAsync("StringUITable", "RunkingReward", token);
        if (token.IsCancellationRequested || PrizeLabel is null)
        {
            return;
        }

        PrizeLabel.Text = FormatPrize(format, money, air, prize);
    }

    private void FillRankingHistory(IReadOnlyList<Ranking> history, int language)
    {
        if (ListObject is null)
        {
            return;
        }

        foreach (var child in ListObject.Children.Where(c => c.IsAlive).ToList())
        {
            if (World.Pool.IsSpawned(child))
            {
                World.Pool.Despawn(child);
            }
            else
            {
                child.Destroy();
            }
        }

        if (AssetLoader.LoadAssetSync<Template>(RowTemplateAddresses[language]) is not { } template)
        {
            return;
        }

        foreach (var ranking in history.OrderByDescending(r => r.Year))
        {
            World.Pool.Spawn(template, ListObject).GetComponent<RankingRow>()?.UpdateValues(ranking);
        }
    }

    /// <summary>ja 0, zh_CN 2, zh_TW 3; any other language reads English (1).</summary>
    private static int LanguageIndex() => GameStore.Instance.SettingData.CLanguage switch
    {
        Language.ja => 0,
        Language.zh_CN => 2,
        Language.zh_TW => 3,
        _ => 1,
    };

    private void OnCloseClicked()
    {
        ClosePanel(0.2f);
        _jingle.Cancel();
        _jingle.Dispose();
        _jingle = new CancellationTokenSource();
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningRanking);
    }
}
