using System.Runtime.InteropServices;
using System.Text;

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
    public static DataFolderLock? TryAcquire(string folder)
    {
        if (OperatingSystem.IsLinux()) return LockFolder(folder);
        // Elsewhere a file nobody else may open serves; the file is left in place between runs.
        try
        {
            var file = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(-1, file);
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, LockFileName)))
        {
            return null;
        }
    }

    // Locking the folder itself writes nothing into it, so it works on a full disk too.
    static DataFolderLock? LockFolder(string folder)
    {
        int fd = open(Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"could not open the data folder {folder} to lock it (errno {Marshal.GetLastPInvokeError()})");
        if (flock(fd, Exclusive | NoWait) == 0) return new DataFolderLock(fd, null);
        int error = Marshal.GetLastPInvokeError();
        _ = close(fd);
        if (error == WouldBlock) return null;
        throw new IOException($"could not lock the data folder {folder} (errno {error})");
    }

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
