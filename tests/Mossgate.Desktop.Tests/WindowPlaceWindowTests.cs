/*
 * Checks through whole runs of the game that the window's place is saved on exit and used at the
 * next start. Sessions share a data folder, so what one run leaves is what the next begins with.
 * Steps are recorded first and played by Run, so geometry files are read after it; Kept then reads
 * the place from the preference file.
 */
using Mossgate.Desktop.Window;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>The window's place between starts, on a real virtual display moved and resized from outside as a desktop does.</summary>
public class WindowPlaceWindowTests
{
    [Fact]
    public void A_window_moved_and_resized_opens_there_next_time_and_full_screen_is_kept_and_left_for_that_place()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        string[] args = ["--data-dir", dir.Path];

        var first = new WindowSession(dir.Path);
        // Both --sync commands wait for the window to change, and the last step polls its size, so
        // the game isn't stopped halfway through the move.
        first.Xdotool("windowsize --sync \"$wid\" 900 600").Xdotool("windowmove --sync \"$wid\" 120 80").WaitForWindowSize(900, 600);
        var result = first.Run(args);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Equal(new WindowPlace(120, 80, 900, 600), Kept(dir.Path));

        var second = new WindowSession(dir.Path);
        // Recorded ahead of F11, so it captures the place the window opened at and not full
        // screen.
        var reopened = second.WindowGeometry();
        // 1280 by 720 is the session's default screen size, so reaching it means full screen.
        second.Press("F11").WaitForWindowSize(1280, 720);
        result = second.Run(args);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Equal((120, 80, 900, 600), WindowSession.ReadGeometry(reopened));
        // Full screen, with the place to come back to.
        Assert.Equal(new WindowPlace(120, 80, 900, 600, FullScreen: true), Kept(dir.Path));

        var third = new WindowSession(dir.Path);
        var full = third.WindowGeometry();
        // This run starts in full screen because the last one ended so; F11 now leaves it, and the
        // window must return to 900 by 600 at (120, 80).
        third.Press("F11").WaitForWindowSize(900, 600);
        var back = third.WindowGeometry();
        result = third.Run(args);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Equal((0, 0, 1280, 720), WindowSession.ReadGeometry(full));
        Assert.Equal((120, 80, 900, 600), WindowSession.ReadGeometry(back));
        Assert.Equal(new WindowPlace(120, 80, 900, 600), Kept(dir.Path));
    }

    [Fact]
    public void A_window_left_on_a_screen_that_is_gone_opens_whole_on_the_one_there_is()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        // Left full size on a second screen to the right of a 1920×1080 one; now a 1024×600 screen alone.
        var store = FilePreferenceStore.Open(dir.Path);
        // The second screen began at x = 1920, so a window at 2400 lies wholly beyond the 1024
        // pixels there are now.
        new WindowPlace(2400, 150, 1600, 900).Save(store);
        // The game runs in another process and sees just what is on disk, so the store must be
        // written out before it starts.
        Assert.True(store.Flush());

        var session = new WindowSession(dir.Path, screenWidth: 1024, screenHeight: 600);
        var opened = session.WindowGeometry();
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var (x, y, width, height) = WindowSession.ReadGeometry(opened);
        // 1600 by 900 is cut to the screen's 1024 by 600, which leaves no room for an offset,
        // hence (0, 0).
        Assert.Equal((0, 0, 1024, 600), (x, y, width, height));
        Assert.Contains("not on the screens there are now", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the place saved in the folder, or null if there is none that can be used. Call it
    /// after Run, once the game has saved and ended.
    /// </summary>
    static WindowPlace? Kept(string folder)
    {
        var store = FilePreferenceStore.Open(folder);
        Engine.Persistence.Preferences.Store = store;
        try
        {
            return WindowPlace.Load();
        }
        finally
        {
            // Load reads the process-wide Preferences.Store, so it is reset even on failure, or
            // later tests would see this folder's values.
            Engine.StaticState.ResetAll();
        }
    }
}
