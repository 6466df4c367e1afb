using System.Diagnostics;

namespace Mossgate.Desktop.Tests;

/// <summary>A small file system of its own (tmpfs) that a test can fill to the last byte and empty again.</summary>
public sealed class FaultyDisk : IDisposable
{
    readonly TempFolder _parent = new();
    string? _filler;

    FaultyDisk()
    {
        Path = System.IO.Path.Combine(_parent.Path, "disk");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A mounted file system of <paramref name="kibibytes"/>, or a skip when this machine cannot mount one.</summary>
    public static FaultyDisk Mount(int kibibytes)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("a small file system to fill is mounted with Linux's tmpfs");
        if (Environment.UserName != "root") Assert.Skip("mounting a small file system to fill needs root");
        var disk = new FaultyDisk();
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", disk.Path);
        if (code != 0)
        {
            disk._parent.Dispose();
            Assert.Skip($"could not mount a small file system to fill: {error.Trim()}");
        }
        return disk;
    }

    /// <summary>Writes a filler file until the file system refuses more.</summary>
    public void Fill()
    {
        _filler = System.IO.Path.Combine(Path, "filler");
        var chunk = new byte[1024];
        try
        {
            using var file = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 1);
            while (true) file.Write(chunk);
        }
        catch (IOException)
        {
        }
        // What a one-kilobyte write left over is filled too.
        try
        {
            using var file = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 1);
            while (true) file.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    public void Free()
    {
        if (_filler is not null) File.Delete(_filler);
        _filler = null;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _parent.Dispose();
    }

    /// <summary>Runs a system tool (mount, chattr) to its end: its exit code and what it said on standard error.</summary>
    internal static (int Code, string Error) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, error);
    }
}
