using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Seafloor.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "probe TOWN [FRAMES]" instead steps one of the benchmark towns
    /// ("Title", "IdleTown", "30", "30+500", "30+2000", "64") and prints the update's mean, p95 and
    /// the bytes it allocated per frame, for a quick look between full runs; "window ..." runs the
    /// game in its window (see <see cref="WindowRun"/>).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            Environment.Exit(WindowRun.Run(args));
        }

        if (args.Length > 0 && args[0] == "probe")
        {
            Probe(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Probe(string town, int frames)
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
            var b = new InhabitantsBench { Town = town };
            b.Setup();
            frame = b.Frame;
            cleanup = b.Cleanup;
        }

        for (int i = 0; i < 120; i++)
        {
            frame();
        }

        var times = new double[frames];
        int allocating = 0;
        long largest = 0;
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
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

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{town}: mean {times.Average():F3} ms, median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / frames} B/frame ({allocating} frames allocated, at most {largest} B), {gen0} gen-0 in {frames} frames"));
        cleanup();
    }
}
