using System.Runtime;
using Mossgate.Engine;

namespace Mossgate.Desktop;

/// <summary>
/// Has the runtime note which methods a start compiles and, at the next start, compile them ahead on
/// the other cores while the first ones run: most of a cold start is compiling. The notes are a cache:
/// they live apart from the saved progress, a window and a headless run each keep their own, and
/// without a place to keep them the game starts as before.
/// </summary>
public static class StartupProfile
{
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

    /// <summary>The cache folder of the system the game runs on (<see cref="UserFolders.Cache"/>); null without a home.</summary>
    public static string? CacheFolder(Func<string, string?> getEnv, FolderLayout? layout = null) =>
        UserFolders.Cache(layout ?? UserFolders.Current, getEnv);
}
