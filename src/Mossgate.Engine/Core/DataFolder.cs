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
        return UserFolders.Data(layout ?? UserFolders.Current, getEnv ?? Environment.GetEnvironmentVariable);
    }
}
