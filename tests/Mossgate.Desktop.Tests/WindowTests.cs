/*
 * Plays the game in a real window and judges it by its exit code and by the pixels of its
 * screenshots. Most tests first give a WindowSession their keys, waits and shots in order, then
 * call Run, and only afterwards load the pictures from the paths that Shot returned. The
 * disk-fault test instead starts the game directly with its own screenshot argument. Small helpers
 * reduce pictures to a brightness, a median colour or a mean difference, which the tests hold
 * against loose thresholds rather than exact values.
 */
using Mossgate.Desktop.Menus;

namespace Mossgate.Desktop.Tests;

public class WindowTests
{
    // A point on the Quit button beside its label, where only the button's face shows.
    static readonly (int X, int Y) s_quit = QuitPoint();

    /// <summary>
    /// Takes the point from the overlay's own layout, so it follows the button if the menu is
    /// rearranged. It holds only for pictures of 1280 by 720: in another size the point would miss
    /// the button.
    /// </summary>
    static (int X, int Y) QuitPoint()
    {
        var r = PauseOverlay.ItemRect(PauseOverlay.Item.Quit, 1280, 720);
        return ((int)(r.X + 24f), (int)(r.Y + r.Height * 0.5f));
    }

    [Fact]
    public void Esc_pauses_with_an_overlay_and_the_game_quits_cleanly_when_asked_to_stop()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var playing = session.Shot();
        // The half second lets the overlay appear before the next shot.
        session.Press("Escape").Wait(0.5);
        var paused = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);

        // Checked before any picture is loaded, so a run that failed reports its own error output
        // instead of a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var before = PngImage.Load(playing);
        var after = PngImage.Load(paused);
        // The overlay dims the picture and puts pale buttons in the middle of the screen.
        Assert.True(Brightness(after, 100, 100) < Brightness(before, 100, 100) * 0.8, "the paused picture is not dimmed");
        // Blue has a lower bound than red and green, so a slightly warm white still passes.
        var (r, g, b) = after[s_quit.X, s_quit.Y];
        Assert.True(r > 200 && g > 200 && b > 180, $"no pale button where Quit should be: {(r, g, b)}");
    }

    [Fact]
    public void The_window_carries_the_games_own_icon()
    {
        WindowSession.RequireTools();
        // xprop is looked for separately, as only this test needs it. Assert.Fail throws, so the
        // skip is reached only outside CI.
        if (GameProcess.FindOnPath("xprop") is null)
        {
            if (GameProcess.InCi) Assert.Fail("xprop is not installed; the CI script installs x11-utils");
            Assert.Skip("xprop is not installed, so the window's icon cannot be read here");
        }
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        // The icon's first picture: its width and its height.
        var icon = session.Property("_NET_WM_ICON", "32c ' = $0 x $1'");
        var result = session.Run(["--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        // The format prints just the first two numbers of the property, so this also requires the
        // 256-pixel picture to come first in the icon's list.
        Assert.Equal("_NET_WM_ICON(CARDINAL) = 256 x 256", File.ReadAllText(icon).Trim());
    }

    [Fact]
    public void Taps_of_Esc_far_shorter_than_a_frame_each_toggle_the_pause_once()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var playing = session.Shot();
        var shots = new List<string>();
        // Four taps tell lost and doubled toggles apart: a tap that is missed repeats the state
        // before it, and one that counts twice leaves the game unpaused where a pause is expected.
        for (int i = 0; i < 4; i++)
        {
            session.Tap("Escape").Wait(0.4);
            shots.Add(session.Shot());
        }
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var before = PngImage.Load(playing);
        // Each shot is compared with the one picture taken before the first tap, not with the shot
        // before it.
        var seen = shots.Select(s => IsPaused(PngImage.Load(s), before)).ToList();
        Assert.Equal([true, false, true, false], seen);
    }

    [Theory]
    [InlineData("a full disk")]
    [InlineData("a read-only folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void On_a_full_disk_or_a_folder_it_may_not_write_a_red_notice_at_the_foot_of_the_screen_says_progress_cannot_be_saved(string fault)
    {
        GameProcess.RequireVirtualDisplay();
        // Exactly one of the two faults is set up. The other variable stays null, so its call
        // below does nothing and its using has nothing to dispose.
        using var disk = fault == "a full disk" ? FaultyDisk.Mount(kibibytes: 256) : null;
        using var readOnly = disk is null ? new ReadOnlyFolder() : null;
        // The screenshot needs a folder of its own, because the faulty one cannot take it.
        using var dir = new TempFolder();
        disk?.Fill();
        readOnly?.Seal();
        var shot = Path.Combine(dir.Path, "cannot-save.png");

        var result = GameProcess.Run(["--autoplay", "--frames", "180", "--screenshot", shot, "--data-dir", disk?.Path ?? readOnly!.Path], display: true, tools: true);

        Assert.Equal(1, result.ExitCode); // what it gathered could not be saved at quit
        var image = PngImage.Load(shot);
        int red = 0;
        // Only the lowest 80 rows are counted. In a picture 1280 wide that is 102,400 pixels, so
        // the bound below asks for about a tenth of them.
        for (int y = image.Height - 80; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, _) = image[x, y];
                // Red must be more than twice green: (120, 40) counts, while (120, 60) does not.
                // Blue is ignored.
                if (r > 80 && r > 2 * g) red++;
            }
        Assert.True(red > 10_000, $"only {red} red pixels at the foot of the screen");
    }

    /// <summary>
    /// Needs both signs, a dimmed corner and a pale Quit button, since a change in the scene alone
    /// might produce one of them.
    /// </summary>
    static bool IsPaused(PngImage shot, PngImage playing)
    {
        var (r, g, b) = shot[s_quit.X, s_quit.Y];
        return Brightness(shot, 100, 100) < Brightness(playing, 100, 100) * 0.8 && r > 200 && g > 200 && b > 180;
    }

    /// <summary>
    /// Plain average of the three channels of a single pixel: (30, 60, 90) gives 60. Dividing by
    /// 3.0 keeps the fraction.
    /// </summary>
    static double Brightness(PngImage image, int x, int y)
    {
        var (r, g, b) = image[x, y];
        return (r + g + b) / 3.0;
    }

    [Fact]
    public void The_screen_shows_ground_and_hud_where_they_belong_and_the_character_moves_when_steered()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var before = session.Shot();
        // The key is held long enough to carry the character away from its starting place, which
        // the last check compares.
        session.Hold("w", 1.2).Wait(0.3);
        var after = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var first = PngImage.Load(before);
        var second = PngImage.Load(after);

        // The lower right of the start view is the island's grass.
        var (r, g, b) = Median(first, 900, 560, 1250, 700);
        // Compares channels with each other instead of with a fixed green, so a change in overall
        // brightness matters less.
        Assert.True(g > r + 10 && g > b + 30, $"no grass where the ground should be: {(r, g, b)}");

        // The money counter's gold coin in the top-left corner, the same in both pictures.
        (r, g, b) = Median(first, 38, 36, 58, 56);
        Assert.True(r > 180 && g > 110 && b < 90, $"no coin where the HUD's money counter should be: {(r, g, b)}");
        // The HUD must stay put while the view changes; the small allowance of 4 tolerates slight
        // differences behind or around it.
        Assert.True(MeanDifference(first, second, 30, 30, 66, 66) < 4, "the HUD moved");

        // Where the character stood at the start, the picture changed once it ran up the screen.
        Assert.True(MeanDifference(first, second, 590, 330, 690, 450) > 12, "nothing changed where the character was");
    }

    /// <summary>
    /// Takes the median of each channel separately, so things covering less than half the rectangle
    /// do not sway it, though the resulting colour may belong to no single pixel. The right and
    /// bottom bounds are exclusive. An empty rectangle throws, as there is no middle element to
    /// read.
    /// </summary>
    static (int R, int G, int B) Median(PngImage image, int x0, int y0, int x1, int y1)
    {
        var rs = new List<int>();
        var gs = new List<int>();
        var bs = new List<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                rs.Add(r);
                gs.Add(g);
                bs.Add(b);
            }
        rs.Sort();
        gs.Sort();
        bs.Sort();
        return (rs[rs.Count / 2], gs[gs.Count / 2], bs[bs.Count / 2]);
    }

    /// <summary>
    /// Averages the absolute channel differences over the rectangle, right and bottom bounds
    /// excluded: a pixel differing by 3, 6 and 0 adds 3. An empty rectangle gives NaN, which fails
    /// both a "less than" and a "greater than" check.
    /// </summary>
    static double MeanDifference(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                sum += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3.0;
                n++;
            }
        return sum / n;
    }
}
