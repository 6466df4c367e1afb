using System.Buffers;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// The JSON serializer for plain records. Writes compact text of the persisted fields (see
/// <see cref="FieldPlan"/>) in declaration order: numbers, texts, booleans, enumerations as their
/// integer values, nested records, lists and arrays. Reading builds a new record through its
/// parameterless constructor (which may be private) and fills every persisted field; enumerations
/// are read from their integer values or their names. An asset (a tuning table) is written and
/// read as a record at the top of a text; inside one, references to assets and scene objects are
/// refused.
/// </summary>
public static class Json
{
    /// <exception cref="NotSupportedException">The value holds something that has no JSON form here (an asset, a dictionary, NaN).</exception>
    public static string Serialize(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = JsonOutput.CreateWriter(buffer))
            JsonRecordWriter.Write(writer, value, "", 0);
        return JsonOutput.ToText(buffer);
    }

    /// <param name="nullsAllowed">Whether texts, lists and records inside may be null.</param>
    /// <param name="unknownMembersRefused">Whether a member that no field of its record takes is an error rather than ignored.</param>
    /// <exception cref="JsonFormatException">The text is not JSON, or does not fit <typeparamref name="T"/>.</exception>
    public static T Deserialize<T>(string text, bool nullsAllowed = true, bool unknownMembersRefused = false) =>
        (T)Deserialize(text, typeof(T), nullsAllowed, unknownMembersRefused);

    /// <inheritdoc cref="Deserialize{T}(string, bool, bool)"/>
    public static object Deserialize(string text, Type type, bool nullsAllowed = true, bool unknownMembersRefused = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        using var document = JsonText.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) throw new JsonFormatException("", $"the text holds null, not a {type.Name}");
        return new JsonRecordReader(nullsAllowed, unknownMembersRefused).ReadRoot(root, type)!;
    }
}
