namespace Mossgate.Engine.Persistence;

/// <summary>The kind of value a preference key holds.</summary>
public enum PreferenceKind
{
    Text,
    Integer,
    Float,
}
