namespace Mossgate.Desktop.Tests;

/// <summary>The sun's shadows on the island as drawn in the window.</summary>
public class ShadowWindowTests
{
    // The share of the grass darker than three quarters of its brightest tenth: grass in shadow.
    static double ShadowedGrass(PngImage image, int top, int bottom)
    {
        var brightness = new List<double>();
        for (int y = top; y < bottom; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (g > r + 20 && g > b + 40) brightness.Add(0.3 * r + 0.59 * g + 0.11 * b);
            }
        Assert.True(brightness.Count > 1000, $"only {brightness.Count} grass pixels between {top} and {bottom}");
        brightness.Sort();
        double lit = brightness[(int)(brightness.Count * 0.9)];
        int dark = 0;
        foreach (var l in brightness) if (l < 0.75 * lit) dark++;
        return (double)dark / brightness.Count;
    }

    [Fact]
    public void By_day_the_palms_and_the_shelter_throw_shadows_on_the_grass_at_full_and_at_a_reduced_scale()
    {
        foreach (var scale in new[] { "1", "0.6" })
        {
            using var dir = new TempFolder();
            var shot = Path.Combine(dir.Path, "shot.png");
            var result = GameProcess.Run(["--frames", "30", "--render-scale", scale, "--screenshot", shot, "--data-dir", dir.Path], display: true);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            var image = PngImage.Load(shot);
            // Below the shelter: the palms' shadows, which move with them and are drawn every frame.
            double below = ShadowedGrass(image, image.Height / 2, image.Height);
            Assert.True(below is > 0.04 and < 0.6, $"at {scale}: {below:0.000} of the grass below the shelter in shadow");
            // Beside the shelter: its walls' shadow, drawn once and kept.
            double beside = ShadowedGrass(image, image.Height / 6, image.Height * 2 / 5);
            Assert.True(beside is > 0.04 and < 0.6, $"at {scale}: {beside:0.000} of the grass beside the shelter in shadow");
        }
    }
}
