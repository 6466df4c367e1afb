namespace Mossgate.Desktop.Tests;

/// <summary>The first picture a start shows.</summary>
public class FirstFrameWindowTests
{
    // Every room built to its top level.
    const string BuiltShelter = """
        {"Corridor":"{\"_level\":1,\"_currentValue\":0}","GeneratorsRoom":"{\"_level\":4,\"_currentValue\":0}","Kitchen":"{\"_level\":4,\"_currentValue\":0}","ReservoirRoom":"{\"_level\":4,\"_currentValue\":0}","SuperPCRoom":"{\"_level\":2,\"_currentValue\":0}","Wardrop":"{\"_level\":2,\"_currentValue\":0}","tutor_ShelterGame":4}
        """;

    static PngImage Shot(int frames)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), BuiltShelter);
        var shot = Path.Combine(dir.Path, "shot.png");
        var result = GameProcess.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir.Path], display: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        return PngImage.Load(shot);
    }

    [Fact]
    public void The_first_frame_shown_has_the_saved_rooms_built_as_the_frames_after_it()
    {
        GameProcess.RequireVirtualDisplay();
        var first = Shot(1);
        var later = Shot(6);

        // The shelter, seen from above at the top of the screen: unbuilt rooms there show their bare floors,
        // hazard marks and prices instead of their machines, and would differ in tens of thousands of pixels.
        int differing = 0;
        for (int y = 0; y < 300; y++)
            for (int x = 290; x < 990; x++)
            {
                var (r1, g1, b1) = first[x, y];
                var (r2, g2, b2) = later[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 120) differing++;
            }
        Assert.True(differing < 5000, $"{differing} pixels of the shelter changed between the first frame and the sixth");
    }
}
