using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// A widget that takes the pointer: a press inside its rectangle on a screen canvas is routed to it
/// instead of the game, and it keeps the pointer until release. On a screen overlay it can also take
/// the focus, and with it the keys and a gamepad (see <see cref="UISystem.Focused"/>).
/// </summary>
public abstract class InteractiveWidget : Component
{
    /// <summary>Whether presses reach it; a widget that is not interactable lets them through.</summary>
    public bool Interactable = true;

    protected internal override void OnEnabled() => World.UI.Register(this);

    protected internal override void OnDisabled() => World.UI.Unregister(this);

    /// <summary>The pointer went down inside the widget.</summary>
    protected internal virtual void OnPointerDown(Vector2 position) { }

    /// <summary>The pointer the widget took is still held, at <paramref name="position"/>.</summary>
    protected internal virtual void OnPointerDrag(Vector2 position) { }

    /// <summary>The pointer the widget took was released.</summary>
    protected internal virtual void OnPointerUp(Vector2 position) { }

    /// <summary>Enter, Space or a gamepad's A was pressed while the widget has the focus.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>
    /// Left (<paramref name="direction"/> −1) or right (+1) was pressed while the widget has the focus;
    /// false when the widget takes no steps, and the focus moves on instead.
    /// </summary>
    protected internal virtual bool OnStep(int direction) => false;
}
