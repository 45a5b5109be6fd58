/*
 * Turns the waves of a finished run into an outcome, the texts and amounts the result panel shows,
 * and the matching writes to the play. The constructor ties the model to the repository and copies
 * references to the tables and the chosen dungeon; BuildResult then judges, computes and books in
 * one pass. What depends on the play before the run, such as new artefacts and a first crossing,
 * is read before BookResult changes it. The list of waves itself, compared by reference in the
 * repository, identifies the run, so a second model over the same list gets the booked result
 * back. RequestEnd is separate and only signals that the exploring should end.
 */
using System.Globalization;
using R3;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine.Rendering;

namespace Seafloor.Exploring;

/// <summary>How a run ended: every wave crossed, turned back with the submarine still able, or lost.</summary>
public enum ExploringOutcome
{
    Success = 0,
    Interruption = 1,
    Failure = 2,
}

/// <summary>One distinct artefact found on the run: how often its key was collected, and whether the player is new to it.</summary>
public readonly record struct ObtainedOopartEntry(Oopart Oopart, int Count, bool IsNew);

/// <summary>What the result panel shows.</summary>
public sealed record ExploringResultData(
    (string Key, Color4 Color) Result,
    string SePath,
    string DungeonNameKey,
    string WavesText,
    (string Key, Color4 Color) OopartDescription,
    IReadOnlyList<ObtainedOopartEntry>? ObtainedOoparts,
    string AirText,
    string RewardsText,
    ExploringOutcome Outcome,
    long RewardCapital,
    long RewardWheat,
    long RewardWood,
    long RewardDragonOre,
    int RewardMultiplier);

/// <summary>
/// Judges a finished run and books it into the play, once: the submarine's air goes to the town, the
/// artefacts found are kept (unless the run failed) with the research they unlock, and a crossing pays
/// the dungeon's rewards, marks it explored and, the first time, unlocks its area research.
/// </summary>
public sealed class ExploringResultModel : IModel, IDisposable
{
    public const string SuccessSe = "SE/SE_ExploringSuccess";
    public const string InterruptionSe = "SE/SE_ExploringInterrupted";
    public const string FailureSe = "SE/SE_ExploringFailed";

    private readonly Subject<Unit> _endRequest = new();
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// Must stay the same list instance for the whole run: the repository recognises a booked run
    /// by reference, so a copy with equal waves would count as another run.
    /// </summary>
    private readonly IReadOnlyList<Wave> _waves;
    private ExploringConst _exploringConst = new();
    private List<Oopart> _catalogue = [];
    /// <summary>
    /// Set either by this model's own booking or from a result the repository already remembers;
    /// IsBooked follows it.
    /// </summary>
    private ExploringResultData? _built;

    public ExploringResultModel(IRepository repository, IReadOnlyList<Wave> waves)
    {
        _waves = waves;
        Initialize(repository);
    }

    public ExploringRepository? Repository { get; private set; }

    IRepository? IModel.Repository => Repository;

    public Dungeon? Dungeon { get; private set; }

    /// <summary>Pushed when the player confirms; the repository ends the exploring before the presenter closes.</summary>
    public Observable<Unit> OnEndRequestedObservable => _endRequest;

    /// <summary>The submarine has no HP or no air left.</summary>
    public bool IsExploringImpossible => Repository is not { IsSubmarineExplorable: true };

    /// <summary>Whether the run's result has been booked.</summary>
    public bool IsBooked => _built is not null;

    public void Initialize(IRepository repository)
    {
        // Another kind of repository leaves Repository null; IsExploringImpossible is then true
        // and BuildResult throws.
        if (repository is not ExploringRepository exploring)
        {
            return;
        }

        Repository = exploring;
        var master = exploring.Master;
        _exploringConst = master.ExploringConst;
        _catalogue = master.OopartList;
        Dungeon = exploring.CurrentDungeon;
        // Subscribed during construction, so it runs ahead of anyone who subscribes to
        // OnEndRequestedObservable afterwards.
        _endRequest.Subscribe(_ => exploring.OnEndExploring()).AddTo(_disposables);
    }

    public void RequestEnd() => _endRequest.OnNext(Unit.Default);

