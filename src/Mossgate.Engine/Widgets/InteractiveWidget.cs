using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// A widget that takes the pointer: a press inside its rectangle on a screen canvas is routed to it
/// instead of the game, and it keeps the pointer until release.
/// </summary>
public abstract class InteractiveWidget : Component
{
    /// <summary>Whether presses reach it; a widget that is not interactable lets them through.</summary>
    public bool Interactable = true;

    protected internal override void OnEnabled() => World.Ui.Register(this);

    protected internal override void OnDisabled() => World.Ui.Unregister(this);

    /// <summary>The pointer went down inside the widget.</summary>
    protected internal virtual void OnPointerDown(Vector2 position) { }

    /// <summary>The pointer the widget took is still held, at <paramref name="position"/>.</summary>
    protected internal virtual void OnPointerDrag(Vector2 position) { }

    /// <summary>The pointer the widget took was released.</summary>
    protected internal virtual void OnPointerUp(Vector2 position) { }
}
