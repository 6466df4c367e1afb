/*
 * Plays several runs of the game's state over one data folder, without building a world. Each call
 * to Start stands for a new process: it resets the shared state and opens the folder's store
 * again, so only flushed values reach the next run.
 */
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Resources;

/// <summary>Progress kept in a real data folder, read by a fresh start of the game's state.</summary>
public class RestartTests : SharedStateTests
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "mossgate-restart-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Reset comes first, so that records loaded by the earlier run are not reused with the newly
    /// opened store.
    /// </summary>
    void Start()
    {
        Reset();
        Prefs = FilePreferenceStore.Open(_folder);
        Preferences.Store = Prefs;
    }

    [Fact]
    public void What_one_run_flushed_the_next_run_reads()
    {
        Start();
        var storage = new Storage(Rules.WoodAndStone());
        storage.Open();
        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Wood, 3));
        // One wood sold at 2 adds 2 to the starting 20, which gives the 22 read after the restart.
        EventManager.OnEvent(eEventType.ResourcesSaled, new WorldResources(eResourcesName.Wood, 1) { SalePrice = 2 });
        SaveManager.StorageData.UpdateResourcesValue(storage);
        SaveManager.LevelData.LevelUp();
        Assert.True(Preferences.Flush());

        Start();

        Assert.Equal(22, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        // The wood still in the hands when the first run ended is not carried into the next one.
        Assert.Equal(0, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Wood));
        Assert.Equal(2, SaveManager.LevelData.Level);
    }

    [Fact]
    public void A_record_that_could_not_be_read_is_still_kept_after_the_next_runs()
    {
        Start();
        Preferences.SetString(SaveManager.savedLevelDataName, "{\"_level\":");
        Preferences.Flush();

        Start();
        // The cut-off text cannot be read, so the level falls back to 1 and LevelUp saves 2 over
        // it.
        using (Log.Capture()) SaveManager.LevelData.LevelUp();
        Preferences.Flush();

        Start();
        Assert.Equal(2, SaveManager.LevelData.Level);
        // A third run still finds exactly one copy, so a good record neither removes it nor adds
        // another.
        var kept = Assert.Single(Preferences.Store!.Values.Keys, k => k.StartsWith(SaveManager.savedLevelDataName + PreferenceStore.KeptCopyInfix, StringComparison.Ordinal));
        Assert.Equal("{\"_level\":", Preferences.GetString(kept));
    }
}
