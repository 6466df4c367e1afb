using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Menus;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

public class SoundSettingsWindowTests
{
    [Fact]
    public void M_mutes_the_pause_overlays_slider_sets_the_volume_and_both_are_kept_for_the_next_start()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        session.Press("m").Wait(0.3).Press("Escape").Wait(0.5);
        // The knob stands at 80 % of the track; drag it to a quarter.
        var (left, width, trackY) = PauseOverlay.VolumeTrack(1280, 720);
        int y = (int)trackY, at80 = (int)(left + width * 0.8f), quarter = (int)(left + width * 0.25f);
        session.Drag(at80, y, quarter, y).Wait(0.3);
        var paused = session.Shot();
        var result = session.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var store = FilePreferenceStore.Open(dir.Path);
        Assert.Equal(1, store.GetInt(SoundSettings.MutedKey));
        Assert.InRange(store.GetInt(SoundSettings.VolumeKey, -1), 23, 27);

        // Muted, the filled part of the track is grey rather than gold.
        AssertGreyTrack(PngImage.Load(paused), (int)(left + width * 0.12f), y, "after M");

        // The next start comes up muted, with the knob where it was left.
        var next = new WindowSession(dir.Path);
        next.Press("Escape").Wait(0.5);
        var again = next.Shot();
        result = next.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var picture = PngImage.Load(again);
        AssertGreyTrack(picture, (int)(left + width * 0.12f), y, "at the next start");
        static bool Knob((int R, int G, int B) c) => c.R > 230 && c.G > 225 && c.B > 205;
        Assert.True(Knob(picture[quarter, y]), $"no knob at a quarter of the track: {picture[quarter, y]}");
        Assert.False(Knob(picture[at80, y]), "the knob is back at the default volume");
    }

    static void AssertGreyTrack(PngImage picture, int x, int y, string when)
    {
        var (r, g, b) = picture[x, y];
        Assert.True(Math.Abs(r - g) < 30 && Math.Abs(g - b) < 30 && r > 120, $"the track is not greyed while muted {when}: {(r, g, b)}");
    }
}
