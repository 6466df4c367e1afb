/*
 * Checks how a command line becomes a LaunchOptions, and what is said when it cannot. Each test
 * hands arguments to Parse and then looks at the resulting properties, at the message of the
 * FormatException, or at the text WriteInformation writes for help and version. The theories keep
 * a command line as one string with '|' between its arguments and split it before parsing. The
 * tests share no state and start no game, so they can run in any order.
 */
using System.Reflection;

namespace Mossgate.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Options_are_read_in_both_spellings()
    {
        // The seed's -4 is taken as a value although it begins with a dash, while a later case has
        // --seed itself refused as the value of --frames. Parse has to keep telling a negative
        // number from an option's name.
        var o = LaunchOptions.Parse(["--frames", "300", "--screenshot=shot.png", "--data-dir", "d", "--seed", "-4"]);
        Assert.Equal((300, "shot.png", "d", -4), (o.Frames, o.ScreenshotPath, o.DataDir, o.Seed));
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames|0", "--frames needs a whole number above 0")]
    [InlineData("--seconds|-1", "--seconds needs a number of seconds above 0")]
    [InlineData("--headless", "--headless needs --frames N or --seconds N")]
    [InlineData("--headless|--frames|5|--screenshot|a.png", "--screenshot needs a window")]
    [InlineData("--fly", "unknown option '--fly'")]
    public void Bad_options_are_refused_with_a_reason(string args, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args.Split('|')));
        // Only a part of the message is compared here; the theory further down pins whole
        // messages, with the refused value quoted in them.
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Every_option_reaches_its_property_and_a_repeated_one_counts_its_last_value()
    {
        var o = LaunchOptions.Parse(["--headless", "--seconds=2.5", "--fps", "30", "--night", "--frames", "1", "--frames:7", "--data-dir", "@saves"]);
        Assert.Equal((true, 2.5, 30, true, 7, "@saves"), (o.Headless, o.Seconds, o.Fps, o.Night, o.Frames, o.DataDir));
        Assert.Equal(60, LaunchOptions.Parse(["--clock-speed", "60"]).ClockSpeed);
        Assert.Equal(0.5, LaunchOptions.Parse(["--clock-speed=0.5"]).ClockSpeed);
        // An empty command line is valid: the clock runs at 1, values not given stay null and
        // switches stay off.
        var none = LaunchOptions.Parse([]);
        Assert.Equal(1, none.ClockSpeed);
        Assert.Equal((null, null, null, null, false, false, false), (none.Frames, none.Seconds, none.ScreenshotPath, none.Seed, none.Headless, none.Night, none.ShowsInformation));
    }

    /// <summary>
    /// The message is compared whole, so a change of wording fails here. An option's name is not
    /// swallowed as a value (--frames --seed 2), an empty value after '=' counts as missing, and a
    /// switch takes no value, so the word after --night is judged by itself. With --headless
    /// --frames x the bad number is reported, not the lack of a length.
    /// </summary>
    [Theory]
    [InlineData("--seed|x", "--seed needs a whole number, not 'x'")]
    [InlineData("--fps|-3", "--fps needs a whole number above 0, not '-3'")]
    [InlineData("--seconds|inf", "--seconds needs a number of seconds above 0, not 'inf'")]
    [InlineData("--frames|--seed|2", "--frames needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--frames|3|4", "unknown option '4' (see --help)")]
    [InlineData("--night|true", "unknown option 'true' (see --help)")]
    [InlineData("--clock-speed|0", "--clock-speed needs a number above 0, at most 10000, not '0'")]
    [InlineData("--clock-speed|fast", "--clock-speed needs a number above 0, at most 10000, not 'fast'")]
    [InlineData("--clock-speed|1e9", "--clock-speed needs a number above 0, at most 10000, not '1e9'")]
    [InlineData("--headless|--frames|x", "--frames needs a whole number above 0, not 'x'")]
    public void Each_fault_is_told_in_the_games_own_words(string args, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args.Split('|'))).Message);
    }

    [Theory]
    [InlineData("--help", "--frames <N>")]
    [InlineData("-h", "--render-scale <S>")]
    [InlineData("--help|--fly|--headless", "Esc, a gamepad's Start ")]
    [InlineData("--help", "The window opens as it was left")]
    public void Help_and_version_answer_instead_of_the_game_whatever_else_is_given(string args, string expected)
    {
        // One case adds an unknown option and a --headless without a length. Either alone makes
        // Parse throw, but beside --help neither may.
        var o = LaunchOptions.Parse(args.Split('|'));
        Assert.True(o.ShowsInformation);
        var output = new StringWriter();
        Assert.Equal(0, o.WriteInformation(output));
        Assert.Contains(expected, output.ToString());
    }

    [Fact]
    public void The_version_is_the_programs_own()
    {
        var o = LaunchOptions.Parse(["--frames", "3", "--version"]);
        var output = new StringWriter();
        Assert.Equal(0, o.WriteInformation(output));
        // The expected version is read from the assembly that holds LaunchOptions, so a new
        // version number needs no edit here. Trim drops the line end written after it.
        var version = typeof(LaunchOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(version, output.ToString().Trim());
    }

    [Fact]
    public void The_help_lists_every_option_and_the_controls()
    {
        var output = new StringWriter();
        LaunchOptions.Parse(["--help"]).WriteInformation(output);
        var help = output.ToString();
        // These lists are kept by hand: a new option goes untested until it is added. The
        // placeholder is compared too, so changing <N> to another letter in the help fails the
        // test.
        foreach (var option in new[] { "--frames <N>", "--screenshot <FILE>", "--data-dir <DIR>", "--seed <N>", "--headless", "--seconds <N>", "--fps <N>", "--night", "--clock-speed <K>", "--render-scale <S>", "--help", "--version" })
            Assert.Contains(option, help);
        foreach (var control in new[] { "W A S D", "Esc", "F11 or Alt+Enter", "F2", "close button" })
            Assert.Contains(control, help);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--bench")]
    [InlineData("--report|r.csv")]
    public void The_developers_options_are_not_the_games(string args)
    {
        var ex = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args.Split('|')));
        Assert.StartsWith("unknown option", ex.Message);
        var help = new StringWriter();
        LaunchOptions.Parse(["--help"]).WriteInformation(help);
        // Only the option's name is looked for, so "--report|r.csv" searches the help for
        // --report. The name may not turn up even inside another sentence.
        Assert.DoesNotContain(args.Split('|')[0], help.ToString());
    }

    [Fact]
    public void The_help_names_this_systems_own_folders_and_no_others()
    {
        var output = new StringWriter();
        LaunchOptions.Parse(["--help"]).WriteInformation(output);
        var help = output.ToString();
        var here = Engine.UserFolders.Current;
        Assert.Contains($"(default: {Engine.UserFolders.DataDescription(here)})", help);
        Assert.Contains(Engine.UserFolders.CacheDescription(here), help);
        // This works only while no other layout's data description is contained in the text for
        // this system. The cache descriptions of the other layouts are not checked.
        foreach (var other in Enum.GetValues<Engine.FolderLayout>().Where(l => l != here))
            Assert.DoesNotContain(Engine.UserFolders.DataDescription(other), help);
    }
}
