/*
 * Checks the two ends of the static state's life: start-up, which names the layers and sets the
 * navigation ground mask, and the single reset that empties the static holders. The reset test
 * first fills each holder, then resets, then looks at each one.
 */
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Game.Tests.Core;

public class StaticStateTests : SharedStateTests
{
    sealed class Listener
    {
        public int Calls;

        public void Handle(object? payload) => Calls++;
    }

    [Fact]
    public void Start_up_names_the_games_layers_and_gives_navigation_its_ground()
    {
        var world = new World();
        GameScenes.Register(world, TuningAssets.Load());

        Assert.Equal(GameLayers.Ground, Layers.NameToLayer("Ground"));
        Assert.Equal(GameLayers.Walls, Layers.NameToLayer("Walls"));
        // Ground and Walls are layers 6 and 7, so the mask is 64 + 128 = 192.
        Assert.Equal((1 << 6) | (1 << 7), Layers.GetMask("Ground", "Walls"));
        Assert.Equal(1 << GameLayers.Ground, world.Navigation.Settings.GroundMask);
    }

    [Fact]
    public void The_one_reset_clears_every_holder_of_shared_state()
    {
        GameLayers.Name();
        var listener = new Listener();
        EventManager.Subscribe(eEventType.PlayerOutOfShelter, listener.Handle);
        var world = new World();
        PlayerReferences.CurrentPlayer = world.CreateObject("hero").AddComponent<Mossgate.Player>();
        FXManager.Instance = world.CreateObject("fx").AddComponent<FXManager>();
        // Read for its effect alone: the first access loads the data, which gives the reset
        // something to clear.
        _ = SaveManager.StorageData;
        Assert.True(SaveManager.IsStorageDataLoaded);

        StaticState.ResetAll();

        // The raise must come after the reset; a surviving subscription would show up as a call.
        EventManager.OnEvent(eEventType.PlayerOutOfShelter, null);
        Assert.Equal(0, listener.Calls);
        Assert.Null(PlayerReferences.CurrentPlayer);
        Assert.Null(FXManager.Instance);
        Assert.False(SaveManager.IsStorageDataLoaded);
        Assert.Null(Preferences.Store);
        // A name that is not registered gives -1.
        Assert.Equal(-1, Layers.NameToLayer("Ground"));
        Assert.Equal("UI", Layers.LayerToName(5)); // the engine's own names stay
    }
}
