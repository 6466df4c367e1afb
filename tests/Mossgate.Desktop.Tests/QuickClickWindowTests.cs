using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Menus;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>Clicks whose press and release come within one frame, as a touchpad's taps do, in a real window.</summary>
public class QuickClickWindowTests
{
    [Fact]
    public void Quick_clicks_move_a_picture_slider_work_the_sound_switch_and_the_volume_slider_and_resume()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var before = session.Press("F2").Wait(0.5).Shot();
        // The exposure slider's knob stands in its middle at x 1070; a click left of it takes it there.
        var moved = session.Click(1010, 166).Wait(0.4).Shot();
        session.Press("F2").Wait(0.3).Press("Escape").Wait(0.5);
        // The sound switch, then a quarter of the volume's track, then Resume.
        var sound = PauseOverlay.ItemRect(PauseOverlay.Item.Sound, 1280, 720);
        var resume = PauseOverlay.ItemRect(PauseOverlay.Item.Resume, 1280, 720);
        var (left, width, trackY) = PauseOverlay.VolumeTrack(1280, 720);
        session.Click((int)(sound.X + sound.Width / 2), (int)(sound.Y + sound.Height / 2)).Wait(0.3).Click((int)(left + width * 0.25f), (int)trackY).Wait(0.3);
        var paused = session.Shot();
        var resumed = session.Click((int)(resume.X + resume.Width / 2), (int)(resume.Y + resume.Height / 2)).Wait(0.5).Shot();
        (int X, int Y) resumeFace = ((int)(resume.X + 24f), (int)(resume.Y + resume.Height / 2));
        var result = session.Run(["--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        static bool Knob((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B > 220;
        Assert.True(Knob(PngImage.Load(before)[1070, 166]), "no exposure knob in the middle before the click");
        Assert.False(Knob(PngImage.Load(moved)[1070, 166]), "the exposure knob did not leave the middle at a quick click");
        Assert.True(Knob(PngImage.Load(moved)[1010, 166]), "the exposure knob is not where the quick click landed");

        var store = FilePreferenceStore.Open(dir.Path);
        Assert.Equal(1, store.GetInt(SoundSettings.MutedKey));
        Assert.InRange(store.GetInt(SoundSettings.VolumeKey, -1), 23, 27);
        // Paused, the Resume button is up (cream, left of its word); resumed, the island shows there.
        static bool Cream((int R, int G, int B) c) => c.R > 230 && c.G > 225 && c.B > 205;
        Assert.True(Cream(PngImage.Load(paused)[resumeFace.X, resumeFace.Y]), "no Resume button on the pause overlay");
        Assert.False(Cream(PngImage.Load(resumed)[resumeFace.X, resumeFace.Y]), "the quick click on Resume did not resume");
    }
}
