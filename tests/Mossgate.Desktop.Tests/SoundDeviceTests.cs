namespace Mossgate.Desktop.Tests;

/// <summary>The game with a sound device: a stand-in one that takes the sound and throws it away.</summary>
public class SoundDeviceTests
{
    const string DeviceConfig = """
        pcm.!default {
          type file
          slave.pcm "null"
          file "/dev/null"
          format "raw"
        }
        """;

    [Fact]
    public void With_a_sound_device_the_game_runs_with_sound_on_through_autoplay_and_quits_cleanly()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the stand-in sound device is made with the Linux sound library");
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            if (GameProcess.InCi) Assert.Fail("the Linux sound library is not installed; the CI script installs it with apt-get");
            Assert.Skip("the Linux sound library is not installed");
        }
        using var dir = new TempFolder();
        // The sound library reads its devices from the home folder's .asoundrc.
        var home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), DeviceConfig);
        var shot = Path.Combine(dir.Path, "shot.png");

        // Autoplay chops and carries, so the cues and the background loop are played, not only loaded.
        var result = GameProcess.Run(["--autoplay", "--frames", "420", "--screenshot", shot, "--data-dir", dir.Path], display: true,
            environment: new Dictionary<string, string?> { ["HOME"] = home }, tools: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains("sound: on", result.StdErr);
        Assert.DoesNotContain("no audio device", result.StdErr);
        Assert.DoesNotContain("error:", result.StdErr);
        Assert.True(PngImage.Load(shot).CountColours() >= 8, "the window drew no real picture while the sound played");
    }
}
