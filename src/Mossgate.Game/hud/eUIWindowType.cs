namespace Mossgate;

/// <summary>The full-screen windows of the HUD.</summary>
public enum eUIWindowType
{
    inMenu = 0,
    inGame = 1,
    inWin = 2,
    inLost = 3,
}
