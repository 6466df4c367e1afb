/*
 * Reflects over a component class to find which per-frame hooks it overrides, caching the answer
 * per type as bit flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mossgate.Engine;

/// <summary>Which per-frame hooks a component class overrides, so the world calls only those.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit, so overriding OnUpdate and OnLateUpdate gives 1 | 4 = 5.
    /// </summary>
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    EarlyUpdate = 8,
}

internal static class HookSetCache
{
    static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    public static HookSet Get(Type type) => s_cache.GetOrAdd(type, Compute);

    static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Component.OnUpdate))) set |= HookSet.Update;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Component.OnLateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Component.OnEarlyUpdate))) set |= HookSet.EarlyUpdate;
        return set;
    }

    static bool Overrides(Type type, string name)
    {
        // Inherited methods are searched too, so an override in an intermediate base class counts;
        // the empty parameter list passes over overloads that take arguments.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
