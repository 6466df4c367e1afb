using System.Globalization;

namespace Mossgate.Desktop;

/// <summary>The command-line options of the game.</summary>
public sealed class LaunchOptions
{
    public const string HelpText = """
        Mossgate: build up an underground shelter on an island.

        Usage: Mossgate [options]

        Options:
          --frames N          quit after N frames
          --screenshot FILE   save a PNG of the last frame to FILE (window mode)
          --data-dir DIR      keep saved progress and the log in DIR
                              (default: $XDG_DATA_HOME/mossgate, else ~/.local/share/mossgate)
          --seed N            seed the game's random numbers with N
          --headless          run the game loop without a window, as fast as the machine allows,
                              at a fixed frame time of 1/60 s (needs --frames or --seconds)
          --seconds N         quit after N seconds of game time
          --fps N             cap the window's frame rate at N (default: vsync, at most 60)
          --night             show the island at night from the start
          --autoplay          let the game play itself (it gathers from the nearest palms and stones)
                              at a fixed frame time of 1/60 s
          --bench             autoplay for 20 s of game time as fast as possible and print the median
                              and 95th-percentile frame times and bytes allocated per frame
          -h, --help          show this help and exit

        Keys: Esc pause (with the sound switch and volume), M sound off and on, F11 or Alt+Enter full screen
        """;

    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    public bool Headless { get; private set; }

    public double? Seconds { get; private set; }

    public int? Fps { get; private set; }

    public bool Bench { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Night { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on a bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "-h":
                case "--help":
                    o.ShowHelp = true;
                    break;
                case "--frames":
                    o.Frames = PositiveInt(arg, Value());
                    break;
                case "--screenshot":
                    o.ScreenshotPath = NonEmpty(arg, Value());
                    break;
                case "--data-dir":
                    o.DataDir = NonEmpty(arg, Value());
                    break;
                case "--seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
                        ? seed : throw new FormatException($"{arg} needs a whole number");
                    break;
                case "--night":
                    o.Night = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--fps":
                    o.Fps = PositiveInt(arg, Value());
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--seconds":
                {
                    var text = Value();
                    o.Seconds = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s)
                        ? s : throw new FormatException($"{arg} needs a number of seconds above 0, not '{text}'");
                    break;
                }
                default:
                    throw new FormatException($"unknown option '{args[i]}' (see --help)");
            }
        }
        if (o.Headless && o.Bench)
            throw new FormatException("--bench measures the window's frames; leave out --headless");
        if (o.Headless && o.Frames is null && o.Seconds is null && !o.ShowHelp)
            throw new FormatException("--headless needs --frames N or --seconds N");
        if (o.Headless && o.ScreenshotPath is not null)
            throw new FormatException("--screenshot needs a window; leave out --headless");
        return o;
    }

    static int PositiveInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new FormatException($"{name} needs a whole number above 0, not '{text}'");

    static string NonEmpty(string name, string text) =>
        text.Length > 0 ? text : throw new FormatException($"{name} needs a value");
}
