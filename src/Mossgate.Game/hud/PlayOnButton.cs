using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;

namespace Mossgate.UI;

/// <summary>The win window's button: a press released over it, or Enter or a gamepad's A while it has the focus, returns to the game.</summary>
public sealed class PlayOnButton : InteractiveWidget
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal WinWindowSwitch? _switch;

    protected override void OnPointerUp(Vector2 position)
    {
        // A press dragged off the button before release is a change of mind.
        if (GetComponent<RectTransform>() is not { } rect || !rect.Rect.Contains(position)) return;
        if (_switch != null) _switch.PlayOn();
    }

    protected override void OnSubmit()
    {
        if (_switch != null) _switch.PlayOn();
    }
}
