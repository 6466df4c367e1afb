/*
 * Checks where data and cache go for each FolderLayout, and what takes precedence over those
 * places. The layout and the environment are passed in as arguments, so the rules of all three
 * systems run on whichever one hosts the tests. UserFolders gives the plain places;
 * DataFolder.Resolve puts the option ahead of them and, on a Mac, looks at the disk for an earlier
 * save.
 */
namespace Mossgate.Engine.Tests.Core;

/// <summary>The data and cache folders on each desktop system.</summary>
public class UserFoldersTests
{
    const string Home = "/home/p";
    const string Local = @"C:\Users\p\AppData\Local";

    /// <summary>
    /// Relative and empty XDG values give the same places as unset ones. On Windows the cache lies
    /// inside the data folder, so there the data folder can hold more than saves.
    /// </summary>
    [Theory]
    [InlineData(FolderLayout.Xdg, null, null, ".local|share|mossgate", ".cache|mossgate")]
    [InlineData(FolderLayout.MacOS, null, null, "Library|Application Support|Mossgate", "Library|Caches|Mossgate")]
    [InlineData(FolderLayout.Windows, null, null, "@Mossgate", "@Mossgate|Cache")]
    [InlineData(FolderLayout.MacOS, "relative", "relative", "Library|Application Support|Mossgate", "Library|Caches|Mossgate")]
    [InlineData(FolderLayout.Xdg, "", "", ".local|share|mossgate", ".cache|mossgate")]
    public void Each_system_keeps_data_and_cache_in_its_own_place(FolderLayout layout, string? xdgData, string? xdgCache, string data, string cache)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["LOCALAPPDATA"] = Local, ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };
        Assert.Equal(Expected(data), UserFolders.Data(layout, k => env.GetValueOrDefault(k)));
        Assert.Equal(Expected(cache), UserFolders.Cache(layout, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Under an XDG folder the last part is the lower-case "mossgate" on every system, even where
    /// the system's own place uses "Mossgate".
    /// </summary>
    [Theory]
    [InlineData(FolderLayout.Xdg)]
    [InlineData(FolderLayout.MacOS)]
    [InlineData(FolderLayout.Windows)]
    public void A_set_xdg_folder_wins_on_every_system(FolderLayout layout)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["LOCALAPPDATA"] = Local, ["XDG_DATA_HOME"] = "/xdg/data", ["XDG_CACHE_HOME"] = "/xdg/cache" };
        Assert.Equal(Path.Combine("/xdg/data", "mossgate"), UserFolders.Data(layout, k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.Combine("/xdg/cache", "mossgate"), UserFolders.Cache(layout, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// The lookup answers "/xdg" for every variable, so the option wins even over a set XDG folder.
    /// A relative option is resolved against the current directory, unlike a relative XDG value,
    /// which is ignored.
    /// </summary>
    [Fact]
    public void The_option_wins_over_every_system_place() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => "/xdg", FolderLayout.MacOS));

    /// <summary>
    /// The Linux place is used only when a save is there and the Mac folder is not. With both
    /// present the Mac folder wins, and with neither it is the default.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Library|Application Support|Mossgate")]
    [InlineData(true, false, ".local|share|mossgate")]
    [InlineData(true, true, "Library|Application Support|Mossgate")]
    public void A_mac_plays_on_a_save_left_in_the_linux_place_until_its_own_folder_exists(bool earlierSave, bool macFolder, string expected)
    {
        // Resolve has to find real folders here, so the home is a temporary one on disk and not
        // the Home constant.
        var home = Directory.CreateTempSubdirectory("mossgate-home-").FullName;
        try
        {
            if (earlierSave)
            {
                Directory.CreateDirectory(Path.Combine(home, ".local", "share", "mossgate"));
                File.WriteAllText(Path.Combine(home, ".local", "share", "mossgate", "prefs.json"), "{}");
            }
            if (macFolder) Directory.CreateDirectory(Path.Combine(home, "Library", "Application Support", "Mossgate"));
            var env = new Dictionary<string, string?> { ["HOME"] = home };
            // Only HOME is set, so no XDG folder can decide the result.
            Assert.Equal(Path.Combine([home, .. expected.Split('|')]), DataFolder.Resolve(null, k => env.GetValueOrDefault(k), FolderLayout.MacOS));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // "a|b" under the home; "@a|b" under the local application data folder.
    static string Expected(string parts) => parts.StartsWith('@')
        ? Path.Combine([Local, .. parts[1..].Split('|')])
        : Path.Combine([Home, .. parts.Split('|')]);
}
