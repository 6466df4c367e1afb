using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate;

/// <summary>
/// Starts the island afresh: money, rooms, the airplane, the level counter, the tutorial and the look
/// go back to a first run's, while the player's settings stay. The progress it replaces is kept once,
/// as a copy of the save beside it, so a slip can be undone by putting the copy back.
/// </summary>
public static class NewGame
{
    /// <summary>The kept copy is named this, then the UTC time it was made.</summary>
    public const string KeptCopyPrefix = FilePreferenceStore.FileName + ".before-new-game-";

    const int LoaderScene = 0;

    /// <summary>
    /// Keeps a copy of the save, leaves the game scene for the loader (which opens it again at its
    /// first frame) and removes every stored value but the picture settings and <paramref name="keptKeys"/>.
    /// Returns the kept copy's path, or null when nothing had been saved yet.
    /// </summary>
    /// <exception cref="IOException">The save could not be written or copied; nothing was changed.</exception>
    /// <exception cref="InvalidOperationException">Called inside a frame, where the scene would only change at its end.</exception>
    public static string? Start(World world, FilePreferenceStore store, IEnumerable<string> keptKeys)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        if (world.InFrame) throw new InvalidOperationException("a new game is started between frames");
        var kept = new HashSet<string>(keptKeys, StringComparer.Ordinal);
        kept.UnionWith(SettingsPPSPrefs.Keys);

        // The copy is made before anything changes, so a failure leaves the game as it was.
        var copy = KeepCopy(store);

        // Leaving the scene lets it save what it holds; those values go with the rest below.
        world.Scenes.Load(LoaderScene);
        var keys = new List<string>(store.Values.Keys);
        foreach (var key in keys)
            if (!kept.Contains(key)) store.DeleteKey(key);
        SaveManager.ForgetRecords();
        // A write that fails now is retried by the autosave, as any other.
        store.Flush();
        return copy;
    }

    static string? KeepCopy(FilePreferenceStore store)
    {
        // While a change is under way (a new look being paid for) the file holds the save from before
        // it, whole, and that is the one kept; leaving the scene settles the change.
        if (!store.ChangeUnderWay && !store.Flush()) throw new IOException($"the progress could not be written to {store.FilePath}, so no copy of it could be kept");
        if (!File.Exists(store.FilePath)) return null;
        var copy = Path.Combine(store.Folder, KeptCopyName.Unused(KeptCopyPrefix, name => Path.Exists(Path.Combine(store.Folder, name))));
        try
        {
            File.Copy(store.FilePath, copy, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(copy);
            throw new IOException($"the progress could not be kept as {copy}: {ex.Message}", ex);
        }
        return copy;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
