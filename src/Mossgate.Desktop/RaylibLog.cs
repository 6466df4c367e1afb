using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mossgate.Desktop;

/// <summary>
/// Raylib's log lines, printed as raylib prints them, with one addition: raylib carries on after its
/// window or OpenGL context could not be made (no OpenGL 3.3 on the display, say) and then crashes on
/// the missing window, so when the window library reports such an error while the window is being
/// opened, the game says it cannot open a window and exits at once, before the crash.
/// </summary>
public static unsafe class RaylibLog
{
    const int LineBytes = 1024;
    const string WindowLibraryError = "GLFW: Error: ";

    // The window library's errors that leave no window: no such API (no GLX), no such OpenGL
    // version, no such pixel format, no such platform (no display).
    static readonly int[] s_noWindowErrors = [65542, 65543, 65545, 65550];

    /// <summary>Set while the window is being opened: a failure then ends the game with its one line.</summary>
    public static bool OpeningWindow { get; set; }

    /// <summary>Takes over raylib's log, its lines formatted by the system's C library.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLine);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        byte* line = stackalloc byte[LineBytes];
        int n = OperatingSystem.IsWindows()
            ? WindowsFormat(StandardSnprintf, line, LineBytes, format, IntPtr.Zero, args)
            : vsnprintf(line, LineBytes, format, args);
        var text = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)line) ?? "";
        Console.Out.WriteLine($"{Prefix((TraceLogLevel)level)}{text}");
        if (OpeningWindow && IsFailedWindow(text))
        {
            Console.Error.WriteLine($"mossgate: {WindowRunner.NoWindowMessage}");
            Environment.Exit(1);
        }
    }

    /// <summary>Whether raylib's line says the window, its context or its platform could not be made.</summary>
    public static bool IsFailedWindow(string text)
    {
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || text.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal)) return true;
        if (!text.StartsWith(WindowLibraryError, StringComparison.Ordinal)) return false;
        var rest = text.AsSpan(WindowLibraryError.Length);
        int end = rest.IndexOf(' ');
        return int.TryParse(end < 0 ? rest : rest[..end], out int code) && Array.IndexOf(s_noWindowErrors, code) >= 0;
    }

    static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // The Windows C runtime's vsnprintf is a header inline over this export; the option asks for the
    // standard behaviour (the line cut to the buffer and always ended).
    const ulong StandardSnprintf = 0x2;

    [DllImport("ucrtbase.dll", EntryPoint = "__stdio_common_vsprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int WindowsFormat(ulong options, byte* buffer, nuint size, sbyte* format, IntPtr locale, sbyte* args);
#pragma warning restore SYSLIB1054
}
