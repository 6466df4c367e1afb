namespace Mossgate.Engine;

/// <summary>
/// Marks a private or protected field as part of an object's saved or copied state: it is copied
/// when a template is instantiated and written by the JSON serializer. Public fields are included
/// without it unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeAttribute : Attribute
{
}
