using System.Globalization;

namespace Mossgate.Engine.Storage;

/// <summary>
/// The preferences file: one JSON object, a member per key in ordinal order. Texts are JSON strings,
/// integers are numbers without a fraction and floats always carry a decimal point or an exponent,
/// so the kind of every value survives the round trip.
/// </summary>
internal static class PreferenceFileFormat
{
    public static string Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var w = new JsonWriter();
        w.BeginObject();
        foreach (var key in keys)
        {
            w.Name(key);
            var value = values[key];
            switch (value.Kind)
            {
                case PreferenceKind.Text: w.Value(value.Text); break;
                case PreferenceKind.Integer: w.Value(value.Integer); break;
                default: w.RawNumber(FloatLiteral(value.Float)); break;
            }
        }
        w.EndObject();
        return w.ToString();
    }

    /// <exception cref="JsonFormatException">The text is not a preferences document.</exception>
    public static List<KeyValuePair<string, PreferenceValue>> Decode(string text)
    {
        var root = JsonParser.Parse(text);
        if (root.Kind != JsonKind.Object) throw new JsonFormatException("", $"expected an object of preferences, found {root.Describe()}");
        var values = new List<KeyValuePair<string, PreferenceValue>>(root.Members.Count);
        foreach (var (key, node) in root.Members)
            values.Add(new(key, DecodeValue(key, node)));
        return values;
    }

    static PreferenceValue DecodeValue(string key, JsonNode node)
    {
        if (node.Kind == JsonKind.String) return PreferenceValue.OfText(node.Text);
        if (node.Kind != JsonKind.Number) throw new JsonFormatException(key, $"expected a text or a number, found {node.Describe()}");
        if (node.IsIntegerLiteral)
        {
            return int.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                ? PreferenceValue.OfInteger(i)
                : throw new JsonFormatException(key, $"{node.Text} is out of range for an integer");
        }
        float f = float.Parse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(f) ? PreferenceValue.OfFloat(f) : throw new JsonFormatException(key, $"{node.Text} is out of range for a float");
    }

    static string FloatLiteral(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }
}
