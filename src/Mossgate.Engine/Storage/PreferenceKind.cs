namespace Mossgate.Engine.Storage;

/// <summary>The kind of value a preference key holds.</summary>
public enum PreferenceKind
{
    Text,
    Integer,
    Float,
}
