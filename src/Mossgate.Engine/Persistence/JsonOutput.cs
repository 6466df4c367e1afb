using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>Compact JSON output: no spaces, no line breaks, UTF-8.</summary>
internal static class JsonOutput
{
    // The files are never embedded in a web page, so only what JSON itself needs is escaped:
    // quotes stay \" and accented letters stay readable.
    static readonly JsonWriterOptions s_options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    public static Utf8JsonWriter CreateWriter(ArrayBufferWriter<byte> buffer) => new(buffer, s_options);

    public static string ToText(ArrayBufferWriter<byte> buffer) => Encoding.UTF8.GetString(buffer.WrittenSpan);

    /// <summary>
    /// Writes a string. A lone half of a surrogate pair is written as a \u escape, so that the
    /// UTF-8 file keeps it; the library would put U+FFFD in its place.
    /// </summary>
    public static void WriteText(Utf8JsonWriter w, string text)
    {
        int firstHalf = text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF');
        if (firstHalf < 0 || !HasLoneHalf(text, firstHalf))
        {
            w.WriteStringValue(text);
            return;
        }
        var quoted = new StringBuilder(text.Length + 8).Append('"');
        int runStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (IsPair(text, i))
            {
                i++;
                continue;
            }
            if (!char.IsSurrogate(text[i])) continue;
            quoted.Append(JsonEncodedText.Encode(text.AsSpan(runStart, i - runStart), s_options.Encoder).Value);
            quoted.Append("\\u").Append(((int)text[i]).ToString("x4", CultureInfo.InvariantCulture));
            runStart = i + 1;
        }
        quoted.Append(JsonEncodedText.Encode(text.AsSpan(runStart), s_options.Encoder).Value).Append('"');
        w.WriteRawValue(quoted.ToString(), skipInputValidation: true);
    }

    static bool HasLoneHalf(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (IsPair(text, i)) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }

    static bool IsPair(string text, int i) => char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
}
