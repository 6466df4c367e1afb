namespace Mossgate.Engine;

/// <summary>
/// Where the game keeps the player's data and its own caches on each desktop system. An XDG variable
/// the user set wins on every system; otherwise each system's own place is used.
/// </summary>
public static class UserFolders
{
    const string UnixName = "mossgate";
    const string ProperName = "Mossgate";

    /// <summary>The layout of the system the game runs on.</summary>
    public static FolderLayout Current =>
        OperatingSystem.IsWindows() ? FolderLayout.Windows : OperatingSystem.IsMacOS() ? FolderLayout.MacOS : FolderLayout.Xdg;

    /// <summary>The data folder: saved progress, settings, the log.</summary>
    public static string Data(FolderLayout layout, Func<string, string?> getEnv)
    {
        if (Rooted(getEnv("XDG_DATA_HOME")) is { } xdg) return Path.Combine(xdg, UnixName);
        return layout switch
        {
            FolderLayout.Windows => Path.Combine(LocalAppData(getEnv), ProperName),
            FolderLayout.MacOS => Path.Combine(Home(getEnv), "Library", "Application Support", ProperName),
            _ => Path.Combine(Home(getEnv), ".local", "share", UnixName),
        };
    }

    /// <summary>The cache folder: what may be deleted at any time; null without a home to put it in.</summary>
    public static string? Cache(FolderLayout layout, Func<string, string?> getEnv)
    {
        if (Rooted(getEnv("XDG_CACHE_HOME")) is { } xdg) return Path.Combine(xdg, UnixName);
        if (layout == FolderLayout.Windows) return Path.Combine(LocalAppData(getEnv), ProperName, "Cache");
        var home = Home(getEnv);
        if (home.Length == 0) return null;
        return layout == FolderLayout.MacOS ? Path.Combine(home, "Library", "Caches", ProperName) : Path.Combine(home, ".cache", UnixName);
    }

    /// <summary>The data folder as the player would write it, for the help.</summary>
    public static string DataDescription(FolderLayout layout) => layout switch
    {
        FolderLayout.Windows => @"%LOCALAPPDATA%\Mossgate",
        FolderLayout.MacOS => "~/Library/Application Support/Mossgate",
        _ => "$XDG_DATA_HOME/mossgate, else ~/.local/share/mossgate",
    };

    /// <summary>The cache folder as the player would write it, for the help.</summary>
    public static string CacheDescription(FolderLayout layout) => layout switch
    {
        FolderLayout.Windows => @"%LOCALAPPDATA%\Mossgate\Cache",
        FolderLayout.MacOS => "~/Library/Caches/Mossgate",
        _ => "$XDG_CACHE_HOME/mossgate, else ~/.cache/mossgate",
    };

    // A relative XDG path is to be ignored, as the XDG rules say.
    static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    static string Home(Func<string, string?> getEnv)
    {
        var home = getEnv("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    static string LocalAppData(Func<string, string?> getEnv)
    {
        var local = getEnv("LOCALAPPDATA");
        return string.IsNullOrEmpty(local) ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : local;
    }
}
