namespace Mossgate.Resources;

/// <summary>A box of wood.</summary>
public sealed class WoodBox : ResourcesBoxOfKind
{
    protected override eResourcesName Kind => eResourcesName.Wood;
}
