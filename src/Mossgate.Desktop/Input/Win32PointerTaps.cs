using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// Clicks under Windows, seen in the window's own messages on their way to the window library: the
/// game window's procedure is wrapped by one that notes the left button's messages and hands every
/// message on unchanged.
/// </summary>
[SupportedOSPlatform("windows")]
sealed unsafe class Win32PointerTaps : PointerTaps
{
    const int WindowProcedure = -4;
    const uint LeftButtonDown = 0x0201;
    const uint LeftButtonUp = 0x0202;

    // One game window, and the procedure is called on the window's thread only.
    static IntPtr s_window;
    static IntPtr s_previous;
    static bool s_pressed;
    static bool s_clicked;

    public static Win32PointerTaps? TryOpen()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || s_window != IntPtr.Zero) return null;
        var procedure = (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&Procedure;
        s_previous = Swap(window, procedure);
        if (s_previous == IntPtr.Zero) return null;
        s_window = window;
        return new Win32PointerTaps();
    }

    public override bool TakeClick()
    {
        bool clicked = s_clicked;
        s_clicked = false;
        // Only a press seen since the last look counts with its release: one held from before was the frame's to see.
        s_pressed = false;
        return clicked;
    }

    protected override void Close()
    {
        if (s_window == IntPtr.Zero) return;
        _ = Swap(s_window, s_previous);
        s_window = IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    static IntPtr Procedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message == LeftButtonDown) s_pressed = true;
        else if (message == LeftButtonUp && s_pressed) s_clicked = true;
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    static IntPtr Swap(IntPtr window, IntPtr procedure) =>
        IntPtr.Size == 8 ? SetWindowLongPtrW(window, WindowProcedure, procedure) : SetWindowLongW(window, WindowProcedure, procedure);

#pragma warning disable SYSLIB1054 // plain signatures; no marshalling code to generate
    [DllImport("user32.dll")]
    static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    static extern IntPtr SetWindowLongW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
#pragma warning restore SYSLIB1054
}
