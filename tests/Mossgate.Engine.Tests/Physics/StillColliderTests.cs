/*
 * Checks by raycast that moving, resizing, removing or handing over a collider without a body
 * shows up in physics. The tests first call Scenery, so that the world holds many other still
 * colliders, then place their own objects at negative z, away from that field. After a change they
 * step the world, since the rays are expected to show the new state only after stepping.
 */
using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

/// <summary>Colliders without a body are re-read only when something about them changes; these check that every change is still seen.</summary>
public class StillColliderTests
{
    readonly World _world = new();

    /// <summary>A field of scenery larger than one step looks over, so nothing is found by a full pass.</summary>
    void Scenery(int count = 500)
    {
        // Integer division makes rows of 25 rocks, 3 apart: 500 rocks fill x 0 to 72 and z 20 to
        // 77, clear of the rays at negative z.
        for (int i = 0; i < count; i++)
            Shapes.Box(_world, $"rock {i}", new Vector3(i % 25 * 3f, 0.5f, 20f + i / 25 * 3f), Vector3.One);
        _world.Step(0.02f);
    }

    bool RayAlongX(float z, out RaycastHit hit) =>
        _world.Physics.Raycast(new Vector3(-50f, 0.5f, z), Vector3.UnitX, out hit, 100f);

    [Fact]
    public void A_collider_moved_by_itself_or_with_its_parent_is_found_where_it_went()
    {
        Scenery();
        var crate = Shapes.Box(_world, "crate", new Vector3(0f, 0.5f, -5f), Vector3.One);
        var cart = _world.CreateObject("cart");
        var load = Shapes.Box(_world, "load", new Vector3(0f, 0.5f, -10f), Vector3.One, parent: cart.Transform);
        _world.Step(0.02f);
        Assert.True(RayAlongX(-5f, out var hit) && hit.Collider == crate);
        Assert.True(RayAlongX(-10f, out hit) && hit.Collider == load);

        crate.Transform.Position = new Vector3(0f, 0.5f, -7f);
        // Only the parent is moved here, so the load's own local position stays as it was.
        cart.Transform.Position = new Vector3(5f, 0f, 2f); // the load goes to (5, 0.5, -8)
        _world.Step(0.02f);

        Assert.False(RayAlongX(-5f, out _));
        Assert.True(RayAlongX(-7f, out hit) && hit.Collider == crate);
        Assert.True(RayAlongX(-8f, out hit) && hit.Collider == load);
        // The load is centred on x = 5 and is 1 wide, so a ray coming from -X meets its face at
        // 4.5.
        Assert.Equal(4.5f, hit.Point.X, 1e-4f);
        Assert.False(RayAlongX(-10f, out _));
    }

    [Fact]
    public void Edits_to_a_still_colliders_size_and_trigger_flag_are_taken_in_within_a_few_steps()
    {
        Scenery();
        var wall = Shapes.Box(_world, "wall", new Vector3(0f, 0.5f, -5f), new Vector3(1f, 1f, 1f));
        _world.Step(0.02f);
        wall.Size = new Vector3(1f, 1f, 5f); // now reaches z = -7.5
        wall.IsTrigger = true;

        int steps = 0;
        // The edit may take several steps to be seen, so this polls, and the bound of 20 turns a
        // missed edit into a failure instead of an endless loop.
        while (!RayAlongX(-7f, out _) && steps < 20) { _world.Step(0.02f); steps++; }
        Assert.True(RayAlongX(-7f, out var hit), "the grown wall was never seen");
        Assert.Same(wall, hit.Collider);
        Assert.False(_world.Physics.Raycast(new Vector3(-50f, 0.5f, -7f), Vector3.UnitX, out _, 100f, hitTriggers: false));
    }

    [Fact]
    public void A_removed_collider_stops_being_hit_and_a_body_taking_one_over_moves_it()
    {
        Scenery();
        var rock = Shapes.Box(_world, "rock", new Vector3(0f, 0.5f, -5f), Vector3.One);
        var parent = _world.CreateObject("raft");
        var oar = Shapes.Sphere(_world, "oar", new Vector3(0f, 0.5f, -9f), 0.5f, parent: parent.Transform);
        _world.Step(0.02f);

        rock.GameObject.SetActive(false);
        // The body goes on the parent, yet it must claim the sphere on the child object. Moving
        // the raft by 1 in z then carries the oar from -9 to -8.
        var body = parent.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        _world.Step(0.02f);
        Assert.False(RayAlongX(-5f, out _));
        Assert.Same(body, oar.AttachedRigidbody);

        parent.Transform.Position = new Vector3(0f, 0f, 1f);
        _world.Step(0.02f);
        Assert.True(RayAlongX(-8f, out var hit) && hit.Collider == oar);
    }
}
