using System.Runtime.InteropServices;

namespace Mossgate.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on X it goes on
/// after failing to reach the display or to find OpenGL (GLX) there, and then crashes.
/// </summary>
public static class DisplayProbe
{
    /// <summary>False when there is no display to open a window on, or no OpenGL on it.</summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!x) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return XServerHasOpenGl();
    }

    static bool XServerHasOpenGl()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no X library: the window library cannot reach X either
        }
        if (display == IntPtr.Zero) return false;
        try
        {
            return glXQueryExtension(display, out _, out _) != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

#pragma warning disable SYSLIB1054 // plain blittable signatures; no marshalling code to generate
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libGL.so.1")]
    static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
#pragma warning restore SYSLIB1054
}
