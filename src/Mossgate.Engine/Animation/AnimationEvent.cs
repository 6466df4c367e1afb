using System.Collections.Concurrent;

namespace Mossgate.Engine.Animation;

/// <summary>
/// A moment of a clip, in normalised time (0 the start, 1 the end), at which the animator calls the
/// named parameterless method on every component of its object that has one, such as a swing's impact
/// or a foot touching the ground.
/// </summary>
public sealed class AnimationEvent
{
    // Per component type, the resolved method; filled on first use and then read without allocating.
    // Clips are shared, possibly by worlds on several threads (tests), hence the concurrent map.
    readonly ConcurrentDictionary<Type, Action<Component>?> _receivers = new();

    public AnimationEvent(float normalizedTime, string methodName)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an event's time is normalised: 0 to 1");
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        NormalizedTime = normalizedTime;
        MethodName = methodName;
    }

    public float NormalizedTime { get; }

    public string MethodName { get; }

    internal Action<Component>? ReceiverFor(Type type) =>
        _receivers.GetOrAdd(type, static (t, name) => EventMethods.Resolve(t, name), MethodName);
}
