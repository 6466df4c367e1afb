/*
 * Answers, once per call, whether a primary press and then its release have arrived since the last
 * look. TryOpen connects to the X server, checks the extension's version and asks the root window
 * for raw button events; on null, PointerTaps.Open falls back to a watcher that sees nothing.
 * TakeClick then drains the queue without waiting. The events cover the whole desktop, so
 * PrimaryButton.Read checks the window's focus and pointer itself.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Mossgate.Desktop.Input;

/// <summary>
/// Clicks under X11, from the input extension's raw button events on a connection of its own: they
/// reach every client that asks, so the window library's own events are left as they are.
/// </summary>
[SupportedOSPlatform("linux")]
sealed class X11PointerTaps : PointerTaps
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    // An X event is 24 longs.
    const int EventSize = 24 * 8;

    readonly IntPtr _display;
    readonly int _opcode;
    /// <summary>
    /// Unmanaged room that every XNextEvent overwrites; the instance owns it, with the connection,
    /// until Close.
    /// </summary>
    readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    readonly byte[] _buttonMap = new byte[256];
    bool _pressed;

    X11PointerTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11PointerTaps? TryOpen()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        // The version asked for goes in and the server's answer comes back in the same variables,
        // so an answer of 2.0 is refused below.
        int major = 2, minor = 2;
        // Raw events reach a client that has not grabbed the pointer from 2.1 on.
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
        {
            _ = XCloseDisplay(display);
            return null;
        }
        var bits = new byte[4];
        // One bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2.
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        // EventMask carries a bare address, so the array must not move until XISelectEvents has
        // read it.
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = bits.Length, Bits = handle.AddrOfPinnedObject() };
            _ = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            // Xlib buffers requests; without the flush the selection could wait until the first
            // TakeClick, and clicks before it would be missed.
            _ = XFlush(display);
        }
        finally
        {
            handle.Free();
        }
        return new X11PointerTaps(display, opcode);
    }

    public override bool TakeClick()
    {
        bool clicked = false;
        // XNextEvent blocks on an empty queue, so it is called only while events are pending.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, 36);
                if (type != RawButtonPress && type != RawButtonRelease) continue;
                // This points into data that XFreeEventData releases, so it is read only inside
                // the try.
                var raw = Marshal.ReadIntPtr(_event, 48);
                if (!IsPrimary(Marshal.ReadInt32(raw, 56))) continue;
                // Order counts: press then release is a click, release then press is not, and two
                // clicks in one look still give a single true.
                if (type == RawButtonPress) _pressed = true;
                else if (_pressed) clicked = true;
            }
            finally
            {
                // Runs on the continues above too, so each successful XGetEventData is matched.
                XFreeEventData(_display, _event);
            }
        }
        // Only a press seen in this same look counts with its release: one held from before was the frame's to see.
        _pressed = false;
        return clicked;
    }

    // Raw events carry the physical button; the pointer's mapping (a left-handed mouse) says which is the primary.
    bool IsPrimary(int physical)
    {
        // Asked anew for each event, so a mapping changed during play is followed. With a map of
        // 3, 2, 1, physical button 3 reads entry 2, which is 1, and is the primary.
        int count = XGetPointerMapping(_display, _buttonMap, _buttonMap.Length);
        return physical >= 1 && physical <= count ? _buttonMap[physical - 1] == 1 : physical == 1;
    }

    protected override void Close()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>
    /// Handed to native code by reference, so the fields' order and types must stay; Length counts
    /// the bytes at Bits.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int Length;
        public IntPtr Bits;
    }

#pragma warning disable SYSLIB1054 // plain signatures; no marshalling code to generate
#pragma warning disable CA2101 // the extension's name is plain ASCII
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport("libX11.so.6")]
    static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

    [DllImport("libXi.so.6")]
    static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
#pragma warning restore CA2101
#pragma warning restore SYSLIB1054
}
