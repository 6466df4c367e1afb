/*
 * Checks that a data folder has one holder at a time, through TryAcquire and through LockWithFile,
 * which locks by means of a file. Both return null when another holder has the folder, and an
 * object to dispose otherwise. The second test needs folders that refuse writing, which ReadOnly
 * sets up and its Undo reverses, so that the temporary folders can be deleted afterwards.
 */
namespace Mossgate.Engine.Tests.Persistence;

public class DataFolderLockTests
{
    [Fact]
    public void A_locked_folder_is_refused_to_a_second_taker_until_the_first_lets_go_and_nothing_is_written_into_it()
    {
        using var folder = new TempFolder();

        var first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        // The refusal holds within one process too, so the test needs no second one.
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        first.Dispose();

        using var second = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
        if (OperatingSystem.IsLinux()) Assert.Empty(folder.Names());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_lock_file_locks_a_folder_that_cannot_be_written_too_and_a_folder_without_one_that_cannot_take_one_needs_none()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("the folders are made read-only with Unix tools here");
        using var folder = new TempFolder();
        // A lock file left by an earlier run.
        DataFolderLock.LockWithFile(folder.Path)!.Dispose();
        using var empty = new TempFolder();
        // The seals are disposed at the end of this block, before the temporary folders, which
        // could not be removed while sealed.
        using (var sealedFolder = ReadOnly(folder.Path))
        using (var sealedEmpty = ReadOnly(empty.Path))
        {
            var first = DataFolderLock.LockWithFile(folder.Path);
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.LockWithFile(folder.Path));
            first.Dispose();
            // The lock is free again after the first holder's Dispose; a refusal here would be
            // null and throw.
            DataFolderLock.LockWithFile(folder.Path)!.Dispose();

            // Nothing can be written there, by this game or another: it starts without a lock and without a word.
            using var none = DataFolderLock.LockWithFile(empty.Path);
            // Null would mean that another holder has the folder. With no lock to take, the result
            // is still an object, so the caller goes on.
            Assert.NotNull(none);
            Assert.Empty(empty.Names());
        }
    }

    // The folder and what is in it. Root may write where a file mode allows nothing, so for root they are made immutable.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static IDisposable ReadOnly(string folder)
    {
        // The list is made before anything is sealed, and the undo works from the same list.
        string[] paths = [.. Directory.GetFileSystemEntries(folder), folder];
        if (Environment.UserName != "root")
        {
            // Read and execute rights stay, so the folder can still be listed and its lock file
            // opened.
            foreach (var path in paths) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() => { foreach (var path in paths) File.SetUnixFileMode(path, (UnixFileMode)0x1ED); });
        }
        foreach (var path in paths)
            if (!Chattr("+i", path)) Assert.Skip("this file system cannot make a file immutable (chattr +i)");
        return new Undo(() => { foreach (var path in paths) Chattr("-i", path); });
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            // Reading to the end before waiting keeps chattr from blocking on a full error pipe.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr here
        }
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
