using System.Runtime.InteropServices;

namespace Mossgate.Desktop;

/// <summary>
/// The game is a windowed program on Windows, so no console opens beside it when it is started from the
/// desktop. Started from a console, it takes that console's output over, so its lines (the help, a
/// failure) are printed there; output sent to a file or a pipe is left as it is.
/// </summary>
public static class WindowsConsole
{
    const int StdOutput = -11;
    const int StdError = -12;
    const int AttachParentProcess = -1;
    const uint GenericWrite = 0x40000000;
    const uint ShareReadWrite = 0x1 | 0x2;
    const uint OpenExisting = 3;

    /// <summary>Call first thing, before anything is written to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outMissing = Missing(StdOutput), errorMissing = Missing(StdError);
        if (!outMissing && !errorMissing) return;
        // Fails when the parent has no console (started from the desktop): there is nowhere to print then.
        if (!AttachConsole(AttachParentProcess)) return;
        if (outMissing) Reopen(StdOutput);
        if (errorMissing) Reopen(StdError);
    }

    static bool Missing(int which)
    {
        var handle = GetStdHandle(which);
        return handle == IntPtr.Zero || handle == new IntPtr(-1);
    }

    // Attaching gives the console but not always the standard handles: point them at its screen.
    static void Reopen(int which)
    {
        if (!Missing(which)) return;
        var screen = CreateFileW("CONOUT$", GenericWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (screen != new IntPtr(-1)) SetStdHandle(which, screen);
    }

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("kernel32.dll")]
    static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32.dll")]
    static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
#pragma warning restore SYSLIB1054
}
