namespace Mossgate.Engine.Animation;

/// <summary>Where an item sits in its system's <see cref="Registry{T}"/>; -1 when it is not registered.</summary>
internal interface IRegistrySlot
{
    int RegistrySlot { get; set; }
}
