/*
 * Follows a store owned by a scene object through its whole life: created with the object, opened
 * by the first world step, closed once the object is destroyed. The object is driven solely by
 * stepping the world, while bookings reach the store through `EventManager`.
 */
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Resources;

public class StorageStandInTests : SharedStateTests
{
    [Fact]
    public void The_store_opens_on_the_first_frame_books_what_arrives_and_is_closed_and_saved_with_the_scene()
    {
        var world = new World();
        var owner = world.CreateObject("Store").AddComponent<StorageStandIn>(s => s._saleRules = Rules.WoodAndStone());
        var inited = new List<object?>();
        EventManager.Subscribe(eEventType.StorageInited, inited.Add);
        Assert.Null(owner.StorageValue);

        world.Step(0.02f);
        Assert.Same(owner.StorageValue, Assert.Single(inited));

        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Wood, 2));
        Assert.Equal(2, owner.StorageValue!.GetResourcesAmount(eResourcesName.Wood));

        world.Destroy(owner.GameObject);
        // The close is checked after another step, by which time the destruction has taken effect.
        // Closing sets the wood from 2 to 0 and keeps the 20 money.
        world.Step(0.02f);

        Assert.Contains("{\"_resourcesName\":2,\"_amount\":0}", Prefs.GetString(SaveManager.savedStorageName));
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":20}", Prefs.GetString(SaveManager.savedStorageName));
        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Wood, 5));
        // The store shares its records with `SaveManager`, so a store that was still listening
        // would show 5 here.
        Assert.Equal(0, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Wood));
    }
}
