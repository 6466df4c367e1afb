using Mossgate.Engine;

namespace Mossgate.UI;

/// <summary>Shows and hides the picture settings window, which stays hidden until the player asks for it.</summary>
public sealed class SettingsPanelToggle : Component
{
    [Serialize] internal GameObject _window = null!;

    public bool Shown => _window.ActiveSelf;

    public void Toggle() => _window.SetActive(!_window.ActiveSelf);
}
