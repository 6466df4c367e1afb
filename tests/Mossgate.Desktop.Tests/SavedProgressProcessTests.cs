using Mossgate.Engine.Storage;

namespace Mossgate.Desktop.Tests;

/// <summary>What happens to the player's saved progress across real game processes.</summary>
public class SavedProgressProcessTests
{
    [Fact]
    public void A_store_file_cut_in_half_is_reported_kept_aside_and_the_game_runs()
    {
        using var dir = new TempFolder();
        var store = FilePreferenceStore.Open(dir.Path);
        store.SetString("Mossgate_SavedStorageData", "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":135}]}");
        store.SetString("savedPlayerPfbName", "Player Explorer");
        Assert.True(store.Flush());
        var path = Path.Combine(dir.Path, "prefs.json");
        var whole = File.ReadAllBytes(path);
        var half = whole[..(whole.Length / 2)];
        File.WriteAllBytes(path, half);

        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], display: false);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var errors = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("prefs.json")).ToList();
        Assert.Single(errors);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(half, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), errors[0]);
    }
}
