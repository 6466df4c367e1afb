using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The small pieces room decor is made of. Each is built round its own pivot with its face toward
/// local +z and stands on (or hangs from) the pivot's point; turn the pivot to face it into the room.
/// </summary>
internal static class DecorProps
{
    static readonly Material s_leaf = Palette.Frond;
    static readonly Material s_leafDark = Palette.FrondDark;
    static readonly Material s_case = Palette.Make("Storage Case", "#3b444c");

    public static Transform Pivot(Transform parent, string name, Vector3 at, float yaw = 0f) =>
        ModelKit.Pivot(parent, name, at, new Vector3(0f, yaw, 0f)).Transform;

    /// <summary>
    /// A storage case standing at <paramref name="bottom"/>, <paramref name="size"/> wide, tall and deep:
    /// dark metal with rails along its top edges and a band of <paramref name="band"/> round its middle,
    /// marking what it stores. Wider than tall and dark, it never passes for one of the light crates a
    /// player carries away.
    /// </summary>
    public static void Case(Transform parent, string name, Vector3 bottom, Vector3 size, Material band, float yaw = 0f)
    {
        var c = Pivot(parent, name, bottom, yaw);
        ModelKit.Mesh(c, "Body", MeshShape.Box, s_case, new Vector3(0f, size.Y * 0.5f, 0f), size);
        ModelKit.Mesh(c, "Band", MeshShape.Box, band, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X + 0.02f, size.Y * 0.2f, size.Z + 0.02f), castsShadows: false);
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Mesh(c, side < 0 ? "Rail" : "Rail2", MeshShape.Box, Palette.MetalDark, new Vector3(0f, size.Y, side * (size.Z * 0.5f - 0.02f)),
                new Vector3(size.X + 0.01f, 0.04f, 0.04f), castsShadows: false);
    }

    /// <summary>A potted plant of a few round bunches of leaves, about a unit tall.</summary>
    public static void Plant(Transform parent, string name, Vector3 at, float scale = 1f)
    {
        var p = Pivot(parent, name, at);
        ModelKit.Mesh(p, "Pot", MeshShape.Cylinder, Palette.PlantPot, new Vector3(0f, 0.2f, 0f) * scale, new Vector3(0.42f, 0.4f, 0.42f) * scale);
        ModelKit.Mesh(p, "Rim", MeshShape.Cylinder, Palette.PlantPot, new Vector3(0f, 0.41f, 0f) * scale, new Vector3(0.48f, 0.06f, 0.48f) * scale);
        ModelKit.Mesh(p, "Soil", MeshShape.Cylinder, Palette.Soil, new Vector3(0f, 0.44f, 0f) * scale, new Vector3(0.38f, 0.02f, 0.38f) * scale, castsShadows: false);
        ModelKit.Mesh(p, "Stem", MeshShape.Cylinder, Palette.Trunk, new Vector3(0f, 0.6f, 0f) * scale, new Vector3(0.06f, 0.35f, 0.06f) * scale);
        ModelKit.Mesh(p, "Leaves", MeshShape.Sphere, s_leaf, new Vector3(0f, 0.88f, 0f) * scale, new Vector3(0.55f, 0.45f, 0.55f) * scale);
        ModelKit.Mesh(p, "Leaves2", MeshShape.Sphere, s_leafDark, new Vector3(0.14f, 0.72f, 0.08f) * scale, new Vector3(0.34f, 0.3f, 0.34f) * scale);
        ModelKit.Mesh(p, "Leaves3", MeshShape.Sphere, s_leaf, new Vector3(-0.13f, 0.75f, -0.06f) * scale, new Vector3(0.3f, 0.28f, 0.3f) * scale);
    }

    /// <summary>A flat board on a wall: <paramref name="at"/> is its middle, its face toward the pivot's +z.</summary>
    public static Transform Board(Transform parent, string name, Vector3 at, float yaw, Vector2 size, Material face, Material frame)
    {
        var b = Pivot(parent, name, at, yaw);
        ModelKit.Mesh(b, "Frame", MeshShape.Box, frame, Vector3.Zero, new Vector3(size.X, size.Y, 0.04f));
        ModelKit.Mesh(b, "Face", MeshShape.Box, face, new Vector3(0f, 0f, 0.025f), new Vector3(size.X - 0.08f, size.Y - 0.08f, 0.01f), castsShadows: false);
        return b;
    }

    /// <summary>A mark drawn on a board made by <see cref="Board"/>, in the board's own units.</summary>
    public static void Mark(Transform board, string name, MeshShape shape, Material ink, Vector2 at, Vector2 size, float roll = 0f) =>
        ModelKit.Mesh(board, name, shape, ink, new Vector3(at.X, at.Y, 0.035f), new Vector3(size.X, size.Y, 0.01f), new Vector3(0f, 0f, roll), castsShadows: false);

    /// <summary>A wall shelf of <paramref name="length"/>, <paramref name="depth"/> deep, its back against the wall at the pivot.</summary>
    public static Transform Shelf(Transform parent, string name, Vector3 at, float yaw, float length, float depth)
    {
        var s = Pivot(parent, name, at, yaw);
        ModelKit.Mesh(s, "Board", MeshShape.Box, Palette.Wood, new Vector3(0f, 0f, depth * 0.5f), new Vector3(length, 0.06f, depth));
        foreach (var (x, n) in new[] { (-0.4f, "Bracket"), (0.4f, "Bracket2") })
            ModelKit.Mesh(s, n, MeshShape.Box, Palette.MetalDark, new Vector3(x * length, -0.12f, 0.04f), new Vector3(0.05f, 0.2f, 0.06f));
        return s;
    }

    /// <summary>A lamp fixture like the room's own, on a wall, glowing.</summary>
    public static void Lamp(Transform parent, string name, Vector3 at, float yaw)
    {
        var l = Pivot(parent, name, at, yaw);
        ModelKit.Mesh(l, "Base", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0f, 0.02f), new Vector3(0.68f, 0.1f, 0.04f));
        ModelKit.Mesh(l, "Fixture", MeshShape.Box, Palette.Lamp, new Vector3(0f, 0f, 0.1f), new Vector3(0.6f, 0.18f, 0.14f), castsShadows: false);
    }

    /// <summary>A straight pipe or cable from one point to another, of <paramref name="diameter"/>.</summary>
    public static void Run(Transform parent, string name, Vector3 from, Vector3 to, float diameter, Material paint)
    {
        var d = to - from;
        float length = d.Length();
        var go = ModelKit.Mesh(parent, name, MeshShape.Cylinder, paint, (from + to) * 0.5f, new Vector3(diameter, length, diameter), castsShadows: diameter > 0.06f);
        // The cylinder stands along y; turn y onto the run.
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float sin = axis.Length(), cos = Vector3.Dot(Vector3.UnitY, dir);
        if (sin > 1e-5f) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
        else if (cos < 0f) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }

    /// <summary>A cord from one point to another with <paramref name="flags"/> pennants of <paramref name="size"/> hanging from it.</summary>
    public static void Bunting(Transform parent, string name, Vector3 from, Vector3 to, int flags, float size)
    {
        Material[] colours = [Palette.FlagBlue, Palette.FlagYellow, Palette.FlagGreen, Palette.Flower, Palette.PlaneWing];
        var line = ModelKit.Pivot(parent, name).Transform;
        var dir = to - from;
        float length = dir.Length();
        var along = dir / length;
        float pitch = -MathF.Asin(along.Y) * MathX.Rad2Deg, heading = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
        ModelKit.Mesh(line, "Cord", MeshShape.Box, Palette.HazardDark, (from + to) * 0.5f, new Vector3(0.025f, 0.025f, length), new Vector3(pitch, heading, 0f), castsShadows: false);
        for (int i = 0; i < flags; i++)
        {
            float f = (i + 0.5f) / flags;
            // Pennants hang point down from the cord, turned across it.
            var at = Vector3.Lerp(from, to, f) + new Vector3(0f, -size * 0.55f, 0f);
            ModelKit.Mesh(line, "Flag " + (i + 1), MeshShape.Cone, colours[i % colours.Length], at, new Vector3(size, size * 1.07f, 0.03f), new Vector3(0f, heading + 90f, 180f), castsShadows: false);
        }
    }
}
