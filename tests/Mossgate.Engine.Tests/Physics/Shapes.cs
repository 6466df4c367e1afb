/*
 * Builds collider objects for the physics tests. The shape builders first have Place create the
 * object, with its layer and position set, then add the collider through a callback that fills in
 * its size and trigger flag. They return the collider, and a caller reaches the object through it.
 * A collider made here has no body until Body adds one to the same object.
 */
using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

/// <summary>Builders for the objects the physics tests place.</summary>
static class Shapes
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = Place(world, name, position, layer, parent);
        return go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = Place(world, name, position, layer, parent);
        return go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    public static CapsuleCollider Capsule(World world, string name, Vector3 position, float radius, float height, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = Place(world, name, position, layer, parent);
        return go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.IsTrigger = trigger; });
    }

    /// <summary>A wide flat box whose top face is at y = 0.</summary>
    public static BoxCollider Ground(World world, float width = 400f) =>
        Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, width));

    public static Rigidbody Body(Collider collider, bool gravity = true, bool kinematic = false) =>
        collider.GameObject.AddComponent<Rigidbody>(b => { b.UseGravity = gravity; b.IsKinematic = kinematic; });

    static GameObject Place(World world, string name, Vector3 position, int layer, Transform? parent)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = layer;
        // The position is set after parenting and is in world space: tests give a child the same
        // position as its parent to make the two coincide.
        go.Transform.Position = position;
        return go;
    }
}
