using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// The preferences file: one JSON object, a member per key in ordinal order. Texts are JSON strings,
/// integers are numbers without a fraction and floats always carry a decimal point or an exponent,
/// so the kind of every value survives the round trip. A member whose value no preference can hold
/// (true, null, an array, an object, a number out of range) costs only itself: it is handed back as
/// rejected, with its text as written, and the rest of the file is read.
/// </summary>
internal static class PreferenceFileFormat
{
    public static string Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        // A dictionary promises no order, so sorting makes equal contents give the same text
        // whatever order the keys were set in.
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The block closes before the buffer is read because disposing the writer flushes what it
        // still holds.
        using (var w = JsonOutput.CreateWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                w.WritePropertyName(key);
                var value = values[key];
                switch (value.Kind)
                {
                    case PreferenceKind.Text: JsonOutput.WriteText(w, value.Text); break;
                    case PreferenceKind.Integer: w.WriteNumberValue(value.Integer); break;
                    // Written raw because WriteNumberValue would put 2f down as 2, which reads
                    // back as an integer.
                    default: w.WriteRawValue(FloatLiteral(value.Float)); break;
                }
            }
            w.WriteEndObject();
        }
        return JsonOutput.ToText(buffer);
    }

    /// <summary>The values of the file, and in <paramref name="rejected"/> the members that hold none.</summary>
    /// <exception cref="JsonFormatException">The text is not JSON, or not one object.</exception>
    public static List<KeyValuePair<string, PreferenceValue>> Decode(string text, out List<(string Key, string RawText, string Reason)> rejected)
    {
        using var document = JsonText.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonFormatException("", $"expected an object of preferences, found {JsonText.Describe(root)}");
        var values = new List<KeyValuePair<string, PreferenceValue>>();
        rejected = [];
        foreach (var member in root.EnumerateObject())
        {
            try
            {
                values.Add(new(member.Name, DecodeValue(member.Name, member.Value)));
            }
            catch (JsonFormatException ex)
            {
                rejected.Add(new(member.Name, member.Value.GetRawText(), ex.Problem));
            }
        }
        return values;
    }

    static PreferenceValue DecodeValue(string key, JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.String) return PreferenceValue.OfText(JsonText.GetText(node));
        if (node.ValueKind != JsonValueKind.Number) throw new JsonFormatException(key, $"expected a text or a number, found {JsonText.Describe(node)}");
        var literal = JsonText.Literal(node);
        if (JsonText.IsIntegerLiteral(node))
        {
            // An integer literal beyond int, such as 3000000000, is refused rather than read as a
            // float, which would change the value's kind.
            return int.TryParse(literal, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                ? PreferenceValue.OfInteger(i)
                : throw new JsonFormatException(key, $"{Encoding.UTF8.GetString(literal)} is out of range for an integer");
        }
        float f = float.Parse(literal, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Parsing 1e999 gives infinity instead of failing; checking here names the key, where
        // OfFloat would throw ArgumentOutOfRangeException.
        return float.IsFinite(f) ? PreferenceValue.OfFloat(f) : throw new JsonFormatException(key, $"{Encoding.UTF8.GetString(literal)} is out of range for a float");
    }

    static string FloatLiteral(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        // 2f formats as "2" and becomes "2.0"; "1E+20" already has an exponent and stays as it is.
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }
}
