using System.Runtime.InteropServices;
using System.Text;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// What kind of thing a path names, found without opening it: opening a FIFO for reading waits for a
/// writer, so a save file is looked at before it is read. Links are followed.
/// </summary>
internal static class FileProbe
{
    const int AtCurrentFolder = -100;
    const uint WantTypeAndSize = 0x0001 | 0x0200; // STATX_TYPE | STATX_SIZE
    const int ModeOffset = 28;
    const int SizeOffset = 40;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;

    /// <summary>True when <paramref name="path"/> is (or links to) a regular file; its size in bytes.</summary>
    public static bool IsRegularFile(string path, out long size)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out bool regular, out size)) return regular;
        var info = new FileInfo(path);
        size = info.Exists ? info.Length : 0;
        return info.Exists;
    }

    // statx has one layout on every architecture, unlike stat.
    static bool TryStatx(string path, out bool regular, out long size)
    {
        regular = false;
        size = 0;
        var buffer = new byte[256];
        int result;
        try
        {
            result = statx(AtCurrentFolder, Encoding.UTF8.GetBytes(path + "\0"), 0, WantTypeAndSize, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0) return false;
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        regular = (mode & TypeMask) == RegularType;
        size = BitConverter.ToInt64(buffer, SizeOffset);
        return true;
    }

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
