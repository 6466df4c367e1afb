namespace Mossgate.Desktop.Input;

/// <summary>What a key or a gamepad button asks of the menus in one press.</summary>
public enum MenuCommand
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    /// <summary>Presses what has the focus: Enter, Space, a gamepad's A.</summary>
    Press,
    /// <summary>Goes back a screen, out of the menus at the first: a gamepad's B.</summary>
    Back,
    /// <summary>Esc: goes back a screen in a menu, pauses in play.</summary>
    BackOrPause,
    /// <summary>A gamepad's Start: pauses in play, and from any menu goes straight back to the game.</summary>
    Pause,
}
