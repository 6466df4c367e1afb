using System.Runtime.InteropServices;
using System.Text;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine;

/// <summary>
/// Keeps a data folder to one running game. The lock is the operating system's own (a lock on the
/// folder where the system has one, else on a lock file), so it ends with the process however that
/// ends and a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = "mossgate.lock";

    const int ReadOnly = 0;
    const int CloseOnExec = 0x80000;
    const int Exclusive = 2;
    const int NoWait = 4;
    const int WouldBlock = 11;

    int _fd;
    FileStream? _file;

    DataFolderLock(int fd, FileStream? file)
    {
        _fd = fd;
        _file = file;
    }

    /// <summary>Locks <paramref name="folder"/> (which must exist); null when another process holds it.</summary>
    /// <exception cref="IOException">The folder cannot be opened to lock it.</exception>
    public static DataFolderLock? TryAcquire(string folder) => OperatingSystem.IsLinux() ? LockFolder(folder) : LockWithFile(folder);

    /// <summary>
    /// Where the folder itself cannot be locked, a file in it that nobody else may open serves; it is left
    /// in place between runs. It is opened for reading, so a folder that cannot be written is locked as
    /// well; one that holds no lock file and cannot take one can be changed by no game, so it needs none.
    /// </summary>
    internal static DataFolderLock? LockWithFile(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        try
        {
            // A folder the game may not look into would pass for an empty one below.
            using (var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator()) entries.MoveNext();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {folder} cannot be opened: {FileFault.Reason(ex, folder, isFolder: true)}", ex);
        }
        try
        {
            var file = File.Exists(path)
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)
                : new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(-1, file);
        }
        catch (UnauthorizedAccessException ex) when (File.Exists(path))
        {
            throw new IOException($"the data folder {folder} cannot be locked: {FileFault.Reason(ex, path)}", ex);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // held by another game, or made by one that started at the same moment
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(-1, null);
        }
    }

    // Locking the folder itself writes nothing into it, so it works on a full disk too.
    static DataFolderLock? LockFolder(string folder)
    {
        int fd = open(Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"the data folder {folder} cannot be opened: {Reason(Marshal.GetLastPInvokeError())}");
        if (flock(fd, Exclusive | NoWait) == 0) return new DataFolderLock(fd, null);
        int error = Marshal.GetLastPInvokeError();
        _ = close(fd);
        if (error == WouldBlock) return null;
        throw new IOException($"the data folder {folder} cannot be locked: {Reason(error)}");
    }

    static string Reason(int error) => FileFault.ForCode(error) ?? "the system refused it";

    public void Dispose()
    {
        if (_fd >= 0) _ = close(_fd);
        _fd = -1;
        _file?.Dispose();
        _file = null;
    }

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
