namespace Mossgate.Resources;

/// <summary>A box of stone.</summary>
public sealed class StoneBox : BaseResourcesBox
{
    WorldResources? _resources;

    // A box put straight into the scene, without a producer, carries its template amount.
    public override WorldResources Resources
    {
        get => _resources ??= new WorldResources(eResourcesName.IronStone, resourcesAmount);
        protected set => _resources = value;
    }

    public override void Init(int level)
    {
        base.Init(level);
        Resources = new WorldResources(eResourcesName.IronStone, resourcesAmount);
    }
}
