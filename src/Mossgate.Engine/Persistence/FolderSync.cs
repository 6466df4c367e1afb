using System.Runtime.InteropServices;
using System.Text;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Makes a rename inside a folder durable. On Linux a rename is only on disk once the folder itself
/// is synced; elsewhere the file system's own guarantees are relied on.
/// </summary>
internal static class FolderSync
{
    const int ReadOnly = 0;

    /// <exception cref="IOException">The folder could not be opened or synced.</exception>
    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Encoding.UTF8.GetBytes(folder + "\0");
        int fd = open(path, ReadOnly);
        if (fd < 0) throw new IOException($"could not open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"could not sync folder {folder} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
