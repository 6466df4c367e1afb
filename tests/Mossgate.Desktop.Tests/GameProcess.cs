using System.Collections.Concurrent;
using System.Diagnostics;

namespace Mossgate.Desktop.Tests;

/// <summary>Starts the built game program in a child process, under a virtual display when one is asked for.</summary>
public static class GameProcess
{
    /// <summary>The game program, copied next to the tests by the project reference (same build).</summary>
    public static string ProgramPath => Beside("Mossgate.dll", "the game program");

    /// <summary>The developers' program (the game with its bot, benchmark and balance report), copied next to the tests likewise.</summary>
    public static string ToolsPath => Beside("Mossgate.Tools.dll", "the tools program");

    /// <summary>The program to start: the tools' for a run that needs the bot or the report, else the game's own.</summary>
    public static string PathOf(bool tools) => tools ? ToolsPath : ProgramPath;

    static string Beside(string file, string what)
    {
        var path = Path.Combine(AppContext.BaseDirectory, file);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{what} is not built next to the tests", path);
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>xvfb-run, or a skip (outside CI) or a failure (in CI) when it cannot be had.</summary>
    public static string RequireVirtualDisplay()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb is not null) return xvfb;
        if (InCi) Assert.Fail("xvfb-run is not installed; the CI script installs it with apt-get");
        Assert.Skip("no virtual display can be started here: xvfb-run is not installed");
        return "";
    }

    /// <summary>
    /// xvfb-run's options for a screen (1280×720 unless told) on a free display, with its authority file in
    /// <paramref name="folder"/>: left to make and remove a folder of its own, xvfb-run started many at
    /// once now and then fails to remove it and exits with 5 in place of the game's own exit code.
    /// </summary>
    public static string[] VirtualDisplayArguments(string folder, int width = 1280, int height = 720) =>
        ["-a", "-f", System.IO.Path.Combine(folder, "Xauthority"), "-s", $"-screen 0 {width}x{height}x24"];

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// A headless game in the background, playing by itself (the tools' bot) or sitting idle, which runs as
    /// fast as it can: unless <paramref name="seconds"/> of game time are given, for longer than any test
    /// waits, so that the test stops it. Its error lines go to <paramref name="errors"/> when given.
    /// </summary>
    public static Process StartHeadless(string dataDir, ConcurrentQueue<string>? errors = null, bool autoplay = true, int seconds = 10_000_000)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { PathOf(tools: autoplay), "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        if (autoplay) psi.ArgumentList.Add("--autoplay");
        // Left alone, a game still counts its levels at dawn and dusk, and reports each; a clock this slow
        // reaches neither in the test's time, so the game really sits idle.
        else foreach (var a in new[] { "--clock-speed", "0.0001" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors?.Enqueue(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; with <paramref name="display"/> under xvfb-run at 1280×720;
    /// with <paramref name="tools"/> the tools' program, for the bot (--autoplay), --bench or --report;
    /// with <paramref name="runAs"/> (a command such as setpriv with its options) as another user, headless.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool display, TimeSpan? timeout = null, IDictionary<string, string?>? environment = null, bool tools = false,
        IReadOnlyList<string>? runAs = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var authFolder = display ? new TempFolder() : null;
        if (runAs is { Count: > 0 })
        {
            psi.FileName = runAs[0];
            foreach (var a in runAs.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(PathOf(tools));
        }
        else if (display)
        {
            psi.FileName = RequireVirtualDisplay();
            foreach (var a in VirtualDisplayArguments(authFolder!.Path)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(PathOf(tools));
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(PathOf(tools));
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return RunToEnd(psi, timeout ?? TimeSpan.FromMinutes(2), "the game");
    }

    /// <summary>Starts <paramref name="psi"/> and waits for its end, reading what it prints; kills it and fails the test after <paramref name="timeout"/>.</summary>
    public static Result RunToEnd(ProcessStartInfo psi, TimeSpan timeout, string what)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
