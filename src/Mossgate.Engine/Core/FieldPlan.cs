using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mossgate.Engine;

/// <summary>
/// The fields of a type that make up its copied and saved state: public instance fields not marked
/// <see cref="NonSerializedAttribute"/>, and non-public ones marked <see cref="SerializeAttribute"/>,
/// base class first, in declaration order. Delegates and read-only fields are never part of it.
/// </summary>
public static class FieldPlan
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type) => s_cache.GetOrAdd(type, Compute);

    static FieldInfo[] Compute(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Reflection returns fields in metadata order, which is declaration order.
            foreach (var f in declared.OrderBy(f => f.MetadataToken))
                if (IsPersisted(f)) fields.Add(f);
        }
        return [.. fields];
    }

    public static bool IsPersisted(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (f.Name.Contains('<')) return false; // compiler-generated backing fields
        if (!IsPersistableType(f.FieldType)) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeAttribute), false);
    }

    /// <summary>
    /// Whether a field of this type is part of an object's state: numbers, enumerations, texts and
    /// structs; scene objects and <see cref="Asset"/>s (held by reference); records marked
    /// [Serializable]; and lists and arrays of these. Other types (queues, dictionaries, plain classes)
    /// are working state that each object builds for itself.
    /// </summary>
    public static bool IsPersistableType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.IsValueType) return !type.IsPointer;
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type)) return true;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsPersistableType(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsPersistableType(type.GetGenericArguments()[0]);
        return IsCopiedRecord(type);
    }

    /// <summary>Whether values of this class are copied member by member (records marked [Serializable]).</summary>
    public static bool IsCopiedRecord(Type type) =>
        type.IsClass && !typeof(EngineObject).IsAssignableFrom(type) && type != typeof(string)
        && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type);
}
