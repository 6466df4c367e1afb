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
    /// <summary>How long a step waits for what it needs before the session gives up with <see cref="TimedOutExitCode"/>.</summary>
    public const int WaitSeconds = 60;

    public const int TimedOutExitCode = 90;

    readonly List<string> _steps = [];
    readonly string _folder;
    readonly (int Width, int Height) _screen;
    int _shots;

    public WindowSession(string folder, int screenWidth = 1280, int screenHeight = 720)
    {
        _folder = folder;
        _screen = (screenWidth, screenHeight);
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

    /// <summary>Waits until the game has written a line holding <paramref name="text"/> (counting from the start).</summary>
    public WindowSession WaitForLine(string text, int count = 1)
    {
        _steps.Add($"wait_for {Quote($"the line '{text}'")} has_lines {Quote(text)} {count}");
        return this;
    }

    /// <summary>
    /// Waits until the screen's pixel at (<paramref name="x"/>, <paramref name="y"/>) has a colour
    /// within <paramref name="low"/> and <paramref name="high"/>, each channel: what a key pressed
    /// just before has put on screen.
    /// </summary>
    public WindowSession WaitForColour(int x, int y, (int R, int G, int B) low, (int R, int G, int B) high, string what)
    {
        _steps.Add($"wait_for {Quote(what)} colour_within {x} {y} {low.R} {low.G} {low.B} {high.R} {high.G} {high.B}");
        return this;
    }

    /// <summary>Waits until the game's window is <paramref name="width"/>×<paramref name="height"/>.</summary>
    public WindowSession WaitForWindowSize(int width, int height)
    {
        _steps.Add($"wait_for 'a {width}x{height} window' window_size {width} {height}");
        return this;
    }

    /// <summary>Writes the window's place (X, Y, WIDTH, HEIGHT) as the system has it; returns the file it will be in.</summary>
    public string WindowGeometry()
    {
        var path = Path.Combine(_folder, $"geometry{++_shots}.txt");
        _steps.Add($"xdotool getwindowgeometry --shell \"$wid\" > \"{path}\"");
        return path;
    }

    /// <summary>Runs an xdotool command on the game's window, for example "windowmove --sync \"$wid\" 40 30".</summary>
    public WindowSession Xdotool(string arguments)
    {
        _steps.Add("xdotool " + arguments);
        return this;
    }

    /// <summary>The window's place from a file <see cref="WindowGeometry"/> wrote.</summary>
    public static (int X, int Y, int Width, int Height) ReadGeometry(string path)
    {
        var values = File.ReadAllLines(path).Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    static string Quote(string text) => "'" + text.Replace("'", "'\\''") + "'";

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
        // Polls a condition until it holds; gives up, stopping the game, after a while.
        script.AppendLine("wait_for() {");
        script.AppendLine("  local what=$1; shift");
        script.AppendLine($"  local end=$((SECONDS + {WaitSeconds}))");
        script.AppendLine("  until \"$@\"; do");
        script.AppendLine("    if [ $SECONDS -ge $end ] || ! kill -0 $game 2>/dev/null; then");
        script.AppendLine("      echo \"timed out waiting for $what\" >&2; kill -TERM $game 2>/dev/null; wait $game; cat \"$errors\" >&2");
        script.AppendLine($"      exit {TimedOutExitCode}");
        script.AppendLine("    fi");
        script.AppendLine("    sleep 0.05");
        script.AppendLine("  done");
        script.AppendLine("}");
        // Whether the game has written at least $2 lines holding $1.
        script.AppendLine("has_lines() { [ \"$(grep -cF -- \"$1\" \"$errors\")\" -ge \"$2\" ]; }");
        // Whether the game's window is $1 by $2.
        script.AppendLine("window_size() { local g; g=$(xdotool getwindowgeometry --shell \"$wid\"); grep -qx \"WIDTH=$1\" <<< \"$g\" && grep -qx \"HEIGHT=$2\" <<< \"$g\"; }");
        // Whether the screen's pixel at x y has each channel within the given bounds.
        script.AppendLine("colour_within() {");
        script.AppendLine("  local c; c=$(import -window root -crop 1x1+$1+$2 -depth 8 txt:- 2>/dev/null | sed -n 's/^0,0: (\\([0-9]*\\),\\([0-9]*\\),\\([0-9]*\\).*/\\1 \\2 \\3/p')");
        script.AppendLine("  [ -n \"$c\" ] || return 1");
        script.AppendLine("  local r g b; read -r r g b <<< \"$c\"");
        script.AppendLine("  [ $r -ge $3 ] && [ $g -ge $4 ] && [ $b -ge $5 ] && [ $r -le $6 ] && [ $g -le $7 ] && [ $b -le $8 ]");
        script.AppendLine("}");
        script.Append("dotnet \"").Append(GameProcess.ProgramPath).Append('"');
        foreach (var a in args) script.Append(" '").Append(a.Replace("'", "'\\''")).Append('\'');
        var errors = Path.Combine(_folder, "game.err");
        script.Append(" 2>\"").Append(errors).AppendLine("\" &");
        script.Append("errors=\"").Append(errors).AppendLine("\"");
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
        foreach (var a in GameProcess.VirtualDisplayArguments(_folder, _screen.Width, _screen.Height)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("bash");
        psi.ArgumentList.Add(scriptPath);
        return GameProcess.RunToEnd(psi, timeout ?? TimeSpan.FromMinutes(3), "the window session");
    }
}
