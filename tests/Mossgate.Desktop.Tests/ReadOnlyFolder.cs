using System.Runtime.Versioning;

namespace Mossgate.Desktop.Tests;

/// <summary>
/// A folder the game may read but not write, even when the tests run as root (who passes every file
/// mode): a read-only bind mount of a folder, else that folder made immutable, else (as any other
/// user) its write permission taken away. Files are put in <see cref="Source"/> before <see cref="Seal"/>.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    readonly TempFolder _parent = new();
    string? _mount;
    bool _immutable;
    bool _modeChanged;

    public ReadOnlyFolder()
    {
        Source = System.IO.Path.Combine(_parent.Path, "data");
        Directory.CreateDirectory(Source);
        Path = Source;
    }

    /// <summary>Where the test prepares the folder's files.</summary>
    public string Source { get; }

    /// <summary>The folder as the game sees it once sealed.</summary>
    public string Path { get; private set; }

    /// <summary>How it was made read-only, for the test's messages.</summary>
    public string How { get; private set; } = "";

    /// <summary>Makes the folder read-only, or skips the test with the reason it cannot be here.</summary>
    public void Seal()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("a read-only folder is made with Unix tools here");
        var reasons = new List<string>();
        if (Environment.UserName == "root")
        {
            var view = System.IO.Path.Combine(_parent.Path, "view");
            Directory.CreateDirectory(view);
            if (Try(reasons, "mount", "--bind", Source, view))
            {
                _mount = view;
                if (Try(reasons, "mount", "-o", "remount,bind,ro", view) && Refused(view))
                {
                    Path = view;
                    How = "a read-only bind mount";
                    return;
                }
            }
            if (Try(reasons, "chattr", "+i", Source))
            {
                _immutable = true;
                if (Refused(Source))
                {
                    How = "an immutable folder";
                    return;
                }
            }
        }
        else
        {
            File.SetUnixFileMode(Source, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            _modeChanged = true;
            if (Refused(Source))
            {
                How = "a folder without write permission";
                return;
            }
            reasons.Add("a folder without write permission still took a file");
        }
        Dispose();
        Assert.Skip($"no read-only folder can be made here: {string.Join("; ", reasons)}");
    }

    // The proof that it worked: a new file is refused.
    static bool Refused(string folder)
    {
        var probe = System.IO.Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (_mount is not null) Try([], "umount", "-l", _mount);
        _mount = null;
        if (_immutable) Try([], "chattr", "-i", Source);
        _immutable = false;
        if (_modeChanged) File.SetUnixFileMode(Source, (UnixFileMode)0x1ED);
        _modeChanged = false;
        _parent.Dispose();
    }

    static bool Try(List<string> reasons, string program, params string[] args)
    {
        if (GameProcess.FindOnPath(program) is null)
        {
            reasons.Add($"{program} is not installed");
            return false;
        }
        var (code, error) = FaultyDisk.Run(program, args);
        if (code != 0) reasons.Add($"{program} {string.Join(' ', args)}: {error.Trim()}");
        return code == 0;
    }
}
