/*
 * Runs the game in its own process, takes a screenshot and compares the island's mean brightness
 * and blueness by day, after nightfall and when started at night.
 */
namespace Mossgate.Desktop.Tests;

public class DayNightWindowTests
{
    static (double Brightness, double Blueness) Island(string[] args)
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "shot.png");
        var result = GameProcess.Run([.. args, "--screenshot", shot, "--data-dir", dir.Path], display: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var image = PngImage.Load(shot);
        // The lower half of the screen: island only, below the HUD.
        double sum = 0, blue = 0;
        int n = 0;
        for (int y = image.Height / 2; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                sum += r + g + b;
                // Blue above the mean of red and green, so any grey counts as 0 however bright:
                // (20, 30, 60) gives 60 - 25 = 35.
                blue += b - (r + g) / 2.0;
                n++;
            }
        // The sum holds three channels for each sampled pixel, hence 3n; blue holds one value for
        // each.
        return (sum / (3.0 * n), blue / n);
    }

    [Fact]
    public void The_clock_brings_a_dark_blue_night_and_the_night_option_starts_in_it()
    {
        var day = Island(["--frames", "30"]);
        // Sixty times faster: 22:56 after 7 s.
        var night = Island(["--clock-speed", "60", "--seconds", "7"]);
        var startedAtNight = Island(["--night", "--frames", "30"]);

        foreach (var dark in new[] { night, startedAtNight })
        {
            Assert.True(dark.Brightness < day.Brightness * 0.6, $"night {dark.Brightness:0.0}, day {day.Brightness:0.0}");
            // A fixed margin and not a ratio, since blueness can be zero or negative.
            Assert.True(dark.Blueness > day.Blueness + 5, $"night's blue {dark.Blueness:0.0}, day's {day.Blueness:0.0}");
        }
    }
}
