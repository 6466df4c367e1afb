using System.CommandLine;
using Mossgate.Desktop;

namespace Mossgate.Tools;

/// <summary>The game's options and the tools' own: the bot, the frame benchmark and the balance report.</summary>
public sealed class ToolOptions
{
    static readonly Option<bool> s_autoplay = LaunchOptions.Switch("--autoplay",
        "let the game play itself (going by what is on screen, as a player would) at a fixed frame time of 1/60 s");
    static readonly Option<bool> s_bench = LaunchOptions.Switch("--bench",
        "autoplay for 20 s of game time as fast as possible and print the median and 95th-percentile frame times and bytes allocated per frame");
    static readonly Option<string?> s_report = LaunchOptions.Text("--report", "FILE.csv",
        "write the run's balance (money, room levels, what the player does, every second and at every purchase) to FILE.csv and a chart of it beside it as FILE.png");

    static readonly RootCommand s_command = LaunchOptions.CreateCommand(
        "Mossgate's developer tools: the game with its autoplay bot, frame benchmark and balance report.", s_autoplay, s_bench, s_report);

    ToolOptions(LaunchOptions game) => Game = game;

    /// <summary>The options the game itself reads.</summary>
    public LaunchOptions Game { get; }

    public bool Autoplay { get; private init; }

    public bool Bench { get; private init; }

    /// <summary>Where the balance report goes; none unless asked.</summary>
    public string? ReportPath { get; private init; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user on a bad one.</summary>
    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        var (game, result) = LaunchOptions.Parse(args, s_command, static (r, game) =>
        {
            if (r.GetValue(s_bench) && game.Headless) throw new FormatException("--bench measures the window's frames; leave out --headless");
        });
        if (game.ShowsInformation) return new ToolOptions(game);
        return new ToolOptions(game)
        {
            Autoplay = result.GetValue(s_autoplay),
            Bench = result.GetValue(s_bench),
            ReportPath = result.GetValue(s_report),
        };
    }
}
