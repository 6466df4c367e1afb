namespace Mossgate.Desktop.Tests;

public class WindowTests
{
    [Fact]
    public void Esc_pauses_with_an_overlay_and_the_game_quits_cleanly_when_asked_to_stop()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var playing = session.Shot();
        session.Press("Escape").Wait(0.5);
        var paused = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var before = PngImage.Load(playing);
        var after = PngImage.Load(paused);
        // The overlay dims the picture and puts two pale buttons in the middle of the screen.
        Assert.True(Brightness(after, 100, 100) < Brightness(before, 100, 100) * 0.8, "the paused picture is not dimmed");
        var (r, g, b) = after[640, 463]; // the Quit button
        Assert.True(r > 200 && g > 200 && b > 180, $"no pale button where Quit should be: {(r, g, b)}");
    }

    static double Brightness(PngImage image, int x, int y)
    {
        var (r, g, b) = image[x, y];
        return (r + g + b) / 3.0;
    }
}
