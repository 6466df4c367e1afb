using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>The bot plays the whole game in real processes: from a fresh folder to the airplane, then on from the save.</summary>
public class PlaythroughProcessTests
{
    static readonly string[] s_rooms = ["SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop", "Airplane"];

    static string[] Lines(string text, string containing) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(containing, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Autoplay_from_a_fresh_folder_buys_the_airplane_and_a_second_run_goes_on_from_the_save_buying_nothing_again()
    {
        using var dir = new TempFolder();
        var report = Path.Combine(dir.Path, "balance.csv");

        var first = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--seconds", "3000", "--data-dir", dir.Path, "--report", report],
            display: false, timeout: TimeSpan.FromMinutes(4), tools: true);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StdErr}");
        Assert.Empty(Lines(first.StdErr + first.StdOut, "error:"));
        Assert.Single(Lines(first.StdErr, "Airplane_Bought"));
        var saved = FilePreferenceStore.Open(dir.Path);
        var levels = s_rooms.Select(r => saved.GetString(r)).ToArray();
        // The tutorial ran to its end.
        Assert.Equal(4, saved.GetInt("tutor_ShelterGame", -1));
        // Every game starts as the islander; the wardrobe was paid once for another look.
        var look = saved.GetString(PlayerSpawner.prefsName);
        Assert.NotEqual("Player_Islander", look);
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", levels[^1]);
        Assert.All(levels[..^1], l => Assert.StartsWith("{\"_level\":", l));

        // The report saw the same run: the airplane row, and a chart beside it.
        var rows = File.ReadAllLines(report);
        // Its columns name the rooms as the player reads them, and its first row is the game as it starts.
        Assert.StartsWith("time_s,event,money,Computer room,Generator room,Water room,Kitchen,Wardrobe,Airplane,activity", rows[0]);
        Assert.Equal(["", "20", "1", "1", "1", "1", "1", "1"], rows[1].Split(',')[1..^1]);
        Assert.Single(rows, r => r.Split(',')[1] == "airplane");
        Assert.Equal(Lines(first.StdErr, "Update obj").Length, rows.Count(r => r.Split(',')[1].StartsWith("upgrade ", StringComparison.Ordinal)));
        var png = File.ReadAllBytes(Path.ChangeExtension(report, ".png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);

        var secondReport = Path.Combine(dir.Path, "second.csv");
        var second = GameProcess.Run(["--headless", "--autoplay", "--seed", "4", "--seconds", "120", "--data-dir", dir.Path, "--report", secondReport], display: false, tools: true);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.StdErr}");
        Assert.Empty(Lines(second.StdErr + second.StdOut, "error:"));
        Assert.Empty(Lines(second.StdErr, "Airplane_Bought"));
        // It plays on from the save: the money keeps coming in, so it is not held up anywhere for long.
        var money = File.ReadAllLines(secondReport).Skip(1).Select(r => int.Parse(r.Split(',')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(money[^1] > money[0] + 100, $"money went from {money[0]} to {money[^1]} in the second run");
        // Whatever the first run left to build may be built now, but nothing it built is built again.
        var again = FilePreferenceStore.Open(dir.Path);
        // A second change would have been to another look than the one saved: the wardrobe was not paid again.
        Assert.Equal(look, again.GetString(PlayerSpawner.prefsName));
        for (int i = 0; i < s_rooms.Length; i++)
        {
            int before = Level(levels[i]!), after = Level(again.GetString(s_rooms[i])!);
            Assert.True(after >= before, $"{s_rooms[i]} went back from level {before} to {after}");
            Assert.Equal(after - before, Lines(second.StdErr, $"Update obj {s_rooms[i]} level:").Length);
        }
    }

    [Fact]
    public void Restarted_just_short_of_the_airplane_autoplay_finds_its_way_again_and_buys_it()
    {
        using var dir = new TempFolder();
        // Stopped with the money nearly there; the restart drops the boxes carried and lying about.
        var first = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--seconds", "1885", "--data-dir", dir.Path],
            display: false, timeout: TimeSpan.FromMinutes(4), tools: true);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StdErr}");
        Assert.Empty(Lines(first.StdErr, "Airplane_Bought"));

        // From here the bot once walked into the edge of a wall with full hands and stayed there.
        var second = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--seconds", "150", "--data-dir", dir.Path], display: false, tools: true);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.StdErr}");
        Assert.Empty(Lines(second.StdErr + second.StdOut, "error:"));
        Assert.Single(Lines(second.StdErr, "Airplane_Bought"));
    }

    static int Level(string record)
    {
        const string key = "\"_level\":";
        int at = record.IndexOf(key, StringComparison.Ordinal) + key.Length;
        int end = at;
        while (end < record.Length && char.IsDigit(record[end])) end++;
        return int.Parse(record[at..end], System.Globalization.CultureInfo.InvariantCulture);
    }
}
