using Mossgate.Resources;

namespace Mossgate;

/// <summary>A box of energy.</summary>
public sealed class EnergyBox : BaseResourcesBox
{
    WorldResources? _resources;

    // A box put straight into the scene, without a producer, carries its template amount.
    public override WorldResources Resources
    {
        get => _resources ??= new WorldResources(eResourcesName.Energy, resourcesAmount);
        protected set => _resources = value;
    }

    public override void Init(int level)
    {
        base.Init(level);
        Resources = new WorldResources(eResourcesName.Energy, resourcesAmount);
    }
}
