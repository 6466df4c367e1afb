namespace Mossgate.Resources;

/// <summary>A box of water.</summary>
public sealed class WatterBox : ResourcesBoxOfKind
{
    protected override eResourcesName Kind => eResourcesName.Watter;
}
