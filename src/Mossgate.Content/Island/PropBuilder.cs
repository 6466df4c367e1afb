/*
 * Turns one PropSpot into a finished prop: a pivot on the ground that carries the turn and size,
 * with coloured meshes as its children. Build picks the shapes by kind and passes Rock and
 * Driftwood on to Solid, which adds the blocking box; Bush and Pebbles get meshes only. Nothing is
 * kept between calls, so each call makes a new set of objects.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Island;

/// <summary>Builds the island's small props. Solid ones carry a box collider on the walls layer.</summary>
public static class PropBuilder
{
    public static GameObject Build(Transform parent, PropSpot spot)
    {
        // The position is local to the parent, so it matches the layout's coordinates only under
        // an unmoved, unturned parent: point (-14, 29) becomes (-14, 0, 29).
        var go = ModelKit.Pivot(parent, spot.Kind.ToString(), IslandLayout.OnGround(spot.Point), new Vector3(0f, spot.Yaw, 0f));
        // Scaling the pivot resizes the children's offsets and meshes together: at size 1.6 the
        // 1.3-wide boulder becomes 2.08 wide.
        go.Transform.LocalScale = new Vector3(spot.Size);
        var t = go.Transform;
        // There is no default case, so a kind without its own case yields a bare pivot.
        switch (spot.Kind)
        {
            case PropKind.Rock:
                ModelKit.Mesh(t, "Boulder", MeshShape.Box, Palette.Rock, new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 0.9f, 1.1f), new Vector3(12f, 25f, 8f));
                ModelKit.Mesh(t, "Chunk", MeshShape.Box, Palette.RockDark, new Vector3(0.65f, 0.2f, 0.35f), new Vector3(0.6f, 0.5f, 0.55f), new Vector3(-10f, 50f, 15f));
                ModelKit.Mesh(t, "Pebble", MeshShape.Sphere, Palette.RockDark, new Vector3(-0.7f, 0.08f, -0.4f), new Vector3(0.35f, 0.2f, 0.3f));
                // One upright box covers the tilted meshes: x runs from -0.65 to 0.95, shifted
                // toward the chunk, and y from 0 to 1.2.
                Solid(go, new Vector3(1.6f, 1.2f, 1.4f), new Vector3(0.15f, 0.6f, 0f));
                break;
            case PropKind.Bush:
                ModelKit.Mesh(t, "Leaves", MeshShape.Sphere, Palette.Bush, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.1f));
                ModelKit.Mesh(t, "LeavesLeft", MeshShape.Sphere, Palette.BushDark, new Vector3(-0.55f, 0.3f, 0.15f), new Vector3(0.8f, 0.6f, 0.75f));
                ModelKit.Mesh(t, "LeavesRight", MeshShape.Sphere, Palette.BushDark, new Vector3(0.5f, 0.32f, -0.2f), new Vector3(0.75f, 0.65f, 0.7f));
                ModelKit.Mesh(t, "Flower", MeshShape.Sphere, Palette.Flower, new Vector3(0.2f, 0.88f, 0.25f), new Vector3(0.16f), castsShadows: false);
                ModelKit.Mesh(t, "Flower2", MeshShape.Sphere, Palette.Flower, new Vector3(-0.45f, 0.62f, 0.4f), new Vector3(0.14f), castsShadows: false);
                break;
            case PropKind.Driftwood:
                // The 90-degree turn about z lays the capsule's long y axis along x, the long side
                // of the collider.
                ModelKit.Mesh(t, "Log", MeshShape.Capsule, Palette.Driftwood, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 1.1f, 0.34f), new Vector3(0f, 0f, 90f));
                ModelKit.Mesh(t, "Branch", MeshShape.Cylinder, Palette.Driftwood, new Vector3(0.35f, 0.32f, 0.35f), new Vector3(0.12f, 0.7f, 0.12f), new Vector3(55f, 0f, -30f));
                Solid(go, new Vector3(2.4f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f));
                break;
            case PropKind.Pebbles:
                ModelKit.Mesh(t, "Pebble1", MeshShape.Sphere, Palette.StoneDark, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.16f, 0.4f));
                ModelKit.Mesh(t, "Pebble2", MeshShape.Sphere, Palette.Stone, new Vector3(0.6f, 0.05f, 0.3f), new Vector3(0.35f, 0.14f, 0.3f));
                ModelKit.Mesh(t, "Pebble3", MeshShape.Sphere, Palette.StoneLight, new Vector3(-0.4f, 0.04f, 0.5f), new Vector3(0.3f, 0.12f, 0.35f));
                ModelKit.Mesh(t, "Pebble4", MeshShape.Sphere, Palette.StoneDark, new Vector3(0.2f, 0.04f, -0.6f), new Vector3(0.28f, 0.1f, 0.22f));
                break;
        }
        return go;
    }

    static void Solid(GameObject prop, Vector3 size, Vector3 center)
    {
        var body = ModelKit.Pivot(prop.Transform, "Collider");
        // Pivot has just copied the prop's layer, so the wall layer is set here, on this child
        // alone; the meshes keep the layer they inherited.
        body.Layer = ModelKit.WallLayer;
        ModelKit.Box(body, size, center);
    }
}
