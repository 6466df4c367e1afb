namespace Mossgate.Desktop.Input;

/// <summary>
/// Watches the primary button's presses and releases as the windowing system sends them. The window
/// library keeps only the button's state at each frame, so a click whose press and release both come
/// between two frames (a touchpad's tap, a quick click) leaves no trace there; this sees it.
/// </summary>
public abstract class PointerTaps : IDisposable
{
    /// <summary>The watcher for this system, or one that sees nothing where none can be had.</summary>
    public static PointerTaps Open()
    {
        try
        {
            PointerTaps? taps = null;
            if (OperatingSystem.IsLinux()) taps = X11PointerTaps.TryOpen();
            else if (OperatingSystem.IsWindows()) taps = Win32PointerTaps.TryOpen();
            else if (OperatingSystem.IsMacOS()) taps = MacPointerTaps.TryOpen();
            return taps ?? new Blind();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system's input library the game still plays; only clicks quicker than a frame are missed.
            return new Blind();
        }
    }

    /// <summary>Whether a press and then its release both arrived since the last call: a whole click.</summary>
    public abstract bool TakeClick();

    public void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    protected virtual void Close() { }

    sealed class Blind : PointerTaps
    {
        public override bool TakeClick() => false;
    }
}
