/*
 * Presses F2 twice in a real window session and judges from three screenshots, before, between and
 * after, whether the settings panel came and went. The steps are laid out on the session first,
 * and the pictures are loaded only after Run has returned.
 */
namespace Mossgate.Desktop.Tests;

public class PictureSettingsWindowTests
{
    [Fact]
    public void F2_shows_the_picture_settings_under_the_clock_and_hides_them_again()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var hidden = session.Shot();
        session.Press("F2").Wait(0.5);
        var shown = session.Shot();
        session.Press("F2").Wait(0.5);
        var hiddenAgain = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);

        // Checked before any picture is loaded, so a failed start is reported with its error
        // output.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        // Inside the window, between the last two rows: the dark panel over the sandy path.
        Assert.True(Brightness(PngImage.Load(hidden)) > 150, "the island is not bright where the window goes");
        Assert.True(Brightness(PngImage.Load(shown)) < 90, "no dark window where the picture settings should be");
        Assert.True(Brightness(PngImage.Load(hiddenAgain)) > 150, "the window did not go away at the second F2");
        var (r, g, b) = PngImage.Load(shown)[1070, 166]; // the exposure slider's knob, at 0 in the middle
        Assert.True(r > 220 && g > 220 && b > 220, $"no white knob where the exposure slider's should be: {(r, g, b)}");
    }

    /// <summary>
    /// Mean of the three channels, 0 to 255, over a patch of 130 by 12 pixels. Averaging keeps
    /// single odd pixels from deciding the result.
    /// </summary>
    static double Brightness(PngImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 338; y < 350; y++)
            for (int x = 870; x < 1000; x++)
            {
                var (r, g, b) = image[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        return sum / n;
    }
}
