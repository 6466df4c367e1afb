/*
 * Forwards to the static EventManager without passing the component on, so a subscription is not
 * tied to the component's life and has to be removed explicitly.
 */
using Mossgate.Engine;

namespace Mossgate;

/// <summary>Bus calls for components: <c>this.Subscribe(eEventType.StorageUpdated, OnStorageUpdated)</c>.</summary>
public static class EventExtension
{
    public static void Subscribe(this Component component, eEventType eventType, Action<object?> action) =>
        EventManager.Subscribe(eventType, action);

    public static void Unsubscribe(this Component component, eEventType eventType, Action<object?> action) =>
        EventManager.Unsubscribe(eventType, action);

    /// <summary>
    /// Handlers run before this returns, and a null payload reaches them as null.
    /// </summary>
    public static void OnEvent(this Component component, eEventType eventType, object? o) =>
        EventManager.OnEvent(eventType, o);
}
