using System.Diagnostics;
using System.Globalization;
using Mossgate.Bench;
using Mossgate.Desktop;

namespace Mossgate.Startup;

/// <summary>
/// Starts the game in its window again and again and times each start, from starting the process to the
/// line saying the island's first frame is on screen: on a fresh data folder and on a full save (every
/// room at its top level, the airplane bought). The first start of each kind has no notes of an earlier
/// start to compile ahead from, as after an install; the others have. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Mossgate.Startup -- [--runs N] [--game Mossgate.dll]</c>
/// </summary>
public static class StartupBenchmark
{
    const double TargetMs = 500;

    static readonly string s_driverCache = Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR")
        ?? Path.Combine(Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"), "mesa_shader_cache");

    public static int Main(string[] args)
    {
        int runs = 9;
        string game = Path.Combine(AppContext.BaseDirectory, "Mossgate.dll");
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game": game = Path.GetFullPath(args[i + 1]); break;
                default:
                    Console.Error.WriteLine($"startup: unknown option {args[i]}; use --runs N, --game PATH");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        Console.WriteLine($"{game}, {runs} starts of each kind after a first without notes; target {TargetMs} ms");
        bool ok = Measure(game, runs, "fresh data folder", false) & Measure(game, runs, "full save", true);
        return ok ? 0 : 1;
    }

    static bool Measure(string game, int runs, string what, bool save)
    {
        var scratch = Directory.CreateTempSubdirectory("mossgate-startup-");
        try
        {
            var cache = Path.Combine(scratch.FullName, "cache");
            double first = Start(game, scratch.FullName, cache, save);
            var times = new double[runs];
            for (int i = 0; i < runs; i++) times[i] = Start(game, scratch.FullName, cache, save);
            Array.Sort(times);
            double median = times[runs / 2];
            Console.WriteLine($"{what,-18} first start {first,5:F0} ms; then median {median,5:F0} ms (min {times[0]:F0}, max {times[^1]:F0}): {median / TargetMs:F2}x the target");
            return median <= TargetMs;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    // One start on a data folder made anew (with the full save, when asked), timed to the line.
    static double Start(string game, string scratch, string cache, bool save)
    {
        var data = Path.Combine(scratch, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        if (save) FullSave.WriteTo(data);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--data-dir", data, "--frames", "3" }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = cache;
        // Only the game's own notes start cold: the GL driver keeps its compiled shaders where it always does.
        psi.Environment["MESA_SHADER_CACHE_DIR"] = s_driverCache;
        var clock = Stopwatch.StartNew();
        double shown = double.NaN;
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null && e.Data.Contains(WindowRunner.ReadyLine, StringComparison.Ordinal) && double.IsNaN(shown))
                shown = clock.Elapsed.TotalMilliseconds;
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within a minute");
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || double.IsNaN(shown))
            throw new InvalidOperationException($"the game ended with code {p.ExitCode} {(double.IsNaN(shown) ? "without showing the island" : "")}");
        return shown;
    }
}
