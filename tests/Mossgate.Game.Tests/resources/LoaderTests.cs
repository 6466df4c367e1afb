using Mossgate.Content.Scenes;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Resources;

public class LoaderTests : SharedStateTests
{
    static World WorldWith(Action<World> loaderScene)
    {
        var world = new World();
        world.Scenes.Register(0, "Loader", loaderScene);
        world.Scenes.Register(1, "Game", w => w.CreateObject("Island"));
        world.Scenes.Load(0);
        return world;
    }

    [Fact]
    public void The_shipped_loader_leaves_the_saved_balance_alone_and_moves_on_after_its_first_frame()
    {
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":35}]}");
        var world = WorldWith(LoaderScene.Build);
        Assert.Equal(0, world.Scenes.ActiveIndex);

        world.Step(0.016f);

        Assert.Equal(1, world.Scenes.ActiveIndex);
        // This has to be asserted before the next line, since reading `StorageData` loads the
        // record and would set the flag itself.
        Assert.False(SaveManager.IsStorageDataLoaded);
        Assert.Equal(35, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void A_starting_amount_sets_the_balance_in_memory_before_the_game_scene()
    {
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":35}]}");
        var stored = Prefs.GetString(SaveManager.savedStorageName);
        var world = WorldWith(w => w.CreateObject("Loader").AddComponent<Loader>(l => l._moneyInStart = 100));

        world.Step(0.016f);

        Assert.Equal(1, world.Scenes.ActiveIndex);
        Assert.Equal(100, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        // The stored text still says 35 while memory says 100, so the starting amount has not been
        // saved.
        Assert.Equal(stored, Prefs.GetString(SaveManager.savedStorageName));
    }
}
