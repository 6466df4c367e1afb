using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The game's event bus: every notification between subsystems is raised here by its
/// <see cref="eEventType"/> with one untyped payload, and reaches the subscribed handlers at once,
/// in subscription order. It lives for the whole process; subscribers remove their own handlers.
/// </summary>
public static class EventManager
{
    static readonly object s_zero = 0;
    static readonly Dictionary<eEventType, CustomEvent> s_events = [];

    public static void Subscribe(eEventType eventType, Action<object?> action)
    {
        if (!s_events.TryGetValue(eventType, out var entry))
        {
            entry = new CustomEvent();
            s_events.Add(eventType, entry);
        }
        entry.AddListener(action);
    }

    public static void Unsubscribe(eEventType eventType, Action<object?> action)
    {
        if (s_events.TryGetValue(eventType, out var entry)) entry.RemoveListener(action);
    }

    public static void OnEvent(eEventType eventType, object? obj)
    {
        if (s_events.TryGetValue(eventType, out var entry)) entry.Invoke(obj);
    }

    /// <summary>Raises with the integer 0 as payload (boxed once, so raising allocates nothing).</summary>
    public static void OnEvent(eEventType eventType) => OnEvent(eventType, s_zero);

    internal static bool HasEntry(eEventType eventType) => s_events.ContainsKey(eventType);

    internal static int HandlerCount(eEventType eventType) => s_events.TryGetValue(eventType, out var entry) ? entry.Count : 0;

    // Tests share this process-wide bus: the engine's one reset forgets every subscription.
    static EventManager() => StaticState.Join(s_events.Clear);
}
