namespace Mossgate.Engine.Widgets;

/// <summary>How an image shows its fill amount.</summary>
public enum FillDirection
{
    /// <summary>The whole picture, whatever the fill amount.</summary>
    None,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>A pie starting at the top and sweeping clockwise.</summary>
    Clockwise,

    /// <summary>A pie starting at the top and sweeping counter-clockwise.</summary>
    CounterClockwise,
}
