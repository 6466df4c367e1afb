namespace Mossgate.Engine.Widgets;

public enum CanvasMode
{
    /// <summary>Drawn over the whole screen, scaled for a reference size (the HUD).</summary>
    ScreenOverlay,

    /// <summary>Placed at its object's position in the world and drawn facing the camera (price panels, health bars, labels).</summary>
    WorldSpace,
}
