using System.Diagnostics;
using System.Text.Json;
using Mossgate.Engine.Storage;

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
        var result = GameProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "1200", "--data-dir", dir.Path], display: false);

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
        using (var first = StartHeadless(dir.Path))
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
        using (var second = StartHeadless(dir.Path))
        {
            int reached = PollSavedGoods(prefs, w => w == 8, second);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(2))
            {
                Assert.True((SavedGoods(prefs) ?? 0) <= 8, $"the second game saved {SavedGoods(prefs)} goods after holding {reached}");
                Thread.Sleep(10);
            }
            second.Kill();
            second.WaitForExit();
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    static Process StartHeadless(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.ProgramPath, "--headless", "--autoplay", "--seconds", "600", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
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
