using System.Collections.Concurrent;
using System.Reflection;

namespace Mossgate.Engine.Animation;

/// <summary>
/// Finds the parameterless method a clip event names on a component type and turns it into a
/// delegate once, so that firing an event later costs a call and no reflection.
/// </summary>
internal static class EventMethods
{
    static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> s_cache = new();
    static readonly MethodInfo s_wrap = typeof(EventMethods).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? Resolve(Type type, string name) =>
        s_cache.GetOrAdd((type, name), static key => Create(key.Type, key.Name));

    static Action<Component>? Create(Type type, string name)
    {
        // Private methods of base classes are only visible from the class that declares them, so walk the chain.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            return (Action<Component>)s_wrap.MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    }

    static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
