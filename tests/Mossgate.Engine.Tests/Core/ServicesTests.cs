/*
 * Checks the log's file handling, the seeded random ranges and the order in which the data folder
 * is resolved. The log is static state that tests running at the same time also write to, so each
 * test that opens a file closes it in a finally block, and those that silence standard error put
 * the earlier setting back there. Where a log file's lines are counted, they are first picked out
 * by a fresh GUID. The data folder test passes its environment in as a function and leaves the
 * process's own variables alone.
 */
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Tests.Persistence;

namespace Mossgate.Engine.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_drops_its_lines_without_stopping_the_caller()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("no /dev/full here to stand for a full disk");
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            // Opening /dev/full succeeds and only writing to it fails, so HasFile is true here and
            // the failure comes with the lines logged next.
            Log.OpenFile("/dev/full");
            Assert.True(Log.HasFile);
            // An exception escaping from any of these calls would fail the test; that is the whole
            // check on the lost lines.
            for (int i = 0; i < 3; i++) Log.Error("a line for a full disk");

            // Once the file can be written again, lines arrive.
            using var folder = new TempFolder();
            var path = folder.File("mossgate.log");
            // The second OpenFile takes over from the failing file without a CloseFile between
            // them.
            Log.OpenFile(path);
            Log.Info("written again");
            Log.CloseFile();
            Assert.EndsWith(" written again\n", File.ReadAllText(path));
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStandardError = toStandardError;
        }
    }

    [Fact]
    public void A_log_file_about_to_pass_its_bound_is_kept_as_dot_1_and_the_line_begins_a_new_file_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("mossgate.log");
        string earlier = "2026-01-01T00:00:00.000Z an earlier line\n";
        // The division rounds down, so the file holds only whole lines. Each is 41 bytes, which
        // leaves at most 40 bytes below MaxBytes. The next line is 82 bytes with its time stamp,
        // mark and line end, so it cannot fit.
        var old = string.Concat(Enumerable.Repeat(earlier, (int)(BoundedFile.MaxBytes / earlier.Length)));
        File.WriteAllText(path, old);
        string mark = Guid.NewGuid().ToString("N");
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            Log.OpenFile(path);
            Log.Info($"the line past the bound {mark}");
            Log.Info($"and the next {mark}");
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStandardError = toStandardError;
        }

        // Comparing the whole text shows that no part of the new line reached the old file before
        // it was set aside.
        Assert.Equal(old, File.ReadAllText(path + BoundedFile.PreviousSuffix));
        var lines = File.ReadAllLines(path).Where(l => l.Contains(mark)).ToArray();
        // Finding both lines here shows that the second was appended to the new file and did not
        // set that one aside too.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith($" the line past the bound {mark}", lines[0]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_tried_again_and_taken_up_once_it_can()
    {
        using var folder = new TempFolder();
        var path = folder.File("mossgate.log");
        // A folder standing at the log's path makes opening it as a file fail, for any user.
        Directory.CreateDirectory(path);
        string mark = Guid.NewGuid().ToString("N");
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            Log.OpenFile(path);
            Assert.False(Log.HasFile);
            Log.Info($"while it is a folder {mark}");
            // With the folder gone the path is free. OpenFile is not called again, so it is the
            // Info calls below that must bring the file back.
            Directory.Delete(path);

            // A failed file is tried again about once a second, at the next line after that.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(path) && clock.Elapsed < TimeSpan.FromSeconds(10)) Log.Info($"trying {mark}");
            // The loop also ends after ten seconds, so this tells a file that was taken up from a
            // timeout.
            Assert.True(Log.HasFile, "the log file was never taken up");
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStandardError = toStandardError;
        }
        var lines = File.ReadAllLines(path).Where(l => l.Contains(mark)).ToArray();
        Assert.NotEmpty(lines);
        // A line logged while there is no file is dropped, not kept back and written later.
        Assert.DoesNotContain(lines, l => l.Contains("while it is a folder"));
    }

    [Fact]
    public void The_log_captures_plain_and_error_lines_and_appends_them_to_its_file()
    {
        // Other tests log at the same time; this test's lines are told apart by a mark of their own.
        string mark = Guid.NewGuid().ToString("N");
        string info = $"Level start: 4 ({mark})", error = $"Resources icon not found! ({mark})";
        var path = Path.Combine(Directory.CreateTempSubdirectory("mossgate-log-").FullName, "mossgate.log");
        Log.OpenFile(path);
        try
        {
            // With silent: false the captured lines go on to the file as well, where the end of
            // the test looks for them.
            using (var capture = Log.Capture(silent: false))
            {
                Log.Info(info);
                Log.Error(error);
                // This comparison is exact and not filtered by the mark, so a line from another
                // test in the capture would fail it.
                Assert.Equal([new LogLine(LogLevel.Info, info), new LogLine(LogLevel.Error, error)], capture.Lines);
            }
        }
        finally
        {
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(path).Where(l => l.Contains(mark)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", lines[0]);
        Assert.EndsWith(" " + info, lines[0]);
        Assert.EndsWith(" error: " + error, lines[1]);
    }

    [Fact]
    public void Random_ranges_are_half_open_and_repeat_for_a_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int v = a.Range(0, 3);
            Assert.Equal(v, b.Range(0, 3));
            seen.Add(v);
        }
        // The values are sorted because a HashSet promises no order. A 3 among them would show
        // that the upper end is included.
        Assert.Equal([0, 1, 2], seen.Order());
        // A half-open range from 2 to 2 holds no value, so there is nothing to return and the call
        // must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Range(2, 2));
    }

    /// <summary>
    /// The option is used as it stands, while the XDG folder gets "mossgate" added. A relative or
    /// empty XDG value counts as unset and falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/custom", null, "/home/p", "/custom")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/mossgate")]
    [InlineData(null, "relative", "/home/p", "/home/p/.local/share/mossgate")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/mossgate")]
    public void The_data_folder_follows_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the XDG layout applies to Linux and other Unix systems");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}
