/*
 * Checks that the class of a box decides its resource, that the amount comes from the template,
 * and that Init changes the level alone. One template is instantiated twice, and just the second
 * copy gets Init, as a produced box would.
 */
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

public class BoxKindTests
{
    public static TheoryData<Type, eResourcesName> Kinds => new()
    {
        { typeof(WoodBox), eResourcesName.Wood },
        { typeof(StoneBox), eResourcesName.IronStone },
        { typeof(EnergyBox), eResourcesName.Energy },
        { typeof(WatterBox), eResourcesName.Watter },
        { typeof(FoodBox), eResourcesName.Food },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_carries_its_own_resource_with_the_template_amount_placed_or_produced(Type type, eResourcesName kind)
    {
        var world = new World();
        // The template is made outside the world and only its copies are placed in it. The type is
        // known at run time, hence the cast to the base class.
        var template = new GameObject("box");
        ((BaseResourcesBox)template.AddComponent(type)).resourcesAmount = 3;

        var placed = world.Instantiate(template).GetComponent<BaseResourcesBox>()!;
        var produced = world.Instantiate(template).GetComponent<BaseResourcesBox>()!;
        produced.Init(2);

        // Without Init a box is level 1; Init(2) makes it level 2 and leaves the amount at 3.
        Assert.Equal((kind, 3, 1), (placed.Resources.ResourcesName, placed.Resources.AmountResources, placed.Level));
        Assert.Equal((kind, 3, 2), (produced.Resources.ResourcesName, produced.Resources.AmountResources, produced.Level));
    }
}
