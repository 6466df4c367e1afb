using Mossgate.Engine;

namespace Mossgate.UI;

/// <summary>One full-screen window, shown by activating its object.</summary>
public sealed class UIWindow : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal eUIWindowType windowType;

    public eUIWindowType WindowType => windowType;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
