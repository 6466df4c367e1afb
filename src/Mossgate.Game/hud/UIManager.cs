using Mossgate.Engine;

namespace Mossgate.UI;

/// <summary>Shows one window of its list at a time; the start window when it is created.</summary>
public sealed class UIManager : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal eUIWindowType _startWindowType;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal List<UIWindow> _uIWindows = [];

    UIWindow? _currentWindow;

    internal UIWindow? CurrentWindow => _currentWindow;

    /// <summary>Whether the window shown now is of <paramref name="windowType"/>.</summary>
    public bool IsShowing(eUIWindowType windowType) => _currentWindow != null && _currentWindow.WindowType == windowType;

    protected override void OnCreated() => ShowWindow(_startWindowType);

    public void ShowWindow(eUIWindowType windowType)
    {
        if (_currentWindow != null) _currentWindow.Hide();
        _currentWindow = null;
        foreach (var window in _uIWindows)
        {
            if (window == null || window.WindowType != windowType) continue;
            _currentWindow = window;
            break;
        }
        if (_currentWindow != null) _currentWindow.Show();
    }
}
