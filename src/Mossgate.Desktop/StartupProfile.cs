using System.Runtime;

namespace Mossgate.Desktop;

/// <summary>
/// Has the runtime note which methods a start compiles and, at the next start, compile them ahead on
/// the other cores while the first ones run: most of a cold start is compiling. The notes are a cache:
/// they live apart from the saved progress, a window and a headless run each keep their own, and
/// without a place to keep them the game starts as before.
/// </summary>
public static class StartupProfile
{
    public const string CacheFolderName = "mossgate";

    /// <summary>Starts the notes for this kind of run; call first thing, before the game's own work.</summary>
    public static void Start(bool headless, string profileName = "", Func<string, string?>? getEnv = null)
    {
        var folder = CacheFolder(getEnv ?? Environment.GetEnvironmentVariable);
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(profileName + (headless ? "headless.jitprofile" : "window.jitprofile"));
    }

    /// <summary>$XDG_CACHE_HOME/mossgate when that is an absolute path, else ~/.cache/mossgate (on Windows, the local application data's Mossgate\Cache); null without a home.</summary>
    public static string? CacheFolder(Func<string, string?> getEnv)
    {
        var xdg = getEnv("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, CacheFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Mossgate", "Cache");
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", CacheFolderName);
    }
}
