/*
 * Converts a parsed JSON tree into objects by recursion, led by the wanted .NET type rather than
 * by the JSON. Read picks the conversion for a type, and ReadRecord creates a record and calls
 * Read again for each of its fields. The path grows with each level, so an error can name the
 * exact field. JsonFormatException means the text does not fit, while NotSupportedException means
 * the type itself cannot be read, whatever the text says. The two flags are the reader's only
 * state and do not change after construction.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Builds a new record from a parsed JSON value: every persisted field must be present with a value
/// of its type; members the record does not have are ignored, or refused when asked.
/// </summary>
internal sealed class JsonRecordReader
{
    /// <summary>
    /// Concerns reference types only; null for a value type is refused either way.
    /// </summary>
    readonly bool _nullsAllowed;
    readonly bool _unknownMembersRefused;

    public JsonRecordReader(bool nullsAllowed, bool unknownMembersRefused = false)
    {
        _nullsAllowed = nullsAllowed;
        _unknownMembersRefused = unknownMembersRefused;
    }

    /// <summary>Reads the document's top value; that may be an asset (a tuning table) built from its fields.</summary>
    public object? ReadRoot(JsonElement node, Type type) =>
        typeof(Asset).IsAssignableFrom(type) ? ReadRecord(node, type, "") : Read(node, type, "");

    /// <summary>
    /// The order of the tests matters, since several types would match a later test too. A string,
    /// for one, is also an IEnumerable and would be refused near the end.
    /// </summary>
    public object? Read(JsonElement node, Type type, string path)
    {
        if (node.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Expected(path, Expectation(type), node);
            if (!_nullsAllowed) throw new JsonFormatException(path, $"must not be null (expected {Expectation(type)})");
            return null;
        }
        if (type == typeof(string)) return node.ValueKind == JsonValueKind.String ? JsonText.GetText(node) : throw Expected(path, "a text", node);
        if (type == typeof(bool))
        {
            return node.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(path, "true or false", node),
            };
        }
        if (type == typeof(char))
        {
            // Anything but a string becomes an empty text, so the length test below refuses it
            // with the same error. Length counts UTF-16 units, so an emoji made of a surrogate
            // pair is refused as well.
            var text = node.ValueKind == JsonValueKind.String ? JsonText.GetText(node) : "";
            return text.Length == 1 ? text[0] : throw Expected(path, "a text of one character", node);
        }
        // Must come before the switch: an enum reports the type code of its underlying integer,
        // and would be read there without the checks on names and defined values.
        if (type.IsEnum) return ReadEnum(node, type, path);
        // Types with no case here, such as classes and lists, drop out of the switch to the tests
        // below.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
                or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ReadInteger(node, type, path);
            case TypeCode.Single:
            {
                if (node.ValueKind != JsonValueKind.Number) throw Expected(path, "a number", node);
                float f = float.Parse(JsonText.Literal(node), NumberStyles.Float, CultureInfo.InvariantCulture);
                // Parsing does not fail on overflow but gives infinity, so 1e39 is caught here. A
                // number too small for a float, such as 1e-60, becomes 0 and is accepted.
                return float.IsFinite(f) ? f : throw new JsonFormatException(path, $"{LiteralText(node)} is out of range for a float");
            }
            case TypeCode.Double:
            {
                if (node.ValueKind != JsonValueKind.Number) throw Expected(path, "a number", node);
                double d = double.Parse(JsonText.Literal(node), NumberStyles.Float, CultureInfo.InvariantCulture);
                return double.IsFinite(d) ? d : throw new JsonFormatException(path, $"{LiteralText(node)} is out of range for a double");
            }
            case TypeCode.Decimal:
                if (node.ValueKind != JsonValueKind.Number) throw Expected(path, "a number", node);
                // A decimal has no infinity, so an overflow such as 1e29 shows up as a failed
                // parse instead.
                return decimal.TryParse(JsonText.Literal(node), NumberStyles.Float, CultureInfo.InvariantCulture, out var m)
                    ? m
                    : throw new JsonFormatException(path, $"{LiteralText(node)} is out of range for a decimal");
        }
        // Reached only by a value that is not null, because null was dealt with at the top. An
        // asset at the root never comes here, as ReadRoot sends it straight to ReadRecord.
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
            throw new NotSupportedException($"{path}: {type.Name} is a scene object or asset; only plain records are read from JSON");
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw new NotSupportedException($"{path}: only one-dimensional arrays are read from JSON");
            if (node.ValueKind != JsonValueKind.Array) throw Expected(path, "an array", node);
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, node.GetArrayLength());
            int i = 0;
            // Arguments are evaluated from left to right, so the path and the index both use the
            // value of i before it is raised.
            foreach (var item in node.EnumerateArray()) array.SetValue(Read(item, elementType, $"{path}[{i}]"), i++);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node.ValueKind != JsonValueKind.Array) throw Expected(path, "an array", node);
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type, node.GetArrayLength())!;
            // The count before the addition is the index of the new item, so the third item is
            // reported as [2].
            foreach (var item in node.EnumerateArray()) list.Add(Read(item, elementType, $"{path}[{list.Count}]"));
            return list;
        }
        // Without this stop a dictionary or a set would go on to ReadRecord and be treated as a
        // plain record.
        if (typeof(IEnumerable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer)
            throw new NotSupportedException($"{path}: {type.Name} is not read from JSON; use a list, an array or a record");
        return ReadRecord(node, type, path);
    }

    object ReadRecord(JsonElement node, Type type, string path)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Expected(path, $"an object ({type.Name})", node);
        // The record stays an object until it is returned: a struct is then filled inside its box,
        // where setting a field on an unboxed copy would be lost.
        var record = Create(type, path);
        foreach (var field in FieldPlan.For(type))
        {
            var fieldPath = JsonRecordWriter.Join(path, field.Name);
            // A missing member is an error even when nulls are allowed; only a written null can
            // give null. If a name occurs twice in the text, the last one is taken.
            if (!node.TryGetProperty(field.Name, out var member)) throw new JsonFormatException(fieldPath, "is missing");
            field.SetValue(record, Read(member, field.FieldType, fieldPath));
        }
        // Runs after the fields are read, so a misspelt name is first reported as the right field
        // missing, and as unknown only when the right one is there too.
        if (_unknownMembersRefused) RefuseUnknownMembers(node, type, path);
        return record;
    }

    // A key no field takes (a misspelling beside the right name, a field of another record) would otherwise go unnoticed.
    static void RefuseUnknownMembers(JsonElement node, Type type, string path)
    {
        var fields = FieldPlan.For(type);
        foreach (var member in node.EnumerateObject())
        {
            bool known = false;
            // Names must match exactly, including case.
            foreach (var field in fields) known |= field.Name == member.Name;
            if (!known)
            {
                var names = new List<string>(fields.Count);
                foreach (var field in fields) names.Add(field.Name);
                throw new JsonFormatException(JsonRecordWriter.Join(path, member.Name), $"is not a field of {type.Name} (its fields are {string.Join(", ", names)})");
            }
        }
    }

    static object Create(Type type, string path)
    {
        // A struct need not declare a constructor, so the lookup below could find none; Activator
        // gives its default value in that case.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Interfaces count as abstract too and stop here.
        if (type.IsAbstract) throw new NotSupportedException($"{path}: {type.Name} is abstract and cannot be read from JSON");
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new NotSupportedException($"{type.Name} has no parameterless constructor to read it from JSON with");
        // Field initialisers and the constructor body run first, and the persisted fields are then
        // overwritten; other fields keep what the constructor gave them.
        return ctor.Invoke(null);
    }

    static object ReadEnum(JsonElement node, Type type, string path)
    {
        if (node.ValueKind == JsonValueKind.String)
        {
            var text = JsonText.GetText(node);
            // Names are compared whole because Enum.Parse alone would also take digits in quotes
            // or a list such as "A, B". Combined flags therefore have to be given as an integer.
            foreach (var name in Enum.GetNames(type))
                if (name == text) return Enum.Parse(type, name);
            throw new JsonFormatException(path, $"{JsonText.Describe(node)} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        var underlying = Enum.GetUnderlyingType(type);
        // Reading as the underlying type applies its range, so 256 is refused for an enum based on
        // byte.
        object raw = ReadInteger(node, underlying, path);
        var value = Enum.ToObject(type, raw);
        // A combination such as 3, made of flags 1 and 2, need not be a defined value, so flags
        // enums skip this test.
        if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, value))
            throw new JsonFormatException(path, $"{LiteralText(node)} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        return value;
    }

    static object ReadInteger(JsonElement node, Type type, string path)
    {
        if (node.ValueKind != JsonValueKind.Number || !JsonText.IsIntegerLiteral(node)) throw Expected(path, "an integer", node);
        var code = Type.GetTypeCode(type);
        var (min, max) = Range(code);
        // Int128 holds both long.MinValue and ulong.MaxValue, so one comparison serves all the
        // integer types. A literal too long even for Int128 fails to parse and gets the same
        // error.
        if (!Int128.TryParse(JsonText.Literal(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new JsonFormatException(path, $"{LiteralText(node)} is out of range for {type.Name} ({min} to {max})");
        // The range check above means no cast loses digits. Each result is boxed as its exact
        // type, which matters to the callers: a List<int> filled through IList refuses a boxed
        // long.
        return code switch
        {
            TypeCode.SByte => (sbyte)v,
            TypeCode.Byte => (byte)v,
            TypeCode.Int16 => (short)v,
            TypeCode.UInt16 => (ushort)v,
            TypeCode.Int32 => (int)v,
            TypeCode.UInt32 => (uint)v,
            TypeCode.Int64 => (long)v,
            _ => (object)(ulong)v,
        };
    }

    /// <summary>
    /// The last arm stands for UInt64, the one integer code not listed.
    /// </summary>
    static (Int128 Min, Int128 Max) Range(TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    static string Expectation(Type type) => type == typeof(string) ? "a text" : type.IsEnum ? $"a {type.Name}" : type.IsPrimitive ? "a number" : $"a {type.Name}";

    /// <summary>
    /// Shows the number as it was written, so an overflow reads as 1e400 and not as infinity.
    /// </summary>
    static string LiteralText(JsonElement number) => Encoding.UTF8.GetString(JsonText.Literal(number));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    static JsonFormatException Expected(string path, string what, JsonElement node) => new(path, $"expected {what}, found {JsonText.Describe(node)}");
}
