/*
 * Checks FilePreferenceStore against a real folder: what reaches the disk, when, and what remains
 * after a failed write or an unusable file. The usual path is to open a store, set values and
 * flush, then open a second store on the same folder, which shows what the disk holds rather than
 * what the first store remembers. Failures come from the BeforeReplace hook, from a folder
 * blocking the temporary file's name, or from bad content put in place beforehand, and Log.Capture
 * lets the tests count the reports.
 */
using System.Text;
using System.Text.RegularExpressions;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder
    /// and the exact checks of its names hold.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsFile => _folder.File(FilePreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_reopen_of_the_folder_each_as_its_own_kind()
    {
        var store = FilePreferenceStore.Open(_folder.Path);
        store.SetString("name", "{\"_level\":1}\n\"quoted\"");
        store.SetInt("step", -3);
        // A whole number stored as a float must come back as a float, so a later check reads it as
        // an int and expects the default 7, not 2.
        store.SetFloat("whole", 2f);
        store.SetFloat("exposure", -0.8f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.Flush());

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal([FilePreferenceStore.FileName], _folder.Names());
        var reopened = FilePreferenceStore.Open(_folder.Path);
        Assert.Equal("{\"_level\":1}\n\"quoted\"", reopened.GetString("name"));
        Assert.Equal(-3, reopened.GetInt("step"));
        Assert.Equal(2f, reopened.GetFloat("whole"));
        Assert.Equal(-0.8f, reopened.GetFloat("exposure"));
        Assert.False(reopened.HasKey("gone"));
        // A key read as another kind than it holds gives the default.
        Assert.Equal(7, reopened.GetInt("whole", 7));
        Assert.Equal("none", reopened.GetString("step", "none"));
        Assert.Equal(0f, reopened.GetFloat("step"));
        Assert.Equal(4, reopened.Values.Count);
    }

    [Fact]
    public void The_writes_of_a_change_reach_the_file_together_at_its_end_and_never_before()
    {
        var store = FilePreferenceStore.Open(_folder.Path);
        store.SetInt("money", 100);
        Assert.True(store.Flush());
        int writes = 0;
        // Set only after the first flush, so the counter covers just the replacements of the file
        // from here on.
        store.BeforeReplace = () => writes++;

        store.BeginChange();
        store.SetInt("room", 40);
        Assert.False(store.Flush()); // asked for in the middle, as a room's own save does
        // A change inside a change: the inner EndChange closes only the inner one, so the store
        // still holds everything back.
        store.BeginChange();
        store.SetInt("money", 60);
        store.EndChange();
        Assert.True(store.ChangeUnderWay);
        Assert.Equal(0, writes);
        Assert.Equal(100, FilePreferenceStore.Open(_folder.Path).GetInt("money"));
        Assert.False(FilePreferenceStore.Open(_folder.Path).HasKey("room"));

        // The outermost end writes by itself, with no Flush after it, and a single replacement
        // carries both room 40 and money 60.
        store.EndChange();

        Assert.Equal(1, writes);
        Assert.False(store.ChangeUnderWay);
        Assert.False(store.HasUnsavedChanges);
        var back = FilePreferenceStore.Open(_folder.Path);
        Assert.Equal((60, 40), (back.GetInt("money"), back.GetInt("room")));
        Assert.Throws<InvalidOperationException>(store.EndChange);
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_whole_and_the_next_start_reads_it()
    {
        var store = FilePreferenceStore.Open(_folder.Path);
        store.SetInt("money", 20);
        store.Flush();
        var oldBytes = File.ReadAllBytes(PrefsFile);

        store.SetInt("money", 999);
        // The hook runs after the temporary file is written and before it takes the old file's
        // place, so throwing here stops the save between the two steps.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.Flush());

        Assert.Equal(oldBytes, File.ReadAllBytes(PrefsFile));
        Assert.Contains("999", File.ReadAllText(_folder.File(FilePreferenceStore.TempFileName)));
        // Opening does not take up the leftover temporary file but removes it: money is 20 from
        // the old file, not 999, and only the preference file remains.
        var next = FilePreferenceStore.Open(_folder.Path);
        Assert.Equal(20, next.GetInt("money"));
        Assert.Equal([FilePreferenceStore.FileName], _folder.Names());
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_reports_once_and_keeps_the_changes_for_the_next_try()
    {
        var store = FilePreferenceStore.Open(_folder.Path);
        store.SetInt("money", 20);
        store.Flush();
        var oldBytes = File.ReadAllBytes(PrefsFile);
        Directory.CreateDirectory(_folder.File(FilePreferenceStore.TempFileName)); // the temporary file cannot be created
        store.SetInt("money", 35);

        using (var log = Log.Capture())
        {
            // Both tries fail for the same reason but just one is reported, so a lasting fault
            // does not fill the log.
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.Single(log.Errors);
            Assert.Contains(PrefsFile, log.Errors.Single());
        }
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(oldBytes, File.ReadAllBytes(PrefsFile));

        Directory.Delete(_folder.File(FilePreferenceStore.TempFileName));
        // No value is set again here: the failed flushes left 35 pending, and this one writes it
        // now that the temporary name is free.
        Assert.True(store.Flush());
        Assert.Equal(35, FilePreferenceStore.Open(_folder.Path).GetInt("money"));
    }

    /// <summary>
    /// Each row pairs a label with the raw content of a preference file that cannot be used as a
    /// whole. It is given as bytes because not every row is valid text.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "cut in half", Encoding.UTF8.GetBytes("{\"Mossgate_SavedStorageData\":\"{\\\"_worldResourcesList\\\":[{\\\"_resou") },
        { "empty", [] },
        { "not UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
        { "not an object", Encoding.UTF8.GetBytes("[1,2]") },
        { "a text, not an object", Encoding.UTF8.GetBytes("\"money\"") },
        { "zeros from a lost write", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_untouched_reported_in_one_line_and_the_store_starts_empty(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        FilePreferenceStore store;
        using (var log = Log.Capture())
        {
            store = FilePreferenceStore.Open(_folder.Path);
            Assert.Single(log.Lines);
            Assert.Single(log.Errors);
            var aside = Assert.Single(_folder.Names());
            Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
            Assert.Contains(aside, log.Errors.Single());
            Assert.Equal(content, File.ReadAllBytes(_folder.File(aside)));
        }
        Assert.Empty(store.Values);
        Assert.True(store.WritesToDisk, why);

        store.SetInt("money", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, FilePreferenceStore.Open(_folder.Path).GetInt("money"));
        // The new save takes the usual name again, so exactly one other name is left, and it must
        // still hold the bad bytes.
        var kept = _folder.Names().Single(n => n != FilePreferenceStore.FileName);
        Assert.Equal(content, File.ReadAllBytes(_folder.File(kept)));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_replace_the_first_one_kept_aside()
    {
        File.WriteAllText(PrefsFile, "first");
        using (Log.Capture()) FilePreferenceStore.Open(_folder.Path);
        File.WriteAllText(PrefsFile, "second");
        using (Log.Capture()) FilePreferenceStore.Open(_folder.Path);

        // Contents are compared, not names, since the names depend on the clock; sorting removes
        // that dependence from the order too.
        var kept = _folder.Names().Select(n => File.ReadAllText(_folder.File(n))).Order().ToArray();
        // If the clock ticked over between the two, both carry a plain stamp; either way both survive.
        Assert.Equal(["first", "second"], kept);
    }

    public static TheoryData<string> NotASave => new() { "fifo", "folder", "link to an endless device", "2 GiB" };

    [Theory]
    [MemberData(nameof(NotASave))]
    public async Task What_is_not_a_regular_file_of_a_sane_size_is_not_read_but_moved_aside_and_the_store_starts_empty(string kind)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs and /dev/zero are Linux's");
        switch (kind)
        {
            case "fifo": Run("mkfifo", PrefsFile); break;
            case "folder": Directory.CreateDirectory(PrefsFile); break;
            case "link to an endless device": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            default:
                // The L matters: 2 << 30 as an int overflows to a negative number, which SetLength
                // refuses.
                using (var big = new FileStream(PrefsFile, FileMode.CreateNew)) big.SetLength(2L << 30); // sparse: no disk used
                break;
        }

        // A FIFO with no writer would block the open for ever: fail rather than hang.
        var opening = Task.Run(() =>
        {
            using var log = Log.Capture();
            var store = FilePreferenceStore.Open(_folder.Path);
            return (store, log.Errors.ToList());
        });
        // WhenAny returns whichever task ends first; on a timeout the blocked open is not stopped,
        // only no longer waited for.
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        Assert.True(first == opening, $"opening the store on a {kind} did not return");
        var (store, errors) = await opening;

        Assert.Empty(store.Values);
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith(FilePreferenceStore.CorruptPrefix, aside);
        Assert.Contains(aside, Assert.Single(errors));
        if (kind.StartsWith("link", StringComparison.Ordinal)) Assert.Equal("/dev/zero", new FileInfo(_folder.File(aside)).LinkTarget);
        store.SetInt("money", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, FilePreferenceStore.Open(_folder.Path).GetInt("money"));
    }

    [Fact]
    public void A_link_to_a_save_elsewhere_stays_a_link_and_the_file_it_leads_to_is_the_one_updated()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("progress.json");
        File.WriteAllText(target, "{\"money\":20}");
        File.CreateSymbolicLink(PrefsFile, target);

        var store = FilePreferenceStore.Open(_folder.Path);
        Assert.Equal(20, store.GetInt("money"));
        store.SetInt("money", 35);
        Assert.True(store.Flush());

        // Renaming a temporary file over the link would have left a regular file with no link
        // target, so the save has to replace the file the link leads to.
        Assert.Equal(target, new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(35, FilePreferenceStore.Open(_folder.Path).GetInt("money"));
        Assert.Equal(["progress.json"], elsewhere.Names()); // no temporary file left beside it
        Assert.Equal([FilePreferenceStore.FileName], _folder.Names());
    }

    /// <summary>
    /// Waits for the program to end, since ExitCode can only be read then and the FIFO must exist
    /// before the store is opened. A non-zero exit code fails the test at once.
    /// </summary>
    static void Run(string program, string argument)
    {
        using var p = System.Diagnostics.Process.Start(program, [argument]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// A type of its own, so Assert.Throws, which wants the exact type, proves that the hook's
    /// exception came out of Flush. A failed write, by contrast, makes Flush return false.
    /// </summary>
    sealed class SimulatedCrash : Exception;
}
