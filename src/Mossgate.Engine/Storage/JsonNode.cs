namespace Mossgate.Engine.Storage;

/// <summary>
/// One value of a parsed JSON document. Numbers keep their literal text so that the reader can
/// convert them to the exact type a field asks for without passing through another type first.
/// </summary>
public sealed class JsonNode
{
    static readonly List<JsonNode> s_noItems = [];
    static readonly List<KeyValuePair<string, JsonNode>> s_noMembers = [];

    readonly List<JsonNode> _items;
    readonly List<KeyValuePair<string, JsonNode>> _members;

    JsonNode(JsonKind kind, string text, List<JsonNode>? items, List<KeyValuePair<string, JsonNode>>? members, int line, int column)
    {
        Kind = kind;
        Text = text;
        _items = items ?? s_noItems;
        _members = members ?? s_noMembers;
        Line = line;
        Column = column;
    }

    public JsonKind Kind { get; }

    /// <summary>The text of a string, or the literal of a number; empty for other kinds.</summary>
    public string Text { get; }

    /// <summary>The elements of an array, in order.</summary>
    public IReadOnlyList<JsonNode> Items => _items;

    /// <summary>The members of an object, in document order; names are unique.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonNode>> Members => _members;

    /// <summary>Where the value starts in the document, counting from 1.</summary>
    public int Line { get; }

    public int Column { get; }

    /// <summary>True for a number literal without fraction or exponent.</summary>
    public bool IsIntegerLiteral => Kind == JsonKind.Number && Text.AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    public JsonNode? GetMember(string name)
    {
        foreach (var m in _members)
            if (m.Key == name) return m.Value;
        return null;
    }

    /// <summary>How the value is named in error messages.</summary>
    public string Describe() => Kind switch
    {
        JsonKind.Null => "null",
        JsonKind.False => "false",
        JsonKind.True => "true",
        JsonKind.Number => "the number " + Text,
        JsonKind.String => "the text \"" + (Text.Length > 40 ? Text[..40] + "..." : Text) + "\"",
        JsonKind.Array => "an array",
        _ => "an object",
    };

    internal static JsonNode Literal(JsonKind kind, int line, int column) => new(kind, "", null, null, line, column);

    internal static JsonNode Scalar(JsonKind kind, string text, int line, int column) => new(kind, text, null, null, line, column);

    internal static JsonNode Array(List<JsonNode> items, int line, int column) => new(JsonKind.Array, "", items, null, line, column);

    internal static JsonNode Object(List<KeyValuePair<string, JsonNode>> members, int line, int column) => new(JsonKind.Object, "", null, members, line, column);
}
