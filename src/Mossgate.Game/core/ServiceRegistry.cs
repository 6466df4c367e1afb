using System.Collections.Concurrent;
using System.Reflection;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;

namespace Mossgate;

/// <summary>
/// The scene's shared services: one registered instance per type, handed to every field marked
/// <see cref="InjectAttribute"/> of the objects injected.
/// </summary>
public sealed class ServiceRegistry
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    readonly Dictionary<Type, object> _services = [];
    readonly List<object> _queued = [];
    readonly List<Component> _components = [];

    /// <summary>Registers <paramref name="instance"/> as the one <typeparamref name="T"/> of the scene, replacing an earlier one.</summary>
    public void Register<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        _services[typeof(T)] = instance;
    }

    public T? Resolve<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Asks for <paramref name="target"/> to be injected once every installer has registered its services.</summary>
    public void QueueForInjection(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _queued.Add(target);
    }

    /// <summary>Fills the marked fields of <paramref name="target"/>; a service nobody registered is reported and left empty.</summary>
    public void Inject(object target)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            if (_services.TryGetValue(field.FieldType, out var service)) field.SetValue(target, service);
            else Log.Error($"{target.GetType().Name}.{field.Name}: no {field.FieldType.Name} is registered");
        }
    }

    /// <summary>Injects every component on <paramref name="root"/> and below it, inactive ones included.</summary>
    public void InjectGameObject(GameObject root)
    {
        _components.Clear();
        root.GetComponentsInChildren(_components, includeInactive: true);
        foreach (var c in _components) Inject(c);
        _components.Clear();
    }

    internal void InjectQueued()
    {
        foreach (var target in _queued) Inject(target);
        _queued.Clear();
    }

    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(InjectAttribute), false)) fields.Add(f);
        return [.. fields];
    });
}
