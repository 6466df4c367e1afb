using System.Diagnostics;
using System.Globalization;
using Mossgate.Bench;
using Mossgate.Content.Tuning;
using Mossgate.Desktop;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Soak;

/// <summary>
/// Plays the whole game by itself for many game days at the clock's normal speed, in this process with
/// the real scene, and watches for what a long game must not do: write an error line, pile up objects,
/// tweens or routines, or keep growing in memory once the first day is over.
/// From a fresh data folder the first days are spent building the shelter, so its memory grows with it;
/// <c>--full-save</c> starts from a finished game instead, where nothing is left to grow.
/// <c>dotnet run -c Release --project bench/Mossgate.Soak -- [--days N] [--seed N] [--full-save] [--data-dir DIR]</c>
/// </summary>
public static class SoakBenchmark
{
    const double MaxMemoryGrowth = 0.05;

    public static int Main(string[] args)
    {
        int days = 100;
        int seed = 1;
        string? dataDir = null;
        bool fullSave = false;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--full-save")
            {
                fullSave = true;
                i--;
                continue;
            }
            if (i + 1 == args.Length)
            {
                Console.Error.WriteLine($"soak: {args[i]} needs a value");
                return 2;
            }
            switch (args[i])
            {
                case "--days": days = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--data-dir": dataDir = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"soak: unknown option {args[i]}; use --days N, --seed N, --full-save, --data-dir DIR");
                    return 2;
            }
        }
        if (days < 2)
        {
            Console.Error.WriteLine("soak: --days must be at least 2, so there is a day to compare with the first");
            return 2;
        }
        bool ownFolder = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("mossgate-soak-").FullName;
        if (fullSave) FullSave.WriteTo(dataDir);
        try
        {
            return Run(days, seed, dataDir);
        }
        finally
        {
            if (ownFolder) Directory.Delete(dataDir, recursive: true);
        }
    }

    static int Run(int days, int seed, string dataDir)
    {
        var time = TuningAssets.Load().TimeOfDay;
        double daySeconds = (time.DayDuration + time.NightDuration) * 60.0;
        double hourSeconds = daySeconds / 24.0;
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "--seconds", (days * daySeconds).ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);

        using var log = Log.Capture(silent: true);
        var wall = Stopwatch.StartNew();
        var daily = new List<DayRecord>(days);
        using (var session = GameSession.Start(options))
        {
            var world = session.World;
            var autopilot = new Autopilot();
            double nextHour = hourSeconds;
            var dayMax = default(SoakCounts);
            Console.WriteLine($"{"day",4} {string.Join(" ", Array.ConvertAll(SoakCounts.Names, n => $"{n,10}"))} {"heap MB",8} {"set MB",7} {"wall s",7}");
            while (daily.Count < days)
            {
                autopilot.Steer(world);
                session.Step(HeadlessRunner.FrameSeconds);
                if (world.Time.Time < nextHour) continue;
                nextHour += hourSeconds;
                dayMax = SoakCounts.Max(dayMax, SoakCounts.Take(world));
                if (world.Time.Time < (daily.Count + 1) * daySeconds - 1e-6) continue;
                // The live heap after a full collection: what the game still holds, not what awaits collecting.
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                var day = new DayRecord(daily.Count + 1, dayMax, heap, Environment.WorkingSet);
                daily.Add(day);
                Console.WriteLine($"{day.Day,4} {string.Join(" ", Enumerable.Range(0, SoakCounts.Names.Length).Select(i => $"{day.Counts[i],10}"))} {Mb(day.Heap),8:F1} {Mb(day.WorkingSet),7:F1} {wall.Elapsed.TotalSeconds,7:F0}");
                dayMax = default;
            }
            if (!session.Quit()) Console.WriteLine("the progress could not be saved at the end");
        }
        return Verdict(daily, log.Errors.ToList(), wall.Elapsed, daySeconds);
    }

    static int Verdict(List<DayRecord> daily, List<string> errors, TimeSpan wall, double daySeconds)
    {
        bool ok = true;
        Console.WriteLine();
        Console.WriteLine($"{daily.Count} game days ({daily.Count * daySeconds:F0} s of game time) in {wall.TotalSeconds:F0} s of wall time: {daily.Count * daySeconds / wall.TotalSeconds:F0}x real time");

        Console.WriteLine($"error lines: {errors.Count}");
        foreach (var e in errors.Take(5)) Console.WriteLine($"  error: {e}");
        ok &= errors.Count == 0;

        // Bounded: nothing counts higher in the second half of the run than it did in the first (after day 1).
        int half = 1 + (daily.Count - 1) / 2;
        var early = default(SoakCounts);
        var late = default(SoakCounts);
        for (int d = 1; d < daily.Count; d++)
        {
            if (d < half) early = SoakCounts.Max(early, daily[d].Counts);
            else late = SoakCounts.Max(late, daily[d].Counts);
        }
        for (int i = 0; i < SoakCounts.Names.Length; i++)
        {
            bool bounded = late[i] <= early[i];
            ok &= bounded;
            Console.WriteLine($"{SoakCounts.Names[i],-10} at most {early[i]} on days 2-{half}, {late[i]} on days {half + 1}-{daily.Count}: {(bounded ? "bounded" : "GROWING")}");
        }

        var first = daily[0];
        var last = daily[^1];
        double heapGrowth = (double)(last.Heap - first.Heap) / first.Heap;
        double setGrowth = (double)(last.WorkingSet - first.WorkingSet) / first.WorkingSet;
        long peakHeap = daily.Max(d => d.Heap);
        Console.WriteLine($"live heap after day 1 {Mb(first.Heap):F1} MB, at the end {Mb(last.Heap):F1} MB ({heapGrowth:+0.0%;-0.0%}), peak {Mb(peakHeap):F1} MB; at most {MaxMemoryGrowth:0%} allowed");
        Console.WriteLine($"working set after day 1 {Mb(first.WorkingSet):F1} MB, at the end {Mb(last.WorkingSet):F1} MB ({setGrowth:+0.0%;-0.0%})");
        ok &= heapGrowth <= MaxMemoryGrowth && setGrowth <= MaxMemoryGrowth;

        Console.WriteLine(ok ? "soak: passed" : "soak: FAILED");
        return ok ? 0 : 1;
    }

    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    readonly record struct DayRecord(int Day, SoakCounts Counts, long Heap, long WorkingSet);
}
