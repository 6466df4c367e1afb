using Mossgate.Resources;

namespace Mossgate;

/// <summary>A box of energy.</summary>
public sealed class EnergyBox : ResourcesBoxOfKind
{
    protected override eResourcesName Kind => eResourcesName.Energy;
}
