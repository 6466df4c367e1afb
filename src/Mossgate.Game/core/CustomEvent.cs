namespace Mossgate;

/// <summary>
/// The handlers of one bus event, in subscription order. A raise calls a snapshot of the list, so
/// handlers added or removed while it runs take effect from the next raise; the snapshot is only
/// rebuilt after the list has changed, so raising allocates nothing.
/// </summary>
public sealed class CustomEvent
{
    static readonly Action<object?>[] s_none = [];

    readonly List<Action<object?>> _handlers = [];
    Action<object?>[] _snapshot = s_none;
    bool _changed;

    public int Count => _handlers.Count;

    public void AddListener(Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
        _changed = true;
    }

    /// <summary>Removes every registration of the handler: the same receiver and the same operation.</summary>
    public void RemoveListener(Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Delegates compare equal when they name the same receiver and method, so a handler built
        // anew for unsubscribing matches the one built for subscribing.
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            if (!_handlers[i].Equals(handler)) continue;
            _handlers.RemoveAt(i);
            _changed = true;
        }
    }

    public void Invoke(object? payload)
    {
        if (_changed)
        {
            _snapshot = _handlers.Count == 0 ? s_none : [.. _handlers];
            _changed = false;
        }
        // A raise from inside a handler may rebuild the field; this loop keeps its own snapshot.
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](payload);
    }
}
