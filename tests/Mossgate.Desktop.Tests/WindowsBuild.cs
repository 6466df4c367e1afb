using System.Diagnostics;

namespace Mossgate.Desktop.Tests;

/// <summary>
/// The game and the tools published for Windows (self-contained, as a player's download is) and a Wine
/// of their own to run them in; made once for the tests that share it, on first use. Wine comes from the
/// system's packages (the CI script installs it); without it the tests are skipped, except in CI.
/// </summary>
public sealed class WindowsBuild : IDisposable
{
    readonly Lock _lock = new();
    readonly TempFolder _folder = new();
    string? _wine, _wineServer, _failure;
    bool _ready;

    public string Game => Path.Combine(_folder.Path, "game", "Mossgate.exe");

    public string Tools => Path.Combine(_folder.Path, "tools", "Mossgate.Tools.exe");

    /// <summary>Skips the test where there is no Wine (fails it in CI); builds and readies everything once.</summary>
    public void Require()
    {
        lock (_lock)
        {
            if (_failure is not null) Assert.Fail(_failure);
            if (_ready) return;
            _wine = FindWine();
            if (_wine is null)
            {
                if (GameProcess.InCi) Assert.Fail("Wine is not installed; the CI script installs Debian's wine64");
                Assert.Skip("Wine is not installed (Debian: apt-get install wine64), so the Windows build cannot be run here");
            }
            _wineServer = FindWineServer(_wine);
            try
            {
                Publish("src/Mossgate.Desktop/Mossgate.Desktop.csproj", "game");
                Publish("tools/Mossgate.Tools/Mossgate.Tools.csproj", "tools");
                var boot = Run(["wineboot", "--init"], TimeSpan.FromMinutes(3));
                if (boot.ExitCode != 0) throw new InvalidOperationException($"wineboot ended with {boot.ExitCode}: {boot.StdErr}");
            }
            catch (Exception ex)
            {
                _failure = $"the Windows build could not be made ready: {ex.Message}";
                Assert.Fail(_failure);
            }
            _ready = true;
        }
    }

    /// <summary>Runs a Windows program (its path, then its arguments) in the Wine; with <paramref name="display"/> under a virtual one.</summary>
    public GameProcess.Result Run(IReadOnlyList<string> command, TimeSpan? timeout = null, bool display = false, IDictionary<string, string>? environment = null)
    {
        var psi = Start(command, display, environment);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool ended = p.WaitForExit(timeout ?? TimeSpan.FromMinutes(2));
        if (!ended) p.Kill(entireProcessTree: true);
        if (display) StopWine();
        if (!ended) Assert.Fail($"{Path.GetFileName(command[0])} did not end in time under Wine");
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts a Windows program in the Wine without waiting for it.</summary>
    public Process Launch(IReadOnlyList<string> command)
    {
        var p = Process.Start(Start(command, display: false, null))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    ProcessStartInfo Start(IReadOnlyList<string> command, bool display, IDictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display)
        {
            // Wine's desktop stays with the display it first met: a fresh one for every windowed run.
            StopWine();
            psi.FileName = GameProcess.RequireVirtualDisplay();
            // Larger than the window, so the window and Wine's frame around it fit on the screen.
            foreach (var a in GameProcess.VirtualDisplayArguments(_folder.Path, 1600, 900)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(_wine!);
        }
        else
        {
            psi.FileName = _wine!;
            psi.Environment.Remove("DISPLAY");
        }
        foreach (var a in command) psi.ArgumentList.Add(a);
        psi.Environment["WINEPREFIX"] = Path.Combine(_folder.Path, "prefix");
        psi.Environment["WINEDEBUG"] = "-all";
        // Wine 8 faults in the .NET runtime's finalizer of dynamic methods unless code pages may be
        // both written and run; a fault of Wine's, so it is set here and never in the game.
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return psi;
    }

    void StopWine()
    {
        if (_wineServer is null) return;
        var psi = new ProcessStartInfo(_wineServer, "-k") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["WINEPREFIX"] = Path.Combine(_folder.Path, "prefix");
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        var wait = new ProcessStartInfo(_wineServer, "-w") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        wait.Environment["WINEPREFIX"] = Path.Combine(_folder.Path, "prefix");
        using var w = Process.Start(wait)!;
        w.WaitForExit();
    }

    void Publish(string project, string into)
    {
        var root = RepositoryRoot();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        // Built apart from the tests' own build (its own intermediate folders), as a player gets it.
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", "win-x64", "--self-contained", "-p:DebugType=none",
            "--artifacts-path", Path.Combine(_folder.Path, "artifacts"), "-o", Path.Combine(_folder.Path, into) }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"publishing {project} for Windows took too long");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {project} for Windows failed: {stdout.Result}{stderr.Result}");
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mossgate.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding the tests was not found");
    }

    // Debian puts wine64 out of PATH unless its wrapper package is installed too.
    static string? FindWine() =>
        GameProcess.FindOnPath("wine64") ?? GameProcess.FindOnPath("wine") ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);

    static string? FindWineServer(string wine)
    {
        var beside = Path.GetDirectoryName(wine)!;
        foreach (var name in new[] { "wineserver64", "wineserver" })
            if (File.Exists(Path.Combine(beside, name))) return Path.Combine(beside, name);
        return GameProcess.FindOnPath("wineserver") ?? (File.Exists("/usr/lib/wine/wineserver64") ? "/usr/lib/wine/wineserver64" : null);
    }

    public void Dispose()
    {
        StopWine();
        _folder.Dispose();
    }
}
