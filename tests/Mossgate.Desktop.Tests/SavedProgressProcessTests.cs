using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Mossgate.Engine.Persistence;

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

    [Fact]
    public void A_new_process_keeps_what_was_built_and_bought_and_asks_only_the_rest_of_a_part_payment()
    {
        using var dir = new TempFolder();
        var store = FilePreferenceStore.Open(dir.Path);
        store.SetString("Mossgate_SavedStorageData", "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":7}]}");
        store.SetString("SuperPCRoom", "{\"_level\":2,\"_currentValue\":0}");
        store.SetString("GeneratorsRoom", "{\"_level\":1,\"_currentValue\":10}");
        store.SetString("Airplane", "{\"_level\":2,\"_currentValue\":0}");
        Assert.True(store.Flush());

        // The game plays itself: with 7 it can afford only the 6 the generator room still lacks of its 16.
        var result = GameProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "1200", "--data-dir", dir.Path], display: false, tools: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var saved = FilePreferenceStore.Open(dir.Path);
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", saved.GetString("SuperPCRoom"));
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", saved.GetString("Airplane"));
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", saved.GetString("GeneratorsRoom"));
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":1}", saved.GetString("Mossgate_SavedStorageData"));
        // Rooms without a record got their first one from this process.
        Assert.Equal("{\"_level\":1,\"_currentValue\":0}", saved.GetString("Kitchen"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Progress_flushed_before_a_kill_survives_and_the_next_process_carries_on_from_it()
    {
        using var dir = new TempFolder();
        var prefs = Path.Combine(dir.Path, "prefs.json");

        // The first game gathers by itself; the moment its store reaches the disk with something gathered, it is killed.
        int flushed;
        using (var first = GameProcess.StartHeadless(dir.Path))
        {
            flushed = PollSavedGoods(prefs, w => w >= 1, first);
            first.Kill();
            first.WaitForExit();
        }
        int afterKill = SavedGoods(prefs) ?? -1;
        Assert.True(afterKill >= flushed, $"the kill lost flushed goods: {flushed} on disk before, {afterKill} after");
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));

        // A second game on the same folder starts with empty hands, so the goods the killed game still counted are
        // not held: what it saves is its own pick-ups, up to one full load of 8, never that on top of the old ones.
        // It plays an hour of game time to its end; every save it makes on the way is read.
        using (var second = GameProcess.StartHeadless(dir.Path, seconds: 3600))
        {
            int most = 0;
            while (!second.HasExited)
            {
                most = Math.Max(most, SavedGoods(prefs) ?? 0);
                Assert.True(most <= 8, $"the second game saved {most} goods");
                Thread.Sleep(10);
            }
            second.WaitForExit();
            Assert.Equal(0, second.ExitCode);
            Assert.Equal(8, Math.Max(most, SavedGoods(prefs) ?? 0));
            Assert.True(SavedGoods(prefs) <= 8, $"the second game saved {SavedGoods(prefs)} goods at quit");
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_touches_nothing_and_a_killed_game_leaves_no_lock()
    {
        using var dir = new TempFolder();
        using (var first = GameProcess.StartHeadless(dir.Path, autoplay: false))
        {
            // The first game has written its start (a record for every room, the first analytics line) and then
            // sits idle, its clock all but stopped.
            WaitFor(() => HoldsEveryRoom(Path.Combine(dir.Path, "prefs.json")) && EndsALine(Path.Combine(dir.Path, "analytics.jsonl")), first);
            var before = Snapshot(dir.Path);

            var second = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], display: false);

            Assert.Equal(1, second.ExitCode);
            var line = Assert.Single(Lines(second.StdErr));
            Assert.Equal($"mossgate: the data folder {dir.Path} is in use by another copy of the game", line);
            Assert.Equal(before, Snapshot(dir.Path));
            Assert.False(first.HasExited, "the first game stopped");

            first.Kill();
            first.WaitForExit();
        }
        // The lock died with the killed game.
        var third = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], display: false);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.StdErr}");
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_the_game_may_not_read_stops_the_start_with_one_line_and_nothing_is_moved_or_reset()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("file modes are Unix's");
        using var dir = new TempFolder();
        var store = FilePreferenceStore.Open(dir.Path);
        store.SetString("Mossgate_SavedStorageData", "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":135}]}");
        Assert.True(store.Flush());
        var prefs = Path.Combine(dir.Path, "prefs.json");
        var bytes = File.ReadAllBytes(prefs);
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        // Root reads every file, so the game runs as nobody then; the folder stays open to it.
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1FF);
        string[] asNobody = [];
        if (Environment.UserName == "root")
        {
            if (GameProcess.FindOnPath("setpriv") is null) Assert.Skip("running as root without setpriv: no user here is refused a file");
            asNobody = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
        }

        // The home is the data folder here, so the start-up notes are sent elsewhere: only the data folder is watched.
        using var cache = new TempFolder();
        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], display: false,
            environment: new Dictionary<string, string?> { ["HOME"] = dir.Path, ["XDG_CACHE_HOME"] = cache.Path }, runAs: asNobody);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(Lines(result.StdErr));
        Assert.StartsWith($"mossgate: cannot read the saved progress {prefs}: ", line);
        Assert.Contains("denied", line);
        Assert.Equal(["mossgate.log", "prefs.json"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(bytes, File.ReadAllBytes(prefs));
        // The log, which the game could write, ends with the same line.
        var logLines = Lines(File.ReadAllText(Path.Combine(dir.Path, "mossgate.log")));
        Assert.EndsWith("error: " + line["mossgate: ".Length..], logLines[^1]);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_as_such()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "saves");
        File.WriteAllText(file, "notes");

        var result = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", file], display: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"mossgate: the data folder {file} is a file, not a folder", Assert.Single(Lines(result.StdErr)));
        Assert.Equal("notes", File.ReadAllText(file));
    }

    [Fact]
    public void On_a_full_disk_the_game_plays_on_says_so_once_keeps_the_last_good_file_and_saves_once_there_is_room()
    {
        using var disk = FaultyDisk.Mount(kibibytes: 256);
        var prefs = Path.Combine(disk.Path, "prefs.json");
        var store = FilePreferenceStore.Open(disk.Path);
        store.SetString("Mossgate_SavedStorageData", "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":20}]}");
        Assert.True(store.Flush());
        File.WriteAllText(Path.Combine(disk.Path, "mossgate.log"), "");
        var good = File.ReadAllBytes(prefs);
        disk.Fill();

        var errors = new ConcurrentQueue<string>();
        // Every try to save writes its new file beside the old one first, and removes it when the write fails.
        using var watcher = new FileSystemWatcher(disk.Path, "prefs.json.tmp");
        int failedTries = 0;
        watcher.Deleted += (_, _) => Interlocked.Increment(ref failedTries);
        watcher.EnableRaisingEvents = true;
        using (var game = GameProcess.StartHeadless(disk.Path, errors))
        {
            WaitFor(() => errors.Any(e => e.Contains("Could not save")), game);
            // Playing on, with the autosave trying again every second.
            int seen = Volatile.Read(ref failedTries);
            WaitFor(() => Volatile.Read(ref failedTries) >= seen + 3, game);
            Assert.Equal(good, File.ReadAllBytes(prefs));

            disk.Free();
            int saved = PollSavedGoods(prefs, g => g >= 1, game);
            Assert.True(saved >= 1);
            game.Kill();
            game.WaitForExit();
        }
        Assert.Single(errors, e => e.Contains("Could not save"));
        Assert.Single(errors, e => e.Contains("could not write the analytics reports"));
        Assert.Equal(["analytics.jsonl", "mossgate.log", "prefs.json"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Full again, a game that cannot save what it gathered at quit says so with its exit code.
        disk.Fill();
        var last = GameProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--data-dir", disk.Path], display: false, tools: true);
        Assert.Equal(1, last.ExitCode);
        Assert.Single(Lines(last.StdErr), e => e.Contains("Could not save"));
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Every entry of the folder with its bytes (files) and last write time.</summary>
    static List<string> Snapshot(string folder) =>
        [.. Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetFileName(p)} {File.GetLastWriteTimeUtc(p):O} {Convert.ToHexString(File.ReadAllBytes(p))}")];

    /// <summary>Whether the store on disk holds a record of every upgradable room; read only, while the game writes it.</summary>
    static bool HoldsEveryRoom(string prefs)
    {
        string text;
        try { text = File.ReadAllText(prefs); }
        catch (IOException) { return false; }
        if (text.Length == 0) return false;
        using var saved = JsonDocument.Parse(text);
        return Enum.GetNames<eUpdatedObjNames>().All(room => saved.RootElement.TryGetProperty(room, out _));
    }

    static bool EndsALine(string path)
    {
        try { return File.ReadAllText(path).EndsWith('\n'); }
        catch (IOException) { return false; }
    }

    static void WaitFor(Func<bool> condition, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) Assert.Fail($"the game ended early with {game.ExitCode}");
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail("the game never got there");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the store on disk holds goods that satisfy <paramref name="enough"/>; returns the amount.</summary>
    static int PollSavedGoods(string prefs, Func<int, bool> enough, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (SavedGoods(prefs) is { } wood && enough(wood)) return wood;
            if (game.HasExited) Assert.Fail($"the game ended early with {game.ExitCode}");
            Thread.Sleep(10);
        }
        Assert.Fail($"the store on disk never got there: it holds {SavedGoods(prefs)} goods");
        return 0;
    }

    /// <summary>Everything but money in the saved storage record on disk, or null while there is none.</summary>
    static int? SavedGoods(string prefs)
    {
        string text;
        try { text = File.ReadAllText(prefs); }
        catch (IOException) { return null; }
        if (text.Length == 0) return null;
        using var outer = JsonDocument.Parse(text); // a torn file would throw here and fail the test
        if (!outer.RootElement.TryGetProperty("Mossgate_SavedStorageData", out var record)) return null;
        using var inner = JsonDocument.Parse(record.GetString()!);
        int goods = 0;
        foreach (var r in inner.RootElement.GetProperty("_worldResourcesList").EnumerateArray())
            if (r.GetProperty("_resourcesName").GetInt32() != 0) goods += r.GetProperty("_amount").GetInt32();
        return goods;
    }
}
