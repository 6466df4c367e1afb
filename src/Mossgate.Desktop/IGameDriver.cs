using Mossgate.Engine;

namespace Mossgate.Desktop;

/// <summary>
/// Something that runs along with the game in place of, or beside, the player: the developers' bot, the
/// balance report, the frame benchmark. A game it steers is stepped at a fixed frame time, so every run
/// plays the same whatever the machine.
/// </summary>
public interface IGameDriver : IDisposable
{
    /// <summary>True when it plays the game itself: the window's keys and pointer are not fed to the game then.</summary>
    bool Steers { get; }

    /// <summary>True when the window should draw as fast as it can, not at the display's rate.</summary>
    bool Unpaced { get; }

    /// <summary>Feeds this frame's input; called before each step when it steers.</summary>
    void Steer(World world);

    /// <summary>Called after each step of the world.</summary>
    void Stepped(World world);

    /// <summary>True once the run has done what it was started for.</summary>
    bool Done(World world);

    /// <summary>A frame was shown in the window: how long it took, the managed bytes it allocated and the 3D scene's scale.</summary>
    void FrameShown(long frame, double milliseconds, long allocatedBytes, float renderScale);

    /// <summary>The run is over; called before the game quits and saves.</summary>
    void Finish();
}
