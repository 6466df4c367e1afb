using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Mossgate.Desktop.Input;

/// <summary>
/// Clicks under macOS, from the desktop's running counts of left button presses and releases: both
/// counts grown since the last look is a whole click. The counts are the whole desktop's, so the
/// caller takes one only while the game's window has the focus and the pointer.
/// </summary>
[SupportedOSPlatform("macos")]
sealed class MacPointerTaps : PointerTaps
{
    const int CombinedSessionState = 0;
    const uint LeftMouseDown = 1;
    const uint LeftMouseUp = 2;

    uint _downs;
    uint _ups;

    MacPointerTaps()
    {
        _downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        _ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
    }

    public static MacPointerTaps TryOpen() => new();

    public override bool TakeClick()
    {
        uint downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        uint ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
        bool clicked = downs != _downs && ups != _ups;
        _downs = downs;
        _ups = ups;
        return clicked;
    }

#pragma warning disable SYSLIB1054 // plain signatures; no marshalling code to generate
    [DllImport("/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics")]
    static extern uint CGEventSourceCounterForEventType(int state, uint eventType);
#pragma warning restore SYSLIB1054
}
