namespace Mossgate.Desktop.Tests;

/// <summary>The drawn scene as it reaches the window, upscaled or not.</summary>
public class CompositeWindowTests
{
    static PngImage Shot(string[] args)
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "shot.png");
        var result = GameProcess.Run([.. args, "--frames", "30", "--screenshot", shot, "--data-dir", dir.Path], display: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        return PngImage.Load(shot);
    }

    // The mean difference of the two pictures' channels over the island below the HUD; with
    // flipped, the second picture is read upside down.
    static double Difference(PngImage a, PngImage b, bool flipped = false)
    {
        double sum = 0;
        int n = 0;
        for (int y = a.Height / 4; y < a.Height * 3 / 4; y += 3)
            for (int x = 0; x < a.Width; x += 3)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, flipped ? b.Height - 1 - y : y];
                sum += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3.0;
                n++;
            }
        return sum / n;
    }

    [Fact]
    public void The_scene_at_the_windows_own_size_shows_the_same_picture_as_one_upscaled_to_it()
    {
        var full = Shot(["--render-scale", "1"]);
        var upscaled = Shot(["--render-scale", "0.9"]);
        double same = Difference(full, upscaled), flipped = Difference(full, upscaled, flipped: true);
        // The upscaled one is a little softer; one upside down or shifted is another picture.
        Assert.True(same < 8, $"full size and upscaled differ by {same:0.0} a channel");
        Assert.True(flipped > same * 3, $"upside down differs by only {flipped:0.0}, against {same:0.0}");
    }
}
