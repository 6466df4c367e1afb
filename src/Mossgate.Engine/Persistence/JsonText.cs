using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Strict reading of JSON text (RFC 8259): no comments, no trailing commas, no duplicate member
/// names, nothing after the value but white space, and nesting no deeper than <see cref="MaxDepth"/>.
/// Faults name the line and column.
/// </summary>
internal static class JsonText
{
    /// <summary>Deeper nesting than this is refused rather than risking the stack.</summary>
    public const int MaxDepth = 128;

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        AllowDuplicateProperties = false,
    };

    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses one JSON value; the caller disposes the document.</summary>
    /// <exception cref="JsonFormatException">The text is not one well-formed JSON value.</exception>
    public static JsonDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8;
        try
        {
            utf8 = s_utf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            throw new JsonFormatException("", "the text holds half of a surrogate pair outside a string escape");
        }
        try
        {
            return JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The library unescapes member names to find duplicates and refuses lone surrogates there.
            throw JsonSyntaxError.Find(utf8);
        }
    }

    /// <summary>The literal of a number as written, without copying it.</summary>
    public static ReadOnlySpan<byte> Literal(JsonElement number) => JsonMarshal.GetRawUtf8Value(number);

    /// <summary>True for a number literal without fraction or exponent.</summary>
    public static bool IsIntegerLiteral(JsonElement number) => Literal(number).IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;

    /// <summary>
    /// The text of a string. A lone half of a surrogate pair written as an escape is kept, as the
    /// writer keeps it; the library refuses to unescape those, so such strings are decoded here.
    /// </summary>
    public static string GetText(JsonElement text)
    {
        try
        {
            return text.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return UnescapeKeepingLoneHalves(Literal(text));
        }
    }

    /// <summary>How the value is named in error messages.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.False => "false",
        JsonValueKind.True => "true",
        JsonValueKind.Number => "the number " + Encoding.UTF8.GetString(Literal(value)),
        JsonValueKind.String => "the text \"" + Shorten(GetText(value)) + "\"",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    static string Shorten(string s) => s.Length > 40 ? s[..40] + "..." : s;

    // The literal is already checked well formed, quotes included.
    static string UnescapeKeepingLoneHalves(ReadOnlySpan<byte> literal)
    {
        var raw = Encoding.UTF8.GetString(literal[1..^1]);
        var text = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            char e = raw[++i];
            switch (e)
            {
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    text.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: text.Append(e); break; // '"', '\\' and '/' stand for themselves
            }
        }
        return text.ToString();
    }
}
