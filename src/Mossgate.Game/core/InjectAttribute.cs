namespace Mossgate;

/// <summary>Marks a field that the scene's services fill with the registered instance of the field's type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
}
