/*
 * Checks ToolOptions.Parse on command lines that mix the tools' options with the game's. The
 * tools' own values land on the result itself and the game's on its Game property, which also
 * carries the help text. Bad input ends in a FormatException whose message is compared whole, so
 * rewording one breaks a case here.
 */
using Mossgate.Tools;

namespace Mossgate.Desktop.Tests;

/// <summary>The tools' program reads the game's options and its own.</summary>
public class ToolOptionsTests
{
    [Fact]
    public void It_reads_its_own_options_beside_the_games()
    {
        // --headless is accepted because --seconds bounds the run; without a bound it is refused,
        // as a case below shows.
        var o = ToolOptions.Parse(["--headless", "--autoplay", "--seconds", "30", "--report", "r.csv", "--seed", "3"]);
        Assert.Equal((true, false, "r.csv"), (o.Autoplay, o.Bench, o.ReportPath));
        Assert.Equal((true, 30.0, 3), (o.Game.Headless, o.Game.Seconds, o.Game.Seed));
        Assert.True(ToolOptions.Parse(["--bench"]).Bench);
        var none = ToolOptions.Parse([]);
        Assert.Equal((false, false, null), (none.Autoplay, none.Bench, none.ReportPath));
    }

    /// <summary>
    /// A bar separates the arguments, so "--autoplay|--fly" is parsed as two.
    /// </summary>
    [Theory]
    [InlineData("--bench|--headless", "--bench measures the window's frames; leave out --headless")]
    [InlineData("--autoplay|--headless", "--headless needs --frames N or --seconds N")]
    [InlineData("--report", "--report needs a value")]
    [InlineData("--autoplay|--fly", "unknown option '--fly' (see --help)")]
    public void Bad_combinations_are_refused_in_the_games_words(string args, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => ToolOptions.Parse(args.Split('|'))).Message);

    [Fact]
    public void Its_help_lists_its_own_options_the_games_and_the_controls()
    {
        var o = ToolOptions.Parse(["--help"]);
        Assert.True(o.Game.ShowsInformation);
        var output = new StringWriter();
        // The help goes to the writer passed in, and 0 is the result expected for it.
        Assert.Equal(0, o.Game.WriteInformation(output));
        foreach (var text in new[] { "--autoplay", "--bench", "--report <FILE.csv>", "--frames <N>", "--data-dir <DIR>", "F11 or Alt+Enter" })
            Assert.Contains(text, output.ToString());
    }
}
