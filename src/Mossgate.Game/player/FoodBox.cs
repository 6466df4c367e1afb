namespace Mossgate.Resources;

/// <summary>A box of food.</summary>
public sealed class FoodBox : ResourcesBoxOfKind
{
    protected override eResourcesName Kind => eResourcesName.Food;
}
