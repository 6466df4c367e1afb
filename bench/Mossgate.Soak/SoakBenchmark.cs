using System.Diagnostics;
using System.Globalization;
using Mossgate.Bench;
using Mossgate.Content.Tuning;
using Mossgate.Desktop;
using Mossgate.Tools;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Soak;

/// <summary>
/// Plays the whole game by itself for many game days at the clock's normal speed, in this process with
/// the real scene, and watches for what a long game must not do: write an error line, pile up objects,
/// tweens or routines, or keep growing in memory once the first day is over. The counts are taken every
/// game second and each day's highest is kept; the memory is measured after a full collection at the
/// end of each day.
/// From a fresh data folder the first days are spent building the shelter, so its memory grows with it;
/// <c>--full-save</c> starts from a finished game instead, where nothing is left to grow.
/// <c>dotnet run -c Release --project bench/Mossgate.Soak -- [--days N] [--seed N] [--full-save] [--data-dir DIR]</c>
/// </summary>
public static class SoakBenchmark
{
    const double MaxMemoryGrowth = 0.05;
    const double MaxTrendRise = 0.1;
    const int SampleFrames = 60;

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
        if (days < 3)
        {
            Console.Error.WriteLine("soak: --days must be at least 3, so the days after the first show a trend");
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
        var options = LaunchOptions.Parse(["--headless", "--seconds", (days * daySeconds).ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);

        var runtimeDifferences = GameRuntimeSettings.Differences();
        using var log = Log.Capture(silent: true);
        var wall = Stopwatch.StartNew();
        var daily = new List<DayRecord>(days);
        using (var session = GameSession.Start(options))
        {
            var world = session.World;
            // Played as the headless command plays it: nothing shown, the autosave by the machine's clock.
            HeadlessRunner.RunUnseen(world);
            var autopilot = new Autopilot();
            var ledger = new BoxLedger();
            long frame = 0;
            var dayMax = default(SoakCounts);
            Dictionary<string, long>? firstMappings = null;
            Console.WriteLine($"GC: {MemoryProbe.GcSettings()}");
            foreach (var difference in runtimeDifferences) Console.WriteLine($"not as the game runs: {difference}");
            Console.WriteLine($"{"day",4} {string.Join(" ", Array.ConvertAll(SoakCounts.Names, n => $"{n,10}"))} {"heap MB",8} {"set MB",7} {"anon MB",8} {"file MB",8} {"GC MB",6} {"jitted",7} {"wall s",7}");
            while (daily.Count < days)
            {
                // Stopped (Ctrl+C, SIGTERM): the days so far are judged.
                if (session.QuitRequested) break;
                autopilot.Steer(world);
                session.Step(HeadlessRunner.FrameSeconds);
                // Every game second: often enough to catch the busy moments of a day, which a count
                // sampled hourly at fixed times would catch on some days and miss on others.
                if (++frame % SampleFrames != 0) continue;
                dayMax = SoakCounts.Max(dayMax, SoakCounts.Take(world, ledger));
                if (world.Time.Time < (daily.Count + 1) * daySeconds - 1e-6) continue;
                // The live heap after a full collection: what the game still holds, not what awaits collecting.
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                var probe = MemoryProbe.Take();
                var day = new DayRecord(daily.Count + 1, dayMax, heap, Environment.WorkingSet, probe);
                daily.Add(day);
                firstMappings ??= MemoryProbe.Mappings();
                Console.WriteLine($"{day.Day,4} {string.Join(" ", Enumerable.Range(0, SoakCounts.Names.Length).Select(i => $"{day.Counts[i],10}"))} {Mb(day.Heap),8:F1} {Mb(day.WorkingSet),7:F1} " +
                    $"{Mb(probe.Anonymous),8:F1} {Mb(probe.FileAndShared),8:F1} {Mb(probe.GcCommitted),6:F1} {probe.JitMethods,7} {wall.Elapsed.TotalSeconds,7:F0}");
                dayMax = default;
            }
            if (firstMappings is not null) PrintGrownMappings(firstMappings, MemoryProbe.Mappings());
            if (!session.Quit()) Console.WriteLine("the progress could not be saved at the end");
        }
        return Verdict(daily, log.Errors.ToList(), wall.Elapsed, daySeconds, runtimeDifferences);
    }

    static int Verdict(List<DayRecord> daily, List<string> errors, TimeSpan wall, double daySeconds, List<string> runtimeDifferences)
    {
        if (daily.Count < 3)
        {
            Console.WriteLine($"stopped after {daily.Count} game days: too few to judge");
            return 1;
        }
        bool ok = true;
        Console.WriteLine();
        Console.WriteLine($"{daily.Count} game days ({daily.Count * daySeconds:F0} s of game time) in {wall.TotalSeconds:F0} s of wall time: {daily.Count * daySeconds / wall.TotalSeconds:F0}x real time");

        Console.WriteLine($"error lines: {errors.Count}");
        foreach (var e in errors.Take(5)) Console.WriteLine($"  error: {e}");
        ok &= errors.Count == 0;

        // Bounded: the daily highs after day 1 keep no rising trend. It is growing when a straight line fitted
        // through them climbs by more than a tenth of their mean over the run (and by more than one, as a line
        // through a handful of whole counts tilts by chance) and the last quarter of the run still sets a new
        // high: a count that rose to a ceiling (machines full of boxes) and stays there is bounded, one that
        // keeps climbing is not.
        for (int i = 0; i < SoakCounts.Names.Length; i++)
        {
            if (i == SoakCounts.BoxesIndex)
            {
                ok &= BoxesHeld(daily);
                continue;
            }
            var (mean, rise, high) = Trend(daily, i);
            var (earlier, late) = LastQuarterHighs(daily, i);
            double margin = Math.Max(MaxTrendRise * mean, 1.0);
            bool bounded = rise <= margin || late <= earlier;
            ok &= bounded;
            Console.WriteLine($"{SoakCounts.Names[i],-10} daily high {mean,8:F1} on average, at most {high,6}; the fitted line {rise,+8:+0.0;-0.0} over the run; " +
                $"high {earlier,6} before the last quarter, {late,6} in it: {(bounded ? "bounded" : "GROWING")}");
        }

        var first = daily[0];
        var last = daily[^1];
        double heapGrowth = (double)(last.Heap - first.Heap) / first.Heap;
        double setGrowth = (double)(last.WorkingSet - first.WorkingSet) / first.WorkingSet;
        long peakHeap = daily.Max(d => d.Heap);
        Console.WriteLine($"live heap after day 1 {Mb(first.Heap):F1} MB, at the end {Mb(last.Heap):F1} MB ({heapGrowth:+0.0%;-0.0%}), peak {Mb(peakHeap):F1} MB; at most {MaxMemoryGrowth:0%} allowed");
        Console.WriteLine($"working set after day 1 {Mb(first.WorkingSet):F1} MB, at the end {Mb(last.WorkingSet):F1} MB ({setGrowth:+0.0%;-0.0%})");
        Console.WriteLine($"  of it anonymous {Mb(first.Memory.Anonymous):F1} -> {Mb(last.Memory.Anonymous):F1} MB, file-backed and shared {Mb(first.Memory.FileAndShared):F1} -> {Mb(last.Memory.FileAndShared):F1} MB; " +
            $"GC committed {Mb(first.Memory.GcCommitted):F1} -> {Mb(last.Memory.GcCommitted):F1} MB; methods compiled {first.Memory.JitMethods} -> {last.Memory.JitMethods}");
        ok &= heapGrowth <= MaxMemoryGrowth && setGrowth <= MaxMemoryGrowth;

        // Memory measured under other runtime settings than the game's says nothing about the game.
        Console.WriteLine(runtimeDifferences.Count == 0 ? "runtime settings: as the game's" : $"runtime settings: {runtimeDifferences.Count} differ from the game's");
        ok &= runtimeDifferences.Count == 0;

        Console.WriteLine(ok ? "soak: passed" : "soak: FAILED");
        return ok ? 0 : 1;
    }

    // Boxes climb for many days toward a ceiling the game sets: a palm or pile regrows only once every box
    // it threw is taken, so each box left lying takes its point out of play, and the boxes wait there until
    // someone comes for them. That climb is no leak as long as every box is held by its place within what
    // the place may hold; the boxes no place holds are the loose ones, judged by their trend.
    static bool BoxesHeld(List<DayRecord> daily)
    {
        var (mean, rise, high) = Trend(daily, SoakCounts.BoxesIndex);
        int ceiling = 0, overfull = 0;
        foreach (var day in daily)
        {
            ceiling = Math.Max(ceiling, day.Counts.BoxCeiling);
            overfull = Math.Max(overfull, day.Counts.OverfullBoxes);
        }
        Console.WriteLine($"{SoakCounts.Names[SoakCounts.BoxesIndex],-10} daily high {mean,8:F1} on average, at most {high,6}; the fitted line {rise,+8:+0.0;-0.0} over the run; " +
            $"held by palms, piles, machine floors and hands, which hold at most {ceiling}, plus the loose ones: " +
            (overfull == 0 ? "bounded" : $"OVERFULL, {overfull} more than a place may hold"));
        return overfull == 0;
    }

    // The mean of one count's daily highs from day 2 on, the rise of the least-squares line through them
    // from the first of those days to the last, and the highest of them.
    static (double Mean, double Rise, int High) Trend(List<DayRecord> daily, int count)
    {
        int n = daily.Count - 1;
        double sx = 0, sy = 0, sxx = 0, sxy = 0;
        int high = 0;
        for (int d = 1; d < daily.Count; d++)
        {
            double y = daily[d].Counts[count];
            sx += d;
            sy += y;
            sxx += (double)d * d;
            sxy += d * y;
            high = Math.Max(high, daily[d].Counts[count]);
        }
        double mean = sy / n;
        double spread = sxx - sx * sx / n;
        double slope = spread > 0 ? (sxy - sx * sy / n) / spread : 0;
        return (mean, slope * (n - 1), high);
    }

    // The highest daily high after day 1 and before the run's last quarter, and the highest within it.
    static (int Earlier, int Late) LastQuarterHighs(List<DayRecord> daily, int count)
    {
        int lateFrom = daily.Count - Math.Max(1, (daily.Count - 1) / 4);
        int earlier = 0, late = 0;
        for (int d = 1; d < daily.Count; d++)
        {
            int y = daily[d].Counts[count];
            if (d < lateFrom) earlier = Math.Max(earlier, y);
            else late = Math.Max(late, y);
        }
        return (earlier, late);
    }

    // Which mappings hold more resident memory at the end than after day 1, largest growth first.
    static void PrintGrownMappings(Dictionary<string, long> first, Dictionary<string, long> last)
    {
        var grown = new List<(string Name, long From, long To)>();
        foreach (var (name, to) in last)
        {
            long from = first.GetValueOrDefault(name);
            if (to - from >= 256 * 1024) grown.Add((name, from, to));
        }
        grown.Sort((a, b) => (b.To - b.From).CompareTo(a.To - a.From));
        Console.WriteLine("resident memory that grew after day 1, by mapping:");
        foreach (var (name, from, to) in grown.Take(10)) Console.WriteLine($"  {Mb(to - from),+7:+0.0;-0.0} MB  {Mb(from),6:F1} -> {Mb(to),6:F1}  {name}");
        if (grown.Count == 0) Console.WriteLine("  none by more than 0.25 MB");
    }

    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    readonly record struct DayRecord(int Day, SoakCounts Counts, long Heap, long WorkingSet, MemoryProbe Memory);
}
