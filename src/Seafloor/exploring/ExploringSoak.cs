/*
 * Plays seeded runs of each dungeon in the master data without a window and condenses them into
 * one SoakShare of outcome percentages and wave means per dungeon. Run loops over the dungeons,
 * and RunDungeon builds one play state, repository and ScriptedRunPresenter per dungeon, which its
 * runs share. Opening the submarine drives a whole run: the presenter calls back into Prepare,
 * then answers every offer until the result is confirmed. What goes wrong is appended to the
 * caller's problems list instead of thrown, so a soak carries on after a bad run and the caller
 * must read that list beside the shares.
 */
using System.Globalization;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>How the soak's player picks commands.</summary>
public enum SoakPolicy
{
    /// <summary>Any enabled command on offer, at random.</summary>
    RandomValid,

    /// <summary><see cref="ScriptedRunPresenter.CarefulPlayer"/>.</summary>
    Careful,
}

/// <summary>How the runs of one dungeon ended.</summary>
public sealed record SoakShare(string DungeonKey, string Difficulty, int Runs, int Successes, int Interruptions, int Failures,
    double MeanWavesPlayed, double MeanWavesCrossed)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{DungeonKey} {Difficulty}: {Runs} runs, success {Percent(Successes)}, interruption {Percent(Interruptions)}, failure {Percent(Failures)}, mean waves played {MeanWavesPlayed:F2}, crossed {MeanWavesCrossed:F2}");

    /// <summary>
    /// The 100.0 forces floating-point division, so 1 of 3 gives 33.3% rather than 0. With zero
    /// runs the divisor becomes 1 and the result is 0.0%.
    /// </summary>
    private string Percent(int n) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * n / Math.Max(Runs, 1):F1}%");
}

/// <summary>Texts that are their own keys: every text of a run is shown and answered, no string table needed.</summary>
public sealed class KeyExploringTexts : IExploringTexts
{
    /// <summary>
    /// ScriptedRunPresenter confirms only texts that are not empty, so handing back a non-empty key
    /// keeps the run from waiting on a text that is never acknowledged.
    /// </summary>
    public string Get(string table, string key) => key;
}

/// <summary>
/// Many seeded runs of every dungeon on the real rules with the scripted presenter: each prepared and
/// paid through the preparation, played to its end and booked. Every run is checked: it finished,
/// nothing was logged as an error, the exploring was ended, and every stock stayed within its limits.
/// </summary>
public static class ExploringSoak
{
    /// <param name="levels">Level-ups of hull, capacity and air the submarine has before each run of a dungeon, by its key.</param>
    public static List<SoakShare> Run(MasterData master, int runsPerDungeon, int seed, SoakPolicy policy, Func<Dungeon, int> levels,
        List<string> problems)
    {
        var shares = new List<SoakShare>();
        for (int d = 0; d < master.DungeonList.Count; d++)
        {
            // The seed shifts with the dungeon's position in the list, so each dungeon has a
            // repeatable sequence of its own, but reordering the list changes the results.
            shares.Add(RunDungeon(master, master.DungeonList[d], runsPerDungeon, seed + d, policy, levels(master.DungeonList[d]), problems));
        }

        return shares;
    }

    /// <summary>Two level-ups of each kind per star above the first.</summary>
    public static int LevelsByStars(Dungeon dungeon) => 2 * Math.Max(dungeon.DungeonDifficulty.Length - 1, 0);

    private static SoakShare RunDungeon(MasterData master, Dungeon dungeon, int runs, int seed, SoakPolicy policy, int levels, List<string> problems)
    {
        // One source feeds the play services, the exploring rules and the random player, so an
        // extra draw in any of them shifts everything drawn after it.
        var random = new SeededRandom(seed);
        var play = new PlayDataWrapper(GameLevel.Normal, new PlayServices(master, random));
        var states = new SystemStates();
        var logger = new Logger { WriteToStandardError = false };
        // Declared outside the loop because the log sink captures it: an error logged during a run
        // is then reported under that run's number.
        int run = 0;
        logger.AddSink((level, text) =>
        {
            if (level == LogLevel.Error)
            {
                problems.Add($"{dungeon.Key} run {run}: {text}");
            }
        });
        var constants = master.ExploringConst;
        var presenter = new ScriptedRunPresenter(policy == SoakPolicy.Careful ? ScriptedRunPresenter.CarefulPlayer : ScriptedRunPresenter.RandomValid(random),
            prepare: model => Prepare(model, constants))
        {
            Record = false,
        };
        var repository = new ExploringRepository(new ExploringContext(() => play, () => master, () => states, random, new KeyExploringTexts(),
            logger: logger), presenter);
        repository.Bind();
        int successes = 0, interruptions = 0, failures = 0;
        long played = 0, crossed = 0;
        for (run = 0; run < runs; run++)
        {
            // The play state outlives the run, so submarine, capital and air are set anew each
            // time; otherwise damage, level-ups and spending would carry into the next run.
            // Whatever is not reset here does carry over.
            play.SubmarineDataWrapper.Initialize(SubmarineDataWrapper.CreateInitialSubmarineData(constants));
            for (int l = 0; l < levels; l++)
            {
                play.SubmarineDataWrapper.LevelUpHp(0);
                play.SubmarineDataWrapper.LevelUpCapacity(0);
                play.SubmarineDataWrapper.LevelUpAir(0);
            }

            play.ManagementDataWrapper.SetCapital(1_000_000);
            play.ManagementDataWrapper.SetAir(ManagementData.c_maxAir);
            // The presenter's counter runs on across runs, and its Run property keeps the previous
            // model when no new dungeon opens. Comparing the counter before and after is what
            // tells a fresh finish from an old one.
            int finished = presenter.RunsFinished;

            repository.OnOpenSubmarine(dungeon);

            if (presenter.RunsFinished != finished + 1 || presenter.Run is not { } model || !model.Run.IsCompleted)
            {
                problems.Add($"{dungeon.Key} run {run}: the run did not finish");
                // A skipped run lands in no outcome and adds no waves, yet still counts in the
                // divisor, so the three percentages can sum to less than 100.
                continue;
            }

            CheckLimits(dungeon, run, play, repository, states, problems);
            var result = presenter.ResultData;
            switch (result?.Outcome)
            {
                case ExploringOutcome.Success:
                    successes++;
                    break;
                case ExploringOutcome.Interruption:
                    interruptions++;
                    break;
                case ExploringOutcome.Failure:
                    failures++;
                    break;
                default:
                    if (model.ExploredWaves.Count > 0)
                    {
                        problems.Add($"{dungeon.Key} run {run}: no result was booked");
                    }

                    break;
            }

            played += model.ExploredWaves.Count;
            crossed += model.ExploredWaves.Count(w => w.HasExplored);
        }

        repository.Dispose();
        // The casts avoid integer division: 7 waves over 2 runs give 3.5, not 3.
        return new SoakShare(dungeon.Key, dungeon.DungeonDifficulty, runs, successes, interruptions, failures,
            (double)played / Math.Max(runs, 1), (double)crossed / Math.Max(runs, 1));
    }

