using Mossgate.Engine;

namespace Mossgate.UI;

/// <summary>
/// Celebrates the airplane: when it is bought the window manager shows the "inWin" window, and
/// <see cref="PlayOn"/> brings the in-game window back so the player can go on with the island.
/// </summary>
public sealed class WinWindowSwitch : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal UIManager? _uIManager;

    readonly Action<object?> _onAirplaneBuyed;

    public WinWindowSwitch()
    {
        _onAirplaneBuyed = OnAirplaneBuyed;
    }

    protected override void OnEnabled() => this.Subscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);

    void OnAirplaneBuyed(object? payload)
    {
        if (_uIManager != null) _uIManager.ShowWindow(eUIWindowType.inWin);
    }

    /// <summary>Leaves the celebration for the game.</summary>
    public void PlayOn()
    {
        if (_uIManager != null) _uIManager.ShowWindow(eUIWindowType.inGame);
    }
}
