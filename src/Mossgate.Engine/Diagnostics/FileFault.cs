namespace Mossgate.Engine.Diagnostics;

/// <summary>
/// Why a file or folder could not be used, in a player's words rather than the system's: "the disk is
/// read-only", not an error number or the runtime's message.
/// </summary>
public static class FileFault
{
    /// <summary>The reason <paramref name="ex"/> gives for <paramref name="path"/>, a file unless <paramref name="isFolder"/>.</summary>
    public static string Reason(Exception ex, string path, bool isFolder = false)
    {
        ArgumentNullException.ThrowIfNull(ex);
        switch (ex)
        {
            case UnauthorizedAccessException:
                // The system says the same of a folder opened as a file as of a file it may not open.
                return !isFolder && Directory.Exists(path) ? "it is a folder, not a file" : "permission denied";
            case DirectoryNotFoundException:
                return FileOnTheWay(path) is { } file ? $"{file} is a file, not a folder" : "a folder on the way to it does not exist";
            case FileNotFoundException:
                return "it does not exist";
            case PathTooLongException:
                return "the path is too long";
            case IOException:
                return ForCode(ex.HResult) ?? "the disk reported an error";
            default:
                return "the system does not allow it";
        }
    }

    /// <summary>
    /// The reason for a system error number (Linux and macOS), or for a Windows error code inside an
    /// HRESULT; null for one that has no plain words here.
    /// </summary>
    public static string? ForCode(int code)
    {
        if (((uint)code & 0xFFFF0000u) == 0x80070000u) return ForWindowsCode(code & 0xFFFF);
        return code switch
        {
            1 or 13 => "permission denied",
            5 => "the disk reported an error",
            20 => "a part of the path is a file, not a folder",
            21 => "it is a folder, not a file",
            28 => "the disk is full",
            30 => "the disk is read-only",
            40 when OperatingSystem.IsLinux() => "it is a link that leads round in a circle",
            62 when OperatingSystem.IsMacOS() => "it is a link that leads round in a circle",
            122 when OperatingSystem.IsLinux() => "the disk quota is used up",
            69 when OperatingSystem.IsMacOS() => "the disk quota is used up",
            _ => null,
        };
    }

    static string? ForWindowsCode(int code) => code switch
    {
        2 => "it does not exist",
        3 => "a folder on the way to it does not exist",
        5 => "permission denied",
        19 => "the disk is read-only",
        32 or 33 => "another program is using it",
        39 or 112 => "the disk is full",
        206 => "the path is too long",
        _ => null,
    };

    // The deepest part of the path that exists, when it is a file: what stops a folder being made below it.
    static string? FileOnTheWay(string path)
    {
        try
        {
            for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                if (Directory.Exists(dir)) return null;
                if (File.Exists(dir)) return dir;
            }
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
