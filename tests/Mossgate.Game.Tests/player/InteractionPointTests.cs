/*
 * Places an interaction spot at the origin and moves characters on and off it by setting their
 * positions. The two callbacks write "on" and "off" to _heard, so a test compares the whole
 * history and also catches doubled or missing calls. Swap changes the current player the way the
 * spawner does, which lets the tests tell a character that left from one that was replaced.
 */
using System.Numerics;
using Mossgate.Content.Shelter;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Players;

/// <summary>Stepping on and off an interaction point, and a character swapped for another while on it.</summary>
public class InteractionPointTests : SharedStateTests
{
    readonly World _world = new();
    readonly InteractionPoint _point;
    readonly List<string> _heard = [];

    public InteractionPointTests()
    {
        Rig.Ground(_world);
        _point = InteractionSpotBuilder.Build(_world.CreateObject("Room").Transform, "Spot", Vector3.Zero);
        _point.TryToInteraction = () => _heard.Add("on");
        _point.InteractionStop = () => _heard.Add("off");
    }

    Mossgate.Player Spawn(string name, Vector3 at)
    {
        var player = Rig.Spawn(_world, Rig.Character(name, Rig.Controller()), at);
        return player;
    }

    // What the spawner does: the new character is current before the old one is switched off.
    void Swap(Mossgate.Player old, Mossgate.Player successor)
    {
        PlayerReferences.CurrentPlayer = successor;
        old.GameObject.SetActive(false);
    }

    [Fact]
    public void A_character_with_two_colliders_steps_on_once_and_off_once()
    {
        var player = Spawn("Hero", new Vector3(0f, 0f, 8f));
        PlayerReferences.CurrentPlayer = player;
        // The hero starts 8 units away and the world runs a little first, so the arrival is a real
        // entry onto the spot.
        Rig.Run(_world, 0.1f);

        player.Transform.Position = Vector3.Zero;
        Rig.Run(_world, 0.2f);
        player.Transform.Position = new Vector3(0f, 0f, 8f);
        Rig.Run(_world, 0.2f);

        // Two colliders enter and two leave, yet each crossing must be heard once, not twice.
        Assert.Equal(["on", "off"], _heard);
    }

    [Fact]
    public void A_character_swapped_in_place_is_one_presence_and_the_step_off_comes_when_the_new_one_leaves()
    {
        var old = Spawn("Hero", Vector3.Zero);
        PlayerReferences.CurrentPlayer = old;
        Rig.Run(_world, 0.2f);

        Swap(old, Spawn("Other", Vector3.Zero));
        Rig.Run(_world, 0.5f);
        // Half a second after the swap there is neither an "off" for the old character nor a
        // second "on" for the new one.
        Assert.Equal(["on"], _heard);

        PlayerReferences.CurrentPlayer!.Transform.Position = new Vector3(0f, 0f, 8f);
        Rig.Run(_world, 0.2f);
        // The old character is still at the spot but switched off; the "off" comes from the
        // current player leaving.
        Assert.Equal(["on", "off"], _heard);
    }

    [Fact]
    public void A_swap_whose_new_character_stands_elsewhere_is_heard_as_a_step_off()
    {
        var old = Spawn("Hero", Vector3.Zero);
        PlayerReferences.CurrentPlayer = old;
        Rig.Run(_world, 0.2f);

        Swap(old, Spawn("Other", new Vector3(0f, 0f, 8f)));
        Rig.Run(_world, 0.2f);

        // Nobody walks off here: the old character is switched off on the spot while the current
        // one stands 8 units away.
        Assert.Equal(["on", "off"], _heard);
    }
}