    /// <summary>
    /// The result of the run, booked on the first call. Later calls (a panel opened again) give the
    /// same result and book nothing more.
    /// </summary>
    public ExploringResultData BuildResult()
    {
        if (_built is { } built)
        {
            return built;
        }

        var repository = Repository ?? throw new InvalidOperationException("The result model has no exploring repository");
        // Covers a new model made for a run that an earlier model booked. Judging again would find
        // the artefacts already held and the dungeon already explored.
        if (repository.BookedResultFor(_waves) is { } earlier)
        {
            _built = earlier;
            return earlier;
        }

        var dungeon = Dungeon;
        int explored = _waves.Count(w => w.HasExplored);
        int maxWave = dungeon?.MaxWave ?? 0;
        bool explorable = repository.IsSubmarineExplorable;
        // Crossing every wave wins whatever the submarine's state. With a MaxWave of 5: 5 explored
        // and 0 HP is a Success, 3 explored with HP and air left is an Interruption, 3 explored
        // with no air is a Failure.
        var outcome = explored == maxWave ? ExploringOutcome.Success
            : explorable ? ExploringOutcome.Interruption
            : ExploringOutcome.Failure;
        var result = outcome switch
        {
            ExploringOutcome.Success => ("Exploring_Success_name", UiColorPalette.Common.Green),
            ExploringOutcome.Interruption => ("Exploring_Interruption_name", UiColorPalette.Common.SlateBlue),
            _ => ("Exploring_Failed_name", UiColorPalette.Common.Red),
        };
        string sePath = outcome switch
        {
            ExploringOutcome.Success => SuccessSe,
            ExploringOutcome.Interruption => InterruptionSe,
            _ => FailureSe,
        };

        // Duplicates are kept, since the number of times a key appears becomes the entry's count.
        var keys = _waves.SelectMany(w => w.ObtainedOopartKeyList).ToList();
        var oopartLine = keys.Count == 0 ? ("Exploring_NotObtainOopart_name", UiColorPalette.Common.SlateBlue)
            : outcome != ExploringOutcome.Failure ? ("Exploring_GotObtainOopart_name", UiColorPalette.Common.SlateBlue)
            : ("Exploring_FailedObtainOopart_name", UiColorPalette.Common.Red);
        // Must come before the booking, which adds these artefacts to the held ones and would make
        // none of them new.
        var entries = CollectObtainedOoparts(keys, repository.HeldOoparts);

        // Read before AddExploredDungeonList marks the dungeon. The multiplier is set for a lost
        // or interrupted run too, but the rewards stay 0 there.
        bool firstCrossing = dungeon is not null && !repository.IsDungeonExplored(dungeon);
        int multiplier = firstCrossing ? _exploringConst.RewardMultiplierForTheFirstCrossing : 1;
        bool success = outcome == ExploringOutcome.Success;
        // Each reward is clamped to an int limit, so the casts to int at the booking lose nothing.
        long capital = success ? Reward(dungeon!.BaseRewardCapital, multiplier, ManagementData.c_maxCapital) : 0;
        long wood = success ? Reward(dungeon!.BaseRewardWood, multiplier, ManagementData.c_maxResource) : 0;
        long wheat = success ? Reward(dungeon!.BaseRewardWheat, multiplier, ManagementData.c_maxResource) : 0;
        long dragonOre = success ? Reward(dungeon!.BaseRewardDragonOre, multiplier, ManagementData.c_maxResource) : 0;
        string rewards = success
            ? RewardLine(dungeon!.BaseRewardCapital, multiplier, capital, "\n")
              + RewardLine(dungeon.BaseRewardWood, multiplier, wood, "\n")
              + RewardLine(dungeon.BaseRewardWheat, multiplier, wheat, " \n")
              + RewardLine(dungeon.BaseRewardDragonOre, multiplier, dragonOre, " \n")
            : "";

        int air = repository.CurrentSubmarineAir;
        // From here on AbortRun, given the same list, skips its own booking, so an error thrown
        // during the writes below does not add the air a second time.
        repository.MarkBooking(_waves);
        BookResult(repository, air, entries?.Select(e => e.Oopart).ToList(), success, explorable, firstCrossing,
            (int)capital, (int)wheat, (int)wood, (int)dragonOre);

        _built = new ExploringResultData(result, sePath, dungeon?.Name ?? "", Invariant(explored) + " / " + Invariant(maxWave),
            oopartLine, entries, Invariant(air), rewards, outcome, capital, wheat, wood, dragonOre, multiplier);
        repository.RememberBookedResult(_waves, _built);
        return _built;
    }

    /// <summary>
    /// Drops the subscription that ends the exploring; RequestEnd no longer reaches the repository
    /// afterwards.
    /// </summary>
    public void Dispose() => _disposables.Dispose();

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A base of 100 with multiplier 3 gives "100 × 3 = 300". The last number is the amount after
    /// the stock limit, so it can be lower than the plain product.
    /// </summary>
    private static string RewardLine(int baseReward, int multiplier, long product, string end) =>
        Invariant(baseReward) + " \u00D7 " + Invariant(multiplier) + " = " + Invariant(product) + end;

    /// <summary>The reward in 64 bits, kept within the stock's limit.</summary>
    private static long Reward(int baseReward, int multiplier, int limit) => Math.Clamp((long)baseReward * multiplier, 0, limit);

    /// <summary>
    /// Walks the catalogue rather than the keys: entries follow catalogue order, and a key missing
    /// from it is left out. Keys a, b, a give a with count 2 and b with count 1. No keys at all
    /// give null, which the repository's methods accept as nothing to add.
    /// </summary>
    private List<ObtainedOopartEntry>? CollectObtainedOoparts(List<string> keys, IReadOnlyList<Oopart> held)
    {
        if (keys.Count == 0)
        {
            return null;
        }

        var entries = new List<ObtainedOopartEntry>();
        foreach (var oopart in _catalogue)
        {
            int count = keys.Count(k => string.Equals(k, oopart.Key, StringComparison.Ordinal));
            if (count > 0)
            {
                bool isNew = !held.Any(h => string.Equals(h.Key, oopart.Key, StringComparison.Ordinal));
                entries.Add(new ObtainedOopartEntry(oopart, count, isNew));
            }
        }

        return entries;
    }

    private static void BookResult(ExploringRepository repository, int air, List<Oopart>? ooparts, bool success, bool explorable,
        bool firstCrossing, int capital, int wheat, int wood, int dragonOre)
    {
        // The air comes home on every outcome, a failure included.
        repository.AddAir(air);
        // Success is tested as well because a run can cross its last wave with no HP or air left
        // and still keeps its finds.
        if (success || explorable)
        {
            repository.AddOopartList(ooparts);
            repository.UnlockResearchList(ooparts);
        }

        if (!success || repository.CurrentDungeon is not { } dungeon)
        {
            return;
        }

        // Uses the value taken before any write, so it does not depend on when the dungeon is
        // marked as explored.
        if (firstCrossing)
        {
            repository.AddAreaUnlockedResearch(dungeon);
        }

        repository.AddExploredDungeonList(dungeon);
        repository.AddCapital(capital);
        repository.AddWheat(wheat);
        repository.AddWood(wood);
        repository.AddDragonOre(dragonOre);
    }
}
