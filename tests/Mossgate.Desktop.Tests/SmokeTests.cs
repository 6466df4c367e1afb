namespace Mossgate.Desktop.Tests;

public class SmokeTests
{
    [Fact]
    public void The_game_opens_a_window_and_draws_a_real_picture()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "shot.png");
        var result = GameProcess.Run(["--frames", "60", "--screenshot", shot, "--data-dir", dir.Path], display: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.CountColours() >= 8, $"only {image.CountColours()} colours: the picture looks like a flat fill");
        Assert.True(File.Exists(Path.Combine(dir.Path, "mossgate.log")));
        // With or without a sound device the game says which in one line, and nothing else about it.
        Assert.Single(result.StdErr.Split('\n'), line => line.Contains("sound:"));
        Assert.DoesNotContain("ALSA lib", result.StdErr);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        var result = GameProcess.Run(["--frames", "1"], display: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Equal("mossgate: cannot open a window: no display; run it under xvfb-run", result.StdErr.Trim());
    }

    [Fact]
    public void Help_lists_the_options_and_a_bad_option_is_refused()
    {
        var help = GameProcess.Run(["--help"], display: false);
        Assert.Equal(0, help.ExitCode);
        foreach (var option in new[] { "--frames", "--screenshot", "--data-dir", "--seed", "--headless" })
            Assert.Contains(option, help.StdOut);

        var bad = GameProcess.Run(["--frames", "zero"], display: false);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames needs a whole number above 0", bad.StdErr);
    }
}
