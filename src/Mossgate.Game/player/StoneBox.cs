namespace Mossgate.Resources;

/// <summary>A box of stone.</summary>
public sealed class StoneBox : ResourcesBoxOfKind
{
    protected override eResourcesName Kind => eResourcesName.IronStone;
}
