/*
 * Reads the text once from left to right by recursive descent, with one private parser object per
 * call to Parse. ParseValue picks a method by the first character, and ParseObject and ParseArray
 * call it again for what they hold. The methods share one position, which each leaves just past
 * what it consumed, along with the line bookkeeping that error messages use. The first problem
 * throws and ends the parse, so nothing is repaired or returned in part.
 */
using System.Text;

namespace Mossgate.Engine.Storage;

/// <summary>
/// Parses JSON text (RFC 8259) into <see cref="JsonNode"/>s. Strict: no comments, no trailing
/// commas, no duplicate member names, nothing after the value but white space.
/// </summary>
public sealed class JsonParser
{
    /// <summary>Deeper nesting than this is refused rather than risking the stack.</summary>
    public const int MaxDepth = 128;

    readonly string _text;
    /// <summary>
    /// Shared by all strings of the document: ParseString clears it on entry and copies the result
    /// out before any other string is begun.
    /// </summary>
    readonly StringBuilder _buffer = new();
    int _pos;
    int _line = 1;
    /// <summary>
    /// Index in the text of the first character of the current line; Column is measured from it.
    /// </summary>
    int _lineStart;
    /// <summary>
    /// Containers open at this moment. Enter raises it and each successful exit from an object or
    /// array lowers it again, including the early exits for empty ones.
    /// </summary>
    int _depth;

    JsonParser(string text)
    {
        _text = text;
    }

