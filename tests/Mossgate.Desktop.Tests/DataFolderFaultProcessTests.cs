/*
 * Spoils a data folder, log, report path or save in some way, runs the real game on it as a child
 * process, and checks the exit code, standard error and what is left on disk. Each test prepares
 * its files before the start and reads them back after the process has ended. Saves are written
 * and read through FilePreferenceStore, the game's own store. Where the user's rights matter, root
 * gets another set-up, since file modes do not stop it, and a test is skipped where that set-up is
 * not available.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>Data folders the game may not write, start-ups it cannot make, and files that would grow without end, in real game processes.</summary>
[UnsupportedOSPlatform("windows")]
public class DataFolderFaultProcessTests
{
    const string SavedMoney = "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":135}]}";

    // What the system or the runtime would have said in place of the game's own words.
    static readonly string[] s_rawTexts = ["errno", "Exception", "Access to the path", "Could not find", "Read-only file system :", "   at "];

    [Fact]
    public void A_data_folder_that_cannot_be_written_plays_on_says_once_that_progress_cannot_be_saved_keeps_the_save_and_exits_1()
    {
        using var folder = new ReadOnlyFolder();
        var store = FilePreferenceStore.Open(folder.Source);
        store.SetString("Mossgate_SavedStorageData", SavedMoney);
        // The save must be on disk before Seal, as nothing can be written afterwards. These bytes
        // are what the last assertion compares with.
        Assert.True(store.Flush());
        var saved = File.ReadAllBytes(Path.Combine(folder.Source, "prefs.json"));
        folder.Seal();

        // Sixty times the clock: a day and a night in 9 s, so 30 s of play pass several dawns and dusks.
        var result = GameProcess.Run(["--headless", "--clock-speed", "60", "--seconds", "30", "--data-dir", folder.Path], display: false);

        string how = $"({folder.How}) exit {result.ExitCode}: {result.StdErr}";
        Assert.True(result.ExitCode == 1, how);
        var lines = Lines(result.StdErr);
        // Exactly one such line passes: none would hide the failure from the player, and a second
        // would mean it is repeated at later saves.
        Assert.Single(lines, l => l.StartsWith("error: Could not save preferences to " + Path.Combine(folder.Path, "prefs.json")));
        // The game played on to the end: it saw the levels of every dawn and dusk it reached.
        Assert.Contains("Level start: 7", lines);
        AssertPlainWords(result.StdErr);
        // Read through the path the game was given, so this shows that the failed saves neither
        // emptied nor replaced the file.
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(folder.Path, "prefs.json")));
    }

    /// <summary>
    /// The first value is compared by its text in the test; any other takes the immutable file.
    /// </summary>
    public static TheoryData<string> UnwritableLogs => ["a folder", "an immutable file"];

    [Theory]
    [MemberData(nameof(UnwritableLogs))]
    public void A_log_file_that_cannot_be_written_leaves_the_game_playing_and_saving_with_its_lines_on_standard_error(string kind)
    {
        using var dir = new TempFolder();
        var log = Path.Combine(dir.Path, "mossgate.log");
        string reason;
        // Declared after dir, so it is disposed first and the file can be deleted again when the
        // folder goes. For the folder case it is null, which using accepts.
        using var immutable = kind == "a folder" ? null : new ImmutableFile(log);
        if (immutable is null)
        {
            Directory.CreateDirectory(log);
            reason = "it is a folder, not a file";
        }
        else
        {
            reason = "permission denied";
        }

        var result = GameProcess.Run(["--headless", "--clock-speed", "60", "--seconds", "10", "--data-dir", dir.Path], display: false);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var lines = Lines(result.StdErr);
        // The whole line is compared, and Single also demands that it is said once, not for each
        // line that fails to reach the log.
        Assert.Equal($"error: could not write to the log file {log} ({reason}); its lines go to standard error until it can be written", Assert.Single(lines, l => l.Contains("log file")));
        Assert.Contains("Level start: 3", lines);
        AssertPlainWords(result.StdErr);
        // The log lies in the same data folder, so a save found here shows that only the log was
        // given up.
        Assert.Contains("_amount", FilePreferenceStore.Open(dir.Path).GetString("Mossgate_SavedStorageData"));
    }

    [Fact]
    public void A_data_folder_under_a_file_a_folder_for_the_report_and_a_folder_the_player_may_not_open_each_stop_the_start_in_one_plain_line()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "notes");
        File.WriteAllText(file, "mine");

        var underFile = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(file, "saves")], display: false);
        // Assert.Single takes the whole of standard error, so any second line, such as a stack
        // trace, fails the test along with a wrong exit code.
        Assert.Equal((1, $"mossgate: the data folder {Path.Combine(file, "saves")} cannot be made: {file} is a file, not a folder"),
            (underFile.ExitCode, Assert.Single(Lines(underFile.StdErr))));
        Assert.Equal("mine", File.ReadAllText(file));

        var report = Path.Combine(dir.Path, "report");
        Directory.CreateDirectory(report);
        var toFolder = GameProcess.Run(["--headless", "--frames", "5", "--report", report, "--data-dir", Path.Combine(dir.Path, "data")], display: false, tools: true);
        Assert.Equal(1, toFolder.ExitCode);
        // Only the last line is compared, so other lines may come before it; the check after it
        // covers their wording.
        Assert.Equal($"mossgate: the report {report} cannot be written: it is a folder, not a file", Lines(toFolder.StdErr)[^1]);
        AssertPlainWords(toFolder.StdErr);

        // Root opens every folder, so the game runs as nobody for the last one.
        var closed = Path.Combine(dir.Path, "closed");
        Directory.CreateDirectory(closed);
        File.SetUnixFileMode(closed, UnixFileMode.None);
        // 0x1FF is octal 777, read, write and enter for everyone. The other user can then reach
        // the closed folder, and the refusal comes from that folder and not from its parent.
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1FF);
        string[]? asNobody = null;
        if (Environment.UserName == "root")
        {
            if (GameProcess.FindOnPath("setpriv") is null) Assert.Skip("running as root without setpriv: no user here is refused a folder");
            // Clearing the groups matters too: root's supplementary groups would otherwise stay
            // with the process.
            asNobody = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
        }
        // The other user may not be able to write to root's home, so home and cache point to a
        // folder open to everyone. Then only the data folder can stop the start.
        using var home = new TempFolder();
        File.SetUnixFileMode(home.Path, (UnixFileMode)0x1FF);
        var refused = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", closed], display: false,
            environment: new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_CACHE_HOME"] = home.Path }, runAs: asNobody);
        // When not root, asNobody is null and the game runs as the present user, whom mode None
        // already keeps out.
        Assert.Equal((1, $"mossgate: the data folder {closed} cannot be opened: permission denied"), (refused.ExitCode, Assert.Single(Lines(refused.StdErr))));
    }

    [Fact]
    public void A_save_that_is_a_link_to_a_folder_is_moved_aside_as_the_link_and_the_game_saves_afresh()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "elsewhere");
        Directory.CreateDirectory(target);
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, "prefs.json"), target);

        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data], display: false);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var line = Assert.Single(Lines(result.StdErr), l => l.Contains("prefs.json"));
        Assert.Contains("(it is not a regular file); moved it aside as prefs.json.corrupt-", line);
        var aside = Assert.Single(Directory.GetFileSystemEntries(data, "prefs.json.corrupt-*"));
        // LinkTarget is read from the entry itself, so this proves that the link was renamed and
        // still points to the same folder, which must itself stay in place.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.True(Directory.Exists(target));
        Assert.Contains("_amount", FilePreferenceStore.Open(data).GetString("Mossgate_SavedStorageData"));
    }

    [Fact]
    public void A_long_run_at_ten_thousand_times_the_clock_keeps_the_log_and_the_reports_under_their_bound_with_every_line_whole()
    {
        using var dir = new TempFolder();
        var log = Path.Combine(dir.Path, "mossgate.log");
        var reports = Path.Combine(dir.Path, "analytics.jsonl");
        // Both files start a little short of their bound, as after a long game, so that this run takes them past it.
        const long start = BoundedFile.MaxBytes - 64 * 1024;
        // Only whole lines are written, so a broken line found after the run comes from the game.
        Fill(log, "2026-01-01T00:00:00.000Z an earlier game's line\n", start);
        Fill(reports, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"level\":0,\"event\":\"GetLevel\",\"value\":null}\n", start);

        // Some forty levels a game second: 75,000 levels' lines and reports in all.
        var result = GameProcess.Run(["--headless", "--clock-speed", "10000", "--seconds", "2000", "--data-dir", dir.Path], display: false, timeout: TimeSpan.FromMinutes(4));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr[..Math.Min(2000, result.StdErr.Length)]}");
        // Length throws for a file that does not exist, so the loop also proves that both files
        // went past the bound and left a previous one.
        foreach (var file in new[] { log, reports, log + BoundedFile.PreviousSuffix, reports + BoundedFile.PreviousSuffix })
        {
            long size = new FileInfo(file).Length;
            Assert.True(size <= BoundedFile.MaxBytes, $"{Path.GetFileName(file)} is {size} bytes");
            Assert.EndsWith("\n", File.ReadAllText(file));
        }
        // The log's level lines run on without a gap from the file kept to the new one, up to the last level.
        var levels = File.ReadLines(log + BoundedFile.PreviousSuffix).Concat(File.ReadLines(log))
            .Where(l => l.Contains(" Level start: ")).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();
        // Guards the loop below, which would pass on an empty or very short list.
        Assert.True(levels.Count > 1000, $"{levels.Count} level lines kept");
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i] == levels[i - 1] + 1, $"level {levels[i - 1]} is followed by {levels[i]}");
        // The preference holds JSON as a string, so it is parsed a second time here. Its level
        // must be the last one logged, which shows that the end of the log was not lost.
        int last = JsonDocument.Parse(FilePreferenceStore.Open(dir.Path).GetString("Mossgate_savedLevelData")).RootElement.GetProperty("_level").GetInt32();
        Assert.Equal(last, levels[^1]);
        // Every report is one whole JSON object: the reports went past the bound more than once.
        Assert.DoesNotContain("earlier game", File.ReadAllText(reports + BoundedFile.PreviousSuffix));
        // Parse throws on a line cut short, so a report split between the two files fails here.
        foreach (var line in File.ReadLines(reports + BoundedFile.PreviousSuffix).Concat(File.ReadLines(reports)))
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }

    /// <summary>
    /// Repeats the line while it still fits, so the file ends at or just under the size asked for.
    /// With a line of 48 characters and 100 bytes it writes two, 96 bytes, and stops because a
    /// third would make 144. Characters are counted as bytes, which holds only for ASCII text.
    /// </summary>
    static void Fill(string path, string line, long bytes)
    {
        using var file = new StreamWriter(path);
        for (long n = 0; n + line.Length <= bytes; n += line.Length) file.Write(line);
    }

    /// <summary>
    /// Takes the raw text and not the result of Lines, whose trimming would remove the leading
    /// spaces that mark a stack trace line.
    /// </summary>
    static void AssertPlainWords(string stderr)
    {
        foreach (var raw in s_rawTexts) Assert.DoesNotContain(raw, stderr);
    }

    /// <summary>
    /// Blank lines are dropped, so Assert.Single counts only lines that say something, and empty
    /// output gives an empty array.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>An empty file made immutable, which not even root may write; a skip where that cannot be done.</summary>
    sealed class ImmutableFile : IDisposable
    {
        readonly string _path;

        public ImmutableFile(string path)
        {
            _path = path;
            File.WriteAllText(path, "");
            // For an ordinary user a read-only mode is enough to refuse the write. Root passes
            // over file modes, so it needs the immutable flag.
            if (Environment.UserName != "root")
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead);
                return;
            }
            // Chattr runs only if the program was found. Skip throws, so the test ends here and is
            // not counted as failed.
            if (GameProcess.FindOnPath("chattr") is null || !Chattr("+i")) Assert.Skip("this file system cannot make a file immutable (chattr +i)");
        }

        bool Chattr(string flag) => FaultyDisk.Run("chattr", flag, _path).Code == 0;

        public void Dispose()
        {
            // Root cannot delete an immutable file either, so the flag must go before the folder
            // is removed. The read-only file needs nothing, as deleting depends on the folder's
            // rights.
            if (Environment.UserName == "root") Chattr("-i");
        }
    }
}
