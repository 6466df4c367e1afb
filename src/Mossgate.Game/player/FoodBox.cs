namespace Mossgate.Resources;

/// <summary>A box of food.</summary>
public sealed class FoodBox : BaseResourcesBox
{
    WorldResources? _resources;

    // A box put straight into the scene, without a producer, carries its template amount.
    public override WorldResources Resources
    {
        get => _resources ??= new WorldResources(eResourcesName.Food, resourcesAmount);
        protected set => _resources = value;
    }

    public override void Init(int level)
    {
        base.Init(level);
        Resources = new WorldResources(eResourcesName.Food, resourcesAmount);
    }
}
