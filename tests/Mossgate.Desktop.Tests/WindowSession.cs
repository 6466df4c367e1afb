using System.Diagnostics;
using System.Text;

namespace Mossgate.Desktop.Tests;

/// <summary>
/// Plays the game in a window on its own virtual display and drives it as a player would: real key
/// presses sent to the window (xdotool) and pictures of the screen taken from outside (ImageMagick's
/// import), at the moments the test chooses.
/// </summary>
public sealed class WindowSession
{
    readonly List<string> _steps = [];
    readonly string _folder;
    int _shots;

    public WindowSession(string folder)
    {
        _folder = folder;
    }

    public static void RequireTools()
    {
        GameProcess.RequireVirtualDisplay();
        foreach (var tool in new[] { "xdotool", "import" })
        {
            if (GameProcess.FindOnPath(tool) is not null) continue;
            if (GameProcess.InCi) Assert.Fail($"{tool} is not installed; the CI script installs it with apt-get");
            Assert.Skip($"{tool} is not installed, so the window cannot be driven here");
        }
    }

    public WindowSession Wait(double seconds)
    {
        _steps.Add(FormattableString.Invariant($"sleep {seconds}"));
        return this;
    }

    /// <summary>Holds a key (an X key name such as "w", "Right", "Escape") for a while.</summary>
    public WindowSession Hold(string key, double seconds)
    {
        _steps.Add($"xdotool keydown --window \"$wid\" {key}");
        Wait(seconds);
        _steps.Add($"xdotool keyup --window \"$wid\" {key}");
        return this;
    }

    public WindowSession Press(string key) => Hold(key, 0.15);

    /// <summary>Presses and lets go of a key at once, far quicker than a frame.</summary>
    public WindowSession Tap(string key)
    {
        _steps.Add($"xdotool keydown --window \"$wid\" {key} keyup --window \"$wid\" {key}");
        return this;
    }

    /// <summary>Clicks the left mouse button at a point of the window, pressed and let go at once, far quicker than a frame.</summary>
    public WindowSession Click(int x, int y)
    {
        _steps.Add($"xdotool mousemove --window \"$wid\" {x} {y} mousedown 1 mouseup 1");
        return this;
    }

    /// <summary>Presses the left mouse button at one point of the window, moves to another and lets go.</summary>
    public WindowSession Drag(int fromX, int fromY, int toX, int toY)
    {
        _steps.Add($"xdotool mousemove --window \"$wid\" {fromX} {fromY} mousedown 1");
        Wait(0.2);
        _steps.Add($"xdotool mousemove --window \"$wid\" {toX} {toY}");
        Wait(0.2);
        _steps.Add("xdotool mouseup 1");
        return this;
    }

    /// <summary>
    /// Writes the window's X property to a file, printed by xprop with <paramref name="format"/> (its
    /// -f form, such as "32c ' = $0 x $1'" for the first two numbers); returns the file's path.
    /// </summary>
    public string Property(string name, string format)
    {
        var path = Path.Combine(_folder, $"{name}.txt");
        _steps.Add($"xprop -id \"$wid\" -f {name} {format} {name} > \"{path}\"");
        return path;
    }

    /// <summary>Takes a picture of the screen; returns the path it will have.</summary>
    public string Shot()
    {
        var path = Path.Combine(_folder, $"shot{++_shots}.png");
        _steps.Add($"import -window root \"{path}\"");
        return path;
    }

    /// <summary>Starts the game with <paramref name="args"/>, plays the steps once its window is up, then asks it to stop.</summary>
    public GameProcess.Result Run(IEnumerable<string> args, TimeSpan? timeout = null)
    {
        var script = new StringBuilder();
        script.AppendLine("set -u");
        script.Append("dotnet \"").Append(GameProcess.ProgramPath).Append('"');
        foreach (var a in args) script.Append(" '").Append(a.Replace("'", "'\\''")).Append('\'');
        var errors = Path.Combine(_folder, "game.err");
        script.Append(" 2>\"").Append(errors).AppendLine("\" &");
        script.AppendLine("game=$!");
        // Play only once the game says its first frame of the island is on screen (or it has ended).
        script.Append("until grep -q '").Append(WindowRunner.ReadyLine).Append("' \"").Append(errors).AppendLine("\"; do");
        script.AppendLine("  kill -0 $game 2>/dev/null || break");
        script.AppendLine("  sleep 0.05");
        script.AppendLine("done");
        // A game that ended before showing the island has nothing to play: report how it ended.
        script.Append("kill -0 $game 2>/dev/null || { wait $game; status=$?; cat \"").Append(errors).AppendLine("\" >&2; exit $status; }");
        script.AppendLine("wid=$(xdotool search --sync --name '^Mossgate$' | head -n 1)");
        script.AppendLine("xdotool windowfocus --sync \"$wid\" || true");
        foreach (var step in _steps) script.AppendLine(step);
        // Ask the game to stop as the system does at log-out; it saves and quits as from its close button.
        script.AppendLine("kill -TERM $game 2>/dev/null");
        script.AppendLine("wait $game");
        script.AppendLine("status=$?");
        script.Append("cat \"").Append(errors).AppendLine("\" >&2");
        script.AppendLine("exit $status");
        var scriptPath = Path.Combine(_folder, "play.sh");
        File.WriteAllText(scriptPath, script.ToString());

        var psi = new ProcessStartInfo(GameProcess.RequireVirtualDisplay()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in GameProcess.VirtualDisplayArguments(_folder)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("bash");
        psi.ArgumentList.Add(scriptPath);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window session did not finish in time");
        }
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
