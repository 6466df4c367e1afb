/*
 * Dresses a shelter room with props chosen by its kind. Furnish gathers them under one group and
 * places them through the room's frame, whose At takes a distance into the room, an offset along
 * it and, where needed, a height. Props set against the far end are measured back from f.Depth, so
 * they follow a change of depth, while the others keep fixed distances. Pieces used more than
 * once, and the chair, have small helpers that build around a pivot at floor level; the rest are
 * single meshes placed directly.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// Simple furniture that tells the rooms apart before their machines arrive. Nothing here is solid:
/// it stands along the walls, out of the way.
/// </summary>
public static class FurnitureBuilder
{
    /// <summary>
    /// A kind without a case still gets its group, left empty.
    /// </summary>
    public static void Furnish(Transform room, RoomFrame f)
    {
        var group = ModelKit.Pivot(room, "Furniture").Transform;
        switch (f.Plan.Kind)
        {
            case RoomKind.Computer:
                Cabinet(group, "Cabinet", f.At(f.Depth - 0.5f, -3.2f), f.FacingCorridor);
                Cabinet(group, "Cabinet2", f.At(f.Depth - 1.3f, -3.2f), f.FacingCorridor);
                // Half of the 0.02 thickness is added to the floor's top, so the rug's underside
                // rests on the floor and its upper face is clear of it, which keeps the two
                // surfaces from flickering through each other.
                ModelKit.Mesh(group, "Rug", MeshShape.Box, Palette.Make("Rug Blue", "#6f8fd0"), f.At(4.5f, 0.2f, RoomBuilder.FloorTop + 0.01f), RoomFrame.Size(3.2f, 0.02f, 2.6f), castsShadows: false);
                Chair(group, "Chair", f.At(1.3f, -3f), 30f);
                break;
            case RoomKind.Generator:
                Barrel(group, "Barrel", f.At(f.Depth - 0.6f, -3.2f));
                Barrel(group, "Barrel2", f.At(f.Depth - 1.5f, -3.3f));
                Barrel(group, "Barrel3", f.At(f.Depth - 0.6f, 3.0f));
                // A cylinder stands along Y; the quarter turn about X lays its 6.5 length along Z,
                // at a height of 1.4.
                ModelKit.Mesh(group, "PipeRun", MeshShape.Cylinder, Palette.MetalDark, f.At(f.Depth - 0.25f, 0f, 1.4f), new Vector3(0.18f, 6.5f, 0.18f), new Vector3(90f, 0f, 0f));
                ModelKit.Mesh(group, "Cable", MeshShape.Cylinder, Palette.HazardDark, f.At(2.5f, -3.1f, RoomBuilder.FloorTop + 0.04f), new Vector3(0.7f, 0.1f, 0.7f), castsShadows: false);
                break;
            case RoomKind.Reservoir:
                // Two matching pipes at equal offsets either side of the room's middle; the name
                // also prefixes the valve's, giving "PipeValve" and "Pipe2Valve".
                foreach (var (along, n) in new[] { (-2.8f, "Pipe"), (2.8f, "Pipe2") })
                {
                    ModelKit.Mesh(group, n, MeshShape.Cylinder, Palette.Pipe, f.At(f.Depth - 0.3f, along, 0.9f), new Vector3(0.28f, 1.8f, 0.28f));
                    // The turn about Z stands the thin disc on edge, like a handwheel, 0.25 nearer
                    // the room than the pipe's centre.
                    ModelKit.Mesh(group, n + "Valve", MeshShape.Cylinder, Palette.Barrel, f.At(f.Depth - 0.55f, along, 1.1f), new Vector3(0.25f, 0.05f, 0.25f), new Vector3(0f, 0f, 90f));
                }
                Jug(group, "Jug", f.At(1.2f, -3.2f));
                Jug(group, "Jug2", f.At(1.9f, -3.3f));
                Jug(group, "Jug3", f.At(1.5f, -2.6f));
                break;
            case RoomKind.Kitchen:
                ModelKit.Mesh(group, "Shelf", MeshShape.Box, Palette.Wood, f.At(3.5f, -3.6f, 0.9f), RoomFrame.Size(3.2f, 0.08f, 0.6f));
                ModelKit.Mesh(group, "ShelfLow", MeshShape.Box, Palette.Wood, f.At(3.5f, -3.6f, 0.4f), RoomFrame.Size(3.2f, 0.08f, 0.6f));
                // Jars stand at 2.3, 3.1, 3.9 and 4.7, centred on the shelf's 3.5 and inside its
                // span of 1.9 to 5.1. Their bases, at 1.1 - 0.17 = 0.93, dip just under the
                // shelf's top at 0.94, so no gap shows. Even indices take one colour and odd ones
                // the other.
                for (int i = 0; i < 4; i++)
                    ModelKit.Mesh(group, "Jar " + (i + 1), MeshShape.Cylinder, i % 2 == 0 ? Palette.Jar : Palette.Barrel, f.At(2.3f + i * 0.8f, -3.6f, 1.1f), new Vector3(0.3f, 0.34f, 0.3f));
                ModelKit.Mesh(group, "Table", MeshShape.Box, Palette.Wood, f.At(2.2f, 2.6f, 0.7f), RoomFrame.Size(1.4f, 0.08f, 1.0f));
                ModelKit.Mesh(group, "TableLeg", MeshShape.Cylinder, Palette.WoodDark, f.At(2.2f, 2.6f, 0.35f), new Vector3(0.15f, 0.7f, 0.15f));
                // The table top spans 1.5 to 2.9, so a stool of radius 0.2 at 1.2 or 3.2 stands
                // 0.1 clear of its edge.
                Stool(group, "Stool", f.At(1.2f, 2.6f));
                Stool(group, "Stool2", f.At(3.2f, 2.6f));
                break;
            case RoomKind.Wardrobe:
                ModelKit.Mesh(group, "MirrorFrame", MeshShape.Box, Palette.WoodDark, f.At(f.Depth - 0.15f, -2.6f, 1.0f), RoomFrame.Size(0.1f, 1.6f, 0.9f));
                // The glass is 0.2 smaller than the frame both ways, leaving a 0.1 border, and its
                // back at f.Depth - 0.2 meets the frame's front; set any deeper it would sink into
                // the wood.
                ModelKit.Mesh(group, "Mirror", MeshShape.Box, Palette.Mirror, f.At(f.Depth - 0.22f, -2.6f, 1.0f), RoomFrame.Size(0.04f, 1.4f, 0.7f));
                ModelKit.Mesh(group, "Bench", MeshShape.Box, Palette.Wood, f.At(1.4f, -3.2f, 0.35f), RoomFrame.Size(1.6f, 0.1f, 0.5f));
                ModelKit.Mesh(group, "RackPole", MeshShape.Cylinder, Palette.WoodDark, f.At(f.Depth - 0.8f, 3.0f, 0.85f), new Vector3(0.08f, 1.7f, 0.08f));
                ModelKit.Mesh(group, "Coat", MeshShape.Capsule, Palette.Cloth, f.At(f.Depth - 0.95f, 3.0f, 1.15f), new Vector3(0.35f, 0.3f, 0.2f));
                // The hat's underside, at 1.75 - 0.05 = 1.7, rests on the top of the 1.7 high
                // pole.
                ModelKit.Mesh(group, "Hat", MeshShape.Cylinder, Palette.Jar, f.At(f.Depth - 0.8f, 3.0f, 1.75f), new Vector3(0.35f, 0.1f, 0.35f));
                break;
            case RoomKind.Dormitory:
                ModelKit.Mesh(group, "Rug", MeshShape.Box, Palette.Make("Rug Green", "#7fb070"), f.At(4.4f, 0.6f, RoomBuilder.FloorTop + 0.01f), RoomFrame.Size(5f, 0.02f, 1.8f), castsShadows: false);
                Cabinet(group, "Locker", f.At(f.Depth - 0.4f, 2.8f), f.FacingCorridor);
                break;
        }
    }

    /// <summary>
    /// The front is local +Z, so yaw has to turn that side toward the room. Each part's Y is its
    /// centre: a body 1.3 high sits at 0.65 to stand on the floor.
    /// </summary>
    static void Cabinet(Transform parent, string name, Vector3 at, float yaw)
    {
        var c = ModelKit.Pivot(parent, name, at, new Vector3(0f, yaw, 0f)).Transform;
        ModelKit.Mesh(c, "Body", MeshShape.Box, Palette.Metal, new Vector3(0f, 0.65f, 0f), new Vector3(0.7f, 1.3f, 0.5f));
        // The body's front face is at 0.25, so a 0.02 thick drawer centred on 0.26 lies against it
        // and stays visible.
        ModelKit.Mesh(c, "Drawer", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.95f, 0.26f), new Vector3(0.5f, 0.06f, 0.02f));
        ModelKit.Mesh(c, "Drawer2", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.5f, 0.26f), new Vector3(0.5f, 0.06f, 0.02f));
    }

    static void Chair(Transform parent, string name, Vector3 at, float yaw)
    {
        var c = ModelKit.Pivot(parent, name, at, new Vector3(0f, yaw, 0f)).Transform;
        ModelKit.Mesh(c, "Seat", MeshShape.Box, Palette.Wood, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
        // The back is flush with the seat's rear edge at -0.25 and starts at 0.475, slightly
        // inside the seat, so the two look joined.
        ModelKit.Mesh(c, "Back", MeshShape.Box, Palette.Wood, new Vector3(0f, 0.75f, -0.22f), new Vector3(0.5f, 0.55f, 0.06f));
        ModelKit.Mesh(c, "Leg", MeshShape.Cylinder, Palette.WoodDark, new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.44f, 0.1f));
    }

    static void Barrel(Transform parent, string name, Vector3 at)
    {
        var b = ModelKit.Pivot(parent, name, at).Transform;
        ModelKit.Mesh(b, "Drum", MeshShape.Cylinder, Palette.Barrel, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        // The band is 0.02 wider than the drum; at the same width its surface would coincide with
        // the drum's.
        ModelKit.Mesh(b, "Band", MeshShape.Cylinder, Palette.MetalDark, new Vector3(0f, 0.6f, 0f), new Vector3(0.62f, 0.06f, 0.62f));
    }

    static void Jug(Transform parent, string name, Vector3 at)
    {
        var j = ModelKit.Pivot(parent, name, at).Transform;
        ModelKit.Mesh(j, "Bottle", MeshShape.Cylinder, Palette.Pipe, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f));
        // The cap starts at 0.59, just inside the bottle that ends at 0.6, which closes the seam.
        ModelKit.Mesh(j, "Cap", MeshShape.Cylinder, Palette.Blanket, new Vector3(0f, 0.65f, 0f), new Vector3(0.15f, 0.12f, 0.15f));
    }

    static void Stool(Transform parent, string name, Vector3 at)
    {
        var s = ModelKit.Pivot(parent, name, at).Transform;
        ModelKit.Mesh(s, "Seat", MeshShape.Cylinder, Palette.WoodDark, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.08f, 0.4f));
        // The leg reaches 0.44, inside the seat's 0.41 to 0.49, so a change of seat height needs a
        // matching leg.
        ModelKit.Mesh(s, "Leg", MeshShape.Cylinder, Palette.WoodDark, new Vector3(0f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.08f));
    }
}
