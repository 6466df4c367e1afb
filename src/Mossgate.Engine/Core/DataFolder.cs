namespace Mossgate.Engine;

/// <summary>Where the player's data (preferences, log) lives.</summary>
public static class DataFolder
{
    public const string AppFolderName = "mossgate";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given; else $XDG_DATA_HOME/mossgate when that is an
    /// absolute path; else ~/.local/share/mossgate (on Windows, the local application data folder).
    /// </summary>
    public static string Resolve(string? overrideDir = null, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Mossgate");
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