    /// <summary>A first-aid kit and a probe kit, the rest of the capacity in level 2 torpedoes, then level 1; the tank full.</summary>
    private static void Prepare(SubmarinePreparationModel model, ExploringConst c)
    {
        var repository = model.Repository!;
        model.ChangeFirstAidKitCount(true);
        model.ChangeProbeKitCount(true);
        // Measured after both kits are loaded, so the torpedoes share only what the kits leave.
        int free = repository.CurrentMaxCapacity - model.RPLoadage.CurrentValue;
        // With 25 free and sizes of 10 and 4, this loads two level 2 torpedoes, and the next loop
        // one level 1, leaving 1 unused. The test for a size above zero prevents an endless loop,
        // as a size of 0 would never reduce the free space.
        for (; free >= c.CapacityOfTorpedoLv2 && c.CapacityOfTorpedoLv2 > 0; free -= c.CapacityOfTorpedoLv2)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv2, true);
        }

        for (; free >= c.CapacityOfTorpedoLv1 && c.CapacityOfTorpedoLv1 > 0; free -= c.CapacityOfTorpedoLv1)
        {
            model.ChangeTorpedoCount(TorpedoLevel.Lv1, true);
        }

        // Air is set before Confirm because confirming ends the preparation with whatever is
        // loaded by then.
        model.SetLoadAir(repository.CurrentSubmarineMaxAir);
        model.Confirm();
    }

    private static void CheckLimits(Dungeon dungeon, int run, PlayDataWrapper play, ExploringRepository repository, SystemStates states,
        List<string> problems)
    {
        var w = play.ManagementDataWrapper;
        var s = play.SubmarineDataWrapper.SubmarineData;
        var l = repository.ExploringEquipment;
        // Hull and air are held to the submarine's current maximum, and those maxima to the fixed
        // caps. Missing equipment fails the pattern and is reported like a negative count.
        bool within = Within(w.RPCapital.CurrentValue, ManagementData.c_maxCapital) && Within(w.RPAir.CurrentValue, ManagementData.c_maxAir)
            && Within(w.RPWheat.CurrentValue, ManagementData.c_maxResource) && Within(w.RPWood.CurrentValue, ManagementData.c_maxResource)
            && Within(w.RPDragonOre.CurrentValue, ManagementData.c_maxResource) && Within(s.CurrentHp, s.CurrentMaxHp)
            && Within(s.CurrentAir, s.CurrentMaxAir) && s.CurrentMaxHp <= SubmarineData.CSubmarineMaxHP
            && s.CurrentMaxAir <= SubmarineData.CSubmarineMaxAir && s.CurrentMaxCapacity <= SubmarineData.CSubmarineMaxCapacity
            && l is { TorpedoLv1Count: >= 0, TorpedoLv2Count: >= 0, TorpedoLv3Count: >= 0, FirstAidKitCount: >= 0, ProbeKitCount: >= 0 };
        if (!within)
        {
            problems.Add($"{dungeon.Key} run {run}: a stock left its limits");
        }

        // Holds only because the presenter confirms the result by default, which ends the
        // exploring before this check.
        if (states.CGameStates.Contains(GameState.Exploring) || repository.RPExploringState.CurrentValue != ExploringEvent.OnEndExploring)
        {
            problems.Add($"{dungeon.Key} run {run}: the exploring was left set");
        }
    }

    /// <summary>
    /// Both ends are allowed: an empty stock and a full one pass.
    /// </summary>
    private static bool Within(int value, int max) => value >= 0 && value <= max;
}
