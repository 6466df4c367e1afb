/*
 * Runs the real game as a separate process and judges it from outside, by its exit code, its
 * output and the files it leaves. Runs with a display must draw a picture or report a screenshot
 * that cannot be saved; runs without a usable one must end with a single plain line. Each test
 * that touches the disk passes its own temporary folder as the data folder, so the tests share no
 * saved state. The display test may also start an X server of its own, which it must stop itself.
 */
using System.Diagnostics;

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
        // No size is passed on the command line, so this pins the size of the default window.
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
        // Both variables are overridden, as a window could be opened through either X11 or
        // Wayland.
        var result = GameProcess.Run(["--frames", "1"], display: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Equal("mossgate: cannot open a window: no display; run it under xvfb-run", result.StdErr.Trim());
    }

    [Theory]
    [InlineData("a display that is not there")]
    [InlineData("an X server without OpenGL")]
    [InlineData("a display without OpenGL 3.3")]
    public void Without_a_usable_display_it_says_so_in_one_line_fails_and_leaves_the_data_folder_alone(string what)
    {
        using var dir = new TempFolder();
        var prefs = Path.Combine(dir.Path, "prefs.json");
        File.WriteAllText(prefs, "{\"tutor_ShelterGame\":3}");
        // Declared outside the try so that the finally block can stop the server even when an
        // assertion throws.
        Process? server = null;
        // Wayland is ruled out in all three cases; otherwise a desktop session could still give
        // the game a window.
        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        bool virtualDisplay = false;
        try
        {
            switch (what)
            {
                case "a display that is not there":
                    // Gives a display number from 9000 to 9899, far above those normally in use:
                    // process 12345 gives 12345 % 900 = 645, so ":9645".
                    environment["DISPLAY"] = ":" + (9000 + Environment.ProcessId % 900);
                    break;
                case "an X server without OpenGL":
                    var xvfb = GameProcess.FindOnPath("Xvfb");
                    if (xvfb is null)
                    {
                        // On CI a missing Xvfb fails the test, so the case cannot drop out
                        // unnoticed; elsewhere it is only skipped.
                        if (GameProcess.InCi) Assert.Fail("Xvfb is not installed; the CI script installs it with apt-get");
                        Assert.Skip("Xvfb is not installed, so no X server without OpenGL can be started here");
                    }
                    // -displayfd picks a free display and tells which.
                    var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
                    // The 1 after -displayfd is the server's standard output, where it writes the
                    // number it picked, and "-extension GLX" switches OpenGL support off.
                    foreach (var a in new[] { "-displayfd", "1", "-extension", "GLX", "-screen", "0", "640x480x24" }) psi.ArgumentList.Add(a);
                    server = Process.Start(psi)!;
                    server.ErrorDataReceived += (_, _) => { };
                    // Standard error is read and dropped all along, since a full pipe would block
                    // the server.
                    server.BeginErrorReadLine();
                    // ReadLine waits until the server has announced its display, so the game is
                    // not started too early; a line "99" becomes ":99".
                    environment["DISPLAY"] = ":" + server.StandardOutput.ReadLine()!.Trim();
                    break;
                default:
                    // Mesa offers no more than OpenGL 2.1 then; the window needs 3.3.
                    environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                    // Only this case asks GameProcess for a display; the other two name their own
                    // through DISPLAY.
                    virtualDisplay = true;
                    break;
            }

            var result = GameProcess.Run(["--frames", "5", "--data-dir", dir.Path], display: virtualDisplay, environment: environment);

            Assert.Equal(1, result.ExitCode);
            Assert.Equal("mossgate: cannot open a window: no display; run it under xvfb-run", Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // The save must be the only entry, so not even a log may be created before the window
            // has opened.
            Assert.Equal([prefs], Directory.GetFileSystemEntries(dir.Path));
            Assert.Equal("{\"tutor_ShelterGame\":3}", File.ReadAllText(prefs));
        }
        finally
        {
            if (server is not null)
            {
                // Dispose only releases the handle and would leave the server running, so it is
                // killed and waited for first.
                server.Kill();
                server.WaitForExit();
                server.Dispose();
            }
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_ends_the_game_with_a_failure()
    {
        using var dir = new TempFolder();
        // A regular file stands where the screenshot's folder should be, so the save fails
        // whatever rights the user has.
        var notAFolder = Path.Combine(dir.Path, "file");
        File.WriteAllText(notAFolder, "");
        var result = GameProcess.Run(["--frames", "10", "--screenshot", Path.Combine(notAFolder, "shot.png"), "--data-dir", dir.Path], display: true);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("could not save the screenshot", result.StdErr);
        Assert.Contains("Mossgate_SavedStorageData", File.ReadAllText(Path.Combine(dir.Path, "prefs.json"))); // the progress was still saved
    }

    [Fact]
    public void Help_lists_the_options_and_a_bad_option_is_refused()
    {
        var help = GameProcess.Run(["--help"], display: false);
        Assert.Equal(0, help.ExitCode);
        foreach (var option in new[] { "--frames", "--screenshot", "--data-dir", "--seed", "--headless" })
            Assert.Contains(option, help.StdOut);

        var bad = GameProcess.Run(["--frames", "zero"], display: false);
        // A refused option exits with 2, which sets it apart from the 1 of a game that could not
        // do its work.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames needs a whole number above 0", bad.StdErr);
    }
}
