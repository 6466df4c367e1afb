namespace Mossgate.Engine.Input;

/// <summary>A step through the interface by the keys or a gamepad, for the widget that has the focus.</summary>
public enum UICommand
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Submit,
}
