using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mossgate.Desktop.Audio;

/// <summary>
/// Quiets the Linux sound library's own error lines while the sound device is looked for: on a
/// machine without a sound card it prints a dozen of them before saying no, and the game says so
/// itself in one line.
/// </summary>
public static unsafe class AlsaMessages
{
    static nint s_setHandler = -1;

    /// <summary>Quiets (true) or restores (false) the library's error lines; false when there is no such library.</summary>
    public static bool Quiet(bool quiet)
    {
        nint setHandler = SetHandler();
        if (setHandler == 0) return false;
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> ignore = &Ignore;
        // A null handler puts the library's own back.
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)(quiet ? (nint)ignore : 0);
        return true;
    }

    static nint SetHandler()
    {
        if (s_setHandler != -1) return s_setHandler;
        s_setHandler = 0;
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
            s_setHandler = export;
        return s_setHandler;
    }

    // The library passes a printf format and its arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
