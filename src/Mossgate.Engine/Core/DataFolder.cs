namespace Mossgate.Engine;

/// <summary>Where the player's data (preferences, log) lives.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given; else $XDG_DATA_HOME/mossgate when that is an
    /// absolute path; else the system's own place (<see cref="UserFolders.Data"/>).
    /// </summary>
    public static string Resolve(string? overrideDir = null, Func<string, string?>? getEnv = null, FolderLayout? layout = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var system = layout ?? UserFolders.Current;
        getEnv ??= Environment.GetEnvironmentVariable;
        var folder = UserFolders.Data(system, getEnv);
        // Games on a Mac once saved where Linux does; until the Mac's own folder exists, a save left
        // there is played on rather than silently replaced by a fresh island.
        if (system == FolderLayout.MacOS && !Directory.Exists(folder))
        {
            var earlier = UserFolders.Data(FolderLayout.Xdg, getEnv);
            if (File.Exists(Path.Combine(earlier, Persistence.FilePreferenceStore.FileName))) return earlier;
        }
        return folder;
    }
}
