using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Mossgate.Desktop;

/// <summary>
/// The command-line options of the game. An option is a field below (its name, value and help
/// line), an entry in <see cref="s_all"/> and a property read in <see cref="From"/>.
/// </summary>
public sealed class LaunchOptions
{
    static readonly Option<int?> s_frames = WholeNumber("--frames", "quit after N frames", above: 0);
    static readonly Option<string?> s_screenshot = Text("--screenshot", "FILE", "save a PNG of the last frame to FILE (window mode)");
    static readonly Option<string?> s_dataDir = Text("--data-dir", "DIR",
        $"keep saved progress and the log in DIR (default: {Engine.UserFolders.DataDescription(Engine.UserFolders.Current)})");
    static readonly Option<int?> s_seed = WholeNumber("--seed", "seed the game's random numbers with N");
    static readonly Option<bool> s_headless = Switch("--headless",
        "run the game loop without a window, as fast as the machine allows, at a fixed frame time of 1/60 s (needs --frames or --seconds)");
    static readonly Option<double?> s_seconds = SecondsAboveZero("--seconds", "quit after N seconds of game time");
    static readonly Option<int?> s_fps = WholeNumber("--fps", "cap the window's frame rate at N (default: vsync, at most 60)", above: 0);
    static readonly Option<bool> s_night = Switch("--night", "start the game's clock at night (20:00) instead of 7:00");
    static readonly Option<double?> s_clockSpeed = Valued<double?>("--clock-speed", "K", "run the game's clock K times faster than usual (days and nights K times shorter)",
        text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double k) && k > 0 && k <= 10000 ? k : null,
        "a number above 0, at most 10000");
    static readonly Option<double?> s_renderScale = Valued<double?>("--render-scale", "S",
        "draw the 3D scene at S of the window's width and height (0.5 to 1) instead of adjusting it to hold 60 fps",
        text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0.5 && v <= 1 ? v : null,
        "a number from 0.5 to 1");

    static readonly Option[] s_all = [s_frames, s_screenshot, s_dataDir, s_seed, s_headless, s_seconds, s_fps, s_night, s_clockSpeed, s_renderScale];

    // A file name may start with '@'; it is never read as a file of further arguments.
    static readonly ParserConfiguration s_parsing = new() { ResponseFileTokenReplacer = null };

    static readonly RootCommand s_command = CreateCommand("Mossgate: build up an underground shelter on an island.");

    ParseResult? _information;

    public int? Frames { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public string? DataDir { get; private init; }

    public int? Seed { get; private init; }

    public bool Headless { get; private init; }

    public double? Seconds { get; private init; }

    public int? Fps { get; private init; }

    public bool Night { get; private init; }

    /// <summary>The fixed scale of the 3D scene; none when it adjusts itself.</summary>
    public double? RenderScale { get; private init; }

    /// <summary>How many times faster than the tuning the game's clock runs; 1 unless asked.</summary>
    public double ClockSpeed { get; private init; } = 1;

    /// <summary>True when the player asked for the help or the version rather than the game.</summary>
    public bool ShowsInformation => _information is not null;

    static LaunchOptions From(ParseResult r) => new()
    {
        Frames = r.GetValue(s_frames),
        ScreenshotPath = r.GetValue(s_screenshot),
        DataDir = r.GetValue(s_dataDir),
        Seed = r.GetValue(s_seed),
        Headless = r.GetValue(s_headless),
        Seconds = r.GetValue(s_seconds),
        Fps = r.GetValue(s_fps),
        Night = r.GetValue(s_night),
        ClockSpeed = r.GetValue(s_clockSpeed) ?? 1,
        RenderScale = r.GetValue(s_renderScale),
    };

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on a bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args) => Parse(args, s_command).Options;

    /// <summary>
    /// Parses the arguments with <paramref name="command"/>, made by <see cref="CreateCommand"/> with the
    /// game's options and more of a program's own, which it reads from the result;
    /// <paramref name="checkFirst"/> refuses the program's own combinations (a <see cref="FormatException"/>) before the game's.
    /// </summary>
    /// <exception cref="FormatException">An argument is bad; the message is for the player.</exception>
    public static (LaunchOptions Options, ParseResult Result) Parse(IReadOnlyList<string> args, RootCommand command, Action<ParseResult, LaunchOptions>? checkFirst = null)
    {
        var result = command.Parse(args, s_parsing);
        // --help, --version and the library's directives answer by themselves; the game does not start.
        if (result.Action is not (null or ParseErrorAction)) return (new LaunchOptions { _information = result }, result);
        if (result.UnmatchedTokens.Count > 0) throw new FormatException($"unknown option '{result.UnmatchedTokens[0]}' (see --help)");
        if (result.Errors.Count > 0) throw new FormatException(result.Errors[0].Message);
        var options = From(result);
        checkFirst?.Invoke(result, options);
        options.CheckCombinations();
        return (options, result);
    }

    /// <summary>Writes the help or the version to <paramref name="output"/>; returns the exit code.</summary>
    /// <exception cref="InvalidOperationException">Neither was asked for.</exception>
    public int WriteInformation(TextWriter output) =>
        _information?.Invoke(new InvocationConfiguration { Output = output })
        ?? throw new InvalidOperationException("neither the help nor the version was asked for");

    /// <summary>A command line of the game's options and <paramref name="more"/>, its help followed by the controls.</summary>
    public static RootCommand CreateCommand(string description, params Option[] more)
    {
        var command = new RootCommand(description);
        foreach (var option in s_all) command.Add(option);
        foreach (var option in more) command.Add(option);
        foreach (var option in command.Options)
        {
            if (option is HelpOption { Action: HelpAction help }) option.Action = new HelpWithControlsAction(help);
        }
        return command;
    }

    void CheckCombinations()
    {
        if (!Headless) return;
        if (Frames is null && Seconds is null) throw new FormatException("--headless needs --frames N or --seconds N");
        if (ScreenshotPath is not null) throw new FormatException("--screenshot needs a window; leave out --headless");
    }

    /// <summary>An option without a value.</summary>
    public static Option<bool> Switch(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    static Option<T> Valued<T>(string name, string valueName, string description, Func<string, T?> read, string needs) => new(name)
    {
        Description = description,
        HelpName = valueName,
        // One value per use of the option (never "--frames 3 4"), and the last use counts; a use
        // without a value is told here rather than by the library's own words.
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = r =>
        {
            if (r.Tokens.Count == 0)
            {
                r.AddError($"{name} needs a value");
                return default;
            }
            var text = r.Tokens[^1].Value;
            var value = read(text);
            if (value is null) r.AddError(needs.Length == 0 ? $"{name} needs a value" : $"{name} needs {needs}, not '{text}'");
            return value;
        },
    };

    /// <summary>An option with a text value, refused when empty.</summary>
    public static Option<string?> Text(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, text => text.Length > 0 ? text : null, "");

    static Option<int?> WholeNumber(string name, string description, int? above = null) =>
        Valued<int?>(name, "N", description,
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && (above is not { } min || n > min) ? n : null,
            above is null ? "a whole number" : $"a whole number above {above}");

    static Option<double?> SecondsAboveZero(string name, string description) =>
        Valued<double?>(name, "N", description,
            text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s) ? s : null,
            "a number of seconds above 0");
}
