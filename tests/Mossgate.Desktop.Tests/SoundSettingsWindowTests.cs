/*
 * Plays the game twice in a real window over one data folder, to show that mute and volume are
 * applied at once and survive a restart. Calls on a WindowSession just record steps; Run then
 * starts the game and plays them, so the pictures named by Shot can be read after Run and not
 * before. Between the two runs the test opens the preference file itself and checks the stored
 * values.
 */
using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Menus;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

public class SoundSettingsWindowTests
{
    static readonly (int, int, int) s_goldLow = (230, 190, 50), s_goldHigh = (255, 235, 140);

    [Fact]
    public void M_mutes_the_pause_overlays_slider_sets_the_volume_and_both_are_kept_for_the_next_start()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var (left, width, trackY) = PauseOverlay.VolumeTrack(1280, 720);
        int y = (int)trackY, at80 = (int)(left + width * 0.8f), quarter = (int)(left + width * 0.25f);
        var resume = PauseOverlay.ItemRect(PauseOverlay.Item.Resume, 1280, 720);
        (int X, int Y) resumeFace = ((int)(resume.X + 24f), (int)(resume.Y + resume.Height / 2));
        // M goes first, so the pause screen opens with the sound already muted.
        session.Press("m").Press("Escape");
        session.WaitForColour(resumeFace.X, resumeFace.Y, s_goldLow, s_goldHigh, "the pause screen, Resume in focus");
        // The knob stands at 80 % of the track; drag it to a quarter, where it stays in focus under the pointer.
        session.Drag(at80, y, quarter, y);
        session.WaitForColour(quarter, y, s_goldLow, s_goldHigh, "the knob at a quarter of the track");
        var paused = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var store = FilePreferenceStore.Open(dir.Path);
        Assert.Equal(1, store.GetInt(SoundSettings.MutedKey));
        // A quarter is 25; the two points either side allow for whole-pixel mouse positions. The
        // fallback of -1 lies outside the range, so a missing key fails too.
        Assert.InRange(store.GetInt(SoundSettings.VolumeKey, -1), 23, 27);

        // Muted, the filled part of the track is grey rather than gold.
        AssertGreyTrack(PngImage.Load(paused), (int)(left + width * 0.12f), y, "after M");

        // The next start comes up muted, with the knob where it was left.
        var next = new WindowSession(dir.Path);
        next.Press("Escape");
        next.WaitForColour(resumeFace.X, resumeFace.Y, s_goldLow, s_goldHigh, "the pause screen, Resume in focus");
        var again = next.Shot();
        result = next.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var picture = PngImage.Load(again);
        AssertGreyTrack(picture, (int)(left + width * 0.12f), y, "at the next start");
        // Resume holds the focus here, so the knob is sought in near-white, not gold: the focus
        // gold's blue ends at 140, well under 205.
        static bool Knob((int R, int G, int B) c) => c.R > 230 && c.G > 225 && c.B > 205;
        Assert.True(Knob(picture[quarter, y]), $"no knob at a quarter of the track: {picture[quarter, y]}");
        Assert.False(Knob(picture[at80, y]), "the knob is back at the default volume");
    }

    static void AssertGreyTrack(PngImage picture, int x, int y, string when)
    {
        var (r, g, b) = picture[x, y];
        // Gold such as (230, 190, 50) fails, its channels being 40 and 140 apart; the floor on red
        // rules out a dark background.
        Assert.True(Math.Abs(r - g) < 30 && Math.Abs(g - b) < 30 && r > 120, $"the track is not greyed while muted {when}: {(r, g, b)}");
    }
}
