/*
 * Chooses by the first argument between a soak test of dungeon runs, the game in its window, a
 * quick frame probe and, for anything else, BenchmarkDotNet's own command line. The soak and the
 * window run end the process with their result as exit code, so a script can tell success from
 * failure. The probe drives the same benchmark classes by hand and prints its own figures.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Seafloor.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "probe TOWN [FRAMES]" instead steps one of the benchmark towns
    /// ("Title", "IdleTown", "30", "30+500", "30+2000", "64") and prints the update's mean, p95 and
    /// the bytes it allocated per frame, for a quick look between full runs ("probe TOWN FRAMES types"
    /// also prints which types the runtime's allocation samples fell on); "window ..." runs the
    /// game in its window (see <see cref="WindowRun"/>); "exploring-soak [RUNS] [SEED]" plays RUNS
    /// seeded dungeon runs (10,000 by default) spread over every shipped dungeon and prints how they ended.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "exploring-soak")
        {
            Environment.Exit(ExploringSoakRun(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2026));
        }

        if (args.Length > 0 && args[0] == "window")
        {
            Environment.Exit(WindowRun.Run(args));
        }

        if (args.Length > 0 && args[0] == "probe")
        {
            Probe(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600, args.Length > 3 && args[3] == "types");
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static int ExploringSoakRun(int runs, int seed)
    {
        var master = ExploringRunBench.LoadShipped();
        // Whole division, so the remainder is dropped: 10,000 runs over 6 dungeons would be 1,666
        // each and 9,996 in all. The heading below prints the number really played.
        int perDungeon = runs / master.DungeonList.Count;
        // One list is passed to all three sets, so a problem in any of them makes the exit code 1.
        var problems = new List<string>();
        var sets = new (string Title, Exploring.SoakPolicy Policy, Func<Data.Master.Dungeon, int> Levels)[]
        {
            ("random valid commands, submarine as new", Exploring.SoakPolicy.RandomValid, _ => 0),
            ("careful player, submarine as new", Exploring.SoakPolicy.Careful, _ => 0),
            ("careful player, 2 level-ups of each kind per star above the first", Exploring.SoakPolicy.Careful, Exploring.ExploringSoak.LevelsByStars),
        };
        foreach (var (title, policy, levels) in sets)
        {
            long t = Stopwatch.GetTimestamp();
            var shares = Exploring.ExploringSoak.Run(master, perDungeon, seed, policy, levels, problems);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"== {title}: {perDungeon * master.DungeonList.Count} runs in {Stopwatch.GetElapsedTime(t).TotalSeconds:F1} s"));
            foreach (var share in shares)
            {
                Console.WriteLine(share.Line());
            }
        }

        // At most 50 problems are printed, while the exit code depends on the full count.
        Console.WriteLine(problems.Count == 0 ? "no problems" : string.Join("\n", problems.Take(50)));
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Calls a benchmark class's setup, frame and cleanup directly in this process. Quicker than a
    /// full run, but without BenchmarkDotNet's separate process and repeated iterations.
    /// </summary>
    private static void Probe(string town, int frames, bool sampleTypes)
    {
        Action frame;
        Action cleanup;
        if (town is "Title" or "IdleTown")
        {
            var b = new SteadyFrameBench { Screen = town };
            b.Setup();
            frame = b.Frame;
            cleanup = b.Cleanup;
        }
        else
        {
            // The town text is taken apart by the setup itself: "30+500" becomes 30 cells a side
            // with 500 extra walkers.
            var b = new InhabitantsBench { Town = town };
            b.Setup();
            frame = b.Frame;
            cleanup = b.Cleanup;
        }

        // Unmeasured frames first, so that early compilation and caches still filling weigh less
        // on the figures.
        for (int i = 0; i < 120; i++)
        {
            frame();
        }

        // Created after the warm-up, so it counts samples from the measured frames and not from
        // building the town.
        using var sampler = sampleTypes ? new AllocationSampler() : null;
        var times = new double[frames];
        int allocating = 0;
        long largest = 0;
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            // Counts this thread's allocations only; what a frame hands to worker threads doesn't
            // show in the bytes, though it can still cause the gen-0 collections counted below.
            long a = GC.GetAllocatedBytesForCurrentThread();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - a;
            if (used > 0)
            {
                allocating++;
                largest = Math.Max(largest, used);
            }
        }

        // Taken before anything is printed or sorted, so the report's own allocations stay out of
        // the totals.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        sampler?.Print();
        // The median and p95 are picked by position and need ascending order: with 600 frames they
        // are the entries at index 300 and 570.
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{town}: mean {times.Average():F3} ms, median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / frames} B/frame ({allocating} frames allocated, at most {largest} B), {gen0} gen-0 in {frames} frames"));
        cleanup();
    }
}
