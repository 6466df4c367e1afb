/*
 * Checks where the game keeps its startup notes, that a run writes them there, and that a start
 * survives when it cannot. The folder rule is tested by calling StartupProfile.CacheFolder with a
 * made-up environment. The other tests start the game headless for 30 frames as a separate
 * process, with XDG_CACHE_HOME pointing into a temporary folder, and judge it by its exit code,
 * its files and its error output.
 */
namespace Mossgate.Desktop.Tests;

/// <summary>The notes a start leaves for the next one to compile ahead from.</summary>
public class StartupProfileTests
{
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/mossgate")]
    [InlineData("relative", "/home/p", "/home/p/.cache/mossgate")]
    [InlineData("", "/home/p", "/home/p/.cache/mossgate")]
    [InlineData(null, "/home/p", "/home/p/.cache/mossgate")]
    public void The_notes_live_in_the_cache_folder_after_xdg_then_home(string? xdg, string home, string expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the XDG layout applies to Linux and other Unix systems");
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in as a function, so the rows decide the result and the variables
        // of the test process stay untouched.
        Assert.Equal(expected, StartupProfile.CacheFolder(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_run_leaves_its_notes_in_the_cache_folder_and_none_in_the_data_folder()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var cache = Path.Combine(dir.Path, "cache");

        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data], display: false,
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var notes = new FileInfo(Path.Combine(cache, "mossgate", "headless.jitprofile"));
        Assert.True(notes.Exists && notes.Length > 0, "the run left no notes for the next start");
        // GetFiles throws when the folder is missing, so this line also needs the run to have
        // created its data folder.
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".jitprofile", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_cache_folder_that_can_be_made_the_game_starts_as_before()
    {
        using var dir = new TempFolder();
        // With a plain file at this path, no mossgate folder can be created beneath it, whatever
        // rights the test user has.
        var blocker = Path.Combine(dir.Path, "cache");
        File.WriteAllText(blocker, ""); // a file where the cache folder would go

        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(dir.Path, "data")], display: false,
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = blocker });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        // The exit code alone would miss a start that carries on but complains, so the error
        // output is searched too, in any letter case.
        Assert.DoesNotContain("error", result.StdErr, StringComparison.OrdinalIgnoreCase);
    }
}
