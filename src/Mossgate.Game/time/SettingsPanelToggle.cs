using Mossgate.Engine;
using Mossgate.Engine.Widgets;

namespace Mossgate.UI;

/// <summary>Shows and hides the picture settings window, which stays hidden until the player asks for it.</summary>
public sealed class SettingsPanelToggle : Component
{
    [Serialize] internal GameObject _window = null!;

    public bool Shown => _window.ActiveSelf;

    /// <summary>Where the window was last laid out on screen (y up), for what the host draws beside it; none while hidden.</summary>
    public ScreenRect? WindowRect => Shown && _window.GetComponent<RectTransform>() is { } rect ? rect.Rect : null;

    public void Toggle() => _window.SetActive(!_window.ActiveSelf);
}