    /// <exception cref="JsonFormatException">The text is not one well-formed JSON value.</exception>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parser = new JsonParser(text);
        parser.SkipWhiteSpace();
        if (parser._pos >= text.Length) throw parser.Fail("the text is empty");
        var value = parser.ParseValue();
        parser.SkipWhiteSpace();
        if (parser._pos < text.Length) throw parser.Fail($"unexpected {parser.DescribeCurrent()} after the value");
        return value;
    }

    JsonNode ParseValue()
    {
        if (_pos >= _text.Length) throw Fail("the text ends where a value should be");
        // Taken before parsing, which moves the position, so that the node records where its value
        // starts and not where it ends.
        int line = _line, column = Column;
        char c = _text[_pos];
        switch (c)
        {
            case '{': return ParseObject(line, column);
            case '[': return ParseArray(line, column);
            case '"': return JsonNode.Scalar(JsonKind.String, ParseString(), line, column);
            case 't': ExpectWord("true"); return JsonNode.Literal(JsonKind.True, line, column);
            case 'f': ExpectWord("false"); return JsonNode.Literal(JsonKind.False, line, column);
            case 'n': ExpectWord("null"); return JsonNode.Literal(JsonKind.Null, line, column);
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return JsonNode.Scalar(JsonKind.Number, ParseNumber(), line, column);
                throw Fail($"unexpected {DescribeCurrent()} where a value should be");
        }
    }

    JsonNode ParseObject(int line, int column)
    {
        Enter();
        _pos++;
        var members = new List<KeyValuePair<string, JsonNode>>();
        SkipWhiteSpace();
        if (Peek() == '}')
        {
            _pos++;
            _depth--;
            return JsonNode.Object(members, line, column);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            SkipWhiteSpace();
            if (Peek() != '"') throw Fail($"expected a member name in quotes, found {DescribeCurrent()}");
            int nameLine = _line, nameColumn = Column;
            var name = ParseString();
            // Built by hand because Fail would report the position after the name, while the
            // message should point at its opening quote.
            if (!names.Add(name)) throw new JsonFormatException("", $"member \"{name}\" appears twice (line {nameLine}, column {nameColumn})");
            SkipWhiteSpace();
            if (Peek() != ':') throw Fail($"expected ':' after the member name, found {DescribeCurrent()}");
            _pos++;
            SkipWhiteSpace();
            members.Add(new(name, ParseValue()));
            SkipWhiteSpace();
            char c = Peek();
            // After a comma the loop demands another quoted name, which is how a trailing comma in
            // {"a":1,} gets refused.
            if (c == ',') { _pos++; continue; }
            if (c == '}') { _pos++; break; }
            throw Fail($"expected ',' or '}}' in an object, found {DescribeCurrent()}");
        }
        _depth--;
        return JsonNode.Object(members, line, column);
    }

    JsonNode ParseArray(int line, int column)
    {
        Enter();
        _pos++;
        var items = new List<JsonNode>();
        SkipWhiteSpace();
        if (Peek() == ']')
        {
            _pos++;
            _depth--;
            return JsonNode.Array(items, line, column);
        }
        while (true)
        {
            SkipWhiteSpace();
            // After a comma a value must follow: in [1,] ParseValue meets the closing bracket and
            // throws.
            items.Add(ParseValue());
            SkipWhiteSpace();
            char c = Peek();
            if (c == ',') { _pos++; continue; }
            if (c == ']') { _pos++; break; }
            throw Fail($"expected ',' or ']' in an array, found {DescribeCurrent()}");
        }
        _depth--;
        return JsonNode.Array(items, line, column);
    }

    /// <summary>
    /// Expects the position on the opening quote and leaves it after the closing one. Returns the
    /// decoded text without the quotes.
    /// </summary>
    string ParseString()
    {
        _pos++; // opening quote
        _buffer.Clear();
        while (true)
        {
            if (_pos >= _text.Length) throw Fail("the text ends inside a string");
            char c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                return _buffer.ToString();
            }
            // Raw line breaks are refused here too, so a string never spans lines and
            // SkipWhiteSpace can be the one place that counts them.
            if (c < ' ') throw Fail($"control character U+{(int)c:X4} inside a string must be escaped");
            if (c != '\\')
            {
                _buffer.Append(c);
                _pos++;
                continue;
            }
            _pos++;
            if (_pos >= _text.Length) throw Fail("the text ends inside a string");
            char e = _text[_pos++];
            switch (e)
            {
                case '"': _buffer.Append('"'); break;
                case '\\': _buffer.Append('\\'); break;
                case '/': _buffer.Append('/'); break;
                case 'b': _buffer.Append('\b'); break;
                case 'f': _buffer.Append('\f'); break;
                case 'n': _buffer.Append('\n'); break;
                case 'r': _buffer.Append('\r'); break;
                case 't': _buffer.Append('\t'); break;
                case 'u': _buffer.Append(ParseHex4()); break;
                default:
                    // Steps back onto the unknown letter so that the reported column points at it.
                    _pos--;
                    throw Fail($"unknown escape '\\{e}' in a string");
            }
        }
    }

    /// <summary>
    /// Reads four digits, each shifting the value by one hexadecimal place: 00e9 runs through 0, 0,
    /// 14 and 14 * 16 + 9 = 233. A character beyond U+FFFF arrives as two escapes, each appended as
    /// its own UTF-16 half; the halves are not checked for pairing.
    /// </summary>
    char ParseHex4()
    {
        if (_pos + 4 > _text.Length) throw Fail("the text ends inside a \\u escape");
        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            char h = _text[_pos];
            int digit = h >= '0' && h <= '9' ? h - '0'
                : h >= 'a' && h <= 'f' ? h - 'a' + 10
                : h >= 'A' && h <= 'F' ? h - 'A' + 10
                : -1;
            if (digit < 0) throw Fail($"'{h}' is not a hexadecimal digit in a \\u escape");
            value = value * 16 + digit;
            _pos++;
        }
        return (char)value;
    }

    /// <summary>
    /// Checks the grammar and returns the literal unchanged, without converting it, so size and
    /// precision are not judged here. It stops at the first character that cannot continue the
    /// number: for 12x it returns 12, and the caller then refuses the x.
    /// </summary>
    string ParseNumber()
    {
        int start = _pos;
        if (Peek() == '-') _pos++;
        if (Peek() == '0')
        {
            _pos++;
            // A leading zero must stand alone before any fraction or exponent: 0, -0 and 0.5 pass,
            // 01 does not.
            if (IsDigit(Peek())) throw Fail("a number must not start with 0");
        }
        else if (IsDigit(Peek()))
        {
            while (IsDigit(Peek())) _pos++;
        }
        else
        {
            throw Fail($"expected a digit, found {DescribeCurrent()}");
        }
        if (Peek() == '.')
        {
            _pos++;
            if (!IsDigit(Peek())) throw Fail($"expected a digit after the decimal point, found {DescribeCurrent()}");
            while (IsDigit(Peek())) _pos++;
        }
        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-') _pos++;
            if (!IsDigit(Peek())) throw Fail($"expected a digit in the exponent, found {DescribeCurrent()}");
            while (IsDigit(Peek())) _pos++;
        }
        return _text[start.._pos];
    }

    void ExpectWord(string word)
    {
        // The comparison covers at most the word's length and stops at the end of the text, so a
        // cut-off "tru" simply differs. What follows the word is left to the caller, which refuses
        // the x in "truex".
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0) throw Fail($"unexpected {DescribeCurrent()} where a value should be");
        _pos += word.Length;
    }

    /// <summary>
    /// Called while the position is still on the opening bracket, so the error points at it. The
    /// 128th open container is accepted and the 129th throws.
    /// </summary>
    void Enter()
    {
        if (++_depth > MaxDepth) throw Fail($"values are nested more than {MaxDepth} deep");
    }

    void SkipWhiteSpace()
    {
        while (_pos < _text.Length)
        {
            char c = _text[_pos];
            if (c == '\n')
            {
                _line++;
                // The next line starts after the line feed. A carriage return is skipped as plain
                // white space, so CR LF counts as one line break.
                _lineStart = _pos + 1;
            }
            else if (c != ' ' && c != '\t' && c != '\r')
            {
                return;
            }
            _pos++;
        }
    }

    /// <summary>
    /// Gives NUL at the end of the text. No caller accepts that character, so running out of text
    /// falls into the same error branches as a wrong character, and DescribeCurrent then tells the
    /// two apart.
    /// </summary>
    char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    static bool IsDigit(char c) => c >= '0' && c <= '9';

    /// <summary>
    /// Counts UTF-16 units from 1: with the line starting at index 10, position 12 is column 3.
    /// </summary>
    int Column => _pos - _lineStart + 1;

    /// <summary>
    /// Control characters are shown by code, since printing them raw could break up the error line.
    /// </summary>
    string DescribeCurrent() =>
        _pos >= _text.Length ? "end of text"
        : _text[_pos] < ' ' ? $"character U+{(int)_text[_pos]:X4}"
        : $"'{_text[_pos]}'";

    JsonFormatException Fail(string problem) => new("", $"{problem} (line {_line}, column {Column})");
}
