/*
 * Writes a value as JSON by walking it depth first, choosing the form by its runtime type. Write
 * handles simple values itself and calls itself for array items, list items and record fields,
 * adding to the path and the depth each time. Tokens go straight to the writer, so an exception
 * leaves unfinished output in the caller's buffer.
 */
using System.Collections;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>Writes a plain record's persisted fields (see <see cref="FieldPlan"/>) as JSON.</summary>
internal static class JsonRecordWriter
{
    // Records nest a few levels at most; a deeper chain is a reference cycle.
    const int MaxDepth = 64;

    /// <summary>
    /// The depth is the number of containers around the value; the first caller passes 0, which is
    /// also what lets an asset be written at the top.
    /// </summary>
    public static void Write(Utf8JsonWriter w, object? value, string path, int depth)
    {
        if (value is null)
        {
            w.WriteNullValue();
            return;
        }
        switch (value)
        {
            case string s: JsonOutput.WriteText(w, s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: JsonOutput.WriteText(w, c.ToString()); return;
            case float f:
                if (!float.IsFinite(f)) throw new NotSupportedException(At(path, $"{f} has no JSON form"));
                // Kept apart from double so that 0.1f is written as 0.1, not as
                // 0.10000000149011612.
                w.WriteNumberValue(f);
                return;
            case double d:
                if (!double.IsFinite(d)) throw new NotSupportedException(At(path, $"{d} has no JSON form"));
                w.WriteNumberValue(d);
                return;
            case decimal m: w.WriteNumberValue(m); return;
            // A boxed enumeration does not match the integer patterns below, so it needs its own
            // case.
            case Enum e: WriteInteger(w, e, Enum.GetUnderlyingType(e.GetType())); return;
            case sbyte or byte or short or ushort or int or uint or long: w.WriteNumberValue(Convert.ToInt64(value)); return;
            case ulong u: w.WriteNumberValue(u); return;
            case EngineObject:
            // The depth condition belongs to Asset alone; an EngineObject is refused even at the
            // top.
            case Asset when depth > 0:
                throw new NotSupportedException(At(path, $"{value.GetType().Name} is a scene object or asset; only plain records are written as JSON"));
        }
        // Simple values have returned already, so only arrays, lists and records count: 64 nested
        // containers pass and the 65th throws. This stays within the 128 levels that JsonText
        // accepts.
        if (++depth > MaxDepth) throw new NotSupportedException(At(path, $"records are nested more than {MaxDepth} deep (a reference cycle?)"));
        var type = value.GetType();
        if (value is Array array)
        {
            if (array.Rank != 1) throw new NotSupportedException(At(path, "only one-dimensional arrays are written as JSON"));
            w.WriteStartArray();
            for (int i = 0; i < array.Length; i++) Write(w, array.GetValue(i), $"{path}[{i}]", depth);
            w.WriteEndArray();
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            w.WriteStartArray();
            for (int i = 0; i < list.Count; i++) Write(w, list[i], $"{path}[{i}]", depth);
            w.WriteEndArray();
            return;
        }
        if (value is IEnumerable || value is Delegate) throw new NotSupportedException(At(path, $"{type.Name} is not written as JSON; use a list, an array or a record"));
        w.WriteStartObject();
        // The fields come from the runtime type, whereas the reader goes by the declared type of
        // the field.
        foreach (var field in FieldPlan.For(type))
        {
            w.WritePropertyName(field.Name);
            Write(w, field.GetValue(value), Join(path, field.Name), depth);
        }
        w.WriteEndObject();
    }

    static void WriteInteger(Utf8JsonWriter w, Enum e, Type underlying)
    {
        // Convert.ToInt64 throws for values above long.MaxValue, which a ulong enumeration can
        // hold.
        if (underlying == typeof(ulong)) w.WriteNumberValue(Convert.ToUInt64(e));
        else w.WriteNumberValue(Convert.ToInt64(e));
    }

    /// <summary>
    /// Also used by the reader, so both name fields alike: "_rules[2]" and "_price" give
    /// "_rules[2]._price".
    /// </summary>
    internal static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    static string At(string path, string problem) => path.Length == 0 ? problem : $"{path}: {problem}";
}
