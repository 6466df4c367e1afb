using System.Text;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Says in a line what is wrong with a text the JSON library refused, and where: the text is read
/// again token by token up to the fault, so the message can say what was expected there.
/// </summary>
internal static class JsonSyntaxError
{
    /// <param name="json">A text the library refused.</param>
    public static JsonFormatException Find(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, JsonText.ReaderOptions);
        // One entry per open container: the member names seen in an object, null for an array.
        var open = new List<HashSet<string>?>();
        var last = JsonTokenType.None;
        int consumed = 0;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: open.Add(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.StartArray: open.Add(null); break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray: open.RemoveAt(open.Count - 1); break;
                    case JsonTokenType.PropertyName:
                        var name = NameOf(ref reader);
                        if (!open[^1]!.Add(name)) return At(json, (int)reader.TokenStartIndex, $"member \"{name}\" appears twice");
                        break;
                }
                last = reader.TokenType;
                consumed = (int)reader.BytesConsumed;
            }
        }
        catch (JsonException ex)
        {
            // The failed token starts after the last good one and the separator before it; the
            // library may point at that separator when the text ends there.
            int start = SkipWhiteSpace(json, consumed);
            bool separatorDue = last is not (JsonTokenType.None or JsonTokenType.StartObject or JsonTokenType.StartArray);
            if (separatorDue && start < json.Length && json[start] is (byte)',' or (byte)':') start = SkipWhiteSpace(json, start + 1);
            int offset = Math.Max(start, Offset(json, ex.LineNumber ?? 0, ex.BytePositionInLine ?? 0));
            return At(json, offset, Explain(json, offset, start, last, open));
        }
        // Well formed and without duplicates, yet refused: the library cannot unescape a member
        // name that holds a lone half of a surrogate pair.
        return new JsonFormatException("", "a member name holds half of a surrogate pair");
    }

    static string Explain(ReadOnlySpan<byte> json, int offset, int start, JsonTokenType last, List<HashSet<string>?> open)
    {
        string found = FoundAt(json, offset);
        if (last == JsonTokenType.None && start >= json.Length) return "the text is empty";
        int before = start - 1;
        while (before >= 0 && IsWhiteSpace(json[before])) before--;
        byte previous = before >= 0 ? json[before] : (byte)0;
        bool inObject = open.Count > 0 && open[^1] is not null;
        if (offset > start)
        {
            // A token whole in itself, then the fault: the fault is what should follow it.
            int end = EndOfWholeToken(json, start);
            if (end < 0 || offset < end) return InsideToken(json, start, offset, found);
            if (inObject && previous is (byte)'{' or (byte)',') return $"expected ':' after the member name, found {found}";
            return AfterValue(inObject, open.Count, found);
        }
        if (offset < json.Length && json[offset] is (byte)'[' or (byte)'{' && open.Count >= JsonText.MaxDepth)
            return $"values are nested more than {JsonText.MaxDepth} deep";
        return previous switch
        {
            0 or (byte)':' => $"expected a value, found {found}",
            (byte)'{' => $"expected a member name in quotes or '}}', found {found}",
            (byte)'[' => $"expected a value or ']', found {found}",
            (byte)',' => inObject ? $"expected a member name in quotes, found {found}" : $"expected a value after ',', found {found}",
            _ => AfterValue(inObject, open.Count, found),
        };
    }

    static string AfterValue(bool inObject, int depth, string found) =>
        depth == 0 ? $"unexpected {found} after the value"
        : inObject ? $"expected ',' or '}}' in an object, found {found}"
        : $"expected ',' or ']' in an array, found {found}";

    /// <summary>Where the string, number or literal at <paramref name="start"/> ends, or -1 when it is not whole.</summary>
    static int EndOfWholeToken(ReadOnlySpan<byte> json, int start)
    {
        int i = start;
        byte first = json[start];
        if (first == '"')
        {
            for (i = start + 1; i < json.Length; i++)
            {
                if (json[i] == '\\') i++;
                else if (json[i] == '"') return i + 1;
            }
            return -1;
        }
        if (first == '-' || IsDigit(first))
        {
            while (i < json.Length && (IsDigit(json[i]) || json[i] is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E')) i++;
            return IsDigit(json[i - 1]) ? i : -1;
        }
        while (i < json.Length && json[i] >= 'a' && json[i] <= 'z') i++;
        return json[start..i] is [(byte)'t', (byte)'r', (byte)'u', (byte)'e'] or [(byte)'f', (byte)'a', (byte)'l', (byte)'s', (byte)'e'] or [(byte)'n', (byte)'u', (byte)'l', (byte)'l']
            ? i : -1;
    }

    static string InsideToken(ReadOnlySpan<byte> json, int start, int offset, string found)
    {
        byte first = json[start];
        if (first == '"')
        {
            if (offset >= json.Length) return "the text ends inside a string";
            return json[offset] < ' '
                ? $"control character U+{json[offset]:X4} inside a string must be escaped"
                : $"unexpected {found} inside a string (a bad escape?)";
        }
        if (first == '-' || (first >= '0' && first <= '9'))
        {
            int digits = first == '-' ? start + 1 : start;
            if (digits + 1 < json.Length && json[digits] == '0' && IsDigit(json[digits + 1])) return "a number must not start with 0";
            return $"a number is not written correctly: unexpected {found}";
        }
        int end = start;
        while (end < json.Length && end - start < 20 && json[end] >= 'a' && json[end] <= 'z') end++;
        var word = end > start ? Encoding.UTF8.GetString(json[start..end]) : ((char)first).ToString();
        return $"unexpected '{word}' where a value should be";
    }

    static string NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return Encoding.UTF8.GetString(reader.ValueSpan); // a lone surrogate escape: its escaped form will do
        }
    }

    // The library counts lines by '\n' and positions in bytes from 0.
    static int Offset(ReadOnlySpan<byte> json, long line, long bytePosition)
    {
        int lineStart = 0;
        for (long l = 0; l < line; l++)
        {
            int next = json[lineStart..].IndexOf((byte)'\n');
            if (next < 0) break;
            lineStart += next + 1;
        }
        return (int)Math.Min(json.Length, lineStart + bytePosition);
    }

    static JsonFormatException At(ReadOnlySpan<byte> json, int offset, string problem)
    {
        int lineStart = json[..offset].LastIndexOf((byte)'\n') + 1;
        int line = json[..lineStart].Count((byte)'\n') + 1;
        int column = Encoding.UTF8.GetCharCount(json[lineStart..offset]) + 1;
        return new JsonFormatException("", $"{problem} (line {line}, column {column})");
    }

    static string FoundAt(ReadOnlySpan<byte> json, int offset)
    {
        if (offset >= json.Length) return "end of text";
        Rune.DecodeFromUtf8(json[offset..], out var rune, out _);
        return rune.Value < ' ' ? $"character U+{rune.Value:X4}" : $"'{rune}'";
    }

    static int SkipWhiteSpace(ReadOnlySpan<byte> json, int i)
    {
        while (i < json.Length && IsWhiteSpace(json[i])) i++;
        return i;
    }

    static bool IsWhiteSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    static bool IsDigit(byte b) => b >= '0' && b <= '9';
}
