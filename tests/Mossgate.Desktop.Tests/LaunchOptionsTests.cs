namespace Mossgate.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Options_are_read_in_both_spellings()
    {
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
        Assert.Contains(reason, ex.Message);
    }
}
