namespace Mossgate.Engine.Storage;

/// <summary>What a <see cref="JsonNode"/> holds.</summary>
public enum JsonKind
{
    Null,
    False,
    True,
    Number,
    String,
    Array,
    Object,
}
